/*
 * Builds two scenes on the headless engine and times them with BenchmarkDotNet. BuildBattle makes
 * the bullets-against-enemies scene that both contact benchmarks use: each op moves the bullets
 * first, then finds contacts either through the world's contact phase or through the all-pairs
 * loop. SetupSpirals makes the other scene, which is advanced by whole engine frames instead. The
 * setups are bound to their benchmarks by name and fill the shared engine field, so a benchmark
 * needs its own setup to have run. Each benchmark returns a count, which keeps its work from being
 * optimised away.
 */
using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using Vantorix.Platform;

namespace Vantorix.Bench
{
    /// <summary>
    /// Contact detection for 3,000 bullets against 300 enemies (one contact pass per op, bullets moving), the same
    /// scene checked by brute force over all pairs as the reference, and 20 shot controllers firing spirals
    /// (one whole engine frame per op, after a warm-up, so the pool and lists are at steady state).
    /// </summary>
    [MemoryDiagnoser]
    public class PhysicsBench
    {
        /// <summary>
        /// Sits on the enemies, so the other collider in its callback is the bullet.
        /// </summary>
        private sealed class HitCounter : MonoBehaviour
        {
            public int hits;

            // A hit bullet goes back to the bottom edge, as a released bullet comes back from the pool.
            public override void OnTriggerEnter2D(Collider2D other)
            {
                hits++;
                Transform t = other.transform;
                Vector3 p = t.localPosition;
                t.localPosition = new Vector3(p.x, -8f, 0f);
            }
        }

        private Engine engine = null!;
        /// <summary>
        /// Assigned by BuildBattle alone; the spiral scene leaves it null.
        /// </summary>
        private PhysicsWorld world = null!;
        private readonly List<Transform> bullets = new List<Transform>();
        /// <summary>
        /// Enemies take indices 0 to 299 and bullets 300 to 3299, in the order BuildBattle adds
        /// them.
        /// </summary>
        private readonly List<Collider2D> all = new List<Collider2D>();
        private int frame;

        private void BuildBattle()
        {
            engine = Engine.CreateHeadless(1);
            world = engine.GetService<PhysicsWorld>();
            int pb = LayerMask.NameToLayer("PlayerBullet"), en = LayerMask.NameToLayer("Enemy");
            // Bullets ignore bullets and enemies ignore enemies, which leaves the 3000 x 300 =
            // 900,000 bullet-enemy pairs to examine.
            Physics2D.IgnoreLayerCollision(pb, pb);
            Physics2D.IgnoreLayerCollision(en, en);
            // The fixed seed gives both contact benchmarks the same starting positions.
            var rnd = new System.Random(5);
            for (int i = 0; i < 300; i++)
            {
                var go = new GameObject("enemy") { layer = en, tag = "Enemy" };
                // Fifteen columns by twenty rows: i = 299 is column 14, row 19, at about (3.98,
                // 7.27). The spacing of 0.57 by 0.33 exceeds the 0.4 by 0.25 box, so enemies do
                // not overlap.
                go.transform.position = new Vector3(-4f + (i % 15) * 0.57f, 1f + (i / 15) * 0.33f, 0f);
                var box = go.AddComponent<BoxCollider2D>();
                box.size = new Vector2(0.4f, 0.25f);
                go.AddComponent<HitCounter>();
                all.Add(box);
            }
            for (int i = 0; i < 3000; i++)
            {
                var go = new GameObject("bullet") { layer = pb, tag = "PlayerBullet" };
                go.transform.position = new Vector3((float)rnd.NextDouble() * 9f - 4.5f, (float)rnd.NextDouble() * 16f - 8f, 0f);
                var c = go.AddComponent<CircleCollider2D>();
                c.radius = 0.08f;
                bullets.Add(go.transform);
                all.Add(c);
            }
            // Warm-up goes through the grid pass for both benchmarks, so they start measuring from
            // the same state.
            for (int i = 0; i < 5; i++) StepBattle(true);
        }

        /// <summary>Bullets fly up 0.25 units a frame (15 units per second) and come back in at the bottom.</summary>
        private void MoveBullets()
        {
            frame++;
            for (int i = 0; i < bullets.Count; i++)
            {
                Transform t = bullets[i];
                Vector3 p = t.localPosition;
                p.y += 0.25f;
                // Subtracting the full height of 16 keeps the overshoot: 7.9 becomes 8.15, then
                // -7.85. Exactly 8 stays until the next move.
                if (p.y > 8f) p.y -= 16f;
                t.localPosition = p;
            }
        }

