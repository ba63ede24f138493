/*
 * Drives the lucky box, the daily quests and the daily gift calendar through the home screen
 * without a display. HomeKit loads the tables, sets the clock, writes a default save, runs the
 * test's own preparation and only then builds the screen, so state the screen reads while it is
 * built has to be set in that callback. Tests then press buttons or call the managers, let
 * animations run with Engine.AdvanceSeconds, and read the outcome from the static stores
 * CacheGame, GameContext and SaveDataQuest. Calendar time is set separately through GameClock. One
 * test uses the level selection instead, to show that the lucky box opens there too.
 */
using System;
using System.Linq;
using Vantorix.Scenes;
using Vantorix.Shop;
using Vantorix.State;
using Vantorix.State.Records;
using Xunit;

namespace Vantorix.Tests.Shop
{
    /// <summary>The home screen built headless with its daily activities, on a prepared save.</summary>
    internal sealed class HomeKit : IDisposable
    {
        /// <summary>
        /// The hour is 10, not 12, which matters for time windows: the lunch energy quest is not
        /// yet complete at this time.
        /// </summary>
        public static readonly DateTime Noon = new DateTime(2026, 3, 10, 10, 0, 0, DateTimeKind.Local);
        /// <summary>
        /// Field initialisers run before the constructor body, so the tables are already loaded
        /// when the before callback runs. InvestorTarget depends on this.
        /// </summary>
        public readonly Engine Engine = TestGame.WithShippedTables();
        public readonly RecordingRewardSummary Summary = new RecordingRewardSummary();
        public HomeScene.Built Home = null!;
        /// <summary>
        /// Read again on each access, so after a scene reload it follows whatever Last then holds.
        /// A row or manager kept in a local from before the reload still belongs to the old screen.
        /// </summary>
        public DailyActivitiesUi.Built A => DailyActivitiesUi.Last!;

        public HomeKit(Action? before = null, DateTime? now = null)
        {
            // Set ahead of the loading and building below, so that whatever reads GameClock there
            // sees the chosen time.
            GameClock.Set(now ?? Noon);
            MenuScenes.Register(Engine);
            CacheGame.SetMaxLevel(20);
            GameContext.maxLevelUnlocked = 20;
            // Keeps the calendar from opening over the screen. The gift tests switch it on in
            // their callback and then find the calendar showing after the first frame.
            GameContext.canCollectDailyGift = false;
            // Loaded before the callback, which may then write quest progress of its own without
            // this call replacing it.
            SaveDataQuest.LoadData();
            // A player at stage 20 is past the guided tutorials (their pointers would hold the calendar back).
            for (int i = 0; i < NewTutorial.Names.Length; i++) PlayerPrefs.SetInt(NewTutorial.KeyPrefix + NewTutorial.Names[i], NewTutorial.DoneValues[i]);
            // Comes after the defaults so that it can override them, and before the build because
            // the screen works out its offers from the save. With 55 gems set here, for instance,
            // the multi box already offers two boxes.
            before?.Invoke();
            Home = HomeScene.Build(openVip: false);
            // From here on, rewards sent to the summary are recorded as pairs of reward type and
            // amount, which the tests read from Summary.Queued.
            ShopServices.RewardSummary = Summary;
            Engine.Step(1);
        }

        public string? Toast => Notification.Current?.textNofication?.text;

        public void Dispose() => Engine.Dispose();
    }

    public class LuckyBoxTests
    {
        /// <summary>
        /// One box costs 20 gems here. 55 gems pay for two whole boxes, and 40 less 5 percent is
        /// 38; three boxes cost 57 instead of 60. 1000 gems would pay for 50 boxes but the offer
        /// stops at ten, where 200 less 10 percent is 180. With 10 gems not even one box is
        /// affordable, and the offer shows the full ten rather than zero.
        /// </summary>
        [Theory]
        [InlineData(55, 2, 38)]
        [InlineData(1000, 10, 180)]
        [InlineData(10, 10, 180)]
        [InlineData(60, 3, 57)]
        public void The_multi_box_offers_whole_boxes_up_to_ten_with_its_discount(int gems, int boxes, int price)
        {
            using var kit = new HomeKit(() => CacheGame.SetGems(gems));
            PrizeManager p = kit.A.prize;
            Assert.Equal(boxes, p.numberBoxOpen);
            Assert.Equal("x" + boxes, p.textNumberBox!.text);
            Assert.Equal(price.ToString(), p.textPriceMultiBox!.text);
        }

