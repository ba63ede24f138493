/*
 * Builds busy scenes, lets them run until lists, caches and pools have reached their working size,
 * and then requires that further frames allocate no managed memory at all. QuietestWindow does the
 * measuring for the frame tests and the bullet test; the spawn test repeats the same scheme around
 * its own rounds. The warm-up has to come before the measurement, because first-time work would
 * otherwise be counted as a cost per frame.
 */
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
                // The position is a struct, so it is copied out, changed and written back without
                // touching the heap. The write moves the object each frame, which brings the
                // transform work into the measurement.
                Vector3 p = transform.localPosition;
                p.y += Time.deltaTime;
                transform.localPosition = p;
            }
            /// <summary>
            /// The empty bodies allocate nothing themselves, so anything measured in these two
            /// phases comes from the engine calling them.
            /// </summary>
            public override void FixedUpdate() { }
            public override void LateUpdate() { }
        }

        private sealed class Waiter : MonoBehaviour
        {
            public IEnumerator Loop(float s)
            {
                // Both wait objects are made once and yielded again on each pass. Creating them
                // inside the loop would allocate in every window and fail the test.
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
            // Declared before the engine, so it is disposed after it: the folder is still there
            // while the engine shuts down.
            using var dir = new TempDir();
            using var engine = Engine.CreateHeadless();
            SqliteStorage.Open(dir.Path);
            for (int i = 0; i < 300; i++)
            {
                var go = new GameObject("m" + i);
                go.AddComponent<Mover>();
                if (i % 3 == 0) go.AddComponent<SpriteRenderer>().spriteName = "dot";
                Waiter w = go.AddComponent<Waiter>();
                // The remainder is taken before the division, so waits run from 0.1 s (i = 0) to
                // 0.1 + 12/60 = 0.3 s (i = 12). Routines therefore wake on different frames, not
                // all together.
                w.StartCoroutine(w.Loop(0.1f + i % 13 / 60f));
            }
            engine.Input.SetKey(KeyCode.Space, true);
            // At 60 frames a second this is over three seconds, enough for even the slowest
            // routine to go through its loop several times before measuring starts.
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
                // Counts only what this thread allocates, so work on other threads neither
                // disturbs the result nor shows in it.
                long before = GC.GetAllocatedBytesForCurrentThread();
                engine.Step(120);
                // Windows of 4096, 0 and 0 bytes give 0, while 240, 240 and 240 give 240: one-off
                // costs vanish and steady ones stay.
                quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            return quietest;
        }

        [Fact]
        public void Playing_music_allocates_nothing_per_frame()
        {
            using var engine = Engine.CreateHeadless();
            // Both clips last 600 s, and warm-up plus windows take 200 + 360 = 560 frames, under
            // ten seconds, so no clip ends or loops while being measured.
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
                // Orders cycle through 0 to 4, so the sprites are not created in the order in
                // which they must be drawn.
                sr.sortingOrder = i % 5;
                go.AddComponent<Mover>();
            }
            engine.Step(200);
            // Makes sure that commands are really being built; with an empty list the zero below
            // would prove nothing.
            Assert.True(engine.GetService<RenderSystem>().List.Commands.Count > 1);
            Assert.Equal(0, QuietestWindow(engine));
        }
    }
}

namespace Vantorix.Tests.Platform
{
    /// <summary>Taking objects from a pool that holds enough, and giving them back, allocates nothing.</summary>
    public class PoolAllocationTests
    {
        private sealed class Pooled : MonoBehaviour
        {
            public int spawns;
            public override void OnSpawned() => spawns++;
        }

        [Fact]
        public void Spawning_and_despawning_from_a_filled_pool_allocates_nothing()
        {
            using var engine = Engine.CreateHeadless();
            GameObject template = GameObject.CreateTemplate("Shot");
            template.AddComponent<Pooled>();
            template.AddComponent<SpriteRenderer>().spriteName = "dot";
            template.AddComponent<CircleCollider2D>().radius = 0.1f;
            // Gives the template a child, so each spawn and despawn covers a small hierarchy and
            // not just a single object.
            GameObject.CreateTemplate("Glow").transform.SetParent(template.transform, false);
            SpawnPool pool = PoolManager.Pools.Create("AllocPool");
            pool.AddTemplate(template);
            // The count matches the array below: a round takes all 64 instances at once and the
            // pool never has to make another.
            pool.Preload(template, 64);
            var taken = new Transform[64];

            // Called directly and never turned into a delegate, so the helper adds no allocation
            // to the rounds it runs.
            void Round()
            {
                // Lays the objects out on an 8 by 8 grid; i = 10 goes to (2, 1).
                for (int i = 0; i < taken.Length; i++) taken[i] = pool.Spawn(template.transform, new Vector3(i % 8, i / 8, 0f), Quaternion.identity);
                // A frame runs while the objects are out and another once they are back, so work
                // put off to the frame is measured too.
                engine.Step();
                for (int i = 0; i < taken.Length; i++) pool.Despawn(taken[i]);
                engine.Step();
            }

            for (int r = 0; r < 5; r++) Round();
            // The quietest of three windows, as for steady frames: a one-off lazy first use elsewhere in the
            // process shows in one window at most, a per-spawn allocation in all of them.
            long quietest = long.MaxValue;
            for (int window = 0; window < 3; window++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int r = 0; r < 20; r++) Round();
                quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            Assert.Equal(0, quietest);
        }

        [Fact]
        public void Firing_and_releasing_pattern_bullets_from_a_filled_pool_allocates_nothing()
        {
            using var engine = Engine.CreateHeadless();
            GameObject template = PatternBullet.CreateTemplate("Spark", "dot", 0.05f);
            // A shot uses 36 bullets, so 200 cover five full shots in flight (180) with 20 left
            // over. If more were out at once, the pool would run dry and new objects would spoil
            // the zero.
            BulletPool.instance.Preload(template, 200);
            var shot = new GameObject("gun").AddComponent<CircleShot>();
            shot.bulletPrefab = template;
            shot.bulletNum = 36;
            shot.bulletSpeed = 20f;
            var ctl = shot.gameObject.AddComponent<ShotController>();
            ctl.loop = true;
            ctl.shotList.Add(new ShotInfo(shot, 0.1f));
            ctl.StartShotRoutine();
            // Four seconds of looping fire come first, so that shooting and returning bullets are
            // both under way when measuring begins.
            engine.Step(240);
            Assert.Equal(0, AllocationTests.QuietestWindow(engine));
        }
    }
}
