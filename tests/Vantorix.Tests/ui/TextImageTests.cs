/*
 * Checks how text is parsed, laid out and sized, how images handle fill and missing pictures, and
 * what both hand to the renderer. Parsing is tested directly on TextLayout, without an engine; the
 * other tests build elements on a canvas in a headless engine. Layout and best fit are computed
 * when asked for, so they can be read right after a property changes, while the draw list is
 * filled during an engine step and has to be switched on first.
 */
using System.Linq;
using Vantorix.Platform;
using Xunit;

namespace Vantorix.Tests.Ui
{
    public class TextImageTests
    {
        [Fact]
        public void Rich_text_colour_tags_split_runs_and_unknown_tags_stay_as_written()
        {
            var spans = TextLayout.Parse("Power: 120<color=#13be07ff>+{0}</color> <b>x</b> <wave>", true);
            // Known tags vanish and cut the text into pieces, so the single space between the two
            // tagged parts is a piece of its own. The unknown tag stays in the plain text that
            // surrounds it.
            Assert.Equal(new[] { "Power: 120", "+{0}", " ", "x", " <wave>" }, spans.Select(s => s.text));
            Assert.Equal(new Color(0x13 / 255f, 0xbe / 255f, 0x07 / 255f, 1f), spans[1].color!.Value);
            Assert.Null(spans[0].color);
            Assert.True(spans[3].bold);
            // The space before '>' that some texts carry is accepted.
            Assert.Equal(new Color(0x37 / 255f, 0xd4 / 255f, 0x5a / 255f, 1f), TextLayout.Parse("<color=#37d45aff >12</color>", true)[0].color!.Value);
            // A closing tag with no opening one before it is kept as text.
            Assert.Equal("a</color>b", TextLayout.StripTags("a</color>b", true));
            // With rich text off nothing is parsed, and the whole string comes back as one piece.
            Assert.Equal("<color=red>x</color>", TextLayout.Parse("<color=red>x</color>", false)[0].text);
            // A size that parses as a number but is no size (NaN, infinity) is not understood either.
            Assert.Equal("<size=NaN>x</size><size=Infinity>y</size>", TextLayout.StripTags("<size=NaN>x</size><size=Infinity>y</size>", true));
            // The overload that fills the caller's list gives the same pieces and drops what the list held.
            var into = new System.Collections.Generic.List<TextSpan> { new TextSpan { text = "old" } };
            TextLayout.Parse("Power: 120<color=#13be07ff>+{0}</color> <b>x</b> <wave>", true, into);
            // Compares the pieces by text, colour and bold. The old entry must be gone, or the two
            // sequences would differ in length.
            Assert.Equal(spans.Select(s => (s.text, s.color, s.bold)), into.Select(s => (s.text, s.color, s.bold)));
        }

        [Fact]
        public void Text_wraps_in_its_width_aligns_and_truncates()
        {
            using var engine = Engine.CreateHeadless();
            Canvas c = UiKit.Canvas();
            // Seven words at size 20 do not fit in 120 px, so the text must break into several
            // lines, none wider than the box.
            Text t = UiKit.Text("t", c.transform, new Vector2(120, 200), "one two three four five six", 20);
            TextLayout.Result r = t.Layout();
            Assert.True(r.lineCount > 1);
            Assert.True(r.width <= 120f);
            t.horizontalOverflow = HorizontalWrapMode.Overflow;
            // With horizontal overflow the width no longer limits a line, and the same text fits
            // on one.
            Assert.Equal(1, t.Layout().lineCount);

            // CJK breaks between characters without spaces.
            t.horizontalOverflow = HorizontalWrapMode.Wrap;
            t.text = "无尽模式即将推出敬请期待";
            Assert.True(t.Layout().lineCount > 1);

            // Centre alignment puts a short line in the middle; truncation drops lines below the box.
            t.text = "Hi";
            t.alignment = TextAnchor.MiddleCenter;
            TextLayout.Placed run = t.Layout().runs.Single();
            // The free width is split evenly: a run 20 px wide would start at (120 - 20) / 2 = 50.
            Assert.Equal((120f - run.width) / 2f, run.x, 2);
            // A height of 30 has room for one line at size 20 but not for two, so the second and
            // third lines leave no run behind.
            t.rectTransform.sizeDelta = new Vector2(120, 30);
            t.text = "line\nline\nline";
            t.alignment = TextAnchor.UpperLeft;
            Assert.Single(t.Layout().runs);
        }

