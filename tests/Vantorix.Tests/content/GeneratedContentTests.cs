using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using Vantorix.Platform;
using Xunit;

namespace Vantorix.Tests.Content
{
    /// <summary>
    /// The generated content cannot drift from its generators: every script in a content folder's tools/ runs in a
    /// copy of the content folder (each script writes next to itself, so the copy takes its output), and every file
    /// of the copy must then be byte for byte the committed one. A difference means a script was changed and not
    /// re-run, or a generated file was edited by hand: re-run the script and commit both.
    /// </summary>
    [Collection(OtherProcesses.Name)]
    public class GeneratedContentTests : IClassFixture<GeneratedContentTests.ContentCopy>
    {
        private readonly ContentCopy content;

        public GeneratedContentTests(ContentCopy content) => this.content = content;

        /// <summary>
        /// One copy of the content folder for every generator: each runs in it, and what a run wrote (or removed) is
        /// put back as committed before the next, so each script meets the committed content, as in a fresh copy.
        /// </summary>
        public sealed class ContentCopy : IDisposable
        {
            public string Committed { get; } = ContentPaths.Root;
            public string Work { get; } = Path.Combine(Path.GetTempPath(), "vantorix-gen-" + Guid.NewGuid().ToString("N"));
            public string Copy => Path.Combine(Work, "content");
            private readonly Dictionary<string, (long size, DateTime written)> stamps = new Dictionary<string, (long, DateTime)>(StringComparer.Ordinal);

            public ContentCopy()
            {
                CopyTree(Committed, Copy);
                foreach (string file in Files(Copy)) stamps[Rel(file)] = Stamp(file);
            }

            private string Rel(string file) => Path.GetRelativePath(Copy, file).Replace('\\', '/');

            private static (long, DateTime) Stamp(string file)
            {
                var info = new FileInfo(file);
                return (info.Length, info.LastWriteTimeUtc);
            }

            /// <summary>The files written, added or removed since the copy was last as committed.</summary>
            public List<string> Touched()
            {
                var touched = new List<string>();
                var present = new HashSet<string>(StringComparer.Ordinal);
                foreach (string file in Files(Copy))
                {
                    string rel = Rel(file);
                    present.Add(rel);
                    if (!stamps.TryGetValue(rel, out var was) || was != Stamp(file)) touched.Add(rel);
                }
                foreach (string rel in stamps.Keys) if (!present.Contains(rel)) touched.Add(rel);
                touched.Sort(StringComparer.Ordinal);
                return touched;
            }

            /// <summary>Puts the committed files back in place of those listed (and removes those not committed).</summary>
            public void Restore(IEnumerable<string> touched)
            {
                foreach (string rel in touched)
                {
                    string file = Path.Combine(Copy, rel), original = Path.Combine(Committed, rel);
                    if (File.Exists(original))
                    {
                        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                        File.Copy(original, file, true);
                        stamps[rel] = Stamp(file);
                    }
                    else
                    {
                        if (File.Exists(file)) File.Delete(file);
                        stamps.Remove(rel);
                    }
                }
            }

            public void Dispose()
            {
                try { Directory.Delete(Work, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }

        /// <summary>The tools that are not generators: they take their input on the command line or from git.</summary>
        private static readonly HashSet<string> notGenerators = new(StringComparer.Ordinal)
        {
            "lang/tools/append.py",      // adds the texts of a file given on the command line
            "lang/tools/merge_lang.py",  // merges the language files of two git revisions
            "lang/tools/missing.py",     // prints the missing texts; writes nothing
        };

        public static IEnumerable<object[]> Generators()
        {
            string root = ContentPaths.Root;
            return Directory.GetFiles(root, "*.py", SearchOption.AllDirectories)
                .Select(p => Path.GetRelativePath(root, p).Replace('\\', '/'))
                .Where(p => p.Split('/') is { Length: 3 } parts && parts[1] == "tools" && !notGenerators.Contains(p))
                .OrderBy(p => p, StringComparer.Ordinal)
                .Select(p => new object[] { p });
        }

        [Fact]
        public void The_tools_folders_hold_generators()
        {
            Assert.Contains(Generators(), g => (string)g[0] == "levels/tools/campaign.py");
            Assert.Contains(Generators(), g => (string)g[0] == "data/tools/balance.py");
        }

        [PythonTheory]
        [MemberData(nameof(Generators))]
        public void A_generator_writes_what_is_committed(string script)
        {
            string committed = content.Committed;
            List<string> touched = new List<string>();
            try
            {
                var run = new ProcessStartInfo(PythonTheoryAttribute.Python!, "-B \"" + Path.Combine(content.Copy, script) + "\"")
                {
                    WorkingDirectory = content.Work,
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                };
                using Process p = Process.Start(run)!;
                var stdout = p.StandardOutput.ReadToEndAsync();
                string stderr = p.StandardError.ReadToEnd();
                Assert.True(p.WaitForExit(120_000), script + " did not finish within two minutes");
                touched = content.Touched();
                Assert.True(p.ExitCode == 0, script + " failed (exit " + p.ExitCode + "):\n" + stderr + stdout.Result);

                // Only what the script wrote can differ: every other file is still the copy of the committed one.
                var drift = new List<string>();
                foreach (string rel in touched)
                {
                    string file = Path.Combine(content.Copy, rel);
                    if (!File.Exists(file)) continue;
                    string original = Path.Combine(committed, rel);
                    if (!File.Exists(original)) drift.Add(rel + ": written by the script, not committed");
                    else if (!File.ReadAllBytes(original).AsSpan().SequenceEqual(File.ReadAllBytes(file))) drift.Add(rel + ": differs from what the script writes");
                }
                Assert.True(drift.Count == 0, "content/" + script + " writes other content than is committed (re-run it and commit the output):\n  " + string.Join("\n  ", drift));
            }
            finally
            {
                // The next script starts from the committed content again.
                content.Restore(touched.Count > 0 ? touched : content.Touched());
            }
        }

        private static IEnumerable<string> Files(string dir) =>
            Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Where(f => !f.Contains(Path.DirectorySeparatorChar + "__pycache__" + Path.DirectorySeparatorChar));

        private static void CopyTree(string from, string to)
        {
            Directory.CreateDirectory(to);
            foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
                if (Path.GetFileName(dir) != "__pycache__") Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
            foreach (string file in Files(from))
                File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }

    /// <summary>A table of cases that runs a Python script: skipped, with the reason, where python3 is not on the PATH.</summary>
    public sealed class PythonTheoryAttribute : TheoryAttribute
    {
        public PythonTheoryAttribute()
        {
            if (Python is null) Skip = "python3 is not on the PATH: install Python 3 to check the generated content against its generators.";
        }

        public static string? Python
        {
            get
            {
                foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
                {
                    if (dir.Length == 0) continue;
                    string p = Path.Combine(dir, "python3");
                    if (File.Exists(p)) return p;
                }
                return null;
            }
        }
    }
}
