/*
 * Exercises the visible pieces of play: the ship's skins and banking, the scrolling background,
 * bullets, explosions, items and an enemy that follows waypoints. Each test creates its own
 * engine, assembles objects in code and moves time on with Step or AdvanceSeconds before reading
 * the result. Tests that spawn from the shared pools call CreatePools first. Some state is static,
 * such as the bullet rectangle and the speed provider of PointWave, so it is not tied to one
 * object.
 */
using System.Collections.Generic;
using System.Linq;
using Vantorix.Framework;
using Xunit;
using static Vantorix.Tests.Framework.FrameworkFixture;

namespace Vantorix.Tests.Framework
{
    public class LookAndPiecesTests
    {
        /// <summary>
        /// Builds a ship with skins E1 to E&lt;skinCount&gt;; a presetRank above 0 is assigned
        /// before the ship is activated, and the default leaves the rank untouched.
        /// </summary>
        private static PlaneSpineCtrl Ship(int skinCount, int presetRank = -1)
        {
            var def = new LookDefinition { name = "ship" };
            // The clips are out of order, differ in letter case and include the unrelated "fire",
            // so the controller has to filter and sort them itself.
            foreach (string n in new[] { "right2", "idle", "Right1", "fire", "right3" }) def.animations.Add(new AnimationClip { name = n });
            // Ranks are added from highest to lowest with "default" last, so the rank range cannot
            // come from the order of insertion.
            for (int i = skinCount; i >= 1; i--) def.skins["E" + i] = new Dictionary<string, string>();
            def.skins["default"] = new Dictionary<string, string>();
            var go = new GameObject("ship");
            // Inactive while it is assembled, so the components first become active with the
            // definition and any preset rank in place.
            go.SetActive(false);
            var look = go.AddComponent<SkeletonLook>();
            look.definition = def;
            PlaneSpineCtrl ctrl = go.AddComponent<PlaneSpineCtrl>();
            if (presetRank > 0) ctrl.Rank = presetRank;
            go.SetActive(true);
            return ctrl;
        }

        [Fact]
        public void Rank_skins_give_the_range_and_an_outside_rank_is_logged_and_clamped()
        {
            using var engine = Engine.CreateHeadless();
            PlaneSpineCtrl ship = Ship(6);
            engine.Step();
            Assert.Equal(1, ship.MinRank);
            Assert.Equal(6, ship.MaxRank);
            Assert.Equal(1, ship.Rank);
            Assert.Equal("E1", ship.skeletonAnimation!.Skin);
            // Idle comes first as the level position, followed by the right clips in number order
            // regardless of case; "fire" is left out.
            Assert.Equal(new[] { "idle", "Right1", "right2", "right3" }, ship.right.Select(c => c!.name));
            using LogCapture log = Log.Capture();
            ship.Rank = 7;
            // Single also requires that the rank outside the range logs exactly one error.
            Assert.Equal(BrnLog.Prefix + "Máy bay hiện tại không có rank 7", Assert.Single(log.Errors));
            Assert.Equal(6, ship.Rank);
            Assert.Equal("E6", ship.skeletonAnimation.Skin);

            // A rank assigned before activation must survive startup instead of being reset to the
            // lowest one.
            PlaneSpineCtrl preset = Ship(6, 3);
            engine.Step();
            Assert.Equal("E3", preset.skeletonAnimation!.Skin);
        }

        [Fact]
        public void Banking_steps_through_the_right_animations_and_mirrors_leftward()
        {
            using var engine = Engine.CreateHeadless();
            PlaneSpineCtrl ship = Ship(2);
            engine.Step();
            SkeletonLook look = ship.skeletonAnimation!;
            var seen = new List<string>();
            for (int i = 0; i < 120; i++)
            {
                ship.transform.position += new Vector3(0.05f, 0f, 0f); // 3 units a second: 0.03 of bank a frame
                engine.Step();
                // Records an animation when it changes, so repeats from frame to frame collapse
                // and the list shows the sequence. Idle would appear in it if a moving frame still
                // showed it.
                if (look.CurrentAnimation is string a && (seen.Count == 0 || seen[^1] != a)) seen.Add(a);
            }
            Assert.Equal(new[] { "Right1", "right2", "right3" }, seen);
            Assert.False(look.MirrorX);
            float bank = ship.inclination;
            ship.transform.position -= new Vector3(0.05f, 0f, 0f);
            engine.Step();
            // One frame of the opposite motion takes off 5 * 0.03 = 0.15.
            Assert.Equal(bank - 0.15f, ship.inclination, 3); // reversing banks five times as fast
            for (int i = 0; i < 60; i++)
            {
                ship.transform.position -= new Vector3(0.05f, 0f, 0f);
                engine.Step();
            }
            Assert.True(ship.inclination < 0f);
            // There are no left clips in the definition; leftward banking shows the right ones
            // mirrored.
            Assert.True(look.MirrorX);
            // With the ship at rest the bank has to return to exactly 0 and not swing around it.
            for (int i = 0; i < 200; i++) engine.Step();
            Assert.Equal(0f, ship.inclination);
            Assert.Equal("idle", look.CurrentAnimation);
        }

