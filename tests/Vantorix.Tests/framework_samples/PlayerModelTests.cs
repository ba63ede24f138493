/*
 * Tests the player's parts (health, attack, movement, state) together with pickups, shield,
 * enemies, level result and a wingman. Each test creates the engine, builds a rig with
 * SampleFixture.MakePlayer, and usually steps once so that startup is over before it subscribes or
 * measures. Actions then go in through properties, pickups, collisions or a simulated pointer, and
 * results are read from the rig after further steps. Tests that involve enemies or the level set
 * up the pools and the LevelManager before the player, and the touch tests need a camera tagged
 * MainCamera before they can place a finger.
 */
using System.Collections.Generic;
using Brindle;
using Brindle.QuickAccess;
using Vantorix.Framework;
using Xunit;

namespace Vantorix.Tests.FrameworkSamples
{
    public class PlayerModelTests
    {
        /// <summary>
        /// Adds nothing to BrnItem, so the effect of a pickup in these tests comes from its object
        /// name and value alone.
        /// </summary>
        private sealed class PlainItem : BrnItem { }

        private static BrnItem ItemNamed(string name, int value = 0)
        {
            var go = new GameObject(name);
            PlainItem item = go.AddComponent<PlainItem>();
            item.value = value;
            return item;
        }

        [Fact]
        public void Setting_bullet_level_hit_points_or_stars_reports_the_difference()
        {
            using var engine = TestGame.Framework();
            SampleFixture.PlayerRig p = SampleFixture.MakePlayer();
            engine.Step(1);
            // One list collects the reports of three components, so the order is checked as well
            // as the amounts. Subscribing after the first step keeps startup changes out of it.
            var seen = new List<string>();
            p.attack.onBulletLevelChange += d => seen.Add("bullet " + d);
            p.health.onCurrentHPChange += d => seen.Add("hp " + d);
            p.state.onAddStar += d => seen.Add("star " + d);

            p.attack.BulletLevel = 2;
            // Callbacks receive the signed change and not the new value: going from 2 to 5 reports
            // 3, and health going from 3 to 2 reports -1.
            p.attack.BulletLevel = 5;
            p.health.CurrentHP = 2; // from maxHP 3
            p.state.AddStar(4);
            Assert.Equal(new[] { "bullet 2", "bullet 3", "hp -1", "star 4" }, seen);
        }

        [Fact]
        public void Quick_access_finds_the_tagged_player_and_its_parts_in_children()
        {
            using var engine = TestGame.Framework();
            SampleFixture.PlayerRig p = SampleFixture.MakePlayer();
            Assert.Same(p.root, Player.gameObject);
            Assert.Same(p.attack, Player.Attack);
            Assert.Same(p.move, Player.Move);
            Assert.Same(p.state, Player.State);
            Assert.Same(p.health, Player.Health);

            // DestroyImmediate takes effect without a step, so the very next lookups must give
            // null and not a reference kept from before.
            Object.DestroyImmediate(p.root);
            Assert.Null(Player.gameObject);
            Assert.Null(Player.Health);
        }

        /// <summary>
        /// The columns after the name are shield on, health gained, bullet level and stars. Each
        /// item carries the value 7, but only ItemStar turns it into an amount; a life and a
        /// power-up count as 1.
        /// </summary>
        [Theory]
        [InlineData("ItemShield", true, 0, 0, 0)]
        [InlineData("ItemLive", false, 1, 0, 0)]
        [InlineData("ItemPowerUp", false, 0, 1, 0)]
        [InlineData("ItemStar", false, 0, 0, 7)]
        [InlineData("PowerUp", false, 0, 0, 0)]      // without "Item": only the callback
        [InlineData("ItemShieldStar", true, 0, 0, 0)] // the first match wins
        public void Pickups_act_on_their_object_name(string name, bool shield, int hp, int bullet, int star)
        {
            using var engine = TestGame.Framework();
            SampleFixture.PlayerRig p = SampleFixture.MakePlayer();
            engine.Step(1);
            int picked = 0;
            p.state.onPickUpItem += _ => picked++;
            // Health is compared with its starting value because the player begins with 3. Bullet
            // level and stars begin at 0, so they are compared directly.
            int hp0 = p.health.CurrentHP;

            p.state.PickUpItem(ItemNamed(name, 7));

            Assert.Equal(1, picked);
            Assert.Equal(shield, p.shield.activeSelf);
            // Damage is blocked exactly while the shield is on, so the two flags are expected to
            // be opposites.
            Assert.Equal(!shield, p.health.playerCanTakeDamage);
            Assert.Equal(hp, p.health.CurrentHP - hp0);
            Assert.Equal(bullet, p.attack.BulletLevel);
            Assert.Equal(star, p.state.Star);
        }

