/*
 * Keeps the energy balance moving in a scene: Awake loads today's counters, builds the offer,
 * credits the absence and starts a one-second countdown that adds a point and chains itself until
 * the cap is reached. Purchases, videos and regenerated points take the same path: StartCountTo
 * reads the old total and animates the display, then CacheGame stores the gain, so that order must
 * be kept. The offer, the absence mark and the current shop live in a state shared by the shops of
 * one run, while counters and timers belong to the component.
 */
using System;
using System.Collections;
using Vantorix.Scenes;
using Vantorix.Services;
using Vantorix.Shop;
using Vantorix.State;
using Vantorix.State.Tables;

namespace Vantorix.Hangar
{
    /// <summary>
    /// The energy shop and the owner of energy regeneration: it credits the points regenerated while the game
    /// was away, counts down to the next point, sells energy for gems a few times a day, pays 30 energy for a
    /// video three times a day and counts the top bar's energy up after every gain.
    /// </summary>
    public sealed class ShopEnergy : MonoBehaviour
    {
        public const string TWEEN_ID = "SHOP_ENERGY";
        /// <summary>
        /// CheckGem and WatchVideoToGetEnergy test the count against a literal 2, so a change to
        /// this number has to be made there too.
        /// </summary>
        public const int VideosPerDay = 3;
        public const int VideoEnergy = 30;

        /// <summary>The purchase offer, built once a run from the first row of the energy table.</summary>
        public sealed class DataEnergy
        {
            /// <summary>
            /// The prices are picked by the purchases already made today: price0 before the first
            /// one, price1 after one, and so on.
            /// </summary>
            public int numberEnergy, numberAvailable, price0, price1, price2, price3;

            /// <summary>
            /// The daily limit is resolved here from the VIP level passed in. The row's own number
            /// counts only at VIP 0 or below; at VIP 5, for instance, the limit is 4 whatever the
            /// row says.
            /// </summary>
            public static DataEnergy FromRow(ShopEnergyDataSheet row, int vip) => new()
            {
                numberEnergy = row.numberEnergy,
                numberAvailable = AvailableByVip(vip, row.numberAvailbale),
                price0 = row.price0, price1 = row.price1, price2 = row.price2, price3 = row.price3,
            };

            /// <summary>The next price after <paramref name="bought"/> purchases today.</summary>
            public int PriceAfter(int bought) => bought switch { 1 => price1, 2 => price2, 3 => price3, _ => price0 };
        }

        /// <summary>Gem purchases allowed a day by VIP level.</summary>
        public static int AvailableByVip(int vip, int vip0) => vip switch
        {
            <= 0 => vip0,
            <= 8 => 4,
            9 => 5,
            _ => 6,
        };

        /// <summary>Minutes that regenerate one point, by VIP level (VIP 11 lies between 10 and 12).</summary>
        public static float IntervalMinutes(int vip) => vip switch
        {
            >= 3 and <= 10 => 0.125f * (vip - 2),
            11 => 1.125f,
            12 => 1.25f,
            _ => 5f,
        };

        /// <summary>
        /// Shared through EngineLocal instead of held by the component, so a shop in the next scene
        /// finds the offer already built and the absence already credited.
        /// </summary>
        private sealed class RunState
        {
            public DataEnergy? data;
            public bool absenceCredited;
            public ShopEnergy? current;
        }

        private static RunState Run => EngineLocal<RunState>.Value;

        /// <summary>The scene's energy shop, or null in a scene without one.</summary>
        public static ShopEnergy? current
        {
            get
            {
                // The second test catches a shop that was destroyed with its scene while the
                // reference is still set; a new one is then searched for. When the search finds
                // nothing, the next read searches again.
                RunState r = Run;
                if (r.current is null || !r.current) r.current = FindObjectOfType<ShopEnergy>();
                return r.current;
            }
        }

