/*
 * Tests how many pool copies an endless level needs before play and whether that estimate holds in
 * a real session. The first test builds wave templates by hand and checks the counting rules of
 * EndlessPreparation.Count. The second goes through the menu into the endless scene, notes the
 * size of the pools after loading, then plays three blocks and expects the enemy pool not to have
 * grown.
 */
using System.Collections.Generic;
using System.Linq;
using Vantorix.Battle;
using Vantorix.Enemies;
using Vantorix.Framework;
using Vantorix.Scenes;
using Vantorix.State;
using Vantorix.Tests.Framework;
using Vantorix.Tests.Scenes;
using Xunit;

namespace Vantorix.Tests.Enemies
{
    public class EndlessPreparationTests
    {
        /// <summary>
        /// Wave One needs 4 of a and 2 of b, wave Two needs 2 of a and 5 of b. Only one wave counts
        /// at a time in the plain form, so the need is the larger figure per template, 4 and 5, and
        /// not the sum.
        /// </summary>
        [Fact]
        public void Each_turn_kind_counts_the_enemies_its_run_spawns_and_a_wave_keeps_the_most_per_template()
        {
            using var engine = TestGame.Framework();
            var holder = new GameObject("Templates");
            holder.SetActive(false);
            BaseEnemy a = FrameworkFixture.EnemyTemplate();
            BaseEnemy b = FrameworkFixture.EnemyTemplate();
            SequenceWave one = FrameworkFixture.AddChild<SequenceWave>(holder.transform, "One");
            SpawnByNumber byNumber = FrameworkFixture.AddChild<SpawnByNumber>(one.transform, "By number");
            byNumber.enemy = a;
            byNumber.number = 4;
            SpawnByPosition byPosition = FrameworkFixture.AddChild<SpawnByPosition>(one.transform, "By position");
            byPosition.enemy = b;
            byPosition.position = new List<Vector2> { Vector2.zero, Vector2.one };
            SequenceWave two = FrameworkFixture.AddChild<SequenceWave>(holder.transform, "Two");
            SpawnByNumberExtend extend = FrameworkFixture.AddChild<SpawnByNumberExtend>(two.transform, "Extend");
            extend.extendEnemies = new[]
            {
                new SpawnByNumberExtend.EnemyAndNumberInformation { enemy = a, number = 2 },
                new SpawnByNumberExtend.EnemyAndNumberInformation { enemy = b, number = 5 },
            };

            // The repeated wave and the null are there on purpose: neither may add to the count,
            // which stays at 2 waves.
            EndlessPreparation.Need need = EndlessPreparation.Count(new[] { one, two, one, null });

            Assert.Equal(2, need.Waves);
            Assert.Equal(4, need.Enemies[a.gameObject]);
            Assert.Equal(5, need.Enemies[b.gameObject]);

            // A campaign level's waves come in order, each over what is left of the one before it, and its point
            // waves come on top of whatever wave is on.
            SequenceWave three = FrameworkFixture.AddChild<SequenceWave>(holder.transform, "Three");
            FrameworkFixture.AddChild<SpawnByNumber>(three.transform, "Alone").enemy = b;
            PointWave point = FrameworkFixture.AddChild<PointWave>(holder.transform, "Point");
            SpawnByNumber escort = FrameworkFixture.AddChild<SpawnByNumber>(point.transform, "Escort");
            escort.enemy = a;
            escort.number = 3;
            // In order, a wave may overlap the one before it, so the need is the largest sum of
            // two neighbours. For a that is 4 + 2 from One and Two plus 3 from the point wave; for
            // b it is 2 + 5. The point wave also counts as a wave, which makes 4.
            EndlessPreparation.Need inOrder = EndlessPreparation.Count(new[] { one, two, three }, inOrder: true, alongside: new[] { point });
            Assert.Equal(4, inOrder.Waves);
            Assert.Equal(4 + 2 + 3, inOrder.Enemies[a.gameObject]);
            Assert.Equal(2 + 5, inOrder.Enemies[b.gameObject]);
        }

        [Fact]
        public void After_the_endless_level_loads_its_first_blocks_make_no_new_pool_copies_and_log_no_content_gap()
        {
            using var f = EndlessFixture.Create(before: () => CacheGame.SetTotalEnergy(50));
            f.M.ShowPanelEndlessMode();
            f.M.SelectUniverse(0);
            f.M.PlayEndless();
            // Loading takes an unknown number of steps, so the loop waits for the scene to change.
            // The cap of 600 lets the assertion after it report a scene that never comes.
            for (int i = 0; i < 600 && SceneManager.GetActiveScene().name != SceneContext.ENDLESS; i++) f.Engine.Step();
            Assert.Equal(SceneContext.ENDLESS, SceneManager.GetActiveScene().name);
            GameContext.currentLive = 50;
            f.Engine.Step(3);
            var level = Assert.IsType<SwarmEndlessLevel>(LevelManager.Published);
            Assert.NotNull(level.Prepared);
            Assert.True(level.Prepared!.Waves >= 8, "waves prepared: " + level.Prepared.Waves);
            Assert.True(Const.TryGetPool(Const.ENEMY_POOL, out SpawnPool? enemies));
            Assert.True(Const.TryGetPool(Const.EXPLOSION_POOL, out SpawnPool? explosions));
            int enemyCopies = enemies!.TotalCount;
            // Each template's share is capped at MaxPerTemplate. The check is for equality, so the
            // enemy pool holds the prepared copies and nothing more; the explosion pool below may
            // hold others as well.
            Assert.Equal(level.Prepared.Enemies.Values.Sum(n => System.Math.Min(n, EndlessPreparation.MaxPerTemplate)), enemyCopies);
            int explosionsPrepared = level.Prepared.Explosions.Values.Sum(n => System.Math.Min(n, EndlessPreparation.MaxPerTemplate));
            Assert.True(explosions!.TotalCount >= explosionsPrepared);

            // Capturing starts only now, so warnings logged while the scene was loading are not
            // seen by the checks below.
            using var log = Log.Capture();
            // The ship kills whatever comes every second.
            int block = level.CurrentZigZagIndex;
            // Ends after three further blocks, or after 240 rounds of one second if the level gets
            // stuck, which the next assertion then reports.
            for (int s = 0; s < 240 && level.CurrentZigZagIndex < block + 3; s++)
            {
                f.Engine.AdvanceSeconds(1f);
                foreach (BaseEnemy e in LevelManager.AliveEnemy.ToArray()) e.Die(EnemyKilledBy.Player);
            }
            Assert.True(level.CurrentZigZagIndex >= block + 3, "blocks played: " + (level.CurrentZigZagIndex - block));
            // An unchanged total after three blocks means that each enemy spawned in them came
            // from a copy made while loading.
            Assert.Equal(enemyCopies, enemies.TotalCount);
            Assert.DoesNotContain(log.Warnings, m => m.Contains("enemy_die3") || m.Contains("without a clip"));
            // The skill button's pop at the end of its cool-down is there to be played.
            Assert.Equal(1, Tweens.Restart(PlaneIngameManager.TweenPunchSkillPlane));
            Assert.DoesNotContain(log.Warnings, m => m.Contains(PlaneIngameManager.TweenPunchSkillPlane));
        }
    }
}
