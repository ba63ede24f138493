/*
 * Turns a confirmed real-money purchase into saved goods. Buy records the pending product and asks
 * the purchase service; on confirmation Grant picks the method for that product, UpdateVIPPoint
 * adds the points, and the caller's callback runs last. The grant methods share one hidden link
 * with UpdateVIPPoint: they leave their worth in vipPointPack, which it then adds to the running
 * total. Most bundle contents go through small helpers that credit an item and queue it for the
 * result popup, which is shown once at the end. AddBooster is also open to other features, such as
 * the free gifts.
 */
using System;
using Vantorix.Hangar;
using Vantorix.Scenes;
using Vantorix.State;

namespace Vantorix.Shop
{
    /// <summary>
    /// What granting each pack of the shop does: credit its contents through the saved stores, record the VIP
    /// points it is worth, close its offer where it is a one-time or timed one, write the currency log and show the
    /// result.
    ///
    /// A pack is granted only for a purchase the purchase service confirmed (<see cref="Buy"/>): the grants are
    /// private, no button and no server message reaches them. One request runs at a time, and only the first
    /// answer to it counts.
    /// </summary>
    public class IAPGameManager : MonoBehaviour
    {
        /// <summary>
        /// The numbers are offsets into the matching run of Product, so the two lists must keep the
        /// same order.
        /// </summary>
        public enum Pack
        {
            Super_Spaceship_Pack = 0, Warlock_Pack = 1, SS_Lightning_Pack = 2, Spaceship_Pack = 3, Elite_Pack = 4,
            Super_Booster_Pack = 5, Booster_Pack = 6, Offer_Pack = 7,
        }

        /// <summary>
        /// The number is both the offset from Product.Coins_10000 and the index into coinPacks; the
        /// name is written to the currency log as the reason.
        /// </summary>
        public enum PackCoin { Coins_10000 = 0, Coins_62500 = 1, Coins_150000 = 2, Coins_350000 = 3, Coins_1000000 = 4 }

        /// <summary>Every product the shop sells for real money.</summary>
        public enum Product
        {
            /// <summary>
            /// Order matters: Grant tests ranges and subtracts the first member of a run, so a new
            /// product must not be put inside a run it does not belong to. The names matter too, as
            /// they are sent to the purchase service and complete the title terms.
            /// </summary>
            Gem_Pack_1, Gem_Pack_2, Gem_Pack_3, Gem_Pack_4, Gem_Pack_5, Gem_Pack_0,
            Coins_10000, Coins_62500, Coins_150000, Coins_350000, Coins_1000000,
            Super_Spaceship_Pack, Warlock_Pack, SS_Lightning_Pack, Spaceship_Pack, Elite_Pack, Super_Booster_Pack, Booster_Pack, Offer_Pack,
            Starter_Pack, Premium_Pack, Ultra_Starship_Card, Ultra_Drone_Card, Pack_One_Time, Pack_One_Time_Endless,
            Plane, Plane_Warlock, Candy_Big_Pack, Candy_Pack, Candy_Mini_Pack,
        }

        private sealed class Slot { public IAPGameManager? ins; }

        /// <summary>
        /// May be missing or destroyed; the gem methods then work from ShopGem's static members.
        /// </summary>
        public ShopGem? shopGem;
        /// <summary>
        /// Gems each pack gives at present, refreshed from the page or from ShopGem.GemsNow; a gem
        /// purchase credits the value held here.
        /// </summary>
        public int gemPack1, gemPack2, gemPack3, gemPack4, gemPack5, gemPack0;
        /// <summary>
        /// Points of the pack being granted. A grant must set it, even to 0, or the previous pack's
        /// points would be added again.
        /// </summary>
        public int vipPointPack;

        /// <summary>
        /// Null when no request is open; this is the lock that keeps requests one at a time.
        /// </summary>
        private Product? pending;
        /// <summary>
        /// Tells apart two requests for the same product. If request 1 is answered and request 2 is
        /// open for the same pack, a repeated answer to 1 carries serial 1 against 2 and is
        /// dropped.
        /// </summary>
        private int requestSerial;

        /// <summary>The cached instance, else the scene's (then cached).</summary>
        public static IAPGameManager? Current
        {
            get
            {
                Slot s = EngineLocal<Slot>.Value;
                // A cached instance that was destroyed with its scene fails the second test and is
                // searched for again.
                if (s.ins is null || !s.ins) s.ins = FindObjectOfType<IAPGameManager>();
                return s.ins;
            }
        }

