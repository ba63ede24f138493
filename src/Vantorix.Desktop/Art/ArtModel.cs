using System.Collections.Generic;

namespace Vantorix.Desktop.Art
{
    /// <summary>A straight (not premultiplied) colour with float channels 0..1.</summary>
    public readonly record struct Rgba(float R, float G, float B, float A)
    {
        public static readonly Rgba Transparent = new Rgba(0, 0, 0, 0);
        public static readonly Rgba White = new Rgba(1, 1, 1, 1);
        public Rgba WithAlpha(float a) => new Rgba(R, G, B, A * a);
    }

    /// <summary>How a layer lands on what is under it.</summary>
    public enum LayerBlend { Normal, Add }

    public enum ArtShapeKind { Polygon, Polyline, Circle, Ellipse, Rect, Star, Scatter }

    public enum PaintKind { Solid, Linear, Radial }

    /// <summary>A fill: one colour, or a gradient whose stops are spread evenly from start to end.</summary>
    public sealed class ArtPaint
    {
        public PaintKind Kind;
        public Rgba Colour;
        public List<Rgba> Stops = new List<Rgba>();
        /// <summary>Linear: start and end point (x0, y0, x1, y1). Radial: centre and radius (cx, cy, r). World units.</summary>
        public float[] Geometry = System.Array.Empty<float>();
    }

    /// <summary>A soft halo of one colour around a shape or the whole picture.</summary>
    public sealed class ArtGlow
    {
        public Rgba Colour;
        /// <summary>World units.</summary>
        public float Radius = 0.1f;
        public float Strength = 1f;
    }

    /// <summary>
    /// One shape of a picture as read from its file, in world units from the picture's centre, y up. Which fields
    /// matter depends on <see cref="Kind"/>.
    /// </summary>
    public sealed class ArtShape
    {
        /// <summary>"file sprite 'name' shape #n", for messages.</summary>
        public string Where = string.Empty;
        public ArtShapeKind Kind;
        public ArtPaint? Fill;
        public Rgba? Stroke;
        public float StrokeWidth = 0.03f;
        public float Opacity = 1f;
        public LayerBlend Blend;
        public ArtGlow? Glow;
        /// <summary>The shape is drawn again reflected across x = 0 (outlines become one symmetric contour).</summary>
        public bool Mirror;

        // polygon, polyline
        public List<(float x, float y)[]> Contours = new List<(float x, float y)[]>();
        public bool Closed;
        public bool EvenOdd;

        // circle, ellipse, rect, star
        public (float x, float y) Center;
        public float Radius;
        public (float x, float y) Radii;
        /// <summary>Degrees, counter-clockwise.</summary>
        public float Rotation;
        public float X0, Y0, X1, Y1;
        public float CornerRadius;
        public int StarPoints = 5;
        public float Inner;

        // scatter: a field of dots
        public int Count;
        public int Seed = 1;
        /// <summary>x0, y0, x1, y1; null for the whole picture.</summary>
        public float[]? Area;
        public float DotMin = 0.01f, DotMax = 0.03f;
        public List<Rgba> Colours = new List<Rgba>();
        public float Halo;
        /// <summary>The field runs on across the top and bottom edges, so the picture tiles upwards without a seam.</summary>
        public bool Wrap;
    }

    /// <summary>One named picture made of vector shapes.</summary>
    public sealed class VectorSprite
    {
        public string Name = string.Empty;
        /// <summary>Size in world units (the whole picture, glow included).</summary>
        public float Width = 1f, Height = 1f;
        /// <summary>Texture pixels per world unit.</summary>
        public float PixelsPerUnit = 128f;
        public List<ArtShape> Shapes = new List<ArtShape>();
        public ArtGlow? Glow;
        public string SourceFile = string.Empty;

        public int PixelWidth => System.Math.Max(1, (int)System.MathF.Round(Width * PixelsPerUnit));
        public int PixelHeight => System.Math.Max(1, (int)System.MathF.Round(Height * PixelsPerUnit));
    }
}
