using System.Collections.Generic;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// The holder of one rigid group: its members are its children at their slots, and it plays the group
    /// steps as one timeline. Created by a group turn; lives until the scene ends.
    /// </summary>
    public class GroupParent : MonoBehaviour
    {
        /// <summary>Each live member and its slot, local to the holder.</summary>
        public Dictionary<TweenEnemy, Vector2> childAndPosition = new Dictionary<TweenEnemy, Vector2>();
        public GroupTransformation[]? transformations;
        [DontCopy] public Sequence? sequence;
        /// <summary>The ratio applied to the slot positions.</summary>
        public Vector2 currentRatio = Vector2.one;
        /// <summary>Where the holder stands once the steps appended so far have played (paths start there).</summary>
        public Vector2 currentPoint;
        public List<TweenEnemy> removals = new List<TweenEnemy>();

        /// <summary>Builds the timeline of the steps; it starts playing by itself.</summary>
        public void StartMove()
        {
            Vector3 start = transform.position;
            currentPoint = new Vector2(start.x, start.y);
            Sequence s = Tweens.Sequence();
            sequence = s;
            if (transformations is null) return;
            foreach (GroupTransformation step in transformations)
            {
                if (step is null) continue;
                Tween? t = null;
                switch (step.type)
                {
                    case GroupTransformationType.Move:
                        currentPoint = step.endValue;
                        t = transform.TweenMove(new Vector3(step.endValue.x, step.endValue.y, 0f), step.duration);
                        break;
                    case GroupTransformationType.Path:
                        if (step.path is null || !step.path) continue;
                        Vector3[] points = step.path.GetPathPoints();
                        if (points.Length == 0) continue;
                        Fu.MovePathToPoint(points, new Vector3(currentPoint.x, currentPoint.y, 0f));
                        Vector3 last = points[points.Length - 1];
                        currentPoint = new Vector2(last.x, last.y);
                        t = transform.TweenPath(points, step.duration, step.pathType, step.pathMode, 10).SetOrientation(step.pathMode, 0f);
                        break;
                    case GroupTransformationType.Rotation:
                        t = transform.TweenLocalRotate(new Vector3(0f, 0f, step.angle), step.duration, RotateMode.FastBeyond360);
                        break;
                    case GroupTransformationType.Scale:
                        t = Tweens.To(() => currentRatio, v => { currentRatio = v; Scale(v); }, step.endValue, step.duration);
                        break;
                    case GroupTransformationType.HoldPosition:
                        s.AppendInterval(step.duration);
                        continue;
                }
                if (t is null) continue;
                if (step.ease == Easing.Unset) t.SetEase(step.curve);
                else t.SetEase(step.ease);
                t.SetLoops(step.loops, step.loopType);
                bool inserted = (step.type == GroupTransformationType.Rotation || step.type == GroupTransformationType.Scale) && step.startTime >= 0f;
                if (inserted) s.Insert(step.startTime, t);
                else s.Append(t);
            }
        }

        /// <summary>Puts every live member at its slot times the ratio; members that died are forgotten.</summary>
        public void Scale(Vector2 ratio)
        {
            foreach (KeyValuePair<TweenEnemy, Vector2> kv in childAndPosition)
            {
                TweenEnemy e = kv.Key;
                // A member that died, or whose pooled object now serves elsewhere, is no longer ours to place.
                if (!e || e.State == EnemyState.InPool || e.transform.parent != transform)
                {
                    removals.Add(e);
                    continue;
                }
                Vector2 slot = kv.Value;
                e.transform.localPosition = new Vector3(ratio.x * slot.x, ratio.y * slot.y, e.transform.localPosition.z);
            }
            foreach (TweenEnemy e in removals) childAndPosition.Remove(e);
            removals.Clear();
        }
    }
}
