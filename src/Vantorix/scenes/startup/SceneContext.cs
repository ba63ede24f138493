namespace Vantorix.Scenes
{
    /// <summary>The name of the scene "Loading" loads next, and the names of the menu scenes.</summary>
    public static class SceneContext
    {
        private sealed class Slot { public string? sceneName; }

        /// <summary>The scene "Loading" loads next; written by whoever leaves a scene (none at start).</summary>
        public static string? sceneName
        {
            get => EngineLocal<Slot>.Value.sceneName;
            set => EngineLocal<Slot>.Value.sceneName = value;
        }

        public const string HOME = "Home";
        public const string LOADING = "Loading";
        public const string SELECT_LEVEL = "SelectLevel";
        public const string ENDLESS = "LevelEndLess";
        public const string TRY_PLANE = "LevelTry";
        public const string LOADING_FIRST_GAME = "LoadingFirstGame";
        public const string INTRO = "Intro";

        /// <summary>The play scene of a campaign level ("Level" and the number).</summary>
        public static string Level(int level) => "Level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

        /// <summary>The play scene of a boss level ("LevelBoss" and the number).</summary>
        public static string LevelBoss(int level) => "LevelBoss" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
