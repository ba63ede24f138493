/*
 * Turns interface payloads into draw calls: images become triangles in the shared primitive batch,
 * texts become sprite font draws. DrawUiImage picks a texture region, settles the drawn rectangle
 * and its texture fractions, then emits one quad, up to nine quads for a sliced image, or a fan
 * through Radial. Its local function V does the rotation, the flip to y down and the texture
 * mapping for all of these, so the shapes are worked out in unrotated payload coordinates.
 * FontMeasurer stands apart from the painter and gives layout code text widths and line heights
 * taken from the same kind of font library.
 */
using System;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Vantorix.Desktop.Art;
using Vantorix.Desktop.Text;
using Vantorix.Platform;
using Color = Microsoft.Xna.Framework.Color;
using Vector2 = Microsoft.Xna.Framework.Vector2;

namespace Vantorix.Desktop.Drawing
{
    /// <summary>
    /// Draws the interface toolkit's payloads (UiImagePayload, UiTextPayload): plain rectangles, pictures
    /// stretched, aspect-kept, nine-sliced or filled (horizontal, vertical, radial), raw texture regions, and
    /// texts already laid out in runs by the toolkit. Payload rectangles are screen pixels, origin bottom-left.
    /// </summary>
    public sealed partial class DrawListPainter
    {
        private float UiX(float sx) => sx * uiScaleX;
        /// <summary>
        /// Payload y grows upwards and viewport y downwards: with a height of 960 and a scale of 1,
        /// sy = 100 becomes 860.
        /// </summary>
        private float UiY(float sy) => viewport.Height - sy * uiScaleY;

        private void DrawUiImage(ref DrawCommand c, UiImagePayload ip)
        {
            Platform.Rect r = ip.rect;
            if (r.width <= 0f || r.height <= 0f) return;
            // Without a sprite name the white region is used, and V gives each vertex the same
            // white texture point, so only the colour shows.
            bool plain = ip.spriteName is null;
            SpriteRegion region = plain ? art.White : art.Get(SpriteNames.IdOf(ip.spriteName!));
            Color col = Premul(c.color);
            if (!plain && region.IsPlaceholder) col = Color.White; // the placeholder shows in its own colours
            Need(Mode.Primitives, c.blend, false, ref c);
            prims.Use(region.Page);
            Platform.Vector2 centre = r.center;
            // The sign is turned because y points down after UiY. A rotationDeg of 90 gives cs = 0
            // and sn = -1, which moves a point right of the centre to above it, so positive angles
            // turn counter-clockwise on screen.
            float rad = -ip.rotationDeg * (MathF.PI / 180f);
            float cs = MathF.Cos(rad), sn = MathF.Sin(rad);
            Vector2 pc = new Vector2(UiX(centre.x), UiY(centre.y));
            Vector2 white = WhiteUv;
            // Raw images show the part of the region that uvRect selects; others use the full 0..1
            // span.
            float uvX0 = ip.isRaw ? ip.uvRect.x : 0f, uvY0 = ip.isRaw ? ip.uvRect.y : 0f;
            float uvW = ip.isRaw ? ip.uvRect.width : 1f, uvH = ip.isRaw ? ip.uvRect.height : 1f;

            // Takes a payload position and its fraction across the image (fx, fy, from the bottom
            // left), and returns the vertex index in the batch. Rotation is applied after scaling
            // to pixels, around the centre of the payload rectangle.
            int V(float sx, float sy, float fx, float fy)
            {
                var p = new Vector2(UiX(sx), UiY(sy)) - pc;
                var q = new Vector2(pc.X + p.X * cs - p.Y * sn, pc.Y + p.X * sn + p.Y * cs);
                Vector2 uv = white;
                if (!plain)
                {
                    float u = uvX0 + fx * uvW, v = uvY0 + fy * uvH;
                    // Fractions within the region become fractions of the whole page. Texture rows
                    // run downwards, hence 1 - v: the bottom edge, v = 0, reads the region's last
                    // row edge at Rect.Y + Rect.Height.
                    uv = new Vector2((region.Rect.X + u * region.Rect.Width) / region.Page.Width,
                                     (region.Rect.Y + (1f - v) * region.Rect.Height) / region.Page.Height);
                }
                return prims.AddVertex(q, col, uv);
            }

            void Quad(float x0, float y0, float x1, float y1, float fx0, float fy0, float fx1, float fy1)
            {
                // Slices and fills with no width or height end here, for instance a linear fill of
                // amount 0.
                if (x1 <= x0 || y1 <= y0) return;
                // Room must be made before the first V call, since a flush between two vertices
                // would make the earlier indices point into an emptied batch.
                prims.Reserve(4);
                int a = V(x0, y0, fx0, fy0), b = V(x1, y0, fx1, fy0), d = V(x1, y1, fx1, fy1), e = V(x0, y1, fx0, fy1);
                prims.AddTriangle(a, b, d);
                prims.AddTriangle(a, d, e);
            }

            float X0 = r.xMin, Y0 = r.yMin, X1 = r.xMax, Y1 = r.yMax;
            if (ip.type == ImageType.Simple && ip.preserveAspect && !plain && region.Height > 0)
            {
                float aspect = region.Width / (float)region.Height;
                float w = r.width, h = r.height;
                // The rectangle shrinks along one axis and stays centred. A square sprite in a
                // 200x100 rectangle has aspect 1 against 2, so it is drawn 100 wide with 50 left
                // free on either side.
                if (w / h > aspect) { float nw = h * aspect; X0 = centre.x - nw * 0.5f; X1 = centre.x + nw * 0.5f; }
                else { float nh = w / aspect; Y0 = centre.y - nh * 0.5f; Y1 = centre.y + nh * 0.5f; }
            }

            if (ip.type == ImageType.Sliced && !plain && ip.spriteSize.x > 0f && ip.spriteSize.y > 0f)
            {
                // Two sets of borders are needed: ip.border is in payload units and places the
                // cuts on screen, while spriteBorder divided by spriteSize places them in the
                // picture. That keeps corners at their border size while the middle stretches.
                Platform.Vector4 b = ip.border, sb = ip.spriteBorder;
                float[] xs = { X0, X0 + b.x, X1 - b.z, X1 };
                float[] ys = { Y0, Y0 + b.y, Y1 - b.w, Y1 };
                // A sprite 100 wide with left and right borders of 20 gives the cuts 0, 0.2, 0.8
                // and 1.
                float[] fxs = { 0f, sb.x / ip.spriteSize.x, 1f - sb.z / ip.spriteSize.x, 1f };
                float[] fys = { 0f, sb.y / ip.spriteSize.y, 1f - sb.w / ip.spriteSize.y, 1f };
                for (int iy = 0; iy < 3; iy++)
                    for (int ix = 0; ix < 3; ix++)
                    {
                        if (ix == 1 && iy == 1 && !ip.fillCenter) continue;
                        Quad(xs[ix], ys[iy], xs[ix + 1], ys[iy + 1], fxs[ix], fys[iy], fxs[ix + 1], fys[iy + 1]);
                    }
                return;
            }

            // A fill of 1 or more needs no cutting and falls through to the full quad at the end.
            if (ip.type == ImageType.Filled && ip.fillAmount < 1f)
            {
                float a = Math.Clamp(ip.fillAmount, 0f, 1f);
                switch (ip.fillMethod)
                {
                    case FillMethod.Horizontal:
                        // Position and texture are cut by the same share, so the picture is
                        // uncovered rather than squeezed. With origin 1 and a = 0.25, the right
                        // quarter is drawn with u from 0.75 to 1.
                        if (ip.fillOrigin == 1) Quad(X1 - (X1 - X0) * a, Y0, X1, Y1, 1f - a, 0f, 1f, 1f);
                        else Quad(X0, Y0, X0 + (X1 - X0) * a, Y1, 0f, 0f, a, 1f);
                        return;
                    case FillMethod.Vertical:
                        if (ip.fillOrigin == 1) Quad(X0, Y1 - (Y1 - Y0) * a, X1, Y1, 0f, 1f - a, 1f, 1f);
                        else Quad(X0, Y0, X1, Y0 + (Y1 - Y0) * a, 0f, 0f, 1f, a);
                        return;
                    default:
                        Radial(ip, X0, Y0, X1, Y1, a, V);
                        return;
                }
            }
            Quad(X0, Y0, X1, Y1, 0f, 0f, 1f, 1f);
        }

