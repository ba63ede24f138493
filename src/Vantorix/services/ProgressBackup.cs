using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Json;
using QnNet;

namespace Vantorix.Services
{
    /// <summary>
    /// The progress on this device, kept as a file in the data folder ("progress-backup-&lt;time&gt;.json", the last
    /// <see cref="Kept"/>) before a copy from the game server is written over it, so no restore can lose it for
    /// good. The file holds the progress payload and the sequence, as the wire carries them; never the token.
    /// </summary>
    public static class ProgressBackup
    {
        public const string Prefix = "progress-backup-";
        public const int Kept = 3;

        /// <summary>The backups in a folder, oldest first.</summary>
        public static List<string> In(string folder)
        {
            var list = new List<string>();
            if (!Directory.Exists(folder)) return list;
            list.AddRange(Directory.GetFiles(folder, Prefix + "*.json"));
            list.Sort(StringComparer.Ordinal);
            return list;
        }

        /// <summary>Writes the device's progress as a backup and keeps only the last few; the file, or null (logged) when it could not be written.</summary>
        public static string? Write()
        {
            string folder = Application.persistentDataPath;
            AccountData local = AccountManager.Instance.GetAccountData();
            var record = new Dictionary<string, object?>
            {
                ["sequence"] = local.clientData!.sequence,
                ["savedAt"] = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture),
                ["progress"] = DictionaryUtils.encode(local.clientData.extClientData),
            };
            string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            string path = Path.Combine(folder, Prefix + stamp + ".json");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, Prefix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + ".json");
            try
            {
                Directory.CreateDirectory(folder);
                string temp = path + ".tmp";
                File.WriteAllText(temp, JsonSerializer.Serialize(record, new JsonSerializerOptions { WriteIndented = true }));
                File.Move(temp, path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                Debug.LogError($"The progress on this device could not be kept as a backup in '{folder}' ({ex.Message}).");
                return null;
            }
            List<string> all = In(folder);
            for (int i = 0; i < all.Count - Kept; i++)
            {
                try { File.Delete(all[i]); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Debug.LogWarning($"An old progress backup '{all[i]}' could not be removed ({ex.Message})."); }
            }
            Debug.Log("The progress on this device was kept as a backup in " + path);
            return path;
        }
    }
}
