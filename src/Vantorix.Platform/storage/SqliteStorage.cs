using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Microsoft.Data.Sqlite;

namespace Vantorix.Platform
{
    /// <summary>
    /// The preferences and the save files of the game, both in one SQLite database ("vantorix.db") in the data
    /// folder (Application.persistentDataPath: the --data-dir option, else VANTORIX_DATA_DIR, else the user's
    /// local application data folder).
    ///
    /// How writes become durable:
    /// - Everything is read into memory when the store opens; reads never touch the file.
    /// - A write changes the memory copy at once and marks the key. At the end of every frame (the engine's
    ///   Commit phase, after end-of-frame routines and the last destroys) all marked keys are written in ONE
    ///   transaction, so a frame's writes land together or not at all. A frame without writes costs nothing.
    /// - PlayerPrefs.Save() commits at once and folds the journal into the database file at the end of the frame
    ///   (once per frame however often it is called); SaveFiles.Flush() and quitting (Application.quitting) commit
    ///   and fold at once, leaving a single clean file.
    /// - The journal is a write-ahead log with synchronous=NORMAL: a process killed at any point leaves every
    ///   committed frame readable and the file intact (a half-written frame is rolled back when the file is next
    ///   opened). A power cut may lose the frames after the last Save or quit, never the file.
    ///
    /// A database that cannot be read (damaged, not a database, wrong tables) is renamed aside to
    /// "vantorix.db.corrupt-&lt;time&gt;" with one logged error and the game starts from a fresh file. A database that
    /// cannot be written (read-only folder, full disk, its journal in the way) is read without writing and left as
    /// it is; the session then plays in memory and <see cref="SaveProblem"/> says why. When no file can be made at
    /// all the store runs in memory, with one logged error. Keys are always bound as SQL parameters.
    /// </summary>
    public sealed class SqliteStorage : IPrefsStore, ISaveFileStore, IEngineSystem, IDisposable
    {
        public const string FileName = "vantorix.db";

        private enum PrefKind : byte { Int = 0, Float = 1, Text = 2 }

        private readonly struct PrefValue
        {
            public readonly PrefKind kind;
            public readonly int i;
            public readonly float f;
            public readonly string? s;

            public PrefValue(int v) { kind = PrefKind.Int; i = v; f = 0f; s = null; }
            public PrefValue(float v) { kind = PrefKind.Float; i = 0; f = v; s = null; }
            public PrefValue(string v) { kind = PrefKind.Text; i = 0; f = 0f; s = v; }
        }

        private readonly Dictionary<string, PrefValue> prefs = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        private readonly Dictionary<string, string> files = new Dictionary<string, string>(StringComparer.Ordinal);
        private readonly HashSet<string> dirtyPrefs = new HashSet<string>(StringComparer.Ordinal);
        private readonly HashSet<string> dirtyFiles = new HashSet<string>(StringComparer.Ordinal);
        private bool clearPrefs, clearFiles;

        private SqliteConnection? connection;
        private SqliteCommand? upsertPref, deletePref, upsertFile, deleteFile, clearPrefsCmd, clearFilesCmd;
        private bool failureLogged;
        private bool recovering;
        private bool checkpointDue;
        private bool disposed;
        private Engine? engine;
        private Action? quitHandler;

        /// <summary>Full path of the database file.</summary>
        public string DatabasePath { get; }

        /// <summary>False when no database could be made: the store then keeps values in memory only.</summary>
        public bool IsPersistent => connection is not null;

        /// <summary>
        /// True when the saved progress was read from a database that cannot be written (a read-only folder, a full
        /// disk, its journal in the way): the game plays on it, and nothing is written over it this session.
        /// </summary>
        public bool IsReadOnly { get; private set; }

        /// <summary>Why progress cannot be saved now (null while it can): the game tells the player once.</summary>
        public string? SaveProblem { get; private set; }

        /// <summary>Where the last unreadable database was moved, if one was found when opening.</summary>
        public string? SetAsidePath { get; private set; }

        /// <summary>Transactions written so far (frames with writes, saves, quit).</summary>
        public int CommitCount { get; private set; }

        /// <summary>True while there are writes not yet in the database.</summary>
        public bool HasPendingWrites => clearPrefs || clearFiles || dirtyPrefs.Count > 0 || dirtyFiles.Count > 0;

