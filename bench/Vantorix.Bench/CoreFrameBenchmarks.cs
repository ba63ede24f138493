/*
 * Builds one scene for each benchmark and then times single steps of it. BenchmarkDotNet runs the
 * setup whose Target names the benchmark, and that setup leaves its scene in engine; the pool case
 * also fills pool and template. Each benchmark calls Check and then steps that same engine, so
 * state carries over from one operation to the next and the steps inside the setups act as
 * warm-up.
 */
using System;
using System.Collections;
using BenchmarkDotNet.Attributes;
using Vantorix.Platform;

namespace Vantorix.Bench
{
    /// <summary>
    /// One engine frame (Engine.Step at the fixed 60 Hz step) under the loads the game's battles reach.
    /// Each benchmark operation is one frame, so "Mean" is time per frame and "Allocated" bytes per frame.
    /// </summary>
    [MemoryDiagnoser]
    public class CoreFrameBenchmarks
    {
        public sealed class Mover : MonoBehaviour
        {
            public float speed = 1f;
            public override void Update()
            {
                Transform t = transform;
                Vector3 p = t.localPosition;
                p.y += speed * Time.deltaTime;
                // Wrapping from 8 to -8 keeps the mover in range however many frames the benchmark
                // runs.
                if (p.y > 8f) p.y = -8f;
                t.localPosition = p;
            }
        }

        public sealed class Waiter : MonoBehaviour
        {
            public int resumes;

            public IEnumerator Wait(float seconds)
            {
                // One wait object serves every pass of the loop, so a resume does not allocate a
                // new one.
                var wait = new WaitForSeconds(seconds);
                while (true)
                {
                    yield return wait;
                    resumes++;
                }
            }
        }

        public sealed class Pooled : MonoBehaviour
        {
            public int spawns;
            public override void OnSpawned() => spawns++;
            public override void OnDespawned() { }
        }

        private Engine engine = null!;
        private SpawnPool pool = null!;
        private GameObject template = null!;
        private readonly Transform[] spawned = new Transform[2000];

        private void Check()
        {
            if (!Engine.HasCurrent || !ReferenceEquals(Engine.Current, engine))
                throw new InvalidOperationException("The benchmark runs on another thread than its setup.");
        }

        [GlobalSetup(Target = nameof(Frame_5000_objects_updating))]
        public void SetupUpdates()
        {
            engine = Engine.CreateHeadless(1);
            for (int i = 0; i < 5000; i++)
            {
                var go = new GameObject("mover");
                // Heights start between 0 and 15.9, so those above 8 wrap on their first update;
                // speeds run from 1 to 7.
                go.transform.localPosition = new Vector3(i % 9, (i % 160) / 10f, 0f);
                go.AddComponent<Mover>().speed = 1f + i % 7;
            }
            engine.Step(120);
        }

        [Benchmark(Description = "Core frame: 5,000 objects each running Update")]
        public void Frame_5000_objects_updating()
        {
            Check();
            engine.Step();
        }

        [GlobalSetup(Target = nameof(Frame_10000_routines_waiting))]
        public void SetupRoutines()
        {
            engine = Engine.CreateHeadless(1);
            for (int i = 0; i < 1000; i++)
            {
                Waiter w = new GameObject("waiter").AddComponent<Waiter>();
                // Waits spread from 0.5 s to 2.1 s so that resumes do not all fall on one frame: i
                // = 12, k = 5 gives 125 % 97 = 28, so 0.5 + 28 / 60 = 0.97 s.
                for (int k = 0; k < 10; k++) w.StartCoroutine(w.Wait(0.5f + (i * 10 + k) % 97 / 60f));
            }
            // 240 steps are 4 s, longer than the longest wait of 2.1 s.
            engine.Step(240);
        }

        [Benchmark(Description = "Core frame: 10,000 routines waiting game seconds")]
        public void Frame_10000_routines_waiting()
        {
            Check();
            engine.Step();
        }

        [GlobalSetup(Target = nameof(Frame_2000_spawn_despawn_pairs))]
        public void SetupPool()
        {
            engine = Engine.CreateHeadless(1);
            template = GameObject.CreateTemplate("Bullet");
            template.AddComponent<Pooled>();
            template.AddComponent<Mover>();
            var child = GameObject.CreateTemplate("Glow");
            child.transform.SetParent(template.transform, false);
            pool = PoolManager.Pools.Create("BulletPlayer");
            pool.AddTemplate(template);
            // The preload matches the length of spawned, the number of objects out at once.
            pool.Preload(template, 2000);
            for (int r = 0; r < 3; r++) SpawnDespawn();
        }

        private void SpawnDespawn()
        {
            for (int i = 0; i < spawned.Length; i++)
                spawned[i] = pool.Spawn(template.transform, new Vector3(i % 9, 0f, 0f), Quaternion.identity);
            // The step falls between the two loops, so the measured frame also runs Update on all
            // 2,000 spawned movers.
            engine.Step();
            for (int i = 0; i < spawned.Length; i++) pool.Despawn(spawned[i]);
        }

        [Benchmark(Description = "Core frame: 2,000 spawn/despawn pairs through a pool")]
        public void Frame_2000_spawn_despawn_pairs()
        {
            Check();
            SpawnDespawn();
        }

        [GlobalCleanup]
        public void Cleanup() => engine.Dispose();
    }
}
