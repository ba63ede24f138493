/*
 * Checks how a ship's shots get their rate and damage, how bullets are pooled, and what happens
 * when player bullets, enemy bullets and enemies touch. A typical test builds a BattleFixture,
 * calls Ready to get the ship, steps the engine and then reads hit points, lives or active flags;
 * the table and template tests use a bare engine. Collision tests call Quiet after Ready, so the
 * ship's own fire can't change the count, and then place bullets by hand. GameContext,
 * BulletPool.instance and PoolManager.Pools are static, so a test sets or measures them only once
 * its fixture exists.
 */
using System.Collections.Generic;
using Vantorix.Battle;
using Vantorix.Framework;
using Vantorix.State;
using Vantorix.Tests.Framework;
using Xunit;

namespace Vantorix.Tests.Battle
{
    public class GunAndBulletTests
    {
        /// <summary>
        /// The rows follow save - 0.04 * power: 0.6 - 0.08 = 0.52 and 0.6 - 0.4 = 0.2. The last two
        /// would give -0.1 and 0, which the floor of one sixtieth of a second replaces. The
        /// comparison is to four decimals because the float subtraction isn't exact.
        /// </summary>
        [Theory]
        [InlineData(0.6f, 2, 0.52f)]
        [InlineData(0.6f, 10, 0.2f)]
        [InlineData(0.3f, 10, 1f / 60f)] // would be -0.1 s: held at one frame
        [InlineData(0.4f, 10, 1f / 60f)] // would be 0
        public void The_launcher_interval_is_the_sub_interval_less_four_hundredths_a_level_and_never_below_a_frame(float save, int power, float interval)
            => Assert.Equal(interval, PlayerGunController.LauncherInterval(save, power), 4);

        /// <summary>
        /// A launcher starts with its own rate of 0.5, and the ship's sub interval of 0.6 reaches
        /// it only through PowerUpPlane. From power 1 the call yields 0.52, which is what
        /// LauncherInterval gives for 0.6 at power 2.
        /// </summary>
        [Fact]
        public void Launchers_fire_at_their_interval_once_a_power_change_sets_it()
        {
            using var f = BattleFixture.Create(GameContext.Plane.TwilightX, "A");
            PlayerController ship = f.Ready();
            PlayerGunController guns = ship.playerGunController!;
            Assert.Equal(2, guns.homingMissile.Length);
            Assert.Equal(0.6f, guns.saveFireRate); // the ship's sub interval from its gun table
            Assert.Equal(0.5f, guns.homingMissile[0]!.fireRate); // the launcher's own until a power change
            GameContext.power = 1;
            guns.PowerUpPlane();
            Assert.Equal(0.52f, guns.homingMissile[0]!.fireRate, 4);
            Assert.Equal(ship.fireRateSubBullet, guns.saveFireRate);

            // The count is taken as a difference because missiles may already exist from the time
            // Ready ran. Two launchers at 0.52 s fire about twice each in 1.05 s, so about four
            // missiles are due; the range of 2 to 6 allows for where in its interval each launcher
            // stands.
            SpawnPool missiles = PoolManager.Pools[FireBullet.BulletPlayerPool];
            int before = missiles.TotalCount;
            f.Engine.AdvanceSeconds(1.05f);
            Assert.InRange(missiles.TotalCount - before, 2 * 2 - 2, 2 * 3);
        }

        /// <summary>
        /// Twelve power-ups from level 1 would lead to 13, so reaching exactly 10 shows the cap.
        /// The thirteenth call then has to leave both the saved level and the ship's support power
        /// as they were; support power is compared with a value read at the cap, since it does grow
        /// below it.
        /// </summary>
        [Fact]
        public void At_power_ten_a_power_up_changes_nothing()
        {
            using var f = BattleFixture.Create();
            PlayerController ship = f.Ready();
            for (int i = 0; i < 12; i++) f.Owner.PowerUpPlane();
            Assert.Equal(10, GameContext.power);
            Assert.Same(ship.playerGunController!.arrShot[9], ShipInBattleTests.ActivePattern(ship));
            int support = ship.power;
            f.Owner.PowerUpPlane();
            Assert.Equal(10, GameContext.savePower);
            Assert.Equal(support, ship.power);
        }

