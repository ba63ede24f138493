/*
 * Assembles the level-selection screen in code: Register ties Build to the scene's name, and Build
 * creates the camera, the canvas and one inactive root that holds the controlling components.
 * Helper methods then create the map, boss strip, popup, stage panel and energy shop and write
 * each widget into the public fields of those components. Only after that is the root activated,
 * so Awake finds its fields bound. The added panels, the top bar and the tutorials follow, the
 * tutorials being bound through the Built object that collects the widgets. CentredRows sits on
 * the reward holder and recentres the visible rewards every frame.
 */
using System;
using System.Collections.Generic;
using Vantorix.Hangar;
using Vantorix.Shop;
using Vantorix.State;
using Vantorix.Demos;

namespace Vantorix.Scenes
{
    /// <summary>
    /// Builds "SelectLevel": the campaign map of 70 stage buttons with its star gates, the boss list, the top
    /// bar, the stage panel with its booster row, the energy shop and the collect-stars popup. Panels that live
    /// in this scene (the results of the last run, the boss-mode panel) are added by the builders in
    /// <see cref="PanelBuilders"/>, each given the scene's canvas after the map and the stage panel exist.
    /// </summary>
    public static class SelectLevelScene
    {
        public const string Name = SceneContext.SELECT_LEVEL;
        /// <summary>
        /// Sets the map's height, its paths, backdrops and buttons. CanPlayCurrentBoss ties each
        /// boss to five campaign stages, so 14 bosses reach exactly to stage 70; changing one count
        /// means checking the other.
        /// </summary>
        public const int CampaignStages = 70;
        public const int BossStages = 14;
        /// <summary>
        /// Vertical distance between neighbouring stages. It has to stay well above the 110 units
        /// that Map cuts from each path, because two stages with equal x are only this far apart.
        /// </summary>
        public const float StageSpacing = 190f;
        /// <summary>
        /// Stage numbers counted from 1, not array indexes; Map compares them with the level
        /// directly.
        /// </summary>
        public static readonly int[] Gates = { 15, 30, 45, 60 };

        /// <summary>The builders of the panels shown over this scene, run in order on the scene's canvas.</summary>
        public static readonly List<Action<Transform>> PanelBuilders = new() { BossMode.BossModeUi.Build, Battle.ResultPanels.Build, EndlessMenuScene.Build, DailyActivitiesUi.BuildLuckyBox };

        private static readonly Color gold = new(1f, 0.84f, 0.3f, 1f);
        private static readonly Color dim = new(0.6f, 0.65f, 0.8f, 1f);

        public static void Register(Engine engine)
        {
            // Build runs each time the scene is loaded under this name, and its Built result is
            // dropped here; code that needs the handles calls Build itself.
            engine.Scenes.Register(Name, _ => Build());
        }

        /// <summary>
        /// Handles to the finished scene. The fields marked null! are filled step by step during
        /// Build, so they can be relied on only after the helper that creates them has run; the
        /// tutorial binders get this object once all of them are set.
        /// </summary>
        public sealed class Built
        {
            public SelectLevelManager manager = null!;
            public RewardStageManager panel = null!;
            public ShopEnergy energy = null!;
            public ShopItemPowerUp boosters = null!;
            public readonly List<ViewStage> campaign = new();
            public readonly List<ViewStage> bosses = new();
            public Button btnPlay = null!, btnClose = null!, btnBack = null!;
            /// <summary>The boss-mode entry: the title over the boss strip.</summary>
            public Button btnBossMode = null!;
            /// <summary>The bottom bar with the back and energy buttons (hidden during the first stages).</summary>
            public GameObject barBottom = null!;
            /// <summary>
            /// Indexed by mode: 0 easy, 1 normal, 2 hard, the same number the tab passes to
            /// SelectModeGame.
            /// </summary>
            public Button[] tabs = new Button[3];
            /// <summary>
            /// In the order of the booster row: shield, power 5, power 10, heart.
            /// </summary>
            public Button[] boosterButtons = new Button[4];
        }

