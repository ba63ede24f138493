/*
 * Tests how the loader fills the static sheet tables, and where it stops when data is duplicated,
 * missing or unreadable. The tests start from SmallSet, damage one part of it and inspect both the
 * exception and the tables. A stopped load is not rolled back, so rows read before the fault
 * remain, and tables must be cleared before the next load.
 */
using System.Collections.Generic;
using System.IO;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Data
{
    /// <summary>Each test loads a small set of its own; it is cleared after, so no later test plays on it.</summary>
    public class LoaderTests : System.IDisposable
    {
        /// <summary>
        /// xUnit calls this after each test, including one that failed, because each runs on its
        /// own instance.
        /// </summary>
        public void Dispose() => Deserializer.ClearAll();

        private static SerializableSet SmallSet()
        {
            var s = new SerializableSet();
            // A null array stops the load, so every table the loader knows first gets an empty
            // array of its row type. Going through Deserializer.Tables means that a newly
            // registered table is covered here without an edit.
            foreach (TableEntry t in Deserializer.Tables) typeof(SerializableSet).GetField(t.ArrayName)!.SetValue(s, System.Array.CreateInstance(t.RowType, 0));
            // These rows serve as markers on either side of a fault: the loader reaches
            // LevelHardEnemys first, then PlaneDatas, then PlaneDataMaxs.
            s.LevelHardEnemys = new[] { new LevelHardEnemySheet { id = 1, percentHealth = 1f, percentSpeed = 1f } };
            s.PlaneDatas = new[] { new PlaneDataSheet { planeID = 0, rank = "C" }, new PlaneDataSheet { planeID = 1, rank = "B" } };
            s.PlaneDataMaxs = new[] { new PlaneDataMaxSheet { rankID = 0, multiPlier = 1f } };
            return s;
        }

        [Fact]
        public void Load_fills_tables_and_skips_empty_arrays()
        {
            using var engine = TestGame.Fresh();
            Deserializer.Deserialize(SmallSet());
            Assert.Equal("B", PlaneDataSheet.Get(1).rank);
            Assert.Single(LevelHardEnemySheet.GetDictionary());
            Assert.Empty(ShopGemDataSheet.GetDictionary());
            Assert.Equal(1f, PlaneDataMaxSheet.Get(0).multiPlier);
        }

        [Fact]
        public void Duplicate_key_keeps_the_first_row_and_stops_every_later_array()
        {
            using var engine = TestGame.Fresh();
            SerializableSet s = SmallSet();
            // Different ranks under one key show which row won: "A" comes first and must be the
            // one kept.
            s.PlaneDatas = new[] { new PlaneDataSheet { planeID = 3, rank = "A" }, new PlaneDataSheet { planeID = 3, rank = "S" } };
            var ex = Assert.Throws<DataLoadException>(() => Deserializer.Deserialize(s));
            Assert.Equal("PlaneDatas", ex.Table);
            Assert.Equal(3, ex.Key);
            Assert.Contains("PlaneDatas", ex.Message);
            Assert.Equal("A", PlaneDataSheet.Get(3).rank);
            Assert.Single(LevelHardEnemySheet.GetDictionary());      // loaded before the fault
            Assert.Empty(PlaneDataMaxSheet.GetDictionary());         // after it: never loaded
        }

        /// <summary>
        /// The second load meets id 1 of LevelHardEnemys, the first table with rows, already
        /// present and stops there. PlaneDatas is not reached, so its count stays at 2.
        /// </summary>
        [Fact]
        public void Second_load_of_the_same_asset_stops_at_the_first_row_and_changes_nothing()
        {
            using var engine = TestGame.Fresh();
            SerializableSet s = SmallSet();
            Deserializer.Deserialize(s);
            var ex = Assert.Throws<DataLoadException>(() => Deserializer.Deserialize(s));
            Assert.Equal("LevelHardEnemys", ex.Table);
            Assert.Equal(2, PlaneDataSheet.GetDictionary().Count);
        }

        [Fact]
        public void Missing_array_and_missing_row_stop_the_load_naming_the_table()
        {
            using var engine = TestGame.Fresh();
            SerializableSet s = SmallSet();
            s.DataBoxs = null;
            Assert.Equal("DataBoxs", Assert.Throws<DataLoadException>(() => Deserializer.Deserialize(s)).Table);
            Assert.Empty(DataEnergyLevelSheet.GetDictionary());

            // The stopped load may have left rows behind, and those would raise a duplicate key
            // error before the fault under test is reached.
            Deserializer.ClearAll();
            s = SmallSet();
            // The valid row at index 0 is stored before the null at index 1 stops the load, which
            // is why one row is expected below.
            s.VIPDatas = new VIPDataSheet?[] { new VIPDataSheet { vipID = 0 }, null };
            var ex = Assert.Throws<DataLoadException>(() => Deserializer.Deserialize(s));
            Assert.Contains("VIPDatas", ex.Message);
            Assert.Contains("index 1", ex.Message);
            Assert.Single(VIPDataSheet.GetDictionary());
        }

        [Fact]
        public void Text_keys_are_exact_and_missing_keys_name_the_table()
        {
            using var engine = TestGame.Fresh();
            var e = Assert.Throws<KeyNotFoundException>(() => PlaneDataSheet.Get(0)); // before any load
            Assert.Contains("PlaneDataSheet", e.Message);
            SerializableSet s = SmallSet();
            // Two keys that differ only in case must load as separate rows, not as a duplicate.
            s.BaseEnemyDatas = new[] { new BaseEnemyDataSheet { id = "Scout", healthEnemy = 10 }, new BaseEnemyDataSheet { id = "scout", healthEnemy = 20 } };
            Deserializer.Deserialize(s);
            Assert.Equal(10, BaseEnemyDataSheet.Get("Scout").healthEnemy);
            Assert.Equal(20, BaseEnemyDataSheet.Get("scout").healthEnemy);
            Assert.Throws<KeyNotFoundException>(() => BaseEnemyDataSheet.Get("SCOUT"));
            // BaseEnemySheet has a table of its own, which this set leaves empty, so a key loaded
            // for BaseEnemyDataSheet is not found in it.
            Assert.Throws<KeyNotFoundException>(() => BaseEnemySheet.Get("Scout"));
        }

        [Fact]
        public void A_table_file_that_is_not_json_names_the_file()
        {
            using var engine = TestGame.Fresh();
            // A new GUID in the name keeps test runs at the same time out of each other's folder.
            string dir = Path.Combine(Path.GetTempPath(), "vantorix-data-" + System.Guid.NewGuid().ToString("N"));
            try
            {
                SmallSet().SaveFolder(dir);
                // Overwrites one saved table with JSON that breaks off in the middle of a row. The
                // other files stay valid, so the error has to name this one.
                File.WriteAllText(Path.Combine(dir, "ShopGemDatas.json"), "[ { \"packID\": 1, ");
                var ex = Assert.Throws<InvalidDataException>(() => SerializableSet.LoadFolder(dir));
                Assert.Contains("ShopGemDatas.json", ex.Message);
                File.Delete(Path.Combine(dir, "ShopGemDatas.json"));
                SerializableSet back = SerializableSet.LoadFolder(dir);
                Assert.Null(back.ShopGemDatas);                       // no file: no array, so the load would stop there
                Assert.Equal("B", back.PlaneDatas![1]!.rank);
            }
            finally
            {
                // The folder may not exist if saving failed early, and deleting a missing folder
                // would throw and hide the real failure.
                if (Directory.Exists(dir)) Directory.Delete(dir, true);
            }
        }

        [Fact]
        public void Scene_loader_components_load_without_the_guard()
        {
            using var engine = TestGame.Fresh();
            var go = new GameObject("loader");
            // The object stays inactive until its set is assigned, because the component loads as
            // soon as it wakes.
            go.SetActive(false);
            var d = go.AddComponent<DeserializerDataGame>();
            d.set = SmallSet();
            using var log = Log.Capture();
            go.SetActive(true);                                       // wakes: loads
            Assert.Equal(2, PlaneDataSheet.GetDictionary().Count);
            var again = new GameObject("again");
            again.SetActive(false);
            again.AddComponent<Si>().set = d.set;
            again.SetActive(true);                                    // a second load of the same rows fails and is logged
            // The failure inside the waking component does not come out of SetActive; it has to be
            // looked for in the captured log.
            Assert.Contains(log.Errors, m => m.Contains("LevelHardEnemys"));
            Assert.Equal(2, PlaneDataSheet.GetDictionary().Count);
        }
    }
}
