using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using Vantorix.State;

namespace Vantorix.Framework
{
    /// <summary>One template as a content file defines it: its name, its file and its node.</summary>
    public sealed class TemplateDefinition
    {
        public string Name { get; }
        public string File { get; }
        internal JsonElement Node { get; }

        internal TemplateDefinition(string name, string file, JsonElement node)
        {
            Name = name;
            File = file;
            Node = node;
        }
    }

    /// <summary>A template built from its definition, and what was wrong in it.</summary>
    public sealed class TemplateBuild
    {
        public GameObject Root { get; }
        public List<string> Problems { get; }

        internal TemplateBuild(GameObject root, List<string> problems)
        {
            Root = root;
            Problems = problems;
        }
    }

    /// <summary>
    /// The game's templates (ships, drones, enemies, bosses, bullets, pickups, effects) from the JSON files in the
    /// content folder ("templates/FAMILY.json"; the format is in content/templates/README.md). Each file holds
    /// "templates", a list of object trees in the node format of the level layouts; the root's name is the name
    /// the template registry knows it by. An enemy or boss names its kind in "id", and its hit points and score
    /// are that kind's row of the enemy table (BaseEnemyDatas), never values of the file.
    /// </summary>
    public static class TemplateLoader
    {
        public const string Folder = "templates";

        private static readonly object gate = new object();
        private static List<TemplateDefinition>? definitions;
        private static readonly List<string> fileProblems = new List<string>();

        [ThreadStatic] private static HashSet<string>? building;

        /// <summary>The template files of the content folder, sorted by name.</summary>
        public static List<string> FileNames()
        {
            var names = new List<string>();
            string dir = Path.Combine(ContentPaths.Root, Folder);
            if (!Directory.Exists(dir)) return names;
            foreach (string f in Directory.GetFiles(dir, "*.json"))
            {
                string n = Path.GetFileNameWithoutExtension(f);
                if (LevelFileLoader.IsSafeName(n)) names.Add(n);
            }
            names.Sort(StringComparer.Ordinal);
            return names;
        }

        /// <summary>Every template of the content folder (read once per run; the files are definitions).</summary>
        public static IReadOnlyList<TemplateDefinition> Definitions
        {
            get
            {
                lock (gate)
                {
                    if (definitions is not null) return definitions;
                    var all = new List<TemplateDefinition>();
                    var byName = new Dictionary<string, TemplateDefinition>(StringComparer.Ordinal);
                    string folder = Path.Combine(ContentPaths.Root, Folder);
                    if (Directory.Exists(folder))
                        foreach (string d in Directory.GetDirectories(folder, "*.json"))
                            fileProblems.Add("content/" + Folder + "/" + Path.GetFileName(d) + ": is a folder, not a template file; the templates it should hold are missing");
                    foreach (string file in FileNames())
                    {
                        string text;
                        try { text = System.IO.File.ReadAllText(Path.Combine(ContentPaths.Root, Folder, file + ".json")); }
                        catch (Exception ex) when (ex is IOException || ex is UnauthorizedAccessException)
                        {
                            fileProblems.Add(file + ": could not be read: " + ex.Message);
                            continue;
                        }
                        foreach (TemplateDefinition d in Read(text, file, fileProblems))
                        {
                            if (byName.TryGetValue(d.Name, out TemplateDefinition? other))
                            {
                                fileProblems.Add(file + ": " + d.Name + ": the template name is already used in " + other.File);
                                continue;
                            }
                            byName[d.Name] = d;
                            all.Add(d);
                        }
                    }
                    return definitions = all;
                }
            }
        }

        /// <summary>Every component type the templates name, each once (for work done before their first build).</summary>
        public static List<Type> ComponentTypes()
        {
            var seen = new HashSet<Type>();
            var types = new List<Type>();
            foreach (TemplateDefinition d in Definitions) CollectTypes(d.Node, seen, types);
            return types;
        }

