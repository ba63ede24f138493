/*
 * Runs a boss as a chain of coroutines, one skill at a time. Level-data actions fill in delays,
 * bullet counts and speeds, then StartAttack sets the chain going. Attack maps a skill id to a
 * routine, and each routine ends with EndOfSkill, which hands control back to the inherited loop.
 * The routines share the isBlind flag, the follow state and one path mover, so a routine that
 * changes them must restore or reconfigure them itself. Upgrade and StartDeath both play a
 * one-shot animation and continue in its callback, or go straight on when that animation is
 * missing.
 */
using System.Collections;
using Vantorix.Framework;

namespace Vantorix.BossMode
{
    /// <summary>
    /// "Monster Bugs", the thorn bug: seven skills in shuffled rounds of seven (quills, rolling, a spiral, a mouth
    /// volley, an earthquake on each side, a dash and slam). Angry, it upgrades once after the current skill:
    /// the upgraded body and slam take over, its idle turns wild and it opens with the mouth volley. Its death can
    /// wait for the end of the current skill (<see cref="FakeDie"/>).
    /// </summary>
    public class BossMode_BoGai : BossSkillLoop
    {
        public const string Name = "Monster Bugs";
        public const float IntroVolume = 0.3f;

        /// <summary>Hit boxes: 0 normal body, 1 upgraded body, 2 normal slam area, 3 upgraded slam area.</summary>
        public GameObject?[] listBoxCheckBullet = new GameObject?[4];
        public string animStart = string.Empty, animIdle0 = string.Empty, animUpgrade = string.Empty, animIdle1 = string.Empty, animDie = string.Empty;
        public string animSkill0 = string.Empty, animSkill1 = string.Empty, animSkill2a = string.Empty, animSkill2b = string.Empty, animSkill3 = string.Empty;
        public string animSkill4 = string.Empty, animSkill5 = string.Empty, animSkill6a = string.Empty, animSkill6b = string.Empty;

        public float skill0_TimeDelay;
        /// <summary>Centre angles in degrees of the six quill emitters, turned with the boss.</summary>
        public int[] listPosEmitter = { 120, 140, 160, 240, 220, 200 };
        public ShotController? skill0_Emitter;
        /// <summary>
        /// Paired by index with listPosEmitter, which supplies the centre angle for each entry.
        /// </summary>
        public RandomShot?[] skill0_EmitterRandom = System.Array.Empty<RandomShot?>();

        public float skill1_TimeDelay;
        /// <summary>Rolling time in seconds (the path mover runs in time mode).</summary>
        public float skill1_speedMove = 10f;
        /// <summary>
        /// Number of aura bursts spread over the roll; it also sets the gap between them, so more
        /// bursts means a shorter gap, not a longer skill.
        /// </summary>
        public int skill1_numberBulletAura = 10;
        public GameObject? skill1_bulletAura;
        public ShotController?[] skill1_Emitter = new ShotController?[2];
        /// <summary>
        /// Paired by index with skill1_Emitter: one random index picks both the path and the
        /// emitter that fires along it.
        /// </summary>
        public WaypointPath?[] skill1_PathMoveDash = new WaypointPath?[2];
        public NwayShot?[] skill1a_EmitterNwayShot = System.Array.Empty<NwayShot?>();
        public NwayShot?[] skill1b_EmitterNwayShot = System.Array.Empty<NwayShot?>();
        /// <summary>
        /// Shown during the roll and again during the dash of Skill6.
        /// </summary>
        public GameObject? skill1_Warning;

        public float skill2_TimeDelay;
        public ShotController?[] skill2_Emitter = System.Array.Empty<ShotController?>();
        public SpiralShot? skill2_EmitterSpiralShot;

        public float skill3_TimeDelay;
        /// <summary>
        /// Only element 0 is fired by Skill3.
        /// </summary>
        public ShotController?[] skill3_Emitter = System.Array.Empty<ShotController?>();
        public NwayShot? skill3_EmitterNway;
        public GameObject? skill3_Warning;

