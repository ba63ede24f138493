using System;
using System.Collections.Generic;
using System.IO;
using FontStashSharp;
using Vantorix.Platform;

namespace Vantorix.Desktop.Text
{
    /// <summary>
    /// The game's text faces: every TrueType/OpenType file of content/fonts/ added to one FontStashSharp font
    /// system in the order of fonts.txt (the first is the main face, the others fill in the characters it lacks:
    /// Thai, Chinese, Japanese, Korean). A missing or broken font file is named in the log and skipped; the next font in the list takes its place.
    /// </summary>
    public sealed class FontLibrary : IDisposable
    {
        private readonly FontSystem system;
        private readonly Dictionary<int, SpriteFontBase> bySize = new Dictionary<int, SpriteFontBase>();
        public IReadOnlyList<string> Loaded => loaded;
        private readonly List<string> loaded = new List<string>();
        public bool HasFonts => loaded.Count > 0;

        public FontLibrary()
        {
            system = new FontSystem(new FontSystemSettings { TextureWidth = 2048, TextureHeight = 2048, PremultiplyAlpha = true, KernelWidth = 0, KernelHeight = 0 });
        }

        public void Load(string fontDir)
        {
            foreach (string file in FontOrder(fontDir))
            {
                try
                {
                    byte[] bytes = File.ReadAllBytes(file);
                    // The rasteriser trusts what it reads, so a damaged file is refused here, not handed on.
                    if (FontCheck.Problem(bytes) is string problem) throw new InvalidDataException(problem);
                    system.AddFont(bytes);
                    loaded.Add(Path.GetFileName(file));
                }
                catch (Exception ex)
                {
                    Debug.LogError($"Font file '{file}' could not be loaded: {ex.Message}. Skipping it.");
                }
            }
            if (loaded.Count == 0) Debug.LogError($"No usable font in '{fontDir}'; text draws as placeholder boxes.");
        }

        /// <summary>Font files in the order fonts.txt lists them (then any others, by name).</summary>
        public static List<string> FontOrder(string fontDir)
        {
            var result = new List<string>();
            if (!Directory.Exists(fontDir))
            {
                Debug.LogError($"Font folder '{fontDir}' is missing.");
                return result;
            }
            string listFile = Path.Combine(fontDir, "fonts.txt");
            if (File.Exists(listFile))
            {
                foreach (string raw in File.ReadAllLines(listFile))
                {
                    string line = raw.Trim();
                    if (line.Length == 0 || line.StartsWith('#')) continue;
                    if (line.Contains("..") || Path.IsPathRooted(line))
                    {
                        Debug.LogError($"fonts.txt names '{line}', which is outside the font folder; skipped.");
                        continue;
                    }
                    string path = Path.Combine(fontDir, line);
                    if (!File.Exists(path)) Debug.LogError($"Font file '{path}' listed in fonts.txt is missing.");
                    else result.Add(path);
                }
            }
            var rest = new List<string>();
            foreach (string f in Directory.GetFiles(fontDir))
            {
                string ext = Path.GetExtension(f).ToLowerInvariant();
                if ((ext == ".ttf" || ext == ".otf") && !result.Contains(f)) rest.Add(f);
            }
            rest.Sort(StringComparer.Ordinal);
            result.AddRange(rest);
            return result;
        }

        /// <summary>The face at a pixel size (sizes are whole pixels, 4 to 256).</summary>
        public SpriteFontBase? Get(float pixelSize)
        {
            if (loaded.Count == 0) return null;
            int px = Math.Clamp((int)MathF.Round(pixelSize), 4, 256);
            if (!bySize.TryGetValue(px, out SpriteFontBase? f))
            {
                f = system.GetFont(px);
                bySize[px] = f;
            }
            return f;
        }

        public void Dispose() => system.Dispose();
    }
}
