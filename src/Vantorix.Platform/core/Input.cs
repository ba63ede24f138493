/*
 * Collects raw pointer, key and touch state for the engine and turns it into per-frame presses and
 * releases. The host feeds InputState through SetPointer, SetKey, TapKey and its public fields;
 * BeginFrame then fixes the pointer edges, the frame's code reads them, and EndFrame stores the
 * current state as the previous one. Without EndFrame the same edge would show up again in the
 * next frame. Input and Screen mostly forward to the current engine's InputState and ScreenInfo.
 */
using System.Collections.Generic;

namespace Vantorix.Platform
{
    public enum TouchPhase { Began = 0, Moved = 1, Stationary = 2, Ended = 3, Canceled = 4 }

    public struct Touch
    {
        public int fingerId;
        public Vector2 position;
        public Vector2 deltaPosition;
        public TouchPhase phase;
        public int tapCount;
    }

    /// <summary>Keys the game reads (Escape is the back key; the rest are debug keys).</summary>
    public enum KeyCode
    {
        None = 0, Backspace = 8, Tab = 9, Return = 13, Escape = 27, Space = 32,
        /// <summary>
        /// Members without a number count up from the one before, so Alpha9 is 57, Z is 122 and F12
        /// is 293. A name inserted in the middle would shift those after it.
        /// </summary>
        Alpha0 = 48, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
        A = 97, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
        UpArrow = 273, DownArrow = 274, RightArrow = 275, LeftArrow = 276,
        F1 = 282, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
        LeftShift = 304, LeftControl = 306, Mouse0 = 323, Mouse1 = 324,
    }

    /// <summary>
    /// What the host (or a test) feeds in: the pointer in screen pixels (origin bottom-left), button state,
    /// touches and keys. Edges (down/up this frame) are computed by the engine at the start of each frame.
    /// </summary>
    public sealed class InputState
    {
        public Vector2 pointerPosition;
        public bool pointerHeld;
        public bool secondaryHeld;
        public float scrollDelta;
        public bool pointerOverUi;
        public readonly List<Touch> touches = new List<Touch>();

        private readonly HashSet<KeyCode> keysHeld = new HashSet<KeyCode>();
        private readonly HashSet<KeyCode> keysHeldPrev = new HashSet<KeyCode>();
        /// <summary>
        /// Keys that went down since the last EndFrame, kept even after they are released, so a
        /// short press is not lost.
        /// </summary>
        private readonly HashSet<KeyCode> keysPressedEarly = new HashSet<KeyCode>();
        private bool pointerPrev, secondaryPrev;
        private bool pressLatched, releaseLatched;
        internal bool pointerDown, pointerUp, secondaryDown, secondaryUp;
        internal Vector2 lastPointer;
        internal Vector2 pointerDelta;

        public void SetPointer(Vector2 screenPosition, bool held)
        {
            pointerPosition = screenPosition;
            if (held && !pointerHeld) pressLatched = true;
            if (!held && pointerHeld) releaseLatched = true;
            pointerHeld = held;
        }

        public void SetKey(KeyCode key, bool held)
        {
            // Add returns false for a key already held, so repeated down reports do not count as
            // new presses.
            if (held) { if (keysHeld.Add(key)) keysPressedEarly.Add(key); }
            else keysHeld.Remove(key);
        }

        /// <summary>A key that goes down and up within one frame (a test tap).</summary>
        public void TapKey(KeyCode key) { keysPressedEarly.Add(key); }

        internal void BeginFrame()
        {
            // A click that starts and ends between two frames leaves pointerHeld and pointerPrev
            // both false; the two latches still make pointerDown and pointerUp true in the same
            // frame. They are cleared below, so the click is reported for one frame.
            pointerDown = (pointerHeld && !pointerPrev) || pressLatched;
            pointerUp = (!pointerHeld && pointerPrev) || releaseLatched;
            pressLatched = releaseLatched = false;
            secondaryDown = secondaryHeld && !secondaryPrev;
            secondaryUp = !secondaryHeld && secondaryPrev;
            // Movement since the last EndFrame: from (100, 200) to (110, 195) gives (10, -5).
            pointerDelta = pointerPosition - lastPointer;
        }

