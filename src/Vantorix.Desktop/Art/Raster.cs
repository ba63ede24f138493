/*
 * Turns vector shapes into pixels in two stages: shapes are first written as coverage into a
 * CoverageMask, then a colour is laid through that mask into the float image of a Raster. A mask
 * comes from NewMask, takes one or more fills or strokes, may be blurred, and then goes to
 * Composite or CompositeBehind, which alone change Pixels. Masks and image are matched by index,
 * so a mask must have the Raster's own width and height. Layers build on what Pixels already
 * holds, so the order of compositing calls shapes the picture, and ToBytes comes last.
 */
using System;
using System.Collections.Generic;

namespace Vantorix.Desktop.Art
{
    /// <summary>A straight (not premultiplied) colour with float channels 0..1.</summary>
    public readonly record struct Rgba(float R, float G, float B, float A)
    {
        /// <summary>
        /// Black with no alpha. Lerp moves each channel by itself, so halfway from opaque red to
        /// this is (0.5, 0, 0, 0.5), a darker red, whereas WithAlpha(0.5) keeps the red at full
        /// strength.
        /// </summary>
        public static readonly Rgba Transparent = new Rgba(0, 0, 0, 0);
        /// <summary>
        /// Multiplies the present alpha instead of setting it: 0.5 on a colour of alpha 0.4 gives
        /// 0.2.
        /// </summary>
        public Rgba WithAlpha(float a) => new Rgba(R, G, B, A * a);
        /// <summary>
        /// Does not clamp t; a value outside 0..1 runs past the end colours.
        /// </summary>
        public static Rgba Lerp(Rgba x, Rgba y, float t)
            => new Rgba(x.R + (y.R - x.R) * t, x.G + (y.G - x.G) * t, x.B + (y.B - x.B) * t, x.A + (y.A - x.A) * t);
    }

    /// <summary>How a layer lands on what is under it.</summary>
    public enum LayerBlend { Normal, Add }

    /// <summary>Per-pixel coverage 0..1 of one shape.</summary>
    public sealed class CoverageMask
    {
        public readonly int Width, Height;
        /// <summary>
        /// Row by row from the top; pixel (x, y) is at y * Width + x.
        /// </summary>
        public readonly float[] Values;

        public CoverageMask(int width, int height)
        {
            Width = width;
            Height = height;
            Values = new float[width * height];
        }

        /// <summary>
        /// Keeps the larger coverage at each pixel, so 0.6 and 0.7 give 0.7 and never more than 1.
        /// Both masks need the same size, as they are matched by index alone.
        /// </summary>
        public void UnionMax(CoverageMask other)
        {
            float[] a = Values, b = other.Values;
            for (int i = 0; i < a.Length; i++) if (b[i] > a[i]) a[i] = b[i];
        }

        /// <summary>
        /// Copies the values into an array of its own, so blurring the copy leaves this mask sharp.
        /// </summary>
        public CoverageMask Clone()
        {
            var m = new CoverageMask(Width, Height);
            Array.Copy(Values, m.Values, Values.Length);
            return m;
        }

        /// <summary>Soft blur (three box passes each way), used for glows.</summary>
        public void Blur(float radiusPx)
        {
            // The box reaches r pixels to each side, at least one. A radius of 8 gives r = 4, a
            // box 9 pixels wide, and after three passes a pixel can spread 12 pixels each way.
            int r = Math.Max(1, (int)MathF.Round(radiusPx / 2f));
            float[] tmp = new float[Values.Length];
            for (int pass = 0; pass < 3; pass++)
            {
                // Rows go into tmp and columns come back into Values, so the result of each pass
                // is in place for the next one.
                BoxH(Values, tmp, Width, Height, r);
                BoxV(tmp, Values, Width, Height, r);
            }
        }

