using System;
using System.Collections;
using System.Globalization;
using System.Text;

namespace Vantorix.State
{
    /// <summary>Small shared operations: pooled spawning by pool name, popups, number, time and date texts.</summary>
    public static class GameUtil
    {
        // ------------------------------------------------------------------ pools

        /// <summary>Spawns the template <paramref name="nameObj"/> from the named pool at a position and rotation.</summary>
        public static void ObjectPoolSpawn(string poolName, string nameObj, Vector3 position, Quaternion rotation)
            => ObjectPoolSpawnObject(poolName, nameObj, position, rotation);

        /// <summary>The same, returning the spawned object (null when the pool or template is missing, logged).</summary>
        public static GameObject? ObjectPoolSpawnObject(string poolName, string nameObj, Vector3 position, Quaternion rotation)
        {
            SpawnPool? pool = PoolManager.Pools[poolName];
            if (pool is null) return null;
            Transform? t = pool.Spawn(nameObj, position, rotation);
            return t is null ? null : t.gameObject;
        }

        /// <summary>Gives an object (a game object, transform or component of one) back to the named pool.</summary>
        public static void ObjectPoolDespawn(string poolName, object? obj)
        {
            SpawnPool? pool = PoolManager.Pools[poolName];
            if (pool is null) return;
            Transform? t = obj switch
            {
                Transform tr => tr,
                GameObject go => go.transform,
                Component c => c.transform,
                _ => null,
            };
            if (t is null)
            {
                Debug.LogError("ObjectPoolDespawn: nothing to give back to pool '" + poolName + "'");
                return;
            }
            pool.Despawn(t);
        }

        // ------------------------------------------------------------------ popups

        /// <summary>Activates the popup, then restarts (delays included) and plays every tween with the id.</summary>
        public static void ShowPopup(GameObject? popup, string tweenId)
        {
            if (popup is null || !popup) return;
            popup.SetActive(true);
            TweenIds.Restart(tweenId);
        }

        /// <summary>Deactivates the popup at once (the id is not used).</summary>
        public static void HidePopup(GameObject? popup, string tweenId)
        {
            if (popup is null || !popup) return;
            popup.SetActive(false);
        }

        /// <summary>A routine for the caller to start: waits 0.25 s of game time, then deactivates the popup.</summary>
        public static IEnumerator DelayHidePopup(GameObject? popup)
        {
            yield return new WaitForSeconds(0.25f);
            if (popup is not null && popup) popup.SetActive(false);
        }

        // ------------------------------------------------------------------ number and time texts

        /// <summary>The digits grouped by three from the right, separated by one blank ("1 200 000").</summary>
        public static string FormatNumber(long number)
        {
            string digits = number < 0 ? (-(decimal)number).ToString(CultureInfo.InvariantCulture) : number.ToString(CultureInfo.InvariantCulture);
            var sb = new StringBuilder(digits.Length + digits.Length / 3 + 1);
            if (number < 0) sb.Append('-');
            int first = digits.Length % 3;
            if (first == 0) first = 3;
            sb.Append(digits, 0, first);
            for (int i = first; i < digits.Length; i += 3)
            {
                sb.Append(' ');
                sb.Append(digits, i, 3);
            }
            return sb.ToString();
        }

        public static string FormatNumber(int number) => FormatNumber((long)number);

        /// <summary>Minutes (of the hour) and seconds of a duration as "mm:ss"; hours are dropped.</summary>
        public static string GetFormatTimeFrom(float seconds)
        {
            if (float.IsNaN(seconds) || float.IsInfinity(seconds)) seconds = 0f;
            return Format(TimeSpan.FromSeconds(seconds));
        }

        public static string GetFormatTimeFrom(int seconds) => Format(TimeSpan.FromSeconds(seconds));

        private static string Format(TimeSpan t)
            => Math.Abs(t.Minutes).ToString("00", CultureInfo.InvariantCulture) + ":" + Math.Abs(t.Seconds).ToString("00", CultureInfo.InvariantCulture);

        /// <summary>The signed angle in degrees from one direction to another about an axis.</summary>
        public static float AngleSigned(Vector3 from, Vector3 to, Vector3 axis)
            => MathF.Atan2(Vector3.Dot(axis, Vector3.Cross(from, to)), Vector3.Dot(from, to)) * 57.29578f;

        // ------------------------------------------------------------------ dates

        public static DateTime UnixTimestampToDateTimeLocal(long ms) => GameClock.FromUnixMilliseconds(ms);

        public static long DateTimeToUnixTimestamp(DateTime dateTime) => GameClock.ToUnixMilliseconds(dateTime);

        /// <summary>Unix milliseconds of a stored date text; 0 (logged) when the text is not a stored date.</summary>
        public static long DateTimeToUnixTimestamp(string? stored)
        {
            if (GameClock.TryParseStored(stored, out DateTime t)) return GameClock.ToUnixMilliseconds(t);
            DevLog.LogError("Not a stored date: \"" + stored + "\"");
            return 0;
        }

        // ------------------------------------------------------------------ texts

        public static string[] SplitString(string? text) => (text ?? string.Empty).Split(',');

        /// <summary>The decimal integer of the text; 0 (logged) when it is not one.</summary>
        public static int ConverStringToInt(string? text)
        {
            if (text is not null && int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)) return v;
            DevLog.LogError("Not an integer: \"" + text + "\"");
            return 0;
        }
    }
}
