using System.Threading;
using Vantorix.Battle;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Battle
{
    /// <summary>
    /// A pilot run depends on its stage, difficulty, loadout and seed alone: played beside an engine on another
    /// thread (another stage, another test) it ends exactly as it does alone.
    /// </summary>
    public class PilotIsolationTests
    {
        private const int Stage = 3;

        private static PilotResult Play()
        {
            bool wasEnabled = Log.Enabled;
            Log.Enabled = false;
            try { return PilotRun.PlayCampaign(Stage, GameContext.ModeLevel.Easy, EconomyCurve.StarterAt(Stage), 300f, 1); }
            finally { Log.Enabled = wasEnabled; }
        }

        [Fact]
        public void A_stage_ends_the_same_with_an_engine_running_beside_it_whose_camera_looks_elsewhere()
        {
            // The game's own tables, not what an earlier test loaded.
            using (TestGame.WithShippedTables()) { }
            PilotResult alone = Play();
            Assert.True(alone.Won, alone.Row);

            int stop = 0, neighbours = 0;
            var neighbour = new Thread(() =>
            {
                // Engine after engine, as the stages of a parallel run start: each with a camera somewhere else.
                while (Volatile.Read(ref stop) == 0)
                {
                    using Engine n = Engine.CreateHeadless(7);
                    var go = new GameObject("Main Camera") { tag = "MainCamera" };
                    go.AddComponent<Camera>().orthographicSize = 3f;
                    go.transform.position = new Vector3(30f, 12f, -10f);
                    for (int i = 0; i < 30; i++)
                    {
                        new GameObject("filler");
                        n.Step();
                    }
                    go.SetActive(false);
                    neighbours++;
                }
            });
            neighbour.Start();
            PilotResult beside;
            try { beside = Play(); }
            finally
            {
                Volatile.Write(ref stop, 1);
                neighbour.Join();
            }
            Assert.True(neighbours > 0);
            Assert.Equal((alone.Won, alone.LivesLost, alone.ShieldsLost, alone.Seconds, alone.Coins, alone.TimedOut),
                (beside.Won, beside.LivesLost, beside.ShieldsLost, beside.Seconds, beside.Coins, beside.TimedOut));
        }
    }
}
