/*
 * Runs the energy shop inside a real level selection scene and checks its regeneration, its caps
 * by VIP, its purchases, its rewarded videos and its daily reset. Wake writes the VIP, the total,
 * the stored countdown and the quit time before the scene exists, so the shop meets them as a
 * returning player's save. The tests then move time with Engine.AdvanceSeconds, or set a timer and
 * call its step directly, and read the outcome from CacheGame and the shop's labels. GameContext
 * and CacheGame are static, so a value a test depends on has to be written before the step that
 * reads it.
 */
using System;
using Vantorix.Hangar;
using Vantorix.Scenes;
using Vantorix.State;
using Vantorix.Tests.Scenes;
using Xunit;

namespace Vantorix.Tests.Hangar
{
    public class EnergyTests
    {
        /// <summary>The level selection woken <paramref name="awayMinutes"/> after the last quit.</summary>
        private static SelectLevelFixture Wake(double awayMinutes, int total, int vip = 0, int storedSeconds = 300)
        {
            // The save goes into the before callback because the absence is credited while the
            // scene wakes; written afterwards, it would come too late for that.
            return SelectLevelFixture.Create(3, before: () =>
            {
                GameContext.currentVIP = vip;
                CacheGame.SetTotalEnergy(total);
                CacheGame.SecondRecoveryEnergy = storedSeconds;
                // The quit time is counted back from the fixture's own Now, so the length of the
                // absence doesn't depend on the real clock.
                GameContext.lastTimeQuitGame = GameClock.ToStoredText(SelectLevelFixture.Now.AddMinutes(-awayMinutes));
            });
        }

        [Fact]
        public void Twelve_minutes_away_at_vip_0_credit_two_points_and_count_a_full_interval()
        {
            // 12 minutes are 720 s, or 2.4 intervals of 300 s: two points are credited and the 120
            // s left over don't shorten the new countdown.
            using var f = Wake(12, 50);
            Assert.Equal(52, CacheGame.GetTotalEnergy());
            Assert.Equal("05:00", f.Scene.energy.textTime!.text);
        }

        [Fact]
        public void Points_regenerate_one_an_interval_while_the_scene_lives()
        {
            // VIP 4: a point every 15 seconds.
            using var f = Wake(0, 50, vip: 4, storedSeconds: 15);
            // 15.5 s pass one interval of 15 s by half a second, too little to move the label off
            // 00:15. The next 15 s end at 30.5 s, just past the second interval.
            f.Engine.AdvanceSeconds(15.5f);
            Assert.Equal(51, CacheGame.GetTotalEnergy());
            Assert.Equal("00:15", f.Scene.energy.textTime!.text);
            f.Engine.AdvanceSeconds(15f);
            Assert.Equal(52, CacheGame.GetTotalEnergy());
        }

        [Fact]
        public void The_frame_driven_countdowns_show_their_own_formats_and_act_at_zero()
        {
            using var f = Wake(0, 50);
            ShopEnergy e = f.Scene.energy;
            // 125.5 s are 2 minutes and 5.5 s: the fraction is dropped and the minutes have no
            // leading zero, unlike the 05:00 shown on waking.
            e.timer = 125.5f;
            e.SetTime();
            Assert.Equal("2:05", e.textTime!.text);
            // With 0.001 s left, one call reaches zero, adds the point and refills the timer to
            // the 300 s of VIP 0.
            e.timer = 0.001f;
            e.SetTime();
            Assert.Equal(51, CacheGame.GetTotalEnergy());
            Assert.Equal(300f, e.timer);
            Assert.Equal("5:00", e.textTime.text);

            // 3725.5 s are 1 h, 2 min and 5.5 s. Minutes are padded to two digits here and seconds
            // are not, hence 1:02:5.
            e.timerDayleft = 3725.5f;
            e.ShowDayleft();
            Assert.Equal("1:02:5", e.textTimeDayleft!.text);
            // Reaching zero starts the next day at 86400 s, which is 24 hours.
            e.timerDayleft = 0.001f;
            e.ShowDayleft();
            Assert.Equal(86400f, e.timerDayleft);
        }

        [Fact]
        public void Three_minutes_away_with_120_seconds_stored_adds_a_point_at_once()
        {
            // The countdown starts at 120 − 180 = −60 s: its first step adds the point and starts a full interval.
            using var f = Wake(3, 50, storedSeconds: 120);
            Assert.Equal(51, CacheGame.GetTotalEnergy());
            Assert.Equal(300f, f.Scene.energy.timer);
        }

        [Theory]
        [InlineData(95, 100)]
        [InlineData(250, 250)]
        public void A_credit_stops_at_the_cap_and_a_total_above_it_stays(int total, int expected)
        {
            // An hour is worth 12 points at VIP 0. 95 + 12 would be 107 and is cut to the cap of
            // 100, while 250 is neither raised nor cut down. The countdown rests at 00:00 in both
            // cases.
            using var f = Wake(60, total);
            Assert.Equal(expected, CacheGame.GetTotalEnergy());
            Assert.Equal("00:00", f.Scene.energy.textTime!.text);
        }

