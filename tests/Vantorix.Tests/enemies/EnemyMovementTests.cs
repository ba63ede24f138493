/*
 * Tests how single enemies leave their formation slot and come back: dives along a path,
 * break-outs, chases of the ship, and throws. Each test builds a one-off scene through GeneralKit,
 * starts the turn, steps the engine so that the enemies are in place, then calls a movement method
 * directly. stattackPath is the flag most checks read: it is set while an enemy is away and
 * cleared once it is back in its slot. EnemyGeneral also takes one of its wave's limited break-out
 * places for a trip, while ShapeEnemy does not.
 */
using System.Collections.Generic;
using System.Linq;
using Vantorix.Enemies;
using Vantorix.Framework;
using Xunit;

namespace Vantorix.Tests.Enemies
{
    /// <summary>The general and shape enemies' dives, break-outs and throws.</summary>
    public class EnemyMovementTests
    {
        /// <summary>
        /// The ship is not passed to any enemy, so the Player tag is what marks it. The transform
        /// is returned for tests that move the ship later.
        /// </summary>
        private static Transform Ship(Vector3 at)
        {
            var ship = new GameObject("Ship") { tag = "Player" };
            ship.transform.position = at;
            return ship.transform;
        }

        /// <summary>
        /// The PathMover is added to the template before anything is spawned, so that the copies
        /// made from it can fly paths.
        /// </summary>
        private static EnemyGeneral Diver()
        {
            EnemyGeneral t = GeneralKit.General();
            t.gameObject.AddComponent<PathMover>();
            return t;
        }

        private static WaypointPath Path(string name, params Vector3[] points) => WaypointPath.Create(name, points);

        /// <summary>
        /// With draws from 0 to 98, a chance of 99 lets all 40 enemies through and a chance of 0
        /// none, so both cases are certain whatever the random numbers are.
        /// </summary>
        [Theory]
        [InlineData(99f, 40)]
        [InlineData(0f, 0)]
        public void A_level_data_dive_passes_on_a_draw_from_0_to_98_below_the_chance(float percent, int divers)
        {
            using var engine = TestGame.Framework();
            var (_, _, turn) = GeneralKit.Scene(Diver(), 40);
            turn.StartTurn();
            engine.Step(2);
            WaypointPath dive = Path("Dive", Vector3.zero, new Vector3(0f, -3f, 0f));
            // Naming all 40 indices leaves the chance as the only thing that can hold an enemy
            // back.
            int[] all = Enumerable.Range(0, 40).ToArray();
            foreach (EnemyGeneral e in turn.EnemyList.Cast<EnemyGeneral>())
                e.SetPathAttack(dive, 5f, 1f, false, Vector3.zero, false, Vector3.zero, all, percent, false, 0f);
            Assert.Equal(divers, turn.EnemyList.Cast<EnemyGeneral>().Count(e => e.stattackPath));
        }

        [Fact]
        public void A_dive_flies_its_path_and_comes_back_to_its_slot()
        {
            using var engine = TestGame.Framework();
            var (_, _, turn) = GeneralKit.Scene(Diver(), 1);
            turn.transform.position = new Vector3(1f, 4f, 0f);
            turn.StartTurn();
            engine.Step(2);
            var e = GeneralKit.Spawned<EnemyGeneral>(turn);
            // The slot is kept in the turn's local space, since the turn itself stands at (1, 4).
            Vector3 slot = e.transform.localPosition;
            var rule = new TurnSwarmInfo { pathAttack = Path("Dive", Vector3.zero, new Vector3(0f, -4f, 0f)), speedMovePath = 8f, speedReturn = 1f };
            e.SetPathAttack2(rule);
            Assert.True(e.stattackPath);
            engine.AdvanceSeconds(0.4f);
            Assert.True(e.transform.position.y < 1f);
            // Refused while away.
            e.SetPathAttack2(rule);
            // The second request above must leave the running dive alone, so the enemy is expected
            // back in its slot by this time.
            engine.AdvanceSeconds(1.5f);
            Assert.False(e.stattackPath);
            Assert.Equal(slot, e.transform.localPosition);
        }

