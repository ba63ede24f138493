/*
 * Runs the home screen once HomeScene has filled its fields and switched its object on. Awake
 * registers the instance and may queue the ship panel, OnEnable rolls for the starter offer, and
 * Start opens the Airfield tab and schedules the start-up popups. Popups that open by themselves
 * go through ShowInTurn, and Update releases the waiting ones one at a time as the back-key stack
 * clears. SelectTab closes the old tab before it opens the new one, with currentTabID and
 * currentIndexTab holding the state between calls. The sale and premium countdowns are coroutines
 * that are stopped before they are started again.
 */
using System;
using System.Collections;
using Vantorix.Hangar;
using QnNet;
using Vantorix.Shop;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The home screen: the bottom tab bar, the start-up popups, the sale and pack buttons with their countdowns, the
    /// VIP badge, the equipped ship and the way to the campaign.
    /// </summary>
    public class HomeManager : MonoBehaviour
    {
        /// <summary>
        /// The numbers double as indexes into arrTabHome and as the ids the tab buttons pass, so a
        /// changed value needs the same change in the array HomeScene builds.
        /// </summary>
        public enum TabType { Ranking = 0, Social = 1, Airfield = 2, Quest = 3, Shop = 4 }

        [Serializable]
        public class Tab
        {
            public TabType tabID;
            public GameObject? imgSelect;
            public GameObject? objTextNameTab;
            /// <summary>
            /// Has to equal the id of the icon's TweenAnimation, since TweenIds finds the tween to
            /// play by this text.
            /// </summary>
            public string idDotween = "";
            public GameObject? objTab;

            public void SelectTab()
            {
                // The airfield has no page: it is the view left uncovered once the other tabs'
                // pages are hidden.
                if (tabID != TabType.Airfield) objTab?.SetActive(true);
                TweenIds.Restart(idDotween);
                objTextNameTab?.SetActive(true);
                imgSelect?.SetActive(true);
            }

            /// <summary>
            /// Mirrors SelectTab: whatever one switches on the other has to switch off, or two tabs
            /// would look chosen at once.
            /// </summary>
            public void DeselectTab()
            {
                TweenIds.PlayBackwards(idDotween);
                objTextNameTab?.SetActive(false);
                imgSelect?.SetActive(false);
                if (tabID != TabType.Airfield) objTab?.SetActive(false);
            }
        }

        private sealed class Slot { public HomeManager? ins; }

        /// <summary>
        /// A destroyed instance reads as null through the object's own truth test, so callers can
        /// use ?. without touching a dead screen.
        /// </summary>
        public static HomeManager? current
        {
            get => EngineLocal<Slot>.Value.ins is HomeManager h && h ? h : null;
            private set => EngineLocal<Slot>.Value.ins = value;
        }

        public GameObject? btnBuyStarterPack;
        public Text? textTimeStarterPack, textTimePremiumPack;
        public GameObject[] arrPlanes = Array.Empty<GameObject>();
        /// <summary>
        /// Index in arrPlanes of the ship on show. A value outside the array, such as -1, means
        /// there is no picture to hide at the next change.
        /// </summary>
        public int indexPlane;
        public GameObject? objNotificationVIP;
        public GameObject? objBtnSale;
        /// <summary>The camera's entry transition.</summary>
        public SceneTransition? transitionsFX;
        public Text? textPercentDiscount, textEndTimeSale;
        /// <summary>
        /// Seconds left of the sale, copied from the offers by CheckShowBtnSale and lowered by
        /// CountDownSale.
        /// </summary>
        public float timeSale;
        public Tab[] arrTabHome = Array.Empty<Tab>();
        /// <summary>
        /// The id last asked for, -1 before the first call; a repeat of it is ignored.
        /// </summary>
        public int currentTabID = -1;
        /// <summary>
        /// The arrTabHome entry last selected, which DeselectTab closes. It can differ from
        /// currentTabID, because an id without a page of its own leaves it as it was.
        /// </summary>
        public int currentIndexTab = -1;
        /// <summary>The hidden grant; on only with the game's debug switch.</summary>
        public bool canCheat;
        /// <summary>
        /// True while a run of touches is being counted; timeTouch then holds the time of the run's
        /// first touch.
        /// </summary>
        public bool isCheat;
        public int countTouch;
        public float timeTouch;

        /// <summary>
        /// Created on first use and then reused, so that the action added to the back-key stack,
        /// the one removed from it and the one PopupOpen ignores are the same.
        /// </summary>
        private Action? backToPlane;
        private Action SelectTabPlaneAction => backToPlane ??= SelectTabPlane;
        private Coroutine? saleRoutine, premiumRoutine;

        public override void Awake()
        {
            current = this;
            canCheat = DebugSwitch.On;
            if (GameContext.isTryPlane)
            {
                GameContext.isTryPlane = false;
                // Copied now because the panel may have to wait its turn, and planeTry could hold
                // another ship by then.
                GameContext.Plane tried = GameContext.planeTry;
                ShowInTurn(PopupTurn.ShipPanel, () => PlaneManager.current?.ShowPanelSelectPlane(tried));
            }
            // The flag is set before sending, so coming back to this screen does not send the
            // message again while it stays set.
            if (!GameContext.isHomeOK)
            {
                GameContext.isHomeOK = true;
                new CSHomeOK().Send(false);
            }
        }

        /// <summary>
        /// OnEnable runs before the first Start, so started tells that first enabling from later
        /// ones, and starterPackDue carries its roll over to Start.
        /// </summary>
        private bool started, starterPackDue;

        public override void OnEnable()
        {
            ShopManager.Instance?.UpdateTextEnergy();
            // The upper bound is exclusive, so the roll is 1 to 15; 3, 6, 9, 12 and 15 pass, which
            // makes it one chance in three.
            if (Random.Range(1, 16) % 3 == 0)
            {
                // On entering the home screen the offer waits for the tutorials' first frame (see Start).
                if (started) ShowInTurn(PopupTurn.StarterPack, ShowStarterPack);
                else starterPackDue = true;
                Debug.LogError("Extra show Sale!!!!!!");
            }
            if (GameContext.isShowPack && GameContext.maxLevelUnlocked >= 10) HomeServices.Offers.CheckSale();
            // Cleared even when the level is below 10, so one request leads to one check at most.
            GameContext.isShowPack = false;
        }

        public override void Start()
        {
            CheckShowNotificationVIP();
            CacheGame.IsCompleteTutorialSceneSelectLevel = true;
            if (GameContext.needShowPanelSelectPlane) ShowInTurn(PopupTurn.ShipPanel, () => PlaneManager.current?.ShowPanelSelectPlane());
            // Gets past the repeated-id test in SelectTab because currentTabID is still -1 here.
            SelectTab(TabType.Airfield);
            if (transitionsFX is not null && transitionsFX) transitionsFX.TransitionEnter();
            CheckShowBtnSale();
            CheckShowBtnStarterPack();
            // The start-up offer and the calendar wait for the tutorials' first frame: they do not open over a
            // button the first tutorials point at (the daily-gift tutorial opens the calendar itself).
            started = true;
            // Both decisions are taken now and kept in locals for the callback, which runs later,
            // after starterPackDue has been cleared.
            bool starterPack = starterPackDue, calendar = GameContext.canCollectDailyGift && GameContext.maxLevelUnlocked >= 4;
            starterPackDue = false;
            if (starterPack || calendar)
                NewTutorial.AfterResume(() =>
                {
                    // When the tutorial holds popups back, both are dropped for this visit, not
                    // put in the queue.
                    if (NewTutorial.current is { HoldsStartUpPopupsBack: true }) return;
                    if (starterPack) ShowInTurn(PopupTurn.StarterPack, ShowStarterPack);
                    if (calendar) ShowInTurn(PopupTurn.Calendar, HomeServices.Offers.ShowPanelDailyGift);
                });
        }

        public override void OnDestroy()
        {
            // A newer home screen may have registered itself already; only the instance still
            // registered may clear the slot.
            if (current == this) current = null;
        }

        // ---------------------------------------------------------------- popups in turn

        /// <summary>The popups that open by themselves, in the order they take turns.</summary>
        public enum PopupTurn { ShipPanel = 0, StarterPack = 1, Sale = 2, Calendar = 3 }

        /// <summary>Real seconds the screen stays clear after a popup closes before the next one opens.</summary>
        public const float TurnGapSeconds = 0.35f;

        /// <summary>
        /// Sorted by turn, with at most one entry per turn; ShowInTurn keeps both rules and Update
        /// takes from the front.
        /// </summary>
        private readonly System.Collections.Generic.List<(PopupTurn turn, Action show)> waiting = new System.Collections.Generic.List<(PopupTurn, Action)>();
        /// <summary>
        /// Unscaled seconds without an open popup, counted only while something waits.
        /// </summary>
        private float clearFor;

        /// <summary>Whether a popup is open now: anything on the back-key stack but the tabs' way back to the airfield.</summary>
        public Func<bool>? IsPopupOpen;

        private bool PopupOpen()
        {
            // When set, this callback replaces the look at the back-key stack entirely.
            if (IsPopupOpen is not null) return IsPopupOpen();
            if (EscapeManager.Current is not EscapeManager back) return false;
            foreach (Action a in back.actionsHidePopup)
                if (a != backToPlane) return true;
            return false;
        }

        /// <summary>Popups decided on and waiting for their turn.</summary>
        public int PopupsWaiting => waiting.Count;

        /// <summary>
        /// Shows a popup that opens by itself: at once when no other popup is open, else when the ones before it
        /// have closed (the earliest turn first). Whether and when it is due is decided by the caller, as before.
        /// </summary>
        public void ShowInTurn(PopupTurn turn, Action show)
        {
            // An empty queue is required too: without that test a new popup could slip in ahead of
            // waiting ones during the gap between two popups.
            if (waiting.Count == 0 && !PopupOpen())
            {
                show();
                return;
            }
            // A turn already waiting keeps its first action and the new one is dropped.
            if (waiting.Exists(w => w.turn == turn)) return;
            // Finds the first entry with a later turn and inserts before it. With StarterPack (1)
            // and Calendar (3) waiting, Sale (2) goes in at index 1; with no later turn it goes to
            // the end.
            int at = waiting.FindIndex(w => w.turn > turn);
            waiting.Insert(at < 0 ? waiting.Count : at, (turn, show));
        }

        public override void Update()
        {
            if (waiting.Count == 0) return;
            if (PopupOpen())
            {
                clearFor = 0f;
                return;
            }
            // Unscaled time keeps the queue moving while the game's time scale is zero. Frames of
            // 0.1 seconds need four clear frames to pass 0.35.
            clearFor += Time.unscaledDeltaTime;
            if (clearFor < TurnGapSeconds) return;
            clearFor = 0f;
            Action show = waiting[0].show;
            // Removed before it is shown, so that an action that queues the same turn again is not
            // taken for a duplicate.
            waiting.RemoveAt(0);
            show();
        }

        // ---------------------------------------------------------------- VIP badge

        public void CheckShowNotificationVIP()
        {
            int vip = GameContext.currentVIP;
            if (vip == 0) return;
            bool unclaimed = false;
            // Level n covers rewards 0 to n - 1, so VIP 3 looks at 0, 1 and 2 and stops at the
            // first unclaimed one. The badge is only ever switched on here.
            for (int i = 0; i < vip && !unclaimed; i++) unclaimed = SaveDataStateClaimRewardVIP.StateItem(i);
            if (GameContext.canCollectDailyGiftVIP || unclaimed) objNotificationVIP?.SetActive(true);
        }

        // ---------------------------------------------------------------- tabs

        public void SelectTab(TabType tab) => SelectTab((int)tab);

        public void SelectTab(int tabID)
        {
            if (tabID == currentTabID) return;
            // Has to come before currentTabID changes, because DeselectTab reads the old id to
            // decide whether to stop the shop countdown.
            DeselectTab();
            currentTabID = tabID;
            IShopMenus menus = ShopServices.Menus;
            switch ((TabType)tabID)
            {
                case TabType.Social:
                    if (Application.internetReachability == NetworkReachability.NotReachable)
                    {
                        menus.ShowNotification(Localization.Get("no_internet"));
                        return;
                    }
                    menus.AddBackAction(SelectTabPlaneAction);
                    Select(1);
                    break;
                case TabType.Airfield:
                    HomeServices.Offers.TutorialStep("RewardDailyGift_Step11");
                    Select(2);
                    menus.RemoveBackAction(SelectTabPlaneAction);
                    break;
                case TabType.Quest:
                    HomeServices.Offers.TutorialStep("RewardDailyGift_Step1");
                    Select(3);
                    HomeServices.Offers.ShowQuestResetTime();
                    NewTutorial.current?.BringPointersIntoView();
                    menus.AddBackAction(SelectTabPlaneAction);
                    break;
                case TabType.Shop:
                    Select(4);
                    HomeServices.Offers.StartShopItemCountdown();
                    menus.AddBackAction(SelectTabPlaneAction);
                    // The coin-item notification is hidden on the first visit only; the flag
                    // remembers that visit.
                    if (!GameContext.isOpenShopItemCoin)
                    {
                        GameContext.isOpenShopItemCoin = true;
                        WarningManager.Current?.HideNotificationShopCoinItem();
                    }
                    break;
                default:
                    // Ids without a case, Ranking (0) among them, open no page: the tab just
                    // closed is selected again. Before any selection the index is -1 and nothing
                    // happens.
                    if (currentIndexTab >= 0) Select(currentIndexTab);
                    break;
            }
        }

        private void Select(int n)
        {
            currentIndexTab = n;
            // The range test lets the index be recorded even while arrTabHome is empty or shorter
            // than five.
            if (n >= 0 && n < arrTabHome.Length) arrTabHome[n].SelectTab();
        }

        private void DeselectTab()
        {
            if (currentIndexTab == -1) return;
            if (currentIndexTab < arrTabHome.Length) arrTabHome[currentIndexTab].DeselectTab();
            if (currentIndexTab == (int)TabType.Quest) HomeServices.Offers.HideQuestResetTime();
            if (currentTabID == (int)TabType.Shop) HomeServices.Offers.StopShopItemCountdown();
        }

        public void SelectTabPlane() => SelectTab(TabType.Airfield);

        // ---------------------------------------------------------------- buttons

        public void Campaign()
        {
            // From another tab the first press only returns to the airfield; a second press then
            // starts the campaign.
            if (currentTabID != (int)TabType.Airfield)
            {
                SelectTab(TabType.Airfield);
                return;
            }
            GameContext.lastTimeInSceneHome = GameClock.Now;
            SceneContext.sceneName = "SelectLevel";
            // The loading screen is used when there is one; otherwise the scene is loaded
            // directly.
            if (LoadingScenes.Current is LoadingScenes loading) loading.LoadLevel("SelectLevel");
            else SceneManager.LoadScene("SelectLevel");
        }

        public void ChangeImagePlane(int planeID)
        {
            // Old and new index are checked separately, so an out-of-range id hides the old ship
            // and shows none.
            if (indexPlane >= 0 && indexPlane < arrPlanes.Length) arrPlanes[indexPlane].SetActive(false);
            indexPlane = planeID;
            if (planeID >= 0 && planeID < arrPlanes.Length) arrPlanes[planeID].SetActive(true);
        }

        public void ShowStarterPack() => HomeServices.Offers.ShowStarterPack();
        public void ShowPremiumPack() => HomeServices.Offers.ShowPremiumPack();
        public void ShowPanelVIP() => VIPManager.current?.ShowPanelVIP();
        public void ShowPanelSale() => HomeServices.Offers.ShowPanelSale();
        public void ShowPanelSocial() => ShopServices.Menus.ShowNotification(Localization.Get("notify_coming_soon"));
        public void HideBtnSale() => objBtnSale?.SetActive(false);

        // ---------------------------------------------------------------- countdowns

        public void CheckShowBtnSale()
        {
            IHomeOffers offers = HomeServices.Offers;
            if (!offers.IsSale) return;
            objBtnSale?.SetActive(true);
            if (textPercentDiscount is not null) textPercentDiscount.text = offers.SaleDiscountText;
            timeSale = offers.TimeSale;
            // Two running countdowns would both lower timeSale and make it fall two seconds per
            // second.
            if (saleRoutine is not null) StopCoroutine(saleRoutine);
            saleRoutine = StartCoroutine(CountDownSale());
        }

        private IEnumerator CountDownSale()
        {
            while (timeSale > 0f)
            {
                if (textEndTimeSale is not null) textEndTimeSale.text = FormatSaleTime(timeSale);
                // Real time, so a paused time scale does not stretch the sale.
                yield return new WaitForSecondsRealtime(1f);
                timeSale -= 1f;
            }
        }

        /// <summary>Hours (of the day), minutes and seconds, two digits each; whole days are not shown.</summary>
        public static string FormatSaleTime(float seconds)
        {
            // 90061 seconds are 1 day, 1 hour, 1 minute and 1 second, which gives 01:01:01.
            TimeSpan t = TimeSpan.FromSeconds(seconds);
            return t.Hours.ToString("00") + ":" + t.Minutes.ToString("00") + ":" + t.Seconds.ToString("00");
        }

        public void CheckShowBtnStarterPack()
        {
            // Either flag hides the button. Otherwise the remaining time is written once, with no
            // countdown running here.
            if (GameContext.isPurchaseStarterPack || GameContext.isDisableStarterPack)
            {
                btnBuyStarterPack?.SetActive(false);
                return;
            }
            if (textTimeStarterPack is not null) textTimeStarterPack.text = HomeServices.Offers.StarterPackTimeText;
        }

        public void StartCoroutineCountdownPremium(float timePremiumPack)
        {
            textTimePremiumPack?.gameObject.SetActive(true);
            // Stops the earlier countdown first, or two would write different times into the same
            // text.
            if (premiumRoutine is not null) StopCoroutine(premiumRoutine);
            premiumRoutine = StartCoroutine(CountdownPremium(timePremiumPack));
        }

        private IEnumerator CountdownPremium(float seconds)
        {
            while (seconds > 0f)
            {
                if (textTimePremiumPack is not null) textTimePremiumPack.text = FormatPremiumTime(seconds);
                yield return new WaitForSecondsRealtime(1f);
                seconds -= 1f;
            }
        }

        /// <summary>
        /// Shows the two largest units and cuts off the rest: 93784 seconds give "1d 2h", 7384 give
        /// "2h 3m", 184 give "3m 4s" and 0 gives "0m 0s".
        /// </summary>
        public static string FormatPremiumTime(float seconds)
        {
            TimeSpan t = TimeSpan.FromSeconds(seconds);
            if (t.TotalDays >= 1) return (int)t.TotalDays + "d " + t.Hours + "h";
            if (t.TotalHours >= 1) return (int)t.TotalHours + "h " + t.Minutes + "m";
            return (int)t.TotalMinutes + "m " + t.Seconds + "s";
        }

        // ---------------------------------------------------------------- hidden grant

        public void Cheat()
        {
            if (!canCheat) return;
            if (!isCheat)
            {
                isCheat = true;
                timeTouch = Time.time;
            }
            countTouch++;
            Debug.Log("touch " + countTouch);
            // The sixteenth touch ends the run whatever its speed, so a run that was too slow
            // starts again from one.
            if (countTouch < 16) return;
            isCheat = false;
            countTouch = 0;
            float elapsed = Time.time - timeTouch;
            Debug.Log("time touch " + elapsed);
            // Measured from the first touch to the sixteenth; exactly five seconds is already too
            // long.
            if (elapsed >= 5f) return;
            CacheGame.AddCoins(1000000);
            CacheGame.AddGems(10000);
            CacheGame.AddCardAllPlane(10000);
            foreach (GameContext.Plane p in new[] { GameContext.Plane.FuryOfAres, GameContext.Plane.SkyWraith, GameContext.Plane.TwilightX,
                         GameContext.Plane.Greataxe, GameContext.Plane.Warlock, GameContext.Plane.SSLightning })
                CacheGame.GetPlane(p);
            foreach (GameContext.Drone d in new[] { GameContext.Drone.AutoGatlingGun, GameContext.Drone.GatlingGun, GameContext.Drone.Laser,
                         GameContext.Drone.Nighturge, GameContext.Drone.GodOfThunder, GameContext.Drone.Terigon })
                CacheGame.SetOwnedDrone(d);
            CacheGame.SetMaxLevel(70);
            CacheGame.SetMaxLevelBoss(14);
            timeTouch = Time.time;
            SceneManager.LoadScene("Intro");
        }
    }
}
