using Vantorix.Scenes;
namespace Vantorix.Demos
{
    /// <summary>
    /// The dives level (start it with --scene Dives): content/levels/dives.json, a formation whose enemies dive at
    /// the ship by their dive rules, a wave of break-outs (two at a time) and rock throwers, then two snakes that
    /// wander and split when a segment dies, played by the equipped ship of the battle test scene.
    /// </summary>
    public static class DivesScene
    {
        public const string Name = "Dives";
        public const string Layout = "dives";

        public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

        public static void Build(Scene scene)
        {
            PlaySceneSetup setup = BattleTestScene.Setup();
            setup.Level = Layout;
            PlaySceneBuilder.Build(setup);
        }
    }
}
