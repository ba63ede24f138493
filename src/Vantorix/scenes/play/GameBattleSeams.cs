using System;
using Vantorix.Battle;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The menus as the battle reaches them: the toast is the one <see cref="Notification"/>, a scene is left by
    /// writing <see cref="SceneContext.sceneName"/> and loading through the scene's <see cref="LoadingScenes"/>
    /// overlay ("Loading" when the scene has none, the scene itself when there is no "Loading"). The tutorial steps go to the scene's <see cref="NewTutorial"/>; the hit-point bar is the scene's <see cref="HealthBarManager"/>.
    /// </summary>
    public sealed class GameBattleMenus : IBattleMenus
    {
        public void ShowNotification(string text)
        {
            Notification? toast = Notification.Current;
            if (toast is not null) toast.ShowNotification(text);
            else Debug.Log("Notification: " + text);
        }

        public void LoadLevel(string sceneName)
        {
            SceneContext.sceneName = sceneName;
            BattleServices.sceneName = sceneName;
            LoadingScenes? overlay = LoadingScenes.Current;
            if (overlay is not null)
            {
                overlay.LoadLevel(sceneName);
                return;
            }
            SceneRegistry scenes = Engine.Current.Scenes;
            if (scenes.IsRegistered(SceneContext.LOADING)) SceneManager.LoadScene(SceneContext.LOADING);
            else if (scenes.IsRegistered(MenuScenes.Resolve(sceneName))) SceneManager.LoadScene(MenuScenes.Resolve(sceneName));
            else Debug.LogError("No scene named '" + sceneName + "' to load; the scene stays.");
        }

        public void TutorialStep(string step) => NewTutorial.Run(step);
        public void SetHealthTotal(int total) => HealthBarManager.current?.SetHP(total);
        public void SetHealthBar(int current) => HealthBarManager.current?.SetBar(current);
    }

    /// <summary>
    /// The battle's back-key stack is the scene's <see cref="EscapeManager"/>; the skill tutorial's step is the
    /// scene's <see cref="NewTutorial"/>; the energy shop is the scene's own (its opening is logged without one).
    /// </summary>
    public sealed class GameBattleScreens : IBattleScreens
    {
        public void AddAction(Action action) => EscapeManager.Current?.AddAction(action);

        public void RemoveAction(Action action) => EscapeManager.Current?.RemoveAction(action);

        public Action? LastAction => EscapeManager.Current is { numberAction: > 0 } keys ? keys.actionsHidePopup[keys.numberAction - 1] : null;

        public int StepTutorialUseSkillPlane => NewTutorial.StepOf("UseSkillPlane");

        public void ShowPanelShopEnergy()
        {
            if (Vantorix.Hangar.ShopEnergy.current is { } shop) shop.ShowPanelShopEnergy();
            else DevLog.Log("No energy shop in this scene.");
        }

        public void UpdateTextEnergy() { }
    }

    /// <summary>Puts the game's menus behind the battle's seams.</summary>
    public static class GameBattleSeams
    {
        /// <summary>The toast, the scene hand-over and the back-key stack of the menus, for the whole engine.</summary>
        public static void Install()
        {
            BattleServices.Menus = new GameBattleMenus();
            BattleFlowServices.Screens = new GameBattleScreens();
        }

        /// <summary>
        /// The same, but only where the battle still holds its plain stand-ins (a play scene opened without the
        /// start-up, e.g. in a test); a stand-in a test put in stays.
        /// </summary>
        public static void InstallOverStandIns()
        {
            if (BattleServices.Menus is BattleServices.DirectMenus) BattleServices.Menus = new GameBattleMenus();
            if (BattleFlowServices.Screens is BattleFlowServices.BackKeyStack) BattleFlowServices.Screens = new GameBattleScreens();
        }
    }
}
