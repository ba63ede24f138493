using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using Vantorix.Battle;
using Vantorix.Framework;
using Vantorix.Platform;
using Object = Vantorix.Platform.EngineObject;
using Vantorix.Scenes;
using Vantorix.State;

namespace Vantorix.Bench
{
    /// <summary>
    /// One simulated hour of endless mode (216,000 frames at 60 Hz) headless, with the test pilot flying an
    /// immortal ship: it counts exceptions, errors and warnings logged, and prints at every minute (after a full
    /// collection) the managed memory, the live engine objects, routines, tweens and contacts, and the pools'
    /// sizes. The memory goal compares the end with the level at the end of the first minute.
    ///   dotnet run -c Release --project bench/Vantorix.Bench -- --endless-hour [--minutes N | --frames N]
    ///       [--universe 0-4] [--every M] [--census]
    /// --every prints every M minutes (default 1); --census also counts every collection reachable from the
    /// engine and from static fields, and the components in the scenes, and lists those that grew after the
    /// first minute (the census itself allocates, so its run's memory figures are not the benchmark's).
    /// </summary>
    public static class EndlessHour
    {
        public const string SceneName = "PilotEndless";

        private const int FramesPerMinute = 3600;

        // A second reference point: by then the first blocks have made the pools' copies and the engine's
        // per-type caches, so growth after it is not first use.
        private const int WarmMinutes = 5;

