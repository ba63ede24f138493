namespace Vantorix.Enemies
{
    /// <summary>A marker scenes may carry on a flying boss; nothing reads it.</summary>
    public class FlyBoss : MonoBehaviour
    {
        public bool stWinMap = true;
        public GameObject? objCamera;
        public float angle;
    }

    /// <summary>A marker scenes may carry on a flying general boss; it holds nothing.</summary>
    public class FlyBossGeneral : MonoBehaviour { }
}
