/*
 * Builds the level selection on a prepared save and checks its rules: which stages, gates and
 * bosses open, what a run costs, how boosters are spent and given back, and what survives a
 * restart. SelectLevelFixture writes the save first and then loads the scene; the tests act
 * through Stage, Boss and the scene's managers and read the outcome from the view, from
 * GameContext and from CacheGame. Much of that state is static, so a fixture is disposed before
 * the next is created, and values a test needs at build time go into the before callback.
 */
using System;
using System.Linq;
using Vantorix.Hangar;
using Vantorix.Scenes;
using Vantorix.State;
using Vantorix.State.Records;
using Xunit;

namespace Vantorix.Tests.Scenes
{
    /// <summary>The level selection built headless on a prepared save.</summary>
    internal sealed class SelectLevelFixture : IDisposable
    {
        /// <summary>
        /// One fixed moment for all fixtures; the restart test sets it again, so both of its runs
        /// share the same time.
        /// </summary>
        public static readonly DateTime Now = new DateTime(2026, 3, 10, 15, 20, 0, DateTimeKind.Local);
        public readonly Engine Engine;
        /// <summary>
        /// Filled by the registered builder and replaced each time the scene is loaded, so Stage,
        /// Boss and PanelOpen speak of the newest build. References a test took from an earlier
        /// build stay with the old scene.
        /// </summary>
        public SelectLevelScene.Built Scene = null!;

        private SelectLevelFixture(Engine e) { Engine = e; }

        /// <summary>A save at <paramref name="maxLevel"/> with the given stars on levels 1, 2, … and the boss ladder at <paramref name="maxBoss"/>.</summary>
        public static SelectLevelFixture Create(int maxLevel, int[]? stars = null, int maxBoss = 1, Action? before = null)
        {
            Engine e = TestGame.WithShippedTables();
            GameClock.Set(Now);
            StartupServices.Current = new StandInStartupServices();
            MenuScenes.Register(e);
            CacheGame.SetMaxLevel(maxLevel);
            CacheGame.SetMaxLevelBoss(maxBoss);
            // Levels without an entry get 0 stars. Create(30) with 14 entries writes 30 records: 1
            // to 14 with the given stars, 15 to 30 with none.
            stars ??= Array.Empty<int>();
            for (int level = 1; level <= Math.Max(maxLevel, stars.Length); level++)
                SaveDataLevel.SetDataLevel(new DataLevel(level, level <= stars.Length ? stars[level - 1] : 0, 0, 0, 0), level);
            // Runs after the default save, so it can overrule it, and before the scene is loaded,
            // so the build already sees its values.
            before?.Invoke();
            var f = new SelectLevelFixture(e);
            // The name is the fixture's own, which lets a test load the scene again by it and get
            // the new build into Scene.
            e.Scenes.Register("SelectLevelUnderTest", _ => f.Scene = SelectLevelScene.Build());
            e.Scenes.Load("SelectLevelUnderTest");
            e.Step();
            return f;
        }

        /// <summary>
        /// Stages and bosses count from 1, the lists from 0: stage 45 is campaign[44].
        /// </summary>
        public ViewStage Stage(int level) => Scene.campaign[level - 1];
        public ViewStage Boss(int level) => Scene.bosses[level - 1];
        public bool PanelOpen => Scene.panel.panelReward!.activeSelf;
        public string? Toast => Notification.Current?.textNofication?.text;

        public void Dispose() => Engine.Dispose();
    }

    public class SelectLevelTests
    {
        /// <summary>
        /// The same press on the gate has two outcomes: with 39 stars the fortification popup opens
        /// and the panel stays shut, with 40 it is the other way round.
        /// </summary>
        [Theory]
        [InlineData(39, "39/40", false)]
        [InlineData(40, "40/40", true)]
        public void A_gate_at_30_needs_40_stars(int totalStars, string counter, bool opens)
        {
            // Thirteen stages with three stars make 39; a star on stage 14 makes 40.
            int[] stars = Enumerable.Range(1, 14).Select(l => l <= 13 ? 3 : totalStars - 39).ToArray();
            using var f = SelectLevelFixture.Create(30, stars);
            ViewStage gate = f.Stage(30);
            Assert.Equal(counter, gate.textNumberStar!.text);
            Assert.Equal(counter, f.Scene.manager.textNumberStar!.text);
            Assert.Equal(opens, gate.canPlay);
            Assert.Equal(!opens, gate.objGate!.activeSelf);
            gate.SelectLevel();
            Assert.Equal(!opens, f.Scene.manager.popupFortification!.activeSelf);
            Assert.Equal(opens, f.PanelOpen);
        }

