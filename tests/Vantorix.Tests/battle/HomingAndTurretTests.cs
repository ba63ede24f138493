/*
 * Checks the homing gun, its missiles, the crit volley and the support turrets by running real
 * game objects in a simulated engine. A test builds a fixture or a bare engine, places enemies
 * through an Arena, advances the clock with Step or AdvanceSeconds, then reads the public state of
 * the component. Time only moves through those calls, so a check made right after a method call
 * sees what that call did on its own. Power level, object pools and the clock are static, which is
 * why the engine or fixture is created first and disposed at the end of the test.
 */
using System.Linq;
using Vantorix.Battle;
using Vantorix.Framework;
using Vantorix.State;
using Vantorix.Tests.Framework;
using Xunit;

namespace Vantorix.Tests.Battle
{
    public class HomingAndTurretTests
    {
        /// <summary>A homing gun of six muzzles, all off, at the origin.</summary>
        private static GunHomingMissile Gun(Engine e)
        {
            var go = new GameObject("Gun");
            // The object stays inactive while it is filled in, so that whatever the gun does on
            // activation already finds its muzzles and its bullet template.
            go.SetActive(false);
            GunHomingMissile gun = go.AddComponent<GunHomingMissile>();
            // The order matters: indexes 0 to 2 are one half of the gun and 3 to 5 the other, and
            // the tests name open muzzles by these indexes.
            gun.arrPosSpawnBullet = Enumerable.Range(0, 6).Select(i =>
            {
                var m = new GameObject("Muzzle " + i);
                m.transform.SetParent(go.transform, false);
                m.SetActive(false);
                return (Transform?)m.transform;
            }).ToArray();
            gun.bullet = e.Templates.Get("Missile Warlock");
            go.SetActive(true);
            return gun;
        }

        /// <summary>
        /// The rows sit on both sides of the thresholds. Level 5 opens nothing, 6 and 7 open one
        /// muzzle per half (1 and 4), and from 8 a second one joins in each half (2 and 5). The
        /// interval factor stays 0.9 up to level 8, then drops to 0.8 and 0.7, so a base of 0.5 s
        /// becomes 0.45 s at level 8 and 0.35 s at level 10.
        /// </summary>
        [Theory]
        [InlineData(5, new int[0], 0.9f)]
        [InlineData(6, new[] { 1, 4 }, 0.9f)]
        [InlineData(7, new[] { 1, 4 }, 0.9f)]
        [InlineData(8, new[] { 1, 2, 4, 5 }, 0.9f)]
        [InlineData(9, new[] { 1, 2, 4, 5 }, 0.8f)]
        [InlineData(10, new[] { 1, 2, 4, 5 }, 0.7f)]
        public void The_power_level_opens_muzzles_of_both_halves_and_shortens_the_volley_interval(int power, int[] open, float factor)
        {
            using Engine e = BattleFixture.NewEngine();
            GunHomingMissile gun = Gun(e);
            gun.SetPower(0.5f, 40);
            // The level must be in place before StartFire, because muzzles and interval are read
            // straight after that call with no engine step in between.
            GameContext.power = power;
            gun.StartFire();
            int[] active = gun.arrPosSpawnBullet.Select((m, i) => (m, i)).Where(x => x.m!.gameObject.activeSelf).Select(x => x.i).ToArray();
            Assert.Equal(open, active);
            Assert.Equal(0.5f * factor, gun.fireRate, 5);
            // The level changes the interval only; the damage given to SetPower comes through
            // unscaled.
            Assert.Equal(40, gun.power);
        }

        [Fact]
        public void The_guns_missiles_steer_almost_at_once_and_a_launchers_fly_straight_for_a_quarter_second()
        {
            using var f = BattleFixture.Create(GameContext.Plane.Warlock);
            var arena = new Arena();
            f.Ready();
            // With the ship's own guns silent, the only player missiles in play are the two
            // spawned below.
            f.Owner.PlaneStopShot();
            TestEnemy target = arena.Enemy(new Vector3(4f, 4f, 0f), hp: 1_000_000);
            SpawnPool pool = PoolManager.Pools[FireBullet.BulletPlayerPool];
            GameObject t = f.Engine.Templates.Get("Missile Warlock")!;

            HomingMissile quick = pool.Spawn(t, new Vector3(-2f, -6f, 0f), Quaternion.identity).GetComponent<HomingMissile>()!;
            quick.SetTarget(target.transform);
            // The argument is the delay before steering begins. The second missile calls the same
            // method without it and so gets the longer default.
            quick.SetFollowTarget(GunHomingMissile.VolleyDelay);
            HomingMissile slow = pool.Spawn(t, new Vector3(2f, -6f, 0f), Quaternion.identity).GetComponent<HomingMissile>()!;
            slow.SetTarget(target.transform);
            slow.SetFollowTarget();
            // Six frames are 0.1 s at 60 frames per second: past the volley delay but short of the
            // quarter second. The 0.2 s added further down brings the total to 0.3 s, when the
            // slow missile must steer too.
            f.Engine.Step(6);
            Assert.True(quick.IsSteering);
            Assert.False(slow.IsSteering);
            Assert.Equal(0f, slow.transform.eulerAngles.z, 3);
            Assert.NotEqual(0f, quick.transform.eulerAngles.z);
            f.Engine.AdvanceSeconds(0.2f);
            Assert.True(slow.IsSteering);
        }

