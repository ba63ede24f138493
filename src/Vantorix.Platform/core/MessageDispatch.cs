/*
 * Finds an instance method by name with reflection and calls it, converting the one argument when
 * needed. Lookup collects candidates with at most one parameter, Pick chooses among them by the
 * value, and Convert shapes the argument. TryInvoke runs the method and logs what it throws, while
 * InvokeRoutine returns the routine for the caller to start and lets exceptions through. Both
 * lookup tables are shared static state, each read and written under its own lock.
 */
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

        // The one parameter's type of each method found (null for none): GetParameters makes a new array each call,
        // and animation events and messages are dispatched many times a second.
        private static readonly Dictionary<MethodInfo, Type?> parameters = new Dictionary<MethodInfo, Type?>();

        private static Type? ParameterOf(MethodInfo m)
        {
            lock (parameters)
            {
                if (!parameters.TryGetValue(m, out Type? t))
                {
                    ParameterInfo[] ps = m.GetParameters();
                    t = ps.Length == 0 ? null : ps[0].ParameterType;
                    parameters[m] = t;
                }
                return t;
            }
        }

        private static MethodInfo[] Lookup(Type t, string name)
        {
            lock (cache)
            {
                if (cache.TryGetValue((t, name), out MethodInfo[]? found)) return found;
                var list = new List<MethodInfo>();
                // Goes one class at a time because reflection on a derived type leaves out the
                // private methods of its base classes. The nearest class that declares a fitting
                // method ends the search: if a class has Hit() and its base has Hit(int), Hit() is
                // the sole candidate.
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
                Type? pt = ParameterOf(m);
                object?[] args = pt is null ? Array.Empty<object?>() : new[] { Convert(value, pt) };
                object? result = m.Invoke(target, args);
                // An iterator method has run none of its body yet; on a MonoBehaviour its routine
                // is started here.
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
            // True means a method was chosen, not that it succeeded: "abc" for an int parameter
            // passes IsConvertible, fails in Convert with a FormatException, is logged and still
            // ends here.
            return true;
        }

        public static bool HasMethod(Type t, string methodName) => Lookup(t, methodName).Length > 0;

        internal static IEnumerator? InvokeRoutine(object target, string methodName, object? value)
        {
            MethodInfo? m = Pick(Lookup(target.GetType(), methodName), value);
            // The return type is tested before the call, so a method that is no routine is not run
            // at all.
            if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) return null;
            Type? pt = ParameterOf(m);
            object?[] args = pt is null ? Array.Empty<object?>() : new[] { Convert(value, pt) };
            return m.Invoke(target, args) as IEnumerator;
        }

        private static MethodInfo? Pick(MethodInfo[] candidates, object? value)
        {
            MethodInfo? noArg = null;
            foreach (MethodInfo m in candidates)
            {
                Type? pt = ParameterOf(m);
                if (pt is null) { noArg ??= m; continue; }
                // The first candidate that fits wins. With Hit() and Hit(int), the value 5 picks
                // Hit(int), while null picks Hit(), since an int cannot be null. When the method
                // without a parameter is used, the value is dropped.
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
            // The invariant culture reads "1.5" the same way under any system locale. A 2.5 for an
            // int parameter is rounded to the even neighbour, giving 2.
            return System.Convert.ChangeType(value, pt, System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
