/*
 * Creates the hangar's widget tree in code and binds it to the components that run it. Build makes
 * an inactive host with the PlaneManager, fills the starship tab, lets DroneHangarUi and EvolveUi
 * add their pieces, appends the popups and then activates the host, so that components wake with
 * their fields set. Cell builds one ship's page and records its buttons in the shared Parts, which
 * must already hold the manager. The widget factories at the end serve this class and EvolveUi
 * alike. Once Build returns, control passes to the managers through the button listeners.
 */
using System;
using Vantorix.State;
using Vantorix.Scenes;

namespace Vantorix.Hangar
{
    /// <summary>
    /// Builds the starship hangar under a menu canvas: the paged list of the seven ships (each cell with its look
    /// in the rank's skin, rank badge, locks, evolve badge, level, stat bars and its info and level-up panel), the
    /// tabs, the card counter, the action button, the page buttons, the rank-ability icons with their popup, the
    /// ship-owned popup and the ship and drone info popup. Every field is bound and every button wired; the panel
    /// starts closed.
    /// </summary>
    public static class HangarUi
    {
        /// <summary>
        /// Handles to what Build made. The button arrays for upgrades and info are indexed by ship
        /// id and filled by Cell; btnRankIcons is indexed by rank.
        /// </summary>
        public sealed class Parts
        {
            public PlaneManager hangar = null!;
            public ShowInfoPlaneDrone info = null!;
            public InfoRankStarship rankInfo = null!;
            public Button btnClose = null!, btnRanks = null!;
            public readonly Button[] btnUpgradeCoin = new Button[7], btnUpgradeGem = new Button[7], btnInfo = new Button[7];
            public readonly Button[] btnRankIcons = new Button[6];
            public DroneHangarUi.Parts drones = null!;
            public EvolveUi.Parts evolve = null!;
        }

        /// <summary>
        /// Shared palette: Label gives every text the ink colour, and callers recolour the titles
        /// and captions that should stand out.
        /// </summary>
        internal static readonly Color ink = new Color(0.92f, 0.95f, 1f, 1f);
        internal static readonly Color dim = new Color(0.6f, 0.66f, 0.8f, 1f);
        internal static readonly Color gold = new Color(1f, 0.84f, 0.3f, 1f);
        internal static readonly Color cellColor = new Color(0.08f, 0.11f, 0.24f, 0.96f);

        /// <summary>The stat bars' base values by ship (damage, fire rate, super damage), out of 10.</summary>
        public static readonly float[,] BarBases =
        {
            { 2, 3, 2 }, { 3, 2, 3 }, { 4, 3, 3 }, { 4, 4, 4 }, { 5, 4, 5 }, { 5, 6, 5 }, { 6, 5, 6 },
        };

        /// <summary>
        /// One page of the list. The viewport is exactly this wide and the row is this times the
        /// number of cells, so 7 ships make a row of 7000. A cell of another width would no longer
        /// line up with the pages.
        /// </summary>
        public const float CellWidth = 1000f;

