using System;
using System.Collections.Generic;

namespace Vantorix.State
{
    /// <summary>Translates a text term of the game in the current language (the term itself when no text has it).</summary>
    public static class GameTexts
    {
        public static string Translate(string term) => GameContext.Languages.Translate(term);
    }

    /// <summary>Stat arithmetic shared by the ship and drone models: single precision, nearest with halves to even.</summary>
    internal static class StatMath
    {
        public static int Nearest(float x) => (int)MathF.Round(x, MidpointRounding.ToEven);

        /// <summary>One level step adds 5 % of the base value: p × 0.05 × n + p.</summary>
        public static float Levelled(int p, int n)
        {
            float fp = p;
            float step = fp * 0.05f;
            step *= n;
            return step + fp;
        }

        /// <summary>Rank index of a rank letter (C 0 to SSS 5), −1 for a text that is no rank name.</summary>
        public static int RankIndex(string? rank) => DataGame.ConverRankPlaneToIndex(rank) - 1;

        /// <summary>
        /// The rank letter saved under the key; null when none is saved, or when the saved text is no rank name
        /// (a damaged entry, logged), so the caller falls back on the base rank.
        /// </summary>
        public static string? SavedRank(string key, object unit)
        {
            if (!PlayerPrefs.HasKey(key)) return null;
            string saved = PlayerPrefs.GetString(key, string.Empty);
            if (DataGame.ConverRankPlaneToIndex(saved) > 0) return saved;
            DevLog.LogError("The saved rank \"" + saved + "\" of " + unit + " is no rank; the base rank is used.");
            return null;
        }
    }

    /// <summary>The saved record of one ship, as the account copy sends it (public fields are the JSON keys).</summary>
    [Serializable]
    public class PlaneInfo
    {
        public int planeID;
        public string name = "";
        public int level;
        public int mainPower;
        public int subPower;
        public int superPower;
        public string rank = "";
        public bool isUnlock;
        public bool isOwned;
        public int cardPlane;
    }

    [Serializable]
    public class PlaneInfoContainer
    {
        public List<PlaneInfo> arrPlanes = new List<PlaneInfo>();
    }

    /// <summary>
    /// The stat model of one ship. Every property is worked out afresh from the saved progress and the data
    /// tables on each read; the gun fields below only feed the damage-per-second figure.
    /// </summary>
    public class PlaneData
    {
        public GameContext.Plane plane;
        /// <summary>The ship's template name in the pool "Plane"; also the suffix of its rank and card entries.</summary>
        public string namePlane = "";
        public float fireRateMainGun;
        public float accurateMainGun;
        public float fireRateSubGun;
        public float accurateSubGun;
        public int numberBulletMainGun;
        public int numberBulletSubGun;
        public int baseMainDamage;
        public int baseSubDamage;
        public GameContext.ModeLevel mode;
        public bool isOnlyGem;

        public const string RankKeyPrefix = "Curren Rank ";
        public const string CardKeyPrefix = "CardPlane";

        public PlaneData() { }

        public PlaneData(GameContext.Plane plane, string namePlane, bool isOnlyGem = false)
        {
            this.plane = plane;
            this.namePlane = namePlane;
            this.isOnlyGem = isOnlyGem;
        }

        private int Id => (int)plane;
        private PlaneDataSheet Row => PlaneDataSheet.Get(Id);
        private ShipGunValues G(int row) => ShipGunValues.Get(Id, row);

        // ---------------------------------------------------------------- catalogue values

        public string BaseRank => Row.rank;
        public int LevelUnlock => Row.levelUnlock;

        public GameContext.ModeLevel ModeLevelUnlock
        {
            get
            {
                string text = Row.modeLevelUnlock;
                if (text == nameof(GameContext.ModeLevel.Easy)) mode = GameContext.ModeLevel.Easy;
                else if (text == nameof(GameContext.ModeLevel.Normal)) mode = GameContext.ModeLevel.Normal;
                else if (text == nameof(GameContext.ModeLevel.Hard)) mode = GameContext.ModeLevel.Hard;
                return mode;
            }
        }

