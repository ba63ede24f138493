/*
 * Tests a laser beam that bounces off the side walls of the field, ends at the top edge or at a
 * collider, and reports what it hits. Beam builds the laser with its lines and hit effect, Box
 * adds targets, and DrawnLines and Near read the result after the engine has stepped. The laser
 * recomputes its segments on each step, so a test moves the emitter, steps once and looks at the
 * lines, the effect and the recorded hits. BrnCamera.ResetField comes before the beam is built,
 * because the expected coordinates depend on the field: x from -4.5 to 4.5 and y from -8 to 8.
 */
using System.Collections.Generic;
using Vantorix.Framework;
using Xunit;

namespace Vantorix.Tests.FrameworkSamples
{
    public class ReflectiveLaserTests
    {
        /// <summary>
        /// Records the calls to the overridable OnHit method. The onHit delegate is a separate
        /// channel, which one test compares with this list.
        /// </summary>
        private sealed class RecordingLaser : ReflectiveLaser
        {
            public readonly List<LaserHitInfo> hooked = new List<LaserHitInfo>();
            public override void OnHit(LaserHitInfo target) => hooked.Add(target);
        }

        /// <summary>A beam with lineCount lines and a hit effect, at a position, facing an angle (degrees from +x).</summary>
        private static RecordingLaser Beam(Vector2 at, float angle, int lineCount = 3, bool withLines = true)
        {
            var go = new GameObject("Laser");
            // Kept inactive until lines and effect are assigned, because a beam that becomes
            // active without lines stays off until it is enabled again.
            go.SetActive(false);
            go.transform.position = new Vector3(at.x, at.y, 0f);
            go.transform.rotation = Quaternion.Euler(0f, 0f, angle);
            RecordingLaser laser = go.AddComponent<RecordingLaser>();
            if (withLines)
            {
                laser.lines = new LineRenderer[lineCount];
                for (int i = 0; i < lineCount; i++) laser.lines[i] = new GameObject("Line " + i).AddComponent<LineRenderer>();
            }
            laser.hitFx = new GameObject("Hit fx").transform;
            // The effect is parked far outside the field, so a test can tell whether the laser has
            // moved it.
            laser.hitFx.position = new Vector3(100f, 100f, 0f);
            go.SetActive(true);
            return laser;
        }

        /// <summary>
        /// The position is the centre and the size is the full extent: a box at y = 3 with height 1
        /// has its lower edge at 2.5, where a beam from below stops.
        /// </summary>
        private static BoxCollider2D Box(string name, Vector2 at, Vector2 size)
        {
            var go = new GameObject(name);
            go.transform.position = new Vector3(at.x, at.y, 0f);
            BoxCollider2D box = go.AddComponent<BoxCollider2D>();
            box.size = size;
            return box;
        }

        private static int DrawnLines(ReflectiveLaser laser)
        {
            int n = 0;
            // A line counts as drawn when it holds exactly two points, the start and end of a
            // segment. The array keeps its full length, so unused lines are told apart by their
            // point count.
            foreach (LineRenderer l in laser.lines!) if (l.positionCount == 2) n++;
            return n;
        }

        /// <summary>
        /// Compares x and y within a tolerance and ignores z.
        /// </summary>
        private static void Near(Vector2 expected, Vector3 actual, float eps = 1e-3f)
        {
            Assert.InRange(actual.x, expected.x - eps, expected.x + eps);
            Assert.InRange(actual.y, expected.y - eps, expected.y + eps);
        }

        /// <summary>
        /// The result lies in a half-open range: 360 itself must become 0. Whole turns are added or
        /// removed, so -90 + 360 = 270 and 720.5 - 720 = 0.5.
        /// </summary>
        [Theory]
        [InlineData(0f, 0f)]
        [InlineData(360f, 0f)]
        [InlineData(60f, 60f)]
        [InlineData(-90f, 270f)]
        [InlineData(720.5f, 0.5f)]
        public void Angles_are_brought_into_0_to_360(float input, float expected)
        {
            float r = ReflectiveLaser.Clamp0360(input);
            Assert.InRange(r, 0f, 359.9999f);
            Assert.Equal(expected, r, 3);
        }

