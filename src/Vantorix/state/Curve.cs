/*
 * Evaluates cubic and quadratic Bezier points and the cubic's derivative from Bernstein weights,
 * without shared state or any clamping of t.
 */
namespace Vantorix.State
{
    /// <summary>Bezier curves: start point, end point, control point(s), then t in 0..1.</summary>
    public static class Curve
    {
        /// <summary>
        /// Endpoints precede control points in the arguments; at t = 0.5 the weights of p0, cp0,
        /// cp1, p1 are 1/8, 3/8, 3/8, 1/8.
        /// </summary>
        public static Vector3 CalculateBezier(Vector3 p0, Vector3 p1, Vector3 cp0, Vector3 cp1, float t)
        {
            float u = 1f - t;
            return u * u * u * p0 + 3f * u * u * t * cp0 + 3f * u * t * t * cp1 + t * t * t * p1;
        }

        public static Vector3 CalculateBezier(Vector3 p0, Vector3 p1, Vector3 cp0, float t)
        {
            float u = 1f - t;
            return u * u * p0 + 2f * u * t * cp0 + t * t * p1;
        }

        public static Vector3 CalculateBezierDerivative(Vector3 p0, Vector3 p1, Vector3 cp0, Vector3 cp1, float t)
        {
            float u = 1f - t;
            return 3f * u * u * (cp0 - p0) + 6f * u * t * (cp1 - cp0) + 3f * t * t * (p1 - cp1);
        }
    }
}
