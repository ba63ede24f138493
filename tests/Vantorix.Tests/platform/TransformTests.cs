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
            Near(new Vector3(0f, 1f, 0f), child.localPosition);
            Near(new Vector3(-1f, 2f, 0f), parent.TransformPoint(child.localPosition));
            Near(child.localPosition, parent.InverseTransformPoint(child.position));
        }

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
            Assert.True(child.rotation == Quaternion.Euler(0f, 0f, worldDeg));
            Assert.True(child.localRotation == Quaternion.Euler(0f, 0f, childDeg));
            Assert.InRange(child.zAngle, 0f, 360f);
            Near(new Vector3(Mathf.Cos(worldDeg * Mathf.Deg2Rad), Mathf.Sin(worldDeg * Mathf.Deg2Rad), 0f), child.right);
        }

        [Fact]
        public void Rotate_and_translate_work_in_the_objects_own_axes()
        {
            using var engine = Engine.CreateHeadless();
            var t = new GameObject("t").transform;
            t.Rotate(0f, 0f, 90f);
            t.Rotate(0f, 0f, 30f);
            NearAngle(120f, t.zAngle);
            t.zAngle = 90f;
            t.Translate(new Vector3(0f, 1f, 0f));                      // own up is world left
            Near(new Vector3(-1f, 0f, 0f), t.position);
            t.Translate(new Vector3(0f, 1f, 0f), Space.World);
            Near(new Vector3(-1f, 1f, 0f), t.position);
            Near(new Vector3(-1f, 0f, 0f), t.up);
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

            Vector3 worldPos = item.position;
            float worldDeg = item.zAngle;
            Vector3 worldScale = item.lossyScale;

            item.SetParent(b);                                          // keeps world placement
            Assert.Same(b, item.parent);
            Near(worldPos, item.position);
            NearAngle(worldDeg, item.zAngle);
            Near(worldScale, item.lossyScale);

            item.parent = null;                                         // back to a root, still in place
            Near(worldPos, item.position);
            Near(worldPos, item.localPosition);
            Assert.Contains(item.gameObject, engine.ActiveScene.GetRootGameObjects());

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
            a.SetParent(b);
            Assert.Null(a.parent);
            Assert.Same(a, b.parent);
            Assert.Single(log.Errors);
        }
    }
}
