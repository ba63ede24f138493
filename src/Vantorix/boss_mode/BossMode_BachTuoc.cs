using System.Collections;
using Vantorix.Enemies;
using Vantorix.Framework;

namespace Vantorix.BossMode
{
    /// <summary>
    /// The octopus: a boss whose eight skills only wait their delays (six of them in shuffled rounds), firing
    /// nothing, while it keeps turning toward its target. Angry, it finishes the skill in progress and starts no
    /// further one. Its look is driven by an animator; whatever it shows or throws is its scene's.
    /// </summary>
    public class BossMode_BachTuoc : BossSkillLoop
    {
        /// <summary>The same name as the regenerating laser boss's.</summary>
        public const string Name = "Abyss Kraken";

        /// <summary>The look; <see cref="ChangeAnim"/> sets its triggers.</summary>
        public Animator? anim;

        public float skill0_TimeDelay = 1f;
        public ShotController?[] skill0_Emitter = System.Array.Empty<ShotController?>();
        public float skill1_TimeDelay = 1f;
        public ShotController?[] skill1_Emitter = System.Array.Empty<ShotController?>();
        public float skill2_TimeDelay = 1f;
        public ShotController?[] skill2_Emitter = System.Array.Empty<ShotController?>();
        public float skill3_TimeDelay = 1f;
        public float skill4_TimeDelay = 1f;
        public float skill5_TimeDelay = 1f;
        public float skill6_TimeDelay = 1f;
        public ShotController?[] skill6_Emitter = System.Array.Empty<ShotController?>();
        public float skill7_TimeDelay = 1f;
        public ShotController?[] skill7_Emitter = System.Array.Empty<ShotController?>();
        /// <summary>Kept for the scenes that set it; nothing reads it.</summary>
        public bool isMoveStart;

        public override string DisplayName => Name;

        /// <summary>Rounds hold ids 0 to 5; skills 6 and 7 are reached only by calling them.</summary>
        protected override int RoundSize => 6;

        /// <summary>
        /// The octopus follows another boss in its level, whose hits drained the bar: it starts on a full one
        /// (the bar writes no fill before the first hit).
        /// </summary>
        public override void Restart()
        {
            base.Restart();
            UIBossMode? ui = UIBossMode.inst;
            if (ui is null) return;
            for (int i = 0; i < 3; i++)
                if (ui.Segment(i) is { } seg) seg.fillAmount = 1f;
        }

        public override void OnEnable()
        {
            base.OnEnable();
            FindRandomTarget();
        }

        // ---------------------------------------------------------------- level data

        [EnemyAction]
        public void StartAttack() => RandomSkill();

        /// <summary>The angry flag only: the loop ends after the skill in progress (no red screen, no sound).</summary>
        [EnemyAction]
        public void ActiveStatusAngry() => isActiveAngry = true;

        [EnemyAction]
        public void Skill0_ShotPaint(float timeDelay, int numberBullet, float speedBullet) => skill0_TimeDelay = timeDelay;

        [EnemyAction]
        public void Skill1_ThrowBullet(float timeDelay, int numberBullet, float speedBullet) => skill1_TimeDelay = timeDelay;

        [EnemyAction]
        public void Skill2_Laser(float timeDelay, int numberBullet, float speedBullet) => skill2_TimeDelay = timeDelay;

        [EnemyAction]
        public void Skill3_Bubble(float timeDelay, float speedMove) => skill3_TimeDelay = timeDelay;

        [EnemyAction]
        public void Skill4_Smoke(float timeDelay, int numberBullet, float speedBullet) => skill4_TimeDelay = timeDelay;

        [EnemyAction]
        public void Skill5_Homming(float timeDelay, float speedBullet) => skill5_TimeDelay = timeDelay;

        [EnemyAction]
        public void Skill6_Around(float timeDelay, float speedBullet) => skill6_TimeDelay = timeDelay;

        [EnemyAction]
        public void Skill7_Dash(float timeDelay, float speedBullet) => skill7_TimeDelay = timeDelay;

        // ---------------------------------------------------------------- the loop

        public override void Attack(int id)
        {
            IEnumerator? r = id switch
            {
                0 => AttackSkill0(),
                1 => AttackSkill1(),
                2 => AttackSkill2(),
                3 => AttackSkill3(),
                4 => AttackSkill4(),
                5 => AttackSkill5(),
                6 => AttackSkill6(),
                7 => AttackSkill7(),
                _ => null,
            };
            if (r is not null) StartCoroutine(r);
        }

        public IEnumerator AttackSkill0() => Skill(skill0_TimeDelay);
        public IEnumerator AttackSkill1() => Skill(skill1_TimeDelay);
        public IEnumerator AttackSkill2() => Skill(skill2_TimeDelay);
        public IEnumerator AttackSkill3() => Skill(skill3_TimeDelay);
        public IEnumerator AttackSkill4() => Skill(skill4_TimeDelay);
        public IEnumerator AttackSkill5() => Skill(skill5_TimeDelay);
        public IEnumerator AttackSkill6() => Skill(skill6_TimeDelay);
        public IEnumerator AttackSkill7() => Skill(skill7_TimeDelay);

        /// <summary>Every skill: wait its delay, then the next skill unless the boss turned angry.</summary>
        private IEnumerator Skill(float delay)
        {
            yield return Wait(delay);
            if (!isActiveAngry || isUpgrade) RandomSkill();
        }

        /// <summary>Test key, behind the debug switch: 1 starts skill 0 at once while the boss is not angry.</summary>
        protected override void DebugKeys()
        {
            if (!isActiveAngry && Input.GetKeyUp(KeyCode.Alpha1)) StartCoroutine(AttackSkill0());
        }

        // ---------------------------------------------------------------- look and moves

        /// <summary>Sets the trigger on the look's animator.</summary>
        public new void ChangeAnim(string strAnim)
        {
            if (anim is not null && anim && !string.IsNullOrEmpty(strAnim)) anim.SetTrigger(strAnim);
        }

        /// <summary>The octopus has no transformation.</summary>
        public void Transform() { }

        /// <summary>Moves in a straight line to the point at 2 units per second.</summary>
        public void MoveMid(Vector2 vt2)
        {
            Vector3 p = transform.position;
            pathMid = new[] { new Vector2(p.x, p.y), vt2 };
            BaseMoveCurve(2f, Easing.Linear, PathMode.Ignore, pathMid);
        }

        public void FindRandomTarget() => FindTarget();

        // The octopus has no upgrade (nothing sets isUpgrade), no delayed death and no idle of its own: the
        // animator idles by itself.
        protected override void Upgrade() { }

        protected override void StartDeath() => FinishDeath();

        protected override void PlayIdle() { }
    }
}
