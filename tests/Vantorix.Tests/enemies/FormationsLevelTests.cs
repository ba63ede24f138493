/*
 * Runs level layouts through the real scene builder and engine, without a ship, and checks what
 * their enemy turns do. Two tests build a play scene and then step the engine in a bounded loop,
 * sampling the level after each step because shapes, running turns and waves are only visible for
 * a while. The third plays nothing: it loads each layout and checks its formation data. Each
 * engine is disposed before the next one is made.
 */
using System.Collections.Generic;
using System.Linq;
using Vantorix.Enemies;
using Vantorix.Framework;
using Vantorix.Scenes;
using Vantorix.State;
using Vantorix.Tests.Framework;
using Xunit;
using Vantorix.Demos;

namespace Vantorix.Tests.Enemies
{
    /// <summary>The formations level file played headless with no ship: enemies fly in, hold their places, break up, and the level ends.</summary>
    public class FormationsLevelTests
    {
        /// <summary>
        /// Drops z, so a position can be compared with the flat points of a shape.
        /// </summary>
        private static Vector2 At(BaseEnemy e) => new Vector2(e.transform.position.x, e.transform.position.y);

        [Fact]
        public void The_formations_level_flies_in_holds_breaks_up_and_ends()
        {
            using var engine = TestGame.Framework();
            TestTemplates.Register(engine);
            PlayScene play = PlaySceneBuilder.Build(new PlaySceneSetup { Level = FormationsScene.Layout });
            LevelManager level = play.Level!;
            // Single throws unless exactly one turn bears this name, so renaming it in the layout
            // breaks the test here.
            ShapeTurn arrow = level.GetComponentsInChildren<ShapeTurn>().Single(t => t.name == "Arrow turn");
            ShapeManager arrowShape = arrow.transformations[0].shape!, line = arrow.transformations[1].shape!;

            engine.AdvanceSeconds(1.6f);
            Assert.True(arrow.IsRunning);
            Assert.Equal(7, arrow.TotalEnemy);
            // Stats come from the enemy table.
            Assert.Equal(Vantorix.State.Tables.BaseEnemyDataSheet.Get("Enemy12").healthEnemy, arrow.EnemyList[0].startHP);

            // Pairs the i-th living enemy with the i-th point of the shape, so it relies on the
            // flyers staying alive and in spawn order. Each must be within 0.01 units of its
            // point.
            bool WhenAll(ShapeManager shape) => arrow.GetAliveEnemy().Select((e, i) => (At(e) - shape.points[i].Point).magnitude < 0.01f).All(x => x);
            float? arrived = null, lined = null;
            // Gives up after 720 steps, leaving the times null for the asserts below. The line is
            // looked for only once the arrow has been reached, which also proves the order of the
            // two shapes.
            for (int f = 0; f < 60 * 12 && lined is null; f++)
            {
                engine.Step();
                if (arrived is null && WhenAll(arrowShape)) arrived = Time.time;
                if (arrived is not null && WhenAll(line)) lined = Time.time;
            }
            Assert.NotNull(arrived);
            Assert.NotNull(lined);

            // The break-up dives every flyer into the dead zone; the diamonds, then the weave follow, and the level ends.
            var seen = new HashSet<string>();
            // Ends at victory or after 5400 steps, so a level that never finishes fails the
            // asserts instead of hanging the run.
            for (int f = 0; f < 60 * 90 && level.State != LevelState.Victory; f++)
            {
                engine.Step();
                // Sampled after each step because a turn reports IsRunning only during its own
                // part of the level. The set keeps each name once.
                foreach (TurnManager t in level.GetComponentsInChildren<TurnManager>())
                    if (t.IsRunning) seen.Add(t.name);
            }
            Assert.False(arrow.IsRunning);
            // Sorted by name, so this proves which turns ran, not the order they ran in.
            Assert.Equal(new[] { "Arrow turn", "Diamond groups", "Weave turn" }, seen.OrderBy(x => x));
            Assert.Equal(LevelState.Victory, level.State);
            // The three turns' flyers together, 25 in all. With the empty AliveEnemy list below,
            // it shows that all that spawned are gone again.
            Assert.Equal(7 + 10 + 8, level.EnemySpawned.Values.Sum());
            Assert.Empty(LevelManager.AliveEnemy);
        }

