/*
 * Checks boss bombs, cocoons, path rockets, the drifting follower and the homing bullet by running
 * them in a simulated engine and reading their public state. Field has to come first in a test
 * that spawns anything, because the pools and the camera corners it sets are static state that
 * Bomb, Spawned and the projectiles use. Bomb then configures a template and hands back the copy
 * taken from the pool, and the test moves time on with Step or AdvanceSeconds. Times are checked
 * shortly before and shortly after the expected moment, so a change of timing shows up on one side
 * or the other.
 */
using System.Linq;
using Vantorix.BossMode;
using Vantorix.Framework;
using Vantorix.Tests.Framework;
using Xunit;

namespace Vantorix.Tests.BossMode
{
    /// <summary>A player bullet that counts its explosions.</summary>
    public class CountingPlayerBullet : BrnBullet
    {
        /// <summary>
        /// Read by the hit tests: 3 after three contacts with a bomb that has hit points, 0 when
        /// the bomb has none.
        /// </summary>
        public int explosions;

        /// <summary>
        /// The base method is not called, so a contact only raises the count and the same shot can
        /// be handed to a bomb several times.
        /// </summary>
        public override void Explosion() => explosions++;
    }

    public class BossProjectileTests
    {
        /// <summary>
        /// Both Field and the expected values use these edges. The edge rows below are written
        /// relative to them, so Top - 0.4f is 7.6 and Bottom + 0.6f is -7.4.
        /// </summary>
        private const float Bottom = -8f, Top = 8f;

        /// <summary>
        /// Returns an engine that the caller must dispose. The camera corners are set after the
        /// engine is fresh and before anything spawns, giving a field from -4.5 to 4.5 across and
        /// from -8 to 8 in height.
        /// </summary>
        private static Engine Field()
        {
            Engine e = TestGame.Fresh();
            FrameworkFixture.CreatePools();
            BrnCamera.bottomLeft = new Vector2(-4.5f, Bottom);
            BrnCamera.topRight = new Vector2(4.5f, Top);
            return e;
        }

        private static GameObject Effect(string name) => GameObject.CreateTemplate(name);

        /// <summary>
        /// Matches the exact name, so it relies on spawned copies keeping their template's name,
        /// and two effects in one test need different names to be counted apart.
        /// </summary>
        private static int Spawned(string name) => PoolManager.Pools[Const.EXPLOSION_POOL].Spawned.Count(t => t.name == name);

        /// <summary>
        /// Returns the pooled copy, not the template. Settings made in setUp go on the template, so
        /// they are in place by the time the copy comes out of the pool; setting them on the
        /// returned bomb would be too late for anything decided when it is taken.
        /// </summary>
        private static NewBoss_Bullet Bomb(Vector3 at, System.Action<NewBoss_Bullet>? setUp = null)
        {
            GameObject t = GameObject.CreateTemplate("Bomb");
            t.AddComponent<PatternBullet>();
            t.AddComponent<CircleCollider2D>().radius = 0.2f;
            NewBoss_Bullet b = t.AddComponent<NewBoss_Bullet>();
            setUp?.Invoke(b);
            // If the pool gives nothing back, the test stops here with a null reference instead of
            // failing later on a bomb that was never there.
            return BulletPool.instance.GetBullet(t, at)!.GetComponent<NewBoss_Bullet>()!;
        }

        /// <summary>
        /// The collider is passed straight to OnTriggerEnter2D, so no physics contact is needed.
        /// The tag marks the object as a player bullet, and the out value is the counter on that
        /// same object.
        /// </summary>
        private static Collider2D PlayerShot(out CountingPlayerBullet bullet)
        {
            var go = new GameObject("Shot") { tag = "PlayerBullet" };
            bullet = go.AddComponent<CountingPlayerBullet>();
            return go.AddComponent<CircleCollider2D>();
        }

        /// <summary>
        /// The side limits are not symmetric about the corners at -4.5 and 4.5: on the left a bomb
        /// at -4.1 is already burst, while on the right 4.9 still flies and 5.0 bursts. At the
        /// bottom the limit lies between -7.4, which stays, and -7.6, which bursts.
        /// </summary>
        [Theory]
        [InlineData(-4.1f, 0f, true)]
        [InlineData(4.9f, 0f, false)]
        [InlineData(5.0f, 0f, true)]
        [InlineData(0f, Top - 0.4f, true)]
        [InlineData(0f, Bottom + 0.6f, false)]
        [InlineData(0f, Bottom + 0.4f, true)]
        public void A_bomb_bursts_at_the_field_edges_as_they_have_always_been_tested(float x, float y, bool bursts)
        {
            using Engine e = Field();
            NewBoss_Bullet b = Bomb(new Vector3(x, y, 0f));
            e.Step(2);
            // A burst bomb goes back to the pool and is switched off, so the active flag stands
            // for the burst.
            Assert.Equal(!bursts, b.gameObject.activeSelf);
        }

