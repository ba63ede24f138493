using System;

namespace Vantorix.Enemies
{
    /// <summary>One path of a chain of looping paths: the path, its interpolation, the duration of a pass, the passes and the easing.</summary>
    [Serializable]
    public class PathLoopInfo
    {
        public WaypointPath? pathEnemy;
        public PathType pathType = PathType.Linear;
        /// <summary>Seconds of one pass.</summary>
        public float speed;
        public int loop;
        /// <summary>Unset: the curve eases the pass.</summary>
        public Easing ease = Easing.Linear;
        public AnimationCurve? curve;
    }
}
