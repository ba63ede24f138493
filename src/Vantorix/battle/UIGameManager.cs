using System.Collections;
using System.Globalization;
using Vantorix.Framework;
using Vantorix.Services;
using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>
    /// The in-level display of every play scene: score, power, wave banners, the boss warning, the start, victory
    /// and defeat effects, the endless timer and blue-star counter, the candy counter, and the pause popup with
    /// its settings sliders and its 3-2-1 resume countdown in real time. It owns no game rules; the controller,
    /// the waves, the camera, the ship and the revive panel call it at fixed moments.
    /// </summary>
    public class UIGameManager : MonoBehaviour
    {
        public const string TweenPause = "PAUSE";
        public const string TweenUiGameScreen = "UI_GAME_SCREEN";
        public const string TweenButtonSkill = "UI_GAME_SCREEN_BTN_SKILL_PLANE";
        public const string TweenNextWave = "NEXT_WAVE";

        /// <summary>Seconds of real time the resume countdown starts from.</summary>
        public const int ResumeSeconds = 3;

        /// <summary>The play scene's display, published when it wakes.</summary>
        public static UIGameManager? current { get => BattleState.Current.display; set => BattleState.Current.display = value; }

        public GameObject? popupPause;
        public Text? textCurrentStage;
        public Slider? sliderMusic;
        public Slider? sliderSound;
        public Slider? sliderSensitivity;
        public GameObject? objCoundownToContinue;
        public Text? textCountDown;
        public Text? textScore;
        public Text? textPower;
        public GameObject? fxStartGame;
        public GameObject? fxVictory;
        public GameObject? fxDefeat;
        public GameObject? fxBossWarning;
        public GameObject? objWay;
        public Text? textWay;
        public Text? textWaveOnPanelRevive;
        public GameObject? objPanelStageRed;
        public GameObject? objStar;
        public Text? textNumberStar;
        public GameObject? objTimer;
        public Text? textTimer;
        public Text? textNumberCandyEventNoel;

        /// <summary>The in-level interface the tween "UI_GAME_SCREEN" brings in and out.</summary>
        public GameObject? uiRoot;

        /// <summary>The skill button the tween "UI_GAME_SCREEN_BTN_SKILL_PLANE" brings in and out.</summary>
        public GameObject? btnSkillPlane;

        /// <summary>Play time of this level in game seconds.</summary>
        public float timer;
        public bool isPause;
        public int saveCurrentWave = -1;
        public int timeToContinue = ResumeSeconds;
        public int currentTotalWave;
        public int currentWave;
        public int numberCandy;
        public bool isChangeDataSetting;
        public bool showTimer;
        [DontCopy] public SkeletonLook? skeletonWarningBoss;

        [DontCopy] private LevelManager? subscribed;
        [DontCopy] private Coroutine? countdown;

        public override void Awake()
        {
            current = this;
            LoadSettings();
        }

        /// <summary>The settings into the sliders, without firing their handlers; the warning's skeleton view.</summary>
        public void LoadSettings()
        {
            if (fxBossWarning is not null && fxBossWarning) skeletonWarningBoss = fxBossWarning.GetComponentInChildren<SkeletonLook>(true);
            sliderMusic?.SetValueWithoutNotify(GameContext.volumeMusic);
            sliderSound?.SetValueWithoutNotify(GameContext.volumeSound);
            sliderSensitivity?.SetValueWithoutNotify((GameContext.sensitivity - 1f) * 4f);
        }

        public override void OnEnable()
        {
            if (!SubscribeScore()) this.Delay(0.5f, () => SubscribeScore());
            sliderMusic?.onValueChanged.AddListener(OnMusicChanged);
            sliderSound?.onValueChanged.AddListener(OnSoundChanged);
            sliderSensitivity?.onValueChanged.AddListener(OnSensitivityChanged);
        }

        public override void OnDisable()
        {
            if (subscribed is not null && subscribed) subscribed.OnScoreChange -= ScoreChange;
            subscribed = null;
            sliderMusic?.onValueChanged.RemoveListener(OnMusicChanged);
            sliderSound?.onValueChanged.RemoveListener(OnSoundChanged);
            sliderSensitivity?.onValueChanged.RemoveListener(OnSensitivityChanged);
        }

        private bool SubscribeScore()
        {
            LevelManager? level = LevelManager.Instance;
            if (level is null || !level || subscribed is not null) return level is not null;
            level.OnScoreChange += ScoreChange;
            subscribed = level;
            return true;
        }

        public override void Start()
        {
            if (GameContext.currentModeLevel == GameContext.ModeLevel.Hard) SetActive(objPanelStageRed, true);
            if (GameContext.currentModeGamePlay == GameContext.ModeGamePlay.Endless)
            {
                SetActive(objStar, true);
                SetActive(objTimer, true);
                GameContext.currentBlueStarCollectInGame = 0;
                showTimer = true;
            }
        }

        public override void Update()
        {
            if (GameContext.isMissionComplete || GameContext.isMissionFail || GameContext.isPlayerDie || isPause) return;
            timer += Time.deltaTime;
            if (showTimer && textTimer is not null && textTimer) textTimer.text = GameUtil.GetFormatTimeFrom(timer);
        }

        // ------------------------------------------------------------------ score and power

        /// <summary>The level's score changed: shown with seven digits and stored as the run's score.</summary>
        public void ScoreChange(int delta)
        {
            LevelManager? level = LevelManager.Instance;
            int score = level is not null ? level.Score : GameContext.currentScore;
            if (textScore is not null && textScore) textScore.text = FormatScore(score);
            GameContext.currentScore = score;
        }

        public static string FormatScore(int score) => score.ToString("D7", CultureInfo.InvariantCulture);

        public virtual void SetTextPower()
        {
            if (textPower is null || !textPower) return;
            textPower.text = FormatPower(GameContext.power);
        }

        public static string FormatPower(int power) => power == GameContext.MAX_POWER ? "Max" : power.ToString(CultureInfo.InvariantCulture);

        // ------------------------------------------------------------------ interface in and out

        /// <summary>The end of the camera's entry: the interface comes in 1 s later, with the skill button when the player has met it.</summary>
        public virtual void ShowUI()
        {
            SetTextPower();
            this.Delay(1f, () =>
            {
                ShowUI2();
                if (!GameContext.isFirstGame && (BattleFlowServices.Screens.StepTutorialUseSkillPlane > 4 || GameContext.maxLevelUnlocked >= 2))
                    ShowButtonSkillPlane();
            });
        }

        public void ShowUI2()
        {
            TweenIds.Restart(TweenUiGameScreen);
            SetActive(uiRoot, true);
        }

        public void ShowButtonSkillPlane()
        {
            TweenIds.Restart(TweenButtonSkill);
            SetActive(btnSkillPlane, true);
        }

        public void ShowUIPlayGame()
        {
            ShowUI2();
            ShowButtonSkillPlane();
        }

        public virtual void HideUI()
        {
            TweenIds.PlayBackwards(TweenUiGameScreen);
            SetActive(uiRoot, false);
        }

        public void HideButtonSkillPlane()
        {
            TweenIds.PlayBackwards(TweenButtonSkill);
            SetActive(btnSkillPlane, false);
        }

        // ------------------------------------------------------------------ pause

        /// <summary>Opens the pause popup and stops time (only once the ship is ready).</summary>
        public void ShowPopupPause()
        {
            if (!GameContext.isGameReady) return;
            isPause = true;
            GameUtil.ShowPopup(popupPause, TweenPause);
            Time.timeScale = 0f;
            SoundManager.globalMusicVolume = CacheGame.VolumeMusic / 3f;
            if (currentWave != saveCurrentWave)
            {
                saveCurrentWave = currentWave;
                if (textCurrentStage is not null && textCurrentStage) textCurrentStage.text = PauseTitle();
            }
        }

        /// <summary>The pause popup's title for the mode being played.</summary>
        public string PauseTitle()
        {
            string wave = GameTexts.Translate("wave");
            string level = GameContext.currentLevel.ToString(CultureInfo.InvariantCulture);
            return GameContext.currentModeGamePlay switch
            {
                GameContext.ModeGamePlay.Boss => "BOSS " + level + " - " + wave + " " + currentWave + "/" + currentTotalWave,
                GameContext.ModeGamePlay.Campaign => GameTexts.Translate("stage") + " " + level + " - " + wave + " " + currentWave + "/" + currentTotalWave,
                _ => GameTexts.Translate("endless") + " - " + wave + " " + currentWave,
            };
        }

        /// <summary>The resume: the popup goes and the 3-2-1 countdown runs in real time.</summary>
        public void ContinueGame() => HidePopupPause();

        private void HidePopupPause()
        {
            TweenIds.PlayBackwards(TweenPause);
            StartCountDownToContinue();
        }

        /// <summary>The resume countdown alone: 3, 2, 1 in real seconds, then time runs again.</summary>
        public void StartCountDownToContinue()
        {
            if (countdown is not null) StopCoroutine(countdown);
            countdown = StartCoroutine(CountDownToContinue());
        }

        private IEnumerator CountDownToContinue()
        {
            timeToContinue = ResumeSeconds;
            SetActive(objCoundownToContinue, true);
            SetText(textCountDown, timeToContinue.ToString(CultureInfo.InvariantCulture));
            while (true)
            {
                yield return new WaitForSecondsRealtime(1f);
                PlayUISound(AudioCache.UISound.tik_tok, "tik_tok");
                timeToContinue--;
                if (timeToContinue <= 0) break;
                SetText(textCountDown, timeToContinue.ToString(CultureInfo.InvariantCulture));
            }
            countdown = null;
            SetActive(objCoundownToContinue, false);
            SoundManager.globalMusicVolume = GameContext.volumeMusic;
            Time.timeScale = 1f;
            isPause = false;
            SetActive(popupPause, false);
            SaveDataSetting();
        }

        /// <summary>The give-up from the pause popup: popup and interface away; game over follows.</summary>
        public void HidePause2()
        {
            SetActive(popupPause, false);
            HideUI();
            HideButtonSkillPlane();
            GameScreenManager? gsm = GameScreenManager.Instance;
            if (gsm is not null) BattleFlowServices.Screens.RemoveAction(gsm.ContinueGame);
            SaveDataSetting();
        }

        /// <summary>Plays the popup's tween backwards and deactivates it 0.15 game seconds later.</summary>
        public void HidePopup(GameObject? obj, string tweenId)
        {
            TweenIds.PlayBackwards(tweenId);
            this.Delay(0.15f, () => SetActive(obj, false));
        }

        // ------------------------------------------------------------------ settings

        private void OnMusicChanged(float value)
        {
            SoundManager.globalMusicVolume = value;
            GameContext.volumeMusic = value;
            isChangeDataSetting = true;
        }

        private void OnSoundChanged(float value)
        {
            SoundManager.globalSoundsVolume = value;
            SoundManager.globalUISoundsVolume = value;
            GameContext.volumeSound = value;
            isChangeDataSetting = true;
        }

        private void OnSensitivityChanged(float value)
        {
            GameContext.sensitivity = 1f + 0.25f * (int)value;
            isChangeDataSetting = true;
        }

        /// <summary>Stores the settings, only when a slider moved since the last save.</summary>
        public void SaveDataSetting()
        {
            if (!isChangeDataSetting) return;
            CacheGame.VolumeMusic = GameContext.volumeMusic;
            CacheGame.VolumeSound = GameContext.volumeSound;
            CacheGame.Sensitivy = GameContext.sensitivity;
            isChangeDataSetting = false;
        }

        // ------------------------------------------------------------------ banners and warnings

        /// <summary>The wave banner of a campaign or boss layout: "wave n/N".</summary>
        public void ShowNextWave(int currentWave, int totalWave)
        {
            currentTotalWave = totalWave;
            this.currentWave = currentWave;
            GameContext.numberWavePassInstage = currentWave - 1;
            ShowBanner(GameTexts.Translate("wave") + " " + currentWave + "/" + totalWave);
        }

        /// <summary>The wave banner of an endless layout: "wave n".</summary>
        public void ShowNextWave(int currentWave)
        {
            this.currentWave = currentWave;
            ShowBanner(GameTexts.Translate("wave") + " " + currentWave);
            GameContext.currentWaveEndlessMode = currentWave;
        }

        private void ShowBanner(string text)
        {
            SetActive(objWay, true);
            SetText(textWay, text);
            SetText(textWaveOnPanelRevive, text);
            TweenIds.Restart(TweenNextWave);
            this.Delay(2f, () =>
            {
                TweenIds.PlayBackwards(TweenNextWave);
                this.Delay(1f, () => SetActive(objWay, false));
            });
        }

        /// <summary>The boss warning: its animation once, the warning sound, gone after 4 s.</summary>
        public void ShowFxBossWarning()
        {
            SetActive(fxBossWarning, true);
            skeletonWarningBoss?.SetAnimation("animation", false);
            PlayGameSound(AudioCache.Sound.warning_boss, "warning_boss");
            this.Delay(4f, () => SetActive(fxBossWarning, false));
        }

        // ------------------------------------------------------------------ effects

        public virtual void ShowFXStartGame() => SetActive(fxStartGame, true);

        public void ShowFXVictory()
        {
            SetActive(fxVictory, true);
            GameScreenManager.Instance?.StopMusic();
            PlayGameSound(AudioCache.Sound.win, "win");
            HideUI();
        }

        /// <summary>The defeat effect; a campaign defeat also sends the level log with the wave it was lost in.</summary>
        public void ShowFxDefeat()
        {
            SetActive(fxDefeat, true);
            GameScreenManager.Instance?.StopMusic();
            PlayGameSound(AudioCache.Sound.gameover, "gameover");
            HideUI();
            if (GameContext.currentModeGamePlay != GameContext.ModeGamePlay.Campaign) return;
            BattleFlowServices.LevelLog.LogLevel(GameContext.currentLevel, GameContext.maxLevelUnlocked, (LevelDifficulty)(int)GameContext.currentModeLevel,
                (int)timer, GameContext.isPassCurrentLevel ? PassLevelStatus.FailAfterPassed : PassLevelStatus.Fail, "Wave_" + currentWave);
        }

        /// <summary>Leaves after a win: a trial flight goes back where it came from, everyone else to "SelectLevel".</summary>
        public void ExitGame()
        {
            CameraManager? cam = CameraManager.curret;
            if (GameContext.isTryPlane)
            {
                cam?.ExitGameScreen(GameContext.sceneNameTryPlane);
                GameContext.currentLive = 0;
                return;
            }
            if (GameContext.isTutorial) GameContext.currentLive = 0;
            cam?.ExitGameScreen(SelectLevelScene);
        }

        public const string SelectLevelScene = "SelectLevel";

        // ------------------------------------------------------------------ counters

        public void UpDateNumberCandy()
        {
            numberCandy++;
            SetText(textNumberCandyEventNoel, numberCandy.ToString(CultureInfo.InvariantCulture));
            GameContext.numberCandyEarnedInStage = numberCandy;
        }

        public void UpdateBlueStar()
        {
            GameContext.currentBlueStarCollectInGame++;
            SetText(textNumberStar, GameContext.currentBlueStarCollectInGame.ToString(CultureInfo.InvariantCulture));
        }

        // ------------------------------------------------------------------ helpers

        internal static void PlayGameSound(AudioClip? clip, string name) => PlayerSounds.Play(clip, name);

        internal static void PlayUISound(AudioClip? clip, string name)
        {
            if (clip is not null) SoundManager.PlayUISound(clip);
            else SoundManager.PlayUISound(name);
        }

        private static void SetText(Text? t, string s)
        {
            if (t is not null && t) t.text = s;
        }

        private static void SetActive(GameObject? go, bool on)
        {
            if (go is not null && go) go.SetActive(on);
        }
    }
}
