/*
 * Checks term lookup, fallback to English, language choice and error reporting against four small
 * language files written to a temporary folder. The constructor writes the files and points the
 * static Localization.Folder at them before a test body runs, and Dispose reloads and removes the
 * folder. Each test then creates a headless engine, which gives it the preferences and the device
 * language that the choice depends on. Localization is static and shared between tests, so a new
 * test should rely on this set-up and not on what another one left behind.
 */
using System;
using System.IO;
using System.Linq;
using Vantorix.Platform;
using Xunit;

namespace Vantorix.Tests.Ui
{
    public sealed class LocalizationTests : IDisposable
    {
        /// <summary>
        /// xUnit creates a new instance for each test case, so the Guid gives each case its own
        /// folder.
        /// </summary>
        private readonly string dir = Path.Combine(Path.GetTempPath(), "vantorix-lang-" + Guid.NewGuid().ToString("N"));

        public LocalizationTests()
        {
            Directory.CreateDirectory(dir);
            // English holds all the terms used here. French lacks pair and only_en, German has no
            // comma at the end of its third line, and Vietnamese has a number as its value.
            File.WriteAllText(Path.Combine(dir, "en.json"), "{\n  \"stage\": \"Stage\",\n  \"need\": \"Pass stage {0} first\",\n  \"pair\": \"{0} for {1}\",\n  \"only_en\": \"English only\"\n}\n");
            File.WriteAllText(Path.Combine(dir, "fr.json"), "{ \"stage\": \"Niveau\", \"need\": \"Terminez d'abord le niveau {0}\" }");
            File.WriteAllText(Path.Combine(dir, "de.json"), "{\n  \"stage\": \"Stufe\",\n  \"need\": \"Schaffe {0}\"\n  \"pair\": \"x\"\n}\n");
            File.WriteAllText(Path.Combine(dir, "vi.json"), "{ \"stage\": 5 }");
            Localization.Folder = dir;
        }

