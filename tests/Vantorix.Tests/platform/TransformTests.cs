/*
 * Exercises how transforms combine position, rotation and scale through their parents, and whether
 * world values stay right once they have been read. The first class compares with results worked
 * out by hand, mostly within a tolerance. The second reads world values, makes a change, and in
 * most cases recomputes the expected result from local values up the parent chain. That read has
 * to come before the change, otherwise no kept value is put to the test. Every test creates its
 * own headless engine before its objects and disposes it at the end.
 */
using Xunit;
using static Vantorix.Tests.Platform.TestKit;

namespace Vantorix.Tests.Platform
{
    public class TransformTests
    {
        [Fact]
        public void World_and_local_placement_compose_position_rotation_and_scale()
        {
            using var engine = Engine.CreateHeadless();
            var parent = new GameObject("parent").transform;
            parent.position = new Vector3(1f, 2f, 0f);
            parent.zAngle = 90f;
            parent.localScale = new Vector3(2f, 2f, 1f);
            var child = new GameObject("child").transform;
            child.SetParent(parent, false);
            child.localPosition = new Vector3(1f, 0f, 0f);

            Near(new Vector3(1f, 4f, 0f), child.position);          // (1,2) + rot90 * (2,0)
            Near(new Vector3(2f, 2f, 1f), child.lossyScale);

            child.position = new Vector3(-1f, 2f, 0f);                 // world in, local out
            // Going back to local undoes the steps in reverse: (-1,2) minus (1,2) is (-2,0),
            // turned by -90 degrees it is (0,2), and divided by the scale of 2 it is (0,1).
            Near(new Vector3(0f, 1f, 0f), child.localPosition);
            Near(new Vector3(-1f, 2f, 0f), parent.TransformPoint(child.localPosition));
            Near(child.localPosition, parent.InverseTransformPoint(child.position));
        }

        /// <summary>
        /// Parent and child angles add up and wrap into one turn: 350 + 20 = 370 reads as 10, and
        /// -90 + 0 reads as 270.
        /// </summary>
        [Theory]
        [InlineData(0f, 30f, 30f)]
        [InlineData(90f, 45f, 135f)]
        [InlineData(350f, 20f, 10f)]
        [InlineData(-90f, 0f, 270f)]
        public void Rotation_in_degrees_and_quaternion_view_agree(float parentDeg, float childDeg, float worldDeg)
        {
            using var engine = Engine.CreateHeadless();
            var parent = new GameObject("p").transform;
            var child = new GameObject("c").transform;
            child.SetParent(parent, false);
            parent.zAngle = parentDeg;
            child.localEulerAngles = new Vector3(0f, 0f, childDeg);

            NearAngle(worldDeg, child.zAngle);
            NearAngle(worldDeg, child.eulerAngles.z);
            // Equality has to accept a quaternion and its negation as the same turn. In the 350 +
            // 20 case the product has a half angle of 185 degrees and the expected value one of 5,
            // which flips the sign of the components.
            Assert.True(child.rotation == Quaternion.Euler(0f, 0f, worldDeg));
            Assert.True(child.localRotation == Quaternion.Euler(0f, 0f, childDeg));
            Assert.InRange(child.zAngle, 0f, 360f);
            // The object's own x axis in world space is (cos, sin) of the world angle, which ties
            // the degree view to the direction vectors.
            Near(new Vector3(Mathf.Cos(worldDeg * Mathf.Deg2Rad), Mathf.Sin(worldDeg * Mathf.Deg2Rad), 0f), child.right);
        }

        [Fact]
        public void Rotate_and_translate_work_in_the_objects_own_axes()
        {
            using var engine = Engine.CreateHeadless();
            var t = new GameObject("t").transform;
            t.Rotate(0f, 0f, 90f);
            // Rotate adds to the present angle, so 90 and then 30 gives 120; assigning zAngle
            // below replaces it instead.
            t.Rotate(0f, 0f, 30f);
            NearAngle(120f, t.zAngle);
            t.zAngle = 90f;
            t.Translate(new Vector3(0f, 1f, 0f));                      // own up is world left
            Near(new Vector3(-1f, 0f, 0f), t.position);
            // World space ignores the 90 degree turn, so y rises by one and x stays at -1.
            t.Translate(new Vector3(0f, 1f, 0f), Space.World);
            Near(new Vector3(-1f, 1f, 0f), t.position);
            Near(new Vector3(-1f, 0f, 0f), t.up);
            // The half angles are 175 and -5 degrees, so the usual half-angle formula gives
            // components of opposite sign for one and the same rotation.
            Assert.True(Quaternion.Euler(0f, 0f, 350f) == Quaternion.Euler(0f, 0f, -10f));
        }

