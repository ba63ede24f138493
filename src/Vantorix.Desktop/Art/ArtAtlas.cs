using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using SkiaSharp;

namespace Vantorix.Desktop.Art
{
    /// <summary>One atlas page: premultiplied RGBA bytes, <see cref="ArtAtlas.PageSize"/> wide.</summary>
    public sealed class AtlasPage
    {
        public int Width, Height;
        public byte[] Pixels = Array.Empty<byte>();
    }

    /// <summary>Where one named picture sits on the pages, and its world size when the art gives one.</summary>
    public sealed class AtlasEntry
    {
        public string Name = string.Empty;
        public int Page, X, Y, Width, Height;
        public bool HasWorldSize;
        public float WorldWidth, WorldHeight;
    }

    /// <summary>
    /// Every picture of the art folder rendered and packed into pages, without a graphics device: the vector
    /// sprites of content/art/*.json (drawn on several cores), the PNG files there (a PNG replaces the vector
    /// sprite of the same name and keeps its world size), and the built-in pictures.
    /// </summary>
    public sealed class ArtAtlas
    {
        public const int PageSize = 2048;
        private const int Pad = 2;

        public readonly List<AtlasPage> Pages = new List<AtlasPage>();
        public readonly List<AtlasEntry> Entries = new List<AtlasEntry>();
        /// <summary>Files or sprites that could not be read; each was logged and draws as the placeholder.</summary>
        public int LoadErrors;

        /// <summary>Reads, renders and packs the art folder.</summary>
        public static ArtAtlas Build(string artDir)
        {
            var atlas = new ArtAtlas();
            var images = new List<(string name, ArtImage image)>
            {
                ("__white", new ArtImage(4, 4, Solid(4, 4))),
                ("__dot", new ArtImage(64, 64, SoftDot(64))),
                ("__placeholder", new ArtImage(64, 64, PlaceholderPixels(64))),
            };
            var sizes = new Dictionary<string, (float w, float h)>();
            if (!Directory.Exists(artDir))
            {
                atlas.LoadErrors++;
                Vantorix.Platform.Debug.LogError($"Art folder '{artDir}' is missing; every sprite draws as the placeholder.");
                atlas.Pack(images, sizes);
                return atlas;
            }

            var sprites = new List<VectorSprite>();
            var files = new List<string>(Directory.GetFiles(artDir, "*.json"));
            files.Sort(StringComparer.Ordinal);
            foreach (string file in files)
            {
                string text;
                try { text = File.ReadAllText(file); }
                catch (Exception ex) when (ex is IOException || ex is UnauthorizedAccessException)
                {
                    atlas.LoadErrors++;
                    Vantorix.Platform.Debug.LogError($"Art file '{file}' could not be read: {ex.Message}. Its sprites draw as the placeholder.");
                    continue;
                }
                // A picture with a fault is reported with its place in the file and draws as the placeholder.
                var report = new Vantorix.Platform.ContentReport(Path.GetFileName(file));
                sprites.AddRange(VectorArt.Read(text, report));
                atlas.LoadErrors += report.Count;
                report.LogAll();
            }
            var pngs = new List<string>(Directory.GetFiles(artDir, "*.png"));
            pngs.Sort(StringComparer.Ordinal);

            // Draw everything at once across the cores; results keep their file order.
            int total = sprites.Count + pngs.Count;
            var rendered = new ArtImage?[total];
            var errors = new string?[total];
            Parallel.For(0, total, i =>
            {
                try
                {
                    if (i < sprites.Count) rendered[i] = ArtRenderer.Render(sprites[i]);
                    else rendered[i] = DecodePng(pngs[i - sprites.Count]);
                }
                catch (Exception ex)
                {
                    errors[i] = ex.Message;
                }
            });

            var index = new Dictionary<string, int>();
            for (int i = 0; i < sprites.Count; i++)
            {
                VectorSprite vs = sprites[i];
                string file = Path.Combine(artDir, vs.SourceFile);
                if (rendered[i] is not ArtImage img)
                {
                    atlas.LoadErrors++;
                    Vantorix.Platform.Debug.LogError($"Art file '{file}': {errors[i]}. Sprite '{vs.Name}' draws as the placeholder.");
                    continue;
                }
                if (index.TryGetValue(vs.Name, out int at))
                {
                    Vantorix.Platform.Debug.LogWarning($"Art file '{file}': sprite '{vs.Name}' is defined twice; the later one is used.");
                    images[at] = (vs.Name, img);
                }
                else
                {
                    index[vs.Name] = images.Count;
                    images.Add((vs.Name, img));
                }
                sizes[vs.Name] = (vs.Width, vs.Height);
            }
            for (int j = 0; j < pngs.Count; j++)
            {
                string file = pngs[j];
                string name = Path.GetFileNameWithoutExtension(file);
                if (rendered[sprites.Count + j] is not ArtImage img)
                {
                    atlas.LoadErrors++;
                    Vantorix.Platform.Debug.LogError($"Art file '{file}' could not be read as PNG: {errors[sprites.Count + j]}. Sprite '{name}' draws as the placeholder.");
                    continue;
                }
                if (index.TryGetValue(name, out int at)) images[at] = (name, img);
                else
                {
                    index[name] = images.Count;
                    images.Add((name, img));
                    sizes[name] = (img.Width / 100f, img.Height / 100f);
                }
            }
            atlas.Pack(images, sizes);
            return atlas;
        }

