/*
 * Tests the firefly, iron frog and killer bee bosses, the debug scene for watching a boss, and the
 * hit area of boss lasers. InsectKit carries the shared work: Spawn puts one boss in play without
 * level data, Play runs a whole boss level, and AssertWon checks how it ended. The single-boss
 * tests set a skill's numbers, start it and read flags at chosen times; the level tests hand Play
 * a callback that lowers hit points once the fight has reached the right stage. Callers own the
 * engine they get or create, and also the log that Play returns.
 */
using System.Collections.Generic;
using System.Linq;
using Vantorix.Battle;
using Vantorix.BossMode;
using Vantorix.Framework;
using Vantorix.Scenes;
using Vantorix.State;
using Vantorix.Tests.Battle;
using Xunit;
using static Vantorix.Tests.Enemies.GeneralKit;
using Vantorix.Demos;

namespace Vantorix.Tests.BossMode
{
    /// <summary>
    /// Shared by the three insect bosses. Spawn suits tests of one skill or one transition, Play
    /// those that need the level's own start, setters and ending.
    /// </summary>
    internal static class InsectKit
    {
        /// <summary>The boss template spawned by a plain turn (no level data), at (0, 5), with the boss panel.</summary>
        public static T Spawn<T>(string template, out Engine engine, out UIBossMode panel, out SpawnByNumber turn) where T : NewBoss
        {
            engine = BattleFixture.NewEngine();
            Info(LevelInfo.modeLevel.Boss);
            // The field is fixed at 9 by 16 units around the origin, so positions in the tests do
            // not depend on a real camera.
            BrnCamera.bottomLeft = new Vector2(-4.5f, -8f);
            BrnCamera.topRight = new Vector2(4.5f, 8f);
            panel = BossModeLevelScene.BuildPanel(3);
            T t = engine.Templates.Get(template)!.GetComponent<T>()!;
            (_, _, turn) = Scene(t);
            // The boss comes out of the turn as an enemy of its own, so the object to test is the
            // one found by Spawned and not the template t. It is then moved to a known place, on
            // which the dash and laser checks rely.
            turn.StartTurn();
            T b = Spawned<T>(turn);
            b.transform.position = new Vector3(0f, 5f, 0f);
            return b;
        }

        /// <summary>
        /// A missing object counts as off, so a check for off also passes when the list holds null
        /// there.
        /// </summary>
        public static bool On(GameObject? go) => go is not null && go.activeSelf;

        /// <summary>
        /// Plays a boss level with an immortal ship until the level is left; control gets the boss and the
        /// seconds since it appeared each frame (to bring its hit points down).
        /// </summary>
        public static (T boss, RecordingMenus menus, LogCapture log) Play<T>(Engine e, int level, System.Action<T, float> control) where T : NewBoss
        {
            // Capture begins before the scene loads, so errors logged during loading count as
            // well. The capture stays open for the caller's checks, and the caller disposes it.
            LogCapture log = Log.Capture();
            var menus = new RecordingMenus();
            BattleServices.Menus = menus;
            BattleServices.Online = menus;
            BattleFlowServices.LevelLog = new BattleFlowServices.RecordingLevelLog();
            CacheGame.SetOwnedPlane(0);
            BossModeLevelScene.Register(e);
            e.Scenes.Load(BossModeLevelScene.SceneName(level));
            PlaneIngameManager.current!.gameObject.AddComponent<BattleTestFinger>();
            T? boss = null;
            float seenAt = -1f;
            // The loop ends with the first recorded scene load or after 240 × 60 = 14400 steps.
            // Running out of steps raises nothing here; AssertWon notices it, because Loads is
            // then empty.
            for (int frame = 0; frame < 60 * 240 && menus.Loads.Count == 0; frame++)
            {
                // Renewed before each step, so that the ship outlives the fight whatever hits it.
                PlaneIngameManager.current?.SetPlayerImortal();
                e.Step();
                if (boss is null)
                {
                    boss = Object.FindObjectOfType<T>();
                    // A boss found before it is Started is dropped and searched for again, so
                    // seenAt marks the first frame of the real fight.
                    if (boss is not null && boss.State != EnemyState.Started) boss = null;
                    if (boss is not null) seenAt = Time.time;
                    continue;
                }
                // A boss that is dying or back in the pool no longer reaches the callback, so
                // callbacks need no check of State.
                if (boss.State == EnemyState.Started) control(boss, Time.time - seenAt);
            }
            Assert.NotNull(boss);
            return (boss!, menus, log);
        }

