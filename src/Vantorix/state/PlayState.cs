/*
 * Backs static members elsewhere with instance fields: a read of LevelInfo.Instance, for example,
 * goes through Current to the running engine's object and uses the field there. The initialisers
 * give the values a game sees before anything else writes them, which is why several start at 1 or
 * true instead of the type's zero. Screens subscribe to the public events, code in the same
 * assembly fires them through the Raise methods, and Attach ties their lifetime to scene
 * unloading. That unload step empties the events only; the cached scene objects stay in their
 * fields, so their users must cope with a destroyed object.
 */
using System;
using System.Collections.Generic;
using Brindle;
using Brindle.QuickAccess;
using Vantorix.Framework;
using Vantorix.State.Records;
using static Vantorix.State.GameContext;

namespace Vantorix.State
{
    /// <summary>
    /// The live state of one running game: the play values behind <see cref="GameContext"/>, the record stores,
    /// the catalogue's info snapshots, the framework's caches of scene objects and the hooks open screens set.
    /// The engine owns it (one per engine, made on first use), so a fresh engine starts from a fresh play state.
    /// The static members of those classes read and write the fields here; nothing else should.
    /// </summary>
    public sealed class PlayState : IEngineAttached
    {
        /// <summary>The running engine's play state.</summary>
        public static PlayState Current => EngineLocal<PlayState>.Value;

        /// <summary>The running engine's play state when it has been made (never makes one, nor an engine).</summary>
        public static PlayState? Existing => EngineLocal<PlayState>.Existing;

        // ------------------------------------------------------------------ hooks of the open screens

        /// <summary>The scene's shop refreshes its coin and gem texts (raised after every wallet change).</summary>
        public event Action? ShopTextsRefresh;

        /// <summary>The open ship hangar refreshes its entry of a ship.</summary>
        public event Action<int>? PlaneHangarRefresh;

        /// <summary>The open drone hangar refreshes its entry of a drone.</summary>
        public event Action<int>? DroneHangarRefresh;

        /// <summary>The daily-quest panel shows a quest's whole progress (quest, total).</summary>
        public event Action<int, int>? DailyQuestProgress;

        /// <summary>The endless quest panel shows a quest's whole progress (quest, total).</summary>
        public event Action<int, int>? EndlessQuestProgress;

        /// <summary>
        /// C# lets only the declaring class invoke an event, so other classes of the assembly come
        /// through these Raise methods. With no subscriber the event is null and the call does
        /// nothing. Handlers run at once, in the order they subscribed, and an exception in one
        /// reaches the caller and skips the rest.
        /// </summary>
        internal void RaiseShopTextsRefresh() => ShopTextsRefresh?.Invoke();
        internal void RaisePlaneHangarRefresh(int plane) => PlaneHangarRefresh?.Invoke(plane);
        internal void RaiseDroneHangarRefresh(int drone) => DroneHangarRefresh?.Invoke(drone);
        /// <summary>
        /// The total replaces what the panel showed and is not an increment: progress going from 2
        /// to 3 is raised as 3, so a handler that added it up would count too much.
        /// </summary>
        internal void RaiseDailyQuestProgress(int quest, int total) => DailyQuestProgress?.Invoke(quest, total);
        /// <summary>
        /// Kept apart from the daily event because both pass bare quest numbers; on a shared event
        /// a panel could not tell whose quest 1 had moved.
        /// </summary>
        internal void RaiseEndlessQuestProgress(int quest, int total) => EndlessQuestProgress?.Invoke(quest, total);

        // The screens that listen live in a scene: their hooks go with it.
        void IEngineAttached.Attach(Engine engine) => engine.Scenes.sceneUnloaded += _ => DropSceneHooks();

        /// <summary>
        /// Runs after any scene unloads, without looking at which one. A screen that must go on
        /// listening has to subscribe again afterwards, and a screen need not unsubscribe for the
        /// sake of a scene change.
        /// </summary>
        private void DropSceneHooks()
        {
            // Setting the event to null drops all its subscribers in one step, which only this
            // class may do. Without it the play state, which outlives the scene, would keep the
            // old screens reachable and call them at the next raise. A new screen event needs its
            // own line here.
            ShopTextsRefresh = null;
            PlaneHangarRefresh = null;
            DroneHangarRefresh = null;
            DailyQuestProgress = null;
            EndlessQuestProgress = null;
        }

        // ------------------------------------------------------------------ GameContext

