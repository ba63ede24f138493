namespace Vantorix.Platform
{
    /// <summary>
    /// A service that lives across scene loads. The first instance is kept; any later copy (for example the
    /// one a scene brings again when it is reloaded) destroys itself on waking.
    /// </summary>
    public abstract class PersistentSingleton<T> : MonoBehaviour where T : PersistentSingleton<T>
    {
        private static T? instance;
        private static Engine? owner;

        public static T? Instance => ReferenceEquals(owner, Engine.HasCurrent ? Engine.Current : null) && instance ? instance : null;

        public override void Awake()
        {
            if (Instance is not null && !ReferenceEquals(Instance, this))
            {
                // The copy never runs: no OnEnable, Start or Update, and it is gone at the end of the frame.
                enabled = false;
                Destroy(gameObject);
                return;
            }
            instance = (T)this;
            owner = Engine.Current;
            DontDestroyOnLoad(gameObject);
            OnSingletonAwake();
        }

        /// <summary>Awake of the kept instance only.</summary>
        protected virtual void OnSingletonAwake() { }
    }
}
