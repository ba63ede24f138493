/*
 * Checks what SetPassLevel writes down when a level is won: unlocked levels, stars, quest
 * progress, the level log and the mission-complete flag. Won prepares the static game state,
 * creates the flow fixture and calls SetPassLevel once, so a test only has to read the results.
 * Those come from the saved data, from GameContext and from the toasts and log entries the fixture
 * collects. The state is shared between fixtures, so one must be disposed before the next is set
 * up.
 */
using System.Linq;
using Vantorix.Battle;
using Vantorix.Services;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Battle
{
    /// <summary>What a won level records: unlocks, stars, quests, the level log.</summary>
    public class PassRecordTests
    {
        /// <summary>
        /// The defaults describe a first campaign pass with only level 1 unlocked. The returned
        /// fixture has already recorded the win, and the caller disposes it.
        /// </summary>
        private static FlowFixture Won(int level, GameContext.ModeLevel mode, GameContext.ModeGamePlay play = GameContext.ModeGamePlay.Campaign,
            int maxUnlocked = 1, bool passedBefore = false, System.Action? more = null)
        {
            var f = FlowFixture.Create(() =>
            {
                GameContext.currentModeGamePlay = play;
                GameContext.currentModeLevel = mode;
                GameContext.currentLevel = level;
                CacheGame.SetMaxLevel(maxUnlocked);
                GameContext.isPassCurrentLevel = passedBefore;
                // The extra setup runs last, so it can override the values set above it, and still
                // comes before SetPassLevel.
                more?.Invoke();
            });
            f.Controller.SetPassLevel();
            return f;
        }

        [Fact]
        public void The_first_easy_pass_of_level_five_unlocks_six_tells_of_boss_mode_and_logs_the_pass()
        {
            using FlowFixture f = Won(5, GameContext.ModeLevel.Easy, maxUnlocked: 5);
            // Level 5 was the highest unlocked level, so winning it on easy opens level 6, and the
            // log below carries this new maximum rather than the old one.
            Assert.Equal(6, CacheGame.GetMaxLevel());
            Assert.Equal(new[] { GameTexts.Translate("notify_boss_fight_mode_was_unlocked") }, f.Menus.Toasts);
            Assert.True(GameContext.needShowForcusBtnBoss);
            var log = Assert.Single(f.Log.Entries);
            Assert.Equal((5, 6, LevelDifficulty.Easy, PassLevelStatus.Pass, ""), (log.Level, log.MaxPassedLevel, log.Difficulty, log.Status, log.Where));
            Assert.Equal(1, SaveDataQuest.ProgressQuest(GameScreenManager.QuestHunterEasy));
            Assert.True(GameContext.isMissionComplete);
        }

        /// <summary>
        /// Level 4 lies below the highest unlocked level, 7, so nothing opens either way. Whether
        /// it was passed before decides only between Pass and Repass, and the log reports 7 in both
        /// cases.
        /// </summary>
        [Theory]
        [InlineData(false, PassLevelStatus.Pass)]
        [InlineData(true, PassLevelStatus.Repass)]
        public void An_easy_pass_below_the_highest_unlocked_level_unlocks_nothing(bool passedBefore, PassLevelStatus status)
        {
            using FlowFixture f = Won(4, GameContext.ModeLevel.Easy, maxUnlocked: 7, passedBefore: passedBefore);
            Assert.Equal(7, CacheGame.GetMaxLevel());
            Assert.Empty(f.Menus.Toasts);
            var log = Assert.Single(f.Log.Entries);
            Assert.Equal((7, status), (log.MaxPassedLevel, log.Status));
        }

        /// <summary>
        /// The three sources of the logged maximum have different values so they can be told apart:
        /// 2 is the best on normal, 3 the best on hard and 9 the highest unlocked level. The first
        /// two are used on a first pass, the last on a repeat.
        /// </summary>
        [Theory]
        [InlineData(GameContext.ModeLevel.Normal, false, 2, GameScreenManager.QuestHunterNormal)]
        [InlineData(GameContext.ModeLevel.Normal, true, 9, GameScreenManager.QuestHunterNormal)]
        [InlineData(GameContext.ModeLevel.Hard, false, 3, GameScreenManager.QuestHunterHard)]
        [InlineData(GameContext.ModeLevel.Hard, true, 9, GameScreenManager.QuestHunterHard)]
        public void Normal_and_hard_passes_log_the_difficultys_best_or_the_highest_unlocked_when_passed_before(GameContext.ModeLevel mode, bool passedBefore, int maxPassed, int quest)
        {
            using FlowFixture f = Won(2, mode, maxUnlocked: 9, passedBefore: passedBefore, more: () =>
            {
                GameContext.maxLevelNormalPass = 2;
                GameContext.maxLevelHardPass = 3;
            });
            // Normal and hard wins leave the unlocked level alone.
            Assert.Equal(9, CacheGame.GetMaxLevel());
            var log = Assert.Single(f.Log.Entries);
            Assert.Equal(maxPassed, log.MaxPassedLevel);
            // The cast relies on both enums numbering their difficulties alike; reordering one of
            // them breaks the log.
            Assert.Equal((LevelDifficulty)(int)mode, log.Difficulty);
            Assert.Equal(1, SaveDataQuest.ProgressQuest(quest));
            // The argument is the level. A normal win brings it to two stars and a hard win to
            // three.
            Assert.Equal(mode == GameContext.ModeLevel.Hard ? 3 : 2, SaveDataLevel.NumberStar(2));
        }

        [Fact]
        public void Passing_the_last_level_on_easy_unlocks_nothing_more()
        {
            using FlowFixture f = Won(70, GameContext.ModeLevel.Easy, maxUnlocked: 70);
            Assert.Equal(70, CacheGame.GetMaxLevel());
        }

        /// <summary>
        /// Boss level 2 is won in each row. Only an easy win with 2 as the highest opens level 3; a
        /// normal win leaves it at 2, and a maximum of 5 is neither raised nor lowered.
        /// </summary>
        [Theory]
        [InlineData(GameContext.ModeLevel.Easy, 2, 3)]
        [InlineData(GameContext.ModeLevel.Normal, 2, 2)]
        [InlineData(GameContext.ModeLevel.Easy, 5, 5)]
        public void A_boss_pass_on_easy_unlocks_the_next_boss_level_when_it_was_the_highest(GameContext.ModeLevel mode, int bossUnlocked, int expected)
        {
            using FlowFixture f = Won(2, mode, GameContext.ModeGamePlay.Boss, more: () =>
            {
                // The highest boss level is held in the save and again in GameContext, so both are
                // set to the same number.
                CacheGame.SetMaxLevelBoss(bossUnlocked);
                GameContext.maxLevelBosssUnlocked = bossUnlocked;
            });
            Assert.Equal(expected, CacheGame.GetMaxLevelBoss());
            // The pass itself is stored per difficulty, even when it opens no new level.
            Assert.True(CacheGame.IsPassLevelBoss(mode, 2));
            Assert.Empty(f.Log.Entries);
        }

        [Fact]
        public void Trial_flights_record_nothing_and_levels_below_one_and_endless_runs_only_mark_the_mission_complete()
        {
            // The block form disposes this fixture before the next one resets the shared state. A
            // trial flight is the strictest case, as not even the mission-complete flag is set.
            using (FlowFixture trial = Won(3, GameContext.ModeLevel.Easy, more: () => GameContext.isTryPlane = true))
            {
                Assert.False(GameContext.isMissionComplete);
                Assert.Equal(1, CacheGame.GetMaxLevel());
            }
            using (FlowFixture zero = Won(0, GameContext.ModeLevel.Easy))
            {
                Assert.True(GameContext.isMissionComplete);
                Assert.Empty(zero.Log.Entries);
                Assert.Equal(1, CacheGame.GetMaxLevel());
            }
            using FlowFixture endless = Won(3, GameContext.ModeLevel.Easy, GameContext.ModeGamePlay.Endless, maxUnlocked: 3);
            // Level 3 is the highest unlocked here and the mode is easy, so a campaign win would
            // have opened level 4. The endless mode alone prevents that, along with the log entry
            // and the quest progress.
            Assert.True(GameContext.isMissionComplete);
            Assert.Empty(endless.Log.Entries);
            Assert.Equal(3, CacheGame.GetMaxLevel());
            Assert.Equal(0, SaveDataQuest.ProgressQuest(GameScreenManager.QuestHunterEasy));
        }

        [Fact]
        public void The_level_log_carries_the_play_time_in_whole_seconds()
        {
            using var f = FlowFixture.Create();
            // The 2.5 s of play are logged as 2, so the part of a second is dropped.
            f.Engine.AdvanceSeconds(2.5f);
            f.Controller.SetPassLevel();
            Assert.Equal(2, f.Log.Entries.Single().Duration);
        }
    }
}
