/*
 * Sells one item for blue stars. Start loads count, price and kind from the row idItem, fills the
 * view and wires the buy button, so BuyItem depends on Start having found its row. BuyItem refuses
 * unsupported kinds and low balances before anything changes, then takes the stars, reports the
 * spending to the endless quest, credits the item and shows a toast.
 */
using Vantorix.State;

namespace Vantorix.Shop
{
    /// <summary>One item of the endless-mode shop: paid with blue stars, bought as often as the balance allows.</summary>
    public class ViewItemShopEndlessMode : MonoBehaviour
    {
        /// <summary>The endless daily quest "purchase_stars_in_mystic_shop0" (its row is this + 1).</summary>
        public const int EndlessQuestOfPurchases = 4;

        public int idItem;
        public RewardView? item;
        public Text? textPrice;
        public Button? btnBuy;

        public PrizeManager.RewardType itemType;
        public int numberItem;
        public int priceItem;

        public override void Start()
        {
            if (!ShopEndlessModeSheet.dictionary.TryGetValue(idItem, out ShopEndlessModeSheet? row))
            {
                DevLog.LogError("The endless shop has no row " + idItem + "; its item is not sold");
                // Leaving here also skips the listener at the end of Start, so a button without a
                // row never gets BuyItem attached.
                return;
            }
            numberItem = row.number;
            priceItem = row.price;
            // The cast accepts numbers that match no kind; Sells turns those away when the player
            // tries to buy.
            itemType = (PrizeManager.RewardType)row.itemID;
            if (textPrice is not null) textPrice.text = priceItem.ToString();
            if (item is not null)
            {
                item.numberReward = numberItem;
                // BuyItem credits this same drone for Card_Drone, so the two places must change
                // together.
                if (itemType == PrizeManager.RewardType.Card_Drone) item._droneID = GameContext.Drone.GodOfThunder;
                item.SetView();
            }
            btnBuy?.onClick.AddListener(BuyItem);
        }

        /// <summary>The kinds the endless shop can credit; any other row is refused before it costs a blue star.</summary>
        public static bool Sells(PrizeManager.RewardType kind) => kind is PrizeManager.RewardType.Card_All_Plane or PrizeManager.RewardType.Card_All_Drone
            or PrizeManager.RewardType.Key_Super_Prize or PrizeManager.RewardType.Card_Drone or PrizeManager.RewardType.Ticket_Universe_1
            or PrizeManager.RewardType.Ticket_Universe_2 or PrizeManager.RewardType.Ticket_Universe_3 or PrizeManager.RewardType.Ticket_Universe_4;

        public void BuyItem()
        {
            if (!Sells(itemType))
            {
                DevLog.LogError("The endless shop does not sell " + itemType);
                return;
            }
            IShopMenus menus = ShopServices.Menus;
            int stars = menus.BlueStars;
            // An exact balance passes: 12 stars at a price of 12 leave 0, while 11 are refused.
            if (stars < priceItem)
            {
                menus.ShowNotification(Localization.Get("not_enough", Localization.Get("blue_star")));
                return;
            }
            menus.SetBlueStars(stars - priceItem);
            // The quest is given the stars spent, not the number of items: 3 items for 12 stars
            // report 12.
            SaveDataQuestEndless.SetProcessQuest(EndlessQuestOfPurchases, priceItem);
            string toast;
            int universe = 0;
            switch (itemType)
            {
                case PrizeManager.RewardType.Card_All_Plane:
                    CacheGame.AddCardAllPlane(numberItem);
                    toast = Localization.Get("ultra_starship_card");
                    break;
                case PrizeManager.RewardType.Card_All_Drone:
                    CacheGame.AddCardAllDrone(numberItem);
                    toast = Localization.Get("ultra_drone_card");
                    break;
                case PrizeManager.RewardType.Key_Super_Prize:
                    CacheGame.KeySuperRize += numberItem;
                    toast = Localization.Get("super_prize_key");
                    break;
                case PrizeManager.RewardType.Card_Drone:
                    DataGame.Current?.AddCardDrone(GameContext.Drone.GodOfThunder, numberItem);
                    toast = Localization.Get("card_drone", "God Of Thunder");
                    break;
                case PrizeManager.RewardType.Ticket_Universe_1: universe = 1; toast = Localization.Get("ticket", "Milki Way"); break;
                case PrizeManager.RewardType.Ticket_Universe_2: universe = 2; toast = Localization.Get("ticket", "DH880"); break;
                case PrizeManager.RewardType.Ticket_Universe_3: universe = 3; toast = Localization.Get("ticket", "Brokenage"); break;
                case PrizeManager.RewardType.Ticket_Universe_4: universe = 4; toast = Localization.Get("ticket", "NGC1200"); break;
                // Sells has already refused such kinds, but the compiler needs this exit because
                // toast must be assigned before its use. A kind added to Sells and not to this
                // switch would land here after the stars were taken, so keep the two lists in
                // step.
                default:
                    DevLog.LogError("The endless shop does not sell " + itemType);
                    return;
            }
            // The ticket cases only choose a universe from 1 to 4, and 0 means no ticket; adding
            // the tickets and saving the endless record happen once, here.
            if (universe > 0)
            {
                menus.AddTickets(universe, numberItem);
                menus.SaveEndlessRecord();
            }
            menus.ShowNotification(toast + " +" + numberItem);
        }
    }
}
