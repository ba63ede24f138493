/*
 * Measures interface elements and places them in rows or columns, one axis at a time (0 is width,
 * 1 is height). Measuring starts in LayoutUtility, which asks an element's LayoutElement, then its
 * layout group, then its graphics; a group answers by measuring its own children the same way, so
 * a query walks down nested groups. Arrange divides the group's rectangle by those sizes and
 * writes each child through Place, while ContentSizeFitter applies them to its own rectangle.
 * Arrange reads the group's current rect, so that rectangle needs its final size before its
 * children are arranged.
 */
using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    [Serializable]
    public sealed class RectOffset
    {
        public int left, right, top, bottom;
        public RectOffset() { }
        public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }
        public int horizontal => left + right;
        public int vertical => top + bottom;
    }

    /// <summary>Overrides the sizes a layout group reads from an element (negative values are not set).</summary>
    public sealed class LayoutElement : MonoBehaviour
    {
        public bool ignoreLayout;
        public float minWidth = -1f, minHeight = -1f;
        public float preferredWidth = -1f, preferredHeight = -1f;
        public float flexibleWidth = -1f, flexibleHeight = -1f;
    }

    /// <summary>The sizes a layout reads from an element: from a LayoutElement, a layout group, or its graphics.</summary>
    public static class LayoutUtility
    {
        public static float GetMinSize(RectTransform rt, int axis) => Get(rt, axis, 0);
        /// <summary>
        /// The minimum wins over a smaller preferred size: minimum 80 with preferred 50 gives 80.
        /// </summary>
        public static float GetPreferredSize(RectTransform rt, int axis) => MathF.Max(Get(rt, axis, 0), Get(rt, axis, 1));
        public static float GetFlexibleSize(RectTransform rt, int axis) => Get(rt, axis, 2);

        public static float GetPreferredWidth(RectTransform rt) => GetPreferredSize(rt, 0);
        public static float GetPreferredHeight(RectTransform rt) => GetPreferredSize(rt, 1);

        /// <summary>
        /// Kind 0 is minimum, 1 is preferred and any other value is flexible. The first source with
        /// an answer decides; sources are not added together.
        /// </summary>
        private static float Get(RectTransform rt, int axis, int kind)
        {
            GameObject go = rt.gameObject;
            LayoutElement? le = go.GetComponent<LayoutElement>();
            if (le is not null && le.enabled)
            {
                UiSystem.NoteRead(le);
                float v = kind switch
                {
                    0 => axis == 0 ? le.minWidth : le.minHeight,
                    1 => axis == 0 ? le.preferredWidth : le.preferredHeight,
                    _ => axis == 0 ? le.flexibleWidth : le.flexibleHeight,
                };
                // Zero counts as set and ends the search. A negative value falls through for this
                // axis and kind alone, so an element can fix its width and still take its height
                // from its group or graphics.
                if (v >= 0f) return v;
            }
            // A nested group does not pass up the flexibility of its children; without a
            // LayoutElement value the answer is 0.
            if (kind == 2) return 0f;
            HorizontalOrVerticalLayoutGroup? g = go.GetComponent<HorizontalOrVerticalLayoutGroup>();
            // An enabled group hides the graphics on the same object, even when its total is 0.
            if (g is not null && g.enabled)
            {
                UiSystem.NoteRead(g);
                return kind == 0 ? g.GetTotal(rt, axis, 0) : g.GetTotal(rt, axis, 1);
            }
            float best = 0f;
            // By index: this runs for every child several times a frame, and a foreach over the read-only view boxes.
            List<Component> components = go.components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic gr && gr.enabled)
                {
                    UiSystem.NoteRead(gr);
                    float v = kind == 0 ? (axis == 0 ? gr.minWidth : gr.minHeight) : (axis == 0 ? gr.preferredWidth : gr.preferredHeight);
                    // The largest graphic decides. Starting from 0 makes an element without
                    // graphics measure 0.
                    best = MathF.Max(best, v);
                }
            }
            return best;
        }
    }

    /// <summary>
    /// Lays out the active children in a row (horizontal) or a column (vertical, top to bottom): padding,
    /// spacing, alignment, optionally sizing the children (from their preferred sizes, sharing leftover room
    /// by flexible size or evenly with force-expand). Children with LayoutElement.ignoreLayout are left alone.
    /// </summary>
    public abstract class HorizontalOrVerticalLayoutGroup : MonoBehaviour
    {
        public RectOffset padding = new RectOffset();
        public float spacing;
        public TextAnchor childAlignment = TextAnchor.UpperLeft;
        /// <summary>
        /// With control off, a child keeps its current size on that axis and only its position is
        /// written.
        /// </summary>
        public bool childControlWidth = true;
        public bool childControlHeight = true;
        public bool childForceExpandWidth = true;
        public bool childForceExpandHeight = true;
        public bool reverseArrangement;

        protected abstract bool IsVertical { get; }

        /// <summary>
        /// The laid-out children, in a rented list (give it back with ListPool.Return): sizes are asked for again
        /// while a list is in use, and this runs several times a frame.
        /// </summary>
        private List<RectTransform> Children(RectTransform rt)
        {
            List<RectTransform> children = ListPool<RectTransform>.Rent();
            Transform t = rt.transform;
            for (int i = 0; i < t.childCount; i++)
            {
                GameObject g = t.GetChild(i).gameObject;
                if (!g.activeSelf) continue;
                RectTransform? c = g.GetComponent<RectTransform>();
                if (c is null) continue;
                LayoutElement? le = g.GetComponent<LayoutElement>();
                if (le is not null && le.enabled)
                {
                    UiSystem.NoteRead(le);
                    if (le.ignoreLayout) continue;
                }
                children.Add(c);
            }
            // Reversing changes the order of placement only; the hierarchy keeps its order.
            if (reverseArrangement) children.Reverse();
            return children;
        }

        private bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;
        private bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

        private void ChildSizes(RectTransform c, int axis, out float min, out float preferred, out float flexible)
        {
            if (Controls(axis))
            {
                min = LayoutUtility.GetMinSize(c, axis);
                preferred = LayoutUtility.GetPreferredSize(c, axis);
                flexible = LayoutUtility.GetFlexibleSize(c, axis);
            }
            else
            {
                // Equal minimum and preferred sizes leave nothing to shrink, so the child's slot
                // is never smaller than its present size.
                min = preferred = c.rect.size[axis];
                flexible = 0f;
            }
            // Force-expand guarantees a weight of at least 1: 0 becomes 1, while 3 stays 3. For an
            // uncontrolled child this widens the slot, not the child.
            if (Expands(axis)) flexible = MathF.Max(flexible, 1f);
        }

        /// <summary>Total min (kind 0) or preferred (kind 1) size along an axis, padding included.</summary>
        internal float GetTotal(RectTransform rt, int axis, int kind)
        {
            List<RectTransform> list = Children(rt);
            try
            {
                // True on the group's main axis: axis 0 for a row, axis 1 for a column.
                bool along = (axis == 1) == IsVertical;
                float pad = axis == 0 ? padding.horizontal : padding.vertical;
                float total = 0f;
                foreach (RectTransform c in list)
                {
                    ChildSizes(c, axis, out float min, out float pref, out _);
                    float v = kind == 0 ? min : MathF.Max(min, pref);
                    // Sizes add up on the main axis; across it the largest child decides. A row of
                    // widths 50 and 30 with spacing 10 and padding 5 on both sides needs 50 + 30 +
                    // 10 + 10 = 100.
                    total = along ? total + v : MathF.Max(total, v);
                }
                if (along && list.Count > 1) total += spacing * (list.Count - 1);
                return total + pad;
            }
            finally { ListPool<RectTransform>.Return(list); }
        }

        private float AlignmentFraction(int axis)
        {
            // Relies on TextAnchor being numbered row by row, three to a row. Value 5 gives column
            // 2 (fraction 1, right) and row 1 (fraction 0.5, middle).
            int a = (int)childAlignment;
            return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
        }

        /// <summary>Places (and when controlled, sizes) the children inside this rectangle.</summary>
        internal void Arrange(RectTransform rt)
        {
            List<RectTransform> list = Children(rt);
            try { Arrange(rt, list); }
            finally { ListPool<RectTransform>.Return(list); }
        }

        private void Arrange(RectTransform rt, List<RectTransform> list)
        {
            if (list.Count == 0) return;
            Rect r = rt.rect;
            // Width is written before height is measured, so a height that depends on the width
            // sees the new one.
            for (int axis = 0; axis < 2; axis++)
            {
                bool along = (axis == 1) == IsVertical;
                float size = axis == 0 ? r.width : r.height;
                float padStart = axis == 0 ? padding.left : padding.top;
                float inner = size - (axis == 0 ? padding.horizontal : padding.vertical);
                if (!along)
                {
                    foreach (RectTransform c in list)
                    {
                        ChildSizes(c, axis, out float min, out float pref, out float flex);
                        // With an inner size of 200, minimum 50 and preferred 120, a flexible
                        // child gets 200 and an inflexible one 120. With an inner size of 30 both
                        // get 50 and overflow.
                        float want = !Controls(axis) ? c.rect.size[axis]
                            : flex > 0f ? MathF.Max(inner, min) : Mathf.Clamp(inner, min, MathF.Max(min, pref));
                        float pos = padStart + (inner - want) * AlignmentFraction(axis);
                        Place(c, axis, pos, want, Controls(axis));
                    }
                    continue;
                }
                float totalMin = 0f, totalPref = 0f, totalFlex = 0f;
                foreach (RectTransform c in list)
                {
                    ChildSizes(c, axis, out float min, out float pref, out float flex);
                    totalMin += min;
                    totalPref += MathF.Max(min, pref);
                    totalFlex += flex;
                }
                float gaps = spacing * (list.Count - 1);
                totalMin += gaps;
                totalPref += gaps;
                // How far children grow from minimum to preferred: room 160 between totals 100 and
                // 200 gives 0.6. Below the total minimum it stays 0 and the children run past the
                // end. Equal totals give 1, which avoids dividing by zero.
                float lerp = totalPref > totalMin ? Mathf.Clamp01((inner - totalMin) / (totalPref - totalMin)) : 1f;
                // Leftover room per unit of flexible size: 300 of room over a preferred total of
                // 200, with weights 1 and 3, gives 25, so the children gain 25 and 75.
                float flexMul = inner > totalPref && totalFlex > 0f ? (inner - totalPref) / totalFlex : 0f;
                float posAt = padStart;
                // Alignment moves the whole block only when no child absorbs the leftover. The
                // floor of 0 keeps an overflowing block at the start padding.
                if (totalFlex <= 0f || flexMul <= 0f) posAt = padStart + MathF.Max(0f, inner - totalPref) * AlignmentFraction(axis);
                foreach (RectTransform c in list)
                {
                    ChildSizes(c, axis, out float min, out float pref, out float flex);
                    float childSize = Mathf.Lerp(min, MathF.Max(min, pref), lerp) + flex * flexMul;
                    if (Controls(axis)) Place(c, axis, posAt, childSize, true);
                    else
                    {
                        float actual = c.rect.size[axis];
                        // The child is aligned inside its slot: an actual size of 40 in a slot of
                        // 100, centred, starts 30 in.
                        Place(c, axis, posAt + (childSize - actual) * AlignmentFraction(axis), actual, false);
                    }
                    // Advances by the slot, not the child's actual size, so uncontrolled children
                    // keep their share of the room.
                    posAt += childSize + spacing;
                }
            }
        }

        private static void Place(RectTransform c, int axis, float pos, float size, bool setSize)
        {
            // The size is passed even when it should not change, because the call below collapses
            // both anchors onto one edge; a stretched child would otherwise lose the part of its
            // size that came from the parent. Top insets grow downwards, so a column runs from top
            // to bottom.
            float s = setSize ? size : c.rect.size[axis];
            c.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, s);
        }
    }

    public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
    {
        protected override bool IsVertical => false;
    }

    public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
    {
        protected override bool IsVertical => true;
    }

    /// <summary>Sizes its own rectangle to what its layout group or text needs.</summary>
    public sealed class ContentSizeFitter : MonoBehaviour
    {
        public enum FitMode { Unconstrained = 0, MinSize = 1, PreferredSize = 2 }

        public FitMode horizontalFit = FitMode.Unconstrained;
        public FitMode verticalFit = FitMode.Unconstrained;

        /// <summary>
        /// Width is applied first, so the height query below runs against the fitted width. An
        /// element with no size source measures 0 and is shrunk to 0 on a fitted axis.
        /// </summary>
        internal void Apply(RectTransform rt)
        {
            if (horizontalFit != FitMode.Unconstrained)
            {
                float w = horizontalFit == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, 0) : LayoutUtility.GetPreferredSize(rt, 0);
                // Setting the size reports a layout change when the stored value differs, so the
                // tolerance keeps rounding noise from triggering layout again.
                if (MathF.Abs(rt.rect.width - w) > 0.001f) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, w);
            }
            if (verticalFit != FitMode.Unconstrained)
            {
                float h = verticalFit == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, 1) : LayoutUtility.GetPreferredSize(rt, 1);
                if (MathF.Abs(rt.rect.height - h) > 0.001f) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, h);
            }
        }
    }
}
