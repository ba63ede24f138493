/*
 * Runs boss levels without a player and checks that the warning has come and gone before a boss is
 * visible. Both theories follow the same path: set the static services, start the run, name and
 * register the scene, load it, then pass the engine to PlayBossWaves. That method waits for a
 * level that is built but not started, moves its wave index and steps frame by frame, comparing
 * the warning object with the bosses found. The run, the scene name and the services are shared
 * through statics, so they are set before the load.
 */
using System.Collections.Generic;
using System.Linq;
using Vantorix.Battle;
using Vantorix.BossMode;
using Vantorix.Enemies;
using Vantorix.Framework;
using Vantorix.Scenes;
using Vantorix.State;
using Vantorix.Tests.Battle;
using Xunit;

namespace Vantorix.Tests.Content
{
    /// <summary>
    /// Every boss of a boss stage (the campaign's boss levels) and of a boss-mode level comes on screen only after
    /// "WARNING - A BOSS IS APPROACHING" has played and gone, at every difficulty. Each run starts the level at its
    /// first boss wave, so the warm-up waves before it are not played.
    /// </summary>
    public class BossEntryTests
    {
        /// <summary>
        /// Fifteen levels at three difficulties give 45 cases. The list is fixed here, so a new
        /// campaign boss level has to be added by hand.
        /// </summary>
        public static IEnumerable<object[]> CampaignBossLevels()
        {
            foreach (int level in new[] { 1, 5, 10, 15, 20, 25, 30, 35, 40, 45, 50, 55, 60, 65, 70 })
                foreach (GameContext.ModeLevel d in difficulties) yield return new object[] { level, d };
        }

        /// <summary>
        /// The levels come from the ladder itself, so a new rung brings its three cases without a
        /// change here.
        /// </summary>
        public static IEnumerable<object[]> BossModeLevels()
        {
            foreach (BossModeRung rung in BossModeLevelScene.Ladder.OrderBy(r => r.Level))
                foreach (GameContext.ModeLevel d in difficulties) yield return new object[] { rung.Level, d };
        }

        private static readonly GameContext.ModeLevel[] difficulties = { GameContext.ModeLevel.Easy, GameContext.ModeLevel.Normal, GameContext.ModeLevel.Hard };

        [Theory]
        [MemberData(nameof(CampaignBossLevels))]
        public void A_boss_stage_brings_its_boss_on_screen_after_the_warning(int level, GameContext.ModeLevel difficulty)
        {
            using Engine e = BattleFixture.NewEngine();
            Prepare();
            CampaignLevelScene.StartRun(level, difficulty);
            SceneContext.sceneName = CampaignLevelScene.SceneName(level);
            CampaignLevelScene.Register(e);
            e.Scenes.Load(CampaignLevelScene.SceneName(level));
            PlayBossWaves(e, CampaignLevelScene.SceneName(level) + " " + difficulty);
        }

        [Theory]
        [MemberData(nameof(BossModeLevels))]
        public void A_boss_level_brings_its_boss_on_screen_after_the_warning(int level, GameContext.ModeLevel difficulty)
        {
            using Engine e = BattleFixture.NewEngine();
            Prepare();
            BossModeLevelScene.StartRun(level, difficulty);
            SceneContext.sceneName = BossModeLevelScene.SceneName(level);
            BossModeLevelScene.Register(e);
            e.Scenes.Load(BossModeLevelScene.SceneName(level));
            PlayBossWaves(e, BossModeLevelScene.SceneName(level) + " " + difficulty);
        }

        /// <summary>
        /// One recording object stands in for both the menus and the online service. The fields are
        /// static, so they are set afresh for each case and do not keep the recorder of the case
        /// before.
        /// </summary>
        private static void Prepare()
        {
            var menus = new RecordingMenus();
            BattleServices.Menus = menus;
            BattleServices.Online = menus;
            BattleFlowServices.LevelLog = new BattleFlowServices.RecordingLevelLog();
            CacheGame.SetOwnedPlane(0);
        }

