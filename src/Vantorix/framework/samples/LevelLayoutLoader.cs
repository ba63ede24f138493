/*
 * Turns layout JSON into a tree of level, wave and turn objects in two passes. Load reads the file
 * and passes its text to Build, which creates the waves and turns under an inactive level object,
 * registering each finished turn by name and queueing its JSON in a Context. Once the tree is
 * complete, ApplyLevelData fills in fields and events, where references to turns can now be
 * resolved, and the level is activated. Check runs the same Build and then resolves the data
 * against the enemy types to collect further faults. Helpers report through Fault and return null,
 * false or a fallback, so the callers decide how much to skip.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Json;

namespace Vantorix.Framework.Layouts
{
    /// <summary>
    /// Builds a level from a layout file of content/levels/: the level object with its start delay, its
    /// sequence waves and point waves with their turns, and the free turns. Each turn names its spawner kind,
    /// its enemy template, its timing and placement, and its level data: field values and event bindings in
    /// the framework's text encoding, with references to turns or templates written as {"turn": name} or
    /// {"template": name}.
    ///
    /// <code>
    /// { "name": "SampleLevel", "startLevelDelay": 1,
    ///   "sequenceWaves": [ { "name": "Wave 1", "warningTime": 0, "turns": [
    ///       { "name": "Scouts", "kind": "SpawnByPosition", "enemy": "sample_enemy", "position": [0, 9],
    ///         "timeToNextEnemy": 0.3, "positions": [[-2, 0], [2, 0]],
    ///         "fields": { "score": "10" },
    ///         "events": [ { "name": "started", "actions": [ { "name": "BaseMoveStraight",
    ///             "parameters": { "speed": "2", "ease": "Linear", "direction": "0;-20" } } ] } ] } ] } ],
    ///   "pointWaves": [ { "name": "Rocks", "y": 24, "turns": [ ... ] } ],
    ///   "freeTurns": [ ... ] }
    /// </code>
    ///
    /// A fault (an unknown member, a missing template, a value of the wrong kind) names the file and the entry;
    /// it is logged and only that entry is skipped.
    /// </summary>
    public static class LevelLayoutLoader
    {
        public const string Folder = "levels";

        /// <summary>
        /// CheckKeys compares members with these lists, so a new member must be added here as well
        /// as read below; otherwise its wave, turn, event or action is skipped as faulty.
        /// </summary>
        private static readonly string[] LevelKeys = { "name", "startLevelDelay", "sequenceWaves", "pointWaves", "freeTurns" };
        private static readonly string[] WaveKeys = { "name", "warningTime", "y", "x", "turns" };
        /// <summary>
        /// One list serves all turn kinds, so a member meant for another kind passes the check:
        /// "boss" on a SpawnByPosition turn is accepted and not read.
        /// </summary>
        private static readonly string[] TurnKeys =
        {
            "name", "kind", "enemy", "position", "timeToBegin", "timeToEnd", "timeToNextEnemy", "number",
            "positions", "enemies", "boss", "offset", "lerp", "fields", "events",
        };
        private static readonly string[] EventKeys = { "name", "parameter", "actions" };
        private static readonly string[] ActionKeys = { "name", "parameters" };

        /// <summary>The path of a layout by name.</summary>
        public static string PathOf(string layoutName) => Path.Combine(ContentPaths.Root, Folder, layoutName + ".json");

        /// <summary>Builds the layout named so (content/levels/NAME.json); none when the file cannot be read.</summary>
        public static LevelManager? Load(string layoutName, Func<string, GameObject?> templates, List<string>? faults = null)
        {
            string path = PathOf(layoutName);
            string text;
            // A missing file or folder is an IOException and so ends as a fault and null; other
            // exception types go on to the caller.
            try { text = File.ReadAllText(path); }
            catch (Exception ex) when (ex is IOException || ex is UnauthorizedAccessException)
            {
                Fault(faults, "Level layout " + path + " could not be read: " + ex.Message);
                return null;
            }
            // Faults carry the bare file name, which also supplies the level's name when the
            // layout gives none.
            return Build(text, Path.GetFileName(path), templates, faults);
        }

        /// <summary>Builds a level from layout text in the active scene and activates it; none when the text is not a layout.</summary>
        public static LevelManager? Build(string json, string fileName, Func<string, GameObject?> templates, List<string>? faults = null)
        {
            JsonDocument doc;
            try
            {
                // Layouts are written by hand, so comments and a comma after the last entry are
                // accepted.
                doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            }
            catch (JsonException ex)
            {
                Fault(faults, fileName + ": not a valid layout (" + ex.Message + ")");
                return null;
            }
            // The queued JsonElements read from this document, so they must be applied before the
            // block disposes of it.
            using (doc)
            {
                JsonElement root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object)
                {
                    Fault(faults, fileName + ": a layout must be an object");
                    return null;
                }
                var ctx = new Context(fileName, templates, faults);
                // The result is ignored on purpose of the level as a whole: an unknown top-level
                // member is reported, and the rest is still built.
                CheckKeys(ctx, root, LevelKeys, "level");
                // Without a "name", "intro.json" gives a level called "intro".
                string levelName = Str(root, "name") ?? Path.GetFileNameWithoutExtension(fileName);

                var levelGo = new GameObject(levelName);
                // Kept inactive while it is being filled, so that its components come to life at
                // the SetActive(true) below, with waves, turns and level data already in place.
                levelGo.SetActive(false);
                LevelManager level = levelGo.AddComponent<LevelManager>();
                level.startLevelDelay = Num(ctx, root, "startLevelDelay", "level", 0f);

                BuildWaves(ctx, root, "sequenceWaves", levelGo.transform, false);
                BuildWaves(ctx, root, "pointWaves", levelGo.transform, true);
                if (root.TryGetProperty("freeTurns", out JsonElement free))
                {
                    var freeGo = new GameObject("Free turns");
                    freeGo.transform.SetParent(levelGo.transform, false);
                    BuildTurns(ctx, free, freeGo.transform, "free turns");
                    // FreeWave is added after its turns have been created beneath it. A
                    // "freeTurns" that is not a list is reported and leaves this group empty.
                    freeGo.AddComponent<FreeWave>();
                }

                // Level data may name any turn, so it is applied once every turn exists.
                foreach ((TurnManager turn, JsonElement data, string where) in ctx.pending) ApplyLevelData(ctx, turn, data, where);
                // The elements become unusable when the document is disposed of, so the queue does
                // not keep them.
                ctx.pending.Clear();

                levelGo.SetActive(true);
                return level;
            }
        }

        /// <summary>
        /// Every fault of the layout, its level data resolved against the enemy types as a turn would: unknown
        /// members, missing templates, unknown fields, events and actions, and values that do not parse.
        /// The level is built in the active scene; the caller disposes of the engine.
        /// </summary>
        public static List<string> Check(string json, string fileName, Func<string, GameObject?> templates)
        {
            // Build adds the structural faults to this list first; the binding faults of the turns
            // follow.
            var faults = new List<string>();
            LevelManager? level = Build(json, fileName, templates, faults);
            if (level is null) return faults;
            // Keeps the level component from running while its turns are examined.
            level.enabled = false;
            // The true argument includes turns on inactive objects.
            foreach (TurnManager turn in level.GetComponentsInChildren<TurnManager>(true))
            {
                // Without an enemy there is no type to resolve names against.
                if (turn.enemy is null || !turn.enemy) continue;
                var report = new CollectingReport(fileName + ": turn '" + turn.name + "'", faults);
                var fields = new List<EnemyFinalField>();
                var events = new Dictionary<System.Reflection.FieldInfo, List<EnemyFinalEvent>>();
                // The runtime type is used, so members declared by a derived enemy class can be
                // found too.
                Type type = turn.enemy.GetType();
                // The resolved fields and events are thrown away; the run is made for the faults
                // that the binder reports.
                LevelDataBinder.ResolveFields(type, turn.enemyFields, turn.name, fields, report);
                foreach (EnemyEventInfo e in turn.enemyEvents) LevelDataBinder.ResolveEvent(type, e, turn.name, events, report);
            }
            return faults;
        }

        /// <summary>
        /// Gathers binder faults in the caller's list, each with its place in front, as in "a.json:
        /// turn 'Scouts', entry 'score': ...". Unlike the loader's own faults, these are not logged
        /// here.
        /// </summary>
        private sealed class CollectingReport : IBindingReport
        {
            private readonly string where;
            private readonly List<string> into;

            public CollectingReport(string where, List<string> into)
            {
                this.where = where;
                this.into = into;
            }

            public void Fault(string message, string entry) => into.Add(where + ", entry '" + entry + "': " + message);

            public bool CollectDecodeFaults => true;
        }

        /// <summary>
        /// The state of one Build call, handed to the helpers so that the static class itself keeps
        /// nothing between layouts.
        /// </summary>
        private sealed class Context
        {
            public readonly string file;
            /// <summary>
            /// Looks a template up by name; null means there is none and becomes a fault in
            /// Template.
            /// </summary>
            public readonly Func<string, GameObject?> templates;
            public readonly List<string>? faults;
            /// <summary>
            /// Filled in the first pass and read in the second. When two turns share a name, the
            /// later one replaces the earlier as the target of references.
            /// </summary>
            public readonly Dictionary<string, TurnManager> turnsByName = new Dictionary<string, TurnManager>();
            /// <summary>
            /// The turn, its JSON and its place in the file, waiting for the second pass.
            /// </summary>
            public readonly List<(TurnManager, JsonElement, string)> pending = new List<(TurnManager, JsonElement, string)>();

            public Context(string file, Func<string, GameObject?> templates, List<string>? faults)
            {
                this.file = file;
                this.templates = templates;
                this.faults = faults;
            }
        }

        private static void BuildWaves(Context ctx, JsonElement root, string key, Transform parent, bool point)
        {
            // A level may leave out either kind of wave, so a missing list is no fault.
            if (!root.TryGetProperty(key, out JsonElement arr)) return;
            if (arr.ValueKind != JsonValueKind.Array)
            {
                Fault(ctx, key, "must be a list");
                return;
            }
            int i = 0;
            foreach (JsonElement w in arr.EnumerateArray())
            {
                // The index also counts skipped entries, so "sequenceWaves[2]" is the third entry
                // as written in the file.
                string where = key + "[" + i++ + "]";
                if (w.ValueKind != JsonValueKind.Object)
                {
                    Fault(ctx, where, "a wave must be an object");
                    continue;
                }
                // An unknown member drops the wave together with its turns, before an object is
                // made for it.
                if (!CheckKeys(ctx, w, WaveKeys, where)) continue;
                string name = Str(w, "name") ?? where;
                var go = new GameObject(name);
                go.transform.SetParent(parent, false);
                // The position is relative to the level object: a point wave with "y": 24 and no
                // "x" sits at (0, 24).
                go.transform.localPosition = new Vector3(Num(ctx, w, "x", where, 0f), Num(ctx, w, "y", where, 0f), 0f);
                WaveManager wave = point ? go.AddComponent<PointWave>() : go.AddComponent<SequenceWave>();
                wave.warningTime = Num(ctx, w, "warningTime", where, 0f);
                // A wave without "turns" is kept as an empty wave.
                if (w.TryGetProperty("turns", out JsonElement turns)) BuildTurns(ctx, turns, go.transform, where + " '" + name + "'");
            }
        }

        private static void BuildTurns(Context ctx, JsonElement arr, Transform parent, string whereParent)
        {
            if (arr.ValueKind != JsonValueKind.Array)
            {
                Fault(ctx, whereParent, "turns must be a list");
                return;
            }
            int i = 0;
            foreach (JsonElement t in arr.EnumerateArray())
            {
                // The place is given by index until the name is known; after that the name
                // replaces it in the messages.
                string where = whereParent + " turn " + i++;
                if (t.ValueKind != JsonValueKind.Object)
                {
                    Fault(ctx, where, "a turn must be an object");
                    continue;
                }
                // The counter has already moved on, so the first unnamed turn is "Turn 1" although
                // its index is 0.
                string name = Str(t, "name") ?? ("Turn " + i);
                where = whereParent + " turn '" + name + "'";
                if (!CheckKeys(ctx, t, TurnKeys, where)) continue;
                TurnManager? turn = MakeTurn(ctx, t, name, parent, where);
                if (turn is null) continue;
                // Dropped turns do not get this far, so a reference to one is reported as naming
                // no turn.
                ctx.turnsByName[name] = turn;
                ctx.pending.Add((turn, t, where));
            }
        }

        /// <summary>
        /// First pass for one turn: creates its object and spawner and sets timing and placement,
        /// leaving "fields" and "events" for ApplyLevelData. Null tells the caller to leave the
        /// turn out.
        /// </summary>
        private static TurnManager? MakeTurn(Context ctx, JsonElement t, string name, Transform parent, string where)
        {
            string kind = Str(t, "kind") ?? "SpawnByNumber";
            BaseEnemy? enemy = null;
            // The enemy is resolved before the object is created, so a turn that fails here leaves
            // nothing in the scene. A turn may also name no enemy.
            if (Str(t, "enemy") is string enemyName)
            {
                enemy = Template(ctx, enemyName, where)?.GetComponent<BaseEnemy>();
                if (enemy is null) return null;
            }

            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            // A malformed position is reported and the turn stays at its parent's origin.
            if (t.TryGetProperty("position", out JsonElement pos) && Vec(ctx, pos, where + " position") is Vector2 p)
                go.transform.localPosition = new Vector3(p.x, p.y, 0f);

            TurnManager turn;
            switch (kind)
            {
                case "SpawnByNumber":
                case "SpawnByBoss":
                case "SpawnAndMoveWithBoss":
                    // The three kinds share this variable, so the count and interval are read in
                    // one place and the boss settings are added by type tests below.
                    SpawnByNumber byNumber = kind switch
                    {
                        "SpawnByBoss" => go.AddComponent<SpawnByBoss>(),
                        "SpawnAndMoveWithBoss" => go.AddComponent<SpawnAndMoveWithBoss>(),
                        _ => go.AddComponent<SpawnByNumber>(),
                    };
                    // The cast cuts off the fraction: 2.9 gives 2. Without "number" the turn gets
                    // 1.
                    byNumber.number = (int)Num(ctx, t, "number", where, 1f);
                    byNumber.timeToNextEnemy = Num(ctx, t, "timeToNextEnemy", where, 0f);
                    if (byNumber is SpawnByBoss byBoss)
                    {
                        if (t.TryGetProperty("offset", out JsonElement off) && Vec(ctx, off, where + " offset") is Vector2 o) byBoss.offset = o;
                        if (Str(t, "boss") is string bossName)
                        {
                            // The boss is looked up in the scene while the layout is being built,
                            // so it must exist by then. When it is not found the fault is reported
                            // and the turn is kept without it.
                            GameObject? b = GameObject.Find(bossName);
                            if (b is not null) byBoss.boss = b.transform;
                            else Fault(ctx, where, "there is no object '" + bossName + "' to follow");
                        }
                    }
                    // Only the literal true switches it on; a missing "lerp" leaves the
                    // component's own value.
                    if (byNumber is SpawnAndMoveWithBoss moving && t.TryGetProperty("lerp", out JsonElement lerp))
                        moving.lerp = lerp.ValueKind == JsonValueKind.True;
                    turn = byNumber;
                    break;
                case "SpawnByPosition":
                    SpawnByPosition byPosition = go.AddComponent<SpawnByPosition>();
                    // The interval defaults to 0.5 here and in SpawnByNumberExtend, but to 0 for
                    // the kinds above.
                    byPosition.timeToNextEnemy = Num(ctx, t, "timeToNextEnemy", where, 0.5f);
                    if (t.TryGetProperty("positions", out JsonElement list) && list.ValueKind == JsonValueKind.Array)
                    {
                        int k = 0;
                        // Points are added in file order; a bad one is reported under its own
                        // index and left out, and the others stay.
                        foreach (JsonElement e in list.EnumerateArray())
                            if (Vec(ctx, e, where + " positions[" + k++ + "]") is Vector2 v) byPosition.position.Add(v);
                    }
                    else Fault(ctx, where, "a SpawnByPosition turn needs \"positions\"");
                    turn = byPosition;
                    break;
                case "SpawnByNumberExtend":
                    SpawnByNumberExtend extend = go.AddComponent<SpawnByNumberExtend>();
                    extend.timeToNextEnemy = Num(ctx, t, "timeToNextEnemy", where, 0.5f);
                    var entries = new List<SpawnByNumberExtend.EnemyAndNumberInformation>();
                    if (t.TryGetProperty("enemies", out JsonElement ens) && ens.ValueKind == JsonValueKind.Array)
                    {
                        foreach (JsonElement e in ens.EnumerateArray())
                        {
                            string? tn = e.ValueKind == JsonValueKind.Object ? Str(e, "enemy") : null;
                            BaseEnemy? be = tn is null ? null : Template(ctx, tn, where)?.GetComponent<BaseEnemy>();
                            // An entry without a usable enemy is left out, and the turn goes on
                            // with the remaining ones.
                            if (be is null) continue;
                            entries.Add(new SpawnByNumberExtend.EnemyAndNumberInformation { enemy = be, number = (int)Num(ctx, e, "number", where, 1f) });
                        }
                    }
                    extend.extendEnemies = entries.ToArray();
                    // A turn that names no enemy of its own takes the first listed one, which also
                    // gives Check a type to resolve its level data against.
                    if (enemy is null && entries.Count > 0) enemy = entries[0].enemy;
                    turn = extend;
                    break;
                default:
                    Fault(ctx, where, "unknown turn kind '" + kind + "'");
                    // The object was created before the kind was examined, so it has to be removed
                    // again.
                    Object.Destroy(go);
                    return null;
            }
            turn.enemy = enemy;
            turn.timeToBegin = Num(ctx, t, "timeToBegin", where, 0f);
            turn.timeToEnd = Num(ctx, t, "timeToEnd", where, 0f);
            return turn;
        }

        /// <summary>
        /// Second pass for one turn: copies its fields and events into the turn as text and
        /// references. Names are not compared with the enemy's type here; Check does that through
        /// LevelDataBinder.
        /// </summary>
        private static void ApplyLevelData(Context ctx, TurnManager turn, JsonElement t, string where)
        {
            if (t.TryGetProperty("fields", out JsonElement fields))
            {
                if (fields.ValueKind != JsonValueKind.Object) Fault(ctx, where, "\"fields\" must be an object of names and values");
                else
                {
                    foreach (JsonProperty f in fields.EnumerateObject())
                    {
                        EnemyFieldInfo? info = Value(ctx, f.Name, f.Value, where + " field '" + f.Name + "'");
                        // Value has already reported a null, so just that field is missing from
                        // the turn.
                        if (info is not null) turn.enemyFields.Add(info);
                    }
                }
            }
            if (!t.TryGetProperty("events", out JsonElement events)) return;
            if (events.ValueKind != JsonValueKind.Array)
            {
                Fault(ctx, where, "\"events\" must be a list");
                return;
            }
            foreach (JsonElement e in events.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object || Str(e, "name") is not string eventName)
                {
                    Fault(ctx, where, "an event needs a \"name\"");
                    continue;
                }
                string ew = where + " event '" + eventName + "'";
                // An unknown member drops the event with its actions; the turn's other events are
                // still read.
                if (!CheckKeys(ctx, e, EventKeys, ew)) continue;
                var info = new EnemyEventInfo { name = eventName };
                if (e.TryGetProperty("parameter", out JsonElement param))
                {
                    EnemyFieldInfo? p = Value(ctx, string.Empty, param, ew + " parameter");
                    // A bad event parameter drops the whole event, whereas a bad action parameter
                    // further down drops just that value.
                    if (p is null) continue;
                    info.hasParameter = true;
                    info.parameter = p;
                }
                // An event without a list of actions is still added, with none.
                if (e.TryGetProperty("actions", out JsonElement actions) && actions.ValueKind == JsonValueKind.Array)
                {
                    foreach (JsonElement a in actions.EnumerateArray())
                    {
                        if (a.ValueKind != JsonValueKind.Object || Str(a, "name") is not string actionName)
                        {
                            Fault(ctx, ew, "an action needs a \"name\"");
                            continue;
                        }
                        string aw = ew + " action '" + actionName + "'";
                        if (!CheckKeys(ctx, a, ActionKeys, aw)) continue;
                        var action = new EnemyActionInfo { name = actionName };
                        if (a.TryGetProperty("parameters", out JsonElement ps))
                        {
                            // If "parameters" has the wrong shape, the action is kept without
                            // them.
                            if (ps.ValueKind != JsonValueKind.Object) Fault(ctx, aw, "\"parameters\" must be an object of names and values");
                            else
                                foreach (JsonProperty p in ps.EnumerateObject())
                                {
                                    EnemyFieldInfo? v = Value(ctx, p.Name, p.Value, aw + " parameter '" + p.Name + "'");
                                    if (v is not null) action.parameters.Add(v);
                                }
                        }
                        info.listAction.Add(action);
                    }
                }
                turn.enemyEvents.Add(info);
            }
        }

        /// <summary>A value in the text encoding: a text, a number, a truth value, or a reference to a turn or template.</summary>
        private static EnemyFieldInfo? Value(Context ctx, string name, JsonElement v, string where)
        {
            // Texts, numbers and truth values end up in stringValue; references set isEngineObject
            // and objectValue instead. Null, lists and objects without a known reference reach the
            // fault at the end.
            switch (v.ValueKind)
            {
                case JsonValueKind.String:
                    // Passed on unchanged, so "0;-20" stays one text for the binder to decode.
                    return new EnemyFieldInfo { name = name, stringValue = v.GetString() ?? string.Empty };
                case JsonValueKind.Number:
                    // The invariant culture keeps the decimal point: 0.5 gives "0.5" even where
                    // the system's language writes a comma.
                    return new EnemyFieldInfo { name = name, stringValue = v.GetDouble().ToString(CultureInfo.InvariantCulture) };
                case JsonValueKind.True:
                case JsonValueKind.False:
                    return new EnemyFieldInfo { name = name, stringValue = v.ValueKind == JsonValueKind.True ? "True" : "False" };
                case JsonValueKind.Object:
                    // "turn" is tried first, so it wins if both members are present. The turn may
                    // stand later in the file, because this runs after the first pass.
                    if (Str(v, "turn") is string turnName)
                    {
                        if (ctx.turnsByName.TryGetValue(turnName, out TurnManager? turn))
                            return new EnemyFieldInfo { name = name, isEngineObject = true, objectValue = turn };
                        Fault(ctx, where, "there is no turn named '" + turnName + "'");
                        return null;
                    }
                    if (Str(v, "template") is string templateName)
                    {
                        GameObject? template = Template(ctx, templateName, where);
                        // Template has already reported a missing one, so null is passed on
                        // without a second fault.
                        return template is null ? null : new EnemyFieldInfo { name = name, isEngineObject = true, objectValue = template };
                    }
                    break;
            }
            Fault(ctx, where, "a value must be a text, a number, true or false, or {\"turn\": name} or {\"template\": name}");
            return null;
        }

        private static GameObject? Template(Context ctx, string name, string where)
        {
            GameObject? g = ctx.templates(name);
            if (g is null) Fault(ctx, where, "there is no template named '" + name + "'");
            return g;
        }

        /// <summary>
        /// Goes through the whole object so that one run reports each unknown member, not just the
        /// first. The comparison is exact: "Name" does not match "name".
        /// </summary>
        private static bool CheckKeys(Context ctx, JsonElement obj, string[] known, string where)
        {
            bool ok = true;
            foreach (JsonProperty p in obj.EnumerateObject())
            {
                if (Array.IndexOf(known, p.Name) >= 0) continue;
                Fault(ctx, where, "unknown member '" + p.Name + "'");
                ok = false;
            }
            return ok;
        }

        /// <summary>
        /// A missing member and one that is not a text both give null; the caller decides whether
        /// that means a default or a fault.
        /// </summary>
        private static string? Str(JsonElement obj, string key)
            => obj.TryGetProperty(key, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

        /// <summary>
        /// A missing member gives the fallback silently, while one of the wrong kind is reported
        /// and also gives the fallback, so the entry survives either way.
        /// </summary>
        private static float Num(Context ctx, JsonElement obj, string key, string where, float fallback)
        {
            if (!obj.TryGetProperty(key, out JsonElement v)) return fallback;
            if (v.ValueKind == JsonValueKind.Number) return (float)v.GetDouble();
            Fault(ctx, where, "\"" + key + "\" must be a number");
            return fallback;
        }

        /// <summary>
        /// Accepts exactly two numbers: [-2, 0] gives (-2, 0), while [1] or ["1", 2] is a fault.
        /// Null lets callers tell a bad point from the origin.
        /// </summary>
        private static Vector2? Vec(Context ctx, JsonElement v, string where)
        {
            if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2)
            {
                JsonElement x = v[0], y = v[1];
                if (x.ValueKind == JsonValueKind.Number && y.ValueKind == JsonValueKind.Number) return new Vector2((float)x.GetDouble(), (float)y.GetDouble());
            }
            Fault(ctx, where, "a point must be [x, y]");
            return null;
        }

        /// <summary>
        /// Builds the message as file, place and problem, then passes it to the overload below.
        /// </summary>
        private static void Fault(Context ctx, string where, string message) => Fault(ctx.faults, ctx.file + ": " + where + ": " + message);

        private static void Fault(List<string>? faults, string message)
        {
            // The list is optional; the log gets the message in either case.
            faults?.Add(message);
            BrnLog.LogError(message);
        }
    }
}
