/*
 * Plays the guided tutorials on the level map, on Home and in battle, checking that the pointer
 * leads from button to button up to the end. A test first writes the save (tutorial progress lives
 * in PlayerPrefs under NewTutorial.KeyPrefix plus the tutorial's name), then opens the scene,
 * since the tutorial takes its starting step from that save. It then presses what is pointed at,
 * through Tap or PointerFollower, and compares the trail of pressed names with the expected one.
 * The running step on NewTutorial.current and the saved value are separate numbers, and a restart
 * resumes from the saved one. Loading a scene again builds a new tutorial, so NewTutorial.current
 * has to be read again afterwards.
 */
using Vantorix.BossMode;
using Vantorix.Platform;
using Vantorix.Scenes;
using Vantorix.Shop;
using Vantorix.State;
using Vantorix.Tests.Ui;
using System.Collections.Generic;
using Xunit;

namespace Vantorix.Tests.Scenes
{
    /// <summary>The guided tutorials on the real screens: each pointer sits on the button that moves it on.</summary>
    public class TutorialScreensTests
    {
        /// <summary>
        /// Checks that the target exists and is shown before clicking, so a wrong pointer fails
        /// with the button's name. The click goes to the target's centre as a position, not to the
        /// button's handler.
        /// </summary>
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
            // On a fresh save the tutorial waits at step 1 with its pointer on the panel's entry
            // button. The presses below take it through 3, 5 and 7 to 8.
            Assert.Equal(1, t.currentStepTutorial_OpenBossMode);

            Tap(f.Engine, t.posBtnBossMode);
            Assert.True(panel.manager.panelModeBoss!.activeSelf);
            Assert.Equal(3, t.currentStepTutorial_OpenBossMode);
            // The chat's Next is called directly because the pointer has no button to tap at step
            // 3; the half second afterwards lets the tutorial reach step 5.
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
            // The default of -1 makes a missing key fail differently from a saved 0. Step 8 must
            // be saved as well as reached, because the scene changes with this press.
            Assert.Equal(8, PlayerPrefs.GetInt(NewTutorial.KeyPrefix + "OpenBossMode", -1));
            Assert.Equal("LevelBoss1", SceneContext.sceneName);
        }
        [Fact]
        public void Over_the_boss_mode_panel_the_chat_box_clears_the_panels_buttons_and_the_shop_and_returns_when_it_closes()
        {
            using var f = SelectLevelFixture.Create(20);
            NewTutorial t = NewTutorial.current!;
            BossModeUi.Parts panel = BossModeUi.Last!;
            RectTransform chat = ChatBoxController.current!.GetComponent<RectTransform>()!;
            // The resting position has to be read before the panel opens, since the box moves away
            // while the panel is up.
            Vector2 home = chat.anchoredPosition;

            Tap(f.Engine, t.posBtnBossMode);
            f.Engine.Step(1);
            Assert.True(ChatBoxController.isShowChatBox);
            Rect box = chat.GetScreenRect();
            var clear = new List<Transform> { panel.btnClose.transform, panel.btnRewards.transform, f.Boss(1).transform };
            // The shop button is compared only when the scene has one under this name; the other
            // three are required.
            if (GameObject.Find("Shop button") is GameObject shop) clear.Add(shop.transform);
            foreach (Transform b in clear)
                Assert.False(box.Overlaps(b.GetComponent<RectTransform>()!.GetScreenRect()), b.gameObject.name + " lies under the chat box");

            // Closing the panel must bring the box back to exactly the position read at the start,
            // once half a second has passed.
            panel.manager.HidePanelModeBoss();
            f.Engine.AdvanceSeconds(0.5f);
            Assert.Equal(home, chat.anchoredPosition);
        }

