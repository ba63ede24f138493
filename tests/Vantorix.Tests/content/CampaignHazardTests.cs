/*
 * Plays single waves of campaign stages to check their hazards, and reads the ship-switch settings
 * of one stage without starting its waves. StartStage sets the static services, loads the stage
 * and returns its level before the start, while the wave index can still be changed. The hazard
 * test then finds the turn that spawns the template, points the level at its wave and watches that
 * TurnManager from its start to its end, borrowing the view test from BossEntryTests.
 */
using System.Collections.Generic;
using System.Linq;
using Vantorix.Battle;
using Vantorix.Enemies;
using Vantorix.Framework;
using Vantorix.Scenes;
using Vantorix.State;
using Vantorix.Tests.Battle;
using Xunit;

namespace Vantorix.Tests.Content
{
    /// <summary>
    /// The field hazards of the campaign: at the first stage each kind appears in, its wave is started and played
    /// by a ship that cannot die and never steers; the hazard comes on screen, and its turn has ended (nothing of it
    /// left in play) by its time limit, so a hazard nobody shoots down never holds its wave up.
    /// </summary>
    public class CampaignHazardTests
    {
        [Theory]
        [InlineData(13, "hz_lobber", GameContext.ModeLevel.Easy)]
        [InlineData(17, "hz_rotor", GameContext.ModeLevel.Normal)]
        [InlineData(22, "hz_pylons", GameContext.ModeLevel.Hard)]
        [InlineData(27, "hz_sentry", GameContext.ModeLevel.Normal)]
        [InlineData(56, "var_saw", GameContext.ModeLevel.Hard)]
        public void A_hazard_comes_on_screen_and_leaves_play_by_its_turns_time_limit(int stage, string template, GameContext.ModeLevel difficulty)
        {
            using Engine e = BattleFixture.NewEngine();
            LevelManager level = StartStage(e, stage, difficulty);
            // The list may hold empty places, so null is tested before the search goes into the
            // wave. No match gives -1, which the next assertion turns into a readable failure.
            int index = level.listSequenceWave.FindIndex(w => w is not null && HazardTurn(w, template) is not null);
            Assert.True(index >= 0, "no wave of stage " + stage + " " + difficulty + " has a " + template + " turn");
            TurnManager turn = HazardTurn(level.listSequenceWave[index]!, template)!;
            // The time check at the end measures against this limit, so a turn without one is
            // refused before anything is played.
            Assert.True(turn.timeToEnd > 0f, template + "'s turn has no time limit");
            // One short of the wanted wave, since the level moves on by one when it starts: wave 6
            // needs 5 here.
            level.CurrentSequenceWaveIndex = index - 1;

            bool started = false, seen = false;
            float startedAt = 0f;
            // At most 3600 frames. The loop ends early once the turn has started and stopped
            // again; otherwise the assertions below say which stage was not reached.
            for (int frame = 0; frame < 60 * 60; frame++)
            {
                PlaneIngameManager.current?.SetPlayerImortal();
                e.Step();
                // Taken in the first frame the turn is found running, so the waves' lead-in does
                // not count towards its time.
                if (!started && turn.IsRunning) { started = true; startedAt = Time.time; }
                // Looks at enemies after the turn has started and keeps a single sighting for
                // good. The name is compared by its beginning, so a spawned copy with something
                // added after the template's name still matches.
                seen |= started && Object.FindObjectsOfType<BaseEnemy>().Any(b => b.name.StartsWith(template) && b.State == EnemyState.Started && BossEntryTests.OnScreen(b.gameObject));
                if (started && !turn.IsRunning) break;
            }
            Assert.True(started, template + "'s turn never started");
            Assert.True(seen, template + " never came on screen");
            Assert.False(turn.IsRunning, template + "'s turn was still running after a minute");
            // Half a second of leeway: a limit of 12 s allows up to 12.5 s from the first running
            // frame.
            Assert.InRange(Time.time - startedAt, 0f, turn.timeToEnd + 0.5f);
            // Objects of the hazard may still exist, as long as they are inactive or no longer in
            // the Started state.
            Assert.DoesNotContain(Object.FindObjectsOfType<BaseEnemy>(), b => b.name.StartsWith(template) && b.gameObject.activeInHierarchy && b.State == EnemyState.Started);
        }

        [Fact]
        public void Campaign_waves_offer_one_switch_to_another_owned_ship_and_boss_waves_none()
        {
            using Engine e = BattleFixture.NewEngine();
            LevelManager level = StartStage(e, 24, GameContext.ModeLevel.Normal);
            List<WaveControl> waves = level.listSequenceWave.OfType<WaveControl>().ToList();
            Assert.NotEmpty(waves);
            foreach (WaveControl w in waves)
            {
                // Boss waves must offer no switch, and the checks below do not apply to them.
                if (w.waveBoss)
                {
                    Assert.Equal(0, w.numberItemPlane);
                    continue;
                }
                Assert.Equal(1, w.numberItemPlane);
                Assert.False(w.spawnPlaneOnList);
                // Empty entries in the list are skipped; seven of the others must carry an
                // ItemChangePlane, though the wave gives out just one item.
                Assert.Equal(7, w.ListItemPlane.Count(i => i is not null && i.GetComponent<ItemChangePlane>() is not null));
            }
        }

        /// <summary>Loads a campaign stage at a difficulty and steps until its shown layout's level is ready to start.</summary>
        private static LevelManager StartStage(Engine e, int stage, GameContext.ModeLevel difficulty)
        {
            var menus = new RecordingMenus();
            BattleServices.Menus = menus;
            BattleServices.Online = menus;
            BattleFlowServices.LevelLog = new BattleFlowServices.RecordingLevelLog();
            CacheGame.SetOwnedPlane(0);
            CampaignLevelScene.StartRun(stage, difficulty);
            SceneContext.sceneName = CampaignLevelScene.SceneName(stage);
            CampaignLevelScene.Register(e);
            e.Scenes.Load(CampaignLevelScene.SceneName(stage));
            for (int frame = 0; frame < 60 * 3; frame++)
            {
                e.Step();
                LevelManager? lm = LevelManager.Published;
                // A level counts as ready when it has waves and has not started, because the
                // callers still set its wave index or read its untouched settings. After 180
                // frames without one, the exception names the stage and difficulty.
                if (lm is not null && lm.listSequenceWave.Count > 0 && lm.State != LevelState.Started) return lm;
            }
            throw new Xunit.Sdk.XunitException("stage " + stage + " " + difficulty + " has no level before its start");
        }

        /// <summary>
        /// Passing true includes inactive children, so a turn is found before its wave has been
        /// switched on. The name must match exactly here, as this is the turn's template and not a
        /// spawned copy; null means the wave has no such turn.
        /// </summary>
        private static TurnManager? HazardTurn(SequenceWave wave, string template) =>
            wave.GetComponentsInChildren<TurnManager>(true).FirstOrDefault(t => t.enemy is not null && t.enemy.name == template);
    }
}
