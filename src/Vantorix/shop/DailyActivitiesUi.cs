/*
 * Creates the daily panels as object trees in code and hands their texts, buttons and sprites to
 * PrizeManager, DailyQuestManager and DailyGiftManager, which drive them afterwards. Build hangs
 * those managers under a holder that stays inactive until the wiring is complete, then switches it
 * on, so they start with their references set. A Built record carries managers and buttons from
 * step to step and stays readable through Last. BuildLuckyBox makes only the box panel, for
 * another canvas. PlugIn wraps the home offers in DailyActivitiesOffers, which sends calendar and
 * quest-countdown calls to whichever manager is current and falls back to the inner offers.
 */
using System;
using Vantorix.Scenes;
using Vantorix.State;

namespace Vantorix.Shop
{
    /// <summary>
    /// Builds the daily activities of the home screen: the lucky-box button and panel with its opening scene,
    /// the daily quests on the quest tab, and the gift calendar; with the badges they light and the reward
    /// summary they show.
    /// </summary>
    public static class DailyActivitiesUi
    {
        private static readonly Color goldColor = new(1f, 0.84f, 0.3f, 1f);
        private static readonly Color dimColor = new(0.6f, 0.65f, 0.8f, 1f);
        /// <summary>
        /// The alpha of 0.78 lets the screen behind show through; the lucky-box and calendar panels
        /// use it for their full-size backdrops, which also catch touches.
        /// </summary>
        private static readonly Color shadeColor = new(0f, 0f, 0.02f, 0.78f);
        private static readonly Color purpleColor = new(0.62f, 0.3f, 1f, 0.95f);

        /// <summary>
        /// Filled field by field while the build runs, so the null! initialisers hold only until
        /// the matching step is done. After Build without a quest page, quests stays null; after
        /// BuildLuckyBox only prize and the box panel's own buttons are set.
        /// </summary>
        public sealed class Built
        {
            public PrizeManager prize = null!;
            public DailyQuestManager quests = null!;
            public DailyGiftManager gifts = null!;
            public WarningManager badges = null!;
            public Button btnLuckyBox = null!, btnOpenOne = null!, btnOpenMulti = null!, btnWatch = null!, btnSuper = null!, btnBack = null!, btnSkip = null!;
            public Button btnOpenOneAgain = null!, btnOpenMultiAgain = null!, btnCollectGift = null!;
        }

        /// <summary>
        /// EngineLocal finds its value by type, so a small class of its own gives this reference
        /// its own entry, apart from the Plugged flag below.
        /// </summary>
        private sealed class Slot { public Built? last; }

        /// <summary>What the last home screen built (tests and scripts).</summary>
        public static Built? Last => EngineLocal<Slot>.Value.last;

        /// <summary>Builds the three on the home screen's canvas; <paramref name="questPage"/> is the quest tab's page.</summary>
        public static Built Build(Transform root, GameObject? questPage)
        {
            // The order of the steps matters: the badges manager must exist before the button and
            // quest steps attach badges to it, and the holder must be inactive before any step
            // adds a manager to it.
            var built = new Built();
            // Published before anything is built, so code that reads Last during the build, or
            // after a step has thrown, sees a partly filled record.
            EngineLocal<Slot>.Value.last = built;
            var holder = new GameObject("Daily activities");
            holder.AddComponent<RectTransform>();
            holder.transform.SetParent(root, false);
            // Components added under an inactive object do not wake yet. This gives the later
            // steps time to fill the managers' fields; with the holder active, each manager would
            // wake at AddComponent with its references still null.
            holder.SetActive(false);
            // A WarningManager that already exists is reused, and its icon fields are then pointed
            // at the badges built here; a new one is added to the holder only when there is none.
            built.badges = WarningManager.Current ?? holder.AddComponent<WarningManager>();

            LuckyBoxButton(root, built);
            if (questPage is not null) QuestList(questPage.transform, built, holder);
            // The calendar, the lucky-box panel and the reward summary share one parent, and later
            // siblings draw over earlier ones. So the summary covers both panels, and the box
            // panel covers the calendar.
            Calendar(root, built, holder);
            LuckyBoxPanel(root, built, holder);
            Battle.ResultPanels.BuildRewardSummary(root);
            PlugIn();
            // Wakes the managers in one go. The quest and calendar objects have already set their
            // own active flag, but they stay asleep until this parent is active.
            holder.SetActive(true);
            return built;
        }

        /// <summary>
        /// Kept through EngineLocal like Slot, so the mark outlives a single home screen and a
        /// second Build finds it set.
        /// </summary>
        private sealed class Plugged { public bool done; }

        /// <summary>
        /// Puts the calendar and the quest countdown under the home screen's offers, once per run: they find the
        /// screens of the scene that shows, so one wrapper serves every visit of the home screen.
        /// </summary>
        public static void PlugIn()
        {
            Plugged p = EngineLocal<Plugged>.Value;
            if (p.done) return;
            // Set before Extend is called, so a nested or repeated call returns at the check
            // above; it also means that an Extend that throws is not tried again.
            p.done = true;
            // Passes the wrapping function rather than a finished object, so HomeServices supplies
            // the offers to be wrapped. Over returns an existing wrapper unchanged, which guards
            // against double wrapping a second time.
            HomeServices.Extend(DailyActivitiesOffers.Over);
        }

        /// <summary>The lucky box alone, over a scene's canvas (the level selection's, where the defeat panel's supply box opens it).</summary>
        public static void BuildLuckyBox(Transform canvas)
        {
            // This record is local and is not stored in Last, which goes on pointing at the last
            // home screen's record. Its badges field stays null, which works because LuckyBoxPanel
            // writes only prize and the buttons.
            var built = new Built();
            var holder = new GameObject("Lucky box");
            holder.AddComponent<RectTransform>();
            holder.transform.SetParent(canvas, false);
            // Same rule as in Build: the holder sleeps until LuckyBoxPanel has filled the
            // PrizeManager's fields.
            holder.SetActive(false);
            LuckyBoxPanel(canvas, built, holder);
            holder.SetActive(true);
        }

        // ---------------------------------------------------------------- helpers