        [Fact]
        public void An_absence_is_credited_once_a_run()
        {
            using var f = Wake(12, 50);
            Assert.Equal(52, CacheGame.GetTotalEnergy());
            // The next scene with an energy shop in the same run measures nothing more from that quit time.
            f.Engine.Scenes.Load("SelectLevelUnderTest");
            // The step gives the newly loaded scene a frame before the total is read again.
            f.Engine.Step();
            Assert.Equal(52, CacheGame.GetTotalEnergy());
        }

        [Theory]
        [InlineData(0, 100, 5f, 3)]
        [InlineData(3, 110, 0.125f, 4)]
        [InlineData(9, 180, 0.875f, 5)]
        [InlineData(10, 230, 1f, 6)]
        [InlineData(11, 260, 1.125f, 6)]
        [InlineData(12, 300, 1.25f, 6)]
        public void Cap_interval_and_daily_purchases_by_vip(int vip, int cap, float minutes, int purchases)
        {
            using var e = TestGame.Fresh();
            // Only the cap depends on this static VIP; the interval and the purchases take the
            // level as an argument. An interval of 0.125 minutes is 7.5 s, and the 3 handed to
            // AvailableByVip is the allowance that comes back unchanged at VIP 0.
            GameContext.currentVIP = vip;
            Assert.Equal(cap, GameContext.MAX_ENERGY);
            Assert.Equal(minutes, ShopEnergy.IntervalMinutes(vip));
            Assert.Equal(purchases, ShopEnergy.AvailableByVip(vip, 3));
        }

        [Fact]
        public void Purchases_follow_the_price_ladder_and_stop_at_the_days_allowance()
        {
            // VIP 9 allows five purchases a day, which the loop below uses up.
            using var f = Wake(0, 10, vip: 9);
            ShopEnergy shop = f.Scene.energy;
            CacheGame.SetGems(1000);
            shop.ShowPanelShopEnergy();
            var paid = new int[5];
            for (int i = 0; i < 5; i++)
            {
                int before = CacheGame.GetGems();
                shop.BuyEnergy1();
                // The price is measured as the drop in gems, so it is what was really charged and
                // not what a label says.
                paid[i] = before - CacheGame.GetGems();
                // 0.6 s let the count-up end; without the wait the next purchase would be refused.
                f.Engine.AdvanceSeconds(0.6f);
            }
            // The price climbs by 20 up to 80 and the fifth purchase costs 20 again, 220 gems in
            // all.
            Assert.Equal(new[] { 20, 40, 60, 80, 20 }, paid);
            // 260 is above the cap of 180 at VIP 9: bought energy isn't cut at the cap as
            // regenerated energy is.
            Assert.Equal(10 + 5 * 50, CacheGame.GetTotalEnergy());
            Assert.Equal("0/5", shop.textAvailable1!.text);
            shop.BuyEnergy1();
            Assert.Equal(GameTexts.Translate("notify_can_not_buy_more"), f.Toast);
        }

        [Fact]
        public void A_purchase_during_the_count_up_is_refused()
        {
            using var f = Wake(0, 10);
            CacheGame.SetGems(100);
            f.Scene.energy.BuyEnergy1();
            // No time passes between the two calls, so the second meets the running count-up. The
            // total stays at 10 + 50 = 60.
            f.Scene.energy.BuyEnergy1();
            Assert.Equal(GameTexts.Translate("notify_waiting_for_buy"), f.Toast);
            Assert.Equal(60, CacheGame.GetTotalEnergy());
        }

        [Fact]
        public void Three_videos_a_day_pay_30_each_and_a_repeat_during_the_count_up_pays_nothing()
        {
            using var f = Wake(0, 10);
            ShopEnergy shop = f.Scene.energy;
            // The completion handler is called directly, as if a video had just ended. The second
            // call comes during the count-up, so only one reward of 30 arrives: 10 + 30 = 40.
            shop.WatchVideoToGetEneryComplete();
            shop.WatchVideoToGetEneryComplete();
            Assert.Equal(40, CacheGame.GetTotalEnergy());
            for (int i = 0; i < 2; i++)
            {
                f.Engine.AdvanceSeconds(0.6f);
                shop.WatchVideoToGetEneryComplete();
            }
            Assert.Equal(100, CacheGame.GetTotalEnergy());
            Assert.Equal("0/3", shop.textAvailabeWatchVideo!.text);
            // With the three videos used up, the request itself is refused and the day's count
            // stays at 3.
            shop.WatchVideoToGetEnergy();
            Assert.Equal(GameTexts.Translate("notify_you_cant_do_this"), f.Toast);
            Assert.Equal(3, CacheGame.NumberWatchVideoGetEnergy);
        }

        [Fact]
        public void The_day_left_countdown_runs_the_daily_reset_at_midnight()
        {
            using var f = Wake(0, 10);
            CacheGame.NumberBuyEnergy1 = 2;
            ShopEnergy shop = f.Scene.energy;
            shop.ShowPanelShopEnergy();
            // Two seconds stand for the end of the day. The 2.5 s below cross zero, after which
            // the timer runs on from 86400 s, hence the loose bound of 86000.
            shop.timerDayleft = 2f;
            f.Engine.AdvanceSeconds(2.5f);
            Assert.Equal(0, CacheGame.NumberBuyEnergy1);
            Assert.True(shop.timerDayleft > 86000f);
            // The same call opens and closes the panel: it was opened above, so this one closes
            // it.
            shop.ShowPanelShopEnergy();
            Assert.False(shop.isShowPopupEnergy);
        }
    }
}
