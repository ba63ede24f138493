/*
 * Draws one picture per renderer, and keeps the process-wide table that numbers sprite names.
 * Setting the sprite caches its id and takes its size; Emit then needs only the cached id to write
 * a command straight into the draw list. The name table lives in static collections guarded by one
 * lock.
 */
namespace Vantorix.Platform
{
    /// <summary>Draws a named sprite. Size is in world units at scale 1.</summary>
    public class SpriteRenderer : Renderer
    {
        private Sprite? spriteValue;
        internal int spriteIdValue = -1;

        public Color color = Color.white;
        public bool flipX, flipY;
        public Vector2 size = Vector2.one;
        public BlendMode blend = BlendMode.Alpha;

        /// <summary>The picture drawn; null draws nothing. Setting it takes the picture's own size.</summary>
        public Sprite? sprite
        {
            get => spriteValue;
            set
            {
                // A custom size must be set after the sprite, since a new picture replaces it;
                // null leaves the size alone and sets the id to -1, which Emit skips.
                spriteValue = value;
                spriteIdValue = value is null ? -1 : value.id;
                if (value is not null) size = value.worldSize;
            }
        }

        /// <summary>Sets the picture by name.</summary>
        public string? spriteName
        {
            get => spriteValue?.name;
            // Goes through the sprite setter, so naming a picture also resets the size.
            set => sprite = value is null ? null : Sprite.Get(value);
        }

        public override Bounds bounds
        {
            get
            {
                Vector3 s = transform.lossyScale;
                // Absolute values keep the box valid when a negative scale mirrors the sprite:
                // width 2 at scale -1.5 gives 3.
                return new Bounds(transform.position, new Vector3(System.MathF.Abs(size.x * s.x), System.MathF.Abs(size.y * s.y), 0f));
            }
        }

        public override void Emit(DrawList list)
        {
            // Must come before Append, which adds the command to the list at once.
            if (spriteIdValue < 0 || color.a <= 0f) return;
            // The reference points into the list's own storage, so fill it before anything else is
            // added: growth moves the storage.
            ref DrawCommand cmd = ref list.Append();
            PlaceCommand(ref cmd, DrawKind.Sprite, blend, spriteIdValue);
            cmd.size = size;
            cmd.color = color;
            cmd.flipX = flipX;
            cmd.flipY = flipY;
            cmd.uvOffset = textureOffset;
            cmd.uvScale = textureScale;
        }
    }

    /// <summary>Sprite names to small integer ids, so draw commands carry no strings.</summary>
    public static class SpriteNames
    {
        private static readonly System.Collections.Generic.Dictionary<string, int> ids = new System.Collections.Generic.Dictionary<string, int>();
        private static readonly System.Collections.Generic.List<string> names = new System.Collections.Generic.List<string>();

        public static int IdOf(string name)
        {
            lock (ids)
            {
                if (ids.TryGetValue(name, out int id)) return id;
                // The id is the name's index in the list, so the first name gets 0 and the next 1;
                // names are not removed, which keeps ids valid.
                id = names.Count;
                names.Add(name);
                ids[name] = id;
                return id;
            }
        }

        public static string NameOf(int id)
        {
            lock (ids) return id >= 0 && id < names.Count ? names[id] : string.Empty;
        }

        public static int Count { get { lock (ids) return names.Count; } }
    }
}
