/*
 * Works out a drone's figures by combining its fixed data sheet row with its saved level and rank.
 * Level and ownership are read through CacheGame, while rank and cards sit in PlayerPrefs under a
 * prefix plus NameDrone; the rank and card setters also copy the new value into the account record
 * through SaveDataDrone. Damage and DPS take the base power, apply the level, multiply by the rank
 * factor and round. The three gun fields are the only cached figures, filled by GetBaseDataDrone
 * before DPS is computed.
 */
using System;
using System.Collections.Generic;

namespace Vantorix.State
{
    /// <summary>The saved record of one drone, as the account copy sends it (public fields are the JSON keys).</summary>
    [Serializable]
    public class DroneInfo
    {
        public int droneID;
        public string name = "";
        public int level;
        public int mainPower;
        public int superPower;
        public string rank = "";
        public bool isOwned;
        public int cardDrone;
    }

    [Serializable]
    public class DroneInfoContainer
    {
        public List<DroneInfo> arrDrones = new List<DroneInfo>();
    }

    /// <summary>
    /// The stat model of one drone: one gun, its skill, level caps, cards and costs, worked out afresh on each
    /// read. The rank multiplier is the ships' one (<see cref="PlaneDataMaxSheet"/>).
    /// </summary>
    public class DroneData
    {
        public GameContext.Drone droneID;
        /// <summary>The suffix of the drone's rank and card entries.</summary>
        public string NameDrone = "";
        public float fireRateMainGun;
        public float accurateMainGun;
        public float numberBulletMainGun;

        /// <summary>
        /// Drones and ships share this prefix, so the name suffix alone keeps their rank entries
        /// apart; a drone must not be given a ship's name.
        /// </summary>
        public const string RankKeyPrefix = PlaneData.RankKeyPrefix;
        public const string CardKeyPrefix = "CardDrone";

        public DroneData() { }

        public DroneData(GameContext.Drone droneID, string nameDrone)
        {
            // Id and name have to belong together: the id selects the sheet row, level and record,
            // the name selects the saved rank and cards.
            this.droneID = droneID;
            NameDrone = nameDrone;
        }

        private int Id => (int)droneID;
        private DroneDataSheet Row => DroneDataSheet.Get(Id);

        public int BaseDamage => Row.power;
        public int BaseSuperDamage => Row.specPower;

        public float MultiplierRank
        {
            get
            {
                // Zero-based here, with C at 0 and a negative value for unknown text, unlike
                // DataGame.ConverRankPlaneToIndex, where C is 1 and unknown is 0.
                int r = StatMath.RankIndex(CurrentRank);
                if (r < 0)
                {
                    DevLog.LogError("No rank row for " + droneID + "; rank C is used.");
                    r = 0;
                }
                return PlaneDataMaxSheet.Get(r).multiPlier;
            }
        }

        /// <summary>
        /// The level counts from 1, so Level - 1 is the number of upgrades made: a level 1 drone
        /// passes 0. Rounding comes last, after the rank factor.
        /// </summary>
        public int CurrentDamage => StatMath.Nearest(MultiplierRank * StatMath.Levelled(BaseDamage, Level - 1));

        public int CurrentSuperDamage
        {
            get
            {
                // Rank, base and level are read once into locals, so the logged inputs are exactly
                // those behind the returned damage.
                float m = MultiplierRank;
                int p = BaseSuperDamage;
                int level = Level;
                int damage = StatMath.Nearest(m * StatMath.Levelled(p, level - 1));
                Debug.Log("droneID: " + droneID);
                Debug.Log("MultiplierRank: " + m);
                Debug.Log("BaseSuperDamage: " + p);
                Debug.Log("Level: " + level);
                Debug.Log("Damage: " + damage);
                return damage;
            }
        }

        public float DurationSkill => Row.durationSkill;
        public float CooldownSkill => Row.cooldownSkill;
        /// <summary>
        /// Same value as CooldownSkill: neither level nor rank shortens the cooldown.
        /// </summary>
        public float CurrentCoolDownSkill => Row.cooldownSkill;
        public float BaseFireRate => Row.fireRate;
        public string BaseRank => Row.rank;
        public int NumberCardCraft => Row.numberCardCraft;

        public int Level
        {
            get => CacheGame.GetCurrentLevelDrone(Id);
            set => CacheGame.SetLevelDrone(Id, value);
        }

        public bool IsOwned => CacheGame.IsOwnedDrone(Id);

        /// <summary>The saved rank letter, or the base rank when none is saved or the saved text is no rank name (logged).</summary>
        public string CurrentRank
        {
            get => StatMath.SavedRank(RankKeyPrefix + NameDrone, droneID) ?? BaseRank;
            set
            {
                PlayerPrefs.SetString(RankKeyPrefix + NameDrone, value);
                // Keeps the account record in step with the saved entry; writing PlayerPrefs
                // directly elsewhere would leave the two different.
                SaveDataDrone.UpdateRecord(Id, r => r.rank = value);
                Debug.Log("rank drone " + droneID + " " + value);
            }
        }

