/*
 * Builds the pools, the player and the enemies that the sample tests share. Pools must run before
 * SpawnEnemy, which takes its copy from the enemy pool, while MakePlayer needs no pool. The engine
 * has to exist before any of these calls, since they create game objects, and the caller keeps and
 * disposes of it.
 */
using Brindle;
using Brindle.QuickAccess;
using Vantorix.Framework;

namespace Vantorix.Tests.FrameworkSamples
{
    /// <summary>Shared set-up of the sample tests: the scene's pools, a framework player.</summary>
    public static class SampleFixture
    {
        public static void Pools()
        {
            PoolManager.Pools.Create(Const.ENEMY_POOL);
            PoolManager.Pools.Create(Const.ITEM_POOL);
            PoolManager.Pools.Create(Const.EXPLOSION_POOL);
        }

        /// <summary>The framework player: movement, attack and state on the object, health on its "BulletCheck" child.</summary>
        public sealed class PlayerRig
        {
            public GameObject root = null!;
            public BrnPlayerController move = null!;
            public BrnPlayerAttack attack = null!;
            public BrnPlayerState state = null!;
            public BrnPlayerHealth health = null!;
            public GameObject shield = null!;
        }

        public static PlayerRig MakePlayer(Vector3 at = default, int maxHP = 3)
        {
            var rig = new PlayerRig();
            var go = new GameObject("Player") { tag = "Player" };
            // Kept inactive until the children, the shield link and the health values are in
            // place, so that the components first become enabled on a complete player.
            go.SetActive(false);
            go.transform.position = at;
            rig.root = go;
            rig.move = go.AddComponent<BrnPlayerController>();
            rig.attack = go.AddComponent<BrnPlayerAttack>();
            rig.state = go.AddComponent<BrnPlayerState>();
            rig.shield = new GameObject("Shield");
            rig.shield.transform.SetParent(go.transform, false);
            // The shield starts switched off by its own flag, so activating the player below does
            // not show it.
            rig.shield.SetActive(false);
            rig.state.shieldObj = rig.shield;
            var hit = new GameObject("BulletCheck");
            hit.transform.SetParent(go.transform, false);
            hit.AddComponent<CircleCollider2D>().radius = 0.3f;
            rig.health = hit.AddComponent<BrnPlayerHealth>();
            rig.health.maxHP = maxHP;
            rig.health.spawnPos = new Vector2(0f, -10f);
            go.SetActive(true);
            return rig;
        }

        /// <summary>A plain enemy spawned from "EnemyPool" and started, tagged "Enemy" with a trigger circle.</summary>
        public static T SpawnEnemy<T>(string name, Vector3 at, int hp = 5) where T : BaseEnemy, new()
        {
            GameObject template = GameObject.CreateTemplate(name);
            template.tag = "Enemy";
            T e = template.AddComponent<T>();
            // Set on the template before the spawn, so the copy starts with this health and id.
            e.startHP = hp;
            e.id = name;
            template.AddComponent<CircleCollider2D>().radius = 0.4f;
            template.AddComponent<EnemyHit>();
            Transform t = PoolManager.Pools[Const.ENEMY_POOL].Spawn(template.transform, at, Quaternion.identity);
            T spawned = t.GetComponent<T>()!;
            // Restart begins the enemy's life here, so callers get one that is already running and
            // must not expect a waiting enemy.
            spawned.Restart();
            return spawned;
        }
    }
}
