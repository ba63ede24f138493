using System;
using System.IO;
using System.Security.Cryptography;
using System.Text;

namespace Vantorix.Services
{
    /// <summary>
    /// Keeps secrets of the account (its server token) out of the save-file store in the clear: a value is stored
    /// sealed with AES-GCM under a 256-bit key that lives in its own file, "account.key" in the data folder,
    /// readable and writable by the user alone. The store holds "gcm1:" and the base64 of nonce, tag and cipher
    /// text; the name the value is stored under is bound in as associated data, so a sealed value copied to
    /// another key does not open. Values are never logged.
    /// </summary>
    public sealed class TokenVault
    {
        public const string KeyFileName = "account.key";
        private const string Prefix = "gcm1:";
        private const int NonceSize = 12, TagSize = 16, KeySize = 32;

        private readonly string keyPath;
        private byte[]? key;

        public TokenVault(string dataDir)
        {
            keyPath = Path.Combine(dataDir, KeyFileName);
        }

        /// <summary>The running engine's vault, keyed in the engine's data folder.</summary>
        public static TokenVault Current
        {
            get
            {
                OnlineSlots slots = OnlineSlots.Current;
                return slots.vault ??= new TokenVault(Application.persistentDataPath);
            }
        }

        public string KeyPath => keyPath;

        /// <summary>Whether a stored text is a sealed value (rather than one written in the clear).</summary>
        public static bool IsSealed(string? stored) => stored is not null && stored.StartsWith(Prefix, StringComparison.Ordinal);

        /// <summary>
        /// Seals a value for storing under <paramref name="name"/>; creates the key file on first use. Null when
        /// no key can be had (the key file cannot be written): the value is then not to be stored at all.
        /// </summary>
        public string? Seal(string name, string value)
        {
            byte[]? k = LoadKey(create: true);
            if (k is null) return null;
            byte[] plain = Encoding.UTF8.GetBytes(value);
            byte[] blob = new byte[NonceSize + TagSize + plain.Length];
            Span<byte> nonce = blob.AsSpan(0, NonceSize);
            RandomNumberGenerator.Fill(nonce);
            using (var gcm = new AesGcm(k, TagSize))
                gcm.Encrypt(nonce, plain, blob.AsSpan(NonceSize + TagSize), blob.AsSpan(NonceSize, TagSize), Encoding.UTF8.GetBytes(name));
            CryptographicOperations.ZeroMemory(plain);
            return Prefix + Convert.ToBase64String(blob);
        }

        /// <summary>
        /// Opens a sealed value stored under <paramref name="name"/>; null (and one logged line, without the
        /// value) when it was sealed with another key, changed, or cannot be read.
        /// </summary>
        public string? Open(string name, string stored)
        {
            if (!IsSealed(stored)) return null;
            byte[]? k = LoadKey(create: false);
            if (k is null)
            {
                Debug.LogError("The stored " + name + " cannot be opened: its key file is missing.");
                return null;
            }
            try
            {
                byte[] blob = Convert.FromBase64String(stored.Substring(Prefix.Length));
                if (blob.Length < NonceSize + TagSize) throw new FormatException("too short");
                byte[] plain = new byte[blob.Length - NonceSize - TagSize];
                using (var gcm = new AesGcm(k, TagSize))
                    gcm.Decrypt(blob.AsSpan(0, NonceSize), blob.AsSpan(NonceSize + TagSize), blob.AsSpan(NonceSize, TagSize), plain, Encoding.UTF8.GetBytes(name));
                return Encoding.UTF8.GetString(plain);
            }
            catch (Exception ex) when (ex is FormatException or CryptographicException)
            {
                Debug.LogError("The stored " + name + " cannot be opened (" + (ex is FormatException ? "not a sealed value" : "wrong key or changed") + ").");
                return null;
            }
        }

        private byte[]? LoadKey(bool create)
        {
            if (key is not null) return key;
            try
            {
                if (File.Exists(keyPath))
                {
                    byte[] k = File.ReadAllBytes(keyPath);
                    if (k.Length == KeySize) return key = k;
                    Debug.LogError("The account key file has the wrong size; " + (create ? "a new key is made." : "it is not used."));
                    if (!create) return null;
                }
                else if (!create) return null;

                byte[] made = RandomNumberGenerator.GetBytes(KeySize);
                Directory.CreateDirectory(Path.GetDirectoryName(keyPath)!);
                string temp = keyPath + ".tmp";
                var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
                if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
                using (var fs = new FileStream(temp, options)) fs.Write(made);
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                File.Move(temp, keyPath, overwrite: true);
                return key = made;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Debug.LogError("The account key file cannot be used (" + ex.Message + ").");
                return null;
            }
        }
    }
}