        /// <param name="homeDrones">The home screen's two drone pictures beside the ship (left, right), shown for the equipped drones.</param>
        public static Parts Build(Transform canvas, (Image left, Image right)? homeDrones = null)
        {
            var parts = new Parts();
            var host = new GameObject("Hangar");
            host.AddComponent<RectTransform>().Stretch();
            host.transform.SetParent(canvas, false);
            // The host stays inactive until the end of Build. Components added below would
            // otherwise wake at once, before the fields they rely on are bound.
            host.SetActive(false);
            PlaneManager hangar = host.AddComponent<PlaneManager>();
            // Has to be set before the cells are built, because Cell takes the manager from here
            // to wire the buy buttons.
            parts.hangar = hangar;

            Image panel = Box("Panel", host.transform, new Vector2(1080f, 1920f), Vector2.zero, "shop_panel");
            panel.rectTransform.Stretch();
            hangar.panelPlane = panel.gameObject;
            Transform p = panel.transform;

            // Tabs.
            // Left of centre: the shop button of the home screen stays over the panel at the top right.
            hangar.imgTabStarship = Box("Tab starships", p, new Vector2(300f, 90f), new Vector2(-240f, 700f), "shop_tab_select");
            Button tabShips = hangar.imgTabStarship.gameObject.AddComponent<Button>();
            tabShips.onClick.AddListener(hangar.SelectTabStarship);
            FitLabel(Label("Label", hangar.imgTabStarship.transform, new Vector2(260f, 70f), Vector2.zero, Localization.Get("starship"), 40));
            hangar.imgTabDrone = Box("Tab drones", p, new Vector2(300f, 90f), new Vector2(80f, 700f), "shop_tab");
            hangar.imgTabDrone.gameObject.AddComponent<Button>().onClick.AddListener(hangar.SelectTabDrone);
            FitLabel(Label("Label", hangar.imgTabDrone.transform, new Vector2(260f, 70f), Vector2.zero, Localization.Get("drone"), 40));
            parts.btnClose = IconButton("Close", p, 90f, new Vector2(-470f, 700f), "ico_close");
            parts.btnClose.onClick.AddListener(hangar.HidePanelSelectPlane);

            // The starship tab.
            var ships = Rect("Starships", p, new Vector2(1080f, 1500f), new Vector2(0f, -60f));
            // The two tabs cover the same rectangle, so switching means showing one object and
            // hiding the other. The starship tab is the one left active.
            hangar.objPanelStarship = ships.gameObject;
            // The two bars hang on the panel and not on the tabs, so hiding a tab does not take
            // its bar along.
            hangar.objBarStarship = Box("Bar starships", p, new Vector2(320f, 8f), new Vector2(-170f, 650f), "shop_bar").gameObject;
            hangar.objBarDrone = Box("Bar drones", p, new Vector2(320f, 8f), new Vector2(170f, 650f), "shop_bar").gameObject;
            var drones = Rect("Drones", p, new Vector2(1080f, 1500f), new Vector2(0f, -60f));
            hangar.objPanelDrone = drones.gameObject;
            drones.gameObject.SetActive(false);

            // The paged list.
            (Image viewport, ScrollRect scroll, RectTransform cells) = PagedList("List", ships, 7);

            // Both markers belong to the tab, not to a cell, so one of each serves all seven
            // ships. They lie over the list and outside its scroll view; with raycasts on, they
            // would catch drags meant for the list.
            hangar.objSelect = Box("Selected", ships, new Vector2(150f, 150f), Vector2.zero, "badge_shine").gameObject;
            hangar.objSelect.GetComponent<Image>()!.raycastTarget = false;
            hangar.objEquipped = Box("Equipped", ships, new Vector2(60f, 60f), Vector2.zero, "icon_plus").gameObject;
            hangar.objEquipped.GetComponent<Image>()!.raycastTarget = false;

            hangar.arrPlanes = new PlaneManager.Planes[7];
            // Cells are added in id order, so the array slot, the page number and the ship id are
            // the same number. The row is filled before Snap attaches the paging.
            for (int i = 0; i < 7; i++) hangar.arrPlanes[i] = Cell(cells, i, parts);
            hangar.scrollSnapPlane = Snap(viewport, scroll);

            // Card counter, action button, paging.
            ListControls c = Controls(ships);
            (hangar.sliderCardEvolvePlane, hangar.textCurrentCardCraft, hangar.btnTrySwitchPlane, hangar.textBtnSwitchPlane) = (c.cards, c.cardsText, c.action, c.actionText);
            (hangar.btnPrevPage, hangar.btnNextPage) = (c.prev, c.next);

            // The rank-ability icons and their popup.
            InfoRankStarship rankInfo = host.AddComponent<InfoRankStarship>();
            // The rank popup's component gets the manager here, before the host wakes.
            rankInfo.planeManager = hangar;
            parts.rankInfo = rankInfo;
            hangar.arrImgAblityRank = new Image?[6];
            for (int r = 0; r < 6; r++)
            {
                // A copy for the listener. A for loop has a single r that all the closures would
                // share, so after the loop every icon would ask for rank 6, one past the last.
                int rank = r;
                // Icons stand 150 apart, from x = -430 for rank 0 to x = 320 for rank 5, which
                // leaves 465 free for the button that opens the rank list. Sprite numbers start at
                // 1, so rank 0 uses badge_rank_1. RankPopup repeats this position formula for its
                // highlights, so the two must change together.
                Image icon = Box("Rank ability " + (GameContext.Rank)r, ships, new Vector2(130f, 130f), new Vector2(-430f + 150f * r, -620f), "badge_rank_" + (r + 1));
                hangar.arrImgAblityRank[r] = icon;
                Button b = icon.gameObject.AddComponent<Button>();
                b.onClick.AddListener(() => rankInfo.ShowPopupInfoRank(rank));
                parts.btnRankIcons[r] = b;
            }
            RankPopup(ships.transform, rankInfo);
            Button ranks = IconButton("Ranks", ships, 90f, new Vector2(465f, -620f), "shop_tab");
            Label("Mark", ranks.transform, new Vector2(90f, 90f), Vector2.zero, "?", 54);
            ranks.onClick.AddListener(hangar.ShowPopupRankPlaneDroneInfo);
            parts.btnRanks = ranks;
            // Both popups come from one builder and differ in their name and in the sheet their
            // caps are read from. The name also picks the tween id, so it is more than a label.
            hangar.popupStarshipRankInfo = CapsPopup(p, "Starship ranks", hangar, r => PlaneDataMaxSheet.Get(r).maxLevel);
            hangar.popupDroneRankInfo = CapsPopup(p, "Drone ranks", hangar, r => DroneDataMaxSheet.Get(r).maxLevel);

            // The drone hangar is built before the home pictures are bound further down, since
            // they go to its manager. The evolution panels and the owned popup follow as later
            // children of the panel, which places them above the tabs.
            parts.drones = DroneHangarUi.Build(host.transform, drones, p);
            parts.evolve = EvolveUi.Build(host.transform, p, ships, drones);
            OwnedPopup(p, hangar);
            // This popup hangs on the host and not on the panel, so it can be shown while the
            // hangar panel is closed.
            parts.info = InfoPopup(host.transform);

            Pop(panel.gameObject, "PLANE_MANAGER");
            // Child 0 is the box, the first object put under the dimmer. Anything inserted before
            // it would receive the opening tween in its place. The popups must have been built by
            // now, because their fields are read here.
            Pop(hangar.popupUnlockPlane!.transform.GetChild(0).gameObject, "OWNED_PLANE");
            Pop(parts.info.popupInfo!.transform.GetChild(0).gameObject, ShowInfoPlaneDrone.TWEEN_ID);
            // The pattern matches only when a pair was passed. With null the block is skipped and
            // the drone manager gets no home pictures from here.
            if (homeDrones is var (left, right))
            {
                // Set before the hangar wakes: waking shows the equipped drones on them.
                DroneManager manager = parts.drones.manager;
                (manager.imgDroneLeft, manager.objDroneLeft) = (left, left.gameObject);
                (manager.imgDroneRight, manager.objDroneRight) = (right, right.gameObject);
            }
            // Activation wakes the components that sit on active objects, with the panel still
            // active at that moment. Hiding the panel first would put off the waking of what lies
            // inside it until it is first opened.
            host.SetActive(true);
            panel.gameObject.SetActive(false);
            return parts;
        }

