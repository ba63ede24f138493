namespace Vantorix.Platform
{
    /// <summary>
    /// The keyed save-file facade the game code calls (texts under string keys). It reads the running engine's
    /// StorageService, so after SqliteStorage.Open the texts live in the game's database.
    /// </summary>
    public static class SaveFiles
    {
        private static ISaveFileStore S => Engine.Current.GetService<StorageService>().Files;

        /// <summary>Stores a text under a key (a null text is stored as empty).</summary>
        public static void Save(string key, string text) => S.Save(key, text ?? string.Empty);

        /// <summary>The text saved under the key, or null when there is none.</summary>
        public static string? Load(string key) => S.Load(key);

        public static bool Exists(string key) => S.Exists(key);

        public static void Delete(string key) => S.Delete(key);

        /// <summary>Removes every save file (preferences stay).</summary>
        public static void DeleteAll() => S.DeleteAll();

        /// <summary>Makes every save so far durable now (it is committed at the end of the frame anyway).</summary>
        public static void Flush() => S.Flush();
    }
}
