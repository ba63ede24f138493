using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;

namespace Vantorix.Desktop.Art
{
    /// <summary>An art file that cannot be read; the message names the file and the place.</summary>
    public sealed class ArtFormatException : Exception
    {
        public ArtFormatException(string message) : base(message) { }
    }

    /// <summary>
    /// The authored vector art format (content/art/*.json):
    /// <code>
    /// { "sprites": [ { "name": "ship", "size": [1.4, 1.6], "ppu": 128,
    ///     "glow": { "color": "#40c0ff", "radius": 0.08, "strength": 0.8 },
    ///     "shapes": [ { "type": "polygon", "points": [[0,0.7],[0.4,-0.5]], "mirror": true,
    ///                   "fill": "#2a6cff", "stroke": "#bfe6ff", "width": 0.04 }, ... ] } ] }
    /// </code>
    /// Coordinates are world units from the picture's centre, y up. Shape types: polygon (points, or contours
    /// with "rule" nonzero / evenodd), polyline (points, "closed"), circle (center, radius), ellipse (center,
    /// radii, rotation), rect (center and size or min and max, corner "radius"), star (center, points, radius,
    /// inner, rotation), scatter (count, seed, area, radius range, colours: a field of dots).
    /// Every shape may have "fill" (a colour, or { "linear": [[x0,y0],[x1,y1]] or "radial": [cx,cy,r], "stops":
    /// ["#..", ...] }), "stroke" and "width", "opacity", "blend" (normal / add), "glow" (color, radius, strength)
    /// and "mirror" (adds the shape reflected across x = 0).
    /// This class only reads a file into the picture model (<see cref="VectorSprite"/>); <see cref="ArtRenderer"/> draws it.
    /// </summary>
    public static class VectorArt
    {
        public static List<VectorSprite> Parse(string json, string fileName)
        {
            JsonDocument doc;
            try
            {
                doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            }
            catch (JsonException ex)
            {
                throw new ArtFormatException($"{fileName}: not valid JSON ({ex.Message})");
            }
            using JsonDocument owned = doc;
            var result = new List<VectorSprite>();
            JsonElement root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("sprites", out JsonElement arr))
            {
                if (arr.ValueKind != JsonValueKind.Array) throw new ArtFormatException($"{fileName}: \"sprites\" must be a list");
                int i = 0;
                foreach (JsonElement s in arr.EnumerateArray()) result.Add(ParseSprite(s, $"{fileName} sprite #{i++}", fileName));
            }
            else if (root.ValueKind == JsonValueKind.Object)
            {
                result.Add(ParseSprite(root, fileName, fileName));
            }
            else throw new ArtFormatException($"{fileName}: expected an object with \"sprites\"");
            return result;
        }

        private static VectorSprite ParseSprite(JsonElement s, string where, string file)
        {
            if (s.ValueKind != JsonValueKind.Object) throw new ArtFormatException($"{where}: a sprite must be an object");
            var vs = new VectorSprite { SourceFile = file };
            vs.Name = Str(s, "name", where) ?? throw new ArtFormatException($"{where}: missing \"name\"");
            where = $"{file} sprite '{vs.Name}'";
            if (s.TryGetProperty("size", out JsonElement size))
            {
                (vs.Width, vs.Height) = Vec(size, where + " size");
                if (vs.Width <= 0 || vs.Height <= 0 || vs.Width > 64 || vs.Height > 64) throw new ArtFormatException($"{where}: size must be between 0 and 64 world units");
            }
            if (s.TryGetProperty("ppu", out JsonElement ppu)) vs.PixelsPerUnit = Math.Clamp(Num(ppu, where + " ppu"), 8f, 512f);
            while (vs.PixelWidth > 2040 || vs.PixelHeight > 2040) vs.PixelsPerUnit *= 0.5f;
            if (!s.TryGetProperty("shapes", out JsonElement shapes) || shapes.ValueKind != JsonValueKind.Array)
                throw new ArtFormatException($"{where}: missing \"shapes\" list");
            int i = 0;
            foreach (JsonElement shape in shapes.EnumerateArray()) vs.Shapes.Add(ParseShape(shape, $"{where} shape #{i++}"));
            if (s.TryGetProperty("glow", out JsonElement glow)) vs.Glow = ParseGlow(glow, where + " glow");
            return vs;
        }

        private static ArtGlow ParseGlow(JsonElement g, string where)
        {
            if (g.ValueKind != JsonValueKind.Object) throw new ArtFormatException($"{where}: a glow must be an object");
            return new ArtGlow
            {
                Colour = Colour(Req(g, "color", where), where),
                Radius = Opt(g, "radius", 0.1f),
                Strength = Opt(g, "strength", 1f),
            };
        }

