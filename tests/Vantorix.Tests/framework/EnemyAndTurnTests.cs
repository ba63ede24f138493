/*
 * Plays turns in simulated time and checks what spawning, hits, deaths and time limits do to the
 * turn, the level's score and the pools. Most tests build a level with Scene, call StartTurn, move
 * the clock with AdvanceSeconds and then end enemies through Die or their hit points. A turn
 * finishes when its announced enemies are dead, when its time limit passes or when it is
 * force-stopped. LevelManager.AliveEnemy is static and lists enemies still in play, which can
 * outlast the turn that spawned them.
 */
using System.Collections.Generic;
using System.Linq;
using Vantorix.Framework;
using Xunit;
using static Vantorix.Tests.Framework.FrameworkFixture;

namespace Vantorix.Tests.Framework
{
    public class EnemyAndTurnTests
    {
        /// <summary>
        /// Makes the collider that is handed straight to the hit relay, so no physics step is
        /// involved. Only the PlayerBullet tag gets a BrnBullet, so power and spread have no effect
        /// with other tags.
        /// </summary>
        private static Collider2D Hitter(string tag, int power = 0, bool active = true, bool spread = false)
        {
            var go = new GameObject("hitter") { tag = tag };
            Collider2D c = go.AddComponent<CircleCollider2D>();
            if (tag == "PlayerBullet")
            {
                BrnBullet b = go.AddComponent<BrnBullet>();
                b.power = power;
                b.spreadDamage = spread;
            }
            // Switched off last, when tag and bullet are already in place.
            if (!active) go.SetActive(false);
            return c;
        }

        /// <summary>A running level with one turn under a sequence wave (not started).</summary>
        private static (LevelManager level, T turn) Scene<T>(TestEnemy template) where T : TurnManager, new()
        {
            LevelManager level = Level(-1f);
            SequenceWave wave = AddChild<SequenceWave>(level.transform, "Wave");
            T turn = AddChild<T>(wave.transform, "Turn");
            turn.enemy = template;
            // Activation comes last, so the wave, the turn and its template are in place when the
            // level goes live.
            level.gameObject.SetActive(true);
            return (level, turn);
        }

        [Fact]
        public void SpawnByNumber_spawns_at_its_interval_and_ends_when_the_last_dies()
        {
            using var engine = TestGame.Framework();
            CreatePools();
            var (level, turn) = Scene<SpawnByNumber>(EnemyTemplate());
            turn.number = 3;
            turn.timeToNextEnemy = 1f;
            turn.ID = 1001000;
            int ends = 0;
            turn.onEndTurn += () => ends++;
            turn.StartTurn();
            // The first enemy appears at once, while EnemyRemain and TotalEnemy already count the
            // three announced ones. The others follow at 1 s and 2 s.
            Assert.Single(turn.EnemyList);
            Assert.Equal(3, turn.EnemyRemain);
            Assert.Equal(3, turn.TotalEnemy);
            engine.AdvanceSeconds(1.01f);
            Assert.Equal(2, turn.EnemyList.Count);
            engine.AdvanceSeconds(1f);
            // A snapshot, so that the killing loop below does not depend on what a death does to
            // the turn's own list.
            List<BaseEnemy> enemies = turn.EnemyList.ToList();
            // Each UID is the turn's ID plus the spawn number, counted from 1.
            Assert.Equal(new[] { 1001001, 1001002, 1001003 }, enemies.Select(e => e.LevelUID));
            Assert.All(enemies, e => Assert.Same(turn.transform, e.transform.parent));
            Assert.Equal(3, LevelManager.AliveEnemy.Count);
            // Setting the hit points to 0 is enough to kill. The third death ends the turn, and
            // the score is 3 times 10.
            foreach (BaseEnemy e in enemies) e.CurrentHP = 0;
            Assert.False(turn.IsRunning);
            Assert.Equal(1, ends);
            Assert.Empty(LevelManager.AliveEnemy);
            Assert.Equal(30, level.Score);
            Assert.Equal(3, level.EnemyKilled["test"]);
            Assert.Equal(3, level.EnemySpawned["test"]);

            // A second run numbers its enemies from the turn's ID again.
            turn.timeToNextEnemy = 0f;
            turn.StartTurn();
            Assert.Equal(new[] { 1001001, 1001002, 1001003 }, turn.EnemyList.Select(e => e.LevelUID));
        }

        [Fact]
        public void Number_zero_announces_nothing_and_spawns_nothing()
        {
            using var engine = TestGame.Framework();
            CreatePools();
            var (level, turn) = Scene<SpawnByNumber>(EnemyTemplate());
            turn.number = 0;
            turn.timeToNextEnemy = 0.5f;
            turn.StartTurn();
            Assert.False(turn.IsRunning);
            // Three seconds is six intervals of 0.5 s, enough for a stray spawn to show up.
            engine.AdvanceSeconds(3f);
            Assert.Empty(LevelManager.AliveEnemy);
        }