        [Fact]
        public void Ten_gems_cannot_pay_the_ten_boxes_offered_and_open_the_shortage_popup()
        {
            using var kit = new HomeKit(() => CacheGame.SetGems(10));
            kit.A.prize.ShowPanelPrize();
            kit.A.btnOpenMulti.onClick.Invoke();
            Assert.True(ShopManager.Instance!.popupNotEnoughCoinGem!.activeSelf);
            // The balance is checked before the opening begins, so 10 gems against a price of 180
            // start no animation and stay untouched.
            Assert.False(kit.A.prize.IsOpening);
            Assert.Equal(10, CacheGame.GetGems());
        }

        /// <summary>
        /// The price does not simply fall with the level: it is 19 at VIP 3 and 5, 20 at VIP 6, and
        /// 16 from 7 on, as the rows for 7 and 12 show. Both edges of each step are listed, so a
        /// shifted comparison fails.
        /// </summary>
        [Theory]
        [InlineData(0, 20)]
        [InlineData(2, 20)]
        [InlineData(3, 19)]
        [InlineData(5, 19)]
        [InlineData(6, 20)]
        [InlineData(7, 16)]
        [InlineData(12, 16)]
        public void One_box_costs_by_vip(int vip, int gems) => Assert.Equal(gems, PrizeManager.PriceOneBox(vip));

        [Fact]
        public void A_box_is_paid_and_credited_in_one_step_when_its_reward_appears()
        {
            using var kit = new HomeKit(() => CacheGame.SetGems(100));
            PrizeManager p = kit.A.prize;
            p.ShowPanelPrize();
            p.OpenOneBox();
            // The reward is already drawn when OpenOneBox returns, though it is credited later.
            // Since the draw is random, the expected amounts below are worked out from this
            // object.
            PrizeManager.Reward r = p.rewardOneBox!;
            kit.Engine.AdvanceSeconds(1.5f);
            // Mid-animation: nothing taken, nothing given, the way back closed.
            Assert.Equal(100, CacheGame.GetGems());
            Assert.Empty(p.Spawned);
            Assert.False(kit.A.btnBack.interactable);
            // This makes 2.5 seconds in total, so payment and credit must fall between 1.5 and 2.5
            // seconds after the opening.
            kit.Engine.AdvanceSeconds(1f);
            // A box may itself hold gems, which go into the balance that paid for it. A win of 10
            // gems would leave 100 - 20 + 10 = 90.
            int expectedGems = 100 - 20 + (r.idReward == (int)PrizeManager.RewardType.Gem ? r.numberReward : 0);
            Assert.Equal(expectedGems, CacheGame.GetGems());
            Assert.Single(p.Spawned);
            Assert.Equal("x" + GameUtil.FormatNumber(r.numberReward), p.Spawned[0].GetComponent<ItemRewardInGame>()!.textNumberReward!.text);
            Assert.True(kit.A.btnBack.interactable);
            Assert.True(p.panelButtonOpenBoxAgain!.activeSelf);
        }

