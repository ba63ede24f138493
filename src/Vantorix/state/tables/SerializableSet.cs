using System;
using System.Collections.Generic;
using System.IO;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;
using System.Text.Json.Nodes;

namespace Vantorix.State.Tables
{
    /// <summary>
    /// The data asset: one array of rows per data table, in the fixed order in which they are loaded. On disk it
    /// is the folder content/data/, one JSON file per array named after the array ("PlaneDatas.json"), each
    /// holding a JSON array of row objects whose members are the row's columns.
    /// </summary>
    public class SerializableSet
    {
        public LevelHardEnemySheet?[]? LevelHardEnemys;
        public ShopEndlessModeSheet?[]? ShopEndlessModes;
        public QuestEndlessModeSheet?[]? QuestEndlessModes;
        public RewardOnedTimeEndlessModeSheet?[]? RewardOnedTimeEndlessModes;
        public DataEnemy1Sheet?[]? DataEnemy1s;
        public DataBoxSheet?[]? DataBoxs;
        public ShopEnergyDataSheet?[]? ShopEnergyDatas;
        public DataEnergyLevelSheet?[]? DataEnergyLevels;
        public ShopGemDataSheet?[]? ShopGemDatas;
        public ShopCoinDataSheet?[]? ShopCoinDatas;
        public DroneCostUpgradeSheet?[]? DroneCostUpgrades;
        public DroneDataSheet?[]? DroneDatas;
        public ShopCoinItemSheet?[]? ShopCoinItems;
        public DroneDataMaxSheet?[]? DroneDataMaxs;
        public LevelEnemySheet?[]? LevelEnemys;
        public BaseEnemyDataSheet?[]? BaseEnemyDatas;
        public LevelDetailSheet?[]? LevelDetails;
        public WaveEnemySheet?[]? WaveEnemys;
        public PlaneCostUpgradeSheet?[]? PlaneCostUpgrades;
        public PlaneDataSheet?[]? PlaneDatas;
        public ShipBataFD01Sheet?[]? ShipBataFD01s;
        public ShipFuryOfAresSheet?[]? ShipFuryOfAress;
        public ShipSkywraithSheet?[]? ShipSkywraiths;
        public ShipTwilightXSheet?[]? ShipTwilightXs;
        public ShipGreataxeSheet?[]? ShipGreataxes;
        public ShipSSLightningSheet?[]? ShipSSLightnings;
        public ShipWarlockSheet?[]? ShipWarlocks;
        public CostGemUpgradePlaneDroneSheet?[]? CostGemUpgradePlaneDrones;
        public DataRewardEndlessModeSheet?[]? DataRewardEndlessModes;
        public DataRewardEndlessModeOneTimeSheet?[]? DataRewardEndlessModeOneTimes;
        public DataRewardBossModeEasySheet?[]? DataRewardBossModeEasys;
        public DataRewardBossModeNormalSheet?[]? DataRewardBossModeNormals;
        public DataRewardBossModeHardSheet?[]? DataRewardBossModeHards;
        public DataRewardOneTimeBossModeEasySheet?[]? DataRewardOneTimeBossModeEasys;
        public DataRewardOneTimeBossModeNormalSheet?[]? DataRewardOneTimeBossModeNormals;
        public DataRewardOneTimeBossModeHardSheet?[]? DataRewardOneTimeBossModeHards;
        public DailyQuestSheet?[]? DailyQuests;
        public PlaneDataMaxSheet?[]? PlaneDataMaxs;
        public DataEventNoelSheet?[]? DataEventNoels;
        public RewardModeLevelEasySheet?[]? RewardModeLevelEasys;
        public RewardModeLevelNormalSheet?[]? RewardModeLevelNormals;
        public RewardModeLevelHardSheet?[]? RewardModeLevelHards;
        public VIPDataSheet?[]? VIPDatas;
        public GemReviveDataSheet?[]? GemReviveDatas;
        public DailyGiftFirstMonthSheet?[]? DailyGiftFirstMonths;
        public DailyGiftMonthAfterSheet?[]? DailyGiftMonthAfters;

        internal static readonly JsonSerializerOptions JsonOptions = new JsonSerializerOptions
        {
            IncludeFields = true,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            WriteIndented = true,
        };

        /// <summary>The folder of the game's own data asset.</summary>
        public static string DefaultFolder => ContentPaths.Combine("data");

        private static readonly object shippedGate = new object();
        private static SerializableSet? shipped;
        private static IReadOnlyList<string> shippedFaults = Array.Empty<string>();

