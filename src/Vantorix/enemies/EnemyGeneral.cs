/*
 * Drives one pooled formation enemy through its lives. Restart clears what an earlier life left
 * running, rescales the shots and score, and starts the level-event loops a moment later; Die
 * undoes the life's temporary state around the framework's own death. Attack actions only check
 * their conditions and queue a timed step, then Update runs the due steps through RunStep, which
 * triggers the animator and hands the style number to the picture's shooter. The hit-point setter
 * is the path damage takes: it raises the hit event, honours the invulnerability flag and swaps
 * the damaged looks. Awake must have cached the picture's components first, and code that uses
 * them copes with their absence.
 */
using System;
using System.Collections.Generic;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Enemies
{
    /// <summary>
    /// The game's general-purpose formation enemy: sheet-scaled hit points, bullet speed and score; a hit-point
    /// setter with the hit event, an invulnerability window and hit-point-stage looks; looping level events;
    /// bobbing while its formation holds; attacks through its picture's shooter; drops and the wave's death drop.
    /// </summary>
    public partial class EnemyGeneral : BoxItemEnemy, IAvatarOwner, ITimedStepOwner
    {
        /// <summary>The endless daily quest that counts enemy deaths.</summary>
        public const int QuestDefeatEnemies = 2;

        /// <summary>
        /// ScaleShotsAndScore replaces this on Restart when the sheet has a row and a level is
        /// loaded. It reaches the shot objects only when an attack copies it there.
        /// </summary>
        public float speedBullet = 10f;
        /// <summary>The picture: animator, shooter, and optionally the player-facing turner.</summary>
        public GameObject? avatar;
        [DontCopy] public Animator? _anim;
        public bool stHold = true;
        public float timeAttack;
        public BaseShot? childObjAttack;
        public BaseShot? childObjAttack2;
        /// <summary>Away from its formation slot on a dive or break-out.</summary>
        public bool stattackPath;
        /// <summary>Only its count is used: the number of styles of MultyAttack.</summary>
        public List<ShotController?> listEmitter = new List<ShotController?>();
        /// <summary>
        /// Running style number of MultyAttack. It goes up just before it is handed to the shooter,
        /// so the first style given out is 1.
        /// </summary>
        public int add;

        /// <summary>
        /// The periods here are started by the last enemy of the turn for all its active general
        /// enemies, whereas EventLoop is started by each enemy for itself.
        /// </summary>
        [EnemyEventCustom("Every X seconds, whole turn", "Seconds")] public EnemyEvent<int> EveryXSEvent = new EnemyEvent<int>();
        [EnemyEventCustom("Loop", "Seconds")] public EnemyEvent<float> EventLoop = new EnemyEvent<float>();
        [EnemyEventCustom("Every X seconds while away", "Seconds")] public EnemyEvent<float> afterSecond2 = new EnemyEvent<float>();
        [EnemyEventCustom("Hit")] public EnemyEvent? hitEvent;

        /// <summary>Set the first time the enemy comes into view; attacks wait for it. Never cleared.</summary>
        public bool startAttack;

        [DontCopy] public PathMover? pathMover;
        /// <summary>
        /// Bounds in local units for the random height of the bob; the next pair bounds the seconds
        /// of one leg, up or down.
        /// </summary>
        public float minY = 0.4f, maxYDD = 0.6f;
        public float minDuration = 0.4f, maxDuration = 0.6f;
        /// <summary>Hit-point stages still to show.</summary>
        public int numberAvatar;
        /// <summary>The stage looks, the most damaged first; the unhurt look is the picture's own.</summary>
        public List<AnimatorController?> listAnimator = new List<AnimatorController?>();
        /// <summary>
        /// The picture's own controller, saved in Start so that Die can undo a damaged look before
        /// the enemy is used again.
        /// </summary>
        [DontCopy] public AnimatorController? _animatorStart;
        public bool gotoPlayer;
        public float speedMovetoPlayer = 2f;
        /// <summary>
        /// While set, the hit-point setter refuses decreases but still lets increases through.
        /// </summary>
        public bool noHit;
        [DontCopy] public AvatarSpawnBullet? avatarSpawBullet;
        [DontCopy] private AvatarHitFlash? hitFlash;

        // Settings a template may carry that no behaviour of this enemy reads.
        public bool stAttackThrow;
        public bool multiAttack;
        public List<float> listTimeAttack = new List<float>();
        public float timeRate = 2f;
        public float timeFire;
        public bool checkEnemyMove = true;
        public bool stParent;
        public bool stSpawGold;
        public AnimationCurve curvePrivate = new AnimationCurve();
        public bool stSpawItemUpgrade;
        public bool setDapDenh;
        public bool setTrungDan;
        public float yTD;
        public float durationTrungDan = 0.1f;
        public float durationTrungDan2 = 0.2f;

        // The attacks waiting for their time: they end with the life, as its routines do.
        [DontCopy] private TimedSteps? attacks;
        /// <summary>
        /// Step kinds given to Attacks.Add and switched on in RunStep; a new kind needs a case
        /// there.
        /// </summary>
        private const int StepFire = 0, StepHoldDone = 1, StepMultyFire = 2, StepFaceFire = 3;

        /// <summary>
        /// Created on first use. Code that only runs or clears steps goes through the field with ?.
        /// so that it doesn't create an empty queue.
        /// </summary>
        private TimedSteps Attacks => attacks ??= new TimedSteps();

        public override bool IsAwayFromFormation => stattackPath;

        public override void Awake()
        {
            base.Awake();
            pathMover = GetComponent<PathMover>();
            // Without a picture the animator, shooter and flash stay null; the shooting actions
            // then return early and the looks are skipped.
            if (avatar is null || !avatar) return;
            _anim = avatar.GetComponent<Animator>();
            avatarSpawBullet = avatar.GetComponent<AvatarSpawnBullet>();
            hitFlash = avatar.GetComponent<AvatarHitFlash>();
        }

        public override void Start()
        {
            if (speedBullet <= 0f) speedBullet = 3f;
            if (_anim is not null && _anim) _animatorStart = _anim.runtimeAnimatorController;
        }

        public override void Update()
        {
            base.Update();
            attacks?.RunDue(this);
            if (!gotoPlayer) return;
            Transform? ship = EnemyTargets.Ship;
            // The step is scaled by frame time, so speedMovetoPlayer is in units per second. With
            // no ship in play the enemy stays where the other movement put it.
            if (ship is not null) transform.position = Vector3.MoveTowards(transform.position, ship.position, speedMovetoPlayer * Time.deltaTime);
        }

        public override void OnDisable() => attacks?.Clear();

        public override void ForgetDestroyed()
        {
            // A destroyed engine object can leave a reference that is not null yet tests false;
            // this turns such a reference into a real null and leaves a live parent alone.
            if (parentObj is not null && !parentObj) parentObj = null;
            base.ForgetDestroyed();
        }

        public void OnAvatarVisible() => startAttack = true;

        public override void OnBecameVisible() => startAttack = true;

        // ---------------------------------------------------------------- life

        public override void Restart()
        {
            if (pathMover is not null && pathMover)
            {
                pathMover.ClearEvents();
                pathMover.Stop();
            }
            // Coroutines of the earlier life have to end before this life starts its own, or both
            // sets would act on the same enemy.
            StopAllCoroutines();
            attacks?.Clear();
            ResetMovement();
            ScaleShotsAndScore();
            base.Restart();
            // Three looks give 2 stages to show. An empty list gives -1, which keeps the hit-point
            // setter from calling CheckAvatar.
            numberAvatar = listAnimator.Count - 1;
            // Read after base.Restart, so the stage shares are measured against the hit points
            // this life begins with.
            startHP = CurrentHP;
            this.Delay(0.1f, StartLoops);
        }

        /// <summary>Bullet speed from the kind's row, the difficulty and the planet (no wave factor); score from the row.</summary>
        private void ScaleShotsAndScore()
        {
            // A kind without a row keeps its present score and bullet speed. With a row but no
            // level, only the score is taken.
            if (!BaseEnemyDataSheet.dictionary.TryGetValue(id, out BaseEnemyDataSheet? row)) return;
            LevelInfo? info = LevelInfo.Instance;
            score = row.scoreEnemy;
            if (info is null) return;
            // The factors multiply: a row speed of 5 with factors 1.2 and 1.5 gives 9. Starting
            // from the row each time also drops earlier SetSpeed changes.
            float s = row.speedBullet * LevelHardEnemySheet.Get(info.numHard).percentSpeed;
            speedBullet = s * LevelEnemySheet.Get(info.numPlanet).percentSpeed;
        }

        private void StartLoops()
        {
            List<EnemyEventUnit<float>> loops = EventLoop.events;
            for (int i = 0; i < loops.Count; i++) this.DoActionEveryTime(loops[i].param, loops[i].Invoke, false);
            TurnManager? turn = MotherTurn;
            // Index counts from zero, so in a turn of 5 only the enemy with Index 4 goes on.
            if (turn is null || !turn || Index + 1 != turn.TotalEnemy) return;
            // The last of the turn starts everyone's whole-turn clocks together.
            List<BaseEnemy> all = turn.EnemyList;
            for (int i = 0; i < all.Count; i++)
                if (all[i] is EnemyGeneral g && g && g.State != EnemyState.InPool) g.SetEventLoop();
        }

        /// <summary>Starts this enemy's whole-turn repeats.</summary>
        public void SetEventLoop()
        {
            List<EnemyEventUnit<int>> units = EveryXSEvent.events;
            for (int i = 0; i < units.Count; i++) this.DoActionEveryTime(units[i].param, units[i].Invoke, false);
        }

        public override int CurrentHP
        {
            get => base.CurrentHP;
            set
            {
                // The old value decides everything below. With 10 hit points and noHit set,
                // assigning 7 raises the event and flashes but leaves 10, while assigning 12 is
                // stored.
                int h = base.CurrentHP;
                if (value < h)
                {
                    // Runs before the new value is stored, so a listener that reads CurrentHP
                    // still sees the old one.
                    hitEvent?.Invoke();
                    if (State != EnemyState.InPool && hitFlash is not null && hitFlash) hitFlash.Flash();
                }
                if (value > h || (value < h && !noHit)) base.CurrentHP = value;
                // The startHP test also protects the division in CheckAvatar from zero.
                if (numberAvatar >= 1 && startHP >= 1) CheckAvatar();
            }
        }

        /// <summary>Shows the next hit-point-stage look once the hit points fall below its share; one stage per call.</summary>
        public void CheckAvatar()
        {
            int n = listAnimator.Count, k = numberAvatar;
            if (k < 1 || k > n - 1) return;
            // With 3 looks and 90 starting hit points, falling below 60 shows entry 1 and falling
            // below 30 shows entry 0. A drop straight from 90 to 10 shows entry 1 now and entry 0
            // at the next assignment. An empty entry still uses up its stage.
            if ((float)CurrentHP / startHP >= (float)k / n) return;
            if (_anim is not null && _anim && listAnimator[k - 1] is { } look) _anim.runtimeAnimatorController = look;
            numberAvatar = k - 1;
        }

        public override void Die(EnemyKilledBy type = EnemyKilledBy.Player)
        {
            // A second death of a dead enemy only lets the framework ignore it: no second sound, drop or quest count.
            if (State == EnemyState.InPool)
            {
                base.Die(type);
                return;
            }
            if (type == EnemyKilledBy.Player) PlayDeathSound(AudioCache.SoundIfAny(s => s.enemy_die3), nameof(AudioCache.SoundContainerStruct.enemy_die3));
            if (!InFreeWave) RollWaveDeathDrop();
            // The bob repeats without end, so it has to be stopped here or it would go on moving
            // the picture of a dead enemy.
            if (avatar is not null && avatar) avatar.transform.TweenKill(false);
            attacks?.Clear();
            base.Die(type);
            // Clears an invulnerability window that death cut short, so the next life can be hurt.
            noHit = false;
            if (_anim is not null && _anim && _animatorStart is not null) _anim.runtimeAnimatorController = _animatorStart;
            // An enemy that dies while away still holds one of the wave's break-out slots; it is
            // returned so another can leave.
            if (stattackPath) ResetNumberMove();
            if (avatarSpawBullet is not null && avatarSpawBullet) avatarSpawBullet.HideEffects();
            if (LevelInfo.Instance is { mode: LevelInfo.modeLevel.EndLess }) SaveDataQuestEndless.SetProcessQuest(QuestDefeatEnemies, 1);
        }

        /// <summary>Gives back one break-out slot of the wave.</summary>
        public void ResetNumberMove()
        {
            IWaveControl? w = waveControl;
            // The test keeps the wave's count from going below zero here.
            if (w is not null && w.numberEnemyMove > 0) w.numberEnemyMove--;
        }

        [EnemyAction]
        public void NotHit(float time)
        {
            noHit = true;
            this.Delay(time, () => noHit = false);
        }

        // ---------------------------------------------------------------- bobbing and the wave's swing

        public override void OnTransformShapeComplete(int shapeIndex, string shapeName)
        {
            Bob(minY, maxYDD, minDuration, maxDuration);
            base.OnTransformShapeComplete(shapeIndex, shapeName);
        }

        public override void OnHoldPositionEnd(int shapeIndex, string shapeName)
        {
            if (avatar is not null && avatar)
            {
                // The endless bob must end before the glide back to the centre, otherwise two
                // tweens would drive the same local position.
                avatar.transform.TweenKill(true);
                avatar.transform.TweenLocalMove(Vector3.zero, 0.2f);
            }
            base.OnHoldPositionEnd(shapeIndex, shapeName);
        }

        private void Bob(float miny, float maxy, float minDur, float maxDur)
        {
            if (avatar is null || !avatar) return;
            // Drawn anew on each call, so neighbours in a formation bob at different heights and
            // paces.
            float h = Random.Range(miny, maxy), d = Random.Range(minDur, maxDur);
            avatar.transform.TweenLocalMove(new Vector3(0f, h, 0f), d).SetEase(Easing.Linear).SetLoops(-1, LoopType.Yoyo);
        }

        [EnemyAction]
        public void TweenAvatar(float miny, float maxy, float minDuration, float maxDuration) => Bob(miny, maxy, minDuration, maxDuration);

        [EnemyAction]
        public void TweenAvatar1()
        {
            if (avatar is null || !avatar) return;
            avatar.transform.TweenKill(true);
            avatar.transform.localPosition = Vector3.zero;
        }

        [EnemyAction]
        public void RotateAvatar() { }

        [EnemyAction]
        public void MoveWaveShape(float timeDelay, float unitMove, float speed)
        {
            this.Delay(timeDelay, () =>
            {
                // Looked up when the delay ends, not when the action is called, so a turn or wave
                // that is gone by then is simply skipped.
                WaveManager? wave = MotherTurn is not null && MotherTurn ? MotherTurn.MotherWave : null;
                MoveWay? mover = wave is not null && wave ? wave.GetComponent<MoveWay>() : null;
                if (mover is null) return;
                mover.enabled = true;
                mover.speed = speed;
                mover.unitToMove = unitMove;
            });
        }

        [EnemyAction]
        public void OffMoveWaveShape(float timeDelay)
        {
            MoveWay? mover = transform.parent?.parent?.GetComponent<MoveWay>();
            if (mover is not null) mover.enabled = false;
        }

        // ---------------------------------------------------------------- attacks

        /// <summary>The attack roll: a draw from 0 to 99 passes when it is at most the chance (so 0 passes once in a hundred).</summary>
        protected static bool AttackRoll(int percentAttack) => Random.Range(0, 100) <= percentAttack;

        [EnemyAction]
        public virtual void Attack(bool randomTime, int percentAttack, int numStyleAttack, float delaytime = 1f)
        {
            // Rolled before the other conditions, so a random number is drawn even when the enemy
            // cannot attack. A chance of 30 passes on 0 to 30, which is 31 draws in 100.
            bool pass = AttackRoll(percentAttack);
            if (!pass || !startAttack || avatarSpawBullet is null || !avatarSpawBullet) return;
            // The effect starts at once and the shot follows after the wait, which gives the
            // player a warning.
            avatarSpawBullet.ActiveEffect();
            // The integer draw excludes its upper bound, so a random wait is 1 or 2 seconds.
            // Otherwise a delay of zero or less becomes 1 second.
            float wait = randomTime ? Random.Range(1, 3) : delaytime <= 0f ? 1f : delaytime;
            Attacks.Add(wait, StepFire, numStyleAttack);
        }

        public void RunStep(int kind, int value, bool flag)
        {
            switch (kind)
            {
                case StepFire:
                    Trigger("attack");
                    // Copied at firing time, so a SetSpeed made during the wait still counts for
                    // this shot.
                    SetShotSpeeds();
                    if (avatarSpawBullet is not null && avatarSpawBullet) avatarSpawBullet.numberAttack = value;
                    break;
                case StepHoldDone:
                    // A chance of 100 passes every roll, but Attack still requires startAttack and
                    // adds its own wait: a hold of 3 seconds without random fires after 4.
                    Attack(flag, 100, value, 1f);
                    break;
                case StepMultyFire:
                    Trigger("attack");
                    add++;
                    if (avatarSpawBullet is not null && avatarSpawBullet) avatarSpawBullet.numberAttack = add;
                    break;
                case StepFaceFire:
                    // Only the trigger is left to do, since AttackToPlayer set the speed and style
                    // when it queued this step.
                    Trigger("attack");
                    break;
            }
        }

        private void SetShotSpeeds()
        {
            if (childObjAttack is not null && childObjAttack) childObjAttack.bulletSpeed = speedBullet;
            if (childObjAttack2 is not null && childObjAttack2) childObjAttack2.bulletSpeed = speedBullet;
        }

        protected void Trigger(string name)
        {
            if (_anim is not null && _anim) _anim.SetTrigger(name);
        }

        /// <summary>
        /// A missing list selects nobody; the numbers in it are compared with the zero-based Index.
        /// </summary>
        private static bool Listed(int[]? list, int index) => list is not null && Array.IndexOf(list, index) >= 0;

        [EnemyAction]
        public void AttackID(bool randomTime, int percentAttack, int[] listIndex, int numStyleAttack, float timeDelay = 1f)
        {
            // Only an exact zero is replaced here; Attack itself turns a negative delay into 1
            // second.
            if (Listed(listIndex, Index)) Attack(randomTime, percentAttack, numStyleAttack, timeDelay == 0f ? 1f : timeDelay);
        }

        [EnemyAction]
        public virtual void Attack_Hold(float timeHold, bool random, int numStyleAttack)
        {
            if (avatarSpawBullet is null || !avatarSpawBullet) return;
            Trigger("hold");
            Attacks.Add(timeHold, StepHoldDone, numStyleAttack, random);
        }

        [EnemyAction]
        public void MultyAttack(int percentAttack, bool randomAttack)
        {
            int n = listEmitter.Count;
            // Wraps the cycle. With 3 entries, and each shot fired before the next call, the
            // styles run 1, 2, 3, then 1 again.
            if (add >= n) add = 0;
            // Draws 0 to n - 1; the step's increment turns that into a style from 1 to n.
            if (randomAttack) add = Random.Range(0, n);
            if (!AttackRoll(percentAttack) || !startAttack || avatarSpawBullet is null || !avatarSpawBullet) return;
            Debug.Log("multiAttack");
            Debug.Log("multiAttack");
            Attacks.Add(2f, StepMultyFire);
        }

        [EnemyAction]
        public void AttackToPlayer(float timeAttack, int numStyleAttack)
        {
            // Unlike Attack, this makes no roll and does not wait for startAttack; a shooter is
            // enough.
            AvatarSpawnBullet? shooter = avatarSpawBullet;
            if (shooter is null || !shooter) return;
            if (childObjAttack is not null && childObjAttack) childObjAttack.bulletSpeed = speedBullet;
            // Saved before the turner is switched on, so it holds the rotation from before the
            // picture starts facing the player.
            shooter.rotAvatar = shooter.transform.rotation;
            shooter.SetTurner(true);
            shooter.numberAttack = numStyleAttack;
            shooter.ActiveEffect();
            shooter.stFlowPlayer = true;
            // The parameter hides the field of the same name, so the wait comes from the caller.
            Attacks.Add(timeAttack, StepFaceFire);
        }

        [EnemyAction]
        public void AttackToPlayerID(int[] listIndex, int numStyleAttack, float timeDelay = 1f)
        {
            if (Listed(listIndex, Index)) AttackToPlayer(timeDelay == 0f ? 1f : timeDelay, numStyleAttack);
        }

        /// <summary>
        /// Calls build on each other: 0.5 twice leaves a quarter of the speed.
        /// </summary>
        [EnemyAction]
        public void SetSpeed(float ratio) => speedBullet *= ratio;
    }
}
