using System;
using Vantorix.Scenes;
using Vantorix.State;

namespace Vantorix.Hangar
{
    /// <summary>
    /// The hangar's menus in the game's scenes: the scene's back-key stack, the scene name the hand-over wrote,
    /// the loading overlay and the badges. The tutorial steps go to the scene's <see cref="NewTutorial"/>.
    /// </summary>
    public sealed class SceneHangarMenus : IHangarMenus
    {
        public void AddBackAction(Action hide) => EscapeManager.Current?.AddAction(hide);

        public void RemoveBackAction(Action hide) => EscapeManager.Current?.RemoveAction(hide);

        /// <summary>The scene the hand-over asked for; the active scene's name when the game was started in it.</summary>
        public string SceneName => SceneContext.sceneName ?? SceneManager.GetActiveScene().name;

        public void LoadLevel(string sceneName)
        {
            SceneContext.sceneName = sceneName;
            if (LoadingScenes.Current is LoadingScenes overlay) overlay.LoadLevel(sceneName);
            else SceneManager.LoadScene(MenuScenes.Resolve(sceneName));
        }

        public void ChangeImagePlane(int plane) => Scenes.HomeManager.current?.ChangeImagePlane(plane);

        public void ShowWarningEvolvePlane() => WarningManager.Current?.ShowWarningEvolvePlane();

        public void TutorialStep(string step) => NewTutorial.Run(step);

        public void CheckEvolutionPlane(bool isOwned, GameContext.Plane plane) => EvolvePlaneManager.current?.CheckEvolutionPlane(isOwned, plane);

        public void SelectTabDrone() => DroneManager.current?.SelectTabDrone();

        public void ShowWarningEvolveDrone() => WarningManager.Current?.ShowWarningEvolveDrone();

        public void HideWarningEvolveDrone() => WarningManager.Current?.HideWarningEvolveDrone();

        public void CheckEvolutionDrone(bool isOwned, GameContext.Drone drone) => EvolveDroneManager.current?.CheckEvolutionDrone(isOwned, drone);
    }
}
