/*
 * Checks the save database in places that cannot be written. The theory stores values with one
 * engine, damages the folder, then opens the store with a second engine: it has to report one
 * problem, serve the old values where the file is still readable, take new ones in memory and
 * leave the disk as it was. The other test follows the same SaveProblem to the toast the player
 * sees. A folder locked by LockFolder has to be unlocked again, or its files cannot be deleted.
 */
using System;
using System.Diagnostics;
using System.IO;
using Xunit;

namespace Vantorix.Tests.Platform
{
    /// <summary>Saved progress in a place that can be read but not written: it is read, and nothing is written over.</summary>
    public class StorageReadOnlyTests
    {
        /// <summary>Makes a folder unwritable; false where this machine cannot (then the case has nothing to show).</summary>
        private static bool LockFolder(string dir, bool locked)
        {
            // Root is not held back by mode bits and Windows has none, so both go on to chattr;
            // where that program is missing, the start throws and the answer is false.
            if (Environment.UserName != "root" && !OperatingSystem.IsWindows())
            {
                // A folder's write bit governs creating and deleting entries in it, so read and
                // execute alone still let the database be opened but keep a journal from
                // appearing.
                File.SetUnixFileMode(dir, locked ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                return true;
            }
            // The superuser writes through file modes: the folder is made immutable instead.
            try
            {
                using Process p = Process.Start(new ProcessStartInfo("chattr", (locked ? "+i " : "-i ") + dir) { RedirectStandardError = true, UseShellExecute = false })!;
                p.WaitForExit();
                return p.ExitCode == 0;
            }
            catch (System.ComponentModel.Win32Exception) { return false; }
        }

        [Theory]
        [InlineData("read-only folder")]
        [InlineData("journal is a folder")]
        [InlineData("database is a folder")]
        public void Progress_that_cannot_be_written_is_read_and_left_as_it_is(string damage)
        {
            using var dir = new TempDir();
            string db = dir.File(SqliteStorage.FileName);
            using (var engine = Engine.CreateHeadless())
            {
                SqliteStorage.Open(dir.Path);
                PlayerPrefs.SetInt("MaxLevel", 7);
                SaveFiles.Save("DataLevel", "{\"levels\":[1,2,3]}");
                engine.Step();
            }
            bool expectRead = true;
            switch (damage)
            {
                case "read-only folder":
                    // Outside the try, so nothing is unlocked when the lock never took hold.
                    if (!LockFolder(dir.Path, true)) return;
                    break;
                case "journal is a folder":
                    // A folder under the journal's name keeps SQLite from opening its write-ahead
                    // log there; the file goes first because CreateDirectory fails on a name taken
                    // by a file.
                    File.Delete(db + "-wal");
                    Directory.CreateDirectory(db + "-wal");
                    break;
                case "database is a folder":
                    File.Delete(db);
                    Directory.CreateDirectory(db);
                    expectRead = false;
                    break;
            }
            try
            {
                // File.Exists is false for a folder, so null marks the case where the database
                // itself was replaced.
                byte[]? before = File.Exists(db) ? File.ReadAllBytes(db) : null;
                using (LogCapture log = Log.Capture())
                using (var engine = Engine.CreateHeadless())
                {
                    SqliteStorage store = SqliteStorage.Open(dir.Path);
                    Assert.NotNull(store.SaveProblem);
                    Assert.Single(log.Errors);
                    Assert.Contains(db, TestKit.Errors(log)[0]);
                    if (expectRead)
                    {
                        Assert.True(store.IsReadOnly);
                        Assert.Equal(7, PlayerPrefs.GetInt("MaxLevel"));
                        Assert.Equal("{\"levels\":[1,2,3]}", SaveFiles.Load("DataLevel"));
                    }
                    PlayerPrefs.SetInt("MaxLevel", 8);                          // played on in memory
                    engine.Step();
                    Assert.Equal(8, PlayerPrefs.GetInt("MaxLevel"));
                }
                // Being unwritable is not damage, so nothing may be renamed aside.
                Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
                if (before is not null) Assert.Equal(before, File.ReadAllBytes(db));   // nothing written over
                else Assert.True(Directory.Exists(db));
            }
            finally
            {
                if (damage == "read-only folder") LockFolder(dir.Path, false);
            }
        }

        [Fact]
        public void The_player_is_told_once_in_the_toast_when_progress_cannot_be_saved()
        {
            using var dir = new TempDir();
            Directory.CreateDirectory(dir.File(SqliteStorage.FileName));
            using var engine = TestGame.Fresh();
            SqliteStorage store = SqliteStorage.Open(dir.Path);
            Assert.NotNull(store.SaveProblem);
            Vantorix.Scenes.MenuScenes.EnsureToast();
            Vantorix.Scenes.SaveProblemNotice.Ensure();
            // The repeated call must not add a second notice; Assert.Single below checks that.
            Vantorix.Scenes.SaveProblemNotice.Ensure();
            engine.Step(2);
            var notice = Assert.Single(engine.FindObjectsOfType<Vantorix.Scenes.SaveProblemNotice>(false));
            Assert.True(notice.Shown);
            Vantorix.Scenes.Notification toast = Vantorix.Scenes.Notification.Current!;
            Assert.Equal(Localization.Get(Vantorix.Scenes.SaveProblemNotice.Term), toast.textNofication!.text);
            Assert.NotEqual(Vantorix.Scenes.SaveProblemNotice.Term, toast.textNofication.text);
            // A foreign text in the toast shows whether later frames write the notice again.
            toast.textNofication.text = "other";
            engine.Step(2);
            Assert.Equal("other", toast.textNofication.text);                     // once a session
        }
    }
}
