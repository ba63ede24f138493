/*
 * Tests how a level runs: LevelManager takes sequence waves one after another and point waves by
 * their height, a wave starts its turns, and turns spawn enemies. The deaths of those enemies
 * finish turn, wave and finally level. Tests build this tree with Level, AddChild and Turn,
 * activate the level object once the first children are in place, and then step frames or call
 * waves by hand. A start delay of -1 keeps the level from starting by itself, which lets a test
 * drive one part alone. FreeWave turns sit outside the sequence and are started by name.
 */
using System.Collections.Generic;
using System.Linq;
using Vantorix.Framework;
using Xunit;
using static Vantorix.Tests.Framework.FrameworkFixture;

namespace Vantorix.Tests.Framework
{
    public class WaveAndLevelTests
    {
        /// <summary>
        /// A constant background speed makes the drift of point waves computable: 6 units a second
        /// is 0.1 per frame.
        /// </summary>
        private sealed class FixedSpeed : ICanGetSpeed
        {
            public float speed;
            public float GetSpeed() => speed;
        }

        /// <summary>
        /// Records the hooks that fire, so a test can compare the joined step names with one
        /// expected text; no hook gives the empty text.
        /// </summary>
        private sealed class Tutorial : IWaveTutorial
        {
            public readonly List<(string step, int frame)> steps = new List<(string, int)>();
            public void UseSkillPlane_Step3() => steps.Add(("skill3", Time.frameCount));
            public void BuyItems_Step10() => steps.Add(("buy10", Time.frameCount));
            public void EquipDrone_Step10() => steps.Add(("drone10", Time.frameCount));
        }

        /// <summary>
        /// A timeToBegin of 0 makes the wave start the turn itself. A negative one leaves it out of
        /// the wave's active turns, so that only an action or a call by name starts it.
        /// </summary>
        private static SpawnByNumber Turn(Transform wave, string name, TestEnemy template, float timeToBegin = 0f)
        {
            SpawnByNumber t = AddChild<SpawnByNumber>(wave, name);
            t.enemy = template;
            t.timeToBegin = timeToBegin;
            return t;
        }

        private static void KillAll()
        {
            // Setting the HP to 0 kills at once and takes the enemy out of AliveEnemy, so the loop
            // runs over a copy. Turn and wave endings also happen inside this call, which is why
            // tests check them without a step in between.
            foreach (BaseEnemy e in LevelManager.AliveEnemy.ToArray()) e.CurrentHP = 0;
        }

        [Fact]
        public void A_level_plays_its_sequence_waves_in_order_and_ends_in_victory()
        {
            using var engine = TestGame.Framework();
            CreatePools();
            TestEnemy template = EnemyTemplate();
            LevelManager level = Level(0f);
            SequenceWave w1 = AddChild<SequenceWave>(level.transform, "W1");
            SequenceWave w2 = AddChild<SequenceWave>(level.transform, "W2");
            SpawnByNumber t1 = Turn(w1.transform, "T1", template);
            SpawnByNumber t2 = Turn(w2.transform, "T2", template);
            Turn(w2.transform, "T3", template);
            var seen = new List<SequenceWave?>();
            level.OnNextSequenceWave += w => seen.Add(w);
            var states = new List<LevelState>();
            level.OnStateChange += () => states.Add(level.State);
            level.gameObject.SetActive(true);

            // Activation alone does not start the level: after one frame it is still waiting, and
            // the second frame starts it.
            engine.Step(1);
            Assert.Equal(LevelState.NotStarted, level.State);
            engine.Step(1);
            Assert.Equal(LevelState.Started, level.State);
            // A sequence wave's ID is its place times 1000000, and a turn adds its own place times
            // 1000, so 2002000 below is the second turn of the second wave.
            Assert.Equal(new[] { 1000000, 2000000 }, level.listSequenceWave.Select(w => w.ID));
            Assert.Same(w1, seen.Single()); // the index was -1: the first wave is handed over
            engine.Step(3);
            Assert.Equal(WaveState.Running, w1.State);
            Assert.Equal(1001000, t1.ID);
            Assert.True(t1.IsRunning);
            KillAll();
            // No frame passes between the kill and these checks: the last death stops the wave and
            // moves the index on in one go.
            Assert.Equal(WaveState.Stopped, w1.State);
            Assert.Equal(1, level.CurrentSequenceWaveIndex);
            engine.Step(5);
            Assert.Equal(new[] { 2001000, 2002000 }, w2.ActiveTurns.Select(t => t.ID));
            Assert.Equal(2, LevelManager.AliveEnemy.Count);
            KillAll();
            Assert.True(level.passAllSequenceWave);
            // Passing the last wave does not end the level on the spot; Victory is set in the next
            // frame.
            engine.Step(1);
            Assert.Equal(LevelState.Victory, level.State);
            Assert.Equal(new[] { LevelState.Started, LevelState.PassAllWave, LevelState.Victory }, states);
            // An ended level keeps its result, so a late call to end it as lost changes nothing.
            level.EndLevel(false);
            Assert.Equal(LevelState.Victory, level.State);
        }

