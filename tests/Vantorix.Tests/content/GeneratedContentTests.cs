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
    public class GeneratedContentTests
    {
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
            string committed = ContentPaths.Root;
            string work = Path.Combine(Path.GetTempPath(), "vantorix-gen-" + Guid.NewGuid().ToString("N"));
            string copy = Path.Combine(work, "content");
            try
            {
                CopyTree(committed, copy);
                var run = new ProcessStartInfo(PythonTheoryAttribute.Python!, "-B \"" + Path.Combine(copy, script) + "\"")
                {
                    WorkingDirectory = work,
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                };
                using Process p = Process.Start(run)!;
                var stdout = p.StandardOutput.ReadToEndAsync();
                string stderr = p.StandardError.ReadToEnd();
                Assert.True(p.WaitForExit(120_000), script + " did not finish within two minutes");
                Assert.True(p.ExitCode == 0, script + " failed (exit " + p.ExitCode + "):\n" + stderr + stdout.Result);

                var drift = new List<string>();
                foreach (string file in Files(copy))
                {
                    string rel = Path.GetRelativePath(copy, file).Replace('\\', '/');
                    string original = Path.Combine(committed, rel);
                    if (!File.Exists(original)) drift.Add(rel + ": written by the script, not committed");
                    else if (!File.ReadAllBytes(original).AsSpan().SequenceEqual(File.ReadAllBytes(file))) drift.Add(rel + ": differs from what the script writes");
                }
                Assert.True(drift.Count == 0, "content/" + script + " writes other content than is committed (re-run it and commit the output):\n  " + string.Join("\n  ", drift));
            }
            finally
            {
                try { Directory.Delete(work, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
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
