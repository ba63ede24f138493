/*
 * Tints the sprite briefly: Flash sets the tint and an end time, and Update restores the colour
 * read in Awake once that time has come.
 */
namespace Vantorix.Enemies
{
    /// <summary>The picture's hit flash: a short bright tint each time the enemy loses hit points.</summary>
    public class AvatarHitFlash : MonoBehaviour
    {
        public Color flashColor = new Color(1f, 0.45f, 0.4f, 1f);
        public float seconds = 0.08f;

        [DontCopy] private SpriteRenderer? sprite;
        [DontCopy] private Color rest;
        /// <summary>
        /// Game time at which the tint ends; negative while no flash runs.
        /// </summary>
        [DontCopy] private float until = -1f;

        public override void Awake()
        {
            sprite = GetComponent<SpriteRenderer>();
            if (sprite is not null) rest = sprite.color;
        }

        public void Flash()
        {
            if (sprite is null) return;
            sprite.color = flashColor;
            // A hit during a flash only moves the end: hits at 2.00 and 2.05 end it at 2.13.
            until = Time.time + seconds;
        }

        public override void Update()
        {
            if (until < 0f || Time.time < until || sprite is null) return;
            sprite.color = rest;
            until = -1f;
        }

        public override void OnDisable()
        {
            // Update does not run while disabled, so a flash cut short must end here or the
            // picture would return still tinted.
            if (sprite is not null) sprite.color = rest;
            until = -1f;
        }
    }
}
