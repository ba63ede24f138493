/*
 * Runs the frog's fight as a chain of coroutines: StartAttack draws the first skill, Attack turns
 * an id into a coroutine, and the skill's last step, NextAttack, draws another or starts the
 * upgrade. The upgrade ends in Upgraded, which starts skill 3 directly, and that skill leads back
 * into the rounds. Level-data methods run beside this chain and only store delays, counts and
 * emitter settings for later skills to read. The skills share angryStat as a time factor, and
 * isActiveAngry with isUpgrade decides which ids can be drawn and whether the upgrade is still
 * due.
 */
using System.Collections;
using Vantorix.Framework;

namespace Vantorix.BossMode
{
    /// <summary>
    /// "Iron Frog": shuffled rounds of five skills (head bursts, tongue, tiny guns, meteors, dash) until it turns
    /// angry; then, after the current skill, a one-time upgrade leads into its big guns, and later rounds hold all
    /// seven (the multi-tongue too). The level's angry factor stretches every fixed wait and sets the skeleton's
    /// speed to 2 − factor. Its <see cref="FakeDie"/> does nothing: it dies when its hit points run out.
    /// </summary>
    public class BossMode_EchSat : BossSkillLoop
    {
        public const string Name = "Iron Frog";
        public const float SoftVolume = 0.8f;

        /// <summary>
        /// Around the big guns animTransform1 plays before the skill animation and animTransform
        /// after it; animIdle1 is started by the upgrade.
        /// </summary>
        public string animIdle0 = string.Empty, animTransform = string.Empty, animTransform1 = string.Empty, animUpgrade = string.Empty, animIdle1 = string.Empty;
        public string animSkill0 = string.Empty, animSkill1 = string.Empty, animSkill2 = string.Empty, animSkill3 = string.Empty;
        public string animSkill4 = string.Empty, animSkill5 = string.Empty, animSkill6 = string.Empty;
        /// <summary>A skin the upgrade puts on, when the look has one.</summary>
        public string skinUpgraded = string.Empty;

        /// <summary>
        /// Seconds before the skill begins, used as given: the angry factor does not stretch it.
        /// The other TimeDelay fields work the same way.
        /// </summary>
        public float skill0_TimeDelay;
        /// <summary>Angle of head burst i, degrees, added to the frog's own turn.</summary>
        public int[] listPosEmitter = { 180, 160, 210, 175, 230, 140, 190, 240, 130 };
        /// <summary>
        /// Counts bursts, not bullets: it is filled from numberTurn, while the bullets of a burst
        /// are set on the emitters.
        /// </summary>
        public int skill0_NumberBullet;
        /// <summary>
        /// Index i joins this array, skill0_EmitterSin and listPosEmitter: the controller that
        /// fires, the shot it aims and the angle of burst i.
        /// </summary>
        public ShotController?[] skill0_Emitter = System.Array.Empty<ShotController?>();
        public SinWaveShot?[] skill0_EmitterSin = System.Array.Empty<SinWaveShot?>();

        public float skill1_TimeDelay;
        /// <summary>The tongue's target mark; its first child marks the splash point.</summary>
        public GameObject? skill1_Warning;
        /// <summary>
        /// Spawned where a tongue lands, by the single tongue and the multi-tongue alike.
        /// </summary>
        public GameObject? fx_Water;

        public float skill2_TimeDelay;
        /// <summary>0 fires the linear volley, 1 the n-way volley.</summary>
        public ShotController?[] skill2_Emitter = new ShotController?[2];
        public LinearShot?[] skill2_EmitterLinearShot = new LinearShot?[2];
        /// <summary>
        /// Slot 0 is aimed at 220 degrees and slot 1 at 140, plus the frog's turn, so the order of
        /// the two matters.
        /// </summary>
        public NwayShot?[] skill2_EmitterNwayShot = new NwayShot?[2];
        public GameObject?[] fx_TinyGuns = new GameObject?[2];

