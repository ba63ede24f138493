namespace Vantorix.State
{
    /// <summary>The game's debug log: every line goes to the platform log behind a coloured banner.</summary>
    public static class DevLog
    {
        /// <summary>The banner in front of every line.</summary>
        public const string Banner = "<color=#03A9F4>-------------VANTORIX-------------</color> ";

        public static void Log(object? mess) => Debug.Log(Banner + (mess?.ToString() ?? "Null"));

        public static void LogError(object? mess) => Debug.LogError(Banner + (mess?.ToString() ?? "Null"));

        /// <summary>
        /// The switch start-up sets from the first scene: it turns the whole platform log on or off (errors still
        /// go through), which silences these lines with every other.
        /// </summary>
        public static bool Enabled
        {
            get => Platform.Log.Enabled;
            set => Platform.Log.Enabled = value;
        }
    }
}
