/*
 * Runs a boss fight for one owl and later two. Attack turns an id into a coroutine that waits,
 * starts an animation and times its shots beside it; when the main owl's animation ends,
 * MainAnimDone picks what comes next. The two dashes loop their animation, so they call
 * RandomSkill themselves, and the clone's coroutines never advance the chain. isActiveAngry
 * decides whether a twin coroutine runs, and isUpgrade keeps the clone's entry from repeating.
 * Apart from StartAttack, the level-data methods store values that later skills read. The second
 * class sends the clone body's hit point changes to the boss.
 */
using System.Collections;
using System.Collections.Generic;
using Vantorix.Framework;

namespace Vantorix.BossMode
{
    /// <summary>
    /// "Twin Owls": six skills in shuffled rounds (mouth bursts, a rocket sweep, a dash with auras, a mid-eye burst,
    /// laser eyes, an eye burst). Angry, a second owl enters beside the first after the current skill animation,
    /// and from then on each skill is played by both. The clone's body passes its hits on to this boss, so the two
    /// share one pool of hit points, which grows by the full health each time the clone comes into view.
    /// The boss plays no sounds and dies at once.
    /// </summary>
    public class BossMode_ConCu : BossSkillLoop
    {
        public const string Name = "Twin Owls";
        /// <summary>
        /// Sideways offset of each owl from the middle: the main owl goes to x = 2 and the clone to
        /// x = -2, so the pair stands 4 apart.
        /// </summary>
        public const float BodySpread = 2f;

        public SkeletonLook? skeletonAnimation_Clone;
        public string animIdle0 = string.Empty, animIdle1 = string.Empty, animDie = string.Empty;
        /// <summary>
        /// The numbers do not follow the attack ids: animSkill0 is for the clone's entry and exit,
        /// 1 to 3 serve attack ids 0 to 2, and 5 to 7 serve ids 3 to 5.
        /// </summary>
        public string animSkill0 = string.Empty, animSkill1 = string.Empty, animSkill2 = string.Empty, animSkill3 = string.Empty;
        public string animSkill4 = string.Empty, animSkill5 = string.Empty, animSkill6 = string.Empty, animSkill7 = string.Empty;

        /// <summary>
        /// The skill fields are numbered one above the Attack id: skill1_ belongs to id 0 and
        /// skill6_ to id 5, while skill0_ belongs to the clone's entry.
        /// </summary>
        public float skill0_timeDelay = 1f;
        public ShotController? skill0_Emitter;
        public CircleShot?[] skill0_EmitterCircle = System.Array.Empty<CircleShot?>();

        public float skill1_timeDelay = 1f;
        public ShotController? skill1_Emitter, skill1_Emitter_Clone;
        /// <summary>0–2 aimed by the main owl, 3–5 by the clone.</summary>
        public RandomSpiralShot?[] skill1_EmitterRandomSpiral = System.Array.Empty<RandomSpiralShot?>();

        public float skill2_timeDelay = 1f;
        /// <summary>
        /// Counts the rockets of one sweep and also sets the paths used, since rocket j flies path
        /// j: 12 means paths 0 to 11.
        /// </summary>
        public int skill2_numberBullet = 12;
        public float skill2_speedBullet = 6f;
        public BulletFollowPath? skill2_Bfp, skill2_Bfp_Clone;

        public float skill3_timeDelay = 1f;
        /// <summary>Dash time in seconds (the path movers run in time mode).</summary>
        public float skill3_SpeedMove = 5f;
        public int skill3_NumberBulletAura = 10;
        /// <summary>The owls' holders: 0 main, 1 clone.</summary>
        public GameObject?[] boss = new GameObject?[2];
        public GameObject? skill3_BulletAura;
        /// <summary>
        /// The calm dash picks one of these two at random; the angry dash uses the _Clone array
        /// below for both owls.
        /// </summary>
        public WaypointPath?[] skill3_PathMoveDash = new WaypointPath?[2];
        public GameObject?[] skill3_Warning = System.Array.Empty<GameObject?>();
        public PathMover? skill3_PathMover;
        /// <summary>
        /// Paths of the angry dash, with fixed roles: entry 0 is flown by the main owl and entry 1
        /// by the clone.
        /// </summary>
        public WaypointPath?[] skill3_PathMoveDash_Clone = new WaypointPath?[2];
        public GameObject?[] skill3_Warning_Clone = System.Array.Empty<GameObject?>();
        public PathMover? skill3_PathMover_Clone;

