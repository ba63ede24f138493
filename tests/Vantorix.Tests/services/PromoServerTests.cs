/*
 * Drives the cross-promotion module end to end: the game server's answer lists games, the module
 * downloads their videos from a local HTTP server, and a fixed promo stays held until the battle
 * services permit it. The test shares its server fixture with the rest of the collection, so the
 * constructor resets it first.
 */
using System;
using MerrowSDK;
using MerrowSDK.CrossPromotion;
using QnNet;
using Xunit;

namespace Vantorix.Tests.Services
{
    [Collection("game server")]
    public class PromoServerTests
    {
        private readonly GameServerFixture server;

        public PromoServerTests(GameServerFixture server)
        {
            this.server = server;
            if (NodeTools.Node is not null) server.Reset();
        }

        [ServerFact]
        public void The_server_list_downloads_and_its_request_held_in_battle_shows_after_the_exit()
        {
            using var http = new PromoHttpServer();
            using var kit = new OnlineTestKit();
            MSDK.CrossPromotion.Install();
            PromoDownloadSettings.Timeout = TimeSpan.FromSeconds(2);
            // Forbidden before going online, so the promo that showFixedAds asks for finds the
            // gate already shut.
            Vantorix.Battle.BattleServices.Online.CanShowFixedPromo(false);
            // Both entries have a fetchable fixed video. The file URL and the empty one must leave
            // videoFloatCache empty, and the name ../escape must still give a path inside the
            // cache.
            server.Behaviour(new
            {
                crossGames = new object[]
                {
                    new { name = "Star Miner", packageName = "com.example.miner", version = "3", videoFixedUrl = http.Base + "ok/miner.mp4", videoFloatUrl = "file:///etc/passwd" },
                    new { name = "../escape", packageName = "com.example.esc", version = "1", videoFixedUrl = http.Base + "ok/esc.mp4", videoFloatUrl = "" },
                },
                showFixedAds = true,
            });
            kit.GoOnline(server);
            kit.WaitUntil(() => CrossPromoFlag.ReadyToShowPromo && !CrossPromoFlag.IsDownloading, "the promo videos to download");
            Assert.Equal(2, CacheController.GetCachePromoInfos().Count);
            Assert.All(CacheController.GetCachePromoInfos(), i => Assert.True(CacheController.IsInsideCache(i.videoFixedCache)));
            Assert.All(CacheController.GetCachePromoInfos(), i => Assert.Equal(string.Empty, i.videoFloatCache));

            kit.WaitUntil(() => GameObject.Find(WaitToShowPromo.ObjectName) is not null, "the promo request");
            // Twenty further frames let a promo that ignores the gate show up before the null
            // check.
            kit.Engine.Step(20);
            Assert.Null(GameObject.Find("QuillonPromoCanvas/FixedPromo"));

            Vantorix.Battle.BattleServices.Online.CanShowFixedPromo(true);
            kit.WaitUntil(() => GameObject.Find("QuillonPromoCanvas/FixedPromo/Content") is not null, "the fixed promo");
        }
    }
}
