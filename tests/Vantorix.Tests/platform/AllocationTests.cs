using System;
using System.Collections;
using Xunit;

namespace Vantorix.Tests.Platform
{
    /// <summary>
    /// The steady state of a battle (objects updating, routines waiting, the store idle) must not allocate per
    /// frame: a guard against regressions. Speed itself is measured in bench/Vantorix.Bench, not here.
    /// </summary>
    public class AllocationTests
    {
        private sealed class Mover : MonoBehaviour
        {
            public override void Update()
            {
                Vector3 p = transform.localPosition;
                p.y += Time.deltaTime;
                transform.localPosition = p;
            }
            public override void FixedUpdate() { }
            public override void LateUpdate() { }
        }

        private sealed class Waiter : MonoBehaviour
        {
            public IEnumerator Loop(float s)
            {
                var wait = new WaitForSeconds(s);
                var real = new WaitForSecondsRealtime(s);
                while (true)
                {
                    yield return wait;
                    yield return null;
                    yield return real;
                }
            }
        }

        [Fact]
        public void A_steady_frame_allocates_nothing()
        {
            using var dir = new TempDir();
            using var engine = Engine.CreateHeadless();
            SqliteStorage.Open(dir.Path);
            for (int i = 0; i < 300; i++)
            {
                var go = new GameObject("m" + i);
                go.AddComponent<Mover>();
                if (i % 3 == 0) go.AddComponent<SpriteRenderer>().spriteName = "dot";
                Waiter w = go.AddComponent<Waiter>();
                w.StartCoroutine(w.Loop(0.1f + i % 13 / 60f));
            }
            engine.Input.SetKey(KeyCode.Space, true);
            engine.Step(200);

            Assert.Equal(0, QuietestWindow(engine));
        }

        /// <summary>
        /// Bytes allocated by the quietest of three 120-frame windows. A per-frame allocation shows in every window;
        /// a one-off (a lazy first use elsewhere in the process) shows in one at most.
        /// </summary>
        internal static long QuietestWindow(Engine engine)
        {
            long quietest = long.MaxValue;
            for (int window = 0; window < 3; window++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                engine.Step(120);
                quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            return quietest;
        }

        [Fact]
        public void Playing_music_allocates_nothing_per_frame()
        {
            using var engine = Engine.CreateHeadless();
            SoundManager.PlayMusic(new AudioClip("main_menu", 600f));
            SoundManager.PlaySound(new AudioClip("engine_hum", 600f), loop: true);
            engine.Step(200);
            Assert.Equal(0, QuietestWindow(engine));
        }

        [Fact]
        public void Building_the_draw_list_allocates_nothing_per_frame()
        {
            using var engine = Engine.CreateHeadless();
            engine.GetService<RenderSystem>().BuildDrawList = true;
            for (int i = 0; i < 50; i++)
            {
                var go = new GameObject("s" + i);
                go.transform.position = new Vector3(i % 7 - 3f, i % 11 - 5f, 0f);
                SpriteRenderer sr = go.AddComponent<SpriteRenderer>();
                sr.spriteName = "dot";
                sr.sortingOrder = i % 5;
                go.AddComponent<Mover>();
            }
            engine.Step(200);
            Assert.True(engine.GetService<RenderSystem>().List.Commands.Count > 1);
            Assert.Equal(0, QuietestWindow(engine));
        }
    }
}
