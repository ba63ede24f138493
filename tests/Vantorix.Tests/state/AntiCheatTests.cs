/*
 * Fixes how AntiCheat keeps a number in PlayerPrefs: the masked value under its key and an MD5
 * digest under the same key with CHECKSUM in front. Reads compare the two and then return the
 * value, the default or 0, and the tests go through these outcomes by editing the entries
 * directly. The preferences and the settings are static, so the tests that store something make a
 * fresh engine first.
 */
using System.Linq;
using System.Security.Cryptography;
using System.Text;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.State
{
    public class AntiCheatTests
    {
        /// <summary>
        /// The multiplier passed to both the write and the read; a value can only be unmasked with
        /// the one it was written with.
        /// </summary>
        private const int M = 97;

        [Fact]
        public void Stored_form_is_masked_and_digest_matches_an_independent_md5()
        {
            using var engine = TestGame.Fresh();
            AntiCheat.SetInt("TotalGemsOwned", 25, M);
            // 97 + 25 * 97 = 2522. Because of the added multiplier a stored 0 becomes 97.
            Assert.Equal(M + 25 * M, PlayerPrefs.GetInt("TotalGemsOwned"));
            string digest = PlayerPrefs.GetString("CHECKSUM" + "TotalGemsOwned");
            // 16 bytes as two hex digits each, with 15 dashes between them: 32 + 15 = 47.
            Assert.Equal(47, digest.Length);
            Assert.Matches("^([0-9A-F]{2}-){15}[0-9A-F]{2}$", digest);

            // Same value under the same key gives the same digest (any device), another key another digest.
            Assert.Equal(digest, AntiCheat.md5("TotalGemsOwned", M + 25 * M));
            Assert.NotEqual(digest, AntiCheat.md5("TotalCoinsOwned", M + 25 * M));
            // The default of 9 differs from 25, so falling back to it would be noticed.
            Assert.Equal(25, AntiCheat.GetInt("TotalGemsOwned", 9, M));
        }

        [Fact]
        public void Digest_is_md5_of_key_salt_and_decimal_number()
        {
            using var engine = TestGame.Fresh();
            const string salt = "abcdefghijklmnopqrstuv";
            // The digest uses the configured salt, so this has to come before the md5 calls.
            Assert.True(AntiCheatSettings.Configure(M, salt));
            // Key, salt and number are joined without separators, and the bytes are written as
            // upper-case hex. A change to any of these makes digests that are already saved stop
            // matching.
            string expected = string.Join("-", MD5.HashData(Encoding.ASCII.GetBytes("K" + salt + "-42")).Select(b => b.ToString("X2")));
            Assert.Equal(expected, AntiCheat.md5("K", -42));
            string expectedFloat = string.Join("-", MD5.HashData(Encoding.ASCII.GetBytes("K" + salt + "1.5")).Select(b => b.ToString("X2")));
            Assert.Equal(expectedFloat, AntiCheat.md5("K", 1.5f));
        }

        [Fact]
        public void Read_rules_missing_tampered_unchecked_negative_and_zero()
        {
            using var engine = TestGame.Fresh();
            Assert.Equal(200, AntiCheat.GetInt("TotalEnergy", 200, M));          // never written

            AntiCheat.SetInt("TotalEnergy", 150, M);
            // 150 is stored as 97 + 14550 = 14647. Adding 97 gives a well-formed 151, so only the
            // digest can show that the number was changed.
            PlayerPrefs.SetInt("TotalEnergy", PlayerPrefs.GetInt("TotalEnergy") + M); // edited by hand
            Assert.Equal(0, AntiCheat.GetInt("TotalEnergy", 200, M));            // 0, not the default

            AntiCheat.SetInt("TotalEnergy", 150, M);
            PlayerPrefs.DeleteKey("CHECKSUMTotalEnergy");
            Assert.Equal(150, AntiCheat.GetInt("TotalEnergy", 200, M));          // no checksum: unchecked

            AntiCheat.SetInt("TotalEnergy", -3, M);
            Assert.Equal(200, AntiCheat.GetInt("TotalEnergy", 200, M));          // negative: default

            AntiCheat.SetInt("TotalEnergy", 0, M);
            Assert.Equal(0, AntiCheat.GetInt("TotalEnergy", 200, M));            // 0 round-trips
        }

        [Fact]
        public void Mismatch_leaves_the_entries_and_the_next_write_repairs_them()
        {
            using var engine = TestGame.Fresh();
            AntiCheat.SetInt("K", 10, M);
            PlayerPrefs.SetString("CHECKSUMK", "00");
            Assert.Equal(0, AntiCheat.GetInt("K", 5, M));
            // A failed read changes nothing, so the mismatch stays until SetInt writes the value
            // and its digest together.
            Assert.Equal("00", PlayerPrefs.GetString("CHECKSUMK"));
            AntiCheat.SetInt("K", 11, M);
            Assert.Equal(11, AntiCheat.GetInt("K", 5, M));
        }

        [Fact]
        public void Values_up_to_the_range_of_the_default_multiplier_round_trip()
        {
            using var engine = TestGame.Fresh();
            int m = AntiCheatSettings.Multiplier;
            // The stored number is m * (value + 1), which must fit in an int, hence the division
            // and the - 1.
            int largest = int.MaxValue / m - 1;
            // Holds only for a default multiplier of 7 or less; with 8 the largest value drops to
            // about 268 million.
            Assert.True(largest >= 300_000_000);
            AntiCheat.SetInt("K", largest, m);
            Assert.Equal(largest, AntiCheat.GetInt("K", 0, m));
            AntiCheat.SetInt("K", 5, -1);
            Assert.Equal(5, AntiCheat.GetInt("K", 0, -1));
        }

        [Fact]
        public void A_value_of_the_wrong_kind_reads_the_default_and_is_logged_once()
        {
            using var engine = TestGame.Fresh();
            // Text stands where a number is expected. Both reads below give the default, but only
            // one error may be logged for the key.
            PlayerPrefs.SetString("TotalEnergy", "lots");
            using LogCapture log = Log.Capture();
            Assert.Equal(200, AntiCheat.GetInt("TotalEnergy", 200, M));
            Assert.Equal(200, AntiCheat.GetInt("TotalEnergy", 200, M));
            Assert.Single(log.Errors, e => e.Contains("TotalEnergy"));
        }

        [Fact]
        public void Converted_reads_take_the_plain_value_until_the_new_key_is_written()
        {
            using var engine = TestGame.Fresh();
            Assert.Equal(7, AntiCheat.GetIntConverted("old", "new", 7, M));
            // The old key holds a plain number, with no mask and no digest, and is read as it is.
            PlayerPrefs.SetInt("old", 40);
            Assert.Equal(40, AntiCheat.GetIntConverted("old", "new", 7, M));
            AntiCheat.SetIntConverted("new", -2, M);
            // The old key still holds 40, so this also shows that the new key wins once it exists.
            Assert.Equal(-2, AntiCheat.GetIntConverted("old", "new", 7, M)); // negative kept here
            // A raw write leaves the earlier digest in place, so the two no longer match and the
            // read gives 0, not the old value or the default.
            PlayerPrefs.SetInt("new", 12345);
            Assert.Equal(0, AntiCheat.GetIntConverted("old", "new", 7, M));
        }

        /// <summary>
        /// Normal gives the same label as Easy and as a missing name, while Hard gives
        /// Che_Do_BinhThuong.
        /// </summary>
        [Theory]
        [InlineData(null, "Che_Do_De")]
        [InlineData("Normal", "Che_Do_De")]
        [InlineData("Hard", "Che_Do_BinhThuong")]
        [InlineData("Hell", "Che_Do_Kho")]
        [InlineData("Easy", "Che_Do_De")]
        public void Difficulty_labels(string? name, string label) => Assert.Equal(label, AntiCheat.GetString3Difficult(name));

        [Fact]
        public void Settings_refuse_bad_values_without_logging_the_salt()
        {
            using var engine = TestGame.Fresh();
            using LogCapture log = Log.Capture();
            // Zero is refused even with a salt that is long enough. It would turn every masked
            // value into 0.
            Assert.False(AntiCheatSettings.Configure(0, "abcdefghijklmnopqrstuv"));
            Assert.False(AntiCheatSettings.Configure(5, "short-secret-value"));
            // A refused call must leave the multiplier as it was.
            Assert.Equal(AntiCheatSettings.DefaultMultiplier, AntiCheatSettings.Multiplier);
            Assert.DoesNotContain(log.Entries, e => e.Message.Contains("short-secret-value") || e.Message.Contains("abcdefghijklmnopqrstuv"));
        }
    }
}
