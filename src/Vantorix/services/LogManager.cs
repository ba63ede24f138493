using QnNet;
using Vantorix.State;

namespace Vantorix.Services
{
    /// <summary>Difficulty of a logged campaign level.</summary>
    public enum LevelDifficulty { Easy = 0, Normal = 1, Hard = 2 }

    /// <summary>How a logged campaign level ended.</summary>
    public enum PassLevelStatus
    {
        /// <summary>Lost a level never passed in that difficulty.</summary>
        Fail = 0,
        /// <summary>First pass.</summary>
        Pass = 1,
        /// <summary>Lost a level passed before.</summary>
        FailAfterPassed = 2,
        /// <summary>Passed again.</summary>
        Repass = 3,
    }

    /// <summary>The wire words of the resource log.</summary>
    public static class ResourceConstants
    {
        public const string FLOWTYPE_SOURCE = CurrencyLog.FLOWTYPE_SOURCE;
        public const string FLOWTYPE_SINK = CurrencyLog.FLOWTYPE_SINK;
        public const string CURRENCY_GEM = CurrencyLog.CURRENCY_GEM;
        public const string CURRENCY_GOLD = CurrencyLog.CURRENCY_GOLD;
    }

    /// <summary>
    /// The resource and level logs, sent to the game server as they happen (fire and forget: nothing is kept on
    /// the device, and the client drops them while no session runs).
    /// </summary>
    public static class LogManager
    {
        /// <summary>The currency log's destination that sends every line to the game server.</summary>
        public static readonly ICurrencyLogSink ServerSink = new ServerCurrencyLogSink();

        public static void LogResource(string flowType, string itemType, string itemId, string currency, int amount)
            => new CSResourceLog(flowType, itemType, itemId, currency, amount).Send(false);

        public static void LogLevel(int level, int maxPassedLevel, LevelDifficulty difficulty, int duration, PassLevelStatus status, string where)
            => new CSLevelLog(level, maxPassedLevel, difficulty.ToString().ToLowerInvariant(), duration, status.ToString().ToLowerInvariant(), where).Send(false);

        private sealed class ServerCurrencyLogSink : ICurrencyLogSink
        {
            public void LogResource(string flowType, string itemType, string itemId, string currency, int amount)
            {
                // A tool that uses the wallet without an engine has no client to send through.
                if (Engine.HasCurrent) LogManager.LogResource(flowType, itemType, itemId, currency, amount);
            }
        }
    }
}
