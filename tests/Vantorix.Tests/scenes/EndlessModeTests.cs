/*
 * Runs the endless-mode menu headless, from its button on the level selection to a finished battle
 * run. A fixture writes the save, and any run results, before the scene is built, then exposes the
 * menu, its manager and a recorder for granted rewards. Tests click buttons or call the manager,
 * then compare the stored record, the static state in GameContext and CacheGame, and the texts on
 * screen. The last two tests leave the menu for a battle and return, so they wait for a new
 * manager in EndlessModeManager.current.
 */
using System;
using System.Linq;
using Vantorix.Hangar;
using Vantorix.Scenes;
using Vantorix.Shop;
using Vantorix.State;
using Vantorix.State.Records;
using Xunit;

namespace Vantorix.Tests.Scenes
{
    /// <summary>The endless menu over a level selection built headless on a prepared save.</summary>
    internal sealed class EndlessFixture : IDisposable
    {
        /// <summary>
        /// Owns the engine and the level selection scene, so disposing the endless fixture only has
        /// to dispose this one.
        /// </summary>
        public readonly SelectLevelFixture Select;
        /// <summary>
        /// Looked up at each access instead of being kept, so tests that load the scene again go on
        /// using Menu and M without a new fixture.
        /// </summary>
        public EndlessMenuScene.Built Menu => EndlessMenuScene.Last!;
        public EndlessModeManager M => Menu.manager;
        /// <summary>
        /// Collects queued rewards as pairs of type and amount, and counts how often the summary
        /// was shown, so a test can check both without any popup.
        /// </summary>
        public readonly RecordingRewardSummary Summary = new RecordingRewardSummary();

        private EndlessFixture(SelectLevelFixture f) { Select = f; }

        /// <summary>A save at <paramref name="maxLevel"/>; <paramref name="record"/> edits the endless record before the scene opens.</summary>
        public static EndlessFixture Create(int maxLevel = 20, Action<EndessModeData>? record = null, Action? before = null)
        {
            // The callback runs before the scene opens. The record is written first and the
            // caller's own setup second, so that setup can rely on the record being there.
            var f = new EndlessFixture(SelectLevelFixture.Create(maxLevel, before: () =>
            {
                // Without a record edit nothing is stored here, and the scene meets a player who
                // has no endless data. An edit that changes nothing still stores a fresh record.
                if (record is not null)
                {
                    EndessModeData d = EndessModeData.Fresh();
                    record(d);
                    SaveLoadHandler.Save(EndlessModeManager.KEY_DATA, d);
                }
                before?.Invoke();
            }));
            // Installed once the scene is up, so whatever is queued while it is being built does
            // not reach this recorder.
            ShopServices.RewardSummary = f.Summary;
            return f;
        }

        public Engine Engine => Select.Engine;
        public string? Toast => Select.Toast;
        /// <summary>
        /// Goes through SaveLoadHandler on each call, so assertions see what was really stored and
        /// not a value that so far exists only in the manager.
        /// </summary>
        public static EndessModeData Saved => SaveLoadHandler.Load<EndessModeData>(EndlessModeManager.KEY_DATA);

        public void Dispose() => Select.Dispose();
    }

    public class EndlessModeTests
    {
        [Fact]
        public void The_endless_button_sits_in_the_maps_bottom_bar_under_the_stage_panel()
        {
            using var f = EndlessFixture.Create(20);
            Button endless = f.Menu.btnEndless;
            Assert.Same(f.Select.Scene.barBottom.transform, endless.transform.parent);
            // The same screen point is probed twice: first the button must be the topmost hit
            // there, and once the stage panel is open something else, or nothing, must be.
            Vector2 at = Vantorix.Tests.Ui.UiKit.Centre(endless);
            Assert.Same(endless.gameObject, EventSystem.Raycast(at));
            f.Select.Stage(6).SelectLevel();
            // Thirty steps give the stage panel time to open before the point is probed again.
            f.Engine.Step(30);
            Assert.True(f.Select.PanelOpen);
            Assert.NotSame(endless.gameObject, EventSystem.Raycast(at));
        }

