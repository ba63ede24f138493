using Vantorix.Framework;
using Vantorix.Services;
using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>
    /// The battle controller of a play scene: the extra life of the first campaign levels, the battle music, all
    /// fire of the ship and the drones on and off together, pause and resume, the hand-over of a destroyed ship
    /// to the revive panel, and the close of a won level (the pass recorded, the victory move, the way out).
    /// </summary>
    public class GameScreenManager : MonoBehaviour
    {
        /// <summary>Game seconds from the ship's loss to the revive panel.</summary>
        public const float DelayRevivePanel = 1f;

        /// <summary>Game seconds from the win's close to the ship's victory move.</summary>
        public const float DelayVictoryMove = 1.5f;

        // Indices of the daily quests a pass counts for.
        public const int QuestHunterEasy = 4;
        public const int QuestHunterNormal = 5;
        public const int QuestHunterHard = 6;

        public DroneIngameManager? droneIngameManager;
        public PlaneIngameManager? planeIngameManager;
        public UIGameManager? uIGameManager;
        public int currentMusicID = -1;
        public int? backgroundMusicAudio;
        public float volumeMusic = 1f;

        /// <summary>Set when the win sequence starts, so a second start (a final boss in the last wave) is ignored.</summary>
        public bool isWinStarted;

        /// <summary>The scene's battle controller: published when it wakes, else found once by type.</summary>
        public static GameScreenManager? Instance
        {
            get
            {
                BattleState b = BattleState.Current;
                if (b.screen is null || !b.screen) b.screen = FindObjectOfType<GameScreenManager>();
                return b.screen;
            }
        }

        public static GameScreenManager? current => Instance;

        public override void Awake()
        {
            BattleState.Current.screen = this;
            if (GameContext.currentModeGamePlay == GameContext.ModeGamePlay.Campaign && GameContext.currentLevel <= 4 && !GameContext.isFirstGame)
                GameContext.currentLive += 1;
        }

        public override void Start()
        {
            // The full-screen cross-promotion is held back by the camera's manager before the first frame.
            GameContext.isMissionComplete = false;
            PlayBattleMusic();
        }

        private void PlayBattleMusic()
        {
            AudioCache.MusicContainerStruct music = AudioCache.Music;
            (AudioClip? clip, string name) pick;
            if (GameContext.currentModeLevel == GameContext.ModeLevel.Hard)
                pick = Random.Range(0, 2) == 0 ? (music.hard_bg1, "hard_bg1") : (music.hard_bg2, "hard_bg2");
            else
                pick = Random.Range(0, 3) switch
                {
                    0 => (music.normal_bg1, "normal_bg1"),
                    1 => (music.normal_bg2, "normal_bg2"),
                    _ => (music.normal_bg3, "normal_bg3"),
                };
            currentMusicID = pick.clip is not null ? SoundManager.PlayMusic(pick.clip, 1f, true) : SoundManager.PlayMusic(pick.name, true);
            backgroundMusicAudio = currentMusicID;
            volumeMusic = CacheGame.VolumeMusic;
        }

        /// <summary>The ship's transform (none before the first spawn).</summary>
        public Transform? CurrentTransformPlayer => PlaneIngameManager.current?.CurrentTransformPlayer;

        private PlaneIngameManager? Owner => planeIngameManager is not null && planeIngameManager ? planeIngameManager : PlaneIngameManager.current;

        private DroneIngameManager? Drones => droneIngameManager is not null && droneIngameManager ? droneIngameManager : Owner?.droneManager;

        // ------------------------------------------------------------------ fire

        /// <summary>Starts the fire of the ship and of the drones.</summary>
        public virtual void StartAllShot()
        {
            Owner?.PlaneStartShot();
            Drones?.StartShot();
        }

        /// <summary>Stops the fire of the drones and of the ship.</summary>
        public virtual void StopAllShot()
        {
            Drones?.StopShot();
            Owner?.PlaneStopShot();
        }

        public void HideDrone() => Drones?.HideDrone();

        public void ShowDrone() => Drones?.ShowDrone();

        // ------------------------------------------------------------------ pause

        /// <summary>The pause button and the back key: the resume goes on the back-key stack, fire stops, the popup opens.</summary>
        public virtual void PauseGame()
        {
            // The display ignores a pause before the ship is ready; so does the controller, or the resume left on
            // the back-key stack would start a countdown of a pause that never opened.
            if (!GameContext.isGameReady) return;
            BattleFlowServices.Screens.AddAction(ContinueGame);
            StopAllShot();
            UIGameManager.current?.ShowPopupPause();
        }

        /// <summary>The pause popup's resume (and the back key while paused): fire on, the 3-2-1 countdown.</summary>
        public virtual void ContinueGame()
        {
            StartAllShot();
            UIGameManager.current?.ContinueGame();
            BattleFlowServices.Screens.RemoveAction(ContinueGame);
        }

        /// <summary>Whether the back key, with nothing on its stack, may pause now.</summary>
        public static bool CanPauseByBackKey()
        {
            UIGameManager? ui = UIGameManager.current;
            return !GameContext.isPlayerDie && !GameContext.isMissionComplete && !GameContext.isMissionFail && !(ui is not null && ui && ui.isPause);
        }

        /// <summary>The pause popup's quit: the level is given up (a trial flight goes back to "Home").</summary>
        public virtual void PauseExitGame()
        {
            if (!GameContext.isTryPlane)
            {
                Owner?.SetPlayerImortal();
                UIGameManager.current?.HidePause2();
                BackupPlaneManager.current?.GameOver();
                return;
            }
            CameraManager.curret?.ExitGameScreen("Home");
            GameContext.currentLive = 0;
        }

        // ------------------------------------------------------------------ death

        /// <summary>The ship was destroyed: fire stops, the drones and the skill button go, the revive panel opens 1 s later.</summary>
        public virtual void PlayerDie()
        {
            StopAllShot();
            HideDrone();
            UIGameManager.current?.HideButtonSkillPlane();
            this.Delay(DelayRevivePanel, () =>
            {
                // Unless the ship is already back (a revive by other means within the second).
                if (GameContext.isPlayerDie) BackupPlaneManager.current?.ShowPanelRevive();
            });
        }

        // ------------------------------------------------------------------ music

        public void StopMusic()
        {
            if (backgroundMusicAudio is int id) SoundManager.StopAudio(id);
        }

        /// <summary>The music at a third of the saved volume (the revive countdown).</summary>
        public void PauseMusic() => SoundManager.globalMusicVolume = volumeMusic / 3f;

        /// <summary>The music back at the saved volume.</summary>
        public virtual void ResumeMusic() => SoundManager.globalMusicVolume = volumeMusic;

        // ------------------------------------------------------------------ the win

        /// <summary>Closes a won level: fire off, the victory effect, the pass, immortality, the win sound, then the victory move.</summary>
        public virtual void MissionComplete()
        {
            StopAllShot();
            UIGameManager? ui = UIGameManager.current;
            bool shown = ui is not null && ui;
            ui?.ShowFXVictory();
            SetPassLevel();
            Owner?.StartWinImmortality();
            StopMusic();
            // The display's victory effect already played the win sound; without a display it plays here.
            if (!shown) UIGameManager.PlayGameSound(AudioCache.Sound.win, "win");
            this.Delay(DelayVictoryMove, () =>
            {
                PlaneIngameManager? owner = Owner;
                if (owner is not null) owner.MissionComplete(ExitGame);
                else ExitGame();
            });
        }

        /// <summary>The end of the victory move: the display leaves the scene.</summary>
        public virtual void ExitGame() => UIGameManager.current?.ExitGame();

        /// <summary>Records the pass of the level just won (nothing in a trial flight, below level 1 or in endless mode).</summary>
        public virtual void SetPassLevel()
        {
            if (GameContext.isTryPlane) return;
            GameContext.isMissionComplete = true;
            int level = GameContext.currentLevel;
            if (level < 1) return;
            UIGameManager? ui = UIGameManager.current;
            int seconds = ui is not null && ui ? (int)ui.timer : 0;
            GameContext.ModeLevel mode = GameContext.currentModeLevel;
            switch (GameContext.currentModeGamePlay)
            {
                case GameContext.ModeGamePlay.Boss:
                    if (mode == GameContext.ModeLevel.Easy && level >= GameContext.maxLevelBosssUnlocked) CacheGame.SetMaxLevelBoss(level + 1);
                    CacheGame.SetPassLevelBoss(mode, level, GameContext.currentScore);
                    return;
                case GameContext.ModeGamePlay.Campaign:
                    break;
                default:
                    return;
            }
            bool passedBefore = GameContext.isPassCurrentLevel;
            PassLevelStatus status = passedBefore ? PassLevelStatus.Repass : PassLevelStatus.Pass;
            var difficulty = (LevelDifficulty)(int)mode;
            switch (mode)
            {
                case GameContext.ModeLevel.Hard:
                    SaveDataQuest.SetProcessQuest(QuestHunterHard, 1);
                    BattleFlowServices.LevelLog.LogLevel(level, passedBefore ? GameContext.maxLevelUnlocked : GameContext.maxLevelHardPass, difficulty, seconds, status, string.Empty);
                    break;
                case GameContext.ModeLevel.Normal:
                    SaveDataQuest.SetProcessQuest(QuestHunterNormal, 1);
                    BattleFlowServices.LevelLog.LogLevel(level, passedBefore ? GameContext.maxLevelUnlocked : GameContext.maxLevelNormalPass, difficulty, seconds, status, string.Empty);
                    break;
                case GameContext.ModeLevel.Easy:
                    if (level >= GameContext.maxLevelUnlocked)
                    {
                        CacheGame.SetMaxLevel(level + 1);
                        if (level == 5)
                        {
                            BattleServices.Menus.ShowNotification(GameTexts.Translate("notify_boss_fight_mode_was_unlocked"));
                            GameContext.needShowForcusBtnBoss = true;
                        }
                    }
                    BattleFlowServices.LevelLog.LogLevel(level, GameContext.maxLevelUnlocked, difficulty, seconds, status, string.Empty);
                    SaveDataQuest.SetProcessQuest(QuestHunterEasy, 1);
                    break;
            }
            CacheGame.SetPassLevel(mode, level, GameContext.currentScore);
        }

        // ------------------------------------------------------------------ start

        /// <summary>All fire on and the start effect.</summary>
        public void StartGame()
        {
            StartAllShot();
            ShowFXStartGame();
        }

        public void ShowFXStartGame() => UIGameManager.current?.ShowFXStartGame();

        /// <summary>Kept for the ship's pickups; the ship's owner does the power changes.</summary>
        public void PowerUpPlane() { }

        public void PowerDownPlane() { }
    }
}
