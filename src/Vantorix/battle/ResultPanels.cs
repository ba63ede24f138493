/*
 * Builds the result screens in code: widgets are created, positioned and handed to the managers
 * through their public fields. Each builder follows one order: make an inactive holder, add its
 * manager, fill the manager's fields, then activate the holder, so the manager wakes with its
 * references in place. The visible panel is a separate inactive child, so waking the holder does
 * not show it. Small helpers at the end (Box, Icon, Label, Framed, ActionButton and others) make
 * the pieces. SetStageReward stands apart: it builds nothing and only writes the reward and coin
 * cap into GameContext.
 */
using Vantorix.Shop;
using Vantorix.State;
using Vantorix.Scenes;

namespace Vantorix.Battle
{
    /// <summary>
    /// The result panels of the level selection, laid over whatever that scene shows: the victory panel with its
    /// reward strip and tile templates, the defeat panel with its score bar and offer buttons, and the
    /// reward-summary popup with a tile template per reward kind. Each panel opens by itself on the visit after a
    /// win or a loss and stays hidden otherwise.
    /// </summary>
    public static class ResultPanels
    {
        /// <summary>
        /// Nearly black at 72 percent opacity: the full-screen backing of the panels, through which
        /// the scene can still be seen.
        /// </summary>
        private static readonly Color dim = new Color(0f, 0f, 0.02f, 0.72f);
        private static readonly Color gold = new Color(1f, 0.82f, 0.3f, 1f);
        private static readonly Color red = new Color(1f, 0.35f, 0.4f, 1f);
        private static readonly Color pale = new Color(0.85f, 0.95f, 1f, 1f);
        private static readonly Color blue = new Color(0.2f, 0.55f, 1f, 0.95f);
        private static readonly Color green = new Color(0.2f, 0.78f, 0.4f, 0.95f);
        private static readonly Color purple = new Color(0.62f, 0.3f, 1f, 0.95f);

        /// <summary>Builds the three panels on a canvas of the 1080 × 1920 reference size.</summary>
        public static void Build(Transform canvas)
        {
            // The game data has to exist before the builders run, because each of them wakes its
            // manager before it returns.
            if (Object.FindObjectOfType<DataGame>() is null) new GameObject("DataGame").AddComponent<DataGame>();
            // The popup and its service come before the defeat and victory panels. Those two wake
            // inside their own builders, so a reward summary requested at that moment already has
            // somewhere to go.
            BuildSummary(canvas);
            ShopServices.RewardSummary = new SceneRewardSummary();
            BuildDefeat(canvas);
            BuildVictory(canvas);
        }

        /// <summary>Only the reward-summary popup, for menu scenes without the result panels.</summary>
        public static void BuildRewardSummary(Transform canvas)
        {
            // A popup already in the scene is kept, so calling this again does not build a second
            // one.
            if (GetRewardSuccess.current is not null) return;
            BuildSummary(canvas);
            // Build replaces the summary service outright; here a service that was set earlier
            // stays in place.
            if (!ShopServices.IsSummarySet) ShopServices.RewardSummary = new SceneRewardSummary();
        }

        /// <summary>
        /// The stage reward and coin cap of a campaign run, as the stage panel sets them when a level starts from
        /// it (the first-clear reward only when that difficulty was not passed before). Runs started without the
        /// stage panel call this.
        /// </summary>
        public static void SetStageReward(int level, GameContext.ModeLevel difficulty)
        {
            // The level must be in all three sheets, whatever the difficulty, because the Hard cap
            // also reads the Normal reward. If one sheet lacks it, the method returns and
            // GameContext keeps its earlier values.
            if (!RewardModeLevelEasySheet.dictionary.ContainsKey(level) || !RewardModeLevelNormalSheet.dictionary.ContainsKey(level)
                || !RewardModeLevelHardSheet.dictionary.ContainsKey(level)) return;
            RewardLevel reward = DataGame.RewardLevelCampain(level, difficulty);
            // Hard takes 15 percent of the Normal reward's coins, not of its own; the other
            // difficulties take 10 percent of theirs. The cast drops the fraction: a Normal reward
            // of 1000 coins caps a Hard run at 150, and an Easy reward of 995 gives 99.5, cut to
            // 99.
            GameContext.maxCoinEarnedIn1Stage = difficulty == GameContext.ModeLevel.Hard
                ? (int)(0.15f * DataGame.RewardLevelCampain(level, GameContext.ModeLevel.Normal).numberCoins)
                : (int)(0.10f * reward.numberCoins);
            // The pass flag is only read here, so it must already describe this level and
            // difficulty when the method is called. The cap above is set either way.
            if (!GameContext.isPassCurrentLevel) GameContext.rewardCurrentLevelPlay = reward;
        }

