/*
 * Checks how Localization treats faulty language files: a bad term is dropped and reported with
 * its line, while the rest of the file stays usable. The theory writes a small English and German
 * pair, loads the German file directly, then runs Check over the folder for the full list of
 * complaints. The second test loads one file that starts with a byte order mark.
 */
using System;
using System.IO;
using System.Linq;
using Xunit;

namespace Vantorix.Tests.Content
{
    public class BadLanguageTests
    {
        [Theory]
        [InlineData("5", "term 'stage': the text must be a string, not a number")]
        [InlineData("[\"Etappe\"]", "term 'stage': the text must be a string, not a list")]
        [InlineData("{ \"a\": 1 }", "term 'stage': the text must be a string, not an object")]
        [InlineData("\"Etappe {x}\"", "term 'stage': '{' at 7 does not start a placeholder")]
        [InlineData("\"Etappe }\"", "term 'stage': '}' at 7 closes nothing")]
        [InlineData("\"LONG\"", "term 'stage': the text is longer than 4000 characters")]
        public void A_bad_term_is_reported_with_file_and_line_and_only_that_term_shows_english(string value, string expected)
        {
            string dir = Path.Combine(Path.GetTempPath(), "vx-lang-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            try
            {
                // Attribute arguments must be constants, so "LONG" stands in the data and becomes
                // 4001 characters here, one more than the limit.
                if (value == "\"LONG\"") value = "\"" + new string('x', 4001) + "\"";
                File.WriteAllText(Path.Combine(dir, "en.json"), "{ \"stage\": \"Stage\", \"wave\": \"Wave\" }");
                File.WriteAllText(Path.Combine(dir, "de.json"), "{\n  \"stage\": " + value + ",\n  \"wave\": \"Welle\",\n  \"extra\": \"Mehr\"\n}");
                Localization.LanguageFile de = Localization.Load("de", Path.Combine(dir, "de.json"));
                // Error is for the file as a whole and stays null here; the bad term only goes
                // missing from Terms.
                Assert.Null(de.Error);
                Assert.Equal("Welle", de.Terms["wave"]);
                Assert.False(de.Terms.ContainsKey("stage"));
                var lines = Localization.Check(dir);
                Assert.Contains(lines, l => l.Contains("de.json line 2: " + expected));
                Assert.Contains(lines, l => l.Contains("de.json: term 'extra' is not an English term"));
                Assert.Contains(lines, l => l.Contains("fr.json is missing"));
            }
            finally { Directory.Delete(dir, true); }
        }

        [Fact]
        public void A_language_file_with_a_byte_order_mark_is_read_like_one_without()
        {
            string path = Path.Combine(Path.GetTempPath(), "vx-lang-" + Guid.NewGuid().ToString("N") + ".json");
            try
            {
                File.WriteAllBytes(path, new byte[] { 0xEF, 0xBB, 0xBF }.Concat(System.Text.Encoding.UTF8.GetBytes("{\n  \"stage\": \"Stage\",\n  \"wave\": 5\n}")).ToArray());
                Localization.LanguageFile en = Localization.Load("en", path);
                Assert.Null(en.Error);
                Assert.Equal("Stage", en.Terms["stage"]);
                Assert.Contains(en.Problems, p => p.Contains(" line 3: term 'wave'"));
            }
            finally { File.Delete(path); }
        }
    }
}
