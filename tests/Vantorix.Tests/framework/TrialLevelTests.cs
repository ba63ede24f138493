/*
 * Plays the layout trial_two_waves from load to victory, with bullets placed on the enemies in
 * place of a player. Pools and templates are set up before the load, because the layout refers to
 * templates by name. Listeners record state and score changes while the loop steps the engine, and
 * the totals are checked at the end.
 */
using System.Collections.Generic;
using System.Linq;
using Vantorix.Framework;
using Xunit;

namespace Vantorix.Tests.Framework
{
    /// <summary>The shipped trial layout played headless from its start to its end.</summary>
    public class TrialLevelTests
    {
        /// <summary>
        /// The bullet is created right on top of the enemy with a collider of its own, so the hit
        /// comes from the engine's collision handling in a later step, not from this call.
        /// </summary>
        private static void ShootAt(BaseEnemy enemy)
        {
            var go = new GameObject("bullet") { tag = "PlayerBullet" };
            go.transform.position = enemy.transform.position;
            go.AddComponent<CircleCollider2D>().radius = 0.1f;
            go.AddComponent<BrnBullet>().power = 1;
        }

        [Fact]
        public void The_trial_level_runs_to_victory_with_its_counts()
        {
            using var engine = TestGame.Framework();
            FrameworkFixture.CreatePools();
            TestTemplates.Register(engine);
            using LogCapture log = Log.Capture();

            LevelLayout? layout = LevelFileLoader.Load("trial_two_waves");
            Assert.NotNull(layout);
            LevelManager level = layout!.Root!.GetComponent<LevelManager>()!;
            var states = new List<LevelState>();
            level.OnStateChange += () => states.Add(level.State);
            var scores = new List<int>();
            level.OnScoreChange += d => scores.Add(d);

            int frames = 0;
            // The frame limit turns a level that hangs into a failed assertion instead of an
            // endless test.
            while (level.State != LevelState.Victory && frames < 60 * 40)
            {
                engine.Step();
                frames++;
                // The player shoots everything but the divers of the point wave, which fly into the dead zone.
                if (frames % 20 == 0)
                    foreach (BaseEnemy e in LevelManager.AliveEnemy.ToArray())
                        if (e.State != EnemyState.InPool && e.MotherTurn!.name != "Divers") ShootAt(e);
            }

            Assert.Equal(LevelState.Victory, level.State);
            Assert.Equal(new[] { LevelState.Started, LevelState.PassAllWave, LevelState.Victory }, states);
            Assert.Equal(10, level.EnemySpawned["trial"]);
            // Ten spawn and eight are shot; the two others are the divers, which leave through the
            // dead zone and bring no score, hence 8 * 10 points in eight changes.
            Assert.Equal(8, level.EnemyKilled["trial"]);
            Assert.Empty(LevelManager.AliveEnemy);
            Assert.Equal(8 * 10, level.Score);
            Assert.Equal(8, scores.Count);
            Assert.True(level.passAllPointWave);
            Assert.Equal(WaveState.Stopped, level.listPointWave.Single().State);
            Assert.All(level.listSequenceWave, w => Assert.Equal(WaveState.Stopped, w.State));
            Assert.Empty(log.Errors);
        }
    }
}