        /// <summary>The run's purchase offer (null until the first energy shop woke).</summary>
        public static DataEnergy? Offer => Run.data;

        public GameObject? panelEnergyShop;
        public Text? textNumberEnergy1, textAvailable1, textAvailabeWatchVideo, textPrice1, textTime, textTimeDayleft;
        public Text? textBuyPremium, textPremium;
        public Image? imgBtnBuyEnergy1, imgBtnWatchVideo;
        public Sprite? sprBtn, sprBtnUnvailable;
        public GameObject? objInfinity, objTextEnergy;
        public TweenAnimation? tween;

        /// <summary>
        /// Today's purchases, loaded in Awake and written back to CacheGame after each one; it
        /// selects both the price and what is left of the daily limit.
        /// </summary>
        public int numberBuyEnergy1;
        public int numberWatchVideoToGetEnergy;
        public int currentPriceBuyEnergy1;
        /// <summary>
        /// Seconds until the next point. The countdown coroutine and SetTime both take time off it,
        /// so only one of them may drive it at a time.
        /// </summary>
        public float timer;
        public float timerDayleft;
        public bool isShowPopupEnergy;
        /// <summary>
        /// True while CountTo animates the top bar; BuyEnergy1 refuses a purchase during that time.
        /// </summary>
        public bool isCounting;
        /// <summary>
        /// Set when a video reward is paid and cleared when its count ends, so a second completion
        /// arriving in between pays nothing.
        /// </summary>
        public bool isGetReward;
        /// <summary>
        /// Length of the count-up in seconds of scaled game time.
        /// </summary>
        public float duration = 0.5f;

        /// <summary>
        /// Handle of the running regeneration countdown, null once the cap is reached;
        /// StartCountdown needs it to stop the old one.
        /// </summary>
        private Coroutine? countdown;
        private Coroutine? dayLeft;
        /// <summary>
        /// Kept in a field because OnDestroy must hand the dispatcher the same delegate that was
        /// registered.
        /// </summary>
        private Action<Component?, object?>? actionGemChange;

        /// <summary>
        /// In minutes, while the timer runs in seconds, hence the factor 60 at its uses. VIP 4
        /// gives 0.25 minutes, so 15 seconds a point. It is read anew each time, so a changed VIP
        /// level applies from the next interval.
        /// </summary>
        public float timeRecovery1Energy => IntervalMinutes(GameContext.currentVIP);

        public override void Awake()
        {
            Run.current = this;
            numberBuyEnergy1 = CacheGame.NumberBuyEnergy1;
            numberWatchVideoToGetEnergy = CacheGame.NumberWatchVideoGetEnergy;
            // Must come before SetText, which reads the offer without a null test.
            GetDataEnergy();
            if (GameContext.isPurchasePremiumPack) ActiveIconInfinity();
            else ShowBuyPremium();
            CheckRecoveryEnergy();
            // The listener may be called after this object was destroyed, so it tests the object
            // before touching the buttons.
            actionGemChange = (_, _) => { if (this) CheckGem(); };
            EventDispatcher.Instance.RegisterListener(EventID.Gem, actionGemChange);
            SetText();
            // The handler looks up the current shop when the reward arrives instead of capturing
            // this one, so a video that ends after a scene change pays through the shop that
            // exists then.
            VideoRewardHandlers.RegisterGetEnergy(() => current?.WatchVideoToGetEneryComplete());
        }

        public override void OnDestroy()
        {
            if (actionGemChange is not null) EventDispatcher.Instance.RemoveListener(EventID.Gem, actionGemChange);
        }

        /// <summary>
        /// Saves the rest of the running interval in whole seconds; the next start takes the time
        /// away off it in CheckRecoveryEnergy.
        /// </summary>
        public override void OnApplicationQuit() => CacheGame.SecondRecoveryEnergy = (int)timer;

        public void GetDataEnergy()
        {
            if (Run.data is null) Run.data = DataEnergy.FromRow(ShopEnergyDataSheet.Get(1), GameContext.currentVIP);
        }

