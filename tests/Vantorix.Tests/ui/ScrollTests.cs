/*
 * Checks scrolling and page snapping on a headless engine by feeding it pointer input and reading
 * back where the content ended up. VerticalList builds a tall masked list and Pager a row of five
 * pages; each test creates the engine and a canvas first and then calls one of them. A test then
 * drags, scrolls or sets a position, steps the engine or advances its time where the result needs
 * it, and asserts. The expected numbers follow from the sizes in the two builders and from a view
 * centred on screen point (270, 480), so changing a size there shifts them.
 */
using System.Collections.Generic;
using Vantorix.Platform;
using Xunit;

namespace Vantorix.Tests.Ui
{
    public class ScrollTests
    {
        /// <summary>A 300 x 400 vertical list with a 300 x 1200 content anchored at the top.</summary>
        private static ScrollRect VerticalList(Transform parent, out RectTransform content, out Button item)
        {
            // No position is given, so the view sits in the middle of the canvas and covers x
            // 120..420 and y 280..680; the tests aim their pointer by these bounds.
            Image view = UiKit.Image("scroll", parent, new Vector2(300, 400));
            view.gameObject.AddComponent<Mask>();
            ScrollRect sr = view.gameObject.AddComponent<ScrollRect>();
            content = UiKit.Rect("content", view.transform, new Vector2(0, 1200));
            // The anchors span the view's width, so the content's own width of 0 means nothing is
            // added to those 300 px. With anchors and pivot on the top edge, anchoredPosition.y is
            // 0 at the start of the list and 1200 - 400 = 800 at its end.
            content.anchorMin = new Vector2(0, 1);
            content.anchorMax = new Vector2(1, 1);
            content.pivot = new Vector2(0.5f, 1);
            content.anchoredPosition = Vector2.zero;
            sr.content = content;
            sr.horizontal = false;
            item = UiKit.Button("item", content.transform, new Vector2(280, 100), new Vector2(0, 0));
            // Hung from the middle of the content's top edge, the item covers the first 100 px of
            // the list and moves along with it.
            item.GetComponent<RectTransform>()!.anchorMin = item.GetComponent<RectTransform>()!.anchorMax = new Vector2(0.5f, 1);
            item.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 1);
            return sr;
        }

        [Fact]
        public void Dragging_scrolls_keeps_inertia_after_release_and_a_drag_cancels_the_click_under_it()
        {
            using var engine = Engine.CreateHeadless();
            Canvas c = UiKit.Canvas();
            ScrollRect sr = VerticalList(c.transform, out RectTransform content, out Button item);
            int clicks = 0;
            item.onClick.AddListener(() => clicks++);
            var events = new List<Vector2>();
            sr.onValueChanged.AddListener(v => events.Add(v));

            // 1 is the top of the list and 0 the bottom, the reverse of how anchoredPosition.y
            // grows.
            Assert.Equal(1f, sr.verticalNormalizedPosition, 3);
            // The view spans screen y 280..680; the item sits at its top (580..680). Press it and drag up 200 px.
            Assert.Equal("item", EventSystem.Raycast(new Vector2(270, 640))?.name);
            // Press and release both happen here, 200 px apart. The content follows the pointer
            // one to one, so about 200 is expected below, with 1 px of tolerance, and the button
            // must not count a click.
            UiKit.Drag(engine, new Vector2(270, 640), new Vector2(270, 840), frames: 5);
            Assert.Equal(0, clicks);
            float atRelease = content.anchoredPosition.y;
            Assert.True(atRelease >= 199f, $"content moved {atRelease}");
            Assert.True(sr.velocity.y > 0f);
            engine.Step(10);
            Assert.True(content.anchoredPosition.y > atRelease + 5f, "inertia carries on after release");
            // Five seconds let the glide die out. The velocity must then be exactly zero, and the
            // position must lie between the two ends, give or take 0.001.
            engine.AdvanceSeconds(5f);
            Assert.Equal(Vector2.zero, sr.velocity);
            Assert.NotEmpty(events);
            Assert.InRange(sr.verticalNormalizedPosition, -0.001f, 1.001f);

            // A tap without moving still clicks.
            sr.verticalNormalizedPosition = 1f;
            engine.Step();
            Assert.Equal(0f, content.anchoredPosition.y, 2);
            // Back at the top, the item lies under this point again. The count going from 0 to 1
            // comes from this tap alone.
            UiKit.Click(engine, new Vector2(270, 640));
            Assert.Equal(1, clicks);
        }

