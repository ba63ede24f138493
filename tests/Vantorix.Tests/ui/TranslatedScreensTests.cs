/*
 * Opens real screens in several languages and compares the texts found in the scene with the
 * entries of the localization table. The language is set before a scene or panel is opened, then
 * time is advanced so that the screen can fill itself, and AllTexts collects what it holds. Tests
 * look for the translated term and, for most captions, also make sure that the English one is
 * absent. The last test needs no engine: it searches the program's source files for terms glued
 * together in code.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using Vantorix.Scenes;
using Vantorix.Shop;
using Vantorix.State;
using Vantorix.Tests.Scenes;
using Xunit;

namespace Vantorix.Tests.Ui
{
    /// <summary>
    /// Screens shown in another language: the battle display's captions, the premium pack's perks and the home
    /// tabs come from the language's own texts, never from English words or pieces of them.
    /// </summary>
    public class TranslatedScreensTests
    {
        /// <summary>
        /// Includes inactive objects, so captions of popups that are not open yet are found too.
        /// The list holds copies of the strings taken now and does not follow later changes. An
        /// engine must be current.
        /// </summary>
        private static List<string> AllTexts()
            => Engine.Current.FindObjectsOfType<Text>(true).Select(t => t.text).Where(s => !string.IsNullOrWhiteSpace(s)).ToList();

        /// <summary>
        /// Keys of captions that must exist somewhere in a loaded battle. A key can be listed only
        /// if its text differs from English in the tested languages, as the test compares the two.
        /// </summary>
        private static readonly string[] battleTerms =
        {
            "hud_power", "hud_score", "hud_skill", "hud_shield", "hud_extra_life", "hud_go", "victory", "hud_mission_failed",
            "hud_warning", "hud_boss_approaching", "hud_paused", "hud_resume", "hud_give_up", "hud_continue", "hud_revives_left",
            "hud_revive", "hud_free_revive", "hud_watch_video", "hud_no_thanks", "hud_send_backup_title", "hud_locked",
            "hud_energy_cost", "hud_send_in", "hud_leave", "music", "sound", "sensitivity",
        };

        [Theory]
        [InlineData("ja")]
        [InlineData("th")]
        [InlineData("tr")]
        public void A_battle_shows_its_captions_in_the_players_language(string code)
        {
            using Engine e = StartupFixture.Engine();
            Vantorix.Desktop.Program.RegisterScenes(e);
            // Set before the scene loads, so the battle is built in this language from the start.
            Localization.SetLanguage(code);
            e.Scenes.Load("Level3");
            e.AdvanceSeconds(1f);
            List<string> texts = AllTexts();
            foreach (string term in battleTerms)
            {
                string shown = Localization.GetIn(code, term);
                // If the table gave the English text here, finding it on screen would prove
                // nothing, so the two must differ first.
                Assert.NotEqual(Localization.GetIn("en", term), shown);
                Assert.Contains(shown, texts);
            }
            // Texts are compared whole: a caption fails if it equals an English term, not if it
            // merely contains one.
            foreach (string english in battleTerms.Select(t => Localization.GetIn("en", t)))
                Assert.DoesNotContain(english, texts);
        }

        [Theory]
        [InlineData("ja", false)]
        [InlineData("ru", true)]
        [InlineData("th", false)]
        public void The_video_screen_speaks_the_players_language_from_start_to_end(string code, bool rewarded)
        {
            using Engine e = StartupFixture.Engine();
            Localization.SetLanguage(code);
            Vantorix.Services.VideoAdPanel panel = Vantorix.Services.VideoAdPanel.Open(2f, rewarded, () => { }, () => { });
            // A single step leaves the countdown close to its full 2 seconds, so the text must
            // still say 2.
            e.Step();
            List<string> playing = AllTexts();
            // A rewarded video and a plain advert share the title and the close caption but differ
            // in the two lines between them.
            string[] terms = { "video_title", rewarded ? "video_rewarded" : "video_advert", rewarded ? "video_watch_to_end" : "video_goes_on", "video_close" };
            foreach (string term in terms) Assert.Contains(Localization.GetIn(code, term), playing);
            Assert.Contains(Localization.GetIn(code, "video_seconds_left", 2), playing);

            // Three seconds run past the 2 second video, so the panel shows its end caption and a
            // countdown of 0.
            e.AdvanceSeconds(3f);
            List<string> ended = AllTexts();
            Assert.Contains(Localization.GetIn(code, rewarded ? "video_reward_earned" : "video_finished"), ended);
            Assert.Contains(Localization.GetIn(code, "video_seconds_left", 0), ended);
            // Both end captions are checked in English, whichever kind of video ran, against the
            // texts from before and after the end.
            foreach (string english in terms.Concat(new[] { "video_finished", "video_reward_earned" }).Select(t => Localization.GetIn("en", t)))
            {
                Assert.DoesNotContain(english, playing);
                Assert.DoesNotContain(english, ended);
            }
            panel.Close();
        }

        [Theory]
        [InlineData("ja", "エネルギー無制限", "広告なし")]
        [InlineData("fr", "Énergie illimitée", "Sans pubs")]
        [InlineData("th", "พลังงานไม่จำกัด", "ไม่มีโฆษณา")]
        public void The_premium_perks_and_gem_packs_are_translated_and_the_tabs_are_pictures(string code, string energy, string ads)
        {
            using Engine e = StartupFixture.Engine();
            Vantorix.Desktop.Program.RegisterScenes(e);
            Localization.SetLanguage(code);
            e.Scenes.Load(SceneContext.HOME);
            e.AdvanceSeconds(1f);
            ShopManager shop = ShopManager.Instance!;
            // Fills in the perk texts directly, so the pack need not be opened first.
            shop.SetTextPremiumPack();
            // Energy and ads are compared with wording written out in the test data, so a wrong
            // table entry fails as well; the free revive is compared with the table itself.
            Assert.Equal(energy, shop.textUnlimitedEnergy!.text);
            Assert.Equal(ads, shop.textRemoveAds!.text);
            Assert.Equal(Localization.GetIn(code, "perk_free_revive"), shop.textFreeRespawnOncePerDay!.text);

            // The shop's gem packs are named in the language too (the data table's names are English).
            List<string> packs = Engine.Current.FindObjectsOfType<Text>(true)
                .Where(t => t.gameObject.name == "Name" && t.transform.parent is { } p && p.gameObject.name.StartsWith("Gem pack ")).Select(t => t.text).ToList();
            // Six packs must be found by object name. Without this count, renamed objects would
            // give an empty list and the check for absent English would pass unnoticed.
            Assert.Equal(6, packs.Count);
            Assert.Contains(Localization.GetIn(code, "product_Gem_Pack_1"), packs);
            Assert.DoesNotContain(Localization.GetIn("en", "product_Gem_Pack_1"), packs);
            // The starter pack's units keep their names and say their level in the language.
            string skyWraith = Localization.GetIn(code, "unit_at_level", "SkyWraith", OfferUi.StarterUnitLevel);
            // The unit's name is the same in both languages, so the wording of the level has to
            // differ for the next check to mean anything.
            Assert.NotEqual(Localization.GetIn("en", "unit_at_level", "SkyWraith", OfferUi.StarterUnitLevel), skyWraith);
            Assert.Contains(skyWraith, AllTexts());

            HomeManager home = Engine.Current.FindObjectsOfType<HomeManager>(true).Single();
            var icons = new List<string>();
            foreach (HomeManager.Tab tab in home.arrTabHome)
            {
                // The selection image is a child of the tab's button, and the icon is looked up
                // from that shared parent.
                Transform button = tab.imgSelect!.transform.parent!;
                Image icon = button.Find("Icon")!.GetComponent<Image>()!;
                // A tab without a picture adds an empty string, so it shows up as a mismatch in
                // the list below.
                icons.Add(icon.spriteName ?? "");
                // The only text on a tab is its whole name.
                Assert.All(button.GetComponentsInChildren<Text>(true).Where(t => t.text.Length > 0), t => Assert.True(t.text.Length > 1, t.text));
            }
            // Compares names and order together, so moving a tab in the array fails this too.
            Assert.Equal(new[] { "tab_ranking", "tab_social", "tab_airfield", "tab_quest", "tab_shop" }, icons);
        }

        /// <summary>Two translated words joined by the code keep English word order; such a text is one term.</summary>
        [Fact]
        public void No_code_joins_two_terms_into_one_text()
        {
            string src = Path.Combine(RepoRoot(), "src");
            // Matches two lookups with literal keys joined by a space, such as
            // Localization.Get("a") + " " + GameTexts.Translate("b"), in any mix of the two
            // methods.
            var join = new Regex(@"(Localization\.Get|GameTexts\.Translate)\(""[^""]+""\)\s*\+\s*"" ""\s*\+\s*(Localization\.Get|GameTexts\.Translate)\(");
            var found = new List<string>();
            foreach (string file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
            {
                string[] lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                    if (join.IsMatch(lines[i])) found.Add($"{Path.GetRelativePath(src, file)}:{i + 1}");
            }
            // The message lists each hit as relative path and line, counted from 1, so that it can
            // be opened directly.
            Assert.True(found.Count == 0, "terms joined in code: " + string.Join(", ", found));
        }

        /// <summary>
        /// Climbs from the folder of the test binaries until a folder holds the solution file. If
        /// none does, it falls back to the parent of the content folder.
        /// </summary>
        private static string RepoRoot()
        {
            for (DirectoryInfo? d = new DirectoryInfo(System.AppContext.BaseDirectory); d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Vantorix.slnx"))) return d.FullName;
            return Directory.GetParent(ContentPaths.Root)!.FullName;
        }
    }
}
