namespace Vantorix.State
{
    /// <summary>
    /// How the saved store tells the ship and drone record stores about a changed flag or level. The record
    /// stores plug themselves in through <see cref="CacheGame.UnitRecords"/>; ships by their index, drones by
    /// their value (1 to 6, the record at value − 1).
    /// </summary>
    public interface IUnitRecordHooks
    {
        void PlaneOwned(int plane);
        void PlaneUnlocked(int plane);
        void PlaneLevel(int plane, int level);
        void DroneOwned(int drone);
        void DroneLevel(int drone, int level);
    }
}
