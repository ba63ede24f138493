/*
 * Checks the ship panel's level-up rules against the shipped price and gun tables. AtLevel
 * prepares VIP level, rank, level and currency, and kit.View then gives the panel for the ship
 * under test. The tests press the upgrade methods and read the result back from CacheGame, the
 * panel's texts and the recorded log. Expected prices and powers are looked up or recomputed from
 * the sheets, so a change in a table moves both sides together, whereas caps, discounts and skins
 * are written out as literals.
 */
using Vantorix.Hangar;
using Vantorix.State;
using Xunit;
using static Vantorix.State.GameContext;

namespace Vantorix.Tests.Hangar
{
    /// <summary>The ship's info and level-up panel: gem prices, the VIP discount, the power preview, the caps.</summary>
    public class ShipPanelTests
    {
        /// <summary>
        /// Builds a kit whose ship 0 already has the given rank and level. The values are written
        /// in the setUp callback, and the currency goes in as constructor arguments. Rank matters
        /// as much as level, since it sets the cap: "C" gives 20, "SS" gives 100.
        /// </summary>
        private static HangarKit AtLevel(int level, string rank, int coins = 0, int gems = 0, int vip = 0) => new HangarKit(coins, gems, () =>
        {
            currentVIP = vip;
            DataGame.PlaneEntries[0].planeData.CurrentRank = rank;
            CacheGame.SetLevelPlane(0, level);
        });

        [Fact]
        public void At_95_of_100_the_gem_button_adds_5_levels_at_the_small_price_and_ends_at_the_cap()
        {
            using var kit = AtLevel(95, "SS", gems: 10000);
            ViewInforPlane v = kit.View(Plane.BataFD01);
            Assert.Equal(100, v.maxLevel);
            Assert.Equal("+5 LVL", v.textAdd10Level!.text);
            // A full step from 95 would reach 105, past the cap of 100, so 5 levels are offered
            // and the price comes from CostGemUpgradePlaneDroneSheet instead of the normal upgrade
            // sheet.
            int price = CostGemUpgradePlaneDroneSheet.Get(95).plane;
            Assert.Equal(price, v.priceGemUpgrade);

            v.UpradePlaneGem();

            Assert.Equal(100, CacheGame.GetCurrentLevelPlane(0));
            Assert.Equal(10000 - price, CacheGame.GetGems());
            Assert.True(v.panelMaxLevel!.activeSelf);
            Assert.False(v.panelUpgradePlane!.activeSelf);
            // The spending must be the last log entry, with the amount that was really taken from
            // the gems.
            Assert.Equal(new CurrencyLogEntry("sink", "UpgradePlane", "BataFD01", "gem", price), kit.Log.Entries[^1]);
            // At the cap a press changes nothing.
            v.UpradePlane();
            v.UpradePlaneGem();
            Assert.Equal(100, CacheGame.GetCurrentLevelPlane(0));
            Assert.Equal(10000 - price, CacheGame.GetGems());
        }

        [Fact]
        public void At_90_of_100_the_gem_button_adds_ten_levels_at_the_upgrade_price()
        {
            // 90 + 10 lands exactly on the cap, so this is the highest level here that still gets
            // the full step and the costGem of its own row.
            using var kit = AtLevel(90, "SS", gems: 10000);
            ViewInforPlane v = kit.View(Plane.BataFD01);
            Assert.Equal("+10 LVL", v.textAdd10Level!.text);
            Assert.Equal(PlaneCostUpgradeSheet.Get(90).costGem, v.priceGemUpgrade);
            v.UpradePlaneGem();
            Assert.Equal(100, CacheGame.GetCurrentLevelPlane(0));
        }

