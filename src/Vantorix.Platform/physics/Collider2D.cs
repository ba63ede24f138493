using System;

namespace Vantorix.Platform
{
    internal enum ColliderShape : byte { Empty = 0, Circle = 1, Polygon = 2 }

    /// <summary>
    /// Base of the 2D colliders. While enabled on an active object a collider is registered with the engine's
    /// physics world, which reports trigger contacts (OnTriggerEnter2D / Stay2D / Exit2D) once per pair and frame
    /// and answers the Physics2D queries. Disabling the collider, deactivating or destroying its object ends its
    /// contacts: both sides still alive hear OnTriggerExit2D in the next contact pass.
    /// A pair reports contacts when at least one of the two is a trigger and their layers collide
    /// (see Physics2D.IgnoreLayerCollision); colliders on one object or one body never touch each other.
    /// </summary>
    public abstract class Collider2D : Behaviour
    {
        public bool isTrigger = true;
        public Vector2 offset;

        // ---- world shape, rebuilt by the physics world before each contact pass and each query
        [DontCopy] internal ColliderShape shapeKind;
        [DontCopy] internal Vector2 center;
        [DontCopy] internal float shapeRadius;
        [DontCopy] internal Vector2[]? verts;
        [DontCopy] internal int vertCount;
        [DontCopy] internal float minX, minY, maxX, maxY;
        /// <summary>Radius of the largest circle that surely fits inside (used when sweeping).</summary>
        [DontCopy] internal float innerRadius;

        // ---- registration and sweep state
        [DontCopy] internal bool registered;
        [DontCopy] internal int worldIndex = -1;
        [DontCopy] internal int seq;
        [DontCopy] internal int contactCount;
        [DontCopy] internal Vector2 prevCenter;
        [DontCopy] internal bool hasPrev;
        [DontCopy] internal Rigidbody2D? body;
        /// <summary>The object's layer, kept here while registered (the object tells its colliders when it changes).</summary>
        [DontCopy] internal int layer;
        [DontCopy] internal bool warnedBadShape;
        // What the world shape was last built from: the transform's placement version and the authored offset.
        [DontCopy] internal bool shapeBuilt;
        [DontCopy] internal int builtVersion;
        [DontCopy] internal Vector2 builtOffset;

        /// <summary>The body that moves this collider (on this object or a parent), if any.</summary>
        public Rigidbody2D? attachedRigidbody => body is not null && body ? body : null;

        /// <summary>World-space bounding box of the collider now.</summary>
        public Bounds bounds
        {
            get
            {
                RebuildShape();
                if (shapeKind == ColliderShape.Empty)
                {
                    Vector3 p = transform.position;
                    return new Bounds(p, Vector3.zero);
                }
                return new Bounds(new Vector3((minX + maxX) * 0.5f, (minY + maxY) * 0.5f, 0f), new Vector3(maxX - minX, maxY - minY, 0f));
            }
        }

        /// <summary>True when the world point lies inside the collider.</summary>
        public bool OverlapPoint(Vector2 point)
        {
            RebuildShape();
            return ContainsPoint(point);
        }

        /// <summary>True while this collider has a live contact with the other.</summary>
        public bool IsTouching(Collider2D other)
        {
            if (other is null || !registered || !other.registered) return false;
            PhysicsWorld? w = Engine.Current.FindService<PhysicsWorld>();
            return w is not null && w.HasContact(this, other);
        }

        internal bool ContainsPoint(Vector2 p)
        {
            switch (shapeKind)
            {
                case ColliderShape.Circle:
                    float dx = p.x - center.x, dy = p.y - center.y;
                    return dx * dx + dy * dy <= shapeRadius * shapeRadius;
                case ColliderShape.Polygon:
                    if (p.x < minX || p.x > maxX || p.y < minY || p.y > maxY) return false;
                    return Geometry2D.PointInPolygon(p, verts!, vertCount);
                default:
                    return false;
            }
        }

