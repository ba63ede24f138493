using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    // The live scenes: persistent objects and replacing the active scene.
    public sealed partial class Engine
    {
        internal IEnumerable<Scene> LiveScenes()
        {
            yield return activeScene;
            yield return PersistentScene;
        }

        internal void MoveToPersistent(GameObject root)
        {
            if (ReferenceEquals(root.scene, PersistentScene) || root.scene is null || !root.scene.isLive) return;
            root.scene.RemoveRoot(root);
            SetSceneRecursive(root, PersistentScene);
            PersistentScene.AddRoot(root);
        }

        private static void SetSceneRecursive(GameObject go, Scene s)
        {
            go.scene = s;
            foreach (Transform c in go.transform.children) SetSceneRecursive(c.gameObject, s);
        }

        /// <summary>Destroys every object of the active scene and opens a new empty one with that name.</summary>
        internal Scene ReplaceActiveScene(string name, int buildIndex)
        {
            Scene old = activeScene;
            foreach (GameObject root in old.roots.ToArray()) DestroyGameObject(root);
            old.isLive = false;
            timedDestroys.RemoveAll(td => td.obj is GameObject g ? ReferenceEquals(g.scene, old) || g.destroyed : td.obj.destroyed);
            // Every scene-aware system and service hears it once, whether or not it runs in a phase.
            var told = new HashSet<object>(ReferenceEqualityComparer.Instance);
            foreach (List<IEngineSystem> l in phaseSystems)
                foreach (IEngineSystem s in l.ToArray())
                    if (s is ISceneAwareSystem aware && told.Add(s)) TellUnloaded(aware, old);
            foreach (object s in new List<object>(services.Values))
                if (s is ISceneAwareSystem aware && told.Add(s)) TellUnloaded(aware, old);
            activeScene = new Scene(name, true, buildIndex);
            SceneLoadTime = Clock.time;
            return activeScene;
        }

        private static void TellUnloaded(ISceneAwareSystem s, Scene old)
        {
            try { s.OnSceneUnloaded(old); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
    }
}