        public float skill3_TimeDelay;
        /// <summary>
        /// Sets how many shot sounds accompany a gun and how they are spaced; the emitters get the
        /// same number as their own bulletNum.
        /// </summary>
        public int skill3_numberBullet;
        public ShotController?[] skill3_Emitter = new ShotController?[2];
        public HomingShot?[] skill3_EmitterHommingShot = new HomingShot?[2];

        public float skill4_TimeDelay;
        public ShotController? skill4_Emitter;
        public RandomSpiralShot? skill4_EmitterRandom;
        public GameObject? skill4_Warning;

        public PathMover? skill5_PathMover;
        /// <summary>The dash path; its second-to-last waypoint is moved onto the target.</summary>
        public WaypointPath? skill5_PathMoveDash;
        public GameObject? skill5_Warning;

        public float skill6_TimeDelay;
        /// <summary>The multi-tongue's target marks, struck in order.</summary>
        public GameObject?[] skill6_Warning = System.Array.Empty<GameObject?>();

        public override string DisplayName => Name;
        /// <summary>
        /// The size matches the ids left to draw. Calm, the range 0 to 6 without its end and
        /// without 3 leaves 0, 1, 2, 4 and 5, five skills; angry, 0 to 7 without its end gives
        /// seven. Change these three members together.
        /// </summary>
        protected override int RoundSize => isActiveAngry ? 7 : 5;
        protected override (int min, int max) IdRange => isActiveAngry ? (0, 7) : (0, 6);
        /// <summary>
        /// Keeps the big guns out of calm rounds; they first fire when Upgraded starts them.
        /// </summary>
        protected override bool Excluded(int id) => !isActiveAngry && id == 3;
        protected override float MoveMidSpeed => 1.5f;

        public override void OnEnable()
        {
            base.OnEnable();
            PlaySound(0);
        }

        /// <summary>Test keys, behind the debug switch: digits 1 to 7 start skills 0 to 6 at once, in either phase.</summary>
        protected override void DebugKeys()
        {
            for (int i = 0; i < 7; i++)
                if (Input.GetKeyUp(KeyCode.Alpha1 + i)) Attack(i);
        }

        // ---------------------------------------------------------------- level data

        [EnemyAction]
        public void StartAttack()
        {
            // The target is sought before the first draw, because that draw may already be the
            // dash, which aims at player.
            FindTarget();
            RandomSkill();
        }

        [EnemyAction]
        public void ChangeStatAngry(float statAngry)
        {
            // A smaller factor means a faster fight: at 0.6 a wait of 1.5 s lasts 0.9 s and the
            // skeleton runs at 1.4. The shot delays in Skill2_ShotByTinyGuns and
            // Skill3_ShotByBigGuns are computed when those are called, so a later change here
            // leaves them as they were until the next call.
            angryStat = statAngry;
            if (animationBoss is not null && animationBoss) animationBoss.timeScale = 2f - statAngry;
        }

        [EnemyAction]
        public void ActiveStatusAngry() => BeginAngry();

        /// <summary>Accepted from level data; the frog has no delayed death.</summary>
        [EnemyAction]
        public void FakeDie() { }

        [EnemyAction]
        public void Skill0_ShotByHead(float timeDelay, int numberTurn, int numberBulletPerTurn, float speedBullet)
        {
            skill0_TimeDelay = timeDelay;
            skill0_NumberBullet = numberTurn;
            // Stops at the shorter of the two counts. With 5 turns and 3 emitters three are set
            // up, yet AttackSkill0 still goes through five steps.
            for (int i = 0; i < numberTurn && i < skill0_EmitterSin.Length; i++)
            {
                SinWaveShot? e = skill0_EmitterSin[i];
                if (e is null || !e) continue;
                e.bulletNum = numberBulletPerTurn;
                e.bulletSpeed = speedBullet;
            }
        }

        [EnemyAction]
        public void Skill1_Loll(float timeDelay) => skill1_TimeDelay = timeDelay;