        // ---------------------------------------------------------------- victory

        private static void BuildVictory(Transform canvas)
        {
            // The holder stays inactive until the last line of the method. Components added to an
            // inactive object do not wake, so VictoryManager cannot run against fields that are
            // still empty.
            var holder = new GameObject("Victory");
            holder.SetActive(false);
            holder.AddComponent<RectTransform>();
            holder.transform.SetParent(canvas, false);
            VictoryManager v = holder.AddComponent<VictoryManager>();

            GameObject panel = Box("Panel victory", holder.transform, new Vector2(1080f, 1920f), Vector2.zero, dim).gameObject;
            // Hidden on its own account: activating the holder wakes the manager but leaves this
            // panel closed until it is switched on.
            panel.SetActive(false);
            v.panelVictory = panel;
            Image card = Framed("Card", panel.transform, new Vector2(960f, 1380f), new Vector2(0f, 40f));
            // The card grows from 85 percent to full size. The tween is tied to the manager's
            // constant by its id and stays still until it is played, so the id must match the one
            // the manager uses.
            Tween(card.gameObject, VictoryManager.FADE_VICTORY, TweenAnimationType.Scale, new Vector3(0.85f, 0.85f, 1f), 0.3f);
            // The emblem behind the title: its crest stands on the card's top edge and its wings flank the word.
            var emblem = new GameObject("Victory emblem");
            emblem.AddComponent<RectTransform>().sizeDelta = new Vector2(900f, 150f);
            emblem.transform.SetParent(card.transform, false);
            emblem.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, 575f);
            emblem.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
            LookImage look = emblem.AddComponent<LookImage>();
            look.pixelsPerUnit = 200f;
            look.startingAnimation = "start";
            look.lookName = "victory";
            v.skeletonGraphic = look;
            // Added after the emblem, because children of a canvas are drawn in order and the word
            // has to lie over the wings.
            Text title = Label("Title", card.transform, new Vector2(900f, 150f), new Vector2(0f, 590f), Localization.Get("victory"), 120, gold);
            // For a punch the vector is an amount, not a target: the title swells by up to 15
            // percent and settles back at its own size.
            Tween(title.gameObject, VictoryManager.FX_VICTORY_MOVE, TweenAnimationType.PunchScale, new Vector3(0.15f, 0.15f, 0f), 0.5f);
            v.textStage = Label("Stage", card.transform, new Vector2(900f, 80f), new Vector2(0f, 480f), "", 56, pale);
            (v.starEasy, v.starNormal, v.starHard) = Stars(card.transform, new Vector2(0f, 360f));
            Label("Score title", card.transform, new Vector2(400f, 60f), new Vector2(0f, 250f), Localization.Get("Score"), 44, new Color(0.6f, 0.65f, 0.8f, 1f));
            v.textScore = Label("Score", card.transform, new Vector2(800f, 90f), new Vector2(0f, 185f), "0", 72, Color.white);

            Image coinRow = Box("Coins", card.transform, new Vector2(560f, 110f), new Vector2(0f, 60f), new Color(0.1f, 0.12f, 0.25f, 1f));
            Icon("Coin icon", coinRow.transform, "reward_coin", new Vector2(96f, 96f), new Vector2(-200f, 0f));
            v.textRewardCoin = Label("Reward coin", coinRow.transform, new Vector2(380f, 100f), new Vector2(40f, 0f), "+0", 64, gold);

            GameObject strip = new GameObject("Rewards");
            RectTransform stripRt = strip.AddComponent<RectTransform>();
            strip.transform.SetParent(card.transform, false);
            stripRt.sizeDelta = new Vector2(900f, 230f);
            stripRt.anchoredPosition = new Vector2(0f, -130f);
            // Lines the tiles up from the centre with 16 units between them. Four tiles of 170
            // take 4 × 170 + 3 × 16 = 728 of the strip's 900 units.
            HorizontalLayoutGroup row = strip.AddComponent<HorizontalLayoutGroup>();
            row.spacing = 16f;
            row.childAlignment = TextAnchor.MiddleCenter;
            // With size control and expansion off, the group only positions the tiles; otherwise
            // it would stretch them and spoil the layout inside each one.
            row.childControlWidth = false;
            row.childControlHeight = false;
            row.childForceExpandWidth = false;
            row.childForceExpandHeight = false;
            v.transformReward = strip.transform;