        [Fact]
        public void The_shield_lasts_item_active_time_and_a_new_one_lasts_its_whole_time()
        {
            using var engine = TestGame.Framework();
            SampleFixture.PlayerRig p = SampleFixture.MakePlayer();
            p.state.itemActiveTime = 0f; // becomes 8
            engine.Step(1);
            Assert.Equal(8f, p.state.itemActiveTime);

            // The first shield would end at 2 seconds. The second starts at 1.5 and ends at 3.5,
            // so the shield is on at 2.5 and off at 3.7. A first timer left running would fail the
            // check at 2.5, and adding the times together (end at 4) would fail the one at 3.7.
            p.state.SetShieldActive(2f);
            engine.AdvanceSeconds(1.5f);
            p.state.SetShieldActive(2f);
            engine.AdvanceSeconds(1f);
            Assert.True(p.shield.activeSelf);
            engine.AdvanceSeconds(1.2f);
            Assert.False(p.shield.activeSelf);
            Assert.True(p.health.playerCanTakeDamage);
        }

        [Fact]
        public void During_a_shield_touching_an_enemy_kills_it_and_costs_nothing()
        {
            using var engine = TestGame.Framework();
            SampleFixture.Pools();
            LevelManager level = new GameObject("Level").AddComponent<LevelManager>();
            SampleFixture.PlayerRig p = SampleFixture.MakePlayer();
            engine.Step(1);
            p.state.SetShieldActive(5f);
            // The enemy appears 3 units up and is moved to the origin only after its score is set,
            // so the kill is worth 40 when contact happens.
            var enemy = SampleFixture.SpawnEnemy<BaseEnemy>("Rammer", new Vector3(0f, 3f, 0f));
            enemy.score = 40;
            enemy.transform.position = Vector3.zero;
            engine.Step(2);

            // A killed enemy goes back to its pool and is not destroyed, which is why its state
            // can still be read here.
            Assert.Equal(EnemyState.InPool, enemy.State);
            Assert.Equal(3, p.health.CurrentHP);
            Assert.Equal(40, level.Score);
        }

        [Fact]
        public void Three_hits_respawn_the_player_and_the_fourth_loses_the_level()
        {
            using var engine = TestGame.Framework();
            SampleFixture.Pools();
            LevelManager level = new GameObject("Level").AddComponent<LevelManager>();
            level.startLevelDelay = -1f; // a level that never starts can only be lost
            SampleFixture.PlayerRig p = SampleFixture.MakePlayer(new Vector3(0f, -5f, 0f));
            // A short shield ends well within the 1.5 second wait below. With a longer one the
            // next hit would cost nothing.
            p.state.itemActiveTime = 0.5f;
            engine.Step(1);
            var hp = new List<int>();
            var hitter = new GameObject("Enemy bullet") { tag = "EnemyBullet" };
            hitter.AddComponent<CircleCollider2D>().radius = 0.2f;
            hitter.SetActive(false);
            for (int i = 0; i < 4; i++)
            {
                // The bullet is placed on the player each time and switched on for two steps only.
                // Switching it off ends the contact, so each round is a new hit and the returning
                // ship does not meet the bullet again.
                hitter.transform.position = p.health.transform.position;
                hitter.SetActive(true);
                engine.Step(2);
                hitter.SetActive(false);
                hp.Add(p.health.CurrentHP);
                if (i < 3)
                {
                    Assert.True(p.move.onAutoMove);
                    engine.AdvanceSeconds(1.5f); // the respawn flight and the shield are over
                    Assert.Equal(-5f, p.root.transform.position.y, 3);
                }
            }
            // The player survives at 0 and loses only when health falls below it, so 3 points
            // allow three respawns. After the fourth hit the ship is left at y = -10 with movement
            // disabled and shooting locked.
            Assert.Equal(new[] { 2, 1, 0, -1 }, hp);
            Assert.Equal(LevelState.Defeat, level.State);
            Assert.False(p.move.enabled);
            Assert.True(p.attack.LockShot);
            Assert.Equal(-10f, p.root.transform.position.y, 3);
        }

