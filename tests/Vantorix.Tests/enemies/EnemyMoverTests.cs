/*
 * Checks how the small enemy movement components steer: following, wandering, border bouncing,
 * edge running, homing, swinging and aiming. Each test opens a fresh engine, places a component
 * through Mover, sets its public fields and then advances the engine by steps or seconds before
 * reading positions, directions or rotations. Tests that need a player create one with Ship, and
 * whether that happens before or after the mover starts matters to the result. Expected values are
 * worked out by hand from the start position and speed, with tolerances where the length of a step
 * shows in the result.
 */
using Vantorix.Enemies;
using Vantorix.Framework;
using Xunit;

namespace Vantorix.Tests.Enemies
{
    public class EnemyMoverTests
    {
        /// <summary>
        /// Sets the position before adding the component, so start-up code that reads its own
        /// position sees the requested point and not the origin.
        /// </summary>
        private static T Mover<T>(Vector3 at) where T : Component, new()
        {
            var go = new GameObject(typeof(T).Name);
            go.transform.position = at;
            return go.AddComponent<T>();
        }

        /// <summary>
        /// The movers are never handed this object, so the "Player" tag is what lets them find it.
        /// </summary>
        private static Transform Ship(Vector3 at)
        {
            var ship = new GameObject("Ship") { tag = "Player" };
            ship.transform.position = at;
            return ship.transform;
        }

        /// <summary>
        /// The speed is multiplied by the starting distance: speed 2 at distance 3 gives 6 units
        /// per second, so half a second moves x from 3 to 6. A negative speed turns the flight into
        /// an approach, here from 1 to 0.
        /// </summary>
        [Theory]
        [InlineData(2f, 1f, 2f)]
        [InlineData(2f, 3f, 6f)]
        [InlineData(-2f, 1f, -2f)]
        public void A_follower_heads_away_from_its_target_faster_the_farther_it_is(float speed, float distance, float unitsPerSecond)
        {
            using Engine engine = TestGame.Fresh();
            var target = new GameObject("Target");
            EnemyFollow f = Mover<EnemyFollow>(new Vector3(distance, 0f, 0f));
            f.targetPlayer = target.transform;
            f.speed = speed;
            // The expectation uses the starting distance for the whole half second. A new aim
            // inside that time would read a larger distance and change the pace, so the interval
            // is set far beyond the test's length.
            f.timeRate = 100f;
            engine.AdvanceSeconds(0.5f);
            Assert.Equal(distance + unitsPerSecond * 0.5f, f.transform.position.x, 1);
        }

        [Fact]
        public void A_wanderer_reaims_every_rate_away_from_a_point_in_its_ranges()
        {
            using Engine engine = TestGame.Fresh();
            EnemyMoveRamdom r = Mover<EnemyMoveRamdom>(new Vector3(0f, 0f, 0f));
            // Equal minimum and maximum remove the randomness: the point is (2, 1), and from the
            // origin the direction away from it is (-2, -1), not normalised.
            r.minmaxX = new Vector2(2f, 2f);
            r.minmaxY = new Vector2(1f, 1f);
            r.speed = 1f;
            engine.Step(1);
            Assert.Equal(new Vector2(-2f, -1f), r.direction);
            Vector2 first = r.direction;
            // The direction must hold for 1.5 seconds and have changed a second later. Since the
            // point is fixed, the new value differs only because the object has moved in between.
            engine.AdvanceSeconds(1.5f);
            Assert.Equal(first, r.direction);
            engine.AdvanceSeconds(1f);
            Assert.NotEqual(first, r.direction);
        }

        [Fact]
        public void A_border_bounce_never_turns_back_an_object_that_already_heads_inward()
        {
            using Engine engine = TestGame.Fresh();
            // The object starts outside the border but heads inward. A bounce that looked at the
            // position alone would flip the direction on each step and hold the object out there.
            MoveBorderCollision b = Mover<MoveBorderCollision>(new Vector3(6f, 0f, 0f));
            b.direction = new Vector2(-1f, 0f);
            engine.Step(10);
            Assert.Equal(-1f, b.direction.x);
            Assert.True(b.transform.position.x < 6f);

            // Past both borders and heading outward on both axes, so one step has to flip x and y
            // together.
            b.transform.position = new Vector3(4.6f, 8.5f, 0f);
            b.direction = new Vector2(1f, 1f);
            engine.Step(1);
            Assert.Equal(new Vector2(-1f, -1f), b.direction);
        }

        [Fact]
        public void The_edge_runner_turns_at_a_corner_first_for_the_side_then_for_the_top()
        {
            using Engine engine = TestGame.Fresh();
            MoveBorderScreen s = Mover<MoveBorderScreen>(new Vector3(4.6f, 8.2f, 0f));
            s.direction = new Vector2(1f, 0f);
            engine.Step(1);
            // The side turn (down, as y > 0) came first; the top turn of the same frame won: left, as x > 0.
            Assert.True(s.checkRight && s.checkTop);
            Assert.Equal(new Vector2(-1f, 0f), s.direction);

            // On the left edge below the middle the turn is upward, the counterpart of the
            // downward turn made above the middle. The side flags follow the present edge, so
            // checkRight is cleared as checkLeft is set.
            s.transform.position = new Vector3(-4.6f, -3f, 0f);
            engine.Step(1);
            Assert.Equal(new Vector2(0f, 1f), s.direction);
            Assert.True(s.checkLeft);
            Assert.False(s.checkRight);
        }