        /// <summary>Whether a purchase request waits for its answer.</summary>
        public bool IsPurchasing => pending is not null;

        public override void Start()
        {
            // Pack ids start at 1, while the page's array starts at 0.
            for (int id = 1; id <= ShopGem.PackCount; id++) RefreshGemField(id);
        }

        /// <summary>
        /// Pack id 3 gives Gem_Pack_1 + 2, which is Gem_Pack_3; id 6 stands for Gem_Pack_0.
        /// </summary>
        public static Product ProductOfGemPack(int packID) => packID == 6 ? Product.Gem_Pack_0 : Product.Gem_Pack_1 + (packID - 1);
        /// <summary>
        /// Elite_Pack is 4 in Pack, and four places after Super_Spaceship_Pack in Product is
        /// Elite_Pack again.
        /// </summary>
        public static Product ProductOfPack(Pack pack) => Product.Super_Spaceship_Pack + (int)pack;
        public static Product ProductOfCoins(PackCoin pack) => Product.Coins_10000 + (int)pack;

        /// <summary>The text the store's dialog shows for a product.</summary>
        public static string TitleOf(Product product) => Localization.Get(ProductTermPrefix + product);

        /// <summary>The products' names are the terms "product_" followed by the product.</summary>
        public const string ProductTermPrefix = "product_";

        /// <summary>
        /// Asks the purchase service for the product; when it confirms, grants the pack, adds its VIP points and runs
        /// <paramref name="onGranted"/>. Anything else grants nothing. A request while one is pending is ignored.
        /// </summary>
        public void Buy(Product product, Action? onGranted = null)
        {
            if (pending is not null)
            {
                DevLog.Log("A purchase is still waiting for its answer; " + product + " was not asked for");
                return;
            }
            // Set before the service is called, so an answer that comes back during the call
            // already finds its request.
            pending = product;
            int serial = ++requestSerial;
            PurchaseServices.Service.Purchase(product.ToString(), TitleOf(product), result =>
            {
                // Only the first answer to this very request counts.
                if (serial != requestSerial || pending != product) return;
                // Released before the result is looked at, so a refused or failed purchase does
                // not block the next one, and a second answer no longer matches.
                pending = null;
                if (result != PurchaseResult.Confirmed) return;
                if (!this) return;
                Grant(product);
                // Has to follow Grant, which sets the points for this product.
                UpdateVIPPoint();
                onGranted?.Invoke();
            });
        }

        private void Grant(Product product)
        {
            switch (product)
            {
                // Turns the product back into the pack id: Gem_Pack_3 - Gem_Pack_1 + 1 is 3.
                case >= Product.Gem_Pack_1 and <= Product.Gem_Pack_5: PurchaseGemPackSuccess(product - Product.Gem_Pack_1 + 1); break;
                case Product.Gem_Pack_0: PurchaseGemPackSuccess(6); break;
                // Gives an index from 0 to 4, as coinPacks expects.
                case >= Product.Coins_10000 and <= Product.Coins_1000000: PurchaseCoinSuccess(product - Product.Coins_10000); break;
                case >= Product.Super_Spaceship_Pack and <= Product.Offer_Pack: PurchasePackSuccess(product - Product.Super_Spaceship_Pack); break;
                case Product.Starter_Pack: PurchaseStarterPackSuccess(); break;
                case Product.Premium_Pack: PurchasePremiumPackSuccess(); break;
                case Product.Ultra_Starship_Card: PurchasePackUltraStarshipCardOneTimeSuccess(); break;
                case Product.Ultra_Drone_Card: PurchasePackUltraDroneCardOneTimeSuccess(); break;
                case Product.Pack_One_Time: PurchasePackOneTime1Success(); break;
                // This product and the ones below carry no VIP points, so the value left by an
                // earlier grant is reset before UpdateVIPPoint reads it.
                case Product.Pack_One_Time_Endless: vipPointPack = 0; ShopServices.Menus.PurchasePackOneTimeEndless(); break;
                case Product.Plane: vipPointPack = 0; PlaneManager.current?.SetOwenedPlane(true); break;
                case Product.Plane_Warlock: vipPointPack = 0; PlaneManager.current?.SetOwenedPlane(true); break;
                case Product.Candy_Big_Pack: vipPointPack = 0; AddCandy(920); break;
                case Product.Candy_Pack: vipPointPack = 0; AddCandy(420); break;
                case Product.Candy_Mini_Pack: vipPointPack = 0; AddCandy(70); break;
            }
        }

