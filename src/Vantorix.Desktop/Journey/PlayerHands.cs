using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.RegularExpressions;
using Vantorix.Platform;

namespace Vantorix.Desktop.Journey
{
    using Text = Vantorix.Platform.Text;

    /// <summary>
    /// What a player sees and presses in the window: the buttons and toggles on screen (by object name or label),
    /// the texts shown, and presses given through the engine's pointer and back key, as the mouse and Escape do.
    /// </summary>
    public static class PlayerHands
    {
        public static string Current => SceneManager.GetActiveScene().name;

        private static List<T> Find<T>() where T : class => Engine.Current.FindObjectsOfType<T>(false);

        /// <summary>Buttons and toggles a player can see and press now.</summary>
        public static List<Selectable> Pressables()
            => Find<Selectable>().Where(b => (b is Button || b is Toggle) && b.gameObject.activeInHierarchy && b.interactable).ToList();

        /// <summary>Every text shown now.</summary>
        public static List<Text> ShownTexts()
            => Find<Text>().Where(t => t.gameObject.activeInHierarchy && t.enabled && !string.IsNullOrWhiteSpace(t.text)).ToList();

        public static List<string> Texts() => ShownTexts().Select(t => t.text).ToList();

        public static string Label(Component b)
            => string.Join(" ", b.GetComponentsInChildren<Text>().Where(t => t.gameObject.activeInHierarchy).Select(t => t.text)).Trim();

        /// <summary>What the screen offers, for the journey's log.</summary>
        public static string Describe()
            => Current + ": " + string.Join(", ", Pressables().Select(b => b.gameObject.name + "[" + Label(b).Replace('\n', ' ') + "]"))
               + "\n    texts: " + string.Join(" | ", Texts().Select(t => t.Replace('\n', ' ')));

        public static Selectable? FindPressable(string nameOrLabel)
            => Pressables().LastOrDefault(b => b.gameObject.name == nameOrLabel && Reachable(b))
               ?? Pressables().LastOrDefault(b => b.gameObject.name == nameOrLabel)
               ?? Pressables().LastOrDefault(b => string.Equals(Label(b), nameOrLabel, StringComparison.OrdinalIgnoreCase));

        public static Vector2 Centre(Component c)
        {
            RectTransform? rt = c.gameObject.GetComponent<RectTransform>();
            return rt is null ? Vector2.zero : rt.GetScreenRect().center;
        }

        /// <summary>Whether a press at the element's centre reaches it (nothing lies over it).</summary>
        public static bool Reachable(Component b)
        {
            GameObject? hit = EventSystem.Raycast(Centre(b));
            for (Transform? t = hit?.transform; t is not null; t = t.parent)
                if (t == b.transform) return true;
            return false;
        }

        /// <summary>Whether the element lies wholly inside the window (a button off screen cannot be pressed).</summary>
        public static bool OnScreen(Component b)
        {
            RectTransform? rt = b.gameObject.GetComponent<RectTransform>();
            if (rt is null) return true;
            Rect r = rt.GetScreenRect();
            ScreenInfo s = Engine.Current.Screen;
            const float slack = 2f;
            return r.xMin >= -slack && r.yMin >= -slack && r.xMax <= s.width + slack && r.yMax <= s.height + slack;
        }

        /// <summary>The close button of whatever lies over this element, if any.</summary>
        public static Button? CloseOver(Component b)
        {
            GameObject? hit = EventSystem.Raycast(Centre(b));
            for (Transform? t = hit?.transform; t is not null; t = t.parent)
            {
                Button? close = t.GetComponentsInChildren<Button>().FirstOrDefault(c => c.interactable && c.gameObject.activeInHierarchy && c.gameObject.name.StartsWith("Close", StringComparison.Ordinal));
                if (close is not null) return close;
            }
            return null;
        }

