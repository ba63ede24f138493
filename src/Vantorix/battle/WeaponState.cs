using System.Collections.Generic;
using Vantorix.Framework;

namespace Vantorix.Battle
{
    /// <summary>The level's live enemies for the weapons' searches.</summary>
    internal static class WeaponTargets
    {
        private static readonly List<BaseEnemy> none = new List<BaseEnemy>();

        /// <summary>The published level's live list; an empty one (the same each time) without a level, so a search makes no garbage.</summary>
        public static List<BaseEnemy> Alive
        {
            get
            {
                LevelManager? level = LevelManager.Published;
                if (level is not null && level) return level.AliveEnemyList;
                none.Clear();
                return none;
            }
        }
    }

    /// <summary>What the weapons' static members hold, kept per engine: a fresh engine starts with them cleared.</summary>
    internal sealed class WeaponState
    {
        public static WeaponState Current => EngineLocal<WeaponState>.Value;

        public Vector2 lightningBottomLeft;
        public Vector2 lightningTopRight;
        public TestGunHomming? testGunHomming;
    }
}
