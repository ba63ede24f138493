using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Vantorix.Platform
{
    /// <summary>
    /// Asks the processor to start loading an object a loop will reach a few steps later, so the walks over
    /// thousands of scattered objects (bullets, their transforms and colliders) overlap their memory waits.
    /// Only a hint: an object the collector moved in between is merely not prefetched.
    /// </summary>
    internal static class Prefetch
    {
        #pragma warning disable CS0649 // never written: only its address is taken, as the first byte of any object
        private sealed class Raw { public byte first; }
#pragma warning restore CS0649

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static unsafe void Object(object? o)
        {
            if (!Sse.IsSupported || o is null) return;
            byte* p = (byte*)Unsafe.AsPointer(ref Unsafe.As<Raw>(o).first);
            Sse.Prefetch0(p);
            Sse.Prefetch0(p + 64);
        }
    }
}
