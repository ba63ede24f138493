using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using Vantorix.Battle;
using Vantorix.State;

namespace Vantorix.Bench
{
    /// <summary>
    /// The pilot table: the test pilot plays campaign stages headless, in parallel, and one line per stage and
    /// difficulty says won or lost, lives and shields lost, game time, coins and the speed over real time.
    ///   dotnet run -c Release --project bench/Vantorix.Bench -- --pilot [--levels 1-70] [--modes easy,normal,hard]
    ///                                                         [--rank economy|C|B|...] [--level-ship N] [--threads N] [--seeds N]
    ///                                                         [--layout-every-frame] [--boss-levels 1-14]
    /// The ship is the starter at the level and rank the economy curve gives for the stage unless told otherwise;
    /// --boss-levels flies those levels of the boss ladder (LevelBoss1..14) instead of campaign stages (with --levels
    /// as well: both), each with the ship the curve gives for stage 5 × N, where boss level N is about reached;
    /// After the table: the longest single frame of all runs (its stage, frame and allocation), the five stages with
    /// the longest frames, and how many frames allocated at all. Frames are timed by the CPU time of the run's
    /// thread where the system tells it (Linux), so runs on other threads and other programs do not lengthen them;
    /// elsewhere by the wall clock (use --threads 1 there).
    /// --alloc-tally adds up the bytes allocated in frames of play by each behaviour type's updates and starts,
    /// routine and system (the tally's own growth shows in the table's frame counts);
    /// --alloc-types samples the types allocated (loading included);
    /// --slow-frames prints each frame of play over 4 ms (thread time, with the pilot's own step) and what allocated
    /// in it, and what the last frame of each run allocated (use it with --threads 1);
    /// --system-times adds each engine system's share of the time (wall clock) after the table;
    /// --layout-every-frame lays the interface out in every frame, as before it was laid out only on changes (to compare).
    /// VANTORIX_PILOT_DEBUG=1 prints the pilot's last view of every lost or stalled run.
    /// </summary>
    public static class PilotTool
    {
        public static int Run(string[] args)
        {
            (int from, int to) = (1, 70);
            (int bossFrom, int bossTo) = (0, -1);
            bool levelsGiven = false;
            var modes = new List<GameContext.ModeLevel> { GameContext.ModeLevel.Easy, GameContext.ModeLevel.Normal, GameContext.ModeLevel.Hard };
            string rank = "economy";
            int shipLevel = 0, threads = Environment.ProcessorCount, seeds = 1;
            bool layoutEveryFrame = false, systemTimes = false;
            AllocationTypes? allocTypes = null;
            bool allocTally = false, slowFrames = false;
            var tallies = new ConcurrentDictionary<string, long>();
            var ticks = new ConcurrentDictionary<Type, long>();
            for (int i = 1; i < args.Length; i++)
            {
                string next = i + 1 < args.Length ? args[i + 1] : "";
                switch (args[i])
                {
                    case "--levels":
                        string[] p = next.Split('-');
                        from = int.Parse(p[0], CultureInfo.InvariantCulture);
                        to = p.Length > 1 ? int.Parse(p[1], CultureInfo.InvariantCulture) : from;
                        levelsGiven = true;
                        i++;
                        break;
                    case "--boss-levels":
                        string[] b = next.Split('-');
                        bossFrom = int.Parse(b[0], CultureInfo.InvariantCulture);
                        bossTo = b.Length > 1 ? int.Parse(b[1], CultureInfo.InvariantCulture) : bossFrom;
                        i++;
                        break;
                    case "--modes":
                        modes = next.Split(',').Select(m => Enum.Parse<GameContext.ModeLevel>(m, true)).ToList();
                        i++;
                        break;
                    case "--rank": rank = next; i++; break;
                    case "--level-ship": shipLevel = int.Parse(next, CultureInfo.InvariantCulture); i++; break;
                    case "--seeds": seeds = Math.Max(1, int.Parse(next, CultureInfo.InvariantCulture)); i++; break;
                    case "--threads": threads = Math.Max(1, int.Parse(next, CultureInfo.InvariantCulture)); i++; break;
                    case "--layout-every-frame": layoutEveryFrame = true; break;
                    case "--system-times": systemTimes = true; break;
                    case "--alloc-types": allocTypes = new AllocationTypes(); break;
                    case "--alloc-tally": allocTally = true; break;
                    case "--slow-frames": slowFrames = true; break;
                    default:
                        Console.Error.WriteLine("Unknown option " + args[i]);
                        return 2;
                }
            }
            Vantorix.Platform.Log.Enabled = false;
            var jobs = new List<(int level, GameContext.ModeLevel mode, int seed, bool boss)>();
            if (bossTo < bossFrom || levelsGiven)
                for (int seed = 1; seed <= seeds; seed++)
                    for (int l = from; l <= to; l++) foreach (GameContext.ModeLevel m in modes) jobs.Add((l, m, seed, false));
            for (int seed = 1; seed <= seeds; seed++)
                for (int l = bossFrom; l <= bossTo; l++) foreach (GameContext.ModeLevel m in modes) jobs.Add((l, m, seed, true));
            var results = new ConcurrentDictionary<(int, GameContext.ModeLevel, int, bool), PilotResult>();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            int done = 0;
            Console.Error.WriteLine("playing " + jobs.Count + " stages on " + threads + " threads");
            Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = threads }, job =>
            {
                int stage = job.boss ? Math.Clamp(5 * job.level, 1, 70) : job.level;
                PilotLoadout loadout = EconomyCurve.StarterAt(stage);
                if (rank != "economy") loadout = loadout with { Rank = Enum.Parse<GameContext.Rank>(rank, true) };
                if (shipLevel > 0) loadout = loadout with { ShipLevel = shipLevel };
                var own = new Dictionary<Type, long>();
                bool frameDiag = slowFrames;
                var frameTally = new Dictionary<string, long>();
                double lastClock = 0; int diagFrame = 0;
                var ownTally = new Dictionary<string, long>();
                Func<int, GameContext.ModeLevel, PilotLoadout, float, int, Func<double>?, Action<Vantorix.Platform.Engine>?, PilotResult> play =
                    job.boss ? PilotRun.PlayBossLevel : PilotRun.PlayCampaign;
                results[job] = play(job.level, job.mode, loadout, 600f, job.seed, ThreadClock.Available ? ThreadClock.Milliseconds : null,
                    layoutEveryFrame || systemTimes || allocTally || frameDiag ? e =>
                    {
                        if (frameDiag)
                        {
                            double now = ThreadClock.Milliseconds();
                            diagFrame++;
                            if (now - lastClock > 4 && lastClock > 0 && Vantorix.Framework.LevelManager.Published is { } lm0 && lm0.State != Vantorix.Framework.LevelState.NotStarted)
                            {
                                Console.Error.WriteLine($"slow frame: {(job.boss ? "LevelBoss" : "Level")}{job.level} {job.mode} frame {diagFrame - 1}, {now - lastClock:0.00} ms; allocated by " + string.Join(", ", frameTally.Where(kv => !kv.Key.StartsWith("times ")).OrderByDescending(kv => kv.Value).Take(8).Select(kv => kv.Key + "=" + kv.Value)));
                            }
                            frameTally.Clear();
                            Vantorix.Platform.Engine.AllocationTally = frameTally;
                            lastClock = ThreadClock.Milliseconds();
                        }
                        // Only frames of play are tallied: the level is under way.
                        if (allocTally) Vantorix.Platform.Engine.AllocationTally =
                            Vantorix.Framework.LevelManager.Published is { } lm && lm.State != Vantorix.Framework.LevelState.NotStarted ? ownTally : null;
                        if (layoutEveryFrame) e.GetService<Vantorix.Platform.UiSystem>().LayoutEveryFrame = true;
                        if (systemTimes && e.SystemTicks is null) e.SystemTicks = own;
                    } : null);
                if (frameDiag) Console.Error.WriteLine($"last frame: {(job.boss ? "LevelBoss" : "Level")}{job.level} {job.mode}; allocated by " + string.Join(", ", frameTally.Where(kv => !kv.Key.StartsWith("times ")).OrderByDescending(kv => kv.Value).Take(12).Select(kv => kv.Key + "=" + kv.Value)));
                foreach (KeyValuePair<Type, long> kv in own) ticks.AddOrUpdate(kv.Key, kv.Value, (_, v) => v + kv.Value);
                Vantorix.Platform.Engine.AllocationTally = null;
                foreach (KeyValuePair<string, long> kv in ownTally) tallies.AddOrUpdate(kv.Key, kv.Value, (_, v) => v + kv.Value);
                int n = Interlocked.Increment(ref done);
                if (n % 10 == 0) Console.Error.WriteLine(n + "/" + jobs.Count + " stages played");
            });
            Console.WriteLine(PilotResult.Header + "  ship");
            foreach ((int level, GameContext.ModeLevel mode, int seed, bool boss) in jobs)
                Console.WriteLine(results[(level, mode, seed, boss)].Row + "  " + EconomyCurve.StarterAt(boss ? Math.Clamp(5 * level, 1, 70) : level) + (seeds > 1 ? "  seed " + seed : ""));
            foreach (GameContext.ModeLevel m in modes)
            {
                List<PilotResult> of = jobs.Where(j => j.mode == m).Select(j => results[j]).ToList();
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: won {1}/{2} ({3:0}%), lives lost {4}, median stage {5:0} s, median speed {6:0}x real time",
                    m, of.Count(r => r.Won), of.Count, 100.0 * of.Count(r => r.Won) / Math.Max(1, of.Count), of.Sum(r => r.LivesLost),
                    Median(of.Select(r => (double)r.Seconds)), Median(of.Select(r => r.Seconds / Math.Max(1e-6, r.WallSeconds)))));
            }
            // The boss stages' ramp: per difficulty, the bosses' mean full health and the mean time to beat them.
            foreach (GameContext.ModeLevel m in modes)
            {
                List<PilotResult> bosses = jobs.Where(j => j.mode == m).Select(j => results[j]).Where(r => r.BossHP > 0).ToList();
                if (bosses.Count == 0) continue;
                List<PilotResult> beaten = bosses.Where(r => r.Won).ToList();
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} bosses: {2} reached, {1} beaten, lives lost against them {3}, mean boss hp {4:0}, mean boss fight {5:0.0} s (beaten)",
                    m, beaten.Count, bosses.Count, bosses.Sum(r => r.LivesLost), bosses.Average(r => r.BossHP),
                    beaten.Count > 0 ? beaten.Average(r => r.BossSeconds) : 0));
            }
            PilotResult worst = jobs.Select(j => results[j]).OrderByDescending(r => r.WorstFrameMs).First();
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "worst frame ({8}): {0:0.00} ms ({1} B) at frame {2} of {3} {4}; frames allocating: {5} of {6}, {7} B in all",
                worst.WorstFrameMs, worst.WorstFrameBytes, worst.WorstFrame, worst.Scene, worst.Difficulty,
                jobs.Sum(j => results[j].AllocatingFrames), jobs.Sum(j => (long)(results[j].Seconds * 60f)), jobs.Sum(j => results[j].AllocatedBytes),
                ThreadClock.Available ? "CPU time of the run's thread" : "wall time"));
            foreach (PilotResult r in jobs.Select(j => results[j]).OrderByDescending(r => r.WorstFrameMs).Take(12))
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0} {1}: worst frame {2:0.00} ms ({3} B, {7} collections during it, {8:0.00} ms paused by them, {9:0.00} ms compiling) at frame {4}; {5} frames allocating, {6} B",
                    r.Scene, r.Difficulty, r.WorstFrameMs, r.WorstFrameBytes, r.WorstFrame, r.AllocatingFrames, r.AllocatedBytes, r.WorstFrameCollections, r.WorstFramePauseMs, r.WorstFrameJitMs));
            long allTicks = ticks.Values.Sum();
            foreach (KeyValuePair<Type, long> kv in ticks.OrderByDescending(kv => kv.Value))
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  system {0}: {1:0.0} ms in all, {2:0.0}% of the systems' time",
                    kv.Key.Name, kv.Value * 1000.0 / System.Diagnostics.Stopwatch.Frequency, 100.0 * kv.Value / Math.Max(1, allTicks)));
            allocTypes?.Print();
            if (allocTally)
            {
                var bytes = tallies.Where(kv => !kv.Key.StartsWith("times ", StringComparison.Ordinal)).ToList();
                Console.WriteLine("allocated in frames of play, by what ran (" + bytes.Sum(kv => kv.Value) + " B in all; times it allocated):");
                foreach (KeyValuePair<string, long> kv in bytes.OrderByDescending(kv => kv.Value).Take(40))
                    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0,11} B {1,8}x  {2}", kv.Value, tallies.GetValueOrDefault("times " + kv.Key), kv.Key));
                Console.WriteLine("most often allocating:");
                foreach (KeyValuePair<string, long> kv in tallies.Where(kv => kv.Key.StartsWith("times ", StringComparison.Ordinal)).OrderByDescending(kv => kv.Value).Take(20))
                    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0,8}x {1,11} B  {2}", kv.Value, tallies.GetValueOrDefault(kv.Key[6..]), kv.Key[6..]));
            }
            allocTypes?.Dispose();
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "mean frame of play {0:0.000} ms over {1} frames",
                jobs.Sum(j => results[j].PlayFramesMs) / Math.Max(1, jobs.Sum(j => results[j].PlayFrames)), jobs.Sum(j => results[j].PlayFrames)));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} stages in {1:0.0} s on {2} threads", jobs.Count, clock.Elapsed.TotalSeconds, threads));
            return 0;
        }

        private static double Median(IEnumerable<double> values)
        {
            double[] v = values.OrderBy(x => x).ToArray();
            return v.Length == 0 ? 0 : v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
        }
    }
}
