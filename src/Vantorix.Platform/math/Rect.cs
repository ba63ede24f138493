/*
 * Provides two axis-aligned shapes for containment and overlap tests: Rect, stored as a corner
 * plus size, and Bounds, stored as a centre plus half size. Their derived edges are computed on
 * each read, so changing a field moves them at once. The tests assume sizes that aren't negative.
 */
using System;

namespace Vantorix.Platform
{
    /// <summary>Axis-aligned rectangle by its minimum corner and size.</summary>
    public struct Rect : IEquatable<Rect>
    {
        public float x, y, width, height;

        public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }

        public float xMin => x;
        public float yMin => y;
        public float xMax => x + width;
        public float yMax => y + height;
        public Vector2 min => new Vector2(x, y);
        public Vector2 max => new Vector2(x + width, y + height);
        public Vector2 center => new Vector2(x + width * 0.5f, y + height * 0.5f);
        public Vector2 size => new Vector2(width, height);

        /// <summary>
        /// All four edges count as inside, so a point on the border shared by two rectangles
        /// belongs to both.
        /// </summary>
        public bool Contains(Vector2 p) => p.x >= x && p.x <= x + width && p.y >= y && p.y <= y + height;
        /// <summary>
        /// Strict comparisons mean that rectangles which merely touch don't overlap: (0, 0, 1, 1)
        /// and (1, 0, 1, 1) give false.
        /// </summary>
        public bool Overlaps(Rect o) => o.xMax > xMin && o.xMin < xMax && o.yMax > yMin && o.yMin < yMax;

        public bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
        public override bool Equals(object? obj) => obj is Rect r && Equals(r);
        public override int GetHashCode() => HashCode.Combine(x, y, width, height);
        public override string ToString() => $"(x:{x:F2}, y:{y:F2}, w:{width:F2}, h:{height:F2})";
    }

    /// <summary>Axis-aligned box in world space (renderer and collider bounds).</summary>
    public struct Bounds
    {
        public Vector3 center;
        /// <summary>
        /// Half the size on each axis; the constructor and the size property convert from and to
        /// the full size.
        /// </summary>
        public Vector3 extents;

        public Bounds(Vector3 center, Vector3 size) { this.center = center; extents = size * 0.5f; }

        public Vector3 size { get => extents * 2f; set => extents = value * 0.5f; }
        public Vector3 min => center - extents;
        public Vector3 max => center + extents;

        /// <summary>
        /// Tests x and y only, so depth doesn't matter.
        /// </summary>
        public bool Contains(Vector3 p) => p.x >= center.x - extents.x && p.x <= center.x + extents.x && p.y >= center.y - extents.y && p.y <= center.y + extents.y;

        /// <summary>
        /// Boxes intersect when their centres are no further apart than the summed half sizes on
        /// both axes. Touching counts, unlike in Rect.Overlaps.
        /// </summary>
        public bool Intersects2D(Bounds o)
            => MathF.Abs(center.x - o.center.x) <= extents.x + o.extents.x && MathF.Abs(center.y - o.center.y) <= extents.y + o.extents.y;

        public void Encapsulate(Vector3 p)
        {
            // Both corners are taken before center is assigned, because min and max are computed
            // from the fields being changed. On x, centre 0 with extent 1 and a point at 3 gives
            // corners -1 and 3, so centre 1 and extent 2. A default box already contains the
            // origin.
            Vector3 mn = Vector3.Min(min, p), mx = Vector3.Max(max, p);
            center = (mn + mx) * 0.5f;
            extents = (mx - mn) * 0.5f;
        }

        public override string ToString() => $"Center: {center}, Extents: {extents}";
    }
}
