/*
 * Moves a content rectangle by writing its anchoredPosition, in answer to drags, wheel steps,
 * normalized positions set by callers and leftover velocity. UpdateBounds measures view and
 * content in the viewport's local space; CalculateOffset then tells how far a proposed move would
 * leave a gap at an edge, so the bounds must be fresh before it is asked. During a drag OnDrag
 * places the content while LateUpdate estimates the velocity; after release LateUpdate coasts or
 * springs back. LateUpdate also raises onValueChanged, so a move made elsewhere is reported on its
 * next pass.
 */
using System;

namespace Vantorix.Platform
{
    /// <summary>
    /// A scroll view: a content rectangle dragged inside a viewport, with elastic or clamped edges, inertia after
    /// release and the mouse wheel. normalizedPosition is 0..1 per axis (0 left / bottom, 1 right / top);
    /// onValueChanged runs with it whenever the content moved. The viewport (this object when none is set)
    /// usually carries a Mask so the content is clipped. Runs on real time, so it scrolls while the game is paused.
    /// </summary>
    public class ScrollRect : MonoBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        /// <summary>
        /// Unrestricted turns off edge correction, Elastic lets a drag overstretch and springs back
        /// afterwards, Clamped cuts a move off at the edge.
        /// </summary>
        public enum MovementType { Unrestricted = 0, Elastic = 1, Clamped = 2 }

        public RectTransform? content;
        public RectTransform? viewport;
        public bool horizontal = true;
        public bool vertical = true;
        public MovementType movementType = MovementType.Elastic;
        /// <summary>
        /// Smoothing time in seconds handed to SmoothDamp for the spring back; a smaller value
        /// returns faster.
        /// </summary>
        public float elasticity = 0.1f;
        public bool inertia = true;
        /// <summary>
        /// Fraction of the velocity left after one second of coasting: at 0.135, a speed of 1000
        /// falls to 135.
        /// </summary>
        public float decelerationRate = 0.135f;
        /// <summary>Canvas units per wheel step.</summary>
        public float scrollSensitivity = 30f;
        public GameEvent<Vector2> onValueChanged = new GameEvent<Vector2>();

        [DontCopy] private Vector2 velocityValue;
        [DontCopy] private bool dragging;
        [DontCopy] private Vector2 pointerStartLocal;
        [DontCopy] private Vector2 contentStartPosition;
        /// <summary>
        /// Content position at the last LateUpdate, used both to derive the drag velocity and to
        /// notice movement; it means nothing until havePrev is set.
        /// </summary>
        [DontCopy] private Vector2 prevPosition;
        [DontCopy] private bool havePrev;
        /// <summary>
        /// Both in the viewport's local space. They go stale when the content moves, so code that
        /// writes anchoredPosition calls UpdateBounds afterwards.
        /// </summary>
        [DontCopy] private Bounds viewBounds, contentBounds;

        /// <summary>
        /// Anchored units per second. A value set while no drag is active makes the content coast
        /// from the next LateUpdate, or is zeroed there when inertia is off and no spring is
        /// acting.
        /// </summary>
        public Vector2 velocity { get => velocityValue; set => velocityValue = value; }
        public bool isDragging => dragging;

        public RectTransform viewRect => viewport is not null && viewport ? viewport : (GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>());

        public void StopMovement() => velocityValue = Vector2.zero;

        // ---------------------------------------------------------------- bounds

        private void UpdateBounds()
        {
            RectTransform view = viewRect;
            view.SyncUpwards();
            Rect vr = view.rect;
            viewBounds = new Bounds(new Vector3(vr.center.x, vr.center.y, 0f), new Vector3(vr.width, vr.height, 0f));
            if (content is null || !content) { contentBounds = default; return; }
            var c = new Vector3[4];
            // Going through world corners brings the content's own scale and rotation into the
            // view's space; the box around the four points is what gets compared.
            content.GetWorldCorners(c);
            Vector3 mn = new Vector3(float.MaxValue, float.MaxValue, 0f), mx = new Vector3(float.MinValue, float.MinValue, 0f);
            Transform vt = view.transform;
            for (int i = 0; i < 4; i++)
            {
                Vector3 p = vt.InverseTransformPoint(c[i]);
                mn = Vector3.Min(mn, p);
                mx = Vector3.Max(mx, p);
            }
            mn.z = mx.z = 0f;
            var b = new Bounds((mn + mx) * 0.5f, mx - mn);
            // A content smaller than the view counts as view-sized, placed by its pivot.
            Vector3 size = b.size, centre = b.center;
            Vector2 pivot = content.pivot;
            for (int axis = 0; axis < 2; axis++)
            {
                float excess = viewBounds.size[axis] - size[axis];
                if (excess > 0f)
                {
                    // Grows the box around the pivot. With a view of 100, content of 60 and pivot
                    // 0, the excess is 40 and the centre moves by +20, so the left edge stays
                    // where it was; with pivot 1 the right edge stays.
                    centre[axis] -= excess * (pivot[axis] - 0.5f);
                    size[axis] = viewBounds.size[axis];
                }
            }
            contentBounds = new Bounds(centre, size);
        }

