using Vantorix.Battle;

namespace Vantorix.BossMode
{
    /// <summary>
    /// A harmful area of a boss that stays in play when it touches the ship (a laser beam, a splash): the ship
    /// takes one hit each time it enters (its own protection after a hit covers a lasting touch).
    /// </summary>
    public class BossHitArea : MonoBehaviour
    {
        public override void OnTriggerEnter2D(Collider2D other)
        {
            if (other is null || !other || other.tag != Bullet.TagPlayer) return;
            PlaneIngameManager.current?.TakeDamagePlayer();
        }
    }
}
