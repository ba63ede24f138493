/*
 * Takes game objects and components out of the engine, either at once or at a point in the frame
 * where nothing is walking the update lists. QueueDestroy holds timed requests apart from due
 * ones, and Step calls FlushDestroys twice per frame to carry out what is due through DestroyNow.
 * Destroy callbacks run before the destroyed flags are set, so a behaviour can still use its
 * object while it cleans up.
 */
using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    // Destroy: deferred, timed and immediate.
    public sealed partial class Engine
    {
        internal void QueueDestroy(EngineObject obj, float delay)
        {
            if (delay > 0f)
            {
                // Due time is on the scaled clock, so the wait stands still while timeScale is 0.
                // destroyQueued stays false here, which lets a later undelayed call destroy the
                // object sooner.
                timedDestroys.Add((obj, Clock.time + delay));
                return;
            }
            if (obj.destroyQueued) return;
            obj.destroyQueued = true;
            if (InFrame) destroyQueue.Add(obj);
            else DestroyNow(obj);
        }

        private void FlushDestroys()
        {
            // Walks backwards so that RemoveAt does not shift entries still to be visited.
            for (int i = timedDestroys.Count - 1; i >= 0; i--)
            {
                if (timedDestroys[i].at <= Clock.time)
                {
                    EngineObject o = timedDestroys[i].obj;
                    timedDestroys.RemoveAt(i);
                    if (!o.destroyed && !o.destroyQueued) { o.destroyQueued = true; destroyQueue.Add(o); }
                }
            }
            while (destroyQueue.Count > 0)
            {
                // Destroy callbacks may queue further objects, so each round works on a copy and
                // the loop repeats until the queue stays empty.
                destroyBatch.Clear();
                destroyBatch.AddRange(destroyQueue);
                destroyQueue.Clear();
                foreach (EngineObject o in destroyBatch) DestroyNow(o);
            }
            destroyBatch.Clear();
        }

        internal void DestroyNow(EngineObject obj)
        {
            if (obj.destroyed) return;
            switch (obj)
            {
                case GameObject go:
                    DestroyGameObject(go);
                    break;
                case Transform t:
                    // Destroying a Transform destroys its whole GameObject, children included.
                    DestroyGameObject(t.gameObject);
                    break;
                case Component c:
                    DestroyComponent(c);
                    break;
                default:
                    obj.destroyed = true;
                    break;
            }
        }

        private void DestroyGameObject(GameObject go)
        {
            if (go.destroyed) return;
            if (go.activeInHierarchy) OnHierarchyActiveChanged(go, false);
            var all = new List<GameObject>();
            CollectTree(go, all);
            foreach (GameObject g in all)
            {
                // Iterates a copy because a callback may add or remove components. Behaviours that
                // never awoke get no callback.
                foreach (Component c in g.components.ToArray())
                {
                    if (c is Behaviour b && b.awoken && !b.destroyed)
                    {
                        try { b.EngineDestroy(); }
                        catch (Exception ex) { Debug.LogException(ex); }
                    }
                }
            }
            Transform t = go.transform;
            if (t.parent is not null) t.ClearParentForDestroy();
            else go.scene?.RemoveRoot(go);
            // Flags are set only after every callback in the tree has run and the tree is unlinked
            // from its parent or scene.
            foreach (GameObject g in all)
            {
                g.destroyed = true;
                foreach (Component c in g.components)
                {
                    c.destroyed = true;
                    if (c is MonoBehaviour mb) { Routines.StopAll(mb); Invokes.Cancel(mb, null); }
                }
            }
        }

        private static void CollectTree(GameObject go, List<GameObject> into)
        {
            into.Add(go);
            foreach (Transform c in go.transform.children) CollectTree(c.gameObject, into);
        }

        private void DestroyComponent(Component c)
        {
            if (c is Behaviour b)
            {
                // Disabling comes first, so the behaviour is switched off before its destroy
                // callback runs.
                Disable(b);
                if (b.awoken)
                {
                    try { b.EngineDestroy(); }
                    catch (Exception ex) { Debug.LogException(ex); }
                }
            }
            ListPool<Component>.RemoveRef(c.gameObject.components, c);
            if (c.ownerTransformOrNull is { uiNode: true }) UiSystem.LayoutInputChanged();
            c.destroyed = true;
            if (c is MonoBehaviour mb) { Routines.StopAll(mb); Invokes.Cancel(mb, null); }
        }
    }
}
