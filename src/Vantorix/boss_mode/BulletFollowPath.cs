using Vantorix.Framework;

namespace Vantorix.BossMode
{
    /// <summary>
    /// Launches pooled bullets along authored paths: each path's end is moved down to the bottom of the field,
    /// and under the player when one is given, before the bullet flies it.
    /// </summary>
    public class BulletFollowPath : MonoBehaviour
    {
        /// <summary>How far above the field's bottom a path ends (inside the bombs' edge margin, so they burst there).</summary>
        public const float EndAboveBottom = 0.4f;

        [DontCopy] public PathMover? sMove;
        [DontCopy] public BezierWaypointPath? curvedPath;
        public WaypointPath?[] pathEnemy = System.Array.Empty<WaypointPath?>();
        public GameObject?[] bullets = System.Array.Empty<GameObject?>();

        /// <summary>Launches bullet template idBullet along path idPath at the speed; returns the bullet's path mover.</summary>
        public PathMover? Attack(int idPath, int idBullet, float speed, Transform? posPlayer = null, bool isFindFullMap = false)
        {
            if (idPath < 0 || idPath >= pathEnemy.Length || pathEnemy[idPath] is not { } path || !path)
            {
                BrnLog.LogError("BulletFollowPath on " + name + ": no path " + idPath);
                return null;
            }
            if (idBullet < 0 || idBullet >= bullets.Length || bullets[idBullet] is not { } template || !template)
            {
                BrnLog.LogError("BulletFollowPath on " + name + ": no bullet " + idBullet);
                return null;
            }
            PatternBullet? b = BulletPool.instance.GetBullet(template, transform.position);
            if (b is null) return null;
            sMove = b.GetComponent<PathMover>();
            if (sMove is null)
            {
                BrnLog.LogError("BulletFollowPath: the bullet " + template.name + " has no path mover");
                b.Release();
                return null;
            }
            curvedPath = path as BezierWaypointPath;
            curvedPath?.CalculatePath();
            sMove.speed = speed;
            int last = path.WaypointCount - 1;
            if (last >= 0)
            {
                Vector3 l = path.waypoints[last].position;
                path.SetWaypointPosition(last, new Vector3(l.x, BrnCamera.bottomLeft.y + EndAboveBottom, 0f));
            }
            if (posPlayer is not null && posPlayer) FindPlayer(idPath, posPlayer, isFindFullMap);
            sMove.SetPath(path);
            sMove.StartMove();
            return sMove;
        }

        /// <summary>
        /// Moves the path's end under the player; with isFindFullMap a path that starts at or below the player
        /// ends at the mirrored height, near the top.
        /// </summary>
        public void FindPlayer(int idPath, Transform posPlayer, bool isFindFullMap)
        {
            if (idPath < 0 || idPath >= pathEnemy.Length || pathEnemy[idPath] is not { } path || !path || path.WaypointCount == 0) return;
            Vector3 p = posPlayer.position;
            int last = path.WaypointCount - 1;
            Vector3 l = path.waypoints[last].position;
            float first = path.waypoints[0].position.y;
            float y = isFindFullMap && first <= p.y ? -l.y : l.y;
            path.SetWaypointPosition(last, new Vector3(p.x, y, 0f));
        }
    }
}
