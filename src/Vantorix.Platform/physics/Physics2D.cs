using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>The result of a ray or line cast. Converts to false when nothing was hit.</summary>
    public readonly struct RaycastHit2D
    {
        public readonly Collider2D? collider;
        public readonly Vector2 point;
        public readonly Vector2 normal;
        public readonly float distance;
        public readonly float fraction;

        public RaycastHit2D(Collider2D? collider, Vector2 point, Vector2 normal, float distance, float fraction)
        {
            this.collider = collider;
            this.point = point;
            this.normal = normal;
            this.distance = distance;
            this.fraction = fraction;
        }

        public Transform? transform => collider is not null && collider ? collider.transform : null;
        public Rigidbody2D? rigidbody => collider is not null && collider ? collider.attachedRigidbody : null;
        public Vector2 centroid => point;

        public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
    }

    /// <summary>
    /// Queries and settings of the running engine's 2D physics. Queries look at the colliders' current poses
    /// (not those of the last contact pass), hit triggers unless queriesHitTriggers is cleared, and return
    /// colliders in the order they were enabled. A cast that starts inside a collider hits it at distance 0.
    /// </summary>
    public static class Physics2D
    {
        public const int DefaultRaycastLayers = ~(1 << 2);
        public const int AllLayers = -1;
        public const int IgnoreRaycastLayer = 1 << 2;

        private static PhysicsWorld World => Engine.Current.GetService<PhysicsWorld>();

        /// <summary>Whether queries see trigger colliders (a setting of the running engine, true on a new one).</summary>
        public static bool queriesHitTriggers
        {
            get => World.queriesHitTriggers;
            set => World.queriesHitTriggers = value;
        }

        public static Vector2 gravity
        {
            get => World.gravity;
            set => World.gravity = value;
        }

        /// <summary>Stops (or restores) trigger contacts between two layers; a layer out of 0..31 is logged once and ignored.</summary>
        public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

        public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

        public static int GetLayerCollisionMask(int layer) => World.GetLayerCollisionMask(layer);

        /// <summary>Every collider of the mask's layers touching the circle.</summary>
        public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
        {
            var list = new List<Collider2D>();
            World.OverlapCircle(point, radius, layerMask, null, list, false, out _);
            return list.ToArray();
        }

        /// <summary>Fills results with the colliders touching the circle; returns how many (at most its length).</summary>
        public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = DefaultRaycastLayers)
            => results is null ? 0 : World.OverlapCircle(point, radius, layerMask, results, null, false, out _);

        /// <summary>Adds the colliders touching the circle to the list (cleared first); returns how many.</summary>
        public static int OverlapCircle(Vector2 point, float radius, List<Collider2D> results, int layerMask = DefaultRaycastLayers)
        {
            if (results is null) return 0;
            results.Clear();
            return World.OverlapCircle(point, radius, layerMask, null, results, false, out _);
        }

        /// <summary>The first collider touching the circle, or null.</summary>
        public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
        {
            World.OverlapCircle(point, radius, layerMask, null, null, true, out Collider2D? first);
            return first;
        }

        /// <summary>The first collider containing the point, or null.</summary>
        public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers) => World.OverlapPoint(point, layerMask);

        /// <summary>The first collider along the ray within the distance, with the point and the surface normal there.</summary>
        public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
            => World.Raycast(origin, direction, distance, layerMask);

        /// <summary>Fills the list (cleared first) with every collider along the ray within the distance, nearest first; returns how many.</summary>
        public static int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        {
            if (results is null) return 0;
            World.RaycastAll(origin, direction, distance, layerMask, results);
            return results.Count;
        }

        /// <summary>The first collider on the segment from start to end.</summary>
        public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers)
        {
            Vector2 d = end - start;
            float len = d.magnitude;
            if (len < 1e-9f)
            {
                Collider2D? c = World.OverlapPoint(start, layerMask);
                return c is null ? default : new RaycastHit2D(c, start, Vector2.zero, 0f, 0f);
            }
            return World.Raycast(start, d, len, layerMask);
        }
    }
}
