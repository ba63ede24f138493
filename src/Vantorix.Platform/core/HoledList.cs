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
                index = list.IndexOf(item);
                if (index >= 0) list[index] = null;
            }
        }
    }
}
