using System;
using System.Collections;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>What a path mover does at the end of its path.</summary>
    public enum PathLoopType { none, loop, pingPong }

    /// <summary>Whether a path mover's <c>speed</c> is units per second or the duration of one run.</summary>
    public enum PathTimeValue { time, speed }

    /// <summary>
    /// Moves its object along a <see cref="WaypointPath"/>: at <see cref="speed"/> units per second, or in
    /// time mode over <see cref="speed"/> seconds, eased by <see cref="easeType"/> (or the curve
    /// <see cref="animEaseType"/> when the easing is unset). Each waypoint has an event fired when it is reached.
    /// </summary>
    public class PathMover : MonoBehaviour
    {
        public WaypointPath? pathContainer;

        /// <summary>Start along <see cref="pathContainer"/> on the first frame.</summary>
        public bool onStart;

        /// <summary>Fly from where the object is to the first waypoint instead of jumping there.</summary>
        public bool moveToPath;

        /// <summary>Move in the parent's space: the path is taken where it is when the run starts, and the
        /// object keeps following its parent during the run.</summary>
        public bool local;

        public PathTimeValue timeValue = PathTimeValue.speed;
        public float speed = 5f;
        public Easing easeType = Easing.Linear;
        public AnimationCurve? animEaseType;
        public PathLoopType loopType = PathLoopType.none;
        public PathMode pathMode = PathMode.Ignore;

        /// <summary>How far ahead (0..1 of the path) the object looks when it turns along the path.</summary>
        public float lookAhead;

        /// <summary>One event per waypoint.</summary>
        public List<GameEvent> events = new List<GameEvent>();

        /// <summary>Fired when a run without looping reaches the end.</summary>
        public GameEvent movementEnd = new GameEvent();

        /// <summary>The waypoint reached last.</summary>
        public int currentPoint;

        [DontCopy] private PathTween? tween;
        [DontCopy] private Coroutine? resumeRoutine;
        private float builtSpeed;
        private int pointOffset;
        private WaypointPath? runningPath;
        [DontCopy] private PathTween? runningTween;

        public Tween? Tween => tween;

        public bool IsMoving => tween is not null && tween.IsActive() && tween.IsPlaying();

        public override void Start()
        {
            if (onStart) StartMove();
        }

        public override void OnDisable() => Stop();

        /// <summary>The event of a waypoint; listeners are added to it and cleared from it.</summary>
        public GameEvent GetEvent(int waypoint)
        {
            if (waypoint < 0)
            {
                Debug.LogWarning($"Path mover '{name}': there is no waypoint {waypoint}.");
                return new GameEvent();
            }
            while (events.Count <= waypoint) events.Add(new GameEvent());
            return events[waypoint];
        }

        /// <summary>Removes the listeners of every waypoint event.</summary>
        public void ClearEvents()
        {
            foreach (GameEvent e in events) e?.RemoveAllListeners();
        }

        /// <summary>
        /// Forgets paths that have been destroyed: a mover waiting in a pool must not keep a freed path, and
        /// with it the destroyed tree the path was part of, alive.
        /// </summary>
        public void ForgetDestroyedPath()
        {
            if (pathContainer is not null && !pathContainer) pathContainer = null;
            if (runningPath is not null && !runningPath) runningPath = null;
        }

        /// <summary>Takes a new path and starts along it from its first waypoint.</summary>
        public void SetPath(WaypointPath? newPath)
        {
            Stop();
            pathContainer = newPath;
            StartMove();
        }

        public void StartMove()
        {
            Stop();
            WaypointPath? path = pathContainer;
            if (path is null || !path)
            {
                Debug.LogWarning($"Path mover '{name}': no path to follow.");
                return;
            }
            if (path.WaypointCount < 2)
            {
                Debug.LogWarning($"Path mover '{name}': path '{path.name}' has fewer than two waypoints; not moving.");
                return;
            }
            Vector3[] world = path.GetPathPoints(false);
            Transform? parent = transform.parent;
            if (local && parent is not null)
            {
                for (int i = 0; i < world.Length; i++) world[i] = parent.InverseTransformPoint(world[i]);
            }
            for (int i = events.Count; i < path.WaypointCount; i++) events.Add(new GameEvent());

            Vector3[] pts;
            if (moveToPath)
            {
                pts = new Vector3[world.Length + 1];
                pts[0] = local ? transform.localPosition : transform.position;
                Array.Copy(world, 0, pts, 1, world.Length);
                pointOffset = 1;
            }
            else
            {
                pts = world;
                pointOffset = 0;
                if (local) transform.localPosition = pts[0]; else transform.position = pts[0];
            }

            PathType type = path.drawCurved && !path.PointsAreDense ? PathType.CatmullRom : PathType.Linear;
            PathTween t = local
                ? transform.TweenLocalPath(pts, speed, type, pathMode, 10)
                : transform.TweenPath(pts, speed, type, pathMode, 10);
            t.SetTarget(this);
            t.SetOrientation(pathMode, lookAhead);
            if ((easeType == Easing.Unset || easeType == Easing.INTERNAL_Custom) && animEaseType is not null && animEaseType.length > 0) t.SetEase(animEaseType);
            else t.SetEase(easeType == Easing.Unset ? Easing.Linear : easeType);
            t.SetSpeedBased(timeValue == PathTimeValue.speed);
            switch (loopType)
            {
                case PathLoopType.loop: t.SetLoops(-1, LoopType.Restart); break;
                case PathLoopType.pingPong: t.SetLoops(-1, LoopType.Yoyo); break;
            }
            t.OnWaypointChange(OnPathPoint);
            t.OnComplete(OnRunComplete);
            builtSpeed = speed;
            runningPath = path;
            currentPoint = 0;
            tween = t;
            runningTween = t;
        }

        private void OnPathPoint(int pointIndex)
        {
            if (runningPath is null) return;
            int p = pointIndex - pointOffset - (runningTween is not null && runningTween.StartWasAdded ? 1 : 0);
            if (p < 0) return;
            int wp = runningPath.WaypointOfPoint(p);
            if (wp < 0) return;
            currentPoint = wp;
            if (wp < events.Count) events[wp]?.Invoke();
        }

        private void OnRunComplete()
        {
            tween = null;
            movementEnd.Invoke();
        }

        /// <summary>Stops the run where the object stands.</summary>
        public void Stop()
        {
            if (resumeRoutine is not null) { StopCoroutine(resumeRoutine); resumeRoutine = null; }
            tween?.Kill();
            tween = null;
        }

        /// <summary>Stops and puts the object back on the path's first waypoint.</summary>
        public void ResetToStart()
        {
            Stop();
            currentPoint = 0;
            if (pathContainer is not null && pathContainer && pathContainer.WaypointCount > 0)
            {
                Vector3 first = pathContainer.GetPathPoints(false)[0];
                if (local && transform.parent is not null) transform.localPosition = transform.parent.InverseTransformPoint(first);
                else transform.position = first;
            }
        }

        /// <summary>Holds the run; with seconds above 0 it goes on by itself after that much game time.</summary>
        public void Pause(float seconds = 0f)
        {
            tween?.Pause();
            if (resumeRoutine is not null) { StopCoroutine(resumeRoutine); resumeRoutine = null; }
            if (seconds > 0f && isActiveAndEnabled) resumeRoutine = StartCoroutine(ResumeAfter(seconds));
        }

        private IEnumerator ResumeAfter(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            resumeRoutine = null;
            Resume();
        }

        public void Resume()
        {
            if (resumeRoutine is not null) { StopCoroutine(resumeRoutine); resumeRoutine = null; }
            tween?.Play();
        }

        /// <summary>A new speed (or, in time mode, a new duration) for the run in progress and later runs.</summary>
        public void ChangeSpeed(float value)
        {
            speed = value;
            if (tween is null) return;
            if (value <= 0f || builtSpeed <= 0f) { tween.timeScale = 0f; return; }
            tween.timeScale = timeValue == PathTimeValue.speed ? value / builtSpeed : builtSpeed / value;
        }
    }
}
