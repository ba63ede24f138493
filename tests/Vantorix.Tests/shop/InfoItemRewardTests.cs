/*
 * Checks the popups in which InfoItemReward describes a reward: one for ship and drone cards,
 * another for the remaining kinds. Each test builds a ShopKit, puts the holdings into DataGame,
 * CacheGame or the kit's menus, calls ShowPopupInfoItem and reads the labels and active flags. For
 * ship and drone rewards _planeID or _droneID must be set before that call, which takes only the
 * kind and the amount. Closing takes time, so a popup's hidden state is checked only after the
 * engine has advanced.
 */
using Vantorix.Shop;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Shop
{
    public class InfoItemRewardTests
    {
        [Fact]
        public void A_ship_card_counts_the_ultra_cards_in_the_bar_but_not_in_the_text()
        {
            using var kit = new ShopKit();
            DataGame.Current!.arrPlanes[(int)GameContext.Plane.FuryOfAres].planeData.CardEvolvePlane = 12;
            // These 8 cards belong to no single ship. Together with the ship's own 12 they fill
            // the bar to 20 of 30, while the text still reads 12/30.
            CacheGame.SetNumberCardAllPlane(8);
            InfoItemReward info = kit.Parts.info;
            info._planeID = GameContext.Plane.FuryOfAres;
            info.ShowPopupInfoItem(PrizeManager.RewardType.Card_Plane, 5);
            Assert.Equal("x5", info.textNumberCard!.text);
            Assert.Equal("12/30", info.textCurrentCard!.text);
            Assert.Equal(30f, info.sliderCurrentCard!.maxValue);
            Assert.Equal(20f, info.sliderCurrentCard.value);
            Assert.True(info.popupInfoCardPlaneDrone!.activeSelf);
            Assert.True(info.objCard!.activeSelf);
            Assert.False(info.popupInfoItem!.activeSelf);
            Assert.Equal(DataGame.PlaneDisplayNames[(int)GameContext.Plane.FuryOfAres], info.textNamePlaneDrone!.text);
        }

        [Fact]
        public void A_drone_card_bar_shows_only_the_drones_own_cards()
        {
            using var kit = new ShopKit();
            DataGame.Current!.SetNumberCardDrone((int)GameContext.Drone.Laser, 12);
            // Set only to prove that it is left out: the bar must stay at 12, where a ship's bar
            // would show 20.
            CacheGame.SetNumberCardAllDrone(8);
            InfoItemReward info = kit.Parts.info;
            info._droneID = GameContext.Drone.Laser;
            info.ShowPopupInfoItem(PrizeManager.RewardType.Card_Drone, 5);
            Assert.Equal(12f, info.sliderCurrentCard!.value);
            Assert.Equal("12/" + DataGame.InfoDrone.NumberCardToEvolve, info.textCurrentCard!.text);

            info.HidePopupInfoCardPlaneDrone();
            kit.Engine.AdvanceSeconds(0.15f);
            Assert.True(info.popupInfoCardPlaneDrone!.activeSelf); // the card popup takes 0.2 s to close
            // Brings the time since closing to 0.25 seconds, past the 0.2 the popup needs.
            kit.Engine.AdvanceSeconds(0.1f);
            Assert.False(info.popupInfoCardPlaneDrone.activeSelf);
        }

        [Fact]
        public void A_ship_unlock_shows_the_card_popup_without_its_card_mark()
        {
            using var kit = new ShopKit();
            InfoItemReward info = kit.Parts.info;
            info._planeID = GameContext.Plane.Warlock;
            info.ShowPopupInfoItem(PrizeManager.RewardType.Unlock_Plane, 1);
            // An unlock brings no cards, so the label reads x0 although an amount of 1 was passed
            // in.
            Assert.Equal("x0", info.textNumberCard!.text);
            Assert.False(info.objCard!.activeSelf);
        }

        /// <summary>
        /// A null holding means the stock label must be hidden. That differs from "0", which is
        /// still shown for a kind the player has none of. Thousands are set apart by a space, so
        /// 1500 coins read "1 500".
        /// </summary>
        [Theory]
        [InlineData(PrizeManager.RewardType.Card_Random_Plane, "random_starship_card", null)]
        [InlineData(PrizeManager.RewardType.Box, "reward_box", null)]
        [InlineData(PrizeManager.RewardType.Coin, "coin", "1 500")]
        [InlineData(PrizeManager.RewardType.Gem, "gem", "2 500")]
        [InlineData(PrizeManager.RewardType.Item_Shield, "shield", "0")]
        [InlineData(PrizeManager.RewardType.Energy, "energy", "0")]
        public void The_item_popup_names_the_kind_and_shows_or_hides_the_holdings(PrizeManager.RewardType kind, string nameTerm, string? held)
        {
            using var kit = new ShopKit(gems: 2500, coins: 1500);
            InfoItemReward info = kit.Parts.info;
            info.ShowPopupInfoItem(kind, 7);
            Assert.Equal("x7", info.textNumberItem!.text);
            Assert.Equal(Localization.Get(nameTerm), info.textNameItem!.text);
            // The icons are indexed by the numeric value of RewardType, so reordering that enum
            // without the array would light the wrong one.
            Assert.True(info.arrObjReward[(int)kind]!.activeSelf);
            Assert.Equal(held is not null, info.stock!.gameObject.activeSelf);
            if (held is not null) Assert.Equal(Localization.Get("your_stock") + " " + held, info.stock.text);
            // Opening the popup puts one entry on the back stack, which is what lets Back close it
            // below.
            Assert.Single(kit.Menus.BackStack);

            kit.Menus.Back();
            kit.Engine.AdvanceSeconds(0.15f);
            Assert.False(info.popupInfoItem!.activeSelf);
            // The icon must go off with the popup, or it would still be showing beside the icon of
            // the next kind opened.
            Assert.False(info.arrObjReward[(int)kind]!.activeSelf);
            Assert.True(info.stock.gameObject.activeSelf); // shown again for the next kind
        }

        [Fact]
        public void Tickets_and_blue_stars_read_the_endless_record()
        {
            using var kit = new ShopKit();
            kit.Menus.blueStars = 340;
            // Slot 3 is the one the Ticket_Universe_2 popup reads, so its stock text ends in 2.
            kit.Menus.tickets[3] = 2;
            InfoItemReward info = kit.Parts.info;
            info.ShowPopupInfoItem(PrizeManager.RewardType.Ticket_Universe_2, 1);
            Assert.Equal(Localization.Get("ticket", "DH880"), info.textNameItem!.text);
            Assert.Equal(Localization.Get("des_ticket", "DH880"), info.textDescriptionItem!.text);
            // The leading space is part of the check: a count of 12 would not pass as 2.
            Assert.EndsWith(" 2", info.stock!.text);
            // Opened without closing the ticket popup first, so the stock text has to be replaced
            // on each call.
            info.ShowPopupInfoItem(PrizeManager.RewardType.Blue_Star, 1);
            Assert.EndsWith(" 340", info.stock.text);
        }

        [Fact]
        public void The_gift_calendar_version_shows_bare_gems_grouped_coins_and_the_heart_as_one_life()
        {
            using var kit = new ShopKit(gems: 2500, coins: 1500);
            InfoItemReward info = kit.Parts.info;
            // This overload takes a calendar gift instead of a RewardType. Its stock text is the
            // number alone, without the "your_stock" words, and gems are not grouped: 2500 here
            // against "2 500" in the other version.
            info.ShowPopupInfoItem(DailyGiftManager.Gift.Gem, 10);
            Assert.Equal("2500", info.stock!.text);
            Assert.True(info.arrObjReward[(int)PrizeManager.RewardType.Gem]!.activeSelf);
            info.ShowPopupInfoItem(DailyGiftManager.Gift.Coin, 10);
            Assert.Equal("1 500", info.stock.text);
            info.ShowPopupInfoItem(DailyGiftManager.Gift.Item_Heart, 1);
            Assert.Equal(Localization.Get("1_life"), info.textDescriptionItem!.text);
            // The gift is translated to its RewardType, and indexItem keeps that number, not the
            // gift's own.
            Assert.Equal((int)PrizeManager.RewardType.Item_Heart, info.indexItem);
        }
    }
}
