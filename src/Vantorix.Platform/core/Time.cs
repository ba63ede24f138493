/*
 * Holds an engine's clock values in EngineClock and offers them to game code through the static
 * Time class. Time stores nothing itself: each access goes through Engine.Current, so it follows
 * whichever engine is current. On the way it narrows doubles to float, picks the delta that suits
 * a fixed step and filters timeScale.
 */
namespace Vantorix.Platform
{
    /// <summary>Engine clocks. Game time is scaled by timeScale; unscaled time always runs.</summary>
    public sealed class EngineClock
    {
        /// <summary>The simulation step: 60 frames a second, whatever the display does.</summary>
        public const float Step = 1f / 60f;

        public double time;
        public double unscaledTime;
        public float deltaTime;
        public float unscaledDeltaTime;
        public float timeScale = 1f;
        public int frameCount;
        public float fixedDeltaTime = Step;
        public float maximumDeltaTime = 1f / 3f;
        public double fixedTime;
        internal double fixedAccumulator;
        public bool inFixedStep;
    }

    /// <summary>Static view of the running engine's clocks.</summary>
    public static class Time
    {
        private static EngineClock C => Engine.Current.Clock;

        public static float time => (float)C.time;
        public static double timeAsDouble => C.time;
        /// <summary>
        /// Inside a fixed step this is the constant 1/60, so the same movement code works in both
        /// kinds of update. Setting fixedDeltaTime to 0.02 does not change it.
        /// </summary>
        public static float deltaTime => C.inFixedStep ? EngineClock.Step : C.deltaTime;
        public static float unscaledTime => (float)C.unscaledTime;
        public static float unscaledDeltaTime => C.unscaledDeltaTime;
        public static float realtimeSinceStartup => (float)C.unscaledTime;
        /// <summary>
        /// Subtracted as doubles and narrowed last, so a short time stays precise even when the
        /// clock is large.
        /// </summary>
        public static float timeSinceLevelLoad => (float)(C.time - Engine.Current.SceneLoadTime);
        public static int frameCount => C.frameCount;
        public static float fixedTime => (float)C.fixedTime;
        public static float smoothDeltaTime => C.deltaTime;

        public static float timeScale
        {
            get => C.timeScale;
            set
            {
                // NaN has to be stopped here, since it compares false with zero and would pass the
                // clamp below.
                if (float.IsNaN(value) || float.IsInfinity(value))
                {
                    Debug.LogError($"Time scale {value} ignored; it stays {C.timeScale}.");
                    return;
                }
                // Negative values become 0, so -0.5 stops game time; there is no upper limit.
                C.timeScale = value < 0f ? 0f : value;
            }
        }

        /// <summary>Recorded only: the simulation always steps at 60 Hz.</summary>
        public static float fixedDeltaTime
        {
            get => C.fixedDeltaTime;
            set => C.fixedDeltaTime = value;
        }

        public static float fixedUnscaledDeltaTime => EngineClock.Step;

        public static float maximumDeltaTime
        {
            get => C.maximumDeltaTime;
            set => C.maximumDeltaTime = value;
        }
    }
}
