/*
 * Assembles the drone tab in code and wires it to its components. Build adds the manager to the
 * host first, then makes the page list, the slot markers, six cells, the shared controls, the
 * crafting effect and the crafted popup, storing each in the manager's fields. Each cell yields
 * the manager's entry for one drone and a view component, and also fills that drone's place in
 * Parts. Finished parts that should not show yet are left inactive, and the manager or the views
 * switch them on later.
 */
using Vantorix.State;
using static Vantorix.Hangar.HangarUi;

namespace Vantorix.Hangar
{
    /// <summary>
    /// Builds the drone tab of the hangar with the starship tab's pieces: the paged list of the six drones (each
    /// cell with its picture, rank badge, lock, faded look, badge, level, stat bars and its info and level-up
    /// panel), the card counter, the action button (craft, equip, take out), the page buttons, the crafting
    /// effect and the crafted popup.
    /// </summary>
    public static class DroneHangarUi
    {
        /// <summary>
        /// What the caller gets back. Build sets the two components and Cell fills the arrays, all
        /// indexed by drone id minus 1.
        /// </summary>
        public sealed class Parts
        {
            public DroneManager manager = null!;
            public CraftDroneSuccess craft = null!;
            public readonly Button[] btnUpgradeCoin = new Button[6], btnUpgradeGem = new Button[6];
            public readonly TweenAnimation[] craftFx = new TweenAnimation[6];
        }

        /// <summary>The stat bars' base values by drone (damage, fire rate, super damage), out of 10.</summary>
        public static readonly float[,] BarBases = { { 3, 4, 2 }, { 3, 5, 3 }, { 4, 3, 4 }, { 5, 2, 5 }, { 5, 4, 6 }, { 6, 5, 6 } };

        private static readonly Color gold = new Color(1f, 0.84f, 0.3f, 1f);
        private static readonly Color dim = new Color(0.6f, 0.66f, 0.8f, 1f);

        public static Parts Build(Transform host, RectTransform tab, Transform panel)
        {
            var parts = new Parts();
            // The manager must exist before the cells are built, because each cell hooks its
            // crafting animation to parts.manager.CraftDrone.
            DroneManager m = host.gameObject.AddComponent<DroneManager>();
            parts.manager = m;

            (Image viewport, ScrollRect scroll, RectTransform cells) = PagedList("Drone list", tab, 6);

            // These three start under the tab, but the manager later moves them onto the rank
            // badge of the selected or equipped drone.
            m.objSelectDrone = Marker("Selected", tab, 150f, "badge_shine");
            m.objSwitchedLeft = Marker("Left slot", tab, 60f, "icon_plus");
            m.objSwitchedRight = Marker("Right slot", tab, 60f, "icon_plus");
            // No slot is marked until the manager equips or restores a drone; SetEquipped then
            // switches the marker on.
            m.objSwitchedLeft.SetActive(false);
            m.objSwitchedRight.SetActive(false);

            m.arrDrone = new DroneManager.Drone[6];
            // The order matters: entry i must be drone i + 1, because the manager finds an entry
            // by its id minus 1.
            for (int i = 0; i < 6; i++) m.arrDrone[i] = Cell(cells, i, parts);
            m.scrollSnapDrone = Snap(viewport, scroll);

            ListControls c = Controls(tab);
            (m.sliderNumberCardDrone, m.textNumberCardDroneCraft, m.btnSelectCraftDrone, m.textNameBtnSelectCraftDrone) = (c.cards, c.cardsText, c.action, c.actionText);
            (m.btnPrevPage, m.btnNextPage) = (c.prev, c.next);

            Image hold = Box("Crafting", tab, new Vector2(520f, 520f), new Vector2(0f, 390f), "badge_shine");
            hold.raycastTarget = false;
            // The manager shows this while a craft is under way and hides it when the craft
            // succeeds.
            m.fxHoldDrone = hold.gameObject;
            hold.gameObject.SetActive(false);

            parts.craft = CraftPopup(panel, host);
            m.craftDroneSuccess = parts.craft;
            return parts;
        }

