/*
 * Runs the firefly boss as a cycle between Update and one coroutine per skill. Update draws a
 * skill when the boss is started, isAttack is set and no transformation is pending. The skill
 * clears isAttack at once, plays its timed steps and ends with Done, which starts TranformStatus.
 * That either sets isAttack again, so the next Update draws, or plays the requested transformation
 * and starts its signature skill, which ends in Done like the others. The level actions store
 * delays and bullet speeds or raise the phase flags; the flags also choose the weight table.
 */
using System.Collections;
using Vantorix.Framework;

namespace Vantorix.BossMode
{
    /// <summary>
    /// "Firefly": nine skills drawn by weight whenever it is idle, never the same one twice in a row. Three level
    /// requests grow it through its phases (wings, tail, head); each is applied after the running skill as a
    /// transformation that shows new body parts and ends in the phase's signature skill (laser ball, tail laser,
    /// eye lasers). Its waits are fixed and its delays whole seconds; it neither speeds up nor aims at the ship.
    /// </summary>
    public class BossMode_DomDom : BossSkillLoop
    {
        public const string Name = "Firefly";

        /// <summary>
        /// Weights add up to 1 in all four tables. DrawSkill rejects a repeat, so after skill 1 the
        /// chance of skill 0 rises from 0.3 to 0.3 / 0.65, about 0.46.
        /// </summary>
        public static readonly RandomSelection[] NormalTable =
        {
            new RandomSelection(0, 0, 0.3f), new RandomSelection(1, 1, 0.35f), new RandomSelection(2, 2, 0.2f), new RandomSelection(8, 8, 0.15f),
        };

        /// <summary>
        /// Adds skills 3 and 4, which together take 0.6 of the draws. Skill 4 has just run as the
        /// signature skill when this table is first used, so the first draw cannot give it.
        /// </summary>
        public static readonly RandomSelection[] WingTable =
        {
            new RandomSelection(0, 0, 0.1f), new RandomSelection(1, 1, 0.1f), new RandomSelection(2, 2, 0.1f), new RandomSelection(3, 3, 0.35f),
            new RandomSelection(4, 4, 0.25f), new RandomSelection(8, 8, 0.1f),
        };

        /// <summary>
        /// Adds skills 5 and 6, which take half of the draws between them.
        /// </summary>
        public static readonly RandomSelection[] TailTable =
        {
            new RandomSelection(0, 0, 0.05f), new RandomSelection(1, 1, 0.05f), new RandomSelection(2, 2, 0.1f), new RandomSelection(3, 3, 0.1f),
            new RandomSelection(4, 4, 0.1f), new RandomSelection(5, 5, 0.25f), new RandomSelection(6, 6, 0.25f), new RandomSelection(8, 8, 0.1f),
        };

        public static readonly RandomSelection[] HeadTable =
        {
            new RandomSelection(0, 0, 0.05f), new RandomSelection(1, 1, 0.05f), new RandomSelection(2, 2, 0.1f), new RandomSelection(3, 3, 0.1f),
            new RandomSelection(4, 4, 0.1f), new RandomSelection(5, 5, 0.1f), new RandomSelection(6, 6, 0.15f), new RandomSelection(7, 7, 0.2f),
            new RandomSelection(8, 8, 0.15f),
        };

        /// <summary>
        /// A transformation is waiting or playing. It holds back Update's draw, and TranformStatus
        /// clears it once the signature skill has started.
        /// </summary>
        public bool isTranform;
        /// <summary>
        /// The boss is free to draw. Each skill clears it in its first step, and it stays false
        /// until TranformStatus sets it again, so two drawn skills do not overlap.
        /// </summary>
        public bool isAttack;
        /// <summary>
        /// The phase flags are raised by the level actions and not lowered in this class. A higher
        /// phase wins over a lower one, so the lower flags may stay set.
        /// </summary>
        public bool isActiveTail;
        public bool isActiveWing;
        public bool isActiveHead;
        /// <summary>The look, driven by the skill and transformation triggers.</summary>
        public Animator? anim;
        /// <summary>Body parts the transformations show: 6 to 9 wings, 10 tail, 0 and 11 head.</summary>
        public GameObject?[] listBodyPart = new GameObject?[12];
        /// <summary>0 during the head transformation, 1 from its end on.</summary>
        public GameObject?[] listEffectTransform = new GameObject?[2];

