/*
 * Runs a boss whose attacks are three coroutines, each starting the next near or at its end: horn,
 * mouth, eyes, then horn again. StartAttack sets the chain going, and the other level actions only
 * store settings, which the coroutines read when they reach them, so a change can take effect in
 * mid-attack. Each eye is its own component: a level action starts its fall, its Update carries it
 * out, and the object it switches off is what the eye attack tests for. A separate horn component
 * throws pooled bullets along curves worked out at the moment of the throw.
 */
using System;
using System.Collections;
using Vantorix.Battle;
using Vantorix.Framework;

namespace Vantorix.BossMode
{
    /// <summary>
    /// "Three Eyes Frog": no skill table, a fixed cycle horn → mouth → eyes → horn … driven by triggers of its
    /// animator. Its three eyes (0 right, 1 middle, 2 left) are parts the level data can make fall off; a fallen
    /// eye fires no more. Angry, the horn throws its angry bullets and every remaining eye fires. It faces the
    /// ship only while the ship is roughly below it, and turns back upright otherwise.
    /// </summary>
    public class BossMode_3Mat : NewBoss
    {
        public const string Name = "Three Eyes Frog";

        public bool isAngry;
        /// <summary>Not used: the body collider is the one on the boss object.</summary>
        public BoxCollider2D? box;
        [DontCopy] public Animator? anim;
        /// <summary>Clip names by moment (see the attacks); at least twelve.</summary>
        public string[] listSound = Array.Empty<string>();

        public float timeDelay_AttackHorn;
        /// <summary>
        /// Pause after each horn throw, the last one included, so it also delays the start of the
        /// mouth attack.
        /// </summary>
        public float timeDelay_Shot = 0.5f;
        public int numberBullet_AttackHorn;
        public float speed_AttackHorn = 6f;
        public GameObject?[] warning_AttackHorn = new GameObject?[2];
        public BulletFollowPath? bfp_AttackHorn;

        public float timeDelay_AttackMouth;
        public GameObject? warning_AttackMouth;
        public ShotController? objAttackMouth;
        /// <summary>
        /// All of them take the level's bullet count and speed, but only the first entry's count
        /// decides how long the mouth stays open.
        /// </summary>
        public RandomShot?[] emitterRandomShot = Array.Empty<RandomShot?>();

        public float timeDelay_AttackEyes;
        /// <summary>
        /// The arrays for the eyes run in parallel: one index must mean the same eye in all of them
        /// and in eyeTriggers. The length of listEyes sets how many eyes the angry attack goes
        /// through.
        /// </summary>
        public GameObject?[] warning_AttackEyes = new GameObject?[3];
        public ShotController?[] objAttackEyes = new ShotController?[3];
        public GameObject?[] listEyes = new GameObject?[3];
        public BossMode_3Mat_Eyes?[] bossMode_3Mat_Eyes = new BossMode_3Mat_Eyes?[3];
        public SpiralShot?[] emitterSpiralShot = new SpiralShot?[3];

        [EnemyEventCustom("Base stat")] public EnemyEvent? BaseStatBoss;
        /// <summary>Stops the facing; nothing sets it.</summary>
        public bool isBlind;
        public float rangeAttack = 30f;
        public LayerMask layerPlayer;
        /// <summary>
        /// Chosen by FindTarget when the boss is enabled; Update skips the facing while it is null
        /// or destroyed.
        /// </summary>
        [DontCopy] public Transform? player;

        /// <summary>
        /// Indexed by the eye picked in AttackEyes, so the order must stay right, middle, left.
        /// </summary>
        private static readonly string[] eyeTriggers = { "attack_eyer", "attack_eyem", "attack_eyel" };

        public override void OnEnable()
        {
            base.OnEnable();
            FindTarget();
            PlaySound(0, 0.15f);
        }

        public override void Restart()
        {
            base.Restart();
            BaseStatBoss?.Invoke();
            anim = GetComponent<Animator>();
            ShowHealthBar();
            SetNameBoss(Name);
        }

