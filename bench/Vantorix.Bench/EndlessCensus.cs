using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using Vantorix.Platform;

namespace Vantorix.Bench
{
    /// <summary>
    /// A count of what the running game holds, for finding what grows in a long run: the objects in the live
    /// scenes by component type, and the size of every collection reachable from the engine (its own lists, its
    /// services and engine-local values, a few levels into their fields) and from the static fields of the game's
    /// and the engine's assemblies. Two censuses compared name the lists that grew.
    /// </summary>
    public sealed class EndlessCensus
    {
        private const int Depth = 3;

        /// <summary>Collection sizes by the path they were reached through.</summary>
        public readonly Dictionary<string, int> Collections = new Dictionary<string, int>();

        /// <summary>Components in the live scenes (engine objects under them, active or not) by type name.</summary>
        public readonly Dictionary<string, int> Components = new Dictionary<string, int>();

        public int GameObjects { get; private set; }

        private readonly HashSet<object> seen = new HashSet<object>(ReferenceEqualityComparer.Instance);

        public static EndlessCensus Take(Engine engine)
        {
            var c = new EndlessCensus();
            c.CountScenes(engine);
            c.Walk("Engine", engine, 0);
            foreach (Assembly a in new[] { typeof(Engine).Assembly, typeof(Vantorix.Framework.BaseEnemy).Assembly })
            {
                foreach (Type t in SafeTypes(a))
                {
                    if (t.ContainsGenericParameters) continue;
                    foreach (FieldInfo f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (f.IsLiteral || f.FieldType.IsPrimitive || f.FieldType == typeof(string)) continue;
                        object? v;
                        try { v = f.GetValue(null); }
                        catch (Exception) { continue; }
                        if (v is not null) c.Walk(Name(t) + "." + f.Name, v, 1);
                    }
                }
            }
            return c;
        }

        private static IEnumerable<Type> SafeTypes(Assembly a)
        {
            try { return a.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { return ex.Types.Where(t => t is not null)!; }
        }

        private void CountScenes(Engine engine)
        {
            foreach (Scene s in engine.LiveScenes())
                foreach (GameObject root in s.roots) CountTree(root);
        }

        private void CountTree(GameObject go)
        {
            GameObjects++;
            foreach (Component comp in go.components)
            {
                string n = comp.GetType().Name;
                Components[n] = Components.GetValueOrDefault(n) + 1;
                CountOwnCollections(comp);
            }
            foreach (Transform child in go.transform.children) CountTree(child.gameObject);
        }

        private static readonly Dictionary<Type, FieldInfo[]> collectionFields = new Dictionary<Type, FieldInfo[]>();

        // Per-object lists and caches, summed over every object of a type (a pooled object's cache that grows
        // with each life shows here).
        private void CountOwnCollections(Component comp)
        {
            Type t = comp.GetType();
            if (!collectionFields.TryGetValue(t, out FieldInfo[]? fields))
            {
                var list = new List<FieldInfo>();
                for (Type? k = t; k is not null && k != typeof(object); k = k.BaseType)
                    foreach (FieldInfo f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                        if (!f.FieldType.IsValueType && f.FieldType != typeof(string)) list.Add(f);
                collectionFields[t] = fields = list.ToArray();
            }
            foreach (FieldInfo f in fields)
            {
                object? v = f.GetValue(comp);
                int n;
                if (v is EngineObject held)
                {
                    // A live object still pointing at a destroyed one keeps its whole tree reachable.
                    if (held.IsDestroyed) Add("dead ref " + t.Name + "." + f.Name, 1);
                    continue;
                }
                if (v is GameEvent single)
                {
                    Add("listeners " + t.Name + "." + f.Name, single.ListenerCount);
                    continue;
                }
                if (v is IEnumerable items && v is not string)
                {
                    int dead = 0, listeners = 0;
                    foreach (object? o in items)
                    {
                        if (o is EngineObject eo && eo.IsDestroyed) dead++;
                        else if (o is GameEvent ge) listeners += ge.ListenerCount;
                    }
                    if (dead > 0) Add("dead ref " + t.Name + "." + f.Name + "[]", dead);
                    if (listeners > 0) Add("listeners " + t.Name + "." + f.Name + "[]", listeners);
                }
                if (v is Array a) n = a.Length;
                else if (v is ICollection c) n = c.Count;
                else if (v is not null && IsCollectionLike(v, out int m)) n = m;
                else continue;
                string key = "each " + t.Name + "." + f.Name;
                Collections[key] = Collections.GetValueOrDefault(key) + n;
            }
        }

        private void Add(string key, int n) => Collections[key] = Collections.GetValueOrDefault(key) + n;

        private void Walk(string path, object value, int depth)
        {
            Type t = value.GetType();
            if (t.IsPrimitive || t.IsEnum || value is string || value is Delegate || value is Type || value is MemberInfo) return;
            if (!t.IsValueType && !seen.Add(value)) return;
            if (value is Array arr)
            {
                if (arr.Rank == 1 && !t.GetElementType()!.IsPrimitive) Collections[path + "[]"] = arr.Length;
                return;
            }
            if (value is ICollection col)
            {
                Collections[path] = col.Count;
                if (depth < Depth && col.Count > 0 && col.Count < 64 && value is IDictionary dict)
                    foreach (DictionaryEntry e in dict)
                        if (e.Value is not null) Walk(path + "[" + Short(e.Key) + "]", e.Value, depth + 1);
                return;
            }
            if (IsCollectionLike(value, out int count))
            {
                Collections[path] = count;
                return;
            }
            // Engine objects are counted by the scene walk; their fields are not registries.
            if (value is EngineObject || depth >= Depth) return;
            if (!IsOwn(t)) return;
            for (Type? k = t; k is not null && k != typeof(object); k = k.BaseType)
            {
                foreach (FieldInfo f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.FieldType.IsPrimitive || f.FieldType == typeof(string)) continue;
                    object? v = f.GetValue(value);
                    if (v is not null) Walk(path + "." + f.Name, v, depth + 1);
                }
            }
        }

        // HashSet and the like are not ICollection in the non-generic sense.
        private static bool IsCollectionLike(object value, out int count)
        {
            count = 0;
            Type t = value.GetType();
            if (!t.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IReadOnlyCollection<>))) return false;
            if (t.GetProperty("Count", BindingFlags.Instance | BindingFlags.Public) is not PropertyInfo p || p.PropertyType != typeof(int)) return false;
            count = (int)p.GetValue(value)!;
            return true;
        }

        private static bool IsOwn(Type t) => t.Assembly == typeof(Engine).Assembly || t.Assembly == typeof(Vantorix.Framework.BaseEnemy).Assembly;

        private static string Short(object key) => key is Type ty ? ty.Name : key.ToString() ?? "?";

        private static string Name(Type t) => t.DeclaringType is null ? t.Name : Name(t.DeclaringType) + "+" + t.Name;

        /// <summary>The entries of the later census larger than in the earlier one, most grown first.</summary>
        public static IEnumerable<(string name, int before, int after)> Grown(Dictionary<string, int> before, Dictionary<string, int> after, int atLeast)
        {
            return after.Select(kv => (kv.Key, before.GetValueOrDefault(kv.Key), kv.Value))
                .Where(x => x.Item3 - x.Item2 >= atLeast)
                .OrderByDescending(x => x.Item3 - x.Item2)
                .ThenBy(x => x.Key, StringComparer.Ordinal);
        }
    }
}
