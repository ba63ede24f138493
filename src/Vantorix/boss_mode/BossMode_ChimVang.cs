/*
 * Runs the golden bird's fight as coroutines on top of the inherited skill loop. The numbered
 * Skill actions store delays and write counts and speeds into fields or emitters, which the attack
 * routines use later. StartAttack asks for a skill, Attack starts the routine for its id, and each
 * of the seven routines closes with EndOfSkill, its hand-over back to the loop; a path that left
 * without that call would start no successor. The routines share the bird's position, its hit
 * area, the follower and some emitters, so whatever a skill switches off it restores before
 * EndOfSkill. The entry glide runs separately, from Update.
 */
using System.Collections;
using Vantorix.Battle;
using Vantorix.Framework;

namespace Vantorix.BossMode
{
    /// <summary>
    /// "Son of The Sun", the golden bird: it glides behind a shield toward the top middle of the field (one
    /// hundredth of the remaining way a frame) and becomes hittable there, then plays seven skills in shuffled
    /// rounds (curved spiral bursts, a feather spray, a thunder spiral from the middle, homing phoenixes, a falling
    /// line shot, a flame breath and a blink of three jumps). It never turns toward the ship. Angry, only its idle
    /// changes; its death waits for the end of the current skill and a death animation (<see cref="FakeDie"/>).
    /// </summary>
    public class BossMode_ChimVang : BossSkillLoop
    {
        public const string Name = "Son of The Sun";
        public const float IntroVolume = 0.3f;
        /// <summary>Share of the remaining way to the arrival point covered each frame of the entry glide.</summary>
        public const float GlideFraction = 0.01f;
        /// <summary>
        /// Lies one unit below GlideTarget because the glide covers a share of the remaining way
        /// and so only creeps toward its aim. From y -5 the gap of 10 shrinks to 1 after 230
        /// frames, and the bird arrives there, not at y 5.
        /// </summary>
        public const float ArrivalY = 4f;
        public static readonly Vector3 GlideTarget = new Vector3(0f, 5f, 0f);
        private static readonly float[] phoenixOffsets = { -0.2f, -0.1f, 0f, 0.1f, 0.2f };
        /// <summary>
        /// The blink draws x and y independently from these two tables, which gives nine landing
        /// points; the same point can come up twice in a row.
        /// </summary>
        private static readonly float[] blinkX = { -2f, 2f, 0f };
        private static readonly float[] blinkY = { 0f, 2f, 4f };

        /// <summary>
        /// Switched on at arrival; after that only the blink turns it off, for its two seconds.
        /// </summary>
        public PolygonCollider2D? polyBox;
        public GameObject? shield;
        public string animIdle0 = string.Empty, animIdle1 = string.Empty, animDie = string.Empty;
        public string animSkill0 = string.Empty, animSkill1 = string.Empty, animSkill2 = string.Empty, animSkill3 = string.Empty;
        public string animSkill4 = string.Empty, animSkill5 = string.Empty, animSkill6a = string.Empty, animSkill6b = string.Empty;

        public float skill0_TimeDelay;
        /// <summary>
        /// Fired by the curved burst and again at each jump of the blink, so rewiring it changes
        /// both skills.
        /// </summary>
        public ShotController? skill0_Emitter;
        public RandomSpiralShot?[] skill0_EmitterRandom = System.Array.Empty<RandomSpiralShot?>();
        public float skill1_TimeDelay;
        /// <summary>
        /// Shared by the feather spray and the flame breath, which fires it four times.
        /// </summary>
        public ShotController? skill1_Emitter;
        public RandomShot?[] skill1_EmitterRandom = System.Array.Empty<RandomShot?>();
        public float skill2_TimeDelay;
        public ShotController? skill2_Emitter;
        public SpiralShot? skill2_EmitterSpiral;
        public float skill3_TimeDelay;
        public int skill3_NumberBullet = 5;
        public float skill3_TimeFollow = 3f;
        public float skill3_SpeedBullet = 6f;
        public GameObject? skill3_BulletPhoenix;
        public float skill4_TimeDelay;
        /// <summary>
        /// Also serves as the warning of the flame breath, not just of the falling line shot.
        /// </summary>
        public GameObject? skill4_Warning;
        public ShotController? skill4_Emitter;
        public LinearShot? skill4_Linear;
        public float skill5_TimeDelay;
        public GameObject? skill5_Flame;
        public BoxCollider2D? skill5_BoxFlame;
        public float skill6_TimeDelay;
        public GameObject? skill6_FxBlink;

