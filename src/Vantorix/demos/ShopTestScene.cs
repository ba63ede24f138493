using System.Collections;
using System.Collections.Generic;
using Vantorix.Hangar;
using Vantorix.Shop;
using Vantorix.State;
using Vantorix.Scenes;

namespace Vantorix.Demos
{
    /// <summary>
    /// A test scene of the shop (started with --scene ShopTest; not part of the game's flow): the top bar with
    /// the shop behind its buttons, a stand-in of the stage panel's booster row that opens the booster shop, and
    /// a row of reward tiles that open the information popups. A save that never held any currency starts with
    /// 1,000 coins and 300 gems here, so purchases can be tried. "ShopTestDemo" is the same scene with a player
    /// script: it opens the shop from the top bar at 0.5 s, buys coin pack 1 at 1.5 s, ten shields on the misc
    /// tab at 3 s, closes the shop at 4.5 s, opens the heart page from the booster row at 5 s, buys five hearts
    /// at 6 s, closes at 7 s and opens a ship card's information at 7.5 s.
    /// </summary>
    public static class ShopTestScene
    {
        public const string Name = "ShopTest";
        public const string DemoName = "ShopTestDemo";

        /// <summary>Set once the test wallet was given to a save.</summary>
        public const string KEY_TEST_WALLET = "ShopTestWallet";

        public static void Register(Engine engine)
        {
            engine.Scenes.Register(Name, _ => Build(demo: false));
            engine.Scenes.Register(DemoName, _ => Build(demo: true));
        }

        private static readonly Color textColor = new Color(0.92f, 0.95f, 1f, 1f);

        public sealed class Built
        {
            public ShopUi.Parts shop = null!;
            public readonly List<Button> boosterTiles = new List<Button>();
            public readonly List<Button> rewardTiles = new List<Button>();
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

            // The tables the start-up fills in the game (prices, quests the wallet counts towards).
            Vantorix.Framework.DataTables.EnsureLoaded();
            if (Object.FindObjectOfType<AudioCache>() is null) new GameObject("AudioCache").AddComponent<AudioCache>();
            if (Object.FindObjectOfType<DataGame>() is null) new GameObject("DataGame").AddComponent<DataGame>();
            LoadWallet();

            var canvasGo = new GameObject("Canvas");
            canvasGo.AddComponent<RectTransform>();
            canvasGo.AddComponent<Canvas>();
            CanvasScaler scaler = canvasGo.AddComponent<CanvasScaler>();
            scaler.referenceResolution = new Vector2(1080f, 1920f);
            scaler.matchWidthOrHeight = 0f;
            Transform root = canvasGo.transform;

            var built = new Built();
            Label(root, new Vector2(1000f, 90f), new Vector2(0f, 650f), "<color=#FFD54A>Shop</color> test", 64);

            // The stage panel's booster row (a stand-in: the stage panel opens the booster shop this way).
            Label(root, new Vector2(1000f, 70f), new Vector2(0f, 430f), "Boosters of the stage panel", 40);
            string[] boosterIcons = { "icon_shield", "icon_heart", "icon_power5", "icon_power10" };
            var stockTexts = new Text[4];
            for (int i = 0; i < 4; i++)
            {
                var page = (ShopBooster.Booster)i;
                Button b = Tile(root, "Booster " + page, new Vector2(-345f + 230f * i, 280f), boosterIcons[i], out stockTexts[i]);
                b.onClick.AddListener(() => ShopBooster.current?.ShowPanelShopBooster(page));
                built.boosterTiles.Add(b);
            }

            // Reward tiles, as the reward views show them.
            Label(root, new Vector2(1000f, 70f), new Vector2(0f, 40f), "Rewards (tap for information)", 40);
            (PrizeManager.RewardType kind, int count)[] rewards =
            {
                (PrizeManager.RewardType.Coin, 5000), (PrizeManager.RewardType.Gem, 50), (PrizeManager.RewardType.Box, 1),
                (PrizeManager.RewardType.Card_Plane, 5), (PrizeManager.RewardType.Card_Drone, 5), (PrizeManager.RewardType.Item_Shield, 3),
            };
            for (int i = 0; i < rewards.Length; i++)
            {
                (PrizeManager.RewardType kind, int count) = rewards[i];
                Vector2 pos = new Vector2(-345f + 230f * (i % 4), -110f - 220f * (i / 4));
                Button b = Tile(root, "Reward " + kind, pos, ShopUi.RewardIcons[(int)kind], out Text amount);
                amount.text = "x" + GameUtil.FormatNumber(count);
                b.onClick.AddListener(() =>
                {
                    InfoItemReward? info = InfoItemReward.current;
                    if (info is null) return;
                    info._planeID = GameContext.Plane.FuryOfAres;
                    info._droneID = GameContext.Drone.Laser;
                    info.ShowPopupInfoItem(kind, count);
                });
                built.rewardTiles.Add(b);
            }