        /// <summary>
        /// Brings the world shape up to date with the transform, when it or the authored shape changed since the
        /// last build. Empty when the authored shape is unusable.
        /// </summary>
        internal void RebuildShape()
        {
            if (destroyed || OwnerOrNull is null) { shapeKind = ColliderShape.Empty; shapeBuilt = false; return; }
            Transform t = transform;
            if (shapeBuilt && builtVersion == t.placementVersion && Exactly(builtOffset, offset) && SameAuthoredShape()) return;
            string? problem = BuildShape();
            shapeBuilt = true;
            builtVersion = t.placementVersion;
            builtOffset = offset;
            KeepAuthoredShape();
            if (problem is not null)
            {
                shapeKind = ColliderShape.Empty;
                if (!warnedBadShape)
                {
                    warnedBadShape = true;
                    OnceLog.Once($"{GetType().Name}:{name}:{problem}", $"{GetType().Name} on '{name}': {problem}; it touches nothing.");
                }
            }
        }

        /// <summary>Fills the world shape; returns a description of what is wrong with the authored shape, or null.</summary>
        internal abstract string? BuildShape();

        internal static bool Exactly(Vector2 a, Vector2 b) => a.x == b.x && a.y == b.y;

        /// <summary>True when the authored size is what the last build used.</summary>
        internal abstract bool SameAuthoredShape();

        /// <summary>Remembers the authored size the build used.</summary>
        internal abstract void KeepAuthoredShape();

        internal void SetCircle(Vector2 c, float r)
        {
            center = c;
            shapeRadius = r;
            innerRadius = r;
            minX = c.x - r; maxX = c.x + r;
            minY = c.y - r; maxY = c.y + r;
            shapeKind = r > 0f && float.IsFinite(r) && float.IsFinite(c.x) && float.IsFinite(c.y) ? ColliderShape.Circle : ColliderShape.Empty;
        }

        /// <summary>Finishes a polygon shape whose vertices are already in verts[0..n).</summary>
        internal void FinishPolygon(int n)
        {
            vertCount = n;
            Vector2[] v = verts!;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            float sx = 0f, sy = 0f;
            for (int i = 0; i < n; i++)
            {
                Vector2 p = v[i];
                if (!float.IsFinite(p.x) || !float.IsFinite(p.y)) { shapeKind = ColliderShape.Empty; return; }
                if (p.x < x0) x0 = p.x;
                if (p.x > x1) x1 = p.x;
                if (p.y < y0) y0 = p.y;
                if (p.y > y1) y1 = p.y;
                sx += p.x; sy += p.y;
            }
            minX = x0; minY = y0; maxX = x1; maxY = y1;
            center = new Vector2(sx / n, sy / n);
            shapeRadius = 0f;
            if (MathF.Abs(Geometry2D.SignedArea2(v, n)) < 1e-10f) { shapeKind = ColliderShape.Empty; return; }
            innerRadius = MathF.Min(x1 - x0, y1 - y0) * 0.5f;
            if (!Geometry2D.PointInPolygon(center, v, n)) innerRadius = 0f;
            shapeKind = ColliderShape.Polygon;
        }

        internal Vector2[] VertBuffer(int n)
        {
            if (verts is null || verts.Length < n) verts = new Vector2[Math.Max(n, 4)];
            return verts;
        }

        // ---- engine hooks

        protected internal override void EngineEnable() => Engine.Current.GetService<PhysicsWorld>().Register(this);

        protected internal override void EngineDisable() => Engine.Current.FindService<PhysicsWorld>()?.Unregister(this);

        protected internal override void EngineDestroy() => Engine.Current.FindService<PhysicsWorld>()?.Unregister(this);

        /// <summary>Maps a local point of this object to the world (offset included by the caller).</summary>
        internal static Vector2 ToWorld(in Vector3 pos, in Quaternion rot, in Vector3 scale, bool rotated, Vector2 local)
        {
            float x = local.x * scale.x, y = local.y * scale.y;
            if (rotated)
            {
                Vector3 r = rot * new Vector3(x, y, 0f);
                return new Vector2(pos.x + r.x, pos.y + r.y);
            }
            return new Vector2(pos.x + x, pos.y + y);
        }

        internal static bool IsRotated(in Quaternion q) => MathF.Abs(q.x) > 1e-7f || MathF.Abs(q.y) > 1e-7f || MathF.Abs(q.z) > 1e-7f;
    }