        private static ArtShape ParseShape(JsonElement sh, string where)
        {
            if (sh.ValueKind != JsonValueKind.Object) throw new ArtFormatException($"{where}: a shape must be an object");
            string type = Str(sh, "type", where) ?? throw new ArtFormatException($"{where}: missing \"type\"");
            var a = new ArtShape { Where = where };
            a.Kind = type switch
            {
                "polygon" => ArtShapeKind.Polygon,
                "polyline" => ArtShapeKind.Polyline,
                "circle" => ArtShapeKind.Circle,
                "ellipse" => ArtShapeKind.Ellipse,
                "rect" => ArtShapeKind.Rect,
                "star" => ArtShapeKind.Star,
                "scatter" => ArtShapeKind.Scatter,
                _ => throw new ArtFormatException($"{where}: unknown shape type '{type}'"),
            };
            a.Mirror = Bool(sh, "mirror");
            a.Opacity = Opt(sh, "opacity", 1f);
            a.Blend = (Str(sh, "blend", where) ?? "normal") switch
            {
                "normal" => LayerBlend.Normal,
                "add" => LayerBlend.Add,
                string other => throw new ArtFormatException($"{where}: unknown blend '{other}'"),
            };
            if (sh.TryGetProperty("fill", out JsonElement f)) a.Fill = Paint(f, where + " fill");
            if (sh.TryGetProperty("stroke", out JsonElement st)) a.Stroke = Colour(st, where + " stroke");
            a.StrokeWidth = Opt(sh, "width", 0.03f);
            if (sh.TryGetProperty("glow", out JsonElement glow)) a.Glow = ParseGlow(glow, where + " glow");

            switch (a.Kind)
            {
                case ArtShapeKind.Polygon:
                case ArtShapeKind.Polyline:
                    if (sh.TryGetProperty("contours", out JsonElement cs))
                    {
                        if (cs.ValueKind != JsonValueKind.Array) throw new ArtFormatException($"{where}: contours must be a list of point lists");
                        foreach (JsonElement c in cs.EnumerateArray()) a.Contours.Add(Points(c, where));
                    }
                    else a.Contours.Add(Points(Req(sh, "points", where), where));
                    a.Closed = a.Kind == ArtShapeKind.Polygon || Bool(sh, "closed");
                    string rule = Str(sh, "rule", where) ?? "nonzero";
                    if (rule != "nonzero" && rule != "evenodd") throw new ArtFormatException($"{where}: rule must be nonzero or evenodd");
                    a.EvenOdd = rule == "evenodd";
                    if (a.Kind == ArtShapeKind.Polyline && a.Stroke is null) a.Stroke = Rgba.White;
                    break;
                case ArtShapeKind.Circle:
                    a.Center = Vec(Opt(sh, "center"), where);
                    a.Radius = Num(Req(sh, "radius", where), where + " radius");
                    break;
                case ArtShapeKind.Ellipse:
                    a.Center = Vec(Opt(sh, "center"), where);
                    a.Radii = Vec(Req(sh, "radii", where), where + " radii");
                    a.Rotation = Opt(sh, "rotation", 0f);
                    break;
                case ArtShapeKind.Rect:
                    if (sh.TryGetProperty("min", out JsonElement mn))
                    {
                        (a.X0, a.Y0) = Vec(mn, where + " min");
                        (a.X1, a.Y1) = Vec(Req(sh, "max", where), where + " max");
                    }
                    else
                    {
                        var c = Vec(Opt(sh, "center"), where);
                        var sz = Vec(Req(sh, "size", where), where + " size");
                        (a.X0, a.Y0, a.X1, a.Y1) = (c.x - sz.x / 2, c.y - sz.y / 2, c.x + sz.x / 2, c.y + sz.y / 2);
                    }
                    a.CornerRadius = MathF.Min(Opt(sh, "radius", 0f), MathF.Min(a.X1 - a.X0, a.Y1 - a.Y0) / 2f);
                    break;
                case ArtShapeKind.Star:
                    a.Center = Vec(Opt(sh, "center"), where);
                    a.StarPoints = Math.Clamp((int)Opt(sh, "points", 5f), 2, 64);
                    a.Radius = Num(Req(sh, "radius", where), where + " radius");
                    a.Inner = Opt(sh, "inner", a.Radius * 0.45f);
                    a.Rotation = Opt(sh, "rotation", 0f);
                    break;
                case ArtShapeKind.Scatter:
                    a.Count = (int)Num(Req(sh, "count", where), where + " count");
                    a.Seed = (int)Opt(sh, "seed", 1f);
                    if (sh.TryGetProperty("area", out JsonElement area)) a.Area = Floats(area, where + " area", 4);
                    if (sh.TryGetProperty("radius", out JsonElement re))
                    {
                        float[] rr = Floats(re, where + " radius", 2);
                        (a.DotMin, a.DotMax) = (rr[0], rr[1]);
                    }
                    if (sh.TryGetProperty("colors", out JsonElement ce))
                    {
                        if (ce.ValueKind != JsonValueKind.Array) throw new ArtFormatException($"{where}: colors must be a list of colours");
                        foreach (JsonElement c in ce.EnumerateArray()) a.Colours.Add(Colour(c, where + " colors"));
                    }
                    if (a.Colours.Count == 0) a.Colours.Add(Rgba.White);
                    a.Halo = Opt(sh, "halo", 0f);
                    break;
            }
            return a;
        }

