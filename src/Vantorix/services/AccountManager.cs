using System.Collections.Generic;
using System.Globalization;
using System.Text;
using QnNet;
using Vantorix.State;

namespace Vantorix.Services
{
    /// <summary>
    /// The account identity and its mirror on the game server. Every value is cached in memory and saved at once
    /// in the save-file store under its own "key_…" key. The server token is kept sealed there
    /// (<see cref="TokenVault"/>) and never logged.
    /// </summary>
    public sealed class AccountManager
    {
        public const string KEY_DEVICE_ID = SaveLoadHandler.KEY_DEVICE_ID;
        public const string KEY_FB_ID = SaveLoadHandler.KEY_FB_ID;
        public const string KEY_NAME = SaveLoadHandler.KEY_NAME;
        public const string KEY_FB_IMAGE_URL = SaveLoadHandler.KEY_FB_IMAGE_URL;
        public const string KEY_SEQUENCE = SaveLoadHandler.KEY_SEQUENCE;
        public const string KEY_APPSFLYER_CONVERTION_DATA = "key_appsflyer_convertion_data";
        public const string KEY_APPSFLYER_ID = "key_appsflyer_id";
        public const string KEY_CODE = SaveLoadHandler.KEY_CODE;
        public const string KEY_TOKEN = SaveLoadHandler.KEY_TOKEN;
        public const string KEY_WHAT_CHANGED = SaveLoadHandler.KEY_WHAT_CHANGED;

        private string? deviceId, fbId, name, fbImageUrl, conversionData, appsflyerId, token;
        private bool tokenUnreadable;
        private int sequence = 1;
        private int code = -1;
        private Dictionary<int, string> dictWhatChanged = new Dictionary<int, string>();

        /// <summary>True while a restore runs: nothing it triggers is uploaded.</summary>
        public bool isRecovering;

        /// <summary>The running engine's account manager, made on first use.</summary>
        public static AccountManager Instance
        {
            get
            {
                OnlineSlots slots = OnlineSlots.Current;
                return slots.account ??= new AccountManager();
            }
        }

        public void LoadData() { }

        // ------------------------------------------------------------------ stored values

        public string? DeviceId { get => Text(ref deviceId, KEY_DEVICE_ID); set => SetText(ref deviceId, KEY_DEVICE_ID, value); }
        public string? FbId { get => Text(ref fbId, KEY_FB_ID); set => SetText(ref fbId, KEY_FB_ID, value); }
        public string? Name { get => Text(ref name, KEY_NAME); set => SetText(ref name, KEY_NAME, value); }
        public string? FbImageUrl { get => Text(ref fbImageUrl, KEY_FB_IMAGE_URL); set => SetText(ref fbImageUrl, KEY_FB_IMAGE_URL, value); }
        public string? ConversionData { get => Text(ref conversionData, KEY_APPSFLYER_CONVERTION_DATA); set => SetText(ref conversionData, KEY_APPSFLYER_CONVERTION_DATA, value); }
        public string? AppsflyerId { get => Text(ref appsflyerId, KEY_APPSFLYER_ID); set => SetText(ref appsflyerId, KEY_APPSFLYER_ID, value); }

        public int Sequence
        {
            get
            {
                if (sequence == 1 && SaveLoadHandler.Exist(KEY_SEQUENCE)) sequence = SaveLoadHandler.Load<int>(KEY_SEQUENCE);
                return sequence;
            }
            set
            {
                sequence = value;
                SaveLoadHandler.Save(KEY_SEQUENCE, value);
            }
        }

        public int Code
        {
            get
            {
                if (code == -1 && SaveLoadHandler.Exist(KEY_CODE)) code = SaveLoadHandler.Load<int>(KEY_CODE);
                return code;
            }
            set
            {
                code = value;
                SaveLoadHandler.Save(KEY_CODE, value);
            }
        }

        /// <summary>
        /// The server's token for this account. Stored sealed; a value found in the clear (written before the
        /// token was protected) is read once and stored sealed. None clears the stored copy.
        /// </summary>
        public string? Token
        {
            get
            {
                if (token is not null || tokenUnreadable) return token;
                if (!SaveLoadHandler.Exist(KEY_TOKEN)) return null;
                string? stored = SaveLoadHandler.Load<string>(KEY_TOKEN);
                if (stored is null) return null;
                if (TokenVault.IsSealed(stored))
                {
                    token = TokenVault.Current.Open(KEY_TOKEN, stored);
                    tokenUnreadable = token is null; // logged once by the vault; the server then signs the account in afresh
                    return token;
                }
                token = stored;
                StoreSealed(stored);
                return token;
            }
            set
            {
                token = value;
                tokenUnreadable = false;
                if (value is null) SaveLoadHandler.DeleteKey(KEY_TOKEN);
                else StoreSealed(value);
            }
        }

        private static void StoreSealed(string value)
        {
            string? sealedText = TokenVault.Current.Seal(KEY_TOKEN, value);
            if (sealedText is not null)
            {
                SaveLoadHandler.Save(KEY_TOKEN, sealedText);
                return;
            }
            // Never in the clear: without a key the token lives for this session only.
            SaveLoadHandler.DeleteKey(KEY_TOKEN);
            Debug.LogError("The account token cannot be stored sealed; it is kept for this session only.");
        }

