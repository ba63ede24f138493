/*
 * Pins down the order of work within a frame and how often the fixed step runs as the time scale
 * changes. An engine system and the behaviours write into one shared journal, so their entries
 * interleave as they really ran and can be compared as a single sequence. Each test steps one
 * frame first and clears the journal, to keep Start out of the frames it checks.
 */
using System.Collections;
using System.Collections.Generic;
using Xunit;

namespace Vantorix.Tests.Platform
{
    public class FrameLoopTests
    {
        private sealed class PhaseRecorder : IEngineSystem
        {
            public readonly List<string> journal;
            public PhaseRecorder(List<string> journal) { this.journal = journal; }
            public void Run(FramePhase phase) => journal.Add(phase.ToString());
        }

        private sealed class Actor : MonoBehaviour
        {
            /// <summary>
            /// Can be replaced from outside, so several actors and the phase recorder can write to
            /// the same list.
            /// </summary>
            public List<string> journal = new List<string>();
            public override void Start() => journal.Add("Start");
            public override void FixedUpdate() => journal.Add("FixedUpdate");
            public override void Update() => journal.Add("Update");
            public override void LateUpdate() => journal.Add("LateUpdate");
            public override void OnDestroy() => journal.Add("OnDestroy");
            /// <summary>
            /// Reached by name through Invoke, not by a direct call, so renaming it breaks the
            /// first test.
            /// </summary>
            private void Ping() => journal.Add("Invoke");

            public IEnumerator Run()
            {
                yield return null;
                journal.Add("Routine");
                yield return new WaitForEndOfFrame();
                journal.Add("EndOfFrame");
            }
        }

        [Fact]
        public void One_frame_runs_its_phases_in_the_documented_order()
        {
            using var engine = Engine.CreateHeadless();
            var journal = new List<string>();
            var rec = new PhaseRecorder(journal);
            // The phases are passed in a shuffled order, so the expected sequence has to come from
            // the engine and not from the registration.
            engine.AddSystem(rec, FramePhase.Commit, FramePhase.Draw, FramePhase.Contacts, FramePhase.Motion, FramePhase.FixedStep, FramePhase.Input);
            Actor a = new GameObject("actor").AddComponent<Actor>();
            a.journal = journal;
            var doomed = new GameObject("doomed").AddComponent<Actor>();
            engine.Step();
            // Started before the journal is cleared. The first yield holds the routine back, so
            // "Routine" and "EndOfFrame" both fall in the frame under test.
            a.StartCoroutine(a.Run());
            a.Invoke("Ping", 0f);
            journal.Clear();
            doomed.journal = journal;
            Object.Destroy(doomed.gameObject, 1f / 60f);                     // due at the end of the next frame

            engine.Step();
            // Entries come in pairs because the doomed actor still gets its full updates in this
            // frame; its OnDestroy lands after the contacts and before drawing.
            Assert.Equal(new[]
            {
                "Input", "FixedUpdate", "FixedUpdate", "FixedStep", "Update", "Update", "Invoke", "Routine", "Motion",
                "LateUpdate", "LateUpdate", "Contacts", "OnDestroy", "Draw", "EndOfFrame", "Commit",
            }, journal);
        }

        [Fact]
        public void Fixed_steps_follow_game_time()
        {
            using var engine = Engine.CreateHeadless();
            var journal = new List<string>();
            Actor a = new GameObject("a").AddComponent<Actor>();
            a.journal = journal;
            engine.Step();
            journal.Clear();
            // Half speed gives each frame half a fixed step of game time, so four frames add up to
            // two steps.
            Time.timeScale = 0.5f;
            engine.Step(4);
            Assert.Equal(2, journal.FindAll(s => s == "FixedUpdate").Count);  // one fixed step every other frame
            journal.Clear();
            // Double speed fits two fixed steps into each frame, so two frames make four.
            Time.timeScale = 2f;
            engine.Step(2);
            Assert.Equal(4, journal.FindAll(s => s == "FixedUpdate").Count);
            journal.Clear();
            // With game time stopped no fixed step comes due, yet Update and LateUpdate still run
            // once a frame.
            Time.timeScale = 0f;
            engine.Step(3);
            Assert.Equal(new[] { "Update", "LateUpdate", "Update", "LateUpdate", "Update", "LateUpdate" }, journal);
        }
    }
}
