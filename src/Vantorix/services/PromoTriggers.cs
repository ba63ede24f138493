/*
 * Connects three server events to the cross-promotion and gives the game its promo entry points.
 * MSDK.CrossPromotion.Install binds each event name to its message class, and a received message
 * acts in OnData. The list message stores a bounded copy of the games and starts the download run.
 * The fixed message parks a WaitToShowPromo object, which polls CrossPromoFlag.ShowFixedPromo and
 * builds the canvas once the battle side allows it. The float message sets its flag and then asks
 * the controller on the existing canvas.
 */
using System.Collections.Generic;
using MerrowSDK.CrossPromotion;
using MerrowSDK.CrossPromotion.Scripts.Singleton;
using QnNet;

namespace MerrowSDK
{
    public static class MSDK
    {
        /// <summary>The cross-promotion's entry points.</summary>
        public static class CrossPromotion
        {
            public const int MaxItems = 50;
            public const int MaxTextLength = 2048;

            /// <summary>The list last received from the server; null until the first one arrives.</summary>
            public static List<CrossGameItem>? CrossGameItems
            {
                get => CrossPromoFlag.S.CrossGameItems;
                set => CrossPromoFlag.S.CrossGameItems = value;
            }

            /// <summary>Binds the three promo server events and the battle's promo switch; safe to call again.</summary>
            public static void Install()
            {
                ServerEvents.Register(SCListCrossGame.EVENT, () => new SCListCrossGame());
                ServerEvents.Register(SCShowFixedAds.EVENT, () => new SCShowFixedAds());
                ServerEvents.Register(SCShowFloatAds.EVENT, () => new SCShowFloatAds());
                Vantorix.Battle.BattleServices.Online = new BattleSwitch();
            }

            private sealed class BattleSwitch : Vantorix.Battle.IBattleOnline
            {
                /// <summary>
                /// The call is qualified with CrossPromotion because the bare name would resolve to
                /// this same method and recurse without end.
                /// </summary>
                public void CanShowFixedPromo(bool allowed) => CrossPromotion.CanShowFixedPromo(allowed);
            }

            /// <summary>
            /// Only sets the flag. A request parked while it was false is picked up by
            /// WaitToShowPromo in its next Update after it turns true.
            /// </summary>
            public static void CanShowFixedPromo(bool show) => CrossPromoFlag.ShowFixedPromo = show;

            /// <summary>
            /// Shows nothing by itself: the new object's component waits for the flag and then does
            /// the work.
            /// </summary>
            public static void ShowFixedPromo() => new GameObject(WaitToShowPromo.ObjectName).AddComponent<WaitToShowPromo>();

            public static void ShowFloatPromo() => GetPromoController()?.ShowFloatPromo();

            public static void CheckDownloadPromo() => PromoDownloadController.Run();

            /// <summary>
            /// Looks the canvas up by name on each call. Without a canvas it warns and returns
            /// null, and the callers' "?." turns their request into a no-op.
            /// </summary>
            public static PromoController? GetPromoController()
            {
                GameObject? go = GameObject.Find(PromoCanvasCreator.CanvasName);
                PromoController? c = go?.GetComponent<PromoController>();
                if (c is null) Debug.LogWarning("Promo Canvas not initial");
                return c;
            }

            public static void ShowAllPromo(bool show) => GetPromoController()?.ShowAllChild(show);
            public static void ShowPromoByType(PromoType promoType, bool show) => GetPromoController()?.ShowChildByType(promoType, show);
            public static void ShowPromoAtIndex(int index, bool show) => GetPromoController()?.ShowChildAtIndex(index, show);
            public static void ChangePromoAtIndex(int index, CrossGameItem? promoInfo) => GetPromoController()?.ChangePromoAtIndex(index, promoInfo);

