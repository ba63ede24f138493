/*
 * Times one crowded scene in two forms, the engine's own objects and the flat arrays of
 * PlainFight, so that the engine's overhead shows as a ratio. Each benchmark has a setup that
 * builds its form and runs 900 warm-up frames; after that every call advances the same fight by
 * one frame. The paired cases run both forms in turn and store their times in two ring buffers,
 * which Cleanup sorts and prints. The scene's numbers stand both in SetupEngine and in PlainFight,
 * and must be changed together or the ratio compares different fights.
 */
using System;
using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Perfolizer.Mathematics.OutlierDetection;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Vantorix.Platform;
using BdnAttributes = BenchmarkDotNet.Attributes;

namespace Vantorix.Bench
{
    /// <summary>
    /// The densest fight the game reaches, one whole engine frame per operation: 300 enemies with trigger circles
    /// swaying in three drifting formations, 20 spiral guns keeping about 3,200 bullets in the air, and the player's
    /// gun (and its two drones' guns) whose bullets are given back on a hit. Beside it, the reference: the same motion and the same hashed-grid
    /// contact tests done on plain arrays, with no objects, components or callbacks (the ratio column is the
    /// engine frame over this loop). The "drawn" cases build the sorted draw list too, as the game does every frame.
    /// The job measures every frame by itself (one invocation per iteration), so Median and P99 are of single frames.
    /// </summary>
    [BdnAttributes.Config(typeof(FrameConfig))]
    [BdnAttributes.MemoryDiagnoser]
    public class DenseFightBench
    {
        public sealed class FrameConfig : ManualConfig
        {
            public FrameConfig()
            {
                // One invocation per iteration makes each of the 3,000 results a single frame
                // rather than an average. Outliers are kept because slow frames are just what P99
                // is meant to show, and no collection is forced between iterations, so garbage
                // left by a frame is paid for within the run.
                AddJob(Job.Default.WithId("Frames").WithInvocationCount(1).WithUnrollFactor(1)
                    .WithWarmupCount(300).WithIterationCount(3000).WithGcForce(false)
                    .WithOutlierMode(OutlierMode.DontRemove));
                AddColumn(StatisticColumn.Median, new PercentileColumn(99));
            }
        }

        /// <summary>A percentile of the measured frames, in milliseconds.</summary>
        private sealed class PercentileColumn : IColumn
        {
            private readonly int percent;
            public PercentileColumn(int percent) { this.percent = percent; }
            public string Id => "P" + percent + "frame";
            public string ColumnName => "P" + percent;
            public bool AlwaysShow => true;
            public ColumnCategory Category => ColumnCategory.Statistics;
            public int PriorityInCategory => 100;
            public bool IsNumeric => true;
            public UnitType UnitType => UnitType.Dimensionless;
            public string Legend => percent + "th percentile of single frames";
            public bool IsAvailable(Summary summary) => true;
            public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
            public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);
            public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
            {
                // A benchmark that failed has no statistics and shows NA.
                var stats = summary[benchmarkCase]?.ResultStatistics;
                if (stats is null) return "NA";
                // BenchmarkDotNet keeps its times in nanoseconds, so dividing by 1e6 gives
                // milliseconds: 2,500,000 becomes "2.500 ms".
                return (stats.Percentiles.Percentile(percent) / 1e6).ToString("0.000", CultureInfo.InvariantCulture) + " ms";
            }
        }

        // ---------------------------------------------------------------- the engine fight

        private sealed class Drift : MonoBehaviour
        {
            public float phase;
            public override void Update()
            {
                Transform t = transform;
                Vector3 p = t.localPosition;
                // The position is computed from the clock instead of being added to, so rounding
                // does not build up. Moving this parent carries its 100 child enemies along, which
                // is why Enemy changes only its own height.
                p.x = 0.6f * MathF.Sin(Time.time * 0.5f + phase);
                t.localPosition = p;
            }
        }

        private sealed class Enemy : MonoBehaviour
        {
            public float baseY, phase;
            public int hits;

            public override void Update()
            {
                Transform t = transform;
                Vector3 p = t.localPosition;
                p.y = baseY + 0.1f * MathF.Sin(Time.time * 2f + phase);
                t.localPosition = p;
            }

