/*
 * Checks the game client's network layer end to end: session start, account sync, logs,
 * configuration, queued messages and malformed input, against the live test server. Each test
 * creates an OnlineTestKit, sets the server's behaviour, connects through NetManager, and then
 * compares what the server recorded with the state of the client's singletons. Behaviour has to be
 * set before connecting when it concerns the answer to the session start. Results arrive
 * asynchronously, so tests wait with kit.WaitUntil. Where something must not happen, they first
 * wait for a later message or step the engine on, so that the absence means something.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using QnNet;
using Vantorix.Services;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Services
{
    [Collection("game server")]
    public class GameServerTests
    {
        private readonly GameServerFixture server;

        /// <summary>
        /// xUnit builds a new instance for each test, so each starts with an empty record and
        /// default behaviour. Without Node the fixture has no server to reset, and the call would
        /// fail.
        /// </summary>
        public GameServerTests(GameServerFixture server)
        {
            this.server = server;
            if (NodeTools.Node is not null) server.Reset();
        }

        /// <summary>
        /// Asks the server anew on each call, which lets it serve as a polled condition in
        /// WaitUntil. The order is that of arrival, so [0] is the first message of that name and
        /// [1] the second.
        /// </summary>
        private List<GameServerFixture.Received> Sent(string eventName) => server.ReceivedMessages().Where(r => r.Event == eventName).ToList();

        [ServerFact]
        public void Before_the_session_is_accepted_only_the_session_start_goes_out()
        {
            using var kit = new OnlineTestKit();
            // The server records the session start but does not answer it, which keeps the client
            // connected without being accepted.
            server.Behaviour(new { sessions = "ignore" });
            // An offset with minutes shows the rounding: -3:30 has to reach the query as "-3", cut
            // towards zero and not down to -4.
            NetManager.Instance.UtcOffset = () => new TimeSpan(-3, -30, 0);
            NetManager.Instance.Start(server.Address);
            kit.WaitUntil(() => Sent(CoreEvents.CS_INIT_SESSION).Count == 1, "the session start");

            CurrencyLog.LogGemIn(5, CurrencyLog.In.DailyGift, "Day3");
            AccountManager.Instance.UpdateToServer("x");
            new CSHomeOK().Send(false);
            // This second start doubles as a marker: had one of the three sends before it gone
            // out, the server would have recorded it by the time this one arrives.
            NetManager.Instance.SendSessionStart();
            kit.WaitUntil(() => Sent(CoreEvents.CS_INIT_SESSION).Count == 2, "the second session start");

            Assert.All(server.ReceivedMessages(), r => Assert.Equal(CoreEvents.CS_INIT_SESSION, r.Event));
            // One warning for each refused send: the gem log, the account upload and the home
            // message.
            Assert.Equal(3, kit.Log.Warnings.Count(w => w == NetManager.NotOnlineWarning));
            Assert.Contains("<color=#0092cc>cs_resource_log</color>", kit.Log.Warnings);
            Assert.False(NetManager.Instance.IsOnline());

            GameServerFixture.Received start = Sent(CoreEvents.CS_INIT_SESSION)[1];
            // The refused upload stayed pending under sequence 2, and the next session start
            // carries it along.
            Assert.Equal("{2:x}", start.Data.GetProperty("whatChanged").GetString());
            Assert.Equal("UnSupported", start.Data.GetProperty("accountData").GetProperty("clientData").GetProperty("deviceId").GetString());
            JsonElement q = start.Query;
            Assert.Equal(("-3", "android", "English", "-1", Application.version),
                (q.GetProperty("timezone").GetString(), q.GetProperty("platform").GetString(), q.GetProperty("language").GetString(),
                 q.GetProperty("code").GetString(), q.GetProperty("version").GetString()));
        }

        [ServerFact]
        public void An_accepted_session_clears_the_pending_changes_and_uploads_are_acknowledged()
        {
            using var kit = new OnlineTestKit();
            server.Behaviour(new { clientConfig = new { levelToStartShowInterstitial = 7, percentToShowInterstitial = 30 } });
            // Takes sequence 2 while offline, so the acceptance has a pending change to clear and
            // the next upload becomes 3.
            AccountManager.Instance.UpdateToServer("offline change");
            kit.GoOnline(server);

            Assert.Empty(AccountManager.Instance.DictWhatChanged);
            Assert.Equal(2, AccountManager.Instance.Sequence); // same sequence as the server's copy: nothing restored
            kit.WaitUntil(() => ConfigManager.Instance.Data.levelToStartShowInterstitial == 7, "the client configuration");
            Assert.Equal(30, ConfigManager.Instance.Data.percentToShowInterstitial);

            AccountManager.Instance.UpdateToServer("PlaneManager - Update To Server");
            // Has to be read before the wait below, during which the acknowledgement removes the
            // entry.
            Assert.Equal("PlaneManager - Update To Server", AccountManager.Instance.DictWhatChanged[3]);
            kit.WaitUntil(() => AccountManager.Instance.DictWhatChanged.Count == 0, "the server to acknowledge sequence 3");
            GameServerFixture.Received upload = Sent(CoreEvents.CS_UPDATE_ACCOUNT).Single();
            // An upload names just its own change as "3:text"; the session start lists the pending
            // ones in braces, as in "{2:x}".
            Assert.Equal("3:PlaneManager - Update To Server", upload.Data.GetProperty("whatChanged").GetString());
            Assert.Equal(3, upload.Data.GetProperty("accountData").GetProperty("clientData").GetProperty("sequence").GetInt32());
        }

        [ServerFact]
        public void A_first_upload_after_a_fresh_install_is_sequence_2()
        {
            using var kit = new OnlineTestKit();
            // Without acknowledgements the change stays pending, so the text sent and the pending
            // list can both be checked at the end.
            server.Behaviour(new { ackUpdates = false });
            kit.GoOnline(server);
            AccountManager.Instance.UpdateToServer("x");
            kit.WaitUntil(() => Sent(CoreEvents.CS_UPDATE_ACCOUNT).Count == 1, "the upload");
            Assert.Equal("2:x", Sent(CoreEvents.CS_UPDATE_ACCOUNT)[0].Data.GetProperty("whatChanged").GetString());
            Assert.Equal("{2:x}", AccountManager.Instance.GetWhatChangedString());
        }

        [ServerFact]
        public void The_logs_reach_the_server_with_their_wire_words()
        {
            using var kit = new OnlineTestKit();
            kit.GoOnline(server);
            CurrencyLog.LogGemOut(10, CurrencyLog.Out.Shop, "BuyCoinPack1");
            CurrencyLog.LogGoldIn(1000, CurrencyLog.In.Init, "New_Player");
            // An amount of zero is logged too; the expected rows below include it.
            CurrencyLog.LogGoldOut(0, CurrencyLog.Out.Revive, "Revive_1");
            LogManager.LogLevel(7, 6, LevelDifficulty.Normal, 95, PassLevelStatus.FailAfterPassed, "Wave_" + 3);
            kit.WaitUntil(() => Sent(CoreEvents.CS_LEVEL_LOG).Count == 1 && Sent(CoreEvents.CS_RESOURCE_LOG).Count == 3, "the logs");

            // Puts one log into a single comparable line, such as "sink,Shop,BuyCoinPack1,gem,10".
            // GetString and GetInt32 also fail the test if a field has the wrong JSON type.
            string Row(JsonElement d) => string.Join(",", d.GetProperty("flowType").GetString(), d.GetProperty("itemType").GetString(),
                d.GetProperty("itemId").GetString(), d.GetProperty("currency").GetString(), d.GetProperty("amount").GetInt32());
            Assert.Equal(new[] { "sink,Shop,BuyCoinPack1,gem,10", "source,Init,New_Player,gold,1000", "sink,Revive,Revive_1,gold,0" },
                Sent(CoreEvents.CS_RESOURCE_LOG).Select(r => Row(r.Data)));
            // Properties are enumerated in the order they were written, so this fixes the field
            // order as well as the names. The value of clientTime is not compared.
            Assert.Equal(new[] { "flowType", "itemType", "itemId", "currency", "amount", "clientTime" },
                Sent(CoreEvents.CS_RESOURCE_LOG)[0].Data.EnumerateObject().Select(p => p.Name));

            JsonElement level = Sent(CoreEvents.CS_LEVEL_LOG)[0].Data;
            Assert.Equal((7, 6, "normal", 95, "failafterpassed", "Wave_3"),
                (level.GetProperty("level").GetInt32(), level.GetProperty("maxPassedLevel").GetInt32(), level.GetProperty("difficulty").GetString(),
                 level.GetProperty("duration").GetInt32(), level.GetProperty("status").GetString(), level.GetProperty("where").GetString()));
        }

        [ServerFact]
        public void An_invalid_token_answer_forgets_the_identity_and_asks_again()
        {
            using var kit = new OnlineTestKit();
            AccountManager.Instance.SetAccountData(new AccountData(new ClientData { sequence = 1 }, new ServerData { code = 40, token = "old" }));
            // Refuses one session start and accepts the next, so GoOnline succeeds only if the
            // client asks again by itself.
            server.Behaviour(new { invalidTokenAnswers = 1 });
            kit.GoOnline(server);
            Assert.Equal((-1, ""), (AccountManager.Instance.Code, AccountManager.Instance.Token));
            List<GameServerFixture.Received> starts = Sent(CoreEvents.CS_INIT_SESSION);
            Assert.Equal(2, starts.Count);
            // The first start still carries the stored token; the second must carry an empty one,
            // or the client would repeat the refused identity.
            Assert.Equal("old", starts[0].Data.GetProperty("accountData").GetProperty("serverData").GetProperty("token").GetString());
            Assert.Equal("", starts[1].Data.GetProperty("accountData").GetProperty("serverData").GetProperty("token").GetString());
        }

        [ServerFact]
        public void A_server_that_always_refuses_the_token_is_asked_only_a_few_times()
        {
            using var kit = new OnlineTestKit();
            // Far more refusals than the client has retries, so that the client's own limit ends
            // the exchange.
            server.Behaviour(new { invalidTokenAnswers = 1000 });
            NetManager.Instance.Start(server.Address);
            kit.WaitUntil(() => kit.Log.Contains("no further session start", LogLevel.Error), "the client to give up");
            // Runs the engine on after the client gave up, so that a late retry would show in the
            // count below.
            kit.Engine.Step(30);
            // The first start plus the allowed retries.
            Assert.Equal(1 + NetManager.MaxInvalidTokenRetries, Sent(CoreEvents.CS_INIT_SESSION).Count);
            Assert.False(NetManager.Instance.IsOnline());
        }

        [ServerFact]
        public void A_newer_server_copy_is_restored_without_uploading_what_the_restore_changes()
        {
            string copy;
            // This kit serves only to produce an account copy with 900 coins at sequence 9. It is
            // disposed before the client under test is created, and the copy is what links the
            // two.
            using (var before = new OnlineTestKit())
            {
                CacheGame.SetCoins(900);
                copy = PayloadKit.AccountJson(sequence: 9, code: 77);
            }
            using var kit = new OnlineTestKit();
            int coinEvents = 0;
            // Stands for game code that answers a coin change with an upload. During a restore
            // such a call must not reach the server, since it would send back what has just been
            // received.
            EventDispatcher.Instance.RegisterListener(EventID.Coin, (_, _) =>
            {
                coinEvents++;
                AccountManager.Instance.UpdateToServer("written back by the restore");
            });
            using JsonDocument account = JsonDocument.Parse(copy);
            server.Behaviour(new { account = account.RootElement });
            kit.GoOnline(server);
            // The single coin event proves that the listener ran and did ask for an upload;
            // without it the empty upload list below would prove nothing.
            Assert.Equal((1, 900), (coinEvents, CacheGame.GetCoins()));
            AccountManager am = AccountManager.Instance;
            Assert.Equal((77, "server-token", 9), (am.Code, am.Token, am.Sequence));
            kit.Engine.Step(10);
            Assert.Empty(Sent(CoreEvents.CS_UPDATE_ACCOUNT));
        }

        [ServerFact]
        public void Deleting_the_account_tells_the_server_and_starts_a_new_session_without_the_old_identity()
        {
            using var kit = new OnlineTestKit();
            server.Behaviour(new { initType = 1, account = new { clientData = new { sequence = 4 }, serverData = new { code = 12, token = "tok" } } });
            kit.GoOnline(server);
            Assert.Equal(12, AccountManager.Instance.Code);
            // Takes the account away from the server's answer before the deletion; otherwise the
            // new session would hand code 12 back to the client.
            server.Behaviour(new { initType = 0, account = (object?)null });

            AccountManager.Instance.DeleteAccount();
            // Both conditions are needed: the old session is online too, and the second start is
            // recorded before it is accepted.
            kit.WaitUntil(() => Sent(CoreEvents.CS_INIT_SESSION).Count == 2 && NetManager.Instance.IsOnline(), "the new session");
            Assert.Single(Sent(CoreEvents.CS_DELETE_ACCOUNT));
            JsonElement serverData = Sent(CoreEvents.CS_INIT_SESSION)[1].Data.GetProperty("accountData").GetProperty("serverData");
            Assert.Equal(-1, serverData.GetProperty("code").GetInt32());
            // Deletion leaves a null token, whereas an invalid-token answer leaves an empty
            // string.
            Assert.Equal(JsonValueKind.Null, serverData.GetProperty("token").ValueKind);
            Assert.Equal("-1", Sent(CoreEvents.CS_INIT_SESSION)[1].Query.GetProperty("code").GetString());
        }

        [ServerFact]
        public void Ten_thousand_malformed_server_messages_are_dropped_and_change_nothing()
        {
            using var kit = new OnlineTestKit();
            server.Behaviour(new { initType = 1, account = new { clientData = new { sequence = 4 }, serverData = new { code = 77, token = "tok" } },
                clientConfig = new { levelToStartShowInterstitial = 7, percentToShowInterstitial = 30 } });
            kit.GoOnline(server);
            kit.WaitUntil(() => ConfigManager.Instance.Data.levelToStartShowInterstitial == 7, "the client configuration");
            // Two pending changes with different roles: 5 is named by malformed acknowledgements
            // and must survive them, 6 is removed by the one well-formed answer at the end.
            DictExt.AddExt(AccountManager.Instance.DictWhatChanged, 5, "kept");
            DictExt.AddExt(AccountManager.Instance.DictWhatChanged, 6, "sentinel");

            string deep = new string('[', 30) + new string(']', 30);
            // Ten characters above the limit even before the rest of the message is added, so the
            // message that holds it is refused for its length.
            string big = "\"" + new string('x', DictionaryUtils.MaxMessageChars + 10) + "\"";
            int sent = 0;
            sent += server.Emit(CoreEvents.SC_CLIENT_CONFIG, new[]
            {
                "\"text\"", "42", "[1,2]", "null", "{}", "{\"configData\":\"x\"}", "{\"configData\":[1]}",
                "{\"configData\":{\"levelToStartShowInterstitial\":\"many\"}}", "{\"configData\":{\"percentToShowInterstitial\":1e30}}",
                "{\"configData\":{\"levelToStartShowInterstitial\":" + deep + "}}",
            }, repeat: 500);
            // The last payload has a usable sequence and code but an array as its token. It must
            // be dropped as a whole: the checks below still expect 77, "tok" and 4.
            sent += server.Emit(CoreEvents.SC_INIT_SESSION, new[]
            {
                "{\"type\":\"0\"}", "{\"type\":1,\"account\":\"me\"}", "{\"type\":2,\"account\":{\"serverData\":{\"code\":\"9\"}}}",
                "{\"account\":{}}", "true", "{\"type\":1.25}", "[{\"type\":1}]",
                "{\"type\":1,\"account\":{\"clientData\":{\"sequence\":99},\"serverData\":{\"code\":1,\"token\":[]}}}",
            }, repeat: 500);
            // Each has something other than a whole number in range as its sequence; 99999999999,
            // for one, is above the int limit of 2147483647.
            sent += server.Emit(CoreEvents.SC_UPDATE_ACCOUNT_RSP, new[]
            {
                "{\"sequence\":\"5\"}", "{\"sequence\":5.5}", "{\"sequence\":99999999999}", "{}", "[5]", "\"5\"", "{\"sequence\":null}",
            }, repeat: 142);
            // Well formed apart from its length: had it been accepted,
            // levelToStartShowInterstitial would now be 1 and not 7.
            sent += server.Emit(CoreEvents.SC_CLIENT_CONFIG, new[] { "{\"configData\":{\"levelToStartShowInterstitial\":1},\"pad\":" + big + "}" }, repeat: 6);
            // 10 payloads x 500, 8 x 500, 7 x 142 and 6 x 1 make 5000 + 4000 + 994 + 6. A payload
            // added above changes this sum and the malformed count below.
            Assert.Equal(10_000, sent);
            // The socket keeps order: once the well-formed answer for 6 is handled, every message before it was read.
            server.Emit(CoreEvents.SC_UPDATE_ACCOUNT_RSP, new[] { "{\"sequence\":6}" });
            kit.WaitUntil(() => !AccountManager.Instance.DictWhatChanged.ContainsKey(6), "the well-formed answer after the flood", 60);

            Assert.Equal(10_000, NetManager.Instance.MalformedCount);
            Assert.Equal((7, 30), (ConfigManager.Instance.Data.levelToStartShowInterstitial, ConfigManager.Instance.Data.percentToShowInterstitial));
            Assert.Equal((77, "tok", 4), (AccountManager.Instance.Code, AccountManager.Instance.Token, AccountManager.Instance.Sequence));
            Assert.Equal("{5:kept}", AccountManager.Instance.GetWhatChangedString());
            Assert.True(NetManager.Instance.IsOnline());
            // Dropped messages are all counted but only a few are logged: 10 to 30 lines for
            // 10,000 messages, so a flood does not fill the log.
            Assert.InRange(kit.Log.Warnings.Count(w => w.StartsWith("A malformed", StringComparison.Ordinal)), 10, 30);
        }

        [ServerFact]
        public void Important_messages_kept_without_a_socket_are_sent_again_by_the_queue()
        {
            using var kit = new OnlineTestKit();
            NetManager net = NetManager.Instance;
            net.StartSession(); // a session that lost its socket
            // Sent with true, the message is kept when there is no socket, both in the list and in
            // the file, as the next two checks show.
            new CSResourceLog("source", "Other", "kept", "gem", 3).Send(true);
            Assert.Single(net.listMessageImportant);
            Assert.Contains("kept", File.ReadAllText(net.ImportantMessagePath));

            NetManager.Destroy();
            // The new manager gets the old one's file path before it goes online, so the file is
            // what carries the message across. The variable net still refers to the destroyed
            // manager.
            NetManager.Instance.ImportantMessagePath = net.ImportantMessagePath;
            kit.GoOnline(server);
            NetManager.Instance.PushQueue();
            kit.WaitUntil(() => Sent(CoreEvents.CS_RESOURCE_LOG).Count == 1, "the re-sent message");
            JsonElement d = Sent(CoreEvents.CS_RESOURCE_LOG)[0].Data;
            Assert.Equal(("kept", 3), (d.GetProperty("itemId").GetString(), d.GetProperty("amount").GetInt32()));
            // Once sent, the message must be gone from the file as well, or a later PushQueue
            // would send it twice.
            Assert.Equal("[]", File.ReadAllText(NetManager.Instance.ImportantMessagePath));

            // A file that is not a JSON list must end in a logged error and not in an exception
            // from PushQueue.
            File.WriteAllText(NetManager.Instance.ImportantMessagePath, "{ not a list");
            NetManager.Instance.PushQueue();
            Assert.Contains("Error read file", kit.Log.Errors);
        }

        [ServerFact]
        public void Closing_the_client_ends_its_session_on_the_server()
        {
            using var kit = new OnlineTestKit();
            kit.GoOnline(server);
            Assert.Equal(1, server.Clients());
            NetManager.Instance.Restart();
            // Checked straight after Restart, before the wait gives the new connection time to be
            // accepted.
            Assert.False(NetManager.Instance.IsOnline()); // a new connection needs a new acceptance
            kit.WaitUntil(() => NetManager.Instance.IsOnline(), "the session of the new connection");
            NetManager.Destroy();
            // The server learns of the closing a little later, so its client count is polled.
            kit.WaitUntil(() => server.Clients() == 0, "the server to see the client leave");
        }

        [ServerFact]
        public void A_server_message_nested_too_deep_is_dropped_with_a_line()
        {
            using var kit = new OnlineTestKit();
            kit.GoOnline(server);
            DictExt.AddExt(AccountManager.Instance.DictWhatChanged, 6, "sentinel");
            // A thousand levels, against thirty in the flood test. Emit passes the text on without
            // parsing it here, so the depth first matters on the other side.
            string deep = new string('[', 1000) + new string(']', 1000);
            server.Emit(CoreEvents.SC_CLIENT_CONFIG, new[] { "{\"configData\":{\"levelToStartShowInterstitial\":" + deep + "}}" });
            server.Emit(CoreEvents.SC_UPDATE_ACCOUNT_RSP, new[] { "{\"sequence\":6}" });
            // The acknowledgement was sent after the deep message, so once entry 6 is gone the
            // deep one has been dealt with and the client is shown to be still reading.
            kit.WaitUntil(() => !AccountManager.Instance.DictWhatChanged.ContainsKey(6), "the well-formed answer after the deep one", 30);
            Assert.Contains(kit.Log.Warnings, w => w.StartsWith("A malformed", StringComparison.Ordinal) && w.Contains(CoreEvents.SC_CLIENT_CONFIG, StringComparison.Ordinal));
            Assert.True(NetManager.Instance.IsOnline());
        }
    }
}
