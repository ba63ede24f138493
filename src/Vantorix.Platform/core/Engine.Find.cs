/*
 * Searches the live scenes by walking each scene's roots depth first, a parent before its
 * children. Single searches return the first match in that order or null, while the plural ones
 * gather matches into a new list. Names and tags are looked for only in active objects; the type
 * searches can include inactive ones on request. The private helpers recurse from a root and stop
 * at any object switched off itself, so whatever they reach is active in the whole hierarchy.
 */
using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    // Finding objects by type, name and tag in the live scenes.
    public sealed partial class Engine
    {
        public T? FindObjectOfType<T>(bool includeInactive) where T : class
        {
            foreach (Scene s in LiveScenes())
            {
                foreach (GameObject root in s.roots)
                {
                    // The two branches differ in more than inactive objects: FindActive also
                    // passes over disabled behaviours.
                    T? found = includeInactive ? root.GetComponentInChildren<T>(true) : root.activeSelfValue ? FindActive<T>(root) : null;
                    if (found is not null) return found;
                }
            }
            return null;
        }

        /// <summary>
        /// Must be entered at a root, or at an object whose parents are active, because only the
        /// object's own switch is tested. An active child under an inactive parent is never
        /// reached.
        /// </summary>
        private static T? FindActive<T>(GameObject go) where T : class
        {
            if (!go.activeSelfValue) return null;
            for (int i = 0; i < go.components.Count; i++)
            {
                Component c = go.components[i];
                // Components that are not behaviours have no enabled switch, so they match on type
                // alone.
                if (c is T t && !c.destroyed && (c is not Behaviour b || b.enabledValue)) return t;
            }
            Transform tr = go.transform;
            for (int i = 0; i < tr.childCount; i++)
            {
                T? f = FindActive<T>(tr.GetChild(i).gameObject);
                if (f is not null) return f;
            }
            return null;
        }

        /// <summary>
        /// Returns a fresh list, so callers such as SendApplicationPause can loop over it while
        /// behaviours change the scene.
        /// </summary>
        public List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
        {
            var result = new List<T>();
            var tmp = new List<T>();
            foreach (Scene s in LiveScenes())
            {
                foreach (GameObject root in s.roots)
                {
                    if (!includeInactive && !root.activeSelfValue) continue;
                    // Relies on the call replacing what tmp held, since all of tmp is copied to
                    // the result after each root.
                    root.GetComponentsInChildren(includeInactive, tmp);
                    foreach (T t in tmp)
                    {
                        if (!includeInactive && t is Behaviour b && !b.enabledValue) continue;
                        result.Add(t);
                    }
                }
            }
            return result;
        }

        public GameObject? FindObjectByName(string name)
        {
            // A slash makes the name a path that starts at a root. "/Hud/Panel/Label" splits into
            // "Hud", matched against root names, and "Panel/Label", looked up below that root.
            // "/Hud" leaves one part and so finds only a root, whereas plain "Hud" matches at any
            // depth.
            if (name.Contains('/'))
            {
                string[] parts = name.TrimStart('/').Split('/', 2);
                foreach (Scene s in LiveScenes())
                    foreach (GameObject root in s.roots)
                        if (root.activeSelfValue && root.name == parts[0])
                        {
                            Transform? t = parts.Length > 1 ? root.transform.Find(parts[1]) : root.transform;
                            // The target or a parent between it and the root may be inactive; such
                            // a hit is dropped and the search goes on with the next root.
                            if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
                        }
                return null;
            }
            foreach (Scene s in LiveScenes())
                foreach (GameObject root in s.roots)
                {
                    GameObject? f = FindByName(root, name);
                    if (f is not null) return f;
                }
            return null;
        }

        /// <summary>
        /// Depth first means a deep match under the first child wins over a shallow one under the
        /// second.
        /// </summary>
        private static GameObject? FindByName(GameObject go, string name)
        {
            if (!go.activeSelfValue) return null;
            if (go.name == name) return go;
            foreach (Transform c in go.transform.children)
            {
                GameObject? f = FindByName(c.gameObject, name);
                if (f is not null) return f;
            }
            return null;
        }

        public GameObject? FindObjectWithTag(string tag)
        {
            foreach (Scene s in LiveScenes())
                foreach (GameObject root in s.roots)
                {
                    GameObject? f = FindByTag(root, tag);
                    if (f is not null) return f;
                }
            return null;
        }

        private static GameObject? FindByTag(GameObject go, string tag)
        {
            if (!go.activeSelfValue) return null;
            if (go.CompareTag(tag)) return go;
            foreach (Transform c in go.transform.children)
            {
                GameObject? f = FindByTag(c.gameObject, tag);
                if (f is not null) return f;
            }
            return null;
        }

        public List<GameObject> FindObjectsWithTag(string tag)
        {
            var list = new List<GameObject>();
            foreach (Scene s in LiveScenes())
                foreach (GameObject root in s.roots) CollectTag(root, tag, list);
            return list;
        }

        private static void CollectTag(GameObject go, string tag, List<GameObject> into)
        {
            if (!go.activeSelfValue) return;
            // A match does not end the descent, so tagged objects nested in one another are all
            // collected.
            if (go.CompareTag(tag)) into.Add(go);
            foreach (Transform c in go.transform.children) CollectTag(c.gameObject, tag, into);
        }
    }
}
