using System;
using Vantorix.Scenes;

namespace Vantorix.Shop
{
    /// <summary>
    /// The shops' menus in the game's scenes: the scene's back-key stack and the toast over every scene. The energy shop is the scene's
    /// own; the booster tutorial is the scene's <see cref="NewTutorial"/>; the endless-mode record plugs in here when it
    /// is built and until then reads as empty.
    /// </summary>
    public sealed class SceneShopMenus : IShopMenus
    {
        public void AddBackAction(Action hide) => EscapeManager.Current?.AddAction(hide);

        public void RemoveBackAction(Action hide) => EscapeManager.Current?.RemoveAction(hide);

        public void ShowNotification(string text)
        {
            if (Notification.Current is Notification toast) toast.ShowNotification(text);
            else Debug.Log("Notification: " + text);
        }

        public void TutorialStep(string step) => NewTutorial.Run(step);
        public bool IsVipPanelOpen => Hangar.VIPManager.current?.isShowPanelVIP ?? false;
        public void ShowPanelVIP() => Hangar.VIPManager.current?.ShowPanelVIP();
        public bool IsEnergyShopOpen => Vantorix.Hangar.ShopEnergy.current is { isShowPopupEnergy: true };
        public void HidePanelShopEnergy() => Vantorix.Hangar.ShopEnergy.current?.HidePanelShopEnergy();
        public int BlueStars => 0;
        public int Tickets(int universe) => 0;
    }
}