        [Fact]
        public void Elastic_edges_spring_back_and_clamped_edges_hold()
        {
            using var engine = Engine.CreateHeadless();
            Canvas c = UiKit.Canvas();
            ScrollRect sr = VerticalList(c.transform, out RectTransform content, out _);
            // Without inertia, the way back to the edge below has to come from the elastic spring
            // and not from leftover speed.
            sr.inertia = false;
            // The list is already at its top, so pulling down stretches it past the edge. The
            // pointer stays pressed so that the stretch can be read before the spring undoes it.
            UiKit.Drag(engine, new Vector2(270, 600), new Vector2(270, 400), frames: 5, release: false);
            float pulled = content.anchoredPosition.y;
            Assert.True(pulled < 0f && pulled > -200f, $"rubber band gives less than the pointer moved: {pulled}");
            UiKit.Release(engine, new Vector2(270, 400));
            engine.AdvanceSeconds(2f);
            Assert.Equal(0f, content.anchoredPosition.y, 1);

            sr.movementType = ScrollRect.MovementType.Clamped;
            // The same pull as before, now on a clamped list: there is no room above the top, so
            // the content stays at 0.
            UiKit.Drag(engine, new Vector2(270, 600), new Vector2(270, 400), frames: 5);
            Assert.Equal(0f, content.anchoredPosition.y, 2);
        }

        [Fact]
        public void Normalized_position_maps_to_the_content_position()
        {
            using var engine = Engine.CreateHeadless();
            Canvas c = UiKit.Canvas();
            ScrollRect sr = VerticalList(c.transform, out RectTransform content, out _);
            sr.verticalNormalizedPosition = 0f;
            Assert.Equal(800f, content.anchoredPosition.y, 2); // 1200 content - 400 view
            sr.verticalNormalizedPosition = 0.5f;
            Assert.Equal(400f, content.anchoredPosition.y, 2);
            // Now the other way round, from content to normalized value: 200 of the 800 hidden
            // pixels are scrolled away, so 1 - 200 / 800 = 0.75.
            content.anchoredPosition = new Vector2(0, 200);
            Assert.Equal(0.75f, sr.verticalNormalizedPosition, 3);
            Assert.Equal(0.75f, sr.normalizedPosition.y, 3);
        }

        [Fact]
        public void Mouse_wheel_scrolls_the_list_under_the_pointer()
        {
            using var engine = Engine.CreateHeadless();
            Canvas c = UiKit.Canvas();
            ScrollRect sr = VerticalList(c.transform, out RectTransform content, out _);
            sr.movementType = ScrollRect.MovementType.Clamped;
            // Starting halfway, at 400 of 800, leaves room in both directions, so clamping does
            // not hide the size of the wheel step.
            content.anchoredPosition = new Vector2(0, 400);
            // The pointer hovers over the view without being pressed; a positive wheel delta moves
            // the list back towards its top, so y falls by one scrollSensitivity.
            engine.Input.SetPointer(new Vector2(270, 480), false);
            engine.Input.scrollDelta = 1f;
            engine.Step();
            Assert.Equal(400f - sr.scrollSensitivity, content.anchoredPosition.y, 2);
        }

