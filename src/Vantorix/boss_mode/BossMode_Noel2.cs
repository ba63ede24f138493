using System;
using System.Collections;
using Vantorix.Enemies;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.BossMode
{
    /// <summary>
    /// "Winter Storm": once started it repeats six attacks in a fixed order — a sine-wave volley, hole-circle
    /// rings, a laser sweeping from the middle of the field's top (the boss sits at (0, 4) meanwhile), snow bombs,
    /// homing rockets and a waving volley. A warning indicator with its own animator announces the volleys and the
    /// laser; the boss's animator turns it into its blizzard form for the bombs and rockets and back afterwards.
    /// It has no skill table, does not turn toward the ship and its angry phase only shows the red screen.
    /// </summary>
    public class BossMode_Noel2 : NewBoss
    {
        public const string Name = "Winter Storm";
        /// <summary>Where the laser sweeps from.</summary>
        public static readonly Vector2 LaserPoint = new Vector2(0f, 4f);
        /// <summary>Speed of the move to the laser point, in world units per second.</summary>
        public const float MoveMidSpeed = 1.5f;
        public const float LaserSoundGap = 2f;

        public Animator? anim;
        public SmoothFollow? smoothFollow;
        /// <summary>The warning indicator ("warning0", "attack0", "idle").</summary>
        public Animator? animWarning;
        /// <summary>Clip names: 0 intro, 1 transformation, 2 angry and death, the rest per attack.</summary>
        public string[] listSound = Array.Empty<string>();

        public float timeDelay_Bullet0;
        public ShotController? objBullet0;
        public SinWaveShot? emitterSinWave;

        public float timeDelay_Bullet1;
        public ShotController? objBullet1;
        public HoleCircleShot?[] emitterHoleCircle = new HoleCircleShot?[4];

        public float timeDelay_AttackLaser;
        /// <summary>Sweep time of the laser in seconds.</summary>
        public float time_AttackLaser = 10f;
        public GameObject? objLaser;
        public GameObject? warningLaser;

        /// <summary>Kept for the scenes that set them; no attack reads them.</summary>
        public float timeDelay_BigRocket, numberBullet_BigRocket;

        public float timeDelay_RocketHoming;
        public ShotController? objRocketHoming;
        public HomingShot?[] emitterHoming = new HomingShot?[2];

        public float timeDelay_Bullet2;
        public ShotController? objBullet2;
        public WavingShot? emitterWaving;

        public float timeDelay_SnowBom;
        public int numberBullet_SnowBom;
        public float speedBullet_SnowBom = 6f;
        public GameObject? warningSnowBom;
        /// <summary>Launches the snow bombs along its paths 0 and 1 with its bullet 0.</summary>
        public BulletFollowPath? bfp_SnowBom;

        [EnemyEventCustom("Base stat")] public EnemyEvent? BaseStatBoss;
        [DontCopy] public Vector2[]? pathMid;

        /// <summary>Which attack of the cycle runs now (0 the sine-wave volley … 5 the waving volley); −1 before the start.</summary>
        [DontCopy] public int currentAttack = -1;

        public override void OnEnable()
        {
            base.OnEnable();
            PlaySound(0);
        }

        public override void Restart()
        {
            base.Restart();
            BaseStatBoss?.Invoke();
            ShowHealthBar();
            SetNameBoss(Name);
        }

        public override void Die(EnemyKilledBy type = EnemyKilledBy.Player)
        {
            bool inPlay = State != EnemyState.InPool;
            base.Die(type);
            if (inPlay) PlaySound(2);
        }

        public override void Update()
        {
            if (State != EnemyState.Started || !DebugSwitch.On) return;
            if (Input.GetKeyUp(KeyCode.Alpha1)) StartCoroutine(Laser());
        }

        // ---------------------------------------------------------------- level data

        [EnemyAction]
        public void StartAttack() => StartCoroutine(Cycle());

        [EnemyAction]
        public void ActiveStatusAngry()
        {
            ShowRedScreen();
            PlaySound(2);
        }

        [EnemyAction]
        public void Skill0_BulletSinWave(float timeDelay, float speed)
        {
            timeDelay_Bullet0 = timeDelay;
            if (Live(emitterSinWave)) emitterSinWave!.bulletSpeed = speed;
        }

        [EnemyAction]
        public void Skill1_Bullet3Circle(float timeDelay, float speed)
        {
            timeDelay_Bullet1 = timeDelay;
            foreach (HoleCircleShot? e in emitterHoleCircle)
                if (Live(e)) e!.bulletSpeed = speed;
        }

        [EnemyAction]
        public void Skill2_Laser(float timeDelay, float timeAttack)
        {
            timeDelay_AttackLaser = timeDelay;
            time_AttackLaser = timeAttack;
        }

        [EnemyAction]
        public void Skill3_SnowBoom(float timeDelay, int numberBullet, float speedBullet)
        {
            timeDelay_SnowBom = timeDelay;
            numberBullet_SnowBom = numberBullet;
            speedBullet_SnowBom = speedBullet;
        }

        /// <summary>Both homing emitters fire numberBullet rockets spread over 2.5 s.</summary>
        [EnemyAction]
        public void Skill4_SnowHomming(float timeDelay, int numberBullet, float speed)
        {
            timeDelay_RocketHoming = timeDelay;
            foreach (HomingShot? e in emitterHoming)
            {
                if (!Live(e)) continue;
                e!.bulletSpeed = speed;
                e.bulletNum = numberBullet;
                // No rockets leave the spacing as it was rather than dividing by zero.
                if (numberBullet > 0) e.betweenDelay = 2.5f / numberBullet;
            }
        }

        [EnemyAction]
        public void Skill5_BulletWave(float timeDelay, int numberBullet)
        {
            timeDelay_Bullet2 = timeDelay;
            if (Live(emitterWaving)) emitterWaving!.bulletNum = numberBullet;
        }

        // ---------------------------------------------------------------- the cycle

        private IEnumerator Cycle()
        {
            while (State == EnemyState.Started)
            {
                currentAttack = 0;
                yield return SinWave();
                currentAttack = 1;
                yield return Rings();
                currentAttack = 2;
                yield return Laser();
                currentAttack = 3;
                yield return SnowBombs();
                currentAttack = 4;
                yield return Rockets();
                currentAttack = 5;
                yield return Waving();
            }
        }

        private IEnumerator SinWave()
        {
            Warn("warning0");
            yield return Wait(timeDelay_Bullet0);
            Warn("attack0");
            Fire(objBullet0);
            PlaySound(5);
            yield return new WaitForSeconds(2f);
            Warn("idle");
        }

        private IEnumerator Rings()
        {
            Warn("warning0");
            yield return Wait(timeDelay_Bullet1);
            Warn("attack0");
            Follow(false);
            Fire(objBullet1);
            for (int i = 0; i < 4; i++)
            {
                PlaySound(7);
                yield return new WaitForSeconds(1f);
            }
            Warn("idle");
            Follow(true);
        }

        /// <summary>The laser from the field's top middle: it sweeps a quarter turn over time_AttackLaser seconds, with a sound every 2 s.</summary>
        internal IEnumerator Laser()
        {
            Warn("warning0");
            SetOn(warningLaser, true);
            Follow(false);
            MoveMid();
            yield return Wait(timeDelay_AttackLaser);
            SetOn(warningLaser, false);
            SetOn(WarningObject, false);
            if (objLaser is not null && objLaser)
            {
                objLaser.transform.TweenKill();
                objLaser.transform.localRotation = Quaternion.identity;
                objLaser.SetActive(true);
                if (float.IsFinite(time_AttackLaser))
                    objLaser.transform.TweenLocalRotate(new Vector3(0f, 0f, 90f), Math.Max(0f, time_AttackLaser)).SetEase(Easing.Linear);
            }
            int sounds = LaserSounds(time_AttackLaser);
            for (int i = 0; i < sounds; i++)
            {
                PlaySound(9);
                yield return new WaitForSeconds(LaserSoundGap);
            }
            yield return new WaitForSeconds(1f);
            Follow(true);
            SetOn(WarningObject, true);
            if (objLaser is not null && objLaser)
            {
                objLaser.transform.TweenKill();
                objLaser.SetActive(false);
            }
            Warn("idle");
        }

        /// <summary>The laser's sounds: the whole seconds of its sweep, halved toward zero.</summary>
        public static int LaserSounds(float time) => float.IsFinite(time) && time > 0f ? (int)Math.Min(time, 3600f) / 2 : 0;

        internal IEnumerator SnowBombs()
        {
            TranformStatus(0);
            yield return new WaitForSeconds(2.4f);
            SetOn(warningSnowBom, true);
            PlaySound(10);
            yield return Wait(timeDelay_SnowBom);
            for (int i = 0; i < numberBullet_SnowBom; i++)
            {
                Trigger(anim, "attack2horn");
                yield return new WaitForSeconds(0.2f);
                if (bfp_SnowBom is not null && bfp_SnowBom)
                {
                    bfp_SnowBom.Attack(0, 0, speedBullet_SnowBom);
                    bfp_SnowBom.Attack(1, 0, speedBullet_SnowBom);
                }
                PlaySound(11);
                yield return new WaitForSeconds(0.4f);
                Trigger(anim, "idleangry");
            }
            SetOn(warningSnowBom, false);
            yield return new WaitForSeconds(2f);
        }

        private IEnumerator Rockets()
        {
            yield return Wait(timeDelay_RocketHoming);
            Trigger(anim, "attack2guns");
            PlaySound(12);
            yield return new WaitForSeconds(0.9f);
            Fire(objRocketHoming);
            for (int i = 0; i < 5; i++)
            {
                PlaySound(13);
                yield return new WaitForSeconds(0.5f);
            }
            Trigger(anim, "idleangry");
        }

        private IEnumerator Waving()
        {
            Warn("warning0");
            yield return Wait(timeDelay_Bullet2);
            Warn("attack0");
            Fire(objBullet2);
            for (int i = 0; i < 3; i++)
            {
                PlaySound(15);
                yield return new WaitForSeconds(1.67f);
            }
            Warn("idle");
            yield return new WaitForSeconds(2f);
            TranformStatus(1);
            yield return new WaitForSeconds(2f);
        }

        // ---------------------------------------------------------------- steps

        /// <summary>The transformation sound, then "transform1" for id 1 or "transform" for id 0 (other ids: the sound only).</summary>
        public void TranformStatus(int id)
        {
            PlaySound(1);
            if (id == 1) Trigger(anim, "transform1");
            else if (id == 0) Trigger(anim, "transform");
        }

        /// <summary>Moves to the laser point in a straight line at 1.5 units per second.</summary>
        public Tween MoveMid()
        {
            Vector3 p = transform.position;
            pathMid = new[] { new Vector2(p.x, p.y), LaserPoint };
            return MoveCurve(new[] { p, new Vector3(LaserPoint.x, LaserPoint.y, 0f) }, MoveMidSpeed, PathType.Linear, PathMode.Ignore, Easing.Linear).SetSpeedBased();
        }

        private GameObject? WarningObject => animWarning is not null && animWarning ? animWarning.gameObject : null;

        private void Warn(string trigger) => Trigger(animWarning, trigger);

        private static void Trigger(Animator? a, string trigger)
        {
            if (a is not null && a && a.gameObject.activeInHierarchy) a.SetTrigger(trigger);
        }

        private void PlaySound(int i) => BossSounds.Play(listSound, i, 1f);

        private void Follow(bool on)
        {
            if (smoothFollow is not null && smoothFollow) smoothFollow.isSmoothFollow = on;
        }

        private static bool Live(Component? o) => o is not null && o;

        private static void SetOn(GameObject? go, bool on)
        {
            if (go is not null && go) go.SetActive(on);
        }

        private static void Fire(ShotController? c)
        {
            if (c is not null && c) c.StartShotRoutine();
        }

        private static IEnumerator Wait(float seconds)
        {
            if (seconds > 0f && float.IsFinite(seconds)) yield return new WaitForSeconds(seconds);
        }
    }
}