        // ---------------------------------------------------------------- VIP points and the gem total

        public void UpdateVIPPoint()
        {
            // Adds on every call, so it must run once per grant. The saved value is overwritten
            // with the running total, which therefore has to hold the saved points already.
            GameContext.currentVIPPoint += vipPointPack;
            CacheGame.VIPPoint = GameContext.currentVIPPoint;
            VIPManager.current?.UpdateVIPPoint();
            HomeManager.current?.CheckShowNotificationVIP();
        }

        public void AddGemPurchased(int number)
        {
            // Counts gems bought and shows the popup, but does not credit them; the caller does
            // that with CacheGame.AddGems.
            CacheGame.NumberGemPurchased += number;
            IRewardSummary summary = ShopServices.RewardSummary;
            summary.AddItemToView((int)PrizeManager.RewardType.Gem, number);
            summary.ShowPanelGetRewardSuccess();
        }

        public TimeSpan GetDistanceTime(string key) => GameContext.GetTimeSpan(GameClock.Now, PlayerPrefs.GetString(key, string.Empty));

        public void SetImgBtnLanguage() { }

        // ---------------------------------------------------------------- gem packs

        private static readonly int[] gemPackVip = { 5, 10, 20, 50, 100, 2 };

        private void PurchaseGemPackSuccess(int packID)
        {
            // What the page shows now (also before this component's first frame, or without a page).
            RefreshGemField(packID);
            // Fixed here, before the offers are closed below, so the log, the credit and the popup
            // agree on one amount and the buyer gets what was on offer.
            int gems = GemField(packID);
            // Pack id 6 is logged as Gem_Pack_0, matching its product name.
            string reason = "Gem_Pack_" + (packID == 6 ? 0 : packID);
            CurrencyLog.LogGemIn(gems, CurrencyLog.In.Inapp, reason);
            CacheGame.AddGems(gems);
            AddGemPurchased(gems);
            // Indexed by id minus one: pack 3 is worth 20 points and pack 6 is worth 2.
            vipPointPack = gemPackVip[packID - 1];
            // Tests for both a missing page and a destroyed one, so the calls below can rely on a
            // plain null check.
            ShopGem? page = shopGem is not null && shopGem ? shopGem : null;
            // Mind the two numberings: IsTripled takes the pack id from 1, IsOfferPack the index
            // from 0. A tripled pack does not reach the one-time offer branch.
            if (ShopGem.IsTripled(packID))
            {
                ShopGem.EndX3Offer(page);
                page?.SetViewPack(packID - 1);
                if (page is not null && packID - 1 < page.arrPackGem.Length) page.arrPackGem[packID - 1].DisableX3Pack();
            }
            else if (SaveDataStateOneTimeOfferPackGem.IsOfferPack(packID - 1))
            {
                ShopGem.CloseOneTimeOffer(page, packID);
            }
            // The offer may have just ended, so the field is read again for the next purchase.
            RefreshGemField(packID);
        }

        /// <summary>
        /// Anything outside 1 to 5 falls to gemPack0, which is how pack id 6 is reached.
        /// </summary>
        private int GemField(int packID) => packID switch
        {
            1 => gemPack1, 2 => gemPack2, 3 => gemPack3, 4 => gemPack4, 5 => gemPack5, _ => gemPack0,
        };

        /// <summary>The pack's gem field follows what its view shows (or would show, without a page).</summary>
        private void RefreshGemField(int packID)
        {
            ShopGem? page = shopGem is not null && shopGem ? shopGem : null;
            // The page's own number wins when it has a view for this pack; a missing page or a
            // shorter array falls back to the computed amount.
            int gems = page is not null && packID - 1 < page.arrPackGem.Length ? page.arrPackGem[packID - 1].numberGem : ShopGem.GemsNow(packID);
            switch (packID)
            {
                case 1: gemPack1 = gems; break;
                case 2: gemPack2 = gems; break;
                case 3: gemPack3 = gems; break;
                case 4: gemPack4 = gems; break;
                case 5: gemPack5 = gems; break;
                default: gemPack0 = gems; break;
            }
        }

        // ---------------------------------------------------------------- coin packs

        private static readonly (int coins, int vip)[] coinPacks = { (10000, 1), (62500, 5), (150000, 10), (350000, 20), (1000000, 50) };