        public float skill4_TimeDelay;
        public GameObject? skill4_Warning, skill4_fxEarthQuake;
        public float skill5_TimeDelay;
        public GameObject? skill5_Warning, skill5_fxEarthQuake;

        public float skill6_TimeDelay;
        /// <summary>Dash time in seconds.</summary>
        public float skill6_moveSpeed = 1f;
        /// <summary>0 before the dash, 1 the normal slam, 2 the upgraded slam.</summary>
        public GameObject?[] skill6_Warning = new GameObject?[3];
        /// <summary>
        /// Shared by the roll and the dash. Each sets speed, easing, path mode and time mode before
        /// SetPath, because the other skill may have left different values behind.
        /// </summary>
        public PathMover? skill6_PathMover;
        /// <summary>The dash path; its waypoint 2 is the landing point.</summary>
        public WaypointPath? skill6_PathMoveDash;

        public override string DisplayName => Name;

        public override void OnEnable()
        {
            base.OnEnable();
            PlaySound(0, IntroVolume);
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
            // The time scale works out as 2 minus statAngry, so a smaller value speeds the
            // animation up: 0.8 gives 1.2, 1 gives normal speed, and 2 would freeze it.
            if (animationBoss is not null && animationBoss) animationBoss.timeScale = 1f - statAngry + 1f;
        }

        [EnemyAction]
        public void ActiveStatusAngry() => BeginAngry();

        /// <summary>
        /// Only raises a flag; the skill coroutine that is running is not stopped here.
        /// </summary>
        [EnemyAction]
        public void FakeDie() => isDie = true;

        [EnemyAction]
        public void Skill0_ShotQuills(float timeDelay, int numberBullet, float speedBullet)
        {
            skill0_TimeDelay = timeDelay;
            foreach (RandomShot? e in skill0_EmitterRandom)
            {
                if (e is null || !e) continue;
                e.bulletNum = numberBullet;
                e.useMinSpeed = true;
                // Quills get a spread of speeds 5 wide: a speedBullet of 8 gives 3 to 8. Pass more
                // than 5 to keep the minimum above zero.
                e.minSpeed = speedBullet - 5f;
                e.useMaxSpeed = true;
                e.maxSpeed = speedBullet;
            }
        }

        [EnemyAction]
        public void Skill1_Rolling(float timeDelay, float speedMove, int numberBulletAura, int numberBullet, int numberWayBullet, float speedBullet)
        {
            skill1_TimeDelay = timeDelay;
            // Despite its name this is a duration in seconds, so a larger value makes the roll
            // slower and longer.
            skill1_speedMove = speedMove;
            skill1_numberBulletAura = numberBulletAura;
            // Both emitter sets get the same numbers, so the volley has the same settings
            // whichever of the two paths is drawn.
            foreach (NwayShot?[] set in new[] { skill1a_EmitterNwayShot, skill1b_EmitterNwayShot })
                foreach (NwayShot? e in set)
                {
                    if (e is null || !e) continue;
                    e.bulletNum = numberBullet;
                    e.wayNum = numberWayBullet;
                    e.bulletSpeed = speedBullet;
                }
        }

        [EnemyAction]
        public void Skill2_SpiritsIO(float timeDelay, int numberBullet, float speedBullet)
        {
            // Stored before the emitter check, so the delay takes effect even when no spiral
            // emitter is assigned.
            skill2_TimeDelay = timeDelay;
            if (skill2_EmitterSpiralShot is null || !skill2_EmitterSpiralShot) return;
            skill2_EmitterSpiralShot.bulletNum = numberBullet;
            skill2_EmitterSpiralShot.bulletSpeed = speedBullet;
        }

        [EnemyAction]
        public void Skill3_ShotByMouth(float timeDelay, int numberBullet, float speedBullet)
        {
            skill3_TimeDelay = timeDelay;
            if (skill3_EmitterNway is null || !skill3_EmitterNway) return;
            skill3_EmitterNway.bulletNum = numberBullet;
            skill3_EmitterNway.bulletSpeed = speedBullet;
        }

