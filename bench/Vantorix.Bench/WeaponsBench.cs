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
    /// One battle frame of the continuous weapons: the SS Lightning at rank SSS and power 10 (its lightning gun's
    /// bolts searching the nearest enemies on screen each burst, its launchers' homing missiles steering and
    /// searching), the laser turret's cast and the homing turret's volleys, against 200 enemies of a level that
    /// never die. Each operation is one frame (Engine.Step): "Mean" is time per frame, "Allocated" bytes per
    /// frame.
    /// </summary>
    [MemoryDiagnoser]
    public class WeaponsBench
    {
        public sealed class Target : BaseEnemy { }

        private Engine engine = null!;

        [GlobalSetup]
        public void Setup()
        {
            engine = Engine.CreateHeadless();
            Log.Enabled = false;
            Deserializer.Reload(SerializableSet.Shipped);
            PointWave.topCamera = 8f;
            TemplateLoader.RegisterAll(engine);
            var plane = GameContext.Plane.SSLightning;
            CacheGame.SetOwnedPlane(plane);
            CacheGame.SetPlaneEquip((int)plane);
            DataGame.PlaneEntries[(int)plane].planeData.CurrentRank = "SSS";
            GameContext.isBonusPower = true;
            GameContext.power = 10;

            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            Camera cam = camGo.AddComponent<Camera>();
            camGo.AddComponent<BrnCamera>();
            PlaneIngameManager owner = BattleRig.Build(cam, entrySeconds: 0f);
            PoolManager.Pools.Create(Const.ENEMY_POOL);

            var levelGo = new GameObject("Level");
            levelGo.SetActive(false);
            levelGo.AddComponent<LevelManager>().startLevelDelay = -1f;
            levelGo.SetActive(true);

            GameObject template = GameObject.CreateTemplate("Target");
            template.tag = "Enemy";
            template.layer = LayerMask.NameToLayer("Enemy");
            template.AddComponent<Target>().startHP = int.MaxValue;
            template.AddComponent<CircleCollider2D>().radius = 0.3f;
            template.AddComponent<EnemyHit>();
            SpawnPool enemies = PoolManager.Pools[Const.ENEMY_POOL];
            for (int i = 0; i < 200; i++)
            {
                Target e = enemies.Spawn(template, new Vector3(-4f + 0.4f * (i % 21), 1f + 0.7f * (i / 21), 0f), Quaternion.identity).GetComponent<Target>()!;
                e.CurrentHP = int.MaxValue;
                e.Restart();
            }
            foreach ((string name, float x) in new[] { ("Turret Laser", 3.5f), ("Turret Homing", -3.5f) })
            {
                GameObject t = EngineObject.Instantiate(engine.Templates.Get(name)!, new Vector3(x, -3f, 0f), Quaternion.identity);
                Turret turret = t.GetComponent<Turret>()!;
                if (turret.turretType == Turret.TurretType.Laser) turret.LaserStartFire();
            }
            engine.Step(900);
            if (GameContext.power != 10 || owner.currentPlayerController is null || LevelManager.AliveEnemy.Count != 200)
                throw new InvalidOperationException("The battle did not reach full fire.");
        }

        [GlobalCleanup]
        public void Cleanup() => engine.Dispose();

        [Benchmark]
        public void LightningTurretsAndHomingAgainst200()
        {
            if (!ReferenceEquals(Engine.Current, engine)) throw new InvalidOperationException("The benchmark runs on another thread than its setup.");
            engine.Step();
        }
    }
}
