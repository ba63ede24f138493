/*
 * Keeps named builders for scenes and templates and runs them on demand. SceneManager turns a name
 * or an index into a call on the current engine's SceneRegistry, which loads at once or queues the
 * work. RunPendingLoad then advances the asynchronous loads before it takes the single pending
 * name. Both routes end in LoadNow, which swaps the active scene first and lets the builder fill
 * the new one afterwards. TemplateRegistry builds a template on the first Get and hands out the
 * same object from then on.
 */
using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>Progress of an asynchronous load; a routine may yield it.</summary>
    public sealed class AsyncOperation : CustomYieldInstruction
    {
        public float progress { get; internal set; }
        public bool isDone { get; internal set; }
        public bool allowSceneActivation { get; set; } = true;
        public int priority { get; set; }
        public event Action<AsyncOperation>? completed;

        internal string sceneName = string.Empty;
        /// <summary>
        /// Passes of RunPendingLoad still to count down; the scene can open on the pass after this
        /// reaches zero.
        /// </summary>
        internal int framesLeft;

        public override bool keepWaiting => !isDone;

        internal void Complete()
        {
            // State is set before the event, so a handler already sees isDone true and progress 1.
            isDone = true;
            progress = 1f;
            completed?.Invoke(this);
        }
    }

    /// <summary>Scene builders by name, and the direct and asynchronous loads.</summary>
    public sealed class SceneRegistry
    {
        /// <summary>Frames an asynchronous load spends before the new scene opens.</summary>
        public int AsyncLoadFrames = 6;

        private readonly Engine engine;
        private readonly List<string> order = new List<string>();
        private readonly Dictionary<string, Action<Scene>> builders = new Dictionary<string, Action<Scene>>();
        /// <summary>
        /// A single slot: a second Load within the same frame replaces the first, and only the last
        /// name is opened.
        /// </summary>
        private string? pendingLoad;
        private readonly List<AsyncOperation> asyncLoads = new List<AsyncOperation>();

        public event Action<Scene>? sceneLoaded;
        public event Action<Scene>? sceneUnloaded;

        internal SceneRegistry(Engine engine) { this.engine = engine; }

        public void Register(string name, Action<Scene> builder)
        {
            // Registering a name again swaps its builder but keeps its place in the order, so
            // scene indices do not shift.
            if (!builders.ContainsKey(name)) order.Add(name);
            builders[name] = builder;
        }

        public bool IsRegistered(string name) => builders.ContainsKey(name);

        public IReadOnlyList<string> Names => order;

        public string? NameOfIndex(int index) => index >= 0 && index < order.Count ? order[index] : null;

        /// <summary>Loads at the end of the current frame (at once when called between frames).</summary>
        public void Load(string name)
        {
            if (!builders.ContainsKey(name))
            {
                Debug.LogError($"Scene '{name}' is not registered; nothing was loaded.");
                return;
            }
            if (engine.InFrame) pendingLoad = name;
            else LoadNow(name);
        }

        public AsyncOperation LoadAsync(string name)
        {
            var op = new AsyncOperation { sceneName = name, framesLeft = Math.Max(1, AsyncLoadFrames) };
            if (!builders.ContainsKey(name))
            {
                Debug.LogError($"Scene '{name}' is not registered; nothing was loaded.");
                // Completed before it is returned, so a routine that yields it does not wait for a
                // load that will not happen.
                op.Complete();
                return op;
            }
            asyncLoads.Add(op);
            return op;
        }

        internal void RunPendingLoad()
        {
            for (int i = 0; i < asyncLoads.Count; i++)
            {
                AsyncOperation op = asyncLoads[i];
                if (op.framesLeft > 0)
                {
                    op.framesLeft--;
                    // With AsyncLoadFrames at 6, the first pass leaves 5 and gives 0.9 * (1 - 5/6)
                    // = 0.15; the sixth gives 0.9. The last tenth is added by Complete.
                    op.progress = 0.9f * (1f - op.framesLeft / (float)Math.Max(1, AsyncLoadFrames));
                    continue;
                }
                // A held operation stays in the list at 0.9 and is tried again on the next pass;
                // the ones behind it still advance.
                if (!op.allowSceneActivation) { op.progress = 0.9f; continue; }
                // Removed before the load runs, since a builder or handler may add operations to
                // this list. Stepping i back keeps the operation that slides into this slot from
                // being skipped.
                asyncLoads.RemoveAt(i);
                i--;
                LoadNow(op.sceneName);
                op.Complete();
            }
            if (pendingLoad is not null)
            {
                string n = pendingLoad;
                // Cleared before loading, so a name queued by the builder or a handler survives
                // for the next pass.
                pendingLoad = null;
                LoadNow(n);
            }
        }

        private void LoadNow(string name)
        {
            // Read before the replacement, because sceneUnloaded needs the old scene after the
            // active one has changed. Its handlers run while the new scene is not yet filled by
            // its builder.
            Scene old = engine.ActiveScene;
            Scene scene = engine.ReplaceActiveScene(name, order.IndexOf(name));
            sceneUnloaded?.Invoke(old);
            // A builder that throws is logged and the load carries on: the new scene stays active
            // with whatever was built so far, and sceneLoaded is still raised.
            try { builders[name](scene); }
            catch (Exception ex)
            {
                Debug.LogError($"Building scene '{name}' failed: {ex.Message}");
                Debug.LogException(ex, false);
            }
            sceneLoaded?.Invoke(scene);
        }
    }

    /// <summary>Static scene access in the style the game code uses.</summary>
    public static class SceneManager
    {
        private static SceneRegistry R => Engine.Current.Scenes;

        public static Scene GetActiveScene() => Engine.Current.ActiveScene;

        public static void LoadScene(string name) => R.Load(name);

        public static void LoadScene(int index)
        {
            string? n = R.NameOfIndex(index);
            if (n is null) Debug.LogError($"No scene has index {index}.");
            else R.Load(n);
        }

        public static AsyncOperation LoadSceneAsync(string name) => R.LoadAsync(name);

        public static AsyncOperation LoadSceneAsync(int index)
        {
            string? n = R.NameOfIndex(index);
            if (n is not null) return R.LoadAsync(n);
            Debug.LogError($"No scene has index {index}.");
            var op = new AsyncOperation();
            op.Complete();
            return op;
        }

        public static int sceneCountInBuildSettings => R.Names.Count;
    }

    /// <summary>Templates (object trees used as originals) built once per engine by name.</summary>
    public sealed class TemplateRegistry
    {
        private readonly Engine engine;
        private readonly Dictionary<string, Func<GameObject>> builders = new Dictionary<string, Func<GameObject>>();
        private readonly Dictionary<string, GameObject> built = new Dictionary<string, GameObject>();

        internal TemplateRegistry(Engine engine) { this.engine = engine; }

        /// <summary>Registers a builder; it must create its root with GameObject.CreateTemplate.</summary>
        public void Register(string name, Func<GameObject> builder)
        {
            builders[name] = builder;
            // Drops the kept object so that the next Get runs the new builder.
            built.Remove(name);
        }

        /// <summary>Adds an already built template under a name.</summary>
        public void Add(string name, GameObject template) { built[name] = template; }

        public bool Has(string name) => built.ContainsKey(name) || builders.ContainsKey(name);

        public IEnumerable<string> Names
        {
            get
            {
                // A set, because a name can be in both dictionaries once its template has been
                // built.
                var all = new HashSet<string>(builders.Keys);
                all.UnionWith(built.Keys);
                return all;
            }
        }

        public GameObject? Get(string name)
        {
            // A kept entry that tests false as a bool is passed over: the builder runs again, or
            // the error below is logged if the name was only ever given through Add.
            if (built.TryGetValue(name, out GameObject? go) && go) return go;
            if (!builders.TryGetValue(name, out Func<GameObject>? b))
            {
                Debug.LogError($"No template named '{name}'.");
                return null;
            }
            GameObject made = b();
            if (!made.isTemplate) Debug.LogWarning($"Template '{name}' was built in a live scene; build it with GameObject.CreateTemplate.");
            made.name = name;
            // Kept only once the builder has returned, so after an exception the next Get tries
            // again. A template built in a live scene is kept too, with just the warning.
            built[name] = made;
            return made;
        }
    }
}
