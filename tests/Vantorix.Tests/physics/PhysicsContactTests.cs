/*
 * Checks which colliders touch, which callbacks they get and in what order, and how bodies move.
 * Bodies builds named shapes and attaches a ContactLog, which writes each callback as "event
 * self<-other" into a list shared by the objects of one test. A test places its shapes, runs
 * frames with Engine.Step and compares that list, often clearing it between phases. Contacts are
 * worked out during a step, so moving, disabling or destroying something shows in the log only
 * after the next one. Many expected lists are exact and follow creation order, so reordering the
 * setup calls changes them.
 */
using System.Collections.Generic;
using Vantorix.Platform;
using Xunit;

namespace Vantorix.Tests.Physics
{
    /// <summary>
    /// Both fields are optional: without a list nothing is recorded, and without onEnter nothing
    /// else happens. That lets other tests use it purely as a hook for enter callbacks.
    /// </summary>
    internal sealed class ContactLog : MonoBehaviour
    {
        public List<string>? log;
        public System.Action<ContactLog, Collider2D>? onEnter;

        /// <summary>
        /// The line is written before the hook runs, so the enter is on record even when the hook
        /// deactivates or destroys the other object.
        /// </summary>
        public override void OnTriggerEnter2D(Collider2D other) { log?.Add($"enter {name}<-{other.name}"); onEnter?.Invoke(this, other); }
        public override void OnTriggerStay2D(Collider2D other) => log?.Add($"stay {name}<-{other.name}");
        public override void OnTriggerExit2D(Collider2D other) => log?.Add($"exit {name}<-{other.name}");
    }

    /// <summary>
    /// The collider is left a trigger, as the tests expect callbacks without switching anything on.
    /// Without a log list no ContactLog is added, so such an object is silent but can still appear
    /// as the other side in someone else's entry.
    /// </summary>
    internal static class Bodies
    {
        public static GameObject Circle(string name, float x, float y, float r, List<string>? log = null, int layer = 0)
        {
            var go = new GameObject(name) { layer = layer };
            go.transform.position = new Vector3(x, y, 0f);
            go.AddComponent<CircleCollider2D>().radius = r;
            if (log is not null) go.AddComponent<ContactLog>().log = log;
            return go;
        }

        public static GameObject Box(string name, float x, float y, Vector2 size, List<string>? log = null, int layer = 0)
        {
            var go = new GameObject(name) { layer = layer };
            go.transform.position = new Vector3(x, y, 0f);
            go.AddComponent<BoxCollider2D>().size = size;
            if (log is not null) go.AddComponent<ContactLog>().log = log;
            return go;
        }
    }

    public class PhysicsContactTests
    {
        [Fact]
        public void Enter_stay_exit_come_once_per_pair_and_frame_on_both_sides()
        {
            using Engine e = Engine.CreateHeadless();
            var log = new List<string>();
            GameObject a = Bodies.Circle("a", 0, 0, 0.5f, log);
            // The centres are 0.6 apart and the radii add up to 1, so the circles overlap from the
            // first frame.
            GameObject b = Bodies.Circle("b", 0.6f, 0, 0.5f, log);
            e.Step();
            // The frame that begins a contact reports only the enter; stays start with the
            // following frame.
            Assert.Equal(new[] { "enter a<-b", "enter b<-a" }, log);
            log.Clear();
            e.Step(2);
            Assert.Equal(new[] { "stay a<-b", "stay b<-a", "stay a<-b", "stay b<-a" }, log);
            log.Clear();
            b.transform.position = new Vector3(5f, 0f, 0f); // a jump, not a sweep
            e.Step();
            Assert.Equal(new[] { "exit a<-b", "exit b<-a" }, log);
            log.Clear();
            e.Step();
            Assert.Empty(log);
        }