            /// <summary>Keeps what a server list may carry within bounds: at most 50 games, every text at most 2048 characters.</summary>
            internal static List<CrossGameItem> Bounded(List<CrossGameItem>? datas)
            {
                var list = new List<CrossGameItem>();
                if (datas is null) return list;
                foreach (CrossGameItem? i in datas)
                {
                    if (i is null) continue;
                    // Only accepted games count towards the cap, so 10 overlong entries followed
                    // by 50 good ones still yield 50. The check comes before the length test, so
                    // the next non-null entry after the 50th ends the loop.
                    if (list.Count >= MaxItems) { Debug.LogWarning("The promo list holds more than " + MaxItems + " games; the rest were left out."); break; }
                    // One overlong field drops the whole game rather than cutting the text: 2048
                    // characters pass, 2049 do not.
                    if (Long(i.name) || Long(i.packageName) || Long(i.downloadUrl) || Long(i.videoFixedUrl) || Long(i.videoFloatUrl) || Long(i.version))
                    {
                        Debug.LogWarning("A promoted game with an overlong field was left out.");
                        continue;
                    }
                    // The cache fields are the game's own; a server never chooses where a file lies.
                    i.videoFixedCache = string.Empty;
                    i.videoFloatCache = string.Empty;
                    i.name ??= string.Empty; i.packageName ??= string.Empty; i.downloadUrl ??= string.Empty;
                    i.version ??= string.Empty;
                    // A refused address empties only that field; the game itself stays in the
                    // list.
                    i.videoFixedUrl = Checked(i.videoFixedUrl);
                    i.videoFloatUrl = Checked(i.videoFloatUrl);
                    list.Add(i);
                }
                return list;
            }

            private static bool Long(string? s) => s is not null && s.Length > MaxTextLength;

            private static string Checked(string? url)
            {
                if (string.IsNullOrEmpty(url)) return string.Empty;
                if (PromoDownloadSettings.IsAllowedUrl(url)) return url;
                Debug.LogWarning("A promo video address that is not http or https was dropped: " + url);
                return string.Empty;
            }
        }
    }
}

namespace MerrowSDK.CrossPromotion
{
    /// <summary>A full-screen promo request parked until showing is allowed (outside battles); it outlives scene loads.</summary>
    public sealed class WaitToShowPromo : MerrowSDK.CrossPromotion.Scripts.Singleton.PersistentSingleton<WaitToShowPromo>
    {
        public const string ObjectName = "[WaitToShowPromo]";
        /// <summary>
        /// True only for the instance that holds the singleton, and only until it has served its
        /// request.
        /// </summary>
        private bool kept;

        public override void Awake()
        {
            base.Awake();
            // Must follow base.Awake, since the comparison relies on _instance being settled. A
            // further request made while one is parked stays inert.
            kept = ReferenceEquals(_instance, this);
        }

        public override void Update()
        {
            if (!kept || !CrossPromoFlag.ShowFixedPromo) return;
            // Cleared before any other work, so another Update ahead of the object's removal
            // cannot show the promo twice.
            kept = false;
            GameObject canvas = PromoCanvasCreator.Initiate();
            canvas.GetComponent<PromoController>()?.ShowFixedPromo();
            Destroy(gameObject);
        }
    }

    /// <summary>The list of promoted games.</summary>
    public sealed class SCListCrossGame : SCMessage
    {
        public const string EVENT = "sc_list_cross_game";
        public List<CrossGameItem>? datas;

        public override string GetEvent() => EVENT;

        public override void OnData()
        {
            // Replaces the former list whole, and null data becomes an empty list. It is stored
            // before the run starts, so whatever the run reads through CrossGameItems is already
            // bounded.
            MSDK.CrossPromotion.CrossGameItems = MSDK.CrossPromotion.Bounded(datas);
            PromoDownloadController.Run();
        }
    }

    public sealed class SCShowFixedAds : SCMessage
    {
        public const string EVENT = "sc_show_fixed_ads";
        public override string GetEvent() => EVENT;

        public override void OnData()
        {
            Debug.Log("SCShowFixedAds");
            MSDK.CrossPromotion.ShowFixedPromo();
        }
    }

    public sealed class SCShowFloatAds : SCMessage
    {
        public const string EVENT = "sc_show_float_ads";
        public override string GetEvent() => EVENT;

        public override void OnData()
        {
            Debug.Log("SCShowFloatAds");
            // Set before the singleton is touched, so a controller that reads the flag during that
            // access finds it true.
            CrossPromoFlag.ShowFloatPromo = true;
            _ = Singleton<PromoController>.Instance;
            MSDK.CrossPromotion.ShowFloatPromo();
        }
    }
}