        private static ArtImage DecodePng(string file)
        {
            using SKCodec codec = SKCodec.Create(file) ?? throw new InvalidDataException("not a readable image");
            int w = codec.Info.Width, h = codec.Info.Height;
            if (w > PageSize - 2 * Pad || h > PageSize - 2 * Pad) throw new InvalidDataException($"larger than {PageSize - 2 * Pad} pixels");
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
            using SKBitmap bmp = SKBitmap.Decode(codec, info) ?? throw new InvalidDataException("the image data is damaged");
            return new ArtImage(w, h, bmp.Bytes);
        }

        /// <summary>Shelf packing, tallest first (name order among equals), so the same art always packs the same.</summary>
        private void Pack(List<(string name, ArtImage image)> images, Dictionary<string, (float w, float h)> sizes)
        {
            var order = new List<int>();
            for (int i = 0; i < images.Count; i++) order.Add(i);
            order.Sort((a, b) => images[b].image.Height != images[a].image.Height
                ? images[b].image.Height.CompareTo(images[a].image.Height)
                : string.CompareOrdinal(images[a].name, images[b].name));
            var pagePixels = new List<byte[]> { new byte[PageSize * PageSize * 4] };
            int x = Pad, y = Pad, shelf = 0;
            foreach (int idx in order)
            {
                (string name, ArtImage im) = images[idx];
                if (x + im.Width + Pad > PageSize) { x = Pad; y += shelf + Pad; shelf = 0; }
                if (y + im.Height + Pad > PageSize)
                {
                    pagePixels.Add(new byte[PageSize * PageSize * 4]);
                    x = Pad; y = Pad; shelf = 0;
                }
                int page = pagePixels.Count - 1;
                byte[] dst = pagePixels[page];
                for (int row = 0; row < im.Height; row++)
                    Buffer.BlockCopy(im.Pixels, row * im.Width * 4, dst, ((y + row) * PageSize + x) * 4, im.Width * 4);
                var e = new AtlasEntry { Name = name, Page = page, X = x, Y = y, Width = im.Width, Height = im.Height };
                if (sizes.TryGetValue(name, out var s)) { e.HasWorldSize = true; e.WorldWidth = s.w; e.WorldHeight = s.h; }
                Entries.Add(e);
                x += im.Width + Pad;
                shelf = Math.Max(shelf, im.Height);
            }
            for (int p = 0; p < pagePixels.Count; p++)
            {
                // The last page keeps only the height it uses.
                int height = p == pagePixels.Count - 1 ? Math.Min(PageSize, NextPow2(y + shelf + Pad)) : PageSize;
                byte[] px = pagePixels[p];
                if (height < PageSize) Array.Resize(ref px, PageSize * height * 4);
                Pages.Add(new AtlasPage { Width = PageSize, Height = height, Pixels = px });
            }
        }

        private static int NextPow2(int v)
        {
            int p = 64;
            while (p < v) p <<= 1;
            return p;
        }

        /// <summary>The pixels of one entry alone, row by row.</summary>
        public byte[] PixelsOf(AtlasEntry e)
        {
            var b = new byte[e.Width * e.Height * 4];
            byte[] src = Pages[e.Page].Pixels;
            int stride = Pages[e.Page].Width * 4;
            for (int row = 0; row < e.Height; row++)
                Buffer.BlockCopy(src, (e.Y + row) * stride + e.X * 4, b, row * e.Width * 4, e.Width * 4);
            return b;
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
                    (byte r, byte g, byte bl) = edge ? ((byte)255, (byte)255, (byte)255) : check ? ((byte)255, (byte)0, (byte)255) : ((byte)20, (byte)0, (byte)20);
                    int i = (y * size + x) * 4;
                    b[i] = r; b[i + 1] = g; b[i + 2] = bl; b[i + 3] = 255;
                }
            return b;
        }
    }
}
