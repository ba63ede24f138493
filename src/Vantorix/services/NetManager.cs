using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;
using SocketIOClient;
using SocketIOClient.Transport;
using Vantorix.Services;
using Vantorix.State;

namespace QnNet
{
    /// <summary>
    /// The game-server client: Socket.IO over a WebSocket, one JSON object per event.
    ///
    /// The session rule: until the server accepts a session start ("sc_init_session" of any type but -1), nothing
    /// but the session start "cs_init_session" is sent; every other message is dropped with the warning
    /// "MerrowSDK: Not online". A session belongs to its connection: closing the connection, or losing it, ends
    /// the session until the next acceptance.
    ///
    /// Threads: the socket reports on its own threads. Connection events and received messages are handed to the
    /// main loop (<see cref="MainLoopQueue"/>) before anything acts on them; received objects are read and
    /// checked on the socket's thread, and a malformed or oversized one is logged and dropped there.
    /// </summary>
    public sealed class NetManager
    {
        public const string NotOnlineWarning = "<color=#0092cc>MerrowSDK: Not online</color>";
        public const string ImportantMessageFileName = "ImportantMessage";

        /// <summary>Invalid-token answers in a row after which the client stops asking on that connection.</summary>
        public const int MaxInvalidTokenRetries = 3;

        public readonly Queue<CSMessage> queueMessages = new Queue<CSMessage>();
        public List<CSMessage> listMessageImportant = new List<CSMessage>();
        public List<CSMessage> tempListMessageImportant = new List<CSMessage>();
        public SocketIO? manager;
        public Action<SocketIO>? OnStartListening;
        public string uri = string.Empty;
        public bool isSessionStarted;

        /// <summary>The important-message file: beside the installed application's data (not the save folder).</summary>
        public string ImportantMessagePath = Path.Combine(AppContext.BaseDirectory, ImportantMessageFileName);

        /// <summary>The device's offset from universal time (the clock's time zone by default).</summary>
        public Func<TimeSpan> UtcOffset = () => TimeZoneInfo.Local.GetUtcOffset(GameClock.Now);

        /// <summary>
        /// The platform's advertising identifier: calls back with the identifier, or returns false when the
        /// platform cannot supply one. A desktop has none.
        /// </summary>
        public Func<Action<string>, bool> RequestAdvertisingId = _ => false;

        private MainLoopQueue? mainLoop;
        private List<KeyValuePair<string, string>> query = new List<KeyValuePair<string, string>>();
        private int invalidTokenStreak;
        private Task lastEmit = Task.CompletedTask;
        private int malformedCount;

        /// <summary>The running engine's client, made on first use.</summary>
        public static NetManager Instance
        {
            get
            {
                OnlineSlots slots = OnlineSlots.Current;
                return slots.net ??= new NetManager();
            }
        }

        /// <summary>Closes the instance's connection, if any, and forgets the instance.</summary>
        public static void Destroy()
        {
            OnlineSlots slots = OnlineSlots.Current;
            slots.net?.CloseConnection();
            slots.net = null;
        }

        /// <summary>
        /// Starts the client with the game-server address of the settings. With none configured the game stays
        /// offline and this returns false.
        /// </summary>
        public static bool StartFromSettings()
        {
            string address = OnlineSettings.Current.ServerAddress;
            if (string.IsNullOrWhiteSpace(address))
            {
                Debug.Log("No game-server address is configured: playing offline.");
                return false;
            }
            Instance.Start(address);
            return Instance.manager is not null;
        }

        // ------------------------------------------------------------------ connecting

