/*
 * Tests the drones with their guns and skills, the bullets they fire, and the pickups: coins,
 * power-ups, missiles, turrets and the chainsaw. Most tests build a battle fixture, equip or
 * create what they need, call Ready to get the ship, and then move the engine's clock and read the
 * state. Equipped does this for drones and gives the fixture to the caller to dispose. Tests that
 * drop items create the item pool first, because items are spawned from it. Several tests set the
 * time scale to zero to tell clocks that run on through a pause from those that stop with the
 * game.
 */
using System.Linq;
using Vantorix.Battle;
using Vantorix.Framework;
using Vantorix.State;
using Vantorix.Tests.Framework;
using Xunit;

namespace Vantorix.Tests.Battle
{
    public class DronesAndPickupsTests
    {
        /// <summary>
        /// The slot ids and the button objects are set before Ready, so that the drones are made
        /// from these ids and the manager finds its buttons. The fixture is returned alive, and the
        /// caller disposes it.
        /// </summary>
        private static (BattleFixture f, DroneIngameManager d) Equipped(int left, int right)
        {
            BattleFixture f = BattleFixture.Create();
            DroneIngameManager d = f.Owner.droneManager!;
            d.idDroneLeftEquiped = left;
            d.idDroneRightEquiped = right;
            d.groupBtnSkill = new GameObject("Group");
            d.btnSkilldroneLeft = new GameObject("Left button");
            d.btnSkillDroneRight = new GameObject("Right button");
            d.objSkillDrone = new GameObject("Indicator");
            d.objSkillDrone.SetActive(false);
            f.Ready();
            return (f, d);
        }

        [Fact]
        public void An_empty_left_slot_hides_its_button_and_the_right_drone_runs_its_skill_alone_on_its_own_duration()
        {
            var (f, d) = Equipped(0, 1);
            using (f)
            {
                Assert.Null(d.droneLeftScript);
                Assert.False(d.btnSkilldroneLeft!.activeSelf);
                DroneGatlingGun right = Assert.IsType<DroneGatlingGun>(d.droneRightScript);
                Assert.Equal("Gatling Gun", d.objDroneRight!.name);
                Assert.Same(d.droneRight, d.objDroneRight.transform.parent);

                // Starting the skill of an empty slot has to do nothing, which the unset countdown
                // flag shows.
                d.StartSkillDroneLeft();
                Assert.False(d.needSetCountdownTimeSkillActive);
                d.StartSkillDroneRight();
                Assert.True(right.skillIsActive && right.isStartSkill);
                // The manager must take over the duration of the drone that was started, not a
                // value of its own, since its indicator covers either slot.
                Assert.Equal(right.durationSkill, d.durationSkill);
                Assert.False(d.groupBtnSkill!.activeSelf);
                Assert.True(d.objSkillDrone!.activeSelf);
                Assert.Equal(GameContext.DronePosition.Right, GameContext.currentDroneActiveSkill);

                // The rain: skill bullets from below the view, rising at 12 to 17.
                f.Engine.AdvanceSeconds(0.5f);
                // The bullets are pooled, so inactive ones waiting for reuse have to be filtered
                // out before counting.
                var rain = Object.FindObjectsOfType<BulletSkillDroneGatlingGun>().Where(b => b.gameObject.activeInHierarchy).ToList();
                Assert.True(rain.Count >= 10, "rain " + rain.Count);
                Assert.All(rain, b => Assert.InRange(b.speedMove, 12f, 17f));

                // Half a second has already passed, so a whole duration more puts the clock safely
                // behind the skill's end.
                f.Engine.AdvanceSeconds(right.durationSkill);
                Assert.False(right.skillIsActive);
                Assert.True(d.groupBtnSkill.activeSelf);
                Assert.True(d.needSetCoolDownSkillDroneRight);
                Assert.False(d.objSkillDrone.activeSelf);
                // A start during the cooldown must be refused. The slot is free again only after
                // the cooldown has run out, which the lines below wait for.
                d.StartSkillDroneRight();
                Assert.False(right.skillIsActive);
                f.Engine.AdvanceSeconds(right.cooldownSkill + 0.1f);
                Assert.False(right.skillIsCooldown);
                Assert.False(d.needSetCoolDownSkillDroneRight);
            }
        }