        [Fact]
        public void Straight_up_is_one_segment_ending_on_the_top_edge_with_the_effect_there()
        {
            using var engine = Engine.CreateHeadless();
            BrnCamera.ResetField();
            RecordingLaser laser = Beam(new Vector2(1f, -2f), 90f);
            engine.Step(1);

            // One segment gives an index of 1. The top edge moves the effect but is no collider,
            // so no hit is recorded and lastCollider stays null.
            Assert.Equal(1, laser.endPointIndex);
            Assert.Equal(1, DrawnLines(laser));
            Near(new Vector2(1f, -2f), laser.lines![0].GetPosition(0));
            Near(new Vector2(1f, 8f), laser.lines[0].GetPosition(1));
            Near(new Vector2(1f, 8f), laser.hitFx!.position);
            Assert.Empty(laser.hooked);
            Assert.Null(laser.lastCollider);
        }

        [Fact]
        public void Sixty_degrees_from_the_centre_reflects_off_the_right_wall_to_120_and_ends_at_the_top()
        {
            using var engine = Engine.CreateHeadless();
            BrnCamera.ResetField();
            RecordingLaser laser = Beam(Vector2.zero, 60f);
            engine.Step(1);

            // The wall is met at 4.5 x tan 60 = 7.79, just below the top at 8, so the beam bounces
            // first. Mirroring the horizontal direction turns 60 into 180 - 60 = 120 degrees, and
            // the short second segment ends near (4.38, 8).
            float yWall = 4.5f * Mathf.Tan(60f * Mathf.Deg2Rad);
            Near(new Vector2(4.5f, yWall), laser.lines![0].GetPosition(1));
            Assert.Equal(2, laser.endPointIndex);
            Vector3 from = laser.lines[1].GetPosition(0), to = laser.lines[1].GetPosition(1);
            Assert.Equal(120f, Mathf.Atan2(to.y - from.y, to.x - from.x) * Mathf.Rad2Deg, 2);
            Assert.Equal(2, DrawnLines(laser));
            Vector3 end = laser.lines[1].GetPosition(1);
            Assert.Equal(8f, end.y, 3);
            Assert.True(end.x < 4.5f);
            Near(new Vector2(end.x, end.y), laser.hitFx!.position);
        }

        [Fact]
        public void With_two_lines_a_beam_that_would_bounce_three_times_draws_two_segments_and_leaves_the_effect()
        {
            using var engine = Engine.CreateHeadless();
            BrnCamera.ResetField();
            // At 20 degrees each crossing climbs slowly: the first segment ends at about (4.5,
            // -5.36) and the second at (-4.5, -2.09), still far below the top.
            RecordingLaser laser = Beam(new Vector2(0f, -7f), 20f, lineCount: 2);
            engine.Step(1);

            // An index one above the number of lines means the beam ran out of lines before it
            // ended. There is no end point to show, so the effect keeps its parked position.
            Assert.Equal(3, laser.endPointIndex);
            Assert.Equal(2, DrawnLines(laser));
            Assert.Equal(-4.5f, laser.lines![1].GetPosition(1).x, 3);
            Near(new Vector2(100f, 100f), laser.hitFx!.position);
        }

        [Fact]
        public void Resting_on_one_collider_reports_zero_then_each_frame_duration()
        {
            using var engine = Engine.CreateHeadless();
            BrnCamera.ResetField();
            BoxCollider2D target = Box("Enemy", new Vector2(0f, 3f), new Vector2(2f, 1f));
            RecordingLaser laser = Beam(Vector2.zero, 90f);
            var callback = new List<LaserHitInfo>();
            laser.onHit = callback.Add;
            engine.Step(3);

            Assert.Equal(3, laser.hooked.Count);
            // The first frame of contact reports 0 because no time has yet been spent on the
            // target. Each later frame adds its own duration, so a receiver can scale damage by
            // time.
            Assert.Equal(new[] { 0f, Time.deltaTime, Time.deltaTime }, laser.hooked.ConvertAll(h => h.deltaTime));
            Assert.All(laser.hooked, h => Assert.Same(target, h.collider));
            Assert.Equal(laser.hooked, callback);
            Near(new Vector2(0f, 2.5f), new Vector3(laser.hooked[0].point.x, laser.hooked[0].point.y, 0f));
            Near(new Vector2(0f, 2.5f), laser.hitFx!.position);
            Assert.Equal(1, DrawnLines(laser));
        }

