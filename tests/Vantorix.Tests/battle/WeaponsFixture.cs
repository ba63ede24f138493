using Vantorix.Battle;
using Vantorix.Framework;
using Vantorix.Tests.Framework;

namespace Vantorix.Tests.Battle
{
    /// <summary>
    /// A level that never starts its waves, with enemies spawned from "EnemyPool" and counted among its live
    /// enemies, so the weapons' target searches see them and a killed one leaves play as in a battle.
    /// </summary>
    internal sealed class Arena
    {
        public readonly LevelManager Level;
        private readonly GameObject template;

        public Arena()
        {
            if (!PoolManager.Pools.ContainsKey(Const.ENEMY_POOL)) PoolManager.Pools.Create(Const.ENEMY_POOL);
            if (!PoolManager.Pools.ContainsKey(Const.EXPLOSION_POOL)) PoolManager.Pools.Create(Const.EXPLOSION_POOL);
            Level = FrameworkFixture.Level(-1f);
            Level.gameObject.SetActive(true);
            TestEnemy t = FrameworkFixture.EnemyTemplate("Target", startHP: 1000);
            template = t.gameObject;
            template.tag = "Enemy";
            template.layer = LayerMask.NameToLayer("Enemy");
            template.AddComponent<CircleCollider2D>().radius = 0.5f;
        }

        /// <summary>A live enemy of the level at a point.</summary>
        public TestEnemy Enemy(Vector3 at, int hp = 1000)
        {
            Transform t = PoolManager.Pools[Const.ENEMY_POOL].Spawn(template, at, Quaternion.identity);
            TestEnemy e = t.GetComponent<TestEnemy>()!;
            e.startHP = hp;
            e.CurrentHP = hp;
            e.Restart();
            return e;
        }

        public static int Lost(BaseEnemy e, int hp = 1000) => hp - e.CurrentHP;
    }
}
