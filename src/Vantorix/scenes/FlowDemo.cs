using Vantorix.Battle;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// A scripted showing of the battle flow (start it with --scene FlowDemo): campaign level 3 plays its waves
    /// with their banners; the game is paused and resumed with the 3-2-1; the ship is destroyed, a revive for
    /// gems is refused for want of gems (the toast), gems come in as from the shop, and the ship is revived for
    /// them; destroyed again, the revive countdown runs out and the level is lost. The level selection then starts
    /// a second run, in which the ship cannot be hit, that wins with the victory move and leaves for the level
    /// selection. A stand-in finger steers the ship.
    /// </summary>
    public class FlowDemo : MonoBehaviour
    {
        public const string SceneName = "FlowDemo";
        public const int DemoLevel = 3;

        /// <summary>The demo is running (process-wide: the desktop runs one game).</summary>
        public static bool Active;

        /// <summary>The run of the demo: 1 is lost, 2 is won.</summary>
        public static int Run;

        public static void Register(Engine engine) => engine.Scenes.Register(SceneName, _ =>
        {
            Active = true;
            Run = 0;
            CampaignLevelScene.Build(DemoLevel);
        });

        /// <summary>Set-up of each demo run, after the run's state: too few gems for a revive.</summary>
        public static void BeforeRun()
        {
            if (!Active) return;
            Run++;
            CacheGame.SetOwnedPlane(CacheGame.GetPlaneEquiped());
            CacheGame.SetGems(3);
        }

        private int phase;
        private float gameClock;
        private float realClock;
        private bool toldVictory;

        public override void Update()
        {
            float dt = Time.deltaTime, real = Time.unscaledDeltaTime;
            PlaneIngameManager? owner = PlaneIngameManager.current;
            if (Run >= 2)
            {
                if (owner is not null) owner.SetPlayerImortal();
                GameObject? fx = UIGameManager.current?.fxVictory;
                if (!toldVictory && fx is not null && fx && fx.activeSelf)
                {
                    toldVictory = true;
                    Debug.Log("Flow demo: the victory shows at frame " + Time.frameCount);
                }
                return;
            }
            gameClock += dt;
            realClock += real;
            UIGameManager? ui = UIGameManager.current;
            BackupPlaneManager? backup = BackupPlaneManager.current;
            switch (phase)
            {
                case 0 when GameContext.isGameReady && gameClock > 6f:
                    GameScreenManager.Instance?.PauseGame();
                    Next();
                    break;
                case 1 when realClock > 2f:
                    GameScreenManager.Instance?.ContinueGame();
                    Next();
                    break;
                case 2 when ui is not null && !ui.isPause && gameClock > 5f:
                    Destroy(owner);
                    Next();
                    break;
                case 3 when backup is not null && backup.isShowingPanelRevive && realClock > 1.5f:
                    backup.RevivePlane(); // too few gems: the toast
                    Next();
                    break;
                case 4 when backup is not null && realClock > 1.2f:
                    CacheGame.AddGems(100);
                    backup.RevivePlane();
                    Next();
                    break;
                case 5 when !GameContext.isPlayerDie && !BackupPlaneManager.isRevivedPlane && gameClock > 7f:
                    Destroy(owner);
                    Next();
                    break;
            }
        }

        private void Next()
        {
            Debug.Log("Flow demo: step " + phase + " done at frame " + Time.frameCount);
            phase++;
            gameClock = 0f;
            realClock = 0f;
        }

        private static void Destroy(PlaneIngameManager? owner)
        {
            PlayerController? ship = owner?.currentPlayerController;
            if (ship is not null && ship && ship.gameObject.activeInHierarchy) ship.Die();
        }
    }

    /// <summary>
    /// A stand-in for the level selection, which the menus bring later: it says how the last level ended and
    /// starts campaign level 3 again. During the flow demo it starts the demo's second run by itself.
    /// </summary>
    public static class SelectLevelPlaceholder
    {
        public const string Name = "SelectLevel";

        public static void Register(Engine engine)
        {
            if (!engine.Scenes.IsRegistered(Name)) engine.Scenes.Register(Name, Build);
        }

        public static void Build(Scene scene)
        {
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            camGo.AddComponent<Camera>().backgroundColor = new Color(0.02f, 0.03f, 0.08f, 1f);
            GameObject canvas = PlaySceneBuilder.HudCanvas("Level selection");
            string result = GameContext.isMissionComplete ? "STAGE " + GameContext.currentLevel + " CLEARED"
                : GameContext.isMissionFail ? "STAGE " + GameContext.currentLevel + " FAILED" : "";
            Label(canvas.transform, new Vector2(0f, 500f), "LEVEL SELECTION", 80, Color.white);
            Label(canvas.transform, new Vector2(0f, 380f), "(the stage map comes with the menus)", 36, new Color(0.6f, 0.65f, 0.8f, 1f));
            Label(canvas.transform, new Vector2(0f, 150f), result, 64, GameContext.isMissionComplete ? new Color(1f, 0.82f, 0.3f, 1f) : new Color(1f, 0.35f, 0.4f, 1f));
            Label(canvas.transform, new Vector2(0f, 60f), "Best level unlocked: " + CacheGame.GetMaxLevel(), 40, new Color(0.85f, 0.95f, 1f, 1f));
            var go = new GameObject("Play");
            RectTransform rt = go.AddComponent<RectTransform>();
            go.transform.SetParent(canvas.transform, false);
            rt.sizeDelta = new Vector2(560f, 140f);
            rt.anchoredPosition = new Vector2(0f, -200f);
            go.AddComponent<Image>().color = new Color(0.2f, 0.55f, 1f, 0.92f);
            go.AddComponent<Button>().onClick.AddListener(PlayAgain);
            go.AddComponent<UIButtonSound>();
            Label(go.transform, Vector2.zero, "PLAY STAGE " + FlowDemo.DemoLevel, 52, Color.white);
            if (Object.FindObjectOfType<EscapeManager>() is null) new GameObject("EscapeManager").AddComponent<EscapeManager>();
            ResultPanels.Build(canvas.transform);
            Vantorix.Shop.ShopUi.Build(canvas.transform); // the top bar shows the wallet over the result panels
            if (FlowDemo.Active && FlowDemo.Run == 1) canvas.AddComponent<AutoPlay>();
            if (FlowDemo.Active && FlowDemo.Run == 2) canvas.AddComponent<ResultPanelsDemo>();
        }

        private static void PlayAgain()
        {
            CampaignLevelScene.StartRun(FlowDemo.DemoLevel);
            BattleServices.Menus.LoadLevel(CampaignLevelScene.SceneName(FlowDemo.DemoLevel));
        }

        private static void Label(Transform parent, Vector2 pos, string text, int size, Color color)
        {
            var go = new GameObject("Label");
            RectTransform rt = go.AddComponent<RectTransform>();
            go.transform.SetParent(parent, false);
            rt.sizeDelta = new Vector2(1000f, 120f);
            rt.anchoredPosition = pos;
            Text t = go.AddComponent<Text>();
            t.text = text;
            t.fontSize = size;
            t.alignment = TextAnchor.MiddleCenter;
            t.color = color;
            t.raycastTarget = false;
        }

        /// <summary>The demo's second run starts a moment after the first one's result is shown.</summary>
        private sealed class AutoPlay : MonoBehaviour
        {
            public override void Start() => StartCoroutine(Later());

            private System.Collections.IEnumerator Later()
            {
                yield return new WaitForSecondsRealtime(3f);
                PlayAgain();
            }
        }
    }
}