        /// <summary>
        /// Starts the shown layout at its first boss wave and plays on with a ship that cannot die, checking at the
        /// first frame each boss is on screen that the wave's warning has been shown and is gone.
        /// </summary>
        private static void PlayBossWaves(Engine e, string what)
        {
            // Gives the scene 180 frames to publish a level with waves. A level that has already
            // started is not taken, because the wave index must be moved before the start.
            LevelManager? level = null;
            for (int frame = 0; frame < 60 * 3 && level is null; frame++)
            {
                e.Step();
                LevelManager? lm = LevelManager.Published;
                if (lm is not null && lm.listSequenceWave.Count > 0 && lm.State != LevelState.Started) level = lm;
            }
            Assert.True(level is not null, what + ": no level before its start");
            int first = level!.listSequenceWave.FindIndex(w => w is WaveControl wc && wc.waveBoss);
            Assert.True(first >= 0, what + ": no boss wave");
            // The index is set one short because the level moves on to the next wave when it
            // starts: with the first boss wave at 4 it is set to 3, and with the first at 0 it
            // becomes -1.
            level.CurrentSequenceWaveIndex = first - 1;

            var seen = new HashSet<BossGeneral>();
            SequenceWave? wave = null;
            bool warned = false;
            int bossWaves = level.listSequenceWave.Skip(first).Count(w => w is WaveControl wc && wc.waveBoss);
            int bossesSeen = 0;
            // Plays at least 1200 frames and at most 2400. In between it stops once as many bosses
            // were seen as there are boss waves; a wave with two bosses counts as two.
            for (int frame = 0; frame < 60 * 40 && (bossesSeen < bossWaves || frame < 60 * 20); frame++)
            {
                // Renewed before each step, and skipped while there is no current plane.
                PlaneIngameManager.current?.SetPlayerImortal();
                e.Step();
                // A new wave clears the flag, so a warning shown for one wave cannot vouch for the
                // boss of a later one.
                if (level.CurrentSequenceWave != wave)
                {
                    wave = level.CurrentSequenceWave;
                    warned = false;
                }
                GameObject? fx = UIGameManager.current?.fxBossWarning;
                bool warning = fx is not null && fx && fx.activeInHierarchy;
                // Stays true for the rest of the wave once the warning has shown, while "warning"
                // tells about this frame alone.
                warned |= warning;
                foreach (BossGeneral boss in Object.FindObjectsOfType<BossGeneral>())
                {
                    // A boss that is still outside the view is not added to seen, so it is looked
                    // at again next frame and judged at its first visible one.
                    if (seen.Contains(boss) || !boss.gameObject.activeInHierarchy || !OnScreen(boss.gameObject)) continue;
                    seen.Add(boss);
                    bossesSeen++;
                    // If the warning shows in frames 100 to 200, a boss visible at 150 fails
                    // because it still shows, one at 201 passes, and one without any warning fails
                    // because warned is false.
                    Assert.True(warned && !warning, string.Format(System.Globalization.CultureInfo.InvariantCulture,
                        "{0}: {1} on screen at {2:0.00} s in {3} while the warning {4}", what, boss.name, Time.time, wave?.name,
                        warning ? "shows" : "has not played"));
                }
            }
            Assert.True(bossesSeen >= 1, what + ": no boss came on screen");
        }

        /// <summary>Whether any shown picture of the object lies in the camera's view.</summary>
        internal static bool OnScreen(GameObject go)
        {
            // A partial overlap is enough, but touching the edge is not: with a view ending at x =
            // 3, a picture whose left side is at 3 gives 3 < 3, which is false.
            Vector2 bl = BrnCamera.bottomLeft, tr = BrnCamera.topRight;
            foreach (Renderer r in go.GetComponentsInChildren<Renderer>())
            {
                if (!r.enabled || !r.gameObject.activeInHierarchy) continue;
                Bounds b = r.bounds;
                if (b.max.x > bl.x && b.min.x < tr.x && b.max.y > bl.y && b.min.y < tr.y) return true;
            }
            return false;
        }
    }
}
