using System;
using System.Collections.Generic;
using System.IO;
using System.Net;
using System.Text.Json;

namespace Vantorix.Services
{
    /// <summary>
    /// The settings of the online services: the game server's address, the ad units and test devices, the
    /// attribution developer key and app ids, and the attribution token of each recorded event. None of them is
    /// built into the game. Each is read from an environment variable, else from the settings file "online.json"
    /// in the data folder (a JSON object with the field names below), else it is empty:
    ///
    /// | setting | environment variable | file field |
    /// |---|---|---|
    /// | game-server address | VANTORIX_SERVER_URL | serverAddress |
    /// | interstitial / rewarded unit | VANTORIX_AD_INTERSTITIAL_UNIT / VANTORIX_AD_REWARDED_UNIT | interstitialUnit / rewardedUnit |
    /// | sample units (test mode) | VANTORIX_AD_SAMPLE_INTERSTITIAL_UNIT / VANTORIX_AD_SAMPLE_REWARDED_UNIT | sampleInterstitialUnit / sampleRewardedUnit |
    /// | test devices | VANTORIX_AD_TEST_DEVICES (comma-separated) | testDevices (array) |
    /// | attribution developer key | VANTORIX_ATTRIBUTION_DEV_KEY | attributionDevKey |
    /// | package ids | VANTORIX_ANDROID_APP_ID / VANTORIX_IOS_APP_ID | androidAppId / iosAppId |
    /// | event tokens | VANTORIX_EVENT_TOKENS ("name=token,…") | eventTokens (object name → token) |
    ///
    /// With no server address the game runs offline: the client never connects.
    /// </summary>
    public sealed class OnlineSettings
    {
        public const string FileName = "online.json";

        public string ServerAddress = string.Empty;
        public string InterstitialUnit = string.Empty;
        public string RewardedUnit = string.Empty;
        public string SampleInterstitialUnit = string.Empty;
        public string SampleRewardedUnit = string.Empty;
        public List<string> TestDevices = new List<string>();
        public string AttributionDevKey = string.Empty;
        public string AndroidAppId = string.Empty;
        public string IosAppId = "IDFromItunesConnect";
        public Dictionary<string, string> EventTokens = new Dictionary<string, string>(StringComparer.Ordinal);

        /// <summary>The running engine's settings, read once from the environment and the data folder.</summary>
        public static OnlineSettings Current
        {
            get
            {
                OnlineSlots slots = OnlineSlots.Current;
                return slots.settings ??= Read(Application.persistentDataPath, Environment.GetEnvironmentVariable);
            }
            set => OnlineSlots.Current.settings = value;
        }

        /// <summary>The attribution token configured for an event name, or empty.</summary>
        public string TokenOf(string eventName) => EventTokens.TryGetValue(eventName, out string? t) ? t : string.Empty;

        /// <summary>Reads the settings: environment first, then the file in the data folder.</summary>
        public static OnlineSettings Read(string dataDir, Func<string, string?> env)
        {
            var s = new OnlineSettings();
            string path = Path.Combine(dataDir, FileName);
            if (File.Exists(path))
            {
                try
                {
                    using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                    JsonElement root = doc.RootElement;
                    if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not a JSON object");
                    s.ServerAddress = Text(root, "serverAddress");
                    s.InterstitialUnit = Text(root, "interstitialUnit");
                    s.RewardedUnit = Text(root, "rewardedUnit");
                    s.SampleInterstitialUnit = Text(root, "sampleInterstitialUnit");
                    s.SampleRewardedUnit = Text(root, "sampleRewardedUnit");
                    s.AttributionDevKey = Text(root, "attributionDevKey");
                    s.AndroidAppId = Text(root, "androidAppId");
                    string ios = Text(root, "iosAppId");
                    if (ios.Length > 0) s.IosAppId = ios;
                    if (root.TryGetProperty("testDevices", out JsonElement devices) && devices.ValueKind == JsonValueKind.Array)
                        foreach (JsonElement d in devices.EnumerateArray())
                            if (d.ValueKind == JsonValueKind.String && d.GetString() is { Length: > 0 } id) s.TestDevices.Add(id);
                    if (root.TryGetProperty("eventTokens", out JsonElement tokens) && tokens.ValueKind == JsonValueKind.Object)
                        foreach (JsonProperty p in tokens.EnumerateObject())
                            if (p.Value.ValueKind == JsonValueKind.String) s.EventTokens[p.Name] = p.Value.GetString() ?? string.Empty;
                }
                catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
                {
                    Debug.LogError($"The online settings file '{path}' cannot be read ({ex.Message}); it is ignored.");
                }
            }

            Override(env("VANTORIX_SERVER_URL"), v => s.ServerAddress = v);
            Override(env("VANTORIX_AD_INTERSTITIAL_UNIT"), v => s.InterstitialUnit = v);
            Override(env("VANTORIX_AD_REWARDED_UNIT"), v => s.RewardedUnit = v);
            Override(env("VANTORIX_AD_SAMPLE_INTERSTITIAL_UNIT"), v => s.SampleInterstitialUnit = v);
            Override(env("VANTORIX_AD_SAMPLE_REWARDED_UNIT"), v => s.SampleRewardedUnit = v);
            Override(env("VANTORIX_ATTRIBUTION_DEV_KEY"), v => s.AttributionDevKey = v);
            Override(env("VANTORIX_ANDROID_APP_ID"), v => s.AndroidAppId = v);
            Override(env("VANTORIX_IOS_APP_ID"), v => s.IosAppId = v);
            Override(env("VANTORIX_AD_TEST_DEVICES"), v =>
            {
                s.TestDevices.Clear();
                foreach (string d in v.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)) s.TestDevices.Add(d);
            });
            Override(env("VANTORIX_EVENT_TOKENS"), v =>
            {
                foreach (string pair in v.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    int eq = pair.IndexOf('=');
                    if (eq > 0) s.EventTokens[pair.Substring(0, eq).Trim()] = pair.Substring(eq + 1).Trim();
                }
            });
            return s;
        }

        private static string Text(JsonElement root, string name)
            => root.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.String ? (v.GetString() ?? string.Empty).Trim() : string.Empty;

        private static void Override(string? value, Action<string> set)
        {
            if (!string.IsNullOrWhiteSpace(value)) set(value.Trim());
        }

        /// <summary>
        /// Whether a game-server address may be used: a ws, wss, http or https address with a host; a plain (not
        /// encrypted) one only to this machine, since the account token travels in the session start. The reason
        /// of a refusal is in <paramref name="problem"/>.
        /// </summary>
        public static bool IsUsableServerAddress(string? address, out string problem)
        {
            problem = string.Empty;
            if (string.IsNullOrWhiteSpace(address)) { problem = "no address"; return false; }
            if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out Uri? uri) || string.IsNullOrEmpty(uri.Host))
            {
                problem = "not an absolute address";
                return false;
            }
            switch (uri.Scheme)
            {
                case "wss":
                case "https":
                    return true;
                case "ws":
                case "http":
                    if (uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out IPAddress? ip) && IPAddress.IsLoopback(ip))) return true;
                    problem = "an unencrypted address to another machine (use wss://)";
                    return false;
                default:
                    problem = "the scheme '" + uri.Scheme + "' is not a Socket.IO address";
                    return false;
            }
        }
    }
}
