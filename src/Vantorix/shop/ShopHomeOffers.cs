using Vantorix.Scenes;
using Vantorix.State;

namespace Vantorix.Shop
{
    /// <summary>
    /// The home screen's offers as the shop runs them: the timed sale, the starter and premium popups and the
    /// coin-item shop's countdown. What belongs to other screens (the gift calendar, the quests, the tutorials)
    /// goes on to the offers that were there before.
    /// </summary>
    public sealed class ShopHomeOffers : IHomeOffers
    {
        private readonly IHomeOffers rest;
        private readonly ShopItemManager? itemShop;

        public ShopHomeOffers(IHomeOffers rest, ShopItemManager? itemShop)
        {
            this.rest = rest;
            this.itemShop = itemShop;
        }

        public bool IsSale => SaleManager.Currrent?.isSale ?? false;
        public float TimeSale => SaleManager.Currrent?.timeSale ?? 0f;
        public string SaleDiscountText => SaleManager.Currrent?.DiscountTextNow ?? string.Empty;
        public void CheckSale() => SaleManager.Currrent?.CheckSale();
        public void ShowPanelSale() => SaleManager.Currrent?.ShowPanelSale();

        // The home screen's one-in-three draw does not offer a pack that was bought or ran out.
        public void ShowStarterPack()
        {
            if (GameContext.isPurchaseStarterPack || GameContext.isDisableStarterPack || CacheGame.IsDisableStarterPack) return;
            ShopManager.Instance?.ShowStarterPack();
        }

        public void ShowPremiumPack() => ShopManager.Instance?.ShowPremiumPack();
        public string StarterPackTimeText => ShopManager.Instance?.StarterPackTimeText ?? string.Empty;
        public void StartShopItemCountdown() => itemShop?.StartCountdownResetDay();
        public void StopShopItemCountdown() => itemShop?.StopCountdownResetDay();

        public void ShowPanelDailyGift() => rest.ShowPanelDailyGift();
        public void ShowQuestResetTime() => rest.ShowQuestResetTime();
        public void HideQuestResetTime() => rest.HideQuestResetTime();
        public void TutorialStep(string step) => rest.TutorialStep(step);
    }
}