        public static Built Build()
        {
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            camGo.AddComponent<Camera>().backgroundColor = new Color(0.012f, 0.016f, 0.05f, 1f);
            SceneTransition transition = camGo.AddComponent<SceneTransition>();
            Framework.DataTables.EnsureLoaded();
            // A holder that already exists is kept, so entering the scene again does not add a
            // second one. The same goes for DataGame below.
            if (Object.FindObjectOfType<AudioCache>() is null) new GameObject("AudioCache").AddComponent<AudioCache>();
            if (Object.FindObjectOfType<DataGame>() is null) new GameObject("DataGame").AddComponent<DataGame>();
            // Must come before the map and before the root wakes: StageButton reads the highest
            // unlocked stage to decide on the lock icons, and the manager's Awake reads it for the
            // boss cover.
            SelectLevelManager.LoadProgress();

            Transform canvas = MenuUi.Canvas("SelectLevel canvas");
            var built = new Built();

            // Everything wakes together once its fields are bound.
            var rootGo = new GameObject("SelectLevel");
            rootGo.AddComponent<RectTransform>();
            rootGo.transform.SetParent(canvas, false);
            // On an active object Awake would run inside AddComponent, before any field is bound.
            // The manager would then find objLockBossMode null and skip the boss cover, leaving it
            // hidden even for a new player.
            rootGo.SetActive(false);
            Transform root = rootGo.transform;
            built.manager = rootGo.AddComponent<SelectLevelManager>();
            built.manager.transitionsFX = transition;
            built.panel = rootGo.AddComponent<RewardStageManager>();
            built.energy = rootGo.AddComponent<ShopEnergy>();

            // Map, boss strip, title, bar, popup, stage panel and energy shop become children in
            // this order, and later siblings are drawn over earlier ones. That is why the stage
            // panel and the energy shop, with their full-screen shades, come last.
            Map(root, built);
            BossList(root, built);
            MenuUi.Label("Title", root, new Vector2(900f, 90f), new Vector2(0f, 720f), Localization.Get("select_level"), 60).color = gold;
            // The stars gathered against those the next gate needs, behind a star.
            MenuUi.Pic("Gate stars icon", root, new Vector2(60f, 60f), new Vector2(-476f, 640f), "stage_star");
            built.manager.textNumberStar = MenuUi.Label("Gate stars", root, new Vector2(260f, 70f), new Vector2(-306f, 640f), "", 40, TextAnchor.MiddleLeft);
            Image bar = MenuUi.Box("Bar bottom", root, new Vector2(1080f, 120f), new Vector2(0f, -880f), new Color(0f, 0f, 0f, 0f));
            bar.gameObject.AddComponent<Mask>();
            built.barBottom = bar.gameObject;
            built.btnBack = MenuUi.Button("Back", bar.transform, new Vector2(220f, 100f), new Vector2(-400f, 0f), Localization.Get("back"), 44);
            built.btnBack.onClick.AddListener(built.manager.Back);
            Button energyButton = MenuUi.Button("Energy", bar.transform, new Vector2(300f, 100f), new Vector2(360f, 0f), Localization.Get("energy"), 44);
            // Looks the shop up at the moment of the click and does nothing if there is none.
            energyButton.onClick.AddListener(() => ShopEnergy.current?.ShowPanelShopEnergy());
            CollectStarsPopup(root, built.manager);
            StagePanel(root, built);
            EnergyShop(root, built.energy);

            // Awake of the three components on the root runs here. Widgets that were switched off
            // while being built stay off, since activating a parent does not change a child's own
            // flag.
            rootGo.SetActive(true);
            new GameObject("EscapeManager").AddComponent<EscapeManager>();
            // The panels are added to the canvas after the root, so they cover the map. Their
            // order in the list is also their drawing order among themselves.
            foreach (Action<Transform> panel in PanelBuilders) panel(canvas);
            // The top bar shows the wallet over every panel of the scene.
            ShopUi.Build(canvas);
            TutorialUi.Parts tutorial = TutorialUi.Build(NewTutorial.Scene.SelectLevel, new Vector2(0f, 480f));   // under the top bar's Shop button
            // Needs the buttons in Built, so it has to follow all the helpers above. Both
            // tutorials are built and bound before either is activated.
            TutorialUi.BindSelectLevel(tutorial, built);
            OlderTutorialUi.Parts older = OlderTutorialUi.Build(UITutorial.Scene.Select_Level, tutorial, new Vector2(0f, 480f));
            OlderTutorialUi.BindSelectLevel(older, tutorial, built);
            OlderTutorialUi.Activate(older);
            TutorialUi.Activate(tutorial);
            // Repeats the energy display now that the top bar has been built.
            ShopManager.Instance?.UpdateTextEnergy();

            MenuScenes.EnsureToast();
            // Added after the panels and the top bar so that it covers them while a scene loads.
            // It stays hidden until LoadingScenes, which receives it below, shows it; BackToHome
            // prefers that route over a plain scene load.
            Image overlay = MenuUi.Box("Loading overlay", canvas, new Vector2(1080f, 1920f), Vector2.zero, new Color(0f, 0f, 0f, 0.6f));
            MenuUi.Label("Loading label", overlay.transform, new Vector2(1000f, 120f), Vector2.zero, Localization.Get("please_wait_a_moment"), 48);
            overlay.gameObject.SetActive(false);
            new GameObject("LoadingScenes").AddComponent<LoadingScenes>().objLoading = overlay.gameObject;
            FlowDemo.JoinLevelSelection(canvas);
            return built;
        }

        // ---------------------------------------------------------------- the campaign map

        /// <summary>Where stage <paramref name="level"/> sits in the map's content (level 1 at the bottom, winding up).</summary>
        public static Vector2 StagePosition(int level, float contentHeight)
        {
            // The sine makes the column wind by up to 260 units to each side, and the 350 offsets
            // the content's own x of -350. With a height of 13430, stage 1 lands at y -6555 and
            // stage 70 at 6555, so 160 units stay free at both ends.
            float x = MathF.Sin((level - 1) * 0.9f) * 260f;
            return new Vector2(x + 350f, -contentHeight / 2f + 160f + (level - 1) * StageSpacing);
        }

