/*
 * Maps linear progress to eased progress for tweens, and turns names or numbers into easing kinds.
 * Evaluate settles both ends of the range first, so the formulas in its switch run only for t
 * strictly between 0 and 1. The elastic and bounce kinds share one ease-out helper each and get
 * their ease-in and two-sided forms by mirroring and halving it. The parsers rely on the enum
 * being numbered 0 to 37 without gaps, and lookup by name reads a table built once from the enum
 * itself.
 */
using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>Easing kinds of the tweening library. Level data names them by member name; the numbers are fixed.</summary>
    public enum Easing
    {
        Unset = 0,
        Linear = 1,
        InSine = 2,
        OutSine = 3,
        InOutSine = 4,
        InQuad = 5,
        OutQuad = 6,
        InOutQuad = 7,
        InCubic = 8,
        OutCubic = 9,
        InOutCubic = 10,
        InQuart = 11,
        OutQuart = 12,
        InOutQuart = 13,
        InQuint = 14,
        OutQuint = 15,
        InOutQuint = 16,
        InExpo = 17,
        OutExpo = 18,
        InOutExpo = 19,
        InCirc = 20,
        OutCirc = 21,
        InOutCirc = 22,
        InElastic = 23,
        OutElastic = 24,
        InOutElastic = 25,
        InBack = 26,
        OutBack = 27,
        InOutBack = 28,
        InBounce = 29,
        OutBounce = 30,
        InOutBounce = 31,
        Flash = 32,
        InFlash = 33,
        OutFlash = 34,
        InOutFlash = 35,
        /// <summary>
        /// Evaluate gives 1 for this kind at every t, even at or below 0, where the other kinds
        /// give 0.
        /// </summary>
        INTERNAL_Zero = 36,
        /// <summary>
        /// Highest number the two parsers accept, so a kind added after it is refused by number
        /// until their upper bound moves.
        /// </summary>
        INTERNAL_Custom = 37,
    }

    /// <summary>How a repeated tween plays its next pass.</summary>
    public enum LoopType { Restart, Yoyo, Incremental }

    /// <summary>How a rotation tween reads its end value.</summary>
    public enum RotateMode { Fast, FastBeyond360, WorldAxisAdd, LocalAxisAdd }

    /// <summary>How a path tween joins its points.</summary>
    public enum PathType { Linear, CatmullRom, CubicBezier }

    /// <summary>Whether and how a path tween turns its object along the path.</summary>
    public enum PathMode { Ignore, Full3D, TopDown2D, Sidescroller2D }

    /// <summary>The easing equations. Every function maps 0 to 0 and 1 to 1 (elastic and back overshoot between).</summary>
    public static class EaseFunctions
    {
        /// <summary>The easing used when a tween does not choose one.</summary>
        public const Easing Default = Easing.OutQuad;

        /// <summary>
        /// Read in two ways: the back kinds take it as the strength of the swing past the ends,
        /// while the flash kinds round it to a flash count, so this default gives 2 flashes.
        /// </summary>
        public const float DefaultOvershoot = 1.70158f;
        /// <summary>
        /// Zero is never used as a period itself: OutElastic replaces anything not above 0 with
        /// 0.3.
        /// </summary>
        public const float DefaultPeriod = 0f;

        private const float HalfPi = MathF.PI * 0.5f;
        private const float TwoPi = MathF.PI * 2f;

        /// <summary>Eased fraction for t in 0..1. Unset means the default easing; INTERNAL_Zero jumps to the end.</summary>
        public static float Evaluate(Easing ease, float t, float overshoot = DefaultOvershoot, float period = DefaultPeriod)
        {
            // Fixes the ends exactly and keeps t outside the range from extrapolating. InExpo, for
            // one, would otherwise start at 2^-10, about 0.001, instead of 0.
            if (t <= 0f) return ease == Easing.INTERNAL_Zero ? 1f : 0f;
            if (t >= 1f) return 1f;
            switch (ease)
            {
                // Recurses just once because Default is a real kind; setting Default to Unset
                // would recurse without end.
                case Easing.Unset: return Evaluate(Default, t, overshoot, period);
                case Easing.Linear: return t;
                case Easing.InSine: return 1f - MathF.Cos(t * HalfPi);
                case Easing.OutSine: return MathF.Sin(t * HalfPi);
                case Easing.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
                case Easing.InQuad: return t * t;
                case Easing.OutQuad: return -t * (t - 2f);
                // Both branches give 0.5 at t = 0.5, so the curve has no jump there; t = 0.75
                // gives -1.125 + 3 - 1 = 0.875.
                case Easing.InOutQuad: return t < 0.5f ? 2f * t * t : -2f * t * t + 4f * t - 1f;
                case Easing.InCubic: return t * t * t;
                case Easing.OutCubic: { float u = t - 1f; return u * u * u + 1f; }
                // The second half uses u from -1 to 0: t = 0.75 gives u = -0.5 and 0.5 * -0.125 +
                // 1 = 0.9375.
                case Easing.InOutCubic: { if (t < 0.5f) return 4f * t * t * t; float u = 2f * t - 2f; return 0.5f * u * u * u + 1f; }
                case Easing.InQuart: return t * t * t * t;
                case Easing.OutQuart: { float u = t - 1f; return 1f - u * u * u * u; }
                // Here u runs only from -0.5 to 0, hence the factor 8: at t = 0.5 it gives 1 - 8 /
                // 16 = 0.5, meeting the first branch.
                case Easing.InOutQuart: { if (t < 0.5f) return 8f * t * t * t * t; float u = t - 1f; return 1f - 8f * u * u * u * u; }
                case Easing.InQuint: return t * t * t * t * t;
                case Easing.OutQuint: { float u = t - 1f; return u * u * u * u * u + 1f; }
                case Easing.InOutQuint: { if (t < 0.5f) return 16f * t * t * t * t * t; float u = 2f * t - 2f; return 0.5f * u * u * u * u * u + 1f; }
                case Easing.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
                case Easing.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
                case Easing.InOutExpo: return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
                case Easing.InCirc: return 1f - MathF.Sqrt(1f - t * t);
                case Easing.OutCirc: { float u = t - 1f; return MathF.Sqrt(1f - u * u); }
                case Easing.InOutCirc:
                    {
                        if (t < 0.5f) return 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t));
                        float u = 2f * t - 2f;
                        return 0.5f * (MathF.Sqrt(1f - u * u) + 1f);
                    }
                // Ease-in is the ease-out curve turned around: time runs backwards and the result
                // is taken from 1.
                case Easing.InElastic: return 1f - OutElastic(1f - t, period);
                case Easing.OutElastic: return OutElastic(t, period);
                case Easing.InOutElastic:
                    // Each half stretches its part of t to 0..1 and halves the result, so t = 0.25
                    // reads the helper at 0.5, and the halves join at 0.5.
                    return t < 0.5f ? 0.5f * (1f - OutElastic(1f - 2f * t, period)) : 0.5f * OutElastic(2f * t - 1f, period) + 0.5f;
                // Goes negative early on: with the default overshoot, t = 0.5 gives 0.25 *
                // (1.35079 - 1.70158), about -0.088.
                case Easing.InBack: return t * t * ((overshoot + 1f) * t - overshoot);
                case Easing.OutBack: { float u = t - 1f; return u * u * ((overshoot + 1f) * u + overshoot) + 1f; }
                case Easing.InOutBack:
                    {
                        float s = overshoot * 1.525f;
                        if (t < 0.5f) { float u = 2f * t; return 0.5f * (u * u * ((s + 1f) * u - s)); }
                        float v = 2f * t - 2f;
                        return 0.5f * (v * v * ((s + 1f) * v + s) + 2f);
                    }
                case Easing.InBounce: return 1f - OutBounce(1f - t);
                case Easing.OutBounce: return OutBounce(t);
                case Easing.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
                case Easing.Flash: return Flash(t, overshoot, 0);
                case Easing.InFlash: return Flash(t, overshoot, 1);
                case Easing.OutFlash: return Flash(t, overshoot, 2);
                case Easing.InOutFlash: return Flash(t, overshoot, 3);
                case Easing.INTERNAL_Zero: return 1f;
                case Easing.INTERNAL_Custom: return t; // the tween's curve is used instead
                // A value cast to the enum without a matching member moves linearly instead of
                // throwing.
                default: return t;
            }
        }

        private static float OutElastic(float t, float period)
        {
            if (t <= 0f) return 0f;
            if (t >= 1f) return 1f;
            float p = period > 0f ? period : 0.3f;
            // A quarter-period shift makes the sine start at -1, so the curve leaves from 0. With
            // p = 0.3, s is 0.075, and t = 0.15 gives 2^-1.5 * 1 + 1, about 1.354, the first swing
            // past the end.
            float s = p / 4f;
            return MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / p) + 1f;
        }

        private static float OutBounce(float t)
        {
            // Four parabolas joined where they touch 1. Because n equals d * d, the first reaches
            // 1 exactly at t = 1 / d; changing one constant without the other tears the joints.
            const float n = 7.5625f, d = 2.75f;
            if (t < 1f / d) return n * t * t;
            // Moving t to the middle of this arc makes the added constant its lowest point: t =
            // 0.5 becomes about -0.045 and gives 0.0156 + 0.75 = 0.7656.
            if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
            if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
            t -= 2.625f / d;
            return n * t * t + 0.984375f;
        }

        /// <summary>
        /// Flashes: the value blinks between start and end. The overshoot gives the number of flashes (rounded,
        /// at least 1); the last half-flash always lands on the end. envelope 0 none, 1 growing, 2 fading, 3 both.
        /// </summary>
        private static float Flash(float t, float overshoot, int envelope)
        {
            // MathF.Round sends halves to the even number, so an overshoot of 2.5 gives 2 flashes.
            int flashes = Math.Max(1, (int)MathF.Round(overshoot));
            // Always odd, so the last half has an even index and rises to the end value; 2 flashes
            // make 3 halves.
            int halves = 2 * flashes - 1;
            float p = t * halves;
            int k = (int)MathF.Floor(p);
            float f = p - k;
            // Even halves rise and odd halves fall. With 3 halves, t = 0.6 gives p = 1.8, k = 1, f
            // = 0.8 and a wave of 0.2.
            float wave = (k & 1) == 0 ? f : 1f - f;
            float deviation = wave - t;
            // The scale blends between plain linear motion at 0 and the full wave at 1. For t =
            // 0.6 and a wave of 0.2, the growing envelope gives 0.6 - 0.4 * 0.6 = 0.36.
            float scale = envelope switch
            {
                1 => t,
                2 => 1f - t,
                3 => MathF.Sin(MathF.PI * t),
                _ => 1f,
            };
            return t + deviation * scale;
        }

        /// <summary>
        /// Ordinal keys make the lookup case-sensitive: "outquad" is not found.
        /// </summary>
        private static readonly Dictionary<string, Easing> byName = BuildNames();

        private static Dictionary<string, Easing> BuildNames()
        {
            var d = new Dictionary<string, Easing>(StringComparer.Ordinal);
            foreach (Easing e in Enum.GetValues<Easing>()) d[e.ToString()] = e;
            return d;
        }

        /// <summary>Easing by its member name ("InOutQuad") or number ("7"). Unknown names log one line and give false.</summary>
        public static bool TryParse(string? name, out Easing ease)
        {
            ease = Easing.Unset;
            if (name is not null)
            {
                string n = name.Trim();
                // A miss resets ease to Unset, so the numeric attempt below starts from the same
                // state.
                if (byName.TryGetValue(n, out ease)) return true;
                if (int.TryParse(n, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int number)
                    && number >= 0 && number <= (int)Easing.INTERNAL_Custom)
                {
                    ease = (Easing)number;
                    return true;
                }
            }
            // A null name also ends up here. The out value is Unset on failure, so a caller that
            // wants to keep its old easing must check the result before assigning.
            Debug.LogWarning($"Unknown easing '{name}'; the easing is left unchanged.");
            ease = Easing.Unset;
            return false;
        }

        /// <summary>Easing by number; numbers outside 0..37 log one line and give false.</summary>
        public static bool TryFromNumber(int number, out Easing ease)
        {
            // The cast needs no further check because the enum has a member for each number in
            // this range.
            if (number >= 0 && number <= (int)Easing.INTERNAL_Custom) { ease = (Easing)number; return true; }
            Debug.LogWarning($"Unknown easing number {number}; the easing is left unchanged.");
            ease = Easing.Unset;
            return false;
        }
    }
}