        /// <summary>
        /// The game's own data asset, read from the content folder on first use and kept for the run. It never
        /// throws: what keeps the game from starting on it is in <see cref="ShippedFaults"/>.
        /// </summary>
        public static SerializableSet Shipped
        {
            get
            {
                lock (shippedGate)
                {
                    if (shipped is not null) return shipped;
                    var problems = new List<string>();
                    var faults = new List<string>();
                    SerializableSet set = LoadFolder(DefaultFolder, problems, faults);
                    ContentReport.LogFirst(problems);
                    faults.AddRange(Deserializer.Faults(set, faults));
                    ContentReport.LogFirst(faults);
                    shippedFaults = faults;
                    return shipped = set;
                }
            }
        }

        /// <summary>
        /// Why the game's own tables cannot be used, a line per fault ("PlaneDatas.json: [3]: ..."): files that are
        /// missing, unreadable or empty, rows that are null, keys used twice. Empty when the game can start.
        /// </summary>
        public static IReadOnlyList<string> ShippedFaults
        {
            get
            {
                _ = Shipped;
                lock (shippedGate) return shippedFaults;
            }
        }

        /// <summary>
        /// Reads the asset from a folder of table files. A table whose file is absent stays without an array (the
        /// load then stops there); a file that is not a JSON array of rows fails here, naming the file. A bad
        /// entry in a row (a wrong type, a number out of its column's range, an unknown column) is logged once with
        /// file, row and column and the column keeps its default; a row without its key column is left out.
        /// </summary>
        public static SerializableSet LoadFolder(string folder)
        {
            var problems = new List<string>();
            SerializableSet set = LoadFolder(folder, problems);
            ContentReport.LogFirst(problems);
            return set;
        }

        /// <summary>Reads the asset like <see cref="LoadFolder(string)"/>, collecting the entry faults instead of logging them.</summary>
        public static SerializableSet LoadFolder(string folder, List<string> problems)
        {
            var faults = new List<string>();
            SerializableSet set = LoadFolder(folder, problems, faults);
            if (faults.Count > 0) throw new InvalidDataException(faults[0]);
            return set;
        }

        /// <summary>
        /// Reads the asset without throwing: entry faults go to problems (the column keeps its default), files that
        /// cannot be read as a table to faults (that table stays without an array), each line naming the file.
        /// </summary>
        public static SerializableSet LoadFolder(string folder, List<string> problems, List<string> faults)
        {
            var set = new SerializableSet();
            IReadOnlyList<TableEntry> tables = Deserializer.Tables;
            // Each table is its own file and its own field of the set: they are read side by side, and what they
            // report is put together in table order, as one reading after the other would say it.
            var fault = new string?[tables.Count];
            var reports = new ContentReport?[tables.Count];
            Parallel.For(0, tables.Count, i =>
            {
                TableEntry t = tables[i];
                string file = t.ArrayName + ".json";
                string path = Path.Combine(folder, file);
                if (Directory.Exists(path)) { fault[i] = $"{file}: is a folder, not a table file"; return; }
                if (!File.Exists(path)) return;
                var report = reports[i] = new ContentReport(file);
                try
                {
                    using FileStream stream = File.OpenRead(path);
                    t.Read(set, stream, report);
                }
                catch (Exception ex) when (ex is JsonException or ArgumentException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
                {
                    t.Drop(set);
                    fault[i] = $"{file}: the file is not a valid table: {ReadFault(ex)}";
                }
            });
            for (int i = 0; i < tables.Count; i++)
            {
                if (fault[i] is string f) faults.Add(f);
                if (reports[i] is ContentReport r) problems.AddRange(r.Lines);
            }
            return set;
        }

        /// <summary>What went wrong reading a table file, said with its place in the file where the reader knows it.</summary>
        private static string ReadFault(Exception ex)
        {
            if (ex is JsonException j && j.LineNumber is long line)
            {
                string what = j.InnerException is not null && j.Message.Contains("invalid UTF-8", StringComparison.OrdinalIgnoreCase) ? "it is not UTF-8 text" : j.Message;
                return $"line {line + 1}: {StripPlace(what)}";
            }
            const string twice = "Duplicate property '";
            if (ex is JsonException && ex.Message.StartsWith(twice, StringComparison.Ordinal))
            {
                int end = ex.Message.IndexOf('\'', twice.Length);
                return $"a row names the column '{ex.Message.Substring(twice.Length, Math.Max(0, end - twice.Length))}' twice";
            }
            if (ex is ArgumentException or DecoderFallbackException && ex.Message.Contains("UTF-8", StringComparison.OrdinalIgnoreCase))
                return "it is not UTF-8 text";
            return ex.Message;
        }

        // The reader's own message repeats the place as "LineNumber: 3 | BytePositionInLine: 7."; the line is said once.
        private static string StripPlace(string message)
        {
            int at = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            string m = at > 0 ? message.Substring(0, at) : message;
            return m.TrimEnd(' ', '.', ',');
        }

        /// <summary>Every fault of a data folder, one line each: missing or unreadable files, bad rows and bad entries.</summary>
        public static List<string> Check(string folder)
        {
            var problems = new List<string>();
            var faults = new List<string>();
            SerializableSet set = LoadFolder(folder, problems, faults);
            problems.AddRange(faults);
            problems.AddRange(Deserializer.Faults(set, faults));
            return problems;
        }

        /// <summary>Writes every array of the asset as one file per table (rows indented, columns in order).</summary>
        public void SaveFolder(string folder)
        {
            Directory.CreateDirectory(folder);
            foreach (TableEntry t in Deserializer.Tables)
            {
                Array? rows = t.GetArray(this);
                if (rows is null) continue;
                File.WriteAllText(Path.Combine(folder, t.ArrayName + ".json"), JsonSerializer.Serialize(rows, rows.GetType(), JsonOptions));
            }
        }
    }

