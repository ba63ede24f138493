/*
 * Checks the timing of two bosses that run fixed attack steps: one that fires shot patterns in
 * turn and a crab that dashes with its claws. The boss is built as a template with its patterns or
 * claws, and Started then creates the engine, sets the data, runs a turn and returns the spawned
 * boss. Watch turns the patterns' shooting flags into lists of start times, while the crab tests
 * listen on numberTurn to learn when an action hands over. The engine comes out of Started, so the
 * test that asked for it must dispose of it.
 */
using System.Collections.Generic;
using Vantorix.Enemies;
using Vantorix.Framework;
using Xunit;
using static Vantorix.Tests.Enemies.GeneralKit;

namespace Vantorix.Tests.Enemies
{
    public class ScriptedBossTests
    {
        /// <summary>A pattern whose routine runs half a second: it shows as shooting from the frame it is started.</summary>
        internal static ShotController Pattern(Transform parent, string name)
        {
            GameObject go = GameObject.CreateTemplate(name);
            go.transform.SetParent(parent, false);
            ShotController c = go.AddComponent<ShotController>();
            // A switched-off shot fires nothing, but the routine still waits its after-delay.
            GameObject silent = GameObject.CreateTemplate(name + " shot");
            silent.transform.SetParent(go.transform, false);
            CircleShot shot = silent.AddComponent<CircleShot>();
            silent.SetActive(false);
            // The delay of half a second keeps the shooting flag up for many frames, so Watch,
            // which looks once a frame, cannot miss a start.
            c.shotList.Add(new ShotInfo { shotObj = shot, afterDelay = 0.5f });
            return c;
        }

        /// <summary>Steps until the time and notes, per pattern, the times it was started.</summary>
        internal static Dictionary<string, List<float>> Watch(Engine engine, float seconds, params ShotController[] patterns)
        {
            var starts = new Dictionary<string, List<float>>();
            var was = new bool[patterns.Length];
            // Start times are kept by name, so the patterns watched together need different names.
            foreach (ShotController p in patterns) starts[p.name] = new List<float>();
            int frames = (int)(seconds * 60f);
            for (int f = 0; f < frames; f++)
            {
                engine.Step(1);
                for (int i = 0; i < patterns.Length; i++)
                {
                    bool now = patterns[i].shooting;
                    // Only the change from idle to shooting counts, so a pattern that shoots for
                    // thirty frames is noted once; one already shooting after the first step
                    // counts as a start.
                    if (now && !was[i]) starts[patterns[i].name].Add(Time.time);
                    was[i] = now;
                }
            }
            return starts;
        }

        /// <summary>
        /// The order matters: the data rows and info belong to the fresh engine and must be there
        /// before the turn spawns the boss.
        /// </summary>
        internal static T Started<T>(out Engine engine, T template) where T : BossGeneral
        {
            engine = TestGame.Fresh();
            Rows(health: 100, hard: 1f, planet: 1f, wave: 1f);
            Info();
            var (_, _, turn) = Scene(template);
            turn.StartTurn();
            return Spawned<T>(turn);
        }

        [Fact]
        public void The_tutorial_boss_fires_its_first_step_after_the_first_wait_and_its_third_after_the_second_wait()
        {
            GameObject go = GameObject.CreateTemplate("Tutorial boss");
            BossTutorial t = go.AddComponent<BossTutorial>();
            t.id = Kind;
            t.startHP = 100;
            t.timeAttack1 = 1f;
            t.timeAttack2 = 2f;
            t.objAttack1Left = Pattern(go.transform, "1L");
            t.objAttack1Right = Pattern(go.transform, "1R");
            t.objAttack2Left = Pattern(go.transform, "2L");
            t.objAttack2Right = Pattern(go.transform, "2R");
            t.objAttack3 = Pattern(go.transform, "3");
            BossTutorial b = Started(out Engine engine, t);
            using (engine)
            {
                float t0 = Time.time;
                // 6.5 seconds are 390 frames, enough for one full round and the first step of the
                // next, which is due a little after 6 seconds.
                Dictionary<string, List<float>> s = Watch(engine, 6.5f, b.objAttack1Left!, b.objAttack1Right!, b.objAttack2Left!, b.objAttack2Right!, b.objAttack3!);
                const float frame = 1f / 60f;
                Assert.Equal(2, s["1L"].Count);
                Assert.Equal(1f, s["1L"][0] - t0, 1);
                Assert.Equal(s["1L"], s["1R"]);
                // Each hand-over costs a frame on top of the wait: step one at 1, step two near
                // 3.02, step three near 5.03 and step one again near 6.05.
                Assert.Equal(s["1L"][0] + frame + 2f, s["2L"][0], 1);
                // The two lists must match exactly, so left and right start on the same frame each
                // time.
                Assert.Equal(s["2L"], s["2R"]);
                Assert.Equal(s["2L"][0] + frame + 2f, s["3"][0], 1);
                Assert.Equal(s["3"][0] + frame + 1f, s["1L"][1], 1);
            }
        }

