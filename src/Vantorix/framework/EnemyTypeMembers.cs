using System;
using System.Collections.Generic;
using System.Reflection;

namespace Vantorix.Framework
{
    /// <summary>
    /// The public instance members of an enemy type that level data can name, looked up once per type:
    /// fields by name, operations by name (all overloads), and the lists the level editor offers.
    /// </summary>
    public sealed class EnemyTypeMembers
    {
        private static readonly Dictionary<Type, EnemyTypeMembers> cache = new Dictionary<Type, EnemyTypeMembers>();

        private readonly Dictionary<string, FieldInfo> fields = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        private readonly Dictionary<string, List<MethodInfo>> methods = new Dictionary<string, List<MethodInfo>>(StringComparer.Ordinal);

        public Type Type { get; }

        /// <summary>Public instance fields marked EnemyField.</summary>
        public IReadOnlyList<FieldInfo> MarkedFields { get; }

        /// <summary>Public instance operations marked EnemyAction.</summary>
        public IReadOnlyList<MethodInfo> MarkedMethods { get; }

        /// <summary>Public instance fields of an event type (EnemyEvent or EnemyEvent&lt;T&gt;).</summary>
        public IReadOnlyList<FieldInfo> Events { get; }

        private EnemyTypeMembers(Type type)
        {
            Type = type;
            var marked = new List<FieldInfo>();
            var events = new List<FieldInfo>();
            // Most derived first, so a field hidden by a derived one resolves to the derived field.
            for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                foreach (FieldInfo f in t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                {
                    if (!fields.TryAdd(f.Name, f)) continue;
                    if (f.IsDefined(typeof(EnemyField), true)) marked.Add(f);
                    if (ReflectionUtils.IsEventType(f.FieldType)) events.Add(f);
                }
            }
            var markedMethods = new List<MethodInfo>();
            foreach (MethodInfo m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
            {
                if (m.ContainsGenericParameters) continue;
                if (!methods.TryGetValue(m.Name, out List<MethodInfo>? list)) methods[m.Name] = list = new List<MethodInfo>(1);
                list.Add(m);
                if (m.IsDefined(typeof(EnemyAction), true)) markedMethods.Add(m);
            }
            MarkedFields = marked;
            MarkedMethods = markedMethods;
            Events = events;
        }

        public static EnemyTypeMembers Of(Type type)
        {
            lock (cache)
            {
                if (!cache.TryGetValue(type, out EnemyTypeMembers? m)) cache[type] = m = new EnemyTypeMembers(type);
                return m;
            }
        }

        public FieldInfo? GetField(string name) => fields.TryGetValue(name, out FieldInfo? f) ? f : null;

        /// <summary>All public instance operations of that name (empty when none).</summary>
        public IReadOnlyList<MethodInfo> GetMethods(string name)
            => methods.TryGetValue(name, out List<MethodInfo>? l) ? l : (IReadOnlyList<MethodInfo>)Array.Empty<MethodInfo>();
    }
}
