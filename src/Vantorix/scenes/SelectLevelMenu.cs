using System.Globalization;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// A small stand-in for the level selection while the real one is not built: the highest unlocked stage and
    /// a button that plays it. It carries the scene's back key.
    /// </summary>
    public static class SelectLevelMenu
    {
        public static void Register(Engine engine) => engine.Scenes.Register(SceneContext.SELECT_LEVEL, _ => Build());

        public static void Build()
        {
            MenuUi.Backdrop(new Color(0.012f, 0.016f, 0.05f, 1f));
            Transform canvas = MenuUi.Canvas("Level menu");
            MenuUi.Label("Title", canvas, new Vector2(1000f, 200f), new Vector2(0f, 560f), "VANTORIX", 130).color = new Color(0.85f, 0.95f, 1f, 1f);
            Image panel = MenuUi.Box("Panel", canvas, new Vector2(860f, 560f), new Vector2(0f, -40f), MenuUi.Panel);
            int level = NextLevel();
            MenuUi.Label("Stage", panel.transform, new Vector2(800f, 140f), new Vector2(0f, 140f),
                Localization.Get("stage") + " " + level.ToString(CultureInfo.InvariantCulture), 92);
            Button go = MenuUi.Button("Play", panel.transform, new Vector2(520f, 170f), new Vector2(0f, -120f), Localization.Get("go"), 72);
            go.onClick.AddListener(() => Play(level));
            new GameObject("EscapeManager").AddComponent<EscapeManager>();
        }

        /// <summary>The stage to play next: the highest unlocked one.</summary>
        public static int NextLevel() => Mathf.Clamp(GameContext.maxLevelUnlocked, 1, GameContext.MAX_LEVEL);

        /// <summary>Starts a campaign stage at Easy through "Loading"; a stage with no play scene yet says so.</summary>
        public static void Play(int level)
        {
            string scene = SceneContext.Level(level);
            if (!Engine.Current.Scenes.IsRegistered(scene))
            {
                Notification.Current?.ShowNotification(Localization.Get("notify_coming_soon"));
                return;
            }
            GameContext.Reset();
            GameContext.ResetLevel();
            GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Campaign;
            GameContext.currentModeLevel = GameContext.ModeLevel.Easy;
            GameContext.currentLevel = level;
            SceneContext.sceneName = scene;
            SceneManager.LoadScene(SceneContext.LOADING);
        }
    }
}