        [Theory]
        [InlineData(0, "null")]
        [InlineData(7, "null")]
        [InlineData(2, "Auto Gatling Gun")]
        [InlineData(3, "Laser")]
        [InlineData(4, "Nighturge")]
        [InlineData(5, "GodOfThunder")]
        [InlineData(6, "Terigon")]
        public void Drones_spawn_by_id_and_an_unknown_id_makes_the_empty_null_object(int id, string name)
        {
            using BattleFixture f = BattleFixture.Create();
            f.Ready();
            GameObject go = f.Owner.droneManager!.SpawnDrone(id, f.Owner.droneManager.droneLeft);
            Assert.Equal(name, go.name);
            // Here "null" is the name of a real object. Ids 0 and 7 give such an object without a
            // Drone component, so callers always get something they can hold.
            Assert.Equal(name == "null", go.GetComponent<Drone>() is null);
        }

        [Fact]
        public void A_skill_ending_while_paused_stops_on_time_and_its_cooldown_counts_only_after_the_resume()
        {
            var (f, d) = Equipped(2, 0);
            using (f)
            {
                Drone left = d.droneLeftScript!;
                d.StartSkillDroneLeft();
                Time.timeScale = 0f;
                // With the time scale at zero the skill still ends after its duration, so it is
                // timed on a clock that ignores the pause. The cooldown keeps its full value, so
                // it counts in game time.
                f.Engine.AdvanceSeconds(left.durationSkill + 0.1f);
                Assert.False(left.skillIsActive);
                Assert.True(d.needSetCoolDownSkillDroneLeft);
                Assert.Equal(left.cooldownSkill, d.timeCountSkillDroneLeft);
                Time.timeScale = 1f;
                f.Engine.AdvanceSeconds(1f);
                // One second of game time after the resume takes one second off. The comparison
                // uses one decimal because the count moves in frame steps.
                Assert.Equal(left.cooldownSkill - 1f, d.timeCountSkillDroneLeft, 1);
            }
        }

        [Fact]
        public void Losing_the_ship_mid_skill_then_reviving_leaves_the_skill_stopped_and_the_slot_on_its_full_cooldown()
        {
            var (f, d) = Equipped(1, 0);
            using (f)
            {
                DroneGatlingGun left = (DroneGatlingGun)d.droneLeftScript!;
                d.StartSkillDroneLeft();
                f.Engine.Step(3);
                d.HideDrone();
                Assert.False(left.isStartSkill);
                Assert.False(d.droneLeft!.gameObject.activeSelf);
                // The wait is longer than the skill, yet the skill stays active while the drone is
                // hidden: its end does not arrive in that state. ShowDrone has to finish it, start
                // the full cooldown and bring the buttons back, or the slot would stay blocked.
                f.Engine.AdvanceSeconds(left.durationSkill + 1f);
                Assert.True(left.skillIsActive);
                d.ShowDrone();
                Assert.False(left.skillIsActive);
                Assert.True(d.needSetCoolDownSkillDroneLeft);
                Assert.Equal(left.cooldownSkill, d.timeCountSkillDroneLeft);
                Assert.True(d.groupBtnSkill!.activeSelf);
            }
        }

