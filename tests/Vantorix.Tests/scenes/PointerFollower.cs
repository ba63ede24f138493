using System;
using System.Collections.Generic;
using Vantorix.Scenes;
using Vantorix.Tests.Ui;
using Xunit;
using Vantorix.Demos;

namespace Vantorix.Tests.Scenes
{
    /// <summary>
    /// A new player who does only what the tutorial shows: presses, through the pointer, the button a focus marker
    /// sits on (the second marker first), or the chat box's Next while one shows. Each press must reach its button: a popup lying
    /// over it that does not go by itself within 5 s fails the test with what covers it.
    /// </summary>
    internal static class PointerFollower
    {
        /// <summary>
        /// The button the tutorial shows the player now, or null when it shows none. A chat box with its Next comes
        /// first: it speaks to the player (a marker may stay on a button already pressed, as after the drone's equip).
        /// </summary>
        public static Button? Shown(NewTutorial t, bool chatFirst = true)
        {
            if (chatFirst && ChatBoxController.isShowChatBox && ChatBoxController.current?.btnNextStep is { activeInHierarchy: true } chat) return chat.GetComponent<Button>();
            if (t.PointedButton(pressableOnly: false) is Button b) return b;
            if (ChatBoxController.isShowChatBox && ChatBoxController.current?.btnNextStep is { activeInHierarchy: true } next) return next.GetComponent<Button>();
            return null;
        }

        public static int Saved(string tutorial) => PlayerPrefs.GetInt(NewTutorial.KeyPrefix + tutorial, 0);

        /// <summary>Presses what the tutorial shows, through the pointer, then waits <paramref name="wait"/> seconds.</summary>
        public static void PressShown(Engine e, List<string> trail, float wait = 0.6f, bool chatFirst = true)
        {
            NewTutorial? t = NewTutorial.current;
            Assert.True(t is not null, "no tutorial in the scene after " + string.Join(" > ", trail));
            Button? b = Shown(t!, chatFirst);
            Assert.True(b is not null, "the tutorial shows nothing to press after " + string.Join(" > ", trail));
            // A popup that goes by itself (the reward summary) or a button that wakes after an animation is waited
            // out, as a player would.
            Vector2 at = UiKit.Centre(b!);
            GameObject? hit = null;
            bool reaches = false;
            for (int tries = 0; tries <= 50 && !reaches; tries++)
            {
                if (tries > 0) e.AdvanceSeconds(0.1f);
                if (!b!.gameObject.activeInHierarchy || !b.interactable) continue;
                at = UiKit.Centre(b);
                hit = EventSystem.Raycast(at);
                for (Transform? h = hit?.transform; h is not null && !reaches; h = h.parent) reaches = h == b.transform;
            }
            Assert.True(b!.gameObject.activeInHierarchy && b.interactable, b.gameObject.name + " is pointed at but cannot be pressed, after " + string.Join(" > ", trail));
            Assert.True(reaches, $"{b.gameObject.name} is pointed at but {hit?.name ?? "nothing"} ({Path(hit?.transform)}) takes the press, after " + string.Join(" > ", trail));
            trail.Add(b.gameObject.name + (System.Environment.GetEnvironmentVariable("TRAIL_DEBUG") is null ? "" : "@" + t!.currentStepTutorial_RewardDailyGift + "/" + b.transform.parent?.gameObject.name));
            UiKit.Click(e, at);
            e.AdvanceSeconds(wait);
        }

        /// <summary>Follows the tutorial until <paramref name="done"/> holds, at most <paramref name="presses"/> presses; returns the pressed buttons' names.</summary>
        public static List<string> Follow(Engine e, Func<bool> done, int presses = 30, float wait = 0.6f, bool chatFirst = true)
        {
            var trail = new List<string>();
            for (int i = 0; i < presses && !done(); i++) PressShown(e, trail, wait, chatFirst);
            Assert.True(done(), "the tutorial did not end; pressed " + string.Join(" > ", trail));
            return trail;
        }

        /// <summary>
        /// Follows one tutorial to its done value; each time it saves a new checkpoint the scene is opened again by
        /// <paramref name="reopen"/>, as after a restart of the game, and following goes on from what the new
        /// scene resumes. A restart shows in the trail as "restart N". Checkpoints in <paramref name="noRestart"/>
        /// are passed without a restart.
        /// </summary>
        public static List<string> FollowWithRestarts(Engine e, string tutorial, Action reopen, int presses = 40, params int[] noRestart)
            => FollowWithRestarts(e, tutorial, reopen, () => NewTutorial.current!.Counter(tutorial) == NewTutorial.DoneValues[Array.IndexOf(NewTutorial.Names, tutorial)], true, presses, noRestart);

        /// <summary>As above, up to <paramref name="done"/>, the markers pressed before a chat's Next unless <paramref name="chatFirst"/>.</summary>
        public static List<string> FollowWithRestarts(Engine e, string tutorial, Action reopen, Func<bool> done, bool chatFirst, int presses, params int[] noRestart)
        {
            var trail = new List<string>();
            int saved = Saved(tutorial);
            for (int i = 0; i < presses && !done(); i++)
            {
                PressShown(e, trail, 0.6f, chatFirst);
                int now = Saved(tutorial);
                if (now == saved) continue;
                saved = now;
                if (done() || Array.IndexOf(noRestart, now) >= 0) continue;
                trail.Add("restart " + now);
                reopen();
                e.AdvanceSeconds(1f);   // the screen's panels open as a player looks at it
                // The new scene starts from the checkpoint (a resume may finish a step at once).
                Assert.True(Saved(tutorial) >= now, $"{tutorial} went back from {now} to {Saved(tutorial)} on a restart");
            }
            Assert.True(done(), tutorial + " did not end; pressed " + string.Join(" > ", trail));
            return trail;
        }

        /// <summary>
        /// In battle: flies with the stand-in finger (on an unhurt ship if asked) and presses what the tutorial shows whenever it
        /// shows something, until <paramref name="done"/> holds or the seconds of game time are up.
        /// </summary>
        public static List<string> FollowInBattle(Engine e, Func<bool> done, float seconds, bool chatFirst = false, bool unhurt = false)
        {
            var trail = new List<string>();
            for (float t = 0f; t < seconds && !done(); t += 0.5f)
            {
                if (Vantorix.Battle.PlaneIngameManager.current is { } owner && owner)
                {
                    if (owner.GetComponent<BattleTestFinger>() is null) owner.gameObject.AddComponent<BattleTestFinger>();
                    if (unhurt) owner.SetPlayerImortal();
                }
                if (NewTutorial.current is { } tutorial && tutorial && Shown(tutorial, chatFirst) is { } b && b.gameObject.activeInHierarchy && b.interactable)
                {
                    PressShown(e, trail, 0.5f, chatFirst);
                    // The press took the pointer; the finger goes back to flying.
                    if (Vantorix.Battle.PlaneIngameManager.current?.GetComponent<BattleTestFinger>() is { } finger) finger.handedOver = false;
                }
                else e.AdvanceSeconds(0.5f);
            }
            Assert.True(done(), $"the tutorial did not end in battle (on {SceneManager.GetActiveScene().name}); pressed " + string.Join(" > ", trail));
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
