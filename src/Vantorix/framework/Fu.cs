using System;
using System.Collections.Generic;

namespace Vantorix.Framework
{
    /// <summary>2D maths and small utilities used all over the game.</summary>
    public static class Fu
    {
        public static Vector2 RotateVector2(Vector2 v, float degrees)
        {
            float a = degrees * 0.017453292f;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            return new Vector2(v.x * cos - v.y * sin, v.x * sin + v.y * cos);
        }

        /// <summary>Steps a value toward 0 by |speed| without passing it.</summary>
        public static float GoTo0(float value, float speed)
        {
            float s = MathF.Abs(speed);
            if (MathF.Abs(value) <= s) return 0f;
            return value > 0f ? value - s : value + s;
        }

        /// <summary>Steps currentValue toward x by |speed| without passing it.</summary>
        public static float GoToX(float x, float currentValue, float speed)
        {
            float s = MathF.Abs(speed);
            if (MathF.Abs(x - currentValue) <= s) return x;
            return x - currentValue < 0f ? currentValue - s : currentValue + s;
        }

        /// <summary>The rotation about z that points an object's up side along the direction.</summary>
        public static Quaternion LookAt2D(Vector2 worldPosition, float degreesOffset = 0f)
        {
            float angle = MathF.Atan2(worldPosition.y, worldPosition.x) * 57.29578f - 90f - degreesOffset;
            return Quaternion.Euler(0f, 0f, angle);
        }

        /// <summary>A uniform random integer from 0 to 999,999 (the game's shuffle key).</summary>
        public static int RandomInt => Random.Range(0, 1000000);

        /// <summary>k distinct values drawn from 0..n (n included); empty for k &lt;= 0 or n &lt; 0.</summary>
        public static int[] RandomElementsArray(int k, int n)
        {
            if (k <= 0 || n < 0) return Array.Empty<int>();
            var candidates = new int[n + 1];
            for (int i = 0; i <= n; i++) candidates[i] = i;
            for (int i = 0; i < n; i++)
            {
                int a = Random.Range(0, n + 1), b = Random.Range(0, n + 1);
                (candidates[a], candidates[b]) = (candidates[b], candidates[a]);
            }
            if (k >= candidates.Length) return candidates;
            var result = new int[k];
            Array.Copy(candidates, result, k);
            return result;
        }

        /// <summary>Outside the rectangle; a point on an edge is inside.</summary>
        public static bool Outside(Vector2 point, Vector2 bottomLeft, Vector2 topRight)
            => point.x < bottomLeft.x || point.x > topRight.x || point.y > topRight.y || point.y < bottomLeft.y;

        public static bool IsNullOrEmpty<T>(T[]? array) => array is null || array.Length == 0;

        /// <summary>True when the first element occurs again later in the array.</summary>
        public static bool TH(int[]? a)
        {
            if (a is null || a.Length < 2) return false;
            for (int i = 1; i < a.Length; i++) if (a[i] == a[0]) return true;
            return false;
        }

        public static void Swap<T>(ref T lhs, ref T rhs) => (lhs, rhs) = (rhs, lhs);

        public static IList<T> Swap<T>(IList<T> list, int indexA, int indexB)
        {
            (list[indexA], list[indexB]) = (list[indexB], list[indexA]);
            return list;
        }

        /// <summary>Shifts the waypoints in place so that the first lies on the point (when it is more than 0.05 away).</summary>
        public static Vector3[] MovePathToPoint(Vector3[] waypoints, Vector3 pointPosition)
        {
            if (waypoints is null || waypoints.Length == 0) return waypoints!;
            Vector3 d = pointPosition - waypoints[0];
            if (d.magnitude <= 0.05f) return waypoints;
            for (int i = 0; i < waypoints.Length; i++) waypoints[i] += d;
            return waypoints;
        }

        /// <summary>True when an interface ray cast at the current mouse position hits at least one interface element.</summary>
        public static bool IsPointerOverUIObject()
        {
            Vector3 m = Input.mousePosition;
            return EventSystem.RaycastAll(new Vector2(m.x, m.y)).Count > 0;
        }

        /// <summary>
        /// Spawns an explosion template from "ExplosionPool" at a position and rotation and returns its transform;
        /// none for an absent template or a scene without the pool.
        /// </summary>
        public static Transform? SpawnExplosion(object? explosion, Vector3 pos, Quaternion rot)
        {
            GameObject? template = explosion switch
            {
                GameObject g => g,
                Component c => c ? c.gameObject : null,
                _ => null,
            };
            if (template is null || !template) return null;
            if (!Const.TryGetPool(Const.EXPLOSION_POOL, out SpawnPool? pool))
            {
                BrnLog.LogError("There is no pool " + Const.EXPLOSION_POOL + " for the explosion " + template.name);
                return null;
            }
            Transform spawned = pool!.Spawn(template, pos, rot);
            ParticleEffect? particles = spawned.GetComponent<ParticleEffect>();
            if (particles is not null)
            {
                // A particle effect plays and goes back to its pool by itself once it has finished.
                particles.stopAction = ParticleStopAction.Despawn;
                particles.Play();
            }
            return spawned;
        }
    }
}
