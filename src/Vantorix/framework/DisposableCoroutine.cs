using System;

namespace Vantorix.Framework
{
    /// <summary>
    /// Stop handle of a framework timer: Dispose stops the timer's routine on its owner (no completion runs).
    /// A value, so taking one allocates nothing. Timer routines are reused once finished; the handle keeps the
    /// routine's generation, so a handle whose timer ended never stops or reports a later timer on the same routine.
    /// </summary>
    public readonly struct DisposableCoroutine : IDisposable
    {
        public readonly MonoBehaviour target;
        /// <summary>The routine the timer ran on when the handle was made (a finished timer's routine may serve a later one).</summary>
        public readonly Coroutine routine;
        private readonly int generation;

        public DisposableCoroutine(MonoBehaviour target, Coroutine routine)
        {
            this.target = target;
            this.routine = routine;
            generation = routine?.Generation ?? 0;
        }

        /// <summary>Whether the timer's routine is still running.</summary>
        public bool IsRunning => routine is not null && routine.IsRunningAt(generation);

        public void Dispose()
        {
            if (IsRunning) routine.StopAt(generation);
        }
    }
}

namespace Vantorix.Framework
{
    /// <summary>A kept handle (null when no timer started) is used as it is: stopping or asking a missing timer does nothing.</summary>
    public static class DisposableCoroutineExtensions
    {
        public static void Dispose(this DisposableCoroutine? handle) => handle?.Dispose();

        extension(DisposableCoroutine? handle)
        {
            /// <summary>Whether the handle's timer is still running (false without a timer).</summary>
            public bool IsRunning => handle is { } h && h.IsRunning;
        }
    }
}
