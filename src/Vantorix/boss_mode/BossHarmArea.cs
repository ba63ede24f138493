using Vantorix.Battle;
using Vantorix.Framework;

namespace Vantorix.BossMode
{
    /// <summary>
    /// A boss's harmful scene object (a laser, a chain, a flame, a rocket lane): while it is on, touching it costs
    /// the ship a hit. Unlike a bullet it stays in play; the ship's protection after a hit keeps a lasting touch
    /// from costing a life a frame.
    /// </summary>
    public class BossHarmArea : MonoBehaviour
    {
        public override void OnTriggerEnter2D(Collider2D other) => Touch(other);

        public override void OnTriggerStay2D(Collider2D other) => Touch(other);

        private static void Touch(Collider2D other)
        {
            if (other is null || !other || other.tag != Bullet.TagPlayer) return;
            PlaneIngameManager? owner = PlaneIngameManager.current;
            if (owner is not null && owner) owner.TakeDamagePlayer();
        }
    }
}
