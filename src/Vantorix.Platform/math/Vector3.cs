/*
 * Provides the three-component vector with the same design as Vector2: value semantics, tolerant
 * == beside exact Equals, and helpers that return new values. Lengths, distances and movement
 * include z, so two objects at different depths are further apart than they look in the xy plane;
 * converting to Vector2 first leaves depth out. SmoothDamp and the clamped interpolations hand
 * their scalar work to Mathf.
 */
using System;

namespace Vantorix.Platform
{
    /// <summary>3D vector; the game lives in the xy plane, z only orders depth.</summary>
    public struct Vector3 : IEquatable<Vector3>
    {
        public float x;
        public float y;
        public float z;

        public Vector3(float x, float y, float z) { this.x = x; this.y = y; this.z = z; }
        /// <summary>
        /// Puts the vector at depth 0.
        /// </summary>
        public Vector3(float x, float y) { this.x = x; this.y = y; z = 0f; }

        public static Vector3 zero => new Vector3(0f, 0f, 0f);
        public static Vector3 one => new Vector3(1f, 1f, 1f);
        public static Vector3 up => new Vector3(0f, 1f, 0f);
        public static Vector3 down => new Vector3(0f, -1f, 0f);
        public static Vector3 left => new Vector3(-1f, 0f, 0f);
        public static Vector3 right => new Vector3(1f, 0f, 0f);
        public static Vector3 forward => new Vector3(0f, 0f, 1f);
        public static Vector3 back => new Vector3(0f, 0f, -1f);

        /// <summary>
        /// z counts in full: (3, 4, 12) has length 13, though its xy part has length 5.
        /// </summary>
        public float magnitude => MathF.Sqrt(x * x + y * y + z * z);
        public float sqrMagnitude => x * x + y * y + z * z;

        public Vector3 normalized
        {
            get
            {
                float m = magnitude;
                // Lengths up to 1e-5 yield zero instead of a unit vector; Slerp relies on this to
                // detect directions without a usable perpendicular.
                return m > 1e-5f ? new Vector3(x / m, y / m, z / m) : zero;
            }
        }

        public void Normalize() { this = normalized; }
        public void Set(float nx, float ny, float nz) { x = nx; y = ny; z = nz; }

        public float this[int i]
        {
            // Indices 0, 1 and 2 map to x, y and z; any other throws.
            get => i switch { 0 => x, 1 => y, 2 => z, _ => throw new IndexOutOfRangeException() };
            set { switch (i) { case 0: x = value; break; case 1: y = value; break; case 2: z = value; break; default: throw new IndexOutOfRangeException(); } }
        }

