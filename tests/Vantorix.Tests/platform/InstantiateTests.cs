/*
 * Checks how Object.Instantiate copies a tree of game objects: values are copied deeply,
 * references inside the tree are turned to the copy's own objects, and references to anything
 * outside are kept. BuildTemplate makes a turret template with many kinds of field, and
 * CopiedAsTemplate compares a copy against it; two tests share that pair, one of them while copy
 * plans are being prepared on a second thread. The other tests cover placement, renderer
 * registration and event listeners. Every test creates its headless engine before making any
 * object.
 */
using System;
using System.Collections.Generic;
using Xunit;

namespace Vantorix.Tests.Platform
{
    public class InstantiateTests
    {
        /// <summary>
        /// The copy must get its own Stats with its own drops list, and its anchor must point at
        /// the copy's muzzle, so both copying and remapping have to go down into nested objects.
        /// </summary>
        [Serializable]
        public class Stats { public int hp = 10; public List<int> drops = new List<int>(); public Transform? anchor; }

        /// <summary>
        /// A struct is copied by value, yet it can carry a reference: a plain assignment would
        /// leave where pointing at the template's muzzle.
        /// </summary>
        public struct Slot { public Transform? where; public int n; }

        private class Turret : MonoBehaviour
        {
            public int power = 1;
            public string label = "";
            public Transform? muzzle;                    // a child of the tree
            public GameObject? self;                     // the root of the tree
            public Gun? gun;                             // a component on a child
            public GameObject? outside;                  // an object outside the tree: kept
            public GameObject? bulletTemplate;           // another template: kept
            public List<int> levels = new List<int>();
            /// <summary>
            /// Holds one transform from inside the tree and one from outside, so remapping has to
            /// be decided for each element, not for the list as a whole.
            /// </summary>
            public List<Transform> points = new List<Transform>();
            public int[] table = Array.Empty<int>();
            public Transform[] more = Array.Empty<Transform>();
            public Stats stats = new Stats();
            public Slot slot;
            public Dictionary<string, Transform> byName = new Dictionary<string, Transform>();
            /// <summary>
            /// The template holds 5 here and a copy must read 0: the field is left at its type's
            /// default.
            /// </summary>
            [DontCopy] public int runtimeOnly;
            /// <summary>
            /// Static, so it counts across tests and includes derived turrets; a test that reads it
            /// must reset it first.
            /// </summary>
            public static int awakes;
            public override void Awake() => awakes++;
        }

        /// <summary>
        /// Turret.gun points to the child and owner points back to the root, so the references form
        /// a cycle that the copy has to close among its own components.
        /// </summary>
        private sealed class Gun : MonoBehaviour { public Turret? owner; }

        /// <summary>A turret type no other test copies, so its copy plan is made where the test says.</summary>
        private sealed class PreparedTurret : Turret
        {
            /// <summary>
            /// Declared on the derived class and set by the test itself, since BuildTemplate knows
            /// only Turret's fields; it shows that inherited and own fields are copied together.
            /// </summary>
            public Transform? spare;
            /// <summary>
            /// The initializer gives the template a list, but on a copy this field is null, so code
            /// running on copies can't count on it.
            /// </summary>
            [DontCopy] public readonly List<int> scratch = new List<int>();
        }

        private static GameObject BuildTemplate(GameObject outside, GameObject bullet) => BuildTemplate<Turret>(outside, bullet);

        /// <summary>
        /// T lets a test choose a derived turret while the values set stay those of Turret. The
        /// caller makes outside and bullet, so neither sits under root, and a copy must go on
        /// pointing at those same two objects.
        /// </summary>
        private static GameObject BuildTemplate<T>(GameObject outside, GameObject bullet) where T : Turret, new()
        {
            GameObject root = GameObject.CreateTemplate("Turret");
            root.tag = "Enemy";
            root.layer = 9;
            var muzzle = GameObject.CreateTemplate("Muzzle");
            muzzle.transform.SetParent(root.transform, false);
            muzzle.transform.localPosition = new Vector3(0f, 1f, 0f);
            Gun gun = muzzle.AddComponent<Gun>();
            Turret t = root.AddComponent<T>();
            gun.owner = t;
            // The values differ from the field initializers (power 7 against 1, hp 99 against 10),
            // so a turret that was only constructed and never filled from the template can't pass.
            t.power = 7;
            t.label = "heavy";
            t.muzzle = muzzle.transform;
            t.self = root;
            t.gun = gun;
            t.outside = outside;
            t.bulletTemplate = bullet;
            t.levels.AddRange(new[] { 1, 2, 3 });
            t.points.Add(muzzle.transform);
            t.points.Add(outside.transform);
            t.table = new[] { 4, 5 };
            t.more = new[] { muzzle.transform };
            t.stats.hp = 99;
            t.stats.drops.Add(3);
            t.stats.anchor = muzzle.transform;
            t.slot = new Slot { where = muzzle.transform, n = 2 };
            t.byName["m"] = muzzle.transform;
            t.runtimeOnly = 5;
            return root;
        }

