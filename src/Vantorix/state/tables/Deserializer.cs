using System;
using System.Collections.Generic;

namespace Vantorix.State.Tables
{
    /// <summary>
    /// Fills every data table from the data asset, each row under its first column. Called once per process by
    /// the start scene (guarded by <c>GameContext.deserialize</c>); the tables are only read afterwards.
    /// </summary>
    public static class Deserializer
    {
        /// <summary>The 46 arrays of the asset in their fixed order, which is also the order of the load.</summary>
        public static readonly IReadOnlyList<TableEntry> Tables = new TableEntry[]
        {
            T<int, LevelHardEnemySheet>(nameof(SerializableSet.LevelHardEnemys), s => s.LevelHardEnemys, (s, a) => s.LevelHardEnemys = a),
            T<int, ShopEndlessModeSheet>(nameof(SerializableSet.ShopEndlessModes), s => s.ShopEndlessModes, (s, a) => s.ShopEndlessModes = a),
            T<int, QuestEndlessModeSheet>(nameof(SerializableSet.QuestEndlessModes), s => s.QuestEndlessModes, (s, a) => s.QuestEndlessModes = a),
            T<int, RewardOnedTimeEndlessModeSheet>(nameof(SerializableSet.RewardOnedTimeEndlessModes), s => s.RewardOnedTimeEndlessModes, (s, a) => s.RewardOnedTimeEndlessModes = a),
            T<string, DataEnemy1Sheet>(nameof(SerializableSet.DataEnemy1s), s => s.DataEnemy1s, (s, a) => s.DataEnemy1s = a),
            T<int, DataBoxSheet>(nameof(SerializableSet.DataBoxs), s => s.DataBoxs, (s, a) => s.DataBoxs = a),
            T<int, ShopEnergyDataSheet>(nameof(SerializableSet.ShopEnergyDatas), s => s.ShopEnergyDatas, (s, a) => s.ShopEnergyDatas = a),
            T<int, DataEnergyLevelSheet>(nameof(SerializableSet.DataEnergyLevels), s => s.DataEnergyLevels, (s, a) => s.DataEnergyLevels = a),
            T<int, ShopGemDataSheet>(nameof(SerializableSet.ShopGemDatas), s => s.ShopGemDatas, (s, a) => s.ShopGemDatas = a),
            T<int, ShopCoinDataSheet>(nameof(SerializableSet.ShopCoinDatas), s => s.ShopCoinDatas, (s, a) => s.ShopCoinDatas = a),
            T<int, DroneCostUpgradeSheet>(nameof(SerializableSet.DroneCostUpgrades), s => s.DroneCostUpgrades, (s, a) => s.DroneCostUpgrades = a),
            T<int, DroneDataSheet>(nameof(SerializableSet.DroneDatas), s => s.DroneDatas, (s, a) => s.DroneDatas = a),
            T<int, ShopCoinItemSheet>(nameof(SerializableSet.ShopCoinItems), s => s.ShopCoinItems, (s, a) => s.ShopCoinItems = a),
            T<int, DroneDataMaxSheet>(nameof(SerializableSet.DroneDataMaxs), s => s.DroneDataMaxs, (s, a) => s.DroneDataMaxs = a),
            T<int, LevelEnemySheet>(nameof(SerializableSet.LevelEnemys), s => s.LevelEnemys, (s, a) => s.LevelEnemys = a),
            T<string, BaseEnemyDataSheet>(nameof(SerializableSet.BaseEnemyDatas), s => s.BaseEnemyDatas, (s, a) => s.BaseEnemyDatas = a),
            T<int, LevelDetailSheet>(nameof(SerializableSet.LevelDetails), s => s.LevelDetails, (s, a) => s.LevelDetails = a),
            T<int, WaveEnemySheet>(nameof(SerializableSet.WaveEnemys), s => s.WaveEnemys, (s, a) => s.WaveEnemys = a),
            T<int, PlaneCostUpgradeSheet>(nameof(SerializableSet.PlaneCostUpgrades), s => s.PlaneCostUpgrades, (s, a) => s.PlaneCostUpgrades = a),
            T<int, PlaneDataSheet>(nameof(SerializableSet.PlaneDatas), s => s.PlaneDatas, (s, a) => s.PlaneDatas = a),
            T<int, ShipBataFD01Sheet>(nameof(SerializableSet.ShipBataFD01s), s => s.ShipBataFD01s, (s, a) => s.ShipBataFD01s = a),
            T<int, ShipFuryOfAresSheet>(nameof(SerializableSet.ShipFuryOfAress), s => s.ShipFuryOfAress, (s, a) => s.ShipFuryOfAress = a),
            T<int, ShipSkywraithSheet>(nameof(SerializableSet.ShipSkywraiths), s => s.ShipSkywraiths, (s, a) => s.ShipSkywraiths = a),
            T<int, ShipTwilightXSheet>(nameof(SerializableSet.ShipTwilightXs), s => s.ShipTwilightXs, (s, a) => s.ShipTwilightXs = a),
            T<int, ShipGreataxeSheet>(nameof(SerializableSet.ShipGreataxes), s => s.ShipGreataxes, (s, a) => s.ShipGreataxes = a),
            T<int, ShipSSLightningSheet>(nameof(SerializableSet.ShipSSLightnings), s => s.ShipSSLightnings, (s, a) => s.ShipSSLightnings = a),
            T<int, ShipWarlockSheet>(nameof(SerializableSet.ShipWarlocks), s => s.ShipWarlocks, (s, a) => s.ShipWarlocks = a),
            T<int, CostGemUpgradePlaneDroneSheet>(nameof(SerializableSet.CostGemUpgradePlaneDrones), s => s.CostGemUpgradePlaneDrones, (s, a) => s.CostGemUpgradePlaneDrones = a),
            T<int, DataRewardEndlessModeSheet>(nameof(SerializableSet.DataRewardEndlessModes), s => s.DataRewardEndlessModes, (s, a) => s.DataRewardEndlessModes = a),
            T<int, DataRewardEndlessModeOneTimeSheet>(nameof(SerializableSet.DataRewardEndlessModeOneTimes), s => s.DataRewardEndlessModeOneTimes, (s, a) => s.DataRewardEndlessModeOneTimes = a),
            T<int, DataRewardBossModeEasySheet>(nameof(SerializableSet.DataRewardBossModeEasys), s => s.DataRewardBossModeEasys, (s, a) => s.DataRewardBossModeEasys = a),
            T<int, DataRewardBossModeNormalSheet>(nameof(SerializableSet.DataRewardBossModeNormals), s => s.DataRewardBossModeNormals, (s, a) => s.DataRewardBossModeNormals = a),
            T<int, DataRewardBossModeHardSheet>(nameof(SerializableSet.DataRewardBossModeHards), s => s.DataRewardBossModeHards, (s, a) => s.DataRewardBossModeHards = a),
            T<int, DataRewardOneTimeBossModeEasySheet>(nameof(SerializableSet.DataRewardOneTimeBossModeEasys), s => s.DataRewardOneTimeBossModeEasys, (s, a) => s.DataRewardOneTimeBossModeEasys = a),
            T<int, DataRewardOneTimeBossModeNormalSheet>(nameof(SerializableSet.DataRewardOneTimeBossModeNormals), s => s.DataRewardOneTimeBossModeNormals, (s, a) => s.DataRewardOneTimeBossModeNormals = a),
            T<int, DataRewardOneTimeBossModeHardSheet>(nameof(SerializableSet.DataRewardOneTimeBossModeHards), s => s.DataRewardOneTimeBossModeHards, (s, a) => s.DataRewardOneTimeBossModeHards = a),
            T<int, DailyQuestSheet>(nameof(SerializableSet.DailyQuests), s => s.DailyQuests, (s, a) => s.DailyQuests = a),
            T<int, PlaneDataMaxSheet>(nameof(SerializableSet.PlaneDataMaxs), s => s.PlaneDataMaxs, (s, a) => s.PlaneDataMaxs = a),
            T<int, DataEventNoelSheet>(nameof(SerializableSet.DataEventNoels), s => s.DataEventNoels, (s, a) => s.DataEventNoels = a),
            T<int, RewardModeLevelEasySheet>(nameof(SerializableSet.RewardModeLevelEasys), s => s.RewardModeLevelEasys, (s, a) => s.RewardModeLevelEasys = a),
            T<int, RewardModeLevelNormalSheet>(nameof(SerializableSet.RewardModeLevelNormals), s => s.RewardModeLevelNormals, (s, a) => s.RewardModeLevelNormals = a),
            T<int, RewardModeLevelHardSheet>(nameof(SerializableSet.RewardModeLevelHards), s => s.RewardModeLevelHards, (s, a) => s.RewardModeLevelHards = a),
            T<int, VIPDataSheet>(nameof(SerializableSet.VIPDatas), s => s.VIPDatas, (s, a) => s.VIPDatas = a),
            T<int, GemReviveDataSheet>(nameof(SerializableSet.GemReviveDatas), s => s.GemReviveDatas, (s, a) => s.GemReviveDatas = a),
            T<int, DailyGiftFirstMonthSheet>(nameof(SerializableSet.DailyGiftFirstMonths), s => s.DailyGiftFirstMonths, (s, a) => s.DailyGiftFirstMonths = a),
            T<int, DailyGiftMonthAfterSheet>(nameof(SerializableSet.DailyGiftMonthAfters), s => s.DailyGiftMonthAfters, (s, a) => s.DailyGiftMonthAfters = a),
        };