        [Fact]
        public void The_endless_mode_opens_from_stage_16_with_a_fresh_saved_record()
        {
            // This fixture is disposed at the end of its block, before the second is created. Both
            // work on the same static menu, save and game state, so they must not overlap.
            using (var locked = EndlessFixture.Create(15))
            {
                Assert.True(locked.Menu.btnEndless.transform.Find("Endless lock")!.gameObject.activeSelf);
                locked.Menu.btnEndless.onClick.Invoke();
                Assert.Equal(string.Format(GameTexts.Translate("notify_you_need_pass_stage_in_mode_campaign"), 15), locked.Toast);
                // At stage 15 neither building the scene nor the refused click stores an endless
                // record, which is why this fixture passes no record edit.
                Assert.False(SaveLoadHandler.Exist(EndlessModeManager.KEY_DATA));
                Assert.False(locked.M.panelEndlessMode!.activeSelf);
            }
            using var f = EndlessFixture.Create(16);
            Assert.False(f.M.objLockBtnShowPanelEndlessMode!.activeSelf);
            // Read before the button is clicked: at stage 16 building the scene is enough to store
            // a fresh record, with universes 0 to 4 and thirty unclaimed gifts.
            EndessModeData saved = EndlessFixture.Saved;
            Assert.Equal(0, saved.maxWave);
            Assert.Equal(Enumerable.Range(0, 5), saved.universeDatas.Select(u => u.idUniverse));
            Assert.Equal(30, saved.arrBoolStateRewardOneTime.Count);
            Assert.DoesNotContain(true, saved.arrBoolStateRewardOneTime);
            f.Menu.btnEndless.onClick.Invoke();
            Assert.True(f.M.panelEndlessMode!.activeSelf);
            // Showing the panel switches the game mode to endless and hiding it switches back to
            // campaign, so a stage started afterwards does not run as an endless one.
            Assert.Equal(GameContext.ModeGamePlay.Endless, GameContext.currentModeGamePlay);
            f.M.HidePanelEndlessMode();
            Assert.Equal(GameContext.ModeGamePlay.Campaign, GameContext.currentModeGamePlay);
        }

        [Fact]
        public void The_back_key_closes_the_universe_panel_and_stays_in_the_level_selection()
        {
            using var f = EndlessFixture.Create();
            string selection = SceneManager.GetActiveScene().name;
            f.M.ShowPanelEndlessMode();
            f.Engine.Step(2);
            f.Engine.Input.TapKey(KeyCode.Escape);
            // Gives the key press and the closing of the panel time to finish before the state is
            // read.
            f.Engine.AdvanceSeconds(0.3f);
            Assert.False(f.M.panelEndlessMode!.activeSelf);
            Assert.Equal(GameContext.ModeGamePlay.Campaign, GameContext.currentModeGamePlay);
            Assert.Equal(selection, SceneManager.GetActiveScene().name);
            // The level selection has its own way back to the home scene. This checks that one key
            // press closed the panel without also setting off that exit.
            Assert.NotEqual(SceneContext.HOME, SceneContext.sceneName);
        }

        [Fact]
        public void A_gift_opens_only_at_its_wave_and_is_claimed_once()
        {
            // Wave 39 is one short of the fourth gift at wave 40 and well past the second at wave
            // 20, so one save covers both the refusal and the claim.
            using var f = EndlessFixture.Create(record: d => d.maxWave = 39);
            f.M.ShowPanelEndlessMode();
            f.M.SelectUniverse(0);
            Assert.Equal(new[] { "10", "20", "30", "40" }, f.M.arrTextWave.Select(t => t!.text));
            // Gifts are counted from 0, so in the first universe index 3 stands at wave (3 + 1) *
            // 10 = 40.
            f.M.ShowPopupRewardOneTime(3);
            Assert.Equal(GameTexts.Translate("wave") + " 40", f.M.textWaveReward!.text);
            Assert.False(f.M.canClaimReward);
            Assert.Same(f.M.sprBtnDisable, f.M.imgButtonClaim!.sprite);
            int coins = CacheGame.GetCoins();
            // The button still reacts while it looks disabled: it answers with a toast naming the
            // missing wave and pays nothing.
            f.Menu.btnClaim.onClick.Invoke();
            Assert.Equal(string.Format(GameTexts.Translate("notify_you_need_pass_wave"), 40), f.Toast);
            Assert.Equal(coins, CacheGame.GetCoins());

            // The reward sheet is keyed by wave, not by gift index: key 20 is the row for gift
            // index 1, opened on the next line.
            RewardOnedTimeEndlessModeSheet row = RewardOnedTimeEndlessModeSheet.dictionary[20];
            f.M.ShowPopupRewardOneTime(1);
            f.Menu.btnClaim.onClick.Invoke();
            Assert.Equal(coins + row.coins, CacheGame.GetCoins());
            Assert.Equal(row.blueStars, f.M.BlueStar);
            EndessModeData saved = EndlessFixture.Saved;
            Assert.True(saved.arrBoolStateRewardOneTime[1]);
            // Counting the set flags shows that the claim marked this gift alone and left the
            // other twenty-nine open.
            Assert.Equal(1, saved.arrBoolStateRewardOneTime.Count(b => b));
            Assert.Equal(row.blueStars, saved.numberBlueStar);
            // Coins and blue stars are queued as two entries, coins first, but the summary is
            // shown once for both.
            Assert.Equal(new[] { ((int)PrizeManager.RewardType.Coin, row.coins), ((int)PrizeManager.RewardType.Blue_Star, row.blueStars) }, f.Summary.Queued);
            Assert.Equal(1, f.Summary.Shown);
            Assert.Same(f.M.sprGiftOpenned, f.M.arrImgBtnGift[1]!.sprite);

            // The stored flag, not the button, guards the second claim: the popup opens again, the
            // click gives a toast and the coins stay as they were.
            f.M.ShowPopupRewardOneTime(1);
            f.Menu.btnClaim.onClick.Invoke();
            Assert.Equal(GameTexts.Translate("notify_already_claimed"), f.Toast);
            Assert.Equal(coins + row.coins, CacheGame.GetCoins());
        }

