/*
 * Exercises components that move objects: PathMover along waypoint paths, and TweenAnimation
 * driven through the static Tweens calls. Each test opens a headless Engine, configures the
 * component, starts it with SetPath or CreateTween, then steps frames and compares the transform
 * with a position worked out by hand. Sixty steps equal one second. Settings and listeners go in
 * before the start call, because SetPath places the mover on the first waypoint at once.
 */
using System;
using System.Collections.Generic;
using Vantorix.Platform;
using Xunit;

namespace Vantorix.Tests.Motion
{
    public class PathAndComponentTests
    {
        /// <summary>
        /// Compares by the length of the difference, so one tolerance covers the three axes
        /// together.
        /// </summary>
        private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f)
            => Assert.True((expected - actual).magnitude <= tol, $"expected {expected}, got {actual}");

        private static PathMover Mover(string name = "enemy")
        {
            var go = new GameObject(name);
            return go.AddComponent<PathMover>();
        }

        [Fact]
        public void Mover_by_speed_walks_the_path_and_fires_each_waypoint_event_in_order()
        {
            using Engine e = Engine.CreateHeadless();
            WaypointPath path = WaypointPath.Create("path", new Vector3(0, 0, 0), new Vector3(3, 0, 0), new Vector3(3, 3, 0));
            // The expected positions need straight legs. Each leg is 3 units at speed 3, so it
            // takes 60 frames, and 30 frames end at x = 1.5.
            path.drawCurved = false;
            PathMover m = Mover();
            m.speed = 3f;
            var hits = new List<(int wp, int frame)>();
            // The copy k is needed because a for loop shares one i between its lambdas; without it
            // every hit would record 3, the value of i after the loop.
            for (int i = 0; i < 3; i++) { int k = i; m.GetEvent(i).AddListener(() => hits.Add((k, Time.frameCount))); }
            bool ended = false;
            m.movementEnd.AddListener(() => ended = true);
            m.SetPath(path);
            // No frame has run yet: SetPath itself puts the mover on the start.
            Near(Vector3.zero, m.transform.position);
            e.Step(30);
            Near(new Vector3(1.5f, 0, 0), m.transform.position);
            e.Step(30);
            Near(new Vector3(3, 0, 0), m.transform.position);
            e.Step(60);
            Near(new Vector3(3, 3, 0), m.transform.position);
            Assert.Equal(new[] { 0, 1, 2 }, hits.ConvertAll(h => h.wp));
            Assert.Equal(2, m.currentPoint);
            Assert.True(ended);
            Assert.False(m.IsMoving);
        }

        [Fact]
        public void Time_mode_uses_the_duration_with_its_easing_and_loop_repeats_from_the_start()
        {
            using Engine e = Engine.CreateHeadless();
            WaypointPath path = WaypointPath.Create("path", new Vector3(0, 0, 0), new Vector3(0, 10, 0));
            PathMover m = Mover();
            // In time mode, speed holds the seconds of the whole run, here 2 s or 120 frames.
            // InQuad squares the progress, so frame 60 gives 0.5 x 0.5 = 0.25 of 10 units, which
            // is 2.5.
            m.timeValue = PathTimeValue.time;
            m.speed = 2f;
            m.easeType = Easing.InQuad;
            m.loopType = PathLoopType.loop;
            int starts = 0;
            m.GetEvent(0).AddListener(() => starts++);
            m.SetPath(path);
            e.Step(60);
            Near(new Vector3(0, 2.5f, 0), m.transform.position);
            e.Step(60);
            // Frame 120 closes the first run and frame 180 is halfway through the second, back at
            // 2.5. Waypoint 0 has then fired twice, once for each run.
            e.Step(60);
            Near(new Vector3(0, 2.5f, 0), m.transform.position);
            Assert.Equal(2, starts);
            Assert.True(m.IsMoving);
        }