        [Fact]
        public void Time_limit_force_removes_the_rest_which_stay_in_play()
        {
            using var engine = TestGame.Framework();
            CreatePools();
            var (level, turn) = Scene<SpawnByNumber>(EnemyTemplate());
            turn.number = 2;
            turn.timeToEnd = 5f;
            int timeouts = 0;
            turn.StartTurn();
            // The handlers are attached right after the start, so a count of 2 also needs both
            // enemies to have spawned by then.
            foreach (BaseEnemy e in turn.EnemyList) e.timeout += () => timeouts++;
            List<BaseEnemy> enemies = turn.EnemyList.ToList();
            engine.AdvanceSeconds(5.05f);
            Assert.False(turn.IsRunning);
            Assert.Equal(2, timeouts);
            // Running out of time ends the turn but not its enemies: they are marked Removed and
            // stay in AliveEnemy.
            Assert.All(enemies, e => Assert.Equal(EnemyState.Removed, e.State));
            Assert.Equal(2, LevelManager.AliveEnemy.Count);
            // A removed enemy can still be killed, and only then does it go to the pool and leave
            // AliveEnemy.
            enemies[0].CurrentHP -= 100;
            Assert.Equal(EnemyState.InPool, enemies[0].State);
            Assert.Single(LevelManager.AliveEnemy);
        }

        [Fact]
        public void A_run_that_ended_by_its_kills_disposes_its_time_limit()
        {
            using var engine = TestGame.Framework();
            CreatePools();
            var (level, turn) = Scene<SpawnByNumber>(EnemyTemplate());
            turn.timeToEnd = 2f;
            int ends = 0;
            turn.onEndTurn += () => ends++;
            turn.StartTurn();
            // The only enemy dies right away, so the run ends long before its 2 s limit.
            turn.EnemyList[0].Die();
            Assert.Equal(1, ends);
            turn.timeToEnd = 0f;
            turn.StartTurn(); // second run, no limit
            // At 3 s a limit left over from the first run would have fired, stopping the second
            // run and raising the end count to 2.
            engine.AdvanceSeconds(3f);
            Assert.True(turn.IsRunning);
            Assert.Equal(1, ends);
        }

        [Fact]
        public void Deaths_of_an_earlier_run_do_not_count_against_the_next_one()
        {
            using var engine = TestGame.Framework();
            CreatePools();
            var (level, turn) = Scene<SpawnByNumber>(EnemyTemplate());
            turn.timeToEnd = 1f;
            turn.StartTurn();
            // This enemy outlives its run: the time limit ends the turn at 1 s, but the enemy
            // stays in play while the next run starts.
            BaseEnemy old = turn.EnemyList[0];
            engine.AdvanceSeconds(1.05f);
            Assert.False(turn.IsRunning);
            turn.timeToEnd = 0f;
            turn.StartTurn();
            // Counted against the new run, this death would bring its remaining one to zero and
            // end it.
            old.Die(EnemyKilledBy.DeadZone);
            Assert.True(turn.IsRunning);
            Assert.Equal(1, turn.EnemyRemain);
        }

        [Fact]
        public void ForceStop_kills_the_live_ones_as_player_kills()
        {
            using var engine = TestGame.Framework();
            CreatePools();
            GameObject boom = GameObject.CreateTemplate("Boom");
            TestEnemy template = EnemyTemplate();
            template.dieExplosion = boom;
            var (level, turn) = Scene<SpawnByNumber>(template);
            turn.number = 5;
            turn.StartTurn();
            // Two of the five die in the dead zone, which gives neither score nor explosion. The
            // forced stop kills the other three as the player would: 3 times 10 points and three
            // explosions.
            turn.EnemyList[0].Die(EnemyKilledBy.DeadZone);
            turn.EnemyList[1].Die(EnemyKilledBy.DeadZone);
            turn.ForceStopAndKillAllEnemies();
            Assert.False(turn.IsRunning);
            Assert.Equal(30, level.Score);
            Assert.Equal(3, PoolManager.Pools[Const.EXPLOSION_POOL]!.SpawnedCount);
            Assert.Empty(LevelManager.AliveEnemy);
        }

