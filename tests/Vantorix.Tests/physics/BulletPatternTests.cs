/*
 * Checks where bullets go: the angles, speeds and timing of the shot kinds, the controller that
 * runs shots from a list, and the pool that holds the bullets. A test creates a headless Engine
 * before it touches BulletPool.instance, sets up a shot through the Shot helper, fires it and
 * reads the outcome back from the pool. Bullets without a delay can be checked straight after
 * firing, while delays, flight and hits need the engine advanced. Flying and Angles see whatever
 * is active in the pool, so a test that fires twice must release the first volley or count it in.
 */
using System.Collections.Generic;
using System.Linq;
using Vantorix.Platform;
using Xunit;

namespace Vantorix.Tests.Physics
{
    public class BulletPatternTests
    {
        private static GameObject Template() => PatternBullet.CreateTemplate("Bullet", "bullet_round", 0.1f);

        /// <summary>
        /// Adds the shot component and fills in only what the shot kinds share; angles and delays
        /// are set by the test before it calls Shot() on the result. The template is passed on
        /// unchecked, which lets one test hand in null on purpose.
        /// </summary>
        private static T Shot<T>(GameObject on, GameObject template, int count, float speed = 5f) where T : BaseShot, new()
        {
            T s = on.AddComponent<T>();
            s.bulletPrefab = template;
            s.bulletNum = count;
            s.bulletSpeed = speed;
            return s;
        }

        /// <summary>
        /// Walks the children of the pool object and keeps the active ones, since a released bullet
        /// can remain there as an inactive child. The list is a snapshot: call it again after
        /// firing, stepping or releasing.
        /// </summary>
        private static List<PatternBullet> Flying()
        {
            Transform root = BulletPool.instance.transform;
            var list = new List<PatternBullet>();
            for (int i = 0; i < root.childCount; i++)
            {
                GameObject g = root.GetChild(i).gameObject;
                if (g.activeSelf) list.Add(g.GetComponent<PatternBullet>()!);
            }
            return list;
        }

        /// <summary>
        /// Wraps angles into 0 up to 360 and sorts them, so a test depends neither on firing order
        /// nor on full turns: bullets at 370 and 0 read as 0, 10.
        /// </summary>
        private static float[] Angles() => Flying().Select(b => Mathf.Repeat(b.angle, 360f)).OrderBy(a => a).ToArray();

        [Fact]
        public void Nway_fires_lines_of_ways_around_the_centre_with_a_delay_between_lines()
        {
            using Engine e = Engine.CreateHeadless();
            var go = new GameObject("gun");
            NwayShot s = Shot<NwayShot>(go, Template(), 6);
            // Six bullets at three ways make two lines. Each line is centred on 180 with 10
            // degrees between neighbours, hence 170, 180, 190.
            s.wayNum = 3; s.centerAngle = 180f; s.betweenAngle = 10f; s.nextLineDelay = 0.5f;
            s.Shot();
            Assert.Equal(new[] { 170f, 180f, 190f }, Angles());
            Assert.True(s.shooting);
            // 0.4 s is still inside the 0.5 s line delay, so only the first line is out. The next
            // 0.2 s brings the total to 0.6 s and lets the second line go.
            e.AdvanceSeconds(0.4f);
            Assert.Equal(3, BulletPool.instance.ActiveCount);
            e.AdvanceSeconds(0.2f);
            Assert.Equal(6, BulletPool.instance.ActiveCount);
            Assert.False(s.shooting);
        }