        [Theory]
        [InlineData(-1f, false)]
        [InlineData(0.5f, true)]
        public void Start_delay_postpones_or_never_starts_the_level(float delay, bool starts)
        {
            using var engine = TestGame.Framework();
            LevelManager level = Level(delay);
            level.gameObject.SetActive(true);
            // Twenty frames are a third of a second, short of the 0.5 s delay; the further second
            // goes well past it.
            engine.Step(20);
            Assert.Equal(LevelState.NotStarted, level.State);
            engine.AdvanceSeconds(1f);
            Assert.Equal(starts, level.State != LevelState.NotStarted);
        }

        [Fact]
        public void A_wave_without_active_turns_stops_at_once_and_a_warning_holds_the_first_turn()
        {
            using var engine = TestGame.Framework();
            CreatePools();
            TestEnemy template = EnemyTemplate();
            LevelManager level = Level(0f);
            SequenceWave empty = AddChild<SequenceWave>(level.transform, "Empty");
            // The wave's only turn has a negative begin time, so the wave has no active turn to
            // wait for. It must stop by itself, or the level would hang here.
            Turn(empty.transform, "OnlyByAction", template, -1f);
            SequenceWave warned = AddChild<SequenceWave>(level.transform, "Warned");
            warned.warningTime = 3f;
            SpawnByNumber a = Turn(warned.transform, "A", template);
            SpawnByNumber b = Turn(warned.transform, "B", template);
            level.gameObject.SetActive(true);
            engine.Step(3);
            Assert.Equal(WaveState.Stopped, empty.State);
            Assert.Equal(1, level.CurrentSequenceWaveIndex);
            Assert.Equal(WaveState.Calculating, warned.State);
            engine.Step(2); // one frame per turn resolved
            Assert.Equal(WaveState.Warning, warned.State);
            // Stops just short of the 3 s warning. The loop below then steps to its end frame by
            // frame, with a limit, so the test does not depend on the exact frame of the change.
            engine.AdvanceSeconds(2.95f);
            Assert.False(a.IsRunning);
            int frame = 0;
            while (warned.State == WaveState.Warning && frame++ < 20) engine.Step();
            Assert.Equal(WaveState.Running, warned.State);
            Assert.False(a.IsRunning);
            // Turns start one per frame, and the first one only in the frame after the wave turns
            // Running: A first, then B.
            engine.Step();
            Assert.True(a.IsRunning);
            Assert.False(b.IsRunning);
            engine.Step();
            Assert.True(b.IsRunning);

            // A running wave ignores a start; a stopped one runs again with the same ids.
            warned.StartWave();
            Assert.Equal(WaveState.Running, warned.State);
            KillAll();
            Assert.Equal(WaveState.Stopped, warned.State);
            // There are only two waves, so 3 lies past the end. The index stays on the last wave,
            // and that wave, stopped by now, starts over with both turns remaining.
            level.GoToSequenceWave(3);
            Assert.Equal(1, level.CurrentSequenceWaveIndex);
            Assert.Equal(2, warned.TurnRemain);
            Assert.Equal(new[] { 2001000, 2002000 }, warned.ActiveTurns.Select(t => t.ID));
        }

