/*
 * Checks when the engine tells a behaviour that its renderer came into or left the camera's view.
 * A Watcher beside a one-unit sprite logs the callbacks, and the tests move the sprite, the camera
 * or the active state and compare the whole log after a step. Because the log only grows, a
 * repeated or missing callback shows up as well as a wrong one.
 */
using System.Collections.Generic;
using Vantorix.Platform;
using Xunit;

namespace Vantorix.Tests.Physics
{
    public class VisibilityTests
    {
        private sealed class Watcher : MonoBehaviour
        {
            public readonly List<string> calls = new List<string>();
            public System.Action? onInvisible;
            public override void OnBecameVisible() => calls.Add("visible");
            /// <summary>
            /// Logs first and runs the hook afterwards, so the hook acts while the engine is still
            /// inside this callback.
            /// </summary>
            public override void OnBecameInvisible() { calls.Add("invisible"); onInvisible?.Invoke(); }
        }

        private static (GameObject, Watcher) Sprite(float x, float y)
        {
            var go = new GameObject("thing");
            go.transform.position = new Vector3(x, y, 0);
            go.AddComponent<SpriteRenderer>().size = new Vector2(1, 1);
            return (go, go.AddComponent<Watcher>());
        }

        private static Camera MainCamera()
        {
            var cam = new GameObject("cam") { tag = "MainCamera" };
            Camera c = cam.AddComponent<Camera>();
            // An orthographic size is half the view's height, so the view spans 8 units above and
            // below the camera.
            c.orthographicSize = 8f;
            return c;
        }

        [Fact]
        public void Visible_on_entering_the_view_invisible_on_leaving_and_visible_again_on_return()
        {
            using Engine e = Engine.CreateHeadless();
            MainCamera();
            (GameObject go, Watcher w) = Sprite(0, 12f);
            // At y = 12 the sprite's lower edge is at 11.5, above the view's top at 8, so nothing
            // is reported.
            e.Step();
            Assert.Empty(w.calls);
            go.transform.position = new Vector3(0, 8.4f, 0); // its lower edge is inside the view
            e.Step();
            Assert.Equal(new[] { "visible" }, w.calls);
            // Callbacks mark changes only: three more frames in view add no entry.
            e.Step(3);
            Assert.Single(w.calls);
            // The left edge is now at 5.5, which the test expects to lie beyond the side of the
            // view.
            go.transform.position = new Vector3(6f, 0, 0);
            e.Step();
            Assert.Equal(new[] { "visible", "invisible" }, w.calls);
            go.transform.position = new Vector3(0, -7f, 0);
            e.Step();
            Assert.Equal(new[] { "visible", "invisible", "visible" }, w.calls);
        }

        [Fact]
        public void The_view_follows_the_camera_and_switching_a_renderer_off_and_on_keeps_one_entry()
        {
            using Engine e = Engine.CreateHeadless();
            Camera cam = MainCamera();
            (GameObject go, Watcher w) = Sprite(0, 0);
            e.Step();
            Assert.Equal(new[] { "visible" }, w.calls);
            // The sprite stays put while the view moves to y from 22 to 38, so visibility has to
            // be worked out again when only the camera changes.
            cam.transform.position = new Vector3(0, 30, 0);
            e.Step();
            Assert.Equal(new[] { "visible", "invisible" }, w.calls);
            cam.transform.position = Vector3.zero;
            e.Step();
            RenderSystem rs = e.GetService<RenderSystem>();
            // Taken while the sprite is registered. Switching it off and on with no frame between
            // must neither lose the entry nor add a second one, yet it still logs one "invisible"
            // and one "visible".
            int count = rs.RendererCount;
            go.SetActive(false);
            go.SetActive(true);
            e.Step();
            Assert.Equal(count, rs.RendererCount);
            Assert.Equal(new[] { "visible", "invisible", "visible", "invisible", "visible" }, w.calls);
        }

        [Fact]
        public void A_visibility_callback_that_hides_another_visible_object_tells_both()
        {
            using Engine e = Engine.CreateHeadless();
            MainCamera();
            (GameObject a, Watcher wa) = Sprite(0, 0);
            (GameObject b, Watcher wb) = Sprite(1, 0);
            e.Step();
            // Hides b from inside a's callback, so the set of visible renderers changes while the
            // engine is working through it. Both must still be told exactly once.
            wa.onInvisible = () => b.SetActive(false);
            a.transform.position = new Vector3(0, 40, 0);
            e.Step();
            Assert.Equal(new[] { "visible", "invisible" }, wa.calls);
            Assert.Equal(new[] { "visible", "invisible" }, wb.calls);
        }
    }
}
