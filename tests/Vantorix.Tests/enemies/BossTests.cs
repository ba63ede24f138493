/*
 * Checks the rules shared by bosses: health thresholds, the numbered script, full health,
 * invulnerability, the win, coins, hit boxes, and the attack timing of the mini-boss. Template
 * builds a boss with a health bar, Started spawns it through a real turn, and the tests change
 * CurrentHP or call the boss directly. Events are lists of units, each with a number and an
 * action; the actions write to local lists, so a test can compare what ran and in which order. The
 * script moves on through CheckAction, which raises numberAct and runs the units of that number.
 */
using System.Collections.Generic;
using Vantorix.Enemies;
using Vantorix.Framework;
using Vantorix.State;
using Xunit;
using static Vantorix.Tests.Enemies.GeneralKit;

namespace Vantorix.Tests.Enemies
{
    public class BossTests
    {
        /// <summary>
        /// The bar is a child of the boss, so it is spawned along with it, and healthBar must point
        /// at that child for the scale checks to read the right object. The id ties the template to
        /// the enemy data that Rows sets up.
        /// </summary>
        private static T Template<T>(int startHP = 100) where T : BossGeneral, new()
        {
            GameObject go = GameObject.CreateTemplate("Boss");
            GameObject bar = GameObject.CreateTemplate("Bar");
            bar.transform.SetParent(go.transform, false);
            T b = go.AddComponent<T>();
            b.id = Kind;
            b.startHP = startHP;
            b.healthBar = bar;
            return b;
        }

        /// <summary>
        /// All factors are 1 and the base health is 100, so hit points read as percentages in the
        /// tests. The caller disposes the engine. The returned boss is the spawned one; changes to
        /// the template after this point would not be what the tests observe.
        /// </summary>
        private static T Started<T>(out Engine engine, out TestWaveControl wave, T? template = null) where T : BossGeneral, new()
        {
            engine = TestGame.Fresh();
            Rows(health: 100, hard: 1f, planet: 1f, wave: 1f);
            Info();
            var (_, w, turn) = Scene(template ?? Template<T>());
            wave = w;
            turn.StartTurn();
            return Spawned<T>(turn);
        }

        /// <summary>
        /// The unit logs its own threshold, so the list shows which thresholds fired, how often and
        /// in what order.
        /// </summary>
        private static void Unit(EnemyEvent<float> ev, float p, List<float> log) => ev.events.Add(new EnemyEventUnit<float>(p, () => log.Add(p)));

        /// <summary>
        /// The thresholds compare strictly. At 50 of 100 the unit for 75 has fired and the one for
        /// 50 has not, nor has the repeat loop begun; at 40 both follow.
        /// </summary>
        [Fact]
        public void One_hit_fires_every_crossed_percentage_once_and_the_low_health_repeats_start_strictly_below_half()
        {
            BossGeneral b = Started<BossGeneral>(out Engine engine, out _);
            using (engine)
            {
                Assert.Equal(100, b.startHP);
                var fired = new List<float>();
                Unit(b.healthPercentBoss, 75f, fired);
                Unit(b.healthPercentBoss, 50f, fired);
                var ticks = new List<float>();
                Unit(b.HealthEvent, 1f, ticks);

                b.CurrentHP = 50;
                Assert.Equal(new List<float> { 75f }, fired);
                Assert.False(b.checkEventLoop);

                b.CurrentHP = 40;
                Assert.Equal(new List<float> { 75f, 50f }, fired);
                Assert.True(b.checkEventLoop);
                Assert.Equal(0.4f, b.healthBar!.transform.localScale.x, 3);

                // Healing to 90 and falling to 30 crosses both thresholds again, yet neither may
                // fire a second time. The repeat unit with a period of 1 s ticks at 1 and 2 s,
                // which makes two ticks in 2.5 s.
                b.CurrentHP = 90;
                b.CurrentHP = 30;
                Assert.Equal(2, fired.Count);
                engine.AdvanceSeconds(2.5f);
                Assert.Equal(2, ticks.Count);
            }
        }

