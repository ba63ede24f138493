/*
 * Exercises the home screen: its time formats, tab switching, self-opening popups, sale button and
 * hidden grant. The nested Kit starts an engine with the shipped tables, installs recording menus
 * and offers as the static services, and writes the GameContext flags. Open then builds the scene
 * and steps one frame, so a test has to arrange offers or saved keys before calling it. Results
 * are read from the HomeManager, from the recorded calls and toasts, and from the shared game
 * state.
 */
using System.Linq;
using Vantorix.Scenes;
using Vantorix.Shop;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Home
{
    public class HomeManagerTests
    {
        /// <summary>
        /// Smaller units are dropped, not rounded. 90061 s is 1 day, 1 hour, 1 minute and 1 second,
        /// and reads "1d 1h"; 3700 s is 1 hour, 1 minute and 40 seconds, and reads "1h 1m". Under a
        /// minute, the zero minutes still appear.
        /// </summary>
        [Theory]
        [InlineData(90061f, "1d 1h")]
        [InlineData(3700f, "1h 1m")]
        [InlineData(59f, "0m 59s")]
        public void Premium_time_reads_in_its_two_largest_units(float seconds, string text) =>
            Assert.Equal(text, HomeManager.FormatPremiumTime(seconds));

        /// <summary>
        /// Whole days are left out: 90000 s is 25 hours and reads as 01:00:00. 3725 s is 3600 + 120
        /// + 5.
        /// </summary>
        [Theory]
        [InlineData(3725f, "01:02:05")]
        [InlineData(90000f, "01:00:00")]
        public void Sale_time_reads_as_hours_minutes_seconds_of_the_day(float seconds, string text) =>
            Assert.Equal(text, HomeManager.FormatSaleTime(seconds));

        private sealed class Kit : System.IDisposable
        {
            /// <summary>
            /// Field initialisers run before the constructor body, so the engine and its tables are
            /// ready when the services and flags are set.
            /// </summary>
            public readonly Engine Engine = TestGame.WithShippedTables();
            public readonly StandInShopMenus Menus = new StandInShopMenus();
            public readonly StandInHomeOffers Offers = new StandInHomeOffers();
            public HomeScene.Built Built = null!;

            /// <summary>
            /// Prepares state without building the scene. The defaults describe a player at level 5
            /// with no daily gift waiting and no pack shown, which keeps unrelated popups out of
            /// most tests.
            /// </summary>
            public Kit(int maxLevel = 5, bool dailyGift = false, bool showPack = false)
            {
                ShopServices.Menus = Menus;
                HomeServices.Offers = Offers;
                GameContext.maxLevelUnlocked = maxLevel;
                GameContext.canCollectDailyGift = dailyGift;
                GameContext.isShowPack = showPack;
            }

            /// <summary>
            /// Builds a new home scene and runs its first frame. It may be called more than once on
            /// one kit, and Built then holds the latest scene.
            /// </summary>
            public HomeManager Open()
            {
                Built = HomeScene.Build(openVip: false);
                Engine.Step(1);
                return Built.home;
            }

            public void Dispose() => Engine.Dispose();
        }

        [Fact]
        public void Home_plays_the_cameras_entry_transition_on_its_first_frame()
        {
            using var kit = new Kit();
            HomeManager home = kit.Open();
            SceneTransition fx = home.transitionsFX!;
            // The transition must sit on the main camera's own object, not merely exist somewhere
            // in the scene.
            Assert.Same(Camera.main!.gameObject, fx.gameObject);
            Assert.True(fx.IsEntering);
            kit.Engine.AdvanceSeconds(fx.enterDuration + 0.1f);
            Assert.False(fx.IsRunning);
        }

        [Fact]
        public void The_campaign_button_first_brings_the_airfield_back_then_goes_to_the_level_selection()
        {
            using var kit = new Kit();
            HomeManager home = kit.Open();
            home.SelectTab(HomeManager.TabType.Shop);
            Assert.True(home.arrTabHome[4].objTab!.activeSelf);
            // Opening the shop puts one back action on the stack. Returning to the airfield must
            // take it off again, or a later back press would act on a tab that is already closed.
            Assert.Single(kit.Menus.BackStack);
            home.Campaign();
            Assert.Equal((int)HomeManager.TabType.Airfield, home.currentTabID);
            Assert.False(home.arrTabHome[4].objTab!.activeSelf);
            Assert.Empty(kit.Menus.BackStack);
            Assert.Contains("StopShopItemCountdown", kit.Offers.Calls);
            // The first press away from the airfield only changes the tab. The scene changes on
            // the second press, when the airfield is already showing.
            Assert.NotEqual("SelectLevel", SceneContext.sceneName);
            home.Campaign();
            Assert.Equal("SelectLevel", SceneContext.sceneName);
        }

        [Fact]
        public void Quest_then_shop_moves_the_countdowns_and_the_back_key_returns_to_the_airfield()
        {
            using var kit = new Kit();
            HomeManager home = kit.Open();
            // Opening the scene may record calls of its own, so the list is emptied to compare
            // just those made by the tab switches.
            kit.Offers.Calls.Clear();
            home.SelectTab(HomeManager.TabType.Quest);
            // The quest countdown is the daily quests' own now; the rest still goes to the offers.
            Assert.Matches(@"^\d\d:\d\d:\d\d$", DailyQuestManager.Current!.textResetTime!.text);
            home.SelectTab(HomeManager.TabType.Shop);
            // The whole list is compared, in order. Leaving the quest tab therefore adds no offer
            // call for its countdown, and the shop's countdown starts last.
            Assert.Equal(new[] { "RewardDailyGift_Step1", "StartShopItemCountdown" }, kit.Offers.Calls);
            kit.Menus.Back();
            Assert.Equal((int)HomeManager.TabType.Airfield, home.currentTabID);
            Assert.Empty(kit.Menus.BackStack);
        }

        [Fact]
        public void Ranking_while_shop_is_open_keeps_the_shop_look_but_stops_its_countdown()
        {
            using var kit = new Kit();
            HomeManager home = kit.Open();
            home.SelectTab(HomeManager.TabType.Shop);
            kit.Offers.Calls.Clear();
            home.SelectTab(HomeManager.TabType.Ranking);
            // Index 4 is the shop's entry in arrTabHome. Choosing Ranking leaves both the index
            // and the highlight there, and just the shop countdown is stopped.
            Assert.Equal(4, home.currentIndexTab);
            Assert.True(home.arrTabHome[4].imgSelect!.activeSelf);
            Assert.Equal(new[] { "StopShopItemCountdown" }, kit.Offers.Calls);
        }

        [Fact]
        public void The_social_tab_without_internet_toasts_and_opens_nothing()
        {
            using var kit = new Kit();
            HomeManager home = kit.Open();
            home.SelectTab(HomeManager.TabType.Social);
            // The refusal must leave neither a highlight nor an opened tab object behind, so both
            // are checked beside the toast.
            Assert.Equal(new[] { Localization.Get("no_internet") }, kit.Menus.Toasts);
            Assert.False(home.arrTabHome[2].imgSelect!.activeSelf);
            Assert.False(home.arrTabHome[1].objTab!.activeSelf);
        }

        [Theory]
        [InlineData(3, true, false)]
        [InlineData(4, true, true)]
        [InlineData(4, false, false)]   // the hangar tutorial's gift and pointers come first; its daily-gift tutorial opens the calendar
        public void The_calendar_opens_on_start_from_level_4_unless_a_tutorial_points_elsewhere(int maxLevel, bool tutorialsDone, bool opens)
        {
            using var kit = new Kit(maxLevel, dailyGift: true);
            // The tutorials are marked as done in PlayerPrefs before Open, because the decision
            // about the calendar is made while home starts.
            if (tutorialsDone)
                for (int i = 0; i < NewTutorial.Names.Length; i++) PlayerPrefs.SetInt(NewTutorial.KeyPrefix + NewTutorial.Names[i], NewTutorial.DoneValues[i]);
            kit.Open();
            Assert.Equal(opens, DailyGiftManager.Current!.IsShowing);
        }

        [Fact]
        public void Popups_that_open_by_themselves_take_turns_in_order_once_the_one_before_closes()
        {
            using var kit = new Kit();
            HomeManager home = kit.Open();
            bool open = false;
            var shown = new System.Collections.Generic.List<string>();
            // The test's own flag replaces the real check, so it decides when a popup counts as
            // open. A callback that sets the flag plays a popup opening, and clearing it plays the
            // closing.
            home.IsPopupOpen = () => open;
            home.ShowInTurn(HomeManager.PopupTurn.Calendar, () => { shown.Add("calendar"); open = true; });
            Assert.Equal(new[] { "calendar" }, shown);   // nothing open: at once, at the moment it is due
            home.ShowInTurn(HomeManager.PopupTurn.Calendar, () => shown.Add("calendar again"));
            home.ShowInTurn(HomeManager.PopupTurn.Sale, () => { shown.Add("sale"); open = true; });
            home.ShowInTurn(HomeManager.PopupTurn.StarterPack, () => { shown.Add("starter pack"); open = true; });
            // A second request for a turn that is still waiting is dropped, so "starter pack
            // twice" never appears. "calendar again" is kept, because the first calendar had
            // already been shown and was no longer waiting.
            home.ShowInTurn(HomeManager.PopupTurn.StarterPack, () => shown.Add("starter pack twice"));
            kit.Engine.Step(60);
            Assert.Equal(new[] { "calendar" }, shown);   // all wait while one is open
            open = false;
            kit.Engine.Step(60);
            // The starter pack comes before the sale although the sale asked first: waiting popups
            // go by their turn and not by arrival. One is released per closing, even though 60
            // frames pass.
            Assert.Equal(new[] { "calendar", "starter pack" }, shown);
            open = false;
            kit.Engine.Step(60);
            Assert.Equal(new[] { "calendar", "starter pack", "sale", }, shown);
            open = false;
            kit.Engine.Step(60);
            Assert.Equal(new[] { "calendar", "starter pack", "sale", "calendar again" }, shown);
            Assert.Equal(0, home.PopupsWaiting);
        }

        /// <summary>
        /// Both conditions must hold: level 9 with a pack fails, and so does level 10 without one.
        /// The pack flag is false after opening in all three cases, so a pack shown at level 9 is
        /// used up without a check.
        /// </summary>
        [Theory]
        [InlineData(9, true, false)]
        [InlineData(10, false, false)]
        [InlineData(10, true, true)]
        public void The_sale_is_checked_on_enabling_only_after_a_pack_from_level_10(int maxLevel, bool showPack, bool checks)
        {
            using var kit = new Kit(maxLevel, showPack: showPack);
            kit.Open();
            Assert.Equal(checks, kit.Offers.Calls.Contains("CheckSale"));
            Assert.False(GameContext.isShowPack);
        }

        [Fact]
        public void The_home_message_goes_once_per_run()
        {
            using var kit = new Kit();
            using LogCapture log = Log.Capture();
            kit.Open();
            // The second scene runs in the same engine with isHomeOK already set, which is why the
            // message count stays at 1.
            kit.Open();
            Assert.Equal(1, log.Entries.Count(e => e.Message.Contains("cs_home_ok")));
            Assert.True(GameContext.isHomeOK);
        }

        [Fact]
        public void The_sale_button_counts_down_a_running_sale()
        {
            using var kit = new Kit();
            kit.Offers.isSale = true;
            kit.Offers.timeSale = 3725f;
            kit.Offers.discount = "-70%";
            HomeManager home = kit.Open();
            Assert.True(home.objBtnSale!.activeSelf);
            Assert.Equal("-70%", home.textPercentDiscount!.text);
            Assert.Equal("01:02:05", home.textEndTimeSale!.text);
            // Slightly more than one second passes, so exactly one second is taken off the shown
            // time without depending on a frame that falls right on the boundary.
            kit.Engine.AdvanceSeconds(1.05f);
            Assert.Equal("01:02:04", home.textEndTimeSale.text);
        }

        /// <summary>
        /// The first two rows lie on either side of the time limit for the whole series. The last
        /// has quick touches but the switch off, so speed alone grants nothing.
        /// </summary>
        [Theory]
        [InlineData(true, 19, true)]   // 15 gaps of 19 frames: 4.75 s
        [InlineData(true, 21, false)]  // 5.25 s
        [InlineData(false, 4, false)]
        public void The_hidden_grant_needs_its_switch_and_16_quick_touches(bool canCheat, int framesBetween, bool grants)
        {
            using var kit = new Kit();
            HomeManager home = kit.Open();
            home.canCheat = canCheat;
            // A player at home has had the first start's grants: the reload at "Intro" keeps the save.
            PlayerPrefs.SetString(IntroScene.KEY_FIRST_GAME, IntroScene.FIRST_GAME_INITED);
            // The old values are read before the touches, because a refused grant must leave the
            // level and coins exactly as they were.
            int maxLevel = CacheGame.GetMaxLevel();
            int coins = CacheGame.GetCoins();
            for (int i = 0; i < 16; i++)
            {
                home.Cheat();
                // Sixteen touches have fifteen gaps, so no frames are run after the last one.
                if (i < 15) kit.Engine.Step(framesBetween);
            }
            Assert.Equal(grants ? coins + 1000000 : coins, CacheGame.GetCoins());
            Assert.Equal(grants, CacheGame.IsOwnedPlane((int)GameContext.Plane.Warlock));
            Assert.Equal(grants ? 70 : maxLevel, CacheGame.GetMaxLevel());
            // The counter must be back at 0 whether or not the grant was given.
            Assert.Equal(0, home.countTouch);
        }

        [Fact]
        public void The_hidden_grant_is_off_in_a_normal_start()
        {
            using var kit = new Kit();
            Assert.False(kit.Open().canCheat);
        }
    }
}