            /// <summary>
            /// The ship's layer is not excluded against enemies, so the other collider need not be
            /// a bullet; the null test covers that case. Releasing the bullet on contact keeps the
            /// number of player bullets steady.
            /// </summary>
            public override void OnTriggerEnter2D(Collider2D other)
            {
                hits++;
                PatternBullet? b = other.GetComponent<PatternBullet>();
                if (b is not null) b.Release();
            }
        }

        /// <summary>
        /// Bullets in one volley of a spiral gun, used by both forms of the fight. At 0.01 s apart,
        /// 150 bullets take about 1.5 s, which fits inside the 1.8 s between volleys in PlainFight.
        /// </summary>
        private const int GunVolley = 150;
        private Engine engine = null!;

        /// <summary>
        /// The plain and the drawn case share all their code but this flag, so the difference
        /// between their times is the cost of building the draw list.
        /// </summary>
        [BdnAttributes.GlobalSetup(Target = nameof(EngineFrame))]
        public void SetupEngine() => SetupEngine(false);

        [BdnAttributes.GlobalSetup(Target = nameof(EngineFrameDrawn))]
        public void SetupEngineDrawn() => SetupEngine(true);

        private void SetupEngine(bool drawn)
        {
            engine = Engine.CreateHeadless(3);
            engine.GetService<RenderSystem>().BuildDrawList = drawn;
            int player = LayerMask.NameToLayer("Player"), enemy = LayerMask.NameToLayer("Enemy");
            int pb = LayerMask.NameToLayer("PlayerBullet"), eb = LayerMask.NameToLayer("EnemyBullet");
            // Of the pairs that involve a bullet, these calls leave two: player bullet with enemy,
            // and enemy bullet with player. PlainFight.mask lists the same two, so both forms test
            // the same bullet contacts.
            Physics2D.IgnoreLayerCollision(pb, pb);
            Physics2D.IgnoreLayerCollision(eb, eb);
            Physics2D.IgnoreLayerCollision(pb, eb);
            Physics2D.IgnoreLayerCollision(pb, player);
            Physics2D.IgnoreLayerCollision(eb, enemy);
            Physics2D.IgnoreLayerCollision(enemy, enemy);
            new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>().orthographicSize = 8f;

            for (int f = 0; f < 3; f++)
            {
                var formation = new GameObject("formation " + f);
                formation.AddComponent<Drift>().phase = f * 2f;
                for (int i = 0; i < 100; i++)
                {
                    // Numbers the enemies 0 to 299 across the formations, 15 to a row. A formation
                    // of 100 therefore ends in the middle of a row: enemy 100, the first of
                    // formation 1, sits in column 10 of row 6, at x = 1.7 and y = 2.6.
                    int k = f * 100 + i;
                    var go = new GameObject("enemy") { layer = enemy, tag = "Enemy" };
                    go.transform.SetParent(formation.transform, false);
                    float y = 0.5f + (k / 15) * 0.35f;
                    go.transform.localPosition = new Vector3(-4f + (k % 15) * 0.57f, y, 0f);
                    go.AddComponent<SpriteRenderer>().spriteName = "enemy";
                    go.AddComponent<CircleCollider2D>().radius = 0.2f;
                    Enemy e = go.AddComponent<Enemy>();
                    // Enemy.Update sets the height from baseY, so it must hold the same y as the
                    // starting position; left at 0, all rows would collapse onto one line at the
                    // first update.
                    e.baseY = y;
                    e.phase = k * 0.37f;
                }
            }

            GameObject enemyShot = PatternBullet.CreateTemplate("SpiralBullet", "bullet_round", 0.08f, "EnemyBullet", eb);
            GameObject playerShot = PatternBullet.CreateTemplate("PlayerShot", "bullet", 0.1f, "PlayerBullet", pb);
            // Filling the pools before any gun starts keeps the creation of bullets out of the
            // measured frames. 4,000 leaves room above the roughly 3,200 that fly at once.
            BulletPool.instance.Preload(enemyShot, 4000);
            BulletPool.instance.Preload(playerShot, 100);

            var ship = new GameObject("ship") { tag = "Player", layer = player };
            ship.transform.position = new Vector3(0f, -6f, 0f);
            ship.AddComponent<SpriteRenderer>().spriteName = "ship";
            ship.AddComponent<CircleCollider2D>().radius = 0.3f;
            var gun = ship.AddComponent<LinearShot>();
            gun.bulletPrefab = playerShot;
            gun.bulletNum = 1;
            gun.angle = 0f;
            gun.bulletSpeed = 15f;
            var gunCtl = ship.AddComponent<ShotController>();
            gunCtl.loop = true;
            // PlainFight.Frame fires the ship's gun every 0.05 s and the drones' guns every 0.1 s
            // to match these values.
            gunCtl.shotList.Add(new ShotInfo(gun, 0.05f));
            gunCtl.StartShotRoutine();
            // The ship's two drones, one each side, firing straight up a little slower than the ship.
            for (int d = 0; d < 2; d++)
            {
                var drone = new GameObject("drone") { layer = player };
                drone.transform.SetParent(ship.transform, false);
                drone.transform.localPosition = new Vector3(d == 0 ? -0.8f : 0.8f, -0.2f, 0f);
                drone.AddComponent<SpriteRenderer>().spriteName = "drone";
                var droneGun = drone.AddComponent<LinearShot>();
                droneGun.bulletPrefab = playerShot;
                droneGun.bulletNum = 1;
                droneGun.angle = 0f;
                droneGun.bulletSpeed = 12f;
                var droneCtl = drone.AddComponent<ShotController>();
                droneCtl.loop = true;
                droneCtl.shotList.Add(new ShotInfo(droneGun, 0.1f));
                droneCtl.StartShotRoutine();
            }

            var boss = new GameObject("boss");
            for (int i = 0; i < 20; i++)
            {
                var go = new GameObject("boss gun");
                go.transform.SetParent(boss.transform, false);
                // Lays the 20 guns out in 4 rows of 5. Gun 7 is in column 2 of row 1, so at x = 0
                // and y = 3.5, and its start angle is 7 * 18 = 126 degrees.
                go.transform.localPosition = new Vector3(-4f + (i % 5) * 2f, 2f + (i / 5) * 1.5f, 0f);
                var spiral = go.AddComponent<SpiralShot>();
                spiral.bulletPrefab = enemyShot;
                spiral.bulletNum = GunVolley;
                spiral.bulletSpeed = 3f;
                spiral.startAngle = i * 18f;
                spiral.shiftAngle = 5f;
                spiral.betweenDelay = 0.01f;
                spiral.accelerationSpeed = 0.5f;
                spiral.useMaxSpeed = true;
                spiral.maxSpeed = 5f;
                var ctl = go.AddComponent<ShotController>();
                ctl.loop = true;
                ctl.shotList.Add(new ShotInfo(spiral, 1.8f));
                ctl.StartShotRoutine();
            }
            engine.Step(900); // 15 s: the pool and every list reach their steady size
            // Compare this bullet count with the one SetupReference prints: if the two drift far
            // apart, the forms no longer carry the same load and the ratio means little.
            Console.WriteLine($"// dense fight: {engine.GetService<BulletSystem>().MovingCount} bullets flying, {engine.GetService<PhysicsWorld>().ColliderCount} colliders");
        }

