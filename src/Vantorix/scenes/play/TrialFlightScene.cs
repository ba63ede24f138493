using Vantorix.Battle;
using Vantorix.Framework;
using Vantorix.Hangar;
using Vantorix.Shop;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The trial flight ("LevelTry", its own layout content/levels/LevelTry.json) flown by the ship the hangar set in
    /// <c>GameContext.planeTry</c>, with the lives and skill charges the hangar gave; it passes nothing and goes
    /// back to the scene it came from. Started directly it tries ship 1 and goes back to the hangar scene.
    /// </summary>
    public static class TrialFlightScene
    {
        public const string Name = "LevelTry";

        public static void Register(Engine engine)
        {
            if (!engine.Scenes.IsRegistered(Name)) engine.Scenes.Register(Name, _ => PlaySceneBuilder.Build(Setup()));
        }

        public static PlaySceneSetup Setup() => new PlaySceneSetup
        {
            Level = Name,
            BackgroundColor = new Color(0.01f, 0.015f, 0.04f, 1f),
            Backdrop = "stars_far",
            BackdropScroll = 0.05f,
            PlayerRig = Rig,
            Hud = CampaignHud.Build,
        };

        private static GameObject? Rig(PlayScene play)
        {
            DataTables.EnsureLoaded();
            if (Object.FindObjectOfType<AudioCache>() is null) new GameObject("AudioCache").AddComponent<AudioCache>();
            if (!GameContext.isTryPlane)
            {
                GameContext.Reset();
                GameContext.ResetLevel();
                GameContext.isTryPlane = true;
                GameContext.planeTry = GameContext.Plane.FuryOfAres;
                GameContext.sceneNameTryPlane = "Hangar"; // the hangar test scene
                GameContext.currentLive = PlaneManager.TRY_LIVES;
                GameContext.currentNumberSkillPlane = PlaneManager.TRY_SKILLS;
            }
            GameContext.isPlayerDie = false;
            GameContext.isTutorial = false;
            GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Campaign;
            GameContext.typeMove = CacheGame.TypeMovePlayer;
            GameContext.sensitivity = CacheGame.Sensitivy;
            play.Camera.gameObject.AddComponent<GetSizeBoundaryCam>();
            PlaneIngameManager owner = BattleRig.Build(play.Camera);
            return owner.gameObject;
        }
    }
}
