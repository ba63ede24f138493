/*
 * Turns the text of an art file into VectorSprite objects, with a ContentReport passed down
 * through the calls to collect faults. Read opens the JSON and hands its sprites to ReadSprite,
 * which calls ReadShape for the shapes; that in turn uses Points, Paint and the small readers at
 * the end. A reader that meets a bad value adds a line to the report and returns a fallback or
 * null, so reading goes on and one pass can find several faults. The fallbacks don't reach a
 * caller of Read, because it compares the report's count before and after a sprite and drops the
 * sprite if the count grew. Parse wraps Read for callers who want an exception instead.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;
using Vantorix.Platform;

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
    /// inner, rotation), scatter (count, seed, area, radius range, colours, halo: a field of dots; "wrap": true
    /// draws a dot that crosses the top or bottom edge again one picture height away, for pictures that scroll as tiles).
    /// Every shape may have "fill" (a colour, or { "linear": [[x0,y0],[x1,y1]] or "radial": [cx,cy,r], "stops":
    /// ["#..", ...] }), "stroke" and "width", "opacity", "blend" (normal / add), "glow" (color, radius, strength)
    /// and "mirror" (adds the shape reflected across x = 0).
    /// This class only reads a file into the picture model (<see cref="VectorSprite"/>); <see cref="ArtRenderer"/> draws it.
    /// </summary>
    public static class VectorArt
    {
        // What a picture may ask for; beyond these a file is wrong, not ambitious.
        public const float MaxSize = 64f, MaxCoordinate = 64f, MaxGlowRadius = 4f, MaxGlowStrength = 8f, MaxStrokeWidth = 8f;
        /// <summary>
        /// MaxPoints holds for one contour, not for a whole shape, so a shape with 256 contours may
        /// reach 2,560,000 points. MaxStops limits a scatter's "colors" as well as a gradient's
        /// "stops".
        /// </summary>
        public const int MaxSprites = 1000, MaxShapes = 1000, MaxContours = 256, MaxPoints = 10_000, MaxDots = 10_000, MaxStops = 64;

        /// <summary>
        /// These lists must keep step with the fields read below: a field that is read but not
        /// listed here is reported as unknown, and that drops the picture.
        /// </summary>
        private static readonly string[] spriteFields = { "name", "size", "ppu", "glow", "shapes" };
        private static readonly string[] glowFields = { "color", "radius", "strength" };
        private static readonly string[] commonFields = { "type", "mirror", "opacity", "blend", "fill", "stroke", "width", "glow" };
        /// <summary>
        /// The keys are also the list of valid shape types, since ReadShape rejects a type not
        /// found here. A new type needs an entry here, an arm in ReadShape's type switch (whose
        /// default is Scatter) and a case that reads its fields.
        /// </summary>
        private static readonly Dictionary<string, string[]> kindFields = new Dictionary<string, string[]>
        {
            ["polygon"] = new[] { "points", "contours", "closed", "rule" },
            ["polyline"] = new[] { "points", "contours", "closed", "rule" },
            ["circle"] = new[] { "center", "radius" },
            ["ellipse"] = new[] { "center", "radii", "rotation" },
            ["rect"] = new[] { "min", "max", "center", "size", "radius" },
            ["star"] = new[] { "center", "points", "radius", "inner", "rotation" },
            ["scatter"] = new[] { "count", "seed", "area", "radius", "colors", "halo", "wrap" },
        };

        /// <summary>Reads a file and throws on its first fault (tools and tests that want all or nothing).</summary>
        public static List<VectorSprite> Parse(string json, string fileName)
        {
            // Read still goes through the whole text, but only the first line of the report ends
            // up in the exception; the other faults are lost to the caller.
            var report = new ContentReport(fileName);
            List<VectorSprite> sprites = Read(json, report);
            if (report.Count > 0) throw new ArtFormatException(report.Lines[0]);
            return sprites;
        }

        /// <summary>
        /// Reads an art file into pictures: every fault (a wrong type, a number out of its range, an unknown field)
        /// goes to the report with its JSON path, and a picture with a fault is left out, so it draws as the
        /// placeholder while the others draw.
        /// </summary>
        /// <param name="shapes">False reads only each picture's name and sizes (enough to check a prepared atlas
        /// against); its shapes are left unread and unchecked.</param>
        public static List<VectorSprite> Read(string json, ContentReport report, bool shapes = true)
        {
            var result = new List<VectorSprite>();
            JsonDocument doc;
            try
            {
                // Art files are written by hand, so comments and trailing commas are accepted,
                // which strict JSON refuses.
                doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            }
            catch (JsonException ex)
            {
                // Broken JSON has no field to point at, hence the empty path. The caller gets an
                // empty list and one report line, not an exception.
                report.Add(string.Empty, $"not valid JSON ({ex.Message})");
                return result;
            }
            using JsonDocument owned = doc;
            // The elements handed out below read from the document, which is disposed when this
            // method returns, so the sprites must hold copied values and never a JsonElement.
            if (JsonFields.Root(doc.RootElement, report) is not JsonFields root) return result;
            // Two layouts are accepted: a root with a "sprites" list, or a root that is itself one
            // sprite.
            if (root.Has("sprites"))
            {
                root.Known("sprites");
                foreach (JsonFields s in root.Objects("sprites", MaxSprites))
                {
                    // A sprite is judged by the faults added while it was read. With 2 lines
                    // before and 3 after, this one is dropped; with 2 and 2 it is kept, whatever
                    // went wrong earlier. This works only while nothing else writes to the same
                    // report.
                    int before = report.Count;
                    VectorSprite vs = ReadSprite(s, report.File, shapes);
                    if (report.Count == before) result.Add(vs);
                }
            }
            else
            {
                // Here the root goes to ReadSprite as it is, so its fields are checked against
                // spriteFields.
                int before = report.Count;
                VectorSprite vs = ReadSprite(root, report.File, shapes);
                if (report.Count == before) result.Add(vs);
            }
            return result;
        }

        /// <summary>
        /// Returns a sprite even when parts of it were faulty; the caller must compare the report's
        /// count before using it.
        /// </summary>
        private static VectorSprite ReadSprite(JsonFields s, string file, bool shapes)
        {
            var vs = new VectorSprite { SourceFile = file };
            s.Known(spriteFields);
            string? name = s.String("name", null, 200);
            if (string.IsNullOrWhiteSpace(name)) { if (!s.Has("name")) s.Report.Add(s.Path, "missing \"name\""); }
            else vs.Name = name;
            // Without "size" the sprite keeps the width and height it was created with. The (1, 1)
            // below only fills in for a faulty value, and such a sprite is dropped.
            if (s.Has("size"))
            {
                (float w, float h) = Vec(s, "size", 0.001f, MaxSize, (1f, 1f));
                (vs.Width, vs.Height) = (w, h);
            }
            // The density asked for is an upper limit: it is halved until neither side exceeds
            // 2040 pixels. A picture 20 units wide at 128 is about 2560 pixels, so one halving to
            // 64 brings it to about 1280.
            vs.PixelsPerUnit = s.Float("ppu", 128f, 8f, 512f);
            while (vs.PixelWidth > 2040 || vs.PixelHeight > 2040) vs.PixelsPerUnit *= 0.5f;
            // Returning only after the density is settled gives the short read the same
            // PixelsPerUnit as a full one. The sprite's glow is skipped here too, so faults in it
            // go unnoticed.
            if (!shapes) return vs;
            if (!s.Has("shapes")) s.Report.Add(s.Path, "missing \"shapes\" list");
            int i = 0;
            foreach (JsonFields shape in s.Objects("shapes", MaxShapes))
            {
                // The number rises before ReadShape runs, so a shape that comes back null still
                // uses one up and the later shapes keep their numbers.
                ArtShape? a = ReadShape(shape, $"{file} sprite '{vs.Name}' shape #{i++}");
                if (a is not null) vs.Shapes.Add(a);
            }
            if (s.Object("glow") is JsonFields glow) vs.Glow = ReadGlow(glow);
            return vs;
        }

        /// <summary>
        /// Serves both the sprite's glow and a shape's. A missing colour is a fault, while radius
        /// and strength fall back quietly to 0.1 and 1.
        /// </summary>
        private static ArtGlow ReadGlow(JsonFields g)
        {
            g.Known(glowFields);
            if (!g.Has("color")) g.Report.Add(g.Path, "missing \"color\"");
            return new ArtGlow
            {
                Colour = Colour(g, "color", Rgba.White),
                Radius = g.Float("radius", 0.1f, 0f, MaxGlowRadius),
                Strength = g.Float("strength", 1f, 0f, MaxGlowStrength),
            };
        }

        /// <summary>
        /// Returns null only when the type is missing, not a text or unknown, since no other field
        /// can be checked without it. After other faults the shape is returned with fallback
        /// values, and the report makes Read drop the sprite.
        /// </summary>
        private static ArtShape? ReadShape(JsonFields sh, string where)
        {
            string? type = sh.String("type");
            if (type is null || !kindFields.TryGetValue(type, out string[]? own))
            {
                sh.Report.Add(sh.PathOf("type"), type is null ? (sh.Has("type") ? "must be a text" : "missing \"type\"") : $"unknown shape type '{type}'");
                return null;
            }
            // The common and the type's own names go into one list because a check against either
            // alone would report the other's fields as unknown. The list is a copy, so the shared
            // array stays unchanged.
            var known = new List<string>(commonFields);
            known.AddRange(own);
            sh.Known(known.ToArray());
            var a = new ArtShape { Where = where };
            a.Kind = type switch
            {
                "polygon" => ArtShapeKind.Polygon,
                "polyline" => ArtShapeKind.Polyline,
                "circle" => ArtShapeKind.Circle,
                "ellipse" => ArtShapeKind.Ellipse,
                "rect" => ArtShapeKind.Rect,
                "star" => ArtShapeKind.Star,
                _ => ArtShapeKind.Scatter,
            };
            a.Mirror = sh.Bool("mirror", false);
            a.Opacity = sh.Float("opacity", 1f, 0f, 1f);
            a.Blend = sh.OneOf("blend", "normal", "normal", "add") == "add" ? LayerBlend.Add : LayerBlend.Normal;
            if (sh.Has("fill")) a.Fill = Paint(sh);
            if (sh.Has("stroke")) a.Stroke = Colour(sh, "stroke", Rgba.White);
            // Read even when there is no "stroke", because a polyline without one is given a white
            // stroke further down and needs a width.
            a.StrokeWidth = sh.Float("width", 0.03f, 0f, MaxStrokeWidth);
            if (sh.Object("glow") is JsonFields glow) a.Glow = ReadGlow(glow);

            switch (a.Kind)
            {
                case ArtShapeKind.Polygon:
                case ArtShapeKind.Polyline:
                    // "contours" wins when both are present, and "points" is then not read. A
                    // plain "points" list is stored as a single contour, so code that uses the
                    // shape has only Contours to look at.
                    if (sh.Has("contours"))
                    {
                        foreach (var (c, path) in sh.Array("contours", MaxContours))
                            if (Points(c, path, sh.Report) is (float x, float y)[] pts) a.Contours.Add(pts);
                    }
                    else if (sh.Element.TryGetProperty("points", out JsonElement pe))
                    {
                        if (Points(pe, sh.PathOf("points"), sh.Report) is (float x, float y)[] pts) a.Contours.Add(pts);
                    }
                    else sh.Report.Add(sh.Path, "missing \"points\"");
                    // A polygon is closed whatever the file says; "closed" is read only for a
                    // polyline, which is open by default.
                    a.Closed = a.Kind == ArtShapeKind.Polygon || sh.Bool("closed", false);
                    a.EvenOdd = sh.OneOf("rule", "nonzero", "nonzero", "evenodd") == "evenodd";
                    // A polyline with no stroke colour gets a white one, even if it has a fill.
                    if (a.Kind == ArtShapeKind.Polyline && a.Stroke is null) a.Stroke = Rgba.White;
                    break;
                case ArtShapeKind.Circle:
                    a.Center = Vec(sh, "center", -MaxCoordinate, MaxCoordinate, (0f, 0f));
                    a.Radius = Required(sh, "radius", 0f, MaxCoordinate);
                    break;
                case ArtShapeKind.Ellipse:
                    a.Center = Vec(sh, "center", -MaxCoordinate, MaxCoordinate, (0f, 0f));
                    if (!sh.Has("radii")) sh.Report.Add(sh.Path, "missing \"radii\"");
                    a.Radii = Vec(sh, "radii", 0f, MaxCoordinate, (0f, 0f));
                    a.Rotation = sh.Float("rotation", 0f, -3600f, 3600f);
                    break;
                case ArtShapeKind.Rect:
                    // The presence of "min" picks the corner form, and "center" and "size" are
                    // then not read. Both forms end up as the corners X0, Y0, X1, Y1.
                    if (sh.Has("min"))
                    {
                        (a.X0, a.Y0) = Vec(sh, "min", -MaxCoordinate, MaxCoordinate, (0f, 0f));
                        if (!sh.Has("max")) sh.Report.Add(sh.Path, "missing \"max\"");
                        (a.X1, a.Y1) = Vec(sh, "max", -MaxCoordinate, MaxCoordinate, (0f, 0f));
                    }
                    else
                    {
                        // The corners lie half the size to either side of the centre: centre (1,
                        // 0) with size (2, 4) gives X0 = 0, Y0 = -2, X1 = 2, Y1 = 2.
                        var c = Vec(sh, "center", -MaxCoordinate, MaxCoordinate, (0f, 0f));
                        if (!sh.Has("size")) sh.Report.Add(sh.Path, "missing \"size\"");
                        var sz = Vec(sh, "size", 0f, 2 * MaxCoordinate, (0f, 0f));
                        (a.X0, a.Y0, a.X1, a.Y1) = (c.x - sz.x / 2, c.y - sz.y / 2, c.x + sz.x / 2, c.y + sz.y / 2);
                    }
                    // The corner radius can't exceed half the shorter side, so 0.8 on a 2 by 1
                    // rectangle becomes 0.5. The outer Max covers a "max" that lies below "min":
                    // the side is then negative, and the radius becomes 0 instead of a negative
                    // number.
                    a.CornerRadius = MathF.Max(0f, MathF.Min(sh.Float("radius", 0f, 0f, MaxCoordinate), MathF.Min(a.X1 - a.X0, a.Y1 - a.Y0) / 2f));
                    break;
                case ArtShapeKind.Star:
                    a.Center = Vec(sh, "center", -MaxCoordinate, MaxCoordinate, (0f, 0f));
                    // For a star "points" is a whole number from 2 to 64, unlike the coordinate
                    // list of the same name in a polygon.
                    a.StarPoints = sh.Int("points", 5, 2, 64);
                    a.Radius = Required(sh, "radius", 0f, MaxCoordinate);
                    // The default follows the outer radius, so Radius has to be read first: a
                    // radius of 2 gives an inner radius of 0.9.
                    a.Inner = sh.Float("inner", a.Radius * 0.45f, 0f, MaxCoordinate);
                    a.Rotation = sh.Float("rotation", 0f, -3600f, 3600f);
                    break;
                case ArtShapeKind.Scatter:
                    if (!sh.Has("count")) sh.Report.Add(sh.Path, "missing \"count\"");
                    a.Count = sh.Int("count", 0, 0, MaxDots);
                    a.Seed = sh.Int("seed", 1, int.MinValue, int.MaxValue);
                    if (sh.Has("area")) a.Area = Floats(sh, "area", 4, -MaxCoordinate, MaxCoordinate);
                    // Two numbers, smallest and largest dot, limited by MaxGlowRadius rather than
                    // MaxCoordinate. Without the field the shape keeps the dot sizes it was
                    // created with. Equal numbers are allowed; a reversed pair is reported.
                    if (sh.Has("radius") && Floats(sh, "radius", 2, 0f, MaxGlowRadius) is float[] rr)
                    {
                        if (rr[0] > rr[1]) sh.Report.Add(sh.PathOf("radius"), "the smallest dot is larger than the largest");
                        (a.DotMin, a.DotMax) = (rr[0], rr[1]);
                    }
                    foreach (var (c, path) in sh.Array("colors", MaxStops))
                        a.Colours.Add(ColourOf(c, path, sh.Report, Rgba.White));
                    // A missing or empty "colors" list means white dots, so a scatter has at least
                    // one colour to draw with.
                    if (a.Colours.Count == 0) a.Colours.Add(Rgba.White);
                    a.Halo = sh.Float("halo", 0f, 0f, 16f);
                    a.Wrap = sh.Bool("wrap", false);
                    break;
            }
            return a;
        }

        /// <summary>
        /// Reports an absent field, then lets Float supply 0 so that the rest of the shape can
        /// still be checked.
        /// </summary>
        private static float Required(JsonFields o, string name, float min, float max)
        {
            if (!o.Has(name)) o.Report.Add(o.Path, $"missing \"{name}\"");
            return o.Float(name, 0f, min, max);
        }

        /// <summary>
        /// A fault of the list itself (not a list, too long, fewer than two points) gives null. A
        /// fault in one point is reported under its index, such as points[3], and leaves (0, 0) in
        /// that place, so the remaining points are still checked.
        /// </summary>
        private static (float x, float y)[]? Points(JsonElement arr, string path, ContentReport report)
        {
            if (arr.ValueKind != JsonValueKind.Array) { report.Add(path, $"must be a list of [x, y], not {JsonFields.Kind(arr)}"); return null; }
            int n = arr.GetArrayLength();
            // Checked before the array is allocated, so an oversized list costs no memory here.
            if (n > MaxPoints) { report.Add(path, $"has more than {MaxPoints} points"); return null; }
            if (n < 2) { report.Add(path, "needs at least two points"); return null; }
            var list = new (float x, float y)[n];
            int i = 0;
            foreach (JsonElement p in arr.EnumerateArray())
            {
                list[i] = VecOf(p, $"{path}[{i}]", report, -MaxCoordinate, MaxCoordinate, (0f, 0f));
                i++;
            }
            return list;
        }

        private static ArtPaint? Paint(JsonFields sh)
        {
            // GetProperty throws when the name is absent, so call this only after Has("fill"), as
            // ReadShape does.
            JsonElement f = sh.Element.GetProperty("fill");
            string path = sh.PathOf("fill");
            if (f.ValueKind == JsonValueKind.String) return new ArtPaint { Kind = PaintKind.Solid, Colour = ColourOf(f, path, sh.Report, Rgba.White) };
            if (f.ValueKind != JsonValueKind.Object) { sh.Report.Add(path, $"a fill is a colour or a gradient, not {JsonFields.Kind(f)}"); return null; }
            // The inner reader carries the path of the fill and the same report, so faults inside
            // a gradient show their full place and count against the sprite.
            var o = new JsonFields(f, path, sh.Report);
            o.Known("stops", "linear", "radial");
            var p = new ArtPaint();
            if (!o.Has("stops")) o.Report.Add(path, "missing \"stops\"");
            foreach (var (c, cp) in o.Array("stops", MaxStops)) p.Stops.Add(ColourOf(c, cp, o.Report, Rgba.White));
            // Meant for a real array that yields no stop; a missing list already has its own
            // message above. A single stop is accepted.
            if (o.Has("stops") && p.Stops.Count == 0 && o.Element.GetProperty("stops").ValueKind == JsonValueKind.Array) o.Report.Add(o.PathOf("stops"), "a gradient needs stops");
            // "linear" wins over "radial" when both are given.
            if (o.Element.TryGetProperty("linear", out JsonElement lin))
            {
                p.Kind = PaintKind.Linear;
                // The length is checked first because indexing past the end of a JSON array
                // throws.
                if (lin.ValueKind != JsonValueKind.Array || lin.GetArrayLength() != 2) { o.Report.Add(o.PathOf("linear"), "expected [[x0, y0], [x1, y1]]"); return p; }
                var a = VecOf(lin[0], o.PathOf("linear") + "[0]", o.Report, -MaxCoordinate, MaxCoordinate, (0f, 0f));
                var b = VecOf(lin[1], o.PathOf("linear") + "[1]", o.Report, -MaxCoordinate, MaxCoordinate, (0f, 0f));
                // Geometry depends on Kind: linear holds x0, y0, x1, y1, while radial holds the
                // centre x, y and then the radius.
                p.Geometry = new[] { a.x, a.y, b.x, b.y };
                return p;
            }
            if (o.Has("radial"))
            {
                p.Kind = PaintKind.Radial;
                // The fallback after a fault has three numbers, so the check of Geometry[2] below
                // can't fail on null.
                p.Geometry = Floats(o, "radial", 3, -MaxCoordinate, MaxCoordinate) ?? new[] { 0f, 0f, 1f };
                // One range covers all three numbers and must allow a negative centre, so [0, 0,
                // -1] passes it and the radius needs this check of its own. A radius of 0 passes.
                if (p.Geometry[2] < 0f) o.Report.Add(o.PathOf("radial"), "the radius is below zero");
                return p;
            }
            o.Report.Add(path, "a gradient needs \"linear\" or \"radial\"");
            return p;
        }

        // ------------------------------------------------------------ small readers

        private static Rgba Colour(JsonFields o, string name, Rgba dflt)
            => o.Element.TryGetProperty(name, out JsonElement e) ? ColourOf(e, o.PathOf(name), o.Report, dflt) : dflt;

        private static Rgba ColourOf(JsonElement e, string path, ContentReport report, Rgba dflt)
        {
            // The kind is tested first because GetString throws on a number, a list or an object.
            if (e.ValueKind == JsonValueKind.String && TryParseColour(e.GetString()!, out Rgba c)) return c;
            report.Add(path, $"{JsonFields.Kind(e)} is not a colour (#RRGGBB or #RRGGBBAA)");
            return dflt;
        }

        /// <summary>
        /// Reports nothing and leaves c at its default on failure. The text must not be null.
        /// </summary>
        public static bool TryParseColour(string s, out Rgba c)
        {
            c = default;
            // The length test comes first, so an empty text is turned down before s[0] is read.
            if (s.Length != 7 && s.Length != 9 || s[0] != '#') return false;
            if (!uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
            // Six digits carry no alpha, so they move up one byte and full alpha fills the lowest.
            // "#2a6cff" becomes 0x2A6CFFFF, which gives about 0.165, 0.424, 1 and 1.
            if (s.Length == 7) v = (v << 8) | 0xFF;
            c = new Rgba(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
            return true;
        }

        /// <summary>
        /// An absent field gives the default silently, a faulty one gives it with a report line.
        /// Callers for whom the field is required therefore test Has themselves.
        /// </summary>
        private static (float x, float y) Vec(JsonFields o, string name, float min, float max, (float, float) dflt)
            => o.Element.TryGetProperty(name, out JsonElement e) ? VecOf(e, o.PathOf(name), o.Report, min, max, dflt) : dflt;

        private static (float x, float y) VecOf(JsonElement e, string path, ContentReport report, float min, float max, (float, float) dflt)
        {
            float[]? f = FloatsOf(e, path, report, 2, min, max);
            return f is null ? dflt : (f[0], f[1]);
        }

        /// <summary>
        /// Null means absent or faulty alike; only the report tells the two apart.
        /// </summary>
        private static float[]? Floats(JsonFields o, string name, int n, float min, float max)
            => o.Element.TryGetProperty(name, out JsonElement e) ? FloatsOf(e, o.PathOf(name), o.Report, n, min, max) : null;

        private static float[]? FloatsOf(JsonElement e, string path, ContentReport report, int n, float min, float max)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != n)
            {
                report.Add(path, $"expected a list of {n} numbers, not {JsonFields.Kind(e)}");
                return null;
            }
            var f = new float[n];
            int i = 0;
            // The loop runs to the end even after a bad number, so [0.5, "x", "y"] reports both
            // [1] and [2]. The count then decides whether the caller gets the whole array or null,
            // never a partly valid one.
            int before = report.Count;
            foreach (JsonElement x in e.EnumerateArray()) { f[i] = (float)JsonFields.NumberOf(x, $"{path}[{i}]", 0, min, max, report); i++; }
            return report.Count == before ? f : null;
        }
    }
}
