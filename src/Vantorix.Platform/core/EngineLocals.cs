using System.Runtime.CompilerServices;
using System.Threading;

namespace Vantorix.Platform
{
    /// <summary>
    /// Values that belong to the running engine rather than to the process: the play state, caches of scene
    /// objects, hooks set by open screens. Each value type gets one slot in the engine; a fresh engine starts with
    /// every slot empty, so a new engine is the whole reset. A read is a thread-local load, an array index and a
    /// cast.
    /// </summary>
    public static class EngineLocal<T> where T : class, new()
    {
        private static readonly int slot = EngineLocals.NextSlot();

        /// <summary>The current engine's value, made on first use (and the engine with it when none runs).</summary>
        public static T Value
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get
            {
                object?[] locals = Engine.Current.locals;
                if ((uint)slot < (uint)locals.Length)
                {
                    object? v = locals[slot];
                    if (v is not null) return Unsafe.As<T>(v);
                }
                return Make(Engine.Current);
            }
        }

        /// <summary>The current engine's value when it has been made; null when it has not or no engine runs.</summary>
        public static T? Existing
        {
            get
            {
                if (!Engine.HasCurrent) return null;
                object?[] locals = Engine.Current.locals;
                return (uint)slot < (uint)locals.Length ? Unsafe.As<T?>(locals[slot]) : null;
            }
        }

        /// <summary>Drops the current engine's value: the next read makes a fresh one.</summary>
        public static void Drop()
        {
            if (!Engine.HasCurrent) return;
            object?[] locals = Engine.Current.locals;
            if ((uint)slot < (uint)locals.Length) locals[slot] = null;
        }

        /// <summary>The value of a given engine, made on first use.</summary>
        public static T Of(Engine engine)
        {
            object?[] locals = engine.locals;
            if ((uint)slot < (uint)locals.Length && locals[slot] is T v) return v;
            return Make(engine);
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private static T Make(Engine engine)
        {
            if (slot >= engine.locals.Length)
            {
                var grown = new object?[System.Math.Max(slot + 1, engine.locals.Length * 2)];
                engine.locals.CopyTo(grown, 0);
                engine.locals = grown;
            }
            var made = new T();
            engine.locals[slot] = made;
            if (made is IEngineAttached attached) attached.Attach(engine);
            return made;
        }
    }

    internal static class EngineLocals
    {
        private static int count;

        internal static int NextSlot() => Interlocked.Increment(ref count) - 1;
    }
}