        public static void AssertWon(RecordingMenus menus, LogCapture log)
        {
            // The whole list is compared, so a second load or a load of some other scene fails
            // too.
            Assert.Equal(new[] { "SelectLevel" }, menus.Loads);
            Assert.True(GameContext.isMissionComplete);
            Assert.True(!log.Errors.Any(x => !x.Contains("Tổng số vàng")), string.Join("\n", log.Errors));
        }
    }

    public class FireflyTests
    {
        private const string Template = "bossmode_domdom";

        /// <summary>
        /// The draw is random, so the twelve spawned runs can only show that the first skill comes
        /// from the normal table. The 400 draws on a bare component then show that all four ids do
        /// come up and that none comes twice running.
        /// </summary>
        [Fact]
        public void The_first_draw_comes_from_the_normal_table_and_no_skill_follows_itself()
        {
            var first = new HashSet<int>();
            for (int run = 0; run < 12; run++)
            {
                BossMode_DomDom b = InsectKit.Spawn<BossMode_DomDom>(Template, out Engine e, out _, out _);
                using (e)
                {
                    Assert.False(b.isAttack);
                    e.Step(3);
                    // Nothing is drawn until StartAttack asks for it; one step later the request
                    // has been used up and isAttack is false again.
                    Assert.Equal(-1, b.currentIdSkill);
                    b.StartAttack();
                    e.Step(1);
                    first.Add(b.currentIdSkill);
                    Assert.False(b.isAttack);
                }
            }
            // The first argument is the permitted superset; twelve runs need not hit all four ids.
            Assert.Subset(new HashSet<int> { 0, 1, 2, 8 }, first);

            using Engine e2 = TestGame.Fresh();
            var go = new GameObject("Firefly");
            BossMode_DomDom f = go.AddComponent<BossMode_DomDom>();
            var seen = new HashSet<int>();
            int last = -1;
            for (int i = 0; i < 400; i++)
            {
                f.DrawSkill();
                Assert.NotEqual(last, f.currentIdSkill);
                last = f.currentIdSkill;
                seen.Add(last);
                // A draw also starts its skill, which has to be stopped before the next draw or
                // hundreds of skills would run at once.
                f.StopAllCoroutines();
            }
            Assert.Equal(new HashSet<int> { 0, 1, 2, 8 }, seen);
            // With both flags set the head table wins, so the latest phase decides and not the
            // first flag found.
            f.isActiveWing = f.isActiveHead = true;
            Assert.Same(BossMode_DomDom.HeadTable, f.CurrentTable);
        }

        [Fact]
        public void The_tables_add_up_to_one_so_a_draw_of_one_picks_the_last_row()
        {
            foreach (BossSkillLoop.RandomSelection[] t in new[] { BossMode_DomDom.NormalTable, BossMode_DomDom.WingTable, BossMode_DomDom.TailTable, BossMode_DomDom.HeadTable })
            {
                float sum = 0f;
                foreach (BossSkillLoop.RandomSelection r in t) sum += r.probability;
                // The rows are summed in table order as floats, so rounding is part of the test: a
                // sum a hair under 1 would leave a draw of 1 without a row.
                Assert.True(1f <= sum, "sum " + sum);
            }
        }

