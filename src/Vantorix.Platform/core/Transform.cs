using System;
using System.Collections;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>Position, rotation and scale of an object, relative to its parent.</summary>
    public class Transform : Component, IEnumerable<Transform>
    {
        internal readonly List<Transform> children = new List<Transform>();
        private Transform? parentValue;

        public Vector3 localPosition = Vector3.zero;
        public Quaternion localRotation = Quaternion.identity;
        public Vector3 localScale = Vector3.one;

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
            get => parentValue is null ? localPosition : parentValue.TransformPoint(localPosition);
            set => localPosition = parentValue is null ? value : parentValue.InverseTransformPoint(value);
        }

        public Quaternion rotation
        {
            get => parentValue is null ? localRotation : parentValue.rotation * localRotation;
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
            get => rotation.eulerAngles.z;
            set => rotation = Quaternion.Euler(0f, 0f, value);
        }

        public Vector3 lossyScale
        {
            get
            {
                Vector3 s = localScale;
                Transform? p = parentValue;
                while (p is not null)
                {
                    s = Vector3.Scale(s, p.localScale);
                    p = p.parentValue;
                }
                return s;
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

            if (parentValue is not null) ListPool<Transform>.RemoveRef(parentValue.children, this);
            else go.scene?.RemoveRoot(go);

            parentValue = newParent;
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
            if (parentValue is not null) ListPool<Transform>.RemoveRef(parentValue.children, this);
            parentValue = null;
        }

        internal void SetParentRaw(Transform? p)
        {
            parentValue = p;
            p?.children.Add(this);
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
