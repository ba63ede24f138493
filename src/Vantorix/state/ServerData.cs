namespace Vantorix.State
{
    /// <summary>The server half of the account record.</summary>
    public class ServerData
    {
        public int code;
        public string? token;
        /// <summary>Set by the server only; none in what the client sends.</summary>
        public string? country;
        public ExtServerData? extServerData;
    }

    /// <summary>The server's extension record of the account; the online services add its fields.</summary>
    public partial class ExtServerData
    {
    }

    /// <summary>A player record of the server protocol.</summary>
    public class PlayerInfo
    {
        public string playerId = string.Empty;
        public string name = string.Empty;
        public string country = string.Empty;
        public string facebookId = string.Empty;
        public string avatar = string.Empty;
        public int win;
        public int lose;
        public int gold;
        public int gems;
        public int energy;
        public long endlessValue;
        public long levelValue;
        public int ranking = 1;
        public int status;
        public long createDate;
        public long lastUpdate;
        public bool offline;
        public string data = string.Empty;
        public int vip;
    }
}
