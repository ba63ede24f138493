/*
 * Checks that saved records outlive a restart, that unreadable saves are backed up and replaced,
 * that the daily reset runs once per new day, and that LevelInfo reads its settings from an
 * object's name. Restart builds a new engine over a preference store the test keeps, so data
 * passes between runs only through that store; one test uses the SQLite database instead. For the
 * daily tests GameClock sets the time, DirtyTheDay spoils the daily values and Wake adds a
 * CheckNewDay, which checks the date at once against the midnight saved in CacheGame.OldDay.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Data
{
    public class StoreAndDayTests
    {
        /// <summary>
        /// Receives the countdown text so that a test can read it without a real label.
        /// </summary>
        private sealed class TextBox : ITextTarget { public string text { get; set; } = ""; }

        /// <summary>A new process on the same device: a fresh engine and statics over the kept preferences.</summary>
        private static Engine Restart(IPrefsStore prefs)
        {
            // The order matters: Fresh creates the storage service, the kept preferences are put
            // into it, and only then may a store load, because the stores read and write through
            // that service.
            Engine e = TestGame.Fresh();
            e.GetService<StorageService>().Prefs = prefs;
            Deserializer.Deserialize(SerializableSet.Shipped);
            return e;
        }

        /// <summary>
        /// Reads from whichever preferences are current, so it must follow Restart or
        /// SqliteStorage.Open. A store without a saved text starts with fresh records and writes
        /// them.
        /// </summary>
        private static void LoadAll()
        {
            SaveDataLevel.LoadData();
            SaveDataStateItemShopCoin.LoadData();
            SaveDataQuest.LoadData();
            SaveDataQuestEndless.LoadData();
            SaveDataLevelBossMode.LoadData();
            SaveDataStateClaimRewardVIP.LoadData();
            SaveDataStateOneTimeOfferPackGem.LoadData();
        }

        [Fact]
        public void Record_stores_start_fresh_and_survive_a_restart()
        {
            var prefs = new MemoryPrefsStore();
            using (Restart(prefs))
            {
                LoadAll();
                // Fresh levels start with a single record and grow as levels are passed, while the
                // other lists begin at full length. All 15 VIP flags and 6 offer flags start true,
                // meaning not yet used.
                Assert.Single(SaveDataLevel.dataLevelsToSaved);
                Assert.Equal(30, SaveDataLevelBossMode.dataLevelBossModes.Count);
                Assert.Equal(20, SaveDataQuest.dataQuests.Count);
                Assert.Equal(6, SaveDataQuestEndless.dataQuestEndless.Count);
                Assert.Equal(15, SaveDataStateClaimRewardVIP.arrBool.Count(b => b));
                Assert.Equal(6, SaveDataStateOneTimeOfferPackGem.listBool.Count(b => b));
                // Loading alone has already written the keys; no record has been changed up to
                // this point.
                Assert.True(prefs.HasKey("DataLevel") && prefs.HasKey("DataLevelBossMode") && prefs.HasKey("QuestData"));

                // One change per store, with no separate save call, so each setter has to write
                // its own text before the engine is disposed.
                CacheGame.SetPassLevel(GameContext.ModeLevel.Hard, 1, 1234);
                SaveDataLevelBossMode.SetCollectRewardOneTime(3, GameContext.ModeLevel.Hard);
                SaveDataQuest.SetProcessQuest(2, 1);
                SaveDataQuestEndless.SetLevelQuest(4, 2);
                SaveDataStateClaimRewardVIP.SetData(2);
                SaveDataStateItemShopCoin.SetData(7);
                SaveDataStateOneTimeOfferPackGem.SetData(5);
            }
            using (Restart(prefs))
            {
                LoadAll();
                Assert.Equal(3, SaveDataLevel.NumberStar(1));
                // The mode index is 0 for Easy, 1 for Normal and 2 for Hard, so the Hard score is
                // found under 2.
                Assert.Equal(1234, SaveDataLevel.ScoreLevel(1, 2));
                Assert.True(SaveDataLevelBossMode.WasCollectedRewardOneTime(3, 2));
                // One-time boss rewards are kept per mode: collecting on Hard must leave the Easy
                // reward open.
                Assert.False(SaveDataLevelBossMode.WasCollectedRewardOneTime(3, 0));
                Assert.Equal(1, SaveDataQuest.ProgressQuest(2));
                Assert.Equal(2, SaveDataQuestEndless.LevelQuest(4));
                Assert.False(SaveDataStateClaimRewardVIP.StateItem(2));
                Assert.True(SaveDataStateClaimRewardVIP.StateItem(1));
                Assert.False(SaveDataStateItemShopCoin.StateItem(7));
                Assert.False(SaveDataStateOneTimeOfferPackGem.IsOfferPack(5));
            }
        }

        /// <summary>
        /// The same round trip on a real database. Each run gets a new engine and opens the same
        /// folder, so the values can come back only from the files on disk.
        /// </summary>
        [Fact]
        public void Record_stores_survive_a_restart_on_the_device_database()
        {
            // The random part gives every run its own folder, so test runs do not read each
            // other's data.
            string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vantorix-stores-" + Guid.NewGuid().ToString("N"));
            try
            {
                using (Engine first = TestGame.Fresh())
                {
                    // Opened after Fresh, since the database belongs to the current engine, and
                    // before LoadAll, which would otherwise load from other preferences.
                    SqliteStorage.Open(dir);
                    Deserializer.Deserialize(SerializableSet.Shipped);
                    LoadAll();
                    CacheGame.SetPassLevel(GameContext.ModeLevel.Normal, 1, 777);
                    CacheGame.SetPassLevelBoss(GameContext.ModeLevel.Hard, 2, 55);
                    SaveDataQuest.SetProcessQuest(3, 2);
                    SaveDataStateItemShopCoin.SetData(0);
                    first.Step();
                }
                using Engine second = TestGame.Fresh();
                SqliteStorage.Open(dir);
                Deserializer.Deserialize(SerializableSet.Shipped);
                LoadAll();
                Assert.Equal(2, SaveDataLevel.NumberStar(1));
                Assert.Equal(777, SaveDataLevel.ScoreLevel(1, 1));
                Assert.Equal(3, SaveDataLevelBossMode.NumberStars(2));
                Assert.True(SaveDataLevelBossMode.WasPassedBoss(2, 2));
                Assert.Equal(2, SaveDataQuest.ProgressQuest(3));
                Assert.False(SaveDataStateItemShopCoin.StateItem(0));
                // The database is closed here, and the engine is disposed as the try block ends,
                // both before the folder is deleted; an open file can block deletion on some
                // systems.
                second.FindService<SqliteStorage>()?.Dispose();
            }
            finally
            {
                // Cleaning up is best effort: an IOException is swallowed so that a file still in
                // use cannot fail the test or hide its real result.
                try { if (System.IO.Directory.Exists(dir)) System.IO.Directory.Delete(dir, true); } catch (System.IO.IOException) { }
            }
        }

        /// <summary>
        /// The field names and their order are the save format. Renaming a field would make
        /// existing saves lose that value, as unknown members are skipped without an error.
        /// </summary>
        [Fact]
        public void Stored_json_uses_the_public_field_names_in_order()
        {
            using Engine e = Restart(new MemoryPrefsStore());
            SaveDataLevel.LoadData();
            string text = CacheGame.DataLevel;
            Assert.Contains("\"dataLevels\"", text);
            // Finds the first place of each quoted name. A fresh store has one record, so all five
            // belong to it. A missing name would give -1, and 0 is impossible because the text
            // opens with a brace.
            int[] at = new[] { "\"level\"", "\"numberStar\"", "\"scoreModeEasy\"", "\"scoreModeNormal\"", "\"scoreModeHard\"" }.Select(k => text.IndexOf(k, StringComparison.Ordinal)).ToArray();
            Assert.All(at, i => Assert.True(i > 0));
            // The positions equal their sorted copy only if the names appear in the listed order.
            Assert.Equal(at.OrderBy(i => i), at);
            Assert.Contains("\n", text);                            // indented

            CacheGame.DataLevel = "{\"dataLevels\":[{\"level\":1,\"numberStar\":2,\"extra\":true}],\"other\":5}";
            SaveDataLevel.LoadData();                                // unknown members are ignored
            Assert.Equal(2, SaveDataLevel.NumberStar(1));
            CacheGame.DataLevel = "{\"dataLevels\":[]}";
            SaveDataLevel.LoadData();                                // an empty list stays empty
            Assert.Empty(SaveDataLevel.dataLevelsToSaved);
            // A level without a record reads as 0 stars, even when the list is empty.
            Assert.Equal(0, SaveDataLevel.NumberStar(1));
        }

        /// <summary>
        /// A bad text is copied to a key ending in _Unreadable before fresh records replace it, so
        /// the player's data can still be recovered. Three bad stores must give exactly three
        /// errors.
        /// </summary>
        [Fact]
        public void An_unreadable_store_is_backed_up_logged_once_and_starts_afresh()
        {
            var prefs = new MemoryPrefsStore();
            using Engine e = Restart(prefs);
            // Planted after Restart but before any load, because a load would write fresh text
            // first.
            prefs.SetString("QuestData", "{ not json");
            prefs.SetString("StateClaimRewardVIP", "[true,");
            prefs.SetString("DataLevelBossMode", "garbage");
            using var log = Log.Capture();
            SaveDataQuest.LoadData();
            SaveDataStateClaimRewardVIP.LoadData();
            SaveDataLevelBossMode.LoadData();
            Assert.Equal(3, log.Errors.Count());
            // A missing backup turns into null, so the comparison fails clearly instead of
            // comparing with a default text.
            Assert.Equal("{ not json", prefs.TryGetString("QuestData_Unreadable", out string q) ? q : null);
            Assert.Equal("[true,", prefs.TryGetString("StateClaimRewardVIP_Unreadable", out string v) ? v : null);
            Assert.Equal(20, SaveDataQuest.dataQuests.Count);
            Assert.True(SaveDataStateClaimRewardVIP.StateItem(14));
            Assert.Equal(30, SaveDataLevelBossMode.dataLevelBossModes.Count);

            prefs.SetString("QuestData", "still bad");
            SaveDataQuest.LoadData();                                // a second bad text keeps the first backup
            Assert.Equal("{ not json", prefs.TryGetString("QuestData_Unreadable", out q) ? q : null);
            // The second bad text goes under a numbered key, so neither backup is lost.
            Assert.True(prefs.HasKey("QuestData_Unreadable2"));
        }

        /// <summary>
        /// Adding the component runs the day check immediately, so the clock, OldDay and the quest
        /// store must be ready before the call. Each call acts as entering another scene.
        /// </summary>
        private static CheckNewDay Wake()
        {
            var go = new GameObject("day");
            return go.AddComponent<CheckNewDay>();
        }

        /// <summary>
        /// Sets four daily values to something a reset would change: energy purchases go back to 0,
        /// card ads to 5, the boss level to 1 and the progress of quest 2 to 0. If they survive
        /// Wake, no reset ran.
        /// </summary>
        private static void DirtyTheDay()
        {
            CacheGame.NumberBuyEnergy1 = 3;
            CacheGame.NumberWatchAdsCard = 0;
            CacheGame.SetMaxLevelBoss(6);
            SaveDataQuest.SetProcessQuest(2, 1);
        }

        /// <summary>
        /// Four runs share one preference store, so the saved due day carries over. The clock is
        /// set inside each run, after Restart and before Wake.
        /// </summary>
        [Fact]
        public void Daily_reset_runs_once_per_new_day_and_never_on_the_first_install()
        {
            var prefs = new MemoryPrefsStore();
            GameClock.Set(new DateTime(2025, 3, 10, 15, 0, 0));
            using (Restart(prefs))
            {
                GameClock.Set(new DateTime(2025, 3, 10, 15, 0, 0));
                // With this flag the check leaves the daily values alone and logs that no new day
                // was set; the 3 purchases made before Wake stay.
                GameContext.firstInstallGame = true;
                SaveDataQuest.LoadData();
                DirtyTheDay();
                using var log = Log.Capture();
                Wake();
                Assert.Contains(log.Infos, m => m == "no set new day");
                Assert.Equal(3, CacheGame.NumberBuyEnergy1);
            }
            using (Restart(prefs))
            {
                // later that day: OldDay holds this morning's midnight, so the first ordinary start resets once
                GameClock.Set(new DateTime(2025, 3, 10, 18, 0, 0));
                SaveDataQuest.LoadData();
                DirtyTheDay();
                Wake();
                Assert.Equal(0, CacheGame.NumberBuyEnergy1);
                Assert.Equal(5, CacheGame.NumberWatchAdsCard);
                Assert.Equal(1, CacheGame.GetMaxLevelBoss());
                Assert.Equal(0, SaveDataQuest.ProgressQuest(2));
                Assert.True(GameClock.TryParseStored(CacheGame.OldDay, out DateTime due));
                // After the reset the due day is the next midnight, which is why the run at 23:00
                // below does nothing.
                Assert.Equal(new DateTime(2025, 3, 11), due);
            }
            using (Restart(prefs))
            {
                GameClock.Set(new DateTime(2025, 3, 10, 23, 0, 0));  // same day again: nothing
                SaveDataQuest.LoadData();
                DirtyTheDay();
                Wake();
                Assert.Equal(3, CacheGame.NumberBuyEnergy1);
                Assert.Equal(1, SaveDataQuest.ProgressQuest(2));
            }
            using (Restart(prefs))
            {
                // The saved due day is 11 March and the time is 14 March. The next due day is
                // counted from the clock, giving 15 March; moving on a day at a time would give 12
                // March and reset again on the next Wake.
                GameClock.Set(new DateTime(2025, 3, 14, 9, 0, 0));   // several days later: exactly one reset
                SaveDataQuest.LoadData();
                DirtyTheDay();
                CacheGame.SetOwnedPlane(0);
                // Both ships start with 1 backup. The reset fills the owned ship 0 up to 3 and
                // passes over ship 5.
                CacheGame.SetNumberBackUpPlane(0, 1);
                CacheGame.SetNumberBackUpPlane(5, 1);                // not owned: untouched
                Wake();
                Assert.Equal(0, CacheGame.NumberBuyEnergy1);
                Assert.Equal(3, CacheGame.GetNumberBackUpPlane(0));
                Assert.Equal(1, CacheGame.GetNumberBackUpPlane(5));
                Assert.True(GameClock.TryParseStored(CacheGame.OldDay, out DateTime due));
                Assert.Equal(new DateTime(2025, 3, 15), due);
                DirtyTheDay();
                Wake();                                              // another scene the same day
                Assert.Equal(3, CacheGame.NumberBuyEnergy1);
            }
        }

        /// <summary>
        /// The due day is stored as ticks without a time zone. Although the clock is set with a
        /// Local time, the value read back has to be Unspecified, or a later conversion could shift
        /// midnight by some hours.
        /// </summary>
        [Fact]
        public void Saved_midnights_are_plain_tick_counts_that_a_time_zone_change_does_not_move()
        {
            var prefs = new MemoryPrefsStore();
            using (Restart(prefs))
            {
                GameClock.Set(new DateTime(2025, 3, 10, 15, 0, 0, DateTimeKind.Local));
                CheckNewDay day = Wake();
                // the first start stores this midnight and resets at once: the next midnight is then due
                Assert.Equal(new DateTime(2025, 3, 11).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), CacheGame.OldDay);
                Assert.Equal(DateTimeKind.Unspecified, day.theNextDay.Kind);
                Assert.True(GameClock.TryParseStored(CacheGame.OldDay, out DateTime due));
                Assert.Equal(DateTimeKind.Unspecified, due.Kind);   // read back without any zone conversion

                // The countdown accepts null as its text target and must still reset the day.
                day.StartCoroutineResetDay(null);
                // From 15:00 to midnight is 9 hours, or 32,400 seconds. The 2 extra seconds carry
                // the countdown past it, and the due day moves from 11 to 12 March.
                Engine.Current.AdvanceSeconds(9f * 3600f + 2f);      // the countdown passes midnight
                Assert.Equal(new DateTime(2025, 3, 12).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), CacheGame.OldDay);
            }
        }

        [Fact]
        public void Countdown_shows_time_to_midnight_resets_there_and_moves_the_due_day()
        {
            var prefs = new MemoryPrefsStore();
            using Engine e = Restart(prefs);
            GameClock.Set(new DateTime(2025, 3, 10, 23, 59, 30));
            // Saving the coming midnight as due keeps Wake from resetting at 23:59:30, so the
            // reset seen later can only come from the countdown.
            CacheGame.OldDay = GameClock.ToStoredText(new DateTime(2025, 3, 11));
            SaveDataQuest.LoadData();
            CheckNewDay day = Wake();
            Assert.Equal(30.0, day.CurrentSecondDayleft(), 3);
            var box = new TextBox();
            day.StartCoroutineResetDay(box);
            e.Step();
            Assert.Equal("00:00:30", box.text);
            DirtyTheDay();
            // The clock is moved past midnight and the engine then runs 31 seconds, longer than
            // the 30 that were left, so the countdown is sure to end.
            GameClock.Set(new DateTime(2025, 3, 11, 0, 0, 1));
            e.AdvanceSeconds(31f);
            Assert.Equal(0, CacheGame.NumberBuyEnergy1);             // the reset ran at midnight
            // The countdown goes on towards the next midnight. Only hours and minutes are
            // compared, since the seconds depend on how long it has been running.
            Assert.StartsWith("23:59", box.text);
            Assert.True(GameClock.TryParseStored(CacheGame.OldDay, out DateTime due));
            Assert.Equal(new DateTime(2025, 3, 12), due);

            DirtyTheDay();                                           // progress after midnight
            Wake();                                                  // a later scene the same day keeps it
            Assert.Equal(1, SaveDataQuest.ProgressQuest(2));
            Assert.Equal(3, CacheGame.NumberBuyEnergy1);
            // Stopping also clears resetDay, so null tells that no countdown is running.
            day.StopCoroutineResetDay();
            Assert.Null(day.resetDay);
        }

        /// <summary>
        /// The name needs at least three parts between underscores, empty parts not counted. The
        /// planet is the first number in tens, rounded up: 35 gives 4 and 70 gives 7. An unreadable
        /// part falls back to 1 with an error, while a readable one is kept, as the 4 in "abc_4_x".
        /// "12_2" is too short, so both values are 1.
        /// </summary>
        [Theory]
        [InlineData("35_2_x", 4, 2, false)]
        [InlineData("1__3_boss", 1, 3, false)]
        [InlineData("70_5_a_b", 7, 5, false)]
        [InlineData("12_2", 1, 1, true)]
        [InlineData("abc_4_x", 1, 4, true)]
        [InlineData("9_hard_x", 1, 1, true)]
        public void Level_info_reads_planet_and_difficulty_from_the_name(string name, int planet, int hard, bool error)
        {
            using Engine e = TestGame.Fresh();
            using var log = Log.Capture();
            LevelInfo info = new GameObject(name).AddComponent<LevelInfo>();
            Assert.Equal(planet, info.numPlanet);
            Assert.Equal(hard, info.numHard);
            Assert.Equal(error, log.Errors.Any(m => m == LevelInfo.BadNameError + name));
            Assert.Same(info, LevelInfo.Instance);
        }

        [Fact]
        public void Level_info_sets_the_endless_start_and_counts_coins()
        {
            using Engine e = TestGame.Fresh();
            // Set before the component is added, because LevelInfo works out the endless start as
            // it wakes; universe 2 starts at wave 8.
            GameContext.currentUniverse = 2;
            LevelInfo info = new GameObject("20_1_endless").AddComponent<LevelInfo>();
            Assert.Equal(8, Vantorix.Enemies.SwarmEndlessLevel.zigZagStartIndex);
            Assert.Equal(8, info.numberWaveStart);
            info.totalcoin = 4;
            // A normal pick-up adds 0.001 to the coin percentage. The one made while immortal
            // below counts as a coin but adds no percentage, so percentCoin stays at 0.001.
            info.CollectCoin(shipImmortal: false);
            Assert.Equal(0.001f, GameContext.percentCoinLevel, 6);
            info.CollectCoin(shipImmortal: true);
            Assert.Equal(2, info.totalcoinadd);
            Assert.Equal(0.001f, info.percentCoin, 6);
            // Coins collected over coins in the level: 2 / 4 = 0.5, with both pick-ups counted.
            Assert.Equal(0.5f, info.FinalPercentCoin());
        }
    }
}
