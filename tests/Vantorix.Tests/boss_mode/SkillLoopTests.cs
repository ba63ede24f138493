/*
 * Tests how BossSkillLoop fills shuffled rounds and draws from weighted tables, then how a
 * complete boss goes through its skills, angry state, upgrade and death. The loop tests use
 * RoundRecorder, whose skills do nothing but note their id, so hundreds of picks need no engine
 * time. The boss tests call Spawn, which prepares the level mode, camera corners and panel before
 * the turn starts. Several of them write listID and currentTurnSkill to place the boss in a known
 * round, call Attack, and advance time to points just before and after a change is due. The engine
 * belongs to the test that asked for it and is disposed there.
 */
using System.Collections.Generic;
using System.Linq;
using Vantorix.BossMode;
using Vantorix.Framework;
using Vantorix.State;
using Vantorix.Tests.Battle;
using Xunit;
using static Vantorix.Tests.Enemies.GeneralKit;

namespace Vantorix.Tests.BossMode
{
    /// <summary>A boss whose skills only record their ids; the test ends them.</summary>
    public class RoundRecorder : BossSkillLoop
    {
        /// <summary>
        /// Kept in the order of the picks, so a round can be cut out by its position.
        /// </summary>
        public readonly List<int> startedIds = new List<int>();
        /// <summary>
        /// Ids from this value upwards are barred from rounds; the default bars none of the ids
        /// used here.
        /// </summary>
        public int excludeFrom = int.MaxValue;

        public override string DisplayName => "Recorder";
        protected override bool Excluded(int id) => id >= excludeFrom;
        /// <summary>
        /// It neither waits nor asks for the next skill, so one call of RandomSkill adds one id and
        /// the test sets the pace.
        /// </summary>
        public override void Attack(int id) => startedIds.Add(id);
        protected override void Upgrade() { }
        protected override void StartDeath() { }
        protected override void PlayIdle() { }
    }

    public class SkillLoopTests
    {
        [Fact]
        public void Rounds_are_shuffled_distinct_ids_and_never_open_with_the_id_that_closed_the_last()
        {
            using Engine e = TestGame.Fresh();
            var go = new GameObject("Boss");
            RoundRecorder r = go.AddComponent<RoundRecorder>();
            // A round holds seven ids, so this plays 60 whole rounds.
            for (int i = 0; i < 7 * 60; i++) r.RandomSkill();
            Assert.Equal(7 * 60, r.startedIds.Count);
            int? previousLast = null;
            var openers = new HashSet<int>();
            for (int round = 0; round < 60; round++)
            {
                List<int> ids = r.startedIds.Skip(round * 7).Take(7).ToList();
                Assert.Equal(Enumerable.Range(0, 7), ids.OrderBy(x => x));
                // The pattern does not match null, so the first round, which has no predecessor,
                // skips this check.
                if (previousLast is int last) Assert.NotEqual(last, ids[0]);
                previousLast = ids[6];
                openers.Add(ids[0]);
            }
            // The opener is random. Five different ones out of seven in 60 rounds is a loose bound
            // that still catches an opener that hardly varies.
            Assert.True(openers.Count >= 5, "round openers: " + string.Join(",", openers));
        }

        [Fact]
        public void A_round_that_cannot_fill_is_reported_and_picks_nothing()
        {
            using Engine e = TestGame.Fresh();
            using LogCapture log = Log.Capture();
            var go = new GameObject("Boss");
            RoundRecorder r = go.AddComponent<RoundRecorder>();
            // This leaves the ids 0, 1 and 2, too few for a round of seven distinct ids.
            r.excludeFrom = 3;
            r.RandomSkill();
            Assert.Empty(r.startedIds);
            // The partly filled round is dropped too, so a later pick cannot play from an
            // incomplete list.
            Assert.Empty(r.listID);
            Assert.Contains(log.Errors, m => m.Contains(BossSkillLoop.RoundCannotFillError));
        }

        [Fact]
        public void Weighted_draws_walk_the_running_sum()
        {
            using Engine e = TestGame.Fresh();
            // Each entry is a first id, a last id and a weight. The last entry shares 0.5 between
            // 4 and 5, both included, so 0, 1, 4 and 5 each have a chance of 0.25.
            var table = new[] { new BossSkillLoop.RandomSelection(0, 0, 0.25f), new BossSkillLoop.RandomSelection(1, 1, 0.25f), new BossSkillLoop.RandomSelection(4, 5, 0.5f) };
            var counts = new int[6];
            for (int i = 0; i < 8000; i++) counts[BossSkillLoop.GetRandomValue(table)]++;
            // 8000 draws at 0.25 give about 2000 for each id. The margin of 300 is more than seven
            // standard deviations, so chance alone will hardly ever fail it.
            Assert.InRange(counts[0], 1700, 2300);
            Assert.InRange(counts[1], 1700, 2300);
            Assert.InRange(counts[4], 1700, 2300);
            Assert.InRange(counts[5], 1700, 2300);
            Assert.Equal(0, counts[2] + counts[3]);
            // A table that never reaches the draw gives -1.
            Assert.Equal(-1, BossSkillLoop.GetRandomValue(new[] { new BossSkillLoop.RandomSelection(3, 3, -1f) }));
        }
    }

