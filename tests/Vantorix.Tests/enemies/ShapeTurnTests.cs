/*
 * Runs shape-based enemy turns in a simulated engine and checks where the enemies stand, what they
 * log and when they are picked to act. Nearly every test takes the same path: create the engine,
 * call Prepare, get a turn from Turn, fill in its templates and steps, call StartTurn, then
 * advance frames or seconds before asserting. The steps and timings are set before StartTurn,
 * which already spawns the first enemy. Results are read from RecordingFlyShape enemies, whose log
 * lines give an event, the step's index from zero and the shape's name, while chosenAt holds the
 * times of their picks.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Vantorix.Enemies;
using Vantorix.Framework;
using Xunit;
using static Vantorix.Tests.Enemies.FormationKit;

namespace Vantorix.Tests.Enemies
{
    public class ShapeTurnTests
    {
        /// <summary>
        /// Ten enemies on four points need runs of three, since 10 / 4 rounds up to 3, so the last
        /// point gets only enemy 9. Dealing in turn gives enemy 9 point 9 % 4 = 1. A -1 stands for
        /// no point at all.
        /// </summary>
        [Theory]
        [InlineData(WhenPointLessThanEnemy.M_111_222_33, new[] { 0, 0, 0, 1, 1, 1, 2, 2, 2, 3 })]
        [InlineData(WhenPointLessThanEnemy.M_123_123_12, new[] { 0, 1, 2, 3, 0, 1, 2, 3, 0, 1 })]
        [InlineData(WhenPointLessThanEnemy.DontMove, new[] { -1, -1, -1, -1, -1, -1, -1, -1, -1, -1 })]
        public void Ten_enemies_on_four_points_share_them_by_the_rule(WhenPointLessThanEnemy rule, int[] expected)
        {
            // PointIndex takes the enemy's index, the number of enemies, the number of points and
            // the rule, so it can be tested here without an engine or a turn.
            int[] got = Enumerable.Range(0, 10).Select(i => ShapeTransformation.PointIndex(i, 10, 4, rule)).ToArray();
            Assert.Equal(expected, got);
            // With enough points enemy i takes point i, whatever the rule; the surplus stays empty.
            Assert.Equal(new[] { 0, 1, 2 }, Enumerable.Range(0, 3).Select(i => ShapeTransformation.PointIndex(i, 3, 5, rule)));
        }

        [Fact]
        public void A_formation_spawns_one_a_frame_flies_to_its_points_and_shares_a_smaller_shape()
        {
            using var engine = TestGame.Framework();
            Prepare();
            var (_, turn) = Turn<ShapeTurn>(new Vector3(0f, 9f, 0f));
            // Ten points centred on x 0, one unit apart at height 5: the first is at x -4.5 and
            // the last at 4.5.
            ShapeManager row = Row("Row", 10, 5f);
            ShapeManager square = Shape("Square", new Vector2(-1f, 0f), new Vector2(1f, 0f), new Vector2(-1f, -2f), new Vector2(1f, -2f));
            turn.enemies = new TweenEnemy[] { Template() };
            turn.timeToBeginAction = 0f;
            ShapeTransformation second = Step(square);
            second.scale = new Vector2(2f, 1f);
            second.offset = new Vector2(0f, 1f);
            turn.transformations = new[] { Step(row), second };
            turn.StartTurn();
            // TotalEnemy holds the full count from the start, while the list grows with the
            // spawning. One enemy is there before any frame has run because StartTurn spawns it
            // itself.
            Assert.Equal(10, turn.TotalEnemy);
            Assert.Single(turn.EnemyList);
            // Four frames add four enemies, 1 + 4 = 5. The next six frames could add six, but only
            // five are still owed, so the list stops at 10.
            engine.Step(4);
            Assert.Equal(5, turn.EnemyList.Count);
            engine.Step(6);
            Assert.Equal(10, turn.EnemyList.Count);

            engine.AdvanceSeconds(0.5f);
            List<RecordingFlyShape> flyers = Flyers(turn);
            // The comparison is exact, so it holds only if each flyer has landed on its point by
            // now and not merely come near it.
            for (int i = 0; i < 10; i++)
                Assert.Equal(new Vector3(i - 4.5f, 5f, 0f), flyers[i].transform.position);
            // Two entries and no more: the enemies have arrived and the formation is complete, but
            // none has been sent on to the square yet.
            Assert.All(flyers, f => Assert.Equal(new[] { "hold 0 Row", "complete 0 Row" }, f.log));

            engine.AdvanceSeconds(1.5f);
            // M_111_222_33: runs of three; the square scaled by (2, 1) and lifted by 1.
            float[] xs = { -2f, -2f, -2f, 2f, 2f, 2f, -2f, -2f, -2f, 2f };
            // Enemies 6 to 8 share the third point: (-1, -2) scaled gives (-2, -2), and the offset
            // lifts it to (-2, -1). Enemy 9 is alone on the fourth, at (2, -1).
            float[] ys = { 1f, 1f, 1f, 1f, 1f, 1f, -1f, -1f, -1f, -1f };
            for (int i = 0; i < 10; i++)
                Assert.Equal(new Vector3(xs[i], ys[i], 0f), flyers[i].transform.position);
            // Entries 0 and 1 are the hold and complete of step 0, so leaving comes at index 2.
            // The completion of the square is at index 4, after the arrival entry of the same
            // step.
            Assert.Equal("leave 0 Row", flyers[0].log[2]);
            Assert.Equal("complete 1 Square", flyers[0].log[4]);
        }

        [Fact]
        public void Dont_move_leaves_every_enemy_where_it_is_for_that_step()
        {
            using var engine = TestGame.Framework();
            Prepare();
            var (_, turn) = Turn<ShapeTurn>();
            // The rule matters only when enemies outnumber points, as in the second step, where
            // three enemies meet a single dot.
            turn.whenPointLessThanEnemy = WhenPointLessThanEnemy.DontMove;
            turn.enemies = new TweenEnemy[] { Template() };
            turn.transformations = new[] { Step(Row("Row", 3, 4f)), Step(Shape("Dot", new Vector2(0f, -3f))) };
            turn.StartTurn();
            engine.AdvanceSeconds(4f);
            // Height 4 belongs to the first row. The dot lies at -3, so an enemy that had followed
            // the second step would show up here.
            Assert.All(Flyers(turn), f => Assert.Equal(4f, f.transform.position.y));
            // The step still completes for enemies that were given no point, so a step without
            // movement does not hold up the sequence.
            Assert.All(Flyers(turn), f => Assert.Contains("complete 1 Dot", f.log));
        }

        [Fact]
        public void The_stagger_follows_the_live_list_and_closes_the_gaps_of_the_dead()
        {
            using var engine = TestGame.Framework();
            Prepare();
            var (_, turn) = Turn<ShapeTurn>();
            turn.enemies = new TweenEnemy[] { Template() };
            turn.timeToBeginAction = 0f;
            // The 0.25 s is the gap between one enemy's departure and the next, counted by place
            // in the list of the living.
            ShapeTransformation slow = Step(Row("Low", 6, -2f), hold: 1f, together: 0.25f);
            turn.transformations = new[] { Step(Row("High", 6, 3f), hold: 1f), slow };
            turn.StartTurn();
            engine.AdvanceSeconds(0.5f);
            List<RecordingFlyShape> flyers = Flyers(turn);
            // The second enemy dies while the first step is still being held, before the second
            // step hands out its delays. Killing it later would leave the delays numbered for six.
            flyers[1].CurrentHP = 0;
            engine.AdvanceSeconds(1f);
            // Five are left, so the delays run from 0 to 4 × 0.25 = 1. The older flyers list still
            // has six entries, which is why index 5 below means the enemy whose delay is now 1 and
            // not 1.25.
            Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, Flyers(turn).Select(f => f.delayTransform));
            // The fifth live enemy (the sixth spawned) has not left 0.9 s after the hand-over; it has at 1 s.
            float handOver = flyers[0].At("leave 0 High");
            // AdvanceSeconds takes a length of time, so the current time is subtracted to stop 0.9
            // s after the hand-over, whatever has passed already.
            engine.AdvanceSeconds(handOver + 0.9f - Time.time);
            // At 0.9 s the enemy with delay 0.75 is under way and the one with delay 1 is still at
            // height 3. Another 0.15 s leads to 1.05 s, by when the last one has reached -2.
            Assert.Equal(3f, flyers[5].transform.position.y);
            Assert.NotEqual(3f, flyers[4].transform.position.y);
            engine.AdvanceSeconds(0.15f);
            Assert.Equal(-2f, flyers[5].transform.position.y);
        }

        [Fact]
        public void A_held_step_picks_every_interval_and_breaks_up_at_the_next_multiple()
        {
            using var engine = TestGame.Framework();
            Prepare();
            var (_, turn) = Turn<ShapeTurn>();
            ShapeManager first = Row("First", 3, 4f);
            // Three enemies on three points take one each, so the flag on point 1 reaches the
            // second enemy.
            first.points[1].hasAction = false;
            turn.enemies = new TweenEnemy[] { Template() };
            // Asking for three when only two may act means both are picked each time. That takes
            // chance out of the test and lets the pick times of enemies 0 and 2 be compared
            // directly.
            turn.numberOfEnemySelected = 3;
            turn.timeToNextAction = 1f;
            turn.transformations = new[] { Step(first, hold: 2.5f), Step(Row("Second", 3, 2f), hold: 0.5f) };
            turn.StartTurn();
            engine.AdvanceSeconds(8f);
            List<RecordingFlyShape> flyers = Flyers(turn);
            float complete = flyers[0].At("complete 0 First");
            float leave = flyers[0].At("leave 0 First");
            // The hold of 2.5 s is rounded up to whole intervals of 1 s, so the enemies leave 3 s
            // after completing and not at 2.5.
            Assert.Equal(3f, leave - complete, 3);
            // Picks are measured from the moment the formation completed. Those at or after the
            // departure are filtered out, so a pick at 3 s would not count here.
            float[] picks = flyers[0].chosenAt.Where(t => t < leave).Select(t => t - complete).ToArray();
            Assert.Equal(new[] { 0f, 1f, 2f }, picks, new Near(0.02f));
            // The point without an action is never picked.
            Assert.False(flyers[1].hasAction);
            Assert.Empty(flyers[1].chosenAt);
            Assert.Equal(flyers[0].chosenAt, flyers[2].chosenAt);
            // After the last step the turn picks every interval for as long as it runs.
            Assert.True(flyers[0].chosenAt.Count(t => t > flyers[0].At("complete 1 Second") + 0.6f) >= 2);
        }

        [Fact]
        public void Without_an_interval_a_held_step_lasts_one_frame_and_no_picking_follows()
        {
            using var engine = TestGame.Framework();
            Prepare();
            var (_, turn) = Turn<ShapeTurn>();
            turn.enemies = new TweenEnemy[] { Template() };
            // One enemy is asked for on purpose: the empty pick list at the end then comes from
            // the missing interval and not from a selection count of zero.
            turn.numberOfEnemySelected = 1;
            turn.transformations = new[] { Step(Row("A", 2, 4f), hold: 5f), Step(Row("B", 2, 3f), hold: 5f) };
            turn.StartTurn();
            engine.AdvanceSeconds(3f);
            RecordingFlyShape f = Flyers(turn)[0];
            // Frames last 1/60 s here, so the requested hold of 5 s shrinks to a single frame when
            // there is no interval to count it in.
            Assert.Equal(1f / 60f, f.At("leave 0 A") - f.At("complete 0 A"), 3);
            Assert.Empty(f.chosenAt);
        }

        [Fact]
        public void A_positive_begin_time_picks_from_the_start_and_a_second_routine_joins_after_the_last_step()
        {
            using var engine = TestGame.Framework();
            Prepare();
            var (_, turn) = Turn<ShapeTurn>();
            turn.enemies = new TweenEnemy[] { Template() };
            turn.numberOfEnemySelected = 1;
            turn.timeToNextAction = 2f;
            // The begin time is counted from StartTurn and not from the formation's arrival, so
            // with a 2 s interval the picks fall at 4, 6, 8 s and so on.
            turn.timeToBeginAction = 4f;
            ShapeManager dot = Shape("Dot", new Vector2(0f, 3f));
            turn.transformations = new[] { Step(dot, hold: 7f) };
            float start = Time.time;
            turn.StartTurn();
            engine.AdvanceSeconds(12.1f);
            RecordingFlyShape f = Flyers(turn)[0];
            // The hold is a full 7 s after completion. It is not rounded up to a multiple of the
            // interval, unlike a step whose hold also does the picking.
            float end = f.At("complete 0 Dot") + 7f;
            // Cutting at one second past the end keeps the pick at 8 s and leaves out the first
            // one of the second routine, which comes 2 s after the end.
            var early = f.chosenAt.Where(t => t < end + 1f).Select(t => t - start).ToArray();
            // The held step is a plain wait: only the routine begun at 4 s picks during it.
            Assert.Equal(new[] { 4f, 6f }, early.Take(2), new Near(0.05f));
            Assert.Equal(new[] { 8f }, early.Skip(2), new Near(0.05f));
            // After the step's end both routines pick every 2 s.
            int late = f.chosenAt.Count(t => t > end + 1f);
            // One routine alone would pick only at 10 and 12 s in what remains of the 12.1 s, so
            // three or more picks prove that a second one is running.
            Assert.True(late >= 3, "late picks: " + late);
        }

        [Fact]
        public void Steps_without_a_hold_wait_in_the_queue_until_a_held_step_runs_them_all()
        {
            using var engine = TestGame.Framework();
            Prepare();
            var (_, turn) = Turn<ShapeTurn>(new Vector3(0f, 8f, 0f));
            turn.enemies = new TweenEnemy[] { Template() };
            // Only the middle step has a hold of 0, so it waits for the held step after it and is
            // flown in the same go.
            turn.transformations = new[] { Step(Row("Start", 2, 8f), hold: 1f), Step(Row("Pass", 2, 0f), hold: 0f), Step(Row("End", 2, -3f), hold: 1f) };
            turn.StartTurn();
            engine.AdvanceSeconds(3f);
            RecordingFlyShape f = Flyers(turn)[0];
            Assert.Equal(-3f, f.transform.position.y);
            // Step 1 leaves no entry of its own, yet it keeps its number: the next entries carry
            // index 2.
            Assert.Equal(new[] { "hold 0 Start", "complete 0 Start", "leave 0 Start", "hold 2 End", "complete 2 End" }, f.log);
        }

        [Fact]
        public void A_repeated_list_walks_yoyo_and_the_loop_turn_counts_every_pass()
        {
            using var engine = TestGame.Framework();
            Prepare();
            var (_, turn) = Turn<ShapeTurnLoop>();
            turn.enemies = new TweenEnemy[] { Template() };
            ShapeManager a = Shape("A", new Vector2(0f, 1f)), b = Shape("B", new Vector2(0f, 2f)), c = Shape("C", new Vector2(0f, 3f));
            // With no entry steps, each recorded hand-over comes from the loop list alone.
            turn.transformations = Array.Empty<ShapeTransformation>();
            turn.loopTransformations = new[] { Step(a, hold: 0f), Step(b, hold: 0f), Step(c, hold: 0f) };
            turn.loop = 2;
            turn.loopType = TransformationLoopType.Yoyo;
            turn.StartTurn();
            // Steps without a hold are handed over without waiting for the flight, so two frames
            // are enough for all six.
            engine.Step(2);
            RecordingFlyShape f = Flyers(turn)[0];
            // The first pass runs forwards and the second backwards. The turning step is not
            // skipped, so C comes twice in a row, and three steps in two passes make six.
            Assert.Equal(new[] { "A", "B", "C", "C", "B", "A" }, f.transformations.Select(s => s.ShapeName));
            Assert.Equal(6, f.numberOfTransformations);
            Assert.Equal(6, turn.countTransform);
        }

        [Fact]
        public void The_loop_turn_reports_its_last_step_index_and_only_then_picks_for_ever()
        {
            using var engine = TestGame.Framework();
            Prepare();
            var (_, turn) = Turn<ShapeTurnLoop>();
            turn.enemies = new TweenEnemy[] { Template() };
            turn.numberOfEnemySelected = 1;
            turn.timeToNextAction = 0.5f;
            turn.timeToBeginAction = 0f;
            // Short helper for a one-point step held for 0.2 s. Each step gets its own height and
            // name, so a log entry can be traced back to its list.
            ShapeTransformation S(string n, float y) => Step(Shape(n, new Vector2(0f, y)), hold: 0.2f);
            turn.transformations = new[] { S("E1", 4f), S("E2", 3f) };
            turn.loopTransformations = new[] { S("L1", 2f), S("L2", 1f) };
            turn.loop = 3;
            turn.outTransformations = new[] { S("X", 0f) };
            turn.StartTurn();
            engine.AdvanceSeconds(6f);
            RecordingFlyShape f = Flyers(turn)[0];
            // Two entry steps, three passes over two loop steps and one closing step: 2 + 3 × 2 +
            // 1 = 9, which makes 8 the last index.
            Assert.Equal(9, f.numberOfTransformations);
            Assert.Equal("complete 8 X", f.log.Last(l => l.StartsWith("complete")));
            Assert.NotEmpty(f.chosenAt);
            // No pick may come before the last step's 0.2 s hold and one further interval of 0.5 s
            // have passed. The 0.02 s allows for the frame grid.
            Assert.All(f.chosenAt, t => Assert.True(t >= f.At("complete 8 X") + 0.2f + 0.5f - 0.02f));
        }

        [Fact]
        public void A_random_walk_draws_from_twelve_values_so_the_first_steps_come_more_often()
        {
            // The fixed seed makes the draws the same in each run, so the counts below cannot fail
            // now and then by chance.
            using var engine = TestGame.Fresh(seed: 7);
            Prepare();
            var (_, turn) = Turn<ShapeTurnLoop>();
            turn.enemies = new TweenEnemy[] { Template() };
            var steps = new ShapeTransformation[5];
            for (int i = 0; i < 5; i++) steps[i] = Step(Shape("S" + i, new Vector2(0f, i)), hold: 0f);
            turn.loopTransformations = steps;
            // 1200 passes over five steps make the 6000 hand-overs that the expected counts are
            // based on.
            turn.loop = 1200;
            turn.loopType = TransformationLoopType.Random;
            turn.StartTurn();
            engine.Step(2);
            var counts = Flyers(turn)[0].transformations.GroupBy(s => s.ShapeName).ToDictionary(g => g.Key, g => g.Count());
            // 3/12, 3/12, 2/12, 2/12, 2/12 of 6000 hand-overs.
            int[] expected = { 1500, 1500, 1000, 1000, 1000 };
            // For an expected 1500 the standard deviation is about 34, so 130 is nearly four of
            // them. An even draw would give 1200 for each step, which lies outside all five
            // ranges.
            for (int i = 0; i < 5; i++) Assert.InRange(counts["S" + i], expected[i] - 130, expected[i] + 130);
        }

        [Fact]
        public void A_turn_started_again_walks_its_steps_from_the_first_and_picks_again()
        {
            using var engine = TestGame.Framework();
            Prepare();
            var (_, turn) = Turn<ShapeTurn>();
            RecordingFlyShape template = Template();
            turn.enemies = new TweenEnemy[] { template };
            turn.numberOfEnemySelected = 1;
            turn.timeToNextAction = 0.5f;
            turn.transformations = new[] { Step(Row("Only", 2, 3f), hold: 0.5f) };
            // The same turn object runs twice, so whatever the first run left behind in it would
            // show in the second.
            for (int run = 0; run < 2; run++)
            {
                turn.StartTurn();
                engine.AdvanceSeconds(3f);
                List<RecordingFlyShape> flyers = Flyers(turn);
                // The count is 1 after each run. If StartTurn carried it over, the second run
                // would end with 2.
                Assert.Equal(1, turn.countTransform);
                Assert.Contains("complete 0 Only", flyers[0].log);
                float after = flyers[0].At("complete 0 Only") + 0.5f;
                // Only one of the two enemies is picked at a time and it may be either, so their
                // picks are added together before counting.
                Assert.True(flyers.Sum(f => f.chosenAt.Count(t => t > after)) >= 3);
                // Killing the last living enemy ends the turn, so the second StartTurn begins from
                // a turn that is no longer running.
                foreach (RecordingFlyShape f in flyers) f.CurrentHP = 0;
                Assert.False(turn.IsRunning);
                // If the pool hands out the same objects again, entries from the first run would
                // satisfy the checks of the second. Clearing the recordings rules that out.
                foreach (RecordingFlyShape f in flyers) { f.log.Clear(); f.logAt.Clear(); f.chosenAt.Clear(); }
            }
        }

        [Fact]
        public void An_enemy_that_dies_on_its_way_counts_as_arrived()
        {
            using var engine = TestGame.Framework();
            Prepare();
            var (_, turn) = Turn<ShapeTurn>(new Vector3(0f, 8f, 0f));
            turn.enemies = new TweenEnemy[] { Template() };
            // From height 8 to -6 is 14 units, about 7 s at speed 2, so all three are still in the
            // air when one is killed after 1 s.
            turn.transformations = new[] { Step(Row("Far", 3, -6f), hold: 1f, speed: 2f) };
            turn.StartTurn();
            engine.AdvanceSeconds(1f);
            List<RecordingFlyShape> flyers = Flyers(turn);
            flyers[0].CurrentHP = 0;
            // Three were on their way, and the death takes one off the count at once, without
            // waiting for a frame.
            Assert.Equal(2, turn.countTransformNotComplete);
            engine.AdvanceSeconds(8f);
            // Completion needs the count to reach zero. Without the deduction for the dead enemy,
            // the two survivors would wait for it and never log this.
            Assert.Contains("complete 0 Far", flyers[1].log);
            Assert.DoesNotContain("hold 0 Far", flyers[0].log);
        }

        [Fact]
        public void A_turn_without_templates_for_its_points_says_so_and_ends_at_once()
        {
            using var engine = TestGame.Framework();
            Prepare();
            var (_, turn) = Turn<ShapeTurn>();
            ShapeManager shape = Row("Row", 2, 3f);
            // The point asks for template 4 while the array has only index 0, so no enemy can be
            // made for it.
            shape.points[1].enemyType = 4;
            turn.enemies = new TweenEnemy[] { Template() };
            turn.transformations = new[] { Step(shape) };
            // Capturing has to begin before StartTurn, because the error is logged during that
            // call.
            using var log = Log.Capture();
            turn.StartTurn();
            // No frame has been stepped: the turn ends inside StartTurn and spawns nothing, not
            // even for point 0, which does have a template.
            Assert.False(turn.IsRunning);
            Assert.Empty(turn.EnemyList);
            Assert.Contains(log.Errors, m => m.Contains("no enemy template 4 for point 1"));
        }

        [Fact]
        public void A_step_with_a_path_flies_the_path_shifted_to_the_enemy_then_to_its_point()
        {
            using var engine = TestGame.Framework();
            Prepare();
            var (_, turn) = Turn<ShapeTurn>(new Vector3(0f, 8f, 0f));
            turn.enemies = new TweenEnemy[] { Template() };
            // The path starts at (10, 10) and the enemy at (0, 8), so the whole path shifts by
            // (-10, -2) and its second waypoint (13, 7) lands on (3, 5).
            WaypointPath path = WaypointPath.Create("Swing", new Vector3(10f, 10f, 0f), new Vector3(13f, 7f, 0f));
            ShapeTransformation step = Step(Shape("Dot", new Vector2(0f, 0f)), speed: 4f);
            step.transformPath = path;
            step.pathType = PathType.Linear;
            step.pathMode = PathMode.TopDown2D;
            turn.transformations = new[] { step };
            turn.StartTurn();
            RecordingFlyShape f = Flyers(turn)[0];
            var seen = new List<Vector3>();
            // The route is about 4.2 units of path and 5.8 to the point, some 2.5 s at speed 4, so
            // 300 frames cover it. Each position is kept because the waypoint is only passed; a
            // frame covers 0.067 units, so one sample must fall within 0.1.
            for (int i = 0; i < 300; i++) { engine.Step(); seen.Add(f.transform.position); }
            // Through (3, 5), the path's second waypoint after the shift to (0, 8).
            Assert.Contains(seen, p => (p - new Vector3(3f, 5f, 0f)).magnitude < 0.1f);
            Assert.Equal(Vector3.zero, f.transform.position);
            // Euler angles may report this rotation as 270. DeltaAngle from 0 turns it into the
            // signed -90.
            Assert.Equal(-90f, Mathf.DeltaAngle(0f, f.transform.eulerAngles.z), 2);
        }

        [Fact]
        public void A_step_given_as_a_duration_takes_that_long_whatever_the_distance()
        {
            using var engine = TestGame.Framework();
            Prepare();
            var (_, turn) = Turn<ShapeTurn>();
            turn.enemies = new TweenEnemy[] { Template() };
            ShapeTransformation step = Step(Shape("Pair", new Vector2(-4f, 0f), new Vector2(1f, 0f)));
            step.isSpeed = false;
            // With isSpeed off the same field is read as seconds, so both enemies need 2 s
            // although one flies four times as far.
            step.speedOrDuration = 2f;
            turn.transformations = new[] { step };
            turn.StartTurn();
            engine.Step(1);
            engine.AdvanceSeconds(1f);
            List<RecordingFlyShape> flyers = Flyers(turn);
            // Halfway through the 2 s each has covered half its way from x 0: -4 gives -2 and 1
            // gives 0.5. One decimal is compared, which absorbs a frame's lag.
            Assert.Equal(-2f, flyers[0].transform.position.x, 1);
            Assert.Equal(0.5f, flyers[1].transform.position.x, 1);
            engine.AdvanceSeconds(1.1f);
            Assert.Contains("hold 0 Pair", flyers[0].log);
        }

        [Fact]
        public void The_extended_turn_carries_its_whole_formation_along_a_looping_path_or_round_and_round()
        {
            using var engine = TestGame.Framework();
            Prepare();
            var (_, turn) = Turn<ShapeTurnExtend>();
            turn.gameObject.AddComponent<PathMover>();
            turn.enemies = new TweenEnemy[] { Template() };
            // The 60 s hold keeps the enemy on its point for the whole test, so any movement comes
            // from the turn's own transform.
            turn.transformations = new[] { Step(Shape("Dot", new Vector2(0f, 1f)), hold: 60f) };
            turn.StartTurn();
            engine.Step(3);
            RecordingFlyShape f = Flyers(turn)[0];
            turn.SetMovePath(WaypointPath.Create("Square", new Vector3(0f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(2f, 2f, 0f)), 4f);
            var xs = new List<float>();
            // Four seconds at speed 4 make 16 units, several times the length of the path, so at
            // least one restart falls within the run.
            for (int i = 0; i < 240; i++) { engine.Step(); xs.Add(turn.transform.position.x); }
            Assert.True(xs.Max() > 1.9f);
            // Only the last two seconds are searched. A low x there must come from a return to the
            // start, since the first departure is long over.
            Assert.True(xs.Skip(120).Min() < 0.5f, "the path repeats from its start");
            // The enemy is a child of the turn, which is how moving the turn carries the formation
            // along.
            Assert.Same(turn.transform, f.transform.parent);

            using var engine2 = TestGame.Framework();
            Prepare();
            var (_, spinner) = Turn<ShapeTurnExtend>();
            // The argument is the time of one revolution: 0.5 s of 2 s is a quarter, 90 degrees,
            // and 2 s more bring it round to the same angle.
            spinner.SetMoveCicrle(2f);
            engine2.AdvanceSeconds(0.5f);
            Assert.Equal(90f, spinner.transform.eulerAngles.z, 0);
            engine2.AdvanceSeconds(2f);
            Assert.Equal(90f, spinner.transform.eulerAngles.z, 0);
        }

        [Fact]
        public void A_formation_holding_and_picking_allocates_nothing_per_frame()
        {
            using var engine = TestGame.Framework();
            Prepare();
            var (_, turn) = Turn<ShapeTurn>();
            turn.enemies = new TweenEnemy[] { Template() };
            turn.numberOfEnemySelected = 3;
            turn.timeToNextAction = 0.5f;
            // The long hold keeps the turn in one steady state, holding and picking, while
            // allocations are measured.
            turn.transformations = new[] { Step(Row("Row", 30, 3f, 0.3f), hold: 600f) };
            turn.StartTurn();
            engine.AdvanceSeconds(3f);
            // Proves that the formation has completed before the measurement, so spawning and
            // flying in are not part of it.
            Assert.Contains(Flyers(turn)[0].log, l => l.StartsWith("complete"));
            // The recorder's own list would allocate when it grows with the picks. Reserving room
            // beforehand keeps the test's bookkeeping out of the result.
            foreach (RecordingFlyShape f in Flyers(turn)) f.chosenAt.Capacity = 4096;
            Assert.Equal(0, Vantorix.Tests.Platform.AllocationTests.QuietestWindow(engine));
        }

        /// <summary>Compares floats within a tolerance.</summary>
        private sealed class Near : IEqualityComparer<float>
        {
            private readonly float eps;
            public Near(float eps) { this.eps = eps; }
            public bool Equals(float a, float b) => MathF.Abs(a - b) <= eps;
            /// <summary>
            /// Values that count as equal must share a hash, and with a tolerance no finer hash can
            /// promise that, so all get the same one.
            /// </summary>
            public int GetHashCode(float v) => 0;
        }
    }
}