        public float skill4_timeDelay = 1f;
        public ShotController? skill4_Emitter, skill4_Emitter_Clone;
        public HoleCircleShot?[] skill4_EmitterCircle = System.Array.Empty<HoleCircleShot?>();

        public float skill5_timeDelay = 1f;
        public GameObject?[] skill5_Laser = new GameObject?[2];
        public GameObject?[] skill5_Laser_Clone = new GameObject?[2];
        public GameObject? skill5_Warning, skill5_Warning_Clone;
        public ShotController? skill5_Emitter, skill5_Emitter_Clone;
        public SinWaveShot?[] skill5_EmitterSinWave = System.Array.Empty<SinWaveShot?>();

        public float skill6_timeDelay;
        public ShotController? skill6_Emitter, skill6_Emitter_Clone;
        public SinWaveShot?[] skill6_EmitterSinWave = System.Array.Empty<SinWaveShot?>();

        /// <summary>The two bodies the ship's weapons can aim at: 0 this boss, 1 the clone's body.</summary>
        public BaseEnemy?[] listBoss = new BaseEnemy?[2];
        public bool isMoveStart;

        public override string DisplayName => Name;

        /// <summary>
        /// Must match the cases of Attack, which handles ids 0 to 5; an id outside them would start
        /// no coroutine, and the chain of skills would stop there.
        /// </summary>
        protected override int RoundSize => 6;

        public override void OnEnable()
        {
            base.OnEnable();
            FindTarget();
        }

        public override void Restart()
        {
            base.Restart();
            // Each body once: the base restart listed this boss already.
            List<BaseEnemy> alive = LevelManager.AliveEnemy;
            // Null or dead references are skipped, and Contains keeps a body from being listed
            // twice if it is already there.
            foreach (BaseEnemy? body in listBoss)
                if (body is not null && body && !alive.Contains(body)) alive.Add(body);
        }

        public override void Die(EnemyKilledBy type = EnemyKilledBy.Player)
        {
            // The state is read before base.Die because that call can change it; a boss already in
            // the pool then skips the list clean-up below.
            bool live = State != EnemyState.InPool;
            base.Die(type);
            if (!live) return;
            // The clone's body leaves the ship's targets with the boss.
            List<BaseEnemy> alive = LevelManager.AliveEnemy;
            // Tests for null alone, unlike Restart, so a body whose object is already gone is
            // still taken off the list.
            foreach (BaseEnemy? body in listBoss)
                if (body is not null) alive.Remove(body);
        }

        // ---------------------------------------------------------------- level data

        [EnemyAction]
        public void StartAttack() => RandomSkill();

        /// <summary>The clone enters at the next end of a main-owl skill animation; the twins run from the next skill on.</summary>
        [EnemyAction]
        public void ActiveStatusAngry() => isActiveAngry = true;

        [EnemyAction]
        public void ActiveClone(float timeDelay, int numberBullet, float speedBullet)
        {
            skill0_timeDelay = timeDelay;
            // Reaches the first four emitters at most; later entries keep their own count and
            // speed, and a shorter array is fine.
            for (int i = 0; i < skill0_EmitterCircle.Length && i < 4; i++)
            {
                if (skill0_EmitterCircle[i] is not { } e || !e) continue;
                e.bulletNum = numberBullet;
                e.bulletSpeed = speedBullet;
            }
        }

