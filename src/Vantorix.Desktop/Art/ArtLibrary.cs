using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vantorix.Platform;

namespace Vantorix.Desktop.Art
{
    /// <summary>
    /// The atlas of the art folder made ready on another thread (read from the cache or drawn), so the start can
    /// open the window meanwhile. Needs no graphics device.
    /// </summary>
    public sealed class ArtPreparation
    {
        private readonly Task<ArtAtlas> work;
        public AtlasSource Source { get; private set; }
        public Task CacheWritten { get; private set; } = Task.CompletedTask;

        private ArtPreparation(string artDir, string? cacheFile, string? shippedFile)
        {
            work = Task.Run(() =>
            {
                ArtAtlas a = ArtCache.LoadOrBuild(artDir, cacheFile, shippedFile, out AtlasSource source, out Task written);
                Source = source;
                CacheWritten = written;
                return a;
            });
        }

        public static ArtPreparation Start(string artDir, string? cacheFile, string? shippedFile = null) => new ArtPreparation(artDir, cacheFile, shippedFile);

        public ArtAtlas Wait() => work.GetAwaiter().GetResult();

        /// <summary>True once the atlas is prepared (or its preparation failed): Wait then returns at once.</summary>
        public bool IsReady => work.IsCompleted;
    }

    /// <summary>Where a named picture sits: an atlas page and its pixel rectangle.</summary>
    public sealed class SpriteRegion
    {
        public string Name = string.Empty;
        /// <summary>The atlas page holding the picture, put on the device when first asked for.</summary>
        public Texture2D Page => library.PageTexture(PageIndex);
        public int PageIndex;
        internal ArtLibrary library = null!;
        public Rectangle Rect;
        public int Width, Height;
        public Texture2D? Standalone;
        public bool IsPlaceholder;
        internal AtlasEntry Entry = null!;
    }

    /// <summary>
    /// Every named picture of the game on the graphics device: the atlas of content/art (see <see cref="ArtAtlas"/>),
    /// taken from the prepared-art cache when the art has not changed, so thousands of sprites draw in few batches.
    /// A page goes to the device when a picture on it is first drawn, and its pixels are let go once it is there.
    /// A name without art draws a visible placeholder.
    /// </summary>
    public sealed class ArtLibrary : IDisposable
    {
        public const int PageSize = ArtAtlas.PageSize;

        private readonly GraphicsDevice device;
        private Texture2D?[] pages = Array.Empty<Texture2D?>();
        private const int BandRows = 128;
        private byte[]? band;
        private readonly Dictionary<string, SpriteRegion> byName = new Dictionary<string, SpriteRegion>();
        private SpriteRegion?[] byId = Array.Empty<SpriteRegion>();
        private readonly HashSet<string> reportedMissing = new HashSet<string>();
        private ArtAtlas? atlas;
        private Task cacheWritten = Task.CompletedTask;

        public SpriteRegion Placeholder { get; private set; } = null!;
        public SpriteRegion White { get; private set; } = null!;
        public SpriteRegion Dot { get; private set; } = null!;
        public int PageCount => pages.Length;
        /// <summary>How many pages are on the device so far.</summary>
        public int PagesUploaded { get; private set; }
        public IReadOnlyCollection<string> Names => byName.Keys;
        public int LoadErrors { get; private set; }
        public AtlasSource Source { get; private set; }

        public ArtLibrary(GraphicsDevice device) { this.device = device; }

        /// <summary>
        /// Prepares the art folder's atlas (cached under cacheFile when given), puts it on the device and tells the
        /// core each sprite's size.
        /// </summary>
        public void Load(string artDir, string? cacheFile = null) => Load(ArtPreparation.Start(artDir, cacheFile));

        /// <summary>Waits for an atlas being prepared off the main thread and puts it on the device.</summary>
        public void Load(ArtPreparation prepared)
        {
            ArtAtlas a = prepared.Wait();
            Source = prepared.Source;
            cacheWritten = prepared.CacheWritten;
            Use(a);
        }

        /// <summary>Puts a prepared atlas on the device.</summary>
        public void Use(ArtAtlas a)
        {
            atlas = a;
            LoadErrors = a.LoadErrors;
            pages = new Texture2D?[a.Pages.Count];
            foreach (AtlasEntry e in a.Entries)
            {
                byName[e.Name] = new SpriteRegion
                {
                    Name = e.Name, PageIndex = e.Page, library = this, Rect = new Rectangle(e.X, e.Y, e.Width, e.Height),
                    Width = e.Width, Height = e.Height, Entry = e,
                };
                if (e.HasWorldSize) Sprite.DefineSize(e.Name, new Vantorix.Platform.Vector2(e.WorldWidth, e.WorldHeight));
            }
            White = byName["__white"];
            Dot = byName["__dot"];
            Placeholder = byName["__placeholder"];
            Placeholder.IsPlaceholder = true;
        }

        /// <summary>The texture of one atlas page, put on the device (and its pixels let go) on first use.</summary>
        public Texture2D PageTexture(int index) => pages[index] ?? Upload(index);

        private Texture2D Upload(int index)
        {
            AtlasPage p = atlas!.Pages[index];
            var tex = new Texture2D(device, p.Width, p.Height, false, SurfaceFormat.Color);
            // A band of rows at a time through one small buffer: no whole copy of the page is made.
            band ??= new byte[p.Width * 4 * BandRows];
            atlas.PageBands(index, band, (y, rows, bytes, at) => tex.SetData(0, new Rectangle(0, y, p.Width, rows), bytes, at, rows * p.Width * 4), out Task rewritten);
            if (!rewritten.IsCompleted) cacheWritten = Task.WhenAll(cacheWritten, rewritten);
            p.Release();
            pages[index] = tex;
            PagesUploaded++;
            return tex;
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
            // Read back from its page when that is on the device already (the atlas keeps no pixels once a page is
            // there), else unpacked from the page without putting the page there: a tiling picture is drawn only so.
            byte[] px;
            if (pages[r.PageIndex] is Texture2D page)
            {
                px = new byte[r.Width * r.Height * 4];
                page.GetData(0, r.Rect, px, 0, px.Length);
            }
            else
            {
                px = atlas!.PixelsOf(r.Entry, out Task rewritten);
                if (!rewritten.IsCompleted) cacheWritten = Task.WhenAll(cacheWritten, rewritten);
                atlas.Pages[r.PageIndex].Release();
            }
            var t = new Texture2D(device, r.Width, r.Height, false, SurfaceFormat.Color);
            t.SetData(px);
            r.Standalone = t;
            return t;
        }

        public void Dispose()
        {
            // A cache file being written is finished, so the next start finds it whole.
            try { cacheWritten.Wait(); } catch (AggregateException) { }
            foreach (Texture2D? t in pages) t?.Dispose();
            foreach (SpriteRegion r in byName.Values) r.Standalone?.Dispose();
            pages = Array.Empty<Texture2D?>();
            atlas?.Dispose();
        }

        /// <summary>A magenta and black checkerboard with a white frame and cross: plainly "art missing".</summary>
        public static byte[] PlaceholderPixels(int size) => ArtAtlas.PlaceholderPixels(size);
    }
}
