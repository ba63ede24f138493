using System;
using System.IO;

namespace Vantorix.Platform
{
    /// <summary>
    /// Finds the game's content folder: VANTORIX_CONTENT when set, else the nearest "content" folder at or
    /// above the program's own folder (next to the executable in a build, the repository's when run from source).
    /// </summary>
    public static class ContentPaths
    {
        private static string? root;

        public static string Root
        {
            get
            {
                if (root is not null) return root;
                string? env = Environment.GetEnvironmentVariable("VANTORIX_CONTENT");
                if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return root = Path.GetFullPath(env);
                DirectoryInfo? d = new DirectoryInfo(AppContext.BaseDirectory);
                while (d is not null)
                {
                    string c = Path.Combine(d.FullName, "content");
                    if (Directory.Exists(c) && File.Exists(Path.Combine(c, ".content-root"))) return root = c;
                    d = d.Parent;
                }
                return root = Path.Combine(AppContext.BaseDirectory, "content");
            }
            set => root = value;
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
