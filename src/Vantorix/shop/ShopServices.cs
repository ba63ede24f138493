using System;
using System.Collections.Generic;
using Vantorix.State;

namespace Vantorix.Shop
{
    /// <summary>
    /// What the shops ask of the screens around them: the back-key stack, the toast, the booster tutorial, the VIP
    /// panel, the energy shop and the endless-mode record. The menus plug their own in; until they do, the
    /// stand-in below keeps a back-key stack of its own and records the rest.
    /// </summary>
    public interface IShopMenus
    {
        /// <summary>Pushes a popup's hide action onto the back-key stack (<c>EscapeManager.AddAction</c>).</summary>
        void AddBackAction(Action hide);

        /// <summary>Removes it again (<c>EscapeManager.RemoveAction</c>).</summary>
        void RemoveBackAction(Action hide);

        /// <summary>The toast (<c>Notification.ShowNotification</c>).</summary>
        void ShowNotification(string text);

        /// <summary>A step of the booster tutorial (<c>NewTutorial.BuyItems_Step1</c>, <c>_Step3</c>, <c>_Step5</c>); it acts only at its own step.</summary>
        void TutorialStep(string step);

        /// <summary>Whether the VIP panel is open (<c>VIPManager.current.isShowPanelVIP</c>).</summary>
        bool IsVipPanelOpen { get; }

        /// <summary>Opens the VIP panel again (<c>VIPManager.ShowPanelVIP</c>).</summary>
        void ShowPanelVIP();

        /// <summary>Whether the energy shop is open (<c>ShopEnergy.current.isShowPopupEnergy</c>).</summary>
        bool IsEnergyShopOpen { get; }

        /// <summary>Closes the energy shop (<c>ShopEnergy.HidePanelShopEnergy</c>).</summary>
        void HidePanelShopEnergy();

        /// <summary>The endless-mode record's blue stars (<c>endlessModeData.numberBlueStar</c>).</summary>
        int BlueStars { get; }

        /// <summary>The endless-mode record's tickets of a universe, 2 to 5 (<c>numberTicketUniverse2</c> ...).</summary>
        int Tickets(int universe);

        /// <summary>Sets the blue-star balance, saving the endless record (<c>EndlessModeManager.BlueStar</c>).</summary>
        void SetBlueStars(int value) { }

        /// <summary>Adds tickets of a universe 1 to 4 (<c>EndlessModeManager.TicketUniverse1</c> ...).</summary>
        void AddTickets(int universe, int count) { }

        /// <summary>Saves the endless record (<c>EndlessModeManager.SaveDataEndlessMode</c>).</summary>
        void SaveEndlessRecord() { }

        /// <summary>The endless shop's one-time pack (<c>EndlessModeShopManager.PurchasePackOneTimeSuccess</c>).</summary>
        void PurchasePackOneTimeEndless() => DevLog.LogError("The endless shop is not in this scene; its one-time pack was not granted");
    }

    /// <summary>The reward-summary popup as the shops use it (<c>GetRewardSuccess</c>): queue entries, then show.</summary>
    public interface IRewardSummary
    {
        void AddItemToView(int idReward, int number);
        void ShowPanelGetRewardSuccess();

        /// <summary>An entry that carries its ship (ship cards, an unlocked ship).</summary>
        void AddItemToView(int idReward, int number, Vantorix.State.GameContext.Plane plane) => AddItemToView(idReward, number);

        /// <summary>An entry that carries its drone (drone cards).</summary>
        void AddItemToView(int idReward, int number, Vantorix.State.GameContext.Drone drone) => AddItemToView(idReward, number);
    }

    /// <summary>The stand-in menus: a back-key stack of its own, toasts kept (and logged), tutorial steps kept.</summary>
    public sealed class StandInShopMenus : IShopMenus
    {
        public readonly List<Action> BackStack = new List<Action>();
        public readonly List<string> Toasts = new List<string>();
        public readonly List<string> TutorialSteps = new List<string>();
        public bool VipPanelOpen;
        public int VipPanelShown;
        public bool EnergyShopOpen;
        public int blueStars;
        public readonly int[] tickets = new int[6];

        public void AddBackAction(Action hide)
        {
            if (!BackStack.Contains(hide)) BackStack.Add(hide);
        }

        public void RemoveBackAction(Action hide) => BackStack.Remove(hide);

        /// <summary>What one press of the back key does: the action on top runs (and removes itself).</summary>
        public void Back()
        {
            if (BackStack.Count > 0) BackStack[BackStack.Count - 1]();
        }

