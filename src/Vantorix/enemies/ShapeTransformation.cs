using System;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>How an enemy picks its point when the shape has fewer points than the turn has enemies.</summary>
    public enum WhenPointLessThanEnemy
    {
        /// <summary>The step is skipped by every enemy.</summary>
        DontMove = 0,

        /// <summary>Consecutive runs of enemies share a point: 0,0,0,1,1,1,…</summary>
        M_111_222_33 = 1,

        /// <summary>Enemies cycle through the points: 0,1,2,3,0,1,…</summary>
        M_123_123_12 = 2,
    }

    /// <summary>
    /// One formation step a formation turn hands to each of its enemies: where in which shape to go, along
    /// which path, how fast, and how long the whole formation holds there once every enemy has arrived.
    /// </summary>
    [Serializable]
    public class ShapeTransformation
    {
        public ShapeManager? shape;
        public Vector2 offset = Vector2.zero;
        public Vector2 scale = Vector2.one;
        /// <summary>Degrees, counter-clockwise about the origin, applied after the scale.</summary>
        public float rotation;
        public WaypointPath? transformPath;
        /// <summary>With a shape: the path is shifted to start at the enemy; false puts the enemy in front of it unchanged.</summary>
        public bool movePathToEnemy = true;
        public PathType pathType = PathType.CatmullRom;
        /// <summary>TopDown2D also turns the enemy to (0, 0, -90) after a step with a path.</summary>
        public PathMode pathMode = PathMode.Ignore;
        /// <summary>Unset means the curve is the easing.</summary>
        public Easing ease = Easing.Linear;
        public AnimationCurve? curve;
        public float speedOrDuration = 5f;
        public bool isSpeed = true;
        /// <summary>Above 0 the formation waits for everyone, then holds this long; 0 or less runs on with the next steps.</summary>
        public float holdDuration = 1f;
        /// <summary>The k-th live enemy starts the step k × together seconds late.</summary>
        public float together = 0.25f;

        public string ShapeName => shape is not null && shape ? shape.name : string.Empty;

        public bool ShapeIsNull => shape is null || !shape;

        public bool PathIsNull => transformPath is null || !transformPath;

        public bool HoldDurationGreater0 => holdDuration > 0f;

        /// <summary>The step's target points: each shape point scaled, turned and offset.</summary>
        public Vector2[] TargetPoints()
        {
            if (ShapeIsNull) return Array.Empty<Vector2>();
            var points = shape!.points;
            var result = new Vector2[points.Count];
            for (int i = 0; i < points.Count; i++)
            {
                Vector2 p = points[i].Point;
                p = new Vector2(p.x * scale.x, p.y * scale.y);
                p = Fu.RotateVector2(p, rotation);
                result[i] = p + offset;
            }
            return result;
        }

        /// <summary>
        /// The point an enemy of a turn announcing <paramref name="totalEnemy"/> enemies takes among
        /// <paramref name="pointCount"/> points, or -1 when the step is skipped.
        /// </summary>
        public static int PointIndex(int index, int totalEnemy, int pointCount, WhenPointLessThanEnemy rule)
        {
            if (pointCount <= 0) return -1;
            if (pointCount >= totalEnemy) return index < pointCount ? index : -1;
            switch (rule)
            {
                case WhenPointLessThanEnemy.M_111_222_33:
                    int run = (totalEnemy + pointCount - 1) / pointCount;
                    return Math.Min(index / run, pointCount - 1);
                case WhenPointLessThanEnemy.M_123_123_12:
                    return ((index % pointCount) + pointCount) % pointCount;
                default:
                    return -1;
            }
        }
    }
}
