/*
 * Keeps an ordered list of root objects for one scene; Transform.SetParent adds and removes
 * entries as objects lose or gain a parent, and list order serves as the sibling order of roots.
 */
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>A set of root objects. Live scenes run; the template scene only stores originals.</summary>
    public sealed class Scene
    {
        internal readonly List<GameObject> roots = new List<GameObject>();

        public string name { get; }
        public int buildIndex { get; internal set; }
        internal bool isLive;

        internal Scene(string name, bool isLive, int buildIndex = -1)
        {
            this.name = name;
            this.isLive = isLive;
            this.buildIndex = buildIndex;
        }

        public bool isLoaded => isLive;

        public int rootCount => roots.Count;

        public GameObject[] GetRootGameObjects() => roots.ToArray();

        internal void AddRoot(GameObject go)
        {
            // A root already in the list keeps its single entry and its place.
            if (ListPool<GameObject>.IndexOfRef(roots, go) < 0) roots.Add(go);
        }

        internal void RemoveRoot(GameObject go) => ListPool<GameObject>.RemoveRef(roots, go);

        internal int RootIndexOf(GameObject go) => ListPool<GameObject>.IndexOfRef(roots, go);

        internal void SetRootIndex(GameObject go, int index)
        {
            if (!ListPool<GameObject>.RemoveRef(roots, go)) return;
            // Clamped after the removal, so with three roots int.MaxValue becomes 2, which is the
            // end of the shortened list.
            roots.Insert(System.Math.Clamp(index, 0, roots.Count), go);
        }

        public override string ToString() => name;
    }
}
