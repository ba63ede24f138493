/*
 * Checks movement along waypoint paths and the banking of planes through an animator parameter.
 * Path and Mover set up the path cases, from the bare spline walker to a component that moves its
 * own object; Plane sets up an animator whose one state carries the behaviour under test. Each
 * test creates its engine before any game object, and time passes only when the test steps or
 * advances that engine, so positions and parameter values can be worked out by hand.
 * PlaneState.ActivePlaneState is static and outlives an engine, so the test that changes it has to
 * put it back.
 */
using System.Collections.Generic;
using Vantorix.Framework;
using Xunit;

namespace Vantorix.Tests.FrameworkSamples
{
    public class PathAndBankTests
    {
        private static BezierWaypointPath Path(params Vector3[] points) => WaypointPath.Create<BezierWaypointPath>("Path", points);

        [Fact]
        public void The_walker_reports_each_waypoint_and_the_end_as_the_last_waypoint()
        {
            using var engine = Engine.CreateHeadless();
            BezierWaypointPath path = Path(new Vector3(0f, 0f, 0f), new Vector3(0f, 4f, 0f), new Vector3(4f, 4f, 0f));
            // The walker is driven directly here, without a mover, so the result of each single
            // step can be inspected.
            var cr = new CatmullRom(BrnSplineMove.PathPoints(path));
            var reached = new List<int>();
            int ends = 0;
            cr.OnWaypointReached = reached.Add;
            cr.OnReachedEnd = () => ends++;

            // A zero step reads the starting pose without travelling. The first leg runs up +y,
            // which gives the rotation of 90 degrees.
            MoveNextResult still = cr.MoveNext(0f);
            Assert.Equal(90f, still.rot, 3);
            Assert.Equal(Vector2.zero, still.pos);

            float travelled = 0f;
            Vector2 last = Vector2.zero;
            // The limit of 200 stops the loop if the end is never reached. 200 steps of 0.1 ask
            // for 20 in all, well over the 8 or so that this path measures.
            for (int i = 0; i < 200 && cr.CurrentPercent < 1f; i++)
            {
                MoveNextResult r = cr.MoveNext(0.1f);
                travelled += Vector2.Distance(last, r.pos);
                last = r.pos;
            }
            Assert.Equal(new[] { 1, 2 }, reached);
            Assert.Equal(1, ends);
            Assert.Equal(4f, last.x, 2);
            Assert.Equal(4f, last.y, 2);
            // Two straight legs of 4 make 8. The band of one unit either way allows for the curve
            // and for measuring chords between samples.
            Assert.InRange(travelled, 7f, 9f);

            cr.MoveNext(0.1f); // callers stop at the end; calling again tells it again
            Assert.Equal(2, ends);
        }

        /// <summary>
        /// The object stays inactive until path, speed and onStart are set, so the activation at
        /// the end already sees them. Setting them on an active object would come after its
        /// startup.
        /// </summary>
        private static BrnSplineMove Mover(BezierWaypointPath path, float speed, bool onStart = true)
        {
            var go = new GameObject("Mover");
            go.SetActive(false);
            BrnSplineMove m = go.AddComponent<BrnSplineMove>();
            m.pathContainer = path;
            m.speed = speed;
            m.onStart = onStart;
            go.SetActive(true);
            return m;
        }

