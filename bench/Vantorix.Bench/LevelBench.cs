/*
 * Measures two steps of the level framework on a small level built in Setup: turning textual level
 * data into members and callbacks, and spawning pooled enemies from data that is already resolved.
 * Fields and Events supply the texts, which name members of BenchEnemy and of its base class.
 * Resolve40Turns feeds them to 40 turns again in each operation, while Spawn500 uses a separate
 * turn that Setup resolves once. Both benchmarks put back what they use, so an operation can be
 * repeated on the same engine.
 */
using System;
using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using Vantorix.Framework;
using Vantorix.Platform;

namespace Vantorix.Bench
{
    /// <summary>
    /// The level framework's costly steps: resolving the level data of a 40-turn layout (names to members,
    /// texts to values, bindings to callbacks), and spawning 500 enemies from turns whose data is resolved
    /// (placing, binding, restarting; they are returned to the pool afterwards, and one frame runs, so every
    /// operation spawns afresh).
    /// </summary>
    [MemoryDiagnoser]
    public class LevelBench
    {
        /// <summary>
        /// The texts in Fields and Events refer to these members by name, so renaming one means
        /// changing the text too. The actions only count, which keeps their own cost out of the
        /// spawn figures.
        /// </summary>
        public class BenchEnemy : BaseEnemy
        {
            [EnemyField] public float speed;
            [EnemyField] public Vector2 drift;
            [EnemyField] public List<int> pattern = new List<int>();
            [EnemyEventCustom] public EnemyEvent<int> reachingWaypoint = new EnemyEvent<int>();
            public int moves;

            /// <summary>
            /// Events passes only the factor, so resolving this action also has to fill in the
            /// default of the optional ease.
            /// </summary>
            [EnemyAction] public void Accelerate(float factor, Easing ease = Easing.OutQuad) { moves++; }
            [EnemyAction] public void Aim(Vector2 direction, int shots = 3) { moves++; }
        }

        private Engine engine = null!;
        private readonly List<SpawnByNumber> turns = new List<SpawnByNumber>();
        /// <summary>
        /// Runs parallel to turns: entry i belongs to turn i and keeps its source data outside the
        /// turn, so it can be handed over again in each operation.
        /// </summary>
        private readonly List<(List<EnemyFieldInfo> fields, List<EnemyEventInfo> events)> data = new List<(List<EnemyFieldInfo>, List<EnemyEventInfo>)>();
        private SpawnByNumber spawnTurn = null!;
        private readonly BaseEnemy?[] spawned = new BaseEnemy?[500];

        private static EnemyFieldInfo T(string name, string value) => new EnemyFieldInfo { name = name, stringValue = value };

        /// <summary>
        /// Covers different conversions: a number, a vector written with a semicolon and a list of
        /// four integers separated by tildes. Each call creates new entries, so turns do not share
        /// them.
        /// </summary>
        private static List<EnemyFieldInfo> Fields() => new List<EnemyFieldInfo>
        {
            T("speed", "2.5"), T("drift", "0.5;-1"), T("pattern", "1~2~3~4~"), T("score", "150"),
        };

        private static List<EnemyEventInfo> Events() => new List<EnemyEventInfo>
        {
            new EnemyEventInfo { name = "started", listAction = { new EnemyActionInfo { name = "Accelerate", parameters = { T("factor", "1.5") } }, new EnemyActionInfo { name = "Aim", parameters = { T("direction", "0;-1"), T("shots", "5") } } } },
            new EnemyEventInfo { name = "afterSecond", hasParameter = true, parameter = T("", "2"), listAction = { new EnemyActionInfo { name = "BaseMoveStraight", parameters = { T("speed", "3"), T("direction", "0;-10") } } } },
            new EnemyEventInfo { name = "reachingWaypoint", hasParameter = true, parameter = T("", "1"), listAction = { new EnemyActionInfo { name = "BasePrint", parameters = { T("message", "reached") } } } },
            new EnemyEventInfo { name = "killedByPlayer", listAction = { new EnemyActionInfo { name = "CallFreeTurn", parameters = { T("turnName", "Escort") } } } },
        };

