namespace Vantorix.Enemies
{
    /// <summary>A component some templates carry without behaviour.</summary>
    public class BigBugEnemy : MonoBehaviour
    {
    }
}
