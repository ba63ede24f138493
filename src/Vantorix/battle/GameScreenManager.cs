namespace Vantorix.Battle
{
    /// <summary>
    /// The battle controller. This first cut carries what the ship needs of it: all fire on and off, the
    /// guns stopping when the ship dies. The music, pause, the revive panel
    /// after a death and the win belong to the battle flow and come with it.
    /// </summary>
    public class GameScreenManager : MonoBehaviour
    {
        /// <summary>The scene's battle controller: published when it wakes, else found once by type.</summary>
        public static GameScreenManager? Instance
        {
            get
            {
                BattleState b = BattleState.Current;
                if (b.screen is null || !b.screen) b.screen = FindObjectOfType<GameScreenManager>();
                return b.screen;
            }
        }

        public override void Awake() => BattleState.Current.screen = this;

        /// <summary>Starts the fire of the ship and of the drones.</summary>
        public virtual void StartAllShot()
        {
            PlaneIngameManager.current?.PlaneStartShot();
            PlaneIngameManager.current?.droneManager?.StartShot();
        }

        /// <summary>Stops the fire of the ship and of the drones.</summary>
        public virtual void StopAllShot()
        {
            PlaneIngameManager.current?.PlaneStopShot();
            PlaneIngameManager.current?.droneManager?.StopShot();
        }

        /// <summary>The ship was destroyed: every gun stops.</summary>
        public virtual void PlayerDie() => StopAllShot();

        /// <summary>The music back at the saved volume (the battle flow lowers it on pause and death).</summary>
        public virtual void ResumeMusic() { }
    }
}
