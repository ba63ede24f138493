using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>Bounces off the play field's edges; an object already heading inward is never turned back.</summary>
    public class MoveBorderCollision : EnemyMove
    {
        public override void Update()
        {
            Vector3 p = transform.position;
            if ((p.x > 4.5f && direction.x > 0f) || (p.x < -4.5f && direction.x < 0f)) direction.x = -direction.x;
            if ((p.y > BrnCamera.topRight.y && direction.y > 0f) || (p.y < BrnCamera.bottomLeft.y && direction.y < 0f)) direction.y = -direction.y;
            Move();
        }
    }
}
