using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

namespace Vantorix.State.Tables
{
    /// <summary>
    /// The data asset: one array of rows per data table, in the fixed order in which they are loaded. On disk it
    /// is the folder content/data/, one JSON file per array named after the array ("PlaneDatas.json"), each
    /// holding a JSON array of row objects whose members are the row's columns.
    /// </summary>
    public class SerializableSet
    {
        public LevelHardEnemySheet?[]? LevelHardEnemys;
        public ShopEndlessModeSheet?[]? ShopEndlessModes;
        public QuestEndlessModeSheet?[]? QuestEndlessModes;
        public RewardOnedTimeEndlessModeSheet?[]? RewardOnedTimeEndlessModes;
        public DataEnemy1Sheet?[]? DataEnemy1s;
        public DataBoxSheet?[]? DataBoxs;
        public ShopEnergyDataSheet?[]? ShopEnergyDatas;
        public DataEnergyLevelSheet?[]? DataEnergyLevels;
        public ShopGemDataSheet?[]? ShopGemDatas;
        public ShopCoinDataSheet?[]? ShopCoinDatas;
        public DroneCostUpgradeSheet?[]? DroneCostUpgrades;
        public DroneDataSheet?[]? DroneDatas;
        public ShopCoinItemSheet?[]? ShopCoinItems;
        public DroneDataMaxSheet?[]? DroneDataMaxs;
        public LevelEnemySheet?[]? LevelEnemys;
        public BaseEnemyDataSheet?[]? BaseEnemyDatas;
        public LevelDetailSheet?[]? LevelDetails;
        public WaveEnemySheet?[]? WaveEnemys;
        public PlaneCostUpgradeSheet?[]? PlaneCostUpgrades;
        public PlaneDataSheet?[]? PlaneDatas;
        public ShipBataFD01Sheet?[]? ShipBataFD01s;
        public ShipFuryOfAresSheet?[]? ShipFuryOfAress;
        public ShipSkywraithSheet?[]? ShipSkywraiths;
        public ShipTwilightXSheet?[]? ShipTwilightXs;
        public ShipGreataxeSheet?[]? ShipGreataxes;
        public ShipSSLightningSheet?[]? ShipSSLightnings;
        public ShipWarlockSheet?[]? ShipWarlocks;
        public CostGemUpgradePlaneDroneSheet?[]? CostGemUpgradePlaneDrones;
        public DataRewardEndlessModeSheet?[]? DataRewardEndlessModes;
        public DataRewardEndlessModeOneTimeSheet?[]? DataRewardEndlessModeOneTimes;
        public DataRewardBossModeEasySheet?[]? DataRewardBossModeEasys;
        public DataRewardBossModeNormalSheet?[]? DataRewardBossModeNormals;
        public DataRewardBossModeHardSheet?[]? DataRewardBossModeHards;
        public DataRewardOneTimeBossModeEasySheet?[]? DataRewardOneTimeBossModeEasys;
        public DataRewardOneTimeBossModeNormalSheet?[]? DataRewardOneTimeBossModeNormals;
        public DataRewardOneTimeBossModeHardSheet?[]? DataRewardOneTimeBossModeHards;
        public DailyQuestSheet?[]? DailyQuests;
        public PlaneDataMaxSheet?[]? PlaneDataMaxs;
        public DataEventNoelSheet?[]? DataEventNoels;
        public RewardModeLevelEasySheet?[]? RewardModeLevelEasys;
        public RewardModeLevelNormalSheet?[]? RewardModeLevelNormals;
        public RewardModeLevelHardSheet?[]? RewardModeLevelHards;
        public VIPDataSheet?[]? VIPDatas;
        public GemReviveDataSheet?[]? GemReviveDatas;
        public DailyGiftFirstMonthSheet?[]? DailyGiftFirstMonths;
        public DailyGiftMonthAfterSheet?[]? DailyGiftMonthAfters;

        internal static readonly JsonSerializerOptions JsonOptions = new JsonSerializerOptions
        {
            IncludeFields = true,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            WriteIndented = true,
        };

        /// <summary>The folder of the game's own data asset.</summary>
        public static string DefaultFolder => ContentPaths.Combine("data");

        private static SerializableSet? shipped;

        /// <summary>The game's own data asset, read from the content folder on first use and kept for the run.</summary>
        public static SerializableSet Shipped => shipped ??= LoadFolder(DefaultFolder);

