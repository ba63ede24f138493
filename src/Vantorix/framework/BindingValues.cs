using System;
using System.Reflection;

namespace Vantorix.Framework
{
    /// <summary>Small value rules shared by the binding and its authoring records.</summary>
    internal static class BindingValues
    {
        /// <summary>A parameter's declared default as a value of the parameter's type (enum defaults come back as their number).</summary>
        public static object? ParameterDefault(ParameterInfo p)
        {
            object? d = p.DefaultValue;
            Type t = p.ParameterType;
            if (d is null || d is DBNull || d == Missing.Value) return ReflectionUtils.GetDefault(t);
            if (t.IsEnum && d.GetType() != t) return Enum.ToObject(t, d);
            return d;
        }

        /// <summary>
        /// Fits a referenced engine object to the declared type: an object stands for its component of that
        /// type, a component for its object or a sibling component. None when it cannot fit.
        /// </summary>
        public static EngineObject? FitReference(EngineObject? value, Type declared)
        {
            if (value is null || !value) return null;
            if (declared.IsInstanceOfType(value)) return value;
            GameObject? go = value as GameObject ?? (value as Component)?.gameObject;
            if (go is null) return null;
            if (declared == typeof(GameObject)) return go;
            if (typeof(Component).IsAssignableFrom(declared)) return go.GetComponent(declared);
            return null;
        }
    }
}