        [EnemyAction]
        public void Skill2_ShotByTinyGuns(float timeDelay, int numberBullet, float speedBullet)
        {
            // Stored before the emitters are visited, so the delay holds even when no emitter is
            // assigned.
            skill2_TimeDelay = timeDelay;
            foreach (LinearShot? e in skill2_EmitterLinearShot)
            {
                if (e is null || !e) continue;
                e.bulletNum = numberBullet;
                e.bulletSpeed = speedBullet;
                e.betweenDelay = 0.1f * angryStat;
            }
            foreach (NwayShot? e in skill2_EmitterNwayShot)
            {
                if (e is null || !e) continue;
                // The n-way volley gets three times the bullets of the linear one: 10 in the level
                // data gives 30 here.
                e.bulletNum = 3 * numberBullet;
                e.bulletSpeed = speedBullet;
                e.nextLineDelay = 0.1f * angryStat;
            }
        }

        [EnemyAction]
        public void Skill3_ShotByBigGuns(float timeDelay, int numberBullet, float speedBullet)
        {
            skill3_TimeDelay = timeDelay;
            skill3_numberBullet = numberBullet;
            foreach (HomingShot? e in skill3_EmitterHommingShot)
            {
                if (e is null || !e) continue;
                e.bulletNum = numberBullet;
                e.bulletSpeed = speedBullet;
                // With 6 bullets this gap equals the sound spacing in AttackSkill3, since 1.8 / 6
                // is also 0.3 times the factor.
                e.betweenDelay = 0.3f * angryStat;
            }
        }

        [EnemyAction]
        public void Skill4_SpawnMeteos(float timeDelay, int numberBullet, float speedBullet)
        {
            skill4_TimeDelay = timeDelay;
            if (skill4_EmitterRandom is null || !skill4_EmitterRandom) return;
            skill4_EmitterRandom.bulletNum = numberBullet;
            skill4_EmitterRandom.useMinSpeed = true;
            skill4_EmitterRandom.minSpeed = speedBullet;
            skill4_EmitterRandom.useMaxSpeed = true;
            // Gives the meteors a spread of one unit above the level's speed: 3 yields speeds from
            // 3 to 4.
            skill4_EmitterRandom.maxSpeed = speedBullet + 1f;
        }

        /// <summary>Accepted from level data; the dash starts at once and takes its speed from the distance.</summary>
        [EnemyAction]
        public void Skill5_Dash(float timeDelay, float speedDash) { }

        [EnemyAction]
        public void Skill6_MultiLoll(float timeDelay) => skill6_TimeDelay = timeDelay;

        // ---------------------------------------------------------------- the loop

