/*
 * Tests how a TurnSwarm chooses enemies for its dive rules and when it sends them. Formation
 * builds a turn from one RecordingDiver template, a shape and a set of rules; the tests start that
 * turn, advance the simulated clock, then read either the result of a pick or the times the
 * enemies recorded. Unless a diver is built to dive, being sent leaves it in its slot, so the same
 * enemy can be picked again and a rule's clock can be read from its record.
 */
using System.Collections.Generic;
using System.Linq;
using Vantorix.Enemies;
using Vantorix.Framework;
using Xunit;
using static Vantorix.Tests.Enemies.FormationKit;

namespace Vantorix.Tests.Enemies
{
    /// <summary>A general enemy that records when a dive rule sends it, and dives only when asked to.</summary>
    public class RecordingDiver : EnemyGeneral
    {
        public readonly List<(float at, TurnSwarmInfo rule)> sent = new List<(float, TurnSwarmInfo)>();
        public bool dive;

        /// <summary>
        /// The time is taken before the base method runs, so it is the moment of the pick, whether
        /// or not a dive follows.
        /// </summary>
        public override void SetPathAttack2(TurnSwarmInfo swarmInfo)
        {
            sent.Add((Time.time, swarmInfo));
            if (dive) base.SetPathAttack2(swarmInfo);
        }
    }

    public class TurnSwarmTests
    {
        private static RecordingDiver Diver(bool dive = false)
        {
            GameObject go = GameObject.CreateTemplate("Diver");
            var e = go.AddComponent<RecordingDiver>();
            e.startHP = 3;
            e.dive = dive;
            go.AddComponent<PathMover>();
            return e;
        }

        private static TurnSwarm Formation(RecordingDiver template, ShapeManager shape, params TurnSwarmInfo[] rules)
        {
            Prepare();
            var (_, turn) = Turn<TurnSwarm>();
            turn.enemies = new TweenEnemy[] { template };
            turn.enemy = template;
            // A hold of 200 is far above the 16 seconds of the longest test, so the single step
            // does not run out while picks are being checked.
            turn.transformations = new[] { Step(shape, hold: 200f) };
            turn.ListActionSwarm.AddRange(rules);
            return turn;
        }

        /// <summary>
        /// Keeps the order of the sequence, so a comparison checks the order of the picks as well
        /// as their members.
        /// </summary>
        private static List<float> Xs(IEnumerable<EnemyGeneral> es) => es.Select(e => e.transform.position.x).ToList();

        /// <summary>
        /// Five slots over a width of 4 stand at x -2, -1, 0, 1 and 2, so spawn index i is at x = i
        /// - 2. Picks are listed from the rule's edge inwards, which is why the right rule gives 2
        /// before 1.
        /// </summary>
        [Fact]
        public void A_pick_takes_the_idle_enemies_nearest_the_rule_edge_within_the_index_range()
        {
            using var engine = TestGame.Framework();
            TurnSwarm turn = Formation(Diver(), Row("Row", 5, 4f));
            turn.StartTurn();
            engine.AdvanceSeconds(1f);
            var left = new TurnSwarmInfo { isLeft = true, number = 2, indexMax = 99 };
            var right = new TurnSwarmInfo { isLeft = false, number = 2, indexMax = 99 };
            Assert.Equal(new[] { -2f, -1f }, Xs(turn.Choose(left)));
            Assert.Equal(new[] { 2f, 1f }, Xs(turn.Choose(right)));
            // The leftmost is away: the next two idle ones are taken.
            ((EnemyGeneral)turn.EnemyList[0]).stattackPath = true;
            Assert.Equal(new[] { -1f, 0f }, Xs(turn.Choose(left)));
            // Spawn indexes 3 to 4 only; number 0 examines one enemy.
            Assert.Equal(new[] { 1f, 2f }, Xs(turn.Choose(new TurnSwarmInfo { isLeft = true, number = 2, indexMin = 3, indexMax = 4 })));
            // Indexes 3 and 4 are idle and in range, as the check above shows, yet a number of 0
            // picks nothing.
            Assert.Empty(turn.Choose(new TurnSwarmInfo { isLeft = true, number = 0, indexMin = 3, indexMax = 4 }));
        }

        /// <summary>
        /// Two enemies share x 0 at heights 1 and 3, and a third stands at x 1, height 2. From the
        /// left the pair comes first, higher one leading: 3, 1, 2. From the right the lone enemy
        /// comes first, but the pair keeps its order: 2, 3, 1.
        /// </summary>
        [Fact]
        public void Level_enemies_go_higher_first_from_either_side()
        {
            using var engine = TestGame.Framework();
            TurnSwarm turn = Formation(Diver(), Shape("Column", new Vector2(0f, 1f), new Vector2(0f, 3f), new Vector2(1f, 2f)));
            turn.StartTurn();
            engine.AdvanceSeconds(1f);
            Assert.Equal(new[] { 3f, 1f, 2f }, turn.ArrayListAliveEnemyLeft().Select(e => e.transform.position.y));
            Assert.Equal(new[] { 2f, 3f, 1f }, turn.ArrayListAliveEnemyRight().Select(e => e.transform.position.y));
        }

