using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using System.Threading.Tasks;
using Vantorix.State;

namespace Vantorix.Services
{
    /// <summary>The event-attribution service: events by their token.</summary>
    public interface IAttributionService
    {
        void TrackEvent(string token);
    }

    /// <summary>The analytics service: events by name, and the dependency check of the start-up.</summary>
    public interface IAnalyticsService
    {
        void LogEvent(string name);

        /// <summary>Checks the service's dependencies; the answer ("available" when usable) comes on the main loop.</summary>
        void CheckAndFixDependencies(Action<string> onMainLoop);
    }

    /// <summary>
    /// Where this build's attribution and analytics events go: a local event log, "events.log" in the data folder,
    /// one JSON object per line ({"time", "service", "event"}); past 1 MB the file moves to "events.log.1" and a
    /// new one starts. Lines are written at once and may come from any thread.
    /// </summary>
    public sealed class LocalEventLog : IAttributionService, IAnalyticsService
    {
        public const string FileName = "events.log";
        public const long MaxBytes = 1024 * 1024;
        public const string DependenciesAvailable = "available";

        private readonly object gate = new object();
        private bool failureLogged;

        public LocalEventLog(string dataDir)
        {
            Path = System.IO.Path.Combine(dataDir, FileName);
        }

        public string Path { get; }

        /// <summary>The running engine's event log, in its data folder.</summary>
        public static LocalEventLog Current
        {
            get
            {
                OnlineSlots slots = OnlineSlots.Current;
                return slots.eventLog ??= new LocalEventLog(Application.persistentDataPath);
            }
        }

        /// <summary>An attribution event; one without a token (none configured for it) cannot be attributed and is left out.</summary>
        public void TrackEvent(string token)
        {
            if (!string.IsNullOrEmpty(token)) Write("attribution", token);
        }

        public void LogEvent(string name) => Write("analytics", name);

        public void CheckAndFixDependencies(Action<string> onMainLoop)
        {
            MainLoopQueue loop = MainLoopQueue.Current;
            Task.Run(() => loop.Post(() => onMainLoop(DependenciesAvailable)));
        }

        public void Write(string service, string eventText)
        {
            string line = JsonSerializer.Serialize(new Dictionary<string, string>
            {
                ["time"] = GameClock.Now.ToString("yyyy-MM-ddTHH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture),
                ["service"] = service,
                ["event"] = eventText ?? string.Empty,
            });
            lock (gate)
            {
                try
                {
                    string? dir = System.IO.Path.GetDirectoryName(Path);
                    if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                    var info = new FileInfo(Path);
                    if (info.Exists && info.Length > MaxBytes) File.Move(Path, Path + ".1", overwrite: true);
                    File.AppendAllText(Path, line + "\n");
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    if (failureLogged) return;
                    failureLogged = true;
                    Debug.LogError("The event log '" + Path + "' cannot be written (" + ex.Message + "); events are not kept.");
                }
            }
        }

        /// <summary>The events written so far (oldest first), as (service, event) pairs.</summary>
        public List<(string Service, string Event)> ReadAll()
        {
            var list = new List<(string, string)>();
            lock (gate)
            {
                if (!File.Exists(Path)) return list;
                foreach (string line in File.ReadAllLines(Path))
                {
                    if (line.Length == 0) continue;
                    try
                    {
                        using JsonDocument doc = JsonDocument.Parse(line);
                        list.Add((doc.RootElement.GetProperty("service").GetString() ?? "", doc.RootElement.GetProperty("event").GetString() ?? ""));
                    }
                    catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException)
                    {
                        // A line cut by a crash: skip it.
                    }
                }
            }
            return list;
        }
    }
}