        private static Button TextButton(string name, Transform parent, Vector2 size, Vector2 pos, string label, string sprite, Action? click, int fontSize, out Text text)
        {
            // The picture button gets an empty action, and the real one is added only when given.
            // With a null click the button does nothing by itself, and the caller passes it to a
            // manager instead.
            Button b = MenuUi.PicButton(name, parent, size, pos, sprite, () => { });
            if (click is not null) b.onClick.AddListener(() => click());
            // The label is 20 narrower and 10 lower than the button, a margin of 10 at each side
            // and 5 above and below; a 400 by 200 button gets a 380 by 190 text area.
            text = MenuUi.Label("Label", b.transform, size - new Vector2(20f, 10f), Vector2.zero, label, fontSize);
            text.color = Color.white;
            return b;
        }

        private static GameObject BadgeOn(Transform parent, Vector2 pos)
        {
            return MenuUi.Badge(parent, pos);
        }

        // ---------------------------------------------------------------- the lucky box

        private static void LuckyBoxButton(Transform root, Built built)
        {
            // The manager is looked up at the moment of the click, because the button is built
            // before LuckyBoxPanel adds the PrizeManager. While there is no current manager, the
            // click does nothing.
            Button b = MenuUi.PicButton("Lucky box", root, new Vector2(200f, 150f), new Vector2(410f, 220f), "shop_row", () => PrizeManager.current?.ShowPanelPrize());
            built.btnLuckyBox = b;
            // With the other buttons of the airfield view, under the tab pages.
            if (root.Find("VIP") is Transform vip) b.transform.SetSiblingIndex(vip.GetSiblingIndex() + 1);
            b.GetComponent<Image>()!.color = new Color(1f, 1f, 1f, 0.9f);
            var icon = new GameObject("Box icon");
            icon.AddComponent<RectTransform>().sizeDelta = new Vector2(120f, 120f);
            icon.transform.SetParent(b.transform, false);
            icon.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, 14f);
            icon.transform.localScale = new Vector3(0.35f, 0.35f, 1f);
            LookImage look = icon.AddComponent<LookImage>();
            look.lookName = "lucky_box";
            look.SetAnimation("idle", true);
            Text label = MenuUi.TermLabel("Label", b.transform, new Vector2(188f, 52f), new Vector2(0f, -46f), "lucky_box", 28);
            label.horizontalOverflow = HorizontalWrapMode.Wrap;
            label.resizeTextForBestFit = true;
            label.resizeTextMaxSize = 28;
            label.resizeTextMinSize = 14;
            label.lineSpacing = 0.9f;
            // Needs built.badges, which Build sets before it calls this method. The badge is a
            // child of the button, so it moves and hides with it.
            built.badges.iconNotifyPrize = BadgeOn(b.transform, new Vector2(88f, 62f));
            // The look cannot be handed over here, since the panel's manager does not exist yet;
            // BoxIconLink keeps it until its own Start.
            b.gameObject.AddComponent<BoxIconLink>().look = look;
        }

        /// <summary>Hands the home icon's look to the panel once the panel woke.</summary>
        private sealed class BoxIconLink : MonoBehaviour
        {
            /// <summary>
            /// Set right after AddComponent, ahead of Start. It is nullable, and Start passes a
            /// null on without failing.
            /// </summary>
            public LookImage? look;

            public override void Start()
            {
                // Without a current PrizeManager nothing is linked, and the icon just keeps the
                // idle animation it was given when built.
                if (PrizeManager.current is { } p)
                {
                    p.skeletonGraphicIconBoxHomeScreen = look;
                    // The icon moves only while a video can open a box: Freeze gets true when
                    // availableWatchVideoToOpenBox is false. This sets the first state; later
                    // changes need the reference stored on the manager above.
                    look?.Freeze(!GameContext.availableWatchVideoToOpenBox);
                }
            }
        }

        private static void LuckyBoxPanel(Transform root, Built built, GameObject holder)
        {
            // The manager comes first because the buttons below bind its methods directly. It must
            // be added to an inactive holder, or it would wake before the panel fields that follow
            // are set.
            PrizeManager p = holder.AddComponent<PrizeManager>();
            built.prize = p;
            Image shade = MenuUi.Box("Lucky box panel", root, new Vector2(1080f, 1920f), Vector2.zero, shadeColor);
            shade.raycastTarget = true;
            Image body = MenuUi.Pic("Body", shade.transform, new Vector2(1000f, 1500f), new Vector2(0f, -100f), "shop_panel");
            body.raycastTarget = true;
            MenuUi.PopTween(body.gameObject, PrizeManager.TWEEN_HOME_PRIZE);
            Transform b = body.transform;
            // panelPrize is the full-screen backdrop and panelBox the framed body inside it. The
            // super-prize popup and the opening scene hang under the backdrop too, so hiding
            // panelPrize hides them all.
            p.panelPrize = shade.gameObject;
            p.panelBox = body.gameObject;
            MenuUi.Label("Title", b, new Vector2(800f, 90f), new Vector2(0f, 680f), Localization.Get("lucky_box"), 60).color = goldColor;
            MenuUi.PicButton("Close", b, new Vector2(90f, 90f), new Vector2(445f, 695f), "ico_close", p.HidePanelPrize);

            // The best rewards drift by in a strip under the title.
            Image stripView = MenuUi.Box("Best rewards", b, new Vector2(900f, 150f), new Vector2(0f, 540f), new Color(1f, 1f, 1f, 0.05f));
            stripView.gameObject.AddComponent<Mask>();
            ScrollRect strip = stripView.gameObject.AddComponent<ScrollRect>();
            strip.vertical = false;
            // The content is 2400 wide in a view of 900, so a centre at (2400 - 900) / 2 = 750
            // puts its left edge at -450, level with the view's left edge, and the strip starts at
            // its first picture.
            RectTransform stripContent = MenuUi.Rect("Content", stripView.transform, new Vector2(2400f, 150f), new Vector2(750f, 0f));
            strip.content = stripContent;
            strip.viewport = stripView.rectTransform;
            string[] best = { "reward_card_all_plane", "reward_gem", "reward_coin", "reward_card_all_drone", "icon_key", "reward_skill", "reward_energy", "icon_power10" };
            // Sixteen pictures come from eight names, because the index wraps at best.Length:
            // picture 8 repeats picture 0. With a step of 150 the centres run from -1140 to 1110,
            // inside the content's range of -1200 to 1200. Changing the count or the step means
            // changing the content width as well.
            for (int i = 0; i < 16; i++)
                MenuUi.Pic("Best " + i, stripContent.transform, new Vector2(120f, 120f), new Vector2(-1140f + 150f * i, 0f), best[i % best.Length], keepAspect: true);
            p.scrollBestReward = strip;

            var boxGo = new GameObject("Box");
            boxGo.AddComponent<RectTransform>().sizeDelta = new Vector2(400f, 400f);
            boxGo.transform.SetParent(b, false);
            boxGo.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, 200f);
            LookImage idleBox = boxGo.AddComponent<LookImage>();
            idleBox.lookName = "lucky_box";
            idleBox.SetAnimation("idle", true);