        internal Color COLOR_RANK_C = new Color(0.7f, 0.7f, 0.7f, 1f);
        /// <summary>
        /// Components are red, green, blue and alpha from 0 to 1, so this one is about (0, 188,
        /// 114) on a 0 to 255 scale, fully opaque.
        /// </summary>
        internal Color COLOR_RANK_B = new Color(0f, 0.737f, 0.447f, 1f);
        internal Color COLOR_RANK_A = new Color(0f, 0.835f, 1f, 1f);
        internal Color COLOR_RANK_S = new Color(1f, 0.329f, 0.937f, 1f);
        internal Color COLOR_RANK_SS = new Color(1f, 0.533f, 0.114f, 1f);
        internal Color COLOR_RANK_SSS = new Color(1f, 1f, 0.11f, 1f);
        /// <summary>
        /// Picks the gun row that PlaneData reads for MainDamage and fireRateSubBullet, so changing
        /// it changes CurrentMainDamage on the next read. It starts at 1, the same row indexPower
        /// gives a ship of base rank C.
        /// </summary>
        internal int power = 1;
        internal int savePower = 1;
        internal int currentLive;
        internal int currentNumberSkillPlane = 3;
        internal int currentScore;
        internal int numberStarCurrentLvl;
        internal int totalCoinEarnedInCurrentLvl;
        /// <summary>
        /// Written by LevelInfo.CollectCoin as coins collected over totalcoinDefault: 250 of 1000
        /// gives 0.25. It isn't capped, so 1500 gives 1.5, and it stands still while the ship is
        /// immortal. FinalPercentCoin divides by the coins dropped and does not write here, so the
        /// two shares can differ.
        /// </summary>
        internal float percentCoinLevel;
        internal int maxCoinEarnedIn1Stage;
        internal RewardLevel? rewardCurrentLevelPlay;
        internal bool isPause;
        internal bool isGameReady;
        internal bool isPlayerDie;
        internal bool skillIsActivating;
        internal DronePosition currentDroneActiveSkill = DronePosition.Left;
        internal bool isMissionComplete;
        internal bool isMissionFail;
        internal bool isBonusLife;
        internal bool isBonusPower;
        internal bool isBonusShield;
        internal bool isFirstGame;
        internal bool isTutorial;
        internal bool isTryPlane;
        /// <summary>
        /// An enum can't be empty, so this names a ship even while isTryPlane is false.
        /// </summary>
        internal Plane planeTry = Plane.BataFD01;
        internal string sceneNameTryPlane = "Home";
        internal int totalSecondEndGame;
        internal int numberWavePassInstage;
        internal int numberCandyEarnedInStage;
        internal int currentBlueStarCollectInGame;
        internal int currentWaveEndlessMode;
        internal ModeGamePlay currentModeGamePlay = ModeGamePlay.Campaign;
        internal ModeLevel currentModeLevel = ModeLevel.Easy;
        internal int currentLevel;
        /// <summary>
        /// LevelInfo.Awake turns 0 to 3 into the first endless block, four blocks apart: 2 gives 8.
        /// For any other value the level record keeps its own numberWaveStart. It must therefore be
        /// set before the level record wakes.
        /// </summary>
        internal int currentUniverse;
        internal int currentEnergyLevel;
        internal int currentEnergyBackupLevel;
        internal bool isPassCurrentLevel;
        internal int maxLevelUnlocked = 1;
        internal int maxLevelNormalPass = 1;
        internal int maxLevelHardPass = 1;
        internal int maxLevelBosssUnlocked = 1;
        /// <summary>
        /// 0 is a real ship index (the skill texts run from 0 to 6), so the default names a ship
        /// and cannot mean "none".
        /// </summary>
        internal int currentPlaneIDEquiped;
        internal int totalEnergy;
        internal int totalSkillPlane;
        internal int totalItemPowerShield;
        internal int totalItemPowerUpBullet5;
        internal int totalItemPowerUpBullet10;
        internal int totalItemPowerUpHeart;
        internal int totalKeySuperPrize;
        internal int totalUltraStarshipCard;
        internal int totalUltraDroneCard;
        internal int currentVIPPoint;
        internal int currentVIP;
        internal int currentIDPackGemX3 = 1; // the saved default, until start-up copies the saved value
        internal int numberCandyEventNoelCollected;
        internal int currentNumberCandyEventNoel;
        internal string? lastTimeQuitGame;
        internal int currentSecondsTimeLeftWatchVideoToOpenBox;
        internal float volumeMusic;
        internal float volumeSound;
        internal bool isVibration;
        internal float sensitivity = 1f;
        internal int typeMove;
        internal int CurrentIdLanguage;
        internal bool isPurchasePremiumPack;
        internal bool isPurchaseStarterPack;
        internal bool isDisableStarterPack;
        internal bool isRemoveAds;
        internal bool isShowPack;
        internal bool isNewDay;
        internal bool firstInstallGame;
        internal bool firstTimeInSceneHome = true;
        internal DateTime lastTimeInSceneHome = DateTime.Now;   // a fresh play state reads the device clock
        internal bool availableWatchVideoToOpenBox;
        internal bool isOpenShopItemCoin = true;
        internal bool canCollectDailyGift;
        internal bool canCollectDailyGiftVIP;
        internal int numberFreeRespawnPlayer;
        internal bool needShowPanelSelectPlane;
        internal bool needShowForcusBtnEndless;
        internal bool needShowForcusBtnBoss;
        internal bool needShowPanelSale;
        internal bool isCompleteTutorialUpgradePlane;
        internal bool isCompleteTutorialSceneHome;
        internal bool isHomeOK;
        internal bool newGame;
        internal float currentVersionGame;
        internal bool deserialize;
        internal ActionVideoAds actionVideo = ActionVideoAds.Box;
        /// <summary>
        /// Nullable so that "no value yet" stays distinct from the number 0.
        /// </summary>
        internal int? audioMainMenu;
        internal float orthorgrhicSize;
        internal float sizeBoudaryCam;
        /// <summary>
        /// GameTexts.Translate ends up here, and so do the ship skill texts. This switch looks
        /// terms up in the localisation library and returns the term itself when there is no text.
        /// The field has the interface type so that another ILanguageSwitch can take its place.
        /// </summary>
        internal ILanguageSwitch Languages = new LocalizationLanguageSwitch();

