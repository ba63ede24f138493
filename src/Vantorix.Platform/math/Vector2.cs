/*
 * Provides the two-component vector used for positions and directions, with length, interpolation,
 * angle and arithmetic helpers. It is a value type: Normalize, Set and the indexer setter change
 * the instance they are called on, while the operators and static methods return new values.
 * Implicit conversions link it to Vector3, so either type can be passed where the other is
 * expected. The == operator is tolerant, whereas Equals and the hash code use exact components.
 */
using System;

namespace Vantorix.Platform
{
    /// <summary>2D vector in world units (y up).</summary>
    public struct Vector2 : IEquatable<Vector2>
    {
        public float x;
        public float y;

        public Vector2(float x, float y) { this.x = x; this.y = y; }

        public static Vector2 zero => new Vector2(0f, 0f);
        public static Vector2 one => new Vector2(1f, 1f);
        public static Vector2 up => new Vector2(0f, 1f);
        public static Vector2 down => new Vector2(0f, -1f);
        public static Vector2 left => new Vector2(-1f, 0f);
        public static Vector2 right => new Vector2(1f, 0f);

        public float magnitude => MathF.Sqrt(x * x + y * y);
        /// <summary>
        /// Spares the square root; enough for comparing lengths, provided the other side is squared
        /// too.
        /// </summary>
        public float sqrMagnitude => x * x + y * y;

        public Vector2 normalized
        {
            get
            {
                float m = magnitude;
                // Vectors no longer than 1e-5 give zero rather than a direction made of rounding
                // noise, so callers can't count on length 1.
                return m > 1e-5f ? new Vector2(x / m, y / m) : zero;
            }
        }

        public void Normalize() { this = normalized; }
        public void Set(float nx, float ny) { x = nx; y = ny; }

        public float this[int i]
        {
            get => i == 0 ? x : i == 1 ? y : throw new IndexOutOfRangeException();
            set { if (i == 0) x = value; else if (i == 1) y = value; else throw new IndexOutOfRangeException(); }
        }

        public static float Dot(Vector2 a, Vector2 b) => a.x * b.x + a.y * b.y;
        public static float Distance(Vector2 a, Vector2 b) => (a - b).magnitude;
        public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));
        public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => new Vector2(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);
        public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
        {
            Vector2 d = target - current;
            float m = d.magnitude;
            // Returning target when it is within reach prevents overshoot, and the second test
            // keeps d / m from dividing by almost zero. From (0, 0) to (3, 4) with maxDelta 1, the
            // step is (0.6, 0.8).
            if (m <= maxDelta || m < 1e-6f) return target;
            return current + d / m * maxDelta;
        }
        public static Vector2 Scale(Vector2 a, Vector2 b) => new Vector2(a.x * b.x, a.y * b.y);
        public static Vector2 Min(Vector2 a, Vector2 b) => new Vector2(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y));
        public static Vector2 Max(Vector2 a, Vector2 b) => new Vector2(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));
        /// <summary>
        /// normal must have length 1 for a true mirror image: (1, -1) off (0, 1) has dot -1 and
        /// becomes (1, 1).
        /// </summary>
        public static Vector2 Reflect(Vector2 dir, Vector2 normal) => dir - 2f * Dot(dir, normal) * normal;
        /// <summary>
        /// A quarter turn counterclockwise with y up: (1, 0) becomes (0, 1).
        /// </summary>
        public static Vector2 Perpendicular(Vector2 v) => new Vector2(-v.y, v.x);
        /// <summary>
        /// Comparing squares avoids the square root for vectors that are already short enough.
        /// </summary>
        public static Vector2 ClampMagnitude(Vector2 v, float max) => v.sqrMagnitude > max * max ? v.normalized * max : v;

        /// <summary>Unsigned angle in degrees between two directions.</summary>
        public static float Angle(Vector2 from, Vector2 to)
        {
            float d = MathF.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
            // A zero-length input has no direction, so the angle is reported as 0.
            if (d < 1e-15f) return 0f;
            // Rounding can put the cosine slightly beyond 1 for parallel vectors, where Acos
            // returns NaN; the clamp prevents that.
            return MathF.Acos(Mathf.Clamp(Dot(from, to) / d, -1f, 1f)) * Mathf.Rad2Deg;
        }

        public static float SignedAngle(Vector2 from, Vector2 to)
        {
            float a = Angle(from, to);
            // The sign of the 2D cross product tells the side: positive is counterclockwise, so
            // (1, 0) to (0, 1) is 90 and the reverse -90. Exactly opposite directions have cross
            // product 0 and give +180.
            return from.x * to.y - from.y * to.x >= 0f ? a : -a;
        }

        public static Vector2 operator +(Vector2 a, Vector2 b) => new Vector2(a.x + b.x, a.y + b.y);
        public static Vector2 operator -(Vector2 a, Vector2 b) => new Vector2(a.x - b.x, a.y - b.y);
        public static Vector2 operator -(Vector2 a) => new Vector2(-a.x, -a.y);
        public static Vector2 operator *(Vector2 a, float d) => new Vector2(a.x * d, a.y * d);
        public static Vector2 operator *(float d, Vector2 a) => new Vector2(a.x * d, a.y * d);
        /// <summary>
        /// Multiplies component by component, like Scale; Dot gives the scalar product.
        /// </summary>
        public static Vector2 operator *(Vector2 a, Vector2 b) => new Vector2(a.x * b.x, a.y * b.y);
        public static Vector2 operator /(Vector2 a, float d) => new Vector2(a.x / d, a.y / d);
        /// <summary>
        /// Points less than 1e-5 apart count as equal, the limit being squared to match
        /// sqrMagnitude.
        /// </summary>
        public static bool operator ==(Vector2 a, Vector2 b) => (a - b).sqrMagnitude < 1e-10f;
        public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);

        public static implicit operator Vector3(Vector2 v) => new Vector3(v.x, v.y, 0f);
        /// <summary>
        /// Drops z without a cast, so a trip through Vector2 and back resets depth to 0.
        /// </summary>
        public static implicit operator Vector2(Vector3 v) => new Vector2(v.x, v.y);

        public bool Equals(Vector2 other) => x.Equals(other.x) && y.Equals(other.y);
        public override bool Equals(object? obj) => obj is Vector2 v && Equals(v);
        public override int GetHashCode() => HashCode.Combine(x, y);
        public override string ToString() => $"({x:F2}, {y:F2})";
    }
}
