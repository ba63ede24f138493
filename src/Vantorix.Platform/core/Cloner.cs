/*
 * Copies an object tree in two passes and then brings the copy to life. CopyTree first makes
 * shallow copies of the objects and components and records each original with its copy in a map;
 * RemapFields then walks the copied components and uses the finished map to redirect references
 * and separate shared collections. Instantiate places the result under a parent or in a scene,
 * sets its pose and reports it active last. What to do with each component type's fields is worked
 * out once in a CopyPlan and cached behind a lock, so Prepare can fill the cache from another
 * thread.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq.Expressions;
using System.Reflection;

namespace Vantorix.Platform
{
    /// <summary>
    /// Instantiate: deep-copies an object tree with its components' field values. References to objects and
    /// components inside the copied tree are remapped to their copies; references outside it are kept.
    /// Lists, arrays and plain [Serializable] records are copied, so the copy never shares them with the original.
    /// </summary>
    internal static class Cloner
    {
        private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new Dictionary<Type, FieldInfo[]>();
        /// <summary>
        /// MemberwiseClone is protected, so CopyValue reaches it through reflection to copy records
        /// without running a constructor.
        /// </summary>
        private static readonly MethodInfo memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

        /// <summary>
        /// Returns the counterpart of what was passed in: the new root for a GameObject, or for a
        /// component its copy on that root. Either way the whole object with its children is
        /// copied.
        /// </summary>
        public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldSpace) where T : EngineObject
        {
            if (original is null) throw new ArgumentNullException(nameof(original));
            GameObject sourceGo = original switch
            {
                GameObject g => g,
                Component c => c.gameObject,
                _ => throw new ArgumentException("Only objects and components can be instantiated"),
            };

            // Keys are compared by identity, so no Equals override can make two engine objects
            // share an entry.
            var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
            GameObject copy = CopyTree(sourceGo, map);
            // Runs only after the whole tree is copied, because a component may refer to one that
            // comes later in the tree and is not in the map until then. Transforms are left out,
            // since CopyTree sets their pose and links itself.
            foreach (KeyValuePair<EngineObject, EngineObject> kv in map)
            {
                if (kv.Value is Component comp && comp is not Transform) RemapFields(comp, map);
            }

            copy.name = sourceGo.name + "(Clone)";
            Engine engine = Engine.Current;
            Transform ct = copy.transform;
            // Without a given pose the copy takes the original's world pose (the same as its local one for a root).
            Vector3 worldPos = position ?? sourceGo.transform.position;
            Quaternion worldRot = rotation ?? sourceGo.transform.rotation;

            if (parent is not null)
            {
                // The parent goes in before the pose, because a world pose can only be turned into
                // a local one against the final parent.
                ct.SetParentRaw(parent);
                SetScene(copy, parent.gameObject.scene);
                // Otherwise the copy keeps the local pose set in CopyTree. With unrotated,
                // unscaled parents, a source at local x = 1 under a parent at x = 10, copied under
                // one at x = 20, lands at world x = 21; with worldSpace it stays at 11. A rotation
                // given without a position counts only with worldSpace.
                if (position.HasValue || worldSpace)
                {
                    ct.position = position ?? sourceGo.transform.position;
                    ct.rotation = rotation ?? sourceGo.transform.rotation;
                }
            }
            else
            {
                Scene scene = engine.ActiveSceneForNewObjects;
                SetScene(copy, scene);
                scene.AddRoot(copy);
                // The copy has no parent here, so its local pose is its world pose.
                ct.localPosition = worldPos;
                ct.localRotation = worldRot;
            }

            // Reported last, when fields, parent, scene and pose are set, so whatever the engine
            // runs in response sees a finished copy. A copy that is inactive, itself or through
            // its parent, is not reported here.
            if (copy.activeInHierarchy) engine.OnHierarchyActiveChanged(copy, true);

            if (original is GameObject) return (T)(EngineObject)copy;
            return (T)map[original];
        }

        /// <summary>
        /// CopyTree creates objects without a scene, so the scene has to be handed down to each
        /// descendant.
        /// </summary>
        private static void SetScene(GameObject go, Scene? s)
        {
            go.scene = s;
            foreach (Transform c in go.transform.children) SetScene(c.gameObject, s);
        }

        /// <summary>
        /// Copies one object and then its children, adding each pair to the shared map. Component
        /// fields still hold the original's references when it returns; Instantiate remaps them
        /// afterwards.
        /// </summary>
        private static GameObject CopyTree(GameObject src, Dictionary<EngineObject, EngineObject> map)
        {
            // Created without a scene, so the half-built copy belongs to none until Instantiate
            // places it.
            var go = new GameObject(src.name, (Scene?)null);
            go.tag = src.tag;
            go.layer = src.layer;
            go.activeSelfValue = src.activeSelfValue;
            go.hideFlags = src.hideFlags;
            map[src] = go;
            Transform st = src.transform, dt = go.transform;
            dt.localPosition = st.localPosition;
            dt.localRotation = st.localRotation;
            dt.localScale = st.localScale;
            map[st] = dt;

            // Starts at 1 because the first component is the transform, which the new object
            // already has and which is mapped above.
            for (int i = 1; i < src.components.Count; i++)
            {
                Component sc = src.components[i];
                // A destroyed component gets no copy and no map entry, so a reference to it from
                // inside the tree is kept unchanged.
                if (sc.destroyed) continue;
                // The shallow copy also takes over the original's identity and lifecycle flags,
                // hence the resets that follow. The enabled switch is deliberately not among them:
                // a disabled component stays disabled in the copy.
                var cc = (Component)sc.ShallowClone();
                cc.AssignNewId();
                cc.destroyed = false;
                cc.destroyQueued = false;
                if (cc is Behaviour b)
                {
                    // Cleared so that the copy goes through its own awake and enable steps instead
                    // of passing for one that already has.
                    b.awoken = false;
                    b.enabledCalled = false;
                }
                if (cc is MonoBehaviour mb)
                {
                    mb.started = false;
                    mb.startQueued = false;
                    // The copied slot numbers would refer to the original's places in the update
                    // lists.
                    mb.updateSlot = mb.fixedSlot = mb.lateSlot = -1;
                    mb.routineCount = 0;
                }
                if (cc is Renderer r)
                {
                    // Engine bookkeeping of the original's renderer; the copy registers itself when enabled.
                    r.registered = false;
                    r.visibleState = false;
                }
                // Runs before the copy is attached and before RemapFields. Fields marked DontCopy
                // are therefore reset after the hook, and a list the hook puts into another field
                // is copied once more.
                if (cc is ICloneHook hook) hook.OnCloned(sc);
                cc.AttachTo(go);
                go.components.Add(cc);
                map[sc] = cc;
            }

            foreach (Transform child in st.children)
            {
                GameObject cg = CopyTree(child.gameObject, map);
                cg.transform.SetParentRaw(dt);
            }
            return go;
        }

        /// <summary>
        /// Lists the instance fields that copying has to consider for a type, own and inherited,
        /// and caches the result.
        /// </summary>
        private static FieldInfo[] FieldsOf(Type t)
        {
            lock (fieldCache)
            {
                if (fieldCache.TryGetValue(t, out FieldInfo[]? f)) return f;
                var list = new List<FieldInfo>();
                // Climbs the base types one by one because reflection does not return the private
                // fields of a base class from the derived type. It stops at the engine's base
                // classes, so the owner and lifecycle fields stay as CopyTree set them.
                for (Type? x = t; x is not null && x != typeof(MonoBehaviour) && x != typeof(Behaviour) && x != typeof(Component) && x != typeof(object); x = x.BaseType)
                {
                    foreach (FieldInfo fi in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        // Readonly value fields keep what the shallow copy gave them. Readonly
                        // fields of reference types stay in the list and are written through
                        // reflection later.
                        if (fi.IsInitOnly && fi.FieldType.IsValueType) continue;
                        list.Add(fi);
                    }
                }
                f = list.ToArray();
                fieldCache[t] = f;
                return f;
            }
        }

        /// <summary>
        /// How the fields of one component type are copied, built once per type: the fields marked DontCopy are
        /// reset by one compiled action; plain values (numbers, enums, structs of those) and strings are left as
        /// the shallow copy made them; only the fields that may hold references to remap are read and written,
        /// through compiled accessors, so no value is boxed.
        /// </summary>
        private sealed class CopyPlan
        {
            /// <summary>
            /// Null when the type has no field to reset.
            /// </summary>
            public Action<object>? reset;
            /// <summary>
            /// The getter and the setter at the same index belong to the same field.
            /// </summary>
            public Func<object, object?>[] getters = Array.Empty<Func<object, object?>>();
            public Action<object, object?>[] setters = Array.Empty<Action<object, object?>>();
        }

        private static readonly Dictionary<Type, CopyPlan> plans = new Dictionary<Type, CopyPlan>();

        /// <summary>
        /// Returns the cached plan or builds it. Two threads may build the same type at once; the
        /// first to store its plan wins and the other's is discarded, so callers share one plan.
        /// </summary>
        private static CopyPlan PlanOf(Type t)
        {
            CopyPlan? plan;
            lock (plans)
            {
                if (plans.TryGetValue(t, out plan)) return plan;
            }
            // Built outside the lock, so a thread preparing other types never holds up the game's copies.
            CopyPlan built = BuildPlan(t);
            lock (plans)
            {
                if (plans.TryGetValue(t, out plan)) return plan;
                plans[t] = built;
                return built;
            }
        }

        /// <summary>
        /// Makes the copy plans of these component types before their first copy, on the calling thread (any
        /// thread): compiling a plan's accessors, and running each once on a blank object of the type (no
        /// constructor runs, nothing is registered anywhere), is work the game's thread would otherwise do in the
        /// frame that first copies the type.
        /// </summary>
        public static void Prepare(IEnumerable<Type> componentTypes)
        {
            foreach (Type t in componentTypes)
            {
                // Transform never goes through RemapFields, and abstract or open generic types
                // cannot have instances, so none of these needs a plan.
                if (!typeof(Component).IsAssignableFrom(t) || t == typeof(Transform) || t.IsAbstract || t.ContainsGenericParameters) continue;
                try
                {
                    CopyPlan plan = PlanOf(t);
                    object blank = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(t);
                    plan.reset?.Invoke(blank);
                    // Writes back each value just read, which runs both accessors of the pair
                    // without changing the blank object.
                    for (int i = 0; i < plan.getters.Length; i++) plan.setters[i](blank, plan.getters[i](blank));
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    // Only a head start: the first copy of the type makes (and reports) its plan as it always did.
                }
            }
        }

        /// <summary>
        /// Sorts each field into one of three groups: reset, left as the shallow copy made it, or
        /// read and rewritten through an accessor pair.
        /// </summary>
        private static CopyPlan BuildPlan(Type t)
        {
            var plan = new CopyPlan();
            ParameterExpression target = Expression.Parameter(typeof(object), "target");
            ParameterExpression value = Expression.Parameter(typeof(object), "value");
            var resets = new List<Expression>();
            var reflectedResets = new List<FieldInfo>();
            var getters = new List<Func<object, object?>>();
            var setters = new List<Action<object, object?>>();
            foreach (FieldInfo fi in FieldsOf(t))
            {
                Type ft = fi.FieldType;
                // The cast goes to the declaring type, not to t, so private fields of base classes
                // can be reached.
                Expression field = Expression.Field(Expression.Convert(target, fi.DeclaringType!), fi);
                if (fi.IsDefined(typeof(DontCopyAttribute)))
                {
                    // Expression trees refuse to assign readonly fields, so these are set through
                    // reflection. FieldsOf has already removed readonly value types, so null is a
                    // valid value for the rest.
                    if (fi.IsInitOnly) reflectedResets.Add(fi);
                    else resets.Add(Expression.Assign(field, Expression.Default(ft)));
                    continue;
                }
                // Strings cannot change and plain structs hold no references, so the shallow copy
                // is already right. An int? field is skipped too, being just a bool and an int.
                if (ft == typeof(string) || IsPlainStruct(ft)) continue;
                getters.Add(Expression.Lambda<Func<object, object?>>(Expression.Convert(field, typeof(object)), target).Compile());
                if (fi.IsInitOnly)
                {
                    FieldInfo f = fi;
                    setters.Add((o, v) => f.SetValue(o, v));
                }
                else setters.Add(Expression.Lambda<Action<object, object?>>(Expression.Assign(field, Expression.Convert(value, ft)), target, value).Compile());
            }
            // The resets are joined in one compiled action, so a type with many such fields still
            // costs a single call.
            Action<object>? compiled = resets.Count > 0 ? Expression.Lambda<Action<object>>(Expression.Block(resets), target).Compile() : null;
            if (reflectedResets.Count == 0) plan.reset = compiled;
            else
            {
                FieldInfo[] rf = reflectedResets.ToArray();
                plan.reset = o =>
                {
                    compiled?.Invoke(o);
                    foreach (FieldInfo f in rf) f.SetValue(o, null);
                };
            }
            plan.getters = getters.ToArray();
            plan.setters = setters.ToArray();
            return plan;
        }

        /// <summary>
        /// Gives one copied component its own data: resets the DontCopy fields, then replaces each
        /// remaining value that CopyValue returns as a different object.
        /// </summary>
        private static void RemapFields(object target, Dictionary<EngineObject, EngineObject> map)
        {
            CopyPlan plan = PlanOf(target.GetType());
            plan.reset?.Invoke(target);
            Func<object, object?>[] getters = plan.getters;
            for (int i = 0; i < getters.Length; i++)
            {
                object? v = getters[i](target);
                if (v is null) continue;
                object? nv = CopyValue(v, map, 0);
                // An unchanged reference means there is nothing to write. A struct holding
                // references comes back in a new box and is therefore stored.
                if (!ReferenceEquals(nv, v)) plan.setters[i](target, nv);
            }
        }

        /// <summary>
        /// Returns the value the copy should hold, or v itself where sharing is right. Only engine
        /// objects are tracked in the map: two fields that share one list end up with two separate
        /// lists.
        /// </summary>
        private static object? CopyValue(object v, Dictionary<EngineObject, EngineObject> map, int depth)
        {
            switch (v)
            {
                case EngineObject eo:
                    // An object outside the copied tree has no entry and is kept, so a copy still
                    // points to the same manager or asset.
                    return map.TryGetValue(eo, out EngineObject? mapped) ? mapped : eo;
                case string:
                    return v;
                case Delegate d:
                    return RemapDelegate(d, map);
            }
            Type t = v.GetType();
            // The depth limit ends endless recursion through records that refer to each other. In
            // a chain of serializable nodes the field's own node is depth 0, so nine nodes (0 to
            // 8) are copied and the tenth stays shared with the original.
            if (t.IsPrimitive || t.IsEnum || depth > 8) return v;
            if (t.IsArray)
            {
                var arr = (Array)v;
                Type? et = t.GetElementType();
                // Elements without references need no visit, so one bulk clone is enough.
                if (et is not null && (et.IsPrimitive || et.IsEnum || et == typeof(string) || IsPlainStruct(et)))
                    return arr.Clone();
                var copy = (Array)arr.Clone();
                int dropped = 0;
                for (int i = 0; i < copy.Length; i++)
                {
                    object? e = copy.GetValue(i);
                    if (e is null) continue;
                    object? ce = CopyValue(e, map, depth + 1);
                    // Only a delegate with no handler left comes back as null; such slots are
                    // counted so they can be removed below.
                    if (ce is null && e is Delegate) dropped++;
                    copy.SetValue(ce, i);
                }
                return dropped == 0 || et is null || copy.Rank != 1 ? copy : WithoutDroppedDelegates(copy, et, arr, dropped);
            }
            // Matches List<T> itself only; a class derived from it goes on to the cases below.
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            {
                var src = (IList)v;
                var list = (IList)Activator.CreateInstance(t, src.Count)!;
                foreach (object? e in src)
                {
                    // Entries that were null in the original stay null, so the positions of the
                    // others hold.
                    object? ce = e is null ? null : CopyValue(e, map, depth + 1);
                    // A listener dropped from the copy leaves no empty slot behind.
                    if (ce is null && e is Delegate) continue;
                    list.Add(ce);
                }
                return list;
            }
            if (t.IsGenericType && (t.GetGenericTypeDefinition() == typeof(Dictionary<,>) || t.GetGenericTypeDefinition() == typeof(HashSet<>)))
            {
                // A fresh collection of the same kind (with its comparer), entries copied.
                object fresh = t.GetGenericTypeDefinition() == typeof(Dictionary<,>)
                    ? Activator.CreateInstance(t, t.GetProperty("Comparer")!.GetValue(v))!
                    : Activator.CreateInstance(t, t.GetProperty("Comparer")!.GetValue(v))!;
                if (v is IDictionary sd)
                {
                    var dd = (IDictionary)fresh;
                    // Only values are copied; keys are carried over as they are, including keys
                    // that are engine objects.
                    foreach (DictionaryEntry de in sd) dd[de.Key] = de.Value is null ? null : CopyValue(de.Value, map, depth + 1);
                }
                else
                {
                    MethodInfo add = t.GetMethod("Add")!;
                    // HashSet<T> has no non-generic way to add, so Add is called through
                    // reflection.
                    foreach (object? e in (IEnumerable)v) add.Invoke(fresh, new[] { e is null ? null : CopyValue(e, map, depth + 1) });
                }
                return fresh;
            }
            if (t.IsValueType)
            {
                // Returning the same box tells the caller that nothing needs writing back.
                if (IsPlainStruct(t)) return v;
                // A fresh box: remapping inside the original box would change nothing the caller writes back.
                object boxed = System.Runtime.CompilerServices.RuntimeHelpers.GetObjectValue(v)!;
                RemapPlain(boxed, map, depth + 1);
                return boxed;
            }
            // A class counts as a plain record only if it carries the attribute itself, as a base
            // class's mark is not looked at. Other classes reach the end of the method and stay
            // shared with the original.
            if (t.IsDefined(typeof(SerializableAttribute), false) && !typeof(IDictionary).IsAssignableFrom(t))
            {
                object clone = memberwiseClone.Invoke(v, null)!;
                RemapPlain(clone, map, depth + 1);
                return clone;
            }
            return v;
        }

        /// <summary>The copied array without the slots of delegates that were dropped (as from a list).</summary>
        private static Array WithoutDroppedDelegates(Array copy, Type elementType, Array original, int dropped)
        {
            Array kept = Array.CreateInstance(elementType, copy.Length - dropped);
            int w = 0;
            for (int i = 0; i < copy.Length; i++)
            {
                // A slot is removed only if it held a delegate before. From { a, lambda, null }
                // with the lambda dropped, the result is { a, null }: the slot that was empty from
                // the start survives.
                if (copy.GetValue(i) is null && original.GetValue(i) is Delegate) continue;
                kept.SetValue(copy.GetValue(i), w++);
            }
            return kept;
        }

        private static readonly Dictionary<Type, bool> plainStructs = new Dictionary<Type, bool>();

        /// <summary>
        /// True when a value type contains no reference at any level, so copying its bits copies it
        /// fully. A struct of int and float is plain; one with a string field is not, because
        /// string is no value type.
        /// </summary>
        private static bool IsPlainStruct(Type t)
        {
            if (!t.IsValueType) return false;
            if (t.IsPrimitive || t.IsEnum) return true;
            // The lock is held through the recursion, which works because the same thread may
            // enter it again, and it keeps other threads from reading the provisional entry.
            lock (plainStructs)
            {
                if (plainStructs.TryGetValue(t, out bool p)) return p;
                p = true;
                plainStructs[t] = true; // guards recursion
                foreach (FieldInfo fi in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (!IsPlainStruct(fi.FieldType)) { p = false; break; }
                }
                plainStructs[t] = p;
                return p;
            }
        }

        /// <summary>
        /// Overwrites fields in place, so target must be a fresh clone or box and not the original.
        /// The depth is passed on unchanged because callers have already raised it.
        /// </summary>
        private static void RemapPlain(object target, Dictionary<EngineObject, EngineObject> map, int depth)
        {
            foreach (FieldInfo fi in target.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                object? v = fi.GetValue(target);
                if (v is null) continue;
                object? nv = CopyValue(v, map, depth);
                if (!ReferenceEquals(nv, v)) fi.SetValue(target, nv);
            }
        }

        /// <summary>
        /// Rebuilds an event or callback handler by handler, in order. Handlers on copied objects
        /// move to the copies, while static ones and those on ordinary outside objects are kept.
        /// Null means no handler was left, and the caller then clears the field or drops the slot.
        /// </summary>
        private static Delegate? RemapDelegate(Delegate d, Dictionary<EngineObject, EngineObject> map)
        {
            Delegate? result = null;
            foreach (Delegate part in d.GetInvocationList())
            {
                Delegate? np = part;
                // A lambda that uses only this has the component as its target, so it is rebound
                // here and not dropped below.
                if (part.Target is EngineObject eo && map.TryGetValue(eo, out EngineObject? mapped))
                {
                    // Binds the same method to the copy; a method that cannot be bound to it is
                    // left out.
                    try { np = Delegate.CreateDelegate(part.GetType(), mapped, part.Method); }
                    catch (ArgumentException) { np = null; }
                }
                else if (part.Target is not null && part.Target.GetType().IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false))
                {
                    // A lambda capturing the original tree would act on the template: drop it.
                    np = null;
                }
                if (np is not null) result = Delegate.Combine(result, np);
            }
            return result;
        }
    }

    /// <summary>Components that keep private state needing a fresh copy after Instantiate.</summary>
    public interface ICloneHook
    {
        /// <summary>Called on the new copy with the original, before any lifecycle call.</summary>
        void OnCloned(Component original);
    }
}