        [Fact]
        public void The_scroller_gives_the_world_speed_and_scrolls_its_texture()
        {
            using var engine = Engine.CreateHeadless();
            var go = new GameObject("bg");
            go.transform.localScale = new Vector3(1f, 20f, 1f);
            SpriteRenderer r = go.AddComponent<SpriteRenderer>();
            r.textureOffset = new Vector2(0.3f, 0.7f);
            OffsetScroller s = go.AddComponent<OffsetScroller>();
            // The world speed depends on the object's height and on the texture's vertical scale:
            // at height 20 and scale 1 it is 1 unit a second.
            Assert.Equal(1f, s.GetSpeed(), 5);
            r.textureScale = new Vector2(1f, 2f);
            // Doubling the vertical texture scale halves the height of a tile, and the speed
            // halves with it.
            Assert.Equal(0.5f, s.GetSpeed(), 5);
            engine.Step();
            Assert.Same(s, PointWave.speedProvider);
            Assert.Same(s, OffsetScroller.Instance);
            engine.AdvanceSeconds(10f);
            // At 0.5 units a second, 10 seconds cover 5 units. A tile is 20 / 2 = 10 units high,
            // so the offset is half a tile. It counts from 0 and not from the 0.7 set earlier,
            // while x keeps its 0.3.
            Assert.Equal(0.5f, r.textureOffset.y, 2);
            Assert.Equal(0.3f, r.textureOffset.x, 5);
            engine.AdvanceSeconds(10f);
            // After 20 seconds the offset has gone one full tile and wraps, so rounding may leave
            // it just above 0 or just below 1.
            Assert.True(r.textureOffset.y < 0.02f || r.textureOffset.y > 0.98f);
            s.enabled = false;
            // Disabling the scroller puts back the offset that the renderer had before scrolling.
            Assert.Equal(new Vector2(0.3f, 0.7f), r.textureOffset);
            // The provider is static and would otherwise still point at this scroller in later
            // tests.
            PointWave.speedProvider = null;
        }

        [Fact]
        public void Bullets_are_tested_on_their_phase_frame_and_released_beyond_the_margin()
        {
            using var engine = TestGame.Framework();
            var inside = new GameObject("in").AddComponent<BrnBullet>();
            var outside = new GameObject("out").AddComponent<BrnBullet>();
            // The field's left edge is -4.5 and the margin is 1, so the limit is -5.5: this bullet
            // at -5.4 is within it and the other at -5.6 is beyond.
            inside.transform.position = new Vector3(-4.5f - 0.9f, 0f, 0f);
            outside.transform.position = new Vector3(-4.5f - 1.1f, 0f, 0f);
            // Both bullets get the same phase, so they are tested on the same frame and differ in
            // position alone.
            inside.randomNumber = 2;
            outside.randomNumber = 2;
            engine.Step(); // frame 1: first frame sets the shared rectangle
            Assert.Equal(-5.5f, BrnBullet.bottomLeftWithOffset.x, 4);
            Assert.Equal(9f, BrnBullet.topRightWithOffset.y, 4);
            // It is already beyond the limit but stays active, because its phase has not come up
            // on this frame.
            Assert.True(outside.gameObject.activeSelf);
            engine.Step(); // frame 2: the phase-2 test
            Assert.False(outside.gameObject.activeSelf);
            Assert.True(inside.gameObject.activeSelf);
        }

        [Fact]
        public void Explosion_releases_the_bullet_once_and_spawns_its_effect()
        {
            using var engine = TestGame.Framework();
            CreatePools();
            var plain = new GameObject("b").AddComponent<BrnBullet>();
            plain.Explosion();
            Assert.False(plain.gameObject.activeSelf);
            // A second explosion of a released bullet must be harmless.
            plain.Explosion();

            GameObject tpl = GameObject.CreateTemplate("bullet");
            tpl.AddComponent<BrnBullet>().explosionPrefab = GameObject.CreateTemplate("Boom");
            SpawnPool bullets = PoolManager.Pools.Create("BulletPlayer");
            Transform t = bullets.Spawn(tpl, new Vector3(1f, 1f, 0f), Quaternion.identity);
            t.GetComponent<BrnBullet>()!.Explosion();
            Assert.False(bullets.IsSpawned(t));
            // The plain bullet had no explosion prefab, so the single effect in the pool belongs
            // to the pooled bullet.
            Assert.Equal(1, PoolManager.Pools[Const.EXPLOSION_POOL]!.SpawnedCount);
        }

