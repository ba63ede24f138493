using System;
using System.Text.Json;

namespace Vantorix.State
{
    /// <summary>
    /// Single values kept in the save-file store, one per key (texts, integers, maps from integers to texts and
    /// plain records), as JSON. Saving replaces what the key held; values are never logged.
    /// </summary>
    public static class SaveLoadHandler
    {
        public const string KEY_DEVICE_ID = "key_device_id";
        public const string KEY_FB_ID = "key_fb_id";
        public const string KEY_NAME = "key_name";
        public const string KEY_FB_IMAGE_URL = "key_fb_image_url";
        public const string KEY_SEQUENCE = "key_sequence";
        public const string KEY_CODE = "key_code";
        public const string KEY_TOKEN = "key_token";
        public const string KEY_WHAT_CHANGED = "key_what_changed";

        /// <summary>Stores the value under the key, replacing any earlier one.</summary>
        public static void Save<T>(string key, T obj) => SaveFiles.Save(key, Json.ToJson(obj));

        /// <summary>
        /// The value stored under the key. Callers ask <see cref="Exist"/> first; an absent key, or a text that does
        /// not read as <typeparamref name="T"/>, gives the type's default and is logged once per key.
        /// </summary>
        public static T Load<T>(string key)
        {
            string? text = SaveFiles.Load(key);
            if (text is null)
            {
                StoredValues.ReportBadValue("file:" + key, "present");
                return default!;
            }
            try
            {
                return Json.FromJson<T>(text);
            }
            catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidCastException or ArgumentException)
            {
                StoredValues.ReportBadValue("file:" + key, "a " + typeof(T).Name);
                return default!;
            }
        }

        public static bool Exist(string key) => SaveFiles.Exists(key);

        public static void DeleteKey(string key) => SaveFiles.Delete(key);
    }
}
