using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>The phases of one frame, in the order the engine runs them.</summary>
    public enum FramePhase
    {
        /// <summary>Pointer, touches and keys are latched for the frame.</summary>
        Input = 0,
        /// <summary>After each fixed 60 Hz step's FixedUpdate calls (body integration).</summary>
        FixedStep = 1,
        /// <summary>After Update, invokes and routines: tweens and path movers.</summary>
        Motion = 2,
        /// <summary>After LateUpdate: trigger contacts.</summary>
        Contacts = 3,
        /// <summary>After deferred destroys and scene loads: building the draw list, visibility.</summary>
        Draw = 4,
        /// <summary>The very end of the frame, after end-of-frame routines and the last destroys: stores commit the frame's writes.</summary>
        Commit = 5,
    }

    /// <summary>A piece of the engine (tweens, physics, drawing, ...) that runs in one or more frame phases.</summary>
    public interface IEngineSystem
    {
        void Run(FramePhase phase);
    }

    /// <summary>Optional: systems that need to forget scene state when a scene is unloaded.</summary>
    public interface ISceneAwareSystem
    {
        void OnSceneUnloaded(Scene scene);
    }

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

        /// <summary>The engine-local values (see <see cref="EngineLocal{T}"/>).</summary>
        internal object?[] locals = new object?[32];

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

        private readonly List<MonoBehaviour?> updateList = new List<MonoBehaviour?>(1024);
        private readonly List<MonoBehaviour?> fixedList = new List<MonoBehaviour?>(256);
        private readonly List<MonoBehaviour?> lateList = new List<MonoBehaviour?>(256);
        private int updateHoles, fixedHoles, lateHoles;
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
            Camera.ForgetAll();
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

        // ---------------------------------------------------------------- systems and services

        public void AddSystem(IEngineSystem system, params FramePhase[] phases)
        {
            foreach (FramePhase p in phases)
            {
                if (!phaseSystems[(int)p].Contains(system)) phaseSystems[(int)p].Add(system);
            }
        }

        public void RemoveSystem(IEngineSystem system)
        {
            foreach (List<IEngineSystem> l in phaseSystems) l.Remove(system);
        }

        /// <summary>Gets or creates a per-engine service (a system, a store, a registry).</summary>
        public T GetService<T>() where T : class, new()
        {
            if (services.TryGetValue(typeof(T), out object? s)) return (T)s;
            var made = new T();
            services[typeof(T)] = made;
            if (made is IEngineAttached attached) attached.Attach(this);
            return made;
        }

        public T? FindService<T>() where T : class
            => services.TryGetValue(typeof(T), out object? s) ? (T)s : null;

        public void SetService<T>(T service) where T : class
        {
            services[typeof(T)] = service;
            if (service is IEngineAttached attached) attached.Attach(this);
        }

        private void RunPhase(FramePhase phase)
        {
            List<IEngineSystem> list = phaseSystems[(int)phase];
            for (int i = 0; i < list.Count; i++)
            {
                try { list[i].Run(phase); }
                catch (Exception ex) { Debug.LogException(ex); }
            }
        }

        // ---------------------------------------------------------------- the frame

        /// <summary>Runs one frame at the fixed 60 Hz step.</summary>
        public void Step()
        {
            InFrame = true;
            try
            {
                EngineClock c = Clock;
                c.frameCount++;
                c.unscaledDeltaTime = EngineClock.Step;
                c.unscaledTime += EngineClock.Step;
                c.deltaTime = MathF.Min(EngineClock.Step, c.maximumDeltaTime) * c.timeScale;
                c.time += c.deltaTime;

                Input.BeginFrame();
                RunPhase(FramePhase.Input);

                RunPendingStarts();

                c.fixedAccumulator += c.deltaTime;
                while (c.fixedAccumulator >= EngineClock.Step - 1e-6)
                {
                    c.fixedAccumulator -= EngineClock.Step;
                    c.fixedTime += EngineClock.Step;
                    c.inFixedStep = true;
                    try
                    {
                        RunList(fixedList, ref fixedHoles, CallFixed, 1);
                        RunPhase(FramePhase.FixedStep);
                    }
                    finally { c.inFixedStep = false; }
                }

                RunPendingStarts();
                RunList(updateList, ref updateHoles, CallUpdate, 0);

                Invokes.Tick();
                Routines.Tick(RoutinePhase.AfterUpdate);
                RunPhase(FramePhase.Motion);

                RunList(lateList, ref lateHoles, CallLate, 2);
                RunPhase(FramePhase.Contacts);

                FlushDestroys();
                Scenes.RunPendingLoad();

                RunPhase(FramePhase.Draw);
                Routines.Tick(RoutinePhase.EndOfFrame);
                FlushDestroys();
                Input.EndFrame();
                RunPhase(FramePhase.Commit);
            }
            finally
            {
                InFrame = false;
            }
        }

        public void Step(int frames)
        {
            for (int i = 0; i < frames; i++) Step();
        }

        /// <summary>Steps whole frames until at least this many unscaled seconds have passed.</summary>
        public void AdvanceSeconds(float seconds)
        {
            int frames = (int)MathF.Ceiling(seconds / EngineClock.Step - 1e-4f);
            Step(Math.Max(frames, 0));
        }

        private static readonly Action<MonoBehaviour> CallUpdate = b => b.Update();
        private static readonly Action<MonoBehaviour> CallFixed = b => b.FixedUpdate();
        private static readonly Action<MonoBehaviour> CallLate = b => b.LateUpdate();

        private void RunList(List<MonoBehaviour?> list, ref int holes, Action<MonoBehaviour> call, int kind)
        {
            int count = list.Count;
            for (int i = 0; i < count; i++)
            {
                MonoBehaviour? b = list[i];
                if (b is null || !b.started) continue;
                try { call(b); }
                catch (Exception ex) { Debug.LogException(ex); }
            }
            if (holes > 0) Compact(list, ref holes, kind);
        }

        private static void Compact(List<MonoBehaviour?> list, ref int holes, int kind)
        {
            int w = 0;
            for (int r = 0; r < list.Count; r++)
            {
                MonoBehaviour? b = list[r];
                if (b is null) continue;
                list[w] = b;
                if (kind == 0) b.updateSlot = w; else if (kind == 1) b.fixedSlot = w; else b.lateSlot = w;
                w++;
            }
            list.RemoveRange(w, list.Count - w);
            holes = 0;
        }

        private void RunPendingStarts()
        {
            while (pendingStarts.Count > 0)
            {
                startBatch.Clear();
                startBatch.AddRange(pendingStarts);
                pendingStarts.Clear();
                for (int i = 0; i < startBatch.Count; i++)
                {
                    MonoBehaviour b = startBatch[i];
                    b.startQueued = false;
                    if (b.started || b.destroyed || !b.enabledCalled) continue;
                    b.started = true;
                    try { b.Start(); }
                    catch (Exception ex) { Debug.LogException(ex); }
                }
            }
            startBatch.Clear();
        }

        // ---------------------------------------------------------------- registration

        internal void RegisterBehaviour(MonoBehaviour b)
        {
            BehaviourTraits t = b.traits ??= BehaviourTraits.For(b.GetType());
            if (t.HasUpdate && b.updateSlot < 0) { b.updateSlot = updateList.Count; updateList.Add(b); }
            if (t.HasFixedUpdate && b.fixedSlot < 0) { b.fixedSlot = fixedList.Count; fixedList.Add(b); }
            if (t.HasLateUpdate && b.lateSlot < 0) { b.lateSlot = lateList.Count; lateList.Add(b); }
            if (!b.started && !b.startQueued) { b.startQueued = true; pendingStarts.Add(b); }
        }

        internal void UnregisterBehaviour(MonoBehaviour b)
        {
            if (b.updateSlot >= 0) { Remove(updateList, b, b.updateSlot, ref updateHoles); b.updateSlot = -1; }
            if (b.fixedSlot >= 0) { Remove(fixedList, b, b.fixedSlot, ref fixedHoles); b.fixedSlot = -1; }
            if (b.lateSlot >= 0) { Remove(lateList, b, b.lateSlot, ref lateHoles); b.lateSlot = -1; }
            Routines.StopAll(b);
        }

        private static void Remove(List<MonoBehaviour?> list, MonoBehaviour b, int slot, ref int holes)
        {
            // Removal leaves a hole that is compacted after the next pass over the list.
            int i = slot < list.Count && ReferenceEquals(list[slot], b) ? slot : ListPool<MonoBehaviour?>.IndexOfRef(list, b);
            if (i >= 0) { list[i] = null; holes++; }
        }

        internal void OnComponentAdded(Component c)
        {
            if (c is not Behaviour b) return;
            GameObject go = c.gameObject;
            if (!go.activeInHierarchy) return;
            Awaken(b);
            if (b.enabledValue && !b.destroyed && go.activeInHierarchy) Enable(b);
        }

        internal void OnBehaviourEnabledChanged(Behaviour b, bool value)
        {
            if (b.destroyed || b.OwnerOrNull is null || !b.OwnerOrNull.activeInHierarchy) return;
            if (value)
            {
                Awaken(b);
                Enable(b);
            }
            else Disable(b);
        }

        internal void OnHierarchyActiveChanged(GameObject root, bool nowActive)
        {
            // Each behaviour wakes and is enabled in turn (Awake then OnEnable), in tree order. The list is rented:
            // an OnEnable may activate other objects, which rents another one.
            List<Behaviour> behaviours = ListPool<Behaviour>.Rent();
            try
            {
                CollectBehaviours(root, behaviours);
                if (nowActive)
                {
                    for (int i = 0; i < behaviours.Count; i++)
                    {
                        Behaviour b = behaviours[i];
                        if (!b.destroyed && b.OwnerOrNull is not null && b.OwnerOrNull.activeInHierarchy) Awaken(b);
                        if (!b.destroyed && b.enabledValue && b.OwnerOrNull is not null && b.OwnerOrNull.activeInHierarchy) Enable(b);
                    }
                }
                else
                {
                    for (int i = 0; i < behaviours.Count; i++) Disable(behaviours[i]);
                }
            }
            finally { ListPool<Behaviour>.Return(behaviours); }
        }

        private static void CollectBehaviours(GameObject go, List<Behaviour> into)
        {
            // The root is collected whatever its own flag (it is the object being switched); children only when active.
            for (int i = 0; i < go.components.Count; i++)
            {
                if (go.components[i] is Behaviour b) into.Add(b);
            }
            Transform t = go.transform;
            for (int i = 0; i < t.childCount; i++)
            {
                GameObject child = t.GetChild(i).gameObject;
                if (child.activeSelfValue) CollectBehaviours(child, into);
            }
        }

        private static void Awaken(Behaviour b)
        {
            if (b.awoken) return;
            b.awoken = true;
            try { b.EngineAwake(); }
            catch (Exception ex) { Debug.LogException(ex); }
        }

        private static void Enable(Behaviour b)
        {
            if (b.enabledCalled || !b.awoken) return;
            b.enabledCalled = true;
            try { b.EngineEnable(); }
            catch (Exception ex) { Debug.LogException(ex); }
        }

        private static void Disable(Behaviour b)
        {
            if (!b.enabledCalled) return;
            b.enabledCalled = false;
            try { b.EngineDisable(); }
            catch (Exception ex) { Debug.LogException(ex); }
        }

        // ---------------------------------------------------------------- destroy

        internal void QueueDestroy(EngineObject obj, float delay)
        {
            if (delay > 0f)
            {
                timedDestroys.Add((obj, Clock.time + delay));
                return;
            }
            if (obj.destroyQueued) return;
            obj.destroyQueued = true;
            if (InFrame) destroyQueue.Add(obj);
            else DestroyNow(obj);
        }

        private void FlushDestroys()
        {
            for (int i = timedDestroys.Count - 1; i >= 0; i--)
            {
                if (timedDestroys[i].at <= Clock.time)
                {
                    EngineObject o = timedDestroys[i].obj;
                    timedDestroys.RemoveAt(i);
                    if (!o.destroyed && !o.destroyQueued) { o.destroyQueued = true; destroyQueue.Add(o); }
                }
            }
            while (destroyQueue.Count > 0)
            {
                destroyBatch.Clear();
                destroyBatch.AddRange(destroyQueue);
                destroyQueue.Clear();
                foreach (EngineObject o in destroyBatch) DestroyNow(o);
            }
            destroyBatch.Clear();
        }

        internal void DestroyNow(EngineObject obj)
        {
            if (obj.destroyed) return;
            switch (obj)
            {
                case GameObject go:
                    DestroyGameObject(go);
                    break;
                case Transform t:
                    DestroyGameObject(t.gameObject);
                    break;
                case Component c:
                    DestroyComponent(c);
                    break;
                default:
                    obj.destroyed = true;
                    break;
            }
        }

        private void DestroyGameObject(GameObject go)
        {
            if (go.destroyed) return;
            if (go.activeInHierarchy) OnHierarchyActiveChanged(go, false);
            var all = new List<GameObject>();
            CollectTree(go, all);
            foreach (GameObject g in all)
            {
                foreach (Component c in g.components.ToArray())
                {
                    if (c is Behaviour b && b.awoken && !b.destroyed)
                    {
                        try { b.EngineDestroy(); }
                        catch (Exception ex) { Debug.LogException(ex); }
                    }
                }
            }
            Transform t = go.transform;
            if (t.parent is not null) t.ClearParentForDestroy();
            else go.scene?.RemoveRoot(go);
            foreach (GameObject g in all)
            {
                g.destroyed = true;
                foreach (Component c in g.components)
                {
                    c.destroyed = true;
                    if (c is MonoBehaviour mb) { Routines.StopAll(mb); Invokes.Cancel(mb, null); }
                }
            }
        }

        private static void CollectTree(GameObject go, List<GameObject> into)
        {
            into.Add(go);
            foreach (Transform c in go.transform.children) CollectTree(c.gameObject, into);
        }

        private void DestroyComponent(Component c)
        {
            if (c is Behaviour b)
            {
                Disable(b);
                if (b.awoken)
                {
                    try { b.EngineDestroy(); }
                    catch (Exception ex) { Debug.LogException(ex); }
                }
            }
            ListPool<Component>.RemoveRef(c.gameObject.components, c);
            c.destroyed = true;
            if (c is MonoBehaviour mb) { Routines.StopAll(mb); Invokes.Cancel(mb, null); }
        }

        // ---------------------------------------------------------------- scenes

        internal IEnumerable<Scene> LiveScenes()
        {
            yield return activeScene;
            yield return PersistentScene;
        }

        internal void MoveToPersistent(GameObject root)
        {
            if (ReferenceEquals(root.scene, PersistentScene) || root.scene is null || !root.scene.isLive) return;
            root.scene.RemoveRoot(root);
            SetSceneRecursive(root, PersistentScene);
            PersistentScene.AddRoot(root);
        }

        private static void SetSceneRecursive(GameObject go, Scene s)
        {
            go.scene = s;
            foreach (Transform c in go.transform.children) SetSceneRecursive(c.gameObject, s);
        }

        /// <summary>Destroys every object of the active scene and opens a new empty one with that name.</summary>
        internal Scene ReplaceActiveScene(string name, int buildIndex)
        {
            Scene old = activeScene;
            foreach (GameObject root in old.roots.ToArray()) DestroyGameObject(root);
            old.isLive = false;
            timedDestroys.RemoveAll(td => td.obj is GameObject g ? ReferenceEquals(g.scene, old) || g.destroyed : td.obj.destroyed);
            // Every scene-aware system and service hears it once, whether or not it runs in a phase.
            var told = new HashSet<object>(ReferenceEqualityComparer.Instance);
            foreach (List<IEngineSystem> l in phaseSystems)
                foreach (IEngineSystem s in l.ToArray())
                    if (s is ISceneAwareSystem aware && told.Add(s)) TellUnloaded(aware, old);
            foreach (object s in new List<object>(services.Values))
                if (s is ISceneAwareSystem aware && told.Add(s)) TellUnloaded(aware, old);
            activeScene = new Scene(name, true, buildIndex);
            SceneLoadTime = Clock.time;
            return activeScene;
        }

        private static void TellUnloaded(ISceneAwareSystem s, Scene old)
        {
            try { s.OnSceneUnloaded(old); }
            catch (Exception ex) { Debug.LogException(ex); }
        }

        // ---------------------------------------------------------------- find

        public T? FindObjectOfType<T>(bool includeInactive) where T : class
        {
            foreach (Scene s in LiveScenes())
            {
                foreach (GameObject root in s.roots)
                {
                    T? found = includeInactive ? root.GetComponentInChildren<T>(true) : root.activeSelfValue ? FindActive<T>(root) : null;
                    if (found is not null) return found;
                }
            }
            return null;
        }

        private static T? FindActive<T>(GameObject go) where T : class
        {
            if (!go.activeSelfValue) return null;
            for (int i = 0; i < go.components.Count; i++)
            {
                Component c = go.components[i];
                if (c is T t && !c.destroyed && (c is not Behaviour b || b.enabledValue)) return t;
            }
            Transform tr = go.transform;
            for (int i = 0; i < tr.childCount; i++)
            {
                T? f = FindActive<T>(tr.GetChild(i).gameObject);
                if (f is not null) return f;
            }
            return null;
        }

        public List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
        {
            var result = new List<T>();
            var tmp = new List<T>();
            foreach (Scene s in LiveScenes())
            {
                foreach (GameObject root in s.roots)
                {
                    if (!includeInactive && !root.activeSelfValue) continue;
                    root.GetComponentsInChildren(includeInactive, tmp);
                    foreach (T t in tmp)
                    {
                        if (!includeInactive && t is Behaviour b && !b.enabledValue) continue;
                        result.Add(t);
                    }
                }
            }
            return result;
        }

        public GameObject? FindObjectByName(string name)
        {
            if (name.Contains('/'))
            {
                string[] parts = name.TrimStart('/').Split('/', 2);
                foreach (Scene s in LiveScenes())
                    foreach (GameObject root in s.roots)
                        if (root.activeSelfValue && root.name == parts[0])
                        {
                            Transform? t = parts.Length > 1 ? root.transform.Find(parts[1]) : root.transform;
                            if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
                        }
                return null;
            }
            foreach (Scene s in LiveScenes())
                foreach (GameObject root in s.roots)
                {
                    GameObject? f = FindByName(root, name);
                    if (f is not null) return f;
                }
            return null;
        }

        private static GameObject? FindByName(GameObject go, string name)
        {
            if (!go.activeSelfValue) return null;
            if (go.name == name) return go;
            foreach (Transform c in go.transform.children)
            {
                GameObject? f = FindByName(c.gameObject, name);
                if (f is not null) return f;
            }
            return null;
        }

        public GameObject? FindObjectWithTag(string tag)
        {
            foreach (Scene s in LiveScenes())
                foreach (GameObject root in s.roots)
                {
                    GameObject? f = FindByTag(root, tag);
                    if (f is not null) return f;
                }
            return null;
        }

        private static GameObject? FindByTag(GameObject go, string tag)
        {
            if (!go.activeSelfValue) return null;
            if (go.CompareTag(tag)) return go;
            foreach (Transform c in go.transform.children)
            {
                GameObject? f = FindByTag(c.gameObject, tag);
                if (f is not null) return f;
            }
            return null;
        }

        public List<GameObject> FindObjectsWithTag(string tag)
        {
            var list = new List<GameObject>();
            foreach (Scene s in LiveScenes())
                foreach (GameObject root in s.roots) CollectTag(root, tag, list);
            return list;
        }

        private static void CollectTag(GameObject go, string tag, List<GameObject> into)
        {
            if (!go.activeSelfValue) return;
            if (go.CompareTag(tag)) into.Add(go);
            foreach (Transform c in go.transform.children) CollectTag(c.gameObject, tag, into);
        }

        // ---------------------------------------------------------------- application

        /// <summary>Tells every live behaviour the application paused or resumed.</summary>
        public void SendApplicationPause(bool paused)
        {
            foreach (MonoBehaviour b in FindObjectsOfType<MonoBehaviour>(false))
            {
                try { b.OnApplicationPause(paused); }
                catch (Exception ex) { Debug.LogException(ex); }
            }
        }

        public void SendApplicationFocus(bool focus)
        {
            foreach (MonoBehaviour b in FindObjectsOfType<MonoBehaviour>(false))
            {
                try { b.OnApplicationFocus(focus); }
                catch (Exception ex) { Debug.LogException(ex); }
            }
        }

        /// <summary>Quit: every live behaviour hears OnApplicationQuit, then quit listeners (stores flush) run.</summary>
        public void SendApplicationQuit()
        {
            if (App.quitSent) return;
            App.quitSent = true;
            foreach (MonoBehaviour b in FindObjectsOfType<MonoBehaviour>(false))
            {
                try { b.OnApplicationQuit(); }
                catch (Exception ex) { Debug.LogException(ex); }
            }
            App.RaiseQuitting();
        }
    }

    /// <summary>A service that wants to know the engine it belongs to.</summary>
    public interface IEngineAttached
    {
        void Attach(Engine engine);
    }
}
