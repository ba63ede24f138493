/*
 * Runs the sample enemies, bosses, items, lasers and display in a headless engine and compares
 * positions, counts and texts with figures worked out in advance. Each test creates its engine
 * before any game object, and `using` disposes of it at the end; pools and a player come from
 * SampleFixture where a test needs them. Objects are set up, the engine is stepped by frames or
 * seconds, and the state is then read back. A frame lasts 1/60 s, and several expected values
 * count on that.
 */
using System.Collections.Generic;
using Brindle;
using Brindle.Demo;
using Vantorix.Framework;
using Xunit;

namespace Vantorix.Tests.FrameworkSamples
{
    public class SampleBehaviourTests
    {
        [Fact]
        public void EnemyDemo_circles_its_pivot_from_the_left_counter_clockwise_every_four_seconds()
        {
            using var engine = TestGame.Framework();
            SampleFixture.Pools();
            EnemyDemo e = SampleFixture.SpawnEnemy<EnemyDemo>("Circler", new Vector3(5f, 5f, 0f));
            // The pivot is (0, 0) and the radius 2, so the enemy leaves its spawn point (5, 5) for
            // (-2, 0) within this call; no step is needed before the assert.
            e.Move(Vector2.zero, 2f);
            Assert.Equal(new Vector3(-2f, 0f, 0f), e.transform.position);

            // Ends the wait after 600 frames (10 s), so an enemy that stops turning fails the
            // asserts below instead of hanging the run.
            int guard = 0;
            while (e.angle < 90f && guard++ < 600) engine.Step(1);
            // The loop can stop a little past 90 degrees, so the expected point is worked out from
            // the angle really reached. Turning (-2, 0) by exactly 90 counter-clockwise would give
            // (0, -2).
            Vector2 expected = Fu.RotateVector2(new Vector2(-2f, 0f), e.angle);
            Assert.Equal(expected.x, e.transform.position.x, 3);
            Assert.Equal(expected.y, e.transform.position.y, 3);
            Assert.InRange(e.transform.position.y, -2.01f, -1.9f); // about (0, -2) a quarter turn on
            Assert.InRange(Time.time, 0.1f, 4f);

            engine.AdvanceSeconds(4f);
            Assert.Equal(2f, e.transform.position.magnitude, 3); // still on the circle after a whole lap

            e.Die(EnemyKilledBy.DeadZone);
            // Read after Die, so the comparison covers the 30 frames that follow the death and not
            // the death call itself.
            Vector3 parked = e.transform.position;
            engine.Step(30);
            Assert.Equal(parked, e.transform.position); // the circling ended with the life
        }

        [Fact]
        public void EnemyDemo_test_action_writes_its_three_arguments()
        {
            using var engine = Engine.CreateHeadless();
            using var log = Log.Capture();
            var e = new GameObject("Enemy").AddComponent<EnemyDemo>();
            e.TestAction("hello", 1.5f, -2f);
            // The numbers are expected in their shortest form, "-2" for -2f, one info line for
            // each argument in the order given.
            Assert.Equal(new[] { "hello", "1.5", "-2" }, new List<string>(log.Infos));
        }

        [Fact]
        public void BossDemo_repeats_each_every_x_second_unit_at_its_own_interval_from_the_restart()
        {
            using var engine = TestGame.Framework();
            var boss = new GameObject("Boss").AddComponent<BossDemo>();
            int ones = 0, threes = 0;
            boss.EveryXSecond.events.Add(new EnemyEventUnit<float>(1f, () => ones++));
            boss.EveryXSecond.events.Add(new EnemyEventUnit<float>(3f, () => threes++));
            engine.AdvanceSeconds(2f); // nothing runs before the restart
            Assert.Equal(0, ones);
            boss.Restart();

            // The extra 0.05 s is three frames past the sixth second, so rounding in the summed
            // frame times cannot lose the last call. The 1 s unit runs at 1 to 6, the 3 s unit at
            // 3 and 6.
            engine.AdvanceSeconds(6.05f);
            Assert.Equal(6, ones);
            Assert.Equal(2, threes);
        }

