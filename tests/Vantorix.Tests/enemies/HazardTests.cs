/*
 * Checks the enemies and enemy parts that harm or hinder the ship by contact, chase, throw or
 * beam: a saw, a sizable hazard, a bullet wall, a rotor, a lightning line, a thrower and a laser.
 * Simple parts are put together by hand on a fresh engine, while the hazard and the rotor are
 * spawned by a turn, after their data rows are set, so that their hit points are filled in. The
 * laser tests use the battle fixture instead, because they need a real ship with lives and a
 * shield. Most checks come in pairs just before and just after a moment, so the waits are part of
 * what is tested.
 */
using Vantorix.Enemies;
using Vantorix.Battle;
using Vantorix.Framework;
using Vantorix.State;
using Vantorix.Tests.Battle;
using Xunit;
using static Vantorix.Tests.Enemies.GeneralKit;

namespace Vantorix.Tests.Enemies
{
    public class HazardTests
    {
        /// <summary>
        /// The saw and the thrower are never handed this object by the tests, so its tag and
        /// position are what mark it as the ship.
        /// </summary>
        private static Transform Ship(Vector3 at)
        {
            var s = new GameObject("Ship") { tag = "Player" };
            s.transform.position = at;
            return s.transform;
        }

        [Fact]
        public void The_saw_drifts_down_then_chases_ever_faster_inside_its_radius_and_starts_again_from_factor_one_on_coming_back()
        {
            using Engine engine = TestGame.Fresh();
            Transform ship = Ship(new Vector3(0f, -6f, 0f));
            var go = new GameObject("Saw");
            go.transform.position = new Vector3(0f, 6f, 0f);
            EnemyLuoiCua saw = go.AddComponent<EnemyLuoiCua>();
            const float dt = 1f / 60f;

            // The saw sleeps for its first second: at 0.9 it has not moved, and at 1.1 it has
            // begun.
            engine.AdvanceSeconds(0.9f);
            Assert.Equal(6f, go.transform.position.y, 3);
            engine.AdvanceSeconds(0.2f);
            Assert.True(saw.startFindPlayer);
            float y = go.transform.position.y;
            engine.Step(60);
            // With the ship out of reach the saw sinks 2.5 units a second at factor 1, with no
            // growth.
            Assert.Equal(y - 2.5f, go.transform.position.y, 2);
            Assert.False(saw.playerInZone);

            // The ship comes within the radius: the factor grows by 1.2 a second and the saw turns its edge to it.
            ship.position = go.transform.position + new Vector3(3f, 0f, 0f);
            engine.Step(30);
            Assert.True(saw.playerInZone);
            Assert.Equal(1f + 1.2f * 0.5f, saw.speedAdd, 2);
            Assert.NotEqual(0f, go.transform.eulerAngles.z);

            // Out of reach: the chase is dropped at once.
            ship.position = new Vector3(0f, -20f, 0f);
            engine.Step(1);
            Assert.False(saw.playerInZone);
            Assert.Equal(1f, saw.speedAdd);
            Assert.Equal(0f, go.transform.eulerAngles.z, 3);

            ship.position = go.transform.position + new Vector3(-2f, 0f, 0f);
            Vector3 before = go.transform.position;
            engine.Step(1);
            // Had the old factor been kept, this would start near 1.6; one frame from 1 gives 1 +
            // 1.2 / 60 = 1.02.
            Assert.Equal(1f + 1.2f * dt, saw.speedAdd, 4);
            // The factor grows before the saw moves, so the first step already uses 1.02: 2.5 *
            // 1.02 / 60 = 0.0425 units, against 0.0417 with the old factor.
            Assert.Equal(2.5f * saw.speedAdd * dt, Vector3.Distance(before, go.transform.position), 4);
        }

