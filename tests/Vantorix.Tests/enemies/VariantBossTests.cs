/*
 * Tests the attacks of two bosses and two smaller enemies, mostly by timing them against a
 * simulated clock. Helpers build a template, start a turn on a fresh engine and return the spawned
 * copy, with the engine passed out for the test to dispose. Script adds a recording step to a
 * boss, so the length of its list tells how often an attack handed control back. Many checks come
 * in pairs, one just before an event is due and one just after, so changing a duration in an
 * attack moves the event out of its window.
 */
using System.Collections.Generic;
using System.Linq;
using Vantorix.BossMode;
using Vantorix.Enemies;
using Vantorix.Framework;
using Vantorix.Tests.Framework;
using Xunit;
using static Vantorix.Tests.Enemies.GeneralKit;

namespace Vantorix.Tests.Enemies
{
    public class VariantBossTests
    {
        /// <summary>
        /// The caller owns the engine and must dispose it. With 100 health and all multipliers at
        /// 1, a boss's health points equal its health percentage, which the gate tests rely on.
        /// </summary>
        private static T Started<T>(out Engine engine, T template) where T : BossGeneral
        {
            engine = TestGame.Fresh();
            Rows(health: 100, hard: 1f, planet: 1f, wave: 1f);
            Info();
            var (_, _, turn) = Scene(template);
            turn.StartTurn();
            return Spawned<T>(turn);
        }

        private static T Boss<T>(string name) where T : BossGeneral, new()
        {
            GameObject go = GameObject.CreateTemplate(name);
            T b = go.AddComponent<T>();
            b.id = Kind;
            b.startHP = 100;
            return b;
        }

        /// <summary>
        /// Children start inactive by default, so finding one active later means the boss switched
        /// it on.
        /// </summary>
        private static GameObject Child(GameObject parent, string name, bool active = false)
        {
            GameObject c = GameObject.CreateTemplate(name);
            c.transform.SetParent(parent.transform, false);
            c.SetActive(active);
            return c;
        }

        /// <summary>
        /// The step only notes the time and starts no attack, so a chain stops there until the test
        /// asks for another one. That keeps one entry per hand-over.
        /// </summary>
        private static List<float> Script(BossGeneral b, int number = 1)
        {
            var at = new List<float>();
            b.numberTurn.events.Add(new EnemyEventUnit<int>(number, () => at.Add(Time.time)));
            return at;
        }

        // ---------------------------------------------------------------- the pumpkin

        private static BossHLW Pumpkin(out Engine engine)
        {
            BossHLW t = Boss<BossHLW>("Pumpkin");
            t.laze45 = Child(t.gameObject, "Laser 45");
            t.groupLaze45 = Child(t.laze45, "Beams 45");
            t.laze90 = Child(t.gameObject, "Laser 90");
            t.allLaze = Child(t.gameObject, "Laser 8");
            t.warning = Child(t.gameObject, "Warning");
            return Started(out engine, t);
        }

        /// <summary>
        /// The cases sit on the boundary: with a gate of 50, health 51 keeps it closed and 50 opens
        /// it. A gate of 0 is open even at full health, so it means no gate and not a gate that
        /// opens on death.
        /// </summary>
        [Theory]
        [InlineData(0f, 100, true)]
        [InlineData(100f, 100, true)]
        [InlineData(50f, 51, false)]
        [InlineData(50f, 50, true)]
        [InlineData(50f, 10, true)]
        public void A_gate_opens_at_zero_or_once_the_health_percentage_is_at_or_below_it(float gate, int hp, bool open)
        {
            BossHLW b = Pumpkin(out Engine engine);
            using (engine)
            {
                b.CurrentHP = hp;
                Assert.Equal(open, b.GateOpen(gate));
            }
        }