        [Fact]
        public void A_gate_15_above_the_newest_stage_shows_nothing_and_cannot_be_played()
        {
            using var f = SelectLevelFixture.Create(30);
            ViewStage gate = f.Stage(45);
            Assert.False(gate.objNumberStar!.activeSelf);
            Assert.False(gate.canPlay);
            // The gates ask for 20 stars more each time; the 40 is what stage 30 asks for in the
            // test above.
            Assert.Equal(new[] { 20, 40, 60, 80 }, SelectLevelScene.Gates.Select(ViewStage.RequiredStars));
        }

        [Fact]
        public void Boss_3_opens_from_campaign_level_16_and_at_15_play_names_stage_15()
        {
            // Both ladders must be far enough: boss 3 stays shut at campaign level 15, and at 16
            // as well while the boss ladder stands at 2.
            Assert.False(ViewStage.BossOpen(3, 15, 3));
            Assert.True(ViewStage.BossOpen(3, 16, 3));
            Assert.False(ViewStage.BossOpen(3, 16, 2));

            // Disposed within this statement, so the first engine is gone before the second
            // fixture sets up its own save.
            using (var open = SelectLevelFixture.Create(16, maxBoss: 3)) Assert.True(open.Boss(3).IsOpen);

            using var f = SelectLevelFixture.Create(15, maxBoss: 3);
            Assert.False(f.Boss(3).IsOpen);
            GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Boss;
            GameContext.currentLevel = 3;
            // Kept to show that a refused start costs nothing.
            int energy = GameContext.totalEnergy;
            f.Scene.manager.PlayGame();
            Assert.Equal(string.Format(GameTexts.Translate("notify_you_need_pass_stage_in_mode_campaign"), 15), f.Toast);
            Assert.Equal(energy, GameContext.totalEnergy);
        }

        /// <summary>The last stage unlocks nothing beyond itself: boss 14 opens once stage 70 has its stars.</summary>
        [Theory]
        [InlineData(0, false)]
        [InlineData(1, true)]
        public void Boss_14_opens_once_the_last_stage_is_passed(int starsOfStage70, bool opens)
        {
            // 69 stages with three stars, and the case's own value for stage 70. The newest stage
            // cannot rise above the last one, so its stars have to show that it was passed.
            int[] stars = Enumerable.Repeat(3, 69).Append(starsOfStage70).ToArray();
            using var f = SelectLevelFixture.Create(GameContext.MAX_LEVEL, stars, maxBoss: 14);
            Assert.Equal(opens, f.Boss(14).IsOpen);
            // Boss 13 is the control: it is open in both cases, so only boss 14 depends on stage
            // 70.
            Assert.True(f.Boss(13).IsOpen);
            // No stage is pressed here, so the mode and level that CanPlayCurrentBoss goes by are
            // set by hand.
            GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Boss;
            GameContext.currentLevel = 14;
            Assert.Equal(opens, f.Scene.manager.CanPlayCurrentBoss());
        }

        /// <summary>
        /// The stars already won on stage 2 choose the difficulty: none gives Easy for 5 energy,
        /// one Normal for 7, two Hard for 9. A third star changes nothing more, as Hard is the
        /// last.
        /// </summary>
        [Theory]
        [InlineData(0, GameContext.ModeLevel.Easy, 5)]
        [InlineData(1, GameContext.ModeLevel.Normal, 7)]
        [InlineData(2, GameContext.ModeLevel.Hard, 9)]
        [InlineData(3, GameContext.ModeLevel.Hard, 9)]
        public void The_panel_preselects_the_hardest_open_difficulty(int stars, GameContext.ModeLevel expected, int cost)
        {
            using var f = SelectLevelFixture.Create(3, new[] { 3, stars, 0 });
            f.Stage(2).SelectLevel();
            RewardStageManager p = f.Scene.panel;
            Assert.True(f.PanelOpen);
            Assert.Equal(expected, GameContext.currentModeLevel);
            Assert.Equal(cost, GameContext.currentEnergyLevel);
            Assert.Equal(cost.ToString(), p.textEnergyLevel!.text);
            // Entry 1 is Normal, unlocked by the first star, and entry 2 is Hard, unlocked by the
            // second.
            Assert.Equal(stars < 1, p.modeLevel[1].objLockLevel!.activeSelf);
            Assert.Equal(stars < 2, p.modeLevel[2].objLockLevel!.activeSelf);
            // Unlike the energy cost, the backup's cost is 5 whatever the difficulty.
            Assert.Equal(5, GameContext.currentEnergyBackupLevel);
        }