        private static GameObject Marker(string name, RectTransform parent, float size, string sprite)
        {
            Image i = Box(name, parent, new Vector2(size, size), Vector2.zero, sprite);
            // A marker lies over other pieces, so it must not catch the pointer in their place.
            i.raycastTarget = false;
            return i.gameObject;
        }

        private static DroneManager.Drone Cell(RectTransform cells, int index, Parts parts)
        {
            // Index 0 gives drone 1; id 0 stands for no drone and has no cell.
            var id = (GameContext.Drone)(index + 1);
            DataGame.Drone catalogue = DataGame.DroneEntries[index];
            RectTransform cell = Rect("Drone " + id, cells, new Vector2(CellWidth, 1080f), Vector2.zero);
            Image frame = Box("Frame", cell, new Vector2(CellWidth - 40f, 1060f), Vector2.zero, "shop_row");
            frame.color = new Color(0.08f, 0.11f, 0.24f, 0.96f);
            Transform f = frame.transform;

            // The cell stays inactive while it is put together, so start-up code on its components
            // waits until the fields below are filled. It is switched on again just before the
            // entry is returned.
            cell.gameObject.SetActive(false);
            ViewInfoDrone view = cell.gameObject.AddComponent<ViewInfoDrone>();
            view.droneData = catalogue.droneData;
            view.textNameDrone = Label("Name", f, new Vector2(700f, 80f), new Vector2(0f, 470f), catalogue.DroneName, 58);
            view.textNameDrone.color = gold;

            var entry = new DroneManager.Drone
            {
                droneID = id, droneData = catalogue.droneData, infoDrone = view, indexHSS = index, anim = "drone_" + id,
            };
            // Two badges exist: the manager updates this one, which also carries the selection and
            // slot markers, while the one on the right belongs to the view.
            entry.imgRank = Box("Rank", f, new Vector2(120f, 120f), new Vector2(-390f, 460f), "rank2_C");
            view.imgRank = Box("Rank badge", f, new Vector2(90f, 90f), new Vector2(390f, 470f), "rank_C");

            Image look = Box("Look", f, new Vector2(340f, 340f), new Vector2(0f, 220f), "drone_" + id);
            look.preserveAspect = true;
            look.raycastTarget = false;
            view.effectUpgrade = HangarUi.Flash(f);
            view.dOTween = Punch(look.gameObject);

            // The crafting animation: a spin-up of the picture; its end crafts the drone.
            TweenAnimation fx = look.gameObject.AddComponent<TweenAnimation>();
            // The manager starts and pauses the animation by this id alone, so it must come from
            // the same table and index.
            fx.id = DroneManager.CraftFxIds[index];
            fx.animationType = TweenAnimationType.Scale;
            fx.endValueV3 = new Vector3(1.25f, 1.25f, 1f);
            fx.duration = 0.6f;
            // Two loops with Yoyo mean one pass up to 1.25 and one back, 0.6 seconds each, so the
            // craft completes after 1.2 seconds with the picture at its first size.
            fx.loops = 2;
            fx.loopType = LoopType.Yoyo;
            // The animation must reach its end even when game time is stopped, because its end is
            // what makes the drone.
            fx.ignoreTimeScale = true;
            // It has to wait for the craft button; StartFxCraft restarts it.
            fx.autoPlay = false;
            fx.CreateTween();
            // All six animations call the same manager method, which does nothing unless a craft
            // is under way.
            fx.onComplete.AddListener(parts.manager.CraftDrone);
            parts.craftFx[index] = fx;

            // It has the look's centre, is slightly larger and is added later, so it darkens the
            // picture. The manager shows it for a drone that is not owned and has no cards.
            Image fade = Box("Faded", f, new Vector2(360f, 360f), new Vector2(0f, 220f), null);
            fade.color = new Color(0.02f, 0.03f, 0.08f, 0.7f);
            fade.raycastTarget = false;
            entry.objFade = fade.gameObject;
            entry.iconEvolve = Box("Evolve", f, new Vector2(80f, 80f), new Vector2(390f, 340f), "badge_shine").gameObject;
            entry.iconEvolve.SetActive(false);
            // The lock is left visible here; the manager's check hides it once the drone is known
            // to be owned.
            entry.objLock = Box("Lock", f, new Vector2(110f, 110f), new Vector2(300f, 100f), "icon_key").gameObject;
            Text level = Label("Level", f, new Vector2(200f, 60f), new Vector2(-390f, 360f), "1", 44);
            // CheckDrone finds the Text on this object and writes the level there, so the object
            // must keep that component.
            entry.objLevel = level.gameObject;
            view.textLevelDrone = Label("Level and cap", f, new Vector2(400f, 60f), new Vector2(0f, 10f), "", 44);
            view.textPower = Label("Power", f, new Vector2(800f, 60f), new Vector2(0f, -50f), "", 42);

            // The names serve as localization keys, and their order must match the damage, fire
            // rate and super damage sliders assigned below.
            string[] bars = { "power", "fire_rate", "special_power" };
            var sliders = new Slider[3];
            for (int b = 0; b < 3; b++)
            {
                // Rows are 50 apart: the three bars sit at -120, -170 and -220.
                Label("Stat " + bars[b], f, new Vector2(300f, 44f), new Vector2(-300f, -120f - 50f * b), Localization.Get(bars[b]), 32).color = dim;
                sliders[b] = Bar(f, new Vector2(460f, 24f), new Vector2(110f, -120f - 50f * b));
                // A bar shows its base value plus one per rank gained. The largest base in the
                // table is 6, so such a bar is full after six ranks.
                sliders[b].maxValue = 12f;
            }
            entry.sliderDamage = sliders[0];
            entry.sliderFireRate = sliders[1];
            entry.sliderSuperDamage = sliders[2];
            // The manager keeps the bases apart from the sliders, because it works out each bar
            // again from its base on every check.
            entry.baseDamage = BarBases[index, 0];
            entry.baseFireRate = BarBases[index, 1];
            entry.baseSuperDamage = BarBases[index, 2];

            view.textDescription = Label("Description", f, new Vector2(880f, 180f), new Vector2(0f, -380f), "", 36);

            // This panel takes the same place as the description, so it starts hidden and the two
            // are meant to be shown in turn.
            RectTransform up = Rect("Upgrade panel", f, new Vector2(900f, 200f), new Vector2(0f, -380f));
            view.panelUpgrade = up.gameObject;
            RectTransform buttons = Rect("Buttons", up, new Vector2(900f, 200f), Vector2.zero);
            view.panelBtnUpgrades = buttons.gameObject;
            Button coinUp = Button("Upgrade coins", buttons, new Vector2(380f, 150f), new Vector2(-220f, 0f), "shop_button", "+1 LVL", 36, out Text oneLevel);
            // The caption moves up to leave the lower half of the button for the price.
            oneLevel.rectTransform.anchoredPosition = new Vector2(0f, 35f);
            view.textPriceCoinUpgrade = Label("Price", coinUp.transform, new Vector2(300f, 60f), new Vector2(30f, -30f), "0", 42);
            Icon(coinUp.transform, "icon_coin");
            view.imgBtnCoinUpgrade = coinUp.GetComponent<Image>();
            Button gemUp = Button("Upgrade gems", buttons, new Vector2(380f, 150f), new Vector2(220f, 0f), "shop_button_gem", "+10 LVL", 36, out Text tenLevels);
            tenLevels.rectTransform.anchoredPosition = new Vector2(0f, 35f);
            view.textAdd10Level = tenLevels;
            view.textPriceGemUpgrade = Label("Price", gemUp.transform, new Vector2(300f, 60f), new Vector2(30f, -30f), "0", 42);
            Icon(gemUp.transform, "icon_gem");
            view.imgBtnGemUpgrade = gemUp.GetComponent<Image>();
            // Level-ups go straight to the cell's own view; the manager takes no part in the
            // click.
            coinUp.onClick.AddListener(view.UpgradeDrone);
            gemUp.onClick.AddListener(view.UpgradeDroneGem);
            parts.btnUpgradeCoin[index] = coinUp;
            parts.btnUpgradeGem[index] = gemUp;

            // The maximum-level panel covers the same area as the buttons and starts hidden, as
            // only one of them fits there.
            RectTransform max = Rect("Max panel", up, new Vector2(900f, 200f), Vector2.zero);
            view.panelMaxLevel = max.gameObject;
            Label("Max", max, new Vector2(420f, 80f), new Vector2(-160f, 0f), Localization.Get("max_level"), 50).color = gold;
            Label("Arrow", max, new Vector2(120f, 80f), new Vector2(100f, 0f), "→", 50);
            view.textNextMaxLevel = Label("Next cap", max, new Vector2(200f, 80f), new Vector2(280f, 0f), "0", 50);
            view.textLevelDrone2 = Label("Level alone", max, new Vector2(10f, 10f), new Vector2(0f, -200f), "", 10);
            // It is inactive from the start, so the view has a text to write to that is not drawn.
            view.textLevelDrone2.gameObject.SetActive(false);
            max.gameObject.SetActive(false);
            up.gameObject.SetActive(false);

            cell.gameObject.SetActive(true);
            return entry;
        }

