using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>
    /// The engine instance: scenes, objects, lifecycle and the frame loop.
    ///
    /// One frame (Step) runs, in this order and nowhere else:
    ///   1. clocks advance by 1/60 s (game time scaled by timeScale)
    ///   2. Input phase systems
    ///   3. pending Start calls
    ///   4. fixed 60 Hz steps: FixedUpdate, then FixedStep systems
    ///   5. pending Start calls (for behaviours enabled during the fixed step)
    ///   6. Update
    ///   7. Invoke timers, then routines (next-frame, game-second, real-second and predicate waits)
    ///   8. Motion systems (tweens, path movers)
    ///   9. LateUpdate
    ///  10. Contacts systems (trigger enter / stay / exit)
    ///  11. deferred destroys (Destroy takes effect here), then scene loads (asynchronous loads advance their
    ///      progress or open their scene; a direct load asked for during the frame opens here)
    ///  12. Draw systems (draw list, visibility callbacks)
    ///  13. end-of-frame routine waits, then destroys made by them
    ///  14. Commit systems (the preferences and save-file store writes the frame's changes in one transaction)
    ///
    /// Between frames (a test, the host before the first frame) Destroy and direct scene loads take effect at
    /// once; store writes made then are committed at the end of the next frame, by PlayerPrefs.Save, or on quit.
    /// A steady frame (objects updating, routines waiting, nothing written) allocates nothing.
    /// </summary>
    public sealed partial class Engine : IDisposable
    {
        [ThreadStatic] private static Engine? current;

        /// <summary>The running engine. A headless engine is made on first use when none exists.</summary>
        public static Engine Current
        {
            get => current ??= new Engine();
            private set => current = value;
        }

        public static bool HasCurrent => current is not null;

        /// <summary>
        /// Whether <see cref="SettleHeap"/> collects. The game and its benchmarks turn it on; tests leave it off,
        /// as hundreds of levels load in one test process.
        /// </summary>
        public static bool SettleHeapAfterLoads;

        /// <summary>
        /// At the end of a level's load: two full collections, so what the load made moves to the oldest generation
        /// now, behind the loading, and the first collection in play has only the play's own short-lived objects to
        /// look at (otherwise it copies the whole level, 3–9 MB, in one frame of play).
        /// </summary>
        public static void SettleHeap()
        {
            if (!SettleHeapAfterLoads) return;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        }

        /// <summary>The engine-local values (see <see cref="EngineLocal{T}"/>).</summary>
        internal object?[] locals = new object?[32];

        /// <summary>The enabled cameras, in the order they were enabled (<see cref="Camera.main"/> picks from them).</summary>
        internal readonly List<Camera> cameras = new List<Camera>();

        private int nextObjectId = 1;
        private static int sharedObjectId;

        /// <summary>
        /// The id of a new object. Each engine numbers its objects from 1, so a run numbers them (and seeds what
        /// hangs on the numbers) the same whatever engines on other threads make meanwhile. An object made with
        /// no engine on its thread takes a shared number.
        /// </summary>
        internal static int NextObjectId()
        {
            Engine? e = current;
            return e is not null ? e.nextObjectId++ : NextSharedObjectId();
        }

        /// <summary>The next of the numbers shared by every engine, downward from -1.</summary>
        internal static int NextSharedObjectId() => System.Threading.Interlocked.Decrement(ref sharedObjectId);

        public EngineClock Clock { get; } = new EngineClock();
        public RoutineRunner Routines { get; }
        internal InvokeRunner Invokes { get; }
        public InputState Input { get; } = new InputState();
        public ScreenInfo Screen { get; } = new ScreenInfo();
        public RandomSource Random { get; } = new RandomSource(Environment.TickCount);
        public ApplicationState App { get; } = new ApplicationState();
        public SceneRegistry Scenes { get; }
        public TemplateRegistry Templates { get; }

        internal Scene TemplateScene { get; } = new Scene("(templates)", false);
        internal Scene PersistentScene { get; } = new Scene("DontDestroyOnLoad", true);
        private Scene activeScene;

        internal double SceneLoadTime;
        internal bool InFrame { get; private set; }

        private readonly HoledList<MonoBehaviour> updateList = new HoledList<MonoBehaviour>(1024);
        private readonly HoledList<MonoBehaviour> fixedList = new HoledList<MonoBehaviour>(256);
        private readonly HoledList<MonoBehaviour> lateList = new HoledList<MonoBehaviour>(256);
        private readonly List<MonoBehaviour> pendingStarts = new List<MonoBehaviour>(256);
        private readonly List<MonoBehaviour> startBatch = new List<MonoBehaviour>(256);
        private readonly List<EngineObject> destroyQueue = new List<EngineObject>(256);
        private readonly List<EngineObject> destroyBatch = new List<EngineObject>(256);
        private readonly List<(EngineObject obj, double at)> timedDestroys = new List<(EngineObject, double)>();

        private readonly List<IEngineSystem>[] phaseSystems;
        private readonly Dictionary<Type, object> services = new Dictionary<Type, object>();

        public Engine()
        {
            Routines = new RoutineRunner(this);
            Invokes = new InvokeRunner(this);
            Scenes = new SceneRegistry(this);
            Templates = new TemplateRegistry(this);
            activeScene = new Scene("Untitled", true);
            phaseSystems = new List<IEngineSystem>[Enum.GetValues<FramePhase>().Length];
            for (int i = 0; i < phaseSystems.Length; i++) phaseSystems[i] = new List<IEngineSystem>();
            current = this;
        }

        /// <summary>Makes a fresh engine the current one (tests start from this).</summary>
        public static Engine CreateHeadless(int seed = 12345)
        {
            current?.Dispose();
            var e = new Engine();
            e.Random.InitState(seed);
            return e;
        }

        public void Dispose()
        {
            if (ReferenceEquals(current, this)) current = null;
            foreach (object s in services.Values) (s as IDisposable)?.Dispose();
            services.Clear();
        }

        public Scene ActiveScene => activeScene;

        internal Scene ActiveSceneForNewObjects => activeScene;

        internal void SetActiveScene(Scene s) { activeScene = s; }
    }
}