        /// <summary>
        /// Counted from Attack, the request comes at 0.5 s and skill 1 ends at 1.4 s. The wings
        /// follow at 2.4 s and the laser ball at 3.4 s, then its warning at 4.15 s and its beam
        /// from 5.15 to 7.15 s. The checks stand at 1.5, 2.5, 3.5, 4.5, 5.5 and 7.7 s.
        /// </summary>
        [Fact]
        public void A_wing_request_during_a_skill_shows_the_wings_and_leads_into_the_laser_ball_2_s_after_the_skill()
        {
            BossMode_DomDom b = InsectKit.Spawn<BossMode_DomDom>(Template, out Engine e, out UIBossMode p, out _);
            using (e)
            {
                // Attack is called directly here, so the id that a draw would have stored is set
                // by hand.
                b.currentIdSkill = 1;
                b.Attack(1);
                e.AdvanceSeconds(0.5f);
                b.ActiveStatusAngry0();
                // Skill 1 lasts 0.6 + 4 × 0.2 s; then the red screen, 1 s later the wings, 1 s later the laser ball.
                e.AdvanceSeconds(1.0f);
                Assert.True(p.redScreen!.activeSelf);
                Assert.False(InsectKit.On(b.listBodyPart[6]));
                e.AdvanceSeconds(1.0f);
                Assert.All(new[] { 6, 7, 8, 9 }, i => Assert.True(InsectKit.On(b.listBodyPart[i])));
                // Showing the wings draws no skill: the id stays at 1 until the laser ball starts.
                Assert.Equal(1, b.currentIdSkill);
                e.AdvanceSeconds(1.0f);
                Assert.Equal(4, b.currentIdSkill);
                // By now the transformation is over and the request is used up, so the ball plays
                // as an ordinary skill.
                Assert.False(b.isTranform);
                Assert.False(b.isAttack);
                // The laser ball: 0.75 s, its warning for 1 s, the beam for 2 s; then the wing table, never 4 again at once.
                e.AdvanceSeconds(1.0f);
                Assert.True(InsectKit.On(b.warning_LaserBall));
                e.AdvanceSeconds(1.0f);
                Assert.True(InsectKit.On(b.obj_LaserBall));
                // On screen the beam sweeps toward the side its warning showed.
                float warned = b.warning_LaserBall!.transform.GetChild(0).position.x - b.transform.position.x;
                float swept = b.obj_LaserBall!.transform.GetChild(0).position.x - b.transform.position.x;
                // Both offsets are taken from the boss, so a positive product means warning and
                // beam lie on the same side of it.
                Assert.True(warned * swept > 0f, "warning " + warned + ", beam " + swept);
                e.AdvanceSeconds(2.2f);
                Assert.False(InsectKit.On(b.obj_LaserBall));
                Assert.NotEqual(4, b.currentIdSkill);
                // These are the ids of the wing phase without 4, which may not follow itself.
                Assert.Contains(b.currentIdSkill, new[] { 0, 1, 2, 3, 8 });
            }
        }

        /// <summary>
        /// The head request is made at the very start of skill 2, which lasts 3 + 1.5 + 2.5 + 1 + 1
        /// = 9 s and has to finish first. The checks stand at 2.9, 4.6, 9.2, 10.2, 12.2 and 13.4 s.
        /// </summary>
        [Fact]
        public void A_head_request_after_the_wings_plays_the_head_transformation_and_the_eye_lasers()
        {
            BossMode_DomDom b = InsectKit.Spawn<BossMode_DomDom>(Template, out Engine e, out UIBossMode p, out _);
            using (e)
            {
                // Set directly, so the test can begin in the wing phase without playing the
                // transformation.
                b.isActiveWing = true;
                b.Skill2_ShotByStomach(3, 2.5f);
                Assert.Equal(2.5f, b.emitter_BulletStomach!.bulletSpeed);
                b.Skill3_ShotRandomByWing(0, 5f);
                // The wing emitters take a range of speeds: a setting of 5 gives bullets between 4
                // and 5.
                Assert.All(b.emitter_BulletWing, w => Assert.Equal((4f, 5f), (w!.minSpeed, w.maxSpeed)));
                b.currentIdSkill = 2;
                b.Attack(2);
                b.ActiveStatusAngry2();
                // The delay of 3 s, then 1.5 + 2.5 + 1 + 1 s.
                e.AdvanceSeconds(2.9f);
                Assert.False(b.emitter_BulletStomach.shooting);
                e.AdvanceSeconds(1.7f);
                // Shooting starts 1.5 s after the delay, at 4.5 s, so the check at 4.6 s falls
                // just after it.
                Assert.True(b.emitter_BulletStomach.shooting);
                e.AdvanceSeconds(4.6f);
                // The first effect plays while the new head is still hidden; a second later parts
                // 0 and 11 show.
                Assert.True(InsectKit.On(b.listEffectTransform[0]));
                Assert.False(InsectKit.On(b.listBodyPart[10]));
                e.AdvanceSeconds(1.0f);
                Assert.True(InsectKit.On(b.listBodyPart[0]) && InsectKit.On(b.listBodyPart[11]));
                e.AdvanceSeconds(2.0f);
                // Skill 7 is the opening skill of the head phase, as 4 is of the wing phase, and
                // its start swaps the first effect for the second.
                Assert.Equal(7, b.currentIdSkill);
                Assert.True(InsectKit.On(b.listEffectTransform[1]));
                Assert.False(InsectKit.On(b.listEffectTransform[0]));
                e.AdvanceSeconds(1.2f);
                Assert.All(b.obj_LaserEyes, l => Assert.True(InsectKit.On(l)));
            }
        }

