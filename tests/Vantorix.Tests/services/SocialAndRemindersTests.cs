/*
 * Covers services driven by the engine's time, pause and quit events. SocialManager opens an app
 * link first and a web page when no pause follows; LocalNotificationsManager schedules reminders
 * on quitting and clears old ones on launch. The tests move game time by hand and fix the clock
 * where fire times matter, so they can compare exact values. A final test covers the permission
 * check.
 */
using System;
using System.Linq;
using Vantorix.Services;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Services
{
    public class SocialLinksTests
    {
        /// <summary>
        /// Creates the manager through a registered scene, so loading "Social" again builds a
        /// second one, which the duplicate test relies on. The step lets the load take effect
        /// before Instance is read.
        /// </summary>
        private static SocialManager Manager(Engine e)
        {
            e.Scenes.Register("Social", _ => new GameObject("SocialManager").AddComponent<SocialManager>());
            e.Scenes.Load("Social");
            e.Step();
            return SocialManager.Instance!;
        }

        [Fact]
        public void Without_the_app_the_web_page_opens_after_1_2_s_of_game_time()
        {
            using Engine e = TestGame.Fresh();
            SocialManager social = Manager(e);
            social.FBOnClickBtnLike();
            Assert.Equal(new[] { "fb://page/vantorixgame" }, e.App.openedUrls);
            // 1.1 s and then 0.2 s more put one check on each side of the 1.2 s limit.
            e.AdvanceSeconds(1.1f);
            Assert.Single(e.App.openedUrls);
            e.AdvanceSeconds(0.2f);
            Assert.Equal("https://www.facebook.com/vantorixgame", e.App.openedUrls.Last());
        }

        [Fact]
        public void A_pause_within_1_2_s_keeps_the_web_page_shut_and_the_return_runs_the_hook_once()
        {
            using Engine e = TestGame.Fresh();
            SocialManager social = Manager(e);
            int likes = 0;
            social.OnLikeFBReward = () => likes++;
            social.FBOnClickBtnLike();
            e.AdvanceSeconds(0.5f);
            // A pause at 0.5 s means another app came to the front, so the web page is dropped,
            // although 1.5 s have passed by the return.
            e.SendApplicationPause(true);
            e.AdvanceSeconds(1f);
            e.SendApplicationPause(false);
            // A second pause and return must not pay again: the first return has already set the
            // pending type back to None.
            e.SendApplicationPause(true);
            e.SendApplicationPause(false);
            Assert.Equal(new[] { "fb://page/vantorixgame" }, e.App.openedUrls);
            Assert.Equal(1, likes);
            Assert.Equal(SocialManager.SocialType.None, social.rewardSocialType);
        }

        [Theory]
        [InlineData(1, "fb://group/vantorixpilots", "https://www.facebook.com/groups/vantorixpilots")]
        [InlineData(2, "instagram://user?username=vantorixgame", "https://www.instagram.com/vantorixgame")]
        [InlineData(3, "twitter://user?user_id=1000000001", "https://twitter.com/vantorixgame")]
        public void Each_page_has_its_app_link_and_web_address(int type, string app, string web)
        {
            using Engine e = TestGame.Fresh();
            SocialManager social = Manager(e);
            // The number only picks a button inside this test; 3 takes the default arm, the
            // Twitter one.
            Action press = type switch { 1 => social.FBOnClickBtnJoinGroup, 2 => social.InstagramOnClickBtnFollow, _ => social.TwitterOnClickBtnFollow };
            press();
            e.AdvanceSeconds(1.3f);
            Assert.Equal(new[] { app, web }, e.App.openedUrls);
        }

        [Fact]
        public void A_second_manager_removes_itself_and_the_first_stays_across_scenes()
        {
            using Engine e = TestGame.Fresh();
            SocialManager first = Manager(e);
            // Runs the scene's factory again, so a second manager wakes while the first is still
            // alive.
            e.Scenes.Load("Social");
            e.Step();
            Assert.Same(first, SocialManager.Instance);
            Assert.Single(Object.FindObjectsOfType<SocialManager>());
        }

        [Fact]
        public void The_remembered_actions_read_their_own_keys()
        {
            using Engine e = TestGame.Fresh();
            SocialManager social = Manager(e);
            Assert.Equal("Unknown", social.FBGetUserID());
            Assert.False(social.FBIsAlreadyClaimFriendsReward(10));
            social.FBSetAlreadyClaimFriendsReward(10);
            // The friend count is part of the key, so 10 ends up in M_AlreadyHaveFriendsReward10
            // and another count has its own flag.
            Assert.Equal(1, PlayerPrefs.GetInt("M_AlreadyHaveFriendsReward10"));
            Assert.True(social.FBIsAlreadyClaimFriendsReward(10));
            // A stored 2 must read as not liked, so the check is not simply for a value other than
            // zero.
            PlayerPrefs.SetInt("M_AlreadyLikeFacebook", 2);
            Assert.False(social.FBIsAlreadyLike());
        }

        [Fact]
        public void The_user_token_is_kept_sealed_outside_the_preferences()
        {
            using Engine e = TestGame.Fresh();
            // A new folder for each run, so that a token saved by an earlier run cannot spoil the
            // first, empty read.
            e.App.persistentDataPath = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vantorix-social-" + Guid.NewGuid().ToString("N"));
            System.IO.Directory.CreateDirectory(e.App.persistentDataPath);
            SocialManager social = Manager(e);
            Assert.Equal("", social.FBGetUserToken());
            social.FBSetUserToken("user-token-42");
            Assert.False(PlayerPrefs.HasKey(SocialManager.KEY_USER_TOKEN));
            // Reads the stored text directly, without the manager: it must not contain the token,
            // which only FBGetUserToken turns back into plain text.
            Assert.DoesNotContain("user-token-42", SaveLoadHandler.Load<string>(SocialManager.KEY_USER_TOKEN));
            Assert.Equal("user-token-42", social.FBGetUserToken());
        }
    }

    public class RemindersTests
    {
        /// <summary>
        /// Late December on purpose useful: seven days on from 26 December 21:30 is 2 January of
        /// the next year, so the longest reminder crosses the year's end.
        /// </summary>
        private static readonly DateTime now = new DateTime(2026, 12, 26, 21, 30, 0, DateTimeKind.Local);

        [Fact]
        public void Quitting_prepares_three_reminders_and_stores_the_quit_time()
        {
            using Engine e = TestGame.Fresh();
            GameClock.Set(now);
            LocalNotificationsManager reminders = LocalNotificationsManager.Instance;
            // Lets the manager's start, which cancels pending reminders, finish before the quit;
            // afterwards it would wipe what the quit prepared.
            e.Step();
            e.SendApplicationQuit();
            var pending = LocalNotifications.Current.pending;
            Assert.Equal(new[] { LocalNotificationsManager.MESS_1DAY, LocalNotificationsManager.MESS_3DAY, LocalNotificationsManager.MESS_7DAY }, pending.Select(n => n.body));
            // Delays are 24, 72 and 168 hours, each with ten seconds added, so the first fires on
            // 27 December at 21:30:10.
            Assert.Equal(new[] { now.AddHours(24).AddSeconds(10), now.AddHours(72).AddSeconds(10), now.AddHours(168).AddSeconds(10) }, pending.Select(n => n.fireTime));
            NotificationContent first = pending[0];
            Assert.Equal(("Vantorix", reminders.categoryId, "OK", 3, true, true), (first.title, first.categoryIdentifier, first.userInfo["string"], first.userInfo["number"], first.userInfo["bool"], first.userInfo["newUpdate"]));
            Assert.Equal(GameClock.ToStoredText(now), CacheGame.LastTimeQuitGame);
        }

        [Fact]
        public void A_new_launch_cancels_what_the_last_quit_prepared()
        {
            using Engine e = TestGame.Fresh();
            GameClock.Set(now);
            // Scheduled before the manager exists, as a reminder left by an earlier run would be.
            LocalNotifications.Current.Schedule(new NotificationContent { body = "old" });
            _ = LocalNotificationsManager.Instance;
            e.Step();
            Assert.Empty(LocalNotifications.Current.pending);
        }

        [Fact]
        public void The_sale_reminder_names_the_discount_and_fires_2_h_10_s_later()
        {
            using Engine e = TestGame.Fresh();
            GameClock.Set(now);
            LocalNotificationsManager reminders = LocalNotificationsManager.Instance;
            e.Step();
            reminders.PushNotificationSale(60f, 2);
            // The same delay again: the second reminder is added beside the first and does not
            // replace it. The amounts print without padding, 60f as 60 and 12.5f as 12.5.
            reminders.PushNotificationSale(12.5f, 2);
            var pending = LocalNotifications.Current.pending;
            Assert.Equal(new[] { "Big Sale up to 60, only 1 days left", "Big Sale up to 12.5, only 1 days left" }, pending.Select(n => n.body));
            Assert.Equal(now.AddHours(2).AddSeconds(10), pending[0].fireTime);
        }

        [Fact]
        public void The_shop_asks_for_its_offer_reminders_through_the_local_notifications()
        {
            using Engine e = TestGame.Fresh();
            GameClock.Set(now);
            _ = LocalNotificationsManager.Instance;
            e.Step();
            var shop = new LocalOfferReminders();
            // No delay is passed here, yet the reminder fires after 2 h 10 s; the 48 in the next
            // call is in hours.
            shop.PushNotificationSale(50f);
            shop.PushNotificationX3PackGem(48);
            var pending = LocalNotifications.Current.pending;
            Assert.Equal(new[] { "Big Sale up to 50, only 1 days left", LocalNotificationsManager.MESS_X3_GEM }, pending.Select(n => n.body));
            Assert.Equal(new[] { now.AddHours(2).AddSeconds(10), now.AddHours(48).AddSeconds(10) }, pending.Select(n => n.fireTime));
        }

        [Fact]
        public void Going_to_the_background_stores_only_the_quit_time()
        {
            using Engine e = TestGame.Fresh();
            GameClock.Set(now);
            _ = LocalNotificationsManager.Instance;
            e.Step();
            e.SendApplicationPause(true);
            Assert.Equal(GameClock.ToStoredText(now), CacheGame.LastTimeQuitGame);
            // A pause may end in a return to the game, so reminders are left to the quit and only
            // the time is written.
            Assert.Empty(LocalNotifications.Current.pending);
        }

        [Fact]
        public void Permissions_all_granted_move_to_the_last_entry_without_asking_and_an_empty_list_does_nothing()
        {
            using Engine e = TestGame.Fresh();
            AndroidPermissionMgr mgr = AndroidPermissionMgr.Instance;
            // Called with an empty list first: the index has to stay at 0 and nothing may be read
            // from the list.
            mgr.StartCheckPermission(1f);
            Assert.Equal(0, AndroidPermissionMgr.index);
            mgr.permissionList.AddRange(new[] { "a", "b", "c" });
            mgr.StartCheckPermission(1f);
            e.Step();
            // Three entries end at index 2, the last one, after a single frame, because a granted
            // entry is passed over without a request.
            Assert.Equal(2, AndroidPermissionMgr.index);
            Assert.Empty(DevicePermissions.Current.requested);
            mgr.CheckREADPHONESTATE();
            Assert.Null(mgr.dialog);
        }
    }
}
