/*
 * Defines messages to the server, each pairing its public fields with a GetEvent override that
 * returns the CoreEvents value identifying it. A sender passes the payload to the constructor,
 * which stores it unchecked. Where a parameterless constructor exists beside it, the fields stay
 * null or 0 until they are filled in afterwards. Messages without fields say everything through
 * their event.
 */
using Vantorix.Services;

namespace QnNet
{
    /// <summary>The session start: every pending change and the whole account record.</summary>
    public sealed class CSInitSession : CSMessage
    {
        public string? whatChanged;
        public AccountData? accountData;

        public CSInitSession() { }

        public CSInitSession(string whatChanged, AccountData accountData)
        {
            this.whatChanged = whatChanged;
            // Keeps the caller's object, not a copy, so account changes made after construction
            // are visible through this message too.
            this.accountData = accountData;
        }

        public override string GetEvent() => CoreEvents.CS_INIT_SESSION;
    }

    /// <summary>One account upload: "sequence:reason" and the whole account record.</summary>
    public sealed class CSUpdateAccount : CSMessage
    {
        /// <summary>
        /// The caller builds the whole text, for example "12:name" for sequence 12 and reason
        /// "name"; the constructor neither composes nor checks it.
        /// </summary>
        public string? whatChanged;
        public AccountData? accountData;

        public CSUpdateAccount() { }

        public CSUpdateAccount(string whatChanged, AccountData accountData)
        {
            this.whatChanged = whatChanged;
            this.accountData = accountData;
        }

        public override string GetEvent() => CoreEvents.CS_UPDATE_ACCOUNT;
    }

    /// <summary>A finished campaign level.</summary>
    public sealed class CSLevelLog : CSMessage
    {
        public int level;
        public int maxPassedLevel;
        /// <summary>
        /// Meant to hold one of the DIFFUCULTY_ values, as status holds a STATUS_ value, but any
        /// string is accepted.
        /// </summary>
        public string? difficulty;
        public int duration;
        public string? status;
        public string? where;

        public const string DIFFUCULTY_EASY = "easy";
        public const string DIFFUCULTY_NORMAL = "normal";
        public const string DIFFUCULTY_HARD = "hard";
        public const string STATUS_EXIT = "exit";
        public const string STATUS_FAIL = "fail";
        public const string STATUS_PASS = "pass";

        public CSLevelLog() { }

        /// <summary>
        /// level and maxPassedLevel are adjacent ints, so swapping them still compiles and reports
        /// the wrong level.
        /// </summary>
        public CSLevelLog(int level, int maxPassedLevel, string difficulty, int duration, string status, string where)
        {
            this.level = level;
            this.maxPassedLevel = maxPassedLevel;
            this.difficulty = difficulty;
            this.duration = duration;
            this.status = status;
            this.where = where;
        }

        public override string GetEvent() => CoreEvents.CS_LEVEL_LOG;
    }

    /// <summary>One gain or spending of coins ("gold") or gems.</summary>
    public sealed class CSResourceLog : CSMessage
    {
        public string? flowType;
        public string? itemType;
        public string? itemId;
        public string? currency;
        /// <summary>
        /// Stored with the sign it was given; nothing here turns a spending into a negative number.
        /// </summary>
        public int amount;

        /// <summary>
        /// Four strings in a row: the compiler can't catch a wrong order, so match arguments to
        /// parameter names.
        /// </summary>
        public CSResourceLog(string flowType, string itemType, string itemId, string currency, int amount)
        {
            this.flowType = flowType;
            this.itemType = itemType;
            this.itemId = itemId;
            this.currency = currency;
            this.amount = amount;
        }

        /// <summary>For reading a stored message back.</summary>
        internal CSResourceLog() { }

        public override string GetEvent() => CoreEvents.CS_RESOURCE_LOG;
    }

    /// <summary>The home screen was reached (once per run).</summary>
    public sealed class CSHomeOK : CSMessage
    {
        public override string GetEvent() => CoreEvents.CS_HOME_OK;
    }

    /// <summary>The player started a new game: the server forgets the account.</summary>
    public sealed class CSDeleteAccount : CSMessage
    {
        /// <summary>
        /// Only names the event; creating the message clears no local account data.
        /// </summary>
        public override string GetEvent() => CoreEvents.CS_DELETE_ACCOUNT;
    }
}