        [Fact]
        public void The_firefly_grows_through_its_phases_and_its_death_wins_the_boss_level()
        {
            using Engine e = BattleFixture.NewEngine();
            var drawn = new HashSet<int>();
            (BossMode_DomDom boss, RecordingMenus menus, LogCapture log) = InsectKit.Play<BossMode_DomDom>(e, 11, (b, t) =>
            {
                // Sampled on each frame of the fight, so a skill is recorded however the draw came
                // about.
                drawn.Add(b.currentIdSkill);
                if (t > 20f && !b.isActiveWing) b.CurrentHP = (int)(b.startHP * 0.74f);
                // Each drop lands just under a quarter mark (74, 49, 24 percent) and waits for the
                // phase before it. From here on the drops also wait until no transformation is
                // running, so that no phase is skipped and the boss does not die in the middle of
                // one.
                if (t > 40f && b.isActiveWing && !b.isActiveTail && !b.isTranform) b.CurrentHP = (int)(b.startHP * 0.49f);
                if (t > 60f && b.isActiveTail && !b.isActiveHead && !b.isTranform) b.CurrentHP = (int)(b.startHP * 0.24f);
                if (t > 85f && b.isActiveHead && !b.isTranform) b.CurrentHP = 0;
            });
            using (log)
            {
                Assert.True(boss.isActiveWing && boss.isActiveTail && boss.isActiveHead);
                // Ids 4 and 7 open the wing and head phases, so finding them shows that those
                // phases led into their skills and did not merely set their flags.
                Assert.Contains(4, drawn);
                Assert.Contains(5, drawn);
                Assert.Contains(7, drawn);
                Assert.Equal(EnemyState.InPool, boss.State);
                InsectKit.AssertWon(menus, log);
            }
        }
    }
}

namespace Vantorix.Tests.BossMode
{
    public class IronFrogTests
    {
        private const string Template = "bossmode_echsat";

        /// <summary>
        /// The skeleton speed is 2 - a, so 0.5 gives 1.5 and 1.5 gives 0.5. Waits grow with a: for
        /// 0.5 the three bursts start at 0.5, 0.75 and 1.0 s, for 1.5 at 1.5, 2.25 and 3.0 s, all
        /// within the four seconds watched.
        /// </summary>
        [Theory]
        [InlineData(0.5f, 1.5f)]
        [InlineData(1.5f, 0.5f)]
        public void The_angry_factor_scales_the_head_bursts_and_sets_the_skeleton_speed(float stat, float scale)
        {
            BossMode_EchSat b = InsectKit.Spawn<BossMode_EchSat>(Template, out Engine e, out _, out _);
            using (e)
            {
                b.ChangeStatAngry(stat);
                Assert.Equal(scale, b.animationBoss!.timeScale, 4);
                b.Skill0_ShotByHead(0f, 3, 5, 4f);
                // Three bursts were asked for, so the first three emitters must carry the set
                // bullet count and speed.
                Assert.All(b.skill0_EmitterSin.Take(3), s => Assert.Equal((5, 4f), (s!.bulletNum, s.bulletSpeed)));
                var fired = new List<(int burst, float at, float angle)>();
                float t0 = Time.time;
                b.listID = new List<int> { 0, 1 };
                b.currentTurnSkill = 1;
                b.Attack(0);
                for (int f = 0; f < 60 * 4; f++)
                {
                    e.Step();
                    // All nine emitters are watched although three should fire, so a stray fourth
                    // burst would show up. An emitter is entered once, on its first shooting
                    // frame, with the angle it has then.
                    for (int i = 0; i < 9; i++)
                        if (b.skill0_EmitterSin[i]!.shooting && !fired.Any(x => x.burst == i)) fired.Add((i, Time.time - t0, b.skill0_EmitterSin[i]!.centerAngle));
                }
                Assert.Equal(new[] { 0, 1, 2 }, fired.Select(x => x.burst));
                Assert.Equal(new[] { 180f, 160f, 210f }, fired.Select(x => x.angle));
                // One second × a, then 1.5 / 3 × a between the bursts.
                Assert.InRange(fired[0].at, 1f * stat - 0.02f, 1f * stat + 0.02f);
                Assert.InRange(fired[1].at - fired[0].at, 0.5f * stat - 0.02f, 0.5f * stat + 0.02f);
                Assert.InRange(fired[2].at - fired[1].at, 0.5f * stat - 0.02f, 0.5f * stat + 0.02f);
            }
        }