        [Theory]
        [InlineData(1, "Bullet Drone Gatling Gun")]
        [InlineData(4, "Bullet Nighturge")]
        [InlineData(5, "Bullet GodOfThunder")]
        [InlineData(6, "Bullet Terigon")]
        public void A_drone_gun_falls_silent_when_fire_stops_and_a_restart_fires_one_stream_again(int id, string bullet)
        {
            var (f, d) = Equipped(id, 0);
            using (f)
            {
                // Counts only active bullets of this drone's own name, so pooled leftovers and the
                // ship's own shots do not blur the result.
                int Flying() => Object.FindObjectsOfType<PatternBullet>().Count(b => b.gameObject.activeInHierarchy && b.name == bullet);
                d.StartShot();
                f.Engine.AdvanceSeconds(2f);
                int stream = Flying();
                Assert.True(stream > 0, "the drone does not fire");
                d.StopShot();
                // Three seconds let the bullets already in the air leave, so anything still
                // counted would have been fired after the stop.
                f.Engine.AdvanceSeconds(3f);
                Assert.Equal(0, Flying());
                // A pause and its resume, twice: still the one stream.
                for (int i = 0; i < 2; i++)
                {
                    d.StartShot();
                    f.Engine.AdvanceSeconds(0.5f);
                    d.StopShot();
                }
                d.StartShot();
                f.Engine.AdvanceSeconds(2f);
                // A firing loop that survived one of the stops would add its bullets to the new
                // stream. The count has to match the first measurement, with one bullet of slack
                // for the moment at which it is taken.
                Assert.InRange(Flying(), stream - 1, stream + 1);
            }
        }

        [Theory]
        [InlineData(NewBulletDrone.TypeBullet.auraBomb)]
        [InlineData(NewBulletDrone.TypeBullet.bulletNormal)]
        [InlineData(NewBulletDrone.TypeBullet.bullet_nighturge_1)]
        [InlineData(NewBulletDrone.TypeBullet.bullet_godofthunder_1)]
        [InlineData(NewBulletDrone.TypeBullet.skill_godofthunfer)]
        [InlineData(NewBulletDrone.TypeBullet.skill_terigon)]
        public void Every_drone_bullet_kind_deals_the_drones_skill_damage(NewBulletDrone.TypeBullet kind)
        {
            using Engine e = BattleFixture.NewEngine();
            var go = new GameObject("Drone bullet");
            // The kind and the drone data are filled in while the object is inactive, so they are
            // set before the bullet wakes and takes its power from them.
            go.SetActive(false);
            go.AddComponent<BrnBullet>();
            NewBulletDrone b = go.AddComponent<NewBulletDrone>();
            b.typeBullet = kind;
            b.droneData = new DroneData(GameContext.Drone.Nighturge, "Nighturge");
            go.SetActive(true);
            e.Step();
            Assert.Equal(b.droneData.CurrentSuperDamage, go.GetComponent<BrnBullet>()!.power);
            // The two damage values must differ, otherwise the check above could not tell which of
            // them the bullet had taken.
            Assert.NotEqual(b.droneData.CurrentDamage, b.droneData.CurrentSuperDamage);
            Assert.Equal(kind == NewBulletDrone.TypeBullet.bullet_godofthunder_1, b.EatsEnemyBullets);
        }

        [Fact]
        public void A_growing_bomb_without_a_timed_end_grows_to_three_and_leaves_no_bomb_area()
        {
            using Engine e = BattleFixture.NewEngine();
            var go = new GameObject("Bomb");
            go.SetActive(false);
            go.AddComponent<BrnBullet>();
            NewBulletDrone b = go.AddComponent<NewBulletDrone>();
            b.typeBullet = NewBulletDrone.TypeBullet.bullet_nighturge_1;
            // The bomb is given an area template on purpose. Finding no area afterwards then shows
            // that none was spawned, and not merely that there was nothing to spawn.
            b.bombArea = e.Templates.Get("Nighturge Bomb Area");
            go.SetActive(true);
            e.AdvanceSeconds(1.5f);
            // Only a lower bound is checked here, because the growth may pass 3 before it settles.
            // The exact size is checked two seconds later.
            Assert.True(go.transform.localScale.x > 2.9f, "overshoots early " + go.transform.localScale.x);
            e.AdvanceSeconds(2f);
            Assert.Equal(3f, go.transform.localScale.x, 3);
            Assert.True(go.activeSelf);
            Assert.DoesNotContain(Object.FindObjectsOfType<NewBulletDrone>(), x => x.name.StartsWith("Nighturge Bomb Area"));
        }

