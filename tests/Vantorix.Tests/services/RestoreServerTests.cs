/*
 * Checks when the server's copy of an account may replace the progress on a device. UploadedCopy
 * plays one game and captures what it uploads; a test then resets the server, starts a second kit
 * as another install and has the server answer with that copy, edited where needed. The outcomes
 * covered are a full restore, a refusal, local progress kept and sent up, and a backup written
 * before the overwrite. The server fixture is shared, so its reset between the two players
 * matters.
 */
using System;
using System.IO;
using System.Linq;
using System.Text.Json;
using QnNet;
using Vantorix.Services;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Services
{
    /// <summary>Restores of the server's copy of the account, against the test game server.</summary>
    [Collection("game server")]
    public class RestoreServerTests
    {
        private readonly GameServerFixture server;

        public RestoreServerTests(GameServerFixture server)
        {
            this.server = server;
            if (NodeTools.Node is not null) server.Reset();
        }

        /// <summary>The copy the server keeps of a player well into the game, as the game itself uploaded it.</summary>
        private string UploadedCopy()
        {
            // Disposed when the method returns, so the kit a caller creates afterwards starts as a
            // separate install.
            using var player = new OnlineTestKit();
            PayloadKit.PlayALot();
            // Stores the Unix epoch as local-time text, giving the restore test a known instant to
            // check after the round trip.
            CacheGame.EndTimeStarterPack = GameClock.ToStoredText(DateTimeOffset.FromUnixTimeMilliseconds(0).LocalDateTime);
            player.GoOnline(server);
            AccountManager.Instance.UpdateToServer("PlaneManager - Update To Server");
            // Single below throws on no match as well as on two, so the upload has to have arrived
            // before it is read.
            player.WaitUntil(() => server.ReceivedMessages().Any(r => r.Event == CoreEvents.CS_UPDATE_ACCOUNT), "the upload");
            JsonElement upload = server.ReceivedMessages().Single(r => r.Event == CoreEvents.CS_UPDATE_ACCOUNT).Data;
            // The edit that follows sets sequence 9, code 31 and token "issued". An untouched
            // install has sequence 1 and code -1, so these values show whether the server's record
            // was taken over.
            string account = upload.GetProperty("accountData").GetRawText();
            // The server's copy is the newer one: it has a later sequence than a fresh install.
            return PayloadKit.Edit(account, a =>
            {
                ((System.Collections.Generic.Dictionary<string, object?>)a["clientData"]!)["sequence"] = 9;
                ((System.Collections.Generic.Dictionary<string, object?>)a["serverData"]!)["code"] = 31;
                ((System.Collections.Generic.Dictionary<string, object?>)a["serverData"]!)["token"] = "issued";
            });
        }

        [ServerFact]
        public void A_fresh_install_gets_its_coins_ships_levels_and_settings_back_from_the_server()
        {
            string copy = UploadedCopy();
            // Drops the first player's messages; its upload would otherwise break the check at the
            // end that this install sent none.
            server.Reset();
            using var kit = new OnlineTestKit();
            int loads = 0;
            // The count rises when the restore opens this scene, which gives the wait below a
            // definite end and would reveal a second load.
            kit.Engine.Scenes.Register(ExtAccountManager.SceneAfterRestore, _ => loads++);
            using JsonDocument account = JsonDocument.Parse(copy);
            server.Behaviour(new { initType = 0, account = account.RootElement });

            kit.GoOnline(server);
            kit.WaitUntil(() => loads == 1, "the restore to open LoadingFirstGame");

            // These numbers were set by PlayALot in the first kit, so they can reach this one only
            // through the server's copy.
            Assert.Equal((12_345, 678, 150), (CacheGame.GetCoins(), CacheGame.GetGems(), CacheGame.GetTotalEnergy()));
            Assert.True(CacheGame.IsOwnedPlane(GameContext.Plane.Greataxe));
            Assert.Equal(17, CacheGame.GetCurrentLevelPlane(GameContext.Plane.Greataxe));
            Assert.Equal(6, CacheGame.GetCurrentLevelDrone(GameContext.Drone.Laser));
            Assert.Equal((12, 3, 2), (CacheGame.GetMaxLevel(), CacheGame.GetMaxLevelBoss(), SaveDataLevel.NumberStar(2)));
            Assert.Equal((0.75f, 0.4f, 1.12f, false), (CacheGame.VolumeMusic, CacheGame.VolumeSound, CacheGame.Sensitivy, CacheGame.IsVibration));
            Assert.True(GameClock.TryParseStored(CacheGame.EndTimeStarterPack, out DateTime t0));
            // Compared in UTC because the stored text is local time: the epoch reads differently
            // in each time zone but is the same instant.
            Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), t0.ToUniversalTime());
            Assert.Equal((31, "issued", 9), (AccountManager.Instance.Code, AccountManager.Instance.Token, AccountManager.Instance.Sequence));
            Assert.Equal(ExtAccountManager.SceneAfterRestore, SceneManager.GetActiveScene().name);
            Assert.True(ExtAccountManager.isOldUser);
            Assert.True(NetManager.Instance.IsOnline());
            // Ten more frames give an unwanted upload time to appear: a restored install must not
            // send the same progress straight back.
            kit.Engine.Step(10);
            Assert.DoesNotContain(server.ReceivedMessages(), r => r.Event == CoreEvents.CS_UPDATE_ACCOUNT);
        }

        [ServerFact]
        public void A_copy_from_a_server_other_than_the_configured_one_is_not_restored()
        {
            string copy = UploadedCopy();
            server.Reset();
            using var kit = new OnlineTestKit();
            using JsonDocument account = JsonDocument.Parse(copy);
            server.Behaviour(new { initType = 1, account = account.RootElement });
            OnlineSettings.Current.ServerAddress = "wss://game.example.org"; // the configured server is another one

            // The session opens at the fixture's address while the settings name another, so the
            // connection works and only the origin of the copy is wrong.
            NetManager.Instance.Start(server.Address);
            kit.WaitUntil(() => NetManager.Instance.IsOnline(), "the session");

            // 0 coins and level 1 are a new player's values. The code and sequence below are
            // untouched too, so neither progress nor identity was taken from the copy.
            Assert.Equal((0, 1), (CacheGame.GetCoins(), CacheGame.GetMaxLevel()));
            Assert.Equal((-1, 1), (AccountManager.Instance.Code, AccountManager.Instance.Sequence));
            Assert.Contains(kit.Log.Errors, e => e.Contains("other than the configured one", StringComparison.Ordinal));
        }

        [ServerFact]
        public void A_damaged_copy_from_the_configured_server_is_refused_and_the_session_goes_on()
        {
            string copy = PayloadKit.Edit(UploadedCopy(), a =>
            {
                var ext = PayloadKit.Ext(a);
                // A changed coin count beside the damaged plane would expose a partial restore:
                // one bad entry, planeID 42 at index 3, has to keep the whole copy out.
                ext["coin"] = 999_999;
                ((System.Collections.Generic.Dictionary<string, object?>)((System.Collections.Generic.List<object?>)ext["dataPlane"]!)[3]!)["planeID"] = 42;
            });
            server.Reset();
            using var kit = new OnlineTestKit();
            // 40 is neither the default 0 nor the copy's 999,999, so finding it afterwards means
            // the local value was left alone.
            CacheGame.SetCoins(40);
            using JsonDocument account = JsonDocument.Parse(copy);
            server.Behaviour(new { initType = 2, account = account.RootElement });

            kit.GoOnline(server);

            Assert.Equal((40, 1), (CacheGame.GetCoins(), CacheGame.GetMaxLevel()));
            Assert.False(CacheGame.IsOwnedPlane(GameContext.Plane.Greataxe));
            Assert.Equal((-1, 1), (AccountManager.Instance.Code, AccountManager.Instance.Sequence));
            // The error has to name the field's path and its value, so that a refused copy can be
            // traced to the entry that caused it.
            Assert.Contains(kit.Log.Errors, e => e.Contains("refused", StringComparison.Ordinal) && e.Contains("dataPlane[3].planeID 42", StringComparison.Ordinal));
            Assert.True(NetManager.Instance.IsOnline());
        }

        /// <summary>A new account on the server (answer 1) or one it asks to update (answer 2) whose copy holds nothing yet.</summary>
        [ServerTheory]
        [InlineData(SCInitSession.TYPE_CREATE_NEW)]
        [InlineData(SCInitSession.TYPE_NEED_UPDATE)]
        public void An_empty_copy_from_the_server_keeps_the_progress_on_this_device_and_it_is_sent_up(int initType)
        {
            server.Reset();
            using var kit = new OnlineTestKit();
            // Built before PlayALot, so that none of that progress can end up in the record.
            string empty = PayloadKit.AccountJson(1, 31, "issued");     // a fresh player's record: no progress in it
            PayloadKit.PlayALot();
            // PlayALot leaves the highest level at 12; 7 gives this device a value that differs
            // from both that and a new player's 1.
            CacheGame.SetMaxLevel(7);
            int loads = 0;
            kit.Engine.Scenes.Register(ExtAccountManager.SceneAfterRestore, _ => loads++);
            using JsonDocument account = JsonDocument.Parse(empty);
            server.Behaviour(new { initType, account = account.RootElement });

            kit.GoOnline(server);
            kit.WaitUntil(() => server.ReceivedMessages().Any(r => r.Event == CoreEvents.CS_UPDATE_ACCOUNT), "the device's progress to be sent up");

            Assert.Equal((12_345, 678, 7), (CacheGame.GetCoins(), CacheGame.GetGems(), CacheGame.GetMaxLevel()));
            Assert.True(CacheGame.IsOwnedPlane(GameContext.Plane.Greataxe));
            // A restore ends by opening this scene, so zero loads shows that the local progress
            // was not replaced and put back.
            Assert.Equal(0, loads);
            // The identity is adopted even though the progress is not: code and token come from
            // the server's record, so the upload belongs to that account.
            Assert.Equal((31, "issued"), (AccountManager.Instance.Code, AccountManager.Instance.Token));
            JsonElement upload = server.ReceivedMessages().Single(r => r.Event == CoreEvents.CS_UPDATE_ACCOUNT).Data;
            // The reason is a suffix after a colon, so the check leaves the text before it open.
            Assert.EndsWith(":" + SCInitSession.KeptLocalProgress, upload.GetProperty("whatChanged").GetString());
            JsonElement ext = upload.GetProperty("accountData").GetProperty("clientData").GetProperty("extClientData");
            Assert.Equal(12_345, ext.GetProperty("coin").GetInt32());
            Assert.Empty(ProgressBackup.In(kit.DataDir));                 // nothing was restored, so nothing needed keeping
        }

        [ServerFact]
        public void Before_a_restore_the_progress_on_this_device_is_kept_as_a_backup_the_last_three()
        {
            string copy = UploadedCopy();
            server.Reset();
            using var kit = new OnlineTestKit();
            kit.Engine.Scenes.Register(ExtAccountManager.SceneAfterRestore, _ => { });
            for (int round = 1; round <= 4; round++)
            {
                // Marks each round's backup with its own amount: four restores save 100, 200, 300
                // and 400, and keeping three drops the 100.
                CacheGame.SetCoins(100 * round);
                AccountData a = PayloadKit.RoundTrip(copy);
                // Sequences 11 to 14 make each copy newer than the one restored in the round
                // before.
                a.clientData!.sequence = 10 + round;
                AccountManager.Instance.SetAccountData(a);
                // Back at the copy's amount, which proves that this round did restore and did not
                // just skip to the next backup.
                Assert.Equal(12_345, CacheGame.GetCoins());
            }
            var backups = ProgressBackup.In(kit.DataDir);
            // The list runs from oldest to newest, so index 0 holds 200 and the last entry 400.
            Assert.Equal(ProgressBackup.Kept, backups.Count);
            using JsonDocument newest = JsonDocument.Parse(File.ReadAllText(backups[^1]));
            Assert.Equal(400, newest.RootElement.GetProperty("progress").GetProperty("coin").GetInt32());
            using JsonDocument oldest = JsonDocument.Parse(File.ReadAllText(backups[0]));
            Assert.Equal(200, oldest.RootElement.GetProperty("progress").GetProperty("coin").GetInt32());
            // The account being restored carries a token, and a backup is a plain readable file,
            // so the word must not occur in it in any casing.
            Assert.DoesNotContain("token", File.ReadAllText(backups[^1]), StringComparison.OrdinalIgnoreCase);
        }
    }
}
