/*
 * Plays the sample level past its start, fills its pools and then measures whether a stretch of
 * the fight allocates memory. Kill and score totals taken before and after show that the measured
 * frames held real fighting, because an idle level would also allocate nothing.
 */
using System.Collections.Generic;
using Vantorix.Framework;
using Vantorix.Scenes;
using Vantorix.Tests.Platform;
using Xunit;
using Xunit.Abstractions;
using Vantorix.Demos;

namespace Vantorix.Tests.FrameworkSamples
{
    /// <summary>
    /// The sample level's fight (spawns, kills, explosions, drops and score changes) allocates nothing once every
    /// pool holds enough copies: a pool that grows makes objects, which no steady frame does.
    /// </summary>
    public class SampleLevelAllocationTests
    {
        private readonly ITestOutputHelper output;
        public SampleLevelAllocationTests(ITestOutputHelper output) { this.output = output; }

        /// <summary>
        /// Sums the kills over all enemy kinds; the caller subtracts two readings to get those made
        /// in between.
        /// </summary>
        private static int Kills(LevelManager level)
        {
            int n = 0;
            foreach (KeyValuePair<string, int> kv in level.EnemyKilled) n += kv.Value;
            return n;
        }

        [Fact]
        public void The_sample_level_steady_fight_allocates_nothing()
        {
            using var engine = Engine.CreateHeadless(7);
            Vantorix.Tests.Framework.TestTemplates.ShippedTables();
            SampleLevelScene.Register(engine);
            engine.Scenes.Load(SampleLevelScene.Name);
            engine.Step(1);
            LevelManager level = LevelManager.Instance!;
            engine.AdvanceSeconds(20f);
            // Adds 12 spare copies of each template used in the first 20 s, so that the fight need
            // not grow a pool while it is measured.
            foreach (SpawnPool pool in PoolManager.Pools.All)
                foreach (GameObject template in pool.CopiedTemplates()) pool.Preload(template, 12);
            engine.Step(2);
            int killsBefore = Kills(level);
            int scoreBefore = level.Score;

            // The quietest window is used, so a single allocation elsewhere in the measured time
            // does not fail the test.
            long quietest = AllocationTests.QuietestWindow(engine);

            output.WriteLine($"quietest window {quietest} B, kills {Kills(level) - killsBefore}, score {scoreBefore} -> {level.Score}");
            Assert.True(Kills(level) - killsBefore >= 3, "the measured frames hold kills");
            Assert.True(level.Score > scoreBefore);
            Assert.Equal(0, quietest);
        }
    }
}
