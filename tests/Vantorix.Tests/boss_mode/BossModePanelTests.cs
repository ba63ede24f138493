/*
 * Drives the boss ladder and its one-time reward panel through the level selection scene.
 * SelectLevelFixture.Create builds the scene, and its before callback writes saved progress that
 * the scene must find when it starts. The tests then press buttons or call the manager and read
 * back panels, toasts, currency and the badge. Bosses are numbered from 1 while reward rows are
 * indexed from 0, and modes run 0 for Easy, 1 for Normal and 2 for Hard.
 */
using System.Linq;
using Vantorix.BossMode;
using Vantorix.Scenes;
using Vantorix.Shop;
using Vantorix.State;
using Vantorix.State.Records;
using Vantorix.Tests.Scenes;
using Xunit;

namespace Vantorix.Tests.BossMode
{
    public class BossModePanelTests
    {
        /// <summary>
        /// Marks one mode of a boss as beaten in the saved record, and as claimed too if asked. It
        /// sets only the flag of that mode and leaves numberStars alone, so tests that need stars
        /// write them separately.
        /// </summary>
        private static void Pass(int boss, int mode, bool claimed = false)
        {
            DataLevelBossMode d = SaveDataLevelBossMode.Record(boss);
            if (mode == 0) d.wasPassedBossEasy = true;
            else if (mode == 1) d.wasPassedBossNormal = true;
            else d.wasPassedBossHard = true;
            SaveDataLevelBossMode.SetDataLevel(d, boss);
            if (claimed) SaveDataLevelBossMode.SetCollectRewardOneTime(boss, mode);
        }

        /// <summary>
        /// Reads the latest built interface, so it is usable only after a fixture has been created.
        /// </summary>
        private static BossModeUi.Parts Parts => BossModeUi.Last!;

        /// <summary>
        /// The two rows sit on either side of the gate: 5 means stage 5 is reached but not beaten,
        /// 6 means it is beaten.
        /// </summary>
        [Theory]
        [InlineData(5, false)]
        [InlineData(6, true)]
        public void The_panel_opens_after_campaign_stage_5_and_before_it_the_toast_names_5(int maxLevel, bool opens)
        {
            using var f = SelectLevelFixture.Create(maxLevel);
            Parts.btnEntry.onClick.Invoke();
            Assert.Equal(opens, Parts.manager.panelModeBoss!.activeSelf);
            if (!opens) Assert.Equal("Pass stage 5 in campaign mode first", f.Toast);
            Assert.Equal(opens ? GameContext.ModeGamePlay.Boss : GameContext.ModeGamePlay.Campaign, GameContext.currentModeGamePlay);
            // The lock is the reverse of the gate, shown exactly when the panel refuses to open.
            Assert.Equal(!opens, f.Scene.manager.objLockBossMode!.activeSelf);
        }

        [Fact]
        public void The_back_button_and_the_back_key_close_the_panel_and_the_mode_goes_back_to_campaign()
        {
            using var f = SelectLevelFixture.Create(20);
            BossModeManager m = Parts.manager;
            m.ShowPanelModeBoss();
            // Opening the panel registers one back action, and pressing back must use it up; a
            // leftover would make a later press act on a closed panel.
            Assert.Single(f.Scene.manager.actionsBtnBack);
            f.Scene.btnBack.onClick.Invoke();
            Assert.Equal(GameContext.ModeGamePlay.Campaign, GameContext.currentModeGamePlay);
            Assert.Empty(f.Scene.manager.actionsBtnBack);
            Assert.Equal(0, EscapeManager.Current!.numberAction);
            // The mode changes at once, but the panel is checked only after a short wait that lets
            // it finish closing.
            f.Engine.AdvanceSeconds(0.2f);
            Assert.False(m.panelModeBoss!.activeSelf);

            m.ShowPanelModeBoss();
            m.ShowPanelRewardOneTime();
            // With the reward panel on top, back closes that one alone: the ladder stays open and
            // the mode stays Boss.
            EscapeManager.Current.Back();
            Assert.Equal(GameContext.ModeGamePlay.Boss, GameContext.currentModeGamePlay);
            f.Engine.AdvanceSeconds(0.2f);
            Assert.False(m.panelRewardOneTime!.activeSelf);
            Assert.True(m.panelModeBoss.activeSelf);
        }

