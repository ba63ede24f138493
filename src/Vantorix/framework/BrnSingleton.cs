namespace Vantorix.Framework
{
    /// <summary>
    /// Base of the scene controllers reached through a static Instance. The instance is the component that
    /// woke last, or the first active one found in the loaded scenes; it is never created.
    /// </summary>
    public abstract class BrnSingleton<T> : MonoBehaviour where T : MonoBehaviour
    {
        protected static T? _instance;

        // The engine the published instance lives in: an instance left over from another engine counts as none.
        private static Engine? instanceEngine;

        public static T? Instance
        {
            get
            {
                if (_instance is null || !_instance || !ReferenceEquals(instanceEngine, CurrentEngine))
                {
                    _instance = Engine.HasCurrent ? EngineObject.FindObjectOfType<T>() : null;
                    instanceEngine = _instance is null ? null : CurrentEngine;
                }
                return _instance;
            }
        }

        /// <summary>The published instance without a scene lookup (none when nothing is published).</summary>
        protected static T? PublishedInstance
            => _instance is not null && _instance && ReferenceEquals(instanceEngine, CurrentEngine) ? _instance : null;

        private static Engine? CurrentEngine => Engine.HasCurrent ? Engine.Current : null;

        /// <summary>Publishes a component as the instance.</summary>
        protected static void Publish(T? instance)
        {
            _instance = instance;
            instanceEngine = instance is null ? null : CurrentEngine;
        }

        public override void Awake()
        {
            Publish(this as T);
        }
    }
}
