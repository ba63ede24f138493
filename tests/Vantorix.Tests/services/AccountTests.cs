/*
 * Checks how the account's server identity, upload sequence, pending changes and token survive
 * restarts, restores and deletion, and how the client configuration and device record are read.
 * Each test opens an OnlineTestKit before touching AccountManager.Instance, since the managers,
 * PlayerPrefs and the save store are reached through statics. State is then changed through the
 * public calls, the cached object in OnlineSlots.Current is dropped, and the values are read
 * again, so a passing check means the value reached the store and not only memory.
 */
using System;
using System.IO;
using System.Linq;
using QnNet;
using Vantorix.Services;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Services
{
    public class AccountTests
    {
        /// <summary>Forgets the cached account so the next read comes from the stores (as after a restart).</summary>
        private static AccountManager Reloaded()
        {
            // Only the account slot is emptied; the vault and configuration slots stay as they
            // were. A variable taken before this call still points at the old object, so later
            // checks must use the returned one.
            OnlineSlots.Current.account = null;
            return AccountManager.Instance;
        }

        [Fact]
        public void A_fresh_install_has_no_server_identity_and_its_first_upload_is_sequence_2()
        {
            using var kit = new OnlineTestKit();
            AccountManager am = AccountManager.Instance;
            // With nothing stored the code is -1, the token null and the sequence 1, which is why
            // the first upload below takes number 2 and not 1.
            Assert.Equal((-1, null, 1), (am.Code, am.Token, am.Sequence));
            Assert.Equal(string.Empty, am.GetWhatChangedString());

            // The sequence is raised first and the reason is filed under the new number: 1 becomes
            // 2, so "x" lands at key 2.
            am.UpdateToServer("x");
            Assert.Equal(2, am.Sequence);
            Assert.Equal("x", am.DictWhatChanged[2]);
            Assert.Equal("{2:x}", am.GetWhatChangedString());
            // No session: the upload was dropped with the warning, its pending entry stays.
            Assert.Contains(kit.Log.Warnings, w => w == NetManager.NotOnlineWarning);
            // No save is called in between, so this shows that UpdateToServer itself stored both
            // the pending entry and the raised sequence.
            Assert.Equal("{2:x}", Reloaded().GetWhatChangedString());
            Assert.Equal(2, AccountManager.Instance.Sequence);
        }

        [Fact]
        public void Pending_changes_read_in_filing_order()
        {
            using var kit = new OnlineTestKit();
            AccountManager am = AccountManager.Instance;
            // Entries are changed through DictExt; the reloads further down find these edits in
            // the store without a separate save call.
            DictExt.AddExt(am.DictWhatChanged, 2, "a");
            DictExt.AddExt(am.DictWhatChanged, 3, "b");
            Assert.Equal("{2:a}{3:b}", am.GetWhatChangedString());

            // Removing 2 before adding 4 matters: a plain Dictionary reuses the freed slot and
            // would list 4 ahead of 3. The expected text {3:b2}{4:c} therefore holds only if
            // filing order is kept on purpose.
            DictExt.RemoveExt(am.DictWhatChanged, 2);
            DictExt.AddExt(am.DictWhatChanged, 4, "c");
            DictExt.AddExt(am.DictWhatChanged, 3, "b2"); // a sequence already pending keeps its place, new reason
            Assert.Equal("{3:b2}{4:c}", am.GetWhatChangedString());
            Assert.Equal("{3:b2}{4:c}", Reloaded().GetWhatChangedString());

            // The instance is fetched again because the reload above replaced the one that am
            // refers to.
            DictExt.ClearExt(AccountManager.Instance.DictWhatChanged);
            Assert.Equal(string.Empty, Reloaded().GetWhatChangedString());
        }

        [Fact]
        public void A_restore_uploads_nothing_it_triggers()
        {
            string json;
            // The payload is made under a first kit that is disposed before the second one opens,
            // so the 900 coins can reach the second game only through the JSON.
            using (var before = new OnlineTestKit())
            {
                CacheGame.SetCoins(900);
                json = PayloadKit.AccountJson(sequence: 9, code: 77);
            }
            using var kit = new OnlineTestKit();
            int coinEvents = 0;
            // A listener that files an upload whenever the coins change: the restore changes them.
            EventDispatcher.Instance.RegisterListener(EventID.Coin, (_, _) =>
            {
                coinEvents++;
                AccountManager.Instance.UpdateToServer("caused by the restore");
            });
            AccountManager.Instance.SetAccountData(PayloadKit.RoundTrip(json));
            // One event proves the listener really ran and asked for an upload; without this check
            // the empty pending list below could simply mean that nobody asked.
            Assert.Equal(1, coinEvents);
            Assert.Equal(900, CacheGame.GetCoins());
            AccountManager am = Reloaded();
            // The sequence is the payload's 9, not 10, so the listener's request neither raised
            // the number nor filed an entry.
            Assert.Equal((77, "server-token", 9), (am.Code, am.Token, am.Sequence));
            Assert.Empty(am.DictWhatChanged);
            Assert.False(am.isRecovering);
        }

        [Fact]
        public void Deleting_the_account_forgets_the_server_identity_and_keeps_the_device()
        {
            using var kit = new OnlineTestKit();
            AccountManager am = AccountManager.Instance;
            am.DeviceId = "device-1";
            // The restored sequence is 5, so the update on the next line is filed under 6, the key
            // expected at the end.
            am.SetAccountData(new AccountData(new ClientData { sequence = 5 }, new ServerData { code = 12, token = "tok" }));
            am.UpdateToServer("before");
            PlayerPrefs.SetInt("MaxLevel", 30);

            am.DeleteAccount();

            // The store is asked directly, because a null Token property alone would not show that
            // the saved value is gone.
            Assert.False(SaveLoadHandler.Exist(AccountManager.KEY_TOKEN));
            Assert.False(PlayerPrefs.HasKey("MaxLevel"));
            Assert.True(GameContext.newGame);
            AccountManager again = Reloaded();
            // The sequence falls back to 1 while the surviving entry keeps its number 6, so after
            // a deletion a pending key can be higher than the current sequence.
            Assert.Equal(("device-1", 1, -1, (string?)null), (again.DeviceId, again.Sequence, again.Code, again.Token));
            Assert.Equal("{6:before}", again.GetWhatChangedString()); // pending changes survive
        }

        [Fact]
        public void The_token_is_stored_sealed_under_a_key_of_the_user_alone_and_never_logged()
        {
            using var kit = new OnlineTestKit();
            const string secret = "tok-7Hq93xkLmZ";
            AccountManager.Instance.Token = secret;
            AccountManager.Instance.SetAccountData(new AccountData(new ClientData { sequence = 3 }, new ServerData { code = 4, token = secret }));
            // Starting a session gives the network code its chance to log, so the search through
            // the log at the end covers that path too.
            NetManager.Instance.SendSessionStart();

            // This reads the raw stored text; the Token property would hand back the opened value.
            // The first quote mark in the expected prefix is part of that text, as the value is
            // stored as a quoted string.
            string stored = SaveFiles.Load(AccountManager.KEY_TOKEN)!;
            Assert.StartsWith("\"gcm1:", stored);
            Assert.DoesNotContain(secret, stored);
            string keyFile = Path.Combine(kit.DataDir, TokenVault.KeyFileName);
            Assert.Equal(32, new FileInfo(keyFile).Length);
            // File.GetUnixFileMode is not supported on Windows, so the owner-only check runs on
            // the other systems.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));

            Assert.Equal(secret, Reloaded().Token);
            Assert.DoesNotContain(kit.Log.Entries, e => e.Message.Contains(secret, StringComparison.Ordinal));
        }

        [Fact]
        public void A_sealed_token_does_not_open_with_another_key_and_a_clear_one_is_sealed_when_read()
        {
            using var kit = new OnlineTestKit();
            AccountManager.Instance.Token = "first";
            // Another key file (a copied store, a changed key): the token cannot be opened.
            OnlineSlots.Current.vault = null;
            File.WriteAllBytes(Path.Combine(kit.DataDir, TokenVault.KeyFileName), new byte[32]);
            // A token that does not open reads as null and logs an error; the caller gets no
            // exception.
            Assert.Null(Reloaded().Token);
            Assert.Contains(kit.Log.Errors, e => e.Contains("cannot be opened", StringComparison.Ordinal));

            // A token written in the clear by an earlier build is read once and stored sealed.
            SaveLoadHandler.Save(AccountManager.KEY_TOKEN, "clear-one");
            Assert.Equal("clear-one", Reloaded().Token);
            // Nothing assigned the token after the clear save, so the read on the line above is
            // what replaced it by the sealed form. The last read then goes through that form.
            Assert.StartsWith("\"gcm1:", SaveFiles.Load(AccountManager.KEY_TOKEN)!);
            Assert.Equal("clear-one", Reloaded().Token);
        }

        [Fact]
        public void Without_a_usable_key_the_token_lives_for_the_session_and_is_never_stored_in_the_clear()
        {
            using var kit = new OnlineTestKit();
            Directory.CreateDirectory(Path.Combine(kit.DataDir, TokenVault.KeyFileName)); // the key file's place is taken
            AccountManager.Instance.Token = "session-only";
            // The same instance still answers from memory, although the next check finds nothing
            // in the store. Once the account is reloaded the token is gone.
            Assert.Equal("session-only", AccountManager.Instance.Token);
            Assert.False(SaveLoadHandler.Exist(AccountManager.KEY_TOKEN));
            Assert.Contains(kit.Log.Errors, e => e.Contains("kept for this session only", StringComparison.Ordinal));
            Assert.Null(Reloaded().Token);
        }

        [Fact]
        public void The_client_configuration_is_the_stored_one_or_the_defaults()
        {
            using var kit = new OnlineTestKit();
            ConfigManager.ConfigData first = ConfigManager.Instance.Data;
            Assert.Equal((5, 0), (first.levelToStartShowInterstitial, first.percentToShowInterstitial));
            // Reading Data for the first time also writes the defaults (5 and 0) to the store.
            Assert.True(SaveLoadHandler.Exist("config_manager_key"));

            ConfigManager.Instance.Data = new ConfigManager.ConfigData { levelToStartShowInterstitial = 8, percentToShowInterstitial = 25 };
            // The second pass shows that loading the stored configuration does not put the
            // defaults back over it.
            for (int i = 0; i < 2; i++)
            {
                OnlineSlots.Current.config = null;
                ConfigManager.ConfigData read = ConfigManager.Instance.Data;
                Assert.Equal((8, 25), (read.levelToStartShowInterstitial, read.percentToShowInterstitial));
            }
        }

        [Fact]
        public void The_record_describes_this_device()
        {
            using var kit = new OnlineTestKit();
            MobileDeviceInfo info = MobileDeviceInfo.GetDeviceInfo();
            Assert.Null(info.platform); // a desktop is neither "android" nor "ios"
            Assert.Equal(Application.version, info.appVersion);
            // The platform is looked up at each GetDeviceInfo call, so changing it here affects
            // the next record but not info, which was made earlier.
            kit.Engine.App.platform = RuntimePlatform.Android;
            Assert.Equal("android", MobileDeviceInfo.GetDeviceInfo().platform);
            ClientData client = AccountManager.Instance.GetAccountData().clientData!;
            Assert.Equal((Application.identifier, "en"), (client.gameId, client.language));
        }
    }
}