        /// <summary>
        /// The numbers 1, 2 and 4 have a gap at 3, so the script runs 1, 2 and starts over, and
        /// step 4 is not reached. With nothing but a step 2 there is no step 1 to begin from: both
        /// calls run nothing, and numberAct ends at 0.
        /// </summary>
        [Fact]
        public void The_script_wraps_after_the_highest_contiguous_number_and_stops_without_a_first_step()
        {
            BossGeneral b = Started<BossGeneral>(out Engine engine, out _);
            using (engine)
            {
                var ran = new List<int>();
                foreach (int n in new[] { 1, 2, 4 })
                {
                    int k = n;
                    b.numberTurn.events.Add(new EnemyEventUnit<int>(k, () => ran.Add(k)));
                }
                for (int i = 0; i < 4; i++) b.CheckAction();
                Assert.Equal(new List<int> { 1, 2, 1, 2 }, ran);

                // Numbering that does not begin at 1 ends after one pass instead of counting for ever.
                b.numberTurn.events.Clear();
                b.numberTurn.events.Add(new EnemyEventUnit<int>(2, () => ran.Add(2)));
                b.CheckAction();
                b.CheckAction();
                Assert.Equal(4, ran.Count);
                Assert.Equal(0, b.numberAct);
            }
        }

        /// <summary>
        /// The template has 300 hit points and the enemy data says 100, so the result shows which
        /// source was used. Both boss mode and a missing level record must choose the 300, for the
        /// plain boss and the mini-boss alike.
        /// </summary>
        [Theory]
        [InlineData(false, true)]
        [InlineData(false, false)]
        [InlineData(true, true)]
        [InlineData(true, false)]
        public void A_fresh_boss_in_boss_mode_or_without_a_level_record_takes_the_templates_full_health(bool mini, bool bossMode)
        {
            using Engine engine = TestGame.Fresh();
            Rows(health: 100, hard: 1f, planet: 1f, wave: 1f);
            if (bossMode) Info(LevelInfo.modeLevel.Boss);
            BossGeneral template = mini ? Template<MiniBoss>(300) : Template<BossGeneral>(300);
            var (_, _, turn) = Scene(template);
            turn.StartTurn();
            BossGeneral b = Spawned<BossGeneral>(turn);
            Assert.Equal(300, b.startHP);
            Assert.Equal(300, b.CurrentHP);
            Assert.Equal(1f, b.healthBar!.transform.localScale.x, 3);
        }

        /// <summary>
        /// The action of step 1 calls CheckAction while its own step is still being run. The nested
        /// call must not repeat a visit or skip a unit: both units of step 2 run once, and
        /// numberAct stays at 2.
        /// </summary>
        [Fact]
        public void A_step_that_goes_on_at_once_runs_the_next_step_after_its_visit_once_and_a_script_that_never_waits_yields_a_frame()
        {
            BossGeneral b = Started<BossGeneral>(out Engine engine, out _);
            using (engine)
            {
                var ran = new List<string>();
                b.numberTurn.events.Add(new EnemyEventUnit<int>(1, () => { ran.Add("1"); b.CheckAction(); }));
                b.numberTurn.events.Add(new EnemyEventUnit<int>(2, () => ran.Add("2a")));
                b.numberTurn.events.Add(new EnemyEventUnit<int>(2, () => ran.Add("2b")));
                b.CheckAction();
                Assert.Equal(new List<string> { "1", "2a", "2b" }, ran);
                Assert.Equal(2, b.numberAct);

                // Every step handing over at once: one cycle in the call, the script goes on a frame later.
                b.numberTurn.events.Clear();
                // The first half left the counter at 2. Without this reset the new script would
                // not begin at step 1.
                b.numberAct = 0;
                ran.Clear();
                b.numberTurn.events.Add(new EnemyEventUnit<int>(1, () => { ran.Add("1"); b.CheckAction(); }));
                b.numberTurn.events.Add(new EnemyEventUnit<int>(2, () => { ran.Add("2"); b.CheckAction(); }));
                b.CheckAction();
                // Both steps hand over inside their own action, which would recurse without end if
                // nothing broke the chain. The call stops after 1, 2 and the return to 1, and the
                // next frame carries the script on.
                Assert.Equal(new List<string> { "1", "2", "1" }, ran);
                engine.Step(1);
                Assert.True(ran.Count > 3);
            }
        }

