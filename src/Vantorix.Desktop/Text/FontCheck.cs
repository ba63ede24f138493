/*
 * Walks the bytes of a font file and gives back the first fault as text, or null when no check
 * fails. Problem makes one Reader per call and runs its Check; the boolean Check adds the same
 * text to a content report. The Reader first lists the tables, then reads the glyph count and
 * units per em, which the later checks of character maps, outlines and kerning compare against, so
 * that order matters. Reads go through bounds-checked helpers working on a Table range, and a
 * fault deep inside leaves by a private exception that Problem turns back into text.
 */
using System;
using System.Collections.Generic;
using Vantorix.Platform;

namespace Vantorix.Desktop.Text
{
    /// <summary>
    /// Checks a TrueType/OpenType file before the rasteriser sees it. The rasteriser trusts the file: it follows
    /// offsets and counts without bounds checks, so a damaged font would read outside its bytes and take the
    /// process down. Everything it reads is checked here: the table directory, head, maxp, hhea and hmtx, the
    /// character maps it picks from (and that every glyph they name exists), loca and every glyph outline in
    /// glyf (composites point at real glyphs, no cycles), and the kerning it reads from kern and GPOS.
    /// </summary>
    public static class FontCheck
    {
        /// <summary>
        /// Upper limit on directory entries, tested before the directory is walked. At 128 entries
        /// of 16 bytes the directory ends at byte 12 + 2048 = 2060.
        /// </summary>
        private const int MaxTables = 128;
        /// <summary>Widest or tallest glyph box accepted, in ems.</summary>
        private const int MaxGlyphEms = 8;

        /// <summary>
        /// A range of the file. Offset counts from the start of the file, not from a parent table,
        /// and the range must lie inside the file, because the read helpers test against the range
        /// and not against the array. TagOf relies on the record's equality by value.
        /// </summary>
        private readonly record struct Table(int Offset, int Length);

        /// <summary>Null when the font is safe to hand on, else what is wrong (the first fault found).</summary>
        public static string? Problem(byte[] data)
        {
            // Bad alone becomes a result here; an exception of another type goes on to the caller.
            try { return new Reader(data).Check(); }
            catch (Bad ex) { return ex.Message; }
        }

        /// <summary>Reports a font's fault, if any, into a content report.</summary>
        public static bool Check(byte[] data, ContentReport report)
        {
            // A faulty font adds a single entry, since the check stops at its first fault.
            string? p = Problem(data);
            if (p is null) return true;
            report.Add(string.Empty, p);
            return false;
        }

        /// <summary>
        /// Carries the fault text from any depth of the check up to Problem, so the checking
        /// methods need no error results of their own.
        /// </summary>
        private sealed class Bad : Exception { public Bad(string m) : base(m) { } }

        /// <summary>
        /// Holds the state for one font. Check must run first and in its own order: it fills the
        /// table list and the two numbers that the other methods use.
        /// </summary>
        private sealed class Reader
        {
            /// <summary>
            /// The caller's array itself, not a copy, so it must not change while the check runs.
            /// </summary>
            private readonly byte[] d;
            /// <summary>
            /// Filled from the directory by Check. Tags are compared exactly, including case and
            /// trailing spaces, as in "CFF ".
            /// </summary>
            private readonly Dictionary<string, Table> tables = new Dictionary<string, Table>(StringComparer.Ordinal);
            /// <summary>
            /// Taken from maxp and head. Glyph numbers run from 0 to numGlyphs - 1, and unitsPerEm
            /// turns the limit in ems into font units.
            /// </summary>
            private int numGlyphs, unitsPerEm;

            public Reader(byte[] data) { d = data; }

            /// <summary>
            /// Does not return, so the code after a failed test can rely on the tested condition.
            /// </summary>
            private static void Fail(string m) => throw new Bad(m);