        public void SetText() { if (textNumberEnergy1 is not null) textNumberEnergy1.text = "+" + Run.data!.numberEnergy; }

        /// <summary>
        /// Credits the points regenerated since the last quit. The absence is credited once: later energy shops
        /// of the same run measure nothing more from that quit time.
        /// </summary>
        public void CheckRecoveryEnergy()
        {
            float interval = timeRecovery1Energy;
            int cap = GameContext.MAX_ENERGY;
            int total = CacheGame.GetTotalEnergy();
            // At the cap no countdown runs; CheckEnergy starts one once energy has been spent.
            if (total >= cap)
            {
                SetTimeText("00:00");
                return;
            }
            RunState r = Run;
            if (r.absenceCredited)
            {
                // A timer still above zero goes on from where it stands; otherwise a full interval
                // begins.
                StartCountdown(timer > 0f ? timer : interval * 60f);
                return;
            }
            // Marked before the branches below, so each of their outcomes, the early return at the
            // cap included, counts as the one credit.
            r.absenceCredited = true;
            TimeSpan away = GameContext.GetTimeSpan(GameClock.Now, GameContext.lastTimeQuitGame);
            float minutes = (float)away.TotalMinutes;
            float seconds = (float)away.TotalSeconds;
            // Below one interval no whole point is due and the saved rest is continued: 200
            // seconds saved and 50 away leave 150. With 30 saved and 50 away the result is -20,
            // which makes Countdown skip its wait and credit one point at once.
            if (minutes >= interval)
            {
                // Only whole intervals count: 17 minutes away at 5 minutes a point give 3 points,
                // and the next countdown starts from a full 5 minutes.
                int n = (int)(minutes / interval);
                if (total + n >= cap)
                {
                    CacheGame.SetTotalEnergy(cap);
                    SetTimeText("00:00");
                    return;
                }
                CacheGame.SetTotalEnergy(total + n);
                StartCountdown(interval * 60f);
            }
            else StartCountdown(CacheGame.SecondRecoveryEnergy - seconds);
        }

        private void StartCountdown(float from)
        {
            // Set before the coroutine starts, since Countdown reads the timer in its first step.
            timer = from;
            // Two countdowns would both take seconds off the same timer and make it run at double
            // speed.
            if (countdown is not null) StopCoroutine(countdown);
            countdown = StartCoroutine(Countdown());
        }

        private IEnumerator Countdown()
        {
            while (timer > 0f)
            {
                SetTimeText(FormatMinutes(timer));
                // Waits in real time, so regeneration goes on while the time scale is zero.
                yield return new WaitForSecondsRealtime(1f);
                timer -= 1f;
            }
            // The cap is tested again because a purchase or a video may have filled the energy
            // during the wait.
            if (GameContext.totalEnergy < GameContext.MAX_ENERGY) AddEnergy(1);
            timer = timeRecovery1Energy * 60f;
            // Each interval is a new coroutine whose handle replaces the old one, so
            // StartCountdown can still stop the one that is running.
            if (GameContext.totalEnergy < GameContext.MAX_ENERGY) countdown = StartCoroutine(Countdown());
            else
            {
                countdown = null;
                SetTimeText("00:00");
            }
        }

        /// <summary>Whole minutes and seconds, two digits each ("05:00").</summary>
        public static string FormatMinutes(float seconds)
        {
            // Fractions are cut off and negative values show as zero: 299.9 reads "04:59". The
            // format prints only the minutes part, so a full hour would read "00:00".
            var span = TimeSpan.FromSeconds(Math.Max(0, (int)seconds));
            return span.ToString(@"mm\:ss");
        }

        private void SetTimeText(string text) { if (textTime is not null) textTime.text = text; }