            // The parent is inactive and stays so when the holder wakes. The templates under it
            // are neither drawn nor woken, and a copy shows only once it is placed under an active
            // parent such as the reward strip.
            var templates = new GameObject("Tile templates");
            templates.SetActive(false);
            templates.transform.SetParent(holder.transform, false);
            Transform tt = templates.transform;
            // Tiles for a particular ship or drone come from ShipTile, which hands the view a
            // picture and a rank badge to change. The kinds below have one fixed icon and need
            // only a count, so they use CountTile.
            v.rewardUnlockPlane = ShipTile<RewardUnlockPlane>(tt, "Unlock ship", PrizeManager.RewardType.Unlock_Plane).gameObject;
            v.rewardCardPlane = ShipTile<RewardCardPlane>(tt, "Ship cards", PrizeManager.RewardType.Card_Plane).gameObject;
            v.rewardCardDrone = ShipTile<RewardCardDrone>(tt, "Drone cards", PrizeManager.RewardType.Card_Drone).gameObject;
            v.rewardCardAllPlane = CountTile<RewardCardAllPlane>(tt, "reward_card_all_plane", PrizeManager.RewardType.Card_All_Plane).gameObject;
            v.rewardCardAllDrone = CountTile<RewardCardAllDrone>(tt, "reward_card_all_drone", PrizeManager.RewardType.Card_All_Drone).gameObject;
            v.rewardGem = CountTile<RewardGem>(tt, "reward_gem", PrizeManager.RewardType.Gem).gameObject;
            v.rewardEnergy = CountTile<RewardEnergy>(tt, "reward_energy", PrizeManager.RewardType.Energy).gameObject;
            v.rewardSkillPlane = CountTile<RewardSkillPlane>(tt, "reward_skill", PrizeManager.RewardType.Special_Skill).gameObject;

            Image x2 = Box("X2 coins", card.transform, new Vector2(520f, 130f), new Vector2(0f, -330f), purple);
            // The click is not wired here as it is in ActionButton: the manager receives the bare
            // Button, together with the pulse and both labels.
            v.btnX2Coins = x2.gameObject.AddComponent<Button>();
            x2.gameObject.AddComponent<UIButtonSound>();
            v.animBtnX2Coins = x2.gameObject.AddComponent<LoopPulse>();
            Icon("Video", x2.transform, "reward_coin", new Vector2(80f, 80f), new Vector2(-190f, 0f));
            v.textBtnX2Coin = Label("Label", x2.transform, new Vector2(300f, 70f), new Vector2(40f, 26f), "x2 Coins", 48, Color.white);
            v.textX2Coin = Label("Coins", x2.transform, new Vector2(300f, 50f), new Vector2(40f, -34f), "+0", 38, gold);

            // These three buttons share one position and size and are all built active. Whatever
            // shows one of them must hide the other two, or the one built last covers the rest.
            v.btnNextLevel = ActionButton(card.transform, "Next level", Localization.Get("next_stage"), new Vector2(0f, -520f), blue, v.PlayNextLevel);
            v.btnTakeGift = ActionButton(card.transform, "Take gift", Localization.Get("take_gift"), new Vector2(0f, -520f), green, v.TakeGift);
            v.btnUpgrade = ActionButton(card.transform, "Upgrade", Localization.Get("upgrade"), new Vector2(0f, -520f), gold, v.ShowPanelUpgradePlane);
            // The text "X" selects the close picture in ActionButton. The card is 960 × 1380, so a
            // button of 100 centred at (430, 640) ends at 480 and 690, flush with the card's top
            // right corner.
            GameObject close = ActionButton(card.transform, "Close", "X", new Vector2(430f, 640f), new Color(0.3f, 0.32f, 0.45f, 0.95f), v.HidePanelVictory, new Vector2(100f, 100f));
            v.btnBack = close.GetComponent<Button>();