        public override void Die(EnemyKilledBy type = EnemyKilledBy.Player)
        {
            // Read before base.Die so that it holds the state the boss had when the call came in;
            // a boss already in the pool makes no death sound.
            bool live = State != EnemyState.InPool;
            base.Die(type);
            if (live) PlaySound(3, 0.45f);
        }

        /// <summary>Takes a random collider of the player's layers within range as the target.</summary>
        public void FindTarget()
        {
            Vector3 p = transform.position;
            Collider2D[] found = Physics2D.OverlapCircleAll(new Vector2(p.x, p.y), rangeAttack, layerPlayer.value);
            // The upper bound of the integer Random.Range is excluded, so every index is valid.
            // With nothing in range the previous target is kept.
            if (found.Length > 0) player = found[Random.Range(0, found.Length)].transform;
        }

        public override void Update()
        {
            if (State != EnemyState.Started || isBlind || player is null || !player) return;
            Vector3 d = player.position - transform.position;
            float a = MathF.Atan2(d.y, d.x) * 57.29578f;
            // Straight down is -90 degrees, which the +90 turns into upright, so the tilt stays
            // within 40 degrees either way. A target at offset (3, -4) gives a = -53.1 and z =
            // 36.9; one at (4, -3) gives a = -36.9, outside the window, and z = 0.
            float z = a > -130f && a < -50f ? a + 90f : 0f;
            // Eases by a share of the remaining angle each frame, about 2% for a 0.02 s frame, so
            // the turn slows as it nears the goal.
            transform.rotation = Quaternion.Slerp(transform.rotation, Quaternion.Euler(0f, 0f, z), Time.deltaTime);
        }

        // ---------------------------------------------------------------- level data

        [EnemyAction]
        public void StartAttack()
        {
            Collider2D? body = GetComponent<Collider2D>();
            if (body is not null) body.enabled = true;
            // Each call begins its own chain of coroutines; a second call would run two cycles
            // side by side.
            StartCoroutine(AttackHorn());
        }

        [EnemyAction]
        public void ActiveStatusAngry()
        {
            // The horn reads this at each throw, the eyes once per attack after their delay, so
            // the change shows without restarting the cycle.
            isAngry = true;
            ShowRedScreen();
            PlaySound(1, 0.45f);
        }

        /// <summary>
        /// Stores only. AttackHorn tests the count on each pass and reads the speed at each throw,
        /// so new values also reach a volley under way.
        /// </summary>
        [EnemyAction]
        public void Skill0_AttackHorn(float timeDelay, int numberBullet, float speedBullet, float timeDelayShot)
        {
            timeDelay_AttackHorn = timeDelay;
            numberBullet_AttackHorn = numberBullet;
            speed_AttackHorn = speedBullet;
            timeDelay_Shot = timeDelayShot;
        }

        [EnemyAction]
        public void Skill1_AttackMouth(float timeDelay, int numberBullet, float speedBullet)
        {
            timeDelay_AttackMouth = timeDelay;
            foreach (RandomShot? e in emitterRandomShot)
            {
                if (e is null || !e) continue;
                e.bulletNum = numberBullet;
                // Speeds spread over one unit below the given value: 5 gives bullets between 4 and
                // 5.
                e.randomSpeedMin = speedBullet - 1f;
                e.randomSpeedMax = speedBullet;
            }
        }

        [EnemyAction]
        public void Skill2_AttackEyes(float timeDelay, int numberBullet, float speedBullet)
        {
            timeDelay_AttackEyes = timeDelay;
            foreach (SpiralShot? e in emitterSpiralShot)
            {
                if (e is null || !e) continue;
                e.bulletNum = numberBullet;
                e.bulletSpeed = speedBullet;
            }
        }

