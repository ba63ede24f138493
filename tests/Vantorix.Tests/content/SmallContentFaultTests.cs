/*
 * Feeds faulty content to the look parser, the level check and the level loader, and compares what
 * they report with exact text. The look tests call Parse and then PutRight, which mends the
 * definition in place and returns its report lines. The level tests start a fresh engine, open a
 * log capture before the fault happens, and search the captured errors afterwards.
 */
using System.Linq;
using Vantorix.Battle;
using Vantorix.Framework;
using Xunit;

namespace Vantorix.Tests.Content
{
    /// <summary>Smaller content faults: each is named, with its file, and the game goes on with a safe value.</summary>
    public class SmallContentFaultTests
    {
        /// <summary>
        /// 1e308 and 1e39 are valid JSON numbers but lie beyond a float's largest value, about
        /// 3.4e38, so they arrive as Infinity. 5000 is finite and fails on the ±1000 limit instead.
        /// The fallback depends on the field: 0 for a position, 1 for a scale.
        /// </summary>
        [Theory]
        [InlineData("\"x\":1e308", "parts[0].x: must be a finite number within ±1000, not Infinity; read as 0")]
        [InlineData("\"y\":-1e308", "parts[0].y: must be a finite number within ±1000, not -Infinity; read as 0")]
        [InlineData("\"x\":5000", "parts[0].x: must be a finite number within ±1000, not 5000; read as 0")]
        [InlineData("\"scaleX\":1e39", "parts[0].scaleX: must be a finite number within ±1000, not Infinity; read as 1")]
        public void A_look_number_no_picture_can_use_is_put_back_to_its_default_with_a_line(string entry, string expected)
        {
            LookDefinition def = LookLibrary.Parse("{\"parts\":[{\"name\":\"a\",\"sprite\":\"s\"," + entry + "}]}")!;
            var lines = LookLibrary.PutRight(def, "content/looks/t.json");
            Assert.Equal("content/looks/t.json: " + expected, Assert.Single(lines));
            LookPart p = def.parts[0];
            Assert.True(float.IsFinite(p.x) && float.IsFinite(p.y) && float.IsFinite(p.scaleX));
        }

        [Fact]
        public void The_shipped_looks_need_no_putting_right()
        {
            foreach (string f in System.IO.Directory.GetFiles(ContentPaths.Combine("looks"), "*.json"))
            {
                LookDefinition def = LookLibrary.Parse(System.IO.File.ReadAllText(f))!;
                Assert.Empty(LookLibrary.PutRight(def, f));
            }
        }

        [Fact]
        public void A_level_check_pointing_at_the_level_root_is_named_and_the_level_stays_shown()
        {
            using var engine = TestGame.Fresh();
            var root = new GameObject("Level7");
            // The root is switched off before the component is added, so both level fields are set
            // by the time SetActive(true) wakes it.
            root.SetActive(false);
            var easy = new GameObject("Easy");
            easy.transform.SetParent(root.transform, false);
            var check = new GameObject("Check");
            check.transform.SetParent(root.transform, false);
            CheckLevel c = check.AddComponent<CheckLevel>();
            // The fault under test: hiding levelEasy would hide the root, and with it the whole
            // level.
            c.levelEasy = root;
            c.levelNormal = easy;
            using LogCapture log = Log.Capture();
            root.SetActive(true);
            // Half a second of engine time passes first, so a switch-off made in a later frame
            // would also be caught.
            engine.AdvanceSeconds(0.5f);
            Assert.True(root.activeSelf);
            Assert.Contains(log.Errors, e => e.Contains("Level 'Level7': CheckLevel.levelEasy points at 'Level7'"));
        }

        [Fact]
        public void A_missing_level_file_is_named_by_its_path()
        {
            using var engine = TestGame.Fresh();
            using LogCapture log = Log.Capture();
            Assert.Null(LevelFileLoader.Load("NoSuchLevel42"));
            Assert.Contains(log.Errors, e => e.Contains("content/levels/NoSuchLevel42.json"));
        }

        /// <summary>
        /// The second case holds a lone "&lt;" that opens no tag, and it must survive the
        /// stripping.
        /// </summary>
        [Theory]
        [InlineData("<color=#03A9F4>-------------VANTORIX-------------</color> Load data", "-------------VANTORIX------------- Load data")]
        [InlineData("<b>bold</b> and <size=20>big</size>, 3 < 4", "bold and big, 3 < 4")]
        [InlineData("no tags", "no tags")]
        public void The_plain_console_shows_log_lines_without_rich_text_tags(string line, string shown)
            => Assert.Equal(shown, Log.Plain(line));
    }
}