        [Fact]
        public void The_first_battle_is_led_by_the_pointer_and_a_restart_midway_plays_it_from_the_start()
        {
            var trail = new List<string>();
            // The inner block disposes the first engine before the second one is created, so the
            // two starts do not overlap.
            using (Engine first = StartupFixture.Engine())
            {
                first.Scenes.Load(SceneContext.INTRO);
                StartupFixture.RunUntilScene(first, "Level1", 400);
                // Stops the first run at step 3, after two presses of Next and before the end is
                // saved.
                trail.AddRange(PointerFollower.FollowInBattle(first, () => NewTutorial.current!.currentStepTutorial_UseSkillPlane == 3, 20f));
                // Only the end is saved: the game started again begins the first battle and its chats over.
                Assert.False(PlayerPrefs.HasKey(NewTutorial.KeyPrefix + "UseSkillPlane"));
            }
            trail.Add("restart");
            using Engine e = StartupFixture.Engine();
            e.Scenes.Load(SceneContext.INTRO);
            StartupFixture.RunUntilScene(e, "Level1", 400);
            // Followed in two stretches: first until the running step reaches 5, then until 7 is
            // saved. Only the second asks for an unhurt ship, and it has the longer limit of 200
            // seconds.
            trail.AddRange(PointerFollower.FollowInBattle(e, () => NewTutorial.current!.currentStepTutorial_UseSkillPlane >= 5, 120f));
            trail.AddRange(PointerFollower.FollowInBattle(e, () => PointerFollower.Saved("UseSkillPlane") == 7, 200f, unhurt: true));
            // The two presses before "restart" appear again after it, which shows that the battle
            // began anew. Passing the joined trail as the message prints the real order on
            // failure.
            Assert.True("Next > Next > restart > Next > Next > Skill > Next" == string.Join(" > ", trail), string.Join(" > ", trail));
        }

        [Fact]
        public void In_battle_the_drone_tutorial_ends_by_the_pointed_drone_skill()
        {
            const int level = 5;
            const string tutorial = "EquipDrone";
            using Engine e = StartupFixture.Engine();
            Vantorix.Desktop.Program.RegisterScenes(e);
            int index = System.Array.IndexOf(NewTutorial.Names, tutorial);
            // Marks the tutorials listed before EquipDrone as finished. Names and DoneValues are
            // read with the same index, so their order has to match.
            for (int i = 0; i < index; i++) PlayerPrefs.SetInt(NewTutorial.KeyPrefix + NewTutorial.Names[i], NewTutorial.DoneValues[i]);
            // 10 is where the menu part of this tutorial ends, so only the battle part, from 10 to
            // 12, is left to play.
            PlayerPrefs.SetInt(NewTutorial.KeyPrefix + tutorial, 10);
            CacheGame.SetMaxLevel(level);
            GameContext.maxLevelUnlocked = level;
            // Owning the drone is not enough: it is also put in the left slot, so that the battle
            // has a drone whose skill can be pointed at.
            CacheGame.SetOwnedDrone(GameContext.Drone.GatlingGun);
            CacheGame.SetDroneLeftEquip(GameContext.Drone.GatlingGun);
            GameContext.currentLevel = level;
            e.Scenes.Load("Level" + level);
            List<string> trail = PointerFollower.FollowInBattle(e, () => PointerFollower.Saved(tutorial) == 12, 60f);
            // One press must be enough to go from 10 to 12. The trail is the message, so extra
            // presses show up by name.
            Assert.True(1 == trail.Count, string.Join(" > ", trail));
            Assert.False(ChatBoxController.isShowChatBox);
        }