        [Fact]
        public void Hits_through_the_relay_dead_zone_and_player_bullet()
        {
            using var engine = TestGame.Framework();
            CreatePools();
            var (level, turn) = Scene<SpawnByNumber>(EnemyTemplate(startHP: 12));
            turn.number = 2;
            turn.StartTurn();
            BaseEnemy a = turn.EnemyList[0], b = turn.EnemyList[1];
            EnemyHit relay = a.GetComponent<EnemyHit>()!;
            // The first enemy's 12 hit points go 12, 7 with a live bullet, still 7 with an
            // inactive one, then 2, because an inactive bullet with spread damage does hit. The
            // untagged collider is ignored, and the last 5 takes the 2 below zero.
            relay.OnTriggerEnter2D(Hitter("PlayerBullet", 5));
            Assert.Equal(7, a.CurrentHP);
            relay.OnTriggerEnter2D(Hitter("PlayerBullet", 5, active: false));
            Assert.Equal(7, a.CurrentHP);
            relay.OnTriggerEnter2D(Hitter("PlayerBullet", 5, active: false, spread: true));
            Assert.Equal(2, a.CurrentHP);
            relay.OnTriggerEnter2D(Hitter("Untagged", 5));
            relay.OnTriggerEnter2D(Hitter("PlayerBullet", 5));
            Assert.Equal(EnemyState.InPool, a.State);
            Assert.Equal(10, level.Score);

            // A removed enemy still reacts to the dead zone: it leaves play, but adds no score and
            // no entry under "none" in the kill counts.
            b.ForceRemove();
            b.GetComponent<EnemyHit>()!.OnTriggerEnter2D(Hitter(Const.DEAD_ZONE));
            Assert.Equal(10, level.Score);
            Assert.False(level.EnemyKilled.ContainsKey("none"));
            Assert.Empty(LevelManager.AliveEnemy);
            b.Die();
            Assert.Equal(10, level.Score); // a second death does nothing
        }

        [Fact]
        public void Start_hit_points_of_zero_become_five_with_an_error_and_kept_hit_points_stay()
        {
            using var engine = TestGame.Framework();
            CreatePools();
            var (level, turn) = Scene<SpawnByNumber>(EnemyTemplate(startHP: 0));
            using LogCapture log = Log.Capture();
            turn.StartTurn();
            Assert.Equal(5, turn.EnemyList[0].CurrentHP);
            Assert.Equal(BrnLog.Prefix + "Máu enemy <= 0, tự gán = 5 Turn: Turn", Assert.Single(log.Errors));

            var loose = new GameObject("loose").AddComponent<TestEnemy>();
            loose.startHP = 12;
            // Hit points set before Restart are kept, so the result is 3 and not the 12 of
            // startHP.
            loose.CurrentHP = 3;
            loose.Restart();
            Assert.Equal(3, loose.CurrentHP);
            loose.CurrentHP = 0; // not from the pool: only marked
            Assert.Equal(EnemyState.InPool, loose.State);
            // Unlike a pooled enemy, this one stays listed in AliveEnemy after its death.
            Assert.Contains(loose, LevelManager.AliveEnemy);
        }

        [Fact]
        public void AfterSecond_units_run_after_their_seconds()
        {
            using var engine = TestGame.Framework();
            CreatePools();
            var (level, turn) = Scene<SpawnByNumber>(EnemyTemplate());
            turn.enemyEvents.Add(ParamEvent("afterSecond", "0.5", Action("Record", Text("text", "half"))));
            turn.enemyEvents.Add(ParamEvent("afterSecond", "2", Action("Record", Text("text", "two"))));
            // A negative delay never fires. The checks at 0.55 s and 3.55 s see "half" and then
            // "two", with nothing from this entry.
            turn.enemyEvents.Add(ParamEvent("afterSecond", "-1", Action("Record", Text("text", "never"))));
            turn.CalculateReflectionParamNow();
            turn.StartTurn();
            var e = (TestEnemy)turn.EnemyList[0];
            engine.AdvanceSeconds(0.55f);
            Assert.Equal(new[] { "half" }, e.calls);
            engine.AdvanceSeconds(3f);
            Assert.Equal(new[] { "half", "two" }, e.calls);
        }

