using System;
using System.Collections.Generic;
using System.IO;
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Vantorix.Framework
{
    /// <summary>A level layout built in a scene: its root object and what was wrong in the file.</summary>
    public sealed class LevelLayout
    {
        public string Name { get; }
        public GameObject? Root { get; internal set; }

        /// <summary>Authoring faults of the file; each skipped only its own entry.</summary>
        public List<string> Problems { get; } = new List<string>();

        internal LevelLayout(string name) { Name = name; }
    }

    /// <summary>
    /// Builds level layouts from the JSON files in the game's content folder ("levels/NAME.json"). A layout is one
    /// object tree under "root" in the node format of <see cref="ContentNodeReader"/> (described for authors in
    /// content/levels/README.md).
    /// </summary>
    public static class LevelFileLoader
    {
        public const string Folder = "levels";

        private static readonly Regex safeName = new Regex("^[A-Za-z0-9_][A-Za-z0-9_.-]*$", RegexOptions.CultureInvariant);

        /// <summary>Lets component types of another assembly (a tool, a test) appear in layouts and templates.</summary>
        public static void RegisterAssembly(Assembly assembly) => ContentNodeReader.RegisterAssembly(assembly);

        /// <summary>Whether a content name is plain (letters, digits, '_', '-', '.'; no folders).</summary>
        internal static bool IsSafeName(string name) => !string.IsNullOrEmpty(name) && safeName.IsMatch(name) && !name.Contains("..", StringComparison.Ordinal);

        /// <summary>The names of the layouts in the content folder, sorted.</summary>
        public static List<string> LayoutNames()
        {
            var names = new List<string>();
            string dir = Path.Combine(ContentPaths.Root, Folder);
            if (!Directory.Exists(dir)) return names;
            foreach (string f in Directory.GetFiles(dir, "*.json"))
            {
                string n = Path.GetFileNameWithoutExtension(f);
                if (safeName.IsMatch(n)) names.Add(n);
            }
            names.Sort(StringComparer.Ordinal);
            return names;
        }

        /// <summary>
        /// The file of a layout by name. Only plain names are accepted (letters, digits, '_', '-', '.'; no
        /// folders), and the file must lie inside the content folder's levels folder.
        /// </summary>
        public static string? LayoutPath(string layoutName)
        {
            if (string.IsNullOrEmpty(layoutName) || !safeName.IsMatch(layoutName) || layoutName.Contains("..", StringComparison.Ordinal)) return null;
            string dir = Path.GetFullPath(Path.Combine(ContentPaths.Root, Folder));
            string path = Path.GetFullPath(Path.Combine(dir, layoutName + ".json"));
            if (!path.StartsWith(dir + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            return path;
        }

        /// <summary>
        /// Builds the named layout of the content folder under parent (in the active scene when none) and
        /// activates it. None when the name is refused or the file is missing or unreadable (logged).
        /// </summary>
        public static LevelLayout? Load(string layoutName, Transform? parent = null)
        {
            string? path = LayoutPath(layoutName);
            if (path is null)
            {
                BrnLog.LogError("Level layout name refused: '" + layoutName + "'");
                return null;
            }
            string shown = ShownFile(layoutName);
            if (!File.Exists(path))
            {
                BrnLog.LogError(Directory.Exists(path)
                    ? shown + ": is a folder, not a level file; the level '" + layoutName + "' is not loaded"
                    : "No level layout '" + layoutName + "' in " + Folder + " (" + shown + " is missing)");
                return null;
            }
            string text;
            try { text = File.ReadAllText(path); }
            catch (Exception ex) when (ex is IOException || ex is UnauthorizedAccessException)
            {
                BrnLog.LogError(shown + ": the level layout '" + layoutName + "' could not be read: " + ex.Message);
                return null;
            }
            LevelLayout layout = Build(text, layoutName, parent);
            // The lines name the layout; the log names its file too, so the fault is found at once.
            var lines = new List<string>(layout.Problems.Count);
            foreach (string p in layout.Problems)
                lines.Add(p.StartsWith(layoutName + ":", StringComparison.Ordinal) ? shown + p.Substring(layoutName.Length) : shown + ": " + p);
            ContentReport.LogFirst(lines);
            return layout.Root is null ? null : layout;
        }

        /// <summary>How the file of a layout is named in messages: "content/levels/NAME.json".</summary>
        public static string ShownFile(string layoutName) => "content/" + Folder + "/" + layoutName + ".json";

        /// <summary>Builds a layout from its JSON text (the file's own name in sourceName, for the messages).</summary>
        internal static LevelLayout Build(string json, string sourceName, Transform? parent = null)
        {
            var layout = new LevelLayout(sourceName);
            using JsonDocument? doc = ContentNodeReader.Parse(json, sourceName, layout.Problems, "layout");
            if (doc is null) return layout;
            JsonElement top = doc.RootElement;
            JsonElement rootNode = top;
            if (top.ValueKind == JsonValueKind.Object && top.TryGetProperty("root", out JsonElement r)) rootNode = r;
            if (rootNode.ValueKind != JsonValueKind.Object)
            {
                layout.Problems.Add(sourceName + ": the layout has no root object");
                return layout;
            }
            var reader = new ContentNodeReader(sourceName, layout.Problems, templates: false);
            GameObject root = reader.Read(rootNode, parent);
            layout.Root = root;
            layout.Problems.AddRange(LevelLimits.Apply(root, sourceName));
            foreach (TurnManager turn in root.GetComponentsInChildren<TurnManager>(true)) turn.sourceFile = sourceName;
            if (reader.RootActive) root.SetActive(true);
            return layout;
        }
    }
}
