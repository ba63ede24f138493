using System;
using System.Collections.Generic;

namespace Vantorix.Framework
{
    /// <summary>
    /// An enemy that flies a waypoint path with the path mover on its object; level data can attach actions
    /// to reaching each waypoint and can steer the mover.
    /// </summary>
    public abstract class WaypointEnemy : BaseEnemy
    {
        public PathMover? m_pathMover;
        [EnemyEventCustom("Reaching waypoint", "Waypoint")] public EnemyEvent<int> reachingWaypoint = new EnemyEvent<int>();
        public float saveSpeed = -1f;

        // The waypoint listeners this life added, removed again when it ends so that no life runs an earlier one's actions.
        [DontCopy] private List<(GameEvent waypoint, Action listener)>? added;

        public override void Awake()
        {
            m_pathMover = GetComponent<PathMover>();
        }

        public override void Restart()
        {
            base.Restart();
            StartMove();
            PathMover? mover = m_pathMover;
            if (mover is null || !mover) return;
            foreach (EnemyEventUnit<int> unit in reachingWaypoint)
            {
                if (unit.param < 0 || unit.param >= mover.events.Count) continue;
                GameEvent ev = mover.GetEvent(unit.param);
                Action listener = unit.Invoke;
                ev.AddListener(listener);
                (added ??= new List<(GameEvent, Action)>()).Add((ev, listener));
            }
            if (saveSpeed < 0f) saveSpeed = mover.speed;
            else mover.ChangeSpeed(saveSpeed);
        }

        public override void ClearData()
        {
            if (added is not null)
            {
                foreach ((GameEvent waypoint, Action listener) in added) waypoint.RemoveListener(listener);
                added.Clear();
            }
            base.ClearData();
        }

        public abstract void StartMove();

        [EnemyAction("Set path")]
        public virtual void SetPath(WaypointPath newPath)
        {
            if (m_pathMover is not null && m_pathMover) m_pathMover.SetPath(newPath);
        }

        [EnemyAction("Pause")]
        public virtual void Pause(float seconds)
        {
            if (m_pathMover is not null && m_pathMover) m_pathMover.Pause(seconds);
        }

        [EnemyAction("Resume")]
        public virtual void Resume()
        {
            if (m_pathMover is not null && m_pathMover) m_pathMover.Resume();
        }

        [EnemyAction("Change speed")]
        public virtual void ChangeSpeed(float speed)
        {
            if (m_pathMover is not null && m_pathMover) m_pathMover.ChangeSpeed(speed);
        }
    }

    /// <summary>A waypoint enemy whose path is set by level data.</summary>
    public class NewWaypointEnemy : WaypointEnemy
    {
        [EnemyField] public WaypointPath? path;

        public override void StartMove()
        {
            if (m_pathMover is not null && m_pathMover) m_pathMover.SetPath(path);
        }
    }
}
