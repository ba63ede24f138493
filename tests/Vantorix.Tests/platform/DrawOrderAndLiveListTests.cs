/*
 * Covers two kinds of list that frames depend on. The DrawList tests need no engine: they add
 * commands, sort, and compare the sequence numbers, which record the order of submission and so
 * identify a command after it has moved. The live list test needs an engine, and holds on to one
 * list while behaviours come and go, to show that it is updated in place.
 */
using System.Collections.Generic;
using System.Linq;
using Xunit;

namespace Vantorix.Tests.Platform
{
    /// <summary>
    /// The draw list's order (sorting layer, then order, then submission) whatever the values, and the live lists
    /// of behaviours kept as they are enabled, disabled and destroyed.
    /// </summary>
    public class DrawOrderAndLiveListTests
    {
        [Fact]
        public void The_draw_list_sorts_by_layer_then_order_then_submission_negative_orders_and_the_interface_included()
        {
            var list = new DrawList();
            // The fixed seed gives the same commands on every run, so a failure can be repeated.
            var rng = new System.Random(3);
            int[] layers = { 0, 1, 2, 5, UiSystem.UiSortingLayer };
            // The extremes catch sort keys that overflow or lose bits. Five layers and eight
            // orders make only 40 pairs for 3000 commands, so there are many ties for the
            // submission order to settle.
            int[] orders = { int.MinValue, -32768, -1, 0, 1, 7, 32767, int.MaxValue };
            for (int i = 0; i < 3000; i++)
            {
                var cmd = new DrawCommand { sortingLayer = layers[rng.Next(layers.Length)], sortingOrder = orders[rng.Next(orders.Length)] };
                list.Add(ref cmd);
            }
            // Worked out before Sort, which reorders the same list in place; the ToList call fixes
            // the result at this point.
            List<DrawCommand> expected = list.Commands.OrderBy(c => c.sortingLayer).ThenBy(c => c.sortingOrder).ThenBy(c => c.sequence).ToList();
            list.Sort();
            Assert.Equal(expected.Select(c => c.sequence), list.Commands.Select(c => c.sequence));

            // A layer beyond what the packed keys hold (and a negative one) still sorts the same way.
            list.Clear();
            foreach (int layer in new[] { 9000, -3, 0, 9000, -3, 1 })
            {
                var cmd = new DrawCommand { sortingLayer = layer };
                list.Add(ref cmd);
            }
            list.Sort();
            // Clear restarts the numbering at 0. Layer -3 was submitted as 1 and 4, layer 0 as 2,
            // layer 1 as 5 and layer 9000 as 0 and 3.
            Assert.Equal(new[] { 1, 4, 2, 5, 0, 3 }, list.Commands.Select(c => c.sequence));
        }

        /// <summary>Commands filled where they lie take their turn like copied ones and start blank, whatever the list held before.</summary>
        [Fact]
        public void A_command_filled_in_the_list_takes_its_turn_and_keeps_nothing_of_an_earlier_frame()
        {
            var list = new DrawList();
            for (int i = 0; i < 3; i++)
            {
                // Fills the slots with values that differ from the defaults, so anything left over
                // after Clear is noticed below.
                var old = new DrawCommand { sortingOrder = 5, hasClip = true, flipX = true, payload = "trail", spriteId = 9 };
                list.Add(ref old);
            }
            list.Clear();
            var copied = new DrawCommand { sortingOrder = 2 };
            list.Add(ref copied);
            // Append hands out a reference to the slot inside the list, so writing through it
            // changes the stored command. It is filled before the next Add, while the reference is
            // sure to point at the list's current storage.
            ref DrawCommand filled = ref list.Append();
            filled.sortingOrder = 1;
            var last = new DrawCommand { sortingOrder = 1 };
            list.Add(ref last);

            Assert.Equal(new[] { 0, 1, 2 }, list.Commands.Select(c => c.sequence));
            DrawCommand blank = list.Commands[1];
            Assert.False(blank.hasClip || blank.flipX);
            Assert.Null(blank.payload);
            Assert.Equal(0, blank.spriteId);
            list.Sort();
            // Commands 1 and 2 share order 1 and keep their submission order; command 0 has order
            // 2 and goes last.
            Assert.Equal(new[] { 1, 2, 0 }, list.Commands.Select(c => c.sequence));
        }

        private sealed class Marker : MonoBehaviour { }
        private sealed class OtherMarker : MonoBehaviour { }

        [Fact]
        public void A_live_list_holds_the_enabled_behaviours_on_active_objects_and_follows_them()
        {
            using Engine e = Engine.CreateHeadless(1);
            var before = new GameObject("before").AddComponent<Marker>();
            var off = new GameObject("off");
            // Switched off before the Marker is added, so that behaviour has not been enabled when
            // the list is first asked for.
            off.SetActive(false);
            off.AddComponent<Marker>();
            new GameObject("other").AddComponent<OtherMarker>();

            // Asked for after "before" exists, so the first call must collect behaviours already
            // enabled, not only later ones.
            IReadOnlyList<Marker> live = e.LiveBehaviours<Marker>();
            Assert.Equal(new[] { before }, live);

            var after = new GameObject("after").AddComponent<Marker>();
            off.SetActive(true);
            Assert.Equal(3, live.Count);
            Assert.Contains(after, live);

            after.enabled = false;
            before.gameObject.SetActive(false);
            // Disabling a behaviour and deactivating its object both remove it, which leaves only
            // the Marker on "off".
            Assert.Single(live);
            after.enabled = true;
            Object.Destroy(after.gameObject);
            e.Step();
            Assert.Equal(new[] { off.GetComponent<Marker>()! }, live);
            // Asking again returns the same list object, so a caller may keep it and see later
            // changes.
            Assert.Same(live, e.LiveBehaviours<Marker>());
            Assert.Single(e.LiveBehaviours<OtherMarker>());
        }
    }
}
