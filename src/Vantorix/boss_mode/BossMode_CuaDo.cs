/*
 * Runs a boss whose attacks depend on a status from 0 to 2. Attack picks a coroutine by id and
 * status; the coroutine times warnings, sounds and shots while SkillAnim plays the animation
 * beside it. The animation's end, not the coroutine's, moves the fight on: to Upgrade if
 * isTransforming is set, else to RandomSkill. Upgrade ends in Upgraded, which raises idStatus,
 * changes the skin and resumes the skills. Most waits are multiplied by angryStat, and the
 * level-data methods, apart from StartAttack and the angry request, set delays, speeds and counts
 * for later skills.
 */
using System.Collections;
using Vantorix.Framework;

namespace Vantorix.BossMode
{
    /// <summary>
    /// "Hell Crab", the red crab: shuffled rounds of seven skills (guns, mouth, left claw, right claw, both claws,
    /// dash, tail rockets); the next skill starts when the current skill's animation completes. Its status rises
    /// 0 → 1 → 2, one step for each angry request, through an upgrade animation after the current skill; every
    /// skill then uses the new status's animation and projectiles, and the guns and mouth change their pattern.
    /// </summary>
    public class BossMode_CuaDo : BossSkillLoop
    {
        public const string Name = "Hell Crab";
        public const int MaxStatus = 2;

        /// <summary>
        /// Stays between 0 and MaxStatus, as Upgraded alone raises it here and stops at 2. It
        /// selects animations, claw projectiles and the tail rocket, and forms the skin's name.
        /// </summary>
        public int idStatus;
        /// <summary>An upgrade is asked for and not yet over.</summary>
        public bool isTransforming;

        public string animIdle0 = string.Empty, animIdle1 = string.Empty, animIdle2 = string.Empty;
        public string animUpgrade0 = string.Empty, animUpgrade1 = string.Empty, animUpgrade2 = string.Empty;
        public string animShotByGuns = string.Empty, animShotByGuns1 = string.Empty, animShotByGuns2 = string.Empty;
        public string animShotByMouth = string.Empty, animShotByMouth1 = string.Empty, animShotByMouth2 = string.Empty;
        public string animThrowLeftHand = string.Empty, animThrowLeftHand1 = string.Empty, animThrowLeftHand2 = string.Empty;
        public string animThrowRightHand = string.Empty, animThrowRightHand1 = string.Empty, animThrowRightHand2 = string.Empty;
        public string animThrowTwoHand = string.Empty, animThrowTwoHand1 = string.Empty, animThrowTwoHand2 = string.Empty;
        public string animDash = string.Empty, animDash1 = string.Empty, animDash2 = string.Empty;
        public string animShotByTail = string.Empty, animShotByTail1 = string.Empty, animShotByTail2 = string.Empty;

        public float skill0_timeDelay;
        public ShotController? skill0_Emitter0, skill0_Emitter1;
        public GameObject?[] skill0_Warning = new GameObject?[2];
        public GameObject?[] skill0_FxShot = new GameObject?[2];
        public GameObject?[] skill0_FxShot2 = new GameObject?[4];
        /// <summary>Gun emitters: 0 and 1 for status 0, 2 and 3 for status 1.</summary>
        public LinearShot?[] skill0_EmitterLinear = new LinearShot?[4];
        public float skill0_speedRocket = 10f;

        public float skill1_timeDelay;
        public float skill1_speedBigBullet = 7f;
        public ShotController? skill1_Emitter0;
        public RandomSpiralShot? skill1_EmitterRandomSpriral0;
        /// <summary>
        /// Status 0 lights all of these; status 1 and 2 light entry 0 only.
        /// </summary>
        public GameObject?[] skill1_Warning = new GameObject?[3];
        public ShotController? skill1_Emitter1;
        public LinearShot?[] skill1_EmitterLinear = new LinearShot?[3];
        public ShotController? skill1_Emitter2;
        public RandomSpiralShot? skill1_EmitterRandomSpriral2;
        public HoleCircleShot?[] skill1_EmitterHoleCircle = new HoleCircleShot?[2];

