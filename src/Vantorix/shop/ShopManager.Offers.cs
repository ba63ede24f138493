/*
 * Runs the shop's limited offers on top of three one-second countdowns: starter pack, premium pack
 * and the pause between reward videos. WakeOffers and WakeTimedOffers set the first state of
 * buttons and labels when the shop wakes, and CheckTimePremiumPack later clears a premium pack
 * whose time is over. The two packs keep their end time in CacheGame, and the seconds fields are
 * working values set from it. The video pause lives only in this object's fields. Each popup here
 * pairs its opening with a back action that its closing removes again.
 */
using System;
using System.Collections;
using Vantorix.Hangar;
using Vantorix.Scenes;
using Vantorix.Services;
using Vantorix.State;

namespace Vantorix.Shop
{
    /// <summary>
    /// The shop's timed offers: the starter pack (three days from the first shop that shows it), the premium pack
    /// (30 days from its grant, counted down in its popup and on the home screen), the video coins of the coin tab
    /// (900 to 1,000 coins for a video, then a pause of 300 s), and which one-time offers still show. The packs
    /// themselves are bought through <see cref="IAPGameManager.Buy"/>.
    /// </summary>
    public partial class ShopManager
    {
        public const int VideoPauseSeconds = 300;

        // Starter pack.
        public GameObject? panelStarterPack;
        public GameObject? panelBuyStartePackSuccess;
        public GameObject? btnBuyStarterPack;
        public GameObject? objBtnShowStarterPack;
        public GameObject? objStarterPack;
        public Text? textTimeStarterPack;
        public ShowInfoPlaneDrone? showInfoPlaneDrone;
        public int numberDayActiveStarterPack = 3;
        /// <summary>
        /// Seconds left of the starter offer: CheckTimeStarterPack sets it from the stored end and
        /// CountdownStarterPack lowers it by one a second.
        /// </summary>
        public float timeStarterPack;

        // Premium pack.
        public GameObject? panelPremiumPack;
        public GameObject? panelBuyPremiumPackSuccess;
        public GameObject? btnBuyPremiumPack;
        public GameObject? objYouArePremium;
        public Text? textTimePremiumPack;
        public Text? textFreeRespawnOncePerDay, textUnlimitedEnergy, textRemoveAds;
        /// <summary>
        /// Seconds left of the premium pack, set again from the stored end by CheckTimePremiumPack
        /// and at each start of CountdownPremiumPack.
        /// </summary>
        public double timePremiumPack;

        // One-time offers.
        public GameObject? objOneTimePack;
        public GameObject? objMiscUltraStarshipCard;
        public GameObject? objMiscUltraDroneCard;

        // Video coins.
        public Image? imgBtnWatchVideo;
        public string? sprBtnEnable, sprBtnDisable;
        public Text? textTimeCountDown;
        public float timeCountDown = VideoPauseSeconds;
        /// <summary>
        /// Decides whether a new video may be started; isGetReward decides whether a finished one
        /// may still pay. Both change when a reward is paid and change back together when
        /// VideoPause ends.
        /// </summary>
        public bool canWatchVideo = true;
        public bool isGetReward;

        /// <summary>
        /// Handles of the running countdowns. Each start stops the old routine first, as two loops
        /// on one field would take off two seconds every second.
        /// </summary>
        private Coroutine? starterRoutine, premiumRoutine, videoPauseRoutine;
        private Action? hideStarter, hidePremium, hideStarterSuccess, hidePremiumSuccess;

        /// <summary>
        /// Built on first use and then reused, so RemoveBackAction gets the same delegate that
        /// AddBackAction was given.
        /// </summary>
        private Action HideStarterAction => hideStarter ??= HidePopupStarterPack;
        private Action HidePremiumAction => hidePremium ??= HidePremiumPack;
        private Action HideStarterSuccessAction => hideStarterSuccess ??= HidePanelBuyStarterPackSuccess;
        private Action HidePremiumSuccessAction => hidePremiumSuccess ??= HidePanelBuyPremiumPackSuccess;

