/*
 * Keeps counters of the day's activity and a load flag in one private object obtained through
 * EngineLocal, with static properties that forward to it. Callers use them like plain static
 * fields, but the values belong to the Counters object that EngineLocal returns at that moment.
 */
namespace Vantorix.Shop
{
    /// <summary>
    /// Counters of the day's quest activity kept beside the quests. The quests count in their store instead, so
    /// nothing reads or writes these; they belong to the running engine, as the rest of the play state does.
    /// </summary>
    public static class DailyQuestContext
    {
        /// <summary>
        /// Without initializers the numbers start at 0 and the flag at false. No code in the class
        /// saves or resets them.
        /// </summary>
        private sealed class Counters
        {
            public int numberWacthTvTrailer, numberVictoryStageEasy, numberVictoryStageNormal, numberVictoryStageHard;
            public int numberCoinSpend, numberGemSpend, numberTimesUpgradePlane, numberTimesUpgradeDrone, numberCoinEarned;
            public int numberGrapFreeEnergy1, numberGrapFreeEnergy2;
            public bool isLoadDataQuest;
        }

        /// <summary>
        /// Looked up again on every access and not cached in a static field, which would tie the
        /// properties to one Counters object.
        /// </summary>
        private static Counters C => EngineLocal<Counters>.Value;

        /// <summary>
        /// Setters store the value as given, without a range check. An increment through a property
        /// is a read and then a write, each with its own lookup, so it is not atomic.
        /// </summary>
        public static int numberWacthTvTrailer { get => C.numberWacthTvTrailer; set => C.numberWacthTvTrailer = value; }
        public static int numberVictoryStageEasy { get => C.numberVictoryStageEasy; set => C.numberVictoryStageEasy = value; }
        public static int numberVictoryStageNormal { get => C.numberVictoryStageNormal; set => C.numberVictoryStageNormal = value; }
        public static int numberVictoryStageHard { get => C.numberVictoryStageHard; set => C.numberVictoryStageHard = value; }
        public static int numberCoinSpend { get => C.numberCoinSpend; set => C.numberCoinSpend = value; }
        public static int numberGemSpend { get => C.numberGemSpend; set => C.numberGemSpend = value; }
        public static int numberTimesUpgradePlane { get => C.numberTimesUpgradePlane; set => C.numberTimesUpgradePlane = value; }
        public static int numberTimesUpgradeDrone { get => C.numberTimesUpgradeDrone; set => C.numberTimesUpgradeDrone = value; }
        public static int numberCoinEarned { get => C.numberCoinEarned; set => C.numberCoinEarned = value; }
        public static int numberGrapFreeEnergy1 { get => C.numberGrapFreeEnergy1; set => C.numberGrapFreeEnergy1 = value; }
        public static int numberGrapFreeEnergy2 { get => C.numberGrapFreeEnergy2; set => C.numberGrapFreeEnergy2 = value; }
        public static bool isLoadDataQuest { get => C.isLoadDataQuest; set => C.isLoadDataQuest = value; }
    }
}
