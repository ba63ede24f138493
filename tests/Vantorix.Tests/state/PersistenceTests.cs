/*
 * Writes game progress through the static CacheGame, SaveLoadHandler and AntiCheat calls, ends the
 * engine in different ways and reads the values back in a second engine on the same folder. A
 * frame step is the commit point: writes made before Step must survive, and writes after the last
 * Step must vanish when the store is abandoned. WriteProgress and AssertProgress are a matched
 * pair that derive their values from the same coins and level. The last test works on save entries
 * alone and opens no SQLite folder.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.State
{
    /// <summary>Saved progress on the SQLite store: across an engine restart, and after a process dies between writes.</summary>
    public sealed class PersistenceTests : IDisposable
    {
        /// <summary>
        /// xUnit builds a new instance of the class for each test, so the GUID gives each test its
        /// own folder.
        /// </summary>
        private readonly string dir = Path.Combine(Path.GetTempPath(), "vantorix-state-" + Guid.NewGuid().ToString("N"));

        /// <summary>
        /// Any engine still current goes first, before its folder is deleted. A folder that was
        /// never created raises DirectoryNotFoundException, which is an IOException and is
        /// swallowed too, so cleanup cannot fail a test for that.
        /// </summary>
        public void Dispose()
        {
            if (Engine.HasCurrent) Engine.Current.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }

        /// <summary>
        /// Gems, energy and drone level are derived from the arguments, so two calls leave
        /// distinguishable saves: 1234 and 12 give 123 gems (integer division) and 112 energy. A
        /// field added here needs its check in AssertProgress.
        /// </summary>
        private static void WriteProgress(int coins, int level)
        {
            CacheGame.InitCoin(coins);
            CacheGame.SetGems(coins / 10);
            CacheGame.SetTotalEnergy(level + 100);
            CacheGame.SetMaxLevel(level);
            CacheGame.SetOwnedPlane(GameContext.Plane.Warlock);
            CacheGame.SetLevelDrone(GameContext.Drone.Laser, level);
            CacheGame.IsRemoveAds = true;
            CacheGame.VolumeMusic = 0.25f;
            CacheGame.NextTimeSale = GameClock.ToStoredText(new DateTime(2030, 1, 1, 9, 0, 0, DateTimeKind.Local));
            CacheGame.DataLevel = "{ \"level\": " + level + " }";
        }

        private static void AssertProgress(int coins, int level)
        {
            Assert.Equal(coins, CacheGame.GetCoins());
            Assert.Equal(coins / 10, CacheGame.GetGems());
            Assert.Equal(level + 100, CacheGame.GetTotalEnergy());
            Assert.Equal(level, CacheGame.GetMaxLevel());
            Assert.True(CacheGame.IsOwnedPlane(GameContext.Plane.Warlock));
            Assert.Equal(level, CacheGame.GetCurrentLevelDrone(GameContext.Drone.Laser));
            Assert.True(CacheGame.IsRemoveAds);
            Assert.Equal(0.25f, CacheGame.VolumeMusic);
            Assert.True(GameClock.TryParseStored(CacheGame.NextTimeSale, out DateTime sale));
            // DateTime equality compares ticks and ignores Kind, so the expected value needs no
            // Local marker.
            Assert.Equal(new DateTime(2030, 1, 1, 9, 0, 0), sale);
            Assert.Equal("{ \"level\": " + level + " }", CacheGame.DataLevel);
        }

        [Fact]
        public void Saved_progress_survives_an_engine_restart_on_the_same_folder()
        {
            using (var first = TestGame.Fresh())
            {
                SqliteStorage.Open(dir);
                WriteProgress(1234, 12);
                SaveLoadHandler.Save(SaveLoadHandler.KEY_SEQUENCE, 42);
                SaveLoadHandler.Save(SaveLoadHandler.KEY_WHAT_CHANGED, new Dictionary<int, string> { [41] = "victory_stage_3", [42] = "Shop_Coins" });
                // Ending the frame commits the writes, so the test does not lean on engine
                // disposal to save them.
                first.Step();
            }

            using var second = TestGame.Fresh();
            SqliteStorage.Open(dir);
            AssertProgress(1234, 12);
            Assert.True(SaveLoadHandler.Exist(SaveLoadHandler.KEY_SEQUENCE));
            Assert.Equal(42, SaveLoadHandler.Load<int>(SaveLoadHandler.KEY_SEQUENCE));
            Assert.Equal("Shop_Coins", SaveLoadHandler.Load<Dictionary<int, string>>(SaveLoadHandler.KEY_WHAT_CHANGED)[42]);
        }

        [Fact]
        public void A_store_dropped_without_a_flush_keeps_every_committed_value_and_nothing_reads_corrupt()
        {
            using (var first = TestGame.Fresh())
            {
                SqliteStorage store = SqliteStorage.Open(dir);
                WriteProgress(500, 5);
                first.Step();                      // frame ends: committed
                WriteProgress(900, 9);             // written, but the process dies before the frame ends
                // Abandoning comes before the using block disposes the engine, so an orderly
                // shutdown cannot be what saves the 900 and 9.
                store.AbandonWithoutFlush();
            }

            using var second = TestGame.Fresh();
            SqliteStorage.Open(dir);
            AssertProgress(500, 5);
        }

        [Fact]
        public void A_process_that_dies_inside_a_commit_leaves_the_last_whole_frame()
        {
            using (var first = TestGame.Fresh())
            {
                SqliteStorage store = SqliteStorage.Open(dir);
                WriteProgress(700, 7);
                first.Step();

                // The next frame changes a checksummed value and dies after writing its first row, which would
                // leave a value without its matching checksum if frames did not land whole.
                WriteProgress(800, 8);
                store.AfterRowWritten = rows => { if (rows == 1) throw new InvalidOperationException("killed"); };
                // Step has to contain the exception thrown by the hook, since one that escaped
                // would end the test here.
                using (Log.Capture()) first.Step();
                store.AfterRowWritten = null;
                store.AbandonWithoutFlush();
            }

            using var second = TestGame.Fresh();
            SqliteStorage.Open(dir);
            AssertProgress(700, 7);
        }

        [Fact]
        public void Every_checksummed_value_committed_between_kills_reads_back_unchanged()
        {
            // Lives outside the loop because each round checks what the round before committed; in
            // round one it is empty.
            var expected = new Dictionary<string, int>();
            for (int round = 1; round <= 4; round++)
            {
                using var e = TestGame.Fresh();
                SqliteStorage store = SqliteStorage.Open(dir);
                foreach (KeyValuePair<string, int> kv in expected)
                    Assert.Equal(kv.Value, AntiCheat.GetInt(kv.Key, -1));

                // Frames end at i = 2, 5, 8, 11, 14 and 17, so writes 18 and 19 are lost. In round
                // one K4 therefore keeps 111 from i = 11, not 118.
                for (int i = 0; i < 20; i++)
                {
                    string key = "K" + (i % 7);
                    AntiCheat.SetInt(key, round * 100 + i);
                    if (i % 3 == 2)
                    {
                        e.Step();
                        // Records what the commit just made durable. Past i = 6 the slots repeat
                        // and simply receive the same value again.
                        for (int j = 0; j <= i; j++) expected["K" + (j % 7)] = round * 100 + LastWrite(j % 7, i);
                    }
                }
                store.AbandonWithoutFlush(); // the writes after the last frame are lost, never half-kept
            }
        }

        /// <summary>
        /// Finds the last index up to upTo that wrote the slot: slot 0 with upTo 17 gives 14. The
        /// -1 for an unwritten slot does not arise here, as the caller asks just for slots already
        /// reached.
        /// </summary>
        private static int LastWrite(int slot, int upTo)
        {
            int last = -1;
            for (int i = 0; i <= upTo; i++) if (i % 7 == slot) last = i;
            return last;
        }

        [Fact]
        public void Save_files_replace_and_delete_and_a_bad_text_reads_the_default_once()
        {
            using var engine = TestGame.Fresh();
            SaveLoadHandler.Save(SaveLoadHandler.KEY_NAME, "Pilot");
            SaveLoadHandler.Save(SaveLoadHandler.KEY_NAME, "Ace");
            Assert.Equal("Ace", SaveLoadHandler.Load<string>(SaveLoadHandler.KEY_NAME));
            SaveLoadHandler.DeleteKey(SaveLoadHandler.KEY_NAME);
            Assert.False(SaveLoadHandler.Exist(SaveLoadHandler.KEY_NAME));

            // Saving through SaveFiles goes around SaveLoadHandler, leaving text that cannot be
            // read as an int.
            SaveFiles.Save(SaveLoadHandler.KEY_CODE, "not json");
            using LogCapture log = Log.Capture();
            Assert.Equal(0, SaveLoadHandler.Load<int>(SaveLoadHandler.KEY_CODE));
            Assert.Equal(0, SaveLoadHandler.Load<int>(SaveLoadHandler.KEY_CODE));
            // Two loads give one error, so a bad entry is reported once and not on each read, and
            // the next check keeps its content out of the log.
            Assert.Single(log.Errors);
            Assert.DoesNotContain(log.Entries, e => e.Message.Contains("not json"));
        }
    }
}
