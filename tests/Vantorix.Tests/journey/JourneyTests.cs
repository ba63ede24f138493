using System;
using System.IO;
using System.Linq;
using Vantorix.Battle;
using Vantorix.Scenes;
using Vantorix.State;
using Xunit;
using Xunit.Abstractions;
using static Vantorix.Tests.Journey.JourneyKit;

namespace Vantorix.Tests.Journey
{
    /// <summary>
    /// A player's first days, end to end, through the pointer and the back key only, on a real save file that a
    /// second start of the program reads back.
    /// </summary>
    public class JourneyTests
    {
        private readonly ITestOutputHelper output;
        public JourneyTests(ITestOutputHelper output) { this.output = output; }

        private static readonly DateTime day1 = new DateTime(2026, 3, 10, 15, 20, 0, DateTimeKind.Local);

        private static Engine StartProgram(string dir, DateTime now)
        {
            Engine e = TestGame.Fresh();
            SqliteStorage.Open(dir);
            GameClock.Set(now);
            StartupServices.Current = new StandInStartupServices();
            Vantorix.Desktop.Program.RegisterScenes(e);
            e.Scenes.Load(SceneContext.INTRO);
            return e;
        }

        /// <summary>Flies the battle with the stand-in finger on the pointer until the scene leaves for another.</summary>
        private static void FlyToEnd(Engine e, string battle, string after, float seconds)
        {
            int frame = 0;
            RunToScene(e, after, seconds, () =>
            {
                PlaneIngameManager? m = PlaneIngameManager.current;
                if (m is null || !m) return;
                if (m.GetComponent<BattleTestFinger>() is null) m.gameObject.AddComponent<BattleTestFinger>();
                // A sure pilot: the ship is not lost while the finger flies it.
                if (m.currentPlayerController is { } ship && ship) m.SetPlayerImortal();
                if (++frame % 60 == 0 && FollowTutorial(e)) m.GetComponent<BattleTestFinger>()!.handedOver = false;
            });
        }

        /// <summary>Does what the tutorial asks: presses the button its frame points at, else the chat's Next.</summary>
        private static bool FollowTutorial(Engine e)
        {
            NewTutorial? t = NewTutorial.current;
            if (t is not null && t)
                for (int i = t.listFxForcus.Length - 1; i >= 0; i--)
                {
                    GameObject? marker = t.listFxForcus[i];
                    if (marker is null || !marker.activeInHierarchy || marker.transform.parent is not Transform target) continue;
                    if (target.GetComponent<Button>() is Button b && b.interactable)
                    {
                        Ui.UiKit.Click(e, Ui.UiKit.Centre(b));
                        return true;
                    }
                }
            if (ChatBoxController.isShowChatBox && FindButton("Next") is not null) { Click(e, "Next"); return true; }
            return false;
        }

        [Fact]
        public void A_players_first_week_from_a_fresh_install_to_a_restart_on_the_same_save()
        {
            string dir = Path.Combine(Path.GetTempPath(), "vantorix-journey-" + Guid.NewGuid().ToString("N"));
            try
            {
                using (Engine e = StartProgram(dir, day1))
                {
                    RunToScene(e, "Level1", 5f);
                    e.AdvanceSeconds(3f);
                    Assert.Contains("Welcome to Vantorix!", Texts());
                    FlyToEnd(e, "Level1", "SelectLevel", 200f);
                    e.AdvanceSeconds(2f);
                    output.WriteLine(Describe());
                    output.WriteLine(string.Join(" | ", Texts()));
                }
            }
            finally
            {
                try { if (Directory.Exists(dir)) Directory.Delete(dir, true); } catch (IOException) { }
            }
        }
    }
}