            built.shop = ShopUi.Build(root);
            new GameObject("EscapeManager").AddComponent<EscapeManager>();
            if (Notification.Current is null) MenuScenes.BuildToast();
            canvasGo.AddComponent<StockRow>().texts = stockTexts;
            if (demo) canvasGo.AddComponent<DemoPlayer>().built = built;
            return built;
        }

        /// <summary>The saved wallet and stock into the play state (the start-up does this in the game).</summary>
        public static void LoadWallet()
        {
            if (!PlayerPrefs.HasKey(KEY_TEST_WALLET))
            {
                PlayerPrefs.SetInt(KEY_TEST_WALLET, 1);
                if (CacheGame.GetCoins() == 0 && CacheGame.GetGems() == 0)
                {
                    CacheGame.InitCoin(1000);
                    CacheGame.InitGem(300);
                }
            }
            CacheGame.GetCoins();
            CacheGame.GetGems();
            CacheGame.GetTotalEnergy();
            CacheGame.GetNumberSkillPlane();
            CacheGame.GetTotalCardAllPlane();
            CacheGame.GetTotalCardAllDrone();
            GameContext.totalItemPowerShield = CacheGame.NumberItemPowerShield;
            GameContext.totalItemPowerUpHeart = CacheGame.NumberItemPowerHeart;
            GameContext.totalItemPowerUpBullet5 = CacheGame.NumberItemPowerUpBullet5;
            GameContext.totalItemPowerUpBullet10 = CacheGame.NumberItemPowerUpBullet10;
        }

        /// <summary>The booster row shows the stock (the stage panel refreshes it when it is enabled again).</summary>
        private sealed class StockRow : MonoBehaviour
        {
            public Text[] texts = System.Array.Empty<Text>();

            public override void Update()
            {
                int[] stock = { GameContext.totalItemPowerShield, GameContext.totalItemPowerUpHeart, GameContext.totalItemPowerUpBullet5, GameContext.totalItemPowerUpBullet10 };
                for (int i = 0; i < texts.Length; i++) texts[i].text = "x" + stock[i];
            }
        }

        /// <summary>The demo's player: taps the scene's buttons on a fixed timeline of real seconds.</summary>
        private sealed class DemoPlayer : MonoBehaviour
        {
            public Built? built;

            public override void Start() => StartCoroutine(Play());

            private static Button Find(Component under, string name)
            {
                foreach (Button b in under.GetComponentsInChildren<Button>(true))
                    if (b.gameObject.name == name) return b;
                throw new System.InvalidOperationException("No button " + name);
            }

            private IEnumerator Play()
            {
                ShopUi.Parts s = built!.shop;
                yield return new WaitForSecondsRealtime(0.5f);
                s.btnAddCoin.onClick.Invoke();
                yield return new WaitForSecondsRealtime(1f);
                Find(s.shop.arrShop[(int)ShopManager.TabShop.Coin].objTab!.transform.Find("Pack 1")!, "Buy").onClick.Invoke();
                yield return new WaitForSecondsRealtime(1.5f);
                s.shop.SelectTab(ShopManager.TabShop.Misc);
                Find(s.shop.arrShop[(int)ShopManager.TabShop.Misc].objTab!.transform.Find("Shield")!, "Buy").onClick.Invoke();
                yield return new WaitForSecondsRealtime(1.5f);
                s.shop.HidePanelShopGem();
                yield return new WaitForSecondsRealtime(0.5f);
                built.boosterTiles[(int)ShopBooster.Booster.Heart].onClick.Invoke();
                yield return new WaitForSecondsRealtime(1f);
                s.booster.BuyHeartX5();
                yield return new WaitForSecondsRealtime(1f);
                s.booster.HidePanelShopBooster();
                yield return new WaitForSecondsRealtime(0.5f);
                built.rewardTiles[3].onClick.Invoke();
            }
        }

        private static Button Tile(Transform root, string name, Vector2 pos, string icon, out Text count)
        {
            var go = new GameObject(name);
            RectTransform rt = go.AddComponent<RectTransform>();
            go.transform.SetParent(root, false);
            rt.sizeDelta = new Vector2(200f, 200f);
            rt.anchoredPosition = pos;
            Image back = go.AddComponent<Image>();
            back.spriteName = "shop_tab";
            Button b = go.AddComponent<Button>();
            var pic = new GameObject("Icon");
            RectTransform prt = pic.AddComponent<RectTransform>();
            pic.transform.SetParent(go.transform, false);
            prt.sizeDelta = new Vector2(120f, 120f);
            prt.anchoredPosition = new Vector2(0f, 22f);
            Image img = pic.AddComponent<Image>();
            img.spriteName = icon;
            img.preserveAspect = true;
            img.raycastTarget = false;
            count = Label(go.transform, new Vector2(190f, 60f), new Vector2(0f, -65f), "x0", 40);
            return b;
        }

        private static Text Label(Transform parent, Vector2 size, Vector2 pos, string text, int fontSize)
        {
            Text t = MenuUi.Label("Text", parent, size, pos, text, fontSize);
            t.color = textColor;
            return t;
        }
    }
}