        [Fact]
        public void Gifts_of_the_next_universe_stand_forty_waves_further()
        {
            // Wave 45 lies past the 40 waves of the first universe but short of the 80 that open
            // the third, so index 1 can be selected and index 2 cannot.
            using var f = EndlessFixture.Create(record: d => d.maxWave = 45);
            f.M.ShowPanelEndlessMode();
            f.M.SelectUniverse(0);
            f.M.ShowPopupRewardOneTime(0);
            Assert.Equal(GameTexts.Translate("wave") + " 10", f.M.textWaveReward!.text);
            f.M.SelectUniverse(1);
            f.M.ShowPopupRewardOneTime(0);
            // The same gift index moves by 40 waves per universe: index 0 is wave 10 in universe 0
            // and 10 + 40 = 50 in universe 1. The slider's range moves along, from 40 to 80.
            Assert.Equal(GameTexts.Translate("wave") + " 50", f.M.textWaveReward!.text);
            Assert.Equal(new[] { "50", "60", "70", "80" }, f.M.arrTextWave.Select(t => t!.text));
            Assert.Equal(40f, f.M.sliderProgress!.minValue);
            Assert.Equal(80f, f.M.sliderProgress.maxValue);
            Assert.True(f.M.imgTicketUniverse!.gameObject.activeSelf);
            Assert.Equal(new Vector2(410f, 76f), f.M.imgBtnPlay!.rectTransform.sizeDelta);
            // Universe 3 is still locked at wave 45.
            f.M.SelectUniverse(2);
            Assert.Equal(GameTexts.Translate("complete_previous_stages"), f.Toast);
            // A refused selection must leave the earlier choice standing, otherwise Play would
            // start a universe that is still locked.
            Assert.Equal(1, GameContext.currentUniverse);
        }

        /// <summary>
        /// The limit is exclusive: 10 energy is refused and 11 is enough. With the premium pack
        /// even 0 energy starts a run.
        /// </summary>
        [Theory]
        [InlineData(10, false, false)]
        [InlineData(11, false, true)]
        [InlineData(0, true, true)]
        public void A_run_needs_more_than_10_energy_or_the_premium_pack_and_spends_none(int energy, bool premium, bool starts)
        {
            using var f = EndlessFixture.Create(before: () => CacheGame.SetTotalEnergy(energy));
            GameContext.isPurchasePremiumPack = premium;
            f.M.ShowPanelEndlessMode();
            f.M.SelectUniverse(0);
            f.Menu.btnPlay.onClick.Invoke();
            // Checked ahead of the branch, so it holds for refused and started runs alike: energy
            // is a condition for playing here, not a price.
            Assert.Equal(energy, CacheGame.GetTotalEnergy());
            if (!starts)
            {
                Assert.Equal(GameTexts.Translate("notify_you_need_buy_more_energy"), f.Toast);
                // LeftFor stays null as long as the level selection has not begun to leave for
                // another scene.
                Assert.Null(f.Select.Scene.manager.LeftFor);
                return;
            }
            Assert.Equal(SceneContext.ENDLESS, SceneContext.sceneName);
            // Two names are involved: sceneName holds the final destination, while the scene
            // actually left for is the loading scene in between.
            Assert.Equal(SceneContext.LOADING, f.Select.Scene.manager.LeftFor);
            Assert.Equal(GameContext.ModeGamePlay.Endless, GameContext.currentModeGamePlay);
        }

        [Fact]
        public void Universe_3_takes_a_ticket_and_the_ticket_setters_leave_saving_to_the_next_save()
        {
            // Wave 80 opens universe index 2 and 11 energy passes the energy check, so the missing
            // ticket is the one thing left that can stop the run.
            using var f = EndlessFixture.Create(record: d => d.maxWave = 80, before: () => CacheGame.SetTotalEnergy(11));
            f.M.ShowPanelEndlessMode();
            f.M.SelectUniverse(2);
            f.M.PlayEndless();
            Assert.Equal(GameTexts.Translate("dont_have_ticket"), f.Toast);

            // The property counts universes from 0 while the record and the text field count from
            // 1, so TicketUniverse2 belongs to numberTicketUniverse3.
            f.M.TicketUniverse2 = 1;
            Assert.Equal("1", f.M.textNumberTicketUniver3!.text);
            // The setter refreshes the text at once but does not write the record, so the stored
            // count is still 0 here. Callers that need it kept must save afterwards.
            Assert.Equal(0, EndlessFixture.Saved.numberTicketUniverse3);
            f.M.PlayEndless();
            Assert.Equal(0, EndlessFixture.Saved.numberTicketUniverse3);
            Assert.Equal(2, GameContext.currentUniverse);
            Assert.Equal(SceneContext.ENDLESS, SceneContext.sceneName);
        }

