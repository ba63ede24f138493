/*
 * Plays boss stages that are loaded by template name and checks that each boss really fights
 * before it falls. The loop steps the game, waits for the boss to start, and gathers evidence
 * while it lives: the script step, firing patterns, a broken shield, the sweeping laser. It then
 * sets the boss's health to zero and runs on until the menus record a load. The asserts at the end
 * choose the evidence that suits the boss type.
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
    public class BossStageTests
    {
        [Theory]
        [InlineData("boss_shield", typeof(BossShield))]
        [InlineData("boss_star", typeof(BossStar))]
        [InlineData("boss_double", typeof(BossDouble))]
        [InlineData("boss_three_phase", typeof(Boss3))]
        [InlineData("boss_weapon_part", typeof(Boss7))]
        [InlineData("boss_butterfly", typeof(BossButterfly))]
        public void A_boss_stage_plays_its_boss_and_is_won_when_the_boss_falls(string template, System.Type bossType)
        {
            using Engine e = BattleFixture.NewEngine();
            using LogCapture log = Log.Capture();
            var menus = new RecordingMenus();
            BattleServices.Menus = menus;
            BattleServices.Online = menus;
            BattleFlowServices.LevelLog = new BattleFlowServices.RecordingLevelLog();
            CacheGame.SetOwnedPlane(0);
            BossStageScene.Register(e);
            e.Scenes.Load(BossStageScene.SceneName(template));
            PlaneIngameManager.current!.gameObject.AddComponent<BattleTestFinger>();

            BossGeneral? boss = null;
            float seenAt = -1f;
            // Both are peaks over the fight rather than totals: patternsFired holds the largest
            // number of patterns seen shooting in one frame.
            int scriptSteps = 0, patternsFired = 0;
            bool stunned = false, changed = false;
            for (int frame = 0; frame < 60 * 120 && menus.Loads.Count == 0; frame++)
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
                // Inactive children are included, so patterns on switched-off parts are looked at
                // too; only those shooting at this moment count.
                patternsFired = System.Math.Max(patternsFired, boss.GetComponentsInChildren<BaseShot>(true).Count(c => c.shooting));
                // The stun can pass, so it is remembered from the first frame in which it is seen.
                if (boss is BossShield s && s.stun) stunned = true;
                // The three-phase boss is brought into its later phases by the test.
                if (boss is Boss3 three)
                {
                    // Two cuts, to half at 8 s and to a quarter at 14 s, so that the boss passes
                    // through its phases in order. Health that is already lower is left alone.
                    if (Time.time - seenAt > 8f && three.CurrentHP > three.startHP / 2) three.CurrentHP = three.startHP / 2;
                    if (Time.time - seenAt > 14f && three.CurrentHP > three.startHP / 4) three.CurrentHP = three.startHP / 4;
                    // Both conditions must hold in the same frame, and one such frame is enough.
                    changed |= three.checkHealth && three.objLase!.activeSelf;
                    // Below two thirds the boss wears its red look.
                    if (three.checkHealth && Time.time - seenAt > 10f)
                        Assert.Equal("bthree_core_red", three.transform.Find("look/core")!.GetComponent<SpriteRenderer>()!.spriteName);
                }
                // The shielded boss is only hurt once the ship has broken its shield.
                if (Time.time - seenAt > 24f && (stunned || boss is not BossShield || Time.time - seenAt > 60f))
                {
                    Assert.True(boss.winMap);
                    Assert.Equal((float)boss.CurrentHP / boss.startHP, boss.healthBar!.transform.localScale.x, 3);
                    boss.CurrentHP = 0;
                }
            }
            Assert.NotNull(boss);
            Assert.IsType(bossType, boss);
            Assert.True(patternsFired > 0, "no pattern of the boss fired; loads: " + string.Join(",", menus.Loads) + " at " + Time.time + " seen " + seenAt + " " + string.Join("\n", log.Errors));
            // The shielded and the three-phase boss are judged by their own sign, the stun and the
            // laser; the others must have reached script step three.
            if (boss is BossShield) Assert.True(stunned, "the ship never broke the shield");
            else if (boss is Boss3) Assert.True(changed, "the laser never swept");
            else Assert.True(scriptSteps >= 3, "the script ran " + scriptSteps + " steps");
            Assert.Equal(new[] { "SelectLevel" }, menus.Loads);
            Assert.True(GameContext.isMissionComplete);
            Assert.True(!log.Errors.Any(x => !x.Contains("Tổng số vàng")), string.Join("\n", log.Errors));
        }
    }
}
