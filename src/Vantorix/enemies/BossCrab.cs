using System.Collections;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// A boss with two claws and six patterns, driven wholly by its level script: each action waits, attacks and
    /// hands over to the next scripted action one frame later, while its attack goes on.
    /// </summary>
    public class BossCrab : BossGeneral
    {
        public GameObject? crabLeft, crabRight;
        /// <summary>The wait before the claws dash at the ship.</summary>
        public float timeAttack1;
        public ShotController? way2Left, way2Right;
        public ShotController? homingLeft, homingRight;
        public ShotController? sprialEmitter;
        public ShotController? sinEmitter;

        /// <summary>A claw speed of exactly 0 means the default 5; any other value, negative too, stands.</summary>
        public static float ClawSpeed(float speed) => speed == 0f ? 5f : speed;

        [EnemyAction]
        public void ActionAttackSin(float timeAttack) => StartCoroutine(Patterns(timeAttack, sinEmitter, null));

        [EnemyAction]
        public void ActionHoming(float timeAttack) => StartCoroutine(Patterns(timeAttack, homingLeft, homingRight));

        [EnemyAction]
        public void Action2Way(float timeAttack) => StartCoroutine(Patterns(timeAttack, way2Left, way2Right));

        [EnemyAction]
        public void ActionSprial(float timeAttack) => StartCoroutine(Patterns(timeAttack, sprialEmitter, null));

        /// <summary>The claws dash at the ship after the field's wait; the argument's wait is not read.</summary>
        [EnemyAction]
        public void ActionAttack1(float timeAttack, float speed) => StartCoroutine(Attack1(ClawSpeed(speed)));

        [EnemyAction]
        public void ActionAttack2(float timeAttack, float speed) => StartCoroutine(Attack2(timeAttack, ClawSpeed(speed)));

        private IEnumerator Patterns(float timeAttack, ShotController? first, ShotController? second)
        {
            yield return new WaitForSeconds(timeAttack);
            BossTutorial.Fire(first);
            BossTutorial.Fire(second);
            yield return null;
            CheckAction();
        }

        private IEnumerator Attack1(float speed)
        {
            yield return new WaitForSeconds(timeAttack1);
            Transform? ship = EnemyTargets.Ship;
            Vector3 target = ship is not null ? ship.position : transform.position;
            Claw(crabLeft, target, new Vector3(0f, 0f, 360f), speed);
            Claw(crabRight, target, new Vector3(0f, 0f, -360f), speed);
            yield return null;
            CheckAction();
        }

        private IEnumerator Attack2(float timeAttack, float speed)
        {
            yield return new WaitForSeconds(timeAttack);
            ClawDown(crabLeft, new Vector3(0f, 0f, 360f), speed);
            ClawDown(crabRight, new Vector3(0f, 0f, -360f), speed);
            yield return null;
            CheckAction();
        }

        private void Claw(GameObject? claw, Vector3 target, Vector3 spin, float speed)
        {
            if (claw is null || !claw) return;
            SetMoveRotateCrab(claw, target, claw.transform.localPosition, spin, speed);
        }

        // The target's world coordinates are the claw's local ones, 7 lower.
        private void ClawDown(GameObject? claw, Vector3 spin, float speed)
        {
            if (claw is null || !claw) return;
            Vector3 l = claw.transform.localPosition;
            SetMoveRotateCrab(claw, new Vector3(l.x, l.y - 7f, l.z), l, spin, speed);
        }

        /// <summary>
        /// The claw dash: a straight move to posMove at speed units per second while spinning to rotateObj once
        /// every speed seconds, then a local move back to posReturn; there the spin ends and the rotation resets.
        /// </summary>
        public void SetMoveRotateCrab(GameObject obj, Vector3 posMove, Vector3 posReturn, Vector3 rotateObj, float speed)
        {
            Transform t = obj.transform;
            t.TweenLocalRotate(rotateObj, speed, RotateMode.FastBeyond360).SetEase(Easing.Linear).SetLoops(-1, LoopType.Restart);
            t.TweenMove(posMove, speed).SetEase(Easing.Linear).SetSpeedBased().OnComplete(() =>
                t.TweenLocalMove(posReturn, speed).SetEase(Easing.Linear).SetSpeedBased().OnComplete(() =>
                {
                    t.rotation = Quaternion.identity;
                    t.TweenKill(false);
                }));
        }
    }
}