        /// <summary>The scene opened in endless mode after a run (the run's results in the play state).</summary>
        private static EndlessFixture AfterRun(int wave, int score, int seconds, int stars, int universe = 0, Action<EndessModeData>? record = null)
            => EndlessFixture.Create(record: record ?? (_ => { }), before: () =>
            {
                // Starts a run before its results are filled in. The first-run test later loads
                // the scene again without this call, and then the results show but no stars are
                // credited.
                EndlessModeManager.BeginRun();
                // The endless mode left over from a run is what makes the scene open on the
                // results panel. The universe tells which entry of the record the run is compared
                // with.
                GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Endless;
                GameContext.currentUniverse = universe;
                GameContext.currentWaveEndlessMode = wave;
                GameContext.currentScore = score;
                GameContext.totalSecondEndGame = seconds;
                GameContext.currentBlueStarCollectInGame = stars;
            });

        [Fact]
        public void The_first_run_to_wave_45_sets_the_records_unlocks_and_credits_its_stars_once()
        {
            // The run is credited while the scene is being built, so the assertions can read the
            // results without clicking anything.
            using var f = AfterRun(45, 9000, 300, 12);
            Assert.True(f.M.IsShowingResults);
            Assert.True(f.M.panelEndlessMode!.activeSelf);
            EndessModeData saved = EndlessFixture.Saved;
            Assert.Equal(45, saved.maxWave);
            Assert.Equal((45, 9000, 300), (saved.universeDatas[0].wave, saved.universeDatas[0].bestScore, saved.universeDatas[0].time));
            Assert.Equal(12, saved.numberBlueStar);
            // The value is an index: wave 45 is past 40 but below 80, so index 1 is the highest
            // universe open.
            Assert.Equal(1, f.M.maxUniverseUnlocked);
            Assert.True(f.M.universes[1].isUnlocked && !f.M.universes[2].isUnlocked);
            Assert.Equal("45", f.M.textWavePasse!.text);
            Assert.Equal("+12", f.M.textStarCollected!.text);
            // The run time is kept in whole seconds and shown as minutes and seconds: 300 becomes
            // 05:00.
            Assert.Equal("05:00", f.M.textTimeComplete!.text);
            Assert.Equal(GameTexts.Translate("universe") + " " + EndlessModeManager.NAME_UNIVERSE_1, f.M.textNameUniverse!.text);

            // Closing clears the wave; the scene opening again in endless mode shows the results but credits nothing.
            f.M.HidePanelCompleteEndlessMode();
            f.Engine.AdvanceSeconds(0.2f);
            Assert.False(f.M.IsShowingResults);
            Assert.Equal(0, GameContext.currentWaveEndlessMode);
            // The mode is still endless, so the results come up again although the wave is now 0.
            // The stored stars must stay at 12 and not grow to 24.
            f.Engine.Scenes.Load("SelectLevelUnderTest");
            f.Engine.Step();
            Assert.True(f.M.IsShowingResults);
            Assert.Equal(12, EndlessFixture.Saved.numberBlueStar);
        }

        [Fact]
        public void The_same_wave_with_a_higher_score_keeps_the_best_run()
        {
            // The run ties on wave 45 and is better in both score and time. The wave decides, so
            // the stored run stays whole and no field is mixed in from the new one.
            using var f = AfterRun(45, 99999, 10, 0, record: d =>
            {
                d.maxWave = 45;
                d.universeDatas[0].wave = 45;
                d.universeDatas[0].bestScore = 500;
                d.universeDatas[0].time = 60;
            });
            EndessModeData.UniverseData best = EndlessFixture.Saved.universeDatas[0];
            Assert.Equal((45, 500, 60), (best.wave, best.bestScore, best.time));
        }

        [Fact]
        public void A_watched_video_doubles_the_runs_stars_once_and_closes_the_results()
        {
            using var f = AfterRun(12, 100, 20, 7);
            Assert.Equal(7, f.M.BlueStar);
            // The completed-video callback carries no reward of its own. This field has to say
            // beforehand what the video was watched for.
            GameContext.actionVideo = GameContext.ActionVideoAds.X2_Blue_Star;
            GameContext.AdmobCompleteVideoAds();
            // Opening the results had already credited 7, and the video adds the same 7 again,
            // giving 14. The recorder holds the bonus alone.
            Assert.Equal(14, EndlessFixture.Saved.numberBlueStar);
            Assert.Equal(new[] { ((int)PrizeManager.RewardType.Blue_Star, 7) }, f.Summary.Queued);
            f.Engine.AdvanceSeconds(0.2f);
            Assert.False(f.M.IsShowingResults);
            // A second completion for the same run must add nothing, or the bonus could be
            // collected repeatedly.
            GameContext.AdmobCompleteVideoAds();
            Assert.Equal(14, EndlessFixture.Saved.numberBlueStar);
        }

