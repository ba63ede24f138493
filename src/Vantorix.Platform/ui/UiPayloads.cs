using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>
    /// What the host needs to draw one interface command. Every DrawCommand of kind DrawKind.Ui carries one of
    /// the payloads below in DrawCommand.payload; the list already holds them in draw order (back to front):
    /// canvases by sorting order, inside a canvas parents before children, siblings in order.
    ///
    /// Common fields (all in screen pixels, origin bottom-left, y up; flip y when drawing top-down):
    ///   rect        the element's rectangle (unrotated; rotationDeg turns it about its centre).
    ///   clipped     when true draw only inside clipRect (the intersection of every Mask above the element).
    ///   color       the final colour: the element's colour times its button tint times canvas-group alpha.
    /// DrawCommand.position is rect's centre, DrawCommand.size rect's size, DrawCommand.color the colour, and
    /// DrawCommand.sortingOrder the canvas sorting order; DrawCommand.spriteId is the image's sprite id or -1.
    /// </summary>
    public abstract class UiPayload
    {
        public Rect rect;
        public bool clipped;
        public Rect clipRect;
        public Color color;
        public float rotationDeg;
    }

    /// <summary>
    /// An image or raw image.
    ///   spriteName   the picture (null: a plain rectangle in color). When missing is true no such picture
    ///                exists: draw a visible placeholder (magenta and black checks) in rect.
    ///   type         Simple stretches the picture over rect (keeping its aspect inside rect when preserveAspect);
    ///                Sliced keeps the corners at border size and stretches the edges and centre (fillCenter false
    ///                leaves the centre empty); Tiled repeats the picture; Filled shows a part of the picture:
    ///   fillMethod / fillOrigin / fillAmount / fillClockwise
    ///                Horizontal: origin 0 left, 1 right, the visible part is fillAmount of the width from that side.
    ///                Vertical: origin 0 bottom, 1 top. Radial90/180/360: a pie wedge of fillAmount of the full
    ///                sweep, swept clockwise or not, starting at fillOrigin (Radial360: 0 bottom, 1 right, 2 top, 3 left;
    ///                Radial180: 0 bottom, 1 left, 2 top, 3 right, around the edge's middle; Radial90: the corner
    ///                0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right).
    ///   border       sliced borders in screen pixels (left, bottom, right, top), already scaled; spriteBorder
    ///                and spriteSize give the same borders as a part of the picture (for texture coordinates).
    ///   isRaw / uvRect  a raw image: draw the texture region uvRect (0..1, origin bottom-left) of spriteName.
    /// </summary>
    public sealed class UiImagePayload : UiPayload
    {
        public string? spriteName;
        public bool missing;
        public ImageType type;
        public bool preserveAspect;
        public bool fillCenter = true;
        public FillMethod fillMethod;
        public int fillOrigin;
        public float fillAmount = 1f;
        public bool fillClockwise = true;
        public Vector4 border;
        /// <summary>The same borders in picture pixels, and the picture's own size in pixels (for texture coordinates).</summary>
        public Vector4 spriteBorder;
        public Vector2 spriteSize;
        public bool isRaw;
        public Rect uvRect = new Rect(0f, 0f, 1f, 1f);
    }

    /// <summary>
    /// A text, already laid out with the engine's text measurer (the host should install its own measurer,
    /// ITextMeasurer, so the layout matches its fonts).
    ///   text / plainText   the string as set (with rich-text tags) and without tags.
    ///   fontSize           the size in screen pixels after best fit and scaling.
    ///   alignment, wrap, bold, italic, lineHeight as set on the element (lineHeight in screen pixels).
    ///   runs               what to draw: each run is a piece of one line in one colour (from &lt;color=#RRGGBB&gt;
    ///                      or #RRGGBBAA tags, else the text's colour), with its left edge x and its line's
    ///                      top y in screen pixels (y up, so the glyphs hang below y), and its own size when a
    ///                      &lt;size=n&gt; tag changed it.
    /// A host that lays text out itself may ignore runs and use text, fontSize, alignment, wrap and rect.
    /// </summary>
    public sealed class UiTextPayload : UiPayload
    {
        public string text = string.Empty;
        public string plainText = string.Empty;
        public float fontSize;
        public TextAnchor alignment;
        public bool wrap;
        public bool bold;
        public bool italic;
        public float lineHeight;
        public readonly List<UiTextRun> runs = new List<UiTextRun>();
    }

    /// <summary>One drawn piece of text: a run of characters in one colour, size and style on one line.</summary>
    public struct UiTextRun
    {
        public string text;
        public float x;
        public float top;
        public float width;
        public float fontSize;
        public Color color;
        public bool bold;
        public bool italic;
    }
}