        private void StepBattle(bool grid)
        {
            MoveBullets();
            if (grid) world.Run(FramePhase.Contacts);
            else BruteForce();
        }

        /// <summary>
        /// Counts overlapping pairs and does not call OnTriggerEnter2D, so here bullets fly on
        /// through the enemies instead of returning to the bottom on a hit.
        /// </summary>
        private int BruteForce()
        {
            int touching = 0;
            // The bounds compared below must follow the positions MoveBullets just set, so shapes
            // are rebuilt before any pair is tested.
            for (int i = 0; i < all.Count; i++) all[i].RebuildShape();
            for (int i = 0; i < all.Count; i++)
            {
                Collider2D a = all[i];
                int la = a.gameObject.layer;
                int mask = world.GetLayerCollisionMask(la);
                // Starting at i + 1 visits each pair once and never pairs a collider with itself.
                for (int j = i + 1; j < all.Count; j++)
                {
                    Collider2D b = all[j];
                    // Bit n of the mask stands for layer n; a clear bit means the two layers
                    // ignore each other.
                    if ((mask & (1 << b.gameObject.layer)) == 0) continue;
                    // Cheap rejection by bounding box before the exact test. The comparisons are
                    // strict, so boxes that merely share an edge still reach Overlap.
                    if (a.maxX < b.minX || b.maxX < a.minX || a.maxY < b.minY || b.maxY < a.minY) continue;
                    if (PhysicsWorld.Overlap(a, b)) touching++;
                }
            }
            return touching;
        }

        [GlobalSetup(Targets = new[] { nameof(ContactPassGrid), nameof(ContactPassBruteForce) })]
        public void SetupBattle() => BuildBattle();

        [Benchmark(Baseline = true, Description = "3000 bullets x 300 enemies, all pairs")]
        public int ContactPassBruteForce()
        {
            MoveBullets();
            return BruteForce();
        }

        [Benchmark(Description = "3000 bullets x 300 enemies, grid contact pass")]
        public int ContactPassGrid()
        {
            StepBattle(true);
            return world.ContactCount;
        }

        [GlobalSetup(Target = nameof(TwentySpiralControllers))]
        public void SetupSpirals()
        {
            engine = Engine.CreateHeadless(2);
            int eb = LayerMask.NameToLayer("EnemyBullet");
            Physics2D.IgnoreLayerCollision(eb, eb);
            GameObject template = PatternBullet.CreateTemplate("SpiralBullet", "bullet_round", 0.08f, "EnemyBullet", eb);
            BulletPool.instance.Preload(template, 4000);
            var player = new GameObject("ship") { tag = "Player", layer = LayerMask.NameToLayer("Player") };
            player.transform.position = new Vector3(0f, -6f, 0f);
            player.AddComponent<CircleCollider2D>().radius = 0.3f;
            for (int i = 0; i < 20; i++)
            {
                var go = new GameObject("boss gun");
                // Five columns by four rows, x from -4 to 4 and y from 2 to 6.5, all above the
                // ship at y = -6.
                go.transform.position = new Vector3(-4f + (i % 5) * 2f, 2f + (i / 5) * 1.5f, 0f);
                var spiral = go.AddComponent<SpiralShot>();
                spiral.bulletPrefab = template;
                spiral.bulletNum = 72;
                spiral.bulletSpeed = 3f;
                // Twenty steps of 18 degrees spread the start angles evenly over the circle, from
                // 0 to 342.
                spiral.startAngle = i * 18f;
                spiral.shiftAngle = 10f;
                spiral.betweenDelay = 0.02f;
                spiral.accelerationSpeed = 0.5f;
                spiral.useMaxSpeed = true;
                spiral.maxSpeed = 5f;
                var ctl = go.AddComponent<ShotController>();
                ctl.loop = true;
                ctl.shotList.Add(new ShotInfo(spiral, 1.8f));
                ctl.StartShotRoutine();
            }
            engine.Step(900); // 15 s: the pool and every list reach their steady size
        }

        [Benchmark(Description = "20 controllers firing spirals, one engine frame")]
        public int TwentySpiralControllers()
        {
            engine.Step();
            return engine.GetService<BulletSystem>().MovingCount;
        }
    }
}