        [Fact]
        public void Reparenting_keeps_world_placement_unless_asked_to_keep_local()
        {
            using var engine = Engine.CreateHeadless();
            var a = new GameObject("a").transform;
            a.position = new Vector3(3f, -1f, 0f);
            a.zAngle = 45f;
            a.localScale = new Vector3(2f, 2f, 1f);
            var b = new GameObject("b").transform;
            b.position = new Vector3(-2f, 5f, 0f);
            b.zAngle = 200f;
            b.localScale = new Vector3(0.5f, 0.5f, 1f);
            var item = new GameObject("item").transform;
            item.SetParent(a, false);
            item.localPosition = new Vector3(1f, 1f, 0f);
            item.localEulerAngles = new Vector3(0f, 0f, 10f);

            // World values are taken before the first reparenting, since they are the reference
            // for the checks that follow. The position is (1,1) scaled to (2,2), turned by 45
            // degrees to about (0,2.83) and moved to about (3,1.83); the angle is 45 + 10 = 55.
            Vector3 worldPos = item.position;
            float worldDeg = item.zAngle;
            Vector3 worldScale = item.lossyScale;

            // To stay in place under b the local values must change: the local angle becomes 55 -
            // 200 = -145 degrees and the local scale 2 / 0.5 = 4 in x and y.
            item.SetParent(b);                                          // keeps world placement
            Assert.Same(b, item.parent);
            Near(worldPos, item.position);
            NearAngle(worldDeg, item.zAngle);
            Near(worldScale, item.lossyScale);

            item.parent = null;                                         // back to a root, still in place
            Near(worldPos, item.position);
            // Without a parent, local and world position are the same thing.
            Near(worldPos, item.localPosition);
            Assert.Contains(item.gameObject, engine.ActiveScene.GetRootGameObjects());

            // The local position now holds the old world position. Passing false leaves those
            // numbers alone, so the item jumps in the world instead.
            item.SetParent(a, false);                                   // keeps local values
            Near(worldPos, item.localPosition);
        }

        [Fact]
        public void Sibling_order_is_kept_and_can_be_changed()
        {
            using var engine = Engine.CreateHeadless();
            var parent = new GameObject("parent").transform;
            var kids = new Transform[4];
            for (int i = 0; i < 4; i++)
            {
                kids[i] = new GameObject("k" + i).transform;
                kids[i].SetParent(parent, false);
            }
            Assert.Equal(2, kids[2].GetSiblingIndex());
            // The order goes from k0k1k2k3 to k3k0k1k2, then k3k1k2k0 once k0 is last, and
            // k3k2k1k0 once k1 takes index 2. The index counts positions after the moved child has
            // been taken out.
            kids[3].SetAsFirstSibling();
            kids[0].SetAsLastSibling();
            kids[1].SetSiblingIndex(2);
            string order = "";
            for (int i = 0; i < parent.childCount; i++) order += parent.GetChild(i).name;
            Assert.Equal("k3k2k1k0", order);
            Assert.Same(kids[1], parent.Find("k1"));
            Assert.Null(parent.Find("nope"));

            var g = new GameObject("grand").transform;
            g.SetParent(kids[1], false);
            // A slash in the name steps down one level; the plain name above is looked up among
            // the direct children.
            Assert.Same(g, parent.Find("k1/grand"));
            Assert.True(g.IsChildOf(parent));
            Assert.Same(parent, g.root);
        }

        [Fact]
        public void Parenting_under_its_own_child_is_refused_with_one_error()
        {
            using var engine = Engine.CreateHeadless();
            using LogCapture log = Log.Capture();
            var a = new GameObject("a").transform;
            var b = new GameObject("b").transform;
            b.SetParent(a);
            // Accepting this would close a loop, and code that climbs the parents until it finds
            // null would not end. The refusal must leave both existing links as they were.
            a.SetParent(b);
            Assert.Null(a.parent);
            Assert.Same(a, b.parent);
            Assert.Single(log.Errors);
        }
    }
}

namespace Vantorix.Tests.Platform
{
    /// <summary>
    /// World values are kept between reads: every change that moves a transform must reach the kept values of
    /// the transform and of everything below it. Each case reads first (so values are kept), changes, and
    /// compares with a walk through the parents done here.
    /// </summary>
    public class TransformCacheTests
    {
        /// <summary>
        /// Carries the point up one ancestor at a time: scale, then rotate, then add that
        /// ancestor's position. Swapping scale and rotation would give other results under an
        /// uneven scale such as (2, 0.5, 1).
        /// </summary>
        private static Vector3 WalkPosition(Transform t)
        {
            Vector3 p = t.localPosition;
            for (Transform? x = t.parent; x is not null; x = x.parent)
                p = x.localRotation * Vector3.Scale(x.localScale, p) + x.localPosition;
            return p;
        }