        /// <summary>
        /// Level and support power rise at once, from 1 to 2 for the level, but no pattern is
        /// active while the skill runs. When it ends, the pattern is chosen by the level of that
        /// moment, so arrShot[1] for level 2 comes on and not the one that fired before the skill.
        /// </summary>
        [Fact]
        public void A_power_up_during_the_skill_raises_the_level_but_the_pattern_waits_for_the_skill_to_end()
        {
            using var f = BattleFixture.Create();
            PlayerController ship = f.Ready();
            GameContext.currentNumberSkillPlane = 1;
            f.Owner.StartSpecialShot();
            int support = ship.power;
            f.Owner.PowerUpPlane();
            Assert.Equal(2, GameContext.power);
            Assert.True(ship.power > support);
            Assert.Null(ShipInBattleTests.ActivePattern(ship));
            // The extra tenth of a second gives the end of the skill some frames to be handled
            // before the pattern is read.
            f.Engine.AdvanceSeconds(ship.durationSkill + 0.1f);
            Assert.Same(ship.playerGunController!.arrShot[1], ShipInBattleTests.ActivePattern(ship));
        }

        /// <summary>
        /// The object stays inactive while it is put together, because SetFireRateMainGun reads its
        /// table row on being enabled. Were it active from the start, that could happen before
        /// planeID, indexShot and the three flags are set.
        /// </summary>
        [Fact]
        public void A_pattern_takes_its_delay_from_its_row_of_the_ship_level_table_when_enabled()
        {
            using Engine e = BattleFixture.NewEngine();
            var go = new GameObject("Pattern");
            go.SetActive(false);
            NwayShot nway = go.AddComponent<NwayShot>();
            LinearShot linear = go.AddComponent<LinearShot>();
            RandomShot random = go.AddComponent<RandomShot>();
            SetFireRateMainGun set = go.AddComponent<SetFireRateMainGun>();
            set.planeID = GameContext.Plane.TwilightX;
            set.indexShot = 5;
            set.isNWayShot = set.isLinearShot = set.isRandomShot = true;
            go.SetActive(true);
            // One table value goes to a differently named field in each kind of shot. RandomShot
            // gets it as both minimum and maximum, which leaves its delay no spread.
            float rate = ShipTwilightXSheet.Get(5).mainFireRate;
            Assert.Equal(rate, nway.nextLineDelay);
            Assert.Equal(rate, linear.betweenDelay);
            Assert.Equal(rate, random.randomDelayMin);
            Assert.Equal(rate, random.randomDelayMax);
        }

        /// <summary>
        /// Levels count from 1 and arrShot from 0, so level lv sits at index lv - 1: arrShot[0]
        /// reads row 1 and arrShot[9] row 10. A pattern in the wrong place, or one naming another
        /// ship, would fire at a rate from the wrong row.
        /// </summary>
        [Fact]
        public void Each_ship_template_carries_ten_patterns_on_its_own_table_rows()
        {
            using Engine e = BattleFixture.NewEngine();
            for (int id = 0; id < 7; id++)
            {
                var plane = (GameContext.Plane)id;
                GameObject t = e.Templates.Get(BattleRig.ShipTemplate(plane))!;
                PlayerGunController guns = t.GetComponent<PlayerGunController>()!;
                Assert.Equal(10, guns.arrShot.Length);
                for (int lv = 1; lv <= 10; lv++)
                {
                    SetFireRateMainGun set = guns.arrShot[lv - 1]!.GetComponent<SetFireRateMainGun>()!;
                    Assert.Equal(plane, set.planeID);
                    Assert.Equal(lv, set.indexShot);
                    // The number of bullets side by side is already in the template's NwayShot,
                    // unlike the delay, which is set on enabling.
                    Assert.Equal(ShipGunValues.Get(id, lv).numberBulletMainGun, guns.arrShot[lv - 1]!.GetComponent<NwayShot>()!.wayNum);
                }
                Assert.Equal(plane, t.GetComponent<PlayerController>()!.planeData!.plane);
            }
        }

