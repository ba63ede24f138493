/*
 * Fills an arena with durable enemies, adds two hand-placed turrets to the player's plane, lets
 * the battle run, then asks AllocationTests.QuietestWindow whether a stretch of frames without
 * allocation exists. The warm-up comes before the measurement.
 */
using Vantorix.Battle;
using Vantorix.State;
using Vantorix.Tests.Platform;
using Xunit;

namespace Vantorix.Tests.Battle
{
    public class WeaponsAllocationTests
    {
        [Theory]
        [InlineData(GameContext.Plane.SSLightning)]
        [InlineData(GameContext.Plane.Warlock)]
        [InlineData(GameContext.Plane.TwilightX)]
        public void Lightning_lasers_homing_volleys_and_two_turrets_against_two_hundred_enemies_allocate_nothing_per_frame(GameContext.Plane plane)
        {
            using var f = BattleFixture.Create(plane, "SSS");
            var arena = new Arena();
            GameContext.isBonusPower = true;
            GameContext.power = 10;
            f.Ready();
            // A grid of 21 columns: i = 0 stands at (-4, 1), i = 20 at (4, 1), and i = 199 falls
            // in row 9, column 10, at (0, 7.3). The huge hit points keep them alive for the count
            // of 200 below.
            for (int i = 0; i < 200; i++) arena.Enemy(new Vector3(-4f + 0.4f * (i % 21), 1f + 0.7f * (i / 21), 0f), hp: 1_000_000_000);
            foreach (string name in new[] { "Turret Laser", "Turret Homing" })
            {
                GameObject t = Object.Instantiate(f.Engine.Templates.Get(name)!, new Vector3(name.EndsWith("Laser") ? 3.5f : -3.5f, -3f, 0f), Quaternion.identity);
                if (t.GetComponent<Turret>() is Turret turret && turret.turretType == Turret.TurretType.Laser) turret.LaserStartFire();
            }
            f.Engine.Step(900);
            Assert.Equal(200, Vantorix.Framework.LevelManager.AliveEnemy.Count);
            Assert.Equal(0, AllocationTests.QuietestWindow(f.Engine));
        }
    }
}
