/*
 * Reads per-thread CPU time through libc's clock_gettime; check Available, settled once by a trial
 * call, before calling Milliseconds, and compare only readings taken on the same thread.
 */
using System;

namespace Vantorix.Bench
{
    /// <summary>The CPU time the calling thread has used, from the system's per-thread clock.</summary>
    internal static class ThreadClock
    {
        /// <summary>
        /// Native code fills this by position, so the field order must stay.
        /// </summary>
        [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
        private struct Timespec { public long seconds, nanoseconds; }

        private const int ClockThreadCpuTime = 3;

        [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
        private static extern int ClockGetTime(int clock, out Timespec value);

        /// <summary>
        /// The system test comes first, so libc is not called elsewhere.
        /// </summary>
        public static readonly bool Available = OperatingSystem.IsLinux() && Probe();

        private static bool Probe()
        {
            try { return ClockGetTime(ClockThreadCpuTime, out _) == 0; }
            catch (DllNotFoundException) { return false; }
            catch (EntryPointNotFoundException) { return false; }
        }

        public static double Milliseconds()
        {
            // 2 s and 500,000 ns give 2000.5.
            ClockGetTime(ClockThreadCpuTime, out Timespec t);
            return t.seconds * 1e3 + t.nanoseconds / 1e6;
        }
    }
}