        /// <summary>
        /// At first no ship is owned, so only B is listed, through autoPool; once BataFD01 is
        /// owned, A joins it in the order of arrPlanes. D belongs to a drone and appears in neither
        /// result, because CheckPoolBulletPlane deals with planes.
        /// </summary>
        [Fact]
        public void Bullets_are_made_in_advance_only_for_ships_owned_or_marked_auto()
        {
            using Engine e = BattleFixture.NewEngine();
            GameObject a = GameObject.CreateTemplate("A"), b = GameObject.CreateTemplate("B"), d = GameObject.CreateTemplate("D");
            var pre = new GameObject("pool").AddComponent<PoolBulletPlaneManager>();
            pre.arrPlanes = new[]
            {
                new PoolBulletPlaneManager.Plane { plane = GameContext.Plane.BataFD01, bulletPools = { new BulletPool.InitializeEntry(a, 3) } },
                new PoolBulletPlaneManager.Plane { plane = GameContext.Plane.Warlock, autoPool = true, bulletPools = { new BulletPool.InitializeEntry(b, 2) } },
            };
            pre.arrDrones = new[] { new PoolBulletPlaneManager.Drone { drone = GameContext.Drone.Laser, bulletPools = { new BulletPool.InitializeEntry(d, 1) } } };
            var list = new List<BulletPool.InitializeEntry>();
            pre.CheckPoolBulletPlane(list);
            Assert.Equal(new[] { b }, list.ConvertAll(x => x.bulletPrefab));

            CacheGame.SetOwnedPlane(GameContext.Plane.BataFD01);
            // Cleared so that the second comparison shows the entries of the second call alone.
            list.Clear();
            pre.CheckPoolBulletPlane(list);
            Assert.Equal(new[] { a, b }, list.ConvertAll(x => x.bulletPrefab));
        }

        /// <summary>
        /// The test neither calls Ready nor steps the engine, so the ship has fired nothing and the
        /// whole stock still counts as free.
        /// </summary>
        [Fact]
        public void The_rig_makes_the_equipped_ships_bullets_in_advance()
        {
            using var f = BattleFixture.Create(GameContext.Plane.SkyWraith);
            GameObject t = f.Engine.Templates.Get(BattleRig.BulletTemplate(GameContext.Plane.SkyWraith))!;
            Assert.Equal(BattleRig.BulletsPerShip, BulletPool.instance.FreeCount(t));
            Assert.Equal(2048, BulletPool.instance.capacity);
        }

        /// <summary>The ship holds its fire and its last shots leave play, so they hit nothing a test places.</summary>
        private static void Quiet(BattleFixture f)
        {
            // ReleaseAllBullets takes no template, so it isn't limited to the ship's shots. Call
            // Quiet before placing bullets, or they go back to the pool too.
            f.Owner.PlaneStopShot();
            BulletPool.instance.ReleaseAllBullets();
        }

        /// <summary>
        /// Takes the BataFD01 bullet whatever ship the fixture flies. It appears at height 20, far
        /// above the places the tests use, and the caller moves it to where it should hit before
        /// the next step.
        /// </summary>
        private static BulletPlayer ShipBullet(BattleFixture f)
        {
            GameObject t = f.Engine.Templates.Get(BattleRig.BulletTemplate(GameContext.Plane.BataFD01))!;
            return BulletPool.instance.GetBullet(t, new Vector3(0f, 20f, 0f))!.GetComponent<BulletPlayer>()!;
        }

        /// <summary>
        /// A bullet keeps the level at which it last read its damage in savePowerBullet and reads
        /// again only when GameContext.power differs. Here it reads at level 3, keeps the planted
        /// -1 when reused at level 3, and replaces it when reused at level 4. The last reading also
        /// needs the pool to hand out the very bullet just released.
        /// </summary>
        [Fact]
        public void A_ship_bullet_rereads_its_damage_on_reuse_only_after_the_power_level_changed()
        {
            using var f = BattleFixture.Create();
            f.Ready();
            PlaneData model = DataGame.PlaneEntries[0].planeData;
            f.Owner.PowerUpPlane();
            f.Owner.PowerUpPlane();
            BulletPlayer b = ShipBullet(f);
            int atThree = model.CurrentMainDamage;
            Assert.Equal(atThree, b.GetComponent<BrnBullet>()!.power);
            Assert.Equal(3, b.savePowerBullet);
            BulletPool.instance.ReleaseBullet(b.GetComponent<PatternBullet>());
            b.GetComponent<BrnBullet>()!.power = -1; // shows whether it is read again
            BulletPool.instance.GetBullet(b.GetComponent<PatternBullet>()!.template, Vector3.zero);
            Assert.Equal(-1, b.GetComponent<BrnBullet>()!.power);
            BulletPool.instance.ReleaseBullet(b.GetComponent<PatternBullet>());
            f.Owner.PowerUpPlane();
            BulletPool.instance.GetBullet(b.GetComponent<PatternBullet>()!.template, Vector3.zero);
            Assert.Equal(model.CurrentMainDamage, b.GetComponent<BrnBullet>()!.power);
            Assert.NotEqual(atThree, model.CurrentMainDamage);
        }

