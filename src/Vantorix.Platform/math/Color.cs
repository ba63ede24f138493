/*
 * Holds a colour as four floats and offers blending, arithmetic and conversion to and from hex
 * text. Arithmetic doesn't clamp, so sums and products may leave 0..1; ToHtmlRGB clamps when it
 * writes bytes. There are two kinds of equality: the == operator allows a small tolerance, while
 * Equals and GetHashCode work on exact components, which is what hashed collections use.
 */
using System;
using System.Globalization;

namespace Vantorix.Platform
{
    /// <summary>RGBA colour with components in 0..1.</summary>
    public struct Color : IEquatable<Color>
    {
        public float r, g, b, a;

        public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

        public static Color white => new Color(1f, 1f, 1f, 1f);
        public static Color black => new Color(0f, 0f, 0f, 1f);
        public static Color clear => new Color(0f, 0f, 0f, 0f);
        public static Color red => new Color(1f, 0f, 0f, 1f);
        public static Color green => new Color(0f, 1f, 0f, 1f);
        public static Color blue => new Color(0f, 0f, 1f, 1f);
        /// <summary>
        /// Slightly warmer than (1, 1, 0); ToHtmlRGB writes it as FFEB04.
        /// </summary>
        public static Color yellow => new Color(1f, 0.92156863f, 0.015686275f, 1f);
        public static Color cyan => new Color(0f, 1f, 1f, 1f);
        public static Color magenta => new Color(1f, 0f, 1f, 1f);
        public static Color gray => new Color(0.5f, 0.5f, 0.5f, 1f);
        public static Color grey => gray;

        public static Color Lerp(Color x, Color y, float t)
        {
            // Clamping t keeps the result between x and y; alpha is blended in the same way as the
            // colour channels.
            t = Mathf.Clamp01(t);
            return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
        }

        public static Color operator *(Color x, Color y) => new Color(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
        public static Color operator *(Color x, float f) => new Color(x.r * f, x.g * f, x.b * f, x.a * f);
        public static Color operator +(Color x, Color y) => new Color(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
        /// <summary>
        /// The tolerance of 1e-4 per channel is far below one 8-bit step (1/255, about 0.0039), so
        /// colours parsed from different hex bytes still compare as different.
        /// </summary>
        public static bool operator ==(Color x, Color y) => MathF.Abs(x.r - y.r) < 1e-4f && MathF.Abs(x.g - y.g) < 1e-4f && MathF.Abs(x.b - y.b) < 1e-4f && MathF.Abs(x.a - y.a) < 1e-4f;
        public static bool operator !=(Color x, Color y) => !(x == y);

        /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading # is optional).</summary>
        public static bool TryParseHtml(string? text, out Color color)
        {
            // The out value is already white when any of the checks below returns false.
            color = white;
            if (string.IsNullOrEmpty(text)) return false;
            string s = text[0] == '#' ? text.Substring(1) : text;
            if (s.Length != 6 && s.Length != 8) return false;
            if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
            // Moves six-digit input into the RRGGBBAA layout with full alpha, so one unpacking
            // serves both lengths: "#FF8000" becomes 0xFF8000FF, which gives (1, 0.502, 0, 1).
            if (s.Length == 6) v = (v << 8) | 0xFF;
            color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
            return true;
        }

        public string ToHtmlRGB()
        {
            // Alpha is dropped. Clamping first keeps each channel within two hex digits, and
            // rounding rather than truncating lets parsed bytes come back unchanged. For gray,
            // 127.5 rounds to the even 128, giving "808080".
            int R = (int)MathF.Round(Mathf.Clamp01(r) * 255f), G = (int)MathF.Round(Mathf.Clamp01(g) * 255f), B = (int)MathF.Round(Mathf.Clamp01(b) * 255f);
            return R.ToString("X2", CultureInfo.InvariantCulture) + G.ToString("X2", CultureInfo.InvariantCulture) + B.ToString("X2", CultureInfo.InvariantCulture);
        }

        public bool Equals(Color o) => r.Equals(o.r) && g.Equals(o.g) && b.Equals(o.b) && a.Equals(o.a);
        public override bool Equals(object? obj) => obj is Color c && Equals(c);
        public override int GetHashCode() => HashCode.Combine(r, g, b, a);
        public override string ToString() => $"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})";
    }
}
