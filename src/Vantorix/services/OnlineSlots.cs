using System;
using QnNet;

namespace Vantorix.Services
{
    /// <summary>
    /// The online services' single instances, kept per engine so that a fresh engine starts them afresh (and
    /// disposing the engine closes the game-server connection).
    /// </summary>
    public sealed class OnlineSlots : IDisposable
    {
        internal NetManager? net;
        internal AccountManager? account;
        internal ConfigManager? config;
        internal OnlineSettings? settings;
        internal TokenVault? vault;
        internal LocalEventLog? eventLog;
        internal IAdsService? adsService;
        internal IAttributionService? attribution;
        internal IAnalyticsService? analytics;
        internal ExtAccountManager? ext;
        internal bool isOldUser;

        public static OnlineSlots Current => Engine.Current.GetService<OnlineSlots>();

        public void Dispose()
        {
            net?.CloseConnection();
            net = null;
        }
    }
}