        [Fact]
        public void BossDemo_moves_to_a_random_whole_point_of_the_upper_field()
        {
            using var engine = Engine.CreateHeadless(3);
            var boss = new GameObject("Boss").AddComponent<BossDemo>();
            for (int i = 0; i < 20; i++)
            {
                boss.MoveRandom(0.5f);
                // Waits longer than the 0.5 s move, so the position read is the end point and not
                // one on the way.
                engine.AdvanceSeconds(0.6f);
                Vector3 p = boss.transform.position;
                Assert.Equal(System.MathF.Round(p.x), p.x, 3);
                Assert.Equal(System.MathF.Round(p.y), p.y, 3);
                Assert.InRange(p.x, -4f, 3f);
                Assert.InRange(p.y, 0f, 5f);
            }
        }

        [Fact]
        public void TankDemo_patrols_three_units_right_turns_about_drives_back_and_turns_again()
        {
            using var engine = Engine.CreateHeadless();
            var turn = new GameObject("Turn");
            turn.transform.position = new Vector3(-2f, 1f, 0f);
            var go = new GameObject("Tank");
            // Passing false keeps local values, so the tank's place is measured from the turn
            // object: local x 0.5 is world x -1.5. The distance checks below read localPosition
            // for the same reason.
            go.transform.SetParent(turn.transform, false);
            go.transform.localPosition = new Vector3(0.5f, 0f, 0f);
            TankDemo tank = go.AddComponent<TankDemo>();

            int guard = 0;
            while (tank.isMoving && guard++ < 600) engine.Step(1);
            // The tank stops just beyond 3 units from its parent, and moveRight has already
            // flipped by then, before the pause and the turn.
            Assert.True(go.transform.localPosition.magnitude > 3f);
            Assert.False(tank.moveRight);
            // Brackets the pause: the tank still stands after 0.5 s and drives again after 1.05 s,
            // by which time it has turned to 180 degrees.
            engine.AdvanceSeconds(0.5f);
            Assert.False(tank.isMoving);
            engine.AdvanceSeconds(0.55f);
            Assert.True(tank.isMoving);
            Assert.Equal(180f, go.transform.eulerAngles.z, 1);

            float x = go.transform.localPosition.x;
            engine.Step(30);
            Assert.True(go.transform.localPosition.x < x); // driving left

            guard = 0;
            while (tank.isMoving && guard++ < 600) engine.Step(1);
            Assert.True(go.transform.localPosition.magnitude < 0.1f);
            Assert.True(tank.moveRight);
            engine.AdvanceSeconds(1.05f);
            Assert.True(tank.isMoving);
            // An angle a hair below zero reads as about 359.99; DeltaAngle makes that -0.01, so
            // the comparison holds on both sides of zero.
            Assert.Equal(0f, Mathf.DeltaAngle(0f, go.transform.eulerAngles.z), 1);
        }

        [Fact]
        public void Meteorite_falls_five_units_a_second()
        {
            using var engine = Engine.CreateHeadless();
            var m = new GameObject("Rock").AddComponent<Meteorite>();
            m.transform.position = new Vector3(1f, 6f, 0f);
            engine.AdvanceSeconds(1f);
            // From y 6, one second at 5 units a second leaves y 1.
            Assert.Equal(1f, m.transform.position.y, 2);
        }

        [Fact]
        public void ItemDemo_launched_at_four_with_time_scale_two_peaks_eight_above_its_start_after_two_seconds()
        {
            using var engine = TestGame.Framework();
            var go = new GameObject("ItemStar");
            go.transform.position = new Vector3(0f, -6f, 0f);
            Brindle.Demo.ItemDemo item = go.AddComponent<Brindle.Demo.ItemDemo>();
            item.Launch(new Vector2(0f, 4f));
            float best = float.MinValue, bestTime = 0f;
            // 240 frames are 4 s, twice the expected rise, so the search also sees the fall and
            // the best height is a true peak.
            for (int i = 0; i < 240; i++)
            {
                engine.Step(1);
                float y = go.transform.position.y;
                if (y > best) { best = y; bestTime = Time.time; }
            }
            // The item's time runs double, so 2 s are 4 scaled seconds: 4 x 4 up, less 4 x 4 / 2
            // for a pull of 1, gives 8. Adding 6 measures from the start at y -6.
            Assert.Equal(8f, best + 6f, 2);
            Assert.Equal(2f, bestTime, 1);
        }

