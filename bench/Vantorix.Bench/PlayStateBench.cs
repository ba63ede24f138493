using BenchmarkDotNet.Attributes;
using Vantorix.Platform;
using Vantorix.State;
using Vantorix.State.Records;

namespace Vantorix.Bench
{
    /// <summary>
    /// The cost of reaching the running engine's play state: a play value read and written through its static
    /// name, a store reached through its static accessor, and a plain field as the floor. Each operation is
    /// 1000 accesses.
    /// </summary>
    [MemoryDiagnoser]
    public class PlayStateBench
    {
        private const int N = 1000;
        private Engine engine = null!;
        private int plainField;

        [GlobalSetup]
        public void Setup()
        {
            engine = Engine.CreateHeadless();
            GameContext.power = 1;
            _ = SaveDataQuest.dataQuestContainer;
        }

        [GlobalCleanup]
        public void Cleanup() => engine.Dispose();

        [Benchmark(Baseline = true, OperationsPerInvoke = N)]
        public int PlainFieldReadWrite()
        {
            int sum = 0;
            for (int i = 0; i < N; i++) { plainField = i; sum += plainField; }
            return sum;
        }

        [Benchmark(OperationsPerInvoke = N)]
        public int GameContextReadWrite()
        {
            int sum = 0;
            for (int i = 0; i < N; i++) { GameContext.power = i; sum += GameContext.power; }
            return sum;
        }

        [Benchmark(OperationsPerInvoke = N)]
        public int StoreAccess()
        {
            int sum = 0;
            for (int i = 0; i < N; i++) sum += SaveDataQuest.dataQuestContainer.dataQuests.Count;
            return sum;
        }
    }
}
