using System;
using System.Collections;
using System.Collections.Generic;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>
    /// The homing-missile gun: it keeps the enemy on screen nearest to <see cref="transformPlayer"/> as its target
    /// and every <see cref="fireRate"/> seconds sends a missile from each active muzzle toward it. The power level
    /// shortens the interval and switches on more muzzles.
    /// </summary>
    public class GunHomingMissile : MonoBehaviour
    {
        /// <summary>A gun's missiles start steering almost at once.</summary>
        public const float VolleyDelay = 0.005f;

        public Transform?[] arrPosSpawnBullet = Array.Empty<Transform?>();
        public GameObject?[] arrFxSpawnBullet = Array.Empty<GameObject?>();
        public GameObject? bullet;
        public Transform? transformPlayer;
        public float fireRate;
        public float baseFireRate;
        public int power;
        [DontCopy] public GameObject? target;
        public float nextTime;
        public bool isStopFire = true;
        [DontCopy] public int length;
        [DontCopy] public int lengthFX;

        public override void Awake()
        {
            length = arrPosSpawnBullet.Length;
            lengthFX = arrFxSpawnBullet.Length;
        }

        public virtual void SetPower(float fireRate, int power)
        {
            this.fireRate = fireRate;
            baseFireRate = fireRate;
            this.power = power;
        }

        public virtual void StartFire()
        {
            isStopFire = false;
            CheckPower();
        }

        public virtual void StopFire() => isStopFire = true;

        /// <summary>The volley interval factor at a power level (1 below 5).</summary>
        public static float RateFactor(int power) => power switch
        {
            5 or 6 or 7 or 8 => 0.9f,
            9 => 0.8f,
            10 => 0.7f,
            _ => 1f,
        };

        /// <summary>
        /// The muzzle entries a power level switches on, for n muzzles laid out as two halves (0 to n/2 - 1 and
        /// n/2 to n - 1): the first entry of each half is the template's own, the power adds the next ones.
        /// </summary>
        public static int[] MuzzlesOn(int power, int n)
        {
            int h = n / 2;
            if (power >= 8) return new[] { 1, 2, h + 1, h + 2 };
            if (power >= 6) return new[] { 1, h + 1 };
            return Array.Empty<int>();
        }

        public virtual void CheckPower()
        {
            int p = GameContext.power;
            if (p >= 5) fireRate = baseFireRate * RateFactor(p);
            int h = length / 2;
            if (p >= 6) { SwitchOn(1); SwitchOn(h + 1); }
            if (p >= 8) { SwitchOn(2); SwitchOn(h + 2); }
        }

        private void SwitchOn(int muzzle)
        {
            int i = muzzle;
            if (i < 0 || i >= arrPosSpawnBullet.Length) return;
            Transform? m = arrPosSpawnBullet[i];
            if (m is not null && m && !m.gameObject.activeSelf) m.gameObject.SetActive(true);
        }

        public override void Update()
        {
            if (isStopFire) return;
            if (target is null || !target || !target.activeInHierarchy) ChooseTarget();
            float now = Time.time;
            if (now < nextTime) return;
            nextTime = now + fireRate;
            Volley();
        }

        private void ChooseTarget()
        {
            List<BaseEnemy> alive = WeaponTargets.Alive;
            if (alive.Count == 0) { target = null; return; }
            Vector3 from = transformPlayer is not null && transformPlayer ? transformPlayer.position : transform.position;
            var here = new Vector2(from.x, from.y);
            Vector2 bl = CameraManager.bottomLeft, tr = CameraManager.topRight;
            BaseEnemy? best = null;
            float bestD = float.MaxValue;
            for (int i = 0; i < alive.Count; i++)
            {
                BaseEnemy e = alive[i];
                if (e is null || !e) continue;
                Vector3 p = e.transform.position;
                var p2 = new Vector2(p.x, p.y);
                if (Fu.Outside(p2, bl, tr)) continue;
                float d = Vector2.Distance(p2, here);
                if (d < bestD) { bestD = d; best = e; }
            }
            if (best is not null) target = best.gameObject;
        }

        private void Volley()
        {
            SpawnPool? pool = PoolManager.Pools[FireBullet.BulletPlayerPool];
            for (int i = 0; i < length; i++)
            {
                if (i < lengthFX)
                {
                    GameObject? fx = arrFxSpawnBullet[i];
                    if (fx is not null && fx) fx.SetActive(true);
                }
                Transform? muzzle = arrPosSpawnBullet[i];
                if (muzzle is null || !muzzle || !muzzle.gameObject.activeInHierarchy || bullet is null || !bullet || pool is null) continue;
                Transform? t = pool.Spawn(bullet, muzzle.position, muzzle.localRotation);
                HomingMissile? m = t is not null ? t.GetComponent<HomingMissile>() : null;
                if (m is null) continue;
                if (target is not null && target && target.activeInHierarchy) m.SetTarget(target.transform);
                m.SetFollowTarget(VolleyDelay);
            }
        }
    }

    /// <summary>
    /// A homing missile: a body that, after a delay, steers toward its target for five seconds, then flies on
    /// with a slow residual turn. Without a target it looks for one of its own within <see cref="rangeAttack"/>.
    /// Its damage comes from the bullet class beside it on the template.
    /// </summary>
    public class HomingMissile : MonoBehaviour
    {
        public const float DefaultDelay = 0.25f;
        public const float SteeringSeconds = 5f;

        public bool needFollow = true;
        public bool needFindTarget = true;
        public float speedMove = 11f;
        [DontCopy] public Transform? target;
        [DontCopy] public Rigidbody2D? rb;
        public float value;
        public float rotatingSpeed = 360f;
        public float rotatingSpeedNoTarget = 10f;
        [DontCopy] public Vector2 point2Target;
        public float rangeAttack = 15f;
        public LayerMask layerEnemy = new LayerMask(1 << 9);

        // The homing routine as two timers counted in the frame hook: a missile allocates nothing per launch.
        [DontCopy] private float delayLeft = -1f, steerLeft = -1f;
        [DontCopy] private Collider2D[] found = new Collider2D[32];

        public override void Awake()
        {
            // A copy of a template starts with this empty.
            found ??= new Collider2D[32];
            rb = GetComponent<Rigidbody2D>();
            if (rb is null) rb = gameObject.AddComponent<Rigidbody2D>();
            rb.bodyType = RigidbodyType2D.Kinematic;
        }

        public override void OnDisable()
        {
            delayLeft = -1f;
            steerLeft = -1f;
        }

        public void SetTarget(Transform? enemy) => target = enemy;

        /// <summary>Starts homing after the default 0.25 s.</summary>
        public void SetFollowTarget() => SetFollowTarget(DefaultDelay);

        /// <summary>The homing routine: no steering for the delay, then five seconds of steering, then never again.</summary>
        public void SetFollowTarget(float time)
        {
            needFollow = false;
            if (needFindTarget && !HasLiveTarget) FindRandomTarget();
            steerLeft = -1f;
            delayLeft = time > 0f ? time : 0f;
            if (delayLeft == 0f) BeginSteering();
        }

        private void BeginSteering()
        {
            delayLeft = -1f;
            needFollow = true;
            steerLeft = SteeringSeconds;
        }

        private void CountRoutine()
        {
            float dt = Time.deltaTime;
            if (delayLeft >= 0f)
            {
                delayLeft -= dt;
                if (delayLeft <= 0f) BeginSteering();
            }
            else if (steerLeft >= 0f)
            {
                steerLeft -= dt;
                if (steerLeft <= 0f)
                {
                    steerLeft = -1f;
                    needFollow = false;
                }
            }
        }

        private bool HasLiveTarget => target is not null && target && target.gameObject.activeInHierarchy;

        public override void Update()
        {
            CountRoutine();
            if (rb is null) return;
            if (needFollow && HasLiveTarget)
            {
                Vector3 p = rb.transform.position, t = target!.position;
                var d = new Vector2(t.x - p.x, t.y - p.y);
                float m = d.magnitude;
                point2Target = m > 1e-6f ? d / m : Vector2.zero;
                Vector3 up = transform.up;
                // z of (point2Target, 0) x up
                value = point2Target.x * up.y - point2Target.y * up.x;
                rb.angularVelocity = -value * rotatingSpeed;
                rb.velocity = new Vector2(up.x, up.y) * speedMove;
                return;
            }
            if (needFollow && needFindTarget)
            {
                // A target found is steered to from the next frame; with none found it flies on.
                FindRandomTarget();
                if (target is null) FlyOn();
                return;
            }
            FlyOn();
        }

        private void FlyOn()
        {
            Vector3 up = transform.up;
            rb!.angularVelocity = -value * rotatingSpeedNoTarget;
            rb.velocity = new Vector2(up.x, up.y) * speedMove;
        }

        /// <summary>Its own search: a random collider of its enemy layers within its range, or none.</summary>
        public void FindRandomTarget()
        {
            Vector3 p = transform.position;
            int n = Physics2D.OverlapCircleNonAlloc(new Vector2(p.x, p.y), rangeAttack, found, layerEnemy.value);
            if (n == found.Length)
            {
                found = new Collider2D[found.Length * 2];
                n = Physics2D.OverlapCircleNonAlloc(new Vector2(p.x, p.y), rangeAttack, found, layerEnemy.value);
            }
            if (n == 0) { target = null; return; }
            Collider2D c = found[Random.Range(0, n)];
            target = c.transform;
            Array.Clear(found, 0, n);
        }

        /// <summary>Whether it steers now (after its delay, inside its window).</summary>
        public bool IsSteering => needFollow;
    }

    /// <summary>
    /// The crit gun: every <see cref="fireRate"/> seconds a volley of "Bullet Crit" gathers at the points of
    /// <see cref="arrPosToMove"/> and, 0.15 s after a gathering move ends, flies up.
    /// </summary>
    public class GunCrit : MonoBehaviour
    {
        public const string BulletCritName = "Bullet Crit";
        public Transform?[] arrPosToMove = Array.Empty<Transform?>();
        [DontCopy] public List<BulletCrit> bulletCrits = new List<BulletCrit>();
        public float fireRate = 2f;
        public float nextTime;

        public override void Update()
        {
            float now = Time.time;
            if (now <= nextTime) return;
            nextTime = now + fireRate;
            Volley();
        }

        private void Volley()
        {
            // A new list each volley: the moves of the last one still name theirs.
            var volley = new List<BulletCrit>(arrPosToMove.Length);
            bulletCrits = volley;
            SpawnPool? pool = PoolManager.Pools[FireBullet.BulletPlayerPool];
            if (pool is null) return;
            foreach (Transform? point in arrPosToMove)
            {
                if (point is null || !point) continue;
                Transform? t = pool.Spawn(BulletCritName, transform.position, Quaternion.identity);
                BulletCrit? b = t is not null ? t.GetComponent<BulletCrit>() : null;
                if (b is null) continue;
                volley.Add(b);
                t!.TweenMove(point.position, 0.4f).SetEase(Easing.InOutSine).OnComplete(() =>
                {
                    foreach (BulletCrit c in volley) c.SetMove();
                });
            }
        }
    }

    /// <summary>A crit bullet: it gathers, waits, then flies up along its own axis; it takes no hit points itself.</summary>
    public class BulletCrit : Bullet
    {
        public const float StartDelay = 0.15f;
        public bool needMove;
        public GameObject? fxBullet;
        public float speedMove = 2f;
        [DontCopy] private Coroutine? delay;

        public override void OnEnable()
        {
            needMove = false;
            if (fxBullet is not null && fxBullet) fxBullet.SetActive(false);
        }

        public void SetMove()
        {
            if (fxBullet is not null && fxBullet) fxBullet.SetActive(true);
            if (delay is not null) StopCoroutine(delay);
            delay = isActiveAndEnabled ? StartCoroutine(StartMove()) : null;
        }

        private IEnumerator StartMove()
        {
            yield return new WaitForSeconds(StartDelay);
            needMove = true;
            delay = null;
        }

        public override void Update()
        {
            if (needMove) transform.position += transform.up * (speedMove * Time.deltaTime);
        }

        public override void DespawnBullet()
        {
            base.DespawnBullet();
            needMove = false;
            if (fxBullet is not null && fxBullet) fxBullet.SetActive(false);
            DespawnTo(FireBullet.BulletPlayerPool);
        }
    }

    /// <summary>A carrier bullet: 0.02 s after it is enabled its shot controller fires and the carrier goes back to its pool.</summary>
    public class BulletHomingBurst : MonoBehaviour
    {
        public ShotController? shotController;
        [DontCopy] public PatternBullet? bullet;

        public override void Awake() => bullet = GetComponent<PatternBullet>();

        public override void OnEnable() => StartCoroutine(Burst());

        private IEnumerator Burst()
        {
            yield return new WaitForSeconds(0.02f);
            if (shotController is not null && shotController) shotController.StartShotRoutine();
            if (bullet is not null && bullet && BulletPool.instance is not null) BulletPool.instance.ReleaseBullet(bullet);
        }

        public override void OnDisable()
        {
            if (shotController is null || !shotController) return;
            shotController.StopShotRoutineAndPlayingShot();
        }
    }

    /// <summary>A homing shot that keeps the target its owner set (the library's shot would take the ship's).</summary>
    public class HomingEnemyShot : HomingShot
    {
        protected override void OnShotStart() { }
    }

    /// <summary>A shot controller that sways from side to side on the game clock.</summary>
    public class NewWaveSinSway : MonoBehaviour
    {
        public bool isFly;
        public Vector3 _startPosition;
        public float speed;
        public float speedSinWave = 2f;
        public float fluctuationSinWave = 2f;

        public override void OnEnable()
        {
            isFly = false;
            speed = Random.Range(-speedSinWave, speedSinWave);
            _startPosition = transform.position;
            StartCoroutine(Fly());
        }

        private IEnumerator Fly()
        {
            yield return new WaitForSeconds(0.01f);
            isFly = true;
        }

        public override void Update()
        {
            if (!isFly) return;
            Vector3 p = transform.position;
            float targetX = _startPosition.x + MathF.Sin(speed * Time.time) * fluctuationSinWave;
            p.x += (targetX - p.x) * 0.2f;
            transform.position = p;
        }
    }

    /// <summary>A development aid: fires unpooled test missiles at the nearest listed enemy on screen.</summary>
    public class TestGunHomming : MonoBehaviour
    {
        public static TestGunHomming? current { get => WeaponState.Current.testGunHomming; set => WeaponState.Current.testGunHomming = value; }
        public Transform? posSpawnBullet;
        [DontCopy] public Transform? target;
        public GameObject? bullet;
        public float fireRate = 0.1f;
        public float nextFire;
        public List<Transform> enemys = new List<Transform>();

        public override void Awake() => current = this;

        public override void Update()
        {
            if (target is null || !target)
            {
                float best = float.MaxValue;
                foreach (Transform e in enemys)
                {
                    if (e is null || !e) continue;
                    Vector3 p = e.position;
                    if (Fu.Outside(new Vector2(p.x, p.y), CameraManager.bottomLeft, CameraManager.topRight)) continue;
                    float d = Vector3.Distance(p, transform.position);
                    if (d < best) { best = d; target = e; }
                }
            }
            if (Time.time <= nextFire || bullet is null || !bullet || posSpawnBullet is null || !posSpawnBullet) return;
            nextFire = Time.time + fireRate;
            GameObject copy = Instantiate(bullet, posSpawnBullet.position, Quaternion.identity);
            TestBulletHoming? b = copy.GetComponent<TestBulletHoming>();
            if (b is not null) b.target = target;
        }
    }

    /// <summary>A development aid: a missile that turns at once toward its target and dies on the first enemy.</summary>
    public class TestBulletHoming : MonoBehaviour
    {
        [DontCopy] public Transform? target;
        [DontCopy] public Transform? myTransform;
        public float speed = 10f;

        public override void Awake() => myTransform = transform;

        public override void Update()
        {
            Transform me = myTransform ?? transform;
            if (target is not null && target)
            {
                Vector3 d = target.position - me.position;
                float a = GameUtil.AngleSigned(Vector3.up, d, Vector3.back);
                me.rotation = Quaternion.Euler(0f, 0f, a);
            }
            else if (me.eulerAngles.z != 0f) me.rotation = Quaternion.identity;
            me.position += me.up * (speed * Time.deltaTime);
        }

        public override void OnTriggerEnter2D(Collider2D other)
        {
            if (other is not null && other && other.tag == Bullet.TagEnemy) Destroy(gameObject);
        }
    }
}