        [Fact]
        public void Leaving_while_the_box_opens_loses_neither_the_gems_nor_a_reward()
        {
            int coins, keys, hearts;
            using (var kit = new HomeKit(() => CacheGame.SetGems(1000)))
            {
                // Starting amounts are read from the store, not assumed, because the callback sets
                // only the gems.
                coins = CacheGame.GetCoins();
                keys = CacheGame.KeySuperRize;
                hearts = CacheGame.NumberItemPowerHeart;
                kit.A.prize.ShowPanelPrize();
                kit.A.prize.OpenMultiBox();
                // One second is still before the payment, which the single box test shows has not
                // happened at 1.5 seconds.
                kit.Engine.AdvanceSeconds(1f);
                kit.Engine.Scenes.Load(SceneContext.LOADING);
                // Waits past the moment the reward would have appeared. A delayed step that
                // outlived the scene change would take the gems or credit a prize here.
                kit.Engine.AdvanceSeconds(3f);
                Assert.Equal(1000, CacheGame.GetGems());
                Assert.Equal((coins, keys, hearts), (CacheGame.GetCoins(), CacheGame.KeySuperRize, CacheGame.NumberItemPowerHeart));
            }
        }

        [Fact]
        public void A_multi_opening_credits_all_its_boxes_together_and_shows_them_one_by_one()
        {
            using var kit = new HomeKit(() => CacheGame.SetGems(200));
            PrizeManager p = kit.A.prize;
            p.ShowPanelPrize();
            p.OpenMultiBox();
            // Several of the ten boxes may hold gems or coins, so the wins are summed per type.
            // They can be read at once because the whole list is drawn when the opening starts.
            int gemsWon = p.listRewardMultiBox.Where(r => r.idReward == (int)PrizeManager.RewardType.Gem).Sum(r => r.numberReward);
            int coinsWon = p.listRewardMultiBox.Where(r => r.idReward == (int)PrizeManager.RewardType.Coin).Sum(r => r.numberReward);
            int coins = CacheGame.GetCoins();
            Assert.Equal(10, p.listRewardMultiBox.Count);
            // By now the first one or two rewards are on screen, yet the balances already include
            // all ten. Credit therefore does not wait for the display, and leaving between two
            // rewards cannot cost the player the rest.
            kit.Engine.AdvanceSeconds(2.1f);
            Assert.Equal(200 - 180 + gemsWon, CacheGame.GetGems());
            Assert.Equal(coins + coinsWon, CacheGame.GetCoins());
            Assert.InRange(p.Spawned.Count, 1, 2);
            // Skips the remaining animation. The other rewards must then appear within half a
            // second, and the way back opens.
            p.IgnoreFX();
            kit.Engine.AdvanceSeconds(0.5f);
            Assert.Equal(10, p.Spawned.Count);
            Assert.True(kit.A.btnBack.interactable);
        }

        [Fact]
        public void The_super_box_takes_its_twenty_keys_when_its_reward_appears_and_offers_no_open_again()
        {
            // The super box costs 20 keys, so 23 leave 3. That is also too few for a second one,
            // which the last part of the test relies on.
            using var kit = new HomeKit(() => CacheGame.KeySuperRize = 23);
            PrizeManager p = kit.A.prize;
            p.ShowPanelPrize();
            kit.A.btnSuper.onClick.Invoke();
            Assert.True(p.isOpenSuperBox);
            Assert.True(p.rewardOneBox!.isSuperPrize);
            kit.Engine.AdvanceSeconds(1.5f);
            // Keys follow the same rule as gems: they are still there during the animation and go
            // when the reward appears.
            Assert.Equal(23, CacheGame.KeySuperRize);
            kit.Engine.AdvanceSeconds(1f);
            Assert.Equal(3, CacheGame.KeySuperRize);
            Assert.False(p.panelButtonOpenBoxAgain!.activeSelf);
            Assert.True(p.Spawned[0].GetComponent<ItemRewardInGame>()!.panelFxSuperPrize!.activeSelf);
            Assert.Equal("3/20", p.textNumberKeySuperPrize!.text);

            // Too few keys: the button explains the super box instead.
            p.ClosePanelOpenBox();
            kit.A.btnSuper.onClick.Invoke();
            Assert.False(p.IsOpening);
            Assert.True(p.panelRewardSuperPrize!.activeSelf);
        }

