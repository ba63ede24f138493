using System;
using System.Collections.Generic;

namespace Vantorix.State
{
    /// <summary>
    /// Typed reads of the preferences store for the saved progress. A key that holds a value of another kind (a
    /// text where a number belongs, say) reads as the default and is reported once per key and engine.
    /// </summary>
    internal static class StoredValues
    {
        private static IPrefsStore Store => Engine.Current.GetService<StorageService>().Prefs;

        public static bool Has(string key) => Store.HasKey(key);

        public static int ReadInt(string key, int defaultValue)
        {
            IPrefsStore s = Store;
            if (s.TryGetInt(key, out int v)) return v;
            if (s.HasKey(key)) ReportBadValue(key, "an integer");
            return defaultValue;
        }

        /// <summary>The integer under a key; false when the key is missing or holds another kind (reported once).</summary>
        public static bool TryReadInt(string key, out int value)
        {
            IPrefsStore s = Store;
            if (s.TryGetInt(key, out value)) return true;
            if (s.HasKey(key)) ReportBadValue(key, "an integer");
            return false;
        }

        public static float ReadFloat(string key, float defaultValue)
        {
            IPrefsStore s = Store;
            if (s.TryGetFloat(key, out float v)) return v;
            if (s.HasKey(key)) ReportBadValue(key, "a number");
            return defaultValue;
        }

        public static string ReadString(string key, string defaultValue)
        {
            IPrefsStore s = Store;
            if (s.TryGetString(key, out string v)) return v;
            if (s.HasKey(key)) ReportBadValue(key, "a text");
            return defaultValue;
        }

        /// <summary>The text under a key without reporting a value of another kind (the checksum test does its own).</summary>
        public static bool TryReadStringQuiet(string key, out string value) => Store.TryGetString(key, out value);

        public static void WriteInt(string key, int value) => Store.SetInt(key, value);
        public static void WriteFloat(string key, float value) => Store.SetFloat(key, value);
        public static void WriteString(string key, string value) => Store.SetString(key, value ?? string.Empty);

        /// <summary>Logs once per key (and running engine) that a stored value could not be read as its kind.</summary>
        public static void ReportBadValue(string key, string kind)
        {
            StoreDiagnostics d = Engine.Current.GetService<StoreDiagnostics>();
            if (!d.reported.Add(key)) return;
            DevLog.LogError("Saved value \"" + key + "\" is not " + kind + "; reading its default");
        }
    }

    /// <summary>Per-engine memory of the stored values already reported as unreadable.</summary>
    public sealed class StoreDiagnostics
    {
        internal readonly HashSet<string> reported = new HashSet<string>(StringComparer.Ordinal);

        /// <summary>The keys reported so far.</summary>
        public IReadOnlyCollection<string> ReportedKeys => reported;
    }
}
