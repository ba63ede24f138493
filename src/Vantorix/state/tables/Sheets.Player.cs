/*
 * Declares the row types of the player-side tables and gives the ship guns one common way of being
 * read. Each table class passes itself to SheetRow as its own type argument, so rows are fetched
 * through the table's own type, and RowKey tells the base which number identifies a row. Tables of
 * the same shape inherit their columns from a shared abstract row, as the gun tables and the gift
 * calendars do. The gun tables are still distinct types, so ShipGunValues.Get picks one by ship id
 * and copies the row into a plain struct.
 */
namespace Vantorix.State.Tables
{
    // The tables of the player's side: ships, drones, ranks, upgrade costs, shops, the lucky box, revive prices,
    // the gift calendar and the daily quests. Public fields are the columns in their order; the first is the key.

    public class PlaneDataSheet : SheetRow<int, PlaneDataSheet>
    {
        public int planeID;
        /// <summary>
        /// Text columns start as empty strings, so a row whose text was not filled in reads as
        /// empty and not as null.
        /// </summary>
        public string planeName = "";
        public int mainPower;
        public float durationSkill;
        public float multiplierSuperPower;
        public float multiplierSubPower;
        public float fireRateSuperPower;
        public float firerateSubPower;
        public int levelUnlock;
        public string modeLevelUnlock = "";
        /// <summary>
        /// Rank is text here, while PlaneDataMaxSheet is keyed by the number rankID, so going from
        /// a ship to its rank's row needs a conversion or a search on the text column.
        /// </summary>
        public string rank = "";
        public int priceGem;
        public int priceCoin;
        public int vipToGet;
        /// <summary>
        /// The key has to stay the first column. It is internal, so code outside the assembly reads
        /// the id field instead.
        /// </summary>
        internal override int RowKey => planeID;
    }

    public class PlaneDataMaxSheet : SheetRow<int, PlaneDataMaxSheet>
    {
        public int rankID;
        public string rank = "";
        public int maxLevel;
        public int cardEvovle;
        public int costEvolve;
        public float multiPlier;
        internal override int RowKey => rankID;
    }

    public class PlaneCostUpgradeSheet : SheetRow<int, PlaneCostUpgradeSheet>
    {
        public int level;
        public int costCoin;
        public int costGem;
        internal override int RowKey => level;
    }

    public class CostGemUpgradePlaneDroneSheet : SheetRow<int, CostGemUpgradePlaneDroneSheet>
    {
        public int level;
        public int plane;
        public int drone;
        internal override int RowKey => level;
    }

    /// <summary>The layout of the seven ship gun tables: rows 1 to 10 are the battle's power levels, row 11 the skill.</summary>
    public abstract class ShipGunRow<TSelf> : SheetRow<int, TSelf> where TSelf : ShipGunRow<TSelf>
    {
        public int power;
        public int mainDamage;
        public float mainFireRate;
        public int subDamage;
        public float subFireRate;
        public int numberBulletMainGun;
        public float accurateMainGun;
        public int numberBulletSubGun1;
        public float accurateSubGun1;
        internal override int RowKey => power;
    }

    /// <summary>
    /// The bodies are empty because the columns come from ShipGunRow; the separate types keep the
    /// tables apart, so each can have its own row for power 3. A ship id is tied to its type only
    /// in ShipGunValues.Get. Another ship needs a class here, a case there and a higher bound in
    /// IsShip.
    /// </summary>
    public class ShipBataFD01Sheet : ShipGunRow<ShipBataFD01Sheet> { }
    public class ShipFuryOfAresSheet : ShipGunRow<ShipFuryOfAresSheet> { }
    public class ShipSkywraithSheet : ShipGunRow<ShipSkywraithSheet> { }
    public class ShipTwilightXSheet : ShipGunRow<ShipTwilightXSheet> { }
    public class ShipGreataxeSheet : ShipGunRow<ShipGreataxeSheet> { }
    public class ShipSSLightningSheet : ShipGunRow<ShipSSLightningSheet> { }
    public class ShipWarlockSheet : ShipGunRow<ShipWarlockSheet> { }