        private static void Map(Transform root, Built built)
        {
            SelectLevelManager m = built.manager;
            Image view = MenuUi.Box("Map view", root, new Vector2(1080f, 1240f), new Vector2(0f, -20f), new Color(0.03f, 0.05f, 0.12f, 0.6f));
            view.raycastTarget = true;
            view.gameObject.AddComponent<Mask>();
            ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
            scroll.horizontal = false;
            // 69 gaps of 190 plus 160 units at each end give 13430. StagePosition assumes exactly
            // this sum; a different margin here would push the last stage off centre or out of the
            // content.
            float height = 320f + (CampaignStages - 1) * StageSpacing;
            // The y offset lines the content's top edge up with the top of the 1240 high view:
            // -6715 + 620 = -6095 for the centre, 620 for the edge. SnapToLevelCampaign later
            // moves it to a stage.
            RectTransform content = MenuUi.Rect("Campaign", view.transform, new Vector2(1080f, height), new Vector2(-350f, -height / 2f + 620f));
            scroll.content = content;
            scroll.viewport = view.rectTransform;
            m.scrollRectLevel = scroll;
            m.contentPanelLevelCampaign = content;
            m.sprBtnLevelUnlock = Vantorix.Platform.Sprite.Get("stage_open");
            m.sprBtnLevelBosslUnlock = Vantorix.Platform.Sprite.Get("stage_boss_open");

            // A drawn backdrop behind each planet's ten stages.
            for (int planet = 0; planet * 10 < CampaignStages; planet++)
            {
                // Each band reaches half a spacing beyond its first and last stage, so it is 1900
                // units high and neighbours meet without a gap: the top of stage 10's band is the
                // bottom of stage 11's.
                float y0 = StagePosition(planet * 10 + 1, height).y - StageSpacing / 2f;
                float y1 = StagePosition(Math.Min(CampaignStages, planet * 10 + 10), height).y + StageSpacing / 2f;
                // The picture number repeats after seven, so further planets would reuse the first
                // pictures instead of asking for missing ones. The x of 350 puts the band in the
                // middle of the view, like the stages.
                MenuUi.Pic("Planet " + (planet + 1), content.transform, new Vector2(1080f, y1 - y0), new Vector2(350f, (y0 + y1) / 2f), "map_planet_" + (planet % 7 + 1));
            }
            // Stops one short of the last stage, because each path joins a stage to the next one.
            for (int level = 1; level < CampaignStages; level++)
            {
                Vector2 a = StagePosition(level, height), b = StagePosition(level + 1, height);
                // The path lies halfway between two stages and is 110 units shorter than their
                // distance, leaving room around the buttons. From stage 1 to 2 the distance is
                // about 279, so the path is about 169 long. Paths are created before the buttons
                // and so are drawn beneath them.
                Image path = MenuUi.Pic("Path " + level, content.transform, new Vector2(18f, (b - a).magnitude - 110f), (a + b) / 2f, "map_path");
                // The picture stands upright, so 90 degrees come off the direction between the
                // stages: stage 2 lies at about 43 degrees from stage 1, and the path is turned by
                // -47.
                path.transform.localRotation = Quaternion.Euler(0f, 0f, MathF.Atan2(b.y - a.y, b.x - a.x) * 180f / MathF.PI - 90f);
            }
            Image glow = MenuUi.Pic("Stage glow", content.transform, new Vector2(210f, 210f), Vector2.zero, "map_stage_glow");
            // The glow and the arrow wait at the middle of the content until SetPositionFxLevel
            // moves them into a stage.
            m.fxLevel = glow.transform;
            Text arrow = MenuUi.Label("Arrow", content.transform, new Vector2(120f, 80f), Vector2.zero, "\u25BC", 60);
            arrow.color = gold;
            m.objArrow = arrow.transform;

            var stages = new ViewStage[CampaignStages];
            for (int level = 1; level <= CampaignStages; level++)
            {
                ViewStage s = StageButton(content.transform, StagePosition(level, height), level, boss: false, m);
                // The flag is set for the gate stages only, and Gate adds the barrier widgets to
                // just those, so on other stages the gate fields are left unassigned here.
                s.gate = Array.IndexOf(Gates, level) >= 0;
                if (s.gate) Gate(s);
                // Level n sits at index n - 1, which is what the manager's Stage lookup expects.
                stages[level - 1] = s;
                built.campaign.Add(s);
            }
            m.arrViewStagesCampaign = stages;
            // Soft edges: a stage scrolling out fades away instead of being cut by the frame.
            Rect edge = view.rectTransform.rect;
            // The fades are children of the view, not of the content, so they stay put while the
            // map scrolls, and being added last they are drawn over it. At a view height of 1240
            // the lower one is centred at -520 and covers -620 to -420.
            MenuUi.Pic("Map edge bottom", view.transform, new Vector2(1080f, EdgeFade), new Vector2(0f, (EdgeFade - edge.height) / 2f), "map_edge_fade");
            Image top = MenuUi.Pic("Map edge top", view.transform, new Vector2(1080f, EdgeFade), new Vector2(0f, (edge.height - EdgeFade) / 2f), "map_edge_fade");
            // The same picture serves both edges, turned upside down for the upper one.
            top.transform.localRotation = Quaternion.Euler(0f, 0f, 180f);
        }

        /// <summary>How far into the map its soft edges reach: about a stage's height, so a stage fades out whole.</summary>
        private const float EdgeFade = 200f;

