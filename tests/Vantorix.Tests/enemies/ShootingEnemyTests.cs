/*
 * Follows single enemies through charging, firing, changing bullet speed and flying paths, each
 * spawned by a turn in a small scene. The attack tests get their enemy from Started, which also
 * hands over the engine that the caller must dispose. The path tests build their scene themselves,
 * because the template needs a PathMover before it is spawned, and make their waypoints with Path.
 * Effects are read back from the enemy's shooter, its fields and the listeners on its path mover.
 */
using Vantorix.Enemies;
using Vantorix.Framework;
using Xunit;
using static Vantorix.Tests.Enemies.GeneralKit;

namespace Vantorix.Tests.Enemies
{
    public class ShootingEnemyTests
    {
        /// <summary>
        /// Builds the scene, starts the turn and runs one frame before fetching the spawned enemy.
        /// The engine leaves through an out parameter because it must outlive this method; each
        /// caller wraps it in a using block.
        /// </summary>
        private static (EnemyAttack e, SpawnByNumber turn) Started<T>(out Engine engine) where T : EnemyAttack, new()
        {
            engine = TestGame.Fresh();
            Rows(hard: 1f, planet: 1f, wave: 1f);
            Info();
            var (_, _, turn) = Scene(Build<T>());
            turn.StartTurn();
            engine.Step(1);
            return (Spawned<EnemyAttack>(turn), turn);
        }

        [Fact]
        public void Before_it_was_first_seen_an_attack_only_shows_the_charge()
        {
            var (e, _) = Started<EnemyAttack>(out Engine engine);
            using (engine)
            {
                // The enemy has not been marked as started, so this call turns on the charge
                // effect but a whole second passes without a shot.
                e.Attack(false, 100);
                Assert.True(e.effectHold!.activeSelf);
                engine.AdvanceSeconds(1f);
                Assert.Empty(Shooter(e).fired);

                // Setting the flag by hand stands in for the enemy having been seen. The same call
                // with the same arguments now fires.
                e.startAttack = true;
                e.Attack(false, 100);
                engine.AdvanceSeconds(0.4f);
                // Always style 0, and the charge is hidden when the pattern starts.
                Assert.Equal(new[] { 0 }, Shooter(e).fired);
                Assert.False(e.effectHold.activeSelf);
            }
        }

        [Fact]
        public void A_style_counter_pushed_past_the_count_is_not_reset_and_fires_style_zero()
        {
            var (e, _) = Started<EnemyAttack>(out Engine engine);
            using (engine)
            {
                e.startAttack = true;
                // The enemy has three styles, so 5 is beyond them. The counter is only compared
                // for equality with the count, hence it simply goes on to 6 and style 0 is fired.
                e.add = 5;
                e.MultyAttack(100, false);
                // Long enough for the pattern to finish, so the next call does not run into it.
                engine.AdvanceSeconds(2.5f);
                Assert.Equal(6, e.add);
                Assert.Equal(new[] { 0 }, Shooter(e).fired);
                // At exactly 3 the counter goes back to 0 and is then raised to 1, and that raised
                // value is the style fired.
                e.add = 3;
                e.MultyAttack(100, false);
                engine.AdvanceSeconds(2.5f);
                // Equal to the count: reset, then the style after it.
                Assert.Equal(1, e.add);
                Assert.Equal(new[] { 0, 1 }, Shooter(e).fired);
            }
        }

        [Fact]
        public void SetSpeed_stays_with_the_pooled_object_for_every_later_life()
        {
            var (e, turn) = Started<EnemyAttack>(out Engine engine);
            using (engine)
            {
                Assert.Equal(10f, e.speedBullet);
                // The factor multiplies the current speed, so two calls add up: 10 × 0.5 × 0.5 =
                // 2.5.
                e.SetSpeed(0.5f);
                e.SetSpeed(0.5f);
                e.Die(EnemyKilledBy.DeadZone);
                turn.EndTurn();
                turn.StartTurn();
                // The check below means something only if the pool returned the very same object;
                // a fresh one would have its own speed.
                Assert.Same(e, turn.EnemyList[0]);
                // Starting a new life does not restore the speed of 10, so code that calls
                // SetSpeed on a pooled enemy changes its later lives too.
                Assert.Equal(2.5f, e.speedBullet);
            }
        }

        [Fact]
        public void A_held_attack_of_the_shooting_enemy_fires_a_tenth_after_its_hold()
        {
            var (e, _) = Started<EnemyAttack>(out Engine engine);
            using (engine)
            {
                e.startAttack = true;
                // Taken before the call, so the measured delay includes the whole hold.
                float asked = Time.time;
                e.Attack_Hold(1f, false);
                engine.AdvanceSeconds(1.4f);
                Assert.Single(Shooter(e).firedAt);
                // One second of hold and the extra 0.1 s give the lower bound of 1.1. The upper
                // bound leaves room for whole frames and the start of the pattern.
                Assert.InRange(Shooter(e).firedAt[0] - asked, 1.1f, 1.3f);
            }
        }

