using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;

namespace Vantorix.Framework
{
    /// <summary>A plain level-data event of an enemy: the bound actions combined into one callback.</summary>
    public delegate void EnemyEvent();

    /// <summary>One resolved binding's steps, run on the enemy that invokes the event.</summary>
    public delegate void FinalActionDelegate(BaseEnemy target);

    /// <summary>What BaseEnemy needs of every parameter event, whatever its parameter type.</summary>
    public interface IEnemyParamEvent
    {
        void AddEvent(EnemyFinalEvent eventInfo, BaseEnemy enemy);
        void ClearEvent();
        Type ParamType { get; }
    }

    /// <summary>A resolved event binding: its parameter and the callback that runs its actions on a target enemy.</summary>
    public sealed class EnemyFinalEvent
    {
        // One invoker per operation, shared by every binding that calls it: each copy of a wave resolves its
        // bindings again, and an invoker of its own would build (and compile) its calling code again each time.
        private static readonly ConcurrentDictionary<MethodInfo, MethodInvoker> invokers = new ConcurrentDictionary<MethodInfo, MethodInvoker>();

        public object? param;
        private FinalActionDelegate? finalAction;

        public EnemyFinalEvent() { }

        public EnemyFinalEvent(object? param) { this.param = param; }

        public FinalActionDelegate? FinalAction
        {
            get => finalAction;
            set => finalAction = value;
        }

        /// <summary>
        /// Appends one step that calls the resolved operation on the target with the argument array fixed now
        /// (the same array on every call; none for an operation without parameters).
        /// </summary>
        public void AddFinalActions(MethodInfo method, object?[]? paramList)
        {
            MethodInvoker invoker = invokers.GetOrAdd(method, static m => MethodInvoker.Create(m));
            object?[] args = paramList ?? Array.Empty<object?>();
            FinalActionDelegate step = args.Length switch
            {
                0 => target => invoker.Invoke(target),
                1 => target => invoker.Invoke(target, args[0]),
                2 => target => invoker.Invoke(target, args[0], args[1]),
                3 => target => invoker.Invoke(target, args[0], args[1], args[2]),
                4 => target => invoker.Invoke(target, args[0], args[1], args[2], args[3]),
                _ => target => invoker.Invoke(target, new Span<object?>(args)),
            };
            finalAction = (FinalActionDelegate?)Delegate.Combine(finalAction, step);
        }
    }

    /// <summary>A resolved field binding: the field and the decoded value written into every enemy of the turn.</summary>
    public readonly struct EnemyFinalField
    {
        public readonly FieldInfo field;
        public readonly object? value;

        public EnemyFinalField(FieldInfo field, object? value)
        {
            this.field = field;
            this.value = value;
        }
    }

    /// <summary>One unit of a parameter event: its parameter and the bound actions.</summary>
    [Serializable]
    public class EnemyEventUnit<T>
    {
        public T param;
        public EnemyEvent? action;

        public EnemyEventUnit(T param, EnemyEvent? action)
        {
            this.param = param;
            this.action = action;
        }

        public void Invoke() => action?.Invoke();
    }

    /// <summary>A parameter event: a list of units, one per level-data binding of the current life (each copy of an enemy has its own).</summary>
    [Serializable]
    public class EnemyEvent<T> : IEnumerable<EnemyEventUnit<T>>, IEnemyParamEvent
    {
        public List<EnemyEventUnit<T>> events = new List<EnemyEventUnit<T>>();

        public Type ParamType => typeof(T);

        public int Count => events.Count;

        public void AddEvent(EnemyFinalEvent eventInfo, BaseEnemy enemy)
        {
            if (eventInfo.param is not T p)
            {
                BrnLog.ReflectionLogError("Parameter " + eventInfo.param + " không phải kiểu " + typeof(T).Name);
                return;
            }
            EnemyEvent? action = null;
            FinalActionDelegate? final = eventInfo.FinalAction;
            if (final is not null) action = () => final(enemy);
            else BrnLog.ReflectionLogError("Tồn tại Event không có action");
            events.Add(new EnemyEventUnit<T>(p, action));
        }

        public void ClearEvent() => events.Clear();

        public void ForEach(Action<EnemyEventUnit<T>> action)
        {
            for (int i = 0; i < events.Count; i++) action(events[i]);
        }

        public IEnumerator<EnemyEventUnit<T>> GetEnumerator() => events.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