        /// <summary>
        /// Each skill below has a delay, an object that is fired or shown, and in the bullet skills
        /// emitters that just receive the level's speed.
        /// </summary>
        public float timeDelay_BulletGuns0;
        public ShotController? obj_BulletGuns0;
        public NwayShot?[] emitter_BulletGuns0 = new NwayShot?[2];
        public float timeDelay_BulletGuns1;
        public ShotController? obj_BulletGuns1;
        public SpiralShot?[] emitter_BulletGuns1 = new SpiralShot?[2];
        public float timeDelay_BulletStomach;
        public ShotController? obj_BulletStomach;
        public SpiralShot? emitter_BulletStomach;
        public float timeDelay_BulletWing;
        public ShotController? obj_BulletWing;
        public RandomShot?[] emitter_BulletWing = new RandomShot?[2];
        public float timeDelay_BulletTail;
        public ShotController? obj_BulletTail;
        public LinearShot? emitter_BulletTail;
        public float timeDelay_Ultimate;
        public ShotController? obj_Ultimate;
        public HomingShot?[] emitter_Ultimate = new HomingShot?[5];
        public float timeDelay_LaserBall;
        public GameObject? warning_LaserBall;
        public GameObject? obj_LaserBall;
        public float timeDelay_LaserTail;
        public float time_AttackLaserTail = 1f;
        public GameObject? obj_LaserTail;
        public GameObject? warning_LaserTail;
        public float timeDelay_LaserEyes;
        public GameObject?[] obj_LaserEyes = new GameObject?[2];
        public GameObject?[] warning_LaserEyes = new GameObject?[2];
        /// <summary>Id of the last skill started (−1: none yet).</summary>
        public int currentIdSkill = -1;

        public override string DisplayName => Name;
        protected override float MoveMidSpeed => 1.5f;

        public override void OnEnable()
        {
            base.OnEnable();
            PlaySound(0);
        }

        // The firefly takes no keys.
        protected override void DebugKeys() { }

        /// <summary>
        /// StartCoroutine runs a skill up to its first wait straight away, so isAttack is already
        /// false when DrawSkill returns and the next frame does not draw again.
        /// </summary>
        public override void Update()
        {
            base.Update();
            if (State == EnemyState.Started && isAttack && !isTranform) DrawSkill();
        }

        // ---------------------------------------------------------------- level data

        [EnemyAction]
        public void StartAttack() => isAttack = true;

        /// <summary>
        /// Asks for the wing phase without starting it: the running skill plays to its end, and its
        /// Done call then finds the flag. The two actions below work the same way for the tail and
        /// head.
        /// </summary>
        [EnemyAction]
        public void ActiveStatusAngry0()
        {
            isTranform = true;
            isActiveWing = true;
        }

        [EnemyAction]
        public void ActiveStatusAngry1()
        {
            isTranform = true;
            isActiveTail = true;
        }

        [EnemyAction]
        public void ActiveStatusAngry2()
        {
            isTranform = true;
            isActiveHead = true;
        }

        /// <summary>
        /// Takes whole seconds for the delay, while the speed goes straight to the emitters. An
        /// empty emitter slot is passed over.
        /// </summary>
        [EnemyAction]
        public void Skill0_ShotByGun0(int timeDelay, float speed)
        {
            timeDelay_BulletGuns0 = timeDelay;
            foreach (NwayShot? e in emitter_BulletGuns0)
                if (e is not null && e) e.bulletSpeed = speed;
        }

