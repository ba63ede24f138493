namespace Vantorix.Enemies
{
    /// <summary>A seasonal wave marker; nothing reads it.</summary>
    public class WaveNoel : MonoBehaviour
    {
        public int numberItem;
    }
}
