/*
 * Checks how anchors, pivots, offsets and the canvas scale turn into screen rectangles. Each test
 * builds its elements in a headless engine and compares GetScreenRect, given in pixels with y
 * upwards, with a rectangle computed by hand. Element sizes and positions are in canvas units, so
 * a scale of 0.5 halves them on the screen. Near does the comparison for whole rectangles. Most
 * results are read straight after a write, while a resize needs Canvas.ForceUpdateCanvases and a
 * moved transform needs an engine step.
 */
using Vantorix.Platform;
using Xunit;

namespace Vantorix.Tests.Ui
{
    public class RectTransformTests
    {
        /// <summary>
        /// Allows each of the four values to be off by less than 0.01, which absorbs float rounding
        /// from scaling.
        /// </summary>
        private static void Near(Rect want, Rect got)
        {
            Assert.True(System.MathF.Abs(want.x - got.x) < 0.01f && System.MathF.Abs(want.y - got.y) < 0.01f
                && System.MathF.Abs(want.width - got.width) < 0.01f && System.MathF.Abs(want.height - got.height) < 0.01f,
                $"expected {want}, got {got}");
        }

        /// <summary>
        /// A match of 0 takes the width ratio and 1 the height ratio: 540 / 1080 = 0.5 and 1200 /
        /// 1920 = 0.625. In the last case both ratios are 0.5, so the blend of the two is 0.5 as
        /// well.
        /// </summary>
        [Theory]
        // refW, refH, match, screen w, h, expected scale
        [InlineData(1080f, 1920f, 0f, 540, 960, 0.5f)]
        [InlineData(1080f, 1920f, 1f, 540, 1200, 0.625f)]
        [InlineData(1080f, 1920f, 0f, 540, 1200, 0.5f)]
        [InlineData(1920f, 1080f, 0.5f, 960, 540, 0.5f)]
        public void Scaler_matches_width_or_height(float refW, float refH, float match, int w, int h, float scale)
        {
            using var engine = Engine.CreateHeadless();
            // The screen size is set before the canvas is created, so the scale is worked out from
            // it from the start.
            engine.Screen.width = w;
            engine.Screen.height = h;
            Canvas c = UiKit.Canvas(refW: refW, refH: refH, match: match);
            Assert.Equal(scale, c.scaleFactor, 3);
            Near(new Rect(0, 0, w, h), c.rectTransform.GetScreenRect());
            // The canvas fills the screen in pixels, so its own width is the screen width divided
            // by the scale. In the second case that is 540 / 0.625 = 864 units.
            Assert.Equal(w / scale, c.rectTransform.rect.width, 2);
        }

        [Fact]
        public void Scaler_expand_uses_the_smaller_ratio_and_match_is_clamped()
        {
            using var engine = Engine.CreateHeadless();
            engine.Screen.width = 540;
            engine.Screen.height = 1200;
            Canvas c = UiKit.Canvas(refW: 1080f, refH: 1920f);
            CanvasScaler s = c.GetComponent<CanvasScaler>()!;
            s.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
            // The ratios are 0.5 for the width and 0.625 for the height. The smaller one keeps the
            // whole reference area on the screen.
            Assert.Equal(0.5f, c.scaleFactor, 3);
            s.matchWidthOrHeight = 3f;
            // The value is limited to the range when written, so reading it back gives 1 and not
            // 3.
            Assert.Equal(1f, s.matchWidthOrHeight);
        }

