using Vantorix.BossMode;
using Vantorix.Platform;
using Vantorix.Scenes;
using Vantorix.State;
using Vantorix.Tests.Ui;
using Xunit;

namespace Vantorix.Tests.Scenes
{
    /// <summary>The guided tutorials on the real screens: each pointer sits on the button that moves it on.</summary>
    public class TutorialScreensTests
    {
        private static void Tap(Engine e, Transform? target)
        {
            Assert.NotNull(target);
            Assert.True(target!.gameObject.activeInHierarchy, target.gameObject.name + " is not shown");
            UiKit.Click(e, UiKit.Centre(target));
        }

        [Fact]
        public void The_boss_mode_tutorial_leads_through_the_panel_entry_the_first_boss_and_play_into_boss_one()
        {
            using var f = SelectLevelFixture.Create(20);
            NewTutorial t = NewTutorial.current!;
            BossModeUi.Parts panel = BossModeUi.Last!;
            Assert.Same(panel.btnEntry.transform, t.posBtnBossMode);
            Assert.Equal(1, t.currentStepTutorial_OpenBossMode);

            Tap(f.Engine, t.posBtnBossMode);
            Assert.True(panel.manager.panelModeBoss!.activeSelf);
            Assert.Equal(3, t.currentStepTutorial_OpenBossMode);
            ChatBoxController.current!.ClickBtnNextStep();
            f.Engine.AdvanceSeconds(0.5f);
            Assert.Equal(5, t.currentStepTutorial_OpenBossMode);
            Assert.Same(f.Boss(1).transform, t.posBtnBossModeLevel1);

            Tap(f.Engine, t.posBtnBossModeLevel1);
            Assert.True(f.PanelOpen);
            Assert.Equal(7, t.currentStepTutorial_OpenBossMode);

            f.Engine.AdvanceSeconds(0.5f);
            Tap(f.Engine, t.posBtnPlayBossMode);
            Assert.Equal(8, t.currentStepTutorial_OpenBossMode);
            Assert.Equal(8, PlayerPrefs.GetInt(NewTutorial.KeyPrefix + "OpenBossMode", -1));
            Assert.Equal("LevelBoss1", SceneContext.sceneName);
        }
    }
}