        private static TableEntry T<TKey, TRow>(string name, Func<SerializableSet, TRow?[]?> get, Action<SerializableSet, TRow?[]?> set)
            where TKey : notnull where TRow : SheetRow<TKey, TRow>
            => new TableEntry<TKey, TRow>(name, get, set);

        /// <summary>
        /// Adds every row of the asset to its table, array by array in the fixed order. A missing array, a missing
        /// row or a key already in its table stops the load there with a <see cref="DataLoadException"/>; the rows
        /// added before stay and the later arrays are not loaded. Sets no flag itself.
        /// </summary>
        public static void Deserialize(SerializableSet set)
        {
            if (set is null) throw new DataLoadException("(asset)", null, "There is no data asset to load.");
            foreach (TableEntry t in Tables) t.Load(set);
        }

        /// <summary>
        /// What would stop <see cref="Deserialize"/> on this asset, every table checked, a line per fault naming the
        /// file and row. Tables whose file is already named in <paramref name="known"/> (unreadable) are skipped.
        /// </summary>
        public static List<string> Faults(SerializableSet set, IReadOnlyList<string>? known = null)
        {
            var faults = new List<string>();
            foreach (TableEntry t in Tables)
            {
                string file = t.ArrayName + ".json";
                bool named = false;
                if (known is not null) foreach (string k in known) if (k.StartsWith(file + ":", StringComparison.Ordinal)) { named = true; break; }
                if (!named) t.Faults(set, faults);
            }
            return faults;
        }

        /// <summary>Empties every table (a test starts from here; the game never clears its tables).</summary>
        internal static void ClearAll()
        {
            foreach (TableEntry t in Tables) t.Clear();
            BaseEnemySheet.dictionary.Clear();
        }

        /// <summary>Empties the tables and fills them from the given asset (tests and tools).</summary>
        internal static void Reload(SerializableSet set)
        {
            ClearAll();
            Deserialize(set);
        }
    }

    /// <summary>A scene component that fills the tables from its asset when it wakes, without looking at the guard.</summary>
    public class DeserializerDataGame : MonoBehaviour
    {
        /// <summary>The data asset; the game's own asset when none is set.</summary>
        public SerializableSet? set;

        public override void Awake() => Deserializer.Deserialize(set ?? SerializableSet.Shipped);
    }

    /// <summary>Like <see cref="DeserializerDataGame"/>: loads when it wakes and does nothing afterwards.</summary>
    public class Si : MonoBehaviour
    {
        public SerializableSet? set;

        public override void Awake() => Deserializer.Deserialize(set ?? SerializableSet.Shipped);
    }
}