        internal static PlaneManager.Planes Cell(RectTransform cells, int id, Parts parts)
        {
            // The id is used as the enum value, the catalogue index, the row in BarBases and the
            // slot in the button arrays. These orders have to agree, or a cell would mix the data
            // of two ships.
            var plane = (GameContext.Plane)id;
            DataGame.Planes catalogue = DataGame.PlaneEntries[id];
            // The position is left at zero because the row's layout group places the cells side by
            // side.
            RectTransform cell = Rect("Ship " + plane, cells, new Vector2(CellWidth, 1080f), Vector2.zero);
            Image frame = Box("Frame", cell, new Vector2(CellWidth - 40f, 1060f), Vector2.zero, "shop_row");
            frame.color = cellColor;
            Transform f = frame.transform;

            // The cell's info panel wakes after its fields are bound.
            cell.gameObject.SetActive(false);
            ViewInforPlane view = cell.gameObject.AddComponent<ViewInforPlane>();
            view.planeID = plane;
            view.planeData = catalogue.planeData;
            view.textNamePlane = Label("Name", f, new Vector2(700f, 80f), new Vector2(0f, 470f), catalogue.PlaneName, 58);
            view.textNamePlane.color = gold;

            // Two objects describe one cell: entry is what the manager keeps for its list, view is
            // the component that runs the cell's panel. Widgets are shared out between them, and
            // entry points to view.
            var entry = new PlaneManager.Planes { planeID = plane, inforPlane = view, indexHSS = id };
            // There are two rank pictures with different sprite sets: rank2_ for the manager's
            // entry and rank_ for the view.
            entry.imgRank = Box("Rank", f, new Vector2(120f, 120f), new Vector2(-390f, 460f), "rank2_C");
            view.imgRank = Box("Rank badge", f, new Vector2(90f, 90f), new Vector2(390f, 470f), "rank_C");

            Image look = Box("Look", f, new Vector2(360f, 360f), new Vector2(0f, 220f), null);
            look.preserveAspect = true;
            look.raycastTarget = false;
            ShipLookImage skin = look.gameObject.AddComponent<ShipLookImage>();
            skin.plane = plane;
            skin.image = look;
            view.skeletonGraphicPlane = skin;
            view.effectUpgrade = Flash(f);
            // The tween scales the ship's picture alone, so the text and buttons of the cell keep
            // their size while it plays.
            view.dOTween = Punch(look.gameObject);

            entry.objEvolve = Box("Evolve", f, new Vector2(80f, 80f), new Vector2(390f, 340f), "badge_shine").gameObject;
            entry.objEvolve.SetActive(false);
            // Unlike the evolve badge and the key, this mark starts visible, so the cell looks
            // locked until its state is applied.
            entry.objFadeLock = Box("Locked", f, new Vector2(130f, 130f), new Vector2(0f, 220f), "ico_close").gameObject;
            entry.objFadeLock.GetComponent<Image>()!.color = new Color(0.4f, 0.4f, 0.5f, 0.85f);
            entry.objLock = Box("Lock", f, new Vector2(110f, 110f), new Vector2(300f, 100f), "icon_key").gameObject;
            entry.objLock.SetActive(false);
            // Kept inactive, as the label a few lines down shows the level together with its cap.
            entry.textLevelPlane = Label("Level", f, new Vector2(200f, 60f), new Vector2(-390f, 360f), "1", 44);
            entry.textLevelPlane.gameObject.SetActive(false);
            view.textLevelPlane = Label("Level and cap", f, new Vector2(400f, 60f), new Vector2(0f, 10f), "1/20", 44);
            view.textPower = Label("Power", f, new Vector2(800f, 60f), new Vector2(0f, -50f), "", 42);
            Button info = IconButton("Info", f, 80f, new Vector2(-390f, 100f), "icon_plus");
            InfoPlaneDrone infoButton = info.gameObject.AddComponent<InfoPlaneDrone>();
            // The component tells the info popup's side which ship this button stands for, so the
            // id must be this cell's own.
            infoButton.planeID = plane;
            parts.btnInfo[id] = info;

            // Stat bars.
            string[] bars = { "power", "fire_rate", "special_power" };
            // The order power, fire rate, special power is shared by the captions, the sliders and
            // the columns of BarBases. Reordering one of them alone would put a value under the
            // wrong caption.
            var sliders = new Slider[3];
            for (int b = 0; b < 3; b++)
            {
                Label("Stat " + bars[b], f, new Vector2(300f, 44f), new Vector2(-300f, -120f - 50f * b), Localization.Get(bars[b]), 32).color = dim;
                sliders[b] = Bar(f, new Vector2(460f, 24f), new Vector2(110f, -120f - 50f * b));
                // The scale ends at 12, above the largest base value, so a bar has room to grow:
                // the last ship's damage of 6 fills half of it.
                sliders[b].maxValue = 12f;
            }
            entry.sliderDamage = sliders[0];
            entry.sliderFireRate = sliders[1];
            entry.sliderSuperDamage = sliders[2];
            entry.baseDamage = BarBases[id, 0];
            entry.baseFireRate = BarBases[id, 1];
            entry.baseSuperDamage = BarBases[id, 2];

            // The four sub-panels.
            RectTransform lockPanel = Rect("Lock panel", f, new Vector2(900f, 200f), new Vector2(0f, -380f));
            view.panelLockPlane = lockPanel.gameObject;
            view.textInfoUnlockPlane = Label("Unlock", lockPanel, new Vector2(880f, 160f), Vector2.zero, "", 38);

            RectTransform buy = Rect("Buy panel", f, new Vector2(900f, 200f), new Vector2(0f, -380f));
            view.panelBuyPlane = buy.gameObject;
            // The button's label starts empty and is handed to the view as its price text. The gem
            // button works the same way.
            view.btnBuyPlaneCoin = Button("Buy coins", buy, new Vector2(380f, 130f), new Vector2(-220f, 0f), "shop_button", "", 42, out Text priceCoin);
            view.textPriceCoin = priceCoin;
            Icon(view.btnBuyPlaneCoin.transform, "icon_coin");
            view.btnBuyPlaneGem = Button("Buy gems", buy, new Vector2(380f, 130f), new Vector2(220f, 0f), "shop_button_gem", "", 42, out Text priceGem);
            view.textPriceGem = priceGem;
            Icon(view.btnBuyPlaneGem.transform, "icon_gem");

            RectTransform up = Rect("Upgrade panel", f, new Vector2(900f, 200f), new Vector2(0f, -380f));
            view.panelUpgradePlane = up.gameObject;
            Button coinUp = Button("Upgrade coins", up, new Vector2(380f, 150f), new Vector2(-220f, 0f), "shop_button", "+1 LVL", 36, out Text oneLevel);
            // The button carries two lines. Its own label moves up to 35 and a separate price
            // label goes in at -30, beside the icon.
            oneLevel.rectTransform.anchoredPosition = new Vector2(0f, 35f);
            view.textPriceCoinUpgrade = Label("Price", coinUp.transform, new Vector2(300f, 60f), new Vector2(30f, -30f), "0", 42);
            Icon(coinUp.transform, "icon_coin");
            // The view is given the button's background image, not the button. It is the Image
            // that the Button helper created on the same object, so the lookup finds it.
            view.imgBtnCoinUpgrade = coinUp.GetComponent<Image>();
            Button gemUp = Button("Upgrade gems", up, new Vector2(380f, 150f), new Vector2(220f, 0f), "shop_button_gem", "+10 LVL", 36, out Text tenLevels);
            tenLevels.rectTransform.anchoredPosition = new Vector2(0f, 35f);
            view.textAdd10Level = tenLevels;
            view.textPriceGemUpgrade = Label("Price", gemUp.transform, new Vector2(300f, 60f), new Vector2(30f, -30f), "0", 42);
            Icon(gemUp.transform, "icon_gem");
            view.imgBtnGemUpgrade = gemUp.GetComponent<Image>();
            // Stored by id so that the caller can reach a given ship's upgrade buttons without
            // searching the tree.
            parts.btnUpgradeCoin[id] = coinUp;
            parts.btnUpgradeGem[id] = gemUp;

            RectTransform max = Rect("Max panel", f, new Vector2(900f, 200f), new Vector2(0f, -380f));
            view.panelMaxLevel = max.gameObject;
            view.objTextMaxLevel = Label("Max", max, new Vector2(420f, 80f), new Vector2(-160f, 0f), Localization.Get("max_level"), 50).gameObject;
            view.objTextMaxLevel.GetComponent<Text>()!.color = gold;
            // The arrow and the next cap share one parent, so they can be hidden together, for
            // instance when no higher cap is left, while the max-level text stays.
            view.objArrowMaxLevel = Rect("Arrow", max, new Vector2(400f, 80f), new Vector2(220f, 0f)).gameObject;
            Label("Arrow", view.objArrowMaxLevel.transform, new Vector2(120f, 80f), new Vector2(-120f, 0f), "→", 50);
            view.textNextMaxLvl2 = Label("Next cap", view.objArrowMaxLevel.transform, new Vector2(200f, 80f), new Vector2(60f, 0f), "0", 50);
            // Gives the view's field a real label that takes no visible room: text written to it
            // stays unseen while the object is inactive.
            view.textLevelPlane2 = Label("Level alone", max, new Vector2(10f, 10f), new Vector2(0f, -200f), "", 10);
            view.textLevelPlane2.gameObject.SetActive(false);

            // Upgrades go to this cell's own view and so to this ship. The buy methods belong to
            // the one manager and are passed no ship, so which ship is bought depends on the
            // manager's own state.
            coinUp.onClick.AddListener(view.UpradePlane);
            gemUp.onClick.AddListener(view.UpradePlaneGem);
            PlaneManager hangar = parts.hangar;
            view.btnBuyPlaneCoin.onClick.AddListener(hangar.BuyPlaneCoin);
            view.btnBuyPlaneGem.onClick.AddListener(hangar.BuyPlaneGem);
            // While Build runs, the host is still inactive, so this merely sets the cell's own
            // flag and the view wakes later together with the host.
            cell.gameObject.SetActive(true);
            // Runs before the view has woken when called from Build, so it has to get by with the
            // fields bound above.
            view.SetAnimPlane();
            return entry;
        }

