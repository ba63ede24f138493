using System;
using System.Collections.Generic;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vantorix.Framework
{
    /// <summary>
    /// Root of every enemy and boss: kind id, score, hit points, the pooled life (Restart ... Die), the turn
    /// that spawned it, the events level data fills, and the built-in actions level data may call.
    /// </summary>
    public class BaseEnemy : MonoBehaviour
    {
        public string id = string.Empty;
        public int score;
        public int startHP;
        public GameObject? dieExplosion;
        [NonSerialized] public float startTime;

        [EnemyEventCustom("Started")] public EnemyEvent? started;
        [EnemyEventCustom("Killed by player")] public EnemyEvent? killedByPlayer;
        [EnemyEventCustom("Timeout")] public EnemyEvent? timeout;
        [EnemyEventCustom("After second", "Second")] public EnemyEvent<float> afterSecond = new EnemyEvent<float>();

        #pragma warning disable IDE1006 // the design's own name for the field behind CurrentHP
        private int _currentHP;
        #pragma warning restore IDE1006
        private TurnManager? motherTurn;
        private EnemyState state = EnemyState.InPool;
        private int levelUID;
        private int index;

        // The run of the mother turn this life belongs to: deaths of an earlier run never count against a later one.
        internal int turnRun;

        // Combined plain-event callbacks built for this object, per list of resolved bindings (pooled objects reuse
        // them). The lists belong to the turns that resolved them: the table holds them weakly, so a pooled enemy
        // does not keep every turn it ever came from (and the wave under it, through the bound arguments) alive.
        [DontCopy] private ConditionalWeakTable<List<EnemyFinalEvent>, EnemyEvent?>? combinedCache;

        public TurnManager? MotherTurn { get => motherTurn; set => motherTurn = value; }

        public int LevelUID { get => levelUID; set => levelUID = value; }

        public virtual EnemyState State { get => state; set => state = value; }

        public virtual int Index { get => index; set => index = value; }

        /// <summary>Every damage goes through this setter: 0 or less while in play kills the enemy as killed by the player.</summary>
        public virtual int CurrentHP
        {
            get => _currentHP;
            set
            {
                _currentHP = value;
                if (State != EnemyState.InPool && value <= 0) Die(EnemyKilledBy.Player);
            }
        }

        /// <summary>Its turn ended first: it stays in play, in the live list, and fires timeout.</summary>
        public virtual void ForceRemove()
        {
            State = EnemyState.Removed;
            timeout?.Invoke();
        }

        /// <summary>Starts a life: hit points, Started, the level's counts and live list, started, afterSecond timers.</summary>
        public virtual void Restart()
        {
            if (CurrentHP <= 0)
            {
                if (startHP > 0) CurrentHP = startHP;
                else
                {
                    CurrentHP = 5;
                    BrnLog.LogError("Máu enemy <= 0, tự gán = 5 Turn: " + (MotherTurn is not null && MotherTurn ? MotherTurn.name : string.Empty));
                }
            }
            State = EnemyState.Started;
            startTime = Time.time;
            LevelManager? level = LevelManager.Instance;
            if (level is not null) level.OnEnemySpawned(this);
            started?.Invoke();
            List<EnemyEventUnit<float>> units = afterSecond.events;
            for (int i = 0; i < units.Count; i++)
            {
                EnemyEventUnit<float> unit = units[i];
                this.Delay(unit.param, unit.Invoke);
            }
        }

        /// <summary>Ends a life and returns the enemy to "EnemyPool" (only an enemy spawned from it).</summary>
        public virtual void Die(EnemyKilledBy type = EnemyKilledBy.Player)
        {
            State = EnemyState.InPool;
            if (!Const.TryGetPool(Const.ENEMY_POOL, out SpawnPool? pool) || !pool!.IsSpawned(transform)) return;

            TurnManager? turn = MotherTurn is not null && MotherTurn ? MotherTurn : transform.parent?.GetComponent<TurnManager>();
            if (turn is not null && (!ReferenceEquals(turn, MotherTurn) || turnRun == turn.RunSerial)) turn.EnemyRemain -= 1;

            if (type == EnemyKilledBy.Player)
            {
                Fu.SpawnExplosion(dieExplosion, transform.position, Quaternion.identity);
                killedByPlayer?.Invoke();
            }
            ClearData();
            // Moves started in this life end with it: a pooled enemy must not carry them into its next life.
            transform.TweenKill();
            // A killedByPlayer action may already have handed the enemy back.
            if (pool.IsSpawned(transform)) pool.Despawn(transform, Const.EnemyPoolTransform);
            LevelManager? level = LevelManager.Instance;
            if (level is not null) level.OnEnemyDie(this, type);
        }

        /// <summary>
        /// Drops what a pooled enemy still points at of its last life once those objects are destroyed (its
        /// turn, the wave it counted its drops in, the parent it returns to): a destroyed object keeps its whole
        /// tree, so one such link would hold a freed wave alive until the enemy's next life.
        /// </summary>
        public virtual void ForgetDestroyed()
        {
            if (motherTurn is not null && !motherTurn) motherTurn = null;
        }

        /// <summary>Removes every level-event binding and resets the hit points to startHP.</summary>
        public virtual void ClearData()
        {
            List<FieldInfo> events = EventFields(GetType());
            for (int i = 0; i < events.Count; i++)
            {
                FieldInfo f = events[i];
                if (f.FieldType == typeof(EnemyEvent)) f.SetValue(this, null);
                else if (f.GetValue(this) is IEnemyParamEvent pe) pe.ClearEvent();
            }
            CurrentHP = startHP;
        }

        /// <summary>A path tween of the enemy through the points, lasting duration, turned along the path.</summary>
        public virtual Tween MoveCurve(Vector3[] points, float duration, PathType pathType, PathMode pathMode, Easing ease)
        {
            PathTween t = transform.TweenPath(points ?? Array.Empty<Vector3>(), duration, pathType, pathMode, 10);
            t.SetEase(ease);
            return t;
        }

        /// <summary>Writes every resolved field value into this enemy (fields its type lacks are skipped).</summary>
        public virtual void SetField(List<EnemyFinalField>? finalFields)
        {
            if (finalFields is null) return;
            Type own = GetType();
            for (int i = 0; i < finalFields.Count; i++)
            {
                EnemyFinalField ff = finalFields[i];
                FieldInfo f = ff.field;
                if (f.DeclaringType is null || !f.DeclaringType.IsAssignableFrom(own)) continue;
                f.SetValue(this, ff.value);
            }
        }

        /// <summary>Fills the events from a turn's resolved bindings.</summary>
        public virtual void SetAction(Dictionary<FieldInfo, List<EnemyFinalEvent>>? finalEvents)
        {
            if (finalEvents is null) return;
            Type own = GetType();
            foreach (KeyValuePair<FieldInfo, List<EnemyFinalEvent>> kv in finalEvents)
            {
                FieldInfo f = kv.Key;
                if (f.DeclaringType is null || !f.DeclaringType.IsAssignableFrom(own)) continue;
                List<EnemyFinalEvent> bindings = kv.Value;
                if (f.FieldType == typeof(EnemyEvent))
                {
                    f.SetValue(this, Combined(f, bindings));
                }
                else if (ReflectionUtils.IsEventType(f.FieldType))
                {
                    if (f.GetValue(this) is not IEnemyParamEvent pe)
                    {
                        BrnLog.ReflectionLogError("Event " + f.Name + " có tham số cần được khởi tạo trước trong code");
                        continue;
                    }
                    for (int i = 0; i < bindings.Count; i++) pe.AddEvent(bindings[i], this);
                }
            }
        }

        private EnemyEvent? Combined(FieldInfo f, List<EnemyFinalEvent> bindings)
        {
            // Bindings without actions are told at every spawn, as the level data is wrong every time.
            for (int i = 0; i < bindings.Count; i++)
                if (bindings[i].FinalAction is null) BrnLog.ReflectionLogError("Event " + f.Name + " không có action");
            if (combinedCache is not null && combinedCache.TryGetValue(bindings, out EnemyEvent? cached)) return cached;

            EnemyEvent? combined = null;
            for (int i = 0; i < bindings.Count; i++)
            {
                FinalActionDelegate? final = bindings[i].FinalAction;
                if (final is null) continue;
                combined += () => final(this);
            }
            (combinedCache ??= new ConditionalWeakTable<List<EnemyFinalEvent>, EnemyEvent?>()).AddOrUpdate(bindings, combined);
            return combined;
        }

        /// <summary>The public instance fields marked EnemyField.</summary>
        public virtual List<FieldInfo> GetFields() => new List<FieldInfo>(EnemyTypeMembers.Of(GetType()).MarkedFields);

        /// <summary>The public instance operations marked EnemyAction.</summary>
        public virtual List<MethodInfo> GetMethods() => new List<MethodInfo>(EnemyTypeMembers.Of(GetType()).MarkedMethods);

        /// <summary>The public instance fields of an event type.</summary>
        public virtual List<FieldInfo> GetEvents() => new List<FieldInfo>(EnemyTypeMembers.Of(GetType()).Events);

        private static readonly Dictionary<Type, List<FieldInfo>> eventFieldCache = new Dictionary<Type, List<FieldInfo>>();

        private static List<FieldInfo> EventFields(Type t)
        {
            lock (eventFieldCache)
            {
                if (!eventFieldCache.TryGetValue(t, out List<FieldInfo>? l))
                    eventFieldCache[t] = l = new List<FieldInfo>(EnemyTypeMembers.Of(t).Events);
                return l;
            }
        }

        /// <summary>Plays a death sound: the registry's clip when there is one, else the clip of that name.</summary>
        protected static void PlayDeathSound(AudioClip? clip, string name)
        {
            if (clip is not null) SoundManager.PlaySound(clip);
            else SoundManager.PlaySound(name);
        }

        // ---------------------------------------------------------------- built-in actions

        [EnemyAction("Print")]
        public virtual void BasePrint(string message) => Debug.Log(message);

        [EnemyAction("Teleport")]
        public virtual void BaseTeleport(Vector2 point) => transform.position = new Vector3(point.x, point.y, 0f);

        /// <summary>A speed-based move (speed units per second) from the current position by direction.</summary>
        [EnemyAction("Move straight")]
        public virtual Tween BaseMoveStraight(float speed, Easing ease, Vector2 direction)
        {
            Vector3 p = transform.position;
            return transform.TweenMove(new Vector3(p.x + direction.x, p.y + direction.y, p.z), speed).SetEase(ease).SetSpeedBased();
        }

        /// <summary>A speed-based Catmull-Rom move through the points (z 0).</summary>
        [EnemyAction("Move curve")]
        public virtual Tween BaseMoveCurve(float speed, Easing ease, PathMode pathMode, Vector2[] points)
        {
            points ??= Array.Empty<Vector2>();
            var p3 = new Vector3[points.Length];
            for (int i = 0; i < points.Length; i++) p3[i] = new Vector3(points[i].x, points[i].y, 0f);
            return MoveCurve(p3, speed, PathType.CatmullRom, pathMode, ease).SetSpeedBased();
        }

        /// <summary>Starts the free turn when its object is in the scene.</summary>
        [EnemyAction("Start free turn")]
        public virtual void StartFreeTurn(TurnManager turn)
        {
            if (turn is null || !turn) return;
            if (turn.gameObject.activeInHierarchy) FreeWave.StartTurn(turn);
            else BrnLog.LogError(turn.name + " không có trên Hierarchy");
        }

        [EnemyAction("Call free turn")]
        public virtual void CallFreeTurn(string turnName) => FreeWave.StartTurn(turnName);

        /// <summary>Starts every turn of the mother turn's wave with that name, inactive turns first.</summary>
        [EnemyAction("Call all turn")]
        public virtual void CallAllTurn(string turnName)
        {
            TurnManager? mother = MotherTurn;
            if (mother is null || !mother) return;
            WaveManager? wave = mother.MotherWave;
            if (wave is null || !wave) return;
            foreach (TurnManager t in wave.InactiveTurns.ToArray())
                if (t && t.name == turnName) t.StartWithDelayAndDisplay();
            foreach (TurnManager t in wave.ActiveTurns.ToArray())
                if (t && t.name == turnName) t.StartWithDelayAndDisplay();
        }

        [EnemyAction("Start turn")]
        public virtual void StartTurn(TurnManager turn)
        {
            if (turn is not null && turn) turn.StartWithDelayAndDisplay();
        }
    }
}
