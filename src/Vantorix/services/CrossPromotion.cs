using System;
using System.Collections.Generic;
using System.IO;
using System.Security.Cryptography;
using System.Text;
using MerrowSDK.CrossPromotion.Scripts.Singleton;

namespace MerrowSDK.CrossPromotion
{
    /// <summary>One promoted game: its identity (name + version), its two video addresses and where they are cached.</summary>
    [Serializable]
    public class CrossGameItem
    {
        public string name = string.Empty;
        public string packageName = string.Empty;
        public string downloadUrl = string.Empty;
        public string videoFixedUrl = string.Empty;
        public string videoFloatUrl = string.Empty;
        public string version = string.Empty;
        public string videoFixedCache = string.Empty;
        public string videoFloatCache = string.Empty;
    }

    public enum PromoType { Fixed = 0, Float = 1 }

    public enum PromoError { NetworkError = 0, HttpError = 1 }

    /// <summary>The flags through which downloading and display talk to each other (one set per running engine).</summary>
    public static class CrossPromoFlag
    {
        internal sealed class State
        {
            public bool ShowFloatPromo;
            public bool ShowFixedPromo = true;
            public bool ReadyToShowPromo;
            public bool NoInternet;
            public bool IsDownloading;
            public List<CrossGameItem>? CrossGameItems;
            public string? CachePath;
        }

        internal static State S => EngineLocal<State>.Value;

        public static bool ShowFloatPromo { get => S.ShowFloatPromo; set => S.ShowFloatPromo = value; }
        public static bool ShowFixedPromo { get => S.ShowFixedPromo; set => S.ShowFixedPromo = value; }
        public static bool ReadyToShowPromo { get => S.ReadyToShowPromo; set => S.ReadyToShowPromo = value; }
        public static bool NoInternet { get => S.NoInternet; set => S.NoInternet = value; }
        public static bool IsDownloading { get => S.IsDownloading; set => S.IsDownloading = value; }
    }

    /// <summary>Public sample video addresses (carried for the standalone sample; the module never reads them).</summary>
    public static class VideoUrls
    {
        public static readonly string[] Sample =
        {
            "https://promo.vantorix.example/videos/sample1.mp4",
            "https://promo.vantorix.example/videos/sample2.mp4",
            "https://promo.vantorix.example/videos/sample3.mp4",
            "https://promo.vantorix.example/videos/sample4.mp4",
        };
    }

    /// <summary>
    /// The promo cache: "promo.json" (the index of cached promos) and one folder per promo kind holding the videos.
    /// It lives under the game's data folder. Every file name comes from <see cref="SafeFileName"/>, so nothing a
    /// server sends can point a write outside the cache folder.
    /// </summary>
    public static class CacheController
    {
        public const string CacheDirectoryName = "QuillonAds";
        public const string IndexFile = "promo.json";

        /// <summary>The cache folder, ending in a separator; computed once per running game.</summary>
        public static string CachePath
        {
            get
            {
                CrossPromoFlag.State s = CrossPromoFlag.S;
                return s.CachePath ??= Path.Combine(Application.persistentDataPath, CacheDirectoryName) + "/";
            }
        }