        /// <summary>Restarts regeneration after energy was spent.</summary>
        public void CheckEnergy()
        {
            // Starts from a full interval, replacing a countdown already under way; with the total
            // still at or above the cap nothing starts.
            if (GameContext.totalEnergy < GameContext.MAX_ENERGY) StartCountdown(timeRecovery1Energy * 60f);
        }

        /// <summary>Counts the display up and credits the amount (gains are not capped).</summary>
        public void AddEnergy(int amount)
        {
            // Has to run before the credit, because it adds the amount to the total it reads: from
            // 10, a gain of 30 must aim at 40, not at 70.
            StartCountTo(amount);
            CacheGame.AddEnergy(amount);
        }

        public void ShowPanelShopEnergy()
        {
            // The same button opens and closes the panel, so a call while it is open closes it.
            if (isShowPopupEnergy)
            {
                HidePanelShopEnergy();
                return;
            }
            isShowPopupEnergy = true;
            if (GameContext.isPurchasePremiumPack) ActiveIconInfinity();
            else ShowBuyPremium();
            CheckNewDay? day = CheckNewDay.Current;
            // Without a day checker in the scene the time left is measured to the next midnight of
            // the game clock; at 22:00 that is 7,200 seconds.
            timerDayleft = day is not null ? (float)day.CurrentSecondDayleft() : (float)(GameClock.Now.Date.AddDays(1) - GameClock.Now).TotalSeconds;
            if (dayLeft is not null) StopCoroutine(dayLeft);
            dayLeft = StartCoroutine(DayLeft());
            // The price comes first, since CheckGem compares the gems with it to choose the button
            // sprite.
            SetPriceEnergy1();
            CheckGem();
            ShowAvailable();
            ShopManager? shop = ShopManager.Instance;
            if (shop is not null && shop.isShowPanelShopGem) shop.HidePanelShopGem();
            if (panelEnergyShop is not null) panelEnergyShop.SetActive(true);
            tween?.Restart();
            EscapeManager.Current?.AddAction(HidePanelShopEnergy);
        }

        public void HidePanelShopEnergy()
        {
            // Cleared before the delayed hide below, which reads it to learn whether the panel was
            // opened again.
            isShowPopupEnergy = false;
            if (dayLeft is not null) StopCoroutine(dayLeft);
            dayLeft = null;
            tween?.PlayBackwards();
            GameObject? panel = panelEnergyShop;
            // The short delay leaves time for the closing tween. If the panel is reopened within
            // that 0.1 second, the flag is true again and the panel stays visible.
            StartCoroutine(GameContext.Delay(0.1f, () => { if (panel is not null && panel && !isShowPopupEnergy) panel.SetActive(false); }));
            EscapeManager.Current?.RemoveAction(HidePanelShopEnergy);
        }

        private IEnumerator DayLeft()
        {
            // Has no end of its own; HidePanelShopEnergy stops it, so this coroutine triggers the
            // daily reset only while the panel is open.
            while (true)
            {
                while (timerDayleft > 0f)
                {
                    if (textTimeDayleft is not null) textTimeDayleft.text = TimeSpan.FromSeconds((int)timerDayleft).ToString(@"hh\:mm\:ss");
                    yield return new WaitForSecondsRealtime(1f);
                    timerDayleft -= 1f;
                }
                timerDayleft = 86400f;
                DailyReset();
            }
        }

        private static void DailyReset()
        {
            // The scene's day checker runs the reset when there is one; otherwise the static
            // routine does, so the reset does not depend on that object.
            CheckNewDay? day = CheckNewDay.Current;
            if (day is not null) day.NewDay();
            else CheckNewDay.RunDailyReset();
        }

