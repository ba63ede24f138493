namespace Vantorix.Framework
{
    /// <summary>
    /// An enemy's trigger relay: the dead zone kills the enemy, a player bullet takes its power off the
    /// enemy's hit points and then explodes.
    /// </summary>
    public class EnemyHit : MonoBehaviour
    {
        public BaseEnemy? m_BaseEnemy;

        public override void Awake()
        {
            if (m_BaseEnemy is null || !m_BaseEnemy) m_BaseEnemy = GetComponent<BaseEnemy>();
        }

        public override void OnTriggerEnter2D(Collider2D other) => OnHit(other);

        /// <summary>The contact handler; derived relays may replace it.</summary>
        public virtual void OnHit(Collider2D other)
        {
            BaseEnemy? enemy = m_BaseEnemy;
            if (enemy is null || !enemy || other is null || !other) return;
            string tag = other.tag;
            if (tag == Const.DEAD_ZONE)
            {
                enemy.Die(EnemyKilledBy.DeadZone);
            }
            else if (tag == "PlayerBullet")
            {
                BrnBullet? bullet = other.GetComponent<BrnBullet>();
                if (bullet is null) return;
                if (bullet.spreadDamage || bullet.gameObject.activeInHierarchy) enemy.CurrentHP -= bullet.power;
                bullet.Explosion();
            }
        }
    }

    /// <summary>Sets its enemy's hit points to the full value before the first frame.</summary>
    public class HealthEnemy : MonoBehaviour
    {
        public BaseEnemy? m_BaseEnemy;

        public override void Start()
        {
            if (m_BaseEnemy is not null && m_BaseEnemy) m_BaseEnemy.CurrentHP = m_BaseEnemy.startHP;
        }
    }
}
