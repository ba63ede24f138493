using System;
using System.Collections.Generic;

namespace Vantorix.State.Records
{
    /// <summary>The record of one campaign level.</summary>
    [Serializable]
    public class DataLevel
    {
        public int level = 1;
        public int numberStar;
        public int scoreModeEasy;
        public int scoreModeNormal;
        public int scoreModeHard;

        public DataLevel() { }

        public DataLevel(int level, int numberStar, int scoreModeEasy, int scoreModeNormal, int scoreModeHard)
        {
            this.level = level;
            this.numberStar = numberStar;
            this.scoreModeEasy = scoreModeEasy;
            this.scoreModeNormal = scoreModeNormal;
            this.scoreModeHard = scoreModeHard;
        }

        public override string ToString() =>
            $"level {level} stars {numberStar} easy {scoreModeEasy} normal {scoreModeNormal} hard {scoreModeHard}";
    }

    [Serializable]
    public class DataLevelContainer
    {
        public List<DataLevel> dataLevels = new List<DataLevel>();
    }

    /// <summary>
    /// What the player achieved in each campaign level: the record of level n at index n − 1, saved whole as JSON
    /// under "DataLevel" after every change.
    /// </summary>
    public static class SaveDataLevel
    {
        public static DataLevelContainer dataLevelContainer { get => PlayState.Current.saveDataLevelDataLevelContainer; set => PlayState.Current.saveDataLevelDataLevelContainer = value; }

        /// <summary>The level from which the next search for a level without three stars starts.</summary>
        public static int minLevelNotMaxStar { get => PlayState.Current.saveDataLevelMinLevelNotMaxStar; set => PlayState.Current.saveDataLevelMinLevelNotMaxStar = value; }

        /// <summary>Stars and best-score points gained through passes in this run (not saved).</summary>
        public static int totalStar { get => PlayState.Current.saveDataLevelTotalStar; set => PlayState.Current.saveDataLevelTotalStar = value; }
        public static int totalScore { get => PlayState.Current.saveDataLevelTotalScore; set => PlayState.Current.saveDataLevelTotalScore = value; }

        // Whether this run has read the saved records (or replaced them by a restore).
        private static bool loaded { get => PlayState.Current.saveDataLevelLoaded; set => PlayState.Current.saveDataLevelLoaded = value; }

        private static List<DataLevel> List
        {
            get
            {
                // A pass or read before start-up loaded the store loads it first: saving a near-empty list
                // over the saved one would lose every record.
                if (!loaded && (dataLevelContainer.dataLevels is null || dataLevelContainer.dataLevels.Count == 0)) LoadData();
                return dataLevelContainer.dataLevels ??= new List<DataLevel>();
            }
        }

        public static void LoadData()
        {
            loaded = true;
            if (!RecordJson.TryLoad(CacheGame.Keys.DataLevel, CacheGame.DataLevel, out DataLevelContainer? c))
            {
                InitDataLevel();
                return;
            }
            c!.dataLevels ??= new List<DataLevel>();
            FillHoles(c.dataLevels);
            // Records are held to the ranges a restored copy is checked against: a damaged save cannot show 99 stars.
            RecordJson.LogPutRight(CacheGame.Keys.DataLevel, p => Vantorix.Services.ProgressPayloadCheck.Levels(p, "dataLevels", c.dataLevels, true));
            dataLevelContainer = c;
        }

        // An empty entry (a damaged save or restore) becomes a fresh record of its level, so no pass or read fails on it.
        private static void FillHoles(List<DataLevel> list)
        {
            for (int i = 0; i < list.Count; i++) list[i] ??= new DataLevel(i + 1, 0, 0, 0, 0);
        }

        public static void InitDataLevel()
        {
            dataLevelContainer.dataLevels = new List<DataLevel>();
            AddLevelData(new DataLevel(1, 0, 0, 0, 0));
            SaveData(dataLevelContainer);
        }

        public static void AddLevelData(DataLevel data)
        {
            if (List.Contains(data))
            {
                Debug.Log("exits " + data.level);
                return;
            }
            List.Add(data);
        }

        public static void SaveData(DataLevelContainer container)
        {
            string text = RecordJson.ToJson(container);
            CacheGame.DataLevel = text;
            Debug.Log(text);
        }

        /// <summary>Appends the record when the list is shorter than <paramref name="level"/>, else puts it at level − 1; saves.</summary>
        public static void SetDataLevel(DataLevel data, int level)
        {
            if (List.Count < level) List.Add(data);
            else List[level - 1] = data;
            SaveData(dataLevelContainer);
        }

        private static DataLevel? Record(int level) => level >= 1 && level <= List.Count ? List[level - 1] : null;

        public static int NumberStar(int level) => Record(level)?.numberStar ?? 0;

