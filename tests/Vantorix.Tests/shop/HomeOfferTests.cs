/*
 * Checks the shop offers as a player meets them on a home screen built by HomeScene.Build.
 * Scenarios that need the screen start with Home(), which returns the engine and the built parts.
 * They press buttons through onClick or call the show methods, move the engine on by frames or
 * seconds, and then read labels and active flags. Game state sits in statics such as GameContext,
 * CacheGame and PurchaseServices.Service, so it has to be set before the step that reads it. The
 * ring formula is also checked alone, without a scene.
 */
using System.Linq;
using Vantorix.Scenes;
using Vantorix.Shop;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Shop
{
    /// <summary>The offers as the home screen builds and shows them.</summary>
    public class HomeOfferTests
    {
        /// <summary>
        /// Sets the clock and the GameContext values first, so that Build already sees them, then
        /// runs two frames before handing the screen over. The caller owns the returned engine and
        /// must dispose it, which each test does with a using block.
        /// </summary>
        private static (Engine engine, HomeScene.Built built) Home(int maxLevel = 12, bool showPack = false)
        {
            Engine engine = TestGame.WithShippedTables();
            GameClock.Set(OfferKit.Start);
            GameContext.maxLevelUnlocked = maxLevel;
            GameContext.isShowPack = showPack;
            GameContext.currentIDPackGemX3 = CacheGame.IDPackGemX3;
            HomeScene.Built built = HomeScene.Build(openVip: false);
            engine.Step(2);
            return (engine, built);
        }

        private static Button ButtonUnder(Transform root, string path) => root.Find(path)!.GetComponent<Button>()!;

        [Fact]
        public void A_gem_pack_bought_on_the_shop_page_is_granted_after_the_dialog_is_confirmed_and_shown_in_the_summary()
        {
            (Engine engine, HomeScene.Built built) = Home();
            using (engine)
            {
                // The store is put in after the screen was built, so this relies on the purchase
                // code looking up PurchaseServices.Service when the button is pressed, not while
                // building.
                var store = new SimulatedPurchaseService();
                PurchaseServices.Service = store;
                built.shop.shop.ShowPopupShopGem(ShopManager.TabShop.Gem);
                Transform pack = built.shop.gemPage.arrPackGem[0].imgPack!.transform;
                pack.Find("Buy")!.GetComponent<Button>()!.onClick.Invoke();
                // The press only opens the store's dialog. The balance of 0 checked next also lets
                // the later check compare the whole balance with the grant.
                Assert.NotNull(store.Showing);
                Assert.Equal(0, CacheGame.GetGems()); // nothing before the player confirms
                store.Showing!.ConfirmButton.onClick.Invoke();
                engine.Step(1);
                // The first purchase pays three times the row's numberGem, so a row of 100 would
                // give 300. Afterwards the offer mark is gone and the pack's label falls back to
                // numberGemOneTime.
                int tripled = 3 * ShopGemDataSheet.Get(1).numberGem;
                Assert.Equal(tripled, CacheGame.GetGems());
                Assert.True(GetRewardSuccess.current!.IsShowing);
                Assert.False(built.shop.gemPage.objOffer!.activeSelf);
                Assert.Equal(ShopGemDataSheet.Get(1).numberGemOneTime.ToString(), built.shop.gemPage.arrPackGem[0].textGem!.text);
            }
        }

        [Fact]
        public void The_home_screen_runs_the_sale_and_shows_its_button_with_the_discount()
        {
            (Engine engine, HomeScene.Built built) = Home(showPack: true);
            using (engine)
            {
                Assert.IsType<ShopHomeOffers>(HomeServices.Offers);
                Assert.True(built.sale.isSale);
                Assert.True(built.home.objBtnSale!.activeSelf);
                // The expected label is worked out from the pack that is on sale, so the check
                // holds whichever pack that is.
                Assert.Equal(SaleManager.DiscountText(built.sale.PackSale!.percentDiscount), built.home.textPercentDiscount!.text);
                built.home.ShowPanelSale();
                Assert.True(built.sale.panelSale!.activeSelf);
            }
        }

        [Fact]
        public void The_coin_item_tab_counts_down_to_midnight_and_its_items_carry_the_table_prices()
        {
            (Engine engine, HomeScene.Built built) = Home();
            using (engine)
            {
                built.home.SelectTab(HomeManager.TabType.Shop);
                engine.Step(1);
                // Twelve hours to midnight means that OfferKit.Start falls at noon, and that the
                // few frames run so far take no second off the countdown.
                Assert.Equal("12:00:00", built.itemShop.textTimeResetShop!.text);
                Assert.Equal(12, built.itemShop.arrItemShopCoins.Length);
                // Each price is looked up through the item's own reward type, not its place in the
                // array, so an item showing another row's price fails.
                Assert.All(built.itemShop.arrItemShopCoins, i =>
                    Assert.Equal(ShopCoinItemSheet.Get(ViewItemShopCoin.RowOf(i.rewardType)).priceItem.ToString(), i.textPrice!.text));
                Assert.Equal("20", built.itemShop.textPriceResetShop!.text);
            }
        }

        [Fact]
        public void The_free_gift_and_become_rich_buttons_open_their_panels()
        {
            (Engine engine, HomeScene.Built built) = Home();
            using (engine)
            {
                built.freeGift.ShowPanelFreeGift();
                Assert.True(built.freeGift.panelFreeGift!.activeSelf);
                Assert.Equal("5/5", built.freeGift.textNumberWatchAdsCard!.text);
                Assert.True(built.freeGift.objNotification!.activeSelf);
                built.freeGift.HidePanelFreeGift();
                built.becomeRich.ShowPanelBecomeRich();
                Assert.True(built.becomeRich.IsShowing);
                // Passes only when exactly one reward view is active; none or two would fail.
                Assert.Single(built.becomeRich.arrRewards, r => r.rewardView!.gameObject.activeSelf);
            }
        }
    
        [Fact]
        public void The_become_rich_stopwatch_runs_its_ring_down_with_the_seconds_and_starts_full_on_the_next_showing()
        {
            (Engine engine, HomeScene.Built built) = Home();
            using (engine)
            {
                BecomeRich rich = built.becomeRich;
                // The panel has not been shown yet, so inactive children must be included in the
                // search. Single throws unless exactly one image bears this name, so renaming the
                // object breaks the test here.
                Image ring = rich.panelBecomeRich!.GetComponentsInChildren<Image>(true).Single(i => i.gameObject.name == "Timer ring");
                rich.ShowPanelBecomeRich();
                engine.Step(1);
                Assert.Equal("12", rich.textTimeLeft!.text);
                // One frame has already run, so the ring may be slightly below 1. The limit of
                // 0.95 leaves room for 0.6 of the 12 seconds.
                Assert.True(ring.fillAmount > 0.95f, "full at the start: " + ring.fillAmount);
                engine.AdvanceSeconds(6.5f);
                Assert.Equal("6", rich.textTimeLeft.text);
                // After about 6.5 seconds the text has ticked down to 6 and the ring is about
                // halfway to the next mark: (6 - 0.5) / 12 is roughly 0.46. The range from 5/12 to
                // 6/12 absorbs small differences in frame timing.
                Assert.InRange(ring.fillAmount, 5f / 12f, 6f / 12f);
            }
        }

        /// <summary>
        /// Half a second after the tick at 12 the ring stands at 11.5/12. With 6 left and 3 seconds
        /// since the tick, only one second is taken off, giving 5/12. A total of 0 must give an
        /// empty ring, not a division by zero. Results are compared to four decimals.
        /// </summary>
        [Theory]
        [InlineData(12, 0f, 12f, 1f)]
        [InlineData(12, 0.5f, 12f, 11.5f / 12f)]
        [InlineData(6, 3f, 12f, 5f / 12f)]   // a late tick waits at the next second's mark
        [InlineData(0, 0f, 12f, 0f)]
        [InlineData(3, 0f, 0f, 0f)]
        public void The_stopwatch_ring_glides_through_each_second(int left, float sinceTick, float total, float fill)
            => Assert.Equal(fill, OfferTimerRing.Fill(left, sinceTick, total), 4);

        [Fact]
        public void The_home_screen_does_not_offer_a_starter_pack_that_was_bought_or_ran_out()
        {
            (Engine engine, HomeScene.Built built) = Home();
            using (engine)
            {
                ShopManager shop = built.shop.shop;
                // The popup may already be open at this point. It is closed first, so that the
                // active panel checked below can only come from the ShowStarterPack call.
                if (shop.panelStarterPack!.activeSelf) shop.HidePopupStarterPack();
                engine.AdvanceSeconds(0.2f);
                HomeServices.Offers.ShowStarterPack();
                Assert.True(shop.panelStarterPack.activeSelf);
                shop.HidePopupStarterPack();
                // Lets the popup finish closing; a panel still on its way out would look like a
                // second showing.
                engine.AdvanceSeconds(0.2f);
                // This flag is all that changes between the two ShowStarterPack calls, so it alone
                // accounts for the popup staying away.
                CacheGame.IsDisableStarterPack = true;
                HomeServices.Offers.ShowStarterPack();
                Assert.False(shop.panelStarterPack.activeSelf);
            }
        }
    
        [Fact]
        public void Buying_the_starter_and_premium_packs_from_their_popups_thanks_the_player_and_updates_the_buttons()
        {
            (Engine engine, HomeScene.Built built) = Home();
            using (engine)
            {
                // This store needs no confirming press: the purchase is through once the button is
                // invoked and 0.2 seconds have passed.
                var store = new ScriptedStore();
                PurchaseServices.Service = store;
                ShopManager shop = built.shop.shop;
                shop.ShowStarterPack();
                shop.btnBuyStarterPack!.GetComponent<Button>()!.onClick.Invoke();
                engine.AdvanceSeconds(0.2f);
                // Compares the whole list of requests, so a second request from the same press
                // would fail as well.
                Assert.Equal(new[] { "Starter_Pack" }, store.Asked);
                Assert.False(shop.panelStarterPack!.activeSelf);
                Assert.True(shop.panelBuyStartePackSuccess!.activeSelf);
                Assert.False(shop.btnBuyStarterPack.activeSelf);
                // The home screen has its own starter pack button, which must disappear together
                // with the one in the shop.
                Assert.False(built.home.btnBuyStarterPack!.activeSelf);

                shop.ShowPremiumPack();
                shop.btnBuyPremiumPack!.GetComponent<Button>()!.onClick.Invoke();
                engine.AdvanceSeconds(0.2f);
                Assert.False(shop.panelPremiumPack!.activeSelf);
                Assert.True(shop.panelBuyPremiumPackSuccess!.activeSelf);
                Assert.True(shop.objYouArePremium!.activeSelf);
                // Read only after both purchases, so 5 is the total at the end and does not show
                // what each pack added.
                Assert.Equal(5, CacheGame.VIPPoint);
            }
        }
    }
}