        private void PurchaseCoinSuccess(int packID)
        {
            int coins = 0;
            // Index 2, for example, credits 150000 coins, sets 10 VIP points and logs the reason
            // Coins_150000.
            if (packID >= 0 && packID < coinPacks.Length)
            {
                coins = coinPacks[packID].coins;
                vipPointPack = coinPacks[packID].vip;
                CurrencyLog.LogGoldIn(coins, CurrencyLog.In.Inapp, ((PackCoin)packID).ToString());
                CacheGame.AddCoins(coins);
            }
            IRewardSummary summary = ShopServices.RewardSummary;
            summary.AddItemToView((int)PrizeManager.RewardType.Coin, coins);
            summary.ShowPanelGetRewardSuccess();
        }

        // ---------------------------------------------------------------- bundles

        private void PurchasePackSuccess(int packID)
        {
            // An undefined number leaves before anything is credited or shown.
            if (!Enum.IsDefined(typeof(Pack), packID)) return;
            var pack = (Pack)packID;
            string reason = pack.ToString();
            IRewardSummary summary = ShopServices.RewardSummary;
            switch (pack)
            {
                case Pack.Super_Spaceship_Pack:
                    vipPointPack = 50;
                    // The helpers credit and queue but do not open the popup; that happens once
                    // after the switch, when the queue is complete.
                    Ships(summary, GameContext.Plane.Warlock, GameContext.Plane.SSLightning);
                    Coins(summary, 500000, reason);
                    break;
                case Pack.Warlock_Pack:
                    vipPointPack = 25;
                    Ships(summary, GameContext.Plane.Warlock);
                    Coins(summary, 200000, reason);
                    break;
                case Pack.SS_Lightning_Pack:
                    vipPointPack = 25;
                    Ships(summary, GameContext.Plane.SSLightning);
                    Coins(summary, 200000, reason);
                    break;
                case Pack.Spaceship_Pack:
                    vipPointPack = 20;
                    Ships(summary, GameContext.Plane.TwilightX, GameContext.Plane.Greataxe);
                    Coins(summary, 100000, reason);
                    break;
                case Pack.Elite_Pack:
                    vipPointPack = 25;
                    Booster(summary, PrizeManager.RewardType.Item_Heart, 60);
                    Coins(summary, 200000, reason);
                    // Credited directly because AddGemPurchased would open the popup itself, ahead
                    // of the single showing below.
                    CurrencyLog.LogGemIn(2000, CurrencyLog.In.Inapp, reason);
                    CacheGame.AddGems(2000);
                    summary.AddItemToView((int)PrizeManager.RewardType.Gem, 2000);
                    break;
                case Pack.Super_Booster_Pack:
                    vipPointPack = 15;
                    // Fifty each of hearts, shields and power-10 boosters; special skills are
                    // added separately because their count differs.
                    Boosters(summary, 50);
                    Booster(summary, PrizeManager.RewardType.Special_Skill, 200);
                    break;
                case Pack.Booster_Pack:
                    vipPointPack = 6;
                    Boosters(summary, 20);
                    Booster(summary, PrizeManager.RewardType.Special_Skill, 100);
                    break;
                case Pack.Offer_Pack:
                    vipPointPack = 6;
                    Boosters(summary, 10);
                    Coins(summary, 50000, reason);
                    break;
            }
            summary.ShowPanelGetRewardSuccess();
        }

        private static void Ships(IRewardSummary summary, params GameContext.Plane[] ships)
        {
            // Ownership of all the ships is saved first, so the hangar refresh below already sees
            // the whole bundle.
            foreach (GameContext.Plane p in ships)
            {
                CacheGame.GetPlane(p);
                // The count is 0 because an unlock has no amount; the ship itself tells the popup
                // what to show.
                summary.AddItemToView((int)PrizeManager.RewardType.Unlock_Plane, 0, p);
            }
            // Where no hangar is present, the saved ownership is all that changes.
            if (PlaneManager.current is PlaneManager hangar)
            {
                hangar.CheckAllPlane();
                // A second pass after the full check, limited to the ships just granted.
                foreach (GameContext.Plane p in ships) hangar.CheckEvolutionPlane(p);
            }
        }

        private static void Coins(IRewardSummary summary, int coins, string reason)
        {
            // The log and the credit take the same amount, and the reason is the bundle's name.
            CurrencyLog.LogGoldIn(coins, CurrencyLog.In.Inapp, reason);
            CacheGame.AddCoins(coins);
            summary.AddItemToView((int)PrizeManager.RewardType.Coin, coins);
        }