        /// <summary>
        /// A pattern bullet carries its damage in BrnBullet and a launcher's missile in
        /// BulletPlayerTakeDamage; either must cost an enemy its hit points once, and either bullet
        /// must be gone after the hit.
        /// </summary>
        [Fact]
        public void Both_roads_take_the_damage_once_through_the_enemys_relay()
        {
            using var f = BattleFixture.Create(GameContext.Plane.TwilightX, "A");
            f.Ready();
            Quiet(f);
            TestEnemy target = f.Enemy(new Vector3(0f, 3f, 0f));
            TestEnemy second = f.Enemy(new Vector3(0.2f, 3f, 0f));

            // framework road: the pattern bullet's framework power, subtracted by the relay, which explodes it
            BulletPlayer b = ShipBullet(f);
            int damage = b.GetComponent<BrnBullet>()!.power;
            b.transform.position = new Vector3(0f, 3f, 0f);
            f.Engine.Step();
            Assert.Equal(1000 - damage, target.CurrentHP);
            Assert.False(b.gameObject.activeSelf);

            // own road: the missile's power, first enemy only, then back to "BulletPlayer"
            GameObject m = f.Engine.Templates.Get("Missile Twilight X")!;
            // The missile starts at x 0.1, midway between enemies at 0 and 0.2, so it can touch
            // both in the same frame.
            Transform missile = PoolManager.Pools[FireBullet.BulletPlayerPool].Spawn(m, new Vector3(0.1f, 3f, 0f), Quaternion.identity);
            BulletPlayerTakeDamage own = missile.GetComponent<BulletPlayerTakeDamage>()!;
            Assert.True(own.power > 0);
            int hpA = target.CurrentHP, hpB = second.CurrentHP;
            f.Engine.Step();
            // The sum is compared because either enemy may be the one hit first. Damage to both
            // would lower it by twice the power.
            Assert.Equal((hpA - (int)own.power) + hpB, target.CurrentHP + second.CurrentHP);
            Assert.False(missile.gameObject.activeSelf);
            // The flag is down again once the missile is back in its pool, so a later spawn
            // doesn't start out as already having hit.
            Assert.False(own.isTriggerEnemy);
        }

        /// <summary>
        /// The first missile spawns inside the dead zone and is back in the pool after one frame.
        /// The second starts at 7.9 with isMissionComplete set, and must rise above 9 within half a
        /// second while still counting as spawned.
        /// </summary>
        [Fact]
        public void An_own_bullet_returns_without_damage_on_the_dead_zone_and_stays_out_of_view_after_the_win()
        {
            using var f = BattleFixture.Create(GameContext.Plane.Warlock, "S");
            f.Ready();
            Quiet(f);
            var zone = new GameObject("zone") { tag = Const.DEAD_ZONE };
            zone.AddComponent<BoxCollider2D>().size = new Vector2(1f, 1f);
            zone.transform.position = new Vector3(3f, 0f, 0f);
            GameObject m = f.Engine.Templates.Get("Missile Warlock")!;
            SpawnPool pool = PoolManager.Pools[FireBullet.BulletPlayerPool];
            Transform a = pool.Spawn(m, new Vector3(3f, 0f, 0f), Quaternion.identity);
            f.Engine.Step();
            Assert.False(pool.IsSpawned(a));

            Transform b = pool.Spawn(m, new Vector3(0f, 7.9f, 0f), Quaternion.identity);
            b.GetComponent<HomingMissile>()!.SetFollowTarget(0f);
            GameContext.isMissionComplete = true;
            f.Engine.AdvanceSeconds(0.5f);
            Assert.True(b.position.y > 9f);
            Assert.True(pool.IsSpawned(b));
        }

