/*
 * Runs a boss fight as a chain of coroutines. Level data stores hit points, delays and speeds;
 * Restart hands the hit points to the locks and parts; StartAttack calls RandomSkill, which takes
 * the next playable id from listID and has Attack start its routine. Each routine ends in Next,
 * which picks another skill or, once isDie is set, begins the death animation. The part class
 * counts its own hit points and, when destroyed, raises a flag on the boss that Skipped,
 * ChangeAnim and the gun volleys read. A routine that ended without Next would stop the chain.
 */
using System.Collections;
using System.Collections.Generic;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.BossMode
{
    /// <summary>
    /// "Killer Bee": six skills in shuffled rounds (two hand-gun volleys, a tail burst, alternating eye lasers,
    /// stomach bullets thrown along paths and a dash through the ship). A shield held by three locks keeps it off
    /// the ship's target list until the locks break; its two hands and its tail are parts of their own, and a
    /// destroyed part takes its skills out of the rounds. Its death waits for the end of the current skill
    /// (<see cref="FakeDie"/>) and plays on all five skeletons.
    /// </summary>
    public class BossMode_Shield : BossSkillLoop
    {
        public const string Name = "Killer Bee";
        public const float TurnRate = 5f;

        /// <summary>
        /// Raised by the parts' Destroy and read while skills run, so a part lost in the middle of
        /// a skill counts from the next check on.
        /// </summary>
        public bool isDestroyRightHand;
        public bool isDestroyLeftHand;
        public bool isDestroyTail;
        /// <summary>The skeletons: 0 and 1 the body, 2 the tail, 3 the left hand, 4 the right hand.</summary>
        public SkeletonLook?[] animBoss = new SkeletonLook?[5];
        /// <summary>
        /// ChangeAnim returns to the idle and ChangeAnimDie plays the death; a skeleton that lacks
        /// the name is passed over, so the five need not share every animation.
        /// </summary>
        public string animIdle0 = string.Empty, animDie = string.Empty;
        /// <summary>Animation names the bee carries but does not play.</summary>
        public string animIdle1 = string.Empty, animIdle2 = string.Empty, animIdle3 = string.Empty, animTransform0 = string.Empty, animTransform1 = string.Empty, animTransform2 = string.Empty;
        public string animSkill0 = string.Empty, animSkill1 = string.Empty, animSkill2 = string.Empty;
        public string animSkill3 = string.Empty, animSkill4 = string.Empty, animSkill5 = string.Empty;

        public float skill0_TimeDelay = 2f;
        /// <summary>0 right hand, 1 left hand (both gun skills' effects too).</summary>
        public ShotController?[] skill0_Emitter = new ShotController?[2];
        public GameObject?[] fx_GunsShot = new GameObject?[2];
        /// <summary>
        /// Entry k is aimed by skill0_hand[k] and goes with skill0_Emitter[k], so these arrays have
        /// to keep the same order.
        /// </summary>
        public LinearShot?[] skill0_emitterLinear = new LinearShot?[2];
        /// <summary>The hands whose rotation aims both gun skills.</summary>
        public GameObject?[] skill0_hand = new GameObject?[2];
        public float skill1_TimeDelay = 2f;
        public ShotController?[] skill1_Emitter = new ShotController?[2];
        public LinearShot?[] skill1_emitterLinear = new LinearShot?[2];
        public float skill2_TimeDelay = 2f;
        public ShotController? skill2_Emitter;
        public SinWaveShot? skill2_EmitterSinWave;
        public float skill3_TimeDelay = 2f;
        /// <summary>
        /// Warning i announces laser i. Even and odd indices form two groups that take turns: with
        /// seven slots, four beams (0, 2, 4, 6) against three (1, 3, 5).
        /// </summary>
        public GameObject?[] skill3_Warning = new GameObject?[7];
        public GameObject?[] skill3_Laser = new GameObject?[7];
        public float skill4_TimeDelay = 2f;
        /// <summary>
        /// Thrown in twos by AttackSkill4, so an odd number is rounded up: 5 throws indices 0 to 5,
        /// six bullets.
        /// </summary>
        public int skill4_numberBullet = 8;
        public float skill4_speedBullet = 6f;
        public GameObject? skill4_Warning;
        public GameObject? skill4_FxAttack;
        public BulletFollowPath? skill4_Bfp;
        /// <summary>Stored by level data; the dash's first wait is a fixed second.</summary>
        public float skill5_TimeDelay = 2f;
        public PathMover? skill5_PathMover;
        /// <summary>The dash path; its second-to-last waypoint is moved onto the target before each dash.</summary>
        public WaypointPath? skill5_PathMoveDash;
        public GameObject? skill5_Warning;
        public GameObject? skill5_FxAttack;
        /// <summary>Carried for level data; the dash takes its speed from the distance.</summary>
        public float skill5_SpeedDash = 1.2f;
        /// <summary>Carried for level data; not read.</summary>
        public int hpProtect;
        public bool isMoveStart;

        public int hpLock;
        /// <summary>Seconds until a dropped shield comes back; copied into the shield at every restart.</summary>
        public float timeReactiveProtect;
        public BossMode_Lock?[] objLock = new BossMode_Lock?[3];
        public BossMode_Protect? objProtect;
        public int hpRightHand, hpLeftHand, hpTail;
        public BossMode_Shield_PartOfBoss? objRightHand, objLeftHand, objTail;

        /// <summary>
        /// Lets the death sequence start once, whichever of Next or StartDeath asks first; OnEnable
        /// clears it for the object's next use.
        /// </summary>
        [DontCopy] private bool dying;

        public override string DisplayName => Name;
        /// <summary>
        /// Matches the ids 0 to 5 that Attack knows; a larger round needs a new arm there too.
        /// </summary>
        protected override int RoundSize => 6;

        public override void OnEnable()
        {
            base.OnEnable();
            // The bee starts without turning toward the ship; AttackSkill5 lifts this for its
            // wind-up.
            isBlind = true;
            dying = false;
            FindTarget();
        }

        public override void Restart()
        {
            base.Restart();
            // The stored stats are copied here, so SetStatShield and SetStatPathOfBoss have to run
            // before Restart to count for it. Each reference gets two tests: the null check, and
            // the object's own bool, which in Unity is also false for a destroyed object.
            if (objProtect is not null && objProtect) objProtect.timeReactiveProtect = timeReactiveProtect;
            foreach (BossMode_Lock? l in objLock)
                if (l is not null && l) l.SetStat(hpLock);
            if (objRightHand is not null && objRightHand) objRightHand.SetStat(hpRightHand);
            if (objLeftHand is not null && objLeftHand) objLeftHand.SetStat(hpLeftHand);
            if (objTail is not null && objTail) objTail.SetStat(hpTail);
        }

        public override void Update()
        {
            // The base frame step is not called from here: in the Started state only the debug
            // keys and the turning run, and in other states nothing does.
            if (State != EnemyState.Started) return;
            if (DebugSwitch.On) DebugKeys();
            if (isBlind || player is null || !player) return;
            Vector3 d = (player.position - transform.position).normalized;
            // Converts the direction to degrees and adds 90 because the bee faces down at rotation
            // 0: a ship straight below gives -90 + 90 = 0, one straight to the right gives 0 + 90
            // = 90.
            float a = System.MathF.Atan2(d.y, d.x) * 57.29578f + 90f;
            // Covers a fraction of the remaining angle each frame, about 5 / 60 = 0.083 at 60
            // frames a second, so the turn slows as it closes in and lags behind a moving ship.
            transform.rotation = Quaternion.Slerp(transform.rotation, Quaternion.Euler(0f, 0f, a), TurnRate * Time.deltaTime);
        }

        public override void Die(EnemyKilledBy type = EnemyKilledBy.Player)
        {
            base.Die(type);
            // Its locks and parts leave the ship's target list with it.
            foreach (BossMode_Lock? l in objLock)
                if (l is not null && l) l.Retire();
            foreach (BossMode_Shield_PartOfBoss? p in new[] { objRightHand, objLeftHand, objTail })
                if (p is not null && p) p.Retire();
        }

        // ---------------------------------------------------------------- level data

        [EnemyAction]
        public void StartAttack() => RandomSkill();

        [EnemyAction]
        public void ActiveStatusAngry() => ShowRedScreen();

        /// <summary>
        /// Only raises the flag. Next reads it when the running routine ends and then calls
        /// ChangeAnimDie in place of RandomSkill; RandomSkill itself does not look at it.
        /// </summary>
        [EnemyAction]
        public void FakeDie() => isDie = true;

        /// <summary>
        /// The delay is read when AttackSkill0 begins, so a change during its wait does not shorten
        /// that wait; the speed goes straight into the shots.
        /// </summary>
        [EnemyAction]
        public void Skill0_ShotByGuns0(float timeDelay, float speedBullet)
        {
            skill0_TimeDelay = timeDelay;
            foreach (LinearShot? e in skill0_emitterLinear)
                if (e is not null && e) e.bulletSpeed = speedBullet;
        }

        [EnemyAction]
        public void Skill1_ShotByGuns1(float timeDelay, float speedBullet)
        {
            skill1_TimeDelay = timeDelay;
            foreach (LinearShot? e in skill1_emitterLinear)
                if (e is not null && e) e.bulletSpeed = speedBullet;
        }

        [EnemyAction]
        public void Skill2_ShotByTail(float timeDelay, float speedBullet)
        {
            skill2_TimeDelay = timeDelay;
            if (skill2_EmitterSinWave is not null && skill2_EmitterSinWave) skill2_EmitterSinWave.bulletSpeed = speedBullet;
        }

        [EnemyAction]
        public void Skill3_LaserEyes(float timeDelay) => skill3_TimeDelay = timeDelay;

        /// <summary>
        /// The count and speed are read again at each step of the throwing loop, so a call during
        /// the skill changes the bullets still to come.
        /// </summary>
        [EnemyAction]
        public void Skill4_ShotByStomach(float timeDelay, int numberBullet, float speedBullet)
        {
            skill4_TimeDelay = timeDelay;
            skill4_numberBullet = numberBullet;
            skill4_speedBullet = speedBullet;
        }

        [EnemyAction]
        public void Skill5_Dash(float timeDelay) => skill5_TimeDelay = timeDelay;

        /// <summary>
        /// Stores the values only; locks and shield already in play keep theirs until the next
        /// Restart.
        /// </summary>
        [EnemyAction]
        public void SetStatShield(int _hpLock, int _timeReactive)
        {
            hpLock = _hpLock;
            timeReactiveProtect = _timeReactive;
        }

        /// <summary>
        /// Also takes effect at Restart, through each part's SetStat. A part given 0 here is
        /// destroyed on its first frame check.
        /// </summary>
        [EnemyAction]
        public void SetStatPathOfBoss(int _hpHandRight, int _hpLeftHand, int _hpTail)
        {
            hpRightHand = _hpHandRight;
            hpLeftHand = _hpLeftHand;
            hpTail = _hpTail;
        }

        // ---------------------------------------------------------------- the loop

        /// <summary>Whether a destroyed part takes this skill out of the round.</summary>
        public bool Skipped(int id) => (isDestroyTail && id == 5) || (isDestroyLeftHand && isDestroyRightHand && (id == 0 || id == 1));

        /// <summary>Starts the next skill of the round that its parts can still play; a new round when this one is over.</summary>
        public override void RandomSkill()
        {
            // The index moves on before the skip test, so a skipped id is used up and cannot hold
            // the loop. With 5, 0, 2 in the list and the tail gone, 5 is passed over, 0 starts and
            // the index stands at 2.
            while (currentTurnSkill < listID.Count)
            {
                int id = listID[currentTurnSkill];
                currentTurnSkill++;
                if (Skipped(id)) continue;
                Attack(id);
                return;
            }
            // The index goes back to 0 before the list is rebuilt, so that the new round is read
            // from its first entry.
            currentTurnSkill = 0;
            RandomListID();
        }

        public override void Attack(int id)
        {
            // Calling a routine here only creates its iterator; its body starts running at
            // StartCoroutine. An unknown id gives null and starts nothing, and then no Next
            // follows either.
            IEnumerator? r = id switch
            {
                0 => AttackSkill0(),
                1 => AttackSkill1(),
                2 => AttackSkill2(),
                3 => AttackSkill3(),
                4 => AttackSkill4(),
                5 => AttackSkill5(),
                _ => null,
            };
            if (r is not null) StartCoroutine(r);
        }

        /// <summary>
        /// The last step of each skill routine. Outside the Started state it does nothing, which
        /// ends the chain; a raised isDie takes priority over the rest of the round.
        /// </summary>
        private void Next()
        {
            if (State != EnemyState.Started) return;
            if (isDie) ChangeAnimDie();
            else RandomSkill();
        }

        // The bee has no angry upgrade; its angry phase only shows the red screen.
        protected override void Upgrade() => RandomSkill();
        protected override void StartDeath() => ChangeAnimDie();
        /// <summary>
        /// Left empty because ChangeAnim sends each skeleton back to its idle through its own
        /// callback.
        /// </summary>
        protected override void PlayIdle() { }

        /// <summary>Plays the animation once on every skeleton whose part still stands; each loops the idle afterwards.</summary>
        public new void ChangeAnim(string anim)
        {
            for (int i = 0; i < animBoss.Length; i++)
            {
                // Indices follow the order of animBoss: 2 is the tail, 3 the left hand, 4 the
                // right. Body skeletons 0 and 1 have no flag and are not skipped for damage.
                if ((i == 2 && isDestroyTail) || (i == 3 && isDestroyLeftHand) || (i == 4 && isDestroyRightHand)) continue;
                SkeletonLook? s = animBoss[i];
                if (s is null || !s || string.IsNullOrEmpty(anim) || !s.HasAnimation(anim)) continue;
                // The callback keeps this skeleton, so each one goes back to idle when its own
                // animation ends, whatever the lengths of the others.
                SkeletonLook look = s;
                s.PlayOnce(anim, () => { if (look.HasAnimation(animIdle0)) look.SetAnimation(animIdle0, true); });
            }
        }

        /// <summary>The delayed death: the death animation on all five skeletons; the first to finish ends the boss, once.</summary>
        public void ChangeAnimDie()
        {
            // Next and StartDeath both lead here, so the flag keeps coins, sound and shake from
            // being given out twice.
            if (dying || State != EnemyState.Started) return;
            dying = true;
            Follow(false);
            SpawnCoin?.Invoke();
            PlaySound(2);
            Shake();
            // Remembers whether a skeleton that can finish its animation was found; only then may
            // the ending be left to the callbacks.
            bool any = false;
            foreach (SkeletonLook? s in animBoss)
            {
                if (s is null || !s || !s.HasAnimation(animDie)) continue;
                s.PlayOnce(animDie, FinishDeath);
                // A hidden skeleton (a destroyed part's) never finishes: the death waits for a visible one.
                any |= s.gameObject.activeInHierarchy;
            }
            // The state is tested again after the second has passed, because the boss may have
            // left Started by then.
            this.Delay(1f, () => { if (State == EnemyState.Started) Fu.SpawnExplosion(dieExplosion, transform.position, Quaternion.identity); });
            // With no visible skeleton able to play the death, no callback can be counted on, so
            // the boss ends at once.
            if (!any) FinishDeath();
        }

        private bool RightHand => !isDestroyRightHand;
        private bool LeftHand => !isDestroyLeftHand;

        /// <summary>
        /// Copies each hand's current world rotation, turned by half a circle, into its shot: a
        /// hand at 30 degrees gives 210. The sum is not wrapped, so 350 gives 530. It has to run
        /// before Fire, since the hands move with the animation.
        /// </summary>
        private void AimByHands(LinearShot?[] emitters)
        {
            for (int k = 0; k < 2 && k < emitters.Length && k < skill0_hand.Length; k++)
                if (emitters[k] is { } e && e && skill0_hand[k] is { } hand && hand) e.angle = hand.transform.eulerAngles.z + 180f;
        }

        /// <summary>
        /// Gives null when the effect array is too short, whereas the skill routines index the
        /// emitter arrays directly and need both slots to exist.
        /// </summary>
        private GameObject? Fx(int i) => i < fx_GunsShot.Length ? fx_GunsShot[i] : null;

        // ---------------------------------------------------------------- skills

        private IEnumerator AttackSkill0()
        {
            yield return Wait(skill0_TimeDelay);
            ChangeAnim(animSkill0);
            yield return new WaitForSeconds(0.7f);
            SetOn(Fx(0), true);
            SetOn(Fx(1), true);
            // Twelve volleys 0.2 s apart take about 2.4 s. Aim and hand flags are renewed for each
            // volley, so the burst follows the moving hands and a hand destroyed halfway stops
            // firing.
            for (int v = 0; v < 12; v++)
            {
                AimByHands(skill0_emitterLinear);
                if (RightHand) Fire(skill0_Emitter[0]);
                if (LeftHand) Fire(skill0_Emitter[1]);
                yield return new WaitForSeconds(0.2f);
            }
            SetOn(Fx(0), false);
            SetOn(Fx(1), false);
            Next();
        }

        private IEnumerator AttackSkill1()
        {
            yield return Wait(skill1_TimeDelay);
            ChangeAnim(animSkill1);
            yield return new WaitForSeconds(0.7f);
            // Each pass lasts about 0.6 s: the right hand fires at 0, the left at 0.1, their
            // effects go off at 0.2 and 0.3, and 0.3 s of rest follows. Both hands use the aim
            // taken at the start of the pass.
            for (int pass = 0; pass < 3; pass++)
            {
                AimByHands(skill1_emitterLinear);
                if (RightHand) Fire(skill1_Emitter[0]);
                SetOn(Fx(0), true);
                yield return new WaitForSeconds(0.1f);
                if (LeftHand) Fire(skill1_Emitter[1]);
                SetOn(Fx(1), true);
                yield return new WaitForSeconds(0.1f);
                SetOn(Fx(0), false);
                yield return new WaitForSeconds(0.1f);
                SetOn(Fx(1), false);
                yield return new WaitForSeconds(0.3f);
            }
            Next();
        }

        private IEnumerator AttackSkill2()
        {
            yield return Wait(skill2_TimeDelay);
            // Follow is off from here until the burst is over; leaving the routine in between
            // would keep it off.
            Follow(false);
            MoveMid(0f, 4f);
            yield return new WaitForSeconds(1f);
            ChangeAnim(animSkill2);
            yield return new WaitForSeconds(0.8f);
            Fire(skill2_Emitter);
            // A fixed allowance for the burst; the routine does not ask the emitter whether it has
            // finished.
            yield return new WaitForSeconds(2f);
            Follow(true);
            Next();
        }

        private void Group(GameObject?[] set, bool even, bool on)
        {
            // Steps by two from 0 or 1, so a shorter array simply gives smaller groups.
            for (int i = even ? 0 : 1; i < set.Length; i += 2) SetOn(set[i], on);
        }

        private IEnumerator AttackSkill3()
        {
            yield return Wait(skill3_TimeDelay);
            ChangeAnim(animSkill3);
            yield return new WaitForSeconds(0.5f);
            Group(skill3_Warning, true, true);
            yield return new WaitForSeconds(0.5f);
            Group(skill3_Warning, true, false);
            Group(skill3_Laser, true, true);
            yield return new WaitForSeconds(1.5f);
            // The beams run even, odd, even, odd, about 8.5 s after the opening delay. The old
            // group stays lit through the 0.5 s warning of the next and goes off as that one
            // lights, so the middle groups burn for 2 s.
            for (int half = 0; half < 2; half++)
            {
                Group(skill3_Warning, false, true);
                yield return new WaitForSeconds(0.5f);
                Group(skill3_Laser, true, false);
                Group(skill3_Warning, false, false);
                Group(skill3_Laser, false, true);
                yield return new WaitForSeconds(1.5f);
                // The second pass stops after its odd beams, which are then switched off below the
                // loop.
                if (half == 1) break;
                Group(skill3_Warning, true, true);
                yield return new WaitForSeconds(0.5f);
                Group(skill3_Laser, false, false);
                Group(skill3_Warning, true, false);
                Group(skill3_Laser, true, true);
                yield return new WaitForSeconds(1.5f);
            }
            Group(skill3_Laser, false, false);
            Next();
        }

        private IEnumerator AttackSkill4()
        {
            yield return Wait(skill4_TimeDelay);
            ChangeAnim(animSkill4);
            SetOn(skill4_Warning, true);
            yield return new WaitForSeconds(1f);
            SetOn(skill4_FxAttack, true);
            SetOn(skill4_Warning, false);
            // Eight bullets make four steps of 0.15 s, two consecutive indices a step. With a
            // count of 0 nothing is thrown, though the warning and the attack effect still show.
            for (int i = 0; i < skill4_numberBullet; i += 2)
            {
                if (skill4_Bfp is not null && skill4_Bfp)
                {
                    skill4_Bfp.Attack(i, 0, skill4_speedBullet, null, false);
                    skill4_Bfp.Attack(i + 1, 0, skill4_speedBullet, null, false);
                }
                yield return new WaitForSeconds(0.15f);
            }
            SetOn(skill4_FxAttack, false);
            yield return new WaitForSeconds(1f);
            Next();
        }

        private IEnumerator AttackSkill5()
        {
            Follow(false);
            // Lets Update turn the bee toward the ship during the 1.5 s of wind-up.
            isBlind = false;
            yield return new WaitForSeconds(1f);
            ChangeAnim(animSkill5);
            SetOn(skill5_FxAttack, true);
            yield return new WaitForSeconds(0.5f);
            // Without a target the dash goes straight down.
            Vector3 target = player is not null && player && player.gameObject.activeInHierarchy
                ? new Vector3(player.position.x, player.position.y, 0f)
                : new Vector3(transform.position.x, BrnCamera.bottomLeft.y + 1.5f, 0f);
            // The target is taken once, so the ship can still move out of the way; the straight
            // distance to it sets the speed below.
            float distance = Vector3.Distance(transform.position, target);
            // A curved path is recalculated before its waypoint is moved, so this call cannot undo
            // the move.
            if (skill5_PathMoveDash is BezierWaypointPath curved) curved.CalculatePath();
            // Two waypoints are the least for which the index count - 2 is valid; a path of five
            // has its waypoint 3 moved.
            if (skill5_PathMoveDash is not null && skill5_PathMoveDash && skill5_PathMoveDash.WaypointCount >= 2)
                skill5_PathMoveDash.SetWaypointPosition(skill5_PathMoveDash.WaypointCount - 2, target);
            SetOn(skill5_Warning, true);
            if (skill5_PathMover is not null && skill5_PathMover && skill5_PathMoveDash is not null && skill5_PathMoveDash)
            {
                // Chosen to cover the straight distance in 0.8 s: 6 units give a speed of 7.5. It
                // is set before the path is handed over.
                skill5_PathMover.speed = distance / 0.8f;
                skill5_PathMover.SetPath(skill5_PathMoveDash);
            }
            // Stops the turning, so the bee keeps its heading through the dash.
            isBlind = true;
            // A fixed time for the dash, not tied to the mover's arrival; a longer path or slower
            // speed needs a longer wait here.
            yield return new WaitForSeconds(2f);
            // Brings the bee back to facing down; the wait below lasts as long as the tween, so
            // Follow returns once it is upright.
            transform.TweenRotate(Vector3.zero, 1f);
            yield return new WaitForSeconds(1f);
            SetOn(skill5_Warning, false);
            SetOn(skill5_FxAttack, false);
            Follow(true);
            Next();
        }
    }

    /// <summary>
    /// A destructible part of the bee (right hand 0, left hand 1, tail 2): its own hit points and bar, never
    /// restarted, so its frame check destroys it at zero hit points.
    /// </summary>
    public class BossMode_Shield_PartOfBoss : BaseEnemy
    {
        /// <summary>
        /// Selects which flag Destroy raises on the boss; a value other than 0, 1 or 2 raises none.
        /// </summary>
        public int idPart;
        public GameObject? parenthealthBar;
        public GameObject? healthBar;
        public SkeletonLook? anim;
        public string animDie = string.Empty;
        public BossMode_Shield? boss;
        public GameObject? fxDestroy;
        /// <summary>
        /// Gates the frame check: on from SetStat, off from Retire, so a part without stats is not
        /// destroyed for having 0 hit points.
        /// </summary>
        public bool isStart;
        /// <summary>
        /// SetStat leaves this set, so a destroyed part stays off the target list through later
        /// restarts.
        /// </summary>
        public bool isDestroy;

        public void SetStat(int _startHp)
        {
            startHP = _startHp;
            CurrentHP = _startHp;
            isStart = true;
            List<BaseEnemy> alive = LevelManager.AliveEnemy;
            // Restart can call this repeatedly, so the list is searched first to keep the part
            // from being entered twice.
            if (!isDestroy && !alive.Contains(this)) alive.Add(this);
        }

        public override void Update()
        {
            if (!isStart) return;
            // Runs on each frame while the hit points are gone; the guard in Destroy makes the
            // repeats harmless.
            if (CurrentHP <= 0) Destroy();
            else if (healthBar is not null && healthBar && startHP > 0)
            {
                Vector3 s = healthBar.transform.localScale;
                // The cast keeps the division from being whole-number: 30 of 120 gives 0.25 and
                // not 0. The test for startHP above 0 rules out dividing by zero.
                healthBar.transform.localScale = new Vector3((float)CurrentHP / startHP, s.y, 0f);
            }
        }

        public void Destroy()
        {
            if (isDestroy) return;
            LevelManager.AliveEnemy.Remove(this);
            isDestroy = true;
            // From here on the boss leaves this part's skeleton out of ChangeAnim; the gun skills
            // drop out only when both hands are gone.
            if (boss is not null && boss)
            {
                if (idPart == 0) boss.isDestroyRightHand = true;
                else if (idPart == 1) boss.isDestroyLeftHand = true;
            }
            if (idPart == 2 && boss is not null && boss) boss.isDestroyTail = true;
            // Its hit area goes with it (a hand's too: a hidden hand must not soak up the ship's shots).
            foreach (Collider2D c in GetComponents<Collider2D>()) c.enabled = false;
            if (parenthealthBar is not null && parenthealthBar) parenthealthBar.SetActive(false);
            // The first child marks the place of the explosion and is what gets hidden; the part's
            // own object stays active.
            Transform? first = transform.childCount > 0 ? transform.GetChild(0) : null;
            Fu.SpawnExplosion(fxDestroy, first is not null ? first.position : transform.position, Quaternion.identity);
            // Without a death animation there is no callback to wait for, so the child is hidden
            // at once.
            if (anim is null || !anim || !anim.HasAnimation(animDie)) { Hide(first); return; }
            anim.PlayOnce(animDie, () => Hide(first));
        }

        private static void Hide(Transform? first)
        {
            // Tested again because the callback comes later, when the child may already have been
            // destroyed.
            if (first is not null && first) first.gameObject.SetActive(false);
        }

        /// <summary>Off the target list for good (its boss has gone).</summary>
        public void Retire()
        {
            // Stops the frame check, so a part at 0 hit points no longer explodes after its boss;
            // removing a part that is not listed has no effect.
            isStart = false;
            LevelManager.AliveEnemy.Remove(this);
        }
    }
}
