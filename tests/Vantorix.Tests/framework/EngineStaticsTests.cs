/*
 * Runs two engines one after the other and checks that static state set up under the first does
 * not show in the second. In each test the first engine sits in a using block, so it is disposed
 * before the next one is created.
 */
using Vantorix.Framework;
using Xunit;

namespace Vantorix.Tests.Framework
{
    /// <summary>What the framework remembers in statics belongs to the engine that made it.</summary>
    public class EngineStaticsTests
    {
        [Fact]
        public void The_pool_roots_are_those_of_the_running_engine()
        {
            Transform firstRoot;
            using (TestGame.Framework())
            {
                FrameworkFixture.CreatePools();
                // Kept past the engine's life only to compare it with the root of the second
                // engine.
                firstRoot = Const.EnemyPoolTransform!;
                Assert.Same(PoolManager.Pools[Const.ENEMY_POOL]!.group, firstRoot);
                Assert.NotNull(Const.ExplosionPoolTransform);
            }

            using var engine = TestGame.Framework();
            FrameworkFixture.CreatePools();
            Assert.Same(PoolManager.Pools[Const.ENEMY_POOL]!.group, Const.EnemyPoolTransform);
            Assert.Same(PoolManager.Pools[Const.EXPLOSION_POOL]!.group, Const.ExplosionPoolTransform);
            Assert.NotSame(firstRoot, Const.EnemyPoolTransform);
        }

        [Fact]
        public void A_scroller_of_an_earlier_engine_does_not_move_the_point_waves_of_the_next()
        {
            using (TestGame.Framework())
            {
                var bg = new GameObject("Background");
                bg.AddComponent<OffsetScroller>().scrollSpeed = 2f;
                // Stepping lets the scroller register itself as the speed provider for point
                // waves, which the assert confirms before the engine goes away.
                Engine.Current.Step(2);
                Assert.NotNull(PointWave.speedProvider);
            }

            using var engine = Engine.CreateHeadless();
            PointWave.topCamera = -100f;   // the wave stays waiting above the camera
            var go = new GameObject("PointWave");
            go.transform.position = new Vector3(0f, 20f, 0f);
            go.AddComponent<TestPointWave>();
            // No scroller exists in this engine, so a change in height over these ten steps could
            // only come from a leftover speed provider.
            engine.Step(10);
            Assert.Equal(20f, go.transform.position.y);
        }

        [Fact]
        public void The_quick_access_player_is_the_one_of_the_running_engine()
        {
            using (Engine.CreateHeadless())
            {
                var player = new GameObject("Player") { tag = Brindle.QuickAccess.Player.playerTag };
                player.AddComponent<Brindle.BrnPlayerState>();
                Assert.Same(player, Brindle.QuickAccess.Player.gameObject);
                Assert.NotNull(Brindle.QuickAccess.Player.State);
            }

            // This engine has no tagged player, so a lookup that still held the earlier object
            // would not return null.
            using var engine = Engine.CreateHeadless();
            Assert.Null(Brindle.QuickAccess.Player.gameObject);
            Assert.Null(Brindle.QuickAccess.Player.State);
        }

        /// <summary>
        /// Adds nothing of its own, so the test sees only the behaviour inherited from PointWave.
        /// </summary>
        private sealed class TestPointWave : PointWave { }
    }
}
