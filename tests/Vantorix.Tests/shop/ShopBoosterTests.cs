/*
 * Checks the booster shop: its prices for one and for five, the spending of gems, the saved stock,
 * the tutorial steps and the way it closes. ShowPanelShopBooster must come first, because the
 * first opening works out the prices for five and later openings keep them. A purchase compares
 * the price with the gems held, then either takes the gems, raises the stock and writes a log
 * entry, or opens the shortage popup and changes nothing.
 */
using Vantorix.Hangar;
using Vantorix.Shop;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Shop
{
    public class ShopBoosterTests
    {
        /// <summary>
        /// The price is five singles times 0.85 with the fraction cut off. At VIP 0 a heart costs
        /// 10, so 50 becomes 42.5 and then 42; at VIP 1 it costs 9, so 45 becomes 38.25 and then
        /// 38.
        /// </summary>
        [Theory]
        [InlineData(0, 21, 42, 21, 42)]
        [InlineData(1, 17, 38, 17, 38)]
        [InlineData(5, 17, 34, 17, 34)]
        public void The_price_of_five_is_five_singles_less_15_percent_truncated(int vip, int shield, int heart, int power5, int power10)
        {
            using var kit = new ShopKit();
            // The level must be set before the panel opens, since the first opening fixes the
            // prices for five.
            GameContext.currentVIP = vip;
            ShopBooster booster = kit.Parts.booster;
            booster.ShowPanelShopBooster(ShopBooster.Booster.Heart);
            Assert.Equal(new[] { shield, heart, power5, power10 },
                new[] { booster.priceShieldX5, booster.priceHeartX5, booster.pricePower5X5, booster.pricePower10X5 });
            Assert.Equal(string.Format(Localization.Get("buy_for"), 5, heart), booster.textPriceHeartX5!.text);
            Assert.Equal(string.Format(Localization.Get("buy_for"), 1, ShopContext.PRICE_ITEM_POWERUP_HEART), booster.textPriceHeart!.text);
        }

        /// <summary>
        /// After the level rises to 5, a single shield costs 4, but five still cost the 21 worked
        /// out at level 0, not 17. The balance ends at 100 - 4 - 21 = 75.
        /// </summary>
        [Fact]
        public void The_prices_of_five_keep_the_VIP_level_of_the_first_opening_and_singles_follow_it()
        {
            using var kit = new ShopKit(gems: 100);
            ShopBooster booster = kit.Parts.booster;
            booster.ShowPanelShopBooster(ShopBooster.Booster.Shield);
            booster.HidePanelShopBooster();
            GameContext.currentVIP = 5;
            booster.ShowPanelShopBooster(ShopBooster.Booster.Shield);
            Assert.Equal(21, booster.priceShieldX5);
            booster.BuyShield();
            booster.BuyShieldX5();
            Assert.Equal(100 - 4 - 21, CacheGame.GetGems());
        }

        /// <summary>
        /// Tests the boundary where the gems equal the price: the purchase must go through and
        /// leave 0. The stock is checked in the save and on the label, and the log must hold a
        /// single entry with the full price.
        /// </summary>
        [Theory]
        [InlineData(ShopBooster.Booster.Shield, "Buy_Shield")]
        [InlineData(ShopBooster.Booster.Heart, "Buy_Heart")]
        [InlineData(ShopBooster.Booster.Power5, "Buy_Power_5")]
        [InlineData(ShopBooster.Booster.Power10, "Buy_Power_10")]
        public void Five_bought_with_exactly_their_price_leave_no_gems_and_raise_the_saved_stock(ShopBooster.Booster page, string log)
        {
            using var kit = new ShopKit();
            ShopBooster booster = kit.Parts.booster;
            booster.ShowPanelShopBooster(page);
            int price = page switch
            {
                ShopBooster.Booster.Shield => booster.priceShieldX5,
                ShopBooster.Booster.Heart => booster.priceHeartX5,
                ShopBooster.Booster.Power5 => booster.pricePower5X5,
                _ => booster.pricePower10X5,
            };
            // The balance can be set only now, because the price is known once the panel has
            // opened.
            CacheGame.SetGems(price);
            int before = Saved(page);
            switch (page)
            {
                case ShopBooster.Booster.Shield: booster.BuyShieldX5(); break;
                case ShopBooster.Booster.Heart: booster.BuyHeartX5(); break;
                case ShopBooster.Booster.Power5: booster.BuyPower5X5(); break;
                default: booster.BuyPower10X5(); break;
            }
            Assert.Equal(0, CacheGame.GetGems());
            Assert.Equal(before + 5, Saved(page));
            Assert.Equal(new[] { new CurrencyLogEntry("sink", "BuyItemBooster", log, "gem", price) }, kit.Log.Entries);
            Text stock = page switch
            {
                ShopBooster.Booster.Shield => booster.textTotalItemShield!,
                ShopBooster.Booster.Heart => booster.textTotalItemHeart!,
                ShopBooster.Booster.Power5 => booster.textTotalItemPower5!,
                _ => booster.textTotalItemPower10!,
            };
            Assert.Equal("x" + (before + 5), stock.text);
        }

        /// <summary>
        /// Reads the stock from the save, not from GameContext, so a purchase that raised only the
        /// count in memory would fail.
        /// </summary>
        private static int Saved(ShopBooster.Booster page) => page switch
        {
            ShopBooster.Booster.Shield => CacheGame.NumberItemPowerShield,
            ShopBooster.Booster.Heart => CacheGame.NumberItemPowerHeart,
            ShopBooster.Booster.Power5 => CacheGame.NumberItemPowerUpBullet5,
            _ => CacheGame.NumberItemPowerUpBullet10,
        };

        /// <summary>
        /// A single heart costs 10 at this level, so 9 gems fall one short. The stock must stay at
        /// its starting value of 1.
        /// </summary>
        [Fact]
        public void Too_few_gems_open_the_shortage_popup_and_spend_nothing()
        {
            using var kit = new ShopKit(gems: 9);
            ShopBooster booster = kit.Parts.booster;
            booster.ShowPanelShopBooster(ShopBooster.Booster.Heart);
            booster.BuyHeart();
            Assert.Equal(9, CacheGame.GetGems());
            Assert.Equal(1, CacheGame.NumberItemPowerHeart);
            Assert.True(kit.Shop.popupNotEnoughCoinGem!.activeSelf);
            Assert.Empty(kit.Log.Entries);
        }

        /// <summary>
        /// Shield purchases report the same step whether one or five are bought, and a heart
        /// purchase reports none. With 100 gems all three purchases are affordable, so the missing
        /// heart step is not caused by a shortage.
        /// </summary>
        [Fact]
        public void The_booster_tutorial_hears_of_the_shield_page_every_shield_purchase_and_the_closing()
        {
            using var kit = new ShopKit(gems: 100);
            ShopBooster booster = kit.Parts.booster;
            booster.ShowPanelShopBooster(ShopBooster.Booster.Shield);
            booster.BuyShieldX5();
            booster.BuyShield();
            booster.BuyHeart();
            booster.HidePanelShopBooster();
            Assert.Equal(new[] { ShopServices.StepBuyItems1, ShopServices.StepBuyItems3, ShopServices.StepBuyItems3, ShopServices.StepBuyItems5 },
                kit.Menus.TutorialSteps);
        }

        /// <summary>
        /// The back key empties the stack at once, but the page stays active for another 0.15
        /// seconds of real time.
        /// </summary>
        [Fact]
        public void The_back_key_closes_the_booster_shop_and_its_page_goes_away_015_s_later()
        {
            using var kit = new ShopKit();
            ShopBooster booster = kit.Parts.booster;
            Assert.Same(booster, ShopBooster.current);
            booster.ShowPanelShopBooster(ShopBooster.Booster.Power10);
            Assert.True(booster.shopPower10!.activeSelf);
            Assert.False(booster.shopShield!.activeSelf);
            kit.Menus.Back();
            Assert.Empty(kit.Menus.BackStack);
            Time.timeScale = 0f; // real time: a paused game still closes it
            // The checks fall on either side of that delay: at 0.12 seconds the page is still
            // active, and at 0.17 in total both page and panel are off.
            kit.Engine.AdvanceSeconds(0.12f);
            Assert.True(booster.shopPower10.activeSelf);
            kit.Engine.AdvanceSeconds(0.05f);
            Assert.False(booster.shopPower10.activeSelf);
            Assert.False(booster.panelShopBooster!.activeSelf);
        }
    }
}