        [Fact]
        public void A_closed_gate_hands_over_at_once_without_flipping_and_an_open_laser_turns_counter_clockwise_first_and_lasts_its_time()
        {
            BossHLW b = Pumpkin(out Engine engine);
            using (engine)
            {
                List<float> handed = Script(b);
                // At 60 health the gate of 50 is closed, so the call must return control with no
                // clock advance, leaving the direction and the laser untouched.
                b.CurrentHP = 60;
                b.ActionLaze45(1f, 0.5f, 50f);
                Assert.Single(handed);
                Assert.Equal(1, b.isLeft45);
                Assert.False(b.laze45!.activeSelf);

                // Exactly at the gate, so it opens. The direction flips as soon as the attack is
                // asked for, before the warning ends.
                b.CurrentHP = 50;
                float asked = Time.time;
                b.ActionLaze45(1f, 0.5f, 50f);
                Assert.Equal(-1, b.isLeft45);
                Assert.True(b.laze45.activeSelf);
                Assert.True(b.warning!.activeSelf);
                Assert.False(b.groupLaze45!.activeSelf);
                // Just past the one second of warning: the beams are on but the turn has not
                // begun.
                engine.AdvanceSeconds(1.05f);
                Assert.True(b.groupLaze45.activeSelf);
                Assert.Equal(0f, b.laze45.transform.localEulerAngles.z, 2);
                // At 3.55 seconds the quarter turn is complete: 1 of warning, 0.5 of rest and 2 of
                // turning. The second rest of 0.5 is still running, so there is no new hand-over
                // yet.
                engine.AdvanceSeconds(2.5f);
                Assert.Equal(90f, b.laze45.transform.localEulerAngles.z, 1);
                Assert.Single(handed);
                engine.AdvanceSeconds(0.5f);
                Assert.Equal(2, handed.Count);
                Assert.Equal(1f + 2f + 2f * 0.5f, handed[1] - asked, 1);
                Assert.False(b.laze45.activeSelf);
                Assert.False(b.warning.activeSelf);
                Assert.Equal(Quaternion.identity, b.laze45.transform.localRotation);

                // The second turn of the same set goes the other way.
                b.ActionLaze45(0f, 0.5f, 0f);
                // With no warning the turn ends at 0.5 + 2 = 2.5 seconds. Angles are read as 0 to
                // 360, so a clockwise quarter turn shows as 270.
                engine.AdvanceSeconds(2.55f);
                Assert.Equal(270f, b.laze45.transform.localEulerAngles.z, 1);
                Assert.Equal(1, b.isLeft45);
                // The product is 1 while the other two sets share a sign; flipping one of them
                // along with the 45 set would make it -1.
                Assert.Equal(-1 * -1, b.isLeft90 * b.isLeft8);
            }
        }

        [Fact]
        public void A_pattern_attack_waits_and_hands_over_in_the_frame_it_fires()
        {
            BossHLW b = Pumpkin(out Engine engine);
            using (engine)
            {
                List<float> handed = Script(b);
                b.emitterShotHoming = ScriptedBossTests.Pattern(b.transform, "Homing");
                float asked = Time.time;
                b.ActionHoming(0.5f, 0f);
                // Steps one frame at a time and stops at the hand-over, so the next checks see
                // that very frame. The limit of 40 frames leaves room over the 30 that half a
                // second takes, and ends the loop if nothing is handed over.
                for (int i = 0; i < 40 && handed.Count == 0; i++) engine.Step(1);
                Assert.Single(handed);
                Assert.True(b.emitterShotHoming.shooting);
                Assert.Equal(0.5f, handed[0] - asked, 1);
            }
        }

        /// <summary>
        /// Both gates, 20 and 10, are closed at full health, so each step passes control straight
        /// to the next. Without a limit per frame the two would call each other endlessly. The
        /// bounds allow one to four tries a frame, hence 3 to 12 over three frames.
        /// </summary>
        [Fact]
        public void A_script_whose_every_gate_is_closed_skips_at_most_a_cycle_a_frame_and_acts_once_a_gate_opens()
        {
            BossHLW b = Pumpkin(out Engine engine);
            using (engine)
            {
                b.emitterShot = ScriptedBossTests.Pattern(b.transform, "Pumpkins");
                int tries = 0;
                b.numberTurn.events.Add(new EnemyEventUnit<int>(1, () => { tries++; b.ActionSpawnPumpkin(0f, 20f); }));
                b.numberTurn.events.Add(new EnemyEventUnit<int>(2, () => { tries++; b.ActionSpawnPumpkin(0f, 10f); }));
                b.CheckAction();
                Assert.InRange(tries, 2, 4);
                int first = tries;
                engine.Step(3);
                Assert.InRange(tries - first, 3, 3 * 4);
                Assert.False(b.emitterShot.shooting);

                // At 15 health the gate of 20 opens while the gate of 10 stays closed, so one
                // usable step is enough to get the script acting.
                b.CurrentHP = 15;
                engine.Step(3);
                Assert.True(b.emitterShot.shooting);
            }
        }

