using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json.Nodes;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Content
{
    public class BadDataTableTests
    {
        /// <summary>Copies the shipped tables, sets one entry of row 1 of a table, and reads the copy back.</summary>
        private static (SerializableSet set, List<string> problems) LoadWith(string table, string column, string? json)
        {
            string dir = Path.Combine(Path.GetTempPath(), "vx-data-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            try
            {
                foreach (string f in Directory.GetFiles(Path.Combine(ContentPaths.Root, "data"), "*.json")) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
                string path = Path.Combine(dir, table + ".json");
                var rows = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
                var row = rows[1]!.AsObject();
                if (json is null) row.Remove(column);
                else row[column] = JsonNode.Parse(json);
                File.WriteAllText(path, rows.ToJsonString());
                var problems = new List<string>();
                return (SerializableSet.LoadFolder(dir, problems), problems);
            }
            finally { Directory.Delete(dir, true); }
        }

        [Theory]
        [InlineData("PlaneDatas", "durationSkill", "1e39", "PlaneDatas.json: [1].durationSkill: must be in 0..3600, not 1e39; the column keeps its default")]
        [InlineData("PlaneDataMaxs", "maxLevel", "-20", "PlaneDataMaxs.json: [1].maxLevel: must be in 1..100000, not -20; the column keeps its default")]
        [InlineData("PlaneDataMaxs", "maxLevel", "\"twenty\"", "PlaneDataMaxs.json: [1].maxLevel: must be a number, not the text \"twenty\"; the column keeps its default")]
        [InlineData("PlaneDataMaxs", "maxLevel", "40.5", "PlaneDataMaxs.json: [1].maxLevel: must be a whole number, not 40.5; the column keeps its default")]
        [InlineData("PlaneDataMaxs", "rank", "7", "PlaneDataMaxs.json: [1].rank: must be a text, not the number 7; the column keeps its default")]
        [InlineData("ShipBataFD01s", "mainFireRate", "0", "ShipBataFD01s.json: [1].mainFireRate: must be in 0.01..60, not 0; the column keeps its default")]
        [InlineData("PlaneDataMaxs", "maxLevelX", "3", "PlaneDataMaxs.json: [1].maxLevelX: unknown column (the table PlaneDataMaxs has no 'maxLevelX')")]
        public void A_bad_entry_is_reported_with_file_row_and_column_and_the_column_keeps_its_default(string table, string column, string json, string expected)
        {
            var (set, problems) = LoadWith(table, column, json);
            Assert.Equal(expected, Assert.Single(problems));
            Array rows = Deserializer.Tables.Single(t => t.ArrayName == table).GetArray(set)!;
            object row = rows.GetValue(1)!;
            var field = row.GetType().GetField(column);
            if (field is not null) Assert.Equal(field.GetValue(Activator.CreateInstance(row.GetType(), true)), field.GetValue(row));
        }

        [Fact]
        public void A_row_without_its_key_column_is_reported_and_left_out()
        {
            var (set, problems) = LoadWith("PlaneDataMaxs", "rankID", null);
            Assert.Equal("PlaneDataMaxs.json: [1]: the row has no key column 'rankID'; it is left out", Assert.Single(problems));
            Assert.DoesNotContain(set.PlaneDataMaxs!, r => r!.rankID == 1);
            Assert.Contains(set.PlaneDataMaxs!, r => r!.rankID == 2);
        }
    }
}