        /// <summary>
        /// The expected angles follow from the settings in the switch. Multi has 4 arms 90 degrees
        /// apart, and its second round is shifted by 10. Circle divides 360 by 4 and starts at 45.
        /// Hole spaces 8 bullets by 45 and leaves out 135, 180 and 225, which lie in the gap from
        /// 130 to 230. Way20 steps by 360 / 20 = 18. Delays are zero where they matter, because no
        /// frame is run before the angles are read.
        /// </summary>
        [Theory]
        [InlineData("spiral", new[] { 0f, 10f, 20f, 30f })]
        [InlineData("multi", new[] { 0f, 10f, 90f, 100f, 180f, 190f, 270f, 280f })]
        [InlineData("circle", new[] { 45f, 135f, 225f, 315f })]
        [InlineData("hole", new[] { 0f, 45f, 90f, 270f, 315f })]
        [InlineData("way20", new[] { 0f, 18f, 36f })]
        [InlineData("waving", new[] { 170f, 190f })]
        public void Pattern_kinds_place_their_bullets_at_their_angles(string kind, float[] expected)
        {
            using Engine e = Engine.CreateHeadless();
            var go = new GameObject("gun");
            GameObject t = Template();
            switch (kind)
            {
                case "spiral": { var s = Shot<SpiralShot>(go, t, 4); s.startAngle = 0; s.shiftAngle = 10; s.betweenDelay = 0; s.Shot(); break; }
                case "multi": { var s = Shot<SpiralMultiShot>(go, t, 8); s.spiralWayNum = 4; s.startAngle = 0; s.shiftAngle = 10; s.betweenDelay = 0; s.Shot(); break; }
                case "circle": { var s = Shot<CircleShot>(go, t, 4); s.startAngle = 45; s.Shot(); break; }
                case "hole": { var s = Shot<HoleCircleShot>(go, t, 8); s.holeCenterAngle = 180; s.holeSize = 100; s.Shot(); break; }
                case "way20": { var s = Shot<Way20Shot>(go, t, 3); s.startAngle = 0; s.Shot(); break; }
                case "waving":
                {
                    var s = Shot<WavingShot>(go, t, 2); s.wayNum = 1; s.centerAngle = 180; s.waveRangeSize = 20; s.waveSpeed = 90; s.nextLineDelay = 0; s.Shot();
                    // Replaces the angles passed in for this case. The range of 20 swings 10 to
                    // either side of 180; the first line sits at the centre and the second at the
                    // peak, 190. Both leave without a frame between them, so the wave has to move
                    // on by line and not by elapsed time.
                    expected = new[] { 180f, 190f };
                    break;
                }
            }
            // Rounding to three decimals absorbs float error from the angle arithmetic, as the
            // arrays are compared for exact equality.
            Assert.Equal(expected, Angles().Select(a => (float)System.Math.Round(a, 3)).ToArray());
        }

        [Fact]
        public void A_turning_20_way_turns_each_line()
        {
            using Engine e = Engine.CreateHeadless();
            // Forty bullets make two full lines of 20. The second is turned by 5 degrees, so it
            // holds 0 + 5 = 5 and 18 + 5 = 23, neither of which is a multiple of 18 from the first
            // line.
            var s = Shot<Way20Shot>(new GameObject("gun"), Template(), 40);
            s.startAngle = 0; s.shiftAnglePerLine = 5; s.nextLineDelay = 0;
            s.Shot();
            float[] a = Angles();
            Assert.Equal(40, a.Length);
            Assert.Contains(5f, a);
            Assert.Contains(23f, a);
        }

        [Fact]
        public void Random_shot_draws_angles_and_speeds_in_its_own_ranges_and_the_limits_clamp_apart()
        {
            using Engine e = Engine.CreateHeadless(7);
            var s = Shot<RandomShot>(new GameObject("gun"), Template(), 50);
            s.randomCenterAngle = 180; s.randomRangeSize = 60; s.randomSpeedMin = 2; s.randomSpeedMax = 8;
            s.randomDelayMin = 0; s.randomDelayMax = 0;
            s.Shot();
            List<PatternBullet> bs = Flying();
            Assert.Equal(50, bs.Count);
            Assert.All(bs, b => Assert.InRange(b.angle, 150f, 210f));
            Assert.All(bs, b => Assert.InRange(b.speed, 2f, 8f));
            // The helper gives the shot a bulletSpeed of 5, which also lies between 2 and 8. A
            // bullet faster than 5 shows that the speeds are really drawn and not taken from that
            // field.
            Assert.Contains(bs, b => b.speed > 5f);

            BulletPool.instance.ReleaseAllBullets();
            // The limits are narrower than the random range, so speeds drawn from 2 to 8 must end
            // up within 3 to 4. The last assertion checks that clamping leaves the configured
            // randomSpeedMin at 2.
            s.useMaxSpeed = true; s.maxSpeed = 4f; s.useMinSpeed = true; s.minSpeed = 3f;
            s.Shot();
            Assert.All(Flying(), b => Assert.InRange(b.speed, 3f, 4f));
            Assert.Equal(2f, s.randomSpeedMin);
        }

