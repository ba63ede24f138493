/*
 * Chains the inherited entry phase, a repeated middle phase and an exit phase in one coroutine,
 * and keeps the first-shape lookup and the step count in line with those three lists.
 */
using System;
using System.Collections;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>A shape turn with three step lists: the entry, a list repeated loop times, and the exit.</summary>
    public class ShapeTurnLoop : ShapeTurn
    {
        public ShapeTransformation[] loopTransformations = Array.Empty<ShapeTransformation>();
        public int loop = 1;
        public TransformationLoopType loopType = TransformationLoopType.Restart;
        public ShapeTransformation[] outTransformations = Array.Empty<ShapeTransformation>();

        public override ShapeManager? GetFirstShape()
        {
            // The first non-empty list decides: if its first step is null the result is null, and
            // later lists are not tried.
            foreach (ShapeTransformation[]? list in new[] { transformations, loopTransformations, outTransformations })
                if (list is not null && list.Length > 0) return list[0]?.shape;
            return null;
        }

        /// <summary>
        /// Repeats count in full: 2 entry steps, 3 loop steps with loop 4, and 1 exit step give 2 +
        /// 4 * 3 + 1 = 15. A null list adds 0.
        /// </summary>
        public override int GetNumberOfTransformations()
            => (transformations?.Length ?? 0) + loop * (loopTransformations?.Length ?? 0) + (outTransformations?.Length ?? 0);

        public override IEnumerator SpawnAndMove()
        {
            // Each yield waits for its phase to finish, so the exit list can't start while the
            // loop still runs.
            yield return base.SpawnAndMove();
            yield return MoveEnemy(loopTransformations, loop, loopType);
            yield return MoveEnemy(outTransformations, 1, TransformationLoopType.Restart);
        }
    }
}
