/*
 * Exercises the sample promo package and its cache against a local HTTP server and a temporary
 * folder. xUnit builds a new instance per test, so the server and the folder belong to one test,
 * while the game list and the download timeout are static and are set again by Fresh. RunUntil
 * then steps the engine until the real downloads finish, and Dispose clears up.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using MerrowSDK.CrossPromotion;
using QuillonCrossPromotion;
using Xunit;

namespace Vantorix.Tests.Services
{
    public class QuillonPromoTests : IDisposable
    {
        private readonly string dir = Path.Combine(Path.GetTempPath(), "vx-qpromo-" + Guid.NewGuid().ToString("N"));
        private readonly PromoHttpServer http = new PromoHttpServer();

        public void Dispose()
        {
            http.Dispose();
            // Best effort: the folder may never have been created, and a failed clean-up must not
            // fail the test.
            try { Directory.Delete(dir, true); } catch (Exception) { }
        }

        /// <summary>
        /// The route becomes part of each video address, so "slow" gives slow/1.mp4 to slow/4.mp4
        /// under the server's base, and one argument decides how all four downloads behave.
        /// </summary>
        private Engine Fresh(string route = "ok")
        {
            Engine e = TestGame.Fresh();
            e.App.persistentDataPath = dir;
            PromoDownloadSettings.Timeout = TimeSpan.FromSeconds(1);
            var list = new List<GamePromoInfo>();
            for (int i = 1; i <= 4; i++) list.Add(GamePromos.Game("Game " + i, http.Base + route + "/" + i + ".mp4", "com.example.g" + i));
            GamePromos.List = list;
            return e;
        }

        /// <summary>
        /// Steps one frame per pass and sleeps a millisecond so real network work can advance. The
        /// limit is five seconds of wall-clock time, not game time, so a download that hangs fails
        /// the test instead of blocking it.
        /// </summary>
        private static void RunUntil(Engine e, Func<bool> done)
        {
            DateTime end = DateTime.UtcNow.AddSeconds(5);
            while (!done()) { Assert.True(DateTime.UtcNow < end, "timed out waiting"); e.Step(); Thread.Sleep(1); }
        }

        [Fact]
        public void The_sample_games_download_into_their_own_index_and_a_found_file_still_counts()
        {
            Engine e = Fresh();
            // Game 3's file is already there: its job counts it, so the batch reports.
            Directory.CreateDirectory(CacheController.CachePath);
            File.WriteAllText(CacheController.CachePath + "Game 3.mp4", "x");
            // Seeds the module's index with a known empty list, so the comparison below shows
            // whether the sample wrote there instead of into its own index.
            File.WriteAllText(CacheController.CachePath + CacheController.IndexFile, "{\"Videos\":[]}");

            QuillonPromo.ShowFixedPromo();
            GameObject canvas = GameObject.FindWithTag(PromoTag.QuillonPromoAds)!;
            QuillonCrossPromotion.PromoController c = canvas.GetComponent<QuillonCrossPromotion.PromoController>()!;
            // The download must be running right after the request; otherwise the wait below would
            // end at once and prove nothing.
            Assert.True(c.isDownloading);
            RunUntil(e, () => !c.isDownloading);
            Assert.True(c.readyToShow);
            // Four index entries from three requests: games 1, 2 and 4 were fetched, and the file
            // found for game 3 was indexed without one.
            Assert.Equal(4, SampleCache.Index().Count);
            Assert.Equal(3, http.Requests);
            Assert.Equal("{\"Videos\":[]}", File.ReadAllText(CacheController.CachePath + CacheController.IndexFile));

            e.Step(2);
            Assert.Equal("FixedPromo", canvas.transform.GetChild(0).gameObject.name);
            Assert.True(canvas.transform.GetChild(0).gameObject.activeSelf);

            // A later request builds a second promo beside the first; an index past the end fails.
            QuillonPromo.ShowFixedPromo();
            e.Step(2);
            // The second name ends in a space, which an exact lookup by name has to include.
            Assert.Equal("FixedPromo (1) ", canvas.transform.GetChild(1).gameObject.name);
            Assert.Throws<IndexOutOfRangeException>(() => QuillonPromo.HidePromoAtIndex(5));
        }

        [Theory]
        [InlineData("missing")]
        [InlineData("slow")]
        public void Failed_samples_clear_the_download_and_show_nothing(string route)
        {
            Engine e = Fresh(route);
            QuillonPromo.ShowFixedPromo();
            QuillonCrossPromotion.PromoController c = GameObject.FindWithTag(PromoTag.QuillonPromoAds)!.GetComponent<QuillonCrossPromotion.PromoController>()!;
            // The flag has to clear even though no download succeeds, or this wait would time out.
            // An empty index afterwards shows that failed files leave no entry.
            RunUntil(e, () => !c.isDownloading);
            e.Step(2);
            Assert.False(c.readyToShow);
            Assert.Empty(SampleCache.Index());
        }

        [Fact]
        public void The_cache_extras_make_the_folder_list_its_videos_and_name_a_files_folder()
        {
            using Engine e = Fresh();
            // Listing before the folder exists has to give an empty list, not an exception.
            Assert.Empty(SampleCache.GetAllFilesFromCache());
            SampleCache.CreateCacheIfNoExist();
            Assert.True(Directory.Exists(CacheController.CachePath));
            Directory.CreateDirectory(CacheController.CachePath + "Fixed");
            File.WriteAllText(CacheController.CachePath + "Game 1.mp4", "x");
            File.WriteAllText(CacheController.CachePath + "Fixed/Game 2.mp4", "x");
            File.WriteAllText(CacheController.CachePath + CacheController.IndexFile, "{}");
            List<string> videos = SampleCache.GetAllFilesFromCache();
            // Three files were written but two count: the listing goes into the Fixed subfolder
            // and leaves the index file out.
            Assert.Equal(2, videos.Count);
            Assert.Contains(videos, v => SampleCache.GetCurrentDirectory(v) == "Fixed");
            Assert.True(SampleCache.IsFileExist("Game 1.mp4"));
        }

        [Fact]
        public void Tags_exist_once_an_object_carries_them_and_the_sample_buttons_reach_the_facades()
        {
            using Engine e = Fresh();
            Assert.False(TagHelper.IsTagExisted(PromoTag.QuillonPromoAds));
            TagHelper.AddTag(PromoTag.QuillonPromoAds);
            // AddTag alone is not enough: the tag is reported only after the SceneController below
            // has run for a frame.
            Assert.False(TagHelper.IsTagExisted(PromoTag.QuillonPromoAds));
            new GameObject("SceneController").AddComponent<SceneController>();
            e.Step();
            Assert.True(TagHelper.IsTagExisted(PromoTag.QuillonPromoAds));

            bool built = false;
            e.Scenes.Register("Elsewhere", _ => built = true);
            using var log = Log.Capture();
            var buttons = new GameObject("Buttons");
            // Both packages have a TestController, so the full names are needed to put one of each
            // on the same object.
            QuillonCrossPromotion.TestController standalone = buttons.AddComponent<QuillonCrossPromotion.TestController>();
            MerrowSDK.CrossPromotion.TestController module = buttons.AddComponent<MerrowSDK.CrossPromotion.TestController>();
            standalone.TestClick();
            module.TestClick();
            Assert.Equal(2, log.Entries.FindAll(l => l.Message == "Clicked").Count);
            standalone.ChangeScene("Elsewhere");
            module.ChangeScene("Elsewhere");
            e.Step();
            // Neither call loaded the scene while the debug switch was untouched. Repeating the
            // module's call with the switch on does, so the switch decides and not the scene name.
            Assert.False(built);
            Vantorix.State.DebugSwitch.On = true;
            module.ChangeScene("Elsewhere");
            e.Step();
            Assert.True(built);
        }
    }
}
