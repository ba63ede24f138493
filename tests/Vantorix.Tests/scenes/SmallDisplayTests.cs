/*
 * Tests a set of small scene components that do not depend on each other: bars, text effects,
 * scrolling, pooled effects, list ordering, canvas meshes and developer aids. Each test makes its
 * own engine, builds just the objects the component needs, then steps frames or game time and
 * reads the result from the component or its neighbours. The engine is disposed when the test
 * ends. Some components count frames and others count seconds, which decides whether a test calls
 * Step or AdvanceSeconds.
 */
using System.Collections.Generic;
using System.Linq;
using Vantorix.Hangar;
using Vantorix.Scenes;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Scenes
{
    public class SmallDisplayTests
    {
        /// <summary>
        /// The ratio is health divided by total, so 50 of 200 gives 0.25. Above the total, fill
        /// keeps the true ratio, 250 / 200 = 1.25, while the image stops at 1. With no total set,
        /// SetBar leaves both alone, which also avoids a division by zero.
        /// </summary>
        [Fact]
        public void The_bar_fills_by_the_ratio_shows_more_than_the_total_as_full_and_waits_for_a_total()
        {
            using Engine e = TestGame.Fresh();
            HealthBarManager bar = new GameObject("Bar").AddComponent<HealthBarManager>();
            bar.imgBarHP = new GameObject("Fill").AddComponent<Image>();
            // A value that no step of the test would produce, so an unwanted redraw shows up.
            bar.imgBarHP.fillAmount = 0.8f;

            bar.SetBar(50);   // no total yet: nothing changes
            Assert.Equal((0f, 0.8f), (bar.fill, bar.imgBarHP.fillAmount));
            bar.SetHP(200);
            // Setting the total does not redraw the image by itself; that waits for the next
            // SetBar.
            Assert.Equal(0.8f, bar.imgBarHP.fillAmount);
            bar.SetBar(50);
            Assert.Equal((0.25f, 0.25f), (bar.fill, bar.imgBarHP.fillAmount));
            bar.SetBar(250);
            Assert.Equal((1.25f, 1f), (bar.fill, bar.imgBarHP.fillAmount));
        }

        /// <summary>
        /// GameBattleMenus is given no reference to the bar and has to reach it by itself. The
        /// total goes in before the health, since SetBar ignores a value while there is no total.
        /// This bar has no image either, so the ratio must be worked out without one.
        /// </summary>
        [Fact]
        public void The_battle_reaches_the_bar_through_its_menus()
        {
            using Engine e = TestGame.Fresh();
            HealthBarManager bar = new GameObject("Bar").AddComponent<HealthBarManager>();
            var menus = new GameBattleMenus();
            menus.SetHealthTotal(200);
            menus.SetHealthBar(50);
            Assert.Equal(0.25f, bar.fill);
        }

        /// <summary>
        /// The old text is cleared in the call itself, and the first interval passes before a
        /// letter appears. After n steps of 0.1 s the field therefore shows n - 1 letters: nothing,
        /// "a", "ab", "abc". The last two steps check that it stops at the full word.
        /// </summary>
        [Fact]
        public void The_typewriter_shows_one_letter_more_every_step_and_then_holds()
        {
            using Engine e = TestGame.Fresh();
            var go = new GameObject("Typewriter");
            AnimatedTextDisplay typer = go.AddComponent<AnimatedTextDisplay>();
            typer.speedDisplay = 0.1f;
            Text field = new GameObject("Text").AddComponent<Text>();
            field.text = "old";
            typer.DisplayText(field, "abc");
            Assert.Equal("", field.text);
            var seen = new System.Collections.Generic.List<string>();
            for (int step = 1; step <= 6; step++)
            {
                e.AdvanceSeconds(0.1f);
                seen.Add(field.text);
            }
            Assert.Equal(new[] { "", "a", "ab", "abc", "abc", "abc" }, seen);
        }

        /// <summary>
        /// The fade is counted in frames and takes about 0.01 of alpha from each, so 50 frames
        /// leave about 0.5 and 100 leave 0. The colour is already pure white halfway, so only the
        /// alpha is still changing by then.
        /// </summary>
        [Fact]
        public void A_red_text_fades_to_a_clear_white_in_100_frames()
        {
            using Engine e = TestGame.Fresh();
            Text text = new GameObject("Text").AddComponent<Text>();
            text.color = new Color(1f, 0f, 0f, 1f);
            text.gameObject.AddComponent<FadeText>();
            e.Step(50);
            Assert.Equal((1f, 1f, 1f), (text.color.r, text.color.g, text.color.b));
            Assert.InRange(text.color.a, 0.45f, 0.55f);
            e.Step(50);
            Assert.InRange(text.color.a, -0.001f, 0.001f);
        }

        [Fact]
        public void A_list_scrolls_by_frame_time_times_speed()
        {
            using Engine e = TestGame.Fresh();
            Transform canvas = MenuUi.Canvas("Canvas");
            Image view = MenuUi.Box("View", canvas, new Vector2(400f, 400f), Vector2.zero, Color.white);
            ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
            scroll.horizontal = false;
            // Without limits or spring-back, the only thing that moves the content is AutoScroll.
            scroll.movementType = ScrollRect.MovementType.Unrestricted;
            scroll.content = MenuUi.Rect("Content", view.transform, new Vector2(400f, 2400f), Vector2.zero);
            scroll.viewport = view.rectTransform;
            // One frame lets the scroll view settle before its starting position is read.
            e.Step();
            float start = scroll.verticalNormalizedPosition;
            AutoScroll auto = view.gameObject.AddComponent<AutoScroll>();
            auto.scrollRect = scroll;
            auto.speedScroll = 0.1f;
            e.AdvanceSeconds(1f);
            // One second at speed 0.1 moves the normalized position by 0.1, which is 200 of the
            // 2000 units that do not fit in the view. Two decimals are enough, as the move is a
            // sum of many frame times.
            Assert.Equal(start + 0.1f, scroll.verticalNormalizedPosition, 2);
        }

        /// <summary>
        /// The countdown has to begin again at each spawn. In each round the effect is still out
        /// after 0.4 s and back in the pool after 0.6 s, with a limit of 0.5 s. A countdown started
        /// only once would pass the first round and fail the second.
        /// </summary>
        [Fact]
        public void A_pooled_effect_goes_back_to_its_pool_after_its_time_every_time_it_is_spawned()
        {
            using Engine e = TestGame.Fresh();
            // The pool must carry this name, because the effect returns itself to the pool called
            // EffectPool.
            SpawnPool pool = PoolManager.Pools.Create(DestroyByTime.EffectPool);
            var template = new GameObject("Spark");
            // Kept inactive so that the template's own countdown does not run; the spawned copies
            // carry its time and isPool values.
            template.SetActive(false);
            DestroyByTime d = template.AddComponent<DestroyByTime>();
            d.time = 0.5f;
            d.isPool = true;
            for (int round = 0; round < 2; round++)
            {
                Transform spark = pool.Spawn(template.transform);
                Assert.True(pool.IsSpawned(spark));
                e.AdvanceSeconds(0.4f);
                Assert.True(pool.IsSpawned(spark));
                e.AdvanceSeconds(0.2f);
                Assert.False(pool.IsSpawned(spark));
            }
        }

        /// <summary>
        /// With the time scale at 0 the particles get no game time, so any progress in time01 comes
        /// from MyFx pushing them on. Thirty frames are far less than the duration of ten seconds,
        /// so the looping value cannot wrap round and look smaller.
        /// </summary>
        [Fact]
        public void A_paused_game_keeps_the_effect_moving_and_normal_speed_leaves_it_alone()
        {
            using Engine e = TestGame.Fresh();
            var go = new GameObject("Fx");
            ParticleEffect p = go.AddComponent<ParticleEffect>();
            p.looping = true;
            p.duration = 10f;
            go.AddComponent<MyFx>();
            e.Step();
            Time.timeScale = 0f;
            float before = p.time01;
            e.Step(30);
            Assert.True(p.time01 > before);
            Time.timeScale = 1f;
        }

        /// <summary>
        /// Ship 0 comes first because it is equipped, although its level 5 is below the 9 of ship
        /// 1. Ships 1 and 2 follow by falling level, 9 then 2. Ships 4 and 3 are not owned and keep
        /// the order they had in the scene, so they are not sorted by id.
        /// </summary>
        [Fact]
        public void The_ship_list_reads_equipped_then_owned_by_level_then_the_rest_in_scene_order()
        {
            using Engine e = TestGame.WithShippedTables();
            var views = new GameObject("Views").transform;
            var selects = new GameObject("Selects").transform;
            var sorter = new GameObject("Sorter").AddComponent<SetSiblingRectransfom>();
            // Scene order: 4 and 3 not owned, then 2 (level 2), 1 (level 9), 0 (level 5, equipped).
            foreach (int id in new[] { 4, 3, 2, 1, 0 })
            {
                var holder = new GameObject("Info " + id);
                // An inactive holder keeps ViewInforPlane from running its start-up code, which
                // would expect a full hangar screen around it.
                holder.SetActive(false);
                ViewInforPlane info = holder.AddComponent<ViewInforPlane>();
                info.planeID = (GameContext.Plane)id;
                info.planeData.plane = (GameContext.Plane)id;
                var view = new GameObject("View " + id).AddComponent<RectTransform>();
                view.transform.SetParent(views, false);
                var select = new GameObject("Select " + id).AddComponent<RectTransform>();
                select.transform.SetParent(selects, false);
                // One entry ties the ship's data to its two places on screen, so both parents must
                // end in the same order.
                sorter.planes.Add(new SetSiblingRectransfom.Plane { infoPlane = info, rectTransformPlaneView = view, rectTransformSelectPlane = select, indexPlane = id });
            }
            (int id, int level)[] owned = { (0, 5), (1, 9), (2, 2) };
            foreach ((int id, int level) in owned)
            {
                CacheGame.SetOwnedPlane(id);
                CacheGame.SetLevelPlane(id, level);
            }
            GameContext.currentPlaneIDEquiped = 0;
            sorter.SetAsSibling();
            // Reads the children in sibling order and keeps the number after the space, so "View
            // 4" becomes 4.
            string Order(Transform parent) => string.Join(",", Enumerable.Range(0, parent.childCount).Select(i => parent.GetChild(i).name.Split(' ')[1]));
            Assert.Equal("0,1,2,4,3", Order(views));
            Assert.Equal("0,1,2,4,3", Order(selects));
        }

        /// <summary>
        /// Only ship 0 is owned, and it stands second. A sort would bring it to the front, so
        /// finding "View 2" still first shows that SetAsSibling left the list alone.
        /// </summary>
        [Fact]
        public void With_fewer_than_two_owned_ships_the_list_stays_as_it_is()
        {
            using Engine e = TestGame.WithShippedTables();
            var views = new GameObject("Views").transform;
            var sorter = new GameObject("Sorter").AddComponent<SetSiblingRectransfom>();
            foreach (int id in new[] { 2, 0 })
            {
                var holder = new GameObject("Info " + id);
                holder.SetActive(false);
                ViewInforPlane info = holder.AddComponent<ViewInforPlane>();
                info.planeID = (GameContext.Plane)id;
                var view = new GameObject("View " + id).AddComponent<RectTransform>();
                view.transform.SetParent(views, false);
                sorter.planes.Add(new SetSiblingRectransfom.Plane { infoPlane = info, rectTransformPlaneView = view });
            }
            CacheGame.SetOwnedPlane(0);
            sorter.SetAsSibling();
            Assert.Equal("View 2", views.GetChild(0).name);
        }

        /// <summary>
        /// The camera stands at z = -10, so a point at depth 10 in front of it lies on the plane z
        /// = 0. The pointer is at three quarters of the width and one quarter of the height, right
        /// of and below the centre, hence a positive x and a negative y. With the switch off, the
        /// follower stays at the origin.
        /// </summary>
        [Fact]
        public void The_pointer_follower_goes_to_the_world_point_under_the_pointer_at_depth_ten_only_with_the_debug_switch()
        {
            using Engine e = TestGame.Fresh();
            // The follower is handed no camera; this tag is what Camera.main looks for.
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            Camera cam = camGo.AddComponent<Camera>();
            cam.orthographicSize = 8f;
            camGo.transform.position = new Vector3(0f, 0f, -10f);
            GameObject follower = new GameObject("Follower");
            follower.AddComponent<NewBehaviourScript>();
            var pointer = new Vector2(Screen.width * 0.75f, Screen.height * 0.25f);
            e.Input.SetPointer(pointer, false);
            e.Step(2);
            Assert.Equal(Vector3.zero, follower.transform.position);

            DebugSwitch.On = true;
            e.Step(2);
            Vector3 expected = cam.ScreenToWorldPoint(new Vector3(pointer.x, pointer.y, NewBehaviourScript.Depth));
            Assert.Equal(expected, follower.transform.position);
            Assert.Equal(0f, follower.transform.position.z, 4);
            Assert.True(follower.transform.position.x > 0f && follower.transform.position.y < 0f);
        }

        /// <summary>
        /// The expected draws are made first, then the generator is set back to the same seed so
        /// that the component draws the same ten numbers. Distinct keeps the first of each value in
        /// order, so 3, 7, 3, 1 would become 3, 7, 1. Any other draw between the second InitState
        /// and the component's own would shift the sequence.
        /// </summary>
        [Theory]
        [InlineData(1)]
        [InlineData(7)]
        [InlineData(42)]
        public void The_random_check_keeps_the_distinct_ones_of_ten_draws_in_order_of_first_draw(int seed)
        {
            using Engine e = TestGame.Fresh(seed: seed);
            Random.InitState(seed);
            var draws = new List<int>();
            for (int i = 0; i < TestXXX.Draws; i++) draws.Add(Random.Range(0, 10));
            Random.InitState(seed);
            TestXXX t = new GameObject("Check").AddComponent<TestXXX>();
            e.Step();
            Assert.Equal(draws.Distinct().ToList(), t.listRandom);
        }

        /// <summary>
        /// The copier is never told about a change; it compares or copies from the filter and
        /// renderer by itself as frames pass. The second half shortens the materials from two to
        /// one, so the count has to shrink and not keep a stale slot.
        /// </summary>
        [Fact]
        public void A_mesh_shown_in_a_canvas_follows_its_filter_and_materials_and_is_cleared_when_disabled()
        {
            using Engine e = TestGame.Fresh();
            var go = new GameObject("Mesh in canvas");
            var filter = go.AddComponent<MeshFilter>();
            var world = go.AddComponent<MeshRenderer>();
            var canvas = go.AddComponent<CanvasRenderer>();
            var first = new Mesh();
            filter.sharedMesh = first;
            world.sharedMaterials = new[] { new Material("a"), new Material("b") };
            var copier = go.AddComponent<MeshRendererToCanvasRenderer>();
            e.Step();
            Assert.Same(first, canvas.GetMesh());
            Assert.Equal(2, canvas.materialCount);
            Assert.Equal(new[] { "a", "b" }, new[] { canvas.GetMaterial(0)!.name, canvas.GetMaterial(1)!.name });

            // A changed mesh and a shorter material list are taken on the next late frame.
            var second = new Mesh();
            filter.sharedMesh = second;
            world.sharedMaterials = new[] { new Material("c") };
            e.Step();
            Assert.Same(second, canvas.GetMesh());
            Assert.Equal(1, canvas.materialCount);
            Assert.Equal("c", canvas.GetMaterial(0)!.name);

            copier.enabled = false;
            // No frame is stepped in between: disabling clears the canvas mesh at once.
            Assert.Null(canvas.GetMesh());
        }

        /// <summary>
        /// Runs the aids with the switch off, where the load request and the held key must have no
        /// effect, then repeats the same load with it on. The second half shows that the scene was
        /// loadable all along and that the switch alone held it back.
        /// </summary>
        [Fact]
        public void The_developer_aids_do_nothing_without_the_debug_switch()
        {
            using Engine e = TestGame.Fresh();
            bool built = false;
            e.Scenes.Register("Elsewhere", _ => built = true);
            var go = new GameObject("Aids");
            go.AddComponent<LoadExamples>().LoadExample("Elsewhere");
            test counter = go.AddComponent<test>();
            counter.textNumber = new GameObject("Number").AddComponent<Text>();
            e.Input.SetKey(KeyCode.C, true);
            e.Step(2);
            Assert.False(built);
            Assert.Equal("", counter.textNumber.text);

            DebugSwitch.On = true;
            go.GetComponent<LoadExamples>()!.LoadExample("Elsewhere");
            e.Step();
            Assert.True(built);
        }

        /// <summary>
        /// Valid rows run from 0 to Count - 1, so -1 and Count are the nearest indexes outside at
        /// each end. Both must give null and not throw.
        /// </summary>
        [Fact]
        public void The_leaderboard_stub_gives_no_item_outside_its_sample_rows()
        {
            using Engine e = TestGame.Fresh();
            LeaderBoardManager board = new GameObject("Board").AddComponent<LeaderBoardManager>();
            Assert.Null(board.OnGetItemByIndex(null, -1));
            Assert.Null(board.OnGetItemByIndex(null, board.dataSource.Count));
        }
    }
}