        public void Dispose()
        {
            Localization.Reload();
            // A folder that cannot be deleted, for example because a file is still open, does not
            // fail the test.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }

        [Fact]
        public void Terms_format_their_arguments_and_fall_back_to_english()
        {
            using var engine = Engine.CreateHeadless();
            Assert.Equal("Stage", Localization.Get("stage"));
            Assert.Equal("Pass stage 15 first", Localization.Get("need", 15));
            Assert.Equal("3 for 40", Localization.Get("pair", 3, 40));
            Assert.True(Localization.SetLanguage("fr"));
            Assert.Equal("fr", Localization.CurrentLanguage);
            Assert.Equal("Terminez d'abord le niveau 15", Localization.Get("need", 15));
            // The French file has no such term, so the English text is returned while French stays
            // the current language.
            Assert.Equal("English only", Localization.Get("only_en"));
        }

        [Fact]
        public void An_unknown_term_shows_its_key_and_is_logged_once()
        {
            using var engine = Engine.CreateHeadless();
            using LogCapture log = Log.Capture();
            Assert.Equal("no_such_term", Localization.Get("no_such_term"));
            // The form with arguments returns the bare key too. The two lookups together must
            // leave a single log entry.
            Assert.Equal("no_such_term", Localization.Get("no_such_term", 1));
            Assert.Equal(1, log.Entries.Count(e => e.Message.Contains("no_such_term")));
        }

        [Fact]
        public void A_text_that_does_not_fit_its_arguments_is_shown_unformatted_and_logged()
        {
            using var engine = Engine.CreateHeadless();
            using LogCapture log = Log.Capture();
            // The text needs two arguments and gets one. The raw text comes back and no exception
            // reaches the caller.
            Assert.Equal("{0} for {1}", Localization.Get("pair", 3));
            Assert.True(log.Contains("pair", LogLevel.Error));
        }

        [Theory]
        [InlineData("de", 4)] // a missing comma before line 4
        [InlineData("vi", 1)] // a number where a text belongs
        public void A_malformed_file_names_the_file_and_line_and_the_language_shows_english(string code, int line)
        {
            using var engine = Engine.CreateHeadless();
            using LogCapture log = Log.Capture();
            // Choosing the language succeeds although its file cannot be read: being offered is
            // separate from being well formed.
            Assert.True(Localization.SetLanguage(code));
            // In the German file the stage term stands before the broken line, yet the English
            // text is shown, so nothing is kept from a file that fails to parse.
            Assert.Equal("Stage", Localization.Get("stage"));
            // Single also fails on a second error, so one bad file must be reported exactly once.
            string error = log.Errors.Single();
            Assert.Contains(code + ".json", error);
            Assert.Contains("line " + line, error);
        }

        [Fact]
        public void Only_offered_languages_can_be_chosen_and_the_choice_is_kept()
        {
            using var engine = Engine.CreateHeadless();
            Assert.True(Localization.HasLanguage("fr"));
            // The code is matched without regard to case.
            Assert.True(Localization.HasLanguage("EN"));
            // A code from the game's list still counts as missing when the folder has no file for
            // it.
            Assert.False(Localization.HasLanguage("ja"));
            Assert.False(Localization.HasLanguage(""));
            // This path would lead to no offered code, so it is refused like any other unknown
            // text.
            Assert.False(Localization.HasLanguage("../en"));
            Assert.False(Localization.SetLanguage("ja"));
            // A refused choice leaves the current language as it was.
            Assert.Equal("en", Localization.CurrentLanguage);
            int changes = 0;
            Localization.LanguageChanged += () => changes++;
            Localization.SetLanguage("fr");
            // Choosing the language already in use raises no second event, so the count stays at
            // 1.
            Localization.SetLanguage("fr");
            Assert.Equal(1, changes);
            Assert.Equal("fr", PlayerPrefs.GetString(Localization.PrefsKey));
        }

        [Theory]
        [InlineData(SystemLanguage.French, "fr")]
        [InlineData(SystemLanguage.ChineseSimplified, "en")] // no zh file in this folder
        [InlineData(SystemLanguage.Unknown, "en")]
        public void The_first_start_takes_the_device_language_when_offered(SystemLanguage device, string expected)
        {
            using var engine = Engine.CreateHeadless();
            // The device language must be set before CurrentLanguage is first read, since that
            // read gives the first-start choice.
            engine.App.systemLanguage = device;
            Assert.Equal(expected, Localization.CurrentLanguage);
        }

        [Fact]
        public void A_saved_choice_wins_over_the_device_language()
        {
            using var engine = Engine.CreateHeadless();
            // French is offered here and would be taken from the device, so only the saved value
            // can produce English.
            PlayerPrefs.SetString(Localization.PrefsKey, "en");
            engine.App.systemLanguage = SystemLanguage.French;
            Assert.Equal("en", Localization.CurrentLanguage);
        }

        [Fact]
        public void Device_languages_map_to_the_game_codes()
        {
            Assert.Equal("zh", Localization.CodeOf(SystemLanguage.ChineseTraditional));
            Assert.Equal("id", Localization.CodeOf(SystemLanguage.Indonesian));
            Assert.Equal("tr", Localization.CodeOf(SystemLanguage.Turkish));
            // The order is fixed as well as the content, because IndexOf returns a position in
            // this list: tr stands at 12, counted from 0.
            Assert.Equal(new[] { "en", "zh", "ru", "ja", "ko", "fr", "de", "es", "pt", "it", "vi", "th", "tr", "id" }, Localization.Codes);
            Assert.Equal(12, Localization.IndexOf("tr"));
        }

        [Fact]
        public void A_localized_text_follows_the_language()
        {
            using var engine = Engine.CreateHeadless();
            Canvas c = UiKit.Canvas();
            Text t = UiKit.Text("t", c.transform, new Vector2(100, 30), "");
            LocalizedText lt = t.gameObject.AddComponent<LocalizedText>();
            lt.SetTerm("stage");
            // The text is filled in by SetTerm at once. No engine step runs in this test, so the
            // later language switch must reach the component directly too.
            Assert.Equal("Stage", t.text);
            Localization.SetLanguage("fr");
            Assert.Equal("Niveau", t.text);
        }
    }
}