        [Fact]
        public void Rounds_hold_five_skills_until_the_upgrade_then_the_big_guns_run_and_rounds_hold_seven()
        {
            BossMode_EchSat b = InsectKit.Spawn<BossMode_EchSat>(Template, out Engine e, out UIBossMode p, out _);
            using (e)
            {
                for (int round = 0; round < 20; round++)
                {
                    // An index at the end of the list makes RandomSkill deal a new round instead
                    // of going on with the old one.
                    b.currentTurnSkill = b.listID.Count;
                    b.RandomSkill();
                    b.StopAllCoroutines();
                    // Ids 3 and 6 are held back until the upgrade is done.
                    Assert.Equal(new[] { 0, 1, 2, 4, 5 }, b.listID.OrderBy(x => x));
                }
                // Angry during a skill: the red screen at once; the skill ends, the upgrade plays, then the big guns.
                b.Skill1_Loll(0f);
                b.Attack(1);
                b.ActiveStatusAngry();
                Assert.True(p.redScreen!.activeSelf);
                // The big guns play outside the round, so the turn index must be the same after
                // them as here.
                int before = b.currentTurnSkill;
                e.AdvanceSeconds(4.1f);
                // At 4.1 s the upgrade is not finished, although the red screen came at once: the
                // running skill ends first and the upgrade animation follows.
                Assert.False(b.isUpgrade);
                // The upgrade animation lasts 2.2 s; the big guns open with their framing animation.
                e.AdvanceSeconds(2.3f);
                Assert.True(b.isUpgrade);
                Assert.Equal("hot", b.animationBoss!.Skin);
                Assert.Equal(before, b.currentTurnSkill);
                // The upgrade flag, the new skin and the first animation of the big guns are seen
                // together, so the guns follow the upgrade without another skill between them.
                Assert.Equal(b.animTransform1, b.animationBoss.CurrentAnimation);
                b.StopAllCoroutines();
                for (int round = 0; round < 10; round++)
                {
                    b.currentTurnSkill = b.listID.Count;
                    b.RandomSkill();
                    b.StopAllCoroutines();
                    // After the upgrade a round holds 0 to 6, the two withheld ids included.
                    Assert.Equal(Enumerable.Range(0, 7), b.listID.OrderBy(x => x));
                }
            }
        }

        [Fact]
        public void The_dash_aims_at_the_target_and_goes_straight_down_without_one_and_FakeDie_changes_nothing()
        {
            BossMode_EchSat b = InsectKit.Spawn<BossMode_EchSat>(Template, out Engine e, out _, out _);
            using (e)
            {
                b.player = null;
                // Without a target the dash keeps the boss's x of 0 and heads for y = -6.5, low in
                // the field.
                Assert.Equal(new Vector3(0f, -6.5f, 0f), b.DashTarget());
                var target = new GameObject("Ship");
                target.transform.position = new Vector3(2f, -3f, 0f);
                b.player = target.transform;
                Assert.Equal(new Vector3(2f, -3f, 0f), b.DashTarget());
                b.Skill5_Dash(9f, 99f);
                b.FakeDie();
                // For the frog FakeDie leaves isDie false, so the dash started next must run as
                // usual.
                Assert.False(b.isDie);
                b.Attack(5);
                e.AdvanceSeconds(1.6f);
                // The target is written to the last waypoint but one. The final waypoint belongs
                // to the rest of the path, so code that adds or removes points has to keep this
                // position in step.
                Vector3 aimed = b.skill5_PathMoveDash!.waypoints[b.skill5_PathMoveDash.WaypointCount - 2].position;
                Assert.Equal(new Vector3(2f, -3f, 0f), aimed);
                Assert.True(b.skill5_PathMover!.IsMoving);
                Assert.Equal(EnemyState.Started, b.State);
            }
        }

        [Fact]
        public void The_iron_frog_turns_angry_upgrades_and_its_death_wins_the_boss_level()
        {
            using Engine e = BattleFixture.NewEngine();
            (BossMode_EchSat boss, RecordingMenus menus, LogCapture log) = InsectKit.Play<BossMode_EchSat>(e, 12, (b, t) =>
            {
                if (t > 25f && !b.isActiveAngry) b.CurrentHP = (int)(b.startHP * 0.45f);
                // The kill waits for isUpgrade as well as for 60 s, because an earlier death would
                // leave the upgrade unseen.
                if (t > 60f && b.isUpgrade) b.CurrentHP = 0;
            });
            using (log)
            {
                Assert.True(boss.isActiveAngry);
                Assert.True(boss.isUpgrade);
                Assert.Equal(0.85f, boss.angryStat);
                Assert.Equal(EnemyState.InPool, boss.State);
                InsectKit.AssertWon(menus, log);
            }
        }
    }
}