    public class ThornBugTests
    {
        private static BossMode_BoGai Spawn(out Engine engine, out UIBossMode panel)
        {
            engine = BattleFixture.NewEngine();
            Info(LevelInfo.modeLevel.Boss);
            // The camera corners are set before the turn starts, so the boss already finds a field
            // of 9 by 16 units when it spawns.
            BrnCamera.bottomLeft = new Vector2(-4.5f, -8f);
            BrnCamera.topRight = new Vector2(4.5f, 8f);
            panel = BossModeLevelScene.BuildPanel(3);
            var template = engine.Templates.Get("bossmode_bogai")!.GetComponent<BossMode_BoGai>()!;
            (_, _, SpawnByNumber turn) = Scene(template);
            turn.StartTurn();
            BossMode_BoGai b = Spawned<BossMode_BoGai>(turn);
            // Moved only after spawning, so tests start from a known place while whatever was set
            // up during the spawn keeps its own position.
            b.transform.position = new Vector3(0f, 5f, 0f);
            return b;
        }

        /// <summary>
        /// A missing object counts as not shown, so a False check also passes on null.
        /// </summary>
        private static bool On(GameObject? go) => go is not null && go.activeSelf;

        [Fact]
        public void The_restart_shows_the_name_and_bar_and_the_table_gives_the_full_health()
        {
            BossMode_BoGai b = Spawn(out Engine e, out UIBossMode p);
            using (e)
            {
                Assert.Equal(BaseEnemyDataSheet.Get("BossMode_BoGai").healthEnemy, b.startHP);
                Assert.Equal(b.startHP, b.CurrentHP);
                Assert.Equal(BossMode_BoGai.Name, p.txtName!.text);
                Assert.True(p.parentHealthBar!.activeSelf);
                Assert.True(p.listHealthBar[2]!.gameObject.activeSelf);
                // The field-wide parts left the boss for the world.
                Assert.Null(b.skill1_PathMoveDash[0]!.transform.parent);
                // Being detached, the path did not follow the boss when Spawn moved it to y = 5.
                Assert.Equal(new Vector3(0f, 4f, 0f), b.skill1_PathMoveDash[0]!.waypoints[0].position);
            }
        }

        [Fact]
        public void Angry_during_the_roll_the_roll_ends_then_the_upgrade_then_the_mouth_volley_then_the_round_goes_on()
        {
            BossMode_BoGai b = Spawn(out Engine e, out UIBossMode p);
            using (e)
            {
                // Skill 1 is first and the counter stands at 1, as if the loop itself had just
                // picked it; the next pick would be listID[1], which is 5.
                b.listID = new List<int> { 1, 5, 0, 2, 3, 4, 6 };
                b.currentTurnSkill = 1;
                b.Attack(1);
                e.AdvanceSeconds(3f);
                Assert.True(b.isBlind);
                Assert.True(On(b.skill1_Warning));
                Vector3 rolling = b.transform.position;
                // The red screen appears at once, but the roll is not cut short: the boss is still
                // moving a second later.
                b.ActiveStatusAngry();
                Assert.True(p.redScreen!.activeSelf);
                e.AdvanceSeconds(1f);
                Assert.NotEqual(rolling, b.transform.position);

                // The roll lasts 2 + 0.5 + 9.5 + 1.5 + 1 + 2 s; the upgrade waits for its end.
                e.AdvanceSeconds(11.5f);
                // 3 + 1 + 11.5 = 15.5 s have passed, one second short of the roll's 16.5 s, so the
                // upgrade must not have happened yet.
                Assert.False(b.isUpgrade);
                Assert.True(On(b.listBoxCheckBullet[0]));
                // This reaches 18.6 s, 2.1 s past the end of the roll, which leaves time for the
                // upgrade to finish.
                e.AdvanceSeconds(1.5f + 1.6f);
                Assert.True(b.isUpgrade);
                Assert.False(On(b.listBoxCheckBullet[0]));
                // The upgrade swaps the active hit box from index 0 to index 1, so the two are not
                // active together.
                Assert.True(On(b.listBoxCheckBullet[1]));
                Assert.Equal("angry", b.animationBoss!.Skin);
                // The volley that follows the upgrade is not taken from the round, so the counter
                // stays at 1 until the round resumes.
                Assert.Equal(1, b.currentTurnSkill);

                // Skill 3: one second, then its warning for 1.5 s.
                e.AdvanceSeconds(1.2f);
                Assert.True(On(b.skill3_Warning));
                e.AdvanceSeconds(2f);
                Assert.False(On(b.skill3_Warning));
                // The counter moves on to 2 once the volley is over, so the round continues where
                // it stopped instead of being drawn again.
                Assert.Equal(2, b.currentTurnSkill);
            }
        }

