using System.Collections;
using System.Collections.Generic;
using Vantorix.Framework;

namespace Brindle.Demo
{
    /// <summary>A sample enemy with two actions level data can bind: circling a pivot, and writing its arguments to the log.</summary>
    public class EnemyDemo : BaseEnemy
    {
        public float angle;

        /// <summary>Circles the pivot at radius r, starting on its left, once every 4 seconds, without end.</summary>
        [EnemyAction("Move around")]
        public void Move(Vector2 pivot, float r)
        {
            angle = 0f;
            Tweens.To(() => angle, a => angle = a, 360f, 4f)
                .SetLoops(-1, LoopType.Restart)
                .SetTarget(this)
                .OnUpdate(() =>
                {
                    Vector2 p = pivot + Fu.RotateVector2(new Vector2(-r, 0f), angle);
                    transform.position = new Vector3(p.x, p.y, transform.position.z);
                });
            Vector2 start = pivot + new Vector2(-r, 0f);
            transform.position = new Vector3(start.x, start.y, transform.position.z);
        }

        [EnemyAction("Test action")]
        public void TestAction(string param2, float x, float y)
        {
            Debug.Log(param2);
            Debug.Log(x.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Debug.Log(y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        /// <summary>The circling ends with the life.</summary>
        public override void ClearData()
        {
            Tweens.Kill(this);
            base.ClearData();
        }
    }

    /// <summary>
    /// A sample boss: level data binds EveryXSecond units that repeat at their own interval from each restart,
    /// and may move it at random or let it bring escorts through a spawn-by-boss turn.
    /// </summary>
    public class BossDemo : BaseEnemy
    {
        [EnemyEventCustom("Every X second", "Second")] public EnemyEvent<float> EveryXSecond = new EnemyEvent<float>();
        public TurnManager? childTurn;

        public override void Restart()
        {
            base.Restart();
            foreach (EnemyEventUnit<float> unit in EveryXSecond.events) this.DoActionEveryTime(unit.param, unit.Invoke);
        }

        /// <summary>Moves to a random whole point, x from -4 to 3 and y from 0 to 5, in duration seconds.</summary>
        [EnemyAction("Move random")]
        public void MoveRandom(float duration)
        {
            var to = new Vector3(Random.Range(-4, 4), Random.Range(0, 6), transform.position.z);
            transform.TweenMove(to, duration).SetTarget(this);
        }

        /// <summary>Starts a spawn-by-boss turn that follows this boss at an offset.</summary>
        [EnemyAction("Start spawn by boss")]
        public void StartSpawnByBoss(TurnManager turn, Vector2 offset)
        {
            if (turn is null || !turn) return;
            if (turn is SpawnByBoss byBoss)
            {
                byBoss.boss = transform;
                byBoss.offset = offset;
            }
            childTurn = FreeWave.StartTurn(turn);
        }

        [EnemyAction("Stop spawn by boss")]
        public void StopSpawnByBoss()
        {
            if (childTurn is not null && childTurn) childTurn.ForceStopAndKillAllEnemies();
        }

        public override void ClearData()
        {
            Tweens.Kill(this);
            base.ClearData();
        }
    }

    /// <summary>Falls at 5 units per second.</summary>
    public class Meteorite : BaseEnemy
    {
        public override void Update()
        {
            transform.position += new Vector3(0f, -5f * Time.deltaTime, 0f);
        }
    }

    /// <summary>Drives sideways from its turn's origin: 3 units right, turns about in a second, back to the origin, turns again.</summary>
    public class TankDemo : BaseEnemy
    {
        public bool moveRight = true;
        public bool isMoving = true;

        public override void FixedUpdate()
        {
            if (!isMoving) return;
            transform.localPosition += new Vector3((moveRight ? 2f : -2f) * Time.fixedDeltaTime, 0f, 0f);
            float length = transform.localPosition.magnitude;
            if (length > 3f)
            {
                moveRight = false;
                isMoving = false;
                transform.TweenRotate(new Vector3(0f, 0f, 180f), 1f).SetTarget(this).OnComplete(() => isMoving = true);
            }
            else if (length < 0.1f)
            {
                moveRight = true;
                isMoving = false;
                transform.TweenRotate(new Vector3(0f, 0f, 0f), 1f).SetTarget(this).OnComplete(() => isMoving = true);
            }
        }

        public override void ClearData()
        {
            Tweens.Kill(this);
            moveRight = true;
            isMoving = true;
            base.ClearData();
        }
    }

    /// <summary>
    /// A sample boss with a three-step attack cycle that never ends: a warning light, then a shot pattern, for
    /// each of its three shot controllers in turn.
    /// </summary>
    public class Boss2 : BaseEnemy
    {
        public float timeAttack1 = 1f;
        public float timeAttack2 = 1f;
        public GameObject? lightAttack;
        public ShotController? objAttack1;
        public ShotController? objAttack2;
        public ShotController? objAttack3;

        private bool firstFramePassed;

        public override void Start()
        {
            firstFramePassed = true;
            StartCoroutine(AttackCycle());
        }

        // Routines die with the object; a boss taken again from its pool starts the cycle over.
        public override void OnEnable()
        {
            if (firstFramePassed) StartCoroutine(AttackCycle());
        }

        private IEnumerator AttackCycle()
        {
            while (true)
            {
                SetLight(true);
                yield return new WaitForSeconds(timeAttack1);
                Fire(objAttack1);
                yield return null;
                SetLight(false);

                SetLight(true);
                yield return new WaitForSeconds(timeAttack2);
                Fire(objAttack2);
                yield return null;
                SetLight(false);

                yield return new WaitForSeconds(timeAttack2);
                Fire(objAttack3);
                yield return null;
            }
        }

        private void SetLight(bool on)
        {
            if (lightAttack is not null && lightAttack) lightAttack.SetActive(on);
        }

        private static void Fire(ShotController? shot)
        {
            if (shot is not null && shot) shot.StartShotRoutine();
        }
    }

    /// <summary>The sample player laser: each frame of contact after the first takes about power hit points per second off the touched enemy.</summary>
    public class PlayerLaserDemo : ReflectiveLaser
    {
        public int power = 10;

        public override void OnHit(LaserHitInfo target)
        {
            if (target.collider is null || !target.collider) return;
            EnemyHit? relay = target.collider.GetComponent<EnemyHit>();
            if (relay is null || relay.m_BaseEnemy is null || !relay.m_BaseEnemy) return;
            relay.m_BaseEnemy.CurrentHP -= (int)System.MathF.Ceiling(target.deltaTime * power);
        }
    }
}