        /// <summary>Offer states set when the shop wakes, before its top-bar texts.</summary>
        private void WakeOffers()
        {
            // The handler looks up Instance when the video ends instead of holding this object, so
            // after a scene change the shop of that moment pays, and without a shop nothing
            // happens.
            VideoRewardHandlers.RegisterGetCoin(() => Instance?.WatchVideoToGetCoinComplete());
            if (CacheGame.IsPurchaseUltraStarshipCard) objMiscUltraStarshipCard?.SetActive(false);
            if (CacheGame.IsPurchaseUltraDroneCard) objMiscUltraDroneCard?.SetActive(false);
            if (GameContext.isPurchaseStarterPack || GameContext.isDisableStarterPack) objStarterPack?.SetActive(false);
            if (CacheGame.IsPurchasePackOneTime) objOneTimePack?.SetActive(false);
            if (canWatchVideo)
            {
                if (imgBtnWatchVideo is not null) imgBtnWatchVideo.spriteName = sprBtnEnable;
                if (textTimeCountDown is not null) textTimeCountDown.text = Localization.Get("watch");
            }
        }

        /// <summary>Offer states set after the top-bar texts.</summary>
        private void WakeTimedOffers()
        {
            if (CacheGame.IsPurchasePremiumPack)
            {
                btnBuyPremiumPack?.SetActive(false);
                objYouArePremium?.SetActive(true);
            }
            // The check runs only while the offer is open, because it stores an end time when
            // there is none yet and would start the clock of an offer already bought or disabled.
            if (GameContext.isPurchaseStarterPack || GameContext.isDisableStarterPack) objBtnShowStarterPack?.SetActive(false);
            else CheckTimeStarterPack();
        }

        // ---------------------------------------------------------------- buying

        /// <summary>Asks the store for a product (the grant runs only when the purchase is confirmed).</summary>
        public void Buy(IAPGameManager.Product product)
        {
            // Without a store manager the player only gets a notice; nothing is requested or
            // granted.
            if (IAPGameManager.Current is IAPGameManager iap) iap.Buy(product);
            else ShopServices.Menus.ShowNotification(Localization.Get("notify_store_unavailable"));
        }

        public void BuyStarterPack() => Buy(IAPGameManager.Product.Starter_Pack);
        public void BuyPremiumPack() => Buy(IAPGameManager.Product.Premium_Pack);
        public void BuyPackOneTime() => Buy(IAPGameManager.Product.Pack_One_Time);
        public void BuyUltraStarshipCard() => Buy(IAPGameManager.Product.Ultra_Starship_Card);
        public void BuyUltraDroneCard() => Buy(IAPGameManager.Product.Ultra_Drone_Card);
        public void BuyGemPack(int packID) => Buy(IAPGameManager.ProductOfGemPack(packID));
        public void BuyCoins(IAPGameManager.PackCoin pack) => Buy(IAPGameManager.ProductOfCoins(pack));

        // ---------------------------------------------------------------- starter pack

        public void ShowStarterPack()
        {
            ShopServices.Menus.AddBackAction(HideStarterAction);
            ShowPopup(panelStarterPack, "STARTER_PACK");
        }

        public void HidePopupStarterPack()
        {
            HidePopup(panelStarterPack, "STARTER_PACK");
            ShopServices.Menus.RemoveBackAction(HideStarterAction);
        }

        public void HideButtonBuyStarterPack() => btnBuyStarterPack?.SetActive(false);

        public void ShowPanelBuyStarterPackSuccess()
        {
            // The offer popup closes first, which also takes its back action off before the
            // success panel adds its own.
            HidePopupStarterPack();
            ShowPopup(panelBuyStartePackSuccess, "BUY_STARTER_PACK_SUCCESS");
            ShopServices.Menus.AddBackAction(HideStarterSuccessAction);
        }

        public void HidePanelBuyStarterPackSuccess()
        {
            HidePopup(panelBuyStartePackSuccess, "BUY_STARTER_PACK_SUCCESS");
            ShopServices.Menus.RemoveBackAction(HideStarterSuccessAction);
        }

        public void ShowInfoPlaneStarterPack() => InfoPopup()?.ShowInfoPlane(GameContext.Plane.SkyWraith);