        /// <summary>
        /// Returns the correction to add to a move of delta so that no gap shows, or zero when it
        /// is fine. For a view spanning 0..100 and content that would span 10..210, offset.x is
        /// -10. The else branches suffice because UpdateBounds makes the content box at least as
        /// large as the view.
        /// </summary>
        private Vector2 CalculateOffset(Vector2 delta)
        {
            Vector2 offset = Vector2.zero;
            if (movementType == MovementType.Unrestricted) return offset;
            Vector2 min = new Vector2(contentBounds.min.x + delta.x, contentBounds.min.y + delta.y);
            Vector2 max = new Vector2(contentBounds.max.x + delta.x, contentBounds.max.y + delta.y);
            if (horizontal)
            {
                if (min.x > viewBounds.min.x) offset.x = viewBounds.min.x - min.x;
                else if (max.x < viewBounds.max.x) offset.x = viewBounds.max.x - max.x;
            }
            if (vertical)
            {
                // The top edge is tested first here, as the left edge is on the horizontal axis.
                if (max.y < viewBounds.max.y) offset.y = viewBounds.max.y - max.y;
                else if (min.y > viewBounds.min.y) offset.y = viewBounds.min.y - min.y;
            }
            return offset;
        }

        /// <summary>
        /// Turns an overshoot into a damped one that grows ever more slowly and stays below
        /// viewSize. An overshoot of 100 in a view of 100 gives (1 - 1 / 1.55) * 100, about 35. The
        /// floor of 1e-3 avoids dividing by zero in a collapsed view.
        /// </summary>
        private static float RubberDelta(float overStretching, float viewSize)
            => (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1e-3f) + 1f)) * viewSize * MathF.Sign(overStretching);

        private void SetContentAnchoredPosition(Vector2 position)
        {
            if (content is null || !content) return;
            Vector2 cur = content.anchoredPosition;
            // A locked axis keeps its present coordinate, so callers may compute both axes without
            // checking the flags.
            if (!horizontal) position.x = cur.x;
            if (!vertical) position.y = cur.y;
            if (position != cur)
            {
                content.anchoredPosition = position;
                UpdateBounds();
            }
        }

        // ---------------------------------------------------------------- normalized position

        public Vector2 normalizedPosition
        {
            get => new Vector2(horizontalNormalizedPosition, verticalNormalizedPosition);
            set { SetNormalized(value.x, 0); SetNormalized(value.y, 1); }
        }

        public float horizontalNormalizedPosition
        {
            get => GetNormalized(0);
            set => SetNormalized(value, 0);
        }

        public float verticalNormalizedPosition
        {
            get => GetNormalized(1);
            set => SetNormalized(value, 1);
        }

        private float GetNormalized(int axis)
        {
            UpdateBounds();
            float cs = contentBounds.size[axis], vs = viewBounds.size[axis];
            // Nothing is hidden, so the division below would be by almost zero; the answer becomes
            // one of the two ends.
            if (cs <= vs + 0.001f) return viewBounds.min[axis] > contentBounds.min[axis] ? 1f : 0f;
            // With content 300 wide, a view of 100 and the content's left edge 50 beyond the
            // view's, this is 50 / 200 = 0.25.
            return (viewBounds.min[axis] - contentBounds.min[axis]) / (cs - vs);
        }

        /// <summary>
        /// Inverse of GetNormalized: finds where the content's lower edge must lie and shifts by
        /// the difference. With 200 hidden, 0.25 puts that edge 50 below the view's minimum. The
        /// value is not clamped, so one outside 0..1 places the content past an edge.
        /// </summary>
        private void SetNormalized(float value, int axis)
        {
            if (content is null || !content) return;
            UpdateBounds();
            float hidden = contentBounds.size[axis] - viewBounds.size[axis];
            float wantMin = viewBounds.min[axis] - value * hidden;
            float move = wantMin - contentBounds.min[axis];
            if (MathF.Abs(move) < 0.001f) return;
            Vector2 p = content.anchoredPosition;
            p[axis] += move;
            content.anchoredPosition = p;
            // Otherwise leftover inertia would carry the content away from the position just set.
            velocityValue[axis] = 0f;
            UpdateBounds();
        }

        // ---------------------------------------------------------------- pointer

        public virtual void OnInitializePotentialDrag(PointerEventData eventData) { velocityValue = Vector2.zero; }

        public virtual void OnBeginDrag(PointerEventData eventData)
        {
            if (!isActiveAndEnabled || content is null || !content) return;
            UpdateBounds();
            // Measured from where the press began, so the content stays under the finger.
            pointerStartLocal = viewRect.ScreenToLocal(eventData.pressPosition);
            contentStartPosition = content.anchoredPosition;
            dragging = true;
        }

        public virtual void OnDrag(PointerEventData eventData)
        {
            if (!dragging || !isActiveAndEnabled || content is null || !content) return;
            UpdateBounds();
            Vector2 local = viewRect.ScreenToLocal(eventData.position);
            // Computed from the start of the drag rather than added up per event, so the damping
            // below applies to the whole pull and does not compound.
            Vector2 position = contentStartPosition + (local - pointerStartLocal);
            Vector2 offset = CalculateOffset(position - content.anchoredPosition);
            position += offset;
            if (movementType == MovementType.Elastic)
            {
                // The offset has already brought the content back to the edge; subtracting the
                // damped amount lets it pass the edge again in the direction of the pull.
                if (offset.x != 0f) position.x -= RubberDelta(offset.x, viewBounds.size.x);
                if (offset.y != 0f) position.y -= RubberDelta(offset.y, viewBounds.size.y);
            }
            SetContentAnchoredPosition(position);
        }

        public virtual void OnEndDrag(PointerEventData eventData) { dragging = false; }

        public virtual void OnScroll(PointerEventData eventData)
        {
            if (!isActiveAndEnabled || content is null || !content) return;
            UpdateBounds();
            // A wheel step up shows what lies above (the content moves down); a horizontal-only view scrolls sideways.
            Vector2 delta = eventData.scrollDelta;
            if (horizontal && !vertical) delta = new Vector2(-delta.y, 0f);
            // With a sensitivity of 30, one step up lowers the content by 30 units.
            Vector2 position = content.anchoredPosition - delta * scrollSensitivity;
            // Elastic is stopped at the edge here just like Clamped, so the wheel does not
            // overstretch the content.
            if (movementType != MovementType.Unrestricted) position += CalculateOffset(position - content.anchoredPosition);
            SetContentAnchoredPosition(position);
        }

        // ---------------------------------------------------------------- motion

        public override void LateUpdate()
        {
            if (content is null || !content) return;
            float dt = Time.unscaledDeltaTime;
            UpdateBounds();
            // A zero delta asks how far out of place the content is right now.
            Vector2 offset = CalculateOffset(Vector2.zero);
            if (!dragging && (offset != Vector2.zero || velocityValue != Vector2.zero))
            {
                Vector2 position = content.anchoredPosition;
                for (int axis = 0; axis < 2; axis++)
                {
                    if (movementType == MovementType.Elastic && offset[axis] != 0f)
                    {
                        float speed = velocityValue[axis];
                        // Heads for the edge, which is the present position plus the offset. The
                        // current velocity is passed in, so a flick past the edge slows down and
                        // turns back smoothly.
                        position[axis] = Mathf.SmoothDamp(position[axis], position[axis] + offset[axis], ref speed, elasticity, float.PositiveInfinity, dt);
                        if (MathF.Abs(speed) < 1f) speed = 0f;
                        velocityValue[axis] = speed;
                    }
                    else if (inertia)
                    {
                        // Raising the rate to the power dt makes the slowdown independent of the
                        // frame rate.
                        velocityValue[axis] *= MathF.Pow(decelerationRate, dt);
                        if (MathF.Abs(velocityValue[axis]) < 1f) velocityValue[axis] = 0f;
                        position[axis] += velocityValue[axis] * dt;
                    }
                    else velocityValue[axis] = 0f;
                }
                if (movementType == MovementType.Clamped)
                {
                    // Coasting may have run past the edge within this step, so the new position is
                    // corrected before it is applied.
                    Vector2 off = CalculateOffset(position - content.anchoredPosition);
                    position += off;
                }
                SetContentAnchoredPosition(position);
            }
            if (dragging && inertia && dt > 0f)
            {
                // Must run before prevPosition is replaced below, or the difference would be zero.
                // Blending by dt * 10 evens out jitter: at 0.02 s the new sample weighs 0.2.
                Vector2 newVelocity = (content.anchoredPosition - prevPosition) / dt;
                velocityValue = Vector2.Lerp(velocityValue, newVelocity, dt * 10f);
            }
            Vector2 now = content.anchoredPosition;
            if (!havePrev || now != prevPosition)
            {
                // The first pass only records the position and raises nothing. Since now was read
                // before the listeners run, a move made by one of them is noticed on the next
                // pass.
                if (havePrev) onValueChanged.Invoke(normalizedPosition);
                prevPosition = now;
                havePrev = true;
            }
        }
    }
}