        [EnemyAction]
        public void Skill1_ShotByMouth(float timeDelay, int numberBullet, float speedBullet)
        {
            skill1_timeDelay = timeDelay;
            foreach (RandomSpiralShot? e in skill1_EmitterRandomSpiral)
            {
                if (e is null || !e) continue;
                e.bulletNum = numberBullet;
                e.useMaxSpeed = true;
                e.maxSpeed = speedBullet;
                // The slowest bullet is set 2 below the fastest, so a speed of 6 gives a range
                // from 4 to 6. Both switches are turned on so that the emitter uses the two
                // limits.
                e.useMinSpeed = true;
                e.minSpeed = speedBullet - 2f;
            }
        }

        [EnemyAction]
        public void Skill2_ShotRocket(float timeDelay, int numberBullet, float speedBullet)
        {
            // Stored for the next sweep: a sweep already running keeps its rocket count, but its
            // remaining rockets take the new speed, because Launch reads that field at each shot.
            skill2_timeDelay = timeDelay;
            skill2_numberBullet = numberBullet;
            skill2_speedBullet = speedBullet;
        }

        [EnemyAction]
        public void Skill3_Dash(float timeDelay, float speedMove)
        {
            skill3_timeDelay = timeDelay;
            // This is a duration, not a speed: a larger number makes the dash slower and also
            // stretches the gap between auras, which AuraGap derives from it.
            skill3_SpeedMove = speedMove;
        }

        [EnemyAction]
        public void Skill4_ShotByMidEye(float timeDelay, int numberBullet, float speedBullet)
        {
            skill4_timeDelay = timeDelay;
            // Only the first two emitters are set, whatever the length of the array.
            for (int i = 0; i < skill4_EmitterCircle.Length && i < 2; i++)
            {
                if (skill4_EmitterCircle[i] is not { } e || !e) continue;
                e.bulletNum = numberBullet;
                e.bulletSpeed = speedBullet;
            }
        }

        [EnemyAction]
        public void Skill5_LaserEyes(float timeDelay, int numberBullet, float speedBullet)
        {
            skill5_timeDelay = timeDelay;
            foreach (SinWaveShot? e in skill5_EmitterSinWave)
            {
                if (e is null || !e) continue;
                e.bulletNum = numberBullet;
                e.bulletSpeed = speedBullet;
            }
        }

        [EnemyAction]
        public void Skill6_LaserEyes(float timeDelay, float speedBullet)
        {
            skill6_timeDelay = timeDelay;
            foreach (SinWaveShot? e in skill6_EmitterSinWave)
                if (e is not null && e) e.bulletSpeed = speedBullet;
        }

        // ---------------------------------------------------------------- the loop

        private float A => angryStat;

        /// <summary>
        /// Gives null when the index is past the end of the array or the object is missing, so
        /// callers can skip an absent owl with a null test.
        /// </summary>
        private Transform? Holder(int i) => i < boss.Length && boss[i] is { } go && go ? go.transform : null;

        private Transform? MainBody => animationBoss is not null && animationBoss ? animationBoss.transform : null;

        private Transform? CloneBody => skeletonAnimation_Clone is not null && skeletonAnimation_Clone ? skeletonAnimation_Clone.transform : null;

        /// <summary>
        /// Whether a twin runs is decided here, once, at the start of the skill. The dash passes no
        /// twin because AngryDash moves both owls from a single coroutine.
        /// </summary>
        public override void Attack(int id)
        {
            switch (id)
            {
                case 0: Run(Mouth(false), isActiveAngry ? Mouth(true) : null); break;
                case 1: Run(Rockets(false), isActiveAngry ? Rockets(true) : null); break;
                case 2: Run(isActiveAngry ? AngryDash() : CalmDash(), null); break;
                case 3: Run(MidEye(false), isActiveAngry ? MidEye(true) : null); break;
                case 4: Run(Lasers(), isActiveAngry ? LasersClone() : null); break;
                case 5: Run(EyeBurst(), isActiveAngry ? EyeBurstClone() : null); break;
            }
        }