        /// <summary>
        /// Multiplies the scales component by component and leaves rotation out, which is what
        /// lossyScale is expected to report even when a turned child sits under an uneven scale.
        /// </summary>
        private static Vector3 WalkScale(Transform t)
        {
            Vector3 s = t.localScale;
            for (Transform? x = t.parent; x is not null; x = x.parent) s = Vector3.Scale(s, x.localScale);
            return s;
        }

        /// <summary>
        /// The parent's rotation goes on the left. The recursion groups the products from the root
        /// down, and since float products can round differently when regrouped, the grouping
        /// matters to the exact comparison in Matches.
        /// </summary>
        private static Quaternion WalkRotation(Transform t)
            => t.parent is null ? t.localRotation : WalkRotation(t.parent) * t.localRotation;

        /// <summary>
        /// Compares without a tolerance of its own, so a stale value that is nearly right still
        /// shows up. The quaternion is compared as a tuple of components, which is stricter than ==
        /// and also tells q from -q.
        /// </summary>
        private static void Matches(Transform t)
        {
            Assert.Equal(WalkPosition(t), t.position);
            Assert.Equal(WalkScale(t), t.lossyScale);
            Quaternion q = WalkRotation(t), r = t.rotation;
            Assert.Equal((q.x, q.y, q.z, q.w), (r.x, r.y, r.z, r.w));
        }

        /// <summary>
        /// The results are thrown away on purpose: reading the properties is what makes the
        /// transforms keep their world values.
        /// </summary>
        private static void ReadAll(params Transform[] ts)
        {
            foreach (Transform t in ts) { _ = t.position; _ = t.rotation; _ = t.lossyScale; }
        }

        /// <summary>
        /// The text is both the case name and the key of the switch below, so a new row needs a
        /// matching case there; without one nothing would change before the comparison.
        /// </summary>
        [Theory]
        [InlineData("move root")]
        [InlineData("turn root")]
        [InlineData("scale root")]
        [InlineData("move middle")]
        [InlineData("world position of leaf")]
        [InlineData("world rotation of middle")]
        [InlineData("reparent middle to other")]
        [InlineData("reparent leaf to root keeping local")]
        [InlineData("leaf to top level")]
        [InlineData("sibling order")]
        [InlineData("deactivate and move")]
        [InlineData("destroy parent")]
        public void A_change_above_a_read_transform_reaches_it(string change)
        {
            using var engine = Engine.CreateHeadless();
            Transform root = new GameObject("root").transform, other = new GameObject("other").transform;
            Transform middle = new GameObject("middle").transform, leaf = new GameObject("leaf").transform, sibling = new GameObject("sibling").transform;
            // Builds root > middle > (leaf, sibling), with other as a separate top-level object to
            // move things to.
            middle.SetParent(root, false);
            leaf.SetParent(middle, false);
            sibling.SetParent(middle, false);
            root.localPosition = new Vector3(1f, 2f, 0f);
            root.zAngle = 30f;
            middle.localPosition = new Vector3(0.5f, -1f, 0f);
            middle.localScale = new Vector3(2f, 0.5f, 1f);
            leaf.localPosition = new Vector3(1f, 1f, 0f);
            leaf.localEulerAngles = new Vector3(0f, 0f, 15f);
            other.position = new Vector3(-3f, 4f, 0f);
            other.zAngle = 200f;
            ReadAll(root, middle, leaf, sibling, other);

            switch (change)
            {
                case "move root": root.localPosition = new Vector3(-2f, 5f, 0f); break;
                case "turn root": root.Rotate(0f, 0f, 45f); break;
                case "scale root": root.localScale = new Vector3(3f, 3f, 1f); break;
                case "move middle": middle.Translate(1f, 0f, 0f); break;
                case "world position of leaf": leaf.position = new Vector3(7f, 7f, 0f); break;
                // The setter takes a world rotation, so under a root at 30 degrees the local angle
                // has to become 60, and the children have to turn along.
                case "world rotation of middle": middle.rotation = Quaternion.Euler(0f, 0f, 90f); break;
                case "reparent middle to other": middle.SetParent(other); break;
                // Leaf keeps (1,1) but loses middle's scale and offset, so its world position goes
                // from about (3.42,2.82) to (1.37,3.37).
                case "reparent leaf to root keeping local": leaf.SetParent(root, false); break;
                case "leaf to top level": leaf.parent = null; break;
                // Reordering moves nothing by itself, so the root is moved afterwards to show that
                // changes still reach the reordered child.
                case "sibling order": leaf.SetAsLastSibling(); root.localPosition = Vector3.zero; break;
                // An inactive object still has a place in the hierarchy, so the move must get
                // through it to leaf and sibling.
                case "deactivate and move": middle.gameObject.SetActive(false); root.localPosition = new Vector3(4f, 0f, 0f); break;
                case "destroy parent":
                    // Leaf is taken out first so that it outlives middle, while sibling is
                    // destroyed with it. Moving other afterwards checks that leaf follows its new
                    // parent.
                    leaf.SetParent(other, true);
                    EngineObject.DestroyImmediate(middle.gameObject);
                    other.localPosition = new Vector3(0f, 9f, 0f);
                    break;
            }
            // Destroyed objects convert to false, so the destroy case skips middle and sibling
            // here.
            foreach (Transform t in new[] { root, middle, leaf, sibling, other })
                if (t) Matches(t);
        }