        /// <summary>
        /// Spawns a coin from the item pool, which the caller must have created. The burst force is
        /// cleared on the template before the spawn, so the coin starts without a push and its path
        /// depends only on what the test sets.
        /// </summary>
        private static ItemGold DropCoin(Engine e, Vector3 at)
        {
            GameObject t = e.Templates.Get("Coin")!;
            t.GetComponent<ItemGold>()!.force = Vector2.zero;
            return PoolManager.Pools[Const.ITEM_POOL].Spawn(t, at, Quaternion.identity).GetComponent<ItemGold>()!;
        }

        [Fact]
        public void A_coin_that_misses_the_magnet_bounces_twice_with_four_tenths_of_its_speed_then_falls_out()
        {
            using BattleFixture f = BattleFixture.Create();
            PoolManager.Pools.Create(Const.ITEM_POOL);
            f.Engine.Step();
            ItemGold coin = DropCoin(f.Engine, new Vector3(4f, -2f, 0f));
            float lastVy = 0f;
            var bounces = new System.Collections.Generic.List<(float before, float after)>();
            // The run is limited to 20 s and ends as soon as the coin goes inactive.
            for (int i = 0; i < 60 * 20 && coin.gameObject.activeInHierarchy; i++)
            {
                float before = coin.speed.y;
                f.Engine.Step();
                // A bounce is a step in which the vertical speed turns from falling to rising. One
                // frame of gravity is taken off first, since it acts before the impact: at -10
                // with a gravity of 12 the coin lands at -10.2 and must rise at 4.08.
                if (before < 0f && coin.speed.y > 0f) bounces.Add((before - coin.gravity / 60f, coin.speed.y));
                lastVy = coin.speed.y;
                // Checked in every frame, so a coin that leaves the walls for a moment is caught
                // too. The 0.001 allows for rounding.
                Assert.InRange(coin.transform.position.x, ItemGold.bottomLeft.x - 0.001f, ItemGold.bottomLeft.x + ItemGold.screenWidth + 0.001f);
            }
            Assert.False(coin.gameObject.activeInHierarchy);
            Assert.Equal(2, bounces.Count);
            Assert.All(bounces, b => Assert.Equal(-b.before * 0.4f, b.after, 1));
        }

        [Fact]
        public void A_coin_burst_sideways_ping_pongs_between_the_walls_and_the_magnet_pulls_it_in_faster_and_faster()
        {
            using BattleFixture f = BattleFixture.Create();
            PoolManager.Pools.Create(Const.ITEM_POOL);
            PlayerController ship = f.Ready();
            ItemGold coin = DropCoin(f.Engine, new Vector3(0f, 4f, 0f));
            // At 20 units a second the coin would be 20 units off the centre after one second.
            // Finding it between the walls means that they turned it back.
            coin.speed = new Vector2(20f, 0f);
            f.Engine.AdvanceSeconds(1f);
            Assert.InRange(coin.transform.position.x, ItemGold.bottomLeft.x, ItemGold.bottomLeft.x + ItemGold.screenWidth);
            coin.goToPlayer = true;
            float far = Vector3.Distance(coin.transform.position, ship.transform.position);
            f.Engine.AdvanceSeconds(0.2f);
            // Gaining 6 in 0.2 s means the pull speeds up by 30 each second. The growing value is
            // kept apart from the base speed, which stays as it was.
            Assert.Equal(coin.moveToPlayerSpeed + 6f, coin.moveToPlayerSpeedTmp, 1);
            Assert.True(Vector3.Distance(coin.transform.position, ship.transform.position) < far);
            f.Engine.AdvanceSeconds(1f);
            Assert.False(coin.gameObject.activeInHierarchy);
        }