        internal static void RankPopup(Transform parent, InfoRankStarship rankInfo)
        {
            Image popup = Box("Rank ability popup", parent, new Vector2(900f, 300f), new Vector2(0f, -300f), "shop_popup");
            rankInfo.panelInfoRank = popup.gameObject;
            rankInfo.imgRank = Box("Rank", popup.transform, new Vector2(110f, 110f), new Vector2(-360f, 40f), "rank_C");
            rankInfo.textNameAbi = Label("Name", popup.transform, new Vector2(600f, 70f), new Vector2(60f, 70f), "", 46);
            rankInfo.textNameAbi.color = gold;
            rankInfo.textInfoAbi = Label("Info", popup.transform, new Vector2(760f, 140f), new Vector2(60f, -50f), "", 36);
            // Despite the name, these are highlight frames and not icons. Each is 150 wide and
            // centred on a 130-wide rank icon, so it shows 10 beyond every edge.
            rankInfo.iconAbi = new GameObject?[6];
            for (int r = 0; r < 6; r++)
            {
                GameObject mark = Box("Highlight " + (GameContext.Rank)r, parent, new Vector2(150f, 150f), new Vector2(-430f + 150f * r, -620f), "badge_shine").gameObject;
                // The frame lies over a clickable icon, so it must not take the pointer.
                mark.GetComponent<Image>()!.raycastTarget = false;
                mark.SetActive(false);
                rankInfo.iconAbi[r] = mark;
            }
            // The highlights are children of the tab and not of the popup, so hiding the popup
            // does not hide them; they have their own switches.
            popup.gameObject.SetActive(false);
        }

