/*
 * Checks the pumpkin boss, BossMode_BiNgo, for its flight speeds, the rhythm of its volleys, its
 * laser beams and its defeat in a full level. The first three tests spawn it alone and drive it by
 * flags or by starting a single attack coroutine. The last loads the boss level and forces the
 * fight along by lowering the hit points on a timetable. Attacks run as coroutines, while
 * isFlyDown and isFlyUp move the boss by themselves, so a test that wants a still boss has to
 * clear both.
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
    public class GhostPumpkinTests
    {
        private static BossMode_BiNgo Spawn(out Engine e, out UIBossMode panel) => BossKit.Spawn<BossMode_BiNgo>("bossmode_bingo", out e, out panel, 2);

        /// <summary>
        /// The dive runs at three times speedMove and the climb at speedMove itself. From y = 4,
        /// half a second at 6 units a second leads to 1; the remaining 7 units down to -6 take
        /// about 1.17 s, just inside the next 1.2 s.
        /// </summary>
        [Fact]
        public void With_speed_2_the_dive_covers_6_units_a_second_and_the_climb_2_then_the_mouth_opens_again()
        {
            BossMode_BiNgo b = Spawn(out Engine e, out UIBossMode p);
            using (e)
            {
                Assert.Equal(BossMode_BiNgo.Name, p.txtName!.text);
                Assert.Equal(-6f, b.y, 3);
                b.speedMove = 2f;
                // The follower would drift the pumpkin as well; this measures the pumpkin's own moves.
                b.smoothFollow!.enabled = false;
                b.transform.position = new Vector3(0f, 4f, 0f);
                b.isFlyDown = true;
                e.AdvanceSeconds(0.5f);
                Assert.Equal(1f, b.transform.position.y, 1);
                e.AdvanceSeconds(1.2f);
                Assert.False(b.isFlyDown);
                // The dive ends on the first step at or below -6, so a small overshoot is allowed.
                Assert.True(b.transform.position.y <= -6f && b.transform.position.y > -6.2f);

                // Drops whatever the landing has started, so that the climb is measured alone. One
                // second at 2 units a second leads from about -6 to about -4.
                b.StopAllCoroutines();
                b.isFlyUp = true;
                e.AdvanceSeconds(1f);
                Assert.InRange(b.transform.position.y, -4.15f, -3.85f);
                // In 0.1 s the boss can rise only 0.2, to about 4.5, so the top of the climb must
                // be reached by then and the mouth attack begun.
                b.transform.position = new Vector3(0f, 4.3f, 0f);
                e.AdvanceSeconds(0.1f);
                Assert.False(b.isFlyUp);
                Assert.Equal("attackmouth", b.anim!.CurrentStateName);
            }
        }

        [Fact]
        public void Four_tomahawks_fire_four_volleys_of_three_03_seconds_apart_then_pause_four_seconds_before_the_hands()
        {
            BossMode_BiNgo b = Spawn(out Engine e, out _);
            using (e)
            {
                // Lower in the field, so the first volleys, which climb before they turn, are all still in it when the
                // last one is counted.
                b.transform.position = new Vector3(0f, 1f, 0f);
                b.Skill1_Tomahawk(0f, 4, 2, 5f);
                b.Skill2_StatAttackHand(0f, 1, 6f);
                b.StartCoroutine(b.AttackTomahawk());
                var at = new List<float>();
                int seen = 0;
                float handAt = -1f;
                for (int f = 0; f < 60 * 9; f++)
                {
                    e.Step();
                    int n = BossKit.Live("bm_pumpkin_tomahawk");
                    if (n > seen)
                    {
                        // A volley shows as a rise in the live count. The rise is exactly three
                        // only while no earlier tomahawk has left play, which is why the boss was
                        // placed lower.
                        Assert.Equal(seen + 3, n);
                        at.Add(Time.time);
                    }
                    seen = n;
                    if (handAt < 0f && BossKit.Live("bm_pumpkin_hand_bullet") > 0) handAt = Time.time;
                }
                Assert.Equal(4, at.Count);
                for (int i = 1; i < 4; i++) Assert.InRange(at[i] - at[i - 1], 0.28f, 0.32f);
                // After the last volley: 0.3 s, the 4 s pause, then the hands: 0.8 s + 0.8 s to the first throw.
                Assert.InRange(handAt - at[3], 0.3f + 4f + 1.6f - 0.05f, 0.3f + 4f + 1.6f + 0.05f);
            }
        }

        [Fact]
        public void Calm_the_cycle_never_shows_the_barrage_and_the_laser_has_one_beam_angry_during_the_hands_three()
        {
            BossMode_BiNgo b = Spawn(out Engine e, out _);
            using (e)
            {
                b.Skill0_AttackMouth(0f, 10, 4f, 3);
                b.Skill2_StatAttackHand(0f, 1, 6f);
                b.Skill3_AttackLaze(0f, 1f);
                // This runs the ordinary calm cycle, in which the barrage is checked on each frame
                // and the side beams 1 and 2 must stay dark throughout.
                b.StartAttack();
                bool beam1 = false, beam0 = false;
                for (int f = 0; f < 60 * 14; f++)
                {
                    e.Step();
                    Assert.Equal(0, BossKit.Live("bm_pumpkin_tomahawk"));
                    beam0 |= b.objAttackLaser[0]!.activeSelf;
                    beam1 |= b.objAttackLaser[1]!.activeSelf || b.objAttackLaser[2]!.activeSelf;
                }
                Assert.True(beam0);
                Assert.False(beam1);

                b.StopAllCoroutines();
                // Stopping the coroutines does not stop a dive or climb in progress; the flags
                // have to go too before the hand attack starts from rest.
                b.isFlyDown = b.isFlyUp = false;
                b.StartCoroutine(b.AttackHand());
                // One second is before the first throw at 1.6 s, so the boss turns angry in the
                // middle of the hand attack.
                e.AdvanceSeconds(1f);
                b.ActiveStatusAngry();
                Assert.True(b.effectFire!.activeSelf);
                int three = 0;
                for (int f = 0; f < 60 * 14 && three == 0; f++)
                {
                    e.Step();
                    // The loop ends on the first frame with all the beams lit, so three can be 0
                    // or 1 and serves as a found mark.
                    if (b.objAttackLaser.All(x => x!.activeSelf)) three++;
                }
                Assert.Equal(1, three);
            }
        }

        [Fact]
        public void The_pumpkin_lets_out_its_raiders_turns_angry_and_its_death_wins_the_boss_level()
        {
            using Engine e = BattleFixture.NewEngine();
            using LogCapture log = Log.Capture();
            var menus = new RecordingMenus();
            // The services and the owned plane are set before the scene loads, so the level starts
            // with them in place. The recording menus also end the loop below, when the first
            // scene load is recorded.
            BattleServices.Menus = menus;
            BattleServices.Online = menus;
            BattleFlowServices.LevelLog = new BattleFlowServices.RecordingLevelLog();
            CacheGame.SetOwnedPlane(0);
            BossModeLevelScene.Register(e);
            e.Scenes.Load(BossModeLevelScene.SceneName(3));
            PlaneIngameManager.current!.gameObject.AddComponent<BattleTestFinger>();
            BossMode_BiNgo? b = null;
            float seen = -1f;
            bool dived = false, raiders = false, barrage = false;
            for (int frame = 0; frame < 60 * 150 && menus.Loads.Count == 0; frame++)
            {
                PlaneIngameManager.current?.SetPlayerImortal();
                e.Step();
                if (b is null)
                {
                    b = Object.FindObjectOfType<BossMode_BiNgo>();
                    // A boss that is not yet Started is let go and looked for again, so the clock
                    // in seen begins when the fight does.
                    if (b is not null && b.State != EnemyState.Started) b = null;
                    if (b is not null) seen = Time.time;
                    continue;
                }
                if (b.State != EnemyState.Started) continue;
                dived |= b.isFlyDown;
                raiders |= LevelManager.AliveEnemy.Any(x => x != b && x.name.StartsWith("gen_raider01"));
                barrage |= BossKit.Live("bm_pumpkin_tomahawk") > 0;
                float t = Time.time - seen;
                // Hit points are only ever lowered: to 70 percent after 10 s, to 45 percent after
                // 25 s and to 0 after 70 s. The gaps leave time for the dive, the raiders and the
                // angry barrage to be seen.
                if (t > 10f && b.CurrentHP > b.startHP * 0.7f) b.CurrentHP = (int)(b.startHP * 0.7f);
                if (t > 25f && b.CurrentHP > b.startHP * 0.45f) b.CurrentHP = (int)(b.startHP * 0.45f);
                if (t > 70f) b.CurrentHP = 0;
            }
            Assert.NotNull(b);
            Assert.True(dived);
            Assert.True(raiders);
            Assert.True(b!.isActiveAngry);
            Assert.True(barrage);
            Assert.Equal(EnemyState.InPool, b.State);
            Assert.Equal(new[] { "SelectLevel" }, menus.Loads);
            Assert.True(GameContext.isMissionComplete);
            Assert.True(!log.Errors.Any(x => !x.Contains("Tổng số vàng")), string.Join("\n", log.Errors));
        }
    }
}
