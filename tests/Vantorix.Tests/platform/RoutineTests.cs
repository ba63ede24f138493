/*
 * Checks the engine's clocks and coroutines frame by frame. A Runner component supplies small
 * routines that write a tag, often with the frame number, to its log; each test starts some of
 * them, steps the engine a known number of frames and compares the log or the handle's state. One
 * step is 1/60 s, so a wait of 0.5 s ends 30 frames after it began. A routine runs to its first
 * yield inside StartCoroutine, before any step, which is why many expected counts are one higher
 * than the number of steps.
 */
using System.Collections;
using System.Collections.Generic;
using Xunit;

namespace Vantorix.Tests.Platform
{
    public class RoutineTests
    {
        private sealed class Runner : MonoBehaviour
        {
            public readonly List<string> log = new List<string>();
            public bool lateRan;
            public override void LateUpdate() => lateRan = true;

            public IEnumerator GameWait(float s) { yield return new WaitForSeconds(s); log.Add("game@" + Time.frameCount); }
            public IEnumerator RealWait(float s) { yield return new WaitForSecondsRealtime(s); log.Add("real@" + Time.frameCount); }

            public IEnumerator Frames()
            {
                log.Add("f0@" + Time.frameCount);
                yield return null;
                log.Add("f1@" + Time.frameCount);
                // Cleared in the middle of the frame, so the value logged after the next wait can
                // be true only if LateUpdate ran in between, in this same frame.
                lateRan = false;
                yield return new WaitForEndOfFrame();
                log.Add("eof late=" + lateRan + "@" + Time.frameCount);
                yield return null;
                log.Add("f2@" + Time.frameCount);
            }

            public IEnumerator Inner(string tag)
            {
                log.Add(tag + " in");
                yield return new WaitForSeconds(0.5f);
                log.Add(tag + " out@" + Time.frameCount);
            }

            public IEnumerator Outer()
            {
                log.Add("outer");
                yield return Inner("a");                                  // nested by enumerator
                yield return StartCoroutine(Inner("b"));                  // nested by handle
                log.Add("outer done@" + Time.frameCount);
            }

            public IEnumerator Forever()
            {
                // Ticks once when started and once per frame after that, so the log length tells
                // how many times it was resumed.
                while (true) { log.Add("tick"); yield return null; }
            }

            public IEnumerator Throws()
            {
                // Puts the throw in a later frame, so it happens while the engine is resuming
                // routines and not inside StartCoroutine.
                yield return null;
                throw new System.InvalidOperationException("routine broke");
            }
        }

        /// <summary>
        /// Takes no engine argument, so the tests create their headless engine before calling it.
        /// </summary>
        private static Runner Make() => new GameObject("runner").AddComponent<Runner>();

        [Fact]
        public void Clocks_advance_by_the_fixed_step_scaled_by_time_scale()
        {
            using var engine = Engine.CreateHeadless();
            engine.Step(60);
            Assert.Equal(60, Time.frameCount);
            TestKit.Near(1f, Time.time, 1e-4f);
            TestKit.Near(1f / 60f, Time.deltaTime);
            Time.timeScale = 0.5f;
            // These 60 frames add 0.5 s of game time, giving 1.5, and a full second of unscaled
            // time, giving 2.
            engine.Step(60);
            TestKit.Near(1.5f, Time.time, 1e-4f);
            TestKit.Near(2f, Time.unscaledTime, 1e-4f);
            TestKit.Near(1f / 120f, Time.deltaTime);
            TestKit.Near(1f / 60f, Time.unscaledDeltaTime);

            using LogCapture log = Log.Capture();
            Time.timeScale = float.NaN;                                  // refused: a NaN would stop every wait for good
            TestKit.Near(0.5f, Time.timeScale);
            Assert.Single(log.Errors);

            Application.targetFrameRate = 30;                            // recorded; the simulation stays at 60 Hz
            Assert.Equal(30, engine.App.targetFrameRate);
            // Still one frame per step with the target rate at 30: 60 + 60 + 1 = 121.
            engine.Step();
            Assert.Equal(121, Time.frameCount);
        }

