using System;
using System.Collections.Generic;

namespace Vantorix.Framework
{
    /// <summary>One formation point: the scene object that marks it, the template index and whether its enemy receives level events.</summary>
    [Serializable]
    public class PointOfShape
    {
        public Transform? transformPoint;
        public int enemyType;
        public bool hasAction;

        public PointOfShape() { }

        /// <summary>Creates a scene object "Point" at the world position to mark the point.</summary>
        public PointOfShape(Vector2 position, int enemyType, bool hasAction)
        {
            var go = new GameObject("Point");
            go.transform.position = new Vector3(position.x, position.y, 0f);
            transformPoint = go.transform;
            this.enemyType = enemyType;
            this.hasAction = hasAction;
        }

        /// <summary>The marker's world position.</summary>
        public Vector2 Point
        {
            get
            {
                if (transformPoint is null || !transformPoint) return Vector2.zero;
                Vector3 p = transformPoint.position;
                return new Vector2(p.x, p.y);
            }
        }
    }

    /// <summary>A formation shape in the scene: its ordered points.</summary>
    public class ShapeManager : MonoBehaviour
    {
        public List<PointOfShape> points = new List<PointOfShape>();
    }
}
