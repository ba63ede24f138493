/*
 * Keeps the settings and quit state of one engine instance in ApplicationState and gives game code
 * a static front to it. Application stores nothing itself: its settings, paths and events go
 * through Engine.Current.App on each access, so they follow whichever engine is current at that
 * moment. Quitting runs through the engine first and raises the quit flag afterwards. Links are
 * recorded in the state and then passed to the host's IUrlOpener service if one is found. Handheld
 * and SystemInfo answer device questions with desktop values.
 */
using System;
using System.Collections.Generic;
using System.IO;

namespace Vantorix.Platform
{
    public enum RuntimePlatform { LinuxPlayer = 13, WindowsPlayer = 2, OSXPlayer = 1, Android = 11, IPhonePlayer = 8 }

    public enum NetworkReachability { NotReachable = 0, ReachableViaCarrierDataNetwork = 1, ReachableViaLocalAreaNetwork = 2 }

    public enum SystemLanguage
    {
        English, Chinese, ChineseSimplified, ChineseTraditional, Russian, Japanese, Korean, French, German, Spanish,
        Portuguese, Italian, Vietnamese, Thai, Turkish, Indonesian, Unknown,
    }

    /// <summary>Application-wide settings and state of one engine instance.</summary>
    public sealed class ApplicationState
    {
        public int targetFrameRate = 60;
        public bool quitRequested;
        internal bool quitSent;
        public string version = "1.0.0";
        public string identifier = "com.vantorix.game";
        public string productName = "Vantorix";
        /// <summary>
        /// Chosen once per instance: Windows first, then macOS, and anything else counts as
        /// LinuxPlayer.
        /// </summary>
        public RuntimePlatform platform = OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
        public NetworkReachability reachability = NetworkReachability.NotReachable;
        public SystemLanguage systemLanguage = SystemLanguage.English;
        public bool runInBackground = true;
        public readonly List<string> openedUrls = new List<string>();
        public int vibrations;
        /// <summary>
        /// Null until the path is first read or set; after that the stored value wins, so a later
        /// change of the environment variable has no effect.
        /// </summary>
        private string? dataDir;

        /// <summary>Where saved progress lives: the --data-dir option or VANTORIX_DATA_DIR, else the user's data folder.</summary>
        public string persistentDataPath
        {
            get
            {
                if (dataDir is not null) return dataDir;
                string? env = Environment.GetEnvironmentVariable("VANTORIX_DATA_DIR");
                // The variable's folder is used exactly as given, while the default below gets a
                // Vantorix subfolder added.
                if (!string.IsNullOrEmpty(env)) return dataDir = env;
                string baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
                // GetFolderPath returns an empty string when the system has no such folder, and
                // the temp folder then stands in, giving temp/vantorix-user/Vantorix.
                if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Path.GetTempPath(), "vantorix-user");
                return dataDir = Path.Combine(baseDir, "Vantorix");
            }
            set => dataDir = value;
        }

        public string temporaryCachePath => Path.Combine(Path.GetTempPath(), "vantorix-cache");

        /// <summary>Raised once when the application quits, after OnApplicationQuit; stores flush here.</summary>
        public event Action? quitting;

        internal void RaiseQuitting()
        {
            // The try wraps the whole handler chain: an exception is logged and does not reach the
            // caller, and handlers after the one that threw do not run.
            try { quitting?.Invoke(); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
    }

    public static class Application
    {
        private static ApplicationState A => Engine.Current.App;

        public static int targetFrameRate { get => A.targetFrameRate; set => A.targetFrameRate = value; }
        public static bool isPlaying => true;
        public static bool isEditor => false;
        public static bool isMobilePlatform => false;
        public static string version => A.version;
        public static string identifier => A.identifier;
        public static string productName => A.productName;
        public static RuntimePlatform platform => A.platform;
        public static NetworkReachability internetReachability => A.reachability;
        public static SystemLanguage systemLanguage => A.systemLanguage;
        public static string persistentDataPath => A.persistentDataPath;
        public static string temporaryCachePath => A.temporaryCachePath;
        public static bool runInBackground { get => A.runInBackground; set => A.runInBackground = value; }

        public static event Action? quitting
        {
            // The handler is attached to the state of the engine current now, so it must be
            // removed while that same engine is current.
            add => A.quitting += value;
            remove => A.quitting -= value;
        }

        /// <summary>Asks the host to close; OnApplicationQuit runs and stores flush.</summary>
        public static void Quit()
        {
            // The engine's quit messages go out before the flag is set, so code running inside
            // this call does not yet see this request in quitRequested.
            Engine.Current.SendApplicationQuit();
            A.quitRequested = true;
        }

        /// <summary>Opens a link in the user's browser (recorded; the desktop host opens it).</summary>
        public static void OpenURL(string url)
        {
            // Recorded before the service lookup, so the list also holds links for which no opener
            // was found.
            A.openedUrls.Add(url);
            Engine.Current.FindService<IUrlOpener>()?.Open(url);
        }
    }

    /// <summary>Implemented by the host to open links in the system browser.</summary>
    public interface IUrlOpener
    {
        void Open(string url);
    }

    /// <summary>Device services; vibration does nothing on desktop.</summary>
    public static class Handheld
    {
        public static void Vibrate() { Engine.Current.App.vibrations++; }
    }

    public static class SystemInfo
    {
        /// <summary>
        /// Built from the machine and user names on each read and not stored, so two users of one
        /// machine differ and renaming either changes the result.
        /// </summary>
        public static string deviceUniqueIdentifier => Environment.MachineName + "-" + Environment.UserName;
        public static string deviceModel => "Desktop";
        public static string deviceName => Environment.MachineName;
        public static string operatingSystem => Environment.OSVersion.ToString();
    }
}
