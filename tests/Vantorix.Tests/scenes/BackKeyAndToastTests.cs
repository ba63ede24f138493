/*
 * Tests the back key, toast messages and notification badges on a fresh game engine. For the back
 * key, Scene installs recording targets and loads a scene holding an EscapeManager, then Press
 * sends one key tap and steps the engine. An open popup's hide action takes the press; with none
 * open the scene decides which target is called, and the recorded calls are compared. The toast
 * tests advance the clock to just before and just after the hiding time. Much of the state is
 * static, such as GameContext and EscapeManager.Targets, so every test begins with TestGame.Fresh.
 */
using System.Collections.Generic;
using Vantorix.Scenes;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Scenes
{
    public class BackKeyAndToastTests
    {
        /// <summary>A popup that follows the convention: showing pushes its hide, hiding removes it.</summary>
        private sealed class Popup : MonoBehaviour
        {
            public bool shown;

            public void Show()
            {
                shown = true;
                // Show and Hide create separate delegates for the same method, so removal relies
                // on delegates being equal when object and method are equal.
                EscapeManager.Current!.AddAction(Hide);
            }

            public void Hide()
            {
                shown = false;
                // The key runs the top action without removing it, so leaving this out would make
                // the next press hide the same popup again.
                EscapeManager.Current!.RemoveAction(Hide);
            }
        }

        /// <summary>
        /// Loads a scene with just a back key manager and returns the recorder of its fallback
        /// calls. The step after Load belongs here because callers use EscapeManager.Current as
        /// soon as this returns.
        /// </summary>
        private static RecordingBackKeyTargets Scene(Engine e, string name)
        {
            var targets = new RecordingBackKeyTargets();
            EscapeManager.Targets = targets;
            e.Scenes.Register(name, _ => new GameObject("EscapeManager").AddComponent<EscapeManager>());
            e.Scenes.Load(name);
            e.Step();
            return targets;
        }

        /// <summary>
        /// The tap is handled during the step that follows, so one call stands for one complete
        /// press.
        /// </summary>
        private static void Press(Engine e)
        {
            e.Input.TapKey(KeyCode.Escape);
            e.Step();
        }

        [Fact]
        public void Two_open_popups_take_two_presses_and_the_third_runs_the_scenes_fallback()
        {
            Engine e = TestGame.Fresh();
            RecordingBackKeyTargets targets = Scene(e, "Home");
            Popup lower = new GameObject("Lower").AddComponent<Popup>();
            Popup upper = new GameObject("Upper").AddComponent<Popup>();
            lower.Show();
            // Shown last, so its action is on top and the first press must close it and leave the
            // lower popup open.
            upper.Show();

            Press(e);
            Assert.True(lower.shown);
            Assert.False(upper.shown);
            Press(e);
            Assert.False(lower.shown);
            // The press that closes the last popup is used up by it and must not reach the scene's
            // fallback as well.
            Assert.Empty(targets.Calls);
            Press(e);

            Assert.Equal(new[] { "ShowPopupConfirmQuitGame" }, targets.Calls);
            Assert.Equal(0, EscapeManager.Current!.numberAction);
        }

        [Fact]
        public void The_stack_compares_actions_by_object_and_operation()
        {
            Engine e = TestGame.Fresh();
            Scene(e, "Home");
            EscapeManager keys = EscapeManager.Current!;
            Popup a = new GameObject("A").AddComponent<Popup>();
            Popup b = new GameObject("B").AddComponent<Popup>();

            keys.AddAction(a.Hide);
            // Adding the same object and method again makes no second entry, so the count is 2
            // after three calls.
            keys.AddAction(a.Hide);
            keys.AddAction(b.Hide);
            Assert.Equal(2, keys.numberAction);
            // This action was not added, so removing it changes nothing; the same goes for the
            // second removal of a.Hide. One entry, b.Hide, is left.
            keys.RemoveAction(a.Show);
            keys.RemoveAction(a.Hide);
            keys.RemoveAction(a.Hide);
            Assert.Equal(1, keys.numberAction);
            Assert.Equal(new System.Action(b.Hide), keys.actionsHidePopup[0]);

            // The key runs the top without popping it: an action that does not remove itself runs again.
            int runs = 0;
            System.Action forgetful = () => runs++;
            keys.AddAction(forgetful);
            Press(e);
            Press(e);
            Assert.Equal(2, runs);
            // The two are b.Hide and the new action, which sits on top and therefore takes both
            // presses.
            Assert.Equal(2, keys.numberAction);
        }

        /// <summary>
        /// Rows hold the scene, the highest unlocked level, the special state and the expected
        /// calls; an empty array means the press must do nothing.
        /// </summary>
        public static IEnumerable<object[]> Fallbacks()
        {
            // These two rows pin the boundary: with level 3 unlocked the key does nothing on the
            // level selection, with level 4 it goes back home.
            yield return new object[] { "SelectLevel", 3, "", new string[0] };
            yield return new object[] { "SelectLevel", 4, "", new[] { "BackToHome" } };
            yield return new object[] { "Level5", 5, "", new[] { "PauseGame" } };
            // In a battle the key pauses, unless the game is already paused or the player has
            // died, won or lost.
            yield return new object[] { "Level5", 5, "paused", new string[0] };
            yield return new object[] { "Level5", 5, "died", new string[0] };
            yield return new object[] { "Level5", 5, "won", new string[0] };
            yield return new object[] { "Level5", 5, "lost", new string[0] };
            // Home would normally ask about quitting, but an open chat box holds that back too.
            yield return new object[] { "Home", 9, "chat", new string[0] };
        }

        [Theory]
        [MemberData(nameof(Fallbacks))]
        public void With_nothing_open_the_back_key_falls_back_by_scene(string scene, int maxLevel, string state, string[] calls)
        {
            Engine e = TestGame.Fresh();
            RecordingBackKeyTargets targets = Scene(e, scene);
            GameContext.maxLevelUnlocked = maxLevel;
            // These assignments write false as well as true, so at most one special state is on in
            // a row and an empty state turns them all off.
            targets.IsBattlePaused = state == "paused";
            GameContext.isPlayerDie = state == "died";
            GameContext.isMissionComplete = state == "won";
            GameContext.isMissionFail = state == "lost";
            ChatBoxController.isShowChatBox = state == "chat";

            Press(e);

            Assert.Equal(calls, targets.Calls);
        }

        [Fact]
        public void The_games_targets_read_the_battle_displays_pause_and_record_the_screens_not_built_yet()
        {
            TestGame.Fresh();
            // The cast doubles as a check that a fresh game has the real targets installed rather
            // than the recorder used by the other tests.
            var targets = (GameBackKeyTargets)EscapeManager.Targets;
            Assert.False(targets.IsBattlePaused);
            targets.PauseGame();   // no battle in the scene: nothing to pause

            Vantorix.Battle.UIGameManager display = new GameObject("Display").AddComponent<Vantorix.Battle.UIGameManager>();
            display.isPause = true;
            Assert.True(targets.IsBattlePaused);

            targets.ShowPopupConfirmQuitGame();
            targets.BackToHome();
            // PauseGame was also called above, yet it leaves no entry in the list.
            Assert.Equal(new[] { "ShowPopupConfirmQuitGame", "BackToHome" }, targets.Calls);
        }

        [Fact]
        public void A_chat_box_blocks_the_open_popup_too()
        {
            Engine e = TestGame.Fresh();
            Scene(e, "Home");
            Popup p = new GameObject("P").AddComponent<Popup>();
            p.Show();
            // The blocked press must leave the popup's action on the stack, because the press
            // after the chat box closes still has to hide it.
            ChatBoxController.isShowChatBox = true;
            Press(e);
            Assert.True(p.shown);
            ChatBoxController.isShowChatBox = false;
            Press(e);
            Assert.False(p.shown);
        }

        /// <summary>
        /// The component goes on the root, which stays active, while the banner it switches on and
        /// off is a child that starts hidden. The references are set after AddComponent, so they
        /// have to be in place before a message is shown.
        /// </summary>
        private static Notification Toast(out GameObject banner, out Text text)
        {
            var root = new GameObject("Toast");
            banner = new GameObject("Banner");
            banner.transform.SetParent(root.transform, false);
            banner.SetActive(false);
            text = banner.AddComponent<Text>();
            Notification n = root.AddComponent<Notification>();
            n.objNotification = banner;
            n.textNofication = text;
            return n;
        }

        [Fact]
        public void A_second_toast_a_second_later_gets_the_full_time_and_hides_2_25_s_after_it()
        {
            Engine e = TestGame.Fresh();
            Notification toast = Toast(out GameObject banner, out Text text);
            toast.ShowNotification("first");
            e.AdvanceSeconds(1f);
            // Restarts the wait: the first message would have hidden the banner at 2.25 s, the
            // second moves that to 3.25 s. The checks fall at 3.2 s, still visible, and 3.3 s,
            // hidden.
            toast.ShowNotification("second");
            Assert.Equal("second", text.text);

            e.AdvanceSeconds(2.2f);
            Assert.True(banner.activeSelf);
            e.AdvanceSeconds(0.1f);
            Assert.False(banner.activeSelf);
        }

        [Fact]
        public void A_toast_during_a_pause_still_hides_and_a_second_toast_object_removes_itself()
        {
            Engine e = TestGame.Fresh();
            Notification toast = Toast(out GameObject banner, out _);
            // With game time stopped, the banner can hide only if its wait runs on unscaled time.
            Time.timeScale = 0f;
            toast.ShowNotification("paused");
            e.AdvanceSeconds(2.2f);
            Assert.True(banner.activeSelf);
            e.AdvanceSeconds(0.1f);
            Assert.False(banner.activeSelf);

            // The first toast stays the current one; the newcomer is gone after a step and
            // converts to false.
            Notification copy = Toast(out _, out _);
            e.Step();
            Assert.False(copy);
            Assert.Same(toast, Notification.Current);

            e.Scenes.Register("Next", _ => { });
            // The next scene is empty, so the toast still being there shows that it outlives a
            // scene change.
            e.Scenes.Load("Next");
            e.Step();
            Assert.True(toast);
        }

        [Fact]
        public void Badges_show_and_hide_by_what_is_visible()
        {
            TestGame.Fresh();
            var panel = new GameObject("Quest panel");
            // Badges start switched off, so a later active state must come from the show call.
            GameObject Badge(string name, Transform? parent = null)
            {
                var b = new GameObject(name);
                if (parent is not null) b.transform.SetParent(parent, false);
                b.SetActive(false);
                return b;
            }
            WarningManager w = new GameObject("Badges").AddComponent<WarningManager>();
            w.iconNotifyQuest = Badge("Quest", panel.transform);
            w.iconNotifyPrize = Badge("Prize");
            w.iconWarningEvolvePlane = Badge("Evolve", panel.transform);

            w.ShowNotificationPrize();
            // Repeating a show or a hide must leave the same state as a single call.
            w.ShowNotificationPrize();
            Assert.True(w.iconNotifyPrize.activeSelf);
            w.HideNotificationPrize();
            w.HideNotificationPrize();
            Assert.False(w.iconNotifyPrize.activeSelf);

            w.ShowNotificationQuest();
            w.ShowWarningEvolvePlane();
            panel.SetActive(false);
            // Under a hidden panel the quest badge is not visible: hiding leaves it on, and it shows with the panel.
            w.HideNotificationQuest();
            w.HideWarningEvolvePlane();
            Assert.True(w.iconNotifyQuest.activeSelf);
            // Unlike the quest badge, this one is switched off even while its panel is hidden, so
            // it does not come back with the panel.
            Assert.False(w.iconWarningEvolvePlane.activeSelf);
            panel.SetActive(true);
            Assert.True(w.iconNotifyQuest.activeInHierarchy);
            Assert.Same(w, WarningManager.Current);

            // Notify has its own quest badge and is checked here with a visible one, where hiding
            // does switch it off.
            Notify n = new GameObject("Notify").AddComponent<Notify>();
            n.notifyQuest = Badge("Quest 2");
            n.ShowNotificationQuest();
            Assert.True(n.notifyQuest.activeSelf);
            n.HideNotificationQuest();
            Assert.False(n.notifyQuest.activeSelf);
        }
    }
}