        [GlobalSetup]
        public void Setup()
        {
            engine = Engine.CreateHeadless();
            // A switch for the whole process, which is why Cleanup turns it on again.
            Log.Enabled = false;
            PoolManager.Pools.Create(Const.ENEMY_POOL);
            PoolManager.Pools.Create(Const.EXPLOSION_POOL);
            GameObject tgo = GameObject.CreateTemplate("BenchEnemy");
            BenchEnemy template = tgo.AddComponent<BenchEnemy>();
            template.id = "bench";
            template.startHP = 10;

            var root = new GameObject("Level");
            // Kept inactive until the turns have their template and data, so that the level does
            // not wake up half built.
            root.SetActive(false);
            root.AddComponent<LevelManager>().startLevelDelay = -1f;
            var wave = new GameObject("Wave");
            wave.transform.SetParent(root.transform, false);
            wave.AddComponent<SequenceWave>();
            for (int i = 0; i < 40; i++)
            {
                var go = new GameObject("Turn " + i);
                go.transform.SetParent(wave.transform, false);
                SpawnByNumber turn = go.AddComponent<SpawnByNumber>();
                turn.enemy = template;
                turns.Add(turn);
                data.Add((Fields(), Events()));
            }
            var spawnGo = new GameObject("Spawner");
            spawnGo.transform.SetParent(root.transform, false);
            spawnTurn = spawnGo.AddComponent<SpawnByNumber>();
            spawnTurn.enemy = template;
            spawnTurn.enemyFields = Fields();
            spawnTurn.enemyEvents = Events();
            root.SetActive(true);
            engine.Step(2);
            // Resolved here so that Spawn500 does not pay for it. It has to come before the warm
            // round below, which spawns from this turn.
            spawnTurn.CalculateReflectionParamNow();
            // Matches the length of spawned: a round takes 500 copies at once and should not need
            // to create more.
            PoolManager.Pools[Const.ENEMY_POOL]!.Preload(tgo, 500);
            // One warm round so that the pooled copies and their cached callbacks exist.
            Spawn500();
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            Log.Enabled = true;
            engine.Dispose();
        }

        /// <summary>Resolves the level data of all 40 turns, as a wave does at its start (each turn once).</summary>
        [Benchmark]
        public int Resolve40Turns()
        {
            int n = 0;
            for (int i = 0; i < turns.Count; i++)
            {
                SpawnByNumber t = turns[i];
                // Dropping the previous results and adding the source texts again gives the
                // resolver the same work each time, four fields and four events per turn.
                t.finalFields = null;
                t.finalEvents = null;
                t.enemyFields.AddRange(data[i].fields);
                t.enemyEvents.AddRange(data[i].events);
                t.CalculateReflectionParamNow();
                // The sum depends on each turn's resolved list, and a turn left without one ends
                // the benchmark with a null reference.
                n += t.finalFields!.Count;
            }
            return n;
        }

        /// <summary>Spawns 500 enemies from a resolved turn and returns them to the pool.</summary>
        [Benchmark]
        public int Spawn500()
        {
            SpawnByNumber t = spawnTurn;
            // Starts each round from the same index, so that operations do the same work.
            t.enemyIndex = 0;
            t.IsRunning = true;
            for (int i = 0; i < spawned.Length; i++) spawned[i] = t.SpawnEnemy();
            // Counted before the enemies die but checked only after the clean-up, so the check
            // stays out of the spawn loop. Enemies left from an earlier round would also push it
            // past 500 and fail the run.
            int alive = LevelManager.AliveEnemy.Count;
            t.IsRunning = false;
            // A spawn that returned null would already throw here, ahead of the count check.
            for (int i = 0; i < spawned.Length; i++) spawned[i]!.Die(EnemyKilledBy.DeadZone);
            t.EnemyList.Clear();
            // One frame, as in play: the engine drops the routines and timers of the returned enemies.
            engine.Step();
            if (alive != 500) throw new InvalidOperationException("expected 500 live enemies, saw " + alive);
            return alive;
        }
    }
}