        private static ViewStage StageButton(Transform parent, Vector2 pos, int level, bool boss, SelectLevelManager m)
        {
            // Every button starts with the locked picture and a dim number. The open look is not
            // decided here; only its text colour is handed over in colorText.
            Image img = MenuUi.Pic((boss ? "Boss " : "Stage ") + level, parent, new Vector2(140f, 140f), pos, "stage_locked");
            // The picture must accept pointer hits, or the Button added to it would get no clicks.
            img.raycastTarget = true;
            img.gameObject.AddComponent<Button>();
            ViewStage s = img.gameObject.AddComponent<ViewStage>();
            s.level = level;
            s.isStageBoss = boss;
            s.imgStage = img;
            s.textLevel = MenuUi.Label("Number", img.transform, new Vector2(140f, 80f), new Vector2(0f, 4f), level.ToString(), 52);
            s.textLevel.color = dim;
            s.colorText = Color.white;
            RectTransform starRow = MenuUi.Rect("Stars", img.transform, new Vector2(150f, 50f), new Vector2(0f, -78f));
            // Empty stars lie at the same places as the three earned stars created next, so an
            // earned star simply covers its empty one when switched on. The middle star hangs 6
            // units lower.
            for (int i = 0; i < 3; i++) MenuUi.Pic("Empty star " + i, starRow.transform, new Vector2(44f, 44f), new Vector2(-46f + 46f * i, i == 1 ? -6f : 0f), "stage_star_empty");
            s.starEasy = MenuUi.Pic("Star easy", starRow.transform, new Vector2(44f, 44f), new Vector2(-46f, 0f), "stage_star").gameObject;
            s.starNormal = MenuUi.Pic("Star normal", starRow.transform, new Vector2(44f, 44f), new Vector2(0f, -6f), "stage_star").gameObject;
            s.starHard = MenuUi.Pic("Star hard", starRow.transform, new Vector2(44f, 44f), new Vector2(46f, 0f), "stage_star").gameObject;
            s.starEasy.SetActive(false);
            s.starNormal.SetActive(false);
            s.starHard.SetActive(false);
            // The row as a whole is hidden besides the single stars, so showing a result takes two
            // steps: switch on objStar, then the stars that were earned.
            starRow.gameObject.SetActive(false);
            s.objStar = starRow.gameObject;
            MenuUi.Pic("Lock", img.transform, new Vector2(54f, 60f), new Vector2(48f, 48f), "stage_lock").gameObject.SetActive(level > GameContext.maxLevelUnlocked);
            TweenAnimation pulse = img.gameObject.AddComponent<TweenAnimation>();
            pulse.animationType = TweenAnimationType.Scale;
            pulse.endValueV3 = new Vector3(1.12f, 1.12f, 1f);
            pulse.duration = 0.6f;
            pulse.loops = -1;
            pulse.loopType = LoopType.Yoyo;
            // The pulse waits to be started by the stage itself, repeats without end until
            // stopped, and ignores the time scale so that slowed time does not affect it.
            pulse.autoPlay = false;
            pulse.ignoreTimeScale = true;
            // Creates the tween from the settings above, so it has to come after all of them.
            pulse.CreateTween();
            s.doTweenAnimation = pulse;
            return s;
        }

        private static void Gate(ViewStage s)
        {
            // Gate widgets are children of the stage button, so they scroll along with it; the
            // barrier sits 120 units above the stage, across the way to the next one.
            Image gate = MenuUi.Pic("Gate", s.transform, new Vector2(340f, 84f), new Vector2(0f, 120f), "stage_gate");
            MenuUi.Label("Gate label", gate.transform, new Vector2(330f, 70f), new Vector2(-40f, 0f), Localization.Get("star_gate"), 34);
            s.objGate = gate.gameObject;
            RectTransform counter = MenuUi.Rect("Gate counter", gate.transform, new Vector2(120f, 70f), new Vector2(110f, 0f));
            MenuUi.Pic("Gate star", counter.transform, new Vector2(40f, 40f), new Vector2(-44f, 0f), "stage_star");
            s.textNumberStar = MenuUi.Label("Gate count", counter.transform, new Vector2(120f, 70f), new Vector2(20f, 0f), "", 30);
            // The counter starts hidden and empty. It is a separate object from the barrier, so it
            // can be shown or hidden while the barrier stays.
            counter.gameObject.SetActive(false);
            s.objNumberStar = counter.gameObject;
            var locks = new GameObject[3];
            // Three locks side by side below the stage at x -90, 0 and 90, kept as an array so
            // they can be switched one by one.
            for (int i = 0; i < 3; i++) locks[i] = MenuUi.Pic("Gate lock " + i, s.transform, new Vector2(40f, 44f), new Vector2(-90f + 90f * i, -130f), "stage_lock").gameObject;
            s.arrLockPlane = locks;
        }

        // ---------------------------------------------------------------- the boss list

        private static void BossList(Transform root, Built built)
        {
            SelectLevelManager m = built.manager;
            // Above the map at the right, under the shop button: over the map it would cover the stages.
            var entrySize = new Vector2(380f, 84f);
            Image entry = MenuUi.Box("Boss mode", root, entrySize, new Vector2(300f, 640f), new Color(0.75f, 0.2f, 0.3f, 1f));
            MenuUi.Dress(entry, entrySize);
            entry.raycastTarget = true;
            built.btnBossMode = entry.gameObject.AddComponent<Button>();
            // The manager itself is bound here, unlike the play button, which looks up the current
            // manager at each click.
            built.btnBossMode.onClick.AddListener(m.OpenBossMode);
            MenuUi.Label("Boss title", entry.transform, entrySize, Vector2.zero, Localization.Get("boss_mode"), 40).color = Color.white;
            Image view = MenuUi.Box("Boss view", root, new Vector2(1080f, 200f), new Vector2(0f, -760f), new Color(0.12f, 0.03f, 0.06f, 0.6f));
            view.raycastTarget = true;
            view.gameObject.AddComponent<Mask>();
            ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
            scroll.vertical = false;
            // 14 places of 160 units plus 40 give 2280. The first boss sits 100 units from the
            // left end and the last 100 from the right.
            float width = 160f * BossStages + 40f;
            // Puts the content's left edge on the view's left edge: the centre goes to 1140 - 540
            // = 600, so the edge is at -540 and boss 1 shows at -440.
            RectTransform content = MenuUi.Rect("Bosses", view.transform, new Vector2(width, 200f), new Vector2(width / 2f - 540f, 0f));
            scroll.content = content;
            scroll.viewport = view.rectTransform;
            m.scrollRectLevelBoss = scroll;
            m.contentPanelLevelBoss = content;
            for (int b = 1; b <= BossStages; b++)
            {
                ViewStage s = StageButton(content.transform, new Vector2(-width / 2f + 100f + 160f * (b - 1), 20f), b, boss: true, m);
                // The shared button is 140 units wide, so the scale gives 112, which fits the 160
                // unit places. The star row and the number shrink with it.
                s.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
                built.bosses.Add(s);
            }
            // Lies over the strip as a child of the view, after the content, so it covers the
            // bosses and does not scroll with them. It is hidden here only until the manager's
            // Awake decides whether it shows.
            var lockBoss = MenuUi.Box("Boss mode lock", view.transform, new Vector2(1080f, 200f), Vector2.zero, new Color(0f, 0f, 0f, 0.8f));
            MenuUi.Label("Boss lock label", lockBoss.transform, new Vector2(1000f, 80f), Vector2.zero, Localization.Get("boss_mode_locked"), 36);
            lockBoss.gameObject.SetActive(false);
            m.objLockBossMode = lockBoss.gameObject;
        }

