using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The start of the game and its hand-over scenes: "Intro", "LoadingFirstGame" and "Loading", and the
    /// campaign's play scenes the routing sends a player to, the level selection and the home screen "Home".
    /// </summary>
    public static class MenuScenes
    {
        private static readonly Color background = new Color(0.012f, 0.016f, 0.05f, 1f);

        /// <summary>Registers the start-up scenes, and the campaign levels and the level selection.</summary>
        public static void Register(Engine engine)
        {
            engine.Scenes.Register(SceneContext.INTRO, _ => BuildIntro());
            engine.Scenes.Register(SceneContext.LOADING_FIRST_GAME, _ => BuildLoadingFirstGame());
            engine.Scenes.Register(SceneContext.LOADING, _ => BuildLoading());
            SelectLevelScene.Register(engine);
            if (!engine.Scenes.IsRegistered(SceneContext.HOME)) HomeScene.Register(engine);
            BossMode.BossModeUi.RegisterLooks(engine);
            CampaignLevelScene.Register(engine);
            TrialFlightScene.Register(engine);
            Vantorix.BossMode.BossModeLevelScene.Register(engine);
            EndlessLevelScene.Register(engine);
        }

        /// <summary>The scene a load of this name opens.</summary>
        public static string Resolve(string sceneName) => sceneName;

        // ---------------------------------------------------------------- Intro

        public static void BuildIntro()
        {
            MenuUi.Backdrop(background);
            KeepServices();
            GameBattleSeams.Install();
            Transform canvas = MenuUi.Canvas("Intro canvas");
            Title(canvas);
            new GameObject("Intro").AddComponent<IntroScene>();
        }

        /// <summary>The title shown by the start-up scenes.</summary>
        private static void Title(Transform canvas)
        {
            Text title = MenuUi.Label("Title", canvas, new Vector2(1000f, 200f), new Vector2(0f, 260f), "VANTORIX", 150);
            title.color = new Color(0.85f, 0.95f, 1f, 1f);
            MenuUi.Box("Underline", canvas, new Vector2(560f, 8f), new Vector2(0f, 150f), MenuUi.Accent);
        }

        /// <summary>
        /// The services that live for the whole run, made once: the clip registry, the ship and drone catalogue,
        /// the toast and the reminders.
        /// </summary>
        private static void KeepServices()
        {
            if (Object.FindObjectOfType<AudioCache>() is null) new GameObject("AudioCache").AddComponent<AudioCache>();
            if (Object.FindObjectOfType<DataGame>() is null) new GameObject("DataGame").AddComponent<DataGame>();
            EnsureToast();
            SaveProblemNotice.Ensure();
            _ = Vantorix.Services.LocalNotificationsManager.Instance;
            Vantorix.Shop.ShopServices.Reminders = new Vantorix.Services.LocalOfferReminders();
        }

        /// <summary>Makes the toast unless it lives already.</summary>
        public static void EnsureToast()
        {
            if (Notification.Current is null) BuildToast();
        }

        /// <summary>The toast banner near the top of the screen, over everything.</summary>
        public static void BuildToast()
        {
            Transform canvas = MenuUi.Canvas("Toast", 1000);
            Image banner = MenuUi.Box("Banner", canvas, new Vector2(940f, 130f), new Vector2(0f, 700f), new Color(0.05f, 0.07f, 0.16f, 0.94f));
            Text text = MenuUi.Label("Text", banner.transform, new Vector2(900f, 120f), Vector2.zero, string.Empty, 44);
            text.resizeTextForBestFit = true;
            text.resizeTextMinSize = 24;
            text.resizeTextMaxSize = 44;
            TweenAnimation pop = banner.gameObject.AddComponent<TweenAnimation>();
            pop.id = Notification.TWEEN_ID;
            pop.animationType = TweenAnimationType.Scale;
            pop.isFrom = true;
            pop.endValueV3 = new Vector3(1f, 0.1f, 1f);
            pop.duration = 0.25f;
            pop.easeType = Easing.OutBack;
            pop.ignoreTimeScale = true;
            pop.autoPlay = false;
            pop.CreateTween();
            banner.gameObject.SetActive(false);
            Notification toast = canvas.gameObject.AddComponent<Notification>();
            toast.objNotification = banner.gameObject;
            toast.textNofication = text;
        }

        // ---------------------------------------------------------------- LoadingFirstGame and Loading

        public static void BuildLoadingFirstGame()
        {
            MenuUi.Backdrop(background);
            Transform canvas = MenuUi.Canvas("Routing canvas");
            Title(canvas);
            // The top bar grows in as the scene opens and folds away as it leaves.
            Image bar = MenuUi.Box("Bar top", canvas, new Vector2(1080f, 14f), new Vector2(0f, 953f), MenuUi.Accent);
            TweenAnimation grow = bar.gameObject.AddComponent<TweenAnimation>();
            grow.id = LoadingFirstGame.BAR_TOP;
            grow.animationType = TweenAnimationType.Scale;
            grow.isFrom = true;
            grow.endValueV3 = new Vector3(0f, 1f, 1f);
            grow.duration = 0.2f;
            grow.ignoreTimeScale = true;
            grow.CreateTween();   // it woke with its defaults when it was added
            new GameObject("LoadingFirstGame").AddComponent<LoadingFirstGame>();
        }

        public static void BuildLoading()
        {
            MenuUi.Backdrop(background);
            Transform canvas = MenuUi.Canvas("Loading canvas");
            Title(canvas);
            MenuUi.Label("Wait", canvas, new Vector2(1000f, 90f), new Vector2(0f, -560f), Localization.Get("please_wait_a_moment"), 46);
            Slider bar = MenuUi.Bar("Progress bar", canvas, new Vector2(820f, 56f), new Vector2(0f, -660f));
            bar.gameObject.SetActive(false);
            LevelLoader loader = new GameObject("Loading").AddComponent<LevelLoader>();
            loader.progressBar = bar;
        }
    }
}