        /// <summary>The rank-information popup: each rank's badge and the level cap it brings.</summary>
        internal static GameObject CapsPopup(Transform parent, string name, PlaneManager hangar, Func<int, int> cap)
        {
            Image dimmer = Box(name, parent, new Vector2(1080f, 1920f), Vector2.zero, null);
            dimmer.color = new Color(0f, 0f, 0.02f, 0.75f);
            dimmer.rectTransform.Stretch();
            Image box = Box("Box", dimmer.transform, new Vector2(760f, 900f), Vector2.zero, "shop_popup");
            for (int r = 0; r < 6; r++)
            {
                // Rows are 130 apart, from 330 for rank 0 down to -320 for rank 5, which stays
                // inside the box's half height of 450. A seventh rank would land at -450, on the
                // edge.
                float y = 330f - 130f * r;
                Box("Badge", box.transform, new Vector2(110f, 110f), new Vector2(-230f, y), "rank_" + (GameContext.Rank)r);
                int levels = 0;
                // A rank whose cap cannot be read shows 0 and is logged. Without the catch, one
                // missing entry would abort the building of the whole hangar.
                try { levels = cap(r); }
                catch (Exception ex) { Debug.LogError("No level cap for rank " + (GameContext.Rank)r + ": " + ex.Message); }
                Label("Cap", box.transform, new Vector2(400f, 70f), new Vector2(100f, y), Localization.Get("max_level") + " " + levels, 44);
            }
            IconButton("Close", box.transform, 90f, new Vector2(330f, 400f), "ico_close").onClick.AddListener(hangar.HidePopupRankPlaneDroneInfo);
            // The kind is read from the object's name: "Drone ranks" takes the drone tween id and
            // any other name the ship one. Renaming the popup can therefore change which tween id
            // it answers to.
            bool drone = name.StartsWith("Drone", StringComparison.Ordinal);
            Pop(box.gameObject, drone ? "RANK_DRONE_INFO" : "RANK_PLANE_INFO");
            dimmer.gameObject.SetActive(false);
            return dimmer.gameObject;
        }

