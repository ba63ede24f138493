using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantorix.Desktop.Art;
using Vantorix.Scenes;
using Xunit;

namespace Vantorix.Tests.Host
{
    /// <summary>
    /// The battle backgrounds scroll by repeating their picture upwards, so its bottom edge meets its own top edge
    /// on screen. They join without a line when the picture drawn half a height lower, with what falls off the
    /// bottom coming back at the top, is the picture rolled by half a height: the old edges then sit in the middle.
    /// </summary>
    public class ScrollingBackgroundTests
    {
        // The backdrops that scroll behind a battle or the hangar, besides the level backgrounds.
        private static readonly string[] scrolledBackdrops = { "stars_far", "sample_space" };

        public static IEnumerable<object[]> Tiled()
            => CampaignLevelScene.CampaignBackgrounds.Concat(CampaignLevelScene.EndlessBackgrounds).Concat(scrolledBackdrops)
                .Select(n => new object[] { n });

        [Theory]
        [MemberData(nameof(Tiled))]
        public void The_picture_joins_its_own_top_without_a_seam(string name)
        {
            JsonObject sprite = FindSprite(name);
            ArtImage picture = Render(sprite);
            ArtImage lowered = Render(HalfHeightLower(sprite));
            int w = picture.Width, h = picture.Height, half = h / 2;
            Assert.Equal(0, h % 2);

            // Rows on both sides of where the edges met; a star's halo reaches a few pixels.
            int worst = 0, off = 0;
            for (int y = half - 12; y < half + 12; y++)
                for (int x = 0; x < w; x++)
                    for (int c = 0; c < 4; c++)
                    {
                        int d = Math.Abs(lowered.Pixels[(y * w + x) * 4 + c] - picture.Pixels[((y + half) % h * w + x) * 4 + c]);
                        worst = Math.Max(worst, d);
                        if (d > 4) off++;
                    }
            // A star cut by the edge differs by a lot over its whole halo; the anti-aliasing of a dot clipped
            // by the edge may shift a level or two on a few pixels.
            Assert.True(worst <= 40 && off <= 20, $"{name}: at the seam a value differs by {worst}, {off} by more than 4");
        }

        private static JsonObject FindSprite(string name)
        {
            var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
            foreach (string file in Directory.GetFiles(Path.Combine(ContentPaths.Root, "art"), "*.json"))
                foreach (JsonNode? s in JsonNode.Parse(File.ReadAllText(file), null, options)!["sprites"]!.AsArray())
                    if ((string?)s!["name"] == name) return s.AsObject();
            throw new InvalidOperationException($"no picture '{name}' in content/art");
        }

        private static ArtImage Render(JsonObject sprite)
            => ArtRenderer.Render(VectorArt.Parse(new JsonObject { ["sprites"] = new JsonArray(sprite.DeepClone()) }.ToJsonString(), "t.json")[0]);

        /// <summary>
        /// Every shape moved down by half the height and again up by half, so whatever crosses the middle is drawn
        /// whole (a shape the file already repeats one height away lands twice in one place and is kept once).
        /// Star fields are moved as two plain fields, without their own wrapping.
        /// </summary>
        private static JsonObject HalfHeightLower(JsonObject sprite)
        {
            float width = (float)sprite["size"]![0]!, height = (float)sprite["size"]![1]!;
            var shapes = new JsonArray();
            var seen = new HashSet<string>();
            foreach (JsonNode? shape in sprite["shapes"]!.AsArray())
                foreach (float dy in new[] { -height / 2f, height / 2f })
                {
                    JsonObject s = shape!.DeepClone().AsObject();
                    void Move(JsonNode? n, int i) { if (n is JsonArray a) a[i] = MathF.Round((float)a[i]! + dy, 3); }
                    Move(s["center"], 1);
                    if (s["fill"] is JsonObject fill)
                    {
                        Move(fill["radial"], 1);
                        if (fill["linear"] is JsonArray line) foreach (JsonNode? p in line) Move(p, 1);
                    }
                    if ((string?)s["type"] == "scatter")
                    {
                        s.Remove("wrap");
                        s["area"] ??= new JsonArray(-width / 2f, -height / 2f, width / 2f, height / 2f);
                        Move(s["area"], 1);
                        Move(s["area"], 3);
                    }
                    Assert.False(s.ContainsKey("points") || s.ContainsKey("contours") || s.ContainsKey("min"), "a shape kind this test cannot move");
                    if (seen.Add(s.ToJsonString())) shapes.Add(s);
                }
            JsonObject lowered = sprite.DeepClone().AsObject();
            lowered["shapes"] = shapes;
            return lowered;
        }
    }
}
