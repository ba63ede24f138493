using System.Collections;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// The pumpkin boss: a pumpkin pattern, a homing pattern and three sets of turning lasers. Every action is
    /// gated on the boss's health: it acts once the health percentage has fallen to its gate (0 is always open)
    /// and otherwise hands over to the next scripted action at once, so one script holds several phases.
    /// </summary>
    public class BossHLW : BossGeneral
    {
        /// <summary>The still beams shine this long before their holder starts to turn.</summary>
        public const float BeamSeconds = 2f;

        public GameObject? laze45, laze90, allLaze;
        public GameObject? groupLaze45, groupLaze90, groupAllLaze;
        public GameObject? warning;
        /// <summary>The sets' turning directions (+1 or −1), flipped before each use and kept from one life to the next.</summary>
        public int isLeft45 = 1, isLeft90 = 1, isLeft8 = 1;
        public ShotController? emitterShot;
        public ShotController? emitterShotHoming;

        // Closed gates hand over at once; a script whose every gate is closed would hand over for ever. At most
        // one full cycle of skips runs in a frame; the next skip waits for the next frame.
        [DontCopy] private int skipFrame = -1;
        [DontCopy] private int skipsThisFrame;
        [DontCopy] private bool skipPending;

        private enum LaserSet { First, Second, Eight }

        /// <summary>Open when the gate is 0 or the health percentage is at or below it.</summary>
        public bool GateOpen(float percentHealth) => CheckHealthAction(percentHealth);

        [EnemyAction]
        public void ActionSpawnPumpkin(float timeAttack, float percentHealth)
        {
            if (!Gate(percentHealth)) return;
            StartCoroutine(AttackPattern(timeAttack, emitterShot));
        }

        [EnemyAction]
        public void ActionHoming(float timeAttack, float percentHealth)
        {
            if (!Gate(percentHealth)) return;
            StartCoroutine(AttackPattern(timeAttack, emitterShotHoming));
        }

        [EnemyAction]
        public void ActionLaze45(float timeAttack, float timeRotate, float percentHealth)
        {
            if (!Gate(percentHealth)) return;
            StartCoroutine(AttackLaze(LaserSet.First, timeAttack, timeRotate));
        }

        [EnemyAction]
        public void ActionLaze90(float timeAttack, float timeRotate, float percentHealth)
        {
            if (!Gate(percentHealth)) return;
            StartCoroutine(AttackLaze(LaserSet.Second, timeAttack, timeRotate));
        }

        [EnemyAction]
        public void Action8Laze(float timeAttack, float timeRotate, float percentHealth)
        {
            if (!Gate(percentHealth)) return;
            StartCoroutine(AttackLaze(LaserSet.Eight, timeAttack, timeRotate));
        }

        /// <summary>True when the action may act; a closed gate hands over to the next scripted action instead.</summary>
        private bool Gate(float percentHealth)
        {
            if (GateOpen(percentHealth))
            {
                skipsThisFrame = 0;
                return true;
            }
            int frame = Time.frameCount;
            if (frame != skipFrame)
            {
                skipFrame = frame;
                skipsThisFrame = 0;
            }
            skipsThisFrame++;
            if (skipsThisFrame <= System.Math.Max(1, numberTurn.events.Count)) HandOver();
            else if (!skipPending)
            {
                skipPending = true;
                StartCoroutine(SkipNextFrame());
            }
            return false;
        }

        /// <summary>Runs the next scripted step; one asked for while a step is being visited waits for that visit's end.</summary>
        private void HandOver() => CheckAction();

        private IEnumerator SkipNextFrame()
        {
            yield return null;
            skipPending = false;
            HandOver();
        }

        private IEnumerator AttackPattern(float timeAttack, ShotController? controller)
        {
            yield return new WaitForSeconds(timeAttack);
            BossTutorial.Fire(controller);
            HandOver();
        }

        private IEnumerator AttackLaze(LaserSet set, float timeAttack, float timeRotate)
        {
            GameObject? holder, beams;
            int direction;
            float angle;
            switch (set)
            {
                case LaserSet.First:
                    holder = laze45; beams = groupLaze45; direction = isLeft45 = -isLeft45; angle = 90f;
                    break;
                case LaserSet.Second:
                    holder = laze90; beams = groupLaze90; direction = isLeft90 = -isLeft90; angle = 90f;
                    break;
                default:
                    holder = allLaze; beams = groupAllLaze; direction = isLeft8 = -isLeft8; angle = 45f;
                    break;
            }
            Show(holder, true);
            Show(warning, true);
            yield return new WaitForSeconds(timeAttack);
            Show(beams, true);
            yield return new WaitForSeconds(BeamSeconds);
            if (holder is not null && holder)
            {
                Transform t = holder.transform;
                float to = direction == 1 ? -angle : angle;
                yield return t.TweenLocalRotate(new Vector3(0f, 0f, to), timeRotate).SetEase(Easing.Linear).WaitForCompletion();
                t.TweenKill(false);
            }
            yield return new WaitForSeconds(timeRotate);
            Show(beams, false);
            Show(holder, false);
            Show(warning, false);
            if (holder is not null && holder) holder.transform.localRotation = Quaternion.identity;
            HandOver();
        }

        private static void Show(GameObject? go, bool on)
        {
            if (go is not null && go) go.SetActive(on);
        }
    }
}
