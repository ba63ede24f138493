using System;

namespace Vantorix.State
{
    // The progress operations of the saved store: the wallet with its floors, energy, skill charges, universal
    // cards, passes with stars and best scores, and ownership. They broadcast on the event bus; the currency log
    // is reported by the callers, or through the overloads that take a reason.
    public static partial class CacheGame
    {
        // ---------------------------------------------------------------- coins and gems

        public static void AddCoins(int coins)
        {
            SetCoins(coins + GetCoins());
            TweenIds.Restart("PUNCH_COIN");
            SaveDataQuest.SetProcessQuest(7, coins); // coiner
        }

        /// <summary>Adds coins and reports the gain to the currency log.</summary>
        public static void AddCoins(int coins, CurrencyLog.In reason, string label)
        {
            AddCoins(coins);
            CurrencyLog.LogGoldIn(coins, reason, label);
        }

        /// <summary>Takes coins, never below 0; the daily quest counts the amount asked.</summary>
        public static void MinusCoins(int coins)
        {
            int left = GetCoins() - coins;
            SetCoins(left < 0 ? 0 : left);
            SaveDataQuest.SetProcessQuest(1, coins); // investor
        }

        public static void MinusCoins(int coins, CurrencyLog.Out reason, string label)
        {
            MinusCoins(coins);
            CurrencyLog.LogGoldOut(coins, reason, label);
        }

        public static void AddGems(int gems)
        {
            SetGems(gems + GetGems());
            TweenIds.Restart("PUNCH_GEM");
        }

        public static void AddGems(int gems, CurrencyLog.In reason, string label)
        {
            AddGems(gems);
            CurrencyLog.LogGemIn(gems, reason, label);
        }

        public static void MinusGems(int gems)
        {
            int left = GetGems() - gems;
            SetGems(left < 0 ? 0 : left);
            SaveDataQuest.SetProcessQuest(10, gems); // im_rick
        }

        public static void MinusGems(int gems, CurrencyLog.Out reason, string label)
        {
            MinusGems(gems);
            CurrencyLog.LogGemOut(gems, reason, label);
        }

        // ---------------------------------------------------------------- energy, skill charges, cards

        // The counts below start from the stored value, so a mirror not read yet in this run, or left behind,
        // never overwrites what is saved. A count taken below 0 (energy and cards have no floor) is read back as
        // stored, not as the default a negative reading would give.
        private static int StoredCount(string key, int defaultValue) => AntiCheat.GetIntConverted(key, key, defaultValue, M);

        /// <summary>Adds to the stored energy and its mirror; there is no cap.</summary>
        public static void AddEnergy(int energy)
        {
            GameContext.totalEnergy = StoredCount(Keys.TotalEnergy, 200) + energy;
            SetTotalEnergy(GameContext.totalEnergy);
            TweenIds.Restart("PUNCH_ENERGY");
        }

        /// <summary>Takes from the stored energy and its mirror; there is no floor.</summary>
        public static void MinusEnergy(int energy)
        {
            GameContext.totalEnergy = StoredCount(Keys.TotalEnergy, 200) - energy;
            SetTotalEnergy(GameContext.totalEnergy);
        }

        public static void AddSkillPlane(int number) => SetNumberSkillPlane(GetNumberSkillPlane() + number);

        public static void MinusSkillPlane(int number)
        {
            int left = GetNumberSkillPlane() - number;
            SetNumberSkillPlane(left < 0 ? 0 : left);
        }

        public static void AddCardAllPlane(int number) => SetNumberCardAllPlane(StoredCount(Keys.CardAllPlane, 0) + number);
        public static void MinusCardAllPlane(int number) => SetNumberCardAllPlane(StoredCount(Keys.CardAllPlane, 0) - number);
        public static void AddCardAllDrone(int number) => SetNumberCardAllDrone(StoredCount(Keys.CardAllDrone, 0) + number);
        public static void MinusCardAllDrone(int number) => SetNumberCardAllDrone(StoredCount(Keys.CardAllDrone, 0) - number);

        // ---------------------------------------------------------------- passes

        private static bool PassedByStars(int mode, int stars) => mode switch
        {
            0 => stars >= 1,
            1 => stars >= 2,
            2 => stars == 3,
            _ => false,
        };

        public static bool IsPassLevel(int mode, int level) => PassedByStars(mode, SaveDataLevel.NumberStar(level));
        public static bool IsPassLevel(GameContext.ModeLevel mode, int level) => IsPassLevel((int)mode, level);