        [Fact]
        public void Coming_back_from_a_boss_level_reopens_the_ladder_at_once()
        {
            using var f = SelectLevelFixture.Create(20, before: () => GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Boss);
            Assert.True(Parts.manager.panelModeBoss!.activeSelf);
            Assert.Equal(GameContext.ModeGamePlay.Boss, GameContext.currentModeGamePlay);
        }

        /// <summary>The boss stages whose centre the pointer reaches inside the ladder's view.</summary>
        private static int[] Reachable(SelectLevelFixture f)
            => f.Scene.bosses.Where(s => EventSystem.Raycast(Vantorix.Tests.Ui.UiKit.Centre(s)) is GameObject hit && hit.transform.IsChildOf(s.transform))
                .Select(s => s.level).ToArray();

        /// <summary>
        /// Boss 3 still opens at the foot, while boss 4 is the first to move the view, to 3 through
        /// 6. The last two rows differ only in stars: with 2 the ladder shows boss 13, with 3 it
        /// returns to the foot.
        /// </summary>
        [Theory]
        [InlineData(6, 1, 0, new[] { 1, 2, 3 })]
        [InlineData(30, 3, 0, new[] { 1, 2, 3 })]
        [InlineData(30, 4, 0, new[] { 3, 4, 5, 6 })]
        [InlineData(70, 13, 2, new[] { 12, 13, 14 })]
        [InlineData(70, 13, 3, new[] { 1, 2, 3 })]
        public void The_ladder_opens_on_the_newest_boss_from_boss_4_and_at_its_foot_below(int maxLevel, int maxBoss, int newestStars, int[] inView)
        {
            using var f = SelectLevelFixture.Create(maxLevel, maxBoss: maxBoss, before: () =>
            {
                for (int mode = 0; mode < newestStars; mode++) Pass(maxBoss, mode);
                // Read again after the passes, so the flags they saved are kept when the star
                // count is added.
                DataLevelBossMode d = SaveDataLevelBossMode.Record(maxBoss);
                d.numberStars = newestStars;
                SaveDataLevelBossMode.SetDataLevel(d, maxBoss);
            });
            BossModeManager m = Parts.manager;
            m.ShowPanelModeBoss();
            f.Engine.AdvanceSeconds(0.5f);
            Assert.Equal(inView, Reachable(f));
            Assert.All(inView, b => Assert.True(m.IsRungInView(b)));
            // Checks the far end as well: rung 14 must be out of view when rung 1 is in it, and
            // rung 1 otherwise. Without this, a method that returned true for any rung would pass.
            Assert.False(m.IsRungInView(inView.Contains(1) ? 14 : 1));
        }

        [Fact]
        public void Boss_1_is_pressed_with_the_pointer_on_the_first_opening_and_the_ladder_returns_there_on_each_opening()
        {
            using var f = SelectLevelFixture.Create(6);
            BossModeManager m = Parts.manager;
            m.ShowPanelModeBoss();
            f.Engine.AdvanceSeconds(0.5f);
            // Clicks at a screen point instead of calling the stage, so a rung outside the view or
            // covered by something else would fail here.
            Vantorix.Tests.Ui.UiKit.Click(f.Engine, Vantorix.Tests.Ui.UiKit.Centre(f.Boss(1)));
            Assert.True(f.PanelOpen);
            Assert.Equal(1, GameContext.currentLevel);

            // Scrolled up the ladder and closed, the panel opens at the foot again.
            m.ladder!.verticalNormalizedPosition = 1f;
            Assert.False(m.IsRungInView(1));
            m.HidePanelModeBoss();
            f.Engine.AdvanceSeconds(0.3f);
            m.ShowPanelModeBoss();
            // Read without a step in between, so the ladder must be positioned by the opening call
            // itself.
            Assert.True(m.IsRungInView(1));
        }

        [Fact]
        public void Coming_back_from_a_boss_level_the_reopened_ladder_shows_the_newest_boss()
        {
            // Boss mode is set before the scene exists, which makes the ladder reopen without a
            // press.
            using var f = SelectLevelFixture.Create(50, maxBoss: 9, before: () => GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Boss);
            f.Engine.AdvanceSeconds(0.5f);
            Assert.True(Parts.manager.IsRungInView(9));
            Assert.Contains(9, Reachable(f));
        }