        [Fact]
        public void FakeDie_before_the_upgrade_lets_the_skill_end_then_plays_the_death_instead()
        {
            BossMode_BoGai b = Spawn(out Engine e, out UIBossMode p);
            using (e)
            {
                b.Attack(2);
                e.Step(10);
                b.ActiveStatusAngry();
                // Called while the skill is running and the upgrade is still pending, so both wait
                // for the same skill to end and the death must win.
                b.FakeDie();
                e.AdvanceSeconds(1.5f);
                // Ten steps and 1.5 s after the attack the boss is still in play, since the skill
                // is allowed to finish first.
                Assert.Equal(EnemyState.Started, b.State);
                e.AdvanceSeconds(1f);
                Assert.True(b.isBlind);
                Assert.Equal(b.animDie, b.animationBoss!.CurrentAnimation);
                // The death animation needs time of its own; the boss goes back to the pool only
                // after it.
                e.AdvanceSeconds(2.2f);
                Assert.Equal(EnemyState.InPool, b.State);
                // The pending upgrade is dropped, not run late, and the red screen it had brought
                // up is hidden with the bar.
                Assert.False(b.isUpgrade);
                Assert.False(p.redScreen!.activeSelf);
                Assert.False(p.parentHealthBar!.activeSelf);
            }
        }

        [Fact]
        public void Level_data_setters_and_the_angry_strength_reach_the_emitters_and_the_skeleton()
        {
            BossMode_BoGai b = Spawn(out Engine e, out _);
            using (e)
            {
                b.ChangeStatAngry(0.5f);
                // The strength is added to the normal speed: 1 + 0.5 = 1.5.
                Assert.Equal(1.5f, b.animationBoss!.timeScale);
                b.Skill0_ShotQuills(0.4f, 9, 8f);
                // The call passes the bullet count 9 and the speed 8, which becomes the maximum;
                // the minimum of 3 is not among its arguments.
                Assert.All(b.skill0_EmitterRandom, s => Assert.Equal((9, 3f, 8f), (s!.bulletNum, s.minSpeed, s.maxSpeed)));
                b.Skill1_Rolling(0.2f, 4f, 0, 12, 4, 5f);
                // The roll has two groups of emitters, and both must receive the same three
                // values.
                Assert.All(b.skill1a_EmitterNwayShot.Concat(b.skill1b_EmitterNwayShot), s => Assert.Equal((12, 4, 5f), (s!.bulletNum, s.wayNum, s.bulletSpeed)));

                // A restart keeps the round, its place, the last id and the flags.
                b.listID = new List<int> { 3, 1, 2 };
                b.currentTurnSkill = 2;
                b.lastIdSkill = 2;
                b.isActiveAngry = true;
                // These fields are set to values that a cleared boss would not hold, so a Restart
                // that reset any of them would show below.
                b.Restart();
                Assert.Equal(new List<int> { 3, 1, 2 }, b.listID);
                Assert.Equal((2, 2, true), (b.currentTurnSkill, b.lastIdSkill, b.isActiveAngry));
            }
        }

        [Fact]
        public void A_roll_without_auras_still_rolls()
        {
            BossMode_BoGai b = Spawn(out Engine e, out _);
            using (e)
            {
                // The third argument is the number of auras; at 0 the roll must still run its full
                // course and hand over to the next skill.
                b.Skill1_Rolling(0f, 3f, 0, 10, 2, 3f);
                b.listID = new List<int> { 1, 2, 3, 4, 5, 6, 0 };
                b.currentTurnSkill = 1;
                b.Attack(1);
                e.AdvanceSeconds(2.6f);
                // Taken after 2.6 s, past the 2 + 0.5 s that lead into the roll, so the change
                // measured over the next second comes from the roll itself.
                Vector3 a = b.transform.position;
                e.AdvanceSeconds(1f);
                Assert.NotEqual(a, b.transform.position);
                e.AdvanceSeconds(3.9f);
                // Auras would be spawned from the explosion pool, so they are counted there by the
                // start of their name.
                Assert.Equal(0, PoolManager.Pools[Const.EXPLOSION_POOL].Spawned.Count(t => t.name.StartsWith("bm_bogai_aura")));
                // The counter at 2 shows that the roll ended by itself within 7.5 s and that the
                // loop picked the next skill.
                Assert.Equal(2, b.currentTurnSkill);
            }
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void The_skill_keys_work_only_behind_the_debug_switch(bool debug)
        {
            BossMode_BoGai b = Spawn(out Engine e, out _);
            using (e)
            {
                DebugSwitch.On = debug;
                e.Step();
                // The key is held for a single step and then released, so it counts as one press.
                e.Input.SetKey(KeyCode.Alpha3, true);
                e.Step();
                e.Input.SetKey(KeyCode.Alpha3, false);
                e.Step(2);
                // Nothing here calls Attack, so a blind boss can only come from the key, and it
                // must match the switch in both rows.
                Assert.Equal(debug, b.isBlind);
            }
        }
    }
}
