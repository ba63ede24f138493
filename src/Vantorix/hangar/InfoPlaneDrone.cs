using Vantorix.State;

namespace Vantorix.Hangar
{
    /// <summary>An info button: opens the ship-and-drone popup for the ship or drone set on it.</summary>
    public class InfoPlaneDrone : MonoBehaviour
    {
        public bool isPlane = true;
        public GameContext.Plane planeID;
        public GameContext.Drone droneID;
        public Button? btnShow;

        public override void Awake()
        {
            btnShow = GetComponent<Button>();
            btnShow?.onClick.AddListener(ShowInfo);
        }

        public void ShowInfo()
        {
            ShowInfoPlaneDrone? popup = ShowInfoPlaneDrone.Current;
            if (popup is null) return;
            if (isPlane) popup.ShowInfoPlane(planeID);
            else popup.ShowInfoDrone(droneID);
        }
    }
}