        /// <summary>
        /// Steps 1 and 3 each take half a second, and step 2 passes at once because its gate of 10
        /// is closed, so a cycle lasts one second. In 5.05 seconds step 1 runs at 0, 1, 2, 3, 4 and
        /// 5, and step 3 at 0.5 to 4.5: six and five runs.
        /// </summary>
        [Fact]
        public void A_closed_gate_handing_over_inside_the_script_does_not_start_the_next_step_twice()
        {
            BossHLW b = Pumpkin(out Engine engine);
            using (engine)
            {
                b.emitterShot = ScriptedBossTests.Pattern(b.transform, "Pumpkins");
                b.emitterShotHoming = ScriptedBossTests.Pattern(b.transform, "Homing");
                List<float> firsts = Script(b);
                var thirds = new List<float>();
                // Shares number 1 with the recording step, so both run each time the script
                // reaches step 1.
                b.numberTurn.events.Add(new EnemyEventUnit<int>(1, () => b.ActionHoming(0.5f, 0f)));
                b.numberTurn.events.Add(new EnemyEventUnit<int>(2, () => b.ActionLaze45(1f, 1f, 10f)));
                b.numberTurn.events.Add(new EnemyEventUnit<int>(3, () => { thirds.Add(Time.time); b.ActionSpawnPumpkin(0.5f, 0f); }));
                b.CheckAction();
                engine.AdvanceSeconds(5.05f);
                // One chain: a step 1 and a step 3 each second, never two at once.
                Assert.Equal(6, firsts.Count);
                Assert.Equal(5, thirds.Count);
                // A step started twice by one hand-over would record the same time twice.
                Assert.Equal(thirds.Count, thirds.Distinct().Count());
                Assert.Equal(1, b.isLeft45);
            }
        }

        // ---------------------------------------------------------------- the red crab

        private static BossCrabRed RedCrab(out Engine engine, out SpawnByBoss belly)
        {
            BossCrabRed t = Boss<BossCrabRed>("Red crab");
            Child(t.gameObject, "Belly", true).transform.localPosition = new Vector3(0f, -1f, 0f);
            t.belly = t.transform.Find("Belly");
            t.laze = Child(t.gameObject, "Laser");
            t.gameObject.AddComponent<SmoothFollow>();
            BossCrabRed b = Started(out engine, t);
            b.transform.position = new Vector3(0f, 6f, 0f);
            var free = new GameObject("Free turns");
            free.AddComponent<FreeWave>();
            belly = FrameworkFixture.AddChild<SpawnByBoss>(free.transform, "Belly turn");
            belly.enemy = FrameworkFixture.EnemyTemplate("Crablet", startHP: 5);
            belly.number = 3;
            belly.timeToNextEnemy = 1f;
            return b;
        }

        [Fact]
        public void The_belly_spawns_its_turn_at_the_belly_and_a_second_spawn_while_it_runs_logs_and_spawns_nothing_but_the_script_goes_on()
        {
            BossCrabRed b = RedCrab(out Engine engine, out SpawnByBoss turn);
            using (engine)
            using (LogCapture log = Log.Capture())
            {
                List<float> handed = Script(b);
                // Waits half a second, spawns, then waits another half second before handing over.
                b.StartSpawnEnemy(0.5f, 0.5f, turn, new Vector2(0.5f, -1f));
                engine.AdvanceSeconds(0.6f);
                Assert.Same(turn, b.turnByBoss);
                Assert.True(turn.IsRunning);
                // The belly is at height 6 - 1 = 5, and the offset adds 0.5 across and -1 up,
                // which gives (0.5, 4).
                Assert.Equal(new Vector3(0.5f, 4f, 0f), turn.EnemyList[0].transform.position);
                engine.AdvanceSeconds(0.5f);
                Assert.Single(handed);

                // The first run still has crablets to spawn, so this request is refused, but the
                // hand-over after 0.2 seconds must come anyway or the script would stall.
                b.StartSpawnEnemy(0f, 0.2f, turn, Vector2.zero);
                engine.AdvanceSeconds(0.3f);
                Assert.Null(b.turnByBoss);
                // Matches the logged text literally, so rewording that message breaks this check.
                Assert.Contains(log.Errors, e => e.Contains("Belly turn đang chạy rồi, không thể bắt đầu"));
                Assert.Equal(2, handed.Count);
                engine.AdvanceSeconds(2f);
                // Three and not six: the first run finished undisturbed and the refused one added
                // nothing.
                Assert.Equal(3, turn.EnemyList.Count);
            }
        }