        [Fact]
        public void Point_waves_drift_with_the_background_start_below_the_camera_top_and_sort_by_height()
        {
            using var engine = TestGame.Framework();
            CreatePools();
            TestEnemy template = EnemyTemplate();
            // The provider is static and is set before the level is activated.
            PointWave.speedProvider = new FixedSpeed { speed = 6f };
            LevelManager level = Level(0f);
            PointWave high = AddChild<PointWave>(level.transform, "High", new Vector3(0f, 30f, 0f));
            PointWave low = AddChild<PointWave>(level.transform, "Low", new Vector3(0f, 12f, 0f));
            Turn(high.transform, "T", template);
            Turn(low.transform, "T", template);
            level.gameObject.SetActive(true);
            engine.Step(1);
            // High was added first, yet Low leads the list: point waves are ordered by height,
            // lowest first.
            Assert.Equal(new[] { "Low", "High" }, level.listPointWave.Select(w => w.name));
            Assert.Equal(502000000, low.ID);
            Assert.Equal(8f, PointWave.topCamera, 3); // default 9 x 16 camera-less field
            // Low has to sink from 12 to the camera top at 8, which is 4 units at 6 a second, or
            // about 0.67 s. It is still waiting after 0.6 s and has started after 0.7 s.
            engine.AdvanceSeconds(0.6f);
            Assert.Equal(WaveState.NotStarted, low.State);
            engine.AdvanceSeconds(0.1f);
            Assert.NotEqual(WaveState.NotStarted, low.State);
            engine.Step(3);
            BaseEnemy e = LevelManager.AliveEnemy.Single();
            float y = e.transform.position.y;
            engine.Step(6);
            Assert.Equal(y - 0.6f, e.transform.position.y, 3); // enemies drift with their wave
            Assert.False(level.passAllPointWave);
            e.CurrentHP = 0;
            // Its only enemy is dead, so the wave has stopped and must no longer drift. The flag
            // for all point waves stays false, as High is still to come.
            float stoppedAt = low.transform.position.y;
            engine.Step(10);
            Assert.Equal(stoppedAt, low.transform.position.y, 4);
            Assert.False(level.passAllPointWave);
            // High needs 22 units, about 3.7 s from the start, to reach the camera top, so after
            // these 4 s its enemy is there to be killed.
            engine.AdvanceSeconds(4f);
            KillAll();
            Assert.True(level.passAllPointWave);
            engine.Step(2);
            Assert.Equal(LevelState.Victory, level.State);
        }

        [Fact]
        public void Remaining_point_waves_are_listed_after_the_last_sequence_wave()
        {
            using var engine = TestGame.Framework();
            LevelManager level = Level(0f);
            AddChild<PointWave>(level.transform, "P1", new Vector3(0f, 50f, 0f));
            AddChild<PointWave>(level.transform, "P2", new Vector3(0f, 60f, 0f));
            // This wave has no turns, so it is over as soon as it starts. That brings on the log
            // line, while the two point waves far above keep the level in Started.
            AddChild<SequenceWave>(level.transform, "S");
            using LogCapture log = Log.Capture();
            level.gameObject.SetActive(true);
            engine.Step(3);
            Assert.Contains(BrnLog.Prefix + "Point Wave Remain: P1, P2, ", log.Infos);
            Assert.Equal(LevelState.Started, level.State);
        }

