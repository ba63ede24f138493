/*
 * Provides the base for everything attached to a GameObject. AttachTo links a component to its
 * owner and has to run before most other members are used: lookups, tags and messages are passed
 * on to the owner, which does the work. Behaviour adds an on/off switch, the flags that record how
 * far its lifecycle has come, and empty hooks for the engine to call. Changing the switch tells
 * the interface layout where needed and then the engine.
 */
using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>Something attached to a GameObject.</summary>
    public abstract class Component : EngineObject
    {
        /// <summary>
        /// Null until AttachTo runs. A shallow copy starts out with the original's owner, which is
        /// why Cloner attaches each copy again.
        /// </summary>
        private GameObject? owner;
        // The owner's transform, kept here so the hot loops do not go through the object for it.
        private Transform? ownerTransform;

        /// <summary>
        /// Sets only this side of the link; adding the component to the object's component list is
        /// up to the caller, as Cloner does.
        /// </summary>
        internal void AttachTo(GameObject go)
        {
            owner = go;
            ownerTransform = go.transform;
            // Marks the object as part of the interface, which the enabled setter checks later.
            // Nothing here clears the mark again.
            if (this is RectTransform) go.transform.uiNode = true;
        }

        public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

        /// <summary>
        /// Falls back to the owner when no transform is cached, and so throws the same exception as
        /// gameObject on an unattached component.
        /// </summary>
        public Transform transform => ownerTransform ?? gameObject.transform;

        internal Transform? ownerTransformOrNull => ownerTransform;

        public override string name
        {
            // Unlike tag, this works without an owner: reading gives an empty string and writing
            // does nothing.
            get => owner?.name ?? string.Empty;
            set { if (owner is not null) owner.name = value; }
        }

        public string tag
        {
            get => gameObject.tag;
            set => gameObject.tag = value;
        }

        public bool CompareTag(string t) => gameObject.CompareTag(t);

        public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
        public Component? GetComponent(Type t) => gameObject.GetComponent(t);
        public bool TryGetComponent<T>(out T? component) where T : class => gameObject.TryGetComponent(out component);
        public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
        public void GetComponents<T>(List<T> results) where T : class => gameObject.GetComponents(results);
        public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
        public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
        public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => gameObject.GetComponentsInChildren(includeInactive, results);
        public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
        public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInParent<T>(includeInactive);

        public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
            => gameObject.SendMessage(methodName, value, options);

        public void BroadcastMessage(string methodName, object? value = null) => gameObject.BroadcastMessage(methodName, value);

        /// <summary>
        /// For callers that must cope with an unattached component, where gameObject would throw.
        /// </summary>
        internal GameObject? OwnerOrNull => owner;
    }

    /// <summary>A component that can be switched on and off.</summary>
    public abstract class Behaviour : Component
    {
        /// <summary>
        /// Carried over by cloning, unlike the two lifecycle flags below, which Cloner clears so a
        /// copy starts its own lifecycle.
        /// </summary>
        internal bool enabledValue = true;
        // The interface layout pass that last noted this component among what it read (see UiSystem).
        internal int layoutReadPass;
        internal bool awoken;
        internal bool enabledCalled;

        /// <summary>Engine hooks: the engine calls these in lifecycle order; MonoBehaviour turns them into Awake/OnEnable/...</summary>
        protected internal virtual void EngineAwake() { }
        protected internal virtual void EngineEnable() { }
        protected internal virtual void EngineDisable() { }
        protected internal virtual void EngineDestroy() { }

        public bool enabled
        {
            get => enabledValue;
            set
            {
                // Setting the same value again must not send a second notification.
                if (enabledValue == value) return;
                // Stored before the calls below, so code they reach already reads the new state.
                enabledValue = value;
                // Switching a component can change the layout only on interface objects, so others
                // skip this.
                if (ownerTransformOrNull is { uiNode: true }) UiSystem.LayoutInputChanged();
                Engine.Current.OnBehaviourEnabledChanged(this, value);
            }
        }

        /// <summary>
        /// Goes through OwnerOrNull so that an unattached component gives false instead of
        /// throwing. An enabled component on an object with an inactive parent also gives false.
        /// </summary>
        public bool isActiveAndEnabled => enabledValue && !destroyed && OwnerOrNull is not null && OwnerOrNull.activeInHierarchy;
    }
}
