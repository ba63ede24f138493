using System;
using System.Collections.Generic;
using Vantorix.State;

namespace Vantorix.Services
{
    /// <summary>
    /// The one way the game shows videos of the ads service (one interstitial and one rewarded ad, each loaded
    /// ahead of use and again after use) and records attribution and analytics events.
    ///
    /// A feature that offers a video writes its <see cref="GameContext.ActionVideoAds"/> into
    /// <see cref="GameContext.actionVideo"/> and calls <see cref="ShowRewardedAd"/>; its callback gets true once the
    /// viewer has earned the reward (and then calls <see cref="GameContext.AdmobCompleteVideoAds"/>), false at once
    /// when no video could be shown. <see cref="PlayRewardedVideo"/> does both steps.
    ///
    /// Requests are counted per calendar day, ten of each kind at most, each of the ten recording its own event.
    /// The counters keep the day they count in beside them ("TodayFullShowDay", "TodayRewardShowDay"), so a new
    /// day restarts them whatever the start-up's reference day "lastDay" says.
    /// </summary>
    public sealed class AdConfig : MerrowSDK.CrossPromotion.Scripts.Singleton.Singleton<AdConfig>
    {
        public const string KEY_TODAY_FULL = "TodayFullShowTime";
        public const string KEY_TODAY_REWARD = "TodayRewardShowTime";
        public const string KEY_TODAY_FULL_DAY = "TodayFullShowDay";
        public const string KEY_TODAY_REWARD_DAY = "TodayRewardShowDay";
        public const string KEY_LAST_DAY = "lastDay";
        public const int MaxCountedPerDay = 10;

        /// <summary>Use the ads network's sample units instead of the production units.</summary>
        public bool isTest;

        public IInterstitialAd? interstitial;
        public IRewardedAd? _rewardedAd;
        public string full_Id = string.Empty;
        public string vedio_Id = string.Empty;
        public Action<bool>? vedioAct;

        private MainLoopQueue? mainLoop;

        // ------------------------------------------------------------------ services

        /// <summary>The ads service (the local video panel unless replaced).</summary>
        public static IAdsService Ads
        {
            get => OnlineSlots.Current.adsService ??= new LocalAdsService();
            set => OnlineSlots.Current.adsService = value;
        }

        public static IAttributionService Attribution
        {
            get => OnlineSlots.Current.attribution ?? LocalEventLog.Current;
            set => OnlineSlots.Current.attribution = value;
        }

        public static IAnalyticsService Analytics
        {
            get => OnlineSlots.Current.analytics ?? LocalEventLog.Current;
            set => OnlineSlots.Current.analytics = value;
        }

        // ------------------------------------------------------------------ the instance
        // Instance (from the base): the one that woke last; else the first in the loaded scenes; else a new object
        // with one, which sets the ads service up on its first frame (so a request before then finds nothing loaded).

        public override void Start()
        {
            IAdsService ads = Ads;
            ads.SetAppPauseOnFullScreenAd(true);
            var devices = new List<string> { "SIMULATOR" };
            devices.AddRange(OnlineSettings.Current.TestDevices);
            ads.SetRequestConfiguration(devices);
            DevLog.LogError("Ads initialisation");
            mainLoop = MainLoopQueue.Current;
            ads.Initialize(HandleInitCompleteAction);
            DontDestroyOnLoad(gameObject);
        }

        private void HandleInitCompleteAction()
        {
            // The answer may come from the service's own thread: hand it to the main loop first.
            MainLoopQueue? loop = mainLoop;
            if (loop is null) return;
            loop.Post(() =>
            {
                if (!this) return;
                DevLog.LogError("Ads initialisation complete");
                LoadFullScreenAd();
                LoadVedioAd();
            });
        }

        // ------------------------------------------------------------------ requests

        /// <summary>Shows the interstitial when one is loaded, else starts a load; counts the request.</summary>
        public void ShowFullScreenAd()
        {
            if (interstitial is not null && interstitial.IsLoaded()) interstitial.Show();
            else LoadFullScreenAd();
            CountRequest(KEY_TODAY_FULL, KEY_TODAY_FULL_DAY, "int_show_");
        }

        /// <summary>
        /// Shows the rewarded video when one is loaded (the callback then hears true once the reward is earned);
        /// otherwise the callback hears false at once and a load starts. The request is counted either way.
        /// </summary>
        public void ShowRewardedAd(Action<bool> _act)
        {
            vedioAct = _act;
            if (_rewardedAd is not null && _rewardedAd.IsLoaded()) _rewardedAd.Show();
            else
            {
                _act(false);
                LoadVedioAd();
            }
            CountRequest(KEY_TODAY_REWARD, KEY_TODAY_REWARD_DAY, "rv_show_");
        }