        [Fact]
        public void Bullets_fly_along_their_angle_and_accelerate_up_to_the_speed_limit()
        {
            using Engine e = Engine.CreateHeadless();
            var go = new GameObject("gun");
            go.transform.position = new Vector3(0, 4, 0);
            var s = Shot<LinearShot>(go, Template(), 1, 3f);
            s.angle = 180; s.accelerationSpeed = 2f; s.useMaxSpeed = true; s.maxSpeed = 4f;
            s.Shot();
            PatternBullet b = Flying().Single();
            // Speed climbs from 3 to the limit of 4 in 0.5 s, covering 1.75 units, then 2 more at
            // constant speed: y ends near 4 - 3.75 = 0.25. Without acceleration it would be about
            // 1, above the accepted window.
            e.AdvanceSeconds(1f);
            Assert.Equal(4f, b.speed, 3);
            Assert.True(b.transform.position.y < 0.6f && b.transform.position.y > 0f);
            Assert.Equal(0f, b.transform.position.x, 3);
            Assert.Equal(180f, b.transform.rotation.eulerAngles.z, 2);
        }

        [Fact]
        public void Aimed_and_homing_shots_go_for_the_player()
        {
            using Engine e = Engine.CreateHeadless();
            // Neither shot is handed a target, so the tag is what marks this object as the one to
            // aim at. Angle 0 points up and angles grow counter-clockwise, which puts a ship on
            // the right at 270.
            var player = new GameObject("ship") { tag = "Player" };
            player.transform.position = new Vector3(3, 0, 0);
            var go = new GameObject("gun");
            var aimed = Shot<AimedShot>(go, Template(), 1);
            aimed.Shot();
            Assert.Equal(270f, Mathf.Repeat(Flying().Single().angle, 360f), 2);
            // Clears the aimed bullet, because Single() below throws if more than one is flying.
            BulletPool.instance.ReleaseAllBullets();

            var homing = Shot<HomingShot>(go, Template(), 1, 4f);
            homing.angle = 180; homing.homingAngleSpeed = 90;
            player.transform.position = new Vector3(0, -6, 0);
            homing.Shot();
            PatternBullet h = Flying().Single();
            Assert.Equal(180f, Mathf.Repeat(h.angle, 360f), 2);
            // The ship now lies beyond 240 degrees as seen from the bullet, but 0.5 s at 90
            // degrees per second allows a turn of only 45, to about 225. The result therefore
            // shows the turn rate and not an instant re-aim.
            player.transform.position = new Vector3(6, -3, 0);
            e.AdvanceSeconds(0.5f);
            float a = Mathf.Repeat(h.angle, 360f);
            Assert.True(a > 200f && a < 230f, $"angle {a}"); // turned toward the ship at 90 degrees per second
        }

        /// <summary>
        /// The empty override keeps the start hook of HomingShot from running, so a target assigned
        /// by the test is left in place.
        /// </summary>
        private sealed class KeepOwnTarget : HomingShot
        {
            protected override void OnShotStart() { }
        }