namespace Vantorix.Tests.BossMode
{
    public class KillerBeeTests
    {
        private const string Template = "bossmode_shield";

        /// <summary>
        /// The bee as a level's restart leaves it: its shield time, three fresh locks and three parts armed with
        /// the given hit points (a plain turn binds no setters, so the spawn armed them with none).
        /// </summary>
        private static BossMode_Shield Spawn(out Engine e, out UIBossMode p, out SpawnByNumber turn, int hpLock = 800, int time = 5)
        {
            // A negative time skips SetStatShield, so the bee keeps the reactivation time it was
            // spawned with and only the locks get their hit points.
            BossMode_Shield b = InsectKit.Spawn<BossMode_Shield>(Template, out e, out p, out turn);
            if (time >= 0) b.SetStatShield(hpLock, time);
            else b.hpLock = hpLock;
            b.SetStatPathOfBoss(3000, 3000, 4000);
            // The shield counts with its own copy of the time, so the bee's value has to be set
            // before it is copied here.
            b.objProtect!.timeReactiveProtect = b.timeReactiveProtect;
            foreach (BossMode_Lock? l in b.objLock)
            {
                // Cleared first, so that a lock found closed in a test was closed by SetStat.
                l!.isLock = false;
                l.SetStat(b.hpLock);
            }
            // The parts read hit points that SetStatPathOfBoss has stored on the bee, so that call
            // has to come before these.
            b.objRightHand!.SetStat(b.hpRightHand);
            b.objLeftHand!.SetStat(b.hpLeftHand);
            b.objTail!.SetStat(b.hpTail);
            return b;
        }

        /// <summary>Plays rounds and returns the ids started, in order (each skill stopped at once).</summary>
        private static List<int> Started(BossMode_Shield b, int count)
        {
            var ids = new List<int>();
            for (int i = 0; i < count; i++)
            {
                b.RandomSkill();
                // RandomSkill has already moved the index past the skill it started, so the id
                // lies one place back.
                ids.Add(b.listID[b.currentTurnSkill - 1]);
                b.StopAllCoroutines();
            }
            return ids;
        }

        /// <summary>
        /// Ids 0 and 1 need at least one hand and id 5 needs the tail, so rounds shrink from six
        /// skills to four and then to three.
        /// </summary>
        [Fact]
        public void Destroyed_hands_and_tail_take_their_skills_out_of_the_rounds()
        {
            BossMode_Shield b = Spawn(out Engine e, out _, out _);
            using (e)
            {
                Assert.Equal(Enumerable.Range(0, 6), Started(b, 6).OrderBy(x => x));
                b.objRightHand!.CurrentHP = 0;
                // A part notices its lost hit points in its own update, so one step has to pass
                // before the bee's flag can be read.
                e.Step();
                Assert.True(b.isDestroyRightHand);
                Assert.DoesNotContain(b.objRightHand, LevelManager.AliveEnemy);
                // One hand gone: both gun skills still play.
                Assert.Contains(0, Started(b, 24));
                // With the second hand gone the gun skills 0 and 1 drop out; one hand was enough
                // to keep them.
                b.objLeftHand!.CurrentHP = 0;
                e.Step();
                List<int> handsGone = Started(b, 40);
                Assert.Equal(new[] { 2, 3, 4, 5 }, handsGone.Distinct().OrderBy(x => x));
                // Hit points below zero must count as destroyed just as 0 does.
                b.objTail!.CurrentHP = -20;
                e.Step();
                Assert.True(b.isDestroyTail);
                Assert.All(b.objTail.GetComponents<Collider2D>(), c => Assert.False(c.enabled));
                List<int> allGone = Started(b, 40);
                Assert.Equal(new[] { 2, 3, 4 }, allGone.Distinct().OrderBy(x => x));
                // Every round still gives its three skills.
                Assert.Equal(3, allGone.Take(3).Distinct().Count());
            }
        }