        public static int Run(string[] args)
        {
            int universe = 0, frames = 60 * FramesPerMinute, every = 1;
            bool census = false;
            for (int i = 1; i < args.Length; i++)
            {
                string next = i + 1 < args.Length ? args[i + 1] : "0";
                switch (args[i])
                {
                    case "--universe": universe = int.Parse(next, CultureInfo.InvariantCulture); i++; break;
                    case "--frames": frames = int.Parse(next, CultureInfo.InvariantCulture); i++; break;
                    case "--minutes": frames = int.Parse(next, CultureInfo.InvariantCulture) * FramesPerMinute; i++; break;
                    case "--every": every = Math.Max(1, int.Parse(next, CultureInfo.InvariantCulture)); i++; break;
                    case "--census": census = true; break;
                    default: Console.Error.WriteLine("unknown option " + args[i]); return 2;
                }
            }
            // Every line goes through the game's log as in a real run; only the counts and the first distinct
            // lines are kept, so the tool adds no growing buffer of its own.
            var log = new LogCounter();
            Log.Enabled = true;
            Log.Echo = false;
            Log.Sink = log.Write;
            using Engine e = Engine.CreateHeadless(7);
            DataTables.EnsureLoaded();
            PilotRun.Equip(EconomyCurve.StarterAt(40));
            GameContext.Reset();
            GameContext.ResetLevel();
            GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Endless;
            GameContext.currentUniverse = universe;
            GameContext.currentLive = 3;
            e.Scenes.Register(SceneName, _ => PlaySceneBuilder.Build(new PlaySceneSetup
            {
                Level = SceneContext.ENDLESS,
                Backdrop = "stars_far",
                BackdropScroll = 0.05f,
                PlayerRig = play =>
                {
                    if (Object.FindObjectOfType<AudioCache>() is null) new GameObject("AudioCache").AddComponent<AudioCache>();
                    play.Camera.gameObject.AddComponent<GetSizeBoundaryCam>();
                    return BattleRig.Build(play.Camera).gameObject;
                },
                Hud = CampaignHud.Build,
            }));
            e.Scenes.Load(SceneName);
            PlaneIngameManager owner = PlaneIngameManager.current!;
            owner.gameObject.AddComponent<TestPilot>();
            int exceptions = 0;
            long memoryAtMinute = 0, memoryWarm = 0, peak = 0;
            int warmMinute = 0;
            double worstMs = 0, worstJitMs = 0;
            int worstFrame = 0, allocatingFrames = 0;
            long worstBytes = 0;
            EndlessCensus? first = null, last = null;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            TimeSpan measuring = TimeSpan.Zero;
            Console.WriteLine("minute  wave  held  alive  objects  templates  routines  tweens  contacts  bullets  pools (out/made)                        managed-MB   vs-min1  large-MB  errors");
            for (int f = 1; f <= frames; f++)
            {
                PlaneIngameManager.current?.SetPlayerImortal();
                long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                double c0 = ThreadClock.Available ? ThreadClock.Milliseconds() : 0;
                TimeSpan jit0 = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
                try { e.Step(); }
                catch (Exception ex)
                {
                    exceptions++;
                    if (exceptions <= 5) Console.Error.WriteLine("frame " + f + ": " + ex);
                }
                // The run's thread's CPU time where the system tells it (Linux), so other programs do not lengthen frames.
                double stepMs = ThreadClock.Available ? ThreadClock.Milliseconds() - c0 : System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                long stepBytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
                // The first frames load the level (and make its waves ready): play is what follows.
                if (LevelManager.Published is LevelManager playing && playing.State != LevelState.NotStarted)
                {
                    if (stepBytes > 0) allocatingFrames++;
                    if (stepMs > worstMs) { worstMs = stepMs; worstFrame = f; worstBytes = stepBytes; worstJitMs = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit0).TotalMilliseconds; }
                }
                if (f == 1 && LevelManager.Published is Vantorix.Enemies.SwarmEndlessLevel { Prepared: { } ready })
                    Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                        "made ready as the level loaded: {0} wave templates; copies waiting: enemies {1} of {2} templates, explosions {3}, items {4}",
                        ready.Waves, ready.Enemies.Values.Sum(n => Math.Min(n, Vantorix.Enemies.EndlessPreparation.MaxPerTemplate)), ready.Enemies.Count,
                        ready.Explosions.Values.Sum(n => Math.Min(n, Vantorix.Enemies.EndlessPreparation.MaxPerTemplate)),
                        ready.Items.Values.Sum(n => Math.Min(n, Vantorix.Enemies.EndlessPreparation.MaxPerTemplate))));
                bool minute = f % FramesPerMinute == 0;
                if (!minute && f != frames) continue;
                int m = f / FramesPerMinute;
                if (!(m == 1 || m % every == 0 || f == frames)) continue;
                var pause = System.Diagnostics.Stopwatch.StartNew();
                long mem = ManagedAfterFullCollection();
                peak = Math.Max(peak, mem);
                if (m == 1 && minute) memoryAtMinute = mem;
                if (m >= WarmMinutes && minute && memoryWarm == 0) { memoryWarm = mem; warmMinute = m; }
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "{0,6}  {1,4}  {2,4}  {3,5}  {4,7}  {13,9}  {5,8}  {6,6}  {7,8}  {8,7}  {9,-38}  {10,10:0.00}  {11,8}  {14,8:0.00}  {12,6}",
                    f / (double)FramesPerMinute, WaveNumber(), HeldWaves(), LevelManager.AliveEnemy.Count, LiveObjects(e), e.Routines.Count,
                    Tweens.TotalActiveTweens(), PhysicsContacts(e), BulletCount(), Pools(), mem / 1048576.0,
                    memoryAtMinute > 0 && m > 1 ? string.Format(CultureInfo.InvariantCulture, "{0:+0.0;-0.0}%", 100.0 * (mem - memoryAtMinute) / memoryAtMinute) : "",
                    log.Errors, TemplateObjects(e), LargeObjectHeap() / 1048576.0));
                if (census)
                {
                    EndlessCensus c = EndlessCensus.Take(e);
                    if (first is null) first = c;
                    else last = c;
                }
                measuring += pause.Elapsed;
            }
            long end = ManagedAfterFullCollection();
            double seconds = (clock.Elapsed - measuring).TotalSeconds;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{0} frames ({1:0.0} min of game) in {2:0.0} s ({3:0}x real time); exceptions {4}; errors logged {5}, warnings {6}; managed memory after full collections: {7:0.00} MB at the end of the first minute, {8:0.00} MB at the end ({9:+0.0;-0.0}%), peak {10:0.00} MB",
                frames, frames / (double)FramesPerMinute, seconds, frames / 60.0 / seconds, exceptions, log.Errors, log.Warnings,
                memoryAtMinute / 1048576.0, end / 1048576.0, memoryAtMinute > 0 ? 100.0 * (end - memoryAtMinute) / memoryAtMinute : 0, peak / 1048576.0));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "worst frame of play (" + (ThreadClock.Available ? "CPU time of the run's thread" : "wall time") + "): {0:0.00} ms ({1} B, {6:0.00} ms compiling) at frame {2} (minute {3:0.0}); {4} of {5} frames allocated",
                worstMs, worstBytes, worstFrame, worstFrame / (double)FramesPerMinute, allocatingFrames, frames, worstJitMs));
            if (memoryWarm > 0)
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "after minute {0} (past the first blocks, the pools near their working size): {1:0.00} MB; the end {2:+0.0;-0.0}% of that",
                    warmMinute, memoryWarm / 1048576.0, 100.0 * (end - memoryWarm) / memoryWarm));
            foreach (string line in log.First) Console.WriteLine("  " + line);
            if (first is not null && last is not null)
            {
                Console.WriteLine("objects in the scenes " + first.GameObjects + " after the first minute, " + last.GameObjects + " at the end; grown:");
                foreach ((string name, int before, int after) in EndlessCensus.Grown(first.Components, last.Components, 1).Take(25))
                    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0,6} -> {1,6}  {2}", before, after, name));
                Console.WriteLine("references from live objects to destroyed ones at the end:");
                foreach (KeyValuePair<string, int> kv in last.Collections.Where(kv => kv.Key.StartsWith("dead ref", StringComparison.Ordinal)).OrderByDescending(kv => kv.Value))
                    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0,6}  {1}", kv.Value, kv.Key));
                Console.WriteLine("collections grown after the first minute:");
                foreach ((string name, int before, int after) in EndlessCensus.Grown(first.Collections, last.Collections, 1).Take(40))
                    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0,6} -> {1,6}  {2}", before, after, name));
            }
            return exceptions == 0 && log.Errors == 0 ? 0 : 1;
        }

        /// <summary>
        /// The managed heap after full blocking, compacting collections (the large-object heap too), repeated
        /// with the finalizers run in between until the size stops falling: objects that need a finalizer
        /// before they can go (emitted methods do) are gone then, whatever the collections before have done.
        /// </summary>
        public static long ManagedAfterFullCollection()
        {
            long size = long.MaxValue;
            for (int round = 0; round < 10; round++)
            {
                System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
                GC.WaitForPendingFinalizers();
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
                long now = GC.GetTotalMemory(false);
                if (now >= size) return now;
                size = now;
            }
            return size;
        }

        /// <summary>
        /// The large-object heap after the last full collection. Besides the engine's draw and contact lists it
        /// holds the runtime's shared buffers from loading the content, which the runtime gives back on its own
        /// (by the wall clock, at some full collection): a fall of about 0.8 MB here is that, not the game.
        /// </summary>
        private static long LargeObjectHeap()
        {
            GCMemoryInfo info = GC.GetGCMemoryInfo(GCKind.FullBlocking);
            return info.GenerationInfo.Length > 3 ? info.GenerationInfo[3].SizeAfterBytes : 0;
        }

        /// <summary>Counts the log's lines by level and keeps the first few distinct errors and warnings.</summary>
        private sealed class LogCounter
        {
            public int Errors, Warnings;
            public readonly List<string> First = new List<string>();

            public void Write(LogLevel level, string message)
            {
                if (level == LogLevel.Error) Errors++;
                else if (level == LogLevel.Warning) Warnings++;
                else return;
                string line = (level == LogLevel.Error ? "error: " : "warning: ") + message;
                if (First.Count < 10 && !First.Contains(line)) First.Add(line);
            }
        }

        private static int LiveObjects(Engine e)
        {
            int n = 0;
            foreach (Scene s in e.LiveScenes())
                foreach (GameObject root in s.roots) n += CountTree(root.transform);
            return n;
        }

        private static int TemplateObjects(Engine e)
        {
            int n = 0;
            foreach (GameObject root in e.TemplateScene.roots) n += CountTree(root.transform);
            return n;
        }

        private static int CountTree(Transform t)
        {
            int n = 1;
            for (int i = 0; i < t.childCount; i++) n += CountTree(t.GetChild(i));
            return n;
        }

        private static int PhysicsContacts(Engine e) => e.GetService<PhysicsWorld>().ContactCount;

        private static int HeldWaves()
        {
            LevelManager? lv = LevelManager.Published;
            if (lv is null) return -1;
            int n = 0;
            foreach (SequenceWave w in lv.listSequenceWave) if (w && w.gameObject.activeSelf) n++;
            return n;
        }

        private static string Pools()
        {
            var parts = new List<string>();
            foreach (SpawnPool p in PoolManager.Pools.All)
                parts.Add(Abbrev(p.poolName) + " " + p.SpawnedCount + "/" + p.TotalCount);
            return string.Join(" ", parts);
        }

        private static string Abbrev(string name) => name.EndsWith("Pool", StringComparison.Ordinal) ? name[..^4].ToLowerInvariant() : name;

        private static int WaveNumber()
        {
            LevelManager? level = LevelManager.Published;
            return level is null ? -1 : level.CurrentSequenceWaveIndex + 1;
        }

        private static int BulletCount()
        {
            try { return Vantorix.Platform.BulletPool.instance.ActiveCount; }
            catch (InvalidOperationException) { return -1; }
        }
    }
}
