/*
 * Loads the fonts in FontLibrary's order, then walks the terms of each language file and collects
 * the characters that no font has a glyph for. Codepoints splits a text into Unicode code points
 * and the local Drawable looks each one up, remembering the answer. Problems are gathered across
 * all languages and reported together at the end.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using StbTrueTypeSharp;
using Vantorix.Desktop.Text;
using Vantorix.Platform;
using Xunit;

namespace Vantorix.Tests.Host
{
    /// <summary>Every character of every shipped interface text must be drawable by one of the committed fonts.</summary>
    public class LanguageGlyphTests
    {
        [Fact]
        public unsafe void Every_text_of_every_language_has_its_glyphs_in_the_fonts()
        {
            var fonts = new List<(StbTrueType.stbtt_fontinfo info, byte[] data)>();
            foreach (string file in FontLibrary.FontOrder(Path.Combine(ContentPaths.Root, "fonts")))
            {
                byte[] data = File.ReadAllBytes(file);
                var info = new StbTrueType.stbtt_fontinfo();
                fixed (byte* p = data) Assert.Equal(1, StbTrueType.stbtt_InitFont(info, p, 0));
                fonts.Add((info, data));
            }
            Assert.NotEmpty(fonts);

            var known = new Dictionary<int, bool>();
            bool Drawable(int cp)
            {
                if (known.TryGetValue(cp, out bool ok)) return ok;
                foreach (var (info, data) in fonts)
                    fixed (byte* p = data)
                    {
                        // The font info holds a raw pointer, good only while the array is pinned,
                        // so it is set again for each lookup. Glyph index 0 means the font lacks
                        // the character.
                        info.data = p;
                        if (StbTrueType.stbtt_FindGlyphIndex(info, cp) != 0) return known[cp] = true;
                    }
                return known[cp] = false;
            }

            var problems = new List<string>();
            int texts = 0;
            foreach (string code in Localization.Codes)
            {
                var file = Localization.Load(code, Path.Combine(ContentPaths.Root, "lang", code + ".json"));
                foreach (var (term, text) in file.Terms)
                {
                    texts++;
                    // The cap keeps the cast from wrapping: U+10020 would otherwise become U+0020,
                    // a space, and be skipped.
                    var missing = Codepoints(text).Where(cp => !char.IsWhiteSpace((char)System.Math.Min(cp, 0xFFFF)) && !Drawable(cp))
                        .Distinct().Select(cp => $"U+{cp:X4} '{char.ConvertFromUtf32(cp)}'").ToList();
                    if (missing.Count > 0) problems.Add($"lang/{code}.json, {term}: no font has {string.Join(", ", missing)}");
                }
            }
            // Guards against passing on nothing: the languages together must give more than 4200
            // texts.
            Assert.True(texts > 14 * 300, $"only {texts} texts read");
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }

        private static IEnumerable<int> Codepoints(string s)
        {
            for (int i = 0; i < s.Length; i++)
            {
                int cp = char.ConvertToUtf32(s, i);
                // A code point above U+FFFF takes two chars; without this step the next call would
                // start on the low surrogate and throw.
                if (cp > 0xFFFF) i++;
                yield return cp;
            }
        }
    }
}
