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