        /// <summary>The pending changes: sequence → reason, in the order they were filed.</summary>
        public Dictionary<int, string> DictWhatChanged
        {
            get
            {
                if (dictWhatChanged.Count == 0 && SaveLoadHandler.Exist(KEY_WHAT_CHANGED))
                    dictWhatChanged = SaveLoadHandler.Load<Dictionary<int, string>>(KEY_WHAT_CHANGED) ?? new Dictionary<int, string>();
                return dictWhatChanged;
            }
            set
            {
                dictWhatChanged = value ?? new Dictionary<int, string>();
                SaveLoadHandler.Save(KEY_WHAT_CHANGED, dictWhatChanged);
            }
        }

        private static string? Text(ref string? cache, string key)
        {
            if (cache is not null) return cache;
            if (SaveLoadHandler.Exist(key)) cache = SaveLoadHandler.Load<string>(key);
            return cache;
        }

        private static void SetText(ref string? cache, string key, string? value)
        {
            cache = value;
            SaveLoadHandler.Save(key, value);
        }

        // ------------------------------------------------------------------ sync

        /// <summary>Every pending change as "{sequence:reason}", joined without separators; empty when none.</summary>
        public string GetWhatChangedString()
        {
            var sb = new StringBuilder();
            foreach (KeyValuePair<int, string> kv in DictWhatChanged)
                sb.Append('{').Append(kv.Key.ToString(CultureInfo.InvariantCulture)).Append(':').Append(kv.Value).Append('}');
            return sb.ToString();
        }

        /// <summary>Files a change worth mirroring and uploads the whole record (not while a restore runs).</summary>
        public void UpdateToServer(string whatChanged)
        {
            if (isRecovering) return;
            Sequence = Sequence + 1;
            DictExt.AddExt(DictWhatChanged, Sequence, whatChanged);
            new CSUpdateAccount(Sequence.ToString(CultureInfo.InvariantCulture) + ":" + whatChanged, GetAccountData()).Send(false);
        }

        /// <summary>The account record as it stands, built fresh.</summary>
        public AccountData GetAccountData()
        {
            var client = new ClientData
            {
                deviceId = DeviceId,
                fbId = FbId,
                name = Name,
                sequence = Sequence,
                gameId = Application.identifier,
                appVersion = Application.version,
                mobileDeviceInfo = MobileDeviceInfo.GetDeviceInfo(),
                language = GameContext.Languages.CurrentLanguage,
                appsflyerData = new AppsflyerData(ConversionData, AppsflyerId),
                extClientData = ExtAccountManager.Instance.GetExtClientData(),
            };
            var server = new ServerData
            {
                code = Code,
                token = Token,
                extServerData = ExtAccountManager.Instance.GetExtServerData(),
            };
            return new AccountData(client, server);
        }

        /// <summary>
        /// Restores the server's copy of the account; nothing the restore triggers is uploaded. The copy is checked
        /// whole first: one that fails is refused and logged, and neither the identity nor the progress changes.
        /// </summary>
        public void SetAccountData(AccountData accountData)
        {
            ExtAccountManager ext = ExtAccountManager.Instance;
            List<string> problems = ext.Check(accountData);
            if (problems.Count > 0)
            {
                Debug.LogError(ExtAccountManager.RefusalText(problems));
                return;
            }
            isRecovering = true;
            try
            {
                // The progress first: should it be refused or put back, the identity stays as it was too.
                ExtAccountManager.Outcome outcome = ext.WriteProgress(accountData);
                if (outcome == ExtAccountManager.Outcome.Refused) return;
                Code = accountData.serverData!.code;
                Token = accountData.serverData.token;
                Sequence = accountData.clientData!.sequence;
                if (outcome == ExtAccountManager.Outcome.Restored) ext.AfterRestore();
            }
            finally
            {
                isRecovering = false;
            }
        }

        /// <summary>
        /// Takes the server's identity for the account (code and token) and keeps the device's progress; the
        /// sequence never goes back. False (logged) when the identity part is unusable.
        /// </summary>
        public bool AdoptIdentity(AccountData accountData)
        {
            List<string> problems = ProgressPayloadCheck.Identity(accountData);
            if (problems.Count > 0)
            {
                Debug.LogError(ExtAccountManager.RefusalText(problems));
                return false;
            }
            Code = accountData.serverData!.code;
            Token = accountData.serverData.token;
            Sequence = System.Math.Max(Sequence, accountData.clientData!.sequence);
            Debug.LogWarning("The server's copy of the account holds no progress; the progress on this device is kept and sent up.");
            return true;
        }

        /// <summary>A new game: tells the server, forgets the server's identity (token included) and wipes the progress.</summary>
        public void DeleteAccount()
        {
            new CSDeleteAccount().Send(false);
            Code = -1;
            Token = null;
            Sequence = 1;
            ExtAccountManager.Instance.DeleteAccountData();
            NetManager.Instance.Restart();
        }

        /// <summary>The social login arrived with the user's profile.</summary>
        public void OnFbLogin(FBUser user) => OnFbLogin(user.id, user.name);

        /// <summary>The social login arrived: the first one names the account and reconnects.</summary>
        public void OnFbLogin(string id, string userName)
        {
            if (FbId is not null) return;
            FbId = id;
            Name = userName;
            NetManager.Instance.Restart();
        }
    }
}
