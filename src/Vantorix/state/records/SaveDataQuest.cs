/*
 * Tracks daily quest progress, claimed flags and endless reward levels for the current play state.
 * The static classes hold no records themselves: they forward to a RecordListStore taken from
 * PlayState.Current, so a call acts on whichever state is current at that moment. A progress
 * change fetches the record, works out the new total, raises the panel event, then hands the
 * record back to the store. The quest number passed in, not the record's questID, picks the
 * record.
 */
using System;
using System.Collections.Generic;

namespace Vantorix.State.Records
{
    [Serializable]
    public class DataQuest
    {
        public int questID;
        public int processQuest;
        public bool isCollectReward;

        /// <summary>
        /// Declared by hand because the constructor below stops C# from supplying a parameterless
        /// one.
        /// </summary>
        public DataQuest() { }

        public DataQuest(int questID, int processQuest, bool isCollectReward)
        {
            this.questID = questID;
            this.processQuest = processQuest;
            this.isCollectReward = isCollectReward;
        }
    }

    [Serializable]
    public class DataQuestContainer
    {
        public List<DataQuest> dataQuests = new List<DataQuest>();
    }

    /// <summary>
    /// Progress of the daily quests: 20 records, quest q at index q, saved whole as JSON under "QuestData" after
    /// every change; the daily reset starts them afresh.
    /// </summary>
    public static class SaveDataQuest
    {
        public const int NumberRecords = 20;

        /// <summary>
        /// Ties the generic store to its cache key, cached text and container list. The last
        /// argument makes a blank record for index q: quest 3 starts as questID 3, progress 0,
        /// unclaimed.
        /// </summary>
        internal static RecordListStore<DataQuestContainer, DataQuest> NewStore() => new RecordListStore<DataQuestContainer, DataQuest>(
            CacheGame.Keys.QuestData, () => CacheGame.QuestData, t => CacheGame.QuestData = t,
            c => c.dataQuests, (c, l) => c.dataQuests = l, NumberRecords, q => new DataQuest(q, 0, false));

        private static RecordListStore<DataQuestContainer, DataQuest> Store => PlayState.Current.dailyQuests;

        public static DataQuestContainer dataQuestContainer { get => Store.Container; set => Store.Container = value; }

        /// <summary>Tells the open daily-quest panel a quest's whole progress (quest, total); dropped with its scene.</summary>
        public static event Action<int, int>? PanelProgress
        {
            // Both accessors look up PlayState.Current when they run, so unsubscribe while the
            // state that was subscribed to is still current; otherwise the handler stays on the
            // earlier one.
            add => PlayState.Current.DailyQuestProgress += value;
            remove => PlayState.Current.DailyQuestProgress -= value;
        }

        private static List<DataQuest> List => Store.List;

        public static void LoadData() => Store.Load();

        public static void InitDataQuest() => Store.Init();

        public static void AddDataQuest(DataQuest data)
        {
            // DataQuest does not override Equals, so Contains compares references: a second object
            // with the same questID is still added. Nothing is saved here; call SaveData
            // afterwards.
            if (!List.Contains(data)) List.Add(data);
        }

        public static void SaveData() => Store.Save();

        public static void SetDataQuest(DataQuest data, int idQuest) => Store.Set(data, idQuest);

        public static void ResetDataQuest() => Store.Reset();

        /// <summary>
        /// Hands LoadData to the store as the load to run should it need one, so callers here do
        /// not load first.
        /// </summary>
        private static DataQuest Record(int quest) => Store.Record(quest, LoadData);

        /// <summary>Adds progress: the panel is told the whole total, the store keeps it capped at the quest's target.</summary>
        public static void SetProcessQuest(int quest, int process)
        {
            DataQuest d = Record(quest);
            // Builds on the stored, already capped count. With target 5 and 4 stored, adding 3
            // gives 7: the panel hears 7 and 5 is kept, so a later 1 starts from 5 and gives 6.
            int total = d.processQuest + process;
            int target = DailyQuestSheet.Get(quest).targetQuest;
            // Raised before the record changes, so a handler that calls ProgressQuest still reads
            // the old count; it should use the total it is given.
            PlayState.Current.RaiseDailyQuestProgress(quest, total);
            d.processQuest = Math.Min(total, target);
            SetDataQuest(d, quest);
        }

        /// <summary>
        /// The enum's numeric value is used as the list index, so its members must be numbered in
        /// record order.
        /// </summary>
        public static void SetProcessQuest<TQuest>(TQuest quest, int process) where TQuest : struct, Enum
            => SetProcessQuest(Convert.ToInt32(quest), process);

        public static int ProgressQuest(int quest) => Record(quest).processQuest;

        public static int ProgressQuest<TQuest>(TQuest quest) where TQuest : struct, Enum => ProgressQuest(Convert.ToInt32(quest));

        /// <summary>
        /// Only marks the reward as claimed: progress is not compared with the target and nothing
        /// is paid out, so both are up to the caller.
        /// </summary>
        public static void CollectReward(int quest)
        {
            DataQuest d = Record(quest);
            d.isCollectReward = true;
            SetDataQuest(d, quest);
        }

        public static void CollectReward<TQuest>(TQuest quest) where TQuest : struct, Enum => CollectReward(Convert.ToInt32(quest));

        public static bool IsCollectReward(int quest) => Record(quest).isCollectReward;