        [Fact]
        public void The_booster_tutorial_runs_by_the_pointer_through_the_shop_into_stage_two_and_resumes_after_restarts()
        {
            // The save is prepared in the callback so that it is in place when the scene is built:
            // the first tutorial is finished, and there are gems to pay for the shield.
            using var f = SelectLevelFixture.Create(maxLevel: 2, stars: new[] { 1 }, before: () =>
            {
                PlayerPrefs.SetInt(NewTutorial.KeyPrefix + "UseSkillPlane", 7);
                CacheGame.AddGems(20);
            });
            void Reopen()
            {
                // The chosen shield is kept in a static field, which loading the scene would not
                // clear, so a restart has to be imitated by resetting it here.
                GameContext.isBonusShield = false;
                f.Engine.Scenes.Load("SelectLevelUnderTest");
                f.Engine.Step(2);
            }
            int shields = GameContext.totalItemPowerShield;
            // Pressing what the pointer shows (its chat's Next would skip the purchase with a free shield instead).
            List<string> trail = PointerFollower.FollowWithRestarts(f.Engine, "BuyItems", Reopen, () => PointerFollower.Saved("BuyItems") == 10, false, 40);
            // A restart after the purchase points at the bought shield; one after its choice points at it again (the
            // choice is the run's, not saved).
            Assert.True("Stage 2 > Booster Shield > restart 2 > Stage 2 > Booster Shield > Buy one > restart 4 > Stage 2 > Booster Shield > restart 8 > Stage 2 > Booster Shield > Play"
                == string.Join(" > ", trail), string.Join(" > ", trail));
            // Play must start stage 2 with the shield chosen. The tutorial is only at 10 by then,
            // and its last part takes place in the battle.
            Assert.Equal("Level2", SceneContext.sceneName);
            Assert.True(GameContext.isBonusShield);

            // In the stage the pointed shield button ends it.
            StartupFixture.RunUntilScene(f.Engine, "Level2", 600);
            // A single press of the pointed button takes the saved value from 10 to 12.
            List<string> battle = PointerFollower.FollowInBattle(f.Engine, () => PointerFollower.Saved("BuyItems") == 12, 60f);
            Assert.Single(battle);
        }

        [Fact]
        public void The_boss_mode_tutorial_runs_by_the_pointer_into_boss_one_and_starts_over_on_a_new_visit()
        {
            using var f = SelectLevelFixture.Create(7);
            NewTutorial t = NewTutorial.current!;
            var trail = new List<string>();
            // These two presses are "Boss mode" and "Next", which bring the tutorial from step 1
            // to step 5.
            PointerFollower.PressShown(f.Engine, trail);
            PointerFollower.PressShown(f.Engine, trail);
            Assert.Equal(5, t.currentStepTutorial_OpenBossMode);
            // Left midway: only the end is saved, so a new start begins at the boss-mode entry again, and a visit
            // that finds the ladder open (back from a boss level) carries on from its chat.
            GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Campaign;
            f.Engine.Scenes.Load("SelectLevelUnderTest");
            f.Engine.Step(2);
            Assert.Equal(1, NewTutorial.current!.currentStepTutorial_OpenBossMode);
            PointerFollower.PressShown(f.Engine, trail);
            // The mode has to be set before the load: with Boss the map opens with the ladder
            // showing and the tutorial starts at 3, while with Campaign it started at 1.
            GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Boss;
            f.Engine.Scenes.Load("SelectLevelUnderTest");
            f.Engine.Step(2);
            Assert.Equal(3, NewTutorial.current!.currentStepTutorial_OpenBossMode);

            trail.AddRange(PointerFollower.Follow(f.Engine, () => PointerFollower.Saved("OpenBossMode") == 8));
            // The trail spans three visits: "Boss mode > Next" in the first, "Boss mode" in the
            // second, and "Next > Boss 1 > Play" in the third, which skips the entry because the
            // ladder is already open.
            Assert.True("Boss mode > Next > Boss mode > Next > Boss 1 > Play" == string.Join(" > ", trail), string.Join(" > ", trail));
            Assert.Equal("LevelBoss1", SceneContext.sceneName);
        }

        [Fact]
        public void With_the_boss_mode_tutorial_done_opening_boss_mode_shows_no_tutorial_chat()
        {
            // 8 is the value saved at the end of this tutorial, so the scene is built with it
            // already finished.
            using var f = SelectLevelFixture.Create(7, before: () => PlayerPrefs.SetInt(NewTutorial.KeyPrefix + "OpenBossMode", 8));
            BossModeUi.Last!.btnEntry.onClick.Invoke();
            // Gives a chat box time to appear, so that its absence below means something.
            f.Engine.AdvanceSeconds(0.5f);
            Assert.True(BossModeUi.Last.manager.panelModeBoss!.activeSelf);
            Assert.Equal(8, NewTutorial.current!.currentStepTutorial_OpenBossMode);
            Assert.False(ChatBoxController.isShowChatBox);
        }

