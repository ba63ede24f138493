/*
 * Sells one item for coins and blocks it after a purchase until it is opened again. Awake restores
 * canBuy from the state saved under indexItem, wires the two buttons, draws a unit for card items
 * and lets SetView load the count and price. BuyItem works from these fields: it checks canBuy and
 * the coin balance, credits the item, shows the reward panel, takes the coins and saves the
 * purchase. The unit drawn for display is the one the info popup receives and BuyItem credits.
 */
using Vantorix.Hangar;
using Vantorix.State;

namespace Vantorix.Shop
{
    /// <summary>One item of the coin-item shop: bought once a day for coins, made buyable again by a refill or the daily reset.</summary>
    public class ViewItemShopCoin : MonoBehaviour
    {
        public int indexItem;
        public ShopItemManager? shopItemManager;
        public PrizeManager.RewardType rewardType;
        public Text? textPrice;
        public Text? textNumberItem;
        public Button? btnBuy;
        public Image? imgBtnBuy;
        public Image? imgPlane;
        public Image? imgDrone;
        public ItemRewardInGame? itemRewardInGame;
        public int numberItem;
        public int priceItem;

        public GameContext.Plane planeID;
        public GameContext.Drone droneID;
        public Button? btnShowInfoItem;
        /// <summary>
        /// In-memory copy of the saved state. BuyItem and ResetItem change it, but a change made to
        /// the saved state elsewhere is not seen here until Awake runs.
        /// </summary>
        public bool canBuy;

        /// <summary>
        /// Stops a repeated Awake from adding the listeners again; with two of them, one tap would
        /// run BuyItem twice.
        /// </summary>
        private bool wired;

        public bool IsCardPlane() => rewardType != PrizeManager.RewardType.Card_Plane;
        public bool IsCardDrone() => rewardType != PrizeManager.RewardType.Card_Drone;

        /// <summary>The data-table row of each kind the shop sells (kinds without one keep the scene's count and price).</summary>
        public static int RowOf(PrizeManager.RewardType kind) => kind switch
        {
            PrizeManager.RewardType.Card_All_Plane => 0,
            PrizeManager.RewardType.Card_All_Drone => 1,
            PrizeManager.RewardType.Card_Plane => 2,
            PrizeManager.RewardType.Card_Drone => 3,
            PrizeManager.RewardType.Energy => 4,
            PrizeManager.RewardType.Key_Super_Prize => 5,
            PrizeManager.RewardType.Item_Heart => 6,
            PrizeManager.RewardType.Item_Bullet_5 => 7,
            PrizeManager.RewardType.Item_Bullet_10 => 8,
            PrizeManager.RewardType.Item_Shield => 9,
            PrizeManager.RewardType.Special_Skill => 10,
            PrizeManager.RewardType.Gem => 11,
            _ => -1,
        };

        public override void Awake()
        {
            canBuy = SaveDataStateItemShopCoin.StateItem(indexItem);
            if (!wired)
            {
                wired = true;
                // Falls back to the button on this same object when none was assigned.
                btnShowInfoItem ??= GetComponent<Button>();
                btnShowInfoItem?.onClick.AddListener(ShowPopupInfoItem);
                btnBuy?.onClick.AddListener(BuyItem);
            }
            DrawUnit();
            SetView();
        }

        /// <summary>A card item shows a ship or a drone drawn anew each time (not saved).</summary>
        private void DrawUnit()
        {
            DataGame? data = DataGame.Current;
            if (data is null) return;
            if (rewardType == PrizeManager.RewardType.Card_Plane)
            {
                planeID = data.RandomPlaneID;
                if (imgPlane is not null) imgPlane.sprite = data.SpritePlane((int)planeID);
                // The reward view gets the same id, so it and BuyItem refer to one ship.
                if (itemRewardInGame is not null) itemRewardInGame._planeID = planeID;
            }
            else if (rewardType == PrizeManager.RewardType.Card_Drone)
            {
                droneID = data.RandomDroneID();
                if (imgDrone is not null) imgDrone.sprite = data.SpriteDrone((int)droneID);
                if (itemRewardInGame is not null) itemRewardInGame._droneID = droneID;
            }
        }

