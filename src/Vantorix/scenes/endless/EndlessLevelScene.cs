using System;
using System.IO;
using Vantorix.Battle;
using Vantorix.Enemies;
using Vantorix.Framework;
using Vantorix.State;
using Vantorix.Demos;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The endless play scene "LevelEndLess": the equipped ship in the run's universe against waves that keep
    /// coming, with the campaign's battle display (wave banners, the run's timer and blue stars). It plays the
    /// layout content/levels/LevelEndLess.json, or, where that is not authored, the endless formation layout.
    /// The run ends with the ship lost, back in the level selection where the endless results open.
    /// </summary>
    public static class EndlessLevelScene
    {
        public const string Name = SceneContext.ENDLESS;
        public const string FallbackLayout = "endless_swarm";

        public static void Register(Engine engine)
        {
            if (!engine.Scenes.IsRegistered(Name)) engine.Scenes.Register(Name, _ => Build());
        }

        /// <summary>The layout the scene plays.</summary>
        public static string Layout => LevelFileLoader.LayoutPath(Name) is string path && File.Exists(path) ? Name : FallbackLayout;

        public static PlayScene Build()
        {
            GameBattleSeams.InstallOverStandIns();
            return PlaySceneBuilder.Build(new PlaySceneSetup
            {
                Level = Layout,
                BackgroundColor = new Color(0.01f, 0.015f, 0.04f, 1f),
                PlayerRig = Rig,
                Hud = play => { CampaignHud.Build(play); RunHud(); },
                LevelLoaded = CountWaves,
            });
        }

        /// <summary>
        /// The run as the endless menu leaves it: the universe and the run's boosters stay as chosen. A scene
        /// opened by another road (a --scene start) prepares a run in the first universe.
        /// </summary>
        public static void PrepareRun()
        {
            GameContext.Reset();
            GameContext.ResetLevel();
            GameContext.currentUniverse = 0;
            GameContext.currentWaveEndlessMode = 0;
            GameContext.currentBlueStarCollectInGame = 0;
            EndlessModeManager.BeginRun();
        }

        private static GameObject? Rig(PlayScene play)
        {
            DataTables.EnsureLoaded();
            if (Object.FindObjectOfType<AudioCache>() is null) new GameObject("AudioCache").AddComponent<AudioCache>();
            if (SceneContext.sceneName != Name || GameContext.currentModeGamePlay != GameContext.ModeGamePlay.Endless) PrepareRun();
            SceneContext.sceneName = Name;
            GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Endless;
            GameContext.isPlayerDie = false;
            GameContext.isTryPlane = false;
            GameContext.isTutorial = false;
            GameContext.typeMove = CacheGame.TypeMovePlayer;
            GameContext.sensitivity = CacheGame.Sensitivy;
            GameContext.volumeMusic = CacheGame.VolumeMusic;
            GameContext.volumeSound = CacheGame.VolumeSound;
            GameContext.totalEnergy = CacheGame.GetTotalEnergy();
            GameContext.totalSkillPlane = CacheGame.GetNumberSkillPlane();
            GameContext.currentNumberSkillPlane = System.Math.Min(GameContext.totalSkillPlane, GameContext.MAX_NUMBER_SKILL_IN_GAME);
            CacheGame.GetGems();
            if (!CacheGame.IsOwnedPlane(CacheGame.GetPlaneEquiped())) CacheGame.SetPlaneEquip(0);
            play.Camera.gameObject.AddComponent<GetSizeBoundaryCam>();
            CampaignLevelScene.BuildBackgrounds();
            PlaneIngameManager owner = BattleRig.Build(play.Camera);
            if (DebugSwitch.On) owner.gameObject.AddComponent<BattleTestFinger>();
            return owner.gameObject;
        }

        /// <summary>The run's own display under the score: the time flown and the blue stars picked up.</summary>
        private static void RunHud()
        {
            UIGameManager? ui = Object.FindObjectOfType<UIGameManager>(true);
            if (ui is null) return;
            Transform canvas = PlaySceneBuilder.HudCanvas("Endless HUD", 11).transform;
            Image timer = MenuUi.Box("Timer", canvas, new Vector2(260f, 70f), new Vector2(0f, 790f), new Color(0f, 0f, 0f, 0.35f));
            ui.textTimer = MenuUi.Label("Time", timer.transform, new Vector2(250f, 66f), Vector2.zero, "00:00", 44);
            timer.gameObject.SetActive(false);
            ui.objTimer = timer.gameObject;
            Image stars = MenuUi.Box("Blue stars", canvas, new Vector2(220f, 80f), new Vector2(-420f, 780f), new Color(0f, 0f, 0f, 0.35f));
            Image icon = MenuUi.Box("Icon", stars.transform, new Vector2(64f, 64f), new Vector2(-62f, 0f), Color.white);
            icon.spriteName = "icon_blue_star";
            ui.textNumberStar = MenuUi.Label("Count", stars.transform, new Vector2(130f, 70f), new Vector2(40f, 0f), "0", 44, TextAnchor.MiddleLeft);
            stars.gameObject.SetActive(false);
            ui.objStar = stars.gameObject;
        }

        /// <summary>
        /// Layouts whose waves carry no battle banner of their own (plain sequence waves) get one here, so the
        /// run's wave count moves on with them; battle waves count themselves.
        /// </summary>
        private static void CountWaves(PlayScene play)
        {
            LevelManager? level = play.Level;
            if (level is null) return;
            level.OnNextSequenceWave += _ =>
            {
                int i = level.CurrentSequenceWaveIndex;
                if (i < 0 || i >= level.listSequenceWave.Count || level.listSequenceWave[i] is WaveControl) return;
                UIGameManager.current?.ShowNextWave(SwarmEndlessLevel.BannerWaveNumber(i));
            };
        }
    }
}
