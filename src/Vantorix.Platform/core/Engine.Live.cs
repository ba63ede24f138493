using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    // The live behaviours of a type, kept as they are enabled and disabled (no scene-wide search to find them).
    public sealed partial class Engine
    {
        private LiveSet[] liveSets = Array.Empty<LiveSet>();

        /// <summary>
        /// The enabled behaviours of type T on active objects, in the order they were enabled (those live at the
        /// first call in scene order). The list is kept from the first call on; do not hold on to an element
        /// across frames without checking it, and do not enable or disable a T while walking the list.
        /// </summary>
        public IReadOnlyList<T> LiveBehaviours<T>() where T : MonoBehaviour
        {
            LiveSet[] sets = liveSets;
            for (int i = 0; i < sets.Length; i++)
                if (sets[i] is LiveSet<T> known) return known.items;
            var set = new LiveSet<T>();
            foreach (T b in FindObjectsOfType<T>(false))
                if (b.enabledCalled) set.Added(b);
            var grown = new LiveSet[sets.Length + 1];
            sets.CopyTo(grown, 0);
            grown[sets.Length] = set;
            liveSets = grown;
            return set.items;
        }

        private void LiveAdded(MonoBehaviour b)
        {
            LiveSet[] sets = liveSets;
            for (int i = 0; i < sets.Length; i++) sets[i].Added(b);
        }

        private void LiveRemoved(MonoBehaviour b)
        {
            LiveSet[] sets = liveSets;
            for (int i = 0; i < sets.Length; i++) sets[i].Removed(b);
        }

        private abstract class LiveSet
        {
            public abstract void Added(MonoBehaviour b);
            public abstract void Removed(MonoBehaviour b);
        }

        private sealed class LiveSet<T> : LiveSet where T : MonoBehaviour
        {
            public readonly List<T> items = new List<T>();
            private readonly HashSet<T> members = new HashSet<T>(ReferenceEqualityComparer.Instance);

            public override void Added(MonoBehaviour b)
            {
                if (b is T t && members.Add(t)) items.Add(t);
            }

            public override void Removed(MonoBehaviour b)
            {
                if (b is T t && members.Remove(t)) items.Remove(t);
            }
        }
    }
}
