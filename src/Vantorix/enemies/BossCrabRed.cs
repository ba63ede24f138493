using System.Collections;
using Vantorix.BossMode;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// The red crab: two gun arms firing paired patterns, a belly that opens to release a spawn turn, and a laser
    /// that shines while the whole crab walks down the screen and climbs back. Outside its walks its smooth
    /// follower moves it. Its death ends the belly's turn with it.
    /// </summary>
    public class BossCrabRed : BossGeneral
    {
        /// <summary>The climb back after a laser walk, in units per second.</summary>
        public const float ClimbSpeed = 3f;
        /// <summary>How far inside the field's bottom and top edges a walk turns.</summary>
        public const float WalkMargin = 2f;

        public Transform? gunLeft, gunRight;
        /// <summary>The belly; spawned enemies appear relative to it.</summary>
        public Transform? belly;
        public GameObject? laze;
        [DontCopy] public Animator? _animGunLeft, _animGunRight, _animBelly;
        public ShotController? way5Left, way5Right;
        public ShotController? linearAimLeft, linearAimRight;
        public ShotController? sinLeft, sinRight;
        public ShotController? way20Turn;
        public ShotController? way20Accel;
        /// <summary>The spawn turn last started from the belly.</summary>
        [DontCopy] public TurnManager? turnByBoss;

        public override void Awake()
        {
            base.Awake();
            _animGunLeft = gunLeft is not null && gunLeft ? gunLeft.GetComponent<Animator>() : null;
            _animGunRight = gunRight is not null && gunRight ? gunRight.GetComponent<Animator>() : null;
            _animBelly = belly is not null && belly ? belly.GetComponent<Animator>() : null;
        }

        // ---------------------------------------------------------------- paired patterns

        [EnemyAction]
        public void Action20Way(float timeAttack) => StartCoroutine(Attack1Emitter(timeAttack, way20Turn));

        [EnemyAction]
        public void Action20WayAccel(float timeAttack) => StartCoroutine(Attack1Emitter(timeAttack, way20Accel));

        [EnemyAction]
        public void Action2Sin(float timeAttack) => StartCoroutine(Attack2GunEmitter(timeAttack, sinLeft, sinRight));

        [EnemyAction]
        public void Action5Way(float timeAttack) => StartCoroutine(Attack2GunEmitter(timeAttack, way5Left, way5Right));

        [EnemyAction]
        public void ActionLinear(float timeAttack) => StartCoroutine(Attack2GunEmitter(timeAttack, linearAimLeft, linearAimRight));

        private IEnumerator Attack1Emitter(float timeAttack, ShotController? controller)
        {
            yield return new WaitForSeconds(timeAttack);
            BossTutorial.Fire(controller);
            yield return null;
            CheckAction();
        }

        private IEnumerator Attack2GunEmitter(float timeAttack, ShotController? left, ShotController? right)
        {
            yield return new WaitForSeconds(timeAttack);
            BossTutorial.Fire(right);
            BossTutorial.Fire(left);
            yield return null;
            CheckAction();
        }

        // ---------------------------------------------------------------- the belly

        /// <summary>The belly opens; timeHold later the spawn turn starts at it; timeEnd after that the belly closes and the script goes on.</summary>
        [EnemyAction]
        public void StartSpawnEnemy(float timeHold, float timeEnd, SpawnByBoss sBB, Vector2 off) => StartCoroutine(SpawnEnemyIE(timeHold, timeEnd, sBB, off));

        private IEnumerator SpawnEnemyIE(float timeHold, float timeEnd, SpawnByBoss? sBB, Vector2 off)
        {
            SetBool(_animBelly, "hold", true);
            yield return new WaitForSeconds(timeHold);
            SpawnEnemy(sBB, off);
            yield return new WaitForSeconds(timeEnd);
            SetBool(_animBelly, "hold", false);
            yield return null;
            CheckAction();
        }

        /// <summary>
        /// Starts the spawn turn at the belly through the level's free-wave registry and keeps it; a turn that cannot
        /// start (no registry, or still running) is logged there and leaves none to keep.
        /// </summary>
        public void SpawnEnemy(SpawnByBoss? sBB, Vector2 off)
        {
            if (sBB is null || !sBB)
            {
                BrnLog.LogError("The belly of " + name + " has no spawn turn");
                turnByBoss = null;
                return;
            }
            sBB.boss = belly;
            sBB.offset = off;
            turnByBoss = FreeWave.StartTurn(sBB);
        }

        // ---------------------------------------------------------------- the laser walk

        /// <summary>Laser on, a walk down at speed units per second, a climb back at 3; timeReturn is not read.</summary>
        [EnemyAction]
        public void StartLaze(float timeHold, float speed, float timeReturn) => StartCoroutine(ActiveLaze(timeHold, speed));

        private IEnumerator ActiveLaze(float timeHold, float speed)
        {
            SetBool(_animBelly, "hold", true);
            SetArms("attack", true);
            yield return new WaitForSeconds(timeHold);
            SetBool(_animBelly, "attack", true);
            SetArms("hold", true);
            Show(laze, true);
            yield return new WaitForSeconds(timeHold);
            yield return MoveSpider(speed);
            yield return new WaitForSeconds(timeHold);
            yield return ReturnSpider();
        }

        private SmoothFollow? Follower => GetComponent<SmoothFollow>();

        private IEnumerator MoveSpider(float speed)
        {
            SmoothFollow? f = Follower;
            if (f is not null) f.enabled = false;
            Vector3 p = transform.position;
            var bottom = new Vector3(p.x, BrnCamera.bottomLeft.y + WalkMargin, 0f);
            // A walk at no speed would never arrive: it is there at once.
            Tween walk = transform.TweenMove(bottom, speed).SetEase(Easing.Linear);
            if (speed > 0f) walk.SetSpeedBased();
            yield return walk.WaitForCompletion();
            transform.TweenKill(false);
        }

        private IEnumerator ReturnSpider()
        {
            Vector3 p = transform.position;
            var top = new Vector3(p.x, BrnCamera.topRight.y - WalkMargin, 0f);
            Tween climb = transform.TweenMove(top, ClimbSpeed).SetEase(Easing.Linear).SetSpeedBased();
            yield return null;
            // The next scripted action begins during the climb.
            CheckAction();
            yield return climb.WaitForCompletion();
            transform.TweenKill(false);
            Show(laze, false);
            SmoothFollow? f = Follower;
            if (f is not null) f.enabled = true;
            SetBool(_animBelly, "attack", false);
            SetBool(_animBelly, "hold", false);
            SetArms("hold", false);
        }

        // ---------------------------------------------------------------- death

        public override void Die(EnemyKilledBy type = EnemyKilledBy.Player)
        {
            base.Die(type);
            TurnManager? t = turnByBoss;
            if (t is not null && t) t.ForceStopAndKillAllEnemies();
        }

        private void SetArms(string flag, bool on)
        {
            SetBool(_animGunLeft, flag, on);
            SetBool(_animGunRight, flag, on);
        }

        private static void SetBool(Animator? a, string flag, bool on)
        {
            if (a is not null && a) a.SetBool(flag, on);
        }

        private static void Show(GameObject? go, bool on)
        {
            if (go is not null && go) go.SetActive(on);
        }
    }
}
