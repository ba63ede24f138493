using Vantorix.Hangar;
using Vantorix.State;
using Vantorix.Scenes;

namespace Vantorix.Demos
{
    /// <summary>
    /// Two scripted runs of the hangar scene. "HangarDroneDemo": the Laser drone gets its craft cards and the
    /// universal drone cards one evolution needs; the drone tab opens, the Laser is crafted at 1 s (the crafted
    /// popup shows at about 2.3 s), the popup closes at 3.5 s, the drone is equipped at 4 s, levelled up for coins
    /// at 4.5 s and 5 s and for gems at 5.5 s, its evolution panel opens at 6.5 s and it evolves at 7 s (success
    /// at about 8.3 s). "HangarEvolveDemo": the equipped ship gets the cards of its next rank; its evolution
    /// panel opens at 0.5 s and it evolves at 1.5 s (success at about 2.8 s).
    /// </summary>
    public static class HangarEvolveDemos
    {
        public const string DroneDemo = "HangarDroneDemo";
        public const string EvolveDemo = "HangarEvolveDemo";

        public static void Register(Engine engine)
        {
            engine.Scenes.Register(DroneDemo, _ => Start(drone: true));
            engine.Scenes.Register(EvolveDemo, _ => Start(drone: false));
        }

        private static void Start(bool drone)
        {
            HangarScene.Built built = HangarScene.Build(demo: false);
            CacheGame.AddGems(5000);
            CacheGame.AddCoins(200_000);
            if (drone)
            {
                DroneData laser = DataGame.DroneEntries[(int)GameContext.Drone.Laser - 1].droneData;
                if (!laser.IsOwned && laser.CardEvolveDrone < laser.NumberCardCraft) DataGame.Current?.AddCardDrone(GameContext.Drone.Laser, laser.NumberCardCraft - laser.CardEvolveDrone);
                CacheGame.AddCardAllDrone(DroneDataMaxSheet.Get(EvolvePanel.RowOf(laser.CurrentRank)).cardCraft);
            }
            else
            {
                int ship = CacheGame.GetPlaneEquiped();
                PlaneData data = DataGame.PlaneEntries[ship].planeData;
                data.CardEvolvePlane = data.NumberCardToEvolve;
                PlaneManager.current?.CheckAllPlane();
                PlaneManager.current?.SelectPlane(ship);
                HangarServices.Menus.CheckEvolutionPlane(true, (GameContext.Plane)ship);
            }
            built.hangar.hangar.gameObject.AddComponent<Player>().Set(built, drone);
        }

        private sealed class Player : MonoBehaviour
        {
            private HangarScene.Built? built;
            private bool drone;

            public void Set(HangarScene.Built b, bool d)
            {
                built = b;
                drone = d;
            }

            public override void Start() => StartCoroutine(drone ? Drone() : Ship());

            private System.Collections.IEnumerator Ship()
            {
                HangarUi.Parts h = built!.hangar;
                yield return new WaitForSecondsRealtime(0.5f);
                h.evolve.btnOpenShip.onClick.Invoke();
                yield return new WaitForSecondsRealtime(1f);
                h.evolve.ships.btnEvolve?.onClick.Invoke();
            }

            private System.Collections.IEnumerator Drone()
            {
                HangarUi.Parts h = built!.hangar;
                DroneManager m = h.drones.manager;
                h.hangar.SelectTabDrone();
                yield return new WaitForSecondsRealtime(0.5f);
                m.SelectDrone((int)GameContext.Drone.Laser);
                yield return new WaitForSecondsRealtime(0.5f);
                m.btnSelectCraftDrone?.onClick.Invoke();
                yield return new WaitForSecondsRealtime(2.5f);
                h.drones.craft.HidePopupCraftSuccess();
                yield return new WaitForSecondsRealtime(0.5f);
                m.btnSelectCraftDrone?.onClick.Invoke();
                int cell = (int)GameContext.Drone.Laser - 1;
                yield return new WaitForSecondsRealtime(0.5f);
                h.drones.btnUpgradeCoin[cell].onClick.Invoke();
                yield return new WaitForSecondsRealtime(0.5f);
                h.drones.btnUpgradeCoin[cell].onClick.Invoke();
                yield return new WaitForSecondsRealtime(0.5f);
                h.drones.btnUpgradeGem[cell].onClick.Invoke();
                yield return new WaitForSecondsRealtime(1f);
                h.evolve.btnOpenDrone.onClick.Invoke();
                yield return new WaitForSecondsRealtime(0.5f);
                h.evolve.drones.btnEvolve?.onClick.Invoke();
            }
        }
    }
}
