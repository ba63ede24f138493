using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>
    /// A named pool of copies of templates. Spawn takes an inactive copy (or makes one: pools grow on
    /// demand), places and activates it and calls OnSpawned; Despawn calls OnDespawned, deactivates it and
    /// puts it back under the pool's root.
    /// </summary>
    public sealed class SpawnPool
    {
        private readonly Dictionary<GameObject, Stack<Transform>> free = new Dictionary<GameObject, Stack<Transform>>();
        private readonly Dictionary<Transform, GameObject> spawnedFrom = new Dictionary<Transform, GameObject>();
        private readonly Dictionary<string, GameObject> templatesByName = new Dictionary<string, GameObject>();
        private readonly List<MonoBehaviour> hookBuffer = new List<MonoBehaviour>(16);

        public string poolName { get; }

        /// <summary>The pool's root object; despawned copies wait under it.</summary>
        public Transform group { get; }

        internal SpawnPool(string name, Transform group)
        {
            poolName = name;
            this.group = group;
        }

        public int SpawnedCount => spawnedFrom.Count;

        /// <summary>Live copies spawned from this pool.</summary>
        public IEnumerable<Transform> Spawned => spawnedFrom.Keys;

        /// <summary>Makes a template known by name (Spawn by name finds it; the registry is asked otherwise).</summary>
        public void AddTemplate(GameObject template) { templatesByName[template.name] = template; }

        /// <summary>Creates copies ahead of time so the first spawns do not allocate.</summary>
        public void Preload(GameObject template, int count)
        {
            Stack<Transform> stack = FreeOf(template);
            for (int i = 0; i < count; i++) stack.Push(MakeCopy(template));
        }

        public Transform? Spawn(string templateName) => Spawn(templateName, Vector3.zero, Quaternion.identity, null);

        public Transform? Spawn(string templateName, Vector3 pos, Quaternion rot, Transform? parent = null)
        {
            if (!templatesByName.TryGetValue(templateName, out GameObject? template))
            {
                template = Engine.Current.Templates.Get(templateName);
                if (template is null)
                {
                    Debug.LogError($"Pool '{poolName}' has no template named '{templateName}'.");
                    return null;
                }
                templatesByName[templateName] = template;
            }
            return Spawn(template.transform, pos, rot, parent);
        }

        public Transform Spawn(Transform template) => Spawn(template, Vector3.zero, Quaternion.identity, null);

        public Transform Spawn(GameObject template, Vector3 pos, Quaternion rot, Transform? parent = null) => Spawn(template.transform, pos, rot, parent);

        public Transform Spawn(Transform template, Vector3 pos, Quaternion rot) => Spawn(template, pos, rot, null);

        public Transform Spawn(Transform template, Vector3 pos, Quaternion rot, Transform? parent)
        {
            GameObject key = template.gameObject;
            Stack<Transform> stack = FreeOf(key);
            Transform t;
            do
            {
                t = stack.Count > 0 ? stack.Pop() : MakeCopy(key);
            } while (!t);

            Transform targetParent = parent ?? group;
            if (!ReferenceEquals(t.parent, targetParent)) t.SetParent(targetParent, false);
            t.position = pos;
            t.rotation = rot;
            t.localScale = template.localScale;
            spawnedFrom[t] = key;
            t.gameObject.SetActive(true);

            t.gameObject.GetComponentsInChildren(true, hookBuffer);
            MonoBehaviour[] hooks = hookBuffer.Count == 0 ? Array.Empty<MonoBehaviour>() : hookBuffer.ToArray();
            hookBuffer.Clear();
            foreach (MonoBehaviour b in hooks)
            {
                try { b.OnSpawned(); }
                catch (Exception ex) { Debug.LogException(ex); }
            }
            return t;
        }

        public bool IsSpawned(Transform? t) => t is not null && spawnedFrom.ContainsKey(t);

        public void Despawn(Transform? t) => Despawn(t, null);

        public void Despawn(Transform? t, Transform? parent)
        {
            if (t is null || !t) return;
            if (!spawnedFrom.TryGetValue(t, out GameObject? key))
            {
                Debug.LogWarning($"'{t.name}' was not spawned by pool '{poolName}'; destroyed instead.");
                EngineObject.Destroy(t.gameObject);
                return;
            }
            spawnedFrom.Remove(t);
            t.gameObject.GetComponentsInChildren(true, hookBuffer);
            MonoBehaviour[] hooks = hookBuffer.ToArray();
            hookBuffer.Clear();
            foreach (MonoBehaviour b in hooks)
            {
                try { b.OnDespawned(); }
                catch (Exception ex) { Debug.LogException(ex); }
            }
            t.gameObject.SetActive(false);
            t.SetParent(parent ?? group, false);
            FreeOf(key).Push(t);
        }

        /// <summary>Despawns after a delay in game seconds.</summary>
        public void Despawn(Transform t, float seconds)
        {
            if (seconds <= 0f) { Despawn(t); return; }
            Engine.Current.Routines.StartUnowned(DespawnLater(t, seconds));
        }

        private System.Collections.IEnumerator DespawnLater(Transform t, float seconds)
        {
            yield return new WaitForSeconds(seconds);
            if (t && IsSpawned(t)) Despawn(t);
        }

        public void DespawnAll()
        {
            foreach (Transform t in new List<Transform>(spawnedFrom.Keys)) Despawn(t);
        }

        private Stack<Transform> FreeOf(GameObject template)
        {
            if (!free.TryGetValue(template, out Stack<Transform>? s))
            {
                s = new Stack<Transform>();
                free[template] = s;
                templatesByName.TryAdd(template.name, template);
            }
            return s;
        }

        private Transform MakeCopy(GameObject template)
        {
            bool wasActive = template.activeSelf;
            // Copies are made inactive so their Awake runs on first spawn, with the position already set.
            template.activeSelfValue = false;
            GameObject copy;
            try { copy = EngineObject.Instantiate(template, group); }
            finally { template.activeSelfValue = wasActive; }
            copy.name = template.name;
            copy.activeSelfValue = false;
            return copy.transform;
        }
    }

    /// <summary>The pools of the running engine by name.</summary>
    public sealed class PoolRegistry : IEngineAttached, ISceneAwareSystem, IEngineSystem
    {
        private readonly Dictionary<string, SpawnPool> pools = new Dictionary<string, SpawnPool>();

        public void Attach(Engine engine) { engine.AddSystem(this); }

        public void Run(FramePhase phase) { }

        public void OnSceneUnloaded(Scene scene)
        {
            foreach (string k in new List<string>(pools.Keys))
                if (!pools[k].group) pools.Remove(k);
        }

        /// <summary>Creates (or returns) a pool whose root lives in the active scene.</summary>
        public SpawnPool Create(string name, bool persistent = false)
        {
            if (pools.TryGetValue(name, out SpawnPool? p) && p.group) return p;
            var root = new GameObject(name);
            if (persistent) EngineObject.DontDestroyOnLoad(root);
            p = new SpawnPool(name, root.transform);
            pools[name] = p;
            return p;
        }

        public bool ContainsKey(string name) => pools.TryGetValue(name, out SpawnPool? p) && p.group;

        public bool TryGetValue(string name, out SpawnPool? pool)
        {
            if (pools.TryGetValue(name, out pool) && pool.group) return true;
            pool = null;
            return false;
        }

        /// <summary>The pool by name; logs an error and returns null when there is none.</summary>
        public SpawnPool? this[string name]
        {
            get
            {
                if (TryGetValue(name, out SpawnPool? p)) return p;
                Debug.LogError($"There is no pool named '{name}'.");
                return null;
            }
        }

        public IEnumerable<SpawnPool> All => pools.Values;
    }

    /// <summary>Static pool access: PoolManager.Pools["EnemyPool"].Spawn(...).</summary>
    public static class PoolManager
    {
        public static PoolRegistry Pools => Engine.Current.GetService<PoolRegistry>();

        /// <summary>True when the object came from any pool and is out.</summary>
        public static bool IsSpawned(Transform? t)
        {
            if (t is null) return false;
            foreach (SpawnPool p in Pools.All) if (p.IsSpawned(t)) return true;
            return false;
        }

        /// <summary>Gives an object back to whichever pool spawned it; destroys it when no pool did.</summary>
        public static void Despawn(Transform? t)
        {
            if (t is null || !t) return;
            foreach (SpawnPool p in Pools.All)
            {
                if (p.IsSpawned(t)) { p.Despawn(t); return; }
            }
            EngineObject.Destroy(t.gameObject);
        }
    }
}
