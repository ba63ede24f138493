namespace Vantorix.Scenes
{
    /// <summary>
    /// The first campaign level, "Level1", where a new player starts: the layout content/levels/Level1.json
    /// played with the framework's player and HUD until the campaign's own play scenes take its place. Escape is
    /// the back key.
    /// </summary>
    public static class FirstLevelScene
    {
        public const string Layout = "Level1";

        public static void Register(Engine engine) => engine.Scenes.Register(SceneContext.Level(1), _ => Build());

        public static PlayScene Build()
        {
            PlaySceneSetup setup = SampleLevelScene.Setup();
            setup.Level = Layout;
            PlayScene play = PlaySceneBuilder.Build(setup);
            new GameObject("EscapeManager").AddComponent<EscapeManager>();
            return play;
        }
    }
}