        /// <summary>
        /// Belongs before EyesFalling: the eye reads both values in its Update, and with the flag
        /// false it is destroyed there instead of falling. Despite its name, timeFly is used as a
        /// speed, so 3 means three units per second.
        /// </summary>
        [EnemyAction]
        public void StatAttackDestroyEyes(bool isAttackDestroyEyes, int timeFly)
        {
            foreach (BossMode_3Mat_Eyes? eye in bossMode_3Mat_Eyes)
            {
                if (eye is null || !eye) continue;
                eye.isAttackDestroyEyes = isAttackDestroyEyes;
                eye.speedFall = timeFly;
            }
        }

        [EnemyAction]
        public void EyesFalling(int idEyes)
        {
            if (idEyes < 0 || idEyes >= bossMode_3Mat_Eyes.Length)
            {
                BrnLog.LogError(name + ": no eye " + idEyes + " to fall (0 right, 1 middle, 2 left)");
                return;
            }
            BossMode_3Mat_Eyes? eye = bossMode_3Mat_Eyes[idEyes];
            // An eye that is already falling or switched off is left alone, so repeated calls do
            // not restart the fall or its effects.
            if (eye is not null && eye && eye.gameObject.activeSelf && !eye.isFall) eye.ActiveFall();
        }

        // ---------------------------------------------------------------- the cycle

        public IEnumerator AttackHorn()
        {
            yield return Wait(timeDelay_AttackHorn);
            Warnings(warning_AttackHorn, true);
            PlaySound(4, 0.6f);
            yield return new WaitForSeconds(1f);
            PlaySound(5, 0.15f);
            for (int i = 0; i < numberBullet_AttackHorn; i++)
            {
                Trigger("attack_horn");
                // Needed from the second throw on, because each throw switches the warnings off
                // once its bullets are out.
                Warnings(warning_AttackHorn, true);
                yield return new WaitForSeconds(0.35f);
                // Read anew for each throw, so a boss that turns angry in mid-volley changes
                // bullets from the next throw.
                int kind = isAngry ? 1 : 0;
                if (bfp_AttackHorn is not null && bfp_AttackHorn)
                {
                    bfp_AttackHorn.Attack(0, kind, speed_AttackHorn);
                    bfp_AttackHorn.Attack(1, kind, speed_AttackHorn);
                }
                Warnings(warning_AttackHorn, false);
                PlaySound(6);
                yield return Wait(timeDelay_Shot);
            }
            // The warnings stay until the first shot takes them off; with no shot they go now.
            Warnings(warning_AttackHorn, false);
            StartCoroutine(AttackMouth());
        }

        public IEnumerator AttackMouth()
        {
            yield return Wait(timeDelay_AttackMouth);
            if (warning_AttackMouth is not null && warning_AttackMouth)
            {
                warning_AttackMouth.SetActive(true);
                warning_AttackMouth.GetComponent<Animator>()?.SetTrigger("beforeattack");
            }
            PlaySound(4);  // at the sound manager's default volume
            yield return new WaitForSeconds(1f);
            Trigger("attack_mouth");
            PlaySound(7, 0.4f);
            yield return new WaitForSeconds(0.1f);
            if (objAttackMouth is not null && objAttackMouth) objAttackMouth.StartShotRoutine();
            yield return null;
            // Started before this routine ends, so the delay of the eye attack runs while the
            // mouth is still held open below.
            StartCoroutine(AttackEyes());
            PlaySound(8);
            // Holds the mouth 0.2 s per bullet of the first emitter: 10 bullets give 2 s before
            // the idle trigger. Without a first emitter n is 0 and there is no wait.
            int n = emitterRandomShot.Length > 0 && emitterRandomShot[0] is { } first && first ? first.bulletNum : 0;
            yield return Wait(0.2f * n);
            Trigger("idle");
        }

