using BenchmarkDotNet.Running;

namespace Vantorix.Bench
{
    /// <summary>
    /// Benchmarks of the hot paths. Run all with
    ///   dotnet run -c Release --project bench/Vantorix.Bench -- --filter '*'
    /// or only the engine core with --filter '*Core*' (add --job short for a quick pass). The desktop program's
    /// start-up (StartupBench) needs its builds made first: run bench/Vantorix.Bench/startup.sh.
    /// Two long-running tools share the program: --pilot (the test pilot's table over the campaign, see PilotTool)
    /// and --endless-hour (an hour of endless mode with an immortal pilot, see EndlessHour).
    /// </summary>
    public static class Program
    {
        public static int Main(string[] args)
        {
            // As the game does: a level's load ends by settling the heap.
            Vantorix.Platform.Engine.SettleHeapAfterLoads = true;
            if (args.Length > 0 && args[0] == "--pilot") return PilotTool.Run(args);
            if (args.Length > 0 && args[0] == "--endless-hour") return EndlessHour.Run(args);
            BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
            return 0;
        }
    }
}
