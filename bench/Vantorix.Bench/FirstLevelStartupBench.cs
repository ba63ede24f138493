using System;
using System.Diagnostics;
using System.IO;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Vantorix.Bench
{
    /// <summary>
    /// The start of the game as a new player meets it: the desktop program started with no scene and a fresh
    /// data folder goes from "Intro" through "LoadingFirstGame" and "Loading" to the first level. Measured from
    /// starting the process to its report of the first drawn frame of "Level1" (--bench-startup), with the art
    /// drawn afresh ("fresh": a new player's first start) or taken from the cache of the previous start ("again").
    /// "plain" is the Release build of this tree (src/Vantorix.Desktop/bin/Release, or the folder named by
    /// VANTORIX_STARTUP_AFTER_JIT), run by the JIT; "run" is the ReadyToRun build `dotnet run -c Release` starts
    /// (src/Vantorix.Desktop/obj/run/Release, or the folder named by VANTORIX_STARTUP_AFTER). Without a display one
    /// Xvfb server is started for the whole run.
    /// Run: dotnet run --project src/Vantorix.Desktop -c Release -- --frames 1 (builds both), then
    ///   dotnet run -c Release --project bench/Vantorix.Bench -- --filter '*FirstLevelStartupBench*'
    /// </summary>
    [SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 9, invocationCount: 1)]
    [MedianColumn, MinColumn, MaxColumn]
    public class FirstLevelStartupBench
    {
        [Params("fresh", "again")]
        public string Player { get; set; } = "fresh";

        [Params("plain", "run")]
        public string Build { get; set; } = "run";

        private string program = string.Empty;
        private string dataDir = string.Empty;
        private Process? xvfb;
        private string? display;

        [GlobalSetup]
        public void Setup()
        {
            string variable = Build == "plain" ? "VANTORIX_STARTUP_AFTER_JIT" : "VANTORIX_STARTUP_AFTER";
            string? dir = Environment.GetEnvironmentVariable(variable);
            if (string.IsNullOrEmpty(dir))
            {
                var d = new DirectoryInfo(AppContext.BaseDirectory);
                while (d is not null && !File.Exists(Path.Combine(d.FullName, "Vantorix.slnx"))) d = d.Parent;
                if (d is null) throw new InvalidOperationException("The repository was not found; set " + variable);
                dir = Build == "plain"
                    ? Path.Combine(d.FullName, "src", "Vantorix.Desktop", "bin", "Release", "net10.0")
                    : Path.Combine(d.FullName, "src", "Vantorix.Desktop", "obj", "run", "Release");
            }
            program = Path.Combine(dir, "Vantorix.Desktop.dll");
            if (!File.Exists(program)) throw new FileNotFoundException($"No Vantorix.Desktop.dll in '{dir}': run dotnet run --project src/Vantorix.Desktop -c Release -- --frames 1");
            dataDir = Path.Combine(Path.GetTempPath(), "vx-first-level-" + Guid.NewGuid().ToString("N"));
            display = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrEmpty(display))
            {
                display = ":" + (90 + Environment.ProcessId % 400);
                xvfb = Process.Start(new ProcessStartInfo("Xvfb", $"{display} -screen 0 1280x1024x24 -nolisten tcp") { RedirectStandardError = true, RedirectStandardOutput = true });
                System.Threading.Thread.Sleep(500);
            }
            RunOnce();
        }

        [IterationSetup]
        public void BeforeEach()
        {
            if (Player == "fresh" && Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            if (xvfb is not null && !xvfb.HasExited) { xvfb.Kill(); xvfb.WaitForExit(); }
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }

        [Benchmark]
        public int ToFirstLevel() => RunOnce();

        private int RunOnce()
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string a in new[] { program, "--bench-startup", "--data-dir", dataDir }) psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = display;
            using var reached = new System.Threading.ManualResetEventSlim();
            using Process p = Process.Start(psi)!;
            p.OutputDataReceived += (_, e) => { if (e.Data?.Contains("first frame of 'Level1'", StringComparison.Ordinal) == true) reached.Set(); };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            while (!reached.Wait(5))
                if (p.HasExited) throw new InvalidOperationException($"{program} ended with {p.ExitCode} before drawing the first level");
            if (!p.HasExited) p.Kill();
            p.WaitForExit();
            return 0;
        }
    }
}