        /// <summary>
        /// Crablets appear at 0 and 1 seconds, so two are alive at 1.2. No frame is stepped between
        /// the death and the checks, so the turn must stop and pool them inside the health setter.
        /// The third, due at 2 seconds, must not appear afterwards.
        /// </summary>
        [Fact]
        public void The_crab_death_ends_its_belly_turn()
        {
            BossCrabRed b = RedCrab(out Engine engine, out SpawnByBoss turn);
            using (engine)
            {
                b.StartSpawnEnemy(0f, 5f, turn, Vector2.zero);
                engine.AdvanceSeconds(1.2f);
                Assert.True(turn.IsRunning);
                List<BaseEnemy> spawned = turn.GetAliveEnemy();
                Assert.Equal(2, spawned.Count);
                b.CurrentHP = 0;
                Assert.False(turn.IsRunning);
                Assert.All(spawned, e => Assert.Equal(EnemyState.InPool, e.State));
                engine.AdvanceSeconds(2f);
                Assert.Empty(turn.GetAliveEnemy());
            }
        }

        /// <summary>
        /// The walk goes from height 6 to -6 and back. Descending takes 12 / 6 = 2 seconds and
        /// climbing 12 / 3 = 4, with holds of half a second before the laser, before the descent
        /// and at the bottom. That totals 7.5 seconds, inside the 8.55 the test runs.
        /// </summary>
        [Fact]
        public void The_laser_walk_goes_down_to_two_above_the_bottom_and_climbs_back_at_three_with_the_follower_resting()
        {
            BossCrabRed b = RedCrab(out Engine engine, out _);
            using (engine)
            {
                List<float> handed = Script(b);
                SmoothFollow follower = b.GetComponent<SmoothFollow>()!;
                float asked = Time.time;
                b.StartLaze(0.5f, 6f, 99f);
                engine.AdvanceSeconds(0.45f);
                Assert.False(b.laze!.activeSelf);
                engine.AdvanceSeconds(0.1f);
                Assert.True(b.laze.activeSelf);
                float lowest = 99f, lowestAt = 0f;
                for (int i = 0; i < 60 * 8; i++)
                {
                    engine.Step(1);
                    // The strict comparison keeps the time the bottom was first reached, not the
                    // end of the hold there.
                    if (b.transform.position.y < lowest)
                    {
                        lowest = b.transform.position.y;
                        lowestAt = Time.time;
                    }
                    // About 1.6 seconds in, during the descent, when an active follower would
                    // compete for the crab's position.
                    if (i == 60) Assert.False(follower.enabled);
                }
                Assert.Equal(-6f, lowest, 2);
                // Down 12 units at 6 a second after two holds.
                Assert.Equal(0.5f + 0.5f + 2f, lowestAt - asked, 1);
                Assert.Single(handed);
                // One frame into the climb the script goes on.
                Assert.Equal(3f + 0.5f, handed[0] - asked, 1);
                Assert.Equal(6f, b.transform.position.y, 2);
                Assert.False(b.laze.activeSelf);
                Assert.True(follower.enabled);
            }
        }

        [Fact]
        public void The_paired_patterns_start_together_and_hand_over_a_frame_later()
        {
            BossCrabRed b = RedCrab(out Engine engine, out _);
            using (engine)
            {
                List<float> handed = Script(b);
                b.sinLeft = ScriptedBossTests.Pattern(b.transform, "Sine left");
                b.sinRight = ScriptedBossTests.Pattern(b.transform, "Sine right");
                b.Action2Sin(0.5f);
                // Just short of the half-second wait; the next advance goes past it and leaves
                // room for the extra frame before the hand-over.
                engine.AdvanceSeconds(0.45f);
                Assert.False(b.sinLeft.shooting);
                engine.AdvanceSeconds(0.1f);
                Assert.True(b.sinLeft.shooting);
                Assert.True(b.sinRight.shooting);
                Assert.Single(handed);
            }
        }

        // ---------------------------------------------------------------- the arrow