    /// <summary>A circle of a radius around the offset; the radius follows the larger of the object's x and y scales.</summary>
    public sealed class CircleCollider2D : Collider2D
    {
        public float radius = 0.5f;
        [DontCopy] private float builtRadius;

        internal override bool SameAuthoredShape() => builtRadius == radius;
        internal override void KeepAuthoredShape() => builtRadius = radius;

        internal override string? BuildShape()
        {
            float r = radius;
            if (!(r > 0f) || !float.IsFinite(r)) return $"radius {r} is not a positive size";
            Transform t = transform;
            Vector3 s = t.lossyScale;
            float k = MathF.Max(MathF.Abs(s.x), MathF.Abs(s.y));
            Vector3 p = t.position;
            Vector2 c;
            if (offset.x == 0f && offset.y == 0f) c = new Vector2(p.x, p.y);
            else
            {
                Quaternion q = t.rotation;
                c = ToWorld(p, q, s, IsRotated(q), offset);
            }
            SetCircle(c, r * k);
            return null;
        }
    }

    /// <summary>A rectangle of a size around the offset, turned and scaled with its object.</summary>
    public sealed class BoxCollider2D : Collider2D
    {
        public Vector2 size = Vector2.one;
        [DontCopy] private Vector2 builtSize;

        internal override bool SameAuthoredShape() => Exactly(builtSize, size);
        internal override void KeepAuthoredShape() => builtSize = size;

        internal override string? BuildShape()
        {
            Vector2 sz = size;
            if (!(sz.x > 0f) || !(sz.y > 0f) || !float.IsFinite(sz.x) || !float.IsFinite(sz.y)) return $"size {sz} is not a positive size";
            Transform t = transform;
            Vector3 p = t.position;
            Quaternion q = t.rotation;
            Vector3 s = t.lossyScale;
            bool rot = IsRotated(q);
            float hx = sz.x * 0.5f, hy = sz.y * 0.5f;
            Vector2[] v = VertBuffer(4);
            v[0] = ToWorld(p, q, s, rot, new Vector2(offset.x - hx, offset.y - hy));
            v[1] = ToWorld(p, q, s, rot, new Vector2(offset.x + hx, offset.y - hy));
            v[2] = ToWorld(p, q, s, rot, new Vector2(offset.x + hx, offset.y + hy));
            v[3] = ToWorld(p, q, s, rot, new Vector2(offset.x - hx, offset.y + hy));
            FinishPolygon(4);
            if (shapeKind == ColliderShape.Polygon)
                innerRadius = MathF.Min(hx * MathF.Abs(s.x), hy * MathF.Abs(s.y));
            return null;
        }
    }

    /// <summary>A closed outline of local points (convex or not), moved by the offset, turned and scaled with its object.</summary>
    public sealed class PolygonCollider2D : Collider2D
    {
        public Vector2[] points = { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) };

        public int pathCount => 1;

        public Vector2[] GetPath(int index) => (Vector2[])points.Clone();

        public void SetPath(int index, Vector2[] path) { points = path ?? Array.Empty<Vector2>(); warnedBadShape = false; }

        // The points may be changed in place, so the outline is built anew each time.
        internal override bool SameAuthoredShape() => false;
        internal override void KeepAuthoredShape() { }

        internal override string? BuildShape()
        {
            Vector2[]? pts = points;
            if (pts is null || pts.Length < 3) return $"{pts?.Length ?? 0} points do not make an outline";
            for (int i = 0; i < pts.Length; i++)
                if (!float.IsFinite(pts[i].x) || !float.IsFinite(pts[i].y)) return "a point is not a number";
            int n = pts.Length;
            Vector2[] v = VertBuffer(n);
            for (int i = 0; i < n; i++) v[i] = pts[i];
            if (MathF.Abs(Geometry2D.SignedArea2(v, n)) < 1e-10f) return "the outline has no area";
            Transform t = transform;
            Vector3 p = t.position;
            Quaternion q = t.rotation;
            Vector3 s = t.lossyScale;
            bool rot = IsRotated(q);
            for (int i = 0; i < n; i++) v[i] = ToWorld(p, q, s, rot, pts[i] + offset);
            FinishPolygon(n);
            return null;
        }
    }
}
