using System;
using Vantorix.Scenes;
using Vantorix.Services;
using Vantorix.Shop;
using Vantorix.State;
using Vantorix.Tests.Platform;
using Vantorix.Tests.Scenes;
using Xunit;

namespace Vantorix.Tests.Shop
{
    /// <summary>
    /// The free box's wait across pauses, scene changes and restarts of the program on one data folder, with the
    /// wall clock and the frames moved on together.
    /// </summary>
    public class LuckyBoxTimerTests
    {
        private static readonly DateTime t0 = new DateTime(2026, 3, 10, 15, 20, 0, DateTimeKind.Local);

        /// <summary>A start of the program on the data folder at this time, run to the home screen.</summary>
        private static Engine Start(string dir, DateTime now, bool fresh = false)
        {
            Engine e = TestGame.Fresh();
            SqliteStorage.Open(dir);
            GameClock.Set(now);
            StartupServices.Current = new StandInStartupServices();
            MenuScenes.Register(e);
            e.Scenes.Register("Battle stand-in", _ => new GameObject("Battle"));
            if (fresh)
            {
                // A player past the first stages: the first start's grants, the free box waiting.
                PlayerPrefs.SetString(IntroScene.KEY_FIRST_GAME, IntroScene.FIRST_GAME_INITED);
                IntroScene.InitFirstGame();
                GameContext.firstInstallGame = false;
                CacheGame.SetMaxLevel(30);
            }
            StartupFixture.Start(e, SceneContext.HOME);
            e.Step(2);
            return e;
        }

        /// <summary>Frames and wall clock move on together, as in a real run.</summary>
        private static void Wait(Engine e, int seconds)
        {
            e.AdvanceSeconds(seconds);
            GameClock.Advance(TimeSpan.FromSeconds(seconds));
        }

        private static PrizeManager Box => PrizeManager.current!;

        private static int Left => (int)Box.timeLeftToFreeBox;

        private static bool VideoShown => Box.btnWatchVideoToFreeBox!.gameObject.activeSelf;

        /// <summary>Watches the video and opens the free box; the rewards shown.</summary>
        private static int OpenFreeBox(Engine e)
        {
            Box.ShowPanelPrize();
            Assert.True(VideoShown);
            GameContext.actionVideo = GameContext.ActionVideoAds.Box;
            GameContext.AdmobCompleteVideoAds();
            Box.btnWatchVideoToFreeBox!.onClick.Invoke();
            e.AdvanceSeconds(2.5f);
            GameClock.Advance(TimeSpan.FromSeconds(2.5));
            return Box.Spawned.Count;
        }

        [Fact]
        public void The_wait_survives_a_pause_a_quit_in_a_battle_and_restarts_and_gives_one_free_box_each_time_it_is_over()
        {
            using var dir = new TempDir();
            DateTime t = t0;
            using (Engine e = Start(dir.Path, t, fresh: true))
            {
                Assert.Equal(1, OpenFreeBox(e));
                Assert.Equal(3600, CacheGame.TimeLeftFreeBox);
                Box.HidePanelPrize();
                Wait(e, 120);
                Assert.InRange(Left, 3479, 3480);
                Assert.False(VideoShown);
                // Into the background, and the program is ended there.
                e.SendApplicationPause(true);
                Assert.InRange(CacheGame.TimeLeftFreeBox, 3479, 3480);
                t = GameClock.Now;
            }

            // Back 15 minutes later: the wait went on while the program was gone.
            t = t.AddMinutes(15);
            using (Engine e = Start(dir.Path, t))
            {
                Assert.InRange(Left, 2579, 2580);
                Assert.False(VideoShown);
                // Twenty minutes in a battle (no lucky box there), then the program is closed from it.
                e.Scenes.Load("Battle stand-in");
                e.Step();
                GameClock.Advance(TimeSpan.FromMinutes(20));
                e.Step();
                e.SendApplicationQuit();
                Assert.InRange(CacheGame.TimeLeftFreeBox, 1379, 1380);
                t = GameClock.Now;
            }

            // Back after the wait is over: the free box waits once, and once opened the next wait starts again.
            t = t.AddMinutes(30);
            using (Engine e = Start(dir.Path, t))
            {
                Assert.True(VideoShown);
                Assert.Equal(1, OpenFreeBox(e));
                Assert.False(VideoShown);
                e.SendApplicationQuit();
                t = GameClock.Now;
            }
            t = t.AddSeconds(10);
            using (Engine e = Start(dir.Path, t))
            {
                Assert.False(VideoShown);
                Assert.InRange(Left, 3589, 3590);
            }
        }

        [Fact]
        public void Going_between_the_menus_takes_each_second_off_the_wait_once()
        {
            using var dir = new TempDir();
            using Engine e = Start(dir.Path, t0, fresh: true);
            OpenFreeBox(e);
            Box.HidePanelPrize();
            Wait(e, 100);
            e.Scenes.Load("SelectLevel");
            e.Step();
            Wait(e, 100);
            // The level selection's own lucky box, opened and closed there.
            Box.ShowPanelPrize();
            Wait(e, 100);
            Box.HidePanelPrize();
            Wait(e, 1);
            e.Scenes.Load(SceneContext.HOME);
            e.Step(2);
            Wait(e, 100);
            Assert.InRange(Left, 3600 - 401 - 1, 3600 - 401);
            Assert.False(VideoShown);
        }

        [Fact]
        public void A_pause_outside_the_menus_before_any_lucky_box_of_the_run_counts_from_the_last_quit()
        {
            using var dir = new TempDir();
            using Engine e = TestGame.Fresh();
            SqliteStorage.Open(dir.Path);
            GameClock.Set(t0);
            CacheGame.TimeLeftFreeBox = 1000;
            CacheGame.LastTimeQuitGame = GameClock.ToStoredText(t0.AddSeconds(-300));
            IntroScene.GetDataFromeCache();
            _ = LocalNotificationsManager.Instance;
            e.Step();
            e.SendApplicationPause(true);
            Assert.Equal(700, CacheGame.TimeLeftFreeBox);
            e.SendApplicationPause(false);
            GameClock.Advance(TimeSpan.FromSeconds(50));
            e.SendApplicationPause(true);
            Assert.Equal(650, CacheGame.TimeLeftFreeBox);
        }
    }
}
