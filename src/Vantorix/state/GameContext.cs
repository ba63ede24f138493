using System;
using System.Collections;
using System.Collections.Generic;
using System.Reflection;

namespace Vantorix.State
{
    /// <summary>
    /// The game's play state and constants. Every screen reads and writes these fields directly; nothing here is
    /// saved by itself (the saved values live behind <see cref="CacheGame"/>, whose accessors keep the mirrors here
    /// in step). Main thread only.
    /// </summary>
    public static partial class GameContext
    {
        // ------------------------------------------------------------------ constants

        public const int MAX_POWER = 10;
        public const int MAX_BACKUP = 3;
        public const int MAX_REVIVES = 3;
        public const int MAX_LEVEL = 70;
        public const int MAX_LEVEL_BOSS = 14;
        public const int TIME_COUNT_DOWN = 5;
        public const float COOLDOWN_TIME_SKILL_PLANE = 1.0f;
        public const float DURATION_SHIELD_START = 5.0f;

        // ------------------------------------------------------------------ enums

        public enum Plane { BataFD01 = 0, FuryOfAres = 1, SkyWraith = 2, TwilightX = 3, Greataxe = 4, SSLightning = 5, Warlock = 6 }

        public enum Drone { NoDrone = 0, GatlingGun = 1, AutoGatlingGun = 2, Laser = 3, Nighturge = 4, GodOfThunder = 5, Terigon = 6 }

        public enum DronePosition { Left = 0, Right = 1 }

        public enum Rank { C = 0, B = 1, A = 2, S = 3, SS = 4, SSS = 5 }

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
            English = 0, Chinese = 1, Russian = 2, Japanese = 3, Korean = 4, French = 5, German = 6, Spanish = 7,
            Portuguese = 8, Italian = 9, Vietnamese = 10, Thai = 11, Indonesia = 12, Turkish = 13,
        }

        /// <summary>The localisation codes; the member name is the code. This is the language index used everywhere.</summary>
        public enum LanguageCode { en = 0, zh = 1, ru = 2, ja = 3, ko = 4, fr = 5, de = 6, es = 7, pt = 8, it = 9, vi = 10, th = 11, tr = 12, id = 13 }

        // ------------------------------------------------------------------ rank colours

        public static Color COLOR_RANK_C = new Color(0.7f, 0.7f, 0.7f, 1f);
        public static Color COLOR_RANK_B = new Color(0f, 0.737f, 0.447f, 1f);
        public static Color COLOR_RANK_A = new Color(0f, 0.835f, 1f, 1f);
        public static Color COLOR_RANK_S = new Color(1f, 0.329f, 0.937f, 1f);
        public static Color COLOR_RANK_SS = new Color(1f, 0.533f, 0.114f, 1f);
        public static Color COLOR_RANK_SSS = new Color(1f, 1f, 0.11f, 1f);

        // ------------------------------------------------------------------ battle and level state

        public static int power = 1;
        public static int savePower = 1;
        public static int currentLive;
        public static int currentNumberSkillPlane = 3;
        public static int currentScore;
        public static int numberStarCurrentLvl;
        public static int totalCoinEarnedInCurrentLvl;
        public static float percentCoinLevel;
        public static int maxCoinEarnedIn1Stage;
        public static RewardLevel? rewardCurrentLevelPlay;
        public static bool isPause;
        public static bool isGameReady;
        public static bool isPlayerDie;
        public static bool skillIsActivating;
        public static DronePosition currentDroneActiveSkill = DronePosition.Left;
        public static bool isMissionComplete;
        public static bool isMissionFail;
        public static bool isBonusLife;
        public static bool isBonusPower;
        public static bool isBonusShield;
        public static bool isFirstGame;
        public static bool isTutorial;
        public static bool isTryPlane;
        public static Plane planeTry = Plane.BataFD01;
        public static string sceneNameTryPlane = "Home";
        public static int totalSecondEndGame;
        public static int numberWavePassInstage;
        public static int numberCandyEarnedInStage;
        public static int currentBlueStarCollectInGame;
        public static int currentWaveEndlessMode;

        // ------------------------------------------------------------------ mode and selection

        public static ModeGamePlay currentModeGamePlay = ModeGamePlay.Campaign;
        public static ModeLevel currentModeLevel = ModeLevel.Easy;
        public static int currentLevel;
        public static int currentUniverse;
        public static int currentEnergyLevel;
        public static int currentEnergyBackupLevel;
        public static bool isPassCurrentLevel;

        // ------------------------------------------------------------------ progress, wallet and inventory mirrors