        [Fact]
        public void A_waypoint_never_reached_leaves_the_enemy_away()
        {
            using var engine = TestGame.Framework();
            var (_, _, turn) = GeneralKit.Scene(Diver(), 1);
            turn.StartTurn();
            engine.Step(2);
            var e = GeneralKit.Spawned<EnemyGeneral>(turn);
            // A path of one waypoint never runs, so its last waypoint is never reached.
            e.SetPathAttack2(new TurnSwarmInfo { pathAttack = Path("Stub", Vector3.zero), speedMovePath = 5f, speedReturn = 1f });
            engine.AdvanceSeconds(3f);
            // The way back begins at the last waypoint. With no arrival there is no return, and
            // the flag stays set however long the test waits.
            Assert.True(e.stattackPath);
        }

        [Fact]
        public void A_wave_with_room_for_two_break_outs_refuses_a_third_until_one_is_back()
        {
            using var engine = TestGame.Framework();
            var (_, wave, turn) = GeneralKit.Scene(Diver(), 4);
            wave.maxEnemyMove = 2;
            turn.StartTurn();
            engine.Step(2);
            List<EnemyGeneral> es = turn.EnemyList.Cast<EnemyGeneral>().ToList();
            // Three enemies ask in turn for two places. The first two take them, and the third is
            // refused at once and not queued, so it has to ask again later.
            foreach (EnemyGeneral e in es.Take(3)) e.ActionShapeMovePath(0f, null!, new Vector3(0f, -2f, 0f), 6f, 1);
            Assert.Equal(new[] { true, true, false }, es.Take(3).Select(e => e.stattackPath));
            Assert.Equal(2, wave.numberEnemyMove);
            engine.AdvanceSeconds(6f);
            // Each enemy gives its place back when it returns. A count left above 0 would block
            // later break-outs for good.
            Assert.Equal(0, wave.numberEnemyMove);
            Assert.False(es[0].stattackPath);
            es[2].ActionShapeMovePath(0f, null!, new Vector3(0f, -2f, 0f), 6f, 1);
            Assert.True(es[2].stattackPath);
            // A chase without a path holds a slot too, until the enemy is back.
            es[3].ActionShapeMovePathFlowPlayer(null!, 0f, 3f, 1f, Easing.Unset);
            Assert.Equal(2, wave.numberEnemyMove);
            // The places are now held by es[2] and es[3], so this third kind of break-out is
            // refused too: the limit is shared by all kinds.
            es[0].ActionShapeMovePath_FollowPlayer(4f, 3, false, 0, -2f, 2f, 0f, 2f);
            Assert.False(es[0].stattackPath);
        }

        [Fact]
        public void The_swing_passes_halfway_down_at_a_random_x_and_the_random_flight_has_min_to_n_minus_1_points()
        {
            using var engine = TestGame.Framework();
            var (_, _, turn) = GeneralKit.Scene(Diver(), 1);
            turn.transform.position = new Vector3(0f, 4f, 0f);
            turn.StartTurn();
            engine.Step(1);
            var e = GeneralKit.Spawned<EnemyGeneral>(turn);
            var counts = new HashSet<int>();
            for (int i = 0; i < 200; i++)
            {
                Vector3[] swing = e.SwingPoints(new Vector3(0f, 2f, 0f));
                // The middle point lies halfway between the enemy at y = 4 and the target at y =
                // 2, so (4 + 2) / 2 = 3. Only its x is random.
                Assert.Equal(3f, swing[1].y);
                Assert.InRange(swing[1].x, -4.2f, 4.2f);
                // With 6 as the upper figure and 3 as the lower, a flight has 3, 4 or 5 points, as
                // the upper one is exclusive. 200 rounds are enough to meet all three lengths.
                Vector3[] flight = e.RandomFlight(6, true, 3, -1f, 1f, -2f, 2f);
                counts.Add(flight.Length);
                // The first point is exempt from the range, as the flight starts from the enemy,
                // which stands at y = 4.
                Assert.All(flight.Skip(1), p => Assert.InRange(p.y, -2f, 2f));
            }
            Assert.Equal(new[] { 3, 4, 5 }, counts.OrderBy(c => c));
        }