        public static bool IsPassLevelBoss(int mode, int level) => PassedByStars(mode, SaveDataLevelBossMode.NumberStars(level));
        public static bool IsPassLevelBoss(GameContext.ModeLevel mode, int level) => IsPassLevelBoss((int)mode, level);

        /// <summary>Records a campaign win: stars only rise, the best score only rises, the record is saved.</summary>
        public static void SetPassLevel(GameContext.ModeLevel mode, int level, int score)
        {
            DataLevel d = level >= 1 && level <= SaveDataLevel.dataLevelContainer.dataLevels.Count
                ? SaveDataLevel.dataLevelContainer.dataLevels[level - 1]
                : new DataLevel(level, 0, 0, 0, 0);
            switch (mode)
            {
                case GameContext.ModeLevel.Hard:
                    if (d.numberStar <= 2)
                    {
                        d.numberStar = 3;
                        SaveDataLevel.totalStar++;
                        if (level >= GameContext.maxLevelHardPass) SetMaxLevelHardPass(level);
                    }
                    if (score > d.scoreModeHard) { SaveDataLevel.totalScore += score - d.scoreModeHard; d.scoreModeHard = score; }
                    break;
                case GameContext.ModeLevel.Normal:
                    if (d.numberStar <= 1)
                    {
                        d.numberStar = 2;
                        if (level >= GameContext.maxLevelNormalPass) SetMaxLevelNormalPass(level);
                        SaveDataLevel.totalStar++;
                    }
                    if (score > d.scoreModeNormal) { SaveDataLevel.totalScore += score - d.scoreModeNormal; d.scoreModeNormal = score; }
                    break;
                case GameContext.ModeLevel.Easy:
                    if (d.numberStar == 0)
                    {
                        d.numberStar = 1;
                        SaveDataLevel.totalStar++;
                    }
                    if (score > d.scoreModeEasy) { SaveDataLevel.totalScore += score - d.scoreModeEasy; d.scoreModeEasy = score; }
                    break;
            }
            SaveDataLevel.SetDataLevel(d, level);
        }

        public static void SetPassLevel(int mode, int level, int score) => SetPassLevel((GameContext.ModeLevel)mode, level, score);

        /// <summary>Records a boss-mode win on the boss level's record: stars, best score and the difficulty's pass flag.</summary>
        public static void SetPassLevelBoss(GameContext.ModeLevel mode, int level, int score)
        {
            DataLevelBossMode d = SaveDataLevelBossMode.Record(level);
            switch (mode)
            {
                case GameContext.ModeLevel.Hard:
                    if (d.numberStars <= 2) d.numberStars = 3;
                    if (d.scoreModeHard < score) d.scoreModeHard = score;
                    d.wasPassedBossHard = true;
                    break;
                case GameContext.ModeLevel.Normal:
                    if (d.numberStars <= 1) d.numberStars = 2;
                    if (d.scoreModeNormal < score) d.scoreModeNormal = score;
                    d.wasPassedBossNormal = true;
                    break;
                case GameContext.ModeLevel.Easy:
                    if (d.numberStars == 0) d.numberStars = 1;
                    if (d.scoreModeEasy < score) d.scoreModeEasy = score;
                    d.wasPassedBossEasy = true;
                    break;
            }
            SaveDataLevelBossMode.SetDataLevel(d, level);
        }

        public static void SetPassLevelBoss(int mode, int level, int score) => SetPassLevelBoss((GameContext.ModeLevel)mode, level, score);

        // ---------------------------------------------------------------- ownership

        /// <summary>Unlocks and owns the ship (both flags and its record).</summary>
        public static void GetPlane(int plane)
        {
            SetUnlockPlane(plane);
            SetOwnedPlane(plane);
        }

        public static void GetPlane(GameContext.Plane plane) => GetPlane((int)plane);

        /// <summary>Sets the drone's owned flag to 1 or 0 and its record to match (the start-up migration takes drones away so).</summary>
        public static void SetOwnedDrone(int drone, bool isOwned)
        {
            WriteOwnedDroneFlag(drone, isOwned);
            SaveDataDrone.UpdateRecord(drone, r => r.isOwned = isOwned);
        }

        public static void SetOwnedDrone(GameContext.Drone drone, bool isOwned) => SetOwnedDrone((int)drone, isOwned);
    }
}
