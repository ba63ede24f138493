using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;

namespace Vantorix.Platform
{
    /// <summary>
    /// Translated interface texts by term key, from one file per language in content/lang/ ("en.json" ...
    /// "id.json"): a flat JSON object of term → text, texts may hold {0}, {1} placeholders and rich-text tags.
    /// A term missing in the current language falls back to English; a term no file has shows the key itself
    /// (logged once). A malformed file is reported with its name and line and that language shows English.
    /// The chosen language is kept in the preferences store; before anything is chosen, the device language is
    /// used when there is a file for it, else English.
    /// </summary>
    public static class Localization
    {
        /// <summary>The interface languages, in the order of the game's language index.</summary>
        public static readonly IReadOnlyList<string> Codes = new[] { "en", "zh", "ru", "ja", "ko", "fr", "de", "es", "pt", "it", "vi", "th", "tr", "id" };

        public const string FallbackCode = "en";

        /// <summary>Preferences key of the chosen language.</summary>
        public const string PrefsKey = "LocalizationLanguage";

        private static readonly string[] displayNames =
        {
            "English", "中文", "Русский", "日本語", "한국어", "Français", "Deutsch", "Español", "Português", "Italiano",
            "Tiếng Việt", "ไทย", "Türkçe", "Bahasa Indonesia",
        };

        private static readonly object gate = new object();
        private static readonly Dictionary<string, LanguageFile> files = new Dictionary<string, LanguageFile>();
        private static string? folder;

        /// <summary>The folder of the language files (content/lang/ unless set, for tests).</summary>
        public static string Folder
        {
            get => folder ?? ContentPaths.Combine("lang");
            set { lock (gate) { folder = value; files.Clear(); } }
        }

        /// <summary>Forgets loaded files and goes back to content/lang/.</summary>
        public static void Reload()
        {
            lock (gate) { folder = null; files.Clear(); }
        }

        /// <summary>One language file as loaded: its terms, or the problem that made it unusable.</summary>
        public sealed class LanguageFile
        {
            public string Code = string.Empty;
            public string Path = string.Empty;
            public bool Exists;
            /// <summary>Set when the file is malformed: names the file and the line.</summary>
            public string? Error;
            public readonly Dictionary<string, string> Terms = new Dictionary<string, string>(StringComparer.Ordinal);
            public readonly List<string> Warnings = new List<string>();
            /// <summary>Entries left out (a text that is not a string, broken placeholders): each names the file, line and term.</summary>
            public readonly List<string> Problems = new List<string>();
        }

        private static string Normalize(string? code) => (code ?? string.Empty).Trim().ToLowerInvariant();

        /// <summary>The loaded file of a language (loaded on first use and kept).</summary>
        public static LanguageFile File(string code)
        {
            string c = Normalize(code);
            lock (gate)
            {
                if (files.TryGetValue(c, out LanguageFile? f)) return f;
                f = Load(c, System.IO.Path.Combine(Folder, c + ".json"));
                files[c] = f;
                if (f.Error is not null) Debug.LogError(f.Error);
                ContentReport.LogFirst(f.Problems);
                foreach (string w in f.Warnings) Debug.LogWarning(w);
                return f;
            }
        }

