/*
 * Checks the desktop host's text, viewport, command line and missing-sound handling without
 * opening a window. Rich text is parsed into plain characters with a colour for each, and the
 * sample lines are looked up in the fonts under ContentPaths.Root. Options are parsed from
 * argument arrays, with mistakes collected in Errors. The tests are independent of each other,
 * though the font test depends on the font files present.
 */
using System;
using System.Collections.Generic;
using System.IO;
using StbTrueTypeSharp;
using Vantorix.Desktop;
using Vantorix.Desktop.Audio;
using Vantorix.Desktop.Text;
using Xunit;

namespace Vantorix.Tests.Host
{
    public class HostTextAndOptionsTests
    {
        /// <summary>
        /// The third argument has one letter for each character of the plain text, with "." for no
        /// colour of its own. In the nested row z is green again, because closing the inner tag
        /// returns to the outer colour.
        /// </summary>
        [Theory]
        [InlineData("plain", "plain", ".....")]
        [InlineData("a<color=#FF0000>bc</color>d", "abcd", ".RR.")]
        [InlineData("<color=#00FF00>x<color=#FF0000>y</color>z</color>", "xyz", "GRG")]
        [InlineData("<b>bold</b> <size=40>big</size>", "bold big", "........")]
        [InlineData("1 < 2 and <colour=#123456>", "1 < 2 and <colour=#123456>", "..........................")]
        [InlineData("<color=#12345>bad</color>", "<color=#12345>bad</color>", ".........................")]
        // World text shares the interface's parser: a closing tag without its opening and a tag it does not
        // understand stay as written, spaces inside a tag are allowed, and "green" is the web's dark green.
        [InlineData("a</b>b</i>", "a</b>b</i>", "..........")]
        [InlineData("<size=big>x</size> <size=NaN>y</size>", "<size=big>x</size> <size=NaN>y</size>", ".....................................")]
        [InlineData("< b >x</b> <color = #FF0000 >r</color >", "x r", "..R")]
        [InlineData("<color=green>g</color><color=lime>l</color><color=#FF000080>h</color>", "glh", "gGh")]
        public void Rich_text_colour_tags_colour_their_characters(string input, string plain, string colours)
        {
            var list = new List<uint?>();
            Assert.Equal(plain, RichText.Parse(input, list));
            // One entry per output character, not per input character; checked first so that the
            // indexing below stays in range.
            Assert.Equal(plain.Length, list.Count);
            for (int i = 0; i < plain.Length; i++)
            {
                char expected = colours[i];
                uint? got = list[i];
                // Colours are packed as red, green, blue, alpha from the highest byte down. Six
                // digits get alpha FF, while #FF000080 keeps its own 80. A colour missing from
                // this list becomes "?" and fails the comparison.
                char actual = got switch { null => '.', 0xFF0000FF => 'R', 0x00FF00FF => 'G', 0x008000FF => 'g', 0xFF000080 => 'h', _ => '?' };
                Assert.Equal(expected, actual);
            }
        }

        /// <summary>A sample line of each interface language; every character must be drawable by some committed font.</summary>
        [Theory]
        [InlineData("en", "Stage complete! Power 10")]
        [InlineData("zh", "关卡完成！能量不足，请稍后再试。")]
        [InlineData("ru", "Уровень пройден! Недостаточно энергии")]
        [InlineData("ja", "ステージクリア！エネルギーが足りません")]
        [InlineData("ko", "스테이지 클리어! 에너지가 부족합니다")]
        [InlineData("fr", "Niveau terminé ! Énergie insuffisante, réessayez")]
        [InlineData("de", "Stufe geschafft! Nicht genügend Energie, später größer")]
        [InlineData("es", "¡Nivel completado! Energía insuficiente, señal")]
        [InlineData("pt", "Fase concluída! Energia insuficiente, ação")]
        [InlineData("it", "Livello completato! Più energia, perché")]
        [InlineData("vi", "Hoàn thành màn chơi! Không đủ năng lượng, thử lại sau ạ ữ ặ")]
        [InlineData("th", "ผ่านด่านแล้ว! พลังงานไม่พอ กรุณาลองใหม่")]
        [InlineData("tr", "Bölüm tamamlandı! Yetersiz enerji, şimdi ğ İ ı")]
        [InlineData("id", "Tahap selesai! Energi tidak cukup")]
        public unsafe void Every_interface_language_has_glyphs_in_the_fonts(string code, string sample)
        {
            // The bytes are kept beside each font info because the info holds only a raw pointer
            // into them.
            var fonts = new List<(StbTrueType.stbtt_fontinfo info, byte[] data)>();
            foreach (string file in FontLibrary.FontOrder(Path.Combine(ContentPaths.Root, "fonts")))
            {
                byte[] data = File.ReadAllBytes(file);
                var info = new StbTrueType.stbtt_fontinfo();
                // InitFont returns 1 on success. The array is pinned just for this call, so the
                // pointer stored in the info can't be relied on afterwards.
                fixed (byte* p = data) Assert.Equal(1, StbTrueType.stbtt_InitFont(info, p, 0));
                fonts.Add((info, data));
            }
            Assert.True(fonts.Count >= 3);
            foreach (int cp in Codepoints(sample))
            {
                // A space needs no visible glyph, so it is not looked up.
                if (cp == ' ') continue;
                bool found = false;
                foreach (var (info, data) in fonts)
                {
                    fixed (byte* p = data)
                    {
                        // The array is pinned again and may have moved since loading, so the
                        // pointer is renewed before the lookup reads through it.
                        info.data = p;
                        // Glyph index 0 is the font's missing-glyph entry, so any other value
                        // means the character is covered. One font is enough; the search stops
                        // there.
                        if (StbTrueType.stbtt_FindGlyphIndex(info, cp) != 0) { found = true; break; }
                    }
                }
                Assert.True(found, $"{code}: no font has U+{cp:X4} '{char.ConvertFromUtf32(cp)}'");
            }
        }