        [Fact]
        public void Appending_inside_the_next_wave_callback_starts_the_new_wave_in_the_same_call()
        {
            using var engine = TestGame.Framework();
            LevelManager level = Level(-1f);
            level.gameObject.SetActive(true);
            engine.Step(2);
            SequenceWave extra = AddChild<SequenceWave>(level.transform, "Extra");
            // Without this the wave would spread its start over frames, and the checks below run
            // without a single step.
            extra.startTurnOverMultipleFrames = false;
            level.OnNextSequenceWave += _ =>
            {
                // The sequence list is empty, so index and count are both 0 when the callback
                // runs. NextSequenceWave has to look at the list again after the callback in order
                // to find and run the added wave.
                if (level.listSequenceWave.Count == 0 && level.CurrentSequenceWaveIndex == level.listSequenceWave.Count) level.AddSequenceWave(extra);
            };
            level.NextSequenceWave(1);
            Assert.Equal(1000000, extra.ID);
            Assert.Equal(WaveState.Stopped, extra.State); // it had no turns: it ran and stopped at once
            Assert.True(level.passAllSequenceWave);
        }

        [Fact]
        public void Score_changes_report_the_difference()
        {
            using var engine = Engine.CreateHeadless();
            LevelManager level = Level(-1f);
            var diffs = new List<int>();
            level.OnScoreChange += d => diffs.Add(d);
            level.Score = 10;
            // Setting the same score again still raises the event, with a difference of 0.
            level.Score = 10;
            Assert.Equal(new[] { 10, 0 }, diffs);
        }

        [Fact]
        public void Free_turns_start_by_name_with_their_errors()
        {
            using var engine = TestGame.Framework();
            CreatePools();
            TestEnemy template = EnemyTemplate();
            using LogCapture log = Log.Capture();
            // With no FreeWave in the scene the call returns null and logs an error. The
            // Vietnamese text says that there is no FreeWave.
            Assert.Null(FreeWave.StartTurn("Escort"));
            Assert.Equal(BrnLog.Prefix + "Không có FreeWave", log.Errors.Last());

            LevelManager level = Level(-1f);
            FreeWave free = AddChild<FreeWave>(level.transform, "Free");
            SpawnByNumber e1 = Turn(free.transform, "Escort", template, -1f);
            SpawnByNumber e2 = Turn(free.transform, "Escort", template, -1f);
            // A field text on the turn is decoded into the enemies it spawns, which gives the
            // speed of 4 checked below.
            e1.enemyFields.Add(Text("speed", "4"));
            level.gameObject.SetActive(true);
            // IDs of free turns have no wave part, only the place times 1000, and they are set
            // during activation, before any frame.
            Assert.Equal(new[] { 1000, 2000 }, free.turns.Select(t => t.ID));

            Assert.Same(e1, FreeWave.StartTurn("Escort"));
            engine.Step(2);
            Assert.True(e1.IsRunning);
            Assert.Equal(4f, ((TestEnemy)e1.EnemyList[0]).speed);
            Assert.Null(e1.MotherWave);
            // GetTurn skips e1, which has been used, and offers the next turn of that name.
            Assert.Same(e2, FreeWave.GetTurn("Escort"));
            Assert.Same(e2, FreeWave.StartTurn("Escort"));
            engine.Step(2);
            // Three refusals have their own messages: the turns of a known name are used up, the
            // name does not exist, and the given turn is already running.
            Assert.Null(FreeWave.StartTurn("Escort"));
            Assert.Equal(BrnLog.Prefix + "Hết turn Escort cần tạo thêm turn mới", log.Errors.Last());
            Assert.Null(FreeWave.StartTurn("Nobody"));
            Assert.Equal(BrnLog.Prefix + "Không có turn Nobody", log.Errors.Last());
            Assert.Null(FreeWave.StartTurn(e1));
            Assert.Equal(BrnLog.Prefix + "Escort đang chạy rồi, không thể bắt đầu", log.Errors.Last());

            // Stopping the turns also settles their enemies: the test kills none itself, yet the
            // score stands at 20.
            FreeWave.StopAll();
            Assert.False(e1.IsRunning);
            Assert.False(e2.IsRunning);
            Assert.Equal(20, level.Score);
        }

