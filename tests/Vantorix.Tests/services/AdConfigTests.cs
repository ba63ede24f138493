/*
 * Exercises AdConfig against the local ad service: loading, showing and closing videos and
 * interstitials, paying rewards, daily request counts and the events written to the log. A test
 * opens an OnlineTestKit, may put its own LocalAdsService in AdConfig.Ads, and then reads
 * AdConfig.Instance, whose ads load over the following frames. Time moves only when the kit's
 * engine is stepped or advanced, so the tests decide what happens before and after a load or a
 * video's end. The last tests cover neighbours that share the same kit: the analytics check,
 * conversion data, store links and the partner level cache.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Vantorix.Scenes;
using Vantorix.Services;
using Vantorix.State;
using Vantorix.Tests.Ui;
using Xunit;
using Vantorix.Demos;

namespace Vantorix.Tests.Services
{
    public class AdConfigTests
    {
        /// <summary>An AdConfig whose service has finished starting and loaded both ads.</summary>
        private static (AdConfig ads, LocalAdsService service) Ready(OnlineTestKit kit)
        {
            var service = new LocalAdsService();
            // The service is set before Instance is read, so the component loads its ads from this
            // object and the test can watch it through Showing.
            AdConfig.Ads = service;
            AdConfig ads = AdConfig.Instance;
            // _rewardedAd stays null until the component has started, hence the null test first.
            // Both ads are waited for because either may be the last to load.
            kit.WaitUntil(() => ads._rewardedAd is not null && ads._rewardedAd.IsLoaded() && ads.interstitial!.IsLoaded(), "both ads to load");
            return (ads, service);
        }

        /// <summary>
        /// Events come back in the order they were recorded. The attribution entries are left out,
        /// so a test can compare the list with the daily count names alone.
        /// </summary>
        private static List<string> Analytics(OnlineTestKit kit)
            => LocalEventLog.Current.ReadAll().Where(e => e.Service == "analytics").Select(e => e.Event).ToList();

        [Fact]
        public void A_rewarded_request_with_nothing_loaded_answers_false_at_once_and_still_counts()
        {
            using var kit = new OnlineTestKit();
            AdConfig ads = AdConfig.Instance; // its first frame has not run: nothing is loaded yet
            var answers = new List<bool>();
            ads.ShowRewardedAd(answers.Add);
            // No frame is stepped between the request and this check, so the callback has to be
            // called inside ShowRewardedAd itself.
            Assert.Equal(new[] { false }, answers);
            // The counter rises with the request, not with a video shown, so a request that fails
            // still uses up one of the day's count.
            Assert.Equal(1, PlayerPrefs.GetInt(AdConfig.KEY_TODAY_REWARD));
            Assert.Equal(new[] { "rv_show_1_in24hours" }, Analytics(kit));
            Assert.Same(ads, AdConfig.Instance);
        }

        [Fact]
        public void A_video_watched_to_the_end_pays_the_feature_that_asked()
        {
            using var kit = new OnlineTestKit();
            (AdConfig ads, LocalAdsService service) = Ready(kit);
            int paid = 0;
            // Two separate routes are watched: the handler registered for the feature, counted in
            // paid, and the callback given with the request, collected in answers.
            VideoRewardHandlers.RegisterGetEnergy(() => paid++);
            var answers = new List<bool>();
            Time.timeScale = 0f; // the video runs on real time, a paused game does not stop it
            ads.PlayRewardedVideo(GameContext.ActionVideoAds.Get_Energy, answers.Add);
            VideoAdPanel panel = service.Showing!;
            Assert.NotNull(panel);
            Assert.True(panel.Rewarded);

            // The first advance stops half a second short of the end, the second goes a tenth of a
            // second past it. The reward therefore belongs to the end of the video and not to its
            // start or its close.
            kit.Engine.AdvanceSeconds(service.VideoSeconds - 0.5f);
            Assert.Empty(answers);
            kit.Engine.AdvanceSeconds(0.6f);
            Assert.Equal(new[] { true }, answers);
            Assert.Equal(1, paid);
            Assert.Equal(GameContext.ActionVideoAds.Get_Energy, GameContext.actionVideo);

            panel.CloseButton.onClick.Invoke();
            Assert.Null(service.Showing);
            // Closing the panel is what starts the next load. The wait also lets frames pass, in
            // which a second payment would show up in the two checks below.
            kit.WaitUntil(() => ads._rewardedAd!.IsLoaded(), "the next video to load");
            Assert.Equal(new[] { true }, answers); // the close pays nothing more
            Assert.Equal(1, paid);
        }

        [Fact]
        public void In_the_video_scene_a_player_watches_to_the_end_and_closes_the_video()
        {
            using var kit = new OnlineTestKit();
            VideoAdScene.Register(kit.Engine);
            SceneManager.LoadScene(VideoAdScene.Name);
            // No service is assigned in this test, so the cast relies on AdConfig.Ads already
            // holding a LocalAdsService.
            var service = (LocalAdsService)AdConfig.Ads;
            // The scene asks for its first video without a click, which is why the request counter
            // already stands at 1 below.
            kit.WaitUntil(() => service.Showing is not null, "the first video");
            VideoAdPanel panel = service.Showing!;
            // Single throws when there is no such button or more than one, so a changed scene
            // fails here and not at a later click.
            Button watch = Object.FindObjectsOfType<Button>().Single(b => b.gameObject.name == "Watch");

            UiKit.Click(kit.Engine, UiKit.Centre(watch)); // under the video: nothing is pressed
            // The count is still the 1 of the scene's own video. Had the click passed through the
            // panel to the button, it would be 2.
            Assert.Equal(1, PlayerPrefs.GetInt(AdConfig.KEY_TODAY_REWARD));
            kit.Engine.AdvanceSeconds(service.VideoSeconds);
            Assert.True(panel.Ended);
            UiKit.Click(kit.Engine, UiKit.Centre(panel.CloseButton));
            Assert.Null(service.Showing);
            // The scene's own text is read, so this covers the path from the reward callback to
            // the label on screen.
            Assert.Contains(Object.FindObjectsOfType<Text>(), t => t.plainText == "Videos watched to the end: 1");

            kit.WaitUntil(() => AdConfig.Instance._rewardedAd!.IsLoaded(), "the next video");
            UiKit.Click(kit.Engine, UiKit.Centre(watch)); // now the button plays another
            Assert.NotNull(service.Showing);
            Assert.Equal(2, PlayerPrefs.GetInt(AdConfig.KEY_TODAY_REWARD));
        }

        [Fact]
        public void A_video_closed_early_calls_nothing_and_loads_the_next()
        {
            using var kit = new OnlineTestKit();
            (AdConfig ads, LocalAdsService service) = Ready(kit);
            int paid = 0;
            VideoRewardHandlers.RegisterX2Coin(() => paid++);
            var answers = new List<bool>();
            ads.PlayRewardedVideo(GameContext.ActionVideoAds.X2_Coin, answers.Add);
            kit.Engine.AdvanceSeconds(1f);
            service.Showing!.Close();
            // The clock runs a full video length after the close, so a reward timer left running
            // would have fired before the checks.
            kit.Engine.AdvanceSeconds(service.VideoSeconds);
            Assert.Empty(answers);
            Assert.Equal(0, paid);
            kit.WaitUntil(() => ads._rewardedAd!.IsLoaded(), "the next video to load");
        }

        [Fact]
        public void Without_fill_every_video_answers_false()
        {
            using var kit = new OnlineTestKit();
            var service = new LocalAdsService { NoFill = true };
            AdConfig.Ads = service;
            AdConfig ads = AdConfig.Instance;
            // Only the object is waited for, as IsLoaded would stay false without fill and the
            // wait would time out. The three steps after it give the load attempt time to end.
            kit.WaitUntil(() => ads._rewardedAd is not null, "the first load");
            kit.Engine.Step(3);
            var answers = new List<bool>();
            ads.ShowRewardedAd(answers.Add);
            ads.ShowFullScreenAd();
            // The interstitial request takes no callback, so the single false comes from the
            // rewarded one.
            Assert.Equal(new[] { false }, answers);
            Assert.Null(service.Showing);
        }

        [Fact]
        public void An_interstitial_shows_when_loaded_and_the_next_loads_after_its_close()
        {
            using var kit = new OnlineTestKit();
            (AdConfig ads, LocalAdsService service) = Ready(kit);
            ads.ShowFullScreenAd();
            // Rewarded tells the two kinds of panel apart: false here, true in the video test.
            Assert.False(service.Showing!.Rewarded);
            service.Showing.Close();
            ads.ShowFullScreenAd(); // nothing loaded yet: only a load starts
            Assert.Null(service.Showing);
            kit.WaitUntil(() => ads.interstitial!.IsLoaded(), "the next interstitial");
            // The second request showed nothing and is still counted, as counting goes by
            // requests.
            Assert.Equal(new[] { "int_show_1_in24hours", "int_show_2_in24hours" }, Analytics(kit));
        }

        [Fact]
        public void Requests_count_to_ten_a_day_each_kind_on_its_own()
        {
            using var kit = new OnlineTestKit();
            // A fixed time keeps all requests of the loop on one day, whatever the real clock does
            // during the run.
            GameClock.Set(new DateTime(2026, 5, 4, 9, 0, 0));
            AdConfig ads = AdConfig.Instance;
            for (int i = 0; i < 11; i++) ads.ShowFullScreenAd();
            Assert.Equal(10, PlayerPrefs.GetInt(AdConfig.KEY_TODAY_FULL));
            // Eleven requests give ten events: the eleventh neither raises the counter nor records
            // a name.
            Assert.Equal(Enumerable.Range(1, 10).Select(n => "int_show_" + n + "_in24hours"), Analytics(kit));

            for (int i = 0; i < 7; i++) ads.ShowRewardedAd(_ => { });
            // One second past midnight is enough for a new day. The next request makes the reward
            // count 1, where the same day would have given 8.
            GameClock.Set(new DateTime(2026, 5, 5, 0, 0, 1));
            ads.ShowRewardedAd(_ => { });
            Assert.Equal(1, PlayerPrefs.GetInt(AdConfig.KEY_TODAY_REWARD));
            // The interstitial count still reads 10 on the new day. A counter goes back only at
            // the next request of its own kind, so a stored value may belong to an earlier day.
            Assert.Equal(10, PlayerPrefs.GetInt(AdConfig.KEY_TODAY_FULL));
            Assert.Equal("rv_show_1_in24hours", Analytics(kit).Last());
        }

        [Fact]
        public void The_counters_keep_their_own_day_whatever_the_reference_day_says()
        {
            using var kit = new OnlineTestKit();
            // "lastDay" is never written here (as once the retention event is recorded): the second request of
            // the day is still the second, and the next day starts again at one.
            GameClock.Set(new DateTime(2026, 5, 4, 9, 0, 0));
            AdConfig ads = AdConfig.Instance;
            Assert.False(PlayerPrefs.HasKey(AdConfig.KEY_LAST_DAY));
            // With no reference day stored, isSameDay answers false. If the counters relied on it,
            // the second request below would be counted as the first again.
            Assert.False(ads.isSameDay());
            ads.ShowFullScreenAd();
            ads.ShowFullScreenAd();
            // A whole day is skipped, from the 4th to the 6th, so the restart at one does not need
            // the days to follow each other.
            GameClock.Set(new DateTime(2026, 5, 6, 9, 0, 0));
            ads.ShowFullScreenAd();
            Assert.Equal(new[] { "int_show_1_in24hours", "int_show_2_in24hours", "int_show_1_in24hours" }, Analytics(kit));
        }

        [Fact]
        public void The_reference_day_is_kept_as_seconds_from_the_local_epoch()
        {
            using var kit = new OnlineTestKit();
            AdConfig ads = AdConfig.Instance;
            DateTime epoch = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).ToLocalTime();
            Assert.Equal(epoch, ads.ConvertLongToDateTime(0));
            DateTime now = new DateTime(2026, 7, 1, 12, 0, 0, DateTimeKind.Local);
            GameClock.Set(now);
            // Despite its name the call also stores its result under KEY_LAST_DAY, which the next
            // line reads back.
            ads.ConvertDateTimeToLong(now);
            DateTime back = ads.ConvertLongToDateTime((long)PlayerPrefs.GetFloat(AdConfig.KEY_LAST_DAY));
            // The seconds are kept as a float. In 2026 they are near 1.78 billion, between 2^30
            // and 2^31, where neighbouring floats lie 128 apart, so rounding can move the value by
            // up to 64 seconds. Noon is far enough from midnight that this cannot change the day
            // checked below.
            Assert.InRange(Math.Abs((back - now).TotalSeconds), 0, 64);
            Assert.True(ads.isSameDay());
        }

        [Fact]
        public void Recorded_events_go_to_both_services_in_the_event_log_of_the_data_folder()
        {
            using var kit = new OnlineTestKit();
            // This maps an analytics event name to its attribution token. The interstitial request
            // below finds the name here and so writes to both services.
            OnlineSettings.Current.EventTokens["int_show_1_in24hours"] = "k3j9aa";
            AdConfig.Instance.RecordGameLevel("a1b2c3", "first_open");
            AdConfig.Instance.ShowFullScreenAd();
            Assert.StartsWith(kit.DataDir, LocalEventLog.Current.Path);
            // The order is part of the check: for each event the attribution entry comes before
            // the analytics one.
            Assert.Equal(new[] { ("attribution", "a1b2c3"), ("analytics", "first_open"), ("attribution", "k3j9aa"), ("analytics", "int_show_1_in24hours") },
                LocalEventLog.Current.ReadAll());
        }

        [Fact]
        public void The_instance_is_made_once_and_kept_across_scene_loads()
        {
            using var kit = new OnlineTestKit();
            kit.Engine.Scenes.Register("A", _ => { });
            kit.Engine.Scenes.Register("B", _ => { });
            SceneManager.LoadScene("A");
            AdConfig first = AdConfig.Instance;
            kit.Engine.Step(2);
            SceneManager.LoadScene("B");
            kit.Engine.Step(2);
            Assert.Same(first, AdConfig.Instance);
            // Scene B was loaded over A, so a single AdConfig means the first one was neither
            // destroyed with its scene nor joined by a second.
            Assert.Single(Object.FindObjectsOfType<AdConfig>());
        }

        [Fact]
        public void The_one_that_woke_last_is_registered_and_the_earlier_one_is_left_alone()
        {
            using var kit = new OnlineTestKit();
            AdConfig first = new GameObject("Ads one").AddComponent<AdConfig>();
            // No frame is stepped first: a component wakes inside AddComponent, and waking is what
            // registers it.
            Assert.Same(first, AdConfig.Instance);
            AdConfig second = new GameObject("Ads two").AddComponent<AdConfig>();
            Assert.Same(second, AdConfig.Instance);
            // The object itself is used as a condition, which is true only while it has not been
            // destroyed.
            Assert.True(first);
            Object.Destroy(second.gameObject);
            // Destroy takes effect with the frame, not at the call, so one step is needed before
            // Instance can fall back to the remaining component.
            kit.Engine.Step();
            Assert.Same(first, AdConfig.Instance);
        }

        [Fact]
        public void The_dependency_check_answers_available_on_the_main_loop()
        {
            using var kit = new OnlineTestKit();
            string? answer = null;
            int thread = -1;
            AdConfig.Analytics.CheckAndFixDependencies(s => { answer = s; thread = Environment.CurrentManagedThreadId; });
            kit.WaitUntil(() => answer is not null, "the dependency answer");
            Assert.Equal("available", answer);
            // WaitUntil runs the loop on the test's own thread, so equal ids mean the answer was
            // delivered from that loop and not from a worker thread.
            Assert.Equal(Environment.CurrentManagedThreadId, thread);
        }

        [Fact]
        public void Conversion_data_is_kept_for_the_account_and_only_web_store_links_open()
        {
            using var kit = new OnlineTestKit();
            var callbacks = new GameObject("cb").AddComponent<AppsFlyerTrackerCallbacks>();
            callbacks.didReceiveConversionData("{\"af_status\":\"Organic\"}");
            Assert.Equal("{\"af_status\":\"Organic\"}", AccountManager.Instance.ConversionData);
            // An empty answer replaces the earlier data; it is not treated as "nothing received".
            callbacks.didReceiveConversionData("");
            Assert.Equal("", AccountManager.Instance.ConversionData);
            // The file address must leave no trace: the list of opened addresses below holds the
            // https one alone.
            callbacks.onOpenStoreLinkGenerated("file:///etc/passwd");
            callbacks.onOpenStoreLinkGenerated("https://store.example/app");
            Assert.Equal(new[] { "https://store.example/app" }, kit.Engine.App.openedUrls);
        }

        /// <summary>
        /// The rows give difficulty, completed level, expected MaxLevel and expected fail count.
        /// Before the completion the cache stands at level 5 with 2 fails. Completing 5 in Normal
        /// moves it to 6 and clears the fails, while level 5 in Hard, or the lower level 4 in
        /// Normal, leaves it at 5 and 2.
        /// </summary>
        [Theory]
        [InlineData(MerrowFirebaseLogger.DifficultyLevel.Normal, 5, 6, 0)]
        [InlineData(MerrowFirebaseLogger.DifficultyLevel.Hard, 5, 5, 2)]
        [InlineData(MerrowFirebaseLogger.DifficultyLevel.Normal, 4, 5, 2)]
        public void A_completed_level_moves_the_partner_cache_only_in_normal(MerrowFirebaseLogger.DifficultyLevel difficulty, int level, int maxLevel, int fails)
        {
            using var kit = new OnlineTestKit();
            MerrowFirebaseLogger.LevelStart(MerrowFirebaseLogger.DifficultyLevel.Normal, 5);
            MerrowFirebaseLogger.LevelFail(MerrowFirebaseLogger.DifficultyLevel.Normal, 5);
            MerrowFirebaseLogger.LevelFail(MerrowFirebaseLogger.DifficultyLevel.Normal, 5);
            MerrowFirebaseLogger.LevelComplete(difficulty, level);
            Assert.Equal((maxLevel, fails), (MerrowFirebaseLogger.MaxLevel, MerrowFirebaseLogger.MaxLevelFailCount));
            // UserID reads as the text "EMPTY", not null, when no user has been set.
            Assert.Equal("EMPTY", MerrowFirebaseLogger.UserID);
        }
    }
}