        [Fact]
        public void The_drone_tutorial_runs_by_the_pointer_from_the_drone_gift_to_the_hangars_back_and_resumes_after_restarts()
        {
            using Engine e = HomeAfterStage(4, tutorialsDone: 4, giftToTake: false);
            // Four tutorials are finished and stage 4 is cleared, which makes the drone gift the
            // next thing Home offers.
            OpenHome(e);
            NewTutorial t = NewTutorial.current!;
            Assert.True(t.popupReward!.activeSelf && t.giftDrone!.activeSelf);
            // The menu part ends at 10, saved, with the pointer on the campaign; the drone skill's pointer waits for battle.
            List<string> trail = PointerFollower.Follow(e, () => PointerFollower.Saved("EquipDrone") == 10);
            Assert.True("Claim > Starships > Action > Next > Close" == string.Join(" > ", trail), string.Join(" > ", trail));
            Assert.Equal("Campaign", PointerFollower.Shown(NewTutorial.current!)!.gameObject.name);
            // The tutorial may put the drone in either slot, so both are looked at.
            Assert.Contains((int)GameContext.Drone.GatlingGun, new[] { CacheGame.GetDroneLeftEquiped(), CacheGame.GetDroneRightEquiped() });
            OpenHome(e);
            Assert.Equal(10, NewTutorial.current!.currentStepTutorial_EquipDrone);

            // A restart after the gift: its drone is owned, so only the battle part is left (the Gatling-owned rule).
            PlayerPrefs.SetInt(NewTutorial.KeyPrefix + "EquipDrone", 2);
            OpenHome(e);
            // The saved 2 jumps straight to 10 without a press, since the gift and the menu steps
            // have nothing more to give.
            Assert.Equal(10, PointerFollower.Saved("EquipDrone"));
        }

        [Fact]
        public void The_evolution_tutorial_runs_by_the_pointer_from_the_card_gift_to_the_evolved_ship_and_resumes_after_restarts()
        {
            using Engine e = HomeAfterStage(10, tutorialsDone: 7, giftToTake: false);
            OpenHome(e);
            NewTutorial t = NewTutorial.current!;
            Assert.True(t.popupReward!.activeSelf && t.giftCard!.activeSelf);
            int gems = CacheGame.GetGems();
            // Past the evolution (saved at 8 and 10) the closing chat and the back pointer belong to the open panel: a
            // restart there resumes nothing and the counter waits, as the tutorial keeps it.
            List<string> trail = PointerFollower.FollowWithRestarts(e, "EvovlePlane", () => OpenHome(e), 40, 8, 10);
            // Only checkpoint 2 is followed by a restart. The values 8 and 10 were handed to
            // FollowWithRestarts as the ones to pass through without it.
            Assert.True("Claim > restart 2 > Starships > Evolve > Evolve > Next > Close" == string.Join(" > ", trail), string.Join(" > ", trail));
            // A rank above 1 shows that the ship really evolved, not only that the counter moved.
            Assert.True(DataGame.Current!.IndexRankPlane((int)GameContext.Plane.FuryOfAres) > 1);
            Assert.Equal("Campaign", PointerFollower.Shown(NewTutorial.current!)!.gameObject.name);

            // Puts the save at one of the passed-over checkpoints and opens Home: the step stays
            // at 8 and no pointer is shown.
            PlayerPrefs.SetInt(NewTutorial.KeyPrefix + "EvovlePlane", 8);
            OpenHome(e);
            Assert.Equal(8, NewTutorial.current!.currentStepTutorial_EvovlePlane);
            Assert.Null(PointerFollower.Shown(NewTutorial.current));
        }

