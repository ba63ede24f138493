using Vantorix.Battle;
using Vantorix.Framework;
using Vantorix.Hangar;
using Vantorix.Shop;
using Vantorix.State;
using Vantorix.Scenes;

namespace Vantorix.Demos
{
    /// <summary>
    /// A test scene of the starship hangar (started with --scene Hangar; the home screen holds the hangar in the
    /// game): the shop's top bar with the wallet, and the hangar opened on the equipped ship. "Play" starts
    /// campaign level 3 with the equipped ship; a trial flight ("LevelTry") comes back here and reopens the
    /// hangar on the tried ship. A save that owns no ship is given ships 0 (equipped) and 1, as the first start
    /// does, and the shop test's wallet. "HangarDemo" is the same scene with a scripted player: it levels the
    /// equipped ship up for coins at 1 s and 1.5 s and for gems at 2 s, opens the rank-ability popup of rank S at
    /// 3 s, closes it at 4 s, pages to the Sky Wraith at 4.5 s and opens its info popup at 5.5 s.
    /// </summary>
    public static class HangarScene
    {
        public const string Name = "Hangar";
        public const string DemoName = "HangarDemo";

        public static void Register(Engine engine)
        {
            engine.Scenes.Register(Name, _ => Build(demo: false));
            engine.Scenes.Register(DemoName, _ => Build(demo: true));
            TrialFlightScene.Register(engine);
            HangarEvolveDemos.Register(engine);
        }

        public sealed class Built
        {
            public ShopUi.Parts shop = null!;
            public HangarUi.Parts hangar = null!;
            public Button btnPlay = null!, btnOpen = null!;
        }

        public static Built Build(bool demo)
        {
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            Camera cam = camGo.AddComponent<Camera>();
            cam.orthographicSize = 8f;
            cam.backgroundColor = new Color(0.012f, 0.016f, 0.05f, 1f);
            var stars = new GameObject("Stars").AddComponent<SpriteRenderer>();
            stars.spriteName = "stars_far";
            stars.sortingOrder = -100;
            stars.size = new Vector2(9f, 16f);

            DataTables.EnsureLoaded();
            if (Object.FindObjectOfType<AudioCache>() is null) new GameObject("AudioCache").AddComponent<AudioCache>();
            if (Object.FindObjectOfType<DataGame>() is null) new GameObject("DataGame").AddComponent<DataGame>();
            HomeScene.FirstShips();
            ShopTestScene.LoadWallet();
            GameContext.currentPlaneIDEquiped = CacheGame.GetPlaneEquiped();

            var canvasGo = new GameObject("Canvas");
            canvasGo.AddComponent<RectTransform>();
            canvasGo.AddComponent<Canvas>();
            CanvasScaler scaler = canvasGo.AddComponent<CanvasScaler>();
            scaler.referenceResolution = new Vector2(1080f, 1920f);
            scaler.matchWidthOrHeight = 0f;
            Transform root = canvasGo.transform;

            var built = new Built();
            built.btnOpen = MenuButton(root, "Hangar", new Vector2(-230f, -300f), Localization.Get("starship"));
            built.btnPlay = MenuButton(root, "Play", new Vector2(230f, -300f), Localization.Get("play"));
            built.btnPlay.onClick.AddListener(() => HangarServices.Menus.LoadLevel(CampaignLevelScene.SceneName(3)));

            built.hangar = HangarUi.Build(root);
            built.btnOpen.onClick.AddListener(built.hangar.hangar.ShowPanelSelectPlane);
            built.shop = ShopUi.Build(root);
            new GameObject("EscapeManager").AddComponent<EscapeManager>();
            if (Notification.Current is null) MenuScenes.BuildToast();

            // As the home screen does when it wakes: back from a trial flight, the hangar opens on the tried ship.
            PlaneManager hangar = built.hangar.hangar;
            if (GameContext.isTryPlane)
            {
                GameContext.isTryPlane = false;
                hangar.ShowPanelSelectPlane(GameContext.planeTry);
            }
            else hangar.ShowPanelSelectPlane();
            if (demo) canvasGo.AddComponent<DemoPlayer>().built = built;
            return built;
        }

        private static Button MenuButton(Transform root, string name, Vector2 pos, string label)
        {
            var go = new GameObject(name);
            RectTransform rt = go.AddComponent<RectTransform>();
            go.transform.SetParent(root, false);
            rt.sizeDelta = new Vector2(400f, 140f);
            rt.anchoredPosition = pos;
            go.AddComponent<Image>().spriteName = "shop_button";
            Button b = go.AddComponent<Button>();
            var t = new GameObject("Label");
            RectTransform trt = t.AddComponent<RectTransform>();
            t.transform.SetParent(go.transform, false);
            trt.sizeDelta = rt.sizeDelta;
            Text text = t.AddComponent<Text>();
            text.text = label;
            text.fontSize = 54;
            text.alignment = TextAnchor.MiddleCenter;
            text.color = Color.white;
            text.raycastTarget = false;
            return b;
        }

        /// <summary>The demo's player: taps the hangar's buttons on a fixed timeline of real seconds.</summary>
        private sealed class DemoPlayer : MonoBehaviour
        {
            public Built? built;

            public override void Start() => StartCoroutine(Play());

            private System.Collections.IEnumerator Play()
            {
                HangarUi.Parts h = built!.hangar;
                int ship = CacheGame.GetPlaneEquiped();
                yield return new WaitForSecondsRealtime(1f);
                h.btnUpgradeCoin[ship].onClick.Invoke();
                yield return new WaitForSecondsRealtime(0.5f);
                h.btnUpgradeCoin[ship].onClick.Invoke();
                yield return new WaitForSecondsRealtime(0.5f);
                h.btnUpgradeGem[ship].onClick.Invoke();
                yield return new WaitForSecondsRealtime(1f);
                h.btnRankIcons[(int)GameContext.Rank.S].onClick.Invoke();
                yield return new WaitForSecondsRealtime(1f);
                h.rankInfo.HidePanel();
                yield return new WaitForSecondsRealtime(0.5f);
                h.hangar.SelectPlane((int)GameContext.Plane.SkyWraith);
                yield return new WaitForSecondsRealtime(1f);
                h.btnInfo[(int)GameContext.Plane.SkyWraith].onClick.Invoke();
            }
        }
    }
}