        [Fact]
        public void A_timed_pause_resumes_by_itself_and_an_open_one_waits_for_resume()
        {
            using var engine = Engine.CreateHeadless();
            // 30 units at speed 2 take 15 seconds. The mover is in motion for less than 2 seconds
            // of this test, so the end of the path cannot be what stops it.
            BrnSplineMove m = Mover(Path(new Vector3(0f, 0f, 0f), new Vector3(0f, 30f, 0f)), 2f);
            engine.AdvanceSeconds(1f);
            m.Pause(2f);
            float y = m.transform.position.y;
            // 1.9 seconds is still inside the pause of 2. The further 0.3 passes its end by about
            // 0.2 seconds, enough for visible movement.
            engine.AdvanceSeconds(1.9f);
            Assert.Equal(y, m.transform.position.y);
            engine.AdvanceSeconds(0.3f);
            Assert.True(m.IsMoving);
            Assert.True(m.transform.position.y > y);

            // A duration of zero makes the pause open-ended: 5 seconds change nothing until Resume
            // is called.
            m.Pause(0f);
            y = m.transform.position.y;
            engine.AdvanceSeconds(5f);
            Assert.Equal(y, m.transform.position.y);
            m.Resume();
            // Half a second at speed 2 asks for 1 unit. A tenth more gives 1.1, and the upper
            // bound of 1.12 leaves a little for rounding.
            engine.AdvanceSeconds(0.5f);
            // Each move may overshoot by one sub-step, a tenth of the step asked for.
            Assert.InRange(m.transform.position.y, y + 1f, y + 1.12f);
        }

        /// <summary>
        /// The path is about 4 long and takes under a second at speed 5. The rest of the 3 seconds
        /// would expose a second report of the last waypoint.
        /// </summary>
        [Fact]
        public void A_mover_stops_at_the_end_and_reports_the_last_waypoint_once()
        {
            using var engine = Engine.CreateHeadless();
            BrnSplineMove m = Mover(Path(new Vector3(0f, 0f, 0f), new Vector3(0f, 2f, 0f), new Vector3(2f, 2f, 0f)), 5f);
            var reached = new List<int>();
            for (int i = 0; i < 3; i++)
            {
                // The lambda captures this copy because a for loop shares one variable between its
                // iterations. With i itself, each listener would add 3.
                int k = i;
                m.GetEvent(i).AddListener(() => reached.Add(k));
            }
            engine.AdvanceSeconds(3f);
            Assert.False(m.IsMoving);
            Assert.Equal(new[] { 1, 2 }, reached);
            Assert.Equal(2, m.currentPoint);
            Assert.Equal(2f, m.transform.position.x, 2);
        }

        [Fact]
        public void A_mover_without_a_bezier_path_warns_and_stays_and_reverse_only_logs()
        {
            using var engine = Engine.CreateHeadless();
            using var log = Log.Capture();
            // The non-generic Create gives a path that is not a BezierWaypointPath, the case
            // StartMove has to refuse.
            var plain = WaypointPath.Create("Plain", new Vector3(0f, 0f, 0f), new Vector3(0f, 5f, 0f));
            var go = new GameObject("Lost");
            BrnSplineMove m = go.AddComponent<BrnSplineMove>();
            m.pathContainer = plain;
            m.StartMove();
            m.Reverse();
            engine.AdvanceSeconds(1f);
            Assert.Equal(Vector3.zero, go.transform.position);
            // The Vietnamese text says that Lost has no path or that it is not a Bezier path. Its
            // first word is the name given to the object above, so the two must change together.
            Assert.True(log.Contains("Lost không có path, hoặc không phải Bezier Path", LogLevel.Warning));
            Assert.True(log.Contains("Chưa viết hàm này, ĐỪNG DÙNG", LogLevel.Error));
        }

        [Fact]
        public void Turning_along_the_path_faces_the_underside_the_way_it_flies_plus_the_look_ahead()
        {
            using var engine = Engine.CreateHeadless();
            // onStart is off so that pathMode and lookAhead can be set before StartMove begins the
            // flight. Half a second at speed 2 covers 1 of the 10 units, so the angle is read in
            // mid-path.
            BrnSplineMove m = Mover(Path(new Vector3(0f, 0f, 0f), new Vector3(10f, 0f, 0f)), 2f, onStart: false);
            m.pathMode = PathMode.TopDown2D;
            m.lookAhead = 10f;
            m.StartMove();
            engine.AdvanceSeconds(0.5f);
            // Flying along +x the underside faces +x at 90 degrees; the look-ahead adds its 10.
            Assert.Equal(100f, m.transform.eulerAngles.z, 1);
        }

