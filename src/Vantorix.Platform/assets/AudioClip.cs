using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>A sound by name. The host loads or synthesises the samples; the core only needs the name and length.</summary>
    public sealed class AudioClip : EngineObject
    {
        public float length;

        public AudioClip(string name, float length = 1f) : base(sharedAsset: true)
        {
            this.name = name;
            this.length = length;
        }
    }

    /// <summary>A picture by name with its size in world units (the host's art registry supplies sizes).</summary>
    public sealed class Sprite : EngineObject
    {
        private static readonly Dictionary<string, Vector2> sizes = new Dictionary<string, Vector2>();
        private static readonly Dictionary<string, Sprite> cache = new Dictionary<string, Sprite>();

        public int id { get; }
        public Vector2 worldSize { get; }
        public float pixelsPerUnit = 100f;

        private Sprite(string name, Vector2 size) : base(sharedAsset: true)
        {
            this.name = name;
            id = SpriteNames.IdOf(name);
            worldSize = size;
        }

        public Rect rect => new Rect(0, 0, worldSize.x * pixelsPerUnit, worldSize.y * pixelsPerUnit);

        /// <summary>The sprite of that name (one shared instance per name).</summary>
        public static Sprite Get(string name)
        {
            SpriteSizes.EnsureLoaded();
            lock (cache)
            {
                if (cache.TryGetValue(name, out Sprite? s)) return s;
                s = new Sprite(name, sizes.TryGetValue(name, out Vector2 v) ? v : Vector2.one);
                cache[name] = s;
                return s;
            }
        }

        /// <summary>The host tells the core how big each named picture is.</summary>
        public static void DefineSize(string name, Vector2 size)
        {
            lock (cache)
            {
                sizes[name] = size;
                cache.Remove(name);
            }
        }

        public static bool IsDefined(string name) { lock (cache) return sizes.ContainsKey(name); }
    }
}