        /// <summary>
        /// Each lock takes a turn as first, second and third, so the result cannot hang on one
        /// particular lock being broken last.
        /// </summary>
        [Theory]
        [InlineData(0, 1, 2)]
        [InlineData(2, 0, 1)]
        [InlineData(1, 2, 0)]
        public void The_third_broken_lock_drops_the_shield_until_it_returns_with_the_locks_re_armed(int first, int second, int third)
        {
            BossMode_Shield b = Spawn(out Engine e, out _, out _);
            using (e)
            {
                BossMode_Protect shield = b.objProtect!;
                Assert.Equal(5f, shield.timeReactiveProtect);
                Assert.All(b.objLock, l => Assert.Equal((800, true), (l!.CurrentHP, l.isLock)));
                Assert.Contains(b, LevelManager.AliveEnemy);
                foreach (int i in new[] { first, second })
                {
                    b.objLock[i]!.CurrentHP = 0;
                    e.Step();
                }
                // Two broken locks are counted but the shield stays up, and a broken lock no
                // longer takes bullets.
                Assert.Equal(2, shield.numberUnLock);
                Assert.Equal("shown", shield.anim!.GetCurrentAnimatorStateInfo(0).name);
                Assert.False(b.objLock[first]!.boxCheckBullet!.enabled);
                b.objLock[third]!.CurrentHP = -5;
                e.Step(30);
                // The count goes back to 0 when the shield drops, ready for the next set of locks.
                Assert.Equal(0, shield.numberUnLock);
                Assert.Equal("hidden", shield.anim.GetCurrentAnimatorStateInfo(0).name);
                // The bee was already listed after the spawn, so dropping the shield must leave
                // one entry and not add a second.
                Assert.Single(LevelManager.AliveEnemy, x => x == b);
                e.AdvanceSeconds(5f);
                // When the shield returns, the locks get back their 800 hit points and their
                // colliders, and the bee leaves the list of targets.
                Assert.All(b.objLock, l => Assert.Equal((800, true, true), (l!.CurrentHP, l.isLock, l.boxCheckBullet!.enabled)));
                Assert.DoesNotContain(b, LevelManager.AliveEnemy);
                // Re-armed, the same lock counts again.
                b.objLock[first]!.CurrentHP = 0;
                e.Step();
                Assert.Equal(1, shield.numberUnLock);
            }
        }

        /// <summary>
        /// The time argument of -1 leaves the bee's time at 0, and that 0 is copied to the shield.
        /// All three locks break in one step, and the wait of 0 s is over on the next, so the
        /// shield is back before it can be of use to the player.
        /// </summary>
        [Fact]
        public void Without_SetStatShield_the_bees_time_of_0_overwrites_the_shields_20_and_a_dropped_shield_returns_the_next_frame()
        {
            BossMode_Shield b = Spawn(out Engine e, out _, out _, 500, -1);
            using (e)
            {
                Assert.Equal(0f, b.objProtect!.timeReactiveProtect);
                foreach (BossMode_Lock? l in b.objLock) l!.CurrentHP = 0;
                e.Step();
                Assert.All(b.objLock, l => Assert.False(l!.isLock));
                e.Step();
                Assert.All(b.objLock, l => Assert.True(l!.isLock));
                Assert.DoesNotContain(b, LevelManager.AliveEnemy);
            }
        }

        /// <summary>
        /// After FakeDie the bee still stands at 3.5 s, shows its death animation on all skeletons
        /// at 4.0 s and is in the pool by 6.5 s.
        /// </summary>
        [Fact]
        public void FakeDie_lets_the_skill_end_then_the_death_plays_on_every_skeleton_and_the_bee_dies_once()
        {
            BossMode_Shield b = Spawn(out Engine e, out UIBossMode p, out SpawnByNumber turn);
            using (e)
            {
                b.objLeftHand!.CurrentHP = 0;
                e.Step();
                // Read after the hand has fallen, so the difference below is the bee's own death:
                // exactly one, however many parts it still had.
                int remain = turn.EnemyRemain;
                b.Skill2_ShotByTail(0f, 3f);
                b.Attack(2);
                b.FakeDie();
                e.AdvanceSeconds(3.5f);
                Assert.Equal(EnemyState.Started, b.State);
                e.AdvanceSeconds(0.5f);
                Assert.All(b.animBoss, s => Assert.Equal(b.animDie, s!.CurrentAnimation));
                e.AdvanceSeconds(2.5f);
                Assert.Equal(EnemyState.InPool, b.State);
                Assert.Equal(remain - 1, turn.EnemyRemain);
                Assert.False(p.parentHealthBar!.activeSelf);
                // The locks and the surviving parts must go with the bee, or the ship would have
                // targets left that belong to no boss.
                Assert.DoesNotContain(LevelManager.AliveEnemy, x => x is BossMode_Lock || x is BossMode_Shield_PartOfBoss);
            }
        }