        [Fact]
        public void Instantiate_deep_copies_field_values_and_remaps_references_inside_the_tree()
        {
            using var engine = Engine.CreateHeadless();
            // Reset before the template is built, because other tests copy turrets too; the zero
            // checked below then speaks for this template alone.
            Turret.awakes = 0;
            var outside = new GameObject("Player");
            GameObject bullet = GameObject.CreateTemplate("Bullet");
            GameObject template = BuildTemplate(outside, bullet);
            Assert.Equal(0, Turret.awakes);                                 // templates never run

            GameObject copy = Object.Instantiate(template);
            // The tree holds one Turret, so one Awake is expected, and it has run by the time
            // Instantiate returns.
            Assert.Equal(1, Turret.awakes);
            CopiedAsTemplate(template, copy, outside, bullet);
        }

        /// <summary>Everything a copy of the turret template must be: remapped inside, deep-copied, reset where asked.</summary>
        private static void CopiedAsTemplate(GameObject template, GameObject copy, GameObject outside, GameObject bullet)
        {
            // Asking for Turret also finds a PreparedTurret, which lets both tests use this check.
            Turret o = template.GetComponent<Turret>()!;
            Turret c = copy.GetComponent<Turret>()!;
            // Looked up in the copy's own tree, so the Same checks below tell the copy's muzzle
            // from the template's, which has the same name and position.
            Transform copyMuzzle = copy.transform.Find("Muzzle")!;

            Assert.True(copy.activeInHierarchy);
            Assert.False(copy.isTemplate);
            Assert.Equal("Turret(Clone)", copy.name);
            Assert.Equal("Enemy", copy.tag);
            Assert.Equal(9, copy.layer);
            Assert.Equal(7, c.power);
            Assert.Equal("heavy", c.label);
            Assert.Same(copyMuzzle, c.muzzle);
            Assert.Same(copy, c.self);
            Assert.Same(copyMuzzle.GetComponent<Gun>(), c.gun);
            Assert.Same(c, c.gun!.owner);
            Assert.Same(outside, c.outside);
            Assert.Same(bullet, c.bulletTemplate);

            Assert.NotSame(o.levels, c.levels);
            Assert.Equal(o.levels, c.levels);
            // Changes the copy after the equality check: with a shared list the template would now
            // count 4 instead of 3. Because of this the method can be run only once on a given
            // copy; a second run would find the lists unequal.
            c.levels.Add(4);
            Assert.Equal(3, o.levels.Count);
            Assert.Equal(new[] { copyMuzzle, outside.transform }, c.points);
            Assert.NotSame(o.table, c.table);
            Assert.Same(copyMuzzle, c.more[0]);
            Assert.NotSame(o.stats, c.stats);
            Assert.Equal(99, c.stats.hp);
            Assert.NotSame(o.stats.drops, c.stats.drops);
            Assert.Same(copyMuzzle, c.stats.anchor);
            Assert.Same(copyMuzzle, c.slot.where);
            Assert.Equal(2, c.slot.n);
            Assert.Same(copyMuzzle, c.byName["m"]);
            // The pair belongs together: the copy reads 0 while the template still holds its 5, so
            // the value was left out and not moved.
            Assert.Equal(0, c.runtimeOnly);
            Assert.Equal(5, o.runtimeOnly);

            Assert.Same(o.muzzle, template.transform.Find("Muzzle"));     // the template is untouched
            Assert.Equal(new Vector3(0f, 1f, 0f), copyMuzzle.localPosition);
        }

        [Fact]
        public void Copy_plans_made_on_another_thread_while_the_game_copies_copy_the_same()
        {
            using var engine = Engine.CreateHeadless();
            var outside = new GameObject("Player");
            GameObject bullet = GameObject.CreateTemplate("Bullet");
            GameObject template = BuildTemplate<PreparedTurret>(outside, bullet);
            template.GetComponent<PreparedTurret>()!.spare = template.transform.Find("Muzzle");
            template.GetComponent<PreparedTurret>()!.scratch.Add(8);

            // Types that are not copied this way (no component, the transform) are passed over.
            var prepared = new System.Threading.Thread(() => Object.PrepareInstantiate(new[] { typeof(string), typeof(Transform), typeof(PreparedTurret), typeof(Gun) }));
            // From here both threads may need the plan for PreparedTurret at the same time, and
            // either may get there first. The copies must come out the same whichever order the
            // scheduler picks.
            prepared.Start();
            GameObject during = Object.Instantiate(template);
            // Waiting here makes the second copy run with preparation surely finished, so during
            // covers the overlap and after covers the ready plans.
            prepared.Join();
            GameObject after = Object.Instantiate(template);

            foreach (GameObject copy in new[] { during, after })
            {
                CopiedAsTemplate(template, copy, outside, bullet);
                var c = copy.GetComponent<PreparedTurret>()!;
                // Checked here because CopiedAsTemplate sees the component only as a Turret.
                Assert.Same(copy.transform.Find("Muzzle"), c.spare);
                Assert.Null(c.scratch);                                    // a kept-back list is not the template's
            }
            // The template keeps its single item, 8: holding a field back from copies does not
            // clear it at the source.
            Assert.Single(template.GetComponent<PreparedTurret>()!.scratch);
        }

