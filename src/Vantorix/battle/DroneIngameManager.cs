namespace Vantorix.Battle
{
    /// <summary>
    /// The battle's two drone slots. The ship calls these when it spawns, revives and switches; the drones
    /// themselves, their fire and their skills come with the drones and leave these empty until then.
    /// </summary>
    public class DroneIngameManager : MonoBehaviour
    {
        public virtual void SpawnDroneEquiped() { }
        public virtual void SetPositionLaserSkill() { }
        public virtual void ShowDrone() { }
        public virtual void HideDrone() { }
        public virtual void StartShot() { }
        public virtual void StopShot() { }
    }
}