        // ------------------------------------------------------------------ the other stores, caches and hooks

        // ---- ShopContext
        internal int shopContextCurrentCoin;
        /// <summary>
        /// Writing the field raises nothing by itself; the shop texts follow only when
        /// RaiseShopTextsRefresh is called after the change.
        /// </summary>
        internal int shopContextCurrentGem;

        // ---- RemoteConfigContext
        internal int remoteConfigContextValue_ab_level;

        // ---- WaveTutorial
        internal Func<IWaveTutorial?>? waveTutorialProvider;

        // ---- BrnBullet
        internal Vector2 brnBulletBottomLeftWithOffset;
        internal Vector2 brnBulletTopRightWithOffset;

        // ---- BrnCamera
        internal Vector2 brnCameraBottomLeft = new Vector2(-BrnCamera.WIDTH / 2f, -BrnCamera.DEFAULT_HEIGHT / 2f);
        /// <summary>
        /// Mirrors the bottom-left corner, so until another value is written the view is centred on
        /// the origin, reaching half the width and half the default height each way.
        /// </summary>
        internal Vector2 brnCameraTopRight = new Vector2(BrnCamera.WIDTH / 2f, BrnCamera.DEFAULT_HEIGHT / 2f);

        // ---- PlaneState
        internal bool planeStateActivePlaneState = true;

        // ---- Player (quick access)
        internal APlayerAttack? playerCachedAttack;
        /// <summary>
        /// A cached component can be destroyed with its scene while this reference stays non-null.
        /// A null test alone is not enough; LevelInfo.Instance shows the double check, "is null"
        /// and then the engine's own test.
        /// </summary>
        internal APlayerMove? playerCachedMove;
        internal APlayerHealth? playerCachedHealth;

        // ---- AudioCache
        internal AudioCache? audioCacheInstance;

        // ---- the flag stores
        internal StateClaimRewardVIPContainer saveDataStateClaimRewardVIPStateClaimRewardVIPContainer = new StateClaimRewardVIPContainer();
        /// <summary>
        /// The containers are created with the play state, so they can be used before any saved
        /// data is read and are not shared between engines.
        /// </summary>
        internal ShopItemCoinContainer saveDataStateItemShopCoinShopItemCoinContainer = new ShopItemCoinContainer();
        internal ShopGemContainer saveDataStateOneTimeOfferPackGemShopGemContainer = new ShopGemContainer();
        internal EndlessModeStateRewardOneTimeContainer saveDataStateRewardOneTimeEndlessModeContainer = new EndlessModeStateRewardOneTimeContainer();
        internal EventNoelContainer saveDataEventNoelEventNoelContainer = new EventNoelContainer();

        // ---- the level stores
        internal DataLevelContainer saveDataLevelDataLevelContainer = new DataLevelContainer();
        internal int saveDataLevelMinLevelNotMaxStar = 1;
        internal int saveDataLevelTotalStar;
        internal int saveDataLevelTotalScore;
        /// <summary>
        /// The level container exists from the start, so testing it for null says nothing about
        /// loading; this separate flag starts false.
        /// </summary>
        internal bool saveDataLevelLoaded;
        internal DataLevelBossModeContainer? saveDataLevelBossModeDataLevelBossMode;

