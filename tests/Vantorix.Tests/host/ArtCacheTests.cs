using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Vantorix.Desktop.Art;
using Xunit;

namespace Vantorix.Tests.Host
{
    /// <summary>The prepared atlas kept between starts: reused while the art is the same, redone when not.</summary>
    public sealed class ArtCacheTests : IDisposable
    {
        private readonly string root = Path.Combine(Path.GetTempPath(), "vx-artcache-" + Guid.NewGuid().ToString("N"));
        private string ArtDir => Path.Combine(root, "art");
        private string CacheFile => ArtCache.PathIn(Path.Combine(root, "data"));

        private const string Disc = "{ \"sprites\": [ { \"name\": \"disc\", \"size\": [0.5, 0.5], \"ppu\": 64, " +
            "\"shapes\": [ { \"type\": \"circle\", \"radius\": 0.2, \"fill\": \"COLOUR\", \"glow\": { \"color\": \"#40c0ff\", \"radius\": 0.05 } } ] } ] }";

        public ArtCacheTests()
        {
            Directory.CreateDirectory(ArtDir);
            WriteArt("#ff8000");
        }

        public void Dispose()
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }

        private void WriteArt(string colour) => File.WriteAllText(Path.Combine(ArtDir, "disc.json"), Disc.Replace("COLOUR", colour));

        private ArtAtlas Load(out AtlasSource source)
        {
            ArtAtlas a = ArtCache.LoadOrBuild(ArtDir, CacheFile, out source, out Task written);
            written.Wait();
            return a;
        }

        private static byte[] DiscPixels(ArtAtlas a) => a.PixelsOf(a.Entries.Single(e => e.Name == "disc"));

        [Fact]
        public void A_second_start_reads_the_same_atlas_back_and_changed_art_is_drawn_again()
        {
            ArtAtlas first = Load(out AtlasSource s1);
            Assert.Equal(AtlasSource.Built, s1);
            Assert.True(File.Exists(CacheFile));

            ArtAtlas second = Load(out AtlasSource s2);
            Assert.Equal(AtlasSource.Cached, s2);
            Assert.Equal(first.Entries.Select(e => (e.Name, e.Page, e.X, e.Y, e.Width, e.Height, e.HasWorldSize, e.WorldWidth, e.WorldHeight)),
                second.Entries.Select(e => (e.Name, e.Page, e.X, e.Y, e.Width, e.Height, e.HasWorldSize, e.WorldWidth, e.WorldHeight)));
            Assert.Equal(first.Pages.Select(p => p.Pixels), second.Pages.Select(p => p.Pixels));

            WriteArt("#00ff40");
            ArtAtlas changed = Load(out AtlasSource s3);
            Assert.Equal(AtlasSource.Rebuilt, s3);
            Assert.NotEqual(DiscPixels(first), DiscPixels(changed));
            ArtAtlas again = Load(out AtlasSource s4);
            Assert.Equal(AtlasSource.Cached, s4);
            Assert.Equal(DiscPixels(changed), DiscPixels(again));
        }

        [Fact]
        public void A_new_file_in_the_art_folder_changes_the_key()
        {
            byte[] before = ArtCache.KeyOf(ArtDir);
            File.WriteAllBytes(Path.Combine(ArtDir, "extra.png"), new byte[] { 1, 2, 3 });
            Assert.NotEqual(before, ArtCache.KeyOf(ArtDir));
        }

        public static TheoryData<string> Damages => new TheoryData<string> { "flip a pixel byte", "flip an entry byte", "cut short", "empty", "foreign" };

