using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Threading.Tasks;
using Microsoft.Win32.SafeHandles;
using SkiaSharp;

namespace Vantorix.Desktop.Art
{
    /// <summary>
    /// One atlas page, <see cref="ArtAtlas.PageSize"/> wide: premultiplied RGBA bytes kept compressed (in memory when
    /// drawn this start, in its file when read from one) and unpacked only while it goes to the graphics device.
    /// </summary>
    public sealed class AtlasPage
    {
        public readonly int Width, Height;
        private byte[]? pixels;
        private byte[]? packed;
        internal StoredPage? Stored;

        internal AtlasPage(int width, int height) { Width = width; Height = height; }

        /// <summary>A page just drawn: its pixels compressed at once and let go, as a page read from a file.</summary>
        public static AtlasPage FromPixels(int width, int height, byte[] pixels) => new AtlasPage(width, height) { packed = Pack(pixels) };

        public int ByteCount => Width * Height * 4;

        /// <summary>The page's pixels: those in memory, else unpacked (and checked) afresh.</summary>
        /// <exception cref="InvalidDataException">The page's stored bytes are damaged.</exception>
        public byte[] ReadPixels()
        {
            byte[]? px = pixels;
            return px ?? Unpack(PackedBytes(), ByteCount);
        }

        /// <summary>The compressed pixels as the atlas file holds them; a stored page is checked against its checksum.</summary>
        /// <exception cref="InvalidDataException">The page's stored bytes are damaged.</exception>
        public byte[] PackedBytes() => packed ?? Stored?.ReadChecked() ?? Pack(pixels!);

        /// <summary>Lets go of the unpacked pixels (they can be unpacked again).</summary>
        public void Release()
        {
            if (packed is not null || Stored is not null) pixels = null;
        }

        /// <summary>Puts pixels drawn anew in place of damaged stored ones.</summary>
        internal void Replace(byte[] px)
        {
            pixels = px;
            packed = Pack(px);
            Stored = null;
        }

        private static byte[] Pack(byte[] px)
        {
            using var ms = new MemoryStream();
            using (var z = new ZLibStream(ms, CompressionLevel.Optimal, leaveOpen: true)) z.Write(px, 0, px.Length);
            return ms.ToArray();
        }

        private byte[] Unpack(byte[] data, int length)
        {
            var px = new byte[length];
            Unpack(data, px, (_, _, _, _) => { }, px.Length);
            return px;
        }

        /// <summary>
        /// Hands the page's pixels over a band of rows at a time (first row, rows, bytes, offset in them): from
        /// memory when the page has them, else unpacked into <paramref name="band"/>, so no whole copy is made.
        /// </summary>
        /// <exception cref="InvalidDataException">The page's stored bytes are damaged (bands may have gone already).</exception>
        public void ReadBands(byte[] band, Action<int, int, byte[], int> put)
        {
            int stride = Width * 4;
            if (pixels is byte[] px)
            {
                for (int y = 0; y < Height; y += band.Length / stride)
                    put(y, Math.Min(band.Length / stride, Height - y), px, y * stride);
                return;
            }
            Unpack(PackedBytes(), band, put, band.Length / stride * stride);
        }

        private void Unpack(byte[] data, byte[] into, Action<int, int, byte[], int> put, int bandBytes)
        {
            int stride = Width * 4;
            using var z = new ZLibStream(new MemoryStream(data, false), CompressionMode.Decompress);
            for (int y = 0; y < Height;)
            {
                int rows = Math.Min(bandBytes / stride, Height - y);
                int at = into.Length == ByteCount ? y * stride : 0;
                try { z.ReadExactly(into, at, rows * stride); }
                catch (EndOfStreamException) { throw new InvalidDataException("the page's pixels are cut short"); }
                put(y, rows, into, at);
                y += rows;
            }
            if (z.ReadByte() >= 0) throw new InvalidDataException("the page holds more pixels than its size");
        }
    }

    /// <summary>Where a page read from an atlas file lies in it, and the checksum of its bytes there.</summary>
    internal sealed class StoredPage
    {
        public required SafeFileHandle File;
        public required string FileName;
        public required int Index;
        public required long Offset;
        public required int Length;
        public required byte[] Sum;

