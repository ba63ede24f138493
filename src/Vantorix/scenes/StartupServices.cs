using System;
using System.Collections.Generic;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// What start-up and the loading overlay need of the ads, attribution and analytics services: the analytics
    /// dependency check, events recorded by attribution token and analytics name, and the reference day "lastDay".
    /// The online services plug their own in (<see cref="StartupServices.Current"/>); until then the stand-in
    /// below answers.
    /// </summary>
    public interface IStartupServices
    {
        /// <summary>Asks the analytics service to check its dependencies; the status may come on any thread.</summary>
        void CheckAndFixDependencies(Action<string> onStatus);

        /// <summary>Takes the analytics service's default instance (which starts it).</summary>
        void StartAnalytics();

        /// <summary>One event to attribution (by token) and analytics (by name).</summary>
        void RecordGameLevel(string token, string eventName);

        /// <summary>The attribution token configured for an event ("" when none is).</summary>
        string TokenOf(string eventName);

        /// <summary>Whether the stored reference day "lastDay" is today.</summary>
        bool isSameDay();

        /// <summary>Stores a time as the reference day "lastDay".</summary>
        void ConvertDateTimeToLong(DateTime time);

        /// <summary>The time of a stored "lastDay" value.</summary>
        DateTime ConvertLongToDateTime(long timeStamp);

        /// <summary>The stored "lastDay" value (0 when never written).</summary>
        long LastDay { get; }
    }

    /// <summary>The running engine's start-up services (the stand-in until the online services replace it).</summary>
    public static class StartupServices
    {
        private sealed class Slot { public IStartupServices? services; }

        public static IStartupServices Current
        {
            get => EngineLocal<Slot>.Value.services ??= new StandInStartupServices();
            set => EngineLocal<Slot>.Value.services = value;
        }

        /// <summary>The status the analytics check gives when the service can be used.</summary>
        public const string Available = "available";
    }

    /// <summary>
    /// The desktop's stand-in: the analytics check answers "available", events are kept in memory (and written to
    /// the debug log), and "lastDay" is kept in the preferences store as seconds from the local epoch, as the ads
    /// service keeps it.
    /// </summary>
    public sealed class StandInStartupServices : IStartupServices
    {
        public const string KEY_LAST_DAY = "lastDay";

        /// <summary>The status the next check answers.</summary>
        public string DependencyStatus = StartupServices.Available;

        /// <summary>Every event recorded, oldest first.</summary>
        public readonly List<(string Token, string Event)> Events = new List<(string, string)>();

        /// <summary>Attribution tokens by event name (none configured on the desktop).</summary>
        public readonly Dictionary<string, string> Tokens = new Dictionary<string, string>(StringComparer.Ordinal);

        public int Checks { get; private set; }
        public bool AnalyticsStarted { get; private set; }

        public void CheckAndFixDependencies(Action<string> onStatus)
        {
            Checks++;
            onStatus(DependencyStatus);
        }

        public void StartAnalytics() => AnalyticsStarted = true;

        public void RecordGameLevel(string token, string eventName)
        {
            Events.Add((token, eventName));
            DevLog.Log("event " + eventName);
        }

        public string TokenOf(string eventName) => Tokens.TryGetValue(eventName, out string? t) ? t : string.Empty;

        private static DateTime LocalEpoch => new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).ToLocalTime();

        public long LastDay => (long)PlayerPrefs.GetFloat(KEY_LAST_DAY, 0f);

        public bool isSameDay() => ConvertLongToDateTime(LastDay).Date == GameClock.Now.Date;

        public DateTime ConvertLongToDateTime(long timeStamp)
            => DateTime.SpecifyKind(LocalEpoch, DateTimeKind.Unspecified).AddTicks(timeStamp * TimeSpan.TicksPerSecond);

        public void ConvertDateTimeToLong(DateTime time)
        {
            DateTime local = time.Kind == DateTimeKind.Utc ? time.ToLocalTime() : time;
            double seconds = (DateTime.SpecifyKind(local, DateTimeKind.Unspecified) - DateTime.SpecifyKind(LocalEpoch, DateTimeKind.Unspecified)).TotalSeconds;
            PlayerPrefs.SetFloat(KEY_LAST_DAY, (float)seconds);
        }
    }
}
