/*
 * Steps the engine frame by frame along two routes: a new player's path from the intro through a
 * won first level to the level selection, and a campaign level whose layout file is missing. RunTo
 * drives both; it returns the scenes it passed, so a test can check the road as well as its end.
 * Each test swaps a piece of static state before it loads a scene, the level log in one and the
 * content root in the other.
 */
using System.Collections.Generic;
using System.Linq;
using Vantorix.Battle;
using Vantorix.Scenes;
using Vantorix.Services;
using Vantorix.State;
using Xunit;
using Vantorix.Demos;

namespace Vantorix.Tests.Scenes
{
    public class FirstGameTests
    {
        /// <summary>Steps until the active scene has this name (at most the given seconds); the scenes passed on the way.</summary>
        private static List<string> RunTo(Engine e, string scene, float seconds, System.Action? eachFrame = null)
        {
            // The list opens with the scene that is active at the call, so a road begins with its
            // starting point, and a call made in the target scene returns at once with that one
            // name.
            var seen = new List<string> { SceneManager.GetActiveScene().name };
            // The time limit is counted in steps, 60 to a second: 3 seconds allow 180 steps.
            for (int i = 0; i < seconds * 60f && SceneManager.GetActiveScene().name != scene; i++)
            {
                // Runs before the step, so what the callback changes already counts in that frame.
                eachFrame?.Invoke();
                e.Step();
                string now = SceneManager.GetActiveScene().name;
                // Only a repeat of the last name is dropped; a scene entered a second time would
                // be listed again.
                if (now != seen[^1]) seen.Add(now);
            }
            Assert.Equal(scene, SceneManager.GetActiveScene().name);
            return seen;
        }

        [Fact]
        public void A_new_player_flies_the_first_level_with_the_games_ship_and_its_100_lives_and_its_win_leaves_for_the_level_selection()
        {
            using Engine e = StartupFixture.Engine();
            var levelLog = new BattleFlowServices.RecordingLevelLog();
            BattleFlowServices.LevelLog = levelLog;

            e.Scenes.Load(SceneContext.INTRO);
            List<string> road = RunTo(e, "Level1", 3f);
            Assert.Equal(new[] { "Intro", "LoadingFirstGame", "Loading", "Level1" }, road);

            // The campaign play scene with the battle flow, and the first game as the routing left it.
            Assert.NotNull(GameScreenManager.Instance);
            Assert.NotNull(UIGameManager.current);
            Assert.NotNull(BackupPlaneManager.current);
            Assert.NotNull(EscapeManager.Current);
            Assert.Equal(100, GameContext.currentLive);
            Assert.True(GameContext.isTutorial && GameContext.isFirstGame);
            Assert.Equal(1, GameContext.currentNumberSkillPlane);
            PlaneIngameManager owner = PlaneIngameManager.current!;
            owner.gameObject.AddComponent<BattleTestFinger>();

            // The back key pauses through the scene's one stack, and a second press resumes.
            // The welcome chat is up (the back key waits for it); its next button runs through to its end.
            e.AdvanceSeconds(3f);
            Assert.True(GameContext.isGameReady);
            Assert.True(ChatBoxController.isShowChatBox);
            e.Input.TapKey(KeyCode.Escape);
            e.Step();
            Assert.False(UIGameManager.current!.isPause);
            ChatBoxController.current!.ClickBtnNextStep();
            ChatBoxController.current!.ClickBtnNextStep();
            Assert.False(ChatBoxController.isShowChatBox);
            e.Input.TapKey(KeyCode.Escape);
            e.Step();
            Assert.True(UIGameManager.current!.isPause);
            Assert.Equal(1, EscapeManager.Current!.numberAction);
            e.Input.TapKey(KeyCode.Escape);
            e.Step();
            Assert.Equal(0, EscapeManager.Current!.numberAction);
            // The press empties the stack at once, but the pause flag is read only after these 3.5
            // seconds, which leaves room for a delayed resume.
            e.AdvanceSeconds(3.5f);
            Assert.False(UIGameManager.current!.isPause);

            bool shipSeen = false;
            List<string> end = RunTo(e, "SelectLevel", 150f, () =>
            {
                // A chat box holds the battle until the player puts it away.
                if (ChatBoxController.current is { isHoldingBattle: true } chat) chat.ClickBtnNextStep();
                PlaneIngameManager? m = PlaneIngameManager.current;
                // The callback also runs in frames with no ship in flight, so the manager and the
                // ship are each checked for null and through their own conversion to bool.
                if (m is not null && m && m.currentPlayerController is { } ship && ship)
                {
                    shipSeen = true;
                    // Renewed in every frame with a ship, so the run to the win does not hang on
                    // how well the test finger flies.
                    m.SetPlayerImortal();
                }
            });

            // Guards the callback itself: without it the test could pass with no ship ever found.
            Assert.True(shipSeen);
            Assert.Equal(new[] { "Level1", "SelectLevel" }, end);
            Assert.Equal("SelectLevel", SceneContext.sceneName);
            // The level selection's victory panel shows the win, then clears the level's results.
            Assert.True(VictoryManager.current is { opened: true });
            Assert.False(GameContext.isMissionComplete);
            Assert.Equal(2, CacheGame.GetMaxLevel());
            Assert.Equal(PassLevelStatus.Pass, Assert.Single(levelLog.Entries).Status);
            Assert.Equal(0, GameContext.currentLive); // the tutorial's lives end with it
            Assert.Contains(StartupFixture.Services.Events, ev => ev.Event == "completeLoading");
        }

        [Fact]
        public void A_campaign_level_without_a_layout_says_so_and_returns_to_the_level_selection()
        {
            // A content folder like the shipped one whose level 9 is missing.
            string real = ContentPaths.Root;
            // The new GUID gives each run a folder of its own, so leftovers or a parallel run
            // cannot clash with it.
            string root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vantorix-no-level9-" + System.Guid.NewGuid().ToString("N"));
            System.IO.Directory.CreateDirectory(System.IO.Path.Combine(root, "levels"));
            // The other content folders are linked whole, while "levels" is a real folder filled
            // with one link per file, which is what allows a single file to be left out.
            foreach (string dir in System.IO.Directory.GetDirectories(real))
                if (System.IO.Path.GetFileName(dir) != "levels") System.IO.Directory.CreateSymbolicLink(System.IO.Path.Combine(root, System.IO.Path.GetFileName(dir)), dir);
            foreach (string file in System.IO.Directory.GetFiles(System.IO.Path.Combine(real, "levels")))
                if (System.IO.Path.GetFileName(file) != "Level9.json") System.IO.File.CreateSymbolicLink(System.IO.Path.Combine(root, "levels", System.IO.Path.GetFileName(file)), file);
            // Must come before the engine is built and the level is loaded, so that both work on
            // the prepared folder.
            ContentPaths.Root = root;
            try
            {
                using Engine e = StartupFixture.Engine();
                using LogCapture log = Log.Capture();
                Assert.False(CampaignLevelScene.HasLayout(9));

                e.Scenes.Load("Level9");
                RunTo(e, "SelectLevel", 1f);

                Assert.Contains(log.Errors, m => m.Contains("Level9.json"));
            }
            finally
            {
                // The engine and the log capture are disposed when the try block ends, so by now
                // nothing of this test runs on the folder. The recursive delete removes the links
                // themselves and leaves the shipped content they point to.
                ContentPaths.Root = real;
                System.IO.Directory.Delete(root, true);
            }
        }
    }
}
