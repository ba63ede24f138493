/*
 * Tests the two endless level generators, which turn zigzag texts into blocks of waves drawn from
 * groups. WaveTemplates and Swarm build a level that stays inactive until the test activates it,
 * steps the engine and compares the names in listSequenceWave with the expected order. Past the
 * last config, SwarmEndlessLevel loops from a begin index while EndlessLevel stays on its last
 * config. The start block is a static field, so Swarm sets it before the level can run.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Vantorix.Enemies;
using Vantorix.Framework;
using Vantorix.State;
using Vantorix.Tests.Framework;
using Xunit;

namespace Vantorix.Tests.Enemies
{
    public class EndlessLevelTests
    {
        /// <summary>Wave templates under an inactive holder: each spawns one enemy and ends by its turn's time limit.</summary>
        private static SequenceWave[] WaveTemplates(params string[] names)
        {
            // The holder is switched off before any wave is added, so the templates do not start
            // playing on their own.
            var holder = new GameObject("Wave templates");
            holder.SetActive(false);
            // One enemy template serves all the waves of a call, so a copy spawned for one wave
            // can be used again by the next.
            BaseEnemy enemy = FrameworkFixture.EnemyTemplate();
            var waves = new List<SequenceWave>();
            foreach (string n in names)
            {
                SequenceWave w = FrameworkFixture.AddChild<SequenceWave>(holder.transform, n);
                SpawnByNumber turn = FrameworkFixture.AddChild<SpawnByNumber>(w.transform, "Turn");
                turn.enemy = enemy;
                turn.timeToEnd = 1f;
                waves.Add(w);
            }
            return waves.ToArray();
        }

        /// <summary>
        /// The level object is inactive while its fields are filled in, and the caller activates it
        /// when ready. Activating it earlier would let the level run with no groups or configs.
        /// Each inner array of groups is one group, and the numbers in a zigzag text are indices
        /// into groups.
        /// </summary>
        private static SwarmEndlessLevel Swarm(int start, int beginLoop, SequenceWave[][] groups, params string[] zigzags)
        {
            FormationKit.Prepare();
            SwarmEndlessLevel.zigZagStartIndex = start;
            var go = new GameObject("Level");
            go.SetActive(false);
            SwarmEndlessLevel level = go.AddComponent<SwarmEndlessLevel>();
            level.listOfWaves = groups.Select(g => new SwarmEndlessLevel.WaveSelector { waves = g }).ToArray();
            level.zigzags = zigzags.Select(z => new SwarmEndlessLevel.ZigZagConfig { zigzag = z }).ToArray();
            level.beginLoopIndex = beginLoop;
            return level;
        }

        /// <summary>
        /// Reads the waves in the order the level listed them. The comparison with template names
        /// works because a listed wave carries its template's name.
        /// </summary>
        private static string[] Played(LevelManager level) => level.listSequenceWave.Select(w => w.name).ToArray();

        /// <summary>
        /// In the repeat form the group index comes before the x and the count after it. The list
        /// form takes spaces, commas and semicolons in any mix and drops empty entries, so ";;4,,"
        /// leaves only 4. A repeat without a count reads as empty, like an empty text.
        /// </summary>
        [Theory]
        [InlineData("2x3", new[] { 2, 2, 2 })]
        [InlineData("0;1, 1 2", new[] { 0, 1, 1, 2 })]
        [InlineData(";;4,,", new[] { 4 })]
        [InlineData("", new int[0])]
        [InlineData("2x", new int[0])]
        public void Zigzag_texts_read_as_a_repeat_or_a_list(string text, int[] expected)
        {
            using var engine = TestGame.Framework();
            using var log = Log.Capture();
            Assert.Equal(expected, new SwarmEndlessLevel.ZigZagConfig { zigzag = text }.GetZigZagArray);
            // The error has to appear exactly when the result is empty: a readable text that logs
            // it fails here, and so does an unreadable one that stays silent.
            Assert.Equal(expected.Length == 0, log.Errors.Any(m => m.Contains("Lỗi khi parse zigzag: " + text)));
            // The other generator knows only the list form and never complains.
            using var quiet = Log.Capture();
            int[] listForm = new EndlessLevel.ZigZagConfig { zigzag = text }.GetZigZagArray;
            Assert.Empty(quiet.Errors);
            if (!text.Contains('x')) Assert.Equal(expected, listForm);
        }

        [Fact]
        public void Past_the_last_config_the_blocks_loop_from_the_begin_index()
        {
            // With 6 configs and begin index 2 the loop is 4 long: blocks 4 and 5 map to
            // themselves, then 6 gives 2, 7 gives 3, and 10 gives 2 + (10 - 6) % 4 = 2.
            Assert.Equal(new[] { 4, 5, 2, 3, 4, 5, 2 }, Enumerable.Range(4, 7).Select(i => SwarmEndlessLevel.ConfigIndex(i, 6, 2)));

            using var engine = TestGame.Framework();
            SequenceWave[] w = WaveTemplates("W0", "W1", "W2", "W3", "W4", "W5");
            // Config i names only group i, and group i holds only wave Wi, so each block is one
            // wave and the wave names show which config was used.
            SwarmEndlessLevel level = Swarm(4, 2, w.Select(x => new[] { x }).ToArray(), "0", "1", "2", "3", "4", "5");
            level.gameObject.SetActive(true);
            engine.AdvanceSeconds(9f);
            Assert.Equal(new[] { "W4", "W5", "W2", "W3", "W4", "W5", "W2" }, Played(level).Take(7));
            // Seven one-wave blocks from block 4 run up to block 10, so the index must have got at
            // least that far. It counts on without wrapping; only the real index wraps.
            Assert.True(level.CurrentZigZagIndex >= 10);
            Assert.Equal(SwarmEndlessLevel.ConfigIndex(level.CurrentZigZagIndex, 6, 2), level.CurrentZigZagRealIndex);
        }

        [Fact]
        public void A_begin_index_beyond_the_configs_is_reported_and_taken_as_zero()
        {
            using var engine = TestGame.Framework();
            // Begin index 3 is out of range for two configs. The level is never activated here, so
            // it is the read of CurrentZigZagRealIndex that logs the error and puts beginLoopIndex
            // back to 0. Block 5 then maps to 5 % 2 = 1.
            SwarmEndlessLevel level = Swarm(0, 3, Array.Empty<SequenceWave[]>(), "0", "1");
            level.CurrentZigZagIndex = 5;
            using var log = Log.Capture();
            Assert.Equal(1, level.CurrentZigZagRealIndex);
            Assert.Equal(0, level.beginLoopIndex);
            Assert.Contains(log.Errors, m => m.Contains("beginLoopIndex >= zigzags.Length, tự động gán beginLoopIndex = 0"));
        }

        [Fact]
        public void Universe_two_starts_at_block_eight_and_the_banner_at_wave_81()
        {
            using var engine = TestGame.Framework();
            // The universe is set before LevelInfo is added, because the start block checked below
            // is worked out from it by then.
            GameContext.currentUniverse = 2;
            new GameObject("1_1_endless").AddComponent<LevelInfo>();
            Assert.Equal(8, SwarmEndlessLevel.zigZagStartIndex);
            SequenceWave[] w = WaveTemplates("A", "B", "C");
            SwarmEndlessLevel level = Swarm(SwarmEndlessLevel.zigZagStartIndex, 0, w.Select(x => new[] { x }).ToArray(), "0", "1", "2");
            level.gameObject.SetActive(true);
            engine.Step(3);
            Assert.Equal(8, level.CurrentZigZagIndex);
            // Three configs looping from 0 turn block 8 into 8 % 3 = 2, which names group 2 and so
            // wave C.
            Assert.Equal(2, level.CurrentZigZagRealIndex);
            Assert.Equal("C", Played(level)[0]);
            Assert.Equal(0, level.CurrentSequenceWaveIndex);
            // The wave index counts from 0 within the session while the banner includes the blocks
            // skipped at the start: 8 * 10 + 0 + 1 = 81.
            Assert.Equal(81, SwarmEndlessLevel.BannerWaveNumber(level.CurrentSequenceWaveIndex));
        }

        [Fact]
        public void A_repeat_draws_every_wave_of_its_group_once_a_pass()
        {
            using var engine = TestGame.Fresh(seed: 3);
            SequenceWave[] w = WaveTemplates("Z", "A", "B");
            // Groups 0 to 2 hold only the filler Z, so a Z among the played waves would mean the
            // wrong group was read. "3x4" asks for four draws from group 3, which holds A and B.
            var groups = new[] { new[] { w[0] }, new[] { w[0] }, new[] { w[0] }, new[] { w[1], w[2] } };
            SwarmEndlessLevel level = Swarm(0, 0, groups, "3x4");
            level.gameObject.SetActive(true);
            engine.Step(6);
            string[] played = Played(level);
            Assert.Equal(4, played.Length);
            // Four draws from two waves make two passes. The order within a pass is free, so each
            // pair is sorted before it is compared; a wave drawn twice in one pass would still
            // fail.
            Assert.Equal(new[] { "A", "B" }, played.Take(2).OrderBy(x => x));
            Assert.Equal(new[] { "A", "B" }, played.Skip(2).OrderBy(x => x));
        }

        [Fact]
        public void An_element_beyond_the_groups_is_reported_and_skipped()
        {
            using var engine = TestGame.Framework();
            SequenceWave[] w = WaveTemplates("A", "B", "C");
            // There are groups 0 to 2 only, so the 0 is played and the 5 is dropped with an error.
            // The rest of the block must survive the bad element.
            SwarmEndlessLevel level = Swarm(0, 0, w.Select(x => new[] { x }).ToArray(), "0, 5");
            using var log = Log.Capture();
            level.gameObject.SetActive(true);
            engine.Step(4);
            Assert.Equal(new[] { "A" }, Played(level));
            Assert.Contains(log.Errors, m => m.Contains("Phần tử Zigzag 0 chứa wave 5 vượt quá giới hạn"));
        }

        [Fact]
        public void Passed_waves_are_freed_and_the_enemies_waiting_in_the_pool_let_go_of_them()
        {
            using var engine = TestGame.Framework();
            SequenceWave[] w = WaveTemplates("Big", "B", "C");
            // The first wave brings three enemies at once; after it only one-enemy waves come, so two copies wait
            // in the pool from then on, last used by the first wave's turns.
            for (int i = 0; i < 2; i++)
            {
                SpawnByNumber more = FrameworkFixture.AddChild<SpawnByNumber>(w[0].transform, "Turn " + i);
                more.enemy = w[0].GetComponentInChildren<SpawnByNumber>(true)!.enemy;
                more.timeToEnd = 1f;
            }
            // Looping from block 1 keeps the first wave from coming back: block 0 plays it once,
            // and B and C alternate from then on.
            SwarmEndlessLevel level = Swarm(0, 1, w.Select(x => new[] { x }).ToArray(), "0", "1 2");
            level.gameObject.SetActive(true);
            // The ship kills every enemy a little after it comes in.
            for (int frame = 0; frame < 60 * 40; frame++)
            {
                engine.Step();
                // The list is copied before the loop because Die can change the set of living
                // enemies while it is being walked.
                if (frame % 30 == 0)
                    foreach (BaseEnemy e in LevelManager.AliveEnemy.ToArray()) e.Die(EnemyKilledBy.Player);
            }
            // The list goes on counting waves already passed, so it can reach 20 while only a few
            // wave objects are still held under the level.
            Assert.True(level.listSequenceWave.Count >= 20, "waves played " + level.listSequenceWave.Count);
            SequenceWave[] held = level.GetComponentsInChildren<SequenceWave>(true).Where(x => x.gameObject.activeSelf).ToArray();
            Assert.InRange(held.Length, 1, 4);
            Assert.True(Const.TryGetPool(Const.ENEMY_POOL, out SpawnPool? pool));
            BaseEnemy[] waiting = pool!.group.GetComponentsInChildren<BaseEnemy>(true).Where(e => e.State == EnemyState.InPool).ToArray();
            Assert.NotEmpty(waiting);
            // A reference to a destroyed object is not null but tests false, so both checks are
            // needed: a waiting enemy has either no turn or one that still exists.
            Assert.All(waiting, e => Assert.True(e.MotherTurn is null || e.MotherTurn, e.name + " still points at a freed turn"));
        }

        [Fact]
        public void Waves_that_end_as_they_start_do_not_recurse_without_end()
        {
            using var engine = TestGame.Framework();
            var holder = new GameObject("Empty templates");
            holder.SetActive(false);
            // A wave without turns has nothing to wait for and ends as soon as it starts, which
            // would recurse if each end started the next wave in the same call.
            SequenceWave empty = FrameworkFixture.AddChild<SequenceWave>(holder.transform, "Empty");
            SwarmEndlessLevel level = Swarm(0, 0, new[] { new[] { empty } }, "0");
            level.gameObject.SetActive(true);
            engine.Step(30);
            // After 30 steps the lower bound shows that the level keeps moving on, and the upper
            // one that it takes waves at a bounded rate per step.
            Assert.InRange(level.listSequenceWave.Count, 5, 40);
        }

        /// <summary>
        /// Blocks 0 and 1 use their own hpX. Each block after that adds a fifth of the last value:
        /// 1.5 * 1.2 = 1.8 for block 2 and 1.5 * 1.4 = 2.1 for block 3.
        /// </summary>
        [Theory]
        [InlineData(0, 1f)]
        [InlineData(1, 1.5f)]
        [InlineData(2, 1.8f)]
        [InlineData(3, 2.1f)]
        public void The_last_config_repeats_with_a_growing_hit_point_multiplier(int block, float multiplier)
        {
            using var engine = TestGame.Framework();
            EndlessLevel level = Endless(new EndlessLevel.ZigZagConfig { hpX = 1f }, new EndlessLevel.ZigZagConfig { hpX = 1.5f });
            level.CurrentZigZagIndex = block;
            Assert.Equal(multiplier, level.HpMultiplier, 4);
            Assert.Same(level.zigzags[Math.Min(block, 1)], level.CurrentZigZag);
        }

        /// <summary>
        /// Unlike Swarm, this leaves the object active and assigns the configs after adding the
        /// component. Its callers set CurrentZigZagIndex themselves and do not step the engine.
        /// </summary>
        private static EndlessLevel Endless(params EndlessLevel.ZigZagConfig[] configs)
        {
            FormationKit.Prepare();
            var go = new GameObject("Level");
            EndlessLevel level = go.AddComponent<EndlessLevel>();
            level.zigzags = configs;
            return level;
        }

        [Fact]
        public void Enemies_and_pick_rates_scale_with_the_block_rounding_half_to_even()
        {
            using var engine = TestGame.Framework();
            EndlessLevel level = Endless(new EndlessLevel.ZigZagConfig { hpX = 1f }, new EndlessLevel.ZigZagConfig { hpX = 1.5f });
            Assert.Same(level, LevelManager.Instance);
            level.CurrentZigZagIndex = 2;
            SpawnByNumber spawner = FrameworkFixture.AddChild<SpawnByNumber>(level.transform, "Spawner");
            spawner.enemy = FrameworkFixture.EnemyTemplate(startHP: 10);
            spawner.StartTurn();
            // Block 2 has the multiplier 1.8, so a template with 10 hit points spawns with 18.
            Assert.Equal(18, spawner.EnemyList[0].CurrentHP);

            level.CurrentZigZagIndex = 4;
            ShapeTurn turn = FrameworkFixture.AddChild<ShapeTurn>(level.transform, "Formation");
            turn.numberOfEnemySelected = 2;
            turn.timeToNextAction = 2f;
            level.OnStartTurn(turn);
            // Block 4 scales the pick by 1.9: 2 * 1.9 = 3.8 rounds to 4, while the waiting time is
            // divided by the same factor and so gets shorter.
            Assert.Equal(4, turn.numberOfEnemySelected);
            Assert.Equal(2f / 1.9f, turn.timeToNextAction, 5);

            // 2.5 is the telling case, as rounding halves up would give 3. 3.5 gives 4 either way.
            Assert.Equal(2, EndlessLevel.RoundHalfEven(2.5f));
            Assert.Equal(4, EndlessLevel.RoundHalfEven(3.5f));
        }

        [Fact]
        public void The_other_generator_starts_at_block_zero_and_cycles_one_fixed_order()
        {
            using var engine = TestGame.Fresh(seed: 5);
            SequenceWave[] w = WaveTemplates("A", "B", "C");
            FormationKit.Prepare();
            var go = new GameObject("Level");
            go.SetActive(false);
            EndlessLevel level = go.AddComponent<EndlessLevel>();
            level.listOfWaves = new[] { new EndlessLevel.WaveSelector { waves = w } };
            // Six draws from a group of three waves make two passes, and the 7 names no group, so
            // six waves are played rather than seven.
            level.zigzags = new[] { new EndlessLevel.ZigZagConfig { zigzag = "0 0 0 0 0 0 7" } };
            using var log = Log.Capture();
            go.SetActive(true);
            engine.Step(10);
            Assert.Equal(0, level.CurrentZigZagIndex);
            string[] played = Played(level);
            Assert.Equal(6, played.Length);
            // The second pass must repeat the order of the first, where the other generator is
            // only held to the same set of waves in each pass.
            Assert.Equal(played.Take(3), played.Skip(3));
            Assert.Equal(3, played.Take(3).Distinct().Count());
            Assert.Contains(log.Errors, m => m.Contains("Phần tử Zigzag 0 chứa waves 7 vượt quá giới hạn"));
        }

        [Fact]
        public void The_planet_rows_cover_a_long_endless_session_from_any_start()
        {
            using var engine = TestGame.Framework();
            TestTemplates.ShippedTables();
            // Universes 0-3 start at 4 x universe; the fifth at its authored block, 16 at the latest. 5 400 waves is
            // twelve hours of waves of 8 s.
            foreach (int start in new[] { 0, 4, 8, 12, 16 })
                for (int w = 0; w < 5400; w += 9)
                {
                    // The step of 9 is below the 10 waves that share a planet, so no planet number
                    // is jumped over. The numbers run from (0 + 0 + 1) / 10 + 1 = 1 up to (160 +
                    // 5391 + 1) / 10 + 1 = 556.
                    int planet = (start * 10 + w + 1) / 10 + 1;
                    Assert.True(LevelEnemySheet.dictionary.ContainsKey(planet), "no planet row " + planet);
                }
        }
    }
}
