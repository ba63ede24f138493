/*
 * Runs the same scene twice, once with UiSystem.LayoutEveryFrame on and once with it off, and
 * demands identical rectangles in each recorded frame. Rects flattens the active rectangles into
 * one float array per frame, and Same compares the two recordings value by value. The comparison
 * only means something if both runs are deterministic and get the same input in the same order.
 * LayoutsRun, a running count kept by the UiSystem, then shows that the second run really did less
 * work. The scenes are a played campaign level, a hand-built list with one change at a time, a
 * single moving image and the home screen.
 */
using System.Collections.Generic;
using Vantorix.Battle;
using Vantorix.Platform;
using Vantorix.State;
using Vantorix.Tests.Scenes;
using Xunit;

namespace Vantorix.Tests.Ui
{
    /// <summary>
    /// The interface is laid out again only when something it reads changed: every rectangle of a real screen
    /// must stand where laying out every frame puts it, frame by frame.
    /// </summary>
    public class LayoutOnChangeTests
    {
        /// <summary>Every active interface rectangle now: local position, rectangle and world position, in scene order.</summary>
        private static float[] Rects()
        {
            // Eight floats are stored per rectangle. Same divides by 8 to name the rectangle and
            // takes the remainder to name the value, so adding a value here means changing those
            // numbers too.
            var values = new List<float>();
            foreach (RectTransform rt in Object.FindObjectsOfType<RectTransform>())
            {
                // Inactive objects are left out, so a rectangle that is shown in one run and
                // hidden in the other appears as a length difference.
                if (!rt.gameObject.activeInHierarchy) continue;
                Transform t = rt.transform;
                Rect r = rt.rect;
                Vector3 p = t.position;
                values.AddRange(new[] { t.localPosition.x, t.localPosition.y, r.x, r.y, r.width, r.height, p.x, p.y });
            }
            return values.ToArray();
        }

        /// <summary>
        /// Compares with exact float equality and no tolerance, since both runs should do the same
        /// arithmetic on the same inputs. The first difference stops the test.
        /// </summary>
        private static void Same(List<float[]> everyFrame, List<float[]> onChange)
        {
            Assert.Equal(everyFrame.Count, onChange.Count);
            for (int f = 0; f < everyFrame.Count; f++)
            {
                // The lengths are checked before the values, as the loop below indexes both arrays
                // with the same i. With 80 floats against 72 the message reads 10 rectangles
                // against 9.
                Assert.True(everyFrame[f].Length == onChange[f].Length, "frame " + f + ": " + everyFrame[f].Length / 8 + " rectangles against " + onChange[f].Length / 8);
                // Index 21, for example, is reported as rectangle 2, value 5, which is its height.
                for (int i = 0; i < everyFrame[f].Length; i++)
                    Assert.True(everyFrame[f][i].Equals(onChange[f][i]), "frame " + f + ", rectangle " + i / 8 + ", value " + i % 8 + ": " + everyFrame[f][i] + " against " + onChange[f][i]);
            }
        }

        [Fact]
        public void A_campaign_level_with_its_hud_lays_out_as_if_every_frame()
        {
            // Plays level 5 with the same arguments whichever mode is chosen, and returns one
            // snapshot per callback.
            List<float[]> Play(bool everyFrame, out int layouts)
            {
                var frames = new List<float[]>();
                // A lambda cannot capture an out parameter, so the count is gathered in this local
                // and copied to layouts after the run.
                int runs = 0;
                TestGame.ShippedTablesOnly();
                PilotRun.PlayCampaign(5, GameContext.ModeLevel.Normal, EconomyCurve.StarterAt(5), maxSeconds: 45f, beforeFrame: e =>
                {
                    UiSystem ui = e.GetService<UiSystem>();
                    // The engine is only reachable through the callback, so the mode is set again
                    // on each call. Setting it before taking the snapshot makes it hold for the
                    // frame that follows.
                    ui.LayoutEveryFrame = everyFrame;
                    frames.Add(Rects());
                    // Overwritten each time. The value left at the end is the running total as of
                    // the last callback.
                    runs = ui.LayoutsRun;
                });
                layouts = runs;
                return frames;
            }

            // The forced run gives the reference that the run on change is measured against.
            List<float[]> forced = Play(true, out int forcedLayouts);
            List<float[]> onChange = Play(false, out int changedLayouts);
            Same(forced, onChange);
            // The point of it: a playing level's interface is not laid out in most frames.
            Assert.True(changedLayouts < forcedLayouts / 2, changedLayouts + " layouts against " + forcedLayouts);
        }

