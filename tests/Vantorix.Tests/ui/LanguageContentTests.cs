/*
 * Loads the language files from the content folder and compares them with the terms the game
 * needs. The first test requires clean files and a full English set, taken from the hand-kept
 * screenTerms list joined with the terms found by scanning the source. The second compares each
 * translation with English, failing on unknown terms or differing placeholders but merely printing
 * the missing ones. Both collect their findings in a list and assert at the end, so one run shows
 * every problem and not just the first.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using Vantorix.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Vantorix.Tests.Ui
{
    /// <summary>
    /// The shipped term files: every file must parse, English must hold every term the screens use and every
    /// term the code asks for by name; terms other languages still lack are listed (they show English).
    /// </summary>
    public class LanguageContentTests
    {
        /// <summary>
        /// Supplied by xUnit through the constructor; it carries the list of untranslated terms
        /// into the test output without failing the test.
        /// </summary>
        private readonly ITestOutputHelper output;
        public LanguageContentTests(ITestOutputHelper output) { this.output = output; }

        /// <summary>Terms the menus, popups and battle displays show.</summary>
        private static readonly string[] screenTerms =
        {
            "stage", "wave", "endless", "boss", "notify_coming_soon", "no_internet", "unlock_level_in_order", "complete_previous_stages",
            "notify_you_need_pass_stage_in_mode_campaign", "notify_you_need_buy_more_energy", "notify_you_need_buy_more",
            "notify_boss_fight_mode_was_unlocked", "notify_free_respawn_once_per_day", "notify_select_starship_to_backup",
            "notify_cannot_use_this_starship_to_backup", "notify_video_complete", "notify_you_already_passed_all_levels",
            "notify_no_offer_packs_to_show", "notify_defeat_the_boss_first", "notify_already_claimed", "notify_you_need_pass_wave",
            "notify_come_back_tomorrow_to_play", "dont_have_ticket", "notify_waiting_for_buy", "notify_can_not_buy_more",
            "notify_you_cant_do_this", "notify_you_have_already_collected_the_reward", "notify_you_just_got_drone",
            "notify_you_cant_buy_item_any_more", "notify_purchase_success_candy", "notify_video_unavailable", "please_wait_a_moment",
            "increase_vip_level", "you_need_more_vip_point", "you_wiil_get_1_vip_point", "buy_premium_to_get_unlimited_energy", "log_in_during",
            "tutorial_mess0", "tutorial_mess1", "tutorial_mess2", "tutorial_mess3", "tutorial_mess4", "tutorial_mess5", "tutorial_mess6",
            "tutorial_mess7", "tutorial_mess8", "tutorial_mess9", "tutorial_mess10",
            "universe", "Score", "time", "des_ticket", "blue_star", "des_blue_star", "ticket",
            "selected", "switch_drone", "try_starship", "unequip", "craft", "power", "complete_stage_to_unlock_starship",
            "sub_power", "increase_power", "increase_sub_power", "special_power", "increase_damage_of_skill", "fire_rate", "decrease_fire_rate",
            "duration_skill", "power_up_starship", "start_game_with_power_3", "start_game_with_power_5", "increase_damage", "increase_damage_15",
            "start_game_with_power_8", "force_shield", "a_force_shield_protect_the_starship",
            "bullet_hell", "des_skill_starship_batafd01", "dead_bullet", "des_skill_starship_fury", "rising_sun", "des_skill_starship_skywraith",
            "cruel_angle", "des_skill_starship_twilightx", "hammer_of_the_gods", "des_skill_starship_greataxe", "god_of_thunder",
            "des_skill_starship_sslightning", "super_homing_missile", "des_skill_starship_warlock",
            "missile_strike", "fire_a_barrage", "missile_shroud", "fire_a_barrage_of_homing", "dead_laser", "firepower_with_powerful_laser_gun",
            "big_bomb", "fire_a_bigbomb", "thunder_ball", "fire_a_thunderball", "fire_spirits", "summon_4_firespirits",
            "super_heavy_drone", "a_powerful_military", "medium_drone_quipped", "high_drone_bomb", "high_drone_thunder", "high_drone_fire",
            "daily_gift", "Claim", "Claimed", "purchased", "buy_for", "special_skill",
            "open_box", "collect_key_to_get_super_bonus", "watch_the_video_to_get_free_box", "watch", "open", "your_stock",
            "ultra_starship_card", "ultra_starship_card_can_use_for_any", "ultra_drone_card", "ultra_drone_card_can_use_for",
            "random_starship_card", "contain_random_starship_cards", "random_drone_card", "contain_random_drone_cards", "gem", "coin",
            "the_primary_currency_in_game", "energy", "energy_charge", "super_prize_key", "heart", "life", "1_life", "power_10",
            "upgrade_power_to_10", "power_5", "upgrade_power_to_5", "shield", "use_to_active_special_skill", "reward_box",
            "contain_random_item_reward_or_money", "card_drone",
            "tv_trailer", "watch_a_short_video", "investor", "spend_coins", "mechanic", "upgrade_your_starship", "upgrade_drone",
            "upgrade_your_drone", "hunter", "win_any_stage_in_easy_mode", "win_any_stage_in_normal_mode", "win_any_stage_in_hard_mode",
            "coiner", "get_coins", "free_energy", "grab_free_energy_at", "im_rich", "spend_gems", "premium", "free_get_gems", "daily_rewards",
            "grab_free_rewards_every_day", "go", "collect", "complete", "endless_quest_0_infor", "endless_quest_1_infor", "endless_quest_2_infor",
            "endless_quest_3_infor", "endless_quest_4_infor", "endless_quest_5_infor",
            "Free", "respawn_once_per_day", "unlimited", "remove", "ads", "not_enough",
        };

        /// <summary>The repository the tests were built from (the content folder may be elsewhere, VANTORIX_CONTENT).</summary>
        private static string RepoRoot
        {
            // Needed because the source tree is scanned, and the tests run from a build output
            // folder somewhere below it.
            get
            {
                // Climbs from the running assembly's folder until one holds Vantorix.slnx. If none
                // does, the parent of the content folder is used, which assumes that the content
                // folder has a parent.
                for (DirectoryInfo? d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
                    if (File.Exists(Path.Combine(d.FullName, "Vantorix.slnx"))) return d.FullName;
                return Directory.GetParent(ContentPaths.Root)!.FullName;
            }
        }

        /// <summary>Terms the game's code names in Localization.Get("...") calls.</summary>
        private static HashSet<string> TermsAskedByCode()
        {
            // A set, so a term asked for in many places is checked once.
            var found = new HashSet<string>();
            string src = Path.Combine(RepoRoot, "src");
            // Matches a plain string literal right after the opening parenthesis, even on the next
            // line, and takes the text up to the closing quote. A term held in a variable or an
            // interpolated string is not seen and belongs in screenTerms. For a call such as
            // Get("wave" + n) just the first literal, wave, is picked up, and English must then
            // contain it. Calls inside comments count as well.
            var call = new Regex(@"Localization\.Get\(\s*""([^""]+)""");
            // Throws if the src folder is not there, so a wrongly found root cannot pass as code
            // that asks for no terms.
            foreach (string file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
                foreach (Match m in call.Matches(File.ReadAllText(file))) found.Add(m.Groups[1].Value);
            return found;
        }

        [Fact]
        public void Every_language_file_is_well_formed_and_english_has_every_term()
        {
            Localization.Reload();
            var problems = new List<string>();
            // The file name is built from the code, so a language added to Localization.Codes is
            // checked here without any change to the test.
            foreach (string code in Localization.Codes)
            {
                var f = Localization.Load(code, Path.Combine(ContentPaths.Root, "lang", code + ".json"));
                // A missing file comes back as a result with Exists false, which lets the loop go
                // on to the other languages.
                if (!f.Exists) problems.Add($"content/lang/{code}.json is missing");
                if (f.Error is not null) problems.Add(f.Error);
                problems.AddRange(f.Problems);
                // Warnings fail the test just as problems do, so shipped files are held to a
                // stricter standard than merely being readable.
                problems.AddRange(f.Warnings);
            }
            var en = Localization.Load("en", Path.Combine(ContentPaths.Root, "lang", "en.json"));
            // A term that is both listed and asked for in code is checked twice, which at worst
            // repeats a message.
            foreach (string t in screenTerms.Concat(TermsAskedByCode()))
                if (!en.Terms.ContainsKey(t)) problems.Add($"English lacks the term '{t}'");
            // An empty English text would pass the key check above and yet show as nothing on
            // screen.
            foreach (var kv in en.Terms)
                if (string.IsNullOrWhiteSpace(kv.Value)) problems.Add($"English term '{kv.Key}' is empty");
            // The joined list is passed as the failure message, one problem per line.
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }

        [Fact]
        public void Translations_keep_the_placeholders_of_english_and_gaps_are_listed()
        {
            var en = Localization.Load("en", Path.Combine(ContentPaths.Root, "lang", "en.json"));
            // Matches numbered placeholders in their plain form, such as {0} or {12}. One with a
            // format, such as {0:N0}, is not matched and so not compared.
            var placeholder = new Regex(@"\{\d+\}");
            var problems = new List<string>();
            // Skipping one relies on English being first in Codes. With another order, English
            // would be compared with itself and a translation would go unchecked.
            foreach (string code in Localization.Codes.Skip(1))
            {
                var f = Localization.Load(code, Path.Combine(ContentPaths.Root, "lang", code + ".json"));
                // Gaps go to the output and not into problems, because a missing term shows in
                // English and is no reason to fail.
                var missing = en.Terms.Keys.Where(k => !f.Terms.ContainsKey(k)).ToList();
                output.WriteLine($"{code}: {f.Terms.Count} of {en.Terms.Count} terms translated; {missing.Count} show English" +
                    (missing.Count > 0 ? ": " + string.Join(", ", missing) : ""));
                foreach (var kv in f.Terms)
                {
                    // A term without an English counterpart is usually a misspelt or leftover key.
                    // There is nothing to compare its placeholders with, so the loop moves on.
                    if (!en.Terms.TryGetValue(kv.Key, out string? english)) { problems.Add($"{code}: '{kv.Key}' is not an English term"); continue; }
                    // Sorting lets a translation change the word order: "{0} of {1}" matches "{1}
                    // / {0}". Repeats still count, so using {0} twice where English has it once is
                    // a problem.
                    var want = placeholder.Matches(english).Select(m => m.Value).OrderBy(s => s);
                    var got = placeholder.Matches(kv.Value).Select(m => m.Value).OrderBy(s => s);
                    if (!want.SequenceEqual(got)) problems.Add($"{code}: '{kv.Key}' has placeholders {string.Join("", got)}, English {string.Join("", want)}");
                }
            }
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }
    }
}
