/*
 * Pins down what IntroScene decides at startup: the language, the migration of older saves, the
 * numeric version code and the retention event. The tests that need an engine get one from
 * StartupFixture, put the device, save or clock into a known state, call one IntroScene method
 * directly, and read the result from shared statics such as CacheGame, GameContext and
 * PlayerPrefs. Because that state is shared, the engine is created first and the state is written
 * after it, before the call under test. VersionCode is checked without an engine.
 */
using System;
using Vantorix.Scenes;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Scenes
{
    public class StartupRulesTests
    {
        /// <summary>
        /// Turkish, Indonesian and French map to their own codes. German and ChineseSimplified both
        /// land on "en" with index 0, which is the fallback these rows protect.
        /// </summary>
        [Theory]
        [InlineData(SystemLanguage.Turkish, "tr", 12)]
        [InlineData(SystemLanguage.German, "en", 0)]
        [InlineData(SystemLanguage.Indonesian, "id", 13)]
        [InlineData(SystemLanguage.French, "fr", 5)]
        [InlineData(SystemLanguage.ChineseSimplified, "en", 0)]
        public void The_first_start_maps_the_device_language(SystemLanguage device, string code, int index)
        {
            Engine e = StartupFixture.Engine();
            e.App.systemLanguage = device;

            IntroScene.CheckLanguage();

            Assert.Equal(index, GameContext.CurrentIdLanguage);
            Assert.Equal(code, Localization.CurrentLanguage);
            Assert.True(CacheGame.IsSetLanguage);
        }

        [Fact]
        public void A_later_start_keeps_the_language_the_player_chose()
        {
            Engine e = StartupFixture.Engine();
            e.App.systemLanguage = SystemLanguage.Turkish;
            IntroScene.CheckLanguage();
            GameContext.SetLanguage((int)GameContext.LanguageCode.ja);

            // The device still reports Turkish when the second check runs, so "ja" survives only
            // if CheckLanguage leaves an earlier choice alone.
            TestGame.NewRun();
            IntroScene.CheckLanguage();

            Assert.Equal((int)GameContext.LanguageCode.ja, GameContext.CurrentIdLanguage);
            Assert.Equal("ja", Localization.CurrentLanguage);
        }

        private static readonly GameContext.Drone[] resetDrones = { GameContext.Drone.Nighturge, GameContext.Drone.Terigon, GameContext.Drone.GodOfThunder };

        /// <summary>
        /// The installed version is 87. A save at 86 loses the three drones, while 87 and 90 keep
        /// them. The tutorial switch follows a rule of its own: it is on for 86 and 90 but off for
        /// 65, although 65 also resets the drones.
        /// </summary>
        [Theory]
        [InlineData(86f, true, true)]
        [InlineData(87f, false, false)]
        [InlineData(90f, false, true)]
        [InlineData(0f, false, false)]
        [InlineData(65f, true, false)]
        public void Older_saves_are_migrated(float saved, bool dronesReset, bool oldTutorialsDone)
        {
            Engine e = StartupFixture.Engine();
            e.App.version = "8.7";
            DataGame catalogue = new GameObject("DataGame").AddComponent<DataGame>();
            foreach (GameContext.Drone d in resetDrones)
            {
                CacheGame.SetOwnedDrone(d);
                catalogue.SetNumberCardDrone((int)d, 7);
            }
            // Laser is not in resetDrones, so it shows that the migration takes away only the
            // listed drones.
            CacheGame.SetOwnedDrone(GameContext.Drone.Laser);
            // Zero means that no version is written, so that row covers a save without one.
            if (saved > 0f) CacheGame.Version = saved;

            IntroScene.CheckVersion();

            Assert.Equal(87f, CacheGame.Version);
            foreach (GameContext.Drone d in resetDrones)
            {
                Assert.Equal(!dronesReset, CacheGame.IsOwnedDrone(d));
                // The array is read at the drone's id minus one, whereas SetNumberCardDrone above
                // takes the id itself.
                Assert.Equal(dronesReset ? 0 : 7, catalogue.arrDrones[(int)d - 1].droneData.CardEvolveDrone);
            }
            Assert.True(CacheGame.IsOwnedDrone(GameContext.Drone.Laser));
            Assert.Equal(oldTutorialsDone, UITutorial.isTurnOnTutorial);
        }

        /// <summary>
        /// "8.7" gives 87 and "10" gives 100. "1.0.0" gives 10, so a third part does not upset the
        /// result, and unreadable text gives 0 instead of throwing.
        /// </summary>
        [Theory]
        [InlineData("8.7", 87f)]
        [InlineData("10", 100f)]
        [InlineData("1.0.0", 10f)]
        [InlineData("beta", 0f)]
        public void The_version_code_is_the_version_times_ten(string version, float code)
            => Assert.Equal(code, IntroScene.VersionCode(version));

        /// <summary>The stored reference day, then a start at "now".</summary>
        private static StandInStartupServices Retention(DateTime lastDay, DateTime now, int completeRecord = 0)
        {
            StartupFixture.Engine();
            StandInStartupServices s = StartupFixture.Services;
            // Called for its effect of storing the reference day; the return value is not needed.
            // It has to come before RecordRetention, which compares that day with the clock.
            s.ConvertDateTimeToLong(lastDay);
            PlayerPrefs.SetInt(IntroScene.KEY_COMPLETE_RECORD, completeRecord);
            GameClock.Set(now);
            IntroScene.RecordRetention();
            return s;
        }

        [Theory]
        [InlineData("2026-03-09 23:30", "2026-03-10 00:45", true)]    // 1 h 15 min: hour component 1
        [InlineData("2026-03-08 10:00", "2026-03-09 11:20", true)]    // 1 day 1 h 20 min
        [InlineData("2026-03-07 10:00", "2026-03-09 15:00", false)]   // 2 days 5 h
        [InlineData("2026-03-09 10:00", "2026-03-10 10:30", false)]   // 1 day 0 h 30 min
        public void The_day_two_retention_event_needs_an_hour_component_of_one(string last, string now, bool recorded)
        {
            DateTime lastDay = DateTime.Parse(last, System.Globalization.CultureInfo.InvariantCulture);
            DateTime start = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
            StandInStartupServices s = Retention(lastDay, start);

            Assert.Equal(recorded, s.Events.Exists(ev => ev.Event == "d2_retention"));
            Assert.Equal(recorded ? 1 : 0, PlayerPrefs.GetInt(IntroScene.KEY_COMPLETE_RECORD, 0));
            // Without the event the reference day moves to now (within the float's two minutes).
            DateTime stored = s.ConvertLongToDateTime(s.LastDay);
            Assert.True(Math.Abs(((recorded ? lastDay : start) - stored).TotalMinutes) < 3, stored.ToString("u"));
        }

        [Fact]
        public void The_retention_event_is_recorded_once_and_today_only_moves_the_stamp()
        {
            DateTime now = new DateTime(2026, 3, 10, 0, 45, 0);
            // The gap is 1 h 15 min, which would record the event, but the completed flag of 1
            // holds it back.
            StandInStartupServices s = Retention(new DateTime(2026, 3, 9, 23, 30, 0), now, completeRecord: 1);
            Assert.Empty(s.Events);

            // The flag is back at 0 here, and the gap is 35 minutes within one day. No event is
            // due, and the stamp must move from 00:10 to 00:45, well beyond the three-minute
            // tolerance.
            s = Retention(new DateTime(2026, 3, 10, 0, 10, 0), now);
            Assert.Empty(s.Events);
            Assert.True(s.isSameDay());
            Assert.True(Math.Abs((now - s.ConvertLongToDateTime(s.LastDay)).TotalMinutes) < 3);
        }
    }
}
