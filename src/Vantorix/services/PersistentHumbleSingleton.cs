namespace MerrowSDK.CrossPromotion.Scripts.Singleton
{
    /// <summary>
    /// A shared instance that survives scene loads where the newest wins: each one that wakes destroys the older
    /// ones still alive, and registers itself only when no live instance is registered (so an older registered
    /// one is replaced once its destruction has completed).
    /// </summary>
    public abstract class PersistentHumbleSingleton<T> : MonoBehaviour where T : Component, new()
    {
        private sealed class Slot { public T? instance; }

        /// <summary>Game time at which this instance woke.</summary>
        public float InitializationTime;

        protected static T? _instance
        {
            get => EngineLocal<Slot>.Value.instance is { } i && i ? i : null;
            set => EngineLocal<Slot>.Value.instance = value;
        }

        /// <summary>The shared instance; one made here is hidden and never saved with a scene.</summary>
        public static T Instance => SingletonLookup.Get<T>(() => _instance, t => _instance = t, go => go.hideFlags = HideFlags.HideAndDontSave);

        public override void Awake()
        {
            InitializationTime = Time.time;
            DontDestroyOnLoad(gameObject);
            foreach (T other in FindObjectsOfType<T>())
            {
                if (ReferenceEquals(other, this)) continue;
                if (other is PersistentHumbleSingleton<T> older && older.InitializationTime < InitializationTime) Destroy(other.gameObject);
            }
            if (_instance is null) _instance = this as T;
        }
    }
}
