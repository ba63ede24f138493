/*
 * Exercises the event bus, which keeps a list of listeners for each EventID and calls them in the
 * order they were registered. View has an instance method as its handler, which lets the bus see
 * from the delegate's target that the owning component was destroyed. Posting also prunes the
 * list, dropping dead owners and listeners that throw. The bus is itself a scene object, created
 * on demand through Instance, so its registrations last no longer than its scene.
 */
using System;
using System.Collections.Generic;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.State
{
    public class EventDispatcherTests
    {
        private sealed class View : MonoBehaviour
        {
            public readonly List<string> log = new List<string>();
            public string label = "";
            public void OnCoin(Component? sender, object? param) => log.Add(label + ":" + param);
        }

        [Fact]
        public void Listeners_run_in_order_and_twice_when_registered_twice()
        {
            using var engine = TestGame.Fresh();
            var calls = new List<string>();
            // Held in a variable because removal needs an equal delegate; writing the lambda out
            // again would create a different one.
            Action<Component?, object?> a = (s, p) => calls.Add("a" + p);
            EventDispatcher bus = EventDispatcher.Instance;
            Assert.Equal(EventDispatcher.ObjectName, bus.gameObject.name);
            bus.RegisterListener(EventID.Coin, a);
            bus.RegisterListener(EventID.Coin, (s, p) => calls.Add("b" + p));
            bus.RegisterListener(EventID.Coin, a);
            bus.PostEvent(EventID.Coin, null, 1);
            Assert.Equal(new[] { "a1", "b1", "a1" }, calls);

            // Takes away one registration, the earliest. From a, b, a this leaves b, a, so the
            // next post gives b2 before a2.
            bus.RemoveListener(EventID.Coin, a);
            calls.Clear();
            bus.PostEvent(EventID.Coin, null, 2);
            Assert.Equal(new[] { "b2", "a2" }, calls);
            bus.PostEvent(EventID.Gem); // no listeners: nothing
        }

        [Fact]
        public void A_destroyed_view_and_a_failing_listener_are_dropped_and_the_rest_still_run()
        {
            using var engine = TestGame.Fresh();
            var gone = new GameObject("gone").AddComponent<View>();
            var kept = new GameObject("kept").AddComponent<View>();
            gone.label = "gone"; kept.label = "kept";
            EventDispatcher bus = EventDispatcher.Instance;
            bus.RegisterListener(EventID.Coin, gone.OnCoin);
            bus.RegisterListener(EventID.Coin, (s, p) => throw new InvalidOperationException("view broke"));
            bus.RegisterListener(EventID.Coin, kept.OnCoin);
            // No engine step runs before the post, so the bus has to treat the owner as dead
            // straight after Destroy.
            Object.Destroy(gone.gameObject);

            using LogCapture log = Log.Capture();
            bus.PostEvent(EventID.Coin, null, 7);
            Assert.Empty(gone.log);
            Assert.Equal(new[] { "kept:7" }, kept.log);
            // Of three listeners one had a destroyed owner and one threw, which leaves one. A
            // listener that throws once is not called again.
            Assert.Equal(1, bus.ListenerCount(EventID.Coin));
            Assert.Contains(log.Errors, e => e.Contains("view broke"));
        }

        [Fact]
        public void Listeners_added_during_a_post_wait_for_the_next_one()
        {
            using var engine = TestGame.Fresh();
            EventDispatcher bus = EventDispatcher.Instance;
            int late = 0;
            // The outer listener adds another late one on each post. The first post adds one and
            // runs none; the second runs that one and adds a second, which waits, so late is 1
            // rather than 2.
            bus.RegisterListener(EventID.Gem, (s, p) => bus.RegisterListener(EventID.Gem, (s2, p2) => late++));
            bus.PostEvent(EventID.Gem);
            Assert.Equal(0, late);
            bus.PostEvent(EventID.Gem);
            Assert.Equal(1, late);
        }

        [Fact]
        public void Remove_redundancies_drops_destroyed_owners_and_empty_events()
        {
            using var engine = TestGame.Fresh();
            var v = new GameObject("v").AddComponent<View>();
            EventDispatcher bus = EventDispatcher.Instance;
            bus.RegisterListener(EventID.UltraDroneCard, v.OnCoin);
            Object.Destroy(v.gameObject);
            // Cleans up without posting. Once its last listener is gone, the event's entry must go
            // too, not stay behind as an empty list.
            bus.RemoveRedundancies();
            Assert.False(bus.HasEntry(EventID.UltraDroneCard));
        }

        [Fact]
        public void A_second_bus_destroys_itself_and_a_new_scene_starts_empty()
        {
            using var engine = TestGame.Fresh();
            engine.Scenes.Register("A", s => { });
            engine.Scenes.Register("B", s => { });
            SceneManager.LoadScene("A");
            engine.Step();
            EventDispatcher first = EventDispatcher.Instance;
            int heard = 0;
            first.RegisterListener(EventID.Coin, (s, p) => heard++);
            var copy = new GameObject("copy").AddComponent<EventDispatcher>();
            engine.Step();
            // A destroyed component converts to false even though the C# reference is still set,
            // so this checks its life, not for null.
            Assert.False(copy);
            Assert.Same(first, EventDispatcher.Instance);

            SceneManager.LoadScene("B");
            engine.Step();
            Assert.False(first);
            // The old bus died with scene A, so Instance builds a new one with no listeners. Code
            // that needs events must register again after a scene change.
            EventDispatcher.Instance.PostEvent(EventID.Coin);
            Assert.Equal(0, heard);
            Assert.NotSame(first, EventDispatcher.Instance);
        }
    }
}