            // The rating prompt: five stars, then rate.
            // Below the card: over it, it would cover the card's bottom button (the gift the tutorial points at on stage 3).
            GameObject rate = Framed("Rate", panel.transform, new Vector2(900f, 370f), new Vector2(0f, -765f)).gameObject;
            // Hidden until asked for. In panel units the prompt spans -950 to -580: its top
            // overlaps the card's lower rim at -650 but stays clear of the bottom button, which
            // ends at -545, and its foot is 10 units above the panel's edge. Moving or enlarging
            // either one needs these sums again.
            rate.SetActive(false);
            v.ratePlane = rate;
            Label("Ask", rate.transform, new Vector2(800f, 90f), new Vector2(0f, 130f), Localization.Get("rate_us"), 50, pale);
            var stars = new GameObject?[5];
            for (int i = 0; i < 5; i++)
            {
                // A fresh copy for each turn of the loop. The click handler captures the variable,
                // not its value, so using i directly would make each star report 6 after the loop;
                // this way they report 1 to 5.
                int index = i + 1;
                // Steps of 140 starting at -280 put the five stars at -280, -140, 0, 140 and 280,
                // centred on the prompt.
                Image slot = Icon("Star " + index, rate.transform, "result_star_slot", new Vector2(120f, 120f), new Vector2(-280f + 140f * i, 10f));
                slot.gameObject.AddComponent<Button>().onClick.AddListener(() => v.SelectStar(index));
                Image on = Icon("Selected", slot.transform, "result_star", new Vector2(120f, 120f), Vector2.zero);
                on.raycastTarget = false;
                // The array keeps the slots, not the lit stars; a lit star is reached as the child
                // named "Selected" of its slot.
                stars[i] = slot.gameObject;
            }
            v.starButtons = stars;
            ActionButton(rate.transform, "Rate", Localization.Get("rate"), new Vector2(0f, -125f), gold, v.RateGame, new Vector2(360f, 110f));

            holder.SetActive(true); // wakes the panel: it opens when the last level was won
        }

        // ---------------------------------------------------------------- defeat