        [Fact]
        public void Enemy_actions_start_turns_of_its_wave_and_free_turns()
        {
            using var engine = TestGame.Framework();
            CreatePools();
            TestEnemy template = EnemyTemplate();
            LevelManager level = Level(-1f);
            SequenceWave wave = AddChild<SequenceWave>(level.transform, "W");
            SpawnByNumber main = Turn(wave.transform, "Main", template);
            SpawnByNumber help = Turn(wave.transform, "Help", template, -1f);
            FreeWave free = AddChild<FreeWave>(level.transform, "Free");
            SpawnByNumber esc = Turn(free.transform, "Esc", template, -1f);
            // When an enemy of Main starts, its event calls two actions: one starts Help in the
            // same wave, the other starts Esc in the FreeWave.
            main.enemyEvents.Add(Event("started", Action("CallAllTurn", Text("turnName", "Help")), Action("CallFreeTurn", Text("turnName", "Esc"))));
            level.gameObject.SetActive(true);
            engine.Step(2);
            // With both kinds of frame spreading off, StartWave decodes and starts everything
            // inside the call, so Main and Help can be checked without a step.
            wave.startTurnOverMultipleFrames = false;
            wave.decodeOverMultipleFrames = false;
            wave.StartWave();
            Assert.True(main.IsRunning);
            Assert.True(help.IsRunning);
            engine.Step(2);
            Assert.True(esc.IsRunning);

            // From a free turn's enemy, CallAllTurn does nothing.
            help.EnemyList[0].CallAllTurn("Main");
            esc.EnemyList[0].CallAllTurn("Help");
            // A free turn whose object is inactive cannot be started; the logged text says that it
            // is not on the Hierarchy. The capture opens only now, so the single error must come
            // from this call.
            esc.gameObject.SetActive(false);
            using LogCapture log = Log.Capture();
            main.EnemyList[0].StartFreeTurn(esc);
            Assert.Equal(BrnLog.Prefix + "Esc không có trên Hierarchy", Assert.Single(log.Errors));
        }

        /// <summary>
        /// Level 1 fires its hook on the second wave, here without a bonus shield. Level 2 fires on
        /// the first wave and only with the shield, and level 5 is shown in that same setting. The
        /// other rows change one condition and expect nothing.
        /// </summary>
        [Theory]
        [InlineData(1, false, 1, "skill3")]
        [InlineData(1, false, 0, "")]
        [InlineData(2, true, 0, "buy10")]
        [InlineData(2, false, 0, "")]
        [InlineData(2, true, 1, "")]
        [InlineData(5, true, 0, "drone10")]
        public void Tutorial_hooks_fire_two_seconds_after_the_turns_start_on_the_first_levels(int levelNumber, bool shield, int wave, string expected)
        {
            using var engine = TestGame.Framework();
            CreatePools();
            TestEnemy template = EnemyTemplate();
            var tutorial = new Tutorial();
            WaveTutorial.Provider = () => tutorial;
            // These static values and the provider are set before the level exists. The level's
            // own start is off, so only the chosen wave runs and can fire a hook.
            Vantorix.State.GameContext.currentLevel = levelNumber;
            Vantorix.State.GameContext.isBonusShield = shield;
            LevelManager level = Level(-1f);
            SequenceWave w1 = AddChild<SequenceWave>(level.transform, "W1");
            SequenceWave w2 = AddChild<SequenceWave>(level.transform, "W2");
            Turn(w1.transform, "T", template);
            Turn(w2.transform, "T", template);
            level.gameObject.SetActive(true);
            engine.Step(2);
            (wave == 0 ? w1 : w2).StartWave();
            engine.AdvanceSeconds(1.9f);
            Assert.Empty(tutorial.steps);
            // The two seconds count from the start of the turns, which comes some frames after
            // StartWave, so the second wait is generous: 4.4 s in total.
            engine.AdvanceSeconds(2.5f);
            Assert.Equal(expected, string.Join(",", tutorial.steps.Select(s => s.step)));
        }
    }
}
