using System;
using System.IO;
using Vantorix.Platform;
using Vantorix.Demos;

namespace Vantorix.Desktop
{
    public static class Program
    {
        /// <summary>Scene shown when no --scene is given and the game registers none of its own start scene ("Intro").</summary>
        public const string FallbackScene = Demos.ShowcaseScene.Name;

        public static int Main(string[] args)
        {
            HostOptions options = HostOptions.Parse(args);
            if (options.Errors.Count > 0)
            {
                bool help = options.Errors.Contains("help");
                foreach (string e in options.Errors) if (e != "help") Console.Error.WriteLine("error: " + e);
                Console.Error.WriteLine(HostOptions.Usage);
                return help ? 0 : 2;
            }
            Log.Echo = true;
            Engine.SettleHeapAfterLoads = true;
            // Without its whole content folder the game would show placeholders and no levels: stop here instead.
            string? contentProblem = ContentPaths.StartupProblem();
            if (contentProblem is not null)
            {
                Console.Error.WriteLine("error: " + contentProblem);
                return 1;
            }
            try
            {
                if (options.PrepareArt is not null) return PrepareArt(options.PrepareArt);
                if (options.BenchDraw)
                {
                    using var bench = new DrawBenchGame(options);
                    bench.Run();
                    return bench.ExitCode;
                }

                var engine = new Engine();
                if (options.Seed is int seed) engine.Random.InitState(seed);
                Vantorix.State.DebugSwitch.On = options.Debug;
                if (options.DataDir is not null) engine.App.persistentDataPath = options.DataDir;
                engine.App.systemLanguage = HostLanguage.Of(System.Globalization.CultureInfo.CurrentUICulture);
                // The saved progress, the art and the sounds are made ready on other cores while the rest starts.
                HostStartup startup = HostStartup.Begin(engine);
                // The cross-promotion's server events and battle switch, bound before the client starts.
                MerrowSDK.MSDK.CrossPromotion.Install();
                // The game server, when the settings name one (offline otherwise), once the saved progress is in.
                startup.SavedProgressAttached += () => QnNet.NetManager.StartFromSettings();
                RegisterScenes(engine);
                string start = options.Scene ?? (engine.Scenes.IsRegistered("Intro") ? "Intro" : FallbackScene);
                if (!engine.Scenes.IsRegistered(start))
                {
                    Console.Error.WriteLine($"error: no scene named '{start}'. Scenes: {string.Join(", ", engine.Scenes.Names)}");
                    return 2;
                }
                using var game = new VantorixGame(options, engine, start, startup);
                game.MarkStep("setup");
                game.Run();
                int code = game.ExitCode;
                engine.Dispose();
                return code;
            }
            catch (Exception ex)
            {
                Console.Error.WriteLine($"error: the game stopped: {ex}");
                return 1;
            }
        }

        /// <summary>
        /// --prepare-art FILE: the atlas written there; a place it cannot go is one line and exit code 2 (a folder
        /// is refused with the options).
        /// </summary>
        private static int PrepareArt(string file)
        {
            try
            {
                bool ok = Art.ArtCache.Prepare(Path.Combine(ContentPaths.Root, "art"), file, out string message);
                Console.WriteLine(message);
                return ok ? 0 : 1;
            }
            catch (Exception ex) when (ex is IOException || ex is UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"error: --prepare-art could not write '{file}': {ex.Message}");
                return 2;
            }
        }

        /// <summary>
        /// Saved progress: one database in the data folder, written through every frame. A --data-dir value takes
        /// the same road as VANTORIX_DATA_DIR: a folder that cannot be used is reported once and progress stays in
        /// memory for the session.
        /// </summary>
        public static SqliteStorage OpenSavedProgress(Engine engine, string? dataDir)
        {
            if (dataDir is not null) engine.App.persistentDataPath = dataDir;
            return SqliteStorage.Open(engine.App.persistentDataPath);
        }

        /// <summary>Every scene builder the program can start in.</summary>
        public static void RegisterScenes(Engine engine)
        {
            Scenes.CampaignLevelScene.Register(engine);
            BossMode.BossModeLevelScene.Register(engine);
            Scenes.SelectLevelScene.Register(engine);
            Scenes.MenuScenes.Register(engine);
            Demos.DemoScenes.Register(engine);
            // The battle reaches the menus' toast, loading overlay and back key.
            Scenes.GameBattleSeams.Install();
        }
    }
}
