namespace Vantorix.Framework
{
    /// <summary>
    /// Base of the scene controllers reached through a static Instance. The instance is the component that
    /// woke last, or the first active one found in the loaded scenes; it is never created.
    /// </summary>
    public abstract class BrnSingleton<T> : MonoBehaviour where T : MonoBehaviour
    {
        // The published instance, kept per engine: a fresh engine starts with none.
        private sealed class Published { public T? instance; }

        protected static T? _instance
        {
            get => EngineLocal<Published>.Value.instance;
            set => EngineLocal<Published>.Value.instance = value;
        }

        public static T? Instance
        {
            get
            {
                Published slot = EngineLocal<Published>.Value;
                if (slot.instance is null || !slot.instance) slot.instance = EngineObject.FindObjectOfType<T>();
                return slot.instance;
            }
        }

        /// <summary>The published instance without a scene lookup (none when nothing is published).</summary>
        protected static T? PublishedInstance => EngineLocal<Published>.Existing?.instance is { } i && i ? i : null;

        /// <summary>Publishes a component as the instance.</summary>
        protected static void Publish(T? instance) => EngineLocal<Published>.Value.instance = instance;

        public override void Awake()
        {
            Publish(this as T);
        }
    }
}
