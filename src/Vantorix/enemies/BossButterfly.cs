using System.Collections;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// A boss with two laser guns whose beams sweep (inward and back, or outward and back, 6 s) and four bullet
    /// patterns. Its level script chains the six actions; a pattern action hands over one frame after its pattern
    /// starts, a laser action only once the whole attack has ended. After every laser attack the guns rest at
    /// −18° and +18° with the beams off.
    /// </summary>
    public class BossButterfly : BossGeneral
    {
        public const float RestLeft = -18f, RestRight = 18f;
        public const float InLeft = 5f, InRight = -5f;
        /// <summary>Each half of a sweep.</summary>
        public const float HalfSweep = 3f;

        public Transform? gunLeft, gunRight;
        public GameObject? lazeLeft, lazeRight;
        [DontCopy] public Animator? _animGunLeft, _animGunRight;
        public ShotController? attack20wave;
        public ShotController? randomEmitter;
        public ShotController? way2Left, way2Right;
        public ShotController? cicrleEmitter;

        public override void Start()
        {
            _animGunLeft = gunLeft is not null && gunLeft ? gunLeft.GetComponent<Animator>() : null;
            _animGunRight = gunRight is not null && gunRight ? gunRight.GetComponent<Animator>() : null;
        }

        // ---------------------------------------------------------------- level-data actions

        [EnemyAction]
        public void ActionAttackLaze(float timeHold, float timeAttack, float timeOffLaze)
        {
            Guns("hold");
            StartCoroutine(ActiveLazeOutIn(timeHold, timeAttack, timeOffLaze));
        }

        [EnemyAction]
        public void ActionAttackLazeInOut(float timeHold, float timeAttack, float timeOffLaze)
        {
            Guns("hold");
            Aim(InLeft, InRight);
            StartCoroutine(ActiveLazeInOut(timeHold, timeAttack, timeOffLaze));
        }

        [EnemyAction]
        public void ActionAttack20WaveTurnAllRank(float timeAttack) => StartCoroutine(Pattern(timeAttack, attack20wave, null));

        [EnemyAction]
        public void ActionRanDom(float timeAttack) => StartCoroutine(Pattern(timeAttack, randomEmitter, null));

        [EnemyAction]
        public void Action3Wave(float timeAttack) => StartCoroutine(Pattern(timeAttack, way2Left, way2Right));

        [EnemyAction]
        public void ActionCicrle(float timeAttack) => StartCoroutine(Pattern(timeAttack, cicrleEmitter, null));

        // ---------------------------------------------------------------- steps

        private IEnumerator Pattern(float timeAttack, ShotController? first, ShotController? second)
        {
            yield return new WaitForSeconds(timeAttack);
            BossTutorial.Fire(first);
            BossTutorial.Fire(second);
            yield return null;
            CheckAction();
        }

        private IEnumerator ActiveLazeOutIn(float timeHold, float timeAttack, float timeOffLaze)
        {
            yield return new WaitForSeconds(timeHold);
            Aim(RestLeft, RestRight);
            Guns("attack");
            Beams(true);
            yield return new WaitForSeconds(timeAttack);
            AttackLaze(0f, 0f, timeOffLaze);
        }

        private IEnumerator ActiveLazeInOut(float timeHold, float timeAttack, float timeOffLaze)
        {
            yield return new WaitForSeconds(timeHold);
            Guns("attack");
            Beams(true);
            yield return new WaitForSeconds(timeAttack);
            AttackLaze(RestLeft, RestRight, timeOffLaze);
        }

        /// <summary>Both guns sweep to their targets in 3 s and back in 3 s; when the left one is back the beams go off.</summary>
        private void AttackLaze(float toLeft, float toRight, float timeOffLaze)
        {
            Sweep(gunRight, toRight);
            Tween? l = Sweep(gunLeft, toLeft);
            if (l is null) StartCoroutine(OffLaze(timeOffLaze));
            // The gun's tween may outlive its boss: a boss that has left play goes no further.
            else l.OnComplete(() => { if (isActiveAndEnabled) StartCoroutine(OffLaze(timeOffLaze)); });
        }

        private static Tween? Sweep(Transform? gun, float to)
            => gun is null || !gun ? null : gun.TweenRotate(new Vector3(0f, 0f, to), HalfSweep).SetEase(Easing.InSine).SetLoops(2, LoopType.Yoyo);

        private IEnumerator OffLaze(float timeOffLaze)
        {
            yield return new WaitForSeconds(timeOffLaze);
            Guns("idle");
            Aim(RestLeft, RestRight);
            if (gunLeft is not null && gunLeft) gunLeft.TweenKill();
            if (gunRight is not null && gunRight) gunRight.TweenKill();
            Beams(false);
            yield return null;
            CheckAction();
        }

        // ---------------------------------------------------------------- guns

        private void Aim(float leftZ, float rightZ)
        {
            if (gunLeft is not null && gunLeft) gunLeft.rotation = Quaternion.Euler(0f, 0f, leftZ);
            if (gunRight is not null && gunRight) gunRight.rotation = Quaternion.Euler(0f, 0f, rightZ);
        }

        private void Guns(string trigger)
        {
            if (_animGunLeft is not null && _animGunLeft) _animGunLeft.SetTrigger(trigger);
            if (_animGunRight is not null && _animGunRight) _animGunRight.SetTrigger(trigger);
        }

        private void Beams(bool on)
        {
            BossStar.Show(lazeLeft, on);
            BossStar.Show(lazeRight, on);
        }
    }
}