        [Fact]
        public void A_homing_shot_can_keep_the_target_its_owner_set()
        {
            using Engine e = Engine.CreateHeadless();
            // The tagged ship stands on the left, where aiming would give 90, and the turret on
            // the right, where it gives 270. The angle thus tells which of the two was followed.
            new GameObject("ship") { tag = "Player" }.transform.position = new Vector3(-3, 0, 0);
            var turret = new GameObject("enemy");
            turret.transform.position = new Vector3(3, 0, 0);
            var s = Shot<KeepOwnTarget>(new GameObject("gun"), Template(), 1);
            s.targetTransform = turret.transform;
            s.Shot();
            Assert.Same(turret.transform, s.targetTransform);
            Assert.Equal(270f, Mathf.Repeat(Flying().Single().angle, 360f), 2);
        }

        [Fact]
        public void Sine_wave_bullets_weave_around_their_line()
        {
            using Engine e = Engine.CreateHeadless();
            var s = Shot<SinWaveShot>(new GameObject("gun"), Template(), 1, 2f);
            // A range of 60 swings 30 to either side of 180, and 360 degrees of phase per second
            // means one full wave each second. A quarter wave gives 210, and half a second later
            // the opposite peak gives 150. Near a peak one frame changes the angle by only about
            // 0.2 degrees, which rounding to whole degrees hides.
            s.wayNum = 1; s.centerAngle = 180; s.waveRangeSize = 60; s.waveSpeed = 360;
            s.Shot();
            PatternBullet b = Flying().Single();
            e.AdvanceSeconds(0.25f + 1f / 60f);
            Assert.Equal(210f, b.angle, 0);
            e.AdvanceSeconds(0.5f);
            Assert.Equal(150f, b.angle, 0);
        }

        [Fact]
        public void The_controller_runs_its_list_with_after_delays_and_reports_its_end()
        {
            using Engine e = Engine.CreateHeadless();
            var go = new GameObject("boss");
            GameObject t = Template();
            // Speed 0 keeps the bullets where they are born, so ActiveCount counts what was fired
            // and none is lost over the edge.
            var one = Shot<LinearShot>(go, t, 1, 0f);
            var ring = Shot<CircleShot>(go, t, 8, 0f);
            var ctl = go.AddComponent<ShotController>();
            ctl.shotList.Add(new ShotInfo(one, 1f));
            ctl.shotList.Add(new ShotInfo(ring, 0.5f));
            int finished = 0;
            ctl.shotRoutineFinished.AddListener(() => finished++);
            ctl.StartShotRoutine();
            Assert.True(ctl.shooting);
            Assert.Equal(1, BulletPool.instance.ActiveCount);
            ctl.StartShotRoutine(); // already running: nothing
            Assert.Equal(1, BulletPool.instance.ActiveCount);
            e.AdvanceSeconds(1.05f);
            Assert.Equal(9, BulletPool.instance.ActiveCount);
            Assert.True(ctl.shooting);
            // The total is now 1.55 s, past the ring's after-delay that ends at 1 + 0.5 s. The
            // routine counts as running until that last delay is over.
            e.AdvanceSeconds(0.5f);
            Assert.False(ctl.shooting);
            Assert.Equal(1, finished);

            BulletPool.instance.ReleaseAllBullets();
            ctl.loop = true;
            ctl.StartShotRoutine();
            e.AdvanceSeconds(3.05f); // passes at 0, 1.5 and 3, rings at 1 and 2.5
            Assert.Equal(1 + 8 + 1 + 8 + 1, BulletPool.instance.ActiveCount);
            ctl.StopShotRoutine();
            Assert.False(ctl.shooting);
            e.AdvanceSeconds(2f);
            // The count is still 1 from the first run: neither the looping passes nor
            // StopShotRoutine raised the finished event.
            Assert.Equal(0, finished - 1);
            // Switching the object off and on again must not restart a routine that was stopped.
            go.SetActive(false);
            go.SetActive(true);
            Assert.False(ctl.shooting);
        }

