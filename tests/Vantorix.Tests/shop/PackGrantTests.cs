/*
 * Checks what buying a product leaves behind: saved balances, VIP points, queued summary rewards,
 * currency log entries, toasts and the gem page. A test makes its OfferKit first, because the
 * constructor points the static services at recorders and sets the clock and starting balances; a
 * different store or context value is put in after that. Buy passes the product to the current
 * purchase service, whose answer decides whether IAPGameManager grants anything. The scripted
 * store answers inside the Buy call unless it is told to hold, so results can be read on the next
 * line.
 */
using System;
using System.Linq;
using Vantorix.Shop;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Shop
{
    public class PackGrantTests
    {
        /// <summary>
        /// The summary queue holds reward kinds as plain integers, so the enum value is cast before
        /// it is compared.
        /// </summary>
        private static int GemKind => (int)PrizeManager.RewardType.Gem;

        /// <summary>
        /// Both answers must end the request without changing a balance, the points, the summary or
        /// the log. The kit starts with 0 gems and 0 coins, so reading 0 afterwards means nothing
        /// was added.
        /// </summary>
        [Theory]
        [InlineData(PurchaseResult.Cancelled)]
        [InlineData(PurchaseResult.Unavailable)]
        public void A_purchase_that_is_not_confirmed_grants_nothing(PurchaseResult answer)
        {
            using var kit = new OfferKit();
            kit.Store.Answer = answer;
            kit.Iap.Buy(IAPGameManager.Product.Elite_Pack);
            kit.Iap.Buy(IAPGameManager.Product.Gem_Pack_1);
            // Seeing both products here shows that the failed first request was closed; had it
            // stayed pending, the second Buy would not have reached the store.
            Assert.Equal(new[] { "Elite_Pack", "Gem_Pack_1" }, kit.Store.Asked);
            Assert.Equal(0, CacheGame.GetGems());
            Assert.Equal(0, CacheGame.GetCoins());
            Assert.Equal(0, CacheGame.VIPPoint);
            Assert.Empty(kit.Summary.Queued);
            Assert.Empty(kit.Log.Entries);
            Assert.False(kit.Iap.IsPurchasing);
        }

        /// <summary>
        /// One request may be open at a time, and its answer may grant once. The second product is
        /// dropped, not queued: after the release the balance is 10000 and the counter is 1, with
        /// nothing from Coins_1000000.
        /// </summary>
        [Fact]
        public void Only_the_first_answer_to_a_request_grants_and_a_second_request_waits_for_it()
        {
            using var kit = new OfferKit();
            kit.Store.Hold = true;
            int granted = 0;
            kit.Iap.Buy(IAPGameManager.Product.Coins_10000, () => granted++);
            kit.Iap.Buy(IAPGameManager.Product.Coins_1000000, () => granted++); // ignored: one request at a time
            Assert.Single(kit.Store.Asked);
            Assert.True(kit.Iap.IsPurchasing);
            kit.Store.Release(PurchaseResult.Confirmed);
            // Release leaves the held callbacks in their list, so this runs the same callback
            // again and the manager has to ignore it.
            kit.Store.Release(PurchaseResult.Confirmed); // a store that answers twice
            Assert.Equal(1, granted);
            Assert.Equal(10000, CacheGame.GetCoins());
            Assert.Equal(1, CacheGame.VIPPoint);
        }

        [Fact]
        public void Without_a_store_the_purchase_is_refused_with_a_toast()
        {
            using var kit = new OfferKit();
            // This has to come after the kit is made, since its constructor installs the scripted
            // store.
            PurchaseServices.Service = new NoStorePurchaseService();
            kit.Iap.Buy(IAPGameManager.Product.Premium_Pack);
            Assert.Equal(new[] { Localization.Get("notify_store_unavailable") }, kit.Menus.Toasts);
            Assert.False(CacheGame.IsPurchasePremiumPack);
            Assert.Equal(0, CacheGame.GetGems());
        }

        /// <summary>
        /// Buy only opens the dialog, and the button pressed there gives the answer. Cancelling
        /// must also end the request, or the second Buy would bring up no dialog to confirm.
        /// </summary>
        [Fact]
        public void The_simulated_store_grants_only_when_the_player_confirms_its_dialog()
        {
            using var kit = new OfferKit();
            var store = new SimulatedPurchaseService();
            PurchaseServices.Service = store;
            kit.Iap.Buy(IAPGameManager.Product.Coins_62500);
            Assert.NotNull(store.Showing);
            Assert.Equal(IAPGameManager.TitleOf(IAPGameManager.Product.Coins_62500), store.Showing!.TitleText.text);
            store.Showing.CancelButton.onClick.Invoke();
            // The step lets work left over from the click run before the coins are read, so a late
            // grant would be caught too.
            kit.Engine.Step(1);
            Assert.Equal(0, CacheGame.GetCoins());

            kit.Iap.Buy(IAPGameManager.Product.Coins_62500);
            store.Showing!.ConfirmButton.onClick.Invoke();
            kit.Engine.Step(1);
            Assert.Null(store.Showing);
            Assert.Equal(62500, CacheGame.GetCoins());
            Assert.Equal(5, CacheGame.VIPPoint);
        }

        /// <summary>
        /// A debug build allows simulation with no setting at all, so the checks after the early
        /// return apply to other builds. There the default is off, and either the environment
        /// variable or the settings file can turn it on.
        /// </summary>
        [Fact]
        public void Simulated_purchases_are_off_in_release_builds_unless_a_setting_turns_them_on()
        {
            string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vantorix-purchases-" + Guid.NewGuid().ToString("N"));
            System.IO.Directory.CreateDirectory(dir);
            try
            {
                // The reader passed in answers for one variable name and returns null for others,
                // so the real environment of the machine does not affect the result.
                bool Enabled(string? env) => PurchaseSettings.SimulationEnabled(dir, name => name == PurchaseSettings.EnvironmentVariable ? env : null);
                if (PurchaseSettings.IsDebugBuild)
                {
                    Assert.True(Enabled(null));
                    // The finally block still runs on this return, so the directory is removed in
                    // debug builds as well.
                    return;
                }
                Assert.False(Enabled(null));
                Assert.False(Enabled("0"));
                Assert.True(Enabled("1"));
                Assert.True(Enabled("true"));
                System.IO.File.WriteAllText(System.IO.Path.Combine(dir, PurchaseSettings.FileName), "{\"simulatedPurchases\": true}");
                Assert.True(Enabled(null));
                // A settings file that cannot be parsed leaves simulation off, and the error must
                // not reach the caller.
                System.IO.File.WriteAllText(System.IO.Path.Combine(dir, PurchaseSettings.FileName), "{not json");
                Assert.False(Enabled(null));
            }
            finally
            {
                System.IO.Directory.Delete(dir, true);
            }
        }

        /// <summary>
        /// One purchase uses up only one offer, and the tripled offer goes before the one-time
        /// offer. Pack 1 therefore pays 3 times numberGem, then numberGemOneTime, then numberGem.
        /// </summary>
        [Fact]
        public void The_tripled_pack_pays_three_times_then_its_one_time_amount_then_its_normal_amount()
        {
            using var kit = new OfferKit();
            ShopGem page = OfferKit.GemPage();
            // The manager gets the page before the first purchase, because the test expects a
            // grant to update the badge and the amounts shown.
            kit.Iap.shopGem = page;
            kit.Engine.Step(1);
            ShopGemDataSheet row = ShopGemDataSheet.Get(1);
            // A fresh install: pack 1 tripled, every other pack at its one-time amount.
            Assert.Equal((3 * row.numberGem).ToString(), page.arrPackGem[0].textGem!.text);
            Assert.True(page.arrPackGem[0].objTextX3PackOffer!.activeSelf);
            Assert.Equal("pack_x3", page.arrPackGem[0].imgPack!.spriteName);
            Assert.True(page.objOffer!.activeSelf);
            for (int i = 1; i < 6; i++)
                Assert.Equal(ShopGemDataSheet.Get(i + 1).numberGemOneTime.ToString(), page.arrPackGem[i].textGem!.text);

            int[] paid = new int[3];
            for (int n = 0; n < 3; n++)
            {
                int before = CacheGame.GetGems();
                kit.Iap.Buy(IAPGameManager.Product.Gem_Pack_1);
                // Taking the difference isolates what this purchase paid from what the earlier
                // ones added.
                paid[n] = CacheGame.GetGems() - before;
                if (n == 0)
                {
                    Assert.False(page.objOffer.activeSelf); // the badge hides at once
                    Assert.True(SaveDataStateOneTimeOfferPackGem.IsOfferPack(0)); // the one-time offer stays open
                    // The value -1 means no pack is tripled now; 0 could not say that, because it
                    // selects pack 6.
                    Assert.Equal(-1, CacheGame.IDPackGemX3);
                }
            }
            Assert.Equal(new[] { 3 * row.numberGem, row.numberGemOneTime, row.numberGem }, paid);
            Assert.Equal(3 * row.numberGem + row.numberGemOneTime + row.numberGem, CacheGame.NumberGemPurchased);
            Assert.Equal(15, CacheGame.VIPPoint);
            Assert.Equal(row.numberGem.ToString(), page.arrPackGem[0].textGem!.text);
            Assert.Equal(new[] { "Gem_Pack_1", "Gem_Pack_1", "Gem_Pack_1" },
                kit.Log.Entries.Select(e => e.ItemId).ToArray());
        }

        /// <summary>
        /// The tripled pack is held twice: CacheGame.IDPackGemX3 is the saved draw, and
        /// GameContext.currentIDPackGemX3 is the one the page shows. A new draw changes the saved
        /// id, but the page carries no x3 label until that id is copied across.
        /// </summary>
        [Fact]
        public void A_newly_drawn_tripled_pack_shows_only_from_the_next_start_up()
        {
            using var kit = new OfferKit();
            kit.Iap.Buy(IAPGameManager.Product.Gem_Pack_1); // ends the tripled offer
            Assert.True(GameClock.TryParseStored(CacheGame.NextTimeX3Pack, out DateTime back));
            // The wait is not a fixed length. It may be one to three days, so the test reads the
            // stored time and moves the clock relative to it.
            Assert.InRange((back - OfferKit.Start).TotalDays, 1.0, 3.0);
            Assert.Single(kit.Reminders.Asked, a => a.StartsWith("x3 gems in "));

            GameClock.Set(back.AddMinutes(1));
            ShopGem page = OfferKit.GemPage();
            kit.Engine.Step(1);
            Assert.InRange(CacheGame.IDPackGemX3, 0, 2);
            Assert.All(page.arrPackGem, p => Assert.False(p.objTextX3PackOffer!.activeSelf));

            GameContext.currentIDPackGemX3 = CacheGame.IDPackGemX3; // the next start-up copies it
            // Id 0 stands for pack 6, and views are indexed from 0. A draw of 0 becomes id 6 and
            // checks arrPackGem[5]; a draw of 2 checks arrPackGem[1].
            int id = CacheGame.IDPackGemX3 == 0 ? 6 : CacheGame.IDPackGemX3;
            ShopGem next = OfferKit.GemPage();
            Assert.Equal((3 * ShopGemDataSheet.Get(id).numberGem).ToString(), next.arrPackGem[id - 1].textGem!.text);
        }

        /// <summary>
        /// This pack is numbered differently in different places: offer id 0 and product Gem_Pack_0
        /// both lead to table row 6 and arrPackGem[5].
        /// </summary>
        [Fact]
        public void Pack_6_carries_the_offer_when_the_x3_id_is_0()
        {
            using var kit = new OfferKit();
            // The id must be set before the page is made, since the badge and amount are checked
            // with no engine step in between.
            GameContext.currentIDPackGemX3 = 0;
            ShopGem page = OfferKit.GemPage();
            kit.Iap.shopGem = page;
            Assert.True(page.objOffer!.activeSelf);
            Assert.Equal((3 * ShopGemDataSheet.Get(6).numberGem).ToString(), page.arrPackGem[5].textGem!.text);
            kit.Iap.Buy(IAPGameManager.Product.Gem_Pack_0);
            Assert.Equal(3 * ShopGemDataSheet.Get(6).numberGem, CacheGame.GetGems());
            Assert.Equal(2, CacheGame.VIPPoint);
            Assert.Equal("Gem_Pack_0", kit.Log.Entries.Single().ItemId);
        }

        /// <summary>
        /// The summary must receive the rewards in exactly this order and be shown once for the
        /// whole pack, not once per reward.
        /// </summary>
        [Fact]
        public void Elite_pack_lists_hearts_coins_then_gems_and_adds_25_vip_points()
        {
            using var kit = new OfferKit();
            // The kit copied the saved stock into GameContext, so this baseline also fits the
            // saved count compared below.
            int hearts = GameContext.totalItemPowerUpHeart;
            kit.Iap.Buy(IAPGameManager.Product.Elite_Pack);
            Assert.Equal(new[]
            {
                ((int)PrizeManager.RewardType.Item_Heart, 60), ((int)PrizeManager.RewardType.Coin, 200000), (GemKind, 2000),
            }, kit.Summary.Queued);
            Assert.Equal(1, kit.Summary.Shown);
            Assert.Equal(25, CacheGame.VIPPoint);
            Assert.Equal(25, GameContext.currentVIPPoint);
            Assert.Equal(hearts + 60, CacheGame.NumberItemPowerHeart);
            Assert.Equal(200000, CacheGame.GetCoins());
            Assert.Equal(2000, CacheGame.GetGems());
            // Only the coins and gems reach the currency log, where coins are called gold; the
            // hearts leave no entry.
            Assert.Equal(new[] { "gold", "gem" }, kit.Log.Entries.Select(e => e.Currency).ToArray());
        }

        /// <summary>
        /// Ownership is read from the save, while the summary must name the two ships in its first
        /// two entries, in this order.
        /// </summary>
        [Fact]
        public void A_ship_bundle_grants_its_ships_and_lists_each_with_its_ship()
        {
            using var kit = new OfferKit();
            kit.Iap.Buy(IAPGameManager.Product.Super_Spaceship_Pack);
            Assert.True(CacheGame.IsOwnedPlane((int)GameContext.Plane.Warlock));
            Assert.True(CacheGame.IsOwnedPlane((int)GameContext.Plane.SSLightning));
            Assert.Equal(500000, CacheGame.GetCoins());
            Assert.Equal(50, CacheGame.VIPPoint);
            Assert.Equal((int)GameContext.Plane.Warlock, kit.Summary.Units[0]);
            Assert.Equal((int)GameContext.Plane.SSLightning, kit.Summary.Units[1]);
        }

        /// <summary>
        /// A second grant restarts the period and does not add to the days left. Bought on day 0
        /// and again on day 10, the pack ends on day 40; adding the remaining 20 days would give
        /// day 60.
        /// </summary>
        [Fact]
        public void The_premium_pack_granted_twice_runs_30_days_from_the_second_grant()
        {
            using var kit = new OfferKit();
            kit.Iap.Buy(IAPGameManager.Product.Premium_Pack);
            GameClock.Advance(TimeSpan.FromDays(10));
            kit.Iap.Buy(IAPGameManager.Product.Premium_Pack);
            Assert.True(GameClock.TryParseStored(CacheGame.EndTimePremiumPack, out DateTime end));
            Assert.Equal(OfferKit.Start.AddDays(40), end);
            Assert.True(CacheGame.IsPurchasePremiumPack && GameContext.isPurchasePremiumPack);
            Assert.True(CacheGame.IsRemoveAds && GameContext.isRemoveAds);
            // The free respawn is 1 even after two grants, whereas the gems and VIP points below
            // are totals of both purchases.
            Assert.Equal(1, GameContext.numberFreeRespawnPlayer);
            Assert.Equal(600, CacheGame.GetGems());
            Assert.Equal(6, CacheGame.VIPPoint);
        }

        /// <summary>
        /// The kit creates no hangar objects, so the grant has to record ships, level, drones and
        /// coins without any hangar view to update.
        /// </summary>
        [Fact]
        public void The_starter_pack_in_a_scene_without_hangars_still_credits_everything()
        {
            using var kit = new OfferKit();
            kit.Iap.Buy(IAPGameManager.Product.Starter_Pack);
            Assert.True(CacheGame.IsPurchaseStarterPack && GameContext.isPurchaseStarterPack);
            Assert.True(CacheGame.IsOwnedPlane((int)GameContext.Plane.SkyWraith));
            Assert.Equal(20, CacheGame.GetCurrentLevelPlane((int)GameContext.Plane.SkyWraith));
            Assert.True(CacheGame.IsOwnedDrone((int)GameContext.Drone.AutoGatlingGun));
            Assert.True(CacheGame.IsOwnedDrone((int)GameContext.Drone.Laser));
            Assert.Equal(50000, CacheGame.GetCoins());
            Assert.Equal(2, CacheGame.VIPPoint);
        }

        /// <summary>
        /// The amount goes to the collected count and the current count alike, and the toast
        /// repeats it, ending in +920 for the big pack.
        /// </summary>
        [Theory]
        [InlineData(IAPGameManager.Product.Candy_Big_Pack, 920)]
        [InlineData(IAPGameManager.Product.Candy_Pack, 420)]
        [InlineData(IAPGameManager.Product.Candy_Mini_Pack, 70)]
        public void Candy_packs_add_to_both_candy_counts_and_say_how_many(IAPGameManager.Product product, int candies)
        {
            using var kit = new OfferKit();
            kit.Iap.vipPointPack = 7; // whatever the last pack was worth: the candy packs set their own 0
            kit.Iap.Buy(product);
            Assert.Equal(candies, CacheGame.NumberCandyEventNoelCollected);
            Assert.Equal(candies, CacheGame.CurrentNumberCandyEventNoel);
            Assert.Equal(new[] { Localization.Get("notify_purchase_success_candy") + " +" + candies }, kit.Menus.Toasts);
            // If the 7 set above were still in force, this would read 7.
            Assert.Equal(0, CacheGame.VIPPoint);
        }

        /// <summary>
        /// The saved flag is the lasting record of the purchase. Counting the summary entries makes
        /// a reward missing from the summary fail the test even when gems and coins are right.
        /// </summary>
        [Fact]
        public void The_one_time_pack_credits_its_six_rewards_and_never_shows_again()
        {
            using var kit = new OfferKit();
            kit.Iap.Buy(IAPGameManager.Product.Pack_One_Time);
            Assert.True(CacheGame.IsPurchasePackOneTime);
            Assert.Equal(200, CacheGame.GetGems());
            Assert.Equal(100000, CacheGame.GetCoins());
            Assert.Equal(6, kit.Summary.Queued.Count);
            Assert.Equal(5, CacheGame.VIPPoint);
            // The log id is PackOneTime, which is not the product's own name, Pack_One_Time.
            Assert.All(kit.Log.Entries, e => Assert.Equal("PackOneTime", e.ItemId));
        }
    }
}