        /// <summary>
        /// The cut is truncated, so the price paid rounds up. At VIP 4, 5 percent of 30 is 1.5, cut
        /// to 1, which leaves 29. At VIP 12, 25 percent of 101 is 25.25, cut to 25, which leaves
        /// 76. VIP 3 gets nothing, and VIP 9 and 11 share 15 percent.
        /// </summary>
        [Theory]
        [InlineData(30, 4, 29)]
        [InlineData(30, 3, 30)]
        [InlineData(100, 8, 95)]
        [InlineData(100, 9, 85)]
        [InlineData(100, 11, 85)]
        [InlineData(100, 12, 75)]
        [InlineData(101, 12, 76)]
        public void The_VIP_discount_of_the_gem_price_is_truncated(int price, int vip, int paid)
            => Assert.Equal(paid, ViewInforPlane.Discounted(price, vip));

        [Fact]
        public void The_panel_charges_the_discounted_price()
        {
            using var kit = AtLevel(5, "C", gems: 1000, vip: 12);
            ViewInforPlane v = kit.View(Plane.BataFD01);
            int full = PlaneCostUpgradeSheet.Get(5).costGem;
            // The cast applies to the cut and not to the remainder. Casting the difference instead
            // would charge one gem less whenever the cut has a fraction.
            Assert.Equal(full - (int)(full * 0.25f), v.priceGemUpgrade);
            Assert.Equal(v.priceGemUpgrade.ToString(), v.textPriceGemUpgrade!.text);
        }

        [Fact]
        public void A_coin_level_up_spends_the_price_counts_the_quest_and_refreshes_the_texts()
        {
            using var kit = AtLevel(1, "C", coins: 1000);
            ViewInforPlane v = kit.View(Plane.BataFD01);
            int price = PlaneCostUpgradeSheet.Get(1).costCoin;
            // Three presses go from level 1 to 4 and pay rows 1, 2 and 3, because each press is
            // priced by the level held before it. The button then shows the price of row 4.
            v.UpradePlane();
            v.UpradePlane();
            v.UpradePlane();
            Assert.Equal(4, CacheGame.GetCurrentLevelPlane(0));
            Assert.Equal("4/20", v.textLevelPlane!.text);
            Assert.Equal("4", kit.Entry(Plane.BataFD01).textLevelPlane!.text);
            Assert.Equal(PlaneCostUpgradeSheet.Get(4).costCoin.ToString(), v.textPriceCoinUpgrade!.text);
            Assert.Equal(1000 - price - PlaneCostUpgradeSheet.Get(2).costCoin - PlaneCostUpgradeSheet.Get(3).costCoin, CacheGame.GetCoins());
            // The panel adds at most two steps to the "mechanic" quest.
            Assert.Equal(2, SaveDataQuest.ProgressQuest(ViewInforPlane.QUEST_MECHANIC));
            // Unlike the quest, the tutorial step is reported on each of the three presses.
            Assert.Equal(3, kit.Menus.TutorialSteps.FindAll(s => s == HangarServices.StepUpgradePlane9).Count);
        }

        [Fact]
        public void Too_few_coins_shows_the_shortage_popup_and_keeps_the_level()
        {
            // 99 coins are refused and one more lights the button, so the first level-up costs
            // exactly 100 and the test sits on both sides of that limit.
            using var kit = AtLevel(1, "C", coins: 99);
            ViewInforPlane v = kit.View(Plane.BataFD01);
            Assert.Equal(v.sprDisableBtnUpgradeCoin, v.imgBtnCoinUpgrade!.spriteName);
            v.UpradePlane();
            Assert.Equal(1, CacheGame.GetCurrentLevelPlane(0));
            Assert.Equal(99, CacheGame.GetCoins());
            Assert.True(kit.Shop.shop.popupNotEnoughCoinGem!.activeSelf);
            // Coins coming in light the button up again.
            CacheGame.AddCoins(1);
            Assert.Equal(v.sprBtnUpgradePlaneCoin, v.imgBtnCoinUpgrade.spriteName);
        }