        [Fact]
        public void The_lucky_box_tutorial_runs_by_the_pointer_through_the_box_and_both_backs_and_resumes_after_restarts()
        {
            using Engine e = HomeAfterStage(5, tutorialsDone: 5, giftToTake: false);
            OpenHome(e);
            NewTutorial t = NewTutorial.current!;
            DailyActivitiesUi.Built daily = DailyActivitiesUi.Last!;
            Assert.True(t.popupReward!.activeSelf && t.giftBox!.activeSelf);
            // The tutorial's targets must be the very buttons the daily panel built, because a
            // pointer on any other object would lead nowhere.
            Assert.Same(daily.btnLuckyBox.transform, t.posBtnLuckyBox);
            Assert.Same(daily.prize.btnFreeTutorial!.transform, t.posBtnOpenLuckyBox);
            Assert.Equal("Close", t.posBtnBackLuckyBox!.gameObject.name);
            int gems = CacheGame.GetGems();

            List<string> trail = PointerFollower.FollowWithRestarts(e, "OpenBox", () => OpenHome(e));
            // The free box is opened once; the opening scene's Back leads back to the panel, whose close ends it.
            Assert.True("Claim > restart 2 > Lucky box > restart 4 > Lucky box > Tutorial box > restart 6 > Lucky box > Close" == string.Join(" > ", trail), string.Join(" > ", trail));
            // The tutorial's box is free, so the gem count must be the same as before, restarts
            // included.
            Assert.Equal(gems, CacheGame.GetGems());
            Assert.Equal("Campaign", PointerFollower.Shown(NewTutorial.current!)!.gameObject.name);
        }

        [Fact]
        public void The_lucky_box_tutorial_in_one_visit_points_at_the_opening_scenes_back_then_the_panels_close()
        {
            using Engine e = HomeAfterStage(5, tutorialsDone: 5, giftToTake: false);
            OpenHome(e);
            NewTutorial t = NewTutorial.current!;
            // With no restart the same tutorial object stays in use, so its running step can serve
            // as the end condition. The trail then has the opening scene's "Back", which the run
            // with restarts does not show.
            List<string> trail = PointerFollower.Follow(e, () => t.currentStepTutorial_OpenBox == 8);
            Assert.True("Claim > Lucky box > Tutorial box > Back > Close" == string.Join(" > ", trail), string.Join(" > ", trail));
            Assert.Equal(8, PointerFollower.Saved("OpenBox"));
        }

            [Fact]
        public void The_drone_tutorial_opens_the_hangar_on_its_drone_page_from_the_pointed_button()
        {
            using Engine e = TestGame.WithShippedTables();
            // Saved values for the first five names, in order. The fifth is the drone tutorial at
            // 2, its gift already claimed, so Home resumes it at step 3.
            int[] done = { 7, 12, 14, 12, 2 };
            for (int i = 0; i < done.Length; i++) PlayerPrefs.SetInt(NewTutorial.KeyPrefix + NewTutorial.Names[i], done[i]);
            CacheGame.SetMaxLevel(5);
            GameContext.maxLevelUnlocked = 5;
            HomeScene.Built home = HomeScene.Build(openVip: false);
            e.Step(2);
            NewTutorial t = NewTutorial.current!;
            // The marker is made a child of the button it points at, so its parent is the current
            // target. A marker that is switched off points at nothing, hence null.
            Transform? On() => t.listFxForcus[1]!.activeSelf ? t.listFxForcus[1]!.transform.parent : null;
            Assert.Equal(3, t.currentStepTutorial_EquipDrone);
            Tap(e, On());
            e.AdvanceSeconds(0.5f);
            Assert.Equal(5, t.currentStepTutorial_EquipDrone);
            // One tap has opened the hangar and moved the step from 3 to 5; the pointer must now
            // be on an equip button that is actually shown, which needs the drone page to be open.
            Assert.Same(t.posBtnEquip, On());
            Assert.True(t.posBtnEquip!.gameObject.activeInHierarchy);
        }
            [Fact]
        public void The_daily_gift_tutorial_leads_through_the_quest_tab_and_the_first_row_and_points_at_the_real_buttons()
        {
            using Engine e = TestGame.WithShippedTables();
            // Only the first three tutorials are finished, so the daily gift is the one that
            // starts on Home.
            int[] done = { 7, 12, 14 };
            for (int i = 0; i < done.Length; i++) PlayerPrefs.SetInt(NewTutorial.KeyPrefix + NewTutorial.Names[i], done[i]);
            CacheGame.SetMaxLevel(4);
            GameContext.maxLevelUnlocked = 4;
            HomeScene.Build(openVip: false);
            e.Step(2);
            NewTutorial t = NewTutorial.current!;
            DailyGiftManager calendar = DailyActivitiesUi.Last!.gifts;
            Transform? On() => t.listFxForcus[1]!.activeSelf ? t.listFxForcus[1]!.transform.parent : null;
            // The step expected after each press: 3 after the first and 5 after the second.
            int[] expected = { 3, 5 };
            for (int press = 0; press < expected.Length; press++)
            {
                // The target is read before the tap because the pointer moves on with it, and the
                // failure message should name the button that was pressed.
                Transform? target = On();
                Tap(e, target);
                e.AdvanceSeconds(0.6f);
                Assert.True(expected[press] == t.currentStepTutorial_RewardDailyGift, $"press {press} on {target?.gameObject.name}: step {t.currentStepTutorial_RewardDailyGift}");
            }
            // The quest is read from the parent of the pointed button, the row it sits in. After
            // the first row's reward the pointer must be on the daily_reward row.
            Assert.Equal(DailyQuestManager.Quest.daily_reward, On()!.parent!.GetComponent<RewardDailyQuest>()!.quest);
            Assert.Same(calendar.btnCollect!.transform, t.posBtnClaimDaily);
            Assert.Equal("Close", t.posBtnExit!.gameObject.name);
            Assert.True(t.posBtnExit.IsChildOf(calendar.panelDailyGift!.transform));
        }
    

