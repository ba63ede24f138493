using System;
using System.Collections.Generic;
using System.IO;

namespace Vantorix.Desktop.Art
{
    /// <summary>One picture the atlas must hold: a vector sprite, a PNG file or a built-in picture.</summary>
    public sealed class ArtDefinition
    {
        public string Name = string.Empty;
        public VectorSprite? Vector;
        public string? PngFile;
        public ArtImage? Fixed;
        /// <summary>Orders the pictures on the pages: those of one file sit together, so a scene needs few pages.</summary>
        public int Group;
        public bool HasWorldSize;
        public float WorldWidth, WorldHeight;

        /// <summary>The pixel size the picture is drawn at; 0 for a PNG, whose size only its file knows.</summary>
        public int PixelWidth => Vector?.PixelWidth ?? Fixed?.Width ?? 0;
        public int PixelHeight => Vector?.PixelHeight ?? Fixed?.Height ?? 0;
    }

    /// <summary>
    /// The art folder read without drawing: every picture it defines, with its name, world size and pixel size,
    /// and the faults found on the way (logged only when the art is drawn, so a start from a prepared atlas stays
    /// quiet). A prepared atlas is checked against this entry by entry.
    /// </summary>
    public sealed class ArtSources
    {
        /// <summary>
        /// Texture pixels per world unit at most: what a 1080x1920 window shows of a world unit (twice the default
        /// 540x960 window's 60), and more than an interface picture gets at its own size there (100). Art asking
        /// for more is drawn at this, as no window shows the difference.
        /// </summary>
        public const float ShownPixelsPerUnit = 120f;

        public readonly List<ArtDefinition> Definitions = new List<ArtDefinition>();
        public readonly string ArtDir;
        private readonly List<Action> problems = new List<Action>();

        /// <summary>Files or sprites that could not be read.</summary>
        public int LoadErrors { get; private set; }

        private ArtSources(string artDir) { ArtDir = artDir; }

        /// <summary>Logs every fault found while reading (once, when the art is drawn).</summary>
        public void LogProblems()
        {
            foreach (Action a in problems) a();
            problems.Clear();
        }

        /// <param name="shapes">False reads only names and sizes: enough to check a prepared atlas, not to draw.</param>
        public static ArtSources Read(string artDir, bool shapes = true)
        {
            var s = new ArtSources(artDir);
            s.Add(new ArtDefinition { Name = "__white", Fixed = new ArtImage(4, 4, ArtAtlas.Solid(4, 4)) });
            s.Add(new ArtDefinition { Name = "__dot", Fixed = new ArtImage(64, 64, ArtAtlas.SoftDot(64)) });
            s.Add(new ArtDefinition { Name = "__placeholder", Fixed = new ArtImage(64, 64, ArtAtlas.PlaceholderPixels(64)) });
            if (!Directory.Exists(artDir))
            {
                s.Fault(() => Vantorix.Platform.Debug.LogError($"Art folder '{artDir}' is missing; every sprite draws as the placeholder."));
                return s;
            }
            var files = new List<string>(Directory.GetFiles(artDir, "*.json"));
            files.Sort(StringComparer.Ordinal);
            // The files are read and parsed on several cores; what they hold is taken in file order.
            var read = new (List<VectorSprite> sprites, Vantorix.Platform.ContentReport report, string? failure)[files.Count];
            System.Threading.Tasks.Parallel.For(0, files.Count, i =>
            {
                var report = new Vantorix.Platform.ContentReport(Path.GetFileName(files[i]));
                try { read[i] = (VectorArt.Read(File.ReadAllText(files[i]), report, shapes), report, null); }
                catch (Exception ex) when (ex is IOException || ex is UnauthorizedAccessException) { read[i] = (new List<VectorSprite>(), report, ex.Message); }
            });
            var index = new Dictionary<string, int>();
            int group = 1;
            for (int f = 0; f < files.Count; f++)
            {
                string file = files[f];
                (List<VectorSprite> sprites, Vantorix.Platform.ContentReport report, string? failure) = read[f];
                if (failure is not null)
                {
                    s.Fault(() => Vantorix.Platform.Debug.LogError($"Art file '{file}' could not be read: {failure}. Its sprites draw as the placeholder."));
                    continue;
                }
                // A picture with a fault is reported with its place in the file and draws as the placeholder.
                if (report.Count > 0)
                {
                    s.LoadErrors += report.Count;
                    s.problems.Add(() => report.LogAll());
                }
                foreach (VectorSprite vs in sprites)
                {
                    if (vs.PixelsPerUnit > ShownPixelsPerUnit) vs.PixelsPerUnit = ShownPixelsPerUnit;
                    var d = new ArtDefinition
                    {
                        Name = vs.Name, Vector = vs, Group = group, HasWorldSize = true, WorldWidth = vs.Width, WorldHeight = vs.Height,
                    };
                    if (index.TryGetValue(vs.Name, out int at))
                    {
                        string where = Path.Combine(artDir, vs.SourceFile), name = vs.Name;
                        s.problems.Add(() => Vantorix.Platform.Debug.LogWarning($"Art file '{where}': sprite '{name}' is defined twice; the later one is used."));
                        s.Definitions[at] = d;
                    }
                    else
                    {
                        index[vs.Name] = s.Definitions.Count;
                        s.Definitions.Add(d);
                    }
                }
                group++;
            }
            var pngs = new List<string>(Directory.GetFiles(artDir, "*.png"));
            pngs.Sort(StringComparer.Ordinal);
            foreach (string png in pngs)
            {
                string name = Path.GetFileNameWithoutExtension(png);
                if (index.TryGetValue(name, out int at))
                {
                    // A PNG replaces the vector sprite of its name and keeps its world size.
                    ArtDefinition v = s.Definitions[at];
                    s.Definitions[at] = new ArtDefinition
                    {
                        Name = name, PngFile = png, Group = v.Group, HasWorldSize = v.HasWorldSize, WorldWidth = v.WorldWidth, WorldHeight = v.WorldHeight,
                    };
                }
                else
                {
                    index[name] = s.Definitions.Count;
                    s.Definitions.Add(new ArtDefinition { Name = name, PngFile = png, Group = group });
                }
            }
            return s;
        }