        [Fact]
        public void The_open_bosses_pulse_in_the_panel_and_a_boss_stage_opens_the_stage_panel_over_it()
        {
            using var f = SelectLevelFixture.Create(20, maxBoss: 2);
            Parts.manager.ShowPanelModeBoss();
            f.Engine.Step();
            // Boss 2 is the newest open one and pulses; boss 3 is the first closed one and must
            // stay still.
            Assert.True(f.Boss(2).doTweenAnimation!.Tween!.IsPlaying());
            Assert.False(f.Boss(3).doTweenAnimation!.Tween!.IsPlaying());
            f.Boss(2).SelectLevel();
            Assert.True(f.PanelOpen);
            Assert.Same(f.Scene.manager.transform, Parts.manager.panelModeBoss!.transform.parent);
            // Among siblings the later one is drawn on top, so the higher index puts the stage
            // panel over the ladder.
            Assert.True(f.Scene.panel.panelReward!.transform.GetSiblingIndex() > Parts.manager.panelModeBoss.transform.GetSiblingIndex());
        }

        [Fact]
        public void Boss_3_beaten_on_Easy_and_Hard_with_Easy_claimed_shows_each_box_by_its_state()
        {
            using var f = SelectLevelFixture.Create(30, maxBoss: 4, before: () =>
            {
                // Gives boss 3 one mode in each state: Easy claimed, Normal not beaten, Hard
                // beaten and waiting.
                Pass(3, 0, claimed: true);
                Pass(3, 2);
            });
            BossModeManager m = Parts.manager;
            m.ShowPanelModeBoss();
            m.ShowPanelRewardOneTime();
            f.Engine.Step();
            ViewRewardBoss row = Parts.rows[2];
            Assert.Equal("Ghost Pumpkin", row.textBossName!.text);
            Assert.Equal((false, true), (row.objBoxEasy!.activeSelf, row.objBoxEasyDisable!.activeSelf));
            Assert.True(row.objBoxHard!.activeSelf);
            // Only a waiting reward animates its box, so Hard moves while the unbeaten Normal is
            // frozen.
            Assert.False(row.skeletonGraphicBoxHard!.IsFrozen);
            Assert.True(row.skeletonGraphicBoxNormal!.IsFrozen);
            // Easy is selected when no box has been picked, and it is already claimed, so the
            // button starts in its off look.
            Assert.Equal("play_button_off", row.imgBtnClaim!.sprite?.name);

            // Normal can be selected although it is not beaten; the refusal comes at the claim, as
            // a toast.
            row.SelectBoxNormal();
            row.ClaimReward();
            Assert.Equal("Defeat the boss first", f.Toast);
            row.SelectBoxHard();
            Assert.Equal("shop_button", row.imgBtnClaim.sprite?.name);
            Assert.Equal("x" + DataRewardOneTimeBossModeHardSheet.Get(3).coin, row.rewardCoin!.textNumberReward!.text);
        }