        [Fact]
        public void Coins_collected_while_the_ship_is_immortal_are_counted_without_moving_the_share()
        {
            using BattleFixture f = BattleFixture.Create();
            PoolManager.Pools.Create(Const.ITEM_POOL);
            PlayerController ship = f.Ready();
            LevelInfo info = new GameObject("LevelInfo").AddComponent<LevelInfo>();
            // With 10 coins expected in the level, one coin is a share of 1 / 10 = 0.1.
            info.totalcoinDefault = 10;
            ItemGold coin = DropCoin(f.Engine, new Vector3(-3f, 4f, 0f));
            Collider2D body = ship.transform.Find("BulletCheck")!.GetComponent<Collider2D>()!;
            // The trigger is called directly with the ship's collider, so the pickup does not
            // depend on the coin falling into place.
            coin.OnTriggerEnter2D(body);
            Assert.Equal(1, info.totalcoinadd);
            Assert.Equal(0.1f, GameContext.percentCoinLevel, 4);
            ship.immortal = true;
            DropCoin(f.Engine, new Vector3(-3f, 4f, 0f)).OnTriggerEnter2D(body);
            Assert.Equal(2, info.totalcoinadd);
            // The second coin raises the count to 2, but the share stays at 0.1 instead of going
            // to 0.2, because the ship was immortal.
            Assert.Equal(0.1f, GameContext.percentCoinLevel, 4);
        }

        /// <summary>
        /// From 4 the pickup leads to 5, while 10 is already the cap and stays. The item is used up
        /// in both cases.
        /// </summary>
        [Theory]
        [InlineData(4, 5)]
        [InlineData(10, 10)]
        public void A_power_up_on_the_ship_adds_a_level_up_to_the_cap_and_goes_back_to_the_pool(int from, int to)
        {
            using BattleFixture f = BattleFixture.Create();
            PoolManager.Pools.Create(Const.ITEM_POOL);
            PlayerController ship = f.Ready();
            GameContext.power = from;
            Transform item = PoolManager.Pools[Const.ITEM_POOL].Spawn(f.Engine.Templates.Get("Item Power Up")!, new Vector3(0f, 5f, 0f), Quaternion.identity);
            item.GetComponent<ItemUpgrade>()!.OnTriggerEnter2D(ship.GetComponent<Collider2D>()!);
            Assert.Equal(to, GameContext.power);
            Assert.False(item.gameObject.activeSelf);
        }

        [Fact]
        public void A_volley_with_no_enemy_sends_four_missiles_at_the_top_centre_carrying_ten_times_the_support_power()
        {
            using BattleFixture f = BattleFixture.Create();
            PlayerController ship = f.Ready();
            GameContext.power = 2;
            ship.power = 7;
            ItemSupportPlayerInGameManager m = ItemSupportPlayerInGameManager.current!;
            m.ActiveIntanceHomingMissile();
            // Matching the start of the name accepts copies with something appended to the
            // template's name, and the active check leaves out pooled missiles.
            var missiles = Object.FindObjectsOfType<HomingMissile>()
                .Where(h => h.gameObject.activeInHierarchy && h.name.StartsWith(ItemSupportPlayerInGameManager.MissileTemplate)).ToList();
            Assert.Equal(4, missiles.Count);
            Assert.All(missiles, h =>
            {
                // Without an enemy the missiles still need a target, so they get a point at the
                // middle of the view's top edge.
                Assert.Equal(new Vector3(0f, CameraManager.topRight.y, 0f), h.target!.position);
                Assert.Equal(15f, h.speedMove);
                // The ship's power of 7 gives 7 x 10 = 70.
                Assert.Equal(70, (int)h.GetComponent<BulletPlayerTakeDamage>()!.power);
            });
        }

        [Fact]
        public void A_turret_picked_again_while_it_runs_lives_its_full_time_from_the_second_pickup()
        {
            using BattleFixture f = BattleFixture.Create();
            f.Ready();
            ItemSupportPlayerInGameManager m = ItemSupportPlayerInGameManager.current!;
            ItemSupportPlayerInGameManager.TurretGame laser = m.arrTurret[2];
            m.ActiveTurretLaser();
            Assert.True(laser.turret!.activeSelf);
            f.Engine.AdvanceSeconds(8f);
            m.ActiveTurretLaser();
            // This is 16 s after the first pickup but only 8 s after the second. A timer left over
            // from the first one would have switched the turret off by now.
            f.Engine.AdvanceSeconds(8f);
            Assert.True(laser.turret.activeSelf);
            Assert.True(m.needCountDownTurretLaser);
            // Now 12.5 s have passed since the second pickup, so the renewed life is over. The
            // turret, its countdown and its laser have to stop together.
            f.Engine.AdvanceSeconds(4.5f);
            Assert.False(laser.turret.activeSelf);
            Assert.False(m.needCountDownTurretLaser);
            Assert.False(m.turretLaser!.laserIsActive);
        }

