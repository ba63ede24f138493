/*
 * Sends pointer positions and presses through a headless engine and checks which interface element
 * receives them. The tests build overlapping elements with UiKit, count clicks through onClick
 * listeners and query EventSystem for what lies under the pointer. Positions are in screen pixels
 * on a 540 x 960 screen, so (270, 480) is the centre, where elements stand unless they are given
 * an offset. UiKit.Click makes a whole click, while Press and Release split it where the state in
 * between matters.
 */
using System.Collections.Generic;
using Vantorix.Platform;
using Xunit;

namespace Vantorix.Tests.Ui
{
    public class PointerTests
    {
        [Fact]
        public void Only_the_top_most_button_under_the_pointer_clicks()
        {
            using var engine = Engine.CreateHeadless();
            Canvas c = UiKit.Canvas();
            Button below = UiKit.Button("below", c.transform, new Vector2(200, 200));
            Button above = UiKit.Button("above", c.transform, new Vector2(100, 100)); // later sibling: drawn on top
            int belowClicks = 0, aboveClicks = 0;
            below.onClick.AddListener(() => belowClicks++);
            above.onClick.AddListener(() => aboveClicks++);

            // The centre lies in both buttons: below spans x 170 to 370 and above spans 220 to
            // 320. Only the one drawn on top may count.
            UiKit.Click(engine, new Vector2(270, 480));
            Assert.Equal((0, 1), (belowClicks, aboveClicks));

            // x 190 is left of 220, where the upper button begins, so the lower one is now
            // top-most.
            UiKit.Click(engine, new Vector2(190, 480)); // inside "below" only
            Assert.Equal((1, 1), (belowClicks, aboveClicks));

            UiKit.Click(engine, new Vector2(20, 20)); // nothing there
            Assert.Equal((1, 1), (belowClicks, aboveClicks));
        }

        [Fact]
        public void A_popup_blocks_what_lies_under_it_and_a_higher_canvas_wins()
        {
            using var engine = Engine.CreateHeadless();
            Canvas menu = UiKit.Canvas("menu", order: 0);
            Button play = UiKit.Button("play", menu.transform, new Vector2(200, 80));
            int plays = 0;
            play.onClick.AddListener(() => plays++);

            // The order of 10 against 0 puts this canvas in front of the menu as a whole.
            Canvas popupCanvas = UiKit.Canvas("popups", order: 10);
            Image blocker = UiKit.Image("blocker", popupCanvas.transform, Vector2.zero);
            // Stretched over its canvas, the blocker covers the play button and everything else on
            // the screen.
            blocker.rectTransform.Stretch();
            blocker.color = new Color(0, 0, 0, 0); // invisible, still catches the pointer
            Button close = UiKit.Button("close", blocker.transform, new Vector2(60, 60), new Vector2(0, 300));
            int closes = 0;
            // The close button is a child of the blocker, so hiding the blocker removes both from
            // the pointer's way.
            close.onClick.AddListener(() => { closes++; blocker.gameObject.SetActive(false); });

            UiKit.Click(engine, new Vector2(270, 480));
            Assert.Equal(0, plays);
            Assert.True(EventSystem.IsPointerOverUi());

            // An offset of 300 up from the centre puts the close button at y 780, where it lies on
            // top of its own parent.
            UiKit.Click(engine, new Vector2(270, 780));
            Assert.Equal(1, closes);
            // The same click that was swallowed before now reaches the play button.
            UiKit.Click(engine, new Vector2(270, 480));
            Assert.Equal(1, plays);
        }

