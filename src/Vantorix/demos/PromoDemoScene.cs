using System.Collections.Generic;
using MerrowSDK;
using MerrowSDK.CrossPromotion;
using MerrowSDK.CrossPromotion.Scripts.Singleton;
using Vantorix.Scenes;

namespace Vantorix.Demos
{
    /// <summary>
    /// A test scene of the full-screen cross-promotion (started with --scene PromoDemo; not part of the game's
    /// flow): the four sample games stand in the cache as if downloaded, the list is "received", and the fixed
    /// promo is asked for. It shows one game's still over a dimmed backdrop; the close button removes it.
    /// </summary>
    public static class PromoDemoScene
    {
        public const string Name = "PromoDemo";

        public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

        public static void Build(Scene scene)
        {
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            camGo.AddComponent<Camera>().backgroundColor = new Color(0.05f, 0.07f, 0.16f, 1f);

            var canvasGo = new GameObject("Canvas");
            canvasGo.AddComponent<RectTransform>();
            canvasGo.AddComponent<Canvas>();
            canvasGo.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1920f, 1080f);
            var title = new GameObject("Title");
            RectTransform rt = title.AddComponent<RectTransform>();
            title.transform.SetParent(canvasGo.transform, false);
            rt.sizeDelta = new Vector2(1600, 120);
            rt.anchoredPosition = new Vector2(0, 430);
            Text t = title.AddComponent<Text>();
            t.text = "Cross-promotion";
            t.fontSize = 64;
            t.alignment = TextAnchor.MiddleCenter;
            t.color = new Color(0.92f, 0.95f, 1f, 1f);

            var cached = new List<CrossGameItem>();
            foreach (CrossGameItem game in SampleGames())
            {
                string rel = "Fixed/" + CacheController.SafeFileName(game.name) + ".mp4";
                if (CacheController.WriteFile(rel, System.Text.Encoding.ASCII.GetBytes("still of " + game.name)))
                    game.videoFixedCache = CacheController.CachePath + rel;
                cached.Add(game);
            }
            CacheController.WriteJson(CacheController.IndexFile, JsonHelper.ToJson(cached.ToArray(), true));
            new SCListCrossGame { datas = SampleGames() }.OnData();
            MSDK.CrossPromotion.ShowFixedPromo();
        }

        private static List<CrossGameItem> SampleGames()
        {
            var list = new List<CrossGameItem>();
            for (int i = 1; i <= 4; i++)
                list.Add(new CrossGameItem
                {
                    name = "Game " + i, version = "1.0", packageName = "com.vantorix.sample" + i,
                    videoFixedUrl = VideoUrls.Sample[4 - i],
                });
            return list;
        }
    }
}
