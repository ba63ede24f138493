using System;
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
    /// immortal ship: it counts exceptions and errors logged, and prints the pools' sizes and the managed memory
    /// after the first minute and every ten minutes.
    ///   dotnet run -c Release --project bench/Vantorix.Bench -- --endless-hour [--universe 0-4] [--frames N]
    /// </summary>
    public static class EndlessHour
    {
        public const string SceneName = "PilotEndless";

        public static int Run(string[] args)
        {
            int universe = 0, frames = 216_000;
            for (int i = 1; i + 1 < args.Length; i += 2)
            {
                if (args[i] == "--universe") universe = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                else if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
            Log.Enabled = false;
            using LogCapture log = Log.Capture();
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
            long memoryAtMinute = 0;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            Console.WriteLine("minute  wave  alive  enemy-pool  item-pool  fx-pool  bullets  managed-MB  errors");
            for (int f = 1; f <= frames; f++)
            {
                PlaneIngameManager.current?.SetPlayerImortal();
                try { e.Step(); }
                catch (Exception ex)
                {
                    exceptions++;
                    if (exceptions <= 5) Console.Error.WriteLine("frame " + f + ": " + ex);
                }
                if (f == 3600 || f % 36_000 == 0 || f == frames)
                {
                    long mem = GC.GetTotalMemory(true);
                    if (f == 3600) memoryAtMinute = mem;
                    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,6}  {1,4}  {2,5}  {3,10}  {4,9}  {5,7}  {6,7}  {7,10:0.0}  {8,6}",
                        f / 3600, WaveNumber(), LevelManager.AliveEnemy.Count, Pool(Const.ENEMY_POOL), Pool(Const.ITEM_POOL), Pool(Const.EXPLOSION_POOL),
                        BulletCount(), mem / 1048576.0, log.Count(LogLevel.Error)));
                }
            }
            long end = GC.GetTotalMemory(true);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{0} frames ({1:0.0} min of game) in {2:0.0} s ({3:0}x real time); exceptions {4}; errors logged {5}; managed memory {6:0.0} MB after the first minute, {7:0.0} MB at the end ({8:+0.0;-0.0}%)",
                frames, frames / 3600.0, clock.Elapsed.TotalSeconds, frames / 60.0 / clock.Elapsed.TotalSeconds, exceptions, log.Count(LogLevel.Error),
                memoryAtMinute / 1048576.0, end / 1048576.0, memoryAtMinute > 0 ? 100.0 * (end - memoryAtMinute) / memoryAtMinute : 0));
            LevelManager? lv = LevelManager.Published;
            if (lv is not null)
                Console.WriteLine("sequence waves " + lv.listSequenceWave.Count + ", still held " + lv.listSequenceWave.Distinct().Count() + ", objects under the level " + lv.transform.childCount);
            foreach (string err in log.Errors.Distinct().Take(10)) Console.WriteLine("  error: " + err);
            return exceptions == 0 ? 0 : 1;
        }

        private static int WaveNumber()
        {
            LevelManager? level = LevelManager.Published;
            return level is null ? -1 : level.CurrentSequenceWaveIndex + 1;
        }

        private static string Pool(string name) =>
            PoolManager.Pools.TryGetValue(name, out SpawnPool? p) ? p!.SpawnedCount + "/" + p.TotalCount : "-";

        private static int BulletCount()
        {
            try { return Vantorix.Platform.BulletPool.instance.ActiveCount; }
            catch (InvalidOperationException) { return -1; }
        }
    }
}