        [Fact]
        public void Explosions_follow_their_target_return_after_their_delay_and_forget_the_target()
        {
            using var engine = TestGame.Framework();
            CreatePools();
            GameObject tpl = GameObject.CreateTemplate("Fx");
            tpl.AddComponent<BrnExplosion>();
            SpawnPool pool = PoolManager.Pools[Const.EXPLOSION_POOL]!;
            Transform fx = pool.Spawn(tpl, Vector3.zero, Quaternion.identity);
            var ex = fx.GetComponent<BrnExplosion>()!;
            var target = new GameObject("target").transform;
            target.position = new Vector3(2f, 3f, 0f);
            target.localScale = new Vector3(2f, 2f, 1f);
            ex.target = target;
            ex.offset = new Vector2(1f, 0f);
            engine.Step();
            // The offset is scaled by the target: 2 + 1 * 2 = 4 in x, and y stays 3.
            Assert.Equal(new Vector3(4f, 3f, 0f), fx.position);
            // A negative delay means that no return is scheduled, so the effect is still out a
            // second later.
            ex.Despawn(-1f);
            engine.AdvanceSeconds(1f);
            Assert.True(pool.IsSpawned(fx));
            ex.Despawn(0.5f);
            engine.AdvanceSeconds(0.6f);
            Assert.False(pool.IsSpawned(fx));
            // The pool reuses the object, and a target left in place would make the next effect
            // follow it.
            Assert.Null(ex.target);
            ex.OnAnimationExplosionFinish(); // a second return does nothing
            Transform again = pool.Spawn(tpl, Vector3.zero, Quaternion.identity);
            // A delay of 0 returns the effect at once, without waiting for a frame.
            again.GetComponent<BrnExplosion>()!.Despawn(0f);
            Assert.False(pool.IsSpawned(again));
        }

        [Fact]
        public void Items_go_back_to_their_pool_and_hand_themselves_to_the_player_state()
        {
            using var engine = Engine.CreateHeadless();
            CreatePools();
            GameObject tpl = GameObject.CreateTemplate("ItemStar");
            tpl.AddComponent<BrnItem>().value = 3;
            SpawnPool items = PoolManager.Pools[Const.ITEM_POOL]!;
            Transform t = items.Spawn(tpl, Vector3.zero, Quaternion.identity);
            var item = t.GetComponent<BrnItem>()!;
            var player = new GameObject("player") { tag = "Player" };
            var state = player.AddComponent<StarState>();
            item.OnItemHitPlayer();
            Assert.Same(item, state.got);
            item.Despawn();
            // The second call finds the item already returned and must change nothing.
            item.Despawn();
            Assert.False(items.IsSpawned(t));
        }

        /// <summary>
        /// Keeps the item it was handed, so the test can check that the very same object arrived.
        /// </summary>
        private sealed class StarState : Brindle.APlayerState
        {
            public BrnItem? got;
            public override void PickUpItem(BrnItem item) { base.PickUpItem(item); got = item; }
            public override void SetShieldActive(float activeTime) { }
        }

        [Fact]
        public void A_waypoint_enemy_flies_its_bound_path_and_each_life_runs_only_its_own_waypoint_actions()
        {
            using var engine = TestGame.Framework();
            CreatePools();
            var pathGo = new GameObject("Path");
            WaypointPath path = pathGo.AddComponent<WaypointPath>();
            path.drawCurved = false;
            // Three points straight down at y = 4, 2 and 0, so the distance flown can be read from
            // y.
            path.waypoints = new[] { 0, 1, 2 }.Select(i =>
            {
                var w = new GameObject("wp" + i).transform;
                w.position = new Vector3(0f, 4f - 2f * i, 0f);
                return w;
            }).ToArray();

            GameObject tpl = GameObject.CreateTemplate("Flyer");
            tpl.AddComponent<PathMover>().speed = 4f;
            var flyer = tpl.AddComponent<RecordingWaypointEnemy>();
            flyer.startHP = 1;
            var level = Level(-1f);
            var turn = AddChild<SpawnByNumber>(level.transform, "Flyers");
            turn.enemy = flyer;
            // An object value is bound to the enemy's path as it is; no text is parsed.
            turn.enemyFields.Add(new EnemyFieldInfo { name = "path", isEngineObject = true, objectValue = path });
            // The parameter "1" ties the action to waypoint index 1, so reaching the other points
            // must not print.
            turn.enemyEvents.Add(ParamEvent("reachingWaypoint", "1", Action("BasePrint", Text("message", "wp1"))));
            level.gameObject.SetActive(true);
            turn.CalculateReflectionParamNow();
            using LogCapture log = Log.Capture();
            turn.StartTurn();
            BaseEnemy e = turn.EnemyList[0];
            engine.AdvanceSeconds(0.6f);
            Assert.Equal(1, log.Infos.Count(i => i == "wp1"));
            // At speed 4 the enemy covers 2.4 units in 0.6 seconds: it passes waypoint 1 at y = 2
            // after 0.5 seconds and is then near y = 1.6.
            Assert.InRange(e.transform.position.y, 1.4f, 2f);
            e.Die(EnemyKilledBy.DeadZone);
            turn.StartTurn();
            // The pool hands out the same enemy again, which is what makes leftover listeners from
            // its first life possible.
            Assert.Same(e, turn.EnemyList[0]);
            engine.AdvanceSeconds(0.6f);
            // One print for each life. If the first life's action were still attached, the second
            // would print twice and the count would be 3.
            Assert.Equal(2, log.Infos.Count(i => i == "wp1"));
        }

        public class RecordingWaypointEnemy : NewWaypointEnemy { }
    }
}
