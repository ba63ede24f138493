/*
 * Runs the crab boss's attacks as coroutines that feed one another. StartAttack makes the first
 * draw: NextSkill picks an id and Attack starts that skill's coroutine, which waits out its delay
 * and then calls SkillAnim. ChangeAnim holds the animation for its time and calls NextSkill again,
 * which keeps the loop going. Meanwhile the skill coroutine continues beside it, timing warnings,
 * shots and sounds against the same animation. The Skill0 to Skill6 level actions store numbers
 * that the skills use later, and ActiveStatusAngry changes the factor, table and animation speed
 * they share.
 */
using System.Collections;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.BossMode
{
    /// <summary>
    /// "King Crab", the blue crab: seven skills (two gun volleys, a mouth burst with two big rockets, a left, right
    /// and two-claw throw, a dash through the ship, homing tail rockets), each next skill drawn from a weight table
    /// (five skills before the angry phase, all seven after) and never the same twice in a row. Angry, its pace is
    /// scaled by the level's factor: every scaled wait by the factor, its animations by (1 − factor) × 2 + 1.
    /// </summary>
    public class BossMode_CuaXanh : BossSkillLoop
    {
        public const string Name = "King Crab";

        /// <summary>A skill animation is playing: a new loop is not started meanwhile.</summary>
        public bool isTransforming;

        public string animIdle = string.Empty, animShotByGuns = string.Empty, animShotByMouth = string.Empty, animThrowLeftHand = string.Empty;
        public string animThrowRightHand = string.Empty, animThrowTwoHand = string.Empty, animDash = string.Empty, animShotByTail = string.Empty;

        public float timeDelay_ShotByGuns;
        public ShotController? emitter_ShotByGuns;
        public GameObject?[] warning_ShotByGuns = new GameObject?[2];
        public GameObject?[] fx_ShotByGuns = new GameObject?[2];
        /// <summary>
        /// Skill0_ShotByGuns sets the bullet count and speed on these and Volley sets their angle,
        /// but firing is started through emitter_ShotByGuns.
        /// </summary>
        public LinearShot?[] emitter_LinearShot = new LinearShot?[2];

        public float timeDelay_ShotByMouth;
        public float speed_BigRocket = 7f;
        public ShotController? emitter_ShotByMouth;
        public SinWaveShot? emitter_SinWave;
        public GameObject? warning_ShotByMouth;

        public float timeDelay_ThrowLeftHand;
        public float speed_ThrowLeftHand = 12f;
        public GameObject? warning_ThrowLeftHand;
        public float timeDelay_ThrowRightHand;
        public float speed_ThrowRightHand = 12f;
        public GameObject? warning_ThrowRightHand;
        public float timeDelay_ThrowTwoHand;
        public float speed_ThrowTwoHand = 12f;
        /// <summary>Paths 0–5: the mouth's two big rockets, the left claw, the right claw, both claws.</summary>
        public BulletFollowPath? bfp_ThrowHand;

        public float timeDelay_Dash;
        public float speed_Dash = CrabSkills.DefaultDashSpeed;
        public GameObject? warning_dash;
        public PathMover? pathMover;
        /// <summary>The dash path; its second-to-last waypoint is put on the target before each dash.</summary>
        public WaypointPath? pathMoveDash;

        public float timeDelay_ShotByTail;
        public int numberBullet_ShoyByTail = 2;
        public float timeFollow_Rocket = 3f;
        public GameObject? fx_ShotByTail;
        public Transform? posSpawBullet;
        public GameObject? bulletTemplate;

        /// <summary>The id of the last skill drawn; −1 before the first.</summary>
        public int currentIdSkill = -1;

        /// <summary>
        /// The weights add up to 1. Because NextSkill rejects a repeat, the real odds depend on the
        /// last skill: after skill 0, skill 4 comes up with 0.1 / 0.75, about 0.13. A table needs
        /// at least two ids, or that redraw would never end.
        /// </summary>
        public static readonly RandomSelection[] NormalTable =
        {
            new RandomSelection(0, 0, 0.25f), new RandomSelection(1, 1, 0.25f), new RandomSelection(2, 2, 0.2f),
            new RandomSelection(3, 3, 0.2f), new RandomSelection(4, 4, 0.1f),
        };

        public static readonly RandomSelection[] AngryTable =
        {
            new RandomSelection(0, 0, 0.1f), new RandomSelection(1, 1, 0.15f), new RandomSelection(2, 2, 0.1f),
            new RandomSelection(3, 3, 0.1f), new RandomSelection(4, 4, 0.15f), new RandomSelection(5, 5, 0.2f),
            new RandomSelection(6, 6, 0.2f),
        };

        public override string DisplayName => Name;

        /// <summary>
        /// Read afresh at each wait, so a factor that changes in mid-skill applies to the waits not
        /// yet begun, while one already running keeps its length.
        /// </summary>
        private float A => angryStat;

        /// <summary>The animation speed of the angry factor.</summary>
        public static float AngryTimeScale(float stat) => (1f - stat) * 2f + 1f;

        public override void OnEnable()
        {
            base.OnEnable();
            FindTarget();
            PlaySound(0);
        }

        public override void Die(EnemyKilledBy type = EnemyKilledBy.Player)
        {
            // Read before base.Die, which may change the state, so that a call on a boss already
            // in the pool stays silent.
            bool live = State != EnemyState.InPool;
            base.Die(type);
            if (live) PlaySound(2);
        }

        // ---------------------------------------------------------------- level data

        [EnemyAction]
        public void StartAttack() => NextSkill();

        /// <summary>
        /// Does not cut the running skill short: its remaining waits use the new factor, and
        /// AngryTable counts from the next draw. With stat 0.5 a 3.3 s wait becomes 1.65 s and
        /// animations run at (1 − 0.5) × 2 + 1 = 2.
        /// </summary>
        [EnemyAction]
        public void ActiveStatusAngry(float stat)
        {
            angryStat = stat;
            isActiveAngry = true;
            ShowRedScreen();
            // Animation speed and scaled waits match exactly at factors 1 and 0.5. In between they
            // drift: at 0.8 the waits take 0.8 of their time while the animations run at 1.4
            // rather than 1.25.
            SetTimeScale(AngryTimeScale(angryStat));
            PlaySound(1);
        }

        [EnemyAction]
        public void Skill0_ShotByGuns(float timeDelay, int numberBullet, float speed)
        {
            timeDelay_ShotByGuns = timeDelay;
            foreach (LinearShot? e in emitter_LinearShot)
            {
                // An empty slot, or an object that converts to false, is skipped, so the other gun
                // still gets its values.
                if (e is null || !e) continue;
                e.bulletNum = numberBullet;
                e.bulletSpeed = speed;
            }
        }

        /// <summary>
        /// The bullet values go straight into the emitter, while speed_BigRocket is kept here
        /// because Mouth passes it on with each rocket it throws.
        /// </summary>
        [EnemyAction]
        public void Skill1_ShotByMouth(float timeDelay, int numberBullet, float speedBullet, int numberWay, float speedBigRocket)
        {
            timeDelay_ShotByMouth = timeDelay;
            if (emitter_SinWave is not null && emitter_SinWave)
            {
                emitter_SinWave.bulletNum = numberBullet;
                emitter_SinWave.bulletSpeed = speedBullet;
                emitter_SinWave.wayNum = numberWay;
            }
            speed_BigRocket = speedBigRocket;
        }

        [EnemyAction]
        public void Skill2_ThrowLeftHand(float timeDelay, float speed)
        {
            timeDelay_ThrowLeftHand = timeDelay;
            speed_ThrowLeftHand = speed;
        }

        [EnemyAction]
        public void Skill3_ThrowRightHand(float timeDelay, float speed)
        {
            timeDelay_ThrowRightHand = timeDelay;
            speed_ThrowRightHand = speed;
        }

        [EnemyAction]
        public void Skill4_ThrowTwoHand(float timeDelay, float speed)
        {
            timeDelay_ThrowTwoHand = timeDelay;
            speed_ThrowTwoHand = speed;
        }

        [EnemyAction]
        public void Skill5_Dash(float timeDelay, float speed)
        {
            timeDelay_Dash = timeDelay;
            speed_Dash = speed;
        }

        [EnemyAction]
        public void Skill6_ShotByTail(float timeDelay, int numberBullet, float timeFollow)
        {
            timeDelay_ShotByTail = timeDelay;
            numberBullet_ShoyByTail = numberBullet;
            timeFollow_Rocket = timeFollow;
        }

        // ---------------------------------------------------------------- the loop

        /// <summary>Draws from the table of the current phase until the id differs from the last one, then starts it.</summary>
        protected override void NextSkill()
        {
            // The phase is looked up at each draw, so the angry table needs no switch-over step.
            RandomSelection[] table = isActiveAngry ? AngryTable : NormalTable;
            int id;
            do id = GetRandomValue(table);
            while (id == currentIdSkill);
            // Stored before Attack, which reads it, and kept even when Attack declines to start,
            // so the next draw avoids this id in either case.
            currentIdSkill = id;
            Attack();
        }

        /// <summary>Starts the skill last drawn, unless a skill animation is still playing.</summary>
        public void Attack()
        {
            // The flag covers the animation and not the delay before it. When this returns, the
            // loop is not lost, since the ChangeAnim still running will make the next draw.
            if (isTransforming) return;
            Attack(currentIdSkill);
        }

        /// <summary>
        /// Starts a skill by id without looking at isTransforming or recording the id; the draw
        /// does both. An id outside 0 to 6 starts nothing, and then no ChangeAnim follows to draw
        /// another.
        /// </summary>
        public override void Attack(int id)
        {
            // The claw skills share one coroutine and differ in its arguments. These are copied
            // here, so a level action arriving during the delay does not alter the throw under
            // way, whereas Guns, Mouth and Tail read their fields when they reach them.
            IEnumerator? r = id switch
            {
                0 => Guns(),
                1 => Mouth(),
                2 => Claws(timeDelay_ThrowLeftHand, warning_ThrowLeftHand, null, animThrowLeftHand, 7, 8, 1f, speed_ThrowLeftHand, (2, 0), null),
                3 => Claws(timeDelay_ThrowRightHand, warning_ThrowRightHand, null, animThrowRightHand, 9, 10, 1f, speed_ThrowRightHand, (3, 1), null),
                4 => Dash(),
                5 => Claws(timeDelay_ThrowTwoHand, warning_ThrowLeftHand, warning_ThrowRightHand, animThrowTwoHand, 13, 14, 0.9f, speed_ThrowTwoHand, (4, 0), (5, 1)),
                6 => Tail(),
                _ => null,
            };
            if (r is not null) StartCoroutine(r);
        }

        /// <summary>Test keys, behind the debug switch: 0–6 start skills 0, 1, 2, 3, 5, 4, 6; I turns it angry at half pace.</summary>
        protected override void DebugKeys()
        {
            int[] skillOfKey = { 0, 1, 2, 3, 5, 4, 6 };
            for (int k = 0; k < skillOfKey.Length; k++)
                if (Input.GetKeyUp(KeyCode.Alpha0 + k)) Attack(skillOfKey[k]);
            if (Input.GetKeyUp(KeyCode.I)) ActiveStatusAngry(0.5f);
        }

        /// <summary>The skill's animation for a time (scaled), then the idle and the next draw.</summary>
        private void SkillAnim(string anim, float seconds) => StartCoroutine(ChangeAnim(anim, seconds));

        /// <summary>
        /// The link that keeps the loop alive: each skill must reach it once, or no further skill
        /// is drawn.
        /// </summary>
        private IEnumerator ChangeAnim(string anim, float seconds)
        {
            isTransforming = true;
            SkeletonLook? s = animationBoss;
            // A missing skeleton or animation skips just the picture; the wait and the next draw
            // still happen, so the attack rhythm is unchanged.
            if (s is not null && s && s.HasAnimation(anim)) s.SetAnimation(anim, false);
            yield return Wait(seconds * A);
            PlayIdle();
            // Must be cleared before NextSkill, because Attack() returns at once while it is set
            // and the loop would stop here.
            isTransforming = false;
            NextSkill();
        }

        protected override void PlayIdle() => Loop(animIdle);

        protected override void Upgrade() => NextSkill();

        protected override void StartDeath() => FinishDeath();

        private void SetTimeScale(float s)
        {
            if (animationBoss is not null && animationBoss) animationBoss.timeScale = s;
        }

        /// <summary>
        /// Counted from the end of the delay at factor 1, the volleys come at 1.5 s and 2.3 s and
        /// the routine ends at 2.6 s, inside the 3.3 s animation. At factor 0.5 the volleys come at
        /// 0.75 s and 1.15 s.
        /// </summary>
        private IEnumerator Guns()
        {
            yield return Wait(timeDelay_ShotByGuns * A);
            CrabSkills.SetAll(warning_ShotByGuns, true);
            SkillAnim(animShotByGuns, 3.3f);
            PlaySound(3);
            yield return Wait(1.5f * A);
            CrabSkills.SetAll(warning_ShotByGuns, false);
            Volley(170f);
            yield return Wait(0.3f * A);
            CrabSkills.SetAll(fx_ShotByGuns, false);
            yield return Wait(0.5f * A);
            Volley(220f);
            yield return Wait(0.3f * A);
            CrabSkills.SetAll(fx_ShotByGuns, false);
        }

        private void Volley(float angle)
        {
            // The boss's own rotation is added for each volley, so the shots turn with the body:
            // rotated by 10, the first volley goes out at 180 and the second at 230.
            float z = transform.eulerAngles.z;
            foreach (LinearShot? e in emitter_LinearShot)
                if (e is not null && e) e.angle = z + angle;
            PlaySound(4);
            if (emitter_ShotByGuns is not null && emitter_ShotByGuns)
            {
                // Stopping first lets the second volley start afresh even if the first is still
                // being fired.
                emitter_ShotByGuns.StopShotRoutine();
                emitter_ShotByGuns.StartShotRoutine();
            }
            // Left on here; Guns switches the effects off 0.3 s (scaled) after each volley.
            CrabSkills.SetAll(fx_ShotByGuns, true);
        }

        private IEnumerator Mouth()
        {
            yield return Wait(timeDelay_ShotByMouth * A);
            SetOn(warning_ShotByMouth, true);
            SkillAnim(animShotByMouth, 2.7f);
            PlaySound(5);
            yield return Wait(1.4f * A);
            if (emitter_SinWave is not null && emitter_SinWave) emitter_SinWave.centerAngle = transform.eulerAngles.z + 180f;
            Fire(emitter_ShotByMouth);
            PlaySound(6);
            // Both rockets get null where the claws pass the player, and use kind 2 on paths 0 and
            // 1.
            CrabSkills.Throw(bfp_ThrowHand, 0, 2, speed_BigRocket, null);
            CrabSkills.Throw(bfp_ThrowHand, 1, 2, speed_BigRocket, null);
            SetOn(warning_ShotByMouth, false);
        }

        /// <summary>
        /// One routine for one or two claws: with a single claw, warnB and second are null and the
        /// matching steps do nothing. The throw comes w seconds into the 2.16 s animation, so a
        /// larger w moves it later without delaying the next draw.
        /// </summary>
        private IEnumerator Claws(float delay, GameObject? warnA, GameObject? warnB, string anim, int startSound, int throwSound, float w, float speed, (int path, int kind) first, (int path, int kind)? second)
        {
            yield return Wait(delay * A);
            SetOn(warnA, true);
            SetOn(warnB, true);
            SkillAnim(anim, 2.16f);
            PlaySound(startSound);
            yield return Wait(w * A);
            CrabSkills.Throw(bfp_ThrowHand, first.path, first.kind, speed, player);
            if (second is { } s) CrabSkills.Throw(bfp_ThrowHand, s.path, s.kind, speed, player);
            PlaySound(throwSound);
            SetOn(warnA, false);
            SetOn(warnB, false);
        }

        /// <summary>
        /// After the warning, the animation time is split into two halves of 1.08 / f, together the
        /// 2.16 / f given to SkillAnim. With f = 1.5 that is 0.72 s twice, 1.44 s in all, so
        /// control returns to the follower about when the next skill is drawn.
        /// </summary>
        private IEnumerator Dash()
        {
            // Taken before the delay, so a speed set by the level while waiting counts from the
            // next dash.
            float f = CrabSkills.DashFactor(speed_Dash);
            yield return Wait(timeDelay_Dash * A);
            isBlind = true;
            Follow(false);
            SetOn(warning_dash, true);
            // Counts from the end of the path: with five waypoints the index is 3, and without a
            // path it is −1.
            int index = pathMoveDash is not null && pathMoveDash ? pathMoveDash.WaypointCount - 2 : -1;
            float speed = CrabSkills.AimDash(transform, player, pathMoveDash, index, 0f, f);
            if (pathMover is not null && pathMover)
            {
                pathMover.timeValue = PathTimeValue.speed;
                pathMover.speed = speed;
            }
            PlaySound(11, 0.8f);
            // Not scaled by the factor, so the warning stays up for half a second in the angry
            // phase too.
            yield return new WaitForSeconds(0.5f);
            SetOn(warning_dash, false);
            if (pathMover is not null && pathMover && pathMoveDash is not null && pathMoveDash) pathMover.SetPath(pathMoveDash);
            SetTimeScale(f + 0.5f);
            yield return Wait(0.5f * A);
            SkillAnim(animDash, 2.16f / f);
            PlaySound(12);
            yield return Wait(1.08f / f * A);
            // The phase is checked now and not remembered from the start, so an angry action that
            // came during the dash is kept when the dash speed is undone.
            SetTimeScale(isActiveAngry ? AngryTimeScale(angryStat) : 1f);
            yield return Wait(1.08f / f * A);
            isBlind = false;
            Follow(true);
        }

        /// <summary>
        /// The animation's 2.96 s ends before this routine does, since its own waits add up to 3.5
        /// s plus the rockets. The next skill's delay can therefore already be running when the
        /// follower comes back on.
        /// </summary>
        private IEnumerator Tail()
        {
            yield return Wait(timeDelay_ShotByTail * A);
            Follow(false);
            MoveMid(0f, 3f);
            // Fixed time for the move to the middle, whatever the factor.
            yield return new WaitForSeconds(1f);
            SkillAnim(animShotByTail, 2.96f);
            PlaySound(15);
            yield return Wait(0.5f * A);
            SetOn(fx_ShotByTail, true);
            yield return Wait(1f * A);
            // Holds the routine until the rockets are done, which keeps the tail effect on for the
            // whole salvo.
            yield return CrabSkills.TailRockets(bulletTemplate, posSpawBullet, numberBullet_ShoyByTail, timeFollow_Rocket, () => PlaySound(16));
            SetOn(fx_ShotByTail, false);
            yield return Wait(2f * A);
            Follow(true);
        }

        protected override float MoveMidSpeed => 1.5f;

        /// <summary>
        /// Leaves the follower off, as MoveDown does; the caller gets the tween and must switch
        /// following on again.
        /// </summary>
        public Tween MoveUp()
        {
            Follow(false);
            return MoveMid(0f, 5f, 1.5f);
        }

        public Tween MoveDown()
        {
            Follow(false);
            return MoveMid(0f, -5f, 10f);
        }
    }
}