        [Fact]
        public void The_arrow_rests_its_follower_for_the_hold_and_a_tenth_and_its_hold_names_the_style_numStyAttack()
        {
            // Pins the method's shape by reflection: adding an overload or renaming the third
            // parameter fails here, even if the behaviour stays the same.
            IReadOnlyList<System.Reflection.MethodInfo> holds = EnemyTypeMembers.Of(typeof(MuiTenXanhEnemy)).GetMethods("Attack_Hold");
            Assert.Single(holds);
            Assert.Equal("numStyAttack", holds[0].GetParameters()[2].Name);

            using Engine engine = TestGame.Fresh();
            Rows(health: 10, hard: 1f, planet: 1f, wave: 1f);
            Info();
            MuiTenXanhEnemy t = Build<MuiTenXanhEnemy>();
            t.gameObject.AddComponent<SmoothFollow>();
            var (_, _, turn) = Scene(t);
            turn.StartTurn();
            MuiTenXanhEnemy a = Spawned<MuiTenXanhEnemy>(turn);
            SmoothFollow f = a.GetComponent<SmoothFollow>()!;
            // The follower keeps its switch but moves nothing here, so the arrow stays where it is put.
            f.useFixedUpdate = true;
            var ship = new GameObject("Ship") { tag = "Player" };
            ship.transform.position = new Vector3(8f, 3f, 0f);
            a.transform.position = new Vector3(0f, 3f, 0f);

            // The rest lasts 1.5 + 0.1 = 1.6 seconds, so the follower is still off at 1.55 and
            // back on at 1.65.
            a.Attack_Hold(1.5f, false, 0);
            Assert.False(f.enabled);
            engine.AdvanceSeconds(1.55f);
            Assert.False(f.enabled);
            engine.AdvanceSeconds(0.1f);
            Assert.True(f.enabled);
            // Its nose has turned to the ship on its right: its up side points away, to the left.
            engine.AdvanceSeconds(2.5f);
            Assert.Equal(90f, Mathf.DeltaAngle(0f, a.avatar!.transform.eulerAngles.z), 0);
            // With the ship straight below, the upright pose aims the nose at it, so the angle
            // returns to 0. The signed difference is used because an angle just under 360 would
            // otherwise look far from 0.
            ship.transform.position = new Vector3(0f, -5f, 0f);
            engine.AdvanceSeconds(4f);
            Assert.Equal(0f, Mathf.DeltaAngle(0f, a.avatar.transform.eulerAngles.z), 0);
        }

        // ---------------------------------------------------------------- the dash enemy

        [Fact]
        public void The_last_dash_enemy_of_a_turn_starts_every_member_whole_turn_repeats_a_tenth_after_its_restart()
        {
            using Engine engine = TestGame.Fresh();
            Rows(health: 10, hard: 1f, planet: 1f, wave: 1f);
            Info();
            var (_, _, turn) = Scene(Build<ArcheryEnemy>(), number: 3);
            turn.timeToNextEnemy = 0.5f;
            var ticks = new List<float>();
            var loops = new List<float>();
            turn.StartTurn();
            for (int i = 0; i < 3; i++)
            {
                ArcheryEnemy a = Spawned<ArcheryEnemy>(turn, i);
                a.EveryXSEvent.events.Add(new EnemyEventUnit<float>(1f, () => ticks.Add(Time.time)));
                a.EventLoop.events.Add(new EnemyEventUnit<float>(2f, () => loops.Add(Time.time)));
                // No advance follows the third spawn, so the time read next is the moment the last
                // enemy appeared.
                if (i < 2) engine.AdvanceSeconds(0.5f);
            }
            float last = Time.time;
            engine.AdvanceSeconds(1.05f);
            Assert.Empty(ticks);
            engine.AdvanceSeconds(0.1f);
            Assert.Equal(3, ticks.Count);
            Assert.All(ticks, t => Assert.Equal(last + 1.1f, t, 1));
            // Each enemy's own loop runs from its own restart.
            engine.AdvanceSeconds(1f);
            Assert.Equal(3, loops.Count);
            // The first enemy spawned two gaps of 0.5 before the last, hence the subtraction of 1.
            Assert.Equal(2.1f, loops[0] - (last - 1f), 1);
        }

        /// <summary>
        /// Puts the enemy six units straight above the ship, the distance behind the dash times in
        /// the tests. The follower is optional because it would also move the enemy.
        /// </summary>
        private static ArcheryEnemy Archer(out Engine engine, out Transform ship, bool follower = true)
        {
            engine = TestGame.Fresh();
            Rows(health: 10, hard: 1f, planet: 1f, wave: 1f);
            Info();
            ArcheryEnemy t = Build<ArcheryEnemy>();
            t.avatar = t.transform.Find("Avatar")!.gameObject;
            t.effectHold = t.avatar.transform.Find("Hold")!.gameObject;
            if (follower) t.gameObject.AddComponent<SmoothFollow>();
            var (_, _, turn) = Scene(t);
            turn.StartTurn();
            ArcheryEnemy a = Spawned<ArcheryEnemy>(turn);
            var s = new GameObject("Ship") { tag = "Player" };
            s.transform.position = new Vector3(0f, -3f, 0f);
            ship = s.transform;
            a.transform.position = new Vector3(0f, 3f, 0f);
            return a;
        }

