using System.Collections.Generic;
using System.Text;
using Vantorix.Platform;

namespace Vantorix.Desktop.Text
{
    /// <summary>
    /// World text as the desktop draws it: the interface's rich-text parser (<see cref="TextLayout.Parse(string, bool, List{TextSpan})"/>)
    /// turned into plain text and one colour per character, so a line of markup looks the same in the world and in
    /// the interface. &lt;b&gt;, &lt;i&gt; and &lt;size=…&gt; are taken out; the world draws those as plain text.
    /// </summary>
    public static class RichText
    {
        /// <summary>
        /// Plain text and one colour per character (null where the base colour applies), using the caller's buffers:
        /// a painter that keeps them allocates nothing for text without tags, and only the pieces' strings otherwise.
        /// </summary>
        public static string Parse(string text, List<Color?> colours, List<TextSpan> spans, StringBuilder plain)
        {
            colours.Clear();
            TextLayout.Parse(text, true, spans);
            string result;
            if (spans.Count == 0) result = string.Empty;
            else if (spans.Count == 1) result = spans[0].text;
            else
            {
                plain.Clear();
                foreach (TextSpan s in spans) plain.Append(s.text);
                result = plain.ToString();
                plain.Clear();
            }
            foreach (TextSpan s in spans)
                for (int i = 0; i < s.text.Length; i++) colours.Add(s.color);
            spans.Clear();
            return result;
        }

        /// <summary>Plain text and one colour per character as 0xRRGGBBAA (null where the base colour applies).</summary>
        public static string Parse(string text, List<uint?> colours)
        {
            var perChar = new List<Color?>();
            string plain = Parse(text, perChar, new List<TextSpan>(), new StringBuilder());
            colours.Clear();
            foreach (Color? c in perChar) colours.Add(c is Color v ? Pack(v) : null);
            return plain;
        }

        private static uint Pack(Color c)
        {
            static uint Byte(float f) => (uint)(Mathf.Clamp01(f) * 255f + 0.5f);
            return (Byte(c.r) << 24) | (Byte(c.g) << 16) | (Byte(c.b) << 8) | Byte(c.a);
        }
    }
}
