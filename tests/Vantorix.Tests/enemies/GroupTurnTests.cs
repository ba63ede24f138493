/*
 * Checks how a GroupTurn sends formations of enemies and moves each formation as one body. The
 * Group helper builds a turn from one template enemy, a row of five places and a list of steps; a
 * test then starts it and advances the engine by frames or seconds, sixty frames to the second.
 * Members hang under a GroupParent, which the steps move, turn or scale, so the holder's position
 * tells where the group is and a member's position tells how the formation lies. Prepare runs
 * after the engine is created and before the turn is built.
 */
using System;
using System.Linq;
using Vantorix.Enemies;
using Vantorix.Framework;
using Xunit;
using static Vantorix.Tests.Enemies.FormationKit;

namespace Vantorix.Tests.Enemies
{
    public class GroupTurnTests
    {
        /// <summary>
        /// The row places its members one unit apart starting at x -2 from the holder; the member
        /// positions expected by the tests are worked out from that.
        /// </summary>
        private static GroupTurn Group(int groups, float next, params GroupTransformation[] steps)
        {
            var (_, turn) = Turn<GroupTurn>();
            turn.enemies = new TweenEnemy[] { Template() };
            turn.numberOfGroup = groups;
            turn.timeToNextGroup = next;
            turn.groupInfo = new GroupInfo { shape = Row("Row", 5, 0f), transformations = steps };
            return turn;
        }

        private static GroupTransformation Move(float x, float y, float duration)
            => new GroupTransformation { type = GroupTransformationType.Move, endValue = new Vector2(x, y), duration = duration };

        [Fact]
        public void Three_groups_of_five_come_one_enemy_a_frame_each_group_after_the_wait()
        {
            using var engine = TestGame.Framework();
            Prepare();
            GroupTurn turn = Group(3, 2f, Move(0f, 4f, 1f));
            turn.StartTurn();
            // The total is known before a frame has run: 3 groups of 5 places make 15.
            Assert.Equal(15, turn.TotalEnemy);
            engine.Step(5);
            Assert.Equal(5, turn.EnemyList.Count);
            GroupParent first = turn.groupParents.Single();
            Assert.Equal("Parent", first.name);
            Assert.Same(turn.transform, first.transform.parent);
            Assert.Equal(5, first.childAndPosition.Count);
            Assert.All(first.childAndPosition.Keys, e => Assert.Same(first.transform, e.transform.parent));
            engine.AdvanceSeconds(1.5f);
            Assert.Equal(5, turn.EnemyList.Count);
            Assert.Equal(new Vector3(0f, 4f, 0f), first.transform.position);
            Assert.Equal(new Vector3(-2f, 4f, 0f), first.childAndPosition.Keys.First().transform.position);
            // 90 frames have passed since the fifth enemy; 29 more make 119, one short of the 2
            // second wait, so the single step after this must bring the sixth.
            engine.Step(29);
            Assert.Equal(5, turn.EnemyList.Count);
            engine.Step(1);
            Assert.Equal(6, turn.EnemyList.Count);
            // These 132 frames cover the four members still due in group two, another wait of 120
            // frames and the third group, 128 frames in all.
            engine.AdvanceSeconds(2.2f);
            Assert.Equal(15, turn.EnemyList.Count);
            Assert.Equal(3, turn.groupParents.Count);
            // Group members get no formation steps of their own.
            Assert.All(turn.EnemyList, e => Assert.Empty(((TweenEnemy)e).transformations));
        }

        [Fact]
        public void A_path_after_a_move_starts_where_the_move_ended()
        {
            using var engine = TestGame.Framework();
            Prepare();
            // Only the shape of the path counts, not where it was drawn: its offsets from the
            // first point are (2, 0) and (2, -2), so from (0, 2) it turns at (2, 2) and ends at
            // (2, 0).
            WaypointPath path = WaypointPath.Create("Hook", new Vector3(5f, 5f, 0f), new Vector3(7f, 5f, 0f), new Vector3(7f, 3f, 0f));
            var hook = new GroupTransformation { type = GroupTransformationType.Path, path = path, pathType = PathType.Linear, duration = 1f };
            // A path step without a path must be passed over without spending its 5 seconds, or
            // the hook would not have moved by the checks below.
            var missing = new GroupTransformation { type = GroupTransformationType.Path, duration = 5f };
            GroupTurn turn = Group(1, 1f, Move(0f, 2f, 1f), missing, hook);
            turn.StartTurn();
            engine.Step(5);
            GroupParent holder = turn.groupParents[0];
            // The end of the whole chain is already known while the first move is still to be
            // played, so it comes from the steps and not from the holder's live position.
            Assert.Equal(new Vector2(2f, 0f), holder.currentPoint);
            engine.AdvanceSeconds(1f);
            Assert.Equal(new Vector3(0f, 2f, 0f), holder.transform.position);
            engine.AdvanceSeconds(0.5f);
            // Half of the path's length of 4 is 2, which is exactly the corner.
            Assert.True((holder.transform.position - new Vector3(2f, 2f, 0f)).magnitude < 0.05f, holder.transform.position.ToString());
            engine.AdvanceSeconds(0.6f);
            Assert.Equal(new Vector3(2f, 0f, 0f), holder.transform.position);
        }