        [Fact]
        public void Curve_easing_is_used_when_the_easing_is_unset()
        {
            using Engine e = Engine.CreateHeadless();
            WaypointPath path = WaypointPath.Create("path", new Vector3(0, 0, 0), new Vector3(0, 10, 0));
            PathMover m = Mover();
            m.timeValue = PathTimeValue.time;
            m.speed = 1f;
            m.easeType = Easing.Unset;
            // The curve already reaches 1 at half time, so frame 30 of 60 must stand at the end. A
            // linear run would be at 5 there.
            m.animEaseType = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 1f));
            m.SetPath(path);
            e.Step(30);
            Near(new Vector3(0, 10, 0), m.transform.position, 0.01f);
        }

        [Fact]
        public void Top_down_orientation_turns_the_right_side_along_the_path()
        {
            using Engine e = Engine.CreateHeadless();
            WaypointPath path = WaypointPath.Create("path", new Vector3(0, 0, 0), new Vector3(0, -5, 0));
            PathMover m = Mover();
            m.pathMode = PathMode.TopDown2D;
            m.SetPath(path);
            e.Step(10);
            // Straight down is -90 degrees. DeltaAngle makes the check hold whether the engine
            // reports that as -90 or 270.
            Assert.True(MathF.Abs(Mathf.DeltaAngle(-90f, m.transform.eulerAngles.z)) < 1f);
        }

        [Fact]
        public void Moving_the_path_or_one_waypoint_before_a_run_changes_the_run()
        {
            using Engine e = Engine.CreateHeadless();
            WaypointPath path = WaypointPath.Create("path", new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(4, 0, 0));
            path.drawCurved = false;
            // Both edits come before SetPath, and the run must start and end at the edited points
            // (10, 10) and (12, 12), not at the created ones.
            path.MoveFirstWaypointTo(new Vector3(10, 10, 0));
            path.SetWaypointPosition(2, new Vector3(12, 12, 0));
            PathMover m = Mover();
            m.timeValue = PathTimeValue.time;
            m.speed = 1f;
            m.SetPath(path);
            Near(new Vector3(10, 10, 0), m.transform.position);
            e.Step(60);
            Near(new Vector3(12, 12, 0), m.transform.position);
        }

        [Fact]
        public void Stop_pause_resume_and_change_speed()
        {
            using Engine e = Engine.CreateHeadless();
            WaypointPath path = WaypointPath.Create("path", new Vector3(0, 0, 0), new Vector3(100, 0, 0));
            PathMover m = Mover();
            m.speed = 6f;
            m.SetPath(path);
            e.Step(60);
            Near(new Vector3(6, 0, 0), m.transform.position);
            // The pause of 0.5 s spans 30 frames. The mover is still at 6 after 29 of them, and
            // the next single step uses up the last.
            m.Pause(0.5f);
            e.Step(29);
            Near(new Vector3(6, 0, 0), m.transform.position);
            e.Step(1);
            e.Step(29);
            // At 0.1 units a frame, 29 frames after the pause give about 8.9. The tolerance of
            // 0.15 allows for the one frame by which the resume may shift.
            Near(new Vector3(9, 0, 0), m.transform.position, 0.15f);
            // The new speed is measured from the current position, not from the start: 60 frames
            // at 12 units a second add 12.
            m.ChangeSpeed(12f);
            Vector3 before = m.transform.position;
            e.Step(60);
            Near(before + new Vector3(12, 0, 0), m.transform.position, 0.05f);
            m.Stop();
            before = m.transform.position;
            e.Step(30);
            Near(before, m.transform.position);
        }

        [Fact]
        public void Events_cleared_from_a_waypoint_no_longer_fire_and_bezier_paths_recompute_on_demand()
        {
            using Engine e = Engine.CreateHeadless();
            BezierWaypointPath path = WaypointPath.Create<BezierWaypointPath>("bz", new Vector3(0, 0, 0), new Vector3(2, 2, 0), new Vector3(4, 0, 0));
            PathMover m = Mover();
            m.timeValue = PathTimeValue.time;
            m.speed = 1f;
            int reached = 0, cleared = 0;
            m.GetEvent(1).AddListener(() => cleared++);
            // Removal comes before the run, so the counter for waypoint 1 must stay at 0 although
            // the mover passes that point.
            m.GetEvent(1).RemoveAllListeners();
            m.GetEvent(2).AddListener(() => reached++);
            path.waypoints[2].position = new Vector3(6, 0, 0);
            // The waypoint was moved through its own transform, so the path is recomputed before
            // SetPath; the mover then ends at x = 6 rather than the created 4.
            path.CalculatePath();
            m.SetPath(path);
            // One frame more than the 60 the run takes, so the arrival and its event are both
            // over.
            e.Step(61);
            Near(new Vector3(6, 0, 0), m.transform.position);
            Assert.Equal(1, reached);
            Assert.Equal(0, cleared);
            Assert.Equal(2, m.currentPoint);
        }

        [Fact]
        public void A_path_with_fewer_than_two_waypoints_logs_one_line_and_does_nothing()
        {
            using Engine e = Engine.CreateHeadless();
            WaypointPath path = WaypointPath.Create("short", new Vector3(5, 5, 0));
            PathMover m = Mover();
            using LogCapture log = Log.Capture();
            m.SetPath(path);
            e.Step(10);
            Assert.Single(log.Entries);
            Assert.Contains("fewer than two", log.Entries[0].Message);
            // Still at the origin and not at (5, 5): the refused path did not even place the mover
            // on its only waypoint.
            Near(Vector3.zero, m.transform.position);
        }

        [Fact]
        public void Tween_components_by_id_act_together_and_unknown_ids_log_once()
        {
            using Engine e = Engine.CreateHeadless();
            var coins = new List<Transform>();
            for (int i = 0; i < 2; i++)
            {
                var go = new GameObject("coin" + i);
                TweenAnimation a = go.AddComponent<TweenAnimation>();
                a.id = "PUNCH_COIN";
                a.animationType = TweenAnimationType.Scale;
                a.endValueV3 = new Vector3(2, 2, 1);
                a.duration = 0.5f;
                // Each coin waits 15 frames, then grows for 30. The frame counts below are built
                // from these two numbers.
                a.delay = 0.25f;
                a.easeType = Easing.Linear;
                a.autoPlay = false;
                // Creates the tween without running it, as autoPlay is off: 60 frames later the
                // scale is still 1.
                a.CreateTween();
                coins.Add(go.transform);
            }
            e.Step(60);
            Assert.Equal(1f, coins[0].localScale.x);
            // Returns how many tweens carry the id, and makes them wait their delay again: scale 1
            // after 15 frames, 2 after 45.
            Assert.Equal(2, Tweens.Restart("PUNCH_COIN"));
            e.Step(15);
            Assert.Equal(1f, coins[1].localScale.x, 3);
            e.Step(30);
            Assert.Equal(2f, coins[0].localScale.x, 3);
            Assert.Equal(2f, coins[1].localScale.x, 3);
            // Runs from 2 back towards 1 over 30 frames, so 15 frames give 1.5, where Pause then
            // holds it.
            Tweens.PlayBackwards("PUNCH_COIN");
            e.Step(15);
            Assert.Equal(1.5f, coins[0].localScale.x, 2);
            Tweens.Pause("PUNCH_COIN");
            e.Step(15);
            Assert.Equal(1.5f, coins[1].localScale.x, 2);
            // Takes effect without a frame. The 45 frames after Play leave room for both the delay
            // and the growth.
            Tweens.Rewind("PUNCH_COIN");
            Assert.Equal(1f, coins[0].localScale.x, 3);
            Tweens.Play("PUNCH_COIN");
            e.Step(45);
            Assert.Equal(2f, coins[0].localScale.x, 3);

            using LogCapture log = Log.Capture();
            // The log is captured only from just above, so the single entry can come only from
            // this call. An unknown id returns 0 and does not throw.
            Assert.Equal(0, Tweens.Restart("NO_SUCH_ID"));
            Assert.Single(log.Entries);
            Assert.Contains("NO_SUCH_ID", log.Entries[0].Message);
        }

        [Fact]
        public void Restart_all_restarts_the_tweens_of_one_object()
        {
            using Engine e = Engine.CreateHeadless();
            var go = new GameObject("enemy");
            TweenAnimation a = go.AddComponent<TweenAnimation>();
            a.animationType = TweenAnimationType.LocalMove;
            a.endValueV3 = new Vector3(0, 1, 0);
            a.duration = 1f;
            a.easeType = Easing.Linear;
            a.CreateTween();
            e.Step(60);
            Assert.Equal(1f, go.transform.localPosition.y, 3);
            // Selects by game object, not by id. It writes the start value at once, so y reads 0
            // before a frame runs.
            Assert.Equal(1, Tweens.RestartAll(go));
            Assert.Equal(0f, go.transform.localPosition.y, 3);
            e.Step(30);
            Assert.Equal(0.5f, go.transform.localPosition.y, 3);
        }
    }
}