        [Fact]
        public void Best_fit_picks_the_largest_size_that_fits()
        {
            using var engine = Engine.CreateHeadless();
            Canvas c = UiKit.Canvas();
            Text t = UiKit.Text("t", c.transform, new Vector2(200, 40), "Notification", 20);
            t.resizeTextForBestFit = true;
            t.resizeTextMinSize = 8;
            t.resizeTextMaxSize = 60;
            int fit = t.resolvedFontSize;
            Assert.InRange(fit, 8, 60);
            var m = ApproxTextMeasurer.Instance;
            // Tests the size from both sides: the chosen one fits the 200 x 40 box in height and
            // width, and one step larger breaks at least one of the two limits.
            Assert.True(m.LineHeight(fit) <= 40f && m.MeasureWidth("Notification", fit, false) <= 200f);
            Assert.False(m.LineHeight(fit + 1) <= 40f && m.MeasureWidth("Notification", fit + 1, false) <= 200f);
            // The longer text has to wrap in the same box, which leaves less height for a line and
            // forces a smaller size.
            t.text = "A very long notification text that needs several lines to fit in the box";
            Assert.True(t.resolvedFontSize < fit);
        }

        [Fact]
        public void Image_fill_is_clamped_native_size_follows_the_picture_and_a_missing_picture_is_reported_once()
        {
            using var engine = Engine.CreateHeadless();
            using LogCapture log = Log.Capture();
            // The size is given in world units. The native size is 100 px per unit, so 2.5 x 0.4
            // becomes 250 x 40.
            Sprite.DefineSize("ui_test_bar", new Vector2(2.5f, 0.4f));
            Canvas c = UiKit.Canvas();
            Image img = UiKit.Image("img", c.transform, new Vector2(10, 10));
            img.spriteName = "ui_test_bar";
            img.SetNativeSize();
            Assert.Equal(new Vector2(250, 40), img.rectTransform.sizeDelta);
            img.type = ImageType.Filled;
            img.fillAmount = 1.7f;
            Assert.Equal(1f, img.fillAmount);
            img.fillAmount = -1f;
            Assert.Equal(0f, img.fillAmount);

            Image lost = UiKit.Image("lost", c.transform, new Vector2(10, 10));
            lost.spriteName = "ui_no_such_picture";
            // Setting the same missing name again must not add a second log entry.
            lost.spriteName = "ui_no_such_picture";
            Assert.Equal(1, log.Entries.Count(e => e.Message.Contains("ui_no_such_picture")));
        }

        [Fact]
        public void Draw_list_carries_interface_payloads_in_order_with_clip_and_placeholder()
        {
            using var engine = Engine.CreateHeadless();
            RenderSystem rs = engine.GetService<RenderSystem>();
            // Must be on before the step, since the step is what fills the list read below.
            rs.BuildDrawList = true;
            Canvas back = UiKit.Canvas("back", order: 0);
            Canvas front = UiKit.Canvas("front", order: 5);
            Image panel = UiKit.Image("panel", front.transform, new Vector2(200, 100));
            panel.gameObject.AddComponent<Mask>();
            Text label = UiKit.Text("label", panel.transform, new Vector2(400, 50), "<color=#FF0000>Go</color>!", 24);
            // Created after the panel and label, yet expected first among the interface commands,
            // because its canvas has order 0 and theirs has order 5.
            Image under = UiKit.Image("under", back.transform, new Vector2(50, 50));
            under.spriteName = "ui_missing_for_draw";
            var world = new GameObject("ship").AddComponent<SpriteRenderer>();
            world.spriteName = "ui_world_sprite";
            engine.Step();

            var cmds = rs.List.Commands;
            Assert.Equal(DrawKind.Sprite, cmds[0].kind); // the world first
            var ui = UiSystem.UiCommands(rs.List).ToList();
            // Three commands in drawing order: the picture on the back canvas, then the panel,
            // then the label inside it. The missing picture still gets a command, flagged so that
            // a placeholder can be drawn.
            Assert.Equal(3, ui.Count);
            var underP = Assert.IsType<UiImagePayload>(ui[0].payload);
            Assert.True(underP.missing);
            Assert.IsType<UiImagePayload>(ui[1].payload);
            var textP = Assert.IsType<UiTextPayload>(ui[2].payload);
            Assert.True(textP.clipped);
            // The clip is the masking panel's own rectangle and not the wider label's: 200 x 100
            // centred on (270, 480) starts at (170, 430).
            Assert.Equal(new Rect(170, 430, 200, 100), textP.clipRect);
            Assert.Equal("Go!", textP.plainText);
            // The colour tag splits the label into a red Go and an untagged exclamation mark,
            // while plainText joins them without the tags.
            Assert.Equal(2, textP.runs.Count);
            Assert.Equal(Color.red, textP.runs[0].color);
            Assert.Equal(24f, textP.fontSize);

            // Hidden or fully transparent elements draw nothing.
            label.color = new Color(1, 1, 1, 0);
            CanvasGroup g = back.gameObject.AddComponent<CanvasGroup>();
            g.alpha = 0f;
            engine.Step();
            // The label has a transparent colour and the back canvas is hidden by its group, which
            // leaves the panel as the one command.
            Assert.Single(UiSystem.UiCommands(rs.List));
        }
    }
}
