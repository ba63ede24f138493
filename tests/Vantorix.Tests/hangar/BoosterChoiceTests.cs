/*
 * Covers the boosters a player picks before a battle: choosing, swapping and clearing them, the
 * special skill charges carried along, and buying when the stock is empty. Saved stock is written
 * in the fixture's `before` callback, then a stage is selected and the booster row is used as a
 * player would tap it. Results are read from GameContext for the coming battle, from CacheGame for
 * the saved purse and stock, and from the row's own texts and icons.
 */
using Vantorix.Hangar;
using Vantorix.State;
using Vantorix.Tests.Scenes;
using Xunit;

namespace Vantorix.Tests.Hangar
{
    public class BoosterChoiceTests
    {
        /// <summary>
        /// Opens stage 1 with the given stock. The counts are saved in the callback because the row
        /// takes its numbers from the saved game when the stage is selected.
        /// </summary>
        private static SelectLevelFixture Open(int power5 = 2, int power10 = 2, int shields = 1)
        {
            var f = SelectLevelFixture.Create(3, before: () =>
            {
                CacheGame.NumberItemPowerUpBullet5 = power5;
                CacheGame.NumberItemPowerUpBullet10 = power10;
                CacheGame.NumberItemPowerShield = shields;
            });
            f.Stage(1).SelectLevel();
            return f;
        }

        [Fact]
        public void Power_5_then_10_leaves_only_10_and_a_second_tap_clears_it()
        {
            using var f = Open();
            ShopItemPowerUp row = f.Scene.boosters;
            row.SelectItem(2);
            row.SelectItem(3);
            Assert.Equal((true, 10), (GameContext.isBonusPower, GameContext.power));
            // Choosing takes one off the shown count and dropping the choice gives it back: 5
            // returns to 2 when 10 is chosen, which goes from 2 to 1.
            Assert.Equal((2, 1), (row.numberItemPowerBullet5, row.numberItemPowerBullet10));
            Assert.Equal("x2", row.textNumberBullet5!.text);
            // SelectItem counts from 1 and arrItems from 0, so item 2 is arrItems[1] and item 3 is
            // arrItems[2].
            Assert.False(row.arrItems[1].selected);
            Assert.True(row.arrItems[2].selected);
            row.SelectItem(3);
            Assert.Equal((false, 1, 2), (GameContext.isBonusPower, GameContext.power, row.numberItemPowerBullet10));
        }

        /// <summary>
        /// The charges carried are the smaller of the stock and the cap. With 9 owned the cap
        /// decides, 7 with the premium pack and 5 without; with 2 or 0 owned the stock does.
        /// </summary>
        [Theory]
        [InlineData(10, true, 9, 7)]
        [InlineData(10, false, 9, 5)]
        [InlineData(0, false, 2, 2)]
        [InlineData(0, false, 0, 0)]
        public void Charges_the_battle_carries(int vip, bool premium, int owned, int carried)
        {
            using var f = SelectLevelFixture.Create(3, before: () =>
            {
                GameContext.currentVIP = vip;
                GameContext.isPurchasePremiumPack = premium;
                // A running premium pack has its end saved (the shop clears one without).
                if (premium) CacheGame.EndTimePremiumPack = GameClock.ToStoredText(GameClock.Now.AddDays(30));
                CacheGame.SetNumberSkillPlane(owned);
            });
            f.Stage(1).SelectLevel();
            Assert.Equal(carried, GameContext.currentNumberSkillPlane);
            int max = GameContext.MAX_NUMBER_SKILL_IN_GAME;
            Assert.Equal(GameTexts.Translate("special_skill") + " " + carried + "/" + max, f.Scene.boosters.textNumberSkillPlaneInGame!.text);
        }

        [Fact]
        public void An_empty_stock_opens_the_booster_shop_and_chooses_nothing()
        {
            using var f = Open(shields: 0);
            f.Scene.boosters.SelectItemShield();
            Assert.False(GameContext.isBonusShield);
            Assert.True(f.Scene.boosters.arrItems[0].iconAdd!.activeSelf);
            Assert.True(ShopBooster.current!.panelShopBooster!.activeSelf);
        }

        [Fact]
        public void A_booster_bought_from_its_empty_tile_shows_in_the_tile_at_once_and_then_can_be_chosen()
        {
            using var f = Open(shields: 0);
            // Gems for both purchases below. The count goes from 0 to x1 when bought, to x0 when
            // chosen, and to x5 after five more.
            CacheGame.SetGems(30);
            ShopItemPowerUp row = f.Scene.boosters;
            row.SelectItemShield();
            ShopBooster.current!.BuyShield();
            Assert.Equal("x1", row.textNumberItemShield!.text);
            Assert.False(row.arrItems[0].iconAdd!.activeSelf);
            row.SelectItemShield();
            Assert.True(GameContext.isBonusShield);
            Assert.Equal("x0", row.textNumberItemShield.text);
            ShopBooster.current.BuyShieldX5();   // bought while one is chosen: the chosen one stays off the count
            Assert.Equal("x5", row.textNumberItemShield.text);
        }

        [Fact]
        public void A_special_skill_charge_costs_500_coins()
        {
            using var f = Open();
            CacheGame.SetCoins(600);
            int before = GameContext.totalSkillPlane;
            f.Scene.boosters.BuySkillPlane();
            Assert.Equal(100, CacheGame.GetCoins());
            Assert.Equal(before + 1, CacheGame.GetNumberSkillPlane());
            // Only 100 of the 600 coins are left, less than the price of 500, so the second
            // purchase is refused and the coins stay as they were.
            f.Scene.boosters.BuySkillPlane();
            Assert.Equal(100, CacheGame.GetCoins());
        }
    }
}
