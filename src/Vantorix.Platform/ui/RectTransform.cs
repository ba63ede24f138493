using System;

namespace Vantorix.Platform
{
    /// <summary>
    /// The rectangle of an interface element inside its parent's rectangle: anchors (fractions of the parent),
    /// pivot (fraction of its own size), size delta and anchored position, all in canvas units (reference pixels).
    ///
    /// The anchored position is the truth; the object's Transform.localPosition is kept equal to the pivot's place
    /// relative to the parent's pivot, so world queries (transform.position, InverseTransformPoint) work on
    /// interface objects too. Code or tweens that move transform.localPosition directly are adopted: the
    /// anchored position follows at the next sync. Under a screen-space canvas world units are screen pixels
    /// (origin bottom-left), so GetWorldCorners gives screen rectangles without a window.
    /// </summary>
    public sealed class RectTransform : Component
    {
        /// <summary>A new interface object under a parent, with a rect of the given size at the given anchored position.</summary>
        public static RectTransform Create(string name, Transform parent, Vector2 size, Vector2 pos)
        {
            var go = new GameObject(name);
            RectTransform rt = go.AddComponent<RectTransform>();
            go.transform.SetParent(parent, false);
            rt.sizeDelta = size;
            rt.anchoredPosition = pos;
            return rt;
        }

        private Vector2 anchorMinValue = new Vector2(0.5f, 0.5f);
        private Vector2 anchorMaxValue = new Vector2(0.5f, 0.5f);
        private Vector2 pivotValue = new Vector2(0.5f, 0.5f);
        private Vector2 sizeDeltaValue = new Vector2(100f, 100f);
        private Vector2 anchoredPositionValue;
        // What Sync last wrote into transform.localPosition; a different value there was written by someone else.
        private Vector3 lastWritten;

        public Vector2 anchorMin { get => anchorMinValue; set { Values was = Capture(); anchorMinValue = value; Sync(); Changed(was); } }
        public Vector2 anchorMax { get => anchorMaxValue; set { Values was = Capture(); anchorMaxValue = value; Sync(); Changed(was); } }
        public Vector2 pivot { get => pivotValue; set { SyncAdopt(); Values was = Capture(); pivotValue = value; Sync(); Changed(was); } }
        public Vector2 sizeDelta { get => sizeDeltaValue; set { Values was = Capture(); sizeDeltaValue = value; Sync(); Changed(was); } }

        public Vector2 anchoredPosition
        {
            get { SyncAdopt(); return anchoredPositionValue; }
            // Only the element's own place follows from its anchored position (its size, its children's anchors
            // and any fitter do not): the transform write of the sync tells the interface system, which then
            // brings this element alone in line, or lays everything out again where a layout group places it.
            set { SyncAdopt(); anchoredPositionValue = value; Sync(); }
        }

        public Vector3 anchoredPosition3D
        {
            get { Vector2 a = anchoredPosition; return new Vector3(a.x, a.y, transform.localPosition.z); }
            set { anchoredPosition = new Vector2(value.x, value.y); Vector3 lp = transform.localPosition; lp.z = value.z; transform.localPosition = lp; lastWritten.z = value.z; }
        }

