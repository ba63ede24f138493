namespace Vantorix.Enemies
{
    /// <summary>An enemy data asset without fields.</summary>
    public class EnemyData
    {
    }
}