        [Fact]
        public void A_bomb_with_three_hits_takes_three_player_bullets_and_bursts_on_the_third()
        {
            using Engine e = Field();
            // Only startHP is set, yet currentHP is what counts down: 3 when taken, 1 after two
            // contacts, and the third contact bursts the bomb. That last contact also explodes the
            // player's bullet, which is why three explosions are expected.
            NewBoss_Bullet b = Bomb(Vector3.zero, x => { x.isTakeDamage = true; x.startHP = 3; });
            Collider2D shot = PlayerShot(out CountingPlayerBullet pb);
            b.OnTriggerEnter2D(shot);
            b.OnTriggerEnter2D(shot);
            Assert.True(b.gameObject.activeSelf);
            Assert.Equal(1, b.currentHP);
            b.OnTriggerEnter2D(shot);
            Assert.Equal(3, pb.explosions);
            Assert.True(b.isDestroy);
            Assert.False(b.gameObject.activeSelf);

            // Without hit points the first contact bursts it and the player bullet flies on.
            NewBoss_Bullet soft = Bomb(Vector3.zero, x => x.isTakeDamage = true);
            // A second shot with its own counter, since the first one already stands at 3.
            Collider2D shot2 = PlayerShot(out CountingPlayerBullet pb2);
            soft.OnTriggerEnter2D(shot2);
            Assert.Equal(0, pb2.explosions);
            Assert.False(soft.gameObject.activeSelf);
        }

        [Fact]
        public void A_bomb_collider_is_on_when_taken_and_off_after_its_window()
        {
            using Engine e = Field();
            // The collider is switched off on the template, so finding it on right after Bomb
            // proves that taking the bomb from the pool turned it on. The 5 s fuse keeps the bomb
            // in play well past the 0.5 s window, so the closing checks see the collider change
            // alone.
            NewBoss_Bullet b = Bomb(Vector3.zero, x =>
            {
                x.isDisableBox = true;
                x.timeDisableBox = 0.5f;
                x.isTimeBomb = true;
                x.timeDestroy = 5f;
                x.box = x.GetComponent<CircleCollider2D>();
                x.box!.enabled = false;
            });
            Assert.True(b.box!.enabled);
            e.AdvanceSeconds(0.6f);
            Assert.False(b.box.enabled);
            Assert.True(b.gameObject.activeSelf);
        }

        [Fact]
        public void An_emitter_black_hole_bomb_fires_its_pattern_and_leaves_its_effect_twice_and_one_black_hole()
        {
            using Engine e = Field();
            // The names differ because Spawned counts by name, and the burst effect and the black
            // hole are expected in different numbers.
            GameObject fx = Effect("Burst fx"), hole = Effect("Black hole");
            GameObject ring = GameObject.CreateTemplate("Ring bullet");
            ring.AddComponent<PatternBullet>();
            NewBoss_Bullet b = Bomb(Vector3.zero, x =>
            {
                x.typeBullet = NewBoss_Bullet.TypeBullet.bombEmitterxBlackHole;
                x.isTimeBomb = true;
                x.timeDestroy = 1f;
                x.fx_Destroy = fx;
                x.blackHole = hole;
                x.soundDestroy = "bm_slam";
                var shotGo = new GameObject("Ring");
                // Parented to the template so that the ring is part of what the pool copies and
                // fires from the place of the bomb.
                shotGo.transform.SetParent(x.transform, false);
                CircleShot c = shotGo.AddComponent<CircleShot>();
                c.bulletPrefab = ring;
                c.bulletNum = 8;
                ShotController sc = shotGo.AddComponent<ShotController>();
                sc.shotList.Add(new ShotInfo(c, 0f));
                x.emitterBomb = sc;
            });
            // Taken after the bomb has left the pool, so the bomb is in this count. That is why
            // the last check subtracts one before adding the eight ring bullets.
            int before = BulletPool.instance.ActiveCount;
            // The fuse is 1 s: still in play at 0.9 s, gone at 1.1 s.
            e.AdvanceSeconds(0.9f);
            Assert.True(b.gameObject.activeSelf);
            e.AdvanceSeconds(0.2f);
            Assert.False(b.gameObject.activeSelf);
            Assert.Equal(2, Spawned("Burst fx"));
            Assert.Equal(1, Spawned("Black hole"));
            // The eight bullets of the ring are out, and the bomb itself went back.
            Assert.Equal(before - 1 + 8, BulletPool.instance.ActiveCount);
        }