        private void Run(IEnumerator main, IEnumerator? twin)
        {
            // Both coroutines start together and read the same delay field, and that alone keeps
            // the owls in step; they do not signal each other. A changed wait in one needs the
            // same change in its twin.
            StartCoroutine(main);
            if (twin is not null) StartCoroutine(twin);
        }

        /// <summary>Test keys, behind the debug switch: 1 the clone entry, 2 the clone leaves, 3–8 skills 0–5 (with their twins when angry), 9 angry.</summary>
        protected override void DebugKeys()
        {
            if (Input.GetKeyUp(KeyCode.Alpha1)) StartCoroutine(CloneEntry());
            if (Input.GetKeyUp(KeyCode.Alpha2)) StartCoroutine(HideClone());
            // Keys 3 to 8 map to ids 0 to 5, as Alpha3 + k relies on the digit key codes being
            // consecutive.
            for (int k = 0; k < 6; k++)
                if (Input.GetKeyUp(KeyCode.Alpha3 + k)) Attack(k);
            if (Input.GetKeyUp(KeyCode.Alpha9)) isActiveAngry = true;
        }

        protected override void PlayIdle() => Loop(animIdle0);

        /// <summary>
        /// Left empty because this boss has no upgrade animation of its own; MainAnimDone starts
        /// CloneEntry instead.
        /// </summary>
        protected override void Upgrade() { }

        protected override void StartDeath() => FinishDeath();

        /// <summary>The main owl's skill animation; its end starts the clone entry the first time the boss is angry, else the next skill.</summary>
        private void ChangeAnimMain(string anim)
        {
            SkeletonLook? s = animationBoss;
            bool half = anim == animSkill6;
            // Without the animation no end callback would ever come, so the chain is moved on at
            // once rather than stalling.
            if (s is null || !s || !s.HasAnimation(anim)) { MainAnimDone(); return; }
            // The laser animation runs at half speed and so lasts twice as long: a 4-second clip
            // would take 8 seconds. The callback puts the scale back to 1, or the following
            // animations would stay slow.
            if (half) s.timeScale = 0.5f;
            // The idle and the time scale are restored before MainAnimDone, since that call may
            // start the next skill straight away.
            s.PlayOnce(anim, () =>
            {
                s.SetAnimation(animIdle0, true);
                if (half) s.timeScale = 1f;
                MainAnimDone();
            });
        }

        private void MainAnimDone()
        {
            // An animation can end after the boss has left the started state; no new skill may
            // begin then.
            if (State != EnemyState.Started) return;
            if (isActiveAngry && !isUpgrade)
            {
                // Set before the entry starts. The entry plays its own animation through
                // ChangeAnimMain and so comes back here; with the flag set, that second pass goes
                // on to RandomSkill instead of entering again.
                isUpgrade = true;
                StartCoroutine(CloneEntry());
            }
            else RandomSkill();
        }

        /// <summary>The clone's skill animation: it only returns the clone to its idle.</summary>
        private void ChangeAnimClone(string anim)
        {
            SkeletonLook? s = skeletonAnimation_Clone;
            // A missing animation is simply skipped, as nothing waits for the clone's animation to
            // end.
            if (s is null || !s || !s.HasAnimation(anim)) return;
            bool half = anim == animSkill6;
            if (half) s.timeScale = 0.5f;
            s.PlayOnce(anim, () =>
            {
                s.SetAnimation(animIdle0, true);
                if (half) s.timeScale = 1f;
            });
        }

        private void MoveMid(Vector2 to) => MoveMid(to.x, to.y);

