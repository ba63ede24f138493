/*
 * Draws a text at the transform's place and estimates its box for the visibility test without
 * measuring glyphs. Emit refreshes a TextData kept between frames and adds one command that refers
 * to it.
 */
namespace Vantorix.Platform
{
    /// <summary>Text placed in the world (labels, floating numbers). Font size is the line height in world units.</summary>
    public class TextRenderer : Renderer
    {
        public string text = string.Empty;
        public float fontSize = 0.5f;
        public Color color = Color.white;
        public float alignX = 0.5f, alignY = 0.5f;
        public bool richText = true;
        public float maxWidth;
        public BlendMode blend = BlendMode.Alpha;

        private TextData? data;

        public override Bounds bounds
        {
            get
            {
                Vector3 s = transform.lossyScale;
                int longest = 0, current = 0, lines = 1;
                foreach (char c in text)
                {
                    if (c == '\n') { lines++; current = 0; continue; }
                    // The longest line is updated at each character, so a last line without a line
                    // break counts too.
                    if (++current > longest) longest = current;
                }
                // Estimates 0.7 of the line height per character: "ab\nabcd" at size 0.5 gives 4 *
                // 0.5 * 0.7 = 1.4 wide and 2 * 0.5 = 1 high. Colour tags count as characters here.
                float w = maxWidth > 0f ? maxWidth : longest * fontSize * 0.7f;
                float h = lines * fontSize;
                Vector3 p = transform.position;
                // Moves from the anchor to the middle of the box: with width 1.4 and scale 1,
                // alignX 0 shifts it 0.7 to the right, 0.5 not at all and 1 shifts it 0.7 to the
                // left.
                var centre = new Vector3(p.x + (0.5f - alignX) * w * s.x, p.y + (0.5f - alignY) * h * s.y, p.z);
                return new Bounds(centre, new Vector3(System.MathF.Abs(w * s.x), System.MathF.Abs(h * s.y), 0f));
            }
        }

        public override void Emit(DrawList list)
        {
            if (string.IsNullOrEmpty(text) || color.a <= 0f) return;
            // A payload owned by another renderer is replaced, not reused, so two renderers do not
            // write their texts into one object.
            if (data is null || !ReferenceEquals(data.owner, this)) data = new TextData { owner = this };
            data.text = text;
            data.fontSize = fontSize;
            data.alignX = alignX;
            data.alignY = alignY;
            data.richText = richText;
            data.maxWidth = maxWidth;
            DrawCommand cmd = TransformedCommand(DrawKind.Text, blend, -1);
            cmd.color = color;
            cmd.uvScale = Vector2.one;
            cmd.payload = data;
            list.Add(ref cmd);
        }
    }
}
