using System;
using System.Collections;
using System.Collections.Generic;
using Vantorix.Battle;
using Vantorix.Enemies;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.BossMode
{
    /// <summary>
    /// The attack loop every boss-mode boss runs: it picks a skill (shuffled rounds without a repeat at the seam,
    /// or weighted draws), waits the skill's delay, acts, and at the end of each skill either dies (after
    /// <c>FakeDie</c>), plays its angry upgrade once, or picks the next skill. It turns toward its target each
    /// frame unless a skill blinds it. The level data binds the skill setters to <see cref="BaseStatBoss"/>,
    /// which runs on every restart, so the difficulty's numbers are in place before the first skill.
    /// A restart keeps the round, its position, the last id and the flags.
    /// </summary>
    public abstract class BossSkillLoop : NewBoss
    {
        public const string RoundCannotFillError = "Boss skill round cannot fill: ";

        /// <summary>One entry of a weighted skill table: ids minValue..maxValue (inclusive) with a weight.</summary>
        public readonly struct RandomSelection
        {
            public readonly int minValue;
            public readonly int maxValue;
            public readonly float probability;

            public RandomSelection(int minValue, int maxValue, float probability)
            {
                this.minValue = minValue;
                this.maxValue = maxValue;
                this.probability = probability;
            }

            public int GetValue() => Random.Range(minValue, maxValue + 1);
        }

        public bool isBlind;
        public bool isActiveAngry;
        public bool isUpgrade;
        public bool isDie;
        public float angryStat = 1f;
        public SmoothFollow? smoothFollow;
        /// <summary>Clip names: 0 intro, 1 angry, 2 death, the rest per skill.</summary>
        public string[] listSound = Array.Empty<string>();
        public float rangeAttack = 30f;
        public LayerMask layerPlayer;
        [DontCopy] public Transform? player;
        public List<int> listID = new List<int>();
        [DontCopy] public int currentTurnSkill;
        public int lastIdSkill = -1;
        [DontCopy] public Vector2[]? pathMid;
        /// <summary>The skeleton of the boss.</summary>
        public SkeletonLook? animationBoss;
        /// <summary>
        /// Parts of the template authored in field coordinates (skill paths, field-wide warnings): they leave the
        /// boss for the world when it first wakes, so they stay put while the boss moves.
        /// </summary>
        public GameObject?[] worldPlaced = Array.Empty<GameObject?>();

        [EnemyEventCustom("Base stat")] public EnemyEvent? BaseStatBoss;
        [EnemyEventCustom("Stat angry")] public EnemyEvent? StatAngry;
        [EnemyEventCustom("Spawn coin")] public EnemyEvent? SpawnCoin;

        /// <summary>The name shown on the boss panel.</summary>
        public abstract string DisplayName { get; }

        /// <summary>How many distinct ids one round holds.</summary>
        protected virtual int RoundSize => 7;

        /// <summary>The ids a round draws from: minimum inclusive, maximum exclusive.</summary>
        protected virtual (int min, int max) IdRange => (0, RoundSize);

        /// <summary>Ids the boss leaves out of its rounds in its current phase.</summary>
        protected virtual bool Excluded(int id) => false;

        /// <summary>Speed of the two-point moves, in world units per second.</summary>
        protected virtual float MoveMidSpeed => 2f;

        /// <summary>Starts the routine of skill id; an id without a skill starts nothing.</summary>
        public abstract void Attack(int id);

        // ---------------------------------------------------------------- life

        public override void Restart()
        {
            PlaceInWorld();
            base.Restart();
            StatAngry?.Invoke();
            BaseStatBoss?.Invoke();
            ShowHealthBar();
            SetNameBoss(DisplayName);
        }

        private void PlaceInWorld()
        {
            foreach (GameObject? go in worldPlaced)
            {
                if (go is null || !go || go.transform.parent is null) continue;
                Vector3 local = go.transform.localPosition;
                go.transform.SetParent(null, false);
                go.transform.localPosition = local;
                go.transform.localRotation = Quaternion.identity;
            }
        }

        public override void OnDestroy()
        {
            // What left the boss for the world goes with it.
            foreach (GameObject? go in worldPlaced)
                if (go is not null && go && go.transform.parent is null) Destroy(go);
        }

        /// <summary>Takes a random collider of the player's layers within range as the target; none found leaves it as it was.</summary>
        public void FindTarget()
        {
            Vector3 p = transform.position;
            Collider2D[] found = Physics2D.OverlapCircleAll(new Vector2(p.x, p.y), rangeAttack, layerPlayer.value);
            if (found.Length > 0) player = found[Random.Range(0, found.Length)].transform;
        }

        /// <summary>Turns toward the target by spherical interpolation, unless blind.</summary>
        protected void FaceTarget()
        {
            if (isBlind || player is null || !player) return;
            Vector3 d = player.position - transform.position;
            float a = MathF.Atan2(d.y, d.x) * 57.29578f + 90f;
            transform.rotation = Quaternion.Slerp(transform.rotation, Quaternion.Euler(0f, 0f, a), 2f * Time.deltaTime);
        }

        public override void Update()
        {
            if (State != EnemyState.Started) return;
            FaceTarget();
            if (DebugSwitch.On) DebugKeys();
        }

        /// <summary>Test keys, behind the debug switch: by default digit N+1 starts skill N at once, outside the round.</summary>
        protected virtual void DebugKeys()
        {
            for (int i = 0; i < RoundSize && i < 9; i++)
                if (Input.GetKeyUp(KeyCode.Alpha1 + i)) Attack(i);
        }

        // ---------------------------------------------------------------- picking skills

        /// <summary>Starts the next skill of the round, or builds a new round when this one is over.</summary>
        public virtual void RandomSkill()
        {
            if (currentTurnSkill >= listID.Count)
            {
                currentTurnSkill = 0;
                RandomListID();
                return;
            }
            int id = listID[currentTurnSkill];
            currentTurnSkill++;
            Attack(id);
        }

        /// <summary>
        /// A new round: distinct ids in random order, never opening with the id that closed the previous round.
        /// A boss whose ids could not fill a round is reported and stops picking instead of drawing for ever.
        /// </summary>
        public void RandomListID()
        {
            (int min, int max) = IdRange;
            int size = RoundSize;
            var pool = new List<int>();
            for (int id = min; id < max; id++)
                if (!Excluded(id)) pool.Add(id);
            if (size <= 0 || pool.Count < size || (size == 1 && pool.Count == 1 && pool[0] == lastIdSkill))
            {
                listID.Clear();
                BrnLog.LogError(RoundCannotFillError + name + " needs " + size + " ids of " + min + ".." + (max - 1) + ", has " + pool.Count);
                return;
            }
            do
            {
                listID.Clear();
                while (listID.Count < size)
                {
                    int id = Random.Range(min, max);
                    if (!Excluded(id) && !listID.Contains(id)) listID.Add(id);
                }
            }
            while (listID[0] == lastIdSkill);
            lastIdSkill = listID[listID.Count - 1];
            RandomSkill();
        }

        /// <summary>
        /// A weighted draw: v uniform in [0, 1]; the first entry whose running sum of weights reaches v gives a
        /// value of its range; −1 when none does.
        /// </summary>
        public static int GetRandomValue(RandomSelection[] selections)
        {
            float v = Random.value;
            float sum = 0f;
            for (int i = 0; i < selections.Length; i++)
            {
                sum += selections[i].probability;
                if (v <= sum) return selections[i].GetValue();
            }
            return -1;
        }

        // ---------------------------------------------------------------- the skills' shared steps

        /// <summary>The end of every skill: the delayed death, else the angry upgrade once, else the next skill.</summary>
        protected void EndOfSkill()
        {
            if (State != EnemyState.Started) return;
            if (isDie) StartDeath();
            else if (isActiveAngry && !isUpgrade) Upgrade();
            else NextSkill();
        }

        /// <summary>Picks and starts the next skill; shuffled rounds unless the boss draws by weight.</summary>
        protected virtual void NextSkill() => RandomSkill();

        /// <summary>The angry upgrade, played once when a skill ends after the angry phase began.</summary>
        protected abstract void Upgrade();

        /// <summary>The death sequence after FakeDie: ends in the base death.</summary>
        protected abstract void StartDeath();

        /// <summary>Plays the animation once, then the idle of the current phase in a loop.</summary>
        public void ChangeAnim(string anim) => ChangeAnim(anim, null);

        protected void ChangeAnim(string anim, Action? then)
        {
            SkeletonLook? s = animationBoss;
            if (s is null || !s || string.IsNullOrEmpty(anim) || !s.HasAnimation(anim))
            {
                then?.Invoke();
                return;
            }
            s.PlayOnce(anim, () =>
            {
                PlayIdle();
                then?.Invoke();
            });
        }

        /// <summary>The idle of the current phase, looped.</summary>
        protected abstract void PlayIdle();

        protected void Loop(string anim)
        {
            SkeletonLook? s = animationBoss;
            if (s is not null && s && !string.IsNullOrEmpty(anim) && s.HasAnimation(anim)) s.SetAnimation(anim, true);
        }

        /// <summary>Moves to (x, y) along a two-point line at the boss's move speed.</summary>
        public Tween MoveMid(float x, float y) => MoveMid(x, y, MoveMidSpeed);

        /// <summary>Moves to (x, y) along a two-point line at the given speed.</summary>
        protected Tween MoveMid(float x, float y, float speed)
        {
            Vector3 p = transform.position;
            pathMid = new[] { new Vector2(p.x, p.y), new Vector2(x, y) };
            return MoveCurve(new[] { p, new Vector3(x, y, 0f) }, speed, PathType.Linear, PathMode.Ignore, Easing.Linear).SetSpeedBased();
        }

        protected void PlaySound(int i, float volume = 1f) => BossSounds.Play(listSound, i, volume);

        protected void Follow(bool on)
        {
            if (smoothFollow is not null && smoothFollow) smoothFollow.isSmoothFollow = on;
        }

        protected static void SetOn(GameObject? go, bool on)
        {
            if (go is not null && go) go.SetActive(on);
        }

        protected static void Shake() => CameraManager.curret?.StartShake(CameraManager.ShakeType.EatBullet);

        protected static void Fire(ShotController? c)
        {
            if (c is not null && c) c.StartShotRoutine();
        }

        /// <summary>The common angry phase: flag, red screen, the angry sound; the upgrade follows the current skill.</summary>
        protected void BeginAngry()
        {
            isActiveAngry = true;
            ShowRedScreen();
            PlaySound(1);
        }

        /// <summary>The base death with the killed-by-player cause, once the death animation is over.</summary>
        protected void FinishDeath()
        {
            if (State == EnemyState.Started) Die(EnemyKilledBy.Player);
        }

        protected static IEnumerator Wait(float seconds)
        {
            if (seconds > 0f && float.IsFinite(seconds)) yield return new WaitForSeconds(seconds);
        }
    }
}
