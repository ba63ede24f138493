using System;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Vantorix.State
{
    /// <summary>
    /// Integers kept in the preferences store in a masked form (S = m + value × m, wrapping) with an MD5 digest of
    /// the key, the salt and S under "CHECKSUM" + key, so a value edited by hand reads back as 0.
    /// </summary>
    public static class AntiCheat
    {
        public const string ChecksumPrefix = "CHECKSUM";

        public static void SetInt(string key, int value, int multiplier)
        {
            int stored = unchecked(multiplier + value * multiplier);
            StoredValues.WriteInt(key, stored);
            StoredValues.WriteString(ChecksumPrefix + key, md5(key, stored));
        }

        public static void SetInt(string key, int value) => SetInt(key, value, AntiCheatSettings.Multiplier);

        public static int GetInt(string key, int defaultValue, int multiplier)
        {
            if (!StoredValues.Has(key)) return defaultValue;
            if (!StoredValues.TryReadInt(key, out int stored)) return defaultValue;
            if (!ChecksumMatches(key, stored)) return 0;
            int value = Decode(stored, multiplier);
            return value < 0 ? defaultValue : value;
        }

        public static int GetInt(string key, int defaultValue) => GetInt(key, defaultValue, AntiCheatSettings.Multiplier);

        /// <summary>For moving a plain value to a checksummed key: the plain value until the new key is written.</summary>
        public static int GetIntConverted(string oldKey, string newKey, int defaultValue, int multiplier)
        {
            if (!StoredValues.Has(newKey)) return StoredValues.ReadInt(oldKey, defaultValue);
            if (!StoredValues.TryReadInt(newKey, out int stored)) return defaultValue;
            if (!ChecksumMatches(newKey, stored)) return 0;
            return Decode(stored, multiplier);
        }

        public static void SetIntConverted(string newKey, int value, int multiplier) => SetInt(newKey, value, multiplier);

        /// <summary>The digest of a key and a stored integer: "XX-XX-..." (16 upper-case hex pairs).</summary>
        public static string md5(string key, int value) => Digest(key, value.ToString(CultureInfo.InvariantCulture));

        /// <summary>The digest of a key and a float (its shortest round-trip decimal text).</summary>
        public static string md5(string key, float value) => Digest(key, value.ToString(CultureInfo.InvariantCulture));

        /// <summary>Maps a difficulty name to its internal label.</summary>
        public static string GetString3Difficult(string? name) => name switch
        {
            "Hard" => "Che_Do_BinhThuong",
            "Hell" => "Che_Do_Kho",
            _ => "Che_Do_De",
        };

        private static int Decode(int stored, int multiplier)
        {
            if (multiplier == 0) return 0;
            long numerator = unchecked(stored - multiplier);
            return unchecked((int)(numerator / multiplier));
        }

        private static bool ChecksumMatches(string key, int stored)
        {
            Checked last = LastCheck(key);
            string ck = last.checksumKey;
            if (!StoredValues.Has(ck)) return true;
            if (!StoredValues.TryReadStringQuiet(ck, out string text)) return false;
            string salt = AntiCheatSettings.Salt;
            // The digest is a function of the key, the salt and the stored value alone: the same three and the
            // same stored digest give the same answer, without hashing again (ships' stats read these often).
            if (last.known && last.stored == stored && string.Equals(last.salt, salt, StringComparison.Ordinal)
                && string.Equals(last.text, text, StringComparison.Ordinal)) return last.matches;
            bool matches = string.Equals(text, md5(key, stored), StringComparison.Ordinal);
            last.known = true;
            last.stored = stored;
            last.salt = salt;
            last.text = text;
            last.matches = matches;
            return matches;
        }

        /// <summary>The last check of one key on this thread, with the key's checksum key made once.</summary>
        private sealed class Checked
        {
            public readonly string checksumKey;
            public bool known, matches;
            public int stored;
            public string? salt, text;

            public Checked(string key) { checksumKey = ChecksumPrefix + key; }
        }

        [ThreadStatic] private static System.Collections.Generic.Dictionary<string, Checked>? checks;

        private static Checked LastCheck(string key)
        {
            var all = checks ??= new System.Collections.Generic.Dictionary<string, Checked>(StringComparer.Ordinal);
            if (!all.TryGetValue(key, out Checked? c)) all[key] = c = new Checked(key);
            return c;
        }

        private static string Digest(string key, string number)
        {
            byte[] bytes = Encoding.ASCII.GetBytes(key + AntiCheatSettings.Salt + number);
            byte[] hash = MD5.HashData(bytes);
            var sb = new StringBuilder(47);
            for (int i = 0; i < hash.Length; i++)
            {
                if (i > 0) sb.Append('-');
                sb.Append(hash[i].ToString("X2", CultureInfo.InvariantCulture));
            }
            return sb.ToString();
        }
    }
}
