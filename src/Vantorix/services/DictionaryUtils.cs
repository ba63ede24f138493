using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace QnNet
{
    /// <summary>
    /// The wire form of the protocol's messages: a message becomes a dictionary from field name to value (one
    /// JSON object on the wire), and a received JSON object fills a message of a known class. Only public fields
    /// are read or written; nothing in a received message names a type or code to run.
    /// </summary>
    public static class DictionaryUtils
    {
        /// <summary>Nesting deeper than this is not encoded (a record that contains itself).</summary>
        private const int MaxEncodeDepth = 32;

        private static readonly Dictionary<Type, FieldInfo[]> encodeFields = new Dictionary<Type, FieldInfo[]>();
        private static readonly Dictionary<Type, FieldInfo[]> decodeFields = new Dictionary<Type, FieldInfo[]>();
        private static readonly object gate = new object();

        /// <summary>
        /// The message as a dictionary, keys in this order: the public fields of the object's own class in
        /// declaration order (instance and static fields and constants alike), then the public instance fields of
        /// its bases, the nearest first. A none string is written as null; a none array, list or record has no key.
        /// </summary>
        public static IDictionary<string, object?>? encode(object? obj) => Encode(obj, 0);

        private static OrderedDictionary<string, object?>? Encode(object? obj, int depth)
        {
            if (obj is null) return null;
            if (depth > MaxEncodeDepth) throw new InvalidOperationException("The message nests deeper than " + MaxEncodeDepth + " records.");
            var result = new OrderedDictionary<string, object?>(StringComparer.Ordinal);
            foreach (FieldInfo f in EncodeFields(obj.GetType()))
            {
                object? value = f.IsLiteral ? f.GetRawConstantValue() : f.GetValue(f.IsStatic ? null : obj);
                Type t = f.FieldType;
                if (IsPlain(t))
                {
                    result[f.Name] = PlainValue(value);
                    continue;
                }
                if (value is null) continue;
                if (t.IsArray || Extension.IsGenericList(t))
                {
                    var list = new List<object?>();
                    foreach (object? item in (IEnumerable)value)
                        list.Add(item is null ? null : IsPlain(item.GetType()) ? PlainValue(item) : Encode(item, depth + 1));
                    result[f.Name] = list;
                    continue;
                }
                result[f.Name] = Encode(value, depth + 1);
            }
            return result;
        }

        /// <summary>
        /// Fills <paramref name="ret"/> from a dictionary of its field names: plain values converted to the field's
        /// type, nested records, lists and arrays made new and filled. Fields without a key keep their values.
        /// A value that does not fit its field (text for a number, a number out of range, a list for a record)
        /// throws <see cref="FormatException"/>, so the caller can drop the whole message.
        /// </summary>
        public static T Decode<T>(T ret, IDictionary<string, object?> dictionary) where T : class
        {
            if (ret is null) throw new ArgumentNullException(nameof(ret));
            DecodeInto(ret, dictionary, 0);
            return ret;
        }

        private static void DecodeInto(object ret, IDictionary<string, object?> dictionary, int depth)
        {
            if (depth > MaxEncodeDepth) throw new FormatException("nested too deep");
            foreach (FieldInfo f in DecodeFields(ret.GetType()))
            {
                if (!dictionary.TryGetValue(f.Name, out object? value)) continue;
                f.SetValue(ret, Convert(value, f.FieldType, f.Name, depth));
            }
        }

        private static object? Convert(object? value, Type t, string name, int depth)
        {
            Type? nullable = Nullable.GetUnderlyingType(t);
            if (nullable is not null)
            {
                if (value is null) return null;
                t = nullable;
            }
            if (t == typeof(string))
            {
                if (value is null || value is string) return value;
                throw new FormatException("'" + name + "' is not a text");
            }
            if (t == typeof(bool))
            {
                if (value is bool b) return b;
                throw new FormatException("'" + name + "' is not true or false");
            }
            if (t.IsPrimitive || t.IsEnum)
            {
                Type target = t.IsEnum ? Enum.GetUnderlyingType(t) : t;
                try
                {
                    object number = value switch
                    {
                        long l => System.Convert.ChangeType(l, target, CultureInfo.InvariantCulture),
                        double d when target == typeof(double) || target == typeof(float) => System.Convert.ChangeType(d, target, CultureInfo.InvariantCulture),
                        double d when Math.Abs(d % 1) == 0 && !double.IsInfinity(d) => System.Convert.ChangeType(checked((long)d), target, CultureInfo.InvariantCulture),
                        _ => throw new FormatException("'" + name + "' is not a number"),
                    };
                    return t.IsEnum ? Enum.ToObject(t, number) : number;
                }
                catch (Exception ex) when (ex is OverflowException or InvalidCastException)
                {
                    throw new FormatException("'" + name + "' is out of range");
                }
            }
            if (value is null)
            {
                if (t.IsValueType) throw new FormatException("'" + name + "' is missing its value");
                return null;
            }
            if (t.IsArray || Extension.IsGenericList(t))
            {
                if (value is not IList<object?> items) throw new FormatException("'" + name + "' is not a list");
                Type element = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
                if (t.IsArray)
                {
                    Array arr = Array.CreateInstance(element, items.Count);
                    for (int i = 0; i < items.Count; i++) arr.SetValue(Convert(items[i], element, name, depth + 1), i);
                    return arr;
                }
                var list = (IList)Activator.CreateInstance(t)!;
                foreach (object? item in items) list.Add(Convert(item, element, name, depth + 1));
                return list;
            }
            if (value is IDictionary<string, object?> nested && t.IsClass && !t.IsAbstract)
            {
                object made = Activator.CreateInstance(t, nonPublic: true) ?? throw new FormatException("'" + name + "' cannot be made");
                DecodeInto(made, nested, depth + 1);
                return made;
            }
            throw new FormatException("'" + name + "' is not a record");
        }

        // ------------------------------------------------------------------ reading a received object

        /// <summary>Limits of a received message; one beyond them is dropped whole.</summary>
        public const int MaxMessageChars = 256 * 1024;
        public const int MaxDepth = 16;
        public const int MaxNodes = 20_000;

        /// <summary>
        /// A received JSON object as a dictionary (numbers as long or double, texts, true/false, null, lists and
        /// nested dictionaries). Throws <see cref="FormatException"/> when it is not an object, nests deeper than
        /// <see cref="MaxDepth"/>, has more than <see cref="MaxNodes"/> values or is longer than
        /// <see cref="MaxMessageChars"/>.
        /// </summary>
        public static IDictionary<string, object?> FromJson(JsonElement element)
        {
            if (element.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object but " + element.ValueKind);
            int length = element.GetRawText().Length;
            if (length > MaxMessageChars) throw new FormatException("too long (" + length + " characters)");
            int nodes = 0;
            return (IDictionary<string, object?>)Read(element, 0, ref nodes)!;
        }

        private static object? Read(JsonElement e, int depth, ref int nodes)
        {
            if (++nodes > MaxNodes) throw new FormatException("too many values");
            if (depth > MaxDepth) throw new FormatException("nested deeper than " + MaxDepth);
            switch (e.ValueKind)
            {
                case JsonValueKind.Object:
                    var d = new Dictionary<string, object?>(StringComparer.Ordinal);
                    foreach (JsonProperty p in e.EnumerateObject()) d[p.Name] = Read(p.Value, depth + 1, ref nodes);
                    return d;
                case JsonValueKind.Array:
                    var l = new List<object?>();
                    foreach (JsonElement item in e.EnumerateArray()) l.Add(Read(item, depth + 1, ref nodes));
                    return l;
                case JsonValueKind.String: return e.GetString();
                case JsonValueKind.Number: return e.TryGetInt64(out long n) ? n : e.GetDouble();
                case JsonValueKind.True: return true;
                case JsonValueKind.False: return false;
                default: return null;
            }
        }

        // ------------------------------------------------------------------ fields

        private static bool IsPlain(Type t) => t.IsPrimitive || t == typeof(string) || t.IsEnum || (Nullable.GetUnderlyingType(t) is Type u && (u.IsPrimitive || u.IsEnum));

        private static object? PlainValue(object? v) => v is Enum en ? System.Convert.ChangeType(en, Enum.GetUnderlyingType(en.GetType()), CultureInfo.InvariantCulture) : v;

        private static FieldInfo[] EncodeFields(Type type)
        {
            lock (gate)
            {
                if (encodeFields.TryGetValue(type, out FieldInfo[]? cached)) return cached;
                var list = new List<FieldInfo>();
                list.AddRange(Ordered(type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly)));
                for (Type? b = type.BaseType; b is not null && b != typeof(object); b = b.BaseType)
                    list.AddRange(Ordered(b.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)));
                return encodeFields[type] = list.ToArray();
            }
        }

        private static FieldInfo[] DecodeFields(Type type)
        {
            lock (gate)
            {
                if (decodeFields.TryGetValue(type, out FieldInfo[]? cached)) return cached;
                var list = new List<FieldInfo>();
                for (Type? b = type; b is not null && b != typeof(object); b = b.BaseType)
                    foreach (FieldInfo f in Ordered(b.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)))
                        if (!f.IsInitOnly) list.Add(f);
                return decodeFields[type] = list.ToArray();
            }
        }

        private static IEnumerable<FieldInfo> Ordered(FieldInfo[] fields)
        {
            // Metadata order is declaration order.
            Array.Sort(fields, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            return fields;
        }
    }

    public static class Extension
    {
        /// <summary>True for a constructed generic list type (a list of some T); false for arrays and all others.</summary>
        public static bool IsGenericList(this Type oType)
            => oType is not null && oType.IsGenericType && oType.GetGenericTypeDefinition() == typeof(List<>);
    }
}