        [BdnAttributes.Benchmark(Description = "Dense fight, one engine frame")]
        public int EngineFrame()
        {
            engine.Step();
            // Returning the count hands BenchmarkDotNet a result to consume, and gives both forms
            // the same kind of return value.
            return engine.GetService<BulletSystem>().MovingCount;
        }

        /// <summary>
        /// The body is the same as EngineFrame; only the setup tied to this name, which turns the
        /// draw list on, makes it a different case.
        /// </summary>
        [BdnAttributes.Benchmark(Description = "Dense fight, one engine frame with the draw list")]
        public int EngineFrameDrawn() => EngineFrame();

        // ---------------------------------------------------------------- the plain-array reference

        private PlainFight plain = null!;

        [BdnAttributes.GlobalSetup(Target = nameof(ReferenceFrame))]
        public void SetupReference()
        {
            plain = new PlainFight();
            // The same 900 frames as the engine's warm-up, so both fights are measured from about
            // the same moment, 15 s in.
            for (int i = 0; i < 900; i++) plain.Frame();
            Console.WriteLine($"// reference: {plain.Frame()} bullets flying");
        }

        [BdnAttributes.Benchmark(Baseline = true, Description = "Dense fight, plain-array reference")]
        public int ReferenceFrame() => plain.Frame();

        // ---------------------------------------------------------------- both, frame by frame