        /// <summary>
        /// False while the bird is still gliding in and true once it has arrived, so it marks the
        /// end of the entry and not its start.
        /// </summary>
        public bool isMoveStart;

        public override string DisplayName => Name;

        public override void OnEnable()
        {
            base.OnEnable();
            PlaySound(0, IntroVolume);
        }

        /// <summary>The entry glide each frame until it arrives; the bird never turns and has no test keys.</summary>
        public override void Update()
        {
            if (State != EnemyState.Started) return;
            MoveStart();
        }

        protected override void DebugKeys() { }

        /// <summary>One frame of the entry glide; at y 4 or more the bird arrives: shield off, follower and hit area on.</summary>
        public void MoveStart()
        {
            // After arrival the glide must not touch the position again, or it would pull against
            // the follower, the move to the middle and the blink.
            if (isMoveStart) return;
            transform.position = Vector3.Lerp(transform.position, GlideTarget, GlideFraction);
            if (transform.position.y < ArrivalY) return;
            SetOn(shield, false);
            Fu.SpawnExplosion(skill6_FxBlink, transform.position, Quaternion.identity);
            isMoveStart = true;
            if (smoothFollow is not null && smoothFollow) smoothFollow.enabled = true;
            if (polyBox is not null && polyBox) polyBox.enabled = true;
        }

        // ---------------------------------------------------------------- level data

        [EnemyAction] public void StartAttack() => RandomSkill();

        [EnemyAction]
        public void ChangeStatAngry(float statAngry)
        {
            angryStat = statAngry;
            // Works out as 2 minus the stat: 0.7 plays at 1.3 times the speed, 1 leaves it normal,
            // and 2 would freeze it. The fixed waits inside the skill routines do not read this
            // value, so only the animation changes pace here.
            if (animationBoss is not null && animationBoss) animationBoss.timeScale = 1f - statAngry + 1f;
        }

        [EnemyAction] public void ActiveStatusAngry() => BeginAngry();

        [EnemyAction] public void FakeDie() => isDie = true;

        [EnemyAction]
        public void Skill0_ShotCurvy(float timeDelay, int numberBullet, float speedBullet)
        {
            skill0_TimeDelay = timeDelay;
            for (int i = 0; i < skill0_EmitterRandom.Length; i++)
            {
                RandomSpiralShot? e = skill0_EmitterRandom[i];
                if (e is null || !e) continue;
                // The second and fifth emitters get one bullet more: a count of 10 gives 10, 11,
                // 10, 10, 11.
                e.bulletNum = i == 1 || i == 4 ? numberBullet + 1 : numberBullet;
                e.useMinSpeed = true;
                // Spreads the burst over a band of 3: a set speed of 8 gives 5 to 8. Nothing
                // clamps the lower bound, so level data needs at least 3 to keep it from going
                // negative.
                e.minSpeed = speedBullet - 3f;
                e.useMaxSpeed = true;
                e.maxSpeed = speedBullet;
            }
        }

        [EnemyAction]
        public void Skill1_ShotFeathers(float timeDelay, int numberBullet, float speedBullet)
        {
            skill1_TimeDelay = timeDelay;
            foreach (RandomShot? e in skill1_EmitterRandom)
            {
                if (e is null || !e) continue;
                e.bulletNum = numberBullet;
                e.useMinSpeed = true;
                // A wider band than the curved burst has: a set speed of 8 gives 3 to 8.
                e.minSpeed = speedBullet - 5f;
                e.useMaxSpeed = true;
                e.maxSpeed = speedBullet;
            }
        }

        [EnemyAction]
        public void Skill2_ShotThunder(float timeDelay, int numberBullet, float speedBullet)
        {
            // Stored before the emitter check, so the delay takes effect even when no spiral
            // emitter is bound.
            skill2_TimeDelay = timeDelay;
            if (skill2_EmitterSpiral is null || !skill2_EmitterSpiral) return;
            skill2_EmitterSpiral.bulletNum = numberBullet;
            skill2_EmitterSpiral.bulletSpeed = speedBullet;
        }

        [EnemyAction]
        public void Skill3_ShotPhoenix(float timeDelay, int numberBullet, float speedBullet, float timeFollow)
        {
            skill3_TimeDelay = timeDelay;
            skill3_NumberBullet = numberBullet;
            skill3_SpeedBullet = speedBullet;
            skill3_TimeFollow = timeFollow;
        }

