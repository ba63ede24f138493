/*
 * Gives the screens one static place to read and change the game's live values. The properties
 * hold nothing themselves: each forwards to the member of the same name in PlayState.Current. Caps
 * such as MAX_ENERGY are worked out from those values on each read. Reset and ResetLevel clear two
 * overlapping groups, for a battle and for a level's results, and leave the rest as it stands.
 * Language changes run from SetLanguage through SetLang to the Languages switch, which has to stay
 * in step with CurrentIdLanguage. The other helpers turn rank texts into colours or enum values
 * and stored dates into time spans.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Reflection;

namespace Vantorix.State
{
    /// <summary>
    /// The game's play state and constants. Every screen reads and writes these values directly; they belong to
    /// the running engine (kept in its <see cref="PlayState"/>, so a new engine starts from the defaults below).
    /// Nothing here is saved by itself (the saved values live behind <see cref="CacheGame"/>, whose accessors keep
    /// the mirrors here in step). Main thread only.
    /// </summary>
    public static partial class GameContext
    {
        // ------------------------------------------------------------------ constants

        public const int MAX_POWER = 10;
        /// <summary>
        /// The compiler copies constants into the code that uses them, so a changed value reaches
        /// another assembly only after that assembly is rebuilt. The accessors below do not clamp
        /// to these limits; the code that writes a value has to respect them.
        /// </summary>
        public const int MAX_BACKUP = 3;
        public const int MAX_REVIVES = 3;
        public const int MAX_LEVEL = 70;
        public const int MAX_LEVEL_BOSS = 14;
        public const int TIME_COUNT_DOWN = 5;
        public const float COOLDOWN_TIME_SKILL_PLANE = 1.0f;
        public const float DURATION_SHIELD_START = 5.0f;

        // ------------------------------------------------------------------ enums

        public enum Plane { BataFD01 = 0, FuryOfAres = 1, SkyWraith = 2, TwilightX = 3, Greataxe = 4, SSLightning = 5, Warlock = 6 }

        /// <summary>
        /// Zero means no drone here, while zero in Plane is a real plane. A default Drone value can
        /// therefore stand for an empty slot, but a default Plane value cannot.
        /// </summary>
        public enum Drone { NoDrone = 0, GatlingGun = 1, AutoGatlingGun = 2, Laser = 3, Nighturge = 4, GodOfThunder = 5, Terigon = 6 }

        public enum DronePosition { Left = 0, Right = 1 }

        /// <summary>
        /// The member names are data as well as labels: TryGetRankColor matches them exactly and
        /// GetRankEnum parses them, so renaming one changes which texts are accepted. An added rank
        /// also needs its own colour property and a case in TryGetRankColor, or its text is treated
        /// there as unknown. The numbers rise with the rank, so values can be compared by size.
        /// </summary>
        public enum Rank { C = 0, B = 1, A = 2, S = 3, SS = 4, SSS = 5 }

        /// <summary>
        /// getMaxLevelPassedByMode has one case for each of these members. A new difficulty without
        /// a case there would report 0 levels passed.
        /// </summary>
        public enum ModeLevel { Easy = 0, Normal = 1, Hard = 2 }

        public enum ModeGamePlay { Endless = 0, Campaign = 1, Boss = 2 }

        /// <summary>Kinds of the stage-panel reward entries.</summary>
        public enum RewardType { CardPlane = 0, CardDrone = 1, Coin = 2, Gem = 3, UnlockPlane = 4, Box = 5, Energy = 6, CardAllPlane = 7, CardAllDrone = 8, SkillPlane = 9 }

        /// <summary>Who asked for the pending rewarded video.</summary>
        public enum ActionVideoAds
        {
            Box = 0, Daily_Quest = 1, Revive_Player = 2, X2_Coin = 3, Get_Rich = 4, Random_Reward = 5, Get_Energy = 6,
            Free_Gift = 7, Defeat_X2_Coin = 8, Get_Coin = 9, X2_Blue_Star = 10,
        }

        public enum Booster { power5 = 0, power10 = 1, Shield = 2, Heart = 3, Overdrive = 4 }

        /// <summary>Display names of the interface languages (note: differs from <see cref="LanguageCode"/> at 12 and 13).</summary>
        public enum Language
        {
            /// <summary>
            /// These names serve SetLanguage for its log line. The code that goes to the
            /// localisation library comes from LanguageCode, so a value of this enum must not be
            /// cast to that one: 12 is Indonesia here and tr there.
            /// </summary>
            English = 0, Chinese = 1, Russian = 2, Japanese = 3, Korean = 4, French = 5, German = 6, Spanish = 7,
            Portuguese = 8, Italian = 9, Vietnamese = 10, Thai = 11, Indonesia = 12, Turkish = 13,
        }

        /// <summary>The localisation codes; the member name is the code. This is the language index used everywhere.</summary>
        public enum LanguageCode { en = 0, zh = 1, ru = 2, ja = 3, ko = 4, fr = 5, de = 6, es = 7, pt = 8, it = 9, vi = 10, th = 11, tr = 12, id = 13 }

        // ------------------------------------------------------------------ rank colours

        public static Color COLOR_RANK_C { get => PlayState.Current.COLOR_RANK_C; set => PlayState.Current.COLOR_RANK_C = value; }
        /// <summary>
        /// The rank colours can be replaced at run time. TryGetRankColor reads them at the moment
        /// of the call, so a change shows in later tints, while images already tinted keep the
        /// colour they were given.
        /// </summary>
        public static Color COLOR_RANK_B { get => PlayState.Current.COLOR_RANK_B; set => PlayState.Current.COLOR_RANK_B = value; }
        public static Color COLOR_RANK_A { get => PlayState.Current.COLOR_RANK_A; set => PlayState.Current.COLOR_RANK_A = value; }
        public static Color COLOR_RANK_S { get => PlayState.Current.COLOR_RANK_S; set => PlayState.Current.COLOR_RANK_S = value; }
        public static Color COLOR_RANK_SS { get => PlayState.Current.COLOR_RANK_SS; set => PlayState.Current.COLOR_RANK_SS = value; }
        public static Color COLOR_RANK_SSS { get => PlayState.Current.COLOR_RANK_SSS; set => PlayState.Current.COLOR_RANK_SSS = value; }

        // ------------------------------------------------------------------ battle and level state

        public static int power { get => PlayState.Current.power; set => PlayState.Current.power = value; }
        /// <summary>
        /// Reset puts this back to 1 together with power, so the two start a battle equal.
        /// </summary>
        public static int savePower { get => PlayState.Current.savePower; set => PlayState.Current.savePower = value; }
        /// <summary>
        /// Reset sets this to 0, so the lives for a battle have to be written after that call, not
        /// before it.
        /// </summary>
        public static int currentLive { get => PlayState.Current.currentLive; set => PlayState.Current.currentLive = value; }
        /// <summary>
        /// Neither Reset nor ResetLevel touches this count. It carries over until some other code
        /// writes it. The cap to compare it with is not applied by the setter here.
        /// </summary>
        public static int currentNumberSkillPlane { get => PlayState.Current.currentNumberSkillPlane; set => PlayState.Current.currentNumberSkillPlane = value; }
        /// <summary>
        /// Cleared by ResetLevel and not by Reset, so a call to Reset alone keeps the score, the
        /// stars and the coins earned so far.
        /// </summary>
        public static int currentScore { get => PlayState.Current.currentScore; set => PlayState.Current.currentScore = value; }
        public static int numberStarCurrentLvl { get => PlayState.Current.numberStarCurrentLvl; set => PlayState.Current.numberStarCurrentLvl = value; }
        public static int totalCoinEarnedInCurrentLvl { get => PlayState.Current.totalCoinEarnedInCurrentLvl; set => PlayState.Current.totalCoinEarnedInCurrentLvl = value; }
        public static float percentCoinLevel { get => PlayState.Current.percentCoinLevel; set => PlayState.Current.percentCoinLevel = value; }
        public static int maxCoinEarnedIn1Stage { get => PlayState.Current.maxCoinEarnedIn1Stage; set => PlayState.Current.maxCoinEarnedIn1Stage = value; }
        /// <summary>
        /// May be null, so readers need a check before they use the reward. Neither reset method
        /// clears it.
        /// </summary>
        public static RewardLevel? rewardCurrentLevelPlay { get => PlayState.Current.rewardCurrentLevelPlay; set => PlayState.Current.rewardCurrentLevelPlay = value; }
        public static bool isPause { get => PlayState.Current.isPause; set => PlayState.Current.isPause = value; }
        /// <summary>
        /// Reset turns this off. Code that marks the battle as ready must therefore run after
        /// Reset, or the mark is lost.
        /// </summary>
        public static bool isGameReady { get => PlayState.Current.isGameReady; set => PlayState.Current.isGameReady = value; }
        public static bool isPlayerDie { get => PlayState.Current.isPlayerDie; set => PlayState.Current.isPlayerDie = value; }
        /// <summary>
        /// The one value that both Reset and ResetLevel clear, so either call ends the state of a
        /// skill in progress.
        /// </summary>
        public static bool skillIsActivating { get => PlayState.Current.skillIsActivating; set => PlayState.Current.skillIsActivating = value; }
        public static DronePosition currentDroneActiveSkill { get => PlayState.Current.currentDroneActiveSkill; set => PlayState.Current.currentDroneActiveSkill = value; }
        /// <summary>
        /// Success and failure are two separate flags. Both are false after ResetLevel, which reads
        /// as not yet decided, and nothing in the accessors stops both from being true, so the code
        /// that sets one has to look after the other.
        /// </summary>
        public static bool isMissionComplete { get => PlayState.Current.isMissionComplete; set => PlayState.Current.isMissionComplete = value; }
        public static bool isMissionFail { get => PlayState.Current.isMissionFail; set => PlayState.Current.isMissionFail = value; }
        /// <summary>
        /// The three bonus flags are cleared by Reset. A bonus granted before that call is lost, so
        /// grant it afterwards.
        /// </summary>
        public static bool isBonusLife { get => PlayState.Current.isBonusLife; set => PlayState.Current.isBonusLife = value; }
        public static bool isBonusPower { get => PlayState.Current.isBonusPower; set => PlayState.Current.isBonusPower = value; }
        public static bool isBonusShield { get => PlayState.Current.isBonusShield; set => PlayState.Current.isBonusShield = value; }
        /// <summary>
        /// ResetLevel sets this to false. Code that treats the first game differently has to read
        /// the flag before that call.
        /// </summary>
        public static bool isFirstGame { get => PlayState.Current.isFirstGame; set => PlayState.Current.isFirstGame = value; }
        public static bool isTutorial { get => PlayState.Current.isTutorial; set => PlayState.Current.isTutorial = value; }
        public static bool isTryPlane { get => PlayState.Current.isTryPlane; set => PlayState.Current.isTryPlane = value; }
        /// <summary>
        /// Plane has no member for none, so this value alone cannot tell whether a plane is being
        /// tried; isTryPlane is the separate flag for that.
        /// </summary>
        public static Plane planeTry { get => PlayState.Current.planeTry; set => PlayState.Current.planeTry = value; }
        public static string sceneNameTryPlane { get => PlayState.Current.sceneNameTryPlane; set => PlayState.Current.sceneNameTryPlane = value; }
        public static int totalSecondEndGame { get => PlayState.Current.totalSecondEndGame; set => PlayState.Current.totalSecondEndGame = value; }
        public static int numberWavePassInstage { get => PlayState.Current.numberWavePassInstage; set => PlayState.Current.numberWavePassInstage = value; }
        public static int numberCandyEarnedInStage { get => PlayState.Current.numberCandyEarnedInStage; set => PlayState.Current.numberCandyEarnedInStage = value; }
        public static int currentBlueStarCollectInGame { get => PlayState.Current.currentBlueStarCollectInGame; set => PlayState.Current.currentBlueStarCollectInGame = value; }
        public static int currentWaveEndlessMode { get => PlayState.Current.currentWaveEndlessMode; set => PlayState.Current.currentWaveEndlessMode = value; }

        // ------------------------------------------------------------------ mode and selection

        public static ModeGamePlay currentModeGamePlay { get => PlayState.Current.currentModeGamePlay; set => PlayState.Current.currentModeGamePlay = value; }
        public static ModeLevel currentModeLevel { get => PlayState.Current.currentModeLevel; set => PlayState.Current.currentModeLevel = value; }
        public static int currentLevel { get => PlayState.Current.currentLevel; set => PlayState.Current.currentLevel = value; }
        public static int currentUniverse { get => PlayState.Current.currentUniverse; set => PlayState.Current.currentUniverse = value; }
        public static int currentEnergyLevel { get => PlayState.Current.currentEnergyLevel; set => PlayState.Current.currentEnergyLevel = value; }
        public static int currentEnergyBackupLevel { get => PlayState.Current.currentEnergyBackupLevel; set => PlayState.Current.currentEnergyBackupLevel = value; }
        public static bool isPassCurrentLevel { get => PlayState.Current.isPassCurrentLevel; set => PlayState.Current.isPassCurrentLevel = value; }

        // ------------------------------------------------------------------ progress, wallet and inventory mirrors

        public static int maxLevelUnlocked { get => PlayState.Current.maxLevelUnlocked; set => PlayState.Current.maxLevelUnlocked = value; }
        /// <summary>
        /// Holds the highest level passed, whereas maxLevelUnlocked runs one ahead of it in
        /// meaning. getMaxLevelPassedByMode evens this out: with maxLevelUnlocked at 8 it returns 7
        /// for Easy, and with this value at 7 it returns 7 unchanged for Normal.
        /// </summary>
        public static int maxLevelNormalPass { get => PlayState.Current.maxLevelNormalPass; set => PlayState.Current.maxLevelNormalPass = value; }
        public static int maxLevelHardPass { get => PlayState.Current.maxLevelHardPass; set => PlayState.Current.maxLevelHardPass = value; }
        public static int maxLevelBosssUnlocked { get => PlayState.Current.maxLevelBosssUnlocked; set => PlayState.Current.maxLevelBosssUnlocked = value; }
        /// <summary>
        /// Kept as a plain int rather than a Plane. A cast to the enum does not check the range, so
        /// a number outside 0 to 6 would give a Plane value without a name.
        /// </summary>
        public static int currentPlaneIDEquiped { get => PlayState.Current.currentPlaneIDEquiped; set => PlayState.Current.currentPlaneIDEquiped = value; }
        /// <summary>
        /// The setter does not apply MAX_ENERGY, so code that adds energy has to compare with the
        /// cap itself. The cap depends on currentVIP and can differ from one read to the next.
        /// </summary>
        public static int totalEnergy { get => PlayState.Current.totalEnergy; set => PlayState.Current.totalEnergy = value; }
        public static int totalSkillPlane { get => PlayState.Current.totalSkillPlane; set => PlayState.Current.totalSkillPlane = value; }
        public static int totalItemPowerShield { get => PlayState.Current.totalItemPowerShield; set => PlayState.Current.totalItemPowerShield = value; }
        public static int totalItemPowerUpBullet5 { get => PlayState.Current.totalItemPowerUpBullet5; set => PlayState.Current.totalItemPowerUpBullet5 = value; }
        public static int totalItemPowerUpBullet10 { get => PlayState.Current.totalItemPowerUpBullet10; set => PlayState.Current.totalItemPowerUpBullet10 = value; }
        public static int totalItemPowerUpHeart { get => PlayState.Current.totalItemPowerUpHeart; set => PlayState.Current.totalItemPowerUpHeart = value; }
        public static int totalKeySuperPrize { get => PlayState.Current.totalKeySuperPrize; set => PlayState.Current.totalKeySuperPrize = value; }
        public static int totalUltraStarshipCard { get => PlayState.Current.totalUltraStarshipCard; set => PlayState.Current.totalUltraStarshipCard = value; }
        public static int totalUltraDroneCard { get => PlayState.Current.totalUltraDroneCard; set => PlayState.Current.totalUltraDroneCard = value; }
        /// <summary>
        /// Writing the points does not work out a new level here; currentVIP is a separate value
        /// and has to be written by the code that changes the points.
        /// </summary>
        public static int currentVIPPoint { get => PlayState.Current.currentVIPPoint; set => PlayState.Current.currentVIPPoint = value; }
        /// <summary>
        /// MAX_ENERGY and MAX_NUMBER_SKILL_IN_GAME are computed from this on each read, so a new
        /// level takes effect at once with no refresh step. Going from 9 to 10 lifts the energy cap
        /// from 180 to 230, and the skill cap from 3 to 5, or from 5 to 7 with the premium pack. A
        /// level outside 3 to 12 gets the energy cap of 100.
        /// </summary>
        public static int currentVIP { get => PlayState.Current.currentVIP; set => PlayState.Current.currentVIP = value; }
        public static int currentIDPackGemX3 { get => PlayState.Current.currentIDPackGemX3; set => PlayState.Current.currentIDPackGemX3 = value; }
        public static int numberCandyEventNoelCollected { get => PlayState.Current.numberCandyEventNoelCollected; set => PlayState.Current.numberCandyEventNoelCollected = value; }
        public static int currentNumberCandyEventNoel { get => PlayState.Current.currentNumberCandyEventNoel; set => PlayState.Current.currentNumberCandyEventNoel = value; }
        public static string? lastTimeQuitGame { get => PlayState.Current.lastTimeQuitGame; set => PlayState.Current.lastTimeQuitGame = value; }
        public static int currentSecondsTimeLeftWatchVideoToOpenBox { get => PlayState.Current.currentSecondsTimeLeftWatchVideoToOpenBox; set => PlayState.Current.currentSecondsTimeLeftWatchVideoToOpenBox = value; }

        // ------------------------------------------------------------------ settings mirrors

        public static float volumeMusic { get => PlayState.Current.volumeMusic; set => PlayState.Current.volumeMusic = value; }
        public static float volumeSound { get => PlayState.Current.volumeSound; set => PlayState.Current.volumeSound = value; }
        public static bool isVibration { get => PlayState.Current.isVibration; set => PlayState.Current.isVibration = value; }
        public static float sensitivity { get => PlayState.Current.sensitivity; set => PlayState.Current.sensitivity = value; }
        public static int typeMove { get => PlayState.Current.typeMove; set => PlayState.Current.typeMove = value; }
        /// <summary>
        /// An index into LanguageCode, where 0 is English. Change it through SetLanguage or
        /// SetLang: a direct write does not switch the library, and SetLanguage called with that
        /// same index afterwards returns without doing anything.
        /// </summary>
        public static int CurrentIdLanguage { get => PlayState.Current.CurrentIdLanguage; set => PlayState.Current.CurrentIdLanguage = value; }

        // ------------------------------------------------------------------ offers, menu flags and flags of the run

        public static bool isPurchasePremiumPack { get => PlayState.Current.isPurchasePremiumPack; set => PlayState.Current.isPurchasePremiumPack = value; }
        public static bool isPurchaseStarterPack { get => PlayState.Current.isPurchaseStarterPack; set => PlayState.Current.isPurchaseStarterPack = value; }
        public static bool isDisableStarterPack { get => PlayState.Current.isDisableStarterPack; set => PlayState.Current.isDisableStarterPack = value; }
        public static bool isRemoveAds { get => PlayState.Current.isRemoveAds; set => PlayState.Current.isRemoveAds = value; }
        public static bool isShowPack { get => PlayState.Current.isShowPack; set => PlayState.Current.isShowPack = value; }
        public static bool isNewDay { get => PlayState.Current.isNewDay; set => PlayState.Current.isNewDay = value; }
        public static bool firstInstallGame { get => PlayState.Current.firstInstallGame; set => PlayState.Current.firstInstallGame = value; }
        public static bool firstTimeInSceneHome { get => PlayState.Current.firstTimeInSceneHome; set => PlayState.Current.firstTimeInSceneHome = value; }
        public static DateTime lastTimeInSceneHome { get => PlayState.Current.lastTimeInSceneHome; set => PlayState.Current.lastTimeInSceneHome = value; }
        public static bool availableWatchVideoToOpenBox { get => PlayState.Current.availableWatchVideoToOpenBox; set => PlayState.Current.availableWatchVideoToOpenBox = value; }
        public static bool isOpenShopItemCoin { get => PlayState.Current.isOpenShopItemCoin; set => PlayState.Current.isOpenShopItemCoin = value; }
        public static bool canCollectDailyGift { get => PlayState.Current.canCollectDailyGift; set => PlayState.Current.canCollectDailyGift = value; }
        public static bool canCollectDailyGiftVIP { get => PlayState.Current.canCollectDailyGiftVIP; set => PlayState.Current.canCollectDailyGiftVIP = value; }
        public static int numberFreeRespawnPlayer { get => PlayState.Current.numberFreeRespawnPlayer; set => PlayState.Current.numberFreeRespawnPlayer = value; }
        public static bool needShowPanelSelectPlane { get => PlayState.Current.needShowPanelSelectPlane; set => PlayState.Current.needShowPanelSelectPlane = value; }
        public static bool needShowForcusBtnEndless { get => PlayState.Current.needShowForcusBtnEndless; set => PlayState.Current.needShowForcusBtnEndless = value; }
        public static bool needShowForcusBtnBoss { get => PlayState.Current.needShowForcusBtnBoss; set => PlayState.Current.needShowForcusBtnBoss = value; }
        public static bool needShowPanelSale { get => PlayState.Current.needShowPanelSale; set => PlayState.Current.needShowPanelSale = value; }
        public static bool isCompleteTutorialUpgradePlane { get => PlayState.Current.isCompleteTutorialUpgradePlane; set => PlayState.Current.isCompleteTutorialUpgradePlane = value; }
        public static bool isCompleteTutorialSceneHome { get => PlayState.Current.isCompleteTutorialSceneHome; set => PlayState.Current.isCompleteTutorialSceneHome = value; }
        public static bool isHomeOK { get => PlayState.Current.isHomeOK; set => PlayState.Current.isHomeOK = value; }
        public static bool newGame { get => PlayState.Current.newGame; set => PlayState.Current.newGame = value; }
        public static float currentVersionGame { get => PlayState.Current.currentVersionGame; set => PlayState.Current.currentVersionGame = value; }
        public static bool deserialize { get => PlayState.Current.deserialize; set => PlayState.Current.deserialize = value; }
        public static ActionVideoAds actionVideo { get => PlayState.Current.actionVideo; set => PlayState.Current.actionVideo = value; }
        /// <summary>The sound-manager id of the menu music started at start-up; null when none plays.</summary>
        public static int? audioMainMenu { get => PlayState.Current.audioMainMenu; set => PlayState.Current.audioMainMenu = value; }
        public static float orthorgrhicSize { get => PlayState.Current.orthorgrhicSize; set => PlayState.Current.orthorgrhicSize = value; }
        public static float sizeBoudaryCam { get => PlayState.Current.sizeBoudaryCam; set => PlayState.Current.sizeBoudaryCam = value; }

        /// <summary>The localisation library as the play state sees it (the built-in switch until one is plugged in).</summary>
        public static ILanguageSwitch Languages { get => PlayState.Current.Languages; set => PlayState.Current.Languages = value; }

        // ------------------------------------------------------------------ caps by VIP level

        /// <summary>The energy cap by VIP level (VIP 11 sits between its neighbours, as the energy shop's interval does).</summary>
        public static int MAX_ENERGY => currentVIP switch
        {
            3 => 110,
            4 => 120,
            5 => 130,
            6 => 140,
            7 => 150,
            8 => 160,
            9 => 180,
            10 => 230,
            11 => 260,
            12 => 300,
            _ => 100,
        };

        /// <summary>Special-skill charges a battle may hold.</summary>
        public static int MAX_NUMBER_SKILL_IN_GAME => isPurchasePremiumPack
            ? (currentVIP >= 10 ? 7 : 5)
            : (currentVIP >= 10 ? 5 : 3);

        // ------------------------------------------------------------------ colours and ranks

        /// <summary>A colour from 0-255 components, alpha 1.</summary>
        public static Color ColorConvert(float r, float g, float b) => new Color(r / 255f, g / 255f, b / 255f, 1f);

        /// <summary>The colour of a rank letter (case-sensitive); false for any other text.</summary>
        public static bool TryGetRankColor(string? rank, out Color color)
        {
            // The comparison is exact, without trimming or case folding: "SS" gives the SS colour,
            // while "ss" and " SS" give false. GetRankEnum is more lenient, so a text it accepts
            // can still be refused here. Null falls to the default case.
            switch (rank)
            {
                case nameof(Rank.C): color = COLOR_RANK_C; return true;
                case nameof(Rank.B): color = COLOR_RANK_B; return true;
                case nameof(Rank.A): color = COLOR_RANK_A; return true;
                case nameof(Rank.S): color = COLOR_RANK_S; return true;
                case nameof(Rank.SS): color = COLOR_RANK_SS; return true;
                case nameof(Rank.SSS): color = COLOR_RANK_SSS; return true;
                // The out value is just a filler here, so callers must test the result before they
                // use the colour.
                default: color = default; return false;
            }
        }

        /// <summary>
        /// Tints an image (any object with a settable <c>color</c> field or property of type Color) with the colour
        /// of a rank letter; a text that is not exactly a rank name leaves it unchanged.
        /// </summary>
        public static void SetColor(object? image, string? rank)
        {
            // Both cases end quietly, without a log line. The error at the end of the method is
            // kept for an object that was given a valid rank but cannot be tinted.
            if (image is null || !TryGetRankColor(rank, out Color color)) return;
            // Sprite renderers are handled directly, which spares them the reflection lookup
            // below.
            if (image is SpriteRenderer sr) { sr.color = color; return; }
            // The lookup uses the type of the object at run time, so image classes need no common
            // base or interface, just a public instance member named exactly color. Renaming that
            // member in an image class compiles but breaks the tint.
            Type t = image.GetType();
            PropertyInfo? p = t.GetProperty("color", BindingFlags.Public | BindingFlags.Instance);
            // The type must be exactly Color because SetValue throws when the value does not fit.
            // A property of another type, or one that cannot be written, falls through to the
            // field lookup.
            if (p is not null && p.PropertyType == typeof(Color) && p.CanWrite) { p.SetValue(image, color); return; }
            FieldInfo? f = t.GetField("color", BindingFlags.Public | BindingFlags.Instance);
            // A public field is the second choice, taken when no usable property was found, under
            // the same rule for its type.
            if (f is not null && f.FieldType == typeof(Color)) { f.SetValue(image, color); return; }
            // Reached when neither member fits. The problem is logged and not thrown, so the
            // caller carries on with an untinted image.
            DevLog.LogError("SetColor: " + t.Name + " has no colour to tint");
        }

        /// <summary>The rank whose name equals the text, case ignored. A text that names no rank reads C (and is logged).</summary>
        public static Rank GetRankEnum(string? rank)
        {
            // Enum.TryParse also accepts numbers as text, so "3" would come back as S; the
            // int.TryParse test turns such text away and it ends as C. Surrounding blanks are
            // trimmed, so " ss " gives SS. Null skips the parsing altogether.
            if (rank is not null && Enum.TryParse(rank.Trim(), true, out Rank r) && Enum.IsDefined(r) && !int.TryParse(rank, out _)) return r;
            // The caller cannot tell a real C from this fallback by the result. Where that
            // matters, test the text with TryGetRankColor, which reports failure.
            DevLog.LogError("Unknown rank \"" + rank + "\", using C");
            return Rank.C;
        }

        // ------------------------------------------------------------------ resets

        /// <summary>Clears the per-battle state.</summary>
        public static void Reset()
        {
            // Covers the battle values and leaves score, stars, coins and mission flags to
            // ResetLevel, so a completely fresh start needs both calls. Their order does not
            // matter, because the one value they share gets false from both.
            skillIsActivating = false;
            isGameReady = false;
            // Power starts from 1, not 0, and the saved copy gets the same value so that no power
            // from an earlier battle can be brought back from it.
            power = 1;
            savePower = 1;
            isPause = false;
            isBonusLife = false;
            isBonusPower = false;
            isBonusShield = false;
            currentLive = 0;
        }

        /// <summary>Clears the per-level results.</summary>
        public static void ResetLevel()
        {
            // Leaves power, lives, pause and bonus flags alone, since those belong to Reset. The
            // best coin result of a stage, maxCoinEarnedIn1Stage, is also kept.
            currentScore = 0;
            numberStarCurrentLvl = 0;
            isMissionComplete = false;
            isMissionFail = false;
            totalCoinEarnedInCurrentLvl = 0;
            skillIsActivating = false;
            percentCoinLevel = 0f;
            isFirstGame = false;
        }

        // ------------------------------------------------------------------ times

        public static TimeSpan GetTimeSpan(DateTime current, DateTime old) => current - old;

        /// <summary>
        /// <paramref name="current"/> minus the stored date in <paramref name="saved"/>. An empty or unreadable text
        /// counts as no time passed (and an unreadable one is logged).
        /// </summary>
        public static TimeSpan GetTimeSpan(DateTime current, string? saved)
        {
            // Subtracting dates compares their clock values and ignores their kind, so both should
            // be local, as GameClock.Now and NowStoredText are. The result is negative when the
            // saved date lies ahead: saved 10:00 and current 09:50 give minus ten minutes. Callers
            // that count elapsed time have to expect that.
            if (GameClock.TryParseStored(saved, out DateTime old)) return current - old;
            // Null and empty text pass without a log line, as a date never stored. Text made of
            // blanks is not empty, so it is logged like any other unreadable text.
            if (!string.IsNullOrEmpty(saved)) DevLog.LogError("GetTimeSpan: not a stored date: \"" + saved + "\"");
            return TimeSpan.Zero;
        }

        // ------------------------------------------------------------------ language

        /// <summary>Switches the interface language by its <see cref="LanguageCode"/> index.</summary>
        public static void SetLanguage(int index)
        {
            // The test looks at the stored index and not at the library, so asking for the current
            // language again does no work and writes no log.
            if (index == CurrentIdLanguage) return;
            // The member name is the code itself, so 12 gives "tr". An index without a member,
            // such as 40, gives an empty text, which SetLang answers with English and index 0.
            string code = Enum.IsDefined(typeof(LanguageCode), index) ? ((LanguageCode)index).ToString() : string.Empty;
            // SetLang writes CurrentIdLanguage, so the index is not stored here. It can end up
            // different from the one asked for: if the library lacks "tr", a request for 12 leaves
            // 0.
            SetLang(code);
            // Used for the log line alone; an index without a name is printed as its number.
            string name = Enum.IsDefined(typeof(Language), index) ? ((Language)index).ToString() : index.ToString();
            DevLog.Log("Set Language " + name);
        }

        /// <summary>Makes a localisation code current; a code the library does not offer falls back to English.</summary>
        public static void SetLang(string? code)
        {
            ILanguageSwitch lang = Languages;
            // The empty check comes first, so HasLanguage is not asked about a null or empty code.
            if (!string.IsNullOrEmpty(code) && lang.HasLanguage(code))
            {
                lang.SetLanguage(code);
                // Parsing is case-sensitive, and text that is a number is refused, because
                // Enum.TryParse would otherwise read "3" as ja. A code that the library offers but
                // LanguageCode does not name leaves the index as it was.
                if (Enum.TryParse(code, false, out LanguageCode lc) && Enum.IsDefined(lc) && !int.TryParse(code, out _))
                    CurrentIdLanguage = (int)lc;
                DevLog.Log("index language " + CurrentIdLanguage);
            }
            else
            {
                // Index 0 is en, so the index and the library agree after the fallback. English is
                // set without asking HasLanguage, so the library is expected to offer it.
                CurrentIdLanguage = 0;
                lang.SetLanguage("en");
            }
        }

        /// <summary>The highest level passed in a difficulty.</summary>
        public static int getMaxLevelPassedByMode(ModeLevel mode) => mode switch
        {
            ModeLevel.Easy => maxLevelUnlocked - 1,
            ModeLevel.Normal => maxLevelNormalPass,
            ModeLevel.Hard => maxLevelHardPass,
            _ => 0,
        };

        // ------------------------------------------------------------------ real-time delay

        /// <summary>A routine for the caller to start: waits real (unscaled) seconds, then runs the action once.</summary>
        public static IEnumerator Delay(float seconds, Action? action)
        {
            // Nothing in this body runs until the returned routine is started; a bare call to
            // Delay has no effect. The wait ignores the time scale, so it also elapses while the
            // game is slowed or stopped through it.
            yield return new WaitForSecondsRealtime(seconds);
            // Runs after the wait, and not at all if the routine is stopped before then. A null
            // action makes this a plain wait.
            action?.Invoke();
        }
    }
}