            /// <summary>
            /// Reads a big-endian 16-bit number at an absolute file position: bytes 01 02 give 258.
            /// Both bytes must lie inside the given range, and the sums are done in long so that a
            /// huge offset cannot wrap round and pass.
            /// </summary>
            private int U16(long at, Table t)
            {
                if (at < t.Offset || at + 2 > (long)t.Offset + t.Length) Fail($"{TagOf(t)} table: a read at {at} runs past its end");
                return d[at] << 8 | d[at + 1];
            }

            /// <summary>
            /// The same two bytes as a signed number: 0xFFFE reads as -2.
            /// </summary>
            private short S16(long at, Table t) => (short)U16(at, t);

            /// <summary>
            /// Returned as long because an unsigned 32-bit value can exceed int. Callers add
            /// offsets and lengths to it before they test the result.
            /// </summary>
            private long U32(long at, Table t)
            {
                if (at < t.Offset || at + 4 > (long)t.Offset + t.Length) Fail($"{TagOf(t)} table: a read at {at} runs past its end");
                return (long)d[at] << 24 | (long)d[at + 1] << 16 | (long)d[at + 2] << 8 | d[at + 3];
            }

            private byte U8(long at, Table t)
            {
                if (at < t.Offset || at + 1 > (long)t.Offset + t.Length) Fail($"{TagOf(t)} table: a read at {at} runs past its end");
                return d[at];
            }

            /// <summary>
            /// Finds the tag by comparing ranges, for messages. A range that equals no listed
            /// table, such as the whole file, gets the general name.
            /// </summary>
            private string TagOf(Table t)
            {
                foreach (var kv in tables) if (kv.Value == t) return $"'{kv.Key}'";
                return "font header";
            }

            /// <summary>
            /// For tables the check cannot do without. Optional ones are looked up with TryGetValue
            /// by the caller instead.
            /// </summary>
            private Table Need(string tag) => tables.TryGetValue(tag, out Table t) ? t : throw new Bad($"the '{tag}' table is missing");

            /// <summary>A sub-range of a table; fails when it does not fit inside it.</summary>
            private Table Sub(Table t, long offset, long length, string what)
            {
                // Callers often pass "what is left after this offset" as the length, so an offset
                // past the end shows up as a negative length and is refused here. After this test
                // both values fit in int, and the result keeps the rule that a range lies inside
                // its parent.
                if (offset < 0 || length < 0 || offset + length > t.Length) Fail($"{TagOf(t)} table: {what} lies outside the table");
                return new Table(t.Offset + (int)offset, (int)length);
            }

            public string? Check()
            {
                // The fixed header is 12 bytes, and the table count is read from it below.
                if (d.Length < 12) return "too short to be a font";
                var whole = new Table(0, d.Length);
                long version = U32(0, whole);
                if (version == 0x74746366) return "a font collection (.ttc); give a single TrueType or OpenType font";
                if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565) return "not a TrueType or OpenType font";
                int n = U16(4, whole);
                if (n == 0 || n > MaxTables) return $"the table directory lists {n} tables";
                // Each entry takes 16 bytes after the 12-byte header, so 10 tables need 172 bytes.
                // This must hold before the loop, which takes the tag straight from the array
                // without a bounds-checked helper.
                if (12 + 16L * n > d.Length) return "the table directory runs past the end of the file";
                for (int i = 0; i < n; i++)
                {
                    int rec = 12 + 16 * i;
                    string tag = System.Text.Encoding.ASCII.GetString(d, rec, 4);
                    long off = U32(rec + 8, whole), len = U32(rec + 12, whole);
                    // A table must end inside the file and, unless it is empty, start after the
                    // directory. Both numbers are long, so their sum cannot overflow, and passing
                    // this test makes the casts to int below exact.
                    if (off + len > d.Length || off < 12 + 16L * n && len > 0) return $"the '{tag}' table lies outside the file";
                    // When a tag is listed twice, the first entry is kept.
                    tables.TryAdd(tag, new Table((int)off, (int)len));
                }

