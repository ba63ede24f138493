using System;
using System.Globalization;

namespace Vantorix.State
{
    /// <summary>
    /// The wall clock the game reads for days, offers and countdowns. Local time by default; tests set a fixed
    /// time (<see cref="Set"/>), move it (<see cref="Advance"/>) or plug in a source (<see cref="Source"/>).
    /// The source belongs to the running engine (a new engine reads the device clock). Stored dates are the
    /// decimal text of <see cref="DateTime.ToBinary"/>.
    /// </summary>
    public static class GameClock
    {
        private static Func<DateTime>? source { get => PlayState.Current.gameClockSource; set => PlayState.Current.gameClockSource = value; }

        /// <summary>Where the time comes from; null reads the device clock.</summary>
        public static Func<DateTime>? Source
        {
            get => source;
            set => source = value;
        }

        /// <summary>The local date and time now.</summary>
        public static DateTime Now
        {
            get
            {
                if (source is null) return DateTime.Now;
                DateTime t = source();
                return t.Kind switch
                {
                    DateTimeKind.Local => t,
                    DateTimeKind.Utc => t.ToLocalTime(),
                    _ => DateTime.SpecifyKind(t, DateTimeKind.Local),
                };
            }
        }

        /// <summary>Today's local midnight (a date built from year, month and day, as the daily reset stores it).</summary>
        public static DateTime Today
        {
            get
            {
                DateTime n = Now;
                return new DateTime(n.Year, n.Month, n.Day);
            }
        }

        /// <summary>The next local midnight after now.</summary>
        public static DateTime NextMidnight => Today.AddDays(1);

        /// <summary>Freezes the clock at this time (a time without a kind is taken as local).</summary>
        public static void Set(DateTime now)
        {
            DateTime fixedTime = now;
            source = () => fixedTime;
        }

        /// <summary>Moves a frozen clock on (or freezes the device clock's present time and moves it on).</summary>
        public static void Advance(TimeSpan by)
        {
            DateTime moved = Now + by;
            source = () => moved;
        }

        /// <summary>Back to the device clock.</summary>
        public static void UseDeviceClock() => source = null;

        /// <summary>The stored text of a date: the decimal 64-bit binary form.</summary>
        public static string ToStoredText(DateTime time) => time.ToBinary().ToString(CultureInfo.InvariantCulture);

        /// <summary>The stored text of now.</summary>
        public static string NowStoredText => ToStoredText(Now);

        /// <summary>Reads a stored date text; false when it is empty, not a number or not a valid encoding.</summary>
        public static bool TryParseStored(string? text, out DateTime time)
        {
            time = default;
            if (string.IsNullOrWhiteSpace(text)) return false;
            if (!long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long bin)) return false;
            try
            {
                time = DateTime.FromBinary(bin);
                return true;
            }
            catch (ArgumentException)
            {
                return false;
            }
        }

        private static readonly DateTime unixEpochUtc = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

        /// <summary>Unix milliseconds of a date-time (a time without a kind is taken as local).</summary>
        public static long ToUnixMilliseconds(DateTime time)
        {
            DateTime utc = time.Kind == DateTimeKind.Utc ? time : DateTime.SpecifyKind(time, DateTimeKind.Local).ToUniversalTime();
            return (long)Math.Floor((utc - unixEpochUtc).TotalMilliseconds);
        }

        /// <summary>The local date-time of Unix milliseconds.</summary>
        public static DateTime FromUnixMilliseconds(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).LocalDateTime;
    }
}
