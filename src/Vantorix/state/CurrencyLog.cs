using System.Collections.Generic;

namespace Vantorix.State
{
    /// <summary>Where the coin and gem flow log goes; the online services put the game-server log here.</summary>
    public interface ICurrencyLogSink
    {
        void LogResource(string flowType, string itemType, string itemId, string currency, int amount);
    }

    /// <summary>One line of the coin and gem flow log.</summary>
    public readonly record struct CurrencyLogEntry(string FlowType, string ItemType, string ItemId, string Currency, int Amount);

    /// <summary>Keeps every line it is given (tests look at what was logged).</summary>
    public sealed class RecordingCurrencyLog : ICurrencyLogSink
    {
        public readonly List<CurrencyLogEntry> Entries = new List<CurrencyLogEntry>();

        public void LogResource(string flowType, string itemType, string itemId, string currency, int amount)
            => Entries.Add(new CurrencyLogEntry(flowType, itemType, itemId, currency, amount));
    }

    /// <summary>
    /// The coin ("gold") and gem flow log: every gain or spending of the wallet is reported here with its reason
    /// and a label, and handed to <see cref="Sink"/>.
    /// </summary>
    public static class CurrencyLog
    {
        public enum In
        {
            Inapp = 0, GemToCoin = 1, Victory = 2, Victory_Campaign = 3, Victory_Boss = 4, Defeat = 5, Defeat_Campaign = 6,
            Defeat_Boss = 7, Defeat_Endless = 8, Vip = 9, Prize = 10, DailyQuest = 11, DailyGift = 12, WatchVideo = 13,
            Other = 14, Init = 15,
        }

        public enum Out
        {
            UpgradePlane = 0, UpgradeDrone = 1, EvolvePlane = 2, EvolveDrone = 3, BuyItemBooster = 4, BuySkillPlane = 5,
            BuyPlane = 6, BuyEnergy = 7, Revive = 8, ShopItemCoin = 9, ResetShopItemCoin = 10, Prize = 11, Shop = 12,
        }

        public const string FLOWTYPE_SOURCE = "source";
        public const string FLOWTYPE_SINK = "sink";
        public const string CURRENCY_GEM = "gem";
        public const string CURRENCY_GOLD = "gold";

        /// <summary>The log's destination: the game server's resource log unless a test records it.</summary>
        public static ICurrencyLogSink Sink { get => PlayState.Current.currencyLogSink; set => PlayState.Current.currencyLogSink = value; }

        public static void LogGoldIn(int value, In where, string why) => Sink.LogResource(FLOWTYPE_SOURCE, where.ToString(), why, CURRENCY_GOLD, value);
        public static void LogGoldOut(int value, Out where, string why) => Sink.LogResource(FLOWTYPE_SINK, where.ToString(), why, CURRENCY_GOLD, value);
        public static void LogGemIn(int value, In where, string why) => Sink.LogResource(FLOWTYPE_SOURCE, where.ToString(), why, CURRENCY_GEM, value);
        public static void LogGemOut(int value, Out where, string why) => Sink.LogResource(FLOWTYPE_SINK, where.ToString(), why, CURRENCY_GEM, value);
    }
}
