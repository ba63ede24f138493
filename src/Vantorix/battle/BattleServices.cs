using System;

namespace Vantorix.Battle
{
    /// <summary>
    /// What the battle asks of the menus, the scene hand-over and the tutorials. The scenes subsystem plugs its
    /// toast, loading overlay and tutorial controller in here; until it does, <see cref="BattleServices"/> keeps
    /// a plain stand-in that loads scenes directly and shows toasts in the log.
    /// </summary>
    public interface IBattleMenus
    {
        /// <summary>The toast over every scene (<c>Notification.ShowNotification</c>).</summary>
        void ShowNotification(string text);

        /// <summary>Writes the scene to load next (<c>SceneContext.sceneName</c>) and loads it through the loading overlay.</summary>
        void LoadLevel(string sceneName);

        /// <summary>A tutorial step (<c>NewTutorial.UseSkillPlane_Step0</c>, <c>UseSkillPlane_Step4</c>, <c>BuyItems_Step11</c>).</summary>
        void TutorialStep(string step);

        /// <summary>The hit-point bar's total (<c>HealthBarManager.SetHP</c>).</summary>
        void SetHealthTotal(int total);

        /// <summary>The hit-point bar's fill (<c>HealthBarManager.SetBar</c>).</summary>
        void SetHealthBar(int current);
    }

    /// <summary>What the battle asks of the online services: the full-screen cross-promotion switch.</summary>
    public interface IBattleOnline
    {
        /// <summary><c>MSDK.CrossPromotion.CanShowFixedPromo</c>.</summary>
        void CanShowFixedPromo(bool allowed);
    }

    /// <summary>The seams through which the battle reaches the subsystems that come after it.</summary>
    public static class BattleServices
    {
        public const string StepUseSkillPlane0 = "UseSkillPlane_Step0";
        public const string StepUseSkillPlane4 = "UseSkillPlane_Step4";
        public const string StepBuyItems11 = "BuyItems_Step11";
        public const string StepEquipDrone11 = "EquipDrone_Step11";

        /// <summary>The scene asked for last (<c>SceneContext.sceneName</c> until the scenes subsystem owns it).</summary>
        public static string sceneName { get => BattleState.Current.sceneName; set => BattleState.Current.sceneName = value; }

        /// <summary>The running engine's menus; a fresh engine starts with the plain stand-in.</summary>
        public static IBattleMenus Menus { get => BattleState.Current.menus; set => BattleState.Current.menus = value; }

        public static IBattleOnline Online { get => BattleState.Current.online; set => BattleState.Current.online = value; }

        /// <summary>Without the menus: toasts go to the log, scenes load directly when the engine knows them.</summary>
        internal sealed class DirectMenus : IBattleMenus
        {
            public void ShowNotification(string text) => Debug.Log("Notification: " + text);

            public void LoadLevel(string name)
            {
                sceneName = name;
                if (!Engine.HasCurrent) return;
                Engine engine = Engine.Current;
                if (engine.Scenes.IsRegistered(name)) engine.Scenes.Load(name);
                else Debug.Log("No scene named '" + name + "' to load; the battle stays.");
            }

            public void TutorialStep(string step) { }
            public void SetHealthTotal(int total) { }
            public void SetHealthBar(int current) { }
        }

        internal sealed class NoOnline : IBattleOnline
        {
            public void CanShowFixedPromo(bool allowed) { }
        }
    }
}