        public override void Attack(int id)
        {
            // An id outside 0 to 6 starts nothing, and with no skill there is no NextAttack to
            // carry the loop on. A skill already running is not stopped here, so the loop calls
            // this only once the former skill has ended.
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

        /// <summary>The end of every skill: the one-time upgrade once angry, else the next skill of the round.</summary>
        private void NextAttack()
        {
            // A skill may finish after the boss has left play; without this test it would start
            // another.
            if (State != EnemyState.Started) return;
            // Calm draws a skill, angry but not yet upgraded goes to the upgrade, angry and
            // upgraded draws again. Since this runs only at a skill's end, turning angry never
            // cuts a skill short.
            if (!isActiveAngry || isUpgrade) RandomSkill();
            else Upgrade();
        }

        protected override void PlayIdle() => Loop(animIdle0);

        /// <summary>
        /// Plays the animation once, then the idle; the big guns' animation is framed by the two transformation
        /// animations. The skills do not wait for it.
        /// </summary>
        public new void ChangeAnim(string anim)
        {
            // The method hides the base one instead of overriding it, so only calls made through
            // this type get the framing. The second test sends an empty name to the base even when
            // animSkill3 is empty too and the names match.
            if (anim != animSkill3 || string.IsNullOrEmpty(anim))
            {
                base.ChangeAnim(anim);
                return;
            }
            SkeletonLook? s = animationBoss;
            if (s is null || !s) return;
            // Nested callbacks keep the order: each animation starts when the one before
            // completes, and the idle comes last.
            PlayThen(s, animTransform1, () => PlayThen(s, anim, () => PlayThen(s, animTransform, PlayIdle)));
        }

        private static void PlayThen(SkeletonLook s, string anim, System.Action then)
        {
            // A missing animation is skipped by calling the next step at once; otherwise the chain
            // would stop there and never reach the idle.
            if (string.IsNullOrEmpty(anim) || !s.HasAnimation(anim)) { then(); return; }
            s.PlayOnce(anim, then);
        }

        protected override void Upgrade() => ChangeAnimAngry();

        /// <summary>The upgrade animation once; when it completes the upgraded idle loops and the big guns start, outside the round.</summary>
        public void ChangeAnimAngry()
        {
            // Bars a call before the angry phase and a repeat after the upgrade. isUpgrade changes
            // only in Upgraded, once the animation has completed.
            if (!isActiveAngry || isUpgrade) return;
            SkeletonLook? s = animationBoss;
            // With no skeleton or no such animation nothing would call back, so the upgrade is
            // finished directly and the fight goes on.
            if (s is null || !s || !s.HasAnimation(animUpgrade)) { Upgraded(); return; }
            s.PlayOnce(animUpgrade, Upgraded);
        }

        private void Upgraded()
        {
            // Time passes while the animation plays, so the boss may have left play by now.
            if (State != EnemyState.Started) return;
            // Set before the big guns start, so that the NextAttack at their end draws from the
            // round and does not upgrade again.
            isUpgrade = true;
            // Comparing with true also covers a look without a definition, where the lookup gives
            // null.
            if (animationBoss is not null && animationBoss && !string.IsNullOrEmpty(skinUpgraded) && animationBoss.definition?.skins.ContainsKey(skinUpgraded) == true)
                animationBoss.SetSkin(skinUpgraded);
            Loop(animIdle1);
            Attack(3);
        }

        // The frog dies when its hit points run out; it has no death sequence of its own.
        protected override void StartDeath() { }

        /// <summary>
        /// Shot angles are set as this turn plus an offset, so the volleys rotate with the frog.
        /// </summary>
        private float Z => transform.eulerAngles.z;
        /// <summary>
        /// Read afresh at each wait, so a factor changed in mid-skill takes effect from the next
        /// wait on.
        /// </summary>
        private float A => angryStat;

        // ---------------------------------------------------------------- skills

        private IEnumerator AttackSkill0()
        {
            yield return Wait(skill0_TimeDelay);
            ChangeAnim(animSkill0);
            yield return Wait(1f * A);
            isBlind = true;
            // Copied once, so new level data during the skill cannot alter the number of bursts or
            // their spacing halfway.
            int n = skill0_NumberBullet;
            for (int i = 0; i < n; i++)
            {
                // The angle must be set before the burst is fired. With a turn of 10 degrees,
                // burst 1 is aimed at 10 + 160 = 170. A burst beyond the list of angles keeps the
                // angle its emitter had.
                if (i < skill0_EmitterSin.Length && skill0_EmitterSin[i] is { } e && e && i < listPosEmitter.Length) e.centerAngle = Z + listPosEmitter[i];
                if (i < skill0_Emitter.Length) Fire(skill0_Emitter[i]);
                PlaySound(3, SoftVolume);
                // Spreads the bursts over 1.5 s times the factor: 5 bursts at factor 1 come 0.3 s
                // apart. With zero bursts the loop is not entered, so the division is not reached.
                yield return Wait(1.5f / n * A);
            }
            isBlind = false;
            yield return Wait(0.7f * A);
            yield return Wait(1f * A);
            NextAttack();
        }

        private IEnumerator AttackSkill1()
        {
            yield return Wait(skill1_TimeDelay);
            SetOn(skill1_Warning, true);
            // One plain second, not stretched by the angry factor, so the mark's lead before the
            // animation is the same in both phases.
            yield return new WaitForSeconds(1f);
            ChangeAnim(animSkill1);
            yield return Wait(0.75f * A);
            isBlind = true;
            PlaySound(4);
            // The splash comes 1.5 s times the factor after the animation starts, in two halves
            // with the tongue's sound between them. Retiming the animation means retiming both.
            yield return Wait(0.75f * A);
            Shake();
            if (skill1_Warning is not null && skill1_Warning)
            {
                Transform t = skill1_Warning.transform;
                Vector3 at = t.childCount > 0 ? t.GetChild(0).position : t.position;
                Fu.SpawnExplosion(fx_Water, at, Quaternion.identity);
            }
            SetOn(skill1_Warning, false);
            yield return Wait(0.5f * A);
            isBlind = false;
            yield return Wait(1f * A);
            NextAttack();
        }

        private IEnumerator AttackSkill2()
        {
            yield return Wait(skill2_TimeDelay);
            ChangeAnim(animSkill2);
            yield return Wait(1.5f * A);
            isBlind = true;
            foreach (LinearShot? e in skill2_EmitterLinearShot)
                if (e is not null && e) e.angle = Z + 180f;
            Fire(skill2_Emitter[0]);
            TinyGuns(true);
            // Three sounds 0.3 apart keep the gun effects lit for 0.9 s times the factor during
            // the linear volley.
            for (int k = 0; k < 3; k++)
            {
                PlaySound(5);
                yield return Wait(0.3f * A);
            }
            TinyGuns(false);
            yield return Wait(0.9f * A);
            TinyGuns(true);
            // 220 and 140 lie 40 degrees to either side of 180, so the two fans mirror each other
            // about the line of the first volley.
            if (skill2_EmitterNwayShot.Length > 0 && skill2_EmitterNwayShot[0] is { } n0 && n0) n0.centerAngle = Z + 220f;
            if (skill2_EmitterNwayShot.Length > 1 && skill2_EmitterNwayShot[1] is { } n1 && n1) n1.centerAngle = Z + 140f;
            if (skill2_Emitter.Length > 1) Fire(skill2_Emitter[1]);
            for (int k = 0; k < 3; k++)
            {
                PlaySound(5);
                yield return Wait(0.27f * A);
            }
            TinyGuns(false);
            yield return Wait(1.23f * A);
            isBlind = false;
            yield return Wait(1f * A);
            NextAttack();
        }

        private void TinyGuns(bool on)
        {
            foreach (GameObject? fx in fx_TinyGuns) SetOn(fx, on);
        }

        private IEnumerator AttackSkill3()
        {
            yield return Wait(skill3_TimeDelay);
            ChangeAnim(animSkill3);
            yield return Wait(2.8f * A);
            for (int g = 0; g < 2; g++)
            {
                if (g < skill3_Emitter.Length) Fire(skill3_Emitter[g]);
                // Read anew for each gun, so level data arriving between the two changes the
                // second gun's sounds. At 0 a gun has no sounds and only the closing pause.
                int n = skill3_numberBullet;
                for (int k = 0; k < n; k++)
                {
                    PlaySound(6);
                    // The sounds of one gun share 1.8 s times the factor, however many there are:
                    // 9 bullets at factor 1 sound every 0.2 s.
                    yield return Wait(1.8f / n * A);
                }
                // A shorter pause separates the two guns; the longer one closes the skill.
                yield return Wait((g == 0 ? 0.7f : 1f) * A);
            }
            NextAttack();
        }

        private IEnumerator AttackSkill4()
        {
            yield return Wait(skill4_TimeDelay);
            ChangeAnim(animSkill4);
            yield return Wait(2f * A);
            isBlind = true;
            if (skill4_EmitterRandom is not null && skill4_EmitterRandom) skill4_EmitterRandom.startAngle = Z + 180f;
            Fire(skill4_Emitter);
            SetOn(skill4_Warning, true);
            PlaySound(7, SoftVolume);
            // The warning stays for one plain second in both phases; the angry factor does not
            // touch it.
            yield return new WaitForSeconds(1f);
            SetOn(skill4_Warning, false);
            isBlind = false;
            yield return Wait(0.5f * A);
            yield return Wait(1f * A);
            NextAttack();
        }

        /// <summary>Where the dash aims: the target, or straight down to the field's bottom when there is none.</summary>
        public Vector3 DashTarget()
        {
            // An inactive target counts as none. The depth is set to 0 so that the aim stays in
            // the plane of play.
            if (player is not null && player && player.gameObject.activeInHierarchy) return new Vector3(player.position.x, player.position.y, 0f);
            // Stops 1.5 above the lower edge: with the bottom at -5 the dash aims at -3.5, keeping
            // the frog's own x.
            return new Vector3(transform.position.x, BrnCamera.bottomLeft.y + 1.5f, 0f);
        }

        private IEnumerator AttackSkill5()
        {
            Follow(false);
            ChangeAnim(animSkill5);
            yield return Wait(1.5f * A);
            isBlind = true;
            // The target is fixed once, after the wind-up; a ship that moves later is not tracked.
            Vector3 target = DashTarget();
            float distance = Vector3.Distance(transform.position, target);
            // A curved path is calculated before its waypoint is moved, so the aimed point is the
            // last thing written to it.
            if (skill5_PathMoveDash is BezierWaypointPath curved) curved.CalculatePath();
            // At least two waypoints are needed for the index to stay at 0 or above; a path of 5
            // has waypoint 3 moved.
            if (skill5_PathMoveDash is not null && skill5_PathMoveDash && skill5_PathMoveDash.WaypointCount >= 2)
                skill5_PathMoveDash.SetWaypointPosition(skill5_PathMoveDash.WaypointCount - 2, target);
            SetOn(skill5_Warning, true);
            // Speed is set before the path is handed over. A distance of 6 at factor 0.5 gives
            // speed 12; without a mover or a path the frog stays put, but the warning and waits
            // still run.
            if (skill5_PathMover is not null && skill5_PathMover && skill5_PathMoveDash is not null && skill5_PathMoveDash)
            {
                // A factor of 0 or less would make the speed endless: the dash then keeps the plain distance per second.
                skill5_PathMover.speed = distance / (angryStat > 0f ? angryStat : 1f);
                skill5_PathMover.SetPath(skill5_PathMoveDash);
            }
            PlaySound(8);
            yield return Wait(1f * A);
            SetOn(skill5_Warning, false);
            Follow(true);
            yield return Wait(2.3f * A);
            isBlind = false;
            yield return Wait(1f * A);
            NextAttack();
        }

        private IEnumerator AttackSkill6()
        {
            yield return Wait(skill6_TimeDelay);
            Follow(false);
            MoveMid(0f, 2f);
            // Marks light up 0.8 apart and are struck 0.8 apart (0.65 + 0.15) in the same order,
            // so they all stay lit equally long: with three marks at factor 1, 2.4 + 1 + 0.65 =
            // 4.05 s.
            foreach (GameObject? mark in skill6_Warning)
            {
                SetOn(mark, true);
                yield return Wait(0.8f * A);
            }
            ChangeAnim(animSkill6);
            isBlind = true;
            yield return Wait(1f * A);
            foreach (GameObject? mark in skill6_Warning)
            {
                PlaySound(4, SoftVolume);
                yield return Wait(0.65f * A);
                SetOn(mark, false);
                Shake();
                // An empty slot gets no splash but keeps its sound, shake and waits, so the rhythm
                // of the other strikes holds.
                if (mark is not null && mark) Fu.SpawnExplosion(fx_Water, mark.transform.position, Quaternion.identity);
                yield return Wait(0.15f * A);
            }
            Follow(true);
            isBlind = false;
            yield return Wait(1.5f * A);
            yield return Wait(1f * A);
            NextAttack();
        }
    }
}
