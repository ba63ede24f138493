/*
 * Drives the BossMode_ChimVang boss headlessly and checks its entry, speeds, skill order, angry
 * state and death. The single-skill tests get a boss and an engine from Spawn, call a skill setup
 * method, then start the skill through Attack and move time on with Step or AdvanceSeconds. They
 * write listID and currentTurnSkill first, because the boss carries its place in the round in
 * those two fields. The engine is disposed by a using in each test, so the boss must not be
 * touched after that block. The last test plays a whole boss level instead and checks how it ends.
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
    public class SunBirdTests
    {
        /// <summary>
        /// The caller owns the engine handed out and has to dispose it; the panel is dropped
        /// because the angry test reaches it through UIBossMode.inst.
        /// </summary>
        private static BossMode_ChimVang Spawn(out Engine e) => BossKit.Spawn<BossMode_ChimVang>("bossmode_chimvang", out e, out _, 2);

        /// <summary>
        /// A start at four, or above it at nine, counts as arrived on the first frame, while a
        /// start at zero needs 161 frames.
        /// </summary>
        [Theory]
        [InlineData(0f, 161)]
        [InlineData(4f, 1)]
        [InlineData(9f, 1)]
        public void The_entry_glide_covers_a_hundredth_of_the_way_a_frame_and_arrives_at_y_four(float fromY, int frames)
        {
            BossMode_ChimVang b = Spawn(out Engine e);
            using (e)
            {
                b.transform.position = new Vector3(2f, fromY, 0f);
                Assert.False(b.polyBox!.enabled);
                Assert.True(b.shield!.activeSelf);
                int n = 0;
                // The cap of 1000 frames stops a glide that never arrives from hanging the run; n
                // would then be 1000 and fail the frame count below.
                while (!b.isMoveStart && n < 1000)
                {
                    e.Step();
                    n++;
                }
                Assert.Equal(frames, n);
                Assert.True(b.polyBox.enabled);
                Assert.False(b.shield.activeSelf);
                Assert.True(b.smoothFollow!.enabled);
                Vector3 p = b.transform.position;
                e.Step();
                // Arrived, it glides no more (the follower waits out its lead-in).
                Assert.Equal(p, b.transform.position);
            }
        }

        /// <summary>
        /// The low bound is half the set speed with the fraction dropped: 6 gives 3, and 5 gives 2
        /// rather than 2.5.
        /// </summary>
        [Theory]
        [InlineData(6f, 3f)]
        [InlineData(5f, 2f)]
        public void Phoenix_speeds_lie_between_the_whole_half_and_the_set_speed(float speed, float low)
        {
            BossMode_ChimVang b = Spawn(out Engine e);
            using (e)
            {
                b.Skill3_ShotPhoenix(0f, 6, speed, 2f);
                // Enough draws that both ends of the range should turn up: for 3 to 6, evenly
                // spread values miss the top 0.2 about 93 times in 100 per draw, which over 400
                // draws is next to impossible.
                var seen = Enumerable.Range(0, 400).Select(_ => b.PhoenixSpeed()).ToList();
                Assert.All(seen, s => Assert.InRange(s, low, speed));
                Assert.True(seen.Min() < low + 0.2f && seen.Max() > speed - 0.2f);

                b.listID = new List<int> { 3, 0 };
                // One means that entry 0 of listID is already taken, which matches the skill
                // passed to Attack by hand.
                b.currentTurnSkill = 1;
                b.Attack(3);
                // Count launches: a pooled phoenix may fly again once it has left.
                var live = new HashSet<NewBoss_BulletHomming>();
                int launched = 0;
                for (int f = 0; f < 80; f++)
                {
                    e.Step();
                    var now = new HashSet<NewBoss_BulletHomming>(Object.FindObjectsOfType<NewBoss_BulletHomming>().Where(h => h.gameObject.activeInHierarchy));
                    // A phoenix is a launch when it is active now but was not on the frame before,
                    // so live is replaced each frame rather than added to. Adding to it would hide
                    // a second flight of the same pooled object.
                    foreach (NewBoss_BulletHomming h in now)
                        if (!live.Contains(h))
                        {
                            launched++;
                            Assert.InRange(h.speedMove, low, speed);
                        }
                    live = now;
                }
                Assert.Equal(6, launched);
            }
        }

        [Fact]
        public void Rounds_are_permutations_of_the_seven_skills_that_never_repeat_across_the_seam_and_the_bird_never_turns()
        {
            BossMode_ChimVang b = Spawn(out Engine e);
            using (e)
            {
                // Minus one is no skill id, so the first round has no seam to break.
                int last = -1;
                for (int r = 0; r < 20; r++)
                {
                    // Clears running coroutines before each shuffle, so that an earlier skill
                    // cannot move the round on while the list is being checked.
                    b.StopAllCoroutines();
                    b.currentTurnSkill = 0;
                    b.RandomListID();
                    Assert.Equal(Enumerable.Range(0, 7), b.listID.OrderBy(x => x));
                    Assert.NotEqual(last, b.listID[0]);
                    // The last id is kept for the next pass, where it is compared with the first
                    // id of the new round; a repeat there would play one skill twice running.
                    last = b.listID[^1];
                }
                b.StopAllCoroutines();
                GameObject ship = GameObject.Find("Ship")!;
                // The ship stands well off to the side and FindTarget must find it, so an angle of
                // zero after a second shows a bird that has a target and still does not turn.
                ship.transform.position = new Vector3(4f, -6f, 0f);
                b.FindTarget();
                Assert.NotNull(b.player);
                e.AdvanceSeconds(1f);
                Assert.Equal(0f, b.transform.eulerAngles.z, 3);
            }
        }

        [Fact]
        public void Angry_strength_speeds_the_skeleton_only_and_the_angry_phase_turns_the_screen_red()
        {
            BossMode_ChimVang b = Spawn(out Engine e);
            using (e)
            {
                b.ChangeStatAngry(0.5f);
                // The strength is added to the normal rate: 1 + 0.5 = 1.5.
                Assert.Equal(1.5f, b.animationBoss!.timeScale);
                b.listID = new List<int> { 1, 0 };
                b.currentTurnSkill = 1;
                b.Attack(1);
                // Feathers: 0.3 s, then 2 s, whatever the strength.
                e.AdvanceSeconds(2.25f);
                // The skill lasts 0.3 + 2 = 2.3 s, so the counter is still 1 at 2.25 s and 2 at
                // 2.35 s. Were the waits sped up by 1.5 as well, it would have moved on after
                // about 1.53 s.
                Assert.Equal(1, b.currentTurnSkill);
                e.AdvanceSeconds(0.1f);
                Assert.Equal(2, b.currentTurnSkill);
                b.ActiveStatusAngry();
                Assert.True(UIBossMode.inst!.redScreen!.activeSelf);
            }
        }

        [Fact]
        public void Fake_death_during_the_blink_lets_it_end_with_the_hit_area_back_then_the_death_animation_kills()
        {
            BossMode_ChimVang b = Spawn(out Engine e);
            using (e)
            {
                // Puts the boss in its arrived state by hand, which skips the glide; the hit area
                // has to be on for the blink to have something to switch off.
                b.isMoveStart = true;
                b.polyBox!.enabled = true;
                b.Skill6_Blink(0f);
                b.listID = new List<int> { 6, 0 };
                b.currentTurnSkill = 1;
                b.Attack(6);
                e.AdvanceSeconds(0.3f);
                Assert.False(b.polyBox.enabled);
                b.FakeDie();
                e.AdvanceSeconds(1.75f);
                Assert.True(b.polyBox.enabled);
                Assert.Equal("die", b.animationBoss!.CurrentAnimation);
                // At 2.05 s the death animation is running but the boss still counts as started;
                // it leaves that state by 4.55 s.
                Assert.Equal(EnemyState.Started, b.State);
                e.AdvanceSeconds(2.5f);
                Assert.NotEqual(EnemyState.Started, b.State);
            }
        }

        [Fact]
        public void Son_of_the_sun_rises_fights_and_its_delayed_death_wins_the_boss_level()
        {
            using Engine e = Tests.Battle.BattleFixture.NewEngine();
            var anims = new HashSet<string>();
            float arrivedAt = -1f;
            (BossMode_ChimVang boss, Tests.Battle.RecordingMenus menus, LogCapture log) = BossModeLevelTests.Play<BossMode_ChimVang>(e, 6, 0.45f, 0.02f, (b, t) =>
            {
                if (b.animationBoss!.CurrentAnimation is string s) anims.Add(s);
                // Keeps the first time the boss has arrived; the negative start value marks it as
                // not yet seen.
                if (b.isMoveStart && arrivedAt < 0f) arrivedAt = t;
            });
            using (log)
            {
                Assert.InRange(arrivedAt, 3f, 6f);
                Assert.True(boss.isActiveAngry);
                Assert.True(boss.isDie);
                Assert.Contains("die", anims);
                Assert.True(anims.Count >= 6, "animations seen: " + string.Join(",", anims));
                Assert.Equal(EnemyState.InPool, boss.State);
                Assert.Equal(new[] { "SelectLevel" }, menus.Loads);
                Assert.True(GameContext.isMissionComplete);
                // Errors holding this text are tolerated; any other one fails the test and is
                // printed.
                Assert.True(!log.Errors.Any(x => !x.Contains("Tổng số vàng")), string.Join("\n", log.Errors));
            }
        }
    }
}