                Table head = Need("head");
                // 54 bytes cover the head fields read below, the last of them at offset 50.
                if (head.Length < 54) Fail("the 'head' table is too short");
                if (U32(head.Offset + 12, head) != 0x5F0F3CF5) Fail("the 'head' table has no magic number");
                int upem = U16(head.Offset + 18, head);
                // The lower bound also keeps zero out of the limits that are multiplied or divided
                // from this value.
                if (upem < 16 || upem > 16384) Fail($"the 'head' table gives {upem} units per em");
                unitsPerEm = upem;
                int locFormat = U16(head.Offset + 50, head);

                Table maxp = Need("maxp");
                // Has to be known before hmtx, cmap and the outlines are checked, as they are all
                // measured against it.
                numGlyphs = U16(maxp.Offset + 4, maxp);
                if (numGlyphs == 0) Fail("the font has no glyphs");

                Table hhea = Need("hhea");
                if (hhea.Length < 36) Fail("the 'hhea' table is too short");
                // The text code scales glyphs by ascender minus descender: it must be a positive, sane height.
                int ascender = S16(hhea.Offset + 4, hhea), descender = S16(hhea.Offset + 6, hhea);
                // The descender is normally negative: 800 and -200 give a line of 1000. For 1000
                // units per em the accepted range is 62 (1000 / 16 in whole numbers) to 8000.
                if (ascender - descender < upem / 16 || ascender - descender > MaxGlyphEms * upem)
                    Fail($"the 'hhea' table gives a line of {ascender - descender} units for {upem} units per em");
                int longMetrics = U16(hhea.Offset + 34, hhea);
                // At least one full metric is needed, because the glyphs after the last full one
                // have no advance width of their own.
                if (longMetrics == 0 || longMetrics > numGlyphs) Fail($"the 'hhea' table gives {longMetrics} metrics for {numGlyphs} glyphs");
                Table hmtx = Need("hmtx");
                // A full metric takes 4 bytes and each remaining glyph 2. With 100 glyphs and 90
                // full metrics that is 360 + 20 = 380 bytes.
                if (hmtx.Length < 4L * longMetrics + 2L * (numGlyphs - longMetrics)) Fail("the 'hmtx' table is too short for every glyph");
                // OS/2 may be absent; when present it must have at least 78 bytes.
                if (tables.TryGetValue("OS/2", out Table os2) && os2.Length < 78) Fail("the 'OS/2' table is too short");

                CheckCmap(Need("cmap"));
                // When a font has both kinds of outline, the 'glyf' branch is taken. It needs
                // 'loca' too, which says where each glyph starts, and an index format of 0 or 1.
                if (tables.TryGetValue("glyf", out Table glyf))
                {
                    if (locFormat > 1) Fail($"the 'head' table gives glyph index format {locFormat}");
                    CheckGlyphs(glyf, Need("loca"), locFormat);
                }
                else if (!tables.ContainsKey("CFF ")) Fail("the font has neither 'glyf' nor 'CFF ' outlines");
                if (tables.TryGetValue("kern", out Table kern)) CheckKern(kern);
                if (tables.TryGetValue("GPOS", out Table gpos)) CheckGpos(gpos);
                return null;
            }

            /// <summary>
            /// Common test for a glyph number found in a character map; where names the map in the
            /// message.
            /// </summary>
            private void Glyph(int g, string where)
            {
                if (g < 0 || g >= numGlyphs) Fail($"{where} names glyph {g}, but the font has {numGlyphs}");
            }

            /// <summary>
            /// Goes through the 8-byte map records and checks each Unicode map. A font may list
            /// several, and all that match are checked, but it must have at least one.
            /// </summary>
            private void CheckCmap(Table cmap)
            {
                int n = U16(cmap.Offset + 2, cmap);
                bool any = false;
                for (int i = 0; i < n; i++)
                {
                    long rec = cmap.Offset + 4 + 8L * i;
                    int platform = U16(rec, cmap), encoding = U16(rec + 2, cmap);
                    long off = U32(rec + 4, cmap);
                    // The rasteriser picks the Unicode map: platform 0, or Windows with encoding 1 or 10.
                    if (!(platform == 0 || platform == 3 && (encoding == 1 || encoding == 10))) continue;
                    any = true;
                    if (off + 4 > cmap.Length) Fail("'cmap' table: a character map lies outside the table");
                    // Map offsets count from the start of cmap. The range given runs to the end of
                    // cmap, as the map's own length has not been read yet; CheckMap narrows it for
                    // most formats.
                    CheckMap(Sub(cmap, off, cmap.Length - off, "a character map"));
                }
                if (!any) Fail("the 'cmap' table has no Unicode character map");
            }

