using System.Collections;
using System.Collections.Generic;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.BossMode
{
    /// <summary>
    /// "Abyss Kraken", the regenerating laser boss: six skills in shuffled rounds, each in a calm (a) and an angry
    /// (b) variant (mouth bursts, a path run, a burst from the middle of the field, a laser dash that turns it
    /// round, a long burst from the middle eye, eye lasers). Angry, it transforms once when the skill in
    /// progress ends and plays the b variants from then on. Its buff minion (<see cref="BossMode_MiniBuffHp"/>)
    /// makes it regain hit points every frame while the minion lives.
    /// </summary>
    public class BossMode_LaserSpecial : BossSkillLoop
    {
        /// <summary>The name this boss shares with the octopus that joins its level later.</summary>
        public const string Name = "Abyss Kraken";
        /// <summary>Hit points regained per frame while the buff runs.</summary>
        public const int RegenPerFrame = 2000;

        public bool isRegen;
        public bool isMoveStart;

        public string animIdle0 = string.Empty, animIdle1 = string.Empty, animTransform = string.Empty;
        public string animSkill0a = string.Empty, animSkill1a = string.Empty, animSkill2a = string.Empty;
        public string animSkill3a = string.Empty, animSkill4a = string.Empty, animSkill5a = string.Empty;
        public string animSkill0b = string.Empty, animSkill1b = string.Empty, animSkill2b = string.Empty;
        public string animSkill3b = string.Empty, animSkill4b = string.Empty, animSkill5b = string.Empty;

        public float skill0_TimeDelay = 1f;
        /// <summary>0 for the calm variant, 1 for the angry one (likewise for skills 1, 2 and 4).</summary>
        public ShotController?[] skill0_Emitter = new ShotController?[2];
        public float skill1_TimeDelay = 1f;
        public float skill1_TimeMove = 5f;
        public ShotController?[] skill1_Emitter = new ShotController?[2];
        public WaypointPath? skill1_PathMove;
        public float skill2_TimeDelay = 1f;
        public ShotController?[] skill2_Emitter = new ShotController?[2];
        public float skill3_TimeDelay = 1f;
        /// <summary>The path mover's speed value for the dash, and the length in seconds of each of its two runs.</summary>
        public float skill3_TimeMove = 3f;
        public GameObject? skill3_Laser;
        public WaypointPath? skill3_PathMove;
        public PathMover? pathMover;
        public ShotController? skill3_Emitter;
        public RandomSpiralShot?[] skill3_EmitterRandomSpiral = new RandomSpiralShot?[2];
        public GameObject?[] skill3_Fx = new GameObject?[2];
        public float skill4_TimeDelay = 1f;
        public ShotController?[] skill4_Emitter = new ShotController?[2];
        public float skill5_TimeDelay = 1f;
        public ShotController?[] skill5_Emitter = new ShotController?[3];

        public override string DisplayName => Name;

        protected override int RoundSize => 6;

        public override void OnEnable()
        {
            base.OnEnable();
            FindTarget();
        }

        /// <summary>The boss does not turn; the test keys, then the regeneration, run each frame.</summary>
        public override void Update()
        {
            if (State != EnemyState.Started) return;
            if (DebugSwitch.On) DebugKeys();
            if (isRegen) RegenHP();
        }

        /// <summary>Digits 1–6 start skills 0–5 at once (the variant of the phase); 0 turns it angry and transforms it.</summary>
        protected override void DebugKeys()
        {
            for (int i = 0; i < 6; i++)
                if (Input.GetKeyUp(KeyCode.Alpha1 + i)) Attack(i);
            if (Input.GetKeyUp(KeyCode.Alpha0))
            {
                isActiveAngry = true;
                PlayTransform();
            }
        }

        /// <summary>Below its full health the boss regains a fixed amount; the test comes first, so it may end above full.</summary>
        public void RegenHP()
        {
            if (CurrentHP < startHP) CurrentHP = CurrentHP + RegenPerFrame;
        }

        // ---------------------------------------------------------------- level data (only the delays are kept)

        [EnemyAction] public void StartAttack() => RandomSkill();

        /// <summary>The angry flag alone: no red screen, no sound; the transformation follows the current skill.</summary>
        [EnemyAction] public void ActiveStatusAngry() => isActiveAngry = true;

        [EnemyAction] public void Skill0_ShotByMouth(float timeDelay, int numberBullet, float speedBullet) => skill0_TimeDelay = timeDelay;
        [EnemyAction] public void Skill1_ShotByMouth(float timeDelay, int numberBullet, float speedBullet) => skill1_TimeDelay = timeDelay;
        [EnemyAction] public void Skill2_ShotRocket(float timeDelay, int numberBullet, float speedBullet) => skill2_TimeDelay = timeDelay;
        [EnemyAction] public void Skill3_Dash(float timeDelay, float speedMove) => skill3_TimeDelay = timeDelay;
        [EnemyAction] public void Skill4_ShotByMidEye(float timeDelay, int numberBullet, float speedBullet) => skill4_TimeDelay = timeDelay;
        [EnemyAction] public void Skill5_LaserEyes(float timeDelay, float speedBullet) => skill5_TimeDelay = timeDelay;

        // ---------------------------------------------------------------- the loop

        public override void Attack(int id)
        {
            bool b = isActiveAngry;
            IEnumerator? r = id switch
            {
                0 => AttackSkill0(b),
                1 => AttackSkill1(b),
                2 => AttackSkill2(b),
                3 => AttackSkill3(b),
                4 => AttackSkill4(b),
                5 => AttackSkill5(b),
                _ => null,
            };
            if (r is not null) StartCoroutine(r);
        }

        protected override void PlayIdle() => Loop(isActiveAngry ? animIdle1 : animIdle0);

        /// <summary>The transformation: once, then the loop goes on with the angry variants.</summary>
        public void PlayTransform()
        {
            SkeletonLook? s = animationBoss;
            if (s is null || !s || !s.HasAnimation(animTransform))
            {
                Transformed();
                return;
            }
            s.PlayOnce(animTransform, Transformed);
        }

        private void Transformed()
        {
            if (State != EnemyState.Started) return;
            Loop(isActiveAngry ? animIdle1 : animIdle0);
            isUpgrade = true;
            RandomSkill();
        }

        protected override void Upgrade() => PlayTransform();

        protected override void StartDeath() => FinishDeath();

        private static ShotController? Pick(ShotController?[] list, int i) => i >= 0 && i < list.Length ? list[i] : null;

        private static object? For(float seconds) => seconds > 0f && float.IsFinite(seconds) ? new WaitForSeconds(seconds) : null;

        private IEnumerator AttackSkill0(bool b)
        {
            if (For(skill0_TimeDelay) is { } d) yield return d;
            MoveMid(0f, 4f);
            yield return new WaitForSeconds(2f);
            for (int k = 0; k < (b ? 2 : 3); k++)
            {
                ChangeAnim(b ? animSkill0b : animSkill0a);
                yield return new WaitForSeconds(0.5f);
                Fire(Pick(skill0_Emitter, b ? 1 : 0));
                yield return new WaitForSeconds(b ? 1.5f : 1f);
            }
            EndOfSkill();
        }

        private IEnumerator AttackSkill1(bool b)
        {
            if (For(skill1_TimeDelay) is { } d) yield return d;
            Follow(false);
            MoveMid(0f, 6f);
            yield return new WaitForSeconds(3f);
            ChangeAnim(b ? animSkill1b : animSkill1a);
            Run(skill1_PathMove, skill1_TimeMove);
            for (int k = 0; k < 6; k++)
            {
                Fire(Pick(skill1_Emitter, b ? 1 : 0));
                yield return new WaitForSeconds(2f);
            }
            Follow(true);
            EndOfSkill();
        }

        private void Run(WaypointPath? path, float speed)
        {
            if (pathMover is null || !pathMover || path is null || !path) return;
            pathMover.speed = speed;
            pathMover.SetPath(path);
        }

        private IEnumerator AttackSkill2(bool b)
        {
            if (For(skill2_TimeDelay) is { } d) yield return d;
            Follow(false);
            MoveMid(0f, 0f);
            yield return new WaitForSeconds(1.5f);
            ChangeAnim(b ? animSkill2b : animSkill2a);
            yield return new WaitForSeconds(0.5f);
            for (int k = 0; k < 5; k++)
            {
                Fire(Pick(skill2_Emitter, b ? 1 : 0));
                yield return new WaitForSeconds(0.5f);
            }
            if (!b) yield return new WaitForSeconds(1f);
            Follow(true);
            if (b) yield return new WaitForSeconds(1f);
            EndOfSkill();
        }

        private IEnumerator AttackSkill3(bool b)
        {
            if (For(skill3_TimeDelay) is { } d) yield return d;
            isBlind = true;
            Follow(false);
            transform.TweenRotate(Vector3.zero, 1f);
            MoveMid(0f, 4f);
            yield return new WaitForSeconds(2f);
            string anim = b ? animSkill3b : animSkill3a;
            ChangeAnim(anim);
            SetOn(skill3_Laser, true);
            for (int run = 0; run < 2; run++)
            {
                if (run == 1) ChangeAnim(anim);
                Run(skill3_PathMove, skill3_TimeMove);
                float z = transform.eulerAngles.z;
                foreach (RandomSpiralShot? e in skill3_EmitterRandomSpiral)
                    if (e is not null && e) e.startAngle = z + 180f;
                Fire(skill3_Emitter);
                foreach (GameObject? fx in skill3_Fx) SetOn(fx, true);
                if (For(skill3_TimeMove) is { } m) yield return m;
                foreach (GameObject? fx in skill3_Fx) SetOn(fx, false);
                transform.TweenRotate(new Vector3(0f, 0f, run == 0 ? 180f : 0f), 1.5f);
                yield return new WaitForSeconds(1.5f);
            }
            SetOn(skill3_Laser, false);
            Follow(true);
            isBlind = false;
            yield return new WaitForSeconds(b ? 2f : 1f);
            EndOfSkill();
        }

        private IEnumerator AttackSkill4(bool b)
        {
            if (For(skill4_TimeDelay) is { } d) yield return d;
            ChangeAnim(b ? animSkill4b : animSkill4a);
            Fire(Pick(skill4_Emitter, b ? 1 : 0));
            yield return new WaitForSeconds(3f);
            EndOfSkill();
        }

        private IEnumerator AttackSkill5(bool b)
        {
            if (For(skill5_TimeDelay) is { } d) yield return d;
            ChangeAnim(b ? animSkill5b : animSkill5a);
            yield return new WaitForSeconds(0.1f);
            for (int i = 0; i < (b ? 5 : 3); i++)
            {
                Fire(Pick(skill5_Emitter, i < 3 ? i : i - 3));
                yield return new WaitForSeconds(b ? 0.2f : 0.3f);
            }
            EndOfSkill();
        }
    }

    /// <summary>
    /// The laser boss's buff minion: asleep for 15 s, it wakes with its hit points (800000 by default), transforms for 2.85 s and
    /// then, hittable and among the ship's targets, makes its boss regain hit points every frame. Destroyed, it
    /// explodes, transforms back for 2.85 s and sleeps again. It stops with its boss: a boss that is no longer in
    /// play is not healed, and the minion leaves the targets.
    /// </summary>
    public class BossMode_MiniBuffHp : BaseEnemy
    {
        public const float SleepSeconds = 15f;
        public const int WakeHitPoints = 800000;
        public const float TransformSeconds = 2.85f;
        public const string TriggerTransform = "transform", TriggerIdle0 = "idle0", TriggerIdle1 = "idle1";

        [DontCopy] public bool isActive;
        /// <summary>
        /// Hit points on waking, 800000 unless the scene sets a number that suits the ships' damage (the level of
        /// this game sets its own: 800000 would outlast any ship, and the boss would heal for ever).
        /// </summary>
        public int wakeHitPoints = WakeHitPoints;
        public float timeDelayActive = SleepSeconds;
        public int numberHP = WakeHitPoints;
        public GameObject? parenthealthBar;
        public GameObject? healthBar;
        /// <summary>The minion's look; its animations carry the names of the three triggers.</summary>
        public SkeletonLook? anim;
        public GameObject? fx_BossBuff;
        public GameObject? fx_MiniBuff;
        public CircleCollider2D? circleBox;
        public BossMode_LaserSpecial? boss;
        public GameObject? fx_Explosive;

        [DontCopy] private bool buffing;

        /// <summary>Every time the minion comes into play (with its boss) it starts asleep.</summary>
        public override void OnEnable()
        {
            base.OnEnable();
            isActive = false;
            buffing = false;
            Show(false);
            Trigger(TriggerIdle0);
            timeDelayActive = SleepSeconds;
            numberHP = wakeHitPoints;
            StartCoroutine(SetStat(numberHP));
        }

        public override void OnDisable()
        {
            base.OnDisable();
            StopBuff();
            isActive = false;
        }

        private bool BossInPlay => boss is not null && boss && boss.State == EnemyState.Started;

        public IEnumerator SetStat(int _hpLock)
        {
            yield return new WaitForSeconds(timeDelayActive);
            if (isActive) yield break;
            startHP = _hpLock;
            CurrentHP = _hpLock;
            isActive = true;
            StartCoroutine(ActiveBuff());
        }

        public IEnumerator ActiveBuff()
        {
            Trigger(TriggerTransform);
            yield return new WaitForSeconds(TransformSeconds);
            if (!isActive) yield break;
            Trigger(TriggerIdle1);
            if (!BossInPlay) yield break;
            Show(true);
            buffing = true;
            if (boss is not null) boss.isRegen = true;
            List<BaseEnemy> alive = LevelManager.AliveEnemy;
            if (!alive.Contains(this)) alive.Add(this);
        }

        public override void Update()
        {
            if (buffing && !BossInPlay)
            {
                // The boss is gone: no more healing, nothing left to shoot at.
                StopBuff();
                return;
            }
            if (!isActive) return;
            if (CurrentHP <= 0)
            {
                StartCoroutine(InactiveBuff());
                return;
            }
            if (healthBar is not null && healthBar && startHP > 0)
            {
                Vector3 s = healthBar.transform.localScale;
                healthBar.transform.localScale = new Vector3((float)CurrentHP / startHP, s.y, s.z);
            }
        }

        public IEnumerator InactiveBuff()
        {
            if (!isActive) yield break;
            isActive = false;
            Trigger(TriggerTransform);
            StopBuff();
            Fu.SpawnExplosion(fx_Explosive, transform.position, Quaternion.identity);
            yield return new WaitForSeconds(TransformSeconds);
            Trigger(TriggerIdle0);
            StartCoroutine(SetStat(numberHP));
        }

        private void StopBuff()
        {
            buffing = false;
            Show(false);
            if (boss is not null && boss) boss.isRegen = false;
            LevelManager.AliveEnemy.Remove(this);
        }

        private void Show(bool on)
        {
            if (fx_BossBuff is not null && fx_BossBuff) fx_BossBuff.SetActive(on);
            if (fx_MiniBuff is not null && fx_MiniBuff) fx_MiniBuff.SetActive(on);
            if (circleBox is not null && circleBox) circleBox.enabled = on;
            if (parenthealthBar is not null && parenthealthBar) parenthealthBar.SetActive(on);
        }

        private void Trigger(string state)
        {
            SkeletonLook? s = anim;
            if (s is null || !s || !s.HasAnimation(state)) return;
            if (state == TriggerTransform) s.PlayOnce(state);
            else s.SetAnimation(state, true);
        }
    }
}