        [Fact]
        public void The_first_amount_of_a_row_is_a_top_prize()
        {
            using var kit = new HomeKit();
            // A changed copy of the row: the loaded rows are the shipped set's own and outlive this test.
            DataBoxSheet r5 = DataBoxSheet.dictionary[5];
            // With percentValue1 at 100 a draw from row 5 must give its first amount, so that row
            // has a certain outcome to check. The other columns are copied unchanged.
            DataBoxSheet.dictionary[5] = new DataBoxSheet
            {
                idReward = r5.idReward, nameReward = r5.nameReward, percent = r5.percent, value1 = r5.value1, percentValue1 = 100f,
                value2 = r5.value2, percentValue2 = r5.percentValue2, value3 = r5.value3, percentValue3 = r5.percentValue3,
            };
            PrizeManager p = kit.A.prize;
            // Draws are random, hence the repetition. The first check holds for whichever row
            // comes up: a reward is a top prize exactly when its amount is the row's value1 and
            // that amount has a chance above zero. Row 5 may not come up at all, so its check is
            // conditional.
            for (int i = 0; i < 30; i++)
            {
                PrizeManager.Reward r = p.RandomReward();
                Assert.Equal(r.isSuperPrize, r.numberReward == DataBoxSheet.dictionary[r.idReward].value1 && DataBoxSheet.dictionary[r.idReward].percentValue1 > 0);
                if (r.idReward == 5) Assert.True(r.isSuperPrize);
            }
        }

        /// <summary>
        /// 1200 seconds were left at the last quit. After 600 seconds away, 600 remain and the
        /// label reads 10:00. After 7200 the wait is long over, and it stops at 0 instead of going
        /// negative while the video button replaces the paid one.
        /// </summary>
        [Theory]
        [InlineData(600, false, 600)]
        [InlineData(7200, true, 0)]
        public void The_free_box_counts_on_from_the_last_quit(int secondsAway, bool videoButton, int left)
        {
            using var kit = new HomeKit(() =>
            {
                GameContext.availableWatchVideoToOpenBox = false;
                GameContext.currentSecondsTimeLeftWatchVideoToOpenBox = 1200;
                GameContext.firstTimeInSceneHome = true;
                // Counted back from Noon because the kit's clock starts there when no other time
                // is given, so the time away is exactly secondsAway.
                GameContext.lastTimeQuitGame = GameClock.ToStoredText(HomeKit.Noon.AddSeconds(-secondsAway));
            });
            PrizeManager p = kit.A.prize;
            Assert.Equal(videoButton, p.btnWatchVideoToFreeBox!.gameObject.activeSelf);
            Assert.Equal(!videoButton, p.btnOpenOneBox!.gameObject.activeSelf);
            Assert.Equal(left, (int)p.timeLeftToFreeBox);
            if (!videoButton) Assert.Equal("10:00", p.textTimeFreeBox!.text);
        }

        [Fact]
        public void A_watched_video_turns_into_the_free_box_which_starts_the_next_wait_at_vip_2()
        {
            using var kit = new HomeKit(() =>
            {
                GameContext.availableWatchVideoToOpenBox = true;
                GameContext.currentVIP = 2;
            });
            PrizeManager p = kit.A.prize;
            p.ShowPanelPrize();
            // Stands for the request that a press of the watch button would have made: the
            // completion call below takes no argument, so the pending action is what ties the
            // video to the box.
            GameContext.actionVideo = GameContext.ActionVideoAds.Box;
            GameContext.AdmobCompleteVideoAds();
            Assert.Equal(GameTexts.Translate("open"), p.textBtnWatch!.text);
            // The same button now opens the box. The video only earns the free box; it does not
            // open it.
            kit.A.btnWatch.onClick.Invoke();
            Assert.True(p.IsOpening);
            kit.Engine.AdvanceSeconds(2.2f);
            Assert.Single(p.Spawned);
            // At VIP 2 the next wait is 2880 seconds, or 48 minutes. It replaces the finished one
            // once the box has been opened, and the paid button comes back.
            Assert.Equal(2880, CacheGame.TimeLeftFreeBox);
            Assert.True(p.btnOpenOneBox!.gameObject.activeSelf);
            Assert.False(GameContext.availableWatchVideoToOpenBox);
        }
    }

