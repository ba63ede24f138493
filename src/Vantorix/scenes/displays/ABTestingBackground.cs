namespace Vantorix.Scenes
{
    /// <summary>Shows its parallax background when it wakes.</summary>
    public sealed class ABTestingBackground : MonoBehaviour
    {
        public GameObject? backgroundParallax;

        public override void Awake() => backgroundParallax?.SetActive(true);
    }
}
