using System;

namespace Vantorix.Platform
{
    /// <summary>Plane geometry used by the colliders and queries. Polygons are world-space vertex loops (any winding, convex or not).</summary>
    internal static class Geometry2D
    {
        public static float Cross(Vector2 a, Vector2 b) => a.x * b.y - a.y * b.x;

        /// <summary>Squared distance from p to the segment a-b.</summary>
        public static float SegmentPointDistSq(Vector2 a, Vector2 b, Vector2 p)
        {
            float abx = b.x - a.x, aby = b.y - a.y;
            float apx = p.x - a.x, apy = p.y - a.y;
            float len = abx * abx + aby * aby;
            float t = len > 1e-12f ? (apx * abx + apy * aby) / len : 0f;
            if (t < 0f) t = 0f; else if (t > 1f) t = 1f;
            float dx = apx - abx * t, dy = apy - aby * t;
            return dx * dx + dy * dy;
        }

        /// <summary>Crossing-number test; points on the boundary may go either way.</summary>
        public static bool PointInPolygon(Vector2 p, Vector2[] v, int n)
        {
            bool inside = false;
            for (int i = 0, j = n - 1; i < n; j = i++)
            {
                Vector2 a = v[i], b = v[j];
                if ((a.y > p.y) != (b.y > p.y))
                {
                    float x = a.x + (p.y - a.y) * (b.x - a.x) / (b.y - a.y);
                    if (p.x < x) inside = !inside;
                }
            }
            return inside;
        }

        private static int Orient(Vector2 a, Vector2 b, Vector2 c)
        {
            float v = (b.x - a.x) * (c.y - a.y) - (b.y - a.y) * (c.x - a.x);
            return v > 1e-9f ? 1 : v < -1e-9f ? -1 : 0;
        }

        private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p)
            => MathF.Min(a.x, b.x) - 1e-6f <= p.x && p.x <= MathF.Max(a.x, b.x) + 1e-6f
            && MathF.Min(a.y, b.y) - 1e-6f <= p.y && p.y <= MathF.Max(a.y, b.y) + 1e-6f;

        public static bool SegmentsIntersect(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
        {
            int o1 = Orient(a, b, c), o2 = Orient(a, b, d), o3 = Orient(c, d, a), o4 = Orient(c, d, b);
            if (o1 != o2 && o3 != o4) return true;
            if (o1 == 0 && OnSegment(a, b, c)) return true;
            if (o2 == 0 && OnSegment(a, b, d)) return true;
            if (o3 == 0 && OnSegment(c, d, a)) return true;
            if (o4 == 0 && OnSegment(c, d, b)) return true;
            return false;
        }

        /// <summary>Squared distance between the segment a-b and the polygon (0 when they touch or a lies inside).</summary>
        public static float SegmentPolygonDistSq(Vector2 a, Vector2 b, Vector2[] v, int n)
        {
            if (PointInPolygon(a, v, n)) return 0f;
            float best = float.MaxValue;
            for (int i = 0, j = n - 1; i < n; j = i++)
            {
                Vector2 c = v[j], d = v[i];
                if (SegmentsIntersect(a, b, c, d)) return 0f;
                float q = SegmentPointDistSq(c, d, a);
                if (q < best) best = q;
                q = SegmentPointDistSq(c, d, b);
                if (q < best) best = q;
                q = SegmentPointDistSq(a, b, c);
                if (q < best) best = q;
            }
            return best;
        }

        public static bool PolygonsOverlap(Vector2[] a, int na, Vector2[] b, int nb)
        {
            for (int i = 0, j = na - 1; i < na; j = i++)
            {
                for (int k = 0, l = nb - 1; k < nb; l = k++)
                {
                    if (SegmentsIntersect(a[j], a[i], b[l], b[k])) return true;
                }
            }
            return PointInPolygon(a[0], b, nb) || PointInPolygon(b[0], a, na);
        }

        /// <summary>Twice the signed area.</summary>
        public static float SignedArea2(Vector2[] v, int n)
        {
            float s = 0f;
            for (int i = 0, j = n - 1; i < n; j = i++) s += Cross(v[j], v[i]);
            return s;
        }

        /// <summary>Ray (origin, unit dir) against a circle: distance along the ray or -1.</summary>
        public static float RayCircle(Vector2 o, Vector2 dir, Vector2 c, float r)
        {
            float mx = o.x - c.x, my = o.y - c.y;
            float b = mx * dir.x + my * dir.y;
            float cc = mx * mx + my * my - r * r;
            if (cc <= 0f) return 0f;
            if (b > 0f) return -1f;
            float disc = b * b - cc;
            if (disc < 0f) return -1f;
            return -b - MathF.Sqrt(disc);
        }

        /// <summary>Ray against the edges of a polygon: nearest distance (or -1) and the hit edge's outward normal.</summary>
        public static float RayPolygon(Vector2 o, Vector2 dir, Vector2[] v, int n, out Vector2 normal)
        {
            normal = Vector2.zero;
            if (PointInPolygon(o, v, n)) { normal = -dir; return 0f; }
            float best = float.MaxValue;
            float area = SignedArea2(v, n);
            for (int i = 0, j = n - 1; i < n; j = i++)
            {
                Vector2 a = v[j], b = v[i];
                Vector2 e = b - a;
                float den = Cross(dir, e);
                if (MathF.Abs(den) < 1e-12f) continue;
                Vector2 ao = a - o;
                float t = Cross(ao, e) / den;
                float u = Cross(ao, dir) / den;
                if (t >= 0f && u >= -1e-6f && u <= 1f + 1e-6f && t < best)
                {
                    best = t;
                    // Outward normal: right of the edge for counter-clockwise loops, left for clockwise.
                    Vector2 nrm = area >= 0f ? new Vector2(e.y, -e.x) : new Vector2(-e.y, e.x);
                    normal = nrm.normalized;
                }
            }
            return best == float.MaxValue ? -1f : best;
        }

        /// <summary>z angle in degrees of a rotation about the view axis.</summary>
        public static float ZAngle(Quaternion q) => 2f * MathF.Atan2(q.z, q.w) * Mathf.Rad2Deg;
    }
}
