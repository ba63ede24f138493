/*
 * Checks that a ship at power ten, firing into a crowd, reaches frames that allocate nothing after
 * 600 steps of warm-up.
 */
using Vantorix.Battle;
using Vantorix.State;
using Vantorix.Tests.Platform;
using Xunit;

namespace Vantorix.Tests.Battle
{
    public class BattleAllocationTests
    {
        [Fact]
        public void A_ship_at_power_ten_firing_every_gun_into_a_hundred_enemies_allocates_nothing_per_frame()
        {
            using var f = BattleFixture.Create(GameContext.Plane.Warlock, "SSS");
            GameContext.isBonusPower = true;
            GameContext.power = 10;
            PlayerController ship = f.Ready();
            Assert.Equal(10, GameContext.power);
            Assert.Equal(2, ship.playerGunController!.homingMissile.Length);
            // Eleven columns run from x -4 to 4, with rows rising from y 1.5: enemy 99 is in
            // column 0 of row 9, at y 6.9. The huge hp keeps the targets standing.
            for (int i = 0; i < 100; i++) f.Enemy(new Vector3(-4f + 0.8f * (i % 11), 1.5f + 0.6f * (i / 11), 0f), hp: 1_000_000_000);
            f.Engine.Step(600);
            Assert.True(BulletPool.instance.ActiveCount > 8, "bullets in flight: " + BulletPool.instance.ActiveCount);
            Assert.Equal(0, AllocationTests.QuietestWindow(f.Engine));
        }
    }
}
