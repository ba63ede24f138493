using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

namespace Vantorix.Platform
{
    /// <summary>
    /// Reads the size of every named picture in the art folder without drawing anything, so a game run without a
    /// window (tests, tools) sees the same sprite bounds as the desktop host: vector sprites take their "size"
    /// (1 x 1 when it is left out), PNG files their pixel size at 100 pixels per unit.
    /// </summary>
    public static class SpriteSizes
    {
        private static bool loaded;
        private static readonly object gate = new object();

        /// <summary>Loads the sizes from the content's art folder once; later calls do nothing.</summary>
        public static void EnsureLoaded()
        {
            lock (gate)
            {
                if (loaded) return;
                loaded = true;
            }
            string dir;
            try { dir = ContentPaths.Combine("art"); }
            catch (ArgumentException) { return; }
            foreach (KeyValuePair<string, Vector2> kv in Read(dir))
            {
                if (!Sprite.IsDefined(kv.Key)) Sprite.DefineSize(kv.Key, kv.Value);
            }
        }

        private static readonly JsonDocumentOptions readOptions = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

        /// <summary>The sizes found in an art folder; unreadable files are skipped (the host reports them when it draws).</summary>
        public static Dictionary<string, Vector2> Read(string artDir)
        {
            var sizes = new Dictionary<string, Vector2>(StringComparer.Ordinal);
            if (!Directory.Exists(artDir)) return sizes;
            var files = new List<string>(Directory.GetFiles(artDir, "*.json"));
            files.Sort(StringComparer.Ordinal);
            foreach (string file in files)
            {
                try
                {
                    // Art files carry comments, as the host's art reader allows.
                    using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(file), readOptions);
                    if (!doc.RootElement.TryGetProperty("sprites", out JsonElement list) || list.ValueKind != JsonValueKind.Array) continue;
                    foreach (JsonElement s in list.EnumerateArray())
                    {
                        if (s.ValueKind != JsonValueKind.Object || !s.TryGetProperty("name", out JsonElement n) || n.ValueKind != JsonValueKind.String) continue;
                        var size = Vector2.one;
                        if (s.TryGetProperty("size", out JsonElement sz) && sz.ValueKind == JsonValueKind.Array && sz.GetArrayLength() == 2
                            && sz[0].TryGetSingle(out float w) && sz[1].TryGetSingle(out float h) && w > 0f && h > 0f)
                            size = new Vector2(w, h);
                        sizes[n.GetString()!] = size;
                    }
                }
                catch (Exception ex) when (ex is JsonException || ex is IOException || ex is UnauthorizedAccessException || ex is InvalidOperationException)
                {
                    // The desktop host names the broken file when it loads the art; sizes stay 1 x 1 here.
                }
            }
            foreach (string png in Directory.GetFiles(artDir, "*.png"))
            {
                string name = Path.GetFileNameWithoutExtension(png);
                if (TryReadPngSize(png, out int pw, out int ph)) sizes[name] = new Vector2(pw / 100f, ph / 100f);
            }
            return sizes;
        }

        private static bool TryReadPngSize(string path, out int width, out int height)
        {
            width = height = 0;
            try
            {
                using FileStream fs = File.OpenRead(path);
                Span<byte> head = stackalloc byte[24];
                if (fs.Read(head) < 24 || head[0] != 0x89 || head[1] != (byte)'P' || head[2] != (byte)'N' || head[3] != (byte)'G') return false;
                width = head[16] << 24 | head[17] << 16 | head[18] << 8 | head[19];
                height = head[20] << 24 | head[21] << 16 | head[22] << 8 | head[23];
                return width > 0 && height > 0;
            }
            catch (IOException) { return false; }
            catch (UnauthorizedAccessException) { return false; }
        }
    }
}
