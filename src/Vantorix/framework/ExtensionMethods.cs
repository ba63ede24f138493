using System;
using System.Collections;

namespace Vantorix.Framework
{
    /// <summary>
    /// The framework's timers. Each runs as a routine on the component that owns it and dies when that
    /// component's object is deactivated or destroyed; the returned handle stops it without its completion.
    /// They run on the routine system's pooled timers, so a delay or a repeat allocates nothing once warm.
    /// </summary>
    public static class ExtensionMethods
    {
        /// <summary>Runs the action once after timeSec (game time unless ignoreTimeScale); 0 runs it at once.</summary>
        public static DisposableCoroutine? Delay(this MonoBehaviour t, float timeSec, Action? action, bool ignoreTimeScale = false)
        {
            if (action is null) return null;
            if (!IsActive(t)) return null;
            if (timeSec < 0f) return null;
            if (timeSec == 0f)
            {
                action();
                return null;
            }
            Coroutine c = Engine.Current.Routines.StartTimer(t, timeSec, 1, action, null, ignoreTimeScale);
            return new DisposableCoroutine(t, c);
        }

        /// <summary>
        /// Runs the action every timeSec, count times (negative: without end), then compeleteAction.
        /// With doOnStart the first run comes at once and counts.
        /// </summary>
        public static DisposableCoroutine? DoActionEveryTime(this MonoBehaviour t, float timeSec, int count, Action? action,
            Action? compeleteAction, bool doOnStart = false, bool ignoreTimeScale = false)
        {
            if (action is null || !IsActive(t)) return null;
            if (timeSec == 0f && count > 0)
            {
                for (int i = 0; i < count; i++) action();
                compeleteAction?.Invoke();
                return null;
            }
            if (timeSec > 0f)
            {
                if (doOnStart)
                {
                    action();
                    count--;
                    // The action may have switched its owner off; a timer cannot start on it then.
                    if (!IsActive(t)) return null;
                }
                Coroutine c = Engine.Current.Routines.StartTimer(t, timeSec, count, action, compeleteAction, ignoreTimeScale);
                return new DisposableCoroutine(t, c);
            }
            return null;
        }

        public static DisposableCoroutine? DoActionEveryTime(this MonoBehaviour t, float timeSec, int count, Action? action,
            bool doOnStart = false, bool ignoreTimeScale = false)
            => DoActionEveryTime(t, timeSec, count, action, null, doOnStart, ignoreTimeScale);

        public static DisposableCoroutine? DoActionEveryTime(this MonoBehaviour t, float timeSec, Action? action,
            Action? compeleteAction, bool doOnStart = false, bool ignoreTimeScale = false)
            => DoActionEveryTime(t, timeSec, -1, action, compeleteAction, doOnStart, ignoreTimeScale);

        /// <summary>Repeats without end; a period of 0 or less starts nothing.</summary>
        public static DisposableCoroutine? DoActionEveryTime(this MonoBehaviour t, float timeSec, Action? action,
            bool doOnStart = false, bool ignoreTimeScale = false)
        {
            if (timeSec <= 0f) return null;
            return DoActionEveryTime(t, timeSec, -1, action, null, doOnStart, ignoreTimeScale);
        }

        /// <summary>Turns the transform so that its underside faces the point (plus degreesOffset clockwise).</summary>
        public static void LookAt2D(this Transform transform, Vector2 worldPosition, float degreesOffset = 0f)
        {
            Vector3 p = transform.position;
            transform.rotation = Fu.LookAt2D(new Vector2(p.x, p.y) - worldPosition, degreesOffset);
        }

        public static IEnumerator DelayCoroutine(float timeSec, Action action, bool ignoreTimeScale)
        {
            if (ignoreTimeScale) yield return new WaitForSecondsRealtime(timeSec);
            else yield return new WaitForSeconds(timeSec);
            action();
        }

        public static IEnumerator DoActionEveryTimeCoroutine(float timeSec, int count, Action action, Action? compeleteAction, bool ignoreTimeScale)
        {
            if (count == 0)
            {
                compeleteAction?.Invoke();
                yield break;
            }
            YieldInstruction wait = ignoreTimeScale ? new WaitForSecondsRealtime(timeSec) : new WaitForSeconds(timeSec);
            while (true)
            {
                yield return wait;
                if (count > 0) count--;
                action();
                if (count == 0)
                {
                    compeleteAction?.Invoke();
                    yield break;
                }
            }
        }

        private static bool IsActive(MonoBehaviour? t) => t is not null && t && t.gameObject.activeInHierarchy;
    }
}
