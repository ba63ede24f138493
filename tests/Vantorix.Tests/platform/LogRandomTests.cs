/*
 * Covers log capture with its global switch, and the ranges and repeatability of random draws.
 * Log.Enabled is static, so the first test puts back the value it found even when an assertion
 * fails. The static Random draws from the seed given to Engine.CreateHeadless or Random.InitState,
 * while the test for the exact top of a range uses its own RandomSource and needs no engine.
 */
using System.Collections.Generic;
using Xunit;

namespace Vantorix.Tests.Platform
{
    public class LogRandomTests
    {
        [Fact]
        public void The_log_capture_records_levels_and_the_switch_silences_all_but_errors()
        {
            using var engine = Engine.CreateHeadless();
            bool wasEnabled = Log.Enabled;
            try
            {
                using (LogCapture log = Log.Capture())
                {
                    Debug.Log("hello");
                    Debug.LogWarning("careful");
                    Debug.LogError("broken");
                    Debug.LogFormat("{0}-{1}", 1, 2.5f);
                    // Compares whole entries in order; LogFormat is recorded as Info with its
                    // arguments already filled in.
                    Assert.Equal(new[] { new LogEntry(LogLevel.Info, "hello"), new LogEntry(LogLevel.Warning, "careful"), new LogEntry(LogLevel.Error, "broken"), new LogEntry(LogLevel.Info, "1-2.5") }, log.Entries);
                    Assert.True(log.Contains("care", LogLevel.Warning));
                    Assert.False(log.Contains("care", LogLevel.Error));

                    Log.Enabled = false;
                    Debug.Log("quiet");
                    Debug.LogWarning("quiet");
                    Debug.LogError("still heard");
                    // Four entries from before plus the one error: the two quiet lines are not
                    // recorded while the switch is off.
                    Assert.Equal(5, log.Entries.Count);
                    Assert.Equal(2, log.Count(LogLevel.Error));
                }
                using LogCapture later = Log.Capture();
                // The switch is still off here, so this also shows that a new capture starts empty
                // and hears errors.
                Debug.LogError("new capture");
                Assert.Single(later.Entries);
            }
            finally { Log.Enabled = wasEnabled; }
        }

        [Fact]
        public void Integer_ranges_exclude_the_top_and_float_ranges_stay_inside_both_ends()
        {
            using var engine = Engine.CreateHeadless(99);
            var seen = new HashSet<int>();
            for (int i = 0; i < 5000; i++)
            {
                int v = Random.Range(-2, 3);
                Assert.InRange(v, -2, 2);
                seen.Add(v);
                float f = Random.Range(1.5f, 2.5f);
                Assert.InRange(f, 1.5f, 2.5f);
                Assert.InRange(Random.value, 0f, 1f);
            }
            // Range(-2, 3) can give -2, -1, 0, 1 and 2. Five distinct values mean that both ends
            // were drawn, and the fixed seed makes the outcome repeatable.
            Assert.Equal(5, seen.Count);
            // Equal bounds give that bound and don't throw, although an excluded top leaves no
            // value in the range.
            Assert.Equal(4, Random.Range(4, 4));
            Assert.Equal(4, Random.Range(4, 5));
            Assert.Equal(3f, Random.Range(3f, 3f));
        }

        [Fact]
        public void A_float_range_reaches_its_top_exactly()
        {
            // 24 random bits over 2^24 - 1: the all-ones draw is exactly the top. Seed 3 draws it at 6,114,870.
            var src = new RandomSource(3);
            int topAt = -1;
            // Stops at the first hit; the cap lies a little above the expected draw, so a miss
            // ends with topAt at -1. Changing the generator, its seeding or the scaling moves the
            // expected number.
            for (int i = 1; i <= 6_200_000 && topAt < 0; i++)
            {
                float f = src.Range(1.5f, 2.5f);
                Assert.True(f <= 2.5f);
                if (f == 2.5f) topAt = i;
            }
            Assert.Equal(6_114_870, topAt);
        }

        [Fact]
        public void The_same_seed_gives_the_same_draws()
        {
            var a = new List<float>();
            var b = new List<float>();
            // Each sum takes a float draw and then an int draw, as C# evaluates left to right, so
            // both kinds must repeat in the same order.
            using (var e1 = Engine.CreateHeadless(2024)) for (int i = 0; i < 50; i++) a.Add(Random.Range(0f, 100f) + Random.Range(0, 1000));
            using (var e2 = Engine.CreateHeadless(2024)) for (int i = 0; i < 50; i++) b.Add(Random.Range(0f, 100f) + Random.Range(0, 1000));
            Assert.Equal(a, b);
            using var e3 = Engine.CreateHeadless(2025);
            var c = new List<float>();
            for (int i = 0; i < 50; i++) c.Add(Random.Range(0f, 100f) + Random.Range(0, 1000));
            Assert.NotEqual(a, c);
            // Reseeding restarts the sequence: the first sum of the 2024 run comes back, although
            // this engine was seeded with 2025 and has already made draws.
            Random.InitState(2024);
            Assert.Equal(a[0], Random.Range(0f, 100f) + Random.Range(0, 1000));
        }
    }
}
