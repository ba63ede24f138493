/*
 * Times one 1/60 s frame of a crowded fight in two ways: through the engine with the game's own
 * components, and through PlainFight, which does comparable work on flat arrays as the baseline.
 * BuildFight loads the content, builds the play scene, adds the wave from Formation and the
 * emitters, then steps until the load is steady. SetupEngine and SetupReference are each tied to
 * one benchmark by Target, so a run fills either engine or plain. Each operation moves the same
 * fight one frame further, so the frames are successive moments of one battle. FrameConfig makes
 * single frames the unit of statistics, which FramePercentile needs.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Perfolizer.Mathematics.OutlierDetection;
using Vantorix.Battle;
using Vantorix.Enemies;
using Vantorix.Framework;
using Vantorix.Platform;
using Vantorix.State;
using Vantorix.State.Tables;
using BdnAttributes = BenchmarkDotNet.Attributes;

namespace Vantorix.Bench
{
    /// <summary>
    /// The dense fight with the game's own parts, one whole engine frame per operation: the Warlock at power 10
    /// firing every gun, 300 general enemies of the content (twenty kinds) holding a formation, bobbing and
    /// attacking through their pictures' shooters, and 20 emitters, together keeping about 3,000 enemy bullets
    /// in the air; the ship's bullets hit the enemies. Beside it the reference: the same moves and the same
    /// hashed-grid overlap test on plain arrays.
    /// Run: dotnet run -c Release --project bench/Vantorix.Bench -- --filter '*GeneralEnemyFight*'
    /// </summary>
    [BdnAttributes.Config(typeof(FrameConfig))]
    [BdnAttributes.MemoryDiagnoser]
    public class GeneralEnemyFightBench
    {
        /// <summary>
        /// One invocation per iteration makes each measured value a single frame. With more, the
        /// values would be averages over several frames and the percentile would hide the slow
        /// ones.
        /// </summary>
        public sealed class FrameConfig : ManualConfig
        {
            public FrameConfig()
            {
                // Warmup and measurement take 3,300 frames, about 55 s of game time. Outliers are
                // kept because the slow frames are what the 99th percentile is there to show, and
                // no collection is forced between iterations.
                AddJob(Job.Default.WithId("Frames").WithInvocationCount(1).WithUnrollFactor(1)
                    .WithWarmupCount(300).WithIterationCount(3000).WithGcForce(false)
                    .WithOutlierMode(OutlierMode.DontRemove));
                AddColumn(StatisticColumn.Median, new FramePercentile(99));
            }
        }

        /// <summary>A percentile of the measured frames, in milliseconds.</summary>
        private sealed class FramePercentile : IColumn
        {
            /// <summary>
            /// Also goes into Id, so two columns with different percentiles stay distinct.
            /// </summary>
            private readonly int percent;
            public FramePercentile(int percent) { this.percent = percent; }
            public string Id => "GeneralFightP" + percent;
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
                // A benchmark without results has no statistics and shows "NA". The statistics are
                // in nanoseconds, so 16,600,000 is divided by 1e6 and printed as "16.600 ms".
                var stats = summary[benchmarkCase]?.ResultStatistics;
                return stats is null ? "NA" : (stats.Percentiles.Percentile(percent) / 1e6).ToString("0.000", CultureInfo.InvariantCulture) + " ms";
            }
        }

        // ---------------------------------------------------------------- the game's fight

        public const int Columns = 20, Rows = 15, Emitters = 20;
        /// <summary>
        /// With 20 emitters and 20 bullets a ring, a period of 0.5 s gives 800 bullets per second.
        /// PlainFight reads the same constants, so a change here alters both sides of the
        /// comparison.
        /// </summary>
        public const float EmitterPeriod = 0.5f, EmitterSpeed = 2.2f;
        public const int EmitterBullets = 20;

        private Engine engine = null!;

        /// <summary>Builds the fight and lets it reach its steady size (also used by the allocation check of the tests).</summary>
        public static Engine BuildFight(out LevelManager level)
        {
            Engine e = Engine.CreateHeadless(11);
            Deserializer.ClearAll();
            Deserializer.Deserialize(SerializableSet.Shipped);
            CacheGame.SetOwnedPlane(GameContext.Plane.Warlock);
            CacheGame.SetPlaneEquip((int)GameContext.Plane.Warlock);
            DataGame.PlaneEntries[(int)GameContext.Plane.Warlock].planeData.CurrentRank = "SSS";

            // The callback prepares the level state before BattleRig.Build creates the ship.
            // ResetLevel has to come first, or it could undo the values set after it.
            var setup = new Vantorix.Scenes.PlaySceneSetup
            {
                PlayerRig = play =>
                {
                    GameContext.ResetLevel();
                    GameContext.isBonusPower = true;
                    GameContext.power = 10;
                    GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Campaign;
                    return BattleRig.Build(play.Camera, 0f).gameObject;
                },
            };
            Vantorix.Scenes.PlaySceneBuilder.Build(setup);
            // Set once more after the scene is built, so the fight begins at power 10 whatever the
            // build left there.
            GameContext.power = 10;
            level = Formation(e);
            e.Step(1);
            if (PlaneIngameManager.current is { } owner) owner.isWinImmortal = true;

            GameObject round = e.Templates.Get("gen_bullet_round")!;
            // The copies are made ahead of the measured frames, so that growing a pool does not
            // show up as frame time or allocation. Raise these counts together with the emitter or
            // attack settings.
            BulletPool.instance.Preload(round, 3500);
            BulletPool.instance.Preload(e.Templates.Get("gen_bullet_needle")!, 800);
            BulletPool.instance.Preload(e.Templates.Get("gen_bullet_orb")!, 800);
            var guns = new GameObject("Emitters");
            for (int i = 0; i < Emitters; i++)
            {
                var go = new GameObject("Emitter " + i);
                go.transform.SetParent(guns.transform, false);
                // Five emitters to a row, four rows: x runs from -4 to 4 and y from 1 to 4.6.
                // Emitter 7 has column 2 and row 1 and stands at (0, 2.2). PlainFight.Frame
                // repeats this formula.
                go.transform.localPosition = new Vector3(-4f + (i % 5) * 2f, 1f + (i / 5) * 1.2f, 0f);
                var ring = go.AddComponent<CircleShot>();
                ring.bulletPrefab = round;
                ring.bulletNum = EmitterBullets;
                ring.bulletSpeed = EmitterSpeed;
                ring.startAngle = i * 7f;
                var ctl = go.AddComponent<ShotController>();
                ctl.loop = true;
                ctl.shotList.Add(new ShotInfo(ring, EmitterPeriod));
                // The starts are staggered by 0.5 / 20 = 0.025 s, the last at 0.475 s. The rings
                // are thus spread over the period instead of putting 400 bullets into one frame.
                ctl.StartShotRoutine(i * EmitterPeriod / Emitters);
            }
            // 40 s: every enemy in place, every shot controller started once, pools and lists at their steady size
            e.Step(2400);
            return e;
        }

        /// <summary>A campaign level of planet 2, difficulty 2, whose one wave holds 300 general enemies in a 20 x 15 block.</summary>
        private static LevelManager Formation(Engine e)
        {
            // The root stays inactive until the wave, block and turn are wired together, so that
            // its components wake up to a complete level.
            var root = new GameObject("12_2_dense_fight");
            root.SetActive(false);
            LevelManager level = root.AddComponent<LevelManager>();
            level.startLevelDelay = 0f;
            root.AddComponent<LevelInfo>();
            var waveGo = new GameObject("Wave");
            waveGo.transform.SetParent(root.transform, false);
            SequenceWave wave = waveGo.AddComponent<SequenceWave>();
            wave.warningTime = 0f;

            var shapeGo = new GameObject("Block");
            shapeGo.transform.SetParent(waveGo.transform, false);
            ShapeManager block = shapeGo.AddComponent<ShapeManager>();
            var kinds = new List<TweenEnemy>();
            // Needs the templates gen_raider01 to gen_raider20, each with an EnemyGeneral. A
            // missing one ends the setup with a null reference.
            for (int k = 1; k <= 20; k++) kinds.Add(e.Templates.Get("gen_raider" + k.ToString("00", CultureInfo.InvariantCulture))!.GetComponent<EnemyGeneral>()!);
            for (int r = 0; r < Rows; r++)
                for (int c = 0; c < Columns; c++)
                {
                    // The block spans x from -4.275 to 4.275 and y from 0.8 to 7.52. The kind
                    // index shifts by one with each row, so a row holds every kind once: row 3,
                    // column 18 gives 21 % 20 = 1. PlainFight uses the same positions.
                    var p = new PointOfShape(new Vector2(-4.275f + c * 0.45f, 0.8f + r * 0.48f), (r + c) % kinds.Count, true);
                    p.transformPoint!.SetParent(shapeGo.transform, true);
                    block.points.Add(p);
                }

            var turnGo = new GameObject("Block turn");
            turnGo.transform.SetParent(waveGo.transform, false);
            turnGo.transform.position = new Vector3(0f, 9f, 0f);
            ShapeTurn turn = turnGo.AddComponent<ShapeTurn>();
            turn.enemy = kinds[0];
            turn.enemies = kinds.ToArray();
            // The hold of 599 outlasts the benchmark: 40 s in BuildFight, 10 s in SetupEngine and
            // 55 s of iterations make about 105 s. A shorter hold could let the formation break up
            // during measurement.
            turn.transformations = new[] { new ShapeTransformation { shape = block, speedOrDuration = 30f, isSpeed = true, holdDuration = 599f, together = 0f } };
            // The large health ratio lets enemies take the ship's fire without thinning out, which
            // keeps the load even. SetupEngine prints the weakest enemy's health as a check.
            turn.enemyEvents.Add(new EnemyEventInfo
            {
                name = "started",
                listAction = new List<EnemyActionInfo> { Act("SetHealth", ("ratio", "100000")) },
            });
            // Every 2 s about 12 percent of the enemies attack, some 36 of 300. PlainFight
            // imitates this with its two-second timers and a random draw.
            turn.enemyEvents.Add(new EnemyEventInfo
            {
                name = "EventLoop", hasParameter = true, parameter = new EnemyFieldInfo { stringValue = "2" },
                listAction = new List<EnemyActionInfo> { Act("Attack", ("randomTime", "true"), ("percentAttack", "12"), ("numStyleAttack", "0")) },
            });
            root.SetActive(true);
            return level;
        }

        /// <summary>
        /// Values are passed as text, the form level data has before it is resolved. Each call
        /// makes its own parameter list, so actions do not share one.
        /// </summary>
        private static EnemyActionInfo Act(string name, params (string name, string value)[] args)
        {
            var a = new EnemyActionInfo { name = name, parameters = new List<EnemyFieldInfo>() };
            foreach (var (n, v) in args) a.parameters.Add(new EnemyFieldInfo { name = n, stringValue = v });
            return a;
        }

        [BdnAttributes.GlobalSetup(Target = nameof(EngineFrame))]
        public void SetupEngine()
        {
            engine = BuildFight(out LevelManager level);
            // How the allocations spread: frames that allocate nothing, and the bytes of the rest.
            long total = 0;
            // A long attack is counted again in each frame its effect is active, so shots counts
            // enemy-frames. The report divides by 30, taking an attack as about 30 frames: 1,080
            // would read as 36 attacks.
            int quiet = 0, shots = 0;
            for (int f = 0; f < 600; f++)
            {
                // The counter covers the current thread only, so allocations made on other threads
                // during the step are not included.
                long before = GC.GetAllocatedBytesForCurrentThread();
                engine.Step();
                long used = GC.GetAllocatedBytesForCurrentThread() - before;
                total += used;
                if (used == 0) quiet++;
                foreach (BaseEnemy b in LevelManager.AliveEnemy)
                    if (b is EnemyGeneral g && g.avatarSpawBullet?.effectAttack is { } fx && fx.activeSelf) shots++;
            }
            // Stays at int.MaxValue if no enemy is alive, which makes an empty field easy to spot
            // in the output.
            int weakest = int.MaxValue;
            foreach (BaseEnemy b in LevelManager.AliveEnemy) weakest = Math.Min(weakest, b.CurrentHP);
            Console.WriteLine($"// 600 frames: {total} B, {quiet} frames without allocation, about {shots / 30} attacks fired; "
                + $"{LevelManager.AliveEnemy.Count} enemies alive, the weakest at {weakest} HP");
            Console.WriteLine($"// general enemy fight: {LevelManager.AliveEnemy.Count} enemies, {engine.GetService<BulletSystem>().MovingCount} bullets flying, "
                + $"{engine.GetService<PhysicsWorld>().ColliderCount} colliders, level {level.State}");
        }

        [BdnAttributes.Benchmark(Description = "General enemy fight, one engine frame")]
        public int EngineFrame()
        {
            // The bullet count is returned so that the benchmark has a result that depends on the
            // step.
            engine.Step();
            return engine.GetService<BulletSystem>().MovingCount;
        }

        /// <summary>
        /// Runs after either benchmark. In the reference run the engine was never built, hence the
        /// null check.
        /// </summary>
        [BdnAttributes.GlobalCleanup]
        public void Cleanup() => engine?.Dispose();

        // ---------------------------------------------------------------- the plain-array reference

        private PlainFight plain = null!;

        [BdnAttributes.GlobalSetup(Target = nameof(ReferenceFrame))]
        public void SetupReference()
        {
            // 1,200 frames are 20 s. A ring bullet at speed 2.2 leaves the field within about 8 s,
            // so the bullet count has levelled off by then. The printed line runs one more frame.
            plain = new PlainFight();
            for (int i = 0; i < 1200; i++) plain.Frame();
            Console.WriteLine($"// reference: {plain.Frame()} bullets flying");
        }

        [BdnAttributes.Benchmark(Baseline = true, Description = "General enemy fight, plain-array reference")]
        public int ReferenceFrame() => plain.Frame();

        /// <summary>
        /// The same fight on flat arrays: 300 enemies bob in their block, a tenth of them attack every two
        /// seconds with a three-way shot, 20 emitters fire their rings on the same schedule, the ship fires a
        /// fan of five upward every 0.08 s; bullets fly straight and leave the field; every circle goes through
        /// a hashed grid of one-unit cells and pairs of layers that meet are tested circle against circle. A
        /// player bullet touching an enemy is given back.
        /// </summary>
        public sealed class PlainFight
        {
            /// <summary>
            /// Buckets must stay a power of two, because Bucket cuts the hash down with Buckets - 1
            /// as a mask.
            /// </summary>
            private const int Cap = 8192, Buckets = 4096, Enemies = Columns * Rows;
            private const float Dt = 1f / 60f;
            private const int LPlayer = 0, LEnemy = 1, LPlayerBullet = 2, LEnemyBullet = 3;
            /// <summary>
            /// Indexed by layer, with one bit for each layer it meets: ship with enemy bullets,
            /// enemies with ship bullets. The table is symmetric, so it does not matter which
            /// circle of a pair is looked up.
            /// </summary>
            private static readonly int[] layerMasks = { 1 << LEnemyBullet, 1 << LPlayerBullet, 1 << LEnemy, 1 << LPlayer };

            /// <summary>
            /// Parallel arrays, one slot per bullet. Slots 0 to count - 1 are live, without gaps
            /// and in no particular order.
            /// </summary>
            private readonly float[] bx = new float[Cap], by = new float[Cap], bvx = new float[Cap], bvy = new float[Cap], br = new float[Cap];
            private readonly int[] bl = new int[Cap];
            private readonly bool[] hit = new bool[Cap];
            private int count;

            private readonly float[] ex = new float[Enemies], ey = new float[Enemies], ebase = new float[Enemies], eamp = new float[Enemies], eperiod = new float[Enemies];
            private readonly double[] nextAttack = new double[Enemies];
            private readonly double[] nextRing = new double[Emitters];
            /// <summary>
            /// The fixed seed gives each run the same sequence of attacks. It must not be zero,
            /// since the xorshift in Next would then return zero forever.
            /// </summary>
            private readonly uint[] seed = { 2463534242u };
            private double time, nextShip;

            /// <summary>
            /// Circles of one frame, rebuilt by Contacts: enemies at 0 to 299, the ship at 300,
            /// bullets from 301 on. The ix and iy arrays keep the range of cells each circle
            /// covers.
            /// </summary>
            private readonly float[] cx = new float[Cap], cy = new float[Cap], cr = new float[Cap];
            private readonly int[] cl = new int[Cap], ix0 = new int[Cap], iy0 = new int[Cap], ix1 = new int[Cap], iy1 = new int[Cap];
            /// <summary>
            /// Contacts relies on fill being zero throughout when it begins and restores that
            /// before it returns. The start array has meaning only for the buckets listed in
            /// touched.
            /// </summary>
            private readonly int[] fill = new int[Buckets], start = new int[Buckets + 1], touched = new int[Buckets];
            private int[] items = new int[Cap * 4], itemX = new int[Cap * 4], itemY = new int[Cap * 4];

            public PlainFight()
            {
                for (int r = 0; r < Rows; r++)
                    for (int c = 0; c < Columns; c++)
                    {
                        // Row by row, so row 2, column 5 is enemy 45.
                        int k = r * Columns + c;
                        ex[k] = -4.275f + c * 0.45f;
                        ebase[k] = 0.8f + r * 0.48f;
                        // Amplitude and period are each drawn between 0.4 and 0.6, so the enemies
                        // do not bob in step. The first attacks fall between 2 and 4 s for the
                        // same reason.
                        eamp[k] = 0.4f + 0.2f * Next();
                        eperiod[k] = 0.4f + 0.2f * Next();
                        nextAttack[k] = 2.0 + 2.0 * Next();
                    }
                for (int g = 0; g < Emitters; g++) nextRing[g] = g * EmitterPeriod / Emitters;
            }

            private float Next()
            {
                // The low 24 bits divided by 2^24 fit a float exactly and give a value from 0 up
                // to, but not including, 1.
                uint x = seed[0];
                x ^= x << 13; x ^= x >> 17; x ^= x << 5;
                seed[0] = x;
                return (x & 0xFFFFFF) / 16777216f;
            }

            private void Fire(float x, float y, float angle, float speed, float radius, int layer)
            {
                // A full list drops the shot silently, which keeps the arrays in bounds.
                if (count == Cap) return;
                int i = count++;
                // Angle 0 points up and angles grow anticlockwise: 90 gives (-speed, 0), 180
                // points straight down.
                float rad = angle * (MathF.PI / 180f);
                bx[i] = x; by[i] = y; bvx[i] = -MathF.Sin(rad) * speed; bvy[i] = MathF.Cos(rad) * speed;
                br[i] = radius; bl[i] = layer; hit[i] = false;
            }

            private void Remove(int i)
            {
                // The last bullet takes the freed slot, which is quick but changes the order. A
                // loop that removes while walking forward must look at slot i again.
                int last = --count;
                bx[i] = bx[last]; by[i] = by[last]; bvx[i] = bvx[last]; bvy[i] = bvy[last];
                br[i] = br[last]; bl[i] = bl[last]; hit[i] = hit[last];
            }

            public int Frame()
            {
                time += Dt;
                float t = (float)time;
                for (int k = 0; k < Enemies; k++)
                {
                    // a linear back-and-forth between the slot and the bob's top
                    float phase = (t / eperiod[k]) % 2f;
                    // Phase runs from 0 to 2 and folds back at 1. With a period of 0.5 at t = 0.6
                    // the phase is 1.2, so the enemy is at 0.8 of its amplitude on the way down.
                    ey[k] = ebase[k] + eamp[k] * (phase < 1f ? phase : 2f - phase);
                    if (time >= nextAttack[k])
                    {
                        // The interval is added to the due time, not to the current time, so
                        // rounding to whole frames does not make the schedule drift.
                        nextAttack[k] += 2.0;
                        // About 39 of 300 enemies pass the draw per two-second interval, each
                        // firing three bullets at 164, 180 and 196 degrees, which is downward.
                        if (Next() < 0.13f) for (int w = -1; w <= 1; w++) Fire(ex[k], ey[k], 180f + 16f * w, 4.5f, 0.12f, LEnemyBullet);
                    }
                }
                for (int g = 0; g < Emitters; g++)
                    if (time >= nextRing[g])
                    {
                        nextRing[g] += EmitterPeriod;
                        float gx = -4f + (g % 5) * 2f, gy = 1f + (g / 5) * 1.2f;
                        // Bullets of a ring are 18 degrees apart, and the start angle differs by 7
                        // degrees from one emitter to the next, as in BuildFight.
                        for (int b = 0; b < EmitterBullets; b++) Fire(gx, gy, g * 7f + b * (360f / EmitterBullets), EmitterSpeed, 0.12f, LEnemyBullet);
                    }
                if (time >= nextShip)
                {
                    // 0.08 s is 4.8 frames, so fans come after four or five frames and average
                    // 12.5 per second.
                    nextShip += 0.08;
                    for (int w = -2; w <= 2; w++) Fire(0.3f * w, -5f, 6f * w, 14f, 0.14f, LPlayerBullet);
                }

                for (int i = 0; i < count; i++)
                {
                    float x = bx[i] + bvx[i] * Dt, y = by[i] + bvy[i] * Dt;
                    bx[i] = x; by[i] = y;
                    // Stepping back makes the loop visit the bullet that Remove has just moved
                    // into this slot. Otherwise it would miss its move for this frame.
                    if (x < -5.5f || x > 5.5f || y < -9f || y > 9f) { Remove(i); i--; }
                }
                Contacts();
                // Hits are only marked during Contacts and removed here, because the grid refers
                // to bullets by index and a removal in between would shift them.
                for (int i = 0; i < count; i++)
                    if (hit[i]) { Remove(i); i--; }
                return count;
            }

            /// <summary>
            /// The unsigned casts let negative cells wrap, and the mask keeps the result between 0
            /// and 4095. Different cells can land in one bucket, so Contacts also compares the cell
            /// coordinates.
            /// </summary>
            private static int Bucket(int x, int y) => (int)(((uint)x * 73856093u) ^ ((uint)y * 19349663u)) & (Buckets - 1);

            private void Contacts()
            {
                int n = Enemies + 1 + count;
                for (int k = 0; k < Enemies; k++) { cx[k] = ex[k]; cy[k] = ey[k]; cr[k] = 0.44f; cl[k] = LEnemy; }
                cx[Enemies] = 0f; cy[Enemies] = -5f; cr[Enemies] = 0.3f; cl[Enemies] = LPlayer;
                for (int i = 0; i < count; i++) { int c = Enemies + 1 + i; cx[c] = bx[i]; cy[c] = by[i]; cr[c] = br[i]; cl[c] = bl[i]; }

                int touchedCount = 0, itemCount = 0;
                for (int i = 0; i < n; i++)
                {
                    // Floor is needed below zero: a circle at 0.3 with radius 0.44 starts at
                    // -0.14, which is cell -1, while a plain cast would give 0.
                    ix0[i] = (int)MathF.Floor(cx[i] - cr[i]); iy0[i] = (int)MathF.Floor(cy[i] - cr[i]);
                    ix1[i] = (int)MathF.Floor(cx[i] + cr[i]); iy1[i] = (int)MathF.Floor(cy[i] + cr[i]);
                    for (int y = iy0[i]; y <= iy1[i]; y++)
                        for (int x = ix0[i]; x <= ix1[i]; x++)
                        {
                            int b = Bucket(x, y);
                            // The first entry in a bucket puts it on the touched list, so later
                            // passes visit the used buckets and not all 4,096.
                            if (fill[b]++ == 0) touched[touchedCount++] = b;
                            itemCount++;
                        }
                }
                if (items.Length < itemCount)
                {
                    // The old contents need no copy, since the slots are filled afresh below.
                    // Doubling the need keeps later frames from allocating again soon.
                    items = new int[itemCount * 2]; itemX = new int[itemCount * 2]; itemY = new int[itemCount * 2];
                }
                // Running sums turn the counts into ranges: counts of 3 and 2 give starts 0 and 3.
                // From here on fill is the next free slot of its bucket.
                int sum = 0;
                for (int k = 0; k < touchedCount; k++)
                {
                    int b = touched[k];
                    start[b] = sum;
                    sum += fill[b];
                    fill[b] = start[b];
                }
                // Must walk the same cells as the counting pass, or entries would spill into a
                // neighbouring bucket's range. Afterwards fill holds the end of each range.
                for (int i = 0; i < n; i++)
                    for (int y = iy0[i]; y <= iy1[i]; y++)
                        for (int x = ix0[i]; x <= ix1[i]; x++)
                        {
                            int slot = fill[Bucket(x, y)]++;
                            items[slot] = i; itemX[slot] = x; itemY[slot] = y;
                        }
                for (int k = 0; k < touchedCount; k++)
                {
                    int b = touched[k];
                    int s = start[b], end = fill[b];
                    // Reset once the end is read, which leaves the table clean for the next frame.
                    fill[b] = 0;
                    for (int p = s; p < end; p++)
                    {
                        int a = items[p];
                        int mask = layerMasks[cl[a]];
                        // Two circles can share several cells. If one covers x from 0 to 2 and the
                        // other from 1 to 2, only cell 1, the larger of the two lower bounds,
                        // tests them.
                        for (int q = p + 1; q < end; q++)
                        {
                            int o = items[q];
                            if ((mask & (1 << cl[o])) == 0 || itemX[q] != itemX[p] || itemY[q] != itemY[p]) continue;
                            // a pair is tested once, in the first cell both cover
                            if (itemX[p] != Math.Max(ix0[a], ix0[o]) || itemY[p] != Math.Max(iy0[a], iy0[o])) continue;
                            // Squared distances spare the square root. Circles that just touch
                            // count as a contact.
                            float dx = cx[a] - cx[o], dy = cy[a] - cy[o], rr = cr[a] + cr[o];
                            if (dx * dx + dy * dy > rr * rr) continue;
                            // Subtracting the 301 leading circles gives the bullet's slot. A touch
                            // between the ship and an enemy bullet costs the same test but marks
                            // nothing, so that bullet flies on.
                            if (cl[a] == LPlayerBullet) hit[a - Enemies - 1] = true;
                            else if (cl[o] == LPlayerBullet) hit[o - Enemies - 1] = true;
                        }
                    }
                }
            }
        }
    }
}
