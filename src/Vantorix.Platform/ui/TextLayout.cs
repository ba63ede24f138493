/*
 * Splits rich text into styled spans and lays those spans out as positioned runs inside a box.
 * Parse keeps its open tags and buffer in a per-thread Parser, while Layout holds its working
 * state in locals. Layout cuts the spans into atoms, fills lines with them, stacks the lines, then
 * aligns them and merges neighbouring pieces. Widths and line heights come from the ITextMeasurer
 * passed in, so line breaks depend on the measurer. A placed run refers to its span by index, so a
 * caller must look it up in a list with the same order as the one laid out.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace Vantorix.Platform
{
    /// <summary>
    /// Measures text for layout. The desktop host installs one that matches its fonts
    /// (engine.SetService&lt;ITextMeasurer&gt;(...)); headless the approximate measurer below is used.
    /// Sizes are font sizes in the same units as the result.
    /// </summary>
    public interface ITextMeasurer
    {
        /// <summary>
        /// Layout passes whole words and, when it must break one, single characters whose widths it
        /// adds up.
        /// </summary>
        float MeasureWidth(string text, float fontSize, bool bold);
        float LineHeight(float fontSize);
    }

    /// <summary>A font-free estimate: Latin letters about half an em, CJK and Hangul one em, marks nothing.</summary>
    public sealed class ApproxTextMeasurer : ITextMeasurer
    {
        public static readonly ApproxTextMeasurer Instance = new ApproxTextMeasurer();

        /// <summary>
        /// Sums the advances in em, then scales: "Hi" at size 20 is (0.66 + 0.28) * 20 = 18.8, or
        /// 19.74 in bold.
        /// </summary>
        public float MeasureWidth(string text, float fontSize, bool bold)
        {
            float em = 0f;
            foreach (char c in text) em += Advance(c);
            return em * fontSize * (bold ? 1.05f : 1f);
        }

        public float LineHeight(float fontSize) => fontSize * 1.2f;

        /// <summary>
        /// The order of the tests matters: M and W are upper case too, so they must be caught
        /// before the general upper-case width of 0.66.
        /// </summary>
        private static float Advance(char c)
        {
            if (c == ' ') return 0.28f;
            if (TextLayout.IsWide(c)) return 1f;
            UnicodeCategory cat = char.GetUnicodeCategory(c);
            if (cat == UnicodeCategory.NonSpacingMark || cat == UnicodeCategory.EnclosingMark || cat == UnicodeCategory.Format) return 0f;
            if ("il.,:;'!|`".IndexOf(c) >= 0) return 0.28f;
            if ("MWmw@".IndexOf(c) >= 0) return 0.85f;
            if (char.IsUpper(c)) return 0.66f;
            return 0.55f;
        }
    }

    /// <summary>A piece of text in one style, from the rich-text parser.</summary>
    public struct TextSpan
    {
        public string text;
        /// <summary>
        /// Null leaves the choice to the text's own colour; a set colour still takes over that
        /// colour's alpha when drawn.
        /// </summary>
        public Color? color;
        /// <summary>
        /// Null means the font size given to Layout, so only spans inside a size tag ignore best
        /// fit.
        /// </summary>
        public float? size;
        public bool bold;
        public bool italic;
    }

    public enum TextAnchor
    {
        /// <summary>
        /// The values form a grid that Layout decodes by arithmetic: value % 3 is the column and
        /// value / 3 the row. MiddleRight = 5 gives column 2, row 1. Renumbering breaks the
        /// alignment.
        /// </summary>
        UpperLeft = 0, UpperCenter = 1, UpperRight = 2,
        MiddleLeft = 3, MiddleCenter = 4, MiddleRight = 5,
        LowerLeft = 6, LowerCenter = 7, LowerRight = 8,
    }

    /// <summary>Rich-text parsing and line layout shared by Text (and its preferred sizes for layout groups).</summary>
    public static class TextLayout
    {
        /// <summary>
        /// Splits text at &lt;color=#RRGGBB[AA]&gt; (or a colour name), &lt;b&gt;, &lt;i&gt;, &lt;size=n&gt; and their closing tags.
        /// A tag that is not understood, or a closing tag without its opening, stays in the text as written.
        /// </summary>
        public static List<TextSpan> Parse(string text, bool richText)
        {
            var spans = new List<TextSpan>();
            Parse(text, richText, spans);
            return spans;
        }

        /// <summary>
        /// The same as <see cref="Parse(string, bool)"/>, into a list the caller keeps (it is cleared first), so a
        /// host that parses every frame does not allocate the list and the parser's working state each time.
        /// </summary>
        public static void Parse(string text, bool richText, List<TextSpan> spans)
        {
            // Cleared before the early return, so an empty or null text leaves an empty list and
            // not the spans of the previous call.
            spans.Clear();
            if (string.IsNullOrEmpty(text)) return;
            // Without a '<' there can be no tag, so the whole string becomes one span without
            // being copied.
            if (!richText || text.IndexOf('<') < 0)
            {
                spans.Add(new TextSpan { text = text });
                return;
            }
            Parser p = parser ??= new Parser();
            p.Begin(spans);
            try
            {
                int i = 0;
                while (i < text.Length)
                {
                    char ch = text[i];
                    if (ch == '<')
                    {
                        // A tag reaches to the first '>'. If that stretch is no tag, only the '<'
                        // is kept as text and the scan goes on one character later, so in "a < b
                        // <b>x</b>" the real tag is still found.
                        int close = text.IndexOf('>', i + 1);
                        if (close > i && p.TryTag(text.AsSpan(i + 1, close - i - 1)))
                        {
                            i = close + 1;
                            continue;
                        }
                    }
                    p.sb.Append(ch);
                    i++;
                }
                // Emits the text after the last tag; a tag left open simply applies up to the end.
                p.Flush();
            }
            finally
            {
                p.End();
            }
        }

        /// <summary>
        /// Created on first use in Parse, because an initialiser on a thread-static field runs for
        /// one thread only and the others would see null.
        /// </summary>
        [ThreadStatic] private static Parser? parser;

        /// <summary>The parser's working state, kept per thread and reused between calls.</summary>
        private sealed class Parser
        {
            public readonly StringBuilder sb = new StringBuilder();
            /// <summary>
            /// Used as a stack: the last entry is the current colour, and a closing tag removes it
            /// so the enclosing one applies again. The sizes work the same way.
            /// </summary>
            private readonly List<Color> colors = new List<Color>();
            private readonly List<float> sizes = new List<float>();
            private List<TextSpan> spans = null!;
            /// <summary>
            /// Nesting depths, not flags: in "&lt;b&gt;&lt;b&gt;x&lt;/b&gt;y&lt;/b&gt;" the y is
            /// still at depth 1 and stays bold.
            /// </summary>
            private int bold, italic;

            public void Begin(List<TextSpan> into)
            {
                spans = into;
                sb.Clear();
                colors.Clear();
                sizes.Clear();
                bold = 0;
                italic = 0;
            }

            public void End()
            {
                // Drops the caller's list, so the per-thread parser does not keep it alive between
                // calls.
                spans = null!;
                // A very long text should not keep its buffer alive for good.
                if (sb.Capacity > 4096) sb.Capacity = 256;
                sb.Clear();
            }

            /// <summary>
            /// Emits the collected text in the style now in force, so TryTag must call it before it
            /// changes that style. With nothing collected it adds no span, and
            /// "&lt;b&gt;&lt;/b&gt;" leaves none.
            /// </summary>
            public void Flush()
            {
                if (sb.Length == 0) return;
                spans.Add(new TextSpan
                {
                    text = sb.ToString(),
                    color = colors.Count > 0 ? colors[^1] : null,
                    size = sizes.Count > 0 ? sizes[^1] : null,
                    bold = bold > 0,
                    italic = italic > 0,
                });
                sb.Clear();
            }

            /// <summary>
            /// Takes the tag without its angle brackets, in any letter case. False means nothing
            /// was changed, and the caller then keeps the characters as text; this is why each
            /// check comes before Flush.
            /// </summary>
            public bool TryTag(ReadOnlySpan<char> tag)
            {
                ReadOnlySpan<char> t = tag.Trim();
                if (Is(t, "b")) { Flush(); bold++; return true; }
                if (Is(t, "/b")) { if (bold == 0) return false; Flush(); bold--; return true; }
                if (Is(t, "i")) { Flush(); italic++; return true; }
                if (Is(t, "/i")) { if (italic == 0) return false; Flush(); italic--; return true; }
                if (Is(t, "/color")) { if (colors.Count == 0) return false; Flush(); colors.RemoveAt(colors.Count - 1); return true; }
                if (Is(t, "/size")) { if (sizes.Count == 0) return false; Flush(); sizes.RemoveAt(sizes.Count - 1); return true; }
                int eq = t.IndexOf('=');
                // Rejects both a tag without '=' and one with no name before it.
                if (eq <= 0) return false;
                ReadOnlySpan<char> name = t.Slice(0, eq).Trim();
                // Trimmed again after the quotes, so size=" 20 " gives 20.
                ReadOnlySpan<char> value = t.Slice(eq + 1).Trim().Trim("\"'").Trim();
                if (Is(name, "color"))
                {
                    if (!TryColor(value.ToString(), out Color c)) return false;
                    Flush();
                    colors.Add(c);
                    return true;
                }
                if (Is(name, "size"))
                {
                    // NaN and infinity parse as numbers but are no size a text can be drawn at.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s) || s <= 0f) return false;
                    Flush();
                    sizes.Add(s);
                    return true;
                }
                return false;
            }

            private static bool Is(ReadOnlySpan<char> s, string word) => s.Equals(word, StringComparison.OrdinalIgnoreCase);
        }

        /// <summary>
        /// Knows '#' notation and a fixed set of names. A name need not match the platform
        /// constant: green is half bright here, and Color.green is reached as lime. On false, c is
        /// white and not meant for use.
        /// </summary>
        public static bool TryColor(string value, out Color c)
        {
            if (value.StartsWith('#')) return Color.TryParseHtml(value, out c);
            switch (value.ToLowerInvariant())
            {
                case "red": c = Color.red; return true;
                case "green": c = new Color(0f, 0.5f, 0f); return true;
                case "lime": c = Color.green; return true;
                case "blue": c = Color.blue; return true;
                case "white": c = Color.white; return true;
                case "black": c = Color.black; return true;
                case "yellow": c = new Color(1f, 1f, 0f); return true;
                case "cyan": c = Color.cyan; return true;
                case "magenta": c = Color.magenta; return true;
                case "grey": case "gray": c = Color.gray; return true;
                case "orange": c = new Color(1f, 0.65f, 0f); return true;
                case "purple": c = new Color(0.5f, 0f, 0.5f); return true;
            }
            c = Color.white;
            return false;
        }

        /// <summary>The text without its understood tags.</summary>
        public static string StripTags(string text, bool richText)
        {
            if (!richText || string.IsNullOrEmpty(text) || text.IndexOf('<') < 0) return text ?? string.Empty;
            var sb = new StringBuilder();
            // Goes through the same parser as drawing, so both agree on what a tag is: "<b>Hi</b>
            // <x>" becomes "Hi <x>".
            foreach (TextSpan s in Parse(text, true)) sb.Append(s.text);
            return sb.ToString();
        }

        /// <summary>Characters that take a full em and may break a line on either side (CJK, kana, Hangul, full width).</summary>
        public static bool IsWide(char c)
            => (c >= '\u1100' && c <= '\u115F') || (c >= '\u2E80' && c <= '\uA4CF') || (c >= '\uAC00' && c <= '\uD7A3')
            || (c >= '\uF900' && c <= '\uFAFF') || (c >= '\uFE30' && c <= '\uFE4F') || (c >= '\uFF00' && c <= '\uFF60') || (c >= '\uFFE0' && c <= '\uFFE6');

        /// <summary>
        /// The smallest piece a line is filled with: a word, one space, a newline, or a wide
        /// character with the marks that follow it.
        /// </summary>
        private struct Atom
        {
            public string text;
            public int span;
            public bool space;
            public bool newline;
            /// <summary>
            /// False for a word that directly continues the word of the previous span: in
            /// "&lt;b&gt;un&lt;/b&gt;do" no line may start at "do" merely because the style changes
            /// there.
            /// </summary>
            public bool breakBefore;
        }

        /// <summary>One laid-out run, in the text's rectangle: x from the left edge, top from the top edge (downwards).</summary>
        public struct Placed
        {
            public string text;
            /// <summary>
            /// While lines are being filled, x counts from the start of the line and top is unset;
            /// the last pass of Layout adds the alignment offsets.
            /// </summary>
            public float x, top, width, size;
            public int span;
        }

        public sealed class Result
        {
            /// <summary>
            /// Holds the kept lines only, whereas width, height and lineCount also cover lines
            /// dropped by truncation.
            /// </summary>
            public readonly List<Placed> runs = new List<Placed>();
            public float width;
            public float height;
            public int lineCount;
            public bool overflowed;
            /// <summary>A word wider than the box was broken between characters.</summary>
            public bool brokeWord;
        }

        /// <summary>
        /// Lays spans out in a box. With wrap, lines break at spaces, around CJK characters, and inside a word that
        /// is wider than the box. With truncate, lines that do not fit the height are dropped.
        /// </summary>
        public static Result Layout(List<TextSpan> spans, float fontSize, float boxWidth, float boxHeight, bool wrap, bool truncate,
            float lineSpacing, TextAnchor alignment, ITextMeasurer m)
        {
            var atoms = new List<Atom>();
            // Carried across spans, since a word may go on in the next one; it starts true because
            // the text may begin with a word.
            bool prevBreakable = true;
            for (int si = 0; si < spans.Count; si++)
            {
                string t = spans[si].text.Replace("\r\n", "\n");
                int i = 0;
                while (i < t.Length)
                {
                    char c = t[i];
                    if (c == '\n') { atoms.Add(new Atom { text = "\n", span = si, newline = true, breakBefore = true }); prevBreakable = true; i++; continue; }
                    // A tab becomes one plain space. Each space is its own atom, so EndLine can
                    // remove trailing ones singly.
                    if (c == ' ' || c == '\t') { atoms.Add(new Atom { text = " ", span = si, space = true, breakBefore = true }); prevBreakable = true; i++; continue; }
                    if (IsWide(c))
                    {
                        int j = i + 1;
                        // Marks and closing punctuation stay with the character before them.
                        while (j < t.Length && IsNoBreakBefore(t[j])) j++;
                        atoms.Add(new Atom { text = t.Substring(i, j - i), span = si, breakBefore = true });
                        prevBreakable = true;
                        i = j;
                        continue;
                    }
                    int k = i;
                    while (k < t.Length && t[k] != ' ' && t[k] != '\t' && t[k] != '\n' && !IsWide(t[k])) k++;
                    atoms.Add(new Atom { text = t.Substring(i, k - i), span = si, breakBefore = prevBreakable });
                    prevBreakable = false;
                    i = k;
                }
            }

            var result = new Result();
            var lines = new List<List<Placed>>();
            var lineWidths = new List<float>();
            var lineSizes = new List<float>();
            var cur = new List<Placed>();
            float x = 0f, curMax = 0f;

            float SizeOf(int span) => spans[span].size ?? fontSize;

            // Closes the current line, an empty one included. The three line lists grow together
            // and share one index.
            void EndLine()
            {
                // Trailing spaces do not count towards the line's width.
                while (cur.Count > 0 && cur[^1].text == " ") { x -= cur[^1].width; cur.RemoveAt(cur.Count - 1); }
                lines.Add(cur);
                lineWidths.Add(x);
                // A line without content takes the base font size, so a blank line still has
                // height.
                lineSizes.Add(curMax > 0f ? curMax : fontSize);
                // A new list is needed, as lines now holds the old one; clearing it would empty
                // the finished line.
                cur = new List<Placed>();
                x = 0f;
                curMax = 0f;
            }

            // Appends without checking the width; deciding whether a piece fits is up to the loop
            // below.
            void Put(string s, int span, float w)
            {
                cur.Add(new Placed { text = s, x = x, width = w, size = SizeOf(span), span = span });
                x += w;
                curMax = MathF.Max(curMax, SizeOf(span));
            }

            foreach (Atom a in atoms)
            {
                if (a.newline) { EndLine(); continue; }
                float size = SizeOf(a.span);
                bool bold = spans[a.span].bold;
                float w = m.MeasureWidth(a.text, size, bold);
                if (a.space)
                {
                    // A space that does not fit ends the line and is itself swallowed, so the next
                    // line starts with the word.
                    if (wrap && x + w > boxWidth && x > 0f) { EndLine(); continue; }
                    // When wrapping, leading spaces are dropped on later lines, also after a
                    // newline; the first line keeps its indent.
                    if (x == 0f && lines.Count > 0 && wrap && cur.Count == 0) continue;
                    Put(" ", a.span, w);
                    continue;
                }
                // The 0.01 absorbs float rounding, so text in a box of exactly its measured width
                // does not wrap.
                if (wrap && x + w > boxWidth + 0.01f)
                {
                    // With box 100, x 60 and a word of 50, the line ends here and the word goes
                    // whole onto the next. Only a word wider than the box itself is broken below.
                    if (x > 0f && a.breakBefore) EndLine();
                    if (w > boxWidth + 0.01f)
                    {
                        // A word wider than the box is broken between characters.
                        result.brokeWord = true;
                        var part = new StringBuilder();
                        float pw = 0f;
                        foreach (char c in a.text)
                        {
                            float cw = m.MeasureWidth(c.ToString(), size, bold);
                            // A combining mark is never moved to a new line, away from its base
                            // character.
                            if (char.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark) { part.Append(c); pw += cw; continue; }
                            // With box 10 and characters 4 wide, "ab" reaches 8 and c would reach
                            // 12, so "ab" is placed and c starts a new line. A character wider
                            // than an empty line passes both tests and is placed anyway, so even a
                            // box of width 0 gets one per line.
                            if (x + pw + cw > boxWidth + 0.01f && (x + pw) > 0f && part.Length > 0)
                            {
                                Put(part.ToString(), a.span, pw);
                                part.Clear();
                                pw = 0f;
                                EndLine();
                            }
                            else if (x + pw + cw > boxWidth + 0.01f && x > 0f && part.Length == 0)
                            {
                                EndLine();
                            }
                            part.Append(c);
                            pw += cw;
                        }
                        // The rest stays on the open line, and the following text continues behind
                        // it.
                        if (part.Length > 0) Put(part.ToString(), a.span, pw);
                        continue;
                    }
                }
                Put(a.text, a.span, w);
            }
            // Closes the last open line. Empty text still yields one line, and "a\n" yields two,
            // the second one blank.
            if (cur.Count > 0 || lines.Count == 0 || atoms.Count > 0 && atoms[^1].newline) EndLine();

            float total = 0f;
            var tops = new List<float>();
            for (int li = 0; li < lines.Count; li++)
            {
                tops.Add(total);
                // At size 14 with the approximate measurer and spacing 1, three lines have tops 0,
                // 16.8 and 33.6 and a total of 50.4.
                total += m.LineHeight(lineSizes[li]) * lineSpacing;
            }
            int keep = lines.Count;
            if (truncate)
            {
                keep = 0;
                for (int li = 0; li < lines.Count; li++)
                {
                    float bottom = tops[li] + m.LineHeight(lineSizes[li]) * lineSpacing;
                    // Only whole lines are kept, and the first that does not fit ends the search.
                    // With those three lines and a box height of 40, keep is 2; if even the first
                    // is too tall, no run is produced.
                    if (bottom > boxHeight + 0.01f) break;
                    keep = li + 1;
                }
                if (keep < lines.Count) result.overflowed = true;
            }
            // Vertical alignment works on the kept lines alone: two of 16.8 make 33.6, so in a box
            // of 40 middle alignment shifts them down by 3.2.
            float shownHeight = keep == lines.Count ? total : keep == 0 ? 0f : tops[keep - 1] + m.LineHeight(lineSizes[keep - 1]) * lineSpacing;
            int col = (int)alignment % 3, row = (int)alignment / 3;
            // Negative when untruncated text is taller than the box: it then sticks out at the
            // top, or at both ends when centred. Text measures preferred sizes with a huge box and
            // UpperLeft, which keeps the offsets at 0.
            float dy = row == 0 ? 0f : row == 1 ? (boxHeight - shownHeight) * 0.5f : boxHeight - shownHeight;
            float maxW = 0f;
            for (int li = 0; li < keep; li++)
            {
                float lw = lineWidths[li];
                maxW = MathF.Max(maxW, lw);
                float dx = col == 0 ? 0f : col == 1 ? (boxWidth - lw) * 0.5f : boxWidth - lw;
                // Limits merging to this line; otherwise its first piece could join the last run
                // of the line above.
                int firstOfLine = result.runs.Count;
                foreach (Placed p in lines[li])
                {
                    // Neighbours in the same style become one run, so the host draws whole phrases.
                    if (result.runs.Count > firstOfLine && result.runs[^1].span == p.span)
                    {
                        Placed last = result.runs[^1];
                        last.text += p.text;
                        // last.x already contains dx, so dx is added to p.x as well: a run at 10
                        // and a piece with p.x 30, dx 10 and width 15 give 45.
                        last.width = p.x + dx + p.width - last.x;
                        result.runs[^1] = last;
                        continue;
                    }
                    Placed q = p;
                    q.x += dx;
                    q.top = tops[li] + dy;
                    result.runs.Add(q);
                }
            }
            // Dropped lines count towards the width too, so the reported size does not depend on
            // truncation.
            for (int li = keep; li < lines.Count; li++) maxW = MathF.Max(maxW, lineWidths[li]);
            // Too great a width counts as overflow only without wrapping; height lost to
            // truncation was already noted above.
            if (!wrap && maxW > boxWidth + 0.01f) result.overflowed = true;
            if (!truncate && total > boxHeight + 0.01f) result.overflowed = true;
            result.width = maxW;
            result.height = total;
            result.lineCount = lines.Count;
            return result;
        }

        /// <summary>
        /// Characters that must not begin a line. Layout asks this for what follows a wide
        /// character within the same span, so a wide character and the full stop behind it form one
        /// atom.
        /// </summary>
        private static bool IsNoBreakBefore(char c)
            => "、。，．：；！？）」』】〉》〕］｝〜ー…・".IndexOf(c) >= 0 || char.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark;
    }
}
