/*
 * Turns a vector sprite model into premultiplied RGBA bytes by drawing it with Skia. Render pins
 * the output array, lets a surface draw straight into it, and sends the shapes through DrawShape
 * in list order, so later ones land on earlier ones; the whole-picture glow comes last because it
 * needs the finished cover. Model coordinates are world units from the centre with y up, and Ctx
 * holds the one mapping to pixels that paths, gradients and dots share. The static methods keep no
 * state between calls; everything for a picture travels in its Ctx.
 */
using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Vantorix.Desktop.Art
{
    /// <summary>A rendered picture: premultiplied RGBA bytes, row by row from the top.</summary>
    public sealed class ArtImage
    {
        public readonly int Width, Height;
        /// <summary>
        /// Rows are packed without padding, four bytes a pixel with alpha last. In an image 128
        /// wide, pixel (3, 2) has its alpha at byte (2 * 128 + 3) * 4 + 3 = 1039.
        /// </summary>
        public readonly byte[] Pixels;

        /// <summary>
        /// Keeps the given array itself, not a copy, and does not check its length: it must hold
        /// width * height * 4 bytes.
        /// </summary>
        public ArtImage(int width, int height, byte[] pixels)
        {
            Width = width;
            Height = height;
            Pixels = pixels;
        }

        /// <summary>Alpha 0..1 of one pixel.</summary>
        public float AlphaAt(int x, int y) => Pixels[(y * Width + x) * 4 + 3] / 255f;
    }

    /// <summary>
    /// Draws a picture model with Skia: anti-aliased paths with non-zero or even-odd fill, true circles, ellipses,
    /// rounded rectangles and stars, round-joined strokes, gradients as shaders, and glows as blurred layers whose
    /// strength may push a soft edge to full cover. "add" shapes land with additive blending. Safe to call from
    /// several threads at once: each call draws on a surface of its own.
    /// </summary>
    public static class ArtRenderer
    {
        /// <summary>Changes whenever the renderer draws any picture differently, so prepared atlases are redone.</summary>
        public const string Version = "skia-1";

        public static ArtImage Render(VectorSprite vs)
        {
            int w = vs.PixelWidth, h = vs.PixelHeight;
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
            var pixels = new byte[w * h * 4];
            // Skia writes to this array through a raw address, so the garbage collector must not
            // move it while the surface lives. The surface is disposed at the end of the inner
            // block, before the finally lets the pin go.
            GCHandle pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
            try
            {
                {
                    using SKSurface surface = SKSurface.Create(info, pin.AddrOfPinnedObject(), w * 4)
                        ?? throw new ArtFormatException($"{vs.SourceFile} sprite '{vs.Name}': no drawing surface of {w}x{h} pixels");
                    SKCanvas canvas = surface.Canvas;
                    canvas.Clear(SKColors.Transparent);
                    var ctx = new Ctx(vs, canvas);
                    foreach (ArtShape shape in vs.Shapes)
                    {
                        // The "or" belongs to the pattern, so this reads as Mirror and (Polygon or
                        // Polyline). An unmirrored outline goes on to the plain draw below.
                        if (shape.Mirror && shape.Kind is ArtShapeKind.Polygon or ArtShapeKind.Polyline)
                        {
                            // A mirrored outline is one symmetric contour, so no seam shows down the middle.
                            DrawShape(ctx, shape, false, true);
                            continue;
                        }
                        DrawShape(ctx, shape, false, false);
                        // Other mirrored kinds are drawn a second time, reflected. Where a
                        // translucent shape crosses x = 0 the two draws overlap and the cover
                        // there builds up twice.
                        if (shape.Mirror) DrawShape(ctx, shape, true, false);
                    }
                    // Must follow all the shapes: the glow is made from a snapshot of what is on
                    // the surface at this moment.
                    if (vs.Glow is ArtGlow g) GlowBehind(surface, g, vs.PixelsPerUnit);
                    canvas.Flush();
                }
            }
            finally { pin.Free(); }
            return new ArtImage(w, h, pixels);
        }

        private sealed class Ctx
        {
            public readonly VectorSprite Sprite;
            public readonly SKCanvas Canvas;
            /// <summary>
            /// Cx and Cy are the middle of the rounded pixel size, not of Width * PixelsPerUnit, so
            /// the picture's centre always falls in the middle of the texture.
            /// </summary>
            public readonly float Ppu, Cx, Cy;

            public Ctx(VectorSprite s, SKCanvas canvas)
            {
                Sprite = s;
                Canvas = canvas;
                Ppu = s.PixelsPerUnit;
                Cx = s.PixelWidth * 0.5f;
                Cy = s.PixelHeight * 0.5f;
            }

            /// <summary>
            /// World to pixel for one point; it must agree with ToPixels. With 128 pixels per unit
            /// and a 128x128 picture, (0.25, 0.5) becomes (96, 0), and (32, 0) when mirrored.
            /// </summary>
            public SKPoint Px(float x, float y, bool mirror) => new SKPoint(Cx + (mirror ? -x : x) * Ppu, Cy - y * Ppu);

            /// <summary>World units (y up, optionally reflected) to pixels (y down).</summary>
            public SKMatrix ToPixels(bool mirror) => new SKMatrix(mirror ? -Ppu : Ppu, 0, Cx, 0, -Ppu, Cy, 0, 0, 1);
        }

        /// <summary>
        /// Draws one shape as glow, then fill, then stroke, so the glow lies under its own shape.
        /// With mirror the geometry and gradient are reflected; with symmetric each contour is
        /// extended by its own reflection instead. Render never sets both.
        /// </summary>
        private static void DrawShape(Ctx ctx, ArtShape sh, bool mirror, bool symmetric)
        {
            if (sh.Kind == ArtShapeKind.Scatter)
            {
                // A scatter field is drawn once only; the mirrored pass leaves it out, or the same
                // dots would be added twice in the same place.
                if (!mirror) Scatter(ctx, sh);
                return;
            }
            using SKPath? fillPath = BuildPath(ctx, sh, mirror, symmetric, out SKPath outline);
            using SKPath ownedOutline = outline;
            float width = sh.StrokeWidth * ctx.Ppu;
            // A polyline is never filled, even when the model gives it a fill. BuildPath returns
            // null for just that kind, so fillPath is present whenever this is true.
            bool fills = sh.Fill is not null && sh.Kind != ArtShapeKind.Polyline;
            bool strokes = sh.Stroke is not null && width > 0f;
            // Only an open polyline has ends, so only there does the cap matter: below 1.5 pixels
            // it is cut flat, as round ends would show as blobs on so thin a line.
            bool closed = sh.Kind != ArtShapeKind.Polyline || sh.Closed;

            using var strokePaint = new SKPaint
            {
                IsAntialias = true,
                Style = SKPaintStyle.Stroke,
                StrokeWidth = width,
                StrokeJoin = SKStrokeJoin.Round,
                StrokeCap = !closed && width < 1.5f ? SKStrokeCap.Butt : SKStrokeCap.Round,
            };

            if (sh.Glow is ArtGlow glow && (fills || strokes))
            {
                // The glow is the shape's cover, blurred, in the glow colour; a strength above one makes the
                // soft edge reach full cover sooner.
                float sigma = BlurSigma(glow.Radius * ctx.Ppu);
                using SKImageFilter blur = SKImageFilter.CreateBlur(sigma, sigma, SKShaderTileMode.Decal);
                using SKColorFilter tint = Tint(glow.Colour, glow.Strength * sh.Opacity);
                using SKImageFilter tinted = SKImageFilter.CreateColorFilter(tint, blur);
                using var layer = new SKPaint { ImageFilter = tinted, BlendMode = SKBlendMode.Plus };
                // What is drawn until Restore collects in a separate layer, which is then blurred,
                // tinted and added to the picture as a whole. Fill and stroke therefore share one
                // halo rather than each having its own. White serves only as cover, since the tint
                // replaces the colour and keeps just the scaled alpha.
                ctx.Canvas.SaveLayer(layer);
                using var solid = new SKPaint { IsAntialias = true, Color = SKColors.White };
                if (fills) ctx.Canvas.DrawPath(fillPath!, solid);
                if (strokes)
                {
                    strokePaint.Color = SKColors.White;
                    ctx.Canvas.DrawPath(outline, strokePaint);
                }
                ctx.Canvas.Restore();
            }
            SKBlendMode blend = sh.Blend == LayerBlend.Add ? SKBlendMode.Plus : SKBlendMode.SrcOver;
            if (fills)
            {
                using var paint = new SKPaint { IsAntialias = true, BlendMode = blend };
                using SKShader? shader = Shader(ctx, sh.Fill!, mirror);
                // Gradient stops already carry their own alpha, so opacity goes in through the
                // paint's alpha. A solid fill has no shader and takes opacity in its colour.
                if (shader is not null)
                {
                    paint.Shader = shader;
                    paint.Color = new SKColor(255, 255, 255, Byte(sh.Opacity));
                }
                else paint.Color = Colour(sh.Fill!.Colour, sh.Opacity);
                ctx.Canvas.DrawPath(fillPath!, paint);
            }
            if (strokes)
            {
                // The same paint may have drawn the glow in white, so its colour and blend mode
                // are set here, after the glow.
                strokePaint.Color = Colour(sh.Stroke!.Value, sh.Opacity);
                strokePaint.BlendMode = blend;
                ctx.Canvas.DrawPath(outline, strokePaint);
            }
        }

        /// <summary>The filled area (null for a polyline) and the outline a stroke follows, in pixels.</summary>
        private static SKPath? BuildPath(Ctx ctx, ArtShape sh, bool mirror, bool symmetric, out SKPath outline)
        {
            using var builder = new SKPathBuilder();
            // Ellipses and rectangles are built in world units and moved to pixels at the end, so
            // radii, corners and rotation need no scaling by hand. The other kinds are converted
            // as they are built and leave this null.
            SKMatrix? toPixels = null;
            switch (sh.Kind)
            {
                case ArtShapeKind.Polygon:
                case ArtShapeKind.Polyline:
                    bool closed = sh.Kind == ArtShapeKind.Polygon || sh.Closed;
                    foreach ((float x, float y)[] c in sh.Contours)
                    {
                        List<SKPoint> pts = Contour(ctx, c, mirror, symmetric);
                        builder.AddPoly(pts.ToArray(), closed);
                    }
                    // Decides how overlapping contours combine: with even-odd an inner contour
                    // cuts a hole whichever way it runs, with winding only if it runs against the
                    // outer one.
                    builder.FillType = sh.EvenOdd ? SKPathFillType.EvenOdd : SKPathFillType.Winding;
                    break;
                case ArtShapeKind.Circle:
                {
                    SKPoint c = ctx.Px(sh.Center.x, sh.Center.y, mirror);
                    builder.AddCircle(c.X, c.Y, sh.Radius * ctx.Ppu, SKPathDirection.Clockwise);
                    break;
                }
                case ArtShapeKind.Ellipse:
                {
                    builder.AddOval(new SKRect(sh.Center.x - sh.Radii.x, sh.Center.y - sh.Radii.y, sh.Center.x + sh.Radii.x, sh.Center.y + sh.Radii.y), SKPathDirection.Clockwise);
                    // The rotation is applied first, about the ellipse's own centre, and the move
                    // to pixels after it. Because that move flips y, positive degrees turn
                    // counter-clockwise on screen.
                    toPixels = SKMatrix.Concat(ctx.ToPixels(mirror), SKMatrix.CreateRotationDegrees(sh.Rotation, sh.Center.x, sh.Center.y));
                    break;
                }
                case ArtShapeKind.Rect:
                {
                    var r = new SKRect(sh.X0, sh.Y0, sh.X1, sh.Y1);
                    if (sh.CornerRadius > 0f) builder.AddRoundRect(r, sh.CornerRadius, sh.CornerRadius, SKPathDirection.Clockwise);
                    else builder.AddRect(r, SKPathDirection.Clockwise);
                    toPixels = ctx.ToPixels(mirror);
                    break;
                }
                case ArtShapeKind.Star:
                {
                    int n = sh.StarPoints;
                    // The added 90 degrees put the first tip straight up when Rotation is 0. Tips
                    // and inner corners then alternate: five points give ten vertices 36 degrees
                    // apart, a tip at 90, a corner at 126 and so on.
                    float rot = (90f + sh.Rotation) * MathF.PI / 180f;
                    var pts = new SKPoint[n * 2];
                    for (int i = 0; i < n * 2; i++)
                    {
                        float a = rot + i * MathF.PI / n;
                        float rr = (i & 1) == 0 ? sh.Radius : sh.Inner;
                        pts[i] = ctx.Px(sh.Center.x + MathF.Cos(a) * rr, sh.Center.y + MathF.Sin(a) * rr, mirror);
                    }
                    builder.AddPoly(pts, true);
                    break;
                }
            }
            SKPath path = builder.Detach();
            if (toPixels is SKMatrix m) path.Transform(m);
            outline = path;
            // The fill gets a copy of the path, so the caller owns two separate objects and
            // disposes both.
            return sh.Kind == ArtShapeKind.Polyline ? null : new SKPath(path);
        }

        private static List<SKPoint> Contour(Ctx ctx, (float x, float y)[] pts, bool mirror, bool symmetric)
        {
            // For a symmetric outline the model holds one half. The open half (1, 0), (0, 1)
            // becomes (1, 0), (0, 1), (-1, 0): the axis point is not repeated. If the last point
            // is off the axis, a straight segment joins it to its reflection.
            var list = new List<SKPoint>(symmetric ? pts.Length * 2 : pts.Length);
            foreach (var p in pts) list.Add(ctx.Px(p.x, p.y, mirror));
            if (mirror) list.Reverse();
            if (symmetric)
            {
                // Walk back along the reflection, skipping points that lie on the axis (they are shared).
                int n = list.Count;
                for (int i = n - 1; i >= 0; i--)
                {
                    SKPoint p = list[i];
                    float mx = 2f * ctx.Cx - p.X;
                    // The gap to the reflection is twice the distance to the axis, so this skips
                    // points within 0.005 pixels of it.
                    if (MathF.Abs(mx - p.X) < 0.01f) continue;
                    list.Add(new SKPoint(mx, p.Y));
                }
            }
            return list;
        }

        /// <summary>
        /// Returns null for a solid paint. A gradient needs at least one stop, and four geometry
        /// numbers when linear or three when radial; missing ones throw an index error.
        /// </summary>
        private static SKShader? Shader(Ctx ctx, ArtPaint p, bool mirror)
        {
            if (p.Kind == PaintKind.Solid) return null;
            // Skia is given at least two colours, so a single stop is used for both ends. The null
            // positions passed below spread the stops evenly: three sit at 0, 0.5 and 1.
            var colours = new SKColor[Math.Max(2, p.Stops.Count)];
            for (int i = 0; i < colours.Length; i++) colours[i] = Colour(p.Stops[Math.Min(i, p.Stops.Count - 1)], 1f);
            float[] g = p.Geometry;
            if (p.Kind == PaintKind.Linear)
            {
                SKPoint a = ctx.Px(g[0], g[1], mirror), b = ctx.Px(g[2], g[3], mirror);
                // Coinciding ends give a gradient no direction, so the end is moved a thousandth
                // of a pixel to the right.
                if (SKPoint.Distance(a, b) < 1e-4f) b = new SKPoint(a.X + 1e-3f, a.Y);
                return SKShader.CreateLinearGradient(a, b, colours, null, SKShaderTileMode.Clamp);
            }
            SKPoint c = ctx.Px(g[0], g[1], mirror);
            return SKShader.CreateRadialGradient(c, MathF.Max(1e-4f, g[2]) * ctx.Ppu, colours, null, SKShaderTileMode.Clamp);
        }

        private static void Scatter(Ctx ctx, ArtShape sh)
        {
            // The seed makes the field repeatable. Each dot takes its numbers in a fixed order (x,
            // y, size, colour, brightness), so adding or moving a draw changes all later dots and
            // calls for a new Version.
            var rng = new System.Random(sh.Seed);
            VectorSprite s = ctx.Sprite;
            float x0 = -s.Width / 2, y0 = -s.Height / 2, x1 = -x0, y1 = -y0;
            if (sh.Area is float[] a) (x0, y0, x1, y1) = (a[0], a[1], a[2], a[3]);
            float lo = sh.DotMin, hi = sh.DotMax;
            using var dot = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Plus };
            using var halo = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Plus };
            for (int i = 0; i < sh.Count; i++)
            {
                float x = x0 + (float)rng.NextDouble() * (x1 - x0);
                float y = y0 + (float)rng.NextDouble() * (y1 - y0);
                float t = (float)rng.NextDouble();
                // Cubing favours small dots: with sizes 0.01 to 0.03, t = 0.5 gives 0.0125. Only t
                // above about 0.79 passes the midpoint, so roughly a fifth of the dots qualify for
                // a halo.
                float rr = lo + t * t * t * (hi - lo);
                // Colours must not be empty when there are dots to draw, or this throws.
                Rgba col = sh.Colours[rng.Next(sh.Colours.Count)];
                float bright = 0.45f + 0.55f * (float)rng.NextDouble();
                // Dots are kept at 0.6 pixels radius or more, so tiny ones do not fade away. The
                // halo test uses the unclamped world size.
                float rp = MathF.Max(0.6f, rr * ctx.Ppu);
                bool haloed = sh.Halo > 0f && rr > (lo + hi) * 0.5f;
                dot.Color = Colour(col, bright * sh.Opacity);
                halo.Color = Colour(col, 0.5f * bright * sh.Opacity);
                SKPoint at = ctx.Px(x, y, false);
                // A wrapping field draws every dot one picture height (in whole pixels, as the texture repeats)
                // above and below as well: what the bottom edge cuts off a dot or its halo shows at the top, so
                // the tiles join without a line. A copy wholly off the picture is skipped; the halo's blur
                // reaches about twice its radius.
                int copies = sh.Wrap ? 1 : 0;
                // With rp = 2 and Halo = 3 the reach is 16. In a picture 128 high, a dot at y =
                // 120 has its upper copy at -8, which still reaches in, while the lower one at 248
                // is skipped.
                float reach = rp * MathF.Max(1f, 2f * sh.Halo) + 4f;
                for (int k = -copies; k <= copies; k++)
                {
                    var p = new SKPoint(at.X, at.Y + k * s.PixelHeight);
                    if (k != 0 && (p.Y + reach < 0f || p.Y - reach > s.PixelHeight)) continue;
                    Dot(ctx, p, rp, haloed ? sh.Halo : 0f, dot, halo);
                }
            }
        }

        private static void Dot(Ctx ctx, SKPoint p, float rp, float haloScale, SKPaint dot, SKPaint halo)
        {
            if (haloScale > 0f)
            {
                using SKMaskFilter blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, BlurSigma(rp * haloScale * 0.6f));
                halo.MaskFilter = blur;
                ctx.Canvas.DrawCircle(p, rp * haloScale, halo);
                // The paint is shared by all dots and the filter is disposed at the end of this
                // block, so it is detached first.
                halo.MaskFilter = null;
            }
            ctx.Canvas.DrawCircle(p, rp, dot);
        }

        /// <summary>A glow of the whole picture's cover laid behind what is drawn.</summary>
        private static void GlowBehind(SKSurface surface, ArtGlow g, float ppu)
        {
            using SKImage drawn = surface.Snapshot();
            float sigma = BlurSigma(g.Radius * ppu);
            using SKImageFilter blur = SKImageFilter.CreateBlur(sigma, sigma, SKShaderTileMode.Decal);
            using SKColorFilter tint = Tint(g.Colour, g.Strength);
            using SKImageFilter tinted = SKImageFilter.CreateColorFilter(tint, blur);
            // DstOver puts the glow beneath what is there: it shows fully in empty areas and
            // partly through translucent ones, and opaque pixels stay as they are.
            using var paint = new SKPaint { ImageFilter = tinted, BlendMode = SKBlendMode.DstOver };
            surface.Canvas.DrawImage(drawn, 0, 0, SKSamplingOptions.Default, paint);
        }

        /// <summary>Turns cover into the colour, its alpha scaled by strength (clamped to full).</summary>
        private static SKColorFilter Tint(Rgba c, float strength)
        {
            // A strength of 2 with an opaque colour takes half cover to full, while empty pixels
            // stay empty.
            float k = c.A * strength;
            return SKColorFilter.CreateColorMatrix(new float[]
            {
                0, 0, 0, 0, c.R,
                0, 0, 0, 0, c.G,
                0, 0, 0, 0, c.B,
                0, 0, 0, k, 0,
            });
        }

        /// <summary>The soft blur of a glow of this radius in pixels (as three box passes of half the radius).</summary>
        private static float BlurSigma(float radiusPx)
        {
            int r = Math.Max(1, (int)MathF.Round(radiusPx / 2f));
            // A box pass of width 2r + 1 has variance r(r + 1) / 3, so three add up to r(r + 1). A
            // radius of 12.8 pixels gives r = 6 and a sigma of about 6.48; a radius of 0 still
            // blurs by about 1.41, because r is at least 1.
            return MathF.Sqrt(r * (r + 1f));
        }

        /// <summary>
        /// Values outside 0..1 are clamped rather than wrapped, so 2 becomes 255.
        /// </summary>
        private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

        /// <summary>
        /// Opacity scales only alpha; the colour stays straight, and Skia premultiplies as it
        /// draws.
        /// </summary>
        private static SKColor Colour(Rgba c, float opacity) => new SKColor(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * opacity));
    }
}
