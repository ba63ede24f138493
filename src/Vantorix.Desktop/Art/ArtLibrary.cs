using System;
using System.Collections.Generic;
using System.IO;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vantorix.Platform;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Vantorix.Desktop.Art
{
    /// <summary>Where a named picture sits: an atlas page and its pixel rectangle.</summary>
    public sealed class SpriteRegion
    {
        public string Name = string.Empty;
        public Texture2D Page = null!;
        public Rectangle Rect;
        /// <summary>Premultiplied RGBA pixels, kept for the stand-alone (wrapping) texture made on demand.</summary>
        public byte[] Pixels = Array.Empty<byte>();
        public int Width, Height;
        public Texture2D? Standalone;
        public bool IsPlaceholder;
    }

    /// <summary>
    /// Every named picture of the game: the vector art of content/art/*.json rendered once at start, PNG files of
    /// content/art/ (a PNG replaces the vector sprite of the same name and keeps its world size), packed into
    /// atlas pages so thousands of sprites draw in few batches. A name without art draws a visible placeholder.
    /// </summary>
    public sealed class ArtLibrary : IDisposable
    {
        public const int PageSize = 2048;
        private const int Pad = 2;

        private readonly GraphicsDevice device;
        private readonly List<Texture2D> pages = new List<Texture2D>();
        private readonly Dictionary<string, SpriteRegion> byName = new Dictionary<string, SpriteRegion>();
        private SpriteRegion?[] byId = Array.Empty<SpriteRegion>();
        private readonly HashSet<string> reportedMissing = new HashSet<string>();

        public SpriteRegion Placeholder { get; private set; } = null!;
        public SpriteRegion White { get; private set; } = null!;
        public SpriteRegion Dot { get; private set; } = null!;
        public IReadOnlyList<Texture2D> Pages => pages;
        public IReadOnlyCollection<string> Names => byName.Keys;
        public int LoadErrors { get; private set; }

        public ArtLibrary(GraphicsDevice device) { this.device = device; }

        /// <summary>Reads the art folder, renders and packs everything, and tells the core each sprite's size.</summary>
        public void Load(string artDir)
        {
            var images = new List<(string name, int w, int h, byte[] px)>();
            images.Add(("__white", 4, 4, Solid(4, 4)));
            images.Add(("__dot", 64, 64, SoftDot(64)));
            images.Add(("__placeholder", 64, 64, PlaceholderPixels(64)));

            var vectorSizes = new Dictionary<string, Vantorix.Platform.Vector2>();
            var vectorIndex = new Dictionary<string, int>();
            if (Directory.Exists(artDir))
            {
                var files = new List<string>(Directory.GetFiles(artDir, "*.json"));
                files.Sort(StringComparer.Ordinal);
                foreach (string file in files)
                {
                    string shortName = Path.GetFileName(file);
                    List<VectorSprite> sprites;
                    try { sprites = VectorArt.Parse(File.ReadAllText(file), shortName); }
                    catch (Exception ex) when (ex is ArtFormatException || ex is IOException || ex is UnauthorizedAccessException)
                    {
                        LoadErrors++;
                        Debug.LogError($"Art file '{file}' could not be read: {ex.Message}. Its sprites draw as the placeholder.");
                        continue;
                    }
                    foreach (VectorSprite vs in sprites)
                    {
                        try
                        {
                            Raster r = VectorArt.Render(vs);
                            if (vectorIndex.ContainsKey(vs.Name)) Debug.LogWarning($"Art file '{file}': sprite '{vs.Name}' is defined twice; the later one is used.");
                            vectorIndex[vs.Name] = images.Count;
                            images.Add((vs.Name, r.Width, r.Height, r.ToBytes()));
                            vectorSizes[vs.Name] = new Vantorix.Platform.Vector2(vs.Width, vs.Height);
                        }
                        catch (ArtFormatException ex)
                        {
                            LoadErrors++;
                            Debug.LogError($"Art file '{file}': {ex.Message}. Sprite '{vs.Name}' draws as the placeholder.");
                        }
                    }
                }
                var pngs = new List<string>(Directory.GetFiles(artDir, "*.png"));
                pngs.Sort(StringComparer.Ordinal);
                foreach (string file in pngs)
                {
                    string name = Path.GetFileNameWithoutExtension(file);
                    try
                    {
                        using FileStream fs = File.OpenRead(file);
                        using Texture2D t = Texture2D.FromStream(device, fs, DefaultColorProcessors.PremultiplyAlpha);
                        if (t.Width > PageSize - 2 * Pad || t.Height > PageSize - 2 * Pad) throw new InvalidDataException($"larger than {PageSize - 2 * Pad} pixels");
                        var data = new byte[t.Width * t.Height * 4];
                        t.GetData(data);
                        var entry = (name, t.Width, t.Height, data);
                        if (vectorIndex.TryGetValue(name, out int at)) images[at] = entry;
                        else
                        {
                            vectorIndex[name] = images.Count;
                            images.Add(entry);
                            vectorSizes[name] = new Vantorix.Platform.Vector2(t.Width / 100f, t.Height / 100f);
                        }
                    }
                    catch (Exception ex)
                    {
                        LoadErrors++;
                        Debug.LogError($"Art file '{file}' could not be read as PNG: {ex.Message}. Sprite '{name}' draws as the placeholder.");
                    }
                }
            }
            else
            {
                LoadErrors++;
                Debug.LogError($"Art folder '{artDir}' is missing; every sprite draws as the placeholder.");
            }

            Pack(images);
            White = byName["__white"];
            Dot = byName["__dot"];
            Placeholder = byName["__placeholder"];
            Placeholder.IsPlaceholder = true;
            foreach (var kv in vectorSizes) Sprite.DefineSize(kv.Key, kv.Value);
        }

        private void Pack(List<(string name, int w, int h, byte[] px)> images)
        {
            var order = new List<int>();
            for (int i = 0; i < images.Count; i++) order.Add(i);
            order.Sort((a, b) => images[b].h != images[a].h ? images[b].h.CompareTo(images[a].h) : string.CompareOrdinal(images[a].name, images[b].name));
            var pagePixels = new List<byte[]>();
            int x = Pad, y = Pad, shelf = 0;
            var placed = new List<(int idx, int page, Rectangle rect)>();
            pagePixels.Add(new byte[PageSize * PageSize * 4]);
            foreach (int idx in order)
            {
                var im = images[idx];
                if (x + im.w + Pad > PageSize) { x = Pad; y += shelf + Pad; shelf = 0; }
                if (y + im.h + Pad > PageSize)
                {
                    pagePixels.Add(new byte[PageSize * PageSize * 4]);
                    x = Pad; y = Pad; shelf = 0;
                }
                int page = pagePixels.Count - 1;
                byte[] dst = pagePixels[page];
                for (int row = 0; row < im.h; row++)
                    Buffer.BlockCopy(im.px, row * im.w * 4, dst, ((y + row) * PageSize + x) * 4, im.w * 4);
                placed.Add((idx, page, new Rectangle(x, y, im.w, im.h)));
                x += im.w + Pad;
                shelf = Math.Max(shelf, im.h);
            }
            // Shrink the last page to the height it uses.
            for (int p = 0; p < pagePixels.Count; p++)
            {
                int height = PageSize;
                if (p == pagePixels.Count - 1) height = Math.Min(PageSize, NextPow2(y + shelf + Pad));
                var tex = new Texture2D(device, PageSize, height, false, SurfaceFormat.Color);
                if (height == PageSize) tex.SetData(pagePixels[p]);
                else
                {
                    var part = new byte[PageSize * height * 4];
                    Buffer.BlockCopy(pagePixels[p], 0, part, 0, part.Length);
                    tex.SetData(part);
                }
                pages.Add(tex);
            }
            foreach (var (idx, page, rect) in placed)
            {
                var im = images[idx];
                byName[im.name] = new SpriteRegion { Name = im.name, Page = pages[page], Rect = rect, Pixels = im.px, Width = im.w, Height = im.h };
            }
        }

        private static int NextPow2(int v)
        {
            int p = 64;
            while (p < v) p <<= 1;
            return p;
        }

        /// <summary>The region of a sprite id; the placeholder (logged once) when the name has no art.</summary>
        public SpriteRegion Get(int spriteId)
        {
            if (spriteId < 0) return Placeholder;
            if (spriteId >= byId.Length) Array.Resize(ref byId, Math.Max(spriteId + 1, SpriteNames.Count + 16));
            SpriteRegion? r = byId[spriteId];
            if (r is not null) return r;
            string name = SpriteNames.NameOf(spriteId);
            if (!byName.TryGetValue(name, out r))
            {
                if (reportedMissing.Add(name)) Debug.LogWarning($"Sprite '{name}' has no art in content/art; drawing the placeholder.");
                r = Placeholder;
            }
            byId[spriteId] = r;
            return r;
        }

        public bool Has(string name) => byName.ContainsKey(name);

        public SpriteRegion? Find(string name) => byName.TryGetValue(name, out SpriteRegion? r) ? r : null;

        /// <summary>A texture of this sprite alone, for drawing with wrapping texture offsets.</summary>
        public Texture2D StandaloneOf(SpriteRegion r)
        {
            if (r.Standalone is not null) return r.Standalone;
            var t = new Texture2D(device, r.Width, r.Height, false, SurfaceFormat.Color);
            t.SetData(r.Pixels);
            r.Standalone = t;
            return t;
        }

        public void Dispose()
        {
            foreach (Texture2D t in pages) t.Dispose();
            foreach (SpriteRegion r in byName.Values) r.Standalone?.Dispose();
            pages.Clear();
        }

        // ------------------------------------------------------------ built-in pictures

        private static byte[] Solid(int w, int h)
        {
            var b = new byte[w * h * 4];
            Array.Fill(b, (byte)255);
            return b;
        }

        private static byte[] SoftDot(int size)
        {
            var b = new byte[size * size * 4];
            float c = size / 2f;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float dx = (x + 0.5f - c) / c, dy = (y + 0.5f - c) / c;
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    float a = Math.Clamp(1f - d, 0f, 1f);
                    a = a * a * (3f - 2f * a);
                    byte v = (byte)(a * 255f);
                    int i = (y * size + x) * 4;
                    b[i] = b[i + 1] = b[i + 2] = b[i + 3] = v;
                }
            return b;
        }

        /// <summary>A magenta and black checkerboard with a white frame and cross: plainly "art missing".</summary>
        public static byte[] PlaceholderPixels(int size)
        {
            var b = new byte[size * size * 4];
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    bool edge = x < 3 || y < 3 || x >= size - 3 || y >= size - 3 || Math.Abs(x - y) < 2 || Math.Abs(x + y - size + 1) < 2;
                    bool check = ((x / 8) + (y / 8)) % 2 == 0;
                    XnaColor c = edge ? XnaColor.White : check ? new XnaColor(255, 0, 255) : new XnaColor(20, 0, 20);
                    int i = (y * size + x) * 4;
                    b[i] = c.R; b[i + 1] = c.G; b[i + 2] = c.B; b[i + 3] = 255;
                }
            return b;
        }
    }
}