    public class LuckyBoxElsewhereTests
    {
        [Fact]
        public void The_defeat_panels_supply_box_opens_the_lucky_box_of_the_level_selection()
        {
            using var f = Vantorix.Tests.Scenes.SelectLevelFixture.Create(5);
            PrizeManager prize = PrizeManager.current!;
            Assert.False(prize.panelPrize!.activeSelf);
            // Called through the battle's result services, not on the prize manager itself, so the
            // test covers the link between the two. That link must reach the box that belongs to
            // the level selection.
            Vantorix.Battle.ResultPanelServices.Screens.ShowPanelPrize();
            Assert.True(prize.panelPrize.activeSelf);
        }

        [Fact]
        public void The_tutorials_free_box_opens_one_box_without_gems()
        {
            // Five gems are below the price of 20, so an opening that succeeds cannot have been a
            // paid one.
            using var kit = new HomeKit(() => CacheGame.SetGems(5));
            PrizeManager p = kit.A.prize;
            p.ShowPanelPrize();
            p.ShowBtnFreeTutorial();
            Assert.True(p.btnFreeTutorial!.gameObject.activeSelf);
            // The tutorial button takes the place of both other single-box buttons; neither may
            // stay visible beside it.
            Assert.False(p.btnOpenOneBox!.gameObject.activeSelf || p.btnWatchVideoToFreeBox!.gameObject.activeSelf);
            p.btnFreeTutorial.onClick.Invoke();
            kit.Engine.AdvanceSeconds(2.2f);
            Assert.Single(p.Spawned);
            // The free box can still win gems, so the balance is 5 plus any such win and not
            // always 5.
            int gemsWon = p.rewardOneBox!.idReward == (int)PrizeManager.RewardType.Gem ? p.rewardOneBox.numberReward : 0;
            Assert.Equal(5 + gemsWon, CacheGame.GetGems());
        }
    }

    public class DailyQuestTests
    {
        /// <summary>
        /// Rows are found by the number of the quest, so the order of rewardDailyQuests must match
        /// the Quest enum. The lookup goes through kit.A and therefore returns the row of the
        /// current screen.
        /// </summary>
        private static RewardDailyQuest Row(HomeKit kit, DailyQuestManager.Quest q) => kit.A.quests.rewardDailyQuests[(int)q]!;

        /// <summary>Read once the kit has loaded the tables.</summary>
        private static int InvestorTarget() => DailyQuestSheet.dictionary[(int)DailyQuestManager.Quest.investor].targetQuest;

        /// <summary>
        /// The extra frame lets the rows take up their state before a test reads them.
        /// </summary>
        private static void OpenTab(HomeKit kit)
        {
            HomeManager.current!.SelectTab(HomeManager.TabType.Quest);
            kit.Engine.Step(1);
        }

        [Fact]
        public void Spending_past_the_target_completes_the_quest_and_stores_the_target()
        {
            int target = 0;
            // The target can only be read once the kit has loaded the tables, so it is assigned
            // inside the callback. Twice the target in coins covers the 110 percent spent below.
            using (var kit = new HomeKit(() => CacheGame.SetCoins((target = InvestorTarget()) * 2)))
            {
                OpenTab(kit);
                RewardDailyQuest row = Row(kit, DailyQuestManager.Quest.investor);
                CacheGame.MinusCoins(target * 6 / 10);
                Assert.False(row.isCompleteQuest);
                Assert.Equal(target * 6 / 10 + "/" + target, row.textSliderQuest!.text);
                // 60 percent and then 50 percent overshoot on purpose. With a target of 1000 the
                // player spends 1100, and the stored progress must still be 1000.
                CacheGame.MinusCoins(target / 2);
                Assert.True(row.isCompleteQuest);
                Assert.Equal(GameTexts.Translate("complete"), row.textSliderQuest.text);
                Assert.Equal(target, SaveDataQuest.ProgressQuest((int)DailyQuestManager.Quest.investor));
                Assert.Equal(1, kit.A.quests.currentNumberQuestComplete);
                // A completed quest moves to the top of the list, whatever its usual place.
                Assert.Equal(0, row.transform.GetSiblingIndex());
                Assert.True(kit.A.badges.iconNotifyQuest!.activeSelf);

                kit.Engine.Scenes.Load("Home");
                kit.Engine.Step(1);
                OpenTab(kit);
                // Looked up again after the reload, because the earlier row belongs to the screen
                // that was left. Completion must come from the save here.
                Assert.True(Row(kit, DailyQuestManager.Quest.investor).isCompleteQuest);
            }
        }

