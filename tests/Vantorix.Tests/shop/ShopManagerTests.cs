using System.Linq;
using Vantorix.Shop;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Shop
{
    public class ShopManagerTests
    {
        /// <summary>
        /// The packs give 100, 125 and 150 coins per gem. The toast groups thousands with a comma,
        /// unlike the top bar, which uses a space.
        /// </summary>
        [Theory]
        [InlineData(1, 10, 1000, "Coins +1,000")]
        [InlineData(2, 200, 25000, "Coins +25,000")]
        [InlineData(3, 1000, 150000, "Coins +150,000")]
        public void A_coin_pack_bought_with_exactly_its_gems_leaves_none_and_logs_both_sides(int pack, int gems, int coins, string toast)
        {
            // Holding exactly the price tests the edge where the purchase must still pass. The 500
            // coins already there show that the pack adds to the wallet and does not overwrite it.
            using var kit = new ShopKit(gems: gems, coins: 500);
            Buy(kit.Shop, pack);
            Assert.Equal(0, ShopContext.currentGem);
            Assert.Equal(0, CacheGame.GetGems());
            Assert.Equal(500 + coins, CacheGame.GetCoins());
            Assert.Equal(new[] { toast }, kit.Menus.Toasts);
            // The arrays are compared in order, so the gem sink has to be logged before the gold
            // source, both under the same item name.
            Assert.Equal(new[]
            {
                new CurrencyLogEntry("sink", "Shop", "BuyCoinPack" + pack, "gem", gems),
                new CurrencyLogEntry("source", "GemToCoin", "BuyCoinPack" + pack, "gold", coins),
            }, kit.Log.Entries);
            // The wallet is already credited here, but the label is still counting up. The count
            // lasts about half a second, so 0.6 s lands after its end.
            kit.Engine.AdvanceSeconds(0.6f);
            Assert.Equal(GameUtil.FormatNumber(500 + coins), kit.Shop.textCoin!.text);
            Assert.Equal("0", kit.Shop.textGem!.text);
        }

        [Fact]
        public void A_coin_pack_short_of_gems_only_shows_the_toast()
        {
            // Nine gems are one short of the first pack's price of 10.
            using var kit = new ShopKit(gems: 9, coins: 500);
            kit.Shop.BuyCoinPack1();
            Assert.Equal(new[] { Localization.Get("notify_you_need_buy_more") }, kit.Menus.Toasts);
            Assert.Equal(9, CacheGame.GetGems());
            Assert.Equal(500, CacheGame.GetCoins());
            Assert.Empty(kit.Log.Entries);
            Assert.False(kit.Shop.popupNotEnoughCoinGem!.activeSelf); // the coin packs never open the shortage popup
            Assert.False(kit.Shop.isCounting);
        }

        [Fact]
        public void A_second_tap_on_a_coin_pack_while_the_coins_count_up_is_ignored()
        {
            using var kit = new ShopKit(gems: 100, coins: 0);
            kit.Shop.BuyCoinPack1();
            kit.Engine.AdvanceSeconds(0.25f);
            // The label groups thousands with spaces, which int.Parse would reject, so they are
            // removed first.
            int halfway = int.Parse(kit.Shop.textCoin!.text.Replace(" ", ""));
            // An even count from 0 to 1000 stands near 500 at this moment. The range proves that
            // the label is between its two ends without fixing the exact frame.
            Assert.InRange(halfway, 300, 700);
            kit.Shop.BuyCoinPack1();
            kit.Shop.BuyCoinPack2(); // every coin pack waits for the count-up
            // Only the first tap was charged: 100 - 10 = 90 gems and 1000 coins, although the
            // label has not reached 1000 yet.
            Assert.Equal(90, CacheGame.GetGems());
            Assert.Equal(1000, CacheGame.GetCoins());

            // Together with the 0.25 s above this makes 0.55 s, just past the end of the count-up,
            // so the next tap is accepted again.
            kit.Engine.AdvanceSeconds(0.3f);
            Assert.False(kit.Shop.isCounting);
            Assert.Equal("1 000", kit.Shop.textCoin.text);
            kit.Shop.BuyCoinPack1();
            Assert.Equal(80, CacheGame.GetGems());
            Assert.Equal(2000, CacheGame.GetCoins());
        }

        /// <summary>
        /// Columns are method name, gem price, number of items and reward kind, in the parameter
        /// order of both theories that use them. The name is also the item name expected in the
        /// currency log, so renaming a method changes what is logged.
        /// </summary>
        public static TheoryData<string, int, int, PrizeManager.RewardType> MiscBundles => new()
        {
            { nameof(ShopManager.MiscBuyOverdrive), 50, 30, PrizeManager.RewardType.Special_Skill },
            { nameof(ShopManager.MiscBuyHeart), 50, 10, PrizeManager.RewardType.Item_Heart },
            { nameof(ShopManager.MiscBuyShield), 45, 10, PrizeManager.RewardType.Item_Shield },
            { nameof(ShopManager.MiscBuyPower10), 45, 10, PrizeManager.RewardType.Item_Bullet_10 },
        };

        /// <summary>
        /// Reads the saved stock that a bundle should raise. Kinds without an arm of their own fall
        /// through to the Bullet_10 stock, so a new kind in MiscBundles needs its own arm here or
        /// the wrong counter is compared.
        /// </summary>
        private static int Stock(PrizeManager.RewardType kind) => kind switch
        {
            PrizeManager.RewardType.Special_Skill => CacheGame.GetNumberSkillPlane(),
            PrizeManager.RewardType.Item_Heart => CacheGame.NumberItemPowerHeart,
            PrizeManager.RewardType.Item_Shield => CacheGame.NumberItemPowerShield,
            _ => CacheGame.NumberItemPowerUpBullet10,
        };

        [Theory]
        [MemberData(nameof(MiscBundles))]
        public void A_misc_bundle_charges_its_price_credits_first_then_queues_the_summary(string operation, int price, int count, PrizeManager.RewardType kind)
        {
            using var kit = new ShopKit(gems: price);
            // The stock is compared as a difference, so the test does not depend on what a fresh
            // game starts with.
            int before = Stock(kind);
            // The lookup finds public methods only and gives null for an unknown name. The ! does
            // not check that at run time, so a method that is no longer public fails here with a
            // null reference.
            typeof(ShopManager).GetMethod(operation)!.Invoke(kit.Shop, null);
            Assert.Equal(0, CacheGame.GetGems());
            Assert.Equal(before + count, Stock(kind));
            Assert.Equal(new[] { new CurrencyLogEntry("sink", "Shop", operation, "gem", price) }, kit.Log.Entries);
            Assert.Equal(new[] { ((int)kind, count) }, kit.Summary.Queued);
            Assert.Equal(1, kit.Summary.Shown);
        }

        [Theory]
        [MemberData(nameof(MiscBundles))]
        public void A_misc_bundle_short_of_one_gem_opens_the_gem_shortage_popup_and_charges_nothing(string operation, int price, int count, PrizeManager.RewardType kind)
        {
            // One gem below the price, 49 or 44, is the highest balance that must still be
            // refused.
            using var kit = new ShopKit(gems: price - 1);
            int before = Stock(kind);
            typeof(ShopManager).GetMethod(operation)!.Invoke(kit.Shop, null);
            Assert.Equal(price - 1, CacheGame.GetGems());
            Assert.Equal(before, Stock(kind));
            Assert.Empty(kit.Log.Entries);
            Assert.Empty(kit.Summary.Queued);
            // Unlike the coin packs, which only show a toast, a misc bundle opens the popup, and
            // the icons tell which currency is short.
            Assert.True(kit.Shop.popupNotEnoughCoinGem!.activeSelf);
            Assert.True(kit.Shop.iconGem!.activeSelf);
            Assert.False(kit.Shop.iconCoin!.activeSelf);
            // Both theories share the rows, so count has to remain a parameter. The discard counts
            // as a use and keeps the analyzer from reporting an unused theory argument.
            _ = count;
        }

        [Fact]
        public void Opening_the_open_shop_on_another_tab_only_switches_and_one_back_key_closes_it()
        {
            using var kit = new ShopKit();
            kit.Shop.ShowPopupShopGem(ShopManager.TabShop.Misc);
            // The shop is already open here, so this call must change the tab without adding a
            // second back action. Otherwise the player would need two presses to leave.
            kit.Shop.ShowPopupShopGem(ShopManager.TabShop.Gem);
            Assert.Equal((int)ShopManager.TabShop.Gem, kit.Shop.currentTabID);
            // arrShop is indexed by the number of the TabShop value: 3 is Gem and 1 is Misc.
            // Reordering the enum without the array would show the wrong tab.
            Assert.True(kit.Shop.arrShop[3].objTab!.activeSelf);
            Assert.False(kit.Shop.arrShop[1].objTab!.activeSelf);
            Assert.Equal("shop_tab_select", kit.Shop.arrShop[3].imbtBtnTab!.spriteName);
            Assert.Equal("shop_tab", kit.Shop.arrShop[1].imbtBtnTab!.spriteName);
            Assert.Single(kit.Menus.BackStack);

            kit.Menus.Back();
            Assert.Empty(kit.Menus.BackStack);
            // The flag falls at once, while the panel object stays active a little longer. Code
            // that asks whether the shop is open gets different answers from the two during that
            // time.
            Assert.False(kit.Shop.isShowPanelShopGem);
            kit.Engine.AdvanceSeconds(0.05f);
            Assert.True(kit.Shop.panelShopGem!.activeSelf); // closes 0.1 s of real time later
            kit.Engine.AdvanceSeconds(0.1f);
            Assert.False(kit.Shop.panelShopGem.activeSelf);

            // Reopening takes the tab that was asked for, Pack with number 0, and not the Gem tab
            // shown last.
            kit.Shop.ShowPopupShopGem(ShopManager.TabShop.Pack);
            Assert.Equal(0, kit.Shop.currentTabID);
        }

        [Fact]
        public void The_shop_opened_over_the_VIP_panel_reopens_it_when_the_back_key_closes_the_shop()
        {
            using var kit = new ShopKit();
            // The shop looks at this flag when it opens and remembers in needOpenVIP that the VIP
            // panel has to come back.
            kit.Menus.VipPanelOpen = true;
            kit.Menus.EnergyShopOpen = true;
            kit.Shop.ShowPopupShopGem(ShopManager.TabShop.Gem);
            Assert.False(kit.Menus.EnergyShopOpen);
            kit.Menus.VipPanelOpen = false;
            kit.Menus.Back();
            Assert.Equal(1, kit.Menus.VipPanelShown);
            Assert.False(kit.Shop.needOpenVIP);
            // With the VIP panel closed before the second opening nothing is remembered, so
            // closing the shop must leave the count at 1.
            kit.Menus.VipPanelOpen = false;
            kit.Shop.ShowPopupShopGem(ShopManager.TabShop.Gem);
            kit.Shop.HidePanelShopGem();
            Assert.Equal(1, kit.Menus.VipPanelShown);
        }

        [Fact]
        public void The_shortage_popup_opened_for_coins_then_for_gems_buys_gems()
        {
            using var kit = new ShopKit();
            kit.Shop.ShowPopupNotEnoughCoin();
            Assert.True(kit.Shop.iconCoin!.activeSelf);
            // The second call reuses the open popup and has to replace its purpose while keeping a
            // single back action.
            kit.Shop.ShowPopupNotEnoughGem();
            Assert.Single(kit.Menus.BackStack);
            // Invoking onClick runs the button's handlers directly, without pointer input or
            // layout.
            kit.Shop.btnBuy!.onClick.Invoke();
            Assert.True(kit.Shop.isShowPanelShopGem);
            Assert.Equal((int)ShopManager.TabShop.Gem, kit.Shop.currentTabID);
            Assert.Single(kit.Menus.BackStack); // the shop's own action; the popup removed its one
            // The popup is hidden with a delay, so its active state is checked only after some
            // engine time.
            kit.Engine.AdvanceSeconds(0.2f);
            Assert.False(kit.Shop.popupNotEnoughCoinGem!.activeSelf);
        }

        /// <summary>
        /// The rows sit on the edges of the price steps: level 0, levels 1 to 4, and 5 upwards. At
        /// level 5 only the heart and the 10-bullet booster get cheaper again, from 9 to 8.
        /// </summary>
        [Theory]
        [InlineData(0, 5, 10)]
        [InlineData(1, 4, 9)]
        [InlineData(4, 4, 9)]
        [InlineData(5, 4, 8)]
        [InlineData(12, 4, 8)]
        public void Booster_prices_fall_with_the_VIP_level(int vip, int shieldAndPower5, int heartAndPower10)
        {
            using var kit = new ShopKit();
            // Set after the kit is built and before the prices are read, which shows that they
            // follow the current level and are not fixed at start-up.
            GameContext.currentVIP = vip;
            Assert.Equal(shieldAndPower5, ShopContext.PRICE_ITEM_POWERUP_SHIELD);
            Assert.Equal(shieldAndPower5, ShopContext.PRICE_ITEM_POWERUP_BULLET_5);
            Assert.Equal(heartAndPower10, ShopContext.PRICE_ITEM_POWERUP_HEART);
            Assert.Equal(heartAndPower10, ShopContext.PRICE_ITEM_POWERUP_BULLET_10);
            Assert.Equal(500, ShopContext.PRICE_ITEM_POWERUP_SKILL_PLANE);
        }

        [Fact]
        public void The_top_bar_follows_the_wallet_with_thousands_groups_and_shows_energy_under_its_cap()
        {
            using var kit = new ShopKit(gems: 12, coins: 1500);
            Assert.Equal("1 500", kit.Shop.textCoin!.text);
            Assert.Equal("12", kit.Shop.textGem!.text);
            CacheGame.AddGems(1000);
            CacheGame.MinusCoins(1000);
            // No frame runs between the wallet change and this check, so the labels have to be
            // updated by the change itself: 1500 - 1000 = 500 and 12 + 1000 = 1 012.
            Assert.Equal("500", kit.Shop.textCoin.text);
            Assert.Equal("1 012", kit.Shop.textGem.text);
            CacheGame.SetTotalEnergy(85);
            // The energy label is refreshed by an explicit call here, unlike the coin and gem
            // labels above.
            kit.Shop.UpdateTextEnergy();
            Assert.Equal("85/100", kit.Shop.textEnergy!.text);
            Assert.Same(kit.Shop, ShopManager.Instance);
        }

        /// <summary>
        /// Maps a theory row to its purchase method. Numbers other than 1 and 2 buy pack 3, so a
        /// fourth pack needs a case of its own.
        /// </summary>
        private static void Buy(ShopManager shop, int pack)
        {
            switch (pack)
            {
                case 1: shop.BuyCoinPack1(); break;
                case 2: shop.BuyCoinPack2(); break;
                default: shop.BuyCoinPack3(); break;
            }
        }
    }
}