        internal static void OwnedPopup(Transform parent, PlaneManager hangar)
        {
            Image dimmer = Box("Owned popup", parent, new Vector2(1080f, 1920f), Vector2.zero, null);
            dimmer.color = new Color(0f, 0f, 0.02f, 0.75f);
            dimmer.rectTransform.Stretch();
            // The box must stay the dimmer's first child, because Build attaches the opening tween
            // to child 0.
            Transform box = Box("Box", dimmer.transform, new Vector2(900f, 1000f), Vector2.zero, "shop_popup").transform;
            Label("Title", box, new Vector2(800f, 80f), new Vector2(0f, 420f), Localization.Get("purchased"), 54).color = gold;
            hangar.imgPlane = Box("Picture", box, new Vector2(300f, 300f), new Vector2(0f, 200f), null);
            hangar.imgPlane.preserveAspect = true;
            hangar.imgRank = Box("Rank", box, new Vector2(100f, 100f), new Vector2(-330f, 330f), "rank_C");
            hangar.textNamePlaneUnlock = Label("Name", box, new Vector2(800f, 70f), new Vector2(0f, 20f), "", 50);
            hangar.textPower = Label("Power", box, new Vector2(800f, 60f), new Vector2(0f, -40f), "", 40);
            var bars = new Slider[3];
            for (int b = 0; b < 3; b++)
            {
                // The bars stand 45 apart, at -110, -155 and -200, above the skill name at -270.
                // Their scale matches that of the cells, so a ship's values look the same in both
                // places.
                bars[b] = Bar(box, new Vector2(500f, 24f), new Vector2(0f, -110f - 45f * b));
                bars[b].maxValue = 12f;
            }
            hangar.sliderDamage = bars[0];
            hangar.sliderFireRate = bars[1];
            hangar.sliderSuperDamage = bars[2];
            hangar.textNameSkill = Label("Skill", box, new Vector2(800f, 60f), new Vector2(0f, -270f), "", 42);
            hangar.textNameSkill.color = gold;
            hangar.textDescriptionSkill = Label("Skill text", box, new Vector2(800f, 100f), new Vector2(0f, -340f), "", 34);
            IconButton("Close", box, 90f, new Vector2(400f, 450f), "ico_close").onClick.AddListener(hangar.HidePopupOwnedPlane);
            // The manager keeps the dimmer, so switching this one object shows or hides the
            // background and the box together.
            hangar.popupUnlockPlane = dimmer.gameObject;
            dimmer.gameObject.SetActive(false);
        }

        internal static ShowInfoPlaneDrone InfoPopup(Transform host)
        {
            // The component goes on the host and not on the popup, which starts inactive; this way
            // it can wake with the hangar and open the popup later.
            ShowInfoPlaneDrone info = host.gameObject.AddComponent<ShowInfoPlaneDrone>();
            Image dimmer = Box("Info popup", host, new Vector2(1080f, 1920f), Vector2.zero, null);
            dimmer.color = new Color(0f, 0f, 0.02f, 0.75f);
            dimmer.rectTransform.Stretch();
            Transform box = Box("Box", dimmer.transform, new Vector2(900f, 1000f), Vector2.zero, "shop_popup").transform;
            info.imgPlaneDrone = Box("Picture", box, new Vector2(300f, 300f), new Vector2(0f, 230f), null);
            info.imgPlaneDrone.preserveAspect = true;
            info.imgRank = Box("Rank", box, new Vector2(110f, 110f), new Vector2(-330f, 380f), "rank2_C");
            info.textNamePlaneDrone = Label("Name", box, new Vector2(800f, 70f), new Vector2(0f, 40f), "", 52);
            info.textNamePlaneDrone.color = gold;
            info.textPower = Label("Power", box, new Vector2(800f, 60f), new Vector2(0f, -25f), "", 42);
            // One popup serves ships and drones. Their separate parts share one rectangle and both
            // start hidden, while the name, the picture, the power and the skill texts belong to
            // the box and are used by both.
            GameObject shipSkill = Rect("Ship skill", box, new Vector2(860f, 460f), new Vector2(0f, -250f)).gameObject;
            var bars = new Slider[3];
            string[] names = { "power", "fire_rate", "special_power" };
            for (int b = 0; b < 3; b++)
            {
                // Positions count from the middle of the skill area, which is itself at -250, so
                // the first bar at 170 appears at -80 in the box.
                Label("Stat", shipSkill.transform, new Vector2(280f, 44f), new Vector2(-270f, 170f - 50f * b), Localization.Get(names[b]), 32).color = dim;
                bars[b] = Bar(shipSkill.transform, new Vector2(440f, 24f), new Vector2(120f, 170f - 50f * b));
                bars[b].maxValue = 12f;
            }
            info.sliderDamage = bars[0];
            info.sliderFireRate = bars[1];
            info.sliderSuperDamage = bars[2];
            GameObject droneSkill = Rect("Drone skill", box, new Vector2(860f, 460f), new Vector2(0f, -250f)).gameObject;
            info.imgSkillDrone = Box("Skill picture", droneSkill.transform, new Vector2(120f, 120f), new Vector2(-340f, 100f), null);
            info.objSkillPlane = shipSkill;
            info.objSkillDrone = droneSkill;
            info.textNameSkill = Label("Skill", box, new Vector2(800f, 60f), new Vector2(0f, -300f), "", 42);
            info.textNameSkill.color = gold;
            info.textDescriptionSkill = Label("Skill text", box, new Vector2(800f, 100f), new Vector2(0f, -370f), "", 34);
            IconButton("Close", box, 90f, new Vector2(400f, 450f), "ico_close").onClick.AddListener(info.HidePopupInfo);
            info.popupInfo = dimmer.gameObject;
            shipSkill.SetActive(false);
            droneSkill.SetActive(false);
            dimmer.gameObject.SetActive(false);
            return info;
        }

        // ---------------------------------------------------------------- pieces

