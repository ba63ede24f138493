/*
 * Turns a JSON level file into an object tree. Load checks the name, reads the file and hands the
 * text to Build, which works in passes: CreateNode makes the objects and queues their components,
 * AddComponent attaches them, SetFields fills them through Convert, and LevelLimits mends the
 * result before the root is activated. The passes must keep this order, because a reference may
 * point to an object or component further down the file. BuildContext holds the state of one
 * build, while the registered assemblies and the type index are static and shared between builds.
 * Faulty entries are noted in the layout's Problems and skipped.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Vantorix.Framework
{
    /// <summary>A level layout built in a scene: its root object and what was wrong in the file.</summary>
    public sealed class LevelLayout
    {
        public string Name { get; }
        /// <summary>
        /// Null when the text was not valid JSON or had no root object; Problems then says which.
        /// </summary>
        public GameObject? Root { get; internal set; }

        /// <summary>Authoring faults of the file; each skipped only its own entry.</summary>
        public List<string> Problems { get; } = new List<string>();

        internal LevelLayout(string name) { Name = name; }
    }

    /// <summary>
    /// Builds level layouts from the JSON files in the game's content folder ("levels/NAME.json").
    ///
    /// A layout is a tree of objects. Each node has a "name" (and optionally an "id" others refer to), a
    /// "position" ("x;y" or "x;y;z", in its parent's space), a "rotation" (degrees about z), a "scale",
    /// "tag", "active", its "components" and its "children". A component is { "type": "SpawnByNumber",
    /// field: value, ... } with the component's public fields; values are JSON numbers, booleans and
    /// strings (other types in the level-data text encoding, "0;-10"), arrays for arrays and lists,
    /// objects for records, { "ref": "id or name" } for an object of this file (with "component" to name
    /// one of its components) and { "template": "Name" } for a template of the template registry. A shape
    /// point may give a "position" instead of a "transformPoint": a marker object is made for it.
    /// The turns' "enemyFields" and "enemyEvents" are lists of the level-data records, resolved when their
    /// wave starts.
    /// </summary>
    public static class LevelLoader
    {
        public const string Folder = "levels";

        /// <summary>
        /// The first character must be a letter, digit or underscore, so ".boss" and "-boss" are
        /// refused while "boss.v2" passes. Dots are allowed after it, which is why LayoutPath tests
        /// for ".." separately.
        /// </summary>
        private static readonly Regex SafeName = new Regex("^[A-Za-z0-9_][A-Za-z0-9_.-]*$", RegexOptions.CultureInvariant);
        /// <summary>
        /// Searched for component types in this order. The list is also the lock under which the
        /// type index is built and dropped.
        /// </summary>
        private static readonly List<Assembly> assemblies = new List<Assembly> { typeof(LevelLoader).Assembly, typeof(Component).Assembly };
        /// <summary>
        /// Component types by full name and, where it is unique, by simple name. Null means that
        /// the next lookup has to build it.
        /// </summary>
        private static Dictionary<string, Type>? typeIndex;
        /// <summary>
        /// Simple names that more than one component type bears. They are kept out of the index,
        /// and remembered so that the error can ask for the full name.
        /// </summary>
        private static readonly HashSet<string> ambiguous = new HashSet<string>();

        private static readonly JsonDocumentOptions JsonOptions = new JsonDocumentOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
        };

        /// <summary>Lets component types of another assembly (a tool, a test) appear in layouts.</summary>
        public static void RegisterAssembly(Assembly assembly)
        {
            lock (assemblies)
            {
                // Registering an assembly again changes nothing, so the built index is kept.
                if (assemblies.Contains(assembly)) return;
                assemblies.Add(assembly);
                // Drops the index, so that the next lookup scans again with the new assembly
                // included.
                typeIndex = null;
            }
        }

        /// <summary>The names of the layouts in the content folder, sorted.</summary>
        public static List<string> LayoutNames()
        {
            var names = new List<string>();
            string dir = Path.Combine(ContentPaths.Root, Folder);
            // A missing folder means no layouts, not an error.
            if (!Directory.Exists(dir)) return names;
            foreach (string f in Directory.GetFiles(dir, "*.json"))
            {
                string n = Path.GetFileNameWithoutExtension(f);
                // Files whose names LayoutPath would refuse by this pattern are left out, since
                // Load could not open them.
                if (SafeName.IsMatch(n)) names.Add(n);
            }
            // Ordinal order does not depend on the machine's language; capitals come before small
            // letters.
            names.Sort(StringComparer.Ordinal);
            return names;
        }

        /// <summary>
        /// The file of a layout by name. Only plain names are accepted (letters, digits, '_', '-', '.'; no
        /// folders), and the file must lie inside the content folder's levels folder.
        /// </summary>
        public static string? LayoutPath(string layoutName)
        {
            // Returns null for a refused name. Whether the file exists is not tested here; Load
            // does that.
            if (string.IsNullOrEmpty(layoutName) || !SafeName.IsMatch(layoutName) || layoutName.Contains("..", StringComparison.Ordinal)) return null;
            string dir = Path.GetFullPath(Path.Combine(ContentPaths.Root, Folder));
            string path = Path.GetFullPath(Path.Combine(dir, layoutName + ".json"));
            // Both paths are full, so they can be compared as text. The separator is added so that
            // a neighbouring folder such as "levels2" does not count as lying inside "levels".
            if (!path.StartsWith(dir + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            return path;
        }

        /// <summary>
        /// Builds the named layout of the content folder under parent (in the active scene when none) and
        /// activates it. None when the name is refused or the file is missing or unreadable (logged).
        /// </summary>
        public static LevelLayout? Load(string layoutName, Transform? parent = null)
        {
            string? path = LayoutPath(layoutName);
            if (path is null)
            {
                BrnLog.LogError("Level layout name refused: '" + layoutName + "'");
                return null;
            }
            if (!File.Exists(path))
            {
                BrnLog.LogError("No level layout '" + layoutName + "' in " + Folder);
                return null;
            }
            string text;
            // The file can vanish or be locked after the Exists test, so the read can still fail.
            // These two kinds of exception are logged and give null; others reach the caller.
            try { text = File.ReadAllText(path); }
            catch (Exception ex) when (ex is IOException || ex is UnauthorizedAccessException)
            {
                BrnLog.LogError("Level layout '" + layoutName + "' could not be read: " + ex.Message);
                return null;
            }
            LevelLayout layout = Build(text, layoutName, parent);
            // Problems are logged for a usable layout too. Null is returned only when no root
            // could be built.
            foreach (string p in layout.Problems) BrnLog.LogError(p);
            return layout.Root is null ? null : layout;
        }

        /// <summary>Builds a layout from its JSON text (the file's own name in sourceName, for the messages).</summary>
        internal static LevelLayout Build(string json, string sourceName, Transform? parent = null)
        {
            var layout = new LevelLayout(sourceName);
            JsonDocument doc;
            // Text that does not parse gives a layout with one problem and no Root, rather than an
            // exception.
            try { doc = JsonDocument.Parse(json, JsonOptions); }
            catch (JsonException ex)
            {
                layout.Problems.Add(sourceName + ": not a readable layout: " + ex.Message);
                return layout;
            }
            // The queued component definitions are JsonElements that read from this document. The
            // passes that use them must stay inside the block, because they cannot be read once it
            // is disposed.
            using (doc)
            {
                JsonElement top = doc.RootElement;
                JsonElement rootNode = top;
                // The root node may be the whole file or sit under a "root" property of the top
                // object.
                if (top.ValueKind == JsonValueKind.Object && top.TryGetProperty("root", out JsonElement r)) rootNode = r;
                if (rootNode.ValueKind != JsonValueKind.Object)
                {
                    layout.Problems.Add(sourceName + ": the layout has no root object");
                    return layout;
                }
                var ctx = new BuildContext(layout);
                GameObject root = ctx.CreateNode(rootNode, parent, "root", true);
                layout.Root = root;
                // The components are attached in one loop and filled in a second. If each were
                // filled at once, a reference to a component that comes later in the file would
                // find nothing.
                foreach (PendingComponent pc in ctx.components) ctx.AddComponent(pc);
                foreach (PendingComponent pc in ctx.components) if (pc.component is not null) ctx.SetFields(pc);
                // Runs after SetFields, so it also sees the field values and the marker objects
                // made there, and before activation, so that the tree is not switched on with
                // values still out of bounds.
                layout.Problems.AddRange(LevelLimits.Apply(root, sourceName));
                foreach (TurnManager turn in root.GetComponentsInChildren<TurnManager>(true)) turn.sourceFile = sourceName;
                // CreateNode switched the root off for the build. It is switched on last, and
                // stays off when the file says "active": false.
                if (ctx.rootActive) root.SetActive(true);
            }
            return layout;
        }

        // ---------------------------------------------------------------- types

        internal static Type? ResolveComponentType(string name, out string? error)
        {
            error = null;
            Dictionary<string, Type> index = TypeIndex();
            if (index.TryGetValue(name, out Type? t)) return t;
            // A name shared by several types was taken out of the index, so it misses just like an
            // unknown one; the set tells the two cases apart.
            error = ambiguous.Contains(name) ? "component type '" + name + "' is ambiguous; write its full name" : "unknown component type '" + name + "'";
            return null;
        }

        private static Dictionary<string, Type> TypeIndex()
        {
            lock (assemblies)
            {
                // Scans the assemblies only when there is no index yet; later calls return the
                // same dictionary.
                if (typeIndex is not null) return typeIndex;
                var index = new Dictionary<string, Type>(StringComparer.Ordinal);
                // The set belongs to the index and is rebuilt with it; old entries would block
                // names in the new scan.
                ambiguous.Clear();
                foreach (Assembly a in assemblies)
                {
                    Type[] types;
                    // When some types of an assembly cannot be loaded, the exception carries the
                    // others, with null in the failed places. Those are filtered out and the rest
                    // stay usable.
                    try { types = a.GetTypes(); }
                    catch (ReflectionTypeLoadException ex) { types = Array.FindAll(ex.Types, x => x is not null)!; }
                    foreach (Type type in types)
                    {
                        // Only types that can be created and attached are wanted. Transform is
                        // left out, so a layout cannot add one as a component.
                        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.ContainsGenericParameters || type == typeof(Transform)) continue;
                        if (type.GetConstructor(Type.EmptyTypes) is null) continue;
                        // The full name is entered even when the simple name is shared, so that
                        // writing it in full resolves the clash.
                        if (type.FullName is not null) index[type.FullName] = type;
                        if (ambiguous.Contains(type.Name)) continue;
                        // With A.Turn and B.Turn, "Turn" first points to A.Turn and is removed
                        // when B.Turn comes; a third Turn is stopped by the test above instead of
                        // taking the free place. The other != type test covers a type without a
                        // namespace, whose full name has just been entered under the same key.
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

        // ---------------------------------------------------------------- building

        private sealed class PendingComponent
        {
            public GameObject node = null!;
            /// <summary>
            /// Readable only while the JsonDocument in Build is open.
            /// </summary>
            public JsonElement definition;
            /// <summary>
            /// Path used in messages. AddComponent appends the type name, as in "Level/Wave
            /// [SpawnByNumber]".
            /// </summary>
            public string where = string.Empty;
            /// <summary>
            /// Stays null when the definition has no type or the type is not found; Build then
            /// skips SetFields for it.
            /// </summary>
            public Component? component;
        }

        private sealed class BuildContext
        {
            private readonly LevelLayout layout;
            /// <summary>
            /// Filled by CreateNode, a node's own components before those of its children, and
            /// attached in that order.
            /// </summary>
            public readonly List<PendingComponent> components = new List<PendingComponent>();
            private readonly Dictionary<string, GameObject> byId = new Dictionary<string, GameObject>(StringComparer.Ordinal);
            /// <summary>
            /// Names may repeat, so each keeps a list of its objects; Reference accepts a name only
            /// when it has a single one.
            /// </summary>
            private readonly Dictionary<string, List<GameObject>> byName = new Dictionary<string, List<GameObject>>(StringComparer.Ordinal);
            /// <summary>
            /// The root's wanted state, kept here because the root itself must stay off until Build
            /// has finished.
            /// </summary>
            public bool rootActive = true;

            public BuildContext(LevelLayout layout) { this.layout = layout; }

            private void Problem(string where, string message) => layout.Problems.Add(layout.Name + ": " + where + ": " + message);

            public GameObject CreateNode(JsonElement node, Transform? parent, string where, bool isRoot)
            {
                // The name is read before the other properties because the object and the message
                // path need it, wherever it stands in the node. A missing or non-text name gives
                // "Object".
                string name = node.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "Object";
                where = isRoot ? name : where + "/" + name;
                var go = new GameObject(name);
                // Switched off before it is put under the parent, so that it does not become
                // active there while half built.
                if (isRoot) go.SetActive(false);
                // With false the local values are not adjusted to hold the world position, so the
                // position in the file counts in the parent's space.
                if (parent is not null) go.transform.SetParent(parent, false);
                foreach (JsonProperty p in node.EnumerateObject())
                {
                    switch (p.Name)
                    {
                        case "name": case "components": case "children": break;
                        case "id":
                            string id = p.Value.GetString() ?? string.Empty;
                            // The first object keeps an id that is used twice, and later
                            // references go to it.
                            if (!byId.TryAdd(id, go)) Problem(where, "the id '" + id + "' is used twice");
                            break;
                        case "tag": go.tag = p.Value.GetString() ?? string.Empty; break;
                        case "layer": if (p.Value.TryGetInt32(out int layer)) go.layer = layer; break;
                        case "active":
                            // Only a literal false switches off; any other value counts as true.
                            // The root's state is just remembered, for Build to apply at the end.
                            bool active = p.Value.ValueKind != JsonValueKind.False;
                            if (isRoot) rootActive = active; else go.SetActive(active);
                            break;
                        case "position":
                            if (TryVector3(p.Value, out Vector3 pos)) go.transform.localPosition = pos;
                            else Problem(where, "position is not \"x;y\" or \"x;y;z\"");
                            break;
                        case "rotation":
                            if (p.Value.TryGetSingle(out float deg)) go.transform.localRotation = Quaternion.Euler(0f, 0f, deg);
                            else Problem(where, "rotation is not a number of degrees");
                            break;
                        case "scale":
                            // TryVector3 takes only strings and arrays, so a bare number comes to
                            // the second test and scales all three axes: 2 gives (2, 2, 2).
                            if (TryVector3(p.Value, out Vector3 sc)) go.transform.localScale = sc;
                            else if (p.Value.TryGetSingle(out float k)) go.transform.localScale = new Vector3(k, k, k);
                            else Problem(where, "scale is not a number or a vector");
                            break;
                        default: Problem(where, "unknown node property '" + p.Name + "'"); break;
                    }
                }
                // Entered under its name even if it has an id, so it can be referred to by either.
                if (!byName.TryGetValue(name, out List<GameObject>? list)) byName[name] = list = new List<GameObject>();
                list.Add(go);

                // Components are only queued here, because their fields may refer to nodes that do
                // not exist yet.
                if (node.TryGetProperty("components", out JsonElement comps) && comps.ValueKind == JsonValueKind.Array)
                    foreach (JsonElement c in comps.EnumerateArray())
                        components.Add(new PendingComponent { node = go, definition = c, where = where });
                if (node.TryGetProperty("children", out JsonElement children) && children.ValueKind == JsonValueKind.Array)
                    foreach (JsonElement c in children.EnumerateArray())
                    {
                        // Recurses with this node's path, so that a child's messages read
                        // "Level/Wave/Turn".
                        if (c.ValueKind == JsonValueKind.Object) CreateNode(c, go.transform, where, false);
                        else Problem(where, "a child is not an object");
                    }
                return go;
            }

            public void AddComponent(PendingComponent pc)
            {
                if (pc.definition.ValueKind != JsonValueKind.Object || !pc.definition.TryGetProperty("type", out JsonElement te) || te.ValueKind != JsonValueKind.String)
                {
                    Problem(pc.where, "a component without a \"type\"");
                    return;
                }
                Type? type = ResolveComponentType(te.GetString()!, out string? error);
                if (type is null)
                {
                    Problem(pc.where, error!);
                    return;
                }
                pc.component = pc.node.AddComponent(type);
                // Later messages about fields then name the component too, as in "Level/Wave
                // [SpawnByNumber].number".
                pc.where += " [" + type.Name + "]";
            }

            public void SetFields(PendingComponent pc)
            {
                Component c = pc.component!;
                Type type = c.GetType();
                foreach (JsonProperty p in pc.definition.EnumerateObject())
                {
                    if (p.Name == "type") continue;
                    // Handled before the field lookup, which would not find it unless it were a
                    // public field. As with "active", any value but false means true.
                    if (p.Name == "enabled" && c is Behaviour b)
                    {
                        b.enabled = p.Value.ValueKind != JsonValueKind.False;
                        continue;
                    }
                    FieldInfo? f = type.GetField(p.Name, BindingFlags.Public | BindingFlags.Instance);
                    if (f is null || f.IsInitOnly || f.IsLiteral)
                    {
                        Problem(pc.where, "unknown field '" + p.Name + "'");
                        continue;
                    }
                    // When the value cannot be converted, the problem is already noted and the
                    // field keeps the value the component gave it.
                    if (Convert(p.Value, f.FieldType, pc.node, pc.where + "." + p.Name, out object? value)) f.SetValue(c, value);
                }
            }

            /// <summary>
            /// Turns one JSON value into an object of the target type, calling itself through
            /// Collection and Record for nested values. False means that a problem was noted and
            /// the caller should leave the entry out; true with a null value is a real null.
            /// </summary>
            private bool Convert(JsonElement el, Type target, GameObject node, string where, out object? value)
            {
                value = null;
                if (el.ValueKind == JsonValueKind.Null)
                {
                    // A value type cannot hold null, so it gets its default: an int becomes 0.
                    value = target.IsValueType ? Activator.CreateInstance(target) : null;
                    return true;
                }
                // Must come before the switch, or a { "ref": ... } object would be read by Record
                // as a plain record.
                if (typeof(EngineObject).IsAssignableFrom(target)) return Reference(el, target, where, out value);

                Type? nullable = Nullable.GetUnderlyingType(target);
                // A boxed plain value can be stored in a nullable field, so int? is treated as int
                // from here on. Null was dealt with above.
                if (nullable is not null) target = nullable;

                switch (el.ValueKind)
                {
                    case JsonValueKind.String:
                    {
                        string text = el.GetString()!;
                        if (target == typeof(string)) { value = text; return true; }
                        if (!ReflectionUtils.TryDecode(target, text, out value, out string? error))
                        {
                            Problem(where, "\"" + text + "\" is not a " + target.Name + ": " + error);
                            return false;
                        }
                        return true;
                    }
                    case JsonValueKind.Number:
                        // The Get calls and ChangeType throw when a number does not fit: 1.5 for
                        // an int or 300 for a byte ends in the catch as a problem. A string field
                        // keeps the number as written, so 1.50 stays "1.50". System.Convert is
                        // written in full because this method's own name hides it.
                        try
                        {
                            if (target.IsEnum) value = Enum.ToObject(target, el.GetInt32());
                            else if (target == typeof(float)) value = el.GetSingle();
                            else if (target == typeof(double)) value = el.GetDouble();
                            else if (target == typeof(int)) value = el.GetInt32();
                            else if (target == typeof(long)) value = el.GetInt64();
                            else if (target == typeof(string)) value = el.GetRawText();
                            else if (target.IsPrimitive) value = System.Convert.ChangeType(el.GetDouble(), target, CultureInfo.InvariantCulture);
                            else { Problem(where, "a number is not a " + target.Name); return false; }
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
                Problem(where, "unreadable value");
                return false;
            }

            private bool Collection(JsonElement el, Type target, GameObject node, string where, out object? value)
            {
                value = null;
                // The element type comes from the array or from the list's type argument. Null
                // means that the target is no collection.
                Type? element = target.IsArray ? target.GetElementType() : ReflectionUtils.IsSupportedList(target) ? target.GetGenericArguments()[0] : null;
                if (element is null)
                {
                    // Vectors and colours may be written as arrays of numbers.
                    var parts = new List<string>();
                    // The numbers are joined into the text encoding, so [0, -10] is decoded just
                    // like "0;-10".
                    foreach (JsonElement e in el.EnumerateArray()) parts.Add(e.GetRawText());
                    if (ReflectionUtils.TryDecode(target, string.Join(";", parts), out value, out string? error)) return true;
                    Problem(where, "an array is not a " + target.Name + ": " + error);
                    return false;
                }
                var items = new List<object?>();
                int i = 0;
                foreach (JsonElement e in el.EnumerateArray())
                {
                    // An entry that fails is left out and the later ones move up, so three entries
                    // with a bad second give a length of 2. The index in the message still counts
                    // places in the file, which is why i grows either way.
                    if (Convert(e, element, node, where + "[" + i + "]", out object? item)) items.Add(item);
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
                // The record is made without arguments, so a class needs a public parameterless
                // constructor; a struct can be made without one.
                if (target.IsAbstract || target.IsInterface || (!target.IsValueType && target.GetConstructor(Type.EmptyTypes) is null))
                {
                    Problem(where, "an object cannot be read as " + target.Name);
                    return false;
                }
                // Held as object so that a struct stays in one box: SetValue then changes that
                // box, and the same box is returned. With a typed local, each SetValue would fill
                // a temporary copy.
                object instance = Activator.CreateInstance(target)!;
                foreach (JsonProperty p in el.EnumerateObject())
                {
                    if (target == typeof(PointOfShape) && p.Name == "position")
                    {
                        if (!TryVector3(p.Value, out Vector3 pos)) { Problem(where, "position is not \"x;y\""); continue; }
                        // The marker becomes a child of the object that holds the component, so
                        // its position counts in that object's space. It is not entered in byId or
                        // byName, so a "ref" cannot find it.
                        var marker = new GameObject("Point");
                        marker.transform.SetParent(node.transform, false);
                        marker.transform.localPosition = pos;
                        ((PointOfShape)instance).transformPoint = marker.transform;
                        continue;
                    }
                    FieldInfo? f = target.GetField(p.Name, BindingFlags.Public | BindingFlags.Instance);
                    if (f is null || f.IsInitOnly || f.IsLiteral)
                    {
                        Problem(where, "unknown field '" + p.Name + "' of " + target.Name);
                        continue;
                    }
                    // A field that fails is skipped and the record is still returned with its
                    // other fields.
                    if (Convert(p.Value, f.FieldType, node, where + "." + p.Name, out object? v)) f.SetValue(instance, v);
                }
                // Done after the loop, so the order of the fields in the file does not matter and
                // the flag is set even if the file leaves it out.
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
                // When both "template" and "ref" are given as strings, the template is used and
                // the ref is not read.
                if (el.TryGetProperty("template", out JsonElement te) && te.ValueKind == JsonValueKind.String)
                {
                    string tn = te.GetString()!;
                    TemplateRegistry reg = Engine.Current.Templates;
                    go = reg.Has(tn) ? reg.Get(tn) : null;
                    if (go is null) { Problem(where, "no template named '" + tn + "'"); return false; }
                }
                else if (el.TryGetProperty("ref", out JsonElement re) && re.ValueKind == JsonValueKind.String)
                {
                    string rn = re.GetString()!;
                    // Ids go before names, so an object with the id "Boss" is found even when
                    // others are named "Boss".
                    if (!byId.TryGetValue(rn, out go))
                    {
                        if (!byName.TryGetValue(rn, out List<GameObject>? named) || named.Count == 0) { Problem(where, "no object '" + rn + "' in this layout"); return false; }
                        // A repeated name is refused rather than settled by file order, where
                        // moving a node would silently change the target.
                        if (named.Count > 1) { Problem(where, "several objects are named '" + rn + "'; give the one meant an id"); return false; }
                        go = named[0];
                    }
                }
                else
                {
                    Problem(where, "a reference must be { \"ref\": ... } or { \"template\": ... }");
                    return false;
                }

                // The field's type decides what is taken from the object, unless "component" names
                // another type. That helps when the field's type is a general one, such as
                // EngineObject, which would otherwise receive the object itself.
                Type wanted = target;
                if (el.TryGetProperty("component", out JsonElement ce) && ce.ValueKind == JsonValueKind.String)
                {
                    Type? ct = ResolveComponentType(ce.GetString()!, out string? error);
                    if (ct is null) { Problem(where, error!); return false; }
                    wanted = ct;
                }
                EngineObject? found = wanted == typeof(GameObject) || wanted == typeof(EngineObject) ? go
                    : wanted == typeof(Transform) ? go.transform
                    : typeof(Component).IsAssignableFrom(wanted) ? go.GetComponent(wanted) : null;
                // Also catches a named component that exists but does not fit the field, so that
                // SetValue is not given a wrong type.
                if (found is null || !target.IsInstanceOfType(found))
                {
                    Problem(where, "'" + go.name + "' has no " + wanted.Name);
                    return false;
                }
                value = found;
                return true;
            }

            /// <summary>
            /// Reads "x;y", "x;y;z" or an array of numbers. On false v is zero, and the caller
            /// reports the problem, since only it knows the path.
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
                // At least x and y are needed, and parts after the third are ignored: "0;-10"
                // gives (0, -10, 0).
                if (p.Length < 2) return false;
                var inv = CultureInfo.InvariantCulture;
                // The invariant culture keeps the dot as decimal sign on every machine. Texts such
                // as "NaN" also parse; for nodes and markers LevelLimits replaces such positions
                // afterwards.
                if (!float.TryParse(p[0], NumberStyles.Float, inv, out float x) || !float.TryParse(p[1], NumberStyles.Float, inv, out float y)) return false;
                float z = 0f;
                if (p.Length > 2 && !float.TryParse(p[2], NumberStyles.Float, inv, out z)) return false;
                v = new Vector3(x, y, z);
                return true;
            }
        }
    }
}
