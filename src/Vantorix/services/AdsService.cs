using System;
using System.Collections.Generic;

namespace Vantorix.Services
{
    /// <summary>An ad request: nothing set (no keywords, no extras).</summary>
    public sealed class AdRequest
    {
    }

    /// <summary>
    /// The ads service the game shows its videos through: one interstitial and one rewarded ad at a time, each
    /// loaded ahead of use. Events are raised on the main loop.
    /// </summary>
    public interface IAdsService
    {
        /// <summary>Pause the app while a full-screen ad shows (a phone setting; nothing on a desktop).</summary>
        void SetAppPauseOnFullScreenAd(bool pause);

        /// <summary>Request configuration: child-directed treatment left unspecified, the test devices given.</summary>
        void SetRequestConfiguration(IReadOnlyList<string> testDeviceIds);

        /// <summary>Starts the service; <paramref name="onComplete"/> may be called on another thread.</summary>
        void Initialize(Action onComplete);

        IInterstitialAd CreateInterstitial(string unitId);
        IRewardedAd CreateRewarded(string unitId);
    }

    public interface IInterstitialAd
    {
        event Action? OnAdLoaded;
        event Action? OnAdFailedToLoad;
        event Action? OnAdOpening;
        event Action? OnAdClosed;

        string UnitId { get; }
        void LoadAd(AdRequest request);
        bool IsLoaded();
        void Show();
        void Destroy();
    }

    public interface IRewardedAd
    {
        event Action? OnAdLoaded;
        event Action? OnAdFailedToLoad;
        event Action? OnAdOpening;
        event Action? OnAdFailedToShow;
        event Action? OnUserEarnedReward;
        event Action? OnAdClosed;

        string UnitId { get; }
        void LoadAd(AdRequest request);
        bool IsLoaded();
        void Show();
    }
}