        [EnemyAction]
        public void Skill4_SummonEarthLeft(float timeDelay) => skill4_TimeDelay = timeDelay;

        [EnemyAction]
        public void Skill5_SummonEarthRight(float timeDelay) => skill5_TimeDelay = timeDelay;

        [EnemyAction]
        public void Skill6_Dash(float timeDelay, float speedMove)
        {
            skill6_TimeDelay = timeDelay;
            // Also a duration in seconds, despite the parameter name; Skill6 builds its waits from
            // it.
            skill6_moveSpeed = speedMove;
        }

        // ---------------------------------------------------------------- the loop

        public override void Attack(int id)
        {
            // Both earthquakes share one routine and differ only in the arguments passed. An id
            // outside 0 to 6 starts nothing, so no EndOfSkill follows from it.
            IEnumerator? r = id switch
            {
                0 => Skill0(),
                1 => Skill1(),
                2 => Skill2(),
                3 => Skill3(),
                4 => Earthquake(skill4_TimeDelay, animSkill4, skill4_Warning, skill4_fxEarthQuake),
                5 => Earthquake(skill5_TimeDelay, animSkill5, skill5_Warning, skill5_fxEarthQuake),
                6 => Skill6(),
                _ => null,
            };
            if (r is not null) StartCoroutine(r);
        }

        /// <summary>
        /// Chosen by isActiveAngry rather than isUpgrade, so it does not depend on the body swap in
        /// Upgraded.
        /// </summary>
        protected override void PlayIdle() => Loop(isActiveAngry ? animIdle1 : animIdle0);

        private float Z => transform.eulerAngles.z;

        private IEnumerator Skill0()
        {
            yield return Wait(skill0_TimeDelay);
            ChangeAnim(animSkill0);
            yield return new WaitForSeconds(1.7f);
            isBlind = true;
            // Angles are set just before firing because the boss may have turned during the
            // wind-up. With the boss at 30 degrees, the entry 120 becomes 150. Stopping at the
            // shorter array leaves surplus emitters with the angle they had.
            for (int i = 0; i < skill0_EmitterRandom.Length && i < listPosEmitter.Length; i++)
            {
                RandomShot? e = skill0_EmitterRandom[i];
                if (e is not null && e) e.randomCenterAngle = listPosEmitter[i] + Z;
            }
            Fire(skill0_Emitter);
            PlaySound(3);
            yield return new WaitForSeconds(2.3f);
            isBlind = false;
            EndOfSkill();
        }

        private IEnumerator Skill1()
        {
            yield return Wait(skill1_TimeDelay);
            Follow(false);
            isBlind = true;
            MoveMid(0f, 4f);
            transform.rotation = Quaternion.identity;
            yield return new WaitForSeconds(2f);
            // Stays null without a skeleton; the roll then goes ahead without tilting the body.
            Transform? body = animationBoss is not null && animationBoss ? animationBoss.transform : null;
            if (body is not null) body.localRotation = Quaternion.Euler(0f, 0f, 90f);
            Loop(animSkill1);
            // The upper bound is exclusive, so this gives 0 or 1.
            int p = Random.Range(0, 2);
            // If the mover or the chosen path is missing, the boss does not travel, but the
            // warning, emitter and aura bursts still run for the same time.
            if (skill6_PathMover is not null && skill6_PathMover && p < skill1_PathMoveDash.Length && skill1_PathMoveDash[p] is { } path && path)
            {
                skill6_PathMover.speed = skill1_speedMove;
                skill6_PathMover.easeType = Easing.Linear;
                skill6_PathMover.pathMode = PathMode.TopDown2D;
                skill6_PathMover.timeValue = PathTimeValue.time;
                skill6_PathMover.SetPath(path);
            }
            SetOn(skill1_Warning, true);
            yield return new WaitForSeconds(0.5f);
            if (p < skill1_Emitter.Length) Fire(skill1_Emitter[p]);
            PlaySound(5);
            // Copied once so that level data changing the count during the roll cannot put the
            // loop and its gap out of step.
            int n = skill1_numberBulletAura;
            // The 0.5 seconds already waited since SetPath is taken off, so the bursts end with
            // the roll: 10 seconds and 10 bursts give 9.5 / 10 = 0.95 seconds each. A count of
            // zero skips the division and the loop.
            float gap = n > 0 ? (skill1_speedMove - 0.5f) / n : 0f;
            for (int k = 0; k < n; k++)
            {
                PlaySound(4);
                Fu.SpawnExplosion(skill1_bulletAura, transform.position, Quaternion.identity);
                yield return Wait(gap);
            }
            // Undoes the 90 degree tilt of the body and any turn of the boss itself. Both tweens
            // take 2 seconds, and the waits below total 2.5, so the boss is upright before idling
            // and following again.
            body?.TweenLocalRotate(Vector3.zero, 2f);
            transform.TweenRotate(Vector3.zero, 2f);
            yield return new WaitForSeconds(1.5f);
            SetOn(skill1_Warning, false);
            yield return new WaitForSeconds(1f);
            PlayIdle();
            Follow(true);
            isBlind = false;
            yield return new WaitForSeconds(2f);
            EndOfSkill();
        }