    /// <summary>One table of the asset: its array name, row class, and how it is read and loaded.</summary>
    public abstract class TableEntry
    {
        public abstract string ArrayName { get; }
        public abstract Type RowType { get; }
        internal abstract Array? GetArray(SerializableSet set);
        internal abstract void Read(SerializableSet set, Stream json, ContentReport report);
        internal abstract void Load(SerializableSet set);
        /// <summary>Leaves the set without this table's array (its file could not be read).</summary>
        internal abstract void Drop(SerializableSet set);
        /// <summary>Adds what would stop the load of this table: no array, no rows, a null row, a key used twice.</summary>
        internal abstract void Faults(SerializableSet set, List<string> faults);
        internal abstract void Clear();
        /// <summary>Number of rows now in the table's dictionary.</summary>
        public abstract int Count { get; }
        /// <summary>The keys now in the table's dictionary.</summary>
        public abstract IEnumerable<object> Keys { get; }
    }

    internal sealed class TableEntry<TKey, TRow> : TableEntry
        where TKey : notnull
        where TRow : SheetRow<TKey, TRow>
    {
        private readonly string name;
        private readonly Func<SerializableSet, TRow?[]?> get;
        private readonly Action<SerializableSet, TRow?[]?> set;

        public TableEntry(string name, Func<SerializableSet, TRow?[]?> get, Action<SerializableSet, TRow?[]?> set)
        {
            this.name = name;
            this.get = get;
            this.set = set;
        }

        public override string ArrayName => name;
        public override Type RowType => typeof(TRow);
        public override int Count => SheetRow<TKey, TRow>.dictionary.Count;
        public override IEnumerable<object> Keys { get { foreach (TKey k in SheetRow<TKey, TRow>.dictionary.Keys) yield return k; } }
        internal override Array? GetArray(SerializableSet s) => get(s);
        internal override void Read(SerializableSet s, Stream json, ContentReport report)
        {
            JsonNode? root = JsonNode.Parse(json, null, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, AllowDuplicateProperties = false });
            if (root is not JsonArray rows) throw new JsonException("the file must hold a JSON array of rows");
            var kept = new JsonArray();
            for (int i = 0; i < rows.Count; i++)
            {
                JsonNode? row = rows[i];
                rows[i] = null;
                if (row is null) { kept.Add(null); continue; }
                if (row is not JsonObject obj) { report.Add($"[{i}]", $"a row must be an object, not {Kind(row.GetValueKind(), row)}; it is left out"); continue; }
                if (CheckRow(obj, $"[{i}]", report)) kept.Add(obj);
            }
            set(s, kept.Deserialize<TRow?[]>(SerializableSet.JsonOptions));
        }

        private static readonly Dictionary<string, FieldInfo> columns = ColumnsOf();
        private static readonly string keyColumn = KeyColumn();

        private static Dictionary<string, FieldInfo> ColumnsOf()
        {
            var d = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
            foreach (FieldInfo f in typeof(TRow).GetFields(BindingFlags.Public | BindingFlags.Instance)) d[f.Name] = f;
            return d;
        }

        /// <summary>The column the row's key is read from: the one that, when set, shows up as the key.</summary>
        private static string KeyColumn()
        {
            TRow probe = (TRow)Activator.CreateInstance(typeof(TRow), true)!;
            object marker = typeof(TKey) == typeof(string) ? "\u0001key" : (object)Convert.ChangeType(987654321, typeof(TKey));
            foreach (FieldInfo f in columns.Values)
            {
                if (f.FieldType != typeof(TKey)) continue;
                object? before = f.GetValue(probe);
                f.SetValue(probe, marker);
                bool hit = Equals(probe.RowKey, marker);
                f.SetValue(probe, before);
                if (hit) return f.Name;
            }
            return string.Empty;
        }