        /// <summary>
        /// Enemies stand at heights 1, 2.5 and 4, and the ball climbs from 0. With isDontDestroy it
        /// passes all three; without it, it goes inactive at the first, which also ends the loop.
        /// </summary>
        [Theory]
        [InlineData(false, 1)]
        [InlineData(true, 3)]
        public void A_framework_bullet_that_survives_its_explosion_hits_every_enemy_it_passes(bool dontDestroy, int enemiesHit)
        {
            using var f = BattleFixture.Create();
            f.Ready();
            Quiet(f);
            var enemies = new[] { f.Enemy(new Vector3(0f, 1f, 0f)), f.Enemy(new Vector3(0f, 2.5f, 0f)), f.Enemy(new Vector3(0f, 4f, 0f)) };
            var go = new GameObject("ball") { tag = "PlayerBullet" };
            go.layer = LayerMask.NameToLayer("PlayerBullet");
            go.AddComponent<CircleCollider2D>().radius = 0.2f;
            NewBrnBullet ball = go.AddComponent<NewBrnBullet>();
            ball.power = 7;
            ball.isDontDestroy = dontDestroy;
            go.transform.position = new Vector3(0f, 0f, 0f);
            // Sixty steps of 0.1 reach height 6, beyond the last enemy. The step is shorter than
            // the ball's radius of 0.2, so it can't jump over one.
            for (int i = 0; i < 60 && go.activeSelf; i++)
            {
                go.transform.position += new Vector3(0f, 0.1f, 0f);
                f.Engine.Step();
            }
            int hit = 0;
            // Only exactly 993 counts as a hit, so an enemy damaged again on a later frame of the
            // same contact would be missed and fail the test.
            foreach (TestEnemy e in enemies) if (e.CurrentHP == 1000 - 7) hit++;
            Assert.Equal(enemiesHit, hit);
            Assert.Equal(dontDestroy, go.activeSelf);
        }

        /// <summary>
        /// With timeSpawn at 1 s, nothing has split at 0.9 s, and at 1.1 s the parent is gone while
        /// its six children live on. The child shot hangs under the template and is wired before
        /// GetBullet makes a bullet from it.
        /// </summary>
        [Fact]
        public void A_splitting_bullet_starts_its_child_pattern_after_its_time_and_then_explodes()
        {
            using var f = BattleFixture.Create();
            f.Ready();
            Quiet(f);
            GameObject child = EnemyBullet(f, 0, false);
            GameObject t = GameObject.CreateTemplate("splitter");
            t.AddComponent<PatternBullet>();
            SpawnBulletChild split = t.AddComponent<SpawnBulletChild>();
            split.timeSpawn = 1f;
            var shotGo = GameObject.CreateTemplate("child shot");
            shotGo.transform.SetParent(t.transform, false);
            CircleShot ring = shotGo.AddComponent<CircleShot>();
            ring.bulletPrefab = child;
            ring.bulletNum = 6;
            ShotController c = shotGo.AddComponent<ShotController>();
            c.shotList.Add(new ShotInfo(ring, 0f));
            split.childShot = c;
            PatternBullet b = BulletPool.instance.GetBullet(t, new Vector3(0f, 3f, 0f))!;
            f.Engine.AdvanceSeconds(0.9f);
            Assert.True(b.gameObject.activeSelf);
            // The splitter has no SendDamagePlayer but its children do, so counting that component
            // among active objects counts the children.
            Assert.Empty(f.Engine.FindObjectsOfType<SendDamagePlayer>(false));
            f.Engine.AdvanceSeconds(0.2f);
            Assert.False(b.gameObject.activeSelf);
            Assert.Equal(6, f.Engine.FindObjectsOfType<SendDamagePlayer>(false).Count);
        }

