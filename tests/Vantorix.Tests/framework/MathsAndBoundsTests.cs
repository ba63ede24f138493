/*
 * Checks the small calculations that the framework rests on: stepping toward a value, field
 * bounds, camera fit, angles, random picks, id numbering, singleton lookup, explosion spawning and
 * pointer hits. Pure functions are called directly, while tests that touch the screen, scene or
 * input create a headless engine first. The field bounds on BrnCamera are static, so tests that
 * use them reset them.
 */
using Vantorix.Framework;
using Xunit;

namespace Vantorix.Tests.Framework
{
    public class MathsAndBoundsTests
    {
        /// <summary>
        /// The step has the size of speed whatever its sign, and it stops at 0: 0.3 with a step of
        /// 0.5 gives 0, not -0.2.
        /// </summary>
        [Theory]
        [InlineData(0.3f, -0.5f, 0f)]
        [InlineData(-2f, 0.5f, -1.5f)]
        [InlineData(2f, 0.5f, 1.5f)]
        public void GoTo0_steps_toward_zero(float value, float speed, float expected)
            => Assert.Equal(expected, Fu.GoTo0(value, speed), 5);

        /// <summary>
        /// The target comes first and the current value second. From 4.8 toward 5 a step of 1 stops
        /// at 5, and from 3 toward 0 a speed of -1 still moves closer, to 2.
        /// </summary>
        [Theory]
        [InlineData(5f, 4.8f, 1f, 5f)]
        [InlineData(0f, 3f, -1f, 2f)]
        [InlineData(3f, 0f, 1f, 1f)]
        public void GoToX_steps_toward_the_target(float x, float current, float speed, float expected)
            => Assert.Equal(expected, Fu.GoToX(x, current, speed), 5);

        [Theory]
        [InlineData(4.5f, 0f, false)]
        [InlineData(4.51f, 0f, true)]
        [InlineData(0f, 8f, false)]
        [InlineData(0f, -8.01f, true)]
        public void Field_edges_are_inside(float x, float y, bool outside)
        {
            using var engine = Engine.CreateHeadless();
            // The bounds may hold values from another camera, and the cases below assume the
            // default field of 9 by 16.
            BrnCamera.ResetField();
            Assert.Equal(outside, BrnCamera.Outside(new Vector2(x, y)));
            Assert.Equal(!outside, BrnCamera.Inside(new Vector2(x, y)));
            Assert.Equal(outside, Fu.Outside(new Vector2(x, y), new Vector2(-4.5f, -8f), new Vector2(4.5f, 8f)));
        }

        /// <summary>
        /// The width is fixed at 9 and the height follows the screen: 4.5 * 1920 / 1080 = 8, and
        /// 4.5 * 2340 / 1080 = 9.75.
        /// </summary>
        [Theory]
        [InlineData(1080, 1920, 8f)]
        [InlineData(1080, 2340, 9.75f)]
        public void Camera_fit_keeps_the_field_nine_wide(int w, int h, float halfHeight)
        {
            using var engine = Engine.CreateHeadless();
            engine.Screen.width = w;
            engine.Screen.height = h;
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            camGo.AddComponent<Camera>();
            camGo.AddComponent<BrnCamera>();
            Assert.Equal(-4.5f, BrnCamera.bottomLeft.x, 3);
            Assert.Equal(4.5f, BrnCamera.topRight.x, 3);
            Assert.Equal(halfHeight, BrnCamera.topRight.y, 3);
            Assert.Equal(-halfHeight, BrnCamera.bottomLeft.y, 3);
            // Puts the default bounds back, because the taller field would otherwise remain in the
            // static values.
            BrnCamera.ResetField();
        }

        [Fact]
        public void Rotation_and_look_angles()
        {
            Vector2 r = Fu.RotateVector2(new Vector2(1f, 0f), 90f);
            // A positive angle turns counterclockwise, so right becomes up.
            Assert.Equal(0f, r.x, 4);
            Assert.Equal(1f, r.y, 4);
            Assert.Equal(0f, Mathf.DeltaAngle(0f, Fu.LookAt2D(new Vector2(0f, 1f)).eulerAngles.z), 3);
            // Up counts as angle 0, so looking right is a quarter turn clockwise. DeltaAngle
            // brings an angle such as 270 into the signed range, where it reads -90.
            Assert.Equal(-90f, Mathf.DeltaAngle(0f, Fu.LookAt2D(new Vector2(1f, 0f)).eulerAngles.z), 3);
        }

        [Fact]
        public void Random_picks_and_repeats()
        {
            using var engine = Engine.CreateHeadless(7);
            // The arguments are the number wanted and the highest index, inclusive. Asking for two
            // from the single index 0 gives one element, since picks do not repeat.
            Assert.Equal(new[] { 0 }, Fu.RandomElementsArray(2, 0));
            // A highest index of -1 stands for an empty set, which gives an empty array and no
            // exception.
            Assert.Empty(Fu.RandomElementsArray(3, -1));
            var seenFirst = new bool[4];
            for (int i = 0; i < 400; i++)
            {
                int[] a = Fu.RandomElementsArray(2, 3);
                Assert.Equal(2, a.Length);
                Assert.NotEqual(a[0], a[1]);
                // Over 400 draws each of the indices 0 to 3 should come first at least once, which
                // shows that the upper end is included.
                seenFirst[a[0]] = true;
            }
            Assert.All(seenFirst, Assert.True);
            for (int i = 0; i < 100; i++) Assert.InRange(Fu.RandomInt, 0, 999999);
            Assert.True(Fu.TH(new[] { 4, 1, 4 }));
            Assert.False(Fu.TH(new[] { 4, 1, 2 }));
            // A single element has nothing to repeat, so the result is false; the true case above
            // holds 4 twice.
            Assert.False(Fu.TH(new[] { 4 }));
        }