        private static float Overlap(Rect a, Rect b)
            => MathF.Max(0f, MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin)) * MathF.Max(0f, MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin));

        /// <summary>Where a text's letters lie inside its box on screen (a box is often wider than its words).</summary>
        private static Rect Ink(Text t, Rect box)
        {
            Rect local = t.rectTransform.rect;
            if (local.width < 1f || local.height < 1f) return box;
            TextLayout.Result l = t.Layout();
            float sx = box.width / local.width, sy = box.height / local.height;
            float w = MathF.Min(box.width, l.width * sx), h = MathF.Min(box.height, l.height * sy);
            int a = (int)t.alignment;
            float x = (a % 3) switch { 0 => box.xMin, 1 => box.center.x - w / 2f, _ => box.xMax - w };
            // Screen rects grow upwards: an upper alignment hangs from the top.
            float y = (a / 3) switch { 0 => box.yMax - h, 1 => box.center.y - h / 2f, _ => box.yMin };
            return new Rect(x, y, w, h);
        }

        private static bool Within(Transform t, Transform root)
        {
            for (Transform? p = t; p is not null; p = p.parent) if (p == root) return true;
            return false;
        }

        /// <summary>
        /// Buttons a player can reach whose face is covered: by something small drawn over it that is not its own
        /// (a hint, a game object, another button; a panel laid over the screen is a popup, not a cover), or by a
        /// text of its own drawn over its label (a hint inside the button).
        /// </summary>
        public static List<string> CoveredButtons()
        {
            var problems = new List<string>();
            List<(Graphic graphic, Rect rect)> drawn = Engine.Current.GetService<UiSystem>().DrawnGraphics();
            var index = new Dictionary<Graphic, int>();
            for (int i = 0; i < drawn.Count; i++) index[drawn[i].graphic] = i;
            foreach (Selectable b in Pressables().Where(b => OnScreen(b) && Reachable(b)))
            {
                if (b.GetComponent<Graphic>() is not Graphic face || !index.TryGetValue(face, out int at)) continue;
                Rect r = drawn[at].rect;
                float area = r.width * r.height;
                if (area < 4f) continue;
                for (int i = at + 1; i < drawn.Count; i++)
                {
                    (Graphic g, Rect gr) = drawn[i];
                    if (Within(g.transform, b.transform)) continue;
                    // A translucent shade (a list's fade) dims rather than covers; the toast passes over for a moment.
                    if (g is not Text && g.color.a < 0.7f) continue;
                    if (g.GetComponentInParent<Scenes.Notification>() is not null || g.canvas?.rootCanvas.gameObject.name == "Toast") continue;
                    if (g is Text tx) gr = Ink(tx, gr);
                    float over = Overlap(r, gr);
                    if (over < 0.25f * area || gr.width * gr.height > 4f * area) continue;
                    string what = g is Text t ? $"'{t.text.Replace('\n', ' ')}'" : g.gameObject.name;
                    problems.Add($"{b.gameObject.name} [{Label(b).Replace('\n', ' ')}] covered by {what}");
                    break;
                }
                List<Text> own = b.GetComponentsInChildren<Text>().Where(t => t.gameObject.activeInHierarchy && t.enabled && !string.IsNullOrWhiteSpace(t.text) && index.ContainsKey(t)).ToList();
                for (int i = 0; i < own.Count; i++)
                    for (int j = i + 1; j < own.Count; j++)
                    {
                        Rect a = Ink(own[i], drawn[index[own[i]]].rect), c = Ink(own[j], drawn[index[own[j]]].rect);
                        if (Overlap(a, c) < 0.25f * MathF.Min(a.width * a.height, c.width * c.height)) continue;
                        problems.Add($"{b.gameObject.name}: '{own[j].text.Replace('\n', ' ')}' drawn over '{own[i].text.Replace('\n', ' ')}'");
                    }
            }
            return problems;
        }

        /// <summary>The popups open now: the back-key stack's hides, oldest first (the home tabs' way back is not a popup).</summary>
        public static List<string> OpenPopups()
            => Scenes.EscapeManager.Current is { } back
                ? back.actionsHidePopup.Where(a => !(a.Target is Scenes.HomeManager)).Select(a => a.Method.DeclaringType?.Name + "." + a.Method.Name).ToList()
                : new List<string>();

        private static readonly Regex termLike = new Regex("^[A-Za-z][A-Za-z0-9]*(_[A-Za-z0-9]+)+$", RegexOptions.CultureInvariant);

        /// <summary>Texts on screen that are a term's key rather than its words ("menu_play" shown as it stands).</summary>
        public static List<string> RawTerms()
            => Texts().Select(t => t.Trim()).Where(t => termLike.IsMatch(t) || (t.Length > 2 && Localization.HasTerm(t) && Localization.Get(t) != t)).Distinct().ToList();

        /// <summary>Texts that do not fit their box as laid out with the fonts that draw them (lines cut off, or spilling out).</summary>
        public static List<string> TextProblems()
        {
            var problems = new List<string>();
            foreach (Text t in ShownTexts())
            {
                Rect r = t.rectTransform.rect;
                if (r.width < 2f || r.height < 2f) continue;
                TextLayout.Result l = t.Layout();
                if (l.overflowed)
                    problems.Add($"{t.gameObject.name} '{t.text.Replace('\n', ' ')}' needs {l.width:F0}x{l.height:F0}, has {r.width:F0}x{r.height:F0}");
            }
            return problems;
        }
    }
}
