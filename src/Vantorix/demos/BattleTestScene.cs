using Vantorix.Battle;
using Vantorix.State;
using Vantorix.Scenes;

namespace Vantorix.Demos
{
    /// <summary>
    /// The battle test scene (start it with --scene BattleTest): the equipped ship at its saved rank flies the
    /// layout content/levels/BattleTest.json against gunners and orb throwers, under the saved movement scheme
    /// and sensitivity. It starts as a run with the heart and shield boosters chosen and three skill charges, so
    /// a shield, a life and the ship can all be lost. Until the mouse is pressed a stand-in finger drifts over the
    /// lower field and the ship follows it.
    /// </summary>
    public static class BattleTestScene
    {
        public const string Name = "BattleTest";

        public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

        public static void Build(Scene scene) => PlaySceneBuilder.Build(Setup());

        public static PlaySceneSetup Setup() => new PlaySceneSetup
        {
            Level = Name,
            BackgroundColor = new Color(0.01f, 0.015f, 0.05f, 1f),
            Backdrop = "stars_far",
            BackdropScroll = 0.05f,
            PlayerRig = Rig,
            Hud = ShipHud.Build,
        };

        /// <summary>The run's state as the level selection and the booster choice would leave it.</summary>
        public static void StartRun()
        {
            GameContext.ResetLevel();
            GameContext.power = 1;
            GameContext.savePower = 1;
            GameContext.isGameReady = false;
            GameContext.isPlayerDie = false;
            GameContext.isMissionComplete = false;
            GameContext.isMissionFail = false;
            GameContext.skillIsActivating = false;
            GameContext.isBonusLife = true;
            GameContext.isBonusShield = true;
            GameContext.currentLive = 1;
            GameContext.currentNumberSkillPlane = 3;
            GameContext.typeMove = CacheGame.TypeMovePlayer;
            GameContext.sensitivity = CacheGame.Sensitivy;
            GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Campaign;
            GameContext.isTryPlane = false;
            if (!CacheGame.IsOwnedPlane(CacheGame.GetPlaneEquiped())) CacheGame.SetPlaneEquip(0);
        }

        private static GameObject? Rig(PlayScene play)
        {
            Vantorix.Framework.DataTables.EnsureLoaded();
            // What start-up would have made: the clip registry that survives scene loads.
            if (Object.FindObjectOfType<AudioCache>() is null) new GameObject("AudioCache").AddComponent<AudioCache>();
            StartRun();
            PlaneIngameManager owner = BattleRig.Build(play.Camera);
            owner.gameObject.AddComponent<BattleTestFinger>();
            return owner.gameObject;
        }
    }
}