        private static IEnumerable<int> Codepoints(string s)
        {
            for (int i = 0; i < s.Length; i++)
            {
                int cp = char.ConvertToUtf32(s, i);
                // Above U+FFFF a character takes two chars; skipping the second keeps
                // ConvertToUtf32 from starting on a low surrogate, where it would throw.
                if (cp > 0xFFFF) i++;
                yield return cp;
            }
        }

        /// <summary>
        /// The largest 9:16 area is centred and the rest split between two bars. At 900 by 900 the
        /// width is 900 * 9 / 16 = 506.25, cut to 506, and the left bar is (900 - 506) / 2 = 197.
        /// </summary>
        [Theory]
        [InlineData(540, 960, 0, 0, 540, 960)]
        [InlineData(1080, 960, 270, 0, 540, 960)]
        [InlineData(540, 1200, 0, 120, 540, 960)]
        [InlineData(900, 900, 197, 0, 506, 900)]
        public void The_play_area_keeps_nine_by_sixteen(int w, int h, int x, int y, int vw, int vh)
        {
            var r = PlayViewport.Letterbox(w, h);
            Assert.Equal((x, y, vw, vh), (r.X, r.Y, r.Width, r.Height));
        }

        [Fact]
        public void Options_are_read_and_bad_ones_explained()
        {
            HostOptions o = HostOptions.Parse(new[] { "--frames", "300", "--screenshot", "out/a.png", "--scene", "Home", "--data-dir", "d", "--seed", "42" });
            Assert.Empty(o.Errors);
            // The cast makes the literal nullable, so both tuples have the same type as Seed.
            Assert.Equal((300, "out/a.png", "Home", "d", (int?)42), (o.Frames, o.Screenshot, o.Scene, o.DataDir, o.Seed));

            // Mistakes are returned, not thrown, and Contains on the list needs the whole message
            // to match, so rewording one in HostOptions breaks these lines.
            Assert.Contains("--frames needs a positive whole number, not 'x'", HostOptions.Parse(new[] { "--frames", "x" }).Errors);
            Assert.Contains("--seed needs a value", HostOptions.Parse(new[] { "--seed" }).Errors);
            Assert.Contains("--screenshot needs a file name ending in .png", HostOptions.Parse(new[] { "--screenshot", "a.jpg" }).Errors);
            Assert.Contains("unknown option '--fast'", HostOptions.Parse(new[] { "--fast" }).Errors);
        }

        [Fact]
        public void The_scripted_journey_plays_only_on_a_data_folder_of_its_own_and_alone()
        {
            // The journey needs a data folder named along with it, and no scene may be chosen;
            // this is the accepted combination.
            HostOptions o = HostOptions.Parse(new[] { "--journey", "shots", "--data-dir", "d" });
            Assert.Empty(o.Errors);
            Assert.Equal(("shots", "d"), (o.Journey, o.DataDir));
            Assert.False(o.Debug);
            // Only the start of the message is compared, so the explanation after it can change
            // freely.
            Assert.Contains(HostOptions.Parse(new[] { "--journey", "shots" }).Errors, e => e.StartsWith("--journey needs --data-dir", StringComparison.Ordinal));
            Assert.Contains(HostOptions.Parse(new[] { "--journey", "shots", "--data-dir", "d", "--scene", "Home" }).Errors, e => e.StartsWith("--journey starts at the intro", StringComparison.Ordinal));
            Assert.Contains("--journey needs a value", HostOptions.Parse(new[] { "--journey" }).Errors);
            Assert.Null(HostOptions.Parse(new[] { "--frames", "3" }).Journey);
        }

        [Fact]
        public void A_missing_sound_plays_nothing_and_is_logged_once()
        {
            using var engine = Engine.CreateHeadless();
            using LogCapture log = Log.Capture();
            var audio = new HostAudio();
            // 0 is the handle for no sound. The clip is asked for twice so that the count below
            // can show the second request adds no further warning.
            Assert.Equal(0, audio.Play("no_such_clip", AudioChannel.Sound));
            Assert.Equal(0, audio.Play("no_such_clip", AudioChannel.Sound));
            Assert.Equal(1, log.Count(LogLevel.Warning));
            Assert.True(log.Contains("Sound 'no_such_clip' does not exist"));
        }
    }
}
