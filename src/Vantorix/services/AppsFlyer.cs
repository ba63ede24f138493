using System;

namespace Vantorix.Services
{
    /// <summary>
    /// The settings holder of the conversion-attribution service. Its values come from the online settings
    /// (<see cref="OnlineSettings"/>), none is built in. It does nothing when it starts: nothing in the game starts
    /// that service; the game only receives its callbacks.
    /// </summary>
    public sealed class AppsFlyerManager : MonoBehaviour
    {
        public string devKey = string.Empty;
        public string androidAppID = string.Empty;
        public string iosAppID = "IDFromItunesConnect";

        public override void Awake()
        {
            OnlineSettings s = OnlineSettings.Current;
            devKey = s.AttributionDevKey;
            androidAppID = s.AndroidAppId;
            iosAppID = s.IosAppId;
        }
    }

    /// <summary>
    /// Receives the conversion-attribution service's calls (by method name, one text each). The conversion data
    /// is kept for the account record; the other calls are logged.
    /// </summary>
    public sealed class AppsFlyerTrackerCallbacks : MonoBehaviour
    {
        public override void Start() => Debug.Log("AppsFlyerTrackerCallbacks on Start");

        public void didReceiveConversionData(string conversionData)
        {
            Debug.Log("AppsFlyerTrackerCallbacks:: got conversion data = " + conversionData);
            AccountManager.Instance.ConversionData = conversionData ?? string.Empty;
        }

        public void didReceiveConversionDataWithError(string error)
        {
            Debug.Log("AppsFlyerTrackerCallbacks:: got conversion data error = " + error);
        }

        public void onAppOpenAttribution(string validateResult)
        {
            Debug.Log("AppsFlyerTrackerCallbacks:: got onAppOpenAttribution  = " + validateResult);
        }

        public void onAppOpenAttributionFailure(string error)
        {
            Debug.Log("AppsFlyerTrackerCallbacks:: got onAppOpenAttributionFailure error = " + error);
        }

        public void onInviteLinkGenerated(string link)
        {
            Debug.Log("AppsFlyerTrackerCallbacks:: generated userInviteLink " + link);
        }

        /// <summary>Opens the store link the service made: web links only (http or https), nothing else.</summary>
        public void onOpenStoreLinkGenerated(string link)
        {
            if (Uri.TryCreate(link, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
                Application.OpenURL(uri.AbsoluteUri);
            else
                Debug.LogWarning("AppsFlyerTrackerCallbacks:: a store link that is not a web link was not opened");
        }
    }
}
