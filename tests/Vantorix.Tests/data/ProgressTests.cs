/*
 * Plays changes through the wallet, quest, level, ship and drone code and checks that the caches,
 * save records, listeners and logs agree afterwards. Each test loads the shipped tables first,
 * since quest targets and ship data come from them, and calls LoadData on the quest or level store
 * it uses directly. Small recorders stand where the tween player, quest panel and currency log
 * would be, so tests can compare the exact calls received.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Data
{
    public class ProgressTests
    {
        /// <summary>
        /// Keeps the ids of restarted tweens in call order and ignores backward plays, so the
        /// latter cannot upset an exact list comparison.
        /// </summary>
        private sealed class TweenRecorder : ITweenIdPlayer
        {
            public readonly List<string> Restarted = new();
            public void Restart(string id) => Restarted.Add(id);
            public void PlayBackwards(string id) { }
        }

        /// <summary>
        /// Keeps what the quest store announces, which can be higher than what it saves.
        /// </summary>
        private sealed class Panel
        {
            public readonly List<(int quest, int progress)> Told = new();
            public void CheckQuest(int quest, int progress) => Told.Add((quest, progress));
        }

        [Fact]
        public void Wallet_floors_broadcasts_quests_and_tween_punches()
        {
            using Engine engine = TestGame.WithShippedTables();
            SaveDataQuest.LoadData();
            var tweens = new TweenRecorder();
            TweenIds.Player = tweens;
            int coinPosts = 0;
            EventDispatcher.Instance.RegisterListener(EventID.Coin, (_, _) => coinPosts++);

            CacheGame.InitCoin(300);
            // 300 - 500 would be -200, so the balance stops at 0. The spending quest still
            // advances by the full 500 and not by the 300 that were there.
            CacheGame.MinusCoins(500);
            Assert.Equal(0, CacheGame.GetCoins());
            Assert.Equal(0, ShopContext.currentCoin);
            Assert.Equal(500, SaveDataQuest.ProgressQuest(1));       // investor counts the amount asked

            CacheGame.AddCoins(0);
            // Three coin calls have run by now, and together they must have caused exactly two
            // posts and one punch. An extra broadcast in any of them breaks this count.
            Assert.Equal(2, coinPosts);
            Assert.Equal(new[] { "PUNCH_COIN" }, tweens.Restarted);

            CacheGame.InitGem(5);
            // The same rule as for coins: 5 - 8 stops at 0, while the gem quest counts all 8.
            CacheGame.MinusGems(8);
            Assert.Equal(0, CacheGame.GetGems());
            Assert.Equal(8, SaveDataQuest.ProgressQuest(10));        // im_rick

            CacheGame.SetTotalEnergy(190);
            CacheGame.AddEnergy(50);
            Assert.Equal(240, CacheGame.GetTotalEnergy());           // no cap
            CacheGame.SetTotalEnergy(5);
            CacheGame.MinusEnergy(10);
            Assert.Equal(-5, GameContext.totalEnergy);               // no floor (a negative stored value reads back as the default)

            CacheGame.SetNumberSkillPlane(2);
            CacheGame.MinusSkillPlane(5);
            Assert.Equal(0, CacheGame.GetNumberSkillPlane());

            int cardPosts = 0;
            // The listener is in place before the first read, so the final count of two covers the
            // reads as well as the add and the take.
            EventDispatcher.Instance.RegisterListener(EventID.UltraDroneCard, (_, _) => cardPosts++);
            CacheGame.GetTotalCardAllDrone();
            CacheGame.AddCardAllDrone(3);
            CacheGame.MinusCardAllDrone(1);
            Assert.Equal(2, CacheGame.GetTotalCardAllDrone());
            Assert.Equal(2, cardPosts);
        }

        [Fact]
        public void Reason_overloads_report_to_the_currency_log()
        {
            using Engine engine = TestGame.WithShippedTables();
            SaveDataQuest.LoadData();
            var log = new RecordingCurrencyLog();
            // The sink has to be replaced before the calls, as entries go to whichever one is set
            // at that moment.
            CurrencyLog.Sink = log;
            CacheGame.AddCoins(120, CurrencyLog.In.Victory_Campaign, "Campaign_3_Easy");
            CacheGame.MinusGems(10, CurrencyLog.Out.Revive, "Revive_1");
            CacheGame.AddCoins(5);                                   // the plain form does not report
            // Adding coins is logged as a source of gold, and taking gems as a sink of gem. The
            // list must match in full, so a report from the plain AddCoins would show up as a
            // third entry.
            Assert.Equal(new[]
            {
                new CurrencyLogEntry("source", "Victory_Campaign", "Campaign_3_Easy", "gold", 120),
                new CurrencyLogEntry("sink", "Revive", "Revive_1", "gem", 10),
            }, log.Entries);
        }

        [Fact]
        public void Quest_progress_tells_the_panel_the_total_and_stores_it_capped()
        {
            using Engine engine = TestGame.WithShippedTables();
            SaveDataQuest.LoadData();
            Assert.Equal(20, SaveDataQuest.dataQuests.Count);
            var panel = new Panel();
            SaveDataQuest.PanelProgress += panel.CheckQuest;
            int target = DailyQuestSheet.Get(1).targetQuest;
            // Two steps of six tenths pass the target. With a target of 10 the panel hears 6 and
            // then 12, while the stored value stops at 10. A target that is a multiple of 5 loses
            // nothing to the integer division, so the expected sums come out exact.
            SaveDataQuest.SetProcessQuest(1, target * 6 / 10);
            SaveDataQuest.SetProcessQuest(1, target * 6 / 10);
            Assert.Equal(target, SaveDataQuest.ProgressQuest(1));
            Assert.Equal(new[] { (1, target * 6 / 10), (1, target * 12 / 10) }, panel.Told);

            SaveDataQuestEndless.LoadData();
            // Endless quests are counted from 0 and their rows from 1, so quest 2 is checked
            // against row 3. Going 50 past target3 shows that the stored progress is cut back to
            // it.
            QuestEndlessModeSheet row = QuestEndlessModeSheet.Get(3);
            SaveDataQuestEndless.SetProcessQuest(2, row.target3 + 50);
            Assert.Equal(row.target3, SaveDataQuestEndless.ProgressQuest(2));
            SaveDataQuestEndless.SetLevelQuest(2, 1);
            Assert.Equal(1, SaveDataQuestEndless.LevelQuest(2));
        }

        [Fact]
        public void Passes_raise_stars_once_and_best_scores_only_upwards()
        {
            using Engine engine = TestGame.WithShippedTables();
            SaveDataLevel.LoadData();
            Assert.Single(SaveDataLevel.dataLevelsToSaved);
            // Stars follow the difficulty: Easy gives 1, Normal 2 and Hard 3. One Normal pass
            // therefore gives two stars at once, with no Easy pass before it.
            CacheGame.SetPassLevel(GameContext.ModeLevel.Normal, 1, 500);
            Assert.Equal(2, SaveDataLevel.NumberStar(1));
            Assert.True(CacheGame.IsPassLevel(GameContext.ModeLevel.Normal, 1));
            Assert.False(CacheGame.IsPassLevel(GameContext.ModeLevel.Hard, 1));
            // An easier pass later on leaves the stars alone but still records its own score,
            // because scores are kept per difficulty under index 0 for Easy and 2 for Hard.
            CacheGame.SetPassLevel(GameContext.ModeLevel.Easy, 1, 200);
            Assert.Equal(2, SaveDataLevel.NumberStar(1));            // never down
            Assert.Equal(200, SaveDataLevel.ScoreLevel(1, 0));
            CacheGame.SetPassLevel(GameContext.ModeLevel.Hard, 1, 900);
            // 700 is below the stored 900, so the best score stays. The index 3 asked for below
            // matches no difficulty and reads as 0.
            CacheGame.SetPassLevel(GameContext.ModeLevel.Hard, 1, 700);
            Assert.Equal(3, SaveDataLevel.NumberStar(1));
            Assert.Equal(900, SaveDataLevel.ScoreLevel(1, 2));
            Assert.Equal(0, SaveDataLevel.ScoreLevel(1, 3));
            Assert.Equal(2, SaveDataLevel.totalStar);                // one per improvement, whatever the jump
            Assert.Equal(1, CacheGame.GetMaxLevelHardPass());

            CacheGame.SetPassLevel(GameContext.ModeLevel.Easy, 2, 10); // first record of level 2 is appended
            Assert.Equal(1, SaveDataLevel.NumberStar(2));
            // Level 1 has 3 stars and level 2 has 1, which makes the total 4. Level 2 is also the
            // lowest level still short of three stars.
            GameContext.maxLevelUnlocked = 3;
            Assert.Equal(4, SaveDataLevel.TotalStarAllLevel());
            Assert.Equal(2, SaveDataLevel.MinLevelNotMaxStar());

            CacheGame.SetPassLevelBoss(GameContext.ModeLevel.Normal, 4, 50);
            Assert.Equal(2, SaveDataLevelBossMode.NumberStars(4));
            Assert.True(SaveDataLevelBossMode.WasPassedBoss(4, 1));
            // A mode index outside the known difficulties answers false and does not throw.
            Assert.False(SaveDataLevelBossMode.WasPassedBoss(4, 7));
            Assert.True(CacheGame.IsPassLevelBoss(GameContext.ModeLevel.Normal, 4));
        }

        [Fact]
        public void Ownership_and_levels_reach_the_ship_and_drone_records()
        {
            using Engine engine = TestGame.WithShippedTables();
            // Both records are fetched before any change, so the checks below show that the
            // CacheGame calls write through to these same objects.
            SaveDataPlane plane = SaveDataPlane.Instance;
            SaveDataDrone drone = SaveDataDrone.Instance;
            Assert.Equal(7, plane.arrPlanes.Count);
            Assert.Equal(6, drone.arrDrones.Count);
            CacheGame.GetPlane(GameContext.Plane.Warlock);
            CacheGame.SetLevelPlane(6, 9);
            Assert.True(plane.arrPlanes[6].isOwned && plane.arrPlanes[6].isUnlock);
            Assert.Equal(9, plane.arrPlanes[6].level);
            CacheGame.SetOwnedDrone(GameContext.Drone.GodOfThunder);
            // Passing false takes ownership away again, so the flag works in both directions.
            CacheGame.SetOwnedDrone(GameContext.Drone.GodOfThunder, false);
            Assert.False(CacheGame.IsOwnedDrone(GameContext.Drone.GodOfThunder));
            Assert.False(drone.arrDrones[4].isOwned);

            CacheGame.NumberItemPowerShield = 4;
            // The booster record is read after the first assignment. The second one, to 9, must
            // leave it unchanged, so the record does not follow later changes of the cached
            // number.
            int first = SaveDataItemBooster.Instance.itemBooster.numberItemBoosterShield;
            CacheGame.NumberItemPowerShield = 9;
            Assert.Equal(first, SaveDataItemBooster.Instance.itemBooster.numberItemBoosterShield);
        }

        /// <summary>
        /// Version 5 data has ships 1 and 2 the other way round, and version 6 data is already in
        /// order. Version 0 must also be left as it is, so a plain "below 6" test would be wrong.
        /// </summary>
        [Theory]
        [InlineData(5.0f, true)]
        [InlineData(6.0f, false)]
        [InlineData(0f, false)]
        public void Restored_ships_from_old_versions_have_ships_one_and_two_set_right(float version, bool swapped)
        {
            using Engine engine = TestGame.WithShippedTables();
            // The version must be set before SetData, which uses it to decide whether to swap the
            // two records.
            CacheGame.Version = version;
            // The levels 3, 7 and 11 all differ, so a level read back later tells which record
            // ended up at which ship.
            var list = new List<PlaneInfo>
            {
                new PlaneInfo { planeID = 0, name = "Bata FD 01", level = 3, rank = "C", isOwned = true, isUnlock = true },
                new PlaneInfo { planeID = 1, name = "Sky Wraith", level = 7, rank = "C", isUnlock = true, cardPlane = 4 },
                new PlaneInfo { planeID = 2, name = "Fury Of Ares", level = 11, rank = "A", isOwned = true },
            };
            SaveDataPlane.Instance.SetData(list);
            var models = DataGame.DefaultPlanes();
            if (swapped)
            {
                Assert.Equal(11, CacheGame.GetCurrentLevelPlane(1));  // the "Fury Of Ares" record goes to ship 1
                Assert.Equal(7, CacheGame.GetCurrentLevelPlane(2));
                Assert.Equal("B", models[2].planeData.CurrentRank);   // its rank C raised to B
                // Ownership moves with the record: the owned one came in as planeID 2 and is now
                // found at ship 1.
                Assert.True(CacheGame.IsOwnedPlane(1));
            }
            else
            {
                Assert.Equal(7, CacheGame.GetCurrentLevelPlane(1));
                Assert.Equal(11, CacheGame.GetCurrentLevelPlane(2));
                Assert.Equal("C", models[1].planeData.CurrentRank);
                Assert.True(CacheGame.IsOwnedPlane(2));
            }
            // Ship 0 takes no part in the swap, so these checks hold for all three versions.
            Assert.True(CacheGame.IsOwnedPlane(0));
            Assert.Equal(3, CacheGame.GetCurrentLevelPlane(0));
        }
    }
}