        /// <summary>
        /// A chance of 100 passes all 1000 draws and 0 passes none, so the comparison must be
        /// strict: a draw of 0 must not pass a chance of 0.
        /// </summary>
        [Theory]
        [InlineData(100f, 1000)]
        [InlineData(0f, 0)]
        [InlineData(-20f, 0)]
        public void The_dash_roll_passes_when_the_chance_is_above_the_draw(float chance, int passes)
            => Assert.Equal(passes, Enumerable.Range(0, 1000).Count(_ => ArcheryEnemy.AttackRoll(chance)));

        [Fact]
        public void A_free_dash_hits_where_the_ship_was_ignores_a_second_dash_and_hands_back_to_the_follower()
        {
            ArcheryEnemy a = Archer(out Engine engine, out Transform ship);
            using (engine)
            {
                SmoothFollow f = a.GetComponent<SmoothFollow>()!;
                a.PhiThan(6f, Easing.Linear, 0.5f, 100f);
                Assert.True(a.stAttack);
                Assert.False(f.enabled);
                // The unchanged speed of 6 shows that a dash asked for during another one is
                // dropped and not queued or merged.
                a.PhiThan(20f, Easing.Linear, 0f, 100f);
                Assert.Equal(6f, a.speedAttack);
                engine.AdvanceSeconds(0.55f);
                Assert.True(a.effectHold!.activeSelf);
                // The ship moves after the half-second hold, once the target is fixed, so the dash
                // must still end at the old spot. Six units at speed 6 take one second, which puts
                // the end at 1.5: still attacking at 1.45, finished at 1.65.
                ship.position = new Vector3(3f, -3f, 0f);
                engine.AdvanceSeconds(0.9f);
                Assert.True(a.stAttack);
                engine.AdvanceSeconds(0.2f);
                Assert.Equal(new Vector3(0f, -3f, 0f), a.transform.position);
                Assert.False(a.stAttack);
                Assert.False(a.effectHold.activeSelf);
                Assert.True(f.enabled);
            }
        }

        /// <summary>
        /// The return runs at 6 / 3 = 2 units a second, so six units take three seconds and the
        /// whole dash four. The attack flag must stay set at 3.85 and be clear at 4.15.
        /// </summary>
        [Fact]
        public void A_shape_dash_goes_back_to_its_slot_at_a_third_of_its_speed()
        {
            ArcheryEnemy a = Archer(out Engine engine, out _, follower: false);
            using (engine)
            {
                Vector3 slot = a.transform.localPosition;
                a.PhiThanShape(6f, Easing.Linear, 0f, 100f);
                // One second down, then three back.
                engine.AdvanceSeconds(1.05f);
                Assert.True(a.stAttack);
                engine.AdvanceSeconds(2.8f);
                Assert.True(a.stAttack);
                engine.AdvanceSeconds(0.3f);
                Assert.False(a.stAttack);
                Assert.Equal(slot.y, a.transform.localPosition.y, 3);
            }
        }

        [Fact]
        public void A_dash_cut_short_by_death_is_forgotten_so_the_next_life_attacks_again()
        {
            ArcheryEnemy a = Archer(out Engine engine, out _);
            using (engine)
            {
                SmoothFollow f = a.GetComponent<SmoothFollow>()!;
                // At speed 2 the dash needs three seconds, so the death half a second later falls
                // in the middle of it.
                a.PhiThan(2f, Easing.Linear, 0f, 100f);
                engine.AdvanceSeconds(0.5f);
                a.CurrentHP = 0;
                Assert.False(a.stAttack);
                Assert.True(f.enabled);
                SpawnByNumber turn = (SpawnByNumber)a.MotherTurn!;
                turn.EndTurn();
                turn.StartTurn();
                // Takes the newest entry of the list, which is the enemy of the second run whether
                // or not earlier ones are still listed.
                ArcheryEnemy again = Spawned<ArcheryEnemy>(turn, turn.EnemyList.Count - 1);
                // A flag left over from the cut dash would make this call be ignored, just as a
                // second dash is.
                again.PhiThan(2f, Easing.Linear, 0f, 100f);
                Assert.True(again.stAttack);
            }
        }
    }
}
