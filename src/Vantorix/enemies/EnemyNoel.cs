using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>The seasonal-event enemy: on every death it may drop its wave's event item, within the wave's quota.</summary>
    public class EnemyNoel : EnemyGeneral
    {
        /// <summary>The chance in percent of the event-item drop.</summary>
        public float percentSpawn = 100f;
        public GameObject? itemEvent;

        public override void Die(EnemyKilledBy type = EnemyKilledBy.Player)
        {
            if (State == EnemyState.InPool)
            {
                base.Die(type);
                return;
            }
            Vector3 at = transform.position;
            IWaveControl? w = waveControl;
            base.Die(type);
            if (!(percentSpawn > Random.Range(0, 100))) return;
            if (w is null || w.addNumberDrop >= w.numberDrop || w.itemSpawnDrop is null || !w.itemSpawnDrop) return;
            if (!Const.TryGetPool(Const.ITEM_POOL, out SpawnPool? pool)) return;
            pool!.Spawn(w.itemSpawnDrop, at, Quaternion.identity);
            w.addNumberDrop++;
        }
    }
}
