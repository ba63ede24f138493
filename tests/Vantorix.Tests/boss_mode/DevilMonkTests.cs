/*
 * Pins down the timing, skill order and hit boxes of the monk boss by stepping a headless engine
 * and reading the boss's public state. The tests below spawn the boss alone through Spawn, except
 * the last, which plays a whole boss level. Most set a skill's numbers first, then fill listID and
 * currentTurnSkill by hand, then call Attack, so one known skill runs instead of a random one.
 * Time moves only when a test steps the engine, and each test disposes its engine when it ends.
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
    public class DevilMonkTests
    {
        private static BossMode_ThayTuMu Spawn(out Engine e) => BossKit.Spawn<BossMode_ThayTuMu>("bossmode_thaytumu", out e, out _);

        /// <summary>
        /// Skill 3 gets an opening delay of 1 s and the factor a is 0.5. Measured from Attack, the
        /// warning comes at 1.0 s, the strike at 1.8 s and the strike pose at 1.85 s. The checks
        /// stand at 0.95, 1.05, 1.75, 1.8, 1.85 and 2.15 s, on either side of those moments.
        /// </summary>
        [Fact]
        public void Angry_strength_halves_the_waits_speeds_the_skeleton_up_and_leaves_the_opening_delay_alone()
        {
            BossMode_ThayTuMu b = Spawn(out Engine e);
            using (e)
            {
                b.ChangeStatAngry(0.5f);
                // The skeleton runs at 2 - a, so a factor of 0.5 gives 1.5: shorter waits go with
                // faster animation.
                Assert.Equal(1.5f, b.animationBoss!.timeScale);
                b.Skill3_Attack3Chain(1f);
                b.listID = new List<int> { 3, 0 };
                // currentTurnSkill is the index in listID of the next skill, so 1 says that skill
                // 3 at index 0 has already started and 0 follows.
                b.currentTurnSkill = 1;
                b.Attack(3);
                e.AdvanceSeconds(0.95f);
                // If the factor also scaled the opening delay, the warning would be up from 0.5 s
                // and this check at 0.95 s would fail.
                Assert.False(b.warning_Skill3!.activeSelf);
                e.AdvanceSeconds(0.1f);
                Assert.True(b.warning_Skill3.activeSelf);
                // The strike comes 1.6 a = 0.8 s after the warning, the strike pose 0.1 a later.
                e.AdvanceSeconds(0.7f);
                Assert.True(b.box_IronNails0[0]!.activeSelf);
                e.AdvanceSeconds(0.05f);
                Assert.False(b.box_IronNails0[0]!.activeSelf);
                Assert.False(b.box_IronNails1[0]!.activeSelf);
                e.AdvanceSeconds(0.05f);
                Assert.True(b.box_IronNails1[0]!.activeSelf);
                Assert.True(b.box_IronNails0[3]!.activeSelf);
                Assert.False(b.warning_Skill3.activeSelf);
                e.AdvanceSeconds(0.3f);
                Assert.True(b.box_IronNails0[0]!.activeSelf);
                Assert.False(b.box_IronNails1[0]!.activeSelf);
            }
        }

        [Fact]
        public void Rounds_hold_the_four_calm_skills_until_angry_then_all_nine_never_repeat_across_the_seam_and_the_monk_never_turns()
        {
            BossMode_ThayTuMu b = Spawn(out Engine e);
            using (e)
            {
                // No skill has the id -1, so the first round passes the seam check whatever it
                // opens with.
                int last = -1;
                for (int r = 0; r < 30; r++)
                {
                    if (r == 15) b.ActiveStatusAngry();
                    // RandomListID below also starts the first skill of its round. Stopping the
                    // coroutines before the next pass keeps thirty rounds from running over one
                    // another, and also ends whatever ActiveStatusAngry has just started.
                    b.StopAllCoroutines();
                    b.currentTurnSkill = 0;
                    b.RandomListID();
                    // Rounds 0 to 14 are calm and hold ids 0 to 3; from round 15 on they hold 0 to
                    // 8. Sorting before the comparison leaves the order free but catches a missing
                    // or doubled id.
                    int size = r < 15 ? 4 : 9;
                    Assert.Equal(Enumerable.Range(0, size), b.listID.OrderBy(x => x));
                    Assert.NotEqual(last, b.listID[0]);
                    // The last id of this round is kept for the seam: the next round must not open
                    // with it.
                    last = b.listID[^1];
                    Assert.Equal(1, b.currentTurnSkill);
                }
                // The monk is blind: with a target far to the side it still never turns.
                b.StopAllCoroutines();
                GameObject.Find("Ship")!.transform.position = new Vector3(4f, -6f, 0f);
                b.FindTarget();
                // Without this check the angle test would also pass for a boss that had simply
                // found no target.
                Assert.NotNull(b.player);
                e.AdvanceSeconds(1f);
                Assert.Equal(0f, b.transform.eulerAngles.z, 3);
            }
        }

        [Fact]
        public void The_next_skill_starts_when_the_animation_completes_even_when_the_volleys_fire_nothing()
        {
            BossMode_ThayTuMu b = Spawn(out Engine e);
            using (e)
            {
                // The second argument is the number of volleys. With 0 the skill has nothing to
                // fire, so only the end of the animation can lead on to the next skill.
                b.Skill0_ShotByStomach(0f, 0, 6f, 2f);
                b.listID = new List<int> { 0, 1, 2, 3 };
                b.currentTurnSkill = 1;
                b.Attack(0);
                Assert.Equal("stomach", b.animationBoss!.CurrentAnimation);
                e.AdvanceSeconds(2.3f);
                // The turn still stands at 1 after 2.3 s and has moved to 2 by 2.5 s, so the
                // "stomach" animation ends between the two checks and skill 1 starts with
                // "throw3".
                Assert.Equal(1, b.currentTurnSkill);
                Assert.Equal(0, BossKit.Live("bm_monk_orb_homing"));
                e.AdvanceSeconds(0.2f);
                Assert.Equal(2, b.currentTurnSkill);
                Assert.Equal("throw3", b.animationBoss.CurrentAnimation);
            }
        }

        [Fact]
        public void Stomach_volleys_fire_three_homing_orbs_each_at_the_set_speed()
        {
            BossMode_ThayTuMu b = Spawn(out Engine e);
            using (e)
            {
                b.Skill0_ShotByStomach(0f, 2, 4.5f, 1f);
                b.listID = new List<int> { 0, 1 };
                b.currentTurnSkill = 1;
                b.Attack(0);
                e.AdvanceSeconds(1.35f);
                // Inactive orbs are filtered out, so only those in flight count. At 1.35 s the
                // first volley of three is out and the second is not; 0.3 s later both are, which
                // makes six.
                List<NewBoss_BulletHomming> orbs = Object.FindObjectsOfType<NewBoss_BulletHomming>().Where(h => h.gameObject.activeInHierarchy).ToList();
                Assert.Equal(3, orbs.Count);
                Assert.All(orbs, h => Assert.Equal(4.5f, h.speedMove));
                e.AdvanceSeconds(0.3f);
                Assert.Equal(6, BossKit.Live("bm_monk_orb_homing"));
            }
        }

        [Fact]
        public void The_laser_fan_sweeps_left_to_right_then_back_and_laser_one_outlasts_warning_zero()
        {
            BossMode_ThayTuMu b = Spawn(out Engine e);
            using (e)
            {
                b.Skill6_Laser6Chain(0f);
                b.listID = new List<int> { 6, 0 };
                b.currentTurnSkill = 1;
                b.Attack(6);
                // lit takes a laser's index on the frame it goes from off to on, which gives the
                // order of the sweep. Laser 5 has to go out and light again to appear twice at the
                // turn.
                var lit = new List<int>();
                var was = new bool[6];
                // Later passes overwrite these times, so after the loop they describe the last
                // burn of laser 1 and the last time warning 0 went out, both on the way back.
                float laser1On = -1f, laser1Off = -1f, warning0Off = -1f;
                bool warning0Was = false;
                for (int f = 0; f < 60 * 8; f++)
                {
                    e.Step();
                    for (int i = 0; i < 6; i++)
                    {
                        bool on = b.obj_LaserSkill6[i]!.activeSelf;
                        if (on && !was[i]) { lit.Add(i); if (i == 1) laser1On = Time.time; }
                        if (!on && was[i] && i == 1) laser1Off = Time.time;
                        was[i] = on;
                    }
                    bool w0 = b.warning_Skill6[0]!.activeSelf;
                    if (!w0 && warning0Was) warning0Off = Time.time;
                    warning0Was = w0;
                }
                Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 5, 4, 3, 2, 1, 0 }, lit);
                // The last laser 1 burns 0.4 s; warning 0 went out halfway through.
                Assert.InRange(laser1Off - laser1On, 0.38f, 0.42f);
                // Laser 1 burns 0.4 s and warning 0 goes out 0.2 s into it, which leaves 0.2 s
                // between the two ends.
                Assert.InRange(laser1Off - warning0Off, 0.18f, 0.22f);
                Assert.All(b.obj_LaserSkill6, l => Assert.False(l!.activeSelf));
                // The follower must be on again once the sweep is over.
                Assert.True(b.smoothFollow!.isSmoothFollow);
            }
        }

        [Fact]
        public void The_six_chain_strike_hits_the_middle_then_the_inner_pair_then_the_outer_pair()
        {
            BossMode_ThayTuMu b = Spawn(out Engine e);
            using (e)
            {
                b.Skill7_Attack6Chain(0f);
                b.listID = new List<int> { 7, 0 };
                b.currentTurnSkill = 1;
                b.Attack(7);
                var blasts = new List<(float t, float x)>();
                // A blast stays in the pool's list for many frames; the set makes it count once,
                // with the time and place of its first frame.
                var seen = new HashSet<Transform>();
                for (int f = 0; f < 60 * 3; f++)
                {
                    e.Step();
                    foreach (Transform t in PoolManager.Pools[Const.EXPLOSION_POOL].Spawned.Where(t => t.name.StartsWith("bm_monk_quake")))
                        if (seen.Add(t)) blasts.Add((Time.time, t.position.x - b.transform.position.x));
                }
                Assert.Equal(5, blasts.Count);
                Assert.InRange(blasts[0].x, -0.01f, 0.01f);
                // The two blasts of a pair come together in no promised order, so their offsets
                // are rounded and sorted before the comparison.
                Assert.Equal(new[] { -1.7f, 1.7f }, blasts.Skip(1).Take(2).Select(x => System.MathF.Round(x.x, 1)).OrderBy(x => x));
                Assert.InRange(blasts[1].t - blasts[0].t, 0.19f, 0.21f);
                Assert.InRange(blasts[3].t - blasts[1].t, 0.19f, 0.21f);
                // The outer pair lies at twice the inner distance, 2 × 1.7 = 3.4, 0.2 s after the
                // inner one.
                Assert.Equal(3.4f, System.MathF.Round(System.MathF.Abs(blasts[4].x), 1));
            }
        }

        [Fact]
        public void Digit_nine_starts_the_rocket_drop_even_when_calm_but_only_behind_the_debug_switch()
        {
            BossMode_ThayTuMu b = Spawn(out Engine e);
            using (e)
            {
                // One step down and one step up, so that a second call with the same key is a new
                // press.
                void Key(KeyCode k)
                {
                    e.Input.SetKey(k, true);
                    e.Step();
                    e.Input.SetKey(k, false);
                    e.Step();
                }
                b.Skill8_Drop6Chain(0f);
                Key(KeyCode.Alpha9);
                Assert.False(b.warning_Skill8!.activeSelf);
                DebugSwitch.On = true;
                Key(KeyCode.Alpha9);
                Assert.True(b.warning_Skill8.activeSelf);
                Assert.True(b.box_IronNails2[0]!.activeSelf);
                Assert.False(b.box_IronNails0[0]!.activeSelf);
            }
        }

        [Fact]
        public void The_devil_monk_turns_angry_plays_every_skill_and_its_death_wins_the_boss_level()
        {
            using Engine e = Tests.Battle.BattleFixture.NewEngine();
            // A set, because the callback sees the same animation on many frames and only the
            // number of different ones matters.
            var anims = new HashSet<string>();
            (BossMode_ThayTuMu boss, Tests.Battle.RecordingMenus menus, LogCapture log) = BossModeLevelTests.Play<BossMode_ThayTuMu>(e, 13, 0.45f, 0f,
                (b, t) => { if (b.animationBoss!.CurrentAnimation is string s) anims.Add(s); }, b => false);
            using (log)
            {
                Assert.True(boss.isActiveAngry);
                Assert.Equal(0.8f, boss.angryStat);
                Assert.True(anims.Count >= 7, "animations seen: " + string.Join(",", anims));
                Assert.Contains("idle_angry", anims);
                Assert.Equal(EnemyState.InPool, boss.State);
                Assert.Equal(new[] { "SelectLevel" }, menus.Loads);
                Assert.True(GameContext.isMissionComplete);
                // Logged errors fail the test unless they contain the tolerated phrase; the
                // failure message prints them all.
                Assert.True(!log.Errors.Any(x => !x.Contains("Tổng số vàng")), string.Join("\n", log.Errors));
            }
        }
    }
}
