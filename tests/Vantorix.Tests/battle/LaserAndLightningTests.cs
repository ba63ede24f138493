/*
 * Checks the player's laser, the lightning gun and the scrolling line texture in a simulated
 * engine. Laser tests build a bare laser with MakeLaser and drive it through EnableLaser,
 * StartFireLaser and StopFireLaser, while lightning tests take the gun from a complete ship made
 * by BattleFixture. Damage is measured as the health an enemy has lost, and timing by advancing
 * the clock to just before and just after a change. Lightning tests place their enemies and then
 * restart the gun, since targets are chosen when a burst begins.
 */
using System.Linq;
using Vantorix.Battle;
using Vantorix.State;
using Vantorix.Tests.Framework;
using Xunit;

namespace Vantorix.Tests.Battle
{
    public class LaserAndLightningTests
    {
        /// <summary>A laser at (0, -5) whose beam points up over 18 units, with damage 10 every 0.25 s.</summary>
        private static BulletLaserPlayer MakeLaser(bool piercing)
        {
            var go = new GameObject("Laser") { layer = LayerMask.NameToLayer("PlayerBullet") };
            // Kept inactive until the end of the method, so the laser wakes with its beam, damage
            // and interval already set.
            go.SetActive(false);
            go.transform.position = new Vector3(0f, -5f, 0f);
            var beam = new GameObject("Beam");
            beam.transform.SetParent(go.transform, false);
            beam.AddComponent<LineRenderer>();
            LineBasedLaser cast = beam.AddComponent<LineBasedLaser>();
            // Starting at y = -5, a length of 18 reaches y = 13.
            cast.maxLaserLength = 18f;
            // A layer mask is a set of bits, so the layer's index has to be shifted into place;
            // the bare index would select other layers.
            cast.mask = new LayerMask(1 << LayerMask.NameToLayer("Enemy"));
            beam.SetActive(false);
            BulletLaserPlayer laser = go.AddComponent<BulletLaserPlayer>();
            laser.objLaser = beam;
            laser.isIgnoreCollision = piercing;
            // The fraction is there to show truncation: a hit must take 10, neither 10.9 nor 11.
            laser.power = 10.9f;
            laser.fireRate = 0.25f;
            if (piercing)
            {
                BoxCollider2D box = go.AddComponent<BoxCollider2D>();
                // A height of 18 with its centre raised by 9 spans local y from 0 to 18, the same
                // stretch the ray covers.
                box.size = new Vector2(1f, 18f);
                box.offset = new Vector2(0f, 9f);
                box.enabled = false;
            }
            go.SetActive(true);
            return laser;
        }

        [Theory]
        [InlineData(true, 3)]
        [InlineData(false, 1)]
        public void A_piercing_laser_hurts_every_enemy_along_it_and_a_ray_laser_only_the_nearest(bool piercing, int hurt)
        {
            using Engine e = BattleFixture.NewEngine();
            var arena = new Arena();
            // The enemies stand in one column on the laser's line, nearest first, so index 0 is
            // the one a ray meets before the others.
            var enemies = new[] { arena.Enemy(new Vector3(0f, 0f, 0f)), arena.Enemy(new Vector3(0f, 2f, 0f)), arena.Enemy(new Vector3(0f, 4f, 0f)) };
            BulletLaserPlayer laser = MakeLaser(piercing);
            e.Step();
            laser.EnableLaser();
            e.AdvanceSeconds(1f);
            int[] lost = enemies.Select(x => Arena.Lost(x)).ToArray();
            Assert.Equal(hurt, lost.Count(l => l > 0));
            Assert.True(lost[0] > 0, "the nearest enemy is always hit");
            // trunc(10.9) a hit, at most once per 0.25 s: three to five hits in a second.
            Assert.All(lost.Where(l => l > 0), l => Assert.True(l % 10 == 0 && l >= 30 && l <= 50, "lost " + l));
            // A piercing laser ticks all its enemies at the same rate, so the nearest and the
            // farthest lose the same amount.
            if (piercing) Assert.Equal(lost[0], lost[2]);
        }

