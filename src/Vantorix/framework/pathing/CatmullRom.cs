using System;

namespace Vantorix.Framework
{
    /// <summary>One cubic Bézier segment and its length estimated from ten chords.</summary>
    public struct CatmullRomDecoder
    {
        public const int defaultResolution = 10;

        public Vector2 p0, p1, p2, p3;
        public float PredictionLength;

        public void Register(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
        {
            this.p0 = p0;
            this.p1 = p1;
            this.p2 = p2;
            this.p3 = p3;
            float length = 0f;
            for (int i = 1; i <= 10; i++) length += GetStraightLength((i - 1) * 0.1f, i * 0.1f);
            PredictionLength = length;
        }

        public Vector2 GetPoint(float t)
        {
            float u = 1f - t;
            return p0 * (u * u * u) + p1 * (3f * t * u * u) + p2 * (3f * t * t * u) + p3 * (t * t * t);
        }

        public float GetStraightLength(float tStart, float tEnd) => Vector2.Distance(GetPoint(tStart), GetPoint(tEnd));

        public float GetLength(float tStart, float tEnd, int resolution = defaultResolution)
        {
            if (resolution < 1) resolution = 1;
            float step = (tEnd - tStart) / resolution, sum = 0f;
            for (int i = 0; i < resolution; i++) sum += GetStraightLength(tStart + i * step, tStart + (i + 1) * step);
            return sum;
        }

        /// <summary>The parameter step of one sub-step of a move; a segment of no length is passed in one step.</summary>
        public float CalculateStep(float speed) => PredictionLength > 0f ? speed / (PredictionLength * 10f) : 1.01f;
    }

    /// <summary>The outcome of one move: the new position and the turn (degrees about z) that faces the underside along the travel.</summary>
    public struct MoveNextResult
    {
        public Vector2 pos;
        public float rot;

        public MoveNextResult(Vector2 oldPos, Vector2 newPos)
        {
            pos = newPos;
            Vector2 d = newPos - oldPos;
            rot = MathF.Atan2(d.y, d.x) * 57.29578f + 90f;
        }
    }

    /// <summary>
    /// Walks a Bézier path at a constant speed in world units: forward only, segment by segment, telling each
    /// waypoint it reaches and the end of the path.
    /// </summary>
    public class CatmullRom
    {
        public Action<int>? OnWaypointReached;
        public Action? OnReachedEnd;
        public CatmullRomDecoder crd;
        public int bp0 = -1;
        public int bp1 = -1;
        public BezierWaypointPath? bezierPath;
        public int currentPoint;
        private float currentPercent;

        public float CurrentPercent
        {
            get => currentPercent;
            set => currentPercent = value;
        }

        public CatmullRom(BezierWaypointPath path)
        {
            bezierPath = path;
            currentPoint = 0;
            currentPercent = 0f;
            GoToWaypoint(0);
        }

        public void Restart()
        {
            currentPoint = 0;
            currentPercent = 0f;
            GoToWaypoint(0);
        }

        /// <summary>Makes the segment from path point index to index + 1 current; false when there is none.</summary>
        public bool GoToWaypoint(int index)
        {
            BezierWaypointPath? path = bezierPath;
            if (path is null || !path || index < 0 || path.WaypointCount < index + 2) return false;
            bp0 = index;
            bp1 = index + 1;
            crd.Register(Waypoint(path, bp0), Control(path, bp0, true), Control(path, bp1, false), Waypoint(path, bp1));
            currentPoint = index;
            OnWaypointReached?.Invoke(index);
            return true;
        }

        /// <summary>Advances by speed world units (the caller's speed times the step's duration).</summary>
        public MoveNextResult MoveNext(float speed)
        {
            Vector2 old = crd.GetPoint(currentPercent);
            float t = currentPercent;
            if (speed > 0f)
            {
                float b = currentPercent, step = crd.CalculateStep(speed), travelled = 0f;
                while (true)
                {
                    t = b + step;
                    if (t > 1f)
                    {
                        float rest = crd.GetStraightLength(b, 1f);
                        if (!GoToWaypoint(currentPoint + 1))
                        {
                            OnReachedEnd?.Invoke();
                            OnWaypointReached?.Invoke(currentPoint + 1);
                            currentPercent = 1f;
                            t = 1f;
                            break;
                        }
                        travelled += rest;
                        t -= 1f;
                        b = 0f;
                        step = crd.CalculateStep(speed);
                        if (t > 1f) t = 1f;
                    }
                    travelled += crd.GetStraightLength(b, t);
                    currentPercent = t;
                    if (travelled < speed) b = t;
                    else break;
                }
            }
            return new MoveNextResult(old, crd.GetPoint(t));
        }

        private static Vector2 Waypoint(BezierWaypointPath path, int i)
        {
            Transform? w = path.waypoints[i];
            Vector3 p = w is not null && w ? w.position : path.transform.position;
            return new Vector2(p.x, p.y);
        }

        // A missing control point sits a sixth of the neighbours' span along the curve's tangent, as the path draws it.
        private static Vector2 Control(BezierWaypointPath path, int i, bool outgoing)
        {
            Transform?[] arr = outgoing ? path.controlOut : path.controlIn;
            if (arr is not null && i < arr.Length && arr[i] is Transform c && c)
            {
                Vector3 p = c.position;
                return new Vector2(p.x, p.y);
            }
            int n = path.WaypointCount;
            Vector2 here = Waypoint(path, i);
            Vector2 prev = i > 0 ? Waypoint(path, i - 1) : here + (here - Waypoint(path, Math.Min(i + 1, n - 1)));
            Vector2 next = i < n - 1 ? Waypoint(path, i + 1) : here + (here - Waypoint(path, Math.Max(i - 1, 0)));
            Vector2 tangent = (next - prev) * (1f / 6f);
            return outgoing ? here + tangent : here - tangent;
        }
    }
}
