/*
 * Tests four offers outside the home screen: the coin-item shop, the endless-mode shop items, the
 * free gifts paid by videos and the timed become-rich offer. Small factory methods create each
 * component through OfferKit.Make with just the texts, images and badges it writes to. OfferKit
 * supplies the starting coins and gems, and records the currency log, the summary and the toasts.
 * Video rewards take two steps: an offer first records its request in GameContext.actionVideo,
 * then AdmobCompleteVideoAds pays out whichever request is pending. ShopKitHost is added where a
 * lack of coins or gems has to open a popup.
 */
using System;
using System.Linq;
using Vantorix.Shop;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Shop
{
    /// <summary>The coin-item shop, the endless shop items, the free gifts and the become-rich offer.</summary>
    public class DailyOfferTests
    {
        // ---------------------------------------------------------------- coin-item shop

        private static (ShopItemManager shop, ViewItemShopCoin[] items) CoinShop(params PrizeManager.RewardType[] kinds)
        {
            // Shop and items refer to each other. The shop is made first so that the items can be
            // given it, and receives its item array only after they exist.
            ShopItemManager shop = OfferKit.Make<ShopItemManager>(s =>
            {
                s.textPriceResetShop = OfferKit.NewText();
                s.textTimeResetShop = OfferKit.NewText();
                s.sprBtnActive = "active";
                s.sprBtnDeactive = "inactive";
            });
            // An item's index is its position in kinds, and bought states are saved under that
            // index. Two calls with the same kinds therefore stand for the same shelf visited
            // twice.
            ViewItemShopCoin[] items = kinds.Select((k, i) => OfferKit.Make<ViewItemShopCoin>(v =>
            {
                v.indexItem = i;
                v.rewardType = k;
                v.shopItemManager = shop;
                v.imgBtnBuy = new GameObject("Buy").AddComponent<Image>();
                v.imgPlane = new GameObject("Ship").AddComponent<Image>();
                v.textNumberItem = OfferKit.NewText();
                v.textPrice = OfferKit.NewText();
            })).ToArray();
            shop.arrItemShopCoins = items;
            return (shop, items);
        }

        [Fact]
        public void Refills_cost_20_50_100_150_150_and_20_again_the_next_day()
        {
            using var kit = new OfferKit(gems: 1000);
            (ShopItemManager shop, _) = CoinShop(PrizeManager.RewardType.Item_Heart);
            var paid = new System.Collections.Generic.List<int>();
            // The prices are measured from the balance. They add up to 470, so the starting 1000
            // gems never run short, and the fifth refill shows that the price stays at 150.
            for (int i = 0; i < 5; i++)
            {
                int before = CacheGame.GetGems();
                shop.ResetShop();
                paid.Add(before - CacheGame.GetGems());
            }
            Assert.Equal(new[] { 20, 50, 100, 150, 150 }, paid);
            Assert.Equal("150", shop.textPriceResetShop!.text);
            Assert.All(kit.Log.Entries, e => Assert.Equal(("sink", "ResetShopItemCoin", "ResetShopItemCoin"), (e.FlowType, e.ItemType, e.ItemId)));

            // The new day resets the refill counter in the save. A second shop is then made, as
            // when the scene is entered again, and has to start from 20.
            new GameObject("Day").AddComponent<CheckNewDay>().NewDay();
            (ShopItemManager tomorrow, _) = CoinShop(PrizeManager.RewardType.Item_Heart);
            Assert.Equal("20", tomorrow.textPriceResetShop!.text);
            int left = CacheGame.GetGems();
            tomorrow.ResetShop();
            Assert.Equal(20, left - CacheGame.GetGems());
        }

        [Fact]
        public void A_refill_short_of_gems_opens_the_gem_shortage_and_charges_nothing()
        {
            // One gem below the first refill price of 20, the closest case that must fail.
            using var kit = new OfferKit(gems: 19);
            // Has to exist before the refill is tried, since its shop manager owns the popup that
            // should open.
            var shopUi = new ShopKitHost();
            (ShopItemManager shop, _) = CoinShop(PrizeManager.RewardType.Item_Heart);
            shop.ResetShop();
            Assert.Equal(19, CacheGame.GetGems());
            // A refused refill must not count, or the next attempt would already cost 50.
            Assert.Equal(0, CacheGame.NumberResetShopCoinItem);
            Assert.True(shopUi.Shop.popupNotEnoughCoinGem!.activeSelf);
            // The popup serves both currencies, so its icon tells which one is missing.
            Assert.True(shopUi.Shop.iconGem!.activeSelf);
        }

        [Fact]
        public void An_item_is_bought_once_a_day_and_a_refill_makes_only_it_buyable_again()
        {
            using var kit = new OfferKit(coins: 100000);
            (ShopItemManager shop, ViewItemShopCoin[] items) = CoinShop(PrizeManager.RewardType.Item_Bullet_10, PrizeManager.RewardType.Card_Plane);
            // Key 8 is the table row for Item_Bullet_10. It is not the number of the reward type,
            // which appears as 9 in the summary of the booster test.
            ShopCoinItemSheet row = ShopCoinItemSheet.Get(8);
            int power10 = GameContext.totalItemPowerUpBullet10;
            items[0].BuyItem();
            // The amount is held in GameContext and in CacheGame; a purchase has to raise both by
            // the same number.
            Assert.Equal(power10 + row.numberItem, GameContext.totalItemPowerUpBullet10);
            Assert.Equal(power10 + row.numberItem, CacheGame.NumberItemPowerUpBullet10);
            Assert.Equal(100000 - row.priceItem, CacheGame.GetCoins());
            Assert.Equal(new CurrencyLogEntry("sink", "ShopItemCoin", "Item_Bullet_10", "gold", row.priceItem), kit.Log.Entries.Single());
            Assert.Equal("inactive", items[0].imgBtnBuy!.spriteName);
            // False means bought: the saved state says whether the item can still be purchased.
            Assert.False(SaveDataStateItemShopCoin.StateItem(0));
            items[0].BuyItem();
            // The second purchase gives only a toast, and the coin balance below stays where the
            // first one left it.
            Assert.Equal(new[] { Localization.Get("notify_you_cant_buy_item_any_more") }, kit.Menus.Toasts);
            Assert.Equal(100000 - row.priceItem, CacheGame.GetCoins());

            // The scene left and re-entered: still bought.
            (_, ViewItemShopCoin[] again) = CoinShop(PrizeManager.RewardType.Item_Bullet_10, PrizeManager.RewardType.Card_Plane);
            Assert.False(again[0].canBuy);
            Assert.True(again[1].canBuy);

            // Exactly the price of the day's first refill, so the refill succeeds with nothing to
            // spare.
            CacheGame.InitGem(20);
            shop.ResetShop();
            Assert.True(items[0].canBuy);
            Assert.Equal("active", items[0].imgBtnBuy!.spriteName);
            // This item was never bought, so it was buyable before the refill and has to remain
            // so.
            Assert.True(items[1].canBuy);
            Assert.True(SaveDataStateItemShopCoin.StateItem(0));
        }

        [Fact]
        public void A_ship_card_item_credits_the_ship_it_shows()
        {
            using var kit = new OfferKit(coins: 100000);
            (_, ViewItemShopCoin[] items) = CoinShop(PrizeManager.RewardType.Card_Plane);
            // Noted before the purchase, because the card must go to the ship on display at that
            // moment.
            GameContext.Plane ship = items[0].planeID;
            int before = DataGame.Current!.arrPlanes[(int)ship].planeData.CardEvolvePlane;
            items[0].BuyItem();
            Assert.Equal(before + ShopCoinItemSheet.Get(2).numberItem, DataGame.Current.arrPlanes[(int)ship].planeData.CardEvolvePlane);
            // The summary is given the ship's number too, so that it can show the same ship.
            Assert.Equal((int)ship, kit.Summary.Units[0]);
        }

        [Fact]
        public void An_item_short_of_coins_opens_the_coin_shortage()
        {
            // The shortage check comes before anything changes hands: the item stays buyable and
            // no gems arrive.
            using var kit = new OfferKit(coins: 10);
            var shopUi = new ShopKitHost();
            (_, ViewItemShopCoin[] items) = CoinShop(PrizeManager.RewardType.Gem);
            items[0].BuyItem();
            Assert.True(items[0].canBuy);
            Assert.True(shopUi.Shop.iconCoin!.activeSelf);
            Assert.Equal(0, CacheGame.GetGems());
        }

        // ---------------------------------------------------------------- endless shop items

        [Fact]
        public void Endless_tickets_bought_with_exactly_enough_stars_leave_none()
        {
            using var kit = new OfferKit();
            // Found by what the row sells and not by a fixed id, so the test still holds if the
            // table is reordered.
            int id = ShopEndlessModeSheet.dictionary.Values.First(r => r.itemID == (int)PrizeManager.RewardType.Ticket_Universe_2).id;
            ShopEndlessModeSheet row = ShopEndlessModeSheet.Get(id);
            // Exactly the price: having just enough must be accepted, and the balance must end at
            // 0.
            kit.Menus.blueStars = row.price;
            ViewItemShopEndlessMode item = OfferKit.Make<ViewItemShopEndlessMode>(v => v.textPrice = OfferKit.NewText());
            // The row's id is set before the first frame, so the item starts with the right price
            // and goods.
            item.idItem = id;
            kit.Engine.Step(1);
            item.BuyItem();
            Assert.Equal(0, kit.Menus.BlueStars);
            Assert.Equal(row.number, kit.Menus.tickets[2]);
            Assert.True(kit.Menus.endlessSaves >= 2); // the stars and then the tickets are saved
            Assert.Equal(Localization.Get("ticket", "DH880") + " +" + row.number, kit.Menus.Toasts.Single());
            // With no stars left this purchase has to fail, leaving the ticket count as it was.
            item.BuyItem();
            Assert.Equal(Localization.Get("not_enough", Localization.Get("blue_star")), kit.Menus.Toasts.Last());
            Assert.Equal(row.number, kit.Menus.tickets[2]);
        }

        [Fact]
        public void An_endless_row_of_a_kind_the_shop_cannot_credit_costs_no_stars()
        {
            using var kit = new OfferKit();
            ShopEndlessModeSheet? row = ShopEndlessModeSheet.dictionary.Values.FirstOrDefault(r => !ViewItemShopEndlessMode.Sells((PrizeManager.RewardType)r.itemID));
            if (row is null) return; // every row of the shipped table is sellable
            // Five stars more than the price rule out a shortage, so the refusal can only be due
            // to the kind of goods.
            kit.Menus.blueStars = row.price + 5;
            ViewItemShopEndlessMode item = OfferKit.Make<ViewItemShopEndlessMode>(v => v.textPrice = OfferKit.NewText());
            item.idItem = row.id;
            kit.Engine.Step(1);
            // The refusal is reported as an error in the log and not as a toast, so the log is
            // captured before the purchase.
            using var log = Vantorix.Platform.Log.Capture();
            item.BuyItem();
            Assert.Equal(row.price + 5, kit.Menus.BlueStars);
            Assert.Empty(kit.Menus.Toasts);
            Assert.Contains(log.Errors, e => e.Contains("does not sell"));
        }

        // ---------------------------------------------------------------- free gifts

        private static FreeGiftManager Gifts() => OfferKit.Make<FreeGiftManager>(g =>
        {
            g.sprBtn = "on";
            g.sprtBtnDisable = "off";
            g.objNotification = new GameObject("Opening badge");
            g.imgBtnWatchAdsGemCoin = new GameObject("Gem coin").AddComponent<Image>();
            g.imgBtnWatchAdsCard = new GameObject("Card").AddComponent<Image>();
            g.imgBtnWatchAdsItemBooster = new GameObject("Booster").AddComponent<Image>();
            g.textNumberWatchAdsGemCoin = OfferKit.NewText();
            g.textNumberWatchAdsCard = OfferKit.NewText();
            g.textNumberWatchAdsItemBooster = OfferKit.NewText();
            g.objNotificationAdsGemCoin = new GameObject("b1");
            g.objNotificationAdsCard = new GameObject("b2");
            g.objNotificationAdsBooster = new GameObject("b3");
        });

        /// <summary>Asks for a gift and lets its video be watched to the end.</summary>
        private static void Watch(Action ask)
        {
            ask();
            // The completion call pays whichever action is pending. Checking it first shows that
            // the request was really accepted; a used-up gift would leave no such request.
            Assert.Equal(GameContext.ActionVideoAds.Free_Gift, GameContext.actionVideo);
            GameContext.AdmobCompleteVideoAds();
        }

        [Fact]
        public void Five_card_gifts_use_the_card_gift_up_and_the_opening_badge_hides_when_all_three_are()
        {
            using var kit = new OfferKit();
            FreeGiftManager gifts = Gifts();
            // The counters and badges are filled in during the first frame and cannot be read
            // before it.
            kit.Engine.Step(1);
            Assert.Equal("5/5", gifts.textNumberWatchAdsCard!.text);
            for (int i = 0; i < 5; i++) Watch(gifts.WatchAdsCard);
            Assert.Equal("0/5", gifts.textNumberWatchAdsCard.text);
            Assert.Equal("off", gifts.imgBtnWatchAdsCard!.spriteName);
            Assert.False(gifts.objNotificationAdsCard!.activeSelf);
            // The badge on the opening button stays while either of the other two gifts still has
            // videos left.
            Assert.True(gifts.objNotification!.activeSelf);
            Assert.Equal(0, CacheGame.NumberWatchAdsCard);
            // Each card gift queues two rewards, so five gifts make ten entries.
            Assert.Equal(10, kit.Summary.Queued.Count);

            gifts.WatchAdsCard();
            Assert.Equal(new[] { Localization.Get("notify_video_unavailable") }, kit.Menus.Toasts);

            for (int i = 0; i < 5; i++) Watch(gifts.WatchAdsGemCoin);
            Assert.True(gifts.objNotification.activeSelf);
            for (int i = 0; i < 5; i++) Watch(gifts.WatchAdsItemBooster);
            Assert.False(gifts.objNotification.activeSelf);
            Assert.Empty(kit.Log.Entries); // free gifts write no currency log
            // One gem-coin gift pays 300 to 3000 coins and 1 to 10 gems, and five of them give
            // these bounds. Card and booster gifts add neither currency.
            Assert.InRange(CacheGame.GetCoins(), 5 * 300, 5 * 3000);
            Assert.InRange(CacheGame.GetGems(), 5, 50);

            // The new day restores the saved counters, and a newly made manager reads them back as
            // 5/5.
            new GameObject("Day").AddComponent<CheckNewDay>().NewDay();
            FreeGiftManager tomorrow = Gifts();
            kit.Engine.Step(1);
            Assert.Equal("5/5", tomorrow.textNumberWatchAdsCard!.text);
            Assert.True(tomorrow.objNotification!.activeSelf);
        }

        [Fact]
        public void Two_booster_rewards_of_the_same_kind_are_both_credited_and_listed()
        {
            using var kit = new OfferKit();
            FreeGiftManager gifts = Gifts();
            kit.Engine.Step(1);
            // Asking for the gift draws its rewards. The lines below replace them before the video
            // completes, which forces the rare case of two equal kinds.
            gifts.WatchAdsItemBooster();
            gifts.reward1 = gifts.reward2 = PrizeManager.RewardType.Item_Bullet_10;
            gifts.numberRewardItemBooster = 2;
            gifts.numberRewardItemBooster1 = 3;
            int before = GameContext.totalItemPowerUpBullet10;
            GameContext.AdmobCompleteVideoAds();
            // Both parts count: 2 + 3 = 5. Treating the second as a repeat of the first would
            // credit too little.
            Assert.Equal(before + 5, GameContext.totalItemPowerUpBullet10);
            Assert.Equal(before + 5, CacheGame.NumberItemPowerUpBullet10);
            // The summary keeps two separate entries of kind 9 and does not merge them into one of
            // 5.
            Assert.Equal(new[] { (9, 2), (9, 3) }, kit.Summary.Queued);
        }

        [Fact]
        public void A_video_that_was_not_watched_pays_no_gift_and_takes_no_watch()
        {
            using var kit = new OfferKit();
            FreeGiftManager gifts = Gifts();
            kit.Engine.Step(1);
            gifts.WatchAdsGemCoin(); // nothing is loaded: the video fails at once
            kit.Engine.Step(2);
            Assert.Equal(0, CacheGame.GetCoins());
            // The watch is taken only when a video completes, so the failed one leaves all five.
            Assert.Equal(5, CacheGame.NumberWatchAdsGemCoin);
        }

        // ---------------------------------------------------------------- become rich

        private static BecomeRich Rich() => OfferKit.Make<BecomeRich>(b =>
        {
            b.panelBecomeRich = new GameObject("Become rich");
            // Hidden at the start, so the panel is visible only after the offer has been shown.
            b.panelBecomeRich.SetActive(false);
            b.textNumberGem = OfferKit.NewText();
            b.textTimeLeft = OfferKit.NewText();
            // A single coin reward is enough: the gems are held in randomNumberGem, and the tests
            // read the coins from arrRewards[0].
            var coinView = new GameObject("Coin reward").AddComponent<RewardView>();
            coinView.rewardType = PrizeManager.RewardType.Coin;
            b.arrRewards = new[] { new BecomeRich.Reward { rewardView = coinView, textNumberRewards = OfferKit.NewText() } };
        });

        [Fact]
        public void The_offer_shows_at_once_then_not_before_15_minutes_and_not_after_five_watches()
        {
            using var kit = new OfferKit();
            BecomeRich rich = Rich();
            rich.ShowPanelBecomeRich();
            Assert.True(rich.IsShowing);
            // The wait is measured from the time the offer was shown, which is saved as text, and
            // not from the time it was closed.
            Assert.Equal(GameClock.ToStoredText(OfferKit.Start), CacheGame.LastTimeShowBecomeRich);
            rich.HidePanelBecomeRich();
            kit.Engine.AdvanceSeconds(0.3f);

            // 14 minutes are too few; the one minute added below completes the 15.
            GameClock.Advance(TimeSpan.FromMinutes(14));
            rich.ShowPanelBecomeRich();
            Assert.False(rich.IsShowing);
            GameClock.Advance(TimeSpan.FromMinutes(1));
            rich.ShowPanelBecomeRich();
            Assert.True(rich.IsShowing);

            // The first round uses the offer opened above, so only later rounds wait and reopen
            // it. In round 3 two watches are complete and the gems still range from 10 to 19; in
            // round 4 three are complete and the range drops to 2 to 5.
            for (int watch = 1; watch <= 5; watch++)
            {
                if (watch > 1)
                {
                    GameClock.Advance(TimeSpan.FromMinutes(15));
                    rich.ShowPanelBecomeRich();
                    Assert.True(rich.IsShowing);
                }
                // Gems fall to 2 to 5 only after more than two watches.
                Assert.InRange(rich.randomNumberGem, watch > 3 ? 2 : 10, watch > 3 ? 5 : 19);
                rich.WatchVideoToBecomeRich();
                GameContext.AdmobCompleteVideoAds();
                kit.Engine.AdvanceSeconds(0.3f);
                Assert.False(rich.IsShowing);
            }
            Assert.Equal(5, CacheGame.NumberWatchVideoToBecomeRich);
            // An hour is well past the 15-minute wait, so only the limit of five watches can keep
            // the offer closed.
            GameClock.Advance(TimeSpan.FromHours(1));
            rich.ShowPanelBecomeRich();
            Assert.False(rich.IsShowing);
        }

        [Fact]
        public void The_panel_closes_by_itself_twelve_seconds_after_it_opened()
        {
            using var kit = new OfferKit();
            BecomeRich rich = Rich();
            rich.ShowPanelBecomeRich();
            kit.Engine.AdvanceSeconds(11.5f);
            Assert.True(rich.IsShowing);
            // Half a second is left of the twelve, and the countdown rounds up, so it reads 1.
            Assert.Equal("1", rich.textTimeLeft!.text);
            // At 12.3 seconds the text is 0. The panel is checked 0.3 seconds later, which leaves
            // time for it to close.
            kit.Engine.AdvanceSeconds(0.8f);
            Assert.Equal("0", rich.textTimeLeft.text);
            kit.Engine.AdvanceSeconds(0.3f);
            Assert.False(rich.IsShowing);
        }

        [Fact]
        public void A_coin_offer_credits_both_logs_both_and_lists_the_gems_first()
        {
            using var kit = new OfferKit();
            BecomeRich rich = Rich();
            rich.ShowPanelBecomeRich();
            // Showing the offer draws random amounts, so fixed ones are put in afterwards and
            // before the video pays.
            rich.randomNumberGem = 12;
            rich.arrRewards[0].numberRewards = 2500;
            rich.WatchVideoToBecomeRich();
            GameContext.AdmobCompleteVideoAds();
            Assert.Equal(2500, CacheGame.GetCoins());
            Assert.Equal(12, CacheGame.GetGems());
            // The order differs between the two records: the log has coins before gems, while the
            // summary lists the gems first.
            Assert.Equal(new[]
            {
                new CurrencyLogEntry("source", "WatchVideo", "Become_Rich", "gold", 2500),
                new CurrencyLogEntry("source", "WatchVideo", "Become_Rich", "gem", 12),
            }, kit.Log.Entries);
            Assert.Equal(new[] { ((int)PrizeManager.RewardType.Gem, 12), ((int)PrizeManager.RewardType.Coin, 2500) }, kit.Summary.Queued);
        }

        [Fact]
        public void Taking_the_offer_without_a_video_pays_once_per_offer_and_counts_no_watch()
        {
            using var kit = new OfferKit();
            BecomeRich rich = Rich();
            rich.ShowPanelBecomeRich();
            // Kept before collecting, so that the later checks compare with the amounts that were
            // on offer.
            int gems = rich.randomNumberGem, coins = rich.arrRewards[0].numberRewards;
            // Three calls must pay once. The offer remembers that it was taken, which is needed
            // because its panel stays open and can be pressed again.
            rich.GetReward();
            rich.GetReward();
            rich.GetReward();
            Assert.Equal(gems, CacheGame.GetGems());
            Assert.Equal(coins, CacheGame.GetCoins());
            Assert.All(kit.Log.Entries, e => Assert.Equal("Free_Gift", e.ItemId));
            // One entry for the coins and one for the gems. Their item name is Free_Gift, whereas
            // a watched video logs Become_Rich.
            Assert.Equal(2, kit.Log.Entries.Count);
            Assert.Equal(0, CacheGame.NumberWatchVideoToBecomeRich);
            Assert.True(rich.IsShowing); // the panel stays open
            // Set by hand because no video was requested. Even a completed one must find this
            // offer already paid.
            GameContext.actionVideo = GameContext.ActionVideoAds.Get_Rich;
            GameContext.AdmobCompleteVideoAds(); // the same offer cannot be paid again by a video
            Assert.Equal(gems, CacheGame.GetGems());
        }
    }

    /// <summary>The shop's interface on a bare canvas, for the shortage popups the daily shops open.</summary>
    internal sealed class ShopKitHost
    {
        public readonly ShopManager Shop;

        public ShopKitHost()
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            // Build places the interface under the given transform, so a bare canvas is enough and
            // no scene has to be loaded. The manager is kept so that tests can look at its popup
            // and icons.
            Shop = ShopUi.Build(canvas.transform).shop;
        }
    }
}
