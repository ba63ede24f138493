/*
 * Runs the endless-mode menu and owns access to its saved record, which static members load, keep
 * in one shared slot and save, so blue stars can be credited even with no menu in the scene. Awake
 * registers the menu and, in endless mode, opens the universe panel; Start then lays the last
 * run's results over it. Selecting a universe fills the detail panel, from which gifts are claimed
 * and PlayEndless checks tickets and energy before StartRun resets the run state and leaves the
 * scene. Panels open and close in pairs that keep the escape actions in step.
 */
using System;
using System.Globalization;
using Vantorix.Hangar;
using Vantorix.Services;
using Vantorix.Shop;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The endless-mode menu of the level selection: the saved endless record, the five universes with their
    /// unlocks and records, the universe detail panel with its play button and four one-time wave gifts, the
    /// results of the last run with the doubled blue stars for a watched video, and the doors to the endless shop,
    /// quests, ticket information and hangar.
    /// </summary>
    public sealed class EndlessModeManager : MonoBehaviour
    {
        public const string NAME_UNIVERSE_1 = "Milki Way";
        public const string NAME_UNIVERSE_2 = "DH880";
        public const string NAME_UNIVERSE_3 = "Brokenage";
        public const string NAME_UNIVERSE_4 = "NGC1200";
        public const string NAME_UNIVERSE_5 = "NGC1200";
        /// <summary>
        /// Storage key of the whole record. Loading and saving both go through it, so a changed
        /// value would leave existing progress unread and start a fresh record.
        /// </summary>
        public const string KEY_DATA = "endless_data_1";
        /// <summary>
        /// Compared strictly: with maxLevelUnlocked at 15 the mode stays closed, at 16 it opens,
        /// meaning stage 15 itself has to be passed.
        /// </summary>
        public const int LEVEL_UNLOCK_ENDLESS_MODE = 15;
        /// <summary>A run needs more energy than this (it spends none).</summary>
        public const int MinEnergyToPlay = 10;

        /// <summary>
        /// These ids are how TweenIds finds the animations to restart or play backwards, so each
        /// must equal the id set on the matching animation.
        /// </summary>
        public const string TWEEN_ENDLESS_MODE = "ENDLESS_MODE";
        public const string TWEEN_SELECT_UNIVERSE = "SELECT_UNIVERSE";
        public const string TWEEN_REWARD_ONE_TIME = "POPUP_REWARD_ONE_TIME_ENDLESS";
        public const string TWEEN_INFO_ITEM = "INFO_ITEM_ENDLESS";
        public const string TWEEN_COMPLETE = "COMPLETE_ENDLESS_MODE";
        public const string TWEEN_SHOP = "SHOP_ENDLESS";
        public const string TWEEN_QUEST = "QUEST_ENDLESS";
        public const string TWEEN_PUNCH_BLUESTAR = "PUNCH_SCALE_BLUESTAR";
        /// <summary>
        /// Wait between starting a closing animation and deactivating its panel. A closing
        /// animation longer than this is cut off.
        /// </summary>
        public const float CloseSeconds = 0.1f;

        public static readonly string[] UniverseNames = { NAME_UNIVERSE_1, NAME_UNIVERSE_2, NAME_UNIVERSE_3, NAME_UNIVERSE_4, NAME_UNIVERSE_5 };

        /// <summary>One universe button with what unlocks it.</summary>
        public sealed class Universe
        {
            public Image? imgUniverse;
            public Sprite? sprUniverseUnlock;
            public Sprite? sprTicket;
            /// <summary>
            /// This default is overridden for each entry of the universes array below.
            /// </summary>
            public int minWave = 40;
            /// <summary>
            /// Set by CheckUnlockUniverse and not reset there. SelectUniverse decides by
            /// maxUniverseUnlocked instead, so the two have to be updated together.
            /// </summary>
            public bool isUnlocked;
        }

        public GameObject? panelEndlessMode, panelShop, panelQuest, panelLoading, panelSelectUniverse, panelRewardOneTime, panelInfoItem, panelCompleteEndless;
        public GameObject? objLockBtnShowPanelEndlessMode;
        public EndlessModeShopManager? endlessModeShopManager;
        public Text? textNumberBlueStar, textNumberBlueStar2;
        public Text? textNumberTicketUniver2, textNumberTicketUniver3, textNumberTicketUniver4, textNumberTicketUniver5;
        public Text? textTotalScoreAllUniverse, textTotalTimeAllUniverse, textMaxWave;
        public Text? textUniverse, textScore, textHighestWave, textTime, textWaveReward;
        public Text? textTicketUniverse2, textTicketUniverse3, textTicketUniverse4, textTicketUniverse5;
        public Text? textNameUniverse, textHighestWave2, textWavePasse, textScoreComplete, textTimeComplete, textStarCollected, textStarX2;
        public Slider? sliderProgress;
        public Image? imgTicketUniverse, imgBtnPlay, imgButtonClaim;
        public Sprite? sprBtn, sprBtnDisable, sprGiftOpenned, sprGiftIdle;
        public TweenAnimation?[] arrAnimBtnGift = new TweenAnimation?[4];
        public Image?[] arrImgBtnGift = new Image?[4];
        public Text?[] arrTextWave = new Text?[4];
        public ItemRewardInGame? itemCoin, itemBlueStar;
        /// <summary>
        /// Thresholds rise by 40 per index, in line with GiftWave and the slider range. Keep them
        /// ascending: CheckUnlockUniverse stores the last index that passes, and SelectUniverse
        /// treats lower indexes as open too.
        /// </summary>
        public Universe[] universes = { new() { minWave = 0 }, new() { minWave = 40 }, new() { minWave = 80 }, new() { minWave = 120 }, new() { minWave = 160 } };

        /// <summary>
        /// Zero-based index of the universe the detail panel was last filled for. The start value
        /// -1 matches no universe, so the first selection fills the panel, and PlayEndless reads it
        /// as universe 0.
        /// </summary>
        public int universe = -1;
        public int waveRewardOneTime;
        public int numberTicketCurrentUniverse;
        /// <summary>
        /// Highest open index, not a count: 0 means that only the first universe can be selected.
        /// </summary>
        public int maxUniverseUnlocked;
        /// <summary>
        /// True until the universe panel has been filled once by this menu. After that, the setters
        /// and SetRecords keep the texts current.
        /// </summary>
        public bool needSetViewPanelEndless = true;
        public bool canClaimReward;
        public bool isClaimReward;
        /// <summary>
        /// Position of the shown gift in arrBoolStateRewardOneTime, worked out from its wave by
        /// SetViewRewardOneTime.
        /// </summary>
        public int currentIDBoolStateRewardOneTime;
        public int numberCoinRewardOneTime;
        public int numberBlueStarRewardOneTime;
        /// <summary>
        /// Gift button index, 0 to 3, that the popup was last filled for; -1 before the first.
        /// Together with giftUniverse it tells whether the popup needs refilling.
        /// </summary>
        public int saveIDGift = -1;
        public bool isSetView;

        /// <summary>
        /// Universe the popup was last filled for, needed because the same four button indexes
        /// serve each universe.
        /// </summary>
        private int giftUniverse = -1;

        /// <summary>
        /// State shared by the static members. It outlives a single menu: OnDestroy clears only the
        /// menu reference, so the record and the run flags carry over from the start of a run to
        /// the menu that shows its results.
        /// </summary>
        private sealed class Slot
        {
            public EndlessModeManager? current;
            public EndessModeData? data;
            // Whether the last run's results were credited (once per run) and its doubling taken.
            public bool runCredited = true;
            /// <summary>
            /// Both flags start as true, so results shown before a run was begun credit nothing and
            /// offer no doubling. BeginRun is what opens them.
            /// </summary>
            public bool runDoubled = true;
        }

        private static Slot S => EngineLocal<Slot>.Value;

        public static EndlessModeManager? current
        {
            get
            {
                Slot s = S;
                // A destroyed engine object is still a non-null reference but tests false as a
                // bool. Dropping it here gives callers a real null, which the ?. and pattern
                // checks on current depend on.
                if (s.current is not null && !s.current) s.current = null;
                return s.current;
            }
        }

        /// <summary>The record in memory (null until the endless mode was opened once in this run).</summary>
        public static EndessModeData? endlessModeData { get => S.data; set => S.data = value; }

        // ---------------------------------------------------------------- the record

        public static void SaveDataEndlessMode()
        {
            // With no record in memory nothing is written, so an early call cannot replace stored
            // progress.
            if (S.data is not null) SaveLoadHandler.Save(KEY_DATA, S.data);
        }

        /// <summary>Loads the record, making and saving a fresh one when none is stored (or it cannot be read).</summary>
        public static EndessModeData GetDataEndlessMode()
        {
            EndessModeData? data = SaveLoadHandler.Exist(KEY_DATA) ? SaveLoadHandler.Load<EndessModeData>(KEY_DATA) : null;
            if (data is null)
            {
                DevLog.Log("init data endless mode");
                data = InitDataEndlessMode();
            }
            S.data = data.Complete();
            DevLog.Log("number blue star " + data.numberBlueStar);
            return data;
        }

        /// <summary>Loads the record as stored, without the fresh-record fallback.</summary>
        public static EndessModeData? LoadDataEndlessMode()
        {
            // With nothing stored this also sets the shared record to null. The next use of Data
            // then goes through GetDataEndlessMode, which creates one.
            EndessModeData? data = SaveLoadHandler.Exist(KEY_DATA) ? SaveLoadHandler.Load<EndessModeData>(KEY_DATA) : null;
            S.data = data?.Complete();
            return S.data;
        }

        private static EndessModeData InitDataEndlessMode()
        {
            EndessModeData fresh = EndessModeData.Fresh();
            // Has to come before the save, because SaveDataEndlessMode writes the shared record
            // and does nothing while that is null.
            S.data = fresh;
            SaveDataEndlessMode();
            return fresh;
        }

        /// <summary>The record, loaded on first use.</summary>
        public static EndessModeData Data => S.data ?? GetDataEndlessMode();

        /// <summary>
        /// Credits blue stars wherever the player is: through the menu when it is in the scene (its texts and
        /// punch follow), else straight onto the saved record.
        /// </summary>
        public static void CreditBlueStars(int number)
        {
            // The menu route changes the same record through the BlueStar setter, so both branches
            // add the amount once and save it.
            if (current is { } menu) menu.AddBlueStar(number);
            else
            {
                Data.numberBlueStar += number;
                SaveDataEndlessMode();
            }
        }

        /// <summary>A run is starting: its results will be credited once when they are shown.</summary>
        public static void BeginRun()
        {
            // Both flags are cleared together: one lets the results panel credit the run's stars,
            // the other lets a video credit them a second time.
            S.runCredited = false;
            S.runDoubled = false;
        }

        public int BlueStar
        {
            get => Data.numberBlueStar;
            // Updates the record and both star texts, then saves at once. That save writes the
            // whole record, including ticket or gift changes made just before.
            set
            {
                Data.numberBlueStar = value;
                string text = value.ToString(CultureInfo.InvariantCulture);
                SetText(textNumberBlueStar, text);
                SetText(textNumberBlueStar2, text);
                SaveDataEndlessMode();
            }
        }

        // Ticket setters write their text but do not save: the record reaches storage with the next save.
        public int TicketUniverse1 { get => Data.numberTicketUniverse2; set { Data.numberTicketUniverse2 = value; SetText(textNumberTicketUniver2, Num(value)); } }
        /// <summary>
        /// The property number is the zero-based universe index while the record's field counts
        /// from one, so index 2 is stored in numberTicketUniverse3. The neighbouring properties are
        /// shifted the same way.
        /// </summary>
        public int TicketUniverse2 { get => Data.numberTicketUniverse3; set { Data.numberTicketUniverse3 = value; SetText(textNumberTicketUniver3, Num(value)); } }
        public int TicketUniverse3 { get => Data.numberTicketUniverse4; set { Data.numberTicketUniverse4 = value; SetText(textNumberTicketUniver4, Num(value)); } }
        public int TicketUniverse4 { get => Data.numberTicketUniverse5; set { Data.numberTicketUniverse5 = value; SetText(textNumberTicketUniver5, Num(value)); } }

        /// <summary>The tickets of universe index 1 to 4 through the setters above.</summary>
        public void SetTickets(int u, int n)
        {
            // Index 0 has no case because the first universe is played without tickets. It and
            // other values outside 1 to 4 change nothing.
            switch (u)
            {
                case 1: TicketUniverse1 = n; break;
                case 2: TicketUniverse2 = n; break;
                case 3: TicketUniverse3 = n; break;
                case 4: TicketUniverse4 = n; break;
            }
        }

        /// <summary>
        /// Saving and the texts are handled by the BlueStar setter, so callers need no save of
        /// their own, even when the number is 0.
        /// </summary>
        public void AddBlueStar(int number)
        {
            BlueStar += number;
            TweenIds.Restart(TWEEN_PUNCH_BLUESTAR);
        }

        // ---------------------------------------------------------------- life cycle

        public override void Awake()
        {
            S.current = this;
            // The handler looks the menu up when the video ends instead of capturing this one, so
            // a menu that has since been replaced is not called. With no menu present the call
            // does nothing.
            VideoRewardHandlers.RegisterX2BlueStar(() => current?.WatchVideoToX2BlueStarComplete());
            // The record is loaded here before the panel below needs it. While the mode is locked
            // this step is skipped, and the lock object stays as the scene has it.
            if (GameContext.maxLevelUnlocked > LEVEL_UNLOCK_ENDLESS_MODE)
            {
                GetDataEndlessMode();
                objLockBtnShowPanelEndlessMode?.SetActive(false);
                endlessModeShopManager?.CheckPackOneTime();
            }
            // The mode is still Endless after coming back from a run, so the player lands on this
            // panel again.
            if (GameContext.currentModeGamePlay == GameContext.ModeGamePlay.Endless) ShowPanelEndlessMode();
        }

        public override void Start()
        {
            // Start comes after Awake, so the results open on top of the universe panel and their
            // escape action is added later than that panel's. Without a record in memory there is
            // nothing to compare the run with, and no results are shown.
            if (GameContext.currentModeGamePlay == GameContext.ModeGamePlay.Endless && S.data is not null) ShowPanelCompleteEndlessMode();
        }

        public override void OnDestroy()
        {
            // Clears the reference only if it still points here. When a new menu has already
            // registered itself in Awake, the old one's destruction must not remove it.
            if (S.current == this) S.current = null;
        }

        // ---------------------------------------------------------------- the universe panel

        public void ShowPanelEndlessMode()
        {
            if (GameContext.maxLevelUnlocked <= LEVEL_UNLOCK_ENDLESS_MODE)
            {
                Toast(string.Format(Localization.Get("notify_you_need_pass_stage_in_mode_campaign"), LEVEL_UNLOCK_ENDLESS_MODE));
                return;
            }
            GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Endless;
            EscapeManager.Current?.AddAction(HidePanelEndlessMode);
            panelEndlessMode?.SetActive(true);
            SetViewPanelEndless();
            TweenIds.Restart(TWEEN_ENDLESS_MODE);
        }

        public void HidePanelEndlessMode()
        {
            // Ticket setters do not save by themselves, so closing writes whatever is pending. The
            // mode then returns to Campaign, otherwise the next start of this scene would open the
            // endless panels again.
            SaveDataEndlessMode();
            GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Campaign;
            Close(panelEndlessMode, TWEEN_ENDLESS_MODE, HidePanelEndlessMode);
        }

        private void SetViewPanelEndless()
        {
            // The full fill runs once per menu. Code that changes the record later has to go
            // through the setters or SetRecords, or the shown numbers will lag behind.
            if (!needSetViewPanelEndless) return;
            needSetViewPanelEndless = false;
            panelLoading?.SetActive(true);
            CheckUnlockUniverse();
            EndessModeData d = Data;
            SetText(textNumberBlueStar, Num(d.numberBlueStar));
            SetText(textNumberBlueStar2, Num(d.numberBlueStar));
            SetText(textNumberTicketUniver2, Num(d.numberTicketUniverse2));
            SetText(textNumberTicketUniver3, Num(d.numberTicketUniverse3));
            SetText(textNumberTicketUniver4, Num(d.numberTicketUniverse4));
            SetText(textNumberTicketUniver5, Num(d.numberTicketUniverse5));
            panelLoading?.SetActive(false);
            SetRecords();
        }

        private void SetRecords()
        {
            EndessModeData d = Data;
            // Summed as a long because several large scores together can pass the range of an int.
            long score = 0;
            int time = 0;
            foreach (EndessModeData.UniverseData u in d.universeDatas)
            {
                score += u.bestScore;
                time += u.time;
            }
            SetText(textMaxWave, Num(d.maxWave));
            SetText(textTotalScoreAllUniverse, GameUtil.FormatNumber(score));
            SetText(textTotalTimeAllUniverse, GameUtil.GetFormatTimeFrom(time));
        }

        /// <summary>Universes open in order by the deepest wave reached.</summary>
        public void CheckUnlockUniverse()
        {
            int maxWave = Data.maxWave;
            for (int i = 0; i < universes.Length; i++)
            {
                Universe u = universes[i];
                // With maxWave 85 the thresholds 0, 40 and 80 pass while 120 and 160 are skipped,
                // leaving maxUniverseUnlocked at 2. The test is inclusive, so reaching wave 40
                // exactly opens index 1.
                if (maxWave < u.minWave) continue;
                if (u.imgUniverse is not null && u.sprUniverseUnlock is not null) u.imgUniverse.sprite = u.sprUniverseUnlock;
                u.isUnlocked = true;
                maxUniverseUnlocked = i;
            }
        }

        // ---------------------------------------------------------------- the universe detail panel

        public void SelectUniverse(int u)
        {
            if (u > maxUniverseUnlocked)
            {
                Toast(Localization.Get("complete_previous_stages"));
                return;
            }
            // Recorded outside the menu as well, since SetViewComplete reads the universe from
            // GameContext.
            GameContext.currentUniverse = u;
            if (u != universe) SetViewUniverse(u);
            Open(panelSelectUniverse, TWEEN_SELECT_UNIVERSE, HidePanelSelectUniverse);
        }

        public void HidePanelSelectUniverse() => Close(panelSelectUniverse, TWEEN_SELECT_UNIVERSE, HidePanelSelectUniverse);

        /// <summary>The wave of gift i (0 to 3) of universe u: 40·u + 10·(i + 1).</summary>
        public static int GiftWave(int u, int i) => 40 * u + 10 * (i + 1);

        private void SetViewUniverse(int u)
        {
            universe = u;
            panelLoading?.SetActive(true);
            EndessModeData d = Data;
            EndessModeData.UniverseData best = d.universeDatas[u];
            SetText(textUniverse, Localization.Get("universe") + " " + (u + 1));
            SetText(textScore, Localization.Get("Score") + " " + best.bestScore);
            SetText(textHighestWave, string.Format(CultureInfo.InvariantCulture, "<color=#37d45aff >{0}</color>", d.maxWave));
            SetText(textTime, Localization.Get("time") + string.Format(CultureInfo.InvariantCulture, ": <color=#37d45aff >{0}</color>", GameUtil.GetFormatTimeFrom(best.time)));
            if (sliderProgress is not null)
            {
                // The bar covers only this universe's 40 waves; index 2 runs from 80 to 120. The
                // limits are set before the value because a slider clamps its value to them, so a
                // maxWave of 150 shows that bar full.
                sliderProgress.minValue = universes[u].minWave;
                sliderProgress.maxValue = 40 * u + 40;
                sliderProgress.value = d.maxWave;
            }
            for (int i = 0; i < 4; i++)
            {
                int w = GiftWave(u, i);
                SetText(arrTextWave[i], Num(w));
                TweenAnimation? anim = arrAnimBtnGift[i];
                Image? img = arrImgBtnGift[i];
                // Each gift is in one of three states: claimed shows the opened picture and stands
                // still, reached but unclaimed shows the idle picture and animates, and not yet
                // reached shows the idle picture without motion.
                if (d.IsGiftClaimed(w))
                {
                    if (img is not null) img.sprite = sprGiftOpenned;
                    anim?.Pause();
                }
                else
                {
                    if (img is not null) img.sprite = sprGiftIdle;
                    if (d.maxWave >= w) anim?.Play();
                    else anim?.Pause();
                }
            }
            // The first universe costs no ticket, so its icon is hidden and the play button is
            // narrower. The cached ticket count is left alone here, which is harmless because
            // PlayEndless looks at it only for indexes above 0.
            if (u == 0)
            {
                imgTicketUniverse?.gameObject.SetActive(false);
                if (imgBtnPlay is not null) imgBtnPlay.rectTransform.sizeDelta = new Vector2(315f, 76f);
            }
            else
            {
                imgTicketUniverse?.gameObject.SetActive(true);
                numberTicketCurrentUniverse = d.Tickets(u);
                if (imgBtnPlay is not null) imgBtnPlay.rectTransform.sizeDelta = new Vector2(410f, 76f);
            }
            if (imgTicketUniverse is not null && universes[u].sprTicket is not null) imgTicketUniverse.sprite = universes[u].sprTicket;
            panelLoading?.SetActive(false);
        }

        // ---------------------------------------------------------------- the wave gifts

        public void ShowPopupRewardOneTime(int idGift)
        {
            // Both values are compared because the button index alone is ambiguous: gift 1 is wave
            // 20 in universe 0 but wave 60 in universe 1.
            if (idGift != saveIDGift || universe != giftUniverse)
            {
                saveIDGift = idGift;
                giftUniverse = universe;
                // The same formula as GiftWave; the two must stay equal, or the popup would pay
                // for another wave than the button shows.
                waveRewardOneTime = 40 * universe + 10 * idGift + 10;
                SetViewRewardOneTime();
            }
            Open(panelRewardOneTime, TWEEN_REWARD_ONE_TIME, HidePopupRewardOneTime);
        }

        private void SetViewRewardOneTime()
        {
            EndessModeData d = Data;
            // Gifts lie ten waves apart across all universes, so wave 10 gives index 0, wave 60
            // gives 5 and wave 200 gives 19.
            currentIDBoolStateRewardOneTime = waveRewardOneTime / 10 - 1;
            SetText(textWaveReward, Localization.Get("wave") + " " + waveRewardOneTime);
            // The claimed test comes first, since a claimed gift's wave has normally been reached
            // too. The two flags record why the button is disabled, and
            // CollectRewardOneTimeEndless picks its message from them.
            if (d.IsGiftClaimed(waveRewardOneTime))
            {
                if (imgButtonClaim is not null) imgButtonClaim.sprite = sprBtnDisable;
                canClaimReward = false;
                isClaimReward = true;
            }
            else if (d.maxWave < waveRewardOneTime)
            {
                if (imgButtonClaim is not null) imgButtonClaim.sprite = sprBtnDisable;
                canClaimReward = false;
                isClaimReward = false;
            }
            else
            {
                if (imgButtonClaim is not null) imgButtonClaim.sprite = sprBtn;
                canClaimReward = true;
                isClaimReward = false;
            }
            // A wave without a row in the reward table yields zero for both amounts and an error
            // in the log, and the popup still opens.
            RewardOnedTimeEndlessModeSheet? row = RewardOnedTimeEndlessModeSheet.dictionary.TryGetValue(waveRewardOneTime, out RewardOnedTimeEndlessModeSheet? r) ? r : null;
            numberCoinRewardOneTime = row?.coins ?? 0;
            numberBlueStarRewardOneTime = row?.blueStars ?? 0;
            if (row is null) DevLog.LogError("No one-time endless reward for wave " + waveRewardOneTime);
            if (itemCoin is not null) { itemCoin.numberReward = numberCoinRewardOneTime; itemCoin.SetView(); }
            if (itemBlueStar is not null) { itemBlueStar.numberReward = numberBlueStarRewardOneTime; itemBlueStar.SetView(); }
        }

        public void CollectRewardOneTimeEndless()
        {
            if (canClaimReward)
            {
                // Flags are switched before anything is paid, so a second press while the popup is
                // closing ends in the already-claimed message.
                canClaimReward = false;
                isClaimReward = true;
                int index = currentIDBoolStateRewardOneTime;
                EndessModeData d = Data;
                // This marks the gift only in memory. It reaches storage with the save inside
                // AddBlueStar below, so that call has to stay after this line.
                if (index >= 0 && index < d.arrBoolStateRewardOneTime.Count) d.arrBoolStateRewardOneTime[index] = true;
                if (saveIDGift >= 0 && saveIDGift < 4)
                {
                    TweenAnimation? anim = arrAnimBtnGift[saveIDGift];
                    // Restarting before pausing puts the animation back at its beginning, so the
                    // opened gift does not freeze in the middle of a movement.
                    anim?.Restart();
                    anim?.Pause();
                    if (arrImgBtnGift[saveIDGift] is Image img) img.sprite = sprGiftOpenned;
                }
                if (imgButtonClaim is not null) imgButtonClaim.sprite = sprBtnDisable;
                HidePopupRewardOneTime();
                CacheGame.AddCoins(numberCoinRewardOneTime);
                AddBlueStar(numberBlueStarRewardOneTime);
                IRewardSummary summary = ShopServices.RewardSummary;
                summary.AddItemToView((int)PrizeManager.RewardType.Coin, numberCoinRewardOneTime);
                summary.AddItemToView((int)PrizeManager.RewardType.Blue_Star, numberBlueStarRewardOneTime);
                summary.ShowPanelGetRewardSuccess();
            }
            else if (isClaimReward) Toast(Localization.Get("notify_already_claimed"));
            else Toast(string.Format(Localization.Get("notify_you_need_pass_wave"), waveRewardOneTime));
        }

        public void HidePopupRewardOneTime() => Close(panelRewardOneTime, TWEEN_REWARD_ONE_TIME, HidePopupRewardOneTime);

        // ---------------------------------------------------------------- the results

        public void ShowPanelCompleteEndlessMode()
        {
            // The view is filled before the panel becomes visible; this step also updates the
            // records and credits the stars, so it is more than display work.
            SetViewComplete();
            EscapeManager.Current?.AddAction(HidePanelCompleteEndlessMode);
            panelCompleteEndless?.SetActive(true);
            TweenIds.Restart(TWEEN_COMPLETE);
        }

        private void SetViewComplete()
        {
            EndessModeData d = Data;
            // Taken from GameContext because a newly created menu has its own universe field at
            // -1. The clamp keeps the value valid as an index for the name and record lookups.
            int u = Math.Clamp(GameContext.currentUniverse, 0, EndessModeData.Universes - 1);
            int w = GameContext.currentWaveEndlessMode;
            // maxWave is the record over all universes, best.wave that of one. With maxWave 90 and
            // a best of 45 in this universe, a run to wave 60 leaves the first alone and replaces
            // the second.
            if (w > d.maxWave)
            {
                d.maxWave = w;
                SetRecords();
            }
            SetText(textNameUniverse, FormatTerm("universe", UniverseNames[u]));
            EndessModeData.UniverseData best = d.universeDatas[u];
            // Only a deeper run replaces the best one; the same wave with a higher score does not.
            if (w > best.wave)
            {
                best.wave = w;
                best.bestScore = GameContext.currentScore;
                best.time = GameContext.totalSecondEndGame;
                // The unlock check sits only in this branch. A new overall record gets here as
                // well, as long as no universe's best wave is above maxWave.
                CheckUnlockUniverse();
                SetRecords();
            }
            int stars = GameContext.currentBlueStarCollectInGame;
            SetText(textHighestWave2, Num(d.maxWave));
            SetText(textWavePasse, Num(w));
            SetText(textScoreComplete, Num(GameContext.currentScore));
            SetText(textTimeComplete, GameUtil.GetFormatTimeFrom(GameContext.totalSecondEndGame));
            SetText(textStarCollected, "+" + stars);
            SetText(textStarX2, "+" + stars);
            // The results open whenever the scene starts in endless mode; a run's blue stars are credited once.
            Slot s = S;
            // Both branches end in a save, since the records may have changed above: the first
            // through AddBlueStar, the second directly.
            if (!s.runCredited)
            {
                s.runCredited = true;
                AddBlueStar(stars);
            }
            else SaveDataEndlessMode();
        }

        public void WatchVideoToX2BlueStar()
        {
            // Refuses before an advertisement is shown; the completion method tests the same flag
            // again, because it can be reached separately.
            if (S.runDoubled)
            {
                Toast(Localization.Get("notify_already_claimed"));
                return;
            }
            // Set before the advertisement opens, so the chosen reward is already in place when
            // the callback reports success. If the video was not earned, nothing is credited and
            // the doubling stays available.
            GameContext.actionVideo = GameContext.ActionVideoAds.X2_Blue_Star;
            AdConfig.Instance.ShowRewardedAd(earned => { if (earned) GameContext.AdmobCompleteVideoAds(); });
        }

        public void WatchVideoToX2BlueStarComplete()
        {
            Slot s = S;
            // Doubling means paying the run's stars a second time: 30 collected were credited when
            // the results opened, and 30 more here make 60. The flag is set before paying, so a
            // repeated callback adds nothing.
            if (s.runDoubled) return;
            s.runDoubled = true;
            int stars = GameContext.currentBlueStarCollectInGame;
            AddBlueStar(stars);
            ShopServices.RewardSummary.AddItemToView((int)PrizeManager.RewardType.Blue_Star, stars);
            ShopServices.RewardSummary.ShowPanelGetRewardSuccess();
            HidePanelCompleteEndlessMode();
        }

        public void HidePanelCompleteEndlessMode()
        {
            GameContext.Reset();
            GameContext.ResetLevel();
            // With the wave back at 0, a later opening of the results cannot beat a stored record
            // with the old run.
            GameContext.currentWaveEndlessMode = 0;
            Close(panelCompleteEndless, TWEEN_COMPLETE, HidePanelCompleteEndlessMode);
        }

        /// <summary>Whether the results panel shows now.</summary>
        public bool IsShowingResults => panelCompleteEndless is not null && panelCompleteEndless.activeSelf;

        // ---------------------------------------------------------------- playing

        public void PlayEndless()
        {
            int u = universe < 0 ? 0 : universe;
            EndessModeData d = Data;
            // Tickets are read again from the record because the count cached by the detail panel
            // may be out of date by now.
            if (u > 0) numberTicketCurrentUniverse = d.Tickets(u);
            if (u > 0 && numberTicketCurrentUniverse <= 0)
            {
                Toast(Localization.Get("dont_have_ticket"));
                return;
            }
            // Exactly 10 energy is refused and 11 is enough. Owners of the premium pack skip the
            // test.
            if (!GameContext.isPurchasePremiumPack && GameContext.totalEnergy <= MinEnergyToPlay)
            {
                Toast(Localization.Get("notify_you_need_buy_more_energy"));
                return;
            }
            // The ticket is taken only after both checks have passed, so a refused start costs
            // nothing. The setter does not save, hence the explicit save before the scene is left.
            if (u > 0) SetTickets(u, d.Tickets(u) - 1);
            SaveDataEndlessMode();
            GameContext.currentUniverse = u;
            StartRun();
        }

        /// <summary>Hands the player to the endless play scene (the run's boosters, if any, were spent by the caller).</summary>
        public static void StartRun()
        {
            // Clears what the previous run left behind, so the new run's results start from wave 0
            // and no stars, with crediting and doubling open again. Callers must have taken
            // tickets and saved beforehand, as nothing here does either.
            BeginRun();
            GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Endless;
            GameContext.currentWaveEndlessMode = 0;
            GameContext.currentBlueStarCollectInGame = 0;
            GameContext.ResetLevel();
            SceneContext.sceneName = SceneContext.ENDLESS;
            // The target scene name is already set at this point. The level selection makes the
            // change itself when present; otherwise the loading scene is opened directly.
            if (SelectLevelManager.current is { } selection) selection.NextToLoadingScene();
            else SceneManager.LoadScene(SceneContext.LOADING);
        }

        // ---------------------------------------------------------------- the other doors

        public void ShowPanelInfoItemEndless()
        {
            // The texts are filled on the first opening only, so a language change while this menu
            // lives does not reach them.
            if (!isSetView)
            {
                isSetView = true;
                // A translation with broken placeholders makes string.Format throw. Since the four
                // lines share one term, the first already fails and all texts stay as they were,
                // but the panel still opens.
                try
                {
                    string term = Localization.Get("des_ticket");
                    SetText(textTicketUniverse2, string.Format(term, NAME_UNIVERSE_2));
                    SetText(textTicketUniverse3, string.Format(term, NAME_UNIVERSE_3));
                    SetText(textTicketUniverse4, string.Format(term, NAME_UNIVERSE_4));
                    SetText(textTicketUniverse5, string.Format(term, NAME_UNIVERSE_5));
                }
                catch (FormatException e)
                {
                    DevLog.Log(e.Message);
                }
            }
            Open(panelInfoItem, TWEEN_INFO_ITEM, HidePanelInfoItemEndless);
        }

        public void HidePanelInfoItemEndless() => Close(panelInfoItem, TWEEN_INFO_ITEM, HidePanelInfoItemEndless);

        public void ShowPanelShop()
        {
            EscapeManager.Current?.AddAction(HidePanelShop);
            panelShop?.SetActive(true);
            TweenIds.Restart(TWEEN_SHOP);
        }

        public void HidePanelShop() => Close(panelShop, TWEEN_SHOP, HidePanelShop);

        public void ShowPanelQuest()
        {
            EscapeManager.Current?.AddAction(HidePanelQuest);
            panelQuest?.SetActive(true);
            TweenIds.Restart(TWEEN_QUEST);
        }

        public void HidePanelQuest() => Close(panelQuest, TWEEN_QUEST, HidePanelQuest);

        /// <summary>The ship hangar; the level selection has none, so the home screen opens with it.</summary>
        public void ShowPanelUpgrade()
        {
            if (PlaneManager.current is { } hangar)
            {
                hangar.ShowPanelSelectPlane();
                return;
            }
            // Without a hangar here the scene is about to be left, so pending changes are saved
            // and the request flag is set before going home.
            SaveDataEndlessMode();
            GameContext.needShowPanelSelectPlane = true;
            SelectLevelManager.current?.BackToHome();
        }

        // ---------------------------------------------------------------- helpers

        private void Open(GameObject? panel, string tween, Action hide)
        {
            // The hide method is registered so that the escape action can close the panel. Close
            // has to be given the same method, otherwise its entry would remain after the panel is
            // gone.
            EscapeManager.Current?.AddAction(hide);
            panel?.SetActive(true);
            TweenIds.Restart(tween);
        }

        private void Close(GameObject? panel, string tween, Action? hide)
        {
            if (hide is not null) EscapeManager.Current?.RemoveAction(hide);
            TweenIds.PlayBackwards(tween);
            // Deactivation waits so that the backwards animation can be seen. The panel is tested
            // again inside the callback because it may have been destroyed during the wait.
            StartCoroutine(GameContext.Delay(CloseSeconds, () => { if (panel is not null && panel) panel.SetActive(false); }));
        }

        /// <summary>A term formatted with one value; a translation without a place for it gets the value after a blank.</summary>
        private static string FormatTerm(string term, string value)
        {
            string text = Localization.Get(term);
            return text.Contains("{0}", StringComparison.Ordinal) ? string.Format(text, value) : text + " " + value;
        }

        /// <summary>
        /// Invariant formatting keeps the digits and sign the same whatever the device's regional
        /// settings are.
        /// </summary>
        private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// Text fields are optional: one that is not assigned is skipped, so a scene may leave out
        /// parts of the menu.
        /// </summary>
        private static void SetText(Text? t, string text)
        {
            if (t is not null) t.text = text;
        }

        private static void Toast(string text) => SelectLevelManager.Toast(text);
    }
}