        public static int ScoreLevel(int level, int modeLevel)
        {
            DataLevel? d = Record(level);
            if (d is null) return 0;
            return modeLevel switch
            {
                0 => d.scoreModeEasy,
                1 => d.scoreModeNormal,
                2 => d.scoreModeHard,
                _ => 0,
            };
        }

        public static int ScoreLevel(int level, GameContext.ModeLevel modeLevel) => ScoreLevel(level, (int)modeLevel);

        public static void SetScoreLevel(int modeLevel, int level, int score)
        {
            DataLevel d = Record(level) ?? new DataLevel(level, 0, 0, 0, 0);
            switch (modeLevel)
            {
                case 0: d.scoreModeEasy = score; break;
                case 1: d.scoreModeNormal = score; break;
                case 2: d.scoreModeHard = score; break;
            }
            Debug.Log(d.ToString());
            SetDataLevel(d, level);
        }

        public static void SetScoreLevel(GameContext.ModeLevel modeLevel, int level, int score) => SetScoreLevel((int)modeLevel, level, score);

        public static int TotalStarAllLevel()
        {
            int sum;
            if (GameContext.maxLevelUnlocked == 1) sum = NumberStar(1);
            else
            {
                sum = 0;
                for (int i = 1; i < GameContext.maxLevelUnlocked; i++) sum += NumberStar(i);
            }
            Debug.Log("total score: " + sum);
            return sum;
        }

        public static int MinLevelNotMaxStar()
        {
            for (int lv = minLevelNotMaxStar; lv <= GameContext.maxLevelUnlocked; lv++)
            {
                if (NumberStar(lv) < 3)
                {
                    minLevelNotMaxStar = lv;
                    break;
                }
            }
            return minLevelNotMaxStar;
        }

        public static List<DataLevel> dataLevelsToSaved
        {
            get
            {
                Debug.Log("total data lelve to saved " + List.Count);
                return List;
            }
        }

        /// <summary>The account restore: a new container holding the given records in order, saved at once.</summary>
        public static void SetData(List<DataLevel>? dataLevels)
        {
            if (dataLevels is null) return;
            try
            {
                var c = new DataLevelContainer();
                foreach (DataLevel d in dataLevels) c.dataLevels.Add(d);
                FillHoles(c.dataLevels);
                dataLevelContainer = c;
                loaded = true;
                SaveData(c);
            }
            catch (Exception ex)
            {
                Debug.Log("Exception Player " + ex.Message);
            }
        }
    }

    /// <summary>The record of one boss-mode level.</summary>
    [Serializable]
    public class DataLevelBossMode
    {
        public int bossID;
        public int numberStars;
        public bool wasPassedBossEasy;
        public bool wasPassedBossNormal;
        public bool wasPassedBossHard;
        public bool wasCollectedRewardOneTimeBossEasy;
        public bool wasCollectedRewardOneTimeBossNormal;
        public bool wasCollectedRewardOneTimeBossHard;
        public int scoreModeEasy;
        public int scoreModeNormal;
        public int scoreModeHard;

        public DataLevelBossMode() { }

        public DataLevelBossMode(int bossID) { this.bossID = bossID; }
    }

    [Serializable]
    public class DataLevelBossModeContainer
    {
        public List<DataLevelBossMode> dataLevelBossModes = new List<DataLevelBossMode>();
    }

    /// <summary>
    /// What the player achieved in each boss-mode level: 30 records, boss b at index b − 1, saved whole as JSON
    /// under "DataLevelBossMode" after every change.
    /// </summary>
    public static class SaveDataLevelBossMode
    {
        public const int NumberRecords = 30;

        /// <summary>The container; none until the first load (a read before it loads the store first).</summary>
        public static DataLevelBossModeContainer? dataLevelBossMode { get => PlayState.Current.saveDataLevelBossModeDataLevelBossMode; set => PlayState.Current.saveDataLevelBossModeDataLevelBossMode = value; }

        private static List<DataLevelBossMode> List
        {
            get
            {
                if (dataLevelBossMode is null) LoadData();
                return dataLevelBossMode!.dataLevelBossModes ??= new List<DataLevelBossMode>();
            }
        }

        public static void LoadData()
        {
            if (!RecordJson.TryLoad(CacheGame.Keys.DataLevelBossMode, CacheGame.DataLevelBossMode, out DataLevelBossModeContainer? c))
            {
                InitData();
                return;
            }
            c!.dataLevelBossModes ??= new List<DataLevelBossMode>();
            RecordJson.LogPutRight(CacheGame.Keys.DataLevelBossMode, p => Vantorix.Services.ProgressPayloadCheck.BossLevels(p, "dataLevelBossModes", c.dataLevelBossModes, true));
            dataLevelBossMode = c;
        }

