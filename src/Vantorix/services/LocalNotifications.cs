using System;
using System.Collections.Generic;

namespace Vantorix.Services
{
    /// <summary>One reminder as the device would show it: texts, user data, category and when it fires.</summary>
    public sealed class NotificationContent
    {
        public string title = string.Empty;
        public string subtitle = string.Empty;
        public string body = string.Empty;
        public Dictionary<string, object> userInfo = new Dictionary<string, object>();
        public string categoryIdentifier = string.Empty;
        public DateTime fireTime;
    }

    /// <summary>
    /// The device's local-notification service. The desktop has none that shows reminders: this keeps what the
    /// game prepares in a list (pending until cancelled), so it can be looked at and tested.
    /// </summary>
    public sealed class LocalNotifications
    {
        public bool initialized;
        public readonly List<NotificationContent> pending = new List<NotificationContent>();
        public readonly List<NotificationContent> delivered = new List<NotificationContent>();

        public static LocalNotifications Current => EngineLocal<LocalNotifications>.Value;

        public void Initialize() => initialized = true;
        public void Schedule(NotificationContent content) => pending.Add(content);
        public void CancelAllPending() => pending.Clear();
        public void RemoveAllDelivered() => delivered.Clear();
    }

    /// <summary>Implemented by the lucky box's panel: it keeps its free-box countdown when the game is left.</summary>
    public interface ILuckyBoxTimer
    {
        void SaveTimeLeftFreeBox();
    }
}