        /// <summary>Hearts, shields and power-10 boosters, the same count each.</summary>
        private static void Boosters(IRewardSummary summary, int count)
        {
            Booster(summary, PrizeManager.RewardType.Item_Heart, count);
            Booster(summary, PrizeManager.RewardType.Item_Shield, count);
            Booster(summary, PrizeManager.RewardType.Item_Bullet_10, count);
        }

        private static void Booster(IRewardSummary summary, PrizeManager.RewardType kind, int count)
        {
            // The same kind and count go to the stock and to the popup, so what is shown cannot
            // differ from what is asked for.
            AddBooster(kind, count);
            summary.AddItemToView((int)kind, count);
        }

        /// <summary>Credits a booster reward: the play-state stock and its saved value, or special-skill charges.</summary>
        public static void AddBooster(PrizeManager.RewardType kind, int count)
        {
            // Kinds without a case are ignored, so a new booster kind needs its own branch here.
            switch (kind)
            {
                case PrizeManager.RewardType.Item_Heart:
                    // The running total is raised and then written over the saved one: 7 in stock
                    // plus 10 saves 17. It must therefore hold the saved stock before this is
                    // called, or the older stock would be lost. The other stocks below work the
                    // same way.
                    GameContext.totalItemPowerUpHeart += count;
                    CacheGame.NumberItemPowerHeart = GameContext.totalItemPowerUpHeart;
                    break;
                case PrizeManager.RewardType.Item_Shield:
                    GameContext.totalItemPowerShield += count;
                    CacheGame.NumberItemPowerShield = GameContext.totalItemPowerShield;
                    break;
                case PrizeManager.RewardType.Item_Bullet_10:
                    GameContext.totalItemPowerUpBullet10 += count;
                    CacheGame.NumberItemPowerUpBullet10 = GameContext.totalItemPowerUpBullet10;
                    break;
                case PrizeManager.RewardType.Item_Bullet_5:
                    GameContext.totalItemPowerUpBullet5 += count;
                    CacheGame.NumberItemPowerUpBullet5 = GameContext.totalItemPowerUpBullet5;
                    break;
                case PrizeManager.RewardType.Special_Skill:
                    // Special skills keep no running total here; the saved store does the adding.
                    CacheGame.AddSkillPlane(count);
                    break;
            }
        }

        // ---------------------------------------------------------------- starter and premium packs

        private void PurchaseStarterPackSuccess()
        {
            // Written to the save and to the running state, so code reading either one sees the
            // purchase at once.
            CacheGame.IsPurchaseStarterPack = true;
            GameContext.isPurchaseStarterPack = true;
            vipPointPack = 2;
            CacheGame.GetPlane(GameContext.Plane.SkyWraith);
            CacheGame.SetOwnedDrone((int)GameContext.Drone.AutoGatlingGun);
            CacheGame.SetOwnedDrone((int)GameContext.Drone.Laser);
            // Levels are set outright to 20 after ownership is given, not raised from the present
            // level.
            CacheGame.SetLevelPlane((int)GameContext.Plane.SkyWraith, 20);
            CacheGame.SetLevelDrone((int)GameContext.Drone.AutoGatlingGun, 20);
            CacheGame.SetLevelDrone((int)GameContext.Drone.Laser, 20);
            // The hangar screens are refreshed once ownership and levels are saved, and are
            // skipped where they are absent.
            PlaneManager.current?.CheckPlane(GameContext.Plane.SkyWraith);
            DroneManager.current?.CheckAllDrone();
            CacheGame.AddCoins(50000);
            CurrencyLog.LogGoldIn(50000, CurrencyLog.In.Inapp, "Starter_Pack");
            // This pack reports through the shop's own success panel, not through the reward
            // popup.
            if (ShopManager.Instance is ShopManager shop)
            {
                shop.HideButtonBuyStarterPack();
                shop.ShowPanelBuyStarterPackSuccess();
            }
            PlaneManager.current?.CheckPlaneStarterPack();
            DroneManager.current?.CheckDroneStarterPack();
            HomeManager.current?.btnBuyStarterPack?.SetActive(false);
        }

        private void PurchasePremiumPackSuccess()
        {
            vipPointPack = 3;
            GameContext.isPurchasePremiumPack = true;
            CacheGame.IsPurchasePremiumPack = true;
            CacheGame.AddGems(300);
            CurrencyLog.LogGemIn(300, CurrencyLog.In.Inapp, "Premium_Pack");
            GameContext.numberFreeRespawnPlayer = 1;
            // The 30 days run from now and replace any end time already stored. The time is kept
            // as text in GameClock's stored form.
            CacheGame.EndTimePremiumPack = GameClock.ToStoredText(GameClock.Now.AddDays(30));
            if (ShopManager.Instance is ShopManager shop)
            {
                shop.HidePremiumPack();
                shop.ShowPanelBuyPremiumPackSuccess();
            }
            // Removing ads is part of this pack; as with the premium flag, both the saved and the
            // running value are set.
            CacheGame.IsRemoveAds = true;
            GameContext.isRemoveAds = true;
            ShopEnergy.current?.ActiveIconInfinity();
        }

