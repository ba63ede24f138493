/*
 * Assembles the boss-mode interface in code around an existing SelectLevelManager and wires it to
 * a BossModeManager, which then does the opening, closing and reward counting. Build puts the
 * manager on a sleeping object, lets ModePanel and RewardPanel fill its fields and hook its
 * methods to their buttons, and wakes it last, so that its Awake finds everything bound. ModePanel
 * moves the map's boss strip into the panel and LadderUpwards lays it out anew, while RewardPanel
 * makes one Row per boss. The parts of the latest build are kept per engine behind Last, through
 * which the look scenes reach the manager.
 */
using System;
using Vantorix.Scenes;
using Vantorix.Shop;
using Vantorix.State;

namespace Vantorix.BossMode
{
    /// <summary>
    /// Builds the level selection's boss mode: the map's boss strip becomes the content of the boss-mode panel,
    /// opened from an entry button in its place (the lock of the boss mode now lies over that button); beside
    /// it the one-time reward panel with a row per boss of the ladder.
    /// </summary>
    public static class BossModeUi
    {
        /// <summary>
        /// Handles to the manager and controls of one build. Build sets the manager first, because
        /// both panel builders read it from here to wire their buttons; the rest is filled in as
        /// each panel is made.
        /// </summary>
        public sealed class Parts
        {
            public BossModeManager manager = null!;
            public Button btnEntry = null!, btnClose = null!, btnRewards = null!, btnCloseRewards = null!;
            /// <summary>
            /// Indexed by bossID - 1, so rows[0] belongs to boss 1; empty until RewardPanel has
            /// run.
            /// </summary>
            public ViewRewardBoss[] rows = Array.Empty<ViewRewardBoss>();
        }

        /// <summary>
        /// Distance from one reward row to the next. The row's picture is 20 shorter, which leaves
        /// the gap between rows.
        /// </summary>
        public const float RowHeight = 330f;

        private static readonly Color goldColor = new(1f, 0.84f, 0.3f, 1f);
        private static readonly Color dimColor = new(0.6f, 0.65f, 0.8f, 1f);
        private static readonly Color shadeColor = new(0f, 0f, 0f, 0.6f);

        /// <summary>The parts of the last build (the level selection's panel builders return nothing).</summary>
        public static Parts? Last => EngineLocal<Holder>.Value.parts;

        /// <summary>
        /// Gives the per-engine storage an object to hold. Its field starts null, so Last is null
        /// until a Build has found a SelectLevelManager.
        /// </summary>
        private sealed class Holder { public Parts? parts; }

        public const string LookModeName = "SelectLevelBossMode", LookRewardsName = "SelectLevelBossRewards", LookFootName = "SelectLevelBossModeFoot";

        /// <summary>
        /// Look scenes (not part of the game's flow): the level selection with the boss-mode panel open, and with
        /// the reward panel open. Both first write a sample save: campaign stage 30, the ladder at boss 4, boss 1
        /// beaten on Easy (claimed) and Hard, boss 2 beaten on Easy. A third opens the panel of a player just past
        /// campaign stage 5, the ladder at boss 1.
        /// </summary>
        public static void RegisterLooks(Engine engine)
        {
            engine.Scenes.Register(LookModeName, _ => Look(rewards: false));
            engine.Scenes.Register(LookRewardsName, _ => Look(rewards: true));
            // The newest boss here is 1, below the 4 from which ShowCurrentRung snaps, so the
            // ladder opens at its foot.
            engine.Scenes.Register(LookFootName, _ =>
            {
                Framework.DataTables.EnsureLoaded();
                // ShowPanelModeBoss turns the player away while the unlocked stage is 5 or lower,
                // so 6 is the lowest value that gets the panel open.
                CacheGame.SetMaxLevel(6);
                CacheGame.SetMaxLevelBoss(1);
                SelectLevelScene.Build();
                Last!.manager.ShowPanelModeBoss();
            });
        }

