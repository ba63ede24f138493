/*
 * Declares row shapes for level, enemy and reward tables, which hold data and no logic beyond
 * naming their key. The loader finds the columns by reflection over public instance fields and
 * matches JSON names to field names exactly, so renaming a field orphans its column in the data
 * file. It also detects the key column by setting a field on a probe row and watching RowKey
 * change, so RowKey must return a public field unaltered. Loaded rows go into a static dictionary
 * belonging to the row class, where Get looks them up by that key.
 */
namespace Vantorix.State.Tables
{
    // The tables of the levels: enemy stats and their scaling, stage energy costs, campaign and boss rewards,
    // one-time rewards. Public fields are the columns in their order; the first is the key.

    public class BaseEnemyDataSheet : SheetRow<string, BaseEnemyDataSheet>
    {
        public string id = "";
        /// <summary>
        /// Numbers are checked before deserializing: 12.5 here is reported and dropped, leaving 0,
        /// because an int column takes whole numbers only. The permitted range is looked up by
        /// column name, so columns with the same name in different tables share it.
        /// </summary>
        public int healthEnemy;
        public float speedBullet;
        public int scoreEnemy;
        internal override string RowKey => id;
    }

    /// <summary>Same columns as <see cref="BaseEnemyDataSheet"/>; the data asset has no array for it, so it stays empty.</summary>
    public class BaseEnemySheet : SheetRow<string, BaseEnemySheet>
    {
        public string id = "";
        public int healthEnemy;
        public float speedBullet;
        public int scoreEnemy;
        internal override string RowKey => id;
    }

    /// <summary>
    /// Two string columns could be the key; only setting id changes RowKey, so a row without id is
    /// left out, while one without nameEnemy stays with an empty name.
    /// </summary>
    public class DataEnemy1Sheet : SheetRow<string, DataEnemy1Sheet>
    {
        public string id = "";
        public string nameEnemy = "";
        public int healthEnemy;
        public float speedBullet;
        public int scoreEnemy;
        internal override string RowKey => id;
    }

    public class LevelEnemySheet : SheetRow<int, LevelEnemySheet>
    {
        public int levelPlanet;
        public float percentHealth;
        public float percentSpeed;
        internal override int RowKey => levelPlanet;
    }

    /// <summary>
    /// Keyed by id, not levelPlanet: a row that supplies only levelPlanet has that column rejected
    /// as unknown and is then left out for lack of a key.
    /// </summary>
    public class LevelHardEnemySheet : SheetRow<int, LevelHardEnemySheet>
    {
        public int id;
        public float percentHealth;
        public float percentSpeed;
        internal override int RowKey => id;
    }

    public class LevelDetailSheet : SheetRow<int, LevelDetailSheet>
    {
        public int levelPlanet;
        public float percentHealth;
        internal override int RowKey => levelPlanet;
    }

    public class WaveEnemySheet : SheetRow<int, WaveEnemySheet>
    {
        public int numWave;
        /// <summary>
        /// The spelling is the column name the file must use; "percentHealth" would be reported as
        /// unknown here and this field would stay 0.
        /// </summary>
        public float percentHeath;
        internal override int RowKey => numWave;
    }

    public class DataEnergyLevelSheet : SheetRow<int, DataEnergyLevelSheet>
    {
        public int level;
        public int energyEasy;
        public int energyNormal;
        public int energyHard;
        public int backupEnergy;
        internal override int RowKey => level;
    }

    /// <summary>The layout of the three campaign reward tables (one per difficulty).</summary>
    public abstract class RewardModeLevelRow<TSelf> : SheetRow<int, TSelf> where TSelf : RewardModeLevelRow<TSelf>
    {
        public int level;
        /// <summary>
        /// A JSON null in a text column is reported and removed before deserializing, so the empty
        /// string remains rather than null.
        /// </summary>
        public string cardPlane = "";
        public int numberCardPlane;
        public string cardDrone = "";
        public int numberCardDrone;
        public string unlockPlane = "";
        public int numberCoins;
        public int numberGems;
        public int numberBox;
        internal override int RowKey => level;
    }

    /// <summary>
    /// Passing itself as TSelf gives each difficulty its own static dictionary, so level 5 can
    /// exist in all three without a key clash.
    /// </summary>
    public class RewardModeLevelEasySheet : RewardModeLevelRow<RewardModeLevelEasySheet> { }
    public class RewardModeLevelNormalSheet : RewardModeLevelRow<RewardModeLevelNormalSheet> { }
    public class RewardModeLevelHardSheet : RewardModeLevelRow<RewardModeLevelHardSheet> { }

    /// <summary>The layout of the three boss-mode reward tables.</summary>
    public abstract class DataRewardBossModeRow<TSelf> : SheetRow<int, TSelf> where TSelf : DataRewardBossModeRow<TSelf>
    {
        public int bossID;
        public int coin;
        public int cardRandomPlane;
        public int cardRandomDrone;
        internal override int RowKey => bossID;
    }

    /// <summary>
    /// A nameBoss column in the Normal or Hard file would be reported as unknown and dropped, with
    /// the row itself kept.
    /// </summary>
    public class DataRewardBossModeEasySheet : DataRewardBossModeRow<DataRewardBossModeEasySheet>
    {
        /// <summary>The boss's display name (only the Easy table carries it).</summary>
        public string nameBoss = "";
    }

    public class DataRewardBossModeNormalSheet : DataRewardBossModeRow<DataRewardBossModeNormalSheet> { }
    public class DataRewardBossModeHardSheet : DataRewardBossModeRow<DataRewardBossModeHardSheet> { }

    /// <summary>The layout of the three one-time boss reward tables.</summary>
    public abstract class DataRewardOneTimeBossModeRow<TSelf> : SheetRow<int, TSelf> where TSelf : DataRewardOneTimeBossModeRow<TSelf>
    {
        public int bossID;
        public int coin;
        public int gem;
        public int cardAllPlane;
        public int cardAllDrone;
        internal override int RowKey => bossID;
    }

    public class DataRewardOneTimeBossModeEasySheet : DataRewardOneTimeBossModeRow<DataRewardOneTimeBossModeEasySheet> { }
    public class DataRewardOneTimeBossModeNormalSheet : DataRewardOneTimeBossModeRow<DataRewardOneTimeBossModeNormalSheet> { }
    public class DataRewardOneTimeBossModeHardSheet : DataRewardOneTimeBossModeRow<DataRewardOneTimeBossModeHardSheet> { }

    public class RewardOnedTimeEndlessModeSheet : SheetRow<int, RewardOnedTimeEndlessModeSheet>
    {
        /// <summary>
        /// Must be unique within the table: if rows 4 and 7 both hold wave 10, the fault check
        /// names row 7 as repeating row 4, and the load throws at row 7.
        /// </summary>
        public int wave;
        public int coins;
        public int blueStars;
        internal override int RowKey => wave;
    }

    public class DataRewardEndlessModeSheet : SheetRow<int, DataRewardEndlessModeSheet>
    {
        public int wave;
        public int coin;
        public int gem;
        public int cardAllPlane;
        public int cardAllDrone;
        public int cardRandomPlane;
        public int cardRandomDrone;
        internal override int RowKey => wave;
    }

    public class DataRewardEndlessModeOneTimeSheet : SheetRow<int, DataRewardEndlessModeOneTimeSheet>
    {
        public int wave;
        public int coin;
        public int gem;
        public int cardAllPlane;
        public int cardAllDrone;
        internal override int RowKey => wave;
    }
}
