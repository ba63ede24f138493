/*
 * Checks that the game's saved data survives a sudden kill. Over ten rounds on one folder,
 * RunAndKill starts the probe process, follows the frame numbers it prints and kills it once
 * enough have appeared; VerifyFolder then opens the folder in this process and compares the stored
 * values with the last frame reported. The frame found in one round is what the probe must start
 * from in the next, so the rounds depend on their order. Output handlers run on other threads and
 * share a ProbeRun with the waiting test, through locks and volatile access.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;
using System.Threading;
using Microsoft.Data.Sqlite;
using Vantorix.State;
using Vantorix.Tests.State;
using Xunit;
using Xunit.Abstractions;

namespace Vantorix.Tests.Platform
{
    /// <summary>
    /// Saved progress against a really killed process: the store probe (tests/Vantorix.StoreProbe) writes a growing
    /// counter through the game's store every frame and is killed (SIGKILL on Linux) at seeded points; the folder
    /// must then open cleanly with every value of the last frame it reported, all from the same frame.
    /// </summary>
    public class ProcessKillTests
    {
        // The probe's keys (tests/Vantorix.StoreProbe/Program.cs).
        private const string FrameKey = "probe_frame";
        /// <summary>
        /// These three names have to match the ones the probe writes under; otherwise the reads in
        /// VerifyFolder fall back to -1 or null and the test fails.
        /// </summary>
        private const string CheckedKey = "probe_checked";
        private const string SaveKey = "probe_save";

        /// <summary>
        /// Has to cover the start of the process as well as the longest run, which is 699 frames.
        /// </summary>
        private static readonly TimeSpan reachTimeout = TimeSpan.FromSeconds(20);

        private readonly ITestOutputHelper output;
        public ProcessKillTests(ITestOutputHelper output) { this.output = output; }

        [Fact]
        public void A_killed_process_leaves_the_last_committed_frame_readable_and_nothing_corrupt()
        {
            string probe = FindProbeBuild();
            using var dir = new TempDir();
            string data = Path.Combine(dir.Path, "data");
            // The fixed seed repeats the same ten frame counts on each run; the exact moment of
            // the kill still varies with timing. The upper bound of Next is exclusive, so the
            // counts lie between 150 and 699.
            var rng = new System.Random(20240611);
            int committed = 0;                                      // what the folder held after the last round

            for (int round = 1; round <= 10; round++)
            {
                int framesBeforeKill = rng.Next(150, 700);
                ProbeRun run = RunAndKill(probe, data, framesBeforeKill);
                string where = $"round {round} (killed after frame {run.LastReported}, {framesBeforeKill} frames in)\n{run.Transcript()}";
                // Checks the previous round from the probe's side: if the folder was found to hold
                // frame 216, the next probe must print 216 as its start. A new folder counts as
                // frame 0.
                Assert.True(run.Start == committed, $"The probe read frame {run.Start} when it opened the folder, expected {committed}; {where}");
                Assert.True(run.LastReported >= committed + framesBeforeKill, $"The probe did not report the frames it was waited for; {where}");

                // The result can be higher than LastReported, since the probe may commit a frame
                // and be killed before its line is read. The next round therefore compares against
                // what the folder holds, not what was printed.
                committed = VerifyFolder(data, run.LastReported, where);
                output.WriteLine($"round {round}: probe reported frame {run.LastReported}, the folder holds frame {committed}");
            }
        }

        /// <summary>Opens the folder the way the game does after the kill and checks everything; returns the frame it holds.</summary>
        private static int VerifyFolder(string data, int lastReported, string where)
        {
            string db = Path.Combine(data, SqliteStorage.FileName);
            using LogCapture log = Log.Capture();
            using var engine = TestGame.Fresh();
            SqliteStorage store = SqliteStorage.Open(data);
            // Looked at before any value: a store that moves a damaged file aside or falls back to
            // memory can still open without throwing, and these checks name that cause instead of
            // leaving a puzzling wrong number.
            Assert.True(store.SetAsidePath is null, $"The database was set aside as damaged ({store.SetAsidePath}); {where}");
            Assert.True(store.IsPersistent, $"The database did not open (memory only); {where}");
            Assert.Empty(Directory.GetFiles(data, SqliteStorage.FileName + ".corrupt-*"));
            Assert.Equal("ok", IntegrityCheck(db));

            // The default of -1 is below any frame the probe can report, so a missing key fails
            // the next check instead of passing as frame 0.
            int frame = PlayerPrefs.GetInt(FrameKey, -1);
            // Every reported frame was committed before it was reported: none of them may be missing.
            Assert.True(frame >= lastReported, $"The folder holds frame {frame} but the probe had reported frame {lastReported} as done; {where}");
            // One frame's writes land together: every value is from the same frame, and checksums match (not 0).
            Assert.True(CacheGame.GetCoins() == frame, $"Coins read {CacheGame.GetCoins()}, the frame counter {frame}; {where}");
            Assert.True(AntiCheat.GetInt(CheckedKey, -1) == frame, $"The checksummed value read {AntiCheat.GetInt(CheckedKey, -1)}, the frame counter {frame}; {where}");

            string? json = SaveFiles.Load(SaveKey);
            Assert.True(json is not null, $"The JSON save is missing; {where}");
            using (JsonDocument doc = JsonDocument.Parse(json!))
            {
                JsonElement root = doc.RootElement;
                Assert.True(root.GetProperty("frame").GetInt32() == frame, $"The JSON save is from frame {root.GetProperty("frame").GetInt32()}, the counter {frame}; {where}");
                // The save carries the length of its own padding, so a pad cut short or mixed from
                // two frames of different length does not match.
                int padLength = root.GetProperty("padLength").GetInt32();
                Assert.Equal(padLength, root.GetProperty("pad").GetString()!.Length);
            }

            // Comes last so that it covers the reads above as well as the opening; one warning is
            // enough to fail.
            Assert.True(!log.Errors.GetEnumerator().MoveNext() && !log.Warnings.GetEnumerator().MoveNext(),
                $"Opening the folder logged: {string.Join(" | ", log.Errors)} {string.Join(" | ", log.Warnings)}; {where}");
            return frame;
        }

        // ---------------------------------------------------------------- the probe process

        private sealed class ProbeRun
        {
            /// <summary>
            /// Stays at -1 until a start line is parsed, which RunAndKill treats as a failed run.
            /// </summary>
            public int Start = -1;
            public int LastReported;
            /// <summary>
            /// StringBuilder is not thread-safe, so the output handlers and Transcript lock the
            /// builder itself around each use.
            /// </summary>
            public readonly StringBuilder Stdout = new StringBuilder();
            public readonly StringBuilder Stderr = new StringBuilder();
            /// <summary>
            /// Null stands for a process ended by the kill; it is filled in only for a probe that
            /// exited by itself.
            /// </summary>
            public int? ExitCode;

            public string Transcript()
            {
                string outText, errText;
                lock (Stdout) outText = Tail(Stdout.ToString(), 20);
                lock (Stderr) errText = Stderr.ToString();
                return $"probe exit {(ExitCode is null ? "(killed)" : ExitCode.Value.ToString(CultureInfo.InvariantCulture))}\n--- probe stdout (last lines)\n{outText}\n--- probe stderr\n{errText}";
            }

            private static string Tail(string text, int lines)
            {
                string[] all = text.Split('\n');
                // Both bounds are clamped because Join throws on a range outside the array. With 5
                // pieces and a limit of 20 it starts at 0 and takes 5; with 51 it starts at 31 and
                // takes 20.
                return string.Join("\n", all, Math.Max(0, all.Length - lines), Math.Min(lines, all.Length));
            }
        }

        /// <summary>Starts the probe on the folder, waits until it reports a number of frames, and kills it.</summary>
        private static ProbeRun RunAndKill(string probeDll, string data, int frames)
        {
            var run = new ProbeRun();
            var psi = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(probeDll);
            psi.ArgumentList.Add(data);
            using var reached = new ManualResetEventSlim(false);
            // Shared with the output handler. While it is -1 no frame line can end the wait,
            // because the goal is counted from the start frame, which is not known yet.
            int target = -1;
            using Process p = Process.Start(psi) ?? throw new InvalidOperationException("dotnet could not be started");
            try
            {
                p.OutputDataReceived += (_, e) =>
                {
                    // Setting the event here ends the wait early when the probe dies, rather than
                    // sitting out the full timeout; the frame check after the kill then reports
                    // the failure.
                    if (e.Data is null) { reached.Set(); return; }   // output closed: the probe ended
                    lock (run.Stdout) run.Stdout.AppendLine(e.Data);
                    // Both prefixes are six characters long, hence AsSpan(6). NumberStyles.None
                    // accepts digits only, so a line with a sign or stray text is kept in the
                    // transcript but not counted.
                    if (e.Data.StartsWith("start ", StringComparison.Ordinal) && int.TryParse(e.Data.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out int s))
                    {
                        run.Start = s;
                        Volatile.Write(ref target, s + frames);
                    }
                    else if (e.Data.StartsWith("frame ", StringComparison.Ordinal) && int.TryParse(e.Data.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out int f))
                    {
                        // Stored before the event is set, so the waiting thread sees at least this
                        // frame once it wakes. With start 40 and 150 frames the target is 190, and
                        // "frame 190" releases it.
                        Volatile.Write(ref run.LastReported, f);
                        int t = Volatile.Read(ref target);
                        if (t >= 0 && f >= t) reached.Set();
                    }
                };
                p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (run.Stderr) run.Stderr.AppendLine(e.Data); };
                // Reading begins only after both handlers are attached, so no line is missed. Both
                // streams are read, because a full pipe that nobody empties would block the probe.
                p.BeginOutputReadLine();
                p.BeginErrorReadLine();

                // The result is not asserted at once: the process must be stopped and its output
                // collected first, so that the failure message has a full transcript.
                bool got = reached.Wait(reachTimeout);
                // The frame seen last is read before the kill: everything up to it was committed before it was printed.
                int seen = Volatile.Read(ref run.LastReported);
                if (!p.HasExited) p.Kill(entireProcessTree: true);
                // This overload limits the wait but may return before the last output has been
                // handled; the call without a limit below covers that.
                Assert.True(p.WaitForExit(10_000), "The probe did not end after being killed.\n" + run.Transcript());
                p.WaitForExit();                                        // drains the redirected output
                // A set event is not proof of success, since closed output sets it too. With start
                // 10 and 150 frames, an end at frame 120 fails because 120 is less than 160.
                if (!got || p.ExitCode == 2 || p.ExitCode == 3 || run.Start < 0 || seen < run.Start + frames)
                {
                    if (!IsKilled(p)) run.ExitCode = p.ExitCode;
                    Assert.Fail($"The probe did not reach {frames} frames within {reachTimeout.TotalSeconds} s (saw frame {seen}).\n{run.Transcript()}");
                }
                // Lines that arrived during the drain may have moved this on; it goes back to the
                // value read before the kill.
                run.LastReported = seen;
                return run;
            }
            finally
            {
                // Does nothing after a normal run. It matters when something above threw, so that
                // no probe keeps writing to the folder.
                if (!p.HasExited)
                {
                    try { p.Kill(entireProcessTree: true); p.WaitForExit(5_000); }
                    catch (InvalidOperationException) { }
                }
            }
        }

        /// <summary>The dotnet host running these tests when there is one, else "dotnet" from the path.</summary>
        private static string DotnetHost()
        {
            string? self = Environment.ProcessPath;
            // A path ending in dotnet or dotnet.exe is returned whole, so the probe runs on the
            // same host; a separate test host such as testhost.exe falls back to the name on the
            // path.
            string name = self is null ? string.Empty : Path.GetFileNameWithoutExtension(self);
            return string.Equals(name, "dotnet", StringComparison.OrdinalIgnoreCase) ? self! : "dotnet";
        }

        /// <summary>
        /// On Unix a process ended by a signal reports 128 plus the signal number, and SIGKILL is
        /// 9, giving 137. On Windows, Process.Kill ends the process with exit code -1.
        /// </summary>
        private static bool IsKilled(Process p) => OperatingSystem.IsWindows() ? p.ExitCode == -1 : p.ExitCode == 137;

        private static string IntegrityCheck(string dbPath)
        {
            // Without pooling, disposing the connection really closes the file, so no handle is
            // left on the database when the next probe starts or the folder is deleted.
            var csb = new SqliteConnectionStringBuilder { DataSource = dbPath, Pooling = false };
            using var c = new SqliteConnection(csb.ToString());
            c.Open();
            using SqliteCommand cmd = c.CreateCommand();
            // SQLite answers with the single row "ok" when it finds nothing wrong, otherwise with
            // rows describing problems, of which ExecuteScalar returns the first.
            cmd.CommandText = "PRAGMA integrity_check";
            return (string)cmd.ExecuteScalar()!;
        }

        /// <summary>The probe build of the same configuration as these tests (the test project builds it first).</summary>
        private static string FindProbeBuild()
        {
            string here = AppContext.BaseDirectory;
            string config = here.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
            DirectoryInfo? d = new DirectoryInfo(here);
            while (d is not null && !File.Exists(Path.Combine(d.FullName, "Vantorix.slnx"))) d = d.Parent;
            Assert.True(d is not null, "The repository root (Vantorix.slnx) was not found above " + here);
            string binDir = Path.Combine(d!.FullName, "tests", "Vantorix.StoreProbe", "bin");
            var candidates = new List<string>();
            // The configuration of these tests comes first, so its build wins when both exist; the
            // other is only a fallback. The framework folder name below has to follow the probe's
            // target framework.
            foreach (string cfg in new[] { config, config == "Debug" ? "Release" : "Debug" })
            {
                string c = Path.Combine(binDir, cfg, "net10.0", "Vantorix.StoreProbe.dll");
                if (File.Exists(c)) candidates.Add(c);
            }
            Assert.True(candidates.Count > 0, $"No store probe build under {binDir}; build Vantorix.slnx first.");
            return candidates[0];
        }
    }
}
