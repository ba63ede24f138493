using System.Collections;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The controller of "Loading": puts the time scale back to 1 and loads <see cref="SceneContext.sceneName"/>
    /// asynchronously while the progress bar follows the load.
    /// </summary>
    public sealed class LevelLoader : MonoBehaviour
    {
        /// <summary>Runs from 0 to 1 while the next scene loads; shown when the load starts.</summary>
        public Slider? progressBar;

        /// <summary>The load under way (none before the first frame).</summary>
        public AsyncOperation? Operation { get; private set; }

        public override void Start()
        {
            if (Time.timeScale < 1f) Time.timeScale = 1f;
            string? next = SceneContext.sceneName;
            if (string.IsNullOrEmpty(next))
            {
                Debug.LogError("Loading: no scene to load next.");
                return;
            }
            LoadLevel(next);
        }

        public void LoadLevel(string sceneName)
        {
            if (progressBar is not null) progressBar.gameObject.SetActive(true);
            StartCoroutine(LoadAsynchronously(SceneManager.LoadSceneAsync(MenuScenes.Resolve(sceneName))));
        }

        public void LoadLevel(int sceneIndex)
        {
            if (progressBar is not null) progressBar.gameObject.SetActive(true);
            StartCoroutine(LoadAsynchronously(SceneManager.LoadSceneAsync(sceneIndex)));
        }

        private IEnumerator LoadAsynchronously(AsyncOperation operation)
        {
            Operation = operation;
            while (!operation.isDone)
            {
                if (progressBar is not null) progressBar.value = Mathf.Clamp01(operation.progress / 0.9f);
                yield return null;
            }
        }
    }
}