        // ---------------------------------------------------------------- the collect-stars popup

        private static void CollectStarsPopup(Transform root, SelectLevelManager m)
        {
            Image popup = MenuUi.Pic("Collect stars", root, new Vector2(860f, 560f), new Vector2(0f, 80f), "shop_popup");
            popup.raycastTarget = true;
            MenuUi.Label("Text", popup.transform, new Vector2(760f, 240f), new Vector2(0f, 80f), Localization.Get("collect_more_stars"), 44);
            MenuUi.Button("Collect", popup.transform, new Vector2(420f, 120f), new Vector2(0f, -170f), Localization.Get("collect_stars"), 44).onClick.AddListener(m.CollectStar);
            Button close = MenuUi.Button("Close", popup.transform, new Vector2(90f, 90f), new Vector2(380f, 240f), "X", 44);
            close.onClick.AddListener(m.HidePopupFortification);
            // The tween is made while the popup is still active, and only then is the popup
            // hidden. ShowPopupCollectStar switches it on again before restarting this tween.
            m.tweenFortification = MenuUi.PopTween(popup.gameObject, SelectLevelManager.TWEEN_FORTIFICATION);
            popup.gameObject.SetActive(false);
            m.popupFortification = popup.gameObject;
        }

        // ---------------------------------------------------------------- the stage panel

        private static readonly string[] rewardIcons = { "icon_card_plane", "icon_card_plane", "icon_card_drone", "icon_coin", "icon_gem", "icon_box", "icon_card_plane", "icon_card_drone" };
        /// <summary>
        /// Used both as text keys and in the names of the tab objects, in the order of the mode
        /// numbers 0 to 2.
        /// </summary>
        private static readonly string[] modeTerms = { "easy", "normal", "hard" };