        /// <summary>
        /// A file name made from a promoted game's name alone: letters, digits, '-', '_' and spaces are kept, anything
        /// else becomes '_'; a name that changed (or is empty, dots only or over 64 characters) gets a short hash of the
        /// original so two names never share a file. The same name always gives the same file.
        /// </summary>
        public static string SafeFileName(string? name)
        {
            string n = name ?? string.Empty;
            var sb = new StringBuilder(n.Length);
            foreach (char c in n)
                sb.Append(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_' || c == ' ' ? c : '_');
            string s = sb.ToString().Trim();
            bool changed = s != n || s.Length == 0 || s.Length > 64;
            if (s.Length > 64) s = s.Substring(0, 64);
            if (!changed) return s;
            byte[] h = SHA256.HashData(Encoding.UTF8.GetBytes(n));
            return (s.Length == 0 ? "promo" : s) + "_" + Convert.ToHexString(h, 0, 4).ToLowerInvariant();
        }

        /// <summary>The full path of a promo's cached video of one kind.</summary>
        public static string VideoPath(PromoType type, string name)
            => string.Format("{0}{1}/{2}", CachePath, type.ToString(), SafeFileName(name) + ".mp4");

        /// <summary>True when the full path lies inside the cache folder.</summary>
        public static bool IsInsideCache(string fullPath)
        {
            string root = Path.GetFullPath(CachePath);
            string p = Path.GetFullPath(fullPath);
            return p.StartsWith(root, StringComparison.Ordinal);
        }

        public static void CreateDirectoriesIfNoExist(string path, bool fromFilePath)
        {
            if (fromFilePath)
            {
                string? dir = Path.GetDirectoryName(path);
                if (string.IsNullOrEmpty(dir)) throw new IOException("Wrong Directory Name");
                path = dir;
            }
            if (!Directory.Exists(path)) Directory.CreateDirectory(path);
        }

        /// <summary>Writes the bytes whole (a temporary file moved into place); false, with the error logged, when it failed.</summary>
        public static bool WriteFile(string filePath, byte[] bytes)
        {
            string full = CachePath + filePath;
            string tmp = full + ".part";
            try
            {
                if (!IsInsideCache(full)) throw new IOException("A cache path outside the cache folder was refused: " + filePath);
                CreateDirectoriesIfNoExist(full, true);
                File.WriteAllBytes(tmp, bytes);
                File.Move(tmp, full, true);
                return true;
            }
            catch (Exception ex)
            {
                Debug.Log(ex.Message);
                try { if (File.Exists(tmp)) File.Delete(tmp); } catch (Exception) { }
                return false;
            }
        }

        public static bool WriteJson(string filePath, string json) => WriteFile(filePath, Encoding.UTF8.GetBytes(json));

        public static string? ReadJson(string filePath)
        {
            try
            {
                string full = CachePath + filePath;
                CreateDirectoriesIfNoExist(full, true);
                return File.ReadAllText(full);
            }
            catch (Exception ex)
            {
                Debug.Log(ex.Message);
                return null;
            }
        }

        /// <summary>The index, in file order; empty when there is none or it cannot be read.</summary>
        public static List<CrossGameItem> GetCachePromoInfos()
        {
            string? json = ReadJson(IndexFile);
            if (json is null) return new List<CrossGameItem>();
            try
            {
                var list = new List<CrossGameItem>();
                foreach (CrossGameItem? i in JsonHelper.FromJson<CrossGameItem>(json))
                    if (i is not null) list.Add(i);
                return list;
            }
            catch (Exception ex)
            {
                // A damaged index counts as empty: every promo is fetched again and the index rewritten.
                Debug.LogWarning("The promo index could not be read: " + ex.Message);
                return new List<CrossGameItem>();
            }
        }

        /// <summary>The server's items, in server order, that the index holds under no equal name and version.</summary>
        public static List<CrossGameItem> CompareToGetNewPromo()
        {
            var result = new List<CrossGameItem>();
            List<CrossGameItem>? server = MSDK.CrossPromotion.CrossGameItems;
            if (server is null) return result;
            List<CrossGameItem> index = GetCachePromoInfos();
            foreach (CrossGameItem item in server)
            {
                bool known = false;
                foreach (CrossGameItem e in index)
                    if (string.Equals(e.name, item.name, StringComparison.Ordinal) && string.Equals(e.version, item.version, StringComparison.Ordinal)) { known = true; break; }
                if (!known) result.Add(item);
            }
            return result;
        }

        public static void DeleteFile(string filePath)
        {
            try { File.Delete(filePath); }
            catch (Exception ex) { Debug.LogWarning("Deleting file failed " + ex.Message); }
        }

        public static bool IsFileExisted(string filePath)
        {
            try { return File.Exists(filePath); }
            catch (Exception ex) { Debug.LogWarning("Check file existed failed " + ex.Message); return false; }
        }
    }
}
