using System;
using Vantorix.Scenes;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Scenes
{
    /// <summary>A fresh engine with the start-up scenes registered, the clock fixed and the stand-in services in view.</summary>
    internal static class StartupFixture
    {
        public static readonly DateTime Now = new DateTime(2026, 3, 10, 15, 20, 0, DateTimeKind.Local);

        public static Engine Engine()
        {
            Engine e = TestGame.Fresh();
            GameClock.Set(Now);
            StartupServices.Current = new StandInStartupServices();
            MenuScenes.Register(e);
            return e;
        }

        public static StandInStartupServices Services => (StandInStartupServices)StartupServices.Current;

        /// <summary>Steps frames until the active scene has this name; fails after a second and a half.</summary>
        public static void RunUntilScene(Engine e, string scene, int maxFrames = 90)
        {
            for (int i = 0; i < maxFrames && SceneManager.GetActiveScene().name != scene; i++) e.Step();
            Assert.Equal(scene, SceneManager.GetActiveScene().name);
        }

        /// <summary>Starts the game at "Intro" and runs it to the scene it routes to.</summary>
        public static void Start(Engine e, string expected)
        {
            e.Scenes.Load(SceneContext.INTRO);
            RunUntilScene(e, expected);
        }

        /// <summary>A later start of the game on the same saved progress: a fresh play state, then "Intro".</summary>
        public static void Restart(Engine e, string expected)
        {
            TestGame.NewRun();
            GameClock.Set(Now);
            Start(e, expected);
        }
    }
}