        [Fact]
        public void Instantiate_places_the_copy_as_asked()
        {
            using var engine = Engine.CreateHeadless();
            GameObject template = GameObject.CreateTemplate("Thing");
            template.transform.localPosition = new Vector3(1f, 1f, 0f);

            var parent = new GameObject("parent").transform;
            parent.position = new Vector3(10f, 0f, 0f);
            // With only a parent given, the template's local (1, 1, 0) under a parent at (10, 0,
            // 0) ends at (11, 1, 0) in the world.
            GameObject asChild = Object.Instantiate(template, parent);              // local values kept
            Assert.Same(parent, asChild.transform.parent);
            TestKit.Near(new Vector3(11f, 1f, 0f), asChild.transform.position);

            // A given position and rotation replace the template's own; nothing of its (1, 1, 0)
            // is added.
            GameObject placed = Object.Instantiate(template, new Vector3(0f, 5f, 0f), Quaternion.Euler(0f, 0f, 90f));
            TestKit.Near(new Vector3(0f, 5f, 0f), placed.transform.position);
            TestKit.NearAngle(90f, placed.transform.zAngle);

            // The position is taken in world space even with a parent: (2, 2, 0), not (12, 2, 0).
            GameObject inWorld = Object.Instantiate(template, new Vector3(2f, 2f, 0f), Quaternion.identity, parent);
            TestKit.Near(new Vector3(2f, 2f, 0f), inWorld.transform.position);

            // A live child copied out of its tree lands where the original is in the world.
            var live = new GameObject("live");
            live.transform.SetParent(parent, false);
            live.transform.localPosition = new Vector3(0f, 3f, 0f);
            // The original sits at local (0, 3, 0) under a parent at (10, 0, 0). The copy has no
            // parent, so its world position must be carried over; keeping local values would put
            // it at (0, 3, 0).
            GameObject loose = Object.Instantiate(live);
            Assert.Null(loose.transform.parent);
            TestKit.Near(new Vector3(10f, 3f, 0f), loose.transform.position);

            Gun gun = template.AddComponent<Gun>();
            Gun gunCopy = Object.Instantiate(gun);                                // a component copies its object
            Assert.NotSame(gun, gunCopy);
            Assert.Equal("Thing(Clone)", gunCopy.gameObject.name);
        }

        [Fact]
        public void A_copy_of_a_live_drawing_object_draws_too()
        {
            using var engine = Engine.CreateHeadless();
            var live = new GameObject("ship");
            live.AddComponent<SpriteRenderer>().spriteName = "ship";
            RenderSystem render = engine.GetService<RenderSystem>();
            Assert.Equal(1, render.RendererCount);
            GameObject copy = Object.Instantiate(live);
            // The count lives in the render system, so copying the component's fields isn't
            // enough: the new renderer has to be registered there as well.
            Assert.Equal(2, render.RendererCount);
            Assert.True(copy.GetComponent<SpriteRenderer>()!.enabled);
        }

        /// <summary>
        /// Hear is a method of the component, so a listener made from it has the component as its
        /// target; the test's lambda instead captures a local variable of the test.
        /// </summary>
        private sealed class Alarm : MonoBehaviour
        {
            public GameEvent rung = new GameEvent();
            public int heard;
            public void Hear() => heard++;
        }

        /// <summary>
        /// Runs the copy once with an event that was never invoked and once with one already
        /// invoked; the copy must behave the same both ways.
        /// </summary>
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void A_copy_keeps_its_own_method_listeners_and_drops_the_originals_lambdas_cleanly(bool rungBeforeCopy)
        {
            using var engine = Engine.CreateHeadless();
            using LogCapture log = Log.Capture();
            var original = new GameObject("alarm");
            Alarm a = original.AddComponent<Alarm>();
            int lambdaCalls = 0;
            a.rung.AddListener(() => lambdaCalls++);
            a.rung.AddListener(a.Hear);
            if (rungBeforeCopy) a.rung.Invoke();

            Alarm copy = Object.Instantiate(original).GetComponent<Alarm>()!;
            copy.rung.Invoke();

            // The int heard is copied with the rest. When the event rang first, the copy starts at
            // 1 and ends at 2 while the original stays at 1; otherwise they end at 1 and 0.
            Assert.Equal(a.heard + 1, copy.heard); // its listener moved to the copy; the original heard nothing more
            Assert.Equal(rungBeforeCopy ? 1 : 0, lambdaCalls); // the lambda acts on the original only
            // Two listeners went in and one is left on the copy; the error count below shows that
            // dropping the lambda is not reported as an error.
            Assert.Equal(1, copy.rung.ListenerCount);
            Assert.Equal(0, log.Count(LogLevel.Error));
        }
    }
}
