using Vantorix.Services;
using Vantorix.State;
using Vantorix.Scenes;

namespace Vantorix.Demos
{
    /// <summary>
    /// A test scene of the rewarded video (started with --scene VideoAd; not part of the game's flow): the ads
    /// service starts, and as soon as a video is loaded it plays once; the button plays another. A video watched
    /// to its end pays through the game's video-reward handlers, which count it here.
    /// </summary>
    public static class VideoAdScene
    {
        public const string Name = "VideoAd";

        public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

        private static readonly Color accent = new Color(0.25f, 0.62f, 1f, 1f);

        public static void Build(Scene scene)
        {
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            camGo.AddComponent<Camera>().backgroundColor = new Color(0.02f, 0.03f, 0.08f, 1f);

            var canvasGo = new GameObject("Canvas");
            canvasGo.AddComponent<RectTransform>();
            canvasGo.AddComponent<Canvas>();
            canvasGo.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1080f, 1920f);
            Transform root = canvasGo.transform;

            Text title = Txt(root, new Vector2(1000, 100), new Vector2(0, 700), "Rewarded video", 64);
            title.color = accent;
            Text count = Txt(root, new Vector2(1000, 80), new Vector2(0, 560), "Videos watched to the end: 0", 44);

            var buttonGo = new GameObject("Watch");
            RectTransform brt = buttonGo.AddComponent<RectTransform>();
            buttonGo.transform.SetParent(root, false);
            brt.sizeDelta = new Vector2(560, 130);
            buttonGo.AddComponent<Image>().color = accent;
            Button watch = buttonGo.AddComponent<Button>();
            Txt(buttonGo.transform, new Vector2(560, 130), Vector2.zero, "Watch a video", 48).color = Color.white;

            int earned = 0;
            VideoRewardHandlers.RegisterGetCoin(() =>
            {
                earned++;
                count.text = "Videos watched to the end: <color=#FFD54A>" + earned + "</color>";
            });

            AdConfig ads = AdConfig.Instance;
            watch.onClick.AddListener(() => ads.PlayRewardedVideo(GameContext.ActionVideoAds.Get_Coin));
            canvasGo.AddComponent<PlayWhenLoaded>().ads = ads;
        }

        /// <summary>Plays the first video as soon as one is loaded.</summary>
        private sealed class PlayWhenLoaded : MonoBehaviour
        {
            public AdConfig? ads;

            public override void Update()
            {
                if (ads is null || ads._rewardedAd is null || !ads._rewardedAd.IsLoaded()) return;
                ads.PlayRewardedVideo(GameContext.ActionVideoAds.Get_Coin);
                enabled = false;
            }
        }

        private static Text Txt(Transform parent, Vector2 size, Vector2 pos, string text, int fontSize)
        {
            return MenuUi.Label("Text", parent, size, pos, text, fontSize);
        }
    }
}