            /// <summary>
            /// Each format stores its length and glyph numbers differently, so each case first
            /// tests the stated length against the range and then the glyphs it can yield.
            /// </summary>
            private void CheckMap(Table t)
            {
                int format = U16(t.Offset, t);
                string where = $"'cmap' format {format}";
                switch (format)
                {
                    case 0:
                        {
                            int len = U16(t.Offset + 2, t);
                            if (len > t.Length) Fail($"{where} is longer than its table");
                            // One byte per character follows a 6-byte header, so a length of 262
                            // gives 256 glyph numbers.
                            for (int c = 0; c + 6 < len; c++) Glyph(U8(t.Offset + 6 + c, t), where);
                            break;
                        }
                    case 4:
                        {
                            int len = U16(t.Offset + 2, t);
                            if (len > t.Length) Fail($"{where} is longer than its table");
                            Table m = new Table(t.Offset, len);
                            // The file stores twice the number of segments, which is also the byte
                            // size of each segment array. An odd value or zero is refused.
                            int segX2 = U16(m.Offset + 6, m);
                            int seg = segX2 / 2;
                            if (seg == 0 || segX2 % 2 != 0) Fail($"{where} has {segX2 / 2.0} segments");
                            int pow = 1, log = 0;
                            // Finds the largest power of two not above seg, and its exponent. The
                            // three header fields must agree with them, since they steer a binary
                            // search: 39 segments give 32 and 5, so the fields must be 64, 5 and
                            // 78 - 64 = 14.
                            while (pow * 2 <= seg) { pow *= 2; log++; }
                            if (U16(m.Offset + 8, m) != 2 * pow || U16(m.Offset + 10, m) != log || U16(m.Offset + 12, m) != 2 * seg - 2 * pow)
                                Fail($"{where} has a wrong search header");
                            // Four arrays of segX2 bytes each, with 2 spare bytes after the first.
                            // For 2 segments they start at 14, 20, 24 and 28 from the map's start.
                            // Testing the end of the last array covers all four.
                            long ends = m.Offset + 14, starts = ends + 2 + segX2, deltas = starts + segX2, ranges = deltas + segX2;
                            if (ranges + segX2 > m.Offset + (long)m.Length) Fail($"{where}: the segment arrays run past the table");
                            // Starts at -1 so that the first segment may begin at character 0.
                            int prevEnd = -1;
                            for (int s = 0; s < seg; s++)
                            {
                                int end = U16(ends + 2 * s, m), start = U16(starts + 2 * s, m), delta = U16(deltas + 2 * s, m);
                                int range = U16(ranges + 2 * s, m);
                                // Segments must rise without overlapping. This also limits the
                                // character loops below to 65536 steps over the whole map.
                                if (start > end || start <= prevEnd) Fail($"{where}: segment {s} is out of order");
                                prevEnd = end;
                                if (range == 0)
                                {
                                    for (int c = start; c <= end; c++)
                                    {
                                        // The sum wraps at 65536, so a delta that stands for a
                                        // negative number works unsigned: character 65 with delta
                                        // 65500 gives 65565, which becomes glyph 29. Glyph 0 means
                                        // "no glyph" and needs no test.
                                        int g = (c + delta) & 0xFFFF;
                                        if (g != 0) Glyph(g, where);
                                    }
                                }
                                else
                                {
                                    // The offset counts from the place of this segment's own range
                                    // entry, not from the start of the map. For segment 1 with
                                    // range 4, the third character is read at ranges + 2 + 4 + 4.
                                    long at = ranges + 2 * s + range;
                                    for (int c = start; c <= end; c++)
                                    {
                                        // The read comes before the exemption for 0xFFFF, so the
                                        // entry for that character must still lie inside the map.
                                        int g = U16(at + 2L * (c - start), m);
                                        if (g != 0 && c != 0xFFFF) Glyph(g, where);
                                    }
                                }
                            }
                            // Ends rise, so this also guarantees that a search for any 16-bit
                            // character finds a segment whose end is not below it.
                            if (prevEnd != 0xFFFF) Fail($"{where}: the last segment does not end at 0xFFFF");
                            break;
                        }
                    case 6:
                        {
                            int len = U16(t.Offset + 2, t);
                            if (len > t.Length) Fail($"{where} is longer than its table");
                            Table m = new Table(t.Offset, len);
                            int count = U16(m.Offset + 8, m);
                            // The count needs no test of its own: an entry past the stated length
                            // fails inside U16.
                            for (int i = 0; i < count; i++) Glyph(U16(m.Offset + 10 + 2L * i, m), where);
                            break;
                        }
                    case 12:
                    case 13:
                        {
                            long len = U32(t.Offset + 4, t);
                            if (len > t.Length) Fail($"{where} is longer than its table");
                            Table m = new Table(t.Offset, (int)len);
                            long groups = U32(m.Offset + 12, m);
                            // Computed in long, so a huge group count cannot wrap and slip under
                            // len.
                            if (16 + 12 * groups > len) Fail($"{where}: the groups run past the table");
                            for (long i = 0; i < groups; i++)
                            {
                                long at = m.Offset + 16 + 12 * i;
                                long start = U32(at, m), end = U32(at + 4, m), glyph = U32(at + 8, m);
                                if (start > end || end > 0x10FFFF) Fail($"{where}: group {i} is out of order");
                                // In format 12 glyph numbers rise with the characters, so the last
                                // one is the highest and is enough to test: 65 to 90 from glyph 10
                                // ends at glyph 35. In format 13 the whole group shares one glyph.
                                long last = format == 12 ? glyph + (end - start) : glyph;
                                if (last >= numGlyphs) Fail($"{where} names glyph {last}, but the font has {numGlyphs}");
                            }
                            break;
                        }
                    default:
                        // Other formats are not read by the rasteriser (they map no characters).
                        break;
                }
            }