        /// <summary>Home on the saved game, opened again as after a restart.</summary>
        private static void OpenHome(Engine e)
        {
            // The scene is registered on the first call only; later calls just load it again,
            // which rebuilds Home from the current save.
            if (!e.Scenes.IsRegistered("HomeUnderTest")) e.Scenes.Register("HomeUnderTest", _ => HomeScene.Build(openVip: false));
            e.Scenes.Load("HomeUnderTest");
            e.Step(2);
        }

        /// <summary>
        /// A save after <paramref name="stage"/> with the first tutorials done. With <paramref name="giftToTake"/>
        /// today's calendar gift is there to take (the calendar opens by itself once the daily-gift tutorial is over).
        /// </summary>
        private static Engine HomeAfterStage(int stage, int tutorialsDone, bool giftToTake = true)
        {
            Engine e = TestGame.WithShippedTables();
            for (int i = 0; i < tutorialsDone; i++) PlayerPrefs.SetInt(NewTutorial.KeyPrefix + NewTutorial.Names[i], NewTutorial.DoneValues[i]);
            // Clearing a stage unlocks the next one, so stage 3 gives level 4. The saved value and
            // the one in GameContext are set together to keep them in agreement.
            CacheGame.SetMaxLevel(stage + 1);
            GameContext.maxLevelUnlocked = stage + 1;
            GameContext.canCollectDailyGift = giftToTake;
            // The hangar tutorial switched the player onto the Fury Of Ares.
            if (tutorialsDone > 2)
            {
                // Needed once the third tutorial, the hangar one, counts as finished. The first
                // ships are set up before one of them is equipped.
                HomeScene.FirstShips();
                CacheGame.SetPlaneEquip(GameContext.Plane.FuryOfAres);
            }
            // Coins enough that the upgrades in the hangar tutorial can be paid for.
            CacheGame.AddCoins(100000);
            return e;
        }