        public byte[] ReadChecked()
        {
            var data = new byte[Length];
            int got = 0;
            while (got < Length)
            {
                int n = RandomAccess.Read(File, data.AsSpan(got), Offset + got);
                if (n <= 0) throw new InvalidDataException($"page {Index} of '{FileName}' is cut short");
                got += n;
            }
            if (!SHA256.HashData(data).AsSpan().SequenceEqual(Sum)) throw new InvalidDataException($"page {Index} of '{FileName}' is damaged");
            return data;
        }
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
    /// sprite of the same name and keeps its world size), and the built-in pictures. The pictures of one art file
    /// sit together, so a scene needs few pages.
    /// </summary>
    public sealed class ArtAtlas : IDisposable
    {
        /// <summary>
        /// A page's side: small enough that a scene puts on the device little more than the pictures it draws,
        /// large enough that they draw in few batches. A picture too big for one sits on a page of its own size.
        /// </summary>
        public const int PageSize = 1024;
        /// <summary>The largest picture (and so page) there is: the renderer halves a picture's resolution below it.</summary>
        public const int MaxPageSize = 2048;
        private const int Pad = 2;
        /// <summary>Changes whenever the pictures are laid out on the pages differently, so prepared atlases are redone.</summary>
        public const string Packing = "skyline-2";

        public readonly List<AtlasPage> Pages = new List<AtlasPage>();
        public readonly List<AtlasEntry> Entries = new List<AtlasEntry>();
        /// <summary>Files or sprites that could not be read; each was logged and draws as the placeholder.</summary>
        public int LoadErrors;
        /// <summary>The art folder this atlas was drawn from or checked against: a damaged page is drawn anew from it.</summary>
        public string? ArtDir;
        /// <summary>Called (off the drawing) when a stored page was found damaged and drawn anew.</summary>
        public Func<Task>? PageDamaged;
        /// <summary>The file the pages are read from, while the atlas lives.</summary>
        internal SafeFileHandle? File;

        /// <summary>Reads, renders and packs the art folder.</summary>
        public static ArtAtlas Build(string artDir) => Build(ArtSources.Read(artDir));

        /// <summary>Renders and packs the art read already; every fault met is logged.</summary>
        public static ArtAtlas Build(ArtSources sources)
        {
            var atlas = new ArtAtlas { ArtDir = sources.ArtDir };
            List<ArtDefinition> defs = sources.Definitions;
            // Draw everything at once across the cores; results keep their order.
            var rendered = new ArtImage?[defs.Count];
            var errors = new string?[defs.Count];
            Parallel.For(0, defs.Count, i =>
            {
                try { rendered[i] = Draw(defs[i]); }
                catch (Exception ex) { errors[i] = ex.Message; }
            });
            var images = new List<(ArtDefinition def, ArtImage image)>();
            for (int i = 0; i < defs.Count; i++)
            {
                ArtDefinition d = defs[i];
                if (rendered[i] is ArtImage img) { images.Add((d, img)); continue; }
                string error = errors[i] ?? "not drawn";
                if (d.PngFile is string png)
                    sources.Fault(() => Vantorix.Platform.Debug.LogError($"Art file '{png}' could not be read as PNG: {error}. Sprite '{d.Name}' draws as the placeholder."));
                else
                {
                    string file = Path.Combine(sources.ArtDir, d.Vector?.SourceFile ?? string.Empty);
                    sources.Fault(() => Vantorix.Platform.Debug.LogError($"Art file '{file}': {error}. Sprite '{d.Name}' draws as the placeholder."));
                }
            }
            sources.LogProblems();
            atlas.LoadErrors = sources.LoadErrors;
            atlas.Pack(images);
            return atlas;
        }

        private static ArtImage Draw(ArtDefinition d)
            => d.Fixed ?? (d.PngFile is string png ? DecodePng(png) : ArtRenderer.Render(d.Vector!));

        private static ArtImage DecodePng(string file)
        {
            using SKCodec codec = SKCodec.Create(file) ?? throw new InvalidDataException("not a readable image");
            int w = codec.Info.Width, h = codec.Info.Height;
            if (w > MaxPageSize - 2 * Pad || h > MaxPageSize - 2 * Pad) throw new InvalidDataException($"larger than {MaxPageSize - 2 * Pad} pixels");
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
            using SKBitmap bmp = SKBitmap.Decode(codec, info) ?? throw new InvalidDataException("the image data is damaged");
            return new ArtImage(w, h, bmp.Bytes);
        }