        internal static TweenAnimation Flash(Transform parent)
        {
            // Sits on the same centre as the ship's picture and is larger, 420 against 360, so the
            // glow shows around it.
            Image glow = Box("Upgrade flash", parent, new Vector2(420f, 420f), new Vector2(0f, 220f), "badge_shine");
            glow.raycastTarget = false;
            TweenAnimation t = glow.gameObject.AddComponent<TweenAnimation>();
            t.animationType = TweenAnimationType.Fade;
            // A fade works on a colour, so the tween is given the image itself.
            t.target = glow;
            // As a from-tween, the value of 1 is where the fade begins, not where it ends.
            t.isFrom = true;
            t.endValueFloat = 1f;
            t.duration = 0.5f;
            t.ignoreTimeScale = true;
            t.autoPlay = false;
            t.CreateTween();
            // Set after CreateTween, so the glow rests fully transparent whatever alpha the
            // creation of the tween has left on it.
            glow.color = new Color(1f, 1f, 1f, 0f);
            return t;
        }

        /// <summary>The opening of a panel or popup by its tween id: it grows in; played backwards, it shrinks away.</summary>
        internal static void Pop(GameObject go, string id)
        {
            TweenAnimation t = go.AddComponent<TweenAnimation>();
            // Nothing is returned: whoever opens or closes the panel finds the tween by this id,
            // so the id has to match the one used there.
            t.id = id;
            t.animationType = TweenAnimationType.Scale;
            t.isFrom = true;
            // With isFrom set, this is the scale the opening starts at: 0.85 of the size, reaching
            // full size in 0.2 seconds. OutBack runs slightly past the final size before it
            // settles.
            t.endValueV3 = new Vector3(0.85f, 0.85f, 1f);
            t.duration = 0.2f;
            t.easeType = Easing.OutBack;
            t.ignoreTimeScale = true;
            t.autoPlay = false;
            t.CreateTween();
        }

        internal static TweenAnimation Punch(GameObject go)
        {
            // Starts 15 percent too large and settles to normal size. It has no id, so the caller
            // must keep the returned tween in order to play it.
            TweenAnimation t = go.AddComponent<TweenAnimation>();
            t.animationType = TweenAnimationType.Scale;
            t.isFrom = true;
            t.endValueV3 = new Vector3(1.15f, 1.15f, 1f);
            t.duration = 0.25f;
            t.easeType = Easing.OutBack;
            t.ignoreTimeScale = true;
            t.autoPlay = false;
            t.CreateTween();
            return t;
        }

        /// <summary>
        /// The paged list of a hangar tab: a masked horizontal scroll view one cell wide, over a row of cells laid
        /// out side by side (the caller fills the row, then snaps it to its pages with <see cref="Snap"/>).
        /// </summary>
        internal static (Image viewport, ScrollRect scroll, RectTransform cells) PagedList(string name, RectTransform tab, int count)
        {
            Image viewport = Box(name, tab, new Vector2(CellWidth, 1080f), new Vector2(0f, 170f), null);
            // The image is invisible but needed: the mask takes its shape from it, and drags that
            // start between the cells' widgets land on it.
            viewport.color = new Color(1f, 1f, 1f, 0f);
            viewport.gameObject.AddComponent<Mask>();
            ScrollRect scroll = viewport.gameObject.AddComponent<ScrollRect>();
            scroll.vertical = false;
            RectTransform cells = Rect("Cells", viewport.transform, new Vector2(CellWidth * count, 1080f), Vector2.zero);
            // Anchor and pivot both lie on the left edge, so position 0 shows the first cell and
            // page n lies at -1000 * n, the third ship at -2000 for example. A centred pivot would
            // start the list in its middle.
            cells.anchorMin = cells.anchorMax = new Vector2(0f, 0.5f);
            cells.pivot = new Vector2(0f, 0.5f);
            HorizontalLayoutGroup row = cells.gameObject.AddComponent<HorizontalLayoutGroup>();
            // The layout may only place the cells, not resize or spread them. They keep their
            // width, and the row comes out as long as the content set above.
            row.childControlWidth = row.childControlHeight = false;
            row.childForceExpandWidth = row.childForceExpandHeight = false;
            scroll.content = cells;
            return (viewport, scroll, cells);
        }

        internal static PageSnap Snap(Image viewport, ScrollRect scroll)
        {
            // Kept apart from PagedList so that it can be called once the cells are in the row.
            PageSnap snap = viewport.gameObject.AddComponent<PageSnap>();
            snap.scrollRect = scroll;
            return snap;
        }

        /// <summary>The controls under a hangar tab's list: the card counter, the action button and the page buttons.</summary>
        internal readonly record struct ListControls(Slider cards, Text cardsText, Button action, Text actionText, Button prev, Button next);