        [Fact]
        public void Anchors_pivot_size_and_anchored_position_give_screen_rectangles()
        {
            using var engine = Engine.CreateHeadless(); // 540 x 960, scale 0.5 over 1080 x 1920
            Canvas c = UiKit.Canvas(refW: 1080f, refH: 1920f);
            // Centred 200 x 100 box moved 100 right: centre at 540 + 100 canvas units = 320 px.
            RectTransform box = UiKit.Rect("box", c.transform, new Vector2(200, 100), new Vector2(100, 0));
            Near(new Rect(270f, 455f, 100f, 50f), box.GetScreenRect());

            // Top-left corner anchor with top-left pivot, 20 units in from both edges.
            RectTransform corner = UiKit.Rect("corner", c.transform, new Vector2(100, 50));
            corner.anchorMin = corner.anchorMax = new Vector2(0, 1);
            corner.pivot = new Vector2(0, 1);
            corner.anchoredPosition = new Vector2(20, -20);
            // At scale 0.5 the 20 units become 10 pixels and the size 50 x 25. The top edge is at
            // 950, so the bottom is at 925.
            Near(new Rect(10f, 960f - 10f - 25f, 50f, 25f), corner.GetScreenRect());

            // Stretched bar along the bottom with offsets.
            RectTransform bar = UiKit.Rect("bar", c.transform, Vector2.zero);
            bar.anchorMin = new Vector2(0, 0);
            bar.anchorMax = new Vector2(1, 0);
            bar.pivot = new Vector2(0.5f, 0);
            bar.offsetMin = new Vector2(40, 0);
            // The offsets run from the anchors to the corners, so a negative x here moves the
            // right edge inwards.
            bar.offsetMax = new Vector2(-40, 120);
            Near(new Rect(20f, 0f, 500f, 60f), bar.GetScreenRect());
            Assert.Equal(new Vector2(40, 0), bar.offsetMin);
            Assert.Equal(new Vector2(-40, 120), bar.offsetMax);
            // With stretched anchors the size delta is relative to the parent: offsetMax minus
            // offsetMin gives -80, so the bar is 1080 - 80 = 1000 units or 500 pixels wide.
            Assert.Equal(new Vector2(-80, 120), bar.sizeDelta);

            // A child of the box, stretched with insets, follows the box.
            RectTransform inner = UiKit.Rect("inner", box.transform, Vector2.zero);
            inner.Stretch(10, 10, 10, 10);
            // The box starts at (270, 455), and 10 units of inset are 5 pixels on each side.
            Near(new Rect(275f, 460f, 90f, 40f), inner.GetScreenRect());
            box.sizeDelta = new Vector2(400, 100);
            // The box grows around its centre pivot to x 220 to 420. The child keeps its insets
            // and follows without a step in between.
            Near(new Rect(225f, 460f, 190f, 40f), inner.GetScreenRect());
        }

        [Fact]
        public void Stretched_children_follow_a_screen_resize_and_local_position_writes_are_adopted()
        {
            using var engine = Engine.CreateHeadless();
            Canvas c = UiKit.Canvas();
            RectTransform full = UiKit.Rect("full", c.transform, Vector2.zero);
            full.Stretch();
            RectTransform topRight = UiKit.Rect("tr", c.transform, new Vector2(40, 40));
            topRight.anchorMin = topRight.anchorMax = Vector2.one;
            topRight.pivot = Vector2.one;
            engine.Screen.width = 800;
            engine.Screen.height = 600;
            // Applies the new screen size to the canvas before the rectangles are read.
            Canvas.ForceUpdateCanvases();
            Near(new Rect(0, 0, 800, 600), full.GetScreenRect());
            // Anchor and pivot are both the top-right corner, so the element stays in that corner:
            // 800 - 40 = 760 and 600 - 40 = 560.
            Near(new Rect(760, 560, 40, 40), topRight.GetScreenRect());

            // A tween or game code moving transform.localPosition moves the element; the anchored position follows.
            RectTransform box = UiKit.Rect("box", c.transform, new Vector2(10, 10));
            box.transform.localPosition = new Vector3(30, 40, 0);
            // The written local position is taken over into the anchored position during the step.
            engine.Step();
            Assert.Equal(new Vector2(30, 40), box.anchoredPosition);
            // The screen centre is now (400, 300). The box centre is at (430, 340), and half its
            // size of 10 is taken off.
            Near(new Rect(425, 335, 10, 10), box.GetScreenRect());
            box.transform.localScale = new Vector3(2, 2, 1);
            // Scaling works around the centre pivot, so the box grows by 5 on each side.
            Near(new Rect(420, 330, 20, 20), box.GetScreenRect());
        }

        [Fact]
        public void Inset_from_parent_edge_and_size_with_current_anchors()
        {
            using var engine = Engine.CreateHeadless();
            Canvas c = UiKit.Canvas();
            RectTransform panel = UiKit.Rect("panel", c.transform, new Vector2(300, 200));
            RectTransform row = UiKit.Rect("row", panel.transform, new Vector2(50, 50));
            // Each call sets position and size along one axis only, so the top and left calls
            // together place the row.
            row.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 20, 30);
            row.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, 10, 80);
            // Panel spans x 120..420, y 380..580 on a 540 x 960 screen at scale 1.
            Near(new Rect(130, 580 - 20 - 30, 80, 30), row.GetScreenRect());
            // Changes the width alone and leaves the anchors as the calls above set them.
            row.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 120);
            Assert.Equal(120f, row.rect.width, 3);
        }
    }
}