        [EnemyAction]
        public void Skill1_ShotByGun1(int timeDelay, float speed)
        {
            timeDelay_BulletGuns1 = timeDelay;
            foreach (SpiralShot? e in emitter_BulletGuns1)
                if (e is not null && e) e.bulletSpeed = speed;
        }

        [EnemyAction]
        public void Skill2_ShotByStomach(int timeDelay, float speed)
        {
            timeDelay_BulletStomach = timeDelay;
            if (emitter_BulletStomach is not null && emitter_BulletStomach) emitter_BulletStomach.bulletSpeed = speed;
        }

        /// <summary>
        /// Each bullet's speed lies in a band one unit wide below the given value: speed 5 gives 4
        /// to 5. Both limits have to be switched on for the band to hold at both ends.
        /// </summary>
        [EnemyAction]
        public void Skill3_ShotRandomByWing(int timeDelay, float speed)
        {
            timeDelay_BulletWing = timeDelay;
            foreach (RandomShot? e in emitter_BulletWing)
            {
                if (e is null || !e) continue;
                e.useMaxSpeed = true;
                e.maxSpeed = speed;
                e.useMinSpeed = true;
                e.minSpeed = speed - 1f;
            }
        }

        [EnemyAction]
        public void Skill4_LaserBall(int timeDelay) => timeDelay_LaserBall = timeDelay;

        /// <summary>
        /// The number in this name is not the draw id: these values are used by AttackBulletTail,
        /// which is id 6.
        /// </summary>
        [EnemyAction]
        public void Skill5_BombTail(int timeDelay, float speed)
        {
            timeDelay_BulletTail = timeDelay;
            if (emitter_BulletTail is not null && emitter_BulletTail) emitter_BulletTail.bulletSpeed = speed;
        }

        /// <summary>
        /// Sets the delay of AttackLaserTail, which is drawn as id 5.
        /// </summary>
        [EnemyAction]
        public void Skill6_LaserTail(int timeDelay) => timeDelay_LaserTail = timeDelay;

        [EnemyAction]
        public void Skill7_LaserEyes(int timeDelay) => timeDelay_LaserEyes = timeDelay;

        [EnemyAction]
        public void Skill8_Summon5Ball(int timeDelay, float speed)
        {
            timeDelay_Ultimate = timeDelay;
            foreach (HomingShot? e in emitter_Ultimate)
                if (e is not null && e) e.bulletSpeed = speed;
        }

        // ---------------------------------------------------------------- drawing skills

        /// <summary>The weight table of the highest phase reached.</summary>
        public RandomSelection[] CurrentTable => isActiveHead ? HeadTable : isActiveTail ? TailTable : isActiveWing ? WingTable : NormalTable;

        /// <summary>
        /// The firefly's pick in place of the shuffled rounds: draws from the phase's table until the id differs
        /// from the last skill's, then starts it.
        /// </summary>
        public void DrawSkill()
        {
            int id;
            // Ends because each table holds at least four ids; a table with a single id would loop
            // forever once that skill had run.
            do id = GetRandomValue(CurrentTable);
            while (id == currentIdSkill);
            currentIdSkill = id;
            Attack(currentIdSkill);
        }

        protected override void NextSkill() => DrawSkill();

        /// <summary>
        /// Starts a skill by id without recording it, so a caller that wants the no-repeat rule to
        /// hold must set currentIdSkill itself, as DrawSkill and TranformStatus do. An unknown id
        /// starts nothing and leaves isAttack as it was.
        /// </summary>
        public override void Attack(int id)
        {
            IEnumerator? r = id switch
            {
                0 => AttackBulletGuns0(),
                1 => AttackBulletGuns1(),
                2 => AttackBulletStomach(),
                3 => AttackBulletWing(),
                4 => AttackLaserBall(),
                5 => AttackLaserTail(),
                6 => AttackBulletTail(),
                7 => AttackLaserEyes(),
                8 => AttackUltimate(),
                _ => null,
            };
            if (r is not null) StartCoroutine(r);
        }

