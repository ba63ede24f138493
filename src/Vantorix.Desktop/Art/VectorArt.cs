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

    /// <summary>One named picture rendered from vector shapes.</summary>
    public sealed class VectorSprite
    {
        public string Name = string.Empty;
        /// <summary>Size in world units (the whole picture, glow included).</summary>
        public float Width = 1f, Height = 1f;
        /// <summary>Texture pixels per world unit.</summary>
        public float PixelsPerUnit = 128f;
        public JsonElement Shapes;
        public JsonElement? Glow;
        public string SourceFile = string.Empty;

        public int PixelWidth => Math.Max(1, (int)MathF.Round(Width * PixelsPerUnit));
        public int PixelHeight => Math.Max(1, (int)MathF.Round(Height * PixelsPerUnit));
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
            vs.Shapes = shapes.Clone();
            if (s.TryGetProperty("glow", out JsonElement glow)) vs.Glow = glow.Clone();
            // Render once now so a bad shape is reported with its file at load time.
            return vs;
        }

        /// <summary>Renders a sprite's shapes into a raster.</summary>
        public static Raster Render(VectorSprite vs)
        {
            var r = new Raster(vs.PixelWidth, vs.PixelHeight);
            var ctx = new Ctx(vs, r);
            int i = 0;
            foreach (JsonElement shape in vs.Shapes.EnumerateArray())
            {
                string where = $"{vs.SourceFile} sprite '{vs.Name}' shape #{i++}";
                if (shape.ValueKind != JsonValueKind.Object) throw new ArtFormatException($"{where}: a shape must be an object");
                string? type = shape.TryGetProperty("type", out JsonElement te) && te.ValueKind == JsonValueKind.String ? te.GetString() : null;
                bool mirror = Bool(shape, "mirror");
                if (mirror && type is "polygon" or "polyline")
                {
                    // A mirrored outline is one symmetric contour, so no seam shows down the middle.
                    DrawShape(ctx, shape, where, false, true);
                    continue;
                }
                DrawShape(ctx, shape, where, false, false);
                if (mirror) DrawShape(ctx, shape, where, true, false);
            }
            if (vs.Glow is JsonElement g)
            {
                string where = $"{vs.SourceFile} sprite '{vs.Name}' glow";
                Rgba col = Colour(Req(g, "color", where), where);
                float radius = Opt(g, "radius", 0.1f) * vs.PixelsPerUnit;
                float strength = Opt(g, "strength", 1f);
                CoverageMask m = r.AlphaMask();
                m.Blur(radius);
                r.CompositeBehind(m, col, strength);
            }
            return r;
        }

        private sealed class Ctx
        {
            public readonly VectorSprite Sprite;
            public readonly Raster Raster;
            public readonly float Ppu, Cx, Cy;
            public Ctx(VectorSprite s, Raster r) { Sprite = s; Raster = r; Ppu = s.PixelsPerUnit; Cx = r.Width * 0.5f; Cy = r.Height * 0.5f; }
            public (float x, float y) Px(float x, float y, bool mirror) => (Cx + (mirror ? -x : x) * Ppu, Cy - y * Ppu);
            public (float x, float y) World(int px, int py) => ((px + 0.5f - Cx) / Ppu, (Cy - (py + 0.5f)) / Ppu);
        }

        private static void DrawShape(Ctx ctx, JsonElement sh, string where, bool mirror, bool symmetric)
        {
            string type = Str(sh, "type", where) ?? throw new ArtFormatException($"{where}: missing \"type\"");
            Raster r = ctx.Raster;
            float opacity = Opt(sh, "opacity", 1f);
            LayerBlend blend = (Str(sh, "blend", where) ?? "normal") switch
            {
                "normal" => LayerBlend.Normal,
                "add" => LayerBlend.Add,
                string other => throw new ArtFormatException($"{where}: unknown blend '{other}'"),
            };
            Func<int, int, Rgba>? fill = sh.TryGetProperty("fill", out JsonElement f) ? Paint(ctx, f, where + " fill", mirror) : null;
            Rgba? stroke = sh.TryGetProperty("stroke", out JsonElement st) ? Colour(st, where + " stroke") : null;
            float width = Opt(sh, "width", 0.03f) * ctx.Ppu;
            CoverageMask? fillMask = null, strokeMask = null;

            switch (type)
            {
                case "polygon":
                case "polyline":
                {
                    var contours = new List<IReadOnlyList<(float x, float y)>>();
                    if (sh.TryGetProperty("contours", out JsonElement cs))
                    {
                        foreach (JsonElement c in cs.EnumerateArray()) contours.Add(Points(ctx, c, where, mirror, symmetric));
                    }
                    else contours.Add(Points(ctx, Req(sh, "points", where), where, mirror, symmetric));
                    bool closed = type == "polygon" || Bool(sh, "closed");
                    if (type == "polygon" && fill is not null)
                    {
                        string rule = Str(sh, "rule", where) ?? "nonzero";
                        if (rule != "nonzero" && rule != "evenodd") throw new ArtFormatException($"{where}: rule must be nonzero or evenodd");
                        fillMask = r.NewMask();
                        r.FillPolygon(fillMask, contours, rule == "evenodd");
                    }
                    if (type == "polyline" && stroke is null) stroke = new Rgba(1, 1, 1, 1);
                    if (stroke is not null)
                    {
                        strokeMask = r.NewMask();
                        foreach (var c in contours) r.StrokePolyline(strokeMask, c, closed, width);
                    }
                    break;
                }
                case "circle":
                {
                    var c = ctx.Px(Vec(Opt(sh, "center"), where).x, Vec(Opt(sh, "center"), where).y, mirror);
                    float rad = Num(Req(sh, "radius", where), where + " radius") * ctx.Ppu;
                    if (fill is not null) { fillMask = r.NewMask(); r.FillCircle(fillMask, c.x, c.y, rad); }
                    if (stroke is not null) { strokeMask = r.NewMask(); r.FillCircle(strokeMask, c.x, c.y, rad + width / 2f, rad - width / 2f); }
                    break;
                }
                case "ellipse":
                case "rect":
                case "star":
                {
                    List<(float x, float y)> pts = type switch
                    {
                        "ellipse" => Ellipse(sh, where),
                        "rect" => RoundRect(sh, where),
                        _ => Star(sh, where),
                    };
                    var px = new List<(float x, float y)>(pts.Count);
                    foreach (var p in pts) px.Add(ctx.Px(p.x, p.y, mirror));
                    var contours = new IReadOnlyList<(float x, float y)>[] { px };
                    if (fill is not null) { fillMask = r.NewMask(); r.FillPolygon(fillMask, contours, false); }
                    if (stroke is not null) { strokeMask = r.NewMask(); r.StrokePolyline(strokeMask, px, true, width); }
                    break;
                }
                case "scatter":
                    if (mirror) return;
                    Scatter(ctx, sh, where, opacity);
                    return;
                default:
                    throw new ArtFormatException($"{where}: unknown shape type '{type}'");
            }

            if (sh.TryGetProperty("glow", out JsonElement glow))
            {
                Rgba gc = Colour(Req(glow, "color", where + " glow"), where + " glow");
                float gr = Opt(glow, "radius", 0.1f) * ctx.Ppu;
                float gs = Opt(glow, "strength", 1f);
                CoverageMask gm = fillMask?.Clone() ?? r.NewMask();
                if (strokeMask is not null) gm.UnionMax(strokeMask);
                gm.Blur(gr);
                r.Composite(gm, (_, _) => gc, gs * opacity, LayerBlend.Add);
            }
            if (fillMask is not null && fill is not null) r.Composite(fillMask, fill, opacity, blend);
            if (strokeMask is not null && stroke is Rgba sc) r.Composite(strokeMask, (_, _) => sc, opacity, blend);
        }

        private static void Scatter(Ctx ctx, JsonElement sh, string where, float opacity)
        {
            int count = (int)Num(Req(sh, "count", where), where + " count");
            var rng = new System.Random((int)Opt(sh, "seed", 1f));
            float x0 = -ctx.Sprite.Width / 2, y0 = -ctx.Sprite.Height / 2, x1 = -x0, y1 = -y0;
            if (sh.TryGetProperty("area", out JsonElement area))
            {
                float[] a = Floats(area, where + " area", 4);
                (x0, y0, x1, y1) = (a[0], a[1], a[2], a[3]);
            }
            float[] rad = sh.TryGetProperty("radius", out JsonElement re) ? Floats(re, where + " radius", 2) : new[] { 0.01f, 0.03f };
            var colours = new List<Rgba>();
            if (sh.TryGetProperty("colors", out JsonElement ce)) foreach (JsonElement c in ce.EnumerateArray()) colours.Add(Colour(c, where + " colors"));
            if (colours.Count == 0) colours.Add(new Rgba(1, 1, 1, 1));
            float glow = Opt(sh, "halo", 0f);
            Raster r = ctx.Raster;
            for (int i = 0; i < count; i++)
            {
                float x = x0 + (float)rng.NextDouble() * (x1 - x0);
                float y = y0 + (float)rng.NextDouble() * (y1 - y0);
                float t = (float)rng.NextDouble();
                float rr = rad[0] + t * t * t * (rad[1] - rad[0]);
                Rgba col = colours[rng.Next(colours.Count)];
                float bright = 0.45f + 0.55f * (float)rng.NextDouble();
                var p = ctx.Px(x, y, false);
                var m = r.NewMask();
                float rp = MathF.Max(0.6f, rr * ctx.Ppu);
                r.FillCircle(m, p.x, p.y, rp);
                if (glow > 0f && rr > (rad[0] + rad[1]) * 0.5f)
                {
                    var h = r.NewMask();
                    r.FillCircle(h, p.x, p.y, rp * glow);
                    h.Blur(rp * glow * 0.6f);
                    r.Composite(h, (_, _) => col, 0.5f * bright * opacity, LayerBlend.Add);
                }
                r.Composite(m, (_, _) => col, bright * opacity, LayerBlend.Add);
            }
        }

        private static List<(float x, float y)> Ellipse(JsonElement sh, string where)
        {
            var c = Vec(Opt(sh, "center"), where);
            var rad = Vec(Req(sh, "radii", where), where + " radii");
            float rot = Opt(sh, "rotation", 0f) * MathF.PI / 180f;
            var pts = new List<(float, float)>(96);
            for (int i = 0; i < 96; i++)
            {
                float a = i * MathF.PI * 2f / 96;
                float ex = MathF.Cos(a) * rad.x, ey = MathF.Sin(a) * rad.y;
                pts.Add((c.x + ex * MathF.Cos(rot) - ey * MathF.Sin(rot), c.y + ex * MathF.Sin(rot) + ey * MathF.Cos(rot)));
            }
            return pts;
        }

        private static List<(float x, float y)> RoundRect(JsonElement sh, string where)
        {
            float x0, y0, x1, y1;
            if (sh.TryGetProperty("min", out JsonElement mn))
            {
                (x0, y0) = Vec(mn, where + " min");
                (x1, y1) = Vec(Req(sh, "max", where), where + " max");
            }
            else
            {
                var c = Vec(Opt(sh, "center"), where);
                var s = Vec(Req(sh, "size", where), where + " size");
                (x0, y0, x1, y1) = (c.x - s.x / 2, c.y - s.y / 2, c.x + s.x / 2, c.y + s.y / 2);
            }
            float rad = MathF.Min(Opt(sh, "radius", 0f), MathF.Min(x1 - x0, y1 - y0) / 2f);
            var pts = new List<(float, float)>();
            if (rad <= 0f)
            {
                pts.Add((x0, y0)); pts.Add((x1, y0)); pts.Add((x1, y1)); pts.Add((x0, y1));
                return pts;
            }
            // Corner arcs, counter-clockwise from the bottom right.
            (float cx, float cy, float a0)[] corners = { (x1 - rad, y0 + rad, -90f), (x1 - rad, y1 - rad, 0f), (x0 + rad, y1 - rad, 90f), (x0 + rad, y0 + rad, 180f) };
            foreach (var (cx, cy, a0) in corners)
            {
                for (int i = 0; i <= 10; i++)
                {
                    float a = (a0 + i * 9f) * MathF.PI / 180f;
                    pts.Add((cx + MathF.Cos(a) * rad, cy + MathF.Sin(a) * rad));
                }
            }
            return pts;
        }

        private static List<(float x, float y)> Star(JsonElement sh, string where)
        {
            var c = Vec(Opt(sh, "center"), where);
            int n = Math.Clamp((int)Opt(sh, "points", 5f), 2, 64);
            float outer = Num(Req(sh, "radius", where), where + " radius");
            float inner = Opt(sh, "inner", outer * 0.45f);
            float rot = (90f + Opt(sh, "rotation", 0f)) * MathF.PI / 180f;
            var pts = new List<(float, float)>(n * 2);
            for (int i = 0; i < n * 2; i++)
            {
                float a = rot + i * MathF.PI / n;
                float rr = (i & 1) == 0 ? outer : inner;
                pts.Add((c.x + MathF.Cos(a) * rr, c.y + MathF.Sin(a) * rr));
            }
            return pts;
        }

        private static List<(float x, float y)> Points(Ctx ctx, JsonElement arr, string where, bool mirror, bool symmetric)
        {
            if (arr.ValueKind != JsonValueKind.Array) throw new ArtFormatException($"{where}: points must be a list of [x, y]");
            var list = new List<(float x, float y)>();
            foreach (JsonElement p in arr.EnumerateArray())
            {
                var v = Vec(p, where + " point");
                list.Add(ctx.Px(v.x, v.y, mirror));
            }
            if (list.Count < 2) throw new ArtFormatException($"{where}: needs at least two points");
            if (mirror) list.Reverse();
            if (symmetric)
            {
                // Walk back along the reflection, skipping points that lie on the axis (they are shared).
                int n = list.Count;
                for (int i = n - 1; i >= 0; i--)
                {
                    var p = list[i];
                    float mx = 2f * ctx.Cx - p.x;
                    if (MathF.Abs(mx - p.x) < 0.01f) continue;
                    list.Add((mx, p.y));
                }
            }
            return list;
        }

        private static Func<int, int, Rgba> Paint(Ctx ctx, JsonElement f, string where, bool mirror)
        {
            if (f.ValueKind == JsonValueKind.String)
            {
                Rgba c = Colour(f, where);
                return (_, _) => c;
            }
            if (f.ValueKind != JsonValueKind.Object) throw new ArtFormatException($"{where}: a fill is a colour or a gradient");
            var stops = new List<Rgba>();
            foreach (JsonElement s in Req(f, "stops", where).EnumerateArray()) stops.Add(Colour(s, where + " stops"));
            if (stops.Count == 0) throw new ArtFormatException($"{where}: a gradient needs stops");
            Func<float, Rgba> at = t =>
            {
                if (stops.Count == 1) return stops[0];
                t = Math.Clamp(t, 0f, 1f) * (stops.Count - 1);
                int i = Math.Min((int)t, stops.Count - 2);
                return Rgba.Lerp(stops[i], stops[i + 1], t - i);
            };
            float sgn = mirror ? -1f : 1f;
            if (f.TryGetProperty("linear", out JsonElement lin))
            {
                float[] l = FlatPair(lin, where + " linear");
                float dx = l[2] - l[0], dy = l[3] - l[1];
                float len2 = MathF.Max(1e-6f, dx * dx + dy * dy);
                return (px, py) =>
                {
                    var (wx, wy) = ctx.World(px, py);
                    wx *= sgn;
                    return at(((wx - l[0]) * dx + (wy - l[1]) * dy) / len2);
                };
            }
            if (f.TryGetProperty("radial", out JsonElement rad))
            {
                float[] c = Floats(rad, where + " radial", 3);
                return (px, py) =>
                {
                    var (wx, wy) = ctx.World(px, py);
                    wx *= sgn;
                    float d = MathF.Sqrt((wx - c[0]) * (wx - c[0]) + (wy - c[1]) * (wy - c[1]));
                    return at(d / MathF.Max(1e-4f, c[2]));
                };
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