    /// <summary>One gun row of any ship, whatever its table (what the stat model and the guns read).</summary>
    public readonly struct ShipGunValues
    {
        public readonly int mainDamage;
        public readonly float mainFireRate;
        public readonly int subDamage;
        public readonly float subFireRate;
        public readonly int numberBulletMainGun;
        public readonly float accurateMainGun;
        public readonly int numberBulletSubGun1;
        public readonly float accurateSubGun1;

        /// <summary>
        /// Arguments go by position and the compiler does not catch every mix-up: the two int
        /// damages can be swapped, and an int passes silently as a float. Keep the order equal to
        /// the call in Of.
        /// </summary>
        private ShipGunValues(int md, float mf, int sd, float sf, int nm, float am, int ns, float asg)
        {
            mainDamage = md; mainFireRate = mf; subDamage = sd; subFireRate = sf;
            numberBulletMainGun = nm; accurateMainGun = am; numberBulletSubGun1 = ns; accurateSubGun1 = asg;
        }

        /// <summary>
        /// T is inferred from the table type's base class, so one body serves all seven tables. The
        /// row's fields are read at once, so r must not be null.
        /// </summary>
        private static ShipGunValues Of<T>(ShipGunRow<T> r) where T : ShipGunRow<T>
            => new ShipGunValues(r.mainDamage, r.mainFireRate, r.subDamage, r.subFireRate,
                r.numberBulletMainGun, r.accurateMainGun, r.numberBulletSubGun1, r.accurateSubGun1);

        /// <summary>Row <paramref name="power"/> of the gun table of ship <paramref name="planeId"/>; all zero for an id outside 0 to 6.</summary>
        public static ShipGunValues Get(int planeId, int power) => planeId switch
        {
            0 => Of(ShipBataFD01Sheet.Get(power)),
            1 => Of(ShipFuryOfAresSheet.Get(power)),
            2 => Of(ShipSkywraithSheet.Get(power)),
            3 => Of(ShipTwilightXSheet.Get(power)),
            4 => Of(ShipGreataxeSheet.Get(power)),
            5 => Of(ShipSSLightningSheet.Get(power)),
            6 => Of(ShipWarlockSheet.Get(power)),
            _ => default,
        };

        /// <summary>
        /// The range must match the cases of Get: 0 and 6 pass, -1 and 7 do not. It lets a caller
        /// recognise an unknown id, which Get answers with zeros and no error.
        /// </summary>
        public static bool IsShip(int planeId) => planeId >= 0 && planeId <= 6;
    }

    public class DroneDataSheet : SheetRow<int, DroneDataSheet>
    {
        public int droneID;
        public string droneName = "";
        public int power;
        public int specPower;
        public float durationSkill;
        public float fireRate;
        public float fireRateSkill;
        public float cooldownSkill;
        public string rank = "";
        public int numberCardCraft;
        public int numberBulletMainGun;
        public int accurateMainGun;
        internal override int RowKey => droneID;
    }

    public class DroneDataMaxSheet : SheetRow<int, DroneDataMaxSheet>
    {
        public int rankID;
        public string rank = "";
        public int maxLevel;
        public int cardCraft;
        public int costEvolve;
        public string nameAbility = "";
        public int percent;
        internal override int RowKey => rankID;
    }

    public class DroneCostUpgradeSheet : SheetRow<int, DroneCostUpgradeSheet>
    {
        public int level;
        public int priceCoin;
        public int priceGem;
        internal override int RowKey => level;
    }

    public class VIPDataSheet : SheetRow<int, VIPDataSheet>
    {
        public int vipID;
        public int vipPoint;
        public string descriptionVip = "";
        internal override int RowKey => vipID;
    }

    public class ShopCoinDataSheet : SheetRow<int, ShopCoinDataSheet>
    {
        public int packID;
        public string packName = "";
        public int numberCoin;
        public int priceGem;
        internal override int RowKey => packID;
    }

