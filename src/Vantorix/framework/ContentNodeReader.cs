/*
 * Turns a parsed JSON tree into game objects in three passes. Read first walks the nodes, making
 * and placing objects and queueing their component entries, then adds the queued components, and
 * last fills in their members, so a value may refer to something defined later in the file. Values
 * pass through Convert, which recurses through Collection and Record for nested data and uses
 * Reference for engine objects. The id and name tables and the component list live as long as the
 * reader, so trees read by one instance share them. The static type index is built on first use
 * under a lock.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Vantorix.Framework
{
    /// <summary>A component the reader made, with the JSON that defined it and where it sits in its file.</summary>
    public sealed class ReadComponent
    {
        public GameObject Node { get; internal set; } = null!;
        /// <summary>
        /// Points into the parsed JsonDocument, so that document must not be disposed while Gives
        /// or the reader may still look at this element.
        /// </summary>
        public JsonElement Definition { get; internal set; }
        /// <summary>"node/path [Type]", the entry the messages name.</summary>
        public string Where { get; internal set; } = string.Empty;
        /// <summary>
        /// Null until the reader has resolved the type and added the component. Entries whose type
        /// fails are not put in the reader's Components list.
        /// </summary>
        public Component? Component { get; internal set; }

        /// <summary>Whether the file sets this member itself.</summary>
        public bool Gives(string member) => Definition.ValueKind == JsonValueKind.Object && Definition.TryGetProperty(member, out _);
    }

    /// <summary>
    /// The one reader of the object-tree node format that level layouts and templates are written in. It makes
    /// the objects of a tree (name, id, position, rotation, scale, tag, layer, active, children), then adds every
    /// component and sets its public fields and settable properties from the JSON values, resolving
    /// { "ref": ... } against the tree's own objects and { "template": ... } against the template registry.
    /// Every fault is added to the problem list as "file: node/path [Type].member: message" and skips only its own
    /// entry.
    /// </summary>
    public sealed class ContentNodeReader
    {
        public static readonly JsonDocumentOptions JsonOptions = new JsonDocumentOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
        };

        /// <summary>
        /// Also serves as the lock for the type index and the ambiguous names, which are rebuilt
        /// from this list.
        /// </summary>
        private static readonly List<Assembly> assemblies = new List<Assembly> { typeof(ContentNodeReader).Assembly, typeof(Component).Assembly };
        /// <summary>
        /// Maps both short and full type names to types; null means it must be built at the next
        /// lookup.
        /// </summary>
        private static Dictionary<string, Type>? typeIndex;
        /// <summary>
        /// Short names shared by different component types. They are kept out of the index, so that
        /// such a name gives an error instead of whichever type was scanned last.
        /// </summary>
        private static readonly HashSet<string> ambiguous = new HashSet<string>();

        /// <summary>Finds a template by name for a { "template": ... } value; none with the reason in error.</summary>
        public delegate GameObject? TemplateLookup(string name, out string? error);

        private readonly string file;
        private readonly List<string> problems;
        private readonly bool templates;
        private readonly List<ReadComponent> components = new List<ReadComponent>();
        /// <summary>
        /// Filled while the nodes are made. An id must be unique over the trees read by this
        /// instance; the first object to claim it keeps it.
        /// </summary>
        private readonly Dictionary<string, GameObject> byId = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        /// <summary>
        /// Holds a list for each name because equal names are allowed. They become a problem only
        /// when a reference uses such a name.
        /// </summary>
        private readonly Dictionary<string, List<GameObject>> byName = new Dictionary<string, List<GameObject>>(StringComparer.Ordinal);

        /// <summary>How { "template": ... } values are found; the running engine's registry unless set.</summary>
        public TemplateLookup FindTemplate { get; set; } = RegistryTemplate;

        /// <summary>What the root's "active" asked for (the root itself is made inactive while a layout builds).</summary>
        public bool RootActive { get; private set; } = true;

        /// <summary>The components made so far, in the order they were added.</summary>
        public IReadOnlyList<ReadComponent> Components => components;

        /// <param name="file">The file's name, first in every message.</param>
        /// <param name="problems">Where the faults go.</param>
        /// <param name="templates">Builds template objects (kept out of the live scene, root left as written);
        /// otherwise live objects whose root stays inactive until the caller activates it.</param>
        public ContentNodeReader(string file, List<string> problems, bool templates)
        {
            this.file = file;
            this.problems = problems;
            this.templates = templates;
        }

        /// <summary>Lets component types of another assembly (a tool, a test) appear in content files.</summary>
        public static void RegisterAssembly(Assembly assembly)
        {
            lock (assemblies)
            {
                // A known assembly leaves the index in place; a new one drops it, so the next
                // lookup scans again and finds the added types.
                if (assemblies.Contains(assembly)) return;
                assemblies.Add(assembly);
                typeIndex = null;
            }
        }

        /// <summary>Parses a content file; none (with the fault added) when it is not readable JSON.</summary>
        public static JsonDocument? Parse(string json, string file, List<string> problems, string what = "file")
        {
            try { return JsonDocument.Parse(json, JsonOptions); }
            catch (JsonException ex)
            {
                problems.Add(file + ": not a readable " + what + ": " + ex.Message);
                return null;
            }
        }

        /// <summary>Reads a whole tree: its objects first, then every component and its values.</summary>
        public GameObject Read(JsonElement rootNode, Transform? parent)
        {
            // The root must be a JSON object, as its properties are read without a check; children
            // are checked before the recursive call.
            GameObject root = CreateNode(rootNode, parent, string.Empty, true);
            // Marks where this tree's components begin, so that a second Read on the same reader
            // does not set the values of earlier trees again.
            int first = components.Count;
            // The components are added before a single value is set. A reference to a component
            // further down the file would otherwise find nothing on its object.
            for (int i = 0; i < pending.Count; i++) AddComponent(pending[i]);
            foreach (ReadComponent rc in components.GetRange(first, components.Count - first)) SetFields(rc);
            // Without this the next Read would add these components a second time.
            pending.Clear();
            return root;
        }

        /// <summary>The path of an object below the root the reader made it under ("Boss/Fan").</summary>
        public static string PathOf(Transform t, Transform? root)
        {
            string path = t.gameObject.name;
            Transform cur = t;
            // The root is compared before stepping up, so its own name is part of the path and
            // nothing above it is. With root Boss, its child Fan gives "Boss/Fan" and Boss itself
            // gives "Boss". A null root walks up to the topmost object.
            while (!ReferenceEquals(cur, root) && cur.parent is not null)
            {
                cur = cur.parent;
                path = cur.gameObject.name + "/" + path;
            }
            return path;
        }

        // ---------------------------------------------------------------- types

        public static Type? ResolveComponentType(string name, out string? error)
        {
            error = null;
            // Building the index also refills the ambiguous names, so it must come before they are
            // consulted. Names match by exact case: "BrnBullet" works while it is unique, and
            // "Vantorix.Framework.BrnBullet" works either way.
            Dictionary<string, Type> index = TypeIndex();
            if (index.TryGetValue(name, out Type? t)) return t;
            error = ambiguous.Contains(name) ? "component type '" + name + "' is ambiguous; write its full name" : "unknown component type '" + name + "'";
            return null;
        }

        private static Dictionary<string, Type> TypeIndex()
        {
            lock (assemblies)
            {
                if (typeIndex is not null) return typeIndex;
                var index = new Dictionary<string, Type>(StringComparer.Ordinal);
                ambiguous.Clear();
                foreach (Assembly a in assemblies)
                {
                    Type[] types;
                    // An assembly with types that cannot be loaded still contributes the ones that
                    // can; the failed entries are null and are filtered out.
                    try { types = a.GetTypes(); }
                    catch (ReflectionTypeLoadException ex) { types = Array.FindAll(ex.Types, x => x is not null)!; }
                    foreach (Type type in types)
                    {
                        // Leaves out what AddComponent could not create from a bare type, and
                        // Transform, because an object already has one and the node's position,
                        // rotation and scale set it.
                        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.ContainsGenericParameters || type == typeof(Transform)) continue;
                        if (type.GetConstructor(Type.EmptyTypes) is null) continue;
                        if (type.FullName is not null) index[type.FullName] = type;
                        // Once a short name has clashed it stays out. Without this check a third
                        // type of that name would find the slot empty and take it.
                        if (ambiguous.Contains(type.Name)) continue;
                        // The comparison with the type itself matters for a type without a
                        // namespace: its full name equals its short name, so the line above has
                        // already stored it under this key.
                        if (index.TryGetValue(type.Name, out Type? other) && other != type)
                        {
                            index.Remove(type.Name);
                            ambiguous.Add(type.Name);
                        }
                        else index[type.Name] = type;
                    }
                }
                return typeIndex = index;
            }
        }

        private static GameObject? RegistryTemplate(string name, out string? error)
        {
            TemplateRegistry reg = Engine.Current.Templates;
            // Asks Has first, so Get is called only for a name the registry knows. The registry is
            // taken from the current engine at each lookup, not when the reader is made.
            GameObject? go = reg.Has(name) ? reg.Get(name) : null;
            error = go is null ? "no template named '" + name + "'" : null;
            return go;
        }

        // ---------------------------------------------------------------- objects

        private readonly List<ReadComponent> pending = new List<ReadComponent>();

        private void Problem(string where, string message) => problems.Add(file + ": " + where + ": " + message);

        private GameObject CreateNode(JsonElement node, Transform? parent, string where, bool isRoot)
        {
            // Read ahead of the property loop because the object is created with its name, and
            // because messages about other properties need the path, wherever "name" stands in the
            // file.
            string name = node.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "Object";
            where = isRoot ? name : where + "/" + name;
            GameObject go = templates ? GameObject.CreateTemplate(name) : new GameObject(name);
            // Switched off before children and components are attached, so a live tree does not
            // become active half built. The file's wish is kept in RootActive for the caller.
            if (isRoot && !templates) go.SetActive(false);
            // False keeps the local pose, so position, rotation and scale in the file are relative
            // to the parent.
            if (parent is not null) go.transform.SetParent(parent, false);
            foreach (JsonProperty p in node.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "name":
                        if (p.Value.ValueKind != JsonValueKind.String) Problem(where, "name is not a text; the node is called \"Object\"");
                        break;
                    // Only the kind is checked here. The lists themselves are handled after the
                    // loop, once the object's own properties are set.
                    case "components":
                    case "children":
                        if (p.Value.ValueKind != JsonValueKind.Array) Problem(where, p.Name + " is not a list");
                        break;
                    case "id":
                        if (p.Value.ValueKind != JsonValueKind.String) { Problem(where, "id is not a text"); break; }
                        string id = p.Value.GetString()!;
                        // A repeated id is reported and the first object keeps it, so references
                        // go on resolving to that one.
                        if (!byId.TryAdd(id, go)) Problem(where, "the id '" + id + "' is used twice");
                        break;
                    case "tag":
                        if (p.Value.ValueKind == JsonValueKind.String) go.tag = p.Value.GetString()!;
                        else Problem(where, "tag is not a text");
                        break;
                    case "layer":
                        // Accepts a layer number or a layer name; a negative result from the name
                        // lookup counts as unknown.
                        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int layer)) go.layer = layer;
                        else if (p.Value.ValueKind == JsonValueKind.String && LayerMask.NameToLayer(p.Value.GetString()!) is int named && named >= 0) go.layer = named;
                        else Problem(where, "no layer " + p.Value.GetRawText());
                        break;
                    case "active":
                        if (p.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) { Problem(where, "active is not true or false"); break; }
                        bool active = p.Value.ValueKind != JsonValueKind.False;
                        // For a live root the value is only recorded. A template root and the
                        // child nodes take it directly.
                        if (isRoot) RootActive = active;
                        if (!isRoot || templates) go.SetActive(active);
                        break;
                    case "position":
                        if (TryVector3(p.Value, out Vector3 pos)) go.transform.localPosition = pos;
                        else Problem(where, "position is not \"x;y\" or \"x;y;z\" of finite numbers");
                        break;
                    case "rotation":
                        // Degrees about the z axis. The finite check is needed because a number
                        // such as 1e40 can be read as a float but becomes infinity.
                        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float deg) && float.IsFinite(deg)) go.transform.localRotation = Quaternion.Euler(0f, 0f, deg);
                        else Problem(where, "rotation is not a number of degrees");
                        break;
                    case "scale":
                        // Tries a vector first, then a plain number for all three axes: 2 gives
                        // (2, 2, 2). The text "2" fits neither form, as a vector needs at least
                        // two parts.
                        if (TryVector3(p.Value, out Vector3 sc)) go.transform.localScale = sc;
                        else if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float k) && float.IsFinite(k)) go.transform.localScale = new Vector3(k, k, k);
                        else Problem(where, "scale is not a number or a vector");
                        break;
                    default: Problem(where, "unknown node property '" + p.Name + "'"); break;
                }
            }
            if (!byName.TryGetValue(name, out List<GameObject>? list)) byName[name] = list = new List<GameObject>();
            list.Add(go);

            if (node.TryGetProperty("components", out JsonElement comps) && comps.ValueKind == JsonValueKind.Array)
                foreach (JsonElement c in comps.EnumerateArray())
                    pending.Add(new ReadComponent { Node = go, Definition = c, Where = where });
            if (node.TryGetProperty("children", out JsonElement children) && children.ValueKind == JsonValueKind.Array)
                foreach (JsonElement c in children.EnumerateArray())
                {
                    if (c.ValueKind == JsonValueKind.Object) CreateNode(c, go.transform, where, false);
                    else Problem(where, "a child is not an object");
                }
            return go;
        }

        // ---------------------------------------------------------------- components

        private void AddComponent(ReadComponent rc)
        {
            // A faulty entry is reported and dropped; the object and its other components are
            // still built.
            if (rc.Definition.ValueKind != JsonValueKind.Object || !rc.Definition.TryGetProperty("type", out JsonElement te) || te.ValueKind != JsonValueKind.String)
            {
                Problem(rc.Where, "a component without a \"type\"");
                return;
            }
            Type? type = ResolveComponentType(te.GetString()!, out string? error);
            if (type is null)
            {
                Problem(rc.Where, error!);
                return;
            }
            rc.Component = rc.Node.AddComponent(type);
            // The type joins the path only after it is resolved, so messages about an unknown type
            // name just the node, and later ones read like "Boss/Fan [BrnBullet].power".
            rc.Where += " [" + type.Name + "]";
            components.Add(rc);
        }

        private void SetFields(ReadComponent rc)
        {
            Component c = rc.Component!;
            Type type = c.GetType();
            foreach (JsonProperty p in rc.Definition.EnumerateObject())
            {
                // Already used to create the component, so it must not be looked up as a member.
                if (p.Name == "type") continue;
                if (p.Name == "enabled" && c is Behaviour b)
                {
                    // JSON false is the one value that disables the behaviour; any other kind of
                    // value enables it.
                    b.enabled = p.Value.ValueKind != JsonValueKind.False;
                    continue;
                }
                SetMember(c, type, p, rc.Node, rc.Where, "unknown field '" + p.Name + "'");
            }
        }

        /// <summary>Sets a public field, or else a public settable property, of the target from the JSON value.</summary>
        private void SetMember(object target, Type type, JsonProperty p, GameObject node, string where, string unknown)
        {
            // The name must match in case. When the value cannot be converted, Convert has already
            // reported it and the member keeps the value it had.
            FieldInfo? f = type.GetField(p.Name, BindingFlags.Public | BindingFlags.Instance);
            if (f is not null && !f.IsInitOnly && !f.IsLiteral)
            {
                if (Convert(p.Value, f.FieldType, node, where + "." + p.Name, out object? value)) f.SetValue(target, value);
                return;
            }
            // A property is tried only when no public field has the name. A read-only or constant
            // field therefore ends as an unknown field.
            PropertyInfo? prop = f is null ? type.GetProperty(p.Name, BindingFlags.Public | BindingFlags.Instance) : null;
            if (prop is not null && prop.GetIndexParameters().Length == 0 && prop.SetMethod is { IsPublic: true })
            {
                if (Convert(p.Value, prop.PropertyType, node, where + "." + p.Name, out object? value)) prop.SetValue(target, value);
                return;
            }
            Problem(where, unknown);
        }

        /// <summary>
        /// Returns false after adding a problem, and callers must then ignore value. True can come
        /// with a null value, which is a valid result for a JSON null.
        /// </summary>
        private bool Convert(JsonElement el, Type target, GameObject node, string where, out object? value)
        {
            value = null;
            if (el.ValueKind == JsonValueKind.Null)
            {
                // Gives 0, false or a zeroed struct for value types and null for classes. A
                // nullable value type also gives null, since CreateInstance returns null for it.
                value = target.IsValueType ? Activator.CreateInstance(target) : null;
                return true;
            }
            // Must come after the null check, so that null can clear a reference, and before the
            // switch, which would otherwise treat { "ref": ... } as a record.
            if (typeof(EngineObject).IsAssignableFrom(target)) return Reference(el, target, where, out value);

            Type? nullable = Nullable.GetUnderlyingType(target);
            // From here on the underlying type is used; reflection accepts a boxed int for an int?
            // member.
            if (nullable is not null) target = nullable;

            switch (el.ValueKind)
            {
                case JsonValueKind.String:
                {
                    string text = el.GetString()!;
                    if (target == typeof(string)) { value = text; return true; }
                    var elementFaults = new List<string>();
                    // ReflectionUtils reports faulty elements through this shared slot instead of
                    // its return value. The finally block empties it even when decoding throws, so
                    // a later decode does not write into this list.
                    ReflectionUtils.ElementFaults = elementFaults;
                    bool read;
                    string? error;
                    try { read = ReflectionUtils.TryDecode(target, text, out value, out error); }
                    finally { ReflectionUtils.ElementFaults = null; }
                    // Reported whether or not the text as a whole was read, so a value can be
                    // accepted and still leave problems behind.
                    foreach (string f in elementFaults) Problem(where, f);
                    if (!read)
                    {
                        Problem(where, "\"" + text + "\" is not a " + target.Name + ": " + error);
                        return false;
                    }
                    return true;
                }
                case JsonValueKind.Number:
                    try
                    {
                        // The number is taken as the enum's value: 2 for an ItemType gives Weapon.
                        // Numbers without a named member are not rejected.
                        if (target.IsEnum) value = Enum.ToObject(target, el.GetInt32());
                        else if (target == typeof(float)) value = el.GetSingle();
                        else if (target == typeof(double)) value = el.GetDouble();
                        else if (target == typeof(int)) value = el.GetInt32();
                        else if (target == typeof(long)) value = el.GetInt64();
                        else if (target == typeof(string)) value = el.GetRawText();
                        else if (target.IsPrimitive) value = System.Convert.ChangeType(el.GetDouble(), target, CultureInfo.InvariantCulture);
                        else { Problem(where, "a number is not a " + target.Name); return false; }
                        // Numbers too large for their type read as infinity, which no timer or position can use.
                        if (value is float fv && !float.IsFinite(fv) || value is double dv && !double.IsFinite(dv))
                        {
                            Problem(where, el.GetRawText() + " is not a finite " + target.Name);
                            value = null;
                            return false;
                        }
                        return true;
                    }
                    catch (Exception ex) when (ex is FormatException || ex is InvalidCastException || ex is OverflowException)
                    {
                        Problem(where, el.GetRawText() + " is not a " + target.Name);
                        return false;
                    }
                case JsonValueKind.True:
                case JsonValueKind.False:
                    if (target != typeof(bool)) { Problem(where, "a boolean is not a " + target.Name); return false; }
                    value = el.ValueKind == JsonValueKind.True;
                    return true;
                case JsonValueKind.Array:
                    return Collection(el, target, node, where, out value);
                case JsonValueKind.Object:
                    return Record(el, target, node, where, out value);
            }
            // Reached only for an undefined element, as the other kinds return above.
            Problem(where, "unreadable value");
            return false;
        }

        private bool Collection(JsonElement el, Type target, GameObject node, string where, out object? value)
        {
            value = null;
            // Null here means the target is neither an array nor a supported list, so the JSON
            // array can only be the parts of a single value.
            Type? element = target.IsArray ? target.GetElementType() : ReflectionUtils.IsSupportedList(target) ? target.GetGenericArguments()[0] : null;
            if (element is null)
            {
                // Vectors and colours may be written as arrays of numbers.
                var parts = new List<string>();
                foreach (JsonElement e in el.EnumerateArray()) parts.Add(e.GetRawText());
                // The parts are joined into the text form, so [1, 2.5, 0] is decoded as "1;2.5;0".
                if (ReflectionUtils.TryDecode(target, string.Join(";", parts), out value, out string? error)) return true;
                Problem(where, "an array is not a " + target.Name + ": " + error);
                return false;
            }
            var items = new List<object?>();
            int i = 0;
            foreach (JsonElement e in el.EnumerateArray())
            {
                if (Convert(e, element, node, where + "[" + i + "]", out object? item)) items.Add(item);
                // Counts failed elements too, so messages give the position in the file. [1, true,
                // 3] for an int array reports "[1]" and yields two items, 1 and 3; later items
                // move up.
                i++;
            }
            if (target.IsArray)
            {
                Array arr = Array.CreateInstance(element, items.Count);
                for (int k = 0; k < items.Count; k++) arr.SetValue(items[k], k);
                value = arr;
            }
            else
            {
                var list = (IList)Activator.CreateInstance(target)!;
                foreach (object? item in items) list.Add(item);
                value = list;
            }
            return true;
        }

        private bool Record(JsonElement el, Type target, GameObject node, string where, out object? value)
        {
            value = null;
            // A class needs a public constructor without parameters; a struct can be created
            // without one.
            if (target.IsAbstract || target.IsInterface || (!target.IsValueType && target.GetConstructor(Type.EmptyTypes) is null))
            {
                Problem(where, "an object cannot be read as " + target.Name);
                return false;
            }
            // Held as object on purpose: a struct stays in one box, and SetMember writes into that
            // box. A typed copy would lose the values.
            object instance = Activator.CreateInstance(target)!;
            foreach (JsonProperty p in el.EnumerateObject())
            {
                if (target == typeof(PointOfShape) && p.Name == "position")
                {
                    // A bad position is reported and skipped; the record is still returned,
                    // without its marker.
                    if (!TryVector3(p.Value, out Vector3 pos)) { Problem(where, "position is not \"x;y\""); continue; }
                    GameObject marker = templates ? GameObject.CreateTemplate("Point") : new GameObject("Point");
                    // The marker hangs below the object that owns the component, so the point is
                    // relative to it and moves with it. It is not entered in the id or name
                    // tables, so a reference cannot find it.
                    marker.transform.SetParent(node.transform, false);
                    marker.transform.localPosition = pos;
                    ((PointOfShape)instance).transformPoint = marker.transform;
                    continue;
                }
                SetMember(instance, target, p, node, where, "unknown field '" + p.Name + "' of " + target.Name);
            }
            // Done after the loop because the properties may come in any order. It overrides a
            // flag written in the file whenever an object value is present.
            if (instance is EnemyFieldInfo info && info.objectValue is not null) info.isEngineObject = true;
            value = instance;
            return true;
        }

        private bool Reference(JsonElement el, Type target, string where, out object? value)
        {
            value = null;
            if (el.ValueKind != JsonValueKind.Object)
            {
                Problem(where, "a reference must be { \"ref\": ... } or { \"template\": ... }");
                return false;
            }
            GameObject? go = null;
            // When both keys hold a text, "template" wins and "ref" is not looked at.
            if (el.TryGetProperty("template", out JsonElement te) && te.ValueKind == JsonValueKind.String)
            {
                go = FindTemplate(te.GetString()!, out string? error);
                if (go is null) { Problem(where, error ?? "no template named '" + te.GetString() + "'"); return false; }
            }
            else if (el.TryGetProperty("ref", out JsonElement re) && re.ValueKind == JsonValueKind.String)
            {
                string rn = re.GetString()!;
                // Ids go before names, so an id can pick out one of several objects with the same
                // name, even if that id is also another object's name.
                if (!byId.TryGetValue(rn, out go))
                {
                    if (!byName.TryGetValue(rn, out List<GameObject>? named) || named.Count == 0) { Problem(where, "no object '" + rn + "' in this " + (templates ? "template" : "layout")); return false; }
                    // Choosing the first match would make the result depend on node order, so a
                    // name shared by several objects is refused.
                    if (named.Count > 1) { Problem(where, "several objects are named '" + rn + "'; give the one meant an id"); return false; }
                    go = named[0];
                }
            }
            else
            {
                Problem(where, "a reference must be { \"ref\": ... } or { \"template\": ... }");
                return false;
            }

            // The member's own type decides what to fetch from the object unless "component" names
            // another, which helps when the member is declared as a base type.
            Type wanted = target;
            if (el.TryGetProperty("component", out JsonElement ce) && ce.ValueKind == JsonValueKind.String)
            {
                Type? ct = ResolveComponentType(ce.GetString()!, out string? error);
                if (ct is null) { Problem(where, error!); return false; }
                wanted = ct;
            }
            // A plain object type takes the game object itself, Transform its transform, and a
            // component type the matching component on that same object.
            EngineObject? found = wanted == typeof(GameObject) || wanted == typeof(EngineObject) ? go
                : wanted == typeof(Transform) ? go.transform
                : typeof(Component).IsAssignableFrom(wanted) ? go.GetComponent(wanted) : null;
            // The second test guards the "component" key: a BrnBullet that does exist is still
            // refused for a member declared as BrnItem.
            if (found is null || !target.IsInstanceOfType(found))
            {
                Problem(where, "'" + go.name + "' has no " + wanted.Name);
                return false;
            }
            value = found;
            return true;
        }

        /// <summary>
        /// Reads "x;y", "x;y;z" or an array of numbers. A missing z is 0, parts after the third are
        /// ignored, and on failure v is zero.
        /// </summary>
        private static bool TryVector3(JsonElement el, out Vector3 v)
        {
            v = Vector3.zero;
            string text;
            if (el.ValueKind == JsonValueKind.String) text = el.GetString() ?? string.Empty;
            else if (el.ValueKind == JsonValueKind.Array)
            {
                var parts = new List<string>();
                foreach (JsonElement e in el.EnumerateArray()) parts.Add(e.GetRawText());
                text = string.Join(";", parts);
            }
            else return false;
            string[] p = text.Split(';');
            if (p.Length < 2) return false;
            // Keeps the decimal point a dot whatever the machine's language settings are.
            var inv = CultureInfo.InvariantCulture;
            if (!float.TryParse(p[0], NumberStyles.Float, inv, out float x) || !float.TryParse(p[1], NumberStyles.Float, inv, out float y)) return false;
            float z = 0f;
            if (p.Length > 2 && !float.TryParse(p[2], NumberStyles.Float, inv, out z)) return false;
            // Parsing accepts texts such as "NaN", and very large numbers become infinity, so both
            // are turned away here.
            if (!float.IsFinite(x) || !float.IsFinite(y) || !float.IsFinite(z)) return false;
            v = new Vector3(x, y, z);
            return true;
        }
    }
}