        /// <summary>
        /// The three buttons come back without listeners and the action button without a label; the
        /// tab's owner supplies both.
        /// </summary>
        internal static ListControls Controls(RectTransform tab)
        {
            Label("Cards label", tab, new Vector2(300f, 50f), new Vector2(-280f, -420f), Localization.Get("evolve_card"), 32).color = dim;
            Slider cards = Bar(tab, new Vector2(380f, 30f), new Vector2(-280f, -470f));
            Text cardsText = Label("Cards", tab, new Vector2(380f, 50f), new Vector2(-280f, -470f), "0/0", 30);
            Button action = Button("Action", tab, new Vector2(380f, 120f), new Vector2(260f, -450f), "shop_button", "", 46, out Text actionText);
            // The page buttons are at the height of the list's centre, 170, and reach over its
            // left and right edges: 480 plus or minus 50 against a half width of 500.
            Button prev = IconButton("Prev", tab, 100f, new Vector2(-480f, 170f), "shop_tab");
            Label("Arrow", prev.transform, new Vector2(100f, 100f), Vector2.zero, "<", 60);
            Button next = IconButton("Next", tab, 100f, new Vector2(480f, 170f), "shop_tab");
            Label("Arrow", next.transform, new Vector2(100f, 100f), Vector2.zero, ">", 60);
            return new ListControls(cards, cardsText, action, actionText, prev, next);
        }

        internal static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 pos)
            => RectTransform.Create(name, parent, size, pos);

        /// <summary>
        /// The overloads for a RectTransform parent pass its transform on, so callers can nest
        /// widgets without converting.
        /// </summary>
        internal static RectTransform Rect(string name, RectTransform parent, Vector2 size, Vector2 pos) => Rect(name, parent.transform, size, pos);

        internal static Image Box(string name, Transform parent, Vector2 size, Vector2 pos, string? sprite)
        {
            Image img = Rect(name, parent, size, pos).gameObject.AddComponent<Image>();
            // With null the sprite name is left untouched. Callers use this for plain coloured
            // areas and for pictures whose sprite is set later.
            if (sprite is not null) img.spriteName = sprite;
            return img;
        }

        internal static Image Box(string name, RectTransform parent, Vector2 size, Vector2 pos, string? sprite) => Box(name, parent.transform, size, pos, sprite);

        internal static void Icon(Transform button, string sprite)
        {
            // The fixed offset suits the wide price buttons: on a width of 380 the icon spans -148
            // to -92 and so stays inside the left edge at -190.
            Image i = Box("Icon", button, new Vector2(56f, 56f), new Vector2(-120f, -30f), sprite);
            i.raycastTarget = false;
            i.preserveAspect = true;
        }

        internal static Text Label(string name, Transform parent, Vector2 size, Vector2 pos, string text, int fontSize)
        {
            Text t = MenuUi.Label(name, parent, size, pos, text, fontSize);
            t.color = ink;
            return t;
        }

        /// <summary>A label that shrinks to fit its box (longer words of some languages), down to 24.</summary>
        internal static Text FitLabel(Text t)
        {
            // The present font size becomes the upper limit, so the text can shrink but not grow.
            // Set the size before calling this; the tab labels range from 40 down to 24.
            t.resizeTextMaxSize = t.fontSize;
            t.resizeTextMinSize = 24;
            t.resizeTextForBestFit = true;
            return t;
        }

        internal static Text Label(string name, RectTransform parent, Vector2 size, Vector2 pos, string text, int fontSize) => Label(name, parent.transform, size, pos, text, fontSize);

        internal static Button Button(string name, Transform parent, Vector2 size, Vector2 pos, string sprite, string label, int fontSize, out Text text)
        {
            Image img = Box(name, parent, size, pos, sprite);
            Button b = img.gameObject.AddComponent<Button>();
            // The label is as large as the button and is handed out, so that callers can move it
            // or use it as a price field.
            text = Label("Label", img.transform, size, Vector2.zero, label, fontSize);
            return b;
        }

        internal static Button Button(string name, RectTransform parent, Vector2 size, Vector2 pos, string sprite, string label, int fontSize, out Text text)
            => Button(name, parent.transform, size, pos, sprite, label, fontSize, out text);

        internal static Button IconButton(string name, Transform parent, float size, Vector2 pos, string sprite)
            => Box(name, parent, new Vector2(size, size), pos, sprite).gameObject.AddComponent<Button>();

        internal static Button IconButton(string name, RectTransform parent, float size, Vector2 pos, string sprite) => IconButton(name, parent.transform, size, pos, sprite);

        internal static Slider Bar(Transform parent, Vector2 size, Vector2 pos)
        {
            Image back = Box("Bar", parent, size, pos, null);
            back.color = new Color(1f, 1f, 1f, 0.12f);
            Slider s = back.gameObject.AddComponent<Slider>();
            // These sliders are displays: a drag must not change the value that the code has set.
            s.interactable = false;
            // Starts with no size and is then stretched over the bar, so it follows whatever size
            // the caller asked for.
            RectTransform area = Rect("Fill area", back.transform, Vector2.zero, Vector2.zero);
            area.Stretch();
            Image fill = Box("Fill", area.transform, Vector2.zero, Vector2.zero, null);
            fill.color = new Color(0.3f, 0.85f, 1f, 1f);
            fill.raycastTarget = false;
            // The slider sizes this rectangle within its parent, the fill area, to show the value.
            // That is why the fill needs no size of its own and has to stay a child of the area.
            s.fillRect = fill.rectTransform;
            s.targetGraphic = null;
            return s;
        }

        internal static Slider Bar(RectTransform parent, Vector2 size, Vector2 pos) => Bar(parent.transform, size, pos);
    }
}
