using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>
    /// The base of the player's own-road bullets: on the first contact with a collider tagged "Enemy" the bullet
    /// deals its power through the enemy's hit relay and leaves play; the dead zone and "DestroyBulletPlayer"
    /// take it without damage; a "Wall" explodes it. One hit per use: <see cref="isTriggerEnemy"/> is cleared
    /// only when the bullet is despawned.
    /// </summary>
    public class Bullet : MonoBehaviour
    {
        public const string TagEnemy = "Enemy";
        public const string TagWall = "Wall";
        public const string TagDestroyBulletPlayer = "DestroyBulletPlayer";
        public const string TagPlayerBullet = "PlayerBullet";
        public const string TagPlayer = "Player";

        public float power;
        public bool needSetPower = true;
        public bool isTriggerEnemy;

        public virtual void SetPower() { }

        public override void OnTriggerEnter2D(Collider2D other) => OnContact(other);

        /// <summary>The contact rule.</summary>
        public virtual void OnContact(Collider2D other)
        {
            if (!gameObject.activeInHierarchy || other is null || !other) return;
            string tag = other.tag;
            if (tag == Const.DEAD_ZONE || tag == TagDestroyBulletPlayer)
            {
                DespawnBullet();
            }
            else if (tag == TagEnemy)
            {
                if (isTriggerEnemy) return;
                isTriggerEnemy = true;
                TakeDamageEnemy(other.gameObject);
            }
            else if (tag == TagWall)
            {
                BrnBullet? brn = GetComponent<BrnBullet>();
                if (brn is not null && brn) brn.Explosion();
                else
                {
                    SpawFxExplosion();
                    DespawnBullet();
                }
            }
        }

        public virtual void TakeDamageEnemy(GameObject objEnemy)
        {
            TakeDamage(objEnemy);
            DespawnBullet();
        }

        public virtual void TakeDamage(GameObject obj) => SpawFxExplosion();

        public virtual void DespawnBullet() => isTriggerEnemy = false;

        public virtual void SpawFxExplosion() { }

        public override void OnBecameInvisible()
        {
            if (GameContext.isMissionComplete || GameContext.isMissionFail) return;
            DespawnBullet();
        }

        /// <summary>Subtracts a damage (truncated toward zero) from the enemy the object's hit relay names; false without a relay.</summary>
        public static bool Damage(GameObject obj, float damage)
        {
            EnemyHit? relay = obj.GetComponent<EnemyHit>();
            if (relay is null || !relay) return false;
            BaseEnemy? enemy = relay.m_BaseEnemy;
            if (enemy is not null && enemy) enemy.CurrentHP -= (int)damage;
            return true;
        }

        /// <summary>Back to the named pool, only while the object is active (a second despawn in a frame does nothing).</summary>
        protected void DespawnTo(string pool)
        {
            if (!gameObject.activeInHierarchy) return;
            if (PoolManager.Pools.TryGetValue(pool, out SpawnPool? p) && p!.IsSpawned(transform)) p.Despawn(transform);
            else gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// A ship's pattern bullet on the framework road: it only sets its framework bullet's power, which the
    /// enemy's hit relay subtracts. The damage is re-read on enable only when the power level has changed.
    /// </summary>
    public class BulletPlayer : Bullet
    {
        [System.Serializable]
        public class SpriteBullet
        {
            public GameContext.Rank rank;
            public string spriteBullet = string.Empty;
        }

        public PlaneData? planeData;
        public bool isBulletSkill;
        public bool isBulletSubPower;
        public bool needSetSpriteBullet;
        public SpriteBullet[] spriteBullets = System.Array.Empty<SpriteBullet>();
        public int _power;
        public int savePowerBullet;
        [DontCopy] private BrnBullet? brnBullet;

        public override void Awake()
        {
            brnBullet = GetComponent<BrnBullet>();
            if (needSetSpriteBullet) SetSpriteByRank();
        }

        public override void OnEnable()
        {
            if (GameContext.power == savePowerBullet) return;
            savePowerBullet = GameContext.power;
            if (needSetPower) SetPower();
        }

        public override void SetPower()
        {
            if (planeData is null) return;
            int value = isBulletSkill ? planeData.CurrentSuperDamage : isBulletSubPower ? planeData.CurrentSubPower : planeData.CurrentMainDamage;
            _power = value;
            if (brnBullet is not null && brnBullet) brnBullet.power = value;
            power = value;
        }

        private void SetSpriteByRank()
        {
            SpriteRenderer? sr = GetComponent<SpriteRenderer>();
            if (sr is null || planeData is null) return;
            string rank = planeData.CurrentRank;
            foreach (SpriteBullet s in spriteBullets)
            {
                if (s is null || s.rank.ToString() != rank) continue;
                sr.spriteName = s.spriteBullet;
                return;
            }
        }
    }

    /// <summary>A ship's own-road bullet (sub guns, launchers' missiles, skills): its power goes through the hit relay, then it returns to "BulletPlayer".</summary>
    public class BulletPlayerTakeDamage : Bullet
    {
        public PlaneData? planeData;
        public bool isBulletSkill;
        public GameObject? fxBulletTriggerEnemy;
        public int savePowerBullet;

        public override void OnEnable()
        {
            if (GameContext.power == savePowerBullet) return;
            savePowerBullet = GameContext.power;
            if (needSetPower) SetPower();
        }

        public override void SetPower()
        {
            if (planeData is null) return;
            power = isBulletSkill ? planeData.CurrentSuperDamage : planeData.CurrentSubPower;
        }

        public override void TakeDamage(GameObject obj)
        {
            if (!Damage(obj, power)) return;
            Fu.SpawnExplosion(fxBulletTriggerEnemy, transform.position, Quaternion.identity);
        }

        public override void DespawnBullet()
        {
            base.DespawnBullet();
            DespawnTo(FireBullet.BulletPlayerPool);
        }

        public override void SpawFxExplosion() => Fu.SpawnExplosion(fxBulletTriggerEnemy, transform.position, Quaternion.identity);
    }

    /// <summary>A drone's pattern bullet on the framework road: its framework bullet takes the drone's damage once, before its first frame.</summary>
    public class BulletDrone : MonoBehaviour
    {
        public DroneData? droneData;

        public override void Start()
        {
            BrnBullet? brn = GetComponent<BrnBullet>();
            if (brn is not null && droneData is not null) brn.power = droneData.CurrentDamage;
        }
    }

    /// <summary>A drone's own-road bullet: the drone's damage (or skill damage), read once before its first frame; returns to "BulletDrone".</summary>
    public class BulletDroneTakeDamage : Bullet
    {
        public const string BulletDronePool = "BulletDrone";

        public DroneData? droneData;
        public bool isBulletSkill;
        public GameObject? fxBulletTriggerEnemy;

        public override void Start()
        {
            if (needSetPower) SetPower();
        }

        public override void SetPower()
        {
            if (droneData is null) return;
            power = isBulletSkill ? droneData.CurrentSuperDamage : droneData.CurrentDamage;
        }

        public override void TakeDamage(GameObject obj)
        {
            EnemyHit? relay = obj.GetComponent<EnemyHit>();
            if (relay is null || !relay) return;
            Fu.SpawnExplosion(fxBulletTriggerEnemy, transform.position, Quaternion.identity);
            Damage(obj, power);
        }

        public override void DespawnBullet()
        {
            base.DespawnBullet();
            DespawnTo(BulletDronePool);
        }

        public override void SpawFxExplosion() => Fu.SpawnExplosion(fxBulletTriggerEnemy, transform.position, Quaternion.identity);
    }

    /// <summary>
    /// The rain of the GatlingGun drone's skill: flies up, hits the first enemy with a hit relay, and is despawned
    /// on leaving the view only once it has been seen (it starts below the screen).
    /// </summary>
    public class BulletSkillDroneGatlingGun : Bullet
    {
        public DroneData? droneData;
        public GameObject? fxBulletTriggerEnemy;
        public float speedMove;
        public bool isTriggerEnm;
        public bool isVisible;

        public override void Start()
        {
            if (needSetPower) SetPower();
        }

        public override void SetPower()
        {
            if (droneData is not null) power = droneData.CurrentSuperDamage;
        }

        public override void Update() => transform.position += transform.up * (speedMove * Time.deltaTime);

        public override void OnContact(Collider2D other)
        {
            if (other is null || !other || other.tag != TagEnemy || isTriggerEnm) return;
            isTriggerEnm = true;
            TakeDamageEnemy(other.gameObject);
        }

        public override void TakeDamageEnemy(GameObject objEnemy)
        {
            if (objEnemy.GetComponent<EnemyHit>() is null) return;
            Fu.SpawnExplosion(fxBulletTriggerEnemy, transform.position, Quaternion.identity);
            Damage(objEnemy, power);
            DespawnBullet();
        }

        public override void DespawnBullet()
        {
            isTriggerEnm = false;
            DespawnTo(BulletDroneTakeDamage.BulletDronePool);
        }

        public override void OnBecameVisible() => isVisible = true;

        public override void OnBecameInvisible()
        {
            if (!isVisible) return;
            isVisible = false;
            DespawnBullet();
        }
    }
}