        private static void BuildDefeat(Transform canvas)
        {
            // Same order as the victory panel: inactive holder, manager, fields, and activation
            // last.
            var holder = new GameObject("Defeat");
            holder.SetActive(false);
            holder.AddComponent<RectTransform>();
            holder.transform.SetParent(canvas, false);
            DefeatManager d = holder.AddComponent<DefeatManager>();

            GameObject panel = Box("Panel defeat", holder.transform, new Vector2(1080f, 1920f), Vector2.zero, dim).gameObject;
            panel.SetActive(false);
            d.paneDefeat = panel;
            Image card = Framed("Card", panel.transform, new Vector2(960f, 1380f), new Vector2(0f, 40f));
            Tween(card.gameObject, DefeatManager.DEFEAT, TweenAnimationType.Scale, new Vector3(0.85f, 0.85f, 1f), 0.25f);
            Label("Title", card.transform, new Vector2(900f, 150f), new Vector2(0f, 590f), Localization.Get("defeat"), 120, red);
            d.textStage = Label("Stage", card.transform, new Vector2(900f, 80f), new Vector2(0f, 480f), "", 56, pale);
            (d.starEasy, d.starNormal, d.starHard) = Stars(card.transform, new Vector2(0f, 360f));
            // The row that holds all three stars and their empty slots, found as the parent of one
            // star. Hiding it removes the whole group at once.
            d.objStars = d.starEasy?.transform.parent?.gameObject;
            Label("Score title", card.transform, new Vector2(400f, 60f), new Vector2(0f, 250f), Localization.Get("Score"), 44, new Color(0.6f, 0.65f, 0.8f, 1f));
            d.textScore = Label("Score", card.transform, new Vector2(800f, 90f), new Vector2(0f, 185f), "0", 72, Color.white);
            // The bar runs from 0 to 1, so it must be given a share of the score to reach, not the
            // score itself.
            d.sliderScore = Bar(card.transform, new Vector2(760f, 36f), new Vector2(0f, 110f));
            Label("Best title", card.transform, new Vector2(300f, 50f), new Vector2(-160f, 55f), Localization.Get("best_score"), 38, new Color(0.6f, 0.65f, 0.8f, 1f));
            d.textBestScore = Label("Best", card.transform, new Vector2(400f, 50f), new Vector2(140f, 55f), "0", 40, pale);

            Image coinRow = Box("Coins", card.transform, new Vector2(560f, 110f), new Vector2(0f, -60f), new Color(0.1f, 0.12f, 0.25f, 1f));
            Icon("Coin icon", coinRow.transform, "reward_coin", new Vector2(96f, 96f), new Vector2(-200f, 0f));
            d.textRewardCoin = Label("Reward coin", coinRow.transform, new Vector2(380f, 100f), new Vector2(40f, 0f), "0", 64, gold);

            Image x2 = Box("X2 coins", card.transform, new Vector2(520f, 130f), new Vector2(0f, -220f), purple);
            d.btnX2Coins = x2.gameObject.AddComponent<Button>();
            x2.gameObject.AddComponent<UIButtonSound>();
            d.animButtonX2Coin = x2.gameObject.AddComponent<LoopPulse>();
            Icon("Video", x2.transform, "reward_coin", new Vector2(80f, 80f), new Vector2(-190f, 0f));
            Label("Label", x2.transform, new Vector2(300f, 70f), new Vector2(40f, 26f), "x2 Coins", 48, Color.white);
            d.textX2Coin = Label("Coins", x2.transform, new Vector2(300f, 50f), new Vector2(40f, -34f), "0", 38, gold);

            // An empty parent at the card's centre, so its buttons keep the card's coordinates
            // while the upgrade and supply box buttons can be shown or hidden together.
            var group = new GameObject("Upgrade group");
            group.AddComponent<RectTransform>();
            group.transform.SetParent(card.transform, false);
            d.groupBtnUpgradePlane = group;
            // Two buttons 400 wide at -220 and 220 leave a gap of 40 between them, from -20 to 20.
            ActionButton(group.transform, "Upgrade", Localization.Get("upgrade"), new Vector2(-220f, -390f), gold, d.UpgradePlane, new Vector2(400f, 110f));
            ActionButton(group.transform, "Supply box", Localization.Get("reward_box"), new Vector2(220f, -390f), green, d.SupplyBox, new Vector2(400f, 110f));
            ActionButton(card.transform, "Offer", Localization.Get("offer_pack"), new Vector2(0f, -510f), purple, d.OfferPack, new Vector2(400f, 100f));
            ActionButton(card.transform, "Restart", Localization.Get("restart"), new Vector2(0f, -660f + 20f), blue, d.Restart, new Vector2(600f, 110f));
            ActionButton(card.transform, "Close", "X", new Vector2(410f, 620f), new Color(0.3f, 0.32f, 0.45f, 0.95f), d.HidePanelDefeat, new Vector2(100f, 100f));

            // Has to stay last: from here DefeatManager can run, and fields set after this line
            // would come too late for its wake-up.
            holder.SetActive(true);
        }

        // ---------------------------------------------------------------- reward summary

        public static void BuildSummary(Transform canvas)
        {
            // Nothing here checks for an existing popup; BuildRewardSummary does that before it
            // calls this.
            var holder = new GameObject("Reward summary");
            holder.SetActive(false);
            holder.AddComponent<RectTransform>();
            holder.transform.SetParent(canvas, false);
            GetRewardSuccess s = holder.AddComponent<GetRewardSuccess>();
            GameObject panel = Box("Panel", holder.transform, new Vector2(1080f, 1920f), Vector2.zero, dim).gameObject;
            panel.SetActive(false);
            s.panelGetRewardSuccess = panel;
            Image card = Framed("Card", panel.transform, new Vector2(960f, 520f), Vector2.zero);
            // Starts smaller than the result cards do, at 60 percent of full size.
            Tween(card.gameObject, GetRewardSuccess.TWEEN_ID, TweenAnimationType.Scale, new Vector3(0.6f, 0.6f, 1f), 0.25f);
            Label("Title", card.transform, new Vector2(900f, 100f), new Vector2(0f, 180f), Localization.Get("reward_summary"), 64, gold);
            var strip = new GameObject("Tiles");
            RectTransform rt = strip.AddComponent<RectTransform>();
            strip.transform.SetParent(card.transform, false);
            rt.sizeDelta = new Vector2(900f, 230f);
            rt.anchoredPosition = new Vector2(0f, -40f);
            HorizontalLayoutGroup row = strip.AddComponent<HorizontalLayoutGroup>();
            row.spacing = 16f;
            row.childAlignment = TextAnchor.MiddleCenter;
            // As on the victory strip, the group positions the tiles without resizing them.
            row.childControlWidth = row.childControlHeight = row.childForceExpandWidth = row.childForceExpandHeight = false;
            s.transformRewardsParent = strip.transform;

            var templates = new GameObject("Tile templates");
            templates.SetActive(false);
            templates.transform.SetParent(holder.transform, false);
            // One template per reward kind, stored at the kind's own number: slot i belongs to the
            // RewardType whose value is i. The length covers values 0 to 21, so a kind numbered 22
            // or higher would have no tile until this grows, and renumbering the enum moves the
            // tiles with it.
            var all = new GameObject?[22];
            for (int i = 0; i < all.Length; i++)
            {
                var kind = (PrizeManager.RewardType)i;
                all[i] = SummaryTile(templates.transform, kind).gameObject;
            }
            // Handed over before the holder wakes, so the manager starts with a full table.
            s.arrObjRewardInGames = all;
            holder.SetActive(true);
        }