        // Phases replace the angry upgrade and the delayed death of the other bosses.
        protected override void Upgrade() { }
        protected override void StartDeath() { }
        protected override void PlayIdle() { }

        private void Trigger(string t)
        {
            if (anim is not null && anim) anim.SetTrigger(t);
        }

        /// <summary>
        /// Gives null for an index past the end, so a shorter body part list skips the part instead
        /// of throwing. EffectTransform does the same for its list.
        /// </summary>
        private GameObject? Part(int i) => i < listBodyPart.Length ? listBodyPart[i] : null;

        // ---------------------------------------------------------------- moves

        private static readonly Vector2[] crossPoints = { new(0f, 3f), new(-2.5f, 3f), new(0f, 3f), new(2.5f, 3f), new(0f, 3f) };
        /// <summary>
        /// Both vertical curves finish at (0, 3), which is also where the cross ends.
        /// </summary>
        private static readonly Vector2[] upPoints = { new(0f, 0f), new(0f, 5f), new(0f, 3f) };
        private static readonly Vector2[] downPoints = { new(0f, 3f), new(0f, -3f), new(0f, 3f) };

        public void MoveCross() => BaseMoveCurve(1.5f, Easing.Linear, PathMode.Ignore, crossPoints);
        public void MoveUp() => BaseMoveCurve(1.5f, Easing.Linear, PathMode.Ignore, upPoints);
        public void MoveDown() => BaseMoveCurve(3f, Easing.Linear, PathMode.Ignore, downPoints);
        /// <summary>
        /// Goes to height 4, one unit above the end of the curves; the two laser skills that call
        /// it do so before their delay.
        /// </summary>
        public void MoveMid() => MoveMid(0f, 4f);

        // ---------------------------------------------------------------- transformations

        /// <summary>Runs after every skill: the next draw, or the requested phase's transformation and its signature skill.</summary>
        private IEnumerator TranformStatus()
        {
            // Once the boss is no longer in the started state the cycle stops here: isAttack stays
            // false and nothing more is drawn.
            if (State != EnemyState.Started) yield break;
            if (!isTranform)
            {
                isAttack = true;
                yield break;
            }
            // Tested from the highest phase down, as the lower flags stay set. If two requests
            // arrive during one skill, just the higher transformation plays.
            if (isActiveHead)
            {
                ShowTextScreen();
                SetOn(EffectTransform(0), true);
                yield return new WaitForSeconds(1f);
                SetOn(Part(0), true);
                SetOn(Part(11), true);
                Trigger("transform2");
                PlaySound(1);
                yield return new WaitForSeconds(2f);
                SetOn(EffectTransform(0), false);
                SetOn(EffectTransform(1), true);
                StartCoroutine(AttackLaserEyes());
                // Recorded by hand because the signature skill bypasses DrawSkill; without it the
                // next draw could repeat the eye lasers at once. The tail and wing branches do the
                // same with 5 and 4.
                currentIdSkill = 7;
            }
            else if (isActiveTail)
            {
                ShowTextScreen();
                yield return new WaitForSeconds(1f);
                // Alpha is set to 0 before the part is switched on, so the tail does not pop into
                // view ahead of the transform1 trigger.
                if (Part(10) is { } tail && tail && tail.GetComponent<SpriteRenderer>() is { } sr) sr.color = new Color(1f, 1f, 1f, 0f);
                SetOn(Part(10), true);
                Trigger("transform1");
                PlaySound(1);
                yield return new WaitForSeconds(2f);
                StartCoroutine(AttackLaserTail());
                currentIdSkill = 5;
            }
            else if (isActiveWing)
            {
                ShowRedScreen();
                yield return new WaitForSeconds(1f);
                SetOn(Part(6), true);
                SetOn(Part(7), true);
                SetOn(Part(8), true);
                SetOn(Part(9), true);
                Trigger("transform0");
                PlaySound(1);
                yield return new WaitForSeconds(1f);
                StartCoroutine(AttackLaserBall());
                currentIdSkill = 4;
            }
            // Cleared last, when the signature skill has already begun and isAttack is false, so
            // Update stays quiet until that skill calls Done.
            isTranform = false;
        }

