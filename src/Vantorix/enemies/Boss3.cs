using System.Collections;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// A boss whose own attack cycle changes with its health: three patterns at full strength; below two thirds
    /// it changes its look ("Change") and a sweeping laser joins the cycle; below one third the third pattern
    /// doubles up and the order changes. The cycle starts only when the level data calls <see cref="StartAttack"/>;
    /// the laser's sweep starts from the attack animation, which calls <see cref="SetAttackLase"/>.
    /// </summary>
    public class Boss3 : BossGeneral
    {
        public const float LaserRest = 45f;

        public float timeAttack1 = 3f;
        public float timeAttack2 = 3f;
        public float timeAttack3 = 3f;
        public float timeAttackLase = 3f;
        public float timeDelayLase = 3f;
        public float timeOffLaze = 3f;
        public ShotController? objAttack1, objAttack2, objAttack3;
        public GameObject? objLase;
        public GameObject? warningLaze;
        public bool checkHealth;
        public bool checkHealth50;
        public bool left;
        public float timeDurationLaze = 3f;
        [DontCopy] public Animator? _anim;

        public override void Start() => _anim = GetComponent<Animator>();

        /// <summary>The phase watch: the flags are set once and never cleared.</summary>
        public override void Update()
        {
            if (CurrentHP < startHP / 1.5f && !checkHealth)
            {
                checkHealth = true;
                Trigger("Change");
            }
            if (CurrentHP < startHP / 3f) checkHealth50 = true;
        }

        [EnemyAction]
        public void StartAttack() => StartCoroutine(Attack1());

        private IEnumerator Attack1()
        {
            yield return new WaitForSeconds(timeAttack1);
            if (checkHealth && objLase is not null && objLase) objLase.transform.localRotation = Quaternion.Euler(0f, 0f, LaserRest);
            BossTutorial.Fire(objAttack1);
            if (checkHealth50) BossTutorial.Fire(objAttack3);
            yield return null;
            StartCoroutine(Attack2());
        }

        private IEnumerator Attack2()
        {
            yield return new WaitForSeconds(timeAttack2);
            BossTutorial.Fire(objAttack2);
            yield return null;
            StartCoroutine(checkHealth50 ? Laser() : Attack3());
        }

        private IEnumerator Attack3()
        {
            yield return new WaitForSeconds(timeAttack3);
            BossTutorial.Fire(objAttack3);
            yield return null;
            StartCoroutine(checkHealth && !checkHealth50 ? Laser() : Attack1());
        }

        private IEnumerator Laser()
        {
            BossStar.Show(warningLaze, true);
            yield return new WaitForSeconds(timeAttackLase);
            BossStar.Show(warningLaze, false);
            Trigger("Attack");
        }

        /// <summary>The laser appears, waits, and sweeps to the side after the last one; the cycle goes on when the sweep ends.</summary>
        public void SetAttackLase() => StartCoroutine(Sweep());

        private IEnumerator Sweep()
        {
            if (objLase is null || !objLase) yield break;
            objLase.SetActive(true);
            yield return new WaitForSeconds(timeDelayLase);
            left = !left;
            float z = left ? 135f : -45f;
            objLase.transform.TweenLocalRotate(new Vector3(0f, 0f, z), timeDurationLaze, RotateMode.Fast).SetEase(Easing.InQuad).OnComplete(() =>
            {
                // The laser's tween may outlive its boss: a boss that has left play goes no further.
                if (!isActiveAndEnabled) return;
                StartCoroutine(LaserOff());
                StartCoroutine(checkHealth50 ? Attack3() : Attack1());
            });
        }

        private IEnumerator LaserOff()
        {
            yield return new WaitForSeconds(timeOffLaze);
            if (objLase is null || !objLase) yield break;
            objLase.SetActive(false);
            objLase.transform.localRotation = Quaternion.Euler(0f, 0f, LaserRest);
        }

        private void Trigger(string trigger)
        {
            if (_anim is not null && _anim) _anim.SetTrigger(trigger);
        }
    }
}