        /// <summary>A pie wedge of the rectangle, as a fan of thin triangles from the fill's centre.</summary>
        private void Radial(UiImagePayload ip, float x0, float y0, float x1, float y1, float amount, Func<float, float, float, float, int> v)
        {
            // The mask keeps the origin within 0..3, the four corners or sides that the cases
            // below choose from.
            int o = ip.fillOrigin & 3;
            float cx, cy, start, sweep;
            float mx = (x0 + x1) * 0.5f, my = (y0 + y1) * 0.5f;
            switch (ip.fillMethod)
            {
                case FillMethod.Radial90:
                    (cx, cy) = o switch { 0 => (x0, y0), 1 => (x0, y1), 2 => (x1, y1), _ => (x1, y0) };
                    // Angles are in degrees, counter-clockwise from the right, y up. Origin 0 is
                    // the bottom left corner: a clockwise fill starts at 90 (up) and turns to 0
                    // (right), while the other direction starts at 0 and turns to 90.
                    start = 90f - 90f * o; sweep = 90f;
                    if (!ip.fillClockwise) start -= 90f;
                    break;
                case FillMethod.Radial180:
                    (cx, cy) = o switch { 0 => (mx, y0), 1 => (x0, my), 2 => (mx, y1), _ => (x1, my) };
                    // The centre lies on the middle of a side. Origin 0, the bottom side, runs
                    // clockwise from 180 (left) over the top to 0 (right).
                    start = 180f - 90f * o; sweep = 180f;
                    if (!ip.fillClockwise) start -= 180f;
                    break;
                default:
                    cx = mx; cy = my;
                    // The start points from the middle to the bottom for origin 0, then right, top
                    // and left for 1, 2 and 3. A full turn covers the same area either way, so the
                    // start needs no shift for direction.
                    start = -90f + 90f * o; sweep = 360f;
                    break;
            }
            float dir = ip.fillClockwise ? -1f : 1f;
            float total = sweep * amount;
            // Each step spans at most about 2 degrees, with two steps as the minimum: Radial90 at
            // amount 0.5 turns 45 degrees in 23 steps.
            int steps = Math.Max(2, (int)MathF.Ceiling(total / 2f));
            float w = x1 - x0, h = y1 - y0;
            // Casts a ray from the fill's centre and adds a vertex where it first meets the
            // rectangle's outline, taking the nearer of the vertical and horizontal hits.
            int Edge(float deg)
            {
                float rad = deg * (MathF.PI / 180f);
                float dx = MathF.Cos(rad), dy = MathF.Sin(rad);
                float t = float.MaxValue;
                // Nearly zero components are ignored. At 90 degrees the float cosine is tiny but
                // not zero, and with the centre on the left side it would give a distance of 0 and
                // pull the rim point back onto the centre.
                if (dx > 1e-6f) t = MathF.Min(t, (x1 - cx) / dx); else if (dx < -1e-6f) t = MathF.Min(t, (x0 - cx) / dx);
                if (dy > 1e-6f) t = MathF.Min(t, (y1 - cy) / dy); else if (dy < -1e-6f) t = MathF.Min(t, (y0 - cy) / dy);
                if (t == float.MaxValue || t < 0f) t = 0f;
                float px = cx + dx * t, py = cy + dy * t;
                return v(px, py, (px - x0) / w, (py - y0) / h);
            }
            // One centre vertex plus steps + 1 rim vertices. They must share a batch because all
            // triangles refer back to the centre.
            prims.Reserve(steps + 2);
            int centre = v(cx, cy, (cx - x0) / w, (cy - y0) / h);
            int prev = Edge(start);
            for (int i = 1; i <= steps; i++)
            {
                int next = Edge(start + dir * total * i / steps);
                prims.AddTriangle(centre, prev, next);
                prev = next;
            }
        }

