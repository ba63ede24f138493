/*
 * Checks the turns that spawn enemies and then steer them: entering on one path and looping on
 * another, spawning on a random line with repeated attack orders, and crossing the view in a
 * straight flight. Turn builds the level, wave and turn objects around the kind of turn under
 * test; a test then sets the turn's fields, activates the level and starts the turn. Results are
 * read from the turn's EnemyList after the simulated clock has advanced. AttackNotingGeneral takes
 * the place of a real attacker where the order itself matters and not the shot.
 */
using System.Collections.Generic;
using Vantorix.Enemies;
using Vantorix.Framework;
using Xunit;
using static Vantorix.Tests.Framework.FrameworkFixture;

namespace Vantorix.Tests.Enemies
{
    /// <summary>A general enemy that notes every attack it is told to make.</summary>
    public class AttackNotingGeneral : EnemyGeneral
    {
        public readonly List<(bool random, int percent, int style, float delay)> told = new();

        /// <summary>
        /// The base method is left out on purpose: an order is noted and nothing is fired, so
        /// neither the chance roll nor the wait can hide it from the test.
        /// </summary>
        public override void Attack(bool randomTime, int percentAttack, int numStyleAttack, float delaytime = 1f)
            => told.Add((randomTime, percentAttack, numStyleAttack, delaytime));
    }

    public class BossTurnTests
    {
        /// <summary>
        /// The tests fill in the turn's fields after this returns and activate the level last, so
        /// the turn does not wake up half configured. The turn sits at height 3, which the random
        /// line test expects of its enemies.
        /// </summary>
        private static T Turn<T>(out LevelManager level) where T : TurnManager, new()
        {
            FormationKit.Prepare();
            level = Level(-1f);
            SequenceWave wave = AddChild<SequenceWave>(level.transform, "Wave");
            wave.gameObject.AddComponent<TestWaveControl>();
            T turn = AddChild<T>(wave.transform, "Turn", new Vector3(0f, 3f, 0f));
            turn.MotherWave = wave;
            return turn;
        }

        /// <summary>
        /// The path turn moves an enemy through its PathMover, which the general template does not
        /// rely on elsewhere, so it is added here.
        /// </summary>
        private static EnemyGeneral Flyer()
        {
            EnemyGeneral t = GeneralKit.General();
            t.gameObject.AddComponent<PathMover>();
            return t;
        }

        /// <summary>
        /// Waypoints count from 0, so 5 is the last of the six and lies at (0, 5), the same place
        /// where the loop begins. The entry is 5 units long; at speed 10 both enemies, spawned 0.2
        /// s apart, are past it well within 2 s.
        /// </summary>
        [Fact]
        public void An_entry_path_of_six_waypoints_hands_every_enemy_to_the_loop_at_waypoint_five()
        {
            using Engine engine = TestGame.Framework();
            GeneralKit.Rows();
            TurnPathLoop turn = Turn<TurnPathLoop>(out LevelManager level);
            var entry = new Vector3[6];
            for (int i = 0; i < 6; i++) entry[i] = new Vector3(-5f + i, 5f, 0f);
            turn.pathEnemy = WaypointPath.Create("Entry", entry);
            turn.pathLoop = WaypointPath.Create("Loop", new Vector3(0f, 5f, 0f), new Vector3(2f, 3f, 0f), new Vector3(-2f, 3f, 0f));
            turn._stylePath = TurnPathLoop.StylePath.PathToPathLoop;
            turn.speed = 10f;
            turn.timeToNextEnemy = 0.2f;
            turn.extendEnemies = new[] { new SpawnByNumberExtend.EnemyAndNumberInformation { enemy = Flyer(), number = 2 } };
            level.gameObject.SetActive(true);
            turn.StartTurn();
            engine.AdvanceSeconds(2f);

            Assert.Equal(5, turn.pointChangePath);
            Assert.Equal(2, turn.EnemyList.Count);
            foreach (BaseEnemy e in turn.EnemyList)
                Assert.Same(turn.pathLoop, e.GetComponent<PathMover>()!.pathContainer);
        }

        /// <summary>
        /// The clock stands at 1.9 s for the first check, at 2.1 s for the second and at 4.1 s for
        /// the third. The totals 0, 2 and 4 therefore show one round of two orders at 2 s and
        /// another at 4 s, with none at the start.
        /// </summary>
        [Fact]
        public void The_random_line_turn_spawns_on_its_line_and_tells_two_live_enemies_to_attack_every_two_seconds()
        {
            using Engine engine = TestGame.Framework();
            GeneralKit.Rows();
            SpawnByNumberStart turn = Turn<SpawnByNumberStart>(out LevelManager level);
            turn.timeToNextEnemy = 0f;
            turn.extendEnemies = new[] { new SpawnByNumberExtend.EnemyAndNumberInformation { enemy = GeneralKit.Build<AttackNotingGeneral>(), number = 5 } };
            level.gameObject.SetActive(true);
            engine.Step(1);
            turn.StartTurn();
            engine.AdvanceSeconds(0.5f);

            Assert.Equal(5, turn.EnemyList.Count);
            foreach (BaseEnemy e in turn.EnemyList)
            {
                Assert.Equal(3f, e.transform.position.y, 3);
                Assert.InRange(e.transform.position.x, -4f, 4f);
            }
            // Sums over the whole list because the enemies are picked at random; the total is
            // fixed although the picked ones are not.
            int Told()
            {
                int n = 0;
                foreach (BaseEnemy e in turn.EnemyList) n += ((AttackNotingGeneral)e).told.Count;
                return n;
            }
            engine.AdvanceSeconds(1.4f);
            Assert.Equal(0, Told());
            engine.AdvanceSeconds(0.2f);
            Assert.Equal(2, Told());
            engine.AdvanceSeconds(2f);
            Assert.Equal(4, Told());
            foreach (BaseEnemy e in turn.EnemyList)
                foreach (var t in ((AttackNotingGeneral)e).told) Assert.Equal((true, 100, 0, 1f), t);

            // The endless generators may scale the interval but not the count.
            turn.NumberOfEnemySelected = 5;
            Assert.Equal(2, turn.NumberOfEnemySelected);
        }