        private IEnumerator CloneEntry()
        {
            ShowRedScreen();
            isBlind = true;
            Follow(true);
            MoveMid(new Vector2(0f, 4f));
            yield return new WaitForSeconds(1f);
            // The end of this animation, not the end of the coroutine, leads to the next skill
            // through MainAnimDone.
            ChangeAnimMain(animSkill0);
            Fire(skill0_Emitter);
            ShowClone();
            // The owls start from their common spot and slide apart half a step (0.5 times A)
            // after the animation begins, to x = 2 and x = -2.
            yield return Wait(0.5f * A);
            MainBody?.TweenLocalMove(new Vector3(BodySpread, 0f, 0f), 1f).SetEase(Easing.InBounce);
            CloneBody?.TweenLocalMove(new Vector3(-BodySpread, 0f, 0f), 1f).SetEase(Easing.InBounce);
            yield return Wait(A);
            // Already true when MainAnimDone started the entry; it matters when the debug key did,
            // because Attack adds twins only while this is set.
            isActiveAngry = true;
            isBlind = false;
        }

        private void ShowClone()
        {
            SkeletonLook? c = skeletonAnimation_Clone;
            if (c is null || !c) return;
            // The object is activated before its animation is played, and without that animation
            // the clone just appears.
            c.gameObject.SetActive(true);
            if (c.HasAnimation(animSkill0)) c.PlayOnce(animSkill0, () => c.SetAnimation(animIdle0, true));
        }

        private IEnumerator HideClone()
        {
            yield return Wait(0.5f * A);
            isBlind = true;
            Follow(true);
            ChangeAnimMain(animSkill0);
            ShowClone();
            yield return Wait(0.5f * A);
            // Reverses the entry: both owls slide back to the middle, and the clone's object is
            // switched off last, so that it does not vanish before the slide has begun.
            MainBody?.TweenLocalMove(Vector3.zero, 1f).SetEase(Easing.InBounce);
            CloneBody?.TweenLocalMove(Vector3.zero, 1f).SetEase(Easing.InBounce);
            yield return Wait(A);
            isActiveAngry = false;
            isBlind = false;
            Follow(false);
            if (CloneBody is { } cb) cb.gameObject.SetActive(false);
        }

        private IEnumerator Mouth(bool clone)
        {
            yield return Wait(skill1_timeDelay * A);
            if (clone) ChangeAnimClone(animSkill1);
            else ChangeAnimMain(animSkill1);
            yield return new WaitForSeconds(1f);
            // The rotation is read at the moment of the shot, one second into the animation, so
            // the burst follows where the boss faces by then. With z = 30 the three emitters get
            // 170, 210 and 250.
            float z = transform.eulerAngles.z;
            float[] spread = { 140f, 180f, 220f };
            // Both owls share one array: entries 0 to 2 are the main owl's and 3 to 5 the clone's.
            // The length check in the loop lets a shorter array through.
            int first = clone ? 3 : 0;
            for (int i = 0; i < 3; i++)
                if (first + i < skill1_EmitterRandomSpiral.Length && skill1_EmitterRandomSpiral[first + i] is { } e && e) e.startAngle = z + spread[i];
            Fire(clone ? skill1_Emitter_Clone : skill1_Emitter);
        }

        private IEnumerator Rockets(bool clone)
        {
            yield return Wait(skill2_timeDelay * A);
            isBlind = true;
            if (clone) ChangeAnimClone(animSkill2);
            else ChangeAnimMain(animSkill2);
            BulletFollowPath? bfp = clone ? skill2_Bfp_Clone : skill2_Bfp;
            // Only the main owl's rockets are given the player as target; the clone's are launched
            // with none.
            Transform? aim = clone ? null : player;
            // Copied once so that a level action arriving during the sweep cannot change the range
            // between the way up and the way back.
            int n = skill2_numberBullet;
            for (int j = 0; j < n; j++)
            {
                Launch(bfp, j, aim);
                yield return Wait(0.04f * A);
            }
            if (n > 0) yield return Wait(0.04f * A);
            // The way back starts at the last path again and stops before path 0. With n = 12 the
            // sweep fires paths 0 to 11 and then 11 to 1, which makes 23 rockets; with n = 0 it
            // fires nothing.
            for (int j = n - 1; j >= 1; j--)
            {
                Launch(bfp, j, aim);
                yield return Wait(0.04f * A);
            }
            yield return Wait(0.5f * A);
            isBlind = false;
        }