        public static void InitData()
        {
            var c = new DataLevelBossModeContainer();
            for (int b = 1; b <= NumberRecords; b++) c.dataLevelBossModes.Add(new DataLevelBossMode(b));
            dataLevelBossMode = c;
            SaveData();
        }

        public static void SaveData()
        {
            if (dataLevelBossMode is null) return;
            CacheGame.DataLevelBossMode = RecordJson.ToJson(dataLevelBossMode);
        }

        /// <summary>The record of a boss level (1 to 30); a record the list lacks is made (so a short stored list stays usable).</summary>
        public static DataLevelBossMode Record(int bossID)
        {
            List<DataLevelBossMode> l = List;
            if (bossID < 1 || bossID > NumberRecords)
                throw new ArgumentOutOfRangeException(nameof(bossID), bossID, "Boss levels are 1 to " + NumberRecords + ".");
            while (l.Count < bossID) l.Add(new DataLevelBossMode(l.Count + 1));
            return l[bossID - 1];
        }

        public static void SetDataLevel(DataLevelBossMode data, int level)
        {
            List<DataLevelBossMode> l = List;
            while (l.Count < level - 1) l.Add(new DataLevelBossMode(l.Count + 1));
            if (l.Count < level) l.Add(data);
            else l[level - 1] = data;
            SaveData();
        }

        public static int NumberStars(int bossID) => Record(bossID).numberStars;

        public static bool WasPassedBoss(int bossID, int modeLevel)
        {
            DataLevelBossMode d = Record(bossID);
            return modeLevel switch
            {
                0 => d.wasPassedBossEasy,
                1 => d.wasPassedBossNormal,
                2 => d.wasPassedBossHard,
                _ => false,
            };
        }

        public static bool WasPassedBoss(int bossID, GameContext.ModeLevel modeLevel) => WasPassedBoss(bossID, (int)modeLevel);

        public static bool WasCollectedRewardOneTime(int bossID, int modeLevel)
        {
            DataLevelBossMode d = Record(bossID);
            return modeLevel switch
            {
                0 => d.wasCollectedRewardOneTimeBossEasy,
                1 => d.wasCollectedRewardOneTimeBossNormal,
                2 => d.wasCollectedRewardOneTimeBossHard,
                _ => false,
            };
        }

        public static bool WasCollectedRewardOneTime(int bossID, GameContext.ModeLevel modeLevel) => WasCollectedRewardOneTime(bossID, (int)modeLevel);

        public static void SetCollectRewardOneTime(int level, int modeLevel)
        {
            DataLevelBossMode d = Record(level);
            switch (modeLevel)
            {
                case 0: d.wasCollectedRewardOneTimeBossEasy = true; break;
                case 1: d.wasCollectedRewardOneTimeBossNormal = true; break;
                case 2: d.wasCollectedRewardOneTimeBossHard = true; break;
            }
            SetDataLevel(d, level);
        }

        public static void SetCollectRewardOneTime(int level, GameContext.ModeLevel modeLevel) => SetCollectRewardOneTime(level, (int)modeLevel);

        public static int ScoreLevel(int level, int modeLevel)
        {
            DataLevelBossMode d = Record(level);
            return modeLevel switch
            {
                0 => d.scoreModeEasy,
                1 => d.scoreModeNormal,
                2 => d.scoreModeHard,
                _ => 0,
            };
        }

        public static void SetScoreLevel(int modeLevel, int level, int score)
        {
            DataLevelBossMode d = Record(level);
            switch (modeLevel)
            {
                case 0: d.scoreModeEasy = score; break;
                case 1: d.scoreModeNormal = score; break;
                case 2: d.scoreModeHard = score; break;
            }
            SetDataLevel(d, level);
        }

        public static List<DataLevelBossMode> dataLevelBossModes => List;

        /// <summary>
        /// The account restore: each given record goes to the index of its boss id, in order, then the store is
        /// saved. A record whose boss id is outside 1 to 30 is logged and skipped, so a bad entry never leaves
        /// the store half-applied.
        /// </summary>
        public static void SetData(List<DataLevelBossMode>? dataLevels)
        {
            if (dataLevels is null) return;
            try
            {
                List<DataLevelBossMode> l = List;
                foreach (DataLevelBossMode? d in dataLevels)
                {
                    if (d is null || d.bossID < 1 || d.bossID > NumberRecords)
                    {
                        Debug.Log("Player skipped a boss record outside 1 to " + NumberRecords);
                        continue;
                    }
                    while (l.Count < d.bossID) l.Add(new DataLevelBossMode(l.Count + 1));
                    l[d.bossID - 1] = d;
                }
                SaveData();
            }
            catch (Exception ex)
            {
                Debug.Log("Player " + ex.Message);
            }
        }
    }
}
