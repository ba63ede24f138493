/*
 * Plays campaign level 3 and the flow demo as whole scenes on a test engine, and reads the result
 * from the battle display, the saved progress and the recording menus. Each test creates the
 * engine, sets the static services and the saved equipment, registers the scenes and only then
 * loads one, so that everything is in place when the scene's objects wake. After the load the
 * tests reach those objects through static current references. Long runs step frame by frame up to
 * a fixed limit and stop early once the awaited state is reached, so a run that gets stuck fails
 * its checks and does not hang.
 */
using System.Linq;
using Vantorix.Battle;
using Vantorix.Framework;
using Vantorix.Scenes;
using Vantorix.State;
using Xunit;
using Vantorix.Demos;

namespace Vantorix.Tests.Battle
{
    public class CampaignSceneTests
    {
        /// <summary>The campaign scene of level 3, with the stand-in finger steering the ship.</summary>
        private static (Engine engine, RecordingMenus menus) Level3()
        {
            // The engine is returned still running and belongs to the caller, who has to dispose
            // it.
            Engine e = BattleFixture.NewEngine();
            var menus = new RecordingMenus();
            BattleServices.Menus = menus;
            BattleServices.Online = menus;
            BattleFlowServices.LevelLog = new BattleFlowServices.RecordingLevelLog();
            CacheGame.SetOwnedPlane(0);
            CampaignLevelScene.Register(e);
            e.Scenes.Load(CampaignLevelScene.SceneName(3));
            // The finger can be added only after the load, since the ship's manager it sits on is
            // created with the scene.
            PlaneIngameManager.current!.gameObject.AddComponent<BattleTestFinger>();
            return (e, menus);
        }

        [Fact]
        public void Level_three_plays_its_three_waves_with_banners_to_the_win_and_leaves_for_the_level_selection()
        {
            (Engine e, RecordingMenus menus) = Level3();
            using Engine _ = e;
            using LogCapture log = Log.Capture();
            Assert.Equal(1, GameContext.currentLive); // the early levels' extra life
            Assert.Equal(3, SetBackground());
            var banners = new System.Collections.Generic.List<string>();
            UIGameManager display = UIGameManager.current!;
            // The limit is 150 s at 60 frames a second, or 9000 steps. The first recorded scene
            // load ends the loop sooner.
            for (int frame = 0; frame < 60 * 150 && menus.Loads.Count == 0; frame++)
            {
                // Immortality is renewed before every step, so the ship cannot be lost and the run
                // can only end by the waves being beaten. The manager may be gone, hence the null
                // check.
                PlaneIngameManager.current?.SetPlayerImortal();
                e.Step();
                string t = display.textWay!.text;
                // A banner counts only while it is shown and only when its text differs from the
                // last one kept, so a banner that stays up for many frames is listed once.
                if (display.objWay!.activeSelf && (banners.Count == 0 || banners[^1] != t)) banners.Add(t);
            }
            Assert.Equal(new[] { "Wave 1/3", "Wave 2/3", "Wave 3/3" }, banners);
            Assert.Equal(new[] { "SelectLevel" }, menus.Loads);
            Assert.True(GameContext.isMissionComplete);
            Assert.Equal(4, CacheGame.GetMaxLevel());
            // One kind of logged error, the one with the total gold text, is tolerated. Any other
            // error fails the test and is printed in the message.
            Assert.True(!log.Errors.Any(x => !x.Contains("Tổng số vàng")), string.Join("\n", log.Errors));
        }

        [Theory]
        [InlineData(1, 0)]
        [InlineData(0, 3)]
        public void The_battle_display_has_a_skill_button_for_each_equipped_drone_and_a_tap_runs_its_skill(int left, int right)
        {
            Engine e = BattleFixture.NewEngine();
            using Engine _ = e;
            // Id 0 means an empty slot, so it is not written to the owned drones. Each case fills
            // one slot and leaves the other empty, which is how one button is expected and the
            // other is not.
            foreach (int d in new[] { left, right }) if (d != 0) CacheGame.SetOwnedDrone(d);
            CacheGame.SetDroneLeftEquip(left);
            CacheGame.SetDroneRightEquip(right);
            var menus = new RecordingMenus();
            BattleServices.Menus = menus;
            BattleServices.Online = menus;
            BattleFlowServices.LevelLog = new BattleFlowServices.RecordingLevelLog();
            CacheGame.SetOwnedPlane(0);
            CampaignLevelScene.Register(e);
            e.Scenes.Load(CampaignLevelScene.SceneName(3));
            // Waits up to 8 s for the battle to report itself ready, then one more second. The
            // buttons are looked at only after that.
            for (int i = 0; i < 60 * 8 && !GameContext.isGameReady; i++) e.Step();
            e.Step(60);
            DroneIngameManager drones = PlaneIngameManager.current!.droneManager!;
            GameObject? shown = left != 0 ? drones.btnSkilldroneLeft : drones.btnSkillDroneRight;
            GameObject? hidden = left != 0 ? drones.btnSkillDroneRight : drones.btnSkilldroneLeft;
            Assert.True(shown!.activeInHierarchy);
            Assert.False(hidden!.activeInHierarchy);
            Drone flying = (left != 0 ? drones.droneLeftScript : drones.droneRightScript)!;
            // The tap goes through the engine's input at the button's centre, so it also proves
            // that the button can be reached and is wired to the skill, which a direct call would
            // not.
            Vantorix.Tests.Ui.UiKit.Click(e, Vantorix.Tests.Ui.UiKit.Centre(shown.GetComponent<Button>()!));
            Assert.True(flying.skillIsActive);
            Assert.False(shown.activeInHierarchy); // the buttons step aside while the skill runs
        }