        /// <summary>
        /// The change counts as a hit first, so going from 100 to 50 fires the unit for 75 but not
        /// the one for 40. Then 50 becomes the new full health. The bar still shows 0.5 until the
        /// next hit, when 45 of 50 gives 0.9.
        /// </summary>
        [Fact]
        public void SetHealth_halves_the_hit_points_like_a_hit_and_makes_the_half_the_full_health()
        {
            BossGeneral b = Started<BossGeneral>(out Engine engine, out _);
            using (engine)
            {
                var fired = new List<float>();
                Unit(b.healthPercentBoss, 75f, fired);
                Unit(b.healthPercentBoss, 40f, fired);
                b.SetHealth(0.5f);
                Assert.Equal(50, b.CurrentHP);
                Assert.Equal(50, b.startHP);
                Assert.Equal(new List<float> { 75f }, fired);
                Assert.Equal(0.5f, b.healthBar!.transform.localScale.x, 3);
                b.CurrentHP = 45;
                Assert.Equal(0.9f, b.healthBar.transform.localScale.x, 3);
            }
        }

        /// <summary>
        /// While the boss cannot be hit, an assignment to CurrentHP is dropped, not stored for
        /// later. Restart lifts the protection long before the 100 passed to NotHit has run down,
        /// and it leaves the script position alone: numberAct keeps its 3.
        /// </summary>
        [Fact]
        public void Invulnerability_keeps_the_hit_points_and_a_restart_makes_the_boss_hittable_again()
        {
            BossGeneral b = Started<BossGeneral>(out Engine engine, out _);
            using (engine)
            {
                b.NotHit(100f);
                b.CurrentHP = 10;
                Assert.Equal(100, b.CurrentHP);
                b.numberAct = 3;
                b.Restart();
                Assert.False(b.noHit);
                Assert.Equal(3, b.numberAct);
                b.CurrentHP = 10;
                Assert.Equal(10, b.CurrentHP);
            }
        }

        /// <summary>
        /// The win depends on winMap and not on the cause, so a boss lost to the dead zone or the
        /// clock must not leave the level without an end. The second Die on the pooled boss must
        /// not start the win again.
        /// </summary>
        [Theory]
        [InlineData(EnemyKilledBy.Player)]
        [InlineData(EnemyKilledBy.DeadZone)]
        [InlineData(EnemyKilledBy.TimeOut)]
        public void A_winning_boss_starts_the_win_whatever_killed_it(EnemyKilledBy cause)
        {
            BossGeneral template = Template<BossGeneral>();
            template.winMap = true;
            BossGeneral b = Started(out Engine engine, out TestWaveControl wave, template);
            using (engine)
            {
                b.Die(cause);
                Assert.Equal(EnemyState.InPool, b.State);
                Assert.Equal(1, wave.winStarts);
                b.Die(cause);
                Assert.Equal(1, wave.winStarts);
            }
        }

        /// <summary>
        /// The level's total counts the coins a boss offers, not those that appear. A chance of 0
        /// adds 4 and drops none; a chance of 100 adds 3 more, giving 7 in the total and 3 coins in
        /// the scene.
        /// </summary>
        [Fact]
        public void A_failed_coin_roll_drops_nothing_but_still_counts_into_the_level_coin_total()
        {
            BossGeneral b = Started<BossGeneral>(out Engine engine, out TestWaveControl wave);
            using (engine)
            {
                wave.ListCoinGem = new List<GameObject?> { Pickup("coin") };
                LevelInfo info = LevelInfo.Instance!;
                int before = info.totalcoin;
                b.SpawnGemCoin(0f, false, 4, 1f, 1f, false, 1);
                Assert.Equal(before + 4, info.totalcoin);
                Assert.Equal(0, Dropped("coin"));
                b.SpawnGemCoin(100f, false, 3, 1f, 1f, false, 1);
                Assert.Equal(before + 7, info.totalcoin);
                Assert.Equal(3, Dropped("coin"));
            }
        }

