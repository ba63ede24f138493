/*
 * Runs a timed offer panel from draw to payment. Awake loads the watch count and registers the
 * video callback; ShowPanelBecomeRich then checks the limits, draws the gems and the extra, clears
 * the paid mark and starts the countdown. Payment comes through GetReward or through the video
 * callback, and both end in Pay, which the paid mark lets through once per showing. Closing by
 * countdown, back action or finished video goes through HidePanelBecomeRich and leaves the drawn
 * amounts untouched, so a video that ends after the panel has closed can still be paid.
 */
using System;
using System.Collections;
using Vantorix.Services;
using Vantorix.State;

namespace Vantorix.Shop
{
    /// <summary>
    /// The become-rich offer: a short-lived panel with gems and one extra reward for a rewarded video. It shows at
    /// most every 15 minutes, closes by itself after 12 seconds, and pays five times a day; after more than two
    /// watches of the day the gems are fewer.
    ///
    /// The panel's free take (<see cref="GetReward"/>) pays the drawn offer without a video, as its button always
    /// did, but only once per showing: the offer is spent by the first payment, free or watched.
    /// </summary>
    public class BecomeRich : MonoBehaviour
    {
        public const int MaxWatchesPerDay = 5;
        public const double MinutesBetweenShowings = 15;

        /// <summary>One possible extra reward: its view (whose kind is set in the scene), label and count.</summary>
        [Serializable]
        public class Reward
        {
            public RewardView? rewardView;
            public Text? textNumberRewards;
            public int numberRewards;
        }

        /// <summary>
        /// Held per engine rather than in the panel, so the time of the last showing outlives a
        /// panel destroyed with its scene.
        /// </summary>
        private sealed class Slot
        {
            public BecomeRich? ins;
            public DateTime lastTimeShowBecomeRich;
        }

        public static BecomeRich? current
        {
            // The second test uses the engine's own truth value, so a destroyed panel reads as
            // null.
            get => EngineLocal<Slot>.Value.ins is BecomeRich b && b ? b : null;
            private set => EngineLocal<Slot>.Value.ins = value;
        }

        /// <summary>When the offer was last shown; a date in year 1 until first needed.</summary>
        public static DateTime lastTimeShowBecomeRich
        {
            get => EngineLocal<Slot>.Value.lastTimeShowBecomeRich;
            set => EngineLocal<Slot>.Value.lastTimeShowBecomeRich = value;
        }

        public GameObject? panelBecomeRich;
        public Text? textNumberGem;
        public Text? textTimeLeft;
        public Reward[] arrRewards = Array.Empty<Reward>();
        public RewardView? rewardGem;

        public int timeLeft = 12;
        /// <summary>
        /// Loaded in Awake and written back after each watched video; free takes do not raise it.
        /// </summary>
        public int numberWatchedVideo;
        /// <summary>
        /// Index into arrRewards of the drawn extra. With an empty array it is never drawn, so its
        /// users check the range first.
        /// </summary>
        public int idReward;
        public int randomNumberGem;

        /// <summary>The offer on the panel has been paid (a second press pays nothing).</summary>
        public bool isPaid;

        private Coroutine? countdown, closing;
        private Action? hide;
        /// <summary>
        /// One delegate is kept, so that the back action added on showing is the same one removed
        /// on hiding.
        /// </summary>
        private Action HideAction => hide ??= HidePanelBecomeRich;

        /// <summary>
        /// Still true during the 0.2 s in which the closing animation plays.
        /// </summary>
        public bool IsShowing => panelBecomeRich is not null && panelBecomeRich.activeSelf;

        public override void Awake()
        {
            current = this;
            numberWatchedVideo = CacheGame.NumberWatchVideoToBecomeRich;
            // The callback looks up the current panel when the video completes instead of holding
            // this one, so after a scene change the live panel is paid, or none.
            VideoRewardHandlers.RegisterGetRich(() => current?.WatchVideoToBecomeRichComplete());
        }

        public override void OnDestroy()
        {
            // Compares the raw slot because the property hides destroyed objects. A newer panel
            // that has already registered itself is left in place.
            if (EngineLocal<Slot>.Value.ins == this) current = null;
        }

        // ---------------------------------------------------------------- showing