        public void SetView()
        {
            if (canBuy) shopItemManager?.SetActiveButton(imgBtnBuy);
            else shopItemManager?.SetDeactiveButton(imgBtnBuy);
            // An unlisted kind gives -1 and skips the lookup. Item_Heart maps to 6, so row 6
            // replaces both count and price; when no row is found, the values already in the
            // fields are shown.
            int row = RowOf(rewardType);
            if (row >= 0 && ShopCoinItemSheet.dictionary.TryGetValue(row, out ShopCoinItemSheet? r))
            {
                numberItem = r.numberItem;
                priceItem = r.priceItem;
            }
            if (textNumberItem is not null) textNumberItem.text = "x" + numberItem;
            if (textPrice is not null) textPrice.text = priceItem.ToString();
        }

        public void ShowPopupInfoItem()
        {
            if (InfoItemReward.current is not InfoItemReward info) return;
            // The unit id has to be in place before ShowPopupInfoItem is called below, since that
            // call passes only kind and count.
            if (rewardType == PrizeManager.RewardType.Card_Plane) info._planeID = planeID;
            if (rewardType == PrizeManager.RewardType.Card_Drone) info._droneID = droneID;
            info.ShowPopupInfoItem(rewardType, numberItem);
        }

        public void BuyItem()
        {
            if (!canBuy)
            {
                ShopServices.Menus.ShowNotification(Localization.Get("notify_you_cant_buy_item_any_more"));
                return;
            }
            // An exact balance is enough: with a price of 500, 500 coins pass and 499 open the
            // not-enough popup.
            if (ShopContext.currentCoin < priceItem)
            {
                ShopManager.Instance?.ShowPopupNotEnoughCoin();
                return;
            }
            // Cleared before anything is credited, so another call made while the popups open ends
            // at the first check.
            canBuy = false;
            IRewardSummary summary = ShopServices.RewardSummary;
            int n = numberItem;
            switch (rewardType)
            {
                case PrizeManager.RewardType.Card_All_Plane: CacheGame.AddCardAllPlane(n); break;
                case PrizeManager.RewardType.Card_All_Drone: CacheGame.AddCardAllDrone(n); break;
                case PrizeManager.RewardType.Gem:
                    CacheGame.AddGems(n);
                    // AddGems is called without a source here, so the income is logged as a
                    // separate step.
                    CurrencyLog.LogGemIn(n, CurrencyLog.In.GemToCoin, "Shop_Item_Coin");
                    break;
                case PrizeManager.RewardType.Energy:
                    // A current ShopEnergy takes the energy itself; without one the amount goes
                    // straight to CacheGame.
                    if (ShopEnergy.current is ShopEnergy energy) energy.AddEnergy(n);
                    else CacheGame.AddEnergy(n);
                    break;
                case PrizeManager.RewardType.Key_Super_Prize: CacheGame.KeySuperRize += n; break;
                case PrizeManager.RewardType.Item_Heart:
                case PrizeManager.RewardType.Item_Bullet_5:
                case PrizeManager.RewardType.Item_Bullet_10:
                case PrizeManager.RewardType.Item_Shield:
                case PrizeManager.RewardType.Special_Skill:
                    IAPGameManager.AddBooster(rewardType, n);
                    break;
                case PrizeManager.RewardType.Card_Plane:
                    DataGame.Current?.AddCardPlane(planeID, n);
                    break;
                case PrizeManager.RewardType.Card_Drone:
                    DataGame.Current?.AddCardDrone(droneID, n);
                    DroneManager.current?.CheckEnableEvolveDrone();
                    break;
            }
            // Card items pass the drawn id so the panel can tell which ship or drone was bought;
            // the other kinds need only kind and count.
            if (rewardType == PrizeManager.RewardType.Card_Plane) summary.AddItemToView((int)rewardType, n, planeID);
            else if (rewardType == PrizeManager.RewardType.Card_Drone) summary.AddItemToView((int)rewardType, n, droneID);
            else summary.AddItemToView((int)rewardType, n);
            summary.ShowPanelGetRewardSuccess();
            CacheGame.MinusCoins(priceItem);
            CurrencyLog.LogGoldOut(priceItem, CurrencyLog.Out.ShopItemCoin, rewardType.ToString());
            // SetData gets the same index that Awake passes to StateItem, so each item needs an
            // indexItem of its own or two would share one state.
            SaveDataStateItemShopCoin.SetData(indexItem);
            shopItemManager?.SetDeactiveButton(imgBtnBuy);
        }

        /// <summary>
        /// Reopens the item in memory and on its button; the saved state is not written here. The
        /// redraw runs even if the item was not bought, so an unsold card item can change its ship
        /// or drone too.
        /// </summary>
        public void ResetItem()
        {
            if (!canBuy)
            {
                canBuy = true;
                shopItemManager?.SetActiveButton(imgBtnBuy);
            }
            DrawUnit();
        }
    }
}
