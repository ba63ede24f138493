namespace Vantorix.Scenes
{
    /// <summary>
    /// Tells the player once a session, in the toast, when progress cannot be saved (a read-only or full data
    /// folder, the database in the way): the game plays on with what was read, and nothing is written over.
    /// </summary>
    public sealed class SaveProblemNotice : MonoBehaviour
    {
        public const string Term = "notify_progress_not_saved";

        /// <summary>True once the player was told this session.</summary>
        public bool Shown { get; private set; }

        /// <summary>Makes the notice unless it lives already (it stays across scenes).</summary>
        public static void Ensure()
        {
            if (Object.FindObjectOfType<SaveProblemNotice>() is not null) return;
            var go = new GameObject("SaveProblemNotice");
            go.AddComponent<SaveProblemNotice>();
            DontDestroyOnLoad(go);
        }

        public override void Update()
        {
            if (Shown) return;
            if (Engine.Current.FindService<SqliteStorage>()?.SaveProblem is null) return;
            // Not on the start's hand-over screens, which leave before the toast is read.
            string scene = SceneManager.GetActiveScene().name;
            if (scene is SceneContext.INTRO or SceneContext.LOADING_FIRST_GAME or SceneContext.LOADING) return;
            if (Notification.Current is not Notification toast) return;
            toast.ShowNotification(Localization.Get(Term));
            Shown = true;
        }
    }
}
