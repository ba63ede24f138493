using System;
using System.Collections.Concurrent;
using System.Globalization;
using System.Linq;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The first scene's controller. It fills the data tables once per run, waits for the analytics service to
    /// confirm its dependencies, then records the day-2 retention event, copies the saved progress into the play
    /// state, starts the menu music, fixes the frame rate, picks the interface language, migrates older saves,
    /// grants the first-run gifts and loads "LoadingFirstGame". Any answer of the check other than "available"
    /// stops start-up here.
    /// </summary>
    public sealed class IntroScene : MonoBehaviour
    {
        /// <summary>The data asset (the game's own when none is set).</summary>
        public SerializableSet? set;

        /// <summary>Whether the debug log is on.</summary>
        public bool logEnabled = true;

        public const string KEY_FIRST_GAME = "FirstGame";
        public const string FIRST_GAME_INITED = "inited";
        public const string KEY_COMPLETE_RECORD = "completeRecord";

        /// <summary>Saves older than this version (× 10) lose three drones' cards and ownership.</summary>
        public const int VersionDroneReset = 87;

        /// <summary>Saves newer than this version (× 10) have the older menu tutorials done.</summary>
        public const int VersionOldTutorialsDone = 70;

        // The check's answer may come from another thread; it waits here for the next frame of the main loop.
        private readonly ConcurrentQueue<string> answers = new ConcurrentQueue<string>();

        /// <summary>True once the continuation ran with the dependencies available.</summary>
        public bool Continued { get; private set; }

        /// <summary>The status of a refused check (null while none was refused).</summary>
        public string? RefusedStatus { get; private set; }

        public override void Awake()
        {
            DevLog.Enabled = logEnabled;
            LoadTables();
        }

        /// <summary>Fills every data table once per run (the guard survives reloads of this scene).</summary>
        private void LoadTables()
        {
            if (GameContext.deserialize) return;
            if (set is null && Deserializer.Tables.Any(t => t.Count > 0))
            {
                // The game's own tables were filled by whoever needed them first this run: not again.
                GameContext.deserialize = true;
                return;
            }
            try
            {
                Deserializer.Deserialize(set ?? SerializableSet.Shipped);
            }
            catch (Exception ex) when (ex is DataLoadException or System.IO.IOException or System.IO.InvalidDataException)
            {
                DevLog.LogError("The data tables could not be loaded: " + ex.Message);
            }
            GameContext.deserialize = true;
        }

        public override void Start()
        {
            IStartupServices services = StartupServices.Current;
            services.CheckAndFixDependencies(status => answers.Enqueue(status ?? string.Empty));
        }

        public override void Update()
        {
            while (answers.TryDequeue(out string? status)) Continue(status);
        }

        private void Continue(string status)
        {
            if (Continued) return;
            if (status != StartupServices.Available)
            {
                RefusedStatus = status;
                Debug.LogError("Could not resolve all analytics dependencies: " + status);
                return;
            }
            Continued = true;
            DevLog.Log("Analytics dependencies: " + status);
            StartupServices.Current.StartAnalytics();
            DevLog.Enabled = logEnabled;
            LoadTables();
            RecordRetention();
            GetDataFromeCache();
            SetBackgroundMusic();
            CheckGame();
        }

        // ---------------------------------------------------------------- day-2 retention

        /// <summary>
        /// Records the day-2 retention event once: when the stored day is not today and the time since it has an
        /// hour component of exactly 1 (23:30 to 00:45 the next day counts, two days and five hours does not).
        /// Otherwise the stored day moves to now.
        /// </summary>
        public static void RecordRetention()
        {
            if (PlayerPrefs.GetInt(KEY_COMPLETE_RECORD, 0) != 0) return;
            IStartupServices services = StartupServices.Current;
            DateTime now = GameClock.Now;
            if (services.isSameDay())
            {
                services.ConvertDateTimeToLong(now);
                return;
            }
            TimeSpan span = now - services.ConvertLongToDateTime(services.LastDay);
            if (span.Hours == 1)
            {
                services.RecordGameLevel(services.TokenOf("d2_retention"), "d2_retention");
                PlayerPrefs.SetInt(KEY_COMPLETE_RECORD, 1);
            }
            else
            {
                services.ConvertDateTimeToLong(now);
            }
        }

        // ---------------------------------------------------------------- saved progress into the play state

        /// <summary>Copies the saved progress into the play state and loads the record stores (also after an account restore).</summary>
        public static void GetDataFromeCache()
        {
            ShopContext.currentCoin = CacheGame.GetCoins();
            ShopContext.currentGem = CacheGame.GetGems();
            GameContext.totalUltraStarshipCard = CacheGame.GetTotalCardAllPlane();
            GameContext.totalUltraDroneCard = CacheGame.GetTotalCardAllDrone();
            GameContext.currentVIPPoint = CacheGame.VIPPoint;
            GameContext.sensitivity = CacheGame.Sensitivy;
            GameContext.typeMove = CacheGame.TypeMovePlayer;
            GameContext.currentIDPackGemX3 = CacheGame.IDPackGemX3;
            GameContext.currentPlaneIDEquiped = CacheGame.GetPlaneEquiped();
            GameContext.maxLevelUnlocked = CacheGame.GetMaxLevel();
            GameContext.maxLevelBosssUnlocked = CacheGame.GetMaxLevelBoss();
            GameContext.lastTimeQuitGame = CacheGame.LastTimeQuitGame;
            GameContext.totalEnergy = CacheGame.GetTotalEnergy();
            GameContext.totalSkillPlane = CacheGame.GetNumberSkillPlane();
            GameContext.totalItemPowerUpBullet5 = CacheGame.NumberItemPowerUpBullet5;
            GameContext.totalItemPowerUpBullet10 = CacheGame.NumberItemPowerUpBullet10;
            GameContext.totalItemPowerShield = CacheGame.NumberItemPowerShield;
            GameContext.totalItemPowerUpHeart = CacheGame.NumberItemPowerHeart;
            GameContext.totalKeySuperPrize = CacheGame.KeySuperRize;
            GameContext.isPurchasePremiumPack = CacheGame.IsPurchasePremiumPack;
            GameContext.volumeMusic = CacheGame.VolumeMusic;
            GameContext.volumeSound = CacheGame.VolumeSound;
            GameContext.isVibration = CacheGame.IsVibration;
            GameContext.isRemoveAds = CacheGame.IsRemoveAds;
            GameContext.currentSecondsTimeLeftWatchVideoToOpenBox = CacheGame.TimeLeftFreeBox;
            GameContext.canCollectDailyGift = CacheGame.CanCollectDailyGift;
            GameContext.canCollectDailyGiftVIP = CacheGame.CanCollectDailyGiftVIP;
            GameContext.isOpenShopItemCoin = CacheGame.IsOpenShopItemCoin;
            GameContext.isPurchaseStarterPack = CacheGame.IsPurchaseStarterPack;
            GameContext.isDisableStarterPack = CacheGame.IsDisableStarterPack;

            SoundManager.globalMusicVolume = GameContext.volumeMusic;
            SoundManager.globalSoundsVolume = GameContext.volumeSound;
            SoundManager.globalUISoundsVolume = GameContext.volumeSound;

            GameContext.numberCandyEventNoelCollected = CacheGame.NumberCandyEventNoelCollected;
            GameContext.currentNumberCandyEventNoel = CacheGame.CurrentNumberCandyEventNoel;

            SaveDataLevel.LoadData();
            SaveDataStateItemShopCoin.LoadData();
            SaveDataQuest.LoadData();
            SaveDataQuestEndless.LoadData();
            SaveDataLevelBossMode.LoadData();
            SaveDataStateClaimRewardVIP.LoadData();
            SaveDataStateOneTimeOfferPackGem.LoadData();
            DevLog.Log("Load data frome cache complete");
        }

        // ---------------------------------------------------------------- music, frame rate, language, version, first run

        /// <summary>The menu music, looping and kept across scene changes.</summary>
        public static void SetBackgroundMusic()
        {
            AudioClip? clip = AudioCache.Music.main_menu;
            GameContext.audioMainMenu = clip is null ? null : SoundManager.PlayMusic(clip, 1f, true, true);
            DevLog.Log("SetBackgroundMusic Complete");
        }

        private static void CheckGame()
        {
            Application.targetFrameRate = 60;
            CheckLanguage();
            CheckVersion();
            CheckFirstGame();
        }

        /// <summary>The interface language of a device language on the first start (German and the rest: English).</summary>
        public static GameContext.LanguageCode LanguageOfDevice(SystemLanguage language) => language switch
        {
            SystemLanguage.French => GameContext.LanguageCode.fr,
            SystemLanguage.Indonesian => GameContext.LanguageCode.id,
            SystemLanguage.Italian => GameContext.LanguageCode.it,
            SystemLanguage.Japanese => GameContext.LanguageCode.ja,
            SystemLanguage.Korean => GameContext.LanguageCode.ko,
            SystemLanguage.Portuguese => GameContext.LanguageCode.pt,
            SystemLanguage.Russian => GameContext.LanguageCode.ru,
            SystemLanguage.Spanish => GameContext.LanguageCode.es,
            SystemLanguage.Thai => GameContext.LanguageCode.th,
            SystemLanguage.Turkish => GameContext.LanguageCode.tr,
            SystemLanguage.Vietnamese => GameContext.LanguageCode.vi,
            _ => GameContext.LanguageCode.en,
        };

        /// <summary>The first start takes the device's language; later starts keep the player's choice.</summary>
        public static void CheckLanguage()
        {
            ILanguageSwitch lang = GameContext.Languages;
            if (CacheGame.IsSetLanguage)
            {
                if (Enum.TryParse(lang.CurrentLanguage, false, out GameContext.LanguageCode code) && Enum.IsDefined(code) && !int.TryParse(lang.CurrentLanguage, out _))
                    GameContext.CurrentIdLanguage = (int)code;
            }
            else
            {
                CacheGame.IsSetLanguage = true;
                GameContext.SetLanguage((int)LanguageOfDevice(Application.systemLanguage));
                // The library may already stand on the device's own language (German, say) while the index says
                // English: the library follows the index.
                string wanted = ((GameContext.LanguageCode)GameContext.CurrentIdLanguage).ToString();
                if (lang.CurrentLanguage != wanted) GameContext.SetLang(wanted);
            }
            DevLog.Log("Check Language Complete ");
        }

        /// <summary>
        /// The application's version × 10: a decimal number with at most one point ("8.7" is 87); of a longer
        /// version text ("1.0.0") the first two parts count. 0 when it is not a version.
        /// </summary>
        public static float VersionCode(string? version)
        {
            if (string.IsNullOrWhiteSpace(version)) return 0f;
            string[] parts = version.Trim().Split('.');
            string text = parts.Length >= 2 ? parts[0] + "." + parts[1] : parts[0];
            return decimal.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out decimal d) ? (float)(d * 10m) : 0f;
        }

        /// <summary>Migrates progress saved by an older version.</summary>
        public static void CheckVersion()
        {
            float v = VersionCode(Application.version);
            float s = CacheGame.Version;
            if (v != s)
            {
                CacheGame.Version = v;
                if (s > 0f && s < VersionDroneReset)
                {
                    DataGame? catalogue = DataGame.Current;
                    if (catalogue is null) DevLog.LogError("CheckVersion: no catalogue; the drones' cards are left as they are");
                    catalogue?.SetNumberCardDrone((int)GameContext.Drone.Nighturge, 0);
                    catalogue?.SetNumberCardDrone((int)GameContext.Drone.Terigon, 0);
                    catalogue?.SetNumberCardDrone((int)GameContext.Drone.GodOfThunder, 0);
                    CacheGame.SetOwnedDrone(GameContext.Drone.Terigon, false);
                    CacheGame.SetOwnedDrone(GameContext.Drone.Nighturge, false);
                    CacheGame.SetOwnedDrone(GameContext.Drone.GodOfThunder, false);
                }
                if (s > VersionOldTutorialsDone) UITutorial.isTurnOnTutorial = true;
            }
            DevLog.Log("current version " + CacheGame.Version.ToString(CultureInfo.InvariantCulture));
        }

        /// <summary>The first start's grants, then "LoadingFirstGame" (loaded directly).</summary>
        public static void CheckFirstGame()
        {
            if (string.IsNullOrEmpty(PlayerPrefs.GetString(KEY_FIRST_GAME, string.Empty)))
            {
                PlayerPrefs.SetString(KEY_FIRST_GAME, FIRST_GAME_INITED);
                IStartupServices services = StartupServices.Current;
                services.RecordGameLevel(services.TokenOf("first open"), "first open");
                InitFirstGame();
            }
            SceneManager.LoadScene(SceneContext.LOADING_FIRST_GAME);
        }

        /// <summary>Ships 0 (equipped) and 1, 1000 coins and 10 gems, the starter pack for three days.</summary>
        public static void InitFirstGame()
        {
            CacheGame.EndTimeStarterPack = GameClock.ToStoredText(GameClock.Now.AddDays(3));
            CacheGame.GetPlane(GameContext.Plane.BataFD01);
            CacheGame.GetPlane(GameContext.Plane.FuryOfAres);
            CacheGame.SetPlaneEquip(GameContext.Plane.BataFD01);
            CacheGame.CanCollectDailyGift = true;
            GameContext.availableWatchVideoToOpenBox = true;
            GameContext.canCollectDailyGift = true;
            GameContext.isOpenShopItemCoin = false;
            CacheGame.InitCoin(1000);
            CurrencyLog.LogGoldIn(1000, CurrencyLog.In.Init, "New_Player");
            CacheGame.InitGem(10);
            CurrencyLog.LogGemIn(10, CurrencyLog.In.Init, "New_Player");
            GameContext.firstInstallGame = true;
            DevLog.Log("Init First Game Complete");
        }
    }
}
