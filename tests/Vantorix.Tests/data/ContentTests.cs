/*
 * Checks the shipped tables against what game code reads from them: that keys exist, that names in
 * text columns are known, and that the balance numbers rise as they should. Each test loads the
 * tables through TestGame.WithShippedTables and then reads the static sheet dictionaries. The
 * first two tests gather faults in a list and assert once at the end, so one run shows them all;
 * the balance test stops at its first failure.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Data
{
    /// <summary>The game's own data asset: every key a reader asks for is there, and the balance keeps its shape.</summary>
    public class ContentTests
    {
        /// <summary>
        /// xUnit builds a new instance of the class for each test, so this list starts empty
        /// without being cleared.
        /// </summary>
        private readonly List<string> missing = new List<string>();

        /// <summary>
        /// A static member of a generic type exists once per set of type arguments, so TRow alone
        /// picks the table to search. A missing key is noted with its reader instead of thrown,
        /// which lets the remaining checks run.
        /// </summary>
        private void Need<TKey, TRow>(TKey key, string reader) where TKey : notnull where TRow : SheetRow<TKey, TRow>
        {
            if (!SheetRow<TKey, TRow>.dictionary.ContainsKey(key)) missing.Add($"{typeof(TRow).Name} lacks key '{key}' ({reader})");
        }

        /// <summary>
        /// Both ends are included. When to is below from, nothing is checked and nothing is
        /// reported, so an upper bound worked out from a table must itself be sound.
        /// </summary>
        private void NeedRange<TRow>(int from, int to, string reader) where TRow : SheetRow<int, TRow>
        {
            for (int k = from; k <= to; k++) Need<int, TRow>(k, reader);
        }

        /// <summary>
        /// Keys looked up in BaseEnemyDataSheet. They are matched exactly, including case, so a
        /// spelling here must equal the id in the table.
        /// </summary>
        private static readonly string[] enemyKinds =
        {
            "EnemyGeneral", "EnemyAttack", "ShapeEnemy", "EnemyMovePath", "SplitshotAlienEnemy", "BomEnemy", "MuiTenXanhEnemy",
            "EnemyNoel", "BigBugEnemy", "ArcheryEnemy", "PhiThan", "PhiThanShape", "APartOfSnake", "EnemyLuoiCua", "VongXoayEnemy",
            "MiniBoss", "BossGeneral", "BossTutorial", "BossShield", "BossStar", "BossMultyPoint", "BossDouble", "Boss3", "Boss7",
            "BossButterfly", "BossCrab", "BossCrabRed", "BossHLW", "BossMode_BoGai", "BossMode_3Mat", "BossMode_BiNgo",
            "BossMode_Noel2", "BossMode_ConCu", "BossMode_ChimVang", "BossMode_BuomTim_Cocoon", "BossMode_BuomTim_Adult",
            "BossMode_CuaDo", "BossMode_CuaXanh", "BossMode_DomDom", "BossMode_EchSat", "BossMode_LaserSpecial",
            "BossMode_BachTuoc", "BossMode_ThayTuMu", "BossMode_Shield",
        };

        [Fact]
        public void Every_key_the_readers_ask_for_is_in_the_shipped_asset()
        {
            using Engine engine = TestGame.WithShippedTables();
            NeedRange<PlaneDataSheet>(0, 6, "ship catalogue");
            NeedRange<PlaneDataMaxSheet>(0, 6, "ship ranks and the multiplier beyond SSS");
            // The second argument of Range is a count, so this reads ranks 0 to 5 and leaves out
            // row 6, the multiplier row beyond them. A missing row counts as level 0 here instead
            // of throwing, because the range check above has already noted it.
            int cap = Enumerable.Range(0, 6).Max(r => PlaneDataMaxSheet.dictionary.TryGetValue(r, out var row) ? row.maxLevel : 0);
            int droneCap = Enumerable.Range(0, 6).Max(r => DroneDataMaxSheet.dictionary.TryGetValue(r, out var row) ? row.maxLevel : 0);
            NeedRange<PlaneCostUpgradeSheet>(1, cap, "ship level-up");
            NeedRange<CostGemUpgradePlaneDroneSheet>(1, cap, "ship upgrade to the cap");
            NeedRange<ShipBataFD01Sheet>(1, 11, "guns"); NeedRange<ShipFuryOfAresSheet>(1, 11, "guns");
            NeedRange<ShipSkywraithSheet>(1, 11, "guns"); NeedRange<ShipTwilightXSheet>(1, 11, "guns");
            NeedRange<ShipGreataxeSheet>(1, 11, "guns"); NeedRange<ShipSSLightningSheet>(1, 11, "guns");
            NeedRange<ShipWarlockSheet>(1, 11, "guns");
            NeedRange<DroneDataSheet>(1, 6, "drone catalogue");
            NeedRange<DroneDataMaxSheet>(0, 5, "drone ranks");
            // This table is read by drone level and also by ship level, so it must reach the
            // higher of the two caps.
            NeedRange<DroneCostUpgradeSheet>(1, Math.Max(cap, droneCap), "drone level-up and the victory panel by ship level");
            NeedRange<ShopCoinItemSheet>(0, 11, "coin item shop");
            NeedRange<ShopGemDataSheet>(1, 6, "gem packs");
            Need<int, ShopEnergyDataSheet>(1, "energy purchase");
            NeedRange<DataBoxSheet>(0, 12, "lucky box");
            NeedRange<GemReviveDataSheet>(1, 5, "revive prices");
            NeedRange<DailyGiftFirstMonthSheet>(1, 30, "gift calendar");
            NeedRange<DailyGiftMonthAfterSheet>(1, 30, "gift calendar");
            NeedRange<DailyQuestSheet>(0, 12, "daily quests");
            NeedRange<QuestEndlessModeSheet>(1, 6, "endless quests");
            NeedRange<DataEnergyLevelSheet>(1, GameContext.MAX_LEVEL, "stage energy");
            NeedRange<RewardModeLevelEasySheet>(1, GameContext.MAX_LEVEL, "stage reward");
            NeedRange<RewardModeLevelNormalSheet>(1, GameContext.MAX_LEVEL, "stage reward");
            NeedRange<RewardModeLevelHardSheet>(1, GameContext.MAX_LEVEL, "stage reward");
            NeedRange<DataRewardBossModeEasySheet>(1, GameContext.MAX_LEVEL_BOSS, "boss stage reward");
            NeedRange<DataRewardBossModeNormalSheet>(1, GameContext.MAX_LEVEL_BOSS, "boss stage reward");
            NeedRange<DataRewardBossModeHardSheet>(1, GameContext.MAX_LEVEL_BOSS, "boss stage reward");
            NeedRange<DataRewardOneTimeBossModeEasySheet>(1, GameContext.MAX_LEVEL_BOSS, "one-time boss reward");
            NeedRange<DataRewardOneTimeBossModeNormalSheet>(1, GameContext.MAX_LEVEL_BOSS, "one-time boss reward");
            NeedRange<DataRewardOneTimeBossModeHardSheet>(1, GameContext.MAX_LEVEL_BOSS, "one-time boss reward");
            // Gives the keys 10, 20, 30 and so on up to 200: the first u yields 10 to 40, and the
            // last pair is 4 * 40 + 3 * 10 + 10 = 200.
            for (int u = 0; u < 5; u++)
                for (int g = 0; g < 4; g++) Need<int, RewardOnedTimeEndlessModeSheet>(u * 40 + g * 10 + 10, "endless wave gifts");
            foreach (string kind in enemyKinds) Need<string, BaseEnemyDataSheet>(kind, "enemy restart");
            // Integer division puts ten levels on a planet: levels 1 to 10 give key 1, and level
            // 11 gives key 2.
            for (int lv = 1; lv <= GameContext.MAX_LEVEL; lv++) Need<int, LevelEnemySheet>((lv - 1) / 10 + 1, "planet of level " + lv);
            // The endless formula divides without first taking one off, so its tenth wave (w = 9)
            // already gives 10 / 10 + 1 = 2. The highest key is for u = 4, w = 99: (160 + 99 + 1)
            // / 10 + 1 = 27, so planet rows up to 27 must exist.
            for (int u = 0; u < 5; u++)
                for (int w = 0; w < 100; w++) Need<int, LevelEnemySheet>((4 * u * 10 + w + 1) / 10 + 1, "endless planet");
            NeedRange<LevelHardEnemySheet>(1, 5, "hardness of a level name");
            NeedRange<WaveEnemySheet>(1, 20, "wave scaling");
            Need<int, WaveEnemySheet>(9, "endless zig-zag phase");
            NeedRange<ShopEndlessModeSheet>(0, 7, "endless shop items");
            Assert.True(missing.Count == 0, string.Join(Environment.NewLine, missing));
        }

        [Fact]
        public void Texts_that_name_ranks_ships_drones_and_difficulties_are_ones_the_readers_know()
        {
            using Engine engine = TestGame.WithShippedTables();
            // Both sets compare text exactly, so a name that differs in case or spacing from the
            // display name is reported.
            var ships = new HashSet<string>(DataGame.PlaneDisplayNames);
            var drones = new HashSet<string>(DataGame.DroneDisplayNames);
            var bad = new List<string>();
            foreach (var r in PlaneDataSheet.dictionary.Values)
            {
                // An index of 0 is taken to mean that the rank text was not recognised, so a valid
                // rank must convert to something else.
                if (DataGame.ConverRankPlaneToIndex(r.rank) == 0) bad.Add("ship rank " + r.rank);
                if (!Enum.IsDefined(typeof(GameContext.ModeLevel), r.modeLevelUnlock)) bad.Add("unlock mode " + r.modeLevelUnlock);
            }
            foreach (var r in DroneDataSheet.dictionary.Values) if (DataGame.ConverRankPlaneToIndex(r.rank) == 0) bad.Add("drone rank " + r.rank);
            // The three reward sheets are separate types with a common generic base, so one body
            // can check them all. The table argument only labels the report lines.
            void Stage<T>(string table) where T : RewardModeLevelRow<T>
            {
                foreach (var r in SheetRow<int, T>.dictionary.Values)
                {
                    if (!ships.Contains(r.cardPlane)) bad.Add($"{table} {r.level} card ship '{r.cardPlane}'");
                    if (!drones.Contains(r.cardDrone)) bad.Add($"{table} {r.level} card drone '{r.cardDrone}'");
                    // Both spellings of "none" mean that the stage unlocks no ship; other text
                    // must be a ship's display name.
                    if (r.unlockPlane != "None" && r.unlockPlane != "none" && !ships.Contains(r.unlockPlane)) bad.Add($"{table} {r.level} unlock '{r.unlockPlane}'");
                }
            }
            Stage<RewardModeLevelEasySheet>("easy");
            Stage<RewardModeLevelNormalSheet>("normal");
            Stage<RewardModeLevelHardSheet>("hard");
            foreach (var q in DailyQuestSheet.dictionary.Values) if (q.targetQuest <= 0) bad.Add("quest target " + q.idQuest);
            // Row keys start at 1 while quests are counted from 0, so quest 0 is row 1. Its reward
            // must split at the commas into exactly three whole numbers: "1,2,3" would pass and
            // "1,2" would not.
            string[] quest0 = QuestEndlessModeSheet.Get(1).reward1.Split(',');
            if (quest0.Length != 3 || !quest0.All(x => int.TryParse(x, out _))) bad.Add("endless quest 0 reward");
            Assert.True(bad.Count == 0, string.Join(Environment.NewLine, bad));
        }

        [Fact]
        public void Balance_rises_with_level_and_difficulty_and_stays_finite()
        {
            using Engine engine = TestGame.WithShippedTables();
            float box = 0f;
            // The chances of the thirteen box rows must add up to 100. Comparing to three decimals
            // absorbs the rounding of the float sum.
            for (int i = 0; i <= 12; i++) box += DataBoxSheet.Get(i).percent;
            Assert.Equal(100f, box, 3);

            // Starts at 2 because each level is compared with the one below. Ship costs must rise
            // strictly, while drone costs may stay level.
            for (int lv = 2; lv <= 120; lv++)
            {
                Assert.True(PlaneCostUpgradeSheet.Get(lv).costCoin > PlaneCostUpgradeSheet.Get(lv - 1).costCoin, "ship cost at " + lv);
                Assert.True(DroneCostUpgradeSheet.Get(lv).priceCoin >= DroneCostUpgradeSheet.Get(lv - 1).priceCoin, "drone cost at " + lv);
            }
            // The multiplier must keep rising through row 6, but the level cap is compared only up
            // to row 5, the same ranks the key test uses to find the cap.
            for (int r = 1; r <= 6; r++) Assert.True(PlaneDataMaxSheet.Get(r).multiPlier > PlaneDataMaxSheet.Get(r - 1).multiPlier);
            for (int r = 1; r <= 5; r++) Assert.True(PlaneDataMaxSheet.Get(r).maxLevel > PlaneDataMaxSheet.Get(r - 1).maxLevel);

            for (int lv = 1; lv <= GameContext.MAX_LEVEL; lv++)
            {
                var e = RewardModeLevelEasySheet.Get(lv); var n = RewardModeLevelNormalSheet.Get(lv); var h = RewardModeLevelHardSheet.Get(lv);
                // Coins must differ between difficulties, whereas gems may be equal.
                Assert.True(e.numberCoins < n.numberCoins && n.numberCoins < h.numberCoins, "coins by difficulty at " + lv);
                Assert.True(e.numberGems <= n.numberGems && n.numberGems <= h.numberGems, "gems by difficulty at " + lv);
                var en = DataEnergyLevelSheet.Get(lv);
                Assert.True(en.energyEasy < en.energyNormal && en.energyNormal < en.energyHard);
                // The first level of each ten, such as 11 or 21, may pay less than the level
                // before it; elsewhere easy coins may stay level but not fall.
                if (lv > 1) Assert.True(e.numberCoins >= RewardModeLevelEasySheet.Get(lv - 1).numberCoins || lv % 10 == 1, "coins rise at " + lv);
            }
            for (int b = 1; b <= GameContext.MAX_LEVEL_BOSS; b++)
                Assert.True(DataRewardBossModeEasySheet.Get(b).coin < DataRewardBossModeHardSheet.Get(b).coin);

            for (int g = 1; g <= 6; g++)
                for (int p = 1; p <= 11; p++)
                {
                    ShipGunValues v = ShipGunValues.Get(g, p);
                    Assert.True(v.mainFireRate > 0 && v.subFireRate > 0, $"ship {g} row {p} needs positive intervals");
                }

            float previous = 0f;
            // Dictionary order is not promised, so rows are sorted by planet before being compared
            // with the previous one. Equal neighbours pass, and starting from 0 rules out a
            // negative first value.
            foreach (var row in LevelEnemySheet.dictionary.Values.OrderBy(r => r.levelPlanet))
            {
                Assert.True(float.IsFinite(row.percentHealth) && row.percentHealth >= previous && row.percentHealth <= 12f);
                previous = row.percentHealth;
            }
        }
    }
}
