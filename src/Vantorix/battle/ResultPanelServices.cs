using System.Collections.Generic;
using Vantorix.Services;
using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>
    /// What the victory and defeat panels ask of the screens of the level selection and the hangar, the shop's
    /// offers, the tutorials, and the online services. The menus plug their own in; until they do, the stand-in
    /// below asks the scene's tutorials for their steps and pointers, records (and logs) the screens it cannot open, and
    /// sends the account mirror and the attribution events to the online services.
    /// </summary>
    public interface IResultPanelScreens
    {
        /// <summary>A tutorial's step (<c>NewTutorial.currentStepTutorial_UpgradePlane</c> ...), by the tutorial's name.</summary>
        int TutorialStep(string tutorial);

        /// <summary>Places the tutorial focus marker (<c>NewTutorial.ShowForcusBtnTakeGift</c> / <c>NextStage</c> / <c>Restart</c>).</summary>
        void ShowFocus(string button);

        /// <summary>The stage panel of <see cref="GameContext.currentLevel"/> (<c>RewardStageManager.ShowPanelReward</c>).</summary>
        void ShowPanelReward();

        /// <summary>The hangar on the ship tab (<c>PlaneManager.ShowPanelSelectPlane</c>).</summary>
        void ShowPanelSelectPlane();

        /// <summary>The level selection's back action (<c>SelectLevelManager.Back</c>).</summary>
        void BackLevelSelection();

        /// <summary>The lucky box (<c>PrizeManager.ShowPanelPrize</c>).</summary>
        void ShowPanelPrize();

        void ShowStarterPack();
        void ShowPremiumPack();

        /// <summary>The shop on a tab (<c>ShopManager.ShowPopupShopGem</c>; 0 is the pack tab).</summary>
        void ShowPopupShopGem(int tab);

        /// <summary>Whether a timed sale runs (<c>SaleManager.isSale</c>).</summary>
        bool IsSale { get; }

        void ShowPanelSale();

        /// <summary>The boss-mode panel lights its one-time-reward button (<c>BossModeManager.VictoryCheckAnimBtnReward</c>).</summary>
        void VictoryCheckAnimBtnReward();

        /// <summary>The account mirror (<c>AccountManager.UpdateToServer</c>).</summary>
        void UpdateToServer(string reason);

        /// <summary>An attribution and analytics event with its configured token (<c>AdConfig.RecordGameLevel</c>).</summary>
        void RecordGameLevel(string eventName);
    }

    /// <summary>The seam of the running engine's result panels.</summary>
    public static class ResultPanelServices
    {
        public const string TutorialUpgradePlane = "UpgradePlane";
        public const string TutorialEquipDrone = "EquipDrone";
        public const string TutorialOpenBox = "OpenBox";
        public const string TutorialEvolvePlane = "EvovlePlane";
        public const string FocusTakeGift = "ShowForcusBtnTakeGift";
        public const string FocusNextStage = "ShowForcusBtnNextStage";
        public const string FocusRestart = "ShowForcusBtnRestart";

        private sealed class Slot { public IResultPanelScreens screens = new StandInResultScreens(); }

        public static IResultPanelScreens Screens
        {
            get => EngineLocal<Slot>.Value.screens;
            set => EngineLocal<Slot>.Value.screens = value ?? new StandInResultScreens();
        }
    }

    /// <summary>
    /// Until the menus exist: tutorial steps and pointers from the scene's tutorials, the screens recorded by name (and logged),
    /// the account mirror and the events to the online services (or recorded only, for tests).
    /// </summary>
    public sealed class StandInResultScreens : IResultPanelScreens
    {
        public readonly List<string> Calls = new List<string>();
        public readonly List<string> Events = new List<string>();
        public readonly List<string> Mirrors = new List<string>();
        public readonly Dictionary<string, int> Steps = new Dictionary<string, int>();
        public bool sale;

        /// <summary>Send the mirror and the events on to the online services (off: only recorded).</summary>
        public bool online = true;

        public int TutorialStep(string tutorial)
            => Steps.TryGetValue(tutorial, out int s) ? s : Vantorix.Scenes.NewTutorial.StepOf(tutorial);

        public void ShowFocus(string button)
        {
            Calls.Add(button);
            Vantorix.Scenes.NewTutorial.Run(button);
        }
        public void ShowPanelReward()
        {
            Calls.Add("ShowPanelReward");
            if (Vantorix.Scenes.RewardStageManager.current is { } panel) panel.ShowPanelReward();
            else DevLog.Log("result panel: ShowPanelReward (no stage panel in this scene)");
        }
        public void ShowPanelSelectPlane()
        {
            Calls.Add("ShowPanelSelectPlane");
            if (Vantorix.Hangar.PlaneManager.current is { } hangar) hangar.ShowPanelSelectPlane();
            else DevLog.Log("result panel: ShowPanelSelectPlane (no hangar in this scene)");
        }
        public void BackLevelSelection()
        {
            Calls.Add("Back");
            if (Vantorix.Scenes.SelectLevelManager.current is { } selection) selection.Back();
            else DevLog.Log("result panel: Back (no level selection in this scene)");
        }
        public void ShowPanelPrize()
        {
            Calls.Add("ShowPanelPrize");
            if (Vantorix.Shop.PrizeManager.current is { } prize) prize.ShowPanelPrize();
            else DevLog.Log("result panel: ShowPanelPrize (no lucky box in this scene)");
        }
        public void ShowStarterPack() => NotBuilt("ShowStarterPack");
        public void ShowPremiumPack() => NotBuilt("ShowPremiumPack");
        public void ShowPopupShopGem(int tab)
        {
            Calls.Add("ShowPopupShopGem " + tab);
            if (Vantorix.Shop.ShopManager.Instance is { } shop) shop.ShowPopupShopGem(tab);
            else DevLog.Log("result panel: ShowPopupShopGem (no shop in this scene)");
        }
        public bool IsSale => sale;
        public void ShowPanelSale() => NotBuilt("ShowPanelSale");
        public void VictoryCheckAnimBtnReward()
        {
            Calls.Add("VictoryCheckAnimBtnReward");
            Vantorix.BossMode.BossModeManager.current?.VictoryCheckAnimBtnReward();
        }

        public void UpdateToServer(string reason)
        {
            Mirrors.Add(reason);
            if (online) AccountManager.Instance.UpdateToServer(reason);
        }

        public void RecordGameLevel(string eventName)
        {
            Events.Add(eventName);
            if (online) AdConfig.Instance.RecordGameLevel(OnlineSettings.Current.TokenOf(eventName), eventName);
        }

        private void NotBuilt(string call)
        {
            Calls.Add(call);
            DevLog.Log("result panel: " + call + " (that screen is not built yet)");
        }
    }
}
