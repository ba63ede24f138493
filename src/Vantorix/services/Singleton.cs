namespace MerrowSDK.CrossPromotion.Scripts.Singleton
{
    /// <summary>
    /// Base of a behaviour with one shared instance: the component that woke last, else the first active one in
    /// the loaded scenes, else a new one on a new object. The object is an ordinary scene object; a derived class
    /// that must outlive its scene keeps itself. The registered instance belongs to the running engine.
    /// </summary>
    public abstract class Singleton<T> : MonoBehaviour where T : Component, new()
    {
        private sealed class Slot { public T? instance; }

        /// <summary>The registered instance, or null when it is missing (never set, or its object destroyed).</summary>
        protected static T? _instance
        {
            get => EngineLocal<Slot>.Value.instance is { } i && i ? i : null;
            set => EngineLocal<Slot>.Value.instance = value;
        }

        /// <summary>The shared instance; made when there is none (never null).</summary>
        public static T Instance => SingletonLookup.Get<T>(() => _instance, t => _instance = t, null);

        public override void Awake()
        {
            _instance = this as T;
        }
    }

    /// <summary>The three bases' common lookup: registered, else the first active in the scenes, else made.</summary>
    internal static class SingletonLookup
    {
        public static T Get<T>(System.Func<T?> registered, System.Action<T> register, System.Action<GameObject>? prepareMade) where T : Component, new()
        {
            T? kept = registered();
            if (kept is not null) return kept;
            T? found = Object.FindObjectOfType<T>();
            if (found is not null)
            {
                register(found);
                return found;
            }
            var go = new GameObject();
            prepareMade?.Invoke(go);
            // Adding the component wakes it at once; its own wake-up may have registered it already.
            T made = go.AddComponent<T>();
            register(made);
            return made;
        }
    }
}
