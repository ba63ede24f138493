/*
 * Walks a transform along a path at a pace set by distance rather than by curve parameter.
 * PathData copies the points and builds a table of running lengths, which it searches to turn a
 * distance into a segment and a position within it. PathTween keeps its own copy of the input and
 * builds that data in OnStartup, when the object's position is known, so Apply depends on
 * OnStartup having run. Apply then turns the eased fraction into a distance, sets position and
 * rotation, and reports waypoints by comparing with the last one reported.
 */
using System;

namespace Vantorix.Platform
{
    /// <summary>
    /// A path through points, walked by arc length so the speed along it is even. Catmull-Rom and Bézier
    /// segments are measured with <c>resolution</c> chords each; linear paths are exact.
    /// </summary>
    public sealed class PathData
    {
        /// <summary>
        /// May differ from the type asked for: a Bézier path with fewer than four points becomes
        /// Linear.
        /// </summary>
        public PathType type { get; private set; }
        public int resolution { get; private set; }
        /// <summary>
        /// A copy of the source points, so changing the source array afterwards does not move the
        /// path. Build reuses this array when the count is unchanged.
        /// </summary>
        public Vector3[] points { get; private set; } = Array.Empty<Vector3>();
        public float totalLength { get; private set; }

        private int segmentCount;
        private int perSegment;
        /// <summary>
        /// Running length at each sample, starting with 0 and never decreasing, which the binary
        /// search depends on. Sample j lies in segment j / perSegment.
        /// </summary>
        private float[] sampleLen = Array.Empty<float>();
        private float[] waypointLen = Array.Empty<float>();

        /// <summary>Waypoints the path passes through (every point; for Bézier every third).</summary>
        public int WaypointCount => waypointLen.Length;

        /// <summary>
        /// The index is not clamped; one outside 0..WaypointCount - 1 throws.
        /// </summary>
        public float WaypointDistance(int index) => waypointLen[index];

        public PathData(Vector3[] pts, PathType pathType, int res = 10) { Build(pts, pts.Length, pathType, res); }

        /// <summary>
        /// Starts empty with zero length, so PathTween can hold one from construction and fill it
        /// at startup.
        /// </summary>
        internal PathData() { }

        internal void Build(Vector3[] pts, int count, PathType pathType, int res)
        {
            type = pathType;
            resolution = Math.Max(1, res);
            if (pathType == PathType.CubicBezier)
            {
                // Whole segments only: start, two controls, end, then two controls and an end per extra segment.
                int usable = count >= 4 ? 1 + (count - 1) / 3 * 3 : count;
                // With 8 points this keeps 1 + 7 / 3 * 3 = 7 and drops the last, which cannot
                // complete a segment.
                count = usable;
            }
            if (points.Length != count) points = new Vector3[count];
            Array.Copy(pts, points, count);

            if (pathType == PathType.CubicBezier && count >= 4) segmentCount = (count - 1) / 3;
            else segmentCount = Math.Max(0, count - 1);
            // Must come before the sizes below, which read type rather than pathType; three Bézier
            // points thus become two straight segments.
            if (pathType == PathType.CubicBezier && count < 4) type = PathType.Linear;
            perSegment = type == PathType.Linear ? 1 : resolution;

            // The extra sample is the 0 at the start: 4 Catmull-Rom points at resolution 10 make 3
            // segments and 31 samples. Even an empty path gets one sample, so writing sampleLen[0]
            // is valid.
            int samples = segmentCount * perSegment + 1;
            if (sampleLen.Length != samples) sampleLen = new float[samples];
            // Bézier control points are not waypoints: 7 points make 2 segments and 3 waypoints.
            int wps = type == PathType.CubicBezier ? segmentCount + 1 : count;
            if (waypointLen.Length != wps) waypointLen = new float[wps];

            float total = 0f;
            Vector3 prev = count > 0 ? points[0] : Vector3.zero;
            sampleLen[0] = 0f;
            int j = 1;
            for (int s = 0; s < segmentCount; s++)
            {
                waypointLen[s] = total;
                // Starts at 1 because the segment's start is the previous segment's end, already
                // measured. Evaluate reads type and points, so both must be set before this loop.
                for (int k = 1; k <= perSegment; k++)
                {
                    Vector3 p = Evaluate(s, k / (float)perSegment);
                    total += (p - prev).magnitude;
                    sampleLen[j++] = total;
                    prev = p;
                }
            }
            // The loop records only segment starts, so the final waypoint is filled in here; a
            // single point gets distance 0.
            if (wps > 0) waypointLen[wps - 1] = total;
            totalLength = total;
        }