        [Fact]
        public void A_laser_plays_its_sound_once_in_its_life_and_keeps_the_hit_interval_it_started_with()
        {
            using Engine e = BattleFixture.NewEngine();
            BulletLaserPlayer laser = MakeLaser(false);
            e.Step();
            // The interval was handed to the beam during the first step. A later change to
            // fireRate therefore leaves it at 0.25 s.
            laser.fireRate = 1f;
            Assert.Equal(0.25f, laser.spriteBasedLaser!.laserHitTriggerInterval);

            laser.StartFireLaser();
            // The sound index is noted after the first start; a restart and an EnableLaser call
            // must both leave it as it is.
            int first = laser.soundIndex;
            Assert.True(laser.IsBeamOn);
            laser.StopFireLaser();
            Assert.False(laser.IsBeamOn);
            laser.StartFireLaser();
            laser.EnableLaser();
            Assert.Equal(first, laser.soundIndex);
        }

        [Fact]
        public void A_pulsing_laser_is_on_and_off_for_its_two_durations()
        {
            using Engine e = BattleFixture.NewEngine();
            BulletLaserPlayer laser = MakeLaser(false);
            // Both durations are set before the first step and before firing starts. The beam is
            // then on from 0 to 1 s, off until 1.5 s and on again, and the checks fall at 0.9, 1.1
            // and 1.6 s.
            laser.timeLaserActive = 1f;
            laser.timeLaserDeactive = 0.5f;
            e.Step();
            laser.StartFireLaser();
            e.AdvanceSeconds(0.9f);
            Assert.True(laser.IsBeamOn);
            e.AdvanceSeconds(0.2f);
            Assert.False(laser.IsBeamOn);
            e.AdvanceSeconds(0.5f);
            Assert.True(laser.IsBeamOn);
        }

        /// <summary>
        /// Up to level 8 only the pause shrinks, from 2 s to 1.3 s and then 1 s. Levels 9 and 10
        /// lengthen the burst to 1.25 and 1.5 times its base. The pause grows again at 10, so
        /// levels 9 and 10 spend the same share of time firing: 0.625 / 1.625 and 0.75 / 1.95 are
        /// both about 38%.
        /// </summary>
        [Theory]
        [InlineData(4, 0.5f, 2f)]
        [InlineData(5, 0.5f, 1.3f)]
        [InlineData(8, 0.5f, 1f)]
        [InlineData(9, 0.625f, 1f)]
        [InlineData(10, 0.75f, 1.2f)]
        public void The_lightning_bursts_follow_the_power_level(int power, float on, float off)
        {
            (float a, float d) = GunLightning.Durations(power, 0.5f, 2f, 0.5f, 2f);
            Assert.Equal(on, a, 4);
            Assert.Equal(off, d, 4);
        }

        [Fact]
        public void The_ships_lightning_gun_takes_the_sub_interval_for_its_bolts_and_a_skill_gun_keeps_its_timing()
        {
            using var f = BattleFixture.Create(GameContext.Plane.SSLightning, "SSS");
            GameContext.isBonusPower = true;
            // The power level is set before the ship is readied, and the gun then shows the level
            // 10 timing of 0.75 s on and 1.2 s off.
            GameContext.power = 10;
            PlayerController ship = f.Ready();
            GunLightning gun = ship.playerGunController!.gunLightning!;
            Assert.All(gun.arrLightningTracker, t => Assert.Equal(ship.fireRateSubBullet, t!.fireRate));
            Assert.All(gun.arrLightningTracker, t => Assert.Equal(ship.subPower, t!.power));
            Assert.Equal(0.75f, gun.timeLightningActive, 4);
            Assert.Equal(1.2f, gun.timeLightningDeactive, 4);

            GunLightning skill = ((SkillPlaneSSLightning)ship.playerGunController.skillController!).gunLightning!;
            // CheckPower runs at level 10 here, yet a gun marked isSkillPlane stays at its minimum
            // burst and maximum pause.
            skill.CheckPower();
            Assert.True(skill.isSkillPlane);
            Assert.Equal(skill.minTimeLightningActive, skill.timeLightningActive);
            Assert.Equal(skill.maxTimeLightningDeactive, skill.timeLightningDeactive);
        }

