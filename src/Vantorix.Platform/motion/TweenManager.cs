using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>
    /// The engine's tween runner: every live tween advances once per frame in the motion phase (after
    /// routines, before LateUpdate). Tweens whose target object was destroyed are killed quietly.
    /// </summary>
    public sealed class TweenManager : IEngineSystem, IEngineAttached
    {
        private Engine? engine;
        private readonly HoledList<Tween> live = new HoledList<Tween>(1024);
        private bool running;

        public void Attach(Engine e)
        {
            engine = e;
            e.AddSystem(this, FramePhase.Motion);
        }

        /// <summary>Number of tweens alive (playing or paused), sequence parts not counted.</summary>
        public int ActiveCount
        {
            get
            {
                int n = 0;
                foreach (Tween? t in live.Items) if (t is not null && !t.killed) n++;
                return n;
            }
        }

        internal void Add(Tween t)
        {
            Engine e = engine ?? Engine.Current;
            t.manager = this;
            t.createdFrame = e.Clock.frameCount;
            t.createdInFrame = e.InFrame;
            live.Add(t);
        }

        internal void Detach(Tween t)
        {
            live.Vacate(t);
            t.manager = null;
        }

        public void Run(FramePhase phase)
        {
            if (engine is null) return;
            EngineClock c = engine.Clock;
            float dt = c.deltaTime, udt = c.unscaledDeltaTime;
            int frame = c.frameCount;
            running = true;
            try
            {
                // Tweens made by callbacks during this pass are visited in the same pass (without time).
                List<Tween?> list = live.Items;
                for (int i = 0; i < list.Count; i++)
                {
                    Tween? t = list[i];
                    if (t is null) continue;
                    if (!t.killed && t.target is EngineObject eo && eo.destroyed) t.Kill();
                    if (t.killed) { live.VacateAt(i); t.manager = null; continue; }
                    float d = t.unscaled ? udt : dt;
                    if (t.createdInFrame && t.createdFrame == frame) d = 0f;
                    try { t.Tick(d); }
                    catch (Exception ex) { Debug.LogException(ex); }
                    if (t.killed) { live.VacateAt(i); t.manager = null; }
                }
            }
            finally { running = false; }
            // A tween killed after its visit in this pass is dropped on the next one.
            live.Compact();
        }

        /// <summary>Calls the action on every live tween that matches (a snapshot, so actions may kill).</summary>
        internal int ForEach(Func<Tween, bool> match, Action<Tween> action)
        {
            int n = 0;
            List<Tween?> list = live.Items;
            int count = list.Count;
            for (int i = 0; i < count; i++)
            {
                Tween? t = list[i];
                if (t is null || t.killed || !match(t)) continue;
                action(t);
                n++;
            }
            return n;
        }

        /// <summary>ForEach with the caller's state handed in, so static lambdas serve (nothing is allocated per call).</summary>
        internal int ForEach<TState>(TState state, Func<Tween, TState, bool> match, Action<Tween, TState> action)
        {
            int n = 0;
            List<Tween?> list = live.Items;
            int count = list.Count;
            for (int i = 0; i < count; i++)
            {
                Tween? t = list[i];
                if (t is null || t.killed || !match(t, state)) continue;
                action(t, state);
                n++;
            }
            return n;
        }

        internal bool Any(Func<Tween, bool> match)
        {
            foreach (Tween? t in live.Items) if (t is not null && !t.killed && match(t)) return true;
            return false;
        }

        internal void CollectInto(List<Tween> into, Func<Tween, bool> match)
        {
            foreach (Tween? t in live.Items) if (t is not null && !t.killed && match(t)) into.Add(t);
        }

        internal bool IsRunning => running;
    }
}