        /// <summary>
        /// The save is written before the scene is built because LadderUpwards reads the stars and
        /// the newest boss during the build. The manager is asked to open its panels only
        /// afterwards, when Last holds this scene's parts.
        /// </summary>
        private static void Look(bool rewards)
        {
            Framework.DataTables.EnsureLoaded();
            CacheGame.SetMaxLevel(30);
            CacheGame.SetMaxLevelBoss(4);
            Pass(1, 0, claimed: true);
            Pass(1, 2, claimed: false);
            Pass(2, 0, claimed: false);
            SelectLevelScene.Build();
            BossModeManager m = Last!.manager;
            m.ShowPanelModeBoss();
            // Opened after the boss-mode panel, as in play, where the rewards button sits inside
            // that panel.
            if (rewards) m.ShowPanelRewardOneTime();

            // Marks one difficulty as beaten: mode 0 is Easy, 1 Normal, and any other value counts
            // as Hard.
            static void Pass(int boss, int mode, bool claimed)
            {
                State.Records.DataLevelBossMode d = State.Records.SaveDataLevelBossMode.Record(boss);
                switch (mode)
                {
                    case 0: d.wasPassedBossEasy = true; break;
                    case 1: d.wasPassedBossNormal = true; break;
                    default: d.wasPassedBossHard = true; break;
                }
                // A win is worth mode + 1 stars and never lowers what the record has: boss 1 gets
                // 1 for Easy, then 3 for Hard.
                d.numberStars = System.Math.Max(d.numberStars, mode + 1);
                State.Records.SaveDataLevelBossMode.SetDataLevel(d, boss);
                if (claimed) State.Records.SaveDataLevelBossMode.SetCollectRewardOneTime(boss, mode);
            }
        }

        /// <summary>Run by the level selection with its canvas, once its map and stage panel exist.</summary>
        public static void Build(Transform canvas)
        {
            SelectLevelManager? selection = Object.FindObjectOfType<SelectLevelManager>();
            // Without a level selection there is nothing to attach to; Last then keeps whatever it
            // held before.
            if (selection is null) return;
            Transform root = selection.transform;
            var parts = new Parts();
            // Replaces the parts of any earlier build before the panels are made, so Last already
            // refers to this build while they are being filled.
            EngineLocal<Holder>.Value.parts = parts;

            var go = new GameObject("Boss mode");
            // Asleep before the manager is added: its Awake may open the boss-mode panel at once
            // on the way back from a boss level, and with panelModeBoss still null nothing would
            // be shown.
            go.SetActive(false);
            go.AddComponent<RectTransform>();
            go.transform.SetParent(root, false);
            BossModeManager m = parts.manager = go.AddComponent<BossModeManager>();

            m.panelModeBoss = ModePanel(root, selection, parts);
            m.panelRewardOneTime = RewardPanel(root, parts);
            // Both panels draw over the map and under the stage panel the boss stages open.
            if (selection.GetComponent<RewardStageManager>()?.panelReward is GameObject stage)
            {
                // Taking the stage panel's index pushes that panel one place up. The index is read
                // afresh for the second call, so the reward panel lands between the two: over the
                // boss-mode panel and still under the stage panel.
                m.panelModeBoss.transform.SetSiblingIndex(stage.transform.GetSiblingIndex());
                m.panelRewardOneTime.transform.SetSiblingIndex(stage.transform.GetSiblingIndex());
            }
            // Has to stay last. Waking the object runs the manager's Awake, which publishes it as
            // current and, when the play mode is still Boss, opens the ladder or sets it to wait
            // for the result panel.
            go.SetActive(true);
        }

