namespace Vantorix.Services
{
    public sealed class AdConfig : MonoBehaviour { }
    public sealed class LocalEventLog { }
}
