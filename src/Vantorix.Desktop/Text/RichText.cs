using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace Vantorix.Desktop.Text
{
    /// <summary>
    /// Rich text as the game writes it: &lt;color=#RRGGBB&gt; or #RRGGBBAA … &lt;/color&gt; (nested), plus &lt;b&gt;, &lt;i&gt;
    /// and &lt;size=…&gt; tags that are taken out (the desktop draws them as plain text). Anything that is not a
    /// well-formed tag stays in the text as written.
    /// </summary>
    public static class RichText
    {
        /// <summary>Plain text and one colour per character (null where the base colour applies).</summary>
        public static string Parse(string text, List<uint?> colours)
        {
            colours.Clear();
            if (text.IndexOf('<') < 0)
            {
                for (int i = 0; i < text.Length; i++) colours.Add(null);
                return text;
            }
            var sb = new StringBuilder(text.Length);
            var stack = new Stack<uint>();
            int p = 0;
            while (p < text.Length)
            {
                char ch = text[p];
                if (ch == '<')
                {
                    int close = text.IndexOf('>', p + 1);
                    if (close > p)
                    {
                        string tag = text.Substring(p + 1, close - p - 1);
                        if (TryTag(tag, stack))
                        {
                            p = close + 1;
                            continue;
                        }
                    }
                }
                sb.Append(ch);
                colours.Add(stack.Count > 0 ? stack.Peek() : null);
                p++;
            }
            return sb.ToString();
        }

        private static bool TryTag(string tag, Stack<uint> stack)
        {
            if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
            {
                string v = tag.Substring(6).Trim('"', '\'', ' ');
                if (TryColour(v, out uint rgba)) { stack.Push(rgba); return true; }
                return false;
            }
            if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
            {
                if (stack.Count > 0) stack.Pop();
                return true;
            }
            string t = tag.ToLowerInvariant();
            return t is "b" or "/b" or "i" or "/i" or "/size" || t.StartsWith("size=", StringComparison.Ordinal);
        }

        /// <summary>#RRGGBB or #RRGGBBAA, or a few colour names, as 0xRRGGBBAA.</summary>
        public static bool TryColour(string v, out uint rgba)
        {
            rgba = 0;
            switch (v.ToLowerInvariant())
            {
                case "red": rgba = 0xFF0000FF; return true;
                case "green": rgba = 0x00FF00FF; return true;
                case "blue": rgba = 0x0000FFFF; return true;
                case "yellow": rgba = 0xFFFF00FF; return true;
                case "white": rgba = 0xFFFFFFFF; return true;
                case "black": rgba = 0x000000FF; return true;
                case "orange": rgba = 0xFFA500FF; return true;
            }
            if (v.Length is not (7 or 9) || v[0] != '#') return false;
            if (!uint.TryParse(v.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint x)) return false;
            rgba = v.Length == 7 ? (x << 8) | 0xFF : x;
            return true;
        }
    }
}