        [Fact]
        public void Stopping_with_playing_shots_ends_the_volleys_too()
        {
            using Engine e = Engine.CreateHeadless();
            var go = new GameObject("boss");
            var spiral = Shot<SpiralShot>(go, Template(), 10);
            spiral.betweenDelay = 0.1f;
            var ctl = go.AddComponent<ShotController>();
            ctl.shotList.Add(new ShotInfo(spiral, 0f));
            ctl.StartShotRoutine();
            e.AdvanceSeconds(0.25f);
            // Records the count only while the volley is still under way; ten bullets 0.1 s apart
            // need 0.9 s. Had it already ended, -1 could never match a real count, so the test
            // fails instead of passing for nothing.
            int fired = spiral.shooting ? Flying().Count : -1;
            ctl.StopShotRoutineAndPlayingShot();
            e.AdvanceSeconds(1f);
            Assert.Equal(fired, Flying().Count);
            Assert.False(spiral.shooting);
        }

        [Fact]
        public void The_pool_reuses_bullets_released_on_a_hit_off_the_field_or_deactivated()
        {
            using Engine e = Engine.CreateHeadless();
            GameObject t = Template();
            BulletPool pool = BulletPool.instance;
            PatternBullet a = pool.GetBullet(t, new Vector3(1, 2, 0))!;
            Assert.Equal(new Vector3(1, 2, 0), a.transform.position);
            Assert.False(a.shooting); // taken directly: it does not fly by itself
            e.Step(10);
            Assert.Equal(new Vector3(1, 2, 0), a.transform.position);
            a.Release();
            // The second release must change nothing. If the bullet were stored twice, the pool
            // could hand it to two owners, and the free count of 1 further down would not hold.
            a.Release();
            Assert.Equal(0, pool.ActiveCount);
            PatternBullet b = pool.GetBullet(t, Vector3.zero)!;
            Assert.Same(a, b);
            // Deactivating the object directly has to return the bullet to the pool just as
            // Release() does.
            b.gameObject.SetActive(false);
            Assert.Equal(1, pool.FreeCount(t));

            // Off the field: flying up from the top edge it leaves within a few frames.
            var gun = new GameObject("gun");
            gun.transform.position = new Vector3(0, 8.5f, 0);
            var s = Shot<LinearShot>(gun, t, 1, 10f);
            s.angle = 0;
            s.Shot();
            Assert.Equal(1, pool.ActiveCount);
            e.Step(10);
            Assert.Equal(0, pool.ActiveCount);

            // A bullet born above the field flying down stays.
            gun.transform.position = new Vector3(0, 10f, 0);
            s.angle = 180;
            s.Shot();
            e.Step(5);
            Assert.Equal(1, pool.ActiveCount);

            // On a hit: the enemy releases it.
            pool.ReleaseAllBullets();
            var enemy = Bodies.Box("enemy", 0, 0, new Vector2(1, 1));
            // This ContactLog has no log list and only runs the callback. The bullet is released
            // from inside the contact callback, and a collider without a PatternBullet is passed
            // over.
            enemy.AddComponent<ContactLog>().onEnter = (_, other) => other.GetComponent<PatternBullet>()?.Release();
            gun.transform.position = new Vector3(0, 3, 0);
            s.bulletSpeed = 30f;
            s.Shot();
            // At 30 units per second the bullet covers 6 units in 12 frames, from y 3 straight
            // down through the box at the origin.
            e.Step(12);
            Assert.Equal(0, pool.ActiveCount);
        }

        [Fact]
        public void Instantiated_controllers_fire_their_own_shots()
        {
            using Engine e = Engine.CreateHeadless();
            GameObject tmpl = GameObject.CreateTemplate("Turret");
            var s = Shot<CircleShot>(tmpl, Template(), 4);
            tmpl.AddComponent<ShotController>().shotList.Add(new ShotInfo(s, 0f));
            GameObject copy = Object.Instantiate(tmpl);
            copy.transform.position = new Vector3(2, 0, 0);
            var ctl = copy.GetComponent<ShotController>()!;
            // The copied list must point at the copy's own CircleShot. If it still pointed at the
            // template's, the bullets would not start from the copy at x = 2.
            Assert.Same(copy.GetComponent<CircleShot>(), ctl.shotList[0].shotObj);
            ctl.StartShotRoutine();
            Assert.All(Flying(), b => Assert.Equal(2f, b.transform.position.x, 3));
            // Assert.All also passes on an empty list, so the count is needed to show that bullets
            // were fired.
            Assert.Equal(4, Flying().Count);
        }

