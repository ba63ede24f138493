/*
 * Assembles the evolution UI once, while the hangar is being built. Build adds a ship and a drone
 * manager to the host and takes both through the same steps: OpenButton gives the tab its button,
 * Panel creates the widgets and stores them in the manager's EvolvePanel fields, and Charge puts a
 * tween on the holder that Panel made, so Panel has to come first. Later a press on the evolve
 * button calls the manager's Start method, while the evolve method itself waits for the charge
 * tween to complete. The widget factories such as Box, Label and Pop come from HangarUi through
 * the static import.
 */
using Vantorix.State;
using static Vantorix.Hangar.HangarUi;

namespace Vantorix.Hangar
{
    /// <summary>
    /// Builds the two rank-evolution panels over the hangar with one layout (the unit at its rank and the next,
    /// the card bars, the price, the ability and power lines, the charge, the explosion and the success effect),
    /// the evolution-cards popup, and an evolve button in each tab carrying the evolve and add-card icons. The
    /// end of each charging animation evolves the unit.
    /// </summary>
    public static class EvolveUi
    {
        /// <summary>
        /// Handles for the caller. The fields hold null until Build assigns them, which it does for
        /// all of them before it returns.
        /// </summary>
        public sealed class Parts
        {
            public EvolvePlaneManager ships = null!;
            public EvolveDroneManager drones = null!;
            public Button btnOpenShip = null!, btnOpenDrone = null!, btnCloseShip = null!;
            public TweenAnimation chargeShip = null!, chargeDrone = null!;
        }

        /// <summary>
        /// This class's own gold and dim win over the members of the same name that the static
        /// import of HangarUi brings in. The values match today, but a change in one class does not
        /// reach the other.
        /// </summary>
        private static readonly Color gold = new Color(1f, 0.84f, 0.3f, 1f);
        private static readonly Color dim = new Color(0.6f, 0.66f, 0.8f, 1f);

        public static Parts Build(Transform host, Transform panel, RectTransform shipTab, RectTransform droneTab)
        {
            var parts = new Parts();
            // Both managers sit on the host and not on their panels, so hiding a panel does not
            // deactivate the manager that has to open it again. HangarUi.Build calls this while
            // the host is inactive, which keeps them from waking before their fields are bound.
            EvolvePlaneManager ships = host.gameObject.AddComponent<EvolvePlaneManager>();
            EvolveDroneManager drones = host.gameObject.AddComponent<EvolveDroneManager>();
            parts.ships = ships;
            parts.drones = drones;
            drones.evolvePlaneManager = ships;

            parts.btnOpenShip = OpenButton(shipTab, new Vector2(0f, -730f), ships);
            parts.btnOpenShip.onClick.AddListener(ships.ShowPanelEvolvePlane);
            parts.btnOpenDrone = OpenButton(droneTab, new Vector2(0f, -620f), drones);
            parts.btnOpenDrone.onClick.AddListener(drones.ShowPanelEvolveDrone);

            // Panel must run before the next lines: it fills btnEvolve, which gets its listener
            // here, and fxHolderEvolve, which Charge needs. Without it both would still be null.
            Transform shipBox = Panel(panel, ships, "Ship evolution", "EVOLVE_PLANE", out Image shipPicture);
            ships.imgPlaneCard = shipPicture;
            ships.btnEvolve!.onClick.AddListener(ships.StartEvolvePlane);
            parts.chargeShip = Charge(ships, "FX_EVOLVE_PLANE", ships.EvolvePlane);
            ships.arrPlane = new EvolvePlaneManager.DataPlane[7];
            // Every ship gets its own pair of looks, seven stacked on the left spot and seven on
            // the right. Look leaves them hidden, so showing a ship means activating just its
            // pair. They join the box after Panel's own widgets and so come later in the sibling
            // order than the effects.
            for (int id = 0; id < 7; id++)
            {
                var plane = (GameContext.Plane)id;
                ShipLookImage now = Look(shipBox, plane, new Vector2(-230f, 330f));
                ShipLookImage next = Look(shipBox, plane, new Vector2(230f, 330f));
                // The panel keeps its ships in an order of its own. PanelIndex turns the ship id
                // into the slot, while the catalogue is read by the plain id; the seven ids must
                // map to seven different slots, or one entry would overwrite another and leave a
                // null behind.
                ships.arrPlane[EvolvePlaneManager.PanelIndex[id]] = new EvolvePlaneManager.DataPlane
                {
                    planeData = DataGame.PlaneEntries[id].planeData, skeletonGraphicPlane = now, skeletonGraphicNextPlane = next,
                };
            }
            // The ship panel shows its unit through the looks above, so the plain picture that
            // Panel makes for either kind of unit starts hidden.
            shipPicture.gameObject.SetActive(false);
            ships.popupEvolCard = CardsPopup(panel, ships);
            parts.btnCloseShip = CloseButton(shipBox);
            parts.btnCloseShip.onClick.AddListener(ships.HidePanelEvolvePlane);

            Transform droneBox = Panel(panel, drones, "Drone evolution", "EVOLVE_DRONE", out Image dronePicture);
            drones.imgDroneCard = dronePicture;
            // Drones have no skinned look. One picture for the present rank and one for the next
            // serve all six drones, and the sprite name kept in each DataDrone tells them apart.
            drones.imgDrone = Picture(droneBox, new Vector2(-230f, 330f));
            drones.imgDroneEvolution = Picture(droneBox, new Vector2(230f, 330f));
            dronePicture.gameObject.SetActive(false);
            drones.imgSkill!.gameObject.SetActive(false); // drone ranks bring no ability picture
            drones.btnEvolve!.onClick.AddListener(drones.StartEvolveDrone);
            parts.chargeDrone = Charge(drones, "FX_EVOLVE_DRONE", drones.EvolveDrone);
            drones.arrDrones = new EvolveDroneManager.DataDrone[6];
            // Drone enum values start one above the array index: entry 0 goes with Drone value 1
            // and entry 5 with value 6. Dropping the + 1 would pair each drone's data with its
            // neighbour's sprite.
            for (int i = 0; i < 6; i++)
                drones.arrDrones[i] = new EvolveDroneManager.DataDrone { droneData = DataGame.DroneEntries[i].droneData, sprDrone = "drone_" + (GameContext.Drone)(i + 1) };
            CloseButton(droneBox).onClick.AddListener(drones.HidePanelEvolveDrone);
            return parts;
        }