        public void ShowPanelBecomeRich()
        {
            // The cap is tested first because a yes from CanShowBemcomeRich records a showing; in
            // the other order a capped player would use up the interval without seeing the panel.
            if (numberWatchedVideo >= MaxWatchesPerDay || !CanShowBemcomeRich()) return;
            GetRandomReward();
            isPaid = false;
            timeLeft = 12;
            if (countdown is not null) StopCoroutine(countdown);
            // A hide still waiting from the previous closing would otherwise switch off the panel
            // just opened.
            if (closing is not null)
            {
                StopCoroutine(closing);
                closing = null;
            }
            if (textTimeLeft is not null) textTimeLeft.text = timeLeft.ToString();
            panelBecomeRich?.SetActive(true);
            TweenIds.Restart("BECOME_RICH");
            // A coroutine cannot run on an inactive object; the panel then has no countdown and
            // stays until something else closes it.
            countdown = gameObject.activeInHierarchy ? StartCoroutine(Countdown()) : null;
            ShopServices.Menus.AddBackAction(HideAction);
        }

        /// <summary>Yes when 15 minutes have passed since the last showing (or it never showed); a yes records the showing.</summary>
        public bool CanShowBemcomeRich()
        {
            // An unset time has year 1, which means this engine has not read the stored one yet.
            // Stored text that does not parse counts as never shown.
            if (lastTimeShowBecomeRich.Year <= 2018)
            {
                if (!GameClock.TryParseStored(CacheGame.LastTimeShowBecomeRich, out DateTime saved))
                {
                    RecordShowing();
                    return true;
                }
                lastTimeShowBecomeRich = saved;
            }
            // With a last showing at 10:00, a call at 10:14 gives 14 and is refused; one at 10:15
            // gives 15 and passes.
            if ((GameClock.Now - lastTimeShowBecomeRich).TotalMinutes >= MinutesBetweenShowings)
            {
                RecordShowing();
                return true;
            }
            return false;
        }

        private static void RecordShowing()
        {
            lastTimeShowBecomeRich = GameClock.Now;
            CacheGame.LastTimeShowBecomeRich = GameClock.ToStoredText(lastTimeShowBecomeRich);
        }

        public void GetRandomReward()
        {
            // The upper bound of an integer range is exclusive: 10 to 19 gems after zero to two
            // watches, 2 to 5 from the third watch on.
            randomNumberGem = numberWatchedVideo > 2 ? Random.Range(2, 6) : Random.Range(10, 20);
            if (textNumberGem is not null) textNumberGem.text = "x" + randomNumberGem;
            DrawExtra(show: true);
        }

        /// <summary>
        /// Redraws only the extra and leaves its view hidden; the gem count stays as drawn.
        /// </summary>
        public void GetRandomReward2() => DrawExtra(show: false);

        private void DrawExtra(bool show)
        {
            if (arrRewards.Length == 0) return;
            // Clears the view left from an earlier draw, so at most the newly drawn one is
            // visible.
            foreach (Reward r in arrRewards) r.rewardView?.gameObject.SetActive(false);
            idReward = Random.Range(0, arrRewards.Length);
            Reward reward = arrRewards[idReward];
            if (show) reward.rewardView?.gameObject.SetActive(true);
            // Upper bounds are exclusive here too: 2 or 3 cards, 1000 to 2999 coins, 10 to 14
            // energy. Other kinds keep the count already set on the reward.
            reward.numberRewards = KindOf(reward) switch
            {
                PrizeManager.RewardType.Card_All_Plane or PrizeManager.RewardType.Card_All_Drone => Random.Range(2, 4),
                PrizeManager.RewardType.Coin => Random.Range(1000, 3000),
                PrizeManager.RewardType.Energy => Random.Range(10, 15),
                _ => reward.numberRewards,
            };
            if (reward.rewardView is not null) reward.rewardView.numberReward = reward.numberRewards;
            if (show && reward.textNumberRewards is not null) reward.textNumberRewards.text = "x" + reward.numberRewards;
        }

        /// <summary>
        /// A reward without a view counts as gems.
        /// </summary>
        private static PrizeManager.RewardType KindOf(Reward r) => r.rewardView?.rewardType ?? PrizeManager.RewardType.Gem;