            /// <summary>
            /// Works in three passes: the start offsets, then each outline, then the links between
            /// composites. Later passes rely on the earlier ones, as Visit uses part numbers as
            /// array indexes that CompositeGlyph has already tested.
            /// </summary>
            private void CheckGlyphs(Table glyf, Table loca, int locFormat)
            {
                int size = locFormat == 0 ? 2 : 4;
                // There is one entry more than there are glyphs, so that the last glyph's length
                // can also be found as the next start minus its own.
                if (loca.Length < (numGlyphs + 1L) * size) Fail("the 'loca' table is too short for every glyph");
                var starts = new long[numGlyphs + 1];
                for (int g = 0; g <= numGlyphs; g++)
                {
                    long at = loca.Offset + (long)g * size;
                    // The short format stores half the offset: an entry of 150 means byte 300.
                    starts[g] = locFormat == 0 ? U16(at, loca) * 2L : U32(at, loca);
                    if (starts[g] > glyf.Length) Fail($"'loca' table: glyph {g} starts outside 'glyf'");
                    // Starts that do not fall and stay within glyf make each glyph's range valid
                    // for the next pass.
                    if (g > 0 && starts[g] < starts[g - 1]) Fail($"'loca' table: glyph {g - 1} has a negative length");
                }
                var components = new List<int>[numGlyphs];
                for (int g = 0; g < numGlyphs; g++)
                {
                    long len = starts[g + 1] - starts[g];
                    // Equal starts mean a glyph with no outline, such as a space.
                    if (len == 0) continue;
                    Table t = Sub(glyf, starts[g], len, $"glyph {g}");
                    // The contour count and the four box values take 10 bytes.
                    if (len < 10) Fail($"'glyf' table: glyph {g} is too short");
                    // The rasteriser sizes a glyph's bitmap from this box: a wild one would ask for gigabytes.
                    int xMin = S16(t.Offset + 2, t), yMin = S16(t.Offset + 4, t), xMax = S16(t.Offset + 6, t), yMax = S16(t.Offset + 8, t);
                    if (xMin > xMax || yMin > yMax || xMax - xMin > MaxGlyphEms * unitsPerEm || yMax - yMin > MaxGlyphEms * unitsPerEm)
                        Fail($"'glyf' table: glyph {g} has a box of {xMax - xMin} by {yMax - yMin} units for {unitsPerEm} units per em");
                    // The sign selects the layout: positive is a simple outline, negative a
                    // composite. Zero has nothing further to check.
                    int contours = S16(t.Offset, t);
                    if (contours > 0) SimpleGlyph(t, contours, g);
                    else if (contours < 0) components[g] = CompositeGlyph(t, g);
                }
                // A composite that contains itself, directly or not, would never finish drawing.
                var state = new byte[numGlyphs];
                // Entries stay null for glyphs that are not composites, so the walk starts from
                // composites alone.
                for (int g = 0; g < numGlyphs; g++) if (components[g] is not null) Visit(g, components, state, 0);
            }

