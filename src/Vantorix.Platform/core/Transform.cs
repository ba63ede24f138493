using System;
using System.Collections;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>
    /// Position, rotation and scale of an object, relative to its parent.
    /// The world values (position, rotation, lossyScale) are kept once computed, until this transform or one
    /// above it changes: a change drops the kept values of the transform and of every transform below it that
    /// holds some. A transform that holds kept values has a parent that is marked as holding too, so the
    /// dropping walk stops at the first transform that holds nothing (nothing below it holds anything either).
    /// The kept values are computed by the same arithmetic as walking the parents on each read.
    /// </summary>
    public class Transform : Component, IEnumerable<Transform>
    {
        internal readonly List<Transform> children = new List<Transform>();
        private Transform? parentValue;

        private Vector3 localPositionValue = Vector3.zero;
        private Quaternion localRotationValue = Quaternion.identity;
        private Vector3 localScaleValue = Vector3.one;

        private const byte KeptPosition = 1, KeptRotation = 2, KeptScale = 4, KeptPlain = 8, PlainChain = 16, KeptZAngle = 32, KeptAll = 63;
        // Which world values are kept (the flags above); zero whenever holding is false.
        private byte kept;
        // True when this transform or one below it may keep world values; a holding transform's parent holds.
        private bool holding;
        // True when a child may hold kept values (set by the child's Hold), so a leaf's change never looks at its child list.
        private bool childHolds;
        private Vector3 worldPosition;
        private Quaternion worldRotation;
        // The world rotation's z angle (what the draw list needs of it), kept with the rotation.
        private float worldZAngle;
        private Vector3 worldScale;

        /// <summary>Grows each time the world placement may have changed after it was last read.</summary>
        internal int placementVersion;

        /// <summary>
        /// True once a RectTransform sits on this object: a change of its place in the tree or of its local
        /// position may move the interface layout, so it tells the interface system.
        /// </summary>
        internal bool uiNode;

        private bool UiNear(Transform? other) => uiNode || (other is not null && other.uiNode);

        public Vector3 localPosition
        {
            get => localPositionValue;
            set
            {
                if (uiNode && (value.x != localPositionValue.x || value.y != localPositionValue.y)) UiSystem.LocalPositionChanged(this);
                localPositionValue = value;
                if (holding) PlacementChanged(KeptPosition | KeptPlain);
            }
        }

        public Quaternion localRotation
        {
            get => localRotationValue;
            set
            {
                localRotationValue = value;
                if (holding) PlacementChanged(KeptRotation | KeptZAngle | KeptPlain);
            }
        }

        public Vector3 localScale
        {
            get => localScaleValue;
            set
            {
                localScaleValue = value;
                if (holding) PlacementChanged(KeptScale | KeptPlain);
            }
        }

        /// <summary>
        /// Drops the kept values of this transform that the change touches (own: a local position change leaves
        /// the world rotation and scale as they are) and every kept value below it.
        /// </summary>
        private void PlacementChanged(byte own)
        {
            placementVersion++;
            kept &= (byte)~own;
            if (childHolds)
            {
                List<Transform> list = children;
                for (int i = 0; i < list.Count; i++)
                {
                    Transform c = list[i];
                    if (c.holding) c.PlacementChanged(KeptAll);
                }
                childHolds = false;
            }
            if (kept == 0) holding = false;
        }

        private void Hold()
        {
            if (holding) return;
            holding = true;
            for (Transform t = this; t.parentValue is not null; t = t.parentValue)
            {
                Transform p = t.parentValue;
                p.childHolds = true;
                if (p.holding) break;
                p.holding = true;
            }
        }

        /// <summary>
        /// True when this transform and all above it are exactly at the origin, unturned and unscaled: then a
        /// point's world value is the point itself (plus zero, as the walk through the parents gives).
        /// </summary>
        private bool PlainChainNow()
        {
            if ((kept & KeptPlain) == 0)
            {
                bool plain = IsPlainLocal() && (parentValue is null || parentValue.PlainChainNow());
                kept = (byte)((kept & ~PlainChain) | KeptPlain | (plain ? PlainChain : 0));
                Hold();
            }
            return (kept & PlainChain) != 0;
        }

        private bool IsPlainLocal()
        {
            Vector3 p = localPositionValue, s = localScaleValue;
            Quaternion q = localRotationValue;
            return PositiveZero(p.x) && PositiveZero(p.y) && PositiveZero(p.z)
                && PositiveZero(q.x) && PositiveZero(q.y) && PositiveZero(q.z) && q.w == 1f
                && s.x == 1f && s.y == 1f && s.z == 1f;
        }

        private static bool PositiveZero(float f) => BitConverter.SingleToInt32Bits(f) == 0;

        public Transform? parent
        {
            get => parentValue;
            set => SetParent(value, true);
        }

        public Transform root
        {
            get
            {
                Transform t = this;
                while (t.parentValue is not null) t = t.parentValue;
                return t;
            }
        }

        public int childCount => children.Count;

        public Transform GetChild(int index) => children[index];

        public bool hasChanged { get; set; }

        // ---------------------------------------------------------------- world placement

        public Vector3 position
        {
            get
            {
                if ((kept & KeptPosition) == 0)
                {
                    Transform? p = parentValue;
                    if (p is null) worldPosition = localPositionValue;
                    else if (p.PlainChainNow()) worldPosition = localPositionValue + Vector3.zero;
                    else worldPosition = p.TransformPoint(localPositionValue);
                    kept |= KeptPosition;
                    Hold();
                }
                return worldPosition;
            }
            set
            {
                Transform? p = parentValue;
                if (p is null) localPosition = value;
                else if (p.PlainChainNow() && PositiveZero(value.z) && float.IsFinite(value.x) && float.IsFinite(value.y))
                    localPosition = new Vector3(value.x + 0f, value.y + 0f, 0f); // the walk's result, a zero's sign included
                else localPosition = p.InverseTransformPoint(value);
                if (p is null || p.PlainChainNow())
                {
                    // What the read would give, kept at once (a bullet moved each frame is read right after).
                    worldPosition = p is null ? localPositionValue : localPositionValue + Vector3.zero;
                    kept |= KeptPosition;
                    Hold();
                }
            }
        }

        public Quaternion rotation
        {
            get
            {
                if ((kept & KeptRotation) == 0)
                {
                    worldRotation = parentValue is null ? localRotationValue : parentValue.rotation * localRotationValue;
                    kept |= KeptRotation;
                    Hold();
                }
                return worldRotation;
            }
            set => localRotation = parentValue is null ? value : Quaternion.Inverse(parentValue.rotation) * value;
        }

        public Vector3 eulerAngles
        {
            get => rotation.eulerAngles;
            set => rotation = Quaternion.Euler(value);
        }

        public Vector3 localEulerAngles
        {
            get => localRotation.eulerAngles;
            set => localRotation = Quaternion.Euler(value);
        }

        /// <summary>World z angle in degrees, [0, 360).</summary>
        public float zAngle
        {
            get
            {
                if ((kept & KeptZAngle) == 0)
                {
                    worldZAngle = rotation.eulerAngles.z;
                    kept |= KeptZAngle;
                    Hold();
                }
                return worldZAngle;
            }
            set => rotation = Quaternion.Euler(0f, 0f, value);
        }

        public Vector3 lossyScale
        {
            get
            {
                if ((kept & KeptScale) == 0)
                {
                    Vector3 s = localScaleValue;
                    Transform? p = parentValue;
                    while (p is not null)
                    {
                        s = Vector3.Scale(s, p.localScaleValue);
                        p = p.parentValue;
                    }
                    worldScale = s;
                    kept |= KeptScale;
                    Hold();
                }
                return worldScale;
            }
        }

        public Vector3 up
        {
            get => rotation * Vector3.up;
            set => rotation = Quaternion.Euler(0f, 0f, MathF.Atan2(value.y, value.x) * Mathf.Rad2Deg - 90f);
        }

        public Vector3 right
        {
            get => rotation * Vector3.right;
            set => rotation = Quaternion.Euler(0f, 0f, MathF.Atan2(value.y, value.x) * Mathf.Rad2Deg);
        }

        public Vector3 forward => rotation * Vector3.forward;

        public Vector3 TransformPoint(Vector3 p)
        {
            Vector3 local = localRotation * Vector3.Scale(localScale, p) + localPosition;
            return parentValue is null ? local : parentValue.TransformPoint(local);
        }

        public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));

        public Vector3 InverseTransformPoint(Vector3 p)
        {
            Vector3 inParent = parentValue is null ? p : parentValue.InverseTransformPoint(p);
            Vector3 v = Quaternion.Inverse(localRotation) * (inParent - localPosition);
            return new Vector3(Div(v.x, localScale.x), Div(v.y, localScale.y), Div(v.z, localScale.z));
        }

        public Vector3 TransformDirection(Vector3 d) => rotation * d;
        public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation) * d;

        public Vector3 TransformVector(Vector3 v)
        {
            Vector3 r = localRotation * Vector3.Scale(localScale, v);
            return parentValue is null ? r : parentValue.TransformVector(r);
        }

        public Vector3 InverseTransformVector(Vector3 v)
        {
            Vector3 inParent = parentValue is null ? v : parentValue.InverseTransformVector(v);
            Vector3 r = Quaternion.Inverse(localRotation) * inParent;
            return new Vector3(Div(r.x, localScale.x), Div(r.y, localScale.y), Div(r.z, localScale.z));
        }

        private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

        public void SetPositionAndRotation(Vector3 p, Quaternion r)
        {
            position = p;
            rotation = r;
        }

        public void Translate(Vector3 translation, Space relativeTo = Space.Self)
        {
            if (relativeTo == Space.World) position += translation;
            else position += TransformDirection(translation);
        }

        public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

        public void Translate(Vector3 translation, Transform relativeTo) => position += relativeTo.TransformDirection(translation);

        public void Rotate(Vector3 euler, Space relativeTo = Space.Self)
        {
            Quaternion q = Quaternion.Euler(euler);
            if (relativeTo == Space.Self) localRotation = localRotation * q;
            else rotation = q * rotation;
        }

        public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

        public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
        {
            Quaternion q = Quaternion.AngleAxis(angle, axis);
            if (relativeTo == Space.Self) localRotation = localRotation * q;
            else rotation = q * rotation;
        }

        public void RotateAround(Vector3 point, Vector3 axis, float angle)
        {
            Quaternion q = Quaternion.AngleAxis(angle, axis);
            position = point + q * (position - point);
            rotation = q * rotation;
        }

        /// <summary>In 2D: turns the object's right axis towards the target.</summary>
        public void LookAt(Vector3 target)
        {
            Vector3 d = target - position;
            rotation = Quaternion.Euler(0f, 0f, MathF.Atan2(d.y, d.x) * Mathf.Rad2Deg);
        }

        public void LookAt(Transform target) => LookAt(target.position);

        // ---------------------------------------------------------------- hierarchy

        public void SetParent(Transform? newParent) => SetParent(newParent, true);

        public void SetParent(Transform? newParent, bool worldPositionStays)
        {
            if (ReferenceEquals(newParent, parentValue)) return;
            if (newParent is not null && newParent.IsChildOf(this))
            {
                Debug.LogError($"Cannot parent '{name}' under its own child '{newParent.name}'.");
                return;
            }
            GameObject go = gameObject;
            bool wasActive = go.activeInHierarchy;
            Vector3 wp = position;
            Quaternion wr = rotation;
            Vector3 ws = lossyScale;

            if (UiNear(parentValue) || UiNear(newParent)) UiSystem.LayoutInputChanged();
            if (parentValue is not null) ListPool<Transform>.RemoveRef(parentValue.children, this);
            else go.scene?.RemoveRoot(go);

            parentValue = newParent;
            if (holding) PlacementChanged(KeptAll);
            if (newParent is not null)
            {
                newParent.children.Add(this);
                Scene? target = newParent.gameObject.scene;
                if (!ReferenceEquals(target, go.scene)) MoveToScene(go, target);
            }
            else
            {
                Scene? target = go.scene is not null && !go.scene.isLive ? go.scene : Engine.Current.ActiveSceneForNewObjects;
                MoveToScene(go, target);
                target?.AddRoot(go);
            }

            if (worldPositionStays)
            {
                position = wp;
                rotation = wr;
                Vector3 ps = newParent is null ? Vector3.one : newParent.lossyScale;
                localScale = new Vector3(Div(ws.x, ps.x), Div(ws.y, ps.y), Div(ws.z, ps.z));
            }

            bool nowActive = go.activeInHierarchy;
            if (wasActive != nowActive) Engine.Current.OnHierarchyActiveChanged(go, nowActive);
        }

        private static void MoveToScene(GameObject go, Scene? s)
        {
            go.scene = s;
            foreach (Transform c in go.transform.children) MoveToScene(c.gameObject, s);
        }

        public bool IsChildOf(Transform other)
        {
            Transform? t = this;
            while (t is not null)
            {
                if (ReferenceEquals(t, other)) return true;
                t = t.parentValue;
            }
            return false;
        }

        public int GetSiblingIndex()
        {
            if (parentValue is not null) return ListPool<Transform>.IndexOfRef(parentValue.children, this);
            return gameObject.scene?.RootIndexOf(gameObject) ?? 0;
        }

        public void SetSiblingIndex(int index)
        {
            if (parentValue is null)
            {
                gameObject.scene?.SetRootIndex(gameObject, index);
                return;
            }
            if (UiNear(parentValue)) UiSystem.LayoutInputChanged();
            List<Transform> list = parentValue.children;
            ListPool<Transform>.RemoveRef(list, this);
            list.Insert(Math.Clamp(index, 0, list.Count), this);
        }

        public void SetAsFirstSibling() => SetSiblingIndex(0);

        public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

        public void DetachChildren()
        {
            foreach (Transform c in children.ToArray()) c.SetParent(null, true);
        }

        /// <summary>Finds a child by name; "a/b" walks down several levels.</summary>
        public Transform? Find(string path)
        {
            Transform current = this;
            foreach (string part in path.Split('/'))
            {
                Transform? next = null;
                foreach (Transform c in current.children)
                {
                    if (c.gameObject.name == part) { next = c; break; }
                }
                if (next is null) return null;
                current = next;
            }
            return current;
        }

        public Transform? FindDeep(string childName)
        {
            foreach (Transform c in children)
            {
                if (c.gameObject.name == childName) return c;
                Transform? d = c.FindDeep(childName);
                if (d is not null) return d;
            }
            return null;
        }

        internal void ClearParentForDestroy()
        {
            if (UiNear(parentValue)) UiSystem.LayoutInputChanged();
            if (parentValue is not null) ListPool<Transform>.RemoveRef(parentValue.children, this);
            parentValue = null;
            if (holding) PlacementChanged(KeptAll);
        }

        internal void SetParentRaw(Transform? p)
        {
            if (UiNear(p)) UiSystem.LayoutInputChanged();
            parentValue = p;
            p?.children.Add(this);
            if (holding) PlacementChanged(KeptAll);
        }

        public IEnumerator<Transform> GetEnumerator()
        {
            // Snapshot, so a loop may reparent or destroy children.
            Transform[] copy = children.ToArray();
            foreach (Transform t in copy) yield return t;
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }

    public enum Space
    {
        World = 0,
        Self = 1,
    }
}