        private IEnumerator Countdown()
        {
            while (true)
            {
                yield return new WaitForSeconds(1f);
                timeLeft--;
                if (textTimeLeft is not null) textTimeLeft.text = timeLeft.ToString();
                if (AudioCache.UISound.tik_tok is AudioClip tick) SoundManager.PlayUISound(tick);
                else SoundManager.PlayUISound("tik_tok");
                if (timeLeft <= 0)
                {
                    // Cleared before hiding, so that HidePanelBecomeRich does not stop the
                    // coroutine it is being called from.
                    countdown = null;
                    HidePanelBecomeRich();
                    yield break;
                }
            }
        }

        // ---------------------------------------------------------------- paying

        public void WatchVideoToBecomeRich()
        {
            if (isPaid) return;
            // Nothing is paid here; payment waits for the callback registered in Awake.
            AdConfig.Instance.PlayRewardedVideo(GameContext.ActionVideoAds.Get_Rich);
        }

        public void WatchVideoToBecomeRichComplete()
        {
            // If the free take was used while the video ran, the watch is neither paid nor
            // counted.
            if (isPaid) return;
            numberWatchedVideo++;
            CacheGame.NumberWatchVideoToBecomeRich = numberWatchedVideo;
            Pay("Become_Rich");
            HidePanelBecomeRich();
        }

        /// <summary>Takes the offer without a video: paid as "Free_Gift", no watch counted, the panel stays; once per offer.</summary>
        public void GetReward() => Pay("Free_Gift");

        private void Pay(string reason)
        {
            // The && binds first: an unpaid offer is refused only when there are no extras and no
            // gems either.
            if (isPaid || arrRewards.Length == 0 && randomNumberGem <= 0) return;
            // Set before anything is credited, so a call that comes back in during payment pays
            // nothing more.
            isPaid = true;
            PrizeManager.RewardType kind = PrizeManager.RewardType.Gem;
            int count = 0;
            if (idReward >= 0 && idReward < arrRewards.Length)
            {
                Reward reward = arrRewards[idReward];
                kind = KindOf(reward);
                count = reward.numberRewards;
                switch (kind)
                {
                    case PrizeManager.RewardType.Card_All_Plane: CacheGame.AddCardAllPlane(count); break;
                    case PrizeManager.RewardType.Card_All_Drone: CacheGame.AddCardAllDrone(count); break;
                    case PrizeManager.RewardType.Coin: CacheGame.AddCoins(count); break;
                    case PrizeManager.RewardType.Energy: CacheGame.AddEnergy(count); break;
                }
            }
            CacheGame.AddGems(randomNumberGem);
            if (kind == PrizeManager.RewardType.Coin) CurrencyLog.LogGoldIn(count, CurrencyLog.In.WatchVideo, reason);
            // Both routes log the same source; the reason text tells a free take from a watched
            // video.
            CurrencyLog.LogGemIn(randomNumberGem, CurrencyLog.In.WatchVideo, reason);
            IRewardSummary summary = ShopServices.RewardSummary;
            summary.AddItemToView((int)PrizeManager.RewardType.Gem, randomNumberGem);
            if (idReward >= 0 && idReward < arrRewards.Length) summary.AddItemToView((int)kind, count);
            summary.ShowPanelGetRewardSuccess();
        }

        // ---------------------------------------------------------------- closing

        public void HidePanelBecomeRich()
        {
            ShopServices.Menus.RemoveBackAction(HideAction);
            if (countdown is not null)
            {
                StopCoroutine(countdown);
                countdown = null;
            }
            TweenIds.PlayBackwards("BECOME_RICH");
            if (panelBecomeRich is null) return;
            if (!gameObject.activeInHierarchy)
            {
                panelBecomeRich.SetActive(false);
                return;
            }
            if (closing is not null) StopCoroutine(closing);
            // The delay lets the backwards animation play before the panel is switched off; an
            // inactive object cannot run it and hides at once above.
            closing = StartCoroutine(GameContext.Delay(0.2f, () =>
            {
                closing = null;
                panelBecomeRich?.SetActive(false);
            }));
        }

        public void HideReward()
        {
            // Hides only the view; the drawn extra can still be paid.
            if (idReward >= 0 && idReward < arrRewards.Length) arrRewards[idReward].rewardView?.gameObject.SetActive(false);
        }
    }
}
