using System.Globalization;
using Vantorix.State;

namespace Vantorix.Services
{
    /// <summary>
    /// The game's reminders and its record of when the game was last left. Leaving the game prepares three
    /// reminders (after one day, three days and a week); the gem shop and the timed sale ask for their own. A new
    /// launch cancels what the last quit prepared. The quit time feeds the energy and free-box catch-up.
    /// </summary>
    public sealed class LocalNotificationsManager : MerrowSDK.CrossPromotion.Scripts.Singleton.PersistentSingleton<LocalNotificationsManager>
    {
        public const string TITLE = "Vantorix";
        public const string MESS_1DAY = "Daily gift is available FREE now. Check it out!";
        public const string MESS_3DAY = "Don't miss something new in Vantorix. Join now!";
        public const string MESS_7DAY = "Long time no see. We have new features for you. Let's check it!";
        public const string MESS_X3_GEM = "Don't miss out on Vantorix's SUPER OFFER! Get VIP status now!";
        public const string MESS_SALE = "Big Sale up to {0}, only 1 days left";

        /// <summary>Seconds added to every reminder's whole hours.</summary>
        public const int ExtraSeconds = 10;

        public string categoryId = "vantorix_reminders";

        /// <summary>The line under the title of every reminder.</summary>
        public string subtitle = "Defend the galaxy!";

        private static LocalNotifications Service => LocalNotifications.Current;

        public override void Start()
        {
            Init();
            if (InitCheck()) CancelAllPendingLocalNotifications();
        }

        public void Init()
        {
            if (!Service.initialized) Service.Initialize();
        }

        public bool InitCheck() => Service.initialized;

        public void CancelAllPendingLocalNotifications()
        {
            if (InitCheck()) Service.CancelAllPending();
        }

        public void RemoveAllDeliveredNotifications() => Service.RemoveAllDelivered();

        /// <summary>Prepares a reminder to fire the given whole hours and 10 seconds from now; nothing before the service starts.</summary>
        public void ScheduleLocalNotification(string contentBody, int timedelay)
        {
            if (!InitCheck()) return;
            NotificationContent content = PrepareNotificationContent(contentBody);
            content.fireTime = GameClock.Now.AddHours(timedelay).AddSeconds(ExtraSeconds);
            Service.Schedule(content);
        }

        public NotificationContent PrepareNotificationContent(string contentBody)
        {
            var content = new NotificationContent { title = TITLE, subtitle = subtitle, body = contentBody, categoryIdentifier = categoryId };
            content.userInfo["string"] = "OK";
            content.userInfo["number"] = 3;
            content.userInfo["bool"] = true;
            content.userInfo["newUpdate"] = true;
            return content;
        }

        /// <summary>The three reminders of leaving the game.</summary>
        public void PushNotification()
        {
            ScheduleLocalNotification(MESS_1DAY, 24);
            ScheduleLocalNotification(MESS_3DAY, 72);
            ScheduleLocalNotification(MESS_7DAY, 168);
        }

        public void PushNotificationX3PackGem(int timeDelay) => ScheduleLocalNotification(MESS_X3_GEM, timeDelay);

        public void PushNotificationSale(float percentSale, int timeDelay)
            => ScheduleLocalNotification(string.Format(MESS_SALE, percentSale.ToString(CultureInfo.InvariantCulture)), timeDelay);

        public override void OnApplicationPause(bool pause)
        {
            if (!pause) return;
            CacheGame.LastTimeQuitGame = GameClock.NowStoredText;
            SaveLuckyBoxTime();
        }

        public override void OnApplicationQuit()
        {
            PushNotification();
            CacheGame.LastTimeQuitGame = GameClock.NowStoredText;
            SaveLuckyBoxTime();
            PlayerPrefs.Save();
        }

        /// <summary>The free box's wait as of the quit time: the loaded lucky box saves its own; with none loaded the saved wait is brought up to now.</summary>
        private static void SaveLuckyBoxTime()
        {
            ILuckyBoxTimer[] boxes = FindObjectsOfType<ILuckyBoxTimer>();
            if (boxes.Length == 0) Vantorix.Shop.PrizeManager.SaveTimeLeftFreeBoxAway();
            foreach (ILuckyBoxTimer box in boxes) box.SaveTimeLeftFreeBox();
        }
    }
}