        public static int maxLevelUnlocked = 1;
        public static int maxLevelNormalPass = 1;
        public static int maxLevelHardPass = 1;
        public static int maxLevelBosssUnlocked = 1;
        public static int currentPlaneIDEquiped;
        public static int totalEnergy;
        public static int totalSkillPlane;
        public static int totalItemPowerShield;
        public static int totalItemPowerUpBullet5;
        public static int totalItemPowerUpBullet10;
        public static int totalItemPowerUpHeart;
        public static int totalKeySuperPrize;
        public static int totalUltraStarshipCard;
        public static int totalUltraDroneCard;
        public static int currentVIPPoint;
        public static int currentVIP;
        public static int currentIDPackGemX3;
        public static int numberCandyEventNoelCollected;
        public static int currentNumberCandyEventNoel;
        public static string? lastTimeQuitGame;
        public static int currentSecondsTimeLeftWatchVideoToOpenBox;

        // ------------------------------------------------------------------ settings mirrors

        public static float volumeMusic;
        public static float volumeSound;
        public static bool isVibration;
        public static float sensitivity = 1f;
        public static int typeMove;
        public static int CurrentIdLanguage;

        // ------------------------------------------------------------------ offers, menu flags and flags of the run

        public static bool isPurchasePremiumPack;
        public static bool isPurchaseStarterPack;
        public static bool isDisableStarterPack;
        public static bool isRemoveAds;
        public static bool isShowPack;
        public static bool isNewDay;
        public static bool firstInstallGame;
        public static bool firstTimeInSceneHome = true;
        public static DateTime lastTimeInSceneHome = GameClock.Now;
        public static bool availableWatchVideoToOpenBox;
        public static bool isOpenShopItemCoin = true;
        public static bool canCollectDailyGift;
        public static bool canCollectDailyGiftVIP;
        public static int numberFreeRespawnPlayer;
        public static bool needShowPanelSelectPlane;
        public static bool needShowForcusBtnEndless;
        public static bool needShowForcusBtnBoss;
        public static bool needShowPanelSale;
        public static bool isCompleteTutorialUpgradePlane;
        public static bool isCompleteTutorialSceneHome;
        public static bool isHomeOK;
        public static bool newGame;
        public static float currentVersionGame;
        public static bool deserialize;
        public static ActionVideoAds actionVideo = ActionVideoAds.Box;
        /// <summary>The sound-manager id of the menu music started at start-up; null when none plays.</summary>
        public static int? audioMainMenu;
        public static float orthorgrhicSize;
        public static float sizeBoudaryCam;

        /// <summary>The localisation library as the play state sees it (the built-in switch until one is plugged in).</summary>
        public static ILanguageSwitch Languages = new LocalizationLanguageSwitch();

        // ------------------------------------------------------------------ caps by VIP level

