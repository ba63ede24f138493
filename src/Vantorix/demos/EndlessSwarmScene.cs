using Vantorix.Scenes;
namespace Vantorix.Demos
{
    /// <summary>
    /// The endless formation level (start it with --scene EndlessSwarm): content/levels/endless_swarm.json, whose
    /// generator appends blocks of formation waves without end, played by the equipped ship of the battle test scene.
    /// </summary>
    public static class EndlessSwarmScene
    {
        public const string Name = "EndlessSwarm";
        public const string Layout = EndlessLevelScene.FallbackLayout;

        public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

        public static void Build(Scene scene)
        {
            PlaySceneSetup setup = BattleTestScene.Setup();
            setup.Level = Layout;
            PlaySceneBuilder.Build(setup);
        }
    }
}
