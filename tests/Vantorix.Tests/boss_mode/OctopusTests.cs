/*
 * Tests the octopus boss's skill rounds, its waits and its angry state, then plays a whole boss
 * level in which a storm boss comes before the octopus. The octopus tests spawn the boss alone and
 * follow it through listID, the ids of the current round, and currentTurnSkill, how many of them
 * have been started. The level test loads the real scene and steps it frame by frame, lowering
 * each boss's health at set times so that the fight moves on. It gathers what it sees in local
 * flags during the loop and asserts after the loop has ended.
 */
using System.Collections.Generic;
using System.Linq;
using Vantorix.Battle;
using Vantorix.BossMode;
using Vantorix.Framework;
using Vantorix.Scenes;
using Vantorix.State;
using Vantorix.Tests.Battle;
using Xunit;
using Vantorix.Demos;

namespace Vantorix.Tests.BossMode
{
    public class OctopusTests
    {
        private static BossMode_BachTuoc Spawn(out Engine e) => BossKit.Spawn<BossMode_BachTuoc>("bossmode_bachtuoc", out e, out _, 2);

        [Fact]
        public void With_delays_of_one_second_a_round_of_six_distinct_skills_takes_six_seconds()
        {
            BossMode_BachTuoc b = Spawn(out Engine e);
            using (e)
            {
                // The first argument is the wait before the next skill. One second for all six
                // makes a round last 6 s whatever its order.
                foreach (var setter in new System.Action[] { () => b.Skill0_ShotPaint(1f, 0, 0f), () => b.Skill1_ThrowBullet(1f, 0, 0f), () => b.Skill2_Laser(1f, 0, 0f),
                                                             () => b.Skill3_Bubble(1f, 0f), () => b.Skill4_Smoke(1f, 0, 0f), () => b.Skill5_Homming(1f, 0f) })
                    setter();
                var roundsAt = new List<float>();
                var rounds = new List<int[]>();
                b.StartAttack();
                // The opening round is recorded by hand, since the loop below notices a round only
                // when the counter wraps.
                roundsAt.Add(Time.time);
                rounds.Add(b.listID.ToArray());
                // At 60 steps a second this runs for 19 s, which covers round starts at 0, 6, 12
                // and 18 s: the four expected below.
                for (int f = 0; f < 60 * 19; f++)
                {
                    int before = b.currentTurnSkill;
                    e.Step();
                    // The counter going from 6 to 1 within one step means that a new round was
                    // drawn and its first skill started, so listID already holds the new order.
                    if (b.currentTurnSkill == 1 && before == 6)
                    {
                        roundsAt.Add(Time.time);
                        rounds.Add(b.listID.ToArray());
                    }
                }
                Assert.Equal(4, roundsAt.Count);
                // The margin of 0.02 s allows a round to be off by one frame, about 0.017 s.
                for (int i = 1; i < roundsAt.Count; i++) Assert.InRange(roundsAt[i] - roundsAt[i - 1], 5.98f, 6.02f);
                foreach (int[] r in rounds) Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, r.OrderBy(x => x));
                for (int i = 1; i < rounds.Count; i++) Assert.NotEqual(rounds[i - 1][^1], rounds[i][0]);
            }
        }

        [Fact]
        public void The_setters_feed_only_the_waits()
        {
            BossMode_BachTuoc b = Spawn(out Engine e);
            using (e)
            {
                b.Skill0_ShotPaint(0.5f, 20, 9f);
                b.Skill1_ThrowBullet(3f, 20, 9f);
                // A fixed round with the counter at 1 looks as if skill 0 had just been taken from
                // it, so the next pick is listID[1], which is skill 1.
                b.listID = new List<int> { 0, 1, 2, 3, 4, 5 };
                b.currentTurnSkill = 1;
                b.Attack(0);
                // Skill 0 waits 0.5 s, and the checks at 0.45 and 0.55 s lie on either side of it.
                e.AdvanceSeconds(0.45f);
                Assert.Equal(1, b.currentTurnSkill);
                e.AdvanceSeconds(0.1f);
                Assert.Equal(2, b.currentTurnSkill); // skill 1 started, waiting 3 s
                // Skill 1 starts at about 0.5 s and waits 3 s, so the next start is due near 3.5
                // s; this check falls at 3.4 s.
                e.AdvanceSeconds(2.85f);
                Assert.Equal(2, b.currentTurnSkill);
                e.AdvanceSeconds(0.1f);
                Assert.Equal(3, b.currentTurnSkill);
            }
        }

