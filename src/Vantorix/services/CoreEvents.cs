/*
 * Holds the event names as compile-time string constants, with no state or logic; Socket.IO
 * matches names by exact text, so changing a letter here without the server's matching change
 * stops that event from being handled.
 */
namespace QnNet
{
    /// <summary>The event names of the game-server protocol.</summary>
    public static class CoreEvents
    {
        public const string CS_INIT_SESSION = "cs_init_session";
        public const string SC_INIT_SESSION = "sc_init_session";
        public const string CS_UPDATE_ACCOUNT = "cs_update_account";
        /// <summary>
        /// Ends in "_rsp", unlike the session pair, so swapping the prefix of "cs_update_account"
        /// does not give this name.
        /// </summary>
        public const string SC_UPDATE_ACCOUNT_RSP = "sc_update_account_rsp";
        public const string SC_CLIENT_CONFIG = "sc_client_config";
        public const string CS_LEVEL_LOG = "cs_level_log";
        public const string CS_RESOURCE_LOG = "cs_resource_log";
        public const string CS_DELETE_ACCOUNT = "cs_delete_account";
        public const string CS_HOME_OK = "cs_home_ok";
        public const string SC_LIST_CROSS_GAME = "sc_list_cross_game";
        public const string SC_SHOW_FIXED_ADS = "sc_show_fixed_ads";
        public const string SC_SHOW_FLOAT_ADS = "sc_show_float_ads";
    }
}
