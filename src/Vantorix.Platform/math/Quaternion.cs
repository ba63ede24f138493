/*
 * Represents rotations as quaternions, with conversion to and from Euler angles in degrees,
 * interpolation and composition. The formulas expect unit length, which Euler yields up to
 * rounding; values built from raw components can be passed through normalized first. Since q and
 * -q are the same turn, Angle, the interpolation and the == operator all allow for the sign,
 * whereas Equals and the hash code compare raw components. LookRotation and FromToRotation
 * consider only the xy plane and produce turns about z.
 */
using System;

namespace Vantorix.Platform
{
    /// <summary>
    /// Rotation. The game only turns objects about z, but keeps the quaternion view so code that
    /// composes rotations or reads eulerAngles works unchanged.
    /// </summary>
    public struct Quaternion : IEquatable<Quaternion>
    {
        public float x, y, z, w;

        public Quaternion(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

        /// <summary>
        /// The no-turn rotation. A default Quaternion has w = 0 and isn't the same value.
        /// </summary>
        public static Quaternion identity => new Quaternion(0f, 0f, 0f, 1f);

        public static Quaternion Euler(float ex, float ey, float ez)
        {
            // Quaternions hold the sine and cosine of half the angle: Euler(0, 0, 90) gives z = w
            // = 0.7071.
            float cx = MathF.Cos(ex * Mathf.Deg2Rad * 0.5f), sx = MathF.Sin(ex * Mathf.Deg2Rad * 0.5f);
            float cy = MathF.Cos(ey * Mathf.Deg2Rad * 0.5f), sy = MathF.Sin(ey * Mathf.Deg2Rad * 0.5f);
            float cz = MathF.Cos(ez * Mathf.Deg2Rad * 0.5f), sz = MathF.Sin(ez * Mathf.Deg2Rad * 0.5f);
            // Z, then X, then Y applied (ZXY order)
            return new Quaternion(
                sx * cy * cz + cx * sy * sz,
                cx * sy * cz - sx * cy * sz,
                cx * cy * sz - sx * sy * cz,
                cx * cy * cz + sx * sy * sz);
        }

        public static Quaternion Euler(Vector3 e) => Euler(e.x, e.y, e.z);

        public static Quaternion AngleAxis(float angle, Vector3 axis)
        {
            // The axis may have any length above 1e-5; shorter ones normalize to zero and leave no
            // axis to turn about.
            Vector3 n = axis.normalized;
            float h = angle * Mathf.Deg2Rad * 0.5f;
            float s = MathF.Sin(h);
            return new Quaternion(n.x * s, n.y * s, n.z * s, MathF.Cos(h));
        }

        /// <summary>Rotation about z that turns the local up axis (0,1) towards the direction... used as "look at" in 2D.</summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 up)
        {
            // In this 2D game a look rotation is only meaningful about z: point +x along forward's xy.
            float angle = MathF.Atan2(forward.y, forward.x) * Mathf.Rad2Deg;
            // A forward of (0, 1, 0) gives 90 degrees. If x and y are both zero, Atan2 returns 0
            // and the result is no turn.
            return Euler(0f, 0f, angle);
        }

        public Vector3 eulerAngles
        {
            get
            {
                // ZXY decomposition
                float sinx = 2f * (w * x - y * z);
                float ex;
                // Near a pitch of 90 degrees, rounding can push sinx past 1, where Asin returns
                // NaN, so the pitch is set to 90 with the sign of sinx.
                if (MathF.Abs(sinx) >= 0.99999f) ex = MathF.CopySign(90f, sinx);
                else ex = MathF.Asin(sinx) * Mathf.Rad2Deg;
                float ey = MathF.Atan2(2f * (w * y + x * z), 1f - 2f * (x * x + y * y)) * Mathf.Rad2Deg;
                float ez = MathF.Atan2(2f * (w * z + x * y), 1f - 2f * (x * x + z * z)) * Mathf.Rad2Deg;
                // Atan2 and Asin give signed angles; Repeat turns them positive, so a z turn of
                // -90 reads as 270.
                return new Vector3(Mathf.Repeat(ex, 360f), Mathf.Repeat(ey, 360f), Mathf.Repeat(ez, 360f));
            }
            // Replaces the whole rotation, not just the changed axis. As this is a struct, setting
            // it on a copy leaves the source as it was.
            set => this = Euler(value);
        }

        /// <summary>The z angle in degrees in [0, 360).</summary>
        public float zAngle => eulerAngles.z;

        public Quaternion normalized
        {
            get
            {
                float m = MathF.Sqrt(x * x + y * y + z * z + w * w);
                // A near-zero quaternion has no direction to scale, so it becomes identity instead
                // of a division by almost zero.
                return m < 1e-9f ? identity : new Quaternion(x / m, y / m, z / m, w / m);
            }
        }

        /// <summary>
        /// Negating the vector part gives the inverse only for unit quaternions; no division by the
        /// squared length is made.
        /// </summary>
        public static Quaternion Inverse(Quaternion q) => new Quaternion(-q.x, -q.y, -q.z, q.w);

        public static float Dot(Quaternion a, Quaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

        public static float Angle(Quaternion a, Quaternion b)
        {
            // The absolute value picks the shorter of the two equivalent turns, and the cap at 1
            // keeps rounding from sending Acos out of its domain.
            float d = MathF.Min(MathF.Abs(Dot(a, b)), 1f);
            // Acos yields half the turn, hence the factor 2. The threshold makes turns below about
            // 0.16 degrees count as 0.
            return d > 0.999999f ? 0f : MathF.Acos(d) * 2f * Mathf.Rad2Deg;
        }

        public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

        public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
        {
            float d = Dot(a, b);
            // A negative dot means the long way round; flipping b keeps the same rotation but
            // takes the shorter arc.
            if (d < 0f) { b = new Quaternion(-b.x, -b.y, -b.z, -b.w); d = -d; }
            // At small angles sin(th) nears zero and the weights below would become unstable, so a
            // normalized linear blend stands in.
            if (d > 0.9995f)
            {
                return new Quaternion(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t).normalized;
            }
            float th = MathF.Acos(d);
            float s = MathF.Sin(th);
            // The weights keep the turning speed constant. For rotations 90 degrees apart th is 45
            // degrees, so at t = 0.5 both weights are 0.541.
            float wa = MathF.Sin((1f - t) * th) / s, wb = MathF.Sin(t * th) / s;
            return new Quaternion(a.x * wa + b.x * wb, a.y * wa + b.y * wb, a.z * wa + b.z * wb, a.w * wa + b.w * wb);
        }

        /// <summary>
        /// Takes the spherical path too, so it gives the same result as Slerp.
        /// </summary>
        public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Slerp(a, b, t);

        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
        {
            float angle = Angle(from, to);
            // Avoids dividing by a zero angle and, given the threshold in Angle, snaps to the
            // target once it is within about 0.16 degrees.
            if (angle < 1e-4f) return to;
            // The fraction of the remaining turn to take: 90 degrees apart with a limit of 30
            // gives t = 1/3. The cap at 1 prevents overshoot.
            return SlerpUnclamped(from, to, MathF.Min(1f, maxDegrees / angle));
        }

        public static Quaternion FromToRotation(Vector3 from, Vector3 to)
        {
            // Difference of the two headings in the xy plane; z is ignored. From (1, 0) to (0, 1)
            // is 90 degrees.
            float a = MathF.Atan2(to.y, to.x) - MathF.Atan2(from.y, from.x);
            return Euler(0f, 0f, a * Mathf.Rad2Deg);
        }

        /// <summary>
        /// Order matters: a * b applies b first, then a.
        /// </summary>
        public static Quaternion operator *(Quaternion a, Quaternion b) => new Quaternion(
            a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
            a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
            a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
            a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

        public static Vector3 operator *(Quaternion q, Vector3 v)
        {
            // Expands q * v * inverse(q) into matrix form for a unit q. With a 90 degree turn
            // about z, zz and wz are both 1, so (1, 0, 0) becomes (0, 1, 0).
            float x2 = q.x * 2f, y2 = q.y * 2f, z2 = q.z * 2f;
            float xx = q.x * x2, yy = q.y * y2, zz = q.z * z2;
            float xy = q.x * y2, xz = q.x * z2, yz = q.y * z2;
            float wx = q.w * x2, wy = q.w * y2, wz = q.w * z2;
            return new Vector3(
                (1f - (yy + zz)) * v.x + (xy - wz) * v.y + (xz + wy) * v.z,
                (xy + wz) * v.x + (1f - (xx + zz)) * v.y + (yz - wx) * v.z,
                (xz - wy) * v.x + (yz + wx) * v.y + (1f - (xx + yy)) * v.z);
        }

        /// <summary>Same rotation (q and -q are the same turn).</summary>
        public static bool operator ==(Quaternion a, Quaternion b) => MathF.Abs(Dot(a, b)) > 0.999999f;
        public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

        public bool Equals(Quaternion o) => x.Equals(o.x) && y.Equals(o.y) && z.Equals(o.z) && w.Equals(o.w);
        public override bool Equals(object? obj) => obj is Quaternion q && Equals(q);
        public override int GetHashCode() => HashCode.Combine(x, y, z, w);
        public override string ToString() => $"({x:F3}, {y:F3}, {z:F3}, {w:F3})";
    }
}