        /// <summary>
        /// Exactly 10 gems are enough and leave 0. With 9 nothing is taken or granted, and the
        /// shortage popup opens instead.
        /// </summary>
        [Theory]
        [InlineData(10, 0, 100, false)]
        [InlineData(9, 9, 0, true)]
        public void Ten_gems_buy_a_hundred_blue_stars(int gems, int gemsLeft, int stars, bool shortage)
        {
            using var f = EndlessFixture.Create(before: () => CacheGame.SetGems(gems));
            f.Menu.shop.BuyBlueStar1();
            Assert.Equal(gemsLeft, CacheGame.GetGems());
            Assert.Equal(stars, EndlessFixture.Saved.numberBlueStar);
            Assert.Equal(shortage, ShopManager.Instance!.popupNotEnoughCoinGem!.activeSelf);
        }

        [Fact]
        public void The_one_time_pack_grants_its_three_amounts_and_stays_hidden_in_the_next_scene()
        {
            using var f = EndlessFixture.Create();
            int coins = CacheGame.GetCoins(), gems = CacheGame.GetGems();
            f.Menu.shop.PurchasePackOneTimeSuccess();
            Assert.Equal((coins + 40000, gems + 400, 4000), (CacheGame.GetCoins(), CacheGame.GetGems(), EndlessFixture.Saved.numberBlueStar));
            Assert.True(EndlessFixture.Saved.isPurchasePackOneTime);
            // Each pair is the reward type as a number and then the amount. The amounts match the
            // gems, coins and blue stars credited above, in that order.
            Assert.Equal(new[] { (4, 400), (5, 40000), (17, 4000) }, f.Summary.Queued);

            f.Engine.Scenes.Load("SelectLevelUnderTest");
            f.Engine.Step();
            // Fetched after the load because the scene has been built anew. The stored purchase
            // flag must hide the pack again, and the layout closes the space it took.
            EndlessModeShopManager shop = f.Menu.shop;
            Assert.False(shop.objPackOneTime!.activeSelf);
            Assert.Equal(Vector2.zero, shop.viewPort!.anchoredPosition);
            Assert.Equal(new Vector2(0f, -280f), shop.tabTicket!.GetComponent<RectTransform>()!.anchoredPosition);
        }

        [Fact]
        public void The_store_grants_the_pack_through_the_endless_shop_and_tickets_are_bought_with_blue_stars()
        {
            using var f = EndlessFixture.Create(record: d => d.numberBlueStar = 250);
            // Takes the route through the shared menu service instead of calling the shop
            // directly, which shows that the service reaches the shop of the open scene.
            ShopServices.Menus.PurchasePackOneTimeEndless();
            Assert.True(EndlessFixture.Saved.isPurchasePackOneTime);
            Assert.False(f.Menu.shop.objPackOneTime!.activeSelf);
            // The 250 stars of the prepared record plus the pack's 4000.
            Assert.Equal(4250, EndlessFixture.Saved.numberBlueStar);

            f.M.ShowPanelEndlessMode();
            f.M.ShowPanelShop();
            f.Menu.shop.SelectTabTicket();
            f.Engine.Step(1);
            ViewItemShopEndlessMode dh880 = f.Menu.shop.tabTicket!.GetComponentsInChildren<ViewItemShopEndlessMode>().First(v => v.idItem == 5);
            // The price comes from the sheet, so the test follows a changed price as long as 4250
            // stars still cover it.
            int price = ShopEndlessModeSheet.dictionary[5].price;
            dh880.btnBuy!.onClick.Invoke();
            EndessModeData saved = EndlessFixture.Saved;
            // The purchase stores the ticket and the reduced stars together, and the ticket text
            // follows without the panel being reopened.
            Assert.Equal((1, 4250 - price), (saved.numberTicketUniverse2, saved.numberBlueStar));
            Assert.Equal("1", f.M.textNumberTicketUniver2!.text);
        }

        [Fact]
        public void Selecting_the_ticket_tab_twice_does_nothing_the_second_time()
        {
            using var f = EndlessFixture.Create();
            EndlessModeShopManager shop = f.Menu.shop;
            shop.SelectTabTicket();
            Assert.True(shop.tabTicket!.activeSelf && !shop.tabShop!.activeSelf);
            Assert.Same(shop.sprBtnActive, shop.imgBtnTabTicket!.sprite);
            // Clearing the sprite leaves a trace: if the second selection did its work again, it
            // would put the active sprite back and the null check would fail.
            shop.imgBtnTabTicket.sprite = null;
            shop.SelectTabTicket();
            Assert.Null(shop.imgBtnTabTicket.sprite);
            shop.SelectTabShop();
            Assert.True(shop.tabShop.activeSelf && !shop.tabTicket.activeSelf);
        }

