/*
 * Expands an int seed into two 64-bit words of state and steps them once per draw, so equal seeds
 * and an equal order of calls give equal results. The static facade keeps no state: it looks up
 * the running engine's source on each access, so its callers share one sequence, and an added or
 * dropped draw shifts the later ones.
 */
using System;

namespace Vantorix.Platform
{
    /// <summary>Seedable random numbers (xorshift128+), deterministic for a seed.</summary>
    public sealed class RandomSource
    {
        private ulong s0, s1;

        public RandomSource(int seed) { InitState(seed); }

        public void InitState(int seed)
        {
            // The cast through uint avoids sign extension: a seed of -1 becomes 4294967295.
            ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
            s0 = SplitMix(ref z);
            s1 = SplitMix(ref z);
            // Shifts and xors of zero stay zero, so an all-zero state would return 0 forever.
            if (s0 == 0 && s1 == 0) s1 = 1;
        }

        private static ulong SplitMix(ref ulong z)
        {
            z += 0x9E3779B97F4A7C15UL;
            ulong r = z;
            r = (r ^ (r >> 30)) * 0xBF58476D1CE4E5B9UL;
            r = (r ^ (r >> 27)) * 0x94D049BB133111EBUL;
            return r ^ (r >> 31);
        }

        public ulong NextULong()
        {
            ulong a = s0, b = s1;
            s0 = b;
            a ^= a << 23;
            s1 = a ^ b ^ (a >> 17) ^ (b >> 26);
            return s1 + b;
        }

        /// <summary>Uniform in [0, 1].</summary>
        public float Value() => (NextULong() >> 40) / (float)((1UL << 24) - 1);

        /// <summary>Integer in [min, max); returns min when max &lt;= min.</summary>
        public int Range(int min, int max)
        {
            if (max <= min) return min;
            // Widening to long first keeps the subtraction from overflowing: int.MinValue to
            // int.MaxValue gives a span of 4294967295.
            ulong span = (ulong)((long)max - min);
            return (int)(min + (long)(NextULong() % span));
        }

        /// <summary>Float in [min, max], both ends included.</summary>
        public float Range(float min, float max) => min + (max - min) * Value();
    }

    /// <summary>Static random facade over the running engine's source.</summary>
    public static class Random
    {
        private static RandomSource R => Engine.Current.Random;

        public static void InitState(int seed) => R.InitState(seed);
        public static int Range(int minInclusive, int maxExclusive) => R.Range(minInclusive, maxExclusive);
        public static float Range(float minInclusive, float maxInclusive) => R.Range(minInclusive, maxInclusive);
        public static float value => R.Value();

        public static Vector2 insideUnitCircle
        {
            get
            {
                float a = R.Range(0f, MathF.PI * 2f);
                // The square root spreads points evenly by area: a draw of 0.25 gives radius 0.5,
                // so a quarter of the points fall within the inner quarter of the disc.
                float r = MathF.Sqrt(R.Value());
                return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
            }
        }

        public static Vector2 onUnitCircle
        {
            get
            {
                float a = R.Range(0f, MathF.PI * 2f);
                return new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
        }

        public static Quaternion rotation => Quaternion.Euler(0f, 0f, R.Range(0f, 360f));
    }
}
