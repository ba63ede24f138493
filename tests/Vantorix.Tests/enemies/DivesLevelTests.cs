/*
 * Runs one whole level headless, stepping the engine until the level reports victory and sampling
 * the live enemies after each step. The loop only gathers evidence: sets of enemies seen diving or
 * throwing, and the highest counts met at any step. The assertions after it judge those totals, so
 * behaviour that shows for a single step still counts.
 */
using System.Collections.Generic;
using System.Linq;
using Vantorix.Battle;
using Vantorix.Enemies;
using Vantorix.Framework;
using Vantorix.Scenes;
using Vantorix.Tests.Framework;
using Xunit;
using Vantorix.Demos;

namespace Vantorix.Tests.Enemies
{
    /// <summary>The dives level file played headless against the game's ship, from its first wave to its end.</summary>
    public class DivesLevelTests
    {
        [Fact]
        public void The_dives_level_dives_breaks_out_two_at_a_time_throws_and_its_snakes_split_and_it_ends()
        {
            using var engine = TestGame.Framework();
            TestTemplates.Register(engine);
            PlaySceneSetup setup = BattleTestScene.Setup();
            setup.Level = DivesScene.Layout;
            PlayScene play = PlaySceneBuilder.Build(setup);
            LevelManager level = play.Level!;
            PlaneIngameManager.current!.isWinImmortal = true;

            var divers = new HashSet<BaseEnemy>();
            var throwers = new HashSet<BaseEnemy>();
            int mostOut = 0, mostSnakeSegments = 0, splitHeads = 0;
            var heads = new HashSet<APartOfSnake>();
            WaveControl? breakers = null;
            // The cap of 60 * 300 = 18000 steps makes a level that never finishes fail at the last
            // assertion instead of hanging the run.
            for (int f = 0; f < 60 * 300 && level.State != LevelState.Victory; f++)
            {
                engine.Step();
                foreach (BaseEnemy e in LevelManager.AliveEnemy)
                {
                    if (e is EnemyGeneral g && g.stattackPath) divers.Add(g);
                    if (e is ShapeEnemy s && s.stThrow && s.transform.parent is null) throwers.Add(s);
                    // heads.Add comes last in the chain, so a segment is recorded only once it has
                    // nothing before it, and is counted once however many steps it stays a head.
                    // Index 0 is left out of the count.
                    if (e is APartOfSnake p && p.Index > 0 && p.State != EnemyState.InPool && (p.beforeMe is null || !p.beforeMe) && heads.Add(p)) splitHeads++;
                }
                breakers ??= level.listSequenceWave.OfType<WaveControl>().FirstOrDefault(w => w.name.StartsWith("Wave 2"));
                if (breakers is not null) mostOut = System.Math.Max(mostOut, breakers.numberEnemyMove);
                mostSnakeSegments = System.Math.Max(mostSnakeSegments, LevelManager.AliveEnemy.Count(e => e is APartOfSnake));
            }

            Assert.True(divers.Count >= 6, "enemies seen away from their slots: " + divers.Count);
            Assert.True(throwers.Count >= 1, "throwers seen mid-throw: " + throwers.Count);
            // The lower bound proves that a break-out happened at all; the upper one holds the
            // wave to two at a time.
            Assert.InRange(mostOut, 1, 2);
            Assert.True(mostSnakeSegments >= 9, "snake segments at most: " + mostSnakeSegments);
            Assert.True(splitHeads >= 1, "segments that became heads: " + splitHeads);
            Assert.True(level.State == LevelState.Victory, level.State + " at " + Time.time + ", left: " + string.Join(", ", LevelManager.AliveEnemy.Select(e => e.name + " " + e.State + " " + e.transform.position)));
        }
    }
}