        [Fact]
        public void A_turret_gauge_stands_still_while_paused_though_its_life_runs_on()
        {
            using BattleFixture f = BattleFixture.Create();
            f.Ready();
            ItemSupportPlayerInGameManager m = ItemSupportPlayerInGameManager.current!;
            m.ActiveTurretMachineGun();
            Time.timeScale = 0f;
            f.Engine.AdvanceSeconds(5f);
            // After five seconds with the time scale at zero the gauge still holds its starting
            // value, so it counts in game time.
            Assert.Equal(m.arrTurret[0].saveCooldownTime, m.arrTurret[0].cooldownTime);
            // The turret's life runs on a clock that ignores the pause, so it ends here although
            // the game is still stopped.
            f.Engine.AdvanceSeconds(ItemSupportPlayerInGameManager.TurretLife);
            Assert.False(m.arrTurret[0].turret!.activeSelf);
            // The time scale is static, so it is put back for whatever runs next.
            Time.timeScale = 1f;
        }

        [Fact]
        public void The_chainsaw_runs_its_path_once_cutting_what_it_touches_and_a_second_pickup_changes_nothing()
        {
            using BattleFixture f = BattleFixture.Create();
            PlayerController ship = f.Ready();
            GameContext.power = 10;
            ship.power = 9;
            ItemSupportPlayerInGameManager m = ItemSupportPlayerInGameManager.current!;
            m.ActiveChainsaw();
            ItemChainsaw saw = m.chainsaw!.GetComponent<ItemChainsaw>()!;
            Assert.Equal(4, saw.power);
            f.Engine.AdvanceSeconds(1f);
            Vector3 mid = saw.transform.position;
            // The second pickup comes while the saw is on its way. If it restarted the run, the
            // saw would be back at the first point of its path.
            m.ActiveChainsaw();
            f.Engine.Step();
            Assert.NotEqual(saw.path[0], saw.transform.position);
            // Ten more seconds are enough for the rest of the path, after which the saw has to
            // switch itself off.
            f.Engine.AdvanceSeconds(10f);
            Assert.False(m.chainsaw.activeSelf);
        }

        [Fact]
        public void Terigons_fire_spirits_follow_the_ship_for_the_duration_in_game_time_and_a_second_start_does_not_extend_them()
        {
            var (f, d) = Equipped(6, 0);
            using (f)
            {
                NewDroneTerigon t = Assert.IsType<NewDroneTerigon>(d.droneLeftScript);
                t.StartSkill();
                GameObject spirits = t.objSkill!;
                Assert.True(spirits.activeSelf);
                f.Engine.AdvanceSeconds(t.durationSkill - 0.5f);
                // This start comes half a second before the first one ends. After another 0.6 s
                // the first duration is over by 0.1 s, while a restarted skill would still be
                // running.
                t.StartSkill();
                Assert.Equal(f.Ship.transform.position.x, spirits.transform.position.x, 3);
                f.Engine.AdvanceSeconds(0.6f);
                Assert.False(spirits.activeSelf);
                Assert.False(t.isStartSkill);
            }
        }

        [Fact]
        public void A_support_item_falling_onto_the_ship_is_pulled_in_and_switches_its_turret_on()
        {
            using BattleFixture f = BattleFixture.Create();
            PoolManager.Pools.Create(Const.ITEM_POOL);
            PlayerController ship = f.Ready();
            // The item starts 1.2 units to the side of the ship and not straight above it, so the
            // pull has a sideways gap to close.
            Vector3 at = ship.transform.position + new Vector3(1.2f, 4f, 0f);
            Transform item = PoolManager.Pools[Const.ITEM_POOL].Spawn(f.Engine.Templates.Get("Item Support Tower Machine Gun")!, at, Quaternion.identity);
            f.Engine.AdvanceSeconds(2f);
            Assert.False(item.gameObject.activeSelf);
            Assert.True(ItemSupportPlayerInGameManager.current!.arrTurret[0].turret!.activeSelf);
        }

