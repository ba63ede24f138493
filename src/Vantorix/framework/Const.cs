using Vantorix.State;

namespace Vantorix.Framework
{
    /// <summary>The framework's pool names, dead-zone tag, play-field margin and the numbering of waves, turns and enemies.</summary>
    public static class Const
    {
        public const string ENEMY_POOL = "EnemyPool";
        public const string PATH_POOL = "PathPool";
        public const string ITEM_POOL = "ItemPool";
        public const string EXPLOSION_POOL = "ExplosionPool";
        public const string EFFECT_POOL = "EffectPool";
        public const string DEAD_ZONE = "DeadZone";
        public const float offsetCamera = 1.0f;
        public const int WAVE_ID_BASE = 1000000;
        public const int POINT_WAVE_ID_OFFSET = 500;
        public const int TURN_ID_BASE = 1000;
        public const int ENEMY_ID_BASE = 1;
        public const int PLAYER_ID_OFFSET = 1000000000;


        public static int GetSequenceWaveID(int index) => WAVE_ID_BASE * (index + 1);

        public static int GetPointWaveID(int index) => WAVE_ID_BASE * (POINT_WAVE_ID_OFFSET + index + 1);

        public static int GetTurnID(int index, int waveID) => waveID + TURN_ID_BASE * (index + 1);

        public static int GetEnemyID(int index, int TurnID) => TurnID + ENEMY_ID_BASE * index + 1;

        public static int GetPlayerID(int index) => PLAYER_ID_OFFSET + 1 + index;

        /// <summary>Root transform of "EnemyPool" (looked up again when the cached one is gone).</summary>
        public static Transform? EnemyPoolTransform => PoolRoot(ENEMY_POOL, ref PlayState.Current.constEnemyPool);

        /// <summary>Root transform of "ExplosionPool".</summary>
        public static Transform? ExplosionPoolTransform => PoolRoot(EXPLOSION_POOL, ref PlayState.Current.constExplosionPool);

        private static Transform? PoolRoot(string name, ref Transform? cache)
        {
            if (cache is not null && cache && cache.gameObject.activeInHierarchy) return cache;
            cache = TryGetPool(name, out SpawnPool? pool) ? pool!.group : null;
            return cache;
        }

        /// <summary>The named pool of the running engine, without logging when the scene has none.</summary>
        public static bool TryGetPool(string name, out SpawnPool? pool)
        {
            pool = null;
            return PoolManager.Pools.TryGetValue(name, out pool) && pool is not null;
        }
    }
}
