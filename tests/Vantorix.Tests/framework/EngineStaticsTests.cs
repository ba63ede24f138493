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
            using (Engine.CreateHeadless())
            {
                FrameworkFixture.ResetStatics();
                FrameworkFixture.CreatePools();
                firstRoot = Const.EnemyPoolTransform!;
                Assert.Same(PoolManager.Pools[Const.ENEMY_POOL]!.group, firstRoot);
                Assert.NotNull(Const.ExplosionPoolTransform);
            }

            using var engine = Engine.CreateHeadless();
            FrameworkFixture.ResetStatics();
            FrameworkFixture.CreatePools();
            Assert.Same(PoolManager.Pools[Const.ENEMY_POOL]!.group, Const.EnemyPoolTransform);
            Assert.Same(PoolManager.Pools[Const.EXPLOSION_POOL]!.group, Const.ExplosionPoolTransform);
            Assert.NotSame(firstRoot, Const.EnemyPoolTransform);
        }
    }
}
