/*
 * Checks the laser boss and the lantern minion that heals it, by stepping an engine and reading
 * their state between steps. Most tests spawn the boss alone through BossKit and own the returned
 * engine, which they must dispose. Timings are checked just before and just after the expected
 * moment, since state changes only on a frame. The last test instead plays a whole boss level
 * through BossModeLevelTests.Play and looks at what the boss's death leaves behind.
 */
using System.Collections.Generic;
using System.Linq;
using Vantorix.Battle;
using Vantorix.BossMode;
using Vantorix.Framework;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.BossMode
{
    public class AbyssKrakenTests
    {
        /// <summary>
        /// The engine comes back through an out parameter, so callers wrap it in a using block
        /// themselves.
        /// </summary>
        private static BossMode_LaserSpecial Spawn(out Engine e, out UIBossMode panel) => BossKit.Spawn<BossMode_LaserSpecial>("bossmode_laserspecial", out e, out panel, 2);

        /// <summary>
        /// Matches the lantern by its boss reference. Single throws when there is none or more than
        /// one, so a duplicate spawn also fails the test.
        /// </summary>
        private static BossMode_MiniBuffHp Minion(BossMode_LaserSpecial b) => Object.FindObjectsOfType<BossMode_MiniBuffHp>().Single(m => m.boss == b);

        [Fact]
        public void The_lantern_wakes_with_800000_hit_points_unless_its_scene_sets_its_own()
        {
            // The component is added to a bare object, so the value read is the class default and
            // not one set by a scene or template.
            var go = new GameObject("Lantern");
            Assert.Equal(800000, go.AddComponent<BossMode_MiniBuffHp>().wakeHitPoints);
            Assert.Equal(15f, BossMode_MiniBuffHp.SleepSeconds);
        }

        [Fact]
        public void The_laser_boss_and_the_octopus_show_one_name()
        {
            Assert.Equal(BossMode_BachTuoc.Name, BossMode_LaserSpecial.Name);
            // Rung 8 is the level that the full fight below plays with this boss, so the ladder's
            // label and the class's name must agree.
            Assert.Equal(BossMode_LaserSpecial.Name, BossModeLevelScene.Rung(8)!.BossName);
        }

        [Fact]
        public void One_frame_of_the_buff_below_full_health_ends_1999_above_it_and_then_the_healing_stops()
        {
            BossMode_LaserSpecial b = Spawn(out Engine e, out _);
            using (e)
            {
                b.isRegen = true;
                // The buff adds 2000 in a frame without capping at full health: startHP - 1 + 2000
                // = startHP + 1999. The next 30 frames add nothing, because health is no longer
                // below startHP.
                b.CurrentHP = b.startHP - 1;
                e.Step();
                Assert.Equal(b.startHP + 1999, b.CurrentHP);
                e.Step(30);
                Assert.Equal(b.startHP + 1999, b.CurrentHP);
                // Exactly full health is the boundary: it does not count as below, so the frame
                // heals nothing even with isRegen set.
                b.CurrentHP = b.startHP;
                e.Step();
                Assert.Equal(b.startHP, b.CurrentHP);
            }
        }

        [Fact]
        public void The_lantern_wakes_at_15_s_heals_until_destroyed_at_20_s_and_can_be_hit_again_at_40_7_s()
        {
            BossMode_LaserSpecial b = Spawn(out Engine e, out _);
            using (e)
            {
                float t0 = Time.time;
                BossMode_MiniBuffHp m = Minion(b);
                // Steps whole frames until the time since t0 reaches t, so it can overshoot by
                // part of a frame. Targets are therefore set a little before or after the moment
                // under test, such as 14.9 and 15.05 around 15.
                void Until(float t) { while (Time.time - t0 < t) e.Step(); }
                Until(14.9f);
                Assert.False(m.isActive);
                Until(15.05f);
                Assert.True(m.isActive);
                Assert.Equal(m.wakeHitPoints, m.CurrentHP);
                Assert.Equal("transform", m.anim!.CurrentAnimation);
                // Awake but still transforming: the collider is off until the animation gives way
                // to idle1, so the lantern can't be hit yet.
                Assert.False(m.circleBox!.enabled);
                Until(17.9f);
                Assert.True(m.circleBox.enabled);
                Assert.True(b.isRegen);
                Assert.Contains(m, LevelManager.AliveEnemy);
                Assert.Equal("idle1", m.anim.CurrentAnimation);

                // Half health leaves ample room below the maximum, so a single frame shows the
                // plain gain of 2000.
                b.CurrentHP = b.startHP / 2;
                e.Step();
                Assert.Equal(b.startHP / 2 + 2000, b.CurrentHP);

                Until(20f);
                // Writing zero does not retire the lantern by itself; the following step notices
                // it, which stops the healing, disables the collider and takes it off the live
                // list.
                m.CurrentHP = 0;
                e.Step();
                Assert.False(b.isRegen);
                Assert.False(m.circleBox.enabled);
                Assert.DoesNotContain(m, LevelManager.AliveEnemy);
                int hp = b.CurrentHP;
                e.Step(10);
                Assert.Equal(hp, b.CurrentHP);

                // The next hittable moment is bracketed between 40.6 and 40.75, about 20.7 s after
                // the kill at 20 s, which is longer than the 15 s of SleepSeconds alone. The
                // lantern returns with its full wake hit points.
                Until(40.6f);
                Assert.False(m.circleBox.enabled);
                Until(40.75f);
                Assert.True(m.circleBox.enabled);
                Assert.True(b.isRegen);
                Assert.Equal(m.wakeHitPoints, m.CurrentHP);
            }
        }

        [Fact]
        public void Angry_during_the_laser_dash_finishes_it_calm_then_transforms_once_and_plays_the_angry_variants_silently()
        {
            BossMode_LaserSpecial b = Spawn(out Engine e, out UIBossMode panel);
            using (e)
            {
                b.Skill3_Dash(0.5f, 99f);
                // A fixed order makes the next skill predictable. Attack(3) starts the dash
                // directly, and the turn index 1 makes the following draw listID[1], which is
                // skill 0, and leaves the index at 2.
                b.listID = new List<int> { 3, 0, 1, 2, 4, 5 };
                b.currentTurnSkill = 1;
                b.Attack(3);
                e.AdvanceSeconds(2.6f);
                Assert.Equal("dash_a", b.animationBoss!.CurrentAnimation);
                Assert.True(b.skill3_Laser!.activeSelf);
                // Requested in mid-dash: the red screen stays off and the transformation must wait
                // for the dash to end.
                b.ActiveStatusAngry();
                Assert.False(panel.redScreen!.activeSelf);
                // 0.5 + 2 + two runs of 3 s with 1.5 s turns + 1 s of the calm ending = 12.5 s.
                e.AdvanceSeconds(12.4f - 2.6f);
                Assert.NotEqual("transform", b.animationBoss.CurrentAnimation);
                Assert.False(b.skill3_Laser.activeSelf);
                e.AdvanceSeconds(0.2f);
                Assert.Equal("transform", b.animationBoss.CurrentAnimation);
                Assert.False(b.isUpgrade);
                // Reaches 15 s in total, 2.5 s after the transformation began. The upgrade is set
                // only once that animation is over, and the next turn has been drawn by then.
                e.AdvanceSeconds(2.4f);
                Assert.True(b.isUpgrade);
                Assert.Equal(2, b.currentTurnSkill);
                // Skill 0 in its angry variant: 1 s delay, 2 s to the top, then the first mouth burst.
                e.AdvanceSeconds(1f + 2f + 0.1f);
                Assert.Equal("mouth_b", b.animationBoss.CurrentAnimation);
            }
        }

        [Fact]
        public void Key_zero_turns_it_angry_and_transforms_it_only_behind_the_debug_switch()
        {
            BossMode_LaserSpecial b = Spawn(out Engine e, out _);
            using (e)
            {
                // Holds the key for one frame and releases it for another, so a second call counts
                // as a new press and not as a key still held.
                void Key(KeyCode k)
                {
                    e.Input.SetKey(k, true);
                    e.Step();
                    e.Input.SetKey(k, false);
                    e.Step();
                }
                Key(KeyCode.Alpha0);
                Assert.False(b.isActiveAngry);
                // The same key was ignored a moment ago; only the switch differs between the two
                // presses.
                DebugSwitch.On = true;
                Key(KeyCode.Alpha0);
                Assert.True(b.isActiveAngry);
                Assert.Equal("transform", b.animationBoss!.CurrentAnimation);
                e.AdvanceSeconds(2.5f);
                Assert.True(b.isUpgrade);
            }
        }

        [Fact]
        public void The_setters_keep_only_their_delays()
        {
            BossMode_LaserSpecial b = Spawn(out Engine e, out _);
            using (e)
            {
                // Read before the setters run, to compare afterwards. The 99 arguments are easy to
                // spot: had they been kept, bulletNum would differ from this value and
                // skill1_TimeMove would no longer be 5.
                int bullets = b.skill0_Emitter[0]!.shotList[0].shotObj!.bulletNum;
                b.Skill0_ShotByMouth(0.5f, 99, 99f);
                b.Skill1_ShotByMouth(3f, 99, 99f);
                b.Skill5_LaserEyes(0.25f, 99f);
                Assert.Equal(0.5f, b.skill0_TimeDelay);
                Assert.Equal(3f, b.skill1_TimeDelay);
                Assert.Equal(0.25f, b.skill5_TimeDelay);
                Assert.Equal(bullets, b.skill0_Emitter[0]!.shotList[0].shotObj!.bulletNum);
                Assert.Equal(5f, b.skill1_TimeMove);
            }
        }

        [Fact]
        public void The_abyss_kraken_transforms_and_its_death_wins_the_boss_level_and_retires_its_lantern()
        {
            using Engine e = Tests.Battle.BattleFixture.NewEngine();
            bool healed = false;
            BossMode_MiniBuffHp? lantern = null;
            (BossMode_LaserSpecial boss, Tests.Battle.RecordingMenus menus, LogCapture log) = BossModeLevelTests.Play<BossMode_LaserSpecial>(e, 8, 0.45f, 0f, (b, t) =>
            {
                // Caught during the fight and kept, so that the lantern can still be checked once
                // the battle is over.
                lantern ??= Object.FindObjectOfType<BossMode_MiniBuffHp>();
                if (b.isRegen) healed = true;
            }, b => false);
            // The log capture outlives Play, so the caller disposes it after reading its errors.
            using (log)
            {
                Assert.True(boss.isUpgrade);
                Assert.True(healed);
                Assert.Equal(EnemyState.InPool, boss.State);
                Assert.False(boss.isRegen);
                Assert.NotNull(lantern);
                Assert.DoesNotContain(lantern!, LevelManager.AliveEnemy);
                Assert.Equal(new[] { "SelectLevel" }, menus.Loads);
                Assert.True(GameContext.isMissionComplete);
                // Messages containing this phrase are tolerated; any other logged error fails the
                // test and is printed.
                Assert.True(!log.Errors.Any(x => !x.Contains("Tổng số vàng")), string.Join("\n", log.Errors));
            }
        }
    }
}