        public static bool IsCollectReward<TQuest>(TQuest quest) where TQuest : struct, Enum => IsCollectReward(Convert.ToInt32(quest));

        public static List<DataQuest> dataQuests => List;

        /// <summary>The account restore: the given list becomes the store's list, saved at once.</summary>
        public static void SetData(List<DataQuest>? dataQuests) => Store.Restore(dataQuests);
    }

    [Serializable]
    public class DataQuestEndless
    {
        public int questID;
        public int processQuest;
        /// <summary>
        /// Starts at 0 and is raised by SetLevelQuest, separately from processQuest.
        /// </summary>
        public int levelQuest;
        public bool isCollectReward;

        public DataQuestEndless() { }

        public DataQuestEndless(int questID, int processQuest, int levelQuest, bool isCollectReward)
        {
            this.questID = questID;
            this.processQuest = processQuest;
            this.levelQuest = levelQuest;
            this.isCollectReward = isCollectReward;
        }
    }

    [Serializable]
    public class DataQuestEndlessContainer
    {
        public List<DataQuestEndless> dataQuestEndless = new List<DataQuestEndless>();
    }

    /// <summary>
    /// Progress of the six endless daily quests with their three reward tiers, saved whole as JSON under
    /// "QuestEndlessData" after every change.
    /// </summary>
    public static class SaveDataQuestEndless
    {
        public const int NumberRecords = 6;

        internal static RecordListStore<DataQuestEndlessContainer, DataQuestEndless> NewStore() => new RecordListStore<DataQuestEndlessContainer, DataQuestEndless>(
            CacheGame.Keys.QuestEndlessData, () => CacheGame.QuestEndlessData, t => CacheGame.QuestEndlessData = t,
            c => c.dataQuestEndless, (c, l) => c.dataQuestEndless = l, NumberRecords, q => new DataQuestEndless(q, 0, 0, false));

        private static RecordListStore<DataQuestEndlessContainer, DataQuestEndless> Store => PlayState.Current.endlessQuests;

        public static DataQuestEndlessContainer dataQuestEndlessContainer { get => Store.Container; set => Store.Container = value; }

        /// <summary>Tells the open endless quest panel a quest's whole progress (quest, total); dropped with its scene.</summary>
        public static event Action<int, int>? PanelProgress
        {
            add => PlayState.Current.EndlessQuestProgress += value;
            remove => PlayState.Current.EndlessQuestProgress -= value;
        }

        private static List<DataQuestEndless> List => Store.List;

        /// <summary>
        /// One shared delegate for load, init and reset, so the log line is the same whichever of
        /// them invokes it.
        /// </summary>
        private static readonly Action logInit = () => Debug.Log("InitDataQuestEndless");

        public static void LoadData()
        {
            // Read before Store.Load, which holds a setter for this same text, so the log shows
            // the text as it stood before the call.
            string text = CacheGame.QuestEndlessData;
            if (Store.Load(logInit)) Debug.Log(text);
        }

        public static void InitDataQuest() => Store.Init(logInit);

        public static void SaveData() => Store.Save();

        public static void SetDataQuest(DataQuestEndless data, int idQuest) => Store.Set(data, idQuest);

        public static void ResetDataQuest() => Store.Reset(logInit);

        /// <summary>
        /// Passes this class's LoadData rather than Store.Load, so a load started by the store also
        /// goes through the logging above.
        /// </summary>
        private static DataQuestEndless Record(int quest) => Store.Record(quest, LoadData);

        /// <summary>Adds progress: the panel is told the whole total, the store keeps it capped at the third target.</summary>
        public static void SetProcessQuest(int quest, int process)
        {
            DataQuestEndless d = Record(quest);
            int total = d.processQuest + process;
            // Sheet rows are keyed from 1 while records count from 0, so quest 0 takes its cap
            // from row 1 and quest 5 from row 6.
            int cap = QuestEndlessModeSheet.Get(quest + 1).target3;
            PlayState.Current.RaiseEndlessQuestProgress(quest, total);
            // One count serves all three tiers, so it stops only at the last target: with target3
            // at 50 and 48 stored, adding 5 keeps 50.
            d.processQuest = Math.Min(total, cap);
            SetDataQuest(d, quest);
        }

        public static void SetProcessQuest<TQuest>(TQuest quest, int process) where TQuest : struct, Enum
            => SetProcessQuest(Convert.ToInt32(quest), process);

        public static int ProgressQuest(int quest) => Record(quest).processQuest;

        public static int ProgressQuest<TQuest>(TQuest quest) where TQuest : struct, Enum => ProgressQuest(Convert.ToInt32(quest));

        public static int LevelQuest(int quest) => Record(quest).levelQuest;

        public static int LevelQuest<TQuest>(TQuest quest) where TQuest : struct, Enum => LevelQuest(Convert.ToInt32(quest));

        /// <summary>
        /// Adds to the level despite the name: passing 1 to a quest at level 1 makes it 2. Progress
        /// is left as it is, so it carries on towards the next tier.
        /// </summary>
        public static void SetLevelQuest(int quest, int level)
        {
            DataQuestEndless d = Record(quest);
            d.levelQuest += level;
            SetDataQuest(d, quest);
        }

        public static void SetLevelQuest<TQuest>(TQuest quest, int level) where TQuest : struct, Enum => SetLevelQuest(Convert.ToInt32(quest), level);


        public static List<DataQuestEndless> dataQuestEndless => List;

    }
}