        public IEnumerator AttackEyes()
        {
            yield return Wait(timeDelay_AttackEyes);
            // Copied once so the warnings and the shots agree: turning angry during the warning
            // second must not lead into the other branch, where k would not match the warning
            // shown.
            bool angry = isAngry;
            // The pick does not look at which eyes are left. A fallen one still gets its warning
            // and trigger, and FireEye then fires nothing.
            int k = angry ? -1 : Random.Range(0, 3);
            if (angry)
                for (int i = 0; i < listEyes.Length; i++) SetOn(Warning(i), true);
            else SetOn(Warning(k), true);
            PlaySound(9, 0.65f);
            yield return new WaitForSeconds(1f);
            PlaySound(10, 0.5f);
            if (!angry)
            {
                Trigger(eyeTriggers[k]);
                yield return new WaitForSeconds(0.5f);
                SetOn(Warning(k), false);
                FireEye(k);
                PlaySound(11);
            }
            else
            {
                Trigger("attack_eyesall");
                yield return new WaitForSeconds(0.5f);
                for (int i = 0; i < listEyes.Length; i++)
                {
                    SetOn(Warning(i), false);
                    FireEye(i);
                    PlaySound(11);
                }
            }
            // Closes the cycle. The new routine is started rather than awaited, so this one ends
            // and the routines do not nest deeper with each round.
            StartCoroutine(AttackHorn());
        }

        private void FireEye(int i)
        {
            GameObject? eye = i < listEyes.Length ? listEyes[i] : null;
            // DestroyEye switches the eye's object off, which is what silences it here; an eye
            // still on its way down is active and can fire.
            if (eye is null || !eye || !eye.activeSelf) return;
            ShotController? c = i < objAttackEyes.Length ? objAttackEyes[i] : null;
            if (c is not null && c) c.StartShotRoutine();
        }

        /// <summary>
        /// Gives null for an index outside the array, which SetOn ignores, so the warnings may be
        /// fewer than the eyes.
        /// </summary>
        private GameObject? Warning(int i) => i >= 0 && i < warning_AttackEyes.Length ? warning_AttackEyes[i] : null;

        private void Trigger(string trigger)
        {
            if (anim is not null && anim) anim.SetTrigger(trigger);
        }

        private static void Warnings(GameObject?[] list, bool on)
        {
            foreach (GameObject? w in list) SetOn(w, on);
        }

        private static void SetOn(GameObject? go, bool on)
        {
            if (go is not null && go) go.SetActive(on);
        }

        private void PlaySound(int i, float volume = 1f) => BossSounds.Play(listSound, i, volume);

        private static IEnumerator Wait(float seconds)
        {
            // Zero, negative and NaN fail the first test and infinity the second, so such a delay
            // from the level data ends at once instead of stalling the cycle.
            if (seconds > 0f && float.IsFinite(seconds)) yield return new WaitForSeconds(seconds);
        }
    }

    /// <summary>One eye of the frog: it falls off when the level says so, and bursts where it lands or is destroyed at once.</summary>
    public class BossMode_3Mat_Eyes : MonoBehaviour
    {
        /// <summary>
        /// True from ActiveFall until the eye lands or is destroyed; it both drives Update and
        /// keeps EyesFalling from starting a second fall.
        /// </summary>
        public bool isFall;
        public GameObject? effectFall;
        public GameObject? effectFalling;
        public GameObject? effectDestroy;
        /// <summary>The last burst where it lands.</summary>
        public ShotController? objDestroy;
        /// <summary>Not used.</summary>
        public ShotController? objAttack;
        /// <summary>Falls and bursts (true) or is destroyed at once (false).</summary>
        public bool isAttackDestroyEyes;
        /// <summary>Fall speed in world units per second.</summary>
        public float speedFall;

        /// <summary>
        /// Only marks the eye and shows the start; the next Update decides between falling and
        /// being destroyed at once.
        /// </summary>
        public void ActiveFall()
        {
            isFall = true;
            Shake();
            Fu.SpawnExplosion(effectFall, transform.position, Quaternion.identity);
            if (effectFalling is not null && effectFalling) effectFalling.SetActive(true);
        }

