/*
 * Checks that FontCheck.Problem refuses damaged font data and that FontLibrary moves on to the
 * next listed font. The theory starts from the shipped font's bytes, breaks one thing for most
 * cases, and looks for a phrase in the answer. TableOffset finds the table to break and Put16
 * writes a value in the font's byte order. The last test goes through real files, with a broken
 * font listed ahead of a good one.
 */
using System;
using System.IO;
using Vantorix.Desktop.Text;
using Xunit;

namespace Vantorix.Tests.Content
{
    public class BadFontTests
    {
        /// <summary>
        /// Reads the file anew on each use, so a test can overwrite its array without affecting
        /// another case.
        /// </summary>
        private static byte[] Shipped => File.ReadAllBytes(Path.Combine(ContentPaths.Root, "fonts", "NotoSans-Regular.ttf"));

        /// <summary>
        /// Walks the table directory: the table count is at byte 4, and 16-byte records start at
        /// byte 12, with the tag first and the table's offset 8 bytes in. Numbers are big-endian,
        /// so bytes 00 00 01 2C give 300.
        /// </summary>
        private static int TableOffset(byte[] f, string tag)
        {
            int n = f[4] << 8 | f[5];
            for (int i = 0; i < n; i++)
            {
                int rec = 12 + 16 * i;
                if (System.Text.Encoding.ASCII.GetString(f, rec, 4) == tag) return f[rec + 8] << 24 | f[rec + 9] << 16 | f[rec + 10] << 8 | f[rec + 11];
            }
            throw new InvalidOperationException(tag);
        }

        /// <summary>
        /// Stores the low 16 bits, high byte first; negative values thus end up in two's complement
        /// form.
        /// </summary>
        private static void Put16(byte[] f, int at, int v) { f[at] = (byte)(v >> 8); f[at + 1] = (byte)v; }