        /// <summary>
        /// The tolerance lies between the two distances tested. Beyond it the whole path moves by
        /// the same amount, so the second point goes from 2 to 2.06; below it the path is left
        /// alone.
        /// </summary>
        [Theory]
        [InlineData(0.04f, false)]
        [InlineData(0.06f, true)]
        public void MovePathToPoint_shifts_only_beyond_the_tolerance(float distance, bool shifted)
        {
            var pts = new[] { new Vector3(1f, 1f, 0f), new Vector3(2f, 3f, 0f) };
            Vector3[] result = Fu.MovePathToPoint(pts, new Vector3(1f + distance, 1f, 0f));
            // The points are changed in place and the same array comes back, so a caller that
            // needs the old path must copy it first.
            Assert.Same(pts, result);
            Assert.Equal(shifted ? 2f + distance : 2f, result[1].x, 5);
        }

        [Fact]
        public void Ids_follow_the_numbering()
        {
            // Indices start at 0 but the ids count from one: the first turn adds 1000 to its
            // wave's id, and enemy index 2 adds 3 to its turn's id. Point waves begin at
            // 501000000, apart from the sequence waves.
            Assert.Equal(1000000, Const.GetSequenceWaveID(0));
            Assert.Equal(501000000, Const.GetPointWaveID(0));
            Assert.Equal(502000000, Const.GetPointWaveID(1));
            Assert.Equal(1001000, Const.GetTurnID(0, 1000000));
            Assert.Equal(1001003, Const.GetEnemyID(2, 1001000));
            Assert.Equal(1000000001, Const.GetPlayerID(0));
        }

        [Fact]
        public void Singleton_is_found_and_a_later_one_wins_and_a_new_scene_is_looked_up()
        {
            using var engine = Engine.CreateHeadless();
            // With no such object in the scene the lookup gives null instead of creating one.
            Assert.Null(LevelManager.Instance);
            var a = new GameObject("a").AddComponent<LevelManager>();
            Assert.Same(a, LevelManager.Instance);
            var b = new GameObject("b").AddComponent<FreeWave>();
            var c = new GameObject("c").AddComponent<FreeWave>();
            Assert.Same(c, FreeWave.Instance);
            Object.Destroy(c.gameObject);
            // No frame passes after Destroy, so the lookup must already treat the destroyed holder
            // as gone and find the remaining one.
            Assert.Same(b, FreeWave.Instance);
        }

        [Fact]
        public void Explosion_spawns_from_its_pool_and_nothing_without_template()
        {
            using var engine = Engine.CreateHeadless();
            FrameworkFixture.CreatePools();
            Assert.Null(Fu.SpawnExplosion(null, Vector3.zero, Quaternion.identity));
            GameObject boom = GameObject.CreateTemplate("Boom");
            Transform? t = Fu.SpawnExplosion(boom, new Vector3(1f, 2f, 0f), Quaternion.identity);
            Assert.NotNull(t);
            Assert.True(PoolManager.Pools[Const.EXPLOSION_POOL]!.IsSpawned(t));
            Assert.Equal(2f, t!.position.y, 5);

            GameObject sparks = GameObject.CreateTemplate("Sparks");
            ParticleEffect fx = sparks.AddComponent<ParticleEffect>();
            // Playing on awake is off, so the isPlaying check below shows that spawning started
            // the effect.
            fx.playOnAwake = false;
            fx.duration = 0.5f;
            fx.startLifetime = 0.2f;
            Transform? s = Fu.SpawnExplosion(sparks, Vector3.zero, Quaternion.identity);
            SpawnPool pool = PoolManager.Pools[Const.EXPLOSION_POOL]!;
            Assert.True(s!.GetComponent<ParticleEffect>()!.isPlaying);
            // The effect lasts at most 0.5 + 0.2 = 0.7 seconds, so after 2 seconds it must have
            // returned to its pool by itself.
            engine.AdvanceSeconds(2f);
            Assert.False(pool.IsSpawned(s));
        }

        [Fact]
        public void Pointer_over_interface_is_a_hit_of_an_interface_element_at_the_mouse()
        {
            using var engine = Engine.CreateHeadless();
            engine.Input.SetPointer(new Vector2(270f, 480f), false);
            // A step follows each change of pointer or interface, so the query sees the new state.
            engine.Step();
            Assert.False(Fu.IsPointerOverUIObject());
            Canvas c = Vantorix.Tests.Ui.UiKit.Canvas();
            Vantorix.Tests.Ui.UiKit.Image("panel", c.transform, new Vector2(100f, 100f));
            engine.Step();
            Assert.True(Fu.IsPointerOverUIObject());
            engine.Input.SetPointer(new Vector2(10f, 10f), false);
            engine.Step();
            Assert.False(Fu.IsPointerOverUIObject());
        }
    }
}