        [Fact]
        public void The_quest_panel_opened_five_seconds_before_midnight_resets_the_day_once()
        {
            using var f = EndlessFixture.Create(before: () =>
            {
                // The clock is set before the scene opens, so the countdown starts from five
                // seconds before midnight.
                GameClock.Set(new DateTime(2026, 3, 10, 23, 59, 55, DateTimeKind.Local));
                CacheGame.NumberPlayEndlessModeInDay = 2;
            });
            f.M.ShowPanelQuest();
            f.Engine.Step();
            EndlessDailyQuestManager q = f.Menu.quests;
            Assert.Equal("00:00:05", q.textResetTime!.text);
            // Stops half a second short of midnight, where the day's count must still be
            // untouched.
            f.Engine.AdvanceSeconds(4.5f);
            Assert.Equal(2, CacheGame.NumberPlayEndlessModeInDay);
            CacheGame.NumberPlayEndlessModeInDay = 2;
            // Puts the clock exactly on midnight instead of relying on summed frame times to land
            // there.
            GameClock.Set(new DateTime(2026, 3, 11, 0, 0, 0, DateTimeKind.Local));
            f.Engine.AdvanceSeconds(1f);
            Assert.Equal(0, CacheGame.NumberPlayEndlessModeInDay);
            Assert.Equal("00:00:00", q.textResetTime.text);
            // A new count after the reset works as a probe: if the reset ran again in the
            // following seconds, this 1 would drop back to 0.
            CacheGame.NumberPlayEndlessModeInDay = 1;
            f.Engine.AdvanceSeconds(3f);
            Assert.Equal(1, CacheGame.NumberPlayEndlessModeInDay);
            Assert.Equal("23:59:57", q.textResetTime.text);
        }

        [Fact]
        public void The_quest_badge_follows_the_rewards_waiting_and_a_collected_tier_counts_for_the_first_quest()
        {
            using var f = EndlessFixture.Create();
            f.M.ShowPanelQuest();
            f.Engine.Step();
            EndlessDailyQuestManager q = f.Menu.quests;
            Assert.False(f.Menu.questBadge.activeSelf);
            // The sheet counts quests from 1 and the panel from 0, so sheet row 2 goes with index
            // 1 below.
            QuestEndlessModeSheet waves = QuestEndlessModeSheet.dictionary[2];
            SaveDataQuestEndless.SetProcessQuest((int)EndlessDailyQuestManager.Quest.fly_through_waves0, waves.target1);
            // Writing the progress is enough to light the badge; the panel is not reopened and no
            // step is run in between.
            Assert.True(f.Menu.questBadge.activeSelf);
            Assert.Equal(1, q.currentNumberQuestComplete);

            EndlessRewardDailyQuest row = q.endlessRewardDailyQuests[1]!;
            row.CollectReward();
            // The sheet keeps rewards as text, hence the parse before comparing with the stored
            // stars.
            Assert.Equal(int.Parse(waves.reward1), EndlessFixture.Saved.numberBlueStar);
            Assert.Equal(1, SaveDataQuestEndless.LevelQuest(1));
            // Collecting a tier is itself counted as progress for the quest at index 0.
            Assert.Equal(1, SaveDataQuestEndless.ProgressQuest(0));
            // The collected quest moves on to its second target. Its progress equals only the
            // first one, so it is unfinished again and the badge goes out.
            Assert.False(row.isCompleteQuest);
            Assert.False(f.Menu.questBadge.activeSelf);
            Assert.Equal(waves.target2, row.currentTarget);
        }

        // ---------------------------------------------------------------- the pre-run panel

        [Fact]
        public void The_fourth_run_of_a_day_is_refused_and_spends_nothing()
        {
            using var f = EndlessFixture.Create(before: () =>
            {
                // The panel shows the runs left, not the runs made: three of three played reads
                // 0/3.
                CacheGame.NumberPlayEndlessModeInDay = 3;
                CacheGame.NumberItemPowerHeart = 2;
            });
            f.Menu.btnPreRun.onClick.Invoke();
            ShopItemPowerUpEndlessMode p = f.Menu.preRun;
            Assert.Equal("0/3", p.textNumberPlayEndlessMode!.text);
            // A heart is chosen first so that the refused start has something it could wrongly
            // spend. Both the stock and the day's count must come out unchanged.
            p.SelectItemHeart();
            p.PlayEndlessMode();
            Assert.Equal(GameTexts.Translate("notify_come_back_tomorrow_to_play"), f.Toast);
            Assert.Equal(2, CacheGame.NumberItemPowerHeart);
            Assert.Equal(3, CacheGame.NumberPlayEndlessModeInDay);
            Assert.Null(f.Select.Scene.manager.LeftFor);
        }

