using System;
using Vantorix.Scenes;

namespace Vantorix.Shop
{
    /// <summary>
    /// The shops' menus in the game's scenes: the scene's back-key stack and the toast over every scene. The energy shop is the scene's
    /// own; the booster tutorial is the scene's <see cref="NewTutorial"/>; the VIP panel and the endless-mode record
    /// are read where they live.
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
        // Reading makes no record: the endless mode may not be open yet.
        private static EndessModeData? Record => EndlessModeManager.endlessModeData ?? EndlessModeManager.LoadDataEndlessMode();
        public int BlueStars => Record?.numberBlueStar ?? 0;
        public int Tickets(int universe) => Record?.Tickets(universe - 1) ?? 0;

        public void SetBlueStars(int value)
        {
            if (EndlessModeManager.current is { } menu) menu.BlueStar = value;
            else
            {
                EndlessModeManager.Data.numberBlueStar = value;
                EndlessModeManager.SaveDataEndlessMode();
            }
        }

        public void AddTickets(int universe, int count)
        {
            EndessModeData d = EndlessModeManager.Data;
            if (EndlessModeManager.current is { } menu) menu.SetTickets(universe, d.Tickets(universe) + count);
            else d.SetTickets(universe, d.Tickets(universe) + count);
        }

        public void SaveEndlessRecord() => EndlessModeManager.SaveDataEndlessMode();

        public void PurchasePackOneTimeEndless() => EndlessModeShopManager.GrantPackOneTime();
    }
}
