/*
 * Checks how the online settings are resolved and what the client does without a server it can
 * use. The settings tests write a JSON file into the kit's data folder and pass the environment in
 * as a lookup delegate, so they depend on no real environment variable. The connection tests drive
 * the NetManager singleton. The kit replaces the current settings when it is built and destroys
 * the manager when it is disposed, so a connection does not carry over into the next test.
 */
using System.Collections.Generic;
using System.IO;
using QnNet;
using Vantorix.Services;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Services
{
    public class OnlineSettingsTests
    {
        [Fact]
        public void Settings_come_from_the_environment_over_the_file_of_the_data_folder()
        {
            using var kit = new OnlineTestKit();
            File.WriteAllText(Path.Combine(kit.DataDir, OnlineSettings.FileName),
                "{ \"serverAddress\": \"wss://play.example\", \"rewardedUnit\": \"file-unit\", \"testDevices\": [\"dev-a\"], \"eventTokens\": { \"first_open\": \"ab12cd\" } }");
            var env = new Dictionary<string, string> { ["VANTORIX_AD_REWARDED_UNIT"] = "env-unit", ["VANTORIX_EVENT_TOKENS"] = "rv_show_1_in24hours=zz99yy" };
            // The lookup must return null for a name it lacks, because null lets the file's value
            // through: the address stays the file's, while the rewarded unit becomes "env-unit".
            OnlineSettings s = OnlineSettings.Read(kit.DataDir, k => env.TryGetValue(k, out string? v) ? v : null);
            Assert.Equal(("wss://play.example", "env-unit"), (s.ServerAddress, s.RewardedUnit));
            Assert.Equal(new[] { "dev-a" }, s.TestDevices);
            // Event tokens merge by name instead of one source replacing the other, and an unknown
            // event gives an empty string, not null.
            Assert.Equal(("ab12cd", "zz99yy", ""), (s.TokenOf("first_open"), s.TokenOf("rv_show_1_in24hours"), s.TokenOf("other")));

            File.WriteAllText(Path.Combine(kit.DataDir, OnlineSettings.FileName), "{ not json");
            Assert.Equal(string.Empty, OnlineSettings.Read(kit.DataDir, _ => null).ServerAddress);
            Assert.Contains(kit.Log.Errors, e => e.Contains("online settings file", System.StringComparison.Ordinal));
        }

        [Theory]
        [InlineData("wss://play.example:443", true)]
        [InlineData("https://play.example", true)]
        [InlineData("ws://127.0.0.1:3000", true)]
        [InlineData("http://localhost:3000", true)]
        [InlineData("ws://[::1]:3000", true)]
        [InlineData("ws://play.example", false)]
        [InlineData("http://192.168.1.2:3000", false)]
        [InlineData("ftp://play.example", false)]
        [InlineData("play.example", false)]
        [InlineData("", false)]
        public void Only_encrypted_addresses_or_this_machine_are_used(string address, bool usable)
            => Assert.Equal(usable, OnlineSettings.IsUsableServerAddress(address, out _));

        [Fact]
        public void With_no_address_the_game_stays_offline()
        {
            using var kit = new OnlineTestKit();
            Assert.False(NetManager.StartFromSettings());
            NetManager.Instance.Restart(); // no stored address: no connection
            Assert.Null(NetManager.Instance.manager);
            // An unencrypted address of another machine is turned down before a manager is made,
            // so manager stays null.
            NetManager.Instance.Start("ws://play.example");
            Assert.Null(NetManager.Instance.manager);
            Assert.Contains(kit.Log.Errors, e => e.Contains("cannot be used", System.StringComparison.Ordinal));
            CurrencyLog.LogGemIn(1, CurrencyLog.In.Other, "x");
            Assert.Contains(NetManager.NotOnlineWarning, kit.Log.Warnings);
        }
    
        [Fact]
        public void A_server_that_cannot_be_reached_leaves_the_game_offline()
        {
            using var kit = new OnlineTestKit();
            // Port 0 lets the system pick a free port, which is read back before the listener
            // stops.
            var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
            listener.Start();
            int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
            listener.Stop(); // a free port nobody listens on
            NetManager.Instance.Start("ws://127.0.0.1:" + port);
            kit.Engine.Step(30);
            // The address is usable, so a manager exists; a non-null manager is therefore no proof
            // of an accepted session.
            Assert.NotNull(NetManager.Instance.manager);
            Assert.False(NetManager.Instance.IsOnline());
            CurrencyLog.LogGoldIn(10, CurrencyLog.In.Other, "x");
            Assert.Contains(NetManager.NotOnlineWarning, kit.Log.Warnings);
        }
    }
}
