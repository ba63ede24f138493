using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Tests.Framework
{
    /// <summary>The templates the layouts of these tests name: the content folder's, and two made here from test types.</summary>
    public static class TestTemplates
    {
        public static void Register(Engine engine)
        {
            LevelFileLoader.RegisterAssembly(typeof(TestTemplates).Assembly);
            ShippedTables();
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
            TemplateLoader.RegisterAll(engine);
        }

        /// <summary>The game's own tables, whatever an earlier test left in them (enemy templates read their stats there).</summary>
        public static void ShippedTables() => Deserializer.Reload(SerializableSet.Shipped);
    }
}
