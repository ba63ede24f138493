using System;
using System.Collections.Concurrent;

namespace Vantorix.Services
{
    /// <summary>
    /// Hands work from other threads (the socket, the ads and analytics services) to the engine's main loop. The
    /// posted actions run at the start of the next frame, in the order they were posted; an action that throws is
    /// logged and the rest still run. One per engine (<c>Engine.GetService&lt;MainLoopQueue&gt;()</c>); take the
    /// instance on the main thread and post to it from anywhere.
    /// </summary>
    public sealed class MainLoopQueue : IEngineSystem, IEngineAttached
    {
        private readonly ConcurrentQueue<Action> pending = new ConcurrentQueue<Action>();

        /// <summary>The running engine's queue.</summary>
        public static MainLoopQueue Current => Engine.Current.GetService<MainLoopQueue>();

        public void Attach(Engine engine) => engine.AddSystem(this, FramePhase.Input);

        /// <summary>Thread-safe: runs the action on the main loop at the start of the next frame.</summary>
        public void Post(Action action)
        {
            if (action is null) throw new ArgumentNullException(nameof(action));
            pending.Enqueue(action);
        }

        /// <summary>Actions waiting for the next frame.</summary>
        public int Count => pending.Count;

        public void Run(FramePhase phase)
        {
            // Only what was there when the frame began: an action that posts again runs next frame.
            int n = pending.Count;
            for (int i = 0; i < n && pending.TryDequeue(out Action? a); i++)
            {
                try { a(); }
                catch (Exception ex) { Debug.LogException(ex); }
            }
        }
    }
}