        [Fact]
        public void Every_away_repeat_of_a_general_enemy_stops_at_its_return_but_a_shape_enemy_stops_only_the_last()
        {
            using var engine = TestGame.Framework();
            Ship(new Vector3(0f, -6f, 0f));
            int general = 0, shape = 0;
            var (_, _, turn) = GeneralKit.Scene(Diver(), 1);
            var (_, _, turn2) = GeneralKit.Scene(GeneralKit.Build<ShapeEnemy>(), 1);
            turn.StartTurn();
            turn2.StartTurn();
            engine.Step(2);
            var g = GeneralKit.Spawned<EnemyGeneral>(turn);
            var s = GeneralKit.Spawned<ShapeEnemy>(turn2);
            // Both enemies get a 1 s and a 2 s repeat. The two share one counter per enemy, so the
            // totals below show which of them are still running.
            foreach (float every in new[] { 1f, 2f })
            {
                g.afterSecond2.events.Add(new EnemyEventUnit<float>(every, () => general++));
                s.afterSecond2.events.Add(new EnemyEventUnit<float>(every, () => shape++));
            }
            g.ActionShapeMovePathFlowPlayer(null!, 0f, 0f, 2.5f, Easing.Unset);
            s.ActionShapeMovePathFlowPlayer(null!, 0f, 0f, 2.5f);
            engine.AdvanceSeconds(5f);
            Assert.False(g.stattackPath);
            Assert.False(s.stattackPath);
            // The baseline is taken only after both enemies are back, so what is counted from here
            // on comes from repeats that outlived the trip.
            int g0 = general, s0 = shape;
            engine.AdvanceSeconds(6f);
            Assert.Equal(g0, general);
            // The 1 s repeat of the shape enemy goes on: only the 2 s one, started last, was stopped.
            Assert.Equal(s0 + 6, shape);
        }

        /// <summary>
        /// The rock rises 1 unit above its start and then falls. The launch speed is sqrt(2 * 9.8 *
        /// 1) = 4.43, and the rise takes 4.43 / 9.8 = 0.45 s. The fall from 6 to -2.5 takes sqrt(2
        /// * 8.5 / 9.8) = 1.32 s, so the flight lasts 1.77 s and the sideways speed is 3 / 1.77 =
        /// 1.70.
        /// </summary>
        [Fact]
        public void The_throw_launch_from_0_5_at_a_ship_at_3_minus_3()
        {
            Assert.True(ThrowLaunch.TryCompute(new Vector3(0f, 5f, 0f), new Vector3(3f, -2.5f, 0f), 9.8f, 1f, out ThrowLaunch l));
            Assert.Equal(4.43f, l.vy, 2);
            Assert.Equal(1.77f, l.time, 2);
            Assert.Equal(1.70f, l.vx, 2);
            Assert.True(ThrowLaunch.TryCompute(new Vector3(0f, 3f, 0f), new Vector3(0f, 1f, 0f), 9.8f, 1f, out ThrowLaunch m));
            Assert.Equal(1.23f, m.time, 2);
            // Above the apex there is no flight: refused, never NaN.
            Assert.False(ThrowLaunch.TryCompute(new Vector3(0f, 3f, 0f), new Vector3(0f, 4.5f, 0f), 9.8f, 1f, out _));
        }

        /// <summary>
        /// The rock is a child of the enemy and rests at local zero, which is how the tests tell
        /// that it has come back. The two enemy types have separate Projectile members, so the type
        /// decides which one is set.
        /// </summary>
        private static T Thrower<T>(Vector3 at) where T : BoxItemEnemy, new()
        {
            T t = GeneralKit.Build<T>();
            var p = GameObject.CreateTemplate("Rock");
            p.transform.SetParent(t.transform, false);
            if (t is EnemyGeneral g) g.Projectile = p.transform;
            if (t is ShapeEnemy s) s.Projectile = p.transform;
            return t;
        }