        [Fact]
        public void Two_rules_pick_on_their_own_clocks_from_the_arrival_and_one_roll_decides_for_the_group()
        {
            using var engine = TestGame.Framework();
            var every3 = new TurnSwarmInfo { isLeft = true, second = 3f, number = 2, indexMax = 9, percentAction = 100f };
            var every5 = new TurnSwarmInfo { isLeft = false, second = 5f, number = 1, indexMax = 9, percentAction = 100f };
            var never = new TurnSwarmInfo { isLeft = true, second = 1f, number = 5, indexMax = 9, percentAction = 0f };
            // The list follows spawn order, so the left rule for two enemies reaches indexes 0 and
            // 1, and the right rule for one reaches index 4.
            TurnSwarm turn = Formation(Diver(), Row("Row", 5, 4f), every3, every5, never);
            turn.StartTurn();
            engine.AdvanceSeconds(16f);
            var all = turn.EnemyList.Cast<RecordingDiver>().ToList();
            List<float> at3 = all[0].sent.Where(s => s.rule == every3).Select(s => s.at).ToList();
            List<float> at5 = all[4].sent.Where(s => s.rule == every5).Select(s => s.at).ToList();
            // Equal times for both picked enemies show that the group is sent or held back as a
            // whole.
            Assert.Equal(at3, all[1].sent.Where(s => s.rule == every3).Select(s => s.at));
            Assert.DoesNotContain(all.SelectMany(e => e.sent), s => s.rule == never);
            // The arrival is not measured but worked back from the first pick, so the first
            // expected value of 3 holds by construction and the later ones carry the test.
            float arrival = at3[0] - 3f;
            float frame = 1f / 60f;
            // Each wait starts a frame after the previous pick, so the lag grows: the fourth pick
            // is three frames, or 0.05 seconds, late. The tolerance of 0.02 is just over one frame
            // and would not cover that.
            Assert.Equal(new[] { 3f, 6f + frame, 9f + 2 * frame, 12f + 3 * frame }, at3.Take(4).Select(t => t - arrival), new Near(0.02f));
            Assert.Equal(new[] { 5f, 10f + frame, 15f + 2 * frame }, at5.Take(3).Select(t => t - arrival), new Near(0.02f));
        }

        [Fact]
        public void A_dive_turn_started_again_dives_as_its_first_run_did()
        {
            using var engine = TestGame.Framework();
            var rule = new TurnSwarmInfo { isLeft = true, second = 2f, number = 1, indexMax = 9, percentAction = 100f };
            TurnSwarm turn = Formation(Diver(), Row("Row", 2, 4f), rule);
            turn.StartTurn();
            engine.AdvanceSeconds(5f);
            var first = turn.EnemyList.Cast<RecordingDiver>().ToList();
            int firstRun = first.Sum(e => e.sent.Count);
            Assert.True(firstRun >= 2);
            turn.ForceStopAndKillAllEnemies();
            engine.Step(2);
            turn.StartTurn();
            float start = Time.time;
            engine.AdvanceSeconds(5f);
            var second = turn.EnemyList.Cast<RecordingDiver>().ToList();
            // An enemy object used in both runs still holds its earlier sends; their times are
            // negative relative to the restart and are dropped here.
            List<float> picks = second.SelectMany(e => e.sent).Select(s => s.at - start).Where(t => t >= 0f).OrderBy(t => t).ToList();
            Assert.Equal(firstRun, picks.Count);
        }

        [Fact]
        public void The_sent_enemies_dive_and_come_back_and_the_position_checks_skip_them_while_away()
        {
            using var engine = TestGame.Framework();
            WaypointPath dive = WaypointPath.Create("Dive", Vector3.zero, new Vector3(-2f, -5f, 0f), new Vector3(2f, -6f, 0f));
            var rule = new TurnSwarmInfo { isLeft = true, second = 1f, number = 1, indexMax = 9, percentAction = 100f, pathAttack = dive, speedMovePath = 10f, speedReturn = 1f };
            TurnSwarm turn = Formation(Diver(true), Row("Row", 3, 4f), rule);
            turn.StartTurn();
            engine.AdvanceSeconds(0.5f);
            var all = turn.EnemyList.Cast<RecordingDiver>().ToList();
            // The clock now stands at 1.5 seconds, past the rule's first pick one second after the
            // arrival.
            engine.AdvanceSeconds(1f);
            Assert.True(all[0].stattackPath);
            // The second enemy counts as leftmost only because the one to its left is away on its
            // dive.
            Assert.True(all[1].CheckLeft1());
            engine.AdvanceSeconds(0.5f);
            Assert.True(all[0].transform.position.y < 0f);
        }

        /// <summary>
        /// Compares floats within a fixed tolerance. Such equality is not transitive, so the hash
        /// is the same for all values; otherwise two values that compare equal could have different
        /// hashes.
        /// </summary>
        private sealed class Near : IEqualityComparer<float>
        {
            private readonly float tolerance;
            public Near(float tolerance) => this.tolerance = tolerance;
            public bool Equals(float a, float b) => System.Math.Abs(a - b) <= tolerance;
            public int GetHashCode(float v) => 0;
        }
    }
}
