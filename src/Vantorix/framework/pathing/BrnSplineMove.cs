using System.Collections.Generic;

namespace Vantorix.Framework
{
    /// <summary>
    /// A path mover that walks a Bézier path with the framework's walker at a constant speed in world units,
    /// each physics step, with pause (timed or open), resume, a jump to a waypoint and one event per waypoint.
    /// It carries the usual path-mover settings: start on its own, the path, speed, local space, orientation
    /// mode (any mode but Ignore turns the object along the path), a look-ahead angle and the current waypoint.
    /// </summary>
    public class BrnSplineMove : MonoBehaviour
    {
        public bool onStart;
        public WaypointPath? pathContainer;
        public float speed = 5f;
        public bool local;
        public PathMode pathMode = PathMode.Ignore;
        /// <summary>Degrees added about z to the rotation along the path.</summary>
        public float lookAhead;
        public List<GameEvent> events = new List<GameEvent>();
        public int currentPoint;

        [DontCopy] public CatmullRom? cr;
        [DontCopy] public DisposableCoroutine? waitStream;
        public bool IsMoving;

        public override void Start()
        {
            if (onStart) StartMove();
        }

        public virtual void StartMove()
        {
            if (pathContainer is not BezierWaypointPath bezier || !bezier)
            {
                BrnLog.LogWarning(name + " không có path, hoặc không phải Bezier Path");
                return;
            }
            cr = new CatmullRom(PathPoints(bezier));
            cr.OnReachedEnd = () => IsMoving = false;
            cr.OnWaypointReached = OnWaypointReached;
            Resume();
        }

        public override void FixedUpdate()
        {
            if (!IsMoving || cr is null || cr.CurrentPercent >= 1f) return;
            MoveNextResult r = cr.MoveNext(speed * Time.fixedDeltaTime);
            var pos = new Vector3(r.pos.x, r.pos.y, 0f);
            bool turn = pathMode != PathMode.Ignore;
            Quaternion rot = Quaternion.Euler(0f, 0f, r.rot + lookAhead);
            if (local)
            {
                if (turn) transform.localRotation = rot;
                transform.localPosition = pos;
            }
            else
            {
                if (turn) transform.rotation = rot;
                transform.position = pos;
            }
        }

        /// <summary>The walker's view of a Bézier path: each waypoint with its incoming and outgoing control point.</summary>
        public static List<BezierPathPoint> PathPoints(BezierWaypointPath path)
        {
            var points = new List<BezierPathPoint>(path.WaypointCount);
            for (int i = 0; i < path.WaypointCount; i++)
            {
                points.Add(new BezierPathPoint
                {
                    waypoint = path.waypoints[i],
                    control1 = path.controlIn is not null && i < path.controlIn.Length ? path.controlIn[i] : null,
                    control2 = path.controlOut is not null && i < path.controlOut.Length ? path.controlOut[i] : null,
                });
            }
            return points;
        }

        public virtual void GoToWaypoint(int index)
        {
            cr?.GoToWaypoint(index);
        }

        /// <summary>Stops moving; with seconds above 0 it resumes by itself after that much game time.</summary>
        public virtual void Pause(float seconds = 0f)
        {
            IsMoving = false;
            if (seconds > 0f)
            {
                waitStream?.Dispose();
                waitStream = this.Delay(seconds, Resume);
            }
        }

        public virtual void Resume()
        {
            waitStream?.Dispose();
            waitStream = null;
            IsMoving = true;
        }

        public virtual void Reverse()
        {
            BrnLog.LogError("Chưa viết hàm này, ĐỪNG DÙNG");
        }

        public virtual void SetPath(WaypointPath? newPath)
        {
            Stop();
            pathContainer = newPath;
            StartMove();
        }

        public virtual void Stop()
        {
            Pause(0f);
            waitStream?.Dispose();
            waitStream = null;
            cr = null;
        }

        public virtual void ResetToStart()
        {
            Stop();
            StartMove();
        }

        public virtual void ChangeSpeed(float value) => speed = value;

        /// <summary>The event of a waypoint (made on demand).</summary>
        public GameEvent GetEvent(int waypoint)
        {
            while (events.Count <= waypoint) events.Add(new GameEvent());
            return events[waypoint];
        }

        protected virtual void OnWaypointReached(int index)
        {
            currentPoint = index;
            if (index >= 0 && index < events.Count) events[index]?.Invoke();
        }
    }
}
