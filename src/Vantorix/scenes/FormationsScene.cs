namespace Vantorix.Scenes
{
    /// <summary>
    /// The formation level (start it with --scene Formations): content/levels/formations.json played against the
    /// sample level's ship, which sweeps the lower field and fires until the pointer takes over.
    /// </summary>
    public static class FormationsScene
    {
        public const string Name = "Formations";
        public const string Layout = "formations";

        public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

        public static void Build(Scene scene)
        {
            PlaySceneSetup setup = SampleLevelScene.Setup();
            setup.Level = Layout;
            PlaySceneBuilder.Build(setup);
        }
    }
}
