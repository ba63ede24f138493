using System;
using System.Collections;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>Base of everything a routine may yield to wait.</summary>
    public abstract class YieldInstruction { }

    /// <summary>Waits game seconds (frozen while timeScale is 0).</summary>
    public sealed class WaitForSeconds : YieldInstruction
    {
        public float seconds;
        public WaitForSeconds(float seconds) { this.seconds = seconds; }
    }

    /// <summary>Waits real seconds, running while the game is paused.</summary>
    public sealed class WaitForSecondsRealtime : YieldInstruction
    {
        public float waitTime;
        public WaitForSecondsRealtime(float time) { waitTime = time; }
    }

    /// <summary>Resumes after the frame has been drawn.</summary>
    public sealed class WaitForEndOfFrame : YieldInstruction { }

    /// <summary>Resumes after the next fixed step (the next frame here).</summary>
    public sealed class WaitForFixedUpdate : YieldInstruction { }

    /// <summary>A wait that is asked every frame whether it still waits.</summary>
    public abstract class CustomYieldInstruction : YieldInstruction
    {
        public abstract bool keepWaiting { get; }
    }

    public sealed class WaitUntil : CustomYieldInstruction
    {
        private readonly Func<bool> predicate;
        public WaitUntil(Func<bool> predicate) { this.predicate = predicate; }
        public override bool keepWaiting => !predicate();
    }

    public sealed class WaitWhile : CustomYieldInstruction
    {
        private readonly Func<bool> predicate;
        public WaitWhile(Func<bool> predicate) { this.predicate = predicate; }
        public override bool keepWaiting => predicate();
    }

    internal enum RoutinePhase { AfterUpdate, EndOfFrame }

    /// <summary>What a routine is waiting for between its steps.</summary>
    internal enum RoutineWait
    {
        /// <summary>The next frame (null, WaitForFixedUpdate, any other value).</summary>
        NextFrame,
        /// <summary>Game seconds (WaitForSeconds).</summary>
        GameTime,
        /// <summary>Real seconds (WaitForSecondsRealtime).</summary>
        RealTime,
        /// <summary>A custom instruction's keepWaiting turning false.</summary>
        Custom,
        /// <summary>Another routine ending.</summary>
        Routine,
        /// <summary>The end of the frame, after drawing.</summary>
        EndOfFrame,
    }

    /// <summary>Handle of a running routine; Stop ends it.</summary>
    public sealed class Coroutine : YieldInstruction
    {
        internal MonoBehaviour? owner;
        internal readonly List<IEnumerator> stack = new List<IEnumerator>(2);
        internal RoutineWait waitKind;
        internal double until;
        internal int notBeforeFrame;
        internal CustomYieldInstruction? custom;
        internal Coroutine? waitingOn;
        internal List<Coroutine>? waiters;
        internal bool done;

        // A timer (RoutineRunner.StartTimer) runs an action after a wait, count times, instead of an enumerator.
        // Its routine object is pooled: Generation grows each time it is taken again.
        internal bool isTimer, pooled, waitedOn;
        internal Action? timerAction, timerComplete;
        internal float timerPeriod;
        internal int timerCount;
        internal bool timerRealtime;
        internal int generation;

        public bool IsRunning => !done;

        /// <summary>
        /// Grows each time a pooled timer's routine is used again: a handle that kept an older value no longer
        /// controls it (see IsRunningAt and StopAt).
        /// </summary>
        public int Generation => generation;

        /// <summary>True while the routine runs and is still the one that had this generation.</summary>
        public bool IsRunningAt(int gen) => !done && generation == gen;

        /// <summary>Stops the routine only if it is still the one that had this generation.</summary>
        public void StopAt(int gen)
        {
            if (generation == gen) MarkDone();
        }

        public MonoBehaviour? Owner => owner;

        /// <summary>Stops the routine; it never resumes.</summary>
        public void Stop() => MarkDone();

        internal void MarkDone()
        {
            if (done) return;
            done = true;
            stack.Clear();
            custom = null;
            waitingOn = null;
            if (owner is not null) owner.routineCount--;
        }
    }

    /// <summary>Runs routines each frame after Update (and once more after drawing, for end-of-frame waits).</summary>
    public sealed class RoutineRunner
    {
        private readonly Engine engine;
        private readonly List<Coroutine> running = new List<Coroutine>(1024);
        // Finished timers, ready to be taken again.
        private readonly Stack<Coroutine> freeTimers = new Stack<Coroutine>(64);
        internal RoutineRunner(Engine engine) { this.engine = engine; }

        /// <summary>Routines still running.</summary>
        public int Count { get { int n = 0; foreach (Coroutine c in running) if (!c.done) n++; return n; } }

        public Coroutine Start(MonoBehaviour? owner, IEnumerator routine)
        {
            var c = new Coroutine();
            if (routine is null)
            {
                Debug.LogError($"Routine on '{owner?.name ?? "engine"}' could not start: no routine was given.");
                c.done = true;
                return c;
            }
            if (owner is not null && (owner.destroyed || owner.OwnerOrNull is null || !owner.gameObject.activeInHierarchy))
            {
                Debug.LogError($"Routine could not start: '{owner.name}' is inactive or destroyed.");
                c.done = true;
                return c;
            }
            c.owner = owner;
            if (owner is not null) owner.routineCount++;
            c.stack.Add(routine);
            running.Add(c);
            Advance(c);
            return c;
        }

        /// <summary>
        /// A timer on the owner: after each wait of seconds (real seconds with realtime) the action runs, count
        /// times (negative: without end), then complete runs; a count of 0 runs complete at once. It stops with
        /// its owner like any routine. Timers reuse finished ones, so starting one allocates nothing once enough
        /// have run; the returned routine's Generation tells this use from later ones.
        /// </summary>
        public Coroutine StartTimer(MonoBehaviour owner, float seconds, int count, Action action, Action? complete, bool realtime)
        {
            if (owner is null || owner.destroyed || owner.OwnerOrNull is null || !owner.gameObject.activeInHierarchy)
            {
                Debug.LogError($"Routine could not start: '{owner?.name ?? "nothing"}' is inactive or destroyed.");
                return new Coroutine { done = true };
            }
            Coroutine c = freeTimers.Count > 0 ? freeTimers.Pop() : new Coroutine { pooled = true };
            c.generation++;
            c.done = false;
            c.isTimer = true;
            c.owner = owner;
            c.timerAction = action;
            c.timerComplete = complete;
            c.timerPeriod = seconds;
            c.timerCount = count;
            c.timerRealtime = realtime;
            owner.routineCount++;
            running.Add(c);
            if (count == 0)
            {
                if (CallTimer(c, complete) && !c.done) EndTimer(c);
                return c;
            }
            WaitTimer(c);
            return c;
        }

        private void WaitTimer(Coroutine c)
        {
            EngineClock clock = engine.Clock;
            c.waitKind = c.timerRealtime ? RoutineWait.RealTime : RoutineWait.GameTime;
            c.until = (c.timerRealtime ? clock.unscaledTime : clock.time) + c.timerPeriod;
            c.notBeforeFrame = clock.frameCount + 1;
        }

        /// <summary>One due step of a timer: its action, then its completion when the count ran out.</summary>
        private void AdvanceTimer(Coroutine c)
        {
            if (c.timerCount > 0) c.timerCount--;
            if (!CallTimer(c, c.timerAction)) return;
            if (c.timerCount == 0)
            {
                // The completion runs even when the action switched the owner off, as a routine's code would.
                if (CallTimer(c, c.timerComplete) && !c.done) EndTimer(c);
                return;
            }
            if (!c.done) WaitTimer(c);
        }

        /// <summary>Runs one call of a timer; a throw stops it (false).</summary>
        private static bool CallTimer(Coroutine c, Action? call)
        {
            try { call?.Invoke(); }
            catch (Exception ex)
            {
                Debug.LogError($"Routine on '{c.owner?.name ?? "engine"}' threw and was stopped: {ex.GetType().Name}: {ex.Message}");
                Debug.LogException(ex, false);
                Finish(c);
                return false;
            }
            return true;
        }

        private void EndTimer(Coroutine c)
        {
            Finish(c);
            ResumeWaiters(c);
        }

        /// <summary>A routine owned by no behaviour (engine services); it only stops when told.</summary>
        public Coroutine StartUnowned(IEnumerator routine) => Start(null, routine);

        public void Stop(Coroutine c) => c.MarkDone();

        public void Stop(MonoBehaviour owner, IEnumerator routine)
        {
            if (owner.routineCount <= 0) return;
            for (int i = 0; i < running.Count; i++)
            {
                Coroutine c = running[i];
                if (!c.done && ReferenceEquals(c.owner, owner) && c.stack.Count > 0 && ReferenceEquals(c.stack[0], routine)) c.MarkDone();
            }
        }

        public void StopAll(MonoBehaviour owner)
        {
            // Most behaviours run no routine: switching them off must not walk every routine of the game.
            if (owner.routineCount <= 0) return;
            for (int i = 0; i < running.Count && owner.routineCount > 0; i++)
            {
                Coroutine c = running[i];
                if (!c.done && ReferenceEquals(c.owner, owner)) c.MarkDone();
            }
        }

        internal void Tick(RoutinePhase phase)
        {
            EngineClock clock = engine.Clock;
            int count = running.Count;
            int seenDone = 0, timersDone = 0;
            for (int i = 0; i < count; i++)
            {
                Coroutine c = running[i];
                if (c.done)
                {
                    seenDone++;
                    if (c.pooled) timersDone++;
                    continue;
                }
                bool ready;
                if (phase == RoutinePhase.EndOfFrame) ready = c.waitKind == RoutineWait.EndOfFrame;
                else
                {
                    switch (c.waitKind)
                    {
                        case RoutineWait.NextFrame: ready = clock.frameCount >= c.notBeforeFrame; break;
                        case RoutineWait.GameTime: ready = clock.frameCount >= c.notBeforeFrame && clock.time >= c.until - 1e-9; break;
                        case RoutineWait.RealTime: ready = clock.frameCount >= c.notBeforeFrame && clock.unscaledTime >= c.until - 1e-9; break;
                        case RoutineWait.Custom:
                            try { ready = !c.custom!.keepWaiting; }
                            catch (Exception ex)
                            {
                                Debug.LogError($"Routine on '{c.owner?.name ?? "engine"}' threw while waiting and was stopped: {ex.GetType().Name}: {ex.Message}");
                                Debug.LogException(ex, false);
                                Finish(c);
                                continue;
                            }
                            break;
                        case RoutineWait.Routine: ready = c.waitingOn is null || c.waitingOn.done; break;
                        default: ready = false; break;
                    }
                }
                if (ready) Advance(c);
            }
            // Finished timers are given back at the end of each frame, so the next delays reuse them.
            if (seenDone > 64 && seenDone > running.Count / 4) Compact();
            else if (phase == RoutinePhase.EndOfFrame && seenDone > 0 && (seenDone == running.Count || timersDone > 0)) Compact();
        }

        private void Compact()
        {
            int w = 0;
            for (int r = 0; r < running.Count; r++)
            {
                Coroutine c = running[r];
                if (!c.done) running[w++] = c;
                else if (c.pooled && !c.waitedOn) Recycle(c);
            }
            running.RemoveRange(w, running.Count - w);
        }

        // A timer someone yielded on is left to the collector: the waiter may still look at it.
        private void Recycle(Coroutine c)
        {
            c.owner = null;
            c.timerAction = null;
            c.timerComplete = null;
            c.waiters = null;
            c.isTimer = false;
            freeTimers.Push(c);
        }

        private static void Finish(Coroutine c) => c.MarkDone();

        /// <summary>A routine that yielded this one goes on in the same frame, right where this one ended.</summary>
        private void ResumeWaiters(Coroutine finished)
        {
            List<Coroutine>? waiting = finished.waiters;
            if (waiting is null) return;
            finished.waiters = null;
            for (int i = 0; i < waiting.Count; i++)
            {
                Coroutine w = waiting[i];
                if (!w.done && ReferenceEquals(w.waitingOn, finished)) Advance(w);
            }
        }

        /// <summary>Moves the routine to its next yield, walking into nested routines.</summary>
        private void Advance(Coroutine c)
        {
            if (c.isTimer)
            {
                if (!c.done) AdvanceTimer(c);
                return;
            }
            EngineClock clock = engine.Clock;
            while (!c.done)
            {
                if (c.stack.Count == 0)
                {
                    Finish(c);
                    ResumeWaiters(c);
                    return;
                }
                IEnumerator top = c.stack[c.stack.Count - 1];
                bool more;
                Dictionary<string, long>? tally = Engine.AllocationTally;
                long before = tally is not null ? GC.GetAllocatedBytesForCurrentThread() : 0;
                try { more = top.MoveNext(); }
                catch (Exception ex)
                {
                    Debug.LogError($"Routine on '{c.owner?.name ?? "engine"}' threw and was stopped: {ex.GetType().Name}: {ex.Message}");
                    Debug.LogException(ex, false);
                    Finish(c);
                    return;
                }
                if (tally is not null) Engine.Tally(tally, "routine", top.GetType(), before);
                if (c.done) return;
                if (!more)
                {
                    c.stack.RemoveAt(c.stack.Count - 1);
                    continue;
                }
                object? y = top.Current;
                c.custom = null;
                c.waitingOn = null;
                switch (y)
                {
                    case null:
                        c.waitKind = RoutineWait.NextFrame;
                        c.notBeforeFrame = clock.frameCount + 1;
                        return;
                    case WaitForSeconds w:
                        c.waitKind = RoutineWait.GameTime;
                        c.until = clock.time + w.seconds;
                        c.notBeforeFrame = clock.frameCount + 1;
                        return;
                    case WaitForSecondsRealtime wr:
                        c.waitKind = RoutineWait.RealTime;
                        c.until = clock.unscaledTime + wr.waitTime;
                        c.notBeforeFrame = clock.frameCount + 1;
                        return;
                    case WaitForEndOfFrame:
                        c.waitKind = RoutineWait.EndOfFrame;
                        return;
                    case WaitForFixedUpdate:
                        c.waitKind = RoutineWait.NextFrame;
                        c.notBeforeFrame = clock.frameCount + 1;
                        return;
                    case CustomYieldInstruction cy:
                        bool waits;
                        try { waits = cy.keepWaiting; }
                        catch (Exception ex)
                        {
                            Debug.LogError($"Routine on '{c.owner?.name ?? "engine"}' threw while waiting and was stopped: {ex.GetType().Name}: {ex.Message}");
                            Debug.LogException(ex, false);
                            Finish(c);
                            return;
                        }
                        if (!waits) continue;
                        c.waitKind = RoutineWait.Custom;
                        c.custom = cy;
                        return;
                    case Coroutine other:
                        if (other.done) continue;
                        other.waitedOn = true;
                        c.waitKind = RoutineWait.Routine;
                        c.waitingOn = other;
                        (other.waiters ??= new List<Coroutine>(1)).Add(c);
                        return;
                    case IEnumerator nested:
                        c.stack.Add(nested);
                        continue;
                    default:
                        // Any other value waits one frame.
                        c.waitKind = RoutineWait.NextFrame;
                        c.notBeforeFrame = clock.frameCount + 1;
                        return;
                }
            }
        }
    }

    /// <summary>Invoke / InvokeRepeating timers in game time.</summary>
    internal sealed class InvokeRunner
    {
        private sealed class Entry
        {
            public MonoBehaviour owner = null!;
            public string method = string.Empty;
            public double at;
            public float repeat;
            public bool cancelled;
        }

        private readonly Engine engine;
        private readonly List<Entry> entries = new List<Entry>();

        public InvokeRunner(Engine engine) { this.engine = engine; }

        public void Add(MonoBehaviour owner, string method, float delay, float repeat)
        {
            if (!MessageDispatch.HasMethod(owner.GetType(), method))
            {
                Debug.LogError($"Invoke: '{method}' not found on {owner.GetType().Name}.");
                return;
            }
            entries.Add(new Entry { owner = owner, method = method, at = engine.Clock.time + Math.Max(0f, delay), repeat = repeat });
        }

        public void Cancel(MonoBehaviour owner, string? method)
        {
            foreach (Entry e in entries)
                if (ReferenceEquals(e.owner, owner) && (method is null || e.method == method)) e.cancelled = true;
        }

        public bool IsInvoking(MonoBehaviour owner, string? method)
        {
            foreach (Entry e in entries)
                if (!e.cancelled && ReferenceEquals(e.owner, owner) && (method is null || e.method == method)) return true;
            return false;
        }

        public void Tick()
        {
            if (entries.Count == 0) return;
            double now = engine.Clock.time;
            int count = entries.Count;
            for (int i = 0; i < count; i++)
            {
                Entry e = entries[i];
                if (e.cancelled || e.owner.destroyed) { e.cancelled = true; continue; }
                if (now + 1e-9 < e.at) continue;
                if (!e.owner.gameObject.activeInHierarchy && e.repeat <= 0f) { e.cancelled = true; continue; }
                MessageDispatch.TryInvoke(e.owner, e.method, null);
                if (e.repeat > 0f) e.at += e.repeat;
                else e.cancelled = true;
            }
            entries.RemoveAll(x => x.cancelled);
        }
    }
}
