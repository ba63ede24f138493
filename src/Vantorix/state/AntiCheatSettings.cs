using System;
using System.Globalization;

namespace Vantorix.State
{
    /// <summary>
    /// The multiplier and salt of the checksummed integers. Both must stay the same for the life of the saved
    /// data. The built-in values are the defaults; a build or a device may set others through
    /// <see cref="Configure"/> or the environment variables VANTORIX_ANTICHEAT_MULTIPLIER and
    /// VANTORIX_ANTICHEAT_SALT. The salt is never logged.
    /// </summary>
    public static class AntiCheatSettings
    {
        public const int DefaultMultiplier = 7;
        private const string DefaultSalt = "vX7#kQ2pLm9!tR4zWb8sYc";
        public const int SaltLength = 22;

        private static int multiplier = DefaultMultiplier;
        private static string salt = DefaultSalt;
        private static bool environmentRead;

        /// <summary>The one multiplier the saved store passes for every checksummed key.</summary>
        public static int Multiplier
        {
            get { ReadEnvironmentOnce(); return multiplier; }
        }

        internal static string Salt
        {
            get { ReadEnvironmentOnce(); return salt; }
        }

        /// <summary>
        /// Sets the multiplier and the salt. A zero multiplier or a salt that is not 22 printable ASCII characters is
        /// refused (logged without the salt); the values in force stay.
        /// </summary>
        public static bool Configure(int newMultiplier, string newSalt)
        {
            environmentRead = true;
            if (newMultiplier == 0)
            {
                DevLog.LogError("AntiCheat: the multiplier must not be 0; keeping the one in force");
                return false;
            }
            if (!IsValidSalt(newSalt))
            {
                DevLog.LogError("AntiCheat: the salt must be " + SaltLength + " printable ASCII characters; keeping the one in force");
                return false;
            }
            multiplier = newMultiplier;
            salt = newSalt;
            return true;
        }

        /// <summary>Back to the built-in values (tests).</summary>
        public static void RestoreDefaults()
        {
            multiplier = DefaultMultiplier;
            salt = DefaultSalt;
            environmentRead = true;
        }

        private static bool IsValidSalt(string? s)
        {
            if (s is null || s.Length != SaltLength) return false;
            foreach (char c in s) if (c < 0x20 || c > 0x7E) return false;
            return true;
        }

        private static void ReadEnvironmentOnce()
        {
            if (environmentRead) return;
            environmentRead = true;
            string? m = Environment.GetEnvironmentVariable("VANTORIX_ANTICHEAT_MULTIPLIER");
            string? s = Environment.GetEnvironmentVariable("VANTORIX_ANTICHEAT_SALT");
            if (string.IsNullOrEmpty(m) && string.IsNullOrEmpty(s)) return;
            int mm = multiplier;
            if (!string.IsNullOrEmpty(m) && !int.TryParse(m, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out mm))
            {
                DevLog.LogError("AntiCheat: VANTORIX_ANTICHEAT_MULTIPLIER is not an integer; keeping the built-in settings");
                return;
            }
            Configure(mm, string.IsNullOrEmpty(s) ? salt : s);
        }
    }
}