        public override void Update()
        {
            if (!isFall) return;
            if (!isAttackDestroyEyes)
            {
                isFall = false;
                DestroyEye();
                return;
            }
            Vector3 p = transform.position;
            transform.position = new Vector3(p.x, p.y - speedFall * Time.deltaTime, p.z);
            // The ground is world height 0. From y = 4 at speed 3 the eye lands after about 1.33
            // s; one starting at or below 0 lands on its first step. From above, speedFall must be
            // positive for it to arrive.
            if (transform.position.y > 0f) return;
            Shake();
            isFall = false;
            // The burst is fired from where the eye landed; it goes on after the eye is gone.
            if (objDestroy is not null && objDestroy)
            {
                // Has to come before DestroyEye, since switching the eye off would also switch off
                // a child and stop its shots. Passing true keeps the world position.
                objDestroy.transform.SetParent(null, true);
                objDestroy.StartShotRoutine();
            }
            DestroyEye();
        }

        private void DestroyEye()
        {
            Shake();
            Fu.SpawnExplosion(effectDestroy, transform.position, Quaternion.identity);
            if (effectFalling is not null && effectFalling) effectFalling.SetActive(false);
            // Comes last; an inactive object gets no further Update.
            gameObject.SetActive(false);
        }

        private static void Shake() => CameraManager.curret?.StartShake(CameraManager.ShakeType.EatBullet);
    }

    /// <summary>The frog's horn: throws two bullets along cubic Bézier curves, one to each side (its animation may call it).</summary>
    public class BossMode_3Mat_Horn : MonoBehaviour
    {
        /// <summary>Duration of the throw in seconds.</summary>
        public float speedBullet = 5f;
        public GameObject? bullet;
        /// <summary>
        /// Five points a side: 0 is the start, 1 and 2 shape the curve, 3 and 4 are alternative
        /// ends.
        /// </summary>
        public Transform?[] posPathLeft = Array.Empty<Transform?>();
        public Transform?[] posPathRight = Array.Empty<Transform?>();
        [DontCopy] public Vector3[] pathLeft = Array.Empty<Vector3>(), pathLeft1 = Array.Empty<Vector3>();
        [DontCopy] public Vector3[] pathRight = Array.Empty<Vector3>(), pathRight1 = Array.Empty<Vector3>();

        public void Attack()
        {
            if (posPathLeft.Length < 5 || posPathRight.Length < 5 || bullet is null || !bullet)
            {
                BrnLog.LogError(name + ": the horn needs a bullet and five points on each side");
                return;
            }
            // Positions are read at each throw, so the curves start from wherever the points have
            // moved with the boss.
            pathLeft = Points(posPathLeft, 0, 1, 2, 3);
            pathLeft1 = Points(posPathLeft, 0, 1, 2, 4);
            pathRight = Points(posPathRight, 0, 1, 2, 3);
            pathRight1 = Points(posPathRight, 0, 1, 2, 4);
            Throw(pathLeft);
            Throw(pathRight);
        }

        private static Vector3[] Points(Transform?[] from, params int[] at)
        {
            var p = new Vector3[at.Length];
            // A missing point becomes the world origin, which keeps the others at their places in
            // the curve. The length check in Attack covers the highest index used, 4.
            for (int i = 0; i < at.Length; i++) p[i] = from[at[i]] is { } t && t ? t.position : Vector3.zero;
            return p;
        }

        /// <summary>
        /// Expects four points: start, two controls, end. The time is the same for any curve, so a
        /// longer one makes a faster bullet. If the pool gives no bullet, this side throws nothing.
        /// </summary>
        private void Throw(Vector3[] path)
        {
            PatternBullet? b = BulletPool.instance.GetBullet(bullet!, path[0]);
            if (b is null) return;
            b.transform.position = path[0];
            b.transform.TweenBezier(path[1], path[2], path[3], speedBullet, PathMode.TopDown2D).OnComplete(() =>
            {
                // The bullet may have been destroyed or switched off before the curve ends; only
                // one still active is released here, so it is not handed back twice.
                if (b && b.gameObject.activeInHierarchy) b.Release();
            });
        }
    }
}
