using System;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// A shooting enemy that level data sends along the scene's waypoint paths on its own path mover: a path
    /// from a chosen start, a path that runs into an endless loop, or an endless loop alone. Paths are
    /// authored relative to their start and moved to the enemy before each run.
    /// </summary>
    public class EnemyMovePath : EnemyAttack
    {
        [DontCopy] public PathMover? pathMover;

        public override void Awake()
        {
            base.Awake();
            pathMover = GetComponent<PathMover>();
        }

        [EnemyAction]
        public void SetPathStartSetPoint(WaypointPath pathEnemy, float speed, float speedEndPath, Vector3 pointStart)
        {
            if (pointStart != Vector3.zero) transform.position = pointStart;
            SetFieldPath(speed, pathEnemy);
        }

        [EnemyAction]
        public void SetPathInPath(WaypointPath pathEnemy, float speed, WaypointPath pathloop, float speedPathLoop)
        {
            SetFieldPath(speed, pathEnemy);
            PathMover? mover = pathMover;
            if (mover is null || pathEnemy is null || !pathEnemy) return;
            DropHandOver();
            GameEvent end = mover.GetEvent(pathEnemy.WaypointCount - 1);
            Action listener = () =>
            {
                handOver = null;
                mover.ClearEvents();
                SetPathLoop(pathloop, speedPathLoop);
            };
            end.AddListener(listener);
            handOver = (end, listener);
        }

        // The hand-over to the loop that SetPathInPath added. A life that ends before the end of its path takes
        // it away, so a later life of this pooled enemy never jumps onto an earlier life's loop, and the mover
        // does not keep that life's paths (and the wave they belong to) alive.
        [DontCopy] private (GameEvent waypoint, Action listener)? handOver;

        private void DropHandOver()
        {
            if (handOver is { } h) h.waypoint.RemoveListener(h.listener);
            handOver = null;
        }

        public override void ClearData()
        {
            DropHandOver();
            base.ClearData();
        }

        [EnemyAction]
        public void SetPathLoop(WaypointPath pathloop, float speedpathloop)
        {
            PathMover? mover = pathMover;
            if (mover is null || pathloop is null || !pathloop) return;
            PlacePath(pathloop);
            mover.loopType = PathLoopType.loop;
            mover.speed = speedpathloop;
            mover.SetPath(pathloop);
        }

        /// <summary>The common start of the path actions: the path moved to the enemy, the mover's speed set, the run started.</summary>
        public void SetFieldPath(float speedStart, WaypointPath pathMove)
        {
            PathMover? mover = pathMover;
            if (mover is null || pathMove is null || !pathMove) return;
            PlacePath(pathMove);
            mover.speed = speedStart;
            mover.SetPath(pathMove);
        }

        private void PlacePath(WaypointPath path)
        {
            if (path is BezierWaypointPath) path.CalculatePath();
            path.transform.position = transform.position;
        }
    }
}
