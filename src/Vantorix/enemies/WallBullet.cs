using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>A hit box that spends the player's bullets without taking or dealing damage; every other contact is ignored.</summary>
    public class WallBullet : EnemyHit
    {
        public override void OnHit(Collider2D other)
        {
            if (other is null || !other || other.tag != "PlayerBullet") return;
            BrnBullet? bullet = other.GetComponent<BrnBullet>();
            if (bullet is not null) bullet.Explosion();
        }
    }
}
