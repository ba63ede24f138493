/*
 * Runs the difficulty layout picker, the variant layout picker, the battle camera's entry and
 * exit, and its shake on a test engine, and checks which objects end up active and which calls the
 * recording menus took. The engine has to come first, because the mode, the variant, the services
 * and the current camera are static state that the components share. The two layout tests build
 * their object inactive, fill its fields and then activate it. The camera tests step the engine by
 * fixed times, so what they expect depends on the engine's clock and not on real time.
 */
using System.Collections.Generic;
using Vantorix.Battle;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Battle
{
    public class CameraAndLayoutTests
    {
        /// <summary>
        /// The value 7 is cast from a number to stand for a mode without a layout. Its expected
        /// index is -1, which no loop index equals, so all three layouts must stay hidden.
        /// </summary>
        [Theory]
        [InlineData(GameContext.ModeLevel.Easy, 0)]
        [InlineData(GameContext.ModeLevel.Normal, 1)]
        [InlineData(GameContext.ModeLevel.Hard, 2)]
        [InlineData((GameContext.ModeLevel)7, -1)]
        public void The_layout_of_the_difficulty_shows_alone_from_a_fifth_of_a_second_on(GameContext.ModeLevel mode, int shown)
        {
            using Engine e = BattleFixture.NewEngine();
            GameContext.currentModeLevel = mode;
            var layouts = new[] { new GameObject("Easy"), new GameObject("Normal"), new GameObject("Hard") };
            var go = new GameObject("Check");
            // The object is inactive while its fields are filled, so the component does not wake
            // before its three layouts are assigned.
            go.SetActive(false);
            CheckLevel check = go.AddComponent<CheckLevel>();
            check.levelEasy = layouts[0];
            check.levelNormal = layouts[1];
            check.levelHard = layouts[2];
            go.SetActive(true);
            Assert.All(layouts, l => Assert.False(l.activeSelf));
            // The two advances bracket the switch: at 0.18 s nothing may show yet, and at 0.18 +
            // 0.05 = 0.23 s the chosen layout must.
            e.AdvanceSeconds(0.18f);
            Assert.All(layouts, l => Assert.False(l.activeSelf));
            e.AdvanceSeconds(0.05f);
            for (int i = 0; i < 3; i++) Assert.Equal(i == shown, layouts[i].activeSelf);
        }

        [Theory]
        [InlineData(0, 0)]
        [InlineData(1, 1)]
        [InlineData(2, -1)]
        [InlineData(5, -1)]
        public void The_variant_layout_shows_entry_zero_or_one_and_none_for_other_variants(int variant, int shown)
        {
            using Engine e = BattleFixture.NewEngine();
            RemoteConfigContext.value_ab_level = variant;
            // The third entry exists so that variant 2 has something to show by plain indexing.
            // The expected -1 proves that it is not shown.
            var layouts = new List<GameObject?> { new GameObject("A"), new GameObject("B"), new GameObject("C") };
            var go = new GameObject("AB");
            go.SetActive(false);
            go.AddComponent<CheckListLevelABtesting>().listLevel = layouts;
            go.SetActive(true);
            // No step runs between the activation and this check, so the choice has to be made
            // during the activation itself.
            for (int i = 0; i < 3; i++) Assert.Equal(i == shown, layouts[i]!.activeSelf);
        }

        [Fact]
        public void The_entry_transition_ending_brings_the_ship_in_and_leaving_is_one_way_and_restores_the_time_scale()
        {
            using Engine e = BattleFixture.NewEngine();
            var menus = new RecordingMenus();
            BattleServices.Menus = menus;
            BattleServices.Online = menus;
            Camera cam = BattleFixture.NewCamera();
            PlaneIngameManager owner = BattleRig.Build(cam, entrySeconds: 0.5f);
            e.Step();
            Assert.Null(owner.currentPlayerController);
            Assert.Equal(new[] { false }, menus.Promo);
            e.AdvanceSeconds(0.55f);
            Assert.NotNull(owner.currentPlayerController);
            Assert.Same(CameraManager.curret, cam.GetComponent<CameraManager>());
            Assert.Equal(4.5f, CameraManager.topRight.x, 3);
            Assert.Equal(-8f, CameraManager.bottomLeft.y, 3);

            e.AdvanceSeconds(2f);
            // A stopped clock and a set death flag give the exit something to undo. Without them
            // the checks on both would pass even if the exit left them alone.
            Time.timeScale = 0f;
            GameContext.isPlayerDie = true;
            CameraManager.curret!.ExitGameScreen("SelectLevel");
            // The second exit asks for another scene on purpose. Only "SelectLevel" may be
            // recorded, so a repeated call cannot replace or add to the first load.
            CameraManager.curret.ExitGameScreen("Home");
            Assert.Equal(1f, Time.timeScale);
            Assert.Equal(new[] { "SelectLevel" }, menus.Loads);
            Assert.False(GameContext.isPlayerDie);
            Assert.Equal(new[] { false, true }, menus.Promo);
            // About 2.57 s of engine time have passed by now, of which about 2 s follow the ship's
            // arrival, hence a range and not one number.
            Assert.InRange(GameContext.totalSecondEndGame, 2, 3);
        }

        [Theory]
        [InlineData(CameraManager.ShakeType.EatBullet, true)]
        [InlineData(CameraManager.ShakeType.PlayerDie, true)]
        [InlineData(CameraManager.ShakeType.BossDie, false)]
        public void Hits_and_the_ships_loss_shake_the_camera_and_a_boss_death_does_not(CameraManager.ShakeType type, bool shakes)
        {
            using var f = BattleFixture.Create();
            f.Engine.Step();
            CameraShake shake = f.Camera.GetComponent<CameraShake>()!;
            CameraManager.curret!.StartShake(type);
            Assert.Equal(shakes, shake.IsShaking);
        }
    }
}
