/*
 * Runs scenes on a headless engine and inspects the draw commands the RenderSystem collects, so no
 * window or graphics device is needed. Each test creates its own engine, turns BuildDrawList on,
 * steps the engine and then reads the list. The second test also moves the pointer and checks
 * where the ship ends up.
 */
using System.Linq;
using Vantorix.Scenes;
using Xunit;
using Vantorix.Demos;

namespace Vantorix.Tests.Host
{
    public class HostRenderingTests
    {
        [Fact]
        public void Shape_and_text_renderers_emit_their_payloads_and_copies_get_their_own()
        {
            using var engine = Engine.CreateHeadless();
            RenderSystem rs = engine.GetService<RenderSystem>();
            // Set before the first step, since the assertions read the list which that step fills.
            rs.BuildDrawList = true;
            var go = new GameObject("bar");
            ShapeRenderer sr = go.AddComponent<ShapeRenderer>();
            sr.shape = ShapeKind.Circle;
            sr.size = new Vector2(2f, 2f);
            sr.outlineWidth = 0.1f;
            TextRenderer tr = new GameObject("label").AddComponent<TextRenderer>();
            tr.text = "<color=#FF0000>9</color> hp";
            GameObject copy = Object.Instantiate(go);
            // Changing the copy must leave the first renderer a circle; shared shape data would
            // show up below as two equal kinds.
            copy.GetComponent<ShapeRenderer>()!.shape = ShapeKind.Rect;
            engine.Step();

            DrawCommand[] shapes = rs.List.Commands.Where(c => c.kind == DrawKind.Shape).ToArray();
            Assert.Equal(2, shapes.Length);
            // Sorted by enum value, so the test doesn't depend on the order in which the two
            // shapes are drawn.
            var kinds = shapes.Select(c => ((ShapeData)c.payload!).kind).OrderBy(k => k).ToArray();
            Assert.Equal(new[] { ShapeKind.Rect, ShapeKind.Circle }, kinds);
            Assert.NotSame(shapes[0].payload, shapes[1].payload);
            DrawCommand text = rs.List.Commands.Single(c => c.kind == DrawKind.Text);
            Assert.Equal("<color=#FF0000>9</color> hp", ((TextData)text.payload!).text);

            // Switched off and on again within a frame, a renderer still draws once.
            tr.enabled = false;
            // No step runs between off and on; a renderer registered twice by this would give two
            // text commands.
            tr.enabled = true;
            engine.Step();
            Assert.Single(rs.List.Commands, c => c.kind == DrawKind.Text);
        }

        [Fact]
        public void The_showcase_runs_headless_and_the_ship_follows_the_pointer()
        {
            using var engine = Engine.CreateHeadless();
            using LogCapture log = Log.Capture();
            RenderSystem rs = engine.GetService<RenderSystem>();
            rs.BuildDrawList = true;
            ShowcaseScene.Register(engine);
            engine.Scenes.Load(ShowcaseScene.Name);
            engine.Step(30);
            Assert.Empty(log.Errors);
            Assert.True(rs.List.Commands.Count > 20);
            Assert.Contains(rs.List.Commands, c => c.kind == DrawKind.Line);
            Assert.Contains(rs.List.Commands, c => c.kind == DrawKind.Text);

            // Pointer at the screen's upper right quarter: world (2.25, 4).
            engine.Input.SetPointer(new Vector2(540f * 0.75f, 960f * 0.75f), false);
            // The view is 9 by 16 units, 60 pixels each: (405 - 270) / 60 = 2.25 and (720 - 480) /
            // 60 = 4. The 90 steps give the ship time to get there, and the ranges below accept a
            // small remaining distance.
            engine.Step(90);
            Vector3 ship = engine.FindObjectByName("Ship")!.transform.position;
            Assert.InRange(ship.x, 2.0f, 2.5f);
            Assert.InRange(ship.y, 3.7f, 4.3f);
        }
    }
}
