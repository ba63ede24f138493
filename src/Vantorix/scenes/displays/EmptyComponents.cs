namespace Vantorix.Scenes
{
    // Components the scenes may carry that do nothing of their own.

    public sealed class Ball : MonoBehaviour { }

    public sealed class PackManager : MonoBehaviour { }

    public sealed class ViewReward : MonoBehaviour { }

    public sealed class LoadingManager : MonoBehaviour { }

    public sealed class NetMonobehavior : MonoBehaviour { }

    public sealed class TestCompression : MonoBehaviour { }
}