        /// <summary>The picture of each reward kind on the summary popup's tiles.</summary>
        public static string IconOf(PrizeManager.RewardType kind) => kind switch
        {
            PrizeManager.RewardType.Card_All_Plane or PrizeManager.RewardType.Card_Random_Plane => "reward_card_all_plane",
            PrizeManager.RewardType.Card_All_Drone or PrizeManager.RewardType.Card_Random_Drone => "reward_card_all_drone",
            PrizeManager.RewardType.Gem => "reward_gem",
            PrizeManager.RewardType.Coin => "reward_coin",
            PrizeManager.RewardType.Energy => "reward_energy",
            PrizeManager.RewardType.Special_Skill => "reward_skill",
            PrizeManager.RewardType.Blue_Star => "result_star",
            _ => "reward_box",
        };

        /// <summary>
        /// Makes one popup tile: a framed slot with an icon, an empty count label and a view tagged
        /// with its kind.
        /// </summary>
        private static ItemRewardInGame SummaryTile(Transform parent, PrizeManager.RewardType kind)
        {
            Image bg = Framed("Tile " + kind, parent, new Vector2(190f, 220f), Vector2.zero);
            ItemRewardInGame view = bg.gameObject.AddComponent<ItemRewardInGame>();
            view.rewardType = kind;
            // Kinds without a picture of their own get "reward_box" from IconOf. That includes the
            // cards of a particular ship or drone, whose icon is also given to the view below.
            Image icon = Icon("Icon", bg.transform, IconOf(kind), new Vector2(130f, 130f), new Vector2(0f, 24f));
            // Only kinds that stand for a particular ship or drone hand over their icon, so the
            // view can put the right picture there. For other kinds both fields stay unset and the
            // icon is fixed.
            if (kind is PrizeManager.RewardType.Card_Plane or PrizeManager.RewardType.Unlock_Plane) view.imgPlane = icon;
            if (kind == PrizeManager.RewardType.Card_Drone) view.imgDrone = icon;
            view.textNumberReward = Label("Count", bg.transform, new Vector2(180f, 60f), new Vector2(0f, -76f), "", 42, Color.white);
            return view;
        }

        // ---------------------------------------------------------------- tiles

        private static T CountTile<T>(Transform parent, string icon, PrizeManager.RewardType kind) where T : RewardView, new()
        {
            // The view type comes from the caller and the tile differs only by icon and kind. The
            // icon is not given to the view; the count label is the part left to fill.
            Image bg = Framed("Tile " + kind, parent, new Vector2(170f, 210f), Vector2.zero);
            T view = bg.gameObject.AddComponent<T>();
            view.rewardType = kind;
            Icon("Icon", bg.transform, icon, new Vector2(120f, 120f), new Vector2(0f, 26f));
            view.textNumberReward = Label("Count", bg.transform, new Vector2(160f, 60f), new Vector2(0f, -70f), "", 42, Color.white);
            return view;
        }

