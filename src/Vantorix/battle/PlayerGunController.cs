using System;
using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>
    /// Fires the ship's weapons: one main-gun pattern per power level (only the current level's runs), and the
    /// sub weapons beside it (launchers, lasers, the lightning and homing-missile guns). During the special skill
    /// all of them stop and the skill controller fires instead.
    /// </summary>
    public class PlayerGunController : MonoBehaviour
    {
        /// <summary>The shortest launcher interval: one frame at the fixed 60 Hz step.</summary>
        public const float MinLauncherInterval = 1f / 60f;

        public PlayerController? playerController;
        public ParticleEffect?[] effectSpawBullet = Array.Empty<ParticleEffect?>();
        /// <summary>The main gun: entry i is the pattern of power level i + 1.</summary>
        public ShotController?[] arrShot = Array.Empty<ShotController?>();
        public FireBullet?[] homingMissile = Array.Empty<FireBullet?>();
        public Laser?[] bulletLasers = Array.Empty<Laser?>();
        public GunLightning? gunLightning;
        public GunHomingMissile? gunHomingMissile;
        public PlayerSkillController? skillController;
        public float saveFireRate;

        public override void Awake()
        {
            skillController = GetComponent<PlayerSkillController>();
            if (playerController is null || !playerController) playerController = GetComponent<PlayerController>();
        }

        public void SetPower(int power, int subPower, int powerSkill, float fireRateSkill, float fireRateSubBullet)
        {
            if (homingMissile.Length > 0) saveFireRate = fireRateSubBullet;
            foreach (Laser? l in bulletLasers)
            {
                if (l is null || !l) continue;
                l.power = subPower;
                l.fireRate = fireRateSubBullet;
            }
            if (gunLightning is not null && gunLightning) gunLightning.SetPower(subPower, fireRateSubBullet);
            if (gunHomingMissile is not null && gunHomingMissile) gunHomingMissile.SetPower(fireRateSubBullet, subPower);
            if (skillController is not null && skillController) skillController.SetPowerSkil(powerSkill, fireRateSkill);
        }

        public void StartShot()
        {
            if (GameContext.isPlayerDie) return;
            foreach (FireBullet? f in homingMissile) if (f is not null && f) f.StartFire();
            foreach (Laser? l in bulletLasers) if (l is not null && l) l.StartFireLaser();
            if (gunLightning is not null && gunLightning) gunLightning.StartFire();
            if (gunHomingMissile is not null && gunHomingMissile) gunHomingMissile.StartFire();
            ActiveShot();
        }

        public void StopShot()
        {
            if (GameContext.isPlayerDie) return;
            foreach (FireBullet? f in homingMissile) if (f is not null && f) f.StopFire();
            foreach (Laser? l in bulletLasers) if (l is not null && l) l.StopFireLaser();
            if (gunLightning is not null && gunLightning) gunLightning.StopFire();
            if (gunHomingMissile is not null && gunHomingMissile) gunHomingMissile.StopFire();
            DeactiveCurrentShot();
        }

        public void StartSpecialShot()
        {
            StopShot();
            if (skillController is not null && skillController) skillController.StartSpecialSkill();
        }

        public void StopSpecialShot()
        {
            if (skillController is not null && skillController) skillController.StopSpecialSkill();
            StartShot();
        }

        /// <summary>The pattern of the current power level (1 to 10), or none when the level has no pattern.</summary>
        public ShotController? CurrentPattern => PatternOf(GameContext.power);

        private ShotController? PatternOf(int power)
        {
            int i = power - 1;
            if (i < 0 || i >= arrShot.Length) return null;
            ShotController? s = arrShot[i];
            return s is not null && s ? s : null;
        }

        public void ActiveShot() => EnableShot(CurrentPattern);

        public void DeactiveCurrentShot() => DisableShot(CurrentPattern);

        public void EnableShot(ShotController? pattern)
        {
            if (pattern is null) return;
            pattern.gameObject.SetActive(true);
            pattern.StartShotRoutine();
        }

        public void DisableShot(ShotController? pattern)
        {
            if (pattern is null) return;
            pattern.StopShotRoutineAndPlayingShot();
            pattern.gameObject.SetActive(false);
        }

        /// <summary>One power level up; at the top level nothing happens.</summary>
        public void PowerUpPlane()
        {
            if (GameContext.power >= GameContext.MAX_POWER) return;
            playerController?.ShowFxGetItemUpgradeBullet();
            DisableShot(CurrentPattern);
            GameContext.power++;
            GameContext.savePower = GameContext.power;
            if (!GameContext.skillIsActivating) EnableShot(CurrentPattern);
            UIGameManager.current?.SetTextPower();
            if (homingMissile.Length > 0) UpdateBulletHomingMissile();
            if (gunHomingMissile is not null && gunHomingMissile) gunHomingMissile.CheckPower();
            playerController?.SetPower();
        }

        /// <summary>One power level down (nothing uses it in play); the damage and the power floor stay.</summary>
        public void PowerDownPlane()
        {
            if (GameContext.power <= 1) return;
            DisableShot(CurrentPattern);
            GameContext.power--;
            if (!GameContext.skillIsActivating) EnableShot(CurrentPattern);
            UIGameManager.current?.SetTextPower();
            if (homingMissile.Length > 0) UpdateBulletHomingMissile();
        }

        /// <summary>
        /// The launchers' interval for the current level: the ship's sub interval less 0.04 s a level, never
        /// shorter than one frame (a short sub interval at a high level would otherwise reach 0 or below).
        /// </summary>
        public void UpdateBulletHomingMissile()
        {
            float rate = LauncherInterval(saveFireRate, GameContext.power);
            foreach (FireBullet? f in homingMissile) if (f is not null && f) f.fireRate = rate;
        }

        public static float LauncherInterval(float saveFireRate, int power) => MathF.Max(saveFireRate - 0.04f * power, MinLauncherInterval);

        public void Shot(int indexParticle)
        {
            if (indexParticle < 0 || indexParticle >= effectSpawBullet.Length) return;
            ParticleEffect? p = effectSpawBullet[indexParticle];
            if (p is not null && p) p.Play();
        }

        public void ShotFinishedRoutine() => Debug.Log("Shot Finish Routine");
    }

    /// <summary>A homing-missile launcher: while started, one missile from "BulletPlayer" every <see cref="fireRate"/> seconds.</summary>
    public class FireBullet : MonoBehaviour
    {
        public const string BulletPlayerPool = "BulletPlayer";

        public float fireRate = 0.5f;
        public float nextTime;
        public GameObject? homingMissile;
        public bool isStopFire = true;

        public void StartFire() => isStopFire = false;

        public void StopFire() => isStopFire = true;

        public override void Update()
        {
            if (isStopFire) return;
            float now = Time.time;
            if (now < nextTime) return;
            nextTime = now + fireRate;
            Fire();
        }

        public void Fire()
        {
            if (homingMissile is null || !homingMissile) return;
            SpawnPool pool = PoolManager.Pools[BulletPlayerPool];
            Transform t = pool.Spawn(homingMissile, transform.position, transform.localRotation);
            HomingMissile? m = t.GetComponent<HomingMissile>();
            if (m is not null) m.SetFollowTarget();
        }
    }

    /// <summary>Sets a main-gun pattern's delays from the ship's level table each time the pattern is enabled.</summary>
    public class SetFireRateMainGun : MonoBehaviour
    {
        public GameContext.Plane planeID;
        public int indexShot;
        public bool isNWayShot;
        public bool isLinearShot;
        public bool isRandomShot;
        [DontCopy] public NwayShot? nWayShot;
        [DontCopy] public LinearShot? linearShot;
        [DontCopy] public RandomShot? randomShot;

        public override void Awake()
        {
            if (isNWayShot) nWayShot = GetComponent<NwayShot>();
            if (isLinearShot) linearShot = GetComponent<LinearShot>();
            if (isRandomShot) randomShot = GetComponent<RandomShot>();
        }

        public override void OnEnable() => SetFireRate();

        public void SetFireRate()
        {
            if (!ShipGunValues.IsShip((int)planeID)) return;
            float rate = ShipGunValues.Get((int)planeID, indexShot).mainFireRate;
            if (isNWayShot && nWayShot is not null) nWayShot.nextLineDelay = rate;
            if (isLinearShot && linearShot is not null) linearShot.betweenDelay = rate;
            if (isRandomShot && randomShot is not null)
            {
                randomShot.randomDelayMin = rate;
                randomShot.randomDelayMax = rate;
            }
        }
    }
}