        [Fact]
        public void A_scale_inserted_at_the_start_widens_the_formation_during_a_longer_move()
        {
            using var engine = TestGame.Framework();
            Prepare();
            // With a start time of 0 the scale runs beside the move; queued behind it, it would
            // begin only after 3 seconds.
            var widen = new GroupTransformation { type = GroupTransformationType.Scale, endValue = new Vector2(2f, 2f), duration = 1f, startTime = 0f };
            GroupTurn turn = Group(1, 1f, Move(0f, 3f, 3f), widen);
            turn.StartTurn();
            engine.Step(5);
            GroupParent holder = turn.groupParents[0];
            // The array is taken before the kill because a dead member leaves childAndPosition,
            // which would shift the indexes.
            TweenEnemy[] members = holder.childAndPosition.Keys.ToArray();
            members[1].CurrentHP = 0;
            engine.AdvanceSeconds(1.05f);
            // Places are multiplied by the scale: -2 becomes -4 and 1 becomes 2, and the survivors
            // do not close the gap left by the dead member.
            Assert.Equal(-4f, members[0].transform.localPosition.x, 3);
            Assert.Equal(2f, members[3].transform.localPosition.x, 3);
            Assert.Equal(4, holder.childAndPosition.Count);
            Assert.True(holder.transform.position.y < 2f);
        }

        [Fact]
        public void A_hold_delays_the_next_step_and_rotations_turn_the_whole_group()
        {
            using var engine = TestGame.Framework();
            Prepare();
            var hold = new GroupTransformation { type = GroupTransformationType.HoldPosition, duration = 1.5f };
            var spin = new GroupTransformation { type = GroupTransformationType.Rotation, angle = 90f, duration = 0.5f };
            GroupTurn turn = Group(1, 1f, Move(0f, 2f, 1f), hold, Move(0f, -2f, 1f), spin);
            turn.StartTurn();
            engine.Step(5);
            GroupParent holder = turn.groupParents[0];
            // The move and the hold end at 1 + 1.5 = 2.5 seconds, so at 2.4 the group must still
            // be in place.
            engine.AdvanceSeconds(2.4f);
            Assert.Equal(new Vector3(0f, 2f, 0f), holder.transform.position);
            engine.AdvanceSeconds(1.2f);
            Assert.Equal(new Vector3(0f, -2f, 0f), holder.transform.position);
            engine.AdvanceSeconds(0.6f);
            Vector3 firstMember = holder.childAndPosition.Keys.First().transform.position;
            // A quarter turn takes the first member's offset (-2, 0) to (0, -2); added to the
            // holder at (0, -2) this gives (0, -4).
            Assert.Equal(0f, firstMember.x, 3);
            Assert.Equal(-4f, firstMember.y, 3);
        }

        /// <summary>
        /// No groups, or no wait between them, gives a total of 0, and the end event comes once
        /// even though ten frames are run.
        /// </summary>
        [Theory]
        [InlineData(0, 1f)]
        [InlineData(2, 0f)]
        public void A_turn_that_cannot_send_a_group_announces_none_and_ends_at_once(int groups, float next)
        {
            using var engine = TestGame.Framework();
            Prepare();
            GroupTurn turn = Group(groups, next, Move(0f, 2f, 1f));
            int ends = 0;
            turn.onEndTurn += () => ends++;
            turn.StartTurn();
            engine.Step(10);
            Assert.Equal(0, turn.TotalEnemy);
            Assert.False(turn.IsRunning);
            Assert.Equal(1, ends);
            Assert.Empty(turn.EnemyList);
        }

        [Theory]
        [InlineData(-1f, 0)]
        [InlineData(0f, 0)]
        [InlineData(3f, 3)]
        public void A_group_turn_picks_only_from_a_positive_begin_time(float begin, int picksBy5s)
        {
            using var engine = TestGame.Framework();
            Prepare();
            GroupTurn turn = Group(1, 1f, Move(0f, 2f, 1f));
            turn.numberOfEnemySelected = 1;
            turn.timeToNextAction = 1f;
            turn.timeToBeginAction = begin;
            float start = Time.time;
            turn.StartTurn();
            engine.AdvanceSeconds(5.05f);
            // Times are taken relative to the start and rounded to a tenth, so a delay of a frame
            // or two does not matter; begin 3 with an interval of 1 gives 3, 4 and 5.
            float[] picks = Flyers(turn).SelectMany(f => f.chosenAt).OrderBy(t => t).Select(t => MathF.Round(t - start, 1)).ToArray();
            Assert.Equal(new[] { 3f, 4f, 5f }.Take(picksBy5s), picks);
        }
    }
}
