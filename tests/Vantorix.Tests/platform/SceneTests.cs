/*
 * Runs scene loading on a headless engine: direct and asynchronous loads, objects that outlive a
 * load, unknown scenes, single-copy services and pools. A test registers builder callbacks, asks
 * SceneManager for a scene and runs frames with engine.Step; the builders create objects whose
 * fate it then checks. The moment of the request matters: between frames LoadScene acts at once,
 * from inside Update it waits for the end of the frame. Marker and Services count callbacks in
 * static fields that outlive an engine, so a test reading them zeroes them first.
 */
using System.Collections;
using System.Collections.Generic;
using Xunit;

namespace Vantorix.Tests.Platform
{
    public class SceneTests
    {
        private sealed class Marker : MonoBehaviour
        {
            public static int destroyedCount;
            public override void OnDestroy() => destroyedCount++;
        }

        /// <summary>
        /// Both copies add to the same static counters, so a duplicate that got as far as OnEnable
        /// or Start would lift a count above 1.
        /// </summary>
        private sealed class Services : PersistentSingleton<Services>
        {
            public static int enables, starts;
            public int serial;
            public override void OnEnable() => enables++;
            public override void Start() => starts++;
        }

        /// <summary>
        /// Registration order sets the build index: Intro 0, Home 1, Level7 2. Each builder adds
        /// its key and the name it was handed to the list, so the list shows which builders ran and
        /// in what order.
        /// </summary>
        private static void Register(Engine engine, List<string> built)
        {
            engine.Scenes.Register("Intro", s => { built.Add("Intro:" + s.name); new GameObject("IntroThing").AddComponent<Marker>(); });
            engine.Scenes.Register("Home", s =>
            {
                built.Add("Home:" + s.name);
                new GameObject("HomeThing").AddComponent<Marker>();
                // A duplicate is written to here as well, so AddComponent has to hand back an
                // object even for a copy about to be destroyed.
                new GameObject("Services").AddComponent<Services>().serial = built.Count;
            });
            engine.Scenes.Register("Level7", s => built.Add("Level7:" + s.name));
        }

        [Fact]
        public void Direct_loads_replace_the_active_scene_and_keep_persistent_objects()
        {
            using var engine = Engine.CreateHeadless();
            Marker.destroyedCount = 0;
            var built = new List<string>();
            Register(engine, built);
            var kept = new GameObject("Kept");
            Object.DontDestroyOnLoad(kept);
            var child = new GameObject("KeptChild");
            child.transform.SetParent(kept.transform);

            SceneManager.LoadScene("Intro");                              // between frames: at once
            Assert.Equal("Intro", SceneManager.GetActiveScene().name);
            Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
            GameObject intro = GameObject.Find("IntroThing")!;
            // Lets the level clock climb (30 steps must exceed 0.4 s), so that the zero read after
            // the next load proves a reset.
            engine.Step(30);
            Assert.True(Time.timeSinceLevelLoad > 0.4f);

            var trigger = new GameObject("Trigger").AddComponent<LoadOnUpdate>();
            trigger.scene = "Level7";
            engine.Step();                                                 // asked during Update, done at the end of the frame
            Assert.Equal("Level7", SceneManager.GetActiveScene().name);
            // The variable still holds the object; the type's own == reports a destroyed one as
            // null, so Assert.Null would not do here.
            Assert.True(intro == null);
            Assert.True(trigger == null);
            Assert.Equal(1, Marker.destroyedCount);
            Assert.True(kept && child);
            Assert.Same(kept, GameObject.Find("Kept"));
            Assert.Equal(0f, Time.timeSinceLevelLoad, 3);

            SceneManager.LoadScene(1);                                     // by index, in registration order
            Assert.Equal("Home", SceneManager.GetActiveScene().name);
            Assert.Equal(new[] { "Intro:Intro", "Level7:Level7", "Home:Home" }, built);
        }

        /// <summary>
        /// Asks again in every Update until it is destroyed with its scene or disabled. lateRan
        /// shows whether the frame went on after the request.
        /// </summary>
        private sealed class LoadOnUpdate : MonoBehaviour
        {
            public string scene = "";
            public bool lateRan;
            public override void Update() { SceneManager.LoadScene(scene); }
            public override void LateUpdate() => lateRan = true;
        }

        [Fact]
        public void Asynchronous_loads_report_progress_up_to_0_9_then_finish()
        {
            using var engine = Engine.CreateHeadless();
            var built = new List<string>();
            Register(engine, built);
            SceneManager.LoadScene("Intro");

            AsyncOperation op = SceneManager.LoadSceneAsync("Level7");
            int completedEvents = 0;
            op.completed += _ => completedEvents++;
            var progress = new List<float> { op.progress };
            while (!op.isDone)
            {
                Assert.Equal("Intro", SceneManager.GetActiveScene().name);
                engine.Step();
                progress.Add(op.progress);
                // One sample comes before the loop and one from each step, so the guard trips at
                // the 99th step instead of hanging.
                Assert.True(progress.Count < 100, "the load never finished");
            }
            Assert.Equal(0f, progress[0]);
            for (int i = 1; i < progress.Count - 1; i++)
            {
                Assert.True(progress[i] >= progress[i - 1]);
                Assert.InRange(progress[i], 0f, 0.9f);
            }
            Assert.Equal(0.9f, progress[progress.Count - 2], 4);
            Assert.Equal(1f, progress[progress.Count - 1]);
            Assert.Equal("Level7", SceneManager.GetActiveScene().name);
            Assert.Equal(1, completedEvents);
        }

