/*
 * Tracks the highest Normal-difficulty level reached and how often it has been failed, both held
 * in PlayerPrefs so there is no in-memory state to initialise. LevelStart and LevelComplete move
 * the level forward and zero the count; LevelFail adds to it. The level never goes down through
 * these three methods, so replaying earlier levels leaves both values alone.
 */
namespace Vantorix.Services
{
    /// <summary>
    /// The partner-analytics facade: a small level-progress cache in the preferences (keys "FirebaseCache_"
    /// followed by the name); its event entry points send nothing.
    /// </summary>
    public static class MerrowFirebaseLogger
    {
        public enum ExtraGameMode { EndLess = 0, PvP = 1, CoOp = 2, TryPlane = 3, Tutorial = 4, Boss = 5, Other = 6 }

        /// <summary>
        /// Only Normal touches the cached progress. The numbers differ from LevelDifficulty in this
        /// namespace, where Normal is 1, so a direct cast between the two would turn Normal into
        /// Hard.
        /// </summary>
        public enum DifficultyLevel { Normal = 0, Hard = 1, Hardest = 2, Other = 3 }

        public const string Mission_why = "Mission";
        public const string FirstTimeMission_why = "FirstTimeMission";
        public const string LuckyWheel_why = "LuckyWheel";
        public const string MysticChest_why = "MysticChest";
        public const string SocialReward_why = "SocialReward";
        public const string PvP_why = "PvP";
        public const string Endless_why = "Endless";
        public const string Achievement_why = "Achievement";
        public const string DailyQuest_why = "DailyQuest";
        public const string DailyLogin_why = "DailyLogin";
        public const string GiftCode_why = "GiftCode";
        public const string X2VideoMission_why = "X2VideoMission";
        public const string X4VideoMission_why = "X4VideoMission";
        public const string VideoTop_why = "VideoTop";
        public const string ServerPush_why = "ServerPush";
        public const string UpgradeAircraft_why = "UpgradeAircraft";
        public const string UpgradeDrone_why = "UpgradeDrone";
        public const string PurchaseAircraft_why = "PurchaseAircraft";
        public const string PurchaseDrone_why = "PurchaseDrone";
        public const string EvolveAircraft_why = "EvolveAircraft";
        public const string EvolveDrone_why = "EvolveDrone";

        /// <summary>
        /// Part of each stored key: changing it makes existing values unreachable, and the getters
        /// fall back to their defaults.
        /// </summary>
        private const string Prefix = "FirebaseCache_";

        public static int MaxLevel
        {
            get => PlayerPrefs.GetInt(Prefix + "MaxLevel", 0);
            set => PlayerPrefs.SetInt(Prefix + "MaxLevel", value);
        }

        public static int MaxLevelFailCount
        {
            get => PlayerPrefs.GetInt(Prefix + "MaxLevelFailCount", 0);
            set => PlayerPrefs.SetInt(Prefix + "MaxLevelFailCount", value);
        }

        public static string UserID
        {
            // Reads as the text "EMPTY" until an ID is stored, so a check for null does not detect
            // a missing one.
            get => PlayerPrefs.GetString(Prefix + "UserID", "EMPTY");
            set => PlayerPrefs.SetString(Prefix + "UserID", value);
        }

        public static void LevelStart(DifficultyLevel difficultyLevel, int level)
        {
            // A retry of the current highest level stops here, which keeps its failure count
            // across attempts.
            if (difficultyLevel != DifficultyLevel.Normal || level <= MaxLevel) return;
            MaxLevel = level;
            MaxLevelFailCount = 0;
        }

        public static void LevelFail(DifficultyLevel difficultyLevel, int level)
        {
            // With MaxLevel at 5, failing level 5 raises the count, while failing level 4 does
            // not.
            if (difficultyLevel == DifficultyLevel.Normal && level == MaxLevel) MaxLevelFailCount = MaxLevelFailCount + 1;
        }

        public static void LevelComplete(DifficultyLevel difficultyLevel, int level)
        {
            // Equality passes, since LevelStart has normally set MaxLevel to the level being
            // played.
            if (difficultyLevel != DifficultyLevel.Normal || level < MaxLevel) return;
            // Points at the next level before it is started: completing 5 stores 6 with no
            // failures. LevelStart for 6 then returns early, and failures on 6 count at once.
            MaxLevel = level + 1;
            MaxLevelFailCount = 0;
        }

        /// <summary>
        /// The empty methods from here on ignore their arguments and leave the cached progress
        /// unchanged, so extra modes never affect MaxLevel.
        /// </summary>
        public static void ExtraGameStart(ExtraGameMode mode, DifficultyLevel difficulty, int level) { }
        public static void ExtraGameFail(ExtraGameMode mode, DifficultyLevel difficulty, int level) { }
        public static void ExtraGameComplete(ExtraGameMode mode, DifficultyLevel difficulty, int level) { }
        public static void ExtraGamePlayerDied(ExtraGameMode mode, DifficultyLevel difficulty, int level, string waveName) { }
        public static void PlayerDied(DifficultyLevel difficulty, int level, string waveName) { }
        public static void LogGoldIn(int value, string why, string where) { }
        public static void LogGoldOut(int value, string why, string where) { }
        public static void LogGemIn(int value, string why, string where) { }
        public static void LogGemOut(int value, string why, string where) { }
        public static void LogCardIn(int value, string why, string where, string cardType) { }
        public static void LogCardOut(int value, string why, string where, string cardType) { }
    }
}
