/*
 * Feeds faulty sprite JSON to the art reader and checks that a fault costs only the sprite it sits
 * in. The theory calls VectorArt.Read on a text and compares one exact report line, while the fact
 * writes the same kind of text to a temporary folder and runs ArtAtlas.Build over it. Both take
 * their JSON from File, which puts a good sprite beside the bad one, so a reader that rejected the
 * whole text would lose 'ok' and fail.
 */
using System;
using System.IO;
using System.Linq;
using Vantorix.Desktop.Art;
using Xunit;

namespace Vantorix.Tests.Content
{
    public class BadArtTests
    {
        /// <summary>
        /// The bad sprite comes second, which is why the expected paths start with sprites[1].
        /// badShape is a whole shape object; badSprite is pasted after the size entry, so it must
        /// be empty or begin with a comma. Inside this class the name hides System.IO.File, hence
        /// the full name where a file is written.
        /// </summary>
        private static string File(string badShape, string badSprite = "")
            => "{ \"sprites\": [ { \"name\": \"ok\", \"size\": [1, 1], \"shapes\": [ { \"type\": \"circle\", \"radius\": 0.3, \"fill\": \"#ff0000\" } ] },"
             + " { \"name\": \"bad\", \"size\": [1, 1]" + badSprite + ", \"shapes\": [ " + badShape + " ] } ] }";

        [Theory]
        [InlineData("{ \"type\": \"scatter\", \"count\": 5, \"colors\": 5 }", "", "sprites[1].shapes[0].colors: must be a list, not the number 5")]
        [InlineData("{ \"type\": \"polygon\", \"contours\": 7 }", "", "sprites[1].shapes[0].contours: must be a list, not the number 7")]
        [InlineData("{ \"type\": \"circle\", \"radius\": 0.3, \"fill\": { \"radial\": [0, 0, 1], \"stops\": 3 } }", "", "sprites[1].shapes[0].fill.stops: must be a list, not the number 3")]
        [InlineData("{ \"type\": \"scatter\", \"count\": 1e9 }", "", "sprites[1].shapes[0].count: must be in 0..10000, not 1e9")]
        [InlineData("{ \"type\": \"circle\", \"radius\": 0.3 }", ", \"glow\": { \"color\": \"#ffffff\", \"radius\": 1e6 }", "sprites[1].glow.radius: must be in 0..4, not 1e6")]
        [InlineData("{ \"type\": \"circle\", \"radius\": 0.3, \"radiux\": 2 }", "", "sprites[1].shapes[0].radiux: unknown field")]
        [InlineData("{ \"type\": \"circle\", \"radius\": 0.3 }", ", \"colour\": \"#fff\"", "sprites[1].colour: unknown field")]
        [InlineData("{ \"type\": \"star\", \"radius\": \"big\" }", "", "sprites[1].shapes[0].radius: must be a number, not the text \"big\"")]
        [InlineData("{ \"type\": \"polygon\", \"points\": [[0, 0], [1, \"NaN\"]] }", "", "sprites[1].shapes[0].points[1][1]: must be a number, not the text \"NaN\"")]
        public void A_bad_picture_is_reported_with_file_and_path_and_left_to_the_placeholder(string badShape, string badSprite, string expected)
        {
            var report = new ContentReport("bad.json");
            var sprites = VectorArt.Read(File(badShape, badSprite), report);
            Assert.Equal(new[] { "ok" }, sprites.Select(s => s.Name));
            Assert.Equal("bad.json: " + expected, Assert.Single(report.Lines));
        }

        [Fact]
        public void The_atlas_logs_a_bad_picture_once_draws_the_rest_and_does_not_hang()
        {
            string dir = Path.Combine(Path.GetTempPath(), "vx-art-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            try
            {
                // Two faults in one sprite: count 1e9 is above 10000 and glow radius 1e6 is above
                // 4. Both are counted below, so reading must go on after the first fault.
                System.IO.File.WriteAllText(Path.Combine(dir, "a.json"), File("{ \"type\": \"scatter\", \"count\": 1e9 }", ", \"glow\": { \"color\": \"#ffffff\", \"radius\": 1e6 }"));
                using LogCapture log = Log.Capture();
                ArtAtlas atlas = ArtAtlas.Build(dir);
                Assert.Contains(atlas.Entries, e => e.Name == "ok");
                Assert.DoesNotContain(atlas.Entries, e => e.Name == "bad");
                // The atlas must hold the placeholder entry as well, because 'bad' has no picture
                // of its own.
                Assert.Contains(atlas.Entries, e => e.Name == "__placeholder");
                Assert.Equal(2, atlas.LoadErrors);
                Assert.Equal(2, log.Count(LogLevel.Error));
                Assert.True(log.Contains("a.json: sprites[1].shapes[0].count: must be in 0..10000, not 1e9"));
            }
            finally { Directory.Delete(dir, true); }
        }
    }
}
