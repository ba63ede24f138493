using System;
using Vantorix.Scenes;
using Vantorix.Shop;

namespace Vantorix.Demos
{
    /// <summary>
    /// The home screen opened on one of its offers, for a look at each: the shop's four tabs, the starter and
    /// premium popups, the sale panel, the free gifts, the become-rich offer, the coin-item tab and the simulated
    /// store's confirmation.
    /// </summary>
    public static class OfferScenes
    {
        public static void Register(Engine engine)
        {
            Add(engine, "HomeShopPack", b => b.shop.shop.ShowPopupShopGem(ShopManager.TabShop.Pack));
            Add(engine, "HomeShopMisc", b => b.shop.shop.ShowPopupShopGem(ShopManager.TabShop.Misc));
            Add(engine, "HomeShopCoin", b => b.shop.shop.ShowPopupShopGem(ShopManager.TabShop.Coin));
            Add(engine, "HomeShopGem", b => b.shop.shop.ShowPopupShopGem(ShopManager.TabShop.Gem));
            Add(engine, "HomeStarterPack", b => b.shop.shop.ShowStarterPack());
            Add(engine, "HomePremiumPack", b => b.shop.shop.ShowPremiumPack());
            Add(engine, "HomeStarterPackInfo", b =>
            {
                b.shop.shop.ShowStarterPack();
                b.shop.shop.ShowInfoDrone1StarterPack();
            });
            Add(engine, "HomeSale", b =>
            {
                b.sale.CheckSale();
                b.sale.ShowPanelSale();
            });
            Add(engine, "HomeFreeGift", b => b.freeGift.ShowPanelFreeGift());
            Add(engine, "HomeBecomeRich", b => b.becomeRich.ShowPanelBecomeRich());
            Add(engine, "HomeCoinItems", b => b.home.SelectTab(HomeManager.TabType.Shop));
            Add(engine, "HomePurchase", b =>
            {
                b.shop.shop.ShowPopupShopGem(ShopManager.TabShop.Gem);
                b.shop.iap.Buy(IAPGameManager.ProductOfGemPack(1));
            });
        }

        private static void Add(Engine engine, string name, Action<HomeScene.Built> open)
            => engine.Scenes.Register(name, _ =>
            {
                HomeScene.Built built = HomeScene.Build(openVip: false);
                // After the home screen's own first frame (which selects the Airfield tab).
                new GameObject("Open offer").AddComponent<OpenOnStart>().open = () =>
                {
                    // The home screen's one-in-three starter popup would cover what this scene is for.
                    if (built.shop.shop.panelStarterPack is { activeSelf: true }) built.shop.shop.HidePopupStarterPack();
                    open(built);
                };
            });

        private sealed class OpenOnStart : MonoBehaviour
        {
            public Action? open;
            public override void Start() => open?.Invoke();
        }
    }
}
