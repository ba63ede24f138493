using System.Collections;
using Vantorix.State;
using Vantorix.Scenes;

namespace Vantorix.Demos
{
    /// <summary>
    /// Test scenes (started with --scene NAME and a throwaway --data-dir; not part of the game's flow) that
    /// prepare a save at one tutorial's start and open its scene with <see cref="TutorialAutoPlayer"/>, a stand-in
    /// player who presses whatever the tutorial points at: "TutorialBattleDemo" (the first game),
    /// "TutorialHangarDemo" (home after stage 3), "TutorialStageDemo" (the stage panel before stage 2) and
    /// "TutorialBossDemo" (the level selection once boss mode opens at stage 7).
    /// </summary>
    public static class TutorialDemos
    {
        public static void Register(Engine engine)
        {
            engine.Scenes.Register("TutorialBattleDemo", _ => Open(1, 0, LoadingFirstGame.LoadSceneTutorial));
            engine.Scenes.Register("TutorialHangarDemo", _ => Open(4, 2, () => Load(SceneContext.HOME)));
            engine.Scenes.Register("TutorialStageDemo", _ => Open(2, 1, () => Load(SceneContext.SELECT_LEVEL)));
            engine.Scenes.Register("TutorialBossDemo", _ => Open(7, 6, () => Load(SceneContext.SELECT_LEVEL)));
        }

        private static void Load(string scene)
        {
            SceneContext.sceneName = scene;
            SceneManager.LoadScene(scene);
        }

        /// <summary>A save at this stage with the tutorials before <paramref name="firstOpen"/> done, then the scene.</summary>
        private static void Open(int maxLevel, int firstOpen, System.Action load)
        {
            MenuUi.Backdrop(new Color(0.012f, 0.016f, 0.05f, 1f));
            Framework.DataTables.EnsureLoaded();
            if (Object.FindObjectOfType<AudioCache>() is null) new GameObject("AudioCache").AddComponent<AudioCache>();
            if (Object.FindObjectOfType<DataGame>() is null) new GameObject("DataGame").AddComponent<DataGame>();
            HomeScene.FirstShips();
            // A player past the first game: a later start of the game routes by the stage reached.
            if (maxLevel > 1) PlayerPrefs.SetString(IntroScene.KEY_FIRST_GAME, IntroScene.FIRST_GAME_INITED);
            CacheGame.SetMaxLevel(maxLevel);
            GameContext.maxLevelUnlocked = maxLevel;
            if (CacheGame.GetCoins() < 50000) CacheGame.AddCoins(50000);
            if (CacheGame.GetGems() < 20) CacheGame.AddGems(20);
            // The install day: the calendar's first gift is there to take, as after a first start.
            CacheGame.CanCollectDailyGift = true;
            GameContext.canCollectDailyGift = true;
            for (int i = 0; i < NewTutorial.Names.Length; i++)
                PlayerPrefs.SetInt(NewTutorial.KeyPrefix + NewTutorial.Names[i], i < firstOpen ? NewTutorial.DoneValues[i] : 0);
            TutorialAutoPlayer.Enabled = true;
            new GameObject("Tutorial demo").AddComponent<DemoLoader>().load = load;
        }

        private sealed class DemoLoader : MonoBehaviour
        {
            public System.Action? load;
            public override void Start() => load?.Invoke();
        }
    }

    /// <summary>
    /// A stand-in player for the tutorial test scenes: every so often it presses the button a focus marker points
    /// at (the second marker first), as a new player following the hand would; when that press changed nothing
    /// (the pointer is still there) or nothing is pointed at, it presses the chat box's next button instead.
    /// </summary>
    public sealed class TutorialAutoPlayer : MonoBehaviour
    {
        private sealed class Flag { public bool on; }

        /// <summary>Set by the test scenes; every tutorial layer built afterwards gets a stand-in player.</summary>
        public static bool Enabled { get => EngineLocal<Flag>.Value.on; set => EngineLocal<Flag>.Value.on = value; }

        public float interval = 3f;
        public NewTutorial? tutorial;
        private Button? lastPressed;

        public override void Start()
        {
            // In battle the stand-in player also flies: the stand-in finger sweeps the ship along the enemies.
            if (tutorial is not null && tutorial.IsSceneLevel() && Battle.PlaneIngameManager.current is { } owner && owner.GetComponent<BattleTestFinger>() is null)
                owner.gameObject.AddComponent<BattleTestFinger>();
            StartCoroutine(Play());
        }

        private IEnumerator Play()
        {
            while (true)
            {
                yield return new WaitForSecondsRealtime(interval);
                if (tutorial is null || !tutorial) yield break;
                Button? pointed = tutorial.PointedButton();
                ChatBoxController? chat = ChatBoxController.current;
                bool canNext = ChatBoxController.isShowChatBox && chat?.btnNextStep is { activeInHierarchy: true };
                if (pointed is not null && (pointed != lastPressed || !canNext))
                {
                    lastPressed = pointed;
                    pointed.onClick.Invoke();
                }
                else if (canNext)
                {
                    lastPressed = null;
                    chat!.btnNextStep!.GetComponent<Button>()?.onClick.Invoke();
                }
            }
        }
    }
}