        /// <summary>The point of segment s at curve parameter u in 0..1.</summary>
        public Vector3 Evaluate(int s, float u)
        {
            switch (type)
            {
                case PathType.CubicBezier:
                    {
                        // Neighbouring segments share an end point, so segment 1 reads points 3 to
                        // 6.
                        Vector3 p0 = points[3 * s], c0 = points[3 * s + 1], c1 = points[3 * s + 2], p1 = points[3 * s + 3];
                        float v = 1f - u;
                        return p0 * (v * v * v) + c0 * (3f * v * v * u) + c1 * (3f * v * u * u) + p1 * (u * u * u);
                    }
                case PathType.CatmullRom:
                    {
                        int n = points.Length;
                        Vector3 p1 = points[s], p2 = points[s + 1];
                        // The first and last segments lack an outer neighbour, so one is mirrored
                        // from the segment itself. With only two points the curve becomes a
                        // straight line.
                        Vector3 p0 = s > 0 ? points[s - 1] : p1 + (p1 - p2);
                        Vector3 p3 = s + 2 < n ? points[s + 2] : p2 + (p2 - p1);
                        float u2 = u * u, u3 = u2 * u;
                        // Gives p1 at u = 0 and p2 at u = 1, so the curve passes through its
                        // points.
                        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
                    }
                default:
                    return Vector3.LerpUnclamped(points[s], points[s + 1], u);
            }
        }

        /// <summary>The point at a distance along the path (clamped to its ends).</summary>
        public Vector3 PointAtDistance(float d)
        {
            if (points.Length == 0) return Vector3.zero;
            // Covers a single point and points that all coincide, where there is no length to
            // divide up.
            if (segmentCount == 0 || totalLength <= 0f) return points[0];
            if (d <= 0f) return points[0];
            if (d >= totalLength) return points[points.Length - 1];
            // Keeps sampleLen[lo] <= d < sampleLen[hi] until the two are neighbours. The <= steps
            // past samples of equal length, which repeated points produce.
            int lo = 0, hi = sampleLen.Length - 1;
            while (hi - lo > 1)
            {
                int mid = (lo + hi) >> 1;
                if (sampleLen[mid] <= d) lo = mid; else hi = mid;
            }
            float a = sampleLen[lo], b = sampleLen[hi];
            float f = b > a ? (d - a) / (b - a) : 0f;
            int seg = lo / perSegment;
            // With 10 samples per segment, lo = 23 and f = 0.5 give segment 2 and u = (3 + 0.5) /
            // 10 = 0.35.
            float u = ((lo % perSegment) + f) / perSegment;
            if (seg >= segmentCount) { seg = segmentCount - 1; u = 1f; }
            return Evaluate(seg, u);
        }

        public Vector3 PointAtPercent(float p) => PointAtDistance(p * totalLength);

        /// <summary>Index of the last waypoint at or before a distance.</summary>
        public int WaypointAt(float d)
        {
            // The small tolerance lets a distance just short of a waypoint through rounding still
            // count as reaching it. Of waypoints at the same distance, the last one wins.
            int k = 0;
            for (int i = 0; i < waypointLen.Length; i++)
            {
                if (waypointLen[i] <= d + 1e-4f) k = i; else break;
            }
            return k;
        }
    }

    /// <summary>Moves a transform along a path of points, optionally turning it along the path.</summary>
    public sealed class PathTween : Tween
    {
        private readonly Transform transform;
        /// <summary>
        /// A private copy that is never written to: OnStartup makes another copy before changing
        /// points, so a later startup begins from the same input.
        /// </summary>
        private readonly Vector3[] input;
        private readonly PathType pathType;
        private readonly int resolution;
        private readonly bool local;
        internal PathMode pathMode;
        internal float lookAhead;
        internal Action<int>? onWaypointChange;
        internal bool bezierFromCurrent;
        private readonly PathData data = new PathData();
        /// <summary>
        /// Last waypoint reported, or -1 when none has been since startup, a loop or a rewind.
        /// </summary>
        private int lastWaypoint = -1;

        /// <summary>True when the object's start position was put in front of the given points.</summary>
        public bool StartWasAdded { get; private set; }

        public PathData Path => data;

        internal PathTween(Transform t, Vector3[] points, PathType type, PathMode mode, int resolution, bool local)
        {
            transform = t;
            input = (Vector3[])points.Clone();
            pathType = type;
            pathMode = mode;
            this.resolution = resolution;
            this.local = local;
            ease = Easing.Linear;
        }

