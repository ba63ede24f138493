using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>Per-engine memory of warnings already written, so bad data is reported once and not every frame.</summary>
    internal sealed class OnceLog
    {
        private readonly HashSet<string> seen = new HashSet<string>();

        public bool Warn(string key, string message)
        {
            if (!seen.Add(key)) return false;
            Debug.LogWarning(message);
            return true;
        }

        public static bool Once(string key, string message) => Engine.Current.GetService<OnceLog>().Warn(key, message);
    }
}
