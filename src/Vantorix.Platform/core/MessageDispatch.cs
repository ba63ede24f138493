using System;
using System.Collections;
using System.Collections.Generic;
using System.Reflection;

namespace Vantorix.Platform
{
    /// <summary>Calls methods by name (SendMessage, Invoke, routines by name, animation events), cached per type.</summary>
    public static class MessageDispatch
    {
        private static readonly Dictionary<(Type, string), MethodInfo[]> cache = new Dictionary<(Type, string), MethodInfo[]>();
        private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

        private static MethodInfo[] Lookup(Type t, string name)
        {
            lock (cache)
            {
                if (cache.TryGetValue((t, name), out MethodInfo[]? found)) return found;
                var list = new List<MethodInfo>();
                for (Type? x = t; x is not null && x != typeof(object); x = x.BaseType)
                {
                    foreach (MethodInfo m in x.GetMethods(Flags | BindingFlags.DeclaredOnly))
                    {
                        if (m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition) list.Add(m);
                    }
                    if (list.Count > 0) break;
                }
                MethodInfo[] arr = list.ToArray();
                cache[(t, name)] = arr;
                return arr;
            }
        }

        /// <summary>True when the target has a method by that name that accepts the value.</summary>
        public static bool TryInvoke(object target, string methodName, object? value)
        {
            MethodInfo? m = Pick(Lookup(target.GetType(), methodName), value);
            if (m is null) return false;
            try
            {
                object?[] args = m.GetParameters().Length == 0 ? Array.Empty<object?>() : new[] { Convert(value, m.GetParameters()[0].ParameterType) };
                object? result = m.Invoke(target, args);
                if (result is IEnumerator routine && target is MonoBehaviour mb) mb.StartCoroutine(routine);
            }
            catch (TargetInvocationException ex)
            {
                Debug.LogException(ex.InnerException ?? ex);
            }
            catch (Exception ex) when (ex is InvalidCastException or FormatException or OverflowException or ArgumentException)
            {
                Debug.LogError($"'{methodName}' on {target.GetType().Name} cannot take the value '{value}': {ex.Message}");
            }
            return true;
        }

        public static bool HasMethod(Type t, string methodName) => Lookup(t, methodName).Length > 0;

        internal static IEnumerator? InvokeRoutine(object target, string methodName, object? value)
        {
            MethodInfo? m = Pick(Lookup(target.GetType(), methodName), value);
            if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) return null;
            object?[] args = m.GetParameters().Length == 0 ? Array.Empty<object?>() : new[] { Convert(value, m.GetParameters()[0].ParameterType) };
            return m.Invoke(target, args) as IEnumerator;
        }

        private static MethodInfo? Pick(MethodInfo[] candidates, object? value)
        {
            MethodInfo? noArg = null;
            foreach (MethodInfo m in candidates)
            {
                ParameterInfo[] ps = m.GetParameters();
                if (ps.Length == 0) { noArg ??= m; continue; }
                Type pt = ps[0].ParameterType;
                if (value is null ? !pt.IsValueType || Nullable.GetUnderlyingType(pt) is not null : pt.IsInstanceOfType(value) || IsConvertible(value, pt)) return m;
            }
            return noArg;
        }

        private static bool IsConvertible(object value, Type pt)
            => (pt.IsPrimitive || pt.IsEnum) && value is IConvertible;

        private static object? Convert(object? value, Type pt)
        {
            if (value is null) return pt.IsValueType ? Activator.CreateInstance(pt) : null;
            if (pt.IsInstanceOfType(value)) return value;
            if (pt.IsEnum) return Enum.ToObject(pt, value);
            return System.Convert.ChangeType(value, pt, System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
