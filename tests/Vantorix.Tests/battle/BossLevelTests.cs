/*
 * Plays whole boss levels from scene load to the return to the level selection, once through
 * campaign levels and once through boss stages. Each test installs recording services, loads the
 * scene, adds a BattleTestFinger to steer the ship, and steps frame by frame until the menus
 * record a load. The loop waits for a started boss, lets it attack for a set time and then sets
 * its health to zero; the asserts after it check the boss type, its script progress, the load and
 * the mission result.
 */
using System.Linq;
using Vantorix.Battle;
using Vantorix.Enemies;
using Vantorix.Framework;
using Vantorix.Scenes;
using Vantorix.State;
using Xunit;
using Vantorix.Demos;

namespace Vantorix.Tests.Battle
{
    public class BossLevelTests
    {
        [Theory]
        [InlineData(1, typeof(BossTutorial))]
        [InlineData(5, typeof(MiniBoss))]
        [InlineData(10, typeof(BossCrab))]
        public void A_campaign_boss_level_is_won_by_its_boss_falling(int level, System.Type bossType)
        {
            using Engine e = BattleFixture.NewEngine();
            using LogCapture log = Log.Capture();
            // The recorder serves as menus and as online service, and its Loads list is also what
            // ends the loop below.
            var menus = new RecordingMenus();
            BattleServices.Menus = menus;
            BattleServices.Online = menus;
            BattleFlowServices.LevelLog = new BattleFlowServices.RecordingLevelLog();
            CacheGame.SetOwnedPlane(0);
            CampaignLevelScene.Register(e);
            e.Scenes.Load(CampaignLevelScene.SceneName(level));
            PlaneIngameManager.current!.gameObject.AddComponent<BattleTestFinger>();

            BossGeneral? boss = null;
            float seenAt = -1f;
            int scriptSteps = 0;
            // The frame bound is 400 s of game time, so a level that never ends fails on the
            // asserts instead of hanging the run.
            for (int frame = 0; frame < 60 * 400 && menus.Loads.Count == 0; frame++)
            {
                // Repeated each frame so that the ship outlives the whole fight; its death would
                // end the level the wrong way.
                PlaneIngameManager.current?.SetPlayerImortal();
                e.Step();
                if (boss is null)
                {
                    boss = Object.FindObjectOfType<BossGeneral>();
                    // A boss that exists but has not started is dropped and looked up again next
                    // frame, so seenAt marks the start of the fight, not the moment of spawning.
                    if (boss is not null && boss.State != EnemyState.Started) boss = null;
                    if (boss is not null) seenAt = Time.time;
                    continue;
                }
                // Once the boss has left the Started state, the block below must not run again
                // while the ending plays.
                if (boss.State != EnemyState.Started) continue;
                // Keeps the highest step seen, so a script that goes back to an earlier step does
                // not lower the result.
                scriptSteps = System.Math.Max(scriptSteps, boss.numberAct);
                // Twelve seconds of its attacks, then the final blow.
                if (Time.time - seenAt > 12f)
                {
                    Assert.True(boss.winMap);
                    // The ship's fire has taken a share off, and the bar shows it.
                    Assert.InRange(boss.healthBar!.transform.localScale.x, 0.05f, 0.999f);
                    // The bar's x scale is the share of health left, so 750 of 1000 would show
                    // 0.75. It has to be read before the health is set to zero.
                    Assert.Equal((float)boss.CurrentHP / boss.startHP, boss.healthBar.transform.localScale.x, 3);
                    boss.CurrentHP = 0;
                }
            }
            Assert.NotNull(boss);
            Assert.IsType(bossType, boss);
            if (boss is BossCrab) Assert.True(scriptSteps >= 3, "the crab's script ran " + scriptSteps + " steps");
            Assert.Equal(new[] { "SelectLevel" }, menus.Loads);
            Assert.True(GameContext.isMissionComplete);
            // Entries containing this text are tolerated; any other logged error fails the test
            // and is printed.
            Assert.True(!log.Errors.Any(x => !x.Contains("Tổng số vàng")), string.Join("\n", log.Errors));
        }

        [Theory]
        [InlineData("Stage_boss_crab_red", typeof(BossCrabRed), 35)]
        [InlineData("Stage_boss_pumpkin", typeof(BossHLW), 50)]
        public void A_boss_stage_is_won_by_its_boss_falling_and_plays_as_the_campaign_stage_it_ends(string scene, System.Type bossType, int stage)
        {
            using Engine e = BattleFixture.NewEngine();
            using LogCapture log = Log.Capture();
            var menus = new RecordingMenus();
            BattleServices.Menus = menus;
            BattleServices.Online = menus;
            BattleFlowServices.LevelLog = new BattleFlowServices.RecordingLevelLog();
            CacheGame.SetOwnedPlane(0);
            BossStageScene.Register(e);
            // Shows that the same stage is also registered under the suffixed name, while the load
            // below uses the plain one.
            Assert.True(e.Scenes.IsRegistered(scene + BossStageDemo.Suffix));
            e.Scenes.Load(scene);
            // The stage number must be set by the load itself, before any frame has run.
            Assert.Equal(stage, GameContext.currentLevel);
            PlaneIngameManager.current!.gameObject.AddComponent<BattleTestFinger>();

            BossGeneral? boss = null;
            float seenAt = -1f;
            int scriptSteps = 0;
            for (int frame = 0; frame < 60 * 180 && menus.Loads.Count == 0; frame++)
            {
                PlaneIngameManager.current?.SetPlayerImortal();
                e.Step();
                if (boss is null)
                {
                    boss = Object.FindObjectOfType<BossGeneral>();
                    if (boss is not null && boss.State != EnemyState.Started) boss = null;
                    if (boss is not null) seenAt = Time.time;
                    continue;
                }
                if (boss.State != EnemyState.Started) continue;
                scriptSteps = System.Math.Max(scriptSteps, boss.numberAct);
                // Its health falls to a third after 15 s, so every gate of its script opens; the final blow at 40 s.
                if (Time.time - seenAt > 15f && boss.CurrentHP > boss.startHP / 3) boss.CurrentHP = boss.startHP / 3;
                if (Time.time - seenAt > 40f)
                {
                    Assert.True(boss.winMap);
                    boss.CurrentHP = 0;
                }
            }
            Assert.NotNull(boss);
            Assert.IsType(bossType, boss);
            // The lowered health opens later steps, so more is asked here than the three steps of
            // the crab in the campaign test.
            Assert.True(scriptSteps >= 6, "the script ran " + scriptSteps + " steps");
            Assert.Equal(new[] { "SelectLevel" }, menus.Loads);
            Assert.True(GameContext.isMissionComplete);
            Assert.True(!log.Errors.Any(x => !x.Contains("Tổng số vàng")), string.Join("\n", log.Errors));
        }
    }
}