            /// <summary>
            /// Depth-first walk with three states: 0 not seen, 1 on the current path, 2 finished.
            /// If glyph 5 uses 7 and 7 uses 5, the second arrival at 5 finds state 1 and fails. A
            /// part shared by several glyphs is finished once and then returns at once. Nesting
            /// deeper than 32 is refused as well, which limits the recursion.
            /// </summary>
            private static void Visit(int g, List<int>[] components, byte[] state, int depth)
            {
                if (state[g] == 2) return;
                if (state[g] == 1 || depth > 32) throw new Bad($"'glyf' table: glyph {g} contains itself");
                state[g] = 1;
                if (components[g] is List<int> list) foreach (int c in list) Visit(c, components, state, depth + 1);
                state[g] = 2;
            }

            /// <summary>
            /// Follows the outline in file order: contour ends, instructions, flags, then
            /// coordinates. The sizes of the later parts depend on the earlier ones, so none can be
            /// skipped.
            /// </summary>
            private void SimpleGlyph(Table t, int contours, int g)
            {
                long at = t.Offset + 10;
                int last = -1;
                for (int c = 0; c < contours; c++)
                {
                    // Each value is the index of a contour's last point, so the final one plus 1
                    // is the number of points.
                    int end = U16(at + 2L * c, t);
                    if (end < last) Fail($"'glyf' table: glyph {g} has contours out of order");
                    last = end;
                }
                int points = last + 1;
                at += 2L * contours;
                int instructions = U16(at, t);
                // Skips the 2-byte length and the instructions themselves. A length leading past
                // the glyph is caught by the next flag read.
                at += 2 + instructions;
                var flags = new byte[points];
                // The index moves in the inner loop. Flag bit 8 means a repeat count follows: a
                // count of 3 fills 4 points. The inner limit stops a repeat from writing past the
                // array.
                for (int i = 0; i < points;)
                {
                    byte f = U8(at++, t);
                    int repeat = (f & 8) != 0 ? U8(at++, t) : 0;
                    for (int r = 0; r <= repeat && i < points; r++) flags[i++] = f;
                }
                long xBytes = 0, yBytes = 0;
                foreach (byte f in flags)
                {
                    // Bit 2 means the x step takes one byte, whatever bit 16 says. Without bit 2,
                    // bit 16 means no bytes and its absence means two. Steps of 1, 0 and 2 bytes
                    // add up to 3. Bits 4 and 32 do the same for y.
                    xBytes += (f & 2) != 0 ? 1 : (f & 16) != 0 ? 0 : 2;
                    yBytes += (f & 4) != 0 ? 1 : (f & 32) != 0 ? 0 : 2;
                }
                if (at + xBytes + yBytes > t.Offset + (long)t.Length) Fail($"'glyf' table: glyph {g}'s points run past its end");
            }

