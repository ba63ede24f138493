using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>What a pointer handler is told: where the pointer is, where it went down, how far it moved.</summary>
    public sealed class PointerEventData
    {
        /// <summary>Pointer position in screen pixels (origin bottom-left).</summary>
        public Vector2 position;
        /// <summary>Movement since the last frame, in screen pixels.</summary>
        public Vector2 delta;
        public Vector2 pressPosition;
        public Vector2 scrollDelta;
        public bool dragging;
        public bool eligibleForClick;
        public int clickCount;
        public float clickTime;
        /// <summary>The object the pointer is over (the top-most raycast target), if any.</summary>
        public GameObject? pointerCurrentRaycast;
        /// <summary>The object that took the press (its down/up/click handler).</summary>
        public GameObject? pointerPress;
        /// <summary>The object that takes drag events.</summary>
        public GameObject? pointerDrag;
        public GameObject? pointerEnter;
        public bool useDragThreshold = true;
    }

    public interface IEventSystemHandler { }
    public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }
    public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }
    public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
    public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
    public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
    public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
    public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }
    public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
    public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }
    public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData eventData); }

    /// <summary>
    /// The interface's pointer input, as static calls on the running engine. Each frame, after input is latched,
    /// the pointer is tested against every raycast target of every active canvas; only the top-most one (highest
    /// canvas sorting order, then the last drawn) is hit, and its nearest ancestor with a handler gets the event.
    /// </summary>
    public static class EventSystem
    {
        private static UiSystem S => Engine.Current.GetService<UiSystem>();

        /// <summary>True when the pointer is over an interface element that catches the pointer.</summary>
        public static bool IsPointerOverUi() => S.PointerOverUi;

        /// <summary>Same as IsPointerOverUi (the name older code uses).</summary>
        public static bool IsPointerOverGameObject() => S.PointerOverUi;

        /// <summary>The raycast targets under a screen point, top-most first.</summary>
        public static List<GameObject> RaycastAll(Vector2 screenPoint) => S.RaycastAll(screenPoint);

        /// <summary>The top-most raycast target under a screen point, or null.</summary>
        public static GameObject? Raycast(Vector2 screenPoint) => S.Raycast(screenPoint);

        /// <summary>Pixels the pointer must move after a press before a drag starts.</summary>
        public static int pixelDragThreshold
        {
            get => S.DragThreshold;
            set => S.DragThreshold = value < 0 ? 0 : value;
        }

        /// <summary>The object being pressed now, if any.</summary>
        public static GameObject? currentPressed => S.Pointer.pointerPress;

        /// <summary>Runs a handler call on every enabled component of an object that implements it.</summary>
        public static bool Execute<T>(GameObject? target, System.Action<T, PointerEventData> call, PointerEventData data) where T : class, IEventSystemHandler
            => UiSystem.Execute(target, call, data);

        /// <summary>The nearest object at or above this one with an enabled handler of that kind.</summary>
        public static GameObject? GetEventHandler<T>(GameObject? start) where T : class, IEventSystemHandler
            => UiSystem.FindHandler<T>(start);
    }
}
