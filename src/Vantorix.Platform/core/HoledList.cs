using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>
    /// Helpers for the engine's registration lists that leave a null hole where an item leaves (so a loop over
    /// the list may go on safely) and close the holes afterwards. Each item remembers its place in the list.
    /// </summary>
    internal static class HoledList
    {
        /// <summary>Closes the holes, keeping the order; renumber is told each item's new index.</summary>
        public static void Compact<T>(List<T?> list, Action<T, int> renumber) where T : class
        {
            int w = 0;
            for (int r = 0; r < list.Count; r++)
            {
                T? item = list[r];
                if (item is null) continue;
                renumber(item, w);
                list[w++] = item;
            }
            list.RemoveRange(w, list.Count - w);
        }

        /// <summary>Leaves a hole where the item stands: at its remembered index when that still holds it, else wherever it is found.</summary>
        public static void Vacate<T>(List<T?> list, int index, T item) where T : class
        {
            if (index >= 0 && index < list.Count && ReferenceEquals(list[index], item)) list[index] = null;
            else
            {
                index = IndexOfRef(list, item);
                if (index >= 0) list[index] = null;
            }
        }

        /// <summary>Index by reference: a destroyed engine object compares equal to any other destroyed one.</summary>
        public static int IndexOfRef<T>(List<T?> list, T item) where T : class
        {
            for (int i = 0; i < list.Count; i++)
                if (ReferenceEquals(list[i], item)) return i;
            return -1;
        }
    }

    /// <summary>
    /// A registration list that leaves a hole where an item leaves, so a pass over it may go on while items come
    /// and go, and closes the holes after the pass. Items may remember their index (renumbered on compaction).
    /// Loops read <see cref="Items"/> directly; the list keeps its capacity, so a steady frame allocates nothing.
    /// </summary>
    internal sealed class HoledList<T> where T : class
    {
        public readonly List<T?> Items;
        private int holes;

        public HoledList(int capacity) { Items = new List<T?>(capacity); }

        /// <summary>Slots in use, holes included (the bound of a pass).</summary>
        public int SlotCount => Items.Count;

        /// <summary>Items present (holes not counted).</summary>
        public int Count => Items.Count - holes;

        public bool HasHoles => holes > 0;

        /// <summary>Appends the item; returns its index.</summary>
        public int Add(T item)
        {
            Items.Add(item);
            return Items.Count - 1;
        }

        public bool Contains(T item) => HoledList.IndexOfRef(Items, item) >= 0;

        /// <summary>Leaves a hole where the item stands (at its remembered index when that still holds it, or -1 to search).</summary>
        public bool Vacate(T item, int index = -1)
        {
            if (index < 0 || index >= Items.Count || !ReferenceEquals(Items[index], item)) index = HoledList.IndexOfRef(Items, item);
            if (index < 0) return false;
            Items[index] = null;
            holes++;
            return true;
        }

        /// <summary>Leaves a hole at the index (a pass that finds its current item gone).</summary>
        public void VacateAt(int index)
        {
            if (Items[index] is null) return;
            Items[index] = null;
            holes++;
        }

        /// <summary>Closes the holes, keeping the order; renumber (when given) is told each item's new index.</summary>
        public void Compact(Action<T, int>? renumber = null)
        {
            if (holes == 0) return;
            int w = 0;
            for (int r = 0; r < Items.Count; r++)
            {
                T? item = Items[r];
                if (item is null) continue;
                renumber?.Invoke(item, w);
                Items[w++] = item;
            }
            Items.RemoveRange(w, Items.Count - w);
            holes = 0;
        }
    }
}