        [Fact]
        public void In_a_campaign_battle_each_ship_carries_its_hit_point_bar_and_the_battle_display_shows_the_ship_that_flies()
        {
            using Engine e = BattleFixture.NewEngine();
            BattleFlowServices.LevelLog = new BattleFlowServices.RecordingLevelLog();
            CacheGame.SetOwnedPlane(0);
            CampaignLevelScene.Register(e);
            e.Scenes.Load(CampaignLevelScene.SceneName(3));
            using LogCapture log = Log.Capture();
            e.AdvanceSeconds(3f);
            PlaneIngameManager owner = PlaneIngameManager.current!;
            owner.SetPlayerImortal();
            PlayerController ship = owner.currentPlayerController!;
            PlayerHealManager heal = ship.playerHealManager!;
            // The bar's figures must come from the component on this very ship, because each ship
            // keeps its own hit points.
            Assert.Same(ship.GetComponent<PlayerHealManager>(), heal);
            Assert.Equal((100, 100), (heal.currentHP, heal.totalHP));
            HealthBarManager bar = HealthBarManager.current!;
            Assert.Equal((100, 1f), (bar.totalHP, bar.fill));
            // A developer's bar: its picture shows only with the debug switch, and its key does nothing without it.
            Assert.False(bar.imgBarHP!.transform.parent!.gameObject.activeSelf);
            // The lives are noted before the damage, so that the later check can show the hit took
            // hit points and neither a life nor the ship.
            int lives = GameContext.currentLive;
            e.Input.TapKey(KeyCode.T);
            e.Step();
            Assert.Equal(100, heal.currentHP);
            // The same key now takes 10 of the 100 hit points, so the picture's fill becomes 90 /
            // 100 = 0.9.
            DebugSwitch.On = true;
            e.Input.TapKey(KeyCode.T);
            e.Step();
            Assert.Equal(90, heal.currentHP);
            Assert.Equal(0.9f, bar.imgBarHP!.fillAmount, 3);
            Assert.Equal(lives, GameContext.currentLive);
            Assert.Same(ship, owner.currentPlayerController);

            // The other ship flies with its own hit points; back on the first, the bar shows its 90 again.
            owner.ChangePlane(1);
            // One step runs after each change of ship before the bar is read, so that the display
            // can catch up.
            e.Step();
            Assert.NotSame(ship, owner.currentPlayerController);
            Assert.Equal(1f, bar.imgBarHP!.fillAmount, 3);
            owner.ChangePlane(0);
            e.Step();
            Assert.Same(heal, owner.currentPlayerController!.playerHealManager);
            Assert.Equal(0.9f, bar.imgBarHP!.fillAmount, 3);
            Assert.DoesNotContain(log.Errors, m => m.Contains("HealthBarManager"));
        }

        [Fact]
        public void The_flow_demo_loses_a_run_after_a_pause_and_a_gem_revive_then_wins_the_second()
        {
            using Engine e = BattleFixture.NewEngine();
            StartupServices.Current = new StandInStartupServices();
            BattleFlowServices.LevelLog = new BattleFlowServices.RecordingLevelLog();
            CampaignLevelScene.Register(e);
            FlowDemo.Register(e);
            SelectLevelScene.Register(e);
            try
            {
                e.Scenes.Load(FlowDemo.SceneName);
                // These flags are latched with |= in the loop, since a pause, a notice and the
                // defeat effect come and go long before the run ends.
                bool paused = false, toldNoGems = false, defeatShown = false;
                int selections = 0;
                string scene = e.ActiveScene.name;
                // The loop ends when the second run has come back to the level selection, or after
                // 240 s of frames if it never does.
                for (int frame = 0; frame < 60 * 240 && !(FlowDemo.Run == 2 && e.ActiveScene.name == SelectLevelScene.Name); frame++)
                {
                    e.Step();
                    // The pattern only rules out a null reference. The second test of the same
                    // object uses its own truth value, which is false for an object already
                    // destroyed with its scene.
                    paused |= UIGameManager.current is UIGameManager ui && ui && ui.isPause;
                    defeatShown |= UIGameManager.current is UIGameManager d && d && d.fxDefeat is GameObject fx && fx && fx.activeSelf;
                    toldNoGems |= Notification.Current?.textNofication?.text == GameTexts.Translate("notify_you_need_buy_more");
                    if (e.ActiveScene.name != scene)
                    {
                        // Only a change of scene is counted, so staying on the level selection for
                        // many frames adds one and not one per frame.
                        scene = e.ActiveScene.name;
                        if (scene == SelectLevelScene.Name) selections++;
                    }
                }
                Assert.True(paused && toldNoGems && defeatShown);
                // Two runs and two visits mean that the lost run led back to the selection as well
                // as the won one.
                Assert.Equal((2, 2), (FlowDemo.Run, selections));
                // The level selection shows the win on its victory panel, which then clears the level's results.
                Assert.True(VictoryManager.current is { opened: true });
                Assert.False(GameContext.isMissionComplete);
                Assert.True(CacheGame.IsPassLevel(GameContext.ModeLevel.Easy, FlowDemo.DemoLevel));
            }
            finally
            {
                // The demo's state is static and would leak into later tests, so it is reset even
                // when a check above throws.
                FlowDemo.Active = false;
                FlowDemo.Run = 0;
            }
        }

        /// <summary>
        /// Gives the one-based number of the first active background, or 0 when none is active,
        /// because FindIndex then returns -1. Level 3 expects index 2, hence 3.
        /// </summary>
        private static int SetBackground()
        {
            SetBackgroundInGame set = Object.FindObjectOfType<SetBackgroundInGame>()!;
            return set.arrBG.FindIndex(g => g is not null && g.activeSelf) + 1;
        }
    }
}
