using System;
using System.Collections.Generic;
using Vantorix.Battle;
using Vantorix.Shop;
using Vantorix.State;

namespace Vantorix.Hangar
{
    /// <summary>
    /// What the hangar asks of the screens around it: the back-key stack, the loading overlay, the home screen's
    /// ship, its evolve badge, the guided tutorials, the rank-evolution panel and the drone tab. The menus plug
    /// their own in (<see cref="SceneHangarMenus"/> in the game's scenes); tests use the recording stand-in below.
    /// </summary>
    public interface IHangarMenus
    {
        /// <summary>Pushes a popup's hide action (<c>EscapeManager.AddAction</c>).</summary>
        void AddBackAction(Action hide);

        /// <summary>Removes it (<c>EscapeManager.RemoveAction</c>).</summary>
        void RemoveBackAction(Action hide);

        /// <summary>The scene the game is in (<c>SceneContext.sceneName</c>).</summary>
        string SceneName { get; }

        /// <summary>Loads a scene through the loading overlay (<c>LoadingScenes.Current.LoadLevel</c>).</summary>
        void LoadLevel(string sceneName);

        /// <summary>The home screen shows the ship (<c>HomeManager.ChangeImagePlane</c>); nothing without a home screen.</summary>
        void ChangeImagePlane(int plane);

        /// <summary>The home screen's evolve-starship badge (<c>WarningManager.ShowWarningEvolvePlane</c>).</summary>
        void ShowWarningEvolvePlane();

        /// <summary>A tutorial step by name ("UpgradePlane_Step5", ...); it acts only when its tutorial stands there.</summary>
        void TutorialStep(string step);

        /// <summary>The rank-evolution panel is told the selected ship (<c>EvolvePlaneManager.CheckEvolutionPlane</c>).</summary>
        void CheckEvolutionPlane(bool isOwned, GameContext.Plane plane);

        /// <summary>The drone hangar selects a drone the first time its tab opens (<c>DroneManager.SelectTabDrone</c>).</summary>
        void SelectTabDrone();

        /// <summary>The home screen's evolve-drone badge (<c>WarningManager.ShowWarningEvolveDrone</c>).</summary>
        void ShowWarningEvolveDrone();

        /// <summary>Hides it (<c>WarningManager.HideWarningEvolveDrone</c>).</summary>
        void HideWarningEvolveDrone();

        /// <summary>The drone evolution panel is told the selected drone (<c>EvolveDroneManager.CheckEvolutionDrone</c>).</summary>
        void CheckEvolutionDrone(bool isOwned, GameContext.Drone drone);
    }

    /// <summary>The recording stand-in: the shop's back-key stack (one stack per scene), direct scene loads, and a record of the rest.</summary>
    public sealed class StandInHangarMenus : IHangarMenus
    {
        public readonly List<string> Calls = new List<string>();
        public readonly List<string> TutorialSteps = new List<string>();
        public readonly List<string> Loads = new List<string>();
        public int HomePlane = -1;
        public int EvolveBadgeShown;
        public (bool owned, GameContext.Plane plane)? LastEvolution;

        public void AddBackAction(Action hide) => ShopServices.Menus.AddBackAction(hide);
        public void RemoveBackAction(Action hide) => ShopServices.Menus.RemoveBackAction(hide);

        public string SceneName => SceneManager.GetActiveScene().name;

        public void LoadLevel(string sceneName)
        {
            Loads.Add(sceneName);
            BattleServices.Menus.LoadLevel(sceneName);
        }

        public void ChangeImagePlane(int plane) => HomePlane = plane;
        public void ShowWarningEvolvePlane() => EvolveBadgeShown++;
        public void TutorialStep(string step) => TutorialSteps.Add(step);
        public void CheckEvolutionPlane(bool isOwned, GameContext.Plane plane)
        {
            LastEvolution = (isOwned, plane);
            EvolvePlaneManager.current?.CheckEvolutionPlane(isOwned, plane);
        }
        public int EvolveDroneBadgeShown, EvolveDroneBadgeHidden;
        public (bool owned, GameContext.Drone drone)? LastDroneEvolution;

        public void SelectTabDrone()
        {
            Calls.Add(nameof(SelectTabDrone));
            DroneManager.current?.SelectTabDrone();
        }

        public void ShowWarningEvolveDrone() => EvolveDroneBadgeShown++;
        public void HideWarningEvolveDrone() => EvolveDroneBadgeHidden++;
        public void CheckEvolutionDrone(bool isOwned, GameContext.Drone drone)
        {
            LastDroneEvolution = (isOwned, drone);
            EvolveDroneManager.current?.CheckEvolutionDrone(isOwned, drone);
        }
    }

    /// <summary>The running engine's hangar seams; a fresh engine starts with the scene's.</summary>
    public static class HangarServices
    {
        public const string StepUpgradePlane3 = "UpgradePlane_Step3";
        public const string StepUpgradePlane5 = "UpgradePlane_Step5";
        public const string StepUpgradePlane7 = "UpgradePlane_Step7";
        public const string StepUpgradePlane9 = "UpgradePlane_Step9";
        public const string StepUpgradePlane13 = "UpgradePlane_Step13";
        public const string StepEvolvePlane3 = "EvovlePlane_Step3";
        public const string StepEvolvePlane5 = "EvovlePlane_Step5";
        public const string StepEvolvePlane7 = "EvovlePlane_Step7";
        public const string StepEvolvePlane11 = "EvovlePlane_Step11";
        public const string StepEquipDrone3 = "EquipDrone_Step3";
        public const string StepEquipDrone5 = "EquipDrone_Step5";
        public const string StepEquipDrone9 = "EquipDrone_Step9";

        private sealed class Slot { public IHangarMenus menus = new SceneHangarMenus(); }

        public static IHangarMenus Menus
        {
            get => EngineLocal<Slot>.Value.menus;
            set => EngineLocal<Slot>.Value.menus = value ?? new SceneHangarMenus();
        }
    }
}