        /// <summary>
        /// Makes the waypoints children of the path object, placed by local position. Moving the
        /// path's root therefore moves all its points, and the tests below read that root to see
        /// where a path was shifted.
        /// </summary>
        private static WaypointPath Path(string name, params Vector3[] points)
        {
            var go = new GameObject(name);
            WaypointPath path = go.AddComponent<WaypointPath>();
            path.waypoints = new Transform[points.Length];
            for (int i = 0; i < points.Length; i++)
            {
                var wp = new GameObject(name + " " + i);
                wp.transform.SetParent(go.transform, false);
                wp.transform.localPosition = points[i];
                path.waypoints[i] = wp.transform;
            }
            return path;
        }

        [Fact]
        public void A_path_from_the_origin_starts_where_the_enemy_is_and_runs_into_its_loop_once()
        {
            using Engine engine = TestGame.Fresh();
            Rows(hard: 1f, planet: 1f, wave: 1f);
            Info();
            EnemyMovePath template = Build<EnemyMovePath>();
            // Added to the template and not to the spawned enemy, so that each copy comes with its
            // own mover.
            template.gameObject.AddComponent<PathMover>();
            var (_, _, turn) = Scene(template);
            // The turn is moved before it starts, because the enemy appears at the turn's
            // position.
            turn.transform.position = new Vector3(1f, 5f, 0f);
            turn.StartTurn();
            var e = Spawned<EnemyMovePath>(turn);
            WaypointPath entry = Path("Entry", Vector3.zero, new Vector3(0f, -2f, 0f));
            WaypointPath loop = Path("Loop", Vector3.zero, new Vector3(1f, 0f, 0f), new Vector3(1f, -1f, 0f));

            e.SetPathStartSetPoint(entry, 4f, 99f, Vector3.zero);
            Assert.Equal(new Vector3(1f, 5f, 0f), entry.transform.position);
            // The entry path is 2 units long and takes 0.5 s at speed 4, so after 0.6 s the enemy
            // rests at its end, (1, 5) + (0, -2).
            engine.AdvanceSeconds(0.6f);
            Assert.Equal(new Vector3(1f, 3f, 0f), e.transform.position);

            e.transform.position = new Vector3(-2f, 4f, 0f);
            int switches = 0;
            e.SetPathInPath(entry, 4f, loop, 2f);
            // Waypoint 1 is the entry's last, where the hand-over to the loop takes place. The
            // counter is added after SetPathInPath so that it sits beside the hand-over listener.
            e.pathMover!.GetEvent(1).AddListener(() => switches++);
            engine.AdvanceSeconds(0.55f);
            // The loop took over at the entry's end, moved to where the enemy was then.
            Assert.Equal(new Vector3(-2f, 2f, 0f), loop.transform.position);
            Assert.Equal(PathLoopType.loop, e.pathMover.loopType);
            engine.AdvanceSeconds(10f);
            Assert.True(e.pathMover.IsMoving);
            // At speed 2 the loop is flown several times in 10 s and passes its own waypoint 1
            // each time. A count of 1 shows that the entry's listeners do not fire again for the
            // loop.
            Assert.Equal(1, switches);
        }

        [Fact]
        public void A_path_enemy_killed_before_the_end_of_its_path_leaves_no_hand_over_to_its_loop()
        {
            using Engine engine = TestGame.Fresh();
            Rows(hard: 1f, planet: 1f, wave: 1f);
            Info();
            EnemyMovePath template = Build<EnemyMovePath>();
            template.gameObject.AddComponent<PathMover>();
            var (_, _, turn) = Scene(template);
            turn.StartTurn();
            var e = Spawned<EnemyMovePath>(turn);
            // Eight units at speed 4 take 2 s, so the death at 0.5 s comes long before waypoint 1,
            // with the hand-over still pending.
            WaypointPath entry = Path("Entry", Vector3.zero, new Vector3(0f, -8f, 0f));
            WaypointPath loop = Path("Loop", Vector3.zero, new Vector3(1f, 0f, 0f), new Vector3(1f, -1f, 0f));
            e.SetPathInPath(entry, 4f, loop, 2f);
            // A second call in the same life replaces the hand-over rather than adding one.
            e.SetPathInPath(entry, 4f, loop, 2f);
            Assert.Equal(1, e.pathMover!.GetEvent(1).ListenerCount);
            engine.AdvanceSeconds(0.5f);
            e.Die(EnemyKilledBy.Player);
            // The pooled mover keeps nothing of that life: a later life reaching waypoint 1 does not jump onto
            // the old loop, and the old paths are not held.
            Assert.Equal(0, e.pathMover.GetEvent(1).ListenerCount);
        }
}
}