        [Fact]
        public void A_disabled_saw_forgets_its_chase_and_wakes_a_second_after_the_next_enable()
        {
            using Engine engine = TestGame.Fresh();
            Ship(new Vector3(0f, 0f, 0f));
            var go = new GameObject("Saw");
            go.transform.position = new Vector3(1f, 0f, 0f);
            EnemyLuoiCua saw = go.AddComponent<EnemyLuoiCua>();
            // One second of sleep and half a second of chase, so that there is a grown factor to
            // forget.
            engine.AdvanceSeconds(1.5f);
            Assert.True(saw.playerInZone);
            go.SetActive(false);
            // No frame is run between the switch-off and these checks, so the reset must happen in
            // the disabling itself and not in a later update.
            Assert.False(saw.startFindPlayer);
            Assert.Equal(1f, saw.speedAdd);
            go.SetActive(true);
            // The sleep is counted afresh from the second enable; time spent awake earlier does
            // not shorten it.
            engine.AdvanceSeconds(0.9f);
            Assert.False(saw.startFindPlayer);
            engine.AdvanceSeconds(0.2f);
            Assert.True(saw.startFindPlayer);
        }

        /// <summary>
        /// Hit points are the base 30 times the size, cut to a whole number: 0.5 gives 15 and 1.5
        /// gives 45, while 0.02 gives 0.6, which is cut to 0 and kills.
        /// </summary>
        [Theory]
        [InlineData(0.02f, 0, true)]
        [InlineData(0.5f, 15, false)]
        [InlineData(1.5f, 45, false)]
        public void A_hazard_scales_its_hit_points_with_its_size_and_truncated_to_zero_it_dies(float size, int hp, bool dead)
        {
            using Engine engine = TestGame.Fresh();
            // The multipliers are 1, so the spawned enemy starts with exactly the row's 30.
            Rows(health: 30, hard: 1f, planet: 1f, wave: 1f);
            Info();
            var (_, _, turn) = Scene(Build<HazardAction>());
            turn.StartTurn();
            HazardAction h = Spawned<HazardAction>(turn);
            Assert.Equal(30, h.CurrentHP);
            h.SizeHazard(size, size);
            Assert.Equal(size, h.transform.localScale.x, 4);
            // A dead hazard is recognised by its return to the pool; its hit points are not
            // checked then.
            Assert.Equal(dead, h.State == EnemyState.InPool);
            if (!dead) Assert.Equal(hp, h.CurrentHP);
        }

        [Fact]
        public void A_bullet_wall_spends_player_bullets_without_hurting_its_enemy_and_ignores_other_contacts()
        {
            using Engine engine = TestGame.Fresh();
            // Wall and enemy share one object, so a bullet passed on to the enemy would show as 10
            // - 5 = 5 hit points.
            var go = new GameObject("Wall");
            BaseEnemy enemy = go.AddComponent<BaseEnemy>();
            enemy.startHP = 10;
            enemy.CurrentHP = 10;
            WallBullet wall = go.AddComponent<WallBullet>();

            var b = new GameObject("Bullet") { tag = "PlayerBullet" };
            Collider2D bc = b.AddComponent<CircleCollider2D>();
            b.AddComponent<BrnBullet>().power = 5;
            // The contact is called directly, so neither a physics step nor an overlap of the
            // colliders is needed.
            wall.OnTriggerEnter2D(bc);
            Assert.False(b.activeSelf);
            Assert.Equal(10, enemy.CurrentHP);

            var zone = new GameObject("Zone") { tag = Const.DEAD_ZONE };
            // A contact with another tag must leave both the wall's object and the enemy's hit
            // points as they were.
            wall.OnTriggerEnter2D(zone.AddComponent<CircleCollider2D>());
            Assert.True(go.activeSelf);
            Assert.Equal(10, enemy.CurrentHP);
        }

