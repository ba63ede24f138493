using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Vantorix.Desktop.Art;
using Xunit;

namespace Vantorix.Tests.Host
{
    public class HostArtTests
    {
        private static string ArtDir => Path.Combine(ContentPaths.Root, "art");

        private static float Sum(CoverageMask m) => m.Values.Sum();

        [Fact]
        public void Fill_rules_differ_on_a_square_inside_a_square()
        {
            using var engine = Engine.CreateHeadless();
            var r = new Raster(20, 20);
            var outer = new List<(float, float)> { (0, 0), (20, 0), (20, 20), (0, 20) };
            var inner = new List<(float, float)> { (5, 5), (15, 5), (15, 15), (5, 15) };
            var contours = new IReadOnlyList<(float x, float y)>[] { outer, inner };
            CoverageMask nonZero = r.NewMask(), evenOdd = r.NewMask();
            r.FillPolygon(nonZero, contours, false);
            r.FillPolygon(evenOdd, contours, true);
            Assert.Equal(400f, Sum(nonZero), 1);
            Assert.Equal(300f, Sum(evenOdd), 1);
            Assert.Equal(0f, evenOdd.Values[10 * 20 + 10]);
        }

        [Fact]
        public void Edges_are_anti_aliased_and_circles_keep_their_area()
        {
            var r = new Raster(40, 40);
            CoverageMask half = r.NewMask();
            r.FillPolygon(half, new IReadOnlyList<(float x, float y)>[] { new List<(float, float)> { (0, 0), (10.5f, 0), (10.5f, 40), (0, 40) } }, false);
            Assert.Equal(1f, half.Values[5 * 40 + 9], 3);
            Assert.Equal(0.5f, half.Values[5 * 40 + 10], 2);
            Assert.Equal(0f, half.Values[5 * 40 + 11]);

            CoverageMask disc = r.NewMask();
            r.FillCircle(disc, 20, 20, 10);
            Assert.InRange(Sum(disc), MathF.PI * 100f * 0.98f, MathF.PI * 100f * 1.02f);
        }

        [Fact]
        public void Every_art_file_renders_and_the_first_set_is_there()
        {
            var names = new HashSet<string>();
            foreach (string file in Directory.GetFiles(ArtDir, "*.json"))
            {
                foreach (VectorSprite vs in VectorArt.Parse(File.ReadAllText(file), Path.GetFileName(file)))
                {
                    Raster r = VectorArt.Render(vs);
                    float alpha = 0f;
                    for (int i = 3; i < r.Pixels.Length; i += 4) alpha += r.Pixels[i];
                    Assert.True(alpha > 10f, $"sprite '{vs.Name}' in {file} renders empty");
                    Assert.True(names.Add(vs.Name), $"sprite '{vs.Name}' is defined twice");
                }
            }
            foreach (string needed in new[] { "ship", "drone", "enemy", "bullet", "pickup", "panel_frame" })
                Assert.Contains(needed, names);
        }

        [Fact]
        public void Mirrored_outlines_have_no_seam_down_the_middle()
        {
            const string json = "{ \"name\": \"m\", \"size\": [1, 1], \"ppu\": 40, \"shapes\": [ { \"type\": \"polygon\", \"mirror\": true, \"points\": [[0, 0.4], [0.4, -0.4], [0, -0.4]], \"fill\": \"#ffffff\" } ] }";
            Raster r = VectorArt.Render(VectorArt.Parse(json, "m.json")[0]);
            // The column on the axis inside the triangle is fully covered.
            int x = r.Width / 2, y = r.Height * 3 / 4;
            Assert.True(r.Pixels[(y * r.Width + x) * 4 + 3] > 0.99f);
        }

        [Theory]
        [InlineData("{ not json", "bad.json")]
        [InlineData("{ \"sprites\": [ { \"size\": [1, 1], \"shapes\": [] } ] }", "missing \"name\"")]
        [InlineData("{ \"sprites\": [ { \"name\": \"a\", \"shapes\": [ { \"type\": \"blob\" } ] } ] }", "unknown shape type 'blob'")]
        [InlineData("{ \"sprites\": [ { \"name\": \"a\", \"shapes\": [ { \"type\": \"circle\", \"radius\": 0.2, \"fill\": \"red\" } ] } ] }", "is not a colour")]
        [InlineData("{ \"sprites\": [ { \"name\": \"a\", \"size\": [0, 1], \"shapes\": [] } ] }", "size must be")]
        public void Malformed_art_names_the_file_and_the_fault(string json, string expected)
        {
            var ex = Assert.Throws<ArtFormatException>(() =>
            {
                foreach (VectorSprite vs in VectorArt.Parse(json, "bad.json")) VectorArt.Render(vs);
            });
            Assert.Contains("bad.json", ex.Message);
            Assert.Contains(expected, ex.Message);
        }

        [Fact]
        public void The_placeholder_is_loud()
        {
            byte[] px = ArtLibrary.PlaceholderPixels(64);
            int magenta = 0;
            for (int i = 0; i < px.Length; i += 4) if (px[i] == 255 && px[i + 1] == 0 && px[i + 2] == 255) magenta++;
            Assert.True(magenta > 64 * 64 / 4);
        }
    }
}
