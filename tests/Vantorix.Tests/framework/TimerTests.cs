/*
 * Exercises the timer calls Delay and DoActionEveryTime on a headless engine, whose clock the
 * tests move by Step and AdvanceSeconds, and ends with one check of LookAt2D. Each test creates
 * the engine before its game objects, lets an Owner carry the timers and counts callbacks in
 * captured locals. Counts are often read twice: right after the call, to see what ran inside it,
 * and again once time has passed. The later tests cover handles: what disposing does, and what an
 * old handle may do once its routine is reused.
 */
using System.Collections.Generic;
using Vantorix.Framework;
using Xunit;

namespace Vantorix.Tests.Framework
{
    public class TimerTests
    {
        /// <summary>
        /// Empty on purpose: a timer needs a MonoBehaviour to run on, and its active state decides
        /// whether the timer lives.
        /// </summary>
        private sealed class Owner : MonoBehaviour { }

        private static Owner MakeOwner() => new GameObject("owner").AddComponent<Owner>();

        [Theory]
        [InlineData(0f, true, false)]   // runs inside the call, no handle
        [InlineData(-1f, false, false)] // nothing
        [InlineData(0.5f, false, true)] // later, with a handle
        public void Delay_runs_at_once_never_or_later(float seconds, bool ranInside, bool hasHandle)
        {
            using var engine = Engine.CreateHeadless();
            Owner o = MakeOwner();
            int runs = 0;
            DisposableCoroutine? h = o.Delay(seconds, () => runs++);
            Assert.Equal(ranInside ? 1 : 0, runs);
            Assert.Equal(hasHandle, h is not null);
            engine.AdvanceSeconds(1f);
            // The zero case must still stand at 1 here: having run inside the call, it must not
            // run again later.
            Assert.Equal(seconds >= 0f ? 1 : 0, runs);
        }

        [Fact]
        public void Delay_on_an_inactive_owner_or_without_action_does_nothing()
        {
            using var engine = Engine.CreateHeadless();
            Owner o = MakeOwner();
            o.gameObject.SetActive(false);
            int runs = 0;
            // A zero delay would run inside the call on an active owner, so this shows that the
            // owner's state is checked first.
            Assert.Null(o.Delay(0f, () => runs++));
            Assert.Null(MakeOwner().Delay(1f, null));
            Assert.Equal(0, runs);
        }

        [Fact]
        public void Delay_in_game_time_freezes_while_paused_and_real_time_goes_on()
        {
            using var engine = Engine.CreateHeadless();
            Owner o = MakeOwner();
            bool game = false, real = false;
            o.Delay(0.5f, () => game = true);
            // The last argument selects real time, which goes on while timeScale is 0.
            o.Delay(0.5f, () => real = true, true);
            Time.timeScale = 0f;
            engine.AdvanceSeconds(1f);
            Assert.False(game);
            Assert.True(real);
            Time.timeScale = 1f;
            // The frozen second did not count for the game timer, so it needs its own 0.5 s after
            // the pause; 0.6 s covers that with some frames to spare.
            engine.AdvanceSeconds(0.6f);
            Assert.True(game);
        }

        // (seconds, count, doOnStart) -> runs inside the call, completion inside the call, runs after 10 s, completed
        [Theory]
        [InlineData(0f, 3, false, 3, true, 3, true)]
        [InlineData(0f, -1, false, 0, false, 0, false)]
        [InlineData(1f, 1, true, 1, true, 1, true)]
        [InlineData(1f, 0, false, 0, true, 0, true)]
        [InlineData(1f, 3, false, 0, false, 3, true)]
        [InlineData(1f, 3, true, 1, false, 3, true)]
        [InlineData(-1f, 3, true, 0, false, 0, false)]
        public void DoActionEveryTime_counts_runs_and_completion(float seconds, int count, bool doOnStart,
            int runsInside, bool completeInside, int runsAfter, bool completedAfter)
        {
            using var engine = Engine.CreateHeadless();
            Owner o = MakeOwner();
            int runs = 0, completes = 0;
            // The sign and size of the arguments pick the case. Period 0 with count 3 does all
            // runs and the completion inside the call, while period 0 with count -1 is refused. A
            // run at the start uses up one of the count: with 3, one runs inside and two follow.
            // Count 0 without a start run completes at once.
            o.DoActionEveryTime(seconds, count, () => runs++, () => completes++, doOnStart);
            Assert.Equal(runsInside, runs);
            Assert.Equal(completeInside ? 1 : 0, completes);
            // Ten periods pass where three runs are due, so a repeat that missed its end would
            // show. The extra 0.05 s keeps rounding at a frame edge from hiding a run.
            engine.AdvanceSeconds(10.05f);
            Assert.Equal(runsAfter, runs);
            Assert.Equal(completedAfter ? 1 : 0, completes);
        }

        [Fact]
        public void Count_zero_with_doOnStart_runs_without_end()
        {
            using var engine = Engine.CreateHeadless();
            Owner o = MakeOwner();
            int runs = 0, completes = 0;
            // With a start run, count 0 means "without end" and not "complete at once": one run
            // inside the call plus five in 5.05 s gives 6, and no completion.
            o.DoActionEveryTime(1f, 0, () => runs++, () => completes++, true);
            Assert.Equal(1, runs);
            engine.AdvanceSeconds(5.05f);
            Assert.Equal(6, runs);
            Assert.Equal(0, completes);
        }