        /// <summary>
        /// The regeneration countdown driven a frame at a time: takes the frame's time off the timer and shows
        /// minutes and seconds ("4:05"); at zero one point comes, and below the cap a full interval starts.
        /// </summary>
        public void SetTime()
        {
            // Uses scaled frame time, so unlike the coroutine it stands still while the time scale
            // is zero.
            timer -= Time.deltaTime;
            if (timer <= 0f)
            {
                timer = 0f;
                AddEnergy(1);
                if (GameContext.totalEnergy < GameContext.MAX_ENERGY) timer = timeRecovery1Energy * 60f;
            }
            int left = (int)timer;
            SetTimeText(string.Format("{0:0}:{1:00}", left / 60, left % 60));
        }

        /// <summary>
        /// The time to the daily reset driven a frame at a time: takes the frame's time off and shows hours,
        /// minutes and seconds ("3:07:9"); at zero a new day of 86,400 seconds starts and the daily reset runs.
        /// </summary>
        public void ShowDayleft()
        {
            timerDayleft -= Time.deltaTime;
            if (timerDayleft <= 0f)
            {
                timerDayleft = 86400f;
                DailyReset();
            }
            // 11,229 seconds split into 3 hours, 187 minutes modulo 60 = 7, and 9 seconds.
            int left = (int)timerDayleft;
            if (textTimeDayleft is not null) textTimeDayleft.text = string.Format("{0:0}:{1:00}:{2:0}", left / 3600, left / 60 % 60, left % 60);
        }

        private void ShowAvailable()
        {
            DataEnergy d = Run.data!;
            if (textAvailable1 is not null) textAvailable1.text = (d.numberAvailable - numberBuyEnergy1) + "/" + d.numberAvailable;
            if (textAvailabeWatchVideo is not null) textAvailabeWatchVideo.text = (VideosPerDay - numberWatchVideoToGetEnergy) + "/" + VideosPerDay;
        }

        public void SetPriceEnergy1()
        {
            // Follows the purchase count, so it has to be called again after each change of that
            // count.
            currentPriceBuyEnergy1 = Run.data!.PriceAfter(numberBuyEnergy1);
            if (textPrice1 is not null) textPrice1.text = currentPriceBuyEnergy1.ToString();
        }

        public void CheckGem()
        {
            // Owners of the premium pack keep the button sprites as they are.
            if (GameContext.isPurchasePremiumPack) return;
            if (imgBtnBuyEnergy1 is not null) imgBtnBuyEnergy1.sprite = ShopContext.currentGem < currentPriceBuyEnergy1 ? sprBtnUnvailable : sprBtn;
            if (imgBtnWatchVideo is not null) imgBtnWatchVideo.sprite = numberWatchVideoToGetEnergy > 2 ? sprBtnUnvailable : sprBtn;
        }

        public void BuyEnergy1()
        {
            DataEnergy d = Run.data!;
            // The refusals go from waiting through the daily limit to the gems, and nothing is
            // changed before the last one has passed.
            if (isCounting)
            {
                Toast(Localization.Get("notify_waiting_for_buy"));
                return;
            }
            if (numberBuyEnergy1 >= d.numberAvailable)
            {
                Toast(Localization.Get("notify_can_not_buy_more"));
                return;
            }
            if (ShopContext.currentGem < currentPriceBuyEnergy1)
            {
                ShopManager.Instance?.ShowPopupNotEnoughGem();
                if (imgBtnBuyEnergy1 is not null) imgBtnBuyEnergy1.sprite = sprBtnUnvailable;
                return;
            }
            if (imgBtnBuyEnergy1 is not null) imgBtnBuyEnergy1.sprite = sprBtn;
            numberBuyEnergy1++;
            // The count is already raised but the price field still holds the price the player
            // saw. Payment and log must both use it before SetPriceEnergy1 moves on: the first
            // purchase pays price0, then price1 is shown.
            CacheGame.MinusGems(currentPriceBuyEnergy1);
            CurrencyLog.LogGemOut(currentPriceBuyEnergy1, CurrencyLog.Out.BuyEnergy, "Buy_Energy");
            SetPriceEnergy1();
            CacheGame.NumberBuyEnergy1 = numberBuyEnergy1;
            ShowAvailable();
            // The display count starts before the credit, as in AddEnergy, so that its target
            // holds the gain only once.
            StartCountTo(d.numberEnergy);
            CacheGame.AddEnergy(d.numberEnergy);
            if (!GameContext.isGameReady) RewardStageManager.current?.CheckPlayGame();
        }

