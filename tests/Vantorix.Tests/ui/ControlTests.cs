/*
 * Drives buttons, toggles and sliders on a headless engine, by simulated clicks and drags or by
 * setting their properties. UiKit builds a canvas and the controls, and listeners write into local
 * lists or counters that the asserts then read. Controls placed without an offset are centred at
 * (270, 480) on screen, which is why that point is clicked. Values set in code are checked
 * alongside pointer input because both must keep to the same limits and events.
 */
using System.Collections.Generic;
using Vantorix.Platform;
using Xunit;

namespace Vantorix.Tests.Ui
{
    public class ControlTests
    {
        [Fact]
        public void Rewiring_a_button_removes_every_listener_before_adding_the_new_role()
        {
            using var engine = Engine.CreateHeadless();
            Canvas c = UiKit.Canvas();
            Button b = UiKit.Button("action", c.transform, new Vector2(100, 100));
            var ran = new List<string>();
            b.onClick.AddListener(() => ran.Add("try"));
            b.onClick.AddListener(() => ran.Add("buy"));
            b.onClick.RemoveAllListeners();
            b.onClick.AddListener(() => ran.Add("switch"));
            // Only "switch" may run: an earlier listener left in place would make one click also
            // try or buy.
            UiKit.Click(engine, new Vector2(270, 480));
            Assert.Equal(new[] { "switch" }, ran);
        }

        [Fact]
        public void A_listener_that_throws_is_logged_and_the_others_still_run()
        {
            using var engine = Engine.CreateHeadless();
            using LogCapture log = Log.Capture();
            Canvas c = UiKit.Canvas();
            Button b = UiKit.Button("b", c.transform, new Vector2(100, 100));
            int after = 0;
            // The throwing listener is added first, so the counter can reach 1 only if the click
            // carries on past the exception.
            b.onClick.AddListener(() => throw new System.InvalidOperationException("boom"));
            b.onClick.AddListener(() => after++);
            UiKit.Click(engine, new Vector2(270, 480));
            Assert.Equal(1, after);
            Assert.True(log.Contains("boom", LogLevel.Error));
        }

        [Fact]
        public void Toggles_flip_on_click_and_a_group_keeps_one_on()
        {
            using var engine = Engine.CreateHeadless();
            Canvas c = UiKit.Canvas();
            ToggleGroup group = c.gameObject.AddComponent<ToggleGroup>();
            // The two toggles are 100 wide at offsets -150 and 150, so they do not overlap and a
            // click reaches just one.
            Toggle a = UiKit.Image("a", c.transform, new Vector2(100, 100), new Vector2(-150, 0)).gameObject.AddComponent<Toggle>();
            Toggle b = UiKit.Image("b", c.transform, new Vector2(100, 100), new Vector2(150, 0)).gameObject.AddComponent<Toggle>();
            Image check = UiKit.Image("check", a.transform, new Vector2(20, 20));
            a.graphic = check;
            a.group = group;
            b.group = group;
            var changes = new List<bool>();
            a.onValueChanged.AddListener(v => changes.Add(v));
            UiKit.Click(engine, UiKit.Centre(a));
            Assert.True(a.isOn);
            Assert.True(check.enabled);
            UiKit.Click(engine, UiKit.Centre(b));
            Assert.True(b.isOn);
            // Nobody clicked a a second time; the group switched it off when b came on, and its
            // check image follows.
            Assert.False(a.isOn);
            Assert.False(check.enabled);
            UiKit.Click(engine, UiKit.Centre(b)); // the only one on cannot switch off in a group
            Assert.True(b.isOn);
            // One true from its own click and one false from the group. The repeated click on b
            // adds nothing to this list.
            Assert.Equal(new[] { true, false }, changes);
            a.SetIsOnWithoutNotify(true);
            Assert.Equal(2, changes.Count);
        }