        /// <summary>
        /// Averages each row with a running sum, so the cost per pixel does not grow with r. src
        /// and dst must be different arrays, because values behind x are read again when they leave
        /// the window.
        /// </summary>
        private static void BoxH(float[] src, float[] dst, int w, int h, int r)
        {
            // The divisor stays the full window width at the borders too, so pixels outside the
            // mask count as zero and coverage fades towards the edge.
            float inv = 1f / (2 * r + 1);
            for (int y = 0; y < h; y++)
            {
                int row = y * w;
                float acc = 0f;
                // Sums the window around x = 0; the upper check matters when r reaches past a
                // narrow row.
                for (int x = -r; x <= r; x++) acc += x >= 0 && x < w ? src[row + x] : 0f;
                for (int x = 0; x < w; x++)
                {
                    dst[row + x] = acc * inv;
                    // Slides the window to x + 1: the pixel at x + r + 1 enters and the one at x -
                    // r leaves.
                    int add = x + r + 1, sub = x - r;
                    if (add < w) acc += src[row + add];
                    if (sub >= 0) acc -= src[row + sub];
                }
            }
        }

        /// <summary>
        /// The same running sum as BoxH, taken down each column.
        /// </summary>
        private static void BoxV(float[] src, float[] dst, int w, int h, int r)
        {
            float inv = 1f / (2 * r + 1);
            for (int x = 0; x < w; x++)
            {
                float acc = 0f;
                for (int y = -r; y <= r; y++) acc += y >= 0 && y < h ? src[y * w + x] : 0f;
                for (int y = 0; y < h; y++)
                {
                    dst[y * w + x] = acc * inv;
                    int add = y + r + 1, sub = y - r;
                    if (add < h) acc += src[add * w + x];
                    if (sub >= 0) acc -= src[sub * w + x];
                }
            }
        }
    }

    /// <summary>
    /// A small anti-aliased rasteriser for the authored vector art: polygons with even-odd or non-zero fill
    /// (scanlines with sub-rows and exact horizontal coverage), analytic circles and rings, thick strokes,
    /// and "over" / additive compositing into a premultiplied RGBA float image. Coordinates are pixels, y down.
    /// </summary>
    public sealed class Raster
    {
        /// <summary>
        /// Sample rows per pixel row. Each adds a weight of 1/5, so vertical coverage comes in
        /// steps of 0.2, while horizontal coverage is exact.
        /// </summary>
        private const int SubRows = 5;
        public readonly int Width, Height;
        /// <summary>Premultiplied RGBA, 4 floats per pixel.</summary>
        public readonly float[] Pixels;

        public Raster(int width, int height)
        {
            // At least one pixel each way, so Width and Height can differ from the arguments; take
            // mask sizes from here.
            Width = Math.Max(1, width);
            Height = Math.Max(1, height);
            Pixels = new float[Width * Height * 4];
        }

        public CoverageMask NewMask() => new CoverageMask(Width, Height);

        // ------------------------------------------------------------ coverage

        /// <summary>Fills closed contours (pixel coordinates) into the mask, replacing nothing: coverage is max-combined.</summary>
        public void FillPolygon(CoverageMask mask, IReadOnlyList<IReadOnlyList<(float x, float y)>> contours, bool evenOdd)
        {
            float minY = float.MaxValue, maxY = float.MinValue;
            var edges = new List<(float x0, float y0, float x1, float y1, int dir)>();
            foreach (var c in contours)
            {
                int n = c.Count;
                // Fewer than three points enclose no area.
                if (n < 3) continue;
                for (int i = 0; i < n; i++)
                {
                    var a = c[i];
                    var b = c[(i + 1) % n];
                    // A level edge has no height to divide by below, and its neighbours already
                    // bound the area.
                    if (a.y == b.y) continue;
                    // Every edge is stored top to bottom, with dir keeping which way the contour
                    // ran for the non-zero rule.
                    if (a.y < b.y) edges.Add((a.x, a.y, b.x, b.y, 1));
                    else edges.Add((b.x, b.y, a.x, a.y, -1));
                    minY = MathF.Min(minY, MathF.Min(a.y, b.y));
                    maxY = MathF.Max(maxY, MathF.Max(a.y, b.y));
                }
            }
            if (edges.Count == 0) return;
            int yStart = Math.Max(0, (int)MathF.Floor(minY));
            int yEnd = Math.Min(Height - 1, (int)MathF.Ceiling(maxY));
            var crossings = new List<(float x, int dir)>(16);
            float[] row = new float[Width];
            float w = 1f / SubRows;
            for (int py = yStart; py <= yEnd; py++)
            {
                Array.Clear(row);
                bool any = false;
                for (int s = 0; s < SubRows; s++)
                {
                    // Samples lie mid sub-row: 0.1, 0.3, 0.5, 0.7 and 0.9 below the pixel's top.
                    float sy = py + (s + 0.5f) * w;
                    crossings.Clear();
                    foreach (var e in edges)
                    {
                        // The top end counts and the bottom end does not, so a corner where one
                        // edge ends and the next begins gives one crossing, not two.
                        if (sy < e.y0 || sy >= e.y1) continue;
                        float t = (sy - e.y0) / (e.y1 - e.y0);
                        crossings.Add((e.x0 + (e.x1 - e.x0) * t, e.dir));
                    }
                    if (crossings.Count < 2) continue;
                    crossings.Sort((p, q) => p.x.CompareTo(q.x));
                    int winding = 0;
                    for (int i = 0; i < crossings.Count - 1; i++)
                    {
                        // With two nested squares drawn the same way, the crossings have dir 1, 1,
                        // -1, -1. Non-zero counts 1, 2, 1 and fills the middle; even-odd gives 1,
                        // 0, 1 and leaves a hole.
                        winding = evenOdd ? winding ^ 1 : winding + crossings[i].dir;
                        if (winding == 0) continue;
                        AddSpan(row, crossings[i].x, crossings[i + 1].x, w);
                        any = true;
                    }
                }
                if (!any) continue;
                int o = py * Width;
                float[] mv = mask.Values;
                for (int x = 0; x < Width; x++)
                {
                    // Five weights of 0.2 may add up to slightly over 1 in floats.
                    float v = MathF.Min(1f, row[x]);
                    if (v > mv[o + x]) mv[o + x] = v;
                }
            }
        }

