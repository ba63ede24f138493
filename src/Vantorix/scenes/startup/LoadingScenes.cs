using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The overlay through which a menu scene loads another scene without passing through "Loading": it shows
    /// while the load runs and records "completeLoading" when the load is done. It shows no progress, leaves the
    /// time scale alone and does not read <see cref="SceneContext.sceneName"/>.
    /// </summary>
    public sealed class LoadingScenes : MonoBehaviour
    {
        /// <summary>Shown while a scene loads.</summary>
        public GameObject? objLoading;

        private sealed class Cache { public LoadingScenes? current; }

        /// <summary>The overlay of the current scene: the cached one while its scene is loaded, else the first found (then cached).</summary>
        public static LoadingScenes? Current
        {
            get
            {
                Cache c = EngineLocal<Cache>.Value;
                if (c.current is null || !c.current) c.current = FindObjectOfType<LoadingScenes>();
                return c.current;
            }
        }

        public void LoadLevel(string sceneName)
        {
            if (objLoading is not null) objLoading.SetActive(true);
            LoadYourAsyncScene(sceneName);
        }

        /// <summary>Starts the load; once it is done the overlay hides and the loading-complete event is recorded.</summary>
        public void LoadYourAsyncScene(string sceneName)
        {
            AsyncOperation operation = SceneManager.LoadSceneAsync(MenuScenes.Resolve(sceneName));
            if (operation.isDone) return;
            GameObject? overlay = objLoading;
            // The load replaces this scene, and this component with it: the end is told by the load itself.
            operation.completed += _ =>
            {
                if (overlay is not null && overlay) overlay.SetActive(false);
                IStartupServices services = StartupServices.Current;
                services.RecordGameLevel(services.TokenOf("completeLoading"), "completeLoading");
            };
        }
    }
}
