/*
 * Exercises the art cache within this process, on a small art folder of its own under the system's
 * temporary path. The constructor writes one sprite, and most tests then go through Load, which
 * calls ArtCache.LoadOrBuild and waits for the cache to be written before anything is asserted.
 * The reported AtlasSource tells which path was taken: Built, Cached, Rebuilt or Shipped. Tests
 * change the art, the cache file or the shipped file between loads and compare the sprite's pixels
 * before and after. One test checks the game's real art instead.
 */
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
        /// <summary>
        /// The cache sits in a sibling of the art folder, so writing it does not add a file to the
        /// folder that KeyOf covers.
        /// </summary>
        private string CacheFile => ArtCache.PathIn(Path.Combine(root, "data"));

        /// <summary>
        /// COLOUR is a placeholder that WriteArt replaces; the rest of the sprite stays the same,
        /// so two versions differ in fill colour alone.
        /// </summary>
        private const string Disc = "{ \"sprites\": [ { \"name\": \"disc\", \"size\": [0.5, 0.5], \"ppu\": 64, " +
            "\"shapes\": [ { \"type\": \"circle\", \"radius\": 0.2, \"fill\": \"COLOUR\", \"glow\": { \"color\": \"#40c0ff\", \"radius\": 0.05 } } ] } ] }";

        public ArtCacheTests()
        {
            Directory.CreateDirectory(ArtDir);
            WriteArt("#ff8000");
        }

        public void Dispose()
        {
            // A file still held open can make the delete fail; that must not fail a test that has
            // passed.
            try { Directory.Delete(root, true); } catch (IOException) { }
        }

        private void WriteArt(string colour) => File.WriteAllText(Path.Combine(ArtDir, "disc.json"), Disc.Replace("COLOUR", colour));

        /// <summary>
        /// Blocks until the background write has ended, so a caller can look at the cache file or
        /// load again straight away.
        /// </summary>
        private ArtAtlas Load(out AtlasSource source)
        {
            ArtAtlas a = ArtCache.LoadOrBuild(ArtDir, CacheFile, out source, out Task written);
            written.Wait();
            return a;
        }

        /// <summary>
        /// Looks the sprite up by name and compares only its own pixels; Single also fails if the
        /// entry is missing or doubled.
        /// </summary>
        private static byte[] DiscPixels(ArtAtlas a) => a.PixelsOf(a.Entries.Single(e => e.Name == "disc"));

        [Fact]
        public void A_second_start_reads_the_same_atlas_back_and_changed_art_is_drawn_again()
        {
            ArtAtlas first = Load(out AtlasSource s1);
            Assert.Equal(AtlasSource.Built, s1);
            Assert.True(File.Exists(CacheFile));

            ArtAtlas second = Load(out AtlasSource s2);
            Assert.Equal(AtlasSource.Cached, s2);
            // Tuples compare by value, so this checks names, positions and sizes in order, not
            // object identity.
            Assert.Equal(first.Entries.Select(e => (e.Name, e.Page, e.X, e.Y, e.Width, e.Height, e.HasWorldSize, e.WorldWidth, e.WorldHeight)),
                second.Entries.Select(e => (e.Name, e.Page, e.X, e.Y, e.Width, e.Height, e.HasWorldSize, e.WorldWidth, e.WorldHeight)));
            Assert.Equal(first.Pages.Select(p => p.ReadPixels()), second.Pages.Select(p => p.ReadPixels()));

            WriteArt("#00ff40");
            ArtAtlas changed = Load(out AtlasSource s3);
            // Rebuilt, because a cache file exists but was made from the earlier colour.
            Assert.Equal(AtlasSource.Rebuilt, s3);
            Assert.NotEqual(DiscPixels(first), DiscPixels(changed));
            ArtAtlas again = Load(out AtlasSource s4);
            // Cached on this fourth load shows that the rebuild replaced the outdated file;
            // otherwise each start would draw again.
            Assert.Equal(AtlasSource.Cached, s4);
            Assert.Equal(DiscPixels(changed), DiscPixels(again));
        }

        [Fact]
        public void A_new_file_in_the_art_folder_changes_the_key()
        {
            byte[] before = ArtCache.KeyOf(ArtDir);
            // The three bytes are no valid picture, but only the key is computed here and nothing
            // is drawn.
            File.WriteAllBytes(Path.Combine(ArtDir, "extra.png"), new byte[] { 1, 2, 3 });
            Assert.NotEqual(before, ArtCache.KeyOf(ArtDir));
        }

        private byte[] Key => ArtCache.KeyOf(ArtDir);

        /// <summary>Writes the cache again with a change its own checksums agree with.</summary>
        private void Forge(Action<ArtAtlas> change)
        {
            // The cache must be valid at this point, so Load has to run first; a refused file ends
            // the test with its reason. Key and art are unchanged, so the rewritten file matches
            // both and only the altered entry can cause a refusal.
            ArtAtlas a = ArtCache.TryRead(CacheFile, Key, ArtSources.Read(ArtDir), out string? reason) ?? throw new InvalidOperationException(reason);
            change(a);
            // The atlas is disposed only after Write has returned.
            using (a) ArtCache.Write(CacheFile, Key, a);
        }

        private static AtlasEntry Entry(ArtAtlas a, string name) => a.Entries.Single(e => e.Name == name);

        /// <summary>
        /// Each name must match a case in the switch below; one without a case would leave the
        /// cache intact, and the test would fail where it expects a refusal.
        /// </summary>
        public static TheoryData<string> Damages => new TheoryData<string>
        {
            "missing entry", "renamed entry", "extra entry", "NaN size", "infinite size", "entry outside its page", "entry of another size",
            "truncated", "empty", "garbage", "flip a header byte",
        };

        [Theory]
        [MemberData(nameof(Damages))]
        public void A_damaged_cache_is_refused_at_start_drawn_anew_and_written_again(string damage)
        {
            // The right pixels are taken before the damage, as the measure for the atlas drawn
            // afterwards.
            byte[] good = DiscPixels(Load(out _));
            byte[] file = File.ReadAllBytes(CacheFile);
            switch (damage)
            {
                case "missing entry": Forge(a => a.Entries.RemoveAll(e => e.Name == "__white")); break;
                case "renamed entry": Forge(a => Entry(a, "disc").Name = "disk"); break;
                case "extra entry": Forge(a => a.Entries.Add(new AtlasEntry { Name = "stray", Width = 4, Height = 4 })); break;
                case "NaN size": Forge(a => Entry(a, "disc").WorldWidth = float.NaN); break;
                case "infinite size": Forge(a => Entry(a, "disc").WorldHeight = float.PositiveInfinity); break;
                // An entry starting 8 pixels before the right edge leaves its page if it is wider
                // than 8 pixels.
                case "entry outside its page": Forge(a => Entry(a, "disc").X = ArtAtlas.PageSize - 8); break;
                case "entry of another size": Forge(a => Entry(a, "disc").Width--); break;
                // Drops the last 1000 bytes, so the header is intact but the data is too short.
                case "truncated": File.WriteAllBytes(CacheFile, file[..^1000]); break;
                case "empty": File.WriteAllBytes(CacheFile, Array.Empty<byte>()); break;
                // The fixed seed gives the same garbage on every run, at the file's original
                // length.
                case "garbage": new System.Random(7).NextBytes(file); File.WriteAllBytes(CacheFile, file); break;
                // The XOR inverts the lowest bit of one byte, the smallest change possible.
                case "flip a header byte": file[60] ^= 0x01; File.WriteAllBytes(CacheFile, file); break;
            }
            // Checked before Load, which would replace the damaged file; the reason found here is
            // then looked for in the log.
            Assert.Null(ArtCache.TryRead(CacheFile, Key, ArtSources.Read(ArtDir), out string? reason));
            Assert.False(string.IsNullOrEmpty(reason));

            using var log = Vantorix.Platform.Log.Capture();
            ArtAtlas rebuilt = Load(out AtlasSource source);
            Assert.Equal(AtlasSource.Rebuilt, source);
            Assert.Contains(log.Entries, e => e.Message.Contains(reason!));
            Assert.Equal(good, DiscPixels(rebuilt));
            Assert.Null(ArtSources.Read(ArtDir).Mismatch(rebuilt));
            // Another load must find a good file, which shows that the rebuilt atlas was also
            // saved.
            ArtAtlas next = Load(out AtlasSource again);
            Assert.Equal(AtlasSource.Cached, again);
            Assert.Equal(good, DiscPixels(next));
        }

        [Fact]
        public async Task A_damaged_page_is_found_when_first_drawn_drawn_anew_and_the_cache_written_again()
        {
            byte[] good = DiscPixels(Load(out _));
            byte[] file = File.ReadAllBytes(CacheFile);
            // Inverts one bit 100 bytes before the end. That lies in the page data and not in the
            // header, which is why the load below still reports Cached.
            file[file.Length - 100] ^= 0x40;
            File.WriteAllBytes(CacheFile, file);

            // The start reads the header only: the page is checked when it goes to the device.
            using var log = Vantorix.Platform.Log.Capture();
            using ArtAtlas damaged = Load(out AtlasSource source);
            Assert.Equal(AtlasSource.Cached, source);
            // ReadPixels alone only reports the damage by throwing. PagePixels draws the page
            // anew, returns its pixels and hands out the task that rewrites the cache.
            Assert.Throws<InvalidDataException>(() => damaged.Pages[0].ReadPixels());
            byte[] page = damaged.PagePixels(0, out Task rewritten);
            await rewritten;
            Assert.Contains(log.Warnings, m => m.Contains("page 0") && m.Contains("damaged"));
            Assert.Equal(good, DiscPixels(damaged));
            // After the repair the page itself gives the new pixels, so later reads no longer
            // throw.
            Assert.Equal(page, damaged.Pages[0].ReadPixels());

            // The bytes on disk must differ from the damaged ones before the next load is tried.
            Assert.NotEqual(file, File.ReadAllBytes(CacheFile));
            using ArtAtlas next = Load(out AtlasSource again);
            Assert.Equal(AtlasSource.Cached, again);
            Assert.Equal(good, DiscPixels(next));
        }

        [Fact]
        public async Task A_refused_cache_is_removed_when_the_build_s_atlas_serves_instead()
        {
            string shipped = Path.Combine(root, "build", ArtCache.FileName);
            Directory.CreateDirectory(Path.GetDirectoryName(shipped)!);
            // The shipped atlas is prepared from the current art, so it matches and can take the
            // place of the refused cache.
            Assert.True(ArtCache.Prepare(ArtDir, shipped, out _));
            Directory.CreateDirectory(Path.GetDirectoryName(CacheFile)!);
            File.WriteAllText(CacheFile, "not an atlas");
            using ArtAtlas a = ArtCache.LoadOrBuild(ArtDir, CacheFile, shipped, out AtlasSource source, out Task written);
            await written;
            Assert.Equal(AtlasSource.Shipped, source);
            Assert.False(File.Exists(CacheFile), "the refused cache would be read again at every start");
        }

        [Fact]
        public void Left_over_temporary_files_of_ended_processes_are_removed_at_start()
        {
            // No load has run yet, so the cache's folder has to be made by hand.
            Directory.CreateDirectory(Path.GetDirectoryName(CacheFile)!);
            // The number before .tmp is read as the writer's process id: 999999999 stands for a
            // process that has ended, 1 for a running one. The third name lacks the .tmp ending.
            string stale = CacheFile + ".999999999.tmp", live = CacheFile + ".1.tmp", other = CacheFile + ".old";
            foreach (string f in new[] { stale, live, other }) File.WriteAllBytes(f, new byte[1000]);
            Load(out _);
            Assert.False(File.Exists(stale));
            // Process 1 always runs: a write of a live process is left alone.
            Assert.True(File.Exists(live), "a write still running in a live process was removed");
            Assert.True(File.Exists(other), "only the atlas's own temporary files are touched");
        }

        [Fact]
        public void Pictures_are_drawn_at_no_more_pixels_than_a_large_window_shows()
        {
            // The sprite gives no ppu, unlike the disc, so its resolution is left to the builder.
            File.WriteAllText(Path.Combine(ArtDir, "big.json"), "{ \"sprites\": [ { \"name\": \"big\", \"size\": [12.4, 12.4], " +
                "\"shapes\": [ { \"type\": \"circle\", \"radius\": 6, \"fill\": \"#ffffff\" } ] } ] }");
            AtlasEntry big = Entry(ArtAtlas.Build(ArtDir), "big");
            // The width in pixels is the world size times the shown pixels per unit, rounded; the
            // world size itself must stay 12.4 and not follow the rounding.
            Assert.Equal((int)MathF.Round(12.4f * ArtSources.ShownPixelsPerUnit), big.Width);
            Assert.Equal(12.4f, big.WorldWidth);
        }

        [Fact]
        public void The_game_s_art_packs_without_overlaps_and_passes_its_own_check()
        {
            string art = Path.Combine(Vantorix.Platform.ContentPaths.Root, "art");
            using ArtAtlas a = ArtAtlas.Build(art);
            Assert.Equal(0, a.LoadErrors);
            Assert.Null(ArtSources.Read(art).Mismatch(a));
            foreach (IGrouping<int, AtlasEntry> page in a.Entries.GroupBy(e => e.Page))
            {
                // Sorting by top edge lets the inner loop stop early: if an entry spans Y 0 to 32,
                // the first one at Y 32 or lower ends the search, as all after it start there or
                // further down. Entries that only touch do not count as overlapping, since the
                // comparisons are strict.
                AtlasEntry[] on = page.OrderBy(e => e.Y).ToArray();
                for (int i = 0; i < on.Length; i++)
                    for (int j = i + 1; j < on.Length && on[j].Y < on[i].Y + on[i].Height; j++)
                        Assert.False(on[i].X < on[j].X + on[j].Width && on[j].X < on[i].X + on[i].Width,
                            $"'{on[i].Name}' and '{on[j].Name}' overlap on page {page.Key}");
            }
        }

        [Fact]
        public void A_bad_shape_costs_only_its_own_sprite()
        {
            // Both sprites share one file, so this shows that a fault drops a single sprite and
            // not the whole file.
            File.WriteAllText(Path.Combine(ArtDir, "pair.json"), "{ \"sprites\": [ { \"name\": \"bad\", \"shapes\": [ { \"type\": \"blob\" } ] }, " +
                "{ \"name\": \"good\", \"shapes\": [ { \"type\": \"circle\", \"radius\": 0.2, \"fill\": \"#ffffff\" } ] } ] }");
            using var log = Vantorix.Platform.Log.Capture();
            ArtAtlas a = ArtAtlas.Build(ArtDir);
            // The disc from the constructor is in the folder as well, and the one error comes from
            // the unknown shape type.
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
            // The sound file is still drawn, so the atlas is usable although it is not saved.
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
            // The second call finds the file matching the art; it still returns true and says so
            // in its message.
            Assert.True(ArtCache.Prepare(ArtDir, shipped, out string again));
            Assert.Contains("up to date", again);

            ArtAtlas first = ArtCache.LoadOrBuild(ArtDir, CacheFile, shipped, out AtlasSource s1, out Task w1);
            await w1;
            Assert.Equal(AtlasSource.Shipped, s1);
            // A shipped atlas that matches is used where it lies, without a copy in the player's
            // data folder.
            Assert.False(File.Exists(CacheFile));

            WriteArt("#00ff40");
            ArtAtlas changed = ArtCache.LoadOrBuild(ArtDir, CacheFile, shipped, out AtlasSource s2, out Task w2);
            await w2;
            // Built, not Rebuilt, although the shipped file is outdated: the player's own cache
            // did not exist yet. The new atlas goes there.
            Assert.Equal(AtlasSource.Built, s2);
            Assert.NotEqual(DiscPixels(first), DiscPixels(changed));
            Assert.True(File.Exists(CacheFile));
        }

        [Fact]
        public void Art_with_a_fault_is_never_prepared_for_the_build()
        {
            string shipped = Path.Combine(root, "build", ArtCache.FileName);
            Directory.CreateDirectory(Path.GetDirectoryName(shipped)!);
            // A good file is prepared first, so the last assertion shows that a failed run also
            // removes the earlier result.
            Assert.True(ArtCache.Prepare(ArtDir, shipped, out _));
            File.WriteAllText(Path.Combine(ArtDir, "broken.json"), "{ not json");
            using var log = Vantorix.Platform.Log.Capture();
            Assert.False(ArtCache.Prepare(ArtDir, shipped, out string message));
            Assert.Contains("could not be drawn", message);
            Assert.False(File.Exists(shipped));
        }
    }
}
