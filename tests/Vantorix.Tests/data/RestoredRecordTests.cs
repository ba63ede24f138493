/*
 * Checks that the save stores cope with lists that are too short or hold null entries, and with
 * changes made before a store or mirror was read. Each test first creates an engine through
 * TestGame.WithShippedTables, since the stores are static. It then plants data with SetData or a
 * setter, or as saved JSON followed by LoadData, makes changes through CacheGame or the store, and
 * reads the result back. TestGame.NewRun plays a restart in between: what was loaded is forgotten,
 * what was saved remains.
 */
using System.Collections.Generic;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Data
{
    /// <summary>Record lists that come back short or with holes (an account restore, a damaged save) stay usable.</summary>
    public class RestoredRecordTests
    {
        /// <summary>
        /// Progress is found by list position, so a write beyond the end must first fill the gap
        /// with fresh records. Only quests 0 and 1 are restored here; the padded entry at index 7
        /// must also carry ID 7.
        /// </summary>
        [Fact]
        public void A_short_restored_quest_list_still_counts_coins_spent_and_gained()
        {
            using Engine engine = TestGame.WithShippedTables();
            SaveDataQuest.SetData(new List<DataQuest> { new DataQuest(0, 1, false), new DataQuest(1, 0, false) });
            CacheGame.InitCoin(1000);

            CacheGame.AddCoins(50);   // coiner, quest 7, lies beyond the restored list
            CacheGame.MinusCoins(20);

            Assert.Equal(1030, CacheGame.GetCoins());
            // Progress stops at the quest's target, so the expected value is the smaller of the 50
            // coins gained and the target in the shipped table.
            Assert.Equal(System.Math.Min(50, DailyQuestSheet.Get(7).targetQuest), SaveDataQuest.ProgressQuest(7));
            Assert.Equal(20, SaveDataQuest.ProgressQuest(1));
            Assert.Equal(1, SaveDataQuest.ProgressQuest(0));          // the restored progress stays
            Assert.Equal(7, SaveDataQuest.dataQuests[7].questID);
        }

        /// <summary>
        /// The null sits at index 1, the place of quest 1. The write must land in a fresh record
        /// there, with its reward uncollected, while quest 0 keeps its saved 2.
        /// </summary>
        [Fact]
        public void A_saved_quest_list_with_an_empty_entry_reads_that_quest_as_fresh()
        {
            using Engine engine = TestGame.WithShippedTables();
            CacheGame.QuestData = "{ \"dataQuests\": [ { \"questID\": 0, \"processQuest\": 2 }, null ] }";
            SaveDataQuest.LoadData();

            SaveDataQuest.SetProcessQuest(1, 5);

            Assert.Equal(5, SaveDataQuest.ProgressQuest(1));
            Assert.Equal(2, SaveDataQuest.ProgressQuest(0));
            Assert.False(SaveDataQuest.IsCollectReward(1));
        }

        /// <summary>
        /// Only quest 0 is saved. Progress and level are written at different missing positions, 5
        /// and 3, so both setters have to extend the list themselves.
        /// </summary>
        [Fact]
        public void A_short_restored_endless_quest_list_still_takes_progress()
        {
            using Engine engine = TestGame.WithShippedTables();
            CacheGame.QuestEndlessData = "{ \"dataQuestEndless\": [ { \"questID\": 0, \"processQuest\": 1 } ] }";
            SaveDataQuestEndless.LoadData();

            SaveDataQuestEndless.SetProcessQuest(5, 1);
            SaveDataQuestEndless.SetLevelQuest(3, 1);

            Assert.Equal(1, SaveDataQuestEndless.ProgressQuest(5));
            Assert.Equal(1, SaveDataQuestEndless.LevelQuest(3));
            Assert.Equal(1, SaveDataQuestEndless.ProgressQuest(0));
        }

        /// <summary>
        /// A level's record sits at index level - 1, so the hole at index 1 must become a record
        /// that says level 2. Its neighbours keep their 3 stars and 1 star.
        /// </summary>
        [Fact]
        public void Empty_entries_of_a_restored_level_list_become_fresh_records_of_their_level()
        {
            using Engine engine = TestGame.WithShippedTables();
            SaveDataLevel.SetData(new List<DataLevel> { new DataLevel(1, 3, 10, 20, 30), null!, new DataLevel(3, 1, 5, 0, 0) });

            CacheGame.SetPassLevel(GameContext.ModeLevel.Easy, 2, 40);

            // An Easy pass earns one star, and its score is read with mode index 0.
            Assert.Equal(1, SaveDataLevel.NumberStar(2));
            Assert.Equal(40, SaveDataLevel.ScoreLevel(2, 0));
            Assert.Equal(2, SaveDataLevel.dataLevelContainer.dataLevels[1].level);
            Assert.Equal(3, SaveDataLevel.NumberStar(1));
            Assert.Equal(1, SaveDataLevel.NumberStar(3));
        }

        /// <summary>
        /// Here the hole is the very first entry and arrives through JSON. A Normal pass earns two
        /// stars, so level 1 ends with 2 and its record must name level 1, not 0.
        /// </summary>
        [Fact]
        public void A_saved_level_list_with_an_empty_entry_loads_it_as_a_fresh_record()
        {
            using Engine engine = TestGame.WithShippedTables();
            CacheGame.DataLevel = "{ \"dataLevels\": [ null, { \"level\": 2, \"numberStar\": 2 } ] }";
            SaveDataLevel.LoadData();

            CacheGame.SetPassLevel(GameContext.ModeLevel.Normal, 1, 7);

            Assert.Equal(2, SaveDataLevel.NumberStar(1));
            Assert.Equal(1, SaveDataLevel.dataLevelContainer.dataLevels[0].level);
            Assert.Equal(2, SaveDataLevel.NumberStar(2));
        }

        /// <summary>
        /// A true flag means still unclaimed, and SetData with an index turns it false. Flags
        /// missing from a short list therefore have to read true, or the player would lose rewards
        /// never taken.
        /// </summary>
        [Fact]
        public void A_short_restored_flag_list_reads_the_missing_flags_fresh()
        {
            using Engine engine = TestGame.WithShippedTables();
            SaveDataStateClaimRewardVIP.SetData(new List<bool> { false, true });
            SaveDataStateItemShopCoin.SetData(new List<bool> { false });

            Assert.True(SaveDataStateClaimRewardVIP.StateItem(9));
            SaveDataStateClaimRewardVIP.SetData(9);
            Assert.False(SaveDataStateClaimRewardVIP.StateItem(9));
            Assert.False(SaveDataStateClaimRewardVIP.StateItem(0));
            Assert.True(SaveDataStateItemShopCoin.StateItem(14));
            // This store is given no list in the test, and its flag 29 reads false, unlike the
            // missing flags of the two stores above.
            Assert.False(SaveDataStateRewardOneTimeEndlessMode.StateItem(29));
        }

        /// <summary>
        /// SetData with an index must load the saved flags before changing one. If it started from
        /// a fresh list, saving flag 4 would turn flag 2 back to true.
        /// </summary>
        [Fact]
        public void A_flag_change_before_start_up_loaded_the_store_keeps_the_saved_flags()
        {
            using Engine engine = TestGame.WithShippedTables();
            SaveDataStateClaimRewardVIP.LoadData();
            SaveDataStateClaimRewardVIP.SetData(2);
            TestGame.NewRun();   // a new run: nothing loaded yet

            SaveDataStateClaimRewardVIP.SetData(4);

            Assert.False(SaveDataStateClaimRewardVIP.StateItem(2));
            Assert.False(SaveDataStateClaimRewardVIP.StateItem(4));
            Assert.True(SaveDataStateClaimRewardVIP.StateItem(3));
            Assert.Equal(SaveDataStateClaimRewardVIP.NumberFlags, SaveDataStateClaimRewardVIP.arrBool.Count);
        }

        /// <summary>
        /// The same rule for level records: the pass on level 2 must not overwrite the saved Hard
        /// pass on level 1. The second NewRun proves that both scores reached the saved text and
        /// not just memory.
        /// </summary>
        [Fact]
        public void A_pass_before_start_up_loaded_the_level_store_keeps_the_saved_records()
        {
            using Engine engine = TestGame.WithShippedTables();
            SaveDataLevel.LoadData();
            CacheGame.SetPassLevel(GameContext.ModeLevel.Hard, 1, 100);
            TestGame.NewRun();   // a new run: nothing loaded yet

            CacheGame.SetPassLevel(GameContext.ModeLevel.Easy, 2, 50);

            Assert.Equal(3, SaveDataLevel.NumberStar(1));
            Assert.Equal(1, SaveDataLevel.NumberStar(2));
            TestGame.NewRun();
            SaveDataLevel.LoadData();
            Assert.Equal(100, SaveDataLevel.ScoreLevel(1, 2));
            Assert.Equal(50, SaveDataLevel.ScoreLevel(2, 0));
        }

        /// <summary>
        /// Each add or subtract must start from the saved amount, not from an unread mirror.
        /// Energy, for example, gives 200 + 50 - 20 = 230; a mirror starting at 0 would give 30.
        /// </summary>
        [Fact]
        public void Energy_charges_and_cards_added_before_their_mirrors_were_read_keep_the_saved_amounts()
        {
            using Engine engine = TestGame.WithShippedTables();
            CacheGame.SetTotalEnergy(200);
            CacheGame.SetNumberSkillPlane(4);
            CacheGame.SetNumberCardAllPlane(6);
            CacheGame.SetNumberCardAllDrone(8);
            TestGame.NewRun();   // a new run: no mirror read yet

            CacheGame.AddEnergy(50);
            CacheGame.MinusEnergy(20);
            CacheGame.AddSkillPlane(1);
            CacheGame.MinusSkillPlane(2);
            CacheGame.AddCardAllPlane(2);
            CacheGame.MinusCardAllDrone(3);

            Assert.Equal(230, CacheGame.GetTotalEnergy());
            Assert.Equal(3, CacheGame.GetNumberSkillPlane());
            Assert.Equal(8, CacheGame.GetTotalCardAllPlane());
            Assert.Equal(5, CacheGame.GetTotalCardAllDrone());

            // 5 - 10 + 12 = 7. Stopping at 0 after the subtraction would give 12 instead.
            CacheGame.SetTotalEnergy(5);
            CacheGame.MinusEnergy(10);
            CacheGame.AddEnergy(12);
            Assert.Equal(7, GameContext.totalEnergy);   // below 0 and back, as the mirror alone would count it
            Assert.Equal(7, CacheGame.GetTotalEnergy());
        }

        /// <summary>
        /// Levels 0 and -4 both have to become 1, because the level selects the row of the upgrade
        /// cost table. The last check follows that path: the first default ship asks the price in
        /// row 1.
        /// </summary>
        [Fact]
        public void Restored_ship_and_drone_levels_below_one_are_taken_as_level_one()
        {
            using Engine engine = TestGame.WithShippedTables();
            CacheGame.Version = 6f;
            SaveDataPlane.Instance.SetData(new List<PlaneInfo>
            {
                new PlaneInfo { planeID = 0, name = "Bata FD 01", level = 0, rank = "C", isOwned = true },
                new PlaneInfo { planeID = 1, name = "Fury Of Ares", level = -4, rank = "B" },
            });
            SaveDataDrone.Instance.SetData(new List<DroneInfo> { new DroneInfo { droneID = 1, level = 0, rank = "C", isOwned = true } });

            Assert.Equal(1, CacheGame.GetCurrentLevelPlane(0));
            Assert.Equal(1, CacheGame.GetCurrentLevelPlane(1));
            Assert.Equal(1, CacheGame.GetCurrentLevelDrone(1));
            PlaneData ship = DataGame.DefaultPlanes()[0].planeData;
            Assert.Equal(PlaneCostUpgradeSheet.Get(1).costCoin, ship.CoinUpgrade);
        }
    }
}
