using System;
using System.Globalization;
using System.Text;
using Vantorix.Platform;
using Vantorix.State;

namespace Vantorix.StoreProbe
{
    /// <summary>The JSON save the probe rewrites every frame; its padding makes a frame's commit span several pages.</summary>
    public sealed class ProbeSave
    {
        public int frame;
        public int padLength;
        public string pad = string.Empty;
    }

    /// <summary>
    /// Test helper for the killed-process tests: writes a growing frame counter through the game's own store paths
    /// every frame until it is killed.
    ///
    ///   dotnet Vantorix.StoreProbe.dll &lt;data folder&gt; [--max-frames N]
    ///
    /// Each frame f writes, before stepping the engine: the preference "probe_frame" = f, the coin balance = f
    /// (checksummed), the checksummed "probe_checked" = f and the JSON save "probe_save" with frame f and a
    /// padding of varying length. Every 200th frame also calls PlayerPrefs.Save and every 577th SaveFiles.Flush, so
    /// kills land in checkpoints too. After the step (the frame's writes are committed by then) it prints
    /// "frame f", flushed. The first line is "start s" with the frame it read back when opening the folder.
    /// It stops by itself after --max-frames frames (default 200000) so a probe nobody kills does not run forever.
    /// </summary>
    public static class Program
    {
        public const string FrameKey = "probe_frame";
        public const string CheckedKey = "probe_checked";
        public const string SaveKey = "probe_save";

        public static int Main(string[] args)
        {
            if (args.Length < 1 || args[0].StartsWith("--", StringComparison.Ordinal))
            {
                Console.Error.WriteLine("usage: Vantorix.StoreProbe <data folder> [--max-frames N]");
                return 2;
            }
            string dir = args[0];
            long maxFrames = 200_000;
            for (int i = 1; i < args.Length; i++)
            {
                if (args[i] == "--max-frames" && i + 1 < args.Length && long.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out long m) && m > 0)
                {
                    maxFrames = m;
                    i++;
                }
                else
                {
                    Console.Error.WriteLine("unknown or incomplete option: " + args[i]);
                    return 2;
                }
            }

            using Engine engine = Engine.CreateHeadless(7);
            SqliteStorage store = SqliteStorage.Open(dir);
            if (!store.IsPersistent || store.SetAsidePath is not null)
            {
                Console.Error.WriteLine($"[error] the store did not open cleanly (persistent {store.IsPersistent}, set aside '{store.SetAsidePath}')");
                return 3;
            }

            int start = PlayerPrefs.GetInt(FrameKey, 0);
            Console.Out.WriteLine("start " + start.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();

            var pad = new StringBuilder(16 * 1024);
            for (long n = 1; n <= maxFrames; n++)
            {
                int f = start + (int)n;
                PlayerPrefs.SetInt(FrameKey, f);
                CacheGame.SetCoins(f);
                AntiCheat.SetInt(CheckedKey, f);

                int padLength = 200 + (int)((uint)(f * 2654435761u) % 12000u);
                pad.Clear();
                for (int i = 0; i < padLength; i++) pad.Append((char)('a' + (f + i) % 26));
                SaveLoadHandler.Save(SaveKey, new ProbeSave { frame = f, padLength = padLength, pad = pad.ToString() });

                if (f % 200 == 0) PlayerPrefs.Save();
                if (f % 577 == 0) SaveFiles.Flush();

                engine.Step();
                Console.Out.WriteLine("frame " + f.ToString(CultureInfo.InvariantCulture));
                Console.Out.Flush();
            }
            return 0;
        }
    }
}
