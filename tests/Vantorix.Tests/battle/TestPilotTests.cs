using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Vantorix.Battle;
using Vantorix.State;
using Xunit;
using Xunit.Abstractions;

namespace Vantorix.Tests.Battle
{
    /// <summary>The test pilot flies the campaign: every stage runs headless on an engine of its own thread.</summary>
    public class TestPilotTests
    {
        private readonly ITestOutputHelper output;

        public TestPilotTests(ITestOutputHelper output) => this.output = output;

        private static List<PilotResult> Play(IEnumerable<int> levels, GameContext.ModeLevel mode)
        {
            var results = new ConcurrentBag<PilotResult>();
            bool wasEnabled = Log.Enabled;
            Log.Enabled = false;
            try
            {
                Parallel.ForEach(levels, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
                    level => results.Add(PilotRun.PlayCampaign(level, mode, EconomyCurve.StarterAt(level), maxSeconds: 600f)));
            }
            finally { Log.Enabled = wasEnabled; }
            return results.OrderBy(r => r.Scene.Length).ThenBy(r => r.Scene, StringComparer.Ordinal).ToList();
        }

        [Fact]
        public void The_economy_curve_levels_the_starter_ship_up_along_the_campaign_within_its_rank()
        {
            using Engine e = TestGame.WithShippedTables();
            PilotLoadout first = EconomyCurve.StarterAt(1), tenth = EconomyCurve.StarterAt(10), last = EconomyCurve.StarterAt(70);
            Assert.Equal((1, GameContext.Rank.C), (first.ShipLevel, first.Rank));
            Assert.True(tenth.ShipLevel > first.ShipLevel && last.ShipLevel >= tenth.ShipLevel);
            Assert.True(last.ShipLevel <= 20 || last.Rank > GameContext.Rank.C);
        }

        [Fact]
        public void The_pilot_wins_more_stages_on_Easy_than_on_Hard_and_no_stage_stalls()
        {
            List<int> levels = Enumerable.Range(1, 70).ToList();
            List<PilotResult> easy = Play(levels, GameContext.ModeLevel.Easy);
            List<PilotResult> hard = Play(levels, GameContext.ModeLevel.Hard);
            output.WriteLine(PilotResult.Header);
            foreach (PilotResult r in easy.Concat(hard)) output.WriteLine(r.Row);
            int easyWins = easy.Count(r => r.Won), hardWins = hard.Count(r => r.Won);
            output.WriteLine("Easy won " + easyWins + "/70, Hard won " + hardWins + "/70");
            Assert.True(easyWins > hardWins, "Easy " + easyWins + " vs Hard " + hardWins);
            Assert.True(easy.Sum(r => r.LivesLost) < hard.Sum(r => r.LivesLost));
            // A stage either ends in a win or a loss: nothing is left alive out of reach.
            Assert.DoesNotContain(easy.Concat(hard), r => r.TimedOut);
        }
    }
}