        [Theory]
        // Stage 18's Normal reward is 1000 coins, stage 13's Easy reward 500.
        [InlineData(18, 2, GameContext.ModeLevel.Hard, 150)]
        [InlineData(13, 0, GameContext.ModeLevel.Easy, 50)]
        public void The_coin_cap_of_the_run(int level, int stars, GameContext.ModeLevel mode, int cap)
        {
            // Only the newest stage gets stars, so they alone decide the preselected difficulty:
            // two on stage 18 give Hard, none on stage 13 gives Easy.
            var s = new int[level];
            s[level - 1] = stars;
            using var f = SelectLevelFixture.Create(level, s);
            f.Stage(level).SelectLevel();
            Assert.Equal(mode, GameContext.currentModeLevel);
            Assert.Equal(cap, GameContext.maxCoinEarnedIn1Stage);
        }

        [Fact]
        public void A_boss_stage_costs_8_and_its_backup_7()
        {
            // Campaign level 20 and a boss ladder at 2 together keep boss 2 open; otherwise the
            // press would not bring up the panel.
            using var f = SelectLevelFixture.Create(20, maxBoss: 2);
            f.Boss(2).SelectLevel();
            Assert.True(f.PanelOpen);
            Assert.Equal(8, GameContext.currentEnergyLevel);
            Assert.Equal(7, GameContext.currentEnergyBackupLevel);
            Assert.Equal(GameTexts.Translate("boss") + " 2", f.Scene.panel.textStage!.text);
        }

        [Fact]
        public void Play_spends_energy_and_the_chosen_boosters_then_leaves_for_the_stage()
        {
            using var f = SelectLevelFixture.Create(3, new[] { 1, 0, 0 }, before: () =>
            {
                CacheGame.SetTotalEnergy(50);
                CacheGame.NumberItemPowerShield = 2;
                CacheGame.NumberItemPowerUpBullet10 = 1;
            });
            // Stage 3 has no stars, so it is preselected on Easy for 5 energy, which leaves 45 of
            // the 50 below.
            f.Stage(3).SelectLevel();
            f.Scene.boosters.SelectItemShield();
            // Item 3 is the booster of power 10, item 2 the one of power 5.
            f.Scene.boosters.SelectItem(3);
            f.Scene.manager.PlayGame();
            // The destination is named at once, while the scene that becomes active next is the
            // loading scene.
            Assert.Equal("Level3", SceneContext.sceneName);
            Assert.Equal(45, CacheGame.GetTotalEnergy());
            Assert.Equal(1, CacheGame.NumberItemPowerShield);
            Assert.Equal(0, CacheGame.NumberItemPowerUpBullet10);
            Assert.True(GameContext.isBonusShield && GameContext.isBonusPower && GameContext.power == 10);
            Assert.NotNull(GameContext.rewardCurrentLevelPlay);
            // "Loading" comes at the end of the camera's exit transition.
            SceneTransition exit = f.Scene.manager.transitionsFX!;
            Assert.True(exit.IsExiting);
            string selection = SceneManager.GetActiveScene().name;
            // Measured in unscaled time, so a changed time scale does not distort it. The loop
            // gives up after 2 seconds, so a transition that never ends fails the checks below
            // instead of hanging the test.
            float left = Time.unscaledTime;
            while (SceneManager.GetActiveScene().name == selection && Time.unscaledTime - left < 2f) f.Engine.Step();
            Assert.InRange(Time.unscaledTime - left, exit.exitDuration - 0.05f, exit.exitDuration + 0.1f);
            Assert.Equal(SceneContext.LOADING, SceneManager.GetActiveScene().name);
        }