        /// <summary>
        /// Adds the exact share of each pixel that x0..x1 covers. From 1.25 to 3.5 at weight 0.2,
        /// pixel 1 gets 0.15, pixel 2 gets 0.2 and pixel 3 gets 0.1.
        /// </summary>
        private void AddSpan(float[] row, float x0, float x1, float weight)
        {
            if (x1 <= 0f || x0 >= Width || x1 <= x0) return;
            x0 = MathF.Max(0f, x0);
            x1 = MathF.Min(Width, x1);
            // Ceiling minus one keeps a span ending on a pixel border out of the next pixel, so x1
            // = Width gives the last index and stays inside the row.
            int i0 = (int)x0, i1 = (int)MathF.Ceiling(x1) - 1;
            if (i0 == i1) { row[i0] += (x1 - x0) * weight; return; }
            row[i0] += (i0 + 1 - x0) * weight;
            for (int i = i0 + 1; i < i1; i++) row[i] += weight;
            row[i1] += (x1 - i1) * weight;
        }

        /// <summary>An anti-aliased disc, or a ring when inner is positive.</summary>
        public void FillCircle(CoverageMask mask, float cx, float cy, float outer, float inner = 0f)
        {
            // The box is a pixel wider than the disc to hold its soft edge, and is cut to the
            // image.
            int x0 = Math.Max(0, (int)(cx - outer - 1)), x1 = Math.Min(Width - 1, (int)(cx + outer + 1));
            int y0 = Math.Max(0, (int)(cy - outer - 1)), y1 = Math.Min(Height - 1, (int)(cy + outer + 1));
            float[] mv = mask.Values;
            for (int y = y0; y <= y1; y++)
            {
                float dy = y + 0.5f - cy;
                for (int x = x0; x <= x1; x++)
                {
                    float dx = x + 0.5f - cx;
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    // Coverage falls over one pixel around the rim: with outer = 10 it is 1 at
                    // distance 9.5, 0.5 at 10 and 0 at 10.5.
                    float c = Math.Clamp(outer - d + 0.5f, 0f, 1f);
                    if (inner > 0f) c -= Math.Clamp(inner - d + 0.5f, 0f, 1f);
                    if (c > mv[y * Width + x]) mv[y * Width + x] = c;
                }
            }
        }

