/*
 * Turns a shape's public settings into one draw command per frame and gives the box by which the
 * render system judges visibility. Emit copies the fields into a ShapeData kept from frame to
 * frame and hangs it on a command placed by the transform, so field changes show at the next draw.
 */
namespace Vantorix.Platform
{
    /// <summary>Draws a filled and/or outlined rectangle, circle, ellipse or polygon. Size is in world units at scale 1.</summary>
    public class ShapeRenderer : Renderer
    {
        public ShapeKind shape = ShapeKind.Rect;
        public Vector2 size = Vector2.one;
        public Color color = Color.white;
        public bool filled = true;
        public Color outlineColor = Color.white;
        public float outlineWidth;
        public BlendMode blend = BlendMode.Alpha;
        /// <summary>Polygon corners, local offsets in world units at scale 1.</summary>
        public Vector2[] points = System.Array.Empty<Vector2>();

        private ShapeData? data;

        public override Bounds bounds
        {
            get
            {
                Vector2 ext = size;
                if (shape == ShapeKind.Polygon && points.Length > 0)
                {
                    // The box is centred on the position, so the farthest corner on either side
                    // sets both halves: x from -1 to 3 gives a width of 6.
                    float mx = 0f, my = 0f;
                    foreach (Vector2 p in points) { mx = System.MathF.Max(mx, System.MathF.Abs(p.x)); my = System.MathF.Max(my, System.MathF.Abs(p.y)); }
                    ext = new Vector2(mx * 2f, my * 2f);
                }
                Vector3 s = transform.lossyScale;
                // The longer scaled side serves for both axes, so a 4 by 1 bar gets a 4 by 4 box
                // and still fits after a quarter turn.
                float r = System.MathF.Max(System.MathF.Abs(ext.x * s.x), System.MathF.Abs(ext.y * s.y));
                return new Bounds(transform.position, new Vector3(r, r, 0f));
            }
        }

        public override void Emit(DrawList list)
        {
            if (color.a <= 0f && (outlineWidth <= 0f || outlineColor.a <= 0f)) return;
            // The payload is reused to spare an allocation per frame; the owner check keeps a
            // renderer that carries another's reference from overwriting that one's shape.
            if (data is null || !ReferenceEquals(data.owner, this)) data = new ShapeData { owner = this };
            data.kind = shape;
            data.filled = filled;
            data.outlineColor = outlineColor;
            data.outlineWidth = outlineWidth;
            data.points.Clear();
            if (shape == ShapeKind.Polygon) data.points.AddRange(points);
            DrawCommand cmd = TransformedCommand(DrawKind.Shape, blend, -1);
            cmd.size = size;
            cmd.color = color;
            cmd.uvScale = Vector2.one;
            cmd.payload = data;
            list.Add(ref cmd);
        }
    }
}