        [Fact]
        public void Exits_come_before_enters_and_enters_before_stays_in_registration_order()
        {
            using Engine e = Engine.CreateHeadless();
            var log = new List<string>();
            // The hub is half of every pair. The small circles reach 0.4 together but stand at
            // least 0.7 apart, so they never touch one another and add no lines.
            GameObject hub = Bodies.Circle("hub", 0, 0, 0.5f, log);
            GameObject old = Bodies.Circle("old", 0.5f, 0, 0.2f, log);
            GameObject leaving = Bodies.Circle("leaving", -0.5f, 0, 0.2f, log);
            e.Step();
            // Drops the enters of the first frame, so that the next one has a contact that ends,
            // one that begins and one that goes on.
            log.Clear();
            leaving.transform.position = new Vector3(-5f, 0f, 0f);
            Bodies.Circle("late", 0, 0.5f, 0.2f, log);
            e.Step();
            Assert.Equal(new[]
            {
                "exit hub<-leaving", "exit leaving<-hub",
                "enter hub<-late", "enter late<-hub",
                "stay hub<-old", "stay old<-hub",
            }, log);
        }

        [Fact]
        public void Box_offset_and_rotation_and_concave_polygon_shape_the_contact()
        {
            using Engine e = Engine.CreateHeadless();
            var log = new List<string>();
            // A thin bar 4 long, turned 90 degrees and shifted up by its offset: it covers x in [-0.1, 0.1], y in [0, 4].
            GameObject bar = Bodies.Box("bar", 0, 0, new Vector2(4f, 0.2f), log);
            var box = bar.GetComponent<BoxCollider2D>()!;
            box.offset = new Vector2(2f, 0f);
            bar.transform.rotation = Quaternion.Euler(0, 0, 90);
            GameObject up = Bodies.Circle("up", 0, 3.5f, 0.2f, log);
            // With its offset but without the rotation, the bar would cover x from 0 to 4 and
            // touch this circle. The missing contact shows that the turn is applied to the offset
            // as well.
            Bodies.Circle("right", 2f, 0, 0.2f, log);

            // An L-shaped outline: its notch at (1.5, 1.5) is outside.
            var l = new GameObject("L");
            l.transform.position = new Vector3(10f, 0f, 0f);
            l.AddComponent<PolygonCollider2D>().points = new[]
            {
                new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 2), new Vector2(0, 2),
            };
            l.AddComponent<ContactLog>().log = log;
            // In the outline's own space this is (1.6, 1.6), 0.6 away from both inner edges. The
            // line closing the notch from (2, 1) to (1, 2) passes within 0.15 of it, so treating
            // the shape as convex would report a contact.
            Bodies.Circle("notch", 11.6f, 1.6f, 0.2f, log);
            Bodies.Circle("arm", 11.6f, 0.5f, 0.2f, log);
            e.Step();
            Assert.Contains("enter bar<-up", log);
            Assert.DoesNotContain("enter bar<-right", log);
            Assert.Contains("enter L<-arm", log);
            Assert.DoesNotContain("enter L<-notch", log);
        }

        [Fact]
        public void Layer_matrix_triggers_and_one_object_decide_which_pairs_touch()
        {
            using Engine e = Engine.CreateHeadless();
            var log = new List<string>();
            int bullet = LayerMask.NameToLayer("PlayerBullet"), enemy = LayerMask.NameToLayer("Enemy");
            // b1 and b2 overlap, being 0.1 apart, but share a layer that now ignores itself. Each
            // still meets the enemy, whose layer is unaffected.
            Physics2D.IgnoreLayerCollision(bullet, bullet);
            Bodies.Circle("b1", 0, 0, 0.3f, log, bullet);
            Bodies.Circle("b2", 0.1f, 0, 0.3f, log, bullet);
            Bodies.Circle("en", 0, 0.2f, 0.3f, log, enemy);
            GameObject solid1 = Bodies.Circle("s1", 5, 0, 0.3f, log);
            GameObject solid2 = Bodies.Circle("s2", 5.1f, 0, 0.3f, log);
            // When neither collider is a trigger, the overlapping pair gets no trigger callbacks.
            solid1.GetComponent<Collider2D>()!.isTrigger = false;
            solid2.GetComponent<Collider2D>()!.isTrigger = false;
            GameObject twin = Bodies.Circle("twin", -5, 0, 0.3f, log);
            // Two overlapping colliders on the same object are not a pair. The exact list asserted
            // below proves that this and the solid pair stay silent.
            twin.AddComponent<BoxCollider2D>();
            e.Step();
            Assert.Equal(new[] { "enter b1<-en", "enter en<-b1", "enter b2<-en", "enter en<-b2" }, log);
            Assert.True(Physics2D.GetIgnoreLayerCollision(bullet, bullet));
            Assert.False(Physics2D.GetIgnoreLayerCollision(bullet, enemy));
        }

