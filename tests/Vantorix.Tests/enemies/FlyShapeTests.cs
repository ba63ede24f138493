/*
 * Checks enemies that fly in formations: which of them count as the outermost, how they face a
 * point, when their repeating events run and what is reset when they return to the pool. The
 * position tests build a formation by hand and never start the turn, so nothing moves the enemies.
 * The later tests start a turn with transformation steps and read what RecordingFlyShape has
 * logged. Enemies are compared within their own turn, through MotherTurn and its EnemyList, so
 * both links have to be in place.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using Vantorix.Enemies;
using Vantorix.Framework;
using Xunit;
using static Vantorix.Tests.Enemies.FormationKit;

namespace Vantorix.Tests.Enemies
{
    public class FlyShapeTests
    {
        /// <summary>Five idle enemies of one turn, named by where they stand: A(-1,1) B(-1,-1) C(1,1) D(1,-1) E(0,0).</summary>
        private static Dictionary<string, RecordingFlyShape> Formation(ShapeTurn turn)
        {
            var at = new Dictionary<string, Vector2>
            {
                ["A"] = new Vector2(-1f, 1f), ["B"] = new Vector2(-1f, -1f), ["C"] = new Vector2(1f, 1f),
                ["D"] = new Vector2(1f, -1f), ["E"] = new Vector2(0f, 0f),
            };
            var result = new Dictionary<string, RecordingFlyShape>();
            foreach (KeyValuePair<string, Vector2> kv in at)
            {
                var go = new GameObject(kv.Key);
                go.transform.position = new Vector3(kv.Value.x, kv.Value.y, 0f);
                RecordingFlyShape e = go.AddComponent<RecordingFlyShape>();
                e.MotherTurn = turn;
                // Enemies in the pool are left out of the comparison, so each one needs a live
                // state to take part.
                e.State = EnemyState.Started;
                turn.EnemyList.Add(e);
                result[kv.Key] = e;
            }
            return result;
        }

        /// <summary>
        /// An event belongs to a check by its number, not by its wording: check 9 picks D at the
        /// bottom right and raises toprightEventEnemy9, while check 10 picks C at the top right and
        /// raises bottomrightEventEnemy10. Enemies level on an edge all fire, as A and B do on the
        /// left, and E in the middle never does.
        /// </summary>
        [Theory]
        [InlineData("ActionCheckLeft", "leftEventEnemy1", "AB")]
        [InlineData("ActionCheckRight", "rightEventEnemy2", "CD")]
        [InlineData("ActionCheckTop", "topEventEnemy3", "AC")]
        [InlineData("ActionCheckBottom", "bottomEventEnemy4", "BD")]
        [InlineData("ActionCheckLeftTop5", "topleftEventEnemy5", "A")]
        [InlineData("ActionCheckLeftBottom", "bottomleftEventEnemy6", "B")]
        [InlineData("ActionCheckBottomLeft7", "leftbottomEventEnemy7", "B")]
        [InlineData("ActionCheckBottomRight8", "rightbottomEventEnemy8", "D")]
        [InlineData("ActionCheckRightBottom9", "toprightEventEnemy9", "D")]
        [InlineData("ActionCheckRightTop10", "bottomrightEventEnemy10", "C")]
        public void Each_position_check_fires_its_own_event_on_the_extreme_enemies(string action, string eventName, string expected)
        {
            using var engine = TestGame.Framework();
            Prepare();
            var (_, turn) = Turn<ShapeTurn>();
            Dictionary<string, RecordingFlyShape> f = Formation(turn);
            var fired = new List<string>();
            // Hooks up all the EnemyEvent fields on all five enemies, so a check that raises a
            // wrong or additional event shows up as an unexpected label.
            FieldInfo[] events = typeof(FlyShape).GetFields().Where(x => x.FieldType == typeof(EnemyEvent)).ToArray();
            foreach ((string name, RecordingFlyShape e) in f)
                foreach (FieldInfo ev in events)
                {
                    string label = name + ":" + ev.Name;
                    ev.SetValue(e, (EnemyEvent)(() => fired.Add(label)));
                }
            MethodInfo check = typeof(FlyShape).GetMethod(action)!;
            foreach (RecordingFlyShape e in f.Values) check.Invoke(e, null);
            // Sorted by label, so the order in which the enemies were asked does not matter.
            Assert.Equal(expected.Select(c => c + ":" + eventName), fired.OrderBy(x => x));
        }

        [Fact]
        public void Enemies_away_on_a_dive_are_left_out_and_a_lone_enemy_is_every_extreme()
        {
            using var engine = TestGame.Framework();
            Prepare();
            var (_, turn) = Turn<ShapeTurn>();
            Dictionary<string, RecordingFlyShape> f = Formation(turn);
            // At x = -3, E is further left than A, so A fails the check. Once E is marked as away,
            // A is leftmost again, level with B at -1, and its event fires.
            f["E"].transform.position = new Vector3(-3f, 0f, 0f);
            Assert.False(f["A"].CheckLeft1());
            f["E"].away = true;
            int fired = 0;
            f["A"].leftEventEnemy1 = () => fired++;
            f["A"].ActionCheckLeft();
            Assert.Equal(1, fired);

            // With the others in the pool and E away, A is compared with nobody and must pass all
            // ten checks.
            foreach (string k in new[] { "B", "C", "D" }) f[k].State = EnemyState.InPool;
            RecordingFlyShape a = f["A"];
            Assert.True(a.CheckLeft1() && a.CheckRight2() && a.CheckTop3() && a.CheckBottom4() && a.CheckTopLeft5()
                        && a.CheckLeftBottom6() && a.CheckBottomLeft7() && a.CheckBottomRight8() && a.CheckRightBottom9() && a.CheckTopRight10());
        }

        /// <summary>
        /// The degrees value is subtracted from the facing angle: 0 expects -180 and 30 expects
        /// -210. DeltaAngle compares the two modulo a full turn.
        /// </summary>
        [Theory]
        [InlineData(0f)]
        [InlineData(30f)]
        public void Facing_a_far_point_turns_the_enemy_straight_down_wherever_it_is(float degrees)
        {
            using var engine = TestGame.Framework();
            var go = new GameObject("Flyer");
            go.transform.position = new Vector3(3f, -2f, 0f);
            RecordingFlyShape e = go.AddComponent<RecordingFlyShape>();
            e.lockRotation = true;
            // For a point this far off the real direction is ignored. Aiming from (3, -2) at (200,
            // 0) would turn the enemy sideways, but straight down is expected.
            e.point = new Vector2(200f, 0f);
            e.degrees = degrees;
            engine.Step();
            Assert.Equal(0f, Mathf.DeltaAngle(-180f - degrees, e.transform.eulerAngles.z), 3);
            // A near point: the up side points away from it.
            e.point = new Vector2(3f, 0f);
            engine.Step();
            Assert.Equal(0f, Mathf.DeltaAngle(-180f - degrees, e.transform.eulerAngles.z), 3);
            // The point is now directly to the right. A turn of 90 degrees makes the up side point
            // left, away from it.
            e.point = new Vector2(5f, -2f);
            engine.Step();
            Assert.Equal(0f, Mathf.DeltaAngle(90f - degrees, e.transform.eulerAngles.z), 3);
        }

        [Fact]
        public void The_repeat_bound_to_the_last_step_first_runs_one_interval_after_the_formation_completes()
        {
            using var engine = TestGame.Framework();
            Prepare();
            var (_, turn) = Turn<ShapeTurn>();
            turn.timeToBeginAction = 0f;
            turn.enemies = new TweenEnemy[] { Template() };
            // The long hold on the last step keeps the formation in place for the whole
            // measurement.
            turn.transformations = new[] { Step(Row("First", 2, 3f), hold: 0.5f), Step(Row("Last", 2, 1f), hold: 20f) };
            turn.StartTurn();
            engine.Step(3);
            RecordingFlyShape f = Flyers(turn)[0];
            var runs = new List<float>();
            var shapeEnds = new List<float>();
            f.EveryXSEvent2.events.Add(new EnemyEventUnit<int>(3, () => runs.Add(Time.time)));
            // An interval of 0 must never run. If it did, its -1 would appear among the recorded
            // times and break the comparison.
            f.EveryXSEvent2.events.Add(new EnemyEventUnit<int>(0, () => runs.Add(-1f)));
            f.shapeEnd = () => shapeEnds.Add(Time.time);
            engine.AdvanceSeconds(11f);
            float complete = f.At("complete 1 Last");
            // shapeEnd fires once, at the completion of the last step and not of the first.
            Assert.Equal(new[] { complete }, shapeEnds);
            // The first run comes a full interval after completion, not at completion itself: 3, 6
            // and 9 seconds later.
            Assert.Equal(new[] { 3f, 6f, 9f }, runs.Select(t => MathF.Round(t - complete, 2)));
            // The repeat belongs to the enemy: it stops when the enemy goes back to its pool.
            f.CurrentHP = 0;
            // Four more seconds would take in the run due at 12, so a count still at 3 shows that
            // the repeat has stopped.
            engine.AdvanceSeconds(4f);
            Assert.Equal(3, runs.Count);
        }

        [Fact]
        public void Points_without_an_action_keep_no_level_events_and_clearing_reports_the_enemy_once()
        {
            using var engine = TestGame.Framework();
            Prepare();
            var (_, turn) = Turn<ShapeTurn>();
            ShapeManager row = Row("Row", 2, 3f);
            // Switches the action off for the first point only, so the second flyer serves as the
            // control that still gets the level's event.
            row.points[0].hasAction = false;
            turn.enemies = new TweenEnemy[] { Template() };
            turn.enemy = turn.enemies[0];
            turn.enemyEvents.Add(Vantorix.Tests.Framework.FrameworkFixture.Event("enemyAction",
                Vantorix.Tests.Framework.FrameworkFixture.Action("ActionCheckLeft")));
            // The events are resolved here, so this has to come after they are added and before
            // the turn spawns its enemies.
            turn.CalculateReflectionParamNow();
            turn.transformations = new[] { Step(row) };
            turn.StartTurn();
            engine.Step(3);
            List<RecordingFlyShape> flyers = Flyers(turn);
            Assert.Null(flyers[0].enemyAction);
            Assert.NotNull(flyers[1].enemyAction);

            int reports = 0;
            flyers[0].OnAllTransformComplete += _ => reports++;
            // Dying before the transformations are finished still reports the enemy once, so a
            // listener that waits for it is not left hanging.
            flyers[0].CurrentHP = 0;
            Assert.Equal(1, reports);
            // hasAction is true again and the listeners and steps are gone, so the enemy's next
            // life does not inherit this point's settings.
            Assert.True(flyers[0].hasAction);
            Assert.Null(flyers[0].OnAllTransformComplete);
            Assert.Empty(flyers[0].transformations);
        }

        [Fact]
        public void A_pooled_enemy_taken_by_another_turn_faces_as_its_template_again()
        {
            using var engine = TestGame.Framework();
            Prepare();
            RecordingFlyShape template = Template();
            var (_, first) = Turn<ShapeTurn>();
            first.enemies = new TweenEnemy[] { template };
            first.enemy = template;
            first.enemyFields.Add(Vantorix.Tests.Framework.FrameworkFixture.Text("lockRotation", "true"));
            first.enemyFields.Add(Vantorix.Tests.Framework.FrameworkFixture.Text("degrees", "45"));
            // Resolves the two text fields added above, which the turn then writes into its
            // enemies as it spawns them.
            first.CalculateReflectionParamNow();
            first.transformations = new[] { Step(Shape("Dot", new Vector2(0f, 2f))) };
            first.StartTurn();
            engine.Step(2);
            RecordingFlyShape e = Flyers(first)[0];
            Assert.True(e.lockRotation);
            e.CurrentHP = 0;

            var (_, second) = Turn<ShapeTurn>();
            second.enemies = new TweenEnemy[] { template };
            second.transformations = new[] { Step(Shape("Dot", new Vector2(0f, 2f))) };
            second.StartTurn();
            // Both turns use one template and so share its pool. Getting the same object back is
            // what gives the next two assertions meaning: the second turn sets no fields, so the
            // values must return to those of the template.
            Assert.Same(e, second.EnemyList[0]);
            Assert.False(e.lockRotation);
            Assert.Equal(0f, e.degrees);
        }
    }
}