        [Fact]
        public void The_rotor_spins_at_its_speed_until_it_dies_and_sizes_its_arms()
        {
            using Engine engine = TestGame.Fresh();
            Rows(health: 30, hard: 1f, planet: 1f, wave: 1f);
            Info();
            VongXoayEnemy t = Build<VongXoayEnemy>();
            // The rotor and its arm are put under the template before the turn starts, because the
            // checks are made on the enemy which the turn spawns from it.
            GameObject rotor = GameObject.CreateTemplate("Rotor");
            rotor.transform.SetParent(t.transform, false);
            t.vongxoay = rotor.transform;
            GameObject arm = GameObject.CreateTemplate("Arm");
            arm.transform.SetParent(rotor.transform, false);
            t.laze1 = arm.transform;
            t.gameObject.AddComponent<EnemyMoveLine>().stUpDown = true;
            var (_, _, turn) = Scene(t);
            turn.StartTurn();
            VongXoayEnemy v = Spawned<VongXoayEnemy>(turn);
            // The call spreads its values over three places: 3 goes to the line mover's speed, 90
            // is the spin in degrees a second, and 0.5 and 2 become the arm's x and y scale.
            v.Xoay(true, 3f, 90f, 0.5f, 2f);
            Assert.Equal(3f, v.GetComponent<EnemyMoveLine>()!.speed);
            Assert.Equal(new Vector3(0.5f, 2f, 1f), v.laze1!.localScale);
            engine.AdvanceSeconds(1f);
            Assert.Equal(90f, v.vongxoay!.eulerAngles.z, 0);
            v.CurrentHP = 0;
            // Death turns the rotor back to zero at once, without a frame; the half second after
            // it shows that the spin does not resume.
            Assert.Equal(0f, v.vongxoay.eulerAngles.z, 3);
            engine.AdvanceSeconds(0.5f);
            Assert.Equal(0f, v.vongxoay.eulerAngles.z, 3);
        }

        [Fact]
        public void The_lightning_line_keeps_its_ends_and_shakes_its_inner_points_by_a_fiftieth_of_its_length()
        {
            using Engine engine = TestGame.Fresh();
            var a = new GameObject("A");
            var b = new GameObject("B");
            b.transform.position = new Vector3(0f, 10f, 0f);
            var go = new GameObject("Bolt");
            LineRenderer line = go.AddComponent<LineRenderer>();
            Elecligting bolt = go.AddComponent<Elecligting>();
            bolt.transformPointA = a.transform;
            bolt.transformPointB = b.transform;
            for (int i = 0; i < 20; i++)
            {
                engine.Step(1);
                // Frames on which the line has not been laid out yet, with another point count or
                // its last point still at the origin, are passed over.
                if (line.positionCount != 5 || line.GetPosition(4) == Vector3.zero) continue;
                Assert.Equal(Vector3.zero, line.GetPosition(0));
                Assert.Equal(new Vector3(0f, 10f, 0f), line.GetPosition(4));
                for (int k = 1; k <= 3; k++)
                {
                    // Five points over a length of 10 rest 2.5 apart, so the inner ones belong at
                    // y 2.5, 5 and 7.5.
                    Vector3 p = line.GetPosition(k), rest = new Vector3(0f, 2.5f * k, 0f);
                    // The largest shake is 10 / 50 = 0.2 on each axis; the extra 0.0001 is room
                    // for rounding.
                    Assert.InRange(Mathf.Abs(p.x - rest.x), 0f, 0.2001f);
                    Assert.InRange(Mathf.Abs(p.y - rest.y), 0f, 0.2001f);
                }
                Assert.Equal(2f, line.material.GetTextureScale("_MainTex").x, 4);
            }
            // This is checked outside the loop, so it holds whatever the number of frames passed
            // over.
            Assert.Equal(0.2f, bolt.randomness, 4);
        }

