/*
 * Checks how general enemies load their settings, take damage, change looks, run timed events,
 * move and drop items. Most tests follow one path: a fresh engine, stat rows and a level record, a
 * scene from GeneralKit, then StartTurn and the spawned enemy. Events are added and
 * CalculateReflectionParamNow is called before the turn starts. Time moves only when a test
 * advances the engine, so times are checked just before and just after the expected moment.
 */
using System.Collections.Generic;
using Vantorix.Enemies;
using Vantorix.Framework;
using Vantorix.State;
using Xunit;
using static Vantorix.Tests.Enemies.GeneralKit;
using static Vantorix.Tests.Framework.FrameworkFixture;

namespace Vantorix.Tests.Enemies
{
    /// <summary>A general enemy with an action that notes when level data ran it.</summary>
    public class CountingGeneral : EnemyGeneral
    {
        public readonly List<float> counted = new List<float>();

        /// <summary>
        /// Tests name this method as a string in event data, so renaming it breaks them without a
        /// compile error.
        /// </summary>
        [EnemyAction] public void Count() => counted.Add(Time.time);
    }

    public class GeneralEnemyTests
    {
        [Fact]
        public void A_template_may_name_the_settings_no_behaviour_reads_and_without_them_they_keep_their_defaults()
        {
            using Engine engine = TestGame.Fresh();
            // The reader and loader add their complaints here, so an empty list means that each
            // setting in the text was accepted.
            var problems = new List<string>();
            string json = @"{ ""templates"": [
              { ""name"": ""Plain general"", ""components"": [ { ""type"": ""EnemyGeneral"" } ] },
              { ""name"": ""Authored general"", ""components"": [ { ""type"": ""EnemyGeneral"",
                  ""stAttackThrow"": true, ""multiAttack"": true, ""listTimeAttack"": [ 1.5, 3 ], ""timeRate"": 4, ""timeFire"": 0.5,
                  ""checkEnemyMove"": false, ""stParent"": true, ""stSpawGold"": true,
                  ""curvePrivate"": { ""keys"": [ { ""time"": 0, ""value"": 0 }, { ""time"": 1, ""value"": 2 } ] },
                  ""stSpawItemUpgrade"": true, ""setDapDenh"": true, ""setTrungDan"": true, ""yTD"": 0.3,
                  ""durationTrungDan"": 0.25, ""durationTrungDan2"": 0.5 } ] } ] }";
            foreach (TemplateDefinition d in TemplateLoader.Read(json, "generals", problems)) TemplateLoader.Register(engine, d);
            Assert.Empty(problems);

            EnemyGeneral plain = engine.Templates.Get("Plain general")!.GetComponent<EnemyGeneral>()!;
            // These are the values that a template gets when its text leaves the settings out.
            Assert.Equal((2f, true, 0.1f, 0.2f), (plain.timeRate, plain.checkEnemyMove, plain.durationTrungDan, plain.durationTrungDan2));
            Assert.False(plain.stAttackThrow || plain.multiAttack || plain.stParent || plain.stSpawGold || plain.stSpawItemUpgrade || plain.setDapDenh || plain.setTrungDan);
            Assert.Empty(plain.listTimeAttack);

