/*
 * Runs the built desktop program as a child process with --prepare-art and checks what it leaves
 * on disk and on stderr. DesktopDll finds the program through ContentFolderTests.DesktopProject,
 * and Start launches it for each test. One test kills the child during a write, then loads the
 * cache in this process through ArtCache, so the killed child and the recovering reader work on
 * the same path. The other sends the output to targets that cannot be written and checks the exit
 * code and the error text.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Vantorix.Desktop.Art;
using Vantorix.Tests.Platform;
using Xunit;

namespace Vantorix.Tests.Host
{
    /// <summary>The desktop program writing prepared art: killed half-way, or sent where no file can go.</summary>
    [Collection(OtherProcesses.Name)]
    public sealed class ArtCacheProcessTests
    {
        /// <summary>
        /// Rebuilds the output path from the project's folder and the configuration of this test
        /// run, so a Debug test run needs a Debug build of the desktop program.
        /// </summary>
        private static string DesktopDll()
        {
            string project = ContentFolderTests.DesktopProject(out string config);
            string dll = Path.Combine(Path.GetDirectoryName(project)!, "bin", config, "net10.0", "Vantorix.Desktop.dll");
            Assert.True(File.Exists(dll), "The desktop program is not built: " + dll);
            return dll;
        }

        /// <summary>
        /// Both output streams are redirected, so a caller that expects much output has to read
        /// them, or the child can block on a full pipe.
        /// </summary>
        private static Process Start(string dll, string file)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string a in new[] { dll, "--prepare-art", file }) psi.ArgumentList.Add(a);
            // The child finds the content beside itself, as a player's copy does.
            psi.Environment.Remove(Vantorix.Platform.ContentPaths.OverrideVariable);
            return Process.Start(psi)!;
        }

        [Fact]
        public async Task A_write_killed_half_way_leaves_nothing_the_next_start_trusts_or_keeps()
        {
            string dll = DesktopDll();
            using var tmp = new TempDir();
            string file = Path.Combine(tmp.Path, "cache", ArtCache.FileName);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // Holds the temporary file's path only while a kill counts as successful; null means
            // another attempt is needed.
            string? leftOver = null;
            for (int attempt = 0; attempt < 5 && leftOver is null; attempt++)
            {
                using Process p = Start(dll, file);
                // Killed as soon as its temporary file shows, while the pages are being written.
                while (!p.HasExited && leftOver is null)
                {
                    string[] found = Directory.GetFiles(Path.GetDirectoryName(file)!, "*.tmp");
                    if (found.Length > 0)
                    {
                        // The child can end between the HasExited check and the kill; whether the
                        // write was really cut short is decided after the loop.
                        try { p.Kill(); } catch (InvalidOperationException) { }
                        leftOver = found[0];
                    }
                    else Thread.Sleep(1);
                }
                p.WaitForExit();
                // If the child finished first, its temporary file is gone, so the attempt does not
                // count and the loop tries again.
                if (leftOver is not null && !File.Exists(leftOver)) leftOver = null;
                // A finished file is removed so that the next attempt has to write once more.
                if (File.Exists(file)) File.Delete(file);
            }
            Assert.True(leftOver is not null, "the write was never caught half-way");

            // This is the content beside the program, the same art the child prepared.
            string art = Path.Combine(Path.GetDirectoryName(dll)!, "content", "art");
            using ArtAtlas atlas = ArtCache.LoadOrBuild(art, file, out AtlasSource source, out Task written);
            await written;
            // Built, not Rebuilt: no file stood at the cache path, only the leftover beside it.
            Assert.Equal(AtlasSource.Built, source);
            Assert.False(File.Exists(leftOver), "the half-written file was left behind");
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(file)!, "*.tmp"));
            using ArtAtlas? again = ArtCache.TryRead(file, ArtCache.KeyOf(art), ArtSources.Read(art), out string? reason);
            Assert.True(again is not null, reason);
        }

        [Fact]
        [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
        public async Task Prepared_art_sent_to_a_folder_or_an_unwritable_place_ends_with_one_line_and_code_2()
        {
            string dll = DesktopDll();
            using var tmp = new TempDir();
            string notAFolder = Path.Combine(tmp.Path, "a-file");
            File.WriteAllText(notAFolder, "x");
            string readOnly = Path.Combine(tmp.Path, "read-only");
            Directory.CreateDirectory(readOnly);
            // Read and execute without write lets the folder be entered but no file be created in
            // it.
            File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            // Some test machines run as root, which writes anywhere: /proc stays closed to it.
            string closed = OperatingSystem.IsLinux() && Environment.UserName == "root" ? "/proc/vx-art.bin" : Path.Combine(readOnly, ArtCache.FileName);
            try
            {
                // Each target is paired with a word its message must hold: an existing folder, a
                // path below a plain file, and a place closed to writing.
                foreach ((string target, string says) in new[] { (tmp.Path, "not the folder"), (Path.Combine(notAFolder, "art.bin"), "write"), (closed, "write") })
                {
                    using Process p = Start(dll, target);
                    // Stderr is read in the background while stdout is read to its end; reading
                    // one after the other could deadlock once the other pipe fills.
                    Task<string> err = p.StandardError.ReadToEndAsync();
                    string output = p.StandardOutput.ReadToEnd();
                    Assert.True(p.WaitForExit(120_000), "the program did not end");
                    string stderr = (await err).Trim();
                    Assert.True(p.ExitCode == 2, $"{target}: exit code {p.ExitCode}\n{output}{stderr}");
                    // One line says what is wrong (a bad option is followed by the usage, as every bad option is).
                    string message = Assert.Single(stderr.Split('\n'), l => l.StartsWith("error:", StringComparison.Ordinal));
                    Assert.StartsWith("error: --prepare-art", message);
                    Assert.Contains(says, message);
                    Assert.DoesNotContain("   at ", stderr);
                }
            }
            finally { File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); }
        }
    }
}
