using Vantorix.Shop;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The endless shop: its two tabs (blue-star offers and tickets), the one-time endless pack and its grant, and
    /// the three offers that turn gems into blue stars.
    /// </summary>
    public sealed class EndlessModeShopManager : MonoBehaviour
    {
        public enum TabShop { shop = 0, ticket = 1 }

        public const int PackGems = 400;
        public const int PackCoins = 40000;
        public const int PackBlueStars = 4000;

        /// <summary>The gem offers: price in gems and the blue stars they buy.</summary>
        public static readonly (int gems, int blueStars)[] GemOffers = { (10, 100), (200, 2000), (1000, 10000) };

        public GameObject? objPackOneTime;
        public RectTransform? viewPort;
        public GameObject? tabShop, tabTicket;
        public Image? imgBtnTabShop, imgBtnTabTicket;
        public Sprite? sprBtnActive, sprBtnDeactive;
        public Text? textShop, textTicket;
        public EndlessModeManager? endlessModeManager;
        public TabShop curretnTab = TabShop.shop;

        private static readonly Color greyColor = new Color(0.55f, 0.58f, 0.66f, 1f);

        private sealed class Slot { public EndlessModeShopManager? current; }

        public static EndlessModeShopManager? current
        {
            get
            {
                Slot s = EngineLocal<Slot>.Value;
                if (s.current is not null && !s.current) s.current = null;
                return s.current;
            }
        }

        public override void Awake()
        {
            EngineLocal<Slot>.Value.current = this;
            endlessModeManager ??= GetComponent<EndlessModeManager>();
        }

        /// <summary>Once the pack was granted its offer is gone and the ticket page takes its place.</summary>
        public void CheckPackOneTime()
        {
            if (EndlessModeManager.Data.isPurchasePackOneTime) HidePackOffer();
        }

        private void HidePackOffer()
        {
            objPackOneTime?.SetActive(false);
            if (viewPort is not null) viewPort.anchoredPosition = Vector2.zero;
            if (tabTicket is not null && tabTicket.GetComponent<RectTransform>() is RectTransform rt) rt.anchoredPosition = new Vector2(0f, -280f);
        }

        /// <summary>
        /// The store granted the one-time endless pack: through the endless shop when it is in the scene, else
        /// straight onto the record (the offer is hidden the next time the shop opens).
        /// </summary>
        public static void GrantPackOneTime()
        {
            if (current is { } shop) shop.PurchasePackOneTimeSuccess();
            else Grant();
        }

        /// <summary>The one-time endless pack was granted: 400 gems, 40000 coins and 4000 blue stars.</summary>
        public void PurchasePackOneTimeSuccess()
        {
            HidePackOffer();
            Grant();
        }

        private static void Grant()
        {
            EndlessModeManager.Data.isPurchasePackOneTime = true;
            CacheGame.AddGems(PackGems);
            CacheGame.AddCoins(PackCoins);
            // Saves the record with the flag.
            EndlessModeManager.CreditBlueStars(PackBlueStars);
            IRewardSummary summary = ShopServices.RewardSummary;
            summary.AddItemToView((int)PrizeManager.RewardType.Gem, PackGems);
            summary.AddItemToView((int)PrizeManager.RewardType.Coin, PackCoins);
            summary.AddItemToView((int)PrizeManager.RewardType.Blue_Star, PackBlueStars);
            summary.ShowPanelGetRewardSuccess();
        }

        public void SelectTabShop()
        {
            if (curretnTab == TabShop.shop) return;
            curretnTab = TabShop.shop;
            Show(shown: tabShop, hidden: tabTicket, active: imgBtnTabShop, inactive: imgBtnTabTicket, white: textShop, grey: textTicket);
        }

        public void SelectTabTicket()
        {
            if (curretnTab == TabShop.ticket) return;
            curretnTab = TabShop.ticket;
            Show(shown: tabTicket, hidden: tabShop, active: imgBtnTabTicket, inactive: imgBtnTabShop, white: textTicket, grey: textShop);
        }

        private void Show(GameObject? shown, GameObject? hidden, Image? active, Image? inactive, Text? white, Text? grey)
        {
            shown?.SetActive(true);
            hidden?.SetActive(false);
            if (active is not null) active.sprite = sprBtnActive;
            if (inactive is not null) inactive.sprite = sprBtnDeactive;
            if (white is not null) white.color = Color.white;
            if (grey is not null) grey.color = greyColor;
        }

        public void BuyBlueStar1() => BuyBlueStar(0);
        public void BuyBlueStar2() => BuyBlueStar(1);
        public void BuyBlueStar3() => BuyBlueStar(2);

        private static void BuyBlueStar(int offer)
        {
            (int gems, int stars) = GemOffers[offer];
            if (ShopContext.currentGem < gems)
            {
                ShopManager.Instance?.ShowPopupNotEnoughGem();
                return;
            }
            EndlessModeManager.CreditBlueStars(stars);
            CacheGame.MinusGems(gems);
        }
    }
}