        /// <summary>Reads a language file; never throws.</summary>
        public static LanguageFile Load(string code, string path)
        {
            var f = new LanguageFile { Code = code, Path = path };
            if (code.Length == 0 || code.IndexOfAny(new[] { '/', '\\', '.' }) >= 0 || !System.IO.File.Exists(path)) return f;
            f.Exists = true;
            string shown = ShownPath(path);
            byte[] bytes;
            try { bytes = System.IO.File.ReadAllBytes(path); }
            catch (Exception ex)
            {
                f.Error = $"Language file {shown} could not be read ({ex.Message}); its texts fall back to English.";
                return f;
            }
            // A byte-order mark in front (as some editors write) is not part of the text.
            if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) bytes = bytes[3..];
            try
            {
                var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = false });
                if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                    throw new Malformed(LineOf(bytes, reader.TokenStartIndex), "the file must hold one object of term: text pairs");
                while (true)
                {
                    if (!reader.Read()) throw new Malformed(LineOf(bytes, bytes.Length), "the object is not closed");
                    if (reader.TokenType == JsonTokenType.EndObject) break;
                    if (reader.TokenType != JsonTokenType.PropertyName) throw new Malformed(LineOf(bytes, reader.TokenStartIndex), "a term key was expected");
                    string key = reader.GetString() ?? string.Empty;
                    int keyLine = LineOf(bytes, reader.TokenStartIndex);
                    if (!reader.Read()) throw new Malformed(keyLine, $"term '{key}' has no text");
                    if (reader.TokenType != JsonTokenType.String)
                    {
                        // One bad entry costs that term only: it shows the English text.
                        string kind = reader.TokenType switch
                        {
                            JsonTokenType.StartObject => "an object", JsonTokenType.StartArray => "a list",
                            JsonTokenType.Number => "a number", JsonTokenType.True or JsonTokenType.False => "true or false", _ => "null",
                        };
                        reader.Skip();
                        f.Problems.Add($"Language file {shown} line {keyLine}: term '{key}': the text must be a string, not {kind}; the English text is shown.");
                        continue;
                    }
                    string text = reader.GetString() ?? string.Empty;
                    if (TextProblem(text) is string problem)
                    {
                        f.Problems.Add($"Language file {shown} line {keyLine}: term '{key}': {problem}; the English text is shown.");
                        continue;
                    }
                    if (f.Terms.ContainsKey(key)) f.Warnings.Add($"Language file {shown} line {keyLine}: term '{key}' appears twice; the later text is used.");
                    f.Terms[key] = text;
                }
                if (reader.Read()) throw new Malformed(LineOf(bytes, reader.TokenStartIndex), "text follows the closing brace");
            }
            catch (Malformed m)
            {
                f.Terms.Clear();
                f.Error = $"Language file {shown} is malformed at line {m.Line}: {m.Message}; its texts fall back to English.";
            }
            catch (JsonException ex)
            {
                f.Terms.Clear();
                long line = (ex.LineNumber ?? 0) + 1;
                string msg = ex.Message;
                int cut = msg.IndexOf(" LineNumber", StringComparison.Ordinal);
                if (cut > 0) msg = msg.Substring(0, cut).TrimEnd('.', ' ');
                f.Error = $"Language file {shown} is malformed at line {line}: {msg}; its texts fall back to English.";
            }
            return f;
        }

        /// <summary>Longest text a term may hold.</summary>
        public const int MaxTextLength = 4000;

        /// <summary>What is wrong with a term's text: its length or its placeholders ({0}..{9}; {{ and }} for braces).</summary>
        public static string? TextProblem(string text)
        {
            if (text.Length > MaxTextLength) return $"the text is longer than {MaxTextLength} characters";
            for (int i = 0; i < text.Length; i++)
            {
                char c = text[i];
                if (c == '{')
                {
                    if (i + 1 < text.Length && text[i + 1] == '{') { i++; continue; }
                    int close = text.IndexOf('}', i);
                    if (close < 0 || close == i + 1 || close - i > 2 || !char.IsAsciiDigit(text[i + 1]))
                        return $"'{{' at {i} does not start a placeholder {{0}}..{{9}} (write {{{{ for a brace)";
                    i = close;
                }
                else if (c == '}')
                {
                    if (i + 1 < text.Length && text[i + 1] == '}') { i++; continue; }
                    return $"'}}' at {i} closes nothing (write }}}} for a brace)";
                }
            }
            return null;
        }

        /// <summary>
        /// Checks every language file of a folder: malformed files, bad entries, and terms English does not have
        /// (no code asks for them). One line per fault, naming the file and the term.
        /// </summary>
        public static List<string> Check(string folder)
        {
            var lines = new List<string>();
            LanguageFile en = Load(FallbackCode, System.IO.Path.Combine(folder, FallbackCode + ".json"));
            foreach (string code in Codes)
            {
                LanguageFile f = code == FallbackCode ? en : Load(code, System.IO.Path.Combine(folder, code + ".json"));
                if (!f.Exists) { lines.Add($"Language file {ShownPath(f.Path)} is missing."); continue; }
                if (f.Error is not null) lines.Add(f.Error);
                lines.AddRange(f.Problems);
                lines.AddRange(f.Warnings);
                if (code == FallbackCode) continue;
                foreach (string key in f.Terms.Keys)
                    if (!en.Terms.ContainsKey(key)) lines.Add($"Language file {ShownPath(f.Path)}: term '{key}' is not an English term; nothing shows it.");
            }
            return lines;
        }

        private sealed class Malformed : Exception
        {
            public readonly int Line;
            public Malformed(int line, string message) : base(message) { Line = line; }
        }

        private static int LineOf(byte[] bytes, long index)
        {
            int line = 1;
            long end = Math.Min(index, bytes.Length);
            for (long i = 0; i < end; i++) if (bytes[i] == (byte)'\n') line++;
            return line;
        }

        private static string ShownPath(string path)
        {
            try
            {
                string root = ContentPaths.Root;
                string full = System.IO.Path.GetFullPath(path);
                if (full.StartsWith(root, StringComparison.Ordinal)) return "content" + full.Substring(root.Length).Replace('\\', '/');
            }
            catch (Exception) { }
            return path;
        }

        // ---------------------------------------------------------------- languages

        /// <summary>Whether the library offers this language (there is a file for it; English always).</summary>
        public static bool HasLanguage(string? code)
        {
            string c = Normalize(code);
            if (c == FallbackCode) return true;
            return c.Length > 0 && File(c).Exists;
        }

        /// <summary>The codes that have a file, in the game's order.</summary>
        public static List<string> AvailableCodes()
        {
            var list = new List<string>();
            foreach (string c in Codes) if (HasLanguage(c)) list.Add(c);
            return list;
        }

        /// <summary>The device's language as a code ("en" when the device's language is not one of ours).</summary>
        public static string DeviceLanguageCode => CodeOf(Application.systemLanguage);

        public static string CodeOf(SystemLanguage language) => language switch
        {
            SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => "zh",
            SystemLanguage.Russian => "ru",
            SystemLanguage.Japanese => "ja",
            SystemLanguage.Korean => "ko",
            SystemLanguage.French => "fr",
            SystemLanguage.German => "de",
            SystemLanguage.Spanish => "es",
            SystemLanguage.Portuguese => "pt",
            SystemLanguage.Italian => "it",
            SystemLanguage.Vietnamese => "vi",
            SystemLanguage.Thai => "th",
            SystemLanguage.Turkish => "tr",
            SystemLanguage.Indonesian => "id",
            _ => "en",
        };

        /// <summary>Position of a code in Codes, or -1.</summary>
        public static int IndexOf(string? code)
        {
            string c = Normalize(code);
            for (int i = 0; i < Codes.Count; i++) if (Codes[i] == c) return i;
            return -1;
        }

        /// <summary>The language's own name ("Deutsch", "日本語"), or the code for an unknown one.</summary>
        public static string DisplayName(string? code)
        {
            int i = IndexOf(code);
            return i >= 0 ? displayNames[i] : code ?? string.Empty;
        }

        private static LocalizationState State => Engine.Current.GetService<LocalizationState>();

        /// <summary>
        /// The current language's code. Until one is chosen: the saved choice, else the device language when the
        /// library has it, else English. Setting it is SetLanguage.
        /// </summary>
        public static string CurrentLanguage
        {
            get
            {
                LocalizationState s = State;
                if (s.current is not null) return s.current;
                string saved = PlayerPrefs.GetString(PrefsKey, string.Empty);
                if (saved.Length > 0 && HasLanguage(saved)) return s.current = Normalize(saved);
                string device = DeviceLanguageCode;
                return s.current = HasLanguage(device) ? device : FallbackCode;
            }
            set => SetLanguage(value);
        }

        /// <summary>Raised after the current language changed (texts that show terms refresh themselves).</summary>
        public static event Action? LanguageChanged
        {
            add => State.changed += value;
            remove => State.changed -= value;
        }

        /// <summary>Makes a language current and saves the choice; false (and nothing changes) when the library does not offer it.</summary>
        public static bool SetLanguage(string? code)
        {
            string c = Normalize(code);
            if (!HasLanguage(c))
            {
                Debug.LogWarning($"Language '{code}' is not offered; the language stays '{CurrentLanguage}'.");
                return false;
            }
            LocalizationState s = State;
            string before = CurrentLanguage;
            s.current = c;
            PlayerPrefs.SetString(PrefsKey, c);
            if (before != c)
            {
                try { s.changed?.Invoke(); }
                catch (Exception ex) { Debug.LogException(ex); }
            }
            return true;
        }

        // ---------------------------------------------------------------- terms

        /// <summary>The text of a term in the current language (English when missing there), or null when no file has it.</summary>
        public static bool TryGet(string term, out string text)
        {
            text = string.Empty;
            if (string.IsNullOrEmpty(term)) return false;
            string lang = CurrentLanguage;
            if (File(lang).Terms.TryGetValue(term, out string? t) || (lang != FallbackCode && File(FallbackCode).Terms.TryGetValue(term, out t)))
            {
                text = t!;
                return true;
            }
            return false;
        }

        /// <summary>The text of a term in a given language (English when that language lacks it; the key when none has it).</summary>
        public static string GetIn(string code, string term, params object?[]? args)
        {
            string c = Normalize(code);
            if (!File(c).Terms.TryGetValue(term, out string? text) && !File(FallbackCode).Terms.TryGetValue(term, out text)) text = term;
            if (args is null || args.Length == 0) return text;
            try { return string.Format(CultureInfo.InvariantCulture, text, args); }
            catch (FormatException) { return text; }
        }

        /// <summary>Whether any file (the current language's or English) has the term.</summary>
        public static bool HasTerm(string term) => TryGet(term, out _);

        /// <summary>
        /// The text of a term, with {0}, {1}... replaced by the arguments. A term no file has gives the key itself
        /// and is logged once; a text whose placeholders do not match the arguments is logged and shown unformatted.
        /// </summary>
        public static string Get(string term, params object?[]? args)
        {
            if (string.IsNullOrEmpty(term)) return string.Empty;
            if (!TryGet(term, out string text))
            {
                LocalizationState s = State;
                if (s.missingLogged.Add(term)) Debug.LogWarning($"Localisation term '{term}' is in no language file; the key is shown.");
                text = term;
            }
            if (args is null || args.Length == 0) return text;
            try { return string.Format(CultureInfo.InvariantCulture, text, args); }
            catch (FormatException ex)
            {
                LocalizationState s = State;
                if (s.formatLogged.Add(CurrentLanguage + "/" + term))
                    Debug.LogError($"Localisation term '{term}' ({CurrentLanguage}) does not fit its {args.Length} argument(s): {ex.Message}");
                return text;
            }
        }
    }

    /// <summary>Per-engine localisation state: the current language, the change event and the log-once sets.</summary>
    public sealed class LocalizationState
    {
        internal string? current;
        internal Action? changed;
        internal readonly HashSet<string> missingLogged = new HashSet<string>();
        internal readonly HashSet<string> formatLogged = new HashSet<string>();
    }
}