        /// <summary>Turn along the path (TopDown2D: the object's right side faces the way ahead).</summary>
        public PathTween SetOrientation(PathMode mode, float lookAheadPercent = 0f)
        {
            // A look-ahead of 0 does not turn orientation off; Apply then uses a very short step
            // instead. Only PathMode.Ignore leaves the rotation alone.
            pathMode = mode;
            lookAhead = Mathf.Clamp01(lookAheadPercent);
            return this;
        }

        /// <summary>Called with the waypoint index each time the tween reaches a waypoint (0 is the start).</summary>
        public PathTween OnWaypointChange(Action<int>? a) { onWaypointChange = a; return this; }

        protected internal override bool OnStartup()
        {
            // Returns false when the transform is gone or there are no points; src[0] below needs
            // at least one.
            if (!transform) return false;
            if (input.Length == 0) return false;
            Vector3 cur = local ? transform.localPosition : transform.position;
            Vector3[] src = input;
            if (relative)
            {
                src = new Vector3[input.Length];
                for (int i = 0; i < input.Length; i++) src[i] = cur + input[i];
            }
            if (bezierFromCurrent)
            {
                src = (Vector3[])src.Clone();
                src[0] = cur;
            }
            Vector3[] pts = src;
            StartWasAdded = false;
            // Bézier paths are left out because one extra point would break their
            // three-points-per-segment layout. An added start shifts waypoint indexes by one,
            // which PathMover subtracts by reading StartWasAdded.
            if (pathType != PathType.CubicBezier && (src[0] - cur).magnitude > 1e-3f)
            {
                pts = new Vector3[src.Length + 1];
                pts[0] = cur;
                Array.Copy(src, 0, pts, 1, src.Length);
                StartWasAdded = true;
            }
            data.Build(pts, pts.Length, pathType, resolution);
            lastWaypoint = -1;
            return true;
        }

        /// <summary>
        /// Zero until OnStartup has built the path, since the length includes any added start
        /// point.
        /// </summary>
        protected internal override float ChangeMagnitude() => data.totalLength;

        /// <summary>
        /// Without this, the next pass would not report the waypoints up to the last one already
        /// reported.
        /// </summary>
        protected internal override void OnLoopWrap() { lastWaypoint = -1; }

        protected internal override void OnRewound() { lastWaypoint = -1; }

        protected internal override void Apply(float e, int inc)
        {
            float total = data.totalLength;
            // Clamping keeps easings that overshoot, such as back and elastic, from running past
            // the ends of the path.
            float d = Mathf.Clamp(e, 0f, 1f) * total;
            Vector3 p = data.PointAtDistance(d);
            // Shifts the path by its whole start-to-end offset per increment: from x = 0 to x = 5,
            // inc = 2 adds 10.
            if (inc != 0 && data.points.Length > 0) p += (data.points[data.points.Length - 1] - data.points[0]) * inc;
            if (local) transform.localPosition = p; else transform.position = p;

            if (pathMode != PathMode.Ignore && total > 0f)
            {
                float step = lookAhead > 0f ? lookAhead * total : MathF.Max(total * 0.001f, 1e-4f);
                // Near the end there is no room ahead, so the direction is taken from behind. With
                // length 10 and a step of 1, d = 9.5 compares 9.5 with 8.5.
                Vector3 dir = d + step <= total ? data.PointAtDistance(d + step) - data.PointAtDistance(d) : data.PointAtDistance(d) - data.PointAtDistance(d - step);
                // Without a usable direction in the XY plane the old rotation stays, rather than
                // snapping to angle 0.
                if (dir.x * dir.x + dir.y * dir.y > 1e-12f)
                {
                    Quaternion q = Quaternion.Euler(0f, 0f, MathF.Atan2(dir.y, dir.x) * Mathf.Rad2Deg);
                    if (local) transform.localRotation = q; else transform.rotation = q;
                }
            }

            if (onWaypointChange is not null)
            {
                int w = data.WaypointAt(d);
                if (lastWaypoint < 0 || w > lastWaypoint)
                {
                    // One step may cross several waypoints, and each is reported in order: from 1
                    // to 4 fires 2, 3 and 4. Going backwards reports only the one now at or before
                    // d.
                    for (int k = lastWaypoint + 1; k <= w; k++) Fire(onWaypointChange, k);
                    lastWaypoint = w;
                }
                else if (w < lastWaypoint)
                {
                    lastWaypoint = w;
                    Fire(onWaypointChange, w);
                }
            }
        }

        private static void Fire(Action<int> a, int i)
        {
            // An exception in a listener is logged here, so the remaining waypoints are still
            // reported and the tween goes on.
            try { a(i); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
    }
}
