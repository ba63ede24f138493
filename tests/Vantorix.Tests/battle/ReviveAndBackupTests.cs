/*
 * Checks what a revive costs and what happens between a ship's death and the end of the game. The
 * price tests call BackupPlaneManager.PriceOf directly on a bare engine. The flow tests create a
 * FlowFixture, whose callback prepares save data, then call Ready, let the ship die and advance
 * time through the revive panel, its countdown and the backup panel. The game is frozen while a
 * panel is up, so the waits run on unscaled time and the checks often look at Time.timeScale and
 * GameContext flags.
 */
using System;
using Vantorix.Battle;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Battle
{
    public class ReviveAndBackupTests
    {
        /// <summary>
        /// The offer is a zero-based index that raises the price within a band. The pairs 10 and 11
        /// (5, then 8) and 55 and 56 (15, then 20) show that the level ending a band still pays
        /// that band's price.
        /// </summary>
        [Theory]
        // The shipped bands end at levels 10, 25, 40 and 55.
        [InlineData(10, 0, 5)]
        [InlineData(11, 0, 8)]
        [InlineData(55, 0, 15)]
        [InlineData(56, 0, 20)]
        [InlineData(56, 2, 50)]
        [InlineData(1, 1, 10)]
        public void Campaign_prices_come_from_the_band_of_the_level(int level, int offer, int price)
        {
            using Engine e = BattleFixture.NewEngine();
            Assert.Equal(price, BackupPlaneManager.PriceOf(GameContext.ModeGamePlay.Campaign, level, offer, premium: false));
        }

        /// <summary>
        /// The premium prices fit a factor of 0.7 with rounding: 5 gives 3.5 and so 4, 8 gives 5.6
        /// and so 6, 12 gives 8.4 and so 8. In endless mode 10, 20 and 30 become 7, 14 and 21
        /// exactly.
        /// </summary>
        [Theory]
        [InlineData(GameContext.ModeGamePlay.Boss, false, 5, 8, 12)]
        [InlineData(GameContext.ModeGamePlay.Boss, true, 4, 6, 8)]
        [InlineData(GameContext.ModeGamePlay.Endless, false, 10, 20, 30)]
        [InlineData(GameContext.ModeGamePlay.Endless, true, 7, 14, 21)]
        public void Boss_and_endless_prices_with_and_without_the_premium_pack(GameContext.ModeGamePlay mode, bool premium, int first, int second, int third)
        {
            using Engine e = BattleFixture.NewEngine();
            Assert.Equal(new[] { first, second, third },
                new[] { BackupPlaneManager.PriceOf(mode, 1, 0, premium), BackupPlaneManager.PriceOf(mode, 1, 1, premium), BackupPlaneManager.PriceOf(mode, 1, 2, premium) });
        }

        /// <summary>
        /// The two rows are needed together: rounding halves up would turn the first into 11, and
        /// cutting the fraction off would turn the second into 17.
        /// </summary>
        [Theory]
        [InlineData(2, 2, 10)] // 15 x 0.7 = 10.5 -> 10
        [InlineData(20, 2, 18)] // 25 x 0.7 = 17.5 -> 18
        public void The_premium_price_rounds_a_half_to_the_even_neighbour(int level, int offer, int price)
        {
            using Engine e = BattleFixture.NewEngine();
            Assert.Equal(price, BackupPlaneManager.PriceOf(GameContext.ModeGamePlay.Campaign, level, offer, premium: true));
        }

        /// <summary>
        /// Stage prices of 5, 10 and 15 take the gems from 1000 to 995, 985 and 970. Three revives
        /// are the limit, so the fourth death goes straight to defeat without a panel.
        /// </summary>
        [Fact]
        public void Each_death_opens_the_revive_panel_a_second_later_with_the_next_offer_and_the_fourth_ends_the_game()
        {
            var spent = new RecordingCurrencyLog();
            using var f = FlowFixture.Create(() => CacheGame.SetGems(1000));
            CurrencyLog.Sink = spent;
            f.Ready();
            string[] counts = { "3/3", "2/3", "1/3" };
            int[] prices = { 5, 10, 15 };
            int gems = 1000;
            for (int i = 0; i < 3; i++)
            {
                f.Ship.Die();
                // Together with the 0.04 seconds below this brackets the one-second delay: closed
                // at 0.98, open at 1.02.
                f.Engine.AdvanceSeconds(0.98f);
                Assert.False(f.Backup.panelRevive!.activeSelf);
                f.Engine.AdvanceSeconds(0.04f);
                Assert.True(f.Backup.panelRevive.activeSelf);
                Assert.Equal(counts[i], f.Backup.textNumberRevives!.text);
                Assert.Equal(prices[i].ToString(), f.Backup.textPriceRevive!.text);
                // The freeze is not instant, so the time scale is checked a quarter of a second
                // after the panel opens; likewise the game needs a moment to run again after the
                // purchase.
                f.Engine.AdvanceSeconds(0.25f);
                Assert.Equal(0f, Time.timeScale);
                f.Backup.RevivePlane();
                gems -= prices[i];
                f.Engine.AdvanceSeconds(0.15f);
                Assert.Equal(1f, Time.timeScale);
                Assert.False(GameContext.isPlayerDie);
                Assert.Equal(gems, CacheGame.GetGems());
                f.Engine.AdvanceSeconds(1.2f); // back in and firing
            }
            f.Ship.Die();
            f.Engine.AdvanceSeconds(1.02f);
            Assert.False(f.Backup.panelRevive!.activeSelf);
            Assert.True(GameContext.isMissionFail);
            Assert.True(f.Display.fxDefeat!.activeSelf);
            Assert.Equal(new[] { 5, 10, 15 }, spent.Entries.ConvertAll(x => x.Amount));
            // All three purchases share one item id, so the log tells them apart by amount alone.
            Assert.All(spent.Entries, x => Assert.Equal(("sink", "Revive", "Revive_3", "gem"), (x.FlowType, x.ItemType, x.ItemId, x.Currency)));
            // The defeat effect plays first, and the level selection is loaded once within this
            // further wait.
            f.Engine.AdvanceSeconds(2.55f);
            Assert.Equal(new[] { "SelectLevel" }, f.Menus.Loads);
        }

        /// <summary>
        /// Nothing is pressed, so the countdown runs out by itself. It has to use unscaled time,
        /// because scaled time stands still while the panel is open.
        /// </summary>
        [Fact]
        public void The_countdown_runs_five_real_seconds_in_a_frozen_game_and_without_a_backup_ends_the_game()
        {
            using var f = FlowFixture.Create();
            f.Ready();
            f.Die();
            Assert.True(f.Backup.textBackupAvailable!.activeSelf);
            Assert.Equal("5", f.Backup.textCountDown!.text);
            float over = f.StepUntil(() => GameContext.isMissionFail);
            // Allows for whole frames around five seconds. Afterwards the time scale must be back
            // at 1, or the defeat would play in a frozen game.
            Assert.InRange(over, 5f - 0.1f, 5.2f);
            Assert.Equal(1f, Time.timeScale);
            Assert.False(f.Backup.panelRevive!.activeSelf);
        }

        /// <summary>
        /// A failed video must cost the player no time, and an earned one must stop the countdown
        /// for good.
        /// </summary>
        [Fact]
        public void A_failed_video_restarts_the_countdown_at_five_and_an_earned_one_revives_once()
        {
            using var f = FlowFixture.Create();
            f.Ready();
            f.Die();
            f.Engine.AdvanceSeconds(2.5f);
            // 2.5 seconds remain and the label shows 3, so the remaining time is rounded up for
            // display.
            Assert.Equal("3", f.Backup.textCountDown!.text);
            f.Ads.Earned = false;
            f.Backup.WatchVideoToRevive();
            Assert.Equal("5", f.Backup.textCountDown.text);
            Assert.True(f.Backup.isCountdownRevive);
            Assert.True(f.Backup.panelRevive!.activeSelf);
            Assert.Equal(GameContext.ActionVideoAds.Revive_Player, GameContext.actionVideo);
            // By now 6.5 seconds have passed since the panel opened, more than the first countdown
            // had; the game goes on because the failed video started a new one.
            f.Engine.AdvanceSeconds(4f);
            Assert.False(GameContext.isMissionFail);

            f.Ads.Earned = true;
            f.Backup.WatchVideoToRevive();
            f.Engine.AdvanceSeconds(0.15f);
            Assert.False(GameContext.isPlayerDie);
            Assert.False(f.Backup.btnWatchVideoToRevive!.activeSelf);
            // Longer than a full countdown, so one left running after the revive would end the
            // game here.
            f.Engine.AdvanceSeconds(6f);
            Assert.False(GameContext.isMissionFail);
            Assert.Equal(2, f.Ads.Requests);
        }

        /// <summary>
        /// Puts the ads adapter ServiceAds over a local service with no video to offer, in place of
        /// a scripted answer. Both are set before the death, so the request made from the panel
        /// reaches them.
        /// </summary>
        [Fact]
        public void Without_a_loaded_video_the_ads_service_answers_failed_and_the_countdown_starts_again()
        {
            using var f = FlowFixture.Create();
            Vantorix.Services.AdConfig.Ads = new Vantorix.Services.LocalAdsService { NoFill = true };
            BattleFlowServices.Ads = new BattleFlowServices.ServiceAds();
            f.Ready();
            f.Die();
            f.Engine.AdvanceSeconds(2.5f);
            f.Backup.WatchVideoToRevive();
            Assert.Equal("5", f.Backup.textCountDown!.text);
            Assert.True(f.Backup.panelRevive!.activeSelf);
            Assert.True(GameContext.isPlayerDie);
        }

        /// <summary>
        /// Two gems are too few for the first price of 5, and no free revive has been granted, so
        /// both buttons must refuse without taking anything.
        /// </summary>
        [Fact]
        public void Refusals_are_toasts_in_their_exact_texts_and_leave_the_panel_open()
        {
            using var f = FlowFixture.Create(() => CacheGame.SetGems(2));
            f.Ready();
            f.Die();
            f.Backup.FreeReivePlane();
            f.Backup.RevivePlane();
            // Compared once by text key and once as literal English below, so a wrong key and a
            // changed wording would each fail.
            Assert.Equal(new[] { GameTexts.Translate("notify_free_respawn_once_per_day"), GameTexts.Translate("notify_you_need_buy_more") }, f.Menus.Toasts);
            Assert.Equal(new[] { "The free revive can be used once a day", "Not enough gems" }, f.Menus.Toasts);
            Assert.True(f.Backup.panelRevive!.activeSelf);
            Assert.True(GameContext.isPlayerDie);
            Assert.Equal(2, CacheGame.GetGems());
        }

        /// <summary>
        /// With one free revive in hand its button takes the place of the video button, already
        /// before the first death. Using it brings the counter to 0 and hides the button.
        /// </summary>
        [Fact]
        public void The_free_revive_is_used_once_and_its_button_goes()
        {
            using var f = FlowFixture.Create(() => GameContext.numberFreeRespawnPlayer = 1);
            f.Ready();
            Assert.True(f.Backup.btnFreeRevive!.activeSelf);
            Assert.False(f.Backup.btnWatchVideoToRevive!.activeSelf);
            f.Die();
            f.Backup.FreeReivePlane();
            f.Engine.AdvanceSeconds(0.15f);
            Assert.False(GameContext.isPlayerDie);
            Assert.Equal(0, GameContext.numberFreeRespawnPlayer);
            Assert.False(f.Backup.btnFreeRevive.activeSelf);
        }

        [Fact]
        public void Gems_are_taken_from_the_stored_total_even_when_the_mirror_was_not_read_in_this_run()
        {
            using var f = FlowFixture.Create(() => CacheGame.SetGems(40));
            // Set after the save was prepared, so mirror and store disagree. A price check against
            // the mirror would refuse; against the stored 40 it pays 5 and leaves 35.
            ShopContext.currentGem = 0;
            f.Ready();
            f.Die();
            f.Backup.RevivePlane();
            Assert.Equal(35, CacheGame.GetGems());
            Assert.Empty(f.Menus.Toasts);
        }

        /// <summary>
        /// Owning a second ship makes a backup available, yet closing the revive panel by hand
        /// skips that offer. The six seconds outlast the countdown, so a second ending would show
        /// as another load.
        /// </summary>
        [Fact]
        public void Closing_the_revive_panel_ends_the_game_once_even_with_a_backup_on_offer()
        {
            using var f = FlowFixture.Create(() => CacheGame.SetOwnedPlane(GameContext.Plane.FuryOfAres));
            f.Ready();
            Assert.True(f.Backup.backupAvailable);
            f.Die();
            f.Backup.HidePanelReiviveGameOver();
            f.Engine.AdvanceSeconds(6f);
            Assert.True(GameContext.isMissionFail);
            Assert.False(f.Backup.panelBackup!.activeSelf);
            Assert.Equal(new[] { "SelectLevel" }, f.Menus.Loads);
        }

        /// <summary>
        /// SkyWraith is owned but has no backups left, so the choice has to pass over it and land
        /// on TwilightX.
        /// </summary>
        [Fact]
        public void After_the_countdown_the_backup_panel_offers_the_first_usable_ship_once_and_sends_it_in_for_energy()
        {
            using var f = FlowFixture.Create(() =>
            {
                CacheGame.SetOwnedPlane(GameContext.Plane.SkyWraith);
                CacheGame.SetOwnedPlane(GameContext.Plane.TwilightX);
                CacheGame.SetNumberBackUpPlane(GameContext.Plane.SkyWraith, 0);
                // The energy is written both to GameContext and to the save, so the two agree when
                // the price is taken.
                GameContext.totalEnergy = 20;
                CacheGame.SetTotalEnergy(20);
            });
            f.Ready();
            f.Die();
            f.Engine.AdvanceSeconds(5.2f);
            Assert.True(f.Backup.panelBackup!.activeSelf);
            Assert.False(f.Backup.arrPlanes[(int)GameContext.Plane.SkyWraith].canBackup);
            Assert.Equal((int)GameContext.Plane.TwilightX, f.Backup.saveIDPlane);
            Assert.Equal(DataEnergyLevelSheet.Get(3).backupEnergy, f.Backup.energyBackup);
            // Delegates are equal when target and method match, so this proves that Leave on this
            // very manager is the sole back-key action.
            Assert.Equal(new[] { (Action)f.Backup.Leave }, f.Screens.Actions);

            f.Backup.BackUpPlane();
            f.Engine.AdvanceSeconds(0.15f);
            // The cost is read from the manager, so the check holds for whatever the energy sheet
            // charges.
            Assert.Equal(20 - f.Backup.energyBackup, CacheGame.GetTotalEnergy());
            Assert.Equal(2, CacheGame.GetNumberBackUpPlane(GameContext.Plane.TwilightX));
            Assert.Equal(GameContext.Plane.TwilightX, f.Owner.currenPlaneActive);
            Assert.False(GameContext.isPlayerDie);
            Assert.Equal(1f, Time.timeScale);
            Assert.Empty(f.Screens.Actions);

            // The next death offers a revive again, but no second backup.
            f.Engine.AdvanceSeconds(1.2f);
            // A second death in the same run: the countdown is allowed to run out again, and this
            // time it leads to defeat instead of the backup panel.
            f.Die();
            f.Engine.AdvanceSeconds(5.3f);
            Assert.False(f.Backup.panelBackup.activeSelf);
            Assert.True(GameContext.isMissionFail);
        }

        /// <summary>
        /// Goes through both refusals on one open panel, then leaves it by the back key.
        /// </summary>
        [Fact]
        public void The_backup_panel_refuses_without_a_ship_or_energy_and_the_back_key_leaves()
        {
            using var f = FlowFixture.Create(() =>
            {
                CacheGame.SetOwnedPlane(GameContext.Plane.SkyWraith);
                GameContext.totalEnergy = 0;
            });
            f.Ready();
            f.Die();
            f.Engine.AdvanceSeconds(5.2f);
            f.Backup.BackUpPlane();
            Assert.Equal(new[] { GameTexts.Translate("notify_you_need_buy_more_energy") }, f.Menus.Toasts);
            Assert.Equal(1, f.Screens.EnergyShopOpened);
            f.Backup.SelectPlane((int)GameContext.Plane.BataFD01); // the ship just lost
            f.Backup.BackUpPlane();
            // Energy is still 0, yet the toast is about the ship, so the ship is checked before
            // the energy.
            Assert.Equal(GameTexts.Translate("notify_cannot_use_this_starship_to_backup"), f.Menus.Toasts[^1]);
            Assert.True(f.Backup.panelBackup!.activeSelf);

            // Leaving shows an interstitial first; the defeat follows a moment later, and the
            // back-key action is gone by then.
            f.Screens.LastAction!();
            Assert.Equal(1, f.Ads.Interstitials);
            f.Engine.AdvanceSeconds(0.15f);
            Assert.True(GameContext.isMissionFail);
            Assert.Empty(f.Screens.Actions);
        }

        /// <summary>
        /// The panel and CheckNewDay can both reset the day. Whichever runs first has to store when
        /// the next reset is due, or the other would repeat it and wipe the progress made since.
        /// </summary>
        [Fact]
        public void The_backup_panels_midnight_reset_stores_the_next_due_day_so_the_days_check_does_not_reset_again()
        {
            // Ten seconds before midnight: the countdown of about five seconds fits before it, and
            // the further five seconds on the backup panel carry the clock past it.
            var start = new DateTime(2026, 3, 10, 23, 59, 50);
            using var f = FlowFixture.Create(() =>
            {
                // Tied to unscaled time, so the clock keeps moving while the open panel holds the
                // game frozen.
                GameClock.Source = () => start.AddSeconds(Time.unscaledTime);
                CacheGame.SetOwnedPlane(GameContext.Plane.SkyWraith);
                CacheGame.SetNumberBackUpPlane(GameContext.Plane.SkyWraith, 1);
            });
            f.Ready();
            f.Die();
            f.Engine.AdvanceSeconds(5.2f);
            Assert.True(f.Backup.panelBackup!.activeSelf);
            f.Engine.AdvanceSeconds(5f);
            // Midnight has passed on the panel's clock: the day was reset once.
            Assert.Equal(3, CacheGame.GetNumberBackUpPlane(GameContext.Plane.SkyWraith));
            // The stored day is the one after the day that has just begun, that is, the next time
            // a reset is due.
            Assert.Equal(GameClock.ToStoredText(new DateTime(2026, 3, 12)), CacheGame.OldDay);

            // Serves as a marker: a second reset would clear this progress, so finding 1 at the
            // end shows that none took place.
            SaveDataQuest.SetProcessQuest(GameScreenManager.QuestHunterEasy, 1);
            var check = new GameObject("Day check");
            // Kept inactive until the component is attached, so its start-up code runs on
            // activation, with the marker already saved.
            check.SetActive(false);
            check.AddComponent<CheckNewDay>();
            check.SetActive(true);
            Assert.Equal(1, SaveDataQuest.ProgressQuest(GameScreenManager.QuestHunterEasy));
        }
    }
}
