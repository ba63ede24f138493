using Brindle.QuickAccess;
using Vantorix.State;

namespace Vantorix.Enemies
{
    /// <summary>
    /// The player's ship as the enemies see it: the object they aim at and fly toward, and the ship kind flying
    /// now. Read through the framework's player access (the active object tagged "Player").
    /// </summary>
    public static class EnemyTargets
    {
        /// <summary>The ship every enemy aims at; none while no ship is in play.</summary>
        public static Transform? Ship
        {
            get
            {
                Transform? t = Player.transform;
                return t is not null && t ? t : null;
            }
        }

        /// <summary>The ship kind flying now.</summary>
        public static GameContext.Plane FlyingPlane => (GameContext.Plane)GameContext.currentPlaneIDEquiped;
    }
}