        private static (float x, float y)[] Points(JsonElement arr, string where)
        {
            if (arr.ValueKind != JsonValueKind.Array) throw new ArtFormatException($"{where}: points must be a list of [x, y]");
            var list = new List<(float x, float y)>();
            foreach (JsonElement p in arr.EnumerateArray()) list.Add(Vec(p, where + " point"));
            if (list.Count < 2) throw new ArtFormatException($"{where}: needs at least two points");
            return list.ToArray();
        }

        private static ArtPaint Paint(JsonElement f, string where)
        {
            if (f.ValueKind == JsonValueKind.String) return new ArtPaint { Kind = PaintKind.Solid, Colour = Colour(f, where) };
            if (f.ValueKind != JsonValueKind.Object) throw new ArtFormatException($"{where}: a fill is a colour or a gradient");
            var p = new ArtPaint();
            JsonElement stops = Req(f, "stops", where);
            if (stops.ValueKind != JsonValueKind.Array) throw new ArtFormatException($"{where}: stops must be a list of colours");
            foreach (JsonElement s in stops.EnumerateArray()) p.Stops.Add(Colour(s, where + " stops"));
            if (p.Stops.Count == 0) throw new ArtFormatException($"{where}: a gradient needs stops");
            if (f.TryGetProperty("linear", out JsonElement lin))
            {
                p.Kind = PaintKind.Linear;
                p.Geometry = FlatPair(lin, where + " linear");
                return p;
            }
            if (f.TryGetProperty("radial", out JsonElement rad))
            {
                p.Kind = PaintKind.Radial;
                p.Geometry = Floats(rad, where + " radial", 3);
                return p;
            }
            throw new ArtFormatException($"{where}: a gradient needs \"linear\" or \"radial\"");
        }

        // ------------------------------------------------------------ small readers

        public static Rgba Colour(JsonElement e, string where)
        {
            string? s = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
            if (s is null || !TryParseColour(s, out Rgba c)) throw new ArtFormatException($"{where}: '{e}' is not a colour (#RRGGBB or #RRGGBBAA)");
            return c;
        }

        public static bool TryParseColour(string s, out Rgba c)
        {
            c = default;
            if (s.Length != 7 && s.Length != 9 || s[0] != '#') return false;
            if (!uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
            if (s.Length == 7) v = (v << 8) | 0xFF;
            c = new Rgba(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
            return true;
        }

        private static JsonElement Req(JsonElement o, string name, string where)
            => o.TryGetProperty(name, out JsonElement e) ? e : throw new ArtFormatException($"{where}: missing \"{name}\"");

        private static JsonElement Opt(JsonElement o, string name) => o.TryGetProperty(name, out JsonElement e) ? e : default;

        private static float Opt(JsonElement o, string name, float dflt)
            => o.TryGetProperty(name, out JsonElement e) ? Num(e, name) : dflt;

        private static bool Bool(JsonElement o, string name)
            => o.TryGetProperty(name, out JsonElement e) && e.ValueKind == JsonValueKind.True;

        private static string? Str(JsonElement o, string name, string where)
        {
            if (!o.TryGetProperty(name, out JsonElement e)) return null;
            if (e.ValueKind != JsonValueKind.String) throw new ArtFormatException($"{where}: \"{name}\" must be text");
            return e.GetString();
        }

        private static float Num(JsonElement e, string where)
        {
            if (e.ValueKind != JsonValueKind.Number) throw new ArtFormatException($"{where}: expected a number, got {e.ValueKind}");
            float v = e.GetSingle();
            if (!float.IsFinite(v)) throw new ArtFormatException($"{where}: not a finite number");
            return v;
        }

        private static (float x, float y) Vec(JsonElement e, string where)
        {
            if (e.ValueKind == JsonValueKind.Undefined) return (0f, 0f);
            float[] f = Floats(e, where, 2);
            return (f[0], f[1]);
        }

        private static float[] Floats(JsonElement e, string where, int n)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != n) throw new ArtFormatException($"{where}: expected a list of {n} numbers");
            var f = new float[n];
            int i = 0;
            foreach (JsonElement x in e.EnumerateArray()) f[i++] = Num(x, where);
            return f;
        }

        private static float[] FlatPair(JsonElement e, string where)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2) throw new ArtFormatException($"{where}: expected [[x0, y0], [x1, y1]]");
            var a = Vec(e[0], where);
            var b = Vec(e[1], where);
            return new[] { a.x, a.y, b.x, b.y };
        }
    }
}
