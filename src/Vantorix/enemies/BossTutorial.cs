/*
 * Repeats three timed shot patterns without end. Start looks up the guns' animators, then launches
 * Cycle, which waits before each step and passes its controllers to Fire. The other bosses start
 * their patterns through Fire too, so a change there reaches them.
 */
using System.Collections;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>The simplest boss: a body with two guns repeating a fixed three-step cycle of patterns from its first run.</summary>
    public class BossTutorial : BossGeneral
    {
        /// <summary>
        /// Also separates step 3 from the next step 1: with 2 here and 3 in timeAttack2, a round
        /// takes 2 + 3 + 3 = 8 seconds plus the frames yielded after the steps.
        /// </summary>
        public float timeAttack1;
        /// <summary>The wait before step 2 and before step 3.</summary>
        public float timeAttack2;
        public GameObject? gunLeft, gunRight;
        public ShotController? objAttack1Left, objAttack1Right;
        public ShotController? objAttack2Left, objAttack2Right;
        public ShotController? objAttack3;
        public bool stSpawItem;
        [DontCopy] public Animator? _animGunLeft, _animGunRight;

        public override void Start()
        {
            _animGunLeft = gunLeft is not null && gunLeft ? gunLeft.GetComponent<Animator>() : null;
            _animGunRight = gunRight is not null && gunRight ? gunRight.GetComponent<Animator>() : null;
            StartCoroutine(Cycle());
        }

        private IEnumerator Cycle()
        {
            while (true)
            {
                yield return new WaitForSeconds(timeAttack1);
                Guns();
                Fire(objAttack1Left);
                Fire(objAttack1Right);
                yield return null;

                yield return new WaitForSeconds(timeAttack2);
                Guns();
                Fire(objAttack2Left);
                Fire(objAttack2Right);
                yield return null;

                yield return new WaitForSeconds(timeAttack2);
                // No Guns call here, so this pattern starts without the attack trigger.
                Fire(objAttack3);
                yield return null;
            }
        }

        private void Guns()
        {
            if (_animGunLeft is not null && _animGunLeft) _animGunLeft.SetTrigger("attack");
            if (_animGunRight is not null && _animGunRight) _animGunRight.SetTrigger("attack");
        }

        internal static void Fire(ShotController? shot)
        {
            // An unset or destroyed controller is skipped silently, and the caller's timing goes
            // on unchanged.
            if (shot is not null && shot) shot.StartShotRoutine();
        }
    }
}