        [Fact]
        public void A_quest_completed_before_its_tab_opens_shows_a_full_bar()
        {
            using var kit = new HomeKit(() => CacheGame.SetCoins(1_000_000));
            int target = DailyQuestSheet.dictionary[(int)DailyQuestManager.Quest.investor].targetQuest;
            RewardDailyQuest row = Row(kit, DailyQuestManager.Quest.investor);
            // Spent while the tab is still closed: the row has to notice the spending without
            // having been shown.
            CacheGame.MinusCoins(target + 10);
            Assert.True(row.isCompleteQuest);
            OpenTab(kit);
            // Progress is past the target, yet the bar ends at exactly 1. The last argument is the
            // number of decimals compared.
            Assert.Equal(1f, row.sliderQuest!.normalizedValue, 3);
            Assert.Equal(GameTexts.Translate("complete"), row.textSliderQuest!.text);
        }

        /// <summary>
        /// The boundary lies above 10: VIP 10 still gets the plain 20 gems and VIP 11 gets 40.
        /// </summary>
        [Theory]
        [InlineData(10, 20)]
        [InlineData(11, 40)]
        public void Above_vip_10_a_quest_pays_double(int vip, int gems)
        {
            int target = 0;
            using var kit = new HomeKit(() =>
            {
                target = InvestorTarget();
                GameContext.currentVIP = vip;
                // Writes the progress straight into the save, so the quest is complete as soon as
                // the screen is built and nothing has to be spent.
                SaveDataQuest.SetProcessQuest((int)DailyQuestManager.Quest.investor, target);
            });
            OpenTab(kit);
            int before = CacheGame.GetGems();
            RewardDailyQuest row = Row(kit, DailyQuestManager.Quest.investor);
            row.CollectReward();
            Assert.Equal(before + gems, CacheGame.GetGems());
            Assert.Equal(new[] { ((int)PrizeManager.RewardType.Gem, gems) }, kit.Summary.Queued);
            Assert.True(SaveDataQuest.IsCollectReward((int)DailyQuestManager.Quest.investor));
            Assert.Equal(0, kit.A.quests.currentNumberQuestComplete);
            // The row is hidden with a short delay after the reward is paid, so the wait is needed
            // before the check.
            kit.Engine.AdvanceSeconds(0.6f);
            Assert.False(row.gameObject.activeSelf);
        }

        /// <summary>
        /// 13:30 is inside the window, so the quest completes by itself. At 16:00 the window is
        /// over and the row disappears. At 11:00 it has not begun: the row shows 0/1 and its button
        /// says "go". A null count leaves the texts unchecked.
        /// </summary>
        [Theory]
        [InlineData(13, 30, true, true, null)]
        [InlineData(16, 0, false, false, null)]
        [InlineData(11, 0, false, true, "0/1")]
        public void Lunch_energy_completes_in_its_window_and_is_gone_after_it(int hour, int minute, bool complete, bool shown, string? count)
        {
            using var kit = new HomeKit(now: new DateTime(2026, 3, 10, hour, minute, 0, DateTimeKind.Local));
            OpenTab(kit);
            RewardDailyQuest row = Row(kit, DailyQuestManager.Quest.free_energy1);
            Assert.Equal(complete, row.isCompleteQuest);
            Assert.Equal(shown, row.gameObject.activeSelf);
            if (count is not null)
            {
                Assert.Equal(count, row.textSliderQuest!.text);
                Assert.Equal(GameTexts.Translate("go"), row.textBtnCollect!.text);
            }
        }