        // ---- CheckNewDay
        internal CheckNewDay? checkNewDayCurrent;

        // ---- LevelInfo
        internal LevelInfo? levelInfoInstance;
        /// <summary>
        /// Stored apart from the level record because it has to outlive it: LevelInfo.OnDestroy
        /// clears the instance but leaves this number.
        /// </summary>
        internal int endlessStartBlock;
        /// <summary>
        /// OnDestroy clears this only if it still points to the object being destroyed, so an old
        /// record going away late can't wipe out a newer one. Read it through
        /// LevelEventInfo.Instance, which searches the scene when the field is null or its object
        /// is destroyed.
        /// </summary>
        internal LevelEventInfo? levelEventInfoInstance;

        // ---- the booster store
        internal SaveDataItemBooster? saveDataItemBoosterInstance;

        // ---- the catalogue and its info snapshots
        internal string infoPlanePlaneName = "";
        /// <summary>
        /// These fields keep what was last copied into them, while PlaneData works its stats out on
        /// each read. After a level, rank or card change they are out of date until filled again.
        /// </summary>
        internal int infoPlaneLevel;
        internal string infoPlaneBaseRank = "";
        internal string infoPlaneCurrentRank = "";
        internal int infoPlaneDPS;
        internal int infoPlaneBasePower;
        internal int infoPlaneBaseSubPower;
        internal int infoPlaneBaseSpecialPower;
        internal int infoPlaneCurrentPower;
        internal int infoPlaneCurrentSubPower;
        internal int infoPlaneCurrentSpecialPower;
        internal string infoPlaneNameSkill = "";
        internal string infoPlaneDescriptionSkill = "";
        internal int infoPlaneCurrentNumberCard;
        internal int infoPlaneNumberCardToEvolve;
        internal string infoDroneDroneName = "";
        internal bool infoDroneIsOwned;
        internal int infoDroneLevel;
        internal string infoDroneCurrentRank = "";
        internal int infoDroneCurrentPower;
        internal int infoDroneCurrentSpecialPower;
        internal string infoDroneNameSkill = "";
        internal string infoDroneDescriptionSkill = "";
        internal int infoDroneCurrentNumberCard;
        internal int infoDroneNumberCardToEvolve;
        internal DataGame? dataGameInstance;
        internal DataGame.Planes[]? dataGameFallbackPlanes;
        internal DataGame.Drone[]? dataGameFallbackDrones;

        // ---- ResourceManager
        internal ResourceManager? resourceManagerKept;

        // ---- CacheGame
        internal IUnitRecordHooks? cacheGameUnitRecords;

        // ---- GameClock
        internal Func<DateTime>? gameClockSource;

        // ---- TweenIds
        internal ITweenIdPlayer tweenIdsPlayer = TweenIds.Library;

        // ---- CurrencyLog
        internal ICurrencyLogSink currencyLogSink = Vantorix.Services.LogManager.ServerSink;

        // ---- the quest stores
        internal readonly RecordListStore<DataQuestContainer, DataQuest> dailyQuests = SaveDataQuest.NewStore();
        /// <summary>
        /// Readonly fixes which store is used, not its contents. NewStore runs for each play state,
        /// so quest progress held in memory does not pass from one engine to the next.
        /// </summary>
        internal readonly RecordListStore<DataQuestEndlessContainer, DataQuestEndless> endlessQuests = SaveDataQuestEndless.NewStore();

        // ---- PointWave
        internal float pointWaveTopCamera;

        // ---- Const, Player, EventDispatcher, VideoRewardHandlers, PointWave
        internal Transform? constEnemyPool;
        internal Transform? constExplosionPool;
        internal GameObject? playerCachedObject;
        internal APlayerState? playerCachedState;
        internal EventDispatcher? eventDispatcherInstance;
        /// <summary>
        /// Holds one entry per video action: assigning through the indexer replaces the earlier
        /// handler, while Add throws on a duplicate key. DropSceneHooks does not touch this table,
        /// so a handler that captures scene objects stays until it is replaced or removed.
        /// </summary>
        internal readonly Dictionary<ActionVideoAds, Action> videoRewardHandlers = new Dictionary<ActionVideoAds, Action>();
        /// <summary>
        /// Null until a provider is set, and not cleared on scene unload either.
        /// </summary>
        internal ICanGetSpeed? pointWaveSpeedProvider;
    }
}