        /// <summary>Counts a fault whose message is logged when the art is drawn.</summary>
        internal void Fault(Action log)
        {
            LoadErrors++;
            problems.Add(log);
        }

        private void Add(ArtDefinition d) => Definitions.Add(d);

        /// <summary>
        /// Why a prepared atlas does not hold exactly this art, or null when it does: every picture present once
        /// under its own name at its own size, nothing else, world sizes finite and as defined, every rectangle
        /// inside its page.
        /// </summary>
        public string? Mismatch(ArtAtlas atlas)
        {
            if (LoadErrors > 0) return "the art has faults";
            var byName = new Dictionary<string, AtlasEntry>(StringComparer.Ordinal);
            foreach (AtlasEntry e in atlas.Entries)
            {
                if (!byName.TryAdd(e.Name, e)) return $"the picture '{e.Name}' is held twice";
                if (e.Page < 0 || e.Page >= atlas.Pages.Count) return $"the picture '{e.Name}' names a page it does not have";
                AtlasPage pg = atlas.Pages[e.Page];
                if (e.X < 0 || e.Y < 0 || e.Width < 1 || e.Height < 1 || e.X + e.Width > pg.Width || e.Y + e.Height > pg.Height)
                    return $"the picture '{e.Name}' lies outside its page";
                if (e.HasWorldSize && !(Sane(e.WorldWidth) && Sane(e.WorldHeight)))
                    return $"the picture '{e.Name}' has no usable world size";
            }
            foreach (ArtDefinition d in Definitions)
            {
                if (!byName.Remove(d.Name, out AtlasEntry? e)) return $"the picture '{d.Name}' is missing";
                if (d.PixelWidth > 0 && (e.Width != d.PixelWidth || e.Height != d.PixelHeight))
                    return $"the picture '{d.Name}' is {e.Width}x{e.Height} pixels, not {d.PixelWidth}x{d.PixelHeight}";
                bool sizeFromImage = d.PngFile is not null && !d.HasWorldSize;
                if (!sizeFromImage && (d.HasWorldSize != e.HasWorldSize || (d.HasWorldSize && (e.WorldWidth != d.WorldWidth || e.WorldHeight != d.WorldHeight))))
                    return $"the picture '{d.Name}' has another world size than its art";
            }
            foreach (string extra in byName.Keys) return $"the picture '{extra}' is not in the art";
            return null;
        }

        private static bool Sane(float v) => float.IsFinite(v) && v > 0f && v <= VectorArt.MaxSize * 64f;
    }
}
