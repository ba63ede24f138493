namespace Vantorix.Framework
{
    /// <summary>The pooled life of an enemy.</summary>
    public enum EnemyState
    {
        InPool = 0,
        Started = 1,
        Removed = 2,
    }

    /// <summary>Why an enemy died.</summary>
    public enum EnemyKilledBy
    {
        Player = 0,
        DeadZone = 1,
        TimeOut = 2,
    }
}
