using System;
using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Linq;

namespace Vantorix.Bench
{
    /// <summary>
    /// Which types the program allocates, sampled by the runtime (one event about every 100 KB allocated, naming
    /// the type of the object that crossed the mark): enough to tell where steady allocations come from.
    /// </summary>
    internal sealed class AllocationTypes : EventListener
    {
        private readonly ConcurrentDictionary<string, int> samples = new ConcurrentDictionary<string, int>();
        private const EventKeywords GcKeyword = (EventKeywords)0x1;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
            int i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
            if (i >= 0 && e.Payload[i] is string type) samples.AddOrUpdate(type, 1, (_, n) => n + 1);
        }

        public void Print(int top = 25)
        {
            int all = Math.Max(1, samples.Values.Sum());
            Console.WriteLine("allocations sampled by type (" + all + " samples of about 100 KB):");
            foreach (var kv in samples.OrderByDescending(kv => kv.Value).Take(top))
                Console.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, "  {0,5:0.0}%  {1}", 100.0 * kv.Value / all, kv.Key));
        }
    }
}
