/*
 * Plays the shop inside registered scenes rather than on the kit's bare canvas. One test clicks
 * its way through as a player would, the other lets the demo scene run by itself, and both end by
 * comparing the saved wallet with the top bar. The log capture starts before the scene loads, so
 * an error logged during start-up also fails the test.
 */
using System.Linq;
using Vantorix.Scenes;
using Vantorix.Shop;
using Vantorix.State;
using Vantorix.Tests.Ui;
using Xunit;
using Vantorix.Demos;

namespace Vantorix.Tests.Shop
{
    public class ShopTestSceneTests
    {
        [Fact]
        public void A_player_opens_the_shop_from_the_top_bar_buys_coins_and_the_top_bar_shows_the_saved_wallet()
        {
            using Engine engine = TestGame.WithShippedTables();
            using LogCapture log = Log.Capture();
            // The scene is loaded by name, so it has to be registered first.
            ShopTestScene.Register(engine);
            SceneManager.LoadScene(ShopTestScene.Name);
            // Gives the scene's objects their first frames before the shop instance and its labels
            // are read.
            engine.Step(2);
            ShopManager shop = ShopManager.Instance!;
            Assert.Equal("1 000", shop.textCoin!.text);
            Assert.Equal("300", shop.textGem!.text);

            // Single throws when no button or more than one has this name, so the test relies on
            // the scene keeping the name unique.
            Button addGem = Object.FindObjectsOfType<Button>().Single(b => b.name == "Gems plus");
            // Clicks at the button's centre through the engine instead of calling its handler, so
            // the button's position matters too.
            UiKit.Click(engine, UiKit.Centre(addGem));
            Assert.True(shop.isShowPanelShopGem);
            Assert.Equal((int)ShopManager.TabShop.Gem, shop.currentTabID);

            Button coinsTab = Object.FindObjectsOfType<Button>().Single(b => b.name == "Tab Coin");
            engine.AdvanceSeconds(0.3f);
            UiKit.Click(engine, UiKit.Centre(coinsTab));
            Assert.Equal((int)ShopManager.TabShop.Coin, shop.currentTabID);
            // The search starts at the coin tab's own object and goes down by name, so a Buy
            // button on another tab cannot be picked by mistake.
            Button buy = shop.arrShop[(int)ShopManager.TabShop.Coin].objTab!.transform.Find("Pack 2")!.Find("Buy")!.GetComponent<Button>()!;
            UiKit.Click(engine, UiKit.Centre(buy));
            engine.AdvanceSeconds(0.6f);
            // 1000 + 25000 coins, and 300 - 200 gems on the next line.
            Assert.Equal(26000, CacheGame.GetCoins());
            Assert.Equal(100, CacheGame.GetGems());
            Assert.Equal("26 000", shop.textCoin.text);
            Assert.Equal("100", shop.textGem.text);
            Assert.Equal("Coins +25,000", Notification.Current!.textNofication!.text);
            // Only the shop's own back action is registered, so the single Escape press below is
            // enough to close it.
            Assert.Equal(1, EscapeManager.Current!.numberAction);

            // The stage panel's booster row opens the booster shop; Escape closes the popups one by one.
            Button hearts = Object.FindObjectsOfType<Button>().Single(b => b.name == "Booster Heart");
            // Down for one step and then up makes exactly one key press. The wait after it
            // outlasts the shop's delayed closing.
            engine.Input.SetKey(KeyCode.Escape, true);
            engine.Step();
            engine.Input.SetKey(KeyCode.Escape, false);
            engine.AdvanceSeconds(0.2f);
            Assert.False(shop.panelShopGem!.activeSelf);
            UiKit.Click(engine, UiKit.Centre(hearts));
            Assert.True(Vantorix.Hangar.ShopBooster.current!.shopHeart!.activeSelf);
            // The captured errors are joined into the failure message, so a failing run shows what
            // was logged.
            Assert.True(!log.Errors.Any(), string.Join("\n", log.Errors));
        }

        [Fact]
        public void The_demo_plays_to_its_end_and_the_wallet_agrees_with_the_top_bar()
        {
            using Engine engine = TestGame.WithShippedTables();
            using LogCapture log = Log.Capture();
            ShopTestScene.Register(engine);
            SceneManager.LoadScene(ShopTestScene.DemoName);
            // Has to cover the whole scripted demo. If steps are added to it, this time must grow
            // or the totals below are read too early.
            engine.AdvanceSeconds(8.5f);
            // 300 gems - 10 (coin pack 1) - 45 (ten shields) - 42 (five hearts at VIP 0).
            Assert.Equal(203, CacheGame.GetGems());
            // 1000 of these coins come from coin pack 1, the rest were there before.
            Assert.Equal(2000, CacheGame.GetCoins());
            Assert.Equal(10, CacheGame.NumberItemPowerShield);
            // Five hearts were bought, so one was already in stock. The bundle costs 42 gems, less
            // than five single hearts at 10 each.
            Assert.Equal(6, CacheGame.NumberItemPowerHeart);
            ShopManager shop = ShopManager.Instance!;
            Assert.Equal("203", shop.textGem!.text);
            Assert.Equal("2 000", shop.textCoin!.text);
            Assert.True(InfoItemReward.current!.popupInfoCardPlaneDrone!.activeSelf);
            Assert.True(!log.Errors.Any(), string.Join("\n", log.Errors));
        }
    }
}