        [Fact]
        public void Repeats_come_on_the_first_frame_after_each_period()
        {
            using var engine = Engine.CreateHeadless();
            Owner o = MakeOwner();
            var frames = new List<int>();
            o.DoActionEveryTime(0.5f, 3, () => frames.Add(Time.frameCount));
            engine.Step(120);
            // Half a second is 30 frames here. The runs must stay on exact multiples, without
            // drifting by a frame, and the count of 3 stops a fourth at frame 120.
            Assert.Equal(new[] { 30, 60, 90 }, frames);
        }

        [Fact]
        public void Dispose_and_deactivation_stop_a_repeat_without_its_completion()
        {
            using var engine = Engine.CreateHeadless();
            Owner a = MakeOwner(), b = MakeOwner();
            int runsA = 0, runsB = 0, completes = 0;
            DisposableCoroutine? h = a.DoActionEveryTime(1f, 5, () => runsA++, () => completes++);
            b.DoActionEveryTime(1f, 5, () => runsB++, () => completes++);
            engine.AdvanceSeconds(2.05f);
            h!.Dispose();
            // A second Dispose on the same handle must do nothing.
            h.Dispose();
            b.gameObject.SetActive(false);
            engine.AdvanceSeconds(5f);
            // Switching the owner back on does not resume the repeat: deactivation ends it for
            // good, so runsB stays at 2.
            b.gameObject.SetActive(true);
            engine.AdvanceSeconds(5f);
            Assert.Equal(2, runsA);
            Assert.Equal(2, runsB);
            Assert.Equal(0, completes);
        }

        [Fact]
        public void Endless_form_refuses_a_zero_period_and_repeats_otherwise()
        {
            using var engine = Engine.CreateHeadless();
            Owner o = MakeOwner();
            int runs = 0;
            // Without a count the repeat is endless, and with a zero period it could not let time
            // pass between runs, so the call returns null.
            Assert.Null(o.DoActionEveryTime(0f, () => runs++));
            Assert.NotNull(o.DoActionEveryTime(0.25f, () => runs++));
            engine.AdvanceSeconds(1.01f);
            Assert.Equal(4, runs);
        }

        [Fact]
        public void A_finished_or_stopped_handle_never_stops_a_later_timer_on_the_same_routine()
        {
            using var engine = Engine.CreateHeadless();
            Owner o = MakeOwner();
            int first = 0, second = 0, third = 0;
            // Two ways for a routine to become free again: one timer runs out, the other is
            // disposed before its first run. That is why first ends at 1.
            DisposableCoroutine? done = o.Delay(0.1f, () => first++);
            DisposableCoroutine? stopped = o.DoActionEveryTime(0.1f, () => first++);
            stopped.Dispose();
            engine.AdvanceSeconds(0.5f);
            var later = new List<DisposableCoroutine?>();
            for (int i = 0; i < 100; i++) later.Add(o.Delay(0.2f, () => second++));
            DisposableCoroutine? repeat = o.DoActionEveryTime(0.1f, 3, () => third++);
            // Proves the situation under test: at least one new timer took over a routine that an
            // old handle still points to. A hundred delays make that reuse happen; without it the
            // checks below would show nothing.
            Assert.Contains(later, h => ReferenceEquals(h!.Value.routine, done!.Value.routine) || ReferenceEquals(h!.Value.routine, stopped!.Value.routine));

            // Stale handles are disposed while the new timers run. The final counts of 100 and 3
            // show that none of them was stopped.
            done.Dispose();
            stopped.Dispose();
            Assert.False(done.IsRunning);
            Assert.False(stopped.IsRunning);
            Assert.True(later[0].IsRunning);
            engine.AdvanceSeconds(0.5f);

            Assert.Equal(1, first);
            Assert.Equal(100, second);
            Assert.Equal(3, third);
            Assert.False(repeat.IsRunning);
        }

        [Fact]
        public void Delays_and_repeats_allocate_nothing_once_warm()
        {
            using var engine = Engine.CreateHeadless();
            Owner o = MakeOwner();
            int runs = 0;
            // The delegate is made once, outside Round, since creating one per call could allocate
            // and spoil the measurement.
            System.Action hit = () => runs++;
            void Round()
            {
                for (int i = 0; i < 20; i++) o.Delay(0.05f + i * 0.01f, hit);
                DisposableCoroutine? r = o.DoActionEveryTime(0.05f, 4, hit, hit, doOnStart: true);
                DisposableCoroutine? s = o.DoActionEveryTime(0.02f, hit);
                engine.Step(30);
                s.Dispose();
                r.Dispose();
                engine.Step(10);
            }
            // Warm-up rounds let reusable objects and first-use costs settle before the byte count
            // is taken; the 20 measured rounds must then add exactly zero.
            for (int i = 0; i < 10; i++) Round();
            long before = System.GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++) Round();
            Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
            // A round gives 20 delays, 4 repeats and 1 completion, so 25. Going above 25 in each
            // of 30 rounds on average takes runs of the endless repeat as well.
            Assert.True(runs > 30 * 25);
        }

        [Fact]
        public void LookAt2D_turns_the_underside_toward_the_point()
        {
            using var engine = Engine.CreateHeadless();
            Transform t = new GameObject("t").transform;
            t.position = new Vector3(0f, 5f, 0f);
            // DeltaAngle treats 360 as 0, so an angle a hair below zero, which eulerAngles gives
            // as almost 360, still passes.
            t.LookAt2D(new Vector2(0f, 0f));
            // The point is below: the up side points up, away from it.
            Assert.Equal(0f, Mathf.DeltaAngle(0f, t.rotation.eulerAngles.z), 3);
        }
    }
}