        [Fact]
        public void Cocoons_hatch_three_on_their_fuse_nothing_when_shot_down_and_stay_without_either()
        {
            using Engine e = Field();
            GameObject fx = Effect("Cocoon fx"), hatch = Effect("Hatchling");
            // For this type the blackHole slot holds what hatches. The set-up is shared so that
            // the three cocoons differ only in fuse, hit points and place.
            void Cocoon(NewBoss_Bullet x)
            {
                x.typeBullet = NewBoss_Bullet.TypeBullet.cocoonEnemy;
                x.fx_Destroy = fx;
                x.blackHole = hatch;
            }

            NewBoss_Bullet fused = Bomb(new Vector3(0f, Bottom), x => { Cocoon(x); x.isTimeBomb = true; x.timeDestroy = 1f; });
            NewBoss_Bullet shot = Bomb(Vector3.zero, x => { Cocoon(x); x.isTakeDamage = true; x.startHP = 1; });
            // Neither fuse nor hit points, and placed at x -4.4, past the -4.1 where an ordinary
            // bomb bursts. That it is still there at the end shows that a cocoon ignores the side
            // edge too.
            NewBoss_Bullet idle = Bomb(new Vector3(-4.4f, 0f), Cocoon);

            shot.OnTriggerEnter2D(PlayerShot(out _));
            // The hit does not remove the cocoon inside the contact call; it is gone two frames
            // later, leaving one effect and no hatchling.
            Assert.True(shot.gameObject.activeSelf);
            e.Step(2);
            Assert.False(shot.gameObject.activeSelf);
            Assert.Equal(1, Spawned("Cocoon fx"));
            Assert.Equal(0, Spawned("Hatchling"));

            // The 1 s fuse is not the end of the cocoon: it is still active 2.9 s on and gone by
            // 3.1 s. Its three hatchlings each bring an effect, and with the one from the cocoon
            // shot down that makes four.
            e.AdvanceSeconds(2.9f);
            Assert.True(fused.gameObject.activeSelf);
            e.AdvanceSeconds(0.2f);
            Assert.False(fused.gameObject.activeSelf);
            Assert.Equal(3, Spawned("Hatchling"));
            Assert.Equal(4, Spawned("Cocoon fx"));

            e.AdvanceSeconds(10f);
            Assert.True(idle.gameObject.activeSelf);
        }

        /// <summary>
        /// One row above, one inside and one below the range from 0 to 1: 5 is cut to 1, 0.3 passes
        /// unchanged and -2 is raised to 0.
        /// </summary>
        [Theory]
        [InlineData(5f, 1f)]
        [InlineData(0.3f, 0.3f)]
        [InlineData(-2f, 0f)]
        public void Boss_sound_volumes_stay_within_the_sound_interface(float authored, float played)
            => Assert.Equal(played, BossSounds.Volume(authored));

        /// <summary>
        /// Builds one path and one rocket, so 0 is the only valid index for either in Attack. With
        /// timeValue set to time, the 1f given to Attack is the duration of the flight: the rocket
        /// covers about 14 units and has arrived after 1.5 s. The path is returned because Attack
        /// moves its last waypoint and the test reads it there.
        /// </summary>
        private static (BulletFollowPath launcher, WaypointPath path) Launcher(params Vector3[] points)
        {
            GameObject t = GameObject.CreateTemplate("Rocket");
            t.AddComponent<PatternBullet>();
            PathMover m = t.AddComponent<PathMover>();
            m.timeValue = PathTimeValue.time;
            var go = new GameObject("Launcher");
            go.transform.position = points[0];
            BulletFollowPath l = go.AddComponent<BulletFollowPath>();
            WaypointPath path = WaypointPath.Create("Path", points);
            l.pathEnemy = new WaypointPath?[] { path };
            l.bullets = new GameObject?[] { t };
            return (l, path);
        }