        [Fact]
        public void Spawners_place_their_enemies()
        {
            using var engine = TestGame.Framework();
            CreatePools();
            TestEnemy a = EnemyTemplate("A"), b = EnemyTemplate("B"), c = EnemyTemplate("C");
            LevelManager level = Level(-1f);
            var byPos = AddChild<SpawnByPosition>(level.transform, "byPos", new Vector3(1f, 1f, 0f));
            byPos.enemy = a;
            byPos.timeToNextEnemy = 0f;
            // Positions are offsets from the turn at (1, 1): (1, 0) lands on (2, 1) and (0, 2) on
            // (1, 3).
            byPos.position = new List<Vector2> { new Vector2(1f, 0f), new Vector2(0f, 2f) };
            var shape = AddChild<ShapeManager>(level.transform, "shape");
            var ext = AddChild<SpawnByPositionExtend>(level.transform, "ext", new Vector3(0f, 3f, 0f));
            ext.enemy = a;
            ext.extendEnemies = new BaseEnemy[] { a, b, c };
            ext.shape = shape;
            var boss = new GameObject("boss").transform;
            boss.position = new Vector3(-2f, 4f, 0f);
            var byBoss = AddChild<SpawnByBoss>(level.transform, "byBoss");
            byBoss.enemy = a;
            byBoss.boss = boss;
            byBoss.offset = new Vector2(0f, -1f);
            var list = AddChild<SpawnByNumberExtend>(level.transform, "list");
            level.gameObject.SetActive(true);
            // The first point carries 4 and spawns B: with three templates, 4 wraps round to index
            // 1. Its place is the turn's (0, 3) plus (1, 0), which gives (1, 3). The second point
            // carries 0 and spawns A.
            shape.points.Add(new PointOfShape(new Vector2(1f, 0f), 4, true));
            shape.points.Add(new PointOfShape(new Vector2(-1f, 0f), 0, false));

            byPos.StartTurn();
            Assert.Equal(new[] { new Vector3(2f, 1f, 0f), new Vector3(1f, 3f, 0f) }, byPos.EnemyList.Select(e => e.transform.position));
            ext.StartTurn();
            Assert.Equal(new[] { "B", "A" }, ext.EnemyList.Select(e => e.name));
            Assert.Equal(new Vector3(1f, 3f, 0f), ext.EnemyList[0].transform.position);
            // The spawn point follows the boss: (-2, 4) plus the offset (0, -1) gives (-2, 3).
            byBoss.StartTurn();
            Assert.Equal(new Vector3(-2f, 3f, 0f), byBoss.EnemyList[0].transform.position);

            using LogCapture log = Log.Capture();
            // Without an enemy list the turn logs one error and does not start, so it can be
            // started again once the list is set.
            list.StartTurn();
            Assert.Equal(BrnLog.Prefix + "Danh sánh enemy trống Turn: list", Assert.Single(log.Errors));
            Assert.False(list.IsRunning);
            list.extendEnemies = new[] { new SpawnByNumberExtend.EnemyAndNumberInformation { enemy = a, number = 1 }, new SpawnByNumberExtend.EnemyAndNumberInformation { enemy = c, number = 2 } };
            list.StartTurn();
            // The total is the sum of the entries, 1 plus 2. Spawning goes through them in order,
            // so the one A comes before both Cs.
            Assert.Equal(3, list.TotalEnemy);
            Assert.Single(list.EnemyList);
            engine.AdvanceSeconds(1.05f);
            Assert.Equal(new[] { "A", "C", "C" }, list.EnemyList.Select(e => e.name));
        }

        [Fact]
        public void Starting_a_running_turn_is_refused_and_a_disabled_turn_never_starts()
        {
            using var engine = TestGame.Framework();
            CreatePools();
            var (level, turn) = Scene<SpawnByNumber>(EnemyTemplate());
            turn.StartTurn();
            using LogCapture log = Log.Capture();
            // A second start while running changes nothing but the log.
            turn.StartTurn();
            Assert.Equal(BrnLog.Prefix + "Turn: Turn đang chạy rồi, không gọi thêm nữa", Assert.Single(log.Errors));
            // The run has to end first, or the start below would be refused for running and not
            // for being disabled.
            turn.EnemyList[0].Die();
            turn.enabled = false;
            turn.StartWithDelayAndDisplay();
            Assert.False(turn.IsRunning);
            turn.enabled = true;
            // The delay counts from the call: not yet running at 1.9 s, running at 2.1 s.
            turn.timeToBegin = 2f;
            turn.StartWithDelayAndDisplay();
            engine.AdvanceSeconds(1.9f);
            Assert.False(turn.IsRunning);
            engine.AdvanceSeconds(0.2f);
            Assert.True(turn.IsRunning);
        }

        [Fact]
        public void A_pooled_enemy_does_not_carry_its_moves_into_its_next_life()
        {
            using var engine = TestGame.Framework();
            CreatePools();
            var (level, turn) = Scene<SpawnByNumber>(EnemyTemplate());
            turn.transform.position = new Vector3(0f, 4f, 0f);
            turn.StartTurn();
            BaseEnemy e = turn.EnemyList[0];
            // The move would take 1 s to go from y 4 to -6, and the enemy is killed halfway
            // through it.
            e.BaseMoveStraight(1f, Easing.Linear, new Vector2(0f, -10f));
            engine.AdvanceSeconds(0.5f);
            e.Die();
            turn.StartTurn();
            Assert.Same(e, turn.EnemyList[0]);
            // The same instance is back at the turn's position. A move left over from its first
            // life would drag it down during this second, so y has to stay at 4.
            engine.AdvanceSeconds(1f);
            Assert.Equal(4f, e.transform.position.y, 4);
        }
    }
}