        /// <summary>
        /// Skyline packing, art file by art file (the files holding least first, so the small pictures most scenes
        /// share sit on few pages and a boss's big ones on pages of their own), tallest first within a file (name
        /// order among equals), so the same art always packs the same.
        /// </summary>
        private void Pack(List<(ArtDefinition def, ArtImage image)> images)
        {
            var groupArea = new Dictionary<int, long>();
            foreach ((ArtDefinition d, ArtImage im) in images)
                groupArea[d.Group] = groupArea.GetValueOrDefault(d.Group) + (long)im.Width * im.Height;
            var order = new List<int>();
            for (int i = 0; i < images.Count; i++) order.Add(i);
            order.Sort((a, b) =>
            {
                (ArtDefinition da, ArtImage ia) = images[a];
                (ArtDefinition db, ArtImage ib) = images[b];
                if (da.Group != db.Group)
                {
                    int byArea = groupArea[da.Group].CompareTo(groupArea[db.Group]);
                    return byArea != 0 ? byArea : da.Group.CompareTo(db.Group);
                }
                if (ia.Height != ib.Height) return ib.Height.CompareTo(ia.Height);
                return string.CompareOrdinal(da.Name, db.Name);
            });
            var pagePixels = new List<(int w, int h, byte[] px)> { (PageSize, PageSize, new byte[PageSize * PageSize * 4]) };
            int current = 0;
            var sky = new Skyline(PageSize - Pad, Pad);
            foreach (int idx in order)
            {
                (ArtDefinition d, ArtImage im) = images[idx];
                int page, x, y;
                if (im.Width + 2 * Pad > PageSize || im.Height + 2 * Pad > PageSize)
                {
                    // A page of its own, as big as it needs.
                    int w = (im.Width + 2 * Pad + 3) & ~3, h = (im.Height + 2 * Pad + 3) & ~3;
                    pagePixels.Add((w, h, new byte[w * h * 4]));
                    (page, x, y) = (pagePixels.Count - 1, Pad, Pad);
                }
                else
                {
                    if (!sky.TryPlace(im.Width + Pad, im.Height + Pad, out x, out y))
                    {
                        pagePixels.Add((PageSize, PageSize, new byte[PageSize * PageSize * 4]));
                        current = pagePixels.Count - 1;
                        sky = new Skyline(PageSize - Pad, Pad);
                        sky.TryPlace(im.Width + Pad, im.Height + Pad, out x, out y);
                    }
                    page = current;
                }
                Blit(im, pagePixels[page].px, pagePixels[page].w, x, y, im.Width, im.Height);
                var e = new AtlasEntry { Name = d.Name, Page = page, X = x, Y = y, Width = im.Width, Height = im.Height };
                if (d.HasWorldSize) { e.HasWorldSize = true; e.WorldWidth = d.WorldWidth; e.WorldHeight = d.WorldHeight; }
                else if (d.PngFile is not null) { e.HasWorldSize = true; e.WorldWidth = im.Width / 100f; e.WorldHeight = im.Height / 100f; }
                Entries.Add(e);
            }
            var pages = new AtlasPage[pagePixels.Count];
            int lastHeight = Math.Min(PageSize, NextPow2(sky.Top));
            Parallel.For(0, pagePixels.Count, p =>
            {
                // The page packed last keeps only the height it uses.
                (int w, int h, byte[] px) = pagePixels[p];
                if (p == current && lastHeight < h)
                {
                    h = lastHeight;
                    Array.Resize(ref px, w * h * 4);
                }
                pages[p] = AtlasPage.FromPixels(w, h, px);
            });
            Pages.AddRange(pages);
        }

        /// <summary>
        /// The top edge of what is packed on a page, as runs of equal height from left to right; a picture goes
        /// where its bottom lands lowest (leftmost among equals).
        /// </summary>
        private sealed class Skyline
        {
            private readonly List<(int x, int width, int y)> runs = new List<(int x, int width, int y)>();
            private readonly int limit;

            public Skyline(int limit, int start)
            {
                this.limit = limit;
                runs.Add((start, limit - start, start));
            }

            /// <summary>The lowest free row over the whole page.</summary>
            public int Top
            {
                get
                {
                    int top = 0;
                    foreach (var r in runs) top = Math.Max(top, r.y);
                    return top;
                }
            }

            public bool TryPlace(int w, int h, out int x, out int y)
            {
                int best = -1, bestY = int.MaxValue;
                for (int i = 0; i < runs.Count; i++)
                {
                    int rx = runs[i].x;
                    if (rx + w > limit) break;
                    int top = 0, covered = 0;
                    for (int j = i; j < runs.Count && covered < w; j++)
                    {
                        top = Math.Max(top, runs[j].y);
                        covered = runs[j].x + runs[j].width - rx;
                    }
                    if (top + h <= limit && top < bestY) { best = i; bestY = top; }
                }
                x = y = 0;
                if (best < 0) return false;
                x = runs[best].x;
                y = bestY;
                // The new run replaces what it covers; a run it only partly covers keeps its right part.
                int end = x + w, k = best;
                while (k < runs.Count && runs[k].x + runs[k].width <= end) runs.RemoveAt(k);
                if (k < runs.Count && runs[k].x < end)
                {
                    var r = runs[k];
                    runs[k] = (end, r.x + r.width - end, r.y);
                }
                runs.Insert(best, (x, w, y + h));
                // Neighbours of equal height become one run.
                for (int i = runs.Count - 1; i > 0; i--)
                    if (runs[i - 1].y == runs[i].y) { runs[i - 1] = (runs[i - 1].x, runs[i - 1].width + runs[i].width, runs[i].y); runs.RemoveAt(i); }
                return true;
            }
        }

