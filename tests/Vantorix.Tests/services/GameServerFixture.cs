/*
 * Runs a Node socket.io server as a child process and steers it over HTTP, so that tests can drive
 * a client against a live peer. NodeTools finds node on PATH and the server folder above the test
 * binaries; the fixture starts server.js there, learns the port from its first output line and
 * sends its control requests to that port. The two attributes ask the same NodeTools.Node as the
 * fixture, so tests are skipped in the same case in which the fixture starts nothing. One server,
 * with its record of received messages, serves the whole collection, so state carries over between
 * tests until Reset is called.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;
using Xunit;

namespace Vantorix.Tests.Services
{
    /// <summary>
    /// Starts the test game server (tests/socket-server, Node and socket.io) on a free loopback port for the
    /// tests of the "game server" collection, and stops it afterwards. Installs its packages with `npm ci` first
    /// when they are missing. Without Node the tests are skipped with the reason (<see cref="ServerFactAttribute"/>).
    /// </summary>
    public sealed class GameServerFixture : IDisposable
    {
        /// <summary>
        /// Stays null when Node was not found; Dispose relies on that to know there is nothing to
        /// stop.
        /// </summary>
        private readonly Process? process;
        private readonly HttpClient http = new HttpClient();

        /// <summary>
        /// Read from the server's first output line; stays 0 when no server was started.
        /// </summary>
        public int Port { get; }
        public string Address => "http://127.0.0.1:" + Port;

        public GameServerFixture()
        {
            // Without Node every test of the collection is skipped with the reason; nothing to start.
            if (NodeTools.Node is not string node) return;
            string dir = NodeTools.ServerDirectory;
            NodeTools.EnsurePackages(dir);

            var psi = new ProcessStartInfo(node)
            {
                WorkingDirectory = dir,
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("server.js");
            psi.ArgumentList.Add("0");
            process = Process.Start(psi) ?? throw new InvalidOperationException("The test game server did not start.");
            var errors = new StringBuilder();
            // The handler runs on another thread while the constructor may be reading the text,
            // hence the lock. A null Data marks the end of the stream.
            process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
            process.BeginErrorReadLine();

            Task<string?> first = process.StandardOutput.ReadLineAsync();
            // The timeout is tested first because reading Result of an unfinished task would
            // block. A null line means that the output closed before anything was written.
            if (!first.Wait(TimeSpan.FromSeconds(20)) || first.Result is null || !first.Result.StartsWith("LISTENING ", StringComparison.Ordinal))
            {
                // A constructor that throws leaves no fixture to dispose, so the process tree has
                // to be ended here.
                try { process.Kill(true); } catch (InvalidOperationException) { }
                string err;
                lock (errors) err = errors.ToString();
                throw new InvalidOperationException("The test game server did not report its port within 20 s.\n" + err);
            }
            // "LISTENING 41873" gives 41873.
            Port = int.Parse(first.Result.Substring("LISTENING ".Length).Trim(), System.Globalization.CultureInfo.InvariantCulture);
            // HttpClient refuses changes to BaseAddress and Timeout once a request has been sent,
            // so both are set before the first control call, whose paths are relative to this
            // address.
            http.BaseAddress = new Uri(Address);
            http.Timeout = TimeSpan.FromSeconds(20);
        }

        /// <summary>Forgets what was received and puts the server's behaviour back to its defaults.</summary>
        public void Reset() => Post("/control/reset", "{}");

        /// <summary>Changes the server's behaviour (fields of server.js's defaults).</summary>
        public void Behaviour(object changes) => Post("/control/behaviour", JsonSerializer.Serialize(changes));

        /// <summary>Emits each payload (raw JSON texts) <paramref name="repeat"/> times to every client; returns how many were sent.</summary>
        public int Emit(string eventName, IEnumerable<string> rawPayloads, int repeat = 1)
        {
            // Payloads are pasted in unescaped, so each must be JSON by itself, though of any
            // shape: event "a", repeat 2 and payloads 1 and {} give
            // {"event":"a","repeat":2,"payloads":[1,{}]}.
            string body = "{\"event\":" + JsonSerializer.Serialize(eventName) + ",\"repeat\":" + repeat + ",\"payloads\":[" + string.Join(",", rawPayloads) + "]}";
            using JsonDocument d = JsonDocument.Parse(Post("/control/emit", body));
            return d.RootElement.GetProperty("sent").GetInt32();
        }

        /// <summary>What clients sent, oldest first.</summary>
        public List<Received> ReceivedMessages()
        {
            string text = http.GetStringAsync("/control/received").GetAwaiter().GetResult();
            var list = new List<Received>();
            using JsonDocument d = JsonDocument.Parse(text);
            // Data and Query are cloned because the elements die with the document, which is
            // disposed on return.
            foreach (JsonElement e in d.RootElement.EnumerateArray())
                list.Add(new Received(e.GetProperty("event").GetString()!, e.GetProperty("data").Clone(), e.GetProperty("query").Clone()));
            return list;
        }

        public int Clients()
        {
            using JsonDocument d = JsonDocument.Parse(http.GetStringAsync("/control/clients").GetAwaiter().GetResult());
            return d.RootElement.GetProperty("count").GetInt32();
        }

        /// <summary>
        /// Blocks until the answer is in, so a changed behaviour is in force when the caller goes
        /// on. A refusal becomes an exception that carries the server's own text.
        /// </summary>
        private string Post(string path, string json)
        {
            using var content = new StringContent(json, Encoding.UTF8, "application/json");
            using HttpResponseMessage r = http.PostAsync(path, content).GetAwaiter().GetResult();
            string text = r.Content.ReadAsStringAsync().GetAwaiter().GetResult();
            if (!r.IsSuccessStatusCode) throw new InvalidOperationException("The test server refused " + path + ": " + text);
            return text;
        }

        public void Dispose()
        {
            http.Dispose();
            if (process is null) return;
            try
            {
                process.StandardInput.Close(); // the server leaves when its input closes
                // Gives the server 3 s to leave by itself, then kills it together with its child
                // processes.
                if (!process.WaitForExit(3000)) process.Kill(true);
            }
            catch (InvalidOperationException) { }
            process.Dispose();
        }

        public readonly record struct Received(string Event, JsonElement Data, JsonElement Query);
    }

    /// <summary>
    /// Parallel running is off because the tests share one server and work on process-wide
    /// singletons such as NetManager.Instance.
    /// </summary>
    [CollectionDefinition("game server", DisableParallelization = true)]
    public sealed class GameServerCollection : ICollectionFixture<GameServerFixture>
    {
    }

    /// <summary>Finding Node and the test server, and installing its packages.</summary>
    internal static class NodeTools
    {
        internal const string SkipReason = "Node.js (node and npm) is not installed: the game-server tests need it to run the test server in tests/socket-server.";

        /// <summary>
        /// PATH is searched once and the answer kept, null included, so the skip attributes and the
        /// fixture cannot disagree within a run.
        /// </summary>
        private static readonly Lazy<string?> node = new Lazy<string?>(() => Find(OperatingSystem.IsWindows() ? "node.exe" : "node"));

        public static string? Node => node.Value;

        public static string? Npm => Find(OperatingSystem.IsWindows() ? "npm.cmd" : "npm");

        /// <summary>
        /// Returns the first match in PATH order, or null. Empty entries are skipped, since
        /// combining one with the name would look in the current directory.
        /// </summary>
        private static string? Find(string exe)
        {
            foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            {
                if (dir.Length == 0) continue;
                string p = Path.Combine(dir, exe);
                if (File.Exists(p)) return p;
            }
            return null;
        }

        /// <summary>
        /// Climbs from the test binaries towards the root and takes the first folder that holds
        /// tests/socket-server/server.js, so it does not depend on the depth of the build output or
        /// on the current directory.
        /// </summary>
        public static string ServerDirectory
        {
            get
            {
                for (DirectoryInfo? d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
                {
                    string candidate = Path.Combine(d.FullName, "tests", "socket-server");
                    if (File.Exists(Path.Combine(candidate, "server.js"))) return candidate;
                }
                throw new InvalidOperationException("tests/socket-server/server.js was not found above " + AppContext.BaseDirectory);
            }
        }

        private static readonly object installGate = new object();

        /// <summary>Runs `npm ci` in the server folder when its packages are missing (a fresh clone).</summary>
        public static void EnsurePackages(string dir)
        {
            lock (installGate)
            {
                // Only the socket.io folder is looked for; when it exists npm is not needed at
                // all.
                if (Directory.Exists(Path.Combine(dir, "node_modules", "socket.io"))) return;
                string npm = Npm ?? throw new InvalidOperationException("npm is not installed, and the test server's packages are missing: run `npm ci` in " + dir + ".");
                var psi = new ProcessStartInfo(npm) { WorkingDirectory = dir, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (string a in new[] { "ci", "--no-audit", "--no-fund" }) psi.ArgumentList.Add(a);
                using Process p = Process.Start(psi) ?? throw new InvalidOperationException("npm did not start.");
                // Both streams are read while npm runs; a full pipe would otherwise stall it until
                // the timeout.
                Task<string> err = p.StandardError.ReadToEndAsync();
                Task<string> outp = p.StandardOutput.ReadToEndAsync();
                if (!p.WaitForExit(180_000))
                {
                    p.Kill(true);
                    throw new InvalidOperationException("`npm ci` in " + dir + " did not finish within 180 s.");
                }
                if (p.ExitCode != 0)
                    throw new InvalidOperationException("`npm ci` in " + dir + " failed (exit " + p.ExitCode + "):\n" + outp.Result + err.Result);
            }
        }
    }

    /// <summary>A test against the test game server: skipped, with the reason, where Node is not installed.</summary>
    public sealed class ServerFactAttribute : FactAttribute
    {
        /// <summary>
        /// xUnit reports a test as skipped when Skip is not null, so the test body does not run
        /// without Node.
        /// </summary>
        public ServerFactAttribute()
        {
            if (NodeTools.Node is null) Skip = NodeTools.SkipReason;
        }
    }

    /// <summary>
    /// The same rule as ServerFactAttribute, for tests with data rows.
    /// </summary>
    public sealed class ServerTheoryAttribute : TheoryAttribute
    {
        public ServerTheoryAttribute()
        {
            if (NodeTools.Node is null) Skip = NodeTools.SkipReason;
        }
    }
}