        private sealed class Loader : MonoBehaviour
        {
            public string? reached;
            public IEnumerator Load(string name)
            {
                // The routine lives on this component. Left in the old scene, it would be
                // destroyed by the load it waits for and never report the second half.
                DontDestroyOnLoad(gameObject);
                AsyncOperation op = SceneManager.LoadSceneAsync(name);
                op.allowSceneActivation = false;
                while (op.progress < 0.9f) yield return null;
                reached = "held at " + op.progress.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
                yield return new WaitForSeconds(0.5f);
                // Must come before the wait on op: a held load does not finish, and the routine
                // would wait for ever.
                op.allowSceneActivation = true;
                yield return op;
                reached += ", then " + SceneManager.GetActiveScene().name;
            }
        }

        [Fact]
        public void A_routine_can_hold_an_async_load_at_0_9_and_wait_for_it()
        {
            using var engine = Engine.CreateHeadless();
            var built = new List<string>();
            Register(engine, built);
            Loader l = new GameObject("loader").AddComponent<Loader>();
            l.StartCoroutine(l.Load("Home"));
            // Enough frames to reach 0.9, yet too few to use up the half-second wait, so the load
            // is seen while held.
            engine.Step(20);
            Assert.Equal("held at 0.9", l.reached);
            Assert.Equal("Untitled", SceneManager.GetActiveScene().name);
            engine.Step(40);
            Assert.Equal("held at 0.9, then Home", l.reached);
        }

        [Fact]
        public void Unknown_scene_names_log_one_error_and_nothing_changes()
        {
            using var engine = Engine.CreateHeadless();
            var built = new List<string>();
            Register(engine, built);
            SceneManager.LoadScene("Intro");
            using LogCapture log = Log.Capture();

            var t = new GameObject("T").AddComponent<LoadOnUpdate>();
            t.scene = "Level99";
            t.enabled = true;
            engine.Step();
            Assert.Single(log.Errors);
            Assert.Contains("Level99", string.Join("", log.Errors));
            Assert.True(t.lateRan);                                        // the frame went on
            Assert.Equal("Intro", SceneManager.GetActiveScene().name);
            // Each further Update would log another error and spoil the count of three below.
            t.enabled = false;

            AsyncOperation op = SceneManager.LoadSceneAsync("Nowhere");
            // An unknown name gives a finished operation, not null, so code waiting on it goes on.
            Assert.True(op.isDone);
            SceneManager.LoadScene(42);
            engine.Step();
            // One each for Level99, Nowhere and index 42, which is beyond the registered 0 to 2.
            Assert.Equal(3, log.Count(LogLevel.Error));
            Assert.Equal("Intro", SceneManager.GetActiveScene().name);
            Assert.True(GameObject.Find("IntroThing"));
        }

        [Fact]
        public void A_second_copy_of_a_persistent_service_is_destroyed_before_it_runs()
        {
            using var engine = Engine.CreateHeadless();
            Services.enables = Services.starts = 0;
            var built = new List<string>();
            Register(engine, built);

            SceneManager.LoadScene("Home");
            Services first = Services.Instance!;
            Assert.NotNull(first);
            engine.Step();
            SceneManager.LoadScene("Intro");
            SceneManager.LoadScene("Home");                                 // brings a second copy
            engine.Step(2);

            Assert.Same(first, Services.Instance);
            // The argument true takes in inactive objects, so a copy merely switched off would be
            // found too.
            Assert.Single(Object.FindObjectsOfType<Services>(true));
            Assert.Equal(1, Services.enables);
            Assert.Equal(1, Services.starts);

            var kid = new GameObject("inside");                          // in-frame copies too
            var spawner = new GameObject("spawner").AddComponent<SpawnServicesOnUpdate>();
            // The spawner creates its copy in the first frame; the second gives a surviving copy
            // the chance to start. The bystander kid must come through unharmed.
            engine.Step(2);
            Assert.Single(Object.FindObjectsOfType<Services>(true));
            Assert.Equal(1, Services.enables);
            Assert.True(spawner && kid);
        }

        private sealed class SpawnServicesOnUpdate : MonoBehaviour
        {
            private bool done;
            public override void Update()
            {
                if (done) return;
                done = true;
                new GameObject("Services").AddComponent<Services>();
            }
        }

        [Fact]
        public void Pools_of_an_unloaded_scene_are_forgotten()
        {
            using var engine = Engine.CreateHeadless();
            engine.Scenes.Register("A", _ => { });
            engine.Scenes.Register("B", _ => { });
            SceneManager.LoadScene("A");
            // Belongs to A, the active scene, and goes with it; the persistent pool does not.
            PoolManager.Pools.Create("EnemyPool");
            PoolManager.Pools.Create("ItemPool", persistent: true);
            SceneManager.LoadScene("B");
            Assert.False(PoolManager.Pools.ContainsKey("EnemyPool"));
            Assert.True(PoolManager.Pools.ContainsKey("ItemPool"));
        }
    }
}