        private void Launch(BulletFollowPath? bfp, int path, Transform? aim)
        {
            if (bfp is null || !bfp) return;
            bfp.Attack(path, 0, skill2_speedBullet, aim, true);
        }

        private void StartDash(PathMover? mover, WaypointPath? path)
        {
            if (mover is null || !mover || path is null || !path) return;
            mover.speed = skill3_SpeedMove;
            // In time mode the mover takes speed as the seconds for the whole path. All settings
            // are made before SetPath hands over the path, so the move uses them from its start.
            mover.timeValue = PathTimeValue.time;
            mover.easeType = Easing.Linear;
            mover.pathMode = PathMode.TopDown2D;
            mover.SetPath(path);
        }

        /// <summary>
        /// Spreads the auras over the dash that is left after the half second the callers wait
        /// first. With a dash of 5 and 10 auras the gap is (5 - 0.5) / 10 = 0.45 seconds. A count
        /// of zero or less gives 0 and avoids the division.
        /// </summary>
        private float AuraGap(PathMover? mover) => skill3_NumberBulletAura > 0 ? ((mover is not null && mover ? mover.speed : skill3_SpeedMove) - 0.5f) / skill3_NumberBulletAura : 0f;

        /// <summary>
        /// The calm dash. The boss leaves the ship's targets while it rolls and comes back when it is over (left
        /// out for good, the ship's homing weapons would ignore it for the rest of the fight).
        /// </summary>
        private IEnumerator CalmDash()
        {
            LevelManager.AliveEnemy.Remove(this);
            yield return Wait(skill3_timeDelay);
            Follow(false);
            isBlind = true;
            MoveMid(new Vector2(0f, 4f));
            transform.rotation = Quaternion.identity;
            if (Holder(0) is { } h0) h0.rotation = Quaternion.identity;
            // The upper bound is exclusive for whole numbers, so k is 0 or 1.
            int k = Random.Range(0, 2);
            yield return new WaitForSeconds(1f);
            // The body is laid on its side for the roll; the tweens after the aura loop turn it
            // back upright.
            if (MainBody is { } body) body.localRotation = Quaternion.Euler(0f, 0f, 90f);
            Loop(animSkill3);
            if (k < skill3_PathMoveDash.Length) StartDash(skill3_PathMover, skill3_PathMoveDash[k]);
            yield return new WaitForSeconds(0.5f);
            float gap = AuraGap(skill3_PathMover);
            for (int i = 0; i < skill3_NumberBulletAura; i++)
            {
                // The position is read anew for each aura, so they form a trail along the dash;
                // without a body the boss's own position is used.
                Fu.SpawnExplosion(skill3_BulletAura, MainBody is { } b ? b.position : transform.position, Quaternion.identity);
                yield return Wait(gap);
            }
            MainBody?.TweenLocalRotate(Vector3.zero, 2f);
            transform.TweenRotate(Vector3.zero, 2f);
            Holder(0)?.TweenRotate(Vector3.zero, 2f);
            yield return new WaitForSeconds(1f);
            PlayIdle();
            Follow(true);
            isBlind = false;
            List<BaseEnemy> alive = LevelManager.AliveEnemy;
            // The boss is listed again only if it is still in the fight and not already there;
            // otherwise a dead boss would become a target, or a live one would count twice.
            if (State == EnemyState.Started && !alive.Contains(this)) alive.Add(this);
            // The dash animation is a loop and has no end callback, so the next skill has to be
            // asked for here.
            RandomSkill();
        }