        [Fact]
        public void ItemDemo_bounces_off_the_sides_homes_in_the_magnet_and_is_collected_by_the_pick_up_collider()
        {
            using var engine = TestGame.Framework();
            SampleFixture.Pools();
            SampleFixture.PlayerRig p = SampleFixture.MakePlayer(new Vector3(0f, -6f, 0f));
            // The magnet is a circle of radius 2 on its own child of the player, apart from the
            // 0.3 circle that MakePlayer puts on "BulletCheck".
            var magnet = new GameObject("ItemCheck");
            magnet.transform.SetParent(p.root.transform, false);
            magnet.AddComponent<CircleCollider2D>().radius = 2f;
            engine.Step(1);

            GameObject template = GameObject.CreateTemplate("ItemPowerUp");
            template.AddComponent<Brindle.Demo.ItemDemo>();
            template.AddComponent<CircleCollider2D>().radius = 0.3f;
            // The item is spawned from the pool because the last assert asks that pool whether the
            // collected copy went back.
            Transform t = PoolManager.Pools[Const.ITEM_POOL].Spawn(template.transform, new Vector3(4.6f, 2f, 0f), Quaternion.identity);
            Brindle.Demo.ItemDemo item = t.GetComponent<Brindle.Demo.ItemDemo>()!;
            item.Launch(new Vector2(1f, 0f));
            engine.Step(1);
            Assert.False(item.directV); // right of the field: it turns back

            // This is 1.5 above the player at y -6, inside the magnet's radius of 2. The zero
            // launch replaces the sideways one, which would otherwise go on carrying the item
            // away.
            item.transform.position = new Vector3(0f, -4.5f, 0f);
            item.Launch(Vector2.zero);
            engine.Step(1);
            Assert.True(item.goToPlayer);
            engine.AdvanceSeconds(1f);
            Assert.Equal(1, p.attack.BulletLevel);
            Assert.False(PoolManager.Pools[Const.ITEM_POOL].IsSpawned(t));
        }

        [Fact]
        public void The_plain_ItemDemo_takes_its_field_from_the_camera_view()
        {
            using var engine = TestGame.Framework();
            BrnCamera.bottomLeft = new Vector2(-100f, -100f); // not read by this copy
            var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            var go = new GameObject("ItemStar");
            go.transform.position = new Vector3(4.4f, 0f, 0f);
            // Two classes are called ItemDemo; `global::` picks the one outside any namespace,
            // while the other item tests name the one in Brindle.Demo.
            global::ItemDemo item = go.AddComponent<global::ItemDemo>();
            item.Launch(new Vector2(6f, 8f));
            engine.Step(1);
            // Viewport point (1, 1) is the top right corner of the view, so its world x must equal
            // the edge the item has stored after one frame.
            Assert.Equal(cam.ViewportToWorldPoint(new Vector3(1f, 1f, 0f)).x, item.topRight.x, 3);
            engine.Step(2);
            Assert.False(item.directV); // past the view's right edge
        }

