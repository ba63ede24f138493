using Vantorix.Framework;

namespace Vantorix.Tests.Framework
{
    /// <summary>The enemy templates the layouts of these tests name, registered by name as a play scene would.</summary>
    public static class TestTemplates
    {
        public static void Register(Engine engine)
        {
            LevelLoader.RegisterAssembly(typeof(TestTemplates).Assembly);
            engine.Templates.Register("TrialEnemy", () =>
            {
                GameObject go = GameObject.CreateTemplate("TrialEnemy");
                var e = go.AddComponent<TestEnemy>();
                e.id = "trial";
                e.startHP = 2;
                e.score = 10;
                go.AddComponent<CircleCollider2D>().radius = 0.4f;
                go.AddComponent<EnemyHit>();
                return go;
            });
            engine.Templates.Register("TestEnemy", () => FrameworkFixture.EnemyTemplate().gameObject);
        }
    }
}
