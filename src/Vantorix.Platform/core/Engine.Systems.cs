using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>The phases of one frame, in the order the engine runs them.</summary>
    public enum FramePhase
    {
        /// <summary>Pointer, touches and keys are latched for the frame.</summary>
        Input = 0,
        /// <summary>After each fixed 60 Hz step's FixedUpdate calls (body integration).</summary>
        FixedStep = 1,
        /// <summary>After Update, invokes and routines: tweens and path movers.</summary>
        Motion = 2,
        /// <summary>After LateUpdate: trigger contacts.</summary>
        Contacts = 3,
        /// <summary>After deferred destroys and scene loads: building the draw list, visibility.</summary>
        Draw = 4,
        /// <summary>The very end of the frame, after end-of-frame routines and the last destroys: stores commit the frame's writes.</summary>
        Commit = 5,
    }

    /// <summary>A piece of the engine (tweens, physics, drawing, ...) that runs in one or more frame phases.</summary>
    public interface IEngineSystem
    {
        void Run(FramePhase phase);
    }

    /// <summary>Optional: systems that need to forget scene state when a scene is unloaded.</summary>
    public interface ISceneAwareSystem
    {
        void OnSceneUnloaded(Scene scene);
    }

    // Systems that run in the frame phases, and per-engine services.
    public sealed partial class Engine
    {
        public void AddSystem(IEngineSystem system, params FramePhase[] phases)
        {
            foreach (FramePhase p in phases)
            {
                if (!phaseSystems[(int)p].Contains(system)) phaseSystems[(int)p].Add(system);
            }
        }

        public void RemoveSystem(IEngineSystem system)
        {
            foreach (List<IEngineSystem> l in phaseSystems) l.Remove(system);
        }

        /// <summary>Gets or creates a per-engine service (a system, a store, a registry).</summary>
        public T GetService<T>() where T : class, new()
        {
            if (services.TryGetValue(typeof(T), out object? s)) return (T)s;
            var made = new T();
            services[typeof(T)] = made;
            if (made is IEngineAttached attached) attached.Attach(this);
            return made;
        }

        public T? FindService<T>() where T : class
            => services.TryGetValue(typeof(T), out object? s) ? (T)s : null;

        public void SetService<T>(T service) where T : class
        {
            services[typeof(T)] = service;
            if (service is IEngineAttached attached) attached.Attach(this);
        }

        /// <summary>When set (benchmarks), each system's run time in stopwatch ticks is added up here by its type.</summary>
        internal Dictionary<Type, long>? SystemTicks;

        private void RunPhase(FramePhase phase)
        {
            List<IEngineSystem> list = phaseSystems[(int)phase];
            Dictionary<Type, long>? times = SystemTicks;
            for (int i = 0; i < list.Count; i++)
            {
                long t0 = times is not null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
                Dictionary<string, long>? tally = AllocationTally;
                long before = tally is not null ? GC.GetAllocatedBytesForCurrentThread() : 0;
                try { list[i].Run(phase); }
                catch (Exception ex) { Debug.LogException(ex); }
                if (tally is not null) Tally(tally, "system", list[i].GetType(), before, phase == FramePhase.Draw ? "draw" : null);
                if (times is not null)
                {
                    Type k = list[i].GetType();
                    times[k] = times.GetValueOrDefault(k) + System.Diagnostics.Stopwatch.GetTimestamp() - t0;
                }
            }
        }
    }

    /// <summary>A service that wants to know the engine it belongs to.</summary>
    public interface IEngineAttached
    {
        void Attach(Engine engine);
    }
}
