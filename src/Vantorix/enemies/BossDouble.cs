using System.Collections;
using System.Collections.Generic;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>A boss with a list of points set on its template.</summary>
    public class BossMultyPoint : BossGeneral
    {
        public List<Transform?> ListPoint = new List<Transform?>();

        public virtual List<Transform?> GetList() => ListPoint;
    }

    /// <summary>
    /// A boss of two bodies that move and fire as a pair. The boss object holds the health; the player shoots the
    /// bodies, whose hit boxes pass the damage on, and aimed weapons pick the bodies, not the boss. Its level
    /// script chains formation moves, an orbit of the bodies round a point and five kinds of paired patterns.
    /// Every action but the first move takes <c>checkAction</c>: false runs it without advancing the script, so
    /// percentage and timer events can use it too. Moves never wait for each other: a move started during the
    /// orbit competes with it.
    /// </summary>
    public class BossDouble : BossMultyPoint
    {
        /// <summary>One orbit turn takes this long.</summary>
        public const float OrbitTurn = 2f;

        public Transform? transBoss1, transBoss2;
        public Vector3 posStartBoss1, posStartBoss2;
        public ShotController? emitterHomingLeft, emitterHomingRight;
        public ShotController? emitter6WayLeft, emitter6WayRight;
        public ShotController? emitter1Bullet1, emitter1Bullet2;
        public ShotController? emitterCicrle1, emitterCicrle2;
        public ShotController? emitterSprial1, emitterSprial2;
        [EnemyEventCustom("Loop while orbiting", "Seconds")] public EnemyEvent<float> loopCicrle = new EnemyEvent<float>();
        [DontCopy] public List<DisposableCoroutine> doActionAttack = new List<DisposableCoroutine>();
        public float angle, angle1;

        private static BaseEnemy? BodyOf(Transform? body) => body is not null && body ? body.GetComponent<BaseEnemy>() : null;

        public override void Start()
        {
            List<BaseEnemy> alive = LevelManager.AliveEnemy;
            if (BodyOf(transBoss1) is { } b1) alive.Add(b1);
            if (BodyOf(transBoss2) is { } b2) alive.Add(b2);
            alive.Remove(this);
        }

        // ---------------------------------------------------------------- level-data actions

        /// <summary>The bodies take their places in 2 s; the duration is not read.</summary>
        [EnemyAction]
        public void ActionStart(float timeAttack, float duration) => StartCoroutine(Formation(timeAttack, 2f,
            new Vector3(-2.25f, BrnCamera.topRight.y * 0.5f, 0f), new Vector3(2.25f, BrnCamera.topRight.y * 0.5f, 0f), true));

        [EnemyAction]
        public void ActionXepHinhDoc(float timeAttack, float duration, bool checkAction) => StartCoroutine(Formation(timeAttack, duration,
            new Vector3(0f, BrnCamera.topRight.y * 0.5f, 0f), new Vector3(0f, BrnCamera.bottomLeft.y * 0.5f, 0f), checkAction));

        [EnemyAction]
        public void ActionXepHinhNgang(float timeAttack, float duration, bool checkAction) => StartCoroutine(Formation(timeAttack, duration,
            new Vector3(-2.5f, 0f, 0f), new Vector3(2.5f, 0f, 0f), checkAction));

        [EnemyAction]
        public void ActionHoming(float timeAttack, bool checkAction) => StartCoroutine(Pair(timeAttack, emitterHomingLeft, emitterHomingRight, checkAction));

        [EnemyAction]
        public void Action6Way(float timeAttack, bool checkAction) => StartCoroutine(Pair(timeAttack, emitter6WayLeft, emitter6WayRight, checkAction));

        [EnemyAction]
        public void Action1Bullet(float timeAttack, bool checkAction) => StartCoroutine(Pair(timeAttack, emitter1Bullet1, emitter1Bullet2, checkAction));

        [EnemyAction]
        public void ActionCicrle(float timeAttack, bool checkAction) => StartCoroutine(Pair(timeAttack, emitterCicrle1, emitterCicrle2, checkAction));

        [EnemyAction]
        public void ActionSprial(float timeAttack, bool checkAction) => StartCoroutine(Pair(timeAttack, emitterSprial1, emitterSprial2, checkAction));

        /// <summary>
        /// The bodies jump opposite each other onto the circle of radius r round the pivot and turn once every
        /// 2 s, numberLoop times; the orbit's repeats of <see cref="loopCicrle"/> tick meanwhile. The duration is not read.
        /// </summary>
        [EnemyAction]
        public void Move(Vector2 pivot, float r, int numberLoop, float duration, bool checkAction)
        {
            angle = 0f;
            doActionAttack ??= new List<DisposableCoroutine>();
            foreach (EnemyEventUnit<float> u in loopCicrle.events)
                if (this.DoActionEveryTime(u.param, u.Invoke, false) is { } h) doActionAttack.Add(h);
            Orbit(transBoss1, pivot, -r, numberLoop, a => angle = a).OnComplete(() =>
            {
                foreach (DisposableCoroutine h in doActionAttack) h.Dispose();
                doActionAttack.Clear();
                if (checkAction) CheckAction();
            });
            angle1 = 0f;
            Orbit(transBoss2, pivot, r, numberLoop, a => angle1 = a);
        }

        private Tween Orbit(Transform? body, Vector2 pivot, float x, int numberLoop, System.Action<float> keep)
        {
            return Tweens.Float(0f, 360f, OrbitTurn, a =>
            {
                keep(a);
                if (body is null || !body) return;
                float rad = a * Mathf.Deg2Rad;
                float c = Mathf.Cos(rad), s = Mathf.Sin(rad);
                body.position = new Vector3(pivot.x + x * c, pivot.y + x * s, 0f);
            }).SetLoops(numberLoop, LoopType.Restart).SetTarget(transform);
        }

        // ---------------------------------------------------------------- steps

        private IEnumerator Formation(float timeAttack, float duration, Vector3 to1, Vector3 to2, bool checkAction)
        {
            yield return new WaitForSeconds(timeAttack);
            if (transBoss1 is not null && transBoss1) transBoss1.TweenMove(to1, duration);
            if (transBoss2 is not null && transBoss2) transBoss2.TweenMove(to2, duration);
            posStartBoss1 = to1;
            posStartBoss2 = to2;
            yield return null;
            if (checkAction) CheckAction();
        }

        private IEnumerator Pair(float timeAttack, ShotController? first, ShotController? second, bool checkAction)
        {
            yield return new WaitForSeconds(timeAttack);
            BossTutorial.Fire(first);
            BossTutorial.Fire(second);
            yield return null;
            if (checkAction) CheckAction();
        }

        /// <summary>The boss's death bursts at both bodies, which stop being targets with it.</summary>
        public override void Die(EnemyKilledBy type = EnemyKilledBy.Player)
        {
            bool wasLive = State != EnemyState.InPool;
            base.Die(type);
            if (!wasLive) return;
            foreach (Transform? body in new[] { transBoss1, transBoss2 })
            {
                if (body is null || !body) continue;
                Fu.SpawnExplosion(dieExplosion, body.position, Quaternion.identity);
                if (BodyOf(body) is { } e) LevelManager.AliveEnemy.Remove(e);
            }
        }
    }
}
