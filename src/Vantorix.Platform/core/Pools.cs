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
        private readonly Dictionary<GameObject, Stack<Transform>> free = new Dictionary<GameObject, Stack<Transform>>(ReferenceEqualityComparer.Instance);
        // Out copies: the template they came from and the serial of that spawn (a delayed despawn only returns its own spawn).
        private readonly Dictionary<Transform, (GameObject template, int serial)> spawnedFrom = new Dictionary<Transform, (GameObject, int)>(ReferenceEqualityComparer.Instance);
        // Every copy this pool made, out or waiting.
        private readonly HashSet<Transform> made = new HashSet<Transform>(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<string, GameObject> templatesByName = new Dictionary<string, GameObject>();
        private int spawnSerial;

        public string poolName { get; }

        /// <summary>The pool's root object; despawned copies wait under it.</summary>
        public Transform group { get; }

        internal SpawnPool(string name, Transform group)
        {
            poolName = name;
            this.group = group;
        }

        /// <summary>Copies that are out (spawned and neither despawned nor destroyed).</summary>
        public int SpawnedCount
        {
            get
            {
                int n = 0;
                foreach (Transform t in spawnedFrom.Keys) if (t) n++;
                return n;
            }
        }

        /// <summary>Live copies spawned from this pool.</summary>
        public IEnumerable<Transform> Spawned
        {
            get
            {
                foreach (Transform t in new List<Transform>(spawnedFrom.Keys)) if (t) yield return t;
            }
        }

        /// <summary>The live copies spawned from this pool, into a list of the caller's (cleared first; nothing allocated).</summary>
        public void GetSpawned(List<Transform> into)
        {
            into.Clear();
            foreach (Transform t in spawnedFrom.Keys) if (t) into.Add(t);
        }

        /// <summary>Copies waiting in the pool for a template.</summary>
        public int FreeCount(GameObject template) => free.TryGetValue(template, out Stack<Transform>? s) ? s.Count : 0;

        /// <summary>The templates this pool has made copies of.</summary>
        internal List<GameObject> CopiedTemplates() => new List<GameObject>(free.Keys);

        /// <summary>Every copy this pool has made (grows on demand).</summary>
        public int TotalCount => made.Count;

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
            if (!templatesByName.TryGetValue(templateName, out GameObject? template) || !template)
            {
                TemplateRegistry registry = Engine.Current.Templates;
                template = registry.Has(templateName) ? registry.Get(templateName) : null;
                if (template is null)
                {
                    Debug.LogError($"Pool '{poolName}' has no template named '{templateName}'; nothing was spawned.");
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
                if (stack.Count > 0) t = stack.Pop();
                else
                {
                    Dictionary<string, long>? tally = Engine.AllocationTally;
                    long before = tally is not null ? GC.GetAllocatedBytesForCurrentThread() : 0;
                    t = MakeCopy(key);
                    if (tally is not null) Engine.Tally(tally, "pool copy", typeof(SpawnPool), before, key.name);
                }
            } while (!t);

            Transform targetParent = parent ?? group;
            if (!ReferenceEquals(t.parent, targetParent)) t.SetParent(targetParent, false);
            t.position = pos;
            t.rotation = rot;
            t.localScale = template.localScale;
            spawnedFrom[t] = (key, ++spawnSerial);
            t.gameObject.SetActive(true);
            CallHooks(t, true);
            return t;
        }

        private static void CallHooks(Transform t, bool spawned)
        {
            // Rented: a hook may spawn or despawn other objects.
            List<MonoBehaviour> hooks = ListPool<MonoBehaviour>.Rent();
            try
            {
                t.gameObject.GetComponentsInChildren(true, hooks);
                for (int i = 0; i < hooks.Count; i++)
                {
                    try
                    {
                        if (spawned) hooks[i].OnSpawned();
                        else hooks[i].OnDespawned();
                    }
                    catch (Exception ex) { Debug.LogException(ex); }
                }
            }
            finally { ListPool<MonoBehaviour>.Return(hooks); }
        }

        /// <summary>True while the object is out of this pool (spawned, not yet despawned or destroyed).</summary>
        public bool IsSpawned(Transform? t) => t is not null && t && spawnedFrom.ContainsKey(t);

        public void Despawn(Transform? t) => Despawn(t, null);

        public void Despawn(Transform? t, Transform? parent)
        {
            if (t is null || !t) return;
            if (!spawnedFrom.TryGetValue(t, out (GameObject template, int serial) entry))
            {
                if (made.Contains(t))
                {
                    // Already back in the pool: a second despawn must not destroy a waiting copy.
                    Debug.LogWarning($"'{t.name}' is already despawned in pool '{poolName}'.");
                    return;
                }
                Debug.LogWarning($"'{t.name}' was not spawned by pool '{poolName}'; destroyed instead.");
                EngineObject.Destroy(t.gameObject);
                return;
            }
            GameObject key = entry.template;
            spawnedFrom.Remove(t);
            CallHooks(t, false);
            t.gameObject.SetActive(false);
            t.SetParent(parent ?? group, false);
            FreeOf(key).Push(t);
        }

        /// <summary>Despawns after a delay in game seconds.</summary>
        public void Despawn(Transform t, float seconds)
        {
            if (seconds <= 0f) { Despawn(t); return; }
            if (!spawnedFrom.TryGetValue(t, out (GameObject template, int serial) entry)) { Despawn(t); return; }
            Engine.Current.Routines.StartUnowned(DespawnLater(t, entry.serial, seconds));
        }

        private System.Collections.IEnumerator DespawnLater(Transform t, int serial, float seconds)
        {
            yield return new WaitForSeconds(seconds);
            // Only the spawn this call was about: the copy may have come back and gone out again meanwhile.
            if (t && spawnedFrom.TryGetValue(t, out (GameObject template, int serial) entry) && entry.serial == serial) Despawn(t);
        }

        public void DespawnAll()
        {
            foreach (Transform t in new List<Transform>(spawnedFrom.Keys))
            {
                if (t) Despawn(t);
                else spawnedFrom.Remove(t);
            }
        }

        /// <summary>
        /// Drops the copies that no longer exist (destroyed, or gone with a scene while spawned under one of its
        /// objects), so a pool that outlives scenes does not hold their dead trees.
        /// </summary>
        internal void ForgetDead()
        {
            List<Transform> dead = ListPool<Transform>.Rent();
            try
            {
                foreach (Transform t in made) if (!t) dead.Add(t);
                foreach (Transform t in spawnedFrom.Keys) if (!t) dead.Add(t);
                if (dead.Count == 0) return;
                foreach (Transform t in dead) { made.Remove(t); spawnedFrom.Remove(t); }
                foreach (Stack<Transform> stack in free.Values)
                {
                    if (!HasDead(stack)) continue;
                    Transform[] waiting = stack.ToArray();
                    stack.Clear();
                    for (int i = waiting.Length - 1; i >= 0; i--) if (waiting[i]) stack.Push(waiting[i]);
                }
            }
            finally { ListPool<Transform>.Return(dead); }
        }

        private static bool HasDead(Stack<Transform> stack)
        {
            foreach (Transform t in stack) if (!t) return true;
            return false;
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
            made.Add(copy.transform);
            return copy.transform;
        }
    }

    /// <summary>The pools of the running engine by name.</summary>
    public sealed class PoolRegistry : IEngineAttached, ISceneAwareSystem, IEngineSystem
    {
        private readonly Dictionary<string, SpawnPool> pools = new Dictionary<string, SpawnPool>();

        public void Attach(Engine engine) { }

        public void Run(FramePhase phase) { }

        /// <summary>Pools whose root went with the old scene are forgotten.</summary>
        public void OnSceneUnloaded(Scene scene)
        {
            foreach (string k in new List<string>(pools.Keys))
            {
                if (!pools[k].group) pools.Remove(k);
                else pools[k].ForgetDead();
            }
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

        /// <summary>
        /// The pool by name. A name with no pool logs one error and gets an empty pool of that name (in the
        /// active scene), so the caller's frame goes on; spawning by a template name it does not know logs again.
        /// </summary>
        public SpawnPool this[string name]
        {
            get
            {
                if (TryGetValue(name, out SpawnPool? p)) return p!;
                Debug.LogError($"There is no pool named '{name}'; an empty one was made.");
                return Create(name);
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