        [Fact]
        public void Switching_to_another_collider_or_losing_contact_restarts_the_count()
        {
            using var engine = Engine.CreateHeadless();
            BrnCamera.ResetField();
            BoxCollider2D a = Box("A", new Vector2(-2f, 3f), new Vector2(1f, 1f));
            BoxCollider2D b = Box("B", new Vector2(2f, 3f), new Vector2(1f, 1f));
            RecordingLaser laser = Beam(new Vector2(-2f, 0f), 90f);
            // Five steps give four reports: two on A, one on B, none at x = 0, where the beam
            // passes between the boxes (they end at -1.5 and start at 1.5), and one more on B.
            // Both reports on B start at 0, since a change of collider and a gap each break the
            // contact.
            engine.Step(2);
            laser.transform.position = new Vector3(2f, 0f, 0f);
            engine.Step(1);
            laser.transform.position = new Vector3(0f, 0f, 0f);
            engine.Step(1);
            laser.transform.position = new Vector3(2f, 0f, 0f);
            engine.Step(1);

            Assert.Equal(4, laser.hooked.Count);
            Assert.Same(a, laser.hooked[1].collider);
            Assert.True(laser.hooked[1].deltaTime > 0f);
            Assert.Same(b, laser.hooked[2].collider);
            Assert.Equal(0f, laser.hooked[2].deltaTime);
            Assert.Same(b, laser.hooked[3].collider);
            Assert.Equal(0f, laser.hooked[3].deltaTime);
        }

        [Theory]
        [InlineData(0f, false)]
        [InlineData(-2f, true)]
        public void An_emitter_below_its_field_shows_nothing(float bottomOffset, bool shows)
        {
            using var engine = Engine.CreateHeadless();
            BrnCamera.ResetField();
            Box("Enemy", new Vector2(0f, 0f), new Vector2(2f, 1f));
            RecordingLaser laser = Beam(new Vector2(0f, -9f), 90f);
            // The emitter at y = -9 is below the field's bottom edge of -8, so with no offset
            // nothing is drawn or hit, although the box stands in the beam's way. An offset of -2
            // lowers the edge to -10, which takes the emitter in, and two steps give two hits.
            laser.bottomLeftOffset = new Vector2(0f, bottomOffset);
            engine.Step(2);

            Assert.Equal(shows ? 1 : 0, DrawnLines(laser));
            Assert.Equal(shows ? 2 : 0, laser.hooked.Count);
            if (!shows) Near(new Vector2(100f, 100f), laser.hitFx!.position);
        }

        [Fact]
        public void A_beam_without_lines_logs_and_stays_off_until_enabled_with_lines()
        {
            using var engine = Engine.CreateHeadless();
            BrnCamera.ResetField();
            using var log = Log.Capture();
            Box("Enemy", new Vector2(0f, 3f), new Vector2(1f, 1f));
            // The box stands in the beam's way, so an empty hit list shows that the beam is off
            // and not merely missing its target.
            RecordingLaser laser = Beam(Vector2.zero, 90f, withLines: false);
            engine.Step(2);
            Assert.Empty(laser.hooked);
            Assert.Contains(log.Entries, e => e.Message.Contains("Không có LineRenderer"));

            // Lines are checked when the component is enabled, so assigning them is not enough: it
            // has to be switched off and on again. One step then gives exactly one hit.
            laser.enabled = false;
            laser.lines = new[] { new GameObject("Line").AddComponent<LineRenderer>() };
            laser.enabled = true;
            engine.Step(1);
            Assert.Single(laser.hooked);
        }
    }
}