        /// <summary>
        /// Makes a tile whose picture and rank badge depend on the ship or drone won. Both start
        /// with a general picture and are handed to the view, which can then replace them.
        /// </summary>
        private static T ShipTile<T>(Transform parent, string name, PrizeManager.RewardType kind) where T : RewardView, new()
        {
            Image frame = Framed("Tile " + name, parent, new Vector2(170f, 210f), Vector2.zero);
            T view = frame.gameObject.AddComponent<T>();
            view.rewardType = kind;
            Image picture = Icon("Picture", frame.transform, "reward_box", new Vector2(120f, 120f), new Vector2(0f, 26f));
            picture.transform.localScale = new Vector3(0.7f, 0.7f, 1f); // ship and drone pictures come at their own size
            Image badge = Icon("Rank", frame.transform, "rank2_C", new Vector2(56f, 56f), new Vector2(-56f, 70f));
            // An unlocked ship has no count, so its tile carries a word instead; the card tiles
            // start empty.
            view.textNumberReward = Label("Count", frame.transform, new Vector2(160f, 60f), new Vector2(0f, -70f), kind == PrizeManager.RewardType.Unlock_Plane ? Localization.Get("reward_new") : "", 42, Color.white);
            // The word changes with the language and may be wider than the 160 units of the label,
            // so the text may shrink from 42 down to 24 to fit.
            view.textNumberReward.resizeTextForBestFit = true;
            view.textNumberReward.resizeTextMaxSize = 42;
            view.textNumberReward.resizeTextMinSize = 24;
            // Each view type declares its own picture fields, so they are set by concrete type. A
            // new view type used with this method needs a case here; without one it compiles, but
            // its picture and badge are never connected.
            switch (view)
            {
                case RewardCardPlane c: c.imgPlane = picture; c.bg = badge; break;
                case RewardCardDrone c: c.imgDrone = picture; c.bg = badge; break;
                case RewardUnlockPlane c: c.imgPlane = picture; c.bg = badge; break;
            }
            return view;
        }

        // ---------------------------------------------------------------- pieces

        private static (GameObject, GameObject, GameObject) Stars(Transform parent, Vector2 pos)
        {
            // Returns only the lit stars, in the order easy, normal, hard; callers unpack them by
            // position, so that order must hold.
            var row = new GameObject("Stars");
            row.AddComponent<RectTransform>();
            row.transform.SetParent(parent, false);
            row.GetComponent<RectTransform>()!.anchoredPosition = pos;
            var on = new GameObject[3];
            for (int i = 0; i < 3; i++)
            {
                // Places the stars at (-170, 0), (0, 30) and (170, 0): evenly spaced, with the
                // middle one raised into a shallow arch.
                Vector2 at = new Vector2((i - 1) * 170f, i == 1 ? 30f : 0f);
                Icon("Slot " + i, row.transform, "result_star_slot", new Vector2(150f, 150f), at);
                // Laid exactly over its slot and created after it, so a lit star covers the empty
                // one.
                Image star = Icon(i == 0 ? "Star easy" : i == 1 ? "Star normal" : "Star hard", row.transform, "result_star", new Vector2(150f, 150f), at);
                // The lit stars begin hidden while the slots stay visible, so a difficulty that is
                // not switched on shows as an empty star.
                star.gameObject.SetActive(false);
                on[i] = star.gameObject;
            }
            return (on[0], on[1], on[2]);
        }

        /// <summary>
        /// Makes a clickable box with a click sound and a centred label, 600 × 130 when no size is
        /// given. The text "X" is a signal rather than a caption: it switches to the close picture.
        /// </summary>
        private static GameObject ActionButton(Transform parent, string name, string text, Vector2 pos, Color color, System.Action onClick, Vector2? size = null)
        {
            Image box = Box(name, parent, size ?? new Vector2(600f, 130f), pos, color);
            if (text != "X") Scenes.MenuUi.Dress(box, size ?? new Vector2(600f, 130f));
            else
            {
                // An image's colour multiplies its picture, so white replaces the tint given by
                // Box and shows the close sprite as drawn.
                box.color = Color.white;
                box.spriteName = Scenes.MenuUi.CloseSprite;
                box.preserveAspect = true;
                // The label below is still created, but empty, so no letter appears over the close
                // picture.
                text = "";
            }
            box.gameObject.AddComponent<Button>().onClick.AddListener(() => onClick());
            box.gameObject.AddComponent<UIButtonSound>();
            // The label is 20 units narrower and 10 lower than the button, for example 580 × 120
            // on the default size, which keeps the text off the edges.
            Label("Label", box.transform, (size ?? new Vector2(600f, 130f)) - new Vector2(20f, 10f), Vector2.zero, text, 50, Color.white);
            return box.gameObject;
        }

