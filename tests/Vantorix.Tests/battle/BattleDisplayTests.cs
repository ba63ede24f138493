/*
 * Checks what the battle display shows and how pausing, resuming, defeat and giving up change the
 * game. Two theories call the static formatters directly; the other tests build a FlowFixture,
 * bring the ship in with Ready where the flow needs it, then call Controller or Display and read
 * back labels, the screen action stack, recorded scene loads and log entries. Results also land in
 * static state such as GameContext, CacheGame, SoundManager and Time.timeScale, so each test
 * starts from its own fixture. Game time moves only when a test steps or advances the engine,
 * which keeps the timings exact.
 */
using System.Collections.Generic;
using Vantorix.Battle;
using Vantorix.Services;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Battle
{
    public class BattleDisplayTests
    {
        /// <summary>
        /// Seven is a minimum width, not a limit: 1234 gains three leading zeros, while the eight
        /// digits of 12345678 must come through uncut.
        /// </summary>
        [Theory]
        [InlineData(0, "0000000")]
        [InlineData(1234, "0001234")]
        [InlineData(12345678, "12345678")]
        public void The_score_shows_seven_digits_or_more(int score, string text) => Assert.Equal(text, UIGameManager.FormatScore(score));

        /// <summary>
        /// Level 10 is the one shown as a word; 9 sits just below it and must still print as a
        /// number.
        /// </summary>
        [Theory]
        [InlineData(10, "Max")]
        [InlineData(9, "9")]
        [InlineData(1, "1")]
        public void The_power_shows_max_at_the_top_level(int power, string text) => Assert.Equal(text, UIGameManager.FormatPower(power));

        [Fact]
        public void The_score_text_follows_the_levels_total_score()
        {
            using var f = FlowFixture.Create();
            f.BuildLevel(1, warningTime: 10f);
            // The display was enabled before the level existed: it subscribes half a second later.
            f.Engine.AdvanceSeconds(0.55f);
            // No frame runs between this assignment and the asserts, so the label and
            // GameContext.currentScore must both change during the assignment itself. Without the
            // 0.55 s above, the display would not yet be listening to the level.
            f.Level!.Score = 1234;
            Assert.Equal("0001234", f.Display.textScore!.text);
            Assert.Equal(1234, GameContext.currentScore);
        }

        [Fact]
        public void The_pause_stops_time_and_the_resume_lifts_it_exactly_three_real_seconds_later_counting_three_two_one()
        {
            using var f = FlowFixture.Create();
            // Defined only when the registry lacks it, so a clip that is already registered keeps
            // its definition. The ticks counted at the end are found by this name.
            if (!AudioRegistry.Has("tik_tok")) AudioRegistry.Define("tik_tok", 0.1f);
            f.Ready();
            f.Controller.PauseGame();
            Assert.True(f.Display.isPause);
            Assert.True(f.Display.popupPause!.activeSelf);
            Assert.Equal(0f, Time.timeScale);
            // Pausing leaves exactly one action on the stack, the controller's own ContinueGame.
            // Delegates compare by target and method, so a newly made delegate equals the stored
            // one.
            Assert.Equal(new[] { (System.Action)f.Controller.ContinueGame }, f.Screens.Actions);
            Assert.Equal(1f / 3f, SoundManager.globalMusicVolume, 4);

            f.Controller.ContinueGame();
            Assert.Empty(f.Screens.Actions);
            var shown = new List<string>();
            // The predicate samples the countdown label and notes a text only while the countdown
            // object is active and the text differs from the last one noted. A number that stays
            // up for many frames is therefore listed once, and a number that came back would be
            // listed again and fail the comparison below.
            float lifted = f.StepUntil(() =>
            {
                string t = f.Display.textCountDown!.text;
                if (f.Display.objCoundownToContinue!.activeSelf && (shown.Count == 0 || shown[^1] != t)) shown.Add(t);
                return Time.timeScale > 0f;
            });
            // One frame of slack either way: the lift may come between about 2.983 and 3.017 s
            // after the resume.
            Assert.InRange(lifted, 3f - 1f / 60f, 3f + 1f / 60f);
            Assert.Equal(new[] { "3", "2", "1" }, shown);
            var silent = Assert.IsType<SilentAudioBackend>(SoundManager.Backend);
            // One tick for each number shown, so three voices of the clip in total.
            Assert.Equal(3, System.Linq.Enumerable.Count(silent.Voices.Values, v => v.clip == "tik_tok"));
            Assert.False(f.Display.isPause);
            Assert.False(f.Display.popupPause.activeSelf);
            Assert.Equal(1f, SoundManager.globalMusicVolume);
        }

        [Fact]
        public void A_pause_before_the_ship_is_ready_opens_nothing()
        {
            using var f = FlowFixture.Create();
            f.Engine.Step();
            // A single frame has spawned the ship but not made it ready, so the request must be
            // refused whole: flag, time scale and action stack stay as they were.
            f.Controller.PauseGame();
            Assert.False(f.Display.isPause);
            Assert.Equal(1f, Time.timeScale);
            Assert.Empty(f.Screens.Actions);
        }

        [Fact]
        public void The_pause_title_is_built_once_per_wave_for_each_mode()
        {
            using var f = FlowFixture.Create();
            f.Ready();
            f.Display.ShowNextWave(2, 5);
            f.Display.ShowPopupPause();
            Assert.Equal("Stage 3 - Wave 2/5", f.Display.textCurrentStage!.text);
            // Blanking the label is a probe. The second popup belongs to the same wave, so the
            // label must stay empty; if the title were rebuilt on every popup, the text would
            // return here. The next ShowNextWave makes the title due again.
            f.Display.textCurrentStage.text = "";
            f.Display.ShowPopupPause();
            Assert.Equal("", f.Display.textCurrentStage.text);
            f.Display.ShowNextWave(3, 5);
            f.Display.ShowPopupPause();
            Assert.Equal("Stage 3 - Wave 3/5", f.Display.textCurrentStage.text);

            // PauseTitle is read directly, so no popup is needed to see the change of mode. Wave
            // 3/5 is still the current one and only the prefix differs; the one-argument
            // ShowNextWave below gives a title without a total.
            GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Boss;
            Assert.Equal("BOSS 3 - Wave 3/5", f.Display.PauseTitle());
            GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Endless;
            f.Display.ShowNextWave(12);
            Assert.Equal("Endless - Wave 12", f.Display.PauseTitle());
        }

        [Fact]
        public void Settings_are_stored_when_a_slider_moved_and_not_otherwise()
        {
            using var f = FlowFixture.Create();
            f.Ready();
            // The stored and the live volume differ on purpose: a resume that stored settings
            // regardless would overwrite 0.8 with 0.5.
            CacheGame.VolumeMusic = 0.8f;
            GameContext.volumeMusic = 0.5f;
            f.Controller.PauseGame();
            f.Controller.ContinueGame();
            // Long enough to run out the three-second countdown, so the second pause starts from a
            // running game.
            f.Engine.AdvanceSeconds(3.1f);
            Assert.Equal(0.8f, CacheGame.VolumeMusic);

            f.Controller.PauseGame();
            f.Display.sliderMusic!.value = 0.3f;
            f.Display.sliderSensitivity!.value = 2f;
            Assert.Equal(0.3f, SoundManager.globalMusicVolume, 4);
            f.Controller.ContinueGame();
            f.Engine.AdvanceSeconds(3.1f);
            Assert.Equal(0.3f, CacheGame.VolumeMusic, 4);
            // The slider was set to 2 but 1.5 is stored, so the raw number assigned to the slider
            // is not what reaches the cache.
            Assert.Equal(1.5f, CacheGame.Sensitivy);
            Assert.Equal(0.3f, SoundManager.globalMusicVolume, 4);
            // The flag is down again after the storing, so a later pause starts as unchanged.
            Assert.False(f.Display.isChangeDataSetting);
        }

        [Fact]
        public void The_back_key_stack_resumes_as_the_resume_button_does()
        {
            using var f = FlowFixture.Create();
            f.Ready();
            Assert.True(GameScreenManager.CanPauseByBackKey());
            f.Controller.PauseGame();
            Assert.False(GameScreenManager.CanPauseByBackKey());
            // Invoking the top action directly plays the back key. It must empty the stack and
            // start the same countdown, which is why time is checked only after 3.05 s.
            f.Screens.LastAction!();
            Assert.Empty(f.Screens.Actions);
            f.Engine.AdvanceSeconds(3.05f);
            Assert.Equal(1f, Time.timeScale);
            Assert.True(GameScreenManager.CanPauseByBackKey());
        }

        [Theory]
        [InlineData(GameContext.ModeGamePlay.Campaign, true)]
        [InlineData(GameContext.ModeGamePlay.Boss, false)]
        [InlineData(GameContext.ModeGamePlay.Endless, false)]
        public void Only_a_campaign_defeat_sends_the_level_log_with_its_wave(GameContext.ModeGamePlay mode, bool logged)
        {
            using var f = FlowFixture.Create(() =>
            {
                GameContext.currentModeGamePlay = mode;
                GameContext.isPassCurrentLevel = true;
            });
            f.Display.ShowNextWave(2, 4);
            f.Display.ShowFxDefeat();
            Assert.True(f.Display.fxDefeat!.activeSelf);
            Assert.Equal(logged ? 1 : 0, f.Log.Entries.Count);
            // The mission was already passed, hence FailAfterPassed rather than a plain failure,
            // and the wave number 2 comes from the ShowNextWave call above. The length check
            // before it guards the index.
            if (logged) Assert.Equal((PassLevelStatus.FailAfterPassed, "Wave_2"), (f.Log.Entries[0].Status, f.Log.Entries[0].Where));
        }

        [Fact]
        public void Giving_up_from_the_pause_loses_the_level_and_a_trial_flight_goes_home()
        {
            // The block disposes the first game before the trial one is created, because both
            // write the same static state.
            using (var f = FlowFixture.Create())
            {
                f.Ready();
                f.Controller.PauseGame();
                f.Controller.PauseExitGame();
                Assert.True(f.Ship.immortal);
                Assert.False(f.Display.popupPause!.activeSelf);
                Assert.Empty(f.Screens.Actions);
                Assert.True(GameContext.isMissionFail);
                Assert.Equal(1f, Time.timeScale);
                // Time runs again at once, but the level selection is loaded only after a delay,
                // so the test advances past it before reading the loads.
                f.Engine.AdvanceSeconds(2.55f);
                Assert.Equal(new[] { "SelectLevel" }, f.Menus.Loads);
            }
            using var trial = FlowFixture.Create(() => GameContext.isTryPlane = true);
            trial.Ready();
            trial.Controller.PauseGame();
            trial.Controller.PauseExitGame();
            // No time is advanced here: a trial flight loads Home within the call itself, and it
            // must not count as a failed mission.
            Assert.Equal(new[] { "Home" }, trial.Menus.Loads);
            Assert.Equal(0, GameContext.currentLive);
            Assert.False(GameContext.isMissionFail);
        }
    }
}