        private IEnumerator Skill2()
        {
            yield return Wait(skill2_TimeDelay);
            isBlind = true;
            // Half a turn from the boss's current rotation: at 30 degrees the spiral starts at
            // 210.
            if (skill2_EmitterSpiralShot is not null && skill2_EmitterSpiralShot) skill2_EmitterSpiralShot.startAngle = Z + 180f;
            if (skill2_Emitter.Length > 0) Fire(skill2_Emitter[0]);
            PlaySound(6);
            yield return new WaitForSeconds(2f);
            isBlind = false;
            EndOfSkill();
        }

        private IEnumerator Skill3()
        {
            yield return Wait(skill3_TimeDelay);
            ChangeAnim(animSkill3);
            yield return new WaitForSeconds(1f);
            isBlind = true;
            if (skill3_EmitterNway is not null && skill3_EmitterNway) skill3_EmitterNway.centerAngle = Z + 180f;
            if (skill3_Emitter.Length > 0) Fire(skill3_Emitter[0]);
            PlaySound(7);
            SetOn(skill3_Warning, true);
            yield return new WaitForSeconds(1.5f);
            SetOn(skill3_Warning, false);
            yield return new WaitForSeconds(0.5f);
            isBlind = false;
            EndOfSkill();
        }

        private IEnumerator Earthquake(float delay, string anim, GameObject? warning, GameObject? fx)
        {
            yield return Wait(delay);
            Follow(false);
            isBlind = true;
            transform.rotation = Quaternion.identity;
            MoveMid(0f, 5f);
            yield return new WaitForSeconds(1f);
            ChangeAnim(anim);
            SetOn(warning, true);
            yield return new WaitForSeconds(1.7f);
            PlaySound(8);
            Shake();
            SetOn(warning, false);
            // The effect is placed at the world origin, not at the boss.
            Fu.SpawnExplosion(fx, Vector3.zero, Quaternion.identity);
            yield return new WaitForSeconds(3.3f);
            Follow(true);
            isBlind = false;
            EndOfSkill();
        }