        private IEnumerator AngryDash()
        {
            yield return Wait(skill3_timeDelay);
            Follow(false);
            isBlind = true;
            MoveMid(new Vector2(0f, 0f));
            transform.rotation = Quaternion.identity;
            // Moves the sideways offset from the bodies to the holders: after the entry a body
            // stands at 2 or -2, and here its holder takes that value while the body goes to 0.
            // The tweens after the dash hand it back.
            if (Holder(0) is { } h0) h0.localPosition = new Vector3(BodySpread, 0f, 0f);
            if (Holder(1) is { } h1) h1.localPosition = new Vector3(-BodySpread, 0f, 0f);
            if (MainBody is { } mb) mb.localPosition = Vector3.zero;
            if (CloneBody is { } cb) cb.localPosition = Vector3.zero;
            yield return new WaitForSeconds(1f);
            if (MainBody is { } m) m.localRotation = Quaternion.Euler(0f, 0f, 90f);
            if (CloneBody is { } c) c.localRotation = Quaternion.Euler(0f, 0f, 90f);
            Loop(animSkill3);
            if (skeletonAnimation_Clone is { } sc && sc && sc.HasAnimation(animSkill3)) sc.SetAnimation(animSkill3, true);
            StartDash(skill3_PathMover, skill3_PathMoveDash_Clone.Length > 0 ? skill3_PathMoveDash_Clone[0] : null);
            StartDash(skill3_PathMover_Clone, skill3_PathMoveDash_Clone.Length > 1 ? skill3_PathMoveDash_Clone[1] : null);
            yield return new WaitForSeconds(0.5f);
            // One gap serves both owls and comes from the main mover, so the two trails are laid
            // in the same rhythm.
            float gap = AuraGap(skill3_PathMover);
            for (int i = 0; i < skill3_NumberBulletAura; i++)
            {
                if (MainBody is { } b) Fu.SpawnExplosion(skill3_BulletAura, b.position, Quaternion.identity);
                if (CloneBody is { } b2) Fu.SpawnExplosion(skill3_BulletAura, b2.position, Quaternion.identity);
                yield return Wait(gap);
            }
            yield return new WaitForSeconds(1.5f);
            transform.TweenRotate(Vector3.zero, 2f);
            MainBody?.TweenLocalMove(new Vector3(BodySpread, 0f, 0f), 2f);
            CloneBody?.TweenLocalMove(new Vector3(-BodySpread, 0f, 0f), 2f);
            MainBody?.TweenLocalRotate(Vector3.zero, 2f);
            CloneBody?.TweenLocalRotate(Vector3.zero, 2f);
            for (int i = 0; i < 2; i++)
            {
                if (Holder(i) is not { } h) continue;
                h.TweenLocalMove(Vector3.zero, 2f);
                h.TweenLocalRotate(Vector3.zero, 2f);
            }
            yield return new WaitForSeconds(1f);
            PlayIdle();
            if (skeletonAnimation_Clone is { } s2 && s2 && s2.HasAnimation(animIdle0)) s2.SetAnimation(animIdle0, true);
            Follow(true);
            isBlind = false;
            // Together with the second before it, this makes 3 seconds after the return tweens
            // begin, which are given a length of 2, so both owls are back in place when the next
            // skill starts.
            yield return new WaitForSeconds(2f);
            RandomSkill();
        }

        private IEnumerator MidEye(bool clone)
        {
            yield return Wait(skill4_timeDelay * A);
            if (clone) ChangeAnimClone(animSkill5);
            else ChangeAnimMain(animSkill5);
            // The shot comes 0.4 seconds into the animation, and this offset does not shrink or
            // grow with A.
            yield return new WaitForSeconds(0.4f);
            Fire(clone ? skill4_Emitter_Clone : skill4_Emitter);
        }

        private IEnumerator Lasers()
        {
            yield return Wait(skill5_timeDelay * A);
            isBlind = true;
            SetOn(skill5_Warning, true);
            Follow(false);
            MoveMid(new Vector2(0f, 4f));
            // During the second of warning the boss moves to the upper middle and turns upright,
            // so the lasers come on from a known pose.
            transform.TweenRotate(Vector3.zero, 1f);
            yield return new WaitForSeconds(1f);
            SetOn(skill5_Warning, false);
            ChangeAnimMain(animSkill6);
            CrabSkills.SetAll(skill5_Laser, true);
            // Alone, the owl adds a sine-wave shot to its lasers; with the clone present the two
            // pairs of lasers are the whole attack.
            if (!isActiveAngry) Fire(skill5_Emitter);
            // The lasers' 8 seconds are counted here, while the next skill depends on the end of
            // the half-speed animation. Changing one length does not change the other.
            yield return new WaitForSeconds(8f);
            CrabSkills.SetAll(skill5_Laser, false);
            isBlind = false;
            Follow(true);
        }