        /// <summary>A 300-wide horizontal pager with five 300 x 200 pages in a row.</summary>
        private static PageSnap Pager(Transform parent, out ScrollRect sr, out RectTransform content)
        {
            Image view = UiKit.Image("pager", parent, new Vector2(300, 200));
            view.gameObject.AddComponent<Mask>();
            sr = view.gameObject.AddComponent<ScrollRect>();
            sr.vertical = false;
            content = UiKit.Rect("content", view.transform, new Vector2(1500, 200));
            // Anchored and pivoted on the left edge, the content shows page n when
            // anchoredPosition.x is -300 * n: page 1 at -300, page 4 at -1200.
            content.anchorMin = content.anchorMax = new Vector2(0, 0.5f);
            content.pivot = new Vector2(0, 0.5f);
            HorizontalLayoutGroup row = content.gameObject.AddComponent<HorizontalLayoutGroup>();
            // The row must leave the pages at their own 300 px; stretched or squeezed pages would
            // no longer match the width of the view.
            row.childControlWidth = false;
            row.childForceExpandWidth = false;
            for (int i = 0; i < 5; i++) UiKit.Image("page" + i, content.transform, new Vector2(300, 200));
            sr.content = content;
            PageSnap snap = view.gameObject.AddComponent<PageSnap>();
            snap.startingPage = 1;
            return snap;
        }

        [Fact]
        public void Paging_snap_starts_on_its_page_settles_after_a_swipe_and_moves_by_code()
        {
            using var engine = Engine.CreateHeadless();
            Canvas c = UiKit.Canvas();
            PageSnap snap = Pager(c.transform, out ScrollRect sr, out RectTransform content);
            var settled = new List<int>();
            snap.onPageSettled.AddListener(p => settled.Add(p));
            // The starting page is read back after a step, which gives the layout and the snap a
            // frame to place the content.
            engine.Step();
            Assert.Equal(1, snap.currentPage);
            Assert.Equal(4, snap.lastPage);
            Assert.Equal(-300f, content.anchoredPosition.x, 1);

            // A slow drag a third of a page to the left goes back to page 1 ...
            UiKit.Drag(engine, new Vector2(300, 480), new Vector2(200, 480), frames: 30);
            engine.AdvanceSeconds(1.5f);
            Assert.Equal(1, snap.currentPage);
            Assert.Equal(-300f, content.anchoredPosition.x, 1);

            // ... a fast one turns to page 2, and the settled event names it once.
            settled.Clear();
            // The same 100 px in 3 frames is about 33 px a frame, so here the speed alone turns
            // the page.
            UiKit.Drag(engine, new Vector2(300, 480), new Vector2(200, 480), frames: 3);
            engine.AdvanceSeconds(1.5f);
            Assert.Equal(2, snap.currentPage);
            Assert.Equal(new[] { 2 }, settled);
            Assert.Equal(-600f, content.anchoredPosition.x, 1);

            snap.MoveToPage(4);
            engine.AdvanceSeconds(1.5f);
            Assert.Equal(4, snap.currentPage);
            Assert.Equal(-1200f, content.anchoredPosition.x, 1);
            snap.NextPage(); // already on the last page
            engine.AdvanceSeconds(1f);
            Assert.Equal(4, snap.currentPage);
            // No step follows the instant move, so page, position and settled event must all be up
            // to date when the call returns.
            snap.MoveToPage(0, instantly: true);
            Assert.Equal(0, snap.currentPage);
            Assert.Equal(0f, content.anchoredPosition.x, 1);
            Assert.Equal(0, settled[^1]);
        }

        [Fact]
        public void Snapping_works_while_the_game_is_paused()
        {
            using var engine = Engine.CreateHeadless();
            Canvas c = UiKit.Canvas();
            PageSnap snap = Pager(c.transform, out _, out _);
            engine.Step();
            // With a time scale of 0 scaled time stands still, so the move to page 3 finishes only
            // if the snap runs on unscaled time.
            Time.timeScale = 0f;
            snap.MoveToPage(3);
            engine.AdvanceSeconds(1.5f);
            Assert.Equal(3, snap.currentPage);
        }
    }
}