        /// <summary>
        /// Reads the asset from a folder of table files. A table whose file is absent stays without an array (the
        /// load then stops there); a file that is not a JSON array of rows fails here, naming the file.
        /// </summary>
        public static SerializableSet LoadFolder(string folder)
        {
            var set = new SerializableSet();
            foreach (TableEntry t in Deserializer.Tables)
            {
                string path = Path.Combine(folder, t.ArrayName + ".json");
                if (!File.Exists(path)) continue;
                try
                {
                    using FileStream stream = File.OpenRead(path);
                    t.Read(set, stream);
                }
                catch (JsonException ex)
                {
                    throw new InvalidDataException($"The data file {t.ArrayName}.json is not a valid table: {ex.Message}", ex);
                }
            }
            return set;
        }

        /// <summary>Writes every array of the asset as one file per table (rows indented, columns in order).</summary>
        public void SaveFolder(string folder)
        {
            Directory.CreateDirectory(folder);
            foreach (TableEntry t in Deserializer.Tables)
            {
                Array? rows = t.GetArray(this);
                if (rows is null) continue;
                File.WriteAllText(Path.Combine(folder, t.ArrayName + ".json"), JsonSerializer.Serialize(rows, rows.GetType(), JsonOptions));
            }
        }
    }

    /// <summary>One table of the asset: its array name, row class, and how it is read and loaded.</summary>
    public abstract class TableEntry
    {
        public abstract string ArrayName { get; }
        public abstract Type RowType { get; }
        internal abstract Array? GetArray(SerializableSet set);
        internal abstract void Read(SerializableSet set, Stream json);
        internal abstract void Load(SerializableSet set);
        internal abstract void Clear();
        /// <summary>Number of rows now in the table's dictionary.</summary>
        public abstract int Count { get; }
        /// <summary>The keys now in the table's dictionary.</summary>
        public abstract IEnumerable<object> Keys { get; }
    }

    internal sealed class TableEntry<TKey, TRow> : TableEntry
        where TKey : notnull
        where TRow : SheetRow<TKey, TRow>
    {
        private readonly string name;
        private readonly Func<SerializableSet, TRow?[]?> get;
        private readonly Action<SerializableSet, TRow?[]?> set;

        public TableEntry(string name, Func<SerializableSet, TRow?[]?> get, Action<SerializableSet, TRow?[]?> set)
        {
            this.name = name;
            this.get = get;
            this.set = set;
        }

        public override string ArrayName => name;
        public override Type RowType => typeof(TRow);
        public override int Count => SheetRow<TKey, TRow>.dictionary.Count;
        public override IEnumerable<object> Keys { get { foreach (TKey k in SheetRow<TKey, TRow>.dictionary.Keys) yield return k; } }
        internal override Array? GetArray(SerializableSet s) => get(s);
        internal override void Read(SerializableSet s, Stream json) => set(s, JsonSerializer.Deserialize<TRow?[]>(json, SerializableSet.JsonOptions));
        internal override void Clear() => SheetRow<TKey, TRow>.dictionary.Clear();

        internal override void Load(SerializableSet s)
        {
            TRow?[]? rows = get(s);
            if (rows is null) throw new DataLoadException(name, null, $"The data asset has no array {name}; the load stopped there.");
            if (rows.Length == 0) return;
            Dictionary<TKey, TRow> dict = SheetRow<TKey, TRow>.GetDictionary();
            for (int i = 0; i < rows.Length; i++)
            {
                TRow? row = rows[i];
                if (row is null) throw new DataLoadException(name, null, $"The data table {name} has a missing row at index {i}; the load stopped there.");
                TKey key = row.RowKey;
                if (key is null) throw new DataLoadException(name, null, $"The data table {name} has a row without a key at index {i}; the load stopped there.");
                if (!dict.TryAdd(key, row))
                    throw new DataLoadException(name, key, $"The data table {name} ({typeof(TRow).Name}) holds the key '{key}' twice (row {i}); the load stopped there.");
            }
        }
    }

    /// <summary>A fault of the data asset met by the load: a missing array, a missing row or a duplicate key.</summary>
    public sealed class DataLoadException : Exception
    {
        /// <summary>The array where the load stopped.</summary>
        public string Table { get; }
        /// <summary>The duplicate key, when that was the fault.</summary>
        public object? Key { get; }

        public DataLoadException(string table, object? key, string message) : base(message)
        {
            Table = table;
            Key = key;
        }
    }
}