        [Fact]
        public void A_thrown_projectile_lands_at_the_ship_and_comes_back()
        {
            using var engine = TestGame.Framework();
            Ship(new Vector3(3f, -3f, 0f));
            var (_, _, turn) = GeneralKit.Scene(Thrower<EnemyGeneral>(default), 1);
            turn.transform.position = new Vector3(0f, 5f, 0f);
            turn.StartTurn();
            engine.Step(1);
            var e = GeneralKit.Spawned<EnemyGeneral>(turn);
            e.Throw(0.5f);
            // The first 0.5 s is the delay before the throw, and 1.77 s is the flight worked out
            // in the launch test for the same start and target.
            engine.AdvanceSeconds(0.5f + 1.77f);
            Vector3 landed = e.Projectile!.position;
            Assert.Equal(3f, landed.x, 1);
            // The target lies half a unit above the ship, at -3 + 0.5 = -2.5. One decimal is
            // enough, as the position is read at a whole step and not at the exact moment of
            // landing.
            Assert.Equal(-2.5f, landed.y, 1);
            // The enemy is detached from its turn during the throw, so movement of the formation
            // does not carry it along. It gets its parent back when the throw is over.
            Assert.Null(e.transform.parent);
            Assert.True(e.stThrow);
            engine.AdvanceSeconds(2.2f);
            Assert.False(e.stThrow);
            Assert.Same(turn.transform, e.transform.parent);
            Assert.Equal(Vector3.zero, e.Projectile.localPosition);
        }

        [Fact]
        public void A_throw_from_below_the_ship_or_at_a_target_above_the_apex_throws_nothing_and_a_later_one_works()
        {
            using var engine = TestGame.Framework();
            Transform ship = Ship(new Vector3(0f, 6f, 0f));
            var (_, _, turn) = GeneralKit.Scene(Thrower<EnemyGeneral>(default), 1);
            var (_, _, turn2) = GeneralKit.Scene(Thrower<ShapeEnemy>(default), 1);
            turn.transform.position = new Vector3(0f, 5f, 0f);
            turn2.transform.position = new Vector3(2f, 3f, 0f);
            turn.StartTurn();
            turn2.StartTurn();
            engine.Step(1);
            var g = GeneralKit.Spawned<EnemyGeneral>(turn);
            var s = GeneralKit.Spawned<ShapeEnemy>(turn2);
            g.Throw(0.1f);
            // The shape enemy throws from below too, but the target lies above its apex.
            s.Throw(0.1f);
            // The wait outlasts the 0.1 s delay, so both throws have been tried and given up by
            // the time the flags are read.
            engine.AdvanceSeconds(0.3f);
            Assert.False(g.stThrow);
            Assert.False(s.stThrow);
            Assert.Same(turn2.transform, s.transform.parent);
            Assert.Equal(Vector3.zero, s.Projectile!.localPosition);
            // Moving the ship below both enemies makes a throw possible. This shows that a refused
            // throw leaves nothing behind that blocks the next one.
            ship.position = new Vector3(0f, -3f, 0f);
            g.Throw(0f);
            s.Throw(0f);
            Assert.True(g.stThrow);
            engine.AdvanceSeconds(0.2f);
            Assert.Null(g.transform.parent);
            Assert.Null(s.transform.parent);
            // A launch without a solution would give a NaN position, which this check would catch.
            Assert.True(float.IsFinite(s.Projectile.position.x));
        }

        /// <summary>
        /// Each pass takes 0.25 s whatever the length of its path, so an entry with two passes
        /// lasts 0.5 s. In 3.4 s entries start at 0, 0.5 and so on up to 3.0, which makes seven
        /// when the chain starts over. Without that it ends after its three entries.
        /// </summary>
        [Theory]
        [InlineData(true, new[] { 0, 1, 2, 0, 1, 2, 0 })]
        [InlineData(false, new[] { 0, 1, 2 })]
        public void A_chain_of_looping_paths_flies_each_entry_for_its_passes_and_starts_over_only_when_asked(bool stloop, int[] entries)
        {
            using var engine = TestGame.Framework();
            using var log = Log.Capture();
            var (_, _, turn) = GeneralKit.Scene(Diver(), 1);
            turn.StartTurn();
            engine.Step(1);
            var e = GeneralKit.Spawned<EnemyGeneral>(turn);
            var chain = new List<PathLoopInfo>();
            for (int i = 0; i < 3; i++)
                chain.Add(new PathLoopInfo { pathEnemy = Path("P" + i, Vector3.zero, new Vector3(1f + i, 0f, 0f)), speed = 0.25f, loop = 2 });
            e.SetPathLoopCurveExtend(chain, 0, stloop);
            engine.AdvanceSeconds(3.4f);
            // The order is read from the log, where the enemy writes a message containing "i=" for
            // each entry it starts. The parser takes everything after that mark as the number.
            int[] run = log.Errors.Where(m => m.Contains("i=")).Select(m => int.Parse(m.Substring(m.IndexOf("i=") + 2).Trim())).ToArray();
            Assert.Equal(entries, run);
        }

