/*
 * Carries game events from the code that raises them to the callbacks subscribed under the same
 * EventID. Instance finds the bus through Current or builds one, and the reference sits in
 * PlayState, a slot that Awake claims and OnDestroy gives up. RegisterListener and RemoveListener
 * edit one list per event, and PostEvent walks that list and prunes it as it goes. Emptied lists
 * are removed, so an event has an entry just when it has a listener.
 */
using System;
using System.Collections.Generic;

namespace Vantorix.State
{
    public enum EventID
    {
        None = 0,
        PlayerDie = 1,
        GameWin = 2,
        GameLose = 3,
        Coin = 4,
        Gem = 5,
        UltraStarshipCard = 6,
        UltraDroneCard = 7,
    }

    /// <summary>
    /// The event bus of the current scene. Made on first use (an object named "Singleton - EventDispatcher");
    /// listeners get the sending component and one parameter, run at once in the order they subscribed, and a
    /// listener that fails (or whose view is gone) is dropped.
    /// </summary>
    public sealed class EventDispatcher : MonoBehaviour
    {
        public const string ObjectName = "Singleton - EventDispatcher";

        private static EventDispatcher? instance { get => PlayState.Current.eventDispatcherInstance; set => PlayState.Current.eventDispatcherInstance = value; }

        private readonly Dictionary<EventID, List<Action<Component?, object?>>> listeners = new Dictionary<EventID, List<Action<Component?, object?>>>();

        /// <summary>The bus of the scene; made when there is none.</summary>
        public static EventDispatcher Instance
        {
            get
            {
                EventDispatcher? current = Current;
                if (current is not null) return current;
                var go = new GameObject(ObjectName);
                EventDispatcher made = go.AddComponent<EventDispatcher>();
                instance = made;
                return made;
            }
        }

        /// <summary>The bus in use, or null when the scene has none yet (does not make one).</summary>
        public static EventDispatcher? Current =>
            PlayState.Existing?.eventDispatcherInstance is { } bus && bus ? bus : null;

        public static bool HasInstance => Current is not null;

        public override void Awake()
        {
            // A second bus gives way to the living one and destroys its whole game object, so the
            // slot and the listeners of the first stay in use.
            EventDispatcher? current = Current;
            if (current is not null && !ReferenceEquals(current, this))
            {
                Destroy(gameObject);
                return;
            }
            instance = this;
        }

        public override void OnDestroy()
        {
            // A duplicate destroyed by Awake is not the registered bus; without this test its end
            // would unregister the live one.
            if (ReferenceEquals(instance, this))
            {
                ClearAllListener();
                instance = null;
            }
        }

        public void RegisterListener(EventID eventID, Action<Component?, object?> callback)
        {
            if (callback is null) return;
            if (!listeners.TryGetValue(eventID, out List<Action<Component?, object?>>? list))
            {
                list = new List<Action<Component?, object?>>();
                listeners[eventID] = list;
            }
            list.Add(callback);
        }

        public void PostEvent(EventID eventID, Component? sender = null, object? param = null)
        {
            if (!listeners.TryGetValue(eventID, out List<Action<Component?, object?>>? list)) return;
            // Caps this post at the number of listeners present when it began, so a callback that
            // subscribes another cannot keep the loop running. The second bound in the loop covers
            // callbacks that shorten the list.
            int count = list.Count;
            int i = 0;
            while (i < count && i < list.Count)
            {
                Action<Component?, object?> callback = list[i];
                bool failed;
                if (IsGone(callback))
                {
                    failed = true;
                }
                else
                {
                    try
                    {
                        callback(sender, param);
                        failed = false;
                    }
                    catch (Exception ex)
                    {
                        DevLog.LogError("Listener of " + eventID + " failed and was removed: " + ex.Message);
                        failed = true;
                    }
                }
                if (failed)
                {
                    // The callback may have changed the list before it threw, so the slot is
                    // checked first; otherwise another listener could be removed.
                    if (i < list.Count && ReferenceEquals(list[i], callback)) list.RemoveAt(i);
                    count--;
                    if (list.Count == 0)
                    {
                        // A callback may have cleared the bus and subscribed again, which puts a
                        // new list under this key. That new list must stay.
                        if (listeners.TryGetValue(eventID, out var now) && ReferenceEquals(now, list)) listeners.Remove(eventID);
                        return;
                    }
                    // The index stays put because the next listener has moved into this slot. With
                    // A, B, C where B throws, count drops from 3 to 2 and C, now at 1, is called
                    // next.
                    continue;
                }
                i++;
            }
        }

        public void RemoveListener(EventID eventID, Action<Component?, object?> callback)
        {
            if (!listeners.TryGetValue(eventID, out List<Action<Component?, object?>>? list)) return;
            // Delegates compare by target and method, so a fresh delegate for the same method and
            // object matches. One call removes one subscription, the earliest.
            int at = list.IndexOf(callback);
            if (at < 0) return;
            list.RemoveAt(at);
            if (list.Count == 0) listeners.Remove(eventID);
        }

        /// <summary>Drops listeners that are absent or whose owning object was destroyed, and emptied events.</summary>
        public void RemoveRedundancies()
        {
            var emptied = new List<EventID>();
            foreach (KeyValuePair<EventID, List<Action<Component?, object?>>> pair in listeners)
            {
                List<Action<Component?, object?>> list = pair.Value;
                for (int i = list.Count - 1; i >= 0; i--)
                {
                    if (list[i] is null || IsGone(list[i])) list.RemoveAt(i);
                }
                // Keys are gathered here and removed after the loop, so the dictionary is not
                // changed while it is enumerated.
                if (list.Count == 0) emptied.Add(pair.Key);
            }
            foreach (EventID id in emptied) listeners.Remove(id);
        }

        public void ClearAllListener() => listeners.Clear();

        /// <summary>How many listeners an event has (0 when it has no entry).</summary>
        public int ListenerCount(EventID eventID) => listeners.TryGetValue(eventID, out var list) ? list.Count : 0;

        public bool HasEntry(EventID eventID) => listeners.ContainsKey(eventID);

        private static bool IsGone(Action<Component?, object?> callback)
        {
            // The target is null for a static method and may be a closure object for a lambda;
            // such callbacks count as present. An engine object converts to false once destroyed.
            object? target = callback.Target;
            if (target is EngineObject eo) return !eo;
            return false;
        }
    }

    /// <summary>A scene marker without behaviour (scenes may carry it).</summary>
    public sealed class EventManager : MonoBehaviour
    {
    }
}