        [Fact]
        public void A_heart_gives_the_run_one_more_life_and_leaves_one_less_in_stock()
        {
            using var f = EndlessFixture.Create(before: () =>
            {
                CacheGame.NumberPlayEndlessModeInDay = 2;
                CacheGame.NumberItemPowerHeart = 2;
                // Starting from this panel does not depend on energy, unlike Play in the universe
                // panel, so the run must start with 0.
                CacheGame.SetTotalEnergy(0);
            });
            f.Menu.btnPreRun.onClick.Invoke();
            ShopItemPowerUpEndlessMode p = f.Menu.preRun;
            int lives = GameContext.currentLive;
            p.SelectItemHeart();
            // The text already subtracts the chosen heart from the stock of 2. The assertions
            // after the start check the stock and the extra life.
            Assert.Equal("x1", p.textNumberHeart!.text);
            p.PlayEndlessMode();
            Assert.Equal(lives + 1, GameContext.currentLive);
            Assert.Equal(1, CacheGame.NumberItemPowerHeart);
            Assert.Equal(3, CacheGame.NumberPlayEndlessModeInDay);
            Assert.Equal("0/3", p.textNumberPlayEndlessMode!.text);
            Assert.Equal(0, CacheGame.GetTotalEnergy());
            Assert.Equal(SceneContext.ENDLESS, SceneContext.sceneName);
        }

        [Fact]
        public void Power_10_then_power_5_leaves_power_5_chosen_with_both_counts_right()
        {
            using var f = EndlessFixture.Create(before: () =>
            {
                CacheGame.NumberItemPowerUpBullet5 = 2;
                CacheGame.NumberItemPowerUpBullet10 = 1;
            });
            f.Menu.btnPreRun.onClick.Invoke();
            ShopItemPowerUpEndlessMode p = f.Menu.preRun;
            p.SelectItemPowerBullet10();
            // Choosing takes one off the shown count, so the single item of power 10 reads x0
            // while it is selected.
            Assert.Equal(("x0", 10), (p.textNumberBullet10!.text, GameContext.power));
            p.SelectItemPowerBullet5();
            // The two powers exclude each other: taking 5 gives the 10 back, so its text returns
            // from x0 to x1, while the 5 goes from x2 to x1.
            Assert.Equal(("x1", "x1", 5), (p.textNumberBullet10.text, p.textNumberBullet5!.text, GameContext.power));
            Assert.True(GameContext.isBonusPower && p.arrItems[2].selected && !p.arrItems[3].selected);
            // Selecting the chosen item again releases it: the count returns to x2, and both the
            // power and the bonus flag are cleared.
            p.SelectItemPowerBullet5();
            Assert.Equal(("x2", 0), (p.textNumberBullet5.text, GameContext.power));
            Assert.False(GameContext.isBonusPower);
        }

        // ---------------------------------------------------------------- a whole run

        [Fact]
        public void A_run_from_the_menu_plays_waves_that_keep_coming_and_its_results_record_the_best_wave()
        {
            using var f = EndlessFixture.Create(before: () => CacheGame.SetTotalEnergy(50));
            f.M.ShowPanelEndlessMode();
            f.M.SelectUniverse(0);
            f.M.PlayEndless();
            // The level selection's exit transition ends before "Loading" comes.
            string selection = SceneManager.GetActiveScene().name;
            // The waiting loops have a step limit, so a transition that hangs ends in a failed
            // assertion and not in an endless test.
            for (int i = 0; i < 120 && SceneManager.GetActiveScene().name == selection; i++) f.Engine.Step();
            Assert.Equal(SceneContext.LOADING, SceneManager.GetActiveScene().name);
            for (int i = 0; i < 600 && SceneManager.GetActiveScene().name != SceneContext.ENDLESS; i++) f.Engine.Step();
            Assert.Equal(SceneContext.ENDLESS, SceneManager.GetActiveScene().name);
            Assert.Equal(GameContext.ModeGamePlay.Endless, GameContext.currentModeGamePlay);
            // A steady hand for the layout, whichever it is: enemies fall every second and the ship has lives to spare.
            GameContext.currentLive = 50;
            // The loop stops at wave 3 or after 180 game seconds, whichever comes first, and the
            // wave last read is what the results are compared with.
            int wave = 0;
            for (int s = 0; s < 180 && wave < 3; s++)
            {
                f.Engine.AdvanceSeconds(1f);
                // Works on a copy, because enemies may leave the live list while they are being
                // brought down.
                foreach (Vantorix.Framework.BaseEnemy e in Vantorix.Framework.LevelManager.AliveEnemy.ToArray()) e.CurrentHP = 0;
                wave = GameContext.currentWaveEndlessMode;
            }
            Assert.True(wave >= 3, "the waves stopped at " + wave);

            Vantorix.Battle.CameraManager.curret!.ExitGameScreen(SceneContext.SELECT_LEVEL);
            // The battle returns through other scenes, so the loop waits until a menu manager
            // exists again. Two more steps let it settle before the results are read.
            for (int i = 0; i < 600 && EndlessModeManager.current is null; i++) f.Engine.Step();
            f.Engine.Step(2);
            EndlessModeManager m = EndlessModeManager.current!;
            Assert.True(m.IsShowingResults);
            Assert.Equal(wave, EndlessFixture.Saved.maxWave);
            Assert.Equal(wave, EndlessFixture.Saved.universeDatas[0].wave);
            Assert.Equal(wave.ToString(), m.textHighestWave2!.text);
        }