        /// <summary>
        /// Builds an animator with one looping default state and attaches the behaviour to it by
        /// name, so "fly" must be the same in AddState and runner.Add. The object is activated only
        /// when the controller and behaviour are in place.
        /// </summary>
        private static (Animator animator, AnimatorStateBehaviours runner) Plane(AnimatorStateBehaviour behaviour)
        {
            var go = new GameObject("Plane");
            go.SetActive(false);
            Animator a = go.AddComponent<Animator>();
            var c = new AnimatorController("plane").AddParameter(PlaneState.Parameter, AnimatorParameterType.Float);
            c.AddState("fly", new AnimationClip("fly", 1f, loop: true), isDefault: true);
            a.runtimeAnimatorController = c;
            AnimatorStateBehaviours runner = go.AddComponent<AnimatorStateBehaviours>();
            runner.Add("fly", behaviour);
            go.SetActive(true);
            return (a, runner);
        }

        [Fact]
        public void A_plane_at_rest_levels_out_and_one_moving_against_its_bank_turns_five_times_as_fast()
        {
            using var engine = TestGame.Framework();
            var bank = new PlaneState();
            (Animator a, _) = Plane(bank);
            engine.Step(1);

            a.SetFloat(PlaneState.Parameter, 0.5f);
            engine.Step(1);
            // At rest the value moves toward 0 by 0.008 x 15 = 0.12, so 0.5 becomes 0.38.
            Assert.Equal(0.5f - 0.008f * 15f, a.GetFloat(PlaneState.Parameter), 4);

            // Moving right at 1.2 units a second: v = 0.02 / (1/60) x 0.008 = 0.0096 per update.
            a.SetFloat(PlaneState.Parameter, -0.5f);
            a.transform.position += new Vector3(0.02f, 0f, 0f);
            engine.Step(1);
            // Moving right while the value is negative counts as moving against the bank, so the
            // step is 5 x 0.0096 = 0.048 and -0.5 becomes -0.452. The same movement from 0.5 adds
            // the plain 0.0096.
            Assert.Equal(-0.5f + 5f * 0.0096f, a.GetFloat(PlaneState.Parameter), 3);
            a.SetFloat(PlaneState.Parameter, 0.5f);
            a.transform.position += new Vector3(0.02f, 0f, 0f);
            engine.Step(1);
            Assert.Equal(0.5f + 0.0096f, a.GetFloat(PlaneState.Parameter), 3);

            // With the switch off, neither the large movement nor the resting frames after it may
            // touch the value.
            PlaneState.ActivePlaneState = false;
            a.SetFloat(PlaneState.Parameter, 0.7f);
            a.transform.position += new Vector3(1f, 0f, 0f);
            engine.Step(3);
            Assert.Equal(0.7f, a.GetFloat(PlaneState.Parameter));
            PlaneState.ActivePlaneState = true;
        }

        [Fact]
        public void An_enemy_plane_banks_by_its_turn_rate_and_skips_frames_without_movement()
        {
            using var engine = Engine.CreateHeadless();
            var bank = new EnemyPlaneState();
            (Animator a, _) = Plane(bank);
            engine.Step(1);
            Transform t = a.transform;

            t.position += new Vector3(0f, 1f, 0f);
            t.rotation = Quaternion.Euler(0f, 0f, -2f); // a clockwise turn of 2 degrees over 1 unit
            engine.Step(1);
            Assert.Equal(0.1f, a.GetFloat(PlaneState.Parameter), 3);

            // PlaneState levels out at rest, but this behaviour holds its value while the position
            // is unchanged.
            engine.Step(1); // no movement: nothing changes
            Assert.Equal(0.1f, a.GetFloat(PlaneState.Parameter), 3);

            t.position += new Vector3(0f, 1f, 0f); // straight on: back toward 0 by 0.025
            engine.Step(1);
            Assert.Equal(0.075f, a.GetFloat(PlaneState.Parameter), 3);
        }
    }
}
