/*
 * Builds small canvases with layout groups, element sizes and a fitter in a headless engine, then
 * compares the resulting rectangles with positions worked out by hand. Each test creates its own
 * engine and declares its tree through UiKit. It then calls Canvas.ForceUpdateCanvases, which must
 * come before the rectangles are read, because the children only get their places in that pass.
 * Screen rectangles count y upwards from the bottom, so a vertical list runs from a high yMax
 * down.
 */
using Vantorix.Platform;
using Xunit;

namespace Vantorix.Tests.Ui
{
    public class LayoutGroupTests
    {
        [Fact]
        public void Vertical_group_stacks_children_top_down_with_padding_and_spacing()
        {
            using var engine = Engine.CreateHeadless();
            Canvas c = UiKit.Canvas();
            RectTransform list = UiKit.Rect("list", c.transform, new Vector2(300, 500));
            VerticalLayoutGroup v = list.gameObject.AddComponent<VerticalLayoutGroup>();
            v.padding = new RectOffset(10, 10, 20, 0);
            v.spacing = 5;
            // With height control off, a, b and d keep their own 100, 60 and 40. With force-expand
            // off, the spare height of the 500 unit list is not shared out between them.
            v.childControlHeight = false;
            v.childForceExpandHeight = false;
            RectTransform a = UiKit.Rect("a", list.transform, new Vector2(50, 100));
            RectTransform b = UiKit.Rect("b", list.transform, new Vector2(50, 60));
            RectTransform hidden = UiKit.Rect("hidden", list.transform, new Vector2(50, 60));
            // An inactive child takes neither its height nor a spacing. If it counted, d would
            // start 65 lower than asserted.
            hidden.gameObject.SetActive(false);
            RectTransform d = UiKit.Rect("d", list.transform, new Vector2(50, 40));
            Canvas.ForceUpdateCanvases();
            // The list spans x 120..420, y 230..730 on screen.
            Rect ra = a.GetScreenRect(), rb = b.GetScreenRect(), rd = d.GetScreenRect();
            // Traced down the list: a spans 710 to 610, b 605 to 545, and d starts at 540.
            Assert.Equal(730f - 20f, ra.yMax, 2);
            Assert.Equal(ra.yMin - 5f, rb.yMax, 2);
            Assert.Equal(rb.yMin - 5f, rd.yMax, 2);
            // Controlled width with force-expand: full width minus padding.
            Assert.Equal(130f, ra.xMin, 2);
            Assert.Equal(280f, ra.width, 2);
        }

        [Fact]
        public void Horizontal_group_shares_room_by_flexible_size_and_aligns_fixed_children()
        {
            using var engine = Engine.CreateHeadless();
            Canvas c = UiKit.Canvas();
            RectTransform row = UiKit.Rect("row", c.transform, new Vector2(400, 100));
            HorizontalLayoutGroup h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
            // Without force-expand, only a flexible size can claim spare width, so the split below
            // depends on b alone.
            h.childForceExpandWidth = false;
            h.childForceExpandHeight = false;
            RectTransform a = UiKit.Rect("a", row.transform, Vector2.zero);
            LayoutElement la = a.gameObject.AddComponent<LayoutElement>();
            la.preferredWidth = 100; la.preferredHeight = 50;
            RectTransform b = UiKit.Rect("b", row.transform, Vector2.zero);
            LayoutElement lb = b.gameObject.AddComponent<LayoutElement>();
            lb.preferredWidth = 100; lb.flexibleWidth = 1; lb.preferredHeight = 50;
            Canvas.ForceUpdateCanvases();
            // Preferred widths use 200 of the 400. The remaining 200 goes to b, the only child
            // with a flexible share, which gives 100 and 300.
            Assert.Equal(100f, a.rect.width, 2);
            Assert.Equal(300f, b.rect.width, 2);
            Assert.Equal(50f, a.rect.height, 2);

            // A negative value withdraws the flexible share, so b falls back to its preferred 100
            // and there is spare room for the alignment to place.
            lb.flexibleWidth = -1;
            h.childAlignment = TextAnchor.MiddleCenter;
            Canvas.ForceUpdateCanvases();
            // 200 of 400 used, centred: starts 100 in from the left (row spans 70..470).
            Assert.Equal(170f, a.GetScreenRect().xMin, 2);
            Assert.Equal(480f, a.GetScreenRect().center.y, 2);
        }

        [Fact]
        public void Content_size_fitter_grows_a_list_with_its_children()
        {
            using var engine = Engine.CreateHeadless();
            Canvas c = UiKit.Canvas();
            // The height starts at 0, so whatever is measured at the end comes from the fitter.
            RectTransform content = UiKit.Rect("content", c.transform, new Vector2(300, 0));
            VerticalLayoutGroup v = content.gameObject.AddComponent<VerticalLayoutGroup>();
            v.spacing = 10;
            v.childForceExpandHeight = false;
            ContentSizeFitter f = content.gameObject.AddComponent<ContentSizeFitter>();
            f.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
            for (int i = 0; i < 4; i++)
            {
                // Items have no size of their own. The 80 comes from the preferred height of the
                // layout element.
                RectTransform item = UiKit.Rect("i" + i, content.transform, Vector2.zero);
                item.gameObject.AddComponent<LayoutElement>().preferredHeight = 80;
            }
            Canvas.ForceUpdateCanvases();
            // Spacing falls between items and not after the last one: 320 + 30 = 350.
            Assert.Equal(4 * 80 + 3 * 10, content.rect.height, 2);
        }
    }
}
