/*
 * Tests the SQLite store behind PlayerPrefs and SaveFiles: round trips, commit timing, crashes,
 * damaged or locked files and the choice of folder. Many tests play a restart: one headless engine
 * opens the store, writes and is disposed, which flushes; then a second engine opens the same
 * folder and reads. PlayerPrefs and SaveFiles are static and serve the newest engine, so the order
 * is CreateHeadless, SqliteStorage.Open, then access. Writes wait in memory until engine.Step,
 * PlayerPrefs.Save, Application.Quit or disposal commits them. ReadRaw and IntegrityCheck use
 * their own connections and so see the file, not the store's memory.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Vantorix.Tests.Platform
{
    public class StorageTests
    {
        /// <summary>
        /// Pasted into SQL text, the quote would end the literal and the rest would run as a
        /// statement. Used as a key in both tables, it comes back only if keys travel as parameters
        /// or escaped.
        /// </summary>
        private const string OddKey = "x'); DROP TABLE prefs; --";

        // ---------------------------------------------------------------- helpers

        /// <summary>Reads the file directly, through a second connection, the way a fresh process would.</summary>
        private static Dictionary<string, object> ReadRaw(string dbPath)
        {
            var rows = new Dictionary<string, object>();
            // Read-only mode makes Open fail on a missing file instead of creating an empty one,
            // and without pooling the file is released on disposal, so later copies, deletes and
            // writes are not blocked.
            var csb = new SqliteConnectionStringBuilder { DataSource = dbPath, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
            using var c = new SqliteConnection(csb.ToString());
            c.Open();
            using (SqliteCommand cmd = c.CreateCommand())
            {
                // Values keep the type SQLite returns: a whole number arrives as long, hence the
                // 19L and 40L in the assertions.
                cmd.CommandText = "SELECT key, value FROM prefs";
                using SqliteDataReader r = cmd.ExecuteReader();
                while (r.Read()) rows["pref:" + r.GetString(0)] = r.GetValue(1);
            }
            using (SqliteCommand cmd = c.CreateCommand())
            {
                cmd.CommandText = "SELECT key, text FROM save_files";
                using SqliteDataReader r = cmd.ExecuteReader();
                while (r.Read()) rows["file:" + r.GetString(0)] = r.GetString(1);
            }
            return rows;
        }

        private static string IntegrityCheck(string dbPath)
        {
            // Not read-only: a copied crash image has a journal to recover, and this connection
            // may write while it does so.
            var csb = new SqliteConnectionStringBuilder { DataSource = dbPath, Pooling = false };
            using var c = new SqliteConnection(csb.ToString());
            c.Open();
            using SqliteCommand cmd = c.CreateCommand();
            // Gives the single row "ok" for a sound file, otherwise descriptions of problems; only
            // the first row is read.
            cmd.CommandText = "PRAGMA integrity_check";
            return (string)cmd.ExecuteScalar()!;
        }

        /// <summary>What a killed process leaves on disk: the database and its journal as they are right now.</summary>
        private static void CrashImage(string fromDir, string toDir)
        {
            Directory.CreateDirectory(toDir);
            string db = Path.Combine(fromDir, SqliteStorage.FileName);
            // The -wal file holds commits not yet folded into the database, so an image without it
            // would lose them. The -shm index is not copied, since SQLite rebuilds it from the
            // -wal.
            foreach (string suffix in new[] { "", "-wal" })
                if (File.Exists(db + suffix)) File.Copy(db + suffix, Path.Combine(toDir, SqliteStorage.FileName + suffix), true);
        }

        /// <summary>
        /// Runs an action once from inside a frame, the way game code writes, as opposed to writes
        /// made between steps.
        /// </summary>
        private sealed class Writer : MonoBehaviour
        {
            public Action? onUpdate;
            public override void Update() { onUpdate?.Invoke(); onUpdate = null; }
        }

        // ---------------------------------------------------------------- values

        [Fact]
        public void Preferences_keep_ints_floats_and_texts_across_a_restart()
        {
            using var dir = new TempDir();
            using LogCapture log = Log.Capture();
            using (var engine = Engine.CreateHeadless())
            {
                SqliteStorage.Open(dir.Path);
                PlayerPrefs.SetInt("Coin", 1250);
                // The ends of the int and float ranges, and a fraction with no exact binary form,
                // are compared exactly after the restart, so any rounding or overflow on the way
                // shows.
                PlayerPrefs.SetInt("Min", int.MinValue);
                PlayerPrefs.SetFloat("Volume", 0.1f);
                PlayerPrefs.SetFloat("Big", float.MaxValue);
                PlayerPrefs.SetString("Name", "Pilot \"Ace\" — 飞行员 🚀");
                PlayerPrefs.SetString(OddKey, "still just a key");
                PlayerPrefs.SetString("Empty", "");
                PlayerPrefs.SetInt("Gone", 1);
                // Set and deleted before any commit, so the frame must end with no row for it.
                PlayerPrefs.DeleteKey("Gone");
                // The later call wins, type included: after the restart the key is a float and
                // GetInt falls back to its default.
                PlayerPrefs.SetInt("Retyped", 3);
                PlayerPrefs.SetFloat("Retyped", 2.5f);
                engine.Step();
            }
            using (var engine = Engine.CreateHeadless())
            {
                SqliteStorage.Open(dir.Path);
                Assert.Equal(1250, PlayerPrefs.GetInt("Coin"));
                Assert.Equal(int.MinValue, PlayerPrefs.GetInt("Min"));
                Assert.Equal(0.1f, PlayerPrefs.GetFloat("Volume"));
                Assert.Equal(float.MaxValue, PlayerPrefs.GetFloat("Big"));
                Assert.Equal("Pilot \"Ace\" — 飞行员 🚀", PlayerPrefs.GetString("Name"));
                Assert.Equal("still just a key", PlayerPrefs.GetString(OddKey));
                // An empty text is a stored value, not a missing key, so the default must not
                // replace it.
                Assert.True(PlayerPrefs.HasKey("Empty"));
                Assert.Equal("", PlayerPrefs.GetString("Empty", "default"));
                Assert.False(PlayerPrefs.HasKey("Gone"));
                Assert.Equal(7, PlayerPrefs.GetInt("Gone", 7));
                Assert.Equal(2.5f, PlayerPrefs.GetFloat("Retyped"));
                Assert.Equal(9, PlayerPrefs.GetInt("Retyped", 9));           // a float is not read as an int
                Assert.Equal("d", PlayerPrefs.GetString("Coin", "d"));

                // Both calls fall into the same Step, so one commit has to clear the preferences
                // and still add the save file.
                PlayerPrefs.DeleteAll();
                SaveFiles.Save("endless_data_1", "{}");
                engine.Step();
            }
            using (var engine = Engine.CreateHeadless())
            {
                SqliteStorage store = SqliteStorage.Open(dir.Path);
                Assert.Equal(0, store.PrefCount);
                Assert.True(SaveFiles.Exists("endless_data_1"));            // DeleteAll of preferences spares save files
            }
            // The capture was opened outside the three engine blocks, so it covers all of them,
            // their disposal included.
            Assert.Empty(log.Errors);
        }

        [Fact]
        public void Save_files_save_load_exist_and_delete_across_a_restart()
        {
            using var dir = new TempDir();
            using (var engine = Engine.CreateHeadless())
            {
                SqliteStorage.Open(dir.Path);
                SaveFiles.Save("key_name", "Nova");
                SaveFiles.Save("DataLevel", "[{\"level\":1,\"star\":3}]");
                SaveFiles.Save(OddKey, "x");
                SaveFiles.Save("tmp", "gone soon");
                SaveFiles.Delete("tmp");
                SaveFiles.Delete("never there");
                // No step has run yet: reads see the pending writes and deletes at once.
                Assert.Equal("Nova", SaveFiles.Load("key_name"));
                Assert.Null(SaveFiles.Load("tmp"));
                PlayerPrefs.SetInt("Keep", 1);
            }                                                                  // disposing the engine flushes
            using (var engine = Engine.CreateHeadless())
            {
                SqliteStorage.Open(dir.Path);
                Assert.Equal("Nova", SaveFiles.Load("key_name"));
                Assert.Equal("[{\"level\":1,\"star\":3}]", SaveFiles.Load("DataLevel"));
                Assert.Equal("x", SaveFiles.Load(OddKey));
                Assert.False(SaveFiles.Exists("tmp"));
                SaveFiles.DeleteAll();
                engine.Step();
            }
            using (var engine = Engine.CreateHeadless())
            {
                SqliteStorage.Open(dir.Path);
                Assert.False(SaveFiles.Exists("key_name"));
                Assert.Equal(1, PlayerPrefs.GetInt("Keep"));                  // DeleteAll of save files spares preferences
            }
        }

        [Fact]
        public void A_frames_writes_land_in_the_file_within_that_frame_in_one_transaction()
        {
            using var dir = new TempDir();
            using var engine = Engine.CreateHeadless();
            SqliteStorage store = SqliteStorage.Open(dir.Path);
            Writer w = new GameObject("w").AddComponent<Writer>();
            engine.Step();
            int commits = store.CommitCount;

            engine.Step(10);
            Assert.Equal(commits, store.CommitCount);                        // frames without writes write nothing

            // 20 preferences and 1 save file make 21 rows, all in one Update, and must raise the
            // commit count by one only.
            w.onUpdate = () =>
            {
                for (int i = 0; i < 20; i++) PlayerPrefs.SetInt("Level" + i, i);
                SaveFiles.Save("QuestData", "[1,2,3]");
            };
            engine.Step();
            Assert.Equal(commits + 1, store.CommitCount);
            Assert.False(store.HasPendingWrites);
            Dictionary<string, object> raw = ReadRaw(store.DatabasePath);    // another connection already sees it
            Assert.Equal(19L, raw["pref:Level19"]);
            Assert.Equal("[1,2,3]", raw["file:QuestData"]);
            Assert.Equal(21, raw.Count);
        }

        [Fact]
        public void Quit_and_Save_make_writes_durable_and_fold_the_journal_into_the_file()
        {
            using var dir = new TempDir();
            using var engine = Engine.CreateHeadless();
            SqliteStorage store = SqliteStorage.Open(dir.Path);
            PlayerPrefs.SetInt("Gem", 40);                                    // between frames: pending
            Assert.True(store.HasPendingWrites);
            // Commits at once, without waiting for the end of a frame.
            PlayerPrefs.Save();
            Assert.False(store.HasPendingWrites);
            Assert.Equal(40L, ReadRaw(store.DatabasePath)["pref:Gem"]);

            Writer w = new GameObject("w").AddComponent<Writer>();
            w.onUpdate = () =>
            {
                // Saves ten times inside one frame; the last value is 41 + 9 = 50.
                for (int i = 0; i < 10; i++) { PlayerPrefs.SetInt("Gem", 41 + i); PlayerPrefs.Save(); }
            };
            engine.Step();
            Assert.Equal(50L, ReadRaw(store.DatabasePath)["pref:Gem"]);

            SaveFiles.Save("key_sequence", "17");
            // No step follows the write, so Quit alone has to commit it.
            Application.Quit();
            Assert.Equal("17", ReadRaw(store.DatabasePath)["file:key_sequence"]);
            string wal = store.DatabasePath + "-wal";
            // SQLite removes the journal when the last connection closes, or can cut it to zero
            // length at a checkpoint; either way nothing is left outside the main file.
            Assert.True(!File.Exists(wal) || new FileInfo(wal).Length == 0);
        }

        // ---------------------------------------------------------------- a killed process

        [Theory]
        [InlineData("before the frame commits", false)]
        [InlineData("after the first row of the frame", false)]
        [InlineData("after the second row of the frame", false)]
        [InlineData("after the frame committed", true)]
        public void A_process_killed_at_any_point_leaves_the_last_committed_frame_and_an_intact_file(string when, bool newValues)
        {
            using var dir = new TempDir();
            // The crash copy gets its own folder, because the first engine goes on after the
            // "crash" and still changes the live one.
            string image = Path.Combine(dir.Path, "image");
            string live = Path.Combine(dir.Path, "live");
            using LogCapture log = Log.Capture();
            using (var engine = Engine.CreateHeadless())
            {
                SqliteStorage store = SqliteStorage.Open(live);
                PlayerPrefs.SetInt("Coin", 100);
                PlayerPrefs.SetInt("CHECKSUMCoin", 100100);
                SaveFiles.Save("DataLevel", "one");
                engine.Step();                                                // frame 1 committed

                PlayerPrefs.SetInt("Coin", 200);                              // frame 2: three rows that belong together
                PlayerPrefs.SetInt("CHECKSUMCoin", 200200);
                SaveFiles.Save("DataLevel", "two");
                // Turns the case name into a row number: "after the first row" gives 1, "after the
                // second row" gives 2. The other two cases give -1, which no row count equals, so
                // they copy outside the hook.
                int crashAfterRow = when.Contains("first") ? 1 : when.Contains("second") ? 2 : -1;
                // Runs inside the open transaction, after each row, so the copy catches a frame
                // written in part: with crashAfterRow 2, two of the three rows are in and none is
                // committed.
                store.AfterRowWritten = rows => { if (rows == crashAfterRow) CrashImage(live, image); };
                if (when.StartsWith("before")) CrashImage(live, image);
                engine.Step();
                if (when.StartsWith("after the frame")) CrashImage(live, image);
                // Taken off before disposal, whose flush would still find the hook in place.
                store.AfterRowWritten = null;
            }

            // Opening the image also makes SQLite recover it from its journal, dropping rows
            // without a commit.
            Assert.Equal("ok", IntegrityCheck(Path.Combine(image, SqliteStorage.FileName)));
            using (var engine = Engine.CreateHeadless())
            {
                SqliteStorage.Open(image);
                // The three values must come from the same frame: 200, 200200 and "two", or 100,
                // 100100 and "one".
                Assert.Equal(newValues ? 200 : 100, PlayerPrefs.GetInt("Coin"));
                Assert.Equal(newValues ? 200200 : 100100, PlayerPrefs.GetInt("CHECKSUMCoin"));   // never half a frame
                Assert.Equal(newValues ? "two" : "one", SaveFiles.Load("DataLevel"));
            }
            Assert.Empty(log.Errors);
        }

        [Fact]
        public void A_commit_broken_half_way_rolls_back_and_the_next_frame_writes_everything()
        {
            using var dir = new TempDir();
            using var engine = Engine.CreateHeadless();
            SqliteStorage store = SqliteStorage.Open(dir.Path);
            PlayerPrefs.SetInt("a", 1);
            PlayerPrefs.SetInt("b", 1);
            // Fails after the first of two rows, when the transaction is open and half filled.
            store.AfterRowWritten = rows => { if (rows == 1) throw new System.InvalidOperationException("broken mid-commit"); };
            using (LogCapture log = Log.Capture())
            {
                engine.Step();
                Assert.Single(log.Errors);
            }
            // The values stay pending after the rollback, which is what lets the next frame try
            // both again.
            Assert.True(store.HasPendingWrites);
            Assert.Empty(ReadRaw(store.DatabasePath));                      // nothing half-written
            store.AfterRowWritten = null;
            engine.Step();
            Assert.False(store.HasPendingWrites);
            Assert.Equal(2, ReadRaw(store.DatabasePath).Count);
        }

        [Fact]
        public void A_store_dropped_without_a_flush_mid_sequence_reopens_with_what_was_committed()
        {
            using var dir = new TempDir();
            using LogCapture log = Log.Capture();
            using (var engine = Engine.CreateHeadless())
            {
                SqliteStorage store = SqliteStorage.Open(dir.Path);
                Writer w = new GameObject("w").AddComponent<Writer>();
                for (int frame = 1; frame <= 5; frame++)
                {
                    // A for loop shares one variable among its turns; the copy gives each lambda
                    // its own value.
                    int f = frame;
                    w.onUpdate = () => { PlayerPrefs.SetInt("Frame", f); SaveFiles.Save("log", "frame " + f); };
                    engine.Step();
                }
                PlayerPrefs.SetInt("Frame", 6);                               // made, never committed
                // Without this, disposing the engine would flush and commit 6.
                store.AbandonWithoutFlush();
            }
            Assert.Equal("ok", IntegrityCheck(Path.Combine(dir.Path, SqliteStorage.FileName)));
            using (var engine = Engine.CreateHeadless())
            {
                SqliteStorage.Open(dir.Path);
                Assert.Equal(5, PlayerPrefs.GetInt("Frame"));
                Assert.Equal("frame 5", SaveFiles.Load("log"));
            }
            Assert.Empty(log.Errors);
        }

        // ---------------------------------------------------------------- damaged files

        [Theory]
        [InlineData("not a database")]
        [InlineData("damaged pages")]
        [InlineData("foreign tables")]
        public void A_damaged_database_is_set_aside_with_one_error_and_the_game_starts_fresh(string damage)
        {
            using var dir = new TempDir();
            string db = dir.File(SqliteStorage.FileName);
            using (var engine = Engine.CreateHeadless())
            {
                SqliteStorage.Open(dir.Path);
                // 200 texts of 500 characters, about 100 KB, fill many pages, so the damage meets
                // a database with real content.
                for (int i = 0; i < 200; i++) SaveFiles.Save("file" + i, new string('x', 500));
                PlayerPrefs.SetInt("Coin", 5);
            }
            switch (damage)
            {
                case "not a database":
                    var rng = new System.Random(7);
                    byte[] junk = new byte[8192];
                    rng.NextBytes(junk);
                    File.WriteAllBytes(db, junk);
                    break;
                case "damaged pages":
                    // The first 100 bytes, SQLite's file header, stay valid, so the file still
                    // looks like a database; bytes 100 to 3099 are overwritten.
                    using (FileStream fs = File.OpenWrite(db))
                    {
                        fs.Position = 100;                                     // the first page's tree header onwards
                        byte[] ff = new byte[3000];
                        Array.Fill(ff, (byte)0xFF);
                        fs.Write(ff);
                    }
                    break;
                case "foreign tables":
                    // A sound SQLite file whose prefs table lacks the key and value columns: the
                    // file passes as a database, and only its tables show that it is not the
                    // store's own.
                    File.Delete(db);
                    using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString()))
                    {
                        c.Open();
                        using SqliteCommand cmd = c.CreateCommand();
                        cmd.CommandText = "CREATE TABLE prefs (a INTEGER); INSERT INTO prefs VALUES (1);";
                        cmd.ExecuteNonQuery();
                    }
                    break;
            }
            byte[] damagedBytes = File.ReadAllBytes(db);

            using (LogCapture log = Log.Capture())
            using (var engine = Engine.CreateHeadless())
            {
                SqliteStorage store = SqliteStorage.Open(dir.Path);
                Assert.Single(log.Errors);
                Assert.Contains(".corrupt-", TestKit.Errors(log)[0]);
                Assert.True(store.IsPersistent);
                Assert.NotNull(store.SetAsidePath);
                Assert.Equal(damagedBytes, File.ReadAllBytes(store.SetAsidePath!));   // kept as it was, for a look later
                Assert.Equal(0, store.PrefCount);
                Assert.False(SaveFiles.Exists("file1"));
                PlayerPrefs.SetInt("Coin", 9);                                  // the fresh file works
                engine.Step();
            }
            // A second start must find the fresh file in order, with no further error and no
            // second set-aside copy.
            using (LogCapture log = Log.Capture())
            using (var engine = Engine.CreateHeadless())
            {
                SqliteStorage.Open(dir.Path);
                Assert.Equal(9, PlayerPrefs.GetInt("Coin"));
                Assert.Empty(log.Errors);
            }
            // A journal may be set aside next to the database; the filter leaves it out, so one
            // incident counts as one.
            Assert.Single(Directory.GetFiles(dir.Path, SqliteStorage.FileName + ".corrupt-*"), f => !f.EndsWith("-wal"));
        }

        [Fact]
        public void A_database_locked_by_another_program_is_left_alone()
        {
            using var dir = new TempDir();
            string db = dir.File(SqliteStorage.FileName);
            using (var engine = Engine.CreateHeadless())
            {
                SqliteStorage.Open(dir.Path);
                PlayerPrefs.SetInt("Coin", 5);
            }
            using (var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString()))
            {
                other.Open();
                using (SqliteCommand cmd = other.CreateCommand())
                {
                    // The store keeps a write-ahead journal, where BEGIN EXCLUSIVE alone still
                    // admits readers. Exclusive locking mode shuts them out too, so the store
                    // cannot even read.
                    cmd.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE;";
                    cmd.ExecuteNonQuery();
                }
                using LogCapture log = Log.Capture();
                // Disposed before the other connection, so the engine also shuts down with the
                // lock still held.
                using var engine = Engine.CreateHeadless();
                // The lock is held for the whole test: the open gives up after a second instead of two (0 would wait for ever).
                SqliteStorage store;
                // The setting is static: it is put back even if Open throws, so other tests keep
                // their usual wait.
                int wait = SqliteStorage.BusyWaitSeconds;
                SqliteStorage.BusyWaitSeconds = 1;
                try { store = SqliteStorage.Open(dir.Path); }
                finally { SqliteStorage.BusyWaitSeconds = wait; }
                Assert.False(store.IsPersistent);
                // A busy file is not a damaged one. Setting it aside would take the player's good
                // data away; the run uses memory only.
                Assert.Null(store.SetAsidePath);
                Assert.Single(log.Errors);
                Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
            }
            using (var engine = Engine.CreateHeadless())
            {
                SqliteStorage.Open(dir.Path);
                Assert.Equal(5, PlayerPrefs.GetInt("Coin"));                    // still there once the lock is gone
            }
        }

        // ---------------------------------------------------------------- where the file lives

        [Fact]
        public void The_data_folder_follows_the_setting_and_the_environment()
        {
            using var dir = new TempDir();
            string fromEnv = Path.Combine(dir.Path, "env");
            string fromOption = Path.Combine(dir.Path, "option");
            // The variable belongs to the whole process, so the finally restores it, with null
            // removing it again.
            string? before = Environment.GetEnvironmentVariable("VANTORIX_DATA_DIR");
            try
            {
                Environment.SetEnvironmentVariable("VANTORIX_DATA_DIR", fromEnv);
                using (var engine = Engine.CreateHeadless())
                {
                    Assert.Equal(fromEnv, Application.persistentDataPath);
                    // Without an argument Open uses Application.persistentDataPath, which the
                    // engine took from the environment variable.
                    SqliteStorage store = SqliteStorage.Open();
                    Assert.Equal(Path.Combine(fromEnv, SqliteStorage.FileName), store.DatabasePath);
                }
                using (var engine = Engine.CreateHeadless())
                {
                    // Has to be set before Open, which picks the folder. The variable still points
                    // to fromEnv, so this shows that the setting wins.
                    engine.App.persistentDataPath = fromOption;                // what --data-dir sets
                    SqliteStorage store = SqliteStorage.Open();
                    Assert.Equal(Path.Combine(fromOption, SqliteStorage.FileName), store.DatabasePath);
                    PlayerPrefs.SetInt("x", 1);
                }
                Assert.True(File.Exists(Path.Combine(fromOption, SqliteStorage.FileName)));
            }
            finally { Environment.SetEnvironmentVariable("VANTORIX_DATA_DIR", before); }
        }

        [Fact]
        public void An_unusable_data_folder_logs_one_error_and_keeps_values_in_memory()
        {
            using var dir = new TempDir();
            // No folder can exist below an ordinary file, whatever the user's rights, so this
            // fails for root as well.
            string blocker = dir.File("a-file");
            File.WriteAllText(blocker, "not a folder");
            using LogCapture log = Log.Capture();
            using var engine = Engine.CreateHeadless();
            SqliteStorage store = SqliteStorage.Open(Path.Combine(blocker, "data"));
            Assert.False(store.IsPersistent);
            Assert.Single(log.Errors);
            PlayerPrefs.SetInt("Coin", 3);
            SaveFiles.Save("k", "v");
            // With nowhere to write, neither a frame nor Save may log again; the second count of
            // errors still has to be one.
            engine.Step();
            PlayerPrefs.Save();
            Assert.Equal(3, PlayerPrefs.GetInt("Coin"));
            Assert.Equal("v", SaveFiles.Load("k"));
            Assert.Single(log.Errors);
        }

        [Fact]
        public void Without_a_database_the_engine_keeps_preferences_in_memory()
        {
            using var engine = Engine.CreateHeadless();
            PlayerPrefs.SetInt("a", 1);
            SaveFiles.Save("b", "2");
            Assert.Equal(1, PlayerPrefs.GetInt("a"));
            Assert.Equal("2", SaveFiles.Load("b"));
            // Created while the first engine is alive; the static PlayerPrefs turns to the newest
            // one.
            using var fresh = Engine.CreateHeadless();
            Assert.False(PlayerPrefs.HasKey("a"));                             // every engine starts from an empty store
        }
    }
}