        [Fact]
        public void PlayerLaserDemo_costs_nothing_on_first_contact_then_about_power_per_second()
        {
            using var engine = TestGame.Framework();
            SampleFixture.Pools();
            BaseEnemy target = SampleFixture.SpawnEnemy<BaseEnemy>("Target", new Vector3(0f, 3f, 0f), 100);
            var go = new GameObject("Laser");
            // The object stays inactive until power and lines are set, so the laser's first
            // enabled frame already has them.
            go.SetActive(false);
            // A quarter turn about z points the local x axis upward, at the target 3 units above.
            go.transform.rotation = Quaternion.Euler(0f, 0f, 90f);
            PlayerLaserDemo laser = go.AddComponent<PlayerLaserDemo>();
            laser.power = 30;
            laser.lines = new[] { new GameObject("Line").AddComponent<LineRenderer>() };
            go.SetActive(true);

            engine.Step(1);
            Assert.Equal(100, target.CurrentHP);
            engine.Step(1);
            Assert.Equal(99, target.CurrentHP); // ceil(1/60 x 30)
            // Each frame's 0.5 is rounded up to 1, so 58 more frames take 58: 99 - 58 = 41.
            engine.Step(58);
            Assert.Equal(41, target.CurrentHP);
        }

        [Fact]
        public void Boss2_cycles_light_and_its_three_attacks_without_end()
        {
            using var engine = Engine.CreateHeadless();
            var boss = new GameObject("Boss2").AddComponent<Boss2>();
            boss.timeAttack1 = 1f;
            boss.timeAttack2 = 0.5f;
            boss.lightAttack = new GameObject("Light");
            var fired = new List<string>();
            var times = new List<float>();
            GameObject bullet = PatternBullet.CreateTemplate("Boss bullet", string.Empty);
            // Makes a controller that fires one bullet and notes its name and the game time when
            // its routine finishes. Both lists grow in the same callback, so times[i] belongs to
            // fired[i].
            ShotController Shot(string name)
            {
                var g = new GameObject(name);
                LinearShot shot = g.AddComponent<LinearShot>();
                shot.bulletPrefab = bullet;
                shot.bulletNum = 1;
                ShotController c = g.AddComponent<ShotController>();
                c.shotList.Add(new ShotInfo(shot, 0f));
                c.shotRoutineFinished.AddListener(() => { fired.Add(name); times.Add(Time.time); });
                return c;
            }
            boss.objAttack1 = Shot("one");
            boss.objAttack2 = Shot("two");
            boss.objAttack3 = Shot("three");

            engine.Step(2);
            Assert.True(boss.lightAttack.activeSelf);   // attack 1 warns
            engine.AdvanceSeconds(1.1f);
            Assert.True(boss.lightAttack.activeSelf);   // attack 2 warns
            engine.AdvanceSeconds(0.5f);
            Assert.False(boss.lightAttack.activeSelf);  // attack 3 comes unannounced
            // Brings the clock to about 4.13 s: past the sixth shot, due near 4.05, and well
            // before a seventh near 5.1, so the list holds exactly two cycles.
            engine.AdvanceSeconds(2.5f);
            // Each step waits its time, fires, and lets a frame pass: a cycle of 1 + 0.5 + 0.5 s and three frames.
            Assert.Equal(new[] { "one", "two", "three", "one", "two", "three" }, fired);
            // Three frames are 0.05 s, so a cycle takes 2.05 s and each time of the second cycle
            // is the first one plus 2.05, such as 1 + 2.05 = 3.05.
            float[] expected = { 1f, 1.5f, 2f, 3.05f, 3.55f, 4.05f };
            for (int i = 0; i < expected.Length; i++) Assert.InRange(times[i], expected[i], expected[i] + 0.1f);
        }

