using System;
using System.Collections.Generic;
using Vantorix.Services;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// What start-up and the loading overlay need of the ads, attribution and analytics services: the analytics
    /// dependency check, events recorded by attribution token and analytics name, and the reference day "lastDay".
    /// The game's are the online services' (<see cref="OnlineStartupServices"/>); tests put the recording
    /// stand-in in their place.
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

    /// <summary>The running engine's start-up services (the online services unless something else is put in).</summary>
    public static class StartupServices
    {
        private sealed class Slot { public IStartupServices? services; }

        public static IStartupServices Current
        {
            get => EngineLocal<Slot>.Value.services ??= new OnlineStartupServices();
            set => EngineLocal<Slot>.Value.services = value;
        }

        /// <summary>The status the analytics check gives when the service can be used.</summary>
        public const string Available = "available";
    }

    /// <summary>
    /// Start-up through the online services: the analytics service's check (the desktop's event log answers
    /// "available" on the main loop), events through the ads service's <c>RecordGameLevel</c> with the tokens of
    /// the online settings, and the ads service's reference day.
    /// </summary>
    public sealed class OnlineStartupServices : IStartupServices
    {
        public void CheckAndFixDependencies(Action<string> onStatus) => AdConfig.Analytics.CheckAndFixDependencies(onStatus);

        public void StartAnalytics() => _ = AdConfig.Analytics;

        public void RecordGameLevel(string token, string eventName) => AdConfig.Instance.RecordGameLevel(token, eventName);

        public string TokenOf(string eventName) => OnlineSettings.Current.TokenOf(eventName);

        public bool isSameDay() => AdConfig.Instance.isSameDay();

        public void ConvertDateTimeToLong(DateTime time) => AdConfig.Instance.ConvertDateTimeToLong(time);

        public DateTime ConvertLongToDateTime(long timeStamp) => AdConfig.Instance.ConvertLongToDateTime(timeStamp);

        public long LastDay => (long)PlayerPrefs.GetFloat(AdConfig.KEY_LAST_DAY, 0f);
    }

    /// <summary>
    /// A recording stand-in (tests): the analytics check answers at once with <see cref="DependencyStatus"/>,
    /// events are kept in memory, and "lastDay" is kept in the preferences store as seconds from the local epoch,
    /// as the ads service keeps it.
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