        private static void StagePanel(Transform root, Built built)
        {
            RewardStageManager p = built.panel;
            // The full-screen shade takes pointer hits, so the map behind cannot be scrolled or
            // pressed while the panel is open. The controlling component sits on the root and not
            // on the shade, so hiding the panel does not switch it off.
            Image shade = MenuUi.Box("Stage panel", root, new Vector2(1080f, 1920f), Vector2.zero, new Color(0f, 0f, 0f, 0.6f));
            shade.raycastTarget = true;
            Image body = MenuUi.Pic("Body", shade.transform, new Vector2(980f, 1320f), new Vector2(0f, -40f), "shop_panel");
            body.raycastTarget = true;
            Transform b = body.transform;
            p.tweenStage = MenuUi.PopTween(body.gameObject, RewardStageManager.TWEEN_REWARD_STAGE);
            p.textStage = MenuUi.Label("Title", b, new Vector2(800f, 90f), new Vector2(0f, 580f), "", 60);
            p.textStage.color = gold;
            built.btnClose = MenuUi.Button("Close", b, new Vector2(90f, 90f), new Vector2(430f, 600f), "X", 44);
            built.btnClose.onClick.AddListener(p.HidePanelReward);

            // The colours, and below also modeLevel and arrReward, are read before the component's
            // Awake has run, so they must exist from construction; filling them in Awake would
            // break this method.
            p.imgBGModeStage = MenuUi.Box("Mode background", b, new Vector2(900f, 8f), new Vector2(0f, 390f), p.colorStageEasy);
            GameObject[] smallStars = new GameObject[3];
            for (int i = 0; i < 3; i++)
            {
                // A for loop has a single variable shared by all its lambdas. Without this copy
                // every tab would pass 3, the value left after the loop, to SelectModeGame.
                int mode = i;
                Vector2 pos = new(-300f + 300f * i, 460f);
                Image tab = MenuUi.Pic("Tab " + modeTerms[i], b, new Vector2(270f, 110f), pos, "mode_tab");
                tab.raycastTarget = true;
                Button button = tab.gameObject.AddComponent<Button>();
                button.onClick.AddListener(() => p.SelectModeGame(mode));
                built.tabs[i] = button;
                MenuUi.Label("Label", tab.transform, new Vector2(260f, 90f), new Vector2(-10f, 0f), Localization.Get(modeTerms[i]), 40);
                Image select = MenuUi.Box("Selected", tab.transform, new Vector2(250f, 10f), new Vector2(0f, -50f), i == 0 ? p.colorStageEasy : i == 1 ? p.colorStageNormal : p.colorStageHard);
                select.gameObject.SetActive(false);
                GameObject lockIcon = MenuUi.Pic("Lock", tab.transform, new Vector2(50f, 56f), new Vector2(105f, 0f), "stage_lock").gameObject;
                // Collected in an array first because the panel keeps these three stars in
                // separate fields, assigned after the loop.
                smallStars[i] = MenuUi.Pic("Passed", tab.transform, new Vector2(44f, 44f), new Vector2(105f, 30f), "stage_star").gameObject;
                p.modeLevel[i].imgSelect = select.gameObject;
                p.modeLevel[i].objLockLevel = lockIcon;
            }
            p.smallStarEasy = smallStars[0];
            p.smallStarNormal = smallStars[1];
            p.smallStarHard = smallStars[2];

            MenuUi.Label("Rewards title", b, new Vector2(800f, 60f), new Vector2(0f, 320f), Localization.Get("first_clear_rewards"), 40).color = dim;
            RectTransform rewards = MenuUi.Rect("Rewards", b, new Vector2(900f, 320f), new Vector2(0f, 150f));
            p.objRewardCampain = rewards.gameObject;
            // The rewards a stage shows (often fewer than eight) are laid out in centred rows of four.
            rewards.gameObject.AddComponent<CentredRows>();
            for (int i = 0; i < 8; i++)
            {
                // A starting grid of four columns and two rows; slot 5 goes to x -110, y -90.
                // CentredRows replaces these positions once the holder is active.
                Vector2 pos = new(-330f + 220f * (i % 4), i < 4 ? 80f : -90f);
                Image slot = MenuUi.Pic("Reward " + i, rewards.transform, new Vector2(190f, 150f), pos, "booster_slot");
                Image icon = MenuUi.Pic("Icon", slot.transform, new Vector2(96f, 96f), new Vector2(0f, 12f), rewardIcons[i]);
                icon.preserveAspect = true;
                p.arrReward[i].objReward = slot.gameObject;
                // Only slots 0 to 2 can change their picture, so only they hand over the image.
                // The others get null and keep the icon given here.
                p.arrReward[i].imgPlaneDrone = i <= 2 ? icon : null;
                p.arrReward[i].textNumber = MenuUi.Label("Count", slot.transform, new Vector2(180f, 50f), new Vector2(0f, -52f), "", 34);
                GameObject got = MenuUi.Pic("Received", slot.transform, new Vector2(44f, 44f), new Vector2(70f, 50f), "stage_star").gameObject;
                got.SetActive(false);
                p.arrReward[i].objGetRewarded = got;
                // Slots start hidden, and CentredRows leaves hidden ones out, so just the rewards
                // switched on for a stage take up room.
                slot.gameObject.SetActive(false);
            }

            Boosters(b, built);

            p.iconEnergy = MenuUi.Pic("Energy icon", b, new Vector2(70f, 70f), new Vector2(-120f, -500f), "icon_energy").gameObject;
            p.textEnergyLevel = MenuUi.Label("Energy cost", b, new Vector2(200f, 80f), new Vector2(-20f, -500f), "", 48);
            Image play = MenuUi.Pic("Play", b, new Vector2(420f, 140f), new Vector2(0f, -590f), "play_button");
            play.raycastTarget = true;
            built.btnPlay = play.gameObject.AddComponent<Button>();
            built.btnPlay.onClick.AddListener(() => SelectLevelManager.current?.PlayGame());
            MenuUi.Label("Label", play.transform, new Vector2(400f, 120f), Vector2.zero, Localization.Get("play"), 60);
            p.imgBtnPlay = play;
            // Both looks are loaded up front so the button's picture can be swapped without
            // building anything new.
            p.sprBtnPlay = Vantorix.Platform.Sprite.Get("play_button");
            p.sprBtnPlayDisable = Vantorix.Platform.Sprite.Get("play_button_off");
            p.tweenMode = null;
            // Hidden only after every child is in place. Because the booster row lies inside, its
            // Awake does not run when the root wakes but when this panel is first shown.
            shade.gameObject.SetActive(false);
            p.panelReward = shade.gameObject;
        }