        [Theory]
        [InlineData("random", "the table directory")]
        [InlineData("short", "too short to be a font")]
        [InlineData("collection", "a font collection")]
        [InlineData("table-outside", "lies outside the file")]
        [InlineData("no-metrics", "metrics for")]
        [InlineData("loca-past-glyf", "starts outside 'glyf'")]
        [InlineData("cmap-search", "wrong search header")]
        [InlineData("scribbled-glyphs", "'glyf' table")]
        [InlineData("upside-down-line", "gives a line of")]
        [InlineData("huge-glyph", "has a box of")]
        public void A_damaged_font_is_refused_before_the_rasteriser_reads_it(string damage, string expected)
        {
            byte[] f = Shipped;
            // A fixed seed gives the same noise in each run, so the expected phrase can't change
            // from run to run.
            var rng = new System.Random(7);
            switch (damage)
            {
                case "random":
                    f = new byte[4096];
                    rng.NextBytes(f);
                    // Restores a valid TrueType version number, so the refusal comes from the
                    // table directory and not from the signature.
                    f[0] = 0; f[1] = 1; f[2] = 0; f[3] = 0;
                    break;
                case "short": f = new byte[] { 0, 1, 0, 0, 0, 1 }; break;
                case "collection": f[0] = (byte)'t'; f[1] = (byte)'t'; f[2] = (byte)'c'; f[3] = (byte)'f'; break;
                // Sets the top byte of the first table record's offset, which moves that table to
                // 0x7F000000 or beyond, about two billion bytes in.
                case "table-outside": f[12 + 8] = 0x7F; break;
                // Offset 34 in 'hhea' is the number of horizontal metrics; zero leaves no glyph
                // with a width.
                case "no-metrics": Put16(f, TableOffset(f, "hhea") + 34, 0); break;
                case "loca-past-glyf":
                    {
                        int loca = TableOffset(f, "loca");
                        // Overwrites the third four-byte glyph offset with 0x7FFFFFFF. The entry
                        // is only read at that width when 'head' says so, which the next write
                        // ensures by setting the format at offset 50 to 1, the long form.
                        f[loca + 8] = 0x7F; f[loca + 9] = 0xFF; f[loca + 10] = 0xFF; f[loca + 11] = 0xFF;
                        Put16(f, TableOffset(f, "head") + 50, 1);
                        break;
                    }
                case "cmap-search":
                    {
                        int cmap = TableOffset(f, "cmap");
                        // The first encoding record's subtable offset is at byte 8 of 'cmap' and
                        // counts from the start of 'cmap', so the two are added.
                        int sub = cmap + (f[cmap + 8] << 24 | f[cmap + 9] << 16 | f[cmap + 10] << 8 | f[cmap + 11]);
                        // Byte 12 is the range shift only in a format 4 subtable, so the case
                        // stops here if the shipped font has another format first.
                        Assert.Equal(4, f[sub] << 8 | f[sub + 1]);
                        Put16(f, sub + 12, 0xFFFE);
                        break;
                    }
                // Offset 4 in 'hhea' is the ascender, a signed number: 0xFE00 is -512, which puts
                // the top of the line below the baseline.
                case "upside-down-line": Put16(f, TableOffset(f, "hhea") + 4, 0xFE00); break;
                case "huge-glyph":
                    {
                        // Glyph 1's box: xMin -32000 .. xMax 32000 (units per em 1000).
                        int loca = TableOffset(f, "loca"), glyf = TableOffset(f, "glyf");
                        bool longLoca = (f[TableOffset(f, "head") + 51]) == 1;
                        // Long entries are four bytes and hold the offset itself; short ones are
                        // two bytes and hold half of it, hence the doubling. A short entry of 50
                        // means byte 100.
                        int g1 = longLoca ? f[loca + 4] << 24 | f[loca + 5] << 16 | f[loca + 6] << 8 | f[loca + 7] : (f[loca + 2] << 8 | f[loca + 3]) * 2;
                        // A glyph starts with its contour count, so xMin is at byte 2 and xMax at
                        // byte 6. -32000 is stored as 0x8300, and the box becomes 64000 units
                        // wide.
                        Put16(f, glyf + g1 + 2, -32000 & 0xFFFF);
                        Put16(f, glyf + g1 + 6, 32000);
                        break;
                    }
                case "scribbled-glyphs":
                    {
                        int glyf = TableOffset(f, "glyf");
                        var noise = new byte[20000];
                        rng.NextBytes(noise);
                        Array.Copy(noise, 0, f, glyf, noise.Length);
                        break;
                    }
            }
            string? problem = FontCheck.Problem(f);
            Assert.NotNull(problem);
            Assert.Contains(expected, problem);
        }

        [Fact]
        public void A_damaged_font_falls_back_to_the_next()
        {
            string dir = Path.Combine(Path.GetTempPath(), "vx-fonts-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            try
            {
                var junk = new byte[4096];
                new System.Random(3).NextBytes(junk);
                // The junk gets a valid version and a count of eight tables, so it looks like a
                // font until its random directory records are read.
                junk[0] = 0; junk[1] = 1; junk[2] = 0; junk[3] = 0; junk[4] = 0; junk[5] = 8;
                File.WriteAllBytes(Path.Combine(dir, "a.ttf"), junk);
                File.Copy(Path.Combine(ContentPaths.Root, "fonts", "NotoSans-Regular.ttf"), Path.Combine(dir, "b.ttf"));
                // The list sets the order of trial: the broken font must come first, or the
                // fallback would not be exercised.
                File.WriteAllText(Path.Combine(dir, "fonts.txt"), "a.ttf\nb.ttf\n");
                using LogCapture log = Log.Capture();
                using var fonts = new FontLibrary();
                fonts.Load(dir);
                Assert.Equal(new[] { "b.ttf" }, fonts.Loaded);
                Assert.Equal(1, log.Count(LogLevel.Error));
                Assert.True(log.Contains("a.ttf"));
            }
            finally { Directory.Delete(dir, true); }
        }
    }
}
