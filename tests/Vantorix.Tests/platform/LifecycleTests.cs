/*
 * Pins when and in what order the engine calls behaviours. Recorder turns its callbacks into
 * journal lines, and the tests compare the journal with an exact sequence after stepping the
 * engine, clearing it between phases. Awake and OnEnable run inside AddComponent on an active
 * object, so a test either swaps its shared journal in afterwards or adds the component while the
 * object is inactive. Smaller behaviours serve the tests for messages, delayed calls and thrown
 * exceptions. Expected timings are counted in frames, 60 to a game second at normal time scale.
 */
using System.Collections.Generic;
using Xunit;

namespace Vantorix.Tests.Platform
{
    public class LifecycleTests
    {
        /// <summary>Writes every call into a shared journal as "name.Call".</summary>
        private class Recorder : MonoBehaviour
        {
            public List<string> journal = new List<string>();
            public string id = "r";
            public bool destroyInUpdate;
            /// <summary>
            /// Lets a test act in the middle of a frame, from inside this component's Update.
            /// </summary>
            public System.Action? onUpdate;

            /// <summary>
            /// Reads id and journal at the moment of the call, so changing either affects only
            /// later lines.
            /// </summary>
            private void Note(string call) => journal.Add(id + "." + call);
            public override void Awake() => Note("Awake");
            public override void OnEnable() => Note("OnEnable");
            public override void Start() => Note("Start");
            public override void FixedUpdate() => Note("FixedUpdate");
            public override void Update()
            {
                // Noted before the hook runs, so whatever onUpdate writes comes after this
                // component's Update line.
                Note("Update");
                onUpdate?.Invoke();
                if (destroyInUpdate) Destroy(gameObject);
            }
            public override void LateUpdate() => Note("LateUpdate");
            public override void OnDisable() => Note("OnDisable");
            public override void OnDestroy() => Note("OnDestroy");
            public override void OnApplicationPause(bool pause) => Note("Pause:" + pause);
            public override void OnApplicationQuit() => Note("Quit");
        }

        private sealed class Late : Recorder { }

        [Fact]
        public void Calls_come_in_lifecycle_order_and_destroy_lands_at_the_end_of_the_frame()
        {
            using var engine = Engine.CreateHeadless();
            var journal = new List<string>();
            var go = new GameObject("a");
            Recorder r = go.AddComponent<Recorder>();
            // Awake and OnEnable run inside AddComponent, before fields can be set: the journal is swapped in after.
            Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, r.journal);
            r.journal = journal;