        private static void Blit(ArtImage im, byte[] dst, int stride, int x, int y, int width, int height)
        {
            for (int row = 0; row < height; row++)
                Buffer.BlockCopy(im.Pixels, row * im.Width * 4, dst, ((y + row) * stride + x) * 4, width * 4);
        }

        /// <summary>
        /// Draws the pictures of one page anew from the art (its stored bytes were found damaged) and keeps them in
        /// its place; the page's pixels are returned.
        /// </summary>
        public byte[] Redraw(int page)
        {
            AtlasPage pg = Pages[page];
            var px = new byte[pg.ByteCount];
            var defs = new Dictionary<string, ArtDefinition>(StringComparer.Ordinal);
            // The art is read again: an atlas keeps none of it, as a damaged page is rare.
            if (ArtDir is not null) foreach (ArtDefinition d in ArtSources.Read(ArtDir).Definitions) defs[d.Name] = d;
            var onPage = Entries.FindAll(e => e.Page == page);
            Parallel.ForEach(onPage, e =>
            {
                ArtImage im;
                try { im = defs.TryGetValue(e.Name, out ArtDefinition? d) ? Draw(d) : new ArtImage(64, 64, PlaceholderPixels(64)); }
                catch (Exception) { im = new ArtImage(64, 64, PlaceholderPixels(64)); }
                // Pictures never overlap, so each writes rows of its own.
                Blit(im, px, pg.Width, e.X, e.Y, Math.Min(im.Width, e.Width), Math.Min(im.Height, e.Height));
            });
            pg.Replace(px);
            return px;
        }

        /// <summary>
        /// The pixels of a page about to go to the device. A stored page found damaged is drawn anew from the art
        /// (logged), and <paramref name="rewritten"/> then finishes when the prepared art is written again.
        /// </summary>
        public byte[] PagePixels(int page, out Task rewritten)
        {
            byte[]? whole = null;
            PageBands(page, new byte[Pages[page].ByteCount], (_, _, b, _) => whole = b, out rewritten);
            return whole!;
        }

        /// <summary>
        /// <see cref="PagePixels"/> a band of rows at a time (see <see cref="AtlasPage.ReadBands"/>); a damaged page
        /// is handed over again whole, drawn anew.
        /// </summary>
        public void PageBands(int page, byte[] band, Action<int, int, byte[], int> put, out Task rewritten)
        {
            rewritten = Task.CompletedTask;
            AtlasPage pg = Pages[page];
            try
            {
                pg.ReadBands(band, put);
                return;
            }
            catch (InvalidDataException ex)
            {
                Vantorix.Platform.Debug.LogWarning($"Prepared art: {ex.Message}; its pictures are drawn again and the prepared art written anew.");
            }
            byte[] px = Redraw(page);
            Func<Task>? rewrite = PageDamaged;
            PageDamaged = null;
            if (rewrite is not null) rewritten = rewrite();
            put(0, pg.Height, px, 0);
        }

        public void Dispose()
        {
            File?.Dispose();
            File = null;
        }

        private static int NextPow2(int v)
        {
            int p = 64;
            while (p < v) p <<= 1;
            return p;
        }

        /// <summary>The pixels of one entry alone, row by row.</summary>
        public byte[] PixelsOf(AtlasEntry e) => PixelsOf(e, out _);

        /// <summary>
        /// The pixels of one entry alone, row by row, unpacked from its page a band at a time (the page itself is
        /// not kept); a damaged page is drawn anew as for <see cref="PageBands"/>.
        /// </summary>
        public byte[] PixelsOf(AtlasEntry e, out Task rewritten)
        {
            var b = new byte[e.Width * e.Height * 4];
            int stride = Pages[e.Page].Width * 4;
            PageBands(e.Page, new byte[stride * 64], (y, rows, src, at) =>
            {
                for (int row = Math.Max(y, e.Y); row < Math.Min(y + rows, e.Y + e.Height); row++)
                    Buffer.BlockCopy(src, at + (row - y) * stride + e.X * 4, b, (row - e.Y) * e.Width * 4, e.Width * 4);
            }, out rewritten);
            return b;
        }

        // ------------------------------------------------------------ built-in pictures

        internal static byte[] Solid(int w, int h)
        {
            var b = new byte[w * h * 4];
            Array.Fill(b, (byte)255);
            return b;
        }

        internal static byte[] SoftDot(int size)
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