        [Fact]
        public void The_throw_lands_at_the_ship_and_a_ship_above_the_arc_ends_the_cycle_for_good()
        {
            using Engine engine = TestGame.Fresh();
            Transform ship = Ship(new Vector3(3f, -3f, 0f));
            var holder = new GameObject("Holder");
            holder.transform.position = new Vector3(0f, 5f, 0f);
            var go = new GameObject("Thrower");
            go.transform.SetParent(holder.transform, false);
            var stone = new GameObject("Stone");
            stone.transform.SetParent(go.transform, false);
            ThrowSimulation th = go.AddComponent<ThrowSimulation>();
            th.Projectile = stone.transform;
            th.parentObj = holder.transform;
            // A second of waiting, 1.77 seconds of flight for this distance and a tenth to spare,
            // which ends while the stone still lies where it fell.
            engine.AdvanceSeconds(1f + 1.77f + 0.1f);
            // During the throw the thrower is out of its holder's tree, so movement of the holder
            // would not carry the stone along.
            Assert.Null(go.transform.parent);
            Assert.Equal(3f, stone.transform.position.x, 1);
            Assert.Equal(-3f, stone.transform.position.y, 0);
            // Left where it landed, then back under its holder and home in a second.
            engine.AdvanceSeconds(1f + 1.1f);
            Assert.Same(holder.transform, go.transform.parent);
            Assert.Equal(new Vector3(0f, 5f, 0f), stone.transform.position);

            // The ship is now 4 units above the stone's home at y 5, so the next throw cannot
            // reach it; the check comes just after the 1 second wait.
            ship.position = new Vector3(0f, 9f, 0f);
            engine.AdvanceSeconds(1.2f);
            Assert.True(th.stopped);
            Assert.Equal(new Vector3(0f, 5f, 0f), stone.transform.position);
            // Five seconds are longer than a whole cycle, so a thrower that merely skipped one
            // throw would be seen moving again.
            engine.AdvanceSeconds(5f);
            Assert.Equal(new Vector3(0f, 5f, 0f), stone.transform.position);
        }

        [Fact]
        public void A_pooled_thrower_comes_home_when_its_enemy_leaves_in_mid_throw_and_throws_again_in_its_next_life()
        {
            using Engine engine = TestGame.Fresh();
            Ship(new Vector3(3f, -3f, 0f));
            var enemy = new GameObject("Enemy");
            enemy.transform.position = new Vector3(0f, 5f, 0f);
            var go = new GameObject("Thrower");
            go.transform.SetParent(enemy.transform, false);
            go.transform.localPosition = new Vector3(0f, -0.3f, 0f);
            var stone = new GameObject("Stone");
            stone.transform.SetParent(go.transform, false);
            ThrowSimulation th = go.AddComponent<ThrowSimulation>();
            th.Projectile = stone.transform;
            th.parentObj = enemy.transform;

            // Mid-flight the enemy goes back to its pool: the thrower, out of its tree, follows it home.
            engine.AdvanceSeconds(1.5f);
            Assert.Null(go.transform.parent);
            enemy.SetActive(false);
            // Switching off the enemy does not switch off the detached thrower, which therefore
            // still runs and needs frames to notice and come back.
            engine.Step(2);
            Assert.Same(enemy.transform, go.transform.parent);
            // The thrower's own offset of -0.3 must be restored, not zero, or it would sit
            // elsewhere in the next life.
            Assert.Equal(new Vector3(0f, -0.3f, 0f), go.transform.localPosition);
            Assert.Equal(Vector3.zero, stone.transform.localPosition);
            // Back under a switched-off enemy it is inactive through its parent, and the parent's
            // next activation wakes it again.
            Assert.False(go.activeInHierarchy);

            // The next life starts the cycle again: a throw a second after it is taken from the pool.
            enemy.transform.position = new Vector3(-2f, 4f, 0f);
            enemy.SetActive(true);
            engine.AdvanceSeconds(0.9f);
            Assert.Same(enemy.transform, go.transform.parent);
            engine.AdvanceSeconds(0.2f);
            Assert.Null(go.transform.parent);
            engine.AdvanceSeconds(2.5f);
            // The enemy now starts from (-2, 4), so landing at x 3 shows that the throw is worked
            // out from the new place.
            Assert.Equal(3f, stone.transform.position.x, 1);
        }