        /// <summary>
        /// Builds a slider 400 wide whose fill and handle sit in areas stretched over the
        /// background. The slider then places both by moving their anchors within those areas, as
        /// the tests read from anchorMax and anchorMin.
        /// </summary>
        private static Slider MakeSlider(Transform parent, out RectTransform fill, out RectTransform handle)
        {
            Image bg = UiKit.Image("slider", parent, new Vector2(400, 40));
            Slider s = bg.gameObject.AddComponent<Slider>();
            RectTransform fillArea = UiKit.Rect("fill area", bg.transform, Vector2.zero);
            fillArea.Stretch();
            fill = UiKit.Image("fill", fillArea.transform, Vector2.zero).rectTransform;
            // A zero sizeDelta leaves the width to the anchors alone: half of the range gives 200,
            // the full range 400.
            fill.sizeDelta = Vector2.zero;
            RectTransform handleArea = UiKit.Rect("handle area", bg.transform, Vector2.zero);
            handleArea.Stretch();
            handle = UiKit.Image("handle", handleArea.transform, new Vector2(30, 0)).rectTransform;
            s.fillRect = fill;
            s.handleRect = handle;
            return s;
        }

        /// <summary>
        /// Values outside the range go to the nearer end, 3 to 1 and -2 to 0, and whole numbers
        /// round to the nearest, so 2.6 becomes 3 and is not cut to 2.
        /// </summary>
        [Theory]
        // min, max, whole, set, expected
        [InlineData(0f, 1f, false, 0.25f, 0.25f)]
        [InlineData(0f, 1f, false, 3f, 1f)]
        [InlineData(0f, 1f, false, -2f, 0f)]
        [InlineData(0f, 4f, true, 2.6f, 3f)]
        [InlineData(10f, 20f, false, 12.5f, 12.5f)]
        public void Slider_values_are_clamped_and_rounded(float min, float max, bool whole, float set, float expected)
        {
            using var engine = Engine.CreateHeadless();
            Canvas c = UiKit.Canvas();
            Slider s = MakeSlider(c.transform, out _, out _);
            s.minValue = min;
            s.maxValue = max;
            s.wholeNumbers = whole;
            // Set last, because a value is held to the limits in force when it is assigned.
            s.value = set;
            Assert.Equal(expected, s.value, 4);
        }

        [Fact]
        public void Slider_change_event_fill_and_drag()
        {
            using var engine = Engine.CreateHeadless();
            Canvas c = UiKit.Canvas();
            Slider s = MakeSlider(c.transform, out RectTransform fill, out RectTransform handle);
            var seen = new List<float>();
            s.onValueChanged.AddListener(v => seen.Add(v));
            // The silent setter still has to move the fill and handle, while the listener hears
            // nothing.
            s.SetValueWithoutNotify(0.5f);
            Assert.Empty(seen);
            Assert.Equal(0.5f, fill.anchorMax.x, 4);
            Assert.Equal(0.5f, handle.anchorMin.x, 4);
            s.value = 0.5f; // unchanged: no event
            Assert.Empty(seen);

            // The slider spans x 70..470 on screen. Press at a quarter, drag to the far right.
            UiKit.Drag(engine, new Vector2(170, 480), new Vector2(600, 480), frames: 5);
            // The press alone already sets the value: (170 - 70) / 400 = 0.25. The drag ends at x
            // 600, beyond the slider's right edge at 470, and is held at 1.
            Assert.Equal(0.25f, seen[0], 2);
            Assert.Equal(1f, s.value, 4);
            Assert.Equal(1f, seen[^1], 4);
            Rect fillRect = fill.GetScreenRect();
            Assert.Equal(400f, fillRect.width, 1);

            s.interactable = false;
            UiKit.Click(engine, new Vector2(170, 480));
            // The same point gave 0.25 before, so an unchanged 1 shows the click was ignored.
            Assert.Equal(1f, s.value, 4);
        }
    }
}
