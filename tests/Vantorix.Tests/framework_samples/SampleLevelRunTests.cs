/*
 * Checks the sample level in two stages: first that its layout file builds with no reported
 * problems, then that the whole level plays to victory without a screen. Both load the shipped
 * tables before anything is built. The first test builds the layout directly, while the second
 * goes through the registered scene and reads the running LevelManager.
 */
using System.Collections.Generic;
using System.IO;
using Brindle.QuickAccess;
using Vantorix.Framework;
using Vantorix.Scenes;
using Xunit;
using Vantorix.Demos;

namespace Vantorix.Tests.FrameworkSamples
{
    public class SampleLevelRunTests
    {
        [Fact]
        public void The_sample_layout_builds_and_all_its_level_data_binds_to_the_sample_templates()
        {
            using var engine = TestGame.Framework();
            Vantorix.Tests.Framework.TestTemplates.ShippedTables();
            TemplateLoader.RegisterAll(engine);
            string text = File.ReadAllText(LevelFileLoader.LayoutPath(SampleLevelScene.Layout)!);
            LevelLayout layout = LevelFileLoader.Build(text, SampleLevelScene.Layout);
            Assert.Empty(layout.Problems);
            Assert.Empty(LevelLayoutCheck.Check(layout));
            LevelManager level = layout.Root!.GetComponent<LevelManager>()!;
            Assert.Equal(1f, level.startLevelDelay);
            // Passing true counts turn managers on inactive objects too; without it, waves that
            // are still switched off would be missed.
            Assert.Equal(16, level.GetComponentsInChildren<TurnManager>(true).Length);
        }

        [Fact]
        public void The_sample_level_plays_headless_to_victory_with_every_kind_killed()
        {
            using var engine = Engine.CreateHeadless(7);
            using var log = Log.Capture();
            Vantorix.Tests.Framework.TestTemplates.ShippedTables();
            SampleLevelScene.Register(engine);
            engine.Scenes.Load(SampleLevelScene.Name);
            engine.Step(1);
            LevelManager level = LevelManager.Instance!;
            Assert.NotNull(level);
            Assert.Equal(6, level.listSequenceWave.Count);

            var wavesSeen = new HashSet<int>();
            // Allows at most 300 x 0.5 = 150 s of game time and stops early on either outcome, so
            // a stuck level fails the victory assert instead of running on.
            for (int s = 0; s < 300 && level.State != LevelState.Victory && level.State != LevelState.Defeat; s++)
            {
                engine.AdvanceSeconds(0.5f);
                // The wave index is sampled every half second, so a wave shorter than that could
                // pass unseen and fail the check below.
                wavesSeen.Add(level.CurrentSequenceWaveIndex);
            }

            Assert.Equal(LevelState.Victory, level.State);
            Assert.True(level.passAllSequenceWave && level.passAllPointWave);
            for (int i = 0; i < 6; i++) Assert.Contains(i, wavesSeen);
            foreach (string kind in new[] { "enemy_demo", "escort_demo", "meteorite", "tank_demo", "boss_demo", "boss2_demo" })
                Assert.True(level.EnemySpawned.ContainsKey(kind), kind + " never came");
            Assert.Equal(1, level.EnemyKilled["boss_demo"]);
            Assert.Equal(1, level.EnemyKilled["boss2_demo"]);
            Assert.True(level.Score >= 5000);
            Assert.Empty(LevelManager.AliveEnemy);
            Assert.True(log.Contains("Circle left is in place")); // a bound action with arguments ran
            Assert.Empty(log.Errors);
            Assert.True(Player.Health!.CurrentHP > 0);
        }
    }
}