        /// <summary>A thick polyline with round joins and caps.</summary>
        public void StrokePolyline(CoverageMask mask, IReadOnlyList<(float x, float y)> pts, bool closed, float width)
        {
            if (pts.Count == 0 || width <= 0f) return;
            float hw = width * 0.5f;
            int n = pts.Count;
            int segs = closed ? n : n - 1;
            var quad = new List<(float x, float y)>(4);
            // Holds the quad list itself, so refilling quad for each segment is enough.
            var contour = new IReadOnlyList<(float x, float y)>[] { quad };
            for (int i = 0; i < segs; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % n];
                float dx = b.x - a.x, dy = b.y - a.y;
                float len = MathF.Sqrt(dx * dx + dy * dy);
                // Avoids dividing by a length near zero when points coincide.
                if (len < 1e-4f) continue;
                // The segment's normal, scaled to half the width.
                float nx = -dy / len * hw, ny = dx / len * hw;
                quad.Clear();
                quad.Add((a.x + nx, a.y + ny));
                quad.Add((b.x + nx, b.y + ny));
                quad.Add((b.x - nx, b.y - ny));
                quad.Add((a.x - nx, a.y - ny));
                // Segments and joint discs overlap, but the mask keeps the maximum, so the joints
                // do not grow denser.
                FillPolygon(mask, contour, false);
            }
            for (int i = 0; i < n; i++)
            {
                // Open lines thinner than 1.5 pixels get no discs, so their ends are cut square.
                if (!closed && width < 1.5f) continue;
                FillCircle(mask, pts[i].x, pts[i].y, hw);
            }
        }

        // ------------------------------------------------------------ painting

        /// <summary>Lays a paint through a mask onto the image.</summary>
        public void Composite(CoverageMask mask, Func<int, int, Rgba> paint, float opacity, LayerBlend blend)
        {
            float[] mv = mask.Values;
            float[] p = Pixels;
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    int i = y * Width + x;
                    float c = mv[i];
                    if (c <= 0f) continue;
                    // paint returns a straight colour and is asked only where the mask has
                    // coverage.
                    Rgba col = paint(x, y);
                    float a = Math.Clamp(col.A * c * opacity, 0f, 1f);
                    if (a <= 0f) continue;
                    int k = i * 4;
                    if (blend == LayerBlend.Add)
                    {
                        // Adding raises alpha as well: 0.5 on 0.5 gives 1, where the normal blend
                        // gives 0.75.
                        p[k] = MathF.Min(1f, p[k] + col.R * a);
                        p[k + 1] = MathF.Min(1f, p[k + 1] + col.G * a);
                        p[k + 2] = MathF.Min(1f, p[k + 2] + col.B * a);
                        p[k + 3] = MathF.Min(1f, p[k + 3] + a);
                    }
                    else
                    {
                        // Multiplying col by a premultiplies it, and what lies beneath keeps the
                        // remaining share.
                        float inv = 1f - a;
                        p[k] = col.R * a + p[k] * inv;
                        p[k + 1] = col.G * a + p[k + 1] * inv;
                        p[k + 2] = col.B * a + p[k + 2] * inv;
                        p[k + 3] = a + p[k + 3] * inv;
                    }
                }
            }
        }

        /// <summary>Puts a paint behind what is already drawn (for an outer glow of the whole picture).</summary>
        public void CompositeBehind(CoverageMask mask, Rgba col, float opacity)
        {
            float[] mv = mask.Values;
            float[] p = Pixels;
            for (int i = 0; i < mv.Length; i++)
            {
                float a = Math.Clamp(col.A * mv[i] * opacity, 0f, 1f);
                if (a <= 0f) continue;
                int k = i * 4;
                // Only the share left open by the existing alpha is filled, so opaque pixels stay
                // as they are. It is read before the alpha is raised below.
                float inv = 1f - p[k + 3];
                p[k] += col.R * a * inv;
                p[k + 1] += col.G * a * inv;
                p[k + 2] += col.B * a * inv;
                p[k + 3] += a * inv;
            }
        }

        /// <summary>The image's alpha as a mask.</summary>
        public CoverageMask AlphaMask()
        {
            // A separate copy, so it can be blurred and passed to CompositeBehind without touching
            // the image.
            var m = NewMask();
            for (int i = 0; i < m.Values.Length; i++) m.Values[i] = Pixels[i * 4 + 3];
            return m;
        }

        /// <summary>Premultiplied RGBA bytes, row by row from the top.</summary>
        public byte[] ToBytes()
        {
            var b = new byte[Width * Height * 4];
            // Clamping before the cast keeps a value outside the range from wrapping round.
            for (int i = 0; i < b.Length; i++) b[i] = (byte)Math.Clamp((int)MathF.Round(Pixels[i] * 255f), 0, 255);
            return b;
        }
    }
}
