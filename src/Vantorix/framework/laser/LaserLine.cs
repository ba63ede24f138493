using System.Collections.Generic;

namespace Vantorix.Framework
{
    /// <summary>
    /// A drawn line through a few world points, used for the segments of the beam weapons. Shaped like the
    /// engine's line renderer (a point count, points set by index, widths and colours at both ends).
    /// </summary>
    public class LaserLine : Renderer
    {
        public float startWidth = 0.12f;
        public float endWidth = 0.12f;
        public Color startColor = Color.white;
        public Color endColor = Color.white;
        public BlendMode blend = BlendMode.Additive;
        /// <summary>Picture stretched along the line; empty draws a plain colour.</summary>
        public string spriteName = string.Empty;

        private readonly List<Vector3> points = new List<Vector3>();
        private LinePath? path;

        /// <summary>How many points the line has; growing adds points at the origin, shrinking drops the last ones.</summary>
        public int positionCount
        {
            get => points.Count;
            set
            {
                if (value < 0) value = 0;
                while (points.Count > value) points.RemoveAt(points.Count - 1);
                while (points.Count < value) points.Add(Vector3.zero);
            }
        }

        public void SetPosition(int index, Vector3 position)
        {
            if (index >= 0 && index < points.Count) points[index] = position;
        }

        public Vector3 GetPosition(int index) => index >= 0 && index < points.Count ? points[index] : Vector3.zero;

        public void SetPositions(Vector3[] positions)
        {
            points.Clear();
            if (positions is not null) points.AddRange(positions);
        }

        public override Bounds bounds
        {
            get
            {
                if (points.Count == 0) return new Bounds(transform.position, Vector3.zero);
                var b = new Bounds(points[0], Vector3.zero);
                for (int i = 1; i < points.Count; i++) b.Encapsulate(points[i]);
                return b;
            }
        }

        public override void Emit(DrawList list)
        {
            if (points.Count < 2) return;
            if (path is null || !ReferenceEquals(path.owner, this)) path = new LinePath { owner = this };
            path.points.Clear();
            path.points.AddRange(points);
            path.worldSpace = true;
            path.startWidth = startWidth;
            path.endWidth = endWidth;
            path.startColor = startColor;
            path.endColor = endColor;
            path.spriteId = string.IsNullOrEmpty(spriteName) ? -1 : SpriteNames.IdOf(spriteName);
            var cmd = new DrawCommand
            {
                kind = DrawKind.Line,
                blend = blend,
                sortingLayer = sortingLayerValue,
                sortingOrder = sortingOrder,
                spriteId = -1,
                position = Vector3.zero,
                scale = Vector2.one,
                size = Vector2.one,
                color = Color.white,
                uvScale = Vector2.one,
                payload = path,
            };
            list.Add(ref cmd);
        }
    }
}
