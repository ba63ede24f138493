/*
 * Moves a position along a chain of cubic Bézier segments, one for each pair of neighbouring
 * waypoints. GoToWaypoint loads a segment into the decoder, which estimates its length; MoveNext
 * derives a parameter step from that length and advances until the wanted distance is covered,
 * changing segment on the way. The path's transforms are only read, and only when a segment is
 * loaded, so moving a waypoint later shows at the next load.
 */
using System;
using System.Collections.Generic;

namespace Vantorix.Framework
{
    /// <summary>One point of a Bézier path: the waypoint and its incoming and outgoing control points.</summary>
    [Serializable]
    public class BezierPathPoint
    {
        public Transform? waypoint;
        public Transform? control1;
        public Transform? control2;
    }

    /// <summary>One cubic Bézier segment and its estimated length.</summary>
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
            // Ten straight chords stand in for the curve, so the estimate is at most the true
            // length and falls a little short on a bend.
            float len = 0f;
            for (int i = 1; i <= 10; i++) len += GetStraightLength((i - 1) * 0.1f, i * 0.1f);
            PredictionLength = len;
        }

        public Vector2 GetPoint(float t)
        {
            float u = 1f - t;
            return p0 * (u * u * u) + p1 * (3f * t * u * u) + p2 * (3f * t * t * u) + p3 * (t * t * t);
        }

        public float GetStraightLength(float tStart, float tEnd) => (GetPoint(tEnd) - GetPoint(tStart)).magnitude;

        public float GetLength(float tStart, float tEnd, int resolution = defaultResolution)
        {
            // Without this guard a resolution of 0 would divide by zero below.
            if (resolution <= 0) return 0f;
            float step = (tEnd - tStart) / resolution, len = 0f;
            for (int i = 0; i < resolution; i++) len += GetStraightLength(tStart + i * step, tStart + (i + 1) * step);
            return len;
        }

        /// <summary>The parameter step of one sub-step of a move (0 for a segment without length).</summary>
        public float CalculateStep(float speed) => PredictionLength > 0f ? speed / (PredictionLength * 10f) : 0f;
    }

    /// <summary>Where a move ended and the facing (degrees about z) that turns an object's underside along it.</summary>
    public readonly struct MoveNextResult
    {
        public readonly Vector2 pos;
        public readonly float rot;

        public MoveNextResult(Vector2 oldPos, Vector2 newPos)
        {
            pos = newPos;
            Vector2 d = newPos - oldPos;
            // The 90 degrees make a downward move the neutral facing: direction (0, -1) gives -90
            // + 90 = 0, and a move to the right gives 90. No movement also gives 90, as Atan2(0,
            // 0) is 0.
            rot = MathF.Atan2(d.y, d.x) * 57.29578f + 90f;
        }
    }

    /// <summary>Walks a Bézier path at a constant speed in world units, reporting the waypoints it reaches.</summary>
    public class CatmullRom
    {
        public Action<int>? OnWaypointReached;
        public Action? OnReachedEnd;
        public CatmullRomDecoder crd;
        public BezierPathPoint? bp0, bp1;
        public IList<BezierPathPoint> bezierPath;
        public List<Vector2>? points;
        public int currentPoint;
        /// <summary>
        /// The Bézier parameter within the current segment, from 0 to 1; it is not a share of the
        /// distance.
        /// </summary>
        private float currentPercent;

        public float CurrentPercent { get => currentPercent; set => currentPercent = value; }

        public CatmullRom(IList<BezierPathPoint> bezierPath)
        {
            this.bezierPath = bezierPath;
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

        /// <summary>
        /// Needs a point after index: with three points 0 and 1 succeed, while 2 returns false and
        /// leaves the state untouched. The percent is not reset here, so a caller that jumps must
        /// set it. The constructor's call comes before a handler can be assigned, so that first
        /// report is not heard.
        /// </summary>
        public bool GoToWaypoint(int index)
        {
            if (index < 0 || bezierPath.Count < index + 2) return false;
            bp0 = bezierPath[index];
            bp1 = bezierPath[index + 1];
            crd.Register(Pos(bp0.waypoint), Pos(bp0.control2 ?? bp0.waypoint), Pos(bp1.control1 ?? bp1.waypoint), Pos(bp1.waypoint));
            currentPoint = index;
            OnWaypointReached?.Invoke(index);
            return true;
        }

        private static Vector2 Pos(Transform? t)
        {
            if (t is null || !t) return Vector2.zero;
            Vector3 p = t.position;
            return new Vector2(p.x, p.y);
        }

        /// <summary>Advances by speed world units along the path (the caller passes its speed times the step's duration).</summary>
        public MoveNextResult MoveNext(float speed)
        {
            Vector2 old = crd.GetPoint(currentPercent);
            float t;
            if (speed <= 0f) t = currentPercent;
            else
            {
                float b = currentPercent;
                float step = crd.CalculateStep(speed);
                float travelled = 0f;
                while (true)
                {
                    // A speed of 0.5 on a segment of length 5 gives a step of 0.01, so about ten
                    // sub-steps make up one move.
                    t = b + step;
                    if (t > 1f || step <= 0f)
                    {
                        float rest = crd.GetStraightLength(b, 1f);
                        if (!GoToWaypoint(currentPoint + 1))
                        {
                            // The path has run out: the walker stays at the last point, and a
                            // further call with a positive speed raises both callbacks again.
                            OnReachedEnd?.Invoke();
                            OnWaypointReached?.Invoke(currentPoint + 1);
                            currentPercent = 1f;
                            t = 1f;
                            break;
                        }
                        travelled += rest;
                        // The overshoot carries into the new segment, so 1.004 becomes 0.004. A
                        // segment without length has step 0 and is left at once.
                        t = step > 0f ? t - 1f : 0f;
                        b = 0f;
                        step = crd.CalculateStep(speed);
                    }
                    travelled += crd.GetStraightLength(b, t);
                    currentPercent = t;
                    // Equal parameter steps cover unequal distances on a curve, so the measured
                    // chords decide when the move is complete.
                    if (travelled < speed) b = t;
                    else break;
                }
            }
            return new MoveNextResult(old, crd.GetPoint(t));
        }
    }
}
