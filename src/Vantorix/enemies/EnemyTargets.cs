using Brindle.QuickAccess;
using Vantorix.Battle;
using Vantorix.State;

namespace Vantorix.Enemies
{
    /// <summary>
    /// The player's ship as the enemies see it: the ship the battle's owner flies now (else, in scenes without
    /// the battle's owner, the framework's player, the active object tagged "Player"), and the ship kind
    /// flying now.
    /// </summary>
    public static class EnemyTargets
    {
        /// <summary>The ship every enemy aims at; none while no ship is in play.</summary>
        public static Transform? Ship
        {
            get
            {
                PlaneIngameManager? owner = PlaneIngameManager.current;
                if (owner is not null && owner)
                {
                    Transform? flying = owner.CurrentTransformPlayer;
                    return flying is not null && flying ? flying : null;
                }
                Transform? t = Player.transform;
                return t is not null && t ? t : null;
            }
        }

        /// <summary>The ship kind flying now.</summary>
        public static GameContext.Plane FlyingPlane
        {
            get
            {
                PlaneIngameManager? owner = PlaneIngameManager.current;
                return owner is not null && owner ? owner.currenPlaneActive : (GameContext.Plane)GameContext.currentPlaneIDEquiped;
            }
        }
    }
}
