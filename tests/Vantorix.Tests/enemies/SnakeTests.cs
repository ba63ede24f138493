/*
 * Tests the snake: a turn that spawns linked segments, where the first leads and each other one
 * trails the segment ahead. Segment builds the template and Snake puts a turn using it into a
 * level, so a test only starts the turn and advances the engine. Segments know their neighbours
 * through beforeMe and afterMe, and many checks read these links, the tail and the head's marks
 * after spawning or a death. The numbers set in Segment, such as the speed, the delay and the
 * rectangle, are the basis of the expected values.
 */
using System.Collections.Generic;
using System.Linq;
using Vantorix.Enemies;
using Vantorix.Framework;
using Vantorix.Tests.Framework;
using Xunit;

namespace Vantorix.Tests.Enemies
{
    public class SnakeTests
    {
        /// <summary>
        /// The figures chosen here come back in the assertions: 10 hit points, 3 units per second,
        /// 0.3 s between segments and a rectangle from (-4, -6) to (4, 6).
        /// </summary>
        private static APartOfSnake Segment()
        {
            GameObject go = GameObject.CreateTemplate("Segment");
            var part = go.AddComponent<APartOfSnake>();
            part.startHP = 10;
            part.speed = 3f;
            part.timeBetween2Part = 0.3f;
            part.bottomLeft = new Vector2(-4f, -6f);
            part.topRight = new Vector2(4f, 6f);
            part.bodySprite = go.AddComponent<SpriteRenderer>();
            var anim = new AnimatorController("snake");
            // The controller needs the isHead parameter, which a test later reads to see whether a
            // segment has become a head.
            anim.AddParameter("isHead", AnimatorParameterType.Bool);
            anim.AddState("idle", new AnimationClip("idle", 1f, true), true);
            part.bodyAnim = go.AddComponent<Animator>();
            part.bodyAnim.runtimeAnimatorController = anim;
            GameObject tail = GameObject.CreateTemplate("Tail");
            tail.transform.SetParent(go.transform, false);
            part.tail = tail.AddComponent<SnakeTail>();
            // The tail starts hidden, so a visible tail in a test must have been switched on by
            // the snake itself.
            tail.SetActive(false);
            part.flame = GameObject.CreateTemplate("Flame");
            return part;
        }

        /// <summary>
        /// Pools are created before the level, and the level is activated last, once the turn has
        /// its template, number and interval. A test may call this again to put a second snake into
        /// the same engine.
        /// </summary>
        private static SnakeTurn Snake(BaseEnemy? template, int number, float every)
        {
            FrameworkFixture.CreatePools();
            LevelManager level = FrameworkFixture.Level(-1f);
            SequenceWave wave = FrameworkFixture.AddChild<SequenceWave>(level.transform, "Wave");
            SnakeTurn turn = FrameworkFixture.AddChild<SnakeTurn>(wave.transform, "Snake", new Vector3(0f, 4f, 0f));
            turn.enemy = template;
            turn.number = number;
            turn.timeToNextEnemy = every;
            level.gameObject.SetActive(true);
            return turn;
        }

        /// <summary>
        /// Returns a copy of the list, so segments that die later keep their index in it. The cast
        /// throws if the turn holds any other kind of enemy.
        /// </summary>
        private static List<APartOfSnake> Parts(TurnManager turn) => turn.EnemyList.Cast<APartOfSnake>().ToList();

        [Fact]
        public void Five_segments_spawn_every_0_2_s_and_take_no_damage_until_the_last_is_out()
        {
            using var engine = TestGame.Framework();
            SnakeTurn turn = Snake(Segment(), 5, 0.2f);
            turn.StartTurn();
            Assert.Equal(5, turn.TotalEnemy);
            Assert.Single(turn.EnemyList);
            // Spawns fall at 0, 0.2 and 0.4 s, so three segments are out at 0.5 s.
            engine.AdvanceSeconds(0.5f);
            Assert.Equal(3, turn.EnemyList.Count);
            List<APartOfSnake> early = Parts(turn);
            // Writing hit points has no effect while the snake is still spawning: the value stays
            // at 10.
            early[0].CurrentHP = 1;
            Assert.Equal(10, early[0].CurrentHP);
            Assert.True(turn.isSpawning);
            // Brings the time to 0.81 s, just past the fifth spawn at 4 × 0.2 = 0.8 s.
            engine.AdvanceSeconds(0.31f);
            List<APartOfSnake> parts = Parts(turn);
            Assert.Equal(5, parts.Count);
            Assert.False(turn.isSpawning);
            Assert.All(parts, p => Assert.True(p.canTakeDamage));
            Assert.True(parts[4].tail!.gameObject.activeSelf);
            Assert.False(parts[3].tail!.gameObject.activeSelf);
            // The order falls by one per segment from 100 at the head, so each segment is drawn
            // over the one behind it.
            Assert.Equal(new[] { 100, 99, 98, 97, 96 }, parts.Select(p => p.bodySprite!.sortingOrder));
            // beforeMe points towards the head and afterMe towards the tail.
            Assert.Same(parts[0], parts[1].beforeMe);
            Assert.Same(parts[2], parts[1].afterMe);
            parts[0].CurrentHP = 1;
            Assert.Equal(1, parts[0].CurrentHP);
        }

