namespace Vantorix.Enemies
{
    /// <summary>A marker on a snake's head picture; it does nothing by itself.</summary>
    public class SnakeHead : MonoBehaviour
    {
    }
}
