using System.Collections.Generic;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>
    /// The player's side of a play scene, built the same for every play scene: the pools of the ship, its
    /// effects and bullets, the bullet pool with the bullets made in advance for the ships the player can fly,
    /// the battle controller, the ship's owner with its spawn point and drone slots, the camera's manager with its
    /// entry transition and two shakes, and the battle display.
    /// </summary>
    public static class BattleRig
    {
        /// <summary>Bullets of each flyable ship made in advance when the battle opens.</summary>
        public const int BulletsPerShip = 160;

        /// <summary>The ship templates of the content, by ship id: the catalogue's display names.</summary>
        public static string ShipTemplate(GameContext.Plane plane) => DataGame.PlaneDisplayNames[(int)plane];

        public static string BulletTemplate(GameContext.Plane plane) => "Bullet " + ShipTemplate(plane);

        /// <summary>The special skill's bullet of a ship, when it fires bullets of its own.</summary>
        public static string SkillBulletTemplate(GameContext.Plane plane) => "Skill Bullet " + ShipTemplate(plane);

        /// <summary>Skill bullets made ahead per owned ship: the skill fires a wide volley ten times a second.</summary>
        public const int SkillBulletsPerShip = 112;

        public static PlaneIngameManager Build(Camera camera, float entrySeconds = 0.5f)
        {
            Engine engine = Engine.Current;
            PoolManager.Pools.Create(BasePlayer.PlanePool);
            PoolManager.Pools.Create(PlayerController.FxPlayerPool);
            PoolManager.Pools.Create(FireBullet.BulletPlayerPool);
            PoolManager.Pools.Create(BulletDroneTakeDamage.BulletDronePool);
            PoolManager.Pools.Create(Const.EXPLOSION_POOL);
            PoolManager.Pools.Create(Turret.TurretPool);
            PoolManager.Pools.Create(DroneIngameManager.DronePool);

            var bullets = new GameObject("BulletPool");
            bullets.SetActive(false);
            PoolBulletPlaneManager pre = bullets.AddComponent<PoolBulletPlaneManager>();
            pre.arrPlanes = PreloadedBullets(engine);
            bullets.AddComponent<BulletPool>();
            bullets.SetActive(true);

            GameScreenManager controller = new GameObject("GameScreenManager").AddComponent<GameScreenManager>();

            var spawn = new GameObject("Spawn point");
            spawn.transform.position = new Vector3(0f, -16f, 0f);
            var drones = new GameObject("Drones").AddComponent<DroneIngameManager>();
            var ownerGo = new GameObject("PlaneIngameManager");
            ownerGo.SetActive(false);
            PlaneIngameManager owner = ownerGo.AddComponent<PlaneIngameManager>();
            owner.postionSpawnPlane = spawn.transform;
            owner.droneManager = drones;
            ownerGo.SetActive(true);
            drones.planeIngame = owner;
            ItemSupportPlayerInGameManager.Build(engine);

            GameObject camGo = camera.gameObject;
            CameraShake shake = camGo.AddComponent<CameraShake>();
            SceneTransition transition = camGo.AddComponent<SceneTransition>();
            transition.enterDuration = entrySeconds;
            camGo.SetActive(false);
            CameraManager cm = camGo.AddComponent<CameraManager>();
            cm.planeIngameManager = owner;
            cm.cameraShake = shake;
            cm.transitionsFX = transition;
            camGo.SetActive(true);

            var display = new GameObject("UIGameManager");
            controller.uIGameManager = display.AddComponent<UIGameManager>();
            display.AddComponent<UIActiveSpecialSkill>();
            controller.planeIngameManager = owner;
            controller.droneIngameManager = drones;
            new GameObject("BackupPlaneManager").AddComponent<BackupPlaneManager>();
            return owner;
        }

        private static PoolBulletPlaneManager.Plane[] PreloadedBullets(Engine engine)
        {
            var list = new List<PoolBulletPlaneManager.Plane>();
            for (int i = 0; i < DataGame.PlaneDisplayNames.Length; i++)
            {
                var plane = (GameContext.Plane)i;
                var record = new PoolBulletPlaneManager.Plane { plane = plane };
                string name = BulletTemplate(plane);
                if (engine.Templates.Has(name) && engine.Templates.Get(name) is GameObject t)
                    record.bulletPools.Add(new BulletPool.InitializeEntry(t, BulletsPerShip));
                string skill = SkillBulletTemplate(plane);
                if (engine.Templates.Has(skill) && engine.Templates.Get(skill) is GameObject st)
                    record.bulletPools.Add(new BulletPool.InitializeEntry(st, SkillBulletsPerShip));
                list.Add(record);
            }
            return list.ToArray();
        }
    }
}
