/*
 * Checks the static Physics2D queries against small scenes whose answers can be worked out by hand
 * from positions, radii and box sizes. A test creates a headless engine, places shapes through the
 * Bodies helpers, then queries straight away without stepping a frame, so a query has to see the
 * scene as it stands at that moment. The engine must come first, since layer names, colliders and
 * query settings are looked up without naming an engine. Misses are tested beside hits, by
 * shortening the reach, changing the mask or moving the shape.
 */
using System.Collections.Generic;
using Vantorix.Platform;
using Xunit;

namespace Vantorix.Tests.Physics
{
    public class PhysicsQueryTests
    {
        [Fact]
        public void Overlap_circle_collects_the_colliders_of_the_mask_layers_in_enable_order()
        {
            using Engine e = Engine.CreateHeadless();
            int player = LayerMask.NameToLayer("Player");
            Bodies.Circle("p1", 3, 0, 0.5f, null, player);
            Bodies.Circle("enemy", 1, 0, 0.5f, null, LayerMask.NameToLayer("Enemy"));
            Bodies.Box("p2", 0, 6, new Vector2(1, 1), null, player);
            Bodies.Circle("far", 40, 0, 0.5f, null, player);
            int mask = LayerMask.GetMask("Player");
            // Both p1 (3 away) and p2 (6 away) lie within 30. The enemy is nearer but on another
            // layer, and the near edge of "far" is 39.5 away.
            Collider2D[] hits = Physics2D.OverlapCircleAll(Vector2.zero, 30f, mask);
            Assert.Equal(new[] { "p1", "p2" }, System.Array.ConvertAll(hits, h => h.name));
            Assert.Equal("p1", Physics2D.OverlapCircle(Vector2.zero, 30f, mask)!.name);
            // The nearest edge of p1 is at 3 - 0.5 = 2.5, so radius 2 misses it. The enemy does
            // reach into this circle, and only the mask keeps it out.
            Assert.Empty(Physics2D.OverlapCircleAll(Vector2.zero, 2f, mask));
            var results = new Collider2D[1];
            // Two colliders match, but the array has one slot, so the count stops at 1. The list
            // overload below can grow and reports both.
            Assert.Equal(1, Physics2D.OverlapCircleNonAlloc(Vector2.zero, 30f, results, mask));
            Assert.Equal(2, Physics2D.OverlapCircle(Vector2.zero, 30f, new List<Collider2D>(), mask));
        }