        // ---------------------------------------------------------------- one-time packs

        private void PurchasePackUltraStarshipCardOneTimeSuccess()
        {
            // The 500 is written twice, for the credit and for the popup entry, and the two must
            // be changed together.
            CacheGame.AddCardAllPlane(500);
            vipPointPack = 25;
            IRewardSummary summary = ShopServices.RewardSummary;
            summary.AddItemToView((int)PrizeManager.RewardType.Card_All_Plane, 500);
            summary.ShowPanelGetRewardSuccess();
            // Hides the offer at once in an open shop, while the saved flag below records that it
            // was bought.
            ShopManager.Instance?.objMiscUltraStarshipCard?.SetActive(false);
            CacheGame.IsPurchaseUltraStarshipCard = true;
        }

        private void PurchasePackUltraDroneCardOneTimeSuccess()
        {
            // Works like the starship card grant, with the drone store, the drone tile and its own
            // purchase flag.
            CacheGame.AddCardAllDrone(500);
            vipPointPack = 25;
            IRewardSummary summary = ShopServices.RewardSummary;
            summary.AddItemToView((int)PrizeManager.RewardType.Card_All_Drone, 500);
            summary.ShowPanelGetRewardSuccess();
            ShopManager.Instance?.objMiscUltraDroneCard?.SetActive(false);
            CacheGame.IsPurchaseUltraDroneCard = true;
        }

        private void PurchasePackOneTime1Success()
        {
            vipPointPack = 5;
            // The flag is saved and the shop's offer hidden before the contents are handled.
            CacheGame.IsPurchasePackOneTime = true;
            ShopManager.Instance?.objOneTimePack?.SetActive(false);
            IRewardSummary summary = ShopServices.RewardSummary;
            // These entries only describe the pack; the credits follow after the popup is shown.
            // Amounts appear in the popup entries, the credits and the currency log, so a change
            // to one must be made in all of them.
            summary.AddItemToView((int)PrizeManager.RewardType.Gem, 200);
            summary.AddItemToView((int)PrizeManager.RewardType.Coin, 100000);
            summary.AddItemToView((int)PrizeManager.RewardType.Item_Heart, 10);
            summary.AddItemToView((int)PrizeManager.RewardType.Item_Shield, 10);
            summary.AddItemToView((int)PrizeManager.RewardType.Item_Bullet_10, 10);
            summary.AddItemToView((int)PrizeManager.RewardType.Special_Skill, 20);
            summary.ShowPanelGetRewardSuccess();
            CacheGame.AddGems(200);
            CacheGame.AddCoins(100000);
            CurrencyLog.LogGemIn(200, CurrencyLog.In.Inapp, "PackOneTime");
            CurrencyLog.LogGoldIn(100000, CurrencyLog.In.Inapp, "PackOneTime");
            // AddBooster is called directly, because the Booster helper would queue these items a
            // second time.
            AddBooster(PrizeManager.RewardType.Item_Heart, 10);
            AddBooster(PrizeManager.RewardType.Item_Shield, 10);
            AddBooster(PrizeManager.RewardType.Item_Bullet_10, 10);
            AddBooster(PrizeManager.RewardType.Special_Skill, 20);
        }

        // ---------------------------------------------------------------- event candy

        private static void AddCandy(int amount)
        {
            // Two counters rise together: one named for what was collected, one for the current
            // amount. Both are then written over their saved values, so a purchase of 70 raises
            // each by 70.
            GameContext.numberCandyEventNoelCollected += amount;
            GameContext.currentNumberCandyEventNoel += amount;
            CacheGame.NumberCandyEventNoelCollected = GameContext.numberCandyEventNoelCollected;
            CacheGame.CurrentNumberCandyEventNoel = GameContext.currentNumberCandyEventNoel;
            // Candy is announced by a notification with the amount, such as "+70" after the
            // localized text, and not by the reward popup.
            ShopServices.Menus.ShowNotification(Localization.Get("notify_purchase_success_candy") + " +" + amount);
        }
    }
}