        /// <summary>
        /// Makes a display bar from a Slider. The slider drives the fill's anchors, and the fill
        /// has no size of its own, so it covers just the anchored part: a value of 0.5 fills 380 of
        /// 760 units.
        /// </summary>
        private static Slider Bar(Transform parent, Vector2 size, Vector2 pos)
        {
            Image back = Box("Score bar", parent, size, pos, new Color(0.12f, 0.14f, 0.28f, 1f));
            Image fill = Box("Fill", back.transform, Vector2.zero, Vector2.zero, gold);
            Slider s = back.gameObject.AddComponent<Slider>();
            s.fillRect = fill.rectTransform;
            s.minValue = 0f;
            s.maxValue = 1f;
            s.value = 0f;
            return s;
        }

        /// <summary>
        /// Prepares a tween that is played later by its id. It ignores the time scale, so it still
        /// moves while the game is paused.
        /// </summary>
        private static void Tween(GameObject go, string id, TweenAnimationType type, Vector3 value, float seconds)
        {
            TweenAnimation t = go.AddComponent<TweenAnimation>();
            t.id = id;
            t.animationType = type;
            // A scale tween runs from the given value to the object's own size; a punch takes the
            // value as its strength and must not be reversed.
            t.isFrom = type == TweenAnimationType.Scale;
            t.endValueV3 = value;
            t.duration = seconds;
            // OutBack runs slightly past the end value before settling, which gives the cards a
            // small bounce.
            t.easeType = Easing.OutBack;
            t.ignoreTimeScale = true;
            t.autoPlay = false;
            // Called after all the settings, since the tween is made from them. Changing a field
            // later does not alter a tween that already exists.
            t.CreateTween();
        }

        /// <summary>
        /// Makes a box with a stretchable frame picture, used for both large cards and small tiles.
        /// </summary>
        private static Image Framed(string name, Transform parent, Vector2 size, Vector2 pos)
        {
            // The cards take the menus' panel picture, the tiles the stage panel's slot; corners kept at any size.
            bool card = Mathf.Min(size.x, size.y) >= 360f;
            Image edge = Box(name, parent, size, pos, Color.white);
            // The shorter side decides: the rating prompt at 900 × 370 is still a card, while a
            // tile of 190 × 220 takes the slot picture.
            edge.spriteName = card ? "shop_panel" : "booster_slot";
            edge.type = ImageType.Sliced;
            float corner = card ? 60f : 30f;
            // The border is the part that slicing leaves unstretched, so a box should be more than
            // twice as wide and high as its corner. The narrowest tile, 170 units, keeps 110
            // between two corners of 30.
            edge.border = new Vector4(corner, corner, corner, corner);
            return edge;
        }

        /// <summary>
        /// The base of the pictures here: a coloured rectangle. Positions count from the parent's
        /// centre, with y upwards.
        /// </summary>
        private static Image Box(string name, Transform parent, Vector2 size, Vector2 pos, Color color)
        {
            var go = new GameObject(name);
            RectTransform rt = go.AddComponent<RectTransform>();
            // Passing false keeps the local values, so the new object takes on the canvas scale
            // instead of being adjusted to hold its world size. Size and position are set
            // afterwards, relative to this parent.
            go.transform.SetParent(parent, false);
            rt.sizeDelta = size;
            rt.anchoredPosition = pos;
            Image img = go.AddComponent<Image>();
            img.color = color;
            return img;
        }

        private static Image Icon(string name, Transform parent, string sprite, Vector2 size, Vector2 pos)
        {
            Image img = Box(name, parent, size, pos, Color.white);
            img.sprite = Sprite.Get(sprite);
            // The size is a limit, not an exact shape: the picture is fitted inside it without
            // distortion.
            img.preserveAspect = true;
            // Keeps a decorative picture, such as the coin on the x2 button, from taking the click
            // meant for the box beneath it.
            img.raycastTarget = false;
            return img;
        }

        /// <summary>
        /// Uses the menus' label so the text style matches theirs, then sets the colour, which that
        /// helper is not given.
        /// </summary>
        private static Text Label(string name, Transform parent, Vector2 size, Vector2 pos, string text, int fontSize, Color color)
        {
            Text t = MenuUi.Label(name, parent, size, pos, text, fontSize);
            t.color = color;
            return t;
        }
    }
}