            // Keys and the super box.
            MenuUi.Pic("Key", b, new Vector2(70f, 70f), new Vector2(-380f, -40f), "icon_key", keepAspect: true);
            p.textNumberKeySuperPrize = MenuUi.Label("Keys", b, new Vector2(160f, 60f), new Vector2(-270f, -40f), "", 40);
            p.textCollectKeySupperPrize = MenuUi.Label("Keys needed", b, new Vector2(420f, 80f), new Vector2(0f, -40f), "", 30);
            // No click is bound here; the button, its image and its enabled and disabled sprites
            // are all handed to the manager in the next lines.
            built.btnSuper = TextButton("Super box", b, new Vector2(240f, 100f), new Vector2(340f, -40f), Localization.Get("super_box"), "shop_button", null, 34, out _);
            p.btnOpenSuperPrize = built.btnSuper;
            p.imgBtnOpenSuperPrize = built.btnSuper.GetComponent<Image>();
            p.sprBtnOpenSuperPrize = Sprite.Get("shop_button");
            p.sprBtnOpenSuperPrizeDisable = Sprite.Get("play_button_off");

            // One box (paid, or the free box after a video) and several boxes.
            built.btnOpenOne = TextButton("Open one", b, new Vector2(400f, 200f), new Vector2(-220f, -280f), "", "shop_button_gem", p.OpenOneBox, 40, out Text oneText);
            oneText.rectTransform.anchoredPosition = new Vector2(0f, 40f);
            p.textOpenOneBox = MenuUi.Label("Open one text", b, new Vector2(400f, 72f), new Vector2(-220f, -145f), "", 34);
            // Two lines, and smaller type where a language needs more.
            p.textOpenOneBox.resizeTextForBestFit = true;
            // Best fit picks a size between 20 and 34, so a longer translation shrinks to stay
            // within the box of 400 by 72 instead of spilling over the button below.
            p.textOpenOneBox.resizeTextMaxSize = 34;
            p.textOpenOneBox.resizeTextMinSize = 20;
            p.textOpenOneBox.lineSpacing = 0.9f;
            MenuUi.Pic("Gem", built.btnOpenOne.transform, new Vector2(54f, 54f), new Vector2(-50f, -40f), "icon_gem", keepAspect: true);
            p.textPriceOneBox = MenuUi.Label("Price", built.btnOpenOne.transform, new Vector2(140f, 60f), new Vector2(30f, -40f), "", 44);
            // Set here because the button was made with an empty label. This caption is not handed
            // to the manager, unlike the one on the several-boxes button.
            oneText.text = "x1";
            p.btnOpenOneBox = built.btnOpenOne;
            Text next = MenuUi.Label("Next free box", b, new Vector2(400f, 50f), new Vector2(-220f, -420f), "", 32);
            next.color = dimColor;
            // The manager gets the whole line as one object. The time text is its child, so the
            // caption and the countdown appear and vanish together.
            p.objTextNextVideo = next.gameObject;
            p.textTimeFreeBox = MenuUi.Label("Time", next.transform, new Vector2(200f, 50f), new Vector2(120f, 0f), "", 32);
            next.text = Localization.Get("free_box_in");
            next.alignment = TextAnchor.MiddleLeft;
            built.btnWatch = TextButton("Watch", b, new Vector2(400f, 200f), new Vector2(-220f, -280f), "", "shop_button", p.WatchVideoToOpenBox, 44, out Text watch);
            p.textBtnWatch = watch;
            p.btnWatchVideoToFreeBox = built.btnWatch;
            // Stands at the same place as the free-box countdown, so only one of the two objects
            // can be shown legibly at a time.
            Text free = MenuUi.Label("Free text", b, new Vector2(400f, 50f), new Vector2(-220f, -420f), Localization.Get("Free"), 32);
            free.color = goldColor;
            p.objTextWatchVideo = free.gameObject;
            Button tutorial = TextButton("Tutorial box", b, new Vector2(400f, 200f), new Vector2(-220f, -280f), Localization.Get("Free"), "shop_button", p.OpenFreeTutorialBox, 44, out _);
            // Hidden from the start, since it would otherwise cover the open-one and watch buttons
            // beneath it; the manager holds the reference needed to show it.
            tutorial.gameObject.SetActive(false);
            p.btnFreeTutorial = tutorial;

            built.btnOpenMulti = TextButton("Open multi", b, new Vector2(400f, 200f), new Vector2(220f, -280f), "", "shop_button_gem", p.OpenMultiBox, 40, out Text multiText);
            multiText.rectTransform.anchoredPosition = new Vector2(0f, 40f);
            // This caption is the button's own label and is written by the manager, while
            // textOpenMultiBox below is a separate line above the button.
            p.textNumberBox = multiText;
            p.textOpenMultiBox = MenuUi.Label("Open multi text", b, new Vector2(400f, 60f), new Vector2(220f, -160f), "", 34);
            MenuUi.Pic("Gem", built.btnOpenMulti.transform, new Vector2(54f, 54f), new Vector2(-60f, -40f), "icon_gem", keepAspect: true);
            p.textPriceMultiBox = MenuUi.Label("Price", built.btnOpenMulti.transform, new Vector2(160f, 60f), new Vector2(30f, -40f), "", 44);
            MenuUi.Label("Discount", b, new Vector2(400f, 50f), new Vector2(220f, -420f), Localization.Get("multi_box_discount"), 30).color = goldColor;