        [Fact]
        public void Every_bolt_ends_on_the_one_enemy_on_screen_and_jumps_on_when_it_dies_even_off_screen()
        {
            using var f = BattleFixture.Create(GameContext.Plane.SSLightning);
            var arena = new Arena();
            PlayerController ship = f.Ready();
            GunLightning gun = ship.playerGunController!.gunLightning!;
            TestEnemy onScreen = arena.Enemy(new Vector3(1f, 5f, 0f), hp: 1_000_000);
            // The visible field ends at y = 8, so this enemy is alive but out of view.
            TestEnemy offScreen = arena.Enemy(new Vector3(0f, 12f, 0f), hp: 1_000_000);
            // Stopping and starting begins a new burst now that both enemies exist.
            gun.StopFire();
            gun.StartFire();
            f.Engine.AdvanceSeconds(0.3f);
            Assert.All(gun.arrLightningTracker, t => Assert.Same(onScreen, t!.baseEnemy));
            Assert.All(gun.arrObjLightning, b => Assert.True(b!.activeSelf));
            // Each bolt ticks its enemy at most once per interval.
            int lost = Arena.Lost(onScreen, 1_000_000);
            int ticks = lost / gun.power;
            Assert.Equal(0, lost % gun.power);
            // The bounds allow for two bolts with at least one tick each. The upper one counts a
            // first tick, the full intervals within 0.3 s and one spare for frame rounding: with
            // an interval of 0.2 s that is 2 * (1 + 1 + 1) = 6.
            Assert.InRange(ticks, 2, 2 * (1 + (int)(0.3f / gun.fireRate) + 1));
            Assert.Equal(1_000_000, offScreen.CurrentHP);

            onScreen.CurrentHP = 0;
            f.Engine.Step(10);
            // A jump in mid-burst follows a looser rule than the start of a burst: it accepts an
            // enemy outside the view.
            Assert.All(gun.arrLightningTracker, t => Assert.Same(offScreen, t!.baseEnemy));

            // The ship leaving mid-burst takes its end points back from the enemy.
            ship.gameObject.SetActive(false);
            Assert.All(gun.arrEndTransforms, t => Assert.Same(gun.transform, t!.parent));
            // Passing true includes inactive children, so an end point left behind in a
            // switched-off state would be found as well.
            Assert.DoesNotContain(offScreen.GetComponentsInChildren<Transform>(true), t => t != offScreen.transform);
        }

        [Fact]
        public void A_burst_with_no_enemy_on_screen_leaves_the_bolts_off_and_the_next_burst_finds_a_newcomer()
        {
            using var f = BattleFixture.Create(GameContext.Plane.SSLightning);
            var arena = new Arena();
            PlayerController ship = f.Ready();
            GunLightning gun = ship.playerGunController!.gunLightning!;
            arena.Enemy(new Vector3(0f, 12f, 0f));
            gun.StopFire();
            gun.StartFire();
            f.Engine.Step(2);
            Assert.All(gun.arrObjLightning, b => Assert.False(b!.activeSelf));
            TestEnemy late = arena.Enemy(new Vector3(-2f, 4f, 0f));
            // This stops just short of the end of the burst. The newcomer is in view all that
            // time, yet the bolts stay off, because an empty burst does not search again.
            f.Engine.AdvanceSeconds(gun.timeLightningActive - 0.1f);
            Assert.All(gun.arrObjLightning, b => Assert.False(b!.activeSelf));
            // The remaining 0.1 s of the burst, the whole pause and another 0.1 s pass here, so
            // the next burst has just begun.
            f.Engine.AdvanceSeconds(gun.timeLightningDeactive + 0.2f);
            Assert.All(gun.arrLightningTracker, t => Assert.Same(late, t!.baseEnemy));
        }

        [Fact]
        public void The_line_texture_runs_along_the_line_at_its_speed_one_length_per_ratio()
        {
            using Engine e = BattleFixture.NewEngine();
            var go = new GameObject("Line");
            LineRenderer line = go.AddComponent<LineRenderer>();
            line.SetPosition(0, new Vector3(0f, 0f, 0f));
            line.SetPosition(1, new Vector3(0f, 8f, 0f));
            LineControlTexture scroll = go.AddComponent<LineControlTexture>();
            scroll.speed = 3f;
            e.AdvanceSeconds(1f);
            // The offset runs backwards at the scroll speed: 3 units per second for one second
            // gives -3.
            Assert.Equal(-3f, line.textureOffset.x, 1);
            // The line is 8 units long and shows 2 repeats, so at the default ratio one repeat
            // covers 4 units.
            Assert.Equal(2f, line.textureScale.x, 4);
        }
    }
}