        [Theory]
        [InlineData("A", false)]
        [InlineData("S", true)]
        [InlineData("SSS", true)]
        public void The_power_preview_adds_15_percent_from_rank_S(string rank, bool bonus)
        {
            using var kit = AtLevel(10, rank);
            ViewInforPlane v = kit.View(Plane.BataFD01);
            int now = v.PowerAt(10), next = v.PowerAt(11);
            // The 15 percent is rounded and added to each power separately, before the gain is
            // taken. With powers of 200 and 220 the bonuses are 30 and 33, so the text shows 230
            // and a gain of 23, not 20.
            if (bonus)
            {
                now += (int)System.MathF.Round(now * 0.15f, System.MidpointRounding.ToEven);
                next += (int)System.MathF.Round(next * 0.15f, System.MidpointRounding.ToEven);
            }
            Assert.Equal((now, next), v.PowerPreview());
            Assert.Equal("Power: " + now + "<color=#13be07ff>+" + (next - now) + "</color>", v.textPower!.text);
        }

        [Fact]
        public void The_power_preview_follows_the_gun_numbers_of_row_10_in_single_precision()
        {
            using var kit = AtLevel(7, "B");
            ViewInforPlane v = kit.View(Plane.BataFD01);
            // Level 7 is computed from gun row 10, not from a row of its own. Reading row 7 here
            // would compare with the wrong numbers.
            ShipGunValues g = ShipGunValues.Get(0, 10);
            float m = PlaneDataMaxSheet.Get(1).multiPlier;
            // The calculation stays in float and in this order of operations, since doubles or a
            // rearranged formula could round to a neighbouring integer.
            float dm = g.mainDamage, ds = g.subDamage;
            // The damage term adds six times 5 percent to the base, so a damage of 100 counts as
            // 130 before it is divided by the fire rate.
            float main = g.accurateMainGun * ((dm * 0.05f * 6 + dm) / g.mainFireRate) * g.numberBulletMainGun;
            // A ship without a sub gun has a fire rate of 0; the test adds 0 for it instead of
            // dividing by zero.
            float sub = g.subFireRate > 0f ? g.accurateSubGun1 * ((ds * 0.05f * 6 + ds) / g.subFireRate) * g.numberBulletSubGun1 : 0f;
            Assert.Equal((int)System.MathF.Round(m * (main + sub), System.MidpointRounding.ToEven), v.PowerAt(7));
        }

        [Fact]
        public void At_level_200_the_power_has_no_gain_and_the_cap_caption_is_centred_without_its_arrow()
        {
            // The shipped tables stop at level 120 (the cap of SSS): the panel is put at 200 by hand.
            using var kit = AtLevel(120, "SSS");
            ViewInforPlane v = kit.View(Plane.BataFD01);
            // At the real cap of 120 the arrow is shown and the power still has a coloured gain.
            // These two checks give the contrast for level 200 below.
            Assert.True(v.objArrowMaxLevel!.activeSelf);
            Assert.Contains("<color", v.textPower!.text);
            v.currentLvl = 200;
            // Both calls are needed after the level is written: the first renews the power text,
            // the second the cap panel with its arrow and caption position.
            v.SetDPSPlane();
            v.ShowPanelMaxLevel();
            Assert.DoesNotContain("<color", v.textPower!.text);
            Assert.True(v.panelMaxLevel!.activeSelf);
            Assert.False(v.objArrowMaxLevel!.activeSelf);
            Assert.Equal(0f, v.objTextMaxLevel!.GetComponent<RectTransform>()!.anchoredPosition.x);
        }

        /// <summary>
        /// Skins are numbered by rank step, from "E1" at "C" up to "E6" at "SSS". The sprite name
        /// joins the ship's name and the skin, so a renamed skin must match the sprite as well.
        /// </summary>
        [Theory]
        [InlineData("C", "E1")]
        [InlineData("A", "E3")]
        [InlineData("SSS", "E6")]
        public void The_ship_wears_the_skin_of_its_rank(string rank, string skin)
        {
            using var kit = AtLevel(1, rank);
            ShipLookImage look = kit.View(Plane.BataFD01).skeletonGraphicPlane!;
            Assert.Equal(skin, look.Skin);
            Assert.Equal("battle_ship_BataFD01_" + skin, look.image!.spriteName);
        }
    }
}