        [Fact]
        public void Overlap_point_respects_the_turned_box_and_the_mask()
        {
            using Engine e = Engine.CreateHeadless();
            GameObject bar = Bodies.Box("bar", 0, 0, new Vector2(4f, 0.2f));
            // The quarter turn makes the 4 by 0.2 bar upright: it now spans y from -2 to 2 and x
            // from -0.1 to 0.1. A query that ignored rotation would give the opposite answers for
            // (0, 1.9) and (1.9, 0).
            bar.transform.rotation = Quaternion.Euler(0, 0, 90);
            Assert.Equal("bar", Physics2D.OverlapPoint(new Vector2(0f, 1.9f))!.name);
            Assert.Null(Physics2D.OverlapPoint(new Vector2(1.9f, 0f)));
            Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 1.9f), LayerMask.GetMask("Enemy")));
            Assert.True(bar.GetComponent<Collider2D>()!.OverlapPoint(new Vector2(0f, -1.9f)));
        }

        [Fact]
        public void Ray_cast_reports_the_first_hit_with_point_normal_and_distance()
        {
            using Engine e = Engine.CreateHeadless();
            Bodies.Box("near", 0, 3, new Vector2(2f, 1f));
            Bodies.Circle("far", 0, 8, 1f);
            Bodies.Circle("side", 3, 0, 0.5f);

            // The ray meets the underside of "near" at 3 - 0.5 = 2.5, with the normal pointing
            // back down. The circle "far" starts only at y = 7, and "side" is off the ray.
            RaycastHit2D hit = Physics2D.Raycast(Vector2.zero, Vector2.up);
            Assert.True(hit);
            Assert.Equal("near", hit.collider!.name);
            Assert.Equal(2.5f, hit.point.y, 4);
            Assert.Equal(2.5f, hit.distance, 4);
            Assert.Equal(-1f, hit.normal.y, 4);

            // A reach of 2 ends short of the box at 2.5; a hit without a collider converts to
            // false.
            Assert.False(Physics2D.Raycast(Vector2.zero, Vector2.up, 2f));

            // Starting at y = 5 leaves "near" behind, as its top is at 3.5. The first contact is
            // the bottom of "far", at 8 - 1 = 7.
            hit = Physics2D.Raycast(new Vector2(0, 5), new Vector2(0, 10)); // direction need not be unit
            Assert.Equal("far", hit.collider!.name);
            Assert.Equal(7f, hit.point.y, 4);
            Assert.Equal(-1f, hit.normal.y, 4);

            // An origin inside a collider counts as a hit at distance 0, not as a hit on the far
            // wall.
            hit = Physics2D.Raycast(new Vector2(0, 3), Vector2.right); // starts inside
            Assert.Equal("near", hit.collider!.name);
            Assert.Equal(0f, hit.distance);

            // A line cast is bounded by its end point: "side" begins at x = 3 - 0.5 = 2.5, so a
            // line to x = 6 hits it and one to x = 2 does not.
            hit = Physics2D.Linecast(new Vector2(0, 0), new Vector2(6, 0));
            Assert.Equal("side", hit.collider!.name);
            Assert.Equal(2.5f, hit.point.x, 4);
            Assert.Equal(-1f, hit.normal.x, 4);
            Assert.False(Physics2D.Linecast(new Vector2(0, 0), new Vector2(2, 0)));
            // A zero direction has no ray to follow and gives no hit, not an error.
            Assert.False(Physics2D.Raycast(Vector2.zero, Vector2.zero));
        }

        [Fact]
        public void Ray_cast_all_lists_every_collider_on_the_ray_nearest_first_within_distance_and_mask()
        {
            using Engine e = Engine.CreateHeadless();
            Bodies.Circle("far", 0, 8, 1f);
            Bodies.Box("near", 0, 3, new Vector2(2f, 1f));
            Bodies.Circle("around", 0, 0, 4f);
            Bodies.Circle("enemy", 0, 5, 0.5f, null, LayerMask.NameToLayer("Enemy"));
            Bodies.Circle("side", 3, 0, 0.5f);
            var hits = new List<RaycastHit2D>();
            // The shapes are made far first, so the expected order can only come from sorting by
            // distance. The origin lies inside "around", hence its 0. The inverted mask drops the
            // enemy, which would otherwise come in at 4.5, between "near" and "far".
            Assert.Equal(3, Physics2D.RaycastAll(Vector2.zero, Vector2.up, hits, 20f, ~LayerMask.GetMask("Enemy")));
            Assert.Equal(new[] { "around", "near", "far" }, hits.ConvertAll(h => h.collider!.name));
            Assert.Equal(new[] { 0f, 2.5f, 7f }, hits.ConvertAll(h => (float)System.Math.Round(h.distance, 4)));
            // With a reach of 5, "far" at distance 7 drops out and two remain.
            Assert.Equal(2, Physics2D.RaycastAll(Vector2.zero, Vector2.up, hits, 5f, ~LayerMask.GetMask("Enemy")));
            Assert.Equal(0, Physics2D.RaycastAll(Vector2.zero, Vector2.zero, hits));
        }

        [Fact]
        public void A_beam_reflected_off_a_side_wall_meets_a_collider_with_the_ray_cast()
        {
            using Engine e = Engine.CreateHeadless();
            int enemy = LayerMask.NameToLayer("Enemy");
            // Aim at 60 degrees from the centre: the beam meets x = 4.5 at y = 4.5 * tan 60, bounces to 120 degrees.
            GameObject target = Bodies.Circle("enemy", 0f, 2f * 7.794f, 0.3f, null, enemy);
            int mask = 1 << enemy;
            Vector2 from = Vector2.zero;
            Vector2 dir = new Vector2(Mathf.Cos(60f * Mathf.Deg2Rad), Mathf.Sin(60f * Mathf.Deg2Rad));
            // Scales the direction so that x lands exactly on the wall: cos 60 is 0.5, so the
            // factor is 9 and the end point is about (4.5, 7.794).
            Vector2 toWall = dir * (4.5f / dir.x);
            Assert.False(Physics2D.Raycast(from, toWall, toWall.magnitude, mask));
            from += toWall;
            // A vertical wall flips only x. Nine more units along this direction lead back to x =
            // 0 at y = 15.588, the centre of the target.
            Vector2 bounced = new Vector2(-dir.x, dir.y);
            RaycastHit2D hit = Physics2D.Raycast(from, bounced, 20f, mask);
            Assert.True(hit);
            Assert.Same(target.GetComponent<Collider2D>(), hit.collider);
            // The hit lies on the rim of the circle, radius 0.3; the extra 0.0001 allows for float
            // rounding.
            Assert.True(Vector2.Distance(hit.point, target.transform.position) <= 0.3001f);
        }

        [Fact]
        public void Queries_see_moved_and_disabled_colliders_at_once()
        {
            using Engine e = Engine.CreateHeadless();
            GameObject a = Bodies.Circle("a", 0, 0, 0.5f);
            // No frame is stepped between the move and the query, so a position cached until the
            // next step would fail here.
            a.transform.position = new Vector3(10, 0, 0);
            Assert.Null(Physics2D.OverlapPoint(Vector2.zero));
            Assert.NotNull(Physics2D.OverlapPoint(new Vector2(10, 0)));
            a.GetComponent<Collider2D>()!.enabled = false;
            Assert.Null(Physics2D.OverlapPoint(new Vector2(10, 0)));
            // The re-enabled circle must stay hidden while triggers are left out, which relies on
            // Bodies.Circle making a trigger here. The setting is put back in the finally block
            // even when an assertion throws.
            Physics2D.queriesHitTriggers = false;
            try
            {
                a.GetComponent<Collider2D>()!.enabled = true;
                Assert.Null(Physics2D.OverlapPoint(new Vector2(10, 0)));
            }
            finally { Physics2D.queriesHitTriggers = true; }
        }

        [Fact]
        public void Whether_queries_hit_triggers_is_a_setting_of_one_engine()
        {
            // The first engine is disposed with the setting off; the second must start with it on,
            // which shows that the value does not outlive its engine.
            using (Engine.CreateHeadless()) Physics2D.queriesHitTriggers = false;
            using Engine e = Engine.CreateHeadless();
            Assert.True(Physics2D.queriesHitTriggers);
            Bodies.Circle("a", 0, 0, 0.5f);
            Assert.NotNull(Physics2D.OverlapPoint(Vector2.zero));
        }
    }
}
