using Vantorix.Battle;
using Vantorix.State;
using Vantorix.Scenes;

namespace Vantorix.Demos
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

        /// <summary>The demo's player joins the battle display it scripts.</summary>
        public static void JoinBattle()
        {
            if (Active) new GameObject("Flow demo").AddComponent<FlowDemo>();
        }

        /// <summary>The demo's player on the level selection: the replay after the lost run, the result panels after the won one.</summary>
        public static void JoinLevelSelection(Transform canvas)
        {
            if (Active && Run == 1) canvas.gameObject.AddComponent<FlowDemoReplay>();
            if (Active && Run == 2) canvas.gameObject.AddComponent<ResultPanelsDemo>();
        }

        private int phase;
        private float gameClock;
        private float realClock;
        private bool toldVictory;
        private float chatClock;

        public override void Update()
        {
            float dt = Time.deltaTime, real = Time.unscaledDeltaTime;
            PlaneIngameManager? owner = PlaneIngameManager.current;
            if (ChatReader.ReadsHeldChat(ref chatClock, real)) return;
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
    /// During the flow demo the level selection starts the demo's second run by itself, a moment after the
    /// first one's result is shown.
    /// </summary>
    public sealed class FlowDemoReplay : MonoBehaviour
    {
        public override void Start() => StartCoroutine(Later());

        private System.Collections.IEnumerator Later()
        {
            yield return new WaitForSecondsRealtime(3f);
            CampaignLevelScene.StartRun(FlowDemo.DemoLevel);
            BattleServices.Menus.LoadLevel(CampaignLevelScene.SceneName(FlowDemo.DemoLevel));
        }
    }
}