        [Fact]
        public void The_cannon_fires_a_copy_pushed_along_its_forward_direction_when_space_goes_down()
        {
            using var engine = Engine.CreateHeadless();
            // A template is not found as a scene object, which the empty search before the key
            // press relies on, although the template has a Rigidbody2D of its own.
            GameObject shell = GameObject.CreateTemplate("Shell");
            Rigidbody2D body = shell.AddComponent<Rigidbody2D>();
            // Without gravity the copy keeps a vertical speed of 0, so the launch push alone shows
            // in its velocity.
            body.gravityScale = 0f;
            body.bodyType = RigidbodyType2D.Dynamic;
            var go = new GameObject("Cannon");
            go.transform.rotation = Quaternion.Euler(0f, 90f, 0f); // forward is +x
            Canon canon = go.AddComponent<Canon>();
            canon.m_launchIntensity = 4f;
            canon.m_projectile = shell;
            engine.Step(1);
            Assert.Empty(Object.FindObjectsOfType<Rigidbody2D>());

            engine.Input.TapKey(KeyCode.Space);
            engine.Step(1);
            Rigidbody2D[] shots = Object.FindObjectsOfType<Rigidbody2D>();
            Assert.Single(shots);
            // An impulse changes speed by intensity divided by mass, so the expected value follows
            // the body's mass instead of assuming 1.
            Assert.Equal(4f / shots[0].mass, shots[0].velocity.x, 3);
            Assert.Equal(0f, shots[0].velocity.y, 3);
        }

        [Fact]
        public void The_curved_laser_trails_upward_and_bends_after_the_emitters_past_x()
        {
            using var engine = Engine.CreateHeadless();
            var go = new GameObject("Curved laser");
            go.AddComponent<LineRenderer>();
            CurvedLaser laser = go.AddComponent<CurvedLaser>();
            laser.pointNumber = 10;
            engine.Step(1);
            Assert.Equal(10, laser.line!.positionCount);
            // Point 0 sits at the emitter and the points are 0.5 apart, so point 9 is 9 x 0.5 =
            // 4.5 above it.
            Assert.Equal(4.5f, laser.line.GetPosition(9).y, 3);

            go.transform.position = new Vector3(2f, 0f, 0f);
            engine.Step(1);
            Assert.Equal(2f, laser.line.GetPosition(0).x, 3);
            Assert.True(laser.line.GetPosition(9).x < 0.5f); // the tail still follows where the emitter was
            // After 60 frames at the new place the old x has passed out of all ten points, and the
            // line is straight again.
            engine.Step(60);
            for (int i = 0; i < 10; i++) Assert.Equal(2f, laser.line.GetPosition(i).x, 2);
        }

        [Fact]
        public void The_display_follows_the_score_the_player_and_the_end_of_the_level()
        {
            using var engine = TestGame.Framework();
            LevelManager level = new GameObject("Level").AddComponent<LevelManager>();
            level.startLevelDelay = -1f;
            SampleFixture.PlayerRig p = SampleFixture.MakePlayer();
            var hudGo = new GameObject("HUD");
            HUDManager hud = hudGo.AddComponent<HUDManager>();
            Text T(string n) { var g = new GameObject(n); g.AddComponent<RectTransform>(); g.transform.SetParent(hudGo.transform, false); return g.AddComponent<Text>(); }
            hud.scoreText = T("score");
            hud.liveText = T("live");
            hud.bulletLevelText = T("bullet");
            hud.starText = T("star");
            hud.endGameNotification = T("end");
            hud.endGameNotification.gameObject.SetActive(false);
            // Lets the display start and connect to the level and the player before their values
            // change.
            engine.Step(1);

            level.Score += 250;
            p.health.CurrentHP -= 1;
            p.attack.BulletLevel += 2;
            p.state.AddStar(3);
            // No frame passes between the changes and these asserts, so the texts must be written
            // as the values change. The player starts with 3 health, so losing 1 shows 2.
            Assert.Equal("Score: 250", hud.scoreText.text);
            Assert.Equal("Live: 2", hud.liveText.text);
            Assert.Equal("Bullet: 2", hud.bulletLevelText.text);
            Assert.Equal("Star: 3", hud.starText.text);

            level.EndLevel(true);
            Assert.True(hud.endGameNotification.gameObject.activeSelf);
            Assert.Equal("Victory", hud.endGameNotification.text);

            var label = T("mode");
            hud.ChangeMoveMode(label);
            // One call both switches the player's movement mode and writes the new mode's name
            // into the label it was given.
            Assert.Equal(Brindle.QuickAccess.MoveMode.Relative, p.move.moveMode);
            Assert.Equal("Relative", label.text);
        }
    }
}
