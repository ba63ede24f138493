/*
 * Covers the small parts around a battle: canvas matching, countdown clock, skill overlay, tap
 * sound, backgrounds, scrolling decorations, view size and pool lists. Most tests start a fresh
 * engine, build just the objects one component needs, then activate or step them and read the
 * result. Components that read their fields on activation are added to an inactive object, filled,
 * and only then switched on. The rules that are plain static functions are called without any
 * scene.
 */
using System.Collections.Generic;
using Vantorix.Battle;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Battle
{
    /// <summary>The small interface pieces of a battle, its background, decorations and view size.</summary>
    public class BattleDressingTests
    {
        [Theory]
        [InlineData(540, 960, 0f)] // 9 x 16 keeps the editor's matching
        [InlineData(600, 800, 1f)] // 3 x 4 matches the height
        public void Wide_screens_match_the_canvas_to_the_height(int width, int height, float match)
        {
            using Engine e = TestGame.Fresh();
            // The window size has to be set before the object is activated, since the fit is
            // worked out then. The two cases have ratios of 0.5625 and 0.75.
            e.Screen.width = width;
            e.Screen.height = height;
            Camera cam = BattleFixture.NewCamera();
            var canvas = new GameObject("Canvas");
            CanvasScaler scaler = canvas.AddComponent<CanvasScaler>();
            scaler.matchWidthOrHeight = 0f;
            var go = new GameObject("Fit");
            // Kept inactive so that activation does not run before the camera and the scalers are
            // assigned.
            go.SetActive(false);
            CanvasManager m = go.AddComponent<CanvasManager>();
            m.mainCamera = cam;
            // The null entry checks that a gap in the list is passed over instead of throwing.
            m.canvasScalers = new CanvasScaler?[] { scaler, null };
            go.SetActive(true);
            Assert.Equal(match, scaler.matchWidthOrHeight);
        }

        [Fact]
        public void The_countdown_clock_shows_minutes_and_seconds_and_stops_below_zero()
        {
            using Engine e = TestGame.Fresh();
            var go = new GameObject("Clock");
            TimeManager clock = go.AddComponent<TimeManager>();
            clock.lblTime = new GameObject("Label").AddComponent<Text>();
            Assert.Same(clock, TimeManager.current);
            // 500 s is 8 x 60 + 20. The next two cases check the padded seconds (545 is 9 x 60 +
            // 5) and the point where the minutes need two digits.
            Assert.Equal("08:20", TimeManager.FormatCountdown(500));
            Assert.Equal("09:05", TimeManager.FormatCountdown(545));
            Assert.Equal("10:00", TimeManager.FormatCountdown(600));
            // Less than one frame of 1/60 s, so a single step and countdown take the total below
            // zero while the label must still read 00:00 rather than a negative time.
            clock.totalTime = 0.01f;
            e.Step();
            clock.SetMinusTime();
            string shown = clock.lblTime.text;
            Assert.True(clock.totalTime < 0f);
            // A marker text: once the total is below zero, a further call must leave the label
            // alone, so the marker survives. The real text was saved beforehand for the last
            // assert.
            clock.lblTime.text = "x";
            clock.SetMinusTime();
            Assert.Equal("x", clock.lblTime.text);
            Assert.Equal("00:00", shown);
        }

        [Fact]
        public void The_skill_overlay_shows_once_and_hiding_it_when_hidden_does_nothing()
        {
            using Engine e = TestGame.Fresh();
            var go = new GameObject("Overlays");
            UIActiveSpecialSkill ui = go.AddComponent<UIActiveSpecialSkill>();
            var fx = new GameObject("Blue");
            fx.SetActive(false);
            ui.fxSkill = fx;
            var a = new GameObject("A");
            var b = new GameObject("B");
            a.SetActive(false);
            b.SetActive(false);
            ui.listFxScreen = new GameObject?[] { a, b };
            Assert.Same(ui, UIActiveSpecialSkill.current);
            // Hiding before anything was shown must neither throw nor switch the effect on.
            ui.HideBlueScreen();
            Assert.False(fx.activeSelf);
            ui.ShowBlueScreen();
            ui.ShowBlueScreen();
            Assert.True(fx.activeSelf);
            ui.ShowBlueScreen(0);
            ui.ShowBlueScreen(1);
            // Only index 0 is hidden, yet neither object may be left active, so a request for
            // index 1 must not leave its screen on.
            ui.HideBlueScreen(0);
            Assert.False(a.activeSelf || b.activeSelf);
        }

        [Fact]
        public void A_button_with_the_tap_sound_plays_it_on_each_click()
        {
            using Engine e = TestGame.Fresh();
            if (!AudioRegistry.Has("tap")) AudioRegistry.Define("tap", 0.1f);
            var go = new GameObject("Button");
            Button b = go.AddComponent<Button>();
            go.AddComponent<UIButtonSound>();
            // A frame passes before the first click, so that what the sound component sets up at
            // its start is in place.
            e.Step();
            b.onClick.Invoke();
            b.onClick.Invoke();
            var silent = Assert.IsType<SilentAudioBackend>(SoundManager.Backend);
            // Voices are matched by clip and channel: two clicks must leave two voices, so the
            // second neither replaces the first nor is dropped, and both belong to the interface
            // channel.
            Assert.Equal(2, System.Linq.Enumerable.Count(silent.Voices.Values, v => v.clip == "tap" && v.channel == AudioChannel.UISound));
        }

        /// <summary>
        /// The rows fit (level - 1) % 5 + (level - 1) / 5, held between 0 and count - 1. Level 7
        /// gives 1 + 1 = 2 and level 12 gives 1 + 2 = 3, so each group of five starts one
        /// background later. Level 14 with five backgrounds would give 3 + 2 = 5 and is held at 4;
        /// level 0 is held at 0.
        /// </summary>
        [Theory]
        [InlineData(4, 10, 3)]
        [InlineData(7, 10, 2)]
        [InlineData(6, 10, 1)]
        [InlineData(12, 10, 3)]
        [InlineData(13, 10, 4)]
        [InlineData(0, 10, 0)]
        [InlineData(1, 5, 0)]
        [InlineData(5, 5, 4)]
        [InlineData(14, 5, 4)]
        public void The_background_follows_the_level(int level, int count, int index)
            => Assert.Equal(index, SetBackgroundInGame.IndexFor(level, count, 3));

        [Fact]
        public void From_three_times_the_backgrounds_on_a_level_draws_one_at_random_and_endless_levels_show_their_universe()
        {
            using Engine e = TestGame.Fresh();
            var seen = new HashSet<int>();
            // Level 30 is exactly 3 x 10, the first level of the random range. With 200 draws from
            // ten backgrounds, more than five different ones are all but certain, so the check
            // does not depend on luck in practice.
            for (int i = 0; i < 200; i++) seen.Add(SetBackgroundInGame.IndexFor(30, 10, 3));
            Assert.True(seen.Count > 5);
            Assert.All(seen, i => Assert.InRange(i, 0, 9));

            GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Endless;
            GameContext.currentUniverse = 2;
            var root = new GameObject("Backgrounds");
            // The root stays inactive until both lists are filled, because the choice is made on
            // activation.
            root.SetActive(false);
            SetBackgroundInGame set = root.AddComponent<SetBackgroundInGame>();
            for (int i = 0; i < 5; i++)
            {
                var bg = new GameObject("E" + i);
                bg.SetActive(false);
                set.arrBGEndlessMode.Add(bg);
                var c = new GameObject("C" + i);
                c.SetActive(false);
                set.arrBG.Add(c);
            }
            root.SetActive(true);
            for (int i = 0; i < 5; i++)
            {
                // The universe is used as the index as it stands: universe 2 shows entry 2. The
                // campaign list must stay dark in this mode.
                Assert.Equal(i == 2, set.arrBGEndlessMode[i]!.activeSelf);
                Assert.False(set.arrBG[i]!.activeSelf);
            }
        }

        [Fact]
        public void A_decoration_that_leaves_at_the_bottom_comes_back_above_in_the_same_frame()
        {
            using Engine e = TestGame.Fresh();
            var deco = new GameObject("Rock");
            // At speed 1 two frames move the rock down by 2/60, exactly onto -15.1. The second
            // step must therefore already leave it at 14.9, not at the bottom for one frame.
            deco.transform.position = new Vector3(1f, -15.1f + 2f / 60f, 3f);
            var go = new GameObject("Decorations");
            DecorationScroll scroll = go.AddComponent<DecorationScroll>();
            scroll.decorList.Add(new DecorationInfo { transform = deco.transform, speed = 1f });
            e.Step(2);
            Vector3 p = deco.transform.position;
            Assert.Equal(14.9f, p.y, 3);
            // The return may choose a new x within the field, but the depth must be kept, or the
            // rock would change its drawing order.
            Assert.InRange(p.x, -4f, 4f);
            Assert.Equal(3f, p.z);
        }

        [Fact]
        public void The_view_size_is_the_orthographic_size_times_the_screens_width_over_its_height()
        {
            // 8 x 1080 / 1920 = 4.5. The component below must reach the same half width from the
            // camera and the window, which has the same 9 x 16 shape.
            Assert.Equal(4.5f, GetSizeBoundaryCam.HalfWidth(8f, 1080, 1920));
            using Engine e = TestGame.Fresh();
            Camera cam = BattleFixture.NewCamera();
            cam.gameObject.AddComponent<GetSizeBoundaryCam>();
            e.Step();
            Assert.Equal(8f, GameContext.orthorgrhicSize);
            Assert.Equal(4.5f, GameContext.sizeBoudaryCam, 4);
        }

        [Fact]
        public void Pool_settings_are_listed_for_owned_or_always_pooled_ships_only()
        {
            using Engine e = TestGame.WithShippedTables();
            CacheGame.SetOwnedPlane(GameContext.Plane.SkyWraith);
            var go = new GameObject("Pools");
            SpawnPoolObjectCustom pools = go.AddComponent<SpawnPoolObjectCustom>();
            // Three cases: a ship that is owned, one not owned but marked autoPool, and one that
            // is neither. The first two settings must be listed in the order of arrPlanes and the
            // third left out.
            var owned = new SpawnPoolObjectCustom.PoolSetting { preloadAmount = 1 };
            var always = new SpawnPoolObjectCustom.PoolSetting { preloadAmount = 2 };
            var other = new SpawnPoolObjectCustom.PoolSetting { preloadAmount = 3 };
            pools.arrPlanes.Add(new SpawnPoolObjectCustom.Plane { planeID = GameContext.Plane.SkyWraith, templatePool = { owned } });
            pools.arrPlanes.Add(new SpawnPoolObjectCustom.Plane { planeID = GameContext.Plane.Warlock, autoPool = true, templatePool = { always } });
            pools.arrPlanes.Add(new SpawnPoolObjectCustom.Plane { planeID = GameContext.Plane.Greataxe, templatePool = { other } });
            var list = new List<SpawnPoolObjectCustom.PoolSetting>();
            pools.CheckPoolObject(list);
            Assert.Equal(new[] { owned, always }, list);
        }
    }
}