        [Fact]
        public void A_disabled_button_blocks_and_does_not_click_and_a_canvas_group_can_switch_input_off()
        {
            using var engine = Engine.CreateHeadless();
            Canvas c = UiKit.Canvas();
            Button under = UiKit.Button("under", c.transform, new Vector2(300, 300));
            Button top = UiKit.Button("top", c.transform, new Vector2(100, 100));
            int u = 0, t = 0;
            under.onClick.AddListener(() => u++);
            top.onClick.AddListener(() => t++);
            // The button stops reacting but remains a pointer target, so the click does not fall
            // through to the one under it.
            top.interactable = false;
            UiKit.Click(engine, new Vector2(270, 480));
            Assert.Equal((0, 0), (u, t));

            // Switched back on first, so the next check tests the canvas group alone.
            top.interactable = true;
            CanvasGroup g = top.gameObject.AddComponent<CanvasGroup>();
            // On the group this has the same effect as on the button: the click is caught and
            // nothing happens.
            g.interactable = false;
            UiKit.Click(engine, new Vector2(270, 480));
            Assert.Equal((0, 0), (u, t));
            g.blocksRaycasts = false; // now the pointer passes through to what is below
            UiKit.Click(engine, new Vector2(270, 480));
            Assert.Equal((1, 0), (u, t));
        }

        [Fact]
        public void Pointer_over_ui_is_false_over_the_game_and_over_non_targets()
        {
            using var engine = Engine.CreateHeadless();
            Canvas c = UiKit.Canvas();
            Image deco = UiKit.Image("deco", c.transform, new Vector2(100, 100));
            deco.raycastTarget = false;
            // The pointer only hovers with the button up, which is enough for the query.
            engine.Input.SetPointer(new Vector2(270, 480), false);
            engine.Step();
            Assert.False(EventSystem.IsPointerOverUi());
            deco.raycastTarget = true;
            // The pointer has not moved. The step lets the changed target flag take effect before
            // the query.
            engine.Step();
            Assert.True(EventSystem.IsPointerOverUi());
            // The input object must give the same answer as the event system.
            Assert.True(engine.Input.pointerOverUi);
            // The image spans x 220 to 320, so this position has nothing but the game under it.
            engine.Input.SetPointer(new Vector2(10, 10), false);
            engine.Step();
            Assert.False(EventSystem.IsPointerOverUi());
        }

        [Fact]
        public void Releasing_elsewhere_does_not_click_and_the_pressed_look_shows_while_held()
        {
            using var engine = Engine.CreateHeadless();
            Canvas c = UiKit.Canvas();
            Button b = UiKit.Button("b", c.transform, new Vector2(100, 100));
            int clicks = 0;
            b.onClick.AddListener(() => clicks++);
            // Press holds the button down, so the pressed state and tint can be read before the
            // release.
            UiKit.Press(engine, new Vector2(270, 480));
            Assert.Equal(SelectionState.Pressed, b.currentSelectionState);
            Assert.Equal(b.colors.pressedColor, b.targetGraphic!.currentTint);
            // A click needs press and release over the same button. Letting go elsewhere only
            // returns it to normal.
            UiKit.Release(engine, new Vector2(20, 20));
            Assert.Equal(0, clicks);
            Assert.Equal(SelectionState.Normal, b.currentSelectionState);
            b.interactable = false;
            // The disabled tint is read after a step, which lets the change reach the graphic.
            engine.Step();
            Assert.Equal(b.colors.disabledColor, b.targetGraphic.currentTint);
        }

        [Fact]
        public void A_mask_clips_pointer_hits_to_its_rectangle()
        {
            using var engine = Engine.CreateHeadless();
            Canvas c = UiKit.Canvas();
            Image view = UiKit.Image("view", c.transform, new Vector2(100, 100));
            view.gameObject.AddComponent<Mask>();
            // The view is no target itself, so hits can only come from the button, while its mask
            // still clips.
            view.raycastTarget = false;
            // The view spans y 430 to 530. Moved up by 80, the button spans 510 to 610, so only
            // the strip from 510 to 530 lies in both.
            Button inside = UiKit.Button("clipped", view.transform, new Vector2(100, 100), new Vector2(0, 80));
            int clicks = 0;
            inside.onClick.AddListener(() => clicks++);
            UiKit.Click(engine, new Vector2(270, 560)); // over the button but outside the mask
            Assert.Equal(0, clicks);
            UiKit.Click(engine, new Vector2(270, 520)); // over both
            Assert.Equal(1, clicks);
            // The list starts with the top-most hit.
            List<GameObject> hits = EventSystem.RaycastAll(new Vector2(270, 520));
            Assert.Equal("clipped", hits[0].name);
        }
    }
}