        [Fact]
        public void A_lock_change_during_an_automatic_move_is_refused_and_the_old_lock_returns()
        {
            using var engine = TestGame.Framework();
            using var log = Log.Capture();
            SampleFixture.PlayerRig p = SampleFixture.MakePlayer();
            engine.Step(1);
            bool done = false;
            p.move.AutoMove(new Vector2(2f, 1f), 1f, () => done = true);
            Assert.True(p.move.LockMove);
            // The setter does not throw: it logs and keeps the lock, because unlocking in
            // mid-flight would let input compete with the automatic move. The Vietnamese message
            // says the player is moving by itself.
            p.move.LockMove = false;
            Assert.True(p.move.LockMove);
            Assert.True(log.Contains("Player đang tự di chuyển, không được set LookMove"));

            // 1.1 seconds covers the move of 1 second. At its end the callback runs and LockMove
            // returns to its value from before AutoMove, here false.
            engine.AdvanceSeconds(1.1f);
            Assert.True(done);
            Assert.False(p.move.onAutoMove);
            Assert.False(p.move.LockMove);
            Assert.Equal(2f, p.root.transform.position.x, 3);
        }

        /// <summary>
        /// Turns a world point into the screen position a pointer would have there. A camera tagged
        /// MainCamera must exist first.
        /// </summary>
        private static Vector2 ScreenOf(Vector3 world) => (Vector2)(Vector3)Camera.main!.WorldToScreenPoint(world);

        [Fact]
        public void Touch_mode_heads_one_unit_below_the_finger_and_stays_in_the_shrunk_field()
        {
            using var engine = TestGame.Framework();
            new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            SampleFixture.PlayerRig p = SampleFixture.MakePlayer(new Vector3(3f, 3f, 0f));
            // The field reaches 4.5 to each side and 8 up and down. These margins shrink it to x
            // from -3.5 to 3.5 and y from -6 to 7, the ranges checked below.
            p.move.marginRightAndLeft = 1f;
            p.move.marginBottom = 2f;
            p.move.marginTop = 1f;
            engine.Step(1);

            Vector2 finger = ScreenOf(Vector3.zero);
            engine.Input.SetPointer(finger, true);
            // The ship glides to its target, so it gets 240 steps to settle. A finger at the
            // origin then means a ship at (0, -1).
            engine.Step(240);
            Vector3 at = p.root.transform.position;
            Assert.Equal(0f, at.x, 2);
            Assert.Equal(-1f, at.y, 2);

            // The finger is now far outside the field. The limits are checked after each step, so
            // leaving the field briefly on the way would fail too, and the ship must come to rest
            // in the corner.
            engine.Input.SetPointer(ScreenOf(new Vector3(-20f, -20f, 0f)), true);
            for (int i = 0; i < 120; i++)
            {
                engine.Step(1);
                Vector3 q = p.root.transform.position;
                Assert.InRange(q.x, -3.5f, 3.5f);
                Assert.InRange(q.y, -6f, 7f);
            }
            Assert.Equal(-3.5f, p.root.transform.position.x, 2);
            Assert.Equal(-6f, p.root.transform.position.y, 2);
        }

        [Fact]
        public void A_new_finger_in_relative_mode_moves_the_ship_only_from_the_next_frame()
        {
            using var engine = TestGame.Framework();
            new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            SampleFixture.PlayerRig p = SampleFixture.MakePlayer(new Vector3(0f, -4f, 0f));
            p.move.moveMode = MoveMode.Relative;
            // Without smoothing and at high speed the ship covers the whole finger movement in one
            // frame, so a single step is enough to compare.
            p.move.lerpMove = false;
            p.move.speed = 100f;
            engine.Step(1);

            // The first touch only sets the reference point. The ship ignores the distance to the
            // finger, and the later shift from x = 2 to 3 moves it by that same 1 unit.
            engine.Input.SetPointer(ScreenOf(new Vector3(2f, 2f, 0f)), true);
            engine.Step(1);
            Assert.Equal(new Vector3(0f, -4f, 0f), p.root.transform.position);
            engine.Input.SetPointer(ScreenOf(new Vector3(3f, 2f, 0f)), true);
            engine.Step(1);
            Assert.Equal(1f, p.root.transform.position.x, 2);
            Assert.Equal(-4f, p.root.transform.position.y, 2);
        }

        [Fact]
        public void The_wingman_trails_half_a_unit_below_the_player()
        {
            using var engine = TestGame.Framework();
            SampleFixture.PlayerRig p = SampleFixture.MakePlayer(new Vector3(1f, 2f, 0f));
            // The wingman is given no reference to the player and has to find it by itself. 60
            // steps let it settle at (1, 2 - 0.5).
            BrnWingman wing = new GameObject("Wingman").AddComponent<BrnWingman>();
            engine.Step(60);
            Assert.Equal(1f, wing.transform.position.x, 3);
            Assert.Equal(1.5f, wing.transform.position.y, 3);

            // With the player gone the wingman must hold its place, without failing or drifting to
            // another target.
            Object.DestroyImmediate(p.root);
            Vector3 before = wing.transform.position;
            engine.Step(5);
            Assert.Equal(before, wing.transform.position);
        }
    }
}
