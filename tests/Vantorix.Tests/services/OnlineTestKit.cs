using System;
using System.Diagnostics;
using System.IO;
using System.Threading;
using QnNet;
using Vantorix.Services;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Services
{
    /// <summary>
    /// A fresh engine for an online-services test (so a fresh play state and fresh online services): its own data
    /// folder, no server address, and a log capture.
    /// </summary>
    internal sealed class OnlineTestKit : IDisposable
    {
        public readonly Engine Engine;
        public readonly string DataDir;
        public readonly LogCapture Log;

        public OnlineTestKit()
        {
            Engine = TestGame.WithShippedTables(); // packing the progress reads the ship and drone tables
            DataDir = Path.Combine(Path.GetTempPath(), "vantorix-online-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(DataDir);
            Engine.App.persistentDataPath = DataDir;
            OnlineSettings.Current = new OnlineSettings();
            NetManager.Instance.ImportantMessagePath = Path.Combine(DataDir, NetManager.ImportantMessageFileName);
            Vantorix.Platform.Log.Enabled = true;
            Log = Vantorix.Platform.Log.Capture();
        }

        /// <summary>Steps frames until the condition holds; fails with <paramref name="what"/> after the timeout.</summary>
        public void WaitUntil(Func<bool> condition, string what, double seconds = 10)
        {
            var sw = Stopwatch.StartNew();
            while (!condition())
            {
                if (sw.Elapsed.TotalSeconds > seconds) throw new TimeoutException("Waited " + seconds + " s for: " + what);
                Engine.Step();
                Thread.Sleep(2);
            }
        }

        /// <summary>Makes the server the configured one, connects the client to it and waits for an accepted session.</summary>
        public void GoOnline(GameServerFixture server)
        {
            OnlineSettings.Current.ServerAddress = server.Address;
            Assert.True(NetManager.StartFromSettings());
            WaitUntil(() => NetManager.Instance.IsOnline(), "the server to accept the session");
        }

        public void Dispose()
        {
            Log.Dispose();
            NetManager.Destroy();
            Engine.Dispose();
            try { Directory.Delete(DataDir, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
