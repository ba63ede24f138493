using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// Travels round the play field along its edges, turning at each border toward the centre line. The four
    /// border tests run in order within a frame, so a corner takes the later turn.
    /// </summary>
    public class MoveBorderScreen : EnemyMove
    {
        public bool checkLeft, checkRight, checkTop, checkBottom;

        public override void Update()
        {
            Vector3 p = transform.position;
            if (p.x > 4.5f && !checkRight)
            {
                checkRight = true;
                checkLeft = false;
                direction = p.y > 0f ? new Vector2(0f, -1f) : new Vector2(0f, 1f);
            }
            if (p.x < -4.5f && !checkLeft)
            {
                checkLeft = true;
                checkRight = false;
                direction = p.y > 0f ? new Vector2(0f, -1f) : new Vector2(0f, 1f);
            }
            if (p.y > BrnCamera.topRight.y && !checkTop)
            {
                checkTop = true;
                checkBottom = false;
                direction = p.x > 0f ? new Vector2(-1f, 0f) : new Vector2(1f, 0f);
            }
            if (p.y < BrnCamera.bottomLeft.y && !checkBottom)
            {
                checkBottom = true;
                checkTop = false;
                direction = p.x > 0f ? new Vector2(-1f, 0f) : new Vector2(1f, 0f);
            }
            Move();
        }
    }
}
