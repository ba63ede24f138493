using System;
using System.Collections.Generic;

namespace Vantorix.State
{
    /// <summary>
    /// Store keys made of a prefix and a name ("Level Plane " + a ship's name), joined once per pair on each thread
    /// and kept: the battle reads some of them for every bullet it fires.
    /// </summary>
    public static class StoredKeys
    {
        [ThreadStatic] private static Dictionary<(string, string), string>? joined;

        public static string Join(string prefix, string name)
        {
            var all = joined ??= new Dictionary<(string, string), string>();
            if (!all.TryGetValue((prefix, name), out string? key))
            {
                key = prefix + name;
                // Names come from the catalogue, so this stays small; a flood of made-up names is not kept.
                if (all.Count < 4096) all[(prefix, name)] = key;
            }
            return key;
        }
    }
}