        private void DrawUiText(ref DrawCommand c, UiTextPayload tp)
        {
            if (tp.runs.Count == 0) return;
            Need(Mode.Sprites, c.blend, false, ref c);
            foreach (UiTextRun run in tp.runs)
            {
                if (string.IsNullOrWhiteSpace(run.text)) continue;
                float px = run.fontSize * uiScaleY;
                // Text under 3 pixels high is skipped.
                if (px < 3f) continue;
                SpriteFontBase? font = fonts.Get(px);
                if (font is null) return;
                // The font handed back may have another size than asked for, so the drawing is
                // scaled by the ratio to come out at px.
                float fit = px / font.FontSize;
                Color col = Premul(run.color);
                var pos = new Vector2(UiX(run.x), UiY(run.top));
                font.DrawText(batch, run.text, pos, col, 0f, Vector2.Zero, new Vector2(fit, fit));
                // Bold is made by a second copy shifted right by a 24th of the size, at least one
                // pixel: at 48 pixels the shift is 2.
                if (run.bold) font.DrawText(batch, run.text, pos + new Vector2(MathF.Max(1f, px / 24f), 0f), col, 0f, Vector2.Zero, new Vector2(fit, fit));
            }
        }
    }

    /// <summary>Measures interface text with the desktop's fonts, so the toolkit's layout matches what is drawn.</summary>
    public sealed class FontMeasurer : ITextMeasurer
    {
        private const float ReferencePx = 32f;
        private readonly FontLibrary fonts;
        /// <summary>
        /// Width of one space in pixels at the reference font's size; negative until first
        /// measured.
        /// </summary>
        private float spaceEm = -1f;

        public FontMeasurer(FontLibrary fonts) { this.fonts = fonts; }

        /// <summary>
        /// Measures at one reference size and scales linearly, so width grows in proportion to
        /// fontSize. Without a font the approximate measurer answers instead.
        /// </summary>
        public float MeasureWidth(string text, float fontSize, bool bold)
        {
            SpriteFontBase? font = fonts.Get(ReferencePx);
            if (font is null) return ApproxTextMeasurer.Instance.MeasureWidth(text, fontSize, bold);
            float k = fontSize / font.FontSize;
            // The space is found as the difference between two strings, so that it is measured
            // between letters.
            if (spaceEm < 0f) spaceEm = MathF.Max(0f, font.MeasureString("a a").X - font.MeasureString("aa").X);
            int spaces = 0;
            foreach (char ch in text) if (ch == ' ') spaces++;
            // Text made only of spaces is counted rather than measured; empty text also takes this
            // branch and gives 0.
            float w = spaces == text.Length ? spaces * spaceEm : font.MeasureString(text).X;
            return w * k * (bold ? 1.05f : 1f);
        }

        public float LineHeight(float fontSize)
        {
            SpriteFontBase? font = fonts.Get(ReferencePx);
            return font is null ? ApproxTextMeasurer.Instance.LineHeight(fontSize) : font.LineHeight * fontSize / font.FontSize;
        }
    }
}
