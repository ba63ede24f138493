using System.IO;
using Xunit;

namespace Vantorix.Tests.Platform
{
    /// <summary>Without a window, pictures still have the sizes the art gives them, so bounds match the desktop.</summary>
    public class SpriteSizeTests
    {
        [Fact]
        public void Headless_sprites_take_the_size_of_their_art()
        {
            using var engine = Engine.CreateHeadless();
            Sprite ship = Sprite.Get("ship");
            Assert.Equal(1.6f, ship.worldSize.x, 3);
            Assert.Equal(1.8f, ship.worldSize.y, 3);

            var r = new GameObject("s").AddComponent<SpriteRenderer>();
            r.spriteName = "ship";
            Assert.Equal(1.8f, r.bounds.size.y, 3);
        }

        [Fact]
        public void Sizes_come_from_vector_definitions_with_comments_and_png_headers_and_skip_broken_files()
        {
            using var dir = new TempDir();
            // Art files carry comments and may end a list with a comma.
            File.WriteAllText(Path.Combine(dir.Path, "a.json"), "{\n  // Two pictures.\n  \"sprites\": [ { \"name\": \"big\", \"size\": [2, 3], \"shapes\": [] }, { \"name\": \"plain\", \"shapes\": [] }, ] }");
            File.WriteAllText(Path.Combine(dir.Path, "b.json"), "{ not json");
            // The first 24 bytes of a PNG: signature, IHDR length and type, width 250, height 50.
            byte[] png = { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 250, 0, 0, 0, 50 };
            File.WriteAllBytes(Path.Combine(dir.Path, "photo.png"), png);

            var sizes = SpriteSizes.Read(dir.Path);

            Assert.Equal(new Vector2(2f, 3f), sizes["big"]);
            Assert.Equal(Vector2.one, sizes["plain"]);
            Assert.Equal(new Vector2(2.5f, 0.5f), sizes["photo"]);
            Assert.Equal(3, sizes.Count);
        }
    }
}