        [Fact]
        public void A_run_given_up_from_the_pause_shows_keeps_and_totals_the_score_it_ended_with()
        {
            using var f = EndlessFixture.Create(before: () =>
            {
                // The equipped drone adds a second source of shots besides the ship's guns, so the
                // check for silence after giving up covers both.
                CacheGame.SetTotalEnergy(50);
                CacheGame.SetOwnedDrone(GameContext.Drone.GatlingGun);
                CacheGame.SetDroneRightEquip((int)GameContext.Drone.GatlingGun);
            });
            f.M.ShowPanelEndlessMode();
            f.M.SelectUniverse(0);
            f.M.PlayEndless();
            for (int i = 0; i < 900 && SceneManager.GetActiveScene().name != SceneContext.ENDLESS; i++) f.Engine.Step();
            GameContext.currentLive = 50;
            // Plays until the score is at least 1000, so the totals compared at the end come from
            // real kills.
            for (int s = 0; s < 60 && GameContext.currentScore < 1000; s++)
            {
                f.Engine.AdvanceSeconds(1f);
                foreach (Vantorix.Framework.BaseEnemy e in Vantorix.Framework.LevelManager.AliveEnemy.ToArray()) e.CurrentHP = 0;
            }
            // Waits for an enemy in view, since the part after giving up proves something only if
            // there is a target to hit.
            for (int i = 0; i < 600 && !InView().Any(); i++) f.Engine.Step();
            Assert.True(GameContext.currentScore >= 1000 && InView().Any());

            Vantorix.Battle.GameScreenManager.current!.PauseGame();
            f.Engine.AdvanceSeconds(0.5f);
            Vantorix.Battle.GameScreenManager.current!.PauseExitGame();
            f.Engine.AdvanceSeconds(1.2f); // what was fired before the pause has landed or left the field
            // The reference for the rest of the test: any shot or pickup that still scored from
            // here on would make the later comparisons fail.
            int ended = GameContext.currentScore;
            // Enemies left to hit and the pickups still falling: the drone and the guns stay silent now.
            Vantorix.Battle.PlayerController ship = Vantorix.Battle.PlaneIngameManager.current!.currentPlayerController!;
            // Calls the pickup's trigger handler with the ship's collider, so both upgrades count
            // as collected without waiting for them to fall.
            foreach (string item in new[] { "Item Power Up", "Item Super Power" })
                PoolManager.Pools[Vantorix.Framework.Const.ITEM_POOL].Spawn(f.Engine.Templates.Get(item)!, ship.transform.position, Quaternion.identity)
                    .GetComponent<Vantorix.Battle.ItemUpgrade>()!.OnTriggerEnter2D(ship.GetComponent<Collider2D>()!);
            for (int i = 0; i < 60; i++)
            {
                // The ship under an enemy with the drone's gun beneath it.
                if (InView().FirstOrDefault() is { } target)
                {
                    // The target is picked again on each step and the ship moved below it, so a
                    // shot fired at any moment would be likely to hit.
                    ship.transform.position = target.transform.position + new Vector3(-1.1f, -4f, 0f);
                    // One hit point makes a single hit deadly, so even one stray shot would show
                    // in the score. Enemies at 1 or below are left alone and not revived.
                    if (target.CurrentHP > 1) target.CurrentHP = 1;
                }
                f.Engine.Step();
            }
            for (int i = 0; i < 600 && EndlessModeManager.current is null; i++) f.Engine.Step();
            f.Engine.Step(2);
            EndlessModeManager m = EndlessModeManager.current!;
            Assert.True(m.IsShowingResults);
            // The same ended score must appear in the results text, the game state, the stored
            // best score and the formatted total.
            Assert.Equal(ended.ToString(), m.textScoreComplete!.text);
            Assert.Equal(ended, GameContext.currentScore);
            Assert.Equal(ended, EndlessFixture.Saved.universeDatas[0].bestScore);
            Assert.Equal(GameUtil.FormatNumber(ended), m.textTotalScoreAllUniverse!.text); // the first run is the whole total

            // The query runs anew whenever it is enumerated, so each use sees the enemies alive at
            // that moment. Both height limits are exclusive.
            static System.Collections.Generic.IEnumerable<Vantorix.Framework.BaseEnemy> InView()
                => Vantorix.Framework.LevelManager.AliveEnemy.Where(e => e.transform.position.y is > -2f and < 6f);
        }
    }
}
