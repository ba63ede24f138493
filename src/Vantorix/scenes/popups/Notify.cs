/*
 * Switches one badge object on and off for callers that reach it through a cached instance, looked
 * up on demand.
 */
namespace Vantorix.Scenes
{
    /// <summary>A small badge holder with the daily-quest badge alone.</summary>
    public sealed class Notify : MonoBehaviour
    {
        public GameObject? notifyQuest;

        private sealed class Slot { public Notify? current; }

        public static Notify? Current
        {
            get
            {
                Slot s = EngineLocal<Slot>.Value;
                // The second test catches an instance destroyed with its scene, which is then
                // looked up again.
                if (s.current is null || !s.current) s.current = FindObjectOfType<Notify>();
                return s.current;
            }
        }

        public void ShowNotificationQuest() => notifyQuest?.SetActive(true);
        public void HideNotificationQuest() => notifyQuest?.SetActive(false);
    }
}
