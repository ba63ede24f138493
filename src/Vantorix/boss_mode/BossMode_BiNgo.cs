using System;
using System.Collections;
using Vantorix.Battle;
using Vantorix.Framework;

namespace Vantorix.BossMode
{
    /// <summary>
    /// "Ghost Pumpkin": a fixed cycle driven by its animator's triggers: a sine-wave volley from the mouth, then
    /// (once angry) a tomahawk barrage of homing bullets, then hand throws aimed at the ship, a dive to the bottom
    /// of the field at three times its climbing speed, a laser there (three beams once angry), and the climb back
    /// up to start again. It can also start spawn turns anchored to itself.
    /// </summary>
    public class BossMode_BiNgo : NewBoss
    {
        public const string Name = "Ghost Pumpkin";
        /// <summary>The height at which the climb ends and the mouth volley starts again.</summary>
        public const float ClimbTop = 4.4f;

        [DontCopy] public bool isFlyUp;
        [DontCopy] public bool isFlyDown;
        /// <summary>Climb speed in world units per second; the dive is three times faster.</summary>
        public float speedMove = 2f;
        public bool isActiveAngry;
        public Animator? anim;
        public SmoothFollow? smoothFollow;
        /// <summary>Fire shown while angry.</summary>
        public GameObject? effectFire;
        /// <summary>Clip names by moment (see the attacks); at least twelve.</summary>
        public string[] listSound = Array.Empty<string>();

        public float timeDelay_AttackMouth;
        public ShotController? objAttackMouth;
        public SinWaveShot? emitterSin;

        public float timeDelay_AttackHand;
        public int numberBullet_AttackHand = 1;
        public float speed_AttackHand = 6f;
        public BulletFollowPath? bfp_AttackHand;

        public float timeDelay_Tomahawk;
        public int numberBullet_Tomahawk;
        public float timeFollow_Tomahawk;
        public float speedBullet_Tomahawk;
        /// <summary>The barrage's homing bullet (it carries a NewBoss_BulletHomming).</summary>
        public GameObject? bulletTomahawk;

        /// <summary>Stored by its setter; the laser does not wait for it.</summary>
        public float timeDelay_AttackLaser;
        public float time_AttackLaser;
        public GameObject? fx_AttackLaser;
        /// <summary>Beam warnings: 0 always, 1 and 2 only when angry.</summary>
        public GameObject?[] warning_AttackLaser = new GameObject?[3];
        /// <summary>The beams: 0 always, 1 and 2 only when angry.</summary>
        public GameObject?[] objAttackLaser = new GameObject?[3];
        public ShotController? emitterLaser;

        [EnemyEventCustom("Base stat")] public EnemyEvent? BaseStatBoss;
        /// <summary>A level-data event the pumpkin never invokes.</summary>
        [EnemyEventCustom("Create path spawn enemy")] public EnemyEvent? CreatePathSpawnEnemy;
        /// <summary>Where the dive stops: 2 above the field's bottom when the pumpkin was made.</summary>
        public float y = BrnCamera.bottomLeft.y + 2f;
        public float rangeAttack = 30f;
        public LayerMask layerPlayer;
        [DontCopy] public Transform? player;

        public override void OnEnable()
        {
            base.OnEnable();
            FindTarget();
            PlaySound(0, 0.7f);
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
            bool live = State != EnemyState.InPool;
            base.Die(type);
            if (!live) return;
            isFlyDown = false;
            isFlyUp = false;
            PlaySound(2);
        }

        /// <summary>Takes a random collider of the player's layers within range as the target.</summary>
        public void FindTarget()
        {
            Vector3 p = transform.position;
            Collider2D[] found = Physics2D.OverlapCircleAll(new Vector2(p.x, p.y), rangeAttack, layerPlayer.value);
            if (found.Length > 0) player = found[Random.Range(0, found.Length)].transform;
        }

        public override void Update()
        {
            if (State != EnemyState.Started) return;
            Vector3 p = transform.position;
            if (isFlyDown)
            {
                transform.position = new Vector3(p.x, p.y - 3f * speedMove * Time.deltaTime, p.z);
                if (transform.position.y <= y)
                {
                    isFlyDown = false;
                    StartCoroutine(AttackLaser());
                    PlaySound(11);
                }
            }
            else if (isFlyUp)
            {
                transform.position = new Vector3(p.x, p.y + speedMove * Time.deltaTime, p.z);
                if (transform.position.y >= ClimbTop)
                {
                    isFlyUp = false;
                    StartCoroutine(AttackMouth());
                }
            }
        }

        /// <summary>Sets the animator's transformation triggers: 0 "transform", 1 "transform2"; other ids nothing.</summary>
        public void TranformStatus(int id)
        {
            if (id == 0) Trigger("transform");
            else if (id == 1) Trigger("transform2");
        }

        // ---------------------------------------------------------------- level data

        [EnemyAction]
        public void StartAttack() => StartCoroutine(AttackMouth());

        /// <summary>Anchors the boss-anchored turn to this pumpkin and starts it after its delay (it is not one of the boss's child turns).</summary>
        [EnemyAction]
        public void PathSpawnEnemy(SpawnByBoss spTurn)
        {
            if (spTurn is null || !spTurn)
            {
                BrnLog.LogError(name + ": PathSpawnEnemy has no turn");
                return;
            }
            spTurn.boss = transform;
            spTurn.StartWithDelayAndDisplay();
        }

        [EnemyAction]
        public void ActiveStatusAngry()
        {
            isActiveAngry = true;
            SetOn(effectFire, true);
            ShowRedScreen();
        }