        public int priceCoin => Row.priceCoin;
        public int priceGem => Row.priceGem;
        public int Vip => Row.vipToGet;
        public float DurationSkill => Row.durationSkill;

        // ---------------------------------------------------------------- saved values

        public int Level
        {
            get => CacheGame.GetCurrentLevelPlane(Id);
            set => CacheGame.SetLevelPlane(Id, value);
        }

        public bool IsOwned => CacheGame.IsOwnedPlane(Id);
        public bool IsUnlock => CacheGame.IsUnlockPlane(Id);

        /// <summary>
        /// The rank letter saved for the ship, or its base rank when none is saved. A saved text that is no rank
        /// name (a damaged entry) reads as the base rank and is logged, instead of breaking every stat.
        /// </summary>
        public string CurrentRank
        {
            get => StatMath.SavedRank(StoredKeys.Join(RankKeyPrefix, namePlane), plane) ?? BaseRank;
            set
            {
                PlayerPrefs.SetString(RankKeyPrefix + namePlane, value);
                SaveDataPlane.UpdateRecord(Id, r => r.rank = value);
                Debug.Log("current rank plane " + plane + " " + value);
            }
        }

        public int CardEvolvePlane
        {
            get => PlayerPrefs.GetInt(CardKeyPrefix + namePlane, 0);
            set
            {
                PlayerPrefs.SetInt(CardKeyPrefix + namePlane, value);
                SaveDataPlane.UpdateRecord(Id, r => r.cardPlane = value);
                Debug.Log("card plane " + plane + " " + value);
            }
        }

        // ---------------------------------------------------------------- rank-derived values

        private int R => StatMath.RankIndex(CurrentRank);

        public float MultiplierRank
        {
            get
            {
                int r = R;
                if (r < 0)
                {
                    DevLog.LogError("No rank row for " + plane + "; rank C is used.");
                    r = 0;
                }
                return PlaneDataMaxSheet.Get(r).multiPlier;
            }
        }

        public float MultiplierNextRank
        {
            get
            {
                string rank = CurrentRank;
                if (rank == nameof(GameContext.Rank.SSS)) return PlaneDataMaxSheet.Get(6).multiPlier;
                return PlaneDataMaxSheet.Get(StatMath.RankIndex(rank) + 1).multiPlier;
            }
        }

        public int MaxLevel
        {
            get
            {
                int r = R;
                return r < 0 ? 0 : PlaneDataMaxSheet.Get(r).maxLevel;
            }
        }

        public int NextMaxLevel
        {
            get
            {
                int r = R;
                return r < 0 || r >= (int)GameContext.Rank.SSS ? 0 : PlaneDataMaxSheet.Get(r + 1).maxLevel;
            }
        }

        public int NumberCardToEvolve
        {
            get
            {
                int r = R;
                if (r < 0) return 0;
                return PlaneDataMaxSheet.Get(Math.Min(r + 1, 5)).cardEvovle;
            }
        }

        // ---------------------------------------------------------------- gun rows

        public int indexPower => BaseRank switch
        {
            "C" => 1,
            "B" => 3,
            "A" or "S" => 5,
            _ => 8,
        };

        public int BaseMainDamage => G(indexPower).mainDamage;
        public int BaseSubDamage => G(indexPower).subDamage;
        public int BaseMainDamageLVL1 => G(10).mainDamage;
        public int BaseSubDamageLVL1 => G(10).subDamage;
        public int MainDamage => G(GameContext.power).mainDamage;
        public int MainSuperDamage => G(11).mainDamage;
        public int BaseSuperDamage => G(11).mainDamage;
        public float fireRateSkill => G(11).mainFireRate;
        public float fireRateSubBullet => G(GameContext.power).subFireRate;

        // ---------------------------------------------------------------- damage

        public int CurrentMainDamage => StatMath.Nearest(MultiplierRank * StatMath.Levelled(MainDamage, Level - 1));
        public int CurrentSuperDamage => StatMath.Nearest(MultiplierRank * StatMath.Levelled(MainSuperDamage, Level - 1));