        private static void CollectTypes(JsonElement node, HashSet<Type> seen, List<Type> types)
        {
            if (node.ValueKind != JsonValueKind.Object) return;
            if (node.TryGetProperty("components", out JsonElement comps) && comps.ValueKind == JsonValueKind.Array)
                foreach (JsonElement c in comps.EnumerateArray())
                    if (c.ValueKind == JsonValueKind.Object && c.TryGetProperty("type", out JsonElement te) && te.ValueKind == JsonValueKind.String
                        && ContentNodeReader.ResolveComponentType(te.GetString()!, out _) is Type t && seen.Add(t))
                        types.Add(t);
            if (node.TryGetProperty("children", out JsonElement children) && children.ValueKind == JsonValueKind.Array)
                foreach (JsonElement c in children.EnumerateArray()) CollectTypes(c, seen, types);
        }

        /// <summary>Faults of the files themselves (unreadable, no name, a name used twice).</summary>
        public static IReadOnlyList<string> FileProblems
        {
            get
            {
                _ = Definitions;
                lock (gate) return fileProblems.ToList();
            }
        }

        /// <summary>
        /// Reads the definitions of one template file's text (the file's name in file, for the messages).
        /// </summary>
        public static List<TemplateDefinition> Read(string json, string file, List<string> problems)
        {
            var found = new List<TemplateDefinition>();
            using JsonDocument? doc = ContentNodeReader.Parse(json, file, problems, "template file");
            if (doc is null) return found;
            JsonElement top = doc.RootElement;
            if (top.ValueKind != JsonValueKind.Object || !top.TryGetProperty("templates", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
            {
                problems.Add(file + ": a template file is { \"templates\": [ ... ] }");
                return found;
            }
            foreach (JsonProperty p in top.EnumerateObject())
                if (p.Name != "templates") problems.Add(file + ": unknown property '" + p.Name + "'");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            int i = 0;
            foreach (JsonElement node in list.EnumerateArray())
            {
                string entry = "templates[" + i++ + "]";
                if (node.ValueKind != JsonValueKind.Object || !node.TryGetProperty("name", out JsonElement n) || n.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(n.GetString()))
                {
                    problems.Add(file + ": " + entry + ": a template needs a \"name\"");
                    continue;
                }
                string name = n.GetString()!;
                if (!seen.Add(name))
                {
                    problems.Add(file + ": " + name + ": the template name is used twice in this file");
                    continue;
                }
                found.Add(new TemplateDefinition(name, file, node.Clone()));
            }
            return found;
        }

        /// <summary>
        /// Registers every content template with the engine's registry under its name; each is built the first
        /// time it is asked for, its faults logged. Names the registry already knows are left to their builder.
        /// </summary>
        public static void RegisterAll(Engine engine)
        {
            foreach (string p in FileProblems) BrnLog.LogError(p);
            foreach (TemplateDefinition d in Definitions) Register(engine, d);
        }

        /// <summary>
        /// The content check of every template file: the files' own faults, each template's build faults and the
        /// level-data checks of any turns it holds, all as "file: node/path: message". Builds in the running engine,
        /// whose registry must know the templates they name (<see cref="RegisterAll"/>).
        /// </summary>
        public static List<string> CheckAll()
        {
            var faults = new List<string>(FileProblems);
            foreach (TemplateDefinition d in Definitions)
            {
                TemplateBuild b = Build(d);
                faults.AddRange(b.Problems);
                faults.AddRange(LevelLayoutCheck.Check(b.Root, d.File));
                if (HarmlessEnemyFire(b.Root, d.File) is string part)
                    faults.Add($"{d.File}: template '{d.Name}': enemy fire ({part}) without SendDamagePlayer or BossHitArea would never hit the ship");
            }
            return faults;
        }

        /// <summary>
        /// Enemy fire of the battle (objects tagged "EnemyBullet" with a collider: bullets, areas, beams) hits the
        /// ship through a hit relay: SendDamagePlayer on bullets, BossHitArea on areas and beams, or an enemy laser or
        /// saw's own hit. The framework's sample bullets are hit by the sample player's own health instead.
        /// </summary>
        private static string? HarmlessEnemyFire(GameObject root, string file)
        {
            if (Path.GetFileName(file).StartsWith("sample_", StringComparison.Ordinal)) return null;
            foreach (Collider2D c in root.GetComponentsInChildren<Collider2D>(true))
            {
                GameObject go = c.gameObject;
                if (go.tag != "EnemyBullet") continue;
                if (go.GetComponent<Vantorix.Battle.SendDamagePlayer>() is not null || go.GetComponent<Vantorix.BossMode.BossHitArea>() is not null
                    || go.GetComponent<Vantorix.Enemies.EnemyLaser>() is not null || go.GetComponent<Vantorix.Enemies.LuoiCuaHit>() is not null) continue;
                return go == root ? "itself" : $"its part '{go.name}'";
            }
            return null;
        }

        /// <summary>Registers one definition (a content file's or one made by a tool or a test).</summary>
        public static void Register(Engine engine, TemplateDefinition d)
        {
            if (engine.Templates.Has(d.Name)) return;
            engine.Templates.Register(d.Name, () =>
            {
                TemplateBuild b = Build(d);
                foreach (string p in b.Problems) BrnLog.LogError(p);
                return b.Root;
            });
        }

        /// <summary>
        /// Builds a template from its definition, in the running engine's template scene. Other templates it
        /// names come from the registry; one that leads back to a template still being built is a fault.
        /// </summary>
        public static TemplateBuild Build(TemplateDefinition d)
        {
            var problems = new List<string>();
            building ??= new HashSet<string>(StringComparer.Ordinal);
            building.Add(d.Name);
            try
            {
                var reader = new ContentNodeReader(d.File, problems, templates: true) { FindTemplate = FindTemplate };
                GameObject root = reader.Read(d.Node, null);
                foreach (ReadComponent rc in reader.Components)
                    if (rc.Component is BaseEnemy enemy) TakeEnemyStats(enemy, rc, d.File, problems);
                problems.AddRange(LevelLimits.Apply(root, d.File));
                foreach (TurnManager turn in root.GetComponentsInChildren<TurnManager>(true)) turn.sourceFile = d.File;
                return new TemplateBuild(root, problems);
            }
            finally { building.Remove(d.Name); }
        }

        private static GameObject? FindTemplate(string name, out string? error)
        {
            if (building is not null && building.Contains(name))
            {
                error = "the template '" + name + "' leads back to itself";
                return null;
            }
            TemplateRegistry reg = Engine.Current.Templates;
            GameObject? go = reg.Has(name) ? reg.Get(name) : null;
            error = go is null ? "no template named '" + name + "'" : null;
            return go;
        }

        /// <summary>An enemy's hit points and score: its kind's row of the enemy table.</summary>
        private static void TakeEnemyStats(BaseEnemy enemy, ReadComponent rc, string file, List<string> problems)
        {
            foreach (string stat in new[] { nameof(BaseEnemy.startHP), nameof(BaseEnemy.score) })
                if (rc.Gives(stat)) problems.Add(file + ": " + rc.Where + "." + stat + ": enemy stats come from the BaseEnemyDatas row of its \"id\"");
            if (string.IsNullOrWhiteSpace(enemy.id))
            {
                problems.Add(file + ": " + rc.Where + ": an enemy names its kind in \"id\"");
                return;
            }
            DataTables.EnsureLoaded();
            if (!BaseEnemyDataSheet.dictionary.TryGetValue(enemy.id, out BaseEnemyDataSheet? row))
            {
                problems.Add(file + ": " + rc.Where + ".id: no row '" + enemy.id + "' in BaseEnemyDatas");
                return;
            }
            enemy.startHP = row.healthEnemy;
            enemy.score = row.scoreEnemy;
        }
    }

    /// <summary>The game's own data tables, loaded once per run by whoever needs them first.</summary>
    public static class DataTables
    {
        private static readonly object gate = new object();

        /// <summary>
        /// Fills the tables from the shipped data asset when none is loaded yet. Tables some other loader already
        /// filled are left as they are. A fault of the asset is logged and leaves the tables as the loader left them.
        /// </summary>
        public static void EnsureLoaded()
        {
            lock (gate)
            {
                if (Deserializer.Tables.Any(t => t.Count > 0)) return;
                try { Deserializer.Deserialize(SerializableSet.Shipped); }
                catch (Exception ex) when (ex is DataLoadException || ex is InvalidDataException || ex is IOException)
                {
                    BrnLog.LogError("The data tables could not be loaded: " + ex.Message);
                }
            }
        }
    }
}