        [Theory]
        [MemberData(nameof(Damages))]
        public void A_damaged_cache_is_never_trusted_and_is_written_again(string damage)
        {
            byte[] good = DiscPixels(Load(out _));
            byte[] file = File.ReadAllBytes(CacheFile);
            switch (damage)
            {
                case "flip a pixel byte": file[file.Length / 2] ^= 0x40; break;
                case "flip an entry byte": file[file.Length - 40] ^= 0x01; break;
                case "cut short": Array.Resize(ref file, file.Length - 1000); break;
                case "empty": file = Array.Empty<byte>(); break;
                case "foreign": file = System.Text.Encoding.ASCII.GetBytes("not an atlas at all, just text"); break;
            }
            File.WriteAllBytes(CacheFile, file);
            Assert.Null(ArtCache.TryRead(CacheFile, ArtCache.KeyOf(ArtDir), out string? reason));
            Assert.False(string.IsNullOrEmpty(reason));

            ArtAtlas rebuilt = Load(out AtlasSource source);
            Assert.Equal(AtlasSource.Rebuilt, source);
            Assert.Equal(good, DiscPixels(rebuilt));
            Load(out AtlasSource next);
            Assert.Equal(AtlasSource.Cached, next);
        }

        [Fact]
        public void A_bad_shape_costs_only_its_own_sprite()
        {
            File.WriteAllText(Path.Combine(ArtDir, "pair.json"), "{ \"sprites\": [ { \"name\": \"bad\", \"shapes\": [ { \"type\": \"blob\" } ] }, " +
                "{ \"name\": \"good\", \"shapes\": [ { \"type\": \"circle\", \"radius\": 0.2, \"fill\": \"#ffffff\" } ] } ] }");
            using var log = Vantorix.Platform.Log.Capture();
            ArtAtlas a = ArtAtlas.Build(ArtDir);
            Assert.Equal(1, a.LoadErrors);
            Assert.Contains(a.Entries, e => e.Name == "good");
            Assert.DoesNotContain(a.Entries, e => e.Name == "bad");
            Assert.Contains(log.Errors, m => m.Contains("pair.json") && m.Contains("blob"));
        }

        [Fact]
        public void Art_with_a_fault_is_not_cached_so_the_fault_is_reported_every_start()
        {
            File.WriteAllText(Path.Combine(ArtDir, "broken.json"), "{ not json");
            using var log = Vantorix.Platform.Log.Capture();
            ArtAtlas a = Load(out AtlasSource source);
            Assert.Equal(1, a.LoadErrors);
            Assert.Contains(a.Entries, e => e.Name == "disc");
            Assert.False(File.Exists(CacheFile));
            Assert.Contains(log.Entries, e => e.Message.Contains("broken.json"));
        }

        [Fact]
        public async Task Art_prepared_with_the_build_serves_a_first_start_until_the_art_changes()
        {
            string shipped = Path.Combine(root, "build", ArtCache.FileName);
            Directory.CreateDirectory(Path.GetDirectoryName(shipped)!);
            Assert.True(ArtCache.Prepare(ArtDir, shipped, out _));
            Assert.True(ArtCache.Prepare(ArtDir, shipped, out string again));
            Assert.Contains("up to date", again);

            ArtAtlas first = ArtCache.LoadOrBuild(ArtDir, CacheFile, shipped, out AtlasSource s1, out Task w1);
            await w1;
            Assert.Equal(AtlasSource.Shipped, s1);
            Assert.False(File.Exists(CacheFile));

            WriteArt("#00ff40");
            ArtAtlas changed = ArtCache.LoadOrBuild(ArtDir, CacheFile, shipped, out AtlasSource s2, out Task w2);
            await w2;
            Assert.Equal(AtlasSource.Built, s2);
            Assert.NotEqual(DiscPixels(first), DiscPixels(changed));
            Assert.True(File.Exists(CacheFile));
        }

        [Fact]
        public void Art_with_a_fault_is_never_prepared_for_the_build()
        {
            string shipped = Path.Combine(root, "build", ArtCache.FileName);
            Directory.CreateDirectory(Path.GetDirectoryName(shipped)!);
            Assert.True(ArtCache.Prepare(ArtDir, shipped, out _));
            File.WriteAllText(Path.Combine(ArtDir, "broken.json"), "{ not json");
            using var log = Vantorix.Platform.Log.Capture();
            Assert.False(ArtCache.Prepare(ArtDir, shipped, out string message));
            Assert.Contains("could not be drawn", message);
            Assert.False(File.Exists(shipped));
        }
    }
}
