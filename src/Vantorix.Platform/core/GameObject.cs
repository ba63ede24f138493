/*
 * Holds one node of the scene tree: it owns the component list and the activeSelf flag, while
 * parents and children are reached through its Transform. Construction puts the Transform in first
 * and registers the object with its scene; later components enter through AttachComponent, which
 * tells the engine. Whether the object is really active is worked out on demand from its own flag,
 * its ancestors' flags and the scene, and SetActive notifies the engine when that result changes.
 * Lookups and messages walk the component list and the Transform links, skipping destroyed
 * components.
 */
using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>A named object in a scene: a transform, components, tag, layer and an active flag.</summary>
    public sealed class GameObject : EngineObject
    {
        /// <summary>
        /// The Transform is at index 0, put there by the constructor. Destroyed components can
        /// still be in the list, so lookups test destroyed on each entry.
        /// </summary>
        internal readonly List<Component> components = new List<Component>(4);
        internal Scene? scene;
        internal bool activeSelfValue = true;
        internal bool dontDestroyOnLoad;
        private string tagValue = "Untagged";
        private int layerValue;

        public Transform transform { get; private set; }

        /// <summary>Creates an object in the active scene.</summary>
        public GameObject() : this("New Game Object") { }

        public GameObject(string name) : this(name, Engine.Current.ActiveSceneForNewObjects) { }

        public GameObject(string name, params Type[] componentTypes) : this(name, Engine.Current.ActiveSceneForNewObjects)
        {
            foreach (Type t in componentTypes) AddComponent(t);
        }

        /// <summary>
        /// The transform is attached and listed by hand rather than through AttachComponent, so it
        /// neither raises componentsAdded nor reaches OnComponentAdded from here. The scene gets
        /// the object last, when its transform is already in place. With a null scene the object
        /// has no root entry and is neither active in the hierarchy nor a template.
        /// </summary>
        internal GameObject(string name, Scene? scene)
        {
            this.name = name;
            this.scene = scene;
            transform = new Transform();
            transform.AttachTo(this);
            components.Add(transform);
            scene?.AddRoot(this);
        }

        /// <summary>Creates a template: an object tree that is never updated and only serves as the original for Instantiate and pools.</summary>
        public static GameObject CreateTemplate(string name) => new GameObject(name, Engine.Current.TemplateScene);

        public bool activeSelf => activeSelfValue;

        /// <summary>
        /// Recomputed on every read by walking towards the root, so the cost grows with depth. For
        /// a chain A (on), B (off), C (on), C reports false because B's flag stops the walk. A tree
        /// in a scene that is not live reports false even with all flags on.
        /// </summary>
        public bool activeInHierarchy
        {
            get
            {
                if (destroyed || !activeSelfValue) return false;
                Transform? p = transform.parent;
                while (p is not null)
                {
                    if (!p.gameObject.activeSelfValue) return false;
                    p = p.parent;
                }
                return scene is not null && scene.isLive;
            }
        }

        /// <summary>True for objects of a template tree (never alive in a scene).</summary>
        public bool isTemplate => scene is not null && !scene.isLive;

        public Scene? sceneRef => scene;

        public string tag
        {
            get => tagValue;
            set => tagValue = string.IsNullOrEmpty(value) ? "Untagged" : value;
        }

        public int layer
        {
            get => layerValue;
            set
            {
                if (value < 0 || value > 31)
                {
                    Debug.LogError($"Layer {value} is out of range 0..31 on '{name}'; kept {layerValue}.");
                    return;
                }
                if (layerValue == value) return;
                layerValue = value;
                // Colliders keep their object's layer for the contact pass.
                List<Component> list = components;
                for (int i = 0; i < list.Count; i++)
                    if (list[i] is Collider2D c) c.layer = value;
            }
        }

        public GameObject gameObject => this;

        public bool CompareTag(string t) => tagValue == t;

        public void SetActive(bool value)
        {
            if (destroyed || activeSelfValue == value) return;
            if (transform.uiNode || (transform.parent?.uiNode ?? false)) UiSystem.LayoutInputChanged();
            // The effective state is taken before and after the flag changes. Under a switched-off
            // parent both reads give false, so the flag is stored for later but the engine is not
            // notified; the same holds in a template tree.
            bool wasActive = activeInHierarchy;
            activeSelfValue = value;
            bool nowActive = activeInHierarchy;
            if (wasActive != nowActive) Engine.Current.OnHierarchyActiveChanged(this, nowActive);
        }

        // ---------------------------------------------------------------- components

        public T AddComponent<T>() where T : Component, new()
        {
            var c = new T();
            AttachComponent(c);
            return c;
        }

        public Component AddComponent(Type t)
        {
            // A type given at run time needs the check that the generic overload gets from its
            // constraint; a wrong one throws before anything is attached. Activator also needs a
            // parameterless constructor and throws if there is none.
            if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract)
                throw new ArgumentException($"{t.Name} is not a component type");
            var c = (Component)Activator.CreateInstance(t)!;
            AttachComponent(c);
            return c;
        }

        /// <summary>
        /// Grows with each component added to any object (renderers look for visibility listeners on their object
        /// again only after it grew; a copy made by Instantiate has fresh renderers that look once).
        /// </summary>
        internal static int componentsAdded;

        /// <summary>
        /// Both AddComponent forms end here. The component has its owner and its place in the list
        /// before OnComponentAdded runs, so code reached from there can already find it with
        /// GetComponent.
        /// </summary>
        internal void AttachComponent(Component c)
        {
            c.AttachTo(this);
            components.Add(c);
            if (transform.uiNode) UiSystem.LayoutInputChanged();
            System.Threading.Interlocked.Increment(ref componentsAdded);
            Engine.Current.OnComponentAdded(c);
        }

        public T? GetComponent<T>() where T : class
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T t && !components[i].destroyed) return t;
            }
            return null;
        }

        public Component? GetComponent(Type type)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (type.IsInstanceOfType(components[i]) && !components[i].destroyed) return components[i];
            }
            return null;
        }

        /// <summary>
        /// Compares the short name of the exact runtime type, case included, so the name of a base
        /// class or interface does not match, unlike in the other overloads.
        /// </summary>
        public Component? GetComponent(string typeName)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i].GetType().Name == typeName && !components[i].destroyed) return components[i];
            }
            return null;
        }

        public bool TryGetComponent<T>(out T? component) where T : class
        {
            component = GetComponent<T>();
            return component is not null;
        }

        public T[] GetComponents<T>() where T : class
        {
            var list = new List<T>();
            GetComponents(list);
            return list.ToArray();
        }

        public void GetComponents<T>(List<T> results) where T : class
        {
            results.Clear();
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T t && !components[i].destroyed) results.Add(t);
            }
        }

        public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        {
            // An inactive object finds nothing unless inactive ones are asked for. Templates are
            // let through because activeInHierarchy is false for them in any case; there the
            // activeSelf flags checked by FindInChildren decide.
            if (!includeInactive && !activeInHierarchy && !isTemplate) return null;
            return FindInChildren<T>(this, includeInactive);
        }

        /// <summary>
        /// Searches depth first: the object itself, then each child's whole subtree in order. With
        /// children B and C, a match deep below B is returned before one on C. An inactive object
        /// hides everything beneath it unless includeInactive is set.
        /// </summary>
        private static T? FindInChildren<T>(GameObject go, bool includeInactive) where T : class
        {
            if (!includeInactive && !go.activeSelfValue) return null;
            T? own = go.GetComponent<T>();
            if (own is not null) return own;
            Transform t = go.transform;
            for (int i = 0; i < t.childCount; i++)
            {
                T? found = FindInChildren<T>(t.GetChild(i).gameObject, includeInactive);
                if (found is not null) return found;
            }
            return null;
        }

        public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        {
            var list = new List<T>();
            GetComponentsInChildren(includeInactive, list);
            return list.ToArray();
        }

        public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
        {
            results.Clear();
            CollectInChildren(this, includeInactive, results);
        }

        /// <summary>
        /// Adds matches depth first without clearing, because the recursion shares one list that
        /// the public method clears once. Flags are checked from the starting object downward, so a
        /// switched-off ancestor above it does not empty the result.
        /// </summary>
        private static void CollectInChildren<T>(GameObject go, bool includeInactive, List<T> results) where T : class
        {
            if (!includeInactive && !go.activeSelfValue) return;
            for (int i = 0; i < go.components.Count; i++)
            {
                if (go.components[i] is T t && !go.components[i].destroyed) results.Add(t);
            }
            Transform tr = go.transform;
            for (int i = 0; i < tr.childCount; i++) CollectInChildren(tr.GetChild(i).gameObject, includeInactive, results);
        }

        public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
        {
            // The search starts on this object itself. An inactive object is passed over, but the
            // walk goes on to its parents.
            Transform? t = transform;
            while (t is not null)
            {
                if (includeInactive || t.gameObject.activeSelfValue)
                {
                    T? c = t.gameObject.GetComponent<T>();
                    if (c is not null) return c;
                }
                t = t.parent;
            }
            return null;
        }

        public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
        {
            var list = new List<T>();
            Transform? t = transform;
            while (t is not null)
            {
                if (includeInactive || t.gameObject.activeSelfValue)
                {
                    foreach (Component c in t.gameObject.components)
                        if (c is T tc && !c.destroyed) list.Add(tc);
                }
                t = t.parent;
            }
            return list.ToArray();
        }

        /// <summary>A read-only view of the components, transform first.</summary>
        public IReadOnlyList<Component> Components => components;

        // ---------------------------------------------------------------- messages

        /// <summary>Calls the named method (no or one argument) on every component of this object that has it.</summary>
        public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
        {
            bool received = false;
            // Copy: a receiver may add or remove components.
            Component[] snapshot = components.ToArray();
            foreach (Component c in snapshot)
            {
                if (c.destroyed) continue;
                // TryInvoke returns true once a fitting method is found, even if that method threw
                // and was logged, so such a call counts as received.
                if (MessageDispatch.TryInvoke(c, methodName, value)) received = true;
            }
            if (!received && options == SendMessageOptions.RequireReceiver)
                Debug.LogError($"SendMessage {methodName} has no receiver on '{name}'.");
        }

        public void SendMessage(string methodName, SendMessageOptions options) => SendMessage(methodName, null, options);

        /// <summary>SendMessage to this object and every active child.</summary>
        public void BroadcastMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
        {
            // The targets are gathered before the first call, so receivers that switch objects off
            // or move them do not change who gets the message.
            var all = new List<GameObject>();
            CollectObjects(this, all);
            foreach (GameObject go in all) go.SendMessage(methodName, value, SendMessageOptions.DontRequireReceiver);
        }

        public void SendMessageUpwards(string methodName, object? value = null)
        {
            Transform? t = transform;
            while (t is not null)
            {
                // Ancestors get the message whether active or not. The parent is read after the
                // call, so a receiver that moves its object steers the rest of the walk.
                t.gameObject.SendMessage(methodName, value);
                t = t.parent;
            }
        }

        private static void CollectObjects(GameObject go, List<GameObject> all)
        {
            // An inactive object ends its branch, so when the starting object is off nobody
            // receives the broadcast. Parents are listed before their children.
            if (!go.activeSelfValue) return;
            all.Add(go);
            for (int i = 0; i < go.transform.childCount; i++) CollectObjects(go.transform.GetChild(i).gameObject, all);
        }

        // ---------------------------------------------------------------- find

        /// <summary>The first active object with that name (a "a/b" path walks children).</summary>
        public static GameObject? Find(string name) => Engine.Current.FindObjectByName(name);

        public static GameObject? FindWithTag(string tag) => Engine.Current.FindObjectWithTag(tag);

        public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

        public static GameObject[] FindGameObjectsWithTag(string tag) => Engine.Current.FindObjectsWithTag(tag).ToArray();
    }

    public enum SendMessageOptions
    {
        RequireReceiver = 0,
        DontRequireReceiver = 1,
    }
}