        /// <summary>
        /// Returns the panel switched off. It also rebuilds the map side: the strip leaves the map,
        /// an entry button is found or made, and the lock moves onto that button.
        /// </summary>
        private static GameObject ModePanel(Transform root, SelectLevelManager selection, Parts parts)
        {
            BossModeManager m = parts.manager;
            Image shade = MenuUi.Box("Boss mode panel", root, new Vector2(1080f, 1920f), Vector2.zero, shadeColor);
            // Switched off before it gets children, so that what is added below, the moved strip
            // included, does not wake until the manager opens the panel.
            shade.gameObject.SetActive(false);
            // The shade fills the screen and takes the touches, which keeps the map behind it from
            // being pressed while the panel is open.
            shade.raycastTarget = true;
            Image body = MenuUi.Pic("Body", shade.transform, new Vector2(1020f, 1100f), new Vector2(0f, -60f), "shop_panel");
            body.raycastTarget = true;
            Transform b = body.transform;
            // The manager restarts this tween id on opening and plays it backwards on closing, so
            // the id here must be the one it uses.
            MenuUi.PopTween(body.gameObject, BossModeManager.TWEEN_PANEL_MODE_BOSS);
            parts.btnClose = MenuUi.Button("Close", b, new Vector2(100f, 100f), new Vector2(430f, 470f), "X", 48);
            parts.btnClose.onClick.AddListener(m.HidePanelModeBoss);

            // The map's boss strip and its title move into the panel; an entry button takes their place.
            MenuUi.Label("Title", b, new Vector2(700f, 100f), new Vector2(0f, 460f), Localization.Get("boss_mode"), 64).color = goldColor;
            Vector2 entryAt = new(0f, -740f);
            // Fallback for a map without a strip: the entry button goes on top of the children
            // present so far.
            int entryIndex = root.childCount;
            if (selection.scrollRectLevelBoss is ScrollRect strip)
            {
                RectTransform view = strip.GetComponent<RectTransform>()!;
                // Place and draw order are read before the strip moves; afterwards both would
                // describe its position inside the panel, and the entry button would land in the
                // wrong spot.
                entryAt = view.anchoredPosition;
                entryIndex = strip.transform.GetSiblingIndex();
                strip.transform.SetParent(b, false);
                view.anchoredPosition = new Vector2(0f, 110f);
                view.sizeDelta = new Vector2(960f, 560f);
                if (selection.contentPanelLevelBoss is RectTransform content) LadderUpwards(m, strip, content);
            }
            Text hint = MenuUi.Label("Reward hint", b, new Vector2(880f, 110f), new Vector2(0f, -250f), Localization.Get("one_time_reward_hint"), 38);
            // Lets a long translation shrink from 38 down to 26 to stay inside the box.
            hint.resizeTextForBestFit = true;
            hint.resizeTextMinSize = 26;
            hint.resizeTextMaxSize = 38;

            parts.btnRewards = MenuUi.Button("Rewards", b, new Vector2(560f, 150f), new Vector2(0f, -410f), Localization.Get("boss_rewards"), 50);
            parts.btnRewards.onClick.AddListener(m.ShowPanelRewardOneTime);
            UiPulse pulse = parts.btnRewards.gameObject.AddComponent<UiPulse>();
            // The manager runs or freezes this pulse and shows or hides the badge together, first
            // in its Start, from the count of unclaimed rewards.
            m.skeletonGraphicBtnRewardOneTime = pulse;
            m.objNotificationRed = MenuUi.Badge(parts.btnRewards.transform, new Vector2(270f, 66f), 46f);

            // The entry on the map (the level selection's own boss-mode button when it has one), under the lock
            // that shows until the campaign is past stage 5.
            Vector2 entrySize = new(700f, 150f);
            // The manager's own object is by now also a child of root named "Boss mode". It
            // carries no Button, so the second test keeps it from being taken for the map's entry.
            if (root.Find("Boss mode") is Transform mapEntry && mapEntry.GetComponent<Button>() is Button mapButton)
            {
                parts.btnEntry = mapButton;
                // The lock cover below is fitted to this size, so it follows the map button's real
                // size and keeps 700 by 150 only when none can be read.
                entrySize = mapEntry.GetComponent<RectTransform>()?.sizeDelta ?? entrySize;
            }
            else
            {
                parts.btnEntry = MenuUi.Button("Boss mode entry", root, entrySize, entryAt, Localization.Get("boss_mode"), 56);
                parts.btnEntry.GetComponent<Image>()!.color = new Color(0.75f, 0.2f, 0.3f, 1f);
                parts.btnEntry.transform.SetSiblingIndex(entryIndex);
            }
            // Hooked up whether or not the mode is unlocked: the manager checks the campaign stage
            // itself and answers a press that comes too early with a notice.
            parts.btnEntry.onClick.AddListener(m.ShowPanelModeBoss);
            if (selection.objLockBossMode is GameObject lockCover)
            {
                RectTransform rt = lockCover.GetComponent<RectTransform>()!;
                // As a child of the button the cover moves and hides with it. Its old place and
                // size belonged to the strip, so both are set again to fit the button.
                lockCover.transform.SetParent(parts.btnEntry.transform, false);
                rt.anchoredPosition = Vector2.zero;
                rt.sizeDelta = entrySize;
                if (lockCover.GetComponent<Image>() is Image cover) cover.color = new Color(0f, 0f, 0f, 0.92f);
                // The lock covers the button; what it waits for reads beside it, on the button's left.
                foreach (Text t in lockCover.GetComponentsInChildren<Text>(true))
                {
                    // At least 84 high, so that the text keeps some room to wrap beside a low
                    // button.
                    var beside = new Vector2(250f, Mathf.Max(84f, entrySize.y));
                    t.rectTransform.sizeDelta = beside;
                    // Puts the text's right edge 12 left of the button. For a width of 700 the
                    // centre is -350 - 12 - 125 = -487, and the right edge -362.
                    t.rectTransform.anchoredPosition = new Vector2(-entrySize.x / 2f - 12f - beside.x / 2f, 0f);
                    t.alignment = TextAnchor.MiddleRight;
                    t.horizontalOverflow = HorizontalWrapMode.Wrap;
                    t.resizeTextForBestFit = true;
                    t.resizeTextMaxSize = 30;
                    t.resizeTextMinSize = 16;
                    t.color = new Color(1f, 0.86f, 0.5f, 1f);
                }
                // Adds a padlock only when the cover has no child named "Lock" yet, so one that is
                // already there is not doubled.
                if (lockCover.transform.Find("Lock") is null && lockCover.GetComponent<Image>() is Image)
                {
                    Image padlock = MenuUi.Box("Lock", lockCover.transform, new Vector2(56f, 56f), Vector2.zero, Color.white);
                    padlock.spriteName = "stage_lock";
                    padlock.preserveAspect = true;
                }
            }
            shade.gameObject.SetActive(false);
            return shade.gameObject;
        }