        public static float Dot(Vector3 a, Vector3 b) => a.x * b.x + a.y * b.y + a.z * b.z;
        /// <summary>
        /// Perpendicular to both inputs, and swapping them flips the sign: right cross up is
        /// forward, up cross right is back.
        /// </summary>
        public static Vector3 Cross(Vector3 a, Vector3 b) => new Vector3(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);
        public static float Distance(Vector3 a, Vector3 b) => (a - b).magnitude;
        public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));
        public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => new Vector3(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);
        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
        {
            Vector3 d = target - current;
            float m = d.magnitude;
            // Within reach, target is returned exactly, so repeated steps end on it. The
            // tiny-distance test also protects the division by m. The step runs along the straight
            // line in all three axes, so z moves along with x and y.
            if (m <= maxDelta || m < 1e-6f) return target;
            return current + d / m * maxDelta;
        }
        public static Vector3 Scale(Vector3 a, Vector3 b) => new Vector3(a.x * b.x, a.y * b.y, a.z * b.z);
        public static Vector3 Min(Vector3 a, Vector3 b) => new Vector3(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));
        public static Vector3 Max(Vector3 a, Vector3 b) => new Vector3(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));
        /// <summary>
        /// Shortens without turning: (3, 4, 0) limited to 1 becomes (0.6, 0.8, 0).
        /// </summary>
        public static Vector3 ClampMagnitude(Vector3 v, float max) => v.sqrMagnitude > max * max ? v.normalized * max : v;
        /// <summary>
        /// Expects a unit normal; another length scales the correction by its square.
        /// </summary>
        public static Vector3 Reflect(Vector3 dir, Vector3 normal) => dir - 2f * Dot(dir, normal) * normal;
        public static Vector3 Project(Vector3 v, Vector3 onNormal)
        {
            float s = onNormal.sqrMagnitude;
            // Dividing by the squared length lets onNormal have any length: (2, 3, 0) on (4, 0, 0)
            // gives 8 / 16 = 0.5 and so (2, 0, 0). A near-zero onNormal gives zero.
            return s < 1e-12f ? zero : onNormal * (Dot(v, onNormal) / s);
        }

        public static float Angle(Vector3 from, Vector3 to)
        {
            // The root of the multiplied squares is the product of both lengths, found with one
            // square root.
            float d = MathF.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
            if (d < 1e-15f) return 0f;
            // The clamp absorbs rounding that would make Acos return NaN. The result lies in
            // 0..180 and carries no turning direction.
            return MathF.Acos(Mathf.Clamp(Dot(from, to) / d, -1f, 1f)) * Mathf.Rad2Deg;
        }

        /// <summary>Spherical interpolation of directions (magnitudes are lerped).</summary>
        public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
        {
            t = Mathf.Clamp01(t);
            float ma = a.magnitude, mb = b.magnitude;
            // A near-zero vector has no direction to rotate, so a straight blend is used.
            if (ma < 1e-6f || mb < 1e-6f) return Lerp(a, b, t);
            Vector3 na = a / ma, nb = b / mb;
            float dot = Mathf.Clamp(Dot(na, nb), -1f, 1f);
            // The part of the full angle covered at t.
            float theta = MathF.Acos(dot) * t;
            // Removing the share of nb that lies along na leaves the perpendicular direction,
            // which together with na spans the plane of the turn.
            Vector3 rel = (nb - na * dot).normalized;
            // Parallel or opposite directions leave nothing perpendicular, so no single plane of
            // rotation exists and the blend is linear.
            if (rel.sqrMagnitude < 1e-12f) return Lerp(a, b, t);
            // From (2, 0, 0) to (0, 4, 0) at t = 0.5, theta is 45 degrees and dir is (0.707,
            // 0.707, 0); scaled by the blended length 3 this gives about (2.12, 2.12, 0).
            Vector3 dir = na * MathF.Cos(theta) + rel * MathF.Sin(theta);
            return dir * Mathf.Lerp(ma, mb, t);
        }

        public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
        {
            // Each axis runs its own spring, so maxSpeed limits each axis separately and a
            // diagonal move can be faster overall. The updated components are written back to
            // velocity, which the caller must keep for the next step.
            float x = velocity.x, y = velocity.y, z = velocity.z;
            float ox = Mathf.SmoothDamp(current.x, target.x, ref x, smoothTime, maxSpeed, deltaTime);
            float oy = Mathf.SmoothDamp(current.y, target.y, ref y, smoothTime, maxSpeed, deltaTime);
            float oz = Mathf.SmoothDamp(current.z, target.z, ref z, smoothTime, maxSpeed, deltaTime);
            velocity = new Vector3(x, y, z);
            return new Vector3(ox, oy, oz);
        }

        /// <summary>
        /// Applies no speed limit and advances by Time.deltaTime, so each call moves the spring on
        /// by one such step.
        /// </summary>
        public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime)
            => SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, Time.deltaTime);

        public static Vector3 operator +(Vector3 a, Vector3 b) => new Vector3(a.x + b.x, a.y + b.y, a.z + b.z);
        public static Vector3 operator -(Vector3 a, Vector3 b) => new Vector3(a.x - b.x, a.y - b.y, a.z - b.z);
        public static Vector3 operator -(Vector3 a) => new Vector3(-a.x, -a.y, -a.z);
        public static Vector3 operator *(Vector3 a, float d) => new Vector3(a.x * d, a.y * d, a.z * d);
        public static Vector3 operator *(float d, Vector3 a) => new Vector3(a.x * d, a.y * d, a.z * d);
        public static Vector3 operator /(Vector3 a, float d) => new Vector3(a.x / d, a.y / d, a.z / d);
        /// <summary>
        /// Tolerant to a distance of 1e-5, z included. Hashed collections go by Equals, so two
        /// vectors that are == may still be separate keys.
        /// </summary>
        public static bool operator ==(Vector3 a, Vector3 b) => (a - b).sqrMagnitude < 1e-10f;
        public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

        public bool Equals(Vector3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);
        public override bool Equals(object? obj) => obj is Vector3 v && Equals(v);
        public override int GetHashCode() => HashCode.Combine(x, y, z);
        public override string ToString() => $"({x:F2}, {y:F2}, {z:F2})";
    }
}