        [Fact]
        public void A_random_flight_that_ends_below_the_screen_comes_back_from_above_to_its_slot_in_2_s()
        {
            using var engine = TestGame.Framework();
            var (_, wave, turn) = GeneralKit.Scene(Diver(), 1);
            turn.transform.position = new Vector3(0f, 4f, 0f);
            turn.StartTurn();
            engine.Step(2);
            var e = GeneralKit.Spawned<EnemyGeneral>(turn);
            // Equal lower and upper bounds leave no room for chance, so the flight ends at x = 1
            // and y = -12, below the screen.
            e.ActionShapeMovePath_FollowPlayer(40f, 2, false, 0, 1f, 1f, -12f, -12f);
            Assert.Equal(1, wave.numberEnemyMove);
            // 99 is only a start value other than 12, so that the loop runs. It stops at the step
            // in which the enemy is placed at exactly y = 12, above the screen, and the 2 s of the
            // return are measured from there.
            float y = 99f;
            for (int f = 0; f < 60 && y != 12f; f++)
            {
                engine.Step();
                y = e.transform.position.y;
            }
            Assert.Equal(12f, y);
            engine.AdvanceSeconds(1f);
            Assert.True(e.stattackPath);
            // 1 + 1.05 s is just over the 2 s return, so the enemy was still away after the first
            // second and has to be in its slot now.
            engine.AdvanceSeconds(1.05f);
            Assert.False(e.stattackPath);
            Assert.Equal(new Vector3(0f, 4f, 0f), e.transform.position);
            Assert.Equal(0, wave.numberEnemyMove);
        }

        [Fact]
        public void A_shape_enemy_breaks_out_whatever_the_wave_limit_but_one_trip_at_a_time()
        {
            using var engine = TestGame.Framework();
            Ship(new Vector3(0f, -6f, 0f));
            var (_, wave, turn) = GeneralKit.Scene(GeneralKit.Build<ShapeEnemy>(), 2);
            // A limit of 0 would refuse any EnemyGeneral. The shape enemies go all the same and
            // leave the wave's count untouched.
            wave.maxEnemyMove = 0;
            turn.StartTurn();
            engine.Step(2);
            var a = GeneralKit.Spawned<ShapeEnemy>(turn);
            var b = GeneralKit.Spawned<ShapeEnemy>(turn, 1);
            a.ActionShapeMovePath(0f, null!, new Vector3(0f, -2f, 0f), 6f, 1);
            b.ActionShapeMovePathFlowPlayer(null!, 0f, 2f, 3f);
            Assert.True(a.stattackPath && b.stattackPath);
            Assert.True(a.IsAwayFromFormation);
            Assert.Equal(0, wave.numberEnemyMove);
            Vector3 at = a.transform.position;
            // The enemy is already away, so this request must be ignored. Taking it would send the
            // enemy off at once on a new path, while a single step of the current trip moves it
            // less than 0.2.
            a.ActionShapeMovePath_FollowPlayer(5f, 4, false, 0, -3f, 3f, -3f, 3f);
            engine.Step();
            Assert.True((a.transform.position - at).magnitude < 0.2f);
            // The chase lasts its 3 s, then the way back takes 2 s.
            engine.AdvanceSeconds(2.9f);
            // One step and 2.9 s is still within the 3 s chase, and 0.2 s more is past it. The
            // chase flag then drops while the away flag stays up for the 2 s flight back.
            Assert.True(b.gotoPlayer);
            engine.AdvanceSeconds(0.2f);
            Assert.False(b.gotoPlayer);
            Assert.True(b.stattackPath);
            engine.AdvanceSeconds(2f);
            Assert.False(b.stattackPath);
        }
    }
}
