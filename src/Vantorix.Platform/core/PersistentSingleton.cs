namespace Vantorix.Platform
{
    /// <summary>
    /// A service that lives across scene loads. The first instance is kept; any later copy (for example the
    /// one a scene brings again when it is reloaded) destroys itself on waking.
    /// </summary>
    public abstract class PersistentSingleton<T> : MonoBehaviour where T : PersistentSingleton<T>
    {
        private sealed class Kept { public T? instance; }

        public static T? Instance => EngineLocal<Kept>.Existing?.instance is { } kept && kept ? kept : null;

        public override void Awake()
        {
            if (Instance is not null && !ReferenceEquals(Instance, this))
            {
                // The copy never runs: no OnEnable, Start or Update, and it is gone at the end of the frame.
                enabled = false;
                Destroy(gameObject);
                return;
            }
            EngineLocal<Kept>.Value.instance = (T)this;
            DontDestroyOnLoad(gameObject);
            OnSingletonAwake();
        }

        /// <summary>Awake of the kept instance only.</summary>
        protected virtual void OnSingletonAwake() { }
    }
}