        public void WatchVideoToGetEnergy()
        {
            if (numberWatchVideoToGetEnergy > 2)
            {
                Toast(Localization.Get("notify_you_cant_do_this"));
                return;
            }
            // Recorded before the ad is shown, because the completion call takes no argument that
            // tells which reward was asked for. An ad that was not earned makes no such call.
            GameContext.actionVideo = GameContext.ActionVideoAds.Get_Energy;
            AdConfig.Instance.ShowRewardedAd(earned => { if (earned) GameContext.AdmobCompleteVideoAds(); });
        }

        public void WatchVideoToGetEneryComplete()
        {
            if (isGetReward) return;
            // Must be set before StartCountTo, which clears it at once when the time scale is
            // below 1; set afterwards, it would stay true and block the next reward.
            isGetReward = true;
            StartCountTo(VideoEnergy);
            CacheGame.AddEnergy(VideoEnergy);
            numberWatchVideoToGetEnergy++;
            CacheGame.NumberWatchVideoGetEnergy = numberWatchVideoToGetEnergy;
            if (textAvailabeWatchVideo is not null) textAvailabeWatchVideo.text = (VideosPerDay - numberWatchVideoToGetEnergy) + "/" + VideosPerDay;
        }

        /// <summary>The premium-pack offer is not in the game yet: the button says so.</summary>
        public void ShowPanelPremium() => Toast(Localization.Get("notify_coming_soon"));

        /// <summary>Moves the top bar's energy up to the total plus <paramref name="amount"/>; the caller credits it.</summary>
        public void StartCountTo(int amount)
        {
            // CountTo advances by scaled time and would not finish at scale zero, so the final
            // number is shown directly. With no coroutine to do it, the reward flag is cleared
            // here.
            if (Time.timeScale < 1f)
            {
                ShopManager.Instance?.UpdateTextEnergy(GameContext.totalEnergy + amount);
                isGetReward = false;
                return;
            }
            StartCoroutine(CountTo(GameContext.totalEnergy + amount));
        }

        private IEnumerator CountTo(int target)
        {
            isCounting = true;
            int start = GameContext.totalEnergy;
            float clock = 0f;
            while (true)
            {
                clock += Time.deltaTime;
                if (clock > duration) break;
                // Linear in time: from 10 to 40, halfway through the duration, the bar reads 25.
                ShopManager.Instance?.UpdateTextEnergy((int)(start + (target - start) * (clock / duration)));
                yield return null;
            }
            // Both locks open together once the count is over, and the call without a number then
            // replaces the last interpolated value.
            isCounting = false;
            isGetReward = false;
            ShopManager.Instance?.UpdateTextEnergy();
        }

        public void ActiveIconInfinity()
        {
            if (textBuyPremium is not null) textBuyPremium.gameObject.SetActive(false);
            if (textPremium is not null) textPremium.text = Localization.Get("purchased");
            if (objInfinity is not null) objInfinity.SetActive(true);
            if (objTextEnergy is not null) objTextEnergy.SetActive(false);
        }

        private void ShowBuyPremium()
        {
            if (textBuyPremium is not null) textBuyPremium.text = Localization.Get("buy_premium_to_get_unlimited_energy");
            if (objInfinity is not null) objInfinity.SetActive(false);
            if (objTextEnergy is not null) objTextEnergy.SetActive(true);
        }

        private static void Toast(string text)
        {
            // In a scene without a notification object the text goes to the log instead.
            if (Notification.Current is Notification n) n.ShowNotification(text);
            else Debug.Log("Notification: " + text);
        }
    }
}