        [Fact]
        public void After_stage_three_the_pointer_alone_leads_through_the_hangar_the_quest_the_calendar_and_back_to_the_campaign()
        {
            using Engine e = HomeAfterStage(3, tutorialsDone: 2);
            OpenHome(e);
            NewTutorial t = NewTutorial.current!;
            // The gift popup is up and the calendar waits: it would lie over the buttons the tutorials point at.
            Assert.True(t.popupReward!.activeSelf);
            Assert.False(DailyGiftManager.Current!.IsShowing);
            int coins = CacheGame.GetCoins();

            // One tutorial hands over to the next without a reload: the hangar steps run up to the
            // first "Close", and the daily gift steps begin at "Tab 3".
            List<string> trail = PointerFollower.Follow(e, () => t.currentStepTutorial_RewardDailyGift == 12, 40);
            Assert.Equal("Claim > Starships > Next > Action > Upgrade coins > Upgrade coins > Next > Close > Tab 3 > Collect > Collect > Collect > Close > Tab 2", string.Join(" > ", trail));
            Assert.Equal(14, PointerFollower.Saved("UpgradePlane"));
            Assert.Equal(12, PointerFollower.Saved("RewardDailyGift"));
            // What the player was led to: the mechanic quest's reward, the first calendar day, then the campaign button.
            Assert.True(SaveDataQuest.IsCollectReward((int)DailyQuestManager.Quest.mechanic));
            Assert.Equal(1, CacheGame.NumberDayCollectGift);
            Assert.False(GameContext.canCollectDailyGift);
            Assert.Equal("Campaign", PointerFollower.Shown(t)!.gameObject.name);
            // Upgrades cost coins and rewards bring some in, so the check is a bound: the player
            // may end less than 1000 below the starting sum.
            Assert.True(CacheGame.GetCoins() > coins - 1000);
        }

        [Fact]
        public void The_daily_gift_tutorial_resumes_by_the_pointer_at_each_checkpoint_after_a_restart()
        {
            using Engine e = HomeAfterStage(3, tutorialsDone: 3);
            // The hangar tutorial is skipped in this save, so the progress it would have brought
            // to the mechanic quest is added by hand; without it the quest's reward could not be
            // collected.
            for (int i = 0; i < 3; i++) SaveDataQuest.SetProcessQuest((int)DailyQuestManager.Quest.mechanic, 1);
            OpenHome(e);
            // Saved at 8 (the gift collected, before the calendar's close was pointed at) nothing resumes: the
            // counter waits there, as the tutorial keeps it.
            List<string> trail = PointerFollower.FollowWithRestarts(e, "RewardDailyGift", () => OpenHome(e), 20, 8);
            // Restarts follow checkpoints 4, 6 and 10. After 4 the quest tab has to be opened
            // again, while after 6 the pointer is on the calendar's "Collect" at once.
            Assert.True("Tab 3 > Collect > restart 4 > Tab 3 > Collect > restart 6 > Collect > Close > restart 10" == string.Join(" > ", trail), string.Join(" > ", trail));
            Assert.Equal("Campaign", PointerFollower.Shown(NewTutorial.current!)!.gameObject.name);

            PlayerPrefs.SetInt(NewTutorial.KeyPrefix + "RewardDailyGift", 8);
            OpenHome(e);
            Assert.Equal(8, NewTutorial.current!.currentStepTutorial_RewardDailyGift);
            Assert.Null(PointerFollower.Shown(NewTutorial.current));

            // Saved before the calendar's collect, but today's gift is taken: the collect that gives nothing is passed by.
            PlayerPrefs.SetInt(NewTutorial.KeyPrefix + "RewardDailyGift", 6);
            OpenHome(e);
            // Opening Home alone takes the save from 6 to 12, with no press in between.
            Assert.Equal(12, PointerFollower.Saved("RewardDailyGift"));
            Assert.Equal("Campaign", PointerFollower.Shown(NewTutorial.current!)!.gameObject.name);
        }

        [Fact]
        public void With_todays_gift_already_taken_the_daily_gift_tutorial_points_past_the_calendars_collect_to_its_close()
        {
            using Engine e = HomeAfterStage(3, tutorialsDone: 3, giftToTake: false);
            // As the hangar tutorial was not played here, the mechanic quest gets its progress
            // directly, so that the first "Collect" has a reward to give.
            for (int i = 0; i < 3; i++) SaveDataQuest.SetProcessQuest((int)DailyQuestManager.Quest.mechanic, 1);
            OpenHome(e);
            NewTutorial t = NewTutorial.current!;
            List<string> trail = PointerFollower.Follow(e, () => t.currentStepTutorial_RewardDailyGift == 12);
            // There are two "Collect" presses, for the two quest rows. With a gift to take there
            // would be a third, the calendar's own, before "Close".
            Assert.True("Tab 3 > Collect > Collect > Close > Tab 2" == string.Join(" > ", trail), string.Join(" > ", trail));
        }
    }
}
