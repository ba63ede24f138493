/*
 * Pins the JSON text of records, how such text is read back, and the two hex forms of an MD5
 * digest. LevelRecord and its base class gather many kinds of field; the tests write them with
 * Json.ToJson, compare the exact text, and read text back through FromJson, TryFromJson and
 * FromJsonOverwrite, with unknown, missing and malformed members among the input. No engine is
 * created, and the tests share no state.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;
using Xunit;

namespace Vantorix.Tests.Platform
{
    public class JsonMd5Tests
    {
        public enum Mode { Normal = 0, Hard = 1, Hell = 2 }

        /// <summary>
        /// Inherited fields are written before those of the derived class, so id opens the JSON
        /// text.
        /// </summary>
        public class BaseRecord { public int id; }

        /// <summary>
        /// The order of the fields is part of what is tested: moving, adding or renaming a public
        /// one changes the exact text expected by the first test.
        /// </summary>
        public class LevelRecord : BaseRecord
        {
            public int level;
            public string name = "";
            public Mode mode;
            public float best;
            public bool done;
            public List<int> stars = new List<int>();
            public int[] waves = Array.Empty<int>();
            /// <summary>
            /// JSON member names are strings, so the int keys have to become text on writing and be
            /// parsed again on reading.
            /// </summary>
            public Dictionary<int, string> notes = new Dictionary<int, string>();
            public Vector3 spawn;
            public LevelRecord? next;
            /// <summary>
            /// Public, but the attribute keeps it out: the first test sets it to 9 and the expected
            /// text has no scratch.
            /// </summary>
            [NonSerialized] public int scratch;
            public int Doubled => level * 2;                       // a property: not saved
            private int hidden = 4;                                 // not public: not saved
            public int Hidden => hidden;
        }

        [Fact]
        public void Records_are_written_by_their_public_fields_in_declaration_order()
        {
            var r = new LevelRecord { id = 1, level = 7, name = "Nebula «7»", mode = Mode.Hell, best = 0.5f, done = true, scratch = 9 };
            r.stars.AddRange(new[] { 3, 2 });
            r.spawn = new Vector3(1f, 2f, 0f);
            string json = Json.ToJson(r);
            // The enum is written as its number (Hell gives 2), whole floats have no decimal
            // point, and the null record is written out, not skipped. The « and » stay as they
            // are, where System.Text.Json's default encoder would escape them.
            Assert.Equal(
                "{\"id\":1,\"level\":7,\"name\":\"Nebula «7»\",\"mode\":2,\"best\":0.5,\"done\":true,\"stars\":[3,2],\"waves\":[],\"notes\":{},\"spawn\":{\"x\":1,\"y\":2,\"z\":0},\"next\":null}",
                json);
            string pretty = Json.ToJson(r, true);
            Assert.Contains("\n", pretty);
            // Pins two spaces of indent and a space after the colon.
            Assert.Contains("  \"level\": 7", pretty);
        }

        [Fact]
        public void Records_read_back_whole_and_unknown_members_are_ignored()
        {
            // 123.25 has an exact binary form, so the round trip can be compared without a
            // tolerance.
            var r = new LevelRecord { id = 3, level = 12, name = "x", mode = Mode.Hard, best = 123.25f };
            r.notes[5] = "five";
            r.waves = new[] { 1, 2, 3 };
            r.next = new LevelRecord { level = 13 };
            LevelRecord back = Json.FromJson<LevelRecord>(Json.ToJson(r, true));
            Assert.Equal(3, back.id);
            Assert.Equal(12, back.level);
            Assert.Equal(Mode.Hard, back.mode);
            Assert.Equal(123.25f, back.best);
            Assert.Equal("five", back.notes[5]);
            Assert.Equal(new[] { 1, 2, 3 }, back.waves);
            Assert.Equal(13, back.next!.level);

            // The unknown member holds an object with an array inside; the reader must skip all of
            // it to reach mode, which follows.
            LevelRecord older = Json.FromJson<LevelRecord>("{\"level\":2,\"removedLongAgo\":{\"a\":[1]},\"mode\":1}");
            Assert.Equal(2, older.level);
            Assert.Equal(Mode.Hard, older.mode);
            Assert.Equal("", older.name);                            // missing fields keep their defaults

            List<LevelRecord> list = Json.FromJson<List<LevelRecord>>("[{\"level\":1},{\"level\":2}]");
            Assert.Equal(2, list[1].level);
            Assert.Equal(new Dictionary<int, string> { [1] = "a" }, Json.FromJson<Dictionary<int, string>>(Json.ToJson(new Dictionary<int, string> { [1] = "a" })));
        }

        [Fact]
        public void Overwrite_sets_only_the_named_fields()
        {
            var r = new LevelRecord { level = 5, name = "keep" };
            // Writes into the given object and creates no new one; name is absent from the text
            // and so keeps its value.
            Json.FromJsonOverwrite("{\"level\":6,\"unknown\":1}", r);
            Assert.Equal(6, r.level);
            Assert.Equal("keep", r.name);
        }

        [Theory]
        [InlineData("")]
        [InlineData("   ")]
        [InlineData("null")]
        [InlineData("{\"level\":")]
        [InlineData("{\"level\":\"seven\"}")]
        public void Bad_json_text_fails_clearly(string text)
        {
            // Covers blank, cut-short and wrongly typed text, and also a bare null, which is valid
            // JSON but no record. Assert.Throws accepts just this exact exception type, not a
            // derived one, while TryFromJson must report the same text as false without throwing.
            Assert.Throws<JsonException>(() => Json.FromJson<LevelRecord>(text));
            Assert.False(Json.TryFromJson(text, out LevelRecord? _));
        }

        [Theory]
        [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
        [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
        [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
        public void Md5_matches_the_published_digests(string text, string hex)
        {
            Assert.Equal(hex, Md5.Hex(text));
            // The expected value is made from the plain hex: it is parsed to bytes, and
            // BitConverter joins them as upper-case pairs, so 9001... becomes 90-01-...
            Assert.Equal(BitConverter.ToString(Convert.FromHexString(hex)), Md5.HexWithDashes(text));
        }

        [Fact]
        public void Md5_with_dashes_is_upper_case_byte_pairs()
        {
            Assert.Equal("90-01-50-98-3C-D2-4F-B0-D6-96-3F-7D-28-E1-7F-72", Md5.HexWithDashes("abc"));
            Assert.Equal(Md5.HexWithDashes("飞"), Md5.HexWithDashes("飞"));
            Assert.NotEqual(Md5.Hex("a"), Md5.Hex("A"));
        }
    }
}