        [Fact]
        public void The_enemy_laser_hits_the_ship_on_every_frame_its_beam_rests_on_it_and_the_ship_shield_absorbs_the_repeats()
        {
            using var f = BattleFixture.Create();
            PlayerController ship = f.Ready();
            GameContext.currentLive = 3;
            Vector3 at = ship.transform.position;
            var go = new GameObject("Laser");
            // The laser is built while switched off, so that its lines, mask and callback are set
            // before it first runs.
            go.SetActive(false);
            go.transform.position = new Vector3(at.x, at.y + 5f, 0f);
            // Turned by -90 degrees, the beam points straight down from 5 units above the ship.
            go.transform.rotation = Quaternion.Euler(0f, 0f, -90f);
            var lineGo = new GameObject("Line");
            lineGo.transform.SetParent(go.transform, false);
            EnemyLaser laser = go.AddComponent<EnemyLaser>();
            laser.lines = new[] { lineGo.AddComponent<LineRenderer>() };
            // A mask is a set of bits, one for each layer, so the layer number has to be shifted
            // into its bit.
            laser.layerMask = 1 << ship.gameObject.layer;
            int touches = 0;
            laser.onHit = _ => touches++;
            go.SetActive(true);
            f.Engine.Step(10);
            Assert.Equal(10, touches);
            // Ten touches cost one life, 3 to 2: the first hit makes the ship immortal, and that
            // takes the other nine.
            Assert.Equal(2, GameContext.currentLive);
            Assert.True(ship.immortal);
        }

        /// <summary>
        /// The beam ends on whatever its mask lets it touch, tagged or not (the ship's bullet check reaches 0.55
        /// about it); the ship's magnet (a trigger of 1.8 about it) sits on a layer the mask leaves out.
        /// </summary>
        [Theory]
        [InlineData(1.0f, false)]
        [InlineData(1.6f, false)]
        [InlineData(0.0f, true)]
        [InlineData(0.2f, true)]
        [InlineData(0.45f, true)]
        public void An_enemy_laser_ends_on_what_its_mask_touches_and_its_mask_leaves_the_magnet_out(float beside, bool hurts)
        {
            using var f = BattleFixture.Create();
            PlayerController ship = f.Ready();
            GameContext.currentLive = 3;
            Vector3 at = ship.transform.position;
            // There must be exactly one magnet collider, and it must be a trigger on another layer
            // than the ship; otherwise the cases at 1.0 and 1.6, which cross its 1.8 reach, would
            // prove nothing about the mask.
            Collider2D magnet = Assert.Single(ship.GetComponentsInChildren<Collider2D>(), c => c.tag == ItemGold.TagMagnet);
            Assert.True(magnet.isTrigger);
            Assert.NotEqual(ship.gameObject.layer, magnet.gameObject.layer);
            var go = new GameObject("Laser");
            go.SetActive(false);
            go.transform.position = new Vector3(at.x + beside, at.y + 5f, 0f);
            go.transform.rotation = Quaternion.Euler(0f, 0f, -90f);
            var lineGo = new GameObject("Line");
            lineGo.transform.SetParent(go.transform, false);
            EnemyLaser laser = go.AddComponent<EnemyLaser>();
            laser.lines = new[] { lineGo.AddComponent<LineRenderer>() };
            laser.layerMask = 1 << ship.gameObject.layer;
            go.SetActive(true);
            f.Engine.Step(10);
            Assert.Equal(hurts ? 2 : 3, GameContext.currentLive);
            Vector2 end = laser.positions[laser.endPointIndex];
            // A hit stops the beam at the ship's upper edge, at most about 0.55 above its centre.
            if (hurts) Assert.InRange(end.y, at.y, at.y + 0.6f);
            else Assert.True(end.y < at.y - 2f, "the beam ended at " + end);
        }
    }
}
