/*
 * Builds canvases and elements for interface tests and plays pointer gestures against an engine.
 * Button builds on Image and Image on Rect, so a button shares its object with an Image. Gestures
 * set the pointer and then step one frame per state, so the engine runs with each state before the
 * next replaces it.
 */
using Vantorix.Platform;

namespace Vantorix.Tests.Ui
{
    /// <summary>Small builders and a scripted pointer for interface tests.</summary>
    internal static class UiKit
    {
        public static Canvas Canvas(string name = "Canvas", int order = 0, float refW = 0f, float refH = 0f, float match = 0f)
        {
            var go = new GameObject(name);
            go.AddComponent<RectTransform>();
            Canvas c = go.AddComponent<Canvas>();
            c.sortingOrder = order;
            // A scaler is added only for a positive refW; otherwise refH and match have no effect.
            if (refW > 0f)
            {
                CanvasScaler s = go.AddComponent<CanvasScaler>();
                s.referenceResolution = new Vector2(refW, refH);
                s.matchWidthOrHeight = match;
            }
            return c;
        }

        public static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 pos = default)
            => RectTransform.Create(name, parent, size, pos);

        public static Image Image(string name, Transform parent, Vector2 size, Vector2 pos = default)
        {
            RectTransform rt = Rect(name, parent, size, pos);
            return rt.gameObject.AddComponent<Image>();
        }

        public static Button Button(string name, Transform parent, Vector2 size, Vector2 pos = default)
        {
            Image img = Image(name, parent, size, pos);
            return img.gameObject.AddComponent<Button>();
        }

        public static Text Text(string name, Transform parent, Vector2 size, string text, int fontSize = 20)
        {
            RectTransform rt = Rect(name, parent, size);
            Text t = rt.gameObject.AddComponent<Text>();
            t.text = text;
            t.fontSize = fontSize;
            return t;
        }

        /// <summary>Centre of an element on the screen.</summary>
        public static Vector2 Centre(Component c)
        {
            // The component's object must have a RectTransform; there is no fallback for null.
            RectTransform rt = c.gameObject.GetComponent<RectTransform>()!;
            return rt.GetScreenRect().center;
        }

        public static void Press(Engine e, Vector2 at) { e.Input.SetPointer(at, true); e.Step(); }
        public static void Release(Engine e, Vector2 at) { e.Input.SetPointer(at, false); e.Step(); }

        public static void Click(Engine e, Vector2 at)
        {
            // A frame with the pointer up over the target comes first, so the press starts from a
            // released state whatever ran before. A click takes three frames.
            e.Input.SetPointer(at, false);
            e.Step();
            Press(e, at);
            Release(e, at);
        }

        /// <summary>Presses, moves in even steps over some frames, releases where it ended.</summary>
        public static void Drag(Engine e, Vector2 from, Vector2 to, int frames = 10, bool release = true)
        {
            e.Input.SetPointer(from, false);
            e.Step();
            Press(e, from);
            // Starts at 1 because the press already covered the start point; with 10 frames the
            // fractions run 0.1 to 1, ending exactly on the target. The float cast matters:
            // integer division would give 0 until the last step.
            for (int i = 1; i <= frames; i++)
            {
                e.Input.SetPointer(Vector2.Lerp(from, to, i / (float)frames), true);
                e.Step();
            }
            // With release false the pointer stays held at the end point, so a test can look at
            // the drag in progress and must release it itself.
            if (release) Release(e, to);
        }
    }
}