        /// <summary>
        /// Leaves the move, the turn, isBlind and the following to Lasers, which runs beside it,
        /// and handles just the clone's warning, animation and beams.
        /// </summary>
        private IEnumerator LasersClone()
        {
            yield return Wait(skill5_timeDelay * A);
            SetOn(skill5_Warning_Clone, true);
            yield return new WaitForSeconds(1f);
            SetOn(skill5_Warning_Clone, false);
            ChangeAnimClone(animSkill6);
            CrabSkills.SetAll(skill5_Laser_Clone, true);
            yield return new WaitForSeconds(8f);
            CrabSkills.SetAll(skill5_Laser_Clone, false);
        }

        private IEnumerator EyeBurst()
        {
            yield return Wait(skill6_timeDelay * A);
            isBlind = true;
            // Tested after the delay, so it uses the state at that moment. With two owls the boss
            // goes to the upper middle and stops following; alone it fires from where it is.
            if (isActiveAngry)
            {
                MoveMid(new Vector2(0f, 4f));
                Follow(false);
            }
            transform.TweenRotate(Vector3.zero, 1f);
            yield return new WaitForSeconds(1f);
            ChangeAnimMain(animSkill7);
            yield return new WaitForSeconds(0.5f);
            Fire(skill6_Emitter);
            yield return new WaitForSeconds(1f);
            isBlind = false;
        }

        private IEnumerator EyeBurstClone()
        {
            yield return Wait(skill6_timeDelay * A);
            isBlind = true;
            // Stands in for the second in which EyeBurst turns the boss, so both owls start their
            // animation and fire at the same time.
            yield return new WaitForSeconds(1f);
            ChangeAnimClone(animSkill7);
            yield return new WaitForSeconds(0.5f);
            Fire(skill6_Emitter_Clone);
            yield return new WaitForSeconds(1f);
            isBlind = false;
        }
    }

    /// <summary>
    /// The clone owl's hittable body: every change of its hit points goes to the main boss, and each time the body
    /// comes into view the main boss gains its full health, so the two owls share one pool that grows.
    /// </summary>
    public class BossMode_ConCu_Clone : BaseEnemy
    {
        public GameObject? bossParent;
        [DontCopy] public BaseEnemy? baseBoss;

        public override void OnEnable()
        {
            // Without a parent object, or without the component on it, baseBoss may be null, and
            // then no hit on this body reaches the boss.
            if (bossParent is not null && bossParent) baseBoss = bossParent.GetComponent<Vantorix.Enemies.BossGeneral>();
        }

        public override void OnBecameVisible()
        {
            // Goes through the setter below, so the boss gains startHP less this body's own stored
            // value; nothing is stored in the body itself.
            if (baseBoss is not null && baseBoss) CurrentHP = baseBoss.startHP;
        }

        public override int CurrentHP
        {
            // Reads the body's own stored value, which the setter never writes; it serves as the
            // fixed point from which each change is measured.
            get => base.CurrentHP;
            set
            {
                // Changes are dropped while the boss is not in the started state, so the clone can
                // neither hurt nor heal it before the fight or after death.
                if (baseBoss is null || !baseBoss || baseBoss.State != EnemyState.Started) return;
                // Passes on just the difference. If the stored value is 0 and the boss has 500, a
                // hit of 30 arrives as -30 and leaves the boss at 500 - 30 - 0 = 470.
                baseBoss.CurrentHP = baseBoss.CurrentHP + value - base.CurrentHP;
            }
        }
    }
}
