/*
 * Plays the level selection through pointer clicks and checks how three pointing aids share the
 * screen: the older tutorial (UITutorial), the guided one (NewTutorial) and the single hand
 * (TutorialManager). Each test prepares a save through SelectLevelFixture, lets the scene run for
 * half a second, then taps targets and reads the step counters and the markers' parents. A marker
 * is hung under the button it points at, so its parent tells the target, while Shown tells whether
 * a player would see it.
 */
using Vantorix.Platform;
using Vantorix.Scenes;
using Vantorix.State;
using Vantorix.Tests.Ui;
using Xunit;

namespace Vantorix.Tests.Scenes
{
    /// <summary>The older menu tutorial, its chat box and the single hand, as a player meets them on the level selection.</summary>
    public class OlderTutorialTests
    {
        /// <summary>
        /// Checks that the target is on screen before clicking its centre, so a failure names the
        /// hidden button instead of showing up later as a wrong step. The half second afterwards
        /// lets the press take effect before the next check.
        /// </summary>
        private static void Tap(Engine e, Transform? target)
        {
            Assert.NotNull(target);
            Assert.True(target!.gameObject.activeInHierarchy, target.gameObject.name + " is not shown");
            UiKit.Click(e, UiKit.Centre(target));
            e.AdvanceSeconds(0.5f);
        }

        /// <summary>
        /// An active marker can still be hidden by a CanvasGroup with alpha 0; one without a
        /// CanvasGroup counts as fully opaque. Only the marker's own group is read, not those of
        /// its parents.
        /// </summary>
        private static bool Shown(GameObject? marker)
            => marker is not null && marker.activeInHierarchy && (marker.GetComponent<CanvasGroup>()?.alpha ?? 1f) > 0f;

        [Fact]
        public void With_boss_mode_open_and_the_guided_boss_tour_done_the_older_one_leads_from_the_title_through_its_chat_to_boss_one()
        {
            // The guided boss tour's counter has to be saved before the scene is built; with 8 in
            // it the guided tour stays away and the older one may show its marker.
            using var f = SelectLevelFixture.Create(20, before: () => PlayerPrefs.SetInt(NewTutorial.KeyPrefix + "OpenBossMode", 8));
            f.Engine.AdvanceSeconds(0.5f);
            UITutorial t = UITutorial.current!;
            Assert.NotNull(TutorialManager.current);
            Assert.Same(f.Scene.btnBossMode.transform, t.posBtnBossMode);
            Assert.Equal(1, t.currentStepTutorialBossMode);
            Assert.Same(t.posBtnBossMode, t.objForcus[0]!.transform.parent);
            Assert.True(Shown(t.objForcus[0]), "the older marker is hidden with nothing of the guided tutorial up");

            Tap(f.Engine, t.posBtnBossMode);
            PopupChatBox chat = PopupChatBox.current!;
            Assert.True(t.isShowChatBox);
            Assert.Equal(Localization.Get(TutorialData.TermPrefix + "6"), chat.txtChatBox!.text);
            Assert.True(Shown(chat.gameObject));
            Tap(f.Engine, chat.btnNextStep!.transform);
            Assert.False(t.isShowChatBox);
            // The counter goes 1, 5, 7 over these taps: the chat's Next leads to 5, pressing boss
            // 1 to 7, and Play saves the done value. Marker 0 serves the boss-mode button, marker
            // 1 both later targets.
            Assert.Equal(5, t.currentStepTutorialBossMode);
            Assert.Same(f.Boss(1).transform, t.objForcus[1]!.transform.parent);

            Tap(f.Engine, f.Boss(1).transform);
            Assert.Equal(7, t.currentStepTutorialBossMode);
            Assert.Same(f.Scene.btnPlay.transform, t.objForcus[1]!.transform.parent);
            Tap(f.Engine, f.Scene.btnPlay.transform);
            // The default of -1 makes a key that was never written show up as such in a failure.
            Assert.Equal(UITutorial.DoneBossMode, PlayerPrefs.GetInt(UITutorial.KeyBossMode, -1));
            Assert.Equal("LevelBoss1", SceneContext.sceneName);
        }

        [Fact]
        public void At_stage_6_the_older_tour_points_at_boss_mode_beside_the_guided_pointer_on_the_newest_stage()
        {
            // Stage 5 was just cleared on Easy: the single hand is asked to point at boss mode as well.
            using var f = SelectLevelFixture.Create(6, before: () => GameContext.needShowForcusBtnBoss = true);
            f.Engine.AdvanceSeconds(0.5f);
            UITutorial t = UITutorial.current!;
            NewTutorial guided = NewTutorial.current!;
            TutorialManager hand = TutorialManager.current!;
            Assert.Same(guided.PosLevel(6), guided.listFxForcus[0]!.transform.parent);
            Assert.Same(f.Scene.btnBossMode.transform, t.objForcus[0]!.transform.parent);
            Assert.True(Shown(t.objForcus[0]), "the older marker is hidden behind the guided stage pointer");
            Assert.Same(f.Scene.btnBossMode.transform, hand.objForcus!.transform.parent);
            // The hand's marker hangs on the same button as the older one, so just one of them may
            // be visible.
            Assert.False(Shown(hand.objForcus), "two frames on the boss-mode button");
            Tap(f.Engine, t.posBtnBossMode);
            Assert.True(t.isShowChatBox);
            Assert.True(PopupChatBox.current!.transform.GetChild(0).gameObject.activeSelf);
            Assert.False(GameContext.needShowForcusBtnBoss);
            // Before the tap it was enough that the hand could not be seen; after it the marker
            // itself must be switched off and the request for it cleared.
            Assert.False(hand.objForcus.activeSelf);
        }

        [Fact]
        public void While_the_guided_boss_tour_is_under_way_the_older_one_waits_and_its_chat_never_shows()
        {
            // No counter is prepared here, so the guided tour starts at its step 1 and holds the
            // older one back.
            using var f = SelectLevelFixture.Create(20);
            f.Engine.AdvanceSeconds(0.5f);
            NewTutorial guided = NewTutorial.current!;
            UITutorial t = UITutorial.current!;
            Assert.Equal(1, guided.currentStepTutorial_OpenBossMode);

            Tap(f.Engine, guided.posBtnBossMode);
            Assert.True(ChatBoxController.isShowChatBox);
            Assert.False(t.isShowChatBox);
            // The tap went to the boss-mode button, which the older tour waits for as well, yet
            // its counter must not move while the guided tour answers with its own chat.
            Assert.Equal(1, t.currentStepTutorialBossMode);
            ChatBoxController.current!.ClickBtnNextStep();
            f.Engine.AdvanceSeconds(0.5f);
            Assert.Equal(5, guided.currentStepTutorial_OpenBossMode);
            Assert.False(Shown(t.objForcus[1]), "the older step marker shows beside the guided one");
            Assert.False(t.isShowChatBox);
        }
    }
}