        /// <summary>
        /// Builds a new template on each call, so keep the result if several bullets should share
        /// one. startHP reaches a component only when shootable is true; otherwise it just shows in
        /// the name.
        /// </summary>
        private static GameObject EnemyBullet(BattleFixture f, int startHP, bool shootable)
        {
            GameObject t = GameObject.CreateTemplate("enemy bullet " + startHP);
            t.tag = "EnemyBullet";
            t.layer = LayerMask.NameToLayer("EnemyBullet");
            t.AddComponent<PatternBullet>();
            t.AddComponent<CircleCollider2D>().radius = 0.2f;
            t.AddComponent<SendDamagePlayer>();
            if (shootable) t.AddComponent<BulletEnemyTakeDamge>().startHP = startHP;
            return t;
        }

        /// <summary>
        /// With startHP 3 the orb is still active before each of the three shots and gone after the
        /// last, and every shot is used up. With startHP 0 the first touch removes the enemy
        /// bullet, yet the player's bullet flies on.
        /// </summary>
        [Fact]
        public void A_shootable_enemy_bullet_survives_two_player_bullets_and_falls_to_the_third_while_hp_0_falls_to_the_first_without_using_it()
        {
            using var f = BattleFixture.Create();
            f.Ready();
            Quiet(f);
            PatternBullet orb = BulletPool.instance.GetBullet(EnemyBullet(f, 3, true), new Vector3(0f, 4f, 0f))!;
            var spent = new List<BulletPlayer>();
            for (int i = 0; i < 3; i++)
            {
                Assert.True(orb.gameObject.activeSelf);
                BulletPlayer b = ShipBullet(f);
                b.transform.position = new Vector3(0f, 4f, 0f);
                spent.Add(b);
                f.Engine.Step();
            }
            Assert.False(orb.gameObject.activeSelf);
            Assert.All(spent, b => Assert.False(b.gameObject.activeSelf));

            PatternBullet weak = BulletPool.instance.GetBullet(EnemyBullet(f, 0, true), new Vector3(1f, 4f, 0f))!;
            BulletPlayer flying = ShipBullet(f);
            flying.transform.position = new Vector3(1f, 4f, 0f);
            f.Engine.Step();
            Assert.False(weak.gameObject.activeSelf);
            Assert.True(flying.gameObject.activeSelf);
        }

        /// <summary>
        /// EnemyBullet leaves timeExplosive at its default, which the two checks place between 2.4
        /// and 2.6 s.
        /// </summary>
        [Fact]
        public void A_shootable_enemy_bullet_left_alone_ends_after_its_time()
        {
            using var f = BattleFixture.Create();
            f.Ready();
            PatternBullet orb = BulletPool.instance.GetBullet(EnemyBullet(f, 3, true), new Vector3(-3f, 6f, 0f))!;
            f.Engine.AdvanceSeconds(2.4f);
            Assert.True(orb.gameObject.activeSelf);
            f.Engine.AdvanceSeconds(0.2f);
            Assert.False(orb.gameObject.activeSelf);
        }

        /// <summary>
        /// All three kinds end when timeExplosive, here 1 s, runs out. Both blasts fire the ring of
        /// four and shake the camera; the plain end does neither. The flags, the ring and the
        /// blast's collider are set on the template before the bullet is made from it.
        /// </summary>
        [Theory]
        [InlineData(false, false)]
        [InlineData(true, false)]
        [InlineData(false, true)]
        public void A_shootable_bullet_ends_plainly_as_a_blast_or_as_a_burst_of_its_pattern(bool boom, bool bigBoom)
        {
            using var f = BattleFixture.Create();
            f.Ready();
            Quiet(f);
            GameObject t = EnemyBullet(f, 5, true);
            BulletEnemyTakeDamge orb = t.GetComponent<BulletEnemyTakeDamge>()!;
            orb.isBoom = boom;
            orb.isBigBoom = bigBoom;
            orb.timeExplosive = 1f;
            var shotGo = GameObject.CreateTemplate("burst");
            shotGo.transform.SetParent(t.transform, false);
            CircleShot ring = shotGo.AddComponent<CircleShot>();
            ring.bulletPrefab = EnemyBullet(f, 0, false);
            ring.bulletNum = 4;
            ShotController c = shotGo.AddComponent<ShotController>();
            c.shotList.Add(new ShotInfo(ring, 0f));
            orb.burstShot = c;
            if (boom) orb.boxExplosive = t.GetComponent<CircleCollider2D>();

            PatternBullet b = BulletPool.instance.GetBullet(t, new Vector3(-3f, 6f, 0f))!;
            CameraShake shake = f.Camera.GetComponent<CameraShake>()!;
            f.Engine.AdvanceSeconds(0.95f);
            Assert.True(b.gameObject.activeSelf);
            Assert.False(shake.IsShaking);
            f.Engine.AdvanceSeconds(0.1f);
            // The orb carries a SendDamagePlayer of its own, so while it is still active one is
            // taken off to leave just the ring's bullets.
            int fired = f.Engine.FindObjectsOfType<SendDamagePlayer>(false).Count - (b.gameObject.activeSelf ? 1 : 0);
            Assert.Equal(boom || bigBoom ? 4 : 0, fired);
            Assert.Equal(boom || bigBoom, shake.IsShaking);
            // A blast may keep the orb active for a moment after it goes off, so its end is
            // checked a tenth of a second later.
            f.Engine.AdvanceSeconds(0.1f);
            Assert.False(b.gameObject.activeSelf);
        }

