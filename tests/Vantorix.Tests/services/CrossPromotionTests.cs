/*
 * Tests the cross-promotion code from the arrival of a game list, through the download and cache
 * of its videos, to the promos on screen. A loopback server picks its behaviour by the first part
 * of the path, so a test chooses success, an HTTP error or a time-out through the address it puts
 * in an item. Receive plays the part of the server message, and RunUntil steps the engine until
 * the downloader is done. Flags, settings and the game list are statics, so tests that use them
 * begin with Fresh, which also points the cache at the test's own folder.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using System.Threading.Tasks;
using MerrowSDK;
using MerrowSDK.CrossPromotion;
using MerrowSDK.CrossPromotion.Scripts.Singleton;
using Xunit;

namespace Vantorix.Tests.Services
{
    /// <summary>A loopback HTTP server for the promo downloads: /ok/* answers bytes, /missing/* 404, /slow/* never answers.</summary>
    public sealed class PromoHttpServer : IDisposable
    {
        private readonly HttpListener listener = new HttpListener();
        public readonly string Base;
        /// <summary>
        /// Raised on the server's task while a test may read it from another thread, hence the
        /// Interlocked call in Serve.
        /// </summary>
        public int Requests;
        /// <summary>
        /// The length matters as well as the content: these 8 bytes are over the limit of 4 set in
        /// the oversize test.
        /// </summary>
        public byte[] Body = new byte[] { 0, 0, 0, 24, (byte)'f', (byte)'t', (byte)'y', (byte)'p' };

        public PromoHttpServer()
        {
            // Port 0 makes the system pick a free port. HttpListener needs a number in its prefix,
            // so a probe socket finds one and is stopped before the listener takes it over.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            // The final slash is required: HttpListener rejects a prefix that does not end in one.
            Base = "http://127.0.0.1:" + port + "/";
            listener.Prefixes.Add(Base);
            // Must come before Serve is started, as its loop ends at once when the listener is not
            // listening.
            listener.Start();
            _ = Task.Run(Serve);
        }

        private async Task Serve()
        {
            while (listener.IsListening)
            {
                HttpListenerContext ctx;
                // Stopping the listener in Dispose makes the pending wait throw, and this catch
                // turns that into the normal end of the loop.
                try { ctx = await listener.GetContextAsync(); }
                catch (Exception) { return; }
                Interlocked.Increment(ref Requests);
                string path = ctx.Request.Url!.AbsolutePath;
                // The response is neither written nor closed, so the client waits until its own
                // time-out, while the loop goes on to serve other requests.
                if (path.StartsWith("/slow/", StringComparison.Ordinal)) continue;
                if (path.StartsWith("/ok/", StringComparison.Ordinal))
                {
                    ctx.Response.StatusCode = 200;
                    await ctx.Response.OutputStream.WriteAsync(Body);
                }
                else ctx.Response.StatusCode = 404;
                ctx.Response.Close();
            }
        }

        public void Dispose() { try { listener.Stop(); listener.Close(); } catch (Exception) { } }
    }

    public class CrossPromotionTests : IDisposable
    {
        /// <summary>
        /// xUnit makes a new instance for each test and each theory row, so the folder name and the
        /// server are not shared between them.
        /// </summary>
        private readonly string dir = Path.Combine(Path.GetTempPath(), "vx-promo-" + Guid.NewGuid().ToString("N"));
        private readonly PromoHttpServer http = new PromoHttpServer();

        private Engine Fresh()
        {
            Engine e = TestGame.Fresh();
            e.App.persistentDataPath = dir;
            // One second keeps the /slow/ tests short and well inside the five seconds RunUntil
            // allows by default.
            PromoDownloadSettings.Timeout = TimeSpan.FromSeconds(1);
            return e;
        }

        public void Dispose()
        {
            http.Dispose();
            // Some tests never create the folder, and deleting a missing one throws; a cleanup
            // error must not fail the test.
            try { Directory.Delete(dir, true); } catch (Exception) { }
        }

        /// <summary>
        /// The fix and flo arguments name the server route, and null leaves that address empty.
        /// Item("Alpha", "1") thus asks for ok/Alpha-fixed.mp4 and has no float video.
        /// </summary>
        private CrossGameItem Item(string name, string version, string? fix = "ok", string? flo = null) => new CrossGameItem
        {
            name = name, version = version, packageName = "com.example." + name,
            videoFixedUrl = fix is null ? string.Empty : http.Base + fix + "/" + name + "-fixed.mp4",
            videoFloatUrl = flo is null ? string.Empty : http.Base + flo + "/" + name + "-float.mp4",
        };

        private static void Receive(params CrossGameItem[] items) => new SCListCrossGame { datas = new List<CrossGameItem>(items) }.OnData();

        /// <summary>
        /// The limit is in real time because the downloads cross a real socket, whatever the
        /// engine's clock says. The condition is tested before the first step, so one that already
        /// holds costs no frame, and the short sleep leaves time for the server.
        /// </summary>
        private static void RunUntil(Engine e, Func<bool> done, double seconds = 5)
        {
            DateTime end = DateTime.UtcNow.AddSeconds(seconds);
            while (!done())
            {
                Assert.True(DateTime.UtcNow < end, "timed out waiting");
                e.Step();
                Thread.Sleep(1);
            }
        }

        private static bool DownloaderGone() => GameObject.Find(PromoDownloadController.ObjectName) is null;

        [Fact]
        public void A_batch_stores_both_videos_then_reports_ready_and_a_new_version_counts_as_new()
        {
            Engine e = Fresh();
            Receive(Item("Star Miner", "1", "ok", "ok"));
            // No frame has run yet, so the flag is raised inside OnData itself.
            Assert.True(CrossPromoFlag.IsDownloading);
            RunUntil(e, () => !CrossPromoFlag.IsDownloading && DownloaderGone());
            Assert.True(CrossPromoFlag.ReadyToShowPromo);
            List<CrossGameItem> index = CacheController.GetCachePromoInfos();
            CrossGameItem only = Assert.Single(index);
            // The file is named after the game without its version, which is why a new version
            // overwrites the same file.
            Assert.Equal(CacheController.CachePath + "Fixed/Star Miner.mp4", only.videoFixedCache);
            Assert.True(File.Exists(only.videoFloatCache));

            // Same name and version: nothing new. A new version is new and overwrites the same file.
            MSDK.CrossPromotion.CrossGameItems = new List<CrossGameItem> { Item("Star Miner", "1") };
            // The comparison sets the current list against the stored index by name and version:
            // version 1 is already there, version 2 is not, and an empty list has nothing new.
            Assert.Empty(CacheController.CompareToGetNewPromo());
            MSDK.CrossPromotion.CrossGameItems = new List<CrossGameItem> { Item("Star Miner", "2") };
            Assert.Single(CacheController.CompareToGetNewPromo());
            MSDK.CrossPromotion.CrossGameItems = new List<CrossGameItem>();
            Assert.Empty(CacheController.CompareToGetNewPromo());
        }

        [Theory]
        [InlineData("missing", true)] // an HTTP error ends the batch and leaves the ready flag alone
        [InlineData("slow", false)]   // a time-out is a network error: with an empty index, not ready
        public void A_failed_video_ends_the_batch(string route, bool ready)
        {
            Engine e = Fresh();
            // Raised by hand so that "left alone" and "set to not ready" give different results.
            CrossPromoFlag.ReadyToShowPromo = true;
            // Delta would time out if the batch went on to it, and with an empty index that lowers
            // the flag. In the "missing" row the flag staying true therefore shows that the batch
            // stopped at Beta.
            Receive(Item("Beta", "1", route), Item("Delta", "1", "slow"));
            RunUntil(e, () => !CrossPromoFlag.IsDownloading && DownloaderGone());
            Assert.Equal(ready, CrossPromoFlag.ReadyToShowPromo);
            Assert.DoesNotContain(CacheController.GetCachePromoInfos(), i => i.name == "Beta");
        }

        [Fact]
        public void A_network_error_with_a_cached_game_leaves_the_promo_ready()
        {
            Engine e = Fresh();
            Receive(Item("Alpha", "1"));
            RunUntil(e, () => DownloaderGone());
            // Lowered by hand, so the true at the end can come only from the second batch.
            CrossPromoFlag.ReadyToShowPromo = false;
            // Alpha is already indexed in this version, so the fetch that times out is Gamma's.
            // The index is not empty at that point, which is what makes the promo ready despite
            // the error.
            Receive(Item("Alpha", "1"), Item("Gamma", "1", "slow"));
            RunUntil(e, () => !CrossPromoFlag.IsDownloading && DownloaderGone());
            Assert.True(CrossPromoFlag.ReadyToShowPromo);
        }

        [Fact]
        public void No_list_sets_no_internet_and_the_idle_downloader_takes_the_list_when_it_comes()
        {
            Engine e = Fresh();
            MSDK.CrossPromotion.CheckDownloadPromo();
            Assert.True(CrossPromoFlag.NoInternet);
            // The check leaves a downloader waiting although it has no list; the message below
            // gives it one and also lowers the NoInternet flag.
            Assert.False(DownloaderGone());
            Receive(Item("Alpha", "1"));
            Assert.False(CrossPromoFlag.NoInternet);
            RunUntil(e, () => !CrossPromoFlag.IsDownloading && DownloaderGone());
            Assert.True(CrossPromoFlag.ReadyToShowPromo);
        }

        [Theory]
        [InlineData("../../evil")]
        [InlineData("/etc/passwd")]
        [InlineData("..")]
        [InlineData("a\\b:c")]
        public void A_server_name_never_leaves_the_cache_folder(string name)
        {
            Fresh();
            string path = CacheController.VideoPath(PromoType.Fixed, name);
            Assert.True(CacheController.IsInsideCache(path));
            // Being inside the cache is not enough: the file must sit directly in the Fixed
            // folder. Separators are made alike first, since Windows returns backslashes.
            Assert.Equal(CacheController.CachePath + "Fixed", Path.GetDirectoryName(path)!.Replace('\\', '/'));
            // The same name must give the same path each time or a stored video would not be found
            // again, and two different names must not share one file.
            Assert.Equal(path, CacheController.VideoPath(PromoType.Fixed, name));
            Assert.NotEqual(CacheController.SafeFileName(name), CacheController.SafeFileName(name + "x"));
        }

        [Fact]
        public void Only_http_addresses_are_fetched_and_oversized_videos_are_refused()
        {
            Engine e = Fresh();
            CrossGameItem local = Item("Local", "1");
            local.videoFixedUrl = "file:///etc/passwd";
            // The cache path is filled in as if the server had sent it. Both fields must be
            // emptied when the list is received, before any frame runs, so neither a fetch nor a
            // player can use them.
            local.videoFixedCache = "/etc/passwd";
            Receive(local);
            Assert.Equal(string.Empty, MSDK.CrossPromotion.CrossGameItems![0].videoFixedUrl);
            Assert.Equal(string.Empty, MSDK.CrossPromotion.CrossGameItems![0].videoFixedCache);
            RunUntil(e, () => DownloaderGone());

            // The answer is 8 bytes long, so a limit of 4 refuses it and the game does not enter
            // the index.
            PromoDownloadSettings.MaxBytes = 4;
            Receive(Item("Big", "1"));
            RunUntil(e, () => !CrossPromoFlag.IsDownloading && DownloaderGone());
            Assert.Empty(CacheController.GetCachePromoInfos());
        }

        [Fact]
        public void A_failed_write_records_no_path_and_the_batch_still_completes()
        {
            Engine e = Fresh();
            // A directory with the video's name makes the write fail although the download itself
            // succeeds.
            Directory.CreateDirectory(CacheController.CachePath + "Fixed/Alpha.mp4"); // a folder where the file must go
            Receive(Item("Alpha", "1"));
            RunUntil(e, () => !CrossPromoFlag.IsDownloading && DownloaderGone());
            // The path stays empty when the write fails, and the game is left out of the index, so
            // the cache does not list a video it does not hold.
            Assert.Equal(string.Empty, MSDK.CrossPromotion.CrossGameItems![0].videoFixedCache);
            Assert.Empty(CacheController.GetCachePromoInfos());
        }

        /// <summary>
        /// The frame is 880 wide and its height follows the video: 880 * 720 / 1280 = 495. The
        /// picture is 12 smaller in both directions, 868 by 483. A square video gives 880 by 880
        /// and 868 by 868.
        /// </summary>
        [Theory]
        [InlineData(1280, 720, 880, 495, 868, 483)]
        [InlineData(1920, 1080, 880, 495, 868, 483)]
        [InlineData(720, 720, 880, 880, 868, 868)]
        public void The_frame_keeps_the_video_aspect(float w, float h, float fw, float fh, float pw, float ph)
        {
            (Vector2 frame, Vector2 picture) = FixedPromoCreator.Layout(w, h);
            Assert.Equal(new Vector2(fw, fh), frame);
            Assert.Equal(new Vector2(pw, ph), picture);
        }

        /// <summary>
        /// A square screen counts as landscape: 720 by 720 gets 1920 by 1080, and only a screen
        /// taller than wide gets the upright reference.
        /// </summary>
        [Theory]
        [InlineData(1280, 720, 1920, 1080)]
        [InlineData(720, 720, 1920, 1080)]
        [InlineData(720, 1280, 1080, 1920)]
        public void The_canvas_reference_follows_the_screen_shape(int sw, int sh, float rw, float rh)
            => Assert.Equal(new Vector2(rw, rh), PromoCanvasCreator.ReferenceFor(sw, sh));

        [Fact]
        public void A_request_during_battle_waits_for_the_exit_then_shows_one_framed_promo_that_closes_whole()
        {
            Engine e = Fresh();
            MSDK.CrossPromotion.Install();
            Receive(Item("Alpha", "1"));
            RunUntil(e, () => DownloaderGone());

            Vantorix.Battle.BattleServices.Online.CanShowFixedPromo(false);
            // Two requests arrive while promos are held back, so the single child counted later
            // shows that they were merged into one promo.
            new SCShowFixedAds().OnData();
            new SCShowFixedAds().OnData();
            // Thirty frames leave the waiting request ample time to show too early if it ignored
            // the battle.
            e.Step(30);
            Assert.Null(GameObject.Find("FixedPromo"));

            Vantorix.Battle.BattleServices.Online.CanShowFixedPromo(true);
            RunUntil(e, () => GameObject.Find("QuillonPromoCanvas/FixedPromo/Content") is not null);
            e.Step(3);
            GameObject canvas = GameObject.Find(PromoCanvasCreator.CanvasName)!;
            Assert.Equal(1, canvas.transform.childCount);
            GameObject content = GameObject.Find("QuillonPromoCanvas/FixedPromo/Content")!;
            Assert.Equal(new Vector2(880, 495), content.GetComponent<RectTransform>()!.sizeDelta);
            Assert.Equal(new Vector2(868, 483), GameObject.Find("QuillonPromoCanvas/FixedPromo/Content/VideoPlayer")!.GetComponent<RectTransform>()!.sizeDelta);
            // The object that waited for the battle to end must be gone as well, or it could raise
            // another promo later.
            Assert.Null(GameObject.Find(WaitToShowPromo.ObjectName));

            GameObject.Find("QuillonPromoCanvas/FixedPromo/Content/CloseButton")!.GetComponent<Button>()!.onClick.Invoke();
            // Destroyed objects go with the frame, so steps are needed before the lookup. It
            // searches for the whole FixedPromo, not only the content that held the button.
            e.Step(2);
            Assert.Null(GameObject.Find("QuillonPromoCanvas/FixedPromo"));
        }

        [Fact]
        public void No_promo_shows_while_there_is_no_list()
        {
            Engine e = Fresh();
            MSDK.CrossPromotion.ShowFixedPromo();
            e.Step(10);
            Assert.Null(GameObject.Find("QuillonPromoCanvas/FixedPromo"));
            // Asking for a promo without a list raises the same flag as the download check does.
            Assert.True(CrossPromoFlag.NoInternet);
        }

        [Fact]
        public void Float_tiles_show_once_the_cache_is_ready_and_a_request_without_a_canvas_keeps_the_flag()
        {
            Engine e = Fresh();
            Receive(Item("Alpha", "1", "ok", "ok"));
            new SCShowFloatAds().OnData();
            // There is no canvas yet to show tiles on, so the request stays recorded in this flag
            // until one exists.
            Assert.True(CrossPromoFlag.ShowFloatPromo);
            RunUntil(e, () => !CrossPromoFlag.IsDownloading && DownloaderGone());

            // A scene's canvas with a float tile: it shows on the canvas's first frame.
            GameObject canvas = PromoCanvasCreator.Initiate();
            var tile = new GameObject("Tile");
            // The tile is switched off before its components are added, so they do not wake half
            // set up; the promo code has to switch it on.
            tile.SetActive(false);
            tile.AddComponent<RectTransform>();
            tile.transform.SetParent(canvas.transform, false);
            tile.AddComponent<VideoController>().promoType = PromoType.Float;
            tile.AddComponent<MerrowSDK.CrossPromotion.VideoPlayer>();
            var frame = new GameObject("Frame");
            frame.AddComponent<RectTransform>();
            frame.transform.SetParent(tile.transform, false);
            // Both the tile and its child frame must become active, as a visible tile with a
            // hidden frame would not be complete.
            RunUntil(e, () => tile.activeSelf && frame.activeSelf);
            // The tile was given only its type, so the game's data must have been filled in from
            // the cached list.
            Assert.Equal("Alpha", tile.GetComponent<VideoController>()!.promoInfo!.name);
        }
    }
}