        /// <summary>Spacing of the boss stages up the ladder.</summary>
        public const float LadderStep = 170f;

        /// <summary>
        /// The boss stages wind upwards like the campaign map, boss 1 at the bottom, in content placed like the
        /// map's (its x at -350), so the level selection's snap brings the newest boss into view the same way.
        /// </summary>
        private static void LadderUpwards(BossModeManager m, ScrollRect list, RectTransform content)
        {
            list.horizontal = false;
            list.vertical = true;
            var stages = new System.Collections.Generic.List<ViewStage>();
            // Children without a ViewStage are left where they are and add nothing to the height.
            foreach (Transform child in content.transform)
                if (child.GetComponent<ViewStage>() is ViewStage stage) stages.Add(stage);
            // One step between neighbours plus 120 of margin at each end. Three stages give 240 +
            // 2 * 170 = 580.
            float height = 240f + (stages.Count - 1) * LadderStep;
            content.sizeDelta = new Vector2(1080f, height);
            content.anchoredPosition = new Vector2(SelectLevelManager.SnapShift.x, -height / 2f + 300f);
            foreach (ViewStage stage in stages)
            {
                // The rung comes from the stage's level, not from its place in the list, so child
                // order does not matter; levels have to run from 1 without gaps to fit the height.
                int i = stage.level - 1;
                if (stage.GetComponent<RectTransform>() is RectTransform rt)
                    rt.anchoredPosition = new Vector2(350f + MathF.Sin(i * 0.9f) * 220f, -height / 2f + 120f + i * LadderStep);
            }
            // Their pulses waited on the map and stopped when the list went into the closed panel: they start again
            // each time the panel opens, for every open boss short of three stars.
            var pulses = new System.Collections.Generic.List<TweenAnimation>();
            // Chosen once, from the stars at build time; stars won later count only when the scene
            // is built again.
            foreach (ViewStage stage in stages)
                if (stage.IsOpen && State.Records.SaveDataLevelBossMode.NumberStars(stage.level) < 3 && stage.doTweenAnimation is TweenAnimation pulse)
                    pulses.Add(pulse);
            // The list lies in the sleeping panel, so OnEnable does not run on adding the
            // component, and the tweens are in place before the first opening.
            list.gameObject.AddComponent<RestartOnEnable>().tweens = pulses.ToArray();
            // The stages snapped the list when they woke, on the strip's old layout: the ladder opens where the
            // player stands on this one (and again each time the panel opens).
            m.ladder = list;
            // ShowCurrentRung looks stages up in rungs and does nothing without a ladder, so both
            // are set before it is called.
            m.rungs = stages.ToArray();
            m.ShowCurrentRung();
        }

