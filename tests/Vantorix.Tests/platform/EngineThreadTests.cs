using System;
using System.Threading;
using Xunit;

namespace Vantorix.Tests.Platform
{
    /// <summary>
    /// Engines on different threads (the test pilot plays its stages so) share nothing a scene holds: each has
    /// its own main camera and numbers its own objects, whatever the other makes, enables or throws away.
    /// </summary>
    public class EngineThreadTests
    {
        private static Camera NewCamera(Vector3 at, float size)
        {
            var go = new GameObject("Main Camera") { tag = "MainCamera" };
            go.transform.position = at;
            Camera cam = go.AddComponent<Camera>();
            cam.orthographicSize = size;
            return cam;
        }

        /// <summary>The ids a fresh engine gives its camera and the two objects after it.</summary>
        private static (int cam, int first, int second) FreshIds(Action between)
        {
            Engine.CreateHeadless();
            // Made by the first engine that asks, found by the next: a shared picture takes none of a scene's numbers.
            Sprite.Get("engine thread test picture");
            Camera cam = NewCamera(new Vector3(0f, 0f, -10f), 8f);
            int first = new GameObject("first").GetInstanceID();
            between();
            int second = new GameObject("second").GetInstanceID();
            return (cam.GetInstanceID(), first, second);
        }

        [Fact]
        public void An_engine_on_another_thread_neither_takes_nor_clears_the_main_camera_nor_shifts_the_object_ids()
        {
            var alone = FreshIds(() => { });
            Engine.Current.Dispose();

            using var step = new Barrier(2);
            Exception? failure = null;
            Camera? mineSeen = null, otherSeen = null, mineAfterOtherLeft = null;
            Camera? mine = null, other = null;
            (int cam, int first, int second) beside = default;
            int otherCameras = -1;

            void Wait()
            {
                if (!step.SignalAndWait(TimeSpan.FromSeconds(20))) throw new TimeoutException("the other thread did not come");
            }

            void Guard(Action body)
            {
                try { body(); }
                catch (Exception ex)
                {
                    failure ??= ex;
                    step.RemoveParticipant();
                }
            }

            var a = new Thread(() => Guard(() =>
            {
                beside = FreshIds(() =>
                {
                    mine = Camera.main;
                    Wait(); // 1: the other engine starts, with a camera of its own elsewhere and many objects
                    Wait(); // 2
                });
                Engine.Current.Step();
                mineSeen = Camera.main;
                Wait(); // 3: the other engine is thrown away
                Wait(); // 4
                Engine.Current.Step();
                mineAfterOtherLeft = Camera.main;
                Engine.Current.Dispose();
            }));
            var b = new Thread(() => Guard(() =>
            {
                Wait(); // 1
                Engine e = Engine.CreateHeadless(7);
                other = NewCamera(new Vector3(30f, 12f, -10f), 3f);
                for (int i = 0; i < 500; i++) new GameObject("filler " + i);
                e.Step();
                otherSeen = Camera.main;
                otherCameras = Camera.allCameras.Count;
                Wait(); // 2
                Wait(); // 3
                other.gameObject.SetActive(false);
                e.Dispose();
                Wait(); // 4
            }));
            a.Start();
            b.Start();
            Assert.True(a.Join(TimeSpan.FromSeconds(30)) && b.Join(TimeSpan.FromSeconds(30)), "a thread hung");
            if (failure is not null) throw new Xunit.Sdk.XunitException("a thread failed: " + failure);

            Assert.NotNull(mine);
            Assert.Same(mine, mineSeen);
            Assert.Same(mine, mineAfterOtherLeft);
            Assert.Same(other, otherSeen);
            Assert.Equal(1, otherCameras);
            Assert.Equal(alone, beside);
        }

        [Fact]
        public void A_fresh_engine_has_no_camera_of_the_engine_before_it()
        {
            using (Engine.CreateHeadless()) NewCamera(Vector3.zero, 8f);
            using Engine e = Engine.CreateHeadless();
            Assert.Null(Camera.main);
            Assert.Empty(Camera.allCameras);
        }
    }
}
