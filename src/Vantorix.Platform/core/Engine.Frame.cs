/*
 * Drives the engine one fixed-length frame at a time. Step advances the clocks, then runs input,
 * pending starts, fixed steps, updates, timers and routines, late updates, destroys, scene loading
 * and drawing in a set order that game code depends on. RunList calls the behaviours of one update
 * list and RunPendingStarts gives new behaviours their Start first. Exceptions from these
 * behaviour calls are logged, so one failing behaviour does not stop the rest.
 */
using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    // The frame loop: clocks, phases, Start calls and the update lists.
    public sealed partial class Engine
    {
        /// <summary>Runs one frame at the fixed 60 Hz step.</summary>
        public void Step()
        {
            InFrame = true;
            try
            {
                EngineClock c = Clock;
                c.frameCount++;
                c.unscaledDeltaTime = EngineClock.Step;
                c.unscaledTime += EngineClock.Step;
                // The cap applies before the scale. With timeScale 0, time stops and no fixed step
                // builds up, yet updates still run.
                c.deltaTime = MathF.Min(EngineClock.Step, c.maximumDeltaTime) * c.timeScale;
                c.time += c.deltaTime;

                Input.BeginFrame();
                RunPhase(FramePhase.Input);

                RunPendingStarts();

                c.fixedAccumulator += c.deltaTime;
                // The accumulator carries unused time over: at timeScale 0.5 a fixed step runs
                // every second frame, at 2 up to two run per frame. The small tolerance keeps
                // rounding in the sums from delaying a step by a frame.
                while (c.fixedAccumulator >= EngineClock.Step - 1e-6)
                {
                    c.fixedAccumulator -= EngineClock.Step;
                    c.fixedTime += EngineClock.Step;
                    c.inFixedStep = true;
                    try
                    {
                        RunList(fixedList, callFixed, renumberFixed);
                        RunPhase(FramePhase.FixedStep);
                    }
                    finally { c.inFixedStep = false; }
                }

                // Second pass, for behaviours enabled during the fixed steps, so they get Start
                // before their first Update.
                RunPendingStarts();
                RunList(updateList, callUpdate, renumberUpdate);

                Invokes.Tick();
                Routines.Tick(RoutinePhase.AfterUpdate);
                RunPhase(FramePhase.Motion);

                RunList(lateList, callLate, renumberLate);
                RunPhase(FramePhase.Contacts);

                // Runs before the draw phase, so objects destroyed during the updates are not
                // drawn. The later flush takes those queued since, for example by end-of-frame
                // routines.
                FlushDestroys();
                Scenes.RunPendingLoad();

                RunPhase(FramePhase.Draw);
                Routines.Tick(RoutinePhase.EndOfFrame);
                FlushDestroys();
                Input.EndFrame();
                RunPhase(FramePhase.Commit);
            }
            finally
            {
                // Must be reset even when a phase throws, or QueueDestroy would go on deferring
                // outside frames.
                InFrame = false;
            }
        }

        public void Step(int frames)
        {
            for (int i = 0; i < frames; i++) Step();
        }

        /// <summary>Steps whole frames until at least this many unscaled seconds have passed.</summary>
        public void AdvanceSeconds(float seconds)
        {
            // Rounds up: 0.51 s is 30.6 steps, so 31 frames. The small subtraction stops a float
            // result just above 30 from costing an extra frame.
            int frames = (int)MathF.Ceiling(seconds / EngineClock.Step - 1e-4f);
            Step(Math.Max(frames, 0));
        }

        private static readonly Action<MonoBehaviour> callUpdate = b => b.Update();
        private static readonly Action<MonoBehaviour> callFixed = b => b.FixedUpdate();
        private static readonly Action<MonoBehaviour> callLate = b => b.LateUpdate();

        /// <summary>
        /// After compaction each behaviour's stored slot must equal its new index in the list,
        /// which these write back.
        /// </summary>
        private static readonly Action<MonoBehaviour, int> renumberUpdate = static (b, i) => b.updateSlot = i;
        private static readonly Action<MonoBehaviour, int> renumberFixed = static (b, i) => b.fixedSlot = i;
        private static readonly Action<MonoBehaviour, int> renumberLate = static (b, i) => b.lateSlot = i;

        /// <summary>
        /// When set (benchmarks), the bytes each behaviour type's updates and starts, each routine and each system
        /// allocate on this thread are added up here by name.
        /// </summary>
        [ThreadStatic] internal static Dictionary<string, long>? AllocationTally;

        internal static void Tally(Dictionary<string, long> tally, string kind, Type type, long before, string? more = null)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Calls that allocated nothing are left out of the "times" count too. Two updates of
            // 40 and 24 bytes give 64 under "update" plus the type name, and 2 under the matching
            // "times" key.
            if (bytes == 0) return;
            AllocationTally = null; // the tally's own growth is not counted 
            string what = kind + " " + (type.FullName ?? type.Name) + (more is null ? "" : " " + more);
            tally[what] = tally.GetValueOrDefault(what) + bytes;
            string times = "times " + what;
            tally[times] = tally.GetValueOrDefault(times) + 1;
            AllocationTally = tally;
        }

        private static void RunList(HoledList<MonoBehaviour> behaviours, Action<MonoBehaviour> call, Action<MonoBehaviour, int> renumber)
        {
            List<MonoBehaviour?> list = behaviours.Items;
            // The count is taken once, so behaviours appended during the pass wait for the next
            // one.
            int count = list.Count;
            Dictionary<string, long>? tally = AllocationTally;
            for (int i = 0; i < count; i++)
            {
                MonoBehaviour? b = list[i];
                if (b is null || !b.started) continue;
                long before = tally is not null ? GC.GetAllocatedBytesForCurrentThread() : 0;
                try { call(b); }
                catch (Exception ex) { Debug.LogException(ex); }
                if (tally is not null) Tally(tally, "update", b.GetType(), before);
            }
            // Holes are closed only after the loop, because moving entries during it would skip or
            // repeat behaviours.
            if (behaviours.HasHoles) behaviours.Compact(renumber);
        }

        private void RunPendingStarts()
        {
            // A Start may enable further behaviours, so batches repeat until none are pending.
            while (pendingStarts.Count > 0)
            {
                startBatch.Clear();
                startBatch.AddRange(pendingStarts);
                pendingStarts.Clear();
                for (int i = 0; i < startBatch.Count; i++)
                {
                    MonoBehaviour b = startBatch[i];
                    // Cleared before the checks, so a behaviour skipped because it is disabled can
                    // be queued again later.
                    b.startQueued = false;
                    if (b.started || b.destroyed || !b.enabledCalled) continue;
                    // Set before the call, so a Start that throws is not retried and the behaviour
                    // still gets its updates.
                    b.started = true;
                    Dictionary<string, long>? tally = AllocationTally;
                    long before = tally is not null ? GC.GetAllocatedBytesForCurrentThread() : 0;
                    try { b.Start(); }
                    catch (Exception ex) { Debug.LogException(ex); }
                    if (tally is not null) Tally(tally, "start", b.GetType(), before);
                }
            }
            startBatch.Clear();
        }
    }
}
