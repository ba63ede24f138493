/*
 * Renders vector sprites, from JSON written in the tests or from the art folder, and checks the
 * pixels: covered area, soft edges, glow, mirroring, and the errors for malformed input. Text goes
 * through VectorArt.Parse and the sprites it returns through ArtRenderer.Render; Draw does both
 * for a single sprite, and AlphaSum turns an image into an area in pixels. One test walks the
 * files under ContentPaths.Root, so a change to the art itself can fail here too. The tests keep
 * no state between them.
 */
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

        /// <summary>
        /// Takes the first sprite because each text passed in describes just one; "t.json" is a
        /// label for the parser, as the text is already in memory.
        /// </summary>
        private static ArtImage Draw(string spriteJson) => ArtRenderer.Render(VectorArt.Parse(spriteJson, "t.json")[0]);

        private static float AlphaSum(ArtImage im)
        {
            // With an opaque fill a fully covered pixel adds 1 and a half covered one 0.5, so the
            // sum is the shape's area in pixels.
            float sum = 0f;
            for (int y = 0; y < im.Height; y++)
                for (int x = 0; x < im.Width; x++) sum += im.AlphaAt(x, y);
            return sum;
        }

        [Fact]
        public void Fill_rules_differ_on_a_square_inside_a_square()
        {
            // Both contours run the same way round, so the inner square has winding number 2:
            // filled under nonzero, a hole under evenodd. At 20 pixels per unit the outer square
            // is 20 * 20 = 400 pixels and the inner 10 * 10 = 100, which leaves 300.
            const string shape = "{ \"name\": \"q\", \"size\": [1, 1], \"ppu\": 20, \"shapes\": [ { \"type\": \"polygon\", \"rule\": \"RULE\", \"fill\": \"#ffffff\", " +
                "\"contours\": [ [[-0.5, -0.5], [0.5, -0.5], [0.5, 0.5], [-0.5, 0.5]], [[-0.25, -0.25], [0.25, -0.25], [0.25, 0.25], [-0.25, 0.25]] ] } ] }";
            ArtImage nonZero = Draw(shape.Replace("RULE", "nonzero"));
            ArtImage evenOdd = Draw(shape.Replace("RULE", "evenodd"));
            Assert.Equal(400f, AlphaSum(nonZero), 0);
            Assert.Equal(300f, AlphaSum(evenOdd), 0);
            // The hole spans pixels 5 to 14 both ways, so (10, 10) is well inside it and must be
            // exactly clear.
            Assert.Equal(0f, evenOdd.AlphaAt(10, 10));
        }

        [Fact]
        public void Edges_are_anti_aliased_and_circles_keep_their_area()
        {
            // The right edge of the rectangle lies in the middle of pixel column 20.
            ArtImage half = Draw("{ \"name\": \"h\", \"size\": [1, 1], \"ppu\": 40, \"shapes\": [ { \"type\": \"rect\", \"min\": [-0.5, -0.5], \"max\": [0.0125, 0.5], \"fill\": \"#ffffff\" } ] }");
            // The edge is at (0.0125 + 0.5) * 40 = 20.5 pixels: column 19 is full, column 20 half
            // covered and column 21 untouched.
            Assert.Equal(1f, half.AlphaAt(19, 5), 2);
            Assert.Equal(0.5f, half.AlphaAt(20, 5), 1);
            Assert.Equal(0f, half.AlphaAt(21, 5));

            ArtImage disc = Draw("{ \"name\": \"d\", \"size\": [1.2, 1.2], \"ppu\": 40, \"shapes\": [ { \"type\": \"circle\", \"radius\": 0.5, \"fill\": \"#ffffff\" } ] }");
            // The radius is 0.5 * 40 = 20 pixels, so the ideal area is pi * 400, about 1257; the
            // 2% either way allows for approximated curves and edge coverage.
            Assert.InRange(AlphaSum(disc), MathF.PI * 400f * 0.98f, MathF.PI * 400f * 1.02f);
        }

        [Fact]
        public void Glows_take_their_colour_and_a_strength_above_one_fills_the_soft_edge_sooner()
        {
            const string json = "{ \"name\": \"g\", \"size\": [1, 1], \"ppu\": 64, \"shapes\": [ { \"type\": \"circle\", \"radius\": 0.2, \"fill\": \"#000000\", " +
                "\"glow\": { \"color\": \"#ff2000\", \"radius\": 0.1, \"strength\": STRENGTH } } ] }";
            ArtImage soft = Draw(json.Replace("STRENGTH", "0.5"));
            ArtImage strong = Draw(json.Replace("STRENGTH", "2"));
            // Just outside the disc (radius 12.8 px from the centre at 32, 32): the glow's own colour, premultiplied.
            int i = (32 * 64 + 32 + 15) * 4;
            // The index is row 32, column 47, at four bytes a pixel with alpha last: past the
            // disc's edge but within the 0.1 * 64 = 6.4 pixels of glow.
            Assert.True(soft.Pixels[i + 3] > 10, "the glow reaches past the shape");
            // In #ff2000 red is about eight times green, so asking for four times leaves room for
            // rounding in small premultiplied bytes.
            Assert.True(soft.Pixels[i] > 4 * soft.Pixels[i + 1] && soft.Pixels[i + 2] == 0, "the glow is red");
            // Strength 2 is four times 0.5; the factor of 3 leaves some slack for rounding and the
            // falloff.
            Assert.True(strong.Pixels[i + 3] > 3 * soft.Pixels[i + 3]);
            // The picture's corner stays clear.
            Assert.Equal(0, soft.Pixels[3]);
        }

        [Fact]
        public void Every_art_file_renders_and_the_first_set_is_there()
        {
            // One set serves all the files, so a name repeated in another file is caught as well
            // as one repeated within a file.
            var names = new HashSet<string>();
            foreach (string file in Directory.GetFiles(ArtDir, "*.json"))
            {
                foreach (VectorSprite vs in VectorArt.Parse(File.ReadAllText(file), Path.GetFileName(file)))
                {
                    ArtImage r = ArtRenderer.Render(vs);
                    Assert.True(AlphaSum(r) > 10f, $"sprite '{vs.Name}' in {file} renders empty");
                    Assert.True(names.Add(vs.Name), $"sprite '{vs.Name}' is defined twice");
                }
            }
            // These names must stay defined in the art; the check also fails if the folder holds
            // no files, when the loop above would pass without testing anything.
            foreach (string needed in new[] { "ship", "drone", "enemy", "bullet", "pickup", "panel_frame" })
                Assert.Contains(needed, names);
        }

        [Fact]
        public void Mirrored_outlines_have_no_seam_down_the_middle()
        {
            // Two of the points lie on the axis x = 0, where the outline and its mirror image
            // meet.
            const string json = "{ \"name\": \"m\", \"size\": [1, 1], \"ppu\": 40, \"shapes\": [ { \"type\": \"polygon\", \"mirror\": true, \"points\": [[0, 0.4], [0.4, -0.4], [0, -0.4]], \"fill\": \"#ffffff\" } ] }";
            ArtImage r = ArtRenderer.Render(VectorArt.Parse(json, "m.json")[0]);
            // The column on the axis inside the triangle is fully covered.
            int x = r.Width / 2, y = r.Height * 3 / 4;
            // Columns 20 and 19 touch the axis from either side. Exact equality is meant: two
            // halves anti-aliased separately and blended would leave slightly less than full alpha
            // here.
            Assert.Equal(1f, r.AlphaAt(x, y));
            Assert.Equal(1f, r.AlphaAt(x - 1, y));
        }

        [Theory]
        [InlineData("{ not json", "bad.json")]
        [InlineData("{ \"sprites\": [ { \"size\": [1, 1], \"shapes\": [] } ] }", "missing \"name\"")]
        [InlineData("{ \"sprites\": [ { \"name\": \"a\", \"shapes\": [ { \"type\": \"blob\" } ] } ] }", "unknown shape type 'blob'")]
        [InlineData("{ \"sprites\": [ { \"name\": \"a\", \"shapes\": [ { \"type\": \"circle\", \"radius\": 0.2, \"fill\": \"red\" } ] } ] }", "is not a colour")]
        [InlineData("{ \"sprites\": [ { \"name\": \"a\", \"size\": [0, 1], \"shapes\": [] } ] }", "sprites[0].size[0]: must be in 0.001..64, not 0")]
        public void Malformed_art_names_the_file_and_the_fault(string json, string expected)
        {
            // Parsing and rendering sit in the same lambda, so a fault may be reported at either
            // stage, but it must be exactly an ArtFormatException.
            var ex = Assert.Throws<ArtFormatException>(() =>
            {
                foreach (VectorSprite vs in VectorArt.Parse(json, "bad.json")) ArtRenderer.Render(vs);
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
            // At least a quarter of the 64 by 64 pixels, more than 1024, must be pure magenta.
            Assert.True(magenta > 64 * 64 / 4);
        }
    }
}