        /// <summary>Test seam: called after each row written inside a commit, with the number written so far.</summary>
        internal Action<int>? AfterRowWritten;

        private SqliteStorage(string path)
        {
            DatabasePath = path;
        }

        // ---------------------------------------------------------------- opening

        /// <summary>Opens the store in Application.persistentDataPath and installs it into the running engine.</summary>
        public static SqliteStorage Open() => Open(Application.persistentDataPath);

        /// <summary>
        /// Opens (or creates) the database in a folder and installs it into the running engine's StorageService:
        /// PlayerPrefs and SaveFiles use it from now on, it commits every frame and flushes on quit.
        /// </summary>
        public static SqliteStorage Open(string dataDir)
        {
            SqliteStorage store = OpenDetached(dataDir);
            store.Attach(Engine.Current);
            return store;
        }

        /// <summary>Opens a store that no engine drives (tools, tests of the store itself). Commit or Dispose it yourself.</summary>
        public static SqliteStorage OpenDetached(string dataDir)
        {
            string dir = string.IsNullOrWhiteSpace(dataDir) ? "." : dataDir;
            string path;
            try
            {
                path = Path.GetFullPath(Path.Combine(dir, FileName));
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Debug.LogError($"The data folder '{dir}' cannot be used ({ex.Message}); progress is kept in memory only this session.");
                return new SqliteStorage(Path.Combine(dir, FileName)) { SaveProblem = ex.Message };
            }
            var store = new SqliteStorage(path);
            store.OpenDatabase();
            return store;
        }

        /// <summary>
        /// Installs a store opened with <see cref="OpenDetached"/> (on any thread) into an engine, in place of the
        /// store it had: PlayerPrefs and SaveFiles use it from now on, it commits every frame and flushes on quit.
        /// </summary>
        public void Attach(Engine e)
        {
            SqliteStorage? before = e.FindService<SqliteStorage>();
            if (before is not null && before != this) before.Dispose();
            engine = e;
            StorageService service = e.GetService<StorageService>();
            service.Prefs = this;
            service.Files = this;
            e.SetService(this);
            e.AddSystem(this, FramePhase.Commit);
            quitHandler = Flush;
            e.App.quitting += quitHandler;
        }

        /// <summary>How long an open waits for another program's lock on the file before it leaves the file alone (tests shorten it).</summary>
        internal static int BusyWaitSeconds = 2;

        private void OpenDatabase()
        {
            string? problem = TryLoad();
            if (problem is null) return;

            CloseConnection();
            if (!loadFailureIsDamage)
            {
                // Busy, locked, read-only, out of space: the file may be fine. Leave it alone, but read what it holds.
                SaveProblem = problem;
                string? read = TryLoadReadOnly();
                if (read is null)
                {
                    IsReadOnly = true;
                    Debug.LogError($"The saved data in '{DatabasePath}' cannot be written now ({problem}); it was read and is left as it is, and this session's progress is kept in memory only.");
                    return;
                }
                prefs.Clear();
                files.Clear();
                Debug.LogError($"The saved data in '{DatabasePath}' cannot be opened now ({problem}; reading it failed too: {read}); it is left as it is and progress is kept in memory only this session.");
                return;
            }
            SetAsidePath = SetAside(DatabasePath);
            Debug.LogError(SetAsidePath is not null
                ? $"The saved data in '{DatabasePath}' could not be read ({problem}); it was moved to '{SetAsidePath}' and the game starts fresh."
                : $"The saved data in '{DatabasePath}' could not be read ({problem}) nor moved aside; progress is kept in memory only this session.");
            prefs.Clear();
            files.Clear();
            if (SetAsidePath is null) return;

            string? again = TryLoad();
            if (again is not null)
            {
                CloseConnection();
                prefs.Clear();
                files.Clear();
                SaveProblem = again;
                Debug.LogError($"A fresh database could not be made in '{DatabasePath}' ({again}); progress is kept in memory only this session.");
            }
        }

        // Whether the last failed TryLoad found the file itself bad (rather than busy, locked or unwritable).
        private bool loadFailureIsDamage;

        /// <summary>Opens the file and reads every row; returns what went wrong, or null.</summary>
        private string? TryLoad()
        {
            loadFailureIsDamage = true;
            try
            {
                var csb = new SqliteConnectionStringBuilder
                {
                    DataSource = DatabasePath,
                    Mode = SqliteOpenMode.ReadWriteCreate,
                    Pooling = false,
                    DefaultTimeout = BusyWaitSeconds,
                };
                connection = new SqliteConnection(csb.ToString());
                connection.Open();

                string check = Scalar("PRAGMA quick_check;") as string ?? "no answer";
                if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase)) return "integrity check: " + check;

