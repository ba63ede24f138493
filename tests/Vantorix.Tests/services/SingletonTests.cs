/*
 * Pins down which instance each singleton base settles on: the plain one takes the last to wake,
 * the persistent one keeps the first, and the humble one keeps the newest. These tests start from
 * a fresh engine and step it after a Destroy, because the object goes only then. The last test
 * covers the JSON array wrapper.
 */
using System.Linq;
using MerrowSDK.CrossPromotion.Scripts.Singleton;
using Bases = MerrowSDK.CrossPromotion.Scripts.Singleton;
using Xunit;

namespace Vantorix.Tests.Services
{
    public class SingletonTests
    {
        /// <summary>
        /// Counts after the base Awake has run, so a test can tell that reading Instance twice woke
        /// one object once.
        /// </summary>
        public sealed class Shared : Singleton<Shared> { public int wakes; public override void Awake() { base.Awake(); wakes++; } }
        public sealed class Kept : Bases.PersistentSingleton<Kept> { }
        public sealed class Newest : PersistentHumbleSingleton<Newest> { }

        public sealed class Video
        {
            public string name = string.Empty;
            public int version;
            public bool seen;
        }

        [Fact]
        public void With_none_anywhere_one_object_is_created_and_kept_until_it_is_destroyed()
        {
            Engine e = TestGame.Fresh();
            Shared first = Singleton<Shared>.Instance;
            Assert.Same(first, Singleton<Shared>.Instance);
            Assert.Single(Object.FindObjectsOfType<Shared>());
            Assert.Equal(1, first.wakes);

            // An inactive one is not found; the one that woke last is the registered one.
            var hidden = new GameObject("Hidden");
            // Deactivated before the component is added, so its Awake does not run and it cannot
            // register itself.
            hidden.SetActive(false);
            hidden.AddComponent<Shared>();
            Shared later = new GameObject("Later").AddComponent<Shared>();
            Assert.Same(later, Singleton<Shared>.Instance);

            Object.Destroy(later.gameObject);
            e.Step();
            // With the registered one gone, the lookup falls back to the instance still active in
            // the scene and does not create another.
            Assert.Same(first, Singleton<Shared>.Instance);
            Object.Destroy(first.gameObject);
            e.Step();
            // Only Hidden is left and it is not found, so a new object is made; its being active
            // rules out that Hidden was returned.
            Shared made = Singleton<Shared>.Instance;
            Assert.NotSame(first, made);
            Assert.True(made.gameObject.activeSelf);
        }

        [Fact]
        public void A_second_persistent_instance_removes_itself_and_the_first_survives_a_scene_load()
        {
            Engine e = TestGame.Fresh();
            Kept first = Bases.PersistentSingleton<Kept>.Instance;
            Kept copy = new GameObject("Copy").AddComponent<Kept>();
            e.Step();
            // The variable still holds a reference; the object's conversion to bool is what turns
            // false once it is destroyed.
            Assert.False(copy);

            e.Scenes.Register("Next", _ => { });
            e.Scenes.Load("Next");
            e.Step();
            Assert.True(first);
            Assert.Same(first, Bases.PersistentSingleton<Kept>.Instance);
        }

        [Fact]
        public void The_newest_humble_instance_wins_and_a_made_one_is_hidden()
        {
            Engine e = TestGame.Fresh();
            Newest made = PersistentHumbleSingleton<Newest>.Instance;
            Assert.Equal(HideFlags.HideAndDontSave, made.gameObject.hideFlags);
            // Half a second of game time separates the two initialization times; without it
            // neither instance would count as newer.
            e.AdvanceSeconds(0.5f);
            Newest newer = new GameObject("Newer").AddComponent<Newest>();
            Assert.True(newer.InitializationTime > made.InitializationTime);
            e.Step();

            Assert.False(made);
            Assert.Same(newer, PersistentHumbleSingleton<Newest>.Instance);
        }

        [Fact]
        public void The_array_wrapper_round_trips_under_the_key_Videos()
        {
            string empty = JsonHelper.ToJson(new Video[0]);
            Assert.Equal("{\"Videos\":[]}", empty);
            Assert.Empty(JsonHelper.FromJson<Video>(empty));

            var videos = new[] { new Video { name = "Nebula Run", version = 3, seen = true }, new Video { name = "Ždár", version = 1 } };
            string pretty = JsonHelper.ToJson(videos, true);
            Assert.Contains("\n", pretty);
            Assert.StartsWith("{\"Videos\":[{\"name\":\"Nebula Run\",\"version\":3,\"seen\":true}", JsonHelper.ToJson(videos));
            Video[] back = JsonHelper.FromJson<Video>(pretty);
            // Video has no value equality, so the fields are compared as tuples; comparing the
            // objects would compare references.
            Assert.Equal(videos.Select(v => (v.name, v.version, v.seen)), back.Select(v => (v.name, v.version, v.seen)));
        }
    }
}
