using System;
using System.IO;
using System.Collections.Generic;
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

        /// <summary>Flies the battle with the test pilot on the pointer until the scene leaves for another.</summary>
        private static void FlyToEnd(Engine e, string after, float seconds)
        {
            int frame = 0;
            RunToScene(e, after, seconds, () =>
            {
                PlaneIngameManager? m = PlaneIngameManager.current;
                if (m is null || !m) return;
                if (m.GetComponent<TestPilot>() is null) m.gameObject.AddComponent<TestPilot>();
                if (++frame % 60 == 0) FollowTutorial(e);
            });
        }

        /// <summary>Does what the tutorials ask until they ask nothing for three seconds (or the time is up, or <paramref name="until"/> holds).</summary>
        private static void FollowTutorialWhileItLeads(Engine e, float seconds, Func<bool>? until = null)
        {
            int quiet = 0;
            for (float t = 0; t < seconds && quiet < 3 && until?.Invoke() != true; t += 1f)
            {
                quiet = FollowTutorial(e) ? 0 : quiet + 1;
                e.AdvanceSeconds(1f);
            }
        }

        /// <summary>Closes the popups over a button, top first, as a player clears the way to it.</summary>
        private static void CloseUntilReachable(Engine e, string button)
        {
            for (int i = 0; i < 6 && FindButton(button) is { } b && !Reachable(b); i++)
            {
                Assert.True(CloseWhatCovers(e, b), $"nothing closes what covers '{button}' on {Describe()}");
                e.AdvanceSeconds(1f);
            }
        }

        private static Button? PointedButton()
        {
            NewTutorial? t = NewTutorial.current;
            if (t is null || !t) return null;
            for (int i = t.listFxForcus.Length - 1; i >= 0; i--)
            {
                GameObject? marker = t.listFxForcus[i];
                if (marker is null || !marker.activeInHierarchy || marker.transform.parent is not Transform target) continue;
                if (target.GetComponent<Button>() is Button b && b.interactable) return b;
            }
            return null;
        }

        /// <summary>Does what the tutorial asks: presses the button its frame points at, else the chat's Next.</summary>
        private static bool FollowTutorial(Engine e)
        {
            if (CloseAdvert(e)) return true;
            NewTutorial? t = NewTutorial.current;
            if (t is not null && t)
                for (int i = t.listFxForcus.Length - 1; i >= 0; i--)
                {
                    GameObject? marker = t.listFxForcus[i];
                    if (marker is null || !marker.activeInHierarchy || marker.transform.parent is not Transform target) continue;
                    if (target.GetComponent<Button>() is Button b && b.interactable)
                    {
                        if (!Reachable(b)) return CloseWhatCovers(e, b);
                        Ui.UiKit.Click(e, Ui.UiKit.Centre(b));
                        return true;
                    }
                }
            if (FindButton("Next") is { } next && Label(next).Trim() == "Next" && Reachable(next)) { Click(e, "Next"); return true; }
            return false;
        }

        /// <summary>What a restart must keep: the wallet shown, the ships owned with their levels, the stages, quests and settings.</summary>
        private static string Snapshot()
        {
            var ships = Enumerable.Range(0, 7).Select(i => CacheGame.IsOwnedPlane(i) ? $"{i}:{CacheGame.GetCurrentLevelPlane(i)}" : "-");
            return string.Join(" ", new[]
            {
                "coins " + CacheGame.GetCoins(), "gems " + CacheGame.GetGems(), "stage " + CacheGame.GetMaxLevel(),
                "shields " + GameContext.totalItemPowerShield, "ships " + string.Join(",", ships),
            });
        }

        /// <summary>An amount as the top bar shows it: thousands apart by a blank.</summary>
        private static string Shown(int amount) => amount.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture).Replace(',', ' ');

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
            string saved;
            try
            {
                using (Engine e = StartProgram(dir, day1))
                {
                    RunToScene(e, "Level1", 5f);
                    e.AdvanceSeconds(3f);
                    Assert.Contains("Welcome to Vantorix!", Texts());
                    FlyToEnd(e, "SelectLevel", 200f);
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
                        Assert.True(CampaignLevelScene.HasLayout(level));
                        // The tutorial may have led into the stage already (its Next stage, then Play).
                        if (Current != "Level" + level)
                        {
                            if (level > 2)
                            {
                                if (FindButton("Close") is { } close && Reachable(close)) Click(e, "Close");
                                e.AdvanceSeconds(1f);
                                CloseAdvert(e);
                                Click(e, "Stage " + level);
                                e.AdvanceSeconds(1f);
                                Assert.Contains("Stage " + level, Texts());
                                // What the tutorial points at on the panel, up to its Play.
                                StepUntil(e, () => PointedButton() is not { } p || p.gameObject.name == "Play" || !FollowTutorial(e), 10f, () => e.AdvanceSeconds(0.5f));
                            }
                            if (Current == "SelectLevel") Click(e, "Play");
                        }
                        RunToScene(e, "Level" + level, 10f);
                        FlyToEnd(e, "SelectLevel", 400f);
                        e.AdvanceSeconds(2f);
                        Assert.Contains("VICTORY", Texts());
                        int coinsBefore = CacheGame.GetCoins();
                        // After stage 5 the lucky-box tutorial ends on the campaign button; the day goes on at home.
                        FollowTutorialWhileItLeads(e, 60f, () => level == 5 && PlayerPrefs.GetInt(NewTutorial.KeyPrefix + "OpenBox", 0) >= NewTutorial.DoneValues[5]);
                        if (level == 3)
                        {
                            // The gift, then home and the hangar tutorial: the Fury Of Ares and two level-ups.
                            Assert.True(PlayerPrefs.GetInt(NewTutorial.KeyPrefix + "UpgradePlane", 0) >= NewTutorial.DoneValues[2], "the hangar tutorial did not end: " + Describe());
                            int ship = CacheGame.GetPlaneEquiped();
                            Assert.True(CacheGame.GetCurrentLevelPlane(ship) >= 3, "the equipped ship was not levelled up");

                            // From the hangar the daily-gift tutorial leads on: the quest list's Mechanic reward (1000
                            // coins), the calendar's first day (1000 coins), its close and the airfield. (A reward
                            // summary over the next pointed button goes by itself after 3.5 s.)
                            for (int i = 0; i < 5 && PlayerPrefs.GetInt(NewTutorial.KeyPrefix + "RewardDailyGift", 0) < NewTutorial.DoneValues[3]; i++)
                                FollowTutorialWhileItLeads(e, 30f);
                            Assert.Equal(NewTutorial.DoneValues[3], PlayerPrefs.GetInt(NewTutorial.KeyPrefix + "RewardDailyGift", 0));
                            Assert.True(Vantorix.State.Records.SaveDataQuest.IsCollectReward((int)Vantorix.Shop.DailyQuestManager.Quest.mechanic));
                            Assert.Equal(1, CacheGame.NumberDayCollectGift);
                            Assert.True(CacheGame.GetCoins() < coinsBefore + 2000, "the level-ups were paid for");
                            Assert.True(CacheGame.GetCoins() > coinsBefore, "the two rewards came in");
                        }
                        if (Current == "Home")
                        {
                            CloseUntilReachable(e, "Campaign");
                            Assert.Contains(Shown(CacheGame.GetCoins()), Texts());
                            Click(e, "Campaign");
                            RunToScene(e, "SelectLevel", 10f);
                            e.AdvanceSeconds(1f);
                        }
                    }
                    Assert.Equal(6, CacheGame.GetMaxLevel());

                    // Home through the map's Back, then whatever the tutorials show there.
                    if (FindButton("Close") is { } shut && Reachable(shut)) Click(e, "Close");
                    e.AdvanceSeconds(1f);
                    Click(e, "Back");
                    RunToScene(e, "Home", 10f);
                    e.AdvanceSeconds(2f);
                    // Day 1's calendar gift was taken in the daily-gift tutorial: the calendar does not open again today.
                    Assert.DoesNotContain("Daily Gift", Texts());
                    FollowTutorialWhileItLeads(e, 10f);
                    CloseUntilReachable(e, "Campaign");
                    Assert.Contains(Shown(CacheGame.GetCoins()), Texts());
                    output.WriteLine(Describe());
                    saved = Snapshot();
                    e.FindService<SqliteStorage>()?.Dispose();
                }

                // The program again on the same data folder: no first game, home with what was won.
                using (Engine e = StartProgram(dir, day1.AddHours(1)))
                {
                    RunToScene(e, "Home", 10f);
                    e.AdvanceSeconds(2f);
                    Assert.Equal(saved, Snapshot());
                    Assert.Contains(Shown(CacheGame.GetCoins()), Texts());
                    // (The first start after the install day's first runs that day's reset, as the game always has.)
                    e.FindService<SqliteStorage>()?.Dispose();
                }

                // A day later: the calendar offers day 2 and the quests start over, once.
                using (Engine e = StartProgram(dir, day1.AddDays(1)))
                {
                    RunToScene(e, "Home", 10f);
                    e.AdvanceSeconds(2f);
                    Assert.Contains("Daily Gift", Texts());
                    CloseUntilReachable(e, "Collect");
                    Click(e, "Collect");
                    e.AdvanceSeconds(2f);
                    string afterGift = Snapshot();
                    if (FindButton("Collect") is { } twice && Reachable(twice)) Click(e, "Collect"); // a second press gives nothing
                    e.AdvanceSeconds(1f);
                    Assert.Equal(afterGift, Snapshot());
                    CloseUntilReachable(e, "Campaign");
                    Click(e, "Tab 3");
                    e.AdvanceSeconds(1f);
                    List<string> quests = Texts();
                    int row = quests.IndexOf("Upgrade your starships 3 times");
                    Assert.True(row >= 0, Describe());
                    Assert.Equal("0/3", quests[row + 1]);
                    e.FindService<SqliteStorage>()?.Dispose();
                }
                using (Engine e = StartProgram(dir, day1.AddDays(1).AddHours(2)))
                {
                    RunToScene(e, "Home", 10f);
                    e.AdvanceSeconds(2f);
                    Assert.DoesNotContain("Daily Gift", Texts()); // day 2's gift stays taken: the day turned once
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