        [Fact]
        public void Zero_bullets_negative_delays_and_empty_lists_are_logged_once_and_never_freeze()
        {
            using Engine e = Engine.CreateHeadless();
            using LogCapture cap = Log.Capture();
            var go = new GameObject("gun");
            GameObject t = Template();
            var none = Shot<LinearShot>(go, t, 0);
            // Fired twice on purpose: the warning about the bullet count must still appear once.
            none.Shot();
            none.Shot();
            Assert.Equal(0, BulletPool.instance.ActiveCount);

            var neg = Shot<SpiralShot>(go, t, 5);
            // A negative delay acts as none, so all five bullets are out before Shot() returns and
            // the shot is no longer running.
            neg.betweenDelay = -1f;
            neg.Shot();
            Assert.Equal(5, BulletPool.instance.ActiveCount);
            Assert.False(neg.shooting);

            var noTemplate = Shot<CircleShot>(go, null!, 3);
            noTemplate.Shot();

            var ctl = go.AddComponent<ShotController>();
            ctl.StartShotRoutine();
            Assert.False(ctl.shooting);
            ctl.loop = true;
            ctl.shotList.Add(new ShotInfo(neg, -2f));
            ctl.shotList.Add(new ShotInfo(null!, 0f));
            ctl.StartShotRoutine(); // a loop without waits fires one pass per frame
            e.Step(3);
            // Five bullets remain from the direct shot. The controller fires one pass at its start
            // and one in each of the 3 frames, 4 passes of 5, which makes 25 in total.
            Assert.Equal(5 + 4 * 5, BulletPool.instance.ActiveCount);
            Assert.True(ctl.shooting);
            ctl.StopShotRoutine();

            // Assert.Single demands exactly one match, although the bad shots and list entries
            // were met several times.
            Assert.Single(cap.Warnings, w => w.Contains("bullet count of 0"));
            Assert.Single(cap.Warnings, w => w.Contains("delay of -1"));
            Assert.Single(cap.Warnings, w => w.Contains("after-delay of -2"));
            Assert.Single(cap.Warnings, w => w.Contains("no bullet template"));
            Assert.Single(cap.Warnings, w => w.Contains("has no shots"));
            Assert.Single(cap.Warnings, w => w.Contains("entry 1 has no shot"));
        }

        [Fact]
        public void A_pool_on_a_scene_object_preloads_its_start_up_list_with_help_from_its_neighbours()
        {
            using Engine e = Engine.CreateHeadless();
            GameObject t = Template();
            var go = new GameObject("PoolObject");
            // The object stays inactive while its components are added and filled, so the pool
            // starts up only at SetActive(true), with its list and its neighbour in place.
            go.SetActive(false);
            var pool = go.AddComponent<BulletPool>();
            pool.initializes.Add(new BulletPool.InitializeEntry(t, 3));
            go.AddComponent<ExtraBullets>().template = t;
            go.SetActive(true);
            Assert.Same(pool, BulletPool.instance);
            // Both entries name the same template, so their counts add up: 3 from the pool's own
            // list and 5 from ExtraBullets.
            Assert.Equal(3 + 5, pool.FreeCount(t));
        }

        /// <summary>
        /// Adds its entry to the very list it is given. The template must be set before the object
        /// is activated, because that is when the list is used.
        /// </summary>
        private sealed class ExtraBullets : MonoBehaviour, IBulletPoolStartup
        {
            public GameObject? template;
            public void AppendStartup(List<BulletPool.InitializeEntry> initializes) => initializes.Add(new BulletPool.InitializeEntry(template!, 5));
        }
    }
}