        [Fact]
        public void Short_energy_refuses_and_opens_the_energy_shop_while_premium_plays_free()
        {
            // 2 energy is less than the 5 that Easy costs, so the start must be refused with the
            // energy untouched.
            using var f = SelectLevelFixture.Create(3, before: () => CacheGame.SetTotalEnergy(2));
            f.Stage(3).SelectLevel();
            f.Scene.manager.PlayGame();
            Assert.Equal(GameTexts.Translate("notify_you_need_buy_more_energy"), f.Toast);
            Assert.True(f.Scene.energy.isShowPopupEnergy);
            Assert.Equal(2, CacheGame.GetTotalEnergy());
            Assert.Null(f.Scene.manager.LeftFor);

            // Set after the scene was built and the stage chosen: the next PlayGame must take it
            // into account, leaving the 2 energy as they are.
            GameContext.isPurchasePremiumPack = true;
            f.Scene.manager.PlayGame();
            Assert.Equal(2, CacheGame.GetTotalEnergy());
            Assert.Equal(SceneContext.LOADING, f.Scene.manager.LeftFor);
        }

        [Fact]
        public void A_passed_difficulty_leaves_the_runs_reward_alone_and_closing_clears_the_boosters()
        {
            // Three stars on stage 1 mean that its preselected difficulty, Hard, has already been
            // passed.
            using var f = SelectLevelFixture.Create(3, new[] { 3, 0, 0 }, before: () => CacheGame.NumberItemPowerUpBullet5 = 1);
            f.Stage(1).SelectLevel();
            Assert.True(GameContext.isPassCurrentLevel);
            // Emptied first, so that any reward written by the next call would show.
            GameContext.rewardCurrentLevelPlay = null;
            f.Scene.panel.SaveDataRewardCurrentLevel();
            Assert.Null(GameContext.rewardCurrentLevelPlay);

            f.Scene.boosters.SelectItem(2);
            // Choosing a booster takes it off the shown count at once, from 1 to 0; closing the
            // panel gives it back, so the count returns to x1 and the bonus is gone.
            Assert.Equal("x0", f.Scene.boosters.textNumberBullet5!.text);
            f.Scene.panel.HidePanelReward();
            // Gives the panel time to close before it is checked.
            f.Engine.AdvanceSeconds(0.2f);
            Assert.False(f.PanelOpen);
            Assert.False(GameContext.isBonusPower);
            Assert.Equal("x1", f.Scene.boosters.textNumberBullet5!.text);
            // Choosing the same booster again must work, which shows that closing left no stale
            // selection behind.
            f.Stage(1).SelectLevel();
            f.Scene.boosters.SelectItem(2);
            Assert.Equal(5, GameContext.power);
        }

        [Fact]
        public void A_locked_stage_says_so_and_the_back_button_runs_the_scenes_own_stack()
        {
            using var f = SelectLevelFixture.Create(3);
            f.Stage(10).SelectLevel();
            Assert.Equal(GameTexts.Translate("unlock_level_in_order"), f.Toast);
            Assert.False(f.PanelOpen);
            int runs = 0;
            // Held in a variable so that both calls pass the same delegate; the second one adds no
            // entry, and the count stays 1.
            Action hide = () => runs++;
            f.Scene.manager.AddAction(hide);
            f.Scene.manager.AddAction(hide);
            Assert.Equal(1, f.Scene.manager.numberAction);
            // Back runs the entry without removing it: one entry and two presses give two runs.
            f.Scene.manager.Back();
            f.Scene.manager.Back();
            Assert.Equal(2, runs);
        }
        [Fact]
        public void Spent_energy_and_a_new_stage_survive_a_restart()
        {
            using var f = SelectLevelFixture.Create(3, before: () => CacheGame.SetTotalEnergy(50));
            f.Stage(3).SelectLevel();
            f.Scene.manager.PlayGame();
            // The run is won: the next stage opens in the saved progress.
            CacheGame.SetMaxLevel(4);
            // The engine is kept; the restart consists of a new run, the clock set again and the
            // scene loaded anew. That load replaces f.Scene, so the checks below read the new
            // build.
            TestGame.NewRun();
            GameClock.Set(SelectLevelFixture.Now);
            f.Engine.Scenes.Load("SelectLevelUnderTest");
            f.Engine.Step();
            // 50 less the 5 spent on stage 3, now read back from the save.
            Assert.Equal(45, GameContext.totalEnergy);
            Assert.True(f.Stage(4).IsOpen);
            Assert.False(f.Stage(5).IsOpen);
            // The arrow hangs under the newest open stage, which is 4 after the win.
            Assert.Same(f.Stage(4).transform, f.Scene.manager.objArrow!.parent);
        }
    }
}
