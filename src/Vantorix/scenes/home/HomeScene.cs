/*
 * Builds the home screen entirely from code and registers it, with variants that open a popup or
 * tab, under their scene names. Build first makes sure that the data, the helper objects and a
 * first ship exist, then creates the interface in drawing order while the HomeManager's object is
 * switched off. That object is switched on only when its fields, tabs and offers are ready, and
 * the settings popups and tutorials follow. BuildVipPanel follows the same pattern for the
 * VIPManager. The parts come back in a Built, which the tutorial binding and the variant scenes
 * use to reach them.
 */
using Vantorix.Battle;
using Vantorix.Framework;
using System.Linq;
using Vantorix.Hangar;
using Vantorix.Shop;
using Vantorix.Services;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The scene "Home": the shop's top bar, the equipped ship with the campaign and hangar buttons, the VIP button
    /// with its badge, the offer buttons, the bottom tab bar (Ranking, Social, Airfield, Quest, Shop) and the VIP
    /// panel. "HomeVip" is the same scene with the VIP panel opened (for a look at it).
    /// </summary>
    public static class HomeScene
    {
        public const string VipName = "HomeVip";

        /// <summary>The home screen with the settings popup open, and with its language list open (for a look at them).</summary>
        public const string SettingsName = "HomeSettings", LanguageName = "HomeLanguage", QuitName = "HomeQuit", SocialName = "HomeSocial";

        /// <summary>Opens a tab one frame after the home screen started on its Airfield (for a look at the tab).</summary>
        private sealed class OpenTabLater : MonoBehaviour
        {
            /// <summary>
            /// Assigned right after AddComponent, which is early enough because it is not read
            /// until after Start.
            /// </summary>
            public HomeManager.TabType tab;

            public override void Start() => StartCoroutine(Open());

            private System.Collections.IEnumerator Open()
            {
                // HomeManager.Start selects the airfield. Opening the tab before that would have
                // it closed again, so one frame is let pass.
                yield return null;
                HomeManager.current?.SelectTab(tab);
            }
        }

        /// <summary>The VIP points that reach levels 1 to 12, and each level's one-time reward.</summary>
        /// <summary>The tabs' pictures, in tab order: ranking, social, airfield, quest, shop.</summary>
        private static readonly string[] tabIcons = { "tab_ranking", "tab_social", "tab_airfield", "tab_quest", "tab_shop" };

        /// <summary>
        /// Entry i belongs to level i + 1, so 10 points reach VIP 1 and 2500 reach VIP 12.
        /// BuildVipPanel pairs the entries with vipRewards by index and builds twelve pages, so the
        /// two tables and that count have to change together.
        /// </summary>
        public static readonly int[] VipThresholds = { 10, 30, 60, 100, 150, 250, 400, 600, 900, 1300, 1800, 2500 };

        /// <summary>
        /// One row per level, in the order of VipThresholds: gems, coins, then an item and how many
        /// of it. Row 0, for VIP 1, is 10 gems, 5000 coins and 2 hearts. An item kind that is new
        /// here also needs its own case in ItemName.
        /// </summary>
        private static readonly (int gem, int coin, PrizeManager.RewardType item, int n)[] vipRewards =
        {
            (10, 5000, PrizeManager.RewardType.Item_Heart, 2),
            (20, 10000, PrizeManager.RewardType.Item_Shield, 2),
            (30, 15000, PrizeManager.RewardType.Special_Skill, 5),
            (40, 20000, PrizeManager.RewardType.Item_Bullet_10, 3),
            (50, 30000, PrizeManager.RewardType.Card_All_Plane, 20),
            (60, 40000, PrizeManager.RewardType.Card_All_Drone, 20),
            (80, 50000, PrizeManager.RewardType.Key_Super_Prize, 2),
            (100, 60000, PrizeManager.RewardType.Card_All_Plane, 40),
            (120, 80000, PrizeManager.RewardType.Card_All_Drone, 40),
            (150, 100000, PrizeManager.RewardType.Special_Skill, 20),
            (200, 150000, PrizeManager.RewardType.Card_All_Plane, 80),
            (300, 200000, PrizeManager.RewardType.Key_Super_Prize, 5),
        };

        /// <summary>
        /// Handles to the parts of one built screen. The fields start as null and are filled step
        /// by step during Build, so code that receives the object midway, as the tutorial binding
        /// does, cannot read the later ones yet.
        /// </summary>
        public sealed class Built
        {
            public HomeManager home = null!;
            public VIPManager vip = null!;
            public ShopUi.Parts shop = null!;
            public HangarUi.Parts hangar = null!;
            public Button btnCampaign = null!, btnVip = null!, btnSettings = null!;
            /// <summary>
            /// Filled after the home object has been switched on, hence still null while the
            /// tutorials are being bound.
            /// </summary>
            public SettingsUi.Parts popups = null!;
            /// <summary>The Social tab's page buttons: the page, the group, the photos and the news.</summary>
            public Button[] social = System.Array.Empty<Button>();
            public SaleManager sale = null!;
            public FreeGiftManager freeGift = null!;
            public BecomeRich becomeRich = null!;
            public ShopItemManager itemShop = null!;
        }

        /// <summary>
        /// Registers builders, not finished screens: each lambda runs Build when the engine calls
        /// it for its scene. The home scene and its VIP variant build on the state already in
        /// memory, while the others go through BuildWithSaved.
        /// </summary>
        public static void Register(Engine engine)
        {
            engine.Scenes.Register(SceneContext.HOME, _ => Build(openVip: false));
            engine.Scenes.Register(VipName, _ => Build(openVip: true));
            engine.Scenes.Register(SettingsName, _ => BuildWithSaved().ShowPopupSetting());
            engine.Scenes.Register(LanguageName, _ =>
            {
                BuildWithSaved().ShowPopupSetting();
                // The language list belongs to the settings popup, so that popup is opened first.
                SettingManager.Curret?.ShowPopupLanguage();
            });
            engine.Scenes.Register(QuitName, _ => BuildWithSaved().ShowPopupConfirmQuitGame());
            // The component goes on the popup manager's object, which exists once Build has
            // returned; its Start then opens the tab a frame later.
            engine.Scenes.Register(SocialName, _ => BuildWithSaved().gameObject.AddComponent<OpenTabLater>().tab = HomeManager.TabType.Social);
        }

        /// <summary>What the first start grants when the save owns no ship: ships 0 (equipped) and 1.</summary>
        public static void FirstShips()
        {
            // A single owned ship among the seven ends the method, so repeated builds grant
            // nothing more and leave the player's equipped ship alone.
            for (int i = 0; i < 7; i++) if (CacheGame.IsOwnedPlane(i)) return;
            CacheGame.GetPlane(GameContext.Plane.BataFD01);
            CacheGame.GetPlane(GameContext.Plane.FuryOfAres);
            CacheGame.SetPlaneEquip(GameContext.Plane.BataFD01);
        }

        /// <summary>The home screen on the saved settings and progress, as after a start (the look scenes open it directly).</summary>
        private static PopupManager BuildWithSaved()
        {
            // Has to run before Build, which already looks at the owned ships and the equipped one
            // while it sets up the screen.
            IntroScene.GetDataFromeCache();
            return Build(openVip: false).popups.popups;
        }

        /// <summary>An equipped drone's picture beside the ship; hidden until a drone is in its slot.</summary>
        private static Image HomeDrone(string name, Transform root, float x)
        {
            Image img = MenuUi.Box(name, root, new Vector2(150f, 150f), new Vector2(x, -50f), Color.white);
            img.preserveAspect = true;
            // The picture is decoration and must not take presses away from what lies under it.
            img.raycastTarget = false;
            img.gameObject.SetActive(false);
            return img;
        }

        /// <summary>
        /// The order of the steps matters: state first, then the interface from back to front, then
        /// activation. Things created later on the same canvas draw over earlier ones, so moving a
        /// block also changes what covers what.
        /// </summary>
        public static Built Build(bool openVip)
        {
            MenuUi.Backdrop(new Color(0.012f, 0.016f, 0.05f, 1f));
            DataTables.EnsureLoaded();
            // Each helper is created only when none is found, so building the screen again does
            // not add a second one.
            if (Object.FindObjectOfType<AudioCache>() is null) new GameObject("AudioCache").AddComponent<AudioCache>();
            if (Object.FindObjectOfType<DataGame>() is null) new GameObject("DataGame").AddComponent<DataGame>();
            // The popup queue of HomeManager reads this object's stack to tell whether a popup is
            // open.
            if (EscapeManager.Current is null) new GameObject("EscapeManager").AddComponent<EscapeManager>();
            MenuScenes.EnsureToast();
            FirstShips();
            // Read after FirstShips, so a save without ships already has its starting ship
            // equipped at this point.
            GameContext.currentPlaneIDEquiped = CacheGame.GetPlaneEquiped();

            Transform root = MenuUi.Canvas("Home canvas");
            var built = new Built();
            var homeGo = new GameObject("Home");
            // Switched off so that Awake and OnEnable wait until the fields below are assigned;
            // they run at SetActive(true) near the end.
            homeGo.SetActive(false);
            HomeManager home = built.home = homeGo.AddComponent<HomeManager>();
            // Without a main camera there is no transition, and HomeManager.Start skips it on
            // null.
            home.transitionsFX = Camera.main is { } cam ? cam.gameObject.AddComponent<SceneTransition>() : null;

            // The Airfield view: the ship, campaign and hangar.
            home.arrPlanes = Enumerable.Range(0, 7).Select(i =>
            {
                // All seven ships lie in the same place and start hidden. Their position in the
                // array equals their Plane number, which is what lets ChangeImagePlane use the
                // ship's id as an index.
                Image img = MenuUi.Box("Ship " + (GameContext.Plane)i, root, new Vector2(520f, 520f), new Vector2(0f, 180f), Color.white);
                ShipLookImage look = img.gameObject.AddComponent<ShipLookImage>();
                look.plane = (GameContext.Plane)i;
                look.image = img;
                look.SetSkin("E1");
                img.preserveAspect = true;
                img.gameObject.SetActive(false);
                return img.gameObject;
            }).ToArray();
            // No ship is on show yet, so -1 makes the following call skip the hiding step and only
            // switch on the equipped ship.
            home.indexPlane = -1;
            home.ChangeImagePlane(GameContext.currentPlaneIDEquiped);

            built.btnCampaign = MenuUi.TermButton("Campaign", root, new Vector2(600f, 160f), new Vector2(0f, -330f), "home_campaign", 64);
            built.btnCampaign.onClick.AddListener(home.Campaign);
            // Gets its click handler further down, once the hangar it opens has been built.
            Button hangarBtn = MenuUi.TermButton("Starships", root, new Vector2(420f, 120f), new Vector2(0f, -520f), "starship", 48);

            // Left column: VIP, offers and their countdowns.
            built.btnVip = MenuUi.IconTile("VIP", root, tile, new Vector2(-410f, 700f), "home_vip", null, "VIP");
            built.btnVip.onClick.AddListener(home.ShowPanelVIP);
            home.objNotificationVIP = Badge(built.btnVip.transform);
            // Its handler is also added later, because the settings popups are built after the
            // home object is switched on.
            built.btnSettings = MenuUi.IconTile("Settings", root, tile, new Vector2(410f, 60f), "home_settings", "settings", Localization.Get("settings"));
            Button sale = MenuUi.IconTile("Sale", root, tile, new Vector2(-410f, 540f), "home_sale", "home_sale", Localization.Get("home_sale"), timed: true);
            sale.onClick.AddListener(home.ShowPanelSale);
            home.objBtnSale = sale.gameObject;
            home.textPercentDiscount = MenuUi.Label("Discount", sale.transform, new Vector2(110f, 36f), new Vector2(52f, 52f), "", 26);
            home.textPercentDiscount.color = new Color(1f, 0.9f, 0.3f, 1f);
            home.textEndTimeSale = MenuUi.TileTimer(sale);
            // Stays hidden until CheckShowBtnSale finds a running sale.
            sale.gameObject.SetActive(false);
            (Button gifts, Button rich) = OfferButtons(root);
            Button starter = MenuUi.IconTile("Starter pack", root, tile, new Vector2(410f, 540f), "home_starter_pack", "home_starter_pack", Localization.Get("home_starter_pack"), timed: true);
            starter.onClick.AddListener(home.ShowStarterPack);
            home.btnBuyStarterPack = starter.gameObject;
            home.textTimeStarterPack = MenuUi.TileTimer(starter);
            Button premium = MenuUi.IconTile("Premium pack", root, tile, new Vector2(410f, 380f), "home_premium_pack", "home_premium_pack", Localization.Get("home_premium_pack"), timed: true);
            premium.onClick.AddListener(home.ShowPremiumPack);
            home.textTimePremiumPack = MenuUi.TileTimer(premium);
            home.textTimePremiumPack.transform.parent!.gameObject.SetActive(false);
            // The hidden grant's touch area: the title strip.
            Button cheat = MenuUi.Rect("Title touch", root, new Vector2(400f, 90f), new Vector2(0f, 560f)).gameObject.AddComponent<Image>().gameObject.AddComponent<Button>();
            // Fully transparent but still an Image, which the button needs as the target that
            // receives touches.
            cheat.GetComponent<Image>()!.color = new Color(0f, 0f, 0f, 0f);
            cheat.onClick.AddListener(home.Cheat);

            // The equipped drones beside the ship, under the tab pages and popups.
            (Image left, Image right) homeDrones = (HomeDrone("Drone left", root, -210f), HomeDrone("Drone right", root, 210f));

            // Tab pages other than the Airfield: their own panels above the tab bar.
            string[] names = { "home_tab_ranking", "home_tab_social", "home_tab_airfield", "home_tab_quest", "shop" };
            // The index has to equal the TabType value, since HomeManager picks entries by number
            // when it selects and deselects.
            home.arrTabHome = new HomeManager.Tab[5];
            var tabButtons = new Button[5];
            for (int i = 0; i < 5; i++)
            {
                // The index in the id keeps the five tweens apart; the same text is given to the
                // icon's animation below.
                var tab = new HomeManager.Tab { tabID = (HomeManager.TabType)i, idDotween = "HOME_TAB_" + i };
                if (i != (int)HomeManager.TabType.Airfield)
                {
                    // The popups' panel picture, from under the top bar to the tab bar: the airfield stays hidden behind it.
                    Image page = MenuUi.Box("Tab page " + i, root, new Vector2(1064f, 1400f), new Vector2(0f, -70f), Color.white);
                    page.spriteName = "shop_panel";
                    page.raycastTarget = true;   // a press on the page does not reach the airfield's buttons hidden behind it
                    MenuUi.TermLabel("Title", page.transform, new Vector2(900f, 100f), new Vector2(0f, 540f), names[i], 60);
                    if (i == (int)HomeManager.TabType.Quest)
                        MenuUi.TermLabel("Soon", page.transform, new Vector2(900f, 100f), Vector2.zero, "notify_coming_soon", 46);
                    if (i == (int)HomeManager.TabType.Social) built.social = SocialButtons(page.transform);
                    // Pages start hidden; selecting the tab shows its page and leaving the tab
                    // hides it.
                    page.gameObject.SetActive(false);
                    tab.objTab = page.gameObject;
                }
                // Spreads five buttons evenly around the centre: -432, -216, 0, 216 and 432. At
                // 208 wide they leave a gap of 8 between neighbours.
                float x = -432f + 216f * i;
                Button b = MenuUi.Button("Tab " + i, root, new Vector2(208f, 150f), new Vector2(x, -875f), "", 30);
                b.GetComponent<Image>()!.color = MenuUi.Panel;
                Image sel = MenuUi.Box("Selected", b.transform, new Vector2(208f, 10f), new Vector2(0f, 70f), MenuUi.Accent);
                // The bar and the name start hidden, as for a tab that is not chosen;
                // HomeManager.Start then lights up the airfield.
                sel.gameObject.SetActive(false);
                tab.imgSelect = sel.gameObject;
                Text name = MenuUi.TermLabel("Name", b.transform, new Vector2(204f, 60f), new Vector2(0f, -30f), names[i], 32);
                name.gameObject.SetActive(false);
                tab.objTextNameTab = name.gameObject;
                Image icon = MenuUi.Box("Icon", b.transform, new Vector2(72f, 72f), new Vector2(0f, 28f), Color.white);
                icon.spriteName = tabIcons[i];
                icon.preserveAspect = true;
                // The chosen tab's icon grows a little; choosing another plays it back.
                TweenAnimation grow = icon.gameObject.AddComponent<TweenAnimation>();
                grow.id = tab.idDotween;
                grow.animationType = TweenAnimationType.Scale;
                grow.endValueV3 = new Vector3(1.15f, 1.15f, 1f);
                grow.duration = 0.15f;
                grow.ignoreTimeScale = true;
                // The tween is created now but left still, so that TweenIds can restart it or play
                // it backwards by id when tabs change.
                grow.autoPlay = false;
                grow.CreateTween();
                tabButtons[i] = b;
                // A for loop has one variable shared by all its lambdas. Without this copy every
                // button would pass 5, the value left after the loop.
                int id = i;
                b.onClick.AddListener(() => home.SelectTab(id));
                home.arrTabHome[i] = tab;
            }

            // Receives the two drone pictures created above, so they have to exist before this
            // call.
            built.hangar = HangarUi.Build(root, homeDrones);
            // While the drone tutorial points at it, the hangar opens on its drone page.
            hangarBtn.onClick.AddListener(() =>
            {
                // Tested at each press, not while building, so the button follows the tutorial's
                // progress. With no tutorial, or at another step, the ship page opens.
                if (NewTutorial.current is { currentStepTutorial_EquipDrone: 3 }) built.hangar.hangar.ShowPanelSelectDrone();
                else built.hangar.hangar.ShowPanelSelectPlane();
            });
            built.vip = BuildVipPanel(root);
            // Goes into the Quest tab's page, which the loop above has created.
            DailyActivitiesUi.Build(root, home.arrTabHome[(int)HomeManager.TabType.Quest].objTab);
            built.shop = ShopUi.Build(root);
            // Needs the Shop tab's page and the two buttons made earlier, and has to finish before
            // home wakes, because HomeManager uses HomeServices.Offers as soon as it is enabled.
            BuildOffers(root, home, built, gifts, rich);
            TutorialUi.Parts tutorial = TutorialUi.Build(NewTutorial.Scene.Home, new Vector2(0f, 380f));
            TutorialUi.BindHome(tutorial, built, hangarBtn, tabButtons);
            OlderTutorialUi.Parts older = OlderTutorialUi.Build(UITutorial.Scene.Home, tutorial, new Vector2(0f, 380f));
            OlderTutorialUi.BindHome(older, tutorial);
            // Awake and OnEnable run here, with tabs, ships, buttons and offers in place; Start
            // follows later. Anything HomeManager reads in those methods has to be assigned above
            // this line.
            homeGo.SetActive(true);
            built.popups = SettingsUi.Build();
            built.btnSettings.onClick.AddListener(built.popups.popups.ShowPopupSetting);
            // The tutorials are built and bound before home wakes but activated only here, when
            // the settings popups are part of the built screen too.
            OlderTutorialUi.Activate(older);
            TutorialUi.Activate(tutorial);
            // Comes last, so the panel opens on a finished screen.
            if (openVip) built.vip.ShowPanelVIP();
            return built;
        }

        /// <summary>The offers of the home screen: the coin-item tab, the sale panel, the free gifts and the become-rich offer.</summary>
        private static (Button gifts, Button rich) OfferButtons(Transform root) => (
            MenuUi.IconTile("Free gift", root, tile, new Vector2(-410f, 380f), "home_free_gift", "free_gift", Localization.Get("free_gift")),
            MenuUi.IconTile("Become rich", root, tile, new Vector2(-410f, 220f), "home_get_rich", "become_rich", Localization.Get("become_rich")));

        /// <summary>The side columns' tiles, the lucky box's size.</summary>
        private static readonly Vector2 tile = new Vector2(200f, 150f);

        private static void BuildOffers(Transform root, HomeManager home, Built built, Button gifts, Button rich)
        {
            // The page cannot be null here: the tab loop gives one to each tab but the airfield.
            ShopItemManager itemShop = OfferUi.CoinItemShop(home.arrTabHome[(int)HomeManager.TabType.Shop].objTab!.transform);
            // The panels lie over the home screen and its shop.
            built.sale = OfferUi.SalePanel(root);
            // Gets the gift button's transform as well as the root, so the button has to exist
            // before the panel.
            built.freeGift = OfferUi.FreeGiftPanel(root, gifts.transform);
            built.becomeRich = OfferUi.BecomeRichPanel(root);
            gifts.onClick.AddListener(built.freeGift.ShowPanelFreeGift);
            rich.onClick.AddListener(built.becomeRich.ShowPanelBecomeRich);
            built.itemShop = itemShop;
            // Installed only when no offers have been set. The new object is given the current
            // offers together with this screen's coin-item shop, so offers that were set
            // beforehand stay in place.
            if (!HomeServices.IsSet) HomeServices.Offers = new ShopHomeOffers(HomeServices.Offers, itemShop);
            // Created after the offer panels, which puts it above them on the same canvas.
            ResultPanels.BuildRewardSummary(root);
        }

        /// <summary>
        /// Names the item kinds that occur in vipRewards. The last case catches everything else, so
        /// a kind added without its own case would be labelled as the super-prize key.
        /// </summary>
        private static string ItemName(PrizeManager.RewardType kind) => kind switch
        {
            PrizeManager.RewardType.Item_Heart => Localization.Get("reward_Item_Heart"),
            PrizeManager.RewardType.Item_Shield => Localization.Get("reward_Item_Shield"),
            PrizeManager.RewardType.Special_Skill => Localization.Get("reward_Special_Skill"),
            PrizeManager.RewardType.Item_Bullet_10 => Localization.Get("reward_Item_Bullet_10"),
            PrizeManager.RewardType.Card_All_Plane => Localization.Get("reward_Card_All_Plane"),
            PrizeManager.RewardType.Card_All_Drone => Localization.Get("reward_Card_All_Drone"),
            _ => Localization.Get("reward_Key_Super_Prize"),
        };

        /// <summary>The four social pages on the Social tab; they reach the kept <see cref="SocialManager"/> when pressed.</summary>
        private static Button[] SocialButtons(Transform page)
        {
            // An existing manager is reused. The handlers below look up the instance at each press
            // instead of holding on to the one found now.
            if (SocialManager.Instance is null) new GameObject("SocialManager").AddComponent<SocialManager>();
            (string term, System.Action press)[] rows =
            {
                ("social_like_page", () => SocialManager.Instance?.FBOnClickBtnLike()),
                ("social_join_group", () => SocialManager.Instance?.FBOnClickBtnJoinGroup()),
                ("social_follow_photos", () => SocialManager.Instance?.InstagramOnClickBtnFollow()),
                ("social_follow_news", () => SocialManager.Instance?.TwitterOnClickBtnFollow()),
            };
            var buttons = new Button[rows.Length];
            for (int i = 0; i < rows.Length; i++)
            {
                // The rows sit at 260, 70, -120 and -310; 140 high at steps of 190 leaves 50
                // between them.
                buttons[i] = MenuUi.TermButton("Social " + i, page, new Vector2(700f, 140f), new Vector2(0f, 260f - 190f * i), rows[i].term, 48);
                buttons[i].onClick.AddListener(rows[i].press);
            }
            return buttons;
        }

        private static GameObject Badge(Transform parent)
        {
            return MenuUi.Badge(parent, new Vector2(88f, 62f));
        }

        /// <summary>The VIP panel: a page per level with its progress and one-time reward, the daily gift and the next-level panel.</summary>
        public static VIPManager BuildVipPanel(Transform root)
        {
            var go = new GameObject("VIP manager");
            // Off while its fields are being filled, so that the manager does not wake with half
            // of them missing.
            go.SetActive(false);
            VIPManager vip = go.AddComponent<VIPManager>();
            // Built before the pages, because the page loop stores each reward label in the entry
            // of its level.
            vip.arrVIPs = VipThresholds.Select((t, i) => new VIPManager.VIPData
            {
                vipPoint = t,
                oneTimeRewardVip = new VIPManager.RewardVip { gem = vipRewards[i].gem, coin = vipRewards[i].coin, otherItem = vipRewards[i].item, numberItem = vipRewards[i].n },
            }).ToArray();
            vip.sprBtn = MenuUi.ButtonSprite;
            vip.sprBtnDisable = "shop_tab";

            // The same shade and panel picture as the shop and settings popups, so home stays behind it.
            GameObject shade = ShopUi.Dim("Panel VIP", root);
            Image panel = MenuUi.Box("Body", shade.transform, new Vector2(1000f, 1500f), new Vector2(0f, -20f), Color.white);
            panel.spriteName = "shop_panel";
            // Keeps presses on the panel from reaching the home screen's buttons behind it.
            panel.raycastTarget = true;
            MenuUi.PopTween(panel.gameObject, "PANEL_VIP");
            // The manager is given the shade, not the body, so showing or hiding it takes the dark
            // background and the panel together.
            vip.panelVIP = shade;
            Transform p = panel.transform;
            vip.textCurrentVIP = MenuUi.Label("Current VIP", p, new Vector2(600f, 110f), new Vector2(0f, 660f), "VIP 0", 80);
            vip.textCurrentVIP.color = new Color(1f, 0.82f, 0.3f, 1f);
            Button close = MenuUi.Button("Close", p, new Vector2(110f, 110f), new Vector2(420f, 670f), "X", 56);
            close.onClick.AddListener(vip.HidePanelVIP);

            // The pages, side by side in a paging scroll view.
            RectTransform view = MenuUi.Rect("Pages", p, new Vector2(800f, 640f), new Vector2(0f, 220f));
            // The mask clips with this image's shape, so the image is needed even though it is
            // almost invisible.
            view.gameObject.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.04f);
            view.gameObject.AddComponent<Mask>();
            ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
            // Twelve pages of 800 make 9600, twelve times the width of the view.
            RectTransform content = MenuUi.Rect("Content", view.transform, new Vector2(800f * 12, 640f), Vector2.zero);
            // Pivot and anchor at the left edge make position 0 show the first page; each further
            // page lies another 800 to the left, so page 3 is at -1600.
            content.pivot = new Vector2(0f, 0.5f);
            content.anchorMin = content.anchorMax = new Vector2(0f, 0.5f);
            content.anchoredPosition = Vector2.zero;
            scroll.content = content;
            scroll.horizontal = true;
            scroll.vertical = false;
            vip.viewVIPs = new ViewVIP[12];
            for (int i = 0; i < 12; i++)
            {
                RectTransform page = MenuUi.Rect("Page " + (i + 1), content.transform, new Vector2(800f, 640f), Vector2.zero);
                page.anchorMin = page.anchorMax = new Vector2(0f, 0.5f);
                // 400 is half a page, which puts the centres at 400, 1200 and so on up to 9200,
                // where the twelfth page ends at the content's edge of 9600.
                page.anchoredPosition = new Vector2(400f + 800f * i, 0f);
                MenuUi.Label("Level", page.transform, new Vector2(700f, 90f), new Vector2(0f, 250f), "VIP " + (i + 1), 64);
                ViewVIP v = page.gameObject.AddComponent<ViewVIP>();
                // Levels count from 1 while the arrays count from 0.
                v.vip = i + 1;
                v.vipManager = vip;
                v.sliderProgressVIP = MenuUi.Bar("Progress", page.transform, new Vector2(560f, 50f), new Vector2(-50f, 150f));
                v.btnAdd = MenuUi.Button("Add", page.transform, new Vector2(80f, 80f), new Vector2(300f, 150f), "+", 56);
                // Has the slider's place and size and is created after it, so the points are drawn
                // on top of the bar.
                v.textCurrentVIPPoint = MenuUi.Label("Points", page.transform, new Vector2(560f, 50f), new Vector2(-50f, 150f), "", 34);
                v.youNeedMoreVIP = MenuUi.Label("Need", page.transform, new Vector2(740f, 60f), new Vector2(0f, 80f), "", 32);
                MenuUi.TermLabel("Reward title", page.transform, new Vector2(700f, 60f), new Vector2(0f, 0f), "vip_one_time_reward", 40);
                var r = vipRewards[i];
                Text item = MenuUi.Label("Item", page.transform, new Vector2(300f, 60f), new Vector2(240f, -90f), "x" + r.n + " " + ItemName(r.item), 34);
                // Hidden at first; the label is handed to the level's reward entry so that the
                // manager can reach it.
                item.gameObject.SetActive(false);
                vip.arrVIPs[i].oneTimeRewardVip.objReward = item.gameObject;
                vip.viewVIPs[i] = v;
            }
            // Attached to the view once the pages exist, and told which scroll rect to drive.
            PageSnap snap = view.gameObject.AddComponent<PageSnap>();
            snap.scrollRect = scroll;
            vip.scrollSnap = snap;
            // At 450 from the centre and 90 wide, the two arrows lie just outside the 800-wide
            // view and are not clipped by its mask.
            Button prev = MenuUi.Button("Prev", p, new Vector2(90f, 160f), new Vector2(-450f, 220f), "<", 60);
            prev.onClick.AddListener(vip.PrevPage);
            Button next = MenuUi.Button("Next", p, new Vector2(90f, 160f), new Vector2(450f, 220f), ">", 60);
            next.onClick.AddListener(vip.NextPage);

            // Gems and coins have one pair of labels on the panel itself, shared by all levels,
            // while the item label sits on each page and scrolls with it.
            vip.rewardGem = MenuUi.Label("Reward gems", p, new Vector2(260f, 60f), new Vector2(-240f, 130f), "", 40);
            vip.rewardCoin = MenuUi.Label("Reward coins", p, new Vector2(260f, 60f), new Vector2(0f, 130f), "", 40);
            MenuUi.TermLabel("Gem icon", p, new Vector2(260f, 40f), new Vector2(-240f, 80f), "shop_tab_gem", 28);
            MenuUi.TermLabel("Coin icon", p, new Vector2(260f, 40f), new Vector2(0f, 80f), "shop_tab_coin", 28);
            Button claim = MenuUi.TermButton("Claim", p, new Vector2(360f, 120f), new Vector2(0f, -30f), "Claim", 48);
            claim.onClick.AddListener(vip.ClaimOneTimeRewardVIP);
            // The button's image and text are kept so that the manager can change the look of the
            // claim button, for which it was given the two sprites above.
            vip.imgBtnClaim = claim.GetComponent<Image>();
            vip.textClaim = claim.GetComponentInChildren<Text>();
            vip.objRedNotificationClaimRewardOneTime = Badge(claim.transform);

            // Next level and daily gift.
            Button info = MenuUi.TermButton("Info next VIP", p, new Vector2(360f, 100f), new Vector2(-220f, -290f), "vip_next_level", 36);
            info.onClick.AddListener(vip.ShowPanelInfoNextVIP);
            Button showDaily = MenuUi.TermButton("Show daily gift", p, new Vector2(360f, 100f), new Vector2(220f, -290f), "daily_gift", 36);
            showDaily.onClick.AddListener(vip.ShowPanelDailyGiftVIP);
            vip.imgBtnShowPanelDailyGift = showDaily.GetComponent<Image>();
            vip.objRedNotification = Badge(showDaily.transform);

            Image daily = MenuUi.Box("Panel daily gift VIP", p, new Vector2(900f, 620f), new Vector2(0f, -380f), new Color(0.1f, 0.13f, 0.28f, 1f));
            MenuUi.PopTween(daily.gameObject, "PANEL_DAILY_GIFT_VIP");
            vip.panelDailyGiftVIP = daily.gameObject;
            vip.textTitle = MenuUi.Label("Title", daily.transform, new Vector2(800f, 80f), new Vector2(0f, 250f), "", 48);
            (string term, float y)[] rows = { ("shop_tab_gem", 170f), ("shop_tab_coin", 110f), ("reward_Special_Skill", 50f), ("reward_Item_Heart", -10f), ("reward_Item_Shield", -70f), ("reward_Item_Bullet_10", -130f) };
            // The order of the rows is a contract: the counts are assigned to the manager's fields
            // by position right after this, so a moved row needs its field moved too.
            Text[] counts = rows.Select(row =>
            {
                Text count = MenuUi.Label(row.term, daily.transform, new Vector2(700f, 56f), new Vector2(0f, row.y), "", 36);
                // The name is a child of the count, so switching one object shows or hides the
                // whole row.
                MenuUi.TermLabel("Name", count.transform, new Vector2(400f, 56f), new Vector2(-150f, 0f), row.term, 34, TextAnchor.MiddleLeft);
                count.alignment = TextAnchor.MiddleRight;
                count.gameObject.SetActive(false);
                return count;
            }).ToArray();
            (vip.rewardGemDaily, vip.rewardCoinDaily, vip.rewardOverdrive, vip.rewardItemHeart, vip.rewardItemShield, vip.rewardPower10) =
                (counts[0], counts[1], counts[2], counts[3], counts[4], counts[5]);
            Button claimDaily = MenuUi.TermButton("Claim daily gift", daily.transform, new Vector2(340f, 100f), new Vector2(-180f, -240f), "Claim", 42);
            claimDaily.onClick.AddListener(vip.ClaimDailyGiftVIP);
            vip.imgBtnClaimDailyGift = claimDaily.GetComponent<Image>();
            vip.textClaimDailyGift = claimDaily.GetComponentInChildren<Text>();
            Button closeDaily = MenuUi.Button("Close daily gift", daily.transform, new Vector2(200f, 100f), new Vector2(220f, -240f), "X", 42);
            closeDaily.onClick.AddListener(vip.HidePanelDailyGiftVIP);
            // Hidden only after its rows and buttons are complete; the daily gift button brings it
            // up through the manager.
            daily.gameObject.SetActive(false);

            Image next2 = MenuUi.Box("Panel info next VIP", p, new Vector2(900f, 400f), new Vector2(0f, -400f), new Color(0.1f, 0.13f, 0.28f, 1f));
            MenuUi.PopTween(next2.gameObject, "PANEL_INFO_NEXT_VIP");
            vip.panelInfoNextVIP = next2.gameObject;
            // The points the next level needs live here; each page shows its own level's.
            vip.youNeedMoreVIP = MenuUi.Label("Next VIP", next2.transform, new Vector2(820f, 60f), new Vector2(0f, 130f), "", 34);
            vip.textYouWillGet = MenuUi.Label("You will get", next2.transform, new Vector2(820f, 80f), new Vector2(0f, 40f), "", 38);
            Button closeInfo = MenuUi.Button("Close info", next2.transform, new Vector2(200f, 100f), new Vector2(0f, -120f), "X", 42);
            closeInfo.onClick.AddListener(vip.HidePanelInfoNextVIP);
            // Hidden like the daily panel. Both are children of the VIP panel's body, so they can
            // only be seen while that panel is open.
            next2.gameObject.SetActive(false);
            shade.SetActive(false);
            // The manager's object is not under the shade, so it stays active while the panel is
            // hidden and the home screen can still ask it to open.
            go.SetActive(true);
            return vip;
        }
    }
}