            // The super box's information.
            Image superInfo = MenuUi.Pic("Super prize", shade.transform, new Vector2(860f, 620f), new Vector2(0f, 0f), "shop_popup");
            superInfo.raycastTarget = true;
            MenuUi.PopTween(superInfo.gameObject, PrizeManager.TWEEN_SUPER_PRIZE);
            MenuUi.Label("Title", superInfo.transform, new Vector2(760f, 80f), new Vector2(0f, 230f), Localization.Get("super_box"), 52).color = goldColor;
            // The key count is read from the component while it is still asleep, so this uses the
            // field's initial value. The text is formatted once; a later change of
            // numberKeyToOpenSuperPrize does not reach it.
            MenuUi.Label("Text", superInfo.transform, new Vector2(760f, 120f), new Vector2(0f, 120f), string.Format(Localization.Get("super_box_info"), p.numberKeyToOpenSuperPrize), 34);
            string[] superIcons = { "reward_card_all_plane", "reward_card_all_drone", "reward_gem", "reward_coin" };
            // Fixed display text, paired with superIcons by index. Nothing here links it to what
            // the manager pays out, so the two have to be kept in step by hand.
            string[] superAmounts = { "x100", "x100", "x300", "x300 000" };
            for (int i = 0; i < 4; i++)
            {
                // Four columns 200 apart, at x = -300, -100, 100 and 300, centred on the popup;
                // each amount sits 90 below its picture at the same x.
                MenuUi.Pic("Prize " + i, superInfo.transform, new Vector2(130f, 130f), new Vector2(-300f + 200f * i, -40f), superIcons[i], keepAspect: true);
                MenuUi.Label("Amount " + i, superInfo.transform, new Vector2(190f, 50f), new Vector2(-300f + 200f * i, -130f), superAmounts[i], 32);
            }
            MenuUi.PicButton("Close", superInfo.transform, new Vector2(80f, 80f), new Vector2(390f, 270f), "ico_close", p.HidePanelRewardSuperPrize);
            superInfo.gameObject.SetActive(false);
            p.panelRewardSuperPrize = superInfo.gameObject;

            // The opening scene over everything: the box, its glow, the reward row and the buttons under it.
            Image scene = MenuUi.Box("Opening", shade.transform, new Vector2(1080f, 1920f), Vector2.zero, new Color(0.01f, 0.01f, 0.04f, 0.96f));
            scene.raycastTarget = true;
            Transform s = scene.transform;
            Image glow = MenuUi.Box("Glow", s, new Vector2(700f, 700f), new Vector2(0f, 380f), new Color(1f, 0.85f, 0.4f, 0.25f));
            glow.spriteName = "particle";
            glow.gameObject.SetActive(false);
            p.fxOpenBox = glow.gameObject;
            var openBox = new GameObject("Box");
            openBox.AddComponent<RectTransform>().sizeDelta = new Vector2(500f, 500f);
            openBox.transform.SetParent(s, false);
            RectTransform openRt = openBox.GetComponent<RectTransform>()!;
            openRt.anchoredPosition = new Vector2(0f, 380f);
            LookImage bigBox = openBox.AddComponent<LookImage>();
            bigBox.lookName = "lucky_box";
            bigBox.pixelsPerUnit = 320f;
            p.skeletonGraphicBox = bigBox;
            // The box moves up out of the way of the rewards, and shakes before an open-again.
            TweenAnimation move = openBox.AddComponent<TweenAnimation>();
            move.id = PrizeManager.TWEEN_BOX_MOVE;
            move.animationType = TweenAnimationType.LocalMove;
            move.endValueV3 = new Vector3(0f, 560f, 0f);
            move.duration = 0.4f;
            // Both tweens wait to be started by their id rather than playing when the scene opens.
            // Their fields are filled in before CreateTween, which makes the tween from them.
            move.autoPlay = false;
            move.CreateTween();
            TweenAnimation shake = openBox.AddComponent<TweenAnimation>();
            shake.id = PrizeManager.TWEEN_BOX_SHAKE;
            shake.animationType = TweenAnimationType.ShakeRotation;
            shake.endValueV3 = new Vector3(0f, 0f, 12f);
            shake.duration = 0.25f;
            shake.autoPlay = false;
            shake.CreateTween();
            Image shakeFx = MenuUi.Box("Shake particles", s, new Vector2(400f, 400f), new Vector2(0f, 380f), new Color(1f, 1f, 1f, 0.3f));
            shakeFx.spriteName = "particle";
            // The particles are given 0.4 seconds, longer than the 0.25 of the shake, so they do
            // not vanish before the box comes to rest.
            shakeFx.gameObject.AddComponent<HideAfter>().seconds = 0.4f;
            shakeFx.gameObject.SetActive(false);
            p.fxBoxShake = shakeFx.gameObject;

            RectTransform reward = MenuUi.Rect("Rewards", s, new Vector2(1000f, 480f), new Vector2(0f, -20f));
            RectTransform group = MenuUi.Rect("Group", reward.transform, new Vector2(1000f, 480f), Vector2.zero);
            // The group has no layout component of its own; TileGrid positions whatever reward
            // tiles are placed under it.
            group.gameObject.AddComponent<TileGrid>();
            p.groupReward = group.transform;
            reward.gameObject.SetActive(false);
            p.panelReward = reward.gameObject;
            // The tiles below stay active themselves and are hidden only by this inactive parent.
            // A copy placed under an active parent therefore shows at once, with no extra
            // SetActive.
            var templates = new GameObject("Tiles");
            templates.SetActive(false);
            templates.transform.SetParent(s, false);
            // The array index is the numeric value of RewardType, so arrRewards can be looked up
            // by kind. The 13 is written out here: a new kind needs a higher count and enough room
            // in arrRewards.
            for (int kind = 0; kind < 13; kind++) p.arrRewards[kind] = Tile(templates.transform, (PrizeManager.RewardType)kind);

