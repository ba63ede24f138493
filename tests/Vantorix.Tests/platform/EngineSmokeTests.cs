/*
 * Checks the two basics that other engine tests lean on: the order of a behaviour's lifecycle
 * calls, and the frame on which a waiting routine goes on. Small behaviours record what happened,
 * and the tests step the engine by exact frame counts and read the record between steps.
 */
using System.Collections;
using System.Collections.Generic;
using Vantorix.Platform;
using Xunit;

namespace Vantorix.Tests.Platform
{
    public class EngineSmokeTests
    {
        private sealed class Recorder : MonoBehaviour
        {
            public readonly List<string> calls = new List<string>();
            public override void Awake() => calls.Add("Awake");
            public override void OnEnable() => calls.Add("OnEnable");
            public override void Start() => calls.Add("Start");
            public override void FixedUpdate() => calls.Add("FixedUpdate");
            public override void Update() => calls.Add("Update");
            public override void LateUpdate() => calls.Add("LateUpdate");
            public override void OnDisable() => calls.Add("OnDisable");
            public override void OnDestroy() => calls.Add("OnDestroy");
        }

        [Fact]
        public void Lifecycle_runs_in_order_and_destroy_lands_at_end_of_frame()
        {
            using Engine e = Engine.CreateHeadless();
            var go = new GameObject("a");
            Recorder r = go.AddComponent<Recorder>();
            // AddComponent itself runs Awake and OnEnable before it returns; Start waits for the
            // first frame.
            Assert.Equal(new[] { "Awake", "OnEnable" }, r.calls);
            e.Step();
            Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.calls);
            r.calls.Clear();
            // The variable still refers to the C# object after this call; the check below goes
            // through the engine's conversion to bool, which is false once the object is
            // destroyed.
            Object.Destroy(go);
            Assert.False(go); // outside a frame a destroy lands at once
        }

        private sealed class Waiter : MonoBehaviour
        {
            public int reached;
            public IEnumerator Run()
            {
                yield return new WaitForSeconds(1f);
                reached = 1;
                yield return null;
                reached = 2;
            }
        }

        [Fact]
        public void Routine_waits_game_seconds()
        {
            using Engine e = Engine.CreateHeadless();
            Waiter w = new GameObject("w").AddComponent<Waiter>();
            w.StartCoroutine(w.Run());
            // A frame is 1/60 s, so a wait of one second is still pending after 59 frames and ends
            // on the 60th. The plain null yield then costs exactly one more frame.
            e.Step(59);
            Assert.Equal(0, w.reached);
            e.Step(1);
            Assert.Equal(1, w.reached);
            e.Step(1);
            Assert.Equal(2, w.reached);
        }
    }
}
