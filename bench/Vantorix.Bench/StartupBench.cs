using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Vantorix.Bench
{
    /// <summary>
    /// Start-up of the desktop program, side by side for the build of an earlier commit ("before"), the current
    /// build run by the JIT ("after-jit") and the current ReadyToRun publish ("after"), against a bare MonoGame
    /// window of the same size that presents one cleared frame ("bare", bench/BareWindow, the yardstick);
    /// "cold" starts without prepared art, "warm" with the cache of the previous start.
    /// ToFirstFrame is the time from starting the process to its report of the first drawn frame of the showcase
    /// scene (--bench-startup; the earlier build, which has no such report, when its screenshot of frame 1 is
    /// written, PNG encoding included; the process is then stopped);
    /// WholeCommand runs --frames 1 without a screenshot and also counts the program's exit (where a cold start
    /// waits for its new cache file to be written).
    /// startup.sh next to this file builds all four and runs this class; the builds' folders come in
    /// VANTORIX_STARTUP_BEFORE, VANTORIX_STARTUP_AFTER_JIT and VANTORIX_STARTUP_AFTER (each holds
    /// Vantorix.Desktop.dll) and VANTORIX_STARTUP_BARE (BareWindow.dll). Without a display one Xvfb server is started for the whole run.
    /// </summary>
    [SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 9, invocationCount: 1)]
    [MedianColumn, MinColumn, MaxColumn]
    public class StartupBench
    {
        [Params("bare", "before", "after-jit", "after")]
        public string Build { get; set; } = "after";

        [Params("cold", "warm")]
        public string Art { get; set; } = "warm";

        private string program = string.Empty;
        private string dataDir = string.Empty;
        private string content = string.Empty;
        private Process? xvfb;
        private string? display;

        [GlobalSetup]
        public void Setup()
        {
            string var = Build switch
            {
                "bare" => "VANTORIX_STARTUP_BARE",
                "before" => "VANTORIX_STARTUP_BEFORE",
                "after-jit" => "VANTORIX_STARTUP_AFTER_JIT",
                _ => "VANTORIX_STARTUP_AFTER",
            };
            string dir = Environment.GetEnvironmentVariable(var)
                ?? throw new InvalidOperationException($"{var} is not set: run bench/Vantorix.Bench/startup.sh");
            program = Path.Combine(dir, Build == "bare" ? "BareWindow.dll" : "Vantorix.Desktop.dll");
            if (!File.Exists(program)) throw new FileNotFoundException($"{var}: no {Path.GetFileName(program)} in '{dir}'");
            content = Environment.GetEnvironmentVariable("VANTORIX_CONTENT") ?? FindContent();
            dataDir = Path.Combine(Path.GetTempPath(), "vx-startup-" + Guid.NewGuid().ToString("N"));
            display = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrEmpty(display))
            {
                display = ":" + (90 + Environment.ProcessId % 400);
                xvfb = Process.Start(new ProcessStartInfo("Xvfb", $"{display} -screen 0 1280x1024x24 -nolisten tcp") { RedirectStandardError = true, RedirectStandardOutput = true });
                System.Threading.Thread.Sleep(500);
            }
            // The warm case starts from the cache a first start leaves.
            RunOnce();
        }

        [IterationSetup]
        public void BeforeEach()
        {
            if (Art == "cold" && Directory.Exists(Path.Combine(dataDir, "cache"))) Directory.Delete(Path.Combine(dataDir, "cache"), true);
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            if (xvfb is not null && !xvfb.HasExited) { xvfb.Kill(); xvfb.WaitForExit(); }
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }

        [Benchmark]
        public int ToFirstFrame() => RunOnce(untilFirstFrame: true);

        [Benchmark]
        public int WholeCommand() => RunOnce(untilFirstFrame: false);

        private int RunOnce(bool untilFirstFrame = false)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(program);
            bool bare = Build == "bare";
            if (!bare) foreach (string a in new[] { "--frames", "1", "--data-dir", dataDir, "--scene", "Showcase" }) psi.ArgumentList.Add(a);
            if (untilFirstFrame && Build == "before")
            {
                // The earlier build has no start-up report: its screenshot of the first frame marks it.
                psi.ArgumentList.Add("--screenshot");
                psi.ArgumentList.Add(Path.Combine(dataDir, "frame1.png"));
            }
            else if (untilFirstFrame && !bare) psi.ArgumentList.Add("--bench-startup");
            psi.Environment["DISPLAY"] = display;
            psi.Environment["VANTORIX_CONTENT"] = content;
            using var drawn = new System.Threading.ManualResetEventSlim();
            using Process p = Process.Start(psi)!;
            // The game says so once its first frame is on screen (the earlier build once its screenshot of it is
            // written), the bare window once it is drawn.
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data is string line && (line.StartsWith("Screenshot written", StringComparison.Ordinal) || line.StartsWith("first frame drawn", StringComparison.Ordinal)
                    || line.StartsWith("startup: first frame drawn", StringComparison.Ordinal))) drawn.Set();
            };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            if (untilFirstFrame)
            {
                while (!drawn.Wait(10))
                    if (p.HasExited) throw new InvalidOperationException($"{program} ended with {p.ExitCode} before drawing a frame");
                if (!p.HasExited) p.Kill();
                p.WaitForExit();
                return 0;
            }
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException($"{program} ended with {p.ExitCode}");
            return p.ExitCode;
        }

        private static string FindContent()
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            {
                string c = Path.Combine(d.FullName, "content");
                if (File.Exists(Path.Combine(c, ".content-root"))) return c;
            }
            throw new DirectoryNotFoundException("no content folder above the benchmark; set VANTORIX_CONTENT");
        }
    }
}
