/*
 * Makes flag and avatar sprites available by name or by array index. Awake copies the two public
 * arrays into name maps, and code elsewhere reaches the component through the static Get, which
 * holds its result in the current PlayState. Name lookups therefore answer null until Awake has
 * run, while index lookups read the arrays directly.
 */
using System.Collections.Generic;

namespace Vantorix.State
{
    /// <summary>The scene's registry of flag and avatar pictures, looked up by name or index.</summary>
    public sealed class ResourceManager : MonoBehaviour
    {
        public Sprite[] spriteFlagArray = new Sprite[0];
        public Sprite[] spriteAvatarArray = new Sprite[0];

        private readonly Dictionary<string, Sprite> flags = new Dictionary<string, Sprite>();
        private readonly Dictionary<string, Sprite> avatars = new Dictionary<string, Sprite>();

        private static ResourceManager? kept { get => PlayState.Current.resourceManagerKept; set => PlayState.Current.resourceManagerKept = value; }

        /// <summary>The registry of the scene, found by type once and kept.</summary>
        public static ResourceManager? Get
        {
            get
            {
                // The second test catches a component that was destroyed while its reference
                // stayed behind, so the search runs again after a scene change.
                if (kept is null || !kept) kept = Object.FindObjectOfType<ResourceManager>();
                return kept;
            }
        }

        public override void Awake()
        {
            // Drops the earlier reference, so the next Get searches afresh.
            kept = null;
            Build(flags, spriteFlagArray);
            Build(avatars, spriteAvatarArray);
        }

        private static void Build(Dictionary<string, Sprite> map, Sprite[]? pictures)
        {
            map.Clear();
            if (pictures is null) return;
            foreach (Sprite s in pictures)
            {
                // The last sprite with a repeated name wins: with "a" at indexes 0 and 3, the name
                // gives the sprite at 3.
                if (s is not null) map[s.name] = s;
            }
        }

        public Sprite? GetSpriteFlagByName(string name) => name is not null && flags.TryGetValue(name, out Sprite? s) ? s : null;
        public Sprite? GetSpriteAvatarByName(string name) => name is not null && avatars.TryGetValue(name, out Sprite? s) ? s : null;
        public Sprite? GetSpriteFlagByIndex(int index) => index >= 0 && index < spriteFlagArray.Length ? spriteFlagArray[index] : null;
        public Sprite? GetSpriteAvatarByIndex(int index) => index >= 0 && index < spriteAvatarArray.Length ? spriteAvatarArray[index] : null;
    }
}