        [Fact]
        public void The_straight_mover_goes_down_or_right_by_its_setting()
        {
            using Engine engine = TestGame.Fresh();
            EnemyMoveLine down = Mover<EnemyMoveLine>(Vector3.zero);
            down.stUpDown = true;
            // The setting is left at its default here, which selects the move to the right. Both
            // movers keep their default speed of 2 units per second.
            EnemyMoveLine right = Mover<EnemyMoveLine>(Vector3.zero);
            engine.AdvanceSeconds(1f);
            Assert.Equal(-2f, down.transform.position.y, 1);
            Assert.Equal(2f, right.transform.position.x, 1);
        }

        [Fact]
        public void The_homing_mover_reaches_the_ship_without_overshooting_and_waits_without_one()
        {
            using Engine engine = TestGame.Fresh();
            MoveToPlayer lost = Mover<MoveToPlayer>(new Vector3(0f, 5f, 0f));
            lost.speed = 3f;
            // These steps let the first mover start while no ship exists. Creating the ship
            // earlier would give it a target and defeat the last assertion.
            engine.Step(2);
            Transform ship = Ship(new Vector3(0f, 4f, 0f));
            MoveToPlayer m = Mover<MoveToPlayer>(new Vector3(0f, 5f, 0f));
            m.speed = 3f;
            // The gap is 1 unit at speed 3, so the ship is reached after a third of a second. The
            // rest of the second would expose any overshoot or jitter, which is why the positions
            // are compared exactly.
            engine.AdvanceSeconds(1f);
            Assert.Equal(ship.position, m.transform.position);
            // It took no ship when it started, so it stays.
            Assert.Equal(new Vector3(0f, 5f, 0f), lost.transform.position);
        }

        [Fact]
        public void The_wave_swing_turns_at_four_units_and_keeps_its_turning_points()
        {
            using Engine engine = TestGame.Fresh();
            // Starting at 3.5 leaves half a unit to the turning point at 4, so 0.6 seconds is
            // enough to see the direction reversed. The bounds allow 0.05 beyond 4 for the step in
            // which the turn is noticed.
            MoveWay w = Mover<MoveWay>(new Vector3(3.5f, 0f, 0f));
            engine.Step(1);
            w.unitToMove = 1f;
            engine.AdvanceSeconds(0.6f);
            Assert.Equal(-1f, w.direction.x);
            Assert.InRange(w.transform.position.x, 3.3f, 4.05f);
            engine.AdvanceSeconds(8f);
            Assert.InRange(w.transform.position.x, -4.05f, 4.05f);
            // The value equals the starting gap, 4 - 3.5, and must be unchanged after more than
            // eight seconds of swinging.
            Assert.Equal(0.5f, w.unitcheck);
        }

        [Fact]
        public void A_waiting_swing_starts_its_delay_after_its_wave_runs()
        {
            using Engine engine = TestGame.Fresh();
            SequenceWave wave = Mover<SequenceWave>(Vector3.zero);
            MoveWay w = wave.gameObject.AddComponent<MoveWay>();
            w.startMove = false;
            w.timeStartMove = 2f;
            // Three seconds is longer than the two-second delay, so a clock that started before
            // the wave ran would already have moved the object.
            engine.AdvanceSeconds(3f);
            Assert.Equal(Vector3.zero, wave.transform.position);
            wave.State = WaveState.Running;
            // Brackets the delay: nothing at 1.9 seconds after the wave starts running, moving by
            // 2.1.
            engine.AdvanceSeconds(1.9f);
            Assert.False(w.startMove);
            engine.AdvanceSeconds(0.2f);
            Assert.True(w.startMove);
            Assert.True(w.checkmove);
        }

        [Fact]
        public void The_turner_points_its_downward_side_at_the_ship()
        {
            using Engine engine = TestGame.Fresh();
            Ship(new Vector3(3f, 0f, 0f));
            EnemyFollowPlayer t = Mover<EnemyFollowPlayer>(Vector3.zero);
            t.speedFollow = 60f;
            engine.Step(3);
            // Rotates the local down vector into world space. With the ship to the right it must
            // become (1, 0), a quarter turn counter-clockwise.
            Vector3 down = t.transform.rotation * new Vector3(0f, -1f, 0f);
            Assert.Equal(1f, down.x, 3);
            Assert.Equal(0f, down.y, 3);
        }

        [Fact]
        public void The_gun_mirrors_its_holder_to_the_ships_side_and_keeps_its_aim_when_the_ship_sits_on_it()
        {
            using Engine engine = TestGame.Fresh();
            Transform ship = Ship(new Vector3(-3f, 3f, 0f));
            var holder = new GameObject("Holder");
            holder.transform.localScale = new Vector3(1f, -1f, 1f);
            LookGun gun = Mover<LookGun>(Vector3.zero);
            gun.parent = holder.transform;
            gun.rotateSpeed = 60f;
            engine.Step(2);
            Assert.Equal(new Vector3(1f, 1f, 1f), holder.transform.localScale);
            // Euler angles may be reported as 315 instead of -45, so DeltaAngle brings them to the
            // signed form before comparing.
            Assert.Equal(-45f, Mathf.DeltaAngle(0f, gun.transform.localEulerAngles.z), 1);

            ship.position = new Vector3(3f, 3f, 0f);
            engine.Step(2);
            Assert.Equal(new Vector3(1f, -1f, 1f), holder.transform.localScale);
            // The ship is now at 45 degrees instead of 135, yet the local angle is the same -45,
            // because the holder's flipped y scale accounts for the change of side.
            Assert.Equal(-45f, Mathf.DeltaAngle(0f, gun.transform.localEulerAngles.z), 1);

            // The direction to the ship now has zero length and gives no angle. The gun must keep
            // its last aim, and a NaN must not reach the rotation.
            ship.position = Vector3.zero;
            engine.Step(2);
            float z = gun.transform.localEulerAngles.z;
            Assert.False(float.IsNaN(z));
            Assert.Equal(-45f, Mathf.DeltaAngle(0f, z), 1);
        }
    }
}
