/*
 * Covers what game objects answer about themselves and each other: tags and layers, active state
 * through parents, component lookup, and searches over all objects. The tests build small
 * hierarchies in a fresh headless engine, switch parts of them off, and check which objects each
 * query still returns. Much of it turns on the difference between an inactive object, a disabled
 * component and a template.
 */
using System.Collections.Generic;
using Xunit;

namespace Vantorix.Tests.Platform
{
    public class ObjectTests
    {
        private sealed class Health : MonoBehaviour { public int hp = 3; }
        private sealed class Armour : MonoBehaviour { }
        /// <summary>
        /// Lets a lookup ask for an interface instead of a component class.
        /// </summary>
        private interface IHittable { }
        private sealed class Target : MonoBehaviour, IHittable { }

        [Fact]
        public void Tags_and_layers()
        {
            using var engine = Engine.CreateHeadless();
            using LogCapture log = Log.Capture();
            var go = new GameObject("ship");
            Assert.Equal("Untagged", go.tag);
            go.tag = "Player";
            Assert.True(go.CompareTag("Player"));
            // A component has no tag of its own here; the comparison goes to its game object.
            Assert.True(go.AddComponent<Health>().CompareTag("Player"));
            go.tag = "";
            Assert.Equal("Untagged", go.tag);

            go.layer = 8;
            Assert.Equal(8, go.layer);
            go.layer = 40;                                              // out of range: refused, kept, one error
            Assert.Equal(8, go.layer);
            Assert.Single(log.Errors);
        }

        [Fact]
        public void Active_self_and_active_in_hierarchy_follow_the_parents()
        {
            using var engine = Engine.CreateHeadless();
            var root = new GameObject("root");
            var mid = new GameObject("mid");
            var leaf = new GameObject("leaf");
            mid.transform.SetParent(root.transform);
            leaf.transform.SetParent(mid.transform);

            root.SetActive(false);
            Assert.False(root.activeSelf);
            // activeSelf is the object's own flag and stays true; activeInHierarchy also needs
            // every parent to be active.
            Assert.True(leaf.activeSelf);
            Assert.False(leaf.activeInHierarchy);

            root.SetActive(true);
            // The root is active again, but one inactive object in between is enough to keep the
            // leaf inactive.
            mid.SetActive(false);
            Assert.True(root.activeInHierarchy);
            Assert.False(leaf.activeInHierarchy);

            leaf.transform.SetParent(root.transform);                  // out from under the inactive parent
            Assert.True(leaf.activeInHierarchy);

            Object.Destroy(leaf);                                       // between frames: at once
            Assert.False(leaf.activeInHierarchy);
            Assert.True(leaf == null);
            // Uses the conversion to bool, which like == treats a destroyed object as missing.
            Assert.False(leaf);
        }

        [Fact]
        public void Components_are_found_on_self_children_and_parents()
        {
            using var engine = Engine.CreateHeadless();
            var root = new GameObject("root");
            Health rootHealth = root.AddComponent<Health>();
            var child = new GameObject("child");
            child.transform.SetParent(root.transform);
            Armour armour = child.AddComponent<Armour>();
            var hidden = new GameObject("hidden");
            hidden.transform.SetParent(child.transform);
            Health hiddenHealth = hidden.AddComponent<Health>();
            Target target = hidden.AddComponent<Target>();
            // Switched off after its components were added, so the lookups below must skip them
            // unless true is passed.
            hidden.SetActive(false);

            Assert.Same(rootHealth, root.GetComponent<Health>());
            Assert.Null(root.GetComponent<Armour>());
            Assert.Same(root.transform, root.GetComponent<Transform>());
            Assert.True(child.TryGetComponent(out Armour? a) && ReferenceEquals(a, armour));
            Assert.Same(armour, root.GetComponentInChildren<Armour>());
            Assert.Null(root.GetComponentInChildren<Target>());
            Assert.Same(target, root.GetComponentInChildren<Target>(true));
            Assert.Same(target, root.GetComponentInChildren<IHittable>(true));
            // The search includes the object itself, which is why root's own Health is the one
            // found.
            Assert.Single(root.GetComponentsInChildren<Health>());
            // With inactive objects included the order matters: the root's component comes before
            // the one deeper down.
            Assert.Equal(new[] { rootHealth, hiddenHealth }, root.GetComponentsInChildren<Health>(true));
            // A search through parents starts at the object itself, so its own Health wins over
            // the root's; the Armour below is found one level up.
            Assert.Same(hiddenHealth, hidden.GetComponentInParent<Health>(true));
            Assert.Same(armour, hidden.GetComponentInParent<Armour>(true));
            Assert.Same(rootHealth, armour.GetComponentInParent<Health>());
            // Asking for the base class returns Health and Target; the Transform is a component
            // but no MonoBehaviour.
            Assert.Equal(2, hidden.GetComponents<MonoBehaviour>().Length);
            Assert.Same(target, hidden.GetComponent(typeof(Target)));
            // The string is the bare class name, without namespace or enclosing class.
            Assert.Same(target, hidden.GetComponent("Target"));
        }

        [Fact]
        public void Find_by_type_tag_and_name_skips_inactive_unless_asked()
        {
            using var engine = Engine.CreateHeadless();
            var live = new GameObject("Enemy_A") { tag = "Enemy" };
            Health liveHealth = live.AddComponent<Health>();
            var sleeping = new GameObject("Enemy_B") { tag = "Enemy" };
            Health sleepingHealth = sleeping.AddComponent<Health>();
            sleeping.SetActive(false);
            var switchedOff = new GameObject("Enemy_C") { tag = "Enemy" };
            Health offHealth = switchedOff.AddComponent<Health>();
            // The object stays active and only its component is off, so searches by type skip it
            // while searches by tag still find it.
            offHealth.enabled = false;
            var kept = new GameObject("Manager");
            Object.DontDestroyOnLoad(kept);
            Armour keptArmour = kept.AddComponent<Armour>();
            var template = GameObject.CreateTemplate("Enemy_T");
            template.tag = "Enemy";
            template.AddComponent<Health>();

            Assert.Same(liveHealth, Object.FindObjectOfType<Health>());
            // Three are left out: B's object is inactive, C's component is disabled, and T is a
            // template.
            Assert.Equal(new[] { liveHealth }, Object.FindObjectsOfType<Health>());
            var all = new HashSet<Health>(Object.FindObjectsOfType<Health>(true));
            // Compared as sets, so the test doesn't depend on the order of the results.
            Assert.Equal(new HashSet<Health> { liveHealth, sleepingHealth, offHealth }, all);   // templates never
            // Objects kept across loads are searched like the others.
            Assert.Same(keptArmour, Object.FindObjectOfType<Armour>());

            Assert.Same(live, GameObject.Find("Enemy_A"));
            Assert.Null(GameObject.Find("Enemy_B"));
            Assert.Null(GameObject.Find("Enemy_T"));
            Assert.Same(kept, GameObject.Find("Manager"));
            var gun = new GameObject("Gun");
            gun.transform.SetParent(live.transform);
            // A slash walks from parent to child; the bare name on the next line finds the same
            // object although it isn't a root.
            Assert.Same(gun, GameObject.Find("Enemy_A/Gun"));
            Assert.Same(gun, GameObject.Find("Gun"));

            Assert.Same(live, GameObject.FindWithTag("Enemy"));
            Assert.Equal(2, GameObject.FindGameObjectsWithTag("Enemy").Length);      // A and C (its object is active)
            Assert.Null(GameObject.FindWithTag("Player"));
        }
    }
}