        public float timeDelay_ThrowLeftHand;
        public float speed_ThrowLeftHand = 15f;
        public GameObject? warning_ThrowLeftHand;
        public float timeDelay_ThrowRightHand;
        public float speed_ThrowRightHand = 15f;
        public GameObject? warning_ThrowRightHand;
        public float timeDelay_ThrowTwoHand;
        public float speed_ThrowTwoHand = 15f;
        /// <summary>Paths 0–21 and projectile kinds 0–7.</summary>
        public BulletFollowPath? bfp_ThrowHand;

        public float timeDelay_Dash;
        public float speed_Dash = CrabSkills.DefaultDashSpeed;
        public GameObject? warning_dash;
        public PathMover? pathMover;
        /// <summary>The dash path; its last waypoint is put on the target before each dash.</summary>
        public WaypointPath? pathMoveDash;

        public float timeDelay_ShotByTail;
        public int numberBullet_ShoyByTail = 2;
        public float timeFollow_Rocket = 3f;
        public GameObject? fx_ShotByTail;
        public Transform? posSpawBullet;
        /// <summary>The tail rocket of status 0, 1 and 2.</summary>
        public GameObject?[] bulletTemplates = new GameObject?[3];

        public override string DisplayName => Name;

        private float A => angryStat;

        public override void OnEnable()
        {
            base.OnEnable();
            FindTarget();
            PlaySound(0);
        }

        public override void Die(EnemyKilledBy type = EnemyKilledBy.Player)
        {
            // Read before base.Die, which can change the state, so the death sound is not played
            // again for a boss already in the pool.
            bool live = State != EnemyState.InPool;
            base.Die(type);
            if (live) PlaySound(2);
        }

        /// <summary>
        /// Overridden with nothing, so this boss has no test keys.
        /// </summary>
        protected override void DebugKeys() { }

        // ---------------------------------------------------------------- level data

        [EnemyAction]
        public void StartAttack() => RandomSkill();

        /// <summary>Asks for the next upgrade: the red screen on the first only; every request plays the angry sound, requests while one is pending make one upgrade.</summary>
        [EnemyAction]
        public void ActiveStatusAngry()
        {
            // Still true for a second request made before the first upgrade is over, because the
            // status rises only in Upgraded.
            if (idStatus == 0) ShowRedScreen();
            isTransforming = true;
            PlaySound(1);
        }

        [EnemyAction]
        public void Skill0_ShotByGuns(float timeDelay, float speedBulletStatus0, float speedBulletStatus1, float speedBulletStatus2)
        {
            skill0_timeDelay = timeDelay;
            // Entries 0 and 1 take the status 0 speed and the rest the status 1 speed. Status 2
            // fires rockets instead of using these emitters, so its speed is stored apart.
            for (int i = 0; i < skill0_EmitterLinear.Length; i++)
                if (skill0_EmitterLinear[i] is { } e && e) e.bulletSpeed = i < 2 ? speedBulletStatus0 : speedBulletStatus1;
            skill0_speedRocket = speedBulletStatus2;
        }