        // On a shared machine the load changes between two benchmarks of one run: here each engine frame is
        // followed by a reference frame, both timed, so the ratio of the two compares frames under the same load.
        private double[] pairedEngine = Array.Empty<double>(), pairedReference = Array.Empty<double>();
        /// <summary>
        /// Counts every paired call, warm-up included. It is the write position before wrapping,
        /// and a value of zero tells Cleanup that no paired case ran.
        /// </summary>
        private int pairedCount;

        [BdnAttributes.GlobalSetup(Target = nameof(PairedFrames))]
        public void SetupPaired() => SetupPaired(false);

        [BdnAttributes.GlobalSetup(Target = nameof(PairedFramesDrawn))]
        public void SetupPairedDrawn() => SetupPaired(true);

        private void SetupPaired(bool drawn)
        {
            SetupEngine(drawn);
            SetupReference();
            // 4,096 slots hold more than the 3,000 frames Cleanup reads back, and allocating them
            // here keeps the recording itself free of allocations.
            pairedEngine = new double[4096];
            pairedReference = new double[4096];
        }

        [BdnAttributes.Benchmark(Description = "Dense fight, engine then reference frame (paired)")]
        public int PairedFrames()
        {
            long t0 = Stopwatch.GetTimestamp();
            int n = EngineFrame();
            // This one reading ends the engine's time and starts the reference's, so the two
            // intervals touch and nothing between them goes uncounted.
            long t1 = Stopwatch.GetTimestamp();
            n += ReferenceFrame();
            long t2 = Stopwatch.GetTimestamp();
            // Once the buffer is full the oldest frames are overwritten: call 4,096, counting from
            // 0, lands in slot 0 again.
            int k = pairedCount++ % pairedEngine.Length;
            pairedEngine[k] = (t1 - t0) * 1e3 / Stopwatch.Frequency;
            pairedReference[k] = (t2 - t1) * 1e3 / Stopwatch.Frequency;
            return n;
        }

        [BdnAttributes.Benchmark(Description = "Dense fight with the draw list, engine then reference frame (paired)")]
        public int PairedFramesDrawn() => PairedFrames();

