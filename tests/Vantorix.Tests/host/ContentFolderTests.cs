/*
 * Checks how the content folder is located and judged complete, first on small made-up folders and
 * then on a really published program. MakeContent builds a folder with the marker and the required
 * subfolders, and ContentPaths.FindProblem returns null for a good one or a message for a bad one.
 * The publish test goes through Run, which starts dotnet as a child and returns its exit code and
 * output. DesktopProject, which finds the project file and configuration, is also used by
 * ArtCacheProcessTests.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using Vantorix.Tests.Platform;
using Xunit;

namespace Vantorix.Tests.Host
{
    /// <summary>
    /// The content folder ships with the game and start-up refuses a missing or partial one with a message naming
    /// where it looked; a published folder carries the whole content beside the executable.
    /// </summary>
    [Collection(OtherProcesses.Name)]
    public class ContentFolderTests
    {
        /// <summary>
        /// The cases come from ContentPaths itself, so a newly required folder is tested without a
        /// change here.
        /// </summary>
        public static IEnumerable<object[]> Parts()
        {
            yield return new object[] { ContentPaths.Marker };
            foreach (string f in ContentPaths.RequiredFolders) yield return new object[] { f };
        }

        /// <summary>
        /// With leaveOut null the folder is complete; otherwise the value must equal the marker or
        /// a required folder's name, or nothing is left out.
        /// </summary>
        private static string MakeContent(string parent, string? leaveOut = null)
        {
            string content = Path.Combine(parent, "content");
            Directory.CreateDirectory(content);
            if (leaveOut != ContentPaths.Marker) File.WriteAllText(Path.Combine(content, ContentPaths.Marker), "marker");
            foreach (string f in ContentPaths.RequiredFolders)
                if (f != leaveOut) Directory.CreateDirectory(Path.Combine(content, f));
            return content;
        }

        [Theory]
        [MemberData(nameof(Parts))]
        public void A_content_folder_missing_a_part_is_refused_by_name_and_place(string part)
        {
            using var tmp = new TempDir();
            string content = MakeContent(tmp.Path, part);
            // The first argument is the override and the second the program's folder; here the
            // override names the partial folder directly.
            string? problem = ContentPaths.FindProblem(content, tmp.Path);
            Assert.NotNull(problem);
            Assert.Contains(Path.GetFullPath(content), problem);
            Assert.Contains("missing " + part, problem);
            Assert.Contains(ContentPaths.OverrideVariable, problem);
        }

        [Fact]
        public void A_whole_content_folder_beside_the_program_passes_and_a_partial_one_is_named()
        {
            using var tmp = new TempDir();
            string program = Path.Combine(tmp.Path, "game");
            Directory.CreateDirectory(program);
            string content = MakeContent(program);
            // Without an override the search starts beside the program.
            Assert.Null(ContentPaths.FindProblem(null, program));
            // Levels is deleted before art, yet the message must list art first, so its order does
            // not follow the deletions.
            Directory.Delete(Path.Combine(content, "levels"));
            Directory.Delete(Path.Combine(content, "art"));
            string? problem = ContentPaths.FindProblem(null, program);
            Assert.NotNull(problem);
            Assert.Contains(content + " is incomplete: missing art/, levels/", problem);
        }

        [Fact]
        public void No_content_folder_names_every_place_looked()
        {
            using var tmp = new TempDir();
            string program = Path.Combine(tmp.Path, "game", "bin");
            Directory.CreateDirectory(program);
            // A folder named content without the marker is not the game's.
            Directory.CreateDirectory(Path.Combine(tmp.Path, "game", "content"));
            string missingOverride = Path.Combine(tmp.Path, "nowhere");
            string? problem = ContentPaths.FindProblem(missingOverride, program);
            Assert.NotNull(problem);
            Assert.Contains("not found", problem);
            // The places are the override, then content beside the program and in each of the two
            // folders above it. The unmarked folder is among them, so it was looked at and passed
            // over.
            foreach (string place in new[] { missingOverride, Path.Combine(program, "content"), Path.Combine(tmp.Path, "game", "content"), Path.Combine(tmp.Path, "content") })
                Assert.Contains(place, problem);
        }

        [Fact]
        public void A_published_folder_carries_the_content_and_starts_from_anywhere_but_not_without_it()
        {
            string desktop = DesktopProject(out string config);
            string outDir = Path.Combine(Path.GetDirectoryName(desktop)!, "bin", config, "net10.0");
            // The build output is checked first, because publishing with --no-build takes what is
            // already built.
            Assert.Null(ContentPaths.FindProblem(null, outDir));
            Assert.True(File.Exists(Path.Combine(outDir, "content", ContentPaths.Marker)), "The build output has no content folder: " + outDir);

            using var tmp = new TempDir();
            string published = Path.Combine(tmp.Path, "published");
            (int code, string log) = Run(tmp.Path, "dotnet", "publish", desktop, "--no-build", "-c", config, "-o", published);
            Assert.True(code == 0, "dotnet publish failed:\n" + log);
            Assert.Null(ContentPaths.FindProblem(null, published));
            // FindProblem passing is not enough here: each required folder must also hold
            // something.
            foreach (string f in ContentPaths.RequiredFolders)
                Assert.NotEmpty(Directory.GetFileSystemEntries(Path.Combine(published, "content", f)));
            Assert.False(Directory.Exists(Path.Combine(published, "content", "data", "tools")), "content scripts were published");

            // Past the content check, start-up reaches the scene list (no window is opened for an unknown scene).
            string dll = Path.Combine(published, "Vantorix.Desktop.dll");
            // A data folder inside the temporary one keeps the child away from the user's own
            // data.
            string data = Path.Combine(tmp.Path, "data");
            (code, log) = Run(tmp.Path, "dotnet", dll, "--scene", "NoSuchScene", "--data-dir", data);
            // Exit code 2 with this message means the content was accepted and only the scene name
            // was refused.
            Assert.True(code == 2 && log.Contains("no scene named 'NoSuchScene'"), log);

            // The same command now has to stop earlier: code 1 and no word about the scene show
            // that the content check comes first.
            Directory.Delete(Path.Combine(published, "content", "levels"), true);
            (code, log) = Run(tmp.Path, "dotnet", dll, "--scene", "NoSuchScene", "--data-dir", data);
            Assert.Equal(1, code);
            Assert.Contains("error: The game's content folder " + Path.Combine(published, "content") + " is incomplete: missing levels/", log);
            Assert.DoesNotContain("no scene named", log);
        }

        internal static string DesktopProject(out string config)
        {
            string here = AppContext.BaseDirectory;
            // The separators on both sides demand a whole folder name, so bin/Release/net10.0
            // gives Release while a folder called Release2 does not. Any other path counts as
            // Debug.
            config = here.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
            // Climbs from the test's output folder until a parent holds the solution file; d
            // becomes null past the drive's root, which the assertion reports.
            DirectoryInfo? d = new DirectoryInfo(here);
            while (d is not null && !File.Exists(Path.Combine(d.FullName, "Vantorix.slnx"))) d = d.Parent;
            Assert.True(d is not null, "The repository root (Vantorix.slnx) was not found above " + here);
            return Path.Combine(d!.FullName, "src", "Vantorix.Desktop", "Vantorix.Desktop.csproj");
        }

        /// <summary>
        /// Standard output comes first in the returned log and standard error after it, so their
        /// order in time is lost.
        /// </summary>
        private static (int code, string log) Run(string workingDir, string program, params string[] args)
        {
            var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = workingDir };
            foreach (string a in args) psi.ArgumentList.Add(a);
            // The child must find its own content, not one this test run was pointed at.
            psi.Environment.Remove(ContentPaths.OverrideVariable);
            using Process p = Process.Start(psi)!;
            // Reading stderr in the background keeps the child from blocking on a full pipe while
            // stdout is read to its end.
            var stderr = p.StandardError.ReadToEndAsync();
            string stdout = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(120_000))
            {
                // Passing true also ends the processes the child has started, which dotnet publish
                // may do.
                p.Kill(true);
                Assert.Fail($"{program} {string.Join(' ', args)} did not finish within 120 s.");
            }
            return (p.ExitCode, stdout + stderr.Result);
        }
    }
}
