/*
 * Pins down the tween engine: timing, easing, loops, delays, playback control, sequences, paths,
 * and what happens when a tween is killed or its target destroyed. Apart from the easing table
 * test, each test opens a headless Engine, creates tweens that run by themselves, and steps
 * frames, sixty to a second. It then compares the driven value or transform with one worked out
 * from duration and easing. Most checks fall halfway, on the last frame or one frame before it, so
 * a shift of a single frame can fail them.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Vantorix.Platform;
using Xunit;

namespace Vantorix.Tests.Motion
{
    public class TweenTests
    {
        /// <summary>
        /// Takes a tolerance because values built up from frame times carry rounding; places that
        /// demand the exact end or start value use Assert.Equal instead.
        /// </summary>
        private static void Near(float expected, float actual, float tol = 1e-3f)
            => Assert.True(MathF.Abs(expected - actual) <= tol, $"expected {expected}, got {actual}");

        private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f)
            => Assert.True((expected - actual).magnitude <= tol, $"expected {expected}, got {actual}");

        [Fact]
        public void Move_by_duration_reaches_the_end_after_exactly_its_frames_and_calls_back_in_order()
        {
            using Engine e = Engine.CreateHeadless();
            Transform t = new GameObject("a").transform;
            var calls = new List<string>();
            Tween tw = t.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Easing.Linear)
                .OnStart(() => calls.Add("start")).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
            e.Step(30);
            Near(5f, t.position.x);
            // Frame 59 of 60: completion must not have been reported yet. The single step after it
            // must bring the end value, complete and kill, in that order.
            e.Step(29);
            Assert.Empty(calls.FindAll(c => c == "complete"));
            e.Step(1);
            Near(10f, t.position.x);
            Assert.Equal(new[] { "start", "complete", "kill" }, calls);
            // With no SetAutoKill(false), a finished tween is killed in the same frame that
            // completes it.
            Assert.False(tw.IsActive());
        }

        [Fact]
        public void Speed_based_move_takes_distance_over_speed()
        {
            using Engine e = Engine.CreateHeadless();
            Transform t = new GameObject("a").transform;
            // SetSpeedBased turns the 3 from seconds into units per second, so 6 units take 6 / 3
            // = 2 s, and Duration reports that derived time.
            Tween tw = t.TweenLocalMove(new Vector3(0, 6, 0), 3f).SetSpeedBased().SetEase(Easing.Linear);
            e.Step(60);
            Near(3f, t.localPosition.y);
            Near(2f, tw.Duration());
            e.Step(60);
            Near(6f, t.localPosition.y);
            // Still true after the end, although nothing here asked for the tween to be kept.
            Assert.True(tw.IsComplete());
        }

        [Fact]
        public void Zero_duration_sets_the_end_value_in_the_first_update()
        {
            using Engine e = Engine.CreateHeadless();
            Transform t = new GameObject("a").transform;
            bool done = false;
            t.TweenMove(new Vector3(3, 4, 0), 0f).OnComplete(() => done = true);
            // The value is not written by the TweenMove call itself; the test gives it one frame,
            // in which the end value and the completion both arrive.
            e.Step();
            Near(new Vector3(3, 4, 0), t.position);
            Assert.True(done);
        }

        [Fact]
        public void Move_x_keeps_the_other_axes_and_local_move_follows_the_parent()
        {
            using Engine e = Engine.CreateHeadless();
            Transform parent = new GameObject("p").transform;
            parent.position = new Vector3(100, 0, 0);
            Transform t = new GameObject("c").transform;
            t.SetParent(parent, false);
            t.localPosition = new Vector3(0, 2, 0);
            t.TweenLocalMoveX(4f, 1f).SetEase(Easing.Linear);
            e.Step(60);
            // World x is the parent's 100 plus the local 4. The y of 2 shows that the tween writes
            // only its own axis.
            Near(new Vector3(104, 2, 0), t.position);
        }

        /// <summary>
        /// The last number of each row is the signed turn expected. Fast takes the short way: 350
        /// to 10 turns +20, not -340, and 0 to 270 turns -90. FastBeyond360 keeps the full 360, and
        /// LocalAxisAdd treats 90 as an amount to add, ending at 100 from a start of 10.
        /// </summary>
        [Theory]
        [InlineData(350f, 10f, RotateMode.Fast, 20f)]
        [InlineData(0f, 270f, RotateMode.Fast, -90f)]
        [InlineData(0f, 360f, RotateMode.FastBeyond360, 360f)]
        [InlineData(10f, 90f, RotateMode.LocalAxisAdd, 90f)]
        public void Rotation_turns_the_shortest_way_or_beyond_360(float start, float end, RotateMode mode, float travelled)
        {
            using Engine e = Engine.CreateHeadless();
            Transform t = new GameObject("a").transform;
            t.localRotation = Quaternion.Euler(0, 0, start);
            t.TweenLocalRotate(new Vector3(0, 0, end), 1f, mode).SetEase(Easing.Linear);
            e.Step(30);
            // The halfway check is what tells the directions apart. For the 360 row the start and
            // end look alike, but halfway must read 180; a tween that never turned would read 0.
            float expectedHalf = Mathf.Repeat(start + travelled * 0.5f, 360f);
            Near(0f, Mathf.DeltaAngle(expectedHalf, t.localEulerAngles.z), 0.05f);
            e.Step(30);
            // DeltaAngle compares around the circle, so 359.99 and 0 count as close.
            Near(0f, Mathf.DeltaAngle(start + travelled, t.localEulerAngles.z), 0.05f);
        }

        [Fact]
        public void Value_tweens_call_update_each_frame_and_end_exactly()
        {
            using Engine e = Engine.CreateHeadless();
            float f = 0f;
            Vector2 v = Vector2.zero;
            Color c = Color.black;
            int updates = 0;
            // InOutQuad passes through 0.5 at half time, so frame 15 of 30 gives half of 2, which
            // is 1.
            Tweens.To(() => f, x => f = x, 2f, 0.5f).SetEase(Easing.InOutQuad).OnUpdate(() => updates++);
            Tweens.To(() => v, x => v = x, new Vector2(1, -1), 0.5f);
            Tweens.To(() => c, x => c = x, Color.white, 0.5f);
            e.Step(15);
            Near(1f, f);
            e.Step(15);
            // Exact equality is meant: the last frame must write the end value itself, not a
            // rounded result of the easing.
            Assert.Equal(2f, f);
            Assert.Equal(new Vector2(1, -1), v);
            Assert.True(c == Color.white);
            Assert.Equal(30, updates);
        }

        [Fact]
        public void Every_easing_starts_at_0_and_ends_at_1_and_parses_by_name_and_number()
        {
            // The count here and the two numbers checked below hold the enum's numbering in place,
            // since easings are also parsed from their numbers. Adding or moving a member fails
            // here first.
            Assert.Equal(38, Enum.GetValues<Easing>().Length);
            foreach (Easing ease in Enum.GetValues<Easing>())
            {
                // INTERNAL_Zero is left out of the start check only; like the others, it must give
                // 1 at the end.
                if (ease != Easing.INTERNAL_Zero) Near(0f, EaseFunctions.Evaluate(ease, 0f), 1e-4f);
                Near(1f, EaseFunctions.Evaluate(ease, 1f), 1e-4f);
                Assert.True(EaseFunctions.TryParse(ease.ToString(), out Easing byName));
                Assert.Equal(ease, byName);
                // The number is parsed from text as well, so both spellings must lead back to the
                // same member.
                Assert.True(EaseFunctions.TryParse(((int)ease).ToString(), out Easing byNumber));
                Assert.Equal(ease, byNumber);
            }
            Assert.Equal(7, (int)Easing.InOutQuad);
            Assert.Equal(37, (int)Easing.INTERNAL_Custom);
            Near(0.5f, EaseFunctions.Evaluate(Easing.InOutSine, 0.5f));
            Near(0.25f, EaseFunctions.Evaluate(Easing.InQuad, 0.5f));
            // OutBack overshoots before it settles, so callers can't assume eased progress stays
            // within 0 to 1.
            Assert.True(EaseFunctions.Evaluate(Easing.OutBack, 0.7f) > 1f);
        }

        [Fact]
        public void Unknown_easing_name_logs_one_line_and_keeps_the_easing()
        {
            using Engine e = Engine.CreateHeadless();
            using LogCapture log = Log.Capture();
            float f = 0f;
            // The first SetEase gives a known easing to fall back on. The unknown name must leave
            // Linear in force, which the 0.5 at half time confirms.
            Tween tw = Tweens.To(() => f, x => f = x, 1f, 1f).SetEase(Easing.Linear).SetEase("NoSuchEase");
            Assert.Single(log.Entries);
            Assert.Contains("NoSuchEase", log.Entries[0].Message);
            e.Step(30);
            Near(0.5f, f);
        }

        [Fact]
        public void Curve_easing_follows_the_curve()
        {
            using Engine e = Engine.CreateHeadless();
            float f = 0f;
            // Zero tangents make the curve flat at its keys. It reaches 1 at half time, so f is
            // already 10 at frame 30 of 60.
            var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(0.5f, 1f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));
            Tweens.To(() => f, x => f = x, 10f, 1f).SetEase(curve);
            e.Step(30);
            Near(10f, f);
        }

        [Fact]
        public void Loops_restart_yoyo_and_incremental()
        {
            using Engine e = Engine.CreateHeadless();
            float a = 0f, b = 0f, c = 0f;
            int steps = 0;
            // Three copies of the same one-second tween differ only in loop type and count, so any
            // difference in the values below comes from looping.
            Tweens.To(() => a, x => a = x, 1f, 1f).SetEase(Easing.Linear).SetLoops(2, LoopType.Restart).OnStepComplete(() => steps++);
            Tweens.To(() => b, x => b = x, 1f, 1f).SetEase(Easing.Linear).SetLoops(2, LoopType.Yoyo);
            Tweens.To(() => c, x => c = x, 1f, 1f).SetEase(Easing.Linear).SetLoops(3, LoopType.Incremental);
            // Halfway through the second loop: Restart is at 0.5 again, Yoyo is at 0.5 on its way
            // back, and Incremental adds the finished loop, 1 + 0.5 = 1.5. One loop has ended, so
            // there is one step report.
            e.Step(90);
            Near(0.5f, a);
            Near(0.5f, b);
            Near(1.5f, c);
            Assert.Equal(1, steps);
            // At 120 frames Restart ends on 1 and Yoyo on its start value 0, since an even number
            // of yoyo loops finishes where it began. Incremental has a third loop left, which
            // takes it to 3.
            e.Step(30);
            Near(1f, a);
            Near(0f, b);
            Near(2f, c);
            Assert.Equal(2, steps);
            e.Step(60);
            Near(3f, c);
        }

        [Fact]
        public void Endless_loops_run_until_killed_and_kill_by_target_can_complete()
        {
            using Engine e = Engine.CreateHeadless();
            Transform t = new GameObject("spin").transform;
            // A loop count of -1 has no end: after 600 frames, ten full turns, the tween is still
            // active.
            Tween spin = t.TweenRotate(new Vector3(0, 0, 360), 1f, RotateMode.FastBeyond360).SetEase(Easing.Linear).SetLoops(-1);
            e.Step(600);
            Assert.True(spin.IsActive());
            Assert.True(Tweens.IsTweening(t));
            Transform m = new GameObject("mover").transform;
            bool completed = false;
            m.TweenMove(new Vector3(5, 0, 0), 2f).OnComplete(() => completed = true);
            e.Step(10);
            // Passing true finishes the tween before killing it: after only 10 of 120 frames the
            // object jumps to 5 and OnComplete runs. The result is the number of tweens killed.
            Assert.Equal(1, m.TweenKill(true));
            Assert.True(completed);
            Near(5f, m.position.x);
            Assert.Equal(1, Tweens.Kill(t));
            Assert.False(spin.IsActive());
            Assert.False(Tweens.IsTweening(t));
        }

        [Fact]
        public void Delay_holds_the_start_and_restart_waits_it_again()
        {
            using Engine e = Engine.CreateHeadless();
            float f = 0f;
            // Without SetAutoKill(false) the tween would be killed on completion, and the restarts
            // below would have nothing to act on.
            Tween tw = Tweens.To(() => f, x => f = x, 1f, 1f).SetEase(Easing.Linear).SetDelay(0.5f).SetAutoKill(false);
            e.Step(30);
            Near(0f, f);
            e.Step(30);
            Near(0.5f, f);
            e.Step(60);
            Near(1f, f);
            Assert.True(tw.IsComplete());
            // Restart writes the start value at once, then waits the delay again: 30 frames at 0,
            // then 60 to reach 1.
            tw.Restart();
            Assert.Equal(0f, f);
            e.Step(30);
            Near(0f, f);
            e.Step(60);
            Near(1f, f);
            // With false the delay is skipped, so 30 frames already give 0.5.
            tw.Restart(false);
            e.Step(30);
            Near(0.5f, f);
        }

        [Fact]
        public void Backwards_rewind_and_pause()
        {
            using Engine e = Engine.CreateHeadless();
            float f = 0f;
            bool rewound = false;
            Tween tw = Tweens.To(() => f, x => f = x, 1f, 1f).SetEase(Easing.Linear).SetAutoKill(false).OnRewind(() => rewound = true);
            e.Step(60);
            // Playing back from the finished end loses 1/60 a frame, so 15 frames give 0.75.
            tw.PlayBackwards();
            e.Step(15);
            Near(0.75f, f);
            tw.Pause();
            e.Step(15);
            Near(0.75f, f);
            tw.Play();
            // The remaining 45 frames bring it to 0, where it reports the rewind and stops by
            // itself; PlayForward is needed to set it going again.
            e.Step(45);
            Near(0f, f);
            Assert.True(rewound);
            Assert.False(tw.IsPlaying());
            tw.PlayForward();
            e.Step(30);
            Near(0.5f, f);
            // Rewind also stops playback: ten frames later the value is still 0.
            tw.Rewind();
            Assert.Equal(0f, f);
            e.Step(10);
            Assert.Equal(0f, f);
        }

        [Fact]
        public void Unscaled_tweens_run_while_time_is_stopped()
        {
            using Engine e = Engine.CreateHeadless();
            float game = 0f, real = 0f;
            Tweens.To(() => game, x => game = x, 1f, 1f).SetEase(Easing.Linear);
            // SetUpdate(true) makes the tween count real time, so it passes 0.5 while the scaled
            // one beside it stands still.
            Tweens.To(() => real, x => real = x, 1f, 1f).SetEase(Easing.Linear).SetUpdate(true);
            Time.timeScale = 0f;
            e.Step(30);
            Assert.Equal(0f, game);
            Near(0.5f, real);
            // The time scale is static and not owned by the tween, so the test puts it back to
            // normal.
            Time.timeScale = 1f;
        }

        [Fact]
        public void Sequence_appends_inserts_intervals_and_callbacks_in_time_order()
        {
            using Engine e = Engine.CreateHeadless();
            Transform t = new GameObject("holder").transform;
            float ratio = 1f;
            var calls = new List<string>();
            Sequence s = Tweens.Sequence();
            // Append places each part after what is already there: move 0 to 1 s, interval to 2.5
            // s, callback at 2.5 s, second move to 3.5 s.
            s.Append(t.TweenMove(new Vector3(0, 2, 0), 1f).SetEase(Easing.Linear).OnComplete(() => calls.Add("move1")));
            s.AppendInterval(1.5f);
            s.AppendCallback(() => calls.Add("callback"));
            s.Append(t.TweenMove(new Vector3(4, 2, 0), 1f).SetEase(Easing.Linear).OnComplete(() => calls.Add("move2")));
            // Insert at 0 runs alongside the first move. It ends within the existing length, so
            // the duration stays 1 + 1.5 + 1 = 3.5.
            s.Insert(0f, Tweens.To(() => ratio, x => ratio = x, 2f, 1f).SetEase(Easing.Linear));
            s.OnComplete(() => calls.Add("sequence"));
            Near(3.5f, s.Duration());
            e.Step(30);
            Near(new Vector3(0, 1, 0), t.position);
            Near(1.5f, ratio);
            e.Step(30);
            Near(new Vector3(0, 2, 0), t.position);
            // Frame 149 is one short of the callback at 2.5 s (frame 150), so only move1 may be in
            // the list.
            e.Step(89);
            Near(new Vector3(0, 2, 0), t.position);
            Assert.Equal(new[] { "move1" }, calls);
            // Frame 180 is 3 s, half a second into the second move, so x is half of 4.
            e.Step(31);
            Near(new Vector3(2, 2, 0), t.position, 0.1f);
            Assert.Equal(new[] { "move1", "callback" }, calls);
            // Frame 210 ends both the last part and the sequence; the part must report before the
            // whole.
            e.Step(30);
            Near(new Vector3(4, 2, 0), t.position);
            Assert.Equal(new[] { "move1", "callback", "move2", "sequence" }, calls);
        }

        [Fact]
        public void Sequence_part_starts_where_the_previous_part_ended_even_across_one_big_frame()
        {
            using Engine e = Engine.CreateHeadless();
            Transform t = new GameObject("a").transform;
            Sequence s = Tweens.Sequence();
            // At 0.01 s this part is shorter than a frame (about 0.0167 s), so the first step
            // finishes it and runs on into the next part.
            s.Append(t.TweenMove(new Vector3(1, 0, 0), 0.01f).SetEase(Easing.Linear));
            // The relative move must take its start from where the first part ended, so it goes
            // from 1 to 2. Reading the start before that part had finished would give 1.
            s.Append(t.TweenMove(new Vector3(1, 0, 0), 1f).SetRelative().SetEase(Easing.Linear));
            e.Step(1);
            e.Step(60);
            Near(new Vector3(2, 0, 0), t.position);
        }

        [Fact]
        public void Sequence_loops_replay_their_parts()
        {
            using Engine e = Engine.CreateHeadless();
            float f = 0f;
            int callbacks = 0;
            Sequence s = Tweens.Sequence();
            s.Append(Tweens.To(() => f, x => f = x, 1f, 1f).SetEase(Easing.Linear));
            s.AppendCallback(() => callbacks++);
            s.SetLoops(3, LoopType.Restart);
            // One and a half loops: the callback at the end of the first has run once, and f is
            // halfway through its second pass.
            e.Step(90);
            Near(0.5f, f);
            Assert.Equal(1, callbacks);
            // The third loop ends here. Its callback still runs on the closing frame, and f stays
            // at 1 instead of going back to 0.
            e.Step(90);
            Assert.Equal(3, callbacks);
            Near(1f, f);
        }

        [Fact]
        public void Path_catmull_rom_passes_its_points_and_turns_along_the_path()
        {
            using Engine e = Engine.CreateHeadless();
            Transform t = new GameObject("a").transform;
            var seen = new List<int>();
            // The object already stands on the first point, so no start point is added and the
            // reported waypoints are the given indices 0, 1 and 2.
            PathTween p = t.TweenPath(new[] { new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 2, 0) }, 1f, PathType.CatmullRom, PathMode.TopDown2D);
            p.OnWaypointChange(i => seen.Add(i));
            p.SetEase(Easing.Linear);
            e.Step(1);
            // The tolerance is wide because the curve bends towards the last point and doesn't
            // leave exactly along x; the same holds for the arrival angle below.
            Near(0f, Mathf.DeltaAngle(0f, t.eulerAngles.z), 15f);
            e.Step(59);
            Near(new Vector3(2, 2, 0), t.position);
            Near(0f, Mathf.DeltaAngle(90f, t.eulerAngles.z), 10f);
            Assert.Equal(new[] { 0, 1, 2 }, seen);
            Assert.False(p.StartWasAdded);
        }

        [Fact]
        public void Linear_path_moves_at_even_speed_and_starts_from_the_object()
        {
            using Engine e = Engine.CreateHeadless();
            Transform t = new GameObject("a").transform;
            // Off the first point, so the object's own position is added as the start. The route
            // is then 1 + 3 = 4 units; at 2 units a second, 60 frames cover one unit to the origin
            // and one up the second leg.
            t.position = new Vector3(-1, 0, 0);
            PathTween p = t.TweenPath(new[] { new Vector3(0, 0, 0), new Vector3(0, 3, 0) }, 2f, PathType.Linear, PathMode.Ignore);
            p.SetSpeedBased().SetEase(Easing.Linear);
            e.Step(60);
            Near(new Vector3(0, 1, 0), t.position);
            Assert.True(p.StartWasAdded);
            // PathMode.Ignore must leave the rotation alone, so the angle is compared exactly.
            Assert.Equal(0f, t.eulerAngles.z);
        }

        [Fact]
        public void Local_path_is_in_parent_space()
        {
            using Engine e = Engine.CreateHeadless();
            Transform parent = new GameObject("p").transform;
            parent.position = new Vector3(10, 10, 0);
            Transform t = new GameObject("c").transform;
            t.SetParent(parent, false);
            // The points are relative to the parent at (10, 10), so the local end (1, 0) is (11,
            // 10) in the world.
            t.TweenLocalPath(new[] { Vector3.zero, new Vector3(1, 0, 0) }, 1f, PathType.Linear, PathMode.Ignore).SetEase(Easing.Linear);
            e.Step(60);
            Near(new Vector3(11, 10, 0), t.position);
        }

        [Fact]
        public void Bezier_segment_follows_the_cubic_curve()
        {
            using Engine e = Engine.CreateHeadless();
            Transform t = new GameObject("b").transform;
            // Order is start, two control points, end. At the middle the weights are 1, 3, 3, 1
            // over 8: x = (0 + 0 + 9 + 3) / 8 = 1.5 and y = (0 + 9 + 9 + 0) / 8 = 2.25.
            var pts = new[] { new Vector3(0, 0, 0), new Vector3(0, 3, 0), new Vector3(3, 3, 0), new Vector3(3, 0, 0) };
            t.TweenBezier(pts, 1f, PathMode.TopDown2D).SetEase(Easing.Linear);
            e.Step(30);
            // The curve is symmetric, so half its length is its middle point (1.5, 2.25).
            Near(new Vector3(1.5f, 2.25f, 0), t.position, 0.02f);
            // At the top of the arch the curve runs level, so the object must face along x.
            Near(0f, Mathf.DeltaAngle(0f, t.eulerAngles.z), 2f);
            e.Step(30);
            Near(new Vector3(3, 0, 0), t.position);
        }

        [Fact]
        public void Scale_punch_and_fade()
        {
            using Engine e = Engine.CreateHeadless();
            var go = new GameObject("s");
            SpriteRenderer sr = go.AddComponent<SpriteRenderer>();
            // The single number scales all three axes. OutBack goes past 2 on the way but must
            // settle on it.
            go.transform.TweenScale(2f, 1f).SetEase(Easing.OutBack);
            sr.TweenFade(0f, 0.5f).SetEase(Easing.Linear);
            e.Step(30);
            Near(0f, sr.color.a);
            e.Step(30);
            Near(new Vector3(2, 2, 2), go.transform.localScale);
            var p = new GameObject("p").transform;
            // A punch swings away and comes back: the scale is off 1 after 5 frames and exactly
            // home after 35, past its 30 frames.
            p.TweenPunchScale(new Vector3(0.5f, 0.5f, 0), 0.5f);
            e.Step(5);
            Assert.NotEqual(1f, p.localScale.x);
            e.Step(30);
            Near(Vector3.one, p.localScale);
        }

        private sealed class Waiter : MonoBehaviour
        {
            /// <summary>
            /// Stays -1 until the routine resumes, so the tests can tell waiting from resumed
            /// without another flag.
            /// </summary>
            public int resumedAtFrame = -1;
            public IEnumerator Run(Tween t)
            {
                // Hands control back until the tween has finished or been killed; the frame number
                // is stored only after that.
                yield return t.WaitForCompletion();
                resumedAtFrame = Time.frameCount;
            }
        }

        [Fact]
        public void A_routine_waits_until_the_tween_completes_or_is_killed()
        {
            using Engine e = Engine.CreateHeadless();
            Waiter w = new GameObject("w").AddComponent<Waiter>();
            Tween t = w.transform.TweenMove(Vector3.one, 0.5f);
            w.StartCoroutine(w.Run(t));
            e.Step(29);
            Assert.Equal(-1, w.resumedAtFrame);
            // The tween takes 30 frames and the routine is expected on frame 31, the frame after
            // completion.
            e.Step(2);
            Assert.Equal(31, w.resumedAtFrame);

            Waiter w2 = new GameObject("w2").AddComponent<Waiter>();
            Tween t2 = w2.transform.TweenMove(Vector3.one, 5f);
            w2.StartCoroutine(w2.Run(t2));
            e.Step(3);
            // The tween lasts 5 s and is only 3 frames in, so the kill is what lets the routine go
            // on, within the next frame.
            t2.Kill();
            e.Step(1);
            Assert.True(w2.resumedAtFrame > 0);
        }

        [Fact]
        public void Destroying_the_target_kills_its_tweens_quietly()
        {
            using Engine e = Engine.CreateHeadless();
            var go = new GameObject("gone");
            bool killed = false;
            go.transform.TweenMove(Vector3.one, 1f).OnKill(() => killed = true);
            e.Step(2);
            Object.Destroy(go);
            // One frame is enough for the destroyed object's tween to be dropped: OnKill has run
            // and no active tween is left to write to a missing transform.
            e.Step(1);
            Assert.True(killed);
            Assert.Equal(0, Tweens.TotalActiveTweens());
        }
    }
}
