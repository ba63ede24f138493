using Vantorix.Scenes;
namespace Vantorix.Demos
{
    /// <summary>
    /// The general enemies' level (start it with --scene GeneralEnemies): content/levels/general_enemies.json, four
    /// formation waves of the general enemy kinds that attack through their pictures, with path flyers and gunners
    /// in the last, played by the equipped ship of the battle test scene, which follows a stand-in finger until
    /// the mouse is pressed.
    /// </summary>
    public static class GeneralEnemiesScene
    {
        public const string Name = "GeneralEnemies";
        public const string Layout = "general_enemies";

        public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

        public static void Build(Scene scene)
        {
            PlaySceneSetup setup = BattleTestScene.Setup();
            setup.Level = Layout;
            PlaySceneBuilder.Build(setup);
        }
    }
}