    public class ShopCoinItemSheet : SheetRow<int, ShopCoinItemSheet>
    {
        public int idItem;
        public string nameItem = "";
        public int numberItem;
        public int priceItem;
        internal override int RowKey => idItem;
    }

    public class ShopGemDataSheet : SheetRow<int, ShopGemDataSheet>
    {
        public int packID;
        public string packName = "";
        public int numberGem;
        public int numberGemOneTime;
        /// <summary>
        /// A float, unlike the int prices of the coin, energy and endless shops, so this column can
        /// hold a fraction.
        /// </summary>
        public float price;
        internal override int RowKey => packID;
    }

    public class ShopEnergyDataSheet : SheetRow<int, ShopEnergyDataSheet>
    {
        public int energyID;
        public int numberEnergy;
        public int numberAvailbale;
        public int price0;
        public int price1;
        public int price2;
        public int price3;
        internal override int RowKey => energyID;
    }

    public class ShopEndlessModeSheet : SheetRow<int, ShopEndlessModeSheet>
    {
        public int id;
        /// <summary>
        /// The key is the row's own id, not this item id, so one item may stand in several rows and
        /// cannot be looked up by itemID directly.
        /// </summary>
        public int itemID;
        public int number;
        public int price;
        public int basePrice;
        internal override int RowKey => id;
    }

    public class DataBoxSheet : SheetRow<int, DataBoxSheet>
    {
        public int idReward;
        public string nameReward = "";
        public float percent;
        /// <summary>
        /// From here values and percentages alternate, value1 with percentValue1 and so on. Columns
        /// follow the field order, so moving one field changes what the fields after it receive.
        /// </summary>
        public int value1;
        public float percentValue1;
        public int value2;
        public float percentValue2;
        public int value3;
        public float percentValue3;
        internal override int RowKey => idReward;
    }

    public class GemReviveDataSheet : SheetRow<int, GemReviveDataSheet>
    {
        public int idPrice;
        /// <summary>
        /// Level is an ordinary column; the key is idPrice. Finding the prices of a level means
        /// looking through the rows, unless the two numbers are known to agree.
        /// </summary>
        public int level;
        public int price1;
        public int price2;
        public int price3;
        internal override int RowKey => idPrice;
    }

    /// <summary>The layout of the two gift calendars.</summary>
    public abstract class DailyGiftRow<TSelf> : SheetRow<int, TSelf> where TSelf : DailyGiftRow<TSelf>
    {
        /// <summary>
        /// Both calendars use the day as key, so the caller chooses the table first and the day
        /// second. A column added here changes both tables.
        /// </summary>
        public int day;
        public string gift = "";
        public int id;
        public int value;
        public int vip;
        internal override int RowKey => day;
    }

    public class DailyGiftFirstMonthSheet : DailyGiftRow<DailyGiftFirstMonthSheet> { }
    public class DailyGiftMonthAfterSheet : DailyGiftRow<DailyGiftMonthAfterSheet> { }

    public class DailyQuestSheet : SheetRow<int, DailyQuestSheet>
    {
        public int idQuest;
        public string nameQuest = "";
        public string descriptionQuest = "";
        public int targetQuest;
        public string typeReward = "";
        public int valueRewardQuest;
        internal override int RowKey => idQuest;
    }

    public class QuestEndlessModeSheet : SheetRow<int, QuestEndlessModeSheet>
    {
        public int idQuest;
        public string inforQuest = "";
        public int target1;
        public int target2;
        public int target3;
        /// <summary>
        /// The rewards are numbered like the targets above. They and idReward are text, unlike the
        /// int reward value of DailyQuestSheet, so they need parsing before any arithmetic.
        /// </summary>
        public string reward1 = "";
        public string reward2 = "";
        public string reward3 = "";
        public string idReward = "";
        internal override int RowKey => idQuest;
    }

    public class DataEventNoelSheet : SheetRow<int, DataEventNoelSheet>
    {
        public int idBox;
        public int numberGems;
        public int numberCoins;
        public string nameCard = "";
        public int numberCards;
        public int numberCardAllDrone;
        public int numberCandy;
        internal override int RowKey => idBox;
    }
}