        internal void EndFrame()
        {
            pointerPrev = pointerHeld;
            secondaryPrev = secondaryHeld;
            lastPointer = pointerPosition;
            keysHeldPrev.Clear();
            // A plain loop: UnionWith takes an IEnumerable and would box the enumerator every frame.
            foreach (KeyCode k in keysHeld) keysHeldPrev.Add(k);
            keysPressedEarly.Clear();
            // Scroll counts for one frame, so it drops back to zero until the host sets it again.
            scrollDelta = 0f;
        }

        public bool KeyHeld(KeyCode k) => keysHeld.Contains(k);
        /// <summary>
        /// Key edges are worked out on each call. A key released and pressed again within a frame
        /// is still in keysHeldPrev, so it is keysPressedEarly that reports it as down.
        /// </summary>
        public bool KeyDown(KeyCode k) => keysPressedEarly.Contains(k) || (keysHeld.Contains(k) && !keysHeldPrev.Contains(k));
        /// <summary>
        /// A tapped key that is not held reports both down and up in the same frame; a tap on a key
        /// still held gives no up.
        /// </summary>
        public bool KeyUp(KeyCode k) => (!keysHeld.Contains(k) && keysHeldPrev.Contains(k)) || (keysPressedEarly.Contains(k) && !keysHeld.Contains(k));
        public bool AnyKeyDown => keysPressedEarly.Count > 0 || pointerDown;
    }

    /// <summary>Static input view of the running engine.</summary>
    public static class Input
    {
        private static InputState S => Engine.Current.Input;

        public static Vector3 mousePosition => new Vector3(S.pointerPosition.x, S.pointerPosition.y, 0f);
        public static Vector2 mouseScrollDelta => new Vector2(0f, S.scrollDelta);
        /// <summary>
        /// Button 0 is the primary pointer and 1 the secondary; other numbers give false.
        /// </summary>
        public static bool GetMouseButton(int button) => button == 0 ? S.pointerHeld : button == 1 && S.secondaryHeld;
        public static bool GetMouseButtonDown(int button) => button == 0 ? S.pointerDown : button == 1 && S.secondaryDown;
        public static bool GetMouseButtonUp(int button) => button == 0 ? S.pointerUp : button == 1 && S.secondaryUp;
        public static int touchCount => S.touches.Count;
        public static Touch GetTouch(int index) => S.touches[index];
        public static bool touchSupported => false;
        public static bool multiTouchEnabled { get; set; }
        public static bool GetKey(KeyCode key) => S.KeyHeld(key);
        public static bool GetKeyDown(KeyCode key) => S.KeyDown(key);
        public static bool GetKeyUp(KeyCode key) => S.KeyUp(key);
        public static bool anyKeyDown => S.AnyKeyDown;
        public static bool anyKey => S.pointerHeld;
    }

    /// <summary>Window size in pixels; the host keeps it current, headless it stays 540 x 960.</summary>
    public sealed class ScreenInfo
    {
        public int width = 540;
        public int height = 960;
        public float dpi = 96f;
        public bool fullScreen;
        public Rect safeArea => new Rect(0, 0, width, height);
    }

    public static class Screen
    {
        public static int width => Engine.Current.Screen.width;
        public static int height => Engine.Current.Screen.height;
        public static float dpi => Engine.Current.Screen.dpi;
        public static Rect safeArea => Engine.Current.Screen.safeArea;
        public static int sleepTimeout { get; set; }
        public static bool fullScreen { get => Engine.Current.Screen.fullScreen; set => Engine.Current.Screen.fullScreen = value; }
    }
}