        /// <summary>Checks and cleans one row; false when it has no usable key and is left out.</summary>
        private bool CheckRow(JsonObject row, string path, ContentReport report)
        {
            var drop = new List<string>();
            foreach (KeyValuePair<string, JsonNode?> p in row)
            {
                string at = path + "." + p.Key;
                if (!columns.TryGetValue(p.Key, out FieldInfo? f)) { report.Add(at, $"unknown column (the table {name} has no '{p.Key}')"); drop.Add(p.Key); continue; }
                string? problem = ValueProblem(p.Key, f.FieldType, p.Value);
                if (problem is null) continue;
                report.Add(at, problem + (p.Key == keyColumn ? "" : "; the column keeps its default"));
                drop.Add(p.Key);
            }
            foreach (string k in drop) row.Remove(k);
            if (keyColumn.Length > 0 && !row.ContainsKey(keyColumn))
            {
                report.Add(path, $"the row has no key column '{keyColumn}'; it is left out");
                return false;
            }
            return true;
        }

        private static string? ValueProblem(string column, Type type, JsonNode? value)
        {
            JsonValueKind kind = value?.GetValueKind() ?? JsonValueKind.Null;
            if (type == typeof(string))
            {
                if (kind != JsonValueKind.String) return $"must be a text, not {Kind(kind, value)}";
                return value!.GetValue<string>().Length > DataRules.MaxText ? $"is longer than {DataRules.MaxText} characters" : null;
            }
            if (type == typeof(bool)) return kind is JsonValueKind.True or JsonValueKind.False ? null : $"must be true or false, not {Kind(kind, value)}";
            bool whole = type == typeof(int) || type == typeof(long);
            if (!whole && type != typeof(float) && type != typeof(double)) return null;
            if (kind != JsonValueKind.Number) return $"must be a number, not {Kind(kind, value)}";
            string raw = value!.ToJsonString();
            if (!double.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v)) return "must be a finite number";
            DataRules.Range r = DataRules.For(column);
            if (v < r.Min || v > r.Max) return $"must be in {r.Min.ToString(CultureInfo.InvariantCulture)}..{r.Max.ToString(CultureInfo.InvariantCulture)}, not {raw}";
            if (whole && v != Math.Floor(v)) return $"must be a whole number, not {raw}";
            return null;
        }

        private static string Kind(JsonValueKind kind, JsonNode? value) => kind switch
        {
            JsonValueKind.String => $"the text \"{value!.GetValue<string>()}\"",
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            JsonValueKind.Number => "the number " + value!.ToJsonString(),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => "null",
        };
        internal override void Clear() => SheetRow<TKey, TRow>.dictionary.Clear();

        internal override void Drop(SerializableSet s) => set(s, null);

        internal override void Faults(SerializableSet s, List<string> faults)
        {
            string file = name + ".json";
            TRow?[]? rows = get(s);
            if (rows is null) { faults.Add($"{file}: the file is missing"); return; }
            if (rows.Length == 0) { faults.Add($"{file}: the table has no rows"); return; }
            var seen = new Dictionary<TKey, int>();
            for (int i = 0; i < rows.Length; i++)
            {
                TRow? row = rows[i];
                if (row is null) { faults.Add($"{file}: [{i}]: the row is null, not an object"); continue; }
                TKey key = row.RowKey;
                if (key is null) { faults.Add($"{file}: [{i}]: the row has no key"); continue; }
                if (seen.TryGetValue(key, out int first)) faults.Add($"{file}: [{i}]: the key '{key}' is already the key of row [{first}]");
                else seen[key] = i;
            }
        }

        internal override void Load(SerializableSet s)
        {
            TRow?[]? rows = get(s);
            if (rows is null) throw new DataLoadException(name, null, $"The data asset has no array {name}; the load stopped there.");
            if (rows.Length == 0) return;
            Dictionary<TKey, TRow> dict = SheetRow<TKey, TRow>.GetDictionary();
            for (int i = 0; i < rows.Length; i++)
            {
                TRow? row = rows[i];
                if (row is null) throw new DataLoadException(name, null, $"The data table {name} has a missing row at index {i}; the load stopped there.");
                TKey key = row.RowKey;
                if (key is null) throw new DataLoadException(name, null, $"The data table {name} has a row without a key at index {i}; the load stopped there.");
                if (!dict.TryAdd(key, row))
                    throw new DataLoadException(name, key, $"The data table {name} ({typeof(TRow).Name}) holds the key '{key}' twice (row {i}); the load stopped there.");
            }
        }
    }

    /// <summary>A fault of the data asset met by the load: a missing array, a missing row or a duplicate key.</summary>
    public sealed class DataLoadException : Exception
    {
        /// <summary>The array where the load stopped.</summary>
        public string Table { get; }
        /// <summary>The duplicate key, when that was the fault.</summary>
        public object? Key { get; }

        public DataLoadException(string table, object? key, string message) : base(message)
        {
            Table = table;
            Key = key;
        }
    }
}
