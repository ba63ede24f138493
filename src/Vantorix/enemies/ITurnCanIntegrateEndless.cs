namespace Vantorix.Enemies
{
    /// <summary>A turn whose picking the endless generators scale: how many enemies a pick chooses, and how often.</summary>
    public interface ITurnCanIntegrateEndless
    {
        int NumberOfEnemySelected { get; set; }

        float TimeToNextAction { get; set; }
    }

    /// <summary>The order a repeated step list is walked in.</summary>
    public enum TransformationLoopType
    {
        /// <summary>First to last in every pass.</summary>
        Restart = 0,

        /// <summary>First to last in even passes, last to first in odd ones.</summary>
        Yoyo = 1,

        /// <summary>Every hand-over draws a step.</summary>
        Random = 2,
    }
}