        /// <summary>
        /// A list with a fitter and a group, then one change a frame to each kind of thing the layout reads: public
        /// fields of the group, an element and the fitter, a text's words and size, an image's size, an active
        /// flag, a moved label (by its transform or its anchored position), a grouped child moved by hand (the
        /// group puts it back), a child added and reordered, the screen size.
        /// </summary>
        [Fact]
        public void Each_kind_of_change_is_laid_out_as_if_every_frame()
        {
            // Builds the whole scene afresh for each mode, so the closures in steps act on the
            // objects of their own run.
            List<float[]> Run(bool everyFrame, out int layouts)
            {
                using var engine = Engine.CreateHeadless();
                UiSystem ui = engine.GetService<UiSystem>();
                // Set before anything is built, so the first layout already runs in the chosen
                // mode.
                ui.LayoutEveryFrame = everyFrame;
                Canvas c = UiKit.Canvas("Canvas", 0, 1080f, 1920f);
                RectTransform list = UiKit.Rect("list", c.transform, new Vector2(400f, 300f));
                VerticalLayoutGroup group = list.gameObject.AddComponent<VerticalLayoutGroup>();
                ContentSizeFitter fitter = list.gameObject.AddComponent<ContentSizeFitter>();
                fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
                Text title = UiKit.Text("title", list.transform, new Vector2(300f, 40f), "Stage 3");
                title.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
                LayoutElement row = UiKit.Image("row", list.transform, new Vector2(100f, 40f)).gameObject.AddComponent<LayoutElement>();
                Image icon = UiKit.Image("icon", list.transform, new Vector2(60f, 60f));
                // The label sits directly on the canvas, outside the list, so no group overrides
                // the moves made to it below.
                Text label = UiKit.Text("label", c.transform, new Vector2(200f, 50f), "Ready");
                // The changes add up: each one acts on the state left by those before it, so their
                // order matters. The icon is shown again before it is moved, the group is switched
                // back on before the screen changes size, and the title is destroyed last because
                // earlier steps write to it.
                var steps = new System.Action[]
                {
                    () => group.spacing = 12f,
                    () => group.padding.top = 20,
                    () => group.childForceExpandHeight = false,
                    () => row.preferredHeight = 90f,
                    () => row.ignoreLayout = true,
                    () => row.ignoreLayout = false,
                    () => fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize,
                    () => title.text = "A much longer title than before",
                    () => title.fontSize = 34,
                    () => title.SetNumber(12345, "Score {0}"),
                    () => icon.rectTransform.sizeDelta = new Vector2(80f, 120f),
                    () => icon.gameObject.SetActive(false),
                    () => icon.gameObject.SetActive(true),
                    () => label.transform.localPosition = new Vector3(33.3f, -71.7f, 0f),
                    () => label.transform.position += new Vector3(0.1f, 0.7f, 0f),
                    () => label.rectTransform.anchoredPosition = new Vector2(-40f, 25f),
                    () => icon.rectTransform.anchoredPosition += new Vector2(15f, -9f),
                    () => UiKit.Image("late", list.transform, new Vector2(50f, 70f)),
                    () => icon.transform.SetAsFirstSibling(),
                    () => row.enabled = false,
                    () => group.enabled = false,
                    () => group.enabled = true,
                    () => { engine.Screen.width = 720; engine.Screen.height = 1280; },
                    () => Object.Destroy(title.gameObject),
                };
                var frames = new List<float[]>();
                // Lays out the starting state first. Otherwise the first change would be hidden in
                // the initial layout.
                engine.Step();
                foreach (System.Action step in steps)
                {
                    step();
                    // Three frames are recorded per change, so a layout that arrives a frame late,
                    // or keeps shifting after the change, also shows up as a difference.
                    for (int i = 0; i < 3; i++)
                    {
                        engine.Step();
                        frames.Add(Rects());
                    }
                }
                layouts = ui.LayoutsRun;
                return frames;
            }

            List<float[]> forced = Run(true, out _);
            List<float[]> onChange = Run(false, out int layouts);
            Same(forced, onChange);
            // 24 changes with 3 frames each give 72 frames, so the count must stay below 144. The
            // total includes the layouts of the first step.
            Assert.True(layouts < forced.Count * 2, layouts + " layouts in " + forced.Count + " frames");
        }

        /// <summary>An animated look moves its parts by their anchored positions every frame: only they follow.</summary>
        [Fact]
        public void An_element_moved_by_its_anchored_position_every_frame_lays_nothing_else_out()
        {
            using var engine = Engine.CreateHeadless();
            UiSystem ui = engine.GetService<UiSystem>();
            Canvas c = UiKit.Canvas("Canvas", 0, 1080f, 1920f);
            RectTransform part = UiKit.Image("part", c.transform, new Vector2(80f, 80f)).rectTransform;
            UiKit.Text("title", c.transform, new Vector2(300f, 40f), "Stage 3");
            // Lets the initial layouts finish before the count is read, so that they are not
            // charged to the movement.
            engine.Step(2);
            // LayoutsRun is never reset here, so the test works with the difference from this
            // value.
            int before = ui.LayoutsRun;
            for (int f = 1; f <= 60; f++)
            {
                part.anchoredPosition = new Vector2(f * 3f, -f * 2f);
                engine.Step();
                // The part is anchored and pivoted at the centre of the canvas, so its local
                // position equals its anchored position. In frame 60 both are (180, -120).
                Assert.Equal(new Vector3(f * 3f, -f * 2f, 0f), part.transform.localPosition);
            }
            // At most one layout is allowed for the 60 moves. One per move would give 60.
            Assert.True(ui.LayoutsRun - before <= 1, ui.LayoutsRun - before + " layouts in 60 frames");
        }

        [Fact]
        public void The_home_screen_lays_out_as_if_every_frame()
        {
            List<float[]> Run(bool everyFrame)
            {
                Engine e = StartupFixture.Engine();
                StartupFixture.Start(e, "Level1");
                // Set before the restart, so the home screen starts with this progress in place.
                CacheGame.SetMaxLevel(30);
                StartupFixture.Restart(e, "Home");
                UiSystem ui = e.GetService<UiSystem>();
                // Set after the restart, so the recorded frames run in the chosen mode while
                // start-up runs alike in both.
                ui.LayoutEveryFrame = everyFrame;
                var frames = new List<float[]>();
                for (int i = 0; i < 400; i++)
                {
                    // A press on the middle of the screen half-way through opens whatever sits there.
                    e.Input.SetPointer(new Vector2(e.Screen.width * 0.5f, e.Screen.height * 0.5f), i >= 200 && i < 204);
                    // The pointer is down for frames 200 to 203 and up from 204 on, which gives
                    // one press and release. The frames that remain record whatever it opened.
                    e.Step();
                    frames.Add(Rects());
                }
                return frames;
            }

            Same(Run(true), Run(false));
        }
    }
}
