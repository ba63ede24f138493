/*
 * Carries one stage's reward as plain mutable data: names for the unlocked ship and the cards, and
 * counts for everything else. The constructor copies its arguments unchanged, with no range or
 * null checks, so whoever builds the reward decides what is valid.
 */
namespace Vantorix.State
{
    /// <summary>The reward of one stage, built for the stage panel and read by the victory panel.</summary>
    public class RewardLevel
    {
        /// <summary>A ship's display name, or "None".</summary>
        public string unlockPlane;
        public string cardPlane;
        public string cardDrone;
        public int numberCardPlane;
        public int numberCardDrone;
        public int numberCoins;
        public int numberGem;
        public int numberBox;
        public int numberUltraStarshipCard;
        public int numberUltraDroneCard;

        /// <summary>
        /// Seven integers follow three strings, so swapping two arguments of the same type still
        /// compiles; keep call sites in this exact order.
        /// </summary>
        public RewardLevel(string unlockPlane, string cardPlane, string cardDrone, int numberCardPlane, int numberCardDrone,
            int numberCoin, int numberGem, int numberBox, int numberUltraStarshipCard, int numberUltraDroneCard)
        {
            this.unlockPlane = unlockPlane;
            this.cardPlane = cardPlane;
            this.cardDrone = cardDrone;
            this.numberCardPlane = numberCardPlane;
            this.numberCardDrone = numberCardDrone;
            numberCoins = numberCoin;
            this.numberGem = numberGem;
            this.numberBox = numberBox;
            this.numberUltraStarshipCard = numberUltraStarshipCard;
            this.numberUltraDroneCard = numberUltraDroneCard;
        }
    }
}