        private sealed class Eater : MonoBehaviour, IEnemyBulletEater
        {
            public bool EatsEnemyBullets => true;
        }

        /// <summary>
        /// The ship loses one life and the bullet is spent. A second bullet then shares a spot with
        /// an ordinary ship bullet and stays, until something that eats bullets is put there.
        /// </summary>
        [Fact]
        public void An_enemy_bullet_hits_the_ship_once_and_goes_and_passes_other_player_bullets_but_not_an_eater()
        {
            using var f = BattleFixture.Create();
            PlayerController ship = f.Ready();
            Quiet(f);
            GameContext.currentLive = 2;
            PatternBullet hit = BulletPool.instance.GetBullet(EnemyBullet(f, 0, false), ship.transform.position)!;
            f.Engine.Step();
            Assert.Equal(1, GameContext.currentLive);
            Assert.False(hit.gameObject.activeSelf);

            PatternBullet passing = BulletPool.instance.GetBullet(EnemyBullet(f, 0, false), new Vector3(2f, 2f, 0f))!;
            BulletPlayer b = ShipBullet(f);
            b.transform.position = new Vector3(2f, 2f, 0f);
            f.Engine.Step();
            Assert.True(passing.gameObject.activeSelf);

            // The eater has the same tag and layer as other player bullets, so what ends the enemy
            // bullet is the IEnemyBulletEater component and not the tag.
            var eaterGo = new GameObject("ball") { tag = "PlayerBullet" };
            eaterGo.layer = LayerMask.NameToLayer("PlayerBullet");
            eaterGo.AddComponent<CircleCollider2D>().radius = 0.3f;
            eaterGo.AddComponent<Eater>();
            eaterGo.transform.position = new Vector3(2f, 2f, 0f);
            f.Engine.Step();
            Assert.False(passing.gameObject.activeSelf);
        }

        /// <summary>
        /// The ball has a tag and a collider but no component that carries damage, so the enemy
        /// keeps its 1000 hit points and only HitByBullets reacts. The null in listSprite checks
        /// that empty entries are passed over.
        /// </summary>
        [Fact]
        public void Player_bullets_flash_an_enemy_red_for_three_tenths_of_a_second_and_deal_no_damage_themselves()
        {
            using var f = BattleFixture.Create();
            f.Ready();
            Quiet(f);
            TestEnemy enemy = f.Enemy(new Vector3(0f, 2f, 0f));
            SpriteRenderer look = enemy.gameObject.AddComponent<SpriteRenderer>();
            HitByBullets flash = enemy.gameObject.AddComponent<HitByBullets>();
            flash.listSprite = new SpriteRenderer?[] { look, null };
            var ball = new GameObject("ball") { tag = "PlayerBullet" };
            ball.AddComponent<CircleCollider2D>().radius = 0.2f;
            ball.transform.position = new Vector3(0f, 2f, 0f);
            f.Engine.Step();
            Assert.Equal(HitByBullets.HitColor, look.color);
            Assert.Equal(1000, enemy.CurrentHP);
            // Nothing here moves the ball away, so the colour has to return to white by time
            // alone, just after 0.3 s.
            f.Engine.AdvanceSeconds(0.32f);
            Assert.Equal(Color.white, look.color);
            Assert.False(flash.isHit);
        }
    }
}