        [Fact]
        public void Angry_the_skill_in_progress_ends_and_no_further_skill_starts_but_it_still_faces_and_dies()
        {
            BossMode_BachTuoc b = Spawn(out Engine e);
            using (e)
            {
                // With smoothFollow off, it plays no part in the facing angle checked below.
                b.smoothFollow!.enabled = false;
                b.FindRandomTarget();
                Assert.NotNull(b.player);
                b.StartAttack();
                e.AdvanceSeconds(2.5f);
                int at = b.currentTurnSkill;
                b.ActiveStatusAngry();
                e.AdvanceSeconds(8f);
                // Eight seconds later the counter has not moved, so no other skill was taken from
                // the round after the boss turned angry.
                Assert.Equal(at, b.currentTurnSkill);
                Assert.False(b.isUpgrade);

                // The target moves to the right: the boss turns toward it.
                b.player!.position = new Vector3(4f, 4f, 0f);
                e.AdvanceSeconds(4f);
                // A turn of 90 degrees about z points the local down direction to the right, so
                // the boss aims with its lower side.
                Assert.InRange(b.transform.eulerAngles.z, 88f, 92f);

                b.CurrentHP = 0;
                Assert.Equal(EnemyState.InPool, b.State);
            }
        }
    }

    public class StormLevelTests
    {
        [Fact]
        public void Boss_level_four_plays_the_storm_then_the_octopus_and_the_octopus_death_wins()
        {
            using Engine e = BattleFixture.NewEngine();
            // Capturing starts before the scene loads, so errors logged during loading are checked
            // at the end too.
            LogCapture log = Log.Capture();
            var menus = new RecordingMenus();
            BattleServices.Menus = menus;
            BattleServices.Online = menus;
            BattleFlowServices.LevelLog = new BattleFlowServices.RecordingLevelLog();
            CacheGame.SetOwnedPlane(0);
            BossModeLevelScene.Register(e);
            e.Scenes.Load(BossModeLevelScene.SceneName(4));
            PlaneIngameManager.current!.gameObject.AddComponent<BattleTestFinger>();

            BossMode_Noel2? storm = null;
            BossMode_BachTuoc? octopus = null;
            float stormAt = -1f, octopusAt = -1f;
            var attacks = new HashSet<int>();
            bool octopusDuringStorm = false, winBeforeOctopus = false, fullBar = false;
            // The loop ends at the first scene load the menus record, or after 240 simulated
            // seconds, so a stuck level fails the asserts instead of hanging.
            for (int frame = 0; frame < 60 * 240 && menus.Loads.Count == 0; frame++)
            {
                // Renewed before each step so that the player outlives the fight; otherwise a
                // defeat could end the level early.
                PlaneIngameManager.current?.SetPlayerImortal();
                e.Step();
                if (storm is null && Object.FindObjectOfType<BossMode_Noel2>() is { State: EnemyState.Started } s) { storm = s; stormAt = Time.time; }
                if (octopus is null && Object.FindObjectOfType<BossMode_BachTuoc>() is { State: EnemyState.Started } o)
                {
                    octopus = o;
                    octopusAt = Time.time;
                    // Taken in the step where the octopus is first seen, since the storm's state
                    // and the bar can change later.
                    octopusDuringStorm = storm is null || storm.State == EnemyState.Started;
                    winBeforeOctopus = GameContext.isMissionComplete;
                    fullBar = UIBossMode.inst!.Segment(0)!.fillAmount == 1f && UIBossMode.inst.Segment(1)!.fillAmount == 1f;
                }
                if (storm is not null && storm.State == EnemyState.Started && octopus is null)
                {
                    // Sampled once a frame, so an attack id is seen only if it is still current
                    // when a step ends.
                    attacks.Add(storm.currentAttack);
                    float t = Time.time - stormAt;
                    // After 20 s the storm falls to two fifths of its start health, for example
                    // 400 of 1000. That is below the half mark, so the condition does not hold
                    // again.
                    if (t > 20f && storm.CurrentHP > storm.startHP / 2) storm.CurrentHP = storm.startHP * 2 / 5;
                    if (t > 45f) storm.CurrentHP = 0;
                }
                if (octopus is not null && octopus.State == EnemyState.Started)
                {
                    float t = Time.time - octopusAt;
                    // A quarter of the health is meant to turn the octopus angry; the assignment
                    // repeats each frame until isActiveAngry is set.
                    if (t > 10f && !octopus.isActiveAngry) octopus.CurrentHP = octopus.startHP / 4;
                    if (t > 15f) octopus.CurrentHP = 0;
                }
            }
            using (log)
            {
                Assert.NotNull(storm);
                Assert.NotNull(octopus);
                // A superset is enough, because currentAttack may also have held other values
                // while it was sampled.
                Assert.True(attacks.IsSupersetOf(new[] { 0, 1, 2, 3, 4, 5 }), "attacks seen: " + string.Join(",", attacks));
                Assert.False(octopusDuringStorm);
                Assert.False(winBeforeOctopus);
                Assert.True(fullBar, "the octopus must start on a full bar after the storm drained it");
                Assert.True(octopus!.isActiveAngry);
                Assert.Equal(EnemyState.InPool, octopus.State);
                // Exactly one load is expected, so neither the storm's death nor the octopus's may
                // ask for a second one.
                Assert.Equal(new[] { "SelectLevel" }, menus.Loads);
                Assert.True(GameContext.isMissionComplete);
                Assert.True(CacheGame.GetMaxLevelBoss() >= 5);
                // Errors containing this total-gold text are tolerated; any other logged error
                // fails the test and is printed.
                Assert.True(!log.Errors.Any(x => !x.Contains("Tổng số vàng")), string.Join("\n", log.Errors));
            }
        }
    }
}