        // The pack gives the auto gatling gun, so its button shows that drone.
        public void ShowInfoDrone1StarterPack() => InfoPopup()?.ShowInfoDrone(GameContext.Drone.AutoGatlingGun);

        public void ShowInfoDrone2StarterPack() => InfoPopup()?.ShowInfoDrone(GameContext.Drone.Laser);

        /// <summary>The ship and drone information popup, moved over the shop's popups so it shows above the starter pack.</summary>
        private ShowInfoPlaneDrone? InfoPopup()
        {
            // The second test uses the engine's bool conversion: a destroyed popup is still a
            // non-null reference but converts to false, and then the current one is used.
            ShowInfoPlaneDrone? info = showInfoPlaneDrone is not null && showInfoPlaneDrone ? showInfoPlaneDrone : ShowInfoPlaneDrone.Current;
            // Moves the popup only when it is not yet a child of the shop. Passing false to
            // SetParent keeps its local placement under the new parent, and as last sibling it
            // draws over the others.
            if (info?.popupInfo is GameObject popup && popup.transform.parent != transform)
            {
                popup.transform.SetParent(transform, false);
                popup.transform.SetAsLastSibling();
            }
            return info;
        }

        public void CheckPackNonComsumable() { }

        /// <summary>The starter offer's time: its three days start at the first shop that shows it.</summary>
        public void CheckTimeStarterPack()
        {
            bool started = false;
            if (CacheGame.EndTimeStarterPack.Length == 0)
            {
                // Written once; later calls find the stored end and count towards it, so reopening
                // the shop does not extend the offer.
                CacheGame.EndTimeStarterPack = GameClock.ToStoredText(GameClock.Now.AddDays(numberDayActiveStarterPack));
                started = true;
            }
            // A stored text that cannot be read counts as 0 seconds left, which leads to
            // DisableStarterPack below. For a new offer of 3 days the result is about 259,200 s,
            // and the second taken off next brings it under the three-day mark.
            timeStarterPack = GameClock.TryParseStored(CacheGame.EndTimeStarterPack, out DateTime end) ? (float)(end - GameClock.Now).TotalSeconds : 0f;
            // The offer's first second runs while the shop wakes: a just-started offer shows 2d 23h, not 3d 0h.
            if (started) timeStarterPack -= 1f;
            if (timeStarterPack > 0f)
            {
                if (starterRoutine is not null) StopCoroutine(starterRoutine);
                // A coroutine cannot start on an inactive object; in that case the text is written
                // once and does not tick.
                starterRoutine = gameObject.activeInHierarchy ? StartCoroutine(CountdownStarterPack()) : null;
                if (starterRoutine is null) SetTextStarterPack();
            }
            else DisableStarterPack();
        }

        private IEnumerator CountdownStarterPack()
        {
            bool first = true;
            while (true)
            {
                // The first pass shows the starting value untouched and later passes take off the
                // second just waited. Starting at 2, the texts are 2 and 1, and the third pass
                // reaches 0 and disables the offer.
                if (!first) timeStarterPack -= 1f;
                first = false;
                if (timeStarterPack <= 0f)
                {
                    DisableStarterPack();
                    yield break;
                }
                SetTextStarterPack();
                // Waits in real time, so a time scale of 0 does not hold the countdown.
                yield return new WaitForSecondsRealtime(1f);
            }
        }

        private void SetTextStarterPack()
        {
            if (textTimeStarterPack is not null) textTimeStarterPack.text = FormatStarterTime(timeStarterPack);
        }

        private void DisableStarterPack()
        {
            // The flag goes to CacheGame, where ShopHomeOffers reads it before it offers the pack
            // on the home screen.
            CacheGame.IsDisableStarterPack = true;
            HideButtonBuyStarterPack();
        }

        /// <summary>At least a day: "2d 5h"; below a day: "23:59:59".</summary>
        public static string FormatStarterTime(double seconds)
        {
            // Fractions are dropped and negative values become 0 before the split, so the text
            // cannot show a minus sign.
            TimeSpan t = TimeSpan.FromSeconds(Math.Max(0, Math.Floor(seconds)));
            // Hours is only the part beyond whole days: 190,800 s gives 2 days and 5 hours, so "2d
            // 5h". At 86,399 s this test fails and the clock form below is used.
            if (t.TotalDays >= 1) return (int)t.TotalDays + "d " + t.Hours + "h";
            return ((int)t.TotalHours).ToString("00") + ":" + t.Minutes.ToString("00") + ":" + t.Seconds.ToString("00");
        }