        private static void Boosters(Transform b, Built built)
        {
            var go = new GameObject("Boosters");
            RectTransform rt = go.AddComponent<RectTransform>();
            go.transform.SetParent(b, false);
            rt.sizeDelta = new Vector2(900f, 420f);
            rt.anchoredPosition = new Vector2(0f, -200f);
            // Same reason as for the root: the row must not wake before its texts and slots are
            // bound. It is switched on at the end of this method.
            go.SetActive(false);
            ShopItemPowerUp row = go.AddComponent<ShopItemPowerUp>();
            built.boosters = row;
            // The manager and the stage panel share this one row, so a booster chosen in the panel
            // is seen through both references.
            built.manager.shopItemPowerUpCampaign = row;
            built.panel.shopItemPowerUp = row;
            MenuUi.Label("Boosters title", go.transform, new Vector2(800f, 60f), new Vector2(0f, 180f), Localization.Get("boosters"), 40).color = dim;
            // Items in the row's order: shield, power 5, power 10, heart.
            string[] icons = { "icon_shield", "icon_power5", "icon_power10", "icon_heart" };
            var counts = new Text[4];
            for (int i = 0; i < 4; i++)
            {
                // Read while the row is still inactive, so arrItems has to be filled at
                // construction, with at least four entries in the order of the icons above;
                // another order would put the wrong picture on a booster.
                ShopItemPowerUp.ItemPowerUp item = row.arrItems[i];
                Image slot = MenuUi.Pic("Booster " + item.itemType, go.transform, new Vector2(180f, 180f), new Vector2(-330f + 220f * i, 40f), "booster_slot");
                slot.raycastTarget = true;
                MenuUi.Pic("Icon", slot.transform, new Vector2(110f, 110f), new Vector2(0f, 10f), icons[i]).preserveAspect = true;
                counts[i] = MenuUi.Label("Count", slot.transform, new Vector2(170f, 50f), new Vector2(0f, -62f), "", 34);
                GameObject add = MenuUi.Pic("Add", slot.transform, new Vector2(54f, 54f), new Vector2(66f, 66f), "icon_plus").gameObject;
                item.imgBG = slot;
                item.sprActive = Vantorix.Platform.Sprite.Get("booster_slot_on");
                item.sprInactive = Vantorix.Platform.Sprite.Get("booster_slot");
                item.iconAdd = add;
                Button button = slot.gameObject.AddComponent<Button>();
                built.boosterButtons[i] = button;
                // Bound by item type rather than by position. The number given to SelectItem is
                // not the slot index: power 5 is at index 1 and passes 2, power 10 is at index 2
                // and passes 3.
                switch (item.itemType)
                {
                    case ShopBooster.Booster.Shield: button.onClick.AddListener(row.SelectItemShield); break;
                    case ShopBooster.Booster.Heart: button.onClick.AddListener(row.SelectItemHeart); break;
                    case ShopBooster.Booster.Power5: button.onClick.AddListener(() => row.SelectItem(2)); break;
                    default: button.onClick.AddListener(() => row.SelectItem(3)); break;
                }
            }
            // These indexes follow the icon order, not the item type, so a change of order must be
            // made here, in the icons and in arrItems together.
            row.textNumberItemShield = counts[0];
            row.textNumberBullet5 = counts[1];
            row.textNumberBullet10 = counts[2];
            row.textNumberHeart = counts[3];

            MenuUi.Pic("Skill icon", go.transform, new Vector2(80f, 80f), new Vector2(-340f, -120f), "icon_skill").preserveAspect = true;
            row.textNumberSkill = MenuUi.Label("Skill count", go.transform, new Vector2(120f, 60f), new Vector2(-250f, -120f), "", 36);
            row.textNumberSkillPlaneInGame = MenuUi.Label("Skill in battle", go.transform, new Vector2(360f, 60f), new Vector2(0f, -120f), "", 34);
            Button buy = MenuUi.Button("Buy skill", go.transform, new Vector2(220f, 90f), new Vector2(320f, -120f), "", 36);
            buy.onClick.AddListener(row.BuySkillPlane);
            MenuUi.Pic("Coin", buy.transform, new Vector2(50f, 50f), new Vector2(-60f, 0f), "icon_coin");
            row.textPriceSkillPlane = MenuUi.Label("Price", buy.transform, new Vector2(140f, 80f), new Vector2(30f, 0f), "", 36);
            // Sets only the row's own flag; it becomes truly active, and wakes, when the stage
            // panel around it is shown.
            go.SetActive(true);
        }

        // ---------------------------------------------------------------- the energy shop