        private GameObject? EffectTransform(int i) => i < listEffectTransform.Length ? listEffectTransform[i] : null;

        /// <summary>
        /// Each skill must end with this call; a skill that left it out would leave isAttack false
        /// and the boss idle for good.
        /// </summary>
        private void Done() => StartCoroutine(TranformStatus());

        // ---------------------------------------------------------------- skills

        private IEnumerator AttackBulletGuns0()
        {
            isAttack = false;
            yield return Wait(timeDelay_BulletGuns0);
            Follow(false);
            MoveCross();
            for (int k = 0; k < 3; k++)
            {
                Trigger("attack_guns0");
                yield return new WaitForSeconds(0.6f);
                Fire(obj_BulletGuns0);
                PlaySound(3);
                yield return new WaitForSeconds(0.7f);
                PlaySound(3);
                yield return new WaitForSeconds(1.3f);
            }
            Follow(true);
            Done();
        }

        /// <summary>
        /// One call to Fire covers the whole burst; the loop just repeats the sound at 0.6, 0.8,
        /// 1.0 and 1.2 s after the trigger.
        /// </summary>
        private IEnumerator AttackBulletGuns1()
        {
            isAttack = false;
            yield return Wait(timeDelay_BulletGuns1);
            Follow(false);
            MoveUp();
            Trigger("attack_guns1");
            yield return new WaitForSeconds(0.6f);
            Fire(obj_BulletGuns1);
            for (int k = 0; k < 4; k++)
            {
                PlaySound(4);
                yield return new WaitForSeconds(0.2f);
            }
            Follow(true);
            Done();
        }

        private IEnumerator AttackBulletStomach()
        {
            isAttack = false;
            yield return Wait(timeDelay_BulletStomach);
            Follow(false);
            Trigger("attack_stomach");
            PlaySound(5);
            yield return new WaitForSeconds(1.5f);
            PlaySound(5);
            Fire(obj_BulletStomach);
            yield return new WaitForSeconds(2.5f);
            PlaySound(6);
            yield return new WaitForSeconds(1f);
            // Following resumes one second before Done, so the boss is already moving again when
            // the next skill is drawn.
            Follow(true);
            yield return new WaitForSeconds(1f);
            Done();
        }

        private IEnumerator AttackBulletWing()
        {
            isAttack = false;
            yield return Wait(timeDelay_BulletWing);
            Follow(false);
            MoveDown();
            Trigger("attack_bulletwing");
            yield return new WaitForSeconds(0.8f);
            Fire(obj_BulletWing);
            PlaySound(7);
            yield return new WaitForSeconds(2f);
            // The follower stays off until a later skill switches it on.
            Done();
        }

        /// <summary>
        /// The move comes before the delay, unlike in the gun skills, so the boss travels to the
        /// middle while it waits.
        /// </summary>
        private IEnumerator AttackLaserBall()
        {
            isAttack = false;
            Follow(false);
            MoveMid();
            yield return Wait(timeDelay_LaserBall);
            // With whole numbers the upper limit is left out, so the draw is 0 or 1 and each side
            // has an even chance.
            float side = Random.Range(0, 2) == 0 ? -90f : 90f;
            Trigger("attack_rocket");
            // The last run left both objects turned. They are set back to zero while still hidden,
            // so each sweep starts from the same angle.
            if (obj_LaserBall is not null && obj_LaserBall) obj_LaserBall.transform.localRotation = Quaternion.identity;
            if (warning_LaserBall is not null && warning_LaserBall) warning_LaserBall.transform.localRotation = Quaternion.identity;
            yield return new WaitForSeconds(0.75f);
            SetOn(warning_LaserBall, true);
            // Turns for 0.75 s of the 1 s that the warning is shown, then rests at the chosen side
            // until the laser comes on.
            warning_LaserBall?.transform.TweenLocalRotate(new Vector3(0f, 0f, side), 0.75f);
            PlaySound(8);
            yield return new WaitForSeconds(1f);
            PlaySound(9);
            SetOn(warning_LaserBall, false);
            SetOn(obj_LaserBall, true);
            // The target has the opposite sign to the warning's: with side −90 the laser turns
            // from 0 to 90, spread over the whole 2 s it is on.
            obj_LaserBall?.transform.TweenLocalRotate(new Vector3(0f, 0f, -side), 2f);
            yield return new WaitForSeconds(2f);
            Follow(true);
            SetOn(obj_LaserBall, false);
            Done();
        }

