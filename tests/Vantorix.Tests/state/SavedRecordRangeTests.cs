/*
 * Puts hand-written JSON into CacheGame, has the matching save class load it, then reads the
 * records back through that class. Each test expects both the clamped value and an error line
 * naming the field and the stored number. The JSON must be assigned before LoadData, and the log
 * capture opened before it too, since loading is the step under test.
 */
using System.Linq;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.State
{
    /// <summary>Level records read from the save are held to the ranges a restored copy is checked against.</summary>
    public class SavedRecordRangeTests
    {
        /// <summary>
        /// Stars are held to 0 to 3 and scores to at most 1 000 000 000. The stored 2 000 000 000
        /// still fits in an int, so clamping is tested and not overflow.
        /// </summary>
        [Theory]
        [InlineData("numberStar", 99, 3)]
        [InlineData("numberStar", -4, 0)]
        [InlineData("scoreModeEasy", -1, 0)]
        [InlineData("scoreModeHard", 2_000_000_000, 1_000_000_000)]
        public void A_campaign_record_out_of_range_is_read_at_the_nearest_end_of_its_range_with_a_line(string field, int stored, int read)
        {
            using var engine = TestGame.Fresh();
            CacheGame.DataLevel = "{\"dataLevels\":[{\"level\":1,\"numberStar\":2,\"scoreModeEasy\":50},{\"level\":2,\"" + field + "\":" + stored + "}]}";
            using LogCapture log = Log.Capture();
            SaveDataLevel.LoadData();
            int got = field switch
            {
                "numberStar" => SaveDataLevel.NumberStar(2),
                "scoreModeEasy" => SaveDataLevel.ScoreLevel(2, GameContext.ModeLevel.Easy),
                _ => SaveDataLevel.ScoreLevel(2, GameContext.ModeLevel.Hard),
            };
            Assert.Equal(read, got);
            Assert.Equal(2, SaveDataLevel.NumberStar(1));                    // the sound record is read as saved
            string line = Assert.Single(log.Errors);
            // The index in the message counts from zero, so level 2 appears as dataLevels[1].
            Assert.Contains($"\"{CacheGame.Keys.DataLevel}\": dataLevels[1].{field} is {stored}", line);
        }

        [Fact]
        public void A_boss_record_out_of_range_is_read_at_the_nearest_end_of_its_range_with_a_line()
        {
            using var engine = TestGame.Fresh();
            CacheGame.DataLevelBossMode = "{\"dataLevelBossModes\":[{\"bossID\":1,\"numberStars\":40}]}";
            using LogCapture log = Log.Capture();
            SaveDataLevelBossMode.LoadData();
            Assert.Equal(3, SaveDataLevelBossMode.NumberStars(1));
            Assert.Contains(log.Errors, e => e.Contains("dataLevelBossModes[0].numberStars is 40, not in 0 to 3; read as 3"));
        }
    }
}