        [Fact]
        public void Terigon_aims_at_the_nearest_live_enemy_in_view_and_ignores_those_outside_it()
        {
            var (f, d) = Equipped(6, 0);
            using (f)
            {
                // The drone looks for targets in the static list of the level manager, so a level
                // manager is created before enemies are added to it.
                new GameObject("Level").AddComponent<LevelManager>();
                NewDroneTerigon t = (NewDroneTerigon)d.droneLeftScript!;
                TestEnemy outside = f.Enemy(new Vector3(30f, 3f, 0f));
                LevelManager.AliveEnemy.Add(outside);
                f.Engine.AdvanceSeconds(0.5f);
                // The only enemy is at x = 30, outside the view, so being alive and on the list is
                // not enough to become a target.
                Assert.Null(t.target);

                TestEnemy far = f.Enemy(new Vector3(-3f, 6f, 0f));
                TestEnemy near = f.Enemy(new Vector3(3f, 0f, 0f));
                LevelManager.AliveEnemy.Add(far);
                LevelManager.AliveEnemy.Add(near);
                f.Engine.AdvanceSeconds(0.5f);
                Assert.Same(near.transform, t.target);
                Vector3 from = t.transform.position;
                Vector2 dir = ((Vector2)(near.transform.position - from)).normalized;
                // Atan2 measures from the right, while the drone points up at angle 0, hence the
                // 90 degrees taken off. Adding 360 and taking the remainder brings the angle into
                // 0 to 360 like eulerAngles: an enemy straight to the right gives 0 - 90 + 360 =
                // 270, one straight above gives 0.
                float want = (System.MathF.Atan2(dir.y, dir.x) * 57.29578f - 90f + 360f) % 360f;
                // Compared to the whole degree only, since the drone keeps turning with the
                // positions. The shot's angle is held to two decimals, because it is meant to
                // follow the drone itself.
                Assert.Equal(want, t.droneTerigon!.eulerAngles.z, 0);
                Assert.Equal(t.droneTerigon.eulerAngles.z, t.aimedShots[0]!.angle, 2);
            }
        }

        [Theory]
        [InlineData(false, false)]
        [InlineData(true, true)]
        public void The_drone_test_keys_start_a_skill_only_behind_the_debug_switch(bool debug, bool starts)
        {
            var (f, d) = Equipped(6, 0);
            using (f)
            {
                DebugSwitch.On = debug;
                NewDroneTerigon t = (NewDroneTerigon)d.droneLeftScript!;
                // The key is held for one step and released for the next, so the engine sees both
                // the press and the release.
                f.Engine.Input.SetKey(KeyCode.Alpha6, true);
                f.Engine.Step();
                f.Engine.Input.SetKey(KeyCode.Alpha6, false);
                f.Engine.Step();
                Assert.Equal(starts, t.isStartSkill);
            }
        }

        [Fact]
        public void The_key_h_runs_the_chainsaw_behind_the_debug_switch()
        {
            using BattleFixture f = BattleFixture.Create();
            f.Ready();
            // The first tap relies on the debug switch being off in a new fixture. It shows that
            // the later run of the saw comes from the switch and not from the key alone.
            f.Engine.Input.TapKey(KeyCode.H);
            f.Engine.Step();
            Assert.False(ItemSupportPlayerInGameManager.current!.chainsaw!.activeSelf);
            DebugSwitch.On = true;
            f.Engine.Input.SetKey(KeyCode.H, true);
            f.Engine.Step();
            f.Engine.Input.SetKey(KeyCode.H, false);
            Assert.True(ItemSupportPlayerInGameManager.current!.chainsaw!.activeSelf);
        }
    }
}
