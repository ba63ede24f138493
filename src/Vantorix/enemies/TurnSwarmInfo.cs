using System;

namespace Vantorix.Enemies
{
    /// <summary>
    /// One dive rule of a dive turn: when and whom it sends (side, wait, count, index range, chance) and how the
    /// sent enemies fly (the dive path, the way back, an optional first move, jump or chase of the ship).
    /// </summary>
    [Serializable]
    public class TurnSwarmInfo
    {
        /// <summary>Count the formation from the left edge (true) or from the right edge.</summary>
        public bool isLeft;
        /// <summary>Seconds before each pick.</summary>
        public float second;
        /// <summary>Most enemies sent per pick.</summary>
        public int number;
        public int indexMin;
        public int indexMax;
        public WaypointPath? pathAttack;
        public float speedMovePath;
        /// <summary>Seconds of the way back to the formation slot.</summary>
        public float speedReturn;
        public bool stMoveToPath;
        public float speedMoveToPath;
        public Vector3 posPath;
        public bool telepos;
        public Vector3 telePosition;
        public bool followPlayer;
        public float speedMoveToPlayer;
        /// <summary>Chance in percent that a pick sends its enemies.</summary>
        public float percentAction;
    }
}