        /// <summary>The text the home screen copies into its own starter-pack timer.</summary>
        public string StarterPackTimeText => textTimeStarterPack?.text ?? string.Empty;

        // ---------------------------------------------------------------- premium pack

        public void ShowPremiumPack()
        {
            SetTextPremiumPack();
            ShowPopup(panelPremiumPack, "PREMIUM_PACK");
            // Only an owned pack has time to count down; for other players the popup opens without
            // a countdown.
            if (GameContext.isPurchasePremiumPack)
            {
                if (premiumRoutine is not null) StopCoroutine(premiumRoutine);
                premiumRoutine = gameObject.activeInHierarchy ? StartCoroutine(CountdownPremiumPack()) : null;
            }
            ShopServices.Menus.AddBackAction(HidePremiumAction);
        }

        public void HidePremiumPack()
        {
            HidePopup(panelPremiumPack, "PREMIUM_PACK");
            // The countdown is needed only while the popup is open. Stopping it loses no time,
            // because the next opening reads the stored end again.
            if (GameContext.isPurchasePremiumPack && premiumRoutine is not null)
            {
                StopCoroutine(premiumRoutine);
                premiumRoutine = null;
            }
            ShopServices.Menus.RemoveBackAction(HidePremiumAction);
        }

        public void ShowPanelBuyPremiumPackSuccess()
        {
            ShopServices.Menus.AddBackAction(HidePremiumSuccessAction);
            ShowPopup(panelBuyPremiumPackSuccess, "BUY_PREMIUM_PACK_SUCCESS");
            btnBuyPremiumPack?.SetActive(false);
            objYouArePremium?.SetActive(true);
        }

        public void HidePanelBuyPremiumPackSuccess()
        {
            ShopServices.Menus.RemoveBackAction(HidePremiumSuccessAction);
            HidePopup(panelBuyPremiumPackSuccess, "BUY_PREMIUM_PACK_SUCCESS");
        }

        /// <summary>
        /// Gives 0 when the stored end cannot be read, which its callers treat as a pack that ran
        /// out; a negative result means the end has passed.
        /// </summary>
        private static double PremiumSecondsLeft()
            => GameClock.TryParseStored(CacheGame.EndTimePremiumPack, out DateTime end) ? (end - GameClock.Now).TotalSeconds : 0d;

        /// <summary>On the first frame: a premium pack that ran out is cleared; else the home screen counts it down.</summary>
        public void CheckTimePremiumPack()
        {
            // Without an owned pack this returns at once, so the stored end is read only for
            // owners.
            if (!GameContext.isPurchasePremiumPack) return;
            timePremiumPack = PremiumSecondsLeft();
            if (timePremiumPack <= 0d)
            {
                EndPremiumPack();
                return;
            }
            // The home screen gets the seconds once and runs its own countdown from them; without
            // a home screen the call does nothing.
            HomeManager.current?.StartCoroutineCountdownPremium((float)timePremiumPack);
        }

        /// <summary>
        /// Clears the stored flag and the one in memory together, as the wake code reads the first
        /// and the popup code the second, then swaps the owned mark back to the buy button.
        /// </summary>
        private void EndPremiumPack()
        {
            CacheGame.IsPurchasePremiumPack = false;
            GameContext.isPurchasePremiumPack = false;
            objYouArePremium?.SetActive(false);
            btnBuyPremiumPack?.SetActive(true);
        }

        private IEnumerator CountdownPremiumPack()
        {
            // Read from the stored end at each opening, so the time that passed while the popup
            // was closed is already taken off.
            timePremiumPack = PremiumSecondsLeft();
            bool first = true;
            while (true)
            {
                if (!first) timePremiumPack -= 1d;
                first = false;
                if (timePremiumPack <= 0d)
                {
                    EndPremiumPack();
                    // The routine ends here, so its handle is dropped and no later call tries to
                    // stop it.
                    premiumRoutine = null;
                    yield break;
                }
                if (textTimePremiumPack is not null) textTimePremiumPack.text = FormatPremiumTime(timePremiumPack);
                yield return new WaitForSecondsRealtime(1f);
            }
        }

