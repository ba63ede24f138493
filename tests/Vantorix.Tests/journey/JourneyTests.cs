using System;
using System.IO;
using System.Linq;
using Vantorix.Battle;
using Vantorix.Tests.Scenes;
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

        [Theory]
        [InlineData("Level3")]
        [InlineData("LevelBoss1")]
        [InlineData("SelectLevel")]
        public void With_the_debug_switch_off_no_key_but_the_back_key_does_anything(string scene)
        {
            using Engine e = StartupFixture.Engine();
            Vantorix.Desktop.Program.RegisterScenes(e);
            Assert.False(DebugSwitch.On);
            e.Scenes.Load(scene);
            e.AdvanceSeconds(4f);
            Assert.Equal(scene, Current);
            int lives = GameContext.currentLive, coins = CacheGame.GetCoins(), gems = CacheGame.GetGems();
            int shipsHealth = ShipHealth();
            bool paused = UIGameManager.current is { } ui && ui && ui.isPause;
            using LogCapture log = Log.Capture();
            foreach (KeyCode k in Enum.GetValues<KeyCode>().Where(k => k is not (KeyCode.None or KeyCode.Escape or KeyCode.Mouse0 or KeyCode.Mouse1)))
            {
                e.Input.TapKey(k);
                e.Step();
            }
            Assert.Equal(scene, Current);
            Assert.Equal(lives, GameContext.currentLive);
            Assert.Equal(coins, CacheGame.GetCoins());
            Assert.Equal(gems, CacheGame.GetGems());
            Assert.True(ShipHealth() >= shipsHealth);
            Assert.Equal(paused, UIGameManager.current is { } u && u && u.isPause);
            Assert.DoesNotContain(log.Errors, m => m.Contains("Exception"));
        }

        private static int ShipHealth()
            => PlaneIngameManager.current?.currentPlayerController is { } ship && ship ? ship.GetComponent<PlayerHealManager>()?.currentHP ?? 0 : 0;

        [Fact]
        public void A_players_first_week_from_a_fresh_install_to_a_restart_on_the_same_save()
        {
            string dir = Path.Combine(Path.GetTempPath(), "vantorix-journey-" + Guid.NewGuid().ToString("N"));
            int shields;
            try
            {
                using (Engine e = StartProgram(dir, day1))
                {
                    RunToScene(e, "Level1", 5f);
                    e.AdvanceSeconds(3f);
                    Assert.Contains("Welcome to Vantorix!", Texts());
                    FlyToEnd(e, "Level1", "SelectLevel", 200f);
                    e.AdvanceSeconds(2f);
                    Assert.Contains("VICTORY", Texts());
                    Assert.Contains("1 200", Texts());
                    Click(e, "Next level");
                    e.AdvanceSeconds(1f);

                    // Stage 2's panel: the booster tutorial's Next gives the first shield; Play flies it.
                    Assert.Contains("Stage 2", Texts());
                    Assert.Contains("Take a shield into battle: tap the shield booster. Press Next and the first one is on us!", Texts());
                    Click(e, "Next");
                    e.AdvanceSeconds(1f);
                    output.WriteLine(Describe());
                    Assert.True(GameContext.totalItemPowerShield >= 1);
                    for (int level = 2; level <= 5; level++)
                    {
                        if (level > 2)
                        {
                            if (FindButton("Close") is not null) Click(e, "Close");
                            e.AdvanceSeconds(1f);
                            Click(e, "Stage " + level);
                            e.AdvanceSeconds(1f);
                            Assert.Contains("Stage " + level, Texts());
                            StepUntil(e, () => !FollowTutorial(e), 10f, () => e.AdvanceSeconds(0.5f));
                        }
                        if (!CampaignLevelScene.HasLayout(level))
                        {
                            // Until its layout lands the game says so and stays on the map, and the campaign part ends here.
                            Click(e, "Play");
                            e.Step(5);
                            RunToScene(e, "SelectLevel", 10f);
                            e.AdvanceSeconds(1f);
                            Assert.Equal(level, CacheGame.GetMaxLevel());
                            break;
                        }
                        Click(e, "Play");
                        RunToScene(e, "Level" + level, 10f);
                        FlyToEnd(e, "Level" + level, "SelectLevel", 400f);
                        e.AdvanceSeconds(2f);
                        Assert.Contains("VICTORY", Texts());
                    }
                    shields = GameContext.totalItemPowerShield;
                    Assert.Contains("1 200", Texts()); // the coins: 1000 to start, 200 for the first game
                    Assert.Contains("10", Texts());    // the gems
                    Assert.Contains("195/100", Texts()); // the energy after stage 2's try
                    // The back key keeps a new player on the map until stage 4 is open.
                    e.Input.TapKey(KeyCode.Escape);
                    e.AdvanceSeconds(1f);
                    Assert.Equal("SelectLevel", Current);
                    e.FindService<SqliteStorage>()?.Dispose();
                }

                // The program again on the same data folder: no first game, the map with what was won.
                using (Engine e = StartProgram(dir, day1.AddHours(1)))
                {
                    RunToScene(e, "SelectLevel", 10f);
                    e.AdvanceSeconds(2f);
                    Assert.Contains("1 200", Texts());
                    Assert.Contains("10", Texts());
                    Assert.Equal(2, CacheGame.GetMaxLevel());
                    Assert.Equal(shields, GameContext.totalItemPowerShield);
                    Assert.NotNull(FindButton("Stage 2"));
                    e.FindService<SqliteStorage>()?.Dispose();
                }
            }
            finally
            {
                try { if (Directory.Exists(dir)) Directory.Delete(dir, true); } catch (IOException) { }
            }
        }
    }
}