        private static Button OpenButton(RectTransform tab, Vector2 pos, EvolvePanel owner)
        {
            Button b = Button("Evolve", tab, new Vector2(360f, 110f), pos, "shop_button_gem", Localization.Get("evolve"), 44, out _);
            // The two icons share one spot at the button's upper right, so they are meant to take
            // turns. Both start hidden, and the owner holds their objects to switch them.
            owner.iconEvolve = Box("Can evolve", b.transform, new Vector2(70f, 70f), new Vector2(160f, 40f), "badge_shine").gameObject;
            owner.iconAdd = Box("Add cards", b.transform, new Vector2(60f, 60f), new Vector2(160f, 40f), "icon_plus").gameObject;
            owner.iconEvolve.SetActive(false);
            owner.iconAdd.SetActive(false);
            return b;
        }

        private static Transform Panel(Transform parent, EvolvePanel e, string name, string tween, out Image unitPicture)
        {
            // The dimmer is the object that is shown and hidden, and it holds the box with
            // everything else. The opening tween goes on the box alone, so the dark background
            // keeps covering the screen while the box grows.
            Image dimmer = Box(name, parent, new Vector2(1080f, 1920f), Vector2.zero, null);
            dimmer.color = new Color(0f, 0f, 0.02f, 0.85f);
            dimmer.rectTransform.Stretch();
            e.panelEvolve = dimmer.gameObject;
            Image boxImg = Box("Box", dimmer.transform, new Vector2(980f, 1400f), Vector2.zero, "shop_popup");
            Transform box = boxImg.transform;
            Label("Title", box, new Vector2(800f, 80f), new Vector2(0f, 620f), Localization.Get("evolve"), 58).color = gold;

            e.imgDecorCurrentRank = Box("Decor now", box, new Vector2(380f, 380f), new Vector2(-230f, 330f), "badge_shine");
            e.imgDecorNextRank = Box("Decor next", box, new Vector2(380f, 380f), new Vector2(230f, 330f), "badge_shine");
            e.imgDecorCurrentRank.raycastTarget = e.imgDecorNextRank.raycastTarget = false;
            Label("Arrow", box, new Vector2(120f, 100f), new Vector2(0f, 330f), "→", 80);
            e.imgCurrentRank = Box("Rank now", box, new Vector2(110f, 110f), new Vector2(-230f, 120f), "rank_C");
            e.imgNextRank = Box("Rank next", box, new Vector2(110f, 110f), new Vector2(230f, 120f), "rank_B");
            // Handed out instead of being stored in the base class, because each manager keeps it
            // in a field of its own (imgPlaneCard or imgDroneCard).
            unitPicture = Picture(box, new Vector2(-380f, -40f));

            RectTransform info = Rect("Info", box, new Vector2(940f, 700f), new Vector2(0f, -250f));
            e.panelInfo = info.gameObject;
            Label("Cards label", info, new Vector2(400f, 50f), new Vector2(0f, 260f), Localization.Get("evolve_card"), 34).color = dim;
            // Two bars on the same rectangle make one two-coloured bar. The own-cards bar is
            // created second and lies on top, so the blue fill of the other shows just where it
            // reaches further. Swapping the two lines would let blue cover the orange.
            e.sliderCardAll = Bar(info, new Vector2(700f, 40f), new Vector2(0f, 200f));
            e.sliderCardOwn = Bar(info, new Vector2(700f, 40f), new Vector2(0f, 200f));
            e.sliderCardOwn.fillRect!.GetComponent<Image>()!.color = new Color(1f, 0.72f, 0.25f, 1f);
            // The thin lines sit right below the bar: its lower edge is at 200 - 20 = 180, and the
            // lines are centred at 170 and 160, each 6 high.
            e.sliderLineCardOwn = Bar(info, new Vector2(700f, 6f), new Vector2(0f, 170f));
            e.sliderLineCardAll = Bar(info, new Vector2(700f, 6f), new Vector2(0f, 160f));
            e.textSliderCard = Label("Cards", info, new Vector2(700f, 50f), new Vector2(0f, 200f), "0/0", 34);
            e.textNumberCardOwn = Label("Own", info, new Vector2(300f, 50f), new Vector2(-250f, 120f), "0", 36);
            e.textNumberCardAll = Label("Universal", info, new Vector2(300f, 50f), new Vector2(250f, 120f), "0", 36);
            e.imgSkill = Box("Ability", info, new Vector2(110f, 110f), new Vector2(-380f, 20f), null);
            e.textNameSkill = Label("Ability", info, new Vector2(700f, 60f), new Vector2(60f, 50f), "", 42);
            e.textNameSkill.color = gold;
            e.textDescriptionSkill = Label("Ability text", info, new Vector2(700f, 60f), new Vector2(60f, -5f), "", 34);
            e.textCurrentPower = Label("Power", info, new Vector2(880f, 60f), new Vector2(0f, -90f), "", 40);
            Label("Cap label", info, new Vector2(420f, 60f), new Vector2(-120f, -150f), Localization.Get("max_level"), 38).color = dim;
            e.textNextMaxLevel = Label("Next cap", info, new Vector2(200f, 60f), new Vector2(170f, -150f), "0", 40);
            // The button's label doubles as the price text. It starts empty and is moved 30 to the
            // right to leave room for the gem on the left.
            e.btnEvolve = Button("Evolve", info, new Vector2(420f, 130f), new Vector2(0f, -270f), "shop_button_gem", "", 44, out Text price);
            price.rectTransform.anchoredPosition = new Vector2(30f, 0f);
            e.textCostEvolve = price;
            Box("Gem", e.btnEvolve.transform, new Vector2(60f, 60f), new Vector2(-120f, 0f), "icon_gem").raycastTarget = false;

            // Takes the same centre as the info block, so the two are alternatives. This one
            // starts hidden and the info block starts shown.
            RectTransform max = Rect("Max evolution", box, new Vector2(900f, 200f), new Vector2(0f, -250f));
            e.panelMaxEvolution = max.gameObject;
            Label("Max", max, new Vector2(880f, 100f), Vector2.zero, Localization.Get("max_evolution"), 52).color = gold;
            max.gameObject.SetActive(false);

            // Lies over the next-rank picture. Charge puts its tween on this very object, and the
            // holder starts inactive, so it has to be activated for the charge to be seen. At the
            // tween's peak its 500 units grow to 650.
            Image holder = Box("Charging", box, new Vector2(500f, 500f), new Vector2(230f, 330f), "badge_shine");
            holder.raycastTarget = false;
            e.fxHolderEvolve = holder.gameObject;
            holder.gameObject.SetActive(false);
            Image boom = Box("Explosion", box, new Vector2(900f, 900f), new Vector2(230f, 330f), "badge_shine");
            boom.raycastTarget = false;
            boom.color = new Color(1f, 0.95f, 0.7f, 0.9f);
            e.fxExplosionEvolve = boom.gameObject;
            boom.gameObject.SetActive(false);
            Image success = Box("Success effect", box, new Vector2(980f, 980f), new Vector2(0f, 330f), "badge_shine");
            success.raycastTarget = false;
            success.color = new Color(1f, 0.84f, 0.3f, 0.45f);
            e.panelFXEvolveSuccess = success.gameObject;
            success.gameObject.AddComponent<Button>().onClick.AddListener(e.DeactivePlaneFXEvolvePlaneSuccess);
            success.gameObject.SetActive(false);
            Image rank = Box("Rank effect", box, new Vector2(200f, 200f), new Vector2(230f, 120f), "badge_shine");
            rank.raycastTarget = false;
            e.fxRank = rank.gameObject;
            rank.gameObject.SetActive(false);
            Text done = Label("Success", box, new Vector2(800f, 80f), new Vector2(0f, 530f), Localization.Get("evolve_success"), 52);
            done.color = gold;
            e.panelEvolSuccess = done.gameObject;
            done.gameObject.SetActive(false);

            // The tween is created first and the panel hidden last, so the finished panel starts
            // closed.
            Pop(boxImg.gameObject, tween);
            dimmer.gameObject.SetActive(false);
            return box;
        }