        /// <summary>
        /// The box passes on the size of a hit and keeps its own 1000 points, so it does not wear
        /// out. Before the first view the change to 900 is ignored on both sides; afterwards a loss
        /// of 7 takes the boss from 100 to 93.
        /// </summary>
        [Fact]
        public void A_hit_box_forwards_the_damage_to_its_boss_only_after_its_first_view()
        {
            BossGeneral b = Started<BossGeneral>(out Engine engine, out _);
            using (engine)
            {
                var go = new GameObject("Hit box");
                BossChildHit box = go.AddComponent<BossChildHit>();
                box.startHP = 1000;
                box.bossParent = b.gameObject;
                // Called by hand, as OnBecameVisible is below, so the test controls the order:
                // enabled first, then hit unseen, then seen.
                box.OnEnable();
                box.CurrentHP = 900;
                Assert.Equal(100, b.CurrentHP);
                Assert.Equal(1000, box.CurrentHP);

                box.OnBecameVisible();
                box.CurrentHP -= 7;
                Assert.Equal(93, b.CurrentHP);
                Assert.Equal(1000, box.CurrentHP);
            }
        }

        // ---------------------------------------------------------------- mini-boss

        private static MiniBoss Mini(out Engine engine, out RecordingShooter shooter)
        {
            MiniBoss template = Template<MiniBoss>();
            GameObject pic = GameObject.CreateTemplate("Avatar");
            pic.transform.SetParent(template.transform, false);
            pic.AddComponent<Animator>().runtimeAnimatorController = Controller("look");
            RecordingShooter s = pic.AddComponent<RecordingShooter>();
            s.objSpawnBullet.AddRange(new ShotController?[3]);
            template.avatar = pic;
            MiniBoss m = Started(out engine, out _, template);
            engine.Step(1);
            // The shooter is read from the spawned mini-boss, because the one on the template is
            // not the one that fires. The step before it gives the new boss a frame to set itself
            // up.
            shooter = (RecordingShooter)m.avatarSpawnBullet!;
            return m;
        }

        /// <summary>
        /// The call before the first view is dropped and not delayed, so it cannot add a shot to
        /// the first measured round. Twenty rounds make it likely that a wait outside 1 to 2 s
        /// would show up.
        /// </summary>
        [Fact]
        public void A_mini_boss_attacks_only_once_seen_and_a_zero_delay_waits_one_to_two_seconds()
        {
            MiniBoss m = Mini(out Engine engine, out RecordingShooter shooter);
            using (engine)
            {
                Assert.Equal(4f * 1.25f * 1.5f, m.speedBullet, 3);
                m.Attack(false, 100, 0.5f);
                engine.AdvanceSeconds(1f);
                Assert.Empty(shooter.fired);

                m.startAttack = true;
                for (int i = 0; i < 20; i++)
                {
                    // The list is cleared for each round, so index 0 is the shot of this round.
                    // The 2.5 s that follow cover the longest wait of 2 s and the 0.1 s of
                    // animation.
                    shooter.firedAt.Clear();
                    float asked = Time.time;
                    m.Attack(true, 100, 0f);
                    engine.AdvanceSeconds(2.5f);
                    Assert.Single(shooter.firedAt);
                    // The firing frame comes 0.1 s into the attack animation.
                    Assert.InRange(shooter.firedAt[0] - 0.1f - asked, 0.95f, 2.05f);
                }
            }
        }

        /// <summary>
        /// The hold of 1.5 s and the fixed 2 s that replace a zero delay make 3.5 s, and the firing
        /// frame adds 0.1 s. The shot is therefore due at 3.6 s, between the two checks at 3.4 and
        /// 4.4 s.
        /// </summary>
        [Fact]
        public void Attack_hold_with_a_zero_delay_attacks_two_seconds_after_the_hold()
        {
            MiniBoss m = Mini(out Engine engine, out RecordingShooter shooter);
            using (engine)
            {
                m.startAttack = true;
                float asked = Time.time;
                m.Attack_Hold(1.5f, false, 0f);
                engine.AdvanceSeconds(3.4f);
                Assert.Empty(shooter.firedAt);
                engine.AdvanceSeconds(1f);
                Assert.Single(shooter.firedAt);
                Assert.Equal(3.5f, shooter.firedAt[0] - 0.1f - asked, 1);
            }
        }
    }
}