        [EnemyAction]
        public void Skill4_ShotFail(float timeDelay, int speedBullet)
        {
            skill4_TimeDelay = timeDelay;
            if (skill4_Linear is not null && skill4_Linear) skill4_Linear.bulletSpeed = speedBullet;
        }

        [EnemyAction] public void Skill5_Flame(float timeDelay) => skill5_TimeDelay = timeDelay;

        [EnemyAction] public void Skill6_Blink(float timeDelay) => skill6_TimeDelay = timeDelay;

        // ---------------------------------------------------------------- the loop

        protected override int RoundSize => 7;

        /// <summary>
        /// The ids 0 to 6 must match RoundSize; a new skill needs both a case here and a larger
        /// round. An unknown id starts no routine, and so no EndOfSkill follows from it.
        /// </summary>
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
                _ => null,
            };
            if (r is not null) StartCoroutine(r);
        }

        protected override void PlayIdle() => Loop(isActiveAngry ? animIdle1 : animIdle0);

        // The angry phase changes only the idle: the end of a skill goes straight on.
        protected override void Upgrade()
        {
            isUpgrade = true;
            NextSkill();
        }

        /// <summary>
        /// Gives null for zero, negative, NaN and infinite delays. Callers then skip the yield
        /// altogether, so the skill begins in the same frame; yielding the null itself would cost a
        /// frame.
        /// </summary>
        private static object? For(float seconds) => seconds > 0f && float.IsFinite(seconds) ? new WaitForSeconds(seconds) : null;

        private IEnumerator AttackSkill0()
        {
            if (For(skill0_TimeDelay) is { } d) yield return d;
            ChangeAnim(animSkill0);
            yield return new WaitForSeconds(1.1f);
            Fire(skill0_Emitter);
            PlaySound(3);
            yield return new WaitForSeconds(0.6f);
            PlaySound(3);
            yield return new WaitForSeconds(1.4f);
            // The skill ends by its summed waits, 1.1 + 0.6 + 1.4 = 3.1 s after the delay, and not
            // when the animation completes; changing one wait also moves the start of the next
            // skill.
            EndOfSkill();
        }

        private IEnumerator AttackSkill1()
        {
            if (For(skill1_TimeDelay) is { } d) yield return d;
            ChangeAnim(animSkill1);
            PlaySound(4);
            yield return new WaitForSeconds(0.3f);
            Fire(skill1_Emitter);
            PlaySound(5);
            yield return new WaitForSeconds(2f);
            EndOfSkill();
        }

        private IEnumerator AttackSkill2()
        {
            if (For(skill2_TimeDelay) is { } d) yield return d;
            // The follower has to let go before the move, or it would compete with it for the
            // bird's position.
            Follow(false);
            MoveMid(0f, 4f);
            yield return new WaitForSeconds(1f);
            Fire(skill2_Emitter);
            PlaySound(6);
            yield return new WaitForSeconds(4.2f);
            PlaySound(7);
            ChangeAnim(animSkill1);
            yield return new WaitForSeconds(1f);
            // Comes before EndOfSkill because that call can lead on to StartDeath, which turns
            // following off; in the other order a dying bird could start following again.
            Follow(true);
            EndOfSkill();
        }

        /// <summary>The highest phoenix speed is the set one, the lowest its half cut to a whole number.</summary>
        public float PhoenixSpeed() => Random.Range((float)(int)(skill3_SpeedBullet * 0.5f), skill3_SpeedBullet);

        private IEnumerator AttackSkill3()
        {
            if (For(skill3_TimeDelay) is { } d) yield return d;
            PlaySound(0);
            PlaySound(8);
            // The count is read again on each pass, so new level data can lengthen or cut a
            // running volley. A count of 5 takes 5 × 0.2 + 2 = 3 s; zero or less leaves just the
            // final 2 s.
            for (int i = 0; i < skill3_NumberBullet; i++)
            {
                // Read per phoenix, so the volley leaves from wherever the bird has moved to
                // meanwhile.
                Vector3 p = transform.position;
                float dx = phoenixOffsets[Random.Range(0, phoenixOffsets.Length)];
                if (skill3_BulletPhoenix is not null && skill3_BulletPhoenix)
                {
                    PatternBullet? b = BulletPool.instance.GetBullet(skill3_BulletPhoenix, new Vector3(p.x + dx, p.y + 0.5f, p.z));
                    NewBoss_BulletHomming? h = b is not null ? b.GetComponent<NewBoss_BulletHomming>() : null;
                    if (h is not null)
                    {
                        // Drawn anew for each phoenix, so they spread out: a set speed of 7 halves
                        // to 3.5, is cut to 3, and each one flies at between 3 and 7.
                        h.speedMove = PhoenixSpeed();
                        h.SetFollowTargetX(skill3_TimeFollow);
                    }
                }
                yield return new WaitForSeconds(0.2f);
            }
            yield return new WaitForSeconds(2f);
            EndOfSkill();
        }

        private IEnumerator AttackSkill4()
        {
            if (For(skill4_TimeDelay) is { } d) yield return d;
            ChangeAnim(animSkill4);
            SetOn(skill4_Warning, true);
            yield return new WaitForSeconds(0.5f);
            PlaySound(9);
            Fire(skill4_Emitter);
            SetOn(skill4_Warning, false);
            yield return new WaitForSeconds(2f);
            EndOfSkill();
        }

        private void FlameBox(bool on)
        {
            if (skill5_BoxFlame is not null && skill5_BoxFlame) skill5_BoxFlame.enabled = on;
        }

        private IEnumerator AttackSkill5()
        {
            if (For(skill5_TimeDelay) is { } d) yield return d;
            ChangeAnim(animSkill5);
            SetOn(skill4_Warning, true);
            yield return new WaitForSeconds(1.5f);
            SetOn(skill4_Warning, false);
            SetOn(skill5_Flame, true);
            PlaySound(10);
            yield return new WaitForSeconds(1f);
            // The flame shows for 1 s before its box can hit. The box then stays on for 0.5 + 0.5
            // + 1 + 1 + 0.5 = 3.5 s and goes off 1 s before the flame disappears, so the hit time
            // lies inside the visible time.
            FlameBox(true);
            Fire(skill1_Emitter);
            yield return new WaitForSeconds(0.5f);
            PlaySound(10);
            yield return new WaitForSeconds(0.5f);
            Fire(skill1_Emitter);
            yield return new WaitForSeconds(1f);
            PlaySound(10);
            Fire(skill1_Emitter);
            yield return new WaitForSeconds(1f);
            Fire(skill1_Emitter);
            yield return new WaitForSeconds(0.5f);
            FlameBox(false);
            yield return new WaitForSeconds(1f);
            SetOn(skill5_Flame, false);
            EndOfSkill();
        }

        private void HitArea(bool on)
        {
            if (polyBox is not null && polyBox) polyBox.enabled = on;
        }

        private IEnumerator AttackSkill6()
        {
            if (For(skill6_TimeDelay) is { } d) yield return d;
            ChangeAnim(animSkill6a);
            HitArea(false);
            // Runs beside this routine so that its half-second beats overlap the two one-second
            // animations. The first jump happens within this call, which is why the hit area goes
            // off beforehand; the others follow at about 0.5 s and 1 s, and the hit area returns
            // at 2 s.
            StartCoroutine(Blink());
            PlaySound(11);
            yield return new WaitForSeconds(1f);
            ChangeAnim(animSkill6b);
            yield return new WaitForSeconds(1f);
            HitArea(true);
            EndOfSkill();
        }

        private IEnumerator Blink()
        {
            for (int k = 0; k < 3; k++)
            {
                // The wait stands before the second and third jumps only, so the first is
                // immediate and nothing trails the last.
                if (k > 0) yield return new WaitForSeconds(0.5f);
                var at = new Vector3(blinkX[Random.Range(0, blinkX.Length)], blinkY[Random.Range(0, blinkY.Length)], 0f);
                transform.position = at;
                Fu.SpawnExplosion(skill6_FxBlink, at, Quaternion.identity);
                Fire(skill0_Emitter);
            }
        }

        // ---------------------------------------------------------------- death

        protected override void StartDeath()
        {
            Follow(false);
            SpawnCoin?.Invoke();
            PlaySound(2);
            Shake();
            // The state is tested again when the second is over, because FinishDeath may have run
            // by then and the explosion belongs only to a bird still in play.
            this.Delay(1f, () => { if (State == EnemyState.Started) Fu.SpawnExplosion(dieExplosion, transform.position, Quaternion.identity); });
            SkeletonLook? s = animationBoss;
            // Without a death animation no completion callback would ever come, so the death is
            // finished at once.
            if (s is null || !s || !s.HasAnimation(animDie)) { FinishDeath(); return; }
            // FinishDeath is handed over as the completion callback, so the bird stays until the
            // animation has played out.
            s.PlayOnce(animDie, FinishDeath);
        }
    }
}