        [BdnAttributes.GlobalCleanup]
        public void Cleanup()
        {
            // The reference case never creates an engine, so the field can be null here.
            engine?.Dispose();
            if (pairedCount == 0) return;
            // The last frames are the measured ones (the warm-up comes first).
            int n = Math.Min(pairedCount, 3000);
            var e = new double[n];
            var r = new double[n];
            for (int i = 0; i < n; i++)
            {
                // Walks the last n calls through the ring. With 5,000 calls and n = 3,000 it
                // starts at slot 2,000, passes slot 4,095 and ends at 4,999 % 4,096 = 903.
                int k = (pairedCount - n + i) % pairedEngine.Length;
                e[i] = pairedEngine[k];
                r[i] = pairedReference[k];
            }
            // Stats reads the median and p99 by position, so both arrays must be sorted first.
            // Sorting them separately breaks the pairing, so the ratio printed below is median
            // over median and not the median of the per-frame ratios.
            Array.Sort(e);
            Array.Sort(r);
            double Mean(double[] v) { double sum = 0; foreach (double x in v) sum += x; return sum / v.Length; }
            // For n = 3,000 the median is element 1,500 and p99 is element 2,970 of the sorted
            // times.
            string Stats(double[] v) => string.Format(CultureInfo.InvariantCulture, "median {0:0.000} ms, mean {1:0.000} ms, p99 {2:0.000} ms", v[n / 2], Mean(v), v[(int)(n * 0.99)]);
            Console.WriteLine($"// paired over {n} frames: engine {Stats(e)}; reference {Stats(r)}");
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "// paired ratio: median {0:0.000}, mean {1:0.000}", e[n / 2] / r[n / 2], Mean(e) / Mean(r)));
        }

        /// <summary>
        /// The same fight on flat arrays: guns fire on the same schedule, bullets fly by the same rules (speed,
        /// acceleration, limit, angle to direction, field test), enemies sway in drifting formations, and every
        /// circle goes through the same hashed grid (cells of one unit, swept boxes, first-shared-cell rule,
        /// capsule test for fast movers). The drones fire as the ship does. A player bullet touching an enemy is given back.
        /// </summary>
        private sealed class PlainFight
        {
            private const int Cap = 8192, Buckets = 4096;
            private const float Dt = 1f / 60f;
            private const int LPlayer = 0, LEnemy = 1, LPlayerBullet = 2, LEnemyBullet = 3;
            /// <summary>
            /// Indexed by layer, each entry holds the bits of the layers it may touch. The table is
            /// symmetric, so Contacts gets the same answer whichever circle of a pair comes first.
            /// </summary>
            private static readonly int[] mask = { 1 << LEnemyBullet, 1 << LPlayerBullet, 1 << LEnemy, 1 << LPlayer };

            // bullets, dense: [0, count)
            private readonly float[] bx = new float[Cap], by = new float[Cap], bAngle = new float[Cap], bSpeed = new float[Cap];
            private readonly float[] bAccel = new float[Cap], bMax = new float[Cap], bLife = new float[Cap], bRadius = new float[Cap];
            private readonly int[] bLayer = new int[Cap], bLaunch = new int[Cap];
            private readonly bool[] bHit = new bool[Cap];
            /// <summary>
            /// Live bullets fill slots 0 to count - 1 without gaps. Remove keeps this so by moving
            /// the last bullet into the hole, which means an index names a bullet only until the
            /// next removal.
            /// </summary>
            private int count;

            // enemies
            private readonly float[] ebx = new float[300], eby = new float[300], ephase = new float[300];
            private readonly float[] ex = new float[300], ey = new float[300];

            // guns: next step time and step of the running volley, and the next volley time
            private readonly float[] gx = new float[20], gy = new float[20], gStart = new float[20];
            /// <summary>
            /// These times start at zero, so each gun opens its first volley on the first frame.
            /// </summary>
            private readonly double[] gNextStep = new double[20], gNextVolley = new double[20];
            private readonly int[] gStep = new int[20];
            private double nextPlayerShot, nextDroneShot;

            // contact grid over all circles: [0, 300) enemies, 300 the player, then bullets
            private readonly float[] cx = new float[Cap], cy = new float[Cap], cr = new float[Cap], px = new float[Cap], py = new float[Cap];
            private readonly float[] x0 = new float[Cap], y0 = new float[Cap], x1 = new float[Cap], y1 = new float[Cap];
            private readonly int[] cl = new int[Cap], ix0 = new int[Cap], iy0 = new int[Cap], ix1 = new int[Cap], iy1 = new int[Cap];
            /// <summary>
            /// fill changes its meaning during Contacts: first the number of items in a bucket,
            /// then the next slot to write, then the end of the bucket's range. It must be all zero
            /// between frames, because a zero is how a bucket is seen to be new.
            /// </summary>
            private readonly int[] fill = new int[Buckets], start = new int[Buckets + 1];
            /// <summary>
            /// Lists the buckets used this frame, so that the later passes visit these and not all
            /// 4,096.
            /// </summary>
            private readonly int[] touched = new int[Buckets];
            private int[] items = new int[Cap * 4], itemX = new int[Cap * 4], itemY = new int[Cap * 4];
            /// <summary>
            /// False for a bullet that has not been through a contact pass yet; its previous
            /// position is then meaningless and its move counts as zero.
            /// </summary>
            private readonly bool[] hadPrev = new bool[Cap];

            private int frame;
            private double time;
            public int contacts;

            public PlainFight()
            {
                for (int k = 0; k < 300; k++)
                {
                    ebx[k] = -4f + (k % 15) * 0.57f;
                    eby[k] = 0.5f + (k / 15) * 0.35f;
                    ephase[k] = k * 0.37f;
                }
                for (int i = 0; i < 20; i++)
                {
                    gx[i] = -4f + (i % 5) * 2f;
                    gy[i] = 2f + (i / 5) * 1.5f;
                    gStart[i] = i * 18f;
                    // A full step count means that no volley is running; left at 0, the gun would
                    // fire its first volley without moving gNextVolley on.
                    gStep[i] = GunVolley;
                }
            }

            private void Fire(float x, float y, float angle, float speed, float accel, float max, float radius, int layer)
            {
                if (count == Cap) return;
                int i = count++;
                bx[i] = x; by[i] = y; bAngle[i] = angle; bSpeed[i] = MathF.Min(speed, max);
                bAccel[i] = accel; bMax[i] = max; bLife[i] = 0f; bRadius[i] = radius; bLayer[i] = layer;
                // The launch frame makes the flight loop leave the new bullet at the muzzle for
                // this frame. hadPrev is cleared because the slot may hold the history of a bullet
                // removed earlier, which would look like a huge move.
                bLaunch[i] = frame; bHit[i] = false; hadPrev[301 + i] = false;
            }

            private void Remove(int i)
            {
                // Fills the hole with the last bullet, at a fixed cost whatever the count. Its
                // contact history at 301 + last has to move too, or the sweep would start from
                // another bullet's position. A caller looping over the bullets must look at slot i
                // again.
                int last = --count;
                bx[i] = bx[last]; by[i] = by[last]; bAngle[i] = bAngle[last]; bSpeed[i] = bSpeed[last];
                bAccel[i] = bAccel[last]; bMax[i] = bMax[last]; bLife[i] = bLife[last]; bRadius[i] = bRadius[last];
                bLayer[i] = bLayer[last]; bLaunch[i] = bLaunch[last]; bHit[i] = bHit[last];
                px[301 + i] = px[301 + last]; py[301 + i] = py[301 + last]; hadPrev[301 + i] = hadPrev[301 + last];
            }

            public int Frame()
            {
                // The order matters: enemies and guns first, then flight, then contacts at the new
                // positions, and removals last.
                frame++;
                time += Dt;
                float t = (float)time;

                // enemies: formation drift plus each one's sway
                for (int k = 0; k < 300; k++)
                {
                    // k / 100 is the formation number, so the phases are 0, 2 and 4, as
                    // SetupEngine gives them to Drift.
                    float drift = 0.6f * MathF.Sin(t * 0.5f + (k / 100) * 2f);
                    ex[k] = ebx[k] + drift;
                    ey[k] = eby[k] + 0.1f * MathF.Sin(t * 2f + ephase[k]);
                }

                // guns: a volley every 1.8 s, one bullet each 0.01 s
                for (int g = 0; g < 20; g++)
                {
                    // The small margin keeps a shot from slipping a frame when the summed time
                    // falls just short of its due time.
                    if (gStep[g] >= GunVolley && time + 1e-7 >= gNextVolley[g])
                    {
                        gStep[g] = 0;
                        gNextStep[g] = gNextVolley[g];
                        gNextVolley[g] += 1.8;
                    }
                    // A frame lasts longer than the 0.01 s between shots, so more than one can be
                    // due: the first frame, at 0.0167 s, fires those due at 0 and 0.01. Adding to
                    // the due time rather than to the current time keeps the rate exact.
                    while (gStep[g] < GunVolley && time + 1e-7 >= gNextStep[g])
                    {
                        Fire(gx[g], gy[g], gStart[g] + 5f * gStep[g], 3f, 0.5f, 5f, 0.08f, LEnemyBullet);
                        gNextStep[g] += 0.01;
                        gStep[g]++;
                    }
                }
                if (time + 1e-7 >= nextPlayerShot)
                {
                    Fire(0f, -6f, 0f, 15f, 0f, float.MaxValue, 0.1f, LPlayerBullet);
                    nextPlayerShot += 0.05;
                }
                if (time + 1e-7 >= nextDroneShot)
                {
                    // The drones' offsets of 0.8 to each side and 0.2 down are already added to
                    // the ship's position at (0, -6).
                    Fire(-0.8f, -6.2f, 0f, 12f, 0f, float.MaxValue, 0.1f, LPlayerBullet);
                    Fire(0.8f, -6.2f, 0f, 12f, 0f, float.MaxValue, 0.1f, LPlayerBullet);
                    nextDroneShot += 0.1;
                }

                // flight
                const float fx0 = -5.5f, fx1 = 5.5f, fy0 = -9f, fy1 = 9f;
                for (int i = 0; i < count; i++)
                {
                    if (bLaunch[i] == frame) continue;
                    bLife[i] += Dt;
                    // The speed is updated before the move, so the bullet travels at the new
                    // speed. A spiral bullet gains 0.5 per second and goes from 3 to its limit of
                    // 5 in 4 s.
                    float s = bSpeed[i] + bAccel[i] * Dt;
                    if (s > bMax[i]) s = bMax[i];
                    bSpeed[i] = s;
                    float rad = bAngle[i] * (MathF.PI / 180f);
                    // Angle 0 points straight up and growing angles turn to the left: 90 degrees
                    // gives the direction (-1, 0).
                    float dx = -MathF.Sin(rad), dy = MathF.Cos(rad);
                    float x = bx[i] + dx * s * Dt, y = by[i] + dy * s * Dt;
                    bx[i] = x; by[i] = y;
                    float vx = dx * s, vy = dy * s;
                    // A bullet goes only if it is outside the field and not heading back in. At y
                    // = 9.1 it is removed while rising but kept while falling.
                    if ((x < fx0 && vx <= 0f) || (x > fx1 && vx >= 0f) || (y < fy0 && vy <= 0f) || (y > fy1 && vy >= 0f))
                    {
                        Remove(i);
                        // Slot i now holds what was the last bullet, which has not flown yet this
                        // frame; without stepping back it would miss its move.
                        i--;
                    }
                }

                Contacts();
                // Hits are only marked during Contacts and removed here, because the grid refers
                // to bullets by index and a removal in the middle of the pass would change what
                // those indexes mean.
                for (int i = 0; i < count; i++)
                    if (bHit[i]) { Remove(i); i--; }
                return count;
            }

            /// <summary>
            /// Unsigned arithmetic lets negative cells hash as well, and the mask needs Buckets to
            /// be a power of two. Different cells can land in one bucket, so Contacts compares the
            /// cell coordinates again.
            /// </summary>
            private static int Bucket(int x, int y) => (int)(((uint)x * 73856093u) ^ ((uint)y * 19349663u)) & (Buckets - 1);

            /// <summary>
            /// Finds touching pairs in four steps: compute each circle's swept box and count its
            /// cells, turn the counts into ranges of items, write the circles into those ranges,
            /// then test the pairs within each bucket. It leaves its results in contacts and bHit.
            /// </summary>
            private void Contacts()
            {
                int n = 301 + count;
                for (int k = 0; k < 300; k++) { cx[k] = ex[k]; cy[k] = ey[k]; cr[k] = 0.2f; cl[k] = LEnemy; }
                cx[300] = 0f; cy[300] = -6f; cr[300] = 0.3f; cl[300] = LPlayer;
                for (int i = 0; i < count; i++) { cx[301 + i] = bx[i]; cy[301 + i] = by[i]; cr[301 + i] = bRadius[i]; cl[301 + i] = bLayer[i]; }

                int touchedCount = 0, itemCount = 0;
                for (int i = 0; i < n; i++)
                {
                    float mx = hadPrev[i] ? cx[i] - px[i] : 0f, my = hadPrev[i] ? cy[i] - py[i] : 0f;
                    // A move of more than 2 units in one frame is taken as a jump and not swept;
                    // otherwise the box would cover everything in between.
                    if (mx * mx + my * my > 4f) mx = my = 0f;
                    px[i] = mx; py[i] = my; // this frame's move, kept until the pass ends
                    float r = cr[i];
                    // Stretches the box back along the move. A ship bullet rising 0.25 in a frame,
                    // with radius 0.1, gets a box from 0.35 below its centre to 0.1 above.
                    x0[i] = cx[i] - r - (mx > 0f ? mx : 0f); x1[i] = cx[i] + r - (mx < 0f ? mx : 0f);
                    y0[i] = cy[i] - r - (my > 0f ? my : 0f); y1[i] = cy[i] + r - (my < 0f ? my : 0f);
                    // Floor and not a plain cast, which rounds toward zero and would put -0.3 and
                    // 0.3 into the same cell.
                    ix0[i] = (int)MathF.Floor(x0[i]); iy0[i] = (int)MathF.Floor(y0[i]);
                    ix1[i] = (int)MathF.Floor(x1[i]); iy1[i] = (int)MathF.Floor(y1[i]);
                    for (int y = iy0[i]; y <= iy1[i]; y++)
                        for (int x = ix0[i]; x <= ix1[i]; x++)
                        {
                            int b = Bucket(x, y);
                            if (fill[b]++ == 0) touched[touchedCount++] = b;
                            itemCount++;
                        }
                }
                if (items.Length < itemCount)
                {
                    // The old contents need not be copied, since the lists are written anew each
                    // frame; doubling makes another growth soon after unlikely.
                    items = new int[itemCount * 2]; itemX = new int[itemCount * 2]; itemY = new int[itemCount * 2];
                }
                int sum = 0;
                // Gives each used bucket its own stretch of items: counts of 3, 2 and 4 start at
                // 0, 3 and 5. fill then becomes the write position within that stretch.
                for (int k = 0; k < touchedCount; k++)
                {
                    int b = touched[k];
                    start[b] = sum;
                    sum += fill[b];
                    fill[b] = start[b];
                }
                // Must visit exactly the cells that were counted above, or a bucket would write
                // into its neighbour's range.
                for (int i = 0; i < n; i++)
                    for (int y = iy0[i]; y <= iy1[i]; y++)
                        for (int x = ix0[i]; x <= ix1[i]; x++)
                        {
                            int slot = fill[Bucket(x, y)]++;
                            items[slot] = i; itemX[slot] = x; itemY[slot] = y;
                        }

                contacts = 0;
                for (int k = 0; k < touchedCount; k++)
                {
                    int b = touched[k];
                    int s = start[b], end = fill[b];
                    // Back to zero for the next frame, once the end of the range has been read.
                    fill[b] = 0;
                    for (int p = s; p < end; p++)
                    {
                        int a = items[p];
                        int m = mask[cl[a]];
                        for (int q = p + 1; q < end; q++)
                        {
                            int o = items[q];
                            if ((m & (1 << cl[o])) == 0 || itemX[q] != itemX[p] || itemY[q] != itemY[p]) continue;
                            // Two boxes can share several cells, but the pair counts only in the
                            // lowest shared one. If one covers columns 2 to 4 and the other 3 to
                            // 5, both meet in 3 and 4, and only column 3 passes.
                            if (itemX[p] != Math.Max(ix0[a], ix0[o]) || itemY[p] != Math.Max(iy0[a], iy0[o])) continue;
                            if (x1[a] < x0[o] || x1[o] < x0[a] || y1[a] < y0[o] || y1[o] < y0[a]) continue;
                            if (!Touch(a, o)) continue;
                            contacts++;
                            // Subtracting 301 turns a circle index back into a bullet slot. Only
                            // player bullets are marked; an enemy bullet that touches the player
                            // adds to contacts and flies on.
                            if (cl[a] == LPlayerBullet) bHit[a - 301] = true;
                            else if (cl[o] == LPlayerBullet) bHit[o - 301] = true;
                        }
                    }
                }
                // Only now may the moves in px and py be replaced by positions, because Touch has
                // been reading them as moves until here.
                for (int i = 0; i < n; i++)
                {
                    hadPrev[i] = true;
                    px[i] = cx[i];
                    py[i] = cy[i];
                }
            }

            /// <summary>
            /// Tests the circles where they stand and then, for fast movers, along the way they
            /// came. It may be called only during Contacts, while px and py hold moves.
            /// </summary>
            private bool Touch(int a, int b)
            {
                float dx = cx[a] - cx[b], dy = cy[a] - cy[b], rr = cr[a] + cr[b];
                if (dx * dx + dy * dy <= rr * rr) return true;
                float mx = px[a] - px[b], my = py[a] - py[b];
                float mm = mx * mx + my * my;
                int s = cr[a] <= cr[b] ? a : b, o = s == a ? b : a;
                // The move was taken as a relative to b, so it is turned round when b is the
                // smaller circle.
                if (s != a) { mx = -mx; my = -my; }
                // A relative move no longer than the smaller radius gets no sweep. A ship bullet
                // moves 0.25 with radius 0.1 and is swept; a spiral bullet at speed 3 moves 0.05
                // with radius 0.08 and is not. This also keeps zero out of the division below.
                if (mm < 1e-12f || mm <= cr[s] * cr[s]) return false;
                // capsule of the smaller one along its relative path against the other circle
                float ax = cx[s] - mx, ay = cy[s] - my;
                // Finds how far along the path the smaller circle comes closest to the other. For
                // a path of 0.25 straight up and a centre 0.1 above its start, t = 0.1 * 0.25 /
                // 0.0625 = 0.4. The clamp keeps the point on the path, so circles beyond either
                // end are not hit.
                float t = ((cx[o] - ax) * mx + (cy[o] - ay) * my) / mm;
                t = t < 0f ? 0f : t > 1f ? 1f : t;
                float qx = ax + mx * t - cx[o], qy = ay + my * t - cy[o];
                float r2 = cr[s] + cr[o];
                return qx * qx + qy * qy <= r2 * r2;
            }
        }
    }
}