            EnemyGeneral g = engine.Templates.Get("Authored general")!.GetComponent<EnemyGeneral>()!;
            Assert.True(g.stAttackThrow && g.multiAttack && g.stParent && g.stSpawGold && g.stSpawItemUpgrade && g.setDapDenh && g.setTrungDan);
            Assert.False(g.checkEnemyMove);
            Assert.Equal(new List<float> { 1.5f, 3f }, g.listTimeAttack);
            Assert.Equal((4f, 0.5f, 0.3f, 0.25f, 0.5f), (g.timeRate, g.timeFire, g.yTD, g.durationTrungDan, g.durationTrungDan2));
            Assert.Equal(2, g.curvePrivate.length);
            // The second key's value survived loading, which the key count alone would not show.
            Assert.Equal(2f, g.curvePrivate.keys[1].value);
        }

        /// <summary>
        /// Spawns one enemy with exactly the given hit points, since all the multipliers are 1. The
        /// caller owns the engine and must dispose it.
        /// </summary>
        private static EnemyGeneral Started(out Engine engine, int looks = 0, int health = 30)
        {
            engine = TestGame.Fresh();
            Rows(health: health, hard: 1f, planet: 1f, wave: 1f);
            Info();
            var (_, _, turn) = Scene(General(looks: looks));
            turn.StartTurn();
            return Spawned<EnemyGeneral>(turn);
        }

        [Fact]
        public void The_hit_point_setter_fires_the_hit_event_on_decreases_and_honours_the_invulnerability()
        {
            EnemyGeneral e = Started(out Engine engine);
            using (engine)
            {
                int hits = 0;
                e.hitEvent = () => hits++;
                // Setting the same value is no decrease, so no hit is reported.
                e.CurrentHP = 30;
                Assert.Equal(0, hits);

                // While invulnerable, a decrease still fires the hit event but leaves the hit
                // points at 30. An increase is let through and fires nothing.
                e.NotHit(1f);
                e.CurrentHP = 20;
                Assert.Equal(1, hits);
                Assert.Equal(30, e.CurrentHP);
                e.CurrentHP = 40;
                Assert.Equal(40, e.CurrentHP);

                // Overlapping windows: the first to expire ends the invulnerability.
                engine.AdvanceSeconds(0.5f);
                e.NotHit(5f);
                // The first window of 1 s began at 0 and the second, of 5 s, at 0.5. At 1.1 s only
                // the first has run out, yet the drop to 25 takes effect.
                engine.AdvanceSeconds(0.6f);
                e.CurrentHP = 25;
                Assert.Equal(25, e.CurrentHP);
                Assert.Equal(2, hits);

                // Even a value of zero is refused while the window is open, so the enemy does not
                // die.
                e.NotHit(10f);
                e.CurrentHP = 0;
                Assert.Equal(EnemyState.Started, e.State);
            }
        }

        [Fact]
        public void Stage_looks_advance_one_stage_per_change_as_the_hit_points_fall()
        {
            EnemyGeneral e = Started(out Engine engine, looks: 3);
            using (engine)
            {
                // One step is run before the animator and the stage counter are read.
                engine.Step(1);
                Animator anim = e._anim!;
                AnimatorController unhurt = anim.runtimeAnimatorController!;
                // Three looks give a starting index of 2, and the stages count down through the
                // list. With 30 hit points, 19 is just below two thirds and shows look 1, while 9
                // is just below one third and shows look 0.
                Assert.Equal(2, e.numberAvatar);
                e.CurrentHP = 19;
                Assert.Same(e.listAnimator[1], anim.runtimeAnimatorController);
                e.CurrentHP = 9;
                Assert.Same(e.listAnimator[0], anim.runtimeAnimatorController);

                // The death puts the unhurt look back; one big hit shows one stage now and the next at the next change.
                e.CurrentHP = 0;
                Assert.Same(unhurt, anim.runtimeAnimatorController);
            }

            // A second enemy on its own engine, as the first was disposed with its block. Five hit
            // points lie below both limits, yet the look moves only from 2 to 1. The next change,
            // to 4, brings look 0.
            EnemyGeneral f = Started(out engine, looks: 3);
            using (engine)
            {
                engine.Step(1);
                f.CurrentHP = 5;
                Assert.Same(f.listAnimator[1], f._anim!.runtimeAnimatorController);
                f.CurrentHP = 4;
                Assert.Same(f.listAnimator[0], f._anim.runtimeAnimatorController);
            }
        }

        [Fact]
        public void A_pooled_enemy_restarted_with_fewer_hit_points_fires_its_hit_event_once()
        {
            using Engine engine = TestGame.Fresh();
            Rows(health: 10, hard: 1.5f, planet: 1.2f, wave: 1.1f);
            Info();
            var (level, _, turn) = Scene(Build<CountingGeneral>());
            // The event has to be in place before StartTurn, as the enemy receives it when the
            // turn spawns it.
            turn.enemyEvents.Add(Event("hitEvent", Action("Count")));
            turn.CalculateReflectionParamNow();
            // The index counts from 0 and the wave rows from 1, so index 1 uses row 2.
            level.CurrentSequenceWaveIndex = 1;
            turn.StartTurn();
            var e = Spawned<CountingGeneral>(turn);
            // Wave row 2 is x1.2: 10 x 1.5 x 1.2 x 1.2 = 21.6.
            Assert.Equal(21, e.startHP);
            Assert.Empty(e.counted);
            // The death and the end of the turn come before the restart, so that the pool can hand
            // out the same object again.
            e.Die(EnemyKilledBy.DeadZone);
            turn.EndTurn();

            // Back to wave row 1: 10 x 1.5 x 1.2 x 1.1 = 19.8, cut to 19. That is below the 21 of
            // the first life, so the restart counts as one decrease.
            level.CurrentSequenceWaveIndex = 0;
            turn.StartTurn();
            // Without reuse of the same object there would be no earlier hit points to fall from,
            // and the test would prove nothing.
            Assert.Same(e, turn.EnemyList[0]);
            Assert.Equal(19, e.CurrentHP);
            Assert.Single(e.counted);
        }

        [Fact]
        public void Whole_turn_repeats_start_together_after_the_last_spawn_and_loops_after_each_restart()
        {
            using Engine engine = TestGame.Fresh();
            Rows();
            Info();
            var (_, _, turn) = Scene(Build<CountingGeneral>(), 8);
            // Eight enemies at 0.5 s intervals, the first at once, put the last one at 7 x 0.5 =
            // 3.5 s.
            turn.timeToNextEnemy = 0.5f;
            turn.enemyEvents.Add(ParamEvent("EveryXSEvent", "3", Action("Count")));
            turn.CalculateReflectionParamNow();
            float start = Time.time;
            turn.StartTurn();
            // The eighth spawns at 3.5 s: everyone's first run is at 3.5 + 0.1 + 3.
            engine.AdvanceSeconds(6.55f);
            foreach (BaseEnemy b in turn.EnemyList) Assert.Empty(((CountingGeneral)b).counted);
            engine.AdvanceSeconds(0.1f);
            foreach (BaseEnemy b in turn.EnemyList) Assert.Single(((CountingGeneral)b).counted);
            engine.AdvanceSeconds(3f);
            foreach (BaseEnemy b in turn.EnemyList)
            {
                List<float> at = ((CountingGeneral)b).counted;
                Assert.Equal(2, at.Count);
                Assert.Equal(6.6f, at[0] - start, 1);
                Assert.Equal(3f, at[1] - at[0], 1);
            }
        }

        [Fact]
        public void An_event_loop_first_runs_its_interval_plus_a_tenth_after_the_restart()
        {
            using Engine engine = TestGame.Fresh();
            Rows();
            Info();
            var (_, _, turn) = Scene(Build<CountingGeneral>());
            turn.enemyEvents.Add(ParamEvent("EventLoop", "2", Action("Count")));
            turn.CalculateReflectionParamNow();
            float start = Time.time;
            turn.StartTurn();
            var e = Spawned<CountingGeneral>(turn);
            // Runs are due at 2.1, 4.1 and 6.1 s, so 6.2 s leaves room for exactly three.
            engine.AdvanceSeconds(6.2f);
            Assert.Equal(3, e.counted.Count);
            Assert.Equal(2.1f, e.counted[0] - start, 1);
            Assert.Equal(4.1f, e.counted[1] - start, 1);
        }

        [Fact]
        public void The_picture_bobs_while_the_formation_holds_and_settles_when_it_leaves()
        {
            EnemyGeneral e = Started(out Engine engine);
            using (engine)
            {
                // The bob is measured on the picture's local position, which leaves out movement
                // of the enemy itself.
                Transform pic = e.avatar!.transform;
                // The callback is called by hand, so no formation turn is needed.
                e.OnTransformShapeComplete(0, "Block");
                float highest = 0f;
                // Over 90 steps the picture has to stay between 0 and 0.6 with a small tolerance.
                // It must also reach at least 0.39, or a still picture would pass.
                for (int i = 0; i < 90; i++)
                {
                    engine.Step(1);
                    highest = System.Math.Max(highest, pic.localPosition.y);
                    Assert.InRange(pic.localPosition.y, -0.001f, 0.601f);
                }
                Assert.True(highest >= 0.39f);
                e.OnHoldPositionEnd(0, "Block");
                engine.AdvanceSeconds(0.25f);
                Assert.Equal(Vector3.zero, pic.localPosition);
            }
        }

        [Fact]
        public void The_wave_swing_is_switched_on_after_its_delay_and_off_on_the_grandparent()
        {
            using Engine engine = TestGame.Fresh();
            Rows();
            Info();
            var (_, wave, turn) = Scene(General());
            // The swing sits on the wave, two levels above the enemy: enemy, turn, wave. It starts
            // disabled so that the later switch can be seen.
            MoveWay swing = wave.gameObject.AddComponent<MoveWay>();
            swing.enabled = false;
            turn.StartTurn();
            EnemyGeneral e = Spawned<EnemyGeneral>(turn);
            // The arguments are the delay, the distance and the speed, as the asserts show. At 0.9
            // s the swing is still off and at 1.1 s it is on.
            e.MoveWaveShape(1f, 3f, 0.5f);
            engine.AdvanceSeconds(0.9f);
            Assert.False(swing.enabled);
            engine.AdvanceSeconds(0.2f);
            Assert.True(swing.enabled);
            Assert.Equal(0.5f, swing.speed);
            Assert.Equal(3f, swing.unitToMove);
            // Switches off at once: the assert follows without any engine step.
            e.OffMoveWaveShape(5f);
            Assert.False(swing.enabled);
        }

        [Fact]
        public void A_death_by_the_dead_zone_in_an_endless_level_counts_for_the_quest_and_rolls_the_drop()
        {
            using Engine engine = TestGame.WithShippedTables();
            // Writes the test's own rows over the loaded tables; entries under other keys stay.
            Rows();
            Info(LevelInfo.modeLevel.EndLess);
            var (_, wave, turn) = Scene(General());
            wave.spawItemNumberDrop = true;
            // A chance of 100 makes the roll certain, and one allowed drop makes the expected
            // count exact.
            wave.percentSpawnItemEvent = 100;
            wave.numberDrop = 1;
            wave.itemSpawnDrop = Pickup("Event");
            turn.StartTurn();
            // Progress is compared with its earlier value, so the test does not depend on the
            // quest starting at zero.
            int before = SaveDataQuestEndless.ProgressQuest(EnemyGeneral.QuestDefeatEnemies);
            Spawned<EnemyGeneral>(turn).Die(EnemyKilledBy.DeadZone);
            Assert.Equal(before + 1, SaveDataQuestEndless.ProgressQuest(EnemyGeneral.QuestDefeatEnemies));
            Assert.Equal(1, Dropped("Event"));
        }
    }
}
