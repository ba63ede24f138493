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
    /// The ship is the starter at the level and rank the economy curve gives for the stage unless told otherwise;
    /// VANTORIX_PILOT_DEBUG=1 prints the pilot's last view of every lost or stalled run.
    /// </summary>
    public static class PilotTool
    {
        public static int Run(string[] args)
        {
            (int from, int to) = (1, 70);
            var modes = new List<GameContext.ModeLevel> { GameContext.ModeLevel.Easy, GameContext.ModeLevel.Normal, GameContext.ModeLevel.Hard };
            string rank = "economy";
            int shipLevel = 0, threads = Environment.ProcessorCount, seeds = 1;
            for (int i = 1; i < args.Length; i++)
            {
                string next = i + 1 < args.Length ? args[i + 1] : "";
                switch (args[i])
                {
                    case "--levels":
                        string[] p = next.Split('-');
                        from = int.Parse(p[0], CultureInfo.InvariantCulture);
                        to = p.Length > 1 ? int.Parse(p[1], CultureInfo.InvariantCulture) : from;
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
                    default:
                        Console.Error.WriteLine("Unknown option " + args[i]);
                        return 2;
                }
            }
            Vantorix.Platform.Log.Enabled = false;
            var jobs = new List<(int level, GameContext.ModeLevel mode, int seed)>();
            for (int seed = 1; seed <= seeds; seed++)
                for (int l = from; l <= to; l++) foreach (GameContext.ModeLevel m in modes) jobs.Add((l, m, seed));
            var results = new ConcurrentDictionary<(int, GameContext.ModeLevel, int), PilotResult>();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            int done = 0;
            Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = threads }, job =>
            {
                PilotLoadout loadout = EconomyCurve.StarterAt(job.level);
                if (rank != "economy") loadout = loadout with { Rank = Enum.Parse<GameContext.Rank>(rank, true) };
                if (shipLevel > 0) loadout = loadout with { ShipLevel = shipLevel };
                results[job] = PilotRun.PlayCampaign(job.level, job.mode, loadout, seed: job.seed);
                int n = Interlocked.Increment(ref done);
                if (n % 10 == 0) Console.Error.WriteLine(n + "/" + jobs.Count + " stages played");
            });
            Console.WriteLine(PilotResult.Header + "  ship");
            foreach ((int level, GameContext.ModeLevel mode, int seed) in jobs)
                Console.WriteLine(results[(level, mode, seed)].Row + "  " + EconomyCurve.StarterAt(level) + (seeds > 1 ? "  seed " + seed : ""));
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
