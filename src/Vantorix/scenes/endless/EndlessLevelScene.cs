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
        public const string FallbackLayout = EndlessSwarmScene.Layout;

        public static void Register(Engine engine)
        {
            if (!engine.Scenes.IsRegistered(Name)) engine.Scenes.Register(Name, _ => Build());
            EndlessMenuDemos.Register(engine);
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

namespace Vantorix.Scenes
{
    /// <summary>
    /// Test scenes of the endless menu (started with --scene NAME; not part of the game's flow): the level
    /// selection on a save past stage 15 with a few endless records, showing one panel of the menu each.
    /// "EndlessMenuDemo" the universe panel, "EndlessUniverseDemo" the detail of universe 2, "EndlessGiftDemo"
    /// a wave gift, "EndlessResultsDemo" the results of a run to wave 47, "EndlessShopDemo" the shop,
    /// "EndlessQuestDemo" the quests, "EndlessBoostersDemo" the pre-run panel, "EndlessTicketsDemo" the shop's tickets.
    /// </summary>
    public static class EndlessMenuDemos
    {
        public static readonly string[] Names =
        {
            "EndlessMenuDemo", "EndlessUniverseDemo", "EndlessGiftDemo", "EndlessResultsDemo", "EndlessShopDemo", "EndlessQuestDemo", "EndlessBoostersDemo", "EndlessTicketsDemo",
        };

        public static void Register(Engine engine)
        {
            for (int i = 0; i < Names.Length; i++)
            {
                int which = i;
                if (!engine.Scenes.IsRegistered(Names[i])) engine.Scenes.Register(Names[i], _ => Build(which));
            }
        }

        private static void Build(int which)
        {
            Framework.DataTables.EnsureLoaded();
            if (CacheGame.GetMaxLevel() <= EndlessModeManager.LEVEL_UNLOCK_ENDLESS_MODE) CacheGame.SetMaxLevel(20);
            EndessModeData d = EndlessModeManager.GetDataEndlessMode();
            if (d.maxWave < 45)
            {
                d.maxWave = 45;
                d.universeDatas[0].wave = 45;
                d.universeDatas[0].bestScore = 128400;
                d.universeDatas[0].time = 754;
                d.numberBlueStar = Math.Max(d.numberBlueStar, 350);
                d.numberTicketUniverse2 = Math.Max(d.numberTicketUniverse2, 2);
                d.arrBoolStateRewardOneTime[0] = true;
                EndlessModeManager.SaveDataEndlessMode();
            }
            State.Records.SaveDataQuestEndless.LoadData();
            if (State.Records.SaveDataQuestEndless.ProgressQuest(1) < 12) State.Records.SaveDataQuestEndless.SetProcessQuest(1, 12);
            if (which == 3)
            {
                GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Endless;
                GameContext.currentUniverse = 0;
                GameContext.currentWaveEndlessMode = 47;
                GameContext.currentScore = 140250;
                GameContext.totalSecondEndGame = 812;
                GameContext.currentBlueStarCollectInGame = 36;
                EndlessModeManager.BeginRun();
            }
            else GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Campaign;
            SelectLevelScene.Build();
            if (which == 3) return;
            new GameObject("Endless demo").AddComponent<Script>().which = which;
        }

        /// <summary>Opens the demo's panel once the scene has run its first frame.</summary>
        private sealed class Script : MonoBehaviour
        {
            public int which;

            public override void Start() => StartCoroutine(Open());

            private System.Collections.IEnumerator Open()
            {
                yield return null;
                EndlessMenuScene.Built built = EndlessMenuScene.Last!;
                built.manager.ShowPanelEndlessMode();
                switch (which)
                {
                    case 1: built.manager.SelectUniverse(1); break;
                    case 2: built.manager.SelectUniverse(1); built.manager.ShowPopupRewardOneTime(0); break;
                    case 4: built.manager.ShowPanelShop(); break;
                    case 5: built.manager.ShowPanelQuest(); break;
                    case 6: built.btnPreRun.onClick.Invoke(); break;
                    case 7: built.manager.ShowPanelShop(); built.shop.SelectTabTicket(); break;
                }
            }
        }
    }
}
