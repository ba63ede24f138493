using System;
using System.Collections;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>
    /// A scripted behaviour. Override the lifecycle methods you need; the engine calls them in this order:
    /// Awake, OnEnable, Start (before the first update), FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy.
    /// </summary>
    public abstract class MonoBehaviour : Behaviour
    {
        internal bool started;
        internal bool startQueued;
        internal int updateSlot = -1;
        internal int fixedSlot = -1;
        internal int lateSlot = -1;
        internal BehaviourTraits? traits;
        internal int routineCount;

        protected internal sealed override void EngineAwake() => Awake();
        protected internal sealed override void EngineEnable() { Engine.Current.RegisterBehaviour(this); OnEnable(); }
        protected internal sealed override void EngineDisable()
        {
            try { OnDisable(); }
            finally { Engine.Current.UnregisterBehaviour(this); }
        }
        protected internal sealed override void EngineDestroy() => OnDestroy();

        public virtual void Awake() { }
        public virtual void OnEnable() { }
        public virtual void Start() { }
        public virtual void FixedUpdate() { }
        public virtual void Update() { }
        public virtual void LateUpdate() { }
        public virtual void OnDisable() { }
        public virtual void OnDestroy() { }
        public virtual void OnApplicationPause(bool pause) { }
        public virtual void OnApplicationFocus(bool focus) { }
        public virtual void OnApplicationQuit() { }
        public virtual void OnBecameVisible() { }
        public virtual void OnBecameInvisible() { }
        public virtual void OnTriggerEnter2D(Collider2D other) { }
        public virtual void OnTriggerStay2D(Collider2D other) { }
        public virtual void OnTriggerExit2D(Collider2D other) { }

        /// <summary>Called on every behaviour of an object taken from a pool, after it is placed and activated.</summary>
        public virtual void OnSpawned() { }

        /// <summary>Called on every behaviour of an object given back to its pool, before it is deactivated.</summary>
        public virtual void OnDespawned() { }

        // ---------------------------------------------------------------- routines

        public Coroutine StartCoroutine(IEnumerator routine) => Engine.Current.Routines.Start(this, routine);

        /// <summary>Starts a routine by method name (a method returning IEnumerator, with no or one argument).</summary>
        public Coroutine? StartCoroutine(string methodName, object? value = null)
        {
            IEnumerator? e = MessageDispatch.InvokeRoutine(this, methodName, value);
            if (e is null)
            {
                Debug.LogError($"Routine '{methodName}' not found on {GetType().Name}.");
                return null;
            }
            return StartCoroutine(e);
        }

        public void StopCoroutine(Coroutine? routine)
        {
            if (routine is not null) Engine.Current.Routines.Stop(routine);
        }

        public void StopCoroutine(IEnumerator? routine)
        {
            if (routine is not null) Engine.Current.Routines.Stop(this, routine);
        }

        public void StopAllCoroutines() => Engine.Current.Routines.StopAll(this);

        // ---------------------------------------------------------------- invoke

        /// <summary>Calls a method of this behaviour by name after a delay in game seconds.</summary>
        public void Invoke(string methodName, float time) => Engine.Current.Invokes.Add(this, methodName, time, -1f);

        public void InvokeRepeating(string methodName, float time, float repeatRate) => Engine.Current.Invokes.Add(this, methodName, time, repeatRate);

        public void CancelInvoke() => Engine.Current.Invokes.Cancel(this, null);

        public void CancelInvoke(string methodName) => Engine.Current.Invokes.Cancel(this, methodName);

        public bool IsInvoking() => Engine.Current.Invokes.IsInvoking(this, null);

        public bool IsInvoking(string methodName) => Engine.Current.Invokes.IsInvoking(this, methodName);

        public static void print(object? message) => Debug.Log(message);
    }

    /// <summary>Which lifecycle methods a behaviour type overrides (looked up once per type).</summary>
    internal sealed class BehaviourTraits
    {
        private static readonly Dictionary<Type, BehaviourTraits> cache = new Dictionary<Type, BehaviourTraits>();

        public bool HasUpdate, HasFixedUpdate, HasLateUpdate, HasBecameVisible, HasBecameInvisible;

        public static BehaviourTraits For(Type t)
        {
            lock (cache)
            {
                if (cache.TryGetValue(t, out BehaviourTraits? traits)) return traits;
                traits = new BehaviourTraits
                {
                    HasUpdate = Overrides(t, nameof(MonoBehaviour.Update)),
                    HasFixedUpdate = Overrides(t, nameof(MonoBehaviour.FixedUpdate)),
                    HasLateUpdate = Overrides(t, nameof(MonoBehaviour.LateUpdate)),
                    HasBecameVisible = Overrides(t, nameof(MonoBehaviour.OnBecameVisible)),
                    HasBecameInvisible = Overrides(t, nameof(MonoBehaviour.OnBecameInvisible)),
                };
                cache[t] = traits;
                return traits;
            }
        }

        private static bool Overrides(Type t, string method)
        {
            var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public, null, Type.EmptyTypes, null);
            return m is not null && m.DeclaringType != typeof(MonoBehaviour);
        }
    }
}
