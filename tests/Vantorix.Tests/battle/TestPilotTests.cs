/*
 * Lets an automated pilot fly whole stages and judges the balance by wins, lives lost and
 * timeouts. The campaign tests go through Play, which runs PilotRun.PlayCampaign for each level
 * with the ship from EconomyCurve and returns the results in level order. The first Easy pass over
 * all 70 stages is costly, so easyFirstTries runs it once and two tests share it. The endless test
 * builds its own engine and scene and steps them by hand.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Vantorix.Battle;
using Vantorix.Enemies;
using Vantorix.Framework;
using Vantorix.Scenes;
using Vantorix.State;
using Xunit;
using Xunit.Abstractions;

namespace Vantorix.Tests.Battle
{
    /// <summary>
    /// The test pilot flies the campaign with the starter ship as the economy has it at each stage: every stage
    /// runs headless on an engine of its own, the stages in parallel.
    /// </summary>
    public class TestPilotTests
    {
        /// <summary>
        /// Counts the first pass as well: seed 1 is the shared Easy run, and seeds 2 to 5 are the
        /// replays.
        /// </summary>
        public const int Tries = 5;

        /// <summary>The campaign's boss stages (content/levels/README.md): every fifth stage.</summary>
        public static readonly int[] BossStages = Enumerable.Range(1, 14).Select(i => 5 * i).ToArray();
        private readonly ITestOutputHelper output;

        public TestPilotTests(ITestOutputHelper output) => this.output = output;

        /// <summary>
        /// The first test to read Value pays for all 70 runs, and the other gets the same list, so
        /// neither may change it. If Play throws, Lazy keeps the exception and both tests fail with
        /// it.
        /// </summary>
        private static readonly Lazy<List<PilotResult>> easyFirstTries = new Lazy<List<PilotResult>>(() => Play(Enumerable.Range(1, 70), GameContext.ModeLevel.Easy, 1));

        private static List<PilotResult> Play(IEnumerable<int> levels, GameContext.ModeLevel mode, int seed, float maxSeconds = 600f)
        {
            // The workers add results at the same time and in no fixed order, hence the concurrent
            // bag and the sort before returning.
            var results = new ConcurrentBag<PilotResult>();
            TestGame.ShippedTablesOnly();
            // Logging is off for the whole parallel run, and the finally block puts the earlier
            // setting back even when a run throws.
            bool wasEnabled = Log.Enabled;
            Log.Enabled = false;
            try
            {
                Parallel.ForEach(levels, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
                    level => results.Add(PilotRun.PlayCampaign(level, mode, EconomyCurve.StarterAt(level), maxSeconds, seed)));
            }
            finally { Log.Enabled = wasEnabled; }
            return results.OrderBy(r => Level(r)).ToList();
        }

        /// <summary>
        /// Reads the level number from the scene name by cutting off the prefix. The rest must be a
        /// plain integer or Parse throws. Sorting on the number keeps stage 2 ahead of stage 10,
        /// which sorting on the text would not.
        /// </summary>
        private static int Level(PilotResult r) => int.Parse(r.Scene.Substring(CampaignLevelScene.Prefix.Length), System.Globalization.CultureInfo.InvariantCulture);

        [Fact]
        public void The_economy_curve_levels_the_starter_ship_up_along_the_campaign_within_its_rank()
        {
            using Engine e = TestGame.WithShippedTables();
            PilotLoadout first = EconomyCurve.StarterAt(1), tenth = EconomyCurve.StarterAt(10), last = EconomyCurve.StarterAt(70);
            Assert.Equal((GameContext.Plane.BataFD01, 1, GameContext.Rank.C), (first.Ship, first.ShipLevel, first.Rank));
            Assert.True(tenth.ShipLevel > first.ShipLevel && last.ShipLevel >= tenth.ShipLevel);
            // A ship never levels past its rank's cap (20 for C).
            Assert.True(last.ShipLevel <= 20 || last.Rank > GameContext.Rank.C);
        }

        [Fact]
        public void Every_campaign_stage_boss_stages_included_is_cleared_on_Easy_with_the_economys_ship_within_five_tries()
        {
            List<PilotResult> first = easyFirstTries.Value;
            // Proves that each stage from 1 to 70 is there exactly once, which the dictionary
            // below needs for its keys and the summary for its count out of 70.
            Assert.Equal(Enumerable.Range(1, 70), first.Select(Level));
            var best = first.ToDictionary(Level);
            for (int seed = 2; seed <= Tries; seed++)
            {
                List<int> again = best.Values.Where(r => !r.Won).Select(Level).ToList();
                if (again.Count == 0) break;
                // Only a win replaces an entry. A stage lost again keeps its first row, stays in
                // the list for the next seed and is reported at the end if no seed wins it.
                foreach (PilotResult r in Play(again, GameContext.ModeLevel.Easy, seed)) if (r.Won) best[Level(r)] = r;
            }
            output.WriteLine(PilotResult.Header);
            foreach (PilotResult r in first) output.WriteLine(r.Row);
            output.WriteLine("Easy first tries won " + first.Count(r => r.Won) + "/70; the boss stages " +
                first.Count(r => r.Won && BossStages.Contains(Level(r))) + "/" + BossStages.Length);
            List<string> never = best.Values.Where(r => !r.Won).Select(r => r.Row).ToList();
            Assert.True(never.Count == 0, "not cleared in " + Tries + " tries:\n" + string.Join("\n", never));
            // Nothing is left alive out of reach: a stage ends in a win or a loss, never by the clock.
            Assert.DoesNotContain(first, r => r.TimedOut);
        }

        /// <summary>Hard over every other stage against Easy on the same stages (a Hard stage not won in five minutes is lost).</summary>
        [Fact]
        public void The_pilot_loses_more_often_and_more_lives_on_Hard_than_on_Easy()
        {
            // Gives 1, 3, 5 and so on up to 69, which is 35 stages. The Easy results are filtered
            // to the same odd levels, so wins and lives are compared over equal sets.
            List<int> levels = Enumerable.Range(0, 35).Select(i => 2 * i + 1).ToList();
            List<PilotResult> easy = easyFirstTries.Value.Where(r => Level(r) % 2 == 1).ToList();
            List<PilotResult> hard = Play(levels, GameContext.ModeLevel.Hard, 1, maxSeconds: 300f);
            output.WriteLine(PilotResult.Header);
            foreach (PilotResult r in hard) output.WriteLine(r.Row);
            int easyWins = easy.Count(r => r.Won), hardWins = hard.Count(r => r.Won);
            output.WriteLine("Easy won " + easyWins + "/35, Hard won " + hardWins + "/35");
            Assert.True(hardWins < easyWins, "Easy " + easyWins + " vs Hard " + hardWins);
            Assert.True(hard.Sum(r => r.LivesLost) > easy.Sum(r => r.LivesLost));
        }

        /// <summary>
        /// The rows set the first block at four times the universe index: 2 gives 8 and 4 gives 16.
        /// </summary>
        [Theory]
        [InlineData(0, 0)]
        [InlineData(2, 8)]
        [InlineData(4, 16)]
        public void An_endless_run_starts_at_its_universes_block_and_keeps_appending_waves(int universe, int firstBlock)
        {
            using Engine e = BattleFixture.NewEngine();
            using LogCapture log = Log.Capture();
            // The reset comes before the mode and the universe are set, so that it cannot wipe
            // them, and both are in place before the scene is loaded.
            GameContext.Reset();
            GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Endless;
            GameContext.currentUniverse = universe;
            e.Scenes.Register("Endless", _ => PlaySceneBuilder.Build(new PlaySceneSetup
            {
                Level = SceneContext.ENDLESS,
                PlayerRig = play => BattleRig.Build(play.Camera).gameObject,
            }));
            e.Scenes.Load("Endless");
            PlaneIngameManager.current!.gameObject.AddComponent<TestPilot>();
            var level = (SwarmEndlessLevel)LevelManager.Published!;
            e.Step(3);
            Assert.Equal(firstBlock, level.CurrentZigZagIndex);
            // Runs 5400 frames, which is 90 s at 60 frames a second.
            for (int i = 0; i < 60 * 90; i++)
            {
                // Immortality is set again before each frame, so a shield that ends in between
                // cannot leave the ship open to a hit and cut the run short.
                PlaneIngameManager.current?.SetPlayerImortal();
                e.Step();
            }
            // The block may have moved on by now, so only its lower bound is checked; a wave index
            // of 2 or more shows that waves kept coming.
            Assert.True(level.CurrentZigZagIndex >= firstBlock && level.CurrentSequenceWaveIndex >= 2,
                "block " + level.CurrentZigZagIndex + ", wave " + level.CurrentSequenceWaveIndex);
            // Errors containing either of these two texts are tolerated. Any other error fails the
            // test, and the message then prints all that were captured.
            Assert.True(!log.Errors.Any(x => !x.Contains("Tổng số vàng") && !x.Contains("AudioCache")), string.Join("\n", log.Errors));
        }
    }
}