        /// <summary>
        /// Does not touch the follower, so the boss keeps whatever movement the previous skill left
        /// it. The warning is up for 1.25 + 0.75 = 2 s, with the trigger given partway through it.
        /// </summary>
        private IEnumerator AttackLaserTail()
        {
            isAttack = false;
            yield return Wait(timeDelay_LaserTail);
            SetOn(warning_LaserTail, true);
            PlaySound(8);
            yield return new WaitForSeconds(1.25f);
            Trigger("attack_lasertail");
            yield return new WaitForSeconds(0.75f);
            PlaySound(11);
            SetOn(warning_LaserTail, false);
            SetOn(obj_LaserTail, true);
            yield return Wait(time_AttackLaserTail);
            SetOn(obj_LaserTail, false);
            Done();
        }

        private IEnumerator AttackBulletTail()
        {
            isAttack = false;
            yield return Wait(timeDelay_BulletTail);
            Trigger("attack_bullettail");
            yield return new WaitForSeconds(2f);
            Fire(obj_BulletTail);
            PlaySound(10);
            yield return new WaitForSeconds(2f);
            // Makes sure the tail part is shown before the next draw; if it is still on, this
            // changes nothing.
            SetOn(Part(10), true);
            Done();
        }

        /// <summary>
        /// The boss moves to the middle during the delay, warns for 1 s and then keeps both lasers
        /// on for 3 s. Following resumes as they go off.
        /// </summary>
        private IEnumerator AttackLaserEyes()
        {
            isAttack = false;
            Follow(false);
            MoveMid();
            yield return Wait(timeDelay_LaserEyes);
            Trigger("attack_lasereyes");
            foreach (GameObject? w in warning_LaserEyes) SetOn(w, true);
            yield return new WaitForSeconds(1f);
            PlaySound(12);
            foreach (GameObject? w in warning_LaserEyes) SetOn(w, false);
            foreach (GameObject? l in obj_LaserEyes) SetOn(l, true);
            yield return new WaitForSeconds(3f);
            Follow(true);
            foreach (GameObject? l in obj_LaserEyes) SetOn(l, false);
            Done();
        }

        /// <summary>
        /// Fires 3.5 s after the trigger, then plays five sounds 0.3 s apart, one for each slot in
        /// emitter_Ultimate. The sounds are timed here and not by the emitters, so a change to the
        /// shot timing needs a change in this loop as well.
        /// </summary>
        private IEnumerator AttackUltimate()
        {
            isAttack = false;
            yield return Wait(timeDelay_Ultimate);
            Follow(false);
            Trigger("attack_ultimate");
            PlaySound(13);
            yield return new WaitForSeconds(2f);
            PlaySound(10);
            yield return new WaitForSeconds(1.5f);
            Fire(obj_Ultimate);
            for (int k = 0; k < 5; k++)
            {
                PlaySound(14);
                yield return new WaitForSeconds(0.3f);
            }
            Follow(true);
            Done();
        }

        public override void Die(EnemyKilledBy type = EnemyKilledBy.Player)
        {
            base.Die(type);
            PlaySound(2);
        }
    }
}
