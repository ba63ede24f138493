using System;
using System.Collections;
using System.Collections.Generic;
using System.Reflection;

namespace Vantorix.Framework
{
    /// <summary>
    /// A spawn turn: spawns pooled enemies of a template, places them, applies the turn's resolved level data,
    /// restarts them, and ends when the last of them died, its time limit ran out, or it is force-stopped.
    /// Each spawner decides how many come, when, from which template and where.
    /// </summary>
    public abstract class TurnManager : MonoBehaviour
    {
        public float timeToBegin;
        public float timeToEnd;
        /// <summary>The layout file the turn was built from, named in its level-data messages; none for turns made in code.</summary>
        [NonSerialized] public string? sourceFile;
        public BaseEnemy? enemy;
        public List<EnemyFieldInfo> enemyFields = new List<EnemyFieldInfo>();
        public List<EnemyEventInfo> enemyEvents = new List<EnemyEventInfo>();
        #pragma warning disable IDE1006 // the design's own name for the field behind EnemyRemain
        private int _enemyRemain = -1;
        #pragma warning restore IDE1006
        public Action? onStartTurn;
        public Action? onEndTurn;
        [NonSerialized] public DisposableCoroutine? checkEndTurnByTime;
        [NonSerialized] public DisposableCoroutine? spawnStream;
        [NonSerialized] public int enemyIndex;
        [NonSerialized] public List<EnemyFinalField>? finalFields;
        [NonSerialized] public Dictionary<FieldInfo, List<EnemyFinalEvent>>? finalEvents;
        [NonSerialized] public object?[]? paramFinalValues;

        private int id;
        private WaveManager? motherWave;
        private int totalEnemy;
        private bool isRunning;
        private List<BaseEnemy> enemyList = new List<BaseEnemy>();
        private int runSerial;

        public int ID { get => id; set => id = value; }
        public WaveManager? MotherWave { get => motherWave; set => motherWave = value; }
        public int TotalEnemy { get => totalEnemy; set => totalEnemy = value; }
        public bool IsRunning { get => isRunning; set => isRunning = value; }
        public List<BaseEnemy> EnemyList { get => enemyList; set => enemyList = value; }

        /// <summary>Counts the starts of this turn; each enemy remembers the run it was spawned in.</summary>
        public int RunSerial => runSerial;

        /// <summary>Enemies of the current run that have not died; 0 while running ends the run.</summary>
        public int EnemyRemain
        {
            get => _enemyRemain;
            set
            {
                _enemyRemain = value;
                if (value == 0 && IsRunning) EndTurn();
            }
        }

        public bool IsCalculatedReflectionParam => finalFields is not null;

        /// <summary>The start used by waves, the free-turn registry and enemy actions: after timeToBegin when positive.</summary>
        public virtual void StartWithDelayAndDisplay()
        {
            if (!enabled) return;
            if (timeToBegin > 0f && float.IsFinite(timeToBegin)) this.Delay(timeToBegin, StartTurn);
            else StartTurn();
        }

        public virtual void StartTurn()
        {
            if (IsRunning)
            {
                BrnLog.LogError("Turn: " + name + " đang chạy rồi, không gọi thêm nữa");
                return;
            }
            enemyIndex = 0;
            runSerial++;
            IsRunning = true;
            checkEndTurnByTime = timeToEnd > 0f ? this.Delay(timeToEnd, EndTurn) : null;
            int n = Spawn();
            EnemyRemain = n;
            TotalEnemy = n;
            onStartTurn?.Invoke();
            LevelManager? level = LevelManager.Instance;
            if (level is not null) level.OnStartTurn(this);
        }

        public virtual void EndTurn()
        {
            if (!IsRunning) return;
            IsRunning = false;
            checkEndTurnByTime?.Dispose();
            checkEndTurnByTime = null;
            if (EnemyRemain > 0 && Const.TryGetPool(Const.ENEMY_POOL, out SpawnPool? pool))
            {
                for (int i = EnemyList.Count - 1; i >= 0; i--)
                {
                    if (i >= EnemyList.Count) continue;
                    BaseEnemy e = EnemyList[i];
                    if (e && pool!.IsSpawned(e.transform) && e.State != EnemyState.Removed) e.ForceRemove();
                }
            }
            EnemyList.Clear();
            if (MotherWave is not null && MotherWave && timeToBegin >= 0f) MotherWave.TurnRemain -= 1;
            onEndTurn?.Invoke();
            LevelManager? level = LevelManager.Instance;
            if (level is not null) level.OnEndTurn(this);
        }

        public virtual void InitEnemy(BaseEnemy enemy) => InitEnemy(enemy, finalFields, finalEvents);

        public virtual void InitEnemy(BaseEnemy enemy, List<EnemyFinalField>? finalFields, Dictionary<FieldInfo, List<EnemyFinalEvent>>? finalEvents)
        {
            enemy.Index = enemyIndex;
            enemy.MotherTurn = this;
            enemy.turnRun = runSerial;
            enemy.LevelUID = Const.GetEnemyID(enemy.Index, ID);
            if (BeforeSetFieldAndAction(enemy))
            {
                enemy.SetField(finalFields);
                enemy.SetAction(finalEvents);
            }
            EnemyList.Remove(enemy);
            EnemyList.Add(enemy);
            enemyIndex++;
            enemy.Restart();
        }

