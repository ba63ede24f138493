using Vantorix.Services;

namespace QnNet
{
    /// <summary>The server's answer to a session start.</summary>
    public sealed class SCInitSession : SCMessage
    {
        public const int TYPE_INVALID_TOKEN = -1;
        public const int TYPE_OK = 0;
        public const int TYPE_CREATE_NEW = 1;
        public const int TYPE_NEED_UPDATE = 2;

        public int type;
        public AccountData? account;

        public override string GetEvent() => CoreEvents.SC_INIT_SESSION;

        public override void OnData()
        {
            Debug.Log("type " + type);
            AccountManager am = AccountManager.Instance;
            if (type == TYPE_INVALID_TOKEN)
            {
                am.Code = -1;
                am.Token = string.Empty;
                NetManager.Instance.OnInvalidToken();
                return;
            }
            bool newer = account?.clientData is not null && account.clientData.sequence > am.Sequence;
            bool restore = type == TYPE_CREATE_NEW || type == TYPE_NEED_UPDATE || newer;
            bool sendUp = false;
            if (restore)
            {
                if (account?.clientData is null || account.serverData is null)
                    Debug.LogError("The server's account record is incomplete; nothing was restored.");
                else if (!NetManager.Instance.IsConfiguredServer)
                    Debug.LogError("An account record from a server other than the configured one was refused; nothing was restored.");
                else if (!newer && !ProgressPayloadCheck.HoldsProgress(account.clientData.extClientData)
                    && ProgressPayloadCheck.HoldsProgress(am.GetAccountData().clientData!.extClientData))
                    // A new (or reset) account on the server holds nothing yet: the device's progress is what the
                    // player has, so it is kept and becomes the server's copy.
                    sendUp = am.AdoptIdentity(account);
                else
                    am.SetAccountData(account);
            }
            DictExt.ClearExt(am.DictWhatChanged);
            NetManager.Instance.StartSession();
            if (sendUp) am.UpdateToServer(KeptLocalProgress);
        }

        /// <summary>Why the device's progress was sent up after a session start brought an empty account.</summary>
        public const string KeptLocalProgress = "kept_local_progress";
    }

    /// <summary>The server stored an account upload: its change is no longer pending.</summary>
    public sealed class SCUpdateAccountRsp : SCMessage
    {
        public int sequence;

        public override string GetEvent() => CoreEvents.SC_UPDATE_ACCOUNT_RSP;

        public override void OnData() => DictExt.RemoveExt(AccountManager.Instance.DictWhatChanged, sequence);
    }

    /// <summary>The client configuration the server sends.</summary>
    public sealed class SCClientConfig : SCMessage
    {
        public ConfigManager.ConfigData? configData;

        public override string GetEvent() => CoreEvents.SC_CLIENT_CONFIG;

        public override void OnData()
        {
            if (configData is null) return;
            ConfigManager.Instance.Data = configData;
        }
    }
}
