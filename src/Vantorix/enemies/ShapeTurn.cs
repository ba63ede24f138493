using System;
using System.Collections;
using System.Collections.Generic;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// The formation turn that walks one step list: it hands every live enemy the same step, staggers their
    /// start, waits at held steps until the whole formation has arrived, holds (picking enemies meanwhile),
    /// and after the last step keeps picking until the turn stops running.
    /// </summary>
    public class ShapeTurn : SwarmTurn
    {
        public WhenPointLessThanEnemy whenPointLessThanEnemy = WhenPointLessThanEnemy.M_111_222_33;

        /// <summary>The step list; its first step must have a shape.</summary>
        public ShapeTransformation[] transformations = Array.Empty<ShapeTransformation>();

        /// <summary>Steps handed out so far in this run; also the shape index reported to the enemies.</summary>
        [NonSerialized] public int countTransform;
        [NonSerialized] public ShapeTransformation? previousTrans;
        [NonSerialized] public ShapeTransformation? currentTrans;

        /// <summary>Live enemies that have not yet run their queue empty at a held step.</summary>
        [NonSerialized] public int countTransformNotComplete;

        [DontCopy] private List<TweenEnemy>? formation;
        [DontCopy] private List<BaseEnemy>? arrived;

        public override int Spawn()
        {
            // Every run walks its steps from the first, so a turn started again picks and breaks up as the first run did.
            countTransform = 0;
            previousTrans = null;
            currentTrans = null;
            countTransformNotComplete = 0;
            return base.Spawn();
        }

        public override ShapeManager? GetFirstShape()
            => transformations is not null && transformations.Length > 0 && transformations[0] is not null ? transformations[0].shape : null;

        public virtual int GetNumberOfTransformations() => transformations?.Length ?? 0;

        public override bool BeforeSetFieldAndAction(BaseEnemy enemy)
        {
            if (enemy is TweenEnemy t)
            {
                List<PointOfShape>? points = firstShape is not null && firstShape ? firstShape.points : null;
                t.numberOfTransformations = GetNumberOfTransformations();
                t.hasAction = points is not null && t.Index >= 0 && t.Index < points.Count ? points[t.Index].hasAction : true;
                t.whenPointLessThanEnemy = whenPointLessThanEnemy;
                t.OnAllTransformComplete += OnEnemyStop;
            }
            return true;
        }

        /// <summary>An enemy ran its queue empty (or was cleared): it holds, and one fewer is still on its way.</summary>
        public virtual void OnEnemyStop(TweenEnemy enemy)
        {
            if (enemy.State != EnemyState.InPool && currentTrans is not null) enemy.OnHoldPositionStart(countTransform, currentTrans.ShapeName);
            countTransformNotComplete--;
        }

        public override IEnumerator SpawnAndMove()
        {
            List<PointOfShape> points = firstShape!.points;
            int count = points.Count;
            for (int i = 0; i < count; i++)
            {
                int k = enemyIndex >= 0 && enemyIndex < count ? enemyIndex : i;
                SpawnEnemy(enemies[points[k].enemyType]);
                yield return null;
            }
            yield return MoveEnemy(transformations, 1, TransformationLoopType.Restart);
        }

        /// <summary>Walks a step list loop times in the given order, handing each step to the live enemies.</summary>
        public virtual IEnumerator MoveEnemy(ShapeTransformation[]? list, int loop, TransformationLoopType loopType)
        {
            int n = list?.Length ?? 0;
            for (int r = 0; r < loop; r++)
            {
                for (int j = 0; j < n; j++)
                {
                    previousTrans = currentTrans;
                    int pick = loopType switch
                    {
                        TransformationLoopType.Yoyo => r % 2 == 1 ? n - 1 - j : j,
                        // Twelve values whatever the list's length: the draw is as the game has always made it.
                        TransformationLoopType.Random => Random.Range(0, 12) % n,
                        _ => j,
                    };
                    ShapeTransformation? step = list![pick];
                    currentTrans = step;
                    if (step is null)
                    {
                        countTransform++;
                        continue;
                    }
                    HandOver(step);
                    if (step.holdDuration > 0f)
                    {
                        yield return WaitForAllTransformComplete();
                        List<BaseEnemy> now = GetAliveEnemy(arrived ??= new List<BaseEnemy>());
                        for (int k = 0; k < now.Count; k++)
                            if (now[k] is TweenEnemy t) t.OnTransformShapeComplete(countTransform, step.ShapeName);
                        now.Clear();
                        if (timeToBeginAction < 0f) yield return ChoosingEnemyAndInvokeAction(step.holdDuration, false);
                        else yield return new WaitForSeconds(step.holdDuration);
                    }
                    countTransform++;
                }
            }
            if (countTransform == GetNumberOfTransformations()) yield return ChoosingEnemyAndInvokeAction(timeToNextAction, true);
        }

        private void HandOver(ShapeTransformation step)
        {
            // Snapshots in lists the turn keeps: a step is handed out many times a wave.
            List<TweenEnemy> formation = this.formation ??= new List<TweenEnemy>();
            formation.Clear();
            foreach (BaseEnemy b in EnemyList)
                if (b && b.State != EnemyState.InPool && b is TweenEnemy t) formation.Add(t);
            countTransformNotComplete = formation.Count;
            bool breakUp = previousTrans is not null && previousTrans.holdDuration > 0f;
            for (int k = 0; k < formation.Count; k++)
            {
                TweenEnemy e = formation[k];
                if (breakUp) e.OnHoldPositionEnd(countTransform - 1, previousTrans!.ShapeName);
                e.transformations.Enqueue(step);
                e.delayTransform = step.together * k;
                if (step.holdDuration > 0f && gameObject.activeInHierarchy) StartCoroutine(e.DoTransformations());
            }
            formation.Clear();
        }

        /// <summary>Ends one frame after the count of enemies still on their way is found at 0 or below.</summary>
        public virtual IEnumerator WaitForAllTransformComplete()
        {
            while (countTransformNotComplete > 0) yield return null;
            yield return null;
        }

        public override IEnumerator ChoosingEnemyAndInvokeAction(float delay, bool infinityLoop)
        {
            if (infinityLoop)
            {
                if (delay <= 0f)
                {
                    yield return null;
                    yield break;
                }
                var wait = new WaitForSeconds(delay);
                yield return wait;
                while (IsRunning)
                {
                    ChoosingEnemyAndInvokeAction();
                    wait.seconds = timeToNextAction;
                    if (timeToNextAction > 0f) yield return wait;
                    else yield return null;
                }
                yield break;
            }

            if (timeToNextAction <= 0f || numberOfEnemySelected < 1 || delay <= 0f)
            {
                yield return null;
                yield break;
            }
            float elapsed = 0f;
            var interval = new WaitForSeconds(timeToNextAction);
            ChoosingEnemyAndInvokeAction();
            yield return interval;
            elapsed += timeToNextAction;
            while (elapsed < delay)
            {
                ChoosingEnemyAndInvokeAction();
                interval.seconds = timeToNextAction;
                yield return interval;
                elapsed += timeToNextAction;
            }
        }
    }
}
