using Vantorix.Shop;

namespace Vantorix.Services
{
    /// <summary>The shop's offer reminders as local notifications: the tripled-gem offer's return, and a sale's reminder two hours on.</summary>
    public sealed class LocalOfferReminders : IOfferReminders
    {
        public const int SaleReminderHours = 2;

        public void PushNotificationX3PackGem(int hours) => LocalNotificationsManager.Instance.PushNotificationX3PackGem(hours);

        public void PushNotificationSale(float percentDiscount) => LocalNotificationsManager.Instance.PushNotificationSale(percentDiscount, SaleReminderHours);
    }
}
