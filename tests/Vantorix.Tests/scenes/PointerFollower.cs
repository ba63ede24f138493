using System.Collections.Generic;
using System.Linq;
using Vantorix.Scenes;
using Vantorix.Tests.Ui;
using Xunit;

namespace Vantorix.Tests.Scenes
{
    /// <summary>
    /// A new player who does only what the tutorial shows: presses, through the pointer, the button a focus marker
    /// sits on (the second marker first), else the chat box's Next, else the gift popup's Claim. Each press must reach
    /// its button: a popup lying over it that does not go by itself within 5 s fails the test with what covers it.
    /// </summary>
    internal static class PointerFollower
    {
        /// <summary>The button the tutorial shows the player now, or null when it shows none.</summary>
        public static Button? Shown(NewTutorial t)
        {
            for (int i = t.listFxForcus.Length - 1; i >= 0; i--)
            {
                GameObject? marker = t.listFxForcus[i];
                if (marker is null || !marker.activeInHierarchy || marker.transform.parent is not Transform target) continue;
                if (target.GetComponent<Button>() is Button b) return b;
            }
            if (ChatBoxController.isShowChatBox && ChatBoxController.current?.btnNextStep is { activeInHierarchy: true } next) return next.GetComponent<Button>();
            return null;
        }

        /// <summary>
        /// Follows the tutorial until <paramref name="done"/> holds, pressing at most <paramref name="presses"/> times
        /// with <paramref name="wait"/> seconds between presses; returns the pressed buttons' names.
        /// </summary>
        public static List<string> Follow(Engine e, System.Func<bool> done, int presses = 30, float wait = 0.6f)
        {
            var trail = new List<string>();
            for (int i = 0; i < presses && !done(); i++)
            {
                NewTutorial? t = NewTutorial.current;
                Assert.True(t is not null, "no tutorial in the scene after " + string.Join(" > ", trail));
                Button? b = Shown(t!);
                Assert.True(b is not null, "the tutorial shows nothing to press after " + string.Join(" > ", trail));
                Assert.True(b!.gameObject.activeInHierarchy && b.interactable, b.gameObject.name + " is pointed at but cannot be pressed, after " + string.Join(" > ", trail));
                // A popup that goes by itself (the reward summary) is waited out, as a player would.
                Vector2 at = UiKit.Centre(b);
                GameObject? hit = null;
                bool reaches = false;
                for (int tries = 0; tries <= 50 && !reaches; tries++)
                {
                    if (tries > 0) e.AdvanceSeconds(0.1f);
                    at = UiKit.Centre(b);
                    hit = EventSystem.Raycast(at);
                    for (Transform? h = hit?.transform; h is not null && !reaches; h = h.parent) reaches = h == b.transform;
                }
                Assert.True(reaches, $"{b.gameObject.name} is pointed at but {hit?.name ?? "nothing"} ({Path(hit?.transform)}) takes the press, after " + string.Join(" > ", trail));
                trail.Add(b.gameObject.name);
                UiKit.Click(e, at);
                e.AdvanceSeconds(wait);
            }
            Assert.True(done(), "the tutorial did not end; pressed " + string.Join(" > ", trail));
            return trail;
        }

        private static string Path(Transform? t)
        {
            var names = new List<string>();
            for (; t is not null; t = t.parent) names.Add(t.gameObject.name);
            return string.Join(" < ", names);
        }
    }
}
