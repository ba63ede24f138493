using System.Collections.Generic;
using Vantorix.State;

namespace Vantorix.Enemies
{
    /// <summary>
    /// What enemies read and count of the game's sequence wave: the drop templates with their quotas and
    /// counters, and the break-out limit. The templates, quotas and chances are set on the wave; the counters
    /// start at 0 with it and are shared by all its enemies. The wave object carries the component that
    /// implements this.
    /// </summary>
    public interface IWaveControl
    {
        GameObject? item { get; }
        int numberItem { get; }
        int addItem { get; set; }

        GameObject? itemSuper { get; }
        int numberItemSuper { get; }
        int addItemSuper { get; set; }

        /// <summary>Ship-change pickups; each carries an <see cref="IShipChangeItem"/>. None: the wave offers none.</summary>
        List<GameObject?>? ListItemPlane { get; }
        int numberItemPlane { get; }
        int addItemPlane { get; set; }
        bool spawnPlaneOnList { get; }

        /// <summary>Coin and gem pickups, addressed by type 1, 2, ...</summary>
        List<GameObject?>? ListCoinGem { get; }

        bool spawItemNumberDrop { get; }
        float percentSpawnItemEvent { get; }
        int numberDrop { get; }
        int addNumberDrop { get; set; }
        GameObject? itemSpawnDrop { get; }

        int numberEnemyMove { get; set; }
        int maxEnemyMove { get; }

        /// <summary>Starts the level's win sequence (a final boss's death ends the level).</summary>
        void StartShowWin();
    }

    /// <summary>A pickup that switches the player to another ship.</summary>
    public interface IShipChangeItem
    {
        GameContext.Plane plane { get; }
    }
}
