/*
 * Supplies the scalar functions that the vector, colour and rotation types build on. Most are
 * stateless one-step formulas; the angle helpers build on Repeat, which wraps a value into a
 * range, and work in degrees, while the trigonometric wrappers take and return radians. SmoothDamp
 * is the exception in that it carries state: the caller keeps the velocity and passes the same
 * variable back on each step.
 */
using System;

namespace Vantorix.Platform
{
    /// <summary>Float maths helpers used all over the game.</summary>
    public static class Mathf
    {
        public const float PI = MathF.PI;
        public const float Deg2Rad = MathF.PI / 180f;
        public const float Rad2Deg = 180f / MathF.PI;
        /// <summary>
        /// The smallest positive float, not a rounding tolerance: adding it to 1 leaves 1.
        /// Approximately is the function for tolerant comparison.
        /// </summary>
        public const float Epsilon = 1.401298E-45f;
        public const float Infinity = float.PositiveInfinity;
        public const float NegativeInfinity = float.NegativeInfinity;

        public static float Sin(float f) => MathF.Sin(f);
        public static float Cos(float f) => MathF.Cos(f);
        public static float Tan(float f) => MathF.Tan(f);
        public static float Asin(float f) => MathF.Asin(f);
        public static float Acos(float f) => MathF.Acos(f);
        public static float Atan(float f) => MathF.Atan(f);
        public static float Atan2(float y, float x) => MathF.Atan2(y, x);
        public static float Sqrt(float f) => MathF.Sqrt(f);
        public static float Abs(float f) => MathF.Abs(f);
        public static int Abs(int v) => Math.Abs(v);
        public static float Min(float a, float b) => a < b ? a : b;
        public static float Max(float a, float b) => a > b ? a : b;
        public static int Min(int a, int b) => a < b ? a : b;
        public static int Max(int a, int b) => a > b ? a : b;
        public static float Pow(float f, float p) => MathF.Pow(f, p);
        public static float Exp(float p) => MathF.Exp(p);
        public static float Log(float f) => MathF.Log(f);
        public static float Log10(float f) => MathF.Log10(f);
        /// <summary>
        /// Zero counts as positive here, unlike MathF.Sign, which returns 0 for it.
        /// </summary>
        public static float Sign(float f) => f >= 0f ? 1f : -1f;
        public static float Floor(float f) => MathF.Floor(f);
        public static float Ceil(float f) => MathF.Ceiling(f);
        /// <summary>Rounds half to even, as the engine the game was made for does.</summary>
        public static float Round(float f) => MathF.Round(f, MidpointRounding.ToEven);
        public static int FloorToInt(float f) => (int)MathF.Floor(f);
        public static int CeilToInt(float f) => (int)MathF.Ceiling(f);
        /// <summary>
        /// Ties go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
        /// </summary>
        public static int RoundToInt(float f) => (int)MathF.Round(f, MidpointRounding.ToEven);

        public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
        public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
        public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
        public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
        public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
        /// <summary>
        /// Also works on a descending range: InverseLerp(10, 0, 2.5) is 0.75. An empty range
        /// returns 0 instead of dividing by zero.
        /// </summary>
        public static float InverseLerp(float a, float b, float v) => a != b ? Clamp01((v - a) / (b - a)) : 0f;
        /// <summary>
        /// Returns target itself once it is within maxDelta, so repeated calls land on it exactly
        /// and don't swing past. A negative maxDelta moves away from the target.
        /// </summary>
        public static float MoveTowards(float current, float target, float maxDelta)
            => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
        /// <summary>
        /// Floor rather than truncation makes negative input wrap upwards: Repeat(-90, 360) is 270.
        /// The clamp catches results that rounding pushes just outside the range. length must not
        /// be zero.
        /// </summary>
        public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);
        public static float PingPong(float t, float length)
        {
            // One full cycle is there and back, hence twice the length: for t = 4 and length 3 the
            // result is 3 - |4 - 3| = 2.
            t = Repeat(t, length * 2f);
            return length - MathF.Abs(t - length);
        }

        /// <summary>Shortest difference between two angles in degrees, in (-180, 180].</summary>
        public static float DeltaAngle(float current, float target)
        {
            // Wrapping first makes whole turns irrelevant: 350 to 10 gives 20, while 10 to 350
            // gives 340 and then -20.
            float d = Repeat(target - current, 360f);
            if (d > 180f) d -= 360f;
            return d;
        }

        /// <summary>
        /// The result isn't wrapped: halfway from 350 to 10 is 360, not 0.
        /// </summary>
        public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

        public static float MoveTowardsAngle(float current, float target, float maxDelta)
        {
            float d = DeltaAngle(current, target);
            if (-maxDelta < d && d < maxDelta) return target;
            // Aims at current + d rather than target so that the step takes the short way: from
            // 350 towards 10 by 5 gives 355.
            return MoveTowards(current, current + d, maxDelta);
        }

        public static float SmoothStep(float from, float to, float t)
        {
            t = Clamp01(t);
            // The cubic 3t² - 2t³ is flat at both ends: t = 0.25 becomes 0.15625.
            t = -2f * t * t * t + 3f * t * t;
            return to * t + from * (1f - t);
        }

        /// <summary>
        /// The tolerance grows with the larger magnitude, about 0.001 at 1000, and has a floor near
        /// 9.5e-7 so that values around zero can still match.
        /// </summary>
        public static bool Approximately(float a, float b)
            => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1.1920929E-07f * 8f);

        /// <summary>Critically damped spring towards a target.</summary>
        public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
        {
            // Keeps the division below away from zero.
            smoothTime = MathF.Max(0.0001f, smoothTime);
            float omega = 2f / smoothTime;
            float x = omega * deltaTime;
            // A rational approximation of e^-x, the decay over this step.
            float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
            float change = current - target;
            float original = target;
            float maxChange = maxSpeed * smoothTime;
            // Limiting the distance limits the speed. The target is then shifted to match the
            // limited distance, while original keeps the real one for the overshoot test.
            change = Clamp(change, -maxChange, maxChange);
            target = current - change;
            float temp = (velocity + omega * change) * deltaTime;
            velocity = (velocity - omega * temp) * exp;
            // From 0 to 10 with no velocity, smoothTime 1 and deltaTime 0.1, exp is about 0.819,
            // so output is about 0.17 and velocity about 3.28.
            float output = target + (change + temp) * exp;
            // True when output has reached or crossed the real target from the side where current
            // started. It then snaps there, and with a positive deltaTime the velocity becomes 0,
            // so the spring doesn't oscillate.
            if (original - current > 0f == output > original)
            {
                output = original;
                velocity = (output - original) / deltaTime;
            }
            return output;
        }

        public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime)
            => SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, Time.deltaTime);
    }
}
