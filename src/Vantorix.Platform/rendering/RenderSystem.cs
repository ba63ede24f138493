using System;
using System.Collections.Generic;
using System.Threading;

namespace Vantorix.Platform
{
    /// <summary>
    /// Draw phase: asks every enabled renderer for its commands (sorted), and tells behaviours when their
    /// renderer enters or leaves the main camera's view. The headless host never reads the list.
    /// </summary>
    public sealed class RenderSystem : IEngineSystem, IEngineAttached
    {
        // In the order they came; a renderer that left is a hole (null) until holes are a quarter of the list.
        private readonly List<Renderer?> renderers = new List<Renderer?>(4096);
        private int holes;
        // Membership by reference: a renderer copied by Instantiate carries its original's flags, not its place here.
        private readonly HashSet<Renderer> members = new HashSet<Renderer>(ReferenceEqualityComparer.Instance);
        // Renderers that left since the last draw, still in their place; enabling one again before the draw keeps that place.
        private readonly HashSet<Renderer> leaving = new HashSet<Renderer>(ReferenceEqualityComparer.Instance);
        private readonly List<List<MonoBehaviour>> notifyLists = new List<List<MonoBehaviour>>();
        private int notifyDepth;
        private bool dirty;

        public DrawList List { get; } = new DrawList();

        /// <summary>Off by default headless: tests that look at the draw list switch it on.</summary>
        public bool BuildDrawList;

        public void Attach(Engine engine) { engine.AddSystem(this, FramePhase.Draw); }

        internal void Register(Renderer r)
        {
            if (!members.Add(r)) return;
            r.registered = true;
            r.visibleState = false;
            r.visibleKnown = true;
            if (!leaving.Remove(r))
            {
                r.renderSlot = renderers.Count;
                renderers.Add(r);
            }
        }

        internal void Unregister(Renderer r)
        {
            if (!members.Remove(r)) return;
            r.registered = false;
            leaving.Add(r);
            dirty = true;
            if (r.visibleState)
            {
                r.visibleState = false;
                Tell(r, false);
            }
        }

        public int RendererCount => renderers.Count - holes;

        public void Run(FramePhase phase)
        {
            if (dirty)
            {
                // The renderers that left (and did not come back) lose their place.
                foreach (Renderer r in leaving)
                {
                    int slot = r.renderSlot;
                    if (slot >= 0 && slot < renderers.Count && ReferenceEquals(renderers[slot], r)) { renderers[slot] = null; holes++; }
                    r.renderSlot = -1;
                }
                leaving.Clear();
                dirty = false;
                if (holes > 0 && holes * 4 >= renderers.Count)
                {
                    HoledList.Compact(renderers, static (r, i) => r.renderSlot = i);
                    holes = 0;
                }
            }
            Camera? cam = Camera.main;
            Rect view = cam is not null ? cam.WorldRect : new Rect(-4.5f, -8f, 9f, 16f);
            if (BuildDrawList) List.Clear();
            bool drawing = BuildDrawList;
            int count = renderers.Count;
            for (int i = 0; i < count; i++)
            {
                // The renderers lie scattered in memory: start loading the one a few steps ahead.
                if (i + 8 < count) Prefetch.Object(renderers[i + 8]);
                Renderer? r = renderers[i];
                if (r is null || !r.registered) continue;
                // Bounds cost: only renderers that are drawn or that someone hears about are placed against the view.
                if (!drawing && !r.visibleWatched && !HasVisibilityListener(r))
                {
                    r.visibleKnown = false;
                    continue;
                }
                bool visible = InView(r, view);
                if (!r.visibleKnown)
                {
                    // Not followed at the last draw (a listener came later): take the state as it is, telling no one.
                    r.visibleState = visible;
                    r.visibleKnown = true;
                }
                else if (visible != r.visibleState)
                {
                    r.visibleState = visible;
                    Tell(r, visible);
                }
                if (drawing && visible)
                {
                    try { r.Emit(List); }
                    catch (Exception ex) { Debug.LogException(ex); }
                }
            }
            if (BuildDrawList) List.Sort();
        }

        private static bool InView(Renderer r, in Rect view)
        {
            Bounds b = r.bounds;
            return b.center.x + b.extents.x >= view.xMin && b.center.x - b.extents.x <= view.xMax
                && b.center.y + b.extents.y >= view.yMin && b.center.y - b.extents.y <= view.yMax;
        }

        /// <summary>Decides the visibility of a renderer that was not followed, from where it is now.</summary>
        internal void CatchUpVisibility(Renderer r)
        {
            Camera? cam = Camera.main;
            Rect view = cam is not null ? cam.WorldRect : new Rect(-4.5f, -8f, 9f, 16f);
            r.visibleState = InView(r, view);
            r.visibleKnown = true;
        }

        private static bool HasVisibilityListener(Renderer r)
        {
            int stamp = Volatile.Read(ref GameObject.componentsAdded) + 1;
            if (r.listenerStamp == stamp) return r.hasVisibilityListener;
            GameObject? go = r.OwnerOrNull;
            if (go is null) return false;
            // Only additions are counted: a listener removed since is still counted, which costs a little work and tells no one.
            bool found = false;
            List<Component> list = go.components;
            for (int i = 0; i < list.Count && !found; i++)
            {
                if (list[i] is not MonoBehaviour m || m.destroyed) continue;
                BehaviourTraits t = m.traits ??= BehaviourTraits.For(m.GetType());
                found = t.HasBecameVisible || t.HasBecameInvisible;
            }
            r.hasVisibilityListener = found;
            r.listenerStamp = stamp;
            return found;
        }

        private void Tell(Renderer r, bool visible)
        {
            GameObject? go = r.OwnerOrNull;
            if (go is null) return;
            // A callback may switch off another visible renderer, which tells its own object: one list per nesting level.
            List<MonoBehaviour> notify = notifyDepth < notifyLists.Count ? notifyLists[notifyDepth] : AddNotifyList();
            notifyDepth++;
            try { TellAll(notify, go, visible); }
            finally { notify.Clear(); notifyDepth--; }
        }

        private List<MonoBehaviour> AddNotifyList()
        {
            var l = new List<MonoBehaviour>(8);
            notifyLists.Add(l);
            return l;
        }

        private static void TellAll(List<MonoBehaviour> notify, GameObject go, bool visible)
        {
            go.GetComponents(notify);
            for (int i = 0; i < notify.Count; i++)
            {
                MonoBehaviour m = notify[i];
                if (m.destroyed) continue;
                BehaviourTraits t = m.traits ??= BehaviourTraits.For(m.GetType());
                try
                {
                    if (visible && t.HasBecameVisible) m.OnBecameVisible();
                    else if (!visible && t.HasBecameInvisible) m.OnBecameInvisible();
                }
                catch (Exception ex) { Debug.LogException(ex); }
            }
        }
    }
}
