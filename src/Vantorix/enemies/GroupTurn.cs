using System.Collections;
using System.Collections.Generic;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// A formation turn that sends its shape as rigid groups: each group's enemies are children of a holder at
    /// their shape points, and the holder plays the group steps. Several groups follow one another.
    /// </summary>
    public class GroupTurn : SwarmTurn
    {
        public GroupInfo groupInfo = new GroupInfo();
        public int numberOfGroup = 1;
        /// <summary>Seconds after a group is complete before the next is spawned.</summary>
        public float timeToNextGroup = 1f;
        public List<GroupParent> groupParents = new List<GroupParent>();

        public override ShapeManager? GetFirstShape() => groupInfo?.shape;

        public override int Spawn()
        {
            int perGroup = base.Spawn();
            // Such a turn spawns nothing; announcing its enemies anyway would keep it running for ever.
            if (numberOfGroup <= 0 || timeToNextGroup <= 0f) return 0;
            return perGroup * numberOfGroup;
        }

        public override bool BeforeSetFieldAndAction(BaseEnemy enemy)
        {
            List<PointOfShape>? points = firstShape is not null && firstShape ? firstShape.points : null;
            if (enemy is TweenEnemy t && points is not null && points.Count > 0)
                t.hasAction = points[((t.Index % points.Count) + points.Count) % points.Count].hasAction;
            return true;
        }

        public override IEnumerator SpawnAndMove()
        {
            if (numberOfGroup <= 0 || timeToNextGroup <= 0f) yield break;
            List<PointOfShape> points = firstShape!.points;
            for (int g = 0; g < numberOfGroup; g++)
            {
                var holder = new GameObject("Parent");
                holder.transform.SetParent(transform, false);
                holder.transform.localPosition = Vector3.zero;
                GroupParent parent = holder.AddComponent<GroupParent>();
                for (int i = 0; i < points.Count; i++)
                {
                    PointOfShape point = points[i];
                    BaseEnemy? spawned = SpawnEnemy(enemies[point.enemyType]);
                    if (spawned is TweenEnemy member && spawned.State != EnemyState.InPool)
                    {
                        Vector2 slot = point.Point;
                        member.transform.SetParent(holder.transform, true);
                        member.transform.localPosition = new Vector3(slot.x, slot.y, 0f);
                        parent.childAndPosition[member] = slot;
                    }
                    yield return null;
                }
                parent.transformations = groupInfo.transformations;
                parent.StartMove();
                groupParents.Add(parent);
                yield return new WaitForSeconds(timeToNextGroup);
            }
        }

        /// <summary>Picks every timeToNextAction seconds from delay on while the turn runs; nothing without a positive delay.</summary>
        public override IEnumerator ChoosingEnemyAndInvokeAction(float delay, bool infinityLoop)
        {
            if (delay <= 0f) yield break;
            var wait = new WaitForSeconds(delay);
            yield return wait;
            while (IsRunning)
            {
                ChoosingEnemyAndInvokeAction();
                wait.seconds = timeToNextAction;
                yield return wait;
            }
        }
    }
}
