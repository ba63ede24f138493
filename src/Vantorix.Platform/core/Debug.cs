using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    public enum LogLevel { Info = 0, Warning = 1, Error = 2 }

    public readonly record struct LogEntry(LogLevel Level, string Message);

    /// <summary>Records log lines for a test; dispose to stop recording.</summary>
    public sealed class LogCapture : IDisposable
    {
        public readonly List<LogEntry> Entries = new List<LogEntry>();

        public IEnumerable<string> Errors { get { foreach (LogEntry e in Entries) if (e.Level == LogLevel.Error) yield return e.Message; } }
        public IEnumerable<string> Warnings { get { foreach (LogEntry e in Entries) if (e.Level == LogLevel.Warning) yield return e.Message; } }
        public IEnumerable<string> Infos { get { foreach (LogEntry e in Entries) if (e.Level == LogLevel.Info) yield return e.Message; } }

        public int Count(LogLevel level)
        {
            int n = 0;
            foreach (LogEntry e in Entries) if (e.Level == level) n++;
            return n;
        }

        public bool Contains(string fragment, LogLevel? level = null)
        {
            foreach (LogEntry e in Entries)
                if ((level is null || e.Level == level) && e.Message.Contains(fragment, StringComparison.Ordinal)) return true;
            return false;
        }

        public void Dispose() => Log.EndCapture(this);
    }

    /// <summary>The log: info, warning, error, with a global switch for info lines and captures for tests.</summary>
    public static class Log
    {
        private static readonly List<LogCapture> captures = new List<LogCapture>();
        private static readonly object gate = new object();

        /// <summary>When false, info and warning lines are dropped (errors always go through).</summary>
        public static bool Enabled = true;

        /// <summary>Where lines go besides captures; the console by default.</summary>
        public static Action<LogLevel, string>? Sink = (level, msg) =>
        {
            if (level == LogLevel.Error) Console.Error.WriteLine("[error] " + Plain(msg));
            else if (Echo) Console.WriteLine((level == LogLevel.Warning ? "[warn] " : "[info] ") + Plain(msg));
        };

        private static readonly System.Text.RegularExpressions.Regex richTag = new System.Text.RegularExpressions.Regex(
            "</?(?:color|b|i|size)(?:=[^<>]*)?>", System.Text.RegularExpressions.RegexOptions.CultureInvariant | System.Text.RegularExpressions.RegexOptions.IgnoreCase);

        /// <summary>A log line for the plain console: the rich-text tags (colour, bold, italics, size) taken out.</summary>
        public static string Plain(string message) => message.IndexOf('<') < 0 ? message : richTag.Replace(message, string.Empty);

        /// <summary>Echo info and warnings to the console (errors always are).</summary>
        public static bool Echo = false;

        public static LogCapture Capture()
        {
            var c = new LogCapture();
            lock (gate) captures.Add(c);
            return c;
        }

        internal static void EndCapture(LogCapture c)
        {
            lock (gate) captures.Remove(c);
        }

        public static void Write(LogLevel level, string message)
        {
            if (!Enabled && level != LogLevel.Error) return;
            lock (gate)
            {
                foreach (LogCapture c in captures) c.Entries.Add(new LogEntry(level, message));
            }
            Sink?.Invoke(level, message);
        }
    }

    /// <summary>The engine-style log facade the game code calls.</summary>
    public static class Debug
    {
        public static bool isDebugBuild => true;

        public static void Log(object? message) => Platform.Log.Write(LogLevel.Info, message?.ToString() ?? "Null");
        public static void LogFormat(string format, params object?[] args) => Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));
        public static void LogWarning(object? message) => Platform.Log.Write(LogLevel.Warning, message?.ToString() ?? "Null");
        public static void LogWarningFormat(string format, params object?[] args) => LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));
        public static void LogError(object? message) => Platform.Log.Write(LogLevel.Error, message?.ToString() ?? "Null");
        public static void LogErrorFormat(string format, params object?[] args) => LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));

        public static void LogException(Exception ex) => LogException(ex, true);

        /// <summary>Logs an exception as an error (headline) or, when headline is false, as the detail of an error already logged.</summary>
        public static void LogException(Exception ex, bool headline)
        {
            if (headline) Platform.Log.Write(LogLevel.Error, $"{ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            else Platform.Log.Write(LogLevel.Info, ex.StackTrace ?? string.Empty);
        }

        public static void DrawLine(Vector3 a, Vector3 b, Color c, float d = 0f) { }
        public static void DrawRay(Vector3 a, Vector3 dir, Color c, float d = 0f) { }
    }
}
