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
            var values = new List<float>();
            foreach (RectTransform rt in Object.FindObjectsOfType<RectTransform>())
            {
                if (!rt.gameObject.activeInHierarchy) continue;
                Transform t = rt.transform;
                Rect r = rt.rect;
                Vector3 p = t.position;
                values.AddRange(new[] { t.localPosition.x, t.localPosition.y, r.x, r.y, r.width, r.height, p.x, p.y });
            }
            return values.ToArray();
        }

        private static void Same(List<float[]> everyFrame, List<float[]> onChange)
        {
            Assert.Equal(everyFrame.Count, onChange.Count);
            for (int f = 0; f < everyFrame.Count; f++)
            {
                Assert.True(everyFrame[f].Length == onChange[f].Length, "frame " + f + ": " + everyFrame[f].Length / 8 + " rectangles against " + onChange[f].Length / 8);
                for (int i = 0; i < everyFrame[f].Length; i++)
                    Assert.True(everyFrame[f][i].Equals(onChange[f][i]), "frame " + f + ", rectangle " + i / 8 + ", value " + i % 8 + ": " + everyFrame[f][i] + " against " + onChange[f][i]);
            }
        }

        [Fact]
        public void A_campaign_level_with_its_hud_lays_out_as_if_every_frame()
        {
            List<float[]> Play(bool everyFrame, out int layouts)
            {
                var frames = new List<float[]>();
                int runs = 0;
                TestGame.ShippedTablesOnly();
                PilotRun.PlayCampaign(5, GameContext.ModeLevel.Normal, EconomyCurve.StarterAt(5), maxSeconds: 45f, beforeFrame: e =>
                {
                    UiSystem ui = e.GetService<UiSystem>();
                    ui.LayoutEveryFrame = everyFrame;
                    frames.Add(Rects());
                    runs = ui.LayoutsRun;
                });
                layouts = runs;
                return frames;
            }

            List<float[]> forced = Play(true, out int forcedLayouts);
            List<float[]> onChange = Play(false, out int changedLayouts);
            Same(forced, onChange);
            // The point of it: a playing level's interface is not laid out in most frames.
            Assert.True(changedLayouts < forcedLayouts / 2, changedLayouts + " layouts against " + forcedLayouts);
        }

        [Fact]
        public void The_home_screen_lays_out_as_if_every_frame()
        {
            List<float[]> Run(bool everyFrame)
            {
                Engine e = StartupFixture.Engine();
                StartupFixture.Start(e, "Level1");
                CacheGame.SetMaxLevel(30);
                StartupFixture.Restart(e, "Home");
                UiSystem ui = e.GetService<UiSystem>();
                ui.LayoutEveryFrame = everyFrame;
                var frames = new List<float[]>();
                for (int i = 0; i < 400; i++)
                {
                    // A press on the middle of the screen half-way through opens whatever sits there.
                    e.Input.SetPointer(new Vector2(e.Screen.width * 0.5f, e.Screen.height * 0.5f), i >= 200 && i < 204);
                    e.Step();
                    frames.Add(Rects());
                }
                return frames;
            }

            Same(Run(true), Run(false));
        }
    }
}
