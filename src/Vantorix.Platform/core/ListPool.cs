using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>
    /// Reusable scratch lists for the engine's own loops (activation, pool hooks), so spawning and switching
    /// objects on and off does not allocate once warm. Rent, use, Return; nesting rents another list.
    /// </summary>
    internal static class ListPool<T>
    {
        [System.ThreadStatic] private static Stack<List<T>>? free;

        public static List<T> Rent()
        {
            Stack<List<T>> f = free ??= new Stack<List<T>>(4);
            return f.Count > 0 ? f.Pop() : new List<T>(16);
        }

        public static void Return(List<T> list)
        {
            list.Clear();
            (free ??= new Stack<List<T>>(4)).Push(list);
        }

        /// <summary>Index by reference (a destroyed object compares equal to any other destroyed one, so Equals will not do).</summary>
        public static int IndexOfRef(List<T> list, T item)
        {
            for (int i = 0; i < list.Count; i++)
                if (ReferenceEquals(list[i], item)) return i;
            return -1;
        }

        public static bool RemoveRef(List<T> list, T item)
        {
            int i = IndexOfRef(list, item);
            if (i < 0) return false;
            list.RemoveAt(i);
            return true;
        }
    }
}
