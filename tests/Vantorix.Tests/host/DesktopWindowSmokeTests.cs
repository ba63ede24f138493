using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Text;
using StbImageSharp;
using Xunit;
using Xunit.Abstractions;

namespace Vantorix.Tests.Host
{
    /// <summary>
    /// Starts the desktop build in a real window (under xvfb-run where there is one) for a few hundred frames and
    /// checks the screenshot it saves: there, the right size, and showing a picture rather than one flat colour.
    /// </summary>
    [Collection(OtherProcesses.Name)]
    public class DesktopWindowSmokeTests
    {
        private readonly ITestOutputHelper output;
        public DesktopWindowSmokeTests(ITestOutputHelper output) { this.output = output; }

        /// <summary>No scene: the game's own start, a new player's (to the first level) or, with progress saved up
        /// to a stage, a returning player's (to the level menu).</summary>
        [WindowedTheory]
        [InlineData(null)]
        [InlineData(null, 3)]
        [InlineData("UiShowcase")]
        [InlineData("SampleLevel")]
        public void The_desktop_build_draws_a_scene_in_a_window(string? scene, int savedMaxLevel = 0)
        {
            string dll = FindDesktopBuild();
            string dir = Path.Combine(Path.GetTempPath(), "vantorix-smoke-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            string shot = Path.Combine(dir, "frame.png");
            try
            {
                if (savedMaxLevel > 0)
                {
                    using var seed = Engine.CreateHeadless();
                    SqliteStorage.Open(Path.Combine(dir, "data"));
                    PlayerPrefs.SetString(Vantorix.Scenes.IntroScene.KEY_FIRST_GAME, Vantorix.Scenes.IntroScene.FIRST_GAME_INITED);
                    Vantorix.State.CacheGame.SetMaxLevel(savedMaxLevel);
                    seed.Step();
                }
                var args = new List<string> { dll, "--frames", "300", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"), "--seed", "3" };
                if (scene is not null) args.AddRange(new[] { "--scene", scene });
                var (exit, stdout, stderr) = RunDesktop(args, null);
                string log = $"exit {exit}\n--- stdout\n{stdout}\n--- stderr\n{stderr}";
                output.WriteLine(log);
                Assert.True(exit == 0, "The desktop build exited with an error.\n" + log);
                Assert.DoesNotContain("[error]", stderr.ToString());
                Assert.True(File.Exists(shot), "No screenshot was written.\n" + log);

                ImageResult img;
                using (FileStream fs = File.OpenRead(shot)) img = ImageResult.FromStream(fs, ColorComponents.RedGreenBlue);
                Assert.Equal((540, 960), (img.Width, img.Height));

                var counts = new Dictionary<int, int>();
                int bright = 0;
                for (int i = 0; i < img.Data.Length; i += 3)
                {
                    int r = img.Data[i], g = img.Data[i + 1], b = img.Data[i + 2];
                    int key = (r >> 4) << 8 | (g >> 4) << 4 | (b >> 4);
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                    if (r + g + b > 450) bright++;
                }
                int pixels = img.Width * img.Height, top = 0;
                foreach (int c in counts.Values) top = Math.Max(top, c);
                output.WriteLine($"{counts.Count} colours, most common {top * 100.0 / pixels:F1}%, bright {bright}");
                Assert.True(counts.Count >= 64, $"The screenshot has only {counts.Count} colours: blank?");
                // The level selection's placeholder is mostly its plain background; its texts and button still show.
                double most = savedMaxLevel > 0 ? 0.98 : 0.9;
                Assert.True(top < pixels * most, $"One colour fills {top * 100.0 / pixels:F1}% of the screenshot: blank?");
                Assert.True(bright > 500, "The screenshot has almost nothing bright in it (ship, bullets, text).");
            }
            finally
            {
                try { Directory.Delete(dir, true); } catch (IOException) { }
            }
        }

        /// <summary>
        /// Runs the desktop build with these arguments (under xvfb-run where there is one) and waits up to 180 s
        /// for it to end; the exit code and what it wrote.
        /// </summary>
        internal static (int exit, string stdout, string stderr) RunDesktop(IEnumerable<string> dllAndArgs, IDictionary<string, string>? environment)
        {
            var args = new List<string>();
            string? xvfb = WindowedFactAttribute.XvfbRun;
            string program;
            // xvfb-run's own temporary folder for the X authority file is removed after the game ends, and a failed
            // removal there turns the game's exit code into 5; an authority file of our own keeps the game's code.
            string? authDir = null;
            if (xvfb is not null)
            {
                program = xvfb;
                authDir = Path.Combine(Path.GetTempPath(), "vantorix-xauth-" + Guid.NewGuid().ToString("N"));
                Directory.CreateDirectory(authDir);
                string auth = Path.Combine(authDir, "Xauthority");
                File.WriteAllBytes(auth, Array.Empty<byte>());
                args.AddRange(new[] { "-a", "-f", auth, "-s", "-screen 0 1280x1024x24", "dotnet" });
            }
            else program = "dotnet";
            args.AddRange(dllAndArgs);
            var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string a in args) psi.ArgumentList.Add(a);
            psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
            if (environment is not null) foreach (var kv in environment) psi.Environment[kv.Key] = kv.Value;
            try
            {
                return Run(psi);
            }
            finally
            {
                if (authDir is not null) try { Directory.Delete(authDir, true); } catch (IOException) { }
            }
        }

        private static (int exit, string stdout, string stderr) Run(ProcessStartInfo psi)
        {
            var stdout = new StringBuilder();
            var stderr = new StringBuilder();
            using Process p = Process.Start(psi)!;
            p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (stdout) stdout.AppendLine(e.Data); };
            p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            if (!p.WaitForExit(180_000))
            {
                p.Kill(true);
                Assert.Fail($"The desktop build did not end within 180 s.\n{stdout}\n{stderr}");
            }
            p.WaitForExit();
            return (p.ExitCode, stdout.ToString(), stderr.ToString());
        }

        /// <summary>The desktop build of the same configuration as these tests (the test project references it, so it is built).</summary>
        internal static string FindDesktopBuild()
        {
            string here = AppContext.BaseDirectory;
            string config = here.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
            DirectoryInfo? d = new DirectoryInfo(here);
            while (d is not null && !File.Exists(Path.Combine(d.FullName, "Vantorix.slnx"))) d = d.Parent;
            Assert.True(d is not null, "The repository root (Vantorix.slnx) was not found above " + here);
            string binDir = Path.Combine(d!.FullName, "src", "Vantorix.Desktop", "bin");
            var candidates = new List<string>();
            foreach (string cfg in new[] { config, config == "Debug" ? "Release" : "Debug" })
            {
                string c = Path.Combine(binDir, cfg, "net10.0", "Vantorix.Desktop.dll");
                if (File.Exists(c)) candidates.Add(c);
            }
            Assert.True(candidates.Count > 0, $"No desktop build under {binDir}; build Vantorix.slnx first.");
            return candidates[0];
        }
    }
}