        [EnemyAction]
        public void Skill0_AttackMouth(float timeDelay, int numberBullet, float speedBullet, int numberWay)
        {
            timeDelay_AttackMouth = timeDelay;
            if (emitterSin is null || !emitterSin) return;
            emitterSin.bulletNum = numberBullet;
            emitterSin.bulletSpeed = speedBullet;
            emitterSin.wayNum = numberWay;
        }

        [EnemyAction]
        public void Skill1_Tomahawk(float timeDelay, int numberBullet, int timeFollow, float speedBullet)
        {
            timeDelay_Tomahawk = timeDelay;
            numberBullet_Tomahawk = numberBullet;
            timeFollow_Tomahawk = timeFollow;
            speedBullet_Tomahawk = speedBullet;
        }

        [EnemyAction]
        public void Skill2_StatAttackHand(float timeDelay, int numberBullet, float speedBullet)
        {
            timeDelay_AttackHand = timeDelay;
            numberBullet_AttackHand = numberBullet;
            speed_AttackHand = speedBullet;
        }

        [EnemyAction]
        public void Skill3_AttackLaze(float timeDelay, float timeAttack)
        {
            timeDelay_AttackLaser = timeDelay;
            time_AttackLaser = timeAttack;
        }

        // ---------------------------------------------------------------- the cycle

        public IEnumerator AttackMouth()
        {
            yield return Wait(timeDelay_AttackMouth);
            Trigger("attackmouth");
            if (objAttackMouth is not null && objAttackMouth) objAttackMouth.StartShotRoutine();
            PlaySound(4);
            yield return new WaitForSeconds(2f);
            Trigger("idlehappy");
            StartCoroutine(isActiveAngry ? AttackTomahawk() : AttackHand());
        }

        public IEnumerator AttackTomahawk()
        {
            yield return Wait(timeDelay_Tomahawk);
            Trigger("transform");
            SetOn(fx_AttackLaser, true);
            PlaySound(5);
            yield return new WaitForSeconds(1f);
            for (int i = 0; i < numberBullet_Tomahawk; i++)
            {
                PlaySound(3);
                Vector3 p = transform.position;
                Tomahawk(new Vector3(p.x, p.y + 1.5f, p.z));
                Tomahawk(new Vector3(p.x - 1.5f, p.y + 1f, p.z));
                Tomahawk(new Vector3(p.x + 1.5f, p.y + 1f, p.z));
                yield return new WaitForSeconds(0.3f);
            }
            // The volley count doubles as the pause in seconds.
            yield return Wait(numberBullet_Tomahawk);
            Trigger("transform2");
            SetOn(fx_AttackLaser, false);
            StartCoroutine(AttackHand());
        }

        private void Tomahawk(Vector3 at)
        {
            if (bulletTomahawk is null || !bulletTomahawk) return;
            PatternBullet? b = BulletPool.instance.GetBullet(bulletTomahawk, at);
            if (b is null) return;
            NewBoss_BulletHomming? h = b.GetComponent<NewBoss_BulletHomming>();
            if (h is null) return;
            h.SetFollowTargetX(timeFollow_Tomahawk);
            h.speedMove = speedBullet_Tomahawk;
        }

        public IEnumerator AttackHand()
        {
            yield return Wait(timeDelay_AttackHand);
            for (int i = 0; i < numberBullet_AttackHand; i++)
            {
                yield return new WaitForSeconds(0.8f);
                Trigger("attack");
                yield return new WaitForSeconds(0.8f);
                PlaySound(8);
                if (bfp_AttackHand is not null && bfp_AttackHand)
                {
                    bfp_AttackHand.Attack(0, 0, speed_AttackHand, player);
                    bfp_AttackHand.Attack(1, 0, speed_AttackHand, player);
                }
            }
            yield return new WaitForSeconds(2f);
            Follow(false);
            isFlyDown = true;
        }

        public IEnumerator AttackLaser()
        {
            Shake();
            Trigger("transform");
            yield return new WaitForSeconds(1.6f);
            SetOn(effectFire, false);
            SetOn(fx_AttackLaser, true);
            bool three = isActiveAngry;
            Beams(warning_AttackLaser, three, true);
            PlaySound(9);
            yield return new WaitForSeconds(2.3f);
            if (emitterLaser is not null && emitterLaser) emitterLaser.StartShotRoutine();
            PlaySound(10, 0.3f);
            SetOn(fx_AttackLaser, false);
            Beams(warning_AttackLaser, three, false);
            Beams(objAttackLaser, isActiveAngry, true);
            Shake();
            yield return Wait(time_AttackLaser);
            Beams(objAttackLaser, isActiveAngry, false);
            if (isActiveAngry) SetOn(effectFire, true);
            Trigger("transform2");
            yield return new WaitForSeconds(1f);
            Follow(true);
            isFlyUp = true;
        }

        private static void Beams(GameObject?[] list, bool three, bool on)
        {
            for (int i = 0; i < list.Length && i < (three ? 3 : 1); i++) SetOn(list[i], on);
        }

        private void Trigger(string trigger)
        {
            if (anim is not null && anim) anim.SetTrigger(trigger);
        }

        private void Follow(bool on)
        {
            if (smoothFollow is not null && smoothFollow) smoothFollow.isSmoothFollow = on;
        }

        private static void Shake() => CameraManager.curret?.StartShake(CameraManager.ShakeType.EatBullet);

        private static void SetOn(GameObject? go, bool on)
        {
            if (go is not null && go) go.SetActive(on);
        }

        private void PlaySound(int i, float volume = 1f) => BossSounds.Play(listSound, i, volume);

        private static IEnumerator Wait(float seconds)
        {
            if (seconds > 0f && float.IsFinite(seconds)) yield return new WaitForSeconds(seconds);
        }
    }
}
