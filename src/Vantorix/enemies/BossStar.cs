using System.Collections;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// A boss built around a star that carries two laser groups. Its level script chains five actions: a 60° laser
    /// sweep to one side and back, a one-way sweep of the whole star, a flight of the spinning star round the play
    /// field, a scythe pattern thrown by a hand and a circle pattern fired while the star spins. Sides alternate
    /// from one call of an action to the next. The actions do not guard against each other: whatever ends first
    /// stops every tween of the star, so the level script must not run two star actions at once.
    /// </summary>
    public class BossStar : BossGeneral
    {
        public const float SideX = 4.5f;

        public GameObject? starAll;
        public GameObject? star60;
        public GameObject? star0;
        public GameObject? warningLeft, warningRight;
        public GameObject? groupLaze1, groupLaze2;
        public GameObject? effectHold;
        public Vector3[] listLeft = new Vector3[5];
        public Vector3[] listRight = new Vector3[5];
        public Vector3 posStartStar;
        public int isRotateLeft = 1;
        public int isRotateStarLeft = 1;
        public int isRotateStarLeftAll = 1;
        public ShotController? emitterShotLuoiLiem;
        public ShotController? emitterShotCircle;
        public GameObject? handAttack;
        [DontCopy] public Animator? _animStar;

        public override void Awake()
        {
            _animStar = starAll is not null && starAll ? starAll.GetComponent<Animator>() : null;
        }

        public override void Start()
        {
            if (starAll is not null && starAll) posStartStar = starAll.transform.localPosition;
            float top = BrnCamera.topRight.y, bottom = BrnCamera.bottomLeft.y;
            listLeft = new[] { new Vector3(0f, top, 0f), new Vector3(-SideX, 0f, 0f), new Vector3(0f, bottom, 0f), new Vector3(SideX, 0f, 0f), new Vector3(0f, top, 0f) };
            listRight = new[] { new Vector3(0f, top, 0f), new Vector3(SideX, 0f, 0f), new Vector3(0f, bottom, 0f), new Vector3(-SideX, 0f, 0f), new Vector3(0f, top, 0f) };
        }

        // ---------------------------------------------------------------- level-data actions

        [EnemyAction]
        public void ActionLaze60(float timeAttack, float timeRotate)
        {
            isRotateLeft = -isRotateLeft;
            Show(isRotateLeft < 0 ? warningLeft : warningRight, true);
            Show(effectHold, true);
            Trigger("warning");
            StartCoroutine(ActiveLaze(timeAttack, timeRotate));
        }

        [EnemyAction]
        public void ActionLazeAll(float timeAttack, float timeRotate)
        {
            isRotateStarLeftAll = -isRotateStarLeftAll;
            Show(warningLeft, true);
            Show(warningRight, true);
            Trigger("warning");
            StartCoroutine(ActiveLazeAll(timeAttack, timeRotate));
        }

        [EnemyAction]
        public void ActionStar(float timeAttack, float timeRotate)
        {
            isRotateStarLeft = -isRotateStarLeft;
            Spin(1f);
            StartCoroutine(ActiveStar(timeAttack, timeRotate));
        }

        [EnemyAction]
        public void ActionAttackLuoiLiem(float timeAttack, float timeSpawn) => StartCoroutine(AttackLuoiLiem(timeAttack, timeSpawn));

        [EnemyAction]
        public void ActionAttackCircle(float timeAttack, float timeOff)
        {
            Spin(0.5f);
            StartCoroutine(AttackCircle(timeAttack, timeOff));
        }

        // ---------------------------------------------------------------- steps

        private IEnumerator ActiveLaze(float timeAttack, float timeRotate)
        {
            yield return new WaitForSeconds(timeAttack);
            ActiveGroupLaze();
            Trigger("attack");
            Show(effectHold, false);
            if (star60 is not null && star60) StartCoroutine(RotateLaze(star60.transform, isRotateLeft, timeRotate, 60f, true));
        }

        private IEnumerator ActiveLazeAll(float timeAttack, float timeRotate)
        {
            yield return new WaitForSeconds(timeAttack);
            ActiveGroupLaze();
            Trigger("attack");
            Show(warningLeft, false);
            Show(warningRight, false);
            if (starAll is not null && starAll) StartCoroutine(RotateLaze(starAll.transform, isRotateStarLeftAll, timeRotate, 60f, false));
        }

        /// <summary>The sweep: markers off, 2 s, then a linear turn to ±conner (and back when loop); its end stops the part's tweens.</summary>
        private IEnumerator RotateLaze(Transform transLaze, int left, float timeRotate, float conner, bool loop)
        {
            Show(warningLeft, false);
            Show(warningRight, false);
            yield return new WaitForSeconds(2f);
            float z = left <= 0 ? conner : -conner;
            Tween t = transLaze.TweenLocalRotate(new Vector3(0f, 0f, z), timeRotate).SetEase(Easing.Linear);
            if (loop) t.SetLoops(2, LoopType.Yoyo);
            t.OnComplete(() =>
            {
                // A part's tween may outlive its boss: a boss that has left play goes no further.
                if (!isActiveAndEnabled) return;
                transLaze.TweenKill();
                StartCoroutine(ResetLaze(transLaze, timeRotate));
            });
        }

        private IEnumerator ResetLaze(Transform transLaze, float timeRotate)
        {
            yield return new WaitForSeconds(timeRotate);
            transLaze.localRotation = Quaternion.identity;
            Trigger("idle");
            OffGroupLaze();
            CheckAction();
        }

        private IEnumerator ActiveStar(float timeAttack, float timeRotate)
        {
            yield return new WaitForSeconds(timeAttack);
            if (starAll is null || !starAll) yield break;
            Vector3[] path = isRotateStarLeft <= 0 ? listRight : listLeft;
            starAll.transform.TweenPath(path, timeRotate, PathType.Linear, PathMode.Ignore).SetEase(Easing.Linear).OnComplete(ResetStar);
        }

        /// <summary>Back to the rest place in 2 s; there every tween of the star stops (the spin too) and it stands upright.</summary>
        private void ResetStar()
        {
            if (starAll is null || !starAll || !isActiveAndEnabled) return;
            Transform star = starAll.transform;
            star.TweenLocalMove(posStartStar, 2f).OnComplete(() =>
            {
                if (!isActiveAndEnabled) return;
                star.TweenKill();
                star.localRotation = Quaternion.identity;
                CheckAction();
            });
        }

        private IEnumerator AttackLuoiLiem(float timeAttack, float timeSpawn)
        {
            yield return new WaitForSeconds(timeAttack);
            Show(handAttack, true);
            yield return new WaitForSeconds(timeSpawn);
            BossTutorial.Fire(emitterShotLuoiLiem);
            Show(handAttack, false);
            CheckAction();
        }

        private IEnumerator AttackCircle(float timeAttack, float timeOff)
        {
            yield return new WaitForSeconds(timeAttack);
            BossTutorial.Fire(emitterShotCircle);
            yield return new WaitForSeconds(timeOff);
            if (starAll is not null && starAll)
            {
                starAll.transform.TweenKill();
                starAll.transform.localRotation = Quaternion.identity;
            }
            CheckAction();
        }

        // ---------------------------------------------------------------- parts

        /// <summary>The star turns a full circle every period seconds, without end.</summary>
        private void Spin(float period)
        {
            if (starAll is null || !starAll) return;
            Transform star = starAll.transform;
            star.localRotation = Quaternion.identity;
            star.TweenLocalRotate(new Vector3(0f, 0f, 360f), period, RotateMode.FastBeyond360).SetEase(Easing.Linear).SetLoops(-1, LoopType.Restart);
        }

        public void ActiveGroupLaze()
        {
            Show(groupLaze1, true);
            Show(groupLaze2, true);
        }

        public void OffGroupLaze()
        {
            Show(groupLaze1, false);
            Show(groupLaze2, false);
        }

        private void Trigger(string trigger)
        {
            if (_animStar is not null && _animStar) _animStar.SetTrigger(trigger);
        }

        internal static void Show(GameObject? go, bool on)
        {
            if (go is not null && go) go.SetActive(on);
        }
    }
}