        /// <summary>The spawner's hook to place a new enemy before its bindings apply; true applies them.</summary>
        public virtual bool BeforeSetFieldAndAction(BaseEnemy enemy) => true;

        /// <summary>Spawns the template from "EnemyPool" at the turn, as its child, and initialises it.</summary>
        public virtual BaseEnemy? SpawnEnemy(BaseEnemy? enemyPrefab)
        {
            if (enemyPrefab is null || !enemyPrefab)
            {
                BrnLog.LogError("Turn: " + name + " has no enemy template");
                return null;
            }
            if (!Const.TryGetPool(Const.ENEMY_POOL, out SpawnPool? pool))
            {
                BrnLog.LogError("There is no pool " + Const.ENEMY_POOL + " for Turn: " + name);
                return null;
            }
            Transform t = transform;
            Transform spawned = pool!.Spawn(enemyPrefab.transform, t.position, t.rotation, t);
            BaseEnemy? e = spawned.GetComponent<BaseEnemy>();
            if (e is null)
            {
                BrnLog.LogError(enemyPrefab.name + " has no BaseEnemy, Turn: " + name);
                pool.Despawn(spawned);
                return null;
            }
            InitEnemy(e);
            return e;
        }

        public virtual BaseEnemy? SpawnEnemy() => SpawnEnemy(enemy);

        /// <summary>Starts spawning and returns how many enemies this start will produce.</summary>
        public abstract int Spawn();

        /// <summary>The run's enemies that are still in play, in spawn order.</summary>
        public List<BaseEnemy> GetAliveEnemy() => GetAliveEnemy(new List<BaseEnemy>());

        /// <summary>The same, added to list (which the caller keeps and empties).</summary>
        protected List<BaseEnemy> GetAliveEnemy(List<BaseEnemy> list)
        {
            foreach (BaseEnemy e in EnemyList)
                if (e && e.State != EnemyState.InPool) list.Add(e);
            return list;
        }

        /// <summary>At most number of the run's live enemies, in random order.</summary>
        public List<BaseEnemy> GetRandomAliveEnemy(int number)
        {
            List<BaseEnemy> alive = GetAliveEnemy();
            var keyed = new List<(int key, BaseEnemy enemy)>(alive.Count);
            foreach (BaseEnemy e in alive) keyed.Add((Fu.RandomInt, e));
            keyed.Sort((a, b) => a.key.CompareTo(b.key));
            var result = new List<BaseEnemy>();
            for (int i = 0; i < keyed.Count && i < number; i++) result.Add(keyed[i].enemy);
            return result;
        }

        public virtual void KillAllEnemies(EnemyKilledBy reason)
        {
            if (EnemyRemain <= 0) return;
            if (!Const.TryGetPool(Const.ENEMY_POOL, out SpawnPool? pool)) return;
            for (int i = EnemyList.Count - 1; i >= 0; i--)
            {
                if (i >= EnemyList.Count) continue; // the run ended and emptied the list
                BaseEnemy e = EnemyList[i];
                if (e && pool!.IsSpawned(e.transform) && e.State != EnemyState.Removed) e.Die(reason);
            }
        }

        /// <summary>Every live enemy dies as killed by the player, the spawn stream stops and the run ends.</summary>
        public virtual void ForceStopAndKillAllEnemies()
        {
            KillAllEnemies(EnemyKilledBy.Player);
            spawnStream?.Dispose();
            spawnStream = null;
            EndTurn();
        }

        /// <summary>
        /// Resolves the turn's level data once per level: fields first, then each event binding, yielding a
        /// frame between the steps when asked. The level-data lists are emptied afterwards.
        /// </summary>
        public virtual IEnumerator CalculateReflectionParam(bool runOverMultipleFrames)
        {
            if (finalFields is not null) yield break;
            finalFields = new List<EnemyFinalField>();
            finalEvents = new Dictionary<FieldInfo, List<EnemyFinalEvent>>();
            Type? type = enemy is not null && enemy ? enemy.GetType() : null;
            string turnName = name;
            var report = new LogBindingReport(sourceFile, sourceFile is null ? turnName : ContentNodeReader.PathOf(transform, null));

            if (type is not null) LevelDataBinder.ResolveFields(type, enemyFields, turnName, finalFields, sourceFile is null ? LogBindingReport.Instance : report);
            enemyFields.Clear();
            if (runOverMultipleFrames) yield return null;

            if (type is not null)
            {
                // A copy: the list is emptied once resolved, whatever a yield lets happen meanwhile.
                EnemyEventInfo[] events = enemyEvents.ToArray();
                foreach (EnemyEventInfo info in events)
                {
                    if (!LevelDataBinder.ResolveEvent(type, info, turnName, finalEvents, sourceFile is null ? LogBindingReport.Instance : report)) continue;
                    if (runOverMultipleFrames) yield return null;
                }
            }
            enemyEvents.Clear();
        }

        /// <summary>Resolves at once, without yielding (tools and tests).</summary>
        public void CalculateReflectionParamNow()
        {
            IEnumerator e = CalculateReflectionParam(false);
            while (e.MoveNext()) { }
        }
    }
}