            /// <summary>
            /// Returns the glyph numbers of the parts, for the later search for cycles. Each
            /// record's size depends on its flags, so the records must be walked in order.
            /// </summary>
            private List<int> CompositeGlyph(Table t, int g)
            {
                var list = new List<int>();
                long at = t.Offset + 10;
                for (int guard = 0; ; guard++)
                {
                    if (guard > 256) Fail($"'glyf' table: glyph {g} has too many parts");
                    int flags = U16(at, t), part = U16(at + 2, t);
                    at += 4;
                    if (part >= numGlyphs) Fail($"'glyf' table: glyph {g} names part {part}, but the font has {numGlyphs} glyphs");
                    list.Add(part);
                    // Bit 1 makes the two placement values 2 bytes each instead of 1. Bits 8, 64
                    // and 128 then add a transform of 2, 4 or 8 bytes, the first set bit deciding.
                    // Flags 41 (1 + 8 + 32) make a record of 4 + 4 + 2 = 10 bytes, with another
                    // record after it.
                    at += (flags & 1) != 0 ? 4 : 2;
                    if ((flags & 8) != 0) at += 2;
                    else if ((flags & 64) != 0) at += 4;
                    else if ((flags & 128) != 0) at += 8;
                    if (at > t.Offset + (long)t.Length) Fail($"'glyf' table: glyph {g}'s parts run past its end");
                    if ((flags & 32) == 0) break;
                }
                return list;
            }

            /// <summary>
            /// Looks at the first subtable, and returns without a fault when there is none or when
            /// its coverage field is not 1. The pairs start at byte 18 and take 6 bytes each, so
            /// 100 pairs need 618 bytes.
            /// </summary>
            private void CheckKern(Table kern)
            {
                if (kern.Length < 4) Fail("the 'kern' table is too short");
                if (U16(kern.Offset + 2, kern) < 1) return;
                if (kern.Length < 18) Fail("the 'kern' table is too short");
                if (U16(kern.Offset + 8, kern) != 1) return;
                int pairs = U16(kern.Offset + 10, kern);
                if (18 + 6L * pairs > kern.Length) Fail("'kern' table: the pairs run past the table");
            }

            private void CheckGpos(Table gpos)
            {
                if (gpos.Length < 10) Fail("the 'GPOS' table is too short");
                // Other versions are passed over without a fault.
                if (U16(gpos.Offset, gpos) != 1 || U16(gpos.Offset + 2, gpos) != 0) return;
                // Offsets are nested: the list counts from GPOS, a lookup from the list, and a
                // subtable from its lookup. No lengths are stored, so each range runs to the end
                // of its parent.
                Table list = Sub(gpos, U16(gpos.Offset + 8, gpos), gpos.Length - U16(gpos.Offset + 8, gpos), "the lookup list");
                int lookups = U16(list.Offset, list);
                for (int i = 0; i < lookups; i++)
                {
                    int lo = U16(list.Offset + 2 + 2L * i, list);
                    Table lookup = Sub(list, lo, list.Length - lo, $"lookup {i}");
                    // Type 2 is pair adjustment, the kind that holds kerning; other lookups are
                    // passed over.
                    if (U16(lookup.Offset, lookup) != 2) continue;
                    int subtables = U16(lookup.Offset + 4, lookup);
                    for (int s = 0; s < subtables; s++)
                    {
                        int so = U16(lookup.Offset + 6 + 2L * s, lookup);
                        Table st = Sub(lookup, so, lookup.Length - so, $"lookup {i} part {s}");
                        PairAdjustment(st, $"'GPOS' lookup {i} part {s}");
                    }
                }
            }