        private static Image Picture(Transform parent, Vector2 pos)
        {
            Image i = Box("Picture", parent, new Vector2(300f, 300f), pos, null);
            i.preserveAspect = true;
            i.raycastTarget = false;
            return i;
        }

        private static ShipLookImage Look(Transform parent, GameContext.Plane plane, Vector2 pos)
        {
            Image look = Picture(parent, pos);
            ShipLookImage skin = look.gameObject.AddComponent<ShipLookImage>();
            // Both looks of a pair get the same ship and no rank here; the skin that tells now
            // from next has to be set later.
            skin.plane = plane;
            skin.image = look;
            look.gameObject.SetActive(false);
            return skin;
        }

        /// <summary>The charging animation: the holder swells twice; its end evolves the unit.</summary>
        private static TweenAnimation Charge(EvolvePanel e, string id, System.Action evolve)
        {
            TweenAnimation t = e.fxHolderEvolve!.AddComponent<TweenAnimation>();
            t.id = id;
            t.animationType = TweenAnimationType.Scale;
            t.endValueV3 = new Vector3(1.3f, 1.3f, 1f);
            t.duration = 0.5f;
            // Two Yoyo loops of 0.5 seconds are one swell to 1.3 and one return, so the evolve
            // callback comes about one second after the start. Changing the duration or the loop
            // count also moves the moment at which the unit evolves.
            t.loops = 2;
            t.loopType = LoopType.Yoyo;
            // Unscaled time keeps the charge, and with it the evolution, running when the game's
            // time scale is zero.
            t.ignoreTimeScale = true;
            t.autoPlay = false;
            t.CreateTween();
            t.onComplete.AddListener(evolve);
            return t;
        }

