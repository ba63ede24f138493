/*
 * Aims and fires support turrets, and carries their straight and homing bullets to a hit. Update
 * drives a turret: with no target it asks Nearest for one and schedules StartKind, and while
 * Nearest finds nobody it calls StopKind. Straight shots are spawned by Update itself while
 * linearFire is set, the laser runs as a coroutine with hits arriving through an event, and homing
 * shots are left to a shot controller. Straight bullets leave and rejoin the pool named by
 * TurretPool. Damage is derived from Turret.SupportPower, read in Start by the laser turret and by
 * each bullet.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>
    /// A support turret of the play scene: while switched on it turns toward the nearest enemy on screen and,
    /// two real seconds after it found one, fires its kind of weapon: straight bullets (2 P each), a pulsing line
    /// laser (trunc(P x P x 0.7 / 10) a hit) or homing shots (4 P a bullet), P being the support power of the
    /// ship flown.
    /// </summary>
    public class Turret : MonoBehaviour
    {
        public enum TurretType { Bullet = 0, Laser = 1, HomingMissile = 2 }

        public const string TurretPool = "turret";
        /// <summary>
        /// Paces the straight bullets only; fireRate goes to the homing and laser kinds instead.
        /// </summary>
        public const float BulletInterval = 0.2f;
        public const float StartDelay = 2f;

        public TurretType turretType;
        /// <summary>
        /// Kept until it is destroyed or inactive, so a nearer enemy turning up, or this one
        /// leaving the screen, does not change the aim.
        /// </summary>
        [DontCopy] public GameObject? closeEnemy;
        /// <summary>
        /// Filled in Start for the laser kind alone; bullets work out their own damage in
        /// BulletTurret.
        /// </summary>
        public int power;
        public float fireRate = 0.2f;
        public int numberBullet = 3;
        public float speedBullet = 8f;
        /// <summary>
        /// Has two meanings by kind: the pause after the first homing shot entry, or the dark phase
        /// between two laser pulses.
        /// </summary>
        public float delayShot = 1f;
        public float timeLaserActive = 1.5f;
        public GameObject? laser;
        public BasedLaser? basedLaser;
        public GameObject? fxTriggerLaser;
        public ShotController? homingShotCtr;
        public HomingEnemyShot? homingShot;
        public GameObject? fxFire;
        public GameObject? bullet;
        public Transform? posSpawnBullet;
        [DontCopy] public Animator? anim;
        public bool linearFire;
        public float nextTime;
        public bool laserIsActive;

        [DontCopy] private Coroutine? laserCycle;
        [DontCopy] private bool configured;
        [DontCopy] private Action<BeamHit>? hitHandler;
        [DontCopy] private Action? startAction;
        /// <summary>
        /// One pair of waits serves every pulse; LaserCycle writes the seconds just before each
        /// yield, so a changed duration counts from the next phase.
        /// </summary>
        [DontCopy] private WaitForSeconds waitOn = new WaitForSeconds(0f), waitOff = new WaitForSeconds(0f);

        /// <summary>The support power of the ship flown now (0 with none).</summary>
        public static int SupportPower
        {
            get
            {
                // The pattern test catches a null reference, and the object's own bool conversion
                // then catches a destroyed ship; the same pair of tests recurs throughout.
                PlayerController? pc = PlaneIngameManager.current?.currentPlayerController;
                return pc is not null && pc ? pc.power : 0;
            }
        }

        /// <summary>The laser turret's damage a hit: P x P in whole numbers, the rest in double precision, truncated.</summary>
        public static int LaserPower(int p) => (int)(p * p * 0.7 / 10);

        public override void Awake()
        {
            waitOn ??= new WaitForSeconds(0f);
            waitOff ??= new WaitForSeconds(0f);
            anim = GetComponent<Animator>();
            transform.localRotation = Quaternion.Euler(0f, 0f, 180f);
        }

        public override void Start()
        {
            // Guards the subscriptions below: a second pass would add the listeners again, and
            // each laser hit would then cost the enemy its HP twice.
            if (configured) return;
            configured = true;
            switch (turretType)
            {
                case TurretType.HomingMissile:
                    if (homingShot is not null && homingShot)
                    {
                        homingShot.betweenDelay = fireRate;
                        homingShot.bulletNum = numberBullet;
                        homingShot.bulletSpeed = speedBullet;
                    }
                    if (homingShotCtr is not null && homingShotCtr)
                    {
                        // Only the first entry of the shot list gets the delay; an empty list is
                        // left alone.
                        if (homingShotCtr.shotList.Count > 0) homingShotCtr.shotList[0].afterDelay = delayShot;
                        homingShotCtr.shotRoutineFinished.AddListener(LogFire);
                    }
                    break;
                case TurretType.Laser:
                    // Read once, so a later change of ship or support power does not reach a laser
                    // turret that has already started.
                    power = LaserPower(SupportPower);
                    if (basedLaser is not null && basedLaser)
                    {
                        hitHandler ??= OnLaserHit;
                        basedLaser.OnLaserHitTriggered += hitHandler;
                        basedLaser.laserHitTriggerInterval = fireRate;
                    }
                    break;
            }
        }

        private static void LogFire() => Debug.Log("Fire");

        public override void Update()
        {
            // An inactive enemy counts as lost as well as a destroyed one, since a pooled enemy
            // may leave play without being destroyed.
            if (closeEnemy is null || !closeEnemy || !closeEnemy.activeInHierarchy)
            {
                BaseEnemy? found = Nearest();
                // Runs again every frame while the screen is empty, so StopKind has to stand
                // repeated calls. Going straight from one target to another never passes here, and
                // fire already running continues meanwhile.
                if (found is null) StopKind();
                else
                {
                    closeEnemy = found.gameObject;
                    startAction ??= StartKind;
                    // Aiming starts on the next frame, but firing waits for the delay, so
                    // StartKind may run when this target is already gone.
                    StartCoroutine(GameContext.Delay(StartDelay, startAction));
                }
                return;
            }
            Vector3 d = closeEnemy.transform.position - transform.position;
            // The angle is computed afresh each frame, so the added term does not build up into a
            // spin: a frame of 0.02 s puts the aim 1.2 degrees past the enemy.
            float angle = MathF.Atan2(d.y, d.x) * Mathf.Rad2Deg + 60f * Time.deltaTime;
            transform.rotation = Quaternion.Euler(0f, 0f, angle);
            if (turretType == TurretType.Bullet && linearFire)
            {
                float now = Time.time;
                if (now <= nextTime) return;
                // Counted from the present frame, not from the missed due time, so a slow frame
                // delays the next bullet and is not made up by a burst. A shot at 1.00 s allows
                // the next on the first frame after 1.20 s.
                nextTime = now + BulletInterval;
                if (fxFire is not null && fxFire) fxFire.SetActive(true);
                if (bullet is not null && bullet && posSpawnBullet is not null && posSpawnBullet && PoolManager.Pools[TurretPool] is SpawnPool pool)
                    pool.Spawn(bullet.name, posSpawnBullet.position, posSpawnBullet.rotation);
            }
        }

        /// <summary>The live enemy on screen nearest to the turret (an edge counts as inside; ties in list order).</summary>
        private BaseEnemy? Nearest()
        {
            List<BaseEnemy> alive = WeaponTargets.Alive;
            Vector2 bl = CameraManager.bottomLeft, tr = CameraManager.topRight;
            Vector3 here = transform.position;
            BaseEnemy? best = null;
            float bestD = float.MaxValue;
            for (int i = 0; i < alive.Count; i++)
            {
                BaseEnemy e = alive[i];
                if (e is null || !e) continue;
                Vector3 p = e.transform.position;
                // The screen test uses x and y only, while the distance below also includes z.
                if (Fu.Outside(new Vector2(p.x, p.y), bl, tr)) continue;
                float dist = Vector3.Distance(p, here);
                // The strict comparison keeps the earlier of two equals: distances 5, 3, 3 return
                // the second enemy.
                if (dist < bestD) { bestD = dist; best = e; }
            }
            return best;
        }

        private void StartKind()
        {
            switch (turretType)
            {
                case TurretType.HomingMissile:
                    // The homing target is set only here, so shots keep the previous target until
                    // the delay after a new find has passed.
                    if (homingShot is not null && homingShot && closeEnemy is not null && closeEnemy) homingShot.targetTransform = closeEnemy.transform;
                    if (homingShotCtr is not null && homingShotCtr) homingShotCtr.StartShotRoutine();
                    break;
                case TurretType.Laser:
                    // Without this test, each new target would restart the pulse from its
                    // beginning.
                    if (!laserIsActive) LaserStartFire();
                    break;
                default:
                    // Only raises the flag; Update spawns the bullets from its next aiming frame.
                    linearFire = true;
                    break;
            }
        }

        private void StopKind()
        {
            switch (turretType)
            {
                case TurretType.HomingMissile:
                    Play("idle");
                    if (homingShotCtr is not null && homingShotCtr) homingShotCtr.StopShotRoutine();
                    break;
                case TurretType.Laser:
                    // The cycle stops where it stands: a beam that is on stays on.
                    if (laserIsActive) LaserStopFire();
                    break;
                default:
                    linearFire = false;
                    break;
            }
        }

        public void LaserStartFire()
        {
            laserIsActive = true;
            // Stops an earlier cycle first, so two never switch the same beam against each other.
            if (laserCycle is not null) StopCoroutine(laserCycle);
            laserCycle = isActiveAndEnabled ? StartCoroutine(LaserCycle()) : null;
        }

        public void LaserStopFire()
        {
            laserIsActive = false;
            if (laserCycle is not null) StopCoroutine(laserCycle);
            laserCycle = null;
            Play("idle");
        }

        /// <summary>
        /// Endless, and ended only from outside through laserCycle. With the default fields a pulse
        /// is 1.5 s on and 1 s off, repeating every 2.5 s.
        /// </summary>
        private IEnumerator LaserCycle()
        {
            while (true)
            {
                if (laser is not null && laser && !laser.activeSelf) laser.SetActive(true);
                Play("attack");
                if (fxFire is not null && fxFire) fxFire.SetActive(true);
                if (basedLaser is not null && basedLaser) basedLaser.waitingForTriggerTime = false;
                waitOn.seconds = timeLaserActive;
                yield return waitOn;
                Play("idle");
                if (fxFire is not null && fxFire) fxFire.SetActive(false);
                if (laser is not null && laser) laser.SetActive(false);
                waitOff.seconds = delayShot;
                yield return waitOff;
            }
        }

        private void OnLaserHit(BeamHit hit)
        {
            Collider2D c = hit.collider;
            // The beam may touch other colliders; only those with the enemy tag and an EnemyHit
            // that leads to a live BaseEnemy take damage.
            if (c is null || !c || c.tag != Bullet.TagEnemy) return;
            EnemyHit? relay = c.GetComponent<EnemyHit>();
            if (relay is null || relay.m_BaseEnemy is null || !relay.m_BaseEnemy) return;
            Fu.SpawnExplosion(fxTriggerLaser, new Vector3(hit.point.x, hit.point.y, 0f), Quaternion.identity);
            relay.m_BaseEnemy.CurrentHP -= power;
        }

        private void Play(string state)
        {
            if (anim is not null && anim && anim.isActiveAndEnabled) anim.Play(state);
        }
    }

    /// <summary>A muzzle flash: shown by its turret, it hides itself after <see cref="lifeTime"/> seconds of game time.</summary>
    public class TurretFlash : MonoBehaviour
    {
        public float lifeTime = 0.08f;
        [DontCopy] private float age;

        /// <summary>
        /// Restarts the age at each activation, so a reused flash gets its full time. With frames
        /// of 0.03 s the default life ends on the third update, at 0.09.
        /// </summary>
        public override void OnEnable() => age = 0f;

        public override void Update()
        {
            age += Time.deltaTime;
            if (age >= lifeTime) gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// A turret's bullet. The straight kind flies up its own axis at 10 units a second and takes 2 P off the
    /// enemy it touches; the homing kind is moved by the bullet-pattern library and hits through its framework
    /// bullet with 4 P. P is read once, when the pooled bullet first starts.
    /// </summary>
    public class BulletTurret : MonoBehaviour
    {
        /// <summary>
        /// The numbers differ from Turret.TurretType, where HomingMissile is 2, so a cast between
        /// the two enums would pick the wrong kind.
        /// </summary>
        public enum TurretType { Bullet = 0, HomingMissile = 1 }

        public const float Speed = 10f;

        public TurretType turretType;
        public int power;
        public GameObject? fxTriggerBullet;
        [DontCopy] public PatternBullet? patternBullet;
        [DontCopy] public BrnBullet? brnBullet;

        /// <summary>
        /// P 10 gives 20 for a straight bullet and 40 for a homing one.
        /// </summary>
        public static int PowerOf(TurretType kind, int p) => kind == TurretType.HomingMissile ? 4 * p : 2 * p;

        public override void Awake()
        {
            patternBullet = GetComponent<PatternBullet>();
            brnBullet = GetComponent<BrnBullet>();
        }

        public override void Start()
        {
            power = PowerOf(turretType, Turret.SupportPower);
            // Homing hits are dealt by the framework bullet, so it needs the damage copied over;
            // Awake has fetched it by now.
            if (turretType == TurretType.HomingMissile && brnBullet is not null && brnBullet) brnBullet.power = power;
        }

        public override void Update()
        {
            if (turretType == TurretType.Bullet) transform.position += transform.up * (Speed * Time.deltaTime);
        }

        public override void OnTriggerEnter2D(Collider2D other)
        {
            // Homing bullets are turned away here because their damage goes through brnBullet and
            // would otherwise count twice.
            if (turretType != TurretType.Bullet || other is null || !other || other.tag != Bullet.TagEnemy) return;
            Bullet.Damage(other.gameObject, power);
            // Skips the return if the bullet is already inactive after the damage call.
            if (gameObject.activeInHierarchy) Leave();
            Fu.SpawnExplosion(fxTriggerBullet, transform.position, Quaternion.identity);
        }

        public override void OnBecameInvisible()
        {
            // Deactivating a bullet can itself make it invisible, so one that has already left
            // must not be released again.
            if (!gameObject.activeInHierarchy) return;
            // Each kind goes back to its own owner: straight bullets to the turret pool, homing
            // ones to the pattern library's BulletPool.
            if (turretType == TurretType.Bullet) Leave();
            else if (patternBullet is not null && patternBullet && BulletPool.instance is not null) BulletPool.instance.ReleaseBullet(patternBullet);
        }

        private void Leave()
        {
            // Despawns only what the pool holds as spawned; a bullet from elsewhere, or with no
            // such pool, is just switched off.
            if (PoolManager.Pools.TryGetValue(Turret.TurretPool, out SpawnPool? p) && p!.IsSpawned(transform)) p.Despawn(transform);
            else gameObject.SetActive(false);
        }
    }
}