        /// <summary>
        /// Two segments are too few and three are accepted by other tests here, so the limit lies
        /// between them. The last case has enough segments but a template of another enemy type.
        /// </summary>
        [Theory]
        [InlineData(2, true, "Rắn ngắn quá không chạy được")]
        [InlineData(0, true, "Rắn ngắn quá không chạy được")]
        [InlineData(5, false, "Enemy không phải APartOfSnake")]
        public void A_short_snake_or_a_wrong_template_is_refused(int number, bool segment, string message)
        {
            using var engine = TestGame.Framework();
            using var log = Log.Capture();
            BaseEnemy template = segment ? Segment() : FormationKit.Template();
            SnakeTurn turn = Snake(template, number, 0.2f);
            turn.StartTurn();
            engine.Step(5);
            Assert.Empty(turn.EnemyList);
            // A refused snake must not announce enemies either, or the total would include some
            // that never come.
            Assert.Equal(0, turn.TotalEnemy);
            Assert.Contains(log.Errors, m => m.Contains(message));
        }

        [Fact]
        public void Without_an_interval_all_come_at_once_and_a_negative_one_spawns_nothing_but_announces_them()
        {
            using var engine = TestGame.Framework();
            SnakeTurn now = Snake(Segment(), 4, 0f);
            now.StartTurn();
            // No frame has run yet: with an interval of 0 the whole snake is spawned inside
            // StartTurn, and it can be damaged straight away.
            Assert.Equal(4, now.EnemyList.Count);
            Assert.All(Parts(now), p => Assert.True(p.canTakeDamage));
            SnakeTurn never = Snake(Segment(), 4, -1f);
            never.StartTurn();
            engine.AdvanceSeconds(2f);
            Assert.Empty(never.EnemyList);
            // The total is set although nothing spawns. Even after 2 s the turn still counts as
            // running, with no enemy in it to kill.
            Assert.Equal(4, never.TotalEnemy);
            Assert.True(never.IsRunning);
        }

        [Fact]
        public void A_body_segment_is_where_the_one_ahead_was_its_delay_ago()
        {
            using var engine = TestGame.Framework();
            SnakeTurn turn = Snake(Segment(), 3, 0.3f);
            turn.StartTurn();
            var track = new List<(float t, Vector3 p)>();
            // Records the leading segment's time and place for 180 frames, which is 3 s and leaves
            // the snake fully spawned and moving.
            for (int f = 0; f < 180; f++)
            {
                engine.Step();
                track.Add((Time.time, turn.EnemyList[0].transform.position));
            }
            List<APartOfSnake> parts = Parts(turn);
            Vector3 head = parts[0].transform.position;
            // Picks the newest sample that is at least 0.3 s old, the delay set in the template.
            // The small addition keeps rounding in the summed frame times from dropping the right
            // sample.
            Vector3 then = track.Last(x => x.t <= Time.time - 0.3f + 1e-4f).p;
            // One frame of recording lag at most: the segment trails the head's track, not its present place.
            Assert.True((parts[1].transform.position - then).magnitude < 0.1f, "behind by " + (parts[1].transform.position - then).magnitude);
            // At 3 units per second a 0.3 s delay means about 0.9 units of track. Half a unit
            // leaves room for a bend, which brings the two closer in a straight line.
            Assert.True((head - parts[1].transform.position).magnitude > 0.5f);
        }

        [Fact]
        public void A_path_step_that_would_leave_the_rectangle_turns_90_degrees_toward_the_origin_with_a_double_step()
        {
            using var engine = TestGame.Framework();
            SnakeTurn turn = Snake(Segment(), 3, 0f);
            turn.StartTurn();
            APartOfSnake head = Parts(turn)[0];
            // A turn picked at random would almost surely go the other way at least once in fifty
            // calls, so this shows that the choice is fixed by the position.
            for (int i = 0; i < 50; i++)
            {
                // Heading right from x 1: the second point is at 3, and going on straight would leave at 5.
                Vector2[] path = head.CreatePath(new Vector2(1f, 2f), Vector2.right);
                Assert.Equal(6, path.Length);
                Assert.Equal(new Vector2(3f, 2f), path[1]);
                Vector2 sharp = path[2] - path[1];
                // An ordinary step is 2 units, as from x 1 to x 3, so the sharp turn is twice
                // that.
                Assert.Equal(4f, sharp.magnitude, 3);
                // Right then down is nearer the origin from (3, 2) than up.
                Assert.Equal(0f, sharp.x, 3);
                // Down leads to (3, -2), about 3.6 from the origin, while up would lead to (3, 6),
                // about 6.7 away.
                Assert.Equal(-4f, sharp.y, 3);
            }
        }

        [Fact]
        public void A_death_splits_the_snake_the_one_ahead_grows_a_tail_and_the_one_behind_becomes_a_head()
        {
            using var engine = TestGame.Framework();
            SnakeTurn turn = Snake(Segment(), 5, 0.1f);
            turn.StartTurn();
            // The fifth segment appears at 0.4 s, so by now the snake is complete and can be hurt.
            engine.AdvanceSeconds(1.5f);
            List<APartOfSnake> parts = Parts(turn);
            // The middle one of five is killed, which leaves two segments on each side and so
            // tests both new ends at once.
            parts[2].CurrentHP = 0;
            Assert.True(parts[1].tail!.gameObject.activeSelf);
            Assert.Null(parts[1].afterMe);
            Assert.Null(parts[3].beforeMe);
            Assert.True(parts[3].bodyAnim!.GetBool("isHead"));
            // Exactly one child may be a flame. A second one would mean that the segment was made
            // a head twice.
            Assert.Single(parts[3].transform.Cast<Transform>(), c => c.name.StartsWith("Flame"));
            Vector3 was = parts[3].transform.position;
            engine.AdvanceSeconds(1f);
            // The new head wanders off and the segment behind it follows it.
            Assert.True((parts[3].transform.position - was).magnitude > 1f);
            // The link behind the new head is untouched, so the rear part moves on as a snake of
            // its own.
            Assert.Same(parts[3], parts[4].beforeMe);
            // Splitting costs only the dead segment: 5 - 1 = 4 remain in the same turn.
            Assert.Equal(4, turn.EnemyRemain);
        }
    }
}