        [EnemyAction]
        public void Skill1_ShotByMouth(float timeDelay, float speedBigRocket0, float speedBullet1, float speedBullet2)
        {
            skill1_timeDelay = timeDelay;
            // For status 0 this sets just the two big bullets; the random spiral emitters keep the
            // speed they were set up with.
            skill1_speedBigBullet = speedBigRocket0;
            foreach (LinearShot? e in skill1_EmitterLinear)
                if (e is not null && e) e.bulletSpeed = speedBullet1;
            foreach (HoleCircleShot? e in skill1_EmitterHoleCircle)
                if (e is not null && e) e.bulletSpeed = speedBullet2;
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

        public override void Attack(int id)
        {
            // The two numbers before each aim time are the start and throw sounds, and the last
            // two are the left and right paths, where -1 means that claw does not throw. An id
            // outside 0 to 6 gives null and starts nothing.
            IEnumerator? r = id switch
            {
                0 => idStatus switch { 0 => Guns0(), 1 => Guns1(), _ => Guns2() },
                1 => idStatus switch { 0 => Mouth(0), 1 => Mouth1(), _ => Mouth(2) },
                2 => Claws(timeDelay_ThrowLeftHand, warning_ThrowLeftHand, null, ByStatus(animThrowLeftHand, animThrowLeftHand1, animThrowLeftHand2), 7, 8, 0.7f, speed_ThrowLeftHand, 2, -1),
                3 => Claws(timeDelay_ThrowRightHand, warning_ThrowRightHand, null, ByStatus(animThrowRightHand, animThrowRightHand1, animThrowRightHand2), 9, 10, 0.7f, speed_ThrowRightHand, -1, 3),
                4 => Claws(timeDelay_ThrowTwoHand, warning_ThrowLeftHand, warning_ThrowRightHand, ByStatus(animThrowTwoHand, animThrowTwoHand1, animThrowTwoHand2), 13, 14, 0.6f, speed_ThrowTwoHand, 4, 5),
                5 => Dash(),
                6 => Tail(),
                _ => null,
            };
            if (r is not null) StartCoroutine(r);
        }

        /// <summary>
        /// The last case takes every status above 1, which in practice is 2.
        /// </summary>
        private string ByStatus(string s0, string s1, string s2) => idStatus switch { 0 => s0, 1 => s1, _ => s2 };

        /// <summary>Projectile kinds of the left and right claw at the current status.</summary>
        private (int left, int right) ClawKinds => idStatus switch { 0 => (0, 1), 1 => (3, 4), _ => (5, 6) };

        protected override void PlayIdle() => Loop(ByStatus(animIdle0, animIdle1, animIdle2));

        /// <summary>The skill's animation once; when it completes, the status's idle, then the upgrade if one is asked for, else the next skill.</summary>
        private void SkillAnim(string anim) => ChangeAnim(anim, () =>
        {
            // The animation may complete after the boss has left the started state; neither an
            // upgrade nor a skill may start then.
            if (State != EnemyState.Started) return;
            if (isTransforming) Upgrade();
            else RandomSkill();
        });

        protected override void Upgrade()
        {
            isBlind = true;
            // The animation is chosen by the status being left: animUpgrade0 leads from 0 to 1 and
            // animUpgrade1 from 1 to 2, while animUpgrade2 plays for a request made at status 2.
            string anim = ByStatus(animUpgrade0, animUpgrade1, animUpgrade2);
            SkeletonLook? s = animationBoss;
            // Without the animation the upgrade still takes effect, at once, so the chain of
            // skills does not stall.
            if (s is null || !s || !s.HasAnimation(anim)) { Upgraded(); return; }
            s.PlayOnce(anim, Upgraded);
        }

        /// <summary>
        /// The upgrade is over. A request at the last status plays its upgrade animation and the angry sound, and
        /// the crab stays at that status: it has looks and attacks for three only.
        /// </summary>
        private void Upgraded()
        {
            if (State != EnemyState.Started) return;
            isBlind = false;
            // Cleared at the end, so a request that came in during the upgrade animation is
            // absorbed by this same step.
            isTransforming = false;
            // Raised before the skin and the idle are chosen, because both read the new status:
            // from 1 it becomes 2, and the skin asked for is "status2".
            if (idStatus < MaxStatus) idStatus++;
            SkeletonLook? s = animationBoss;
            // The skin is looked up first, so a missing definition or skin leaves the present look
            // as it is.
            if (s is not null && s && s.definition?.skins.ContainsKey("status" + idStatus) == true) s.SetSkin("status" + idStatus);
            PlayIdle();
            RandomSkill();
        }

        protected override void StartDeath() => FinishDeath();

        /// <summary>
        /// Two volleys at different angles. The first comes 1.5 times A after the animation starts
        /// and the second 0.8 times A later, with the muzzle effects lit for 0.3 times A each time.
        /// </summary>
        private IEnumerator Guns0()
        {
            yield return Wait(skill0_timeDelay * A);
            CrabSkills.SetAll(skill0_Warning, true);
            SkillAnim(animShotByGuns);
            PlaySound(3);
            yield return Wait(1.5f * A);
            GunVolley(170f);
            yield return Wait(0.3f * A);
            CrabSkills.SetAll(skill0_FxShot, false);
            yield return Wait(0.5f * A);
            CrabSkills.SetAll(skill0_Warning, false);
            GunVolley(220f);
            yield return Wait(0.3f * A);
            CrabSkills.SetAll(skill0_FxShot, false);
        }

        private void GunVolley(float angle)
        {
            // Both guns fire at the same angle, measured from the crab's rotation at this moment:
            // with z = 20 the two volleys go out at 190 and 240. The array must hold at least two
            // entries.
            float z = transform.eulerAngles.z;
            for (int i = 0; i < 2; i++)
                if (skill0_EmitterLinear[i] is { } e && e) e.angle = z + angle;
            PlaySound(4);
            Fire(skill0_Emitter0);
            CrabSkills.SetAll(skill0_FxShot, true);
        }

        private IEnumerator Guns1()
        {
            yield return Wait(skill0_timeDelay * A);
            SkillAnim(animShotByGuns1);
            yield return Wait(0.5f * A);
            // Eight volleys in two passes of four. Around the straight 180 the guns stand at -30
            // and +30 in the first pass, then at +20 and -20, so they swap sides. The array must
            // hold four entries.
            for (int pass = 0; pass < 2; pass++)
            {
                (float a2, float a3) = pass == 0 ? (150f, 210f) : (200f, 160f);
                for (int k = 0; k < 4; k++)
                {
                    // Read again for each volley, so the stream turns with the crab.
                    float z = transform.eulerAngles.z;
                    if (skill0_EmitterLinear[2] is { } e2 && e2) e2.angle = z + a2;
                    if (skill0_EmitterLinear[3] is { } e3 && e3) e3.angle = z + a3;
                    if (skill0_Emitter1 is not null && skill0_Emitter1)
                    {
                        // Each volley is a fresh start of the gun controller.
                        skill0_Emitter1.StopShotRoutine();
                        skill0_Emitter1.StartShotRoutine();
                    }
                    yield return Wait(0.1f * A);
                }
                // Comes on top of the 0.1 after the fourth volley, so the passes are 0.6 times A
                // apart; no pause is needed after the last pass.
                if (pass == 0) yield return Wait(0.5f * A);
            }
        }

        private IEnumerator Guns2()
        {
            yield return Wait(skill0_timeDelay * A);
            SkillAnim(animShotByGuns2);
            yield return Wait(0.6f * A);
            for (int i = 0; i < 4; i++)
            {
                // Sixteen rockets in four steps, one from each group of four paths per step. Step
                // 0 uses paths 6, 10, 14 and 18, and step 3 uses 9, 13, 17 and 21; lower paths
                // belong to the mouth and the claws. All are projectile kind 7 and get the player
                // as target.
                for (int g = 0; g < 4; g++) CrabSkills.Throw(bfp_ThrowHand, 6 + 4 * g + i, 7, skill0_speedRocket, player);
                CrabSkills.SetAll(skill0_FxShot2, true);
                yield return Wait(0.3f * A);
                CrabSkills.SetAll(skill0_FxShot2, false);
            }
            yield return Wait(0.5f * A);
        }

        /// <summary>
        /// Serves status 0 and 2; status 1 has its own pattern in Mouth1. The status is passed in,
        /// so warning, animation and emitter all belong to the same one.
        /// </summary>
        private IEnumerator Mouth(int status)
        {
            yield return Wait(skill1_timeDelay * A);
            if (status == 0) CrabSkills.SetAll(skill1_Warning, true);
            else SetOn(Warning1(0), true);
            SkillAnim(status == 0 ? animShotByMouth : animShotByMouth2);
            PlaySound(5);
            yield return Wait(1.4f * A);
            RandomSpiralShot? spiral = status == 0 ? skill1_EmitterRandomSpriral0 : skill1_EmitterRandomSpriral2;
            // Set just before the shot, 1.4 times A into the animation, so the spiral starts from
            // the crab's rotation by then.
            if (spiral is not null && spiral) spiral.startAngle = transform.eulerAngles.z + 180f;
            Fire(status == 0 ? skill1_Emitter0 : skill1_Emitter2);
            PlaySound(6);
            if (status == 0)
            {
                // Status 0 adds two big bullets of kind 2 on paths 0 and 1; they get no target.
                CrabSkills.Throw(bfp_ThrowHand, 0, 2, skill1_speedBigBullet, null);
                CrabSkills.Throw(bfp_ThrowHand, 1, 2, skill1_speedBigBullet, null);
            }
            // Switches off the whole array, which covers both the full set of status 0 and the
            // single warning of status 2.
            CrabSkills.SetAll(skill1_Warning, false);
        }

        /// <summary>
        /// Gives null when the array has no such entry, instead of failing on the index.
        /// </summary>
        private GameObject? Warning1(int i) => i < skill1_Warning.Length ? skill1_Warning[i] : null;

        private IEnumerator Mouth1()
        {
            yield return Wait(skill1_timeDelay * A);
            SetOn(Warning1(0), true);
            SkillAnim(animShotByMouth1);
            PlaySound(5);
            yield return Wait(1.4f * A);
            // Directions of the three emitters relative to the crab: ahead of the mouth at 180,
            // and to both sides at 90 and 270.
            float[] around = { 180f, 90f, 270f };
            for (int k = 0; k < 10; k++)
            {
                float z = transform.eulerAngles.z;
                for (int i = 0; i < skill1_EmitterLinear.Length && i < around.Length; i++)
                    if (skill1_EmitterLinear[i] is { } e && e) e.angle = z + around[i];
                if (skill1_Emitter1 is not null && skill1_Emitter1)
                {
                    // Stopped first so that each of the ten volleys is a new start, even if the
                    // last one has not finished.
                    skill1_Emitter1.StopShotRoutine();
                    skill1_Emitter1.StartShotRoutine();
                }
                // A fixed time, not multiplied by A, so the ten volleys always spread over about
                // half a second.
                yield return new WaitForSeconds(0.05f);
            }
            // Plays after the last volley here, while Mouth plays it right at its shot.
            PlaySound(6);
            SetOn(Warning1(0), false);
        }

        /// <summary>
        /// One routine for left, right and both claws. The throw comes 0.3 times A after the aim
        /// time, so a single claw throws 1.0 times A into the animation and both claws 0.9 times A.
        /// </summary>
        private IEnumerator Claws(float delay, GameObject? warnA, GameObject? warnB, string anim, int startSound, int throwSound, float aim, float speed, int leftPath, int rightPath)
        {
            yield return Wait(delay * A);
            SetOn(warnA, true);
            SetOn(warnB, true);
            SkillAnim(anim);
            PlaySound(startSound);
            yield return Wait(aim * A);
            // isBlind is held just for the last 0.3 times A before the throw and released as the
            // claws leave.
            isBlind = true;
            yield return Wait(0.3f * A);
            isBlind = false;
            (int left, int right) = ClawKinds;
            // The projectile kinds were read just above, at the moment of the throw, so they match
            // the status at that time; a negative path leaves this side out.
            if (leftPath >= 0) CrabSkills.Throw(bfp_ThrowHand, leftPath, left, speed, player);
            if (rightPath >= 0) CrabSkills.Throw(bfp_ThrowHand, rightPath, right, speed, player);
            PlaySound(throwSound);
            SetOn(warnA, false);
            SetOn(warnB, false);
        }

        private IEnumerator Dash()
        {
            float f = CrabSkills.DashFactor(speed_Dash);
            yield return Wait(timeDelay_Dash * A);
            isBlind = true;
            Follow(false);
            SetOn(warning_dash, true);
            // Index of the final waypoint, or -1 when there is no path; AimDash is given it
            // together with the target.
            int last = pathMoveDash is not null && pathMoveDash ? pathMoveDash.WaypointCount - 1 : -1;
            float speed = CrabSkills.AimDash(transform, player, pathMoveDash, last, 0.5f, f);
            if (pathMover is not null && pathMover)
            {
                // The mover runs in speed mode here, with the value AimDash returns.
                pathMover.timeValue = PathTimeValue.speed;
                pathMover.speed = speed;
            }
            PlaySound(11, 0.8f);
            // The path is aimed before this half second and flown after it, so the dash goes to
            // where the target was when the warning came on.
            yield return new WaitForSeconds(0.5f);
            SetOn(warning_dash, false);
            if (pathMover is not null && pathMover && pathMoveDash is not null && pathMoveDash) pathMover.SetPath(pathMoveDash);
            // Sets the animation's pace from the dash factor before the animation starts; with f =
            // 1 it runs at 1.5.
            SetTimeScale(f + 0.5f);
            yield return Wait(0.5f * A);
            SkillAnim(ByStatus(animDash, animDash1, animDash2));
            PlaySound(12);
            // The three waits after the animation starts are divided by f so that they keep pace
            // with a faster dash. Together they are 1.62 / f times A: 1.62 for f = 1 and 0.81 for
            // f = 2. The shake falls between the first and the second.
            yield return Wait(0.64f / f * A);
            CrabSkills.Shake();
            yield return Wait(0.44f / f * A);
            SetTimeScale(2f);
            yield return Wait(0.54f / f * A);
            // Back to normal speed, or the idle and later skills would go on playing too fast.
            SetTimeScale(1f);
            isBlind = false;
            Follow(true);
        }

        private void SetTimeScale(float s)
        {
            if (animationBoss is not null && animationBoss) animationBoss.timeScale = s;
        }

        private IEnumerator Tail()
        {
            yield return Wait(timeDelay_ShotByTail * A);
            // Following is off from the move to the middle until after the volley, so the crab
            // holds its place while the rockets leave.
            Follow(false);
            MoveMid(0f, 3f);
            yield return new WaitForSeconds(1f);
            SkillAnim(ByStatus(animShotByTail, animShotByTail1, animShotByTail2));
            PlaySound(15);
            yield return Wait(0.5f * A);
            SetOn(fx_ShotByTail, true);
            yield return Wait(1f * A);
            // Chosen by the status at the moment of firing; if the array is too short for it, null
            // is passed on.
            GameObject? rocket = idStatus < bulletTemplates.Length ? bulletTemplates[idStatus] : null;
            // Waits here until the whole volley is out, so the tail effect below goes off after
            // the last rocket; the callback lets the helper trigger the shot sound.
            yield return CrabSkills.TailRockets(rocket, posSpawBullet, numberBullet_ShoyByTail, timeFollow_Rocket, () => PlaySound(16));
            SetOn(fx_ShotByTail, false);
            yield return Wait(2f * A);
            Follow(true);
        }

        /// <summary>The two-point moves of the crab: up to (0, 5) and down to (0, −5); the tail volley uses the move to the middle.</summary>
        public Tween MoveUp()
        {
            // Following is switched off before the move and not switched on again here, so that is
            // left to the caller, who gets the tween back.
            Follow(false);
            return MoveMid(0f, 5f, 1.5f);
        }

        public Tween MoveDown()
        {
            Follow(false);
            // Passes 10 where MoveUp passes 1.5, so the two moves do not run alike.
            return MoveMid(0f, -5f, 10f);
        }

        /// <summary>
        /// MoveUp passes the same 1.5 by hand, so a change here does not reach it.
        /// </summary>
        protected override float MoveMidSpeed => 1.5f;
    }
}