        [Fact]
        public void An_energy_reward_reaches_the_store_in_a_scene_without_an_energy_shop()
        {
            using var kit = new HomeKit(now: new DateTime(2026, 3, 10, 13, 30, 0, DateTimeKind.Local));
            OpenTab(kit);
            // Makes sure of the precondition: with no energy shop to take the reward, it has to go
            // straight into the store.
            Assert.Null(Vantorix.Hangar.ShopEnergy.current);
            int energy = CacheGame.GetTotalEnergy();
            Row(kit, DailyQuestManager.Quest.free_energy1).CollectReward();
            int reward = DailyQuestSheet.dictionary[(int)DailyQuestManager.Quest.free_energy1].valueRewardQuest;
            Assert.Equal(energy + reward, CacheGame.GetTotalEnergy());
        }

        [Fact]
        public void The_reset_countdown_running_out_on_the_open_tab_runs_the_daily_reset()
        {
            using var kit = new HomeKit(() => SaveDataQuest.SetProcessQuest((int)DailyQuestManager.Quest.coiner, 10),
                now: new DateTime(2026, 3, 10, 23, 59, 58, DateTimeKind.Local));
            OpenTab(kit);
            Assert.Equal("00:00:02", kit.A.quests.textResetTime!.text);
            // The calendar day changes first, and the engine then runs the two seconds off the
            // countdown. When it reaches zero the clock already shows the new day, on which quest
            // progress returns to 0 and the gift can be taken again.
            GameClock.Set(new DateTime(2026, 3, 11, 0, 0, 0, DateTimeKind.Local));
            kit.Engine.AdvanceSeconds(2.1f);
            Assert.Equal(0, SaveDataQuest.ProgressQuest((int)DailyQuestManager.Quest.coiner));
            Assert.True(GameContext.canCollectDailyGift);
        }

        [Fact]
        public void The_daily_reward_row_opens_the_calendar()
        {
            using var kit = new HomeKit();
            OpenTab(kit);
            // For this row the collect call opens the calendar; the reward itself is taken there.
            Row(kit, DailyQuestManager.Quest.daily_reward).CollectReward();
            Assert.True(kit.A.gifts.IsShowing);
        }
    }

    public class DailyGiftTests
    {
        [Fact]
        public void A_vip_row_shows_its_base_amount_with_the_badge_and_credits_double()
        {
            using var kit = new HomeKit(() =>
            {
                // Replaces day 1 before the screen is built, which gives the test a known gift of
                // 50 gems with a VIP mark of 3.
                DailyGiftFirstMonthSheet.dictionary[1] = new DailyGiftFirstMonthSheet { day = 1, id = (int)DailyGiftManager.Gift.Gem, value = 50, vip = 3 };
                GameContext.canCollectDailyGift = true;
                GameContext.currentVIP = 0;
            });
            ViewDailyGift day1 = kit.A.gifts.arrGift[0]!;
            Assert.Equal("x50", day1.textValueGift!.text);
            Assert.Equal("VIP3 X2", day1.textVipX2!.text);
            Assert.True(day1.objVipX2!.activeSelf);
            Assert.True(kit.A.gifts.IsShowing);
            int gems = CacheGame.GetGems();
            kit.A.btnCollectGift.onClick.Invoke();
            // The label shows the base 50 while 50 x 2 = 100 is credited, here with currentVIP at
            // 0. The summary receives the doubled amount as well.
            Assert.Equal(gems + 100, CacheGame.GetGems());
            Assert.Equal(new[] { ((int)PrizeManager.RewardType.Gem, 100) }, kit.Summary.Queued);
            Assert.Equal(1, CacheGame.NumberDayCollectGift);
            // Taking the gift also settles the daily reward quest, so the two cannot be collected
            // separately.
            Assert.True(SaveDataQuest.IsCollectReward((int)DailyQuestManager.Quest.daily_reward));
            // The flag exists in GameContext and in CacheGame, and both must be cleared after
            // collecting.
            Assert.False(GameContext.canCollectDailyGift);
            Assert.False(CacheGame.CanCollectDailyGift);

            // The same day again: the toast, nothing more.
            kit.A.btnCollectGift.onClick.Invoke();
            Assert.Equal(GameTexts.Translate("notify_you_have_already_collected_the_reward"), kit.Toast);
            Assert.Equal(gems + 100, CacheGame.GetGems());
        }

