/*
 * Creates the endless-mode UI in code and wires it to the components that run it; apart from
 * opening and closing the booster panel and refreshing a few labels, the behaviour lives in those
 * components. Build makes an inactive holder, adds the two managers, lets one builder per panel
 * fill their fields, and switches the holder on at the end. The builders share a Built record,
 * which carries the managers, the buttons and the few objects that one builder makes and another
 * needs. Taps go from the buttons to the managers or to the booster component. UniversePanel has
 * to run before QuestPanel, because the quest badge passes between them through Built.
 */
using System;
using Vantorix.Hangar;
using Vantorix.Shop;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// Builds the endless-mode menu over the level selection: the endless button with its lock, the universe
    /// panel, the universe detail panel with its wave gifts, the gift popup, the ticket information, the results
    /// of the last run, the endless shop, the endless quests and the pre-run booster panel. One of the level
    /// selection's panel builders.
    /// </summary>
    public static class EndlessMenuScene
    {
        private static readonly Color goldColor = new(1f, 0.84f, 0.3f, 1f);
        private static readonly Color dimColor = new(0.6f, 0.65f, 0.8f, 1f);
        private static readonly Color greenColor = new(0.22f, 0.83f, 0.35f, 1f);
        private static readonly Color purpleColor = new(0.62f, 0.3f, 1f, 0.95f);
        /// <summary>
        /// Partly transparent, so the map stays dimly visible behind an open panel.
        /// </summary>
        private static readonly Color shadeColor = new(0f, 0f, 0.02f, 0.72f);

        /// <summary>
        /// Indexed by the zero-based universe number, in step with TicketSprites and
        /// EndlessModeManager.UniverseNames. UniversePanel reads entries 0 to 4 of each, so a new
        /// universe needs an entry in all three as well as a longer loop.
        /// </summary>
        public static readonly string[] UniverseSprites = { "universe_1", "universe_2", "universe_3", "universe_4", "universe_5" };
        /// <summary>The endless shop's row of the ticket of universe index 1 is this + 1.</summary>
        public const int TicketItemOfUniverse = 4;

        /// <summary>
        /// Entry 0 is the plain ticket icon of universe 1. The wallet, the ticket information and
        /// the ticket shop start at entry 1, which is why they show four tickets for five
        /// universes.
        /// </summary>
        public static readonly string[] TicketSprites = { "icon_ticket", "ticket_universe_2", "ticket_universe_3", "ticket_universe_4", "ticket_universe_5" };

        /// <summary>What the builder made, for tests and scripts to press.</summary>
        public sealed class Built
        {
            /// <summary>
            /// These fields are declared non-null but stay null until the builder of their panel
            /// has run, so code that runs during Build may read only what an earlier builder has
            /// set.
            /// </summary>
            public EndlessModeManager manager = null!;
            public EndlessModeShopManager shop = null!;
            public EndlessDailyQuestManager quests = null!;
            public ShopItemPowerUpEndlessMode preRun = null!;
            public GameObject panelPreRun = null!;
            public Button btnEndless = null!, btnPlay = null!, btnClaim = null!, btnX2 = null!, btnPreRun = null!, btnPlayPreRun = null!;
            public GameObject questBadge = null!;
            /// <summary>
            /// Holds one delegate instance on purpose: OpenPreRun registers it with EscapeManager
            /// and Hide removes it again, and both must hand over the same action.
            /// </summary>
            public Action? preRunHide;
            public readonly Button[] universeButtons = new Button[5];
            public readonly Button[] giftButtons = new Button[4];
        }

        /// <summary>
        /// A small mutable box: Build replaces the record inside it, while the box itself stays the
        /// value held by EngineLocal.
        /// </summary>
        private sealed class Slot { public Built? last; }

        /// <summary>The menu the last level selection built (tests).</summary>
        public static Built? Last => EngineLocal<Slot>.Value.last;

        /// <summary>
        /// Expects the level selection to be on the canvas already, because it looks there for the
        /// map and for its bottom bar. Without them the holder keeps its place as the last child
        /// and the endless button falls back to the holder.
        /// </summary>
        public static void Build(Transform canvas)
        {
            var built = new Built();
            // Stored before anything is built, so Last already points to the new record while its
            // fields are still being filled.
            EngineLocal<Slot>.Value.last = built;
            var holder = new GameObject("Endless mode");
            holder.AddComponent<RectTransform>();
            holder.transform.SetParent(canvas, false);
            // Just over the map: its button must not lie over the level's result panels and their rating.
            if (canvas.GetComponentInChildren<SelectLevelManager>() is SelectLevelManager map && map.transform.parent == canvas)
                holder.transform.SetSiblingIndex(map.transform.GetSiblingIndex() + 1);
            // Inactive until the end of Build, so components below the holder are not enabled
            // while the references they work with are still empty. The endless button is outside
            // this protection when it goes into the map's bottom bar.
            holder.SetActive(false);
            Transform root = holder.transform;
            EndlessModeManager m = holder.AddComponent<EndlessModeManager>();
            EndlessModeShopManager shop = holder.AddComponent<EndlessModeShopManager>();
            built.manager = m;
            built.shop = shop;
            // The two managers refer to each other, and the links are set before the panels are
            // built so that handlers bound later work on a complete pair.
            m.endlessModeShopManager = shop;
            shop.endlessModeManager = m;
            m.sprBtn = Sprite.Get("shop_button");
            m.sprBtnDisable = Sprite.Get("play_button_off");
            m.sprGiftIdle = Sprite.Get("gift_idle");
            m.sprGiftOpenned = Sprite.Get("gift_opened");

            EndlessButton(root, built);
            // Has to stay ahead of QuestPanel, which hands on the built.questBadge made here. The
            // order of these calls is also the order of the siblings, so the detail panel lies
            // over the universe panel and the gift popup over the detail panel.
            UniversePanel(root, built);
            DetailPanel(root, built);
            GiftPopup(root, built);
            InfoPanel(root, m);
            ShopPanel(root, built);
            QuestPanel(root, built);
            PreRunPanel(root, built);
            CompletePanel(root, built);
            // Built after the panels, so as the last sibling it covers them when the manager shows
            // it.
            Image loading = MenuUi.Box("Loading", root, new Vector2(1080f, 1920f), Vector2.zero, new Color(0f, 0f, 0f, 0.5f));
            loading.gameObject.SetActive(false);
            m.panelLoading = loading.gameObject;
            // Only now do the components under the holder come alive, with their fields filled.
            // The panels stay hidden, since Panel switched each of them off itself.
            holder.SetActive(true);
        }

        // ---------------------------------------------------------------- pieces

        private static Button TextButton(string name, Transform parent, Vector2 size, Vector2 pos, string label, string sprite, Action click, int fontSize = 40)
        {
            Button b = MenuUi.PicButton(name, parent, size, pos, sprite, click);
            // The label is 20 units narrower and 10 lower than the button, so a 360 by 100 button
            // gets a 340 by 90 text area that stays off the border of the picture.
            MenuUi.Label("Label", b.transform, size - new Vector2(20f, 10f), Vector2.zero, label, fontSize).color = Color.white;
            return b;
        }

        /// <summary>A full-screen shade with a panel body; the body pops in with the tween of <paramref name="tween"/>.</summary>
        private static (GameObject panel, Transform body) Panel(string name, Transform root, Vector2 size, Vector2 pos, string tween, string title)
        {
            // The shade is the panel's root and the object that gets switched on and off. It takes
            // the taps beside the body, so they do not reach the map or a panel beneath.
            Image shade = MenuUi.Box(name, root, new Vector2(1080f, 1920f), Vector2.zero, shadeColor);
            shade.raycastTarget = true;
            Image body = MenuUi.Pic("Body", shade.transform, size, pos, "shop_panel");
            body.raycastTarget = true;
            // The tween sits on the body alone, so the shade keeps covering the screen while the
            // body changes size.
            MenuUi.PopTween(body.gameObject, tween);
            // An empty title makes no label; the detail, gift and result panels use this and add a
            // heading that the manager fills. The width leaves 100 units free on both sides for
            // the close button: on a body 1000 wide the title ends at x 400, just where the button
            // begins (445 - 45).
            if (title.Length > 0) MenuUi.Label("Title", body.transform, new Vector2(size.x - 200f, 90f), new Vector2(0f, size.y / 2f - 70f), title, 56).color = goldColor;
            // Panels start closed. The caller gives the returned panel object to whoever shows and
            // hides it, and uses the body as the parent of the contents.
            shade.gameObject.SetActive(false);
            return (shade.gameObject, body.transform);
        }

        /// <summary>
        /// Needs the same size that was given to Panel, because the position is worked out from it.
        /// With a 1000 by 1560 body the centre lands at (445, 725), and the 90-unit button keeps 10
        /// units from both edges.
        /// </summary>
        private static void Close(Transform body, Vector2 size, Action close)
            => MenuUi.PicButton("Close", body, new Vector2(90f, 90f), new Vector2(size.x / 2f - 55f, size.y / 2f - 55f), "ico_close", close);

        private static Text Value(string name, Transform parent, Vector2 pos, string label, float width = 300f)
        {
            // The caption goes above the given position and the number below it. Only the number
            // is returned, because the caption does not change after this.
            MenuUi.Label(name + " label", parent, new Vector2(width, 50f), pos + new Vector2(0f, 32f), label, 32).color = dimColor;
            return MenuUi.Label(name, parent, new Vector2(width, 64f), pos - new Vector2(0f, 24f), "0", 46);
        }

        /// <summary>
        /// Returns the component rather than the picture, so the caller can store it in the
        /// manager. The count stays empty here; the tile only knows its reward type and which text
        /// to write to.
        /// </summary>
        private static ItemRewardInGame RewardTile(string name, Transform parent, Vector2 pos, string icon, PrizeManager.RewardType kind)
        {
            Image slot = MenuUi.Pic(name, parent, new Vector2(220f, 220f), pos, "booster_slot");
            MenuUi.Pic("Icon", slot.transform, new Vector2(120f, 120f), new Vector2(0f, 20f), icon, keepAspect: true);
            Text count = MenuUi.Label("Count", slot.transform, new Vector2(210f, 60f), new Vector2(0f, -70f), "", 40);
            ItemRewardInGame tile = slot.gameObject.AddComponent<ItemRewardInGame>();
            tile.rewardType = kind;
            tile.textNumberReward = count;
            return tile;
        }

        // ---------------------------------------------------------------- the endless button

        private static void EndlessButton(Transform root, Built built)
        {
            EndlessModeManager m = built.manager;
            // On the level selection the button sits in the map's bottom bar, under the stage panel and the shops
            // that open over the map (the endless panels themselves stay on top).
            Transform? bar = root.parent?.Find("SelectLevel/Bar bottom");
            // With no bottom bar under the canvas, the button hangs on the holder near the bottom
            // of the screen (y -880). In the bar it is not a child of the holder, so it does not
            // follow the holder's active state.
            built.btnEndless = bar is not null
                ? TextButton("Endless button", bar, new Vector2(360f, 100f), new Vector2(-20f, 0f), Localization.Get("endless"), "shop_button_gem", m.ShowPanelEndlessMode, 44)
                : TextButton("Endless button", root, new Vector2(360f, 100f), new Vector2(-20f, -880f), Localization.Get("endless"), "shop_button_gem", m.ShowPanelEndlessMode, 44);
            // As large as the button and added after its label, so it darkens the whole button.
            // The manager shows or hides this one object, and the lock picture goes with it as its
            // child.
            Image lockBox = MenuUi.Box("Endless lock", built.btnEndless.transform, new Vector2(360f, 100f), Vector2.zero, new Color(0f, 0f, 0f, 0.6f));
            // The lock hangs on the button's corner, clear of its label in every language.
            MenuUi.Pic("Lock", lockBox.transform, new Vector2(48f, 54f), new Vector2(168f, 34f), "stage_lock", keepAspect: true);
            // The label shrinks to 290 units, so it ends at x 145, about where the lock begins
            // (168 - 24 = 144). Best fit then lowers the font from 44 to as little as 28 for
            // longer translations.
            if (built.btnEndless.GetComponentInChildren<Text>(true) is Text label)
            {
                label.rectTransform.sizeDelta = new Vector2(290f, 90f);
                label.resizeTextForBestFit = true;
                label.resizeTextMinSize = 28;
                label.resizeTextMaxSize = 44;
            }
            m.objLockBtnShowPanelEndlessMode = lockBox.gameObject;
        }

        // ---------------------------------------------------------------- the universe panel

        private static void UniversePanel(Transform root, Built built)
        {
            EndlessModeManager m = built.manager;
            Vector2 size = new(1000f, 1560f);
            (GameObject panel, Transform b) = Panel("Endless panel", root, size, new Vector2(0f, -120f), EndlessModeManager.TWEEN_ENDLESS_MODE, Localization.Get("endless_mode"));
            m.panelEndlessMode = panel;
            Close(b, size, m.HidePanelEndlessMode);

            // The wallet of the endless mode: blue stars and the four tickets.
            Image star = MenuUi.Pic("Blue star", b, new Vector2(70f, 70f), new Vector2(-420f, 610f), "icon_blue_star", keepAspect: true);
            // Does not play by itself; the id is there so that it can be started by name. It
            // ignores the time scale, so it also runs while the game time is stopped. The fields
            // are set before CreateTween is called.
            TweenAnimation punch = star.gameObject.AddComponent<TweenAnimation>();
            punch.id = EndlessModeManager.TWEEN_PUNCH_BLUESTAR;
            punch.animationType = TweenAnimationType.PunchScale;
            punch.endValueV3 = new Vector3(0.3f, 0.3f, 0f);
            punch.duration = 0.4f;
            punch.autoPlay = false;
            punch.ignoreTimeScale = true;
            punch.CreateTween();
            m.textNumberBlueStar = MenuUi.Label("Blue stars", b, new Vector2(220f, 70f), new Vector2(-260f, 610f), "0", 44, TextAnchor.MiddleLeft);
            // Slot i belongs to universe i + 2, because universe 1 has no ticket counter. The same
            // shift shows in TicketSprites[i + 1] and in the four assignments after the loop.
            var ticketTexts = new Text[4];
            for (int i = 0; i < 4; i++)
            {
                float x = -60f + 140f * i;
                MenuUi.Pic("Ticket " + (i + 2), b, new Vector2(80f, 80f), new Vector2(x, 610f), TicketSprites[i + 1], keepAspect: true);
                ticketTexts[i] = MenuUi.Label("Tickets " + (i + 2), b, new Vector2(80f, 50f), new Vector2(x + 50f, 585f), "0", 34);
            }
            m.textNumberTicketUniver2 = ticketTexts[0];
            m.textNumberTicketUniver3 = ticketTexts[1];
            m.textNumberTicketUniver4 = ticketTexts[2];
            m.textNumberTicketUniver5 = ticketTexts[3];

            m.textMaxWave = Value("Max wave", b, new Vector2(-320f, 500f), Localization.Get("highest_wave"));
            m.textTotalScoreAllUniverse = Value("Total score", b, new Vector2(0f, 500f), Localization.Get("total_score"));
            m.textTotalTimeAllUniverse = Value("Total time", b, new Vector2(320f, 500f), Localization.Get("total_time"));

            // Universes zigzag down the panel: even indexes on the left, odd ones on the right,
            // with y running 300, 135, -30, -195, -360. A step of 165 is less than the button
            // height of 230, which works because neighbours in one column are two steps (330)
            // apart.
            for (int u = 0; u < 5; u++)
            {
                // A copy for the click handler. The handlers would otherwise share the loop
                // variable, which is 5 once the loop has ended, and every button would ask for a
                // universe that does not exist.
                int universe = u;
                Vector2 pos = new((u % 2 == 0 ? -220f : 220f), 300f - 165f * u);
                // Only the first universe starts with its own picture. The others start locked,
                // and the picture for the unlocked state goes into the manager's entry below.
                Button btn = MenuUi.PicButton("Universe " + (u + 1), b, new Vector2(230f, 230f), pos, u == 0 ? UniverseSprites[0] : "universe_locked", () => built.manager.SelectUniverse(universe));
                built.universeButtons[u] = btn;
                // The texts go into the free column opposite the button: for a button at x -220
                // they are centred at 70, for one at 220 at -70.
                Text name = MenuUi.Label("Name", b, new Vector2(380f, 50f), pos + new Vector2(u % 2 == 0 ? 290f : -290f, 20f), EndlessModeManager.UniverseNames[u], 40);
                name.color = goldColor;
                MenuUi.Label("Number", b, new Vector2(380f, 44f), pos + new Vector2(u % 2 == 0 ? 290f : -290f, -30f), Localization.Get("universe") + " " + (u + 1), 32).color = dimColor;
                // The manager must already hold five entries at this point; they are looked up by
                // index and filled, not created.
                EndlessModeManager.Universe entry = m.universes[u];
                entry.imgUniverse = btn.GetComponent<Image>();
                entry.sprUniverseUnlock = Sprite.Get(UniverseSprites[u]);
                entry.sprTicket = Sprite.Get(TicketSprites[u]);
            }

            float y = -560f;
            TextButton("Shop", b, new Vector2(210f, 100f), new Vector2(-345f, y), Localization.Get("mystic_shop"), "shop_button_gem", m.ShowPanelShop, 34);
            Button quests = TextButton("Quests", b, new Vector2(210f, 100f), new Vector2(-115f, y), Localization.Get("home_tab_quest"), "shop_button_gem", m.ShowPanelQuest, 34);
            // Kept in Built because two later users need the same object: the quest manager and
            // the QuestBadge component, both set up in QuestPanel.
            built.questBadge = MenuUi.Badge(quests.transform, new Vector2(95f, 40f));
            TextButton("Tickets", b, new Vector2(210f, 100f), new Vector2(115f, y), Localization.Get("tickets"), "shop_button_gem", m.ShowPanelInfoItemEndless, 34);
            TextButton("Upgrade", b, new Vector2(210f, 100f), new Vector2(345f, y), Localization.Get("upgrade"), "shop_button_gem", m.ShowPanelUpgrade, 34);
            // OpenPreRun reads the booster panel from Built only when the button is tapped, so it
            // does no harm that PreRunPanel runs later in Build.
            built.btnPreRun = TextButton("Daily run", b, new Vector2(460f, 110f), new Vector2(0f, -680f), Localization.Get("daily_runs"), "shop_button", () => OpenPreRun(built), 40);
        }

        // ---------------------------------------------------------------- the universe detail panel

        private static void DetailPanel(Transform root, Built built)
        {
            // One panel serves the five universes. Its heading, score, wave and time start empty
            // and are handed to the manager as fields, because they depend on the universe that
            // was picked.
            EndlessModeManager m = built.manager;
            Vector2 size = new(920f, 1240f);
            (GameObject panel, Transform b) = Panel("Universe panel", root, size, new Vector2(0f, -40f), EndlessModeManager.TWEEN_SELECT_UNIVERSE, "");
            m.panelSelectUniverse = panel;
            Close(b, size, m.HidePanelSelectUniverse);
            m.textUniverse = MenuUi.Label("Universe", b, new Vector2(700f, 90f), new Vector2(0f, 550f), "", 58);
            m.textUniverse.color = goldColor;
            m.textScore = MenuUi.Label("Score", b, new Vector2(700f, 60f), new Vector2(0f, 450f), "", 44);
            MenuUi.Label("Highest wave label", b, new Vector2(400f, 60f), new Vector2(-90f, 380f), Localization.Get("highest_wave") + ":", 40).color = dimColor;
            m.textHighestWave = MenuUi.Label("Highest wave", b, new Vector2(200f, 60f), new Vector2(200f, 380f), "", 44, TextAnchor.MiddleLeft);
            m.textTime = MenuUi.Label("Time", b, new Vector2(700f, 60f), new Vector2(0f, 310f), "", 40);
            m.sliderProgress = MenuUi.Bar("Progress", b, new Vector2(760f, 44f), new Vector2(0f, 220f));

            for (int i = 0; i < 4; i++)
            {
                // Copied for the click handler, for the same reason as in the universe loop: the
                // shared loop variable would be 4 by the time of a tap, past the last gift.
                int gift = i;
                Vector2 pos = new(-300f + 200f * i, 60f);
                Button btn = MenuUi.PicButton("Gift " + i, b, new Vector2(150f, 150f), pos, "gift_idle", () => built.manager.ShowPopupRewardOneTime(gift));
                built.giftButtons[i] = btn;
                // Swells the gift to 1.12 and back without end, half a second each way, so a full
                // swing takes a second. It has no id and does not start by itself; the manager
                // reaches it through arrAnimBtnGift, at the same index as the picture and the wave
                // text.
                TweenAnimation wobble = btn.gameObject.AddComponent<TweenAnimation>();
                wobble.animationType = TweenAnimationType.Scale;
                wobble.endValueV3 = new Vector3(1.12f, 1.12f, 1f);
                wobble.duration = 0.5f;
                wobble.loops = -1;
                wobble.loopType = LoopType.Yoyo;
                wobble.autoPlay = false;
                wobble.ignoreTimeScale = true;
                wobble.CreateTween();
                m.arrAnimBtnGift[i] = wobble;
                m.arrImgBtnGift[i] = btn.GetComponent<Image>();
                MenuUi.Label("Wave label", b, new Vector2(180f, 40f), pos + new Vector2(0f, -100f), Localization.Get("wave"), 30).color = dimColor;
                m.arrTextWave[i] = MenuUi.Label("Wave", b, new Vector2(180f, 50f), pos + new Vector2(0f, -140f), "", 40);
            }

            // The play button keeps its two widths (with and without a ticket) and is shown larger.
            RectTransform playHolder = MenuUi.Rect("Play holder", b, new Vector2(410f, 76f), new Vector2(0f, -400f));
            // The scale is on the holder, so the width of the button can change in its own units
            // without touching the enlargement. At 1.6 the 315 by 76 button appears as 504 by
            // about 122.
            playHolder.transform.localScale = new Vector3(1.6f, 1.6f, 1f);
            Button play = MenuUi.PicButton("Play", playHolder.transform, new Vector2(315f, 76f), Vector2.zero, "play_button", m.PlayEndless);
            built.btnPlay = play;
            m.imgBtnPlay = play.GetComponent<Image>();
            MenuUi.Label("Label", play.transform, new Vector2(200f, 70f), new Vector2(-40f, 0f), Localization.Get("play"), 40).color = Color.white;
            Image ticket = MenuUi.Pic("Ticket", play.transform, new Vector2(70f, 60f), new Vector2(130f, 0f), "icon_ticket", keepAspect: true);
            // Starts with the plain ticket icon; the manager gets the picture here and the ticket
            // sprites of the universes through sprTicket in UniversePanel.
            m.imgTicketUniverse = ticket;
            MenuUi.Label("Energy note", b, new Vector2(800f, 50f), new Vector2(0f, -520f), Localization.Get("endless_energy_note"), 30).color = dimColor;
        }

        // ---------------------------------------------------------------- the gift popup and the ticket information

        private static void GiftPopup(Transform root, Built built)
        {
            // The four gifts share this popup. A gift button passes its number to
            // ShowPopupRewardOneTime, but the claim handler takes no argument, so the manager has
            // to remember which gift is open.
            EndlessModeManager m = built.manager;
            Vector2 size = new(780f, 700f);
            (GameObject panel, Transform b) = Panel("Wave gift", root, size, new Vector2(0f, 40f), EndlessModeManager.TWEEN_REWARD_ONE_TIME, "");
            m.panelRewardOneTime = panel;
            Close(b, size, m.HidePopupRewardOneTime);
            m.textWaveReward = MenuUi.Label("Wave", b, new Vector2(600f, 80f), new Vector2(0f, 250f), "", 56);
            m.textWaveReward.color = goldColor;
            m.itemCoin = RewardTile("Coins", b, new Vector2(-140f, 50f), "icon_coin", PrizeManager.RewardType.Coin);
            m.itemBlueStar = RewardTile("Blue stars", b, new Vector2(140f, 50f), "icon_blue_star", PrizeManager.RewardType.Blue_Star);
            Button claim = TextButton("Claim", b, new Vector2(340f, 110f), new Vector2(0f, -220f), Localization.Get("Claim"), "shop_button", m.CollectRewardOneTimeEndless, 44);
            m.imgButtonClaim = claim.GetComponent<Image>();
            built.btnClaim = claim;
        }

        private static void InfoPanel(Transform root, EndlessModeManager m)
        {
            Vector2 size = new(900f, 900f);
            (GameObject panel, Transform b) = Panel("Ticket information", root, size, new Vector2(0f, 0f), EndlessModeManager.TWEEN_INFO_ITEM, Localization.Get("tickets"));
            m.panelInfoItem = panel;
            Close(b, size, m.HidePanelInfoItemEndless);
            // Index 0 is the text of universe 2, as in the wallet. The rows are 170 apart and 150
            // high, which leaves a gap of 20 between them.
            var texts = new Text[4];
            for (int i = 0; i < 4; i++)
            {
                float y = 220f - 170f * i;
                Image row = MenuUi.Pic("Row " + (i + 2), b, new Vector2(820f, 150f), new Vector2(0f, y), "shop_row");
                MenuUi.Pic("Ticket", row.transform, new Vector2(110f, 100f), new Vector2(-330f, 0f), TicketSprites[i + 1], keepAspect: true);
                texts[i] = MenuUi.Label("Text", row.transform, new Vector2(620f, 130f), new Vector2(70f, 0f), "", 36, TextAnchor.MiddleLeft);
            }
            m.textTicketUniverse2 = texts[0];
            m.textTicketUniverse3 = texts[1];
            m.textTicketUniverse4 = texts[2];
            m.textTicketUniverse5 = texts[3];
        }

        // ---------------------------------------------------------------- the results

        private static void CompletePanel(Transform root, Built built)
        {
            // This panel has no close button in its corner; the OK button is the one that calls
            // the manager's hide method.
            EndlessModeManager m = built.manager;
            Vector2 size = new(920f, 1260f);
            (GameObject panel, Transform b) = Panel("Endless results", root, size, new Vector2(0f, -20f), EndlessModeManager.TWEEN_COMPLETE, "");
            m.panelCompleteEndless = panel;
            m.textNameUniverse = MenuUi.Label("Universe", b, new Vector2(760f, 90f), new Vector2(0f, 540f), "", 56);
            m.textNameUniverse.color = goldColor;
            // The four values use a width of 380 instead of the default 300, which fills the two
            // columns at x -200 and 200 and still leaves 20 units between them.
            m.textWavePasse = Value("Wave", b, new Vector2(-200f, 380f), Localization.Get("waves_passed"), 380f);
            m.textHighestWave2 = Value("Highest wave", b, new Vector2(200f, 380f), Localization.Get("highest_wave"), 380f);
            m.textScoreComplete = Value("Score", b, new Vector2(-200f, 220f), Localization.Get("Score"), 380f);
            m.textTimeComplete = Value("Time", b, new Vector2(200f, 220f), Localization.Get("time"), 380f);
            MenuUi.Pic("Blue star", b, new Vector2(90f, 90f), new Vector2(-120f, 40f), "icon_blue_star", keepAspect: true);
            m.textStarCollected = MenuUi.Label("Stars", b, new Vector2(260f, 90f), new Vector2(40f, 40f), "+0", 60, TextAnchor.MiddleLeft);
            m.textStarCollected.color = goldColor;

            Image x2 = MenuUi.Box("X2 blue stars", b, new Vector2(560f, 150f), new Vector2(0f, -170f), purpleColor);
            // This button is a plain coloured box with a Button added by hand, so the box is made
            // a raycast target here to receive the taps.
            x2.raycastTarget = true;
            built.btnX2 = x2.gameObject.AddComponent<Button>();
            built.btnX2.onClick.AddListener(m.WatchVideoToX2BlueStar);
            MenuUi.Label("Label", x2.transform, new Vector2(520f, 60f), new Vector2(0f, 30f), Localization.Get("x2_blue_stars"), 44).color = Color.white;
            MenuUi.Pic("Star", x2.transform, new Vector2(54f, 54f), new Vector2(-60f, -34f), "icon_blue_star", keepAspect: true);
            m.textStarX2 = MenuUi.Label("Stars", x2.transform, new Vector2(200f, 50f), new Vector2(40f, -34f), "+0", 40, TextAnchor.MiddleLeft);
            m.textStarX2.color = goldColor;
            TextButton("OK", b, new Vector2(360f, 120f), new Vector2(0f, -420f), Localization.Get("ok"), "shop_button_gem", m.HidePanelCompleteEndlessMode, 48);
        }

        // ---------------------------------------------------------------- the endless shop

        private static void ShopPanel(Transform root, Built built)
        {
            EndlessModeManager m = built.manager;
            EndlessModeShopManager s = built.shop;
            Vector2 size = new(940f, 1420f);
            (GameObject panel, Transform b) = Panel("Endless shop", root, size, new Vector2(0f, -100f), EndlessModeManager.TWEEN_SHOP, Localization.Get("mystic_shop"));
            m.panelShop = panel;
            Close(b, size, m.HidePanelShop);
            m.textNumberBlueStar2 = MenuUi.Label("Blue stars", b, new Vector2(260f, 60f), new Vector2(-260f, 540f), "0", 40, TextAnchor.MiddleLeft);
            MenuUi.Pic("Blue star", b, new Vector2(60f, 60f), new Vector2(-420f, 540f), "icon_blue_star", keepAspect: true);
            // The manager gets both tab pictures for switching. The tabs are built in the state
            // where the shop tab is selected, so their first sprites, the grey ticket label and
            // the hidden ticket page must agree with one another.
            s.sprBtnActive = Sprite.Get("shop_tab_select");
            s.sprBtnDeactive = Sprite.Get("shop_tab");
            Button tabShop = TextButton("Tab shop", b, new Vector2(260f, 90f), new Vector2(120f, 540f), "", "shop_tab_select", s.SelectTabShop);
            Button tabTicket = TextButton("Tab tickets", b, new Vector2(260f, 90f), new Vector2(340f, 540f), "", "shop_tab", s.SelectTabTicket);
            s.imgBtnTabShop = tabShop.GetComponent<Image>();
            s.imgBtnTabTicket = tabTicket.GetComponent<Image>();
            s.textShop = tabShop.GetComponentInChildren<Text>(true);
            s.textTicket = tabTicket.GetComponentInChildren<Text>(true);
            // The tab labels are made empty and get their words here, through the same references
            // that the shop manager keeps.
            if (s.textShop is not null) s.textShop.text = Localization.Get("shop");
            if (s.textTicket is not null)
            {
                s.textTicket.text = Localization.Get("tickets");
                s.textTicket.color = new Color(0.55f, 0.58f, 0.66f, 1f);
            }

            // The one-time pack sits above the pages until it is granted.
            Image pack = MenuUi.Pic("Pack one time", b, new Vector2(860f, 220f), new Vector2(0f, 360f), "shop_row");
            MenuUi.Label("Title", pack.transform, new Vector2(520f, 60f), new Vector2(-130f, 60f), Localization.Get("endless_pack"), 40).color = goldColor;
            // The amounts come from the shop manager's constants, so the text follows when they
            // change. A translation may use the placeholders 0 for gems, 1 for coins and 2 for
            // blue stars; a higher number would make string.Format throw.
            MenuUi.Label("Contents", pack.transform, new Vector2(560f, 110f), new Vector2(-120f, -30f),
                string.Format(Localization.Get("endless_pack_contents"), EndlessModeShopManager.PackGems, GameUtil.FormatNumber(EndlessModeShopManager.PackCoins), EndlessModeShopManager.PackBlueStars), 32, TextAnchor.MiddleLeft);
            TextButton("Buy pack", pack.transform, new Vector2(240f, 100f), new Vector2(290f, 0f), Localization.Get("shop"), "shop_button", BuyPackOneTime, 36);
            s.objPackOneTime = pack.gameObject;

            // The view port reaches up to y 250 (-200 + 450), exactly the lower edge of the pack
            // row (360 - 110). Moving or resizing one of them means adjusting the other, or they
            // overlap.
            RectTransform view = MenuUi.Rect("View port", b, new Vector2(900f, 900f), new Vector2(0f, -200f));
            s.viewPort = view;
            RectTransform shopPage = MenuUi.Rect("Shop page", view.transform, new Vector2(900f, 700f), Vector2.zero);
            for (int i = 0; i < 3; i++)
            {
                // The copy keeps the row number for the handler. The row shows the price and stars
                // of GemOffers[i] but buys through a numbered method, so the order of GemOffers
                // and of the three BuyBlueStar methods has to match.
                int offer = i;
                (int gems, int stars) = EndlessModeShopManager.GemOffers[i];
                Image row = MenuUi.Pic("Offer " + (i + 1), shopPage.transform, new Vector2(860f, 180f), new Vector2(0f, 260f - 200f * i), "shop_row");
                MenuUi.Pic("Star", row.transform, new Vector2(100f, 100f), new Vector2(-340f, 0f), "icon_blue_star", keepAspect: true);
                MenuUi.Label("Stars", row.transform, new Vector2(300f, 80f), new Vector2(-130f, 0f), "x" + GameUtil.FormatNumber(stars), 48, TextAnchor.MiddleLeft);
                Button buy = MenuUi.PicButton("Buy", row.transform, new Vector2(260f, 110f), new Vector2(260f, 0f), "shop_button_gem", () =>
                {
                    if (offer == 0) s.BuyBlueStar1();
                    else if (offer == 1) s.BuyBlueStar2();
                    else s.BuyBlueStar3();
                });
                MenuUi.Pic("Gem", buy.transform, new Vector2(54f, 54f), new Vector2(-70f, 0f), "icon_gem", keepAspect: true);
                MenuUi.Label("Price", buy.transform, new Vector2(150f, 80f), new Vector2(30f, 0f), GameUtil.FormatNumber(gems), 40);
            }
            s.tabShop = shopPage.gameObject;

            RectTransform ticketPage = MenuUi.Rect("Ticket page", view.transform, new Vector2(900f, 700f), new Vector2(0f, -80f));
            for (int i = 0; i < 4; i++)
            {
                // The zero-based universe index, 1 to 4. It picks the ticket sprite and the name
                // directly, while the object name uses u + 1, the number the player sees.
                int u = i + 1;
                Image row = MenuUi.Pic("Tickets " + (u + 1), ticketPage.transform, new Vector2(860f, 150f), new Vector2(0f, 260f - 170f * i), "shop_row");
                MenuUi.Pic("Ticket", row.transform, new Vector2(110f, 100f), new Vector2(-330f, 0f), TicketSprites[u], keepAspect: true);
                MenuUi.Label("Name", row.transform, new Vector2(300f, 70f), new Vector2(-110f, 0f), string.Format(Localization.Get("ticket"), EndlessModeManager.UniverseNames[u]), 34, TextAnchor.MiddleLeft);
                Text count = MenuUi.Label("Count", row.transform, new Vector2(120f, 70f), new Vector2(150f, 0f), "", 40);
                TicketCount shown = row.gameObject.AddComponent<TicketCount>();
                // Bound while the panel is still closed, so the first OnEnable of the row already
                // finds its universe and its text.
                shown.Bind(u, count);
                // The blue-star offer of this universe's ticket (the endless shop's rows 5 to 8).
                Button buy = MenuUi.PicButton("Buy", row.transform, new Vector2(200f, 100f), new Vector2(310f, 0f), "shop_button", () => { });
                MenuUi.Pic("Star", buy.transform, new Vector2(50f, 50f), new Vector2(-50f, 0f), "icon_blue_star", keepAspect: true);
                ViewItemShopEndlessMode item = row.gameObject.AddComponent<ViewItemShopEndlessMode>();
                // For universe 2, u is 1 and the id is 4 + 1 = 5; for universe 5, u is 4 and the
                // id is 8.
                item.idItem = TicketItemOfUniverse + u;
                item.btnBuy = buy;
                item.textPrice = MenuUi.Label("Price", buy.transform, new Vector2(120f, 70f), new Vector2(30f, 0f), "", 38);
                buy.onClick.AddListener(shown.Refresh);
            }
            // Matches the tabs as they were built, with the shop page in front.
            ticketPage.gameObject.SetActive(false);
            s.tabTicket = ticketPage.gameObject;
        }

        /// <summary>The pack is sold through the shop's purchase service, which grants it once the purchase is confirmed.</summary>
        private static void BuyPackOneTime() => ShopManager.Instance?.Buy(IAPGameManager.Product.Pack_One_Time_Endless);

        /// <summary>Shows the tickets held for one universe whenever its page shows.</summary>
        private sealed class TicketCount : MonoBehaviour
        {
            /// <summary>
            /// Zero-based, as passed to Bind: 1 stands for the second universe.
            /// </summary>
            private int universe;
            private Text? text;

            public void Bind(int u, Text t) { universe = u; text = t; }

            /// <summary>
            /// The row is enabled each time its page or panel is shown, so the count is read afresh
            /// then and not kept up to date while hidden.
            /// </summary>
            public override void OnEnable() => Refresh();

            public void Refresh()
            {
                // Does nothing before Bind has set the text. While no endless data is loaded the
                // row shows "x0" instead of failing.
                if (text is not null) text.text = "x" + (EndlessModeManager.endlessModeData?.Tickets(universe) ?? 0);
            }
        }

        // ---------------------------------------------------------------- the endless quests

        private static readonly string[] questRewardIcons = { "icon_coin", "icon_blue_star", "icon_coin", "icon_blue_star", "icon_blue_star", "icon_coin" };

        /// <summary>
        /// Builds one row per quest, then the quest manager on the panel, then a separate badge
        /// object under the holder. The quest manager and the badge object are given the same
        /// badge, which UniversePanel must have made before.
        /// </summary>
        private static void QuestPanel(Transform root, Built built)
        {
            EndlessModeManager m = built.manager;
            Vector2 size = new(960f, 1560f);
            (GameObject panel, Transform b) = Panel("Endless quests", root, size, new Vector2(0f, -120f), EndlessModeManager.TWEEN_QUEST, Localization.Get("endless_quests"));
            m.panelQuest = panel;
            Close(b, size, m.HidePanelQuest);
            MenuUi.Label("Reset label", b, new Vector2(400f, 50f), new Vector2(-120f, 610f), Localization.Get("new_day_in"), 34).color = dimColor;
            Text reset = MenuUi.Label("Reset", b, new Vector2(240f, 50f), new Vector2(180f, 610f), "", 38);
            // The number of rows follows the enum, and the loop casts 0 to n - 1 back to it, so
            // the enum values have to run from 0 without gaps. A seventh quest would also need an
            // entry in questRewardIcons, or the lookup below runs past its end.
            int n = Enum.GetValues<EndlessDailyQuestManager.Quest>().Length;
            var rows = new EndlessRewardDailyQuest?[n];
            var rowObjects = new GameObject[n];
            for (int q = 0; q < n; q++)
            {
                Image rowImg = MenuUi.Pic("Quest " + q, b, new Vector2(900f, 190f), new Vector2(0f, 470f - 205f * q), "shop_row");
                // Each row stays off while its fields are being filled and is switched on after
                // the quest manager has received the list.
                rowImg.gameObject.SetActive(false);
                rowObjects[q] = rowImg.gameObject;
                Transform r = rowImg.transform;
                EndlessRewardDailyQuest row = rowImg.gameObject.AddComponent<EndlessRewardDailyQuest>();
                row.quest = (EndlessDailyQuestManager.Quest)q;
                row.txtInforQuest = MenuUi.Label("Quest", r, new Vector2(520f, 60f), new Vector2(-140f, 50f), "", 34, TextAnchor.MiddleLeft);
                row.sliderQuest = MenuUi.Bar("Progress", r, new Vector2(400f, 36f), new Vector2(-200f, -20f));
                row.txtSliderQuest = MenuUi.Label("Count", r, new Vector2(400f, 36f), new Vector2(-200f, -20f), "", 28);
                for (int i = 0; i < 3; i++)
                    row.imgStar[i] = MenuUi.Pic("Tier " + i, r, new Vector2(40f, 40f), new Vector2(-380f + 45f * i, -70f), "stage_star_empty", keepAspect: true);
                row.sprActiveStar = Sprite.Get("stage_star");
                row.sprInactiveStar = Sprite.Get("stage_star_empty");
                // Quest 0 shows three rewards side by side, coins, gems and blue stars, and fills
                // txtReward0 to txtReward2. The other quests show one icon and fill txtReward
                // instead, so entry 0 of questRewardIcons is not read.
                if (q == 0)
                {
                    string[] icons = { "icon_coin", "icon_gem", "icon_blue_star" };
                    var texts = new Text[3];
                    for (int i = 0; i < 3; i++)
                    {
                        MenuUi.Pic("Reward icon " + i, r, new Vector2(40f, 40f), new Vector2(-200f + 110f * i, -70f), icons[i], keepAspect: true);
                        texts[i] = MenuUi.Label("Reward " + i, r, new Vector2(80f, 40f), new Vector2(-140f + 110f * i, -70f), "", 26, TextAnchor.MiddleLeft);
                    }
                    (row.txtReward0, row.txtReward1, row.txtReward2) = (texts[0], texts[1], texts[2]);
                }
                else
                {
                    MenuUi.Pic("Reward icon", r, new Vector2(44f, 44f), new Vector2(-200f, -70f), questRewardIcons[q], keepAspect: true);
                    row.txtReward = MenuUi.Label("Reward", r, new Vector2(160f, 44f), new Vector2(-100f, -70f), "", 30, TextAnchor.MiddleLeft);
                }
                // Starts with the greyed picture. The row receives both pictures, the button's
                // image and its label below, so it can change the button's look as the quest moves
                // on.
                Button collect = TextButton("Collect", r, new Vector2(240f, 100f), new Vector2(300f, 0f), Localization.Get("collect"), "play_button_off", row.CollectReward, 36);
                row.btnCollect = collect.gameObject;
                row.imgBtnCollect = collect.GetComponent<Image>();
                row.txtBtnCollect = collect.GetComponentInChildren<Text>(true);
                row.sprBtnComplete = Sprite.Get("shop_button");
                row.sprBtnProcessing = Sprite.Get("play_button_off");
                // Lies at the same spot and in the same size as the collect button and starts
                // hidden, so the two are meant to be shown in turn, not together.
                Text done = MenuUi.Label("Finished", r, new Vector2(240f, 100f), new Vector2(300f, 0f), "\u2714 " + Localization.Get("complete"), 36);
                done.color = greenColor;
                done.gameObject.SetActive(false);
                row.finishQuest = done.gameObject;
                Image fx = MenuUi.Pic("Take gift", r, new Vector2(120f, 120f), new Vector2(300f, 0f), "particle", keepAspect: true);
                fx.gameObject.AddComponent<HideAfter>().seconds = 0.8f;
                fx.gameObject.SetActive(false);
                // The list has three entries, but they are one and the same object: whichever
                // index is used, the same effect appears, and HideAfter is set to 0.8 seconds for
                // it.
                row.listFxTakeGift = new GameObject?[] { fx.gameObject, fx.gameObject, fx.gameObject };
                rows[q] = row;
            }

            // The panel component sits on an object of its own that stays active, so the badge follows the quests
            // while the panel is closed; it counts down only while the panel shows.
            EndlessDailyQuestManager quests = panel.AddComponent<EndlessDailyQuestManager>();
            quests.textResetTime = reset;
            quests.endlessRewardDailyQuests = rows;
            quests.objWarning = built.questBadge;
            built.quests = quests;
            // The rows go active only now, when the quest manager holds them. The panel around
            // them is still closed, so they become visible together with it.
            foreach (GameObject row in rowObjects) row.SetActive(true);
            // The quest manager was added to the panel and is therefore inactive while the panel
            // is closed. This object hangs directly on the holder, so its Start can set the badge
            // before the quest panel has ever been opened.
            var badgeKeeper = new GameObject("Quest badge");
            badgeKeeper.transform.SetParent(root, false);
            badgeKeeper.AddComponent<QuestBadge>().badge = built.questBadge;
        }

        /// <summary>
        /// The quest badge of the endless menu: shown while a quest of the stored progress has a tier to collect,
        /// whether or not the quest panel was opened.
        /// </summary>
        private sealed class QuestBadge : MonoBehaviour
        {
            public GameObject? badge;

            /// <summary>
            /// Runs once the holder is switched on at the end of Build, by which time the badge
            /// field has been set.
            /// </summary>
            public override void Start() => Refresh();

            public void Refresh()
            {
                bool waiting = false;
                foreach (EndlessDailyQuestManager.Quest q in Enum.GetValues<EndlessDailyQuestManager.Quest>())
                {
                    int id = (int)q;
                    // The tier counts the steps already collected: 0, 1 and 2 point to the next
                    // target, and anything above 2 means that nothing is left to collect.
                    int tier = State.Records.SaveDataQuestEndless.LevelQuest(id);
                    // Finished quests and quests without a row in the sheet are passed over. The
                    // sheet is keyed from 1 while the saved progress is keyed from 0, so quest 0
                    // is looked up under key 1.
                    if (tier > 2 || !QuestEndlessModeSheet.dictionary.TryGetValue(id + 1, out QuestEndlessModeSheet? row) || row is null) continue;
                    int target = tier == 0 ? row.target1 : tier == 1 ? row.target2 : row.target3;
                    // Reaching the target exactly is enough. At tier 1, for example, progress is
                    // compared with target2, and a progress equal to it shows the badge. One such
                    // quest is sufficient, whatever the others say.
                    if (State.Records.SaveDataQuestEndless.ProgressQuest(id) >= target) waiting = true;
                }
                badge?.SetActive(waiting);
            }
        }

        // ---------------------------------------------------------------- the pre-run panel

        private static void OpenPreRun(Built built)
        {
            // Registers the same hide action that the close button leads to, so the panel can also
            // be closed through EscapeManager. With no current EscapeManager the panel still
            // opens, just without that way out.
            EscapeManager.Current?.AddAction(built.preRunHide!);
            built.panelPreRun.SetActive(true);
            built.preRun.UpdateText();
            // Comes after the panel is active and its texts are refreshed. The tween has to be
            // restarted from the beginning because closing the panel played it backwards.
            TweenIds.Restart(ShopItemPowerUpEndlessMode.TWEEN_PANEL);
        }

        private static void PreRunPanel(Transform root, Built built)
        {
            Vector2 size = new(920f, 1100f);
            (GameObject panel, Transform b) = Panel("Endless boosters", root, size, new Vector2(0f, -20f), ShopItemPowerUpEndlessMode.TWEEN_PANEL, Localization.Get("daily_runs"));
            built.panelPreRun = panel;
            void Hide()
            {
                // Removes the stored delegate rather than a fresh one made from Hide, so the entry
                // added by OpenPreRun goes away whichever way the panel is closed.
                EscapeManager.Current?.RemoveAction(built.preRunHide!);
                TweenIds.PlayBackwards(ShopItemPowerUpEndlessMode.TWEEN_PANEL);
                // The panel is switched off only after CloseSeconds, to give the backward tween
                // time to show. The wait runs on the manager, whose holder stays active, and the
                // check on the panel covers the case that it was destroyed in the meantime.
                built.manager.StartCoroutine(GameContext.Delay(EndlessModeManager.CloseSeconds, () => { if (panel) panel.SetActive(false); }));
            }
            // Set before the panel can be opened, as OpenPreRun and Hide both read it without a
            // null check.
            built.preRunHide = Hide;
            Close(b, size, Hide);
            MenuUi.Label("Runs label", b, new Vector2(500f, 60f), new Vector2(-100f, 400f), Localization.Get("runs_left_today"), 38).color = dimColor;
            Text runs = MenuUi.Label("Runs", b, new Vector2(200f, 60f), new Vector2(260f, 400f), "", 44);

            var go = new GameObject("Boosters");
            go.AddComponent<RectTransform>().sizeDelta = new Vector2(900f, 600f);
            go.transform.SetParent(b, false);
            // Off while the booster component is added and filled, in the same way as the holder
            // in Build.
            go.SetActive(false);
            ShopItemPowerUpEndlessMode p = go.AddComponent<ShopItemPowerUpEndlessMode>();
            built.preRun = p;
            // Taken from the level selection that is current at build time and not looked up again
            // here; it is null when there is none.
            p.shopItemPowerUp = SelectLevelManager.current?.shopItemPowerUpCampaign;
            p.textNumberPlayEndlessMode = runs;
            // The icons, the handlers, the count texts and p.arrItems share one order: shield,
            // heart, bullet 5, bullet 10. Changing one means changing the others and the
            // assignment after the loop, or a slot would show one booster and select another.
            string[] icons = { "icon_shield", "icon_heart", "icon_power5", "icon_power10" };
            Action[] picks = { p.SelectItemShield, p.SelectItemHeart, p.SelectItemPowerBullet5, p.SelectItemPowerBullet10 };
            var counts = new Text[4];
            for (int i = 0; i < 4; i++)
            {
                // The component must already hold its four items. The loop only gives them their
                // slot picture, the two slot sprites and the plus sign, so that the component can
                // mark a slot as chosen or empty.
                ShopItemPowerUp.ItemPowerUp item = p.arrItems[i];
                Action pick = picks[i];
                Button slot = MenuUi.PicButton("Booster " + item.itemType, go.transform, new Vector2(190f, 190f), new Vector2(-330f + 220f * i, 150f), "booster_slot", pick);
                MenuUi.Pic("Icon", slot.transform, new Vector2(110f, 110f), new Vector2(0f, 12f), icons[i], keepAspect: true);
                counts[i] = MenuUi.Label("Count", slot.transform, new Vector2(180f, 50f), new Vector2(0f, -64f), "", 34);
                GameObject add = MenuUi.Pic("Add", slot.transform, new Vector2(54f, 54f), new Vector2(70f, 70f), "icon_plus", keepAspect: true).gameObject;
                item.imgBG = slot.GetComponent<Image>();
                item.sprActive = Sprite.Get("booster_slot_on");
                item.sprInactive = Sprite.Get("booster_slot");
                item.iconAdd = add;
            }
            (p.textNumberItemShield, p.textNumberHeart, p.textNumberBullet5, p.textNumberBullet10) = (counts[0], counts[1], counts[2], counts[3]);
            MenuUi.PicButton("Skill icon", go.transform, new Vector2(90f, 90f), new Vector2(-360f, -40f), "icon_skill", p.SelectItemSkillPlane);
            p.textNumberSkill = MenuUi.Label("Skill count", go.transform, new Vector2(120f, 60f), new Vector2(-260f, -40f), "", 36);
            p.textNumberSkillPlaneInGame = MenuUi.Label("Skill in battle", go.transform, new Vector2(340f, 60f), new Vector2(10f, -40f), "", 32);
            Button buy = MenuUi.PicButton("Buy skill", go.transform, new Vector2(220f, 90f), new Vector2(320f, -40f), "shop_button", p.BuySkillPlane);
            MenuUi.Pic("Coin", buy.transform, new Vector2(50f, 50f), new Vector2(-60f, 0f), "icon_coin", keepAspect: true);
            p.textPriceSkillPlane = MenuUi.Label("Price", buy.transform, new Vector2(140f, 80f), new Vector2(30f, 0f), "", 36);
            // The component's references are complete now. Since the panel is still closed, the
            // object becomes active in the scene only when OpenPreRun shows the panel.
            go.SetActive(true);
            MenuUi.Label("Note", b, new Vector2(820f, 60f), new Vector2(0f, -270f), Localization.Get("daily_runs_note"), 30).color = dimColor;
            // Starts the run through the booster component and not through m.PlayEndless as the
            // detail panel does, so the two play buttons take different paths.
            built.btnPlayPreRun = TextButton("Play", b, new Vector2(420f, 130f), new Vector2(0f, -400f), Localization.Get("play"), "play_button", p.PlayEndlessMode, 56);
        }
    }
}
