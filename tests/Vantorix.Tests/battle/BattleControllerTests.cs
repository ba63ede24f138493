/*
 * Plays the battle flow on a headless engine and checks what follows from it: extra lives, music,
 * wave banners, the boss warning, the win sequence and the wave's own bookkeeping. Most tests
 * create a FlowFixture, make it ready, build a level of timed waves and then advance the engine to
 * just before or just after an expected moment. Mode, level and seed are static state, so they are
 * set in the callback given to Create when the set-up itself depends on them.
 */
using System.Linq;
using Vantorix.Battle;
using Vantorix.Enemies;
using Vantorix.Framework;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Battle
{
    public class BattleControllerTests
    {
        [Theory]
        [InlineData(GameContext.ModeGamePlay.Campaign, 3, false, 1)]
        [InlineData(GameContext.ModeGamePlay.Campaign, 4, false, 1)]
        [InlineData(GameContext.ModeGamePlay.Campaign, 5, false, 0)]
        [InlineData(GameContext.ModeGamePlay.Campaign, 3, true, 0)]
        [InlineData(GameContext.ModeGamePlay.Boss, 3, false, 0)]
        public void The_first_campaign_levels_give_an_extra_life_unless_it_is_the_first_game(GameContext.ModeGamePlay mode, int level, bool firstGame, int lives)
        {
            // The life is checked straight after Create, with no step in between, so it must be
            // granted during set-up. Starting from 0 makes the expected number the grant itself;
            // levels 4 and 5 mark the edge where it ends.
            using var f = FlowFixture.Create(() =>
            {
                GameContext.currentModeGamePlay = mode;
                GameContext.currentLevel = level;
                GameContext.isFirstGame = firstGame;
                GameContext.currentLive = 0;
            });
            Assert.Equal(lives, GameContext.currentLive);
        }

        [Theory]
        [InlineData(GameContext.ModeLevel.Hard, "hard_bg")]
        [InlineData(GameContext.ModeLevel.Normal, "normal_bg")]
        [InlineData(GameContext.ModeLevel.Easy, "normal_bg")]
        public void The_battle_music_is_one_of_the_hard_tracks_on_hard_and_of_the_normal_tracks_otherwise(GameContext.ModeLevel mode, string track)
        {
            // Clips are defined only where the registry lacks them, so real ones stay in place and
            // the test also works without them.
            foreach (string clip in new[] { "hard_bg1", "hard_bg2", "normal_bg1", "normal_bg2", "normal_bg3" })
                if (!AudioRegistry.Has(clip)) AudioRegistry.Define(clip, 60f);
            // The track is a random pick, so several seeds are tried. Each is set inside the
            // callback, before the controller chooses, and each pick must carry the right prefix.
            for (int seed = 0; seed < 6; seed++)
            {
                using var f = FlowFixture.Create(() =>
                {
                    GameContext.currentModeLevel = mode;
                    Random.InitState(seed);
                });
                f.Engine.Step();
                Audio music = SoundManager.GetAudio(f.Controller.currentMusicID)!;
                Assert.StartsWith(track, music.clip.name);
                Assert.True(music.loop);
                Assert.Equal(AudioChannel.Music, music.channel);
            }
        }

        [Fact]
        public void A_campaign_level_of_four_waves_shows_banners_one_to_four_and_only_the_end_of_the_fourth_starts_the_win()
        {
            using var f = FlowFixture.Create();
            f.Ready();
            f.BuildLevel(4, warningTime: 2f);
            f.Engine.Step(2);
            for (int wave = 1; wave <= 4; wave++)
            {
                // Each wave lasts its 2 s warning time, with the banner due halfway: 1.05 s lands
                // just after it, and the 0.95 s below completes the wave. The passed count
                // therefore trails the banner by one, 0 during wave 1 and 3 during wave 4.
                f.Engine.AdvanceSeconds(1.05f);
                Assert.Equal("Wave " + wave + "/4", f.Display.textWay!.text);
                Assert.Equal((wave, 4), (f.Display.currentWave, f.Display.currentTotalWave));
                Assert.Equal(wave - 1, GameContext.numberWavePassInstage);
                Assert.False(f.Controller.isWinStarted);
                f.Engine.AdvanceSeconds(0.95f);
            }
            f.Engine.Step(2);
            Assert.True(f.Controller.isWinStarted);
            Assert.True(f.Ship.immortal);
        }

        [Fact]
        public void A_boss_level_starts_the_win_after_its_last_wave_without_banners()
        {
            using var f = FlowFixture.Create(() => GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Boss);
            f.Ready();
            f.BuildLevel(2, warningTime: 1f, LevelInfo.modeLevel.Boss);
            // Two waves of 1 s each end at 2 s; the extra 0.2 s leaves room for the frames in
            // between.
            f.Engine.AdvanceSeconds(2.2f);
            Assert.False(f.Display.objWay!.activeSelf);
            Assert.Equal(0, f.Display.currentWave);
            Assert.True(f.Controller.isWinStarted);
        }

        [Fact]
        public void An_endless_wave_banner_counts_from_the_start_block_and_the_wave_counts_for_the_endless_quest_but_never_wins()
        {
            using var f = FlowFixture.Create(() => GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Endless);
            // The level record of the second universe starts the run at block 4 when it wakes.
            GameContext.currentUniverse = 1;
            f.Ready();
            f.BuildLevel(1, warningTime: 2f, LevelInfo.modeLevel.EndLess);
            // The first 1.1 s passes the banner at half the warning time, the second passes the
            // wave's end at 2 s, where the quest progress is due.
            f.Engine.AdvanceSeconds(1.1f);
            Assert.Equal("Wave 41", f.Display.textWay!.text);
            Assert.Equal(41, GameContext.currentWaveEndlessMode);
            f.Engine.AdvanceSeconds(1.1f);
            Assert.Equal(1, SaveDataQuestEndless.ProgressQuest(WaveControl.QuestFlyThroughWaves));
            Assert.False(f.Controller.isWinStarted);
        }

        [Fact]
        public void With_a_warning_time_of_six_the_banner_shows_after_three_seconds_and_the_boss_warning_five_seconds_later()
        {
            using var f = FlowFixture.Create();
            f.Ready();
            f.BuildLevel(1, warningTime: 6f, configure: (w, _) => w.waveBoss = true);
            float banner = f.StepUntil(() => f.Display.objWay!.activeSelf);
            // The margins are whole frames at 60 per second: the banner may come up to three
            // frames late, at 3.05 s. The second wait starts at the banner, so its 5 s is the gap
            // between the two.
            Assert.InRange(banner, 3f, 3f + 3f / 60f);
            float warning = f.StepUntil(() => f.Display.fxBossWarning!.activeSelf);
            Assert.InRange(warning, 5f - 1f / 60f, 5f + 2f / 60f);
            // The banner goes 3 s after it came (2 s shown, 1 s out); the boss warning after 4 s.
            Assert.False(f.Display.objWay!.activeSelf);
            f.Engine.AdvanceSeconds(4.05f);
            Assert.False(f.Display.fxBossWarning!.activeSelf);
        }

        [Fact]
        public void The_scene_is_left_for_the_level_selection_seven_seconds_after_the_last_wave_with_the_pass_recorded_at_five()
        {
            using var f = FlowFixture.Create(() => GameContext.maxLevelUnlocked = CacheGame.GetMaxLevel());
            f.Ready();
            LevelManager level = f.BuildLevel(1, warningTime: 0f);
            f.StepUntil(() => f.Controller.isWinStarted);
            // The steps bracket each deadline, counted from the start of the win: 4.95 s and 5.05
            // s lie on either side of the recorded pass, 6.9 s and 7.05 s on either side of the
            // scene change. Passing level 3 moves the highest level to 4.
            f.Engine.AdvanceSeconds(4.95f);
            Assert.False(GameContext.isMissionComplete);
            f.Engine.AdvanceSeconds(0.1f);
            Assert.True(GameContext.isMissionComplete);
            Assert.True(f.Display.fxVictory!.activeSelf);
            Assert.Equal(4, CacheGame.GetMaxLevel());
            Assert.Contains(SaveDataLevel.dataLevelContainer.dataLevels, d => d.level == 3 && d.numberStar == 1);
            Assert.Single(f.Log.Entries);
            f.Engine.AdvanceSeconds(1.85f);
            Assert.Empty(f.Menus.Loads);
            f.Engine.AdvanceSeconds(0.15f);
            Assert.Equal(new[] { "SelectLevel" }, f.Menus.Loads);
        }

        [Fact]
        public void A_second_start_of_the_win_is_ignored()
        {
            using var f = FlowFixture.Create();
            f.Ready();
            LevelManager level = f.BuildLevel(1, warningTime: 2f);
            f.Engine.Step(2);
            var wave = (WaveControl)level.listSequenceWave[0];
            // Starts the win by hand while the wave is still running, so the wave's own end asks
            // for it again. The 8 s that follow outlast the seven-second exit, so a second
            // sequence would show as another log entry or load.
            wave.StartShowWin(); // a final boss's death in the last wave
            f.Engine.AdvanceSeconds(2.1f); // the wave's own end
            f.Engine.AdvanceSeconds(8f);
            Assert.Single(f.Log.Entries);
            Assert.Single(f.Menus.Loads);
        }

        [Fact]
        public void The_win_share_of_coins_is_what_was_collected_of_what_dropped()
        {
            using var f = FlowFixture.Create();
            using LogCapture log = Vantorix.Platform.Log.Capture();
            f.Ready();
            f.BuildLevel(1, warningTime: 0f);
            LevelInfo info = LevelInfo.Instance!;
            // Set before the win's five-second mark, where the share is taken: 10 collected of 40
            // dropped gives 0.25, which a float holds exactly, so no tolerance is needed.
            info.totalcoin = 40;
            info.totalcoinadd = 10;
            f.Engine.AdvanceSeconds(5.2f);
            Assert.Equal(0.25f, GameContext.percentCoinLevel);
            Assert.True(log.Contains("Tổng số vàng đã ăn: </color>10", LogLevel.Error));
        }

        [Fact]
        public void The_game_wave_is_what_its_enemies_count_their_drops_and_attack_moves_against()
        {
            using var f = FlowFixture.Create();
            var wave = new GameObject("Wave").AddComponent<WaveControl>();
            // The interface lookup must return the same component, so that a count written through
            // it, such as addItem going from 0 to 1, is seen on the wave.
            IWaveControl? seen = wave.gameObject.GetComponent<IWaveControl>();
            Assert.Same(wave, seen);
            wave.numberItem = 2;
            seen!.addItem++;
            seen.numberEnemyMove = 2;
            Assert.Equal(1, wave.addItem);
            Assert.Equal(2, wave.numberEnemyMove);
            Assert.Equal(3, seen.maxEnemyMove);
            Assert.Equal(2, seen.numberItem);
        }

        [Fact]
        public void Warning_markers_go_to_their_points_and_an_empty_point_is_reported_and_skipped()
        {
            using var f = FlowFixture.Create();
            using LogCapture log = Vantorix.Platform.Log.Capture();
            PoolManager.Pools.Create(Const.ITEM_POOL);
            var marker = new GameObject("Marker");
            marker.SetActive(false);
            var wave = new GameObject("Wave").AddComponent<WaveControl>();
            wave.warning = marker;
            var a = new GameObject("A").transform;
            a.position = new Vector3(1f, 2f, 0f);
            wave.ListPoinWarning.Add(a);
            // The null stands at index 1, after the real point at 0. The expected message ends in
            // 1 because it reports the index from zero, and only one marker is spawned.
            wave.ListPoinWarning.Add(null);
            wave.ShowWarning();
            Const.TryGetPool(Const.ITEM_POOL, out SpawnPool? pool);
            Assert.Single(pool!.Spawned);
            Assert.Equal(new Vector3(1f, 2f, 0f), pool.Spawned.First().position);
            Assert.True(log.Contains("Thiếu warning thứ: </color>1", LogLevel.Error));
        }
    }
}
