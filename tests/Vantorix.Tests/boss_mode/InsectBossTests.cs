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

namespace Vantorix.Tests.BossMode
{
    internal static class InsectKit
    {
        /// <summary>The boss template spawned by a plain turn (no level data), at (0, 5), with the boss panel.</summary>
        public static T Spawn<T>(string template, out Engine engine, out UIBossMode panel, out SpawnByNumber turn) where T : NewBoss
        {
            engine = BattleFixture.NewEngine();
            Info(LevelInfo.modeLevel.Boss);
            BrnCamera.bottomLeft = new Vector2(-4.5f, -8f);
            BrnCamera.topRight = new Vector2(4.5f, 8f);
            panel = BossModeLevelScene.BuildPanel(3);
            T t = engine.Templates.Get(template)!.GetComponent<T>()!;
            (_, _, turn) = Scene(t);
            turn.StartTurn();
            T b = Spawned<T>(turn);
            b.transform.position = new Vector3(0f, 5f, 0f);
            return b;
        }

        public static bool On(GameObject? go) => go is not null && go.activeSelf;

        /// <summary>
        /// Plays a boss level with an immortal ship until the level is left; control gets the boss and the
        /// seconds since it appeared each frame (to bring its hit points down).
        /// </summary>
        public static (T boss, RecordingMenus menus, LogCapture log) Play<T>(Engine e, int level, System.Action<T, float> control) where T : NewBoss
        {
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
            for (int frame = 0; frame < 60 * 240 && menus.Loads.Count == 0; frame++)
            {
                PlaneIngameManager.current?.SetPlayerImortal();
                e.Step();
                if (boss is null)
                {
                    boss = Object.FindObjectOfType<T>();
                    if (boss is not null && boss.State != EnemyState.Started) boss = null;
                    if (boss is not null) seenAt = Time.time;
                    continue;
                }
                if (boss.State == EnemyState.Started) control(boss, Time.time - seenAt);
            }
            Assert.NotNull(boss);
            return (boss!, menus, log);
        }

        public static void AssertWon(RecordingMenus menus, LogCapture log)
        {
            Assert.Equal(new[] { "SelectLevel" }, menus.Loads);
            Assert.True(GameContext.isMissionComplete);
            Assert.True(!log.Errors.Any(x => !x.Contains("Tổng số vàng")), string.Join("\n", log.Errors));
        }
    }

    public class FireflyTests
    {
        private const string Template = "bossmode_domdom";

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
                    Assert.Equal(-1, b.currentIdSkill);
                    b.StartAttack();
                    e.Step(1);
                    first.Add(b.currentIdSkill);
                    Assert.False(b.isAttack);
                }
            }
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
                f.StopAllCoroutines();
            }
            Assert.Equal(new HashSet<int> { 0, 1, 2, 8 }, seen);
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
                Assert.True(1f <= sum, "sum " + sum);
            }
        }

        [Fact]
        public void A_wing_request_during_a_skill_shows_the_wings_and_leads_into_the_laser_ball_2_s_after_the_skill()
        {
            BossMode_DomDom b = InsectKit.Spawn<BossMode_DomDom>(Template, out Engine e, out UIBossMode p, out _);
            using (e)
            {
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
                Assert.Equal(1, b.currentIdSkill);
                e.AdvanceSeconds(1.0f);
                Assert.Equal(4, b.currentIdSkill);
                Assert.False(b.isTranform);
                Assert.False(b.isAttack);
                // The laser ball: 0.75 s, its warning for 1 s, the beam for 2 s; then the wing table, never 4 again at once.
                e.AdvanceSeconds(1.0f);
                Assert.True(InsectKit.On(b.warning_LaserBall));
                e.AdvanceSeconds(1.0f);
                Assert.True(InsectKit.On(b.obj_LaserBall));
                e.AdvanceSeconds(2.2f);
                Assert.False(InsectKit.On(b.obj_LaserBall));
                Assert.NotEqual(4, b.currentIdSkill);
                Assert.Contains(b.currentIdSkill, new[] { 0, 1, 2, 3, 8 });
            }
        }

        [Fact]
        public void A_head_request_after_the_wings_plays_the_head_transformation_and_the_eye_lasers()
        {
            BossMode_DomDom b = InsectKit.Spawn<BossMode_DomDom>(Template, out Engine e, out UIBossMode p, out _);
            using (e)
            {
                b.isActiveWing = true;
                b.Skill2_ShotByStomach(3, 2.5f);
                Assert.Equal(2.5f, b.emitter_BulletStomach!.bulletSpeed);
                b.Skill3_ShotRandomByWing(0, 5f);
                Assert.All(b.emitter_BulletWing, w => Assert.Equal((4f, 5f), (w!.minSpeed, w.maxSpeed)));
                b.currentIdSkill = 2;
                b.Attack(2);
                b.ActiveStatusAngry2();
                // The delay of 3 s, then 1.5 + 2.5 + 1 + 1 s.
                e.AdvanceSeconds(2.9f);
                Assert.False(b.emitter_BulletStomach.shooting);
                e.AdvanceSeconds(1.7f);
                Assert.True(b.emitter_BulletStomach.shooting);
                e.AdvanceSeconds(4.6f);
                Assert.True(InsectKit.On(b.listEffectTransform[0]));
                Assert.False(InsectKit.On(b.listBodyPart[10]));
                e.AdvanceSeconds(1.0f);
                Assert.True(InsectKit.On(b.listBodyPart[0]) && InsectKit.On(b.listBodyPart[11]));
                e.AdvanceSeconds(2.0f);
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
                drawn.Add(b.currentIdSkill);
                if (t > 20f && !b.isActiveWing) b.CurrentHP = (int)(b.startHP * 0.74f);
                if (t > 40f && b.isActiveWing && !b.isActiveTail && !b.isTranform) b.CurrentHP = (int)(b.startHP * 0.49f);
                if (t > 60f && b.isActiveTail && !b.isActiveHead && !b.isTranform) b.CurrentHP = (int)(b.startHP * 0.24f);
                if (t > 85f && b.isActiveHead && !b.isTranform) b.CurrentHP = 0;
            });
            using (log)
            {
                Assert.True(boss.isActiveWing && boss.isActiveTail && boss.isActiveHead);
                Assert.Contains(4, drawn);
                Assert.Contains(5, drawn);
                Assert.Contains(7, drawn);
                Assert.Equal(EnemyState.InPool, boss.State);
                InsectKit.AssertWon(menus, log);
            }
        }
    }
}