        /// <summary>
        /// Guards against a change notice that stops at the first transform with no kept values: b
        /// has not been read when a moves, yet c below it has.
        /// </summary>
        [Fact]
        public void Reading_a_child_then_changing_only_the_grandparent_still_reaches_it()
        {
            using var engine = Engine.CreateHeadless();
            Transform a = new GameObject("a").transform, b = new GameObject("b").transform, c = new GameObject("c").transform;
            b.SetParent(a, false);
            c.SetParent(b, false);
            c.localPosition = new Vector3(1f, 0f, 0f);
            _ = c.position;                 // only the leaf read: its parents hold nothing of their own
            a.localPosition = new Vector3(0f, 3f, 0f);
            Assert.Equal(new Vector3(1f, 3f, 0f), c.position);
            // The child's offset of 1 doubles to 2, while the 3 contributed by a is unaffected.
            b.localScale = new Vector3(2f, 2f, 2f);
            Assert.Equal(new Vector3(2f, 3f, 0f), c.position);
            // The expected place is now (0,5), but sine and cosine bring rounding, so the walk is
            // used instead of literal numbers.
            a.zAngle = 90f;
            Matches(c);
        }

        [Fact]
        public void A_pooled_object_taken_again_is_placed_where_it_is_spawned()
        {
            using var engine = Engine.CreateHeadless();
            GameObject template = GameObject.CreateTemplate("Shot");
            var child = GameObject.CreateTemplate("Glow");
            child.transform.SetParent(template.transform, false);
            child.transform.localPosition = new Vector3(0f, 0.5f, 0f);
            SpawnPool pool = PoolManager.Pools.Create("CachePool");
            pool.AddTemplate(template);
            // One prepared instance means the second spawn has to reuse the first object, which
            // the Same check below confirms.
            pool.Preload(template, 1);

            Transform first = pool.Spawn(template.transform, new Vector3(1f, 1f, 0f), Quaternion.identity);
            Transform glow = first.GetChild(0);
            // Besides checking the first placement, this read makes the child keep a world
            // position that the second spawn must replace.
            Assert.Equal(new Vector3(1f, 1.5f, 0f), glow.position);
            pool.Despawn(first);
            Transform again = pool.Spawn(template.transform, new Vector3(-2f, 3f, 0f), Quaternion.Euler(0f, 0f, 90f));
            Assert.Same(first, again);
            Matches(again.GetChild(0));
            // The child's offset (0,0.5) turned by 90 degrees is (-0.5,0), added to the spawn
            // point (-2,3).
            TestKit.Near(new Vector3(-2.5f, 3f, 0f), again.GetChild(0).position);
        }

        [Fact]
        public void A_collider_follows_a_parent_moved_after_its_shape_was_built_and_a_new_radius()
        {
            using var engine = Engine.CreateHeadless();
            Transform holder = new GameObject("holder").transform;
            var probe = new GameObject("probe");
            probe.transform.SetParent(holder, false);
            CircleCollider2D c = probe.AddComponent<CircleCollider2D>();
            c.radius = 0.5f;
            engine.Step();
            Assert.True(c.OverlapPoint(new Vector2(0.2f, 0f)));
            // No step runs from here on, so the queries themselves have to notice the moved
            // parent, the new radius, the scale and the offset.
            holder.localPosition = new Vector3(5f, 0f, 0f);
            Assert.False(c.OverlapPoint(new Vector2(0.2f, 0f)));
            Assert.True(c.OverlapPoint(new Vector2(5.2f, 0f)));
            c.radius = 2f;
            // The centre is at x = 5, so the point is 1.8 away: inside the new radius of 2,
            // outside the old 0.5.
            Assert.True(c.OverlapPoint(new Vector2(6.8f, 0f)));
            // The radius of 2 shrinks to 0.2 in the world, which leaves a point 0.5 from the
            // centre outside.
            holder.localScale = new Vector3(0.1f, 0.1f, 1f);
            Assert.False(c.OverlapPoint(new Vector2(5.5f, 0f)));
            c.offset = new Vector2(10f, 0f);                 // ten local units: one world unit at this scale
            Assert.True(c.OverlapPoint(new Vector2(6f, 0f)));
        }
    }
}