            private void PairAdjustment(Table st, string where)
            {
                int format = U16(st.Offset, st);
                int co = U16(st.Offset + 2, st);
                // Coverage is checked before the value formats are looked at, so a damaged one
                // fails even when the pairs themselves are then passed over.
                int coverage = Coverage(Sub(st, co, st.Length - co, where + " coverage"), where);
                int vf1 = U16(st.Offset + 4, st), vf2 = U16(st.Offset + 6, st);
                // The sizes below hold for this combination: one 2-byte value for the first glyph
                // and none for the second.
                if (vf1 != 4 || vf2 != 0) return;
                if (format == 1)
                {
                    // With 3 sets and a coverage that can give 5 indexes, five offsets must be
                    // readable, but three are followed.
                    int sets = U16(st.Offset + 8, st);
                    // The rasteriser reads the set offset before it compares with the set count.
                    for (int i = 0; i < Math.Max(sets, coverage); i++)
                    {
                        int po = U16(st.Offset + 10 + 2L * i, st);
                        if (i >= sets) continue;
                        Table set = Sub(st, po, st.Length - po, where + " pair set");
                        int count = U16(set.Offset, set);
                        // A pair is a glyph number and one value, 4 bytes, after the 2-byte count.
                        if (2 + 4L * count > set.Length) Fail($"{where}: a pair set runs past the table");
                    }
                }
                else if (format == 2)
                {
                    int c1 = U16(st.Offset + 8, st), c2 = U16(st.Offset + 10, st);
                    ClassDef(Sub(st, c1, st.Length - c1, where + " classes"), where);
                    ClassDef(Sub(st, c2, st.Length - c2, where + " classes"), where);
                    int n1 = U16(st.Offset + 12, st), n2 = U16(st.Offset + 14, st);
                    // A grid with one 2-byte value per pair of classes, after 16 bytes of header:
                    // 10 by 20 classes need 416 bytes. Starting with 2L keeps the product in long,
                    // as two 16-bit counts can exceed int.
                    if (16 + 2L * n1 * n2 > st.Length) Fail($"{where}: the class pairs run past the table");
                }
            }

            /// <summary>Checks a coverage table and returns how many indexes it can give.</summary>
            private int Coverage(Table t, string where)
            {
                int format = U16(t.Offset, t), n = U16(t.Offset + 2, t);
                if (format == 1)
                {
                    if (4 + 2L * n > t.Length) Fail($"{where}: the coverage runs past the table");
                    // The list gives indexes 0 to n - 1.
                    return n;
                }
                if (format == 2)
                {
                    if (4 + 6L * n > t.Length) Fail($"{where}: the coverage runs past the table");
                    int max = 0;
                    for (int i = 0; i < n; i++)
                    {
                        long at = t.Offset + 4 + 6L * i;
                        int start = U16(at, t), end = U16(at + 2, t), first = U16(at + 4, t);
                        if (end < start) Fail($"{where}: a coverage range is out of order");
                        // A range gives its first glyph the index first and counts up. Glyphs 10
                        // to 14 from index 20 reach index 24, so the count is 25. The highest over
                        // all ranges is kept, as ranges need not come in index order here.
                        max = Math.Max(max, first + end - start + 1);
                    }
                    return max;
                }
                // An unknown format gives no indexes, so the pair sets are then measured by their
                // own count.
                return 0;
            }

            /// <summary>
            /// Format 1 is a list with 2 bytes per glyph after a 6-byte header; format 2 has 6-byte
            /// ranges after a 4-byte header. The count therefore sits at a different offset in
            /// each.
            /// </summary>
            private void ClassDef(Table t, string where)
            {
                int format = U16(t.Offset, t);
                if (format == 1)
                {
                    int n = U16(t.Offset + 4, t);
                    if (6 + 2L * n > t.Length) Fail($"{where}: the class list runs past the table");
                }
                else if (format == 2)
                {
                    int n = U16(t.Offset + 2, t);
                    if (4 + 6L * n > t.Length) Fail($"{where}: the class ranges run past the table");
                }
            }
        }
    }
}