        /// <summary>"29d 23h" from a day on, "5h 7m" from an hour on, else "7m 9s"; fractions are dropped.</summary>
        public static string FormatPremiumTime(double seconds)
        {
            // Only the two largest units are shown: 18,429.8 s is cut to 18,429 and gives "5h 7m"
            // without its 9 seconds, while 429 s gives "7m 9s".
            TimeSpan t = TimeSpan.FromSeconds(Math.Max(0, Math.Floor(seconds)));
            if (t.TotalDays >= 1) return (int)t.TotalDays + "d " + t.Hours + "h";
            if (t.TotalHours >= 1) return (int)t.TotalHours + "h " + t.Minutes + "m";
            return (int)t.TotalMinutes + "m " + t.Seconds + "s";
        }

        public void SetTextPremiumPack()
        {
            // Looked up each time the popup opens, so the perk texts come from Localization as it
            // is at that moment.
            if (textFreeRespawnOncePerDay is not null) textFreeRespawnOncePerDay.text = Localization.Get("perk_free_revive");
            if (textUnlimitedEnergy is not null) textUnlimitedEnergy.text = Localization.Get("perk_unlimited_energy");
            if (textRemoveAds is not null) textRemoveAds.text = Localization.Get("perk_remove_ads");
        }

        // ---------------------------------------------------------------- video coins

        public void WatchVideoToGetCoin()
        {
            if (!canWatchVideo)
            {
                ShopServices.Menus.ShowNotification(Localization.Get("please_wait_a_moment"));
                return;
            }
            // Only starts the video. The coins come from WatchVideoToGetCoinComplete, which
            // WakeOffers registered as the handler.
            AdConfig.Instance.PlayRewardedVideo(GameContext.ActionVideoAds.Get_Coin);
        }

        public void WatchVideoToGetCoinComplete()
        {
            // A second completion during the same pause stops here, before any coins are drawn, so
            // one pause pays once.
            if (isGetReward) return;
            canWatchVideo = false;
            isGetReward = true;
            timeCountDown = VideoPauseSeconds;
            // The upper bound is not part of the draw, so the result lies between 900 and 1,000.
            // The one value feeds the summary, the balance and the log, which keeps the three in
            // step.
            int coins = Random.Range(900, 1001);
            IRewardSummary summary = ShopServices.RewardSummary;
            summary.AddItemToView((int)PrizeManager.RewardType.Coin, coins);
            summary.ShowPanelGetRewardSuccess();
            CacheGame.AddCoins(coins);
            CurrencyLog.LogGoldIn(coins, CurrencyLog.In.WatchVideo, "Shop_Coins");
            if (imgBtnWatchVideo is not null) imgBtnWatchVideo.spriteName = sprBtnDisable;
            // A pause still running is stopped before the new one starts, as both would lower
            // timeCountDown.
            if (videoPauseRoutine is not null) StopCoroutine(videoPauseRoutine);
            videoPauseRoutine = gameObject.activeInHierarchy ? StartCoroutine(VideoPause()) : null;
        }

        private IEnumerator VideoPause()
        {
            bool first = true;
            while (true)
            {
                // Shows 300 on the first pass and takes off one second on each later pass, so the
                // loop ends after 300 waits of one second.
                if (!first) timeCountDown -= 1f;
                first = false;
                if (timeCountDown <= 0f) break;
                if (textTimeCountDown is not null) textTimeCountDown.text = GameUtil.GetFormatTimeFrom(timeCountDown);
                yield return new WaitForSecondsRealtime(1f);
            }
            if (textTimeCountDown is not null) textTimeCountDown.text = Localization.Get("watch");
            // Both flags must be released together: with isGetReward still set, the next video
            // could be watched but would pay nothing.
            canWatchVideo = true;
            isGetReward = false;
            if (imgBtnWatchVideo is not null) imgBtnWatchVideo.spriteName = sprBtnEnable;
            videoPauseRoutine = null;
        }
    }
}
