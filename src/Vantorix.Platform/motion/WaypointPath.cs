using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>
    /// A path object: ordered waypoint transforms placed in the scene (usually children of the path object,
    /// so moving the path moves them all). Movers read the positions when a run starts.
    /// </summary>
    public class WaypointPath : MonoBehaviour
    {
        public Transform[] waypoints = Array.Empty<Transform>();

        /// <summary>Movers join the waypoints with a Catmull-Rom curve when set, with straight lines when not.</summary>
        public bool drawCurved = true;

        public int WaypointCount => waypoints?.Length ?? 0;

        /// <summary>Positions to walk: world positions, or positions local to the path object.</summary>
        public virtual Vector3[] GetPathPoints(bool local = false)
        {
            int n = WaypointCount;
            var pts = new Vector3[n];
            for (int i = 0; i < n; i++)
            {
                Transform w = waypoints[i];
                if (!w) { pts[i] = i > 0 ? pts[i - 1] : transform.position; continue; }
                pts[i] = local ? transform.InverseTransformPoint(w.position) : w.position;
            }
            return pts;
        }

        /// <summary>Recomputes a curved path's points from its waypoints; a plain path has nothing to do.</summary>
        public virtual void CalculatePath() { }

        /// <summary>Which waypoint a point of <see cref="GetPathPoints"/> is, or -1 for a point between waypoints.</summary>
        public virtual int WaypointOfPoint(int pointIndex) => pointIndex >= 0 && pointIndex < WaypointCount ? pointIndex : -1;

        /// <summary>Movers follow the points as given (no extra smoothing) when true.</summary>
        public virtual bool PointsAreDense => false;

        /// <summary>Moves one waypoint to a world position.</summary>
        public void SetWaypointPosition(int index, Vector3 world)
        {
            if (index < 0 || index >= WaypointCount || !waypoints[index])
            {
                Debug.LogWarning($"Path '{name}' has no waypoint {index}.");
                return;
            }
            waypoints[index].position = world;
        }

        /// <summary>Moves the path object so that its first waypoint lies on the point (all waypoints keep their spacing).</summary>
        public void MoveFirstWaypointTo(Vector3 world)
        {
            if (WaypointCount == 0 || !waypoints[0]) return;
            transform.position += world - waypoints[0].position;
        }

        /// <summary>Makes a path object with one child waypoint per point (world positions).</summary>
        public static WaypointPath Create(string name, params Vector3[] points) => Create<WaypointPath>(name, points);

        public static T Create<T>(string name, params Vector3[] points) where T : WaypointPath, new()
        {
            var go = new GameObject(name);
            var list = new List<Transform>(points.Length);
            for (int i = 0; i < points.Length; i++)
            {
                var w = new GameObject("Waypoint " + i).transform;
                w.SetParent(go.transform, false);
                w.position = points[i];
                list.Add(w);
            }
            T path = go.AddComponent<T>();
            path.waypoints = list.ToArray();
            path.CalculatePath();
            return path;
        }
    }

    /// <summary>
    /// A path of cubic Bézier segments through its waypoints. Each waypoint may have an incoming and an
    /// outgoing control point; missing ones are placed for a smooth curve. The curve is sampled by
    /// <see cref="CalculatePath"/> and kept relative to the path object, so moving the path object needs no
    /// recomputation but moving a waypoint or control point does.
    /// </summary>
    public class BezierWaypointPath : WaypointPath
    {
        public Transform?[] controlIn = Array.Empty<Transform?>();
        public Transform?[] controlOut = Array.Empty<Transform?>();

        /// <summary>Samples per segment.</summary>
        public int detail = 10;

        [DontCopy] private Vector3[]? sampled;

        public override bool PointsAreDense => true;

        public override void CalculatePath()
        {
            int n = WaypointCount;
            if (n < 2) { sampled = null; return; }
            int per = Math.Max(1, detail);
            var local = new Vector3[n];
            for (int i = 0; i < n; i++) local[i] = waypoints[i] ? transform.InverseTransformPoint(waypoints[i].position) : Vector3.zero;
            var pts = new Vector3[(n - 1) * per + 1];
            int k = 0;
            for (int s = 0; s < n - 1; s++)
            {
                Vector3 p0 = local[s], p1 = local[s + 1];
                Vector3 c0 = ControlPoint(controlOut, s, local, true);
                Vector3 c1 = ControlPoint(controlIn, s + 1, local, false);
                for (int j = 0; j < per; j++)
                {
                    float u = j / (float)per, v = 1f - u;
                    pts[k++] = p0 * (v * v * v) + c0 * (3f * v * v * u) + c1 * (3f * v * u * u) + p1 * (u * u * u);
                }
            }
            pts[k] = local[n - 1];
            sampled = pts;
        }

        private Vector3 ControlPoint(Transform?[] arr, int i, Vector3[] local, bool outgoing)
        {
            if (arr is not null && i < arr.Length && arr[i]) return transform.InverseTransformPoint(arr[i]!.position);
            // A third of the way along the Catmull-Rom tangent.
            int n = local.Length;
            Vector3 prev = i > 0 ? local[i - 1] : local[i] + (local[i] - local[Math.Min(i + 1, n - 1)]);
            Vector3 next = i < n - 1 ? local[i + 1] : local[i] + (local[i] - local[Math.Max(i - 1, 0)]);
            Vector3 tangent = (next - prev) * (1f / 6f);
            return outgoing ? local[i] + tangent : local[i] - tangent;
        }

        public override Vector3[] GetPathPoints(bool local = false)
        {
            if (sampled is null) CalculatePath();
            if (sampled is null) return base.GetPathPoints(local);
            var pts = new Vector3[sampled.Length];
            for (int i = 0; i < pts.Length; i++) pts[i] = local ? sampled[i] : transform.TransformPoint(sampled[i]);
            return pts;
        }

        public override int WaypointOfPoint(int pointIndex)
        {
            if (sampled is null) return base.WaypointOfPoint(pointIndex);
            int per = Math.Max(1, detail);
            return pointIndex >= 0 && pointIndex % per == 0 && pointIndex / per < WaypointCount ? pointIndex / per : -1;
        }
    }
}
