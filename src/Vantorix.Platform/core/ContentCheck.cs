using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;

namespace Vantorix.Platform
{
    /// <summary>
    /// What is wrong with one content file, a line per fault: "file: entry: what is wrong", where the entry is a
    /// JSON path (clips.tap.layers[0].start) or a node path. Readers add to it and go on with a safe value, so
    /// the game reports a bad entry and keeps running, and the content test fails on any line.
    /// </summary>
    public sealed class ContentReport
    {
        public readonly string File;
        public readonly List<string> Lines = new List<string>();

        public ContentReport(string file) { File = file; }

        public int Count => Lines.Count;

        public void Add(string entry, string message)
            => Lines.Add(string.IsNullOrEmpty(entry) ? $"{File}: {message}" : $"{File}: {entry}: {message}");

        /// <summary>Writes each line to the log as an error, once (the first few of the file, then how many more).</summary>
        public void LogAll(int from = 0) => LogFirst(Lines, from);

        /// <summary>How many faults of one file reach the log; the rest are counted in one line.</summary>
        public const int LoggedPerFile = 5;

        /// <summary>
        /// Logs fault lines ("file: entry: what") as errors, the first <see cref="LoggedPerFile"/> of each file and
        /// then one line saying how many more that file has, so a huge damaged file cannot flood the log.
        /// </summary>
        public static void LogFirst(IReadOnlyList<string> lines, int from = 0)
        {
            var seen = new Dictionary<string, int>(StringComparer.Ordinal);
            var order = new List<string>();
            for (int i = from; i < lines.Count; i++)
            {
                string line = lines[i];
                int colon = line.IndexOf(": ", StringComparison.Ordinal);
                string file = colon > 0 ? line.Substring(0, colon) : string.Empty;
                seen.TryGetValue(file, out int n);
                if (n == 0) order.Add(file);
                seen[file] = n + 1;
                if (n < LoggedPerFile) Debug.LogError(line);
            }
            foreach (string file in order)
            {
                int more = seen[file] - LoggedPerFile;
                if (more > 0) Debug.LogError($"{(file.Length > 0 ? file : "(content)")}: {more.ToString(CultureInfo.InvariantCulture)} more faults like these are not listed");
            }
        }

        public override string ToString() => string.Join(Environment.NewLine, Lines);
    }