        /// <summary>
        /// Comes back without a listener; the caller adds the hide method of its own manager.
        /// </summary>
        private static Button CloseButton(Transform box) => IconButton("Close", box, 90f, new Vector2(430f, 640f), "ico_close");

        private static GameObject CardsPopup(Transform parent, EvolvePlaneManager ships)
        {
            Image dimmer = Box("Evolution cards popup", parent, new Vector2(1080f, 1920f), Vector2.zero, null);
            dimmer.color = new Color(0f, 0f, 0.02f, 0.75f);
            dimmer.rectTransform.Stretch();
            Image box = Box("Box", dimmer.transform, new Vector2(860f, 500f), Vector2.zero, "shop_popup");
            Label("Title", box.transform, new Vector2(760f, 80f), new Vector2(0f, 160f), Localization.Get("evolve_card"), 52).color = gold;
            Label("Text", box.transform, new Vector2(760f, 200f), new Vector2(0f, -20f), Localization.Get("get_more_cards"), 38);
            IconButton("Close", box.transform, 90f, new Vector2(380f, 200f), "ico_close").onClick.AddListener(ships.HidePopupEvolutionCard);
            Pop(box.gameObject, "EVOLUTION_CARD");
            // Hiding the dimmer hides the box inside it too, which is why the dimmer and not the
            // box is returned as the popup.
            dimmer.gameObject.SetActive(false);
            return dimmer.gameObject;
        }
    }
}
