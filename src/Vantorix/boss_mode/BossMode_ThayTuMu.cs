/*
 * Runs a boss whose skills are chained by animation and not by routine. StartAttack finds the
 * target and calls the inherited RandomSkill; Attack starts the routine for an id, the routine
 * calls PlaySkillAnimation once, and its completion starts the next skill. A routine without that
 * call would stall the loop, and one with two would start two skills. The routines share the chain
 * boxes, warnings and Follow, and one may still be running when the next begins, so changed waits
 * shift how they overlap. Level data sets delays and bullets beforehand, and angryStat scales the
 * later waits.
 */
using System.Collections;
using Vantorix.Battle;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.BossMode
{
    /// <summary>
    /// "Devil Monk", a blind monk fighting with iron chains: shuffled rounds of skills 0–3 (stomach volleys, a
    /// three-chain throw, a chain laser from the middle, a ground strike), all nine once angry (a chain spin, a
    /// six-chain throw, a fan of six lasers, five strikes spreading from the middle, a rocket drop). The next skill
    /// starts when the skill's animation completes, so a long routine may still run beside it. Every wait after
    /// a skill's opening delay is scaled by <see cref="BossSkillLoop.angryStat"/>; the monk never turns.
    /// </summary>
    public class BossMode_ThayTuMu : BossSkillLoop
    {
        public const string Name = "Devil Monk";
        public const float IntroVolume = 0.3f;
        /// <summary>A skill whose animation is missing hands over to the next skill after this long instead of stalling the loop.</summary>
        public const float MissingAnimationSeconds = 1f;
        /// <summary>
        /// A round size of n stands for ids 0 to n - 1. AngryRound also bounds the test keys, and
        /// each id below it needs an arm in Attack.
        /// </summary>
        public const int CalmRound = 4, AngryRound = 9;

        public PolygonCollider2D? polygonCollider2D;
        /// <summary>The five strike points of skill 7, left to right.</summary>
        public Transform?[] listPosIron = new Transform?[5];
        /// <summary>Chain boxes of the rest pose, the strike pose and the drop pose (equal lengths, at least 3).</summary>
        public GameObject?[] box_IronNails0 = System.Array.Empty<GameObject?>();
        public GameObject?[] box_IronNails1 = System.Array.Empty<GameObject?>();
        public GameObject?[] box_IronNails2 = System.Array.Empty<GameObject?>();

        /// <summary>
        /// PlayIdle picks the first idle in the calm phase and the second once angry.
        /// </summary>
        public string animIdle0 = string.Empty, animIdle1 = string.Empty, animTransform = string.Empty;
        public string animSkill0 = string.Empty, animSkill1 = string.Empty, animSkill2 = string.Empty, animSkill3 = string.Empty;
        public string animSkill4 = string.Empty, animSkill5 = string.Empty, animSkill6 = string.Empty, animSkill7 = string.Empty, animSkill8 = string.Empty;

        public float timedelay_Skill0;
        /// <summary>
        /// Counts volleys, not bullets: each volley throws three, so 3 makes nine.
        /// </summary>
        public int numberBullet_Skill0 = 3;
        public float speedBullet_Skill0 = 6f;
        public float timeFollow_Skill0 = 2f;
        public GameObject? bullet_Skill0;

        public float timedelay_Skill1;
        public ShotController? emitter_Skill1;
        /// <summary>
        /// The level data writes bullet count and speeds into these shots, while AttackSkill1 fires
        /// through emitter_Skill1; both have to describe the same weapon.
        /// </summary>
        public RandomShot?[] emitterRandomShot = System.Array.Empty<RandomShot?>();
        public GameObject? warning_Skill1;

        public float timedelay_Skill2;
        public GameObject? obj_LaserSkill2;
        public GameObject? warning_Skill2;
        public ShotController? emitter_Skill2;
        /// <summary>
        /// Receives the bullet count and speed for the skill that emitter_Skill2 fires.
        /// </summary>
        public HoleCircleShot?[] emitterHoleCircleShots = System.Array.Empty<HoleCircleShot?>();

        public float timedelay_Skill3;
        public GameObject? fx_ExplosiveSkill3;
        public GameObject? warning_Skill3;

        public float timedelay_Skill4;
        public GameObject? warning_Skill4;

        public float timedelay_Skill5;
        /// <summary>0–2 the first throw, 3–5 the second.</summary>
        public GameObject?[] warning_Skill5 = new GameObject?[6];

        public float timedelay_Skill6;
        /// <summary>The fan's lasers in sweep order, left to right.</summary>
        public GameObject?[] obj_LaserSkill6 = new GameObject?[6];
        public GameObject?[] warning_Skill6 = new GameObject?[6];
        /// <summary>The explosion of the strikes of skill 7.</summary>
        public GameObject? fx_ExplosiveSkill6;

        public float timedelay_Skill7;
        /// <summary>In strike order: 0 the middle, 1 and 2 the inner pair, 3 and 4 the outer pair.</summary>
        public GameObject?[] warning_Skill7 = new GameObject?[5];

        public float timedelay_Skill8;
        public GameObject?[] fx_RocketSkill8 = System.Array.Empty<GameObject?>();
        public GameObject? warning_Skill8;

        [DontCopy] public Transform? trans;

        public override string DisplayName => Name;

        /// <summary>Four calm skills a round; all nine once angry (read when the round is built).</summary>
        protected override int RoundSize => isActiveAngry ? AngryRound : CalmRound;

        protected override float MoveMidSpeed => 1.5f;

        public override void OnEnable()
        {
            base.OnEnable();
            trans = transform;
            PlaySound(0, IntroVolume);
        }

        public override void Die(EnemyKilledBy type = EnemyKilledBy.Player)
        {
            // Read before base.Die, which can change the state, so that a call on a boss already
            // in the pool stays silent.
            bool live = State != EnemyState.InPool;
            base.Die(type);
            if (live) PlaySound(2);
        }

        /// <summary>The monk has no facing: only the test keys run each frame.</summary>
        public override void Update()
        {
            if (State != EnemyState.Started) return;
            if (DebugSwitch.On) DebugKeys();
        }

        /// <summary>Digits 1–9 start skills 0–8 at once, outside the round, in either phase.</summary>
        protected override void DebugKeys()
        {
            // Relies on the digit key codes being consecutive: i = 8 gives Alpha9. It reacts to
            // the release, so holding a key does not repeat. The started skill also calls
            // RandomSkill when its animation completes.
            for (int i = 0; i < AngryRound; i++)
                if (Input.GetKeyUp(KeyCode.Alpha1 + i)) Attack(i);
        }

        // ---------------------------------------------------------------- level data

        [EnemyAction]
        public void StartAttack()
        {
            // The target is looked up before the first skill is chosen.
            FindTarget();
            RandomSkill();
        }

        [EnemyAction]
        public void ChangeStatAngry(float statAngry)
        {
            angryStat = statAngry;
            // Waits shrink while the animation speeds up: 0.8 gives waits of 0.8 times and a time
            // scale of 1.2, and 1 changes nothing. The two match only roughly, since an animation
            // at 1.2 takes 0.83 of its time. At 2 the time scale reaches 0, so values must stay
            // below that for animations to complete.
            if (animationBoss is not null && animationBoss) animationBoss.timeScale = 1f - statAngry + 1f;
        }

        [EnemyAction]
        public void ActiveStatusAngry() => BeginAngry();

        [EnemyAction]
        public void Skill0_ShotByStomach(float timeDelay, int numberBullet, float speedBullet, float timeFollow)
        {
            // The delay is read when the skill starts; volley count, speed and follow time are
            // read as the volleys go out, so they can still change a running skill.
            timedelay_Skill0 = timeDelay;
            numberBullet_Skill0 = numberBullet;
            speedBullet_Skill0 = speedBullet;
            timeFollow_Skill0 = timeFollow;
        }

        [EnemyAction]
        public void Skill1_Throw3Chain(float timeDelay, int numberBullet, float speedBullet)
        {
            timedelay_Skill1 = timeDelay;
            // Each bullet gets a speed between the given one and one more, so 6 gives 6 to 7; the
            // two flags switch the bounds on.
            foreach (RandomShot? e in emitterRandomShot)
            {
                if (e is null || !e) continue;
                e.bulletNum = numberBullet;
                e.useMinSpeed = true;
                e.minSpeed = speedBullet;
                e.useMaxSpeed = true;
                e.maxSpeed = speedBullet + 1f;
            }
        }

        [EnemyAction]
        public void Skill2_Laser3Chain(float timeDelay, int numberBullet, float speedBullet)
        {
            timedelay_Skill2 = timeDelay;
            // Empty slots are skipped, and the values go directly into the shots, where they stay
            // until the next call.
            foreach (HoleCircleShot? e in emitterHoleCircleShots)
            {
                if (e is null || !e) continue;
                e.bulletNum = numberBullet;
                e.bulletSpeed = speedBullet;
            }
        }

        /// <summary>
        /// This delay and those below are plain seconds: the routines pass them to For, so
        /// angryStat does not scale them.
        /// </summary>
        [EnemyAction] public void Skill3_Attack3Chain(float timeDelay) => timedelay_Skill3 = timeDelay;
        [EnemyAction] public void Skill4_Spin6Chain(float timeDelay) => timedelay_Skill4 = timeDelay;
        [EnemyAction] public void Skill5_Throw6Chain(float timeDelay) => timedelay_Skill5 = timeDelay;
        [EnemyAction] public void Skill6_Laser6Chain(float timeDelay) => timedelay_Skill6 = timeDelay;
        [EnemyAction] public void Skill7_Attack6Chain(float timeDelay) => timedelay_Skill7 = timeDelay;
        [EnemyAction] public void Skill8_Drop6Chain(float timeDelay) => timedelay_Skill8 = timeDelay;

        // ---------------------------------------------------------------- the loop

        public override void Attack(int id)
        {
            // An id outside 0 to 8 starts nothing, and with no animation to complete, no next
            // skill follows.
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
                8 => AttackSkill8(),
                _ => null,
            };
            if (r is not null) StartCoroutine(r);
        }

        /// <summary>Plays a skill's animation once; its completion loops the idle of the phase and starts the next skill.</summary>
        public void PlaySkillAnimation(string anim)
        {
            SkeletonLook? s = animationBoss;
            if (s is null || !s || string.IsNullOrEmpty(anim) || !s.HasAnimation(anim))
            {
                BrnLog.LogError(name + ": no skill animation \"" + anim + "\"; the next skill starts in " + MissingAnimationSeconds + " s");
                // Keeps the loop alive through the same completion step; the delay is not scaled
                // and no idle is started on this way.
                this.Delay(MissingAnimationSeconds, AnimationCompleted);
                return;
            }
            s.PlayOnce(anim, () =>
            {
                // The idle has to come first: a next skill with no opening delay can start its
                // animation inside AnimationCompleted, and an idle set afterwards would replace
                // it.
                PlayIdle();
                AnimationCompleted();
            });
        }

        private void AnimationCompleted()
        {
            // The completion or the delay can arrive after the boss has left the Started state;
            // the chain then ends here.
            if (State == EnemyState.Started) RandomSkill();
        }

        /// <summary>
        /// The phase is read when the skill ends, so a boss turned angry in the middle of a skill
        /// goes into the angry idle.
        /// </summary>
        protected override void PlayIdle() => Loop(isActiveAngry ? animIdle1 : animIdle0);

        // The monk has no upgrade and no delayed death: the loop never ends a skill through them.
        protected override void Upgrade() => isUpgrade = true;

        protected override void StartDeath() => FinishDeath();

        /// <summary>
        /// Reads angryStat as each wait begins, so a change reaches the next wait but not the
        /// current one: 1.3 s at 0.8 becomes 1.04 s. A zero result gives null, and yielding null
        /// still costs one frame.
        /// </summary>
        private object? Scaled(float seconds) => For(seconds * angryStat);

        /// <summary>A wait in game time, taken by the routine itself so that consecutive waits add up exactly; none for zero.</summary>
        private static object? For(float seconds) => seconds > 0f && float.IsFinite(seconds) ? new WaitForSeconds(seconds) : null;

        private Vector3 Pos => transform.position;

        private void Explode(GameObject? fx, Vector3 at) => Fu.SpawnExplosion(fx, at, Quaternion.identity);

        private IEnumerator AttackSkill0()
        {
            // The pattern skips the yield altogether when there is no delay, so the animation
            // starts in the same frame in which Attack was called.
            if (For(timedelay_Skill0) is { } opening) yield return opening;
            PlaySkillAnimation(animSkill0);
            yield return Scaled(1.3f);
            for (int v = 0; v < numberBullet_Skill0; v++)
            {
                PlaySound(3);
                // The position is taken anew for each volley because the monk may be moving. From
                // (0, 3) the bullets start at (0, 5), (-1.5, 4.5) and (1.5, 4.5).
                Vector3 p = Pos;
                Stomach(new Vector3(p.x, p.y + 2f, p.z));
                Stomach(new Vector3(p.x - 1.5f, p.y + 1.5f, p.z));
                Stomach(new Vector3(p.x + 1.5f, p.y + 1.5f, p.z));
                yield return Scaled(0.3f);
            }
        }

        private void Stomach(Vector3 at)
        {
            // Without a prefab, or without the homing component on the bullet, the shot is left
            // unconfigured and the volley goes on.
            if (bullet_Skill0 is null || !bullet_Skill0) return;
            PatternBullet? b = BulletPool.instance.GetBullet(bullet_Skill0, at);
            NewBoss_BulletHomming? h = b is not null ? b.GetComponent<NewBoss_BulletHomming>() : null;
            if (h is null) return;
            // Set on each spawn because the bullet comes from a pool and may carry the values of
            // an earlier use.
            h.SetFollowTargetX(timeFollow_Skill0);
            h.speedMove = speedBullet_Skill0;
        }

        private void SetAfterDelay(ShotController? c, int entry, float seconds)
        {
            // Entries past the end of the list are ignored, so an emitter with fewer shots still
            // works; a negative index is not caught, and callers count from 0.
            if (c is null || !c || entry >= c.shotList.Count) return;
            c.shotList[entry].afterDelay = seconds;
        }

        private IEnumerator AttackSkill1()
        {
            // The emitter keeps its own pauses, which Scaled does not reach, so they are scaled
            // here before firing: at 0.8 they become 1.6 s and 1.36 s.
            SetAfterDelay(emitter_Skill1, 0, 2f * angryStat);
            SetAfterDelay(emitter_Skill1, 1, 1.7f * angryStat);
            if (For(timedelay_Skill1) is { } opening) yield return opening;
            PlaySound(5);
            SetOn(warning_Skill1, true);
            PlaySkillAnimation(animSkill1);
            yield return Scaled(1.2f);
            Fire(emitter_Skill1);
            SetOn(warning_Skill1, false);
            // Only sounds are left, the first together with the shot, then one each 2 scaled
            // seconds; this part may run on beside the next skill.
            for (int k = 0; k < 3; k++)
            {
                PlaySound(4);
                yield return Scaled(2f);
            }
        }

        private IEnumerator AttackSkill2()
        {
            // The first five entries each get a pause of one scaled second.
            for (int i = 0; i < 5; i++) SetAfterDelay(emitter_Skill2, i, angryStat);
            if (For(timedelay_Skill2) is { } opening) yield return opening;
            // Follow stays off for the move and the whole laser, until the last step of the
            // routine.
            Follow(false);
            MoveMid(0f, 0f);
            yield return Scaled(1f);
            PlaySound(7);
            PlaySkillAnimation(animSkill2);
            yield return Scaled(0.5f);
            SetOn(warning_Skill2, true);
            yield return Scaled(1f);
            Fire(emitter_Skill2);
            SetOn(warning_Skill2, false);
            SetOn(obj_LaserSkill2, true);
            // The laser stays lit for five sounds 1.4 s apart, 7 s before scaling, and is switched
            // off right after.
            for (int k = 0; k < 5; k++)
            {
                PlaySound(6);
                yield return Scaled(1.4f);
            }
            SetOn(obj_LaserSkill2, false);
            Follow(true);
        }

        /// <summary>
        /// Gives null for an index outside the list, so routines with fixed counts tolerate shorter
        /// arrays in the scene.
        /// </summary>
        private static GameObject? At(GameObject?[] list, int i) => i >= 0 && i < list.Length ? list[i] : null;

        private IEnumerator AttackSkill3()
        {
            PlaySound(9);
            if (For(timedelay_Skill3) is { } opening) yield return opening;
            SetOn(warning_Skill3, true);
            PlaySkillAnimation(animSkill3);
            yield return Scaled(1.6f);
            PlaySound(8);
            // The rest boxes go off 0.1 s before the strike boxes come on, so the two poses are
            // not both active during the swing. Only the first three chains take part.
            for (int i = 0; i < 3; i++) SetOn(At(box_IronNails0, i), false);
            yield return Scaled(0.1f);
            for (int i = 0; i < 3; i++) SetOn(At(box_IronNails1, i), true);
            SetOn(warning_Skill3, false);
            Shake();
            Vector3 p = Pos;
            // The strike lands 7.5 units below the monk's position at this moment.
            Explode(fx_ExplosiveSkill3, new Vector3(p.x, p.y - 7.5f, p.z));
            yield return Scaled(0.6f);
            // The strike boxes stay on for 0.6 scaled seconds, then the rest pose comes back;
            // leaving earlier would keep the chains in the strike pose.
            for (int i = 0; i < 3; i++)
            {
                SetOn(At(box_IronNails1, i), false);
                SetOn(At(box_IronNails0, i), true);
            }
        }

        private IEnumerator AttackSkill4()
        {
            if (For(timedelay_Skill4) is { } opening) yield return opening;
            SetOn(warning_Skill4, true);
            // Follow is off for 8 s before scaling: 1 to move, 1 of warning, 3 with two sounds and
            // 3 more to finish.
            Follow(false);
            MoveMid(0f, 1f);
            yield return Scaled(1f);
            PlaySound(11);
            PlaySkillAnimation(animSkill4);
            yield return Scaled(1f);
            SetOn(warning_Skill4, false);
            for (int k = 0; k < 2; k++)
            {
                PlaySound(10);
                yield return Scaled(1.5f);
            }
            yield return Scaled(3f);
            Follow(true);
        }

        private IEnumerator AttackSkill5()
        {
            if (For(timedelay_Skill5) is { } opening) yield return opening;
            PlaySkillAnimation(animSkill5);
            // This routine handles only warnings, sound and the animation. The first three
            // warnings show for a second, then the other three; the throw sounds come at 1, 2,
            // 2.9, 3.8 and 4.7 s.
            for (int i = 0; i < 3; i++) SetOn(At(warning_Skill5, i), true);
            PlaySound(13);
            yield return Scaled(1f);
            PlaySound(12);
            for (int i = 0; i < 3; i++) SetOn(At(warning_Skill5, i), false);
            for (int i = 3; i < 6; i++) SetOn(At(warning_Skill5, i), true);
            yield return Scaled(1f);
            PlaySound(12);
            for (int i = 3; i < 6; i++) SetOn(At(warning_Skill5, i), false);
            for (int k = 0; k < 3; k++)
            {
                yield return Scaled(0.9f);
                PlaySound(12);
            }
        }

        private IEnumerator AttackSkill6()
        {
            if (For(timedelay_Skill6) is { } opening) yield return opening;
            Follow(false);
            MoveMid(0f, 1f);
            yield return Scaled(1f);
            PlaySound(15);
            PlaySkillAnimation(animSkill6);
            yield return Scaled(0.8f);
            // All six warnings light up one after the other before the first laser, so the full
            // fan is shown ahead of the sweep.
            for (int l = 0; l < 6; l++)
            {
                SetOn(At(warning_Skill6, l), true);
                yield return Scaled(0.1f);
            }
            for (int l = 0; l < 6; l++)
            {
                SetOn(At(warning_Skill6, l), false);
                SetOn(At(obj_LaserSkill6, l), true);
                PlaySound(14);
                // The previous laser goes off only after the new one is on, so the sweep has no
                // dark gap; the first has no previous one.
                if (l >= 1) SetOn(At(obj_LaserSkill6, l - 1), false);
                yield return Scaled(0.2f);
            }
            SetOn(At(obj_LaserSkill6, 5), false);
            PlaySound(15);
            yield return Scaled(0.3f);
            // The way back announces the lasers from right to left; here the wait comes before
            // each warning.
            for (int l = 5; l >= 0; l--)
            {
                yield return Scaled(0.1f);
                SetOn(At(warning_Skill6, l), true);
            }
            // Stops at 1 because laser 0 gets an extra 0.2 s between the end of its warning and
            // its beam; laser 1 stays lit through that time, 0.4 s in all.
            for (int l = 5; l >= 1; l--)
            {
                SetOn(At(warning_Skill6, l), false);
                SetOn(At(obj_LaserSkill6, l), true);
                PlaySound(14);
                // Laser 5 opens the way back and has no neighbour above it to switch off.
                if (l <= 4) SetOn(At(obj_LaserSkill6, l + 1), false);
                yield return Scaled(0.2f);
            }
            SetOn(At(warning_Skill6, 0), false);
            yield return Scaled(0.2f);
            SetOn(At(obj_LaserSkill6, 0), true);
            PlaySound(14);
            SetOn(At(obj_LaserSkill6, 1), false);
            yield return Scaled(0.2f);
            SetOn(At(obj_LaserSkill6, 0), false);
            yield return Scaled(2f);
            Follow(true);
        }

        private Vector3 IronPoint(int i)
        {
            // An empty slot falls back to the monk's own position, so the explosion still has a
            // place.
            Transform? t = i >= 0 && i < listPosIron.Length ? listPosIron[i] : null;
            return t is not null && t ? t.position : Pos;
        }

        private IEnumerator AttackSkill7()
        {
            if (For(timedelay_Skill7) is { } opening) yield return opening;
            PlaySound(17);
            PlaySkillAnimation(animSkill7);
            yield return Scaled(0.4f);
            // Warnings are numbered in strike order but strike points from left to right: warning
            // 0 goes with point 2, warnings 1 and 2 with points 1 and 3, warnings 3 and 4 with
            // points 0 and 4.
            SetOn(At(warning_Skill7, 0), true);
            yield return Scaled(0.5f);
            SetOn(At(warning_Skill7, 1), true);
            SetOn(At(warning_Skill7, 2), true);
            yield return Scaled(0.5f);
            SetOn(At(warning_Skill7, 3), true);
            SetOn(At(warning_Skill7, 4), true);
            // Unlike skill 3, this takes in the whole array; for 0.5 scaled seconds neither rest
            // nor strike boxes are on.
            foreach (GameObject? g in box_IronNails0) SetOn(g, false);
            yield return Scaled(0.5f);
            foreach (GameObject? g in box_IronNails1) SetOn(g, true);
            PlaySound(16);
            SetOn(At(warning_Skill7, 0), false);
            // The middle strike comes first, the inner pair 0.2 s later and the outer pair 0.2 s
            // after that, each as its warning goes off.
            Explode(fx_ExplosiveSkill6, IronPoint(2));
            PlaySound(18);
            yield return Scaled(0.2f);
            SetOn(At(warning_Skill7, 1), false);
            SetOn(At(warning_Skill7, 2), false);
            Explode(fx_ExplosiveSkill6, IronPoint(1));
            Explode(fx_ExplosiveSkill6, IronPoint(3));
            PlaySound(18);
            yield return Scaled(0.2f);
            SetOn(At(warning_Skill7, 3), false);
            SetOn(At(warning_Skill7, 4), false);
            Explode(fx_ExplosiveSkill6, IronPoint(0));
            Explode(fx_ExplosiveSkill6, IronPoint(4));
            PlaySound(18);
            yield return Scaled(1f);
            // Runs over the rest boxes, so a longer strike array would keep its extra boxes
            // switched on; this is why the lengths must be equal. The strike boxes have then been
            // on for 1.4 scaled seconds.
            for (int i = 0; i < box_IronNails0.Length; i++)
            {
                SetOn(box_IronNails0[i], true);
                SetOn(At(box_IronNails1, i), false);
            }
        }

        private IEnumerator AttackSkill8()
        {
            if (For(timedelay_Skill8) is { } opening) yield return opening;
            SetOn(warning_Skill8, true);
            Follow(false);
            MoveMid(0f, 1f);
            PlaySound(20);
            PlaySkillAnimation(animSkill8);
            // Swaps the rest pose for the drop pose as the animation starts, 2 scaled seconds
            // before the rocket effects appear.
            for (int i = 0; i < box_IronNails0.Length; i++)
            {
                SetOn(box_IronNails0[i], false);
                SetOn(At(box_IronNails2, i), true);
            }
            yield return Scaled(2f);
            foreach (GameObject? fx in fx_RocketSkill8) SetOn(fx, true);
            yield return Scaled(1f);
            SetOn(warning_Skill8, false);
            // Two groups of three sounds 0.2 s apart, with 0.8 s more between the groups.
            for (int k = 0; k < 3; k++)
            {
                PlaySound(19);
                yield return Scaled(0.2f);
            }
            yield return Scaled(0.8f);
            for (int k = 0; k < 3; k++)
            {
                PlaySound(19);
                yield return Scaled(0.2f);
            }
            Follow(true);
            yield return Scaled(0.5f);
            // Counts over the rocket effects and not the boxes, so that array must be at least as
            // long as the box arrays for each chain to leave the drop pose.
            for (int i = 0; i < fx_RocketSkill8.Length; i++)
            {
                SetOn(fx_RocketSkill8[i], false);
                // Switched off again in case another routine running beside this one has put the
                // rest pose back.
                SetOn(At(box_IronNails0, i), false);
                SetOn(At(box_IronNails2, i), false);
            }
            yield return Scaled(1f);
            // The rest boxes return one scaled second after the drop boxes are gone, so no chain
            // box of this skill is on in between.
            for (int i = 0; i < fx_RocketSkill8.Length; i++) SetOn(At(box_IronNails0, i), true);
        }
    }
}