    /// <summary>
    /// A JSON object read field by field: each getter checks the type and range, reports what is wrong with the
    /// field's path and hands back the default instead.
    /// </summary>
    public readonly struct JsonFields
    {
        public readonly JsonElement Element;
        public readonly string Path;
        public readonly ContentReport Report;

        public JsonFields(JsonElement element, string path, ContentReport report)
        {
            Element = element;
            Path = path;
            Report = report;
        }

        /// <summary>Reads the root of a document; null (and a report line) when it is not a JSON object.</summary>
        public static JsonFields? Root(JsonElement root, ContentReport report)
        {
            if (root.ValueKind == JsonValueKind.Object) return new JsonFields(root, string.Empty, report);
            report.Add(string.Empty, $"must be a JSON object, not {Kind(root)}");
            return null;
        }

        public string PathOf(string name) => Path.Length == 0 ? name : Path + "." + name;

        public bool Has(string name) => Element.TryGetProperty(name, out _);

        public void Problem(string name, string message) => Report.Add(PathOf(name), message);

        /// <summary>Reports every field not in the list.</summary>
        public void Known(params string[] names)
        {
            foreach (JsonProperty p in Element.EnumerateObject())
                if (System.Array.IndexOf(names, p.Name) < 0) Report.Add(PathOf(p.Name), "unknown field");
        }

        public double Number(string name, double dflt, double min, double max)
        {
            if (!Element.TryGetProperty(name, out JsonElement e)) return dflt;
            return NumberOf(e, PathOf(name), dflt, min, max, Report);
        }

        public float Float(string name, float dflt, float min, float max) => (float)Number(name, dflt, min, max);

        public int Int(string name, int dflt, int min, int max)
        {
            if (!Element.TryGetProperty(name, out JsonElement e)) return dflt;
            double v = NumberOf(e, PathOf(name), double.NaN, min, max, Report);
            if (double.IsNaN(v)) return dflt;
            if (v != Math.Floor(v)) { Report.Add(PathOf(name), $"must be a whole number, not {Show(v)}"); return dflt; }
            return (int)v;
        }

        public bool Bool(string name, bool dflt)
        {
            if (!Element.TryGetProperty(name, out JsonElement e)) return dflt;
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
            Report.Add(PathOf(name), $"must be true or false, not {Kind(e)}");
            return dflt;
        }

        public string? String(string name, string? dflt = null, int maxLength = 100_000)
        {
            if (!Element.TryGetProperty(name, out JsonElement e)) return dflt;
            if (e.ValueKind != JsonValueKind.String) { Report.Add(PathOf(name), $"must be a text, not {Kind(e)}"); return dflt; }
            string s = e.GetString()!;
            if (s.Length > maxLength) { Report.Add(PathOf(name), $"is longer than {maxLength} characters"); return dflt; }
            return s;
        }

        /// <summary>A text that must be one of a few words.</summary>
        public string OneOf(string name, string dflt, params string[] allowed)
        {
            string? s = String(name, null);
            if (s is null) return dflt;
            if (System.Array.IndexOf(allowed, s) >= 0) return s;
            Report.Add(PathOf(name), $"must be one of {string.Join(", ", allowed)}, not '{s}'");
            return dflt;
        }

        public JsonFields? Object(string name)
        {
            if (!Element.TryGetProperty(name, out JsonElement e)) return null;
            if (e.ValueKind == JsonValueKind.Object) return new JsonFields(e, PathOf(name), Report);
            Report.Add(PathOf(name), $"must be an object, not {Kind(e)}");
            return null;
        }

        /// <summary>The items of an array field (none when missing or wrong); more than maxCount is reported and cut.</summary>
        public List<(JsonElement item, string path)> Array(string name, int maxCount)
        {
            var list = new List<(JsonElement, string)>();
            if (!Element.TryGetProperty(name, out JsonElement e)) return list;
            if (e.ValueKind != JsonValueKind.Array) { Report.Add(PathOf(name), $"must be a list, not {Kind(e)}"); return list; }
            int i = 0;
            foreach (JsonElement item in e.EnumerateArray())
            {
                if (i == maxCount) { Report.Add(PathOf(name), $"has more than {maxCount} entries; the rest are left out"); break; }
                list.Add((item, $"{PathOf(name)}[{i}]"));
                i++;
            }
            return list;
        }

        /// <summary>The object items of an array field; an item that is not an object is reported and left out.</summary>
        public List<JsonFields> Objects(string name, int maxCount)
        {
            var list = new List<JsonFields>();
            foreach (var (item, path) in Array(name, maxCount))
            {
                if (item.ValueKind == JsonValueKind.Object) list.Add(new JsonFields(item, path, Report));
                else Report.Add(path, $"must be an object, not {Kind(item)}");
            }
            return list;
        }

        public static double NumberOf(JsonElement e, string path, double dflt, double min, double max, ContentReport report)
        {
            if (e.ValueKind != JsonValueKind.Number) { report.Add(path, $"must be a number, not {Kind(e)}"); return dflt; }
            if (!e.TryGetDouble(out double v) || !double.IsFinite(v)) { report.Add(path, "must be a finite number"); return dflt; }
            if (v < min || v > max) { report.Add(path, $"must be in {Show(min)}..{Show(max)}, not {e.GetRawText()}"); return dflt; }
            return v;
        }

        public static string Kind(JsonElement e) => e.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            JsonValueKind.String => $"the text \"{Cut(e.GetString()!)}\"",
            JsonValueKind.Number => "the number " + e.GetRawText(),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => "null",
        };

        private static string Cut(string s) => s.Length <= 40 ? s : s.Substring(0, 40) + "…";

        public static string Show(double v) => v.ToString("G6", CultureInfo.InvariantCulture);
    }
}
