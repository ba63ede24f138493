using System;
using BenchmarkDotNet.Attributes;
using Vantorix.Battle;
using Vantorix.Framework;
using Vantorix.Platform;
using Vantorix.State;
using Vantorix.State.Tables;

namespace Vantorix.Bench
{
    /// <summary>
    /// One battle frame at the heaviest fire the ship reaches: the Warlock at rank SSS and power 10, its five-way
    /// main gun and both missile launchers firing into 100 enemies that never die, with the content's templates,
    /// the player's rig of the play scenes and the hits' effects. Each operation is one frame (Engine.Step), so
    /// "Mean" is time per frame and "Allocated" bytes per frame (0 B steady: bullets, missiles and effects all
    /// come from pools that the warm-up has filled).
    /// </summary>
    [MemoryDiagnoser]
    public class BattleBench
    {
        public sealed class Target : BaseEnemy { }

        private Engine engine = null!;
        private PlaneIngameManager owner = null!;

        [GlobalSetup]
        public void Setup()
        {
            engine = Engine.CreateHeadless();
            Log.Enabled = false;
            Deserializer.Reload(SerializableSet.Shipped);
            PointWave.topCamera = 8f;
            TemplateLoader.RegisterAll(engine);
            CacheGame.SetOwnedPlane(GameContext.Plane.Warlock);
            CacheGame.SetPlaneEquip((int)GameContext.Plane.Warlock);
            DataGame.PlaneEntries[(int)GameContext.Plane.Warlock].planeData.CurrentRank = "SSS";
            GameContext.isBonusPower = true;
            GameContext.power = 10;

            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            Camera cam = camGo.AddComponent<Camera>();
            camGo.AddComponent<BrnCamera>();
            owner = BattleRig.Build(cam, entrySeconds: 0f);

            for (int i = 0; i < 100; i++)
            {
                var go = new GameObject("Enemy " + i) { tag = "Enemy" };
                go.layer = LayerMask.NameToLayer("Enemy");
                go.SetActive(false);
                Target e = go.AddComponent<Target>();
                e.startHP = int.MaxValue;
                go.AddComponent<CircleCollider2D>().radius = 0.4f;
                go.AddComponent<EnemyHit>();
                go.transform.position = new Vector3(-4f + 0.8f * (i % 11), 1.5f + 0.6f * (i / 11), 0f);
                go.SetActive(true);
                e.CurrentHP = int.MaxValue;
            }
            engine.Step(900);
            if (GameContext.power != 10 || owner.currentPlayerController is null || BulletPool.instance.ActiveCount == 0)
                throw new InvalidOperationException("The battle did not reach full fire.");
        }

        [GlobalCleanup]
        public void Cleanup() => engine.Dispose();

        [Benchmark]
        public void FrameAtPowerTen()
        {
            if (!ReferenceEquals(Engine.Current, engine)) throw new InvalidOperationException("The benchmark runs on another thread than its setup.");
            engine.Step();
        }
    }
}