        /// <summary>Restarts its tweens whenever its object is shown.</summary>
        private sealed class RestartOnEnable : MonoBehaviour
        {
            public TweenAnimation[] tweens = Array.Empty<TweenAnimation>();

            public override void OnEnable()
            {
                // Skips a tween that has been destroyed since the list was made.
                foreach (TweenAnimation t in tweens)
                    if (t) t.Restart();
            }
        }

        /// <summary>
        /// Returns the panel switched off, with a masked vertical list of MAX_LEVEL_BOSS rows, boss
        /// 1 on top.
        /// </summary>
        private static GameObject RewardPanel(Transform root, Parts parts)
        {
            BossModeManager m = parts.manager;
            Image shade = MenuUi.Box("Boss reward panel", root, new Vector2(1080f, 1920f), Vector2.zero, shadeColor);
            // Built asleep: the rows wake with their fields bound when the panel first opens.
            shade.gameObject.SetActive(false);
            shade.raycastTarget = true;
            Image body = MenuUi.Pic("Body", shade.transform, new Vector2(1020f, 1460f), new Vector2(0f, -70f), "shop_panel");
            body.raycastTarget = true;
            Transform b = body.transform;
            MenuUi.PopTween(body.gameObject, BossModeManager.TWEEN_REWARD_ONE_TIME);
            MenuUi.Label("Title", b, new Vector2(700f, 100f), new Vector2(0f, 650f), Localization.Get("boss_rewards"), 60).color = goldColor;
            parts.btnCloseRewards = MenuUi.Button("Close", b, new Vector2(100f, 100f), new Vector2(430f, 660f), "X", 48);
            parts.btnCloseRewards.onClick.AddListener(m.HidePanelRewardOneTime);

            Image view = MenuUi.Box("List", b, new Vector2(960f, 1280f), new Vector2(0f, -60f), new Color(1f, 1f, 1f, 0.03f));
            view.raycastTarget = true;
            view.gameObject.AddComponent<Mask>();
            ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
            scroll.horizontal = false;
            int n = GameContext.MAX_LEVEL_BOSS;
            // The 20 extra is the margin below the last row. With two rows the content is 680 high
            // and the last row ends at 660.
            RectTransform content = MenuUi.Rect("Content", view.transform, new Vector2(960f, n * RowHeight + 20f), Vector2.zero);
            // Anchored and pivoted at its top edge, the content hangs down from the top of the
            // view, so the list starts at boss 1; Row measures downwards from the same edge.
            content.anchorMin = content.anchorMax = new Vector2(0.5f, 1f);
            content.pivot = new Vector2(0.5f, 1f);
            content.anchoredPosition = Vector2.zero;
            scroll.content = content;
            scroll.viewport = view.rectTransform;
            m.scroRewardOneTime = scroll;
            parts.rows = new ViewRewardBoss[n];
            for (int i = 0; i < n; i++) parts.rows[i] = Row(content.transform, i + 1);
            shade.gameObject.SetActive(false);
            return shade.gameObject;
        }

