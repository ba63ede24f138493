using System;
using System.Linq;
using Vantorix.Scenes;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Scenes
{
    public class StartupFlowTests
    {
        [Fact]
        public void A_fresh_install_gets_its_grants_and_lands_in_the_first_level_with_100_lives()
        {
            Engine e = StartupFixture.Engine();
            var log = new RecordingCurrencyLog();
            // Set before the start, because the first grants are made and logged while Intro runs.
            CurrencyLog.Sink = log;

            StartupFixture.Start(e, "Level1");

            Assert.Equal("inited", PlayerPrefs.GetString(IntroScene.KEY_FIRST_GAME));
            Assert.True(CacheGame.IsOwnedPlane(GameContext.Plane.BataFD01) && CacheGame.IsUnlockPlane(GameContext.Plane.BataFD01));
            Assert.True(CacheGame.IsOwnedPlane(GameContext.Plane.FuryOfAres) && CacheGame.IsUnlockPlane(GameContext.Plane.FuryOfAres));
            Assert.False(CacheGame.IsOwnedPlane(GameContext.Plane.SkyWraith));
            Assert.Equal(0, CacheGame.GetPlaneEquiped());
            Assert.Equal(1000, CacheGame.GetCoins());
            Assert.Equal(10, CacheGame.GetGems());
            // Compares the whole log, so a grant made twice or in another order fails as well.
            Assert.Equal(new[]
            {
                new CurrencyLogEntry("source", "Init", "New_Player", "gold", 1000),
                new CurrencyLogEntry("source", "Init", "New_Player", "gem", 10),
            }, log.Entries);
            Assert.True(GameClock.TryParseStored(CacheGame.EndTimeStarterPack, out DateTime end));
            // Exact equality works only because the clock is fixed; the offer ends three days
            // after the fixture's time.
            Assert.Equal(StartupFixture.Now.AddDays(3), end);
            Assert.True(CacheGame.CanCollectDailyGift);
            Assert.Contains(StartupFixture.Services.Events, ev => ev.Event == "first open");

            Assert.Equal("Level1", SceneContext.sceneName);
            Assert.Equal(100, GameContext.currentLive);
            Assert.Equal(1, GameContext.currentLevel);
            Assert.Equal(1, GameContext.currentNumberSkillPlane);
            Assert.True(GameContext.isTutorial && GameContext.isFirstGame);
            Assert.False(GameContext.firstInstallGame);
            Assert.NotNull(GameContext.rewardCurrentLevelPlay);
            Assert.Equal(60, Application.targetFrameRate);
            Assert.NotNull(Object.FindObjectOfType<EscapeManager>());
        }

        /// <summary>
        /// Level 1 goes straight back into the first level, 2 and 3 open the level selection, and 4
        /// or more opens Home. The rows sit on both sides of each border.
        /// </summary>
        [Theory]
        [InlineData(1, "Level1", "Level1")]
        [InlineData(2, "SelectLevel", "SelectLevel")]
        [InlineData(3, "SelectLevel", "SelectLevel")]
        [InlineData(4, "Home", "Home")]
        [InlineData(30, "Home", "Home")]
        public void A_later_start_is_routed_by_the_highest_unlocked_level(int maxLevel, string sceneName, string opened)
        {
            Engine e = StartupFixture.Engine();
            StartupFixture.Start(e, "Level1");
            // Comes after the first start, so that Restart finds an install that has had its
            // grants and now has more progress.
            CacheGame.SetMaxLevel(maxLevel);
            int events = StartupFixture.Services.Events.Count(ev => ev.Event == "first open");

            StartupFixture.Restart(e, opened);

            Assert.Equal(sceneName, SceneContext.sceneName);
            Assert.Equal(maxLevel, GameContext.maxLevelUnlocked);
            // The count has not grown and the coins are still 1000, not 2000: a later start
            // neither reports a first open nor pays the grants again.
            Assert.Equal(events, StartupFixture.Services.Events.Count(ev => ev.Event == "first open"));
            Assert.Equal(1000, CacheGame.GetCoins());
        }

        /// <summary>
        /// The dependency check comes before everything else in the start. When it fails, the
        /// status is logged as an error, the scene stays on Intro for all 60 frames, and neither
        /// the first-game mark nor the coins are written, so a later start can still count as the
        /// first.
        /// </summary>
        [Fact]
        public void An_analytics_check_that_is_not_available_keeps_the_game_on_intro()
        {
            Engine e = StartupFixture.Engine();
            StartupFixture.Services.DependencyStatus = "unavailable";
            using LogCapture log = Log.Capture();

            e.Scenes.Load(SceneContext.INTRO);
            e.Step(60);

            Assert.Equal("Intro", SceneManager.GetActiveScene().name);
            Assert.Contains(log.Entries, l => l.Level == LogLevel.Error && l.Message.Contains("unavailable"));
            Assert.Equal(string.Empty, PlayerPrefs.GetString(IntroScene.KEY_FIRST_GAME));
            Assert.Equal(0, CacheGame.GetCoins());
        }

        /// <summary>
        /// Uses Start twice and not Restart, so the second Intro runs in the same play state with
        /// the tables already filled. Log capture begins after the first start and sees only what
        /// the second one reports.
        /// </summary>
        [Fact]
        public void Loading_intro_again_does_not_fill_the_tables_twice()
        {
            Engine e = StartupFixture.Engine();
            StartupFixture.Start(e, "Level1");
            int rows = Deserializer.Tables.Sum(t => t.Count);
            using LogCapture log = Log.Capture();

            StartupFixture.Start(e, "Level1");

            Assert.Equal(rows, Deserializer.Tables.Sum(t => t.Count));
            Assert.DoesNotContain(log.Entries, l => l.Level == LogLevel.Error);
        }

        [Fact]
        public void The_loading_scene_restores_the_time_scale_and_its_bar_follows_the_load()
        {
            Engine e = StartupFixture.Engine();
            Time.timeScale = 0f;
            // The loading scene opens whatever is named here, so it has to be set before the load.
            SceneContext.sceneName = "SelectLevel";
            e.Scenes.Load(SceneContext.LOADING);
            Slider bar = Object.FindObjectOfType<Slider>(true)!;
            Assert.False(bar.gameObject.activeSelf);

            var seen = new System.Collections.Generic.List<float>();
            while (SceneManager.GetActiveScene().name == SceneContext.LOADING && seen.Count < 60)
            {
                e.Step();
                // The bar is destroyed with its scene, and a destroyed object tests as false, so
                // the last frame adds no value and does not touch a dead slider.
                if (bar) seen.Add(bar.value);
                if (bar) Assert.True(bar.gameObject.activeSelf);
            }

            Assert.Equal(1f, Time.timeScale);
            Assert.Equal("SelectLevel", SceneManager.GetActiveScene().name);
            Assert.True(seen.Count >= 3);
            // A list equal to its own sorted copy never goes down, so the bar cannot jump back.
            Assert.Equal(seen.OrderBy(v => v), seen);
            Assert.True(seen.Any(v => v > 0f && v < 1f), "The bar never showed a part of the load.");
            Assert.True(seen.Last() > 0.8f, string.Join(" ", seen));
        }

        [Fact]
        public void The_overlay_shows_while_it_loads_and_records_the_end_of_the_load()
        {
            Engine e = StartupFixture.Engine();
            e.Scenes.Register("Menu", _ =>
            {
                var overlay = new GameObject("Overlay");
                overlay.SetActive(false);
                new GameObject("Loader").AddComponent<LoadingScenes>().objLoading = overlay;
            });
            // The level selection sets the time scale itself: a plain scene shows what the overlay leaves alone.
            e.Scenes.Register("Plain", _ => { });
            e.Scenes.Load("Menu");
            // An unusual value, so that any write to the time scale by the overlay shows at the
            // end.
            Time.timeScale = 0.5f;

            LoadingScenes.Current!.LoadLevel("Plain");
            Assert.True(LoadingScenes.Current!.objLoading!.activeSelf);
            StartupFixture.RunUntilScene(e, "Plain");
            // A few more frames leave room for the end of the load to be recorded after the scene
            // has changed.
            e.Step(5);

            // This test never passes through Intro, so no first-open event is mixed in and the
            // list has exactly one entry.
            Assert.Equal(new[] { "completeLoading" }, StartupFixture.Services.Events.Select(ev => ev.Event).ToArray());
            Assert.Equal(0.5f, Time.timeScale);
        }
            [Fact]
        public void The_toast_made_at_start_up_grows_in_and_hides_after_its_time_in_every_later_scene()
        {
            Engine e = StartupFixture.Engine();
            StartupFixture.Start(e, "Level1");
            Notification toast = Notification.Current!;

            toast.ShowNotification(Localization.Get("notify_coming_soon"));
            Assert.True(toast.objNotification!.activeSelf);
            Assert.Equal(Localization.Get("notify_coming_soon"), toast.textNofication!.text);
            e.AdvanceSeconds(0.5f);
            Assert.Equal(1f, toast.objNotification.transform.localScale.y, 3);
            // This makes 2.5 s in all since the toast was shown, enough for it to grow in, stay
            // and hide itself.
            e.AdvanceSeconds(2f);
            Assert.False(toast.objNotification.activeSelf);

            // Intro again: the toast it would make is not made twice.
            StartupFixture.Start(e, "Level1");
            // The toast outlives its scene, so a second Intro must keep the existing one; two
            // would compete for Notification.Current.
            Assert.Same(toast, Notification.Current);
            Assert.Single(Object.FindObjectsOfType<Notification>());
        }

        [Fact]
        public void Through_the_online_services_the_start_waits_for_the_check_and_writes_its_events_to_the_event_log()
        {
            Engine e = StartupFixture.Engine();
            // A new folder for each run keeps the event log free of entries from other runs.
            string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vx-start-" + Guid.NewGuid().ToString("N"));
            e.App.persistentDataPath = dir;
            StartupServices.Current = new OnlineStartupServices();
            try
            {
                e.Scenes.Load(SceneContext.INTRO);
                // The check answers from another thread, handed to the main loop: wait for it in real time.
                var clock = System.Diagnostics.Stopwatch.StartNew();
                // The limit is in real milliseconds, because the answer comes from a thread that
                // does not follow game time. The short sleep lets that thread work between frames,
                // and after five seconds the loop gives up and the assertion below reports the
                // scene reached.
                while (SceneManager.GetActiveScene().name != "Level1" && clock.ElapsedMilliseconds < 5000)
                {
                    e.Step();
                    System.Threading.Thread.Sleep(1);
                }
                Assert.Equal("Level1", SceneManager.GetActiveScene().name);
                Assert.Contains(("analytics", "first open"), Vantorix.Services.LocalEventLog.Current.ReadAll());
                Assert.Equal(1000, CacheGame.GetCoins());
            }
            finally
            {
                // A folder that is missing or still in use raises an IOException, which is ignored
                // so that tidying up does not hide the result of the test.
                try { System.IO.Directory.Delete(dir, true); } catch (System.IO.IOException) { }
            }
        }
    }
}
