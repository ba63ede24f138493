/*
 * Runs the guided tutorials, their chat box and the older tutorial layer in a test engine and
 * reads back three things: the live counters, the saved PlayerPrefs keys and the object a marker
 * is parented to. TutorialKit builds a lone tutorial layer with dummy targets, and tests then call
 * step methods or press the chat's next button. Other tests build the hangar, level selection or
 * battle scene and drive its real buttons. Much of the state is static or in PlayerPrefs, so saved
 * keys, level and flags must be set before the tutorial becomes active, as it picks its step then.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Vantorix.Battle;
using Vantorix.Hangar;
using Vantorix.Scenes;
using Vantorix.State;
using Xunit;
using Vantorix.Demos;

namespace Vantorix.Tests.Scenes
{
    /// <summary>The guided tutorials on their own: a tutorial layer in an empty scene, counters set by hand.</summary>
    internal sealed class TutorialKit : IDisposable
    {
        /// <summary>
        /// Owned by the kit and ended through its Dispose, so a test holds the kit in a using
        /// declaration and reads saved keys before leaving the method.
        /// </summary>
        public readonly Engine Engine;
        public readonly TutorialUi.Parts Parts;
        /// <summary>
        /// Filled in the order in which reflection returns the marker fields, so an index stands
        /// for no particular target. Use it where a parent somewhere on the canvas is enough, and
        /// MarkerOn where the name matters.
        /// </summary>
        public readonly Transform[] Targets;

        public NewTutorial T => Parts.tutorial;
        public ChatBoxController Chat => Parts.chat;
        public string ChatText => Chat.txtChatBox!.text;

        /// <summary>
        /// The order counts. The engine exists first, then the level and whatever `before` seeds,
        /// and only at the end is the layer activated and stepped twice. A key or flag set after
        /// construction is not seen by that first load, so such a test has to call a step or
        /// LoadStep itself.
        /// </summary>
        public TutorialKit(NewTutorial.Scene scene, int maxLevel, Action? before = null)
        {
            Engine = TestGame.WithShippedTables();
            GameContext.maxLevelUnlocked = maxLevel;
            before?.Invoke();
            Transform canvas = MenuUi.Canvas("Scene");
            Parts = TutorialUi.Build(scene, Vector2.zero);
            // One target per marker field, named after it.
            var targets = new List<Transform>();
            // Names the object after the field it will fill, which is what lets MarkerOn answer
            // with a field name such as "posFuryPlane".
            Transform Target(string name)
            {
                Transform t = MenuUi.Rect(name, canvas, new Vector2(100f, 100f), Vector2.zero).transform;
                targets.Add(t);
                return t;
            }
            NewTutorial n = Parts.tutorial;
            // Takes the public fields typed exactly Transform, so a new marker field gets a target
            // with no change here. posBtnClaimReward is left out and keeps what Build gave it; a
            // marker on the gift's button therefore reports that button's own name, "Claim".
            foreach (var f in typeof(NewTutorial).GetFields().Where(f => f.FieldType == typeof(Transform) && f.Name != nameof(NewTutorial.posBtnClaimReward)))
                f.SetValue(n, Target(f.Name));
            Targets = targets.ToArray();
            // Activation waits until the targets are set, because the load that follows may
            // already hang a marker on one of them.
            TutorialUi.Activate(Parts);
            Engine.Step(2);
        }

        /// <summary>The target the marker sits on, or null when it is hidden.</summary>
        public string? MarkerOn(int marker)
        {
            // Only the marker's own active flag is looked at, not its ancestors', and an active
            // marker without a parent also gives null.
            GameObject m = Parts.markers[marker];
            return m.activeSelf && m.transform.parent is Transform p ? p.gameObject.name : null;
        }

        /// <summary>
        /// The default of -1 tells a tutorial that was never saved from one saved at 0, a
        /// difference several tests rest on.
        /// </summary>
        public static int Saved(string tutorial) => PlayerPrefs.GetInt(NewTutorial.KeyPrefix + tutorial, -1);

        public void Dispose() => Engine.Dispose();
    }

    public class TutorialTests
    {
        /// <summary>
        /// Same order as NewTutorial.Names, so the result can be compared index by index with
        /// SavedCounters.
        /// </summary>
        private static int[] Counters(NewTutorial t) => Enumerable.Range(0, 8).Select(t.Counter).ToArray();

        /// <summary>
        /// Holds -1 for a tutorial without a key. Equality with an array of zeros thus proves that
        /// the zeros were really written.
        /// </summary>
        private static int[] SavedCounters() => NewTutorial.Names.Select(TutorialKit.Saved).ToArray();

        // ---------------------------------------------------------------- counters and the restore

        [Theory]
        [InlineData(13, new[] { 7, 12, 14, 12, 12, 8, 8, 12 })]
        [InlineData(12, new[] { 7, 12, 14, 12, 12, 8, 8, 12 })]
        [InlineData(9, new[] { 7, 12, 14, 12, 12, 8, 8, 0 })]
        [InlineData(6, new[] { 7, 12, 14, 12, 12, 0, 0, 0 })]
        [InlineData(5, new[] { 7, 12, 14, 12, 0, 0, 0, 0 })]
        [InlineData(3, new[] { 7, 0, 0, 0, 0, 0, 0, 0 })]
        public void A_restored_account_counts_the_tutorials_its_progress_has_passed_as_done_and_saves_them(int maxLevel, int[] expected)
        {
            // The flag is raised before activation so that the first load does the migration. The
            // rows walk along the level limits: from 5 to 6 the fifth counter turns from 0 to 12,
            // and from 9 to 12 the last one does. Tutorials not reached yet are expected as 0 in
            // the saved keys too, not as -1.
            using var kit = new TutorialKit(NewTutorial.Scene.Level, maxLevel, () => NewTutorial.isOldUser = true);
            Assert.Equal(expected, Counters(kit.T));
            Assert.Equal(expected, SavedCounters());
            // The migration lowers the flag itself; were it left up, a later load would run it
            // again over counters that have moved since.
            Assert.False(NewTutorial.isOldUser);
        }

        [Fact]
        public void A_restore_at_level_one_keeps_and_saves_what_the_counters_hold()
        {
            using var kit = new TutorialKit(NewTutorial.Scene.Level, 1, () => NewTutorial.isOldUser = true);
            // Eight zeros, not eight times -1: even with no tutorial passed, the restore writes
            // the keys.
            Assert.Equal(new int[8], SavedCounters());
            // A step acts only at its own value, so the counter has to stand at 6 for
            // UseSkillPlane_Step6 to do anything.
            kit.T.currentStepTutorial_UseSkillPlane = 6;
            // Raised a second time because the load in the constructor has already used it up.
            NewTutorial.isOldUser = true;
            kit.Chat.ShowChatBox(3, true);
            kit.T.UseSkillPlane_Step6();
            // The first level's end reruns the migration for a player restored meanwhile.
            Assert.Equal(7, TutorialKit.Saved("UseSkillPlane"));
            Assert.False(NewTutorial.isOldUser);
        }

        [Fact]
        public void Steps_act_only_at_their_own_value_and_only_checkpoints_are_saved()
        {
            using var kit = new TutorialKit(NewTutorial.Scene.Home, 1);
            NewTutorial t = kit.T;
            // The counter is 0 here, so the call for step 3 must be ignored. This guard lets scene
            // code call a step whenever its button is pressed.
            t.UpgradePlane_Step3();
            Assert.Equal(0, t.currentStepTutorial_UpgradePlane);
            t.currentStepTutorial_UpgradePlane = 3;
            t.UpgradePlane_Step3();                 // chains into step 4: the pointer on the Fury
            Assert.Equal(5, t.currentStepTutorial_UpgradePlane);
            Assert.Equal("posFuryPlane", kit.MarkerOn(1));
            // Steps 3 to 5 are no checkpoints. The key is still absent although the live counter
            // reads 5.
            Assert.Equal(-1, TutorialKit.Saved("UpgradePlane"));
            t.UpgradePlane_Step5();
            t.UpgradePlane_Step7();                 // the switch: a checkpoint, then the pointer on the upgrade
            Assert.Equal(9, t.currentStepTutorial_UpgradePlane);
            // The saved value trails the live one: the checkpoint writes 8, then the step that
            // places the pointer moves on to 9. A restart from 8 places the same pointer again,
            // whereas a saved 9 would come back without it.
            Assert.Equal(8, TutorialKit.Saved("UpgradePlane"));
            Assert.Equal("posBtnUpgrade", kit.MarkerOn(1));
        }

        [Fact]
        public void The_upgrade_step_needs_two_level_ups_then_the_closing_chat_and_the_back_pointer_follow()
        {
            using var kit = new TutorialKit(NewTutorial.Scene.Home, 1);
            NewTutorial t = kit.T;
            t.currentStepTutorial_UpgradePlane = 9;
            // The first level-up is only counted: the counter stays at 9 and no chat opens. The
            // second call moves it to 11 and saves 10 on the way.
            t.UpgradePlane_Step9();
            Assert.Equal(9, t.currentStepTutorial_UpgradePlane);
            Assert.False(ChatBoxController.isShowChatBox);
            t.UpgradePlane_Step9();
            Assert.Equal(11, t.currentStepTutorial_UpgradePlane);
            Assert.Equal(10, TutorialKit.Saved("UpgradePlane"));
            Assert.True(ChatBoxController.isShowChatBox);
            Assert.Equal(Localization.Get("tutorial_mess6"), kit.ChatText);
            // With the counter at 11, the next button closes the chat and brings the back pointer,
            // leaving the tutorial ready for step 13.
            kit.Chat.ClickBtnNextStep();
            Assert.False(ChatBoxController.isShowChatBox);
            Assert.Equal("posBtnBack", kit.MarkerOn(1));
            t.UpgradePlane_Step13();
            Assert.Equal(14, TutorialKit.Saved("UpgradePlane"));
            // The daily-gift tutorial takes over at once.
            Assert.Equal("posBtnQuest", kit.MarkerOn(1));
            Assert.Equal(1, t.currentStepTutorial_RewardDailyGift);
        }

        // ---------------------------------------------------------------- resuming per scene

        [Fact]
        public void Home_with_the_upgrade_saved_before_its_closing_chat_finishes_it_without_the_chat()
        {
            // The saved 10 means both level-ups are done and only the chat and the way back are
            // left. In a fresh visit to Home the load jumps straight to 14 and saves it, so the
            // player isn't shown a chat about a screen that is no longer open.
            using var kit = new TutorialKit(NewTutorial.Scene.Home, 4, () => PlayerPrefs.SetInt(NewTutorial.KeyPrefix + "UpgradePlane", 10));
            Assert.Equal(14, kit.T.currentStepTutorial_UpgradePlane);
            Assert.Equal(14, TutorialKit.Saved("UpgradePlane"));
            Assert.False(ChatBoxController.isShowChatBox);
            Assert.Equal("posBtnQuest", kit.MarkerOn(1));   // the daily-gift tutorial starts in the same pass
        }

        [Fact]
        public void Home_with_the_daily_gift_saved_before_its_airfield_pointer_finishes_it_on_the_airfield_already_open()
        {
            // The pointer would sit on the airfield tab a new visit has already selected: a press there changes nothing.
            using var kit = new TutorialKit(NewTutorial.Scene.Home, 4, () =>
            {
                // The upgrade has to be finished at 14, since the daily gift does not start or
                // resume before it. The saved 10 then becomes 12, its end.
                PlayerPrefs.SetInt(NewTutorial.KeyPrefix + "UpgradePlane", 14);
                PlayerPrefs.SetInt(NewTutorial.KeyPrefix + "RewardDailyGift", 10);
            });
            Assert.Equal(12, kit.T.currentStepTutorial_RewardDailyGift);
            Assert.Equal(12, TutorialKit.Saved("RewardDailyGift"));
            Assert.NotEqual("posBtnTabMainHome", kit.MarkerOn(1));
        }

        [Theory]
        [InlineData(2, "posMainPlane", 3)]
        [InlineData(8, "posBtnUpgrade", 9)]
        public void A_restart_resumes_the_upgrade_at_its_checkpoint_and_the_next_tutorials_wait_for_it(int saved, string pointer, int after)
        {
            // Level 5 is high enough for both the daily gift and the drone tutorial, as the next
            // test shows with the upgrade at 14. The zeros below therefore come from the
            // unfinished upgrade and not from the level.
            using var kit = new TutorialKit(NewTutorial.Scene.Home, 5, () => PlayerPrefs.SetInt(NewTutorial.KeyPrefix + "UpgradePlane", saved));
            // Loading replays the saved step and moves one on: 2 gives 3 with the pointer on the
            // ship, 8 gives 9 with the pointer on the upgrade.
            Assert.Equal(after, kit.T.currentStepTutorial_UpgradePlane);
            Assert.Equal(pointer, kit.MarkerOn(1));
            Assert.Equal(0, kit.T.currentStepTutorial_RewardDailyGift);
            Assert.Equal(0, kit.T.currentStepTutorial_EquipDrone);
        }

        [Fact]
        public void Home_at_level_five_hands_the_daily_gift_and_the_drone_gift_out_in_one_pass()
        {
            using var kit = new TutorialKit(NewTutorial.Scene.Home, 5, () => PlayerPrefs.SetInt(NewTutorial.KeyPrefix + "UpgradePlane", 14));
            Assert.Equal(1, kit.T.currentStepTutorial_RewardDailyGift);
            Assert.Equal(1, kit.T.currentStepTutorial_EquipDrone);
            Assert.True(kit.T.popupReward!.activeSelf);
            Assert.True(kit.T.giftDrone!.activeSelf);
            Assert.False(kit.T.giftPlane!.activeSelf);
            // Both tutorials started in this pass, and the daily gift alone would put marker 1 on
            // the quest tab. With the gift popup open the marker has to end up on its claim
            // button.
            Assert.Equal("Claim", kit.MarkerOn(1));
        }

        [Fact]
        public void Home_with_the_gatling_drone_owned_leaves_only_the_battle_part_of_the_drone_tutorial()
        {
            using var kit = new TutorialKit(NewTutorial.Scene.Home, 5, () =>
            {
                PlayerPrefs.SetInt(NewTutorial.KeyPrefix + "UpgradePlane", 14);
                PlayerPrefs.SetInt(NewTutorial.KeyPrefix + "EquipDrone", 4);
                // Owning the drone is what makes the hangar steps pointless. From the saved 4 the
                // load goes to 10 and saves it, leaving the rest for the battle.
                CacheGame.SetOwnedDrone(GameContext.Drone.GatlingGun);
            });
            Assert.Equal(10, kit.T.currentStepTutorial_EquipDrone);
            Assert.Equal(10, TutorialKit.Saved("EquipDrone"));
        }

        [Fact]
        public void The_gift_claim_moves_on_one_tutorial_per_press_and_the_card_gift_pays_out()
        {
            using var kit = new TutorialKit(NewTutorial.Scene.Home, 1);
            NewTutorial t = kit.T;
            // Both tutorials are put at the step that waits for the claim button, so a single
            // press could wrongly move the two of them.
            t.currentStepTutorial_UpgradePlane = 1;
            t.currentStepTutorial_EvovlePlane = 1;
            int gems = CacheGame.GetGems();
            kit.Parts.gift.BtnClaim();
            Assert.Equal(3, t.currentStepTutorial_UpgradePlane);
            Assert.Equal(1, t.currentStepTutorial_EvovlePlane);
            // The first press serves the ship gift, which carries no gems; the payout belongs to
            // the second press.
            Assert.Equal(gems, CacheGame.GetGems());
            kit.Parts.gift.BtnClaim();
            Assert.Equal(3, t.currentStepTutorial_EvovlePlane);   // the Fury is still at rank C: on to the ship button
            Assert.Equal(gems + RewardNewPlane.GiftGems, CacheGame.GetGems());
            // Compared with the whole total, not with a difference, which holds because this
            // player starts without cards.
            Assert.Equal(RewardNewPlane.GiftCards, CacheGame.GetTotalCardAllPlane());
        }

        [Fact]
        public void Level_selection_points_at_the_newest_stage_and_hides_the_bottom_bar_during_the_first_stages()
        {
            using var kit = new TutorialKit(NewTutorial.Scene.SelectLevel, 3);
            var bar = new GameObject("Bar");
            kit.T.barBottom = bar;
            // The bar was attached after the constructor's load, so a second load is needed for
            // the tutorial to hide it.
            kit.T.LoadStep();
            Assert.Equal("posLevel3", kit.MarkerOn(0));
            Assert.False(bar.activeSelf);
        }

        [Fact]
        public void The_boss_mode_tutorial_saves_only_its_end_so_an_interrupted_visit_starts_over()
        {
            using var kit = new TutorialKit(NewTutorial.Scene.SelectLevel, 7);
            NewTutorial t = kit.T;
            Assert.Equal("posBtnBossMode", kit.MarkerOn(0));
            t.OpenBossMode_Step1();
            Assert.Equal(Localization.Get("tutorial_mess9"), kit.ChatText);
            kit.Chat.ClickBtnNextStep();
            Assert.Equal("posBtnBossModeLevel1", kit.MarkerOn(0));
            // Steps 1 to 5 leave no key behind. Quitting here means the next start finds nothing
            // to resume and begins at the boss mode button; 8 is the value that gets saved.
            Assert.Equal(-1, TutorialKit.Saved("OpenBossMode"));
            t.OpenBossMode_Step5();
            Assert.Equal("posBtnPlayBossMode", kit.MarkerOn(0));
            t.LoadStep();                            // a new visit at 7 would start at the entry again
            t.OpenBossMode_Step7();
            Assert.Equal(8, t.currentStepTutorial_OpenBossMode);
            Assert.Equal(8, TutorialKit.Saved("OpenBossMode"));
            Assert.Null(kit.MarkerOn(0));
        }

        // ---------------------------------------------------------------- the chat box

        [Fact]
        public void A_second_show_is_ignored_until_the_chat_box_is_hidden()
        {
            using var kit = new TutorialKit(NewTutorial.Scene.Level, 1);
            // Message 0 opened directly shows WelcomeText, while the text change further down
            // turns the same number into the term tutorial_mess0.
            kit.Chat.ShowChatBox(0, true);
            Assert.Equal(ChatBoxController.WelcomeText, kit.ChatText);
            kit.Chat.ShowChatBox(4, true);
            Assert.Equal(ChatBoxController.WelcomeText, kit.ChatText);
            kit.Chat.HideChatBox();
            Assert.False(ChatBoxController.isShowChatBox);
            // The box had to be hidden first, since an open one ignores the call. The false leaves
            // out the next button, for chats that wait for an action in the game.
            kit.Chat.ShowChatBox(4, false);
            Assert.Equal(Localization.Get("tutorial_mess4"), kit.ChatText);
            Assert.False(kit.Chat.btnNextStep!.activeSelf);
            // The text change runs through the animation, and message 0 is then the term.
            kit.Chat.NewChangeText(0);
            // Right after the call the old text still stands, because the swap happens partway
            // through the animation. Code that reads the text has to let time pass first, here 0.4
            // seconds.
            Assert.Equal(Localization.Get("tutorial_mess4"), kit.ChatText);
            kit.Engine.AdvanceSeconds(0.4f);
            Assert.Equal(Localization.Get("tutorial_mess0"), kit.ChatText);
            // A number without a message leaves the current text in place rather than blanking the
            // box or throwing.
            kit.Chat.NewChangeText(42);
            kit.Engine.AdvanceSeconds(0.4f);
            Assert.Equal(Localization.Get("tutorial_mess0"), kit.ChatText);
        }

        [Fact]
        public void The_chat_box_turns_the_battles_pause_button_off_while_it_shows()
        {
            using var kit = new TutorialKit(NewTutorial.Scene.Level, 1);
            // The first target serves merely as a parent on the canvas; which one it is does not
            // matter.
            Button pause = MenuUi.Button("Pause", kit.Targets[0], new Vector2(50f, 50f), Vector2.zero, "II");
            kit.Chat.btnPause = pause;
            // Opened without a next button, so the pause lock is seen to depend on the box alone.
            kit.Chat.ShowChatBox(2, false);
            Assert.False(pause.interactable);
            kit.Chat.HideChatBox();
            Assert.True(pause.interactable);
        }

        [Fact]
        public void The_next_button_skips_the_shield_purchase_with_one_free_shield_selected_for_the_stage()
        {
            // The skill tutorial is seeded as done and the first stage has a star, so choosing
            // stage 2 is the moment the shield tutorial starts at 1.
            using var f = SelectLevelFixture.Create(maxLevel: 2, stars: new[] { 1 }, before: () => PlayerPrefs.SetInt(NewTutorial.KeyPrefix + "UseSkillPlane", 7));
            NewTutorial t = NewTutorial.current!;
            f.Stage(2).SelectLevel();
            Assert.Equal(1, t.currentStepTutorial_BuyItems);
            Assert.Equal(Localization.Get("tutorial_mess4"), ChatBoxController.current!.txtChatBox!.text);
            // Sets the counter to a step in the middle of the purchase, where pressing next means
            // skipping the shop.
            t.currentStepTutorial_BuyItems = 3;
            // Read before the press, so the test measures the one added shield whatever the stock
            // was.
            int shields = GameContext.totalItemPowerShield;
            ChatBoxController.current.ClickBtnNextStep();
            Assert.Equal(shields + 1, GameContext.totalItemPowerShield);
            Assert.True(GameContext.isBonusShield);
            Assert.False(ChatBoxController.isShowChatBox);
            Assert.Equal(9, t.currentStepTutorial_BuyItems);
            // Here the saved value runs ahead of the live one. The live 9 still leads the pointer
            // to the play button, while the saved 10 already counts the tutorial as finished, so a
            // restart can't hand out a second free shield.
            Assert.Equal(10, TutorialKit.Saved("BuyItems"));
            Assert.Equal(f.Scene.btnPlay.gameObject, t.listFxForcus[1]!.transform.parent!.gameObject);

            // Further presses give nothing more.
            ChatBoxController.current.ClickBtnNextStep();
            Assert.Equal(shields + 1, GameContext.totalItemPowerShield);
            Assert.Equal(9, t.currentStepTutorial_BuyItems);
        }

        [Fact]
        public void The_shield_bought_in_the_booster_shop_is_chosen_and_the_stage_starts_with_it()
        {
            using var f = SelectLevelFixture.Create(maxLevel: 2, stars: new[] { 1 }, before: () =>
            {
                PlayerPrefs.SetInt(NewTutorial.KeyPrefix + "UseSkillPlane", 7);
                // Gems to pay for the shield with; the purchase below has to go through for the
                // pointer to move to the shop's exit.
                CacheGame.AddGems(20);
            });
            NewTutorial t = NewTutorial.current!;
            ShopBooster shop = ShopBooster.current!;
            f.Stage(2).SelectLevel();
            f.Scene.boosterButtons[0].onClick.Invoke();           // no shield yet: the booster shop opens
            Assert.Equal(2, TutorialKit.Saved("BuyItems"));
            Assert.Equal(t.posBtnBuyItems, t.listFxForcus[1]!.transform.parent);
            // The purchase itself moves the tutorial on: the pointer leaves the buy button for the
            // exit, and closing the shop then saves 6.
            shop.BuyShield();
            Assert.Equal(t.posBtnExitBuyItems, t.listFxForcus[1]!.transform.parent);
            shop.HidePanelShopBooster();
            Assert.Equal(6, TutorialKit.Saved("BuyItems"));
            // The same button as before, but with a shield in stock the press selects it for the
            // stage instead of opening the shop.
            f.Scene.boosterButtons[0].onClick.Invoke();
            Assert.True(GameContext.isBonusShield);
            Assert.Equal(9, t.currentStepTutorial_BuyItems);
            Assert.False(ChatBoxController.isShowChatBox);
            Assert.Equal(f.Scene.btnPlay.transform, t.listFxForcus[1]!.transform.parent);

            // Had the player pressed next instead, the chosen shield would have stayed chosen.
            t.currentStepTutorial_BuyItems = 7;
            ChatBoxController.current!.ClickBtnNextStep();
            Assert.True(GameContext.isBonusShield);

            // Playing ends the tutorial, with the same saved 10 that the skip writes earlier.
            f.Scene.btnPlay.onClick.Invoke();
            Assert.Equal(10, TutorialKit.Saved("BuyItems"));
        }

        [Fact]
        public void A_later_chat_in_home_with_the_booster_tutorial_at_ten_moves_its_own_tutorial_and_grants_nothing()
        {
            using var kit = new TutorialKit(NewTutorial.Scene.Home, 1);
            NewTutorial t = kit.T;
            t.currentStepTutorial_UseSkillPlane = 7;
            t.currentStepTutorial_BuyItems = 10;       // as the skip left the saved key
            t.currentStepTutorial_UpgradePlane = 10;
            // Opens the closing chat by moving the counter from 10 to 11, the value at which the
            // next button acts for this tutorial.
            t.UpgradePlane_Step10();
            // Read with the chat already open, so a change could come only from the press itself.
            int shields = GameContext.totalItemPowerShield;
            kit.Chat.ClickBtnNextStep();
            Assert.Equal(shields, GameContext.totalItemPowerShield);
            Assert.Equal(10, t.currentStepTutorial_BuyItems);
            // From 11 the press moves on to 13, the back pointer, just as in a plain hangar
            // upgrade. The booster counter at 10 must take no part in it.
            Assert.Equal(13, t.currentStepTutorial_UpgradePlane);
            Assert.False(ChatBoxController.isShowChatBox);
        }

        [Fact]
        public void The_next_button_does_nothing_when_no_tutorial_waits_for_it()
        {
            using var kit = new TutorialKit(NewTutorial.Scene.Home, 1);
            NewTutorial t = kit.T;
            // In the order of NewTutorial.Names, each a value at which its tutorial isn't waiting
            // for the next button. When a step is added or renumbered, check that this still
            // holds.
            int[] values = { 3, 12, 5, 2, 3, 1, 0, 4 };
            // The field name is put together from the tutorial's name, so the counters must keep
            // the prefix followed by the entry in Names. A mismatch makes GetField return null and
            // the test throws.
            for (int i = 0; i < 8; i++) typeof(NewTutorial).GetField("currentStepTutorial_" + NewTutorial.Names[i])!.SetValue(t, values[i]);
            kit.Chat.ShowChatBox(6, true);
            kit.Chat.ClickBtnNextStep();
            Assert.Equal(values, Counters(t));
            // With nothing to move on, the box must stay open too; closing it would lose a chat
            // that waits for something else.
            Assert.True(ChatBoxController.isShowChatBox);
        }

        // ---------------------------------------------------------------- the scenes

        [Fact]
        public void The_first_hangar_upgrade_is_led_from_the_gift_to_the_back_button_and_resumes_at_its_checkpoint()
        {
            using Engine e = TestGame.WithShippedTables();
            GameContext.maxLevelUnlocked = 4;
            // Coins for the two upgrades bought below, so that a refused purchase can't be taken
            // for a tutorial that is stuck.
            CacheGame.AddCoins(1_000_000);
            HomeScene.Built home = HomeScene.Build(openVip: false);
            e.Step(2);
            NewTutorial t = NewTutorial.current!;
            // Reads marker 1 in the real scene, giving null when it is hidden. Comparing
            // Transforms shows that the pointer sits on the very button the player has to press.
            Transform? On() => t.listFxForcus[1]!.activeSelf ? t.listFxForcus[1]!.transform.parent : null;
            Assert.True(t.popupReward!.activeSelf && t.giftPlane!.activeSelf);

            t.popupReward.GetComponent<RewardNewPlane>()!.BtnClaim();
            Assert.Equal(t.posMainPlane, On());
            home.hangar.hangar.ShowPanelSelectPlane();
            Assert.Equal(home.hangar.hangar.btnNextPage!.transform, On());

            // Closing the game here: the next start resumes at the ship button (the last checkpoint).
            Assert.Equal(2, TutorialKit.Saved("UpgradePlane"));

            home.hangar.hangar.NextPage();
            // Lets the page change play out before the pointer is expected on the switch button of
            // the new page.
            e.AdvanceSeconds(1f);
            Assert.Equal(home.hangar.hangar.btnTrySwitchPlane!.transform, On());
            home.hangar.hangar.SwitchPlane();
            Assert.Equal(home.hangar.btnUpgradeCoin[1].transform, On());
            home.hangar.btnUpgradeCoin[1].onClick.Invoke();
            Assert.Equal(9, t.currentStepTutorial_UpgradePlane);
            // The second purchase completes the upgrade step; the first left the counter at 9, as
            // asserted above.
            home.hangar.btnUpgradeCoin[1].onClick.Invoke();
            Assert.True(ChatBoxController.isShowChatBox);
            ChatBoxController.current!.ClickBtnNextStep();
            Assert.Equal(home.hangar.btnClose.transform, On());
            home.hangar.btnClose.onClick.Invoke();
            Assert.Equal(14, TutorialKit.Saved("UpgradePlane"));
            Assert.Equal("Tab 3", On()!.gameObject.name);   // the quest tab, for the daily-gift tutorial
        }

        [Fact]
        public void The_first_battle_talks_the_player_through_the_skill_and_saves_the_tutorial_done_at_its_end()
        {
            using Engine e = StartupFixture.Engine();
            e.Scenes.Load(SceneContext.INTRO);
            // Steps until the battle scene is active, for 400 steps at most. If that runs out, the
            // assertion below reports the scene name instead of the test hanging.
            for (int i = 0; i < 400 && SceneManager.GetActiveScene().name != "Level1"; i++) e.Step();
            Assert.Equal("Level1", SceneManager.GetActiveScene().name);
            PlaneIngameManager.current!.gameObject.AddComponent<BattleTestFinger>();
            e.AdvanceSeconds(3f);
            NewTutorial t = NewTutorial.current!;
            ChatBoxController chat = ChatBoxController.current!;
            Assert.Equal(ChatBoxController.WelcomeText, chat.txtChatBox!.text);
            chat.ClickBtnNextStep();
            // The second message arrives through the animated text change, so the text is read
            // half a second later.
            e.AdvanceSeconds(0.5f);
            Assert.Equal(Localization.Get("tutorial_mess1"), chat.txtChatBox.text);
            chat.ClickBtnNextStep();
            Assert.Equal(3, t.currentStepTutorial_UseSkillPlane);

            // The second wave brings the skill button with its chat and pointer.
            for (int i = 0; i < 60 * 90 && t.currentStepTutorial_UseSkillPlane == 3; i++) e.Step();
            Assert.Equal(4, t.currentStepTutorial_UseSkillPlane);
            Assert.Equal(Localization.Get("tutorial_mess2"), chat.txtChatBox.text);
            Assert.Equal(t.posBtnSkillPlane, t.listFxForcus[0]!.transform.parent);
            // Using the skill is itself the player's answer: it takes the counter from 4 to 5 and
            // closes the chat, with no next button pressed.
            PlaneIngameManager.current!.StartSpecialShot();
            Assert.Equal(5, t.currentStepTutorial_UseSkillPlane);
            Assert.False(ChatBoxController.isShowChatBox);

            // The win opens the closing chat; its next button saves the tutorial done.
            for (int i = 0; i < 60 * 150 && t.currentStepTutorial_UseSkillPlane == 5; i++)
            {
                // Renewed before each step so that the ship survives until the win. The null check
                // covers steps in which there is no current plane manager.
                PlaneIngameManager.current?.SetPlayerImortal();
                e.Step();
            }
            Assert.Equal(Localization.Get("tutorial_mess3"), chat.txtChatBox.text);
            // The closing chat is up but the tutorial isn't saved as done yet; the press on next
            // does that.
            Assert.NotEqual(7, TutorialKit.Saved("UseSkillPlane"));
            chat.ClickBtnNextStep();
            Assert.Equal(7, TutorialKit.Saved("UseSkillPlane"));

            // The level selection opens on the victory panel, whose next-stage button gets the pointer although
            // the panel opened while the scene was still being built.
            for (int i = 0; i < 60 * 10 && SceneManager.GetActiveScene().name != SceneContext.SELECT_LEVEL; i++) e.Step();
            e.Step(2);
            // Fetched anew because the scene has changed: `t` still refers to the battle's
            // tutorial, not to the one in the level selection.
            NewTutorial menu = NewTutorial.current!;
            Assert.True(VictoryManager.current is { opened: true });
            Assert.Equal(VictoryManager.current!.btnNextLevel!.transform, menu.listFxForcus[1]!.transform.parent);
            // Two markers are out at once, marker 1 on the victory panel's button and marker 0 on
            // the second stage of the map.
            Assert.Equal(menu.posLevel2, menu.listFxForcus[0]!.transform.parent);
        }

        // ---------------------------------------------------------------- the older tutorial layer

        private static UITutorial OldTutorial(UITutorial.Scene scene, Action? setTargets = null)
        {
            var go = new GameObject("UITutorial");
            // Kept inactive while the fields are filled, because adding a component to an active
            // object would wake it at once, with its markers and targets still null.
            go.SetActive(false);
            UITutorial u = go.AddComponent<UITutorial>();
            u.scene = scene;
            u.objForcus = new GameObject?[] { new GameObject("m0"), new GameObject("m1"), new GameObject("m2") };
            u.popupChatBox = new GameObject("chat");
            u.txtChatBox = u.popupChatBox.AddComponent<Text>();
            u.btnNextStep = new GameObject("next");
            u.popupReward = new GameObject("gift");
            u.giftPlane = new GameObject("plane");
            u.giftDrone = new GameObject("drone");
            // The targets carry short names of their own, such as "back" or "boss1", which the
            // tests compare with the name of a marker's parent.
            u.posBtnClaimGift = new GameObject("claim").transform;
            u.posBtnBack = new GameObject("back").transform;
            u.posBtnDaily = new GameObject("daily").transform;
            u.posLevelBossMode1 = new GameObject("boss1").transform;
            // The popup and the markers start hidden, so one found active later was shown by the
            // tutorial itself.
            u.popupReward.SetActive(false);
            foreach (GameObject? m in u.objForcus) m!.SetActive(false);
            go.SetActive(true);
            return u;
        }

        [Fact]
        public void Saves_of_newer_versions_mark_the_older_tutorials_done_and_show_nothing()
        {
            using Engine e = TestGame.WithShippedTables();
            GameContext.maxLevelUnlocked = 4;
            // In the next test the same saved 12 at level 4 opens the ship gift. With the flag
            // below raised it is overwritten with 55 instead, and the boss mode and daily keys get
            // 8 and 14.
            PlayerPrefs.SetInt(UITutorial.KeyMain, 12);
            UITutorial.isTurnOnTutorial = true;
            UITutorial u = OldTutorial(UITutorial.Scene.Home);
            e.Step();
            Assert.Equal((55, 8, 14), (PlayerPrefs.GetInt(UITutorial.KeyMain), PlayerPrefs.GetInt(UITutorial.KeyBossMode), PlayerPrefs.GetInt(UITutorial.KeyDaily)));
            Assert.False(u.popupReward!.activeSelf);
            Assert.All(u.objForcus, m => Assert.False(m!.activeSelf));
        }

        [Theory]
        [InlineData(4, 12, 0, 14, 0, true, null)]
        [InlineData(4, 14, 0, 14, 0, false, null)]
        [InlineData(11, 52, 4, 52, 5, false, "daily")]
        public void The_older_tutorial_resumes_in_home_by_its_main_and_daily_counters(int maxLevel, int main, int daily, int mainAfter, int dailyAfter, bool shipGift, string? marker2On)
        {
            using Engine e = TestGame.WithShippedTables();
            // In the first row 12 leads to the ship gift and on to 14. In the second, 14 is where
            // that ended, so it isn't given again. In the third the main counter stays at 52 while
            // the daily one goes from 4 to 5 with marker 2 on the daily button.
            GameContext.maxLevelUnlocked = maxLevel;
            PlayerPrefs.SetInt(UITutorial.KeyMain, main);
            PlayerPrefs.SetInt(UITutorial.KeyDaily, daily);
            UITutorial u = OldTutorial(UITutorial.Scene.Home);
            e.Step();
            Assert.Equal(mainAfter, u.currentStepTutorial);
            Assert.Equal(shipGift, u.popupReward!.activeSelf && u.giftPlane!.activeSelf);
            // A hidden marker counts as null even if it still has a parent, which is what the rows
            // without a marker expect.
            Assert.Equal(marker2On, u.objForcus[2]!.activeSelf ? u.objForcus[2]!.transform.parent?.gameObject.name : null);
            Assert.Equal(dailyAfter, u.currentStepTutorialDaily);
        }

        [Fact]
        public void The_older_next_button_and_the_level_up_step()
        {
            using Engine e = TestGame.WithShippedTables();
            GameContext.maxLevelUnlocked = 6;
            PlayerPrefs.SetInt(UITutorial.KeyBossMode, 5);
            UITutorial u = OldTutorial(UITutorial.Scene.Select_Level);
            e.Step();
            Assert.Equal(5, u.currentStepTutorialBossMode);   // resumed at step 4: the first boss level
            Assert.Equal("boss1", u.objForcus[1]!.transform.parent!.gameObject.name);

            u.currentStepTutorial = 3;
            // At 3 nothing waits for the next button, so the press must leave the counter alone.
            u.BtnNext();
            Assert.Equal(3, u.currentStepTutorial);
            u.currentStepTutorial = 24;
            u.ShowChatBox(4, true);
            // At 24 the press closes the chat, saves 25 and sends marker 1 to the back button.
            u.BtnNext();
            Assert.False(u.isShowChatBox);
            Assert.Equal(25, PlayerPrefs.GetInt(UITutorial.KeyMain));
            Assert.Equal("back", u.objForcus[1]!.transform.parent!.gameObject.name);

            u.currentStepTutorial = 22;
            // As in the newer tutorial, two level-ups are needed: the first call leaves 22, the
            // second moves to 24 and saves 23 on the way.
            u.Step22();
            Assert.Equal(22, u.currentStepTutorial);
            u.Step22();
            Assert.Equal(24, u.currentStepTutorial);
            Assert.Equal(23, PlayerPrefs.GetInt(UITutorial.KeyMain));
        }

        [Fact]
        public void The_older_hand_points_at_the_fourth_stage_and_then_at_boss_mode_when_asked()
        {
            using Engine e = TestGame.WithShippedTables();
            GameContext.maxLevelUnlocked = 4;
            GameContext.isCompleteTutorialSceneHome = true;
            GameContext.needShowForcusBtnBoss = true;
            var go = new GameObject("TutorialManager");
            // Inactive for the same reason as in OldTutorial: the component must not start before
            // its hand and buttons are set.
            go.SetActive(false);
            TutorialManager m = go.AddComponent<TutorialManager>();
            m.scene = TutorialManager.Scene.Select_Level;
            m.objForcus = new GameObject("hand");
            m.btnLevel4 = new GameObject("level4").transform;
            m.btnBossFight = new GameObject("boss").transform;
            var seen = new List<string>();
            go.SetActive(true);
            // Called by hand before the first frame, so that the hand's place on the fourth stage
            // is recorded before the step below moves it to boss mode.
            m.SetForcusBtn(m.btnLevel4);
            seen.Add(m.objForcus.transform.parent!.gameObject.name);
            e.Step();
            seen.Add(m.objForcus.transform.parent!.gameObject.name);
            Assert.Equal(new[] { "level4", "boss" }, seen);
            Assert.Equal(new Vector3(2f, 2f, 1f), m.objForcus.transform.localScale);
        }

        // ---------------------------------------------------------------- texts

        [Fact]
        public void Every_language_holds_the_tutorial_texts()
        {
            using Engine e = TestGame.Fresh();
            // LastMessage is itself a valid number, hence the + 1, while TutorialData.Count is a
            // plain count and gets none.
            var terms = Enumerable.Range(0, ChatBoxController.LastMessage + 1).Select(i => "tutorial_mess" + i)
                .Concat(Enumerable.Range(0, TutorialData.Count).Select(i => TutorialData.TermPrefix + i))
                .Concat(new[] { "tutorial_next", "tutorial_gift_title", "tutorial_gift_plane", "tutorial_gift_drone", "tutorial_gift_box", "tutorial_gift_card" });
            // Collects the gaps as language/term pairs, so one failing run lists them together
            // instead of stopping at the first.
            var missing = new List<string>();
            foreach (string code in Localization.Codes)
            {
                Localization.LanguageFile file = Localization.File(code);
                foreach (string term in terms)
                    if (!file.Terms.TryGetValue(term, out string? text) || string.IsNullOrWhiteSpace(text)) missing.Add(code + "/" + term);
            }
            Assert.Empty(missing);
            // Guards the checks around it: with a Count of 0 the generated terms would be missing
            // from the list and the test would pass without having looked at them.
            Assert.True(TutorialData.Count >= 12);
            Assert.All(TutorialData.FromTerms().mess, m => Assert.False(string.IsNullOrWhiteSpace(m)));
        }
    }
}
