using System;
using System.Collections.Generic;
using System.Linq;
using Vantorix.Tests.Ui;
using Xunit;

namespace Vantorix.Tests.Journey
{
    /// <summary>
    /// A player's hands for the journey: finds what is on screen (buttons by name or label, the texts shown) and
    /// clicks it through the engine's pointer, as the mouse would.
    /// </summary>
    internal static class JourneyKit
    {
        public static string Current => SceneManager.GetActiveScene().name;

        /// <summary>Buttons a player can see and press now.</summary>
        public static List<Button> Buttons()
            => UnityEngine_Find<Button>().Where(b => b.gameObject.activeInHierarchy && b.interactable).ToList();

        private static List<T> UnityEngine_Find<T>() where T : class => Engine.Current.FindObjectsOfType<T>(false);

        /// <summary>Every text shown now.</summary>
        public static List<string> Texts()
            => UnityEngine_Find<Text>().Where(t => t.gameObject.activeInHierarchy && !string.IsNullOrWhiteSpace(t.text)).Select(t => t.text).ToList();

        public static string Label(Button b)
            => string.Join(" ", b.GetComponentsInChildren<Text>().Where(t => t.gameObject.activeInHierarchy).Select(t => t.text));

        /// <summary>What the screen offers, for a failing step's message.</summary>
        public static string Describe()
            => Current + ": " + string.Join(", ", Buttons().Select(b => b.gameObject.name + "[" + Label(b) + "]"))
               + " / texts: " + string.Join(" | ", Texts());

        public static Button? FindButton(string nameOrLabel)
            => Buttons().LastOrDefault(b => b.gameObject.name == nameOrLabel)
               ?? Buttons().LastOrDefault(b => string.Equals(Label(b).Trim(), nameOrLabel, StringComparison.OrdinalIgnoreCase));

        /// <summary>Closes the advert stand-in when one shows (its Close once it has finished or paid its reward, as a player would).</summary>
        public static bool CloseAdvert(Engine e)
        {
            List<string> shown = Texts();
            if (!shown.Contains(Localization.Get("video_finished")) && !shown.Contains(Localization.Get("video_reward_earned"))) return false;
            string closeLabel = Localization.Get("video_close");
            Button? close = Buttons().LastOrDefault(b => Label(b).Trim() == closeLabel);
            if (close is null) return false;
            UiKit.Click(e, UiKit.Centre(close));
            return true;
        }

        /// <summary>Whether a press at the button's centre reaches it (no popup lies over it).</summary>
        public static bool Reachable(Button b)
        {
            GameObject? hit = EventSystem.Raycast(UiKit.Centre(b));
            for (Transform? t = hit?.transform; t is not null; t = t.parent)
                if (t == b.transform) return true;
            return false;
        }

        /// <summary>Presses the close button of whatever lies over this button; false when nothing does or it has none.</summary>
        public static bool CloseWhatCovers(Engine e, Button b)
        {
            GameObject? hit = EventSystem.Raycast(UiKit.Centre(b));
            for (Transform? t = hit?.transform; t is not null; t = t.parent)
            {
                Button? close = t.GetComponentsInChildren<Button>().FirstOrDefault(c => c.interactable && c.gameObject.name.StartsWith("Close", StringComparison.Ordinal));
                if (close is null) continue;
                UiKit.Click(e, UiKit.Centre(close));
                return true;
            }
            return false;
        }

        /// <summary>Clicks the button with this object name or label; fails with what the screen offers.</summary>
        public static void Click(Engine e, string nameOrLabel)
        {
            Button? b = FindButton(nameOrLabel);
            Assert.True(b is not null, $"no '{nameOrLabel}' to press on {Describe()}");
            Assert.True(Reachable(b!), $"'{nameOrLabel}' is covered by {EventSystem.Raycast(UiKit.Centre(b!))?.name} on {Describe()}");
            UiKit.Click(e, UiKit.Centre(b!));
        }

        /// <summary>
        /// Drags the list a button sits in, as a finger would, until the button shows inside the list (at most a
        /// few drags); a button already in view is left alone.
        /// </summary>
        public static void ScrollIntoView(Engine e, string nameOrLabel)
        {
            for (int i = 0; i < 8; i++)
            {
                Button? b = FindButton(nameOrLabel);
                Assert.True(b is not null, $"no '{nameOrLabel}' in any list on {Describe()}");
                if (Reachable(b!)) return;
                ScrollRect? list = b!.GetComponentInParent<ScrollRect>();
                Assert.True(list is not null, $"'{nameOrLabel}' is covered and in no list on {Describe()}");
                Vector2 from = UiKit.Centre(list!), gap = from - UiKit.Centre(b);
                if (gap.magnitude > 300f) gap = gap.normalized * 300f;
                UiKit.Drag(e, from, from + gap, 12);
                e.AdvanceSeconds(0.5f);
            }
            Assert.True(Reachable(FindButton(nameOrLabel)!), $"'{nameOrLabel}' stays out of reach on {Describe()}");
        }

        /// <summary>Whether an object of this name is on screen now.</summary>
        public static bool Showing(string objectName)
            => UnityEngine_Find<Transform>().Any(t => t.gameObject.name == objectName && t.gameObject.activeInHierarchy);

        /// <summary>A counter of the top bar as it reads now ("Coins", "Gems", "Energy").</summary>
        public static string TopBar(string counter)
            => UnityEngine_Find<Text>().LastOrDefault(t => t.gameObject.activeInHierarchy && t.gameObject.name == counter
                   && t.transform.parent?.gameObject.name == "Top bar")?.text ?? "";

        /// <summary>Waits out an advert that shows (the stand-in plays a few seconds) and closes it.</summary>
        public static void WaitOutAdvert(Engine e)
        {
            if (!Showing("VideoAdPanel")) return;
            StepUntil(e, () => !Showing("VideoAdPanel"), 20f, () => CloseAdvert(e));
            Assert.False(Showing("VideoAdPanel"), "the advert did not end: " + Describe());
        }

        /// <summary>Steps until the condition holds, at most the given seconds of game time.</summary>
        public static bool StepUntil(Engine e, Func<bool> done, float seconds, Action? eachFrame = null)
        {
            for (int i = 0; i < seconds * 60f; i++)
            {
                if (done()) return true;
                eachFrame?.Invoke();
                e.Step();
            }
            return done();
        }

        public static void RunToScene(Engine e, string scene, float seconds, Action? eachFrame = null)
        {
            StepUntil(e, () => Current == scene, seconds, eachFrame);
            Assert.True(Current == scene, $"expected {scene}, on {Describe()}");
        }
    }
}