        /// <summary>
        /// Indexed by difficulty, 0 to 2; each entry is both the localization key of the box's
        /// label and part of the box's name.
        /// </summary>
        private static readonly string[] modeTerms = { "easy", "normal", "hard" };

        /// <summary>
        /// Builds one boss's row and binds every control to its ViewRewardBoss. The component is
        /// added early and filled step by step, which works because the panel is asleep and the row
        /// does not wake before it is complete.
        /// </summary>
        private static ViewRewardBoss Row(Transform content, int bossID)
        {
            Image bg = MenuUi.Pic("Boss " + bossID, content, new Vector2(940f, RowHeight - 20f), Vector2.zero, "shop_row");
            RectTransform rt = bg.rectTransform;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
            // Centre of the row below the content's top: boss 1 at -20 - 155 = -175, boss 2 at
            // -505. Rows are 310 high, so the first ends at -330 and the second starts at -350.
            rt.anchoredPosition = new Vector2(0f, -20f - (RowHeight - 20f) / 2f - RowHeight * (bossID - 1));
            Transform r = bg.transform;
            ViewRewardBoss row = bg.gameObject.AddComponent<ViewRewardBoss>();
            row.bossID = bossID;
            row.textBossName = MenuUi.Label("Name", r, new Vector2(540f, 70f), new Vector2(-160f, 110f), "", 44, TextAnchor.MiddleLeft);
            row.textBossName.color = goldColor;

            Button claim = MenuUi.Button("Claim", r, new Vector2(240f, 90f), new Vector2(320f, 110f), Localization.Get("Claim"), 40);
            Image claimImg = claim.GetComponent<Image>()!;
            claimImg.color = Color.white;
            row.imgBtnClaim = claimImg;
            row.sprBtnClaim = Sprite.Get("shop_button");
            row.sprClaimDisable = Sprite.Get("play_button_off");
            // The button starts with the disabled picture; the row holds both sprites for
            // switching between them.
            claimImg.sprite = row.sprClaimDisable;
            claim.onClick.AddListener(row.ClaimReward);

            var boxes = new Transform[3];
            var closed = new GameObject[3];
            var opened = new GameObject[3];
            for (int mode = 0; mode < 3; mode++)
            {
                // The boxes stand at x -370, -220 and -70 for Easy, Normal and Hard.
                RectTransform box = MenuUi.Rect("Box " + modeTerms[mode], r, new Vector2(130f, 170f), new Vector2(-370f + 150f * mode, -10f));
                // A barely visible picture that gives the button its whole box as the area to
                // press, not just the icon.
                Image hit = box.gameObject.AddComponent<Image>();
                hit.color = new Color(1f, 1f, 1f, 0.06f);
                Button press = box.gameObject.AddComponent<Button>();
                press.onClick.AddListener(mode == 0 ? row.SelectBoxEasy : mode == 1 ? row.SelectBoxNormal : row.SelectBoxHard);
                Image shut = MenuUi.Pic("Closed", box.transform, new Vector2(100f, 100f), new Vector2(0f, 20f), "icon_box");
                UiPulse shake = shut.gameObject.AddComponent<UiPulse>();
                shake.amplitude = 0.1f;
                shake.period = 0.5f;
                Image open = MenuUi.Pic("Opened", box.transform, new Vector2(100f, 100f), new Vector2(0f, 20f), "icon_box");
                open.color = new Color(1f, 1f, 1f, 0.3f);
                MenuUi.Label("Done", open.transform, new Vector2(130f, 50f), Vector2.zero, Localization.Get("Claimed"), 28).color = new Color(0.4f, 1f, 0.5f, 1f);
                // The opened picture lies exactly over the closed one, so it starts hidden and
                // only the closed box shows.
                open.gameObject.SetActive(false);
                MenuUi.Label("Mode", box.transform, new Vector2(140f, 50f), new Vector2(0f, -60f), Localization.Get(modeTerms[mode]), 30).color = dimColor;
                boxes[mode] = box.transform;
                closed[mode] = shut.gameObject;
                opened[mode] = open.gameObject;
            }
            (row.boxEasy, row.boxNormal, row.boxHard) = (boxes[0], boxes[1], boxes[2]);
            (row.objBoxEasy, row.objBoxNormal, row.objBoxHard) = (closed[0], closed[1], closed[2]);
            (row.objBoxEasyDisable, row.objBoxNormalDisable, row.objBoxHardDisable) = (opened[0], opened[1], opened[2]);
            // Starts under the Easy box, at the same x of -370; the row receives its transform.
            Image marker = MenuUi.Box("Selected", r, new Vector2(130f, 10f), new Vector2(-370f, -105f), MenuUi.Accent);
            row.imgSelect = marker.transform;

            (string icon, float x)[] tiles = { ("icon_coin", 40f), ("icon_gem", 150f), ("icon_card_plane", 260f), ("icon_card_drone", 370f) };
            var anims = new TweenAnimation[tiles.Length];
            var views = new RewardView[tiles.Length];
            for (int i = 0; i < tiles.Length; i++)
            {
                RectTransform tile = MenuUi.Rect("Tile " + tiles[i].icon, r, new Vector2(100f, 150f), new Vector2(tiles[i].x, -20f));
                // Kept off while its components are added, so that the tween's settings, autoPlay
                // above all, are in place before it can wake.
                tile.gameObject.SetActive(false);
                MenuUi.Pic("Icon", tile.transform, new Vector2(80f, 80f), new Vector2(0f, 20f), tiles[i].icon).preserveAspect = true;
                Text count = MenuUi.Label("Count", tile.transform, new Vector2(110f, 50f), new Vector2(0f, -50f), "", 32);
                // The position in tiles decides the component. The casts after the loop rely on
                // the same order, so rearranging tiles without them would throw an
                // InvalidCastException.
                RewardView v = i switch
                {
                    0 => tile.gameObject.AddComponent<RewardCoin>(),
                    1 => tile.gameObject.AddComponent<RewardGem>(),
                    2 => tile.gameObject.AddComponent<RewardCardAllPlane>(),
                    _ => tile.gameObject.AddComponent<RewardCardAllDrone>(),
                };
                v.textNumberReward = count;
                TweenAnimation pop = tile.gameObject.AddComponent<TweenAnimation>();
                pop.animationType = TweenAnimationType.Scale;
                // Played as a from-tween, the tile grows from 0.7 to its own scale. It ignores the
                // time scale, so it also runs while the game is paused, and it waits to be
                // started.
                pop.isFrom = true;
                pop.endValueV3 = new Vector3(0.7f, 0.7f, 1f);
                pop.duration = 0.2f;
                pop.easeType = Easing.OutBack;
                pop.ignoreTimeScale = true;
                pop.autoPlay = false;
                anims[i] = pop;
                views[i] = v;
                // Only the tile's own switch goes on; it stays asleep with the rest until the
                // reward panel is opened.
                tile.gameObject.SetActive(true);
            }
            row.rewardCoin = (RewardCoin)views[0];
            row.rewardGem = (RewardGem)views[1];
            row.rewardCardAllPlane = (RewardCardAllPlane)views[2];
            row.rewardCardAllDrone = (RewardCardAllDrone)views[3];
            // In the order of the tiles: coins, gems, plane cards, drone cards.
            row.arrTweenReward = anims;
            return row;
        }
    }
}
