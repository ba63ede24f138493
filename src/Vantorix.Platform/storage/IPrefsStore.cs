/*
 * Defines how preferences and save files are stored, with in-memory versions of both, and gives
 * game code a static way to the preferences. PlayerPrefs looks up the current engine's
 * StorageService on each call and passes the call to the store held there, so replacing that store
 * takes effect at the next call. Reads go through the TryGet methods, whose false result makes
 * PlayerPrefs return the caller's default. The memory stores keep their contents only as long as
 * the objects themselves live.
 */
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>A key-value store of ints, floats and texts (the preferences of the game).</summary>
    public interface IPrefsStore
    {
        /// <summary>
        /// The result, not the value, tells a stored 0 from a missing key.
        /// </summary>
        bool TryGetInt(string key, out int value);
        bool TryGetFloat(string key, out float value);
        bool TryGetString(string key, out string value);
        void SetInt(string key, int value);
        void SetFloat(string key, float value);
        void SetString(string key, string value);
        bool HasKey(string key);
        void DeleteKey(string key);
        void DeleteAll();
        /// <summary>Makes every write so far durable.</summary>
        void Save();
    }

    /// <summary>A keyed store of saved texts (save files).</summary>
    public interface ISaveFileStore
    {
        void Save(string key, string text);
        /// <summary>
        /// Null means that nothing is stored under the key, which callers must tell apart from a
        /// saved empty text.
        /// </summary>
        string? Load(string key);
        bool Exists(string key);
        void Delete(string key);
        void DeleteAll();
        void Flush();
    }

    /// <summary>Preferences kept in memory only (tests, and the fallback when no database can be opened).</summary>
    public sealed class MemoryPrefsStore : IPrefsStore
    {
        /// <summary>
        /// One table holds all three kinds of value, so a key has one value at a time: setting a
        /// text under a key that held an int replaces the int.
        /// </summary>
        private readonly Dictionary<string, object> values = new Dictionary<string, object>();

        public bool TryGetInt(string key, out int value)
        {
            // The stored type must match exactly, with no conversion: after SetInt("a", 3),
            // TryGetFloat("a") returns false, although HasKey("a") is true.
            if (values.TryGetValue(key, out object? v) && v is int i) { value = i; return true; }
            value = 0;
            return false;
        }

        public bool TryGetFloat(string key, out float value)
        {
            if (values.TryGetValue(key, out object? v) && v is float f) { value = f; return true; }
            value = 0f;
            return false;
        }

        public bool TryGetString(string key, out string value)
        {
            if (values.TryGetValue(key, out object? v) && v is string s) { value = s; return true; }
            value = string.Empty;
            return false;
        }

        public void SetInt(string key, int value) => values[key] = value;
        public void SetFloat(string key, float value) => values[key] = value;
        /// <summary>
        /// Null is stored as an empty text, because a null value would fail the type test in
        /// TryGetString and read as missing.
        /// </summary>
        public void SetString(string key, string value) => values[key] = value ?? string.Empty;
        public bool HasKey(string key) => values.ContainsKey(key);
        public void DeleteKey(string key) => values.Remove(key);
        public void DeleteAll() => values.Clear();
        /// <summary>
        /// Nothing to do: a write is complete once it is in the dictionary, and there is no slower
        /// medium behind it.
        /// </summary>
        public void Save() { }
    }

    public sealed class MemorySaveFileStore : ISaveFileStore
    {
        private readonly Dictionary<string, string> files = new Dictionary<string, string>();
        public void Save(string key, string text) => files[key] = text;
        /// <summary>
        /// A missing key gives null instead of the exception the dictionary's indexer would throw.
        /// </summary>
        public string? Load(string key) => files.TryGetValue(key, out string? t) ? t : null;
        public bool Exists(string key) => files.ContainsKey(key);
        public void Delete(string key) => files.Remove(key);
        public void DeleteAll() => files.Clear();
        public void Flush() { }
    }

    /// <summary>Where the running engine keeps its preferences and save files.</summary>
    public sealed class StorageService
    {
        /// <summary>
        /// Both stores start in memory; a host that wants data to outlast the process must assign
        /// its own before the game reads or writes, since entries are not carried over from the
        /// replaced store.
        /// </summary>
        public IPrefsStore Prefs = new MemoryPrefsStore();
        public ISaveFileStore Files = new MemorySaveFileStore();
    }

    /// <summary>The preferences facade the game code calls. A missing key reads the given default.</summary>
    public static class PlayerPrefs
    {
        /// <summary>
        /// Fetched anew each time and not cached, so that the calls follow the current engine and
        /// whichever store its service holds now.
        /// </summary>
        private static IPrefsStore S => Engine.Current.GetService<StorageService>().Prefs;

        /// <summary>
        /// The default is only returned, not stored, so HasKey stays false after reading a missing
        /// key. With the memory store, a key holding another type gives the default too.
        /// </summary>
        public static int GetInt(string key, int defaultValue = 0) => S.TryGetInt(key, out int v) ? v : defaultValue;
        public static float GetFloat(string key, float defaultValue = 0f) => S.TryGetFloat(key, out float v) ? v : defaultValue;
        public static string GetString(string key, string defaultValue = "") => S.TryGetString(key, out string v) ? v : defaultValue;
        public static void SetInt(string key, int value) => S.SetInt(key, value);
        public static void SetFloat(string key, float value) => S.SetFloat(key, value);
        public static void SetString(string key, string value) => S.SetString(key, value);
        public static bool HasKey(string key) => S.HasKey(key);
        public static void DeleteKey(string key) => S.DeleteKey(key);
        public static void DeleteAll() => S.DeleteAll();
        public static void Save() => S.Save();
    }
}