        private static void EnergyShop(Transform root, ShopEnergy e)
        {
            // As with the stage panel, the shade blocks the map behind it while the ShopEnergy
            // component lives on the root, so closing the shop leaves that component running.
            Image shade = MenuUi.Box("Energy shop", root, new Vector2(1080f, 1920f), Vector2.zero, new Color(0f, 0f, 0f, 0.6f));
            shade.raycastTarget = true;
            Image body = MenuUi.Pic("Body", shade.transform, new Vector2(900f, 980f), new Vector2(0f, 0f), "shop_panel");
            body.raycastTarget = true;
            Transform b = body.transform;
            e.tween = MenuUi.PopTween(body.gameObject, ShopEnergy.TWEEN_ID);
            MenuUi.Label("Title", b, new Vector2(800f, 90f), new Vector2(0f, 400f), Localization.Get("energy"), 60).color = gold;
            // The handlers in this method are bound to the given component directly, so they keep
            // working without the lookup the bottom bar's energy button uses.
            MenuUi.Button("Close", b, new Vector2(90f, 90f), new Vector2(390f, 420f), "X", 44).onClick.AddListener(e.HidePanelShopEnergy);
            MenuUi.Label("Next label", b, new Vector2(500f, 60f), new Vector2(-120f, 300f), Localization.Get("next_energy_in"), 36).color = dim;
            e.textTime = MenuUi.Label("Next", b, new Vector2(200f, 60f), new Vector2(260f, 300f), "00:00", 40);
            MenuUi.Label("Day label", b, new Vector2(500f, 60f), new Vector2(-120f, 230f), Localization.Get("new_day_in"), 36).color = dim;
            e.textTimeDayleft = MenuUi.Label("Day", b, new Vector2(200f, 60f), new Vector2(260f, 230f), "", 40);

            Image buyRow = MenuUi.Pic("Buy row", b, new Vector2(820f, 190f), new Vector2(0f, 80f), "shop_row");
            MenuUi.Pic("Energy icon", buyRow.transform, new Vector2(80f, 80f), new Vector2(-340f, 0f), "icon_energy");
            e.textNumberEnergy1 = MenuUi.Label("Amount", buyRow.transform, new Vector2(160f, 80f), new Vector2(-220f, 0f), "", 44);
            e.textAvailable1 = MenuUi.Label("Left", buyRow.transform, new Vector2(160f, 60f), new Vector2(-60f, 0f), "", 36);
            Image buy = MenuUi.Pic("Buy", buyRow.transform, new Vector2(260f, 110f), new Vector2(250f, 0f), "shop_button_gem");
            buy.raycastTarget = true;
            buy.gameObject.AddComponent<Button>().onClick.AddListener(e.BuyEnergy1);
            MenuUi.Pic("Gem", buy.transform, new Vector2(54f, 54f), new Vector2(-70f, 0f), "icon_gem");
            e.textPrice1 = MenuUi.Label("Price", buy.transform, new Vector2(150f, 80f), new Vector2(30f, 0f), "", 40);
            // The image is kept besides its click handler so that the component can change the
            // button's look, for instance with the two sprites loaded further down.
            e.imgBtnBuyEnergy1 = buy;

            Image videoRow = MenuUi.Pic("Video row", b, new Vector2(820f, 190f), new Vector2(0f, -130f), "shop_row");
            MenuUi.Pic("Energy icon", videoRow.transform, new Vector2(80f, 80f), new Vector2(-340f, 0f), "icon_energy");
            // The amount comes from the constant in ShopEnergy, so the label follows when that
            // value changes. The purchase row's amount is left empty here instead.
            MenuUi.Label("Amount", videoRow.transform, new Vector2(160f, 80f), new Vector2(-220f, 0f), "+" + ShopEnergy.VideoEnergy, 44);
            e.textAvailabeWatchVideo = MenuUi.Label("Left", videoRow.transform, new Vector2(160f, 60f), new Vector2(-60f, 0f), "", 36);
            Image video = MenuUi.Pic("Watch", videoRow.transform, new Vector2(260f, 110f), new Vector2(250f, 0f), "shop_button");
            video.raycastTarget = true;
            video.gameObject.AddComponent<Button>().onClick.AddListener(e.WatchVideoToGetEnergy);
            MenuUi.Label("Label", video.transform, new Vector2(250f, 80f), Vector2.zero, Localization.Get("watch_video"), 36);
            e.imgBtnWatchVideo = video;
            e.sprBtn = Vantorix.Platform.Sprite.Get("shop_button");
            e.sprBtnUnvailable = Vantorix.Platform.Sprite.Get("play_button_off");

            e.textBuyPremium = MenuUi.Label("Premium text", b, new Vector2(800f, 80f), new Vector2(0f, -300f), "", 34);
            e.textPremium = MenuUi.Label("Premium", b, new Vector2(300f, 60f), new Vector2(0f, -380f), "", 36);
            MenuUi.Button("Premium button", b, new Vector2(300f, 90f), new Vector2(0f, -400f), Localization.Get("premium"), 36).onClick.AddListener(e.ShowPanelPremium);
            Text infinity = MenuUi.Label("Infinity", b, new Vector2(200f, 120f), new Vector2(0f, -220f), "\u221E", 100);
            infinity.color = gold;
            e.objInfinity = infinity.gameObject;
            // This is the object of the amount label itself, so switching it off hides
            // textNumberEnergy1, while the infinity sign can be switched separately.
            e.objTextEnergy = e.textNumberEnergy1.gameObject;
            // The last step, after all widgets exist; from here on the shop is shown and hidden
            // through panelEnergyShop.
            shade.gameObject.SetActive(false);
            e.panelEnergyShop = shade.gameObject;
        }
    }

    /// <summary>
    /// Lays the shown children of a row holder out in rows of four (at most two rows), each row centred, the
    /// first row at the top; hidden children keep their place for when they show.
    /// </summary>
    public sealed class CentredRows : MonoBehaviour
    {
        /// <summary>
        /// Must be at least 1, because LateUpdate divides by it.
        /// </summary>
        public int perRow = 4;
        /// <summary>
        /// Distances between centres. The x step equals the 220 used for the starting grid, so a
        /// full row of four keeps its columns at -330, -110, 110 and 330.
        /// </summary>
        public float stepX = 220f, rowHeight = 170f;
        /// <summary>
        /// Reused to avoid a new list each frame. It is refilled on every pass and carries nothing
        /// over.
        /// </summary>
        private readonly List<RectTransform> shown = new List<RectTransform>();

        /// <summary>
        /// Runs after the frame's Update calls, so a reward switched on or off there is laid out in
        /// the same frame. It writes the positions every frame, so a position set elsewhere on a
        /// shown child does not last.
        /// </summary>
        public override void LateUpdate()
        {
            shown.Clear();
            // Tests the child's own flag and skips children without a RectTransform. Sibling order
            // decides the places.
            foreach (Transform child in transform)
                if (child.gameObject.activeSelf && child.GetComponent<RectTransform>() is RectTransform rt) shown.Add(rt);
            // Rounds up: 4 shown give one row, 5 give two, none give zero and the loop is skipped.
            // Nothing here limits the rows, so nine children would get a third.
            int rows = (shown.Count + perRow - 1) / perRow;
            for (int i = 0; i < shown.Count; i++)
            {
                int row = i / perRow;
                // The last row may be short. With 5 shown, row 1 holds min(4, 5 - 4) = 1.
                int inRow = Math.Min(perRow, shown.Count - row * perRow);
                // Centres the row around zero: a single reward in its row gets x 0, two get -110
                // and 110.
                float x = (i % perRow - (inRow - 1) / 2f) * stepX;
                // Centres the rows as a block, the first one highest: one row lies at 0, two rows
                // at 85 and -85.
                float y = ((rows - 1) / 2f - row) * rowHeight;
                shown[i].anchoredPosition = new Vector2(x, y);
            }
        }
    }
}
