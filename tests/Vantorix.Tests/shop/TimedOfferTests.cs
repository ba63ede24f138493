/*
 * Tests offers whose end times are saved as text in CacheGame and compared with GameClock.
 * Creating a second manager under the same OfferKit plays a restart of the game: it must pick up
 * the saved offer instead of starting a new one. GameClock.Advance and Set jump the clock without
 * running frames, while Engine.AdvanceSeconds runs the frames in which the visible countdowns
 * tick. Flags and saved times have to be in place before Shop() or Sale() is called, or before the
 * check that reads them.
 */
using System;
using System.Linq;
using Vantorix.Shop;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Shop
{
    /// <summary>The starter and premium packs, the video coins and the timed sale.</summary>
    public class TimedOfferTests
    {
        /// <summary>
        /// Builds a ShopManager with only the labels, buttons and panels that the offers touch,
        /// without the full shop layout. The bind action runs last, so whatever it sets wins over
        /// the defaults.
        /// </summary>
        private static ShopManager Shop(Action<ShopManager>? bind = null) => OfferKit.Make<ShopManager>(s =>
        {
            s.textTimeStarterPack = OfferKit.NewText();
            s.textTimePremiumPack = OfferKit.NewText();
            s.textTimeCountDown = OfferKit.NewText();
            s.btnBuyStarterPack = new GameObject("Buy starter");
            s.objBtnShowStarterPack = new GameObject("Show starter");
            s.btnBuyPremiumPack = new GameObject("Buy premium");
            s.objYouArePremium = new GameObject("You are premium");
            // Starts hidden, opposite to the buy button, so a test can see the two swap when the
            // premium pack is active.
            s.objYouArePremium.SetActive(false);
            s.panelPremiumPack = new GameObject("Premium popup");
            s.panelPremiumPack.SetActive(false);
            s.imgBtnWatchVideo = new GameObject("Video").AddComponent<Image>();
            // Short sprite names that the video test compares with to tell an enabled button from
            // a disabled one.
            s.sprBtnEnable = "on";
            s.sprBtnDisable = "off";
            bind?.Invoke(s);
        });

        [Fact]
        public void The_first_shop_of_a_fresh_install_starts_the_starter_offer_three_days_ahead()
        {
            using var kit = new OfferKit();
            ShopManager shop = Shop();
            // The label already reads 2d 23h and not 3d 0h, although the saved end checked below
            // is exactly three days after the start.
            Assert.Equal("2d 23h", shop.textTimeStarterPack!.text);
            Assert.True(GameClock.TryParseStored(CacheGame.EndTimeStarterPack, out DateTime end));
            Assert.Equal(OfferKit.Start.AddDays(3), end);

            // 2 days and 22 hours of the 3 days have passed, which leaves two hours. Below one day
            // the label changes to hours, minutes and seconds.
            GameClock.Advance(TimeSpan.FromDays(2).Add(TimeSpan.FromHours(22)));
            // A new manager stands for the next launch. It has to read the saved end, since a
            // restarted offer would show days again.
            ShopManager later = Shop();
            Assert.Equal("02:00:00", later.textTimeStarterPack!.text);
            // Now one hour past the end. Creating the shop is enough to switch the offer off in
            // the save and to hide its button.
            GameClock.Advance(TimeSpan.FromHours(3));
            ShopManager over = Shop();
            Assert.True(CacheGame.IsDisableStarterPack);
            Assert.False(over.btnBuyStarterPack!.activeSelf);
        }

        [Fact]
        public void A_switched_off_starter_pack_no_longer_offers_its_button()
        {
            using var kit = new OfferKit();
            // Set before the shop is created, because creation is the moment when the starter
            // offer would begin.
            GameContext.isDisableStarterPack = true;
            ShopManager shop = Shop();
            Assert.False(shop.objBtnShowStarterPack!.activeSelf);
            Assert.Equal("", CacheGame.EndTimeStarterPack);
        }

        /// <summary>
        /// Smaller units are cut off, not rounded: 29 days, 23 hours and 10 seconds reads 29d 23h.
        /// The numbers have no leading zeros, so seven minutes and nine seconds reads 7m 9s.
        /// </summary>
        [Theory]
        [InlineData(90 * 60, "1h 30m")]
        [InlineData(59 * 60 + 59, "59m 59s")]
        [InlineData(29 * 86400 + 23 * 3600 + 10, "29d 23h")]
        [InlineData(5 * 3600 + 7 * 60, "5h 7m")]
        [InlineData(7 * 60 + 9, "7m 9s")]
        public void The_premium_popup_counts_down_in_its_two_largest_units(int secondsLeft, string text)
        {
            using var kit = new OfferKit();
            // The running game and the save each hold this flag, so both are set to describe a
            // player who already owns the pack.
            GameContext.isPurchasePremiumPack = CacheGame.IsPurchasePremiumPack = true;
            CacheGame.EndTimePremiumPack = GameClock.ToStoredText(OfferKit.Start.AddSeconds(secondsLeft));
            ShopManager shop = Shop();
            // One frame lets the manager start before the popup opens, and the one after it lets
            // the countdown write its text.
            kit.Engine.Step(1);
            shop.ShowPremiumPack();
            kit.Engine.Step(1);
            Assert.Equal(text, shop.textTimePremiumPack!.text);
            Assert.True(shop.objYouArePremium!.activeSelf);
            Assert.False(shop.btnBuyPremiumPack!.activeSelf);
        }

        [Fact]
        public void A_premium_pack_that_ran_out_while_the_game_was_closed_is_cleared_on_the_first_frame()
        {
            using var kit = new OfferKit();
            GameContext.isPurchasePremiumPack = CacheGame.IsPurchasePremiumPack = true;
            // The end lies one minute in the past while both flags still say the pack is owned, as
            // after a launch that comes too late.
            CacheGame.EndTimePremiumPack = GameClock.ToStoredText(OfferKit.Start.AddMinutes(-1));
            ShopManager shop = Shop();
            kit.Engine.Step(1);
            // Both copies of the flag have to be cleared. If only the running one were, the next
            // launch would read the pack as owned again.
            Assert.False(GameContext.isPurchasePremiumPack);
            Assert.False(CacheGame.IsPurchasePremiumPack);
            Assert.True(shop.btnBuyPremiumPack!.activeSelf);
            Assert.False(shop.objYouArePremium!.activeSelf);
        }

        [Fact]
        public void The_shop_video_pays_once_and_comes_back_after_300_seconds()
        {
            using var kit = new OfferKit();
            ShopManager shop = Shop();
            kit.Engine.Step(1);
            Assert.Equal(Localization.Get("watch"), shop.textTimeCountDown!.text);
            // Tells the completion handler what the video was watched for, so it must be set
            // before the video completes.
            GameContext.actionVideo = GameContext.ActionVideoAds.Get_Coin;
            GameContext.AdmobCompleteVideoAds();
            GameContext.AdmobCompleteVideoAds(); // a second completion during the pause pays nothing
            // The payout is not one fixed number, so the log entry below is compared with the
            // wallet instead of a constant.
            Assert.InRange(CacheGame.GetCoins(), 900, 1000);
            // A single entry shows that the second completion was neither paid nor logged.
            Assert.Single(kit.Log.Entries);
            Assert.Equal(new CurrencyLogEntry("source", "WatchVideo", "Shop_Coins", "gold", CacheGame.GetCoins()), kit.Log.Entries[0]);
            // The 300 seconds appear as soon as the reward is paid, without waiting for a frame.
            Assert.Equal("05:00", shop.textTimeCountDown.text);
            Assert.Equal("off", shop.imgBtnWatchVideo!.spriteName);
            // A tap during the pause only shows the toast.
            shop.WatchVideoToGetCoin();
            Assert.Equal(new[] { Localization.Get("please_wait_a_moment") }, kit.Menus.Toasts);
            // The extra 0.05 s makes sure that the one-second tick has happened, whatever the
            // frame length.
            kit.Engine.AdvanceSeconds(1.05f);
            Assert.Equal("04:59", shop.textTimeCountDown.text);
            // Brings the total to 300.05 s, just past the pause, so the button has to be usable
            // again.
            kit.Engine.AdvanceSeconds(299f);
            Assert.Equal(Localization.Get("watch"), shop.textTimeCountDown.text);
            Assert.True(shop.canWatchVideo);
            Assert.Equal("on", shop.imgBtnWatchVideo.spriteName);
        }

        // ---------------------------------------------------------------- the timed sale

        private static SaleManager Sale() => OfferKit.Make<SaleManager>(s =>
        {
            s.panelSale = new GameObject("Sale panel");
            // Starts hidden, so a visible panel later can only come from the sale code.
            s.panelSale.SetActive(false);
            s.textEndTimeSale = OfferKit.NewText();
            s.textPercenDiscount = OfferKit.NewText();
            s.arrObjPack = Enumerable.Range(0, 8).Select(i => (GameObject?)new GameObject("Pack " + i)).ToArray();
        });

        [Fact]
        public void The_first_sale_starts_at_once_for_two_days_and_the_next_may_start_24_to_71_hours_after_it()
        {
            using var kit = new OfferKit();
            SaleManager sale = Sale();
            sale.CheckSale();
            Assert.True(sale.isSale);
            // The two days of the sale, 172800 seconds, are all still left.
            Assert.Equal(SaleManager.SaleSeconds, sale.timeSale);
            Assert.True(GameClock.TryParseStored(sale.PackSale!.endTimeSale, out DateTime end));
            Assert.Equal(OfferKit.Start.AddDays(2), end);
            Assert.True(GameClock.TryParseStored(CacheGame.NextTimeSale, out DateTime next));
            // The gap is random, so only its range is checked. Counted from the start of this
            // sale, the next one may begin after 72 to 119 hours.
            Assert.InRange((next - end).TotalHours, 24, 71);
            Assert.Equal(SaleManager.DiscountText(sale.PackSale.percentDiscount), sale.textPercenDiscount!.text);
            Assert.Single(kit.Reminders.Asked);
            // The sale is saved as text together with its pack number, which lets a later launch
            // restore the same pack.
            Assert.Contains("\"packID\"", CacheGame.PackSale);
            kit.Engine.Step(1);
            Assert.Equal("00:00:00", sale.textEndTimeSale!.text); // two whole days: the days are not shown
            kit.Engine.AdvanceSeconds(1.05f);
            Assert.Equal("23:59:59", sale.textEndTimeSale.text);

            // Restored the next day: the same sale with its time left.
            GameClock.Advance(TimeSpan.FromHours(18));
            // A second manager reads the same save. Drawing a new sale here would change the offer
            // after a restart.
            SaleManager again = Sale();
            again.CheckSale();
            Assert.Equal(sale.PackSale.packID, again.PackSale!.packID);
            // 48 - 18 = 30 hours, compared to one decimal place. The second of frames run above is
            // not part of the expected value.
            Assert.Equal(30 * 3600f, again.timeSale, 1);
            kit.Engine.Step(1);
            Assert.Equal("06:00:00", again.textEndTimeSale!.text); // whole days are not shown
        }

        [Fact]
        public void An_owner_of_warlock_only_is_never_offered_the_warlock_pack()
        {
            using var kit = new OfferKit();
            // Despite its name this call gives the plane to the player. It comes before the
            // manager is made, so the choice of packs sees the ownership.
            CacheGame.GetPlane(GameContext.Plane.Warlock);
            SaleManager sale = Sale();
            // The pack is drawn at random, so one draw proves little. If the Warlock pack were one
            // of eight equal choices, missing it 200 times would have a chance of (7/8)^200, far
            // below one in a billion.
            for (int i = 0; i < 200; i++) Assert.NotEqual(SaleManager.PackID.Warlock_Pack, sale.GetPackToSale());
            // Checks the list of candidates itself: one starship pack stays in it, and the two
            // below are left out for this owner.
            Assert.Contains(SaleManager.PackID.SS_Lightning_Pack, sale.arrPackID);
            Assert.DoesNotContain(SaleManager.PackID.Super_Starship_Pack, sale.arrPackID);
            Assert.DoesNotContain(SaleManager.PackID.Starship_Pack, sale.arrPackID);
        }

        /// <summary>
        /// The pack number goes through SetPercentDiscount and its result straight into
        /// DiscountText, so the rows fix the final text and not the value passed between the two.
        /// </summary>
        [Theory]
        [InlineData(SaleManager.PackID.Super_Starship_Pack, "-50%")]
        [InlineData(SaleManager.PackID.Elite_Pack, "-60%")]
        [InlineData(SaleManager.PackID.Offer_Pack, "-70%")]
        [InlineData(SaleManager.PackID.Booster_Pack, "-70%")]
        public void The_discount_reads_as_minus_percent(SaleManager.PackID pack, string text) =>
            Assert.Equal(text, SaleManager.DiscountText(SaleManager.SetPercentDiscount((int)pack)));

        [Fact]
        public void A_bought_sale_grants_its_bundle_and_the_next_sale_waits_two_to_four_days()
        {
            using var kit = new OfferKit();
            SaleManager sale = Sale();
            sale.CheckSale();
            int pack = sale.PackSale!.packID;
            sale.BuySale();
            // The sale's pack number is cast to the store's own enum, so SaleManager.PackID and
            // IAPGameManager.Pack must keep matching numbers or the store is asked for another
            // product.
            Assert.Equal(new[] { ((IAPGameManager.Pack)pack).ToString() }, kit.Store.Asked);
            Assert.False(sale.isSale);
            Assert.True(sale.PackSale.isPurchased);
            Assert.True(CacheGame.VIPPoint > 0);
            Assert.True(GameClock.TryParseStored(CacheGame.NextTimeSale, out DateTime next));
            // The purchase replaces the next time that was set when the sale began. No clock time
            // has passed, so the gap is a whole number of days and can be compared exactly.
            Assert.Contains((next - OfferKit.Start).TotalDays, new[] { 2.0, 3.0, 4.0 });

            // One minute too early must give no sale. The same manager then starts one a minute
            // after the due time, so CheckSale can be called again after a refusal.
            GameClock.Set(next.AddMinutes(-1));
            SaleManager early = Sale();
            early.CheckSale();
            Assert.False(early.isSale);
            GameClock.Set(next.AddMinutes(1));
            early.CheckSale();
            Assert.True(early.isSale);
        }

        [Fact]
        public void A_cancelled_sale_purchase_keeps_the_sale_running()
        {
            using var kit = new OfferKit();
            kit.Store.Answer = PurchaseResult.Cancelled;
            SaleManager sale = Sale();
            sale.CheckSale();
            sale.BuySale();
            // A cancelled purchase must leave the sale open, the pack unsold and the VIP points at
            // 0, so the player can try again.
            Assert.True(sale.isSale);
            Assert.False(sale.PackSale!.isPurchased);
            Assert.Equal(0, CacheGame.VIPPoint);
        }

        [Fact]
        public void An_ignored_sale_is_followed_no_sooner_than_its_next_time()
        {
            using var kit = new OfferKit();
            Sale().CheckSale();
            Assert.True(GameClock.TryParseStored(CacheGame.NextTimeSale, out DateTime next));
            // The sale ended 23.5 hours ago. The shortest random gap is 24 hours, so this moment
            // is too early whichever gap was drawn.
            GameClock.Set(OfferKit.Start.AddDays(2).AddHours(23.5));
            SaleManager later = Sale();
            later.CheckSale();
            Assert.False(later.isSale);
            GameClock.Set(next.AddSeconds(1));
            later.CheckSale();
            Assert.True(later.isSale);
        }

        [Fact]
        public void The_daily_flag_opens_the_first_shown_sale_of_the_day_only()
        {
            using var kit = new OfferKit();
            // Asks for the panel to open by itself once. CheckSale uses the flag up, so it must be
            // set before the call.
            GameContext.needShowPanelSale = true;
            SaleManager sale = Sale();
            sale.CheckSale();
            Assert.True(sale.panelSale!.activeSelf);
            Assert.False(GameContext.needShowPanelSale);
            sale.HidePanelSale();
            kit.Engine.AdvanceSeconds(0.2f);
            Assert.False(sale.panelSale.activeSelf);
            // The sale is still running, but the flag has been used, so this check must not open
            // the panel again.
            sale.CheckSale();
            Assert.False(sale.panelSale.activeSelf);
        }
    }
}