        public void ShowNotification(string text)
        {
            Toasts.Add(text);
            Debug.Log("Notification: " + text);
        }

        public void TutorialStep(string step) => TutorialSteps.Add(step);
        public bool IsVipPanelOpen => VipPanelOpen;
        public void ShowPanelVIP() { VipPanelOpen = true; VipPanelShown++; }
        public bool IsEnergyShopOpen => EnergyShopOpen;
        public void HidePanelShopEnergy() => EnergyShopOpen = false;
        public int BlueStars => blueStars;
        public int Tickets(int universe) => universe >= 0 && universe < tickets.Length ? tickets[universe] : 0;
        public int endlessSaves, endlessOneTimePacks;
        public void SetBlueStars(int value) { blueStars = value; endlessSaves++; }
        public void AddTickets(int universe, int count) { if (universe >= 0 && universe < tickets.Length) tickets[universe] += count; }
        public void SaveEndlessRecord() => endlessSaves++;
        public void PurchasePackOneTimeEndless() => endlessOneTimePacks++;
    }

    /// <summary>The stand-in summary popup: keeps what was queued and how often it was shown.</summary>
    public sealed class RecordingRewardSummary : IRewardSummary
    {
        public readonly List<(int idReward, int number)> Queued = new List<(int, int)>();
        /// <summary>The ship or drone of the entries that carry one, by the entry's place in <see cref="Queued"/>.</summary>
        public readonly Dictionary<int, int> Units = new Dictionary<int, int>();
        public int Shown;

        public void AddItemToView(int idReward, int number) => Queued.Add((idReward, number));

        public void AddItemToView(int idReward, int number, Vantorix.State.GameContext.Plane plane)
        {
            Units[Queued.Count] = (int)plane;
            Queued.Add((idReward, number));
        }

        public void AddItemToView(int idReward, int number, Vantorix.State.GameContext.Drone drone)
        {
            Units[Queued.Count] = (int)drone;
            Queued.Add((idReward, number));
        }
        public void ShowPanelGetRewardSuccess() => Shown++;
    }

    /// <summary>
    /// The offer reminders of the local notifications (<c>LocalNotificationsManager</c>): the tripled-gem offer's
    /// return and the timed sale. Until the notifications plug in, the stand-in keeps what was asked.
    /// </summary>
    public interface IOfferReminders
    {
        /// <summary>The tripled gem offer is back after this many whole hours.</summary>
        void PushNotificationX3PackGem(int hours);

        /// <summary>A sale with this discount started; its reminder fires after two hours.</summary>
        void PushNotificationSale(float percentDiscount);
    }

    public sealed class RecordingOfferReminders : IOfferReminders
    {
        public readonly List<string> Asked = new List<string>();
        public void PushNotificationX3PackGem(int hours) => Asked.Add("x3 gems in " + hours + " h");
        public void PushNotificationSale(float percentDiscount) => Asked.Add("sale -" + percentDiscount + "%");
    }

    /// <summary>The seams of the running engine's shops: the scene's menus, and the recording summary until the reward-summary popup is built.</summary>
    public static class ShopServices
    {
        public const string StepBuyItems1 = "BuyItems_Step1";
        public const string StepBuyItems3 = "BuyItems_Step3";
        public const string StepBuyItems5 = "BuyItems_Step5";

        private sealed class Slot
        {
            public IShopMenus menus = new SceneShopMenus();
            public IRewardSummary summary = new RecordingRewardSummary();
            public bool summarySet;
            public IOfferReminders reminders = new RecordingOfferReminders();
        }

        /// <summary>Whether someone put its own summary in place (the scene's popup, a test's recorder).</summary>
        public static bool IsSummarySet => EngineLocal<Slot>.Value.summarySet;

        public static IOfferReminders Reminders
        {
            get => EngineLocal<Slot>.Value.reminders;
            set => EngineLocal<Slot>.Value.reminders = value ?? new RecordingOfferReminders();
        }

        public static IShopMenus Menus
        {
            get => EngineLocal<Slot>.Value.menus;
            set => EngineLocal<Slot>.Value.menus = value ?? new SceneShopMenus();
        }

        public static IRewardSummary RewardSummary
        {
            get => EngineLocal<Slot>.Value.summary;
            set
            {
                Slot s = EngineLocal<Slot>.Value;
                s.summary = value ?? new RecordingRewardSummary();
                s.summarySet = value is not null;
            }
        }
    }
}
