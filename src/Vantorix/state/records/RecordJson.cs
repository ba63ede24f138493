using System;
using System.Text.Json;

namespace Vantorix.State.Records
{
    /// <summary>
    /// JSON of the record stores: public fields in declaration order, indented for reading; the reader accepts any
    /// layout and ignores members it does not know.
    /// </summary>
    internal static class RecordJson
    {
        private static readonly JsonSerializerOptions options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = true,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
        };

        public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, options);

        private static bool warmedUp;

        /// <summary>
        /// Writes and reads an empty container of every kind once, while a level loads: the serializer builds its
        /// view of a type on first use (milliseconds each), which would otherwise fall in the frame of the first
        /// save in play, such as the quest progress written as a level is won.
        /// </summary>
        public static void WarmUp()
        {
            if (warmedUp) return;
            warmedUp = true;
            Touch(new DataQuestContainer());
            Touch(new DataQuestEndlessContainer());
            Touch(new DataLevelContainer());
            Touch(new DataLevelBossModeContainer());
            Touch(new StateClaimRewardVIPContainer());
            Touch(new ShopItemCoinContainer());
            Touch(new ShopGemContainer());
            Touch(new EndlessModeStateRewardOneTimeContainer());
            Touch(new EventNoelContainer());
        }

        private static void Touch<T>(T empty) => FromJson<T>(ToJson(empty));

        public static T? FromJson<T>(string text) => JsonSerializer.Deserialize<T>(text, options);

        /// <summary>
        /// Reads a stored container. An empty text gives false with no container (the caller starts afresh). A text
        /// that does not parse is first copied to a backup key (nothing is lost), logged once as an error, and
        /// then treated like an empty text, so a damaged save never stops the game at start-up.
        /// </summary>
        public static bool TryLoad<T>(string key, string? text, out T? container) where T : class
        {
            container = null;
            if (string.IsNullOrEmpty(text)) return false;
            try
            {
                container = FromJson<T>(text);
            }
            catch (Exception ex) when (ex is JsonException or NotSupportedException or ArgumentException)
            {
                string backup = BackupKey(key);
                CacheGame.SetString(backup, text);
                DevLog.LogError($"The saved record \"{key}\" could not be read ({ex.Message}); it was copied to \"{backup}\" and starts afresh.");
                return false;
            }
            return container is not null;
        }

        /// <summary>
        /// Runs a check that puts a loaded container's out-of-range fields right and logs what it changed, the first
        /// few lines and how many more, each naming the saved record. The saved text is left as it was until the
        /// store next saves.
        /// </summary>
        public static void LogPutRight(string key, Action<System.Collections.Generic.List<string>> check)
        {
            var fixes = new System.Collections.Generic.List<string>();
            check(fixes);
            if (fixes.Count == 0) return;
            var lines = new System.Collections.Generic.List<string>(fixes.Count);
            foreach (string f in fixes) lines.Add($"The saved record \"{key}\": {f}");
            ContentReport.LogFirst(lines);
        }

        /// <summary>The first free backup key of a store: key + "_Unreadable", then "_Unreadable2", ...</summary>
        internal static string BackupKey(string key)
        {
            string b = key + "_Unreadable";
            if (!PlayerPrefs.HasKey(b)) return b;
            for (int i = 2; ; i++)
            {
                string c = b + i;
                if (!PlayerPrefs.HasKey(c)) return c;
            }
        }
    }
}