        public int CardEvolveDrone
        {
            get => PlayerPrefs.GetInt(CardKeyPrefix + NameDrone, 0);
            set
            {
                PlayerPrefs.SetInt(CardKeyPrefix + NameDrone, value);
                SaveDataDrone.UpdateRecord(Id, r => r.cardDrone = value);
                DevLog.Log("card drone " + droneID + " " + value);
            }
        }

        public int MaxLevel
        {
            get
            {
                int r = StatMath.RankIndex(CurrentRank);
                // An unknown rank gives a cap of 0 instead of a failed row lookup.
                return r < 0 ? 0 : DroneDataMaxSheet.Get(r).maxLevel;
            }
        }

        public int NextMaxLevel
        {
            get
            {
                string rank = CurrentRank;
                // SSS is the last rank and has no following row, so 0 stands for "no next cap".
                // Otherwise the next row is read: B has index 1, so row 2, that of A, applies.
                if (rank == nameof(GameContext.Rank.SSS)) return 0;
                return DroneDataMaxSheet.Get(StatMath.RankIndex(rank) + 1).maxLevel;
            }
        }

        public int NumberCardToEvolve
        {
            get
            {
                string rank = CurrentRank;
                if (rank == nameof(GameContext.Rank.SSS)) return 0;
                // The price of evolving is stored on the rank being reached, not on the current
                // one: a drone at A pays the amount in the row of S.
                return DroneDataMaxSheet.Get(StatMath.RankIndex(rank) + 1).cardCraft;
            }
        }

        /// <summary>
        /// Priced by the current level, so the cost changes as soon as the level is raised; read it
        /// before upgrading.
        /// </summary>
        public int CoinUpgrade => DroneCostUpgradeSheet.Get(Level).priceCoin;
        public int GemUpgrade => DroneCostUpgradeSheet.Get(Level).priceGem;

        /// <summary>Fills each of the three gun fields that is still 0 from the drone's row; a filled field keeps its value.</summary>
        public void GetBaseDataDrone()
        {
            Debug.Log("GetBaseDataDrone:  fireRateMainGun" + fireRateMainGun);
            Debug.Log("GetBaseDataDrone:  accurateMainGun" + accurateMainGun);
            Debug.Log("GetBaseDataDrone:  numberBulletMainGun" + numberBulletMainGun);
            // Exactly 0 marks a field as unset. When none is 0, the row lookup is skipped.
            if (fireRateMainGun == 0f || accurateMainGun == 0f || numberBulletMainGun == 0f)
            {
                DroneDataSheet row = Row;
                if (fireRateMainGun == 0f) fireRateMainGun = row.fireRate;
                if (accurateMainGun == 0f) accurateMainGun = row.accurateMainGun;
                if (numberBulletMainGun == 0f) numberBulletMainGun = row.numberBulletMainGun;
            }
        }

        private int DpsFigure(int n)
        {
            // Has to run first, since the fields used below are 0 on a fresh model.
            GetBaseDataDrone();
            // Written as a negated comparison so that NaN is caught along with 0 and negative
            // values; the division below then has a positive divisor.
            if (!(fireRateMainGun > 0f)) return 0;
            float m = MultiplierRank;
            // The fire rate divides, so it acts as the time between shots. With levelled damage
            // 100, fire rate 0.5, 2 bullets, accuracy 0.8 and rank factor 1.5: 200, then 400, then
            // 320, and finally 480.
            float perShot = StatMath.Levelled(BaseDamage, n) / fireRateMainGun;
            float volley = numberBulletMainGun * perShot;
            return StatMath.Nearest(m * (accurateMainGun * volley));
        }

        public int DPS => DpsFigure(Level - 1);
        /// <summary>
        /// One upgrade step more than DPS, at the unchanged rank factor: the figure for the next
        /// level.
        /// </summary>
        public int NexDPSRank => DpsFigure(Level);

        /// <summary>
        /// Ordered by drone id minus 1, in parallel with SkillDescriptionTerms; a change of order
        /// must be made in both.
        /// </summary>
        internal static readonly string[] SkillNameTerms =
            { "missile_strike", "missile_shroud", "dead_laser", "big_bomb", "thunder_ball", "fire_spirits" };

        internal static readonly string[] SkillDescriptionTerms =
        {
            "fire_a_barrage", "fire_a_barrage_of_homing", "firepower_with_powerful_laser_gun", "fire_a_bigbomb",
            "fire_a_thunderball", "summon_4_firespirits",
        };

        internal static string SkillDescription(int id) => id >= 1 && id <= 6 ? GameTexts.Translate(SkillDescriptionTerms[id - 1]) : string.Empty;

        public string NameSkill => Id >= 1 && Id <= 6 ? GameTexts.Translate(SkillNameTerms[Id - 1]) : string.Empty;
        public string DescriptionSkill => SkillDescription(Id);
    }
}
