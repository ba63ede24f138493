using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Vantorix.Framework
{
    /// <summary>
    /// The text encoding of level-data values and the type helpers of the binding. Numbers use '.' as the
    /// decimal point whatever the machine's culture; vectors, rotations and colours are ';'-separated floats;
    /// arrays and lists are their elements each followed by '~'.
    /// </summary>
    public static class ReflectionUtils
    {
        private static readonly CultureInfo inv = CultureInfo.InvariantCulture;

        // ---------------------------------------------------------------- encode

        public static string Encode(object? value)
        {
            switch (value)
            {
                case null: return string.Empty;
                case string s: return s;
                case Enum e: return e.ToString();
                case int i: return i.ToString(inv);
                case bool b: return b ? "True" : "False";
                case float f: return f.ToString(inv);
                case Vector2 v2: return F(v2.x) + ";" + F(v2.y);
                case Vector3 v3: return F(v3.x) + ";" + F(v3.y) + ";" + F(v3.z);
                case Vector4 v4: return F(v4.x) + ";" + F(v4.y) + ";" + F(v4.z) + ";" + F(v4.w);
                case Quaternion q: return F(q.x) + ";" + F(q.y) + ";" + F(q.z) + ";" + F(q.w);
                case Color c: return F(c.r) + ";" + F(c.g) + ";" + F(c.b) + ";" + F(c.a);
                case EngineObject: return string.Empty;
            }
            if (value is IList list && (value is Array || IsSupportedList(value.GetType())))
            {
                var sb = new StringBuilder();
                foreach (object? e in list) sb.Append(Encode(e)).Append('~');
                return sb.ToString();
            }
            return Convert.ToString(value, inv) ?? string.Empty;
        }

        private static string F(float f) => f.ToString(inv);

        // ---------------------------------------------------------------- decode

        /// <summary>
        /// Reads a value of the declared type from its text. Empty text gives the type's default; a text that
        /// does not parse is logged and gives the default too.
        /// </summary>
        public static object? Decode(Type type, string? value)
        {
            if (TryDecode(type, value, out object? result, out string? error)) return result;
            BrnLog.ReflectionLogError("Error when try to parse " + value + " to " + type.Name + " \nMessage: " + error);
            return result;
        }

        /// <summary>
        /// When set, the parse faults of list and array elements go here instead of the log, so a caller that knows
        /// the file and entry can report them; each element still gets its default and the rest go on.
        /// </summary>
        [ThreadStatic] internal static List<string>? ElementFaults;

        private static object? DecodeElement(Type type, string piece)
        {
            List<string>? faults = ElementFaults;
            if (faults is null) return Decode(type, piece);
            if (!TryDecode(type, piece, out object? v, out string? error))
                faults.Add("Error when try to parse " + piece + " to " + type.Name + " \nMessage: " + error);
            return v;
        }

        /// <summary>Decode without logging: false with the failure's message when the text does not parse (the value is then the default).</summary>
        public static bool TryDecode(Type type, string? value, out object? result, out string? error)
        {
            error = null;
            if (string.IsNullOrEmpty(value))
            {
                result = GetDefault(type);
                return true;
            }
            try
            {
                result = DecodeCore(type, value);
                return true;
            }
            catch (Exception ex) when (ex is FormatException || ex is OverflowException || ex is ArgumentException || ex is IndexOutOfRangeException || ex is InvalidCastException)
            {
                error = ex.Message;
                result = GetDefault(type);
                return false;
            }
        }

        private static object? DecodeCore(Type type, string value)
        {
            if (type == typeof(string)) return value;
            if (type.IsEnum)
            {
                foreach (string n in Enum.GetNames(type))
                    if (n == value) return Enum.Parse(type, n);
                throw new ArgumentException("Requested value '" + value + "' was not found.");
            }
            if (type == typeof(int)) return int.Parse(value, NumberStyles.Integer, inv);
            if (type == typeof(bool)) return bool.Parse(value);
            if (type == typeof(float)) return P(value);
            if (type == typeof(Vector2))
            {
                string[] p = value.Split(';');
                return new Vector2(P(p[0]), P(p[1]));
            }
            if (type == typeof(Vector3))
            {
                string[] p = value.Split(';');
                return new Vector3(P(p[0]), P(p[1]), P(p[2]));
            }
            if (type == typeof(Vector4))
            {
                string[] p = value.Split(';');
                return new Vector4(P(p[0]), P(p[1]), P(p[2]), P(p[3]));
            }
            if (type == typeof(Quaternion))
            {
                string[] p = value.Split(';');
                return new Quaternion(P(p[0]), P(p[1]), P(p[2]), P(p[3]));
            }
            if (type == typeof(Color))
            {
                string[] p = value.Split(';');
                return new Color(P(p[0]), P(p[1]), P(p[2]), P(p[3]));
            }
            if (type.IsArray && type.GetArrayRank() == 1)
            {
                Type e = type.GetElementType()!;
                string[] pieces = value.Split('~', StringSplitOptions.RemoveEmptyEntries);
                Array arr = Array.CreateInstance(e, pieces.Length);
                for (int i = 0; i < pieces.Length; i++) arr.SetValue(DecodeElement(e, pieces[i]), i);
                return arr;
            }
            if (IsSupportedList(type))
            {
                Type e = type.GetGenericArguments()[0];
                string[] pieces = value.Split('~', StringSplitOptions.RemoveEmptyEntries);
                var list = (IList)Activator.CreateInstance(type)!;
                foreach (string piece in pieces) list.Add(DecodeElement(e, piece));
                return list;
            }
            return GetDefault(type);
        }

        /// <summary>A float of level data; NaN and the infinities are refused (an enemy there could never be reached).</summary>
        private static float P(string s)
        {
            float f = float.Parse(s, NumberStyles.Float, inv);
            if (!float.IsFinite(f)) throw new FormatException(s.Trim() + " is not a finite number.");
            return f;
        }

        /// <summary>objectValue for an engine-object type, else the decoded text, converted to T when it can be.</summary>
        public static T? Decode<T>(string? stringValue, EngineObject? objectValue)
        {
            object? v = IsEngineObject(typeof(T)) ? objectValue : Decode(typeof(T), stringValue);
            if (v is T t) return t;
            if (v is null) return default;
            try { return (T)Convert.ChangeType(v, typeof(T), inv); }
            catch (Exception ex) when (ex is InvalidCastException || ex is FormatException || ex is OverflowException) { return default; }
        }

        // ---------------------------------------------------------------- type helpers

        /// <summary>A new instance by the type's parameterless construction; none for strings, arrays, engine objects and types without one.</summary>
        public static object? GetDefault(Type type)
        {
            if (type == typeof(string) || type.IsArray || type.IsAbstract || type.IsInterface || IsEngineObject(type)) return null;
            if (type.ContainsGenericParameters || typeof(Delegate).IsAssignableFrom(type)) return null;
            if (type.IsValueType) return Activator.CreateInstance(type);
            if (type.GetConstructor(Type.EmptyTypes) is null) return null;
            try { return Activator.CreateInstance(type); }
            catch (Exception ex) when (ex is MemberAccessException || ex is TargetInvocationException || ex is NotSupportedException) { return null; }
        }

        public static string GetDefaultValue(Type type)
        {
            object? d = GetDefault(type);
            return d is null ? string.Empty : Encode(d);
        }

        public static bool IsEngineObject(Type type) => typeof(EngineObject).IsAssignableFrom(type);

        public static bool IsSupportedList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

        /// <summary>T when the field is an EnemyEvent&lt;T&gt;, else none.</summary>
        public static Type? GetEventParamType(FieldInfo field)
        {
            Type t = field.FieldType;
            return t.IsGenericType && t.GetGenericTypeDefinition() == typeof(EnemyEvent<>) ? t.GetGenericArguments()[0] : null;
        }

        public static bool IsEventType(Type t)
            => t == typeof(EnemyEvent) || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(EnemyEvent<>));

        public static string? GetEventParamName(FieldInfo field) => field.GetCustomAttribute<EnemyEventCustom>()?.paramName;

        public static string GetMethodDisplayName(MethodInfo method)
        {
            string? d = method.GetCustomAttribute<EnemyAction>()?.displayName;
            return string.IsNullOrEmpty(d) ? method.Name : d;
        }

        public static string GetEventDisplayName(FieldInfo field)
        {
            string? d = field.GetCustomAttribute<EnemyEventCustom>()?.displayName;
            return string.IsNullOrEmpty(d) ? field.Name : d;
        }
    }
}