        [Fact]
        public void A_missile_whose_target_dies_in_its_window_picks_another_and_one_past_its_window_flies_on()
        {
            using var f = BattleFixture.Create(GameContext.Plane.Warlock);
            var arena = new Arena();
            f.Ready();
            f.Owner.PlaneStopShot();
            SpawnPool pool = PoolManager.Pools[FireBullet.BulletPlayerPool];
            GameObject t = f.Engine.Templates.Get("Missile Warlock")!;
            // Far below the field the missile meets nothing while it turns.
            TestEnemy first = arena.Enemy(new Vector3(0f, -30f, 0f), hp: 1_000_000);
            TestEnemy second = arena.Enemy(new Vector3(5f, -44f, 0f), hp: 1_000_000);
            HomingMissile m = pool.Spawn(t, new Vector3(0f, -40f, 0f), Quaternion.identity).GetComponent<HomingMissile>()!;
            // The low speed keeps the missile from reaching its first target, ten units above it,
            // before the test kills that target.
            m.speedMove = 0.5f;
            m.SetTarget(first.transform);
            m.SetFollowTarget(0f);
            f.Engine.AdvanceSeconds(2f);
            // Setting the health to zero kills the enemy within the assignment, so its object is
            // already inactive on the next line without a step.
            first.CurrentHP = 0;
            Assert.False(first.gameObject.activeSelf);
            f.Engine.Step(2);
            Assert.Same(second.transform, m.target);

            // About 5.5 s have now passed since SetFollowTarget, which is beyond the steering
            // window.
            f.Engine.AdvanceSeconds(3.5f);
            Assert.False(m.IsSteering);
            // The newcomer is only three units away, so a missile that still searched would have
            // an obvious candidate.
            TestEnemy third = arena.Enemy(m.transform.position + new Vector3(3f, 0f, 0f), hp: 1_000_000);
            second.CurrentHP = 0;
            float turn = m.rb!.angularVelocity;
            f.Engine.Step(5);
            Assert.NotSame(third.transform, m.target);
            // With no target left, the turn rate is the last steering value times the no-target
            // speed. Comparing it with the rate read before the kill shows that the death changed
            // nothing.
            Assert.Equal(-m.value * m.rotatingSpeedNoTarget, m.rb.angularVelocity, 3);
            Assert.Equal(turn, m.rb.angularVelocity, 3);
        }

        [Fact]
        public void A_crit_volley_gathers_at_its_points_and_flies_up_together_after_the_last_move()
        {
            using var f = BattleFixture.Create(GameContext.Plane.SkyWraith);
            PlayerController ship = f.Ready();
            GunCrit gun = ship.GetComponentInChildren<GunCrit>()!;
            // Making the next volley due now avoids waiting for the gun's own timer.
            gun.nextTime = Time.time;
            f.Engine.Step(2);
            Assert.Equal(3, gun.bulletCrits.Count);
            Assert.All(gun.bulletCrits, b => Assert.False(b.needMove));
            // Half a second after the volley starts the bullets are still held at their points.
            // The further 0.1 s below releases all three, so none may leave while another is still
            // moving into place.
            f.Engine.AdvanceSeconds(0.4f + 0.1f);
            Assert.All(gun.bulletCrits, b => Assert.False(b.needMove));
            f.Engine.AdvanceSeconds(0.1f);
            Assert.All(gun.bulletCrits, b => Assert.True(b.needMove));
            Assert.All(gun.bulletCrits, b => Assert.True(b.fxBullet!.activeSelf));
        }

        /// <summary>
        /// Bullet damage is twice the support power and homing damage four times. The laser rows
        /// fit 0.07 times the square of the power, cut to a whole number: 25 gives 0.07 * 625 =
        /// 43.75, so 43.
        /// </summary>
        [Theory]
        [InlineData(30, 60, 120, 63)]
        [InlineData(10, 20, 40, 7)]
        [InlineData(25, 50, 100, 43)]
        public void Turret_damage_follows_the_support_power(int p, int bullet, int homing, int laser)
        {
            Assert.Equal(bullet, BulletTurret.PowerOf(BulletTurret.TurretType.Bullet, p));
            Assert.Equal(homing, BulletTurret.PowerOf(BulletTurret.TurretType.HomingMissile, p));
            Assert.Equal(laser, Turret.LaserPower(p));
        }

