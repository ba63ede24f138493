using Vantorix.Battle;
using Vantorix.Scenes;
using Xunit;

namespace Vantorix.Tests.Scenes
{
    public class ChatBoxHoldTests
    {
        [Fact]
        public void A_chat_box_in_the_first_battle_holds_it_until_its_next_button_puts_it_away_and_the_win_sequence_chat_does_not()
        {
            using Engine e = StartupFixture.Engine();
            e.Scenes.Load(SceneContext.INTRO);
            StartupFixture.RunUntilScene(e, "Level1", 400);
            for (int i = 0; i < 600 && !ChatBoxController.isShowChatBox; i++) e.Step();
            ChatBoxController chat = ChatBoxController.current!;
            Assert.True(ChatBoxController.isShowChatBox);
            Assert.True(chat.isHoldingBattle);
            Assert.Equal(0f, Time.timeScale);

            // Nothing moves under the box: the ship and the battle clock stand still.
            Vector3 ship = PlaneIngameManager.current!.currentPlayerController!.transform.position;
            float battleTime = Time.time;
            e.AdvanceSeconds(2f);
            Assert.Equal(ship, PlaneIngameManager.current!.currentPlayerController!.transform.position);
            Assert.Equal(battleTime, Time.time);
            // Taps beside the box go to its shade, not to the battle display below.
            GameObject? hit = EventSystem.Raycast(new Vector2(Screen.width * 0.5f, Screen.height * 0.3f));
            Assert.True(hit is not null && hit.GetComponent<ChatHoldShade>() is not null, hit?.name);

            chat.ClickBtnNextStep();
            Assert.True(chat.isHoldingBattle); // the text changes, the box stays
            chat.ClickBtnNextStep();
            Assert.False(ChatBoxController.isShowChatBox);
            Assert.False(chat.isHoldingBattle);
            Assert.Equal(1f, Time.timeScale);

            // The chat of the win sequence lets the level close on its own time.
            NewTutorial t = NewTutorial.current!;
            t.currentStepTutorial_UseSkillPlane = 5;
            GameScreenManager.Instance!.isWinStarted = true;
            t.UseSkillPlane_Step5();
            Assert.True(ChatBoxController.isShowChatBox);
            Assert.False(chat.isHoldingBattle);
            Assert.Equal(1f, Time.timeScale);
        }
    }
}
