using System;
using Vantorix.State;

namespace Vantorix.Shop
{
    /// <summary>The quest day both quest boards (daily and endless) count down to and reset at.</summary>
    public static class QuestDay
    {
        /// <summary>Seconds left until the day's reset (midnight when no day check runs).</summary>
        public static double SecondsToMidnight()
        {
            if (CheckNewDay.Current is { } day) return day.CurrentSecondDayleft();
            DateTime now = GameClock.Now;
            return (new DateTime(now.Year, now.Month, now.Day).AddDays(1) - now).TotalSeconds;
        }

        /// <summary>
        /// The daily reset. The day's due date moves on with it, so the next start does not reset again and wipe
        /// what was earned since midnight.
        /// </summary>
        public static void NewDay()
        {
            DateTime now = GameClock.Now;
            if (CheckNewDay.Current is { } day)
            {
                day.NewDay();
                day.theNextDay = day.theNextDay.AddDays(1);
                CacheGame.OldDay = GameClock.ToStoredText(day.theNextDay);
            }
            else
            {
                CheckNewDay.RunDailyReset();
                CacheGame.OldDay = GameClock.ToStoredText(new DateTime(now.Year, now.Month, now.Day).AddDays(1));
            }
        }
    }
}
