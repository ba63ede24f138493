using BenchmarkDotNet.Attributes;
using Vantorix.Platform;
using Vantorix.State;
using Vantorix.State.Tables;

namespace Vantorix.Bench
{
    /// <summary>Start-up cost of the data tables: reading the 46 table files and filling every dictionary.</summary>
    [MemoryDiagnoser]
    public class DataLoadBench
    {
        private SerializableSet set = null!;
        private Engine engine = null!;

        [GlobalSetup]
        public void Setup()
        {
            engine = Engine.CreateHeadless();
            set = SerializableSet.LoadFolder(SerializableSet.DefaultFolder);
        }

        [GlobalCleanup]
        public void Cleanup() => engine.Dispose();

        /// <summary>What start-up does: read the asset from the content folder and load it into empty tables.</summary>
        [Benchmark]
        public int ReadAndLoad()
        {
            Deserializer.ClearAll();
            SerializableSet fresh = SerializableSet.LoadFolder(SerializableSet.DefaultFolder);
            Deserializer.Deserialize(fresh);
            return PlaneCostUpgradeSheet.dictionary.Count;
        }

        /// <summary>The dictionary fill alone, from an asset already in memory.</summary>
        [Benchmark]
        public int LoadOnly()
        {
            Deserializer.ClearAll();
            Deserializer.Deserialize(set);
            return LevelEnemySheet.dictionary.Count;
        }
    }
}
