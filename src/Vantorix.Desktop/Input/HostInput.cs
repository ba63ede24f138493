/*
 * Reads keyboard, touch panel and mouse once per Feed call and writes the result into the engine's
 * InputState. Keys come first; then touches, if there are any, supply the pointer and end the
 * call, so the mouse is read only while no finger is down. Between calls the object remembers the
 * wheel position, where each finger was and whether the current press counts as inside the
 * viewport. Feed therefore has to run regularly, with the same instance, for movements and phases
 * to come out right.
 */
using System.Collections.Generic;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Vantorix.Platform;
using PTouch = Vantorix.Platform.Touch;
using PTouchPhase = Vantorix.Platform.TouchPhase;

namespace Vantorix.Desktop.Input
{
    /// <summary>
    /// Feeds the engine's input: mouse and touch as one pointer in play-viewport pixels (origin bottom-left),
    /// touches by id and phase, the wheel, and the keys the game reads (Escape is the back key).
    /// </summary>
    public sealed class HostInput
    {
        private static readonly (Keys key, KeyCode code)[] keyMap = BuildKeyMap();
        private int lastWheel;
        private bool pressStartedInside;
        private readonly Dictionary<int, Platform.Vector2> lastTouch = new Dictionary<int, Platform.Vector2>();

        private static (Keys, KeyCode)[] BuildKeyMap()
        {
            var list = new List<(Keys, KeyCode)>
            {
                (Keys.Escape, KeyCode.Escape), (Keys.Space, KeyCode.Space), (Keys.Enter, KeyCode.Return),
                (Keys.Back, KeyCode.Backspace), (Keys.Tab, KeyCode.Tab), (Keys.Up, KeyCode.UpArrow),
                (Keys.Down, KeyCode.DownArrow), (Keys.Left, KeyCode.LeftArrow), (Keys.Right, KeyCode.RightArrow),
                (Keys.LeftShift, KeyCode.LeftShift), (Keys.LeftControl, KeyCode.LeftControl),
            };
            // Relies on the letters having consecutive values in both enums, so that A + i names
            // the same letter on each side.
            for (int i = 0; i < 26; i++) list.Add((Keys.A + i, KeyCode.A + i));
            for (int i = 0; i < 10; i++) { list.Add((Keys.D0 + i, KeyCode.Alpha0 + i)); list.Add((Keys.NumPad0 + i, KeyCode.Alpha0 + i)); }
            for (int i = 0; i < 12; i++) list.Add((Keys.F1 + i, KeyCode.F1 + i));
            return list.ToArray();
        }

        /// <summary>Maps a window position to play-viewport pixels, y up.</summary>
        public static Platform.Vector2 ToScreen(Point window, Rectangle viewport)
            => new Platform.Vector2(window.X - viewport.X, viewport.Height - (window.Y - viewport.Y));

        public void Feed(InputState input, Rectangle viewport, bool windowActive)
        {
            KeyboardState kb = Keyboard.GetState();
            foreach (var (key, code) in keyMap)
            {
                // An inactive window counts its keys as up, so a key held while focus is lost is
                // released instead of sticking.
                bool down = windowActive && kb.IsKeyDown(key);
                if (down != input.KeyHeld(code)) input.SetKey(code, down);
            }

            // The list describes this call only, so touches from the previous one are removed
            // first.
            input.touches.Clear();
            TouchCollection touches;
            // If the touch panel cannot be read, it is treated as having no touches and the mouse
            // is used.
            try { touches = TouchPanel.GetState(); }
            catch { touches = default; }
            if (touches.Count > 0)
            {
                var seen = new HashSet<int>();
                foreach (TouchLocation t in touches)
                {
                    // Positions are relative to the viewport with y turned upwards. For a viewport
                    // at (100, 50) with height 960, the window point (110, 60) becomes (10, 950).
                    var pos = ToScreen(new Point((int)t.Position.X, (int)t.Position.Y), viewport);
                    lastTouch.TryGetValue(t.Id, out Platform.Vector2 prev);
                    PTouchPhase phase = t.State switch
                    {
                        TouchLocationState.Pressed => PTouchPhase.Began,
                        TouchLocationState.Released => PTouchPhase.Ended,
                        TouchLocationState.Invalid => PTouchPhase.Canceled,
                        _ => pos == prev ? PTouchPhase.Stationary : PTouchPhase.Moved,
                    };
                    // A new finger has no earlier position, so its movement is set to zero rather
                    // than measured from the default (0, 0).
                    input.touches.Add(new PTouch { fingerId = t.Id, position = pos, deltaPosition = phase == PTouchPhase.Began ? Platform.Vector2.zero : pos - prev, phase = phase, tapCount = 1 });
                    lastTouch[t.Id] = pos;
                    seen.Add(t.Id);
                }
                // The first finger is the pointer too (a finger drag is a mouse drag).
                PTouch first = input.touches[0];
                input.SetPointer(first.position, first.phase != PTouchPhase.Ended && first.phase != PTouchPhase.Canceled);
                // Forgets fingers that are no longer reported, so a reused id does not start from
                // an old position. The loop runs over a copy of the keys because it removes
                // entries.
                foreach (int id in new List<int>(lastTouch.Keys)) if (!seen.Contains(id)) lastTouch.Remove(id);
                return;
            }
            lastTouch.Clear();

            MouseState m = Mouse.GetState();
            var p = ToScreen(m.Position, viewport);
            bool inside = viewport.Contains(m.Position);
            bool left = m.LeftButton == ButtonState.Pressed && windowActive;
            // Not updated while the pointer is already held, so a drag that began in the viewport
            // stays held after it leaves.
            if (left && !input.pointerHeld) pressStartedInside = inside;
            bool held = left && pressStartedInside;
            input.SetPointer(p, held);
            // Unlike the left button, the right one must be over the viewport at each call to
            // count as held.
            input.secondaryHeld = m.RightButton == ButtonState.Pressed && windowActive && inside;
            int wheel = m.ScrollWheelValue;
            // The mouse reports a running total, so the movement is the difference from the last
            // reading, and 120 units make one notch: going from 240 to 480 adds 2. Wheel movement
            // during touches is added at the next mouse reading, because lastWheel stays unchanged
            // until then.
            input.scrollDelta += (wheel - lastWheel) / 120f;
            lastWheel = wheel;
        }
    }
}