        /// <summary>The energy cap by VIP level.</summary>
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
            switch (rank)
            {
                case nameof(Rank.C): color = COLOR_RANK_C; return true;
                case nameof(Rank.B): color = COLOR_RANK_B; return true;
                case nameof(Rank.A): color = COLOR_RANK_A; return true;
                case nameof(Rank.S): color = COLOR_RANK_S; return true;
                case nameof(Rank.SS): color = COLOR_RANK_SS; return true;
                case nameof(Rank.SSS): color = COLOR_RANK_SSS; return true;
                default: color = default; return false;
            }
        }

        /// <summary>
        /// Tints an image (any object with a settable <c>color</c> field or property of type Color) with the colour
        /// of a rank letter; a text that is not exactly a rank name leaves it unchanged.
        /// </summary>
        public static void SetColor(object? image, string? rank)
        {
            if (image is null || !TryGetRankColor(rank, out Color color)) return;
            if (image is SpriteRenderer sr) { sr.color = color; return; }
            Type t = image.GetType();
            PropertyInfo? p = t.GetProperty("color", BindingFlags.Public | BindingFlags.Instance);
            if (p is not null && p.PropertyType == typeof(Color) && p.CanWrite) { p.SetValue(image, color); return; }
            FieldInfo? f = t.GetField("color", BindingFlags.Public | BindingFlags.Instance);
            if (f is not null && f.FieldType == typeof(Color)) { f.SetValue(image, color); return; }
            DevLog.LogError("SetColor: " + t.Name + " has no colour to tint");
        }

        /// <summary>The rank whose name equals the text, case ignored. A text that names no rank reads C (and is logged).</summary>
        public static Rank GetRankEnum(string? rank)
        {
            if (rank is not null && Enum.TryParse(rank.Trim(), true, out Rank r) && Enum.IsDefined(r) && !int.TryParse(rank, out _)) return r;
            DevLog.LogError("Unknown rank \"" + rank + "\", using C");
            return Rank.C;
        }

        // ------------------------------------------------------------------ resets

        /// <summary>Clears the per-battle state.</summary>
        public static void Reset()
        {
            skillIsActivating = false;
            isGameReady = false;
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
            if (GameClock.TryParseStored(saved, out DateTime old)) return current - old;
            if (!string.IsNullOrEmpty(saved)) DevLog.LogError("GetTimeSpan: not a stored date: \"" + saved + "\"");
            return TimeSpan.Zero;
        }

        // ------------------------------------------------------------------ language

        /// <summary>Switches the interface language by its <see cref="LanguageCode"/> index.</summary>
        public static void SetLanguage(int index)
        {
            if (index == CurrentIdLanguage) return;
            string code = Enum.IsDefined(typeof(LanguageCode), index) ? ((LanguageCode)index).ToString() : string.Empty;
            SetLang(code);
            string name = Enum.IsDefined(typeof(Language), index) ? ((Language)index).ToString() : index.ToString();
            DevLog.Log("Set Language " + name);
        }

        /// <summary>Makes a localisation code current; a code the library does not offer falls back to English.</summary>
        public static void SetLang(string? code)
        {
            ILanguageSwitch lang = Languages;
            if (!string.IsNullOrEmpty(code) && lang.HasLanguage(code))
            {
                lang.SetLanguage(code);
                if (Enum.TryParse(code, false, out LanguageCode lc) && Enum.IsDefined(lc) && !int.TryParse(code, out _))
                    CurrentIdLanguage = (int)lc;
                DevLog.Log("index language " + CurrentIdLanguage);
            }
            else
            {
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
            yield return new WaitForSecondsRealtime(seconds);
            action?.Invoke();
        }

        // ------------------------------------------------------------------ process defaults

        /// <summary>
        /// Puts every field back to the value it has when the process starts (test set-up; also what a fresh
        /// process sees). The video handlers are not touched.
        /// </summary>
        public static void ResetToDefaults()
        {
            power = 1; savePower = 1; currentLive = 0; currentNumberSkillPlane = 3; currentScore = 0; numberStarCurrentLvl = 0;
            totalCoinEarnedInCurrentLvl = 0; percentCoinLevel = 0f; maxCoinEarnedIn1Stage = 0; rewardCurrentLevelPlay = null;
            isPause = false; isGameReady = false; isPlayerDie = false; skillIsActivating = false;
            currentDroneActiveSkill = DronePosition.Left; isMissionComplete = false; isMissionFail = false;
            isBonusLife = false; isBonusPower = false; isBonusShield = false; isFirstGame = false; isTutorial = false;
            isTryPlane = false; planeTry = Plane.BataFD01; sceneNameTryPlane = "Home"; totalSecondEndGame = 0;
            numberWavePassInstage = 0; numberCandyEarnedInStage = 0; currentBlueStarCollectInGame = 0; currentWaveEndlessMode = 0;

            currentModeGamePlay = ModeGamePlay.Campaign; currentModeLevel = ModeLevel.Easy; currentLevel = 0; currentUniverse = 0;
            currentEnergyLevel = 0; currentEnergyBackupLevel = 0; isPassCurrentLevel = false;

            maxLevelUnlocked = 1; maxLevelNormalPass = 1; maxLevelHardPass = 1; maxLevelBosssUnlocked = 1;
            currentPlaneIDEquiped = 0; totalEnergy = 0; totalSkillPlane = 0; totalItemPowerShield = 0;
            totalItemPowerUpBullet5 = 0; totalItemPowerUpBullet10 = 0; totalItemPowerUpHeart = 0; totalKeySuperPrize = 0;
            totalUltraStarshipCard = 0; totalUltraDroneCard = 0; currentVIPPoint = 0; currentVIP = 0; currentIDPackGemX3 = 0;
            numberCandyEventNoelCollected = 0; currentNumberCandyEventNoel = 0; lastTimeQuitGame = null;
            currentSecondsTimeLeftWatchVideoToOpenBox = 0;

            volumeMusic = 0f; volumeSound = 0f; isVibration = false; sensitivity = 1f; typeMove = 0; CurrentIdLanguage = 0;

            isPurchasePremiumPack = false; isPurchaseStarterPack = false; isDisableStarterPack = false; isRemoveAds = false;
            isShowPack = false; isNewDay = false; firstInstallGame = false; firstTimeInSceneHome = true;
            lastTimeInSceneHome = GameClock.Now; availableWatchVideoToOpenBox = false; isOpenShopItemCoin = true;
            canCollectDailyGift = false; canCollectDailyGiftVIP = false; numberFreeRespawnPlayer = 0;
            needShowPanelSelectPlane = false; needShowForcusBtnEndless = false; needShowForcusBtnBoss = false;
            needShowPanelSale = false; isCompleteTutorialUpgradePlane = false; isCompleteTutorialSceneHome = false;
            isHomeOK = false; newGame = false; currentVersionGame = 0f; deserialize = false; actionVideo = ActionVideoAds.Box;
            audioMainMenu = null; orthorgrhicSize = 0f; sizeBoudaryCam = 0f;

            COLOR_RANK_C = new Color(0.7f, 0.7f, 0.7f, 1f);
            COLOR_RANK_B = new Color(0f, 0.737f, 0.447f, 1f);
            COLOR_RANK_A = new Color(0f, 0.835f, 1f, 1f);
            COLOR_RANK_S = new Color(1f, 0.329f, 0.937f, 1f);
            COLOR_RANK_SS = new Color(1f, 0.533f, 0.114f, 1f);
            COLOR_RANK_SSS = new Color(1f, 1f, 0.11f, 1f);

            Languages = new LocalizationLanguageSwitch();
        }
    }
}
