/*
 * Covers VIP levels, the daily gift, the one-time level rewards and the VIP panel. Kit builds a
 * bare VIPManager with twelve known rewards and empty currencies, so that payments can be checked
 * as exact sums. Points put into GameContext become a level when the manager starts, and the claim
 * methods then pay into CacheGame and report through the recorded toasts and reward summary. The
 * last test uses the panel built by HomeScene instead, because it checks real texts and animation.
 */
using System.Linq;
using Vantorix.Hangar;
using Vantorix.Platform;
using Vantorix.Scenes;
using Vantorix.Shop;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Home
{
    public class VipTests
    {
        /// <summary>
        /// Points needed for each level, in ascending order. Index i belongs to level i + 1, so 30
        /// points at index 1 give level 2.
        /// </summary>
        private static readonly int[] thresholds = { 10, 30, 60, 100, 150, 250, 400, 600, 900, 1300, 1800, 2500 };

        private sealed class Kit : System.IDisposable
        {
            public readonly Engine Engine = TestGame.WithShippedTables();
            public readonly StandInShopMenus Menus = new StandInShopMenus();
            public readonly RecordingRewardSummary Summary = new RecordingRewardSummary();
            public VIPManager Vip = null!;

            /// <summary>
            /// Sets up services, currency and points before the manager comes alive, since it
            /// derives the level from them on starting. Gems and coins begin at 0, so a later
            /// balance is exactly what was paid.
            /// </summary>
            public Kit(int points, bool canDaily = true)
            {
                ShopServices.Menus = Menus;
                ShopServices.RewardSummary = Summary;
                CacheGame.InitGem(0);
                CacheGame.InitCoin(0);
                SaveDataStateClaimRewardVIP.LoadData();
                GameContext.currentVIPPoint = points;
                GameContext.canCollectDailyGiftVIP = canDaily;
                var go = new GameObject("VIP");
                // The object is inactive while the component is added and filled, so its start-up
                // code waits until SetActive(true). Adding it to an active object would run that
                // code before arrVIPs exists.
                go.SetActive(false);
                Vip = go.AddComponent<VIPManager>();
                // Rewards grow with the index so that a claim shows which page it came from: index
                // 2 pays 30 gems and 3000 coins.
                Vip.arrVIPs = thresholds.Select((t, i) => new VIPManager.VIPData
                {
                    vipPoint = t,
                    oneTimeRewardVip = new VIPManager.RewardVip { gem = 10 * (i + 1), coin = 1000 * (i + 1), otherItem = PrizeManager.RewardType.Item_Heart, numberItem = 1 },
                }).ToArray();
                Vip.textClaim = new GameObject("claim").AddComponent<Text>();
                Vip.imgBtnClaim = new GameObject("btn").AddComponent<Image>();
                Vip.sprBtn = "on";
                Vip.sprBtnDisable = "off";
                go.SetActive(true);
                Engine.Step(1);
            }

            public void Dispose() => Engine.Dispose();
        }

        /// <summary>
        /// The rows step across the limits: 9 and 10, 29 and 30, 1799 and 1800. A threshold counts
        /// as reached when the points equal it, and points far above 2500 stay at level 12.
        /// </summary>
        [Theory]
        [InlineData(0, 0)]
        [InlineData(9, 0)]
        [InlineData(10, 1)]
        [InlineData(29, 1)]
        [InlineData(30, 2)]
        [InlineData(1799, 10)]
        [InlineData(1800, 11)]
        [InlineData(2500, 12)]
        [InlineData(99999, 12)]
        public void The_level_comes_from_the_twelve_thresholds(int points, int level)
        {
            using var kit = new Kit(points);
            Assert.Equal(level, GameContext.currentVIP);
        }

        [Fact]
        public void Points_below_the_first_threshold_keep_the_level_it_has()
        {
            using var kit = new Kit(30);
            GameContext.currentVIPPoint = 5;
            // With 5 points no threshold is reached, so the update assigns nothing and level 2
            // from the earlier 30 points remains. The level is not reset to 0.
            kit.Vip.UpdateVIPPoint();
            Assert.Equal(2, GameContext.currentVIP);
        }

        /// <summary>
        /// The rows sit where the gift changes: a heart and a power item from level 6, a shield by
        /// 9, skills at 10, more of everything but gems at 11, and gems at 12. Level 0 has a gift
        /// too, although claiming it is refused elsewhere.
        /// </summary>
        [Theory]
        [InlineData(0, 1000, 0, 0, 0, 0, 0)]
        [InlineData(5, 1000, 0, 0, 0, 0, 0)]
        [InlineData(6, 1000, 0, 0, 1, 0, 1)]
        [InlineData(9, 1000, 0, 0, 1, 1, 1)]
        [InlineData(10, 1000, 0, 3, 1, 1, 1)]
        [InlineData(11, 10000, 0, 5, 2, 2, 2)]
        [InlineData(12, 10000, 15, 5, 2, 2, 2)]
        public void The_daily_gift_grows_with_the_level(int vip, int coin, int gem, int skills, int heart, int shield, int power10)
        {
            VIPManager.DailyGiftVIP g = VIPManager.DailyGiftVIP.ForLevel(vip);
            Assert.Equal((coin, gem, skills, heart, shield, power10), (g.coin, g.gem, g.overdrive, g.heart, g.shield, g.power10));
        }

        [Fact]
        public void The_vip_10_gift_pays_once_a_day_into_the_stock()
        {
            using var kit = new Kit(1300);
            Assert.Equal(10, GameContext.currentVIP);
            // The stock is read first and later compared as a difference, because the save may
            // already hold items.
            int skills = CacheGame.GetNumberSkillPlane();
            (int h, int sh, int p10) = (CacheGame.NumberItemPowerHeart, CacheGame.NumberItemPowerShield, CacheGame.NumberItemPowerUpBullet10);
            // The running total is brought level with the stock, so that the h + 1 below proves
            // the claim raises both numbers.
            GameContext.totalItemPowerUpHeart = h;
            kit.Vip.ClaimDailyGiftVIP(); // no opening yet: no gift built, nothing spent
            Assert.Equal(0, CacheGame.GetCoins());
            Assert.True(GameContext.canCollectDailyGiftVIP);

            // Opening the panel builds the gift that the claim pays out, so this call has to come
            // first.
            kit.Vip.ShowPanelVIP();
            kit.Vip.ClaimDailyGiftVIP();
            Assert.Equal(1000, CacheGame.GetCoins());
            Assert.Equal(skills + 3, CacheGame.GetNumberSkillPlane());
            Assert.Equal((h + 1, sh + 1, p10 + 1), (CacheGame.NumberItemPowerHeart, CacheGame.NumberItemPowerShield, CacheGame.NumberItemPowerUpBullet10));
            Assert.Equal(h + 1, GameContext.totalItemPowerUpHeart);
            Assert.False(CacheGame.CanCollectDailyGiftVIP);
            // One summary entry per kind with an amount: coins, skills, heart, shield and power
            // item make five. Level 10 gives 0 gems, which adds no entry. The summary is shown
            // once for all of them.
            Assert.Equal(5, kit.Summary.Queued.Count);
            Assert.Equal(1, kit.Summary.Shown);

            kit.Vip.ClaimDailyGiftVIP();
            Assert.Equal(new[] { Localization.Get("notify_already_claimed") }, kit.Menus.Toasts);
            // The refused second claim must not pay either; the toast alone would not prove that.
            Assert.Equal(1000, CacheGame.GetCoins());
        }

        [Fact]
        public void Vip_0_cannot_claim_the_daily_gift_and_opens_on_a_locked_first_page()
        {
            using var kit = new Kit(3);
            kit.Vip.ShowPanelVIP();
            Assert.Equal(0, kit.Vip.currentIndexPage);
            Assert.Equal(Localization.Get("Claim"), kit.Vip.textClaim!.text);
            Assert.Equal("off", kit.Vip.imgBtnClaim!.spriteName);
            kit.Vip.ClaimDailyGiftVIP();
            kit.Vip.ClaimOneTimeRewardVIP();
            // The toasts follow the order of the two claims. In the second, 7 is the number of
            // points still missing (10 - 3) and 1 is the level they would reach.
            Assert.Equal(new[]
            {
                Localization.Get("increase_vip_level"),
                string.Format(Localization.Get("you_need_more_vip_point"), 7, 1),
            }, kit.Menus.Toasts);
            Assert.Equal(0, CacheGame.GetCoins());
        }

        [Fact]
        public void A_reached_level_reward_pays_once_in_any_order()
        {
            using var kit = new Kit(150);
            Assert.Equal(5, GameContext.currentVIP);
            int hearts = CacheGame.NumberItemPowerHeart;
            kit.Vip.ShowPanelVIP();
            // The panel opens on the page of the current level, and pages count from 0: level 5 is
            // page 4. Two steps back reach page 2, the reward of level 3.
            Assert.Equal(4, kit.Vip.currentIndexPage);
            kit.Vip.PrevPage();
            kit.Vip.PrevPage();
            Assert.Equal(2, kit.Vip.currentIndexPage);
            kit.Vip.ClaimOneTimeRewardVIP();
            Assert.Equal(3000, CacheGame.GetCoins());
            Assert.Equal(30, CacheGame.GetGems());
            Assert.Equal(hearts + 1, CacheGame.NumberItemPowerHeart);
            Assert.Equal(Localization.Get("Claimed"), kit.Vip.textClaim!.text);
            // True means that the reward can still be claimed. Just index 2 turns false, so
            // claiming level 3 first leaves the rewards of levels 4 and 5 open.
            Assert.False(SaveDataStateClaimRewardVIP.StateItem(2));
            Assert.True(SaveDataStateClaimRewardVIP.StateItem(3));
            Assert.True(SaveDataStateClaimRewardVIP.StateItem(4));

            kit.Vip.ClaimOneTimeRewardVIP();
            Assert.Equal(new[] { Localization.Get("notify_already_claimed") }, kit.Menus.Toasts);
            kit.Vip.NextPage();
            // Moving to an unclaimed page must renew the button and its text, or the "Claimed" of
            // the page before would remain.
            Assert.Equal("on", kit.Vip.imgBtnClaim!.spriteName);
            Assert.Equal(Localization.Get("Claim"), kit.Vip.textClaim.text);
        }

        [Fact]
        public void Closing_the_panel_takes_its_back_action_and_rebuilds_the_gift_next_time()
        {
            using var kit = new Kit(1300);
            kit.Vip.ShowPanelVIP();
            Assert.True(kit.Vip.isShowPanelVIP);
            Assert.Single(kit.Menus.BackStack);
            kit.Menus.Back();
            Assert.Empty(kit.Menus.BackStack);
            // The flag makes the next opening build the daily gift afresh, so a level gained in
            // between would count.
            Assert.True(kit.Vip.needSetDailyGiftVIP);
            kit.Engine.AdvanceSeconds(0.2f);
            Assert.False(kit.Vip.isShowPanelVIP);
        }
        [Fact]
        public void The_home_panel_shows_the_missing_points_once_and_its_popups_animate_without_warnings()
        {
            using Engine engine = TestGame.WithShippedTables();
            ShopServices.Menus = new StandInShopMenus();
            SaveDataStateClaimRewardVIP.LoadData();
            GameContext.currentVIPPoint = 4;
            using LogCapture log = Log.Capture();
            VIPManager vip = HomeScene.BuildVipPanel(MenuUi.Canvas("Canvas"));
            engine.Step(1);
            // The expected line for 4 points: 10 - 4 leaves 6 to reach level 1.
            string need = string.Format(Localization.Get("you_need_more_vip_point"), 6, 1);
            // Counts visible texts that match the line exactly. activeInHierarchy leaves out texts
            // under a hidden parent, so a closed panel does not count.
            int Shown() => Object.FindObjectsOfType<Text>().Count(t => t.gameObject.activeInHierarchy && t.text == need);
            Transform body = vip.panelVIP!.transform.GetChild(0);

            vip.ShowPanelVIP();
            engine.Step(1);
            Assert.Equal(1, Shown());
            // One frame after opening the body is still below 0.9 of its size, which shows that
            // the pop animation has begun. It must reach full size within 0.3 s.
            Assert.True(body.localScale.x < 0.9f);
            engine.AdvanceSeconds(0.3f);
            Assert.Equal(1f, body.localScale.x, 3);

            // The next-level panel carries the same line; the daily gift panel pops the same way.
            vip.ShowPanelInfoNextVIP();
            Assert.Equal(2, Shown());
            engine.AdvanceSeconds(0.3f);
            vip.HidePanelInfoNextVIP();
            engine.AdvanceSeconds(0.3f);
            // Closing the next-level panel must bring the count back from 2 to 1, with the main
            // panel's own line still visible.
            Assert.Equal(1, Shown());
            vip.ShowPanelDailyGiftVIP();
            engine.AdvanceSeconds(0.3f);
            vip.HidePanelDailyGiftVIP();
            vip.HidePanelVIP();
            engine.AdvanceSeconds(0.3f);
            Assert.False(vip.panelVIP.activeSelf);

            vip.ShowPanelVIP();
            engine.Step(1);
            Assert.Equal(1, Shown());
            // A second opening must start small again. If the scale were left at 1 from the first
            // time, the panel would appear without its animation.
            Assert.True(body.localScale.x < 0.9f);
            // Checked at the end so that it covers every opening and closing above; the comparison
            // ignores case to catch any spelling of the word.
            Assert.DoesNotContain(log.Warnings, w => w.Contains("tween", System.StringComparison.OrdinalIgnoreCase));
            Assert.Empty(log.Errors);
        }
    }
}
