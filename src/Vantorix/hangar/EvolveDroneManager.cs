/*
 * Supplies the drone side of the evolution run in EvolvePanel: which record is read and written,
 * which tweens play, and what the pictures and texts show. CheckEvolutionDrone has to run first,
 * since it stores the ownership and the selection from which Data finds the record behind the
 * overrides. ShowPanelEvolveDrone then opens the panel, StartEvolveDrone pays and starts the
 * charge, and EvolveDrone ends it by raising the rank and telling DroneManager.
 */
using System;
using Vantorix.State;

namespace Vantorix.Hangar
{
    /// <summary>
    /// The drone evolution panel: the selected drone at its rank and the next, the gem price and cards, and the
    /// evolution. A drone not owned opens the ship panel's evolution-cards popup. Drones wear no rank skins.
    /// </summary>
    public class EvolveDroneManager : EvolvePanel
    {
        /// <summary>
        /// Sits in arrDrones at the drone's number minus one. An empty sprDrone makes the panel
        /// build the picture name from the drone's name.
        /// </summary>
        [Serializable]
        public class DataDrone
        {
            public DroneData droneData = new DroneData();
            public string sprDrone = "";
        }

        /// <summary>
        /// A class, so that setting current through EngineLocal's Value changes the held object
        /// itself and not a copy.
        /// </summary>
        private sealed class Slot { public EvolveDroneManager? current; }

        public static EvolveDroneManager? current
        {
            get
            {
                EvolveDroneManager? e = EngineLocal<Slot>.Value.current;
                // The second test is the engine's own truth check, so a panel that is still
                // referenced but no longer alive reads as null and callers can rely on ?. alone.
                return e is not null && e ? e : null;
            }
            private set => EngineLocal<Slot>.Value.current = value;
        }

        public Image? imgDrone, imgDroneEvolution, imgDroneCard;
        public EvolvePlaneManager? evolvePlaneManager;
        public DataDrone[] arrDrones = Array.Empty<DataDrone>();

        public GameContext.Drone currentDrone = GameContext.Drone.GatlingGun;
        /// <summary>
        /// Stays -1 until a drone is selected; Data then reads the shared catalogue.
        /// </summary>
        public int indexArrDrone = -1;

        /// <summary>
        /// Drone number 3 reads arrDrones[2]. Without such an entry the catalogue is used, its
        /// index clamped to 0–5: number 0 reads entry 0 and number 9 reads entry 5.
        /// </summary>
        private DroneData Data => indexArrDrone >= 0 && indexArrDrone < arrDrones.Length
            ? arrDrones[indexArrDrone].droneData
            : DataGame.DroneEntries[Math.Clamp((int)currentDrone - 1, 0, 5)].droneData;

        public override void Awake() => current = this;

        public override void OnDestroy()
        {
            // Clears the slot only while it still holds this panel, so a newer panel that has
            // already woken keeps its place.
            if (EngineLocal<Slot>.Value.current == this) current = null;
        }

        protected override string PanelTween => "EVOLVE_DRONE";
        protected override string ChargeTween => "FX_EVOLVE_DRONE";
        protected override string SuccessTween => "FX_EVOLVE_DRONE_2";
        protected override string RankTween => "FX_RANK_DRONE";
        protected override CurrencyLog.Out LogReason => CurrencyLog.Out.EvolveDrone;
        protected override bool IsShip => false;
        protected override string UnitRank { get => Data.CurrentRank; set => Data.CurrentRank = value; }
        protected override int OwnCards { get => Data.CardEvolveDrone; set => Data.CardEvolveDrone = value; }
        protected override int UniversalCards => GameContext.totalUltraDroneCard;
        protected override void SetUniversalCards(int n) => CacheGame.SetNumberCardAllDrone(n);
        protected override int CardsNeeded => Data.NumberCardToEvolve;
        protected override int CostOfRow(int row) => DroneDataMaxSheet.Get(row).costEvolve;
        protected override string UnitName => currentDrone.ToString();
        protected override void TellHangar() => DroneManager.current?.EvolutionDroneComplete();

        public void CheckEvolutionDrone(bool isOwnedDrone, GameContext.Drone drone)
        {
            isOwnedCurrent = isOwnedDrone;
            currentDrone = drone;
            indexArrDrone = (int)drone - 1;
            GetDataCard();
            // With 40 cards needed, an owned drone shows the evolve icon at 40 and the add icon at
            // 39. A drone not owned gets the add icon whatever its cards.
            bool enough = isOwnedDrone && totalCard >= numberCardToEvolve;
            SetIcons(enough, !enough);
        }

        public void ShowPanelEvolveDrone()
        {
            if (!isOwnedCurrent)
            {
                evolvePlaneManager?.ShowPopupEvolutionCards();
                return;
            }
            string picture = "drone_" + currentDrone;
            if (indexArrDrone >= 0 && indexArrDrone < arrDrones.Length && arrDrones[indexArrDrone].sprDrone.Length > 0) picture = arrDrones[indexArrDrone].sprDrone;
            // FillUnit does not touch these pictures, so they are set before opening. The next
            // rank gets the same name as the current one, because a drone looks alike at both.
            foreach (Image? i in new[] { imgDrone, imgDroneCard, imgDroneEvolution })
                if (i is not null) i.spriteName = picture;
            OpenPanel();
        }

        public void HidePanelEvolveDrone() => HidePanel();
        public void StartEvolveDrone() => StartEvolve();
        public void EvolveDrone() => Evolve();

        protected override void FillUnit()
        {
            DroneData data = Data;
            if (textNameSkill is not null) textNameSkill.text = Localization.Get("notify_coming_soon");
            if (textDescriptionSkill is not null) textDescriptionSkill.text = Localization.Get("notify_coming_soon");
            string power = Localization.Get("power") + ": " + data.DPS;
            // The gain is the difference to the next rank: 100 now and 130 then adds a coloured
            // "+30". From LEVEL_LIMIT on it is left out.
            if (data.Level < ViewInforPlane.LEVEL_LIMIT) power += "<color=" + ViewInforPlane.GAIN_COLOR + ">+" + (data.NexDPSRank - data.DPS) + "</color>";
            if (textCurrentPower is not null) textCurrentPower.text = power;
            if (textNextMaxLevel is not null) textNextMaxLevel.text = data.NextMaxLevel.ToString();
        }
    }
}
