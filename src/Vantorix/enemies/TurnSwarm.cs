using System;
using System.Collections;
using System.Collections.Generic;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// A formation turn whose enemies, once the whole formation has arrived at its last held step, leave it in
    /// small groups on dive paths and come back. Each rule runs its own loop: wait, pick up to a number of idle
    /// enemies counted from one edge within an index range, roll once for the group, send them.
    /// </summary>
    public class TurnSwarm : ShapeTurn
    {
        public List<TurnSwarmInfo> ListActionSwarm = new List<TurnSwarmInfo>();

        // The dive loops of the current run; a new run (or the end of this one) stops them, so a turn started again
        // dives as the first run did instead of on two sets of clocks.
        [NonSerialized] private readonly List<Coroutine> diveLoops = new List<Coroutine>();

        public override int Spawn()
        {
            StopDives();
            return base.Spawn();
        }

        public override void EndTurn()
        {
            if (IsRunning) StopDives();
            base.EndTurn();
        }

        private void StopDives()
        {
            for (int i = 0; i < diveLoops.Count; i++) StopCoroutine(diveLoops[i]);
            diveLoops.Clear();
        }

        public override IEnumerator WaitForAllTransformComplete()
        {
            yield return base.WaitForAllTransformComplete();
            if (countTransform == GetNumberOfTransformations() - 1) SetAttack();
        }

        /// <summary>Starts one dive loop per rule, in list order.</summary>
        public void SetAttack()
        {
            if (!gameObject.activeInHierarchy) return;
            for (int i = 0; i < ListActionSwarm.Count; i++)
                if (ListActionSwarm[i] is { } rule) diveLoops.Add(StartCoroutine(AttackListSwarm(rule)));
        }

        /// <summary>Waits the rule's seconds, sends one group, waits a frame, and goes again for as long as the turn object is active.</summary>
        public IEnumerator AttackListSwarm(TurnSwarmInfo swarmInfo)
        {
            var wait = new WaitForSeconds(swarmInfo.second);
            while (true)
            {
                yield return wait;
                List<EnemyGeneral> chosen = Choose(swarmInfo);
                int roll = Random.Range(0, 100);
                if (swarmInfo.percentAction > roll)
                    for (int i = 0; i < chosen.Count; i++) chosen[i].SetPathAttack2(swarmInfo);
                yield return null;
            }
        }

        /// <summary>The idle enemies of the index range a pick of the rule takes, walked from the rule's edge.</summary>
        public List<EnemyGeneral> Choose(TurnSwarmInfo rule)
        {
            List<BaseEnemy> sorted = rule.isLeft ? ArrayListAliveEnemyLeft() : ArrayListAliveEnemyRight();
            var chosen = new List<EnemyGeneral>();
            for (int i = 0; i < sorted.Count; i++)
            {
                if (sorted[i] is EnemyGeneral g && !g.stattackPath && rule.indexMin <= g.Index && g.Index <= rule.indexMax) chosen.Add(g);
                if (chosen.Count >= rule.number) break;
            }
            return chosen;
        }

        /// <summary>The live enemies by x ascending; level ones higher first.</summary>
        public List<BaseEnemy> ArrayListAliveEnemyLeft() => Sorted(1f);

        /// <summary>The live enemies by x descending; level ones higher first.</summary>
        public List<BaseEnemy> ArrayListAliveEnemyRight() => Sorted(-1f);

        private List<BaseEnemy> Sorted(float sign)
        {
            List<BaseEnemy> list = GetAliveEnemy();
            for (int i = 0; i < list.Count - 1; i++)
                for (int j = i; j < list.Count; j++)
                    if (ComesFirst(list[j], list[i], sign)) (list[i], list[j]) = (list[j], list[i]);
            return list;
        }

        private static bool ComesFirst(BaseEnemy a, BaseEnemy b, float sign)
        {
            Vector3 pa = a.transform.position, pb = b.transform.position;
            if (pa.x == pb.x) return pa.y > pb.y;
            return (pa.x - pb.x) * sign < 0f;
        }
    }
}
