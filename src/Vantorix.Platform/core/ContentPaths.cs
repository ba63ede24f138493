using System;
using System.Collections.Generic;
using System.IO;

namespace Vantorix.Platform
{
    /// <summary>
    /// Finds the game's content folder: VANTORIX_CONTENT when set, else the nearest "content" folder with the
    /// marker file at or above the program's own folder (next to the executable in a build or a published
    /// folder, the repository's when run from elsewhere).
    /// </summary>
    public static class ContentPaths
    {
        /// <summary>The variable that points the game at a content folder of its own choosing.</summary>
        public const string OverrideVariable = "VANTORIX_CONTENT";

        /// <summary>The marker file that tells a content folder from any other folder named "content".</summary>
        public const string Marker = ".content-root";

        /// <summary>
        /// The folders a whole content folder holds. The game cannot start without any of them (a missing one
        /// would leave every picture a placeholder or the levels gone), so this is the one list to extend when
        /// the game gains a kind of content.
        /// </summary>
        public static readonly IReadOnlyList<string> RequiredFolders = new[] { "art", "audio", "data", "fonts", "lang", "levels", "looks", "templates" };

        private static string? root;

        public static string Root
        {
            get => root ??= Search(Environment.GetEnvironmentVariable(OverrideVariable), AppContext.BaseDirectory, null)
                ?? Path.Combine(AppContext.BaseDirectory, "content");
            set => root = value;
        }

        /// <summary>
        /// Why the game cannot start on its content, or null when the content folder is whole. The message names
        /// every place that was looked in, so a player (or a packager) knows what to put where.
        /// </summary>
        public static string? StartupProblem()
            => FindProblem(Environment.GetEnvironmentVariable(OverrideVariable), AppContext.BaseDirectory);

        /// <summary>The check behind <see cref="StartupProblem"/>, for a given override and program folder.</summary>
        public static string? FindProblem(string? overridePath, string programFolder)
        {
            var looked = new List<string>();
            string? found = Search(overridePath, programFolder, looked);
            if (found is null)
            {
                return "The game's content folder was not found. Looked for a 'content' folder holding '" + Marker
                    + "' in: " + string.Join(", ", looked) + ". Put the content folder beside the program or set "
                    + OverrideVariable + " to it.";
            }
            var missing = new List<string>();
            if (!File.Exists(Path.Combine(found, Marker))) missing.Add(Marker);
            foreach (string f in RequiredFolders)
                if (!Directory.Exists(Path.Combine(found, f))) missing.Add(f + "/");
            if (missing.Count == 0) return null;
            return "The game's content folder " + found + " is incomplete: missing " + string.Join(", ", missing)
                + ". Copy the whole content folder there or set " + OverrideVariable + " to a whole one.";
        }

        /// <summary>The content folder for this override and program folder, or null; looked (when given) gets every place tried.</summary>
        private static string? Search(string? overridePath, string programFolder, List<string>? looked)
        {
            if (!string.IsNullOrEmpty(overridePath))
            {
                string full = Path.GetFullPath(overridePath);
                looked?.Add(full);
                if (Directory.Exists(full)) return full;
            }
            DirectoryInfo? d = new DirectoryInfo(programFolder);
            while (d is not null)
            {
                string c = Path.Combine(d.FullName, "content");
                looked?.Add(c);
                if (Directory.Exists(c) && File.Exists(Path.Combine(c, Marker))) return c;
                d = d.Parent;
            }
            return null;
        }

        /// <summary>A path inside the content folder. Only relative names without ".." are accepted.</summary>
        public static string Combine(params string[] parts)
        {
            foreach (string p in parts)
            {
                if (Path.IsPathRooted(p) || p.Contains("..", StringComparison.Ordinal))
                    throw new ArgumentException($"Content paths must stay inside the content folder: '{p}'");
            }
            return Path.Combine(Root, Path.Combine(parts));
        }
    }
}
