using System;
using System.Collections.Generic;
using System.Threading.Tasks;

namespace Vantorix.Services
{
    /// <summary>
    /// The ads service of this build: no ads network, a "video" panel of the game's own instead. A load succeeds
    /// on the next frame (or fails, with <see cref="NoFill"/> set); showing a loaded ad opens the full-screen
    /// <see cref="VideoAdPanel"/> for <see cref="VideoSeconds"/> seconds of real time with a close button. A
    /// rewarded video that runs to its end reports the reward earned; closing it earlier reports only the close.
    /// </summary>
    public sealed class LocalAdsService : IAdsService
    {
        /// <summary>Length of a video, in real seconds.</summary>
        public float VideoSeconds = 5f;

        /// <summary>When set, every load fails (no network, no fill).</summary>
        public bool NoFill;

        /// <summary>The panel showing now, if any.</summary>
        public VideoAdPanel? Showing { get; internal set; }

        public bool PauseOnFullScreenAd { get; private set; }
        public IReadOnlyList<string> TestDevices { get; private set; } = Array.Empty<string>();
        public bool Initialized { get; private set; }

        public void SetAppPauseOnFullScreenAd(bool pause) => PauseOnFullScreenAd = pause;

        public void SetRequestConfiguration(IReadOnlyList<string> testDeviceIds) => TestDevices = new List<string>(testDeviceIds);

        public void Initialize(Action onComplete)
        {
            // A real service answers from its own thread; so does this one.
            Task.Run(() =>
            {
                Initialized = true;
                onComplete();
            });
        }

        public IInterstitialAd CreateInterstitial(string unitId) => new LocalInterstitial(this, unitId);
        public IRewardedAd CreateRewarded(string unitId) => new LocalRewarded(this, unitId);

        private void Later(Action a) => MainLoopQueue.Current.Post(a);

        private abstract class LocalAd
        {
            protected readonly LocalAdsService service;
            protected bool loaded, destroyed;

            protected LocalAd(LocalAdsService service, string unitId)
            {
                this.service = service;
                UnitId = unitId;
            }

            public string UnitId { get; }
            public bool IsLoaded() => loaded && !destroyed;

            public void LoadAd(AdRequest request)
            {
                service.Later(() =>
                {
                    if (destroyed) return;
                    if (service.NoFill) { loaded = false; Failed(); }
                    else { loaded = true; Loaded(); }
                });
            }

            protected abstract void Loaded();
            protected abstract void Failed();

            /// <summary>Opens the panel; false when nothing is loaded or a video already shows.</summary>
            protected bool Open(bool rewarded, Action onEnd, Action onClose)
            {
                if (!IsLoaded() || service.Showing is not null) return false;
                loaded = false;
                service.Showing = VideoAdPanel.Open(service.VideoSeconds, rewarded, onEnd, () =>
                {
                    service.Showing = null;
                    onClose();
                });
                return true;
            }
        }

        private sealed class LocalInterstitial : LocalAd, IInterstitialAd
        {
            public event Action? OnAdLoaded;
            public event Action? OnAdFailedToLoad;
            public event Action? OnAdOpening;
            public event Action? OnAdClosed;

            public LocalInterstitial(LocalAdsService s, string unitId) : base(s, unitId) { }

            protected override void Loaded() => OnAdLoaded?.Invoke();
            protected override void Failed() => OnAdFailedToLoad?.Invoke();

            public void Show()
            {
                if (Open(false, () => { }, () => OnAdClosed?.Invoke())) OnAdOpening?.Invoke();
            }

            public void Destroy()
            {
                destroyed = true;
                loaded = false;
            }
        }

        private sealed class LocalRewarded : LocalAd, IRewardedAd
        {
            public event Action? OnAdLoaded;
            public event Action? OnAdFailedToLoad;
            public event Action? OnAdOpening;
            public event Action? OnAdFailedToShow;
            public event Action? OnUserEarnedReward;
            public event Action? OnAdClosed;

            public LocalRewarded(LocalAdsService s, string unitId) : base(s, unitId) { }

            protected override void Loaded() => OnAdLoaded?.Invoke();
            protected override void Failed() => OnAdFailedToLoad?.Invoke();

            public void Show()
            {
                if (Open(true, () => OnUserEarnedReward?.Invoke(), () => OnAdClosed?.Invoke())) OnAdOpening?.Invoke();
                else OnAdFailedToShow?.Invoke();
            }
        }
    }
}
