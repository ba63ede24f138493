/*
 * Damages copies of the shipped data tables and checks that loading names the fault instead of
 * throwing. LoadWith changes one entry and serves the tests of single columns and keys; the
 * DamagedFiles theory breaks a whole file and compares LoadFolder, Deserializer.Faults and Check.
 * Two further tests cover what happens to the fault lines afterwards: the start problem screen and
 * the log both shorten a long list. The tests depend on the shipped tables being sound, since a
 * single expected line leaves no room for other faults.
 */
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
            // A fresh GUID keeps runs in separate folders, so tests working at the same time can't
            // overwrite each other's tables.
            string dir = Path.Combine(Path.GetTempPath(), "vx-data-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            try
            {
                // The other tables are copied too, because LoadFolder reads the folder as a whole
                // and would report absent files as faults of their own.
                foreach (string f in Directory.GetFiles(Path.Combine(ContentPaths.Root, "data"), "*.json")) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
                string path = Path.Combine(dir, table + ".json");
                var rows = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
                // Index 1 is the second row, matching the zero-based [1] in the expected lines.
                // The table must therefore ship with at least two rows.
                var row = rows[1]!.AsObject();
                // A C# null removes the column altogether; the text "null" would instead leave the
                // column in place with a JSON null.
                if (json is null) row.Remove(column);
                else row[column] = JsonNode.Parse(json);
                File.WriteAllText(path, rows.ToJsonString());
                var problems = new List<string>();
                // The load fills the list before the tuple is returned, and only then does finally
                // delete the folder. Callers get the loaded set and the problems, but can't read
                // the files again.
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
            // Single also proves that the one changed entry gives no follow-up faults elsewhere in
            // the tables.
            Assert.Equal(expected, Assert.Single(problems));
            // The table is known only by its name here, so its rows are fetched through the
            // matching Deserializer entry. Single throws unless exactly one entry has that name.
            Array rows = Deserializer.Tables.Single(t => t.ArrayName == table).GetArray(set)!;
            object row = rows.GetValue(1)!;
            var field = row.GetType().GetField(column);
            // The default is whatever a newly made row object holds, so it needs no copy in the
            // test data; 'true' allows a non-public constructor. For 'maxLevelX' the row type has
            // no such field, so only the report line is checked.
            if (field is not null) Assert.Equal(field.GetValue(Activator.CreateInstance(row.GetType(), true)), field.GetValue(row));
        }

        [Fact]
        public void A_row_without_its_key_column_is_reported_and_left_out()
        {
            var (set, problems) = LoadWith("PlaneDataMaxs", "rankID", null);
            Assert.Equal("PlaneDataMaxs.json: [1]: the row has no key column 'rankID'; it is left out", Assert.Single(problems));
            // The row at index 1 must ship with rankID 1 for this to show that it was dropped, and
            // the row with 2 shows that later rows are still read. Reordering the shipped table
            // means changing these numbers.
            Assert.DoesNotContain(set.PlaneDataMaxs!, r => r!.rankID == 1);
            Assert.Contains(set.PlaneDataMaxs!, r => r!.rankID == 2);
        }

        /// <summary>A whole damaged table file: how it is broken, and what the fault line must start with.</summary>
        public static TheoryData<string, string, string> DamagedFiles => new TheoryData<string, string, string>
        {
            { "missing", "PlaneDatas", "PlaneDatas.json: the file is missing" },
            { "truncated", "PlaneDatas", "PlaneDatas.json: the file is not a valid table: line " },
            { "empty", "LevelDetails", "LevelDetails.json: the file is not a valid table: line 1:" },
            { "no rows", "PlaneDatas", "PlaneDatas.json: the table has no rows" },
            { "folder", "DroneDatas", "DroneDatas.json: is a folder, not a table file" },
            { "null row", "PlaneDataMaxs", "PlaneDataMaxs.json: [1]: the row is null, not an object" },
            { "NaN", "ShipBataFD01s", "ShipBataFD01s.json: the file is not a valid table: line " },
            { "invalid UTF-8", "DailyQuests", "DailyQuests.json: the file is not a valid table: " },
            { "column twice", "PlaneDatas", "PlaneDatas.json: the file is not a valid table: a row names the column 'dup' twice" },
            { "key twice", "PlaneDataMaxs", "PlaneDataMaxs.json: [1]: the key '" },
            { "not a list", "GemReviveDatas", "GemReviveDatas.json: the file is not a valid table: the file must hold a JSON array of rows" },
        };

        [Theory]
        [MemberData(nameof(DamagedFiles))]
        public void A_damaged_table_file_is_named_with_what_is_wrong_and_nothing_throws(string damage, string table, string expected)
        {
            string dir = Path.Combine(Path.GetTempPath(), "vx-data-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            try
            {
                foreach (string f in Directory.GetFiles(Path.Combine(ContentPaths.Root, "data"), "*.json")) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
                string path = Path.Combine(dir, table + ".json");
                string text = File.ReadAllText(path);
                // The rows are parsed while the file is still whole; the cases below either alter
                // this tree or write broken text that a JSON tree could not express.
                var rows = JsonNode.Parse(text)!.AsArray();
                switch (damage)
                {
                    case "missing": File.Delete(path); break;
                    // Cutting at half the characters leaves the outer array unclosed, so the text
                    // can't parse whatever the table holds.
                    case "truncated": File.WriteAllText(path, text.Substring(0, text.Length / 2)); break;
                    case "empty": File.WriteAllText(path, ""); break;
                    case "no rows": File.WriteAllText(path, "[]"); break;
                    // The file has to go first, since a folder can't be created under a name that
                    // a file already uses.
                    case "folder": File.Delete(path); Directory.CreateDirectory(path); break;
                    case "null row": rows[1] = null; File.WriteAllText(path, rows.ToJsonString()); break;
                    // Turns "mainFireRate":2 into "mainFireRate":NaN,"x":2, where NaN is not legal
                    // JSON. The match relies on ToJsonString writing no space after the colon.
                    case "NaN": File.WriteAllText(path, rows.ToJsonString().Replace("\"mainFireRate\":", "\"mainFireRate\":NaN,\"x\":")); break;
                    case "invalid UTF-8":
                        byte[] bytes = File.ReadAllBytes(path);
                        // Finds a quote at or after byte 10, so the damage lands just behind it in
                        // the text and not in the opening bracket.
                        int at = Array.IndexOf(bytes, (byte)'"', 10);
                        // 0xC3 opens a two-byte UTF-8 character, but 0x28 can't be its second
                        // byte, so the pair is invalid in any text.
                        bytes[at + 1] = 0xC3; bytes[at + 2] = 0x28;
                        File.WriteAllBytes(path, bytes);
                        break;
                    // Substring(2) drops the leading "[{" of the compact text, and the new start
                    // puts two 'dup' columns into the first row. The trailing comma needs that row
                    // to have at least one column of its own.
                    case "column twice": File.WriteAllText(path, "[{\"dup\":1,\"dup\":2," + rows.ToJsonString().Substring(2)); break;
                    // A JsonNode can have only one parent, so the key is cloned before it goes
                    // into the second row; assigning the node itself would throw.
                    case "key twice": rows[1]!["rankID"] = rows[0]!["rankID"]!.DeepClone(); File.WriteAllText(path, rows.ToJsonString()); break;
                    case "not a list": File.WriteAllText(path, "{\"rows\": []}"); break;
                }
                var problems = new List<string>();
                var faults = new List<string>();
                SerializableSet set = SerializableSet.LoadFolder(dir, problems, faults);
                // Faults found in the loaded set are added to those from reading the files. The
                // lines already known are passed in, and the Single below fails if one cause is
                // listed by both steps.
                faults.AddRange(Deserializer.Faults(set, faults));
                string line = Assert.Single(faults);
                // Only the start is compared, because positions and keys later in the line depend
                // on the shipped data. The line itself is the failure message, so a mismatch shows
                // what was reported.
                Assert.True(line.StartsWith(expected, StringComparison.Ordinal), line);
                // Check reads the folder again by itself and must give the identical line, so this
                // has to run before the folder is deleted.
                Assert.Contains(line, SerializableSet.Check(dir));
            }
            finally { Directory.Delete(dir, true); }
        }

        [Fact]
        public void The_start_problem_screen_lists_the_first_faults_and_counts_the_rest_and_quits_on_a_key()
        {
            var faults = Enumerable.Range(0, 12).Select(i => $"PlaneDatas.json: [{i}]: the row is null, not an object").ToList();
            // Twelve faults go in and eight are listed, [0] to [7], which leaves 12 - 8 = 4 for
            // the closing count.
            string message = Vantorix.Scenes.StartProblemScene.Message(faults);
            Assert.Contains("- PlaneDatas.json: [7]: the row is null", message);
            Assert.DoesNotContain("[8]", message);
            Assert.Contains("... and 4 more.", message);

            using var engine = TestGame.Fresh();
            Vantorix.Scenes.StartProblemScene.Show(engine, faults);
            // A few frames pass without input first, to show that the screen waits for a key and
            // does not quit by itself.
            engine.Step(3);
            Assert.False(engine.App.quitRequested);
            Assert.Contains(engine.FindObjectsOfType<Text>(false), t => t.text == message);
            engine.Input.TapKey(KeyCode.Space);
            engine.Step(2);
            Assert.True(engine.App.quitRequested);
        }

        [Fact]
        public void A_huge_damaged_table_logs_the_first_faults_of_its_file_and_how_many_more()
        {
            using var engine = TestGame.Fresh();
            // All but one of the 5001 lines belong to PlaneDatas, so a limit on the total instead
            // of per file would swallow the DroneDatas line added last.
            var lines = Enumerable.Range(0, 5000).Select(i => $"PlaneDatas.json: [{i}].rank: must be a text, not the number 7").ToList();
            lines.Add("DroneDatas.json: [0].x: unknown column");
            List<string> captured;
            using (LogCapture log = Log.Capture())
            {
                ContentReport.LogFirst(lines);
                // The errors are copied out while the capture is still open, and the asserts use
                // the copy after it is disposed.
                captured = log.Errors.ToList();
            }
            // The two extra lines are the PlaneDatas summary and the single DroneDatas fault. The
            // summary's 4995 out of 5000 means five lines are logged for a file.
            Assert.Equal(ContentReport.LoggedPerFile + 2, captured.Count);
            Assert.Contains(captured, l => l.Contains("PlaneDatas.json: 4995 more faults like these are not listed"));
            Assert.Contains(captured, l => l.Contains("DroneDatas.json: [0].x: unknown column"));
        }
    }
}
