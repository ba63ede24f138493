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
                if (++frame % 60 == 0 && !ReviveOrBackUp(e)) FollowTutorial(e);
            });
        }

        /// <summary>
        /// When the ship is lost the player flies on: a free revive, one for a video, one for gems, then a backup
        /// ship; the adverts are watched to their end and closed.
        /// </summary>
        private static bool ReviveOrBackUp(Engine e)
        {
            if (CloseAdvert(e)) return true;
            foreach (string way in new[] { "Free revive", "Video revive", "Revive for gems", "Backup" })
                if (FindButton(way) is { } b && Reachable(b))
                {
                    Ui.UiKit.Click(e, Ui.UiKit.Centre(b));
                    return true;
                }
            return false;
        }

        /// <summary>The device's back key (Escape), then a second for the popup to go.</summary>
        private static void Back(Engine e)
        {
            e.Input.TapKey(KeyCode.Escape);
            e.Step();
            e.AdvanceSeconds(1f);
        }

        /// <summary>Asserts a text is on screen, naming what the screen shows when it is not.</summary>
        private static void See(string text) => Assert.True(Texts().Contains(text), $"no \"{text}\" on {Describe()}");

        /// <summary>Home from wherever the menus stand: the map's Back, popups closed on the way.</summary>
        private static void GoHome(Engine e)
        {
            WaitOutAdvert(e);
            if (Current == "SelectLevel")
            {
                CloseUntilReachable(e, "Back");
                Click(e, "Back");
                RunToScene(e, "Home", 10f);
                e.AdvanceSeconds(2f);
            }
            Assert.Equal("Home", Current);
            FollowTutorialWhileItLeads(e, 30f);
            if (Current != "Home") GoHome(e);
            CloseUntilReachable(e, "Campaign");
        }

        /// <summary>The level selection from wherever the menus stand, with nothing open over the map.</summary>
        private static void GoToMap(Engine e)
        {
            WaitOutAdvert(e);
            // A victory's gift (the evolution tutorial's after stage 10) is taken first, and its tutorial followed.
            if (Current == "SelectLevel" && FindButton("Take gift") is { } gift && Reachable(gift))
            {
                Click(e, "Take gift");
                e.AdvanceSeconds(2f);
                FollowTutorialWhileItLeads(e, 60f);
                WaitOutAdvert(e);
            }
            if (Current == "Home")
            {
                CloseUntilReachable(e, "Campaign");
                Click(e, "Campaign");
                RunToScene(e, "SelectLevel", 10f);
                e.AdvanceSeconds(1f);
            }
            Assert.Equal("SelectLevel", Current);
            // The results of the last run, a tutorial's chat: out of the way.
            for (int i = 0; i < 6 && FindButton("Back") is { } back && !Reachable(back); i++)
            {
                if (!CloseWhatCovers(e, back) && FindButton("Next") is { } next && Reachable(next)) Click(e, "Next");
                e.AdvanceSeconds(1f);
            }
            Assert.True(FindButton("Back") is { } clear && Reachable(clear), "the map stays covered: " + Describe());
        }

        /// <summary>A campaign stage from the map: its panel on the difficulty's tab, Play, flown by the pilot to the win.</summary>
        private static void WinStage(Engine e, int level, string tab = "Tab easy")
        {
            GoToMap(e);
            ScrollIntoView(e, "Stage " + level);
            Click(e, "Stage " + level);
            e.AdvanceSeconds(1f);
            Assert.Contains("Stage " + level, Texts());
            Click(e, tab);
            e.AdvanceSeconds(0.5f);
            int stars = SaveDataLevel.TotalStarAllLevel();
            Click(e, "Play");
            RunToScene(e, "Level" + level, 10f);
            FlyToEnd(e, "SelectLevel", 400f);
            e.AdvanceSeconds(2f);
            WaitOutAdvert(e);
            See("VICTORY");
            Assert.Contains("Stage " + level, Texts());
        }

        /// <summary>The hangar's drone page: the Gatling Gun of the drone tutorial's gift goes into the left slot.</summary>
        private static void EquipTheGiftDrone(Engine e)
        {
            GoHome(e);
            Click(e, "Starships");
            e.AdvanceSeconds(1.5f);
            Click(e, "Tab drones");
            e.AdvanceSeconds(1f);
            Assert.Contains("Galing Gun", Texts());
            if (Label(FindButton("Action")!).Trim() == "Equip") Click(e, "Action");
            e.AdvanceSeconds(1f);
            Assert.Equal("Unequip", Label(FindButton("Action")!).Trim());
            Assert.True(Showing("Left slot"), "the left slot's mark is not on the drone: " + Describe());
            Click(e, "Close");
            e.AdvanceSeconds(1f);
            FollowTutorialWhileItLeads(e, 20f);
        }

        /// <summary>
        /// Stage 6 with a shield: the empty tile opens the booster shop, one is bought for gems, the tile shows it
        /// and chooses it; in battle the drone flies beside the ship with its skill button, and the shield is raised.
        /// </summary>
        private static void StageWithABoughtShield(Engine e)
        {
            GoToMap(e);
            ScrollIntoView(e, "Stage 6");
            Click(e, "Stage 6");
            e.AdvanceSeconds(1f);
            Assert.Contains("Stage 6", Texts());
            Assert.Equal("x0", Label(FindButton("Booster Shield")!).Trim());
            int gems = CacheGame.GetGems();
            Click(e, "Booster Shield");
            e.AdvanceSeconds(1f);
            Assert.Contains("A force shield protects the starship", Texts());
            Click(e, "Buy one");
            e.AdvanceSeconds(1f);
            Assert.Equal(Shown(gems - 5), TopBar("Gems"));
            Click(e, "Close");
            e.AdvanceSeconds(1f);
            Assert.Equal("x1", Label(FindButton("Booster Shield")!).Trim());
            Click(e, "Booster Shield");
            e.AdvanceSeconds(0.5f);
            Assert.Equal("x0", Label(FindButton("Booster Shield")!).Trim()); // chosen for the run
            Click(e, "Play");
            RunToScene(e, "Level6", 10f);
            StepUntil(e, () => FindButton("Shield") is { } b && Reachable(b), 15f, () => FollowTutorial(e));
            Assert.True(FindButton("Drone skill left") is { } drone && Reachable(drone), "no drone skill button on " + Describe());
            Assert.Contains(Engine.Current.FindObjectsOfType<Drone>(false), d => d.gameObject.name == "Gatling Gun" && d.gameObject.activeInHierarchy);
            Click(e, "Shield");
            e.AdvanceSeconds(0.5f);
            Assert.Null(FindButton("Shield"));
            Assert.True(Showing("Shield time"), "the shield is not up: " + Describe());
            FlyToEnd(e, "SelectLevel", 400f);
            e.AdvanceSeconds(2f);
            WaitOutAdvert(e);
            See("VICTORY");
        }

        /// <summary>
        /// On to the endless mode, which opens once stage 15 is behind: stages 7 to 14 on Easy, six of the first
        /// stages again on Normal for the 20 stars stage 15's gate asks for, then stage 15.
        /// </summary>
        private static void ClimbToTheEndlessMode(Engine e)
        {
            for (int level = CacheGame.GetMaxLevel(); level <= 14; level++) WinStage(e, level);
            for (int level = 2; level <= 7; level++) WinStage(e, level, "Tab normal");
            GoToMap(e);
            Assert.Contains("20/20", Texts());
            WinStage(e, 15);
            Assert.Equal(16, CacheGame.GetMaxLevel());
        }

        /// <summary>
        /// The endless mode from the map's Endless button: universe 1 flown for a minute, left through the pause's
        /// Give up, the results with the run's score, then the menu shows the record.
        /// </summary>
        private static void EndlessRun(Engine e)
        {
            GoToMap(e);
            Click(e, "Endless button");
            e.AdvanceSeconds(1f);
            Assert.Contains("Endless Mode", Texts());
            Click(e, "Universe 1");
            e.AdvanceSeconds(1f);
            Click(e, "Play");
            RunToScene(e, "LevelEndLess", 10f);
            int frame = 0;
            StepUntil(e, () => false, 60f, () =>
            {
                PlaneIngameManager? m = PlaneIngameManager.current;
                if (m is null || !m) return;
                if (m.GetComponent<TestPilot>() is null) m.gameObject.AddComponent<TestPilot>();
                if (++frame % 60 == 0 && !ReviveOrBackUp(e)) FollowTutorial(e);
            });
            Assert.Equal("LevelEndLess", Current);
            Assert.True(FindButton("Pause") is { } pause && Reachable(pause), "no pause on " + Describe());
            Click(e, "Pause");
            e.AdvanceSeconds(1f);
            Assert.Contains("PAUSED", Texts());
            Click(e, "Quit");
            RunToScene(e, "SelectLevel", 15f);
            e.AdvanceSeconds(2f);
            WaitOutAdvert(e);
            // The results: the run's score, which the menu's total then shows (the first run is the whole total).
            List<string> results = Texts();
            Assert.Contains("Waves passed", results);
            int at = results.LastIndexOf("Score"), score = 0;
            Assert.True(at >= 0 && int.TryParse(results[at + 1], out score) && score > 0, "no score on " + Describe());
            Click(e, "OK");
            e.AdvanceSeconds(1f);
            Assert.Contains("Highest wave", Texts());
            Assert.Contains(Shown(score), Texts()); // the menu's total score
            CloseUntilReachable(e, "Back");
        }

        /// <summary>Settings from home: music and sound all the way down, the steering on Touch; closing saves them.</summary>
        private static void TurnTheSoundOff(Engine e)
        {
            GoHome(e);
            Click(e, "Settings");
            e.AdvanceSeconds(1f);
            foreach (string slider in new[] { "music slider", "sound slider" })
            {
                Slider s = Engine.Current.FindObjectsOfType<Slider>(false).Single(x => x.gameObject.name == slider);
                Rect r = s.GetComponent<RectTransform>()!.GetScreenRect();
                Ui.UiKit.Drag(e, s.handleRect is { } h ? Ui.UiKit.Centre(h) : r.center, new Vector2(r.xMin - 40f, r.center.y), 10);
                e.AdvanceSeconds(0.3f);
                Assert.Equal(0f, s.value);
            }
            Assert.True(SettingsShown().relative); // the steering a new player starts with
            Click(e, "Touch move");
            e.AdvanceSeconds(0.3f);
            Assert.False(SettingsShown().relative);
            Click(e, "Close");
            e.AdvanceSeconds(1f);
        }

        /// <summary>After a restart, as the player left them: the settings panel and the drone in the hangar.</summary>
        private static void AsLeft(Engine e, string language)
        {
            CloseUntilReachable(e, "Settings");
            Click(e, "Settings");
            e.AdvanceSeconds(1f);
            Assert.Equal((0f, 0f, false, language), SettingsShown());
            Back(e); // the back key closes the settings
            Assert.True(Reachable(FindButton("Settings")!), "the back key left the settings open: " + Describe());
            CloseUntilReachable(e, "Starships");
            Click(e, "Starships");
            e.AdvanceSeconds(1.5f);
            Click(e, "Tab drones");
            e.AdvanceSeconds(1f);
            Assert.True(Showing("Left slot"), "the drone is not in its slot after the restart: " + Describe());
            Assert.Equal(Localization.Get("unequip"), Label(FindButton("Action")!).Trim());
            Back(e); // and the hangar
            Assert.True(Reachable(FindButton("Starships")!), "the back key left the hangar open: " + Describe());
        }

        /// <summary>The quest tab's rows as shown: each quest's task with its progress ("1/3").</summary>
        private static List<(string task, string progress)> QuestRows(Engine e)
        {
            Click(e, "Tab 3");
            e.AdvanceSeconds(1f);
            Transform page = Engine.Current.FindObjectsOfType<Transform>(false).Single(t => t.gameObject.name == "Tab page 3" && t.gameObject.activeInHierarchy);
            List<string> shown = page.GetComponentsInChildren<Text>().Where(t => t.gameObject.activeInHierarchy && !string.IsNullOrWhiteSpace(t.text)).Select(t => t.text).ToList();
            var rows = new List<(string, string)>();
            for (int i = 1; i < shown.Count; i++)
                if (System.Text.RegularExpressions.Regex.IsMatch(shown[i], @"^\d+/\d+$") && !shown[i - 1].Contains(':')) rows.Add((shown[i - 1], shown[i]));
            Click(e, "Tab 2");
            e.AdvanceSeconds(1f);
            return rows;
        }

        /// <summary>What the settings panel shows: the music and sound sliders, the steering mark, the language button.</summary>
        private static (float music, float sound, bool relative, string language) SettingsShown()
        {
            Slider Find(string name) => Engine.Current.FindObjectsOfType<Slider>(false).Single(x => x.gameObject.name == name);
            bool relative = FindButton("Relative move")!.GetComponentsInChildren<Transform>().Any(t => t.gameObject.name == "Check mark" && t.gameObject.activeInHierarchy);
            return (Find("music slider").value, Find("sound slider").value, relative, Label(FindButton("Language")!).Trim());
        }

        /// <summary>Boss mode from the map: boss 1 on Easy, played again after a defeat, to the win; its reward in the wallet.</summary>
        private static void BossOne(Engine e)
        {
            GoToMap(e);
            Click(e, "Boss mode");
            e.AdvanceSeconds(1f);
            if (FindButton("Next") is { } chat && Reachable(chat)) Click(e, "Next"); // "Boss Mode is open!"
            e.AdvanceSeconds(1f);
            ScrollIntoView(e, "Boss 1");
            Click(e, "Boss 1");
            e.AdvanceSeconds(1f);
            See("Boss 1");
            See("x1000");
            int coins = CacheGame.GetCoins();
            Click(e, "Play");
            for (int attempt = 1; ; attempt++)
            {
                RunToScene(e, "LevelBoss1", 10f);
                FlyToEnd(e, "SelectLevel", 400f);
                e.AdvanceSeconds(2f);
                WaitOutAdvert(e);
                if (!Texts().Contains("DEFEAT") || attempt == 3) break;
                Click(e, "Restart"); // "Play again": straight back in, or through the boss's panel
                e.AdvanceSeconds(1f);
                if (Current == "SelectLevel" && FindButton("Play") is { } again && Reachable(again)) Click(e, "Play");
            }
            See("VICTORY");
            See("BOSS 1");
            Assert.True(CacheGame.GetCoins() >= coins + 1000, "boss 1's reward did not come: " + Describe());
            Assert.Equal(Shown(CacheGame.GetCoins()), TopBar("Coins"));
        }

        /// <summary>The hangar: the equipped ship levelled up for coins, its level shown on its card.</summary>
        private static void LevelUpTheShip(Engine e, int times)
        {
            GoHome(e);
            Click(e, "Starships");
            e.AdvanceSeconds(1.5f);
            int ship = CacheGame.GetPlaneEquiped(), level = CacheGame.GetCurrentLevelPlane(ship);
            for (int i = 0; i < times; i++)
            {
                Click(e, "Upgrade coins");
                e.AdvanceSeconds(0.5f);
            }
            Assert.Equal(level + times, CacheGame.GetCurrentLevelPlane(ship));
            Assert.Contains(Texts(), t => t.StartsWith((level + times) + "/", StringComparison.Ordinal));
            Assert.Equal(Shown(CacheGame.GetCoins()), TopBar("Coins"));
            Click(e, "Close");
            e.AdvanceSeconds(1f);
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

        private static Button? PointedButton() => NewTutorial.current is NewTutorial t && t ? t.PointedButton() : null;

        /// <summary>Does what the tutorial asks: presses the button its frame points at, else the chat's Next.</summary>
        private static bool FollowTutorial(Engine e)
        {
            if (CloseAdvert(e)) return true;
            if (PointedButton() is Button b)
            {
                if (!Reachable(b)) return CloseWhatCovers(e, b);
                Ui.UiKit.Click(e, Ui.UiKit.Centre(b));
                return true;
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
                "drones " + CacheGame.GetDroneLeftEquiped() + "," + CacheGame.GetDroneRightEquiped(),
                "music " + CacheGame.VolumeMusic, "sound " + CacheGame.VolumeSound,
                "steering " + CacheGame.TypeMovePlayer,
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
            string saved, dayTwo = "";
            var dayTwoQuests = new List<(string, string)>();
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

                    EquipTheGiftDrone(e);
                    StageWithABoughtShield(e);
                    LevelUpTheShip(e, 7);
                    BossOne(e);
                    ClimbToTheEndlessMode(e);
                    EndlessRun(e);
                    TurnTheSoundOff(e);
                    GoHome(e);
                    Assert.Equal(Shown(CacheGame.GetCoins()), TopBar("Coins"));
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
                    AsLeft(e, "English");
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
                    Click(e, "Tab 2");
                    e.AdvanceSeconds(1f);

                    // One level-up today moves the Mechanic quest on; then the game in French.
                    LevelUpTheShip(e, 1);
                    Click(e, "Tab 3");
                    e.AdvanceSeconds(1f);
                    quests = Texts();
                    Assert.Equal("1/3", quests[quests.IndexOf("Upgrade your starships 3 times") + 1]);
                    Click(e, "Tab 2");
                    e.AdvanceSeconds(1f);
                    Click(e, "Settings");
                    e.AdvanceSeconds(1f);
                    Click(e, "Language");
                    e.AdvanceSeconds(1f);
                    Click(e, "Language fr");
                    e.AdvanceSeconds(0.5f);
                    Click(e, "Close"); // the language list
                    e.AdvanceSeconds(1f);
                    Assert.Equal((0f, 0f, false, "Français"), SettingsShown());
                    Click(e, "Close");
                    e.AdvanceSeconds(1f);
                    See("Campagne");
                    dayTwo = Snapshot();
                    dayTwoQuests = QuestRows(e);
                    Assert.Contains(("Améliorez vos vaisseaux 3 fois", "1/3"), dayTwoQuests);
                    e.FindService<SqliteStorage>()?.Dispose();
                }
                using (Engine e = StartProgram(dir, day1.AddDays(1).AddHours(2)))
                {
                    RunToScene(e, "Home", 10f);
                    e.AdvanceSeconds(2f);
                    Assert.DoesNotContain(Texts(), t => t == "Daily Gift" || t == "Cadeau du jour"); // day 2's gift stays taken: the day turned once
                    // Everything as the player left it, in French.
                    See("Campagne");
                    Assert.Equal(dayTwo, Snapshot());
                    Assert.Equal(Shown(CacheGame.GetCoins()), TopBar("Coins"));
                    AsLeft(e, "Français");
                    Assert.Equal(dayTwoQuests, QuestRows(e));
                    GoToMap(e);
                    ScrollIntoView(e, "Stage 16");
                    Assert.True(CacheGame.GetMaxLevel() == 16 && Reachable(FindButton("Stage 16")!));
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
