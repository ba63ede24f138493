using System.Collections;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// A boss behind a shield held by three locks. It runs its own three-step cycle of patterns and is no target
    /// while the shield stands; when the third lock breaks the shield sends "Stun": the boss becomes a target,
    /// shows its stun pose and skips its attacks for <see cref="timeStun"/> seconds, then the shield comes back
    /// with whole locks ("ResetListLock") and the cycle starts again.
    /// </summary>
    public class BossShield : BossGeneral
    {
        public const string MessageStun = "Stun";
        public const string MessageResetListLock = "ResetListLock";

        public float timeAttack1;
        public float timeAttack2;
        /// <summary>Halved once the health is at or below half.</summary>
        public float timeAttack3;
        public float timeAttack4;
        public ShotController? objAttackLeft, objAttackRight;
        public ShotController? objAttack2Left, objAttack2Right;
        public ShotController? objAttack3;
        /// <summary>Joins the first step below two thirds of the health and the second below one third.</summary>
        public ShotController? objAttack4Way;
        public GameObject? shield;
        public bool stun;
        public float timeStun = 3f;
        [DontCopy] public Animator? _anim;

        public override void Start()
        {
            _anim = GetComponent<Animator>();
            LevelManager.AliveEnemy.Remove(this);
            StartCoroutine(Attack1());
        }

        /// <summary>
        /// Each life starts with whole, live locks: a lock only breaks while it is live, and otherwise the shield
        /// could never fall before its first return from a stun.
        /// </summary>
        public override void Restart()
        {
            base.Restart();
            if (shield is not null && shield) shield.SendMessage(MessageResetListLock);
        }

        private bool Below(float divisor) => CurrentHP < startHP / divisor;

        private IEnumerator Attack1()
        {
            yield return new WaitForSeconds(timeAttack1);
            if (!stun)
            {
                BossTutorial.Fire(objAttackLeft);
                BossTutorial.Fire(objAttackRight);
                if (Below(1.5f)) BossTutorial.Fire(objAttack4Way);
            }
            yield return null;
            StartCoroutine(stun ? ReturnFromStun() : Attack2());
        }

        private IEnumerator Attack2()
        {
            yield return new WaitForSeconds(timeAttack2);
            if (!stun)
            {
                BossTutorial.Fire(objAttack2Left);
                BossTutorial.Fire(objAttack2Right);
                if (Below(3f)) BossTutorial.Fire(objAttack4Way);
            }
            yield return null;
            StartCoroutine(stun ? ReturnFromStun() : Attack3());
        }

        private IEnumerator Attack3()
        {
            float wait = CurrentHP > startHP * 0.5f ? timeAttack3 : timeAttack3 * 0.5f;
            yield return new WaitForSeconds(wait);
            if (!stun) BossTutorial.Fire(objAttack3);
            yield return null;
            StartCoroutine(stun ? ReturnFromStun() : Attack1());
        }

        /// <summary>The shield is down: the boss is a target and holds its stun pose; its running step fires nothing.</summary>
        public void Stun()
        {
            stun = true;
            LevelManager.AliveEnemy.Add(this);
            if (_anim is not null && _anim) _anim.SetBool(MessageStun, true);
        }

        private IEnumerator ReturnFromStun()
        {
            yield return new WaitForSeconds(timeStun);
            if (shield is not null && shield) shield.SetActive(true);
            stun = false;
            if (_anim is not null && _anim) _anim.SetBool(MessageStun, false);
            LevelManager.AliveEnemy.Remove(this);
            if (shield is not null && shield) shield.SendMessage(MessageResetListLock);
            yield return null;
            StartCoroutine(Attack1());
        }
    }

    /// <summary>The shield of a <see cref="BossShield"/>: it falls, and stuns its boss, when all three of its locks are broken.</summary>
    public class TakeDameShield : MonoBehaviour
    {
        public int healthShield = 3;
        public GameObject? boss;
        public GameObject?[] listLock = System.Array.Empty<GameObject?>();

        /// <summary>A lock broke: with all three broken the shield goes and the boss is stunned.</summary>
        public void TakeHealthShield(int heath)
        {
            int broken = 0;
            foreach (GameObject? l in listLock)
            {
                HealthLock? h = l is not null && l ? l.GetComponent<HealthLock>() : null;
                if (h is not null && h.CurrentHP <= 0) broken++;
            }
            if (broken != 3) return;
            gameObject.SetActive(false);
            if (boss is not null && boss) boss.SendMessage(BossShield.MessageStun);
        }

        public void ResetListLock()
        {
            healthShield = 3;
            foreach (GameObject? l in listLock)
            {
                HealthLock? h = l is not null && l ? l.GetComponent<HealthLock>() : null;
                h?.ResetObj();
            }
        }
    }

    /// <summary>One lock of a shield: an enemy with its own hit points and bar that, broken, stays on the shield until the next reset.</summary>
    public class HealthLock : BaseEnemy
    {
        public float healthLock = 1000f;
        public Sprite? imgUnLock;
        public Sprite? imgLock;
        [DontCopy] public CircleCollider2D? box;
        public bool send;
        public float healthStart;
        public TakeDameShield? damageShield;
        public GameObject? parenthealthBar;
        public GameObject? healthBar;
        public GameObject? bossParent;
        [DontCopy] private bool setUp;

        /// <summary>The broken lock's picture by name (content sets pictures by name).</summary>
        public string imgUnLockName
        {
            get => imgUnLock?.name ?? string.Empty;
            set => imgUnLock = Sprite.Get(value);
        }

        /// <summary>The whole lock's picture by name.</summary>
        public string imgLockName
        {
            get => imgLock?.name ?? string.Empty;
            set => imgLock = Sprite.Get(value);
        }

        public override void Start() => Setup();

        // A reset may come before the lock's first frame (the boss's restart): the setup runs first, once.
        private void Setup()
        {
            if (setUp) return;
            setUp = true;
            box = GetComponent<CircleCollider2D>();
            healthStart = healthLock;
            startHP = (int)healthLock;
        }

        public override int CurrentHP
        {
            get => base.CurrentHP;
            set
            {
                base.CurrentHP = value;
                float ratio = startHP > 0 ? (float)CurrentHP / startHP : 1f;
                if (!(ratio < 1f)) ratio = 1f;
                if (healthBar is not null && healthBar)
                {
                    Transform t = healthBar.transform;
                    t.localScale = new Vector3(System.Math.Max(ratio, 0f), t.localScale.y, 0f);
                }
            }
        }

        public override void Restart()
        {
            Setup();
            CurrentHP = (int)healthStart;
            base.Restart();
            startHP = CurrentHP;
        }

        public void ResetObj()
        {
            Setup();
            SetPicture(imgLock);
            if (box is not null && box) box.enabled = true;
            Restart();
            send = false;
            if (!LevelManager.AliveEnemy.Contains(this)) LevelManager.AliveEnemy.Add(this);
        }

        /// <summary>Broken: the open picture, no hit area, the shield told; the lock stays where it is.</summary>
        public override void Die(EnemyKilledBy type = EnemyKilledBy.Player)
        {
            send = true;
            SetPicture(imgUnLock);
            if (box is not null && box) box.enabled = false;
            if (damageShield is not null && damageShield) damageShield.TakeHealthShield(1);
            LevelManager.AliveEnemy.Remove(this);
        }

        /// <summary>A lock that leaves play with its boss is no target any more.</summary>
        public override void OnDisable()
        {
            // Hidden with its shield during a stun a broken lock is off the list already; a whole one goes with a dead boss.
            if (bossParent is not null && bossParent && !bossParent.activeInHierarchy) LevelManager.AliveEnemy.Remove(this);
        }

        private void SetPicture(Sprite? picture)
        {
            SpriteRenderer? r = GetComponent<SpriteRenderer>();
            if (r is not null && r && picture is not null) r.sprite = picture;
        }
    }
}
