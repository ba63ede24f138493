using System;
using System.Collections;
using System.Collections.Generic;
using System.Reflection;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// Base of every enemy that flies in a formation. Its turn hands it formation steps; it keeps them in a
    /// queue and carries them out one after another in a routine the turn runs, then tells the turn that its
    /// queue ran empty. The turn answers through the four formation callbacks.
    /// </summary>
    public abstract class TweenEnemy : BaseEnemy
    {
        /// <summary>Whether level-data events are applied to this enemy; copied from its shape point by the turn.</summary>
        public bool hasAction = true;

        /// <summary>The number of steps of the turn that spawned it, so it knows the last one.</summary>
        public int numberOfTransformations;

        [DontCopy] private Queue<ShapeTransformation>? queue;

        /// <summary>Steps handed over and not yet carried out.</summary>
        public Queue<ShapeTransformation> transformations => queue ??= new Queue<ShapeTransformation>();

        /// <summary>Called each time the queue runs empty, and once more when the enemy is cleared.</summary>
        [DontCopy] public Action<TweenEnemy>? OnAllTransformComplete;

        /// <summary>Wait before the routine carries out the queue (the turn's stagger).</summary>
        public float delayTransform;

        public WhenPointLessThanEnemy whenPointLessThanEnemy = WhenPointLessThanEnemy.DontMove;

        /// <summary>The move or turn in progress.</summary>
        [DontCopy] public Tween? tweener;

        [EnemyField] public bool lockRotation;
        [EnemyField] public float degrees;
        [EnemyField] public Vector2 point;

        // Counts the lives of this pooled object: a step routine of an earlier life stops instead of moving this one.
        [DontCopy] private int life;

        // The facing fields as the template has them. Level data of one turn writes them; a pooled copy that another
        // turn takes next must not keep facing the way the first turn asked.
        [DontCopy] private (bool lockRotation, float degrees, Vector2 point)? authoredFacing;

        public override void Awake() => authoredFacing = (lockRotation, degrees, point);

        public override void OnDespawned()
        {
            if (authoredFacing is { } f) (lockRotation, degrees, point) = f;
        }

        public override void Update()
        {
            if (!lockRotation) return;
            Vector3 p = transform.position;
            Vector2 d = point.magnitude > 100f ? new Vector2(0f, -1f) : new Vector2(p.x - point.x, p.y - point.y);
            transform.rotation = Fu.LookAt2D(d, degrees);
        }

        public override void SetAction(Dictionary<FieldInfo, List<EnemyFinalEvent>>? finalEvents)
        {
            if (hasAction) base.SetAction(finalEvents);
        }

        public override void ClearData()
        {
            base.ClearData();
            life++;
            hasAction = true;
            Action<TweenEnemy>? complete = OnAllTransformComplete;
            OnAllTransformComplete = null;
            complete?.Invoke(this);
            queue?.Clear();
            Tween? t = tweener;
            tweener = null;
            if (t is not null && t.IsActive()) t.Kill(false);
        }

        /// <summary>The step routine: waits delayTransform once, then runs the queue empty and reports it.</summary>
        public virtual IEnumerator DoTransformations()
        {
            int myLife = life;
            if (delayTransform > 0f)
            {
                yield return new WaitForSeconds(delayTransform);
                if (myLife != life) yield break;
            }
            while (true)
            {
                if (transformations.Count == 0)
                {
                    OnAllTransformComplete?.Invoke(this);
                    yield break;
                }
                ShapeTransformation step = transformations.Dequeue();
                if (step is null) continue;
                Tween? move = StartStep(step, out bool skipped);
                if (skipped) continue;
                if (move is not null)
                {
                    tweener = move;
                    yield return move.WaitForCompletion();
                    if (myLife != life) yield break;
                }
                if (!step.PathIsNull && step.pathMode == PathMode.TopDown2D)
                {
                    Tween turn = transform.TweenRotate(new Vector3(0f, 0f, -90f), 0.1f, RotateMode.Fast);
                    tweener = turn;
                    yield return turn.WaitForCompletion();
                    if (myLife != life) yield break;
                }
            }
        }

        /// <summary>Starts the move of one step; none when nothing moves. Skipped: the point rule left this enemy out.</summary>
        protected virtual Tween? StartStep(ShapeTransformation step, out bool skipped)
        {
            skipped = false;
            bool hasShape = !step.ShapeIsNull, hasPath = !step.PathIsNull;
            Vector3 here = transform.position;
            Tween? move;
            if (hasShape)
            {
                Vector2[] targets = step.TargetPoints();
                int total = MotherTurn is not null && MotherTurn ? MotherTurn.TotalEnemy : targets.Length;
                int i = ShapeTransformation.PointIndex(Index, total, targets.Length, whenPointLessThanEnemy);
                if (i < 0)
                {
                    skipped = true;
                    return null;
                }
                var target = new Vector3(targets[i].x, targets[i].y, 0f);
                if (hasPath)
                {
                    Vector3[] path = step.transformPath!.GetPathPoints();
                    Vector3[] points;
                    if (step.movePathToEnemy)
                    {
                        Fu.MovePathToPoint(path, here);
                        points = new Vector3[path.Length + 1];
                        Array.Copy(path, points, path.Length);
                    }
                    else
                    {
                        points = new Vector3[path.Length + 2];
                        points[0] = here;
                        Array.Copy(path, 0, points, 1, path.Length);
                    }
                    points[points.Length - 1] = target;
                    move = PathMove(points, step);
                }
                else move = transform.TweenMove(target, step.speedOrDuration);
            }
            else if (hasPath)
            {
                Vector3[] path = Fu.MovePathToPoint(step.transformPath!.GetPathPoints(), here);
                if (path.Length == 0) return null;
                move = PathMove(path, step);
            }
            else return null;

            if (step.ease == Easing.Unset) move.SetEase(step.curve);
            else move.SetEase(step.ease);
            if (step.isSpeed) move.SetSpeedBased();
            return move;
        }

        private Tween PathMove(Vector3[] points, ShapeTransformation step)
            => transform.TweenPath(points, step.speedOrDuration, step.pathType, step.pathMode, 10).SetOrientation(step.pathMode, 0f);

        /// <summary>The whole formation has arrived at a held step.</summary>
        public abstract void OnTransformShapeComplete(int shapeIndex, string shapeName);

        /// <summary>This enemy ran its queue empty at a held step.</summary>
        public abstract void OnHoldPositionStart(int shapeIndex, string shapeName);

        /// <summary>The formation leaves a held step.</summary>
        public abstract void OnHoldPositionEnd(int shapeIndex, string shapeName);

        /// <summary>The turn picked this enemy to act.</summary>
        public abstract void OnChoosingMe();
    }
}
