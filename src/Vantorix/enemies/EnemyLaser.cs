using Vantorix.Battle;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// An enemy's bouncing laser: every frame its beam ends on a collider of its mask, the ship takes one hit
    /// (the ship's own protection after a hit keeps a lasting touch from costing a life a frame). The beam ends
    /// only on the ship's body (the collider tagged "Player"): the ship's magnet and pickup reach, on the same
    /// layer, are no body, so a beam beside the ship passes them by.
    /// </summary>
    public class EnemyLaser : ReflectiveLaser
    {
        protected override bool EndsOn(Collider2D collider) => collider.tag == Bullet.TagPlayer;

        public override void OnHit(LaserHitInfo target)
        {
            base.OnHit(target);
            PlaneIngameManager? owner = PlaneIngameManager.current;
            if (owner is not null && owner) owner.TakeDamagePlayer();
        }
    }
}