        private static BossCrab Crab(out Engine engine, out Transform ship)
        {
            GameObject go = GameObject.CreateTemplate("Crab");
            BossCrab c = go.AddComponent<BossCrab>();
            c.id = Kind;
            c.startHP = 100;
            c.timeAttack1 = 1.5f;
            foreach (string side in new[] { "Left", "Right" })
            {
                GameObject claw = GameObject.CreateTemplate("Claw " + side);
                claw.transform.SetParent(go.transform, false);
                // The claws sit one unit to either side of the boss, at local y 0; the dash checks
                // below depend on these places.
                claw.transform.localPosition = new Vector3(side == "Left" ? -1f : 1f, 0f, 0f);
                if (side == "Left") c.crabLeft = claw;
                else c.crabRight = claw;
            }
            BossCrab b = Started(out engine, c);
            // The boss is moved after spawning, so a claw's local place (1, 0) and its world place
            // (1, 5) differ and a test can tell which one is used.
            b.transform.position = new Vector3(0f, 5f, 0f);
            var s = new GameObject("Ship") { tag = "Player" };
            s.transform.position = new Vector3(0f, -3f, 0f);
            ship = s.transform;
            return b;
        }

        [Fact]
        public void The_claw_dash_at_the_ship_waits_the_field_whatever_its_argument_and_hands_over_one_frame_later()
        {
            BossCrab b = Crab(out Engine engine, out Transform ship);
            using (engine)
            {
                var handedOver = new List<float>();
                // The callback bound to 1 records when the action passes the turn on, without a
                // real next step having to run.
                b.numberTurn.events.Add(new EnemyEventUnit<int>(1, () => handedOver.Add(Time.time)));
                Transform left = b.crabLeft!.transform;
                Vector3 rest = left.position;
                float asked = Time.time;
                // The argument asks for 0.1 seconds, yet the claw must still rest at 1.45, because
                // the field timeAttack1 of 1.5 decides.
                b.ActionAttack1(0.1f, 0f);
                engine.AdvanceSeconds(1.45f);
                Assert.Equal(rest, left.position);
                Assert.Empty(handedOver);
                engine.AdvanceSeconds(0.2f);
                Assert.NotEqual(rest, left.position);
                Assert.Single(handedOver);
                // The turn is handed over a frame after the wait, at about 1.52 seconds, while the
                // claws are still on their way.
                Assert.Equal(1.5f + 1f / 60f, handedOver[0] - asked, 1);

                // The ship moves on; the claws keep to the point read when the wait ended, and come back.
                ship.position = new Vector3(4f, 0f, 0f);
                // Long enough for the dash and the way back; position and angle must both return
                // to rest.
                engine.AdvanceSeconds(6f);
                Assert.Equal(rest.x, left.position.x, 2);
                Assert.Equal(rest.y, left.position.y, 2);
                Assert.Equal(0f, left.eulerAngles.z, 2);
            }
        }

        /// <summary>
        /// Only zero is replaced; a negative speed passes through unchanged, as -2 does here.
        /// </summary>
        [Theory]
        [InlineData(0f, 5f)]
        [InlineData(3f, 3f)]
        [InlineData(-2f, -2f)]
        public void A_claw_speed_of_zero_means_five_and_any_other_stands(float given, float used)
            => Assert.Equal(used, BossCrab.ClawSpeed(given));

        [Fact]
        public void The_claws_dash_seven_below_their_own_local_places_and_the_pattern_actions_wait_their_argument()
        {
            BossCrab b = Crab(out Engine engine, out _);
            using (engine)
            {
                var handedOver = new List<float>();
                b.numberTurn.events.Add(new EnemyEventUnit<int>(1, () => handedOver.Add(Time.time)));
                b.sinEmitter = Pattern(b.transform, "Sine");
                float asked = Time.time;
                b.ActionAttackSin(0.5f);
                // Here the argument does set the wait: nothing at 0.45 seconds, shooting and
                // handed over at 0.55.
                engine.AdvanceSeconds(0.45f);
                Assert.False(b.sinEmitter.shooting);
                engine.AdvanceSeconds(0.1f);
                Assert.True(b.sinEmitter.shooting);
                Assert.Single(handedOver);

                b.ActionAttack2(0f, 20f);
                Transform right = b.crabRight!.transform;
                float lowest = right.position.y;
                for (int i = 0; i < 60; i++)
                {
                    engine.Step(1);
                    // The lowest point is kept frame by frame, because the claw may be on its way
                    // back when the second is over.
                    lowest = Mathf.Min(lowest, right.position.y);
                }
                // The target is the local place less 7, used as a world point: 0 - 7 = -7.
                // Measured from the claw's world height of 5 it would have been -2.
                Assert.Equal(-7f, lowest, 1);
                Assert.Equal(1f, right.position.x, 1);
            }
        }
    }
}
