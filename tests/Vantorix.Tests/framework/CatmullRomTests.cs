/*
 * Walks a CatmullRom along short vertical paths in a headless engine and checks length, position,
 * rotation and the waypoint callbacks. MoveNext advances the walker by a time step and returns its
 * new pose.
 */
using System.Collections.Generic;
using Vantorix.Framework;
using Xunit;

namespace Vantorix.Tests.Framework
{
    public class CatmullRomTests
    {
        /// <summary>
        /// Both control points are the waypoint's own transform, so they add no bend.
        /// </summary>
        private static BezierPathPoint P(float x, float y)
        {
            var t = new GameObject("wp").transform;
            t.position = new Vector3(x, y, 0f);
            return new BezierPathPoint { waypoint = t, control1 = t, control2 = t };
        }

        [Fact]
        public void A_straight_segment_is_measured_and_walked_at_the_asked_speed()
        {
            using var engine = Engine.CreateHeadless();
            var walker = new CatmullRom(new List<BezierPathPoint> { P(0f, 0f), P(0f, 10f) });
            Assert.Equal(10f, walker.crd.PredictionLength, 3);
            MoveNextResult still = walker.MoveNext(0f);
            Assert.Equal(Vector2.zero, still.pos);
            // Up is a heading of 90 degrees and is reported below as 180, an offset of 90; without
            // movement only that offset remains.
            Assert.Equal(90f, still.rot, 3);
            MoveNextResult r = walker.MoveNext(1f);
            Assert.InRange(r.pos.y, 1f, 1.6f);
            Assert.Equal(180f, r.rot, 1); // moving up: the underside faces the way ahead
        }

        [Fact]
        public void Waypoints_are_reported_as_segments_are_reached_and_the_end_as_the_last_point()
        {
            using var engine = Engine.CreateHeadless();
            var reached = new List<int>();
            int ends = 0;
            var walker = new CatmullRom(new List<BezierPathPoint> { P(0f, 0f), P(0f, 2f), P(0f, 4f) });
            walker.OnWaypointReached = i => reached.Add(i);
            walker.OnReachedEnd = () => ends++;
            // The guard makes a walker that never ends fail the asserts instead of hanging the
            // run.
            for (int guard = 0; ends == 0 && guard < 100; guard++) walker.MoveNext(0.25f);
            Assert.Equal(new[] { 1, 2 }, reached);
            Assert.Equal(1, ends);
            Assert.Equal(1f, walker.CurrentPercent);
            // Point 2 is the last of three and has no segment after it, so it cannot be jumped to.
            Assert.False(walker.GoToWaypoint(2));
            walker.Restart();
            Assert.Equal(0, walker.currentPoint);
            Assert.Equal(0, reached[^1]);
        }
    }
}