        [Fact]
        public void The_endless_level_file_generates_block_after_block_from_its_start()
        {
            using var engine = TestGame.Framework();
            TestTemplates.Register(engine);
            // Static state that has to be set before the scene is built.
            Vantorix.State.GameContext.currentUniverse = 1;
            PlayScene play = PlaySceneBuilder.Build(new PlaySceneSetup { Level = EndlessSwarmScene.Layout });
            var level = (SwarmEndlessLevel)play.Level!;
            engine.Step(2);
            Assert.Equal(4, level.CurrentZigZagIndex);
            // Block 4 is "3x2": two ring weaves; no enemy ever dies, so each wave ends only when its enemies leave.
            Assert.Equal(new[] { "Ring weave", "Ring weave" }, level.listSequenceWave.Select(w => w.name));
            // Passed waves are freed, so the names are taken as each wave starts.
            var played = level.listSequenceWave.Select(w => w.name).ToList();
            // Uses played.Count as a cursor and appends only the waves added since the last call.
            // That works because the wave list never shrinks: a passed wave keeps its slot under
            // another name. It must run after each step, before a new wave can be passed and lose
            // its name.
            void Note() { for (int i = played.Count; i < level.listSequenceWave.Count; i++) played.Add(level.listSequenceWave[i].name); }
            engine.AdvanceSeconds(1f);
            Note();
            Assert.Equal(41, SwarmEndlessLevel.BannerWaveNumber(level.CurrentSequenceWaveIndex));
            // Runs until block 8 is generated or 14400 steps have gone by. By then the first
            // eleven names are known: two from block 4 and nine from blocks 5 to 7. "Vee again" is
            // counted as "Vee" in that comparison.
            for (int f = 0; f < 60 * 240 && level.CurrentZigZagIndex < 8; f++) { engine.Step(); Note(); }
            Assert.True(level.CurrentZigZagIndex >= 8, "blocks generated: " + level.CurrentZigZagIndex);
            // Blocks 5, 6, 7 use configs 5, 2, 3 (the loop starts at the third config).
            Assert.Equal(new[] { "Ring weave", "Ring weave", "Vee", "Diamond", "Row sweep", "Ring weave", "Vee", "Ring weave", "Row sweep", "Diamond", "Ring weave" },
                played.Take(11).Select(n => n == "Vee again" ? "Vee" : n));
            // The copies passed are gone; the list keeps its count, so the banner numbers stay.
            Assert.Contains(level.listSequenceWave.Take(5), w => w.name == "EndedWave");
            // Passed waves still count here, since their slots are replaced and not removed.
            Assert.True(level.listSequenceWave.Count >= 11);
            Assert.Equal(LevelState.Started, level.State);
        }

        [Fact]
        public void Every_formation_turn_of_the_content_has_a_template_for_each_point_of_its_bound_type()
        {
            // Faults are gathered instead of asserted one by one, so a single run reports the
            // broken turns of all layouts.
            var faults = new List<string>();
            int turns = 0;
            foreach (string name in LevelFileLoader.LayoutNames())
            {
                using var engine = TestGame.Framework();
                TestTemplates.Register(engine);
                LevelLayout layout = LevelFileLoader.Build(System.IO.File.ReadAllText(LevelFileLoader.LayoutPath(name)!), name);
                // The true argument includes inactive objects, so turns that a layout keeps
                // switched off are checked too.
                foreach (SwarmTurn turn in layout.Root!.GetComponentsInChildren<SwarmTurn>(true))
                {
                    turns++;
                    // A turn without a set first shape is asked for one. If that is null as well,
                    // the fault is noted and the turn skipped, as there are no points to check.
                    ShapeManager? shape = turn.firstShape ?? turn.GetFirstShape();
                    if (shape is null) { faults.Add(name + ": " + turn.name + " has no first shape"); continue; }
                    // A turn without an enemy has no bound type, and then any template will do.
                    System.Type? bound = turn.enemy is not null ? turn.enemy.GetType() : null;
                    foreach (PointOfShape p in shape.points)
                    {
                        // An index outside the array becomes null and is reported as a fault
                        // instead of throwing. With two templates, type 2 takes this path.
                        TweenEnemy? t = p.enemyType >= 0 && p.enemyType < turn.enemies.Length ? turn.enemies[p.enemyType] : null;
                        if (t is null) faults.Add(name + ": " + turn.name + " has no template " + p.enemyType);
                        else if (bound is not null && !bound.IsAssignableFrom(t.GetType())) faults.Add(name + ": " + turn.name + ": " + t.name + " is not a " + bound.Name);
                    }
                }
            }
            // Guards against an empty pass: with no layouts or turns found, the fault list would
            // be empty too.
            Assert.True(turns >= 8, "formation turns found: " + turns);
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
    }
}