        private IEnumerator Skill6()
        {
            yield return Wait(skill6_TimeDelay);
            isBlind = true;
            Follow(false);
            MoveMid(0f, 4f);
            transform.TweenRotate(Vector3.zero, 1f);
            yield return new WaitForSeconds(1f);
            SetOn(Warning6(0), true);
            yield return new WaitForSeconds(1f);
            SetOn(Warning6(0), false);
            // The landing point is recomputed from the camera's bottom edge for each dash, and
            // before SetPath so that the mover is given the updated path. The count check
            // guarantees that waypoint 2 exists.
            if (skill6_PathMoveDash is not null && skill6_PathMoveDash && skill6_PathMoveDash.WaypointCount > 2)
                skill6_PathMoveDash.SetWaypointPosition(2, new Vector3(0f, BrnCamera.bottomLeft.y + 2f, 0f));
            if (skill6_PathMover is not null && skill6_PathMover && skill6_PathMoveDash is not null && skill6_PathMoveDash)
            {
                skill6_PathMover.speed = skill6_moveSpeed;
                skill6_PathMover.pathMode = PathMode.Ignore;
                skill6_PathMover.easeType = Easing.OutBounce;
                skill6_PathMover.timeValue = PathTimeValue.time;
                skill6_PathMover.SetPath(skill6_PathMoveDash);
            }
            SetOn(skill1_Warning, true);
            PlaySound(9);
            // Splits the dash so that sound 11 plays 1.3 seconds before it ends: a 3 second dash
            // waits 1.7, then 1.3.
            yield return Wait(skill6_moveSpeed - 1.3f);
            PlaySound(11);
            yield return new WaitForSeconds(1.3f);
            SetOn(skill1_Warning, false);
            // Read once, so the animation, warning and hit box all belong to the same slam even if
            // the boss turns angry between the waits.
            bool upgraded = isActiveAngry;
            ChangeAnim(upgraded ? animSkill6b : animSkill6a);
            GameObject? slamWarning = Warning6(upgraded ? 2 : 1);
            SetOn(slamWarning, true);
            yield return new WaitForSeconds(1.4f);
            SetOn(slamWarning, false);
            // The slam area is live only for the 1.3 seconds after the warning goes off.
            GameObject? box = Box(upgraded ? 3 : 2);
            SetOn(box, true);
            PlaySound(10);
            Shake();
            yield return new WaitForSeconds(1.3f);
            SetOn(box, false);
            Follow(true);
            isBlind = false;
            yield return new WaitForSeconds(2f);
            EndOfSkill();
        }

        /// <summary>
        /// A short array yields null instead of an index exception; callers pass only 0 to 2.
        /// </summary>
        private GameObject? Warning6(int i) => i < skill6_Warning.Length ? skill6_Warning[i] : null;

        private GameObject? Box(int i) => i < listBoxCheckBullet.Length ? listBoxCheckBullet[i] : null;

        // ---------------------------------------------------------------- upgrade and death

        protected override void Upgrade()
        {
            SkeletonLook? s = animationBoss;
            // Without the animation there would be no callback to wait for, so the upgrade is
            // applied at once and the fight goes on.
            if (s is null || !s || !s.HasAnimation(animUpgrade)) { Upgraded(); return; }
            s.PlayOnce(animUpgrade, Upgraded);
        }

        private void Upgraded()
        {
            // This can run as an animation callback, by which time the boss may have left the
            // Started state; it must not then swap boxes or start a skill.
            if (State != EnemyState.Started) return;
            SetOn(Box(0), false);
            SetOn(Box(1), true);
            isUpgrade = true;
            Loop(animIdle1);
            // The skin is switched only if the skeleton defines it; a missing definition compares
            // as not true and is skipped.
            if (animationBoss is not null && animationBoss && animationBoss.definition?.skins.ContainsKey("angry") == true) animationBoss.SetSkin("angry");
            // Starts the mouth volley directly; its closing EndOfSkill is what returns the boss to
            // the normal loop.
            Attack(3);
        }

        protected override void StartDeath()
        {
            Follow(false);
            isBlind = true;
            SpawnCoin?.Invoke();
            PlaySound(2);
            Shake();
            Vector3 at = transform.position;
            // The state and position are read when the second is up, not now, so nothing spawns if
            // the boss has left Started by then.
            this.Delay(1f, () => { if (State == EnemyState.Started) Fu.SpawnExplosion(dieExplosion, transform.position, Quaternion.identity); });
            SkeletonLook? s = animationBoss;
            // FinishDeath must be reached on both routes: immediately here, or when the death
            // animation completes.
            if (s is null || !s || !s.HasAnimation(animDie)) { FinishDeath(); return; }
            s.PlayOnce(animDie, FinishDeath);
        }
    }
}