        [Fact]
        public void Time_scale_zero_freezes_game_waits_while_real_time_waits_run()
        {
            using var engine = Engine.CreateHeadless();
            Runner r = Make();
            r.StartCoroutine(r.GameWait(1f));
            r.StartCoroutine(r.RealWait(1f));
            // Both waits have half a second left when time is frozen. The real one ends after 30
            // more frames, at 60. The game one stays put through frame 360 and needs another 30
            // once the scale is back, ending at 390.
            engine.Step(30);
            Time.timeScale = 0f;
            engine.Step(30);
            Assert.Equal(new[] { "real@60" }, r.log);
            engine.Step(300);
            Assert.Single(r.log);                                         // game time stood still
            Time.timeScale = 1f;
            engine.Step(30);
            Assert.Equal(new[] { "real@60", "game@390" }, r.log);
        }

        [Fact]
        public void Frame_and_end_of_frame_waits_resume_where_they_should()
        {
            using var engine = Engine.CreateHeadless();
            Runner r = Make();
            r.StartCoroutine(r.Frames());                                 // runs to its first yield at once
            Assert.Equal(new[] { "f0@0" }, r.log);
            engine.Step();
            // The first step resumes the routine twice, once for the null yield and once after
            // LateUpdate, so f1 and eof both carry frame 1; the second step gives f2.
            engine.Step();
            Assert.Equal(new[] { "f0@0", "f1@1", "eof late=True@1", "f2@2" }, r.log);
        }

        [Fact]
        public void Until_and_while_waits_ask_their_predicate_every_frame()
        {
            using var engine = Engine.CreateHeadless();
            Runner r = Make();
            bool open = false;
            int reached = 0;
            IEnumerator Gate()
            {
                yield return new WaitUntil(() => open);
                reached = Time.frameCount;
                yield return new WaitWhile(() => open);
                // The minus sign tells the second wait from the first. The gate opens before frame
                // 11, five more frames pass, and it closes before frame 17, giving 11 and then
                // -17.
                reached = -Time.frameCount;
            }
            r.StartCoroutine(Gate());
            engine.Step(10);
            Assert.Equal(0, reached);
            open = true;
            engine.Step();
            Assert.Equal(11, reached);
            engine.Step(5);
            open = false;
            engine.Step();
            Assert.Equal(-17, reached);
        }

        [Fact]
        public void Nested_routines_run_inside_their_caller()
        {
            using var engine = Engine.CreateHeadless();
            Runner r = Make();
            r.StartCoroutine(r.Outer());
            // An outer routine goes on in the same frame its inner one ends: "b in" follows "a
            // out" within frame 30, so b ends at 60. A lost frame at the hand-over would show as
            // 61. The ten extra steps would expose late or repeated entries.
            engine.Step(70);
            Assert.Equal(new[] { "outer", "a in", "a out@30", "b in", "b out@60", "outer done@60" }, r.log);
        }

        [Fact]
        public void Handles_stop_their_routine()
        {
            using var engine = Engine.CreateHeadless();
            Runner r = Make();
            Coroutine a = r.StartCoroutine(r.Forever());
            engine.Step(2);
            Assert.True(a.IsRunning);
            r.StopCoroutine(a);
            Assert.False(a.IsRunning);
            engine.Step(5);
            // One tick at the start and two from the steps; the five frames after the stop add
            // none.
            Assert.Equal(3, r.log.Count);

            Coroutine b = r.StartCoroutine(r.Forever());
            b.Stop();
            Coroutine c = r.StartCoroutine(r.GameWait(0.1f));
            r.StopAllCoroutines();
            // The 0.1 s wait would end after about 6 frames, so 30 are plenty to show that it was
            // dropped.
            engine.Step(30);
            Assert.Equal(4, r.log.Count);                                 // b's first tick only
            Assert.False(c.IsRunning);
            Assert.Equal(0, engine.Routines.Count);
        }