        // The layout's own values, to tell the interface system when a write changed any of them.
        private readonly struct Values
        {
            public readonly Vector2 anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition;

            public Values(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
            {
                this.anchorMin = anchorMin; this.anchorMax = anchorMax; this.pivot = pivot; this.sizeDelta = sizeDelta; this.anchoredPosition = anchoredPosition;
            }

            public bool Same(in Values o) => Same(anchorMin, o.anchorMin) && Same(anchorMax, o.anchorMax) && Same(pivot, o.pivot)
                && Same(sizeDelta, o.sizeDelta) && Same(anchoredPosition, o.anchoredPosition);

            // Exact: the layout must run again after any change, however small.
            private static bool Same(Vector2 a, Vector2 b) => a.x == b.x && a.y == b.y;
        }

        private Values Capture() => new Values(anchorMinValue, anchorMaxValue, pivotValue, sizeDeltaValue, anchoredPositionValue);

        private void Changed(in Values was)
        {
            if (!was.Same(Capture())) UiSystem.LayoutInputChanged();
        }

        /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
        public Vector2 offsetMin
        {
            get { Vector2 a = anchoredPosition; return new Vector2(a.x - sizeDeltaValue.x * pivotValue.x, a.y - sizeDeltaValue.y * pivotValue.y); }
            set
            {
                Vector2 d = value - offsetMin;
                SyncAdopt();
                Values was = Capture();
                sizeDeltaValue -= d;
                anchoredPositionValue += new Vector2(d.x * (1f - pivotValue.x), d.y * (1f - pivotValue.y));
                Sync();
                Changed(was);
            }
        }

        /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
        public Vector2 offsetMax
        {
            get { Vector2 a = anchoredPosition; return new Vector2(a.x + sizeDeltaValue.x * (1f - pivotValue.x), a.y + sizeDeltaValue.y * (1f - pivotValue.y)); }
            set
            {
                Vector2 d = value - offsetMax;
                SyncAdopt();
                Values was = Capture();
                sizeDeltaValue += d;
                anchoredPositionValue += new Vector2(d.x * pivotValue.x, d.y * pivotValue.y);
                Sync();
                Changed(was);
            }
        }

        /// <summary>The parent element's rectangle transform, or null at a canvas root.</summary>
        public RectTransform? parentRect => transform.parent?.gameObject.GetComponent<RectTransform>();

        /// <summary>Size of the parent's rectangle (the canvas size at the root).</summary>
        private Vector2 ParentSize()
        {
            RectTransform? p = parentRect;
            return p is null ? Vector2.zero : p.RectSize;
        }

        private Vector2 RectSize
        {
            get
            {
                Canvas? root = RootCanvasHere();
                if (root is not null) return root.CanvasSize;
                Vector2 ps = ParentSize();
                return new Vector2(ps.x * (anchorMaxValue.x - anchorMinValue.x) + sizeDeltaValue.x,
                                   ps.y * (anchorMaxValue.y - anchorMinValue.y) + sizeDeltaValue.y);
            }
        }

        /// <summary>The rectangle in its own local space (the pivot at the origin).</summary>
        public Rect rect
        {
            get
            {
                Vector2 s = RectSize;
                return new Rect(-pivotValue.x * s.x, -pivotValue.y * s.y, s.x, s.y);
            }
        }

        /// <summary>The canvas component when this is the root of a screen-space canvas.</summary>
        private Canvas? RootCanvasHere()
        {
            Canvas? c = gameObject.GetComponent<Canvas>();
            return c is not null && c.isRootCanvas ? c : null;
        }

        /// <summary>Where the anchored position is measured from, in the parent's local space.</summary>
        private Vector2 AnchorReference()
        {
            RectTransform? p = parentRect;
            if (p is null) return Vector2.zero;
            Rect pr = p.rect;
            float ax = anchorMinValue.x + (anchorMaxValue.x - anchorMinValue.x) * pivotValue.x;
            float ay = anchorMinValue.y + (anchorMaxValue.y - anchorMinValue.y) * pivotValue.y;
            return new Vector2(pr.x + pr.width * ax, pr.y + pr.height * ay);
        }

        /// <summary>Takes over a localPosition that someone else wrote since the last sync.</summary>
        private void SyncAdopt()
        {
            if (OwnerOrNull is null) return;
            if (RootCanvasHere() is not null) return;
            Vector3 lp = transform.localPosition;
            if (lp.x != lastWritten.x || lp.y != lastWritten.y)
            {
                Vector2 r = AnchorReference();
                anchoredPositionValue = new Vector2(lp.x - r.x, lp.y - r.y);
                lastWritten = lp;
            }
        }

        /// <summary>Brings transform.localPosition (and a root canvas's placement) in line with the layout.</summary>
        internal void Sync()
        {
            if (OwnerOrNull is null) return;
            Canvas? root = RootCanvasHere();
            if (root is not null)
            {
                root.PlaceRoot();
                return;
            }
            SyncAdopt();
            Vector2 r = AnchorReference();
            Vector3 lp = transform.localPosition;
            var want = new Vector3(r.x + anchoredPositionValue.x, r.y + anchoredPositionValue.y, lp.z);
            if (lp.x != want.x || lp.y != want.y) transform.localPosition = want;
            lastWritten = want;
        }

        /// <summary>Syncs this element and its ancestors, top down, so world queries are current.</summary>
        public void SyncUpwards()
        {
            RectTransform? p = parentRect;
            p?.SyncUpwards();
            Sync();
        }

        /// <summary>Corners in world space (screen pixels under an overlay canvas): bottom-left, top-left, top-right, bottom-right.</summary>
        public void GetWorldCorners(Vector3[] corners)
        {
            if (corners is null || corners.Length < 4) throw new ArgumentException("GetWorldCorners needs an array of four");
            SyncUpwards();
            Rect r = rect;
            Transform t = transform;
            corners[0] = t.TransformPoint(new Vector3(r.xMin, r.yMin, 0f));
            corners[1] = t.TransformPoint(new Vector3(r.xMin, r.yMax, 0f));
            corners[2] = t.TransformPoint(new Vector3(r.xMax, r.yMax, 0f));
            corners[3] = t.TransformPoint(new Vector3(r.xMax, r.yMin, 0f));
        }

        public void GetLocalCorners(Vector3[] corners)
        {
            Rect r = rect;
            corners[0] = new Vector3(r.xMin, r.yMin, 0f);
            corners[1] = new Vector3(r.xMin, r.yMax, 0f);
            corners[2] = new Vector3(r.xMax, r.yMax, 0f);
            corners[3] = new Vector3(r.xMax, r.yMin, 0f);
        }

        /// <summary>The axis-aligned screen rectangle of this element (pixels, origin bottom-left).</summary>
        public Rect GetScreenRect()
        {
            var c = new Vector3[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].x, c[1].x), MathF.Min(c[2].x, c[3].x));
            float x1 = MathF.Max(MathF.Max(c[0].x, c[1].x), MathF.Max(c[2].x, c[3].x));
            float y0 = MathF.Min(MathF.Min(c[0].y, c[1].y), MathF.Min(c[2].y, c[3].y));
            float y1 = MathF.Max(MathF.Max(c[0].y, c[1].y), MathF.Max(c[2].y, c[3].y));
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }

        /// <summary>The screen rectangle from the transforms as they stand (the interface system synced them this frame).</summary>
        internal Rect ScreenRectUnsynced()
        {
            Rect r = rect;
            Transform t = transform;
            Vector3 a = t.TransformPoint(new Vector3(r.xMin, r.yMin, 0f)), b = t.TransformPoint(new Vector3(r.xMin, r.yMax, 0f));
            Vector3 c = t.TransformPoint(new Vector3(r.xMax, r.yMax, 0f)), d = t.TransformPoint(new Vector3(r.xMax, r.yMin, 0f));
            float x0 = MathF.Min(MathF.Min(a.x, b.x), MathF.Min(c.x, d.x)), x1 = MathF.Max(MathF.Max(a.x, b.x), MathF.Max(c.x, d.x));
            float y0 = MathF.Min(MathF.Min(a.y, b.y), MathF.Min(c.y, d.y)), y1 = MathF.Max(MathF.Max(a.y, b.y), MathF.Max(c.y, d.y));
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }

        /// <summary>True when the screen point lies inside the element's rectangle.</summary>
        public bool ContainsScreenPoint(Vector2 screenPoint) => GetScreenRect().Contains(screenPoint);

        /// <summary>A screen point in this element's local space (pivot at the origin).</summary>
        public Vector2 ScreenToLocal(Vector2 screenPoint)
        {
            SyncUpwards();
            Vector3 p = transform.InverseTransformPoint(new Vector3(screenPoint.x, screenPoint.y, 0f));
            return new Vector2(p.x, p.y);
        }

        public enum Axis { Horizontal = 0, Vertical = 1 }
        public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

        /// <summary>Makes the rectangle this size along an axis, keeping the anchors.</summary>
        public void SetSizeWithCurrentAnchors(Axis axis, float size)
        {
            Vector2 ps = ParentSize();
            int i = (int)axis;
            Vector2 sd = sizeDeltaValue;
            sd[i] = size - ps[i] * (anchorMaxValue[i] - anchorMinValue[i]);
            sizeDelta = sd;
        }

        /// <summary>Anchors to one parent edge, places the rectangle at an inset from it with a size.</summary>
        public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
        {
            int axis = edge == Edge.Top || edge == Edge.Bottom ? 1 : 0;
            bool end = edge == Edge.Top || edge == Edge.Right;
            float anchor = end ? 1f : 0f;
            Vector2 amin = anchorMinValue, amax = anchorMaxValue, sd = sizeDeltaValue, ap = anchoredPosition;
            Values was = Capture();
            amin[axis] = anchor;
            amax[axis] = anchor;
            sd[axis] = size;
            ap[axis] = end ? -inset - size * (1f - pivotValue[axis]) : inset + size * pivotValue[axis];
            anchorMinValue = amin;
            anchorMaxValue = amax;
            sizeDeltaValue = sd;
            anchoredPositionValue = ap;
            Sync();
            Changed(was);
        }

        /// <summary>Stretches to fill the parent with the given insets (left, bottom, right, top).</summary>
        public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
        {
            SyncAdopt();
            Values was = Capture();
            anchorMinValue = Vector2.zero;
            anchorMaxValue = Vector2.one;
            sizeDeltaValue = new Vector2(-(left + right), -(bottom + top));
            anchoredPositionValue = new Vector2(left * (1f - pivotValue.x) - right * pivotValue.x, bottom * (1f - pivotValue.y) - top * pivotValue.y);
            Sync();
            Changed(was);
        }
    }
}