            engine.Step();
            // Start comes ahead of even the first FixedUpdate, and one step holds one fixed and
            // one normal update.
            Assert.Equal(new[] { "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, journal);

            journal.Clear();
            r.destroyInUpdate = true;
            engine.Step();
            // Still alive for the rest of the frame (LateUpdate), then disabled and destroyed.
            Assert.Equal(new[] { "r.FixedUpdate", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy" }, journal);
            // The variable still refers to an object, but == on engine objects reports a destroyed
            // one as null. Assert.Null looks at the bare reference and would fail here.
            Assert.True(go == null);
            journal.Clear();
            engine.Step();
            Assert.Empty(journal);
        }

        [Fact]
        public void A_component_added_during_an_update_wakes_at_once_and_starts_before_its_first_update()
        {
            using var engine = Engine.CreateHeadless();
            var journal = new List<string>();
            Recorder host = new GameObject("host").AddComponent<Recorder>();
            host.journal = journal;
            host.id = "host";
            engine.Step();
            journal.Clear();

            Late? added = null;
            host.onUpdate = () =>
            {
                // Cleared first, so the next step doesn't add a second component.
                host.onUpdate = null;
                journal.Add("adding");
                added = host.gameObject.AddComponent<Late>();
                journal.Add("added");
            };
            engine.Step();
            // The new component's list, checked next, holds nothing after OnEnable: for the rest
            // of this frame it gets no Start, Update or LateUpdate.
            Assert.NotNull(added);
            // Its own Awake and OnEnable were journalled into its own list, right inside AddComponent.
            Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, added!.journal);
            Assert.Equal(new[] { "host.FixedUpdate", "host.Update", "adding", "added", "host.LateUpdate" }, journal);

            added.journal = journal;
            added.id = "late";
            journal.Clear();
            engine.Step();
            // Calls go phase by phase, not object by object: each phase runs through host and then
            // late, the order in which they were added. Start for the newcomer precedes the host's
            // FixedUpdate too.
            Assert.Equal(new[] { "late.Start", "host.FixedUpdate", "late.FixedUpdate", "host.Update", "late.Update", "host.LateUpdate", "late.LateUpdate" }, journal);
        }

        [Fact]
        public void Deactivation_and_disabling_call_OnDisable_and_Start_runs_once()
        {
            using var engine = Engine.CreateHeadless();
            var journal = new List<string>();
            var parent = new GameObject("parent");
            var go = new GameObject("child");
            go.transform.SetParent(parent.transform);
            go.SetActive(false);
            Recorder r = go.AddComponent<Recorder>();
            Assert.Empty(r.journal);                                    // nothing runs on an inactive object
            r.journal = journal;

            // The Awake held back while the object was inactive runs now, within SetActive, with
            // no step needed.
            go.SetActive(true);
            Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, journal);
            // Disabling calls OnDisable at once, and the step that follows must not call Start on
            // a disabled component.
            r.enabled = false;                                          // switched off before it started
            engine.Step();
            Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.OnDisable" }, journal);

            journal.Clear();
            // Enabling brings OnEnable again but no second Awake; Start, still owed, comes in the
            // next step.
            r.enabled = true;
            engine.Step();
            Assert.Equal(new[] { "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, journal);

            journal.Clear();
            // The child's own flag is untouched, yet its component is disabled through the parent.
            // The step in between adds nothing, and on return there is no Start, as it has already
            // run.
            parent.SetActive(false);
            engine.Step();
            parent.SetActive(true);
            engine.Step();
            Assert.Equal(new[] { "r.OnDisable", "r.OnEnable", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, journal);

            journal.Clear();
            // Called between frames, so it takes effect at once and the journal is complete
            // without a step; inside an Update the same call waits for the end of the frame.
            Object.Destroy(parent);                                      // children go with their parent
            Assert.Equal(new[] { "r.OnDisable", "r.OnDestroy" }, journal);
        }

        [Fact]
        public void An_object_never_activated_gets_no_OnDestroy()
        {
            using var engine = Engine.CreateHeadless();
            var go = new GameObject("x");
            go.SetActive(false);
            Recorder r = go.AddComponent<Recorder>();
            // Without an Awake there is no OnDisable or OnDestroy either, yet the component still
            // compares equal to null afterwards.
            Object.Destroy(go);
            Assert.Empty(r.journal);
            Assert.True(r == null);
        }

        private sealed class Receiver : MonoBehaviour
        {
            public readonly List<string> got = new List<string>();
            /// <summary>
            /// Private on purpose of the test: SendMessage has to find methods by name whatever
            /// their access.
            /// </summary>
            private void OnHit(int damage) => got.Add("hit " + damage);
            public void Reset() => got.Add("reset");
        }

        private sealed class OtherReceiver : MonoBehaviour
        {
            public int hits;
            /// <summary>
            /// Adds up the damage, so the 5 expected at the end means that one hit of 5 arrived and
            /// the badly typed call added nothing.
            /// </summary>
            public void OnHit(int damage) => hits += damage;
        }

        [Fact]
        public void SendMessage_reaches_every_component_that_has_the_method()
        {
            using var engine = Engine.CreateHeadless();
            using LogCapture log = Log.Capture();
            var go = new GameObject("target");
            Receiver a = go.AddComponent<Receiver>();
            OtherReceiver b = go.AddComponent<OtherReceiver>();

            go.SendMessage("OnHit", 5);
            a.SendMessage("Reset");
            go.SendMessage("Nobody");                                   // no receiver, not required: silent
            Assert.Empty(log.Errors);
            go.SendMessage("Nobody", null, SendMessageOptions.RequireReceiver);
            go.SendMessage("OnHit", "not a number");                    // wrong argument: one clear error per receiver, no throw

            Assert.Equal(new[] { "hit 5", "reset" }, a.got);
            Assert.Equal(5, b.hits);
            // One error comes from the required receiver that doesn't exist, and two from the
            // wrong argument, since both components have an OnHit.
            Assert.Equal(3, log.Count(LogLevel.Error));
        }

        private sealed class Delayed : MonoBehaviour
        {
            /// <summary>
            /// Stores the frame number of each call, so a test can check when it fired as well as
            /// how often.
            /// </summary>
            public readonly List<int> firedAt = new List<int>();
            private void Fire() => firedAt.Add(Time.frameCount);
        }

        [Fact]
        public void Invoke_waits_game_seconds_and_can_be_cancelled()
        {
            using var engine = Engine.CreateHeadless();
            using LogCapture log = Log.Capture();
            Delayed d = new GameObject("d").AddComponent<Delayed>();
            d.Invoke("Fire", 1f);
            Assert.True(d.IsInvoking("Fire"));
            // One game second is 60 frames, so after 59 the call is still waiting; the next step
            // fires it in frame 60.
            engine.Step(59);
            Assert.Empty(d.firedAt);
            engine.Step();
            Assert.Equal(new[] { 60 }, d.firedAt);
            Assert.False(d.IsInvoking());

            Time.timeScale = 0.5f;                                      // game seconds: twice the frames
            d.Invoke("Fire", 1f);
            // At half speed a frame adds half as much game time, so the second takes 120 frames:
            // from frame 60 to frame 180.
            engine.Step(119);
            Assert.Single(d.firedAt);
            engine.Step();
            Assert.Equal(180, d.firedAt[1]);

            Time.timeScale = 1f;
            // The first call comes after 30 frames and the next 30 later, so 60 steps give two.
            // With the two earlier calls that makes 4, and the 60 steps after the cancel must add
            // none.
            d.InvokeRepeating("Fire", 0.5f, 0.5f);
            engine.Step(60);
            d.CancelInvoke("Fire");
            engine.Step(60);
            Assert.Equal(4, d.firedAt.Count);

            // An unknown name is reported when Invoke is called, not when the delay ends: the
            // error is there without another step.
            d.Invoke("NoSuchMethod", 1f);
            Assert.Single(log.Errors);
        }

        [Fact]
        public void Application_pause_and_quit_reach_live_behaviours_once()
        {
            using var engine = Engine.CreateHeadless();
            var journal = new List<string>();
            Recorder r = new GameObject("a").AddComponent<Recorder>();
            r.journal = journal;
            var asleep = new GameObject("b");
            asleep.SetActive(false);
            // Shares the journal and has the same id, so a call reaching this inactive object
            // would show up as an extra line.
            asleep.AddComponent<Recorder>().journal = journal;
            int quitting = 0;
            Application.quitting += () => quitting++;

            engine.SendApplicationPause(true);
            engine.SendApplicationPause(false);
            Application.Quit();
            // The repeated call must change nothing: one Quit line and one quitting event. Quit
            // only records the request here, and the test carries on to read quitRequested.
            Application.Quit();
            Assert.Equal(new[] { "r.Pause:True", "r.Pause:False", "r.Quit" }, journal);
            Assert.Equal(1, quitting);
            Assert.True(engine.App.quitRequested);
        }

        private sealed class Thrower : MonoBehaviour
        {
            public override void Update() => throw new System.InvalidOperationException("boom");
        }

        private sealed class Counter : MonoBehaviour
        {
            public int updates, lates;
            public override void Update() => updates++;
            public override void LateUpdate() => lates++;
        }

        [Fact]
        public void A_throwing_update_logs_one_error_and_the_frame_goes_on()
        {
            using var engine = Engine.CreateHeadless();
            using LogCapture log = Log.Capture();
            // Created before the counter and so updated before it: the exception comes first, and
            // the counter's calls show that both the rest of Update and the LateUpdate phase still
            // ran.
            new GameObject("bad").AddComponent<Thrower>();
            Counter c = new GameObject("good").AddComponent<Counter>();
            engine.Step();
            Assert.Single(log.Errors);
            Assert.Contains("boom", string.Join("", log.Errors));
            Assert.Equal(1, c.updates);
            Assert.Equal(1, c.lates);
        }
    }
}