        /// <summary>
        /// Each case takes the owner out of action in a different way and expects the same result:
        /// the handle stops running and no further tick is logged.
        /// </summary>
        [Theory]
        [InlineData("disable")]
        [InlineData("deactivate")]
        [InlineData("deactivate parent")]
        [InlineData("destroy")]
        [InlineData("destroy component")]
        public void A_routine_stops_with_its_owner(string how)
        {
            using var engine = Engine.CreateHeadless();
            var parent = new GameObject("parent");
            Runner r = Make();
            // The parent is there so that one case can switch the runner off through the
            // hierarchy, leaving the runner's own active flag alone.
            r.transform.SetParent(parent.transform);
            Coroutine c = r.StartCoroutine(r.Forever());
            engine.Step(3);
            switch (how)
            {
                case "disable": r.enabled = false; break;
                case "deactivate": r.gameObject.SetActive(false); break;
                case "deactivate parent": parent.SetActive(false); break;
                case "destroy": Object.Destroy(r.gameObject); break;
                case "destroy component": Object.Destroy(r); break;
            }
            // Counted before the next step, so even one extra tick in the following frame would
            // fail, also in the destroy cases.
            int ticks = r.log.Count;
            engine.Step(5);
            Assert.False(c.IsRunning);
            Assert.Equal(ticks, r.log.Count);

            if (how == "disable")
            {
                r.enabled = true;                                          // switching back on does not revive it
                engine.Step(2);
                Assert.Equal(ticks, r.log.Count);
            }
        }

        [Fact]
        public void A_routine_stops_when_its_object_is_despawned()
        {
            using var engine = Engine.CreateHeadless();
            GameObject template = GameObject.CreateTemplate("Blip");
            template.AddComponent<Runner>();
            SpawnPool pool = PoolManager.Pools.Create("FxPlayer");
            Transform t = pool.Spawn(template.transform);
            Runner r = t.GetComponent<Runner>()!;
            Coroutine c = r.StartCoroutine(r.Forever());
            engine.Step(2);
            // A despawned copy is kept for reuse rather than destroyed, so the routine has to be
            // ended by the despawn itself; otherwise it would go on ticking and reach the next
            // user of the copy.
            pool.Despawn(t);
            engine.Step(3);
            Assert.False(c.IsRunning);
            Assert.Equal(3, r.log.Count);
        }

        [Fact]
        public void A_throwing_routine_logs_one_clear_error_and_the_frame_goes_on()
        {
            using var engine = Engine.CreateHeadless();
            using LogCapture log = Log.Capture();
            Runner r = Make();
            Coroutine bad = r.StartCoroutine(r.Throws());
            // Started after the failing routine, so its second tick shows that the exception did
            // not cut off the routines behind it. Its log reaches 3: one at the start and one for
            // each of two steps.
            Coroutine good = r.StartCoroutine(r.Forever());
            r.lateRan = false;
            engine.Step();
            List<string> errors = TestKit.Errors(log);
            Assert.Single(errors);
            Assert.Contains("routine broke", errors[0]);
            Assert.Contains("runner", errors[0]);
            Assert.False(bad.IsRunning);
            Assert.True(good.IsRunning);
            Assert.True(r.lateRan);                                        // the rest of the frame ran
            engine.Step();
            Assert.Equal(3, r.log.Count);

            IEnumerator BadWait() { yield return new WaitUntil(() => throw new System.Exception("predicate broke")); }
            Coroutine w = r.StartCoroutine(BadWait());
            // No step lies between start and check, so the predicate was already asked inside
            // StartCoroutine and its exception was logged there instead of reaching the caller.
            Assert.False(w.IsRunning);
            Assert.Equal(2, log.Count(LogLevel.Error));
        }

        [Fact]
        public void A_routine_cannot_start_on_an_inactive_object()
        {
            using var engine = Engine.CreateHeadless();
            using LogCapture log = Log.Capture();
            Runner r = Make();
            r.gameObject.SetActive(false);
            Coroutine c = r.StartCoroutine(r.Forever());
            // The caller still gets a handle, not null, and can query it as usual. The empty log
            // shows that the body never began, since Forever writes a tick before its first yield.
            Assert.False(c.IsRunning);
            Assert.Empty(r.log);
            Assert.Single(log.Errors);
        }

        [Fact]
        public void Routines_start_by_method_name()
        {
            using var engine = Engine.CreateHeadless();
            using LogCapture log = Log.Capture();
            Runner r = Make();
            // The name is looked up at run time, so renaming Runner.GameWait breaks this without a
            // compile error. The extra argument becomes the routine's parameter: 0.5 s ends at
            // frame 30.
            Assert.NotNull(r.StartCoroutine("GameWait", 0.5f));
            // Unlike a start on an inactive object, an unknown name gives null instead of a
            // stopped handle, along with the one logged error.
            Assert.Null(r.StartCoroutine("NoSuchRoutine"));
            engine.Step(30);
            Assert.Equal(new[] { "game@30" }, r.log);
            Assert.Single(log.Errors);
        }
    }
}