        [Fact]
        public void A_bullet_turret_fires_two_real_seconds_after_it_finds_a_target_and_its_bullets_keep_their_first_power()
        {
            using var f = BattleFixture.Create(GameContext.Plane.BataFD01);
            var arena = new Arena();
            PlayerController ship = f.Ready();
            // Silencing the ship leaves the turret as the source of the damage counted below.
            f.Owner.PlaneStopShot();
            GameObject go = Object.Instantiate(f.Engine.Templates.Get("Turret Bullet")!, new Vector3(-3f, -4f, 0f), Quaternion.identity);
            Turret turret = go.GetComponent<Turret>()!;
            TestEnemy enemy = arena.Enemy(new Vector3(-3f, 4f, 0f), hp: 1_000_000);
            f.Engine.Step();
            Assert.Same(enemy.gameObject, turret.closeEnemy);
            // Paused: the wait runs in real time.
            Time.timeScale = 0f;
            // Scaled time stands still for these 2.1 s, so linearFire can only turn true if the
            // two-second wait ignores the time scale.
            f.Engine.AdvanceSeconds(2.1f);
            Time.timeScale = 1f;
            Assert.True(turret.linearFire);
            f.Engine.AdvanceSeconds(1.5f);
            int lost = Arena.Lost(enemy, 1_000_000);
            // A turret bullet takes twice the ship's power, so the total loss must be a whole
            // multiple of that, whatever the number of hits.
            Assert.True(lost > 0 && lost % (2 * ship.power) == 0, "lost " + lost + " at support power " + ship.power);

            BulletTurret round = PoolManager.Pools[Turret.TurretPool].Spawned.First().GetComponent<BulletTurret>()!;
            int kept = round.power;
            // The ship's power rises while bullets are in flight. Those out 1.5 s later must still
            // carry the value read before the rise, so the damage does not follow the ship live.
            ship.power += 50;
            f.Engine.AdvanceSeconds(1.5f);
            Assert.All(PoolManager.Pools[Turret.TurretPool].Spawned.Select(s => s.GetComponent<BulletTurret>()!), b => Assert.Equal(kept, b.power));
        }

        [Fact]
        public void A_laser_turret_switched_on_without_a_target_shows_its_beam_and_keeps_it_while_it_searches()
        {
            using var f = BattleFixture.Create(GameContext.Plane.BataFD01);
            var arena = new Arena();
            PlayerController ship = f.Ready();
            GameObject go = Object.Instantiate(f.Engine.Templates.Get("Turret Laser")!, new Vector3(3f, -4f, 0f), Quaternion.identity);
            // The turret is switched off and on again so that LaserStartFire runs on a freshly
            // enabled object, with no enemy in the arena.
            go.SetActive(false);
            Turret turret = go.GetComponent<Turret>()!;
            go.SetActive(true);
            turret.LaserStartFire();
            f.Engine.Step(3);
            Assert.True(turret.laser!.activeSelf);
            // The beam object and this flag are separate: the beam is visible while laserIsActive
            // stays false for want of a target.
            Assert.False(turret.laserIsActive);
            f.Engine.AdvanceSeconds(3f);
            Assert.True(turret.laser.activeSelf);
            Assert.Equal(Turret.LaserPower(ship.power), turret.power);
        }

        [Fact]
        public void The_homing_turret_aims_its_shots_at_its_own_target_not_the_ship()
        {
            using var f = BattleFixture.Create(GameContext.Plane.BataFD01);
            var arena = new Arena();
            f.Ready();
            GameObject go = Object.Instantiate(f.Engine.Templates.Get("Turret Homing")!, new Vector3(-3f, -4f, 0f), Quaternion.identity);
            Turret turret = go.GetComponent<Turret>()!;
            TestEnemy enemy = arena.Enemy(new Vector3(2f, 5f, 0f), hp: 1_000_000);
            // The 2.2 s cover the two-second wait after the target is found, so the turret has
            // begun to fire.
            f.Engine.AdvanceSeconds(2.2f);
            Assert.Same(enemy.transform, turret.homingShot!.targetTransform);
            // Delay and bullet count are taken from the turret's own fields, so tuning the turret
            // tunes its shot.
            Assert.Equal(turret.fireRate, turret.homingShot.betweenDelay);
            Assert.Equal(turret.numberBullet, turret.homingShot.bulletNum);
            // The target is read again later, because later volleys must not replace it with the
            // ship.
            f.Engine.AdvanceSeconds(0.5f);
            Assert.Same(enemy.transform, turret.homingShot.targetTransform);
        }
    }
}
