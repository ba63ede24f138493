/*
 * Keeps a list of callbacks and runs them in the order they were added, in one form without an
 * argument and one that hands each callback a value. Adding and removing change the live list and
 * set dirty; Invoke refreshes its array copy when dirty and walks that copy. A listener added or
 * removed during a pass therefore takes effect from the next Invoke. A callback added twice runs
 * twice, and RemoveListener takes out one entry per call.
 */
using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>
    /// An event that listeners are added to and removed from at run time (buttons, sliders, path waypoints,
    /// enemy events). A listener that throws is logged and the others still run.
    /// </summary>
    [Serializable]
    public class GameEvent
    {
        private readonly List<Action> listeners = new List<Action>();
        private Action[] snapshot = Array.Empty<Action>();
        private bool dirty;

        public int ListenerCount => listeners.Count;

        public void AddListener(Action a) { listeners.Add(a); dirty = true; }
        public void RemoveListener(Action a) { listeners.Remove(a); dirty = true; }
        public void RemoveAllListeners() { listeners.Clear(); dirty = true; }

        public void Invoke()
        {
            // Copying just after a change lets repeated calls reuse one array, and a running
            // foreach keeps its own array even if a listener calls Invoke again.
            if (dirty) { snapshot = listeners.ToArray(); dirty = false; }
            foreach (Action a in snapshot)
            {
                try { a(); }
                catch (Exception ex) { Debug.LogException(ex); }
            }
        }
    }

    [Serializable]
    public class GameEvent<T>
    {
        private readonly List<Action<T>> listeners = new List<Action<T>>();
        private Action<T>[] snapshot = Array.Empty<Action<T>>();
        private bool dirty;

        public int ListenerCount => listeners.Count;

        public void AddListener(Action<T> a) { listeners.Add(a); dirty = true; }
        public void RemoveListener(Action<T> a) { listeners.Remove(a); dirty = true; }
        public void RemoveAllListeners() { listeners.Clear(); dirty = true; }

        public void Invoke(T value)
        {
            if (dirty) { snapshot = listeners.ToArray(); dirty = false; }
            foreach (Action<T> a in snapshot)
            {
                try { a(value); }
                catch (Exception ex) { Debug.LogException(ex); }
            }
        }
    }
}