        [Fact]
        public void A_claim_credits_once_and_the_second_press_says_already_claimed()
        {
            var summary = new RecordingRewardSummary();
            var log = new RecordingCurrencyLog();
            using var f = SelectLevelFixture.Create(30, maxBoss: 4, before: () => Pass(2, 1));
            ShopServices.RewardSummary = summary;
            CurrencyLog.Sink = log;
            BossModeManager m = Parts.manager;
            m.ShowPanelModeBoss();
            m.ShowPanelRewardOneTime();
            f.Engine.Step();
            ViewRewardBoss row = Parts.rows[1];
            DataRewardOneTimeBossModeNormalSheet reward = DataRewardOneTimeBossModeNormalSheet.Get(2);
            // Balances are noted before the claim, so the checks compare gains and do not depend
            // on the starting amounts.
            int coins = CacheGame.GetCoins(), gems = CacheGame.GetGems();
            int planes = CacheGame.GetTotalCardAllPlane(), drones = CacheGame.GetTotalCardAllDrone();

            row.SelectBoxNormal();
            row.ClaimReward();
            Assert.Equal((coins + reward.coin, gems + reward.gem), (CacheGame.GetCoins(), CacheGame.GetGems()));
            Assert.Equal((planes + reward.cardAllPlane, drones + reward.cardAllDrone), (CacheGame.GetTotalCardAllPlane(), CacheGame.GetTotalCardAllDrone()));
            Assert.True(SaveDataLevelBossMode.WasCollectedRewardOneTime(2, 1));
            // The queue order matters to this check: coins, gems, plane cards, drone cards.
            Assert.Equal(new[]
            {
                ((int)PrizeManager.RewardType.Coin, reward.coin), ((int)PrizeManager.RewardType.Gem, reward.gem),
                ((int)PrizeManager.RewardType.Card_All_Plane, reward.cardAllPlane), ((int)PrizeManager.RewardType.Card_All_Drone, reward.cardAllDrone),
            }, summary.Queued);
            Assert.Equal(1, summary.Shown);
            // Only gems and coins reach the currency log, gems first; the cards are credited
            // without an entry.
            Assert.Equal(new[] { (reward.gem, "Other", "Reward_One_Time_Boss_Mode"), (reward.coin, "Other", "Reward_One_Time_Boss_Mode") },
                log.Entries.Select(l => (l.Amount, l.ItemType, l.ItemId)));
            Assert.Equal((false, true), (row.objBoxNormal!.activeSelf, row.objBoxNormalDisable!.activeSelf));

            // Normal is still selected, so this repeats the same claim. The unchanged coins, the
            // single summary and the two log entries show that nothing was paid twice.
            row.ClaimReward();
            Assert.Equal("Already claimed", f.Toast);
            Assert.Equal(coins + reward.coin, CacheGame.GetCoins());
            Assert.Equal((1, 2), (summary.Shown, log.Entries.Count));
        }

        [Fact]
        public void The_badge_counts_every_waiting_reward_and_goes_with_the_last_claim()
        {
            using var f = SelectLevelFixture.Create(30, maxBoss: 2, before: () =>
            {
                Pass(1, 0);
                Pass(1, 2);
                Pass(3, 0);
                Pass(4, 0);   // boss 4 is past the scan's reach (4 - 1 > 2)
            });
            BossModeManager m = Parts.manager;
            // Boss 1 gives two rewards and boss 3 one. Boss 3 is within reach because 3 - 1 = 2 is
            // not above the highest boss, 2.
            Assert.Equal(3, m.numberRewardNeedClaim);
            Assert.True(m.objNotificationRed!.activeSelf);
            Assert.False(m.skeletonGraphicBtnRewardOneTime!.IsFrozen);
            m.ShowPanelModeBoss();
            m.ShowPanelRewardOneTime();
            f.Engine.Step();
            ViewRewardBoss row = Parts.rows[0];
            // No box is selected first, so this claims Easy, the default; Hard follows. That
            // leaves one of the three, and the badge must stay lit.
            row.ClaimReward();
            row.SelectBoxHard();
            row.ClaimReward();
            Assert.True(m.objNotificationRed.activeSelf);
            // Index 2 is boss 3, whose Easy reward is the last one counted.
            Parts.rows[2].ClaimReward();
            Assert.Equal(0, m.numberRewardNeedClaim);
            Assert.False(m.objNotificationRed.activeSelf);
            Assert.True(m.skeletonGraphicBtnRewardOneTime.IsFrozen);
        }

        [Fact]
        public void A_boss_win_lights_the_badge_while_its_reward_waits_without_counting_it()
        {
            using var f = SelectLevelFixture.Create(30, maxBoss: 2);
            BossModeManager m = Parts.manager;
            Assert.False(m.objNotificationRed!.activeSelf);
            // The victory check reads the level and mode just played from the context, so both are
            // set before it is called.
            GameContext.currentLevel = 1;
            GameContext.currentModeLevel = GameContext.ModeLevel.Normal;
            new Vantorix.Battle.StandInResultScreens { online = false }.VictoryCheckAnimBtnReward();
            Assert.True(m.objNotificationRed.activeSelf);
            // The win lights the badge directly; the counter keeps the value it had, so 0 with a
            // lit badge is expected here.
            Assert.Equal(0, m.numberRewardNeedClaim);

            SaveDataLevelBossMode.SetCollectRewardOneTime(1, 1);
            // Switched off by hand so that the next call starts from a dark badge: with the reward
            // claimed, it must not light it again.
            m.objNotificationRed.SetActive(false);
            m.VictoryCheckAnimBtnReward();
            Assert.False(m.objNotificationRed.activeSelf);
        }
    }
}