        public int CurrentSubPower
        {
            get
            {
                if (Id >= 0 && Id <= 2) return 0;
                float v = MultiplierRank * SubDamageRankC;
                return (int)v;
            }
        }

        public int SubDamageRankC
        {
            get
            {
                int s = BaseSubDamage;
                float m = MultiplierRank;
                float fs = s;
                int step = StatMath.Nearest(m * (fs * 0.05f));
                return s + step * (Level - 1);
            }
        }

        public int DamageRankC
        {
            get
            {
                int m = BaseMainDamage;
                float fm = m;
                return m + StatMath.Nearest(fm * 0.05f) * (Level - 1);
            }
        }

        public int DeltaDamage
        {
            get
            {
                float fm = BaseMainDamage;
                return StatMath.Nearest(MultiplierRank * (fm * 0.05f));
            }
        }

        public int CurrentBaseMainDamage => BaseMainDamage + DeltaDamage * (Level - 1);

        // ---------------------------------------------------------------- damage per second

        /// <summary>Fills the gun fields: the two base damages from row 10 while they are 0, the rest from the base-rank row.</summary>
        public void GetBaseDataDamagePlane()
        {
            if (baseMainDamage == 0) baseMainDamage = BaseMainDamageLVL1;
            if (baseSubDamage == 0) baseSubDamage = BaseSubDamageLVL1;
            if (!ShipGunValues.IsShip(Id)) return;
            ShipGunValues g = G(indexPower);
            fireRateMainGun = g.mainFireRate;
            numberBulletMainGun = g.numberBulletMainGun;
            accurateMainGun = g.accurateMainGun;
            fireRateSubGun = g.subFireRate;
            numberBulletSubGun = g.numberBulletSubGun1;
            accurateSubGun = g.accurateSubGun1;
        }

        /// <summary>One gun's share of the figure; a gun without a positive fire interval adds nothing.</summary>
        private static float GunShare(float accurate, int baseDamage, int n, float fireRate, int bullets)
        {
            if (!(fireRate > 0f)) return 0f;
            float levelled = StatMath.Levelled(baseDamage, n);
            float perShot = levelled / fireRate;
            perShot *= bullets;
            return accurate * perShot;
        }

        private int DpsFigure(int n, float k)
        {
            GetBaseDataDamagePlane();
            float main = GunShare(accurateMainGun, baseMainDamage, n, fireRateMainGun, numberBulletMainGun);
            float sub = GunShare(accurateSubGun, baseSubDamage, n, fireRateSubGun, numberBulletSubGun);
            return StatMath.Nearest(k * (main + sub));
        }

        public int DPS => DpsFigure(Level - 1, MultiplierRank);
        public int NextDPS => DpsFigure(Level, MultiplierRank);
        public int NextRankDPS => DpsFigure(Level - 1, MultiplierNextRank);

        // ---------------------------------------------------------------- upgrade costs

        public int CoinUpgrade => PlaneCostUpgradeSheet.Get(Level).costCoin;
        public int GemUpgrade => PlaneCostUpgradeSheet.Get(Level).costGem;

        // ---------------------------------------------------------------- skill texts

        internal static readonly string[] SkillNameTerms =
        {
            "bullet_hell", "dead_bullet", "rising_sun", "cruel_angle", "hammer_of_the_gods", "god_of_thunder", "super_homing_missile",
        };

        internal static readonly string[] SkillDescriptionTerms =
        {
            "des_skill_starship_batafd01", "des_skill_starship_fury", "des_skill_starship_skywraith", "des_skill_starship_twilightx",
            "des_skill_starship_greataxe", "des_skill_starship_sslightning", "des_skill_starship_warlock",
        };

        internal static string SkillName(int id) => id >= 0 && id <= 6 ? GameTexts.Translate(SkillNameTerms[id]) : string.Empty;
        internal static string SkillDescription(int id) => id >= 0 && id <= 6 ? GameTexts.Translate(SkillDescriptionTerms[id]) : string.Empty;

        public string NameSkill => SkillName(Id);
        public string DescriptionSkill => SkillDescription(Id);
    }
}
