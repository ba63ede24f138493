namespace Vantorix.Framework
{
    /// <summary>The level framework's log: every line carries the framework's coloured prefix.</summary>
    public static class BrnLog
    {
        public const string textColor = "#03A9F4";

        /// <summary>Prefix of the framework's general lines (two blanks before the closing tag).</summary>
        public const string Prefix = "<color=" + textColor + ">Brindle  </color>";

        /// <summary>Prefix of the level-data binding lines.</summary>
        public const string ReflectionPrefix = "<color=" + textColor + ">Brindle(Reflection)  </color>";

        public static void Log(string? msg) => Debug.Log(Prefix + msg);

        public static void LogWarning(string? msg) => Debug.LogWarning(Prefix + msg);

        public static void LogError(string? msg) => Debug.LogError(Prefix + msg);

        public static void ReflectionLog(string? msg) => Debug.Log(ReflectionPrefix + msg);

        public static void ReflectionLogError(string? msg) => Debug.LogError(ReflectionPrefix + msg);
    }
}