            RectTransform again = MenuUi.Rect("Open again", s, new Vector2(1000f, 200f), new Vector2(0f, -420f));
            built.btnOpenOneAgain = TextButton("Again one", again.transform, new Vector2(400f, 160f), new Vector2(-220f, 0f), "", "shop_button_gem", p.OpenOneBoxAgain, 36, out Text a1);
            a1.rectTransform.anchoredPosition = new Vector2(0f, 30f);
            p.textOpenOneBoxAgain = a1;
            MenuUi.Pic("Gem", built.btnOpenOneAgain.transform, new Vector2(48f, 48f), new Vector2(-50f, -36f), "icon_gem", keepAspect: true);
            p.textPriceOneBoxAgain = MenuUi.Label("Price", built.btnOpenOneAgain.transform, new Vector2(140f, 50f), new Vector2(30f, -36f), "", 40);
            built.btnOpenMultiAgain = TextButton("Again multi", again.transform, new Vector2(400f, 160f), new Vector2(220f, 0f), "", "shop_button_gem", p.OpenMultiBoxAgain, 36, out Text a2);
            a2.rectTransform.anchoredPosition = new Vector2(0f, 30f);
            p.textOpenAgainMultiBox = a2;
            MenuUi.Pic("Gem", built.btnOpenMultiAgain.transform, new Vector2(48f, 48f), new Vector2(-60f, -36f), "icon_gem", keepAspect: true);
            p.textPriceMultiBoxAgain = MenuUi.Label("Price", built.btnOpenMultiAgain.transform, new Vector2(160f, 50f), new Vector2(30f, -36f), "", 40);
            // Hidden until the manager shows it through panelButtonOpenBoxAgain; hiding the group
            // hides both again buttons and their prices together.
            again.gameObject.SetActive(false);
            p.panelButtonOpenBoxAgain = again.gameObject;
            built.btnBack = TextButton("Back", s, new Vector2(300f, 110f), new Vector2(0f, -640f), Localization.Get("back"), "shop_button", p.ClosePanelOpenBox, 44, out _);
            p.btnBackToPanelPrize = built.btnBack;
            built.btnSkip = TextButton("Skip", s, new Vector2(200f, 90f), new Vector2(400f, -640f), Localization.Get("skip"), "shop_tab", p.IgnoreFX, 36, out _);
            // The scene and then the whole backdrop are switched off separately. Showing
            // panelPrize later brings up the box panel while the opening scene stays hidden until
            // its own flag is set.
            scene.gameObject.SetActive(false);
            p.panelOpenBox = scene.gameObject;
            shade.gameObject.SetActive(false);
        }

        /// <summary>A reward tile of the opening: its picture, the count, and the top-prize highlight.</summary>
        private static GameObject Tile(Transform parent, PrizeManager.RewardType kind)
        {
            Image slot = MenuUi.Pic("Tile " + kind, parent, new Vector2(180f, 200f), Vector2.zero, "booster_slot");
            Image top = MenuUi.Box("Top prize", slot.transform, new Vector2(170f, 190f), Vector2.zero, new Color(1f, 0.8f, 0.2f, 0.45f));
            top.gameObject.SetActive(false);
            // The first child draws behind its siblings, so the highlight lies under the icon and
            // the count and does not tint them.
            top.transform.SetAsFirstSibling();
            // An answer of "reward_box" is taken as IconOf's general picture, and ShopIcon then
            // looks for a closer match; a different answer is used as it is.
            Image icon = MenuUi.Pic("Icon", slot.transform, new Vector2(110f, 110f), new Vector2(0f, 20f), Battle.ResultPanels.IconOf(kind) is "reward_box" ? ShopIcon(kind) : Battle.ResultPanels.IconOf(kind), keepAspect: true);
            Text count = MenuUi.Label("Count", slot.transform, new Vector2(170f, 50f), new Vector2(0f, -66f), "", 34);
            ItemRewardInGame view = slot.gameObject.AddComponent<ItemRewardInGame>();
            view.rewardType = kind;
            view.textNumberReward = count;
            view.panelFxSuperPrize = top.gameObject;
            // Only the two random-card kinds pass their icon to the view. On the other tiles
            // imgPlane and imgDrone are left unset here, and the picture chosen above stands.
            if (kind == PrizeManager.RewardType.Card_Random_Plane) view.imgPlane = icon;
            if (kind == PrizeManager.RewardType.Card_Random_Drone) view.imgDrone = icon;
            return slot.gameObject;
        }

        /// <summary>
        /// Reached only for kinds that IconOf answers with "reward_box". A kind not listed falls to
        /// the plain box, so a new reward still gets a picture.
        /// </summary>
        private static string ShopIcon(PrizeManager.RewardType kind) => kind switch
        {
            PrizeManager.RewardType.Key_Super_Prize => "icon_key",
            PrizeManager.RewardType.Item_Heart => "icon_heart",
            PrizeManager.RewardType.Item_Bullet_10 => "icon_power10",
            PrizeManager.RewardType.Item_Bullet_5 => "icon_power5",
            PrizeManager.RewardType.Item_Shield => "icon_shield",
            _ => "icon_box",
        };

        /// <summary>Places the opening's reward tiles in rows of five, centred.</summary>
        private sealed class TileGrid : MonoBehaviour
        {
            /// <summary>
            /// Must stay above zero, since LateUpdate divides by it.
            /// </summary>
            public int columns = 5;
            /// <summary>
            /// The step from one tile centre to the next. Tiles are 180 by 200, so this leaves gaps
            /// of 16 across and 20 down.
            /// </summary>
            public Vector2 cell = new Vector2(196f, 220f);

            /// <summary>
            /// Runs each frame after the updates, so tiles added or removed by other code are
            /// centred again without anyone calling this class. With no children the loop does not
            /// run.
            /// </summary>
            public override void LateUpdate()
            {
                // Counts inactive children as well, so a hidden tile still keeps its place in the
                // grid.
                int n = transform.childCount;
                // Division rounded up: 7 tiles give (7 + 4) / 5 = 2 rows, and 5 tiles give 9 / 5 =
                // 1.
                int rows = (n + columns - 1) / columns;
                for (int i = 0; i < n; i++)
                {
                    int row = i / columns, col = i % columns;
                    // The last row may be shorter and is centred by its own count. With 7 tiles,
                    // row 1 holds min(5, 7 - 5) = 2, so x is -98 and 98, while row 0 runs from
                    // -392 to 392. The two rows sit at y = 110 and -110.
                    int inRow = Math.Min(columns, n - row * columns);
                    float x = (col - (inRow - 1) / 2f) * cell.x;
                    float y = ((rows - 1) / 2f - row) * cell.y;
                    if (transform.GetChild(i).GetComponent<RectTransform>() is RectTransform rt) rt.anchoredPosition = new Vector2(x, y);
                }
            }
        }

        // ---------------------------------------------------------------- the daily quests

        private static void QuestList(Transform page, Built built, GameObject holder)
        {
            // The search includes inactive objects, so a "Soon" label is switched off even if the
            // quest page is hidden while the home screen is built.
            foreach (Text t in page.GetComponentsInChildren<Text>(true))
                if (t.gameObject.name == "Soon") t.gameObject.SetActive(false);
            MenuUi.Label("Reset label", page, new Vector2(400f, 50f), new Vector2(-120f, 460f), Localization.Get("new_day_in"), 34).color = dimColor;
            Text reset = MenuUi.Label("Reset", page, new Vector2(240f, 50f), new Vector2(180f, 460f), "", 38);
            Image view = MenuUi.Box("Quest list", page, new Vector2(1000f, 1080f), new Vector2(0f, -100f), new Color(1f, 1f, 1f, 0.03f));
            view.raycastTarget = true;
            view.gameObject.AddComponent<Mask>();
            ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
            scroll.horizontal = false;
            float rowH = 170f;
            // The height is fixed at 170 * 14 + 20 = 2400 and sets how far the list scrolls. It
            // does not follow DailyQuestManager.Quests, so changing the number of rows or their
            // spacing means checking it.
            RectTransform content = MenuUi.Rect("Content", view.transform, new Vector2(980f, rowH * 14 + 20f), Vector2.zero);
            // Pivot and anchors at the top edge make the list start at its first row and extend
            // downwards; with a centred pivot it would open in the middle.
            content.pivot = new Vector2(0.5f, 1f);
            content.anchorMin = content.anchorMax = new Vector2(0.5f, 1f);
            content.anchoredPosition = Vector2.zero;
            VerticalLayoutGroup layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
            layout.spacing = 10f;
            layout.childAlignment = TextAnchor.UpperCenter;
            // The layout group only places the rows. With control and expansion off, each row
            // keeps the size it was created with.
            layout.childControlWidth = layout.childControlHeight = layout.childForceExpandWidth = layout.childForceExpandHeight = false;
            scroll.content = content;
            scroll.viewport = view.rectTransform;

            var go = new GameObject("Daily quests");
            go.transform.SetParent(holder.transform, false);
            // The manager's object has its own switch inside the sleeping holder, so it cannot
            // wake before its rows are assigned.
            go.SetActive(false);
            DailyQuestManager q = go.AddComponent<DailyQuestManager>();
            built.quests = q;
            q.scrollRect = scroll;
            q.textResetTime = reset;
            string[] rewardIcons = { "icon_gem", "icon_coin", "icon_energy" };
            // One index serves as the Quest value, the key in DailyQuestSheet.dictionary and the
            // slot in rewardDailyQuests, so these three numberings have to agree.
            for (int i = 0; i < DailyQuestManager.Quests; i++)
            {
                var quest = (DailyQuestManager.Quest)i;
                Image rowImg = MenuUi.Pic("Quest " + quest, content.transform, new Vector2(960f, rowH), Vector2.zero, "shop_row");
                // Rows live under the quest page, not under the sleeping holder, so each needs its
                // own pause while RewardDailyQuest and its fields are set up.
                rowImg.gameObject.SetActive(false);
                Transform r = rowImg.transform;
                RewardDailyQuest row = rowImg.gameObject.AddComponent<RewardDailyQuest>();
                row.quest = quest;
                row.textNameQuest = MenuUi.Label("Name", r, new Vector2(480f, 50f), new Vector2(-200f, 48f), "", 36, TextAnchor.MiddleLeft);
                row.textNameQuest.color = goldColor;
                row.textDesQuest = MenuUi.Label("Description", r, new Vector2(480f, 60f), new Vector2(-200f, 2f), "", 28, TextAnchor.MiddleLeft);
                row.sliderQuest = MenuUi.Bar("Progress", r, new Vector2(400f, 34f), new Vector2(-240f, -50f));
                row.textSliderQuest = MenuUi.Label("Count", r, new Vector2(400f, 34f), new Vector2(-240f, -50f), "", 26);
                DailyQuestSheet? sheet = DailyQuestSheet.dictionary.TryGetValue(i, out DailyQuestSheet? s) ? s : null;
                // Picks an index into rewardIcons. A missing sheet gives null, which lands in the
                // default case together with the other reward types, so both show the energy icon.
                int icon = sheet?.typeReward switch { "gem" => 0, "coin" => 1, _ => 2 };
                // The daily_reward row shows a box picture in place of a reward, and its
                // textValueRewardQuest is never assigned here; code that writes the reward text
                // must allow for that.
                if (quest != DailyQuestManager.Quest.daily_reward)
                {
                    MenuUi.Pic("Reward icon", r, new Vector2(56f, 56f), new Vector2(60f, 0f), rewardIcons[icon], keepAspect: true);
                    row.textValueRewardQuest = MenuUi.Label("Reward", r, new Vector2(150f, 50f), new Vector2(170f, 0f), "", 34, TextAnchor.MiddleLeft);
                }
                else MenuUi.Pic("Calendar", r, new Vector2(70f, 70f), new Vector2(110f, 0f), "icon_box", keepAspect: true);
                Button collect = TextButton("Collect", r, new Vector2(220f, 100f), new Vector2(345f, 0f), "", "shop_button_gem", row.CollectReward, 34, out Text label);
                row.textBtnCollect = label;
                row.btnCollect = collect.gameObject;
                row.imgBtnCollect = collect.GetComponent<Image>();
                row.sprBtnComplete = Sprite.Get("shop_button");
                TweenAnimation show = rowImg.gameObject.AddComponent<TweenAnimation>();
                show.animationType = TweenAnimationType.Scale;
                // With isFrom the end value is the starting point: the row grows from 0.9 to its
                // normal scale. Both row tweens ignore the time scale, so they also run while the
                // game is paused.
                show.isFrom = true;
                show.endValueV3 = new Vector3(0.9f, 0.9f, 1f);
                show.duration = 0.2f;
                show.ignoreTimeScale = true;
                show.autoPlay = false;
                show.CreateTween();
                row.tweening = show;
                TweenAnimation hide = rowImg.gameObject.AddComponent<TweenAnimation>();
                hide.animationType = TweenAnimationType.Scale;
                // Squeezes the row to zero height while keeping its width. The scale stays there
                // when the tween ends, so the row has to be rescaled before it can be seen again.
                hide.endValueV3 = new Vector3(1f, 0f, 1f);
                hide.duration = 0.3f;
                hide.ignoreTimeScale = true;
                hide.autoPlay = false;
                hide.CreateTween();
                row.tweeningHide = hide;
                q.rewardDailyQuests[i] = row;
                rowImg.gameObject.SetActive(true);
                // Comes after the general activation, because this row may have to be hidden
                // again. The purchase flag is read once at build time, so a purchase made later
                // needs the manager to show the row.
                if (quest == DailyQuestManager.Quest.premium)
                {
                    Image frame = MenuUi.Box("Premium frame", r, new Vector2(970f, rowH + 8f), Vector2.zero, new Color(1f, 0.8f, 0.25f, 0.25f));
                    // Placed as the first child so that it draws behind the row's texts; at 970 by
                    // 178 it reaches 5 past the row at each side and 4 above and below.
                    frame.transform.SetAsFirstSibling();
                    frame.gameObject.SetActive(false);
                    q.objPremium = frame.gameObject;
                    rowImg.gameObject.SetActive(GameContext.isPurchasePremiumPack);
                }
            }
            // Created after the rows and therefore last in the layout, where it adds 40 of space
            // beneath them.
            q.recTransformObjTemp = MenuUi.Rect("Spacer", content.transform, new Vector2(960f, 40f), Vector2.zero);
            Image fade = MenuUi.Box("Fade", page, new Vector2(1000f, 80f), new Vector2(0f, -600f), new Color(0f, 0f, 0.05f, 0.6f));
            q.objFade = fade.gameObject;
            // The badges sit on the quest tab's button of the bottom bar, in one place: a quest to collect and a
            // trailer to watch both read as "something waits here", and two side by side read as a glitch.
            Transform tabButton = page.parent?.Find("Tab " + (int)HomeManager.TabType.Quest) ?? page;
            // If the page has no parent, or the parent has no such tab button, tabButton is the
            // page itself, so the badges always get a parent.
            built.badges.iconNotifyQuest = BadgeOn(tabButton, new Vector2(80f, 55f));
            built.badges.iconNotifyTVTrailer = BadgeOn(tabButton, new Vector2(80f, 55f));
            // Sets only this object's own flag. In Build the holder is still inactive here, so the
            // manager wakes when Build switches the holder on.
            go.SetActive(true);
        }

        // ---------------------------------------------------------------- the gift calendar

        private static void Calendar(Transform root, Built built, GameObject holder)
        {
            Image shade = MenuUi.Box("Daily gift panel", root, new Vector2(1080f, 1920f), Vector2.zero, shadeColor);
            shade.raycastTarget = true;
            Image body = MenuUi.Pic("Body", shade.transform, new Vector2(1000f, 1560f), new Vector2(0f, -100f), "shop_panel");
            body.raycastTarget = true;
            MenuUi.PopTween(body.gameObject, DailyGiftManager.TWEEN_ID, 0.25f);
            Transform b = body.transform;
            MenuUi.Label("Title", b, new Vector2(800f, 90f), new Vector2(0f, 710f), Localization.Get("daily_gift"), 58).color = goldColor;

            var go = new GameObject("Daily gifts");
            go.transform.SetParent(holder.transform, false);
            go.SetActive(false);
            DailyGiftManager m = go.AddComponent<DailyGiftManager>();
            built.gifts = m;
            m.panelDailyGift = shade.gameObject;
            // Built after the manager, because the button binds the manager's own hide method.
            MenuUi.PicButton("Close", b, new Vector2(90f, 90f), new Vector2(445f, 725f), "ico_close", m.HidePanelDailyGift);
            m.sprIconCardAllPlane = Sprite.Get("reward_card_all_plane");
            m.sprIconCardAllDrone = Sprite.Get("reward_card_all_drone");
            m.sprIconPower = Sprite.Get("icon_power10");
            m.sprIconShield = Sprite.Get("icon_shield");
            m.sprIconHeart = Sprite.Get("icon_heart");
            m.sprIconSkillPlane = Sprite.Get("reward_skill");
            m.sprIconGem = Sprite.Get("reward_gem");
            m.sprIconCoin = Sprite.Get("reward_coin");
            m.sprKeySuperPrize = Sprite.Get("icon_key");
            // The enabled and disabled looks for the collect button, whose image is passed over
            // near the end of this method.
            m.sprBtnActive = Sprite.Get("shop_button");
            m.sprBtnDeactive = Sprite.Get("play_button_off");

            Image view = MenuUi.Box("Days", b, new Vector2(960f, 1280f), new Vector2(0f, 20f), new Color(1f, 1f, 1f, 0.03f));
            view.raycastTarget = true;
            view.gameObject.AddComponent<Mask>();
            ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
            scroll.horizontal = false;
            // At 1300 high the content has room for six rows of days: the first row's top edge is
            // at 540 + 102 = 642 and the sixth row's bottom edge at -642, within 650 either way. A
            // seventh row would need a taller content.
            RectTransform content = MenuUi.Rect("Content", view.transform, new Vector2(960f, 1300f), Vector2.zero);
            scroll.content = content;
            scroll.viewport = view.rectTransform;
            m.scrollRectGift = scroll;
            // The size is a cell's 176 by 204 divided by 100, so the highlight covers a cell only
            // at a scale of 100. A change of cell size has to be carried over here. Being built
            // before the cells, it starts out behind them.
            Image fx = MenuUi.Box("Highlight", content.transform, new Vector2(1.76f, 2.04f), Vector2.zero, new Color(1f, 0.85f, 0.3f, 0.55f));
            fx.gameObject.SetActive(false);
            m.objFXDailyGift = fx.gameObject;
            for (int d = 1; d <= DailyGiftManager.Days; d++)
            {
                // Days count from 1, while the array and the grid count from 0. Day 7 gives i = 6,
                // so column 1 and row 1, at x = -380 + 190 = -190 and y = 540 - 216 = 324.
                int i = d - 1;
                Vector2 pos = new(-380f + 190f * (i % 5), 540f - 216f * (i / 5));
                Image cellImg = MenuUi.Pic("Day " + d, content.transform, new Vector2(176f, 204f), pos, "booster_slot");
                cellImg.raycastTarget = true;
                // The cell is outside the sleeping holder, so it is switched off itself until its
                // fields are set, and ViewDailyGift does not wake half wired.
                cellImg.gameObject.SetActive(false);
                Transform c = cellImg.transform;
                ViewDailyGift cell = cellImg.gameObject.AddComponent<ViewDailyGift>();
                cell.day = d;
                cell.dailyGiftManager = m;
                cell.imgBG = cellImg;
                cell.textDay = MenuUi.Label("Day", c, new Vector2(170f, 40f), new Vector2(0f, 78f), "", 28);
                cell.imgGift = MenuUi.Pic("Gift", c, new Vector2(100f, 100f), new Vector2(0f, 10f), "reward_box", keepAspect: true);
                GameObject cardMark = MenuUi.Pic("Card", c, new Vector2(40f, 52f), new Vector2(-58f, 40f), "icon_card_plane", keepAspect: true).gameObject;
                cardMark.SetActive(false);
                cell.iconCard = cardMark;
                cell.textValueGift = MenuUi.Label("Value", c, new Vector2(170f, 40f), new Vector2(0f, -70f), "", 30);
                // The same text is handed over twice, once to write to and once as an object to
                // show or hide.
                cell.objTextValue = cell.textValueGift.gameObject;
                cell.textPower510 = MenuUi.Label("Power", c, new Vector2(60f, 40f), new Vector2(50f, 40f), "", 30);
                cell.textPower510.color = goldColor;
                Image vip = MenuUi.Box("VIP", c, new Vector2(150f, 36f), new Vector2(0f, -38f), purpleColor);
                cell.textVipX2 = MenuUi.Label("VIP text", vip.transform, new Vector2(150f, 36f), Vector2.zero, "", 24);
                vip.gameObject.SetActive(false);
                cell.objVipX2 = vip.gameObject;
                // Added after the cell's other pictures and texts and at the full cell size, so
                // when it is shown it darkens everything beneath its tick.
                Image done = MenuUi.Box("Collected", c, new Vector2(176f, 204f), Vector2.zero, new Color(0f, 0f, 0f, 0.6f));
                MenuUi.Label("Tick", done.transform, new Vector2(170f, 100f), Vector2.zero, "\u2714", 80).color = new Color(0.3f, 0.9f, 0.45f, 1f);
                done.gameObject.SetActive(false);
                cell.objGiftCollected = done.gameObject;
                // The whole cell becomes the button. No listener is added here; the cell only
                // receives the reference, along with its day and the manager.
                cell.btnShowInfoGift = cellImg.gameObject.AddComponent<Button>();
                m.arrGift[i] = cell;
                cellImg.gameObject.SetActive(true);
            }
            // No click is passed: the manager gets the button and its image through the two fields
            // below.
            built.btnCollectGift = TextButton("Collect", b, new Vector2(380f, 120f), new Vector2(0f, -690f), Localization.Get("collect"), "shop_button", null, 48, out _);
            m.btnCollect = built.btnCollectGift;
            m.imgBtnCollect = built.btnCollectGift.GetComponent<Image>();
            // The panel is hidden before Build wakes the manager, so the calendar does not appear
            // until something shows panelDailyGift.
            shade.gameObject.SetActive(false);
            go.SetActive(true);
        }
    }

    /// <summary>
    /// The home screen's offers with the daily activities plugged in: the calendar and the quest countdown are
    /// the screens built here; everything else (sales, packs, tutorials) goes to the offers already in place.
    /// </summary>
    public sealed class DailyActivitiesOffers : IHomeOffers
    {
        private readonly IHomeOffers inner;

        /// <summary>
        /// Private, so Over is the only way in from outside and its check against a second wrapper
        /// cannot be bypassed.
        /// </summary>
        private DailyActivitiesOffers(IHomeOffers inner) => this.inner = inner;

        /// <summary>The offers with the daily activities over them (once: an existing wrapper is kept).</summary>
        public static IHomeOffers Over(IHomeOffers offers) => offers is DailyActivitiesOffers ? offers : new DailyActivitiesOffers(offers);

        /// <summary>
        /// These members pass straight through. A member added to IHomeOffers needs a line here as
        /// well, or this class no longer compiles.
        /// </summary>
        public bool IsSale => inner.IsSale;
        public float TimeSale => inner.TimeSale;
        public string SaleDiscountText => inner.SaleDiscountText;
        public void CheckSale() => inner.CheckSale();
        public void ShowPanelSale() => inner.ShowPanelSale();
        public void ShowStarterPack() => inner.ShowStarterPack();
        public void ShowPremiumPack() => inner.ShowPremiumPack();
        public string StarterPackTimeText => inner.StarterPackTimeText;
        public void StartShopItemCountdown() => inner.StartShopItemCountdown();
        public void StopShopItemCountdown() => inner.StopShopItemCountdown();
        public void TutorialStep(string step) => inner.TutorialStep(step);

        /// <summary>
        /// The current manager is looked up on each call and never stored, so this one wrapper
        /// keeps working after the home screen has been rebuilt. With no calendar present, the call
        /// goes to the offers underneath.
        /// </summary>
        public void ShowPanelDailyGift()
        {
            if (DailyGiftManager.Current is { } calendar) calendar.ShowPanelDailyGift();
            else inner.ShowPanelDailyGift();
        }

        public void ShowQuestResetTime()
        {
            if (DailyQuestManager.Current is { } quests) quests.ShowTimeResetDay();
            else inner.ShowQuestResetTime();
        }

        /// <summary>
        /// Chooses its target anew, just like the show method. If the quest manager has gone in the
        /// meantime, the hide goes to the inner offers even though the show went to the manager.
        /// </summary>
        public void HideQuestResetTime()
        {
            if (DailyQuestManager.Current is { } quests) quests.HideTimeResetDay();
            else inner.HideQuestResetTime();
        }
    }
}
