/*
 * Runs spawn pools on a headless engine and checks what callers rely on: where a copy appears,
 * which hooks it gets, whether it is reused and what the counts say. A test gets the Enemy1
 * template, creates a pool through PoolManager, then mixes Spawn, Despawn and engine.Step. The
 * nested Enemy counts its hook calls and notes its position inside them, which tells a reused copy
 * from a new one. The engine has to exist before templates and pools are made, and timed behaviour
 * advances only as the test steps it.
 */
using System.Collections.Generic;
using Xunit;

namespace Vantorix.Tests.Platform
{
    public class PoolTests
    {
        private sealed class Enemy : MonoBehaviour
        {
            public int hp = 3;
            public int awakes, spawns, despawns;
            /// <summary>
            /// Recorded inside the hooks, so a copy that woke at the origin and was moved
            /// afterwards would be caught even though its final position is right.
            /// </summary>
            public Vector3 awakeAt, spawnedAt;
            public override void Awake() { awakes++; awakeAt = transform.position; }
            /// <summary>
            /// The hp reset belongs here because a reused copy gets this hook on each spawn, while
            /// its Awake count stays at 1.
            /// </summary>
            public override void OnSpawned() { spawns++; spawnedAt = transform.position; hp = 3; }
            public override void OnDespawned() { despawns++; }
        }

        private static GameObject EnemyTemplate(Engine engine)
        {
            // Registering the factory lets Spawn find the template by name; Get hands back the
            // object for tests that pass it to Preload or Spawn directly.
            engine.Templates.Register("Enemy1", () =>
            {
                GameObject t = GameObject.CreateTemplate("Enemy1");
                t.AddComponent<Enemy>();
                GameObject.CreateTemplate("Wing").transform.SetParent(t.transform, false);
                return t;
            });
            return engine.Templates.Get("Enemy1")!;
        }

        [Fact]
        public void Spawn_by_name_places_activates_and_reports_it_came_from_the_pool()
        {
            using var engine = Engine.CreateHeadless();
            GameObject template = EnemyTemplate(engine);
            SpawnPool pool = PoolManager.Pools.Create("EnemyPool");
            var lane = new GameObject("Lane").transform;
            // The lane sits off the origin so that world and local positions differ: (1, 2, 0)
            // taken as local to the lane would end up at (1, 6, 0) in the world.
            lane.position = new Vector3(0f, 4f, 0f);

            Transform t = PoolManager.Pools["EnemyPool"].Spawn("Enemy1", new Vector3(1f, 2f, 0f), Quaternion.Euler(0f, 0f, 180f), lane)!;
            Enemy e = t.GetComponent<Enemy>()!;
            Assert.Equal("Enemy1", t.name);
            Assert.True(t.gameObject.activeInHierarchy);
            Assert.Same(lane, t.parent);
            TestKit.Near(new Vector3(1f, 2f, 0f), t.position);
            TestKit.NearAngle(180f, t.zAngle);
            TestKit.Near(new Vector3(1f, 2f, 0f), e.awakeAt);              // woken in place
            TestKit.Near(new Vector3(1f, 2f, 0f), e.spawnedAt);
            Assert.Equal(1, e.spawns);
            Assert.True(pool.IsSpawned(t));
            Assert.True(PoolManager.IsSpawned(t));
            Assert.False(PoolManager.IsSpawned(new GameObject("loose").transform));
            Assert.Equal(1, pool.SpawnedCount);

            // Spoils the value before the despawn. Awake does not run again for this copy, so
            // reading 3 later proves that OnSpawned restored it.
            e.hp = 0;
            pool.Despawn(t);
            Assert.Equal(1, e.despawns);
            Assert.False(t.gameObject.activeSelf);
            Assert.Same(pool.group, t.parent);
            Assert.False(pool.IsSpawned(t));
            Assert.True(t);                                                 // kept, not destroyed

            Transform again = pool.Spawn("Enemy1", Vector3.zero, Quaternion.identity)!;
            Assert.Same(t, again);                                          // reused
            Assert.Same(pool.group, again.parent);
            Assert.Equal(1, e.awakes);
            Assert.Equal(3, e.hp);                                          // reset through the hook
            Assert.Equal(1, pool.TotalCount);
        }

        [Fact]
        public void Pools_grow_on_demand_and_preload()
        {
            using var engine = Engine.CreateHeadless();
            GameObject template = EnemyTemplate(engine);
            SpawnPool pool = PoolManager.Pools.Create("EnemyPool");
            pool.Preload(template, 2);
            Assert.Equal(2, pool.FreeCount(template));
            var out1 = new List<Transform>();
            // The first two spawns use up the preloaded copies and the other three have to be
            // made, which gives the total of 5.
            for (int i = 0; i < 5; i++) out1.Add(pool.Spawn(template.transform));
            Assert.Equal(5, pool.TotalCount);
            // A set drops duplicates, so a count of 5 shows that no copy was handed out twice
            // while still in use.
            Assert.Equal(5, new HashSet<Transform>(out1).Count);
            foreach (Transform t in out1) pool.Despawn(t);
            Assert.Equal(5, pool.FreeCount(template));
            Assert.Equal(0, pool.SpawnedCount);
        }

