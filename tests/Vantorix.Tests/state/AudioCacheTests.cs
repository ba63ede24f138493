/*
 * Checks how audio clips and flag sprites are looked up through the AudioCache and ResourceManager
 * components. Each test runs in an engine of its own, disposed at the end, and the audio tests
 * call ForgetInstance before anything else so that a registry held from earlier cannot answer for
 * them.
 */
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.State
{
    public class AudioCacheTests
    {
        [Fact]
        public void Clips_are_found_by_field_name_and_the_registry_survives_scene_loads()
        {
            using var engine = TestGame.Fresh();
            AudioCache.ForgetInstance();
            engine.Scenes.Register("Intro", s => { });
            engine.Scenes.Register("Home", s => { });
            SceneManager.LoadScene("Intro");
            engine.Step();
            var cache = new GameObject("AudioCache").AddComponent<AudioCache>();
            var custom = new AudioClip("menu_theme_v2");
            // The clip is set on a local and the whole container is written back, since a change
            // to a struct copy does not reach the component by itself.
            AudioCache.MusicContainerStruct m = cache.music;
            m.main_menu = custom;
            cache.music = m;

            SceneManager.LoadScene("Home");
            engine.Step();
            Assert.True(cache);
            Assert.Same(custom, AudioCache.Music.main_menu);
            // Sound fields were never assigned here, so the clip found carries the field's own
            // name.
            Assert.Equal("get_coin", AudioCache.Sound.get_coin!.name);
            Assert.Equal("tik_tok", AudioCache.UISound.tik_tok!.name);
        }

        [Fact]
        public void A_missing_registry_is_logged_and_gives_no_clip()
        {
            using var engine = TestGame.Fresh();
            AudioCache.ForgetInstance();
            using LogCapture log = Log.Capture();
            Assert.Null(AudioCache.Instance);
            Assert.Null(AudioCache.Sound.bossdie);
            Assert.Contains(log.Errors, e => e == "Không có AudioCache");
        }

        [Fact]
        public void Resource_pictures_by_name_and_index()
        {
            using var engine = TestGame.Fresh();
            var go = new GameObject("res");
            // While the object is inactive Awake is held back, so the flags are in place before
            // the component wakes.
            go.SetActive(false);
            ResourceManager rm = go.AddComponent<ResourceManager>();
            rm.spriteFlagArray = new[] { Sprite.Get("flag_vn"), Sprite.Get("flag_us") };
            go.SetActive(true);
            Assert.Same(rm, ResourceManager.Get);
            Assert.Same(Sprite.Get("flag_us"), rm.GetSpriteFlagByName("flag_us"));
            Assert.Null(rm.GetSpriteFlagByName("flag_fr"));
            // Two flags make 0 and 1 the valid indexes, so 2 is the first one past the end.
            Assert.Null(rm.GetSpriteFlagByIndex(2));
            Assert.Null(rm.GetSpriteAvatarByIndex(0));
        }
    }
}
