/*
 * Exercises the victory and defeat panels of the level selection on a headless engine, reading
 * panel fields, save data and recorded calls afterwards. ResultFixture puts its recorders into the
 * static service slots and starts from campaign stage 3 on Easy. A test then adjusts GameContext
 * and CacheGame and calls Won, Lost or Open; the first two write the result of a finished level
 * and go through Open, which builds both panels and runs a frame. That order matters, because the
 * panels fill themselves from this static state as they open. Later effects such as count-ups and
 * prompts need the engine advanced by hand.
 */
using System;
using System.Linq;
using Vantorix.Battle;
using Vantorix.Shop;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Battle
{
    /// <summary>The level selection's result panels on a fresh engine, with recording stand-ins around them.</summary>
    internal sealed class ResultFixture : IDisposable
    {
        /// <summary>
        /// Owns the frame loop: delayed effects on the panels happen when a test steps or advances
        /// it.
        /// </summary>
        public readonly Engine Engine;
        public readonly RecordingMenus Menus = new RecordingMenus();
        /// <summary>
        /// Earned decides how a requested video ends, so a test sets it before calling a WatchVideo
        /// method.
        /// </summary>
        public readonly ScriptedAds Ads = new ScriptedAds();
        /// <summary>
        /// Holds the action an open panel registers for the back key; a test reads Actions to see
        /// that closing took it away again.
        /// </summary>
        public readonly BattleFlowServices.BackKeyStack BackKey = new BattleFlowServices.BackKeyStack();
        public readonly StandInResultScreens Screens = new StandInResultScreens { online = false };
        /// <summary>
        /// Receives what the panels report through CurrencyLog.Sink, so a payout can be checked by
        /// source, item, currency and amount.
        /// </summary>
        public readonly RecordingCurrencyLog Log = new RecordingCurrencyLog();

        /// <summary>
        /// Looks the static instance up at every access, so it has a panel to return once Open has
        /// built one, not straight after the constructor.
        /// </summary>
        public VictoryManager Victory => VictoryManager.current!;
        public DefeatManager Defeat => DefeatManager.current!;

        /// <summary>
        /// The recorders are installed before any panel exists, so whatever a panel reports while
        /// it opens is already caught. A test may overwrite the GameContext values below, but has
        /// to do so before Won, Lost or Open.
        /// </summary>
        public ResultFixture()
        {
            Engine = BattleFixture.NewEngine();
            BattleServices.Menus = Menus;
            BattleFlowServices.Ads = Ads;
            BattleFlowServices.Screens = BackKey;
            ResultPanelServices.Screens = Screens;
            CurrencyLog.Sink = Log;
            GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Campaign;
            GameContext.currentModeLevel = GameContext.ModeLevel.Easy;
            GameContext.currentLevel = 3;
            // One above the current level, so the next stage is open to PlayNextLevel. Four is
            // also the value at which the x2 button is expected to show.
            GameContext.maxLevelUnlocked = 4;
        }

        /// <summary>Builds the level selection's panels as the scene does, then runs a frame.</summary>
        public void Open()
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            ResultPanels.Build(canvas.transform);
            // Assertions straight after Open rely on the build and this one frame having filled
            // the panels; anything delayed needs more time.
            Engine.Step(1);
        }

        /// <summary>
        /// Writes a won level's result before opening. On a first clear the coins of the reward and
        /// maxCoin are paid together (500 and 40 give 540); with passedBefore the reward is dropped
        /// and maxCoin alone is paid.
        /// </summary>
        public void Won(RewardLevel reward, int maxCoin, bool passedBefore = false)
        {
            GameContext.isMissionComplete = true;
            GameContext.rewardCurrentLevelPlay = reward;
            GameContext.maxCoinEarnedIn1Stage = maxCoin;
            GameContext.isPassCurrentLevel = passedBefore;
            Open();
        }

        /// <summary>
        /// Writes a lost level's result before opening. The consolation is drawn around share times
        /// maxCoin, so 0.5 of 200 centres on 100. The score feeds the best-score comparison.
        /// </summary>
        public void Lost(float share, int maxCoin, int score = 0)
        {
            GameContext.isMissionFail = true;
            GameContext.percentCoinLevel = share;
            GameContext.maxCoinEarnedIn1Stage = maxCoin;
            GameContext.currentScore = score;
            Open();
        }

        /// <summary>
        /// Returns the reward tiles in hierarchy order, which is what lets a test compare the
        /// sequence of their types.
        /// </summary>
        public RewardView[] Tiles() => Victory.transformReward!.GetComponentsInChildren<RewardView>();

        /// <summary>
        /// Ends the engine alone; the static slots are written again by the next fixture's
        /// constructor.
        /// </summary>
        public void Dispose() => Engine.Dispose();
    }

    /// <summary>
    /// Covers a won level: payout, tiles, emblem, video doubling, button visibility, next level,
    /// rating prompt and stars.
    /// </summary>
    public class VictoryPanelTests
    {
        /// <summary>
        /// Neither result flag is set here, so both panels stay closed. The searches pass true to
        /// take in inactive objects, which is how the buttons of closed panels are reached.
        /// </summary>
        [Fact]
        public void The_result_panels_buttons_read_whole_phrases_without_placeholders()
        {
            using var f = new ResultFixture();
            f.Open();
            var labels = Engine.Current.FindObjectsOfType<Button>(true)
                .SelectMany(b => b.GetComponentsInChildren<Text>(true)).Select(t => t.text).ToList();
            // Finding a known label first shows that the search returned something; on an empty
            // list the check for braces would pass without testing anything.
            Assert.Contains(GameTexts.Translate("upgrade"), labels);
            Assert.DoesNotContain(labels, l => l.Contains('{'));
        }

        /// <summary>
        /// Builds a reward of 500 coins and nothing else unless told otherwise. The parameters are
        /// ordered for the tests and differ from the RewardLevel constructor, where unlock and
        /// cards come before coins, so callers name their arguments.
        /// </summary>
        private static RewardLevel Reward(int coins = 500, int gems = 0, int boxes = 0, string unlock = "None", int shipCards = 0, int droneCards = 0, int ultraShip = 0, int ultraDrone = 0)
            => new RewardLevel(unlock, "Warlock", "Laser", shipCards, droneCards, coins, gems, boxes, ultraShip, ultraDrone);

        /// <summary>
        /// Runs the same check on either outcome, this time with the panel open and its texts
        /// filled from a real result.
        /// </summary>
        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void The_panels_show_words_not_placeholders(bool won)
        {
            using var f = new ResultFixture();
            if (won) f.Won(Reward(coins: 500), 40);
            else f.Lost(0.5f, 40, score: 1200);
            GameObject panel = won ? f.Victory.panelVictory! : f.Defeat.paneDefeat!;
            Assert.True(panel.activeInHierarchy);
            // Every text the panel can show, the buttons that only show sometimes among them.
            string[] shown = panel.GetComponentsInChildren<Text>(true).Select(t => t.text).ToArray();
            // Guards the next line against an empty array, as the upgrade text must be among those
            // found.
            Assert.Contains(Localization.Get("upgrade"), shown);
            Assert.DoesNotContain(shown, t => t.Contains('{') || t.Contains('}'));
        }

        /// <summary>
        /// Stage 12 on Normal is set before Won because the stage and difficulty end up in the log
        /// entries, the event name and the heading.
        /// </summary>
        [Fact]
        public void A_first_clear_pays_the_stage_coins_and_the_share_once_and_lays_the_tiles_in_order()
        {
            using var f = new ResultFixture();
            GameContext.currentLevel = 12;
            GameContext.currentModeLevel = GameContext.ModeLevel.Normal;
            GameContext.maxLevelUnlocked = 13;
            CacheGame.SetCoins(0);
            f.Won(Reward(coins: 500, gems: 7, unlock: "Greataxe", shipCards: 5, droneCards: 3, ultraShip: 2, ultraDrone: 1), 40);

            Assert.True(f.Victory.opened);
            // 500 reward coins plus the share of 40. The same sum must reach the panel, the save
            // and the log, with the save starting from 0 so that a double payment would show.
            Assert.Equal(540, f.Victory.coinEarned);
            Assert.Equal(540, CacheGame.GetCoins());
            Assert.Equal("+540", f.Victory.textRewardCoin!.text);
            // Coins get no tile of their own, since they are shown in textRewardCoin. The six
            // other rewards follow in this fixed order.
            Assert.Equal(new[] { typeof(RewardUnlockPlane), typeof(RewardCardPlane), typeof(RewardCardDrone), typeof(RewardGem), typeof(RewardCardAllPlane), typeof(RewardCardAllDrone) },
                f.Tiles().Select(t => t.GetType()).ToArray());
            Assert.True(CacheGame.IsUnlockPlane(GameContext.Plane.Greataxe));
            Assert.Equal(7, CacheGame.GetGems());
            Assert.Contains(new CurrencyLogEntry("source", "Victory_Campaign", "Campaign_12_Normal", "gold", 540), f.Log.Entries);
            Assert.Contains(new CurrencyLogEntry("source", "Victory_Campaign", "Campaign_12_Normal", "gem", 7), f.Log.Entries);
            // A single event here, while a first-stage-set fixture on stage 3 also sends
            // guide_finish in the repeat-clear test.
            Assert.Equal(new[] { "game_end_12" }, f.Screens.Events);
            Assert.Equal("Stage 12", f.Victory.textStage!.text);
            Assert.False(GameContext.isMissionComplete); // the level's results are cleared once shown

            // Closing is what mirrors the account under the stage's name and takes the panel's
            // back-key action off the stack.
            f.Victory.HidePanelVictory();
            Assert.False(f.Victory.panelVictory!.activeSelf);
            Assert.Equal(new[] { "victory_stage_12" }, f.Screens.Mirrors);
            Assert.Empty(f.BackKey.Actions);
        }

        /// <summary>
        /// The opening clip plays on track 0 while the idle clip waits in the queue for track 1.
        /// The two advances bracket the start: nothing at 0.9 seconds, running at 1.1.
        /// </summary>
        [Fact]
        public void The_victory_emblem_opens_then_idles_on_its_upper_track_from_one_second_on_looping()
        {
            using var f = new ResultFixture();
            f.Won(Reward(), 40);
            LookImage emblem = f.Victory.skeletonGraphic!;
            Assert.True(emblem.gameObject.activeInHierarchy);
            Assert.Equal("start", emblem.AnimationOn(0));
            Assert.Equal(VictoryManager.AnimIdle, emblem.QueuedOnUpperTrack);
            Assert.Null(emblem.AnimationOn(1));
            f.Engine.AdvanceSeconds(0.9f);
            Assert.Null(emblem.AnimationOn(1));
            f.Engine.AdvanceSeconds(0.2f);
            Assert.Equal(VictoryManager.AnimIdle, emblem.AnimationOn(1));
            f.Engine.AdvanceSeconds(10f); // past several passes of the three-second clip: it loops on
            Assert.Equal(VictoryManager.AnimIdle, emblem.AnimationOn(1));
            Assert.False(emblem.IsFrozen);
        }

        /// <summary>
        /// Starting from 100 coins, the result is 140: the 500 coins, the gems and the boxes of the
        /// reward are all withheld because the level had been passed before.
        /// </summary>
        [Fact]
        public void A_repeat_clear_pays_only_the_share_shows_no_tiles_and_still_logs()
        {
            using var f = new ResultFixture();
            CacheGame.SetCoins(100);
            f.Won(Reward(coins: 500, gems: 7, boxes: 2), 40, passedBefore: true);
            Assert.Equal(40, f.Victory.coinEarned);
            Assert.Equal(140, CacheGame.GetCoins());
            Assert.Empty(f.Tiles());
            Assert.Contains(new CurrencyLogEntry("source", "Victory_Campaign", "Campaign_3_Easy", "gold", 40), f.Log.Entries);
            Assert.Equal(new[] { "game_end_3", "guide_finish" }, f.Screens.Events);
        }

        /// <summary>
        /// What a box holds is drawn at random, so the test fixes the number of tiles and checks
        /// each amount against the range for its type.
        /// </summary>
        [Fact]
        public void Three_boxes_make_three_drawn_tiles()
        {
            using var f = new ResultFixture();
            f.Won(Reward(coins: 0, boxes: 3), 10);
            RewardView[] tiles = f.Tiles();
            Assert.Equal(3, tiles.Length);
            foreach (RewardView t in tiles)
            {
                (int lo, int hi) = t switch
                {
                    RewardCardAllPlane or RewardCardAllDrone or RewardGem => (1, 2),
                    RewardSkillPlane => (1, 4),
                    RewardEnergy => (5, 10),
                    _ => throw new Xunit.Sdk.XunitException("unexpected tile " + t.GetType().Name),
                };
                // Both ends count as valid. A tile type outside the switch has already failed the
                // test by throwing.
                Assert.InRange(t.numberReward, lo, hi);
            }
        }

        /// <summary>
        /// The first payout is 100 + 50 = 150. A failed video leaves that total and the button
        /// usable, so the offer can be tried again; an earned one pays 150 more and shows the new
        /// total, x300.
        /// </summary>
        [Fact]
        public void The_video_doubles_the_coins_once_and_a_failed_video_changes_nothing()
        {
            using var f = new ResultFixture();
            CacheGame.SetCoins(0);
            f.Won(Reward(coins: 100), 50, passedBefore: false);
            Assert.Equal(150, CacheGame.GetCoins());
            Assert.True(f.Victory.btnX2Coins!.gameObject.activeSelf);

            f.Ads.Earned = false;
            f.Victory.WatchVideoToX2Coin();
            Assert.Equal(150, CacheGame.GetCoins());
            Assert.True(f.Victory.btnX2Coins.interactable);

            f.Ads.Earned = true;
            f.Victory.WatchVideoToX2Coin();
            Assert.Equal(300, CacheGame.GetCoins());
            Assert.Equal("x300", f.Victory.textRewardCoin!.text);
            Assert.False(f.Victory.btnX2Coins.interactable);
            Assert.Contains(new CurrencyLogEntry("source", "WatchVideo", "Victory_X2", "gold", 150), f.Log.Entries);
            Assert.Single(f.Menus.Toasts, t => t.EndsWith(", +150 Coins"));

            // Calls the completion directly, past the disabled button, to show that the payout
            // itself refuses to run twice.
            f.Victory.WatchVideoToX2CoinComplete();
            Assert.Equal(300, CacheGame.GetCoins());
        }

        /// <summary>
        /// The rows at 3 and 4 sit on either side of the x2 threshold, and those at 17 and 18 on
        /// either side of the upgrade button's upper end. The level played stays at 8, so the
        /// highest unlocked level alone makes the difference.
        /// </summary>
        [Theory]
        [InlineData(3, false, false)]
        [InlineData(4, true, false)]
        [InlineData(12, true, true)]
        [InlineData(17, true, true)]
        [InlineData(18, true, false)]
        public void The_x2_button_waits_for_level_four_and_the_upgrade_button_shows_from_twelve_to_seventeen(int maxLevel, bool x2, bool upgrade)
        {
            using var f = new ResultFixture();
            GameContext.currentLevel = 8;
            GameContext.maxLevelUnlocked = maxLevel;
            CacheGame.SetCoins(1_000_000);
            f.Won(Reward(), 10);
            Assert.Equal(x2, f.Victory.btnX2Coins!.gameObject.activeSelf);
            Assert.Equal(upgrade, f.Victory.btnUpgrade!.activeSelf);
            // The upgrade and next-level buttons exclude each other: exactly one of them is active
            // in every row.
            Assert.Equal(!upgrade, f.Victory.btnNextLevel!.activeSelf);
        }

        /// <summary>
        /// The last stage depends on the mode: 70 in the campaign, 14 against bosses. With 70
        /// levels unlocked in both rows, the boss refusal at 14 cannot come from a locked stage.
        /// </summary>
        [Theory]
        [InlineData(GameContext.ModeGamePlay.Campaign, 70)]
        [InlineData(GameContext.ModeGamePlay.Boss, 14)]
        public void Next_level_after_the_last_one_is_refused_with_a_toast(GameContext.ModeGamePlay mode, int last)
        {
            using var f = new ResultFixture();
            GameContext.currentModeGamePlay = mode;
            GameContext.currentLevel = last;
            GameContext.maxLevelUnlocked = 70;
            f.Won(Reward(), 10, passedBefore: true);
            f.Victory.PlayNextLevel();
            // The array has one element, so its Length asks for exactly one toast; the text
            // compared is the localized one in the predicate.
            Assert.Equal(new[] { "You have already passed all stages" }.Length, f.Menus.Toasts.Count(t => t == Localization.Get("notify_you_already_passed_all_levels")));
            Assert.Equal(last, GameContext.currentLevel);
            Assert.True(f.Victory.panelVictory!.activeSelf);
            if (mode == GameContext.ModeGamePlay.Boss) Assert.Equal("BOSS 14", f.Victory.textStage!.text);
        }

        /// <summary>
        /// From stage 3 with 4 unlocked, the level moves on to 4 and the stage panel is requested
        /// through the screens service, not built here.
        /// </summary>
        [Fact]
        public void Next_level_closes_the_panel_and_opens_the_next_stage_panel()
        {
            using var f = new ResultFixture();
            f.Won(Reward(), 10, passedBefore: true);
            f.Victory.PlayNextLevel();
            Assert.Equal(4, GameContext.currentLevel);
            Assert.Contains("ShowPanelReward", f.Screens.Calls);
            Assert.False(f.Victory.panelVictory!.activeSelf);
        }

        /// <summary>
        /// The prompt is absent on the first frame and present 1.1 seconds later, so the time has
        /// to be advanced before a star can be picked. Four stars open the store and three do not.
        /// </summary>
        [Theory]
        [InlineData(5, true)]
        [InlineData(4, true)]
        [InlineData(3, false)]
        public void The_rating_prompt_on_level_three_opens_the_store_only_above_three_stars(int stars, bool opens)
        {
            using var f = new ResultFixture();
            f.Won(Reward(), 10, passedBefore: true);
            Assert.False(f.Victory.ratePlane!.activeSelf);
            f.Engine.AdvanceSeconds(1.1f);
            Assert.True(f.Victory.ratePlane.activeSelf);
            f.Victory.SelectStar(stars);
            // Choosing a star lights it and those below it, so the count of active marks equals
            // the rating.
            Assert.Equal(stars, f.Victory.starButtons.Count(b => b!.transform.Find("Selected")!.gameObject.activeSelf));
            f.Victory.RateGame();
            Assert.False(f.Victory.ratePlane.activeSelf);
            Assert.Equal(opens ? new[] { VictoryManager.StoreLink() } : Array.Empty<string>(), f.Engine.App.openedUrls.ToArray());
        }

        /// <summary>
        /// One earlier star lights the Easy star at once. The Normal star, just won, is still dark
        /// on the first frame and lit by 0.25 seconds; the Hard star stays dark.
        /// </summary>
        [Fact]
        public void The_won_star_joins_the_stars_the_level_had_a_moment_later()
        {
            using var f = new ResultFixture();
            GameContext.numberStarCurrentLvl = 1;
            GameContext.currentModeLevel = GameContext.ModeLevel.Normal;
            f.Won(Reward(), 10, passedBefore: true);
            Assert.True(f.Victory.starEasy!.activeSelf);
            Assert.False(f.Victory.starNormal!.activeSelf);
            f.Engine.AdvanceSeconds(0.25f);
            Assert.True(f.Victory.starNormal.activeSelf);
            Assert.False(f.Victory.starHard!.activeSelf);
        }

        /// <summary>
        /// Open without Won or Lost leaves both result flags unset, so the panels are built but
        /// neither opens.
        /// </summary>
        [Fact]
        public void Without_a_win_the_panel_stays_closed()
        {
            using var f = new ResultFixture();
            f.Open();
            Assert.False(f.Victory.opened);
            Assert.False(f.Victory.panelVictory!.activeSelf);
            Assert.False(f.Defeat.opened);
            Assert.False(f.Defeat.paneDefeat!.activeSelf);
        }
    }

    /// <summary>
    /// Covers a lost level: the drawn consolation, its logging, the score count-up, the video,
    /// closing, the offer button and restarting.
    /// </summary>
    public class DefeatPanelTests
    {
        /// <summary>
        /// Share times coins sets the centre: 0.5 x 200 = 100 gives 75 to 125. A single coin may
        /// round to 0 or 1, and a haul of 200,000 still pays exactly 100.
        /// </summary>
        [Theory]
        [InlineData(0.5f, 200, 75, 125)]
        [InlineData(1f, 1, 0, 1)]
        [InlineData(1f, 200_000, 100, 100)]
        public void The_consolation_is_drawn_around_the_share_of_the_coins_picked_up(float share, int maxCoin, int lo, int hi)
        {
            // Repeats the draw over twelve seeds, each with its own engine and panels, so the
            // bounds are tested on more than one outcome.
            for (int seed = 0; seed < 12; seed++)
            {
                using var f = new ResultFixture();
                // Seeded after the fixture is up and before Lost, because the draw happens while
                // the panel opens.
                Random.InitState(seed);
                CacheGame.SetCoins(0);
                f.Lost(share, maxCoin);
                Assert.InRange(f.Defeat.coinEarned, lo, hi);
                Assert.Equal(f.Defeat.coinEarned, CacheGame.GetCoins());
                Assert.Equal(f.Defeat.coinEarned.ToString(), f.Defeat.textRewardCoin!.text);
                Assert.Contains(new CurrencyLogEntry("source", "Defeat", "Defeat_Campaign", "gold", f.Defeat.coinEarned), f.Log.Entries);
            }
        }

        /// <summary>
        /// A share of 0 makes the consolation 0 whatever the stage held. With nothing to double the
        /// video button is disabled, and no empty entry goes to the log.
        /// </summary>
        [Fact]
        public void No_coins_picked_up_turns_the_video_offer_off_and_reports_nothing()
        {
            using var f = new ResultFixture();
            f.Lost(0f, 500);
            Assert.False(f.Defeat.btnX2Coins!.interactable);
            Assert.Equal("0", f.Defeat.textRewardCoin!.text);
            Assert.Empty(f.Log.Entries);
        }

        /// <summary>
        /// The mode changes the heading to BOSS 3 but not the log's item id, which stays
        /// Defeat_Campaign.
        /// </summary>
        [Fact]
        public void A_boss_defeat_logs_as_a_campaign_defeat()
        {
            using var f = new ResultFixture();
            GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Boss;
            f.Lost(1f, 100);
            Assert.Equal("BOSS 3", f.Defeat.textStage!.text);
            Assert.Single(f.Log.Entries, e => e.ItemType == "Defeat" && e.ItemId == "Defeat_Campaign");
        }

        /// <summary>
        /// The old best of 1000 has to be saved before Lost, since opening the panel compares and
        /// stores at once. The save holds 4000 immediately, while the label keeps showing 1000
        /// until the counting is done.
        /// </summary>
        [Fact]
        public void A_new_best_is_stored_and_shown_when_the_count_up_ends()
        {
            using var f = new ResultFixture();
            GameContext.currentLevel = 1;
            SaveDataLevel.SetScoreLevel(GameContext.ModeLevel.Easy, 1, 1000);
            f.Lost(0.5f, 100, score: 4000);
            Assert.Equal(4000, SaveDataLevel.ScoreLevel(1, GameContext.ModeLevel.Easy));
            Assert.Equal("1000", f.Defeat.textBestScore!.text);
            Assert.Equal(4000f, f.Defeat.sliderScore!.maxValue);
            // At 0.55 seconds the count is under way, so the number lies strictly between 0 and
            // 4000. The further 0.5 seconds below take it past the end.
            f.Engine.AdvanceSeconds(0.2f + 0.35f);
            int midway = int.Parse(f.Defeat.textScore!.text);
            Assert.InRange(midway, 1, 3999);
            Assert.Equal("1000", f.Defeat.textBestScore.text);
            f.Engine.AdvanceSeconds(0.5f);
            Assert.Equal("4000", f.Defeat.textScore.text);
            Assert.Equal("4000", f.Defeat.textBestScore.text);
            Assert.Equal(4000f, f.Defeat.sliderScore.value);
        }

        [Fact]
        public void The_video_pays_the_consolation_again_once_per_panel()
        {
            using var f = new ResultFixture();
            CacheGame.SetCoins(0);
            f.Lost(0.5f, 200);
            // The consolation is random and no seed is set, so the drawn amount is read back and
            // the later sums are built from it.
            int c = f.Defeat.coinEarned;
            f.Defeat.WatchVideoToX2Coin();
            Assert.Equal(2 * c, CacheGame.GetCoins());
            Assert.Equal("x" + 2 * c, f.Defeat.textRewardCoin!.text);
            Assert.Contains(new CurrencyLogEntry("source", "WatchVideo", "Defeat_X2", "gold", c), f.Log.Entries);
            f.Defeat.WatchVideoToX2CoinComplete();
            Assert.Equal(2 * c, CacheGame.GetCoins());
        }

        [Fact]
        public void Closing_clears_the_level_results_and_mirrors_the_account()
        {
            using var f = new ResultFixture();
            f.Lost(0.5f, 200, score: 10);
            Assert.True(GameContext.isMissionFail); // kept until the panel closes
            // Closes through the registered back-key action, so the test covers that registration
            // as well as the closing.
            f.BackKey.LastAction!();
            Assert.False(GameContext.isMissionFail);
            Assert.False(f.Defeat.paneDefeat!.activeSelf);
            Assert.Equal(new[] { "defeat_stage_3" }, f.Screens.Mirrors);
            Assert.Empty(f.BackKey.Actions);
        }

        /// <summary>
        /// The starter pack comes first while it is on and not bought. Otherwise an unbought
        /// premium pack wins, even during a sale. With both bought, a running starter offer gives a
        /// toast; a disabled one leads to the sale if there is one, else to the gem shop.
        /// </summary>
        [Theory]
        [InlineData(false, false, false, false, "ShowStarterPack")]
        [InlineData(false, true, true, false, "toast")]
        [InlineData(false, true, false, false, "ShowPremiumPack")]
        [InlineData(true, false, true, true, "ShowPanelSale")]
        [InlineData(true, false, true, false, "ShowPopupShopGem 0")]
        [InlineData(true, true, false, true, "ShowPremiumPack")]
        public void The_offer_button_picks_the_offer_by_what_was_bought(bool starterOff, bool starterBought, bool premiumBought, bool sale, string opens)
        {
            using var f = new ResultFixture();
            f.Lost(0.5f, 200);
            // These flags are set after the panel has opened, as OfferPack reads them when
            // pressed.
            GameContext.isDisableStarterPack = starterOff;
            GameContext.isPurchaseStarterPack = starterBought;
            GameContext.isPurchasePremiumPack = premiumBought;
            f.Screens.sale = sale;
            // Drops any calls made while the panel opened, so Assert.Single sees those of the
            // button alone.
            f.Screens.Calls.Clear();
            f.Defeat.OfferPack();
            if (opens == "toast") Assert.Equal(Localization.Get("notify_no_offer_packs_to_show"), Assert.Single(f.Menus.Toasts));
            else Assert.Equal(opens, Assert.Single(f.Screens.Calls));
        }

        /// <summary>
        /// The star count has to come from the boss mode's own save data for stage 3 before the
        /// stage panel is asked for again.
        /// </summary>
        [Fact]
        public void Restart_after_a_boss_defeat_reopens_the_boss_stage_panel_with_its_stars()
        {
            using var f = new ResultFixture();
            GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Boss;
            f.Lost(0.5f, 200);
            f.Defeat.Restart();
            Assert.Equal(SaveDataLevelBossMode.NumberStars(3), GameContext.numberStarCurrentLvl);
            Assert.Contains("ShowPanelReward", f.Screens.Calls);
        }
    }
}