        private static CraftDroneSuccess CraftPopup(Transform panel, Transform host)
        {
            // The component sits on the host, not on the popup, so switching the popup off does
            // not stop the coroutine that closes it.
            CraftDroneSuccess c = host.gameObject.AddComponent<CraftDroneSuccess>();
            Image fx = Box("Craft flash", panel, new Vector2(1080f, 1080f), new Vector2(0f, 200f), "badge_shine");
            fx.raycastTarget = false;
            // The flash is separate from the popup box, so the component switches the two on and
            // off on their own.
            c.panelFXCraftSuccess = fx.gameObject;
            fx.gameObject.SetActive(false);
            Image dimmer = Box("Crafted popup", panel, new Vector2(1080f, 1920f), Vector2.zero, null);
            dimmer.color = new Color(0f, 0f, 0.02f, 0.75f);
            // The dimmer fills its parent whatever the screen shape, while the box inside it keeps
            // its fixed size.
            dimmer.rectTransform.Stretch();
            Transform box = Box("Box", dimmer.transform, new Vector2(900f, 1000f), Vector2.zero, "shop_popup").transform;
            Label("Title", box, new Vector2(800f, 80f), new Vector2(0f, 420f), Localization.Get("purchased"), 54).color = gold;
            // No picture is set here; the popup fills this and the skill picture from the
            // catalogue each time it opens.
            c.imgDrone = Box("Picture", box, new Vector2(300f, 300f), new Vector2(0f, 200f), null);
            c.imgDrone.preserveAspect = true;
            c.imgRank = Box("Rank", box, new Vector2(110f, 110f), new Vector2(-330f, 330f), "rank2_C");
            c.textNameDrone = Label("Name", box, new Vector2(800f, 70f), new Vector2(0f, 20f), "", 50);
            c.textPower = Label("Power", box, new Vector2(800f, 60f), new Vector2(0f, -40f), "", 40);
            c.imgSkill = Box("Skill picture", box, new Vector2(120f, 120f), new Vector2(-330f, -200f), null);
            c.textNameSkill = Label("Skill", box, new Vector2(600f, 60f), new Vector2(80f, -170f), "", 42);
            c.textNameSkill.color = gold;
            c.textDescriptionSkill = Label("Skill text", box, new Vector2(760f, 140f), new Vector2(40f, -300f), "", 34);
            IconButton("Close", box, 90f, new Vector2(400f, 450f), "ico_close").onClick.AddListener(c.HidePopupCraftSuccess);
            // The dimmer is the popup's root, so switching it off hides the box and everything in
            // it.
            c.popupCraftSuccess = dimmer.gameObject;
            // The id must equal the one the popup component restarts and plays backwards, or the
            // box would open without its animation.
            Pop(box.gameObject, "CRAFT_DRONE_SUCCESS");
            dimmer.gameObject.SetActive(false);
            return c;
        }
    }
}
