/*
 * Turns changes in a behaviour's enabled flag, its object's active state or its membership of an
 * object into Awake, OnEnable and OnDisable calls. The three On... entry points decide whether a
 * behaviour qualifies, then go through Awaken, Enable and Disable, whose awoken and enabledCalled
 * flags make repeated requests harmless. Awaken must come before Enable, which ignores a behaviour
 * that has not awoken. Registration separately keeps the update lists, the pending starts and the
 * live sets in step.
 */
using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    // Registration of behaviours and the Awake / OnEnable / OnDisable calls.
    public sealed partial class Engine
    {
        internal void RegisterBehaviour(MonoBehaviour b)
        {
            BehaviourTraits t = b.traits ??= BehaviourTraits.For(b.GetType());
            // A slot of -1 means "not in that list", so registering twice adds nothing; Unregister
            // restores the -1.
            if (t.HasUpdate && b.updateSlot < 0) b.updateSlot = updateList.Add(b);
            if (t.HasFixedUpdate && b.fixedSlot < 0) b.fixedSlot = fixedList.Add(b);
            if (t.HasLateUpdate && b.lateSlot < 0) b.lateSlot = lateList.Add(b);
            // Unregistering leaves startQueued set, so a behaviour switched off and on before its
            // Start is not queued a second time here.
            if (!b.started && !b.startQueued) { b.startQueued = true; pendingStarts.Add(b); }
            if (liveSets.Length != 0) LiveAdded(b);
        }

        internal void UnregisterBehaviour(MonoBehaviour b)
        {
            if (b.updateSlot >= 0) { updateList.Vacate(b, b.updateSlot); b.updateSlot = -1; }
            if (b.fixedSlot >= 0) { fixedList.Vacate(b, b.fixedSlot); b.fixedSlot = -1; }
            if (b.lateSlot >= 0) { lateList.Vacate(b, b.lateSlot); b.lateSlot = -1; }
            Routines.StopAll(b);
            if (liveSets.Length != 0) LiveRemoved(b);
        }

        internal void OnComponentAdded(Component c)
        {
            if (c is not Behaviour b) return;
            GameObject go = c.gameObject;
            if (!go.activeInHierarchy) return;
            Awaken(b);
            // Tested again because Awake can disable or destroy the behaviour, or deactivate its
            // object.
            if (b.enabledValue && !b.destroyed && go.activeInHierarchy) Enable(b);
        }

        internal void OnBehaviourEnabledChanged(Behaviour b, bool value)
        {
            // On an inactive object nothing is called; OnHierarchyActiveChanged reads enabledValue
            // once the object becomes active.
            if (b.destroyed || b.OwnerOrNull is null || !b.OwnerOrNull.activeInHierarchy) return;
            if (value)
            {
                Awaken(b);
                Enable(b);
            }
            else Disable(b);
        }

        internal void OnHierarchyActiveChanged(GameObject root, bool nowActive)
        {
            // Each behaviour wakes and is enabled in turn (Awake then OnEnable), in tree order. The list is rented:
            // an OnEnable may activate other objects, which rents another one.
            List<Behaviour> behaviours = ListPool<Behaviour>.Rent();
            try
            {
                CollectBehaviours(root, behaviours);
                if (nowActive)
                {
                    for (int i = 0; i < behaviours.Count; i++)
                    {
                        Behaviour b = behaviours[i];
                        // A disabled behaviour still gets Awake here; only Enable asks for
                        // enabledValue. Both tests are made per item, since an earlier callback
                        // may have destroyed or deactivated a later one.
                        if (!b.destroyed && b.OwnerOrNull is not null && b.OwnerOrNull.activeInHierarchy) Awaken(b);
                        if (!b.destroyed && b.enabledValue && b.OwnerOrNull is not null && b.OwnerOrNull.activeInHierarchy) Enable(b);
                    }
                }
                else
                {
                    // Needs no tests: Disable skips a behaviour whose OnEnable has not run.
                    for (int i = 0; i < behaviours.Count; i++) Disable(behaviours[i]);
                }
            }
            finally { ListPool<Behaviour>.Return(behaviours); }
        }

        private static void CollectBehaviours(GameObject go, List<Behaviour> into)
        {
            // The root is collected whatever its own flag (it is the object being switched); children only when active.
            for (int i = 0; i < go.components.Count; i++)
            {
                if (go.components[i] is Behaviour b) into.Add(b);
            }
            Transform t = go.transform;
            for (int i = 0; i < t.childCount; i++)
            {
                GameObject child = t.GetChild(i).gameObject;
                // A child that is itself inactive stays inactive in the hierarchy whichever way
                // the root switches, so its whole subtree is skipped.
                if (child.activeSelfValue) CollectBehaviours(child, into);
            }
        }

        private static void Awaken(Behaviour b)
        {
            if (b.awoken) return;
            // Set before the call, so re-entry cannot run Awake twice; an Awake that throws still
            // counts as done.
            b.awoken = true;
            try { b.EngineAwake(); }
            catch (Exception ex) { Debug.LogException(ex); }
        }

        private static void Enable(Behaviour b)
        {
            // If Awake sets enabled to true, Enable can run inside it, and the outer Enable then
            // returns here.
            if (b.enabledCalled || !b.awoken) return;
            b.enabledCalled = true;
            Dictionary<string, long>? tally = AllocationTally;
            long before = tally is not null ? GC.GetAllocatedBytesForCurrentThread() : 0;
            try { b.EngineEnable(); }
            catch (Exception ex) { Debug.LogException(ex); }
            if (tally is not null) Tally(tally, "enable", b.GetType(), before);
        }

        private static void Disable(Behaviour b)
        {
            if (!b.enabledCalled) return;
            // Cleared first, so an OnDisable that deactivates its own object does not run again.
            b.enabledCalled = false;
            Dictionary<string, long>? tally = AllocationTally;
            long before = tally is not null ? GC.GetAllocatedBytesForCurrentThread() : 0;
            try { b.EngineDisable(); }
            catch (Exception ex) { Debug.LogException(ex); }
            if (tally is not null) Tally(tally, "disable", b.GetType(), before);
        }
    }
}
