using System;
using System.Globalization;

namespace Vantorix.State
{
    /// <summary>
    /// The per-level record of a play scene: the planet group and difficulty step read from the level object's
    /// name (which pick the enemies' scaling rows), the coins dropped and collected, and the endless start block.
    /// One per scene; the last one to wake is the scene's instance.
    /// </summary>
    public class LevelInfo : MonoBehaviour
    {
        public enum modeLevel { Campain = 0, EndLess = 1, Boss = 2 }

        public const string BadNameError = "Đặt tên level sai: ";

        private static LevelInfo? instance { get => PlayState.Current.levelInfoInstance; set => PlayState.Current.levelInfoInstance = value; }

        public int numPlanet = 1;
        public int numHard = 1;
        public float percentHealthEnemy = 1f;
        public int totalcoin;
        public int totalcoinDefault = 1000;
        public int totalcoinadd;
        public float percentCoin;
        public modeLevel mode = modeLevel.Campain;
        public int numberWaveStart;
        public int numberItemEvent;

        /// <summary>
        /// The endless generator's first block, written when a level record wakes, whatever scene builds it; it
        /// stands until the next record wakes.
        /// </summary>
        public static int EndlessStartBlock { get => PlayState.Current.endlessStartBlock; set => PlayState.Current.endlessStartBlock = value; }

        /// <summary>The scene's level record: the last one that woke, or the first active one found.</summary>
        public static LevelInfo? Instance
        {
            get
            {
                if (instance is null || !instance) instance = FindObjectOfType<LevelInfo>();
                return instance;
            }
        }

        public override void Awake()
        {
            if (GameContext.currentUniverse >= 0 && GameContext.currentUniverse <= 3) numberWaveStart = 4 * GameContext.currentUniverse;
            EndlessStartBlock = numberWaveStart;
            instance = this;
            ReadName(gameObject.name);
        }

        /// <summary>Reads "level_step_..." into the planet group and difficulty step; a bad name logs and keeps what was there.</summary>
        public void ReadName(string levelName)
        {
            string[] parts = (levelName ?? string.Empty).Split('_', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 3)
            {
                if (int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int level)) numPlanet = (level - 1) / 10 + 1;
                else Debug.LogError(BadNameError + levelName);
                if (int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int hard))
                {
                    numHard = hard;
                    return;
                }
            }
            Debug.LogError(BadNameError + levelName);
        }

        /// <summary>One coin collected; the running share moves only while the ship is not immortal.</summary>
        public void CollectCoin(bool shipImmortal)
        {
            totalcoinadd++;
            if (shipImmortal) return;
            percentCoin = totalcoinDefault > 0 ? (float)totalcoinadd / totalcoinDefault : 0f;
            GameContext.percentCoinLevel = percentCoin;
        }

        /// <summary>The share of the dropped coins that was collected, as the win works it out (0 when nothing dropped).</summary>
        public float FinalPercentCoin()
        {
            percentCoin = totalcoin > 0 ? (float)totalcoinadd / totalcoin : 0f;
            return percentCoin;
        }

        public override void OnDestroy()
        {
            if (ReferenceEquals(instance, this)) instance = null;
        }

    }

    /// <summary>The event-level record of a seasonal level: the candies collected.</summary>
    public class LevelEventInfo : MonoBehaviour
    {
        public enum modeLevel { Campain = 0, EndLess = 1, Boss = 2 }

        private static LevelEventInfo? instance { get => PlayState.Current.levelEventInfoInstance; set => PlayState.Current.levelEventInfoInstance = value; }

        public modeLevel mode = modeLevel.Campain;
        public int numberItemEvent;

        public static LevelEventInfo? Instance
        {
            get
            {
                if (instance is null || !instance) instance = FindObjectOfType<LevelEventInfo>();
                return instance;
            }
        }

        public override void Awake() => instance = this;

        public override void OnDestroy()
        {
            if (ReferenceEquals(instance, this)) instance = null;
        }
    }
}