        /// <summary>
        /// The usual rewarded-video offer: names the feature to pay, shows the video and pays it through
        /// <see cref="GameContext.AdmobCompleteVideoAds"/> when the reward is earned. <paramref name="onResult"/>
        /// hears whether it was.
        /// </summary>
        public void PlayRewardedVideo(GameContext.ActionVideoAds action, Action<bool>? onResult = null)
        {
            GameContext.actionVideo = action;
            ShowRewardedAd(earned =>
            {
                if (earned) GameContext.AdmobCompleteVideoAds();
                onResult?.Invoke(earned);
            });
        }

        /// <summary>One event to both services: attribution by token, analytics by name.</summary>
        public void RecordGameLevel(string adjustStr, string firebaseStr)
        {
            Attribution.TrackEvent(adjustStr);
            Analytics.LogEvent(firebaseStr);
        }

        private void CountRequest(string key, string dayKey, string prefix)
        {
            int n = PlayerPrefs.GetInt(key, 0);
            int today = DayStamp(GameClock.Now);
            bool sameDay = PlayerPrefs.GetInt(dayKey, 0) == today;
            if (n == 0 || !sameDay)
            {
                PlayerPrefs.SetInt(key, 1);
                PlayerPrefs.SetInt(dayKey, today);
                RecordCounted(prefix, 1);
            }
            else if (n >= 1 && n < MaxCountedPerDay)
            {
                PlayerPrefs.SetInt(key, n + 1);
                RecordCounted(prefix, n + 1);
            }
        }

        private void RecordCounted(string prefix, int n)
        {
            string name = prefix + n + "_in24hours";
            RecordGameLevel(OnlineSettings.Current.TokenOf(name), name);
        }

        private static int DayStamp(DateTime t) => t.Year * 10000 + t.Month * 100 + t.Day;

        /// <summary>The event-attribution service's attribution changed (nothing uses it).</summary>
        public void OnAttributionChanged(string? network, string? campaign, string? adGroup, string? creative)
        {
            Debug.Log("Attribution changed");
        }

        // ------------------------------------------------------------------ the reference day

        private static DateTime LocalEpoch => new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).ToLocalTime();

        /// <summary>Whether the reference day "lastDay" is today (false when it was never written).</summary>
        public bool isSameDay()
        {
            float last = PlayerPrefs.GetFloat(KEY_LAST_DAY, 0f);
            DateTime day = ConvertLongToDateTime((long)last);
            return day.Date == GameClock.Now.Date;
        }

        /// <summary>The local epoch plus <paramref name="timeStamp"/> seconds.</summary>
        public DateTime ConvertLongToDateTime(long timeStamp) => LocalEpoch.AddTicks(timeStamp * TimeSpan.TicksPerSecond);

        /// <summary>Stores the seconds from the local epoch to <paramref name="time"/> under "lastDay" (a 32-bit float).</summary>
        public void ConvertDateTimeToLong(DateTime time)
        {
            DateTime local = time.Kind == DateTimeKind.Utc ? time.ToLocalTime() : time;
            DateTime epoch = LocalEpoch;
            float seconds = (float)(DateTime.SpecifyKind(local, DateTimeKind.Unspecified) - DateTime.SpecifyKind(epoch, DateTimeKind.Unspecified)).TotalSeconds;
            PlayerPrefs.SetFloat(KEY_LAST_DAY, seconds);
        }

        // ------------------------------------------------------------------ loads

        public AdRequest CreateAdRequest() => new AdRequest();

        public void LoadFullScreenAd()
        {
            OnlineSettings settings = OnlineSettings.Current;
            full_Id = isTest ? settings.SampleInterstitialUnit : settings.InterstitialUnit;
            interstitial?.Destroy();
            IInterstitialAd ad = Ads.CreateInterstitial(full_Id);
            interstitial = ad;
            ad.OnAdLoaded += () => DevLog.LogError("fullscreen is loaded !!!");
            ad.OnAdClosed += () => LoadFullScreenAd();
            ad.LoadAd(CreateAdRequest());
        }

        public void LoadVedioAd()
        {
            OnlineSettings settings = OnlineSettings.Current;
            vedio_Id = isTest ? settings.SampleRewardedUnit : settings.RewardedUnit;
            IRewardedAd ad = Ads.CreateRewarded(vedio_Id);
            _rewardedAd = ad;
            ad.OnAdFailedToShow += () =>
            {
                vedioAct?.Invoke(false);
                LoadVedioAd();
            };
            ad.OnUserEarnedReward += () => vedioAct?.Invoke(true);
            ad.OnAdClosed += () => LoadVedioAd();
            ad.LoadAd(CreateAdRequest());
        }
    }
}