        /// <summary>Connects to the server at <paramref name="uri"/> (stored for <see cref="Restart"/>).</summary>
        public void Start(string uri)
        {
            this.uri = uri ?? string.Empty;
            if (this.uri.Length == 0) return;
            if (!OnlineSettings.IsUsableServerAddress(this.uri, out string problem))
            {
                Debug.LogError("The game-server address cannot be used: " + problem + ". Playing offline.");
                return;
            }
            OnStartListening = RegisterHandlers;

            query = new List<KeyValuePair<string, string>>
            {
                new KeyValuePair<string, string>("version", Application.version),
                new KeyValuePair<string, string>("platform", "android"),
                new KeyValuePair<string, string>("timezone", TimezoneText(UtcOffset())),
                new KeyValuePair<string, string>("language", Application.systemLanguage.ToString()),
                new KeyValuePair<string, string>("code", AccountManager.Instance.Code.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            };
            var options = new SocketIOOptions
            {
                Transport = TransportProtocol.WebSocket,
                AutoUpgrade = false,
                EIO = 4,
                Query = query,
                ConnectionTimeout = TimeSpan.FromSeconds(10),
            };

            CloseConnection();
            mainLoop = MainLoopQueue.Current;
            invalidTokenStreak = 0;
            var socket = new SocketIO(this.uri.Trim(), options);
            Func<IClientWebSocket> plain = socket.ClientWebSocketProvider;
            socket.ClientWebSocketProvider = () => new DepthGuardWebSocket(plain(), ReportMalformed);
            manager = socket;
            OnStartListening(socket);
            socket.ConnectAsync().ContinueWith(t =>
            {
                if (t.IsFaulted) Debug.LogWarning("The game server cannot be reached: " + t.Exception?.GetBaseException().Message);
            }, TaskScheduler.Default);

            if (AccountManager.Instance.DeviceId is null)
            {
                MainLoopQueue loop = mainLoop;
                bool asked = RequestAdvertisingId(id => loop.Post(() =>
                {
                    AccountManager.Instance.DeviceId = id;
                    if (IsSocketOpen) SendSessionStart();
                }));
                if (!asked)
                {
                    AccountManager.Instance.DeviceId = "UnSupported";
                    if (IsSocketOpen) SendSessionStart();
                }
            }
        }

        /// <summary>Closes the connection, if any, and starts again with the stored address (when there is one).</summary>
        public void Restart()
        {
            CloseConnection();
            if (uri.Length > 0) Start(uri);
        }

        /// <summary>The whole hours of a UTC offset as decimal text: +05:30 gives "5", −03:30 gives "-3".</summary>
        public static string TimezoneText(TimeSpan offset) => offset.Hours.ToString(System.Globalization.CultureInfo.InvariantCulture);

        internal void CloseConnection()
        {
            SocketIO? m = manager;
            manager = null;
            isSessionStarted = false;
            if (m is null) return;
            try
            {
                // What was handed to the socket goes out first (a deletion notice right before a restart).
                lastEmit.Wait(TimeSpan.FromSeconds(1));
                if (m.Connected) m.DisconnectAsync().Wait(TimeSpan.FromSeconds(2));
            }
            catch (Exception ex) when (ex is AggregateException or InvalidOperationException or ObjectDisposedException)
            {
                // The connection was already going; nothing to keep.
            }
            try { m.Dispose(); }
            catch (Exception ex) when (ex is ObjectDisposedException or NullReferenceException or InvalidOperationException or AggregateException)
            {
                // The client library trips over its own half-made connection (one that never opened) when
                // disposed: there is nothing left to close.
            }
        }

        private bool IsSocketOpen => manager is not null && manager.Connected;

        /// <summary>
        /// Whether the open connection goes to the game server of the settings, at an address the client accepts
        /// (encrypted, or on this machine): only that server's copy of the account may be restored.
        /// </summary>
        public bool IsConfiguredServer
        {
            get
            {
                if (manager is null) return false;
                string configured = OnlineSettings.Current.ServerAddress;
                if (!OnlineSettings.IsUsableServerAddress(configured, out _) || !OnlineSettings.IsUsableServerAddress(uri, out _)) return false;
                return Uri.TryCreate(configured.Trim(), UriKind.Absolute, out Uri? a)
                    && Uri.TryCreate(uri.Trim(), UriKind.Absolute, out Uri? b)
                    && a == b;
            }
        }

        private void RegisterHandlers(SocketIO socket)
        {
            MainLoopQueue loop = mainLoop!;
            socket.OnConnected += (_, _) => loop.Post(() =>
            {
                if (!ReferenceEquals(socket, manager)) return;
                Debug.Log("Connected " + socket.Connected);
                var q = new List<KeyValuePair<string, string>>();
                foreach (KeyValuePair<string, string> kv in query) if (kv.Key != "session") q.Add(kv);
                q.Add(new KeyValuePair<string, string>("session", socket.Id ?? string.Empty));
                query = q;
                socket.Options.Query = q;
                invalidTokenStreak = 0;
                if (AccountManager.Instance.DeviceId is not null) SendSessionStart();
            });
            socket.OnDisconnected += (_, reason) => loop.Post(() =>
            {
                if (!ReferenceEquals(socket, manager)) return;
                Debug.Log("OnDisconnect");
                isSessionStarted = false;
            });
            socket.OnError += (_, error) => loop.Post(() =>
            {
                if (!ReferenceEquals(socket, manager)) return;
                Debug.Log("OnError");
                Debug.Log(error);
                isSessionStarted = false;
            });
            socket.OnReconnected += (_, _) => loop.Post(() => Debug.Log("Reconnected"));
            socket.OnReconnectError += (_, _) => loop.Post(() => Debug.Log("Reconnecting"));
            socket.OnReconnectAttempt += (_, _) => loop.Post(() => Debug.Log("ReconnectAttempt"));
            socket.OnReconnectFailed += (_, _) => loop.Post(() => Debug.Log("ReconnectFailed"));
            LoadEvents(socket);
        }

        /// <summary>Binds every server event of <see cref="ServerEvents"/> to its message class.</summary>
        public void LoadEvents() { if (manager is not null) LoadEvents(manager); }

        private void LoadEvents(SocketIO socket)
        {
            MainLoopQueue loop = mainLoop!;
            foreach (ServerEvents.Binding binding in ServerEvents.All)
            {
                ServerEvents.Binding b = binding;
                socket.On(b.EventName, response =>
                {
                    SCMessage msg;
                    try
                    {
                        if (response.Count < 1) throw new FormatException("no object");
                        msg = ServerEvents.Read(b, response.GetValue(0));
                    }
                    catch (Exception ex)
                    {
                        // Whatever the server sent, the socket's reading goes on: the message is dropped.
                        ReportMalformed(b.EventName, ex.Message);
                        return;
                    }
                    loop.Post(() =>
                    {
                        if (ReferenceEquals(socket, manager)) msg.OnData();
                    });
                });
            }
        }

        private void ReportMalformed(string eventName, string reason)
        {
            int n = Interlocked.Increment(ref malformedCount);
            // The first few in full; a flood only as a count, so it cannot drown the log.
            if (n <= 10 || n % 1000 == 0)
                Debug.LogWarning("A malformed \"" + eventName + "\" from the game server was dropped (" + reason + "); " + n + " dropped so far.");
        }

        /// <summary>Malformed or oversized server messages dropped since this client was made.</summary>
        public int MalformedCount => Volatile.Read(ref malformedCount);

        // ------------------------------------------------------------------ session

        public bool IsOnline() => isSessionStarted;
        public void StartSession()
        {
            isSessionStarted = true;
            invalidTokenStreak = 0;
        }
        public void StopSession() => isSessionStarted = false;

        /// <summary>The session start: every pending change and the account record.</summary>
        public void SendSessionStart()
        {
            AccountManager am = AccountManager.Instance;
            new CSInitSession(am.GetWhatChangedString(), am.GetAccountData()).Send(false);
        }

        /// <summary>The server refused the token: ask again (a few times per connection, then stop).</summary>
        internal void OnInvalidToken()
        {
            if (++invalidTokenStreak > MaxInvalidTokenRetries)
            {
                Debug.LogError("The game server refused the session " + MaxInvalidTokenRetries + " times in a row; no further session start on this connection.");
                return;
            }
            SendSessionStart();
        }

        // ------------------------------------------------------------------ sending

        /// <summary>Sends one client message under the session rule.</summary>
        public void Send(string eventConst, CSMessage message, bool isImportant)
        {
            Debug.LogWarning("<color=#0092cc>" + eventConst + "</color>");
            if (!isSessionStarted && message is not CSInitSession)
            {
                Debug.LogWarning(NotOnlineWarning);
                return;
            }
            try
            {
                SocketIO? socket = manager;
                if (socket is not null && socket.Connected)
                {
                    IDictionary<string, object?>? data = DictionaryUtils.encode(message);
                    lastEmit = socket.EmitAsync(eventConst, data).ContinueWith(t =>
                    {
                        if (t.IsFaulted) Debug.LogWarning("<color=#0092cc>Send --- Exception: " + t.Exception?.GetBaseException().Message + "</color>");
                    }, TaskScheduler.Default);
                }
                else if (isImportant)
                {
                    listMessageImportant.Add(message);
                    WriteImportantFile(listMessageImportant);
                }
            }
            catch (Exception ex)
            {
                Debug.LogWarning("<color=#0092cc>Send --- Exception: " + ex.Message + "</color>");
            }
        }

        /// <summary>Re-sends the waiting queue and the important messages kept in the file.</summary>
        public void PushQueue()
        {
            while (queueMessages.Count > 0) queueMessages.Dequeue().Send(false);

            tempListMessageImportant = ReadImportantFile();
            listMessageImportant.Clear();
            WriteImportantFile(listMessageImportant);

            while (tempListMessageImportant.Count > 0)
            {
                CSMessage m = tempListMessageImportant[0];
                tempListMessageImportant.RemoveAt(0);
                m.Send(false);
            }
        }

        // ------------------------------------------------------------------ the important-message file

        private static readonly Dictionary<string, Func<CSMessage>> clientKinds = new Dictionary<string, Func<CSMessage>>(StringComparer.Ordinal)
        {
            [CoreEvents.CS_INIT_SESSION] = () => new CSInitSession(),
            [CoreEvents.CS_UPDATE_ACCOUNT] = () => new CSUpdateAccount(),
            [CoreEvents.CS_LEVEL_LOG] = () => new CSLevelLog(),
            [CoreEvents.CS_RESOURCE_LOG] = () => new CSResourceLog(),
            [CoreEvents.CS_HOME_OK] = () => new CSHomeOK(),
            [CoreEvents.CS_DELETE_ACCOUNT] = () => new CSDeleteAccount(),
        };

        /// <summary>Writes the whole list: one JSON array of { "event", "data" }. False when it cannot be written.</summary>
        private bool WriteImportantFile(List<CSMessage> list)
        {
            try
            {
                var rows = new List<object?>();
                foreach (CSMessage m in list)
                    rows.Add(new Dictionary<string, object?> { ["event"] = m.GetEvent(), ["data"] = DictionaryUtils.encode(m) });
                string text = JsonSerializer.Serialize(rows);
                string? dir = Path.GetDirectoryName(ImportantMessagePath);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                File.WriteAllText(ImportantMessagePath, text);
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Console.WriteLine("Exception caught in process: {0}", ex);
                return false;
            }
        }

        private List<CSMessage> ReadImportantFile()
        {
            var result = new List<CSMessage>();
            try
            {
                if (!File.Exists(ImportantMessagePath)) return result;
                string text = File.ReadAllText(ImportantMessagePath);
                if (text.Length == 0) return result;
                using JsonDocument doc = JsonDocument.Parse(text);
                foreach (JsonElement row in doc.RootElement.EnumerateArray())
                {
                    string? ev = row.GetProperty("event").GetString();
                    if (ev is null || !clientKinds.TryGetValue(ev, out Func<CSMessage>? make)) throw new FormatException("unknown event " + ev);
                    result.Add(DictionaryUtils.Decode(make(), DictionaryUtils.FromJson(row.GetProperty("data"))));
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
            {
                Debug.LogError("Error read file");
                result.Clear();
            }
            return result;
        }
    }
}
