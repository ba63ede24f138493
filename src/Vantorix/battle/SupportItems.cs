/*
 * Puts the support aids of a play scene to work. Build makes one manager and its switched-off
 * turrets and chainsaw from the engine's templates, and Use turns a picked-up item kind into the
 * matching action. A turret runs on two clocks at once: a delayed call to EndTurret decides when
 * it goes off, while Update only drains the gauge picture. The missile volley takes its missiles
 * from the player bullet pool and gives each one a target as it spawns. The chainsaw needs only to
 * be switched on: its own component then moves, cuts and switches itself off, ready for the next
 * use.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>A marker that carries a turret kind.</summary>
    public class ItemTurret : MonoBehaviour
    {
        /// <summary>
        /// These numbers are not the turret indexes of the manager below, where 1 is the homing
        /// launcher and 2 the laser, so a cast from one to the other would swap the two.
        /// </summary>
        public enum TurretType { Bullet = 0, Laser = 1, HomingMissile = 2 }

        public TurretType turretType;
    }

    /// <summary>
    /// The play scene's support aids: three timed turrets at fixed places (their life runs in real time, their
    /// gauge in game time), the four-missile volley and the chainsaw. The key H runs the chainsaw.
    /// </summary>
    public class ItemSupportPlayerInGameManager : MonoBehaviour
    {
        public const string ShieldLog = "active shield player";
        public const float MissileSpeed = 15f;
        public const int MissileDamagePerPower = 10;
        /// <summary>
        /// Degrees around z, counter-clockwise from straight up: 90 leaves to the left and 75 to
        /// the left and slightly upward; the negative angles mirror them on the right.
        /// </summary>
        public static readonly float[] VolleyAngles = { 90f, 75f, -90f, -75f };

        [Serializable]
        public class TurretGame
        {
            public GameObject? turret;
            public GameObject? objCooldown;
            public Image? imgCooldown;
            /// <summary>
            /// Game seconds left on the gauge; it may end slightly below 0, since the last frame's
            /// step is subtracted whole.
            /// </summary>
            public float cooldownTime;
            /// <summary>
            /// Full length of one use in seconds, serving both as the turret's life and as the
            /// gauge's full mark. Build replaces this default with TurretLife.
            /// </summary>
            public float saveCooldownTime = 10f;
            /// <summary>
            /// The pending end of the current use, or null when none is running; StartTurret needs
            /// it to cancel that end.
            /// </summary>
            [DontCopy] public Coroutine? life;

            /// <summary>
            /// Shows the turret and a full gauge. Each object is optional, so a turret whose
            /// template was missing still counts down without showing anything.
            /// </summary>
            public void StartCooldown()
            {
                if (turret is not null && turret) turret.SetActive(true);
                if (objCooldown is not null && objCooldown) objCooldown.SetActive(true);
                cooldownTime = saveCooldownTime;
                if (imgCooldown is not null && imgCooldown) imgCooldown.fillAmount = 1f;
            }

            public void StopCooldown()
            {
                if (turret is not null && turret) turret.SetActive(false);
                if (objCooldown is not null && objCooldown) objCooldown.SetActive(false);
            }
        }

        public static ItemSupportPlayerInGameManager? current { get => BattleState.Current.support; set => BattleState.Current.support = value; }

        public GameObject? chainsaw;
        public GameObject? homingMissile;
        public Turret? turretLaser;
        /// <summary>
        /// Index 0 is the machine gun, 1 the homing launcher and 2 the laser. TurretPlaces,
        /// TurretTemplates, IsCounting and StartTurret all rely on this order, so change them
        /// together.
        /// </summary>
        public TurretGame[] arrTurret = { new TurretGame(), new TurretGame(), new TurretGame() };
        public bool needCountDownTurretMachineGun, needCountDownTurretHoming, needCountDownTurretLaser;
        [DontCopy] public Transform? _target;
        [DontCopy] private Transform? topCentre;

        public override void Awake() => current = this;

        /// <summary>Where the three turrets stand: machine gun, homing launcher, laser.</summary>
        public static readonly Vector3[] TurretPlaces = { new Vector3(-3f, -3.5f, 0f), new Vector3(3f, -3.5f, 0f), new Vector3(0f, -1.5f, 0f) };
        public static readonly string[] TurretTemplates = { "Turret Bullet", "Turret Homing", "Turret Laser" };
        public const float TurretLife = 12f;
        public const string ChainsawTemplate = "Chainsaw";
        public const string MissileTemplate = "Missile Support";

        /// <summary>The play scene's aids, as every play scene has them: the turrets off at their places, the chainsaw off.</summary>
        public static ItemSupportPlayerInGameManager Build(Engine engine)
        {
            var go = new GameObject("ItemSupportPlayerInGameManager");
            // Kept inactive while its fields are filled, so that Awake publishes the manager as
            // current only once it is complete.
            go.SetActive(false);
            ItemSupportPlayerInGameManager m = go.AddComponent<ItemSupportPlayerInGameManager>();
            for (int i = 0; i < 3; i++)
            {
                m.arrTurret[i].saveCooldownTime = TurretLife;
                // A missing template leaves this slot's turret null and the loop goes on, so the
                // other aids still work.
                if (!engine.Templates.Has(TurretTemplates[i]) || engine.Templates.Get(TurretTemplates[i]) is not GameObject t) continue;
                GameObject turret = Instantiate(t, TurretPlaces[i], Quaternion.identity);
                turret.SetActive(false);
                m.arrTurret[i].turret = turret;
                if (i == 2) m.turretLaser = turret.GetComponent<Turret>();
            }
            if (engine.Templates.Has(ChainsawTemplate) && engine.Templates.Get(ChainsawTemplate) is GameObject saw)
            {
                m.chainsaw = Instantiate(saw, Vector3.zero, Quaternion.identity);
                m.chainsaw.SetActive(false);
            }
            // Unlike the turrets and the chainsaw, the missile is kept as a template and not
            // instantiated here; the volley spawns its copies from a pool.
            if (engine.Templates.Has(MissileTemplate)) m.homingMissile = engine.Templates.Get(MissileTemplate) as GameObject;
            go.SetActive(true);
            return m;
        }

        public override void OnDestroy()
        {
            // Clears the shared reference only if it still points here, so the late destruction of
            // an old manager cannot wipe out a newer one.
            if (ReferenceEquals(current, this)) current = null;
        }

        public static List<BaseEnemy> ListAliveEnemy => LevelManager.AliveEnemy;

        public void Use(ItemSupport.SupportItem kind)
        {
            switch (kind)
            {
                case ItemSupport.SupportItem.ChainSaw: ActiveChainsaw(); break;
                case ItemSupport.SupportItem.Shield: ActiveShieldPlayer(); break;
                case ItemSupport.SupportItem.TowerHoming: ActiveTurretHoming(); break;
                case ItemSupport.SupportItem.TowerLaser: ActiveTurretLaser(); break;
                case ItemSupport.SupportItem.Instancehomingmissile: ActiveIntanceHomingMissile(); break;
                case ItemSupport.SupportItem.Towermachinegun: ActiveTurretMachineGun(); break;
            }
        }

        public void ActiveChainsaw()
        {
            // Switching on a saw that is already running does not run its OnEnable again, so a
            // second pickup during a run neither restarts nor extends it.
            if (chainsaw is not null && chainsaw) chainsaw.SetActive(true);
        }

        public void ActiveShieldPlayer() => Debug.Log(ShieldLog);

        public void ActiveTurretMachineGun() => StartTurret(0);
        public void ActiveTurretHoming() => StartTurret(1);
        public void ActiveTurretLaser() => StartTurret(2);

        public bool IsCounting(int i) => i switch { 0 => needCountDownTurretMachineGun, 1 => needCountDownTurretHoming, _ => needCountDownTurretLaser };

        private void SetCounting(int i, bool on)
        {
            if (i == 0) needCountDownTurretMachineGun = on;
            else if (i == 1) needCountDownTurretHoming = on;
            else needCountDownTurretLaser = on;
        }

        /// <summary>
        /// Starts or renews one turret. The objects are switched on before the laser is told to
        /// fire, and EndTurret keeps the reverse order, so the laser gets both calls while its
        /// turret is on.
        /// </summary>
        private void StartTurret(int i)
        {
            TurretGame t = arrTurret[i];
            t.StartCooldown();
            if (i == 2 && turretLaser is not null && turretLaser) turretLaser.LaserStartFire();
            SetCounting(i, true);
            // A second pickup of a running turret starts its life afresh: the earlier timer must not end it early.
            if (t.life is not null) StopCoroutine(t.life);
            t.life = StartCoroutine(GameContext.Delay(t.saveCooldownTime, () => EndTurret(i)));
        }

        private void EndTurret(int i)
        {
            TurretGame t = arrTurret[i];
            // The delay has run out, so the handle is dropped; otherwise the next StartTurret
            // would try to stop a finished coroutine.
            t.life = null;
            if (i == 2 && turretLaser is not null && turretLaser) turretLaser.LaserStopFire();
            SetCounting(i, false);
            t.StopCooldown();
        }

        /// <summary>
        /// Drains the gauges of the counting turrets. With a life of 12, 3 seconds of game time
        /// leave 9 and a fill of 0.75. Reaching 0 merely stops the draining; the turret stays until
        /// EndTurret runs.
        /// </summary>
        public override void Update()
        {
            float dt = Time.deltaTime;
            for (int i = 0; i < arrTurret.Length; i++)
            {
                if (!IsCounting(i)) continue;
                TurretGame t = arrTurret[i];
                if (t.cooldownTime <= 0f) continue;
                t.cooldownTime -= dt;
                if (t.imgCooldown is not null && t.imgCooldown)
                    t.imgCooldown.fillAmount = t.saveCooldownTime > 0f ? t.cooldownTime / t.saveCooldownTime : 0f;
            }
            if (DebugSwitch.On && Input.GetKeyDown(KeyCode.H)) ActiveChainsaw();
        }

        /// <summary>Four missiles from the ship, each after a random live enemy, or the top centre of the field with none.</summary>
        public void ActiveIntanceHomingMissile()
        {
            Transform? ship = PlaneIngameManager.current?.CurrentTransformPlayer;
            if (ship is null || homingMissile is null || !homingMissile) return;
            // Prefers the template registered under the missile's name and falls back to the
            // referenced object itself.
            GameObject template = Engine.Current.Templates.Has(homingMissile.name) && Engine.Current.Templates.Get(homingMissile.name) is GameObject g ? g : homingMissile;
            SpawnPool pool = PoolManager.Pools[FireBullet.BulletPlayerPool];
            foreach (float a in VolleyAngles)
            {
                List<BaseEnemy> alive = ListAliveEnemy;
                // Drawn anew for each missile, so several may chase the same enemy. The upper
                // bound is exclusive, which keeps the index within the list; _target ends up
                // holding the last missile's choice.
                if (alive.Count > 0) _target = alive[Random.Range(0, alive.Count)].transform;
                else _target = TopCentre();
                Transform m = pool.Spawn(template, ship.position, Quaternion.Euler(0f, 0f, a));
                HomingMissile? homing = m.GetComponent<HomingMissile>();
                if (homing is not null)
                {
                    homing.SetTarget(_target);
                    homing.speedMove = MissileSpeed;
                    // A delay of 0 lets the missile leave at its next update instead of after the
                    // default 0.25 s; without this call it would stay where it spawned.
                    homing.SetFollowTarget(0f);
                }
                BulletPlayerTakeDamage? dmg = m.GetComponent<BulletPlayerTakeDamage>();
                // Set at every spawn because a pooled missile may carry the value of an earlier
                // use. A support power of 30 gives 300.
                if (dmg is not null) dmg.power = Turret.SupportPower * MissileDamagePerPower;
            }
        }

        /// <summary>The point at x 0 on the top edge of the field that missiles head for when no enemy lives.</summary>
        private Transform TopCentre()
        {
            // One marker is made on first need and shared by all missiles without an enemy. Its
            // position is set again on each call because the top edge is read from the camera.
            if (topCentre is null || !topCentre)
            {
                topCentre = new GameObject("Volley target").transform;
                topCentre.SetParent(transform, false);
            }
            topCentre.position = new Vector3(0f, CameraManager.topRight.y, 0f);
            return topCentre;
        }
    }

    /// <summary>
    /// The chainsaw: runs its path once each time it is switched on and then switches itself off. Every 0.1 s of
    /// game time it cuts each enemy it touches for half the ship's support power (at least 1).
    /// </summary>
    public class ItemChainsaw : MonoBehaviour
    {
        public float fireRate = 0.1f;
        public int power;
        public float speed = 9f;
        public Vector3[] path = Array.Empty<Vector3>();
        /// <summary>
        /// The enemies now touched, each listed once; the trigger callbacks fill it and the cutting
        /// loop drops those destroyed or inactive.
        /// </summary>
        [DontCopy] public List<EnemyHit> listEnemy = new List<EnemyHit>();
        [DontCopy] private bool started;
        /// <summary>
        /// Index of the path point the saw is heading for; path.Length means the run is over.
        /// </summary>
        [DontCopy] private int next;
        [DontCopy] private float nextCut;

        public override void OnEnable()
        {
            if (!started)
            {
                started = true;
                // Read at the first enabling only, so later runs keep this value. The division
                // drops the fraction: 25 gives 12, and 1 gives 0, which Update raises to 1 when
                // cutting.
                power = Turret.SupportPower / 2;
            }
            next = 0;
            if (path.Length > 0) transform.position = path[0];
            // Makes the first cut due at once, in the first update of the run.
            nextCut = Time.time;
        }

        /// <summary>
        /// Forgets the touched enemies, so that a new run cannot cut one that was only in reach
        /// when the last run ended.
        /// </summary>
        public override void OnDisable() => listEnemy.Clear();

        public override void Update()
        {
            if (next < path.Length)
            {
                transform.position = Vector3.MoveTowards(transform.position, path[next], speed * Time.deltaTime);
                // Within 0.001 units counts as reached. The saw starts on path[0], so the first
                // update already moves on to the next point; at most one point is passed per
                // frame.
                if ((transform.position - path[next]).sqrMagnitude < 1e-6f) next++;
            }
            if (Time.time >= nextCut)
            {
                // Counted from the current frame, so cuts missed during a long frame are not made
                // up.
                nextCut = Time.time + fireRate;
                int cut = Math.Max(1, power);
                // Runs backwards because RemoveAt shifts the later entries down, which would make
                // a forward loop skip one.
                for (int i = listEnemy.Count - 1; i >= 0; i--)
                {
                    EnemyHit e = listEnemy[i];
                    if (e is null || !e || !e.gameObject.activeInHierarchy) listEnemy.RemoveAt(i);
                    else Bullet.Damage(e.gameObject, cut);
                }
            }
            // Checked after the cut, so the frame that reaches the last point can still do damage.
            // An empty path ends the run in its first update.
            if (next >= path.Length)
            {
                next = 0;
                gameObject.SetActive(false);
            }
        }

        public override void OnTriggerEnter2D(Collider2D other)
        {
            EnemyHit? hit = other is null || !other ? null : other.GetComponent<EnemyHit>();
            // The Contains check keeps an enemy from being entered twice and so cut twice per
            // tick.
            if (hit is not null && hit && !listEnemy.Contains(hit)) listEnemy.Add(hit);
        }

        public override void OnTriggerExit2D(Collider2D other)
        {
            EnemyHit? hit = other is null || !other ? null : other.GetComponent<EnemyHit>();
            if (hit is not null) listEnemy.Remove(hit);
        }
    }
}
