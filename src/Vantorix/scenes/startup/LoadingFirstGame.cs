using System.Collections;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The routing scene after "Intro": one frame later it sends a fresh install, or a player whose highest
    /// unlocked level is still 1, to the tutorial level "Level1"; everybody else through "Loading" to "Home"
    /// (4 or more levels unlocked) or "SelectLevel" (2 or 3).
    /// </summary>
    public sealed class LoadingFirstGame : MonoBehaviour
    {
        /// <summary>The tween of the top bar, played backwards as the scene leaves.</summary>
        public const string BAR_TOP = "BAR_TOP";

        /// <summary>Lives of the first-run tutorial.</summary>
        public const int TutorialLives = 100;

        public override void Start()
        {
            // Every start passes here: a new local day since the last reset runs the daily reset once.
            if (GetComponent<CheckNewDay>() is null) gameObject.AddComponent<CheckNewDay>();
            StartCoroutine(Route());
        }

        private IEnumerator Route()
        {
            yield return new WaitForEndOfFrame();
            TweenIds.PlayBackwards(BAR_TOP);
            SceneContext.sceneName = NextScene();
            if (SceneContext.sceneName == SceneContext.Level(1))
            {
                GameContext.firstInstallGame = false;
                LoadSceneTutorial();
            }
            else
            {
                SceneManager.LoadScene(SceneContext.LOADING);
            }
        }

        /// <summary>Where the start goes: "Level1" for a fresh install or a highest level of 1, else "Home" from level 4, else "SelectLevel".</summary>
        public static string NextScene()
        {
            if (GameContext.firstInstallGame || GameContext.maxLevelUnlocked == 1) return SceneContext.Level(1);
            return GameContext.maxLevelUnlocked >= 4 ? SceneContext.HOME : SceneContext.SELECT_LEVEL;
        }

        /// <summary>Prepares the play state for the tutorial level and loads "Loading".</summary>
        public static void LoadSceneTutorial()
        {
            SceneContext.sceneName = SceneContext.Level(1);
            GameContext.currentLevel = 1;
            GameContext.currentLive = TutorialLives;
            GameContext.isTutorial = true;
            GameContext.isFirstGame = true;
            GameContext.currentNumberSkillPlane = 1;
            GameContext.rewardCurrentLevelPlay = DataGame.RewardLevelCampain(1, GameContext.ModeLevel.Easy);
            SceneManager.LoadScene(SceneContext.LOADING);
        }
    }
}
