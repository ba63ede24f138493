/*
 * Keeps a clamped number and mirrors it in the anchors of a fill and a handle. Changes to the
 * value or its limits pass through Set, which clamps, stores, redraws and only then notifies. A
 * press or drag goes through FromPointer, which turns the screen position into a 0..1 fraction of
 * the track and assigns normalizedValue, ending in the same Set.
 */
using System;

namespace Vantorix.Platform
{
    /// <summary>
    /// A value between minValue and maxValue (whole numbers optionally), shown by a fill rectangle and a handle,
    /// set by pressing and dragging along it. onValueChanged runs on every change of the value, unless it was set
    /// with SetValueWithoutNotify.
    /// </summary>
    public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
    {
        public enum Direction { LeftToRight = 0, RightToLeft = 1, BottomToTop = 2, TopToBottom = 3 }

        private float minValueField;
        private float maxValueField = 1f;
        private bool wholeNumbersField;
        private float valueField;
        private RectTransform? fillRectField;
        private RectTransform? handleRectField;
        /// <summary>
        /// A plain field: changing it does not redraw, so call UpdateVisuals afterwards.
        /// </summary>
        public Direction direction = Direction.LeftToRight;
        public GameEvent<float> onValueChanged = new GameEvent<float>();

        public RectTransform? fillRect { get => fillRectField; set { fillRectField = value; UpdateVisuals(); } }
        public RectTransform? handleRect { get => handleRectField; set { handleRectField = value; UpdateVisuals(); } }

        /// <summary>
        /// A new limit clamps the stored value again and may raise the event: with a value of 8,
        /// lowering maxValue from 10 to 5 makes it 5 and listeners receive 5.
        /// </summary>
        public float minValue { get => minValueField; set { minValueField = value; Set(valueField, true); } }
        public float maxValue { get => maxValueField; set { maxValueField = value; Set(valueField, true); } }
        public bool wholeNumbers { get => wholeNumbersField; set { wholeNumbersField = value; Set(valueField, true); } }

        public float value
        {
            get => wholeNumbersField ? MathF.Round(valueField) : valueField;
            set => Set(value, true);
        }

        public void SetValueWithoutNotify(float input) => Set(input, false);

        public float normalizedValue
        {
            // An empty range has no meaningful fraction, so it reads as 0.
            get => Mathf.Approximately(minValueField, maxValueField) ? 0f : Mathf.InverseLerp(minValueField, maxValueField, value);
            set => this.value = Mathf.Lerp(minValueField, maxValueField, value);
        }

        private float Clamp(float input)
        {
            // Sorted, so limits given the wrong way round still clamp.
            float lo = MathF.Min(minValueField, maxValueField), hi = MathF.Max(minValueField, maxValueField);
            // NaN never equals itself, so once stored it would defeat the equality test in Set.
            float v = float.IsNaN(input) ? lo : Mathf.Clamp(input, lo, hi);
            // Halves round to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
            if (wholeNumbersField) v = MathF.Round(v);
            return v;
        }

        private void Set(float input, bool notify)
        {
            float v = Clamp(input);
            // Still redraws, because the range may have changed around the same value: 5 of 10
            // sits at 0.5, 5 of 20 at 0.25.
            if (valueField == v) { UpdateVisuals(); return; }
            valueField = v;
            UpdateVisuals();
            if (notify) onValueChanged.Invoke(v);
        }

        /// <summary>
        /// Index into a Vector2: 0 is x, 1 is y.
        /// </summary>
        private int Axis => direction == Direction.LeftToRight || direction == Direction.RightToLeft ? 0 : 1;
        private bool Reversed => direction == Direction.RightToLeft || direction == Direction.TopToBottom;

        /// <summary>Stretches the fill from its start to the value and puts the handle at the value.</summary>
        public void UpdateVisuals()
        {
            float n = normalizedValue;
            int axis = Axis;
            if (fillRectField is not null && fillRectField)
            {
                Vector2 amin = Vector2.zero, amax = Vector2.one;
                // At 0.3 the fill spans anchors 0..0.3, or 0.7..1 when reversed; the other axis
                // keeps the full 0..1.
                if (Reversed) amin[axis] = 1f - n; else amax[axis] = n;
                fillRectField.anchorMin = amin;
                fillRectField.anchorMax = amax;
            }
            if (handleRectField is not null && handleRectField)
            {
                Vector2 amin = Vector2.zero, amax = Vector2.one;
                float at = Reversed ? 1f - n : n;
                // Both anchors meet at one point along the axis, so the handle is moved there and
                // not stretched.
                amin[axis] = at;
                amax[axis] = at;
                handleRectField.anchorMin = amin;
                handleRectField.anchorMax = amax;
            }
        }

        /// <summary>The rectangle the pointer is measured against: the handle's parent, else the fill's, else the slider.</summary>
        private RectTransform Track()
        {
            RectTransform? t = handleRectField?.parentRect ?? fillRectField?.parentRect;
            return t ?? GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
        }

        private void FromPointer(Vector2 screen)
        {
            RectTransform track = Track();
            Rect r = track.GetScreenRect();
            int axis = Axis;
            float size = axis == 0 ? r.width : r.height;
            // A collapsed track gives no usable fraction, so the value stays as it is.
            if (size <= 0f) return;
            // On a track starting at x 100 and 200 wide, a pointer at 150 gives 0.25, or 0.75 once
            // reversed. Clamping lets a drag run beyond the ends and stay at the limit.
            float t = axis == 0 ? (screen.x - r.xMin) / size : (screen.y - r.yMin) / size;
            t = Mathf.Clamp01(t);
            if (Reversed) t = 1f - t;
            normalizedValue = t;
        }

        public override void OnPointerDown(PointerEventData eventData)
        {
            base.OnPointerDown(eventData);
            // The base method returns silently when not interactable, so the check is repeated
            // before the value jumps to the pointer.
            if (!IsActive() || !IsInteractable()) return;
            FromPointer(eventData.position);
        }

        public virtual void OnDrag(PointerEventData eventData)
        {
            if (!IsActive() || !IsInteractable()) return;
            FromPointer(eventData.position);
        }

        /// <summary>
        /// Lets the handle follow small movements without first crossing the drag threshold.
        /// </summary>
        public virtual void OnInitializePotentialDrag(PointerEventData eventData) { eventData.useDragThreshold = false; }

        public override void Start() => UpdateVisuals();
    }
}
