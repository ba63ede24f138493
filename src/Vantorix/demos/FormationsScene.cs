using Vantorix.Scenes;
namespace Vantorix.Demos
{
    /// <summary>
    /// The formation level (start it with --scene Formations): content/levels/formations.json played by the
    /// equipped ship of the battle test scene, which follows a stand-in finger until the mouse is pressed.
    /// </summary>
    public static class FormationsScene
    {
        public const string Name = "Formations";
        public const string Layout = "formations";

        public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

        public static void Build(Scene scene)
        {
            PlaySceneSetup setup = BattleTestScene.Setup();
            setup.Level = Layout;
            PlaySceneBuilder.Build(setup);
        }
    }
}
