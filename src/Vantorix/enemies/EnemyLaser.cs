using Vantorix.Battle;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// An enemy's bouncing laser: every frame its beam ends on a collider of its mask, the ship takes one hit
    /// (the ship's own protection after a hit keeps a lasting touch from costing a life a frame). Its mask alone
    /// decides what it can touch; the ship's magnet sits on a layer the mask leaves out.
    /// </summary>
    public class EnemyLaser : ReflectiveLaser
    {
        public override void OnHit(LaserHitInfo target)
        {
            base.OnHit(target);
            PlaneIngameManager? owner = PlaneIngameManager.current;
            if (owner is not null && owner) owner.TakeDamagePlayer();
        }
    }
}
