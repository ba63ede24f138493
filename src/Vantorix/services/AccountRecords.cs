/*
 * Carries the account snapshot that the session-start and account-upload messages hold, as plain
 * public fields without validation. AccountData joins the two halves, and the client half nests
 * the attribution and device objects. Any of these references can be null, so a reader must check
 * each level before going deeper. GetDeviceInfo is the one method that gathers values itself,
 * reading them from the engine when called, so its result doesn't follow later changes.
 */
using Vantorix.State;

namespace Vantorix.Services
{
    /// <summary>The account record the server mirrors: the client's half and the server's half.</summary>
    public class AccountData
    {
        public ClientData? clientData;
        public ServerData? serverData;

        public AccountData() { }

        public AccountData(ClientData clientData, ServerData serverData)
        {
            // Both halves are kept by reference, so a later change to either object shows through
            // this record.
            this.clientData = clientData;
            this.serverData = serverData;
        }
    }

    /// <summary>The client's half of the account record.</summary>
    public class ClientData
    {
        public string? deviceId;
        public string? fbId;
        public string? name;
        /// <summary>
        /// Starts at 0 in a new object; nothing in this class advances it.
        /// </summary>
        public int sequence;
        public string? language;
        public string? appVersion;
        public string? gameId;
        public AppsflyerData? appsflyerData;
        public MobileDeviceInfo? mobileDeviceInfo;
        public ExtClientData? extClientData;
    }

    /// <summary>The install's conversion-attribution data.</summary>
    public class AppsflyerData
    {
        public string? conversionData;
        public string? appsflyerId;

        public AppsflyerData() { }

        public AppsflyerData(string? conversionData, string? appsflyerId)
        {
            this.conversionData = conversionData;
            this.appsflyerId = appsflyerId;
        }
    }

    /// <summary>What the device is.</summary>
    public class MobileDeviceInfo
    {
        public string? platform;
        public string? os;
        public string? deviceName;
        /// <summary>
        /// Separate from ClientData.appVersion: setting one leaves the other unchanged.
        /// </summary>
        public string? appVersion;

        /// <summary>This device: platform "android" or "ios" on those, none elsewhere.</summary>
        public static MobileDeviceInfo GetDeviceInfo() => new MobileDeviceInfo
        {
            platform = Application.platform switch
            {
                RuntimePlatform.Android => "android",
                RuntimePlatform.IPhonePlayer => "ios",
                _ => null,
            },
            os = SystemInfo.operatingSystem,
            deviceName = SystemInfo.deviceName,
            appVersion = Application.version,
        };
    }
}
