using System;
using System.Collections;
using System.Collections.Generic;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// A formation turn: spawns one formation enemy per point of its first shape, leads them through its steps
    /// (each kind of formation turn its own way), and meanwhile picks random enemies of the formation to act.
    /// </summary>
    public abstract class SwarmTurn : TurnManager, ITurnCanIntegrateEndless
    {
        /// <summary>How many enemies one pick chooses.</summary>
        public int numberOfEnemySelected;

        /// <summary>Seconds between picks.</summary>
        public float timeToNextAction;

        /// <summary>Above 0: picking starts this long after the turn starts, whatever the steps do; negative: the turn picks while it holds.</summary>
        public float timeToBeginAction = -1f;

        /// <summary>The shape whose points the enemies are spawned for; taken from the steps when unset.</summary>
        public ShapeManager? firstShape;

        /// <summary>The template of a point is enemies[point.enemyType].</summary>
        public TweenEnemy[] enemies = Array.Empty<TweenEnemy>();

        // The routines of the current run, stopped when the turn starts again.
        [DontCopy] private List<Coroutine>? runRoutines;

        public virtual int NumberOfEnemySelected { get => numberOfEnemySelected; set => numberOfEnemySelected = value; }

        public virtual float TimeToNextAction { get => timeToNextAction; set => timeToNextAction = value; }

        public abstract ShapeManager? GetFirstShape();

        public abstract IEnumerator SpawnAndMove();

        public abstract IEnumerator ChoosingEnemyAndInvokeAction(float delay, bool infinityLoop);

        public override int Spawn()
        {
            StopRunRoutines();
            if (firstShape is null || !firstShape) firstShape = GetFirstShape();
            if (!CanSpawn()) return 0;
            StartRunRoutine(SpawnAndMove());
            if (timeToBeginAction > 0f) StartRunRoutine(ChoosingEnemyAndInvokeAction(timeToBeginAction, true));
            return firstShape!.points.Count;
        }

        /// <summary>
        /// Whether every point of the first shape has a template. A turn that cannot fill its shape spawns
        /// nothing and says why, instead of announcing enemies that never come.
        /// </summary>
        protected bool CanSpawn()
        {
            if (firstShape is null || !firstShape)
            {
                BrnLog.LogError("Turn: " + name + " has no first shape");
                return false;
            }
            List<PointOfShape> points = firstShape.points;
            for (int i = 0; i < points.Count; i++)
            {
                int type = points[i].enemyType;
                if (enemies is null || type < 0 || type >= enemies.Length || enemies[type] is null || !enemies[type])
                {
                    BrnLog.LogError("Turn: " + name + " has no enemy template " + type + " for point " + i + " of " + firstShape.name);
                    return false;
                }
            }
            return true;
        }

        /// <summary>Starts a routine of this run on the turn.</summary>
        protected Coroutine? StartRunRoutine(IEnumerator routine)
        {
            if (!gameObject.activeInHierarchy) return null;
            Coroutine c = StartCoroutine(routine);
            if (!c.IsRunning) return null;
            (runRoutines ??= new List<Coroutine>()).Add(c);
            return c;
        }

        private void StopRunRoutines()
        {
            if (runRoutines is null) return;
            foreach (Coroutine c in runRoutines) c.Stop();
            runRoutines.Clear();
        }

        // PERF: a pick runs every few seconds on every formation of a dense fight; it keeps its scratch list.
        [DontCopy] private List<(int key, int order, TweenEnemy enemy)>? pickScratch;

        private static readonly Comparison<(int key, int order, TweenEnemy enemy)> byKey =
            (a, b) => a.key != b.key ? a.key.CompareTo(b.key) : a.order.CompareTo(b.order);

        /// <summary>One pick: numberOfEnemySelected of the live enemies that may act, in random order, are told so.</summary>
        public void ChoosingEnemyAndInvokeAction()
        {
            if (numberOfEnemySelected <= 0) return;
            // Taken out while in use: an action of a picked enemy may pick again.
            List<(int key, int order, TweenEnemy enemy)> keyed = pickScratch ?? new List<(int key, int order, TweenEnemy enemy)>();
            pickScratch = null;
            List<BaseEnemy> list = EnemyList;
            for (int i = 0; i < list.Count; i++)
            {
                BaseEnemy e = list[i];
                if (e && e.State != EnemyState.InPool && e is TweenEnemy t && t.hasAction) keyed.Add((Fu.RandomInt, i, t));
            }
            // Stable: equal keys keep the live list's order.
            keyed.Sort(byKey);
            int n = Math.Min(numberOfEnemySelected, keyed.Count);
            for (int i = 0; i < n; i++) keyed[i].enemy.OnChoosingMe();
            keyed.Clear();
            pickScratch = keyed;
        }
    }
}
