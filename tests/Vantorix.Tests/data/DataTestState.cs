/*
 * Static state outlives a single test in the same process, so Reset clears the tables, save data
 * and caches and puts the replaceable hooks into known states. WithShippedTables creates the
 * engine, calls Reset and loads the tables last. That order matters: ClearAll inside Reset would
 * empty tables loaded earlier, and loading on top of existing rows fails on duplicate keys.
 */
using System;
using Vantorix.State;

namespace Vantorix.Tests.Data
{
    /// <summary>Puts every static the data tests touch back to a fresh process's state.</summary>
    internal static class DataTestState
    {
        public static void Reset()
        {
            Deserializer.ClearAll();
            GameContext.ResetToDefaults();
            SaveDataLevel.ResetForTests();
            SaveDataLevelBossMode.ResetForTests();
            SaveDataQuest.ResetForTests();
            SaveDataQuestEndless.ResetForTests();
            SaveDataStateClaimRewardVIP.ResetForTests();
            SaveDataStateItemShopCoin.ResetForTests();
            SaveDataStateOneTimeOfferPackGem.ResetForTests();
            SaveDataStateRewardOneTimeEndlessMode.ResetForTests();
            SaveDataEventNoel.ResetForTests();
            SaveDataPlane.ResetForTests();
            SaveDataDrone.ResetForTests();
            SaveDataItemBooster.ResetForTests();
            DataGame.ResetForTests();
            CheckNewDay.ResetForTests();
            LevelInfo.ResetForTests();
            LevelEventInfo.ResetForTests();
            CacheGame.UnitRecords = null;
            TweenIds.Player = TweenIds.None;
            // A new recorder on each reset keeps entries logged by one test out of the next.
            CurrencyLog.Sink = new RecordingCurrencyLog();
            // Translation hands the key back unchanged, so tests can compare texts without a
            // language table.
            GameTexts.Translate = t => t;
            GameClock.UseDeviceClock();
        }

        /// <summary>A fresh engine with every data static reset and the game's own tables loaded.</summary>
        public static Engine WithShippedTables()
        {
            Engine e = Engine.CreateHeadless();
            Reset();
            Deserializer.Deserialize(SerializableSet.Shipped);
            return e;
        }
    }
}