                // Read everything before changing anything, so a file that turns out unreadable is set aside as it was.
                bool hasPrefs = TableExists("prefs"), hasFiles = TableExists("save_files");
                LoadRows(hasPrefs, hasFiles);
                if (!hasPrefs) Execute("CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
                if (!hasFiles) Execute("CREATE TABLE save_files (key TEXT NOT NULL PRIMARY KEY, text TEXT NOT NULL) WITHOUT ROWID;");

                string mode = Scalar("PRAGMA journal_mode=WAL;") as string ?? string.Empty;
                if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase)) return "journal mode " + mode;
                Execute("PRAGMA synchronous=NORMAL;");
                PrepareCommands();
                return null;
            }
            catch (SqliteException ex)
            {
                // 3 permission, 5 busy, 6 locked, 7 no memory, 8 read-only, 10 I/O, 13 full, 14 cannot open.
                int code = ex.SqliteErrorCode;
                loadFailureIsDamage = code is not (3 or 5 or 6 or 7 or 8 or 10 or 13 or 14);
                return $"{ex.Message.TrimEnd('.')} (code {code})";
            }
            catch (Exception ex) when (ex is InvalidCastException or FormatException or OverflowException or InvalidOperationException)
            {
                return ex.Message;
            }
        }

        /// <summary>
        /// Reads every row without writing anything: first as a plain read-only open (which sees the journal), then,
        /// when the journal cannot be used (a read-only folder, a journal that is not a file), the main file alone.
        /// The connection is closed afterwards. Returns what went wrong, or null.
        /// </summary>
        private string? TryLoadReadOnly()
        {
            if (!File.Exists(DatabasePath)) return "there is no saved data file";
            string? problem = null;
            foreach (bool alone in new[] { false, true })
            {
                try
                {
                    string source = alone ? new Uri(DatabasePath).AbsoluteUri + "?immutable=1" : DatabasePath;
                    var csb = new SqliteConnectionStringBuilder { DataSource = source, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = BusyWaitSeconds };
                    connection = new SqliteConnection(csb.ToString());
                    connection.Open();
                    string check = Scalar("PRAGMA quick_check;") as string ?? "no answer";
                    if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase)) { problem = "integrity check: " + check; continue; }
                    LoadRows(TableExists("prefs"), TableExists("save_files"));
                    return null;
                }
                catch (Exception ex) when (ex is SqliteException or InvalidCastException or FormatException or OverflowException or InvalidOperationException)
                {
                    problem = ex.Message.TrimEnd('.');
                    prefs.Clear();
                    files.Clear();
                }
                finally { CloseConnection(); }
            }
            return problem;
        }

        private bool TableExists(string name)
        {
            using SqliteCommand cmd = connection!.CreateCommand();
            cmd.CommandText = "SELECT COUNT(*) FROM sqlite_schema WHERE type = 'table' AND name = $name;";
            cmd.Parameters.AddWithValue("$name", name);
            return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
        }

        private void LoadRows(bool hasPrefs, bool hasFiles)
        {
            prefs.Clear();
            files.Clear();
            int skipped = 0;
            if (hasPrefs)
            using (SqliteCommand cmd = connection!.CreateCommand())
            {
                cmd.CommandText = "SELECT key, kind, value FROM prefs;";
                using SqliteDataReader r = cmd.ExecuteReader();
                while (r.Read())
                {
                    if (r.IsDBNull(0) || r.IsDBNull(2)) { skipped++; continue; }
                    string key = r.GetString(0);
                    switch ((PrefKind)r.GetInt64(1))
                    {
                        case PrefKind.Int:
                            long l = r.GetInt64(2);
                            if (l < int.MinValue || l > int.MaxValue) { skipped++; continue; }
                            prefs[key] = new PrefValue((int)l);
                            break;
                        case PrefKind.Float:
                            prefs[key] = new PrefValue((float)r.GetDouble(2));
                            break;
                        case PrefKind.Text:
                            prefs[key] = new PrefValue(r.GetString(2));
                            break;
                        default:
                            skipped++;
                            break;
                    }
                }
            }
            if (hasFiles)
            using (SqliteCommand cmd = connection!.CreateCommand())
            {
                cmd.CommandText = "SELECT key, text FROM save_files;";
                using SqliteDataReader r = cmd.ExecuteReader();
                while (r.Read())
                {
                    if (r.IsDBNull(0) || r.IsDBNull(1)) { skipped++; continue; }
                    files[r.GetString(0)] = r.GetString(1);
                }
            }
            if (skipped > 0) Debug.LogWarning($"{skipped} unreadable saved value(s) in '{DatabasePath}' were skipped.");
        }

        private void PrepareCommands()
        {
            upsertPref = Command("INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;", "$key", "$kind", "$value");
            deletePref = Command("DELETE FROM prefs WHERE key = $key;", "$key");
            upsertFile = Command("INSERT INTO save_files (key, text) VALUES ($key, $text) ON CONFLICT(key) DO UPDATE SET text = excluded.text;", "$key", "$text");
            deleteFile = Command("DELETE FROM save_files WHERE key = $key;", "$key");
            clearPrefsCmd = Command("DELETE FROM prefs;");
            clearFilesCmd = Command("DELETE FROM save_files;");
        }

        private SqliteCommand Command(string sql, params string[] parameters)
        {
            SqliteCommand cmd = connection!.CreateCommand();
            cmd.CommandText = sql;
            foreach (string p in parameters) cmd.Parameters.Add(new SqliteParameter { ParameterName = p });
            cmd.Prepare();
            return cmd;
        }

        private object? Scalar(string sql)
        {
            using SqliteCommand cmd = connection!.CreateCommand();
            cmd.CommandText = sql;
            return cmd.ExecuteScalar();
        }

        private void Execute(string sql)
        {
            using SqliteCommand cmd = connection!.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }

        /// <summary>Renames the database (and its journal files) to "&lt;name&gt;.corrupt-&lt;time&gt;"; returns the new path or null.</summary>
        private static string? SetAside(string path)
        {
            string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string target = path + ".corrupt-" + stamp;
            for (int n = 2; File.Exists(target); n++) target = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            try
            {
                if (File.Exists(path)) File.Move(path, target);
                if (File.Exists(path + "-wal")) File.Move(path + "-wal", target + "-wal");
                if (File.Exists(path + "-shm")) File.Delete(path + "-shm");
                return target;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }

        private void CloseConnection()
        {
            foreach (SqliteCommand? c in new[] { upsertPref, deletePref, upsertFile, deleteFile, clearPrefsCmd, clearFilesCmd }) c?.Dispose();
            upsertPref = deletePref = upsertFile = deleteFile = clearPrefsCmd = clearFilesCmd = null;
            if (connection is null) return;
            try { connection.Dispose(); }
            catch (SqliteException) { }
            connection = null;
        }

        // ---------------------------------------------------------------- committing

        /// <summary>The Commit phase: writes this frame's changes, if any, and the checkpoint a Save asked for.</summary>
        public void Run(FramePhase phase)
        {
            if (HasPendingWrites) Commit();
            if (checkpointDue)
            {
                checkpointDue = false;
                Checkpoint("PASSIVE");
            }
        }

        /// <summary>Writes every pending change in one transaction. False when the database refused (the changes stay pending).</summary>
        public bool Commit()
        {
            if (!HasPendingWrites) return true;
            if (connection is null)
            {
                // Memory only: nothing to write to.
                ClearPending();
                return false;
            }
            SqliteTransaction? tx = null;
            try
            {
                tx = connection.BeginTransaction();
                int rows = 0;
                if (clearPrefs) Run(clearPrefsCmd!, tx, ref rows);
                if (clearFiles) Run(clearFilesCmd!, tx, ref rows);
                foreach (string key in dirtyPrefs)
                {
                    if (prefs.TryGetValue(key, out PrefValue v))
                    {
                        SqliteCommand c = upsertPref!;
                        c.Parameters[0].Value = key;
                        c.Parameters[1].Value = (long)v.kind;
                        c.Parameters[2].Value = v.kind switch
                        {
                            PrefKind.Int => (object)(long)v.i,
                            PrefKind.Float => (double)v.f,
                            _ => v.s ?? string.Empty,
                        };
                        Run(c, tx, ref rows);
                    }
                    else
                    {
                        deletePref!.Parameters[0].Value = key;
                        Run(deletePref, tx, ref rows);
                    }
                }
                foreach (string key in dirtyFiles)
                {
                    if (files.TryGetValue(key, out string? text))
                    {
                        upsertFile!.Parameters[0].Value = key;
                        upsertFile.Parameters[1].Value = text;
                        Run(upsertFile, tx, ref rows);
                    }
                    else
                    {
                        deleteFile!.Parameters[0].Value = key;
                        Run(deleteFile, tx, ref rows);
                    }
                }
                tx.Commit();
                tx.Dispose();
                tx = null;
                ClearPending();
                CommitCount++;
                SaveProblem = null;
                if (failureLogged)
                {
                    failureLogged = false;
                    Debug.Log($"Saved data in '{DatabasePath}' is written again.");
                }
                return true;
            }
            catch (SqliteException ex)
            {
                RollBack(ref tx);
                OnCommitFailed(ex);
                return false;
            }
            finally
            {
                // Whatever broke the commit, the transaction must not stay open: the next frame begins a new one.
                RollBack(ref tx);
            }
        }

        private static void RollBack(ref SqliteTransaction? tx)
        {
            if (tx is null) return;
            try { tx.Rollback(); }
            catch (SqliteException) { }
            catch (InvalidOperationException) { }
            tx.Dispose();
            tx = null;
        }

        private void Run(SqliteCommand cmd, SqliteTransaction tx, ref int rows)
        {
            cmd.Transaction = tx;
            cmd.ExecuteNonQuery();
            rows++;
            AfterRowWritten?.Invoke(rows);
        }

        private void ClearPending()
        {
            dirtyPrefs.Clear();
            dirtyFiles.Clear();
            clearPrefs = clearFiles = false;
        }

        private void OnCommitFailed(SqliteException ex)
        {
            // 11 = damaged, 26 = not a database: the file went bad under us. Move it aside and write everything
            // we hold into a fresh one, so nothing the player has is lost.
            if ((ex.SqliteErrorCode == 11 || ex.SqliteErrorCode == 26) && !recovering)
            {
                recovering = true;
                try { RecoverFromDamage(ex); }
                finally { recovering = false; }
                return;
            }
            // Anything else (disk full, file locked, read-only): keep the changes pending and try again next frame.
            SaveProblem = ex.Message;
            if (!failureLogged)
            {
                failureLogged = true;
                Debug.LogError($"Saved data could not be written to '{DatabasePath}' ({ex.Message}); it is kept and written again next frame.");
            }
        }

        private void RecoverFromDamage(SqliteException ex)
        {
            CloseConnection();
            SetAsidePath = SetAside(DatabasePath);
            Debug.LogError($"The saved data in '{DatabasePath}' was damaged while writing ({ex.Message}); it was moved to '{SetAsidePath ?? "(could not move)"}' and everything is written to a fresh file.");
            var keepPrefs = new Dictionary<string, PrefValue>(prefs, StringComparer.Ordinal);
            var keepFiles = new Dictionary<string, string>(files, StringComparer.Ordinal);
            if (SetAsidePath is not null && TryLoad() is null)
            {
                prefs.Clear(); files.Clear();
                foreach (KeyValuePair<string, PrefValue> kv in keepPrefs) { prefs[kv.Key] = kv.Value; dirtyPrefs.Add(kv.Key); }
                foreach (KeyValuePair<string, string> kv in keepFiles) { files[kv.Key] = kv.Value; dirtyFiles.Add(kv.Key); }
                clearPrefs = clearFiles = true;
                Commit();
            }
            else
            {
                CloseConnection();
                prefs.Clear(); files.Clear();
                foreach (KeyValuePair<string, PrefValue> kv in keepPrefs) prefs[kv.Key] = kv.Value;
                foreach (KeyValuePair<string, string> kv in keepFiles) files[kv.Key] = kv.Value;
                ClearPending();
                SaveProblem = "no fresh database could be made";
                Debug.LogError("No fresh database could be made; progress is kept in memory only this session.");
            }
        }

        /// <summary>Commits now and folds the journal into the database file (durable even through a power cut).</summary>
        public void Flush()
        {
            if (disposed) return;
            Commit();
            checkpointDue = false;
            Checkpoint("TRUNCATE");
        }

        private void Checkpoint(string mode)
        {
            if (connection is null) return;
            try { Execute("PRAGMA wal_checkpoint(" + mode + ");"); }
            catch (SqliteException ex) { Debug.LogWarning($"Saved data was committed but not checkpointed: {ex.Message}"); }
        }

        /// <summary>Flushes and closes the database; the engine does this when it is disposed.</summary>
        public void Dispose()
        {
            if (disposed) return;
            Flush();
            disposed = true;
            CloseConnection();
            if (engine is not null)
            {
                engine.RemoveSystem(this);
                if (quitHandler is not null) engine.App.quitting -= quitHandler;
                // FindService, not GetService: this may run while the engine disposes its services.
                StorageService? service = engine.FindService<StorageService>();
                if (service is not null)
                {
                    if (ReferenceEquals(service.Prefs, this)) service.Prefs = new MemoryPrefsStore();
                    if (ReferenceEquals(service.Files, this)) service.Files = new MemorySaveFileStore();
                }
                engine = null;
            }
        }

        /// <summary>Test seam: drops the connection the way a killed process would, without committing or flushing.</summary>
        internal void AbandonWithoutFlush()
        {
            disposed = true;
            ClearPending();
            CloseConnection();
            if (engine is not null)
            {
                engine.RemoveSystem(this);
                if (quitHandler is not null) engine.App.quitting -= quitHandler;
                engine = null;
            }
        }

        // ---------------------------------------------------------------- preferences

        private static string CheckKey(string key) => key ?? throw new ArgumentNullException(nameof(key), "A saved value needs a key.");

        public bool TryGetInt(string key, out int value)
        {
            if (prefs.TryGetValue(CheckKey(key), out PrefValue v) && v.kind == PrefKind.Int) { value = v.i; return true; }
            value = 0;
            return false;
        }

        public bool TryGetFloat(string key, out float value)
        {
            if (prefs.TryGetValue(CheckKey(key), out PrefValue v) && v.kind == PrefKind.Float) { value = v.f; return true; }
            value = 0f;
            return false;
        }

        public bool TryGetString(string key, out string value)
        {
            if (prefs.TryGetValue(CheckKey(key), out PrefValue v) && v.kind == PrefKind.Text) { value = v.s ?? string.Empty; return true; }
            value = string.Empty;
            return false;
        }

        public void SetInt(string key, int value) => SetPref(key, new PrefValue(value));
        public void SetFloat(string key, float value) => SetPref(key, new PrefValue(value));
        public void SetString(string key, string value) => SetPref(key, new PrefValue(value ?? string.Empty));

        private void SetPref(string key, PrefValue v)
        {
            prefs[CheckKey(key)] = v;
            dirtyPrefs.Add(key);
        }

        public bool HasKey(string key) => prefs.ContainsKey(CheckKey(key));

        public void DeleteKey(string key)
        {
            if (prefs.Remove(CheckKey(key))) dirtyPrefs.Add(key);
        }

        void IPrefsStore.DeleteAll()
        {
            prefs.Clear();
            dirtyPrefs.Clear();
            clearPrefs = true;
        }

        /// <summary>
        /// PlayerPrefs.Save: commits now (safe from a killed process at once); the journal is folded into the file
        /// at the end of the frame, once however often Save was called, so saving after every write costs little.
        /// </summary>
        public void Save()
        {
            if (disposed) return;
            Commit();
            if (engine is not null && engine.InFrame) checkpointDue = true;
            else Checkpoint("PASSIVE");
        }

        // ---------------------------------------------------------------- save files

        public void Save(string key, string text)
        {
            files[CheckKey(key)] = text ?? string.Empty;
            dirtyFiles.Add(key);
        }

        public string? Load(string key) => files.TryGetValue(CheckKey(key), out string? t) ? t : null;

        public bool Exists(string key) => files.ContainsKey(CheckKey(key));

        public void Delete(string key)
        {
            if (files.Remove(CheckKey(key))) dirtyFiles.Add(key);
        }

        void ISaveFileStore.DeleteAll()
        {
            files.Clear();
            dirtyFiles.Clear();
            clearFiles = true;
        }

        /// <summary>Removes every preference (the save files stay).</summary>
        public void DeleteAllPrefs() => ((IPrefsStore)this).DeleteAll();

        /// <summary>Removes every save file (the preferences stay).</summary>
        public void DeleteAllFiles() => ((ISaveFileStore)this).DeleteAll();

        public int PrefCount => prefs.Count;
        public int FileCount => files.Count;
    }
}
