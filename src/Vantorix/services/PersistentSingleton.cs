namespace MerrowSDK.CrossPromotion.Scripts.Singleton
{
    /// <summary>
    /// A shared instance that survives scene loads: the first one to wake is kept; a later copy destroys its own
    /// object (at the end of the frame, so the rest of a derived wake-up still runs).
    /// </summary>
    public abstract class PersistentSingleton<T> : MonoBehaviour where T : Component, new()
    {
        private sealed class Slot { public T? instance; }

        protected static T? _instance
        {
            get => EngineLocal<Slot>.Value.instance is { } i && i ? i : null;
            set => EngineLocal<Slot>.Value.instance = value;
        }

        /// <summary>The shared instance; made (and kept across loads by its own wake-up) when there is none.</summary>
        public static T Instance => SingletonLookup.Get<T>(() => _instance, t => _instance = t, null);

        public override void Awake()
        {
            T? kept = _instance;
            if (kept is null)
            {
                _instance = this as T;
                DontDestroyOnLoad(gameObject);
            }
            else if (!ReferenceEquals(kept, this))
            {
                Destroy(gameObject);
            }
        }
    }
}