        [Fact]
        public void Days_are_taken_in_order_and_a_missed_day_is_not_lost()
        {
            using var kit = new HomeKit(() =>
            {
                // The counter holds how many gifts were taken, not a date. Four taken means that
                // index 4, the fifth day, is next, however many days have passed.
                CacheGame.NumberDayCollectGift = 4;
                GameContext.canCollectDailyGift = true;
            });
            DailyGiftManager m = kit.A.gifts;
            Assert.Equal(4, m.dayCollectGift);
            Assert.True(m.arrGift.Take(4).All(c => c!.isCollected));
            Assert.True(m.arrGift[4]!.canCollect);
            // The highlight is moved by changing its parent, so it has to sit under the one card
            // that can be collected.
            Assert.Same(m.arrGift[4]!.transform, m.objFXDailyGift!.transform.parent);
            kit.A.btnCollectGift.onClick.Invoke();
            Assert.True(m.arrGift[4]!.isCollected);
            Assert.Equal(5, CacheGame.NumberDayCollectGift);
        }

        [Fact]
        public void After_the_thirtieth_day_a_new_month_starts_from_the_later_table()
        {
            using var kit = new HomeKit(() =>
            {
                // Thirty gifts taken means the month is full. Building the screen then sets the
                // counter back to 0, and no card may still look collected.
                CacheGame.NumberDayCollectGift = 30;
                GameContext.canCollectDailyGift = true;
            });
            DailyGiftManager m = kit.A.gifts;
            Assert.True(m.isNewMonth);
            Assert.Equal(0, CacheGame.NumberDayCollectGift);
            Assert.DoesNotContain(m.arrGift, c => c!.isCollected);
            // The table counts days from 1 and arrGift from 0, so row 1 belongs to card 0.
            DailyGiftMonthAfterSheet row = DailyGiftMonthAfterSheet.dictionary[1];
            Assert.Equal(row.id, m.arrGift[0]!.idGift);
        }

        [Fact]
        public void A_random_card_day_keeps_its_ship_across_loads()
        {
            int day = DailyGiftFirstMonthSheet.dictionary.Values.First(r => r.id == (int)DailyGiftManager.Gift.Card_Random_Plane).day;
            using var kit = new HomeKit();
            // The calendar does not open by itself in this kit, so it is opened here, and one
            // frame passes before the card's ship is read.
            kit.A.gifts.ShowPanelDailyGift();
            kit.Engine.Step(1);
            int first = kit.A.gifts.arrGift[day - 1]!.currentIdPlane;
            Assert.InRange(first, 0, 6);
            // The drawn ship is saved under the day's number. The default of -1 tells a missing
            // entry from ship 0, which is a valid result.
            Assert.Equal(first, PlayerPrefs.GetInt(ViewDailyGift.KeyPlaneOfDay + day, -1));
            // Ships 0 to 6 give seven choices, so a fresh draw could repeat the first one by luck.
            // With even odds, five repeats in a row would happen about once in 16807 runs.
            for (int i = 0; i < 5; i++)
            {
                kit.Engine.Scenes.Load("Home");
                kit.Engine.Step(1);
                kit.A.gifts.ShowPanelDailyGift();
                kit.Engine.Step(1);
                Assert.Equal(first, kit.A.gifts.arrGift[day - 1]!.currentIdPlane);
            }
        }
    }
}
