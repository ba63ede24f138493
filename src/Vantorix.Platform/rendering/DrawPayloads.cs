using System.Collections.Generic;

namespace Vantorix.Platform
{
    public enum ShapeKind : byte { Rect = 0, Circle = 1, Ellipse = 2, Polygon = 3 }

    /// <summary>
    /// The payload of a <see cref="DrawKind.Shape"/> command (or a Ui command drawing a shape). The shape is
    /// centred on the command's position and sized by its size and scale, then rotated; polygon points are
    /// local offsets in the same units (world units, or pixels for Ui).
    /// </summary>
    public sealed class ShapeData
    {
        public ShapeKind kind;
        public bool filled = true;
        public Color outlineColor = Color.white;
        /// <summary>Outline width in the command's units; 0 draws no outline.</summary>
        public float outlineWidth;
        public readonly List<Vector2> points = new List<Vector2>();
        internal object? owner;
    }

    /// <summary>
    /// The payload of a <see cref="DrawKind.Line"/> command: a strip through points with a width and colour that
    /// run from start to end (lines, trails, lasers, bolts). World-space points are drawn as they stand; local
    /// points are placed by the command's position, rotation and scale.
    /// </summary>
    public sealed class LinePath
    {
        public readonly List<Vector3> points = new List<Vector3>();
        public bool worldSpace = true;
        public bool loop;
        public float startWidth = 0.1f, endWidth = 0.1f;
        /// <summary>Optional width multiplier over the line's length (0..1).</summary>
        public AnimationCurve? widthCurve;
        public Color startColor = Color.white, endColor = Color.white;
        /// <summary>Optional colours spread evenly along the line; they replace start and end colours.</summary>
        public Color[]? colorKeys;
        /// <summary>Sprite stretched along the line (-1: plain colour).</summary>
        public int spriteId = -1;
        internal object? owner;
    }

    /// <summary>
    /// The payload of a <see cref="DrawKind.Text"/> command (world text; size in world units) or a Ui text
    /// (size in screen pixels). Rich text colour tags &lt;color=#RRGGBB&gt;…&lt;/color&gt; are honoured.
    /// </summary>
    public sealed class TextData
    {
        public string text = string.Empty;
        /// <summary>Line height: world units for world text, pixels for Ui text.</summary>
        public float fontSize = 0.5f;
        /// <summary>0 = the position is the left edge, 0.5 the centre, 1 the right edge.</summary>
        public float alignX = 0.5f;
        /// <summary>0 = the position is the bottom, 0.5 the middle, 1 the top.</summary>
        public float alignY = 0.5f;
        public bool richText = true;
        /// <summary>Wrap width in the same units as the size; 0 does not wrap.</summary>
        public float maxWidth;
        internal object? owner;
    }
}