        [Fact]
        public void Path_rockets_end_at_the_bottom_under_their_path_or_the_player_and_mirror_up_from_below()
        {
            using Engine e = Field();
            (BulletFollowPath l, WaypointPath path) = Launcher(new Vector3(0f, 6f), new Vector3(2f, 2f), new Vector3(3f, -3f));
            PathMover rocket = l.Attack(0, 0, 1f)!;
            e.AdvanceSeconds(1.5f);
            // The last point was authored at y -3 and now lies at -8 + 0.4 = -7.6 with its x kept,
            // so Attack rewrites the path itself. With a ship given, the x comes from the ship
            // instead.
            Assert.Equal(new Vector3(3f, Bottom + 0.4f, 0f), path.waypoints[2].position);
            Assert.Equal(3f, rocket.transform.position.x, 3);
            Assert.Equal(Bottom + 0.4f, rocket.transform.position.y, 3);

            var ship = new GameObject("Ship");
            ship.transform.position = new Vector3(-1f, -5f, 0f);
            l.Attack(0, 0, 1f, ship.transform);
            Assert.Equal(new Vector3(-1f, Bottom + 0.4f, 0f), path.waypoints[2].position);

            // From below the player with the whole field to search, the end height turns over to the top.
            (BulletFollowPath low, WaypointPath lowPath) = Launcher(new Vector3(0f, -7f), new Vector3(2f, -2f));
            // This launcher stands at y -7, below the ship at -5, and the last argument is true,
            // so the end height becomes 7.6 instead of -7.6.
            low.Attack(0, 0, 1f, ship.transform, true);
            Assert.Equal(new Vector3(-1f, -(Bottom + 0.4f), 0f), lowPath.waypoints[1].position);
        }

        [Fact]
        public void The_follower_waits_two_seconds_then_drifts_between_random_points_every_retarget()
        {
            using Engine e = Field();
            var go = new GameObject("Boss");
            // Kept inactive while the component is added, so both fields are set before it wakes
            // and draws its timeChange from them.
            go.SetActive(false);
            SmoothFollow f = go.AddComponent<SmoothFollow>();
            f.smoothDampTime = 1f;
            f.ramdomSmooth = true;
            go.SetActive(true);
            Assert.InRange(f.timeChange, 0.5f, 1.5f);
            e.AdvanceSeconds(1.9f);
            Assert.False(f.stStart);
            Assert.Equal(Vector3.zero, go.transform.position);
            e.AdvanceSeconds(0.2f);
            Assert.True(f.isSmoothFollow);

            var targets = new System.Collections.Generic.List<Vector3>();
            // Six hundred frames are ten seconds, the 10f in the count below.
            for (int frame = 0; frame < 600; frame++)
            {
                e.Step();
                // Only a target that differs from the last one is stored, so the length of the
                // list counts the retargets.
                if (targets.Count == 0 || targets[^1] != f.positionTarget) targets.Add(f.positionTarget);
            }
            foreach (Vector3 t in targets)
            {
                Assert.InRange(t.x, -5f, 5f);
                Assert.InRange(t.y, -9f, 9f);
            }
            // With a timeChange of 1 s this allows 9 to 12 targets, which leaves room for
            // intervals cut off at either end of the run.
            Assert.InRange(targets.Count, (int)(10f / f.timeChange) - 1, (int)(10f / f.timeChange) + 2);
            Assert.NotEqual(Vector3.zero, go.transform.position);

            // Switched off, it stays where it is.
            f.isSmoothFollow = false;
            Vector3 at = go.transform.position;
            e.AdvanceSeconds(1f);
            Assert.Equal(at, go.transform.position);
        }

        [Fact]
        public void A_homing_bullet_homes_only_for_its_window()
        {
            using Engine e = Field();
            var target = new GameObject("Ship") { layer = 8 };
            target.transform.position = new Vector3(3f, -4f, 0f);
            target.AddComponent<CircleCollider2D>().radius = 0.5f;
            var go = new GameObject("Homing");
            NewBoss_BulletHomming h = go.AddComponent<NewBoss_BulletHomming>();
            // The mask has only the bit of layer 8 set, the layer of the ship, so this is how the
            // bullet finds its target.
            h.layerEnemy = new LayerMask(1 << 8);
            e.Step();
            // Opens a window of 1 s: the bullet still follows at 0.9 s and no longer does at 1.1
            // s.
            h.SetFollowTargetX(1f);
            Assert.Same(target.transform, h.target);
            Assert.True(h.needFollow);
            e.AdvanceSeconds(0.9f);
            Assert.True(h.needFollow);
            e.AdvanceSeconds(0.2f);
            Assert.False(h.needFollow);
        }
    }
}