        /// <summary>
        /// The earliest shot comes at 2 + 1 + 0.1 = 3.1 s and the latest at 4.1 s, so the checks
        /// stand at 2.9 and 4.2 s. An order given at 4 s could not fire before 5.1 s, so exactly
        /// one shot is expected.
        /// </summary>
        [Fact]
        public void A_mini_boss_picked_by_the_random_line_attacks_one_to_two_seconds_after_the_pick()
        {
            using Engine engine = TestGame.Framework();
            GeneralKit.Rows();
            GameObject go = GameObject.CreateTemplate("Mini");
            MiniBoss template = go.AddComponent<MiniBoss>();
            template.id = GeneralKit.Kind;
            template.startHP = 100;
            GameObject pic = GameObject.CreateTemplate("Avatar");
            pic.transform.SetParent(go.transform, false);
            pic.AddComponent<Animator>().runtimeAnimatorController = GeneralKit.Controller("look");
            pic.AddComponent<RecordingShooter>().objSpawnBullet.Add(null);
            template.avatar = pic;

            SpawnByNumberStart turn = Turn<SpawnByNumberStart>(out LevelManager level);
            turn.numberOfEnemySelected = 1;
            turn.extendEnemies = new[] { new SpawnByNumberExtend.EnemyAndNumberInformation { enemy = template, number = 1 } };
            level.gameObject.SetActive(true);
            engine.Step(1);
            float started = Time.time;
            turn.StartTurn();
            var mini = (MiniBoss)turn.EnemyList[0];
            // Without a view the mini-boss would ignore the order. The flag has to be set before
            // the first pick at 2 s.
            mini.startAttack = true;
            var shooter = (RecordingShooter)mini.avatarSpawnBullet!;
            engine.AdvanceSeconds(2.9f);
            Assert.Empty(shooter.firedAt);
            engine.AdvanceSeconds(1.3f);
            Assert.Single(shooter.firedAt);
            // The pick at 2 s, a wait in [1, 2], the firing frame 0.1 s into the attack.
            Assert.InRange(shooter.firedAt[0] - started, 2f + 1f + 0.1f - 0.05f, 2f + 2f + 0.1f + 0.05f);
        }

        /// <summary>
        /// The view reaches 8 units up and 4.5 to each side, so the start line lies at height 9.
        /// The flight is the diagonal of a 9 by 16 view plus 2, about 20.36 units; at speed 10 that
        /// takes a little over 2 s, which the 2.2 s cover.
        /// </summary>
        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void A_crossing_from_the_top_starts_one_unit_above_the_view_and_flies_the_diagonal_plus_two(bool autoDie)
        {
            using Engine engine = TestGame.Framework();
            GeneralKit.Rows();
            var camera = new GameObject("Main Camera") { tag = "MainCamera" };
            camera.AddComponent<Camera>().orthographicSize = 8f;
            // A static field outlives a single test, so a value from an earlier run could
            // otherwise reach this one.
            SpawnRandomPosition.bottomLeft = Vector2.zero;
            SpawnRandomPosition turn = Turn<SpawnRandomPosition>(out LevelManager level);
            turn.enemy = GeneralKit.General();
            turn.angle = 0f;
            turn.speed = 10f;
            turn.autoDie = autoDie;
            level.gameObject.SetActive(true);
            turn.StartWithDelayAndDisplay();

            Assert.Equal(-4.5f, turn.point1.x, 3);
            Assert.Equal(9f, turn.point1.y, 3);
            Assert.Equal(4.5f, turn.point2.x, 3);
            Assert.Equal(9f, turn.point2.y, 3);
            BaseEnemy e = turn.EnemyList[0];
            Vector3 start = e.transform.position;
            Assert.Equal(9f, start.y, 3);
            Assert.InRange(start.x, -4.5f, 4.5f);

            engine.AdvanceSeconds(2.2f);
            float move = Mathf.Sqrt(9f * 9f + 16f * 16f) + 2f;
            Assert.Equal(20.4f, move, 1);
            if (autoDie) Assert.Equal(EnemyState.InPool, e.State);
            else
            {
                // Without autoDie the enemy stays alive at the end of its flight, at height 9 −
                // 20.36 = −11.36. An unchanged x shows that angle 0 means straight down.
                Assert.Equal(EnemyState.Started, e.State);
                Assert.Equal(9f - move, e.transform.position.y, 2);
                Assert.Equal(start.x, e.transform.position.x, 2);
            }
        }
    }
}