        [Fact]
        public void The_killer_bee_breaks_its_shield_loses_its_parts_and_its_death_wins_the_boss_level()
        {
            using Engine e = BattleFixture.NewEngine();
            bool dropped = false;
            (BossMode_Shield boss, RecordingMenus menus, LogCapture log) = InsectKit.Play<BossMode_Shield>(e, 14, (b, t) =>
            {
                // The locks are held at 0 for a whole second of frames, and the bee is looked for
                // among the targets only after that, between 12 and 13 s.
                if (t > 10f && t < 11f) foreach (BossMode_Lock? l in b.objLock) l!.CurrentHP = 0;
                if (t > 12f && t < 13f) dropped |= LevelManager.AliveEnemy.Contains(b);
                if (t > 15f) { b.objRightHand!.CurrentHP = 0; b.objLeftHand!.CurrentHP = 0; }
                // The hit points are set to 2 percent, not to 0, until isDie is set, so the death
                // starts while the bee still has some left.
                if (t > 25f && !b.isDie) b.CurrentHP = (int)(b.startHP * 0.02f);
            });
            using (log)
            {
                Assert.True(dropped);
                Assert.True(boss.isDestroyLeftHand && boss.isDestroyRightHand);
                Assert.True(boss.isDie);
                Assert.Equal(EnemyState.InPool, boss.State);
                InsectKit.AssertWon(menus, log);
            }
        }
    }
}

namespace Vantorix.Tests.BossMode
{
    public class BossWatchTests
    {
        /// <summary>
        /// Two engines run one after the other. With the switch off, the scene logs an error and
        /// puts up the object that leaves for level selection; with it on, the real level plays
        /// with BossWatch in it and the test finger on the ship.
        /// </summary>
        [Fact]
        public void The_watch_scene_needs_the_debug_switch_and_then_plays_the_rung_with_a_ship_that_cannot_die()
        {
            using (Engine e = BattleFixture.NewEngine())
            {
                using LogCapture log = Log.Capture();
                BossModeLevelScene.Register(e);
                BossWatchScene.Register(e);
                e.Scenes.Load(BossWatchScene.SceneName(14));
                Assert.NotNull(Object.FindObjectOfType<LeaveForLevelSelection>());
                Assert.Null(Object.FindObjectOfType<BossWatch>());
                Assert.Contains(log.Errors, m => m.Contains("Boss watch 14"));
            }
            using (Engine e = BattleFixture.NewEngine())
            {
                DebugSwitch.On = true;
                var menus = new RecordingMenus();
                BattleServices.Menus = menus;
                BattleServices.Online = menus;
                CacheGame.SetOwnedPlane(0);
                BossModeLevelScene.Register(e);
                BossWatchScene.Register(e);
                e.Scenes.Load(BossWatchScene.SceneName(14));
                // The bee enters once the boss warning has played.
                e.AdvanceSeconds(14f);
                Assert.NotNull(Object.FindObjectOfType<BossWatch>());
                Assert.NotNull(PlaneIngameManager.current!.GetComponent<BattleTestFinger>());
                BossMode_Shield? bee = Object.FindObjectOfType<BossMode_Shield>();
                Assert.NotNull(bee);
                Assert.Equal(EnemyState.Started, bee!.State);
                // No recorded load means the level is still being played after 14 s.
                Assert.Empty(menus.Loads);
            }
        }
    }
}

namespace Vantorix.Tests.BossMode
{
    public class BossHitAreaTests
    {
        [Fact]
        public void A_boss_laser_hits_the_ship_that_touches_it_and_stays_in_play()
        {
            using var f = BattleFixture.Create(GameContext.Plane.BataFD01, "C");
            f.Ready();
            // With no lives in reserve a single hit is enough to set isPlayerDie, the flag checked
            // below.
            GameContext.currentLive = 0;
            // The beam gets both the tag and the layer of an enemy bullet, as the boss lasers are
            // meant to be met by the ship's ordinary hit check.
            var beam = new GameObject("Beam") { tag = "EnemyBullet" };
            beam.layer = LayerMask.NameToLayer("EnemyBullet");
            beam.AddComponent<BoxCollider2D>().size = new Vector2(0.6f, 14f);
            beam.AddComponent<BossHitArea>();
            // First the counter-check: at x = 4 the beam, 0.6 wide, covers 3.7 to 4.3 and does not
            // touch the ship, so merely being in the scene must not kill.
            beam.transform.position = new Vector3(4f, 0f, 0f);
            f.Engine.Step(3);
            Assert.False(GameContext.isPlayerDie);
            beam.transform.position = f.Ship.transform.position;
            f.Engine.Step(3);
            Assert.True(GameContext.isPlayerDie);
            // The hit must leave the beam switched on, since a laser burns on for its full time
            // after touching the ship.
            Assert.True(beam.activeSelf);
        }
    }
}