        [Fact]
        public void Disabling_a_collider_ends_its_contacts_and_enabling_begins_them_again()
        {
            using Engine e = Engine.CreateHeadless();
            var log = new List<string>();
            Bodies.Circle("a", 0, 0, 0.5f, log);
            GameObject b = Bodies.Circle("b", 0.5f, 0, 0.5f, log);
            e.Step();
            log.Clear();
            // Only the collider is switched off; its object and ContactLog stay active, so both
            // sides hear the exit. Deactivating the whole object, as at the end, silences that
            // side.
            b.GetComponent<Collider2D>()!.enabled = false;
            e.Step();
            Assert.Equal(new[] { "exit a<-b", "exit b<-a" }, log);
            log.Clear();
            b.GetComponent<Collider2D>()!.enabled = true;
            e.Step();
            Assert.Equal(new[] { "enter a<-b", "enter b<-a" }, log);
            log.Clear();
            b.SetActive(false); // a deactivated side is not told
            e.Step();
            Assert.Equal(new[] { "exit a<-b" }, log);
        }

        [Fact]
        public void A_side_destroyed_or_deactivated_by_the_first_callback_is_not_told()
        {
            using Engine e = Engine.CreateHeadless();
            var log = new List<string>();
            GameObject enemy = Bodies.Circle("enemy", 0, 0, 0.5f, log);
            GameObject bullet = Bodies.Circle("bullet", 0.3f, 0, 0.1f, log);
            GameObject enemy2 = Bodies.Circle("enemy2", 5, 0, 0.5f, log);
            GameObject bullet2 = Bodies.Circle("bullet2", 5.3f, 0, 0.1f, log);
            // The enemy was created first and is told first, so its hook acts before the bullet's
            // own enter is due. That enter must then be dropped.
            enemy.GetComponent<ContactLog>()!.onEnter = (_, other) => other.gameObject.SetActive(false);
            enemy2.GetComponent<ContactLog>()!.onEnter = (_, other) => Object.Destroy(other.gameObject);
            e.Step();
            // The exits come in the same step as the enters, so the surviving side is not left
            // with a contact to something that is gone.
            Assert.Equal(new[] { "enter enemy<-bullet", "enter enemy2<-bullet2", "exit enemy<-bullet", "exit enemy2<-bullet2" }, log);
            // A destroyed object converts to false even though the variable still holds a
            // reference.
            Assert.False(bullet2);
            log.Clear();
            e.Step();
            Assert.Empty(log);
            Assert.Equal(0, e.GetService<PhysicsWorld>().ContactCount);
        }

        [Fact]
        public void Callbacks_reach_the_body_object_of_a_child_collider()
        {
            using Engine e = Engine.CreateHeadless();
            var log = new List<string>();
            var ship = new GameObject("ship");
            // The body and the ContactLog sit on the parent while the collider sits on the child.
            // The callback therefore goes to the ship, but the rock is handed the collider itself
            // and logs "hull".
            ship.AddComponent<Rigidbody2D>();
            ship.AddComponent<ContactLog>().log = log;
            var hull = new GameObject("hull");
            hull.transform.SetParent(ship.transform, false);
            hull.AddComponent<CircleCollider2D>();
            Bodies.Circle("rock", 0.5f, 0, 0.5f, log);
            e.Step();
            Assert.Contains("enter ship<-rock", log);
            Assert.Contains("enter rock<-hull", log);
        }

        [Theory]
        [InlineData(30f)]
        [InlineData(60f)]
        [InlineData(110f)]
        public void Fast_small_bullets_do_not_pass_through_an_enemy(float speed)
        {
            using Engine e = Engine.CreateHeadless();
            var log = new List<string>();
            Bodies.Box("enemy", 0, 0, new Vector2(0.4f, 0.4f), log);
            GameObject bullet = Bodies.Circle("bullet", 0, -2f, 0.05f, log);
            var body = bullet.AddComponent<Rigidbody2D>();
            // At 60 frames per second these speeds move the bullet 0.5, 1 and 1.83 units per
            // frame. The two overlap over only 0.5 units of height (0.4 for the box plus 0.05 at
            // either end), so a single move can be longer than the whole contact zone.
            body.velocity = new Vector2(0f, speed);
            e.Step(20);
            Assert.Contains("enter enemy<-bullet", log);
            // The bullet must also come out on the far side: a contact reports the hit but does
            // not stop the body.
            Assert.True(bullet.transform.position.y > 2f);
        }

