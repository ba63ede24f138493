using Vantorix.State;

namespace Vantorix.Services
{
    /// <summary>The client configuration the game server sends, kept in the save-file store.</summary>
    public sealed class ConfigManager
    {
        public readonly string KEY = "config_manager_key";

        public class ConfigData
        {
            public int levelToStartShowInterstitial = 5;
            public int percentToShowInterstitial;
        }

        private ConfigData? data;

        public static ConfigManager Instance
        {
            get
            {
                OnlineSlots slots = OnlineSlots.Current;
                return slots.config ??= new ConfigManager();
            }
        }

        /// <summary>The cached configuration; else the stored one; else the defaults, cached and saved.</summary>
        public ConfigData Data
        {
            get
            {
                if (data is not null) return data;
                if (SaveLoadHandler.Exist(KEY)) data = SaveLoadHandler.Load<ConfigData>(KEY);
                if (data is null)
                {
                    data = new ConfigData();
                    SaveLoadHandler.Save(KEY, data);
                }
                return data;
            }
            set
            {
                data = value;
                SaveLoadHandler.Save(KEY, value);
            }
        }
    }
}
