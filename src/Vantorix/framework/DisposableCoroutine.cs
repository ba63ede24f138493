using System;

namespace Vantorix.Framework
{
    /// <summary>Stop handle of a framework timer: Dispose stops the timer's routine on its owner (no completion runs).</summary>
    public sealed class DisposableCoroutine : IDisposable
    {
        public readonly MonoBehaviour target;
        public readonly Coroutine routine;

        public DisposableCoroutine(MonoBehaviour target, Coroutine routine)
        {
            this.target = target;
            this.routine = routine;
        }

        /// <summary>Whether the timer's routine is still running.</summary>
        public bool IsRunning => routine.IsRunning;

        public void Dispose()
        {
            if (routine.IsRunning) routine.Stop();
        }
    }
}