        [Fact]
        public void A_second_despawn_is_harmless_and_a_late_timed_despawn_misses_the_next_spawn()
        {
            using var engine = Engine.CreateHeadless();
            GameObject template = EnemyTemplate(engine);
            SpawnPool pool = PoolManager.Pools.Create("EnemyPool");
            using LogCapture log = Log.Capture();

            Transform t = pool.Spawn(template.transform);
            pool.Despawn(t);
            pool.Despawn(t);                                                // warned, not destroyed
            Assert.True(t);
            Assert.Single(log.Warnings);
            Assert.Same(t, pool.Spawn(template.transform));

            // At 60 steps a second this timer is due 60 steps from here. The copy goes back by
            // hand after 10 and is spawned again, so the 60 steps that follow run past the due
            // time while the copy serves a new spawn.
            pool.Despawn(t, 1f);                                            // timed despawn of this spawn ...
            engine.Step(10);
            pool.Despawn(t);
            Transform next = pool.Spawn(template.transform);                // ... the copy goes out again
            Assert.Same(t, next);
            engine.Step(60);
            Assert.True(pool.IsSpawned(next));                              // the old timer left it alone

            // Shows that a timer belonging to the current spawn does still work: 0.5 s is 30
            // steps.
            pool.Despawn(next, 0.5f);
            engine.Step(30);
            Assert.False(pool.IsSpawned(next));
            Assert.Empty(log.Errors);
        }

        [Fact]
        public void Unknown_pool_and_template_names_log_one_error_each_and_the_frame_goes_on()
        {
            using var engine = Engine.CreateHeadless();
            EnemyTemplate(engine);
            using LogCapture log = Log.Capture();
            var caller = new GameObject("caller").AddComponent<SpawnsFromMissingPool>();
            engine.Step();
            Assert.Equal(1, log.Count(LogLevel.Error));
            Assert.Contains("NoSuchPool", string.Join("", log.Errors));
            Assert.True(caller.lateRan);
            Assert.NotNull(caller.spawned);                                 // the frame went on; the made pool works
            // Once spawned is set, the caller's ??= no longer evaluates its right side, so these
            // frames do not look the pool up again.
            engine.Step(5);
            Assert.Equal(1, log.Count(LogLevel.Error));                     // not repeated every frame

            // The pool made by the first lookup is found this time, so the count rises by one, for
            // the template name only.
            Assert.Null(PoolManager.Pools["NoSuchPool"].Spawn("NoSuchEnemy"));
            Assert.Equal(2, log.Count(LogLevel.Error));
            Assert.Contains("NoSuchEnemy", TestKit.Errors(log)[1]);

            var loose = new GameObject("loose");                            // not from any pool: destroyed
            PoolManager.Despawn(loose.transform);
            // The variable still holds its reference, so this relies on the == of the engine's
            // object type, which treats a destroyed object as null; Assert.Null would fail here.
            Assert.True(loose == null);
        }

        private sealed class SpawnsFromMissingPool : MonoBehaviour
        {
            public Transform? spawned;
            public bool lateRan;
            public override void Update()
            {
                spawned ??= PoolManager.Pools["NoSuchPool"].Spawn("Enemy1", Vector3.zero, Quaternion.identity);
            }
            public override void LateUpdate() => lateRan = true;
        }

        [Fact]
        public void A_persistent_pool_lets_go_of_copies_that_went_with_a_scene()
        {
            using var engine = Engine.CreateHeadless();
            engine.Scenes.Register("Next", _ => { });
            GameObject template = EnemyTemplate(engine);
            SpawnPool pool = PoolManager.Pools.Create("Shared", persistent: true);
            pool.Preload(template, 2);
            var lane = new GameObject("Lane").transform;
            var kept = new List<Transform>();
            // Copies 0 to 2 go under the lane, which belongs to the scene being left; copies 3 and
            // 4 get no parent and stay under the pool's root. The two preloaded copies are used up
            // here, so none are free afterwards.
            for (int i = 0; i < 5; i++) kept.Add(pool.Spawn(template, Vector3.zero, Quaternion.identity, i < 3 ? lane : null));
            Object.Destroy(kept[3].gameObject);

            SceneManager.LoadScene("Next");

            // The three under the lane and the destroyed one are gone; the one out under the pool's root stays.
            Assert.Equal(1, pool.SpawnedCount);
            Assert.Equal(1, pool.TotalCount);
            // No free copy is left, so a new one must be made and the total goes from 1 to 2. A
            // leftover entry for a dead copy would show up as a wrong count or a destroyed result.
            Transform again = pool.Spawn(template, Vector3.zero, Quaternion.identity, null);
            Assert.True(again);
            Assert.Equal(2, pool.TotalCount);
        }
    }
}