        [Fact]
        public void A_jump_far_across_the_field_is_not_swept()
        {
            using Engine e = Engine.CreateHeadless();
            var log = new List<string>();
            Bodies.Circle("enemy", 0, 0, 0.3f, log);
            GameObject bullet = Bodies.Circle("bullet", -4f, 0, 0.05f, log);
            // Lets the world see the bullet at x = -4 first, so that the change to 4 is a real
            // move of 8 units in one frame, straight across the enemy.
            e.Step();
            bullet.transform.position = new Vector3(4f, 0f, 0f);
            e.Step();
            Assert.Empty(log);
        }

        [Fact]
        public void Kinematic_bodies_move_and_turn_dynamic_ones_take_impulses_and_fall()
        {
            using Engine e = Engine.CreateHeadless();
            var go = new GameObject("k");
            var k = go.AddComponent<Rigidbody2D>();
            k.velocity = new Vector2(6f, 0f);
            k.angularVelocity = 90f;
            // Sixty frames are one second: 6 units along x and a turn of 90 degrees. y stays 0
            // because a body that was not made dynamic does not fall.
            e.Step(60);
            Assert.Equal(6f, go.transform.position.x, 2);
            Assert.Equal(0f, go.transform.position.y, 3);
            Assert.Equal(90f, k.rotation, 1);

            var go2 = new GameObject("d");
            var d = go2.AddComponent<Rigidbody2D>();
            d.bodyType = RigidbodyType2D.Dynamic;
            d.gravityScale = 0f;
            d.mass = 2f;
            // An impulse changes velocity at once by force over mass, 4 / 2 = 2, so it can be read
            // without running a frame.
            d.AddForce(new Vector2(0f, 4f), ForceMode2D.Impulse);
            Assert.Equal(2f, d.velocity.y, 4);
            d.gravityScale = 1f;
            e.Step(60);
            // One second of gravity must take more than 9 off the upward speed of 2, leaving it
            // below -7.
            Assert.True(d.velocity.y < 2f - 9f);
        }

        [Fact]
        public void Bad_shapes_and_layers_are_logged_once_and_touch_nothing()
        {
            using Engine e = Engine.CreateHeadless();
            using LogCapture cap = Log.Capture();
            var log = new List<string>();
            Bodies.Circle("target", 0, 0, 1f, log);
            // The faulty shapes are set at or through the origin, inside the target's circle. If
            // one were let into the world, the target would log a contact.
            Bodies.Circle("zero", 0, 0, 0f, log);
            var flat = new GameObject("flat");
            // Three points on one line enclose no area; the next shape has too few points to form
            // a polygon at all.
            flat.AddComponent<PolygonCollider2D>().points = new[] { new Vector2(0, 0), new Vector2(1, 1), new Vector2(2, 2) };
            var few = new GameObject("few");
            few.AddComponent<PolygonCollider2D>().points = new[] { new Vector2(0, 0), new Vector2(1, 1) };
            Bodies.Box("nobox", 0, 0, new Vector2(0f, 1f), log);
            Physics2D.IgnoreLayerCollision(40, 1);
            // Repeated on purpose, as the same bad layer may add only one warning to the total.
            Physics2D.IgnoreLayerCollision(40, 1);
            Assert.Equal(0, LayerMask.GetMask("NoSuchLayer"));
            // Three frames show that the warnings about shapes are not repeated on every step.
            e.Step(3);
            Assert.Empty(log);
            Assert.Equal(6, cap.Count(LogLevel.Warning)); // zero, flat, few, nobox, layer 40, layer name
            Assert.Single(cap.Warnings, w => w.Contains("layer 40"));
            Assert.Single(cap.Warnings, w => w.Contains("'flat'"));
            // The point is 0.71 from the centre, inside the target's radius of 1. It also lies on
            // the line of both broken polygons, so they must not answer the query either.
            Assert.Equal("target", Physics2D.OverlapPoint(new Vector2(0.5f, 0.5f))!.name);
        }
    }
}
