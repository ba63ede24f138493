/*
 * Verifies how PlaySceneBuilder assembles a play scene from a setup of callbacks and a level name.
 * The builder calls the rig, then the HUD, then the level callback, and each writes to a shared
 * list, so the order can be compared directly. The results are read both from the returned
 * PlayScene and from the places where game code looks them up, such as tags, pools and singletons.
 * The templates must be registered before the scene is built.
 */
using System.Collections.Generic;
using Vantorix.Framework;
using Vantorix.Scenes;
using Xunit;

namespace Vantorix.Tests.Framework
{
    /// <summary>The one play-scene builder with another level, rig and HUD than the sample level's.</summary>
    public class PlaySceneBuilderTests
    {
        /// <summary>
        /// The HUD callback reads play.Player, so it depends on the rig having run, and the level
        /// callback likewise reads play.Level.
        /// </summary>
        private static PlaySceneSetup Trial(List<string> calls, string level = "trial_two_waves") => new PlaySceneSetup
        {
            Level = level,
            PlayerRig = play =>
            {
                calls.Add("rig");
                Assert.True(play.Engine.Templates.Has("sample_explosion")); // the content templates are in by then
                return new GameObject("Ship") { tag = "Player" };
            },
            Hud = play => calls.Add("hud " + play.Player!.name),
            LevelLoaded = play => calls.Add("level " + play.Level!.name),
        };

        [Fact]
        public void It_builds_camera_pools_dead_zone_rig_hud_and_the_named_level_in_order()
        {
            using var engine = TestGame.Framework();
            TestTemplates.Register(engine);
            var calls = new List<string>();
            PlayScene play = PlaySceneBuilder.Build(Trial(calls));

            // "hud Ship" carries the name of the object that the rig returned, which shows that it
            // became the scene's player.
            Assert.Equal(new[] { "rig", "hud Ship", "level " + play.Level!.name }, calls);
            Assert.Same(Camera.main, play.Camera);
            Assert.NotNull(GameObject.FindWithTag(Const.DEAD_ZONE));
            foreach (string pool in new[] { Const.ENEMY_POOL, Const.ITEM_POOL, Const.EXPLOSION_POOL })
                Assert.True(Const.TryGetPool(pool, out _), pool);
            Assert.Equal("trial_two_waves", play.Layout!.Name);
            Assert.Same(LevelManager.Instance, play.Level);
            // Enemies overlap in formation and paths, so their layer must ignore collisions with
            // itself.
            Assert.True(Physics2D.GetIgnoreLayerCollision(LayerMask.NameToLayer("Enemy"), LayerMask.NameToLayer("Enemy")));
        }

        [Fact]
        public void A_missing_level_is_logged_and_the_rest_of_the_scene_stands()
        {
            using var engine = TestGame.Framework();
            TestTemplates.Register(engine);
            using LogCapture log = Log.Capture();
            var calls = new List<string>();
            PlayScene play = PlaySceneBuilder.Build(Trial(calls, "no_such_level"));

            Assert.Null(play.Layout);
            Assert.Null(play.Level);
            // The level callback is skipped without a level, so it never sees a null one, while
            // rig and HUD are still built.
            Assert.Equal(new[] { "rig", "hud Ship" }, calls);
            Assert.Contains(log.Errors, e => e.Contains("no_such_level"));
        }
    }
}
