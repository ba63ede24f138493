/*
 * Checks how the ship follows the player's finger in both control modes and when it must ignore
 * it. ReadyShip picks the mode and makes a ship that is ready to fly; Pointer or the touch list
 * then sets the input, and an engine step lets the ship react to it. Input keeps its state between
 * steps, so a test changes it before stepping and reads the position afterwards. Positions are
 * given in world units and turned into screen points by the fixture.
 */
using Vantorix.Battle;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Battle
{
    public class MovementTests
    {
        /// <summary>
        /// The caller receives the fixture and must dispose it, which is why the tests assign it to
        /// a using variable straight away.
        /// </summary>
        private static (BattleFixture f, PlayerController ship) ReadyShip(int typeMove, float sensitivity = 1f)
        {
            var f = BattleFixture.Create();
            // The mode and the sensitivity are static settings, put in place after the fixture
            // exists and before the ship is made ready.
            GameContext.typeMove = typeMove;
            GameContext.sensitivity = sensitivity;
            PlayerController ship = f.Ready();
            return (f, ship);
        }

        /// <summary>
        /// With held set to false the finger is lifted at that point.
        /// </summary>
        private static void Pointer(BattleFixture f, float x, float y, bool held = true) => f.Engine.Input.SetPointer(f.Screen(x, y), held);

        [Theory]
        [InlineData(1.0f, 1.0f)]
        [InlineData(1.5f, 1.5f)]
        public void Relative_at_60_fps_repeats_the_fingers_movement_scaled_by_the_sensitivity_wherever_it_is(float sensitivity, float factor)
        {
            (BattleFixture f, PlayerController ship) = ReadyShip(1, sensitivity);
            using BattleFixture _ = f;
            Assert.Equal(PlayerMovement.TypeMove.RelativeMove, ship.playerMovement!.moveMode);
            // The speed depends on the mode: 200 here, 40 in touch mode.
            Assert.Equal(200f, ship.playerMovement.speed);
            Vector3 start = ship.transform.position;

            Pointer(f, 3f, 6f); // far from the ship: the press only takes the reference
            f.Engine.Step();
            Assert.Equal(start, ship.transform.position);
            // Four moves of (-0.25, -0.125) add up to (-1, -0.5). With a sensitivity of 1.5 the
            // ship must travel (-1.5, -0.75).
            for (int i = 1; i <= 4; i++)
            {
                Pointer(f, 3f - 0.25f * i, 6f - 0.125f * i);
                f.Engine.Step();
            }
            Vector3 moved = ship.transform.position - start;
            Assert.Equal(-1f * factor, moved.x, 2);
            Assert.Equal(-0.5f * factor, moved.y, 2);

            // Lifting and touching elsewhere does not make it jump.
            Vector3 before = ship.transform.position;
            // The lift needs a step of its own, so that the next press counts as new and takes a
            // fresh reference point instead of a long drag.
            Pointer(f, 2f, 5.5f, held: false);
            f.Engine.Step();
            Pointer(f, -3f, 1f);
            f.Engine.Step();
            Assert.Equal(before.x, ship.transform.position.x, 3);
            Assert.Equal(before.y, ship.transform.position.y, 3);
        }

        [Fact]
        public void Touch_closes_a_third_of_the_way_to_one_unit_below_the_finger_each_frame()
        {
            (BattleFixture f, PlayerController ship) = ReadyShip(0);
            using BattleFixture _ = f;
            Assert.Equal(40f, ship.playerMovement!.speed);
            Vector3 p0 = ship.transform.position;
            var target = new Vector3(2f, -2f, 0f);
            // The finger is one unit above the wanted position, since the ship is held below it to
            // stay visible.
            Pointer(f, target.x, target.y + 1f);
            f.Engine.Step();
            Vector3 p1 = ship.transform.position;
            Assert.Equal(p0.x + (target.x - p0.x) / 3f, p1.x, 2);
            Assert.Equal(p0.y + (target.y - p0.y) / 3f, p1.y, 2);
            f.Engine.Step();
            // The second step covers a third of what is left, not of the first distance. Going
            // from x = 0 to 2, the ship reaches 0.667 and then 1.111, so it slows down without
            // overshooting.
            Assert.Equal(p1.x + (target.x - p1.x) / 3f, ship.transform.position.x, 2);
        }

        [Fact]
        public void A_finger_at_the_edge_keeps_the_ship_inside_the_margins()
        {
            (BattleFixture f, PlayerController ship) = ReadyShip(0);
            using BattleFixture _ = f;
            // The field reaches from -4.5 to 4.5 across and from -8 to 8 upwards, so the finger is
            // just inside a corner. One second at a third per frame is ample for the ship to
            // settle at its limit.
            Pointer(f, 4.49f, 7.99f);
            f.Engine.AdvanceSeconds(1f);
            PlayerMovement m = ship.playerMovement!;
            Assert.Equal(4.5f - m.marginRightAndLeft, ship.transform.position.x, 3);
            Assert.Equal(8f - m.marginTop, ship.transform.position.y, 3);
            Pointer(f, -4.49f, -7.99f);
            f.Engine.AdvanceSeconds(1f);
            Assert.Equal(-4.5f + m.marginRightAndLeft, ship.transform.position.x, 3);
            Assert.Equal(-8f + m.marginBottom, ship.transform.position.y, 3);
        }

        [Fact]
        public void The_ship_ignores_the_finger_during_its_first_entry_and_after_the_win()
        {
            using var f = BattleFixture.Create();
            GameContext.typeMove = 0;
            // A single step is used instead of Ready, because this test needs the ship while it is
            // still flying in.
            f.Engine.Step();
            PlayerController ship = f.Ship;
            Pointer(f, 3f, 0f);
            f.Engine.AdvanceSeconds(0.9f);
            Assert.Equal(0f, ship.transform.position.x, 3);
            // At 0.9 s the finger had no effect; by 1.2 s the entry is over and the ship is on its
            // way to x = 3.
            f.Engine.AdvanceSeconds(0.3f);
            Assert.True(ship.transform.position.x > 0.5f);

            GameContext.isMissionComplete = true;
            float x = ship.transform.position.x;
            // The finger is still held at x = 3, so an unchanged position shows that the flag
            // alone stops the movement.
            f.Engine.AdvanceSeconds(0.5f);
            Assert.Equal(x, ship.transform.position.x);

            bool done = false;
            float y = ship.transform.position.y;
            // The exit flight carries the ship 18 units up within 0.55 s, then runs the callback
            // and leaves isReady false.
            f.Owner.MissionComplete(() => done = true);
            f.Engine.AdvanceSeconds(0.55f);
            Assert.True(done);
            Assert.Equal(y + 18f, ship.transform.position.y, 2);
            Assert.False(ship.playerMovement!.isReady);
        }

        [Fact]
        public void One_finger_is_followed_and_a_second_is_ignored_until_the_first_lifts()
        {
            (BattleFixture f, PlayerController ship) = ReadyShip(0);
            using BattleFixture _ = f;
            // This is the engine's own touch list, so edits to it are the input of the next step.
            var touches = f.Engine.Input.touches;
            touches.Add(new Touch { fingerId = 4, position = f.Screen(-2f, 0f), phase = TouchPhase.Began });
            f.Engine.Step();
            // A touch keeps the phase it was given, so the list is rebuilt whenever a phase has to
            // change.
            touches.Clear();
            touches.Add(new Touch { fingerId = 4, position = f.Screen(-2f, 0f), phase = TouchPhase.Stationary });
            touches.Add(new Touch { fingerId = 7, position = f.Screen(3f, 3f), phase = TouchPhase.Began });
            f.Engine.AdvanceSeconds(1f);
            // The ship settles one unit below finger 4, at (-2, -1), although finger 7 has been
            // down all along.
            Assert.Equal(-2f, ship.transform.position.x, 2);
            Assert.Equal(-1f, ship.transform.position.y, 2);
            Assert.Equal(4, ship.playerMovement!.currentTouchId);

            touches.Clear();
            touches.Add(new Touch { fingerId = 4, position = f.Screen(-2f, 0f), phase = TouchPhase.Ended });
            touches.Add(new Touch { fingerId = 7, position = f.Screen(3f, 3f), phase = TouchPhase.Moved });
            f.Engine.Step();
            // In the frame where the followed finger ends, the id goes to -1 and the other finger
            // is not yet taken.
            Assert.Equal(-1, ship.playerMovement.currentTouchId);
            // Index 0 is the ended touch. Finger 7 is then picked up although its phase is Moved,
            // not Began.
            touches.RemoveAt(0);
            f.Engine.AdvanceSeconds(1f);
            Assert.Equal(7, ship.playerMovement.currentTouchId);
            Assert.Equal(3f, ship.transform.position.x, 2);
            Assert.Equal(2f, ship.transform.position.y, 2);
        }
    }
}
